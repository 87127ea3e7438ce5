namespace ZarnClient;

/// <summary>The tutorial race running: the simulation advanced and copied once a frame; the session's end leads to the race end.</summary>
public sealed class TutorialLocalSimRaceState : MultiplayerSessionState, ISessionEndReceiver
{
    private float mStandingsRefreshRate = 1f;
    private float mCurrentRefreshRate;

    public override EGameState type => EGameState.TutorialLocalSimRaceState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mCurrentRefreshRate = 0f;
        AudioManager.instance?.FadeOutMusicForRace();
        AudioManager.instance?.PlayCarsAmbience();
    }

    public override void Update()
    {
        base.Update();
        TutorialLocalSimStates.race.UpdateTutorialSim(false);
        UpdateStandings();
        Game.instance?.vehicleManager?.Update();
        Game.instance?.sessionManager?.OnUpdate();
    }

    public override void UpdateStandings() => TutorialLocalSimStates.RefreshStandings(ref mCurrentRefreshRate, mStandingsRefreshRate);

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        Game.instance?.sessionManager?.SimulationUpdate();
    }

    /// <summary>The flag: a step still waiting for an event of this race never gets it, so the chain goes on to the post-race steps.</summary>
    public void OnSessionEnd()
    {
        if (Game.instance?.stateManager?.currentState != this)
            return;
        Game.instance.tutorialManager?.SkipStepWaitingFor(TutorialManager.TutorialSessionEventTriggered.NeedTyres);
        TutorialLocalSimStates.ChangeState(EGameState.TutorialLocalSimRaceEndState);
    }

    /// <summary>The live race's: the session HUD, unless it already shows.</summary>
    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        screenName = null;
        screenTransition = UIManager.ScreenTransition.Fade;
        transitionDuration = 1.5f;
        Game.instance?.stateManager?.GetState<MultiplayerRaceState>()?.GetFirstScreenForState(out screenName, out screenTransition, out transitionDuration, fromSave);
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        AudioManager.instance?.PlayNextMusicTrack();
    }
}
