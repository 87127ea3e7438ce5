using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// "GridScreen", after qualifying: the starting grid with a row per position, and two large cards for the player's
/// drivers, the better placed first. Without play-with-friends bots the human players close up at the front in
/// their qualifying order and the bots' rows stay hidden behind them. Qualifying power is shown unless the
/// match's ruleset draws the grid by lot; the player's cards say how the ruleset sets the grid.
/// </summary>
public sealed class GridScreen : UIScreen
{
    public const string SCREEN_NAME = MultiplayerPostQualifyingState.GRID_SCREEN;
    public const string TITLE = "ZQK_Frontend_11075003";

    public UIGridScreenDriverResult[] driverResult = Array.Empty<UIGridScreenDriverResult>();
    public UIGridScreenGridEntry[] gridEntry = Array.Empty<UIGridScreenGridEntry>();

    /// <summary>In place of the match's ruleset, how its grid is set (screens opened alone).</summary>
    public static Func<RaceRules.QualifyingType?>? qualifyingRule;

    private readonly int[] mPlayerDriverIndex = { -1, -1 };

    /// <summary>The grid as last set up, in row order.</summary>
    public List<QualifyingResultsEntry> grid { get; private set; } = new();

    public bool showsQualifyingPower { get; private set; }

    public static GridScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<GridScreen>();
        screen.navBarSettings.showTopBar = false;
        screen.navBarSettings.showContinueButton = false;
        screen.navBarSettings.showHomeButton = false;
        screen.navBarSettings.showBackButton = false;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), new Color(0.07f, 0.09f, 0.12f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(40f, -24f), new Vector2(600f, 44f)), "", TextRole.Figure, ColourRole.Text), TITLE);
        screen.gridEntry = GridScreenLayout.Rows(root, EventResultsManager.GRID_SIZE);
        screen.driverResult = new[] { GridScreenLayout.DriverCard(root, 0), GridScreenLayout.DriverCard(root, 1) };
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SetupTeams();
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
        grid = Arrange(results, Game.instance?.IsUsingNoPlayWithFriendsBots() == true);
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
