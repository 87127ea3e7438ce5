/*
 * Tests SessionWeatherDetails, which turns a weather curve, or a cloud table when there is no
 * curve, into rain, clouds, track water and the time of the next rain change. Most tests build a
 * straight-line curve with Curve, hand it over through With, and move time on with
 * SimulationUpdate before reading the results. Time is normalised, from 0 at the start to 1 at the
 * end of the race. As the curves are linear, each expected number can be worked out by hand.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using CloudType = ZarnClient.SessionWeatherDetails.CloudType;
using RainType = ZarnClient.SessionWeatherDetails.RainType;
using SessionWeatherDetails = ZarnClient.SessionWeatherDetails;
using WeatherCurves = ZarnClient.WeatherCurves;

namespace Client.Tests.Race;

/// <summary>The session weather: the type mapping, dry races, wet curves, the rain-change search and forecasts.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WeatherTests
{
    /// <summary>
    /// Both curves are straight lines over inLength. With the default of 100 and weather going from
    /// 0 to 1, a normalised time of 0.4 reads a weather value of 0.4.
    /// </summary>
    private static WeatherCurve Curve(float inWeatherStart, float inWeatherEnd, float inWaterStart = 0f, float inWaterEnd = 0f, float inLength = 100f) => new()
    {
        weatherCurve = SimAnimationCurve.Linear(0f, inWeatherStart, inLength, inWeatherEnd),
        trackWaterCurve = SimAnimationCurve.Linear(0f, inWaterStart, inLength, inWaterEnd),
    };

    /// <summary>
    /// Every index resolves to the given curve, and null makes a dry race. The source must be set
    /// before SelectWeatherCurve, which looks the curve up through it.
    /// </summary>
    private static SessionWeatherDetails With(WeatherCurve? inCurve)
    {
        var weather = new SessionWeatherDetails { curveSource = _ => inCurve };
        weather.ResetWeather();
        weather.SelectWeatherCurve(0);
        return weather;
    }

    /// <summary>
    /// Rain and cloud have their own limits: at 0.4 the rain turns Light while the cloud stays
    /// Overcast, and 0.95 is still Cloudy where 0.951 is Stormy. Values above 1 fall into the top
    /// types.
    /// </summary>
    [Theory]
    [InlineData(0.39f, RainType.None, CloudType.Overcast)]
    [InlineData(0.4f, RainType.Light, CloudType.Overcast)]
    [InlineData(0.55f, RainType.Medium, CloudType.Cloudy)]
    [InlineData(0.7f, RainType.Heavy, CloudType.Cloudy)]
    [InlineData(0.95f, RainType.Monsooon, CloudType.Cloudy)]
    [InlineData(0.951f, RainType.Monsooon, CloudType.Stormy)]
    [InlineData(0.1f, RainType.None, CloudType.Clear)]
    [InlineData(1.7f, RainType.Monsooon, CloudType.Stormy)]
    public void WeatherValuesMapToRainAndCloud(float inWeather, RainType inRain, CloudType inCloud)
    {
        Assert.Equal(inRain, SessionWeatherDetails.GetRainType(inWeather));
        Assert.Equal(inCloud, SessionWeatherDetails.GetCloudType(inWeather));
    }

    [Fact]
    public void ADryRaceReadsItsCloudTableByTime()
    {
        SessionWeatherDetails weather = With(null);
        weather.GenerateCloudsForDrySession();
        IReadOnlyList<CloudType> table = weather.cloudsForDrySession;
        // Half-way through must read entry 2, and the very end entry 3 without running off the
        // table.
        foreach ((float t, int entry) in new[] { (0f, 0), (1f / 6f, 0), (0.5f, 2), (1f, 3) })
        {
            weather.SimulationUpdate(t);
            Assert.Equal(table[entry], weather.GetCloud());
            Assert.Equal(SessionWeatherDetails.GetWeatherFromCloudType(table[entry]), weather.GetNormalizedWeather());
        }
        Assert.Equal(RainType.None, weather.GetRain());
        // A time above 1 lies after the end of the race, so no rain change is due.
        Assert.Equal(1.5f, weather.nextRainChangeTimeNormalized);
        Assert.False(weather.HasAnyWater());
        Assert.Equal(0f, weather.GetInitialWetness());
    }

    [Fact]
    public void AWetCurveGivesRainStrengthTrackWaterAndTheNextChange()
    {
        // Dry at the start, raining from 40 % on.
        SessionWeatherDetails weather = With(Curve(0f, 1f, 0f, 0.8f));
        // Selecting a curve does not search for a change; the time stays 0 until the first update.
        Assert.Equal(0f, weather.nextRainChangeTimeNormalized);
        weather.SimulationUpdate(0.1f);
        Assert.Equal(RainType.None, weather.GetRain());
        // The line reaches 0.4, where Light begins, at time 0.4. The margin leaves room for the
        // search's steps of 0.001.
        Assert.InRange(weather.nextRainChangeTimeNormalized, 0.4f, 0.402f);
        Assert.Equal(RainType.Light, weather.GetNextRainChange());
        weather.SimulationUpdate(0.75f);
        Assert.Equal(RainType.Heavy, weather.GetRain());
        // At 0.75 the rain strength is the share of the way from 0.4 to 1: 0.35 / 0.6, about
        // 0.583.
        Assert.Equal(0.35f / 0.6f, weather.GetNormalizedRain(), 3);
        // Three quarters of the way to a final water level of 0.8 is 0.6.
        Assert.Equal(0.6f, weather.GetNormalizedTrackWater(), 3);
        // The rain never stops again: the search runs past the end and reports the weather after it.
        Assert.True(weather.nextRainChangeTimeNormalized > 1f);
        Assert.Equal(RainType.Monsooon, weather.GetNextRainChange());
        Assert.True(weather.HasAnyWater());
        Assert.Equal(RainType.Medium, weather.GetRainAtNormalizedTime(0.6f));
        Assert.Equal(CloudType.Overcast, weather.GetCloudAtNormalizedTime(0.3f));
    }

    [Fact]
    public void TheRainChangeSearchStepsInNormalisedTimeAndEndsWhilePaused()
    {
        // The search no longer steps by the game clock's sub-step (0 while the game is paused, which never
        // ended): it walks the rest of the race in steps of 0.001 and stops past the end.
        SessionWeatherDetails weather = With(Curve(0.5f, 0.5f));
        // From 0.0005, a thousand steps of 0.001 reach 1.0005, the first point past the end and
        // below the 1.002 limit.
        weather.SimulationUpdate(0.0005f);
        Assert.True(weather.nextRainChangeTimeNormalized > 1f);
        Assert.True(weather.nextRainChangeTimeNormalized < 1.002f);
        Assert.Equal(RainType.Light, weather.GetNextRainChange());
    }

    [Fact]
    public void SummariesOfTheStartAndTheWholeRace()
    {
        // The summary has its own cloud rule: 0.35 is Clear here, though a value of 0.3 reads as
        // Overcast at a given time in the race.
        With(Curve(0.35f, 0.35f)).GetAverageWeatherFrontEnd(out CloudType cloud, out RainType rain);
        Assert.Equal((CloudType.Clear, RainType.None), (cloud, rain));
        With(Curve(0f, 1f)).GetAverageWeatherFrontEnd(out cloud, out rain);
        // The plain mean of this curve, 0.5, would be Light. The raining part alone, from 0.4 to
        // 1, has a mean of 0.7, where Heavy begins.
        Assert.Equal(RainType.Heavy, rain);
        With(Curve(0.6f, 0.6f)).GetSessionStartingWeather(out cloud, out rain);
        Assert.Equal((CloudType.Cloudy, RainType.Medium), (cloud, rain));
        // The water peaks at 0.009, a trace that must not count as water.
        Assert.False(With(Curve(0f, 0f, 0.005f, 0.009f)).HasAnyWater());
    }

    [Fact]
    public void TheSampleShowersCurveRainsInTheMiddleOfTheRace()
    {
        WeatherCurves set = WeatherCurves.FromBlob(File.ReadAllBytes(Path.Combine(RepoData.Folder("weather"), "WeatherCurves.bytes")));
        var weather = new SessionWeatherDetails { curveSource = i => i < set.wetWeather.Count ? set.wetWeather[i] : null };
        weather.ResetWeather();
        weather.SelectWeatherCurve(1);
        weather.SimulationUpdate(0.2f);
        Assert.Equal(RainType.None, weather.GetRain());
        // Light rain from about 30 %, heavy from 38 %.
        Assert.InRange(weather.nextRainChangeTimeNormalized, 0.25f, 0.38f);
        weather.SimulationUpdate(0.55f);
        Assert.NotEqual(RainType.None, weather.GetRain());
        // Now that it rains, the next change is searched for from 0.55 on.
        Assert.InRange(weather.nextRainChangeTimeNormalized, 0.6f, 0.8f);
        weather.SimulationUpdate(0.9f);
        Assert.Equal(RainType.None, weather.GetRain());

        // An index the store cannot resolve makes a dry race.
        weather.ResetWeather();
        weather.SelectWeatherCurve(7);
        Assert.Null(weather.weatherCurve);
    }
}
