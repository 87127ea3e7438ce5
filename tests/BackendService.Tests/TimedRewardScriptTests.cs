/*
 * Checks the timed rewards, the transaction list and the one-time gift on a service whose time
 * moves only by the manual clock. The constructor copies the balance files into the seed folder
 * and parses them as well, so expected amounts follow the same data the scripts pay from. It then
 * logs a player in and sets their series through a small script of its own. Tests collect through
 * Ok or Run, move the clock, and compare the answers with the wallet and the ledger.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The hourly and VIP rewards and the wallet's own scripts on the stand-in with the repository's balance data:
/// timers kept on the service clock, each payment a ledger entry, nothing paid twice.
/// </summary>
public sealed class TimedRewardScriptTests : IDisposable
{
    private const string SET_SERIES = "Test_SetSeries_2021.1";
    /// <summary>
    /// Index into the per-series reward arrays, so both arrays need at least three entries.
    /// </summary>
    private const int SERIES = 2;

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-timed-rewards-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly string mTicket;
    private readonly string mPlayer;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();
    private readonly JsonNode mBalance;
    private readonly JsonNode mArrays;
    private readonly JsonNode mVIP;

    public TimedRewardScriptTests()
    {
        string seed = EconomyTests.RepositoryFolder("data", "title");
        foreach (string key in new[] { TimedRewardScripts.BALANCE_KEY, TimedRewardScripts.ARRAY_KEY, TimedRewardScripts.VIP_DATA_KEY })
            File.Copy(Path.Combine(seed, key + ".json"), Path.Combine(mFolder, key + ".json"));
        mBalance = JsonNode.Parse(File.ReadAllText(Path.Combine(seed, TimedRewardScripts.BALANCE_KEY + ".json")))!;
        mArrays = JsonNode.Parse(File.ReadAllText(Path.Combine(seed, TimedRewardScripts.ARRAY_KEY + ".json")))!;
        mVIP = JsonNode.Parse(File.ReadAllText(Path.Combine(seed, TimedRewardScripts.VIP_DATA_KEY + ".json")))!;
        // Small known balances, so each expected total is 100 money or 10 tokens plus what was
        // paid.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"), """{ "VirtualCurrency": { "MN": 100, "PT": 10 }, "Items": [] }""");
        // The session lasts 60 days because the VIP test moves the clock by 30 days in all and
        // keeps using the one ticket from the constructor.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            SessionLifetime = TimeSpan.FromDays(60),
            Log = mLog.Enqueue,
        });
        TimedRewardScripts.Register(mService.CloudScripts);
        FinanceScripts.Register(mService.CloudScripts);
        // Writes the series straight into the player's data, so the tests need no championship
        // scripts to reach it.
        mService.CloudScripts.Register(SET_SERIES, (context, body) =>
        {
            context.SetPlayerData("ChampionshipData", new JsonObject { ["SeriesID"] = SERIES }.ToJsonString());
            return null;
        });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        // Comes last because it needs both the registered script and the ticket.
        Ok(SET_SERIES);
    }

    public void Dispose()
    {
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private CloudScriptResult Run(string inName) => mService.ExecuteCloudScript(mTicket, inName, "{}").Value!;

    /// <summary>
    /// Fails the test with the service's log if the script failed. A script that returns no JSON,
    /// as the series script may, gives an empty object.
    /// </summary>
    private JsonNode Ok(string inName)
    {
        CloudScriptResult result = Run(inName);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        return JsonNode.Parse(result.FunctionResultJson ?? "{}")!;
    }

    private IReadOnlyDictionary<string, int> Balances => mService.GetUserInventory(mTicket).Value!.VirtualCurrency;

    /// <summary>
    /// Reads the player's ledger afresh each time, oldest entry first.
    /// </summary>
    private List<LedgerEntry> Ledger => mService.Store.Read(s => s.GetLedger(mPlayer));

    private long NowMs => mClock.GetUtcNow().ToUnixTimeMilliseconds();

    [Fact]
    public void AnHourlyCollectPaysTheSeriesAmountsAndIsRefusedUntilTheServiceClockReachesTheNextTime()
    {
        int money = mArrays["SeriesFreeMoney"]![SERIES]!.GetValue<int>();
        int tokens = mArrays["SeriesFreeTokens"]![SERIES]!.GetValue<int>();
        // The balance value is in hours and the clock in milliseconds. The long literal makes the
        // multiplication 64-bit, as 597 hours would already overflow an int.
        long cooldown = mBalance["FreeRewardCD"]!.GetValue<int>() * 3_600_000L;

        // A player without the key collects at once; the answer carries balances and the next time.
        JsonNode first = Ok(TimedRewardScripts.HOURLY_REWARD_COLLECT);
        Assert.Equal((100 + money, 10 + tokens), (first["MN"]!.GetValue<int>(), first["PT"]!.GetValue<int>()));
        Assert.Equal(NowMs + cooldown, first["RefreshTime"]!.GetValue<long>());
        Assert.Equal([("MN", money), ("PT", tokens)], Ledger.Where(e => e.Reason == TimedRewardScripts.HOURLY_REWARD_COLLECT).Select(e => (e.Currency, e.Delta)));

        // One second short of the time: refused, nothing paid.
        mClock.Advance(TimeSpan.FromMilliseconds(cooldown - 1000));
        Assert.NotNull(Run(TimedRewardScripts.HOURLY_REWARD_COLLECT).Error);
        Assert.Contains(mLog, line => line.Contains("collectable from", StringComparison.Ordinal));
        Assert.Equal(100 + money, Balances["MN"]);

        // This adds the missing second, landing exactly on the next time, so the boundary itself
        // must count as collectable. The total of two payments also shows that the refused try
        // paid nothing.
        mClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(100 + 2 * money, Ok(TimedRewardScripts.HOURLY_REWARD_COLLECT)["MN"]!.GetValue<int>());
    }

    /// <summary>
    /// Puts a membership item straight into the store, with no purchase or charge. A null duration
    /// gives an item without an expiry; otherwise it runs from the manual clock's present time.
    /// </summary>
    private void GiveVIP(TimeSpan? inLasting, string inClass = "I") =>
        mService.Store.Write(s =>
        {
            s.AddInventoryItem(mPlayer, new ItemInstance
            {
                ItemId = "VIP_Month",
                ItemInstanceId = Guid.NewGuid().ToString("N"),
                ItemClass = inClass,
                PurchaseDate = mClock.GetUtcNow().UtcDateTime,
                Expiration = inLasting is TimeSpan lasting ? mClock.GetUtcNow().UtcDateTime + lasting : null,
            }, "test");
            // The value is not used; the lambda just has to return one.
            return 0;
        });

    [Fact]
    public void AVIPRewardIsPaidOncePerMembershipDayAndNeverWithoutALiveToken()
    {
        // Without any membership item the collect must fail, so this comes before GiveVIP.
        Assert.NotNull(Run(TimedRewardScripts.VIP_COLLECT_REWARD).Error);

        // 30 days less one hour is 29 days and 23 hours, and the whole days left make the day
        // value 29. The odd hour keeps the later steps clear of a day boundary.
        GiveVIP(TimeSpan.FromDays(30) - TimeSpan.FromHours(1));
        JsonNode first = Ok(TimedRewardScripts.VIP_COLLECT_REWARD);
        Assert.True(first["Success"]!.GetValue<bool>());
        Assert.Equal(29, first["Day"]!.GetValue<int>());
        Assert.Equal(100 + mVIP["Money"]!.GetValue<int>(), first["Rewards"]!["MN"]!.GetValue<int>());

        // The same day again: nothing paid, the stored day answered.
        mClock.Advance(TimeSpan.FromHours(10));
        JsonNode again = Ok(TimedRewardScripts.VIP_COLLECT_REWARD);
        Assert.False(again["Success"]!.GetValue<bool>());
        Assert.Equal(29, again["Day"]!.GetValue<int>());
        Assert.Equal(100 + mVIP["Money"]!.GetValue<int>(), Balances["MN"]);

        // The day value drops at the next whole day left: due again.
        mClock.Advance(TimeSpan.FromHours(14));
        JsonNode next = Ok(TimedRewardScripts.VIP_COLLECT_REWARD);
        Assert.True(next["Success"]!.GetValue<bool>());
        Assert.Equal(28, next["Day"]!.GetValue<int>());

        // Past the expiry: refused.
        mClock.Advance(TimeSpan.FromDays(29));
        Assert.NotNull(Run(TimedRewardScripts.VIP_COLLECT_REWARD).Error);
    }

    [Fact]
    public void TheTransactionsListTheLedgerNewestFirstWithTheRecordedAmounts()
    {
        Ok(TimedRewardScripts.HOURLY_REWARD_COLLECT);
        JsonArray list = Ok(FinanceScripts.GET_TRANSACTIONS)["Transactions"]!.AsArray();
        List<LedgerEntry> ledger = Ledger;
        // The store gives the oldest entry first and the script the newest first, so the copy is
        // turned round before comparing.
        ledger.Reverse();
        Assert.Equal(ledger.Select(e => (e.Currency, e.Delta, e.BalanceAfter, e.Reason)),
            list.Select(e => (e!["Currency"]!.GetValue<string>(), e["Delta"]!.GetValue<int>(), e["BalanceAfter"]!.GetValue<int>(), e["Reason"]!.GetValue<string>())));
        // Confirms that the newest entry is the collect made above, and not one from setting up
        // the wallet.
        Assert.Equal(TimedRewardScripts.HOURLY_REWARD_COLLECT, list[0]!["Reason"]!.GetValue<string>());
    }

    /// <summary>
    /// The answer lists the gift version as collected, and a second call must fail and leave the
    /// balance with a single payment.
    /// </summary>
    [Fact]
    public void TheDeveloperGiftIsPaidOnceAndRecordedWithIt()
    {
        JsonNode gift = Ok(FinanceScripts.COLLECT_GIFT);
        Assert.Equal(100 + mBalance["GlobalRefund"]!.GetValue<int>(), gift["MN"]!.GetValue<int>());
        Assert.Equal([FinanceScripts.GIFT_VERSION], gift["gifts"]!.AsArray().Select(g => g!.GetValue<string>()));
        Assert.NotNull(Run(FinanceScripts.COLLECT_GIFT).Error);
        Assert.Equal(100 + mBalance["GlobalRefund"]!.GetValue<int>(), Balances["MN"]);
    }
}
