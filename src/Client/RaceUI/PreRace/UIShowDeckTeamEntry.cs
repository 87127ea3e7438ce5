using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One racing team's row of a finished race: its place, name, points and colour sash, marked when it is the
/// player's own team or the rival; a press turns its toggle on and calls the row's action.
/// </summary>
public sealed class UIShowDeckTeamEntry
{
    public const float HEIGHT = 40f;
    private static Colour PLAYER => ColourRole.Accent.ToEngine() with { A = 90 };
    private static Colour RIVAL => UIStyle.current.Art("raceUI.rival").ToEngine();

    private Action? mOnToggleListener;
    private int mTeamID = -1;
    private bool mIsTeamEntry;

    internal readonly ScreenButton toggle = new("");

    public RaceResultTeamEntry? result { get; private set; }
    public string teamName { get; private set; } = string.Empty;
    public string position { get; private set; } = string.Empty;
    public string points { get; private set; } = string.Empty;
    public Colour teamColorSash { get; private set; } = Colour.White;
    public bool rivalObject { get; private set; }
    public bool playerHighlight { get; private set; }
    public bool isOn { get; set; }

    /// <summary>The simulation team id of the row's team; -1 before it is set up.</summary>
    public int teamID => mTeamID;

    /// <summary>Whether the row is the player's own team.</summary>
    public bool isTeamEntry => mIsTeamEntry;

    public void Setup(RaceResultTeamEntry inResult, int inPosition, Action? inOnToggleAction)
    {
        result = inResult;
        Team? team = inResult.team;
        teamName = team?.teamName ?? string.Empty;
        position = GameUtility.OrdinalString(inPosition);
        points = inResult.points.ToString(CultureInfo.InvariantCulture);
        teamColorSash = team?.simTeamData is { } data ? CarLivery.ToColour(data.GetTeamColor().carColor) : Colour.White;
        mTeamID = team?.simTeamData?.teamID ?? -1;
        mIsTeamEntry = team?.isPlayersTeam == true;
        playerHighlight = mIsTeamEntry;
        rivalObject = team?.isRival == true;
        mOnToggleListener = inOnToggleAction;
    }

    /// <summary>The toggle changed: turned on, the row's action runs.</summary>
    public void OnToggle(bool inOn)
    {
        isOn = inOn;
        if (inOn)
            mOnToggleListener?.Invoke();
    }

    public void OnExit()
    {
        mOnToggleListener = null;
        result = null;
        mTeamID = -1;
    }

    public void Draw(ICanvas inCanvas, float inX, float inY, float inWidth)
    {
        toggle.visible = result != null;
        if (result == null)
            return;
        toggle.label = string.Empty;
        toggle.Draw(inCanvas, inX, inY, inWidth, HEIGHT);
        if (playerHighlight)
            inCanvas.DrawRectangle(inX, inY, inWidth, HEIGHT, PLAYER);
        inCanvas.DrawRectangle(inX + 6f, inY + 6f, 6f, HEIGHT - 12f, teamColorSash);
        inCanvas.DrawText(position, inX + 20f, inY + 10f, TextRole.Label, ScreenDrawing.TEXT);
        inCanvas.DrawText(ScreenDrawing.Fit(inCanvas, teamName, TextRole.Label, inWidth - 140f), inX + 70f, inY + 10f, TextRole.Label, ScreenDrawing.TEXT);
        int width = inCanvas.MeasureText(points, TextRole.Label);
        inCanvas.DrawText(points, inX + inWidth - 12f - width, inY + 10f, TextRole.Label, ScreenDrawing.TEXT);
        if (rivalObject)
            inCanvas.DrawRectangle(inX + inWidth - 30f - width, inY + 14f, 10f, 10f, RIVAL);
        if (isOn)
            inCanvas.DrawRectangle(inX - 10f, inY, 5f, HEIGHT, ScreenDrawing.TEXT);
    }
}
