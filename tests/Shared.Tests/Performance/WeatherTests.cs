/*
 * Exercises the weather code from stored bytes to what a session reports. Sample curves are
 * serialised and compared with the stored blobs, then parsed by WeatherConverter or loaded through
 * a WeatherManager. SessionWeatherDetails is given a curve with SetWeatherCurve, or dry clouds
 * with Setup, and moved along by SimulationUpdate, whose argument is the session's normalised time
 * from 0 to 1. Its getters then answer for the last update, while the AtNormalizedTime methods
 * take a time of their own. The small helpers build set-ups and curves. The forecast and
 * dry-session tests first set static state, the base time step and the random seed.
 */
using Shared.Tests.Math;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>
/// Weather: the sample blobs against their sources, loading the race's curve from the set-up (and failing
/// soundly), the classification thresholds, a session's evaluation of its curve, the forecast, and dry sessions.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class WeatherTests
{
    public static TheoryData<string> Samples => new(WeatherSamples.Names);

    /// <summary>
    /// Fills in just the two fields a weather load is tested on. A null blob stands for a set-up
    /// that carries no weather data, which is an error or not depending on the curve index.
    /// </summary>
    private static SimulationSetupConfig Setup(short inCurve, byte[]? inBlob) => new()
    {
        weatherCurve = inCurve,
        simulationDesignData = new SimulationDesignDocuments { weatherData = inBlob },
    };

    /// <summary>
    /// Makes one key per pair and does not force the values to be equal; callers get a constant
    /// curve by giving the same value at both ends. The last key's time is the curve's length.
    /// </summary>
    private static SimAnimationCurve Flat(params (float Time, float Value)[] inKeys) =>
        new(inKeys.Select(k => new SimKeyframe(k.Time, k.Value)).ToArray());

    private static WeatherCurve Curve(SimAnimationCurve inWater, SimAnimationCurve inWeather) => new() { trackWaterCurve = inWater, weatherCurve = inWeather };

    [Theory]
    [MemberData(nameof(Samples))]
    public void EachSampleBlobIsWhatItsSourceGivesAndReadsBackAsTheSourceCurve(string inName)
    {
        byte[] expected = WeatherSamples.BlobFromSource(inName);
        string path = Path.Combine(WeatherSamples.Folder, inName + ".bytes");
        // A write request replaces the stored file but does not skip the checks, so the test still
        // compares and parses afterwards.
        if (WeatherSamples.WriteRequested)
        {
            File.WriteAllBytes(path, expected);
        }
        Assert.Equal(expected, WeatherSamples.Bytes(inName));

        // The blob goes through the same set-up route a race uses, so the keys compared below have
        // been serialised and parsed again.
        WeatherCurve read = WeatherConverter.ParseWeather(Setup((short)WeatherSamples.Index(inName), WeatherSamples.Bytes(inName)));
        WeatherCurve source = WeatherSamples.Curve(inName);
        Assert.Equal(source.trackWaterCurve.keys, read.trackWaterCurve.keys);
        Assert.Equal(source.weatherCurve.keys, read.weatherCurve.keys);
        Assert.Equal(WrapMode.ClampForever, read.weatherCurve.postWrapMode);
        Assert.Equal(WrapMode.ClampForever, read.trackWaterCurve.preWrapMode);
        // The step of 2.5 is exact in a float, so t reaches 100 itself: 41 points, both ends
        // included. Sampling between the keys catches a curve whose keys are in range but which
        // overshoots between them.
        for (float t = 0f; t <= 100f; t += 2.5f)
        {
            Assert.InRange(source.trackWaterCurve.Evaluate(t), 0f, 1f);
            Assert.InRange(source.weatherCurve.Evaluate(t), 0f, 1f);
        }
    }

    [Fact]
    public void TheCurveSetBlobHoldsEverySampleInOrder()
    {
        byte[] expected = WeatherSamples.CurveSetFromSources();
        string path = Path.Combine(WeatherSamples.Folder, WeatherSamples.CURVE_SET + ".bytes");
        if (WeatherSamples.WriteRequested)
        {
            File.WriteAllBytes(path, expected);
        }
        Assert.Equal(expected, WeatherSamples.Bytes(WeatherSamples.CURVE_SET));
        // Deserialize fills the container passed to it, and Parse turns the records into usable
        // curves. A null result would fail the test here with an exception.
        WeatherCurves set = Serializer.Deserialize<WeatherConverter.SimpleWeatherCurveContainer>(
            new WeatherConverter.SimpleWeatherCurveContainer(), WeatherSamples.Bytes(WeatherSamples.CURVE_SET))!.Parse();
        Assert.Equal(WeatherSamples.Names.Length, set.wetWeather.Count);
        // Position 2 has to be Wet: the set follows the order of the sample names, and an index
        // into it is meaningless if that order changes.
        Assert.Equal(WeatherSamples.Curve("Wet").weatherCurve.keys, set.wetWeather[2].weatherCurve.keys);
    }

    [Fact]
    public void TheSamplesAreDryRainArrivingAndLeavingAndWet()
    {
        // Samples the rain at 21 evenly spaced times, i / 20, so entry 0 is the start, entry 10 is
        // half-way (0.5) and entry 20 is the end. No SimulationUpdate is needed, because the time
        // is passed in with the call.
        static SessionWeatherDetails.RainType[] RainOver(string inName)
        {
            var session = new SessionWeatherDetails();
            session.SetWeatherCurve(WeatherSamples.Curve(inName), WeatherSamples.Index(inName));
            return Enumerable.Range(0, 21).Select(i => session.GetRainAtNormalizedTime(i / 20f)).ToArray();
        }
        Assert.All(RainOver("Dry"), r => Assert.Equal(SessionWeatherDetails.RainType.None, r));
        Assert.All(RainOver("Wet"), r => Assert.NotEqual(SessionWeatherDetails.RainType.None, r));
        SessionWeatherDetails.RainType[] showers = RainOver("Showers");
        Assert.Equal(SessionWeatherDetails.RainType.None, showers[0]);
        Assert.Equal(SessionWeatherDetails.RainType.Heavy, showers[10]);
        Assert.Equal(SessionWeatherDetails.RainType.None, showers[20]);
    }

    [Fact]
    public void LoadingTheRaceCurve()
    {
        using var log = new LogCapture();
        var manager = new WeatherManager();

        // Index -1 means that the race has no curve, so a null blob counts as success: an empty
        // list and no error. Single also demands exactly one line at Log level, so this has to be
        // checked before the second load adds its own.
        manager.LoadWeatherCurve(Setup(-1, null));
        Assert.Empty(manager.weatherCurves!.wetWeather);
        Assert.Contains("Weather Curves loaded successfully", log.At(DebugLogLevel.Log).Single());
        Assert.Null(manager.GetWeatherCurve(0));
        Assert.Null(manager.GetRandomWeatherCurve(out _));

        // Curve 0 whatever index the set-up names.
        manager.LoadWeatherCurve(Setup(7, WeatherSamples.Bytes("Wet")));
        Assert.Single(manager.weatherCurves!.wetWeather);
        Assert.NotNull(manager.GetWeatherCurve(0));
        Assert.Null(manager.GetWeatherCurve(7));
        Assert.Null(manager.GetWeatherCurve(-1));
        // With one curve loaded the random pick can only be curve 0, so no seed is needed.
        Assert.Same(manager.GetWeatherCurve(0), manager.GetRandomWeatherCurve(out int index));
        Assert.Equal(0, index);
        // Covers all the calls so far: neither the load without a curve nor the lookups at 7 and
        // -1 may log an error, they just give null.
        Assert.Empty(log.At(DebugLogLevel.Error));

        // After Destroy the list itself is null, not empty, and a random pick must cope with that
        // by returning null.
        manager.Destroy();
        Assert.Null(manager.weatherCurves);
        Assert.Null(manager.GetRandomWeatherCurve(out _));
    }

    /// <summary>
    /// The first column is text that one of the later error lines must contain, the second the blob
    /// to load: missing, without keys in one curve, cut off half-way, or arbitrary bytes.
    /// </summary>
    public static TheoryData<string, byte[]?> BrokenBlobs()
    {
        // One record has an empty key list and the other a valid key, so the missing keys are the
        // single thing wrong and the error has to name the track-water curve.
        var noKeys = new WeatherConverter.SimpleWeatherCurve
        {
            a = new WeatherConverter.SimpleAnimationCurve { a = new() },
            b = new WeatherConverter.SimpleAnimationCurve { a = new() { new WeatherConverter.SimpleKeyFrame { c = 1f, d = 0.5f } } },
        };
        byte[] wet = File.ReadAllBytes(Path.Combine(WeatherSamples.Folder, "Wet.bytes"));
        return new TheoryData<string, byte[]?>
        {
            { "weather blob", null },
            { "track-water curve", Serializer.Serialize(noKeys) },
            { "", wet[..(wet.Length / 2)] },
            { "", new byte[] { 0xFF, 0x01, 0x02 } },
        };
    }

    /// <summary>
    /// Index 2 asks for a curve, so here a null blob is a failure, unlike the load with index -1 in
    /// LoadingTheRaceCurve.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenBlobs))]
    public void AMissingOrBrokenBlobIsLoggedAndLeavesTheRaceDry(string inNamed, byte[]? inBlob)
    {
        using var log = new LogCapture();
        var manager = new WeatherManager();
        manager.LoadWeatherCurve(Setup(2, inBlob));
        string[] errors = log.At(DebugLogLevel.Error).ToArray();
        // Checked before errors[0] is read, so that too few errors give this message and not an
        // index exception.
        Assert.True(errors.Length >= 2, "the failure and its error are both logged");
        Assert.EndsWith("Couldn't Load Weather", errors[0]);
        // The first error is the general one that weather could not be loaded; the cause is looked
        // for in those after it.
        Assert.Contains(errors.Skip(1), e => e.Contains(inNamed));
        // A failed load still leaves a list, an empty one, so code that reads weatherCurves
        // afterwards finds a race without curves and not null.
        Assert.Empty(manager.weatherCurves!.wetWeather);
        Assert.DoesNotContain(log.At(DebugLogLevel.Log), l => l.Contains("loaded successfully"));
    }

    /// <summary>
    /// The rows sit on the edges. Rain starts at 0.4, 0.55, 0.7 and 0.95, with the edge itself
    /// already in the higher class. Clouds change at 0.3 and 0.5 in the same way, but 0.95 is still
    /// Cloudy and only a value above it, such as 0.951, is Stormy. So 0.95 pairs the heaviest rain
    /// with a cloud that is not the heaviest.
    /// </summary>
    [Theory]
    [InlineData(0f, SessionWeatherDetails.RainType.None, SessionWeatherDetails.CloudType.Clear)]
    [InlineData(0.29f, SessionWeatherDetails.RainType.None, SessionWeatherDetails.CloudType.Clear)]
    [InlineData(0.3f, SessionWeatherDetails.RainType.None, SessionWeatherDetails.CloudType.Overcast)]
    [InlineData(0.39f, SessionWeatherDetails.RainType.None, SessionWeatherDetails.CloudType.Overcast)]
    [InlineData(0.4f, SessionWeatherDetails.RainType.Light, SessionWeatherDetails.CloudType.Overcast)]
    [InlineData(0.5f, SessionWeatherDetails.RainType.Light, SessionWeatherDetails.CloudType.Cloudy)]
    [InlineData(0.55f, SessionWeatherDetails.RainType.Medium, SessionWeatherDetails.CloudType.Cloudy)]
    [InlineData(0.7f, SessionWeatherDetails.RainType.Heavy, SessionWeatherDetails.CloudType.Cloudy)]
    [InlineData(0.95f, SessionWeatherDetails.RainType.Monsooon, SessionWeatherDetails.CloudType.Cloudy)]
    [InlineData(0.951f, SessionWeatherDetails.RainType.Monsooon, SessionWeatherDetails.CloudType.Stormy)]
    public void ClassificationThresholds(float inWeather, SessionWeatherDetails.RainType inRain, SessionWeatherDetails.CloudType inCloud)
    {
        Assert.Equal(inRain, SessionWeatherDetails.GetRainType(inWeather));
        Assert.Equal(inCloud, SessionWeatherDetails.GetCloudType(inWeather));
    }

    /// <summary>
    /// The way from cloud to weather and back loses Stormy: it maps to exactly 0.95, and Stormy
    /// needs more than that. Code that stores a cloud as a weather value cannot count on reading
    /// the same cloud back.
    /// </summary>
    [Fact]
    public void AStormyCloudTurnedIntoWeatherClassifiesAsCloudy()
    {
        float weather = SessionWeatherDetails.GetWeatherFromCloudType(SessionWeatherDetails.CloudType.Stormy);
        Assert.Equal(0.95f, weather);
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, SessionWeatherDetails.GetCloudType(weather));
        Assert.Equal(0f, SessionWeatherDetails.GetWeatherFromCloudType(SessionWeatherDetails.CloudType.Clear));
    }

    /// <summary>
    /// The expected rain fits (weather - 0.4) / 0.6, held between 0 and 1: 0.41 gives 0.01 / 0.6 =
    /// 0.016667, and 0.39 gives 0. Curve values outside the range are clamped first, so 1.3 reads
    /// as 1 and -0.2 as 0.
    /// </summary>
    [Theory]
    [InlineData(0.39f, SessionWeatherDetails.RainType.None, 0f)]
    [InlineData(0.41f, SessionWeatherDetails.RainType.Light, 0.016667f)]
    [InlineData(1.3f, SessionWeatherDetails.RainType.Monsooon, 1f)]
    [InlineData(-0.2f, SessionWeatherDetails.RainType.None, 0f)]
    public void ASessionReadsWeatherRainAndNormalisedRainFromItsCurve(float inValue, SessionWeatherDetails.RainType inRain, float inNormalizedRain)
    {
        var session = new SessionWeatherDetails();
        session.SetWeatherCurve(Curve(Flat((0f, 0.5f), (10f, 0.5f)), Flat((0f, inValue), (10f, inValue))), 3);
        // Both curves are constant, so the time chosen does not matter; the update makes the
        // getters answer from the curves just set.
        session.SimulationUpdate(0.5f);
        Assert.Equal(inRain, session.GetRain());
        Assert.Equal(SimMathf.Clamp01(inValue), session.GetNormalizedWeather());
        Assert.Equal(SessionWeatherDetails.GetCloudType(SimMathf.Clamp01(inValue)), session.GetCloud());
        Assert.Equal(inNormalizedRain, session.GetNormalizedRain(), 0.0001f);
        Assert.Equal(0.5f, session.GetNormalizedTrackWater());
        Assert.Equal(3, session.curveIndex);
    }

    /// <summary>
    /// If both curves were read on one shared scale of 0 to 100, half-way would be time 50, giving
    /// 1 for the water and 0.25 for the weather. Scaled to their own lengths they are read at 25
    /// and 100, and both give 0.5.
    /// </summary>
    [Fact]
    public void TheNormalisedTimeIsScaledToEachCurvesOwnLength()
    {
        var session = new SessionWeatherDetails();
        // Water over 0..50, weather over 0..200: at half the session each is read at its own middle.
        session.SetWeatherCurve(Curve(SimAnimationCurve.Linear(0f, 0f, 50f, 1f), SimAnimationCurve.Linear(0f, 0f, 200f, 1f)), 0);
        session.SimulationUpdate(0.5f);
        Assert.Equal(0.5f, session.GetNormalizedTrackWater(), 0.001f);
        Assert.Equal(0.5f, session.GetNormalizedWeather(), 0.001f);
        // Times past the end, 1.7 here and 3 below, hold the curve's last value. The lookup at
        // 0.25 shows that a time passed in is independent of the last update: 12.5 of 50 gives
        // 0.25.
        session.SimulationUpdate(1.7f);
        Assert.Equal(1f, session.GetNormalizedTrackWater(), 0.001f);
        Assert.Equal(0.25f, session.GetNormalizedTrackWaterAtNormalizedTime(0.25f), 0.001f);
        Assert.Equal(1f, session.GetNormalizedTrackWaterAtNormalizedTime(3f), 0.001f);
    }

    [Fact]
    public void TheForecastFindsTheNextChangeBetweenDryAndRain()
    {
        // The range checked below is one GameTimer.STEP wide, so the static base step is set to
        // that length before the forecast runs.
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        var session = new SessionWeatherDetails();
        // Dry until half-way, heavy rain from there on.
        var weather = new SimAnimationCurve(new SimKeyframe(0f, 0.2f), new SimKeyframe(50f, 0.2f), new SimKeyframe(50.001f, 0.8f), new SimKeyframe(100f, 0.8f));
        session.SetWeatherCurve(Curve(Flat((0f, 0f), (100f, 0f)), weather), 0);
        session.SimulationUpdate(0.01f);
        float change = session.nextRainChangeTimeNormalized;
        // The weather climbs from 0.2 to 0.8 between times 50 and 50.001 and passes the rain
        // threshold of 0.4 a third of the way up. In normalised time that is just after 0.5, and
        // the forecast may be late by at most one step.
        Assert.InRange(change, 0.5f, 0.5f + GameTimer.STEP);
        Assert.Equal(SessionWeatherDetails.RainType.Heavy, session.GetNextRainChange());
        // The weather after the change is 0.8, which the thresholds class as Heavy rain under a
        // Cloudy sky.
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, session.GetNextCloudChange());

        // Not recomputed before the change; then, in the rain, no end before the session ends.
        session.SimulationUpdate(0.3f);
        Assert.Equal(change, session.nextRainChangeTimeNormalized);
        session.SimulationUpdate(0.6f);
        // A time above 1 lies beyond the end of the session and so means that no further change is
        // coming; the rain type stays that of the present weather.
        Assert.True(session.nextRainChangeTimeNormalized > 1f);
        Assert.Equal(SessionWeatherDetails.RainType.Heavy, session.GetNextRainChange());
        float stored = session.nextRainChangeTimeNormalized;
        // The stored time has not been reached even at 0.99, so the update must leave it as it is.
        session.SimulationUpdate(0.99f);
        Assert.Equal(stored, session.nextRainChangeTimeNormalized);

        // A new curve restarts the forecast.
        session.SetWeatherCurve(Curve(Flat((0f, 0f), (100f, 0f)), weather), 0);
        // Read before any update: the reset comes from SetWeatherCurve itself, and 0 is a time
        // already reached, so a forecast of the old curve cannot linger.
        Assert.Equal(0f, session.nextRainChangeTimeNormalized);
    }

    [Fact]
    public void ADrySessionSpreadsItsFourCloudsOverTheSession()
    {
        // Must come before Setup, which draws the clouds. The seed also makes the 2000 draws at
        // the end repeatable.
        SimRandomUtility.SetSeed(11);
        var session = new SessionWeatherDetails();
        session.Setup();
        IReadOnlyList<SessionWeatherDetails.CloudType> clouds = session.cloudsForDrySession;
        Assert.All(clouds, c => Assert.True(c is SessionWeatherDetails.CloudType.Clear or SessionWeatherDetails.CloudType.Overcast));
        // Each cloud covers a quarter of the session: 0.49 * 4 = 1.96 falls in entry 1 and 0.5 * 4
        // = 2 in entry 2. The end, 1 * 4 = 4, would lie past the four entries, so it has to stay
        // on entry 3.
        Assert.Equal(clouds[0], session.GetCloudAtNormalizedTime(0f));
        Assert.Equal(clouds[1], session.GetCloudAtNormalizedTime(0.49f));
        Assert.Equal(clouds[2], session.GetCloudAtNormalizedTime(0.5f));
        Assert.Equal(clouds[3], session.GetCloudAtNormalizedTime(1f));
        session.SimulationUpdate(0.5f);
        Assert.Equal(clouds[2], session.GetCloud());
        // Without a curve the weather value is derived from the current cloud, while track water
        // and rain stay at zero.
        Assert.Equal(SessionWeatherDetails.GetWeatherFromCloudType(clouds[2]), session.GetNormalizedWeather());
        Assert.Equal(0f, session.GetNormalizedTrackWater());
        Assert.Equal(SessionWeatherDetails.RainType.None, session.GetRain());
        Assert.Equal(SessionWeatherDetails.RainType.None, session.GetRainAtNormalizedTime(0.5f));
        // Like any time above 1, this says that no change is due within the session.
        Assert.Equal(1.5f, session.nextRainChangeTimeNormalized);
        Assert.Equal(-1f, session.temperature);

        // About 65 % of dry clouds are clear.
        int clear = Enumerable.Range(0, 2000).Count(_ => SessionWeatherDetails.GetRandomCloudTypeForDryWeather() == SessionWeatherDetails.CloudType.Clear);
        // The mean is 0.65 * 2000 = 1300 with a standard deviation of about 21, so a margin of 100
        // leaves room for a different seed but not for a clearly different share.
        Assert.InRange(clear, 1200, 1400);
    }

    [Fact]
    public void ResetWeatherMakesASessionDry()
    {
        var session = new SessionWeatherDetails();
        session.SetWeatherCurve(WeatherSamples.Curve("Wet"), 2);
        // No SimulationUpdate has run, so setting the curve alone already refreshes the current
        // values. The check also proves that the zero below comes from the reset.
        Assert.True(session.GetNormalizedTrackWater() > 0.5f);
        session.ResetWeather();
        Assert.False(session.hasWeatherCurve);
        Assert.Equal(SessionWeatherDetails.NO_CURVE, session.curveIndex);
        Assert.Equal(0f, session.GetNormalizedTrackWater());
        Assert.Equal(SessionWeatherDetails.RainType.None, session.GetRain());
        Assert.Equal(0f, session.GetNormalizedTrackWaterAtNormalizedTime(0.5f));
    }

    [Fact]
    public void StartingAndAverageWeather()
    {
        // One session is used throughout, so the dry result at the end also shows that nothing of
        // the wet curve is carried over.
        var session = new SessionWeatherDetails();
        session.SetWeatherCurve(WeatherSamples.Curve("Wet"), 2);
        session.GetSessionStartingWeather(out SessionWeatherDetails.CloudType cloud, out SessionWeatherDetails.RainType rain);
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, cloud);
        Assert.Equal(SessionWeatherDetails.RainType.Heavy, rain);
        session.GetAverageWeatherFrontEnd(out cloud, out rain);
        Assert.Equal(SessionWeatherDetails.CloudType.Cloudy, cloud);
        Assert.Equal(SessionWeatherDetails.RainType.Heavy, rain);

        // No wet sample at all: dry and clear.
        session.SetWeatherCurve(WeatherSamples.Curve("Dry"), 0);
        session.GetAverageWeatherFrontEnd(out cloud, out rain);
        Assert.Equal((SessionWeatherDetails.CloudType.Clear, SessionWeatherDetails.RainType.None), (cloud, rain));
    }

    /// <summary>
    /// Cutting differs from rounding, which would give 1.235 for the first row, and from rounding
    /// down, which would give -1.235 for the second. The results are compared exactly, with no
    /// tolerance.
    /// </summary>
    [Theory]
    [InlineData(1.23456f, 1.234f)]
    [InlineData(-1.23456f, -1.234f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(12f, 12f)]
    public void TruncateCutsToThreeDecimalsTowardsZero(float inValue, float inExpected)
    {
        Assert.Equal(inExpected, WeatherConverter.Truncate(inValue));
        // The second condition holds just for 0.5 and 12, which cutting leaves alone, so those are
        // the rows where the decimals check decides.
        Assert.False(WeatherConverter.HasMoreThen3Decimals(WeatherConverter.Truncate(inValue)) && inValue == inExpected);
    }

    /// <summary>
    /// The numbers tell cutting from rounding: 0.98765 must become 0.987, not 0.988, and -0.55555
    /// must become -0.555. The record does not keep the constructor's order, as the last two
    /// arguments are expected first.
    /// </summary>
    [Fact]
    public void CurvesWrittenToRecordsAreCutToThreeDecimals()
    {
        // The two wrap modes differ, so a record that swapped them would fail.
        var curve = new SimAnimationCurve(new SimKeyframe(0.12345f, 0.98765f, -0.55555f, 1.11119f)) { postWrapMode = WrapMode.Loop, preWrapMode = WrapMode.PingPong };
        var record = new WeatherConverter.SimpleAnimationCurve(curve);
        WeatherConverter.SimpleKeyFrame key = record.a!.Single();
        Assert.Equal((-0.555f, 1.111f, 0.123f, 0.987f), (key.a, key.b, key.c, key.d));
        Assert.Equal(((int)WrapMode.Loop, (int)WrapMode.PingPong), (record.b, record.c));
    }

    /// <summary>
    /// The rows fit a full scale of 10 either way from the minimum. Upwards, 5 covers half of the
    /// 0.6 left above 0.4, giving 0.7; downwards, -5 takes away half of the 0.4, giving 0.2.
    /// Gradients of 20 and -20 stop at 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.4f, 0.7f)]
    [InlineData(20f, 0.4f, 1f)]
    [InlineData(-5f, 0.4f, 0.2f)]
    [InlineData(-20f, 0.4f, 0f)]
    [InlineData(0f, 0.4f, 0.4f)]
    public void GradientMapsOntoTheWeatherRange(float inGradient, float inMin, float inExpected)
    {
        Assert.Equal(inExpected, WeatherCurves.GetWeatherValueFromGradient(inGradient, inMin), 0.0001f);
    }
}
