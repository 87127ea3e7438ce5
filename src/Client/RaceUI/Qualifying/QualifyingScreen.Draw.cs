using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>How the qualifying display is drawn: the map with its markers and tags, the team rows and the time bar.</summary>
public sealed partial class QualifyingScreen
{
    public const string TITLE = "ZQK_Frontend_12075000";
    public const string OPPONENTS = "ZQK_Frontend_12075001";
    public const string QUALIFYING_TEXT = UIGridScreenDriverResult.POWER_REVEAL;
    public const float TEAMS_WIDTH = 330f;
    private const float BAR_HEIGHT = 60f;
    private static int TAG_TEXT => TextRole.Small;
    private const float TAG_MARGIN = 8f;
    private static Colour BAR => ColourRole.Hud.ToEngine();
    private static Colour PANEL => ColourRole.Panel.ToEngine();
    private static Colour TAG => ColourRole.Hud.ToEngine();
    private static Colour SLIDER_BACK => ColourRole.Button.ToEngine();

    private readonly TopDownMap mMap = new();
    private readonly List<RectangleF> mDrawnTags = new();

    /// <summary>The circuit the map shows; the session's unless a caller sets another.</summary>
    public Func<CircuitScene?> circuit = static () => Game.instance?.sessionManager?.circuit;

    /// <summary>The map's rectangle on a canvas.</summary>
    public static RectangleF MapBounds(ICanvas inCanvas) => new(40f, BAR_HEIGHT + 40f, inCanvas.Width - TEAMS_WIDTH - 120f, inCanvas.Height - BAR_HEIGHT - 160f);

    /// <summary>The team panel's rectangle on a canvas.</summary>
    public static RectangleF TeamsBounds(ICanvas inCanvas) => new(inCanvas.Width - TEAMS_WIDTH - 24f, BAR_HEIGHT + 24f, TEAMS_WIDTH, 46f + TEAM_ROW_COUNT * 40f);

    /// <summary>The time bar's rectangle on a canvas.</summary>
    public static RectangleF SliderBounds(ICanvas inCanvas) => new(40f, inCanvas.Height - 44f, inCanvas.Width - 80f, 14f);

    /// <summary>The name tags drawn in the last frame, where they were drawn.</summary>
    public IReadOnlyList<RectangleF> drawnTags => mDrawnTags;

    /// <summary>
    /// The display's panels and bars, which a name tag never draws over: the title bar, the opponents, the player's
    /// car with the rival button, the note and the time bar.
    /// </summary>
    public static RectangleF[] PanelBounds(ICanvas inCanvas)
    {
        RectangleF teams = TeamsBounds(inCanvas);
        RectangleF slider = SliderBounds(inCanvas);
        float carTop = teams.Bottom + 12f;
        return
        [
            new(0f, 0f, inCanvas.Width, BAR_HEIGHT),
            teams,
            new(teams.X, carTop, teams.Width, MathF.Max(0f, inCanvas.Height - 96f - carTop)),
            new(slider.X, inCanvas.Height - 78f, slider.Width, slider.Bottom - (inCanvas.Height - 78f)),
        ];
    }

    /// <summary>Where a marker is drawn on the canvas, as last drawn.</summary>
    public Vector2 MarkerPoint(QualifyingVehicle inMarker) => mMap.MapPoint(inMarker.position);

    /// <summary>
    /// A marker's colour: the player's colour for the player's cars; for the others their team's car colour, as the
    /// team rows show it, or the colour preset of the team's place without one.
    /// </summary>
    public static Colour MarkerColour(QualifyingVehicle inMarker, int inIndex)
    {
        TeamColours colours = TeamColours.instance;
        if (inMarker.team?.isPlayersTeam == true)
            return CarLivery.ToColour(colours.playerColour.carColor);
        Color colour = inMarker.team?.simTeamData?.GetTeamColor().carColor ?? colours.teamColours[(inIndex / 2) % colours.teamColours.Length].carColor;
        return CarLivery.ToColour(colour);
    }

    public override void Draw(ICanvas inCanvas)
    {
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, inCanvas.Height, ColourRole.Well.ToEngine());
        inCanvas.DrawRectangle(0f, 0f, inCanvas.Width, BAR_HEIGHT, BAR);
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), 24f, 18f, TextRole.Subtitle, ScreenDrawing.TEXT);
        string timer = UITopBarPreRace.FormatCountdown(Math.Max(0, secondsLeft()));
        inCanvas.DrawText(timer, inCanvas.Width - 24f - inCanvas.MeasureText(timer, TextRole.Title), 15f, TextRole.Title, ScreenDrawing.TEXT);

        RectangleF map = MapBounds(inCanvas);
        mMap.Draw(inCanvas, circuit(), Array.Empty<RacingVehicle>(), null, map.X, map.Y, map.Width, map.Height, true);
        DrawMarkers(inCanvas);
        if (teamsPanelShown)
            DrawTeams(inCanvas);
        DrawPlayerCar(inCanvas);

        string note = ScreenDrawing.Text(noteText);
        if (qualifyingTextShown || practiceBarShown)
            inCanvas.DrawText(note, 40f, inCanvas.Height - 78f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        RectangleF slider = SliderBounds(inCanvas);
        inCanvas.DrawRectangle(slider.X, slider.Y, slider.Width, slider.Height, SLIDER_BACK);
        inCanvas.DrawRectangle(slider.X, slider.Y, slider.Width * sliderValue, slider.Height, ScreenDrawing.ACCENT);
    }

    private void DrawMarkers(ICanvas inCanvas)
    {
        if (mMarkers == null)
            return;
        IReadOnlyList<QualifyingVehicle> all = mMarkers.markers;
        // The others first, so that the player's own cars lie on top.
        for (int pass = 0; pass < 2; pass++)
        for (int i = 0; i < all.Count; i++)
        {
            QualifyingVehicle marker = all[i];
            if (!marker.visible || (marker.team?.isPlayersTeam == true) != (pass == 1))
                continue;
            float half = marker.size / 5f;
            Vector2 point = MarkerPoint(marker);
            TopDownMap.DrawSquare(inCanvas, point, half + 1.5f, Colour.White);
            TopDownMap.DrawSquare(inCanvas, point, half, MarkerColour(marker, i));
        }
        // The player's tags first; another tag that would cover one already drawn waits until its marker moves clear.
        // A tag keeps to the map's side of the screen and is left out whole where it would reach a panel or bar.
        mDrawnTags.Clear();
        RectangleF[] panels = PanelBounds(inCanvas);
        float right = TeamsBounds(inCanvas).X - TAG_MARGIN;
        foreach (UIQualifyingDriverTargetInfo tag in playerDriverInfo.Concat(driverTargetInfo))
        {
            if (tag.vehicle is not { visible: true } vehicle || tag.hidden)
                continue;
            tag.anchoredPosition = MarkerPoint(vehicle);
            RectangleF bounds = TagBounds(inCanvas, tag);
            bounds.X = MathF.Max(TAG_MARGIN, MathF.Min(bounds.X, right - bounds.Width));
            if (mDrawnTags.Any(drawn => drawn.IntersectsWith(bounds)) || panels.Any(panel => panel.IntersectsWith(bounds)))
                continue;
            mDrawnTags.Add(bounds);
            DrawTag(inCanvas, tag, bounds, vehicle.team?.isPlayersTeam == true);
        }
    }

    private static RectangleF TagBounds(ICanvas inCanvas, UIQualifyingDriverTargetInfo inTag)
    {
        int width = inCanvas.MeasureText(inTag.driverName, TAG_TEXT) + (inTag.tyreCompound != null ? 24 : 12);
        return new RectangleF(inTag.anchoredPosition.X - width / 2f, inTag.anchoredPosition.Y - 40f, width, 24f);
    }

    private static void DrawTag(ICanvas inCanvas, UIQualifyingDriverTargetInfo inTag, RectangleF inBounds, bool inPlayer)
    {
        inCanvas.DrawRectangle(inBounds.X, inBounds.Y, inBounds.Width, inBounds.Height, TAG);
        inCanvas.DrawRectangle(inBounds.X, inBounds.Bottom - 2f, inBounds.Width, 2f, inPlayer ? ScreenDrawing.ACCENT : ScreenDrawing.DIM_PANEL);
        inCanvas.DrawText(inTag.driverName, inBounds.X + 6f, inBounds.Y + 4f, TAG_TEXT, ScreenDrawing.TEXT);
        if (inTag.tyreCompound is { } compound)
            ScreenIcons.Tyre(inCanvas, inBounds.Right - 16f, inBounds.Y + 5f, 12f, compound);
    }

    private void DrawTeams(ICanvas inCanvas)
    {
        RectangleF panel = TeamsBounds(inCanvas);
        inCanvas.DrawRectangle(panel.X, panel.Y, panel.Width, panel.Height, PANEL);
        inCanvas.DrawRectangle(panel.X, panel.Y, panel.Width, 4f, ScreenDrawing.ACCENT);
        inCanvas.DrawText(ScreenDrawing.Text(OPPONENTS), panel.X + 16f, panel.Y + 14f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        float y = panel.Y + 46f;
        foreach (UIQualifyingTeam row in qualifyingTeams)
        {
            if (row.team == null || row.hidden)
                continue;
            inCanvas.DrawRectangle(panel.X + 16f, y + 6f, 8f, 24f, CarLivery.ToColour(row.teamColour));
            inCanvas.DrawText(row.teamName, panel.X + 36f, y + 8f, TextRole.Body, ScreenDrawing.TEXT);
            y += 40f;
        }
    }

    /// <summary>Under the opponents: the player's car in its livery and the button that reveals the rival.</summary>
    private void DrawPlayerCar(ICanvas inCanvas)
    {
        RectangleF teams = TeamsBounds(inCanvas);
        float y = teams.Bottom + 12f;
        float height = inCanvas.Height - 96f - y;
        if (height < 60f)
            return;
        inCanvas.DrawRectangle(teams.X, y, teams.Width, height, PANEL);
        playerCar.Draw(inCanvas, new RectangleF(teams.X + 10f, y + 10f, 150f, height - 20f));
        mRivalButton.visible = rival() != null;
        mRivalButton.Draw(inCanvas, teams.X + 172f, y + (height - 44f) / 2f, teams.Width - 184f, 44f);
    }
}
