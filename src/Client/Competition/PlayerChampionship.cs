namespace ZarnClient;

/// <summary>The player's championship progress; its data come from the per-player data with the championships.</summary>
public sealed class PlayerChampionship
{
    /// <summary>The race index; -1 until a championship is joined.</summary>
    public int raceIndex { get; set; } = -1;

    public bool isReady { get; set; }

    public int currentSeriesID { get; set; }

    public int currentChampionshipID { get; set; }
}
