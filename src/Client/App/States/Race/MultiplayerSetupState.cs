namespace ZarnClient;

/// <summary>
/// The setup state: the setup stage collects the qualifying results and the initial states while the player picks
/// the starting tyres; at the setup end (or at once when the data is complete after it) the session is prepared
/// and the race goes on to the grid.
/// </summary>
public sealed class MultiplayerSetupState : GameState
{
    public const string QUALIFYINGEFFECT_KEYWORD = "QUALIFYINGEFFECT";
    public const string CIRCUIT_OVERVIEW_SCREEN = "CircuitOverviewScreen";
    public const string QUALIFYING_SCREEN = "QualifyingScreen";
    public const string TYRE_SELECT_SCREEN = "TyreSelectScreen";

    private bool mIsReady;
    private bool mChoicesSent;

    /// <summary>The qualifying display's markers, made on entry and gone on exit.</summary>
    public readonly QualifyingMarkers qualifyingMarkers = new();

    public override EGameState type => EGameState.MultiplayerSetupState;

    public override EGameStateGroup group => EGameStateGroup.Simulation;

    public bool isReady => mIsReady;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mIsReady = false;
        mChoicesSent = false;
        MultiplayerRaceStates.managers?.setupManager.SetState(MPManagerSetupState.SetupRace);
        // The qualifying look of an earlier race is not carried into this one's set-up.
        ClientEngine.current?.Graphics.Globals.DisableKeyword(QUALIFYINGEFFECT_KEYWORD);
        StartConnectionCheck();
        qualifyingMarkers.Create();
    }

    public override void Update()
    {
        base.Update();
        qualifyingMarkers.OnUpdate(ClientEngine.current?.Time.FrameTime ?? 0f);
        MultiplayerTimeSync? sync = MultiplayerRaceStates.sync;
        if (MultiplayerRaceStates.isChangingState || sync == null || !sync.IsStageComplete(MultiplayerTimeSyncStage.SetupEnd))
            return;
        // The server's data may be complete long before the setup end: choices the player never confirmed still
        // go out, as the tyre screen shows them, before the race moves on to the grid.
        if (!mChoicesSent)
            OnContinueButton();
        if (mIsReady)
            PrepareAndGoToGrid();
    }

    /// <summary>Sends the tyre choices (the top bar's continue button, or the setup end).</summary>
    public override void OnContinueButton()
    {
        base.OnContinueButton();
        TyreSelectScreen.SubmitLoadedChoices();
        MultiplayerRaceStates.managers?.setupManager.SetState(MPManagerSetupState.SetupSend);
        mChoicesSent = true;
    }

    public override void ProcessMessage(MultiplayerStageMSG inMessage)
    {
        base.ProcessMessage(inMessage);
        if (inMessage is not MultiplayerStateMSG_Setup_OnStatusChange change)
            return;
        MultiplayerTimeSync? sync = MultiplayerRaceStates.sync;
        switch (change.status)
        {
            // The race finished before this client got to it: there is nothing to join, and its result waits.
            case MPManagerSetupStatus.RaceEnded:
                MultiplayerRaceStates.GoToFrontendForTheResults(true);
                break;
            case MPManagerSetupStatus.NoRaceFound:
            case MPManagerSetupStatus.Setup_Error:
            case MPManagerSetupStatus.Timeout:
                MultiplayerRaceStates.RefundAndGoToFrontend();
                break;
            case MPManagerSetupStatus.InRace:
                mIsReady = true;
                if (sync != null && (sync.ShouldSkipStage(MultiplayerTimeSyncStage.QualifyingEnd) || sync.IsStageComplete(MultiplayerTimeSyncStage.SetupEnd)))
                {
                    if (!mChoicesSent)
                        OnContinueButton();
                    PrepareAndGoToGrid();
                }
                break;
            case MPManagerSetupStatus.WaitingOthersSetup:
                if (sync != null && !sync.IsStageComplete(MultiplayerTimeSyncStage.SetupEnd) && MultiplayerRaceStates.ScreenIfLoaded(QUALIFYING_SCREEN) is { } screen)
                    UIManager.instance?.ChangeScreen(screen, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
                break;
        }
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        MultiplayerRaceStates.FirstScreen(CIRCUIT_OVERVIEW_SCREEN, out screenName, out screenTransition, out transitionDuration);
        if (MultiplayerRaceStates.sync?.ShouldSkipStage(MultiplayerTimeSyncStage.SetupEnd) == true)
            screenName = null;
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        StopConnectionCheck();
        qualifyingMarkers.Destroy();
    }

    private static void PrepareAndGoToGrid()
    {
        MultiplayerClient.instance?.game.PrepareSession();
        MultiplayerRaceStates.ChangeState(EGameState.MultiplayerPostQualifyingState, GameStateManager.StateChangeType.ChangeInstantly);
    }
}
