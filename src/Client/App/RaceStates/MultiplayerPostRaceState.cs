namespace ZarnClient;

/// <summary>
/// The podium and results: the podium screen asks the backend for the finished race's result and runs the
/// post-race chain (the state does when that screen is not in the game); the state's continue waits for the
/// chain, applies the rewards once and returns to the frontend (also when the chain could not finish: the result
/// then waits on the backend for the next log-in). As in the race end, nothing is played back, so the standings
/// stay the race's final ones.
/// </summary>
public sealed class MultiplayerPostRaceState : MultiplayerSessionState
{
    public const string RACE_PODIUM_SCREEN = "RacePodiumScreen";

    private bool mIsLeaving;

    public override EGameState type => EGameState.MultiplayerPostRaceState;

    /// <summary>Whether the continue was pressed and the state waits for the chain before leaving.</summary>
    public bool isLeaving => mIsLeaving;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mIsLeaving = false;
        MultiplayerRaceStates.managers?.chatManager.SetState(MultiplayerChatManager.ChatState.Enabled);
        ZembrinManager.OnRaceEnd(MultiplayerClient.instance?.game.circuitDetails?.matchUuid ?? string.Empty, 0);
        if (MultiplayerRaceStates.ScreenIfLoaded(RACE_PODIUM_SCREEN) == null)
            PostRaceRewards.TryAndProcessRaceResults();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(RACE_PODIUM_SCREEN, out screenName, out screenTransition, out transitionDuration);

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        if (mIsLeaving)
            return;
        mIsLeaving = true;
        PostRaceRewards.WaitForRaceResults(() =>
        {
            PostRaceRewards.ProcessRewards();
            Leave();
        }, Leave);
    }

    private void Leave()
    {
        if (Game.instance?.stateManager?.currentState == this)
            MultiplayerRaceStates.GoToFrontend();
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        mIsLeaving = false;
        Game.instance?.raceDataManager?.Reset();
        Game.instance?.sessionManager?.OnReturnToFrontEnd();
    }
}
