/*
 * Shows team and driver standings in two overlaid grids, one visible at a time. OnStart ties the
 * two toggles together so that one of them stays on, and the driver toggle's handler alone decides
 * which grid shows when they change. OnEnter resets to the team view and fills both grids at once,
 * so switching later only changes visibility. The continue button works through the same toggle,
 * which also records that the drivers have been seen.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The standings after the race, teams first: the first continue turns to the driver standings when the player
/// has not looked at them, the next one leaves it to the game state. The back button returns to the session screen.
/// </summary>
public sealed class SessionStandingsScreen : UIScreen
{
    public const string SCREEN_NAME = "SessionStandingsScreen";
    public const string DRIVER_STANDINGS = "ZQK_Frontend_11076032";
    public const string TEAM_STANDINGS = "ZQK_Frontend_12076011";
    public const float ROW_HEIGHT = 26f;

    public Toggle driverStandingsToggle = null!;
    public Toggle teamStandingsToggle = null!;
    public SceneObject teamList = null!;
    public SceneObject driverList = null!;
    /// <summary>The two lists' rows, pooled: one per team or driver shown, the rest hidden.</summary>
    public UIGridList teamGrid = null!;
    public UIGridList driverGrid = null!;

    public IReadOnlyList<SessionStandingsRow> teamRows => teamGrid.GetItems<SessionStandingsRow>().ToList();
    public IReadOnlyList<SessionStandingsRow> driverRows => driverGrid.GetItems<SessionStandingsRow>().ToList();
    /// <summary>
    /// Set whenever the driver toggle comes on, whether by the player or by the continue button,
    /// and cleared on each entry.
    /// </summary>
    private bool mHasSeenDriverStandings;

    public bool hasSeenDriverStandings => mHasSeenDriverStandings;

    public SessionStandingsScreen()
    {
        PostRaceLayout.UseSidePostRaceBars(navBarSettings);
    }

    public static SessionStandingsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        SceneObject content = UIBuild.BelowTopBar(root);
        var screen = root.AddComponent<SessionStandingsScreen>();
        screen.teamStandingsToggle = MyTeamScreen.BuildToggle(content, "TeamStandings", new Vector2(20f, -10f), TEAM_STANDINGS);
        screen.driverStandingsToggle = MyTeamScreen.BuildToggle(content, "DriverStandings", new Vector2(190f, -10f), DRIVER_STANDINGS);
        // Height is 20 rows of 26 plus 24, so 544: the grids start 12 down and leave 12 below.
        SceneObject panel = PostRaceLayout.Panel(content, "Standings", new Vector2(20f, -60f), new Vector2(1240f, 20 * ROW_HEIGHT + 24f), null).SceneObject;
        screen.teamGrid = UIGridList.CreateColumn(panel, "Teams", UIBuild.TOP_LEFT, new Vector2(10f, -12f), new Vector2(1220f, 20 * ROW_HEIGHT),
            SessionStandingsRow.Template(1220f), EventResultsManager.GRID_SIZE);
        // Same position and size as the team grid, which works only because ShowList hides one
        // when it shows the other.
        screen.driverGrid = UIGridList.CreateColumn(panel, "Drivers", UIBuild.TOP_LEFT, new Vector2(10f, -12f), new Vector2(1220f, 20 * ROW_HEIGHT),
            SessionStandingsRow.Template(1220f), EventResultsManager.GRID_SIZE);
        screen.teamList = screen.teamGrid.SceneObject;
        screen.driverList = screen.driverGrid.SceneObject;
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        driverStandingsToggle.onValueChanged.AddListener(OnDriverStandings);
        // Never calls ShowList itself: turning teams on turns drivers off, and that toggle's
        // handler swaps the lists. Switching teams off while drivers is off too turns it straight
        // back on, so pressing the lit team toggle changes nothing.
        teamStandingsToggle.onValueChanged.AddListener(on =>
        {
            if (on)
                driverStandingsToggle.isOn = false;
            else if (!driverStandingsToggle.isOn)
                teamStandingsToggle.isOn = true;
        });
    }

    public override void OnEnter()
    {
        base.OnEnter();
        driverStandingsToggle.isOn = false;
        teamStandingsToggle.isOn = true;
        mHasSeenDriverStandings = false;
        // Called directly because the driver toggle may already have been off, in which case no
        // change would be reported to swap the lists.
        ShowList(false);
        List<RaceResultDriverEntry> drivers = InvisibleBots.Shown(PostRaceResults.DriverResults());
        List<RaceResultTeamEntry> teams = PostRaceResults.TeamResults().Where(t => !InvisibleBots.Hides(t.team)).ToList();
        // Drivers show the position stored in their entry; the name falls back from the card to
        // the driver, then to empty.
        driverGrid.Show<SessionStandingsRow>(Math.Min(drivers.Count, EventResultsManager.GRID_SIZE), (row, i) =>
        {
            RaceResultDriverEntry d = drivers[i];
            row.SetListIndex(i);
            row.Setup(d.racePosition, PostRaceResults.TeamColour(d), d.teamFrontend, d.driverCard?.lastName ?? d.driver?.lastName ?? string.Empty,
                d.teamFrontend?.teamName ?? string.Empty, d.racePoints, d.teamFrontend?.isPlayersTeam == true);
        });
        // Teams are numbered by their place in the filtered list, so the numbering closes up over
        // a hidden team: with the third hidden, the fourth shows as 3. This relies on TeamResults
        // coming in standings order.
        teamGrid.Show<SessionStandingsRow>(Math.Min(teams.Count, EventResultsManager.GRID_SIZE), (row, i) =>
        {
            RaceResultTeamEntry t = teams[i];
            // The team's colour is taken from its first listed driver, and is white when none of
            // its drivers is shown.
            RaceResultDriverEntry? first = drivers.FirstOrDefault(d => d.teamFrontend == t.team);
            row.SetListIndex(i);
            row.Setup(i + 1, first != null ? PostRaceResults.TeamColour(first) : Color.white, t.team, t.team?.teamName ?? string.Empty,
                PostRaceResults.TeamDrivers(drivers, t.team), t.points, t.team?.isPlayersTeam == true);
        });
    }

    /// <summary>
    /// Switching drivers off while teams is off turns teams on, so pressing the lit driver toggle
    /// goes back to the teams, unlike the team toggle, which relights itself.
    /// </summary>
    public void OnDriverStandings(bool inValue)
    {
        if (inValue)
        {
            mHasSeenDriverStandings = true;
            teamStandingsToggle.isOn = false;
        }
        else if (!teamStandingsToggle.isOn)
            teamStandingsToggle.isOn = true;
        ShowList(inValue);
    }

    private void ShowList(bool inDrivers)
    {
        driverList.SetActive(inDrivers);
        teamList.SetActive(!inDrivers);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        // A player who looked at the drivers and went back to teams is not sent there again.
        // Otherwise, setting the toggle runs OnDriverStandings, which sets the flag, so the next
        // press passes through.
        if (!mHasSeenDriverStandings && !driverStandingsToggle.isOn)
        {
            driverStandingsToggle.isOn = true;
            return NavigationButtonEvent.HandledByScreen;
        }
        return NavigationButtonEvent.LetGameStateHandle;
    }

    /// <summary>The game state's continue, for a button of the layout.</summary>
    public void StateManagerContinueButton() => Game.instance?.stateManager?.OnContinueButton();
}
