/*
 * Runs the store scripts and the purchase call against an in-process service on a temporary folder
 * made anew for each test. The constructor seeds that folder, registers the scripts and logs one
 * device in; the helpers use that ticket, except WeeklyAt, which logs in again. A purchase moves
 * balances and ledger entries at once, while materials and cosmetics reach the player's read-only
 * data through a later redeem script, so tests call Buy before Ok. Refusals are checked through
 * Run, which hands back the script's error instead of asserting.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The store on the stand-in with the repository's own catalogue and weekly schedule: the week's deal slots on
/// the service clock, bundle currencies paid with the purchase, and the redemptions that give a bought bundle's
/// materials and cosmetics once.
/// </summary>
public sealed class StoreScriptTests : IDisposable
{
    /// <summary>
    /// The starting wallet is large enough for each test's purchases: two starter bundles cost 120
    /// tokens and the car bundle 70, out of 500.
    /// </summary>
    private const int START_MN = 100_000;
    private const int START_PT = 500;

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-store-scripts-").FullName;
    /// <summary>
    /// The service gets this as its clock, so moving it decides which day the schedule script sees.
    /// </summary>
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayerId;
    /// <summary>
    /// Collects the service's log, which Ok adds to its failure message because the script error
    /// alone may not tell the cause.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    public StoreScriptTests()
    {
        string seed = EconomyTests.RepositoryFolder("data", "title");
        // These three records come from the repository, while the starting inventory below is
        // written here, so the opening balances stay known whatever the repository holds.
        foreach (string key in new[] { EconomyTitleData.CATALOG_KEY, EconomyTitleData.STORES_KEY, StoreScripts.SCHEDULE_KEY })
            File.Copy(Path.Combine(seed, key + ".json"), Path.Combine(mFolder, key + ".json"));
        // In this raw string single braces are literal JSON and double braces insert a value,
        // giving MN 100000, PT 500 and DC 1.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"),
            $$"""{ "VirtualCurrency": { "MN": {{START_MN}}, "PT": {{START_PT}}, "DC": 1 }, "Items": [] }""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            Log = mLog.Enqueue,
        });
        StoreScripts.Register(mService.CloudScripts);
        LoginResult login = mService.LoginWithDeviceId("device-1", true).Value!;
        mTicket = login.SessionTicket;
        mPlayerId = login.PlayerId;
        mService.GetUserInventory(mTicket);
    }

    public void Dispose()
    {
        // The service is closed first because its data folder lies inside the folder being
        // deleted. An IOException from the delete is swallowed so that a leftover folder does not
        // fail a test.
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Value is expected even when the script fails: the failure is then in the result's own Error,
    /// which the refusal tests read.
    /// </summary>
    private CloudScriptResult Run(string inName, string inItemId) =>
        mService.ExecuteCloudScript(mTicket, inName, new JsonObject { ["ItemID"] = inItemId }.ToJsonString()).Value!;

    /// <summary>
    /// Use this where the script must succeed. A result without JSON is returned as an empty
    /// object, so callers can index it.
    /// </summary>
    private JsonObject Ok(string inName, string inItemId)
    {
        CloudScriptResult result = Run(inName, inItemId);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        return JsonNode.Parse(result.FunctionResultJson ?? "{}")!.AsObject();
    }

    /// <summary>
    /// The caller states the price it expects to pay. Each call makes a new request id, so two
    /// equal purchases are two requests and not a repeat of one.
    /// </summary>
    private PurchaseItemResult Buy(string inItemId, string inCurrency, int inPrice, string inStore = "Default")
    {
        var outcome = mService.PurchaseItem(mTicket, inItemId, inStore, inCurrency, inPrice, Guid.NewGuid().ToString("N"));
        Assert.True(outcome.Value is not null, outcome.Error?.Message);
        return outcome.Value!;
    }

    /// <summary>
    /// Asks the service on each access, so a value needed for a later comparison has to be copied
    /// first.
    /// </summary>
    private IReadOnlyDictionary<string, int> Balances => mService.GetUserInventory(mTicket).Value!.VirtualCurrency;

    /// <summary>
    /// Gives null when the player has no record under the key.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;


    private JsonArray WeeklyAt(DateTimeOffset inNow)
    {
        // Adds the difference to the present time, so inNow is an absolute moment: from the
        // clock's start at 2021-06-01 12:00 to 2021-06-03 01:59:59 it moves 37:59:59.
        mClock.Advance(inNow - mClock.GetUtcNow());
        // Sessions run out over days: a fresh log-in for each read.
        string ticket = mService.LoginWithDeviceId("device-1", false).Value!.SessionTicket;
        return JsonNode.Parse(mService.ExecuteCloudScript(ticket, StoreScripts.GET_WEEKLY_STORE, "{}").Value!.FunctionResultJson!)!.AsArray();
    }

    [Fact]
    public void TheWeeklySlotsTurnAtTheDailyTickOfTheLastDayAndSwapTheirStores()
    {
        // Days count from the 02:00 tick: 2021-06-03 01:59:59 is still day 18780 after 1970, the last of its seven-day period.
        JsonArray before = WeeklyAt(new DateTimeOffset(2021, 6, 3, 1, 59, 59, TimeSpan.Zero));
        Assert.Equal(["Deal1", "Deal2"], before.Select(s => s!["SlotID"]!.GetValue<string>()));
        // 18780 leaves a remainder of 6 when divided by 7, so 7 - 6 = 1 day remains.
        Assert.Equal(1, before[0]!["DaysRemaining"]!.GetValue<int>());
        string firstStore = before[0]!["Store"]!.GetValue<string>();
        Assert.NotEqual(firstStore, before[1]!["Store"]!.GetValue<string>());

        // At the tick the period ends: a full week remains and the slots hold each other's store.
        JsonArray after = WeeklyAt(new DateTimeOffset(2021, 6, 3, 2, 0, 0, TimeSpan.Zero));
        Assert.Equal(7, after[0]!["DaysRemaining"]!.GetValue<int>());
        Assert.Equal(before[1]!["Store"]!.GetValue<string>(), after[0]!["Store"]!.GetValue<string>());
        Assert.Equal(firstStore, after[1]!["Store"]!.GetValue<string>());
    }

    [Fact]
    public void ABundleBoughtWithTokensPaysItsMoneyAndInstantResearchInTheSameRequestAndRedeemsOnceEach()
    {
        PurchaseItemResult bought = Buy("Bundle_Starter", "PT", 60);

        // The price and the bundle's currencies, as ledger entries of the one request; 0 tokens granted is no entry.
        Assert.Equal(START_PT - 60, bought.Balance);
        // That is 100000 + 2500 money, 500 - 60 tokens and 2 of IR.
        Assert.Equal((START_MN + 2500, START_PT - 60, 2), (Balances["MN"], Balances["PT"], Balances["IR"]));
        // Selecting by request id leaves out entries from anything but this purchase. The
        // comparison is ordered: the price comes first, then what the bundle gives.
        var entries = mService.Store.Read(s => s.GetLedger(mPlayerId)).Where(e => e.RequestId == bought.RequestId).Select(e => (e.Currency, e.Delta));
        Assert.Equal([("PT", -60), ("MN", 2500), ("IR", 2)], entries);

        // A missing record or slot counts as 0, so the check below is on the increase of 4 and not
        // on a fixed total.
        int c1Before = JsonNode.Parse(Stored("DevelopmentCurrency") ?? """{"DevItems":[0]}""")!["DevItems"]![0]?.GetValue<int>() ?? 0;
        JsonObject materials = Ok(StoreScripts.REDEEM_MATERIALS, "Bundle_Starter");
        Assert.Equal((4, 1), (materials["C1"]!.GetValue<int>(), materials["R1"]!.GetValue<int>()));
        Assert.Equal(c1Before + 4, JsonNode.Parse(Stored("DevelopmentCurrency")!)!["DevItems"]![0]!.GetValue<int>());
        JsonObject cosmetics = Ok(StoreScripts.REDEEM_COSMETICS, "Bundle_Starter");
        Assert.Equal("61", cosmetics["Ba"]![0]!.GetValue<string>());
        Assert.Contains("61", Stored("CosmeticBanners")!);

        // A second redemption of the same purchase is refused and changes nothing.
        string? held = Stored("DevelopmentCurrency") + Stored("CosmeticBanners");
        Assert.NotNull(Run(StoreScripts.REDEEM_MATERIALS, "Bundle_Starter").Error);
        Assert.NotNull(Run(StoreScripts.REDEEM_COSMETICS, "Bundle_Starter").Error);
        Assert.Equal(held, Stored("DevelopmentCurrency") + Stored("CosmeticBanners"));

        // A second purchase can be redeemed again, once.
        Buy("Bundle_Starter", "PT", 60);
        Ok(StoreScripts.REDEEM_MATERIALS, "Bundle_Starter");
        Assert.NotNull(Run(StoreScripts.REDEEM_MATERIALS, "Bundle_Starter").Error);
    }

    /// <summary>
    /// A car bundle, once its car and livery are the player's, gives nothing: a second purchase is refused and
    /// charges nothing (a bundle that also gives currencies, as the starter bundle, stays on sale).
    /// </summary>
    [Fact]
    public void ABundleWhoseEveryCarAndLiveryThePlayerOwnsIsNotSoldAgain()
    {
        Buy("Bundle_VovudavE", "PT", 70);
        // Redeeming comes before the second purchase because it is what hands the car and the
        // livery to the player.
        JsonObject granted = Ok(StoreScripts.REDEEM_COSMETICS, "Bundle_VovudavE");
        Assert.Equal(("[10]", "[238]"), (granted["Ve"]!.ToJsonString(), granted["Li"]!.ToJsonString()));
        int tokens = Balances["PT"];
        // The ledger length is kept beside the balance: a charge followed by a refund would
        // restore the tokens but leave two more entries.
        int entries = mService.Store.Read(s => s.GetLedger(mPlayerId)).Count;

        // Calls the service directly, since Buy would fail the test on a refusal.
        var again = mService.PurchaseItem(mTicket, "Bundle_VovudavE", "Default", "PT", 70, Guid.NewGuid().ToString("N"));
        Assert.Null(again.Value);
        Assert.Contains("owns already", again.Error!.Message);
        Assert.Equal(tokens, Balances["PT"]);
        Assert.Equal(entries, mService.Store.Read(s => s.GetLedger(mPlayerId)).Count);
    }

    /// <summary>
    /// Amounts of 0 are ignored, but a positive currency or material makes the bundle worth buying,
    /// as does one unowned id such as livery 239. A cosmetic kind with no held record counts as
    /// unowned. The last case holds nothing but zeros and is still false: there must be something
    /// owned for the answer to be true.
    /// </summary>
    [Theory]
    [InlineData("""{"Ve":[10],"Li":[238]}""", true)]
    [InlineData("""{"Li":[238],"Ba":["61"],"MN":0,"PT":0}""", true)]
    [InlineData("""{"Ve":[10],"Li":[238,239]}""", false)]
    [InlineData("""{"Ve":[10],"MN":1000}""", false)]
    [InlineData("""{"Li":[238],"C1":2}""", false)]
    [InlineData("""{"Mo":["48"]}""", false)]
    [InlineData("""{"MN":0,"PT":0}""", false)]
    public void ABundleGivesNothingNewOnlyWhenItsEveryCarLiveryAndCosmeticIsOwned(string inBundle, bool inNothingNew)
    {
        var held = new Dictionary<string, string>
        {
            [BundleOwnership.LIVERIES_OWNED_KEY] = """{"vehicles":[0,10],"liveries":[41,238]}""",
            ["CosmeticBanners"] = """["60","61"]""",
        };
        Assert.Equal(inNothingNew, BundleOwnership.GivesNothingNew(JsonNode.Parse(inBundle)!.AsObject(), held));
    }

    /// <summary>
    /// None of these ids has been bought by the fresh player, and the empty id must be refused like
    /// the others, with the materials record left as it was.
    /// </summary>
    [Theory]
    [InlineData("Bundle_Materials")]
    [InlineData("Nothing")]
    [InlineData("")]
    public void AnItemNeverBoughtIsNotRedeemed(string inItemId)
    {
        string? before = Stored("DevelopmentCurrency");
        CloudScriptResult result = Run(StoreScripts.REDEEM_MATERIALS, inItemId);
        Assert.NotNull(result.Error);
        Assert.Equal(before, Stored("DevelopmentCurrency"));
    }

    /// <summary>
    /// The wallet starts with one DC and the offer costs one, so the balance must end at exactly 0
    /// with its entry still present, as the lookup would throw without it.
    /// </summary>
    [Fact]
    public void AnOfferPricedOnlyInDailyCurrencyIsBoughtWithIt()
    {
        PurchaseItemResult bought = Buy("Bundle_DailyMaterials", "DC", 1);
        Assert.Equal(("DC", 0), (bought.VirtualCurrency, Balances["DC"]));
        Assert.Equal(3, Ok(StoreScripts.REDEEM_MATERIALS, "Bundle_DailyMaterials")["C2"]!.GetValue<int>());
    }
}
