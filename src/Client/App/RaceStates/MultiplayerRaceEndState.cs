namespace ZarnClient;

/// <summary>
/// Between the finish and the podium: the race-end stage fetches the race history, then the post-race state follows.
/// The cars are no longer played back: the race state's exit left them on their newest states, the final standings.
/// </summary>
public sealed class MultiplayerRaceEndState : MultiplayerSessionState
{
    public const string STOPPED_TITLE = "ZQK_Frontend_11066002";
    public const string STOPPED_TEXT = "ZQK_Frontend_11066003";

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

    // No history and no result come for a stopped race: the player is told, and back at the frontend the backend
    // is asked whether a fee waits (a race stopped before its lights went out spent none).
    private void TellRaceStopped()
    {
        if (UIManager.instance?.dialogBoxManager?.GetDialog<MessageDialogBox>() is { } dialog)
            dialog.Show(STOPPED_TITLE, STOPPED_TEXT, LeaveStoppedRace);
        else
            LeaveStoppedRace();
    }

    private void LeaveStoppedRace()
    {
        if (Game.instance?.stateManager?.currentState == this)
            MultiplayerRaceStates.RefundAndGoToFrontend();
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
        MultiplayerRaceStates.managers?.raceEndManager.SetState(MultiplayerRaceEndManager.RaceEndState.Idle);
        MultiplayerClient.instance?.platform.showConnectionStatus(false);
        StopConnectionCheck();
    }
}
