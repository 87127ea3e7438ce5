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
    private bool mHasShownRewards;

    public override EGameState type => EGameState.MultiplayerPostRaceState;

    /// <summary>Whether the continue was pressed and the state waits for the chain before leaving.</summary>
    public bool isLeaving => mIsLeaving;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mIsLeaving = false;
        mHasShownRewards = false;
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
        // A press while the rewards screen fades in belongs to the screen it leaves.
        if (mIsLeaving || (mHasShownRewards && UIManager.instance?.isChangingScreen == true))
            return;
        mIsLeaving = true;
        PostRaceRewards.WaitForRaceResults(() =>
        {
            if (ShowRewards())
                return;
            PostRaceRewards.ProcessRewards();
            Leave();
        }, Leave);
    }

    // Without the podium (the live display stays after the flag), the first continue with the chain's result shows
    // the rewards screens; the continue that leaves them applies the rewards. The podium opens them itself.
    private bool ShowRewards()
    {
        if (mHasShownRewards || Game.instance?.stateManager?.currentState != this || UIManager.instance?.currentScreen is not SessionHUD
            || MultiplayerRaceStates.ScreenIfLoaded(PostRaceRewardsScreen.SCREEN_NAME) == null)
            return false;
        mHasShownRewards = true;
        mIsLeaving = false;
        UIManager.instance!.ChangeScreen(PostRaceRewardsScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, PostRaceRewardsScreen.FADE, null);
        return true;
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
