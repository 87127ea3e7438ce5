namespace ZarnClient;

/// <summary>
/// Between the finish and the podium: the race-end stage fetches the race history, then the post-race state follows.
/// The cars are no longer played back: the race state's exit left them on their newest states, the final standings.
/// </summary>
public sealed class MultiplayerRaceEndState : MultiplayerSessionState
{
    public const string STOPPED_TITLE = "ZQK_Frontend_11066002";
    public const string STOPPED_TEXT = "ZQK_Frontend_11066003";
    public const string STOPPED_REFUNDED_TEXT = "ZQK_Frontend_11066004";
    public const string STOPPED_SCORED_TEXT = "ZQK_Frontend_11066005";
    public const string STOPPED_REFUND_LATER_TEXT = "ZQK_Frontend_11066008";

    /// <summary>"Race over": the title when the race the client lost reached its flag after all.</summary>
    public const string FINISHED_TITLE = MultiplayerReconnect.MISSED_RACE_TITLE;

    private bool mStoppedBeforeFinish;

    public override EGameState type => EGameState.MultiplayerRaceEndState;

    /// <summary>Whether the race was stopped by the server before its flag: it has no result and no podium.</summary>
    public bool stoppedBeforeFinish => mStoppedBeforeFinish;

    /// <summary>The race is gone from the server before its flag (its process ended without results).</summary>
    public void MarkStoppedBeforeFinish() => mStoppedBeforeFinish = true;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        if (mStoppedBeforeFinish)
        {
            TellRaceStopped();
            return;
        }
        MultiplayerRaceStates.managers?.raceEndManager.SetState(MultiplayerRaceEndManager.RaceEndState.Running);
        StartConnectionCheck();
    }

    // No history comes for a stopped race. The backend says what became of it: its fee waits to be given back (the
    // player is told so, and the refund is offered at home), or it has a result, which only a race that reached its
    // flag gives (so it was not stopped: it finished without this client, whose results are fetched at home), or it
    // still waits for the race's end (its race server went without a word: the fee comes back once
    // the server is up again, and home watches for it), or neither. An answer that does not come in time tells the
    // player only that the race stopped.
    private void TellRaceStopped()
    {
        BackendUtils.dialogs?.HideBusyDialog();
        mStoppedOutcome = StoppedOutcome.Unknown;
        mStoppedAsked = 0f;
        mStoppedTold = false;
        if (raceStoppedCheck != null)
        {
            raceStoppedCheck(TellStoppedOutcome);
            return;
        }
        BackendUtils.ExecuteCloudScript<ZarnClient.BackendInterfaces.RequestBase>(RaceQueueManager.Championship_HasRaceFeesToRefund, null, result =>
        {
            if (BackendUtils.TryDeserializeCloudScriptResult(result, out bool hasFees) && hasFees)
                TellStoppedOutcome(StoppedOutcome.Refunded);
            else
                AskWhetherScored();
        }, _ => TellStoppedOutcome(StoppedOutcome.Unknown));
    }

    private void AskWhetherScored() =>
        BackendUtils.ExecuteCloudScript(PostRaceRewards.GET_RESULT_STATE, result =>
        {
            PlayerLoginData.RaceResultState? state = BackendUtils.TryDeserializeCloudScriptResult(result, out PostRaceResultState? reply) ? reply?.State : null;
            TellStoppedOutcome(state switch
            {
                PlayerLoginData.RaceResultState.HasResult => StoppedOutcome.Scored,
                PlayerLoginData.RaceResultState.Waiting => StoppedOutcome.RefundLater,
                _ => StoppedOutcome.Unknown,
            });
        }, _ => TellStoppedOutcome(StoppedOutcome.Unknown));

    /// <summary>What the backend made of a stopped race, as the player is told it.</summary>
    public enum StoppedOutcome
    {
        Unknown = 0,
        Refunded = 1,
        Scored = 2,
        RefundLater = 3,
    }

    /// <summary>In place of the backend's answers about a stopped race, for tests.</summary>
    public static Action<Action<StoppedOutcome>>? raceStoppedCheck;

    /// <summary>How long the stopped race's message waits for the backend's answer.</summary>
    public const float STOPPED_ANSWER_WAIT_SECONDS = 2.5f;

    private StoppedOutcome mStoppedOutcome;
    private float mStoppedAsked = -1f;
    private bool mStoppedTold;

    public static string StoppedTitle(StoppedOutcome inOutcome) => inOutcome == StoppedOutcome.Scored ? FINISHED_TITLE : STOPPED_TITLE;

    public static string StoppedText(StoppedOutcome inOutcome) => inOutcome switch
    {
        StoppedOutcome.Refunded => STOPPED_REFUNDED_TEXT,
        StoppedOutcome.Scored => STOPPED_SCORED_TEXT,
        StoppedOutcome.RefundLater => STOPPED_REFUND_LATER_TEXT,
        _ => STOPPED_TEXT,
    };

    private void TellStoppedOutcome(StoppedOutcome inOutcome)
    {
        if (mStoppedTold || Game.instance?.stateManager?.currentState != this)
            return;
        mStoppedTold = true;
        mStoppedOutcome = inOutcome;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>() is { } dialog)
            dialog.Show(StoppedTitle(inOutcome), StoppedText(inOutcome), LeaveStoppedRace);
        else
            LeaveStoppedRace();
    }

    private void LeaveStoppedRace()
    {
        if (Game.instance?.stateManager?.currentState != this)
            return;
        if (mStoppedOutcome == StoppedOutcome.Scored)
        {
            // The results are fetched once the frontend stands; their pop-up opens them there.
            MultiplayerRaceStates.GoToFrontendForTheResults(false);
            return;
        }
        if (mStoppedOutcome == StoppedOutcome.RefundLater)
            Game.instance?.raceQueueManager?.WatchForStoppedRaceRefund();
        MultiplayerRaceStates.RefundAndGoToFrontend(inStoppedRace: true);
    }

    public override void Update()
    {
        base.Update();
        if (!mStoppedBeforeFinish || mStoppedTold || mStoppedAsked < 0f)
            return;
        mStoppedAsked += ClientEngine.current?.Time.FrameTime ?? 0f;
        if (mStoppedAsked >= STOPPED_ANSWER_WAIT_SECONDS)
            TellStoppedOutcome(StoppedOutcome.Unknown);
    }

    public override void ProcessMessage(MultiplayerStageMSG inMessage)
    {
        base.ProcessMessage(inMessage);
        if (!mStoppedBeforeFinish && inMessage is MultiplayerStateMSG_RaceEnd_OnStatusChange { status: MultiplayerRaceEndManager.RaceEndStatus.InPostRace })
            MultiplayerRaceStates.ChangeState(EGameState.MultiplayerPostRaceState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        mStoppedBeforeFinish = false;
        mStoppedAsked = -1f;
        MultiplayerRaceStates.managers?.raceEndManager.SetState(MultiplayerRaceEndManager.RaceEndState.Idle);
        MultiplayerClient.instance?.platform.showConnectionStatus(false);
        StopConnectionCheck();
    }
}
