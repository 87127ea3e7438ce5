namespace ZarnShared;

/// <summary>A set of wet-weather curves; the race manager's set holds the one curve of the race.</summary>
public class WeatherCurves
{
    /// <summary>A time and value pair of a hand-made curve.</summary>
    public class WeatherKeyframe
    {
        public float time;
        public float value;
    }

    public const float MAX_GRADIENT = 10f;

    public List<WeatherCurve> wetWeather = new();

    public void GenerateWeatherCurveFromTrackWater(WeatherCurve inCurve)
    {
    }

    /// <summary>A positive gradient (up to 10) maps onto min..1, a negative one (down to −10) onto 0..min.</summary>
    public static float GetWeatherValueFromGradient(float inGradient, float inMin)
    {
        if (inGradient > 0f)
        {
            return GameUtility.ConvertValueToNewRange(SimMathf.Clamp(inGradient, 0f, MAX_GRADIENT), 0f, MAX_GRADIENT, inMin, 1f);
        }
        return GameUtility.ConvertValueToNewRange(SimMathf.Clamp(inGradient, -MAX_GRADIENT, 0f), -MAX_GRADIENT, 0f, 0f, inMin);
    }
}
