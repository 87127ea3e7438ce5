/*
 * Runs a player's sponsor contracts as a state machine kept in one JSON record in the player's
 * data. Each handler reads the record with its version, checks the state, edits the copy in memory
 * and stores it with that version, so a check that throws earlier leaves the stored record as it
 * was. The calls have an order: options must be offered before one can be signed, and a signed
 * contract must reach its end time before it is collected. Collecting replaces the record with a
 * fresh one for the next tier, which starts the cycle again or locks it.
 */
using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The stand-in's sponsor scripts. The player's sponsor record ("PlayerSponsorData") moves, within its tier,
/// Choosing (two options offered, one signed) -> InProgress (until its end time on the service clock) -> paid,
/// which opens the next tier in Choosing, or Locked after the last. Options, contract lengths and payments are
/// the stand-in's own, from the sponsor design data and the player's series; the client sends only which option
/// it signs and, to take a doubled payment, the receipt of the advert it watched. A payment is made once: the
/// collection that pays moves the record on in the same transaction as its ledger entries.
/// </summary>
public static class SponsorScripts
{
    public const string GET_OPTIONS = "Sponsor_GetOptions_2021.1";
    public const string SELECT_OPTION = "Sponsor_SelectOption_2021.1";
    public const string COLLECT = "Sponsor_Collect_2021.1";

    public const string KEY = "PlayerSponsorData";
    public const string BALANCE_KEY = "BalanceData_2021.1.0";
    public const string FEATURES_KEY = "FeatureToggle_2021.1.0";
    /// <summary>The advert placement whose receipt doubles a sponsor payment.</summary>
    public const string DOUBLE_PLACEMENT = "DoubleSponsor";
    /// <summary>
    /// Marks an empty sponsor or option slot. Int also returns it for a missing field, so a record
    /// without an option reads the same as one whose options were cleared.
    /// </summary>
    public const int UNASSIGNED = -1;

    // Headquarters bonuses added to the payment, as the client's bonus table numbers them.
    private static readonly int[] MONEY_BONUSES = [33, 44, 45, 56];
    /// <summary>
    /// Added to token payments only; the list above is for money. Collect sums what the
    /// headquarters record gives for these numbers.
    /// </summary>
    private static readonly int[] TOKEN_BONUSES = [43, 53];

    /// <summary>
    /// Stored in the record as numbers, so renumbering a member would change the meaning of records
    /// already saved. Collect accepts Complete as well as InProgress, though no method here stores
    /// Complete.
    /// </summary>
    public enum State
    {
        None = 0,
        Choosing = 1,
        InProgress = 2,
        Complete = 3,
        Locked = 4,
    }

    public static void Register(CloudScriptRegistry inRegistry, SponsorBalance inBalance)
    {
        inRegistry.Register(GET_OPTIONS, (c, b) => GetOptions(c, inBalance));
        inRegistry.Register(SELECT_OPTION, (c, b) => SelectOption(c, b, inBalance));
        inRegistry.Register(COLLECT, (c, b) => Collect(c, b, inBalance));
    }

    /// <summary>The player's record, or the record of a player who never had a sponsor.</summary>
    public static (JsonObject Record, long Version) Read(CloudScriptContext inContext)
    {
        // A player without a record gets a new tier 0 one with version 0. It exists only in memory
        // until a handler stores it.
        PlayerDataRecord? held = inContext.GetPlayerData(KEY);
        if (held is null)
            return (NewRecord(0), 0);
        try
        {
            // Damaged text or a value that is not an object throws instead of falling back to a
            // new record, which would send the player back to tier 0.
            return (JsonNode.Parse(held.Value) as JsonObject ?? throw new InvalidDataException("the sponsor record is not an object"), held.Version);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException("the sponsor record cannot be read: " + exception.Message, exception);
        }
    }

    /// <summary>
    /// Only the opening record, tier 0 in Choosing, carries sponsor id 0; later tiers and locked
    /// records start with UNASSIGNED. Both options start empty, which makes GetOptions draw a pair.
    /// </summary>
    public static JsonObject NewRecord(int inTier, State inState = State.Choosing) => new()
    {
        ["state"] = (int)inState, ["sponsorID"] = inTier == 0 && inState == State.Choosing ? 0 : UNASSIGNED, ["tier"] = inTier,
        ["startTime"] = 0L, ["endTime"] = 0L, ["optionA"] = UNASSIGNED, ["optionB"] = UNASSIGNED,
    };

    // The same two options while the player has not signed; new ones only for a tier without any.
    private static JsonNode GetOptions(CloudScriptContext inContext, SponsorBalance inBalance)
    {
        var (record, version) = Read(inContext);
        RequireState(record, State.Choosing);
        RequireUnlocked(inContext);
        int tier = Int(record, "tier");
        SponsorBalance.Sponsor? a = inBalance.GetSponsor(Int(record, "optionA"));
        SponsorBalance.Sponsor? b = inBalance.GetSponsor(Int(record, "optionB"));
        // Saved options are also replaced when the design data no longer has one of them or has
        // moved it to another tier. Otherwise repeated calls return the same pair and write
        // nothing, so asking again cannot reroll the offer.
        if (a is null || b is null || a.Tier != tier || b.Tier != tier)
        {
            IReadOnlyList<SponsorBalance.Sponsor> offered = inBalance.InTier(tier);
            if (offered.Count < 2)
                throw new InvalidOperationException($"sponsor tier {tier} has fewer than two sponsors to offer");
            int first = Random.Shared.Next(offered.Count);
            // Steps 1 to Count - 1 places on from the first pick, wrapping round, so the two
            // always differ. With 4 sponsors and first = 3, a draw of 0 gives 4 % 4 = 0 and a draw
            // of 2 gives 6 % 4 = 2.
            int second = (first + 1 + Random.Shared.Next(offered.Count - 1)) % offered.Count;
            (a, b) = (offered[first], offered[second]);
            record["optionA"] = a.Id;
            record["optionB"] = b.Id;
            inContext.SetPlayerData(KEY, record.ToJsonString(), version);
        }
        // Cloned because a JSON node can have only one parent, and these nodes belong to the
        // design data shared between calls.
        return new JsonObject { ["A"] = a.Json.DeepClone(), ["B"] = b.Json.DeepClone() };
    }

    private static JsonNode SelectOption(CloudScriptContext inContext, JsonNode? inBody, SponsorBalance inBalance)
    {
        var (record, version) = Read(inContext);
        RequireState(record, State.Choosing);
        // A missing index becomes -1 and is refused by the same check as any other wrong number.
        int index = inBody?["optionIndex"]?.GetValue<int>() ?? -1;
        if (index is not (0 or 1))
            throw new ArgumentException($"optionIndex must be 0 or 1, not {index}");
        int chosen = Int(record, index == 0 ? "optionA" : "optionB");
        // The id comes from the stored record, not from the client. If nothing was offered the
        // slot holds UNASSIGNED, finds no sponsor and ends here.
        SponsorBalance.Sponsor sponsor = inBalance.GetSponsor(chosen)
            ?? throw new InvalidOperationException("no sponsor options were offered: ask for the options first");
        int tier = Int(record, "tier");
        long now = NowMs(inContext);
        record["state"] = (int)State.InProgress;
        record["sponsorID"] = sponsor.Id;
        record["startTime"] = now;
        // The length is fixed at signing from the tier and the player's series at that moment.
        // ContractLength throws for an unknown pair, before anything is stored. A timing of 3600
        // seconds puts the end 3,600,000 ms after the start.
        record["endTime"] = now + (long)inBalance.ContractLength(tier, Series(inContext)).TotalMilliseconds;
        record["optionA"] = UNASSIGNED;
        record["optionB"] = UNASSIGNED;
        inContext.SetPlayerData(KEY, record.ToJsonString(), version);
        return record;
    }

    private static JsonNode Collect(CloudScriptContext inContext, JsonNode? inBody, SponsorBalance inBalance)
    {
        var (record, version) = Read(inContext);
        State state = (State)Int(record, "state");
        if (state is not (State.InProgress or State.Complete))
            throw new InvalidOperationException($"there is no sponsor payment to collect (the record is {state})");
        // A record without an end time counts as never finished, so it cannot be paid. Collection
        // opens at the exact end millisecond, and the check covers Complete too.
        long end = record["endTime"]?.GetValue<long>() ?? long.MaxValue;
        if (NowMs(inContext) < end)
            throw new InvalidOperationException($"the sponsor contract runs for {(end - NowMs(inContext)) / 1000} s more");
        int tier = Int(record, "tier");
        SponsorBalance.Sponsor sponsor = inBalance.GetSponsor(Int(record, "sponsorID"))
            ?? throw new InvalidDataException($"the signed sponsor {Int(record, "sponsorID")} is not in the design data");
        int multiplier = 1;
        if (inBody?["WatchAd"]?.GetValue<bool>() ?? false)
        {
            // Doubling needs the tier's own flag, such as "AdSponsor1", and a tier from 0 to 2.
            // This is tested before the receipt is taken, so a refused tier does not reach the
            // receipt.
            if (!IsFeatureActive(inContext, "AdSponsor" + tier) || tier > 2)
                throw new InvalidOperationException($"sponsor payments of tier {tier} cannot be doubled by an advert");
            AdvertReceipts.Take(inContext, inBody?["AdvertReceipt"]?.GetValue<string>(), DOUBLE_PLACEMENT);
            multiplier = 2;
        }
        // Uses the series the player is in when collecting, which may differ from the one that set
        // the contract length.
        SponsorBalance.Payment payment = SponsorBalance.PaymentIn(sponsor, Series(inContext));
        HeadquartersRecord hq = HeadquartersRecord.Read(inContext);
        // Bonuses raise a payment but do not create one: a base of 0 stays 0. The advert doubles
        // base and bonuses together, so 1000 with bonuses of 150 pays 2300.
        int money = payment.Money > 0 ? payment.Money + MONEY_BONUSES.Sum(hq.Bonus) : 0;
        int tokens = payment.Tokens > 0 ? payment.Tokens + TOKEN_BONUSES.Sum(hq.Bonus) : 0;
        inContext.ModifyCurrency("MN", money * multiplier);
        inContext.ModifyCurrency("PT", tokens * multiplier);
        // With 3 tiers, collecting tier 1 opens tier 2 in Choosing, while collecting tier 2 stores
        // tier 3 as Locked, which neither GetOptions nor Collect accepts.
        JsonObject next = tier + 1 >= inBalance.TierCount ? NewRecord(tier + 1, State.Locked) : NewRecord(tier + 1);
        inContext.SetPlayerData(KEY, next.ToJsonString(), version);
        return new JsonObject { ["playerData"] = next, ["reward"] = inContext.RewardResult() };
    }

    private static void RequireState(JsonObject inRecord, State inState)
    {
        State state = (State)Int(inRecord, "state");
        if (state != inState)
            throw new InvalidOperationException($"the sponsor record is {state}, not {inState}");
    }

    private static void RequireUnlocked(CloudScriptContext inContext)
    {
        int series = Series(inContext);
        if (!AreOpen(inContext, series))
            throw new InvalidOperationException($"sponsors open in series {UnlockSeries(inContext)}; the player races series {series}");
    }

    /// <summary>Whether sponsors are open to a player racing the series: from the balance's unlock series on.</summary>
    internal static bool AreOpen(CloudScriptContext inContext, int inSeries) => inSeries >= UnlockSeries(inContext);

    /// <summary>
    /// A missing or unreadable setting counts as 0, which opens sponsors from the first series.
    /// </summary>
    private static int UnlockSeries(CloudScriptContext inContext) => ReadInt(inContext.GetTitleData(BALANCE_KEY), "SponsorsUnlockTier") ?? 0;

    /// <summary>
    /// Missing title data, an absent flag, broken JSON or a value that is not a boolean all mean
    /// off, so a feature needs an explicit true.
    /// </summary>
    internal static bool IsFeatureActive(CloudScriptContext inContext, string inFlag)
    {
        try
        {
            return inContext.GetTitleData(FEATURES_KEY) is string text && JsonNode.Parse(text)?[inFlag]?.GetValue<bool>() == true;
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Null covers absent text, an absent name and content that cannot be read, leaving the default
    /// to the caller.
    /// </summary>
    private static int? ReadInt(string? inJson, string inName)
    {
        try
        {
            return inJson is null ? null : JsonNode.Parse(inJson)?[inName]?.GetValue<int>();
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static int Series(CloudScriptContext inContext) => TeamScripts.ReadSeries(inContext.GetPlayerData("ChampionshipData")?.Value);

    private static int Int(JsonObject inRecord, string inName) => inRecord[inName]?.GetValue<int>() ?? UNASSIGNED;

    private static long NowMs(CloudScriptContext inContext) => HeadquartersScripts.NowMs(inContext);
}
