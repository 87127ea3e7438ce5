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
    [JsonIgnore] public int UnlocksAtSeries { get => UnlockSeries; set => UnlockSeries = value; }
    [JsonIgnore] public ChampionshipData.ChampionshipClass UnlocksAtClass { get => UnlockClass; set => UnlockClass = value; }

    /// <summary>The card's name as the store shows it.</summary>
    public abstract string GetStoreLocString();
}

/// <summary>A driver card's design data.</summary>
public sealed class DriverBalanceData : BalanceData
{
    public string FirstName = "";
    public string LastName = "";
    public GameEnums.Series Series;

    public override string GetStoreLocString() => FirstName + " " + LastName;
}

/// <summary>A strategy card's design data.</summary>
public sealed class StrategyBalanceData : BalanceData
{
    public string TraitName = "";

    public override string GetStoreLocString() => TraitName;
}

/// <summary>An engine card's design data.</summary>
public sealed class EngineBalanceData : BalanceData
{
    public string Name = "";

    public override string GetStoreLocString() => Name;
}

/// <summary>The content asset "BalanceData" of "cardbalancedata": every card of the game, in authoring order; any list may be absent.</summary>
public sealed class BalanceDataAsset
{
    public List<DriverBalanceData>? Drivers;
    public List<StrategyBalanceData>? Strategies;
    public List<EngineBalanceData>? Engines;
}
