using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race card breakdown of a finished race: a row per team in result order and, for the chosen team, its two
/// drivers, strategy cards, engines and finishing positions, with a button that reports another player's team name
/// (each player once for as long as the panel exists).
/// </summary>
public sealed class RaceCardBreakdownWidget
{
    public const string TITLE = "ZQK_Frontend_12075011";
    public const string REPORT_NAME = "ZQK_Frontend_12075012";
    public const string REPORTED = "ZQK_Frontend_12075013";

    public readonly UIShowDeckTeamEntry[] teamEntries = Enumerable.Range(0, TeamManager.TEAM_COUNT).Select(static _ => new UIShowDeckTeamEntry()).ToArray();
    private readonly List<string> mPlayersReported = new();
    private readonly ScreenButton mReportButton = ScreenButton.Localised(REPORT_NAME);
    private List<RaceResultTeamEntry> mResults = new();
    private IReadOnlyList<RaceResultDriverEntry> mDriverResults = Array.Empty<RaceResultDriverEntry>();

    /// <summary>The race's results; the session's event results unless a caller sets them.</summary>
    public Func<EventResultsManager?> eventResults = static () => Game.instance?.sessionManager?.eventResultsManager;

    /// <summary>Reports a player's name to the backend; the cloud script unless a caller sets another.</summary>
    public Action<string> reportPlayerName = ClientReports.ReportPlayerName;

    public Team? selectedTeam { get; private set; }
    public string backendID { get; private set; } = string.Empty;
    public bool reportButtonShown { get; private set; }
    public string selectedTeamText { get; private set; } = string.Empty;
    public string selectedTeamRank { get; private set; } = string.Empty;
    public string car1Pos { get; private set; } = string.Empty;
    public string car2Pos { get; private set; } = string.Empty;
    public IReadOnlyList<string> playersReported => mPlayersReported;

    public RectangleF reportButtonBounds => mReportButton.bounds;

    /// <summary>Where car <paramref name="inCar"/>'s panel was last drawn.</summary>
    public RectangleF CarBounds(int inCar) => inCar < mCarBounds.Length ? mCarBounds[inCar] : RectangleF.Empty;

    /// <summary>The chosen team's result of car <paramref name="inCar"/>: the team's driver results in finishing order.</summary>
    public RaceResultDriverEntry? CarResult(int inCar)
    {
        List<RaceResultDriverEntry> drivers = mDriverResults.Where(d => d.teamFrontend == selectedTeam).ToList();
        return inCar < drivers.Count ? drivers[inCar] : null;
    }

    private readonly RectangleF[] mCarBounds = new RectangleF[Team.CAR_COUNT];
    public RectangleF TeamBounds(int inEntry) => teamEntries[inEntry].toggle.bounds;

    public void OnEnter() => Create();

    public void OnExit() => Destroy();

    /// <summary>The team rows from the race's results, the first on and chosen.</summary>
    public void Create()
    {
        EventResultsManager? results = eventResults();
        mResults = results?.teamResults.Where(t => !InvisibleBots.Hides(t.team)).ToList() ?? new List<RaceResultTeamEntry>();
        mDriverResults = results?.driverResults ?? (IReadOnlyList<RaceResultDriverEntry>)Array.Empty<RaceResultDriverEntry>();
        for (int k = 0; k < teamEntries.Length && k < mResults.Count; k++)
        {
            teamEntries[k].isOn = k == 0;
            teamEntries[k].Setup(mResults[k], k + 1, OnTeamToggleChanged);
        }
        if (mResults.Count > 0 && mResults[0].team?.simTeamData is { } first)
            SelectTeam(first.teamID, true);
    }

    public void Destroy()
    {
        foreach (UIShowDeckTeamEntry entry in teamEntries)
            entry.OnExit();
    }

    public void OnTeamToggleChanged()
    {
        foreach (UIShowDeckTeamEntry entry in teamEntries)
            if (entry.isOn && entry.result != null)
                SelectTeam(entry.teamID, false);
    }

    public void SelectTeam(int inSimTeamID, bool isFirstSetup)
    {
        RaceResultTeamEntry? result = mResults.Find(r => r.team?.simTeamData?.teamID == inSimTeamID);
        if (result?.team is not { } team)
            return;
        selectedTeam = team;
        backendID = team.isPlayersTeam ? string.Empty : team.GetBackendID() ?? string.Empty;
        reportButtonShown = !team.isPlayersTeam && !mPlayersReported.Contains(backendID);
        SetupTeam(team, isFirstSetup, team.isPlayersTeam);
        selectedTeamText = team.teamName;
        selectedTeamRank = string.Empty;
        List<RaceResultDriverEntry> drivers = mDriverResults.Where(d => d.teamFrontend == team).ToList();
        car1Pos = drivers.Count > 0 ? GameUtility.OrdinalString(drivers[0].racePosition) : string.Empty;
        car2Pos = drivers.Count > 1 ? GameUtility.OrdinalString(drivers[1].racePosition) : string.Empty;
    }

    /// <summary>The chosen team's cards of each car: driver, strategy and engine.</summary>
    public (string Driver, string Strategy, string Engine)[] cards { get; private set; } = Array.Empty<(string, string, string)>();

    public void SetupTeam(Team inTeam, bool isFirstSetup, bool isPlayersTeam) =>
        cards = Enumerable.Range(0, Team.CAR_COUNT).Select(i => (Car: inTeam.GetCar(i), Index: i)).Select(c =>
            (c.Car.driver?.name is { Length: > 0 } name ? name : inTeam.simTeamData?.GetSimulationDriver(c.Index)?.name ?? string.Empty,
             c.Car.strategy?.name is { Length: > 0 } strategy ? UIDialogLayout.Text(strategy) : string.Empty, c.Car.engine?.name ?? string.Empty)).ToArray();

    /// <summary>
    /// Reports the chosen team's player at once (no question), never the same player twice from this panel; a bot's
    /// team is marked reported without a report, as no player stands behind its name.
    /// </summary>
    public void OnReportPlayerName()
    {
        if (!reportButtonShown)
            return;
        if (selectedTeam?.isBot != true && backendID.Length > 0)
            reportPlayerName(backendID);
        mPlayersReported.Add(backendID);
        reportButtonShown = false;
    }

    /// <summary>Presses of the team rows and the report button.</summary>
    public void OnInput(InputState inInput)
    {
        for (int k = 0; k < teamEntries.Length; k++)
        {
            if (teamEntries[k].result == null || !teamEntries[k].toggle.WasClicked(inInput))
                continue;
            foreach (UIShowDeckTeamEntry entry in teamEntries)
                if (entry != teamEntries[k])
                    entry.isOn = false;
            teamEntries[k].OnToggle(true);
        }
        mReportButton.visible = reportButtonShown;
        if (mReportButton.WasClicked(inInput))
            OnReportPlayerName();
    }

    public void Draw(ICanvas inCanvas, RectangleF inArea)
    {
        inCanvas.DrawRectangle(inArea.X, inArea.Y, inArea.Width, inArea.Height, ColourRole.Panel.ToEngine());
        inCanvas.DrawRectangle(inArea.X, inArea.Y, inArea.Width, 5f, ScreenDrawing.ACCENT);
        inCanvas.DrawText(ScreenDrawing.Text(TITLE), inArea.X + 20f, inArea.Y + 16f, TextRole.Lead, ScreenDrawing.TEXT);
        float y = inArea.Y + 56f;
        foreach (UIShowDeckTeamEntry entry in teamEntries)
        {
            if (entry.result == null)
            {
                entry.toggle.visible = false;
                continue;
            }
            entry.Draw(inCanvas, inArea.X + 20f, y, 360f);
            y += UIShowDeckTeamEntry.HEIGHT + 6f;
        }
        float x = inArea.X + 420f;
        inCanvas.DrawText(selectedTeamText, x, inArea.Y + 60f, TextRole.Title, ScreenDrawing.TEXT);
        string[] positions = { car1Pos, car2Pos };
        for (int i = 0; i < cards.Length; i++)
        {
            float top = inArea.Y + 120f + i * 170f;
            mCarBounds[i] = new RectangleF(x, top, inArea.Right - x - 20f, 150f);
            inCanvas.DrawRectangle(x, top, inArea.Right - x - 20f, 150f, UIStyle.current.Art("raceUI.raceCardBreakdownWidget").ToEngine());
            inCanvas.DrawText(positions[i], x + 16f, top + 14f, TextRole.Subtitle, ScreenDrawing.ACCENT);
            inCanvas.DrawText(cards[i].Driver, x + 110f, top + 16f, TextRole.Lead, ScreenDrawing.TEXT);
            inCanvas.DrawText(cards[i].Strategy, x + 110f, top + 60f, TextRole.Body, ScreenDrawing.DIM_TEXT);
            inCanvas.DrawText(cards[i].Engine, x + 110f, top + 100f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        }
        if (mPlayersReported.Contains(backendID))
            inCanvas.DrawText(ScreenDrawing.Text(REPORTED), x, inArea.Bottom - 50f, TextRole.Body, ScreenDrawing.DIM_TEXT);
        mReportButton.visible = reportButtonShown;
        mReportButton.Draw(inCanvas, inArea.Right - 260f, inArea.Bottom - 64f, 240f, 44f);
    }
}
