/*
 * Runs races on sample weather data and compares the session's water, rain and forecast with the
 * curve they should come from. WetRace puts a curve index and a weather blob into the design data
 * while the host is set up, and the log handler from the constructor is already in place then, so
 * the loading messages land in mLines. The showers test checks the weather in a callback after the
 * simulation steps and judges the collected samples once the race has ended. The other two run a
 * shorter stretch and expect no water.
 */
using Shared.Tests.Performance;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Whole races on the sample weather curves: the set-up's blob reaches every session, the water on the track and
/// the rain follow the curve at the session's progress step by step, and the forecast looks ahead to the next
/// change. A broken blob races dry.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class WetRaceTests : IDisposable
{
    private const int MAX_STEPS = 60000;
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public WetRaceTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// The index is set even when inBlob replaces the sample's bytes, so a broken blob is tested
    /// with a wet curve still asked for.
    /// </summary>
    private static RaceTestHost WetRace(string inCurve, byte[]? inBlob = null) =>
        RaceTestHost.SetUp(inDesign: d =>
        {
            d.weatherCurve = (short)WeatherSamples.Index(inCurve);
            d.simulationDesignData!.weatherData = inBlob ?? WeatherSamples.Bytes(inCurve);
        });

    [Fact]
    public void OnTheShowersCurveTheWaterAndRainFollowTheCurveThroughTheRace()
    {
        RaceTestHost host = WetRace("Showers");
        SessionManager session = host.Race.sessionManager;
        host.NoVirtualSafetyCar();
        Assert.Contains(mLines, l => l.Line.EndsWith("Weather Curves loaded successfully"));
        Assert.All(host.Race.gameData.raceEventDetails!.sessions, s => Assert.Equal(WeatherSamples.Index("Showers"), s.sessionWeather.curveIndex));
        SessionWeatherDetails weather = session.sessionWeather!;
        Assert.True(weather.hasWeatherCurve);
        WeatherCurve curve = WeatherSamples.Curve("Showers");
        Assert.Equal(0f, weather.GetNormalizedTrackWater());

        var water = new List<(float Time, float Water)>();
        var rain = new HashSet<SessionWeatherDetails.RainType>();
        float lastForecast = 0f;
        host.AfterStep = () =>
        {
            // Once the session has ended there is no race progress left to compare, so later steps
            // add no samples.
            if (session.hasSessionEnded)
            {
                return;
            }
            float t = session.GetNormalizedSessionTime();
            // Session progress runs from 0 to 1 but the curves are read on a scale of 0 to 100: at
            // half distance, t = 0.5 reads the curve at 50. The water is clamped to 0..1 before it
            // is compared.
            float expected = SimMathf.Clamp01(curve.trackWaterCurve.Evaluate(t * 100f));
            Assert.Equal(expected, weather.GetNormalizedTrackWater(), 0.002f);
            Assert.Equal(SessionWeatherDetails.GetRainType(curve.weatherCurve.Evaluate(t * 100f)), weather.GetRain());
            // The next change may stay the same or move later from step to step. Starting from 0
            // also rules out a negative first forecast.
            Assert.True(weather.nextRainChangeTimeNormalized >= lastForecast, "the forecast went back");
            lastForecast = weather.nextRainChangeTimeNormalized;
            water.Add((t, weather.GetNormalizedTrackWater()));
            rain.Add(weather.GetRain());
        };
        host.Race.StartRace();
        host.HoldTimeScale(8f);
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the end of the race");

        // Dry, then wet, then dry again.
        Assert.All(water.Where(w => w.Time < 0.3f), w => Assert.Equal(0f, w.Water, 0.01f));
        // The samples after 0.97 must be nearly dry, so this peak has to lie between the dry start
        // and the drained end.
        Assert.Contains(water, w => w.Water > 0.6f);
        Assert.All(water.Where(w => w.Time > 0.97f), w => Assert.True(w.Water < 0.05f));
        Assert.Contains(SessionWeatherDetails.RainType.None, rain);
        Assert.Contains(SessionWeatherDetails.RainType.Heavy, rain);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void ABrokenBlobIsLoggedAndTheRaceRunsDry()
    {
        RaceTestHost host = WetRace("Wet", new byte[] { 1, 2, 3 });
        SessionManager session = host.Race.sessionManager;
        // The failure is logged instead of thrown, so the set-up still completes and leaves a
        // session without a curve.
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Error && l.Line.EndsWith("Couldn't Load Weather"));
        Assert.False(session.sessionWeather!.hasWeatherCurve);
        host.Race.StartRace();
        host.RunSteps(300);
        Assert.Equal(0f, session.sessionWeather.GetNormalizedTrackWater());
        Assert.Equal(SessionWeatherDetails.RainType.None, session.sessionWeather.GetRain());
    }

    [Fact]
    public void ADryRaceHasNoCurveAndNoWater()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionManager session = host.Race.sessionManager;
        Assert.Contains(mLines, l => l.Line.EndsWith("Weather Curves loaded successfully"));
        // The default design also loads without an error; it simply holds no wet curves.
        Assert.Empty(host.Race.weatherManager.weatherCurves!.wetWeather);
        Assert.False(session.sessionWeather!.hasWeatherCurve);
        host.Race.StartRace();
        host.RunSteps(300);
        Assert.Equal(0f, session.sessionWeather.GetNormalizedTrackWater());
        // Without a curve the cloud must still be the one for the present session time, so both
        // sides are read after the last step.
        Assert.Equal(session.sessionWeather.GetCloudAtNormalizedTime(session.GetNormalizedSessionTime()), session.sessionWeather.GetCloud());
    }
}
