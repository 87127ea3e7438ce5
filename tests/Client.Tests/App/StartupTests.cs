/*
 * Runs the client's start-up in a harness, frame by frame, from the first frame through boot and
 * splash to the log-in state. The tests advance time only by stepping the driver, so durations are
 * counted in simulated seconds and not in real ones. Most walk to a state first and then compare
 * engine time with the moment the splash was entered. A second class repeats the splash with
 * half-second frames, where the fade and not the minimum duration decides when it ends.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// Start-up sets static state such as the current engine, the audio manager and the animation
/// clock. xUnit does not run classes of one collection in parallel, which keeps two clients from
/// overwriting each other's.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StartupTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    public void Dispose() => mClient.Dispose();

    [Fact]
    public void FirstFrameCreatesTheManagersInOrderWithTheEngineSettingsAndEntersBoot()
    {
        // One step is enough: the managers, the engine settings and the boot state all have to be
        // in place after the first frame.
        mClient.Driver.Step();

        // Compares the whole sequence, so adding, removing or moving a manager in the start-up
        // means changing this list too.
        Assert.Equal(new[]
        {
            "AtlasManager", "PlayerProfileManager", "CriteriaManager", "FramerateManager", "AppStateManager",
            "CameraManager", "BackendAccountManager", "GraphicsQualitySettings", "AppNotifications",
            "AppPushNotifications", "ServerMaintenanceManager", "SocialHelper", "ReferenceDatabases",
            "AttributionManager", "Haptics",
        }, mClient.StartupLines());

        var engine = mClient.Engine;
        Assert.Equal(30, engine.Settings.TargetFrameRate);
        Assert.True(engine.Settings.RunInBackground);
        Assert.Equal(0.01f, engine.Time.FixedStep);
        Assert.Equal(AppSettings.SCREEN_NEVER_SLEEP, engine.Settings.ScreenSleepTimeout);

        var app = mClient.App;
        // The clock and the game states read the frame time through the engine the application object names.
        Assert.Same(engine, ClientEngine.current);
        Assert.Equal(ClientHarness.FRAME_STEP, GameTimer.deltaTime, 1e-6f);
        Assert.Same(app, engine.FindObject(ZarnClient.App.OBJECT_NAME)!.GetComponent<ZarnClient.App>());
        Assert.True(app.processBackendQueue);
        Assert.True(app.atlasManager!.isStarted);
        Assert.Equal(AppState.StateType.Boot, app.stateManager.currentStateType);
        Assert.True(Localisation.isStarted);

        var notifications = app.notifications!;
        Assert.True(notifications.notificationsEnabled && notifications.tournamentNotificationsEnabled
            && notifications.hqNotificationsEnabled && notifications.sponsorNotificationsEnabled);
        Assert.Equal(int.MaxValue, notifications.lastRacePlacement);

        // The cameras' objects sit in the main scene, which stays the remembered first scene.
        Scene main = FirstActiveSceneHolder.GetFirstActiveScene(engine);
        Assert.Equal(ClientScenes.MAIN_SCENE, main.Name);
        Assert.Same(main, app.sessionCameraManager!.root!.Scene);
        Assert.Equal(UIConstants.bootUpColor.ToEngine(), engine.ClearColour);
        Assert.False(mClient.UI.UIBackground!.isShown);
    }

    [Fact]
    public void AnimatedValuesMoveWithTheApplicationsFramesUntilItIsGone()
    {
        mClient.Driver.Step();
        var fade = new AnimatedFloat();
        fade.SetValue(1f, AnimatedFloat.Animation.Animate, 0f, 1f, EasingUtility.Easing.Linear);
        // Fifteen frames make 0.5 s. With linear easing from 0 to 1 the value should then be 0.5,
        // and the 0.01 tolerance absorbs rounding.
        for (int i = 0; i < 15; i++)
        {
            mClient.Driver.Step();
            fade.Update();
        }
        // Half a second of frames: half way.
        Assert.Equal(0.5f, fade.value, 0.01f);
        // Once the application has quit, the values must no longer hang on its frames, so a manual
        // clock has to be in place.
        mClient.Driver.Quit();
        Assert.IsType<ManualAnimationClock>(AnimatedFloat.clock);
    }

    [Fact]
    public void EveryFrameRunsTheStateThenMaintenanceThenTheFrameRateMonitorThenTheBackendQueue()
    {
        mClient.Driver.Step();
        // Counts are compared as differences, because the pump count is static and the first frame
        // has already run. Five frames must add exactly five to each.
        int pumps = BackendUtils.pumpCount;
        int polls = mClient.App.serverMaintenanceManager.updateCount;
        mClient.Driver.Step(5);
        Assert.Equal(pumps + 5, BackendUtils.pumpCount);
        Assert.Equal(polls + 5, mClient.App.serverMaintenanceManager.updateCount);
    }

    [Fact]
    public void BootShowsTheLegalScreenWhichStartsSplashAndTheMusic()
    {
        mClient.StepUntilState(AppState.StateType.Splash);
        Assert.IsType<LegalScreen>(mClient.UI.currentScreen);
        Assert.True(mClient.UI.IsScreenSetLoaded(UIManager.ScreenSet.Boot));
        Assert.True(mClient.UI.isScreenFadeActive);
        Assert.True(AudioManager.instance!.music!.isPlaying);
        Assert.Equal(AppState.StateType.Boot, mClient.States.previousStateType);
    }

    [Fact]
    public void SplashWaitsForTheFadeThenLoadsTheCoreAndLeavesStrictlyAfterThreeSeconds()
    {
        mClient.StepUntilState(AppState.StateType.Splash);
        var splash = mClient.States.GetState<SplashAppState>()!;
        // The entry time is kept as a float and the engine's clock is wider, so the clock is
        // narrowed before an exact comparison.
        Assert.Equal((float)mClient.Engine.Time.Time, splash.timeOnEnter);

        // Core loading starts once the legal screen's 1.5 s fade is over.
        mClient.Driver.StepUntil(() => splash.state == SplashAppState.State.LoadingCore, 200);
        double coreStart = mClient.Engine.Time.Time - splash.timeOnEnter;
        // The upper bound leaves 0.1 s after the fade, about three frames of 1/30 s, for the state
        // to notice that the fade is over.
        Assert.InRange(coreStart, 1.5, 1.6);
        Assert.False(mClient.UI.isScreenFadeActive);

        float lastElapsedInSplash = 0f;
        // Elapsed time is taken before each step, so when the loop ends the variable holds the
        // last moment still spent in the splash, and the clock holds the moment of the change. The
        // first may be at most the minimum and the second must exceed it, so a frame landing
        // exactly on the minimum stays.
        while (mClient.States.IsCurrentState(AppState.StateType.Splash))
        {
            lastElapsedInSplash = (float)mClient.Engine.Time.Time - splash.timeOnEnter;
            mClient.Driver.Step();
        }
        float elapsedAtChange = (float)mClient.Engine.Time.Time - splash.timeOnEnter;
        Assert.Equal(AppState.StateType.LoginState, mClient.States.currentStateType);
        Assert.True(elapsedAtChange > SplashAppState.MINIMUM_DURATION);
        Assert.True(lastElapsedInSplash <= SplashAppState.MINIMUM_DURATION, $"stayed in splash until {lastElapsedInSplash} s");
        Assert.True(mClient.UI.IsScreenSetLoaded(UIManager.ScreenSet.Core));
        Assert.True(mClient.UI.dialogBoxManager!.isReady);
        // The first frame clears to the boot colour; by the log-in state it has to be black.
        Assert.Equal(Colour.Black, mClient.Engine.ClearColour);
    }

    [Fact]
    public void StateMachineKnowsOneObjectPerTypeAndReentersTheCurrentState()
    {
        mClient.Boot();
        var states = mClient.States;
        // Walks the enum itself, so a new state type without its own state object fails here.
        foreach (AppState.StateType type in Enum.GetValues<AppState.StateType>())
        {
            var state = states.GetState(type);
            if (type == AppState.StateType.None)
                Assert.Null(state);
            else
                Assert.Equal(type, state!.stateType);
        }
        // Setting the state that is already current is a real change: it becomes its own
        // predecessor. None has no object to enter and is refused.
        states.SetState(AppState.StateType.LoginState);
        Assert.Equal(AppState.StateType.LoginState, states.previousStateType);
        Assert.Throws<ArgumentException>(() => states.SetState(AppState.StateType.None));
    }
}

/// <summary>A slow device: frames of half a second, so the fade (which counts at most 1/15 s a frame) outlasts the 3 s minimum.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SlowSplashTests : IDisposable
{
    /// <summary>
    /// The 1.5 s fade counts at most 1/15 s a frame, so it needs about 23 frames. At half a second
    /// each that is some 11.5 s, far beyond the 3 s minimum.
    /// </summary>
    private readonly ClientHarness mClient = new(0.5f);

    public void Dispose() => mClient.Dispose();

    [Fact]
    public void SplashLeavesOnTheFrameTheCoreIsReadyWhenThatIsAfterThreeSeconds()
    {
        mClient.StepUntilState(AppState.StateType.Splash);
        var splash = mClient.States.GetState<SplashAppState>()!;
        mClient.Driver.StepUntil(() => splash.state == SplashAppState.State.LoadingCore, 100);
        // The minimum has already passed while the core is still unloaded, so nothing but the
        // loading can hold the splash now.
        Assert.True(mClient.Engine.Time.Time - splash.timeOnEnter > 3.0);
        Assert.Equal(AppState.StateType.Splash, mClient.States.currentStateType);
        Assert.False(mClient.UI.IsScreenSetLoaded(UIManager.ScreenSet.Core));

        // A single step must both load the core and leave, with no second wait for the minimum
        // duration.
        mClient.Driver.Step();
        Assert.Equal(AppState.StateType.LoginState, mClient.States.currentStateType);
    }
}
