namespace ZarnClient;

/// <summary>
/// The design data of a series that a race reads: its exhibition wait time, the points table and per-race
/// payment of its exhibition races, and the sponsor bonus of its championships.
/// </summary>
public sealed class SeriesData
{
    public int ID;
    /// <summary>Seconds between two exhibition races.</summary>
    public int WaitTime;
    public GameEnums.PointsDistribution ExPointsDist;
    /// <summary>The id of the per-race payment of exhibition races.</summary>
    public int ExPerRacePayment;
    public int SponsorBonus;
    /// <summary>The series of the game's end, where the custom engine is developed.</summary>
    public bool EndGame;
}

/// <summary>Prize money of one race by finishing position, first place first.</summary>
public sealed class PerRacePayment
{
    public int Id;
    public List<int> Pay = new();
}

/// <summary>Points of a 1-based position and the lowest scoring position of a points table.</summary>
public static class PointsTable
{
    public const int DEFAULT_LOWEST_POSITION = 20;

    /// <summary>0 past the table's end or without a table.</summary>
    public static int GetPointsForPosition(PointsDistribution? inTable, int inPosition) =>
        inTable != null && inPosition >= 1 && inPosition <= inTable.Points.Count ? inTable.Points[inPosition - 1] : 0;

    /// <summary>The length of the table; 20 without one.</summary>
    public static int GetLowestPointsPosition(PointsDistribution? inTable) => inTable?.Points.Count ?? DEFAULT_LOWEST_POSITION;
}
