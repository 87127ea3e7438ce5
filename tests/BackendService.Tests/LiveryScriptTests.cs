/*
 * Drives the livery, vehicle and default-cosmetics scripts through an in-process service and
 * checks what they store, charge and refuse. The constructor fills a temporary folder with title
 * tables, opens the service on a manual clock, registers the scripts and logs in one player with
 * the default cosmetics. Three scripts registered only for these tests seed currencies, report
 * balances and list livery ledger entries, so that the tests reach the economy through Run as
 * well. xUnit builds a new instance per test case, which gives each its own folder, player and
 * clock.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>The livery scripts and the read of another player's profile data on the stand-in, with the repository's livery table.</summary>
public sealed class LiveryScriptTests : IDisposable
{
    /// <summary>
    /// Title tables lie at the top and the service's own data in a subfolder, so one delete removes
    /// both.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-livery-scripts-").FullName;
    /// <summary>
    /// Collects the service's log lines. The refusal tests look here for the reason, as they check
    /// the returned error only for being present.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;
    /// <summary>
    /// Time moves only when a test advances it, which keeps the daily index at 0 for the tests that
    /// don't.
    /// </summary>
    private readonly ManualClock mClock = new();

    public LiveryScriptTests()
    {
        string title = EconomyTests.RepositoryFolder("data", "title");
        foreach (string key in new[] { LiveryScripts.LIVERY_TABLE_KEY, LiveryPurchaseScripts.VEHICLE_TABLE_KEY, LiveryPurchaseScripts.STORE_KEY, DailyIndexClock.KEY })
            File.Copy(Path.Combine(title, key + ".json"), Path.Combine(mFolder, key + ".json"));
        // A tournament store that sells the tournament-token livery 243.
        File.WriteAllText(Path.Combine(mFolder, LiveryPurchaseScripts.TOURNAMENT_STORE_KEYS[0] + ".json"), """[{"storeID":0,"cosmeticIDs":[],"liveryID":243}]""");
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            Log = mLog.Enqueue,
        });
        PlayerDataScripts.Register(mService.CloudScripts);
        LiveryScripts.Register(mService.CloudScripts);
        // Adds the three amounts to the balances instead of setting them, so repeated seeding
        // accumulates: 3 tournament tokens and then 4 make 7.
        mService.CloudScripts.Register(SEED, static (context, body) =>
        {
            foreach (string currency in new[] { "MN", "PT", "TT" })
                context.ModifyCurrency(currency, body![currency]!.GetValue<int>());
            PlayerStatisticsStore.Write(context, new Dictionary<string, int> { [LiveryPurchaseScripts.POINTS_STATISTIC] = body!["Points"]!.GetValue<int>() });
            return null;
        });
        mService.CloudScripts.Register(BALANCES, static (context, _) => context.RewardResult());
        // The reason prefix leaves the seeding credits out. Only currency and amount are returned,
        // so the expected text needs no ids or times.
        mService.CloudScripts.Register(LEDGER, static (context, _) =>
            new JsonArray(context.GetLedger().Where(e => e.Reason.StartsWith("Liveries_", StringComparison.Ordinal))
                .Select(e => (JsonNode)new JsonObject { ["Currency"] = e.Currency, ["Delta"] = e.Delta }).ToArray()));
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        // Needs the registrations above. It leaves the player with vehicle 0 and livery 41, the
        // state that the expected values below start from.
        Assert.Null(Run(PlayerDataScripts.SETUP_DEFAULT_COSMETICS, "{}").Error);
    }

    /// <summary>
    /// The service is closed before its folder is deleted, since its data lies inside. A folder
    /// that can't be deleted is left behind without failing the test.
    /// </summary>
    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private const string SEED = "Test_SeedLiveryBuyer";
    private const string LEDGER = "Test_LiveryLedger";
    private const string BALANCES = "Test_LiveryBalances";

    /// <summary>
    /// With the doubled dollar sign, double braces insert a value and single braces stay as JSON.
    /// </summary>
    private void Seed(int inMoney, int inTokens, int inTournamentTokens, int inPoints) =>
        Assert.Null(Run(SEED, $$"""{"MN":{{inMoney}},"PT":{{inTokens}},"TT":{{inTournamentTokens}},"Points":{{inPoints}}}""").Error);

    private JsonArray Ledger() => (JsonArray)JsonNode.Parse(Run(LEDGER, "{}").FunctionResultJson!)!;

    /// <summary>
    /// A script's refusal arrives in the result's Error, while Value is taken to be present because
    /// the call itself was accepted. The optional ticket serves tests that log in again.
    /// </summary>
    private CloudScriptResult Run(string inName, string inBody, string? inTicket = null) => mService.ExecuteCloudScript(inTicket ?? mTicket, inName, inBody).Value!;

    /// <summary>
    /// Gives null for a key that was never written, which is how the refusal tests show that
    /// nothing was stored.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    [Fact]
    public void ANewPlayerOwnsTheFirstVehicleInTheDefaultLiveryAndEquipsAndSelectsIt()
    {
        Assert.Equal("""{"vehicles":[0],"liveries":[41]}""", Stored(LiveryScripts.OWNED_KEY));
        Assert.Null(Run(LiveryScripts.EQUIP_LIVERY, """{"liveryID":41}""").Error);
        Assert.Equal("41", Stored(LiveryScripts.LIVERY_KEY));
        Assert.Null(Run(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":41}""").Error);
        // Sent a second time to show that the choice for vehicle 0 is replaced: the list below
        // still has one entry.
        Assert.Null(Run(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":41}""").Error);
        Assert.Equal("""{"selections":[{"vehicleID":0,"liveryID":41}]}""", Stored(LiveryScripts.SELECTED_KEY));
        // Setting up again leaves what the player owns as it is.
        Assert.Null(Run(PlayerDataScripts.SETUP_DEFAULT_COSMETICS, "{}").Error);
        Assert.Equal("""{"vehicles":[0],"liveries":[41]}""", Stored(LiveryScripts.OWNED_KEY));
    }

    /// <summary>
    /// The third row sends an id the player does own, but as text, and it is treated as missing
    /// instead of being converted.
    /// </summary>
    [Theory]
    [InlineData(LiveryScripts.EQUIP_LIVERY, """{"liveryID":14}""", "does not own livery 14")]
    [InlineData(LiveryScripts.SET_LIVERY_SELECTION, """{"livID":14}""", "does not own livery 14")]
    [InlineData(LiveryScripts.EQUIP_LIVERY, """{"liveryID":"41"}""", "liveryID is missing")]
    [InlineData(LiveryScripts.SET_LIVERY_SELECTION, "{}", "livID is missing")]
    public void AForgedOrUnownedLiveryIsRefusedAndNothingIsWritten(string inScript, string inBody, string inWhy)
    {
        Assert.NotNull(Run(inScript, inBody).Error);
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        // The set-up in the constructor writes neither key, so null here means that the refused
        // call wrote nothing.
        Assert.Null(Stored(LiveryScripts.LIVERY_KEY));
        Assert.Null(Stored(LiveryScripts.SELECTED_KEY));
    }

    [Fact]
    public void AnotherPlayerReadsOnlyTheProfilesLiveryAndCosmetics()
    {
        // The set-up equips no livery, so one has to be equipped before the other player can read
        // it.
        Assert.Null(Run(LiveryScripts.EQUIP_LIVERY, """{"liveryID":41}""").Error);
        string other = mService.LoginWithDeviceId("device-2", true).Value!.SessionTicket;
        var read = mService.GetOtherPlayerReadOnlyData(other, mPlayer, ["LiveryID", "CosmeticSelection"]);
        Assert.Equal("41", read.Value!["LiveryID"].Value);
        Assert.Equal("60", JsonNode.Parse(read.Value["CosmeticSelection"].Value)!["banner"]!.GetValue<string>());

        // Asking for a key outside the readable ones is an error, as are an unknown player and an
        // unknown ticket. An empty list of keys succeeds with an empty answer.
        Assert.NotNull(mService.GetOtherPlayerReadOnlyData(other, mPlayer, ["LiveriesOwned"]).Error);
        Assert.NotNull(mService.GetOtherPlayerReadOnlyData(other, "nobody", ["LiveryID"]).Error);
        Assert.Empty(mService.GetOtherPlayerReadOnlyData(other, mPlayer, []).Value!);
        Assert.NotNull(mService.GetOtherPlayerReadOnlyData("no-ticket", mPlayer, ["LiveryID"]).Error);
    }

    // Today's store (daily index 0) sells 241 (money), 14 (tokens) and 244 (money); 246 is a livery of another day.
    [Fact]
    public void ALiveryOnOfferSellsOnceAtItsTablePriceThroughOneLedgerDebit()
    {
        Seed(1_000_000, 500, 0, 0);
        // Read back after seeding, so the later check doesn't depend on what the player held
        // before.
        int money = Balance("MN");
        (string? worn, string? chosen) = (Stored(LiveryScripts.LIVERY_KEY), Stored(LiveryScripts.SELECTED_KEY));
        // The body claims a price of 1, yet the table price of 150000 is charged: the client's
        // figure has no effect.
        CloudScriptResult bought = Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":241,"price":1}""");
        Assert.Null(bought.Error);
        JsonNode reply = JsonNode.Parse(bought.FunctionResultJson!)!;
        Assert.Equal(241, reply["LiveryId"]!.GetValue<int>());
        Assert.Equal(money - 150000, reply["MN"]!.GetValue<int>());
        Assert.Contains(241, Owned("liveries"));
        Assert.Equal("""[{"Currency":"MN","Delta":-150000}]""", Ledger().ToJsonString());
        // Bought for the vehicle the player drives, it is owned and not worn: nothing is chosen or equipped.
        Assert.Equal((worn, chosen), (Stored(LiveryScripts.LIVERY_KEY), Stored(LiveryScripts.SELECTED_KEY)));

        // Buying an owned livery again is refused and leaves the ledger with its single debit.
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":241}""").Error);
        Assert.Single(Ledger());
    }

    [Fact]
    public void ATokenLiveryOnOfferSellsForTokens()
    {
        Seed(0, 50, 0, 0);
        JsonNode reply = JsonNode.Parse(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":14}""").FunctionResultJson!)!;
        // Compares the amount in the reply with a balance read after the purchase, so the reply
        // must already include the debit of 30.
        Assert.Equal((14, Balance("PT")), (reply["LiveryId"]!.GetValue<int>(), reply["PT"]!.GetValue<int>()));
        Assert.Equal("""[{"Currency":"PT","Delta":-30}]""", Ledger().ToJsonString());
    }

    [Fact]
    public void TheStoreMovesOnToTheNextDayAtTheDailyTickOnTheServiceClock()
    {
        Seed(1_000_000, 0, 0, 0);
        // 12:00 on the day the index was stored: still day 0 at 01:59 the next morning, day 1 from 02:00.
        mClock.Advance(TimeSpan.FromHours(13) + TimeSpan.FromMinutes(59));
        // Logs in again after the long jump, so the test doesn't hang on how long the first
        // session lasts.
        string ticket = mService.LoginWithDeviceId("device-1", false).Value!.SessionTicket;
        Assert.Equal("0", mService.GetTitleData(ticket, [DailyIndexClock.KEY]).Value![DailyIndexClock.KEY]);
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":246}""", ticket).Error);

        // This minute brings the clock to exactly 02:00. The offer changes in both directions: 241
        // can no longer be bought and 246 now can.
        mClock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal("1", mService.GetTitleData(ticket, [DailyIndexClock.KEY]).Value![DailyIndexClock.KEY]);
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":241}""", ticket).Error);
        Assert.Null(Run(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":246}""", ticket).Error);
    }

    /// <summary>
    /// A tick at the very end of the span counts and one at its very start doesn't. From 02:00 on
    /// the 1st to 01:00 on the 4th, only the 2nd and the 3rd count, giving 2. A span that runs
    /// backwards gives 0.
    /// </summary>
    [Theory]
    [InlineData("2021-06-01T12:00:00", "2021-06-02T01:59:59", 0)]
    [InlineData("2021-06-01T12:00:00", "2021-06-02T02:00:00", 1)]
    [InlineData("2021-06-01T01:00:00", "2021-06-01T02:00:00", 1)]
    [InlineData("2021-06-01T02:00:00", "2021-06-04T01:00:00", 2)]
    [InlineData("2021-06-03T12:00:00", "2021-06-01T12:00:00", 0)]
    public void DailyTicksAreCountedAtTwoInTheMorningUtc(string inFrom, string inTo, int inTicks) =>
        Assert.Equal(inTicks, DailyIndexClock.TicksBetween(DateTime.Parse(inFrom, CultureInfo.InvariantCulture), DateTime.Parse(inTo, CultureInfo.InvariantCulture)));

    /// <summary>
    /// The rows with 241 and 243 cross the two shops: a money livery is refused for tournament
    /// tokens, and a tournament livery is refused by the ordinary purchase. The option indexes 3
    /// and -1 lie just outside the range at either end.
    /// </summary>
    [Theory]
    [InlineData(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":246}""", "not on offer")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":39}""", "not sold")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":41}""", "already owns livery 41")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":243}""", "not on offer")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_LIVERY, """{"liveryID":9999}""", "no livery 9999")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_TOURNAMENT_LIVERY, """{"liveryID":241}""", "not sold for tournament tokens")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_TOURNAMENT_LIVERY, """{"liveryID":247}""", "not on offer")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_VEHICLE, """{"vehicleID":0}""", "already owns vehicle 0")]
    [InlineData(LiveryPurchaseScripts.PURCHASE_VEHICLE, """{"vehicleID":6}""", "store only")]
    [InlineData(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":3}""", "not one of the team options")]
    [InlineData(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":-1}""", "not one of the team options")]
    public void APurchaseNotOnOfferOrAForgedOneIsRefusedAndChargesNothing(string inScript, string inBody, string inWhy)
    {
        // Seeds plenty of each currency, so that lack of funds can't be what causes the refusal.
        Seed(1_000_000, 500, 50, 0);
        Assert.NotNull(Run(inScript, inBody).Error);
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Empty(Ledger());
        Assert.Equal("""{"vehicles":[0],"liveries":[41]}""", Stored(LiveryScripts.OWNED_KEY));
    }

    [Fact]
    public void ATournamentLiveryInTheTournamentStoreSellsForTournamentTokens()
    {
        Seed(0, 0, 3, 0);
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_TOURNAMENT_LIVERY, """{"liveryID":243}""").Error);
        // The 3 tokens seeded first don't cover the price of 5, and the refused attempt takes none
        // of them. With 4 more the player has 7, and 2 are left after the purchase.
        Seed(0, 0, 4, 0);
        JsonNode reply = JsonNode.Parse(Run(LiveryPurchaseScripts.PURCHASE_TOURNAMENT_LIVERY, """{"liveryID":243}""").FunctionResultJson!)!;
        Assert.Equal((243, 2), (reply["LiveryId"]!.GetValue<int>(), reply["TT"]!.GetValue<int>()));
        Assert.Equal("""[{"Currency":"TT","Delta":-5}]""", Ledger().ToJsonString());
    }

    // Vehicle 1 costs 60 tokens at 1200 race points.
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 60)]
    [InlineData(600, 30)]
    [InlineData(1199, 1)]
    [InlineData(1200, 0)]
    [InlineData(5000, 0)]
    public void AVehicleCostsItsTokensLessWhatTheRankPointsEarnedAndBringsItsDefaultLivery(int inPoints, int inPrice)
    {
        // The price is 60 × (1200 − points) / 1200, rounded up. At 600 points that is 30, at 1
        // point 59.95 becomes 60, at 1199 points 0.05 becomes 1, and from 1200 on it is 0.
        Seed(0, 100, 0, inPoints);
        JsonNode reply = JsonNode.Parse(Run(LiveryPurchaseScripts.PURCHASE_VEHICLE, """{"vehicleID":1}""").FunctionResultJson!)!;
        Assert.Equal((1, 100 - inPrice), (reply["VehicleId"]!.GetValue<int>(), reply["PT"]!.GetValue<int>()));
        Assert.Equal([0, 1], Owned("vehicles"));
        Assert.Equal([41, 86], Owned("liveries"));
        // A vehicle that the points have paid for in full is granted without a ledger entry.
        Assert.Equal(inPrice == 0 ? 0 : 1, Ledger().Count);
    }

    /// <summary>
    /// With 250 of 1000 points the price is 500 × 750 / 1000 = 375, and with 1 point 499.5 becomes
    /// 500. Where the race points are 0 there is no share to work out: the full price holds at 0
    /// points, and 3 points make it free.
    /// </summary>
    [Theory]
    [InlineData(500, 1000, 250, 375)]
    [InlineData(500, 1000, 1, 500)]
    [InlineData(500, 1000, 1000, 0)]
    [InlineData(500, 0, 0, 500)]
    [InlineData(500, 0, 3, 0)]
    public void TheVehiclePriceIsRoundedUp(int inTokens, int inRacePoints, int inPoints, int inPrice) =>
        Assert.Equal(inPrice, LiveryPurchaseScripts.VehiclePrice(inTokens, inRacePoints, inPoints));

    [Fact]
    public void AVehicleThePlayerCannotPayForIsRefused()
    {
        // 10 tokens against a price of 60 with no points to lower it.
        Seed(0, 10, 0, 0);
        Assert.NotNull(Run(LiveryPurchaseScripts.PURCHASE_VEHICLE, """{"vehicleID":1}""").Error);
        Assert.Equal([0], Owned("vehicles"));
    }

    [Fact]
    public void TheTutorialPickGrantsTheOptionsVehicleAndLiveryOnce()
    {
        // Option 1 is livery 39 for vehicle 0, which the player already owns, so only the livery
        // list grows. Unlike a purchase, the pick also equips and selects the livery.
        Assert.Null(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":1}""").Error);
        Assert.Equal("""{"vehicles":[0],"liveries":[41,39]}""", Stored(LiveryScripts.OWNED_KEY));
        Assert.Equal("39", Stored(LiveryScripts.LIVERY_KEY));
        Assert.Equal("""{"selections":[{"vehicleID":0,"liveryID":39}]}""", Stored(LiveryScripts.SELECTED_KEY));
        // A second pick is refused even for a different option, and the livery from the first
        // stays equipped.
        Assert.NotNull(Run(LiveryPurchaseScripts.TUTORIAL_LIVERY_PICK, """{"optionIndex":0}""").Error);
        Assert.Equal("39", Stored(LiveryScripts.LIVERY_KEY));
        Assert.Empty(Ledger());
    }

    private int Balance(string inCurrency) => JsonNode.Parse(Run(BALANCES, "{}").FunctionResultJson!)![inCurrency]!.GetValue<int>();

    /// <summary>
    /// Keeps the stored order, so the arrays expected by the tests are sensitive to the order in
    /// which things were gained.
    /// </summary>
    private int[] Owned(string inList) =>
        JsonNode.Parse(Stored(LiveryScripts.OWNED_KEY)!)![inList]!.AsArray().Select(n => n!.GetValue<int>()).ToArray();
}
