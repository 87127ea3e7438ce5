namespace ZarnClient;

/// <summary>One limited-time event championship: its races, ruleset, points table, fees and reward structure.</summary>
public sealed class EventChampionshipData
{
    public enum RewardStructureType
    {
        Ladder = 0,
        Leaderboard = 1,
        Store = 2,
    }

    public int id;
    public string name = "";
    public string carType = "";
    /// <summary>The kind of points table, looked up in the series data.</summary>
    public GameEnums.PointsDistribution pointDist;
    /// <summary>A points table that stands in for the series data's (set by hand, never read from the asset).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public PointsDistribution? pointsTable;
    public int feeMoney;
    public int feeTokens;
    public int perRacePayment;
    public bool isEventCurrencyPayment;
    public RewardStructureType rewardStructure;
    /// <summary>The ladder, bracket table or store record (by <see cref="rewardStructure"/>) that pays the event.</summary>
    public int rewardID;
    /// <summary>The backend store of the event's store reward; none when the event has no store.</summary>
    public string? storeID;
    /// <summary>Seconds between two races of the event.</summary>
    public int waitTime;
    public List<ChampionshipData.CircuitAndLayout> races = new();
    /// <summary>The championship ruleset of the event's races, by its title-data id.</summary>
    public int ruleset;
    /// <summary>The player races one of the event's fixed teams, each a livery of <see cref="teamLiveries"/>.</summary>
    public bool hasTeamSelect;
    /// <summary>The liveries of the event's fixed teams, in display order.</summary>
    public int[] teamLiveries = [];

    private PointsDistribution? Table => pointsTable ?? Game.instance?.seriesManager?.GetPointsDistribution(pointDist);

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(Table, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(Table);
}
