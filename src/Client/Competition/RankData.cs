namespace ZarnClient;

/// <summary>One row of the end-game rank table: the rank points it starts at, its group and its step within the group.</summary>
public sealed class RankData
{
    public enum RankGroup
    {
        Copper = 0,
        Bronze = 1,
        Silver = 2,
        Gold = 3,
        Platinum = 4,
        Master = 5,
    }

    public int ID;
    public int Threshold;
    /// <summary>The step within the group, 0 to 2, shown as III, II, I.</summary>
    public int Index;
    public RankGroup Group;
    public string Name = "";
}
