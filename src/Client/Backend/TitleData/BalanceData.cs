using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// The design data of one card the player can hold, found by its backend item id. In the backend's JSON a card
/// carries only its id and removal flag ("Re"); the image and unlock fields live in the content bundle alone.
/// </summary>
public abstract class BalanceData
{
    public string ID = "";
    [JsonIgnore] public string Img = "";
    [JsonIgnore] public int UnlockSeries;
    [JsonIgnore] public ChampionshipData.ChampionshipClass UnlockClass = ChampionshipData.ChampionshipClass.Count;
    /// <summary>Withdrawn: still readable for cards players hold, left out of every list and count of valid cards.</summary>
    [JsonPropertyName("Re")] public bool Removed;

    [JsonIgnore] public string Image { get => Img; set => Img = value; }

    /// <summary>The image name of the design data ("Img"): read where the design rows are read, never written back to the backend.</summary>
    [JsonPropertyName("Img")] public string DesignImage { set => Img = value; }
    [JsonIgnore] public int UnlocksAtSeries { get => UnlockSeries; set => UnlockSeries = value; }
    [JsonIgnore] public ChampionshipData.ChampionshipClass UnlocksAtClass { get => UnlockClass; set => UnlockClass = value; }

    /// <summary>The card's name as the store shows it.</summary>
    public abstract string GetStoreLocString();
}

/// <summary>A strategy card's design data.</summary>
public sealed class StrategyBalanceData : BalanceData
{
    public string TraitName = "";
    /// <summary>The card's one trait (a strategy trait id, from 300000).</summary>
    public int TraitID;

    public override string GetStoreLocString() => TraitName;
}

/// <summary>An engine card's design data: its stats by level and its traits, one per trait slot.</summary>
public sealed class EngineBalanceData : BalanceData
{
    /// <summary>The three engine stats; Count stands for none.</summary>
    public enum EngineStats
    {
        TopSpeed = 0,
        Reliability = 1,
        FuelEfficiency = 2,
        Count = 3,
    }

    private static readonly string[] STAT_TITLE_KEYS = ["ZQK_Frontend_10000717", "ZQK_Frontend_10000986", "ZQK_Frontend_10001717"];

    /// <summary>The title key of the engine stat behind a car stat (performance is top speed); none for any other value.</summary>
    public static string? GetLocalisationString(Car.Stat inStat) => inStat switch
    {
        Car.Stat.Performance => STAT_TITLE_KEYS[(int)EngineStats.TopSpeed],
        Car.Stat.Reliability => STAT_TITLE_KEYS[(int)EngineStats.Reliability],
        Car.Stat.FuelEfficiency => STAT_TITLE_KEYS[(int)EngineStats.FuelEfficiency],
        _ => null,
    };

    public string Name = "";
    public int TopSpeedBase;
    public int TopSpeedPerLevel;
    public int MaxTSLevel;
    /// <summary>Entry n: the development items of the top-speed upgrade from level n.</summary>
    public List<DevItemCost>? TSCost;
    public int ReliabilityBase;
    public int ReliabilityPerLevel;
    public int MaxRelLevel;
    public List<DevItemCost>? RelCost;
    public int FuelEfficiencyBase;
    public int FuelEfficiencyPerLevel;
    public int MaxFuelEfficiencyLevel;
    public List<DevItemCost>? FECost;
    public List<int> Traits = new();
    /// <summary>One entry per engine-mode slot: the modes selectable in it, the first being the slot's default.</summary>
    public List<EngineModeArray>? EngineModes;
    /// <summary>Entry n: the development items that unlock one more mode of slot n.</summary>
    public List<DevItemCost>? EMCost;
    public bool IsCustom;

    public int engineModeSlotCount => EngineModes?.Count ?? 0;

    public int TopSpeedMax => TopSpeedBase + TopSpeedPerLevel * MaxTSLevel;
    public int ReliabilityMax => ReliabilityBase + ReliabilityPerLevel * MaxRelLevel;
    public int FuelEfficiencyMax => FuelEfficiencyBase + FuelEfficiencyPerLevel * MaxFuelEfficiencyLevel;

    /// <summary>The first mode of the slot, or none (Count) for a slot the engine lacks or an empty one.</summary>
    public ZarnShared.EngineMode GetDefaultModeForSlot(int inSlot) =>
        EngineModes != null && inSlot >= 0 && inSlot < EngineModes.Count && EngineModes[inSlot]?.Ids is { Count: > 0 } ids ? ids[0] : ZarnShared.EngineMode.Count;

    private int mEngineID = -1;

    /// <summary>The number at the end of the engine's id ("EC7" is 7), read once; -1 for an id without one.</summary>
    public int EngineID
    {
        get
        {
            if (mEngineID < 0)
            {
                int start = ID.Length;
                while (start > 0 && char.IsAsciiDigit(ID[start - 1]))
                    start--;
                if (start < ID.Length && int.TryParse(ID.AsSpan(start), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
                    mEngineID = id;
            }
            return mEngineID;
        }
    }

    public override string GetStoreLocString() => Name;
}

/// <summary>The engine modes of one engine-mode slot.</summary>
public sealed class EngineModeArray
{
    public List<ZarnShared.EngineMode> Ids = new();
}

/// <summary>A price in development items: counts by material kind.</summary>
public sealed class DevItemCost
{
    public int[] DI = [];
}

/// <summary>The content asset "BalanceData" of "cardbalancedata": every card of the game, in authoring order; any list may be absent.</summary>
public sealed class BalanceDataAsset
{
    public List<DriverBalanceData>? Drivers;
    public List<StrategyBalanceData>? Strategies;
    public List<EngineBalanceData>? Engines;
}
