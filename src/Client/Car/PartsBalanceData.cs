using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>One row of the parts balance table: one level of one part kind, with what a build at that level shows and costs.</summary>
public sealed class PartBalanceData
{
    [JsonPropertyName("P")] public int Perf;
    [JsonPropertyName("R")] public int Rel;
    [JsonPropertyName("BC")] public int BuildCost;
    [JsonPropertyName("SC")] public int Staff;
    [JsonPropertyName("RP")] public int RPCost;
    [JsonPropertyName("RC")] public int RushCost;
    /// <summary>Minutes.</summary>
    [JsonPropertyName("BT")] public float BuildTime;
    /// <summary>Sprite of the part picture in the car-parts atlas; its mask is the same name followed by "Mask".</summary>
    [JsonPropertyName("I")] public string Icon = string.Empty;
    [JsonPropertyName("UR")] public int UnlockSeries;
    [JsonPropertyName("UC")] public ChampionshipData.ChampionshipClass UnlockClass = ChampionshipData.ChampionshipClass.Count;
    /// <summary>Development materials, by material kind, to raise the builder to this level.</summary>
    [JsonPropertyName("DI")] public int[] DevItemCost = [];
    [JsonPropertyName("RMin")] public int[] RecycledMin = [];
    [JsonPropertyName("RMax")] public int[] RecycledMax = [];

    /// <summary>
    /// Reached when its series is below the player's, or is the player's and the player's highest class is
    /// strictly better (lower in value) than the row's class; an equal class does not unlock.
    /// </summary>
    public bool IsUnlocked(int inPlayerSeries, ChampionshipData.ChampionshipClass inHighestClass) =>
        UnlockSeries < inPlayerSeries || (UnlockSeries == inPlayerSeries && inHighestClass < UnlockClass);

    /// <summary>The wear band of a fitted part against this row: 0 high wear, 1 mid wear, 2 low wear.</summary>
    public int GetWearBand(Part inPart, float inHighWearThreshold, float inMidWearThreshold)
    {
        float performance = Perf != 0 ? inPart.performance / (float)Perf : 1f;
        float reliability = Rel != 0 ? inPart.reliability / (float)Rel : 1f;
        float ratio = Math.Min(performance, reliability);
        return ratio <= inHighWearThreshold ? 0 : ratio <= inMidWearThreshold ? 1 : 2;
    }
}

/// <summary>The parts balance table (asset "PartsBalanceData" of "cardbalancedata"): per kind, one row per level from 0.</summary>
public sealed class PartsBalanceData
{
    [JsonPropertyName("B")] public List<PartBalanceData>? Brakes;
    [JsonPropertyName("G")] public List<PartBalanceData>? Gearbox;
    [JsonPropertyName("S")] public List<PartBalanceData>? Suspension;

    /// <summary>The row of a kind at a level; none for Count, a level past the top or a missing list.</summary>
    public PartBalanceData? GetPartBalanceData(PartsManager.PartType part, int level)
    {
        List<PartBalanceData>? rows = part switch
        {
            PartsManager.PartType.Brakes => Brakes,
            PartsManager.PartType.Gearbox => Gearbox,
            PartsManager.PartType.Suspension => Suspension,
            _ => null,
        };
        return rows != null && level >= 0 && level < rows.Count ? rows[level] : null;
    }
}
