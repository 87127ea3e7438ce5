using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The card design data the team scripts compute with: each driver's base stats and traits, each strategy's
/// trait, each engine's stats by level, traits and mode slots. Read from the card balance document
/// ({"Drivers", "Strategies", "Engines"}), the same document the client's card bundle packs.
/// </summary>
public sealed class CardBalance
{
    public const string FILE_NAME = "BalanceData.json";

    public sealed record Driver(string ID, int[] Stats, int[] TraitIds, string Series, bool Removed, int Version = 0);
    public sealed record Strategy(string ID, int TraitID);
    public sealed record Engine(string ID, int TopSpeedBase, int TopSpeedPerLevel, int ReliabilityBase, int ReliabilityPerLevel,
        int FuelEfficiencyBase, int FuelEfficiencyPerLevel, int[] Traits, int[][] EngineModes, bool IsCustom, bool Removed);

    public IReadOnlyDictionary<string, Driver> Drivers { get; }
    public IReadOnlyDictionary<string, Strategy> Strategies { get; }
    public IReadOnlyDictionary<string, Engine> Engines { get; }

    private CardBalance(Dictionary<string, Driver> inDrivers, Dictionary<string, Strategy> inStrategies, Dictionary<string, Engine> inEngines)
    {
        Drivers = inDrivers;
        Strategies = inStrategies;
        Engines = inEngines;
    }

    public static CardBalance Empty { get; } = new([], [], []);

    /// <summary>Reads the document; a malformed one fails with an error naming the file and what was wrong.</summary>
    public static CardBalance Load(string inFile)
    {
        try
        {
            return Parse(File.ReadAllText(inFile));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Card Balance] {inFile} cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>
    /// The card balance beside the title seed (data/balance of the same data folder), or beside the program;
    /// <see cref="Empty"/> when there is none.
    /// </summary>
    public static CardBalance Find(string? inTitleSeedFolder)
    {
        var candidates = new List<string>();
        if (inTitleSeedFolder is not null)
            candidates.Add(Path.Combine(inTitleSeedFolder, "..", "balance", FILE_NAME));
        candidates.Add(Path.Combine(AppContext.BaseDirectory, "balance", FILE_NAME));
        string? file = candidates.FirstOrDefault(File.Exists);
        return file is null ? Empty : Load(file);
    }

    public static CardBalance Parse(string inJson)
    {
        JsonNode root = JsonNode.Parse(inJson) ?? throw new JsonException("the document is empty");
        var drivers = new Dictionary<string, Driver>(StringComparer.Ordinal);
        foreach (JsonNode? node in root["Drivers"] as JsonArray ?? [])
        {
            string id = Text(node, "ID");
            drivers[id] = new Driver(id, Ints(node?["Stats"]), Ints(node?["TraitIds"]), Text(node, "Series", "BXR"), Flag(node, "Removed"), Int(node, "Version"));
        }
        var strategies = new Dictionary<string, Strategy>(StringComparer.Ordinal);
        foreach (JsonNode? node in root["Strategies"] as JsonArray ?? [])
        {
            string id = Text(node, "ID");
            strategies[id] = new Strategy(id, Int(node, "TraitID"));
        }
        var engines = new Dictionary<string, Engine>(StringComparer.Ordinal);
        foreach (JsonNode? node in root["Engines"] as JsonArray ?? [])
        {
            string id = Text(node, "ID");
            int[][] modes = (node?["EngineModes"] as JsonArray ?? []).Select(slot => Ints(slot?["Ids"])).ToArray();
            engines[id] = new Engine(id, Int(node, "TopSpeedBase"), Int(node, "TopSpeedPerLevel"), Int(node, "ReliabilityBase"), Int(node, "ReliabilityPerLevel"),
                Int(node, "FuelEfficiencyBase"), Int(node, "FuelEfficiencyPerLevel"), Ints(node?["Traits"]), modes, Flag(node, "IsCustom"), Flag(node, "Removed"));
        }
        return new CardBalance(drivers, strategies, engines);
    }

    private static string Text(JsonNode? inNode, string inName, string? inDefault = null) =>
        inNode?[inName]?.GetValue<string>() ?? inDefault ?? throw new JsonException($"a card has no {inName}");

    private static int Int(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<int>() ?? 0;

    private static bool Flag(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<bool>() ?? false;

    private static int[] Ints(JsonNode? inNode) => (inNode as JsonArray ?? []).Select(n => n?.GetValue<int>() ?? 0).ToArray();
}
