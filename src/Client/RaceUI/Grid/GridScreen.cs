using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// "GridScreen", after qualifying: the starting grid with a row per position, and two large cards for the player's
/// drivers, the better placed first. Without play-with-friends bots the human players close up at the front in
/// their qualifying order and the bots' rows stay hidden behind them. Qualifying power is shown unless the
/// match's ruleset draws the grid by lot; the player's cards say how the ruleset sets the grid. "Teams" swaps the
/// rows for the team list, whose "View" shows that team's two cars in its livery, the player's team first.
/// </summary>
public sealed class GridScreen : UIScreen
{
    public const string SCREEN_NAME = MultiplayerPostQualifyingState.GRID_SCREEN;
    public const string TITLE = "ZQK_Frontend_11075003";

    public UIGridScreenDriverResult[] driverResult = Array.Empty<UIGridScreenDriverResult>();
    public UIGridScreenGridEntry[] gridEntry = Array.Empty<UIGridScreenGridEntry>();
    public SceneObject gridEntryRoot = null!;
    public SceneObject teamsRoot = null!;
    public UIGridScreenTeamEntry[] teamEntry = Array.Empty<UIGridScreenTeamEntry>();
    public RaceGridCarWidget[] teamCars = Array.Empty<RaceGridCarWidget>();
    public Button viewToggle = null!;
    public UIGridScreenBonusObjective bonusObjective = null!;

    /// <summary>A team's place on the grid: its two drivers with their places and gaps, and whether it is ready to race.</summary>
    public sealed record TeamQualifyingResult(Team? Team, QualifyingResultsEntry? Driver1, float Driver1Delta, QualifyingResultsEntry? Driver2, float Driver2Delta,
        int TeamPos, int Driver1Pos, int Driver2Pos, bool Ready);

    /// <summary>In place of the match's ruleset, how its grid is set (screens opened alone).</summary>
    public static Func<RaceRules.QualifyingType?>? qualifyingRule;

    private readonly int[] mPlayerDriverIndex = { -1, -1 };

    /// <summary>The grid as last set up, in row order.</summary>
    public List<QualifyingResultsEntry> grid { get; private set; } = new();

    public bool showsQualifyingPower { get; private set; }

    /// <summary>The teams as the team list shows them, by their best place on the grid.</summary>
    public List<TeamQualifyingResult> teams { get; private set; } = new();

    /// <summary>The team whose cars are shown, -1 before one is.</summary>
    public int selectedTeam { get; private set; } = -1;

    public bool showsTeams => teamsRoot.ActiveSelf;

    public static GridScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<GridScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Screen);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -24f), new Vector2(600f, 44f)), "", TextRole.Figure, ColourRole.Text), TITLE);
        screen.gridEntryRoot = UIBuild.Stretch(root, "Grid").SceneObject;
        screen.gridEntry = GridScreenLayout.Rows(screen.gridEntryRoot, EventResultsManager.GRID_SIZE);
        (screen.teamsRoot, screen.teamEntry, screen.teamCars) = GridScreenLayout.TeamView(root, EventResultsManager.GRID_SIZE / 2);
        screen.viewToggle = UIBuild.Button(UIBuild.Element(root, "ViewToggle", UIBuild.TOP_LEFT, new Vector2(590f, -26f), new Vector2(140f, 42f)), "", UIDialogLayout.BUTTON);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.viewToggle), GridScreenLayout.TEAMS);
        screen.driverResult = new[] { GridScreenLayout.DriverCard(root, 0), GridScreenLayout.DriverCard(root, 1) };
        screen.bonusObjective = UIGridScreenBonusObjective.Build(root);
        return screen;
    }

    public override void OnStart()
    {
        base.OnStart();
        viewToggle.onClick.AddListener(ToggleTeams);
        foreach (UIGridScreenTeamEntry entry in teamEntry)
            entry.viewButton?.onClick.AddListener(() => SelectTeam(entry.index));
    }

    /// <summary>Swaps the grid's rows and the team list.</summary>
    public void ToggleTeams() => ShowTeams(!showsTeams);

    public void ShowTeams(bool inShow)
    {
        teamsRoot.SetActive(inShow);
        gridEntryRoot.SetActive(!inShow);
        UIBuild.Localise(UIDialogLayout.LabelOf(viewToggle), inShow ? GridScreenLayout.GRID : GridScreenLayout.TEAMS);
    }

    /// <summary>
    /// The teams of a grid in the order of their best place, each with its first and second driver by car
    /// (places from 1, gaps to pole); a team missing from the grid is left out.
    /// </summary>
    public static List<TeamQualifyingResult> TeamResults(IReadOnlyList<QualifyingResultsEntry> inGrid)
    {
        var results = new List<TeamQualifyingResult>();
        float pole = inGrid.Count > 0 ? inGrid[0].time : 0f;
        for (int i = 0; i < inGrid.Count; i++)
        {
            Team? team = inGrid[i].team;
            if (team == null || results.Any(r => r.Team == team))
                continue;
            int first = -1, second = -1;
            for (int j = 0; j < inGrid.Count; j++)
            {
                if (inGrid[j].team != team)
                    continue;
                if (RaceGridCarWidget.CarIndexOf(inGrid[j]) == 0 && first < 0)
                    first = j;
                else if (second < 0)
                    second = j;
            }
            QualifyingResultsEntry? d1 = first >= 0 ? inGrid[first] : null;
            QualifyingResultsEntry? d2 = second >= 0 ? inGrid[second] : null;
            results.Add(new TeamQualifyingResult(team, d1, d1 == null ? 0f : d1.time - pole, d2, d2 == null ? 0f : d2.time - pole,
                results.Count + 1, first + 1, second + 1, team.isPlayersTeam));
        }
        return results;
    }

    /// <summary>Marks the team of the list and shows its two cars; an index outside the list changes nothing.</summary>
    public void SelectTeam(int inIndex)
    {
        if (inIndex < 0 || inIndex >= teams.Count)
            return;
        selectedTeam = inIndex;
        for (int i = 0; i < teamEntry.Length; i++)
            teamEntry[i].SetSelected(i == inIndex);
        TeamQualifyingResult team = teams[inIndex];
        ShowCar(teamCars[0], team.Driver1, team.Driver1Pos);
        ShowCar(teamCars[1], team.Driver2, team.Driver2Pos);
    }

    // The grid is set without lap times, so the cars show no gap, as the rows do.
    private static void ShowCar(RaceGridCarWidget inWidget, QualifyingResultsEntry? inEntry, int inPosition)
    {
        inWidget.SceneObject.SetActive(inEntry != null);
        if (inEntry != null)
            inWidget.Setup(inEntry, inPosition, 0f);
    }

    private void SetupTeamList()
    {
        bool hideBots = InvisibleBots.inUse;
        teams = TeamResults(hideBots ? grid.Where(e => e.team?.isBot != true).ToList() : grid);
        for (int i = 0; i < teamEntry.Length; i++)
        {
            teamEntry[i].SceneObject.SetActive(i < teams.Count);
            if (i < teams.Count)
                teamEntry[i].Setup(teams[i], i);
        }
        int player = teams.FindIndex(t => t.Team?.isPlayersTeam == true);
        SelectTeam(player >= 0 ? player : 0);
    }

    public override void OnExit()
    {
        foreach (RaceGridCarWidget car in teamCars)
            car.Release();
        base.OnExit();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SetupTeams();
        ShowTeams(false);
        SetupTeamList();
        StartRoutine(DriveBy());
    }

    private static System.Collections.IEnumerator DriveBy()
    {
        yield return Wait.Seconds(0.3f);
        AudioManager.instance?.driveBy?.Play(0f);
        yield return Wait.Seconds(0.5f);
        AudioManager.instance?.driveBy?.Play(0f);
    }

    /// <summary>
    /// The grid in row order: the qualifying results by position, and without play-with-friends bots the bots moved
    /// behind the human players, both keeping their order. Empty positions are left out.
    /// </summary>
    public static List<QualifyingResultsEntry> Arrange(IEnumerable<QualifyingResultsEntry?> inResults, bool inHideBots)
    {
        List<QualifyingResultsEntry> list = inResults.OfType<QualifyingResultsEntry>().ToList();
        if (!inHideBots)
            return list;
        return list.Where(e => e.team?.isBot != true).Concat(list.Where(e => e.team?.isBot == true)).ToList();
    }

    /// <summary>How the match's ruleset sets the grid; null when the ruleset is not found.</summary>
    public static RaceRules.QualifyingType? RulesetQualifying()
    {
        if (qualifyingRule != null)
            return qualifyingRule();
        int? ruleset = MultiplayerClient.instance?.game.circuitDetails?.rulesetID;
        return ruleset is int id && Game.instance?.titleBalanceData?.GetRules(id) is { } rules ? rules.qualifying : null;
    }

    /// <summary>Whether the match's ruleset uses qualifying power; null when the ruleset is not found.</summary>
    public static bool? RulesetUsesQualifyingPower() =>
        RulesetQualifying() is { } qualifying ? qualifying != RaceRules.QualifyingType.Random : null;

    /// <summary>The text that says how a ruleset sets the grid: by qualifying power, by it reversed, or by lot.</summary>
    public static string RevealText(RaceRules.QualifyingType inQualifying) => inQualifying switch
    {
        RaceRules.QualifyingType.Random => UIGridScreenDriverResult.RANDOM_REVEAL,
        RaceRules.QualifyingType.Reverse => UIGridScreenDriverResult.REVERSE_REVEAL,
        _ => UIGridScreenDriverResult.POWER_REVEAL,
    };

    /// <summary>Who drives a grid entry's car: its driver card, or the race's driver where the card carries no name.</summary>
    public static IPerson? DriverOf(QualifyingResultsEntry inEntry)
    {
        if (inEntry.driver is { lastName.Length: > 0 } card)
            return card;
        return (IPerson?)inEntry.team?.simTeamData?.GetSimulationDriver(inEntry.carID) ?? inEntry.driver;
    }

    /// <summary>The tyres fitted to the race car of a grid entry; none without the car.</summary>
    public static TyreSet? FittedTyres(QualifyingResultsEntry inEntry)
    {
        Driver? driver = inEntry.team?.simTeamData?.GetSimulationDriver(inEntry.carID);
        return driver == null ? null : Game.instance?.vehicleManager?.GetVehicle(driver)?.vehicleData.tyreSet;
    }

    public void SetupTeams()
    {
        mPlayerDriverIndex[0] = -1;
        mPlayerDriverIndex[1] = -1;
        int next = 0;
        QualifyingResultsEntry?[] results = Game.instance?.sessionManager?.eventResultsManager?.GetQualifyingResults() ?? Array.Empty<QualifyingResultsEntry?>();
        grid = Arrange(results, InvisibleBots.inUse);
        Team? player = Game.instance?.teamManager?.GetTeam();
        for (int i = 0; i < grid.Count && next < mPlayerDriverIndex.Length; i++)
        {
            QualifyingResultsEntry entry = grid[i];
            if (player != null && entry.team == player && entry.driver != null
                && (IsCard(entry.driver, player.driver1) || IsCard(entry.driver, player.driver2)))
                mPlayerDriverIndex[next++] = i;
        }
        RaceRules.QualifyingType? qualifying = RulesetQualifying();
        showsQualifyingPower = qualifying != RaceRules.QualifyingType.Random;
        for (int row = 0; row < gridEntry.Length; row++)
        {
            if (row < grid.Count)
                gridEntry[row].Setup(grid[row], row + 1, 0f, showsQualifyingPower);
            else
                gridEntry[row].SceneObject.SetActive(false);
        }
        // The walk found the player's drivers front first: the better placed gets the first card.
        for (int card = 0; card < driverResult.Length; card++)
        {
            int index = mPlayerDriverIndex[card];
            driverResult[card].SceneObject.SetActive(index >= 0);
            if (index >= 0)
                driverResult[card].Setup(grid[index], index + 1, true, qualifying);
        }
    }

    private static bool IsCard(DriverInventoryItem inDriver, DriverInventoryItem? inTeamDriver) =>
        inTeamDriver != null && string.Equals(inDriver.itemId, inTeamDriver.itemId, StringComparison.Ordinal);
}
