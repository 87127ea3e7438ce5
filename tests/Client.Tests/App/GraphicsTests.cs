/*
 * Tests the stored quality level, the limits on render and texture size, the benchmark that picks
 * a level, and the reaction to low memory. The constructor gives each test empty storage and a
 * headless driver, then binds the static GraphicsQualitySettings to that driver's engine, so each
 * test begins as a first launch. The benchmark reads time from a function, which lets the tests
 * play many seconds of frames at once by moving a local variable. The last test drives
 * MemoryManager through low-memory reports and driver steps.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Level = ZarnClient.GameEnums.Level;

namespace Client.Tests.App;

// The quality settings are bound to one engine for the whole process.
[Collection(GlobalStateCollection.NAME)]
public sealed class GraphicsTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;

    public GraphicsTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path);
        GraphicsQualitySettings.Start(mDriver.Engine);
    }

    public void Dispose() => mStorage.Dispose();

    private Preferences Prefs => mDriver.Engine.Preferences;

    [Fact]
    public void FirstLaunchStoresMediumAndStoredIndexesMapToLevels()
    {
        // The fallback of -1 tells a missing preference apart from a stored 1, so this proves that
        // Start wrote the value.
        Assert.Equal(1, Prefs.GetInt(GraphicsQualitySettings.qualityPreference, -1));
        Assert.Equal(Level.Medium, GraphicsQualitySettings.GetCurrentSetting());
        Assert.Equal(1, mDriver.Engine.Quality.Level);

        // An index that matches no level reads as Low, but the raw 7 stays stored until a level is
        // set.
        Prefs.SetInt(GraphicsQualitySettings.qualityPreference, 7);
        Assert.Equal(Level.Low, GraphicsQualitySettings.GetCurrentSetting());
        Assert.Equal(7, GraphicsQualitySettings.GetCurrentSettingIdx());
        // VeryLow is stored as 0, the same index that the slow device test finds for Low.
        GraphicsQualitySettings.SetCurrentSetting(Level.VeryLow);
        Assert.Equal(0, Prefs.GetInt(GraphicsQualitySettings.qualityPreference, -1));
        GraphicsQualitySettings.SetCurrentSetting(Level.VeryHigh);
        Assert.Equal(3, mDriver.Engine.Quality.Level);
        // A stored index is a position in this list, so reordering the list would change the
        // meaning of preferences already saved.
        for (int i = 0; i < GraphicsQualitySettings.qualityLevels.Count; i++)
            Assert.Equal(i, GraphicsQualitySettings.GetQualitySettingInt(GraphicsQualitySettings.qualityLevels[i]));

        // The stored level is applied again at the next start.
        mDriver.Quit();
        // A second driver on the same storage path stands for the next launch; only what the first
        // one stored can carry the level over.
        var again = new HeadlessDriver(mStorage.Path);
        GraphicsQualitySettings.Start(again.Engine);
        Assert.Equal(3, again.Engine.Quality.Level);
    }

    /// <summary>
    /// Low limits the height to 720 and Medium to 1080, and the width keeps the proportions: 2340 *
    /// 720 / 1080 = 1560. A smaller screen is not scaled up, and High leaves the size alone.
    /// </summary>
    [Theory]
    [InlineData(Level.Medium, 1440, 2560, 1080, 1920)]
    [InlineData(Level.Low, 1440, 2560, 720, 1280)]
    [InlineData(Level.Medium, 720, 1280, 720, 1280)]
    [InlineData(Level.High, 1440, 2560, 1440, 2560)]
    [InlineData(Level.Low, 1080, 2340, 720, 1560)]
    public void RenderResolutionIsCappedBelowHigh(Level inLevel, int inHeight, int inWidth, int inExpectedHeight, int inExpectedWidth)
    {
        GraphicsQualitySettings.SetCurrentSetting(inLevel);
        GraphicsQualitySettings.GetScreenResolutionLimited(inHeight, inWidth, out int height, out int width);
        Assert.Equal((inExpectedHeight, inExpectedWidth), (height, width));
    }

    /// <summary>
    /// The rows cover the edges: 129 rises to 256, an exact power stays, 5000 is held at 4096, and
    /// a small side such as 100 is left as it is. The height of 300 becomes 512 each time, so each
    /// side is treated separately.
    /// </summary>
    [Theory]
    [InlineData(1000, 1024)]
    [InlineData(512, 512)]
    [InlineData(5000, 4096)]
    [InlineData(100, 100)]
    [InlineData(129, 256)]
    [InlineData(4096, 4096)]
    public void TextureSidesRoundUpToPowersOfTwo(int inSide, int inExpected)
    {
        int width = inSide, height = 300;
        GraphicsUtility.CalculateSensibleTextureSize(ref width, ref height);
        Assert.Equal((inExpected, 512), (width, height));
    }

    /// <summary>Runs a benchmark with frames of the given length in each phase; gives the level and the finishing time.</summary>
    private static (Level level, double time, GraphicsBenchmarker bench) Run(params double[] inFrameTimeByPhase)
    {
        // The lambda below captures this variable, so each addition moves the benchmark's clock.
        // Starting at 100 catches code that takes the time for the time elapsed.
        double now = 100;
        var display = new FakeCarDisplay();
        var bench = new GraphicsBenchmarker(() => now, display);
        bench.Start();
        Assert.Equal(GraphicsBenchmarker.BENCHMARK_LIVERY_ID, display.shownLivery);
        // The guard ends the loop if the benchmark never finishes, and the test then fails at
        // GetResult instead of hanging.
        int guard = 0;
        while (bench.IsRunning && guard++ < 100_000)
        {
            int phase = bench.phases.ToList().FindIndex(p => now < p.endTime);
            // The clamp turns the -1 of no matching phase into 0 and lets later phases reuse the
            // last length given, so one argument serves a whole run.
            now += inFrameTimeByPhase[Math.Clamp(phase, 0, inFrameTimeByPhase.Length - 1)];
            bench.Update();
        }
        Assert.True(bench.GetResult(out var level));
        // A result can be taken once; the second call returns false and gives Medium.
        Assert.False(bench.GetResult(out var again));
        Assert.Equal(Level.Medium, again);
        Assert.True(display.hidden);
        return (level, now - 100, bench);
    }

    [Fact]
    public void FastDeviceEndsAtHighAfterSevenSeconds()
    {
        var (level, time, bench) = Run(1.0 / 30);
        Assert.Equal(Level.High, level);
        Assert.InRange(time, 7.0, 7.04);
        // The three phases take 7, 5 and 5 seconds, 17 in all. Passing the first ends the run
        // early, so progress stays at 7/17 and does not jump to 1.
        Assert.Equal(7f / 17f, bench.progress, 2);
        Assert.Equal(Level.High, GraphicsQualitySettings.GetCurrentSetting());
    }

    [Fact]
    public void SlowDeviceEndsAtLowAfterSeventeenSecondsWithLowStored()
    {
        var (level, time, _) = Run(1.0 / 20);
        Assert.Equal(Level.Low, level);
        // The end is noticed on the first frame past 17 s, and at 20 frames a second that is at
        // most 0.05 s late.
        Assert.InRange(time, 17.0, 17.06);
        Assert.Equal(0, Prefs.GetInt(GraphicsQualitySettings.qualityPreference, -1));
    }

    [Fact]
    public void SettlingFramesDoNotCountTowardsTheRate()
    {
        // 24 frames a second is below the target; counted from the phase's start and divided by the five
        // measured seconds only, it would read as 33.6 and pass.
        Assert.Equal(Level.Low, Run(1.0 / 24).level);
        // A device just above the target in the second phase ends at Medium after twelve seconds.
        var (level, time, _) = Run(1.0 / 24, 1.0 / 29);
        Assert.Equal(Level.Medium, level);
        Assert.InRange(time, 12.0, 12.05);
    }

    [Fact]
    public void CancellingRestoresThePlayersLevel()
    {
        GraphicsQualitySettings.SetCurrentSetting(Level.VeryHigh);
        double now = 0;
        // No car display is given, so this also runs the benchmark without one.
        var bench = new GraphicsBenchmarker(() => now);
        bench.Start();
        Assert.Equal(Level.High, GraphicsQualitySettings.GetCurrentSetting());
        while (bench.phases[0].endTime > now)
        {
            // Steps of 0.1 s make 10 frames a second, too slow for the first phase, so the
            // benchmark moves from High to Medium.
            now += 0.1;
            bench.Update();
        }
        Assert.Equal(Level.Medium, GraphicsQualitySettings.GetCurrentSetting());
        Assert.InRange(bench.progress, 0.4f, 0.45f);
        // Stopping puts back the level from before Start and leaves no result to collect.
        bench.Stop();
        Assert.Equal(Level.VeryHigh, GraphicsQualitySettings.GetCurrentSetting());
        Assert.False(bench.IsRunning);
        Assert.False(bench.GetResult(out _));
    }

    [Fact]
    public void LowMemoryReloadsLiveriesOnceUntilReset()
    {
        var memory = mDriver.Engine.CreateObject("Memory").AddComponent<MemoryManager>();
        int reloads = 0;
        bool inRace = false;
        memory.isCircuitLoaded = () => inRace;
        memory.reloadRaceLiveries = () => reloads++;
        mDriver.Step();

        // Outside a race only assets are unloaded, but the warning still counts.
        mDriver.ReportLowMemory();
        inRace = true;
        mDriver.ReportLowMemory();
        mDriver.Step(2);
        // The earlier warning has used up the single reload, so the one inside the race only
        // unloads assets, which brings that count to 2.
        Assert.Equal(0, reloads);
        Assert.Equal(2, mDriver.Engine.UnusedAssetUnloadCount);

        memory.ResetWarningCount();
        mDriver.ReportLowMemory();
        mDriver.ReportLowMemory();
        // A report only requests the reload; the next step carries it out, once for both warnings.
        Assert.Equal(0, reloads);
        mDriver.Step();
        Assert.Equal(1, reloads);
        mDriver.Step(3);
        Assert.Equal(1, reloads);
    }

    private sealed class FakeCarDisplay : IBenchmarkCarDisplay
    {
        /// <summary>
        /// The start value of -1 shows that no car has been shown yet.
        /// </summary>
        public int shownLivery = -1;
        public bool hidden;

        public void ShowCar(int inLiveryId) => shownLivery = inLiveryId;

        public void HideCar() => hidden = true;

        public void RefreshCamera()
        {
        }
    }
}
