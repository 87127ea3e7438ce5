/*
 * Drives the graphics benchmark through the running client and checks the level it leaves in
 * force. OnBenchmark boots a client, logs in as a new player and opens the benchmark from the
 * preferences; the tests then step frames of a fixed length, so the frame rate the benchmark sees
 * is chosen by the test and not by the machine. The level lives in the static
 * GraphicsQualitySettings, which the tests read directly and which a second engine on the same
 * storage folder must load again. The camera test needs no client and works on a bare headless
 * engine.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Graphics;

/// <summary>The benchmark screen on the running client: progress, the chosen level, and cancelling.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BenchmarkScreenTests : IDisposable
{
    /// <summary>
    /// Set by OnBenchmark and null in a test that starts no client, which is why Dispose allows for
    /// null.
    /// </summary>
    private ClientHarness? mClient;

    public void Dispose() => mClient?.Dispose();

    /// <summary>A client at the frontend, its news closed, on the benchmark screen opened from the preferences' graphics quality.</summary>
    private (ClientHarness client, BenchmarkScreen screen) OnBenchmark(float inFrameStep, string? inStorage = null)
    {
        // The field is set before the client boots, so Dispose still releases it when a later step
        // of the setup throws.
        var client = mClient = new ClientHarness(inFrameStep, inStorageFolder: inStorage);
        client.Boot();
        client.Driver.Step();
        var login = Assert.IsType<LoginScreen>(client.UI.currentScreen);
        login.OnNewPlayerButton();
        login.OnContinueOnDeviceButton();
        client.StepToFrontend();
        client.Driver.Step(3);
        client.UI.dialogBoxManager!.HideAll();
        client.UI.ChangeScreen(PreferencesScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        client.Driver.StepUntil(() => client.UI.currentScreen is PreferencesScreen, 10);
        ((PreferencesScreen)client.UI.currentScreen!).benchmarkButton!.onClick.Invoke();
        client.Driver.StepUntil(() => client.UI.currentScreen is BenchmarkScreen, 10);
        return (client, (BenchmarkScreen)client.UI.currentScreen!);
    }

    /// <summary>
    /// Reads the level as the player sees it, from the selector's first text, and not from the
    /// settings.
    /// </summary>
    private static string QualityShown(PreferencesScreen inPreferences) => inPreferences.qualitySelection!.displayText[0]!.text!;

    [Fact]
    public void AFastDeviceEndsAtHighWithTheCarShownAgainAndDoneReturnsToThePreferencesAtThatLevelKeptAfterARelaunch()
    {
        using var storage = new TempStorage();
        var (client, screen) = OnBenchmark(1f / 30f, storage.Path);
        Assert.Equal(BenchmarkScreen.PROCESSING, screen.selectedQualityLevelText.text);
        Assert.Equal(ShownText.Of(BenchmarkScreen.CANCEL), screen.cancelText.text);
        Assert.True(screen.carDisplay.isShown);
        Assert.Equal(GraphicsBenchmarker.BENCHMARK_LIVERY_ID, screen.carDisplay.liveryId);
        Assert.Equal(GameEnums.Level.High, GraphicsQualitySettings.GetCurrentSetting());

        // Sixty frames of 1/30 s make two seconds of benchmark, enough for the slider to have left
        // zero while the first phase still runs.
        client.Driver.Step(60);
        float early = screen.progress!.value;
        Assert.InRange(early, 0.05f, 0.3f);
        client.Driver.StepUntil(() => !screen.benchmarker!.IsRunning, 400);
        // The labels are read a frame after the benchmarker stops, so the checks don't hang on
        // whether it or the screen updates first.
        client.Driver.Step();

        Assert.Equal("High", screen.selectedQualityLevelText.text);
        Assert.Equal(ShownText.Of(BenchmarkScreen.DONE), screen.cancelText.text);
        Assert.True(screen.carDisplay.isShown);
        Assert.Equal(GameEnums.Level.High, GraphicsQualitySettings.GetCurrentSetting());
        // The slider stays where the result found it, however long the player looks at the result.
        float atResult = screen.progress.value;
        // The slider may not have moved back, and a run that settles on High ends in the first
        // half of the bar.
        Assert.InRange(atResult, early, 0.5f);
        client.Driver.Step(120);
        Assert.Equal(atResult, screen.progress.value);

        // Done is the screen's only button: Enter presses it, and the preferences show the level it picked.
        client.Driver.PressAndRelease(ZarnEngine.Key.Enter);
        client.Driver.StepUntil(() => client.UI.currentScreen is PreferencesScreen, 10);
        var preferences = Assert.IsType<PreferencesScreen>(client.UI.currentScreen);
        Assert.False(screen.carDisplay.isShown);
        Assert.Equal(screen.selectedQualityLevelText.text, QualityShown(preferences));
        // A finished benchmark is not undone by leaving, nor by leaving the preferences.
        preferences.OnContinueButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is not PreferencesScreen, 10);
        Assert.Equal(GameEnums.Level.High, GraphicsQualitySettings.GetCurrentSetting());

        // The next launch applies it again.
        client.Dispose();
        // The client is already disposed here, before a second engine opens the same folder;
        // clearing the field keeps Dispose from doing it twice.
        mClient = null;
        var relaunched = new ZarnEngine.HeadlessDriver(storage.Path);
        GraphicsQualitySettings.Start(relaunched.Engine);
        Assert.Equal(GameEnums.Level.High, GraphicsQualitySettings.GetCurrentSetting());
        // The engine counts its quality levels as integers, so the saved level must also have
        // reached the engine through GetQualitySettingInt.
        Assert.Equal(GraphicsQualitySettings.GetQualitySettingInt(GameEnums.Level.High), relaunched.Engine.Quality.Level);
        relaunched.Quit();
    }

    [Fact]
    public void CancellingInTheSecondPhaseRestoresTheLevelThePlayerHad()
    {
        // Twenty frames a second is below the target: the first phase moves on to Medium.
        var (client, screen) = OnBenchmark(1f / 20f);
        GameEnums.Level before = GameEnums.Level.Medium;
        // At 20 frames a second, 160 frames are eight seconds: past the first phase but short of
        // the end, as the next two checks confirm.
        client.Driver.Step(20 * 8);
        Assert.True(screen.benchmarker!.IsRunning);
        Assert.Equal(GameEnums.Level.Medium, GraphicsQualitySettings.GetCurrentSetting());
        Assert.Equal((GameEnums.Level.Medium, "Processing"), (GraphicsQualitySettings.GetCurrentSetting(), screen.selectedQualityLevelText.text));

        screen.cancelButton.Click();
        client.Driver.StepUntil(() => client.UI.currentScreen is PreferencesScreen, 10);
        Assert.False(screen.benchmarker.IsRunning);
        Assert.Equal(before, GraphicsQualitySettings.GetCurrentSetting());
        // A cancelled run yields no result, so callers must look at the returned bool before using
        // the out value.
        Assert.False(screen.benchmarker.GetResult(out _));
    }

    /// <summary>
    /// In these cases High renders at the full screen size, Medium at three quarters of each side
    /// (1440 x 0.75 = 1080) and Low at half (1440 / 2 = 720).
    /// </summary>
    [Theory]
    [InlineData(GameEnums.Level.High, 2560, 1440, 2560, 1440)]
    [InlineData(GameEnums.Level.Medium, 2560, 1440, 1920, 1080)]
    [InlineData(GameEnums.Level.Low, 2560, 1440, 1280, 720)]
    public void TheCarDisplaysCameraTakesTheRenderSizeOfTheLevel(GameEnums.Level inLevel, int inWidth, int inHeight, int inRenderWidth, int inRenderHeight)
    {
        using var storage = new TempStorage();
        var driver = new ZarnEngine.HeadlessDriver(storage.Path);
        GraphicsQualitySettings.Start(driver.Engine);
        GraphicsQualitySettings.SetCurrentSetting(inLevel);
        var display = new PlainCarDisplay { screenSize = () => (inWidth, inHeight) };
        // The level has to be set before the car is shown, because the render size is read
        // straight after with no frame in between.
        display.ShowCar(7);
        Assert.Equal((inRenderWidth, inRenderHeight), display.renderSize);
        display.HideCar();
        Assert.False(display.isShown);
        driver.Quit();
    }
}
