using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The career ladder the championship and post-race scripts score and pay by: every series and championship
/// with its class, calendar, slot wait, points table, prize money and promotion points. Read from the same
/// document the client's "cardbalancedata" bundle packs (data/balance/SeriesAndChampionshipData.json).
/// </summary>
public sealed class ChampionshipBalance
{
    public const string FILE = "SeriesAndChampionshipData.json";
    /// <summary>Class A, the top class: promotion out of it leads to the next series.</summary>
    public const int CLASS_A = 0;

    public sealed record Series(int Id, int LowestClass, IReadOnlyList<int> Championships, string ExPointsDist, string ExPerRacePayment,
        int SponsorBonus, bool EndGame, int ExCost = 0, IReadOnlyList<(int Money, int Tokens)>? AdRewards = null);

    public sealed record Championship(int Id, string IdString, int Class, string PointsDist, string PerRacePaymentId, int PointsForPromotion,
        int RaceCount, int WaitTime, int RaceEntryFee, int PromotionBonus = 0, int PromotionBonusTokens = 0);

    public IReadOnlyList<Series> AllSeries { get; }
    public IReadOnlyList<Championship> Championships { get; }
    private readonly IReadOnlyDictionary<string, IReadOnlyList<int>> mPoints;
    private readonly IReadOnlyDictionary<string, IReadOnlyList<int>> mPayments;

    public static ChampionshipBalance Empty { get; } = new([], [], new Dictionary<string, IReadOnlyList<int>>(), new Dictionary<string, IReadOnlyList<int>>());

    public ChampionshipBalance(IReadOnlyList<Series> inSeries, IReadOnlyList<Championship> inChampionships,
        IReadOnlyDictionary<string, IReadOnlyList<int>> inPoints, IReadOnlyDictionary<string, IReadOnlyList<int>> inPayments)
    {
        AllSeries = inSeries;
        Championships = inChampionships;
        mPoints = inPoints;
        mPayments = inPayments;
    }

    public Series? GetSeries(int inId) => AllSeries.FirstOrDefault(s => s.Id == inId);

    public Championship? GetChampionship(int inId) => Championships.FirstOrDefault(c => c.Id == inId);

    /// <summary>The series that lists the championship, or null.</summary>
    public Series? SeriesOf(int inChampionshipId) => AllSeries.FirstOrDefault(s => s.Championships.Contains(inChampionshipId));

    /// <summary>The series' championship of a class, or null.</summary>
    public Championship? InSeries(int inSeries, int inClass) =>
        GetSeries(inSeries)?.Championships.Select(GetChampionship).FirstOrDefault(c => c != null && c.Class == inClass);

    /// <summary>The points of a 1-based position in a table; 0 off the table or for an unknown table.</summary>
    public int Points(string inTable, int inPosition) => At(mPoints.GetValueOrDefault(inTable), inPosition);

    /// <summary>The prize money of a 1-based position in a payment table; 0 off the table or for an unknown table.</summary>
    public int Pay(string inTable, int inPosition) => At(mPayments.GetValueOrDefault(inTable), inPosition);

    private static int At(IReadOnlyList<int>? inTable, int inPosition) =>
        inTable != null && inPosition >= 1 && inPosition <= inTable.Count ? inTable[inPosition - 1] : 0;

    /// <summary>
    /// The race index of a championship's next slot at a moment: the whole waits since UTC midnight, modulo the
    /// calendar's length (the race queue's slot rule).
    /// </summary>
    public static int SlotRaceIndex(Championship inChampionship, DateTime inUtcNow)
    {
        if (inChampionship.WaitTime <= 0 || inChampionship.RaceCount <= 0)
            return 0;
        long seconds = (long)inUtcNow.TimeOfDay.TotalSeconds;
        return (int)(seconds / inChampionship.WaitTime % inChampionship.RaceCount);
    }

    /// <summary>The document beside the title seed (data/balance), or beside the program; <see cref="Empty"/> without one.</summary>
    public static ChampionshipBalance Find(string? inTitleSeedFolder)
    {
        string? file = BalanceFiles.Find(inTitleSeedFolder, FILE);
        return file is null ? Empty : Load(file);
    }

    public static ChampionshipBalance Load(string inFile)
    {
        try
        {
            return Parse(JsonNode.Parse(File.ReadAllText(inFile)));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Championship Balance] {inFile} cannot be read: {exception.Message}", exception);
        }
    }

    public static ChampionshipBalance Parse(JsonNode? inDocument)
    {
        var series = (inDocument?["Series"] as JsonArray ?? []).Select(s => new Series(Int(s, "ID"), Class(s?["LowestClass"]),
            (s?["Championships"] as JsonArray ?? []).Select(c => c!.GetValue<int>()).ToList(), Text(s, "ExPointsDist", "All"),
            Text(s, "ExPerRacePayment", ""), Int(s, "SponsorBonus"), s?["EndGame"]?.GetValue<bool>() ?? false, Int(s, "ExCost"), AdRewards(s))).ToList();
        var championships = (inDocument?["Championships"] as JsonArray ?? []).Select(c => new Championship(Int(c, "ID"),
            Text(c, "IDString", Int(c, "ID").ToString(System.Globalization.CultureInfo.InvariantCulture)), Class(c?["Class"]),
            Text(c, "PointsDist", "All"), Text(c, "PerRacePaymentID", ""), Int(c, "PointsForPromotion"),
            (c?["Races"] as JsonArray)?.Count ?? 0, Int(c, "WaitTime"), Int(c, "RaceEntryFee"), Int(c, "PromotionBonus"), Int(c, "PromotionBonusTokens"))).ToList();
        var points = (inDocument?["PointsDistribution"] as JsonArray ?? []).GroupBy(p => Text(p, "DistributionType", ""))
            .ToDictionary(g => g.Key, g => (IReadOnlyList<int>)Ints(g.First()?["Points"]));
        var payments = (inDocument?["PerRacePayments"] as JsonArray ?? []).GroupBy(p => Text(p, "Id", ""), StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => (IReadOnlyList<int>)Ints(g.First()?["Pay"]), StringComparer.Ordinal);
        return new ChampionshipBalance(series, championships, points, payments);
    }

    // The three advert reward levels, each [money, tokens].
    private static List<(int Money, int Tokens)> AdRewards(JsonNode? inSeries) =>
        new[] { "AdReward1", "AdReward2", "AdReward3" }.Select(name => Ints(inSeries?[name])).Where(pair => pair.Count > 0)
            .Select(pair => (pair[0], pair.Count > 1 ? pair[1] : 0)).ToList();

    private static readonly string[] sClassLetters = ["A", "B", "C", "D", "E", "F", "G", "H", "I"];

    // A class is written by its letter (A is 0) or by its number.
    private static int Class(JsonNode? inNode)
    {
        if (inNode is JsonValue value && value.TryGetValue(out int number))
            return number;
        string letter = inNode?.GetValue<string>() ?? "A";
        int index = Array.IndexOf(sClassLetters, letter);
        return index >= 0 ? index : throw new FormatException($"'{letter}' is no championship class");
    }

    /// <summary>The index of a class letter (A is 0); "Count", past every class, is the number of classes.</summary>
    public static int ClassIndex(string inLetter) =>
        inLetter == "Count" ? sClassLetters.Length : Array.IndexOf(sClassLetters, inLetter) is >= 0 and var index ? index : throw new FormatException($"'{inLetter}' is no championship class");

    private static List<int> Ints(JsonNode? inNode) => (inNode as JsonArray ?? []).Select(v => v!.GetValue<int>()).ToList();

    private static int Int(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<int>() ?? 0;

    private static string Text(JsonNode? inNode, string inName, string inDefault) => inNode?[inName]?.GetValue<string>() ?? inDefault;
}
