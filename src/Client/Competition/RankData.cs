namespace ZarnClient;

/// <summary>One row of the end-game rank table: the rank points it starts at, its group and its step within the group.</summary>
public sealed class RankData
{
    public enum RankGroup
    {
        [LocalisationID("ZQK_Frontend_13070040")] Copper = 0,
        [LocalisationID("ZQK_Frontend_13070041")] Bronze = 1,
        [LocalisationID("ZQK_Frontend_13070042")] Silver = 2,
        [LocalisationID("ZQK_Frontend_13070043")] Gold = 3,
        [LocalisationID("ZQK_Frontend_13070044")] Platinum = 4,
        [LocalisationID("ZQK_Frontend_13070045")] Master = 5,
    }

    public int ID;
    public int Threshold;
    /// <summary>The step within the group, 0 to 2, shown as III, II, I.</summary>
    public int Index;
    public RankGroup Group;
    public string Name = "";
}
