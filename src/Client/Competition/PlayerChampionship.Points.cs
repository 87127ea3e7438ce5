namespace ZarnClient;

/// <summary>What a race reads of the player's championship: its series' design data and its points table.</summary>
public sealed partial class PlayerChampionship
{
    /// <summary>The series design data of the player's championship; null without one.</summary>
    public SeriesData? currentSeries { get; set; }

    /// <summary>The current points table of the player's championship; null without one.</summary>
    public PointsDistribution? currentPointsDistribution { get; set; }

    public int GetPointsForPosition(int inPosition) => PointsTable.GetPointsForPosition(currentPointsDistribution, inPosition);

    public int GetLowestPointsPosition() => PointsTable.GetLowestPointsPosition(currentPointsDistribution);
}
