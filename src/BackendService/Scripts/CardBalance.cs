using ZarnBackendContract;
using System.Globalization;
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

    public sealed record Driver(string ID, int[] Stats, int[] TraitIds, string Series, bool Removed, int Version = 0, int SigningCost = 0);
    public sealed record Strategy(string ID, int TraitID);
    /// <summary>
    /// An engine model. <see cref="MaxLevels"/> and <see cref="LevelCosts"/> are by stat (top speed, reliability, fuel
    /// efficiency); a level cost is the materials of the upgrade from that level, one count per material kind.
    /// <see cref="ModeCosts"/> holds the materials that unlock one more mode of each slot.
    /// </summary>
    public sealed record Engine(string ID, int TopSpeedBase, int TopSpeedPerLevel, int ReliabilityBase, int ReliabilityPerLevel,
        int FuelEfficiencyBase, int FuelEfficiencyPerLevel, int[] Traits, int[][] EngineModes, bool IsCustom, bool Removed,
        int[] MaxLevels, int[][][] LevelCosts, int[][] ModeCosts);

    public IReadOnlyDictionary<string, Driver> Drivers { get; }
    public IReadOnlyDictionary<string, Strategy> Strategies { get; }
    public IReadOnlyDictionary<string, Engine> Engines { get; }
    /// <summary>The materials that upgrading a trait costs, by numeric trait id; a trait without a price is absent.</summary>
    public IReadOnlyDictionary<int, int[]> TraitUpgradeCosts { get; private init; } = new Dictionary<int, int[]>();

    private CardBalance(Dictionary<string, Driver> inDrivers, Dictionary<string, Strategy> inStrategies, Dictionary<string, Engine> inEngines)
    {
        Drivers = inDrivers;
        Strategies = inStrategies;
        Engines = inEngines;
    }

    public static CardBalance Empty { get; } = new([], [], []);

    /// <summary>The same cards with the trait upgrade prices of trait tables ([{"ID": "ES1", "C": [...]}, ...]).</summary>
    public CardBalance WithTraitTables(IEnumerable<string> inTraitTablesJson)
    {
        var costs = new Dictionary<int, int[]>();
        foreach (string json in inTraitTablesJson)
        {
            foreach (JsonNode? node in JsonNode.Parse(json) as JsonArray ?? [])
            {
                if (node?["C"] is JsonArray cost)
                    costs[TraitId(Text(node, "ID"))] = Ints(cost);
            }
        }
        return new CardBalance(new(Drivers), new(Strategies), new(Engines)) { TraitUpgradeCosts = costs };
    }

    /// <summary>
    /// The numeric id of a trait's design id: the owner letter (D 100000, E 200000, M 300000), the kind letter
    /// (R 10000, S 20000) and the number after them.
    /// </summary>
    public static int TraitId(string inDesignId)
    {
        if (inDesignId.Length < 3 || !int.TryParse(inDesignId.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            throw new FormatException($"trait design id '{inDesignId}' is not two letters and a number");
        int owner = inDesignId[0] switch { 'D' => 100000, 'E' => 200000, 'M' => 300000, _ => 0 };
        int kind = inDesignId[1] switch { 'R' => 10000, 'S' => 20000, _ => 0 };
        return owner + kind + number;
    }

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
        string? file = BalanceFiles.Find(inTitleSeedFolder, FILE_NAME);
        if (file is null)
            return Empty;
        CardBalance cards = Load(file);
        string traits = Path.Combine(Path.GetDirectoryName(file)!, "..", "traits");
        if (!Directory.Exists(traits))
            return cards;
        string[] tables = Directory.GetFiles(traits, "*TraitsData.json");
        Array.Sort(tables, StringComparer.Ordinal);
        try
        {
            return cards.WithTraitTables(tables.Select(File.ReadAllText));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Card Balance] the trait tables in {traits} cannot be read: {exception.Message}", exception);
        }
    }

    public static CardBalance Parse(string inJson)
    {
        JsonNode root = JsonNode.Parse(inJson) ?? throw new JsonException("the document is empty");
        var drivers = new Dictionary<string, Driver>(StringComparer.Ordinal);
        foreach (JsonNode? node in root["Drivers"] as JsonArray ?? [])
        {
            string id = Text(node, "ID");
            drivers[id] = new Driver(id, Ints(node?["Stats"]), Ints(node?["TraitIds"]), Text(node, "Series", "BXR"), Flag(node, "Removed"), Int(node, "Version"), Int(node, "SigningCost"));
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
                Int(node, "FuelEfficiencyBase"), Int(node, "FuelEfficiencyPerLevel"), Ints(node?["Traits"]), modes, Flag(node, "IsCustom"), Flag(node, "Removed"),
                [Int(node, "MaxTSLevel"), Int(node, "MaxRelLevel"), Int(node, "MaxFuelEfficiencyLevel")],
                [Costs(node?["TSCost"]), Costs(node?["RelCost"]), Costs(node?["FECost"])], Costs(node?["EMCost"]));
        }
        return new CardBalance(drivers, strategies, engines);
    }

    private static string Text(JsonNode? inNode, string inName, string? inDefault = null) =>
        inNode?[inName]?.GetValue<string>() ?? inDefault ?? throw new JsonException($"a card has no {inName}");

    private static int Int(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<int>() ?? 0;

    private static bool Flag(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<bool>() ?? false;

    // A list of {"DI": [counts by material kind]}.
    private static int[][] Costs(JsonNode? inNode) => (inNode as JsonArray ?? []).Select(cost => Ints(cost?["DI"])).ToArray();

    private static int[] Ints(JsonNode? inNode) => (inNode as JsonArray ?? []).Select(n => n?.GetValue<int>() ?? 0).ToArray();
}
