/*
 * Drives the sponsor, card and reward scripts as one player, on a service whose time comes from
 * ManualClock, so contracts and receipts run out when a test advances it. The constructor puts
 * title data and a starting inventory in a fresh folder, opens the service on it, registers the
 * scripts, logs the player in and sets series 2, where sponsors are open. Tests then use Ok for
 * calls that must succeed and Refused for calls that must fail and change nothing. Expected
 * payments and contract lengths are read from mSponsors, the object the sponsor scripts were
 * given.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The sponsor, card validation and social-link reward scripts on the stand-in with the repository's sponsor
/// design data: options, contract times and payments on the service clock, each payment made once and doubled
/// only against an advert receipt the advert network issued; duplicate lists checked against the inventory.
/// </summary>
public sealed class SponsorAndCardScriptTests : IDisposable
{
    private const string SET_SERIES = "Test_SetSeries_2021.1";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-sponsor-scripts-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly SponsorBalance mSponsors = SponsorBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), SponsorBalance.FILE));
    private readonly string mTicket;
    private readonly string mPlayer;
    /// <summary>
    /// Collects the service's log lines: Refused looks here for the reason of a refusal, and Ok
    /// adds them to its failure message.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    public SponsorAndCardScriptTests()
    {
        // Title data is seeded from files named after their keys, so these must be in the folder
        // before the service opens with it as TitleSeedFolder.
        foreach (string key in new[] { SponsorScripts.BALANCE_KEY, SponsorScripts.FEATURES_KEY, RetentionScripts.REWARDS_KEY })
            File.Copy(Path.Combine(EconomyTests.RepositoryFolder("data", "title"), key + ".json"), Path.Combine(mFolder, key + ".json"));
        // The holdings the tests count from: 100 MN, 10 PT, three M1, two D5 and two E2. A changed
        // number here changes the expected sums below.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            """{ "VirtualCurrency": { "MN": 100, "PT": 10 }, "Items": [ "M1", "D5", "M1", "E2", "M1", "E2", "D5" ] }""");
        // The class decides which script takes a card: removal accepts M1 and D5 but refuses E2,
        // while merging accepts E2 and refuses M1.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.CATALOG_KEY + ".json"),
            """[ { "ItemId": "M1", "ItemClass": "MC" }, { "ItemId": "D5", "ItemClass": "DC" }, { "ItemId": "E2", "ItemClass": "EC" } ]""");
        // Tests skip whole contracts on the clock and go on using one ticket, so the session has
        // to last longer than the contracts a test runs through.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            SessionLifetime = TimeSpan.FromDays(30),
            Log = mLog.Enqueue,
        });
        SponsorScripts.Register(mService.CloudScripts, mSponsors);
        CardValidationScripts.Register(mService.CloudScripts);
        RetentionScripts.Register(mService.CloudScripts);
        // Writes the player's series straight into ChampionshipData, replacing what was there; a
        // body without SeriesID throws. It returns null, so Ok has no JSON to parse and answers
        // null.
        mService.CloudScripts.Register(SET_SERIES, (context, body) =>
        {
            context.SetPlayerData("ChampionshipData", new JsonObject { ["SeriesID"] = body!["SeriesID"]!.GetValue<int>() }.ToJsonString());
            return null;
        });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        // Series 2 is where sponsors open, so the tests are not refused for their series; the one
        // about closed sponsors lowers it to 1.
        Ok(SET_SERIES, """{"SeriesID":2}""");
    }

    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private CloudScriptResult Run(string inName, string inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// Runs a script that must succeed and parses its result, or answers null if there is none. The
    /// failure message carries the whole log, because the reason is written there.
    /// </summary>
    private JsonNode? Ok(string inName, string inBody)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        return result.FunctionResultJson is null ? null : JsonNode.Parse(result.FunctionResultJson);
    }

    // Refused, with nothing stored or paid changed.
    private void Refused(string inName, string inBody, string inWhy)
    {
        // The sponsor record, the advert receipts and the link reward's mark are joined into one
        // text to compare; a key not stored adds nothing. The receipts belong here because a
        // refused doubling must not use one up.
        string before = Stored(SponsorScripts.KEY) + Stored(AdvertReceipts.KEY) + Stored(RetentionScripts.LINKED_KEY);
        var inventory = mService.GetUserInventory(mTicket).Value!;
        Assert.NotNull(Run(inName, inBody).Error);
        // The reason is looked for in the service's log, case included, so rewording a script's
        // log line breaks the tests that quote it.
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Equal(before, Stored(SponsorScripts.KEY) + Stored(AdvertReceipts.KEY) + Stored(RetentionScripts.LINKED_KEY));
        var after = mService.GetUserInventory(mTicket).Value!;
        Assert.Equal(inventory.VirtualCurrency, after.VirtualCurrency);
        // Instance ids are compared in order, so a card exchanged for another copy of the same
        // item would show.
        Assert.Equal(inventory.Inventory.Select(i => i.ItemInstanceId), after.Inventory.Select(i => i.ItemInstanceId));
    }

    /// <summary>
    /// Answers null when the player has nothing stored under the key.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    private int Balance(string inCode) => mService.GetUserInventory(mTicket).Value!.VirtualCurrency[inCode];

    // Signs option B of the current tier and answers the sponsor signed.
    private SponsorBalance.Sponsor Sign()
    {
        JsonNode options = Ok(SponsorScripts.GET_OPTIONS, "{}")!;
        Assert.NotEqual(options["A"]!["ID"]!.GetValue<int>(), options["B"]!["ID"]!.GetValue<int>());
        // Asking again must give the same pair, so repeating the call does not draw new sponsors.
        Assert.Equal(options.ToJsonString(), Ok(SponsorScripts.GET_OPTIONS, "{}")!.ToJsonString());
        // Index 0 chooses A and 1 chooses B.
        JsonNode record = Ok(SponsorScripts.SELECT_OPTION, """{"optionIndex":1}""")!;
        Assert.Equal(options["B"]!["ID"]!.GetValue<int>(), record["sponsorID"]!.GetValue<int>());
        return mSponsors.GetSponsor(record["sponsorID"]!.GetValue<int>())!;
    }

    [Fact]
    public void ASignedContractPaysOnceAfterItsEndOnTheServiceClockAndOpensTheNextTier()
    {
        SponsorBalance.Sponsor sponsor = Sign();
        JsonObject record = JsonNode.Parse(Stored(SponsorScripts.KEY)!)!.AsObject();
        // The clock has not moved since Sign, so the start time must match to the millisecond.
        long start = mClock.GetUtcNow().ToUnixTimeMilliseconds();
        Assert.Equal((2, 0, start, start + (long)mSponsors.ContractLength(0, 2).TotalMilliseconds),
            (record["state"]!.GetValue<int>(), record["tier"]!.GetValue<int>(), record["startTime"]!.GetValue<long>(), record["endTime"]!.GetValue<long>()));
        Refused(SponsorScripts.SELECT_OPTION, """{"optionIndex":0}""", "not Choosing");

        // One second before the end the payment is refused; one second later, at exactly the end
        // time, it is due. The end itself counts as finished.
        mClock.Advance(mSponsors.ContractLength(0, 2) - TimeSpan.FromSeconds(1));
        Refused(SponsorScripts.COLLECT, """{"WatchAd":false}""", "runs for");
        mClock.Advance(TimeSpan.FromSeconds(1));
        int money = sponsor.Series[2].Money, tokens = sponsor.Series[2].Tokens;
        JsonNode paid = Ok(SponsorScripts.COLLECT, """{"WatchAd":false}""")!;
        // The reward field holds the new balances, not the amounts paid: with a payment of 50 MN
        // it would read 150.
        Assert.Equal((100 + money, 10 + tokens), (paid["reward"]!["MN"]!.GetValue<int>(), paid["reward"]!["PT"]!.GetValue<int>()));
        // Collecting puts the record in state 1 with sponsor -1 and moves it on to tier 1, so the
        // second collect below finds nothing to pay.
        Assert.Equal((1, 1, -1), (paid["playerData"]!["state"]!.GetValue<int>(), paid["playerData"]!["tier"]!.GetValue<int>(), paid["playerData"]!["sponsorID"]!.GetValue<int>()));
        Refused(SponsorScripts.COLLECT, """{"WatchAd":false}""", "no sponsor payment to collect");
        // The ledger, unlike the answer, holds the amount paid, under the script's name.
        Assert.Contains(mService.Store.Read(s => s.GetLedger(mPlayer)), e => e.Reason == SponsorScripts.COLLECT && e.Delta == money);
    }

    [Fact]
    public void ThePaymentDoublesOnlyAgainstAnUnusedReceiptOfTheSponsorAdvert()
    {
        SponsorBalance.Sponsor sponsor = Sign();
        // The contract is over before any advert is tried, so the refusals below come from the
        // receipt and not from the time.
        mClock.Advance(mSponsors.ContractLength(0, 2));
        string otherPlacement = mService.RecordAdvertView(mPlayer, "RushHQ");
        Refused(SponsorScripts.COLLECT, """{"WatchAd":true}""", "no finished advert");
        Refused(SponsorScripts.COLLECT, """{"WatchAd":true,"AdvertReceipt":"00FF"}""", "unknown, ran out or was already used");
        Refused(SponsorScripts.COLLECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{otherPlacement}}"}""", "another placement");

        // The three refusals left the payment waiting, so it can still be doubled with a receipt
        // for the right placement.
        string receipt = mService.RecordAdvertView(mPlayer, SponsorScripts.DOUBLE_PLACEMENT);
        JsonNode paid = Ok(SponsorScripts.COLLECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{receipt}}"}""")!;
        // Only the payment doubles, not the 100 MN held before: with 50 MN it would be 100 + 2 *
        // 50 = 200.
        Assert.Equal(100 + 2 * sponsor.Series[2].Money, paid["reward"]!["MN"]!.GetValue<int>());

        // The same receipt pays nothing twice, and a receipt left waiting runs out.
        Sign();
        // The first collect moved the player to tier 1, so that tier's length is the one to wait
        // out.
        mClock.Advance(mSponsors.ContractLength(1, 2));
        Refused(SponsorScripts.COLLECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{receipt}}"}""", "already used");
        string stale = mService.RecordAdvertView(mPlayer, SponsorScripts.DOUBLE_PLACEMENT);
        // This receipt was issued after the contract had ended, so its age, one second over the
        // lifetime, is what makes it fail.
        mClock.Advance(AdvertReceipts.LIFETIME + TimeSpan.FromSeconds(1));
        Refused(SponsorScripts.COLLECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{stale}}"}""", "ran out");
    }

    [Fact]
    public void ThirdTierPaymentsAreNotDoubledWhileTheirFlagIsOffAndTheLastTierLocksTheRecord()
    {
        // Tiers 0 and 1 are signed, waited out and collected in turn, because collecting one tier
        // opens the next.
        for (int tier = 0; tier < 2; tier++)
        {
            Sign();
            mClock.Advance(mSponsors.ContractLength(tier, 2));
            Ok(SponsorScripts.COLLECT, """{"WatchAd":false}""");
        }
        Sign();
        mClock.Advance(mSponsors.ContractLength(2, 2));
        string receipt = mService.RecordAdvertView(mPlayer, SponsorScripts.DOUBLE_PLACEMENT);
        // The receipt is fresh and for the right placement, so the tier alone causes the refusal,
        // and the plain collect after it still pays.
        Refused(SponsorScripts.COLLECT, $$"""{"WatchAd":true,"AdvertReceipt":"{{receipt}}"}""", "cannot be doubled");
        JsonNode paid = Ok(SponsorScripts.COLLECT, """{"WatchAd":false}""")!;
        // After tier 2 there is no next one: the state becomes 4 instead of 1, and asking for
        // options is refused from then on.
        Assert.Equal(4, paid["playerData"]!["state"]!.GetValue<int>());
        Refused(SponsorScripts.GET_OPTIONS, "{}", "not Choosing");
    }

    [Fact]
    public void SponsorsStayClosedBelowTheirSeries()
    {
        Ok(SET_SERIES, """{"SeriesID":1}""");
        Refused(SponsorScripts.GET_OPTIONS, "{}", "sponsors open in series 2");
        // The refused call above stored no options, so there is nothing to choose from.
        Refused(SponsorScripts.SELECT_OPTION, """{"optionIndex":0}""", "ask for the options first");
    }

    private List<ItemInstance> Inventory() => mService.GetUserInventory(mTicket).Value!.Inventory;

    /// <summary>
    /// Duplicates("a", "b") gives {"duplicates":["a","b"]}. The removal script expects item
    /// instance ids in the list, the merging script catalogue item ids such as E2.
    /// </summary>
    private string Duplicates(params string[] inIds) => new JsonObject { ["duplicates"] = new JsonArray(inIds.Select(i => (JsonNode)i).ToArray()) }.ToJsonString();

    [Fact]
    public void DuplicateCardsAreRemovedOnlyWhenEveryNamedCopyIsTheirsAndAnotherCopyStays()
    {
        List<ItemInstance> items = Inventory();
        string[] strategies = items.Where(i => i.ItemId == "M1").Select(i => i.ItemInstanceId).ToArray();
        string driver = items.First(i => i.ItemId == "D5").ItemInstanceId;
        string engine = items.First(i => i.ItemId == "E2").ItemInstanceId;

        Refused(CardValidationScripts.REMOVE_DUPLICATES, Duplicates(strategies), "would leave no copy of M1");
        // One unknown id refuses the whole call: the M1 copy named beside it stays, which Refused
        // checks through the inventory.
        Refused(CardValidationScripts.REMOVE_DUPLICATES, Duplicates(strategies[0], "not-mine"), "holds no item instance not-mine");
        // Two E2 are held, so the card's class refuses this and not the rule that one copy must
        // stay.
        Refused(CardValidationScripts.REMOVE_DUPLICATES, Duplicates(engine), "is not a driver or strategy card");
        Refused(CardValidationScripts.REMOVE_DUPLICATES, Duplicates(strategies[0], strategies[0]), "more than once");
        Refused(CardValidationScripts.REMOVE_DUPLICATES, """{"duplicates":"M1"}""", "must be a list");

        // Two of the three M1 and one of the two D5 go. The M1 that stays must be the very copy
        // that was not named.
        Ok(CardValidationScripts.REMOVE_DUPLICATES, Duplicates(strategies[0], strategies[1], driver));
        Assert.Equal([strategies[2]], Inventory().Where(i => i.ItemId == "M1").Select(i => i.ItemInstanceId));
        Assert.Single(Inventory(), i => i.ItemId == "D5");
    }

    [Fact]
    public void MergingKeepsTheFirstCopyOfEachEngineHeldMoreThanOnce()
    {
        string first = Inventory().First(i => i.ItemId == "E2").ItemInstanceId;
        // M1 is held three times, so it is refused for not being an engine.
        Refused(CardValidationScripts.MERGE_DUPLICATE_ENGINES, Duplicates("M1"), "not an engine card the player holds more than once");
        JsonArray merged = Ok(CardValidationScripts.MERGE_DUPLICATE_ENGINES, Duplicates("E2"))!.AsArray();
        Assert.Equal(first, merged.Single()!["ItemInstanceId"]!.GetValue<string>());
        Assert.Equal([first], Inventory().Where(i => i.ItemId == "E2").Select(i => i.ItemInstanceId));
        // One E2 is left after the merge, so the same request no longer names a duplicate.
        Refused(CardValidationScripts.MERGE_DUPLICATE_ENGINES, Duplicates("E2"), "not an engine card the player holds more than once");
    }

    [Fact]
    public void TheCardCheckReportsTheHeldSponsorRecordAndGrantsNothing()
    {
        JsonNode fresh = Ok(CardValidationScripts.VALIDATE_PLAYER_CARDS, "{}")!;
        // The field is null while no sponsor has been signed; the same check after Sign finds the
        // record.
        Assert.Null(fresh["SponsorData"]);
        Assert.False(fresh["HasBeenUpdated"]!.GetValue<bool>());
        Sign();
        JsonNode after = Ok(CardValidationScripts.VALIDATE_PLAYER_CARDS, "{}")!;
        // Compared as text, so the record must come back with its fields in the order they were
        // stored.
        Assert.Equal(Stored(SponsorScripts.KEY), after["SponsorData"]!.ToJsonString());
        Assert.Empty(after["Items"]!.AsArray());
    }

    [Fact]
    public void TheSocialLinkRewardIsPaidOnceAndOnlyToALinkedAccount()
    {
        Refused(RetentionScripts.CLAIM_SOCIAL_LINK_REWARD, "{}", "no social network linked");
        // The stand-in has no social network to link through: the identity is linked in the store, as a link would leave it.
        mService.Store.Write(s => { s.SetIdentityOwner(ZarnBackendService.BackendService.KIND_SOCIAL, "social-identity", mPlayer); return 0; });
        JsonNode paid = Ok(RetentionScripts.CLAIM_SOCIAL_LINK_REWARD, "{}")!;
        // The answer is the new balance: 10 PT from the starting inventory and a reward of 25.
        Assert.Equal(10 + 25, paid["PT"]!.GetValue<int>());
        Assert.Equal("true", Stored(RetentionScripts.LINKED_KEY));
        Refused(RetentionScripts.CLAIM_SOCIAL_LINK_REWARD, "{}", "already been claimed");
    }
}
