using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the compact weather corner is drawn and how its button is pressed.</summary>
public sealed partial class SmallWeatherForecastWidget
{
    public const string TRACK_WATER = "ZQK_Frontend_12074001";
    public const string VIEW_FORECAST = "ZQK_Frontend_12074002";
    public const float WIDTH = 356f;
    public const float HEIGHT = 64f;
    private static Colour PANEL => ColourRole.Hud.ToEngine();
    private static Colour SLIDER_BACK => ColourRole.BarBack.ToEngine();
    private static Colour DRY => UIStyle.current.Art("raceUI.dry").ToEngine();
    private static Colour WET => UIStyle.current.Art("raceUI.wet").ToEngine();

    private readonly ScreenButton mViewForecastButton = ScreenButton.Localised(VIEW_FORECAST);

    /// <summary>Where the view-forecast button was last drawn (for the window checks).</summary>
    public RectangleF viewForecastButtonBounds => mViewForecastButton.bounds;

    public void OnFrame(InputState inInput)
    {
        mViewForecastButton.visible = active && mHasWeather;
        if (mViewForecastButton.WasClicked(inInput))
            OnViewForecastButton();
    }

    /// <summary>
    /// Draws the corner with its top-left at (<paramref name="inX"/>, <paramref name="inY"/>) while it is on and
    /// <paramref name="inShown"/>; hidden, its button is neither drawn nor pressed.
    /// </summary>
    public void Draw(ICanvas inCanvas, float inX, float inY, bool inShown = true)
    {
        if (!inShown || !active || !mHasWeather)
        {
            mViewForecastButton.visible = false;
            mViewForecastButton.Draw(inCanvas, inX + WIDTH - 132f, inY + 14f, 122f, 36f);
            return;
        }
        inCanvas.DrawRectangle(inX, inY, WIDTH, HEIGHT, PANEL);
        ScreenIcons.Weather(inCanvas, inX + 10f, inY + 10f, 22f, weatherIcon.iconIndex);
        inCanvas.DrawText(ScreenDrawing.Text(TRACK_WATER) + " " + waterLevelPercentageLabel, inX + 42f, inY + 8f, TextRole.Small, ScreenDrawing.TEXT);
        inCanvas.DrawRectangle(inX + 42f, inY + 30f, 150f, 6f, SLIDER_BACK);
        inCanvas.DrawRectangle(inX + 42f, inY + 30f, Math.Max(2f, 150f * waterLevelSlider), 6f, waterLevelSliderColor.ToEngine());
        inCanvas.DrawText(waterChangingLabel, inX + 42f, inY + 42f, TextRole.Caption, ScreenDrawing.DIM_TEXT);
        if (dryIcon || wetIcon)
            inCanvas.DrawRectangle(inX + 10f, inY + 40f, 14f, 14f, dryIcon ? DRY : WET);
        mViewForecastButton.Draw(inCanvas, inX + WIDTH - 132f, inY + 14f, 122f, 36f);
    }
}
