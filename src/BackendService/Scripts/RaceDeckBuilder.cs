using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Turns a stored deck into the race deck the race simulation reads (each car's reliability, performance, fuel
/// efficiency, engine modes and traits; each driver's stats) and the two cars' qualifying powers. A car's
/// performance is its parts' plus its engine's top speed; its reliability a quarter of its parts' and engine's,
/// within 0..100; its qualifying power the driver's qualifying stat plus the performance normalised against the
/// series' range times 100, rounded halves to even.
/// </summary>
public sealed class RaceDeckBuilder
{
    public const float PIT_STOP_SECONDS = 2.5f;
    public const float FIELD_SPREAD_SECONDS = 2.5f;
    private const int DRIVER_STAT_COUNT = 6;

    public readonly record struct Range(float Low, float High);

    public sealed record Result(JsonObject RaceDeck, int Q1, int Q2);

    private readonly CardBalance mCards;

    public RaceDeckBuilder(CardBalance inCards) => mCards = inCards;

    /// <summary>Builds both cars; a card the design data lacks fails naming it.</summary>
    public Result Build(JsonNode inDeck, string? inPartsRecord, Range inRange)
    {
        JsonNode? parts = inPartsRecord is null ? null : JsonNode.Parse(inPartsRecord);
        var deck = new JsonObject();
        var powers = new int[2];
        for (int car = 0; car < 2; car++)
        {
            JsonNode driverEntry = inDeck["Drivers"]?[car] ?? throw new InvalidDataException($"the deck has no driver for car {car + 1}");
            JsonNode engineEntry = inDeck["Engines"]?[car] ?? throw new InvalidDataException($"the deck has no engine for car {car + 1}");
            string strategyId = inDeck["Strategies"]?[car]?["ItemId"]?.GetValue<string>() ?? string.Empty;
            CardBalance.Driver driver = Card(mCards.Drivers, driverEntry["ItemId"]?.GetValue<string>(), "driver");
            CardBalance.Engine engine = Card(mCards.Engines, engineEntry["ItemId"]?.GetValue<string>(), "engine");
            int[] levels = Ints(engineEntry["Upgrades"], 3);
            int[] stats = new int[DRIVER_STAT_COUNT];
            int[] upgrades = Ints(driverEntry["Upgrades"], DRIVER_STAT_COUNT);
            for (int i = 0; i < DRIVER_STAT_COUNT; i++)
                stats[i] = (i < driver.Stats.Length ? driver.Stats[i] : 0) + upgrades[i];

            (float partsPerformance, float partsReliability) = PartsOfCar(parts, car);
            float performance = partsPerformance + engine.TopSpeedBase + engine.TopSpeedPerLevel * Math.Max(0, levels[0]);
            int reliability = Math.Clamp((int)MathF.Round((partsReliability + engine.ReliabilityBase + engine.ReliabilityPerLevel * Math.Max(0, levels[1])) * 0.25f, MidpointRounding.ToEven), 0, 100);
            int fuel = Math.Clamp(engine.FuelEfficiencyBase + engine.FuelEfficiencyPerLevel * Math.Max(0, levels[2]), 0, 100);
            float normalised = inRange.High == inRange.Low ? 1f : Math.Clamp((performance - inRange.Low) / (inRange.High - inRange.Low), 0f, 1f);
            powers[car] = QualifyingPower.Of(stats[4], normalised);

            int[] choices = Ints(engineEntry["EngineModeChoices"], engine.EngineModes.Length);
            var modes = new JsonArray();
            for (int slot = 0; slot < engine.EngineModes.Length; slot++)
            {
                int[] slotModes = engine.EngineModes[slot];
                if (slotModes.Length > 0)
                    modes.Add(choices[slot] >= 0 && choices[slot] < slotModes.Length ? slotModes[choices[slot]] : slotModes[0]);
            }
            var traits = new JsonArray(driver.TraitIds.Select(id => (JsonNode?)id).ToArray());
            if (mCards.Strategies.TryGetValue(strategyId, out CardBalance.Strategy? strategy) && strategy.TraitID != 0)
                traits.Add(strategy.TraitID);
            foreach (int slot in Ints(engineEntry["EngineTraitSlots"], -1))
            {
                if (slot >= 0 && slot < engine.Traits.Length)
                    traits.Add(engine.Traits[slot]);
            }
            string name = car == 0 ? "1" : "2";
            deck["Car" + name + "Stats"] = new JsonObject
            {
                ["REL"] = reliability,
                ["PERF01"] = normalised,
                ["PERF"] = performance,
                ["PIT"] = PIT_STOP_SECONDS,
                ["FE"] = fuel,
                ["EM"] = modes,
                ["EngineId"] = engine.ID,
                ["DriverId"] = driver.ID,
            };
            deck["Car" + name + "Traits"] = traits;
            deck["Driver" + name + "Stats"] = new JsonObject
            {
                ["OR"] = (int)Math.Floor(stats.Sum() / (double)DRIVER_STAT_COUNT),
                ["OV"] = stats[0],
                ["DF"] = stats[1],
                ["SM"] = stats[2],
                ["RS"] = stats[3],
                ["QL"] = stats[4],
                ["SP"] = stats[5],
            };
        }
        deck["FieldSpreadInSeconds"] = FIELD_SPREAD_SECONDS;
        return new Result(deck, powers[0], powers[1]);
    }

    private static T Card<T>(IReadOnlyDictionary<string, T> inCards, string? inId, string inKind) =>
        inId is not null && inCards.TryGetValue(inId, out T? card) ? card : throw new InvalidDataException($"the deck names {inKind} {inId}, which is no such card");

    /// <summary>The sums of performance (P) and reliability (R) of the car's parts in the parts record; none without one.</summary>
    private static (float, float) PartsOfCar(JsonNode? inParts, int inCar)
    {
        if (inParts?["CarParts"]?[inCar == 0 ? "Car1" : "Car2"] is not JsonArray list)
            return (0f, 0f);
        float performance = 0f, reliability = 0f;
        foreach (JsonNode? part in list)
        {
            performance += part?["P"]?.GetValue<float>() ?? 0f;
            reliability += part?["R"]?.GetValue<float>() ?? 0f;
        }
        return (performance, reliability);
    }

    /// <summary>The ints of a JSON array, cut or padded with zeros to the length (any length for -1).</summary>
    internal static int[] Ints(JsonNode? inNode, int inLength)
    {
        int[] values = (inNode as JsonArray ?? []).Select(n => n?.GetValue<int>() ?? 0).ToArray();
        if (inLength < 0)
            return values;
        var sized = new int[inLength];
        Array.Copy(values, sized, Math.Min(values.Length, inLength));
        return sized;
    }
}
