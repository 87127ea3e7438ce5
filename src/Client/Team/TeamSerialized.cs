using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>A card of a stored deck by its backend item id; the form of a strategy card.</summary>
public class ItemSerialized
{
    public string ItemId = string.Empty;
}

/// <summary>A driver of a stored deck: its level and its six stat upgrades in card stat order.</summary>
public sealed class DriverSerialized : ItemSerialized
{
    public int Level;
    public List<int> Upgrades = new(6);
}

/// <summary>An engine of a stored deck: its three levels, its upgraded trait slots and its engine-mode choices.</summary>
public sealed class EngineSerialized : ItemSerialized
{
    public List<int> Upgrades = new(3);
    public List<int> EngineTraitSlots = new();
    public List<int> EngineModeChoices = new();
}

/// <summary>
/// The deck: a team as the backend stores it and hands it to other clients, per car (index 0 is car 1) the
/// driver, strategy and engine entries. The three id lists are kept locally beside it and never stored.
/// </summary>
public sealed class TeamSerialized
{
    public DriverSerialized[] Drivers = [new(), new()];
    public ItemSerialized[] Strategies = [new(), new()];
    public EngineSerialized[] Engines = [new(), new()];

    private readonly List<string> mDriverIdCache = new();
    private readonly List<string> mStrategyIdCache = new();
    private readonly List<string> mEngineIdCache = new();

    [JsonIgnore] public IReadOnlyList<string> driverIdCache => mDriverIdCache;
    [JsonIgnore] public IReadOnlyList<string> strategyIdCache => mStrategyIdCache;
    [JsonIgnore] public IReadOnlyList<string> engineIdCache => mEngineIdCache;

    /// <summary>Writes the item ids of both cars' cards (empty for a missing card) and lists them.</summary>
    public void Populate(Team inTeam)
    {
        ArgumentNullException.ThrowIfNull(inTeam);
        ClearCaches();
        for (int i = 0; i < Team.CAR_COUNT; i++)
        {
            Car car = inTeam.GetCar(i);
            Drivers[i].ItemId = car.driver?.itemId ?? string.Empty;
            Strategies[i].ItemId = car.strategy?.itemId ?? string.Empty;
            Engines[i].ItemId = car.engine?.itemId ?? string.Empty;
            mDriverIdCache.Add(Drivers[i].ItemId);
            mStrategyIdCache.Add(Strategies[i].ItemId);
            mEngineIdCache.Add(Engines[i].ItemId);
        }
    }

    /// <summary>Lists the ids that are not empty or white space, car 1 first.</summary>
    public void RefreshCachedIds()
    {
        ClearCaches();
        for (int i = 0; i < 2; i++)
        {
            Add(mDriverIdCache, i < Drivers?.Length ? Drivers[i]?.ItemId : null);
            Add(mStrategyIdCache, i < Strategies?.Length ? Strategies[i]?.ItemId : null);
            Add(mEngineIdCache, i < Engines?.Length ? Engines[i]?.ItemId : null);
        }
    }

    private static void Add(List<string> inList, string? inId)
    {
        if (!string.IsNullOrWhiteSpace(inId))
            inList.Add(inId);
    }

    /// <summary>Both cars have a driver, a strategy and an engine id.</summary>
    public bool IsComplete()
    {
        RefreshCachedIds();
        return mDriverIdCache.Count == 2 && mStrategyIdCache.Count == 2 && mEngineIdCache.Count == 2;
    }

    /// <summary>Clears the list and appends the driver, then the strategy, then the engine ids.</summary>
    public void GetAllItemIds(List<string> inList)
    {
        inList.Clear();
        inList.AddRange(mDriverIdCache);
        inList.AddRange(mStrategyIdCache);
        inList.AddRange(mEngineIdCache);
    }

    private void ClearCaches()
    {
        mDriverIdCache.Clear();
        mStrategyIdCache.Clear();
        mEngineIdCache.Clear();
    }
}

/// <summary>An opponent's deck as the backend returns it: the team, its qualifying powers and its two cars' performance.</summary>
public sealed class TeamSerializedContainer
{
    public TeamSerialized? Team;
    public QualifyingPower? QualifyingPower;
    public int Car1Perf;
    public int Car2Perf;
}

/// <summary>The reply of a team submission; the client does not read it.</summary>
public sealed class SubmitTeamPFRetObj
{
    public TeamSerialized? Team;
    public int DataVersion;
}
