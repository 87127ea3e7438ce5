using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's curve-set resource: the wet-weather curves the race view can show, read from the same compact
/// curve-set blob the simulation's tools write.
/// </summary>
public sealed class WeatherCurves
{
    public const float MAX_GRADIENT = 10f;

    public List<WeatherCurve> wetWeather = new();

    public void GenerateWeatherCurveFromTrackWater(WeatherCurve inCurve)
    {
    }

    /// <summary>A positive gradient (up to 10) maps onto min..1, a negative one (down to −10) onto 0..min.</summary>
    public static float GetWeatherValueFromGradient(float inGradient, float inMin)
    {
        if (inGradient > 0f)
            return GameUtility.ConvertValueToNewRange(Math.Clamp(inGradient, 0f, MAX_GRADIENT), 0f, MAX_GRADIENT, inMin, 1f);
        return GameUtility.ConvertValueToNewRange(Math.Clamp(inGradient, -MAX_GRADIENT, 0f), -MAX_GRADIENT, 0f, 0f, inMin);
    }

    /// <summary>The set a curve-set blob holds; a malformed blob or a curve without keyframes is an error that says so.</summary>
    public static WeatherCurves FromBlob(byte[] inBlob)
    {
        ArgumentNullException.ThrowIfNull(inBlob);
        WeatherConverter.SimpleWeatherCurveContainer container =
            Serializer.Deserialize<WeatherConverter.SimpleWeatherCurveContainer>(new WeatherConverter.SimpleWeatherCurveContainer(), inBlob)!;
        var curves = new WeatherCurves();
        foreach (ZarnShared.WeatherCurve curve in container.Parse().wetWeather)
            curves.wetWeather.Add(new WeatherCurve { trackWaterCurve = curve.trackWaterCurve, weatherCurve = curve.weatherCurve });
        return curves;
    }
}
