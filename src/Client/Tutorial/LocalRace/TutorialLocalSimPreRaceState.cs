namespace ZarnClient;

/// <summary>
/// The tutorial race on the grid: the simulated race starts on entry but stands until the race state; once no
/// tutorial step shows, the start lights run and a few seconds later the race state follows.
/// </summary>
public sealed class TutorialLocalSimPreRaceState : MultiplayerSessionState
{
    private float mStandingsRefreshRate = 1f;
    private float mCurrentRefreshRate;
    private bool mLightsOut;
    private float mStateTime;

    public override EGameState type => EGameState.TutorialLocalSimPreRaceState;

    public bool lightsOut => mLightsOut;

    /// <summary>Seconds since the start lights came on: the clock the lights run on, out at the race state's time.</summary>
    public float lightsTime => mLightsOut ? Math.Max(mStateTime, 0f) : 0f;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mLightsOut = false;
        mStateTime = 0f;
        mCurrentRefreshRate = 0f;
        TutorialLocalSimStates.race.StartRaceTutorialSim();
    }

    public override void Update()
    {
        base.Update();
        UpdateStandings();
        Game.instance?.vehicleManager?.Update();
        Game.instance?.sessionManager?.OnUpdate();
        if (TutorialLocalSimStates.isTutorialShowing)
            return;
        if (!mLightsOut)
        {
            Game.instance?.sessionManager?.circuit?.CalculateGridPositions();
            // The live display's lights see the flag and run on this state's clock, out as the race state follows.
            mLightsOut = true;
            AudioManager.instance?.raceStart?.Play(0f);
        }
        mStateTime += TutorialLocalSimStates.frameTime;
        if (mStateTime > TutorialLocalSimStates.PRE_RACE_SECONDS)
        {
            mStateTime = TutorialLocalSimStates.SPENT_TIMER;
            TutorialLocalSimStates.ChangeState(EGameState.TutorialLocalSimRaceState);
        }
    }

    /// <summary>The standings sorted once a second.</summary>
    public override void UpdateStandings() => TutorialLocalSimStates.RefreshStandings(ref mCurrentRefreshRate, mStandingsRefreshRate);

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        MultiplayerRaceStates.SimulationStep();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(MultiplayerPreRaceState.SESSION_HUD, out screenName, out screenTransition, out transitionDuration);
}
