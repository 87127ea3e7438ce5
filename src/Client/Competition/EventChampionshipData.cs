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

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(pointDist, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(pointDist);
}
