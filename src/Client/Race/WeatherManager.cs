namespace ZarnClient;

/// <summary>
/// The client's weather-curve store: loads the curve-set resource "WeatherCurves" from the client's data assets
/// once, and hands out its curves by index or at random.
/// </summary>
public sealed class WeatherManager : ReferenceCounter
{
    public const string WEATHER_CURVES_ASSET = "WeatherCurves";

    private WeatherCurves? mWeatherCurves;

    public WeatherCurves? weatherCurves => mWeatherCurves;

    public void Start() => Load();

    public void OnLoad() => Load();

    // A resource of another kind counts as none.
    private void Load()
    {
        if (mWeatherCurves == null)
            mWeatherCurves = DataAssets.Load(WEATHER_CURVES_ASSET) as WeatherCurves;
    }

    public void Destroy() => mWeatherCurves = null;

    public WeatherCurve? GetWeatherCurve(int inIndex) =>
        mWeatherCurves != null && inIndex >= 0 && inIndex < mWeatherCurves.wetWeather.Count ? mWeatherCurves.wetWeather[inIndex] : null;

    public WeatherCurve? GetRandomWeatherCurve(out int outIndex)
    {
        outIndex = -1;
        if (mWeatherCurves == null)
            return null;
        outIndex = RandomUtility.GetRandom(0, mWeatherCurves.wetWeather.Count);
        return GetWeatherCurve(outIndex);
    }
}
