using System.Text.Json;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using Car = ZarnClient.Car;

namespace Client.Tests.Teams;

/// <summary>
/// A hand-made registry with card balance data, a trait database built from small documents and a parts record,
/// for the team, card and trait tests. Traits are given as stats-trait records (numeric id → bonus codes and
/// conditions) and race-trait records; their design ids are derived from the numeric ids.
/// </summary>
public sealed class TeamFixture : IDisposable
{
    public readonly Game game;
    public readonly BalanceDataManager balance = new();
    public readonly TraitManager traits = new();
    public readonly PartsManager parts = new();
    public readonly List<TitleBalanceData.StatsTraitBalanceData> statsBalance = new();
    public readonly List<object> raceRecords = new();
    public readonly List<string> raceTraitIds = new();

    public TeamFixture()
    {
        balance.SetBalanceData(new BalanceDataAsset { Drivers = new(), Strategies = new(), Engines = new() });
        game = new Game { balanceDataManager = balance, traitManager = traits, partsManager = parts };
        Game.SetInstance(game);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        DriverInventoryItem.clock = TimeProvider.System;
    }

    /// <summary>A stats trait: its balance codes, and optionally its conditions.</summary>
    public int StatsTrait(int inID, Dictionary<string, int> inBonuses, bool inSameNationality = false, bool? inBetterCar = null, int[]? inEngines = null)
    {
        var record = new TitleBalanceData.StatsTraitBalanceData { ID = inID, SN = inSameNationality, BC = inBetterCar, EN = inEngines };
        foreach ((string code, int value) in inBonuses)
            record.B[code] = value;
        statsBalance.Add(record);
        return inID;
    }

    /// <summary>A race trait from its record's JSON objects (bonus values, condition flags, comparison thresholds).</summary>
    public int RaceTrait(int inID, object? inValues = null, object? inConditions = null, object? inComparisons = null, object? inToggles = null)
    {
        raceTraitIds.Add(TraitManager.GetDesignStringFromTraitID(inID));
        raceRecords.Add(new { ID = inID, BonusesVals = inValues, ConditionsBools = inConditions, ConditionsVals = inComparisons, BonusesBools = inToggles });
        return inID;
    }

    /// <summary>Builds the trait database from the traits declared so far.</summary>
    public void BuildTraits()
    {
        string stats = JsonSerializer.Serialize(statsBalance.Select(r => new { ID = TraitManager.GetDesignStringFromTraitID(r.ID) }));
        string race = JsonSerializer.Serialize(raceTraitIds.Select(id => new { ID = id }));
        string records = JsonSerializer.Serialize(raceRecords, new JsonSerializerOptions { DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull });
        traits.Build(stats, race, records, null, id => statsBalance.Find(r => r.ID == id));
        Assert.Empty(traits.loadErrors);
    }

    public DriverBalanceData Driver(string inID, int[] inStats, int[]? inTraits = null, Nationality.Country inCountry = Nationality.Country.Germany)
    {
        var data = new DriverBalanceData { ID = inID, FirstName = "First" + inID, LastName = "Last" + inID, ThreeLetterName = inID, Stats = inStats, TraitIds = inTraits ?? [], Nationality = inCountry };
        balance.balanceData!.Drivers!.Add(data);
        return data;
    }

    public EngineBalanceData Engine(string inID, int inReliability = 0, int inPerformance = 0, int inFuel = 0, List<int>? inTraits = null)
    {
        var data = new EngineBalanceData { ID = inID, ReliabilityBase = inReliability, TopSpeedBase = inPerformance, FuelEfficiencyBase = inFuel, ReliabilityPerLevel = 1, Traits = inTraits ?? new() };
        balance.balanceData!.Engines!.Add(data);
        return data;
    }

    public StrategyBalanceData Strategy(string inID, int inTrait)
    {
        var data = new StrategyBalanceData { ID = inID, TraitID = inTrait };
        balance.balanceData!.Strategies!.Add(data);
        return data;
    }

    public static ItemInstance Item(string inID, Dictionary<string, string>? inData = null) =>
        new() { ItemId = inID, ItemClass = inID[..1], ItemInstanceId = inID + "-copy", CustomData = inData };

    public static DriverInventoryItem Card(string inID, Dictionary<string, string>? inData = null) => new(Item(inID, inData));

    /// <summary>Parts of both cars with these reliabilities and performances, one per kind.</summary>
    public void Parts(int[] inReliability, int[] inPerformance)
    {
        List<Part> Make() => Enumerable.Range(0, 3).Select(i => new Part
        {
            partType = (PartsManager.PartType)i, reliability = inReliability[i], performance = inPerformance[i], maxPerformance = inPerformance[i] + 10,
        }).ToList();
        parts.SetPartsData(new PartsData { CarParts = new CarPartsPlayer { Car1 = Make(), Car2 = Make() } });
    }

    /// <summary>A player team whose cars have these drivers (and, when given, engines and strategies).</summary>
    public PlayerTeam Team(DriverInventoryItem? inDriver1, DriverInventoryItem? inDriver2, EngineInventoryItem? inEngine1 = null, EngineInventoryItem? inEngine2 = null)
    {
        var team = new PlayerTeam();
        team.GetCar(0).engine = inEngine1;
        team.GetCar(1).engine = inEngine2;
        team.GetCar(0).SetDriver(inDriver1);
        team.GetCar(1).SetDriver(inDriver2);
        team.RefreshTraits();
        return team;
    }

    public static readonly Car.Stat Reliability = Car.Stat.Reliability;
}
