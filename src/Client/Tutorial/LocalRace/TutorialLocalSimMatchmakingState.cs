namespace ZarnClient;

/// <summary>The tutorial race's matchmaking: the field is made, the simulation set up, and after a while the race loads.</summary>
public sealed class TutorialLocalSimMatchmakingState : GameState
{
    private float mStateTime;

    public override EGameState type => EGameState.TutorialLocalSimMatchmakingState;

    public override EGameStateGroup group => EGameStateGroup.Frontend;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        Game.instance?.championship?.PrepareSimTeams();
        mStateTime = 0f;
        if (!TutorialLocalSimStates.race.CreateTutorialSim())
        {
            mStateTime = TutorialLocalSimStates.SPENT_TIMER;
            TutorialLocalSimStates.AbandonToFrontend();
        }
    }

    public override void Update()
    {
        base.Update();
        mStateTime += TutorialLocalSimStates.frameTime;
        if (mStateTime > TutorialLocalSimStates.MATCHMAKING_SECONDS)
        {
            mStateTime = TutorialLocalSimStates.SPENT_TIMER;
            GoToLoadResources();
        }
    }

    /// <summary>Loads the race scene; the loading ends in the resources state.</summary>
    public static void GoToLoadResources() => MultiplayerClient.instance?.game.LoadTutorialLocalSimRace();

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        screenName = MultiplayerRaceStates.ScreenIfLoaded(TutorialLocalSimStates.MATCHMAKING_SCREEN);
        screenTransition = UIManager.ScreenTransition.Fade;
        transitionDuration = 1f;
    }
}
