/*
 * Paints the heads-up forecast panel from state that the widget's update methods have already
 * computed; nothing here changes that state. Draw lays out the background, sky icon, water text,
 * tyre discs, graph and car warnings as fixed offsets from the panel's corner. DrawGraph places
 * the lap rows using the scroll position that UpdateWeather animates, so the bars slide under a
 * needle fixed at the graph's centre.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the heads-up forecast is drawn.</summary>
public sealed partial class NewWeatherForecastWidget
{
    public const string WRONG_TYRES = "ZQK_Frontend_11074000";
    public const string FORECAST_TITLE = "ZQK_Frontend_11074001";
    public const float WIDTH = 340f;
    public const float HEIGHT = 160f;
    public const float BAR_WIDTH = 5f;
    public const float BAR_STEP = 6f;
    public const float ROW_TITLE_WIDTH = 4f;
    /// <summary>
    /// UpdateWeatherGraph computes its scroll target from the same row and bar sizes, so drawing
    /// and scrolling must keep sharing these constants or the needle drifts off its bar.
    /// </summary>
    public const float ROW_WIDTH = ROW_TITLE_WIDTH + WeatherLapForecast.SECTOR_BARS * BAR_STEP + 8f;
    private const float GRAPH_TOP = 44f;
    private const float GRAPH_HEIGHT = 64f;
    private static Colour BACKGROUND => ColourRole.Hud.ToEngine();
    private static Colour WARNING => UIStyle.current.Art("raceUI.warning").ToEngine();

    /// <summary>Draws the open widget with its top-left corner at (<paramref name="inX"/>, <paramref name="inY"/>).</summary>
    public void Draw(ICanvas inCanvas, float inX, float inY)
    {
        if (!widgetShown)
            return;
        inCanvas.DrawRectangle(inX, inY, WIDTH, HEIGHT, BACKGROUND);
        if (waterWarning)
            inCanvas.DrawRectangle(inX, inY, WIDTH, 4f, WARNING);
        ScreenIcons.Weather(inCanvas, inX + 10f, inY + 10f, 22f, weatherIcon.iconIndex);
        inCanvas.DrawText(ScreenDrawing.Text(FORECAST_TITLE), inX + 40f, inY + 8f, TextRole.Small, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(waterOnTrack, inX + 40f, inY + 24f, TextRole.Small, ScreenDrawing.TEXT);
        DrawTyres(inCanvas, inX + WIDTH - 10f, inY + 10f);
        if (graphShown)
            DrawGraph(inCanvas, inX + 10f, inY + GRAPH_TOP, WIDTH - 20f);
        // Each car keeps its own line, at 116 and 136 below the panel's top, so the second car's
        // warning doesn't move up when the first has none.
        for (int car = 0; car < driverWarnings.Length; car++)
        {
            if (!driverWarnings[car])
                continue;
            string line = driverNames[car] + "  " + ScreenDrawing.Text(WRONG_TYRES) + "  " + driverWarningTimeLosses[car];
            inCanvas.DrawText(line, inX + 10f, inY + GRAPH_TOP + GRAPH_HEIGHT + 8f + car * 20f, TextRole.Small, WARNING);
        }
    }

    private void DrawTyres(ICanvas inCanvas, float inRight, float inY)
    {
        float x = inRight;
        // Runs from the last slot leftwards, so the shown discs read in array order and end at the
        // right edge; a hidden slot takes no room.
        for (int i = tyres.Length - 1; i >= 0; i--)
        {
            if (!tyresShown[i])
                continue;
            x -= 30f;
            DrawTyre(inCanvas, tyres[i], x, inY);
        }
    }

    /// <summary>A compound as a small disc in its colour, rimmed dark, with its short name.</summary>
    public static void DrawTyre(ICanvas inCanvas, TyreSet.Compound inCompound, float inX, float inY, float inSize = 24f)
    {
        var centre = new System.Numerics.Vector2(inX + inSize / 2f, inY + inSize / 2f);
        ScreenIcons.Disc(inCanvas, centre, inSize / 2f, UIStyle.current.Art("raceUI.disc").ToEngine());
        // Drawn over the larger disc, leaving a rim 3 wide: at size 24 the radii are 12 and 9.
        ScreenIcons.Disc(inCanvas, centre, inSize / 2f - 3f, TyreSprites.CompoundColour(inCompound).ToEngine());
        string name = new TyreSet(inCompound).GetShortName();
        int size = inSize < 24f ? TextRole.Micro : TextRole.Tiny;
        int width = inCanvas.MeasureText(name, size);
        inCanvas.DrawText(name, inX + (inSize - width) / 2f, inY + (inSize - size) / 2f, size, UIStyle.current.Art("raceUI.drawText").ToEngine());
    }

    private void DrawGraph(ICanvas inCanvas, float inLeft, float inTop, float inWidth)
    {
        inCanvas.DrawRectangle(inLeft, inTop, inWidth, GRAPH_HEIGHT, UIStyle.current.Art("raceUI.newWeatherForecastWidget").ToEngine());
        // The scroll position is the negated centre of the target bar. For lap 0, bar 0 and no
        // needle offset it settles at -6.5, so the bar starts 2.5 left of the middle and its 5
        // width straddles the needle.
        float origin = inLeft + inWidth / 2f + mStripPosition;
        foreach (WeatherLapForecast row in lapForecasts)
        {
            if (!row.active)
                continue;
            float rowX = origin + row.lapIndex * ROW_WIDTH;
            if (rowX + ROW_WIDTH < inLeft || rowX > inLeft + inWidth)
                continue;
            // The title appears only when 20 units from the row's start fit inside the graph.
            if (rowX >= inLeft && rowX + 20f <= inLeft + inWidth)
                inCanvas.DrawText(row.lapTitle, rowX + ROW_TITLE_WIDTH, inTop + 2f, TextRole.Tiny, ScreenDrawing.DIM_TEXT);
            for (int i = 0; i < WeatherLapForecast.SECTOR_BARS; i++)
            {
                float x = rowX + ROW_TITLE_WIDTH + i * BAR_STEP;
                // A bar that would cross either edge is skipped whole, which keeps the strip
                // within the panel.
                if (x < inLeft || x + BAR_WIDTH > inLeft + inWidth)
                    continue;
                // Heights run from 6 to 46, so a dry sector still shows a stub; 0.5 gives 26.
                float height = 6f + (GRAPH_HEIGHT - 24f) * Math.Clamp(row.sectors[i], 0f, 1f);
                (Color start, Color end) = row.gradients[i];
                var mid = new Color((start.r + end.r) / 2f, (start.g + end.g) / 2f, (start.b + end.b) / 2f);
                inCanvas.DrawRectangle(x, inTop + GRAPH_HEIGHT - 4f - height, BAR_WIDTH, height, mid.ToEngine());
            }
        }
        // Comes last so that the needle lies over the bars.
        inCanvas.DrawRectangle(inLeft + inWidth / 2f - 1f, inTop, 2f, GRAPH_HEIGHT, Colour.White);
    }
}
