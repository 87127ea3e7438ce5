using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>A research tree of the custom engine (title-data list "CustomEngineTechTree"): base stat maxima and its columns of nodes.</summary>
public sealed class CustomEngineTechTree
{
    public const int NUM_UPGRADE_COLUMNS = 16;

    /// <summary>A node: the id of its bonus and its display position within the column.</summary>
    public sealed class UpgradeSlot
    {
        public int ID;
        [JsonPropertyName("S")] public int SlotId;
    }

    public int ID;
    public int Perf;
    public int Rel;
    public int FE;
    [JsonPropertyName("MM")] public int MaxModes;
    public int[] Modes = [];
    public List<List<UpgradeSlot>> Cols = new();
}

/// <summary>What a research node gives and costs (title-data list "CustomEngineBonuses"). Research time in minutes.</summary>
public sealed class CustomEngineBonus
{
    public int ID;
    public int? Trait;
    public int? Mode;
    public int? Perf;
    public int? Rel;
    public int? FE;
    public int? MN;
    public int? PT;
    public int Staff;
    public int Time;
    public int[]? DevItems;
}
