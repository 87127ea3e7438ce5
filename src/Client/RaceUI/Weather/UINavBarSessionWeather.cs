using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The navigation bar's weather of the session: the sky icon, the cloud's name in the player's language, and the
/// water on the track. It runs by itself while it is active and the session has a weather.
/// </summary>
public sealed class UINavBarSessionWeather
{
    public const float WIDTH = 220f;
    public const float HEIGHT = 44f;

    /// <summary>The text keys of the cloud values' names, by the value.</summary>
    public static readonly string[] CLOUD_NAMES = ["ZQK_Frontend_18118036", "ZQK_Frontend_18118037", "ZQK_Frontend_18118038", "ZQK_Frontend_18118039"];

    public WeatherForecastSource source = new();
    public readonly UIWeatherIcon weatherIcon = new();
    public string weatherTypeLabel = string.Empty;
    public float waterSlider;
    private bool mHasWeather;

    public bool hasWeather => mHasWeather;

    /// <summary>When activated it takes the session's weather, when there is a game to ask.</summary>
    public void OnEnable() => mHasWeather = source.hasWeather();

    public void OnDisable() => mHasWeather = false;

    public void Update()
    {
        if (!mHasWeather)
            return;
        SessionWeatherDetails.CloudType cloud = source.cloud();
        weatherIcon.SetIcon(source.rain(), cloud);
        weatherTypeLabel = (uint)cloud < (uint)CLOUD_NAMES.Length ? Localisation.Localise(CLOUD_NAMES[(int)cloud]) : cloud.ToString();
        waterSlider = Math.Clamp(source.currentWater(), 0f, 1f);
    }

    public void Draw(ICanvas inCanvas, float inX, float inY)
    {
        if (!mHasWeather)
            return;
        inCanvas.DrawRectangle(inX, inY, WIDTH, HEIGHT, ColourRole.Hud.ToEngine());
        ScreenIcons.Weather(inCanvas, inX + 10f, inY + 10f, 24f, weatherIcon.iconIndex);
        inCanvas.DrawText(weatherTypeLabel, inX + 44f, inY + 6f, TextRole.Small, ScreenDrawing.TEXT);
        UINavBarTrackWater.DrawSlider(inCanvas, inX + 44f, inY + 30f, WIDTH - 56f, waterSlider);
    }
}
