/*
 * Runs the advert scripts against a service opened on a temporary folder, with a clock the tests
 * move by hand. The constructor seeds title data, registers the scripts, logs one player in and
 * puts that player in series 1; the tests then work through that player's ticket. Ok runs a script
 * that must succeed and parses its result, while Refused runs one that must fail and checks that
 * neither the advert record nor the balances moved. Watched supplies the receipt that a payment
 * needs, and Info reads back the period and level.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The store's advert ladder on the stand-in with the repository's series data: each level paid once against a
/// receipt of the ladder's advert, through the ledger, a fourth advert in a period refused, the period's end on
/// the service clock, and the targeted-adverts notice version recorded.
/// </summary>
public sealed class AdvertRewardScriptTests : IDisposable
{
    /// <summary>
    /// Name of a script registered by this class alone, to put the player into a series without
    /// playing the races.
    /// </summary>
    private const string SET_SERIES = "Test_SetSeries_2021.1";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-advert-scripts-").FullName;
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    private readonly ChampionshipBalance mSeries = ChampionshipBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), ChampionshipBalance.FILE));
    private readonly string mTicket;
    private readonly string mPlayer;
    /// <summary>
    /// Collects the service's log lines from its opening on; the reasons for refusals are looked up
    /// here.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> mLog = new();

    public AdvertRewardScriptTests()
    {
        File.Copy(Path.Combine(EconomyTests.RepositoryFolder("data", "title"), TimedRewardScripts.BALANCE_KEY + ".json"), Path.Combine(mFolder, TimedRewardScripts.BALANCE_KEY + ".json"));
        // These amounts are the baseline of the payment test, which starts counting from 100 MN
        // and 10 PT.
        File.WriteAllText(Path.Combine(mFolder, EconomyTitleData.STARTING_INVENTORY_KEY + ".json"), """{ "VirtualCurrency": { "MN": 100, "PT": 10 }, "Items": [] }""");
        // The long session lifetime lets one ticket serve a whole test, although the clock is
        // moved on by hours.
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions
        {
            DataFolder = Path.Combine(mFolder, "data"),
            TitleSeedFolder = mFolder,
            Clock = mClock,
            SessionLifetime = TimeSpan.FromDays(30),
            Log = mLog.Enqueue,
        });
        AdvertRewardScripts.Register(mService.CloudScripts, mSeries);
        // Stores a championship record that holds only the series id, which selects the ladder the
        // adverts are paid from.
        mService.CloudScripts.Register(SET_SERIES, (context, body) =>
        {
            context.SetPlayerData("ChampionshipData", new JsonObject { ["SeriesID"] = body!["SeriesID"]!.GetValue<int>() }.ToJsonString());
            return null;
        });
        var login = mService.LoginWithDeviceId("device-1", true).Value!;
        (mTicket, mPlayer) = (login.SessionTicket, login.PlayerId);
        mService.GetUserInventory(mTicket);
        Ok(SET_SERIES, """{"SeriesID":1}""");
    }

    public void Dispose()
    {
        // The service goes first because its data folder lies inside the folder deleted next. A
        // folder that can't be deleted is left behind and doesn't fail the test.
        mService.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    private CloudScriptResult Run(string inName, string inBody) => mService.ExecuteCloudScript(mTicket, inName, inBody).Value!;

    /// <summary>
    /// A failure prints the whole service log along with the script's error. A script that returns
    /// nothing yields an empty object, so callers that ignore the result need no null check.
    /// </summary>
    private JsonNode Ok(string inName, string inBody)
    {
        CloudScriptResult result = Run(inName, inBody);
        Assert.True(result.Error is null, $"{inName} failed: {result.Error?.Message} {string.Join(" | ", mLog)}");
        return result.FunctionResultJson is null ? new JsonObject() : JsonNode.Parse(result.FunctionResultJson)!;
    }

    /// <summary>
    /// Takes the advert record and the balances before the call and compares them after it, so a
    /// script that pays first and fails later is caught. The reason is searched in the log, not in
    /// the answer.
    /// </summary>
    private void Refused(string inName, string inBody, string inWhy)
    {
        string? before = Stored(AdvertRewardScripts.KEY);
        var balances = mService.GetUserInventory(mTicket).Value!.VirtualCurrency;
        Assert.NotNull(Run(inName, inBody).Error);
        Assert.Contains(mLog, line => line.Contains(inWhy, StringComparison.Ordinal));
        Assert.Equal(before, Stored(AdvertRewardScripts.KEY));
        Assert.Equal(balances, mService.GetUserInventory(mTicket).Value!.VirtualCurrency);
    }

    /// <summary>
    /// Gives null when the player has no value under the key, which lets Refused compare "nothing
    /// stored" before and after.
    /// </summary>
    private string? Stored(string inKey) => mService.GetPlayerReadOnlyData(mTicket, [inKey]).Value!.GetValueOrDefault(inKey)?.Value;

    /// <summary>
    /// Each call records a new view and so makes a new receipt; to send one receipt twice, keep the
    /// returned body.
    /// </summary>
    private string Watched() => $$"""{"AdvertReceipt":"{{mService.RecordAdvertView(mPlayer, AdvertRewardScripts.PLACEMENT)}}"}""";

    [Fact]
    public void EachFinishedAdvertPaysTheNextLevelOnceAndAFourthInThePeriodIsRefused()
    {
        IReadOnlyList<(int Money, int Tokens)> ladder = mSeries.GetSeries(1)!.AdRewards!;
        Assert.Equal(3, ladder.Count);
        // Before the first advert no period runs, which the script reports as end -1 and level 0.
        Assert.Equal((-1L, 0), Info());
        int money = 100, tokens = 10;
        // Worked out before the first payment and expected unchanged after each: the clock moves
        // 10 minutes between adverts, so a period restarted by a later advert would end too late
        // and fail here.
        long periodEnd = mClock.GetUtcNow().AddHours(2).ToUnixTimeMilliseconds();
        for (int level = 0; level < 3; level++)
        {
            JsonNode paid = Ok(AdvertRewardScripts.ON_WATCHED, Watched());
            (money, tokens) = (money + ladder[level].Money, tokens + ladder[level].Tokens);
            // MN and PT in the answer are the new balances, not the amounts paid, hence the
            // running sums.
            Assert.Equal((money, tokens, level + 1, periodEnd),
                (paid["MN"]!.GetValue<int>(), paid["PT"]!.GetValue<int>(), paid["Level"]!.GetValue<int>(), paid["RefreshTimeMs"]!.GetValue<long>()));
            mClock.Advance(TimeSpan.FromMinutes(10));
        }
        // Counting MN entries alone gives one per level, even where a level pays tokens as well.
        Assert.Equal(3, mService.Store.Read(s => s.GetLedger(mPlayer)).Count(e => e.Reason == AdvertRewardScripts.ON_WATCHED && e.Currency == "MN"));
        Refused(AdvertRewardScripts.ON_WATCHED, Watched(), "all 3 advert rewards of this period were taken");
        Assert.Equal((periodEnd, 3), Info());

        // Once the period has ended on the service clock the ladder starts again at its first level.
        mClock.Advance(TimeSpan.FromHours(2));
        // The clock now stands 30 minutes plus 2 hours after the first advert, past the 2-hour
        // period.
        Assert.Equal((-1L, 0), Info());
        Assert.Equal(money + ladder[0].Money, Ok(AdvertRewardScripts.ON_WATCHED, Watched())["MN"]!.GetValue<int>());
    }

    [Fact]
    public void AnAdvertWithoutAnUnusedReceiptOfTheLadderPaysNothing()
    {
        Refused(AdvertRewardScripts.ON_WATCHED, "{}", "no finished advert was named");
        // A real receipt of this player, but recorded for a placement other than the ladder's.
        string other = mService.RecordAdvertView(mPlayer, "RushHQ");
        Refused(AdvertRewardScripts.ON_WATCHED, $$"""{"AdvertReceipt":"{{other}}"}""", "another placement");
        // Kept in a variable so that the same receipt is sent twice: the first use pays, the
        // second is refused.
        string body = Watched();
        Ok(AdvertRewardScripts.ON_WATCHED, body);
        Refused(AdvertRewardScripts.ON_WATCHED, body, "already used");
    }

    [Fact]
    public void TheNoticeVersionIsRecordedAndAnUnknownOneRefused()
    {
        Assert.Null(Stored(AdvertRewardScripts.NOTICE_KEY));
        // Refused once for a number that is no known version and once for a value that is no
        // number; version 1 is then accepted and stored as the text "1".
        Assert.NotNull(Run(AdvertRewardScripts.SET_NOTICE_VERSION, """{"targetedAdsVersion":2}""").Error);
        Assert.NotNull(Run(AdvertRewardScripts.SET_NOTICE_VERSION, """{"targetedAdsVersion":"one"}""").Error);
        Ok(AdvertRewardScripts.SET_NOTICE_VERSION, """{"targetedAdsVersion":1}""");
        Assert.Equal("1", Stored(AdvertRewardScripts.NOTICE_KEY));
    }

    private (long, int) Info()
    {
        JsonNode info = Ok(AdvertRewardScripts.GET_INFO, "{}");
        return (info["RefreshTimeMs"]!.GetValue<long>(), info["Level"]!.GetValue<int>());
    }
}
