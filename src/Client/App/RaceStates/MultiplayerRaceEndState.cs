namespace ZarnClient;

/// <summary>
/// Between the finish and the podium: the race-end stage fetches the race history, then the post-race state follows.
/// The cars are no longer played back: the race state's exit left them on their newest states, the final standings.
/// </summary>
public sealed class MultiplayerRaceEndState : MultiplayerSessionState
{
    public override EGameState type => EGameState.MultiplayerRaceEndState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        MultiplayerRaceStates.managers?.raceEndManager.SetState(MultiplayerRaceEndManager.RaceEndState.Running);
        StartConnectionCheck();
    }

    public override void ProcessMessage(MultiplayerStageMSG inMessage)
    {
        base.ProcessMessage(inMessage);
        if (inMessage is MultiplayerStateMSG_RaceEnd_OnStatusChange { status: MultiplayerRaceEndManager.RaceEndStatus.InPostRace })
            MultiplayerRaceStates.ChangeState(EGameState.MultiplayerPostRaceState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        MultiplayerRaceStates.managers?.raceEndManager.SetState(MultiplayerRaceEndManager.RaceEndState.Idle);
        MultiplayerClient.instance?.platform.showConnectionStatus(false);
        StopConnectionCheck();
    }
}
