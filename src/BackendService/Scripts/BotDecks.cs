using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The deck of a bot, made from its id alone so that every fetch and every client sees the same bot: two
/// different drivers, two strategy cards and one engine for both cars drawn from the cards that are not removed,
/// with levels 0 to 2, drawn by a generator seeded with a stable hash of the id.
/// </summary>
public sealed class BotDecks
{
    private const int MAX_LEVEL = 3;

    private readonly CardBalance mCards;

    public BotDecks(CardBalance inCards) => mCards = inCards;

    public JsonObject Make(string inBotId)
    {
        var random = new FixedRandom(StableHash.Of(inBotId));
        string[] drivers = mCards.Drivers.Values.Where(d => !d.Removed).Select(d => d.ID).Order(StringComparer.Ordinal).ToArray();
        string[] strategies = mCards.Strategies.Keys.Order(StringComparer.Ordinal).ToArray();
        string[] engines = mCards.Engines.Values.Where(e => !e.Removed && !e.IsCustom).Select(e => e.ID).Order(StringComparer.Ordinal).ToArray();
        if (drivers.Length < 2 || strategies.Length == 0 || engines.Length == 0)
            throw new InvalidOperationException("the card balance has too few cards to make a bot's team");
        int first = random.Next(drivers.Length);
        int second = (first + 1 + random.Next(drivers.Length - 1)) % drivers.Length;
        string engine = engines[random.Next(engines.Length)];
        int[] levels = [random.Next(MAX_LEVEL), random.Next(MAX_LEVEL), random.Next(MAX_LEVEL)];
        return new JsonObject
        {
            ["Drivers"] = new JsonArray(Driver(drivers[first]), Driver(drivers[second])),
            ["Strategies"] = new JsonArray(
                new JsonObject { ["ItemId"] = strategies[random.Next(strategies.Length)] },
                new JsonObject { ["ItemId"] = strategies[random.Next(strategies.Length)] }),
            ["Engines"] = new JsonArray(Engine(engine, levels), Engine(engine, levels)),
        };
    }

    private static JsonObject Driver(string inId) => new()
    {
        ["ItemId"] = inId,
        ["Level"] = 0,
        ["Upgrades"] = new JsonArray(0, 0, 0, 0, 0, 0),
    };

    private static JsonObject Engine(string inId, int[] inLevels) => new()
    {
        ["ItemId"] = inId,
        ["Upgrades"] = new JsonArray(inLevels[0], inLevels[1], inLevels[2]),
        ["EngineTraitSlots"] = new JsonArray(),
        ["EngineModeChoices"] = new JsonArray(),
    };
}
