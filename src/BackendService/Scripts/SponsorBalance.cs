using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The sponsor design data the sponsor scripts offer, time and pay with: every sponsor with its tier and its
/// payment per series, and the contract length per tier and series. Read from the same document the client's
/// "cardbalancedata" bundle packs (data/balance/SponsorsData.json).
/// </summary>
public sealed class SponsorBalance
{
    public const string FILE = "SponsorsData.json";

    public sealed record Payment(int Money, int Tokens);

    public sealed record Sponsor(int Id, int LogoId, int Tier, IReadOnlyList<Payment> Series, JsonObject Json);

    public IReadOnlyList<Sponsor> Sponsors { get; }

    /// <summary>Contract lengths in seconds, by tier then series id.</summary>
    public IReadOnlyList<IReadOnlyList<int>> Timings { get; }

    public static SponsorBalance Empty { get; } = new([], []);

    public SponsorBalance(IReadOnlyList<Sponsor> inSponsors, IReadOnlyList<IReadOnlyList<int>> inTimings)
    {
        Sponsors = inSponsors;
        Timings = inTimings;
    }

    /// <summary>The number of sponsor tiers: one per timing row.</summary>
    public int TierCount => Timings.Count;

    public Sponsor? GetSponsor(int inId) => Sponsors.FirstOrDefault(s => s.Id == inId);

    public IReadOnlyList<Sponsor> InTier(int inTier) => Sponsors.Where(s => s.Tier == inTier).ToList();

    /// <summary>The contract length of a tier in a series; an unknown tier or series fails, since no contract may be signed without one.</summary>
    public TimeSpan ContractLength(int inTier, int inSeries)
    {
        if (inTier < 0 || inTier >= Timings.Count || inSeries < 0 || inSeries >= Timings[inTier].Count)
            throw new InvalidOperationException($"no sponsor contract length for tier {inTier} in series {inSeries}");
        return TimeSpan.FromSeconds(Timings[inTier][inSeries]);
    }

    /// <summary>The payment of a sponsor in a series; a series beyond the sponsor's table pays nothing.</summary>
    public static Payment PaymentIn(Sponsor inSponsor, int inSeries) =>
        inSeries >= 0 && inSeries < inSponsor.Series.Count ? inSponsor.Series[inSeries] : new Payment(0, 0);

    /// <summary>The document beside the title seed (data/balance), or beside the program; <see cref="Empty"/> without one.</summary>
    public static SponsorBalance Find(string? inTitleSeedFolder)
    {
        string? file = BalanceFiles.Find(inTitleSeedFolder, FILE);
        return file is null ? Empty : Load(file);
    }

    public static SponsorBalance Load(string inFile)
    {
        try
        {
            return Parse(JsonNode.Parse(File.ReadAllText(inFile)));
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Sponsor Balance] {inFile} cannot be read: {exception.Message}", exception);
        }
    }

    public static SponsorBalance Parse(JsonNode? inDocument)
    {
        var sponsors = (inDocument?["Objectives"] as JsonArray ?? []).Select(o => new Sponsor(
            Int(o, "ID"), Int(o, "logoID"), Int(o, "tier"),
            (o?["seriesData"] as JsonArray ?? []).Select(s => new Payment(Int(s, "money"), Int(s, "tokens"))).ToList(),
            (JsonObject)o!.DeepClone())).ToList();
        var timings = (inDocument?["Timings"] as JsonArray ?? [])
            .OrderBy(t => Int(t, "tier"))
            .Select(t => (IReadOnlyList<int>)(t?["seriesTimes"] as JsonArray ?? []).Select(v => v!.GetValue<int>()).ToList()).ToList();
        return new SponsorBalance(sponsors, timings);
    }

    private static int Int(JsonNode? inNode, string inName) => inNode?[inName]?.GetValue<int>() ?? 0;
}
