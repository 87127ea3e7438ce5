namespace ZarnClient;

/// <summary>A limited-time event championship as a race reads it: its races, wait time and points table.</summary>
public sealed class EventChampionshipData
{
    public int id;
    /// <summary>The backend store of the event's store reward; none when the event has no store.</summary>
    public string? storeID;
    /// <summary>Seconds between two races of the event.</summary>
    public int waitTime;
    public List<ChampionshipData.CircuitAndLayout> races = new();
    public PointsDistribution? pointDist;
    /// <summary>The championship ruleset of the event's races, by its title-data id.</summary>
    public int ruleset;
    /// <summary>The player races one of the event's fixed teams, each a livery of <see cref="teamLiveries"/>.</summary>
    public bool hasTeamSelect;
    /// <summary>The liveries of the event's fixed teams, in display order.</summary>
    public int[] teamLiveries = [];

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(pointDist, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(pointDist);
}
