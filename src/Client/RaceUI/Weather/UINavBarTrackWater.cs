using ZarnEngine;

namespace ZarnClient;

/// <summary>The navigation bar's water slider: the water on the track, moved only when it changed by more than a thousandth.</summary>
public sealed class UINavBarTrackWater
{
    public const float MOVE_THRESHOLD = 0.001f;
    private static Colour SLIDER_BACK => ColourRole.BarBack.ToEngine();

    public WeatherForecastSource source = new();
    public float waterSlider;
    private bool mHasWeather;

    public bool hasWeather => mHasWeather;

    /// <summary>How often the slider moved.</summary>
    public int moves { get; private set; }

    public void OnEnable() => mHasWeather = source.hasWeather();

    public void OnDisable() => mHasWeather = false;

    public void Update()
    {
        if (!mHasWeather)
            return;
        float water = Math.Clamp(source.currentWater(), 0f, 1f);
        if (MathF.Abs(water - waterSlider) <= MOVE_THRESHOLD)
            return;
        waterSlider = water;
        moves++;
    }

    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth)
    {
        if (mHasWeather)
            DrawSlider(inCanvas, inX, inY, inWidth, waterSlider);
    }

    /// <summary>A water slider: its track and its fill in the colour of the water's band.</summary>
    public static void DrawSlider(ICanvas inCanvas, float inX, float inY, float inWidth, float inWater)
    {
        inCanvas.DrawRectangle(inX, inY, inWidth, 6f, SLIDER_BACK);
        inCanvas.DrawRectangle(inX, inY, Math.Max(2f, inWidth * inWater), 6f, WeatherTreads.BandColour(inWater).ToEngine());
    }
}
