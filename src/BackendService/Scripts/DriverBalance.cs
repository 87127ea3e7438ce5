using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The driver tables the driver and contract scripts price with, by unmodified overall rating from 40 up: the
/// experience and money of each level, the tokens of an experience boost, a respec and a cool-down skip, and the
/// contract options. Read from the title balance document the client's card bundle packs
/// ({"DriverLevelCostAndXP", "ContractBalanceData"}), with the driver cards' design data beside it.
/// </summary>
public sealed class DriverBalance
{
    public const string FILE_NAME = "TitleBalanceData.json";
    public const int MIN_OVERALL = 40;
    public const int MAX_STAT = 100;
    public const int STAT_COUNT = 6;

    public sealed record LevelRow(int[] XP, int[] Price, int XPBoost, int Respec, int SkipWontSign);
    public sealed record ContractRow(int[] Costs, int[] Staff, int DealPoint, int BasePatience);

    public CardBalance Cards { get; }
    public IReadOnlyList<LevelRow> Levels { get; }
    public IReadOnlyList<ContractRow> Contracts { get; }

    private DriverBalance(CardBalance inCards, IReadOnlyList<LevelRow> inLevels, IReadOnlyList<ContractRow> inContracts)
    {
        Cards = inCards;
        Levels = inLevels;
        Contracts = inContracts;
    }

    /// <summary>The highest level a driver reaches: the number of level entries of a row.</summary>
    public int MaxLevel => Levels.Count > 0 ? Levels[0].XP.Length : 0;

    public LevelRow? Level(int inOverall) => Row(Levels, inOverall);

    public ContractRow? Contract(int inOverall) => Row(Contracts, inOverall);

    private static T? Row<T>(IReadOnlyList<T> inRows, int inOverall) where T : class =>
        inOverall - MIN_OVERALL is int index && index >= 0 && index < inRows.Count ? inRows[index] : null;

    /// <summary>The tables beside the title seed (data/balance), or beside the program; empty tables when there are none.</summary>
    public static DriverBalance Find(string? inTitleSeedFolder, CardBalance inCards)
    {
        string? file = BalanceFiles.Find(inTitleSeedFolder, FILE_NAME);
        if (file is null)
            return new DriverBalance(inCards, [], []);
        try
        {
            return Parse(File.ReadAllText(file), inCards);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Driver Balance] {file} cannot be read: {exception.Message}", exception);
        }
    }

    public static DriverBalance Parse(string inJson, CardBalance inCards)
    {
        JsonNode root = JsonNode.Parse(inJson) ?? throw new JsonException("the document is empty");
        List<LevelRow> levels = (root["DriverLevelCostAndXP"] as JsonArray ?? []).Select(row => new LevelRow(
            Ints(row?["XP"]), Ints(row?["Price"]), Int(row, "XPBoost"), Int(row, "Respec"), Int(row, "SkipWontSign"))).ToList();
        List<ContractRow> contracts = (root["ContractBalanceData"] as JsonArray ?? []).Select(row => new ContractRow(
            Ints(row?["Costs"]), Ints(row?["Staff"]), Int(row, "DealPoint"), Int(row, "BasePatience"))).ToList();
        return new DriverBalance(inCards, levels, contracts);
    }

    /// <summary>The design data of a driver card; a card the design data lacks fails the call.</summary>
    public CardBalance.Driver Design(string inItemId) =>
        Cards.Drivers.TryGetValue(inItemId, out CardBalance.Driver? design) ? design : throw new ArgumentException($"{inItemId} is no driver card");

    /// <summary>The design's overall: its six stats' sum over six, rounded down.</summary>
    public static int BaseOverall(CardBalance.Driver inDesign) => inDesign.Stats.Length == 0 ? 0 : inDesign.Stats.Sum() / inDesign.Stats.Length;

    /// <summary>The overall with the card's stat upgrades, the rating the tables are read by.</summary>
    public static int Overall(CardBalance.Driver inDesign, int[] inDeltas)
    {
        int sum = 0;
        for (int i = 0; i < STAT_COUNT; i++)
            sum += BaseStat(inDesign, i) + (i < inDeltas.Length ? inDeltas[i] : 0);
        return sum / STAT_COUNT;
    }

    public static int BaseStat(CardBalance.Driver inDesign, int inStat) => inStat < inDesign.Stats.Length ? inDesign.Stats[inStat] : 0;

    /// <summary>
    /// The title data's driver values: stat points per level, the tokens an experience boost costs, money
    /// per token, the races a refusing driver waits and the contract lengths in races with the default's index.
    /// </summary>
    public sealed record Values(int PointsPerLevel, int XPTokens, int CashToTokens, int RacesToWait, int[] ContractRaces, int DefaultLengthIndex)
    {
        public const string BALANCE_KEY = "BalanceData_2021.1.0";
        public const string ARRAY_KEY = "BalanceDataArray_2021.1.0";

        public static Values Read(CloudScriptContext inContext)
        {
            JsonNode? values = Parse(inContext.GetTitleData(BALANCE_KEY));
            JsonNode? arrays = Parse(inContext.GetTitleData(ARRAY_KEY));
            int[] races = Ints(arrays?["DriverContractRaces"]);
            if (races.Length == 0)
                races = [10];
            int index = Math.Clamp(Int(values, "DefaultDriverContractLengthIndex"), 0, races.Length - 1);
            return new Values(Int(values, "UpgradePointsPerLevel"), Int(values, "DriverXPPurchaseTokensCost"),
                Int(values, "CashToTokens"), Math.Max(1, Int(values, "RacesBetweenUpsale")), races, index);
        }

        public int DefaultLength => ContractRaces[DefaultLengthIndex];

        /// <summary>The races of a length option; an index past the end counts as the default length.</summary>
        public int Length(int inIndex) => inIndex >= 0 && inIndex < ContractRaces.Length ? ContractRaces[inIndex] : DefaultLength;

        private static JsonNode? Parse(string? inText) => inText is null ? null : JsonNode.Parse(inText);
    }

    internal static int Int(JsonNode? inNode, string inName) => inNode?[inName] is JsonValue value && value.TryGetValue(out int number) ? number : 0;

    internal static int[] Ints(JsonNode? inNode) => (inNode as JsonArray ?? []).Select(n => n?.GetValue<int>() ?? 0).ToArray();
}
