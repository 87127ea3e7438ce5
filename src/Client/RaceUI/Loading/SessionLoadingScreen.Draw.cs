/*
 * Paints the whole loading screen anew on each call, from the title band over the championship and
 * circuit panels to the map and the state strip at the bottom. Texts come from the details filled
 * on entry, while the container, icon and timer flags set by SetState choose what the strip shows.
 * Between calls the drawing keeps the spinner's angle. It also writes the shared
 * StringVariableParser.intValue1, which the waiting countdown uses too, so each user must set the
 * number just before looking its text up.
 */
using System.Drawing;
using System.Numerics;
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
    /// <summary>
    /// The colours are properties, so the current style is asked at each use and a change of style
    /// shows on the next draw.
    /// </summary>
    private static Colour PANEL => ColourRole.Panel.ToEngine();
    private static Colour BAND => ColourRole.Hud.ToEngine();
    private static Colour MODE => UIStyle.current.Art("raceUI.mode").ToEngine();
    private static Colour MAP => UIStyle.current.Art("raceUI.map").ToEngine();
    // The loading icon's eight dots run from the dim end to the bright one.
    private static Colour SPINNER_DIM => UIStyle.current.Art("raceUI.spinnerDim").ToEngine();
    private static Colour SPINNER_BRIGHT => UIStyle.current.Art("raceUI.spinnerBright").ToEngine();
    private const int SPINNER_DOTS = 8;
    /// <summary>
    /// The spinner's angle in radians; it carries on from its last value when the spinner comes
    /// back.
    /// </summary>
    private float mSpin;

    /// <summary>Where the map is drawn (for the window checks).</summary>
    public static RectangleF MapBounds(ICanvas inCanvas) => new(inCanvas.Width - 620f, 130f, 560f, 380f);

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, 112f, BAND);
        ScreenDrawing.Centred(inCanvas, title, 26f, TextRole.Display, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, details.modeName, 74f, TextRole.Body, MODE);
        // The panels end 40 short of the map: on a canvas 1280 wide they run from 60 to 620 and
        // the map starts at 660.
        float left = 60f, y = 130f, width = inCanvas.Width - 620f - 100f;
        if (details.championshipCard)
        {
            inCanvas.DrawRectangle(left, y, width, 170f, PANEL);
            inCanvas.DrawRectangle(left, y, 8f, 170f, ScreenDrawing.ACCENT);
            inCanvas.DrawText(details.championshipName, left + 24f, y + 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(CLASS) + " " + details.championshipClass, left + 24f, y + 54f, TextRole.Label, ScreenDrawing.DIM_TEXT);
            string points = details.racedObject ? ScreenDrawing.Text(RACE_POINTS) + "  " + details.currentPointsLabel : ScreenDrawing.Text(NOT_RACED);
            inCanvas.DrawText(points, left + 24f, y + 92f, TextRole.Body, ScreenDrawing.TEXT);
            // Set before the text below is looked up, since the text takes its number from here. A
            // label that is no number counts as 0.
            StringVariableParser.intValue1 = int.TryParse(details.maxPointsLabel, out int most) ? most : 0;
            inCanvas.DrawText(ScreenDrawing.Text(MAX_POINTS), left + 24f, y + 126f, TextRole.Label, ScreenDrawing.DIM_TEXT);
            // The panel's 170 plus a gap of 20. Without the championship card the circuit's panel
            // moves up into its place.
            y += 190f;
        }
        if (details.trackShown)
        {
            inCanvas.DrawRectangle(left, y, width, 140f, PANEL);
            // A missing flag leaves its space empty; the name beside it doesn't move.
            if (details.track.trackFlag.flagIcon is { } flag)
                inCanvas.DrawSprite(flag, flag.Rect, new RectangleF(left + 24f, y + 20f, 48f, 32f), Colour.White, false);
            inCanvas.DrawText(details.track.gpName, left + 88f, y + 22f, TextRole.Subtitle, ScreenDrawing.TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(TyreSelectScreen.LAPS) + "  " + details.laps, left + 24f, y + 72f, TextRole.Body, ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(ScreenDrawing.Text(CORNERS) + "  " + details.corners, left + 24f, y + 102f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        }
        DrawMap(inCanvas);
        DrawState(inCanvas);
    }

    /// <summary>The world map drawn larger than its view, so that centring on a venue moves it.</summary>
    public const float WORLD_WIDTH = 1216f;
    /// <summary>
    /// A view passed to MapPlacement must be no wider than 1216 and no higher than 608, or the
    /// lower limit of its clamps passes the upper one and Math.Clamp throws.
    /// </summary>
    public const float WORLD_HEIGHT = 608f;

    /// <summary>
    /// Where the world map is drawn in the view so that the venue stands at the view's centre, held so that the map
    /// still covers the whole view for a venue near its edge; the venue's point on the screen with it.
    /// </summary>
    public static (RectangleF World, Vector2 Point) MapPlacement(RectangleF inView, Vector2 inLongitudeLatitude)
    {
        // The vertical part grows upwards from the map's top edge, so a venue on the map has it at
        // zero or below. That is why it is added to find the map's top and subtracted to find the
        // venue's point.
        Vector2 onMap = NextRaceScreen.MapPoint(inLongitudeLatitude, WORLD_WIDTH, WORLD_HEIGHT);
        // For a view at 660, 130 of 560 by 380 and a venue at 900, -200 on the map, the map goes
        // to 40, 120 and the point to the view's centre, 940, 320. With the venue at 100 across,
        // 840 is held to 660, so the map's left edge meets the view's and the point moves off
        // centre to 760.
        float x = Math.Clamp(inView.X + inView.Width / 2f - onMap.X, inView.Right - WORLD_WIDTH, inView.X);
        float y = Math.Clamp(inView.Y + inView.Height / 2f + onMap.Y, inView.Bottom - WORLD_HEIGHT, inView.Y);
        return (new RectangleF(x, y, WORLD_WIDTH, WORLD_HEIGHT), new Vector2(x + onMap.X, y - onMap.Y));
    }

    /// <summary>The world map centred on the circuit's venue, the only point shown, with the circuit's name under it.</summary>
    private void DrawMap(ICanvas inCanvas)
    {
        RectangleF map = MapBounds(inCanvas);
        inCanvas.DrawRectangle(map.X, map.Y, map.Width, map.Height, MAP);
        // Without a venue the view stays a plain rectangle.
        Vector2? venue = NextRaceScreen.Venue(details.circuitPoint);
        if (venue == null)
            return;
        (RectangleF world, Vector2 point) = MapPlacement(map, venue.Value);
        // The world picture is larger than the view, so it is cut to the view until PopClip. The
        // early return stands before this line, which keeps push and pop paired.
        inCanvas.PushClip(map);
        if (NextRaceScreen.WorldMap() is { } picture)
            inCanvas.DrawSprite(picture, picture.Rect, world, Colour.White, false);
        inCanvas.DrawRectangle(point.X - 11f, point.Y - 11f, 22f, 22f, ScreenDrawing.TEXT);
        inCanvas.DrawRectangle(point.X - 8f, point.Y - 8f, 16f, 16f, ScreenDrawing.ACCENT);
        int size = TextRole.Label;
        string name = details.track.gpName;
        int textWidth = inCanvas.MeasureText(name, size);
        // Centred under the point but kept 8 inside the view: with the view's left edge at 660, a
        // name 100 wide under a point at 680 starts at 668 instead of 630.
        float nameX = Math.Clamp(point.X - textWidth / 2f, map.X + 8f, map.Right - 8f - textWidth);
        inCanvas.DrawRectangle(nameX - 6f, point.Y + 16f, textWidth + 12f, size + 10f, BAND);
        inCanvas.DrawText(name, nameX, point.Y + 20f, size, ScreenDrawing.TEXT);
        inCanvas.PopClip();
    }

    /// <summary>
    /// While loading, the strip shows the loading text and the spinner; during the countdown the
    /// timer alone; once it has run out the spinner alone.
    /// </summary>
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
        // Advances per draw and not by time: a full turn takes about 63 draws.
        mSpin += 0.1f;
        float cx = inCanvas.Width / 2f, cy = y + 56f;
        Colour dim = SPINNER_DIM, bright = SPINNER_BRIGHT;
        for (int i = 0; i < SPINNER_DOTS; i++)
        {
            float angle = mSpin + i * 2f * MathF.PI / SPINNER_DOTS;
            // Divided by one less than the count so that the last dot reaches full brightness: dot
            // 0 gives 0, dot 3 about 0.43 and dot 7 gives 1.
            float t = i / (SPINNER_DOTS - 1f);
            inCanvas.DrawRectangle(cx + MathF.Cos(angle) * 16f - 3f, cy + MathF.Sin(angle) * 16f - 3f, 6f, 6f, dim.Lerp(bright, t));
        }
    }
}
