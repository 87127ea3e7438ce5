using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the loading screen is drawn.</summary>
public sealed partial class SessionLoadingScreen
{
    public const string LOADING_TEXT = "ZQK_Frontend_10010152";
    public const string RACE_POINTS = "ZQK_Frontend_11074046";
    public const string NOT_RACED = "ZQK_Frontend_11074047";
    public const string MAX_POINTS = "ZQK_Frontend_11074048";
    public const string CORNERS = "ZQK_Frontend_11074050";
    public const string CLASS = "ZQK_Frontend_11074054";
    private static Colour PANEL => ColourRole.Panel.ToEngine() with { A = 235 };
    private static Colour BAND => ColourRole.Hud.ToEngine() with { A = 220 };
    private static readonly Colour MODE = new(255, 214, 90);
    private static readonly Colour MAP = new(18, 40, 56);
    private static readonly Colour MAP_LINE = new(32, 62, 82);
    private static readonly Colour MARKER = new(236, 92, 80);
    private float mSpin;

    /// <summary>Where the map is drawn (for the window checks).</summary>
    public static RectangleF MapBounds(ICanvas inCanvas) => new(inCanvas.Width - 620f, 130f, 560f, 380f);

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 112f, BAND);
        ScreenDrawing.Centred(inCanvas, title, 26f, 36, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, details.modeName, 74f, TextRole.Body, MODE);
        float left = 60f, y = 130f, width = inCanvas.Width - 620f - 100f;
        if (details.championshipCard)
        {
            inCanvas.DrawRectangle(left, y, width, 170f, PANEL);
            inCanvas.DrawRectangle(left, y, 8f, 170f, ScreenDrawing.ACCENT);
            inCanvas.DrawText(details.championshipName, left + 24f, y + 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(CLASS) + " " + details.championshipClass, left + 24f, y + 54f, TextRole.Label, ScreenDrawing.DIM_TEXT);
            string points = details.racedObject ? ScreenDrawing.Text(RACE_POINTS) + "  " + details.currentPointsLabel : ScreenDrawing.Text(NOT_RACED);
            inCanvas.DrawText(points, left + 24f, y + 92f, TextRole.Body, ScreenDrawing.TEXT);
            StringVariableParser.intValue1 = int.TryParse(details.maxPointsLabel, out int most) ? most : 0;
            inCanvas.DrawText(ScreenDrawing.Text(MAX_POINTS), left + 24f, y + 126f, TextRole.Label, ScreenDrawing.DIM_TEXT);
            y += 190f;
        }
        if (details.trackShown)
        {
            inCanvas.DrawRectangle(left, y, width, 140f, PANEL);
            if (details.track.trackFlag.flagIcon is { } flag)
                inCanvas.DrawSprite(flag, flag.Rect, new RectangleF(left + 24f, y + 20f, 48f, 32f), Colour.White, false);
            inCanvas.DrawText(details.track.gpName, left + 88f, y + 22f, TextRole.Subtitle, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(TyreSelectScreen.LAPS) + "  " + details.laps, left + 24f, y + 72f, TextRole.Body, ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(CORNERS) + "  " + details.corners, left + 24f, y + 102f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        }
        DrawMap(inCanvas);
        DrawState(inCanvas);
    }

    /// <summary>The map centred on the circuit's point, the only one shown.</summary>
    private void DrawMap(ICanvas inCanvas)
    {
        RectangleF map = MapBounds(inCanvas);
        inCanvas.DrawRectangle(map.X, map.Y, map.Width, map.Height, MAP);
        for (float gx = map.X + 40f; gx < map.Right; gx += 40f)
            inCanvas.DrawRectangle(gx, map.Y, 1f, map.Height, MAP_LINE);
        for (float gy = map.Y + 40f; gy < map.Bottom; gy += 40f)
            inCanvas.DrawRectangle(map.X, gy, map.Width, 1f, MAP_LINE);
        if (details.circuitPoint < 0)
            return;
        float cx = map.X + map.Width / 2f, cy = map.Y + map.Height / 2f;
        inCanvas.DrawRectangle(cx - 14f, cy - 14f, 28f, 28f, Colour.White);
        inCanvas.DrawRectangle(cx - 10f, cy - 10f, 20f, 20f, MARKER);
        int size = 20;
        int textWidth = inCanvas.MeasureText(details.track.gpName, size);
        inCanvas.DrawText(details.track.gpName, cx - textWidth / 2f, cy + 24f, size, ScreenDrawing.TEXT);
    }

    private void DrawState(ICanvas inCanvas)
    {
        float y = inCanvas.Height - 110f;
        inCanvas.DrawRectangle(0f, y - 20f, inCanvas.Width, 110f, BAND);
        if (loadingContainer)
            ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(LOADING_TEXT), y, TextRole.Subtitle, ScreenDrawing.TEXT);
        if (waitingForPlayersContainer && timerLabelShown)
            ScreenDrawing.Centred(inCanvas, waitingForPlayersTimer, y, TextRole.Subtitle, ScreenDrawing.TEXT);
        if (!loadingIcon && !loadingContainer)
            return;
        mSpin += 0.1f;
        float cx = inCanvas.Width / 2f, cy = y + 56f;
        for (int i = 0; i < 8; i++)
        {
            float angle = mSpin + i * MathF.PI / 4f;
            byte shade = (byte)(80 + i * 20);
            inCanvas.DrawRectangle(cx + MathF.Cos(angle) * 16f - 3f, cy + MathF.Sin(angle) * 16f - 3f, 6f, 6f, new Colour(shade, shade, shade));
        }
    }
}
