/*
 * Exercises audio sources on a headless driver, where playback is silent and clip time moves only
 * as frames are stepped, never by the wall clock. MakeSource supplies the driver and a source with
 * a generated tone, and the tests then alternate between playing, stepping and looking at the
 * source. The remaining tests cover WAV reading, the split between log message and stack, and the
 * engine's low memory event and quality level.
 */
namespace ZarnEngine.Tests;

public sealed class AudioTests : IDisposable
{
    private readonly TempFolder mFolder = new();

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Frames last 0.1 s here, so clip lengths can be counted in steps. The driver is returned too
    /// because the caller must step it to make time pass.
    /// </summary>
    private (HeadlessDriver driver, AudioSource source) MakeSource(float inClipSeconds, bool inLoop = false)
    {
        var driver = new HeadlessDriver(mFolder.Path, 0.1f);
        var source = driver.Engine.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("beep", 440f, inClipSeconds);
        source.Loop = inLoop;
        return (driver, source);
    }

    [Fact]
    public void HeadlessEngineIsSilentAndTimesClipsToTheirLength()
    {
        var (driver, source) = MakeSource(0.25f);
        Assert.False(driver.Engine.Audio.Backend.IsAudible);
        source.Play();
        Assert.True(source.IsPlaying);
        // Two frames reach 0.2 s, still inside the 0.25 s clip; the third reaches 0.3 s and ends
        // it.
        driver.Step(2);
        Assert.True(source.IsPlaying);
        driver.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(driver.Engine.Audio.Playing);
        Assert.Equal(1, driver.Engine.Audio.PlayCount);
    }

    [Fact]
    public void LoopingClipWrapsAndMutedSourceKeepsPlaying()
    {
        var (driver, source) = MakeSource(0.25f, inLoop: true);
        source.Mute = true;
        source.Play();
        // Ten frames make 1 s, four times the clip's length, so the position stays in range only
        // by wrapping.
        driver.Step(10);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);
        Assert.Equal(0f, source.EffectiveVolume);
        source.Mute = false;
        Assert.Equal(1f, source.EffectiveVolume);
    }

    [Fact]
    public void DeactivatingStopsAndInactiveSourcePlaysNothing()
    {
        var (driver, source) = MakeSource(5f);
        source.Play();
        // No frame is stepped before the check, so the stop has to happen within SetActive itself.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.False(source.IsPlaying);
        driver.Quit();
    }

    [Fact]
    public void WavFilesAreReadAndBadOnesNamed()
    {
        var tone = AudioClip.Tone("a", 220f, 0.5f, 8000);
        // 8000 frames a second for 0.5 s gives 4000.
        Assert.Equal(4000, tone.FrameCount);
        Assert.Equal(0.5f, tone.Length, 3);
        var again = AudioClip.FromWav("b", tone.WavBytes);
        Assert.Equal(8000, again.SampleRate);
        Assert.Equal(1, again.Channels);

        // The RIFF and WAVE marks are in place but no complete chunk follows, so checking the
        // marks alone would let this through.
        var ex = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("broken", "RIFF....WAVEjunk"u8.ToArray()));
        Assert.Contains("'broken'", ex.Message);
        // Thirty bytes is less than the 44 of a plain PCM WAV header, so the cut comes before any
        // sample.
        var truncated = tone.WavBytes[..30];
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("short", truncated));
    }

    [Fact]
    public void LoggedExceptionCarriesItsStackApart()
    {
        var seen = new List<(LogLevel, string, string)>();
        int thread = Environment.CurrentManagedThreadId;
        void Listen(LogLevel l, string m, string s)
        {
            // Other tests log from their own threads at the same time.
            if (Environment.CurrentManagedThreadId == thread)
                seen.Add((l, m, s));
        }
        EngineLog.LogReceived += Listen;
        try
        {
            // The exception is really thrown because .NET fills in its stack trace only then, and
            // the test looks for this method's name in that trace.
            try { throw new InvalidOperationException("boom"); }
            catch (InvalidOperationException e) { EngineLog.Exception("[Test] probe", e); }
            EngineLog.Error("[Test] plain");
        }
        finally
        {
            // The event is static and outlives the test, so a handler left on it would go on
            // receiving messages from later ones.
            EngineLog.LogReceived -= Listen;
        }
        var mine = seen.Where(s => s.Item2.StartsWith("[Test]", StringComparison.Ordinal)).ToList();
        Assert.True(mine.Count == 2, string.Join(" | ", seen));
        Assert.Equal(LogLevel.Exception, mine[0].Item1);
        Assert.Equal("[Test] probe: System.InvalidOperationException: boom", mine[0].Item2);
        Assert.Contains(nameof(LoggedExceptionCarriesItsStackApart), mine[0].Item3);
        Assert.Equal((LogLevel.Error, "[Test] plain", ""), mine[1]);
    }

    [Fact]
    public void LowMemoryReachesListeners()
    {
        var driver = new HeadlessDriver(mFolder.Path);
        int warnings = 0;
        driver.Engine.LowMemory += () => warnings++;
        driver.ReportLowMemory();
        Assert.Equal(1, warnings);
        // Asking for level 9 must end at the highest level without an exception.
        driver.Engine.Quality.SetLevel(9, true);
        Assert.Equal(QualitySettings.LEVEL_COUNT - 1, driver.Engine.Quality.Level);
    }
}
