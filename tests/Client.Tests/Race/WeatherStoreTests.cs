/*
 * Checks how WeatherManager gets its curve set from the DataAssets registry and how look-ups
 * answer when there is none. The tests register a set under WEATHER_CURVES_ASSET, let Start or
 * OnLoad fetch it, then read curves by index or at random. The registry is static, so the class
 * runs in the global-state collection and removes its entry after each test. Two further tests
 * need no manager: they feed WeatherCurves a broken blob and gradient values.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Race;

/// <summary>The client's weather-curve store: the sample curve set as its resource, look-ups, and what counts as none.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WeatherStoreTests : IDisposable
{
    private static WeatherCurves SampleSet() =>
        WeatherCurves.FromBlob(File.ReadAllBytes(Path.Combine(RepoData.Folder("weather"), "WeatherCurves.bytes")));

    /// <summary>
    /// xUnit disposes the class after each test. Without this the set would stay registered and the
    /// test that expects no resource would find one.
    /// </summary>
    public void Dispose() => DataAssets.Unregister(WeatherManager.WEATHER_CURVES_ASSET);

    [Fact]
    public void TheStoreLoadsTheCurveSetResourceOnceAndServesItsCurves()
    {
        WeatherCurves set = SampleSet();
        Assert.Equal(3, set.wetWeather.Count);
        DataAssets.Register(WeatherManager.WEATHER_CURVES_ASSET, set);
        var manager = new WeatherManager();
        manager.Start();
        Assert.Same(set, manager.weatherCurves);

        // Dry, showers, wet: the track starts dry, dry and wet.
        Assert.Equal(0f, manager.GetWeatherCurve(0)!.GetInitialWetness());
        Assert.Equal(0f, manager.GetWeatherCurve(1)!.GetInitialWetness());
        Assert.Equal(0.75f, manager.GetWeatherCurve(2)!.GetInitialWetness(), 0.001f);
        Assert.Null(manager.GetWeatherCurve(3));
        Assert.Null(manager.GetWeatherCurve(-1));
        // The pick is random, so it is repeated; each draw must return an index in range together
        // with the very curve at that index.
        for (int i = 0; i < 30; i++)
        {
            WeatherCurve? curve = manager.GetRandomWeatherCurve(out int index);
            Assert.InRange(index, 0, 2);
            Assert.Same(set.wetWeather[index], curve);
        }

        // Loaded once: a later registration is not picked up until the store is dropped.
        DataAssets.Register(WeatherManager.WEATHER_CURVES_ASSET, new WeatherCurves());
        manager.OnLoad();
        Assert.Same(set, manager.weatherCurves);
        // Destroy drops the held set, so the next OnLoad fetches the empty one registered above.
        manager.Destroy();
        Assert.Null(manager.GetRandomWeatherCurve(out _));
        manager.OnLoad();
        Assert.Empty(manager.weatherCurves!.wetWeather);
        // An empty set gives null as well, the same answer as no set at all.
        Assert.Null(manager.GetRandomWeatherCurve(out _));
    }

    [Fact]
    public void WithoutTheResourceOrWithOneOfAnotherKindTheStoreHasNoCurves()
    {
        var manager = new WeatherManager();
        manager.Start();
        Assert.Null(manager.weatherCurves);
        Assert.Null(manager.GetWeatherCurve(0));
        Assert.Null(manager.GetRandomWeatherCurve(out int index));
        Assert.Equal(-1, index);

        // The registry accepts any object, so a string under the right name must count as no set.
        DataAssets.Register(WeatherManager.WEATHER_CURVES_ASSET, "not a curve set");
        manager.OnLoad();
        Assert.Null(manager.weatherCurves);
    }

    [Fact]
    public void AMalformedCurveSetBlobIsAnError()
    {
        Assert.ThrowsAny<Exception>(() => WeatherCurves.FromBlob(new byte[] { 9, 9, 9 }));
    }

    [Theory]
    [InlineData(5f, 0.4f, 0.7f)]
    [InlineData(-5f, 0.4f, 0.2f)]
    [InlineData(0f, 0.4f, 0.4f)]
    [InlineData(30f, 0.4f, 1f)]
    public void GradientMapsOntoTheWeatherRange(float inGradient, float inMin, float inExpected)
    {
        // The expected values fit a scale of 10: from 0.4, a gradient of 5 goes half-way up to 1
        // and gives 0.7, -5 goes half-way down to 0 and gives 0.2, and 30 stops at 1.
        Assert.Equal(inExpected, WeatherCurves.GetWeatherValueFromGradient(inGradient, inMin), 0.0001f);
    }
}
