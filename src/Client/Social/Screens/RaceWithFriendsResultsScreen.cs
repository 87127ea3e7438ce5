using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The results of a friends race: the player's two drivers with their places and points, and the teams by
/// friends-race points (ties go to the team whose best car finished higher). In a friends-only lobby the bots
/// that filled the grid are left out. Built anew on every entry from the race model's standings.
/// </summary>
public sealed class RaceWithFriendsResultsScreen : UIScreen
{
    public const string SCREEN_NAME = RacePodiumScreen.FRIENDS_RESULTS_SCREEN;
    public const string TITLE_KEY = "ZQK_Frontend_15950037";
    public const string POINTS_KEY = "ZQK_Frontend_15950038";
    public const string YOUR_TEAM_KEY = "ZQK_Frontend_15950039";
    public const int STANDINGS_ROWS = 10;
    public const int DRIVER_ROWS = 2;

    /// <summary>One team's result, built on entry.</summary>
    public sealed class TeamResult
    {
        public Team? team;
        public int position;
        public int bestVehiclePosition = int.MaxValue;
        public int points;
        public string backendID = string.Empty;
        public string displayName = string.Empty;
        public bool isBot;
    }

    /// <summary>A car's place in the standings: which team (an index into the teams) and its 1-based position.</summary>
    public readonly record struct Placing(int teamIndex, int position);

    public UIRaceWithFriendsResultsDriver[] drivers = Array.Empty<UIRaceWithFriendsResultsDriver>();

    /// <summary>The teams' rows, pooled: one per team listed, named by their place ("Team0" first).</summary>
    public UIGridList standingsGrid = null!;

    public IReadOnlyList<UIRaceWithFriendsResultsTeam> teamStandings => standingsGrid.GetItems<UIRaceWithFriendsResultsTeam>().ToList();
    public UIText playerTeamPosition = null!;
    public UIText playerTeamPoints = null!;
    private List<TeamResult> mResults = new();

    public IReadOnlyList<TeamResult> results => mResults;

    /// <summary>
    /// Scores the teams: each car adds the points of its place to its team and lowers the team's best place; bots
    /// are left out when the lobby hides them. Sorted by points, then by the better best place.
    /// </summary>
    public static List<TeamResult> ScoreTeams(IReadOnlyList<TeamResult> inTeams, IEnumerable<Placing> inStandings, Func<int, int> inPointsForPosition, bool inHideBots)
    {
        var kept = new Dictionary<int, TeamResult>();
        for (int i = 0; i < inTeams.Count; i++)
        {
            if (!(inHideBots && inTeams[i].isBot))
                kept[i] = inTeams[i];
        }
        foreach (Placing placing in inStandings)
        {
            if (!kept.TryGetValue(placing.teamIndex, out TeamResult? result))
                continue;
            result.points += inPointsForPosition(placing.position);
            result.bestVehiclePosition = Math.Min(result.bestVehiclePosition, placing.position);
        }
        List<TeamResult> sorted = kept.Values.OrderByDescending(static r => r.points).ThenBy(static r => r.bestVehiclePosition).ToList();
        for (int i = 0; i < sorted.Count; i++)
            sorted[i].position = i + 1;
        return sorted;
    }

    public static RaceWithFriendsResultsScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<RaceWithFriendsResultsScreen>();
        screen.navBarSettings.showBackButton = false;
        screen.navBarSettings.showHomeButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Hud);
        Vector2 top = new(0.5f, 1f);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", top, new Vector2(0f, -84f), new Vector2(900f, 44f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), TITLE_KEY);
        SceneObject left = UIBuild.Element(root, "PlayerPanel", top, new Vector2(-330f, -140f), new Vector2(480f, 480f)).SceneObject;
        UIBuild.Image(left.GetComponent<RectTransform>()!, ColourRole.Panel).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(left, "YourTeam", UIBuild.TOP_LEFT, new Vector2(24f, -16f), new Vector2(432f, 30f)), "", TextRole.Body, ColourRole.TextMuted), YOUR_TEAM_KEY);
        screen.playerTeamPosition = UIBuild.Label(UIBuild.Element(left, "PlayerTeamPosition", UIBuild.TOP_LEFT, new Vector2(24f, -52f), new Vector2(200f, 60f)), "", TextRole.Heading, ColourRole.Text);
        screen.playerTeamPoints = UIBuild.Label(UIBuild.Element(left, "PlayerTeamPoints", UIBuild.TOP_LEFT, new Vector2(236f, -52f), new Vector2(220f, 60f)), "", TextRole.Figure, ColourRole.GoodText, TextAlignment.Right);
        UIGridList driverList = UIGridList.CreateColumn(left, "Drivers", UIBuild.TOP_LEFT, new Vector2(24f, -140f), new Vector2(432f, DRIVER_ROWS * 90f),
            UIRaceWithFriendsResultsDriver.Template(432f), DRIVER_ROWS, 10f);
        screen.drivers = new UIRaceWithFriendsResultsDriver[DRIVER_ROWS];
        for (int i = 0; i < DRIVER_ROWS; i++)
        {
            screen.drivers[i] = driverList.CreateListItem<UIRaceWithFriendsResultsDriver>()!;
            screen.drivers[i].SceneObject.Name = "Driver" + i;
        }
        screen.standingsGrid = UIGridList.CreateColumn(root, "Standings", top, new Vector2(260f, -140f), new Vector2(600f, 480f),
            UIRaceWithFriendsResultsTeam.Template(600f), STANDINGS_ROWS, 5f);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        if (Game.instance is { } game)
            Run(game);
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        UIManager.instance?.ChangeScreen(PostRaceSessionScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, 1.5f, null, UIManager.NavigationType.Normal);
        return NavigationButtonEvent.HandledByScreen;
    }

    private void Run(Game inGame)
    {
        Team?[] teams = inGame.teamManager?.teams ?? Array.Empty<Team?>();
        var entries = new List<TeamResult>(teams.Length);
        foreach (Team? team in teams)
        {
            entries.Add(new TeamResult
            {
                team = team,
                displayName = team?.teamName ?? string.Empty,
                backendID = BackendIDOf(team),
                isBot = team?.isBot ?? true,
            });
        }
        List<RacingVehicle> standings = inGame.sessionManager?.standings ?? new List<RacingVehicle>();
        var placings = new List<Placing>();
        Team? playerTeam = inGame.teamManager?.GetTeam();
        int driverRow = 0;
        Func<int, int> points = p => inGame.titleBalanceData?.GetPWFPointsForPosition(p) ?? 0;
        for (int i = 0; i < standings.Count; i++)
        {
            RacingVehicle vehicle = standings[i];
            Team? team = vehicle.driver?.GetTeam();
            int index = team == null ? -1 : Array.IndexOf(teams, team);
            if (index < 0)
                continue;
            // The standings list is in finishing order; a car whose position was never set takes its place in it.
            int position = vehicle.standingsPosition > 0 ? vehicle.standingsPosition : i + 1;
            placings.Add(new Placing(index, position));
            if (team == playerTeam && driverRow < drivers.Length)
            {
                DriverInventoryItem? card = team!.GetCar(vehicle.driver!.teamDriverID).driver;
                drivers[driverRow++].Setup(card, position, points(position));
            }
        }
        for (int i = driverRow; i < drivers.Length; i++)
            drivers[i].SceneObject.SetActive(false);
        mResults = ScoreTeams(entries, placings, points, inGame.IsUsingNoPlayWithFriendsBots());
        ShowStandings(BackendIDOf(playerTeam), playerTeam);
    }

    // The player's own id comes from the backend session; a screen opened without one shows the team unnamed by id.
    private static string BackendIDOf(Team? inTeam) =>
        inTeam == null || (inTeam is PlayerTeam && !BackendUtils.isConnected) ? string.Empty : inTeam.GetBackendID() ?? string.Empty;

    /// <summary>Fills the standings rows with the results in order (rows past them hidden) and the player's own place.</summary>
    public void ShowStandings(string inPlayerBackendID, Team? inPlayerTeam = null)
    {
        playerTeamPosition.SetText("-");
        playerTeamPoints.SetText(string.Empty);
        standingsGrid.Show<UIRaceWithFriendsResultsTeam>(Math.Min(mResults.Count, STANDINGS_ROWS), (row, i) =>
        {
            TeamResult result = mResults[i];
            bool own = (result.backendID.Length > 0 && result.backendID == inPlayerBackendID) || (inPlayerTeam != null && result.team == inPlayerTeam);
            row.SceneObject.Name = "Team" + i;
            row.Setup(result, own);
            if (own)
            {
                playerTeamPosition.SetText(GameUtility.OrdinalString(i + 1));
                playerTeamPoints.SetText(result.points.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Localisation.Localise(POINTS_KEY));
            }
        });
    }

    /// <summary>For a test scene or a test: results already scored.</summary>
    public void ShowResults(List<TeamResult> inResults, string inPlayerBackendID)
    {
        mResults = inResults;
        ShowStandings(inPlayerBackendID);
    }
}
