/*
 * Drives a headless client through small parts of its shell: the frame rate monitor, the title
 * loading screen, the no-internet dialog, the record of the first active scene and the error for
 * an unloaded screen. A test usually boots the harness, changes a setting or a condition, steps
 * frames and then reads the resulting state. Order matters, because changes such as a lost network
 * or a scene load show their effect only once frames have been stepped.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// FirstActiveSceneHolder keeps static state.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ShellPiecesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own harness,
    /// disposed afterwards.
    /// </summary>
    private readonly ClientHarness mClient = new();

    public void Dispose() => mClient.Dispose();

    /// <summary>
    /// At 0.05 s a frame, the checks fall after 1, 3, 7 and 16 slow frames, that is 0.05, 0.15,
    /// 0.35 and 0.8 s in total. Each level must trip by its own check and still be quiet at the one
    /// before, which brackets its threshold: High, for example, lies above 0.05 s and no higher
    /// than 0.15 s.
    /// </summary>
    [Fact]
    public void FrameRateMonitorSumsSlowFramesAndOneGoodFrameResetsIt()
    {
        mClient.Boot();
        var monitor = mClient.App.framerateManager;
        var driver = mClient.Driver;

        driver.FrameStep = 0.05f;
        driver.Step();
        Assert.True(monitor.IsFramerateLow(FramerateManager.Sensibility.Instant));
        Assert.False(monitor.IsFramerateLow(FramerateManager.Sensibility.High));

        driver.Step(2);
        Assert.True(monitor.IsFramerateLow(FramerateManager.Sensibility.High));
        Assert.False(monitor.IsFramerateLow(FramerateManager.Sensibility.Medium));
        driver.Step(4);
        Assert.True(monitor.IsFramerateLow(FramerateManager.Sensibility.Medium));
        Assert.False(monitor.IsFramerateLow(FramerateManager.Sensibility.Low));
        driver.Step(9);
        Assert.True(monitor.IsFramerateLow(FramerateManager.Sensibility.Low));

        // About 0.034 s, which already counts as a good frame; one is enough to clear even the
        // level that took 16 slow frames to reach.
        driver.FrameStep = 1f / 29f;
        driver.Step();
        foreach (var sensibility in Enum.GetValues<FramerateManager.Sensibility>())
            Assert.False(monitor.IsFramerateLow(sensibility));
    }

    /// <summary>
    /// The fraction fills what the 0.4 offset leaves: 0.5 gives 0.4 + 0.5 * 0.6 = 0.7. A fraction
    /// of 1 would give 1.0 and 3 would give 2.2, and both are held at 0.99.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0.4f, "40%")]
    [InlineData(0.5f, 0.7f, "70%")]
    [InlineData(0.9f, 0.94f, "94%")]
    [InlineData(1.0f, 0.99f, "99%")]
    [InlineData(3.0f, 0.99f, "99%")]
    public void TitleLoadingProgressStartsFromItsOffsetAndNeverShowsTheEnd(float inFraction, float inShown, string inLabel)
    {
        mClient.Boot();
        // Screens are hidden while not current, so the loaded screen is found through the screen manager.
        var screen = (TitleLoadingScreen)mClient.UI.GetScreen(TitleLoadingScreen.SCREEN_NAME)!;
        screen.startingProgress = 0.4f;
        screen.ShowProgress(inFraction);
        Assert.Equal(inShown, screen.progressBar, 4);
        Assert.Equal(inLabel, screen.progressLabel);
    }

    [Fact]
    public void TitleLoadingUsesTheStoredDurationAndRecordsTheNewOne()
    {
        mClient.Boot();
        // Stored before the restart, so that the loading screen the restart brings up finds it.
        mClient.Engine.Preferences.SetFloat(TitleLoadingScreen.DURATION_PREFERENCE, 4f);
        mClient.App.RestartGame();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is TitleLoadingScreen, 120);
        var screen = (TitleLoadingScreen)mClient.UI.currentScreen!;
        Assert.Equal(4f, screen.loadingDuration);
        Assert.True(screen.recordsLoadingTime);
        Assert.True(screen.dontAddToBackStack);
        Assert.True(screen.normalPanel);
        mClient.Driver.Step(30);
        Assert.InRange(screen.progressBar, screen.startingProgress, 0.99f);
        mClient.StepUntilState(AppState.StateType.LoginState);
        // Loaded afresh from the storage folder rather than read from the running engine, so the
        // duration must have been saved by the time the login state is reached.
        float recorded = Preferences.Load(mClient.StorageFolder).GetFloat(TitleLoadingScreen.DURATION_PREFERENCE);
        Assert.InRange(recorded, 0.5f, 4f);
    }

    [Fact]
    public void PlayingShowsTheNoInternetDialogOnceAndItHidesWhenTheConnectionIsBack()
    {
        mClient.Boot();
        mClient.States.SetState(AppState.StateType.Playing);
        var game = mClient.InstallRegistry(DateTime.MaxValue);
        mClient.Engine.IsNetworkReachable = false;
        mClient.Driver.Step(3);
        var dialogs = mClient.UI.dialogBoxManager!;
        var dialog = dialogs.GetDialog<NoInternetConnectionDialogBox>()!;
        Assert.True(dialog.IsActive());
        // Three frames pass offline, so a dialog opened anew each frame would show up here as more
        // than one. The update count of 3 shows that the game goes on updating behind it.
        Assert.Single(dialogs.openDialogs);
        Assert.Equal(3, game.updateCount);

        mClient.Engine.IsNetworkReachable = true;
        mClient.Driver.Step();
        Assert.False(dialog.IsActive());
        Assert.Equal(1f, mClient.Engine.Time.TimeScale);
    }

    [Fact]
    public void TheFirstActiveSceneStaysTheFirstAfterAnotherBecomesActive()
    {
        mClient.AllowLoggedExceptions();
        var first = FirstActiveSceneHolder.GetFirstActiveScene(mClient.Engine);
        mClient.Engine.Scenes.Register("Other", _ => { });
        mClient.Engine.Scenes.Load("Other", SceneLoadMode.Single);
        // Set before the step that carries out the scene change, so an exception in a callback
        // does not end the test there.
        mClient.Driver.ThrowOnCallbackError = false;
        mClient.Driver.Step();
        Assert.Equal("Other", mClient.Engine.Scenes.ActiveScene.Name);
        // The main scene went with the application object, which forgets it; until then it was kept.
        Assert.False(FirstActiveSceneHolder.initialised);
        Assert.Equal(ClientScenes.MAIN_SCENE, first.Name);
    }

    [Fact]
    public void ChangingToAScreenThatIsNotLoadedNamesIt()
    {
        mClient.Boot();
        // Assert.Throws accepts this exact exception type only, not a derived one.
        var e = Assert.Throws<InvalidOperationException>(() =>
            mClient.UI.ChangeScreen("HomeScreen", UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal));
        Assert.Equal("Could not load screen HomeScreen", e.Message);
    }
}
