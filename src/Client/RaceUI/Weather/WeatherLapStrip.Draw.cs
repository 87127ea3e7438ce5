using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// How a lap strip is drawn: a row per shown bar (lap, water slider in its band colour, the water or a forecast
/// mark of three dots, the change class and the tyres the lap asks for), faded by the bar's alpha. The banded strip draws each
/// tread's water band along the sliders above its rows and the forecasting line under the current lap.
/// </summary>
public partial class WeatherLapStrip
{
    public const string TITLE = "ZQK_Frontend_15740001";
    public const float ROW_HEIGHT = 24f;
    public const float BAND_HEIGHT = 16f;
    private const float LAP_WIDTH = 36f;
    private const float PERCENT_WIDTH = 56f;
    private const float CHANGE_WIDTH = 110f;
    private const float TYRE_SIZE = 18f;
    private static readonly Colour HIGHLIGHT = new Colour(255, 255, 255, 28);
    private static Colour SLIDER_BACK => ColourRole.BarBack.ToEngine();
    private static Colour LINE => UIStyle.current.Art("raceUI.line").ToEngine();

    /// <summary>The height the strip takes when drawn: its title, the bands of a banded strip and a row per shown bar.</summary>
    public float height => 22f + (banded ? BAND_HEIGHT + 4f : 0f) + informationBar.Count(static b => b.shown) * ROW_HEIGHT;

    /// <summary>The width the sliders take in a strip of the given width (the parent of the banded strip's bands).</summary>
    public static float SliderWidth(float inWidth) => Math.Max(40f, inWidth - LAP_WIDTH - PERCENT_WIDTH - CHANGE_WIDTH - 3f * (TYRE_SIZE + 4f));

    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth)
    {
        if (!visible)
            return;
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), inX, inY, TextRole.Small, ScreenDrawing.DIM_TEXT);
        float y = inY + 22f;
        float sliderX = inX + LAP_WIDTH;
        float sliderWidth = SliderWidth(inWidth);
        if (banded)
        {
            DrawBands(inCanvas, sliderX, y, sliderWidth);
            y += BAND_HEIGHT + 4f;
        }
        int row = 0;
        for (int i = 0; i < informationBar.Length; i++)
        {
            WeatherLapInformationBar bar = informationBar[i];
            if (!bar.shown)
                continue;
            DrawBar(inCanvas, bar, inX, y + row * ROW_HEIGHT, inWidth, sliderX, sliderWidth);
            row++;
            if (banded && forecastingLineShown && i + 1 == forecastingLinePosition)
                inCanvas.DrawRectangle(inX, y + row * ROW_HEIGHT - 1f, inWidth, 2f, LINE);
        }
    }

    private void DrawBands(ICanvas inCanvas, float inX, float inY, float inWidth)
    {
        LayOutBands(inWidth);
        Colour[] colours =
        {
            UIColors.instance.forecastSlickTreadColor.ToEngine(),
            UIColors.instance.forecastInterTreadColor.ToEngine(),
            UIColors.instance.forecastWetTreadColor.ToEngine(),
        };
        for (int tread = 0; tread < bands.Length; tread++)
        {
            (float left, float right) = bands[tread];
            float width = inWidth + right - left;
            float top = inY + tread * (BAND_HEIGHT / 3f);
            if (width > 0f)
                inCanvas.DrawRectangle(inX + left, top, width, BAND_HEIGHT / 3f - 1f, colours[tread]);
        }
    }

    private static void DrawBar(ICanvas inCanvas, WeatherLapInformationBar inBar, float inX, float inY, float inWidth, float inSliderX, float inSliderWidth)
    {
        float alpha = Math.Clamp(inBar.alpha, 0f, 1f);
        if (inBar.currentLapHighlight)
            inCanvas.DrawRectangle(inX, inY, inWidth, ROW_HEIGHT - 2f, HIGHLIGHT);
        inCanvas.DrawText(inBar.lapLabel, inX + 6f, inY + 3f, TextRole.Small, ScreenDrawing.TEXT.Faded(alpha));
        float sliderY = inY + ROW_HEIGHT / 2f - 4f;
        inCanvas.DrawRectangle(inSliderX, sliderY, inSliderWidth, 6f, SLIDER_BACK.Faded(alpha));
        if (inBar.waterLevelSlider > 0f)
            inCanvas.DrawRectangle(inSliderX, sliderY, Math.Max(2f, inSliderWidth * Math.Clamp(inBar.waterLevelSlider, 0f, 1f)), 6f, inBar.waterLevelSliderColour.ToEngine().Faded(alpha));
        float textX = inSliderX + inSliderWidth + 8f;
        if (inBar.percentageShown)
            inCanvas.DrawText(inBar.waterOnTrackPercentage, textX, inY + 3f, TextRole.Small, ScreenDrawing.TEXT.Faded(alpha));
        else if (inBar.forecastContainer)
        {
            // The forecast mark: three dots where a past or current lap shows its water.
            for (int dot = 0; dot < 3; dot++)
                inCanvas.DrawRectangle(textX + dot * 8f, inY + ROW_HEIGHT / 2f - 2f, 4f, 4f, ScreenDrawing.DIM_TEXT.Faded(alpha));
        }
        inCanvas.DrawText(inBar.waterChangingLabel, textX + PERCENT_WIDTH, inY + 4f, TextRole.Caption, ScreenDrawing.DIM_TEXT.Faded(alpha));
        float tyreX = inX + inWidth - 3f * (TYRE_SIZE + 4f);
        for (int t = 0; t < inBar.tyreImages.Length; t++)
        {
            if (!inBar.tyreImagesShown[t])
                continue;
            NewWeatherForecastWidget.DrawTyre(inCanvas, inBar.tyreImages[t], tyreX + t * (TYRE_SIZE + 4f), inY + 2f, TYRE_SIZE);
        }
    }
}
