namespace ZarnClient;

/// <summary>
/// The lap strip with bands: up to six past laps, the current lap and the forecast laps (never the last lap), a
/// forecasting line after the current lap's bar and each tread's water band over the bars.
/// </summary>
public sealed class WeatherForecastWidget : WeatherLapStrip
{
    public WeatherForecastWidget(int inBars) : base(inBars, true)
    {
    }

    public bool interTyres => recommended == RecommendedTyres.Inter;
    public bool wetTyres => recommended == RecommendedTyres.Wet;
    public bool bothTyres => recommended == RecommendedTyres.Both;
    public bool slickTyres => recommended == RecommendedTyres.Slick;
}
