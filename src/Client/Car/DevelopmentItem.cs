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

    public const string COMMON_NAME_ID = "ZQK_Shared_10000399";
    public const string RARE_NAME_ID = "ZQK_Shared_10000401";
    public const string LEGENDARY_NAME_ID = "ZQK_Frontend_10002959";
    public static Color CommonColour => UIStyle.current.Art("car.developmentCommon");
    public static Color RareColour => UIStyle.current.Art("car.developmentRare");
    public static Color LegendaryColour => UIStyle.current.Art("car.developmentLegendary");

    /// <summary>Inline sprite tags of the rich-text labels, by kind.</summary>
    public static readonly string[] DevIcon = new[]
    {
        "TitaniumIcon", "SheetMetalIcon", "CogIcon", "AluminumIcon", "CircuitIcon", "CarbonFibreIcon", "SiliconeIcon", "MicroChipIcon", "GoldFoilIcon",
    }.Select(name => $"<sprite name=\"{name}\">").ToArray();

    /// <summary>Store pictures, by kind.</summary>
    public static readonly string[] DevItemImage =
    [
        "StoreIcons-Material_titanium", "StoreIcons-Material_SheetMetal", "StoreIcons-Material_Cot", "StoreIcons-Material_Aluminum",
        "StoreIcons-Material_CircuitBoard", "StoreIcons-Material_CarbonFibre", "StoreIcons-Material_Silicon", "StoreIcons-Material_MicroChip",
        "StoreIcons-Material_GoldFoil",
    ];

    /// <summary>0 common, 1 rare, 2 legendary; 0 for a kind outside the nine.</summary>
    public static int GetDevItemRarityValue(int inType) => inType is >= 0 and <= 8 ? inType / 3 : 0;

    public static string GetDevItemRarity(int inType) => inType switch
    {
        >= 0 and <= 2 => COMMON_NAME_ID,
        >= 3 and <= 5 => RARE_NAME_ID,
        >= 6 and <= 8 => LEGENDARY_NAME_ID,
        _ => string.Empty,
    };

    public static Color GetDevItemRarityColour(int inType) => inType switch
    {
        >= 0 and <= 2 => CommonColour,
        >= 3 and <= 5 => RareColour,
        >= 6 and <= 8 => LegendaryColour,
        _ => Color.clear,
    };
}
