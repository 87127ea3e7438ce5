namespace ZarnClient;

/// <summary>
/// The tutorial race's circuit overview, tyre choice and qualifying: the qualifying is worked out on the device, its
/// markers lap the circuit, and once the tyre-choice time has run out (counted only on the tyre and qualifying
/// screens, and not while a tutorial step shows) the grid is built and handed to the simulation.
/// </summary>
public sealed class TutorialLocalSimSetupState : GameState
{
    private bool mIsReady;
    private float mTyreSelectTime = 20f;
    private float mStateTime;
    private TutorialSimQualifying? mQualifying;
    private Func<QualifyingMarkers?>? mScreenMarkers;
    private Func<float>? mScreenShare;
    private Func<int>? mScreenSeconds;
    private Func<int>? mTyreScreenSeconds;

    /// <summary>The qualifying display's markers, made on entry and gone on exit.</summary>
    public readonly QualifyingMarkers qualifyingMarkers = new();

    public override EGameState type => EGameState.TutorialLocalSimSetupState;

    public override EGameStateGroup group => EGameStateGroup.Simulation;

    public bool isReady => mIsReady;

    public float tyreSelectTime => mTyreSelectTime;

    public TutorialSimQualifying? qualifying => mQualifying;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mIsReady = false;
        Game? game = Game.instance;
        TitleBalanceData? balance = game?.titleBalanceData;
        bool first = (game?.tutorialManager?.sessionTutorialId ?? TutorialManager.RACE_1) == TutorialManager.RACE_1;
        mTyreSelectTime = balance == null ? mTyreSelectTime : first ? balance.tutorialSimQualifyingTimeArdennes : balance.tutorialSimQualifyingTimeTondela;
        IReadOnlyList<TutorialSimTeamData> bots = game?.stateManager?.GetState<TutorialLocalSimResourcesState>()?.bots ?? [];
        mQualifying = new TutorialSimQualifying(bots);
        mQualifying.Prepare(TutorialLocalSimStates.race);
        ClientEngine.current?.Graphics.Globals.DisableKeyword(MultiplayerSetupState.QUALIFYINGEFFECT_KEYWORD);
        qualifyingMarkers.Create();
        HookQualifyingScreen();
        mStateTime = 0f;
    }

    private int SecondsLeft() => (int)MathF.Ceiling(MathF.Max(0f, mTyreSelectTime - mStateTime));

    /// <summary>The tyre and qualifying screens show this state's countdown, the qualifying screen its markers.</summary>
    private void HookQualifyingScreen()
    {
        if (UIManager.instance?.GetScreen(TyreSelectScreen.SCREEN_NAME) is TyreSelectScreen tyres)
        {
            mTyreScreenSeconds = tyres.secondsLeft;
            tyres.secondsLeft = SecondsLeft;
        }
        if (UIManager.instance?.GetScreen(QualifyingScreen.SCREEN_NAME) is not QualifyingScreen screen)
            return;
        mScreenMarkers = screen.markerSource;
        mScreenShare = screen.setupShareLeft;
        mScreenSeconds = screen.secondsLeft;
        screen.markerSource = () => qualifyingMarkers;
        screen.setupShareLeft = GetPercentTime;
        screen.secondsLeft = SecondsLeft;
    }

    private void UnhookQualifyingScreen()
    {
        if (UIManager.instance?.GetScreen(TyreSelectScreen.SCREEN_NAME) is TyreSelectScreen tyres && mTyreScreenSeconds != null)
        {
            tyres.secondsLeft = mTyreScreenSeconds;
            mTyreScreenSeconds = null;
        }
        if (UIManager.instance?.GetScreen(QualifyingScreen.SCREEN_NAME) is not QualifyingScreen screen || mScreenMarkers == null)
            return;
        screen.markerSource = mScreenMarkers;
        screen.setupShareLeft = mScreenShare!;
        screen.secondsLeft = mScreenSeconds!;
        mScreenMarkers = null;
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        UIManager? ui = UIManager.instance;
        if (ui == null)
            return;
        if (ui.currentScreenName == MultiplayerSetupState.CIRCUIT_OVERVIEW_SCREEN && MultiplayerRaceStates.ScreenIfLoaded(MultiplayerSetupState.TYRE_SELECT_SCREEN) is { } tyres)
        {
            ui.ChangeScreen(tyres, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
        }
        else if (ui.currentScreenName == MultiplayerSetupState.TYRE_SELECT_SCREEN)
        {
            // The tyre choice's step holds the screen until it is answered, coming or shown: leaving under it
            // would leave the step waiting over a screen that is gone, and the countdown held with it.
            if (TutorialLocalSimStates.isTutorialShowing)
                return;
            TyreSelectScreen.SubmitLoadedChoices();
            if (MultiplayerRaceStates.ScreenIfLoaded(MultiplayerSetupState.QUALIFYING_SCREEN) is { } qualifyingScreen)
                ui.ChangeScreen(qualifyingScreen, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
        }
    }

    public override void Update()
    {
        base.Update();
        qualifyingMarkers.OnUpdate(TutorialLocalSimStates.frameTime);
        string? screen = UIManager.instance?.currentScreenName;
        if (screen is not (MultiplayerSetupState.TYRE_SELECT_SCREEN or MultiplayerSetupState.QUALIFYING_SCREEN) && !timerRunsWithoutScreens)
            return;
        if (!TutorialLocalSimStates.isTutorialShowing)
            mStateTime += TutorialLocalSimStates.frameTime;
        float left = mTyreSelectTime - mStateTime;
        if (left > 0f)
        {
            UIManager.instance?.navigationBars?.preRaceTopBar?.SetTimerValue(left);
            return;
        }
        TyreSelectScreen.SubmitLoadedChoices();
        GoToNextState();
    }

    /// <summary>For a game without the race screens loaded (headless tests): the countdown runs on any screen.</summary>
    public static bool timerRunsWithoutScreens => MultiplayerRaceStates.ScreenIfLoaded(MultiplayerSetupState.TYRE_SELECT_SCREEN) == null;

    /// <summary>The share of the tyre-choice time left, 0..1.</summary>
    public float GetPercentTime() => mTyreSelectTime <= 0f ? 0f : Math.Clamp(MathF.Max(0f, mTyreSelectTime - mStateTime) / mTyreSelectTime, 0f, 1f);

    /// <summary>The grid: the session and its cars, the final qualifying handed to the simulation, the cars on their places.</summary>
    public void GoToNextState()
    {
        mStateTime = TutorialLocalSimStates.SPENT_TIMER;
        mIsReady = true;
        MultiplayerClient.instance?.game.PrepareSession(null, null);
        if (App.IsActive)
            App.instance.sessionCameraManager?.SetDefaultTarget();
        mQualifying?.Calculate(TutorialLocalSimStates.race);
        if (!TutorialLocalSimStates.race.hasTeams)
        {
            TutorialLocalSimStates.AbandonToFrontend();
            return;
        }
        MultiplayerRaceStates.SimulationStep();
        TutorialLocalSimStates.race.FrequentUpdate();
        TutorialLocalSimStates.ChangeState(EGameState.TutorialLocalSimPostQualifyingState, GameStateManager.StateChangeType.ChangeInstantly);
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(MultiplayerSetupState.CIRCUIT_OVERVIEW_SCREEN, out screenName, out screenTransition, out transitionDuration);

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        UnhookQualifyingScreen();
        qualifyingMarkers.Destroy();
    }
}
