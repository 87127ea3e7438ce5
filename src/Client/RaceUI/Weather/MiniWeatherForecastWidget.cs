namespace ZarnClient;

/// <summary>
/// The mini lap strip: a bar per lap from the current one on, the forecast laps dimmed, the laps past the
/// forecast range emptied and fainter still, the current lap's bar live with the water now and the tyres it asks for.
/// </summary>
public sealed class MiniWeatherForecastWidget : WeatherLapStrip
{
    public MiniWeatherForecastWidget(int inBars) : base(inBars, false)
    {
    }

    public bool interTyres => recommended == RecommendedTyres.Inter;
    public bool wetTyres => recommended == RecommendedTyres.Wet;
    public bool bothTyres => recommended == RecommendedTyres.Both;
    public bool slickTyres => recommended == RecommendedTyres.Slick;
}
