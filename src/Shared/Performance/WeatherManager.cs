namespace ZarnShared;

/// <summary>
/// Keeps the race's weather curves, read from the set-up's weather blob: the one curve of a wet race is curve 0
/// whatever index the set-up names. A broken or missing blob leaves the set empty and the race dry.
/// </summary>
public class WeatherManager
{
    private WeatherCurves? mWeatherCurves;

    public WeatherCurves? weatherCurves => mWeatherCurves;

    public void LoadWeatherCurve(SimulationSetupConfig inConfig)
    {
        try
        {
            mWeatherCurves = new WeatherCurves();
            if (inConfig.weatherCurve != SessionWeatherDetails.NO_CURVE)
            {
                mWeatherCurves.wetWeather.Add(WeatherConverter.ParseWeather(inConfig));
            }
            Debug.Log("Weather Curves loaded successfully");
        }
        catch (Exception exception)
        {
            Debug.LogError("Couldn't Load Weather");
            Debug.LogError(exception);
        }
    }

    public WeatherCurve? GetWeatherCurve(int inIndex) =>
        mWeatherCurves != null && inIndex >= 0 && inIndex < mWeatherCurves.wetWeather.Count ? mWeatherCurves.wetWeather[inIndex] : null;

    public WeatherCurve? GetRandomWeatherCurve(out int outIndex)
    {
        outIndex = SessionWeatherDetails.NO_CURVE;
        if (mWeatherCurves == null)
        {
            return null;
        }
        outIndex = SimRandomUtility.GetRandom(0, mWeatherCurves.wetWeather.Count);
        return GetWeatherCurve(outIndex);
    }

    public void Destroy() => mWeatherCurves = null;
}
