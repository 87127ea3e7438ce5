namespace ZarnClient;

/// <summary>
/// The balance record of one development material, one per kind in the title balance asset: its name id, its
/// token price per unit when a shortfall is paid in tokens, and where it unlocks.
/// </summary>
public sealed class DevelopmentItem
{
    /// <summary>The nine material kinds in three rarities; a kind is also its index in every per-material array.</summary>
    public enum Type
    {
        Common1 = 0,
        Common2 = 1,
        Common3 = 2,
        Rare1 = 3,
        Rare2 = 4,
        Rare3 = 5,
        Legendary1 = 6,
        Legendary2 = 7,
        Legendary3 = 8,
        Count = 9,
    }

    public Type type;
    /// <summary>Localisation id of the material's name.</summary>
    public string name = "";
    public float tokenCost;
    /// <summary>Carried for the backend; the client does not read it.</summary>
    public int forcedWeight;
    public int unlocksAtSeries;
    public ChampionshipData.ChampionshipClass unlocksAtClass = ChampionshipData.ChampionshipClass.Count;
}
