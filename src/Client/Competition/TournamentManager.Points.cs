namespace ZarnClient;

/// <summary>The points table of the tournament's current roster entry.</summary>
public sealed partial class TournamentManager
{
    public PointsDistribution? currentPointsDistribution { get; set; }

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(currentPointsDistribution, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(currentPointsDistribution);
}
