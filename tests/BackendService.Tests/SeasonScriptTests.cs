/*
 * Runs the seasons, the masters tournament and their leaderboards on a clock the tests move by
 * hand. The constructor copies the reward and tournament data, registers the service's scripts and
 * three of the tests' own, which report a race, report a masters race and set a league, and puts
 * the clock at noon on 30 December 2026. A test creates players by device name, lets races fill
 * the boards, moves the clock over a boundary such as 02:00 or Monday 03:00, and compares the
 * scripts' answers with boards and ledger. Time only moves forward here, so the steps of a test
 * depend on their order.
 */
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>
/// The seasons and the masters tournament on the service clock: processed races move the boards, a season's
/// results wait for 03:00 the Monday after, its prizes are paid once through the ledger and move the league;
/// the boards keep their older versions and count their players with the sentinel.
/// </summary>
public sealed class SeasonScriptTests : IDisposable
{
    private const string RACE = "Test_ProcessedRace_2021.1";
    private const string SET_LEAGUE = "Test_SetLeague_2021.1";
    // What the post-race chain does with a processed masters race: the two cars' places and the team's (0-based).
    private const string MASTERS_RACE = "Test_MastersRace_2021.1";

    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-season-scripts-").FullName;
    /// <summary>
    /// Shared by the service and the tests; every date boundary below is reached by advancing it.
    /// </summary>
    private readonly ManualClock mClock = new();
    private readonly ZarnBackendService.BackendService mService;
    /// <summary>
    /// Kept for the test that works out the highest score the rivals may hold.
    /// </summary>
    private readonly ChampionshipBalance mLadder;

    public SeasonScriptTests()
    {
        string title = EconomyTests.RepositoryFolder("data", "title");
        // The rivals' data is not among these keys, so boards hold only the test's own players
        // until a test writes that key. The checks for exactly two players rely on this.
        foreach (string key in new[] { SeasonScripts.REWARDS_KEY, LeaderboardClock.TOURNAMENT_DATA_KEY, LeaderboardClock.TOURNAMENT_ROSTER_KEY, TournamentScripts.REWARDS_KEY })
            File.Copy(Path.Combine(title, key + ".json"), Path.Combine(mFolder, key + ".json"));
        mService = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = Path.Combine(mFolder, "data"), TitleSeedFolder = mFolder, Clock = mClock });
        SeasonScripts.Register(mService.CloudScripts);
        TournamentScripts.Register(mService.CloudScripts);
        RaceFeeScripts.Register(mService.CloudScripts);
        LeaderboardScripts.Register(mService.CloudScripts);
        // Reports prize money to the season without a race being run. It moves the board but pays
        // nothing into the wallet.
        mService.CloudScripts.Register(RACE, (context, body) =>
        {
            SeasonScripts.OnRaceProcessed(context, body!["Money"]!.GetValue<int>(), 10);
            return null;
        });
        // The ladder comes from the balance folder, not from the title data copied above.
        ChampionshipBalance ladder = ChampionshipBalance.Load(Path.Combine(EconomyTests.RepositoryFolder("data", "balance"), ChampionshipBalance.FILE));
        mLadder = ladder;
        // The service and the masters script get the same ladder, so points on the board and the
        // limits worked out from mLadder rest on the same tables.
        mService.Championships = ladder;
        // D1 and D2 count from 1 and Pos from 0: 1, 2 and 0 mean first and second place for the
        // cars and the win for the team.
        mService.CloudScripts.Register(MASTERS_RACE, (context, body) =>
            TournamentScripts.OnRaceProcessed(context, ladder, body!["D1"]!.GetValue<int>(), body["D2"]!.GetValue<int>(), body["Pos"]!.GetValue<int>()));
        // Writes a new season record with only the league filled in, so the tests call it before
        // the player's first race.
        mService.CloudScripts.Register(SET_LEAGUE, (context, body) =>
        {
            new SeasonScripts.SeasonRecord { League = body!["League"]!.GetValue<int>() }.Write(context);
            return null;
        });
        // Wednesday 30 December 2026, noon.
        mClock.Advance(new DateTimeOffset(2026, 12, 30, 12, 0, 0, TimeSpan.Zero) - mClock.GetUtcNow());
    }

    public void Dispose()
    {
        // The service is closed before its folder is deleted.
        mService.Dispose();
        Directory.Delete(mFolder, true);
    }

    /// <summary>
    /// Creates the account and hands back the device name, which the helpers take in place of a
    /// ticket.
    /// </summary>
    private string Player(string inDevice)
    {
        mService.LoginWithDeviceId(inDevice, true);
        return inDevice;
    }

    // Sessions run out as the clock moves days on: each call logs the device in again.
    private string Ticket(string inDevice) => mService.LoginWithDeviceId(inDevice, false).Value!.SessionTicket!;

    /// <summary>
    /// Fails the test if the script reports an error; calls that are meant to be refused go to
    /// ExecuteCloudScript directly. A script that returns nothing gives an empty object.
    /// </summary>
    private JsonObject Run(string inDevice, string inName, string? inBody = null)
    {
        CloudScriptResult result = mService.ExecuteCloudScript(Ticket(inDevice), inName, inBody).Value!;
        Assert.Null(result.Error);
        return JsonNode.Parse(result.FunctionResultJson ?? "{}") as JsonObject ?? new JsonObject();
    }

    /// <summary>
    /// The first argument is a device name, as Run expects, and not a session ticket.
    /// </summary>
    private void Race(string inTicket, int inMoney) => Run(inTicket, RACE, $$"""{"Money":{{inMoney}}}""");

    private LeaderboardResult Read(string inDevice, LeaderboardRequest inRequest) => mService.GetLeaderboard(Ticket(inDevice), inRequest).Value!;

    [Fact]
    public void AGoldPlayersSeasonRollsOverIsCalculatedUntil0300AndPaysOnce()
    {
        string me = Player("device-me");
        string other = Player("device-other");
        // League 3 is Gold, as the tier in the results below shows. Both players need the same
        // league to meet on one board.
        Run(me, SET_LEAGUE, """{"League":3}""");
        Run(other, SET_LEAGUE, """{"League":3}""");
        // 9000 against 4000 puts this player first, which is position 0.
        Race(me, 9000);
        Race(other, 4000);
        Assert.Equal(0, Run(me, SeasonScripts.GET_RESULTS)["RewardsToCollect"]!.GetValue<int>());

        // Sunday 23:59:59 is still the season; Monday 02:10 the results are being calculated.
        mClock.Advance(new DateTimeOffset(2027, 1, 3, 23, 59, 59, TimeSpan.Zero) - mClock.GetUtcNow());
        Assert.Equal(SeasonScripts.NOT_AVAILABLE, Run(me, SeasonScripts.GET_RESULTS)["RewardsToCollect"]!.GetValue<int>());
        // From Sunday 23:59:59, two hours, ten minutes and one second lead to Monday 02:10:00.
        mClock.Advance(TimeSpan.FromHours(2).Add(TimeSpan.FromMinutes(10)).Add(TimeSpan.FromSeconds(1)));
        Assert.Equal(SeasonScripts.CALCULATING, Run(me, SeasonScripts.GET_RESULTS)["RewardsToCollect"]!.GetValue<int>());
        // While the results are being calculated, collecting is refused and not put off.
        Assert.NotNull(mService.ExecuteCloudScript(Ticket(me), SeasonScripts.COLLECT_REWARDS, null).Value!.Error);

        // 02:10 and fifty minutes give exactly 03:00, so the results are open from that very
        // second.
        mClock.Advance(TimeSpan.FromMinutes(50));
        JsonObject results = Run(me, SeasonScripts.GET_RESULTS);
        // Positions count from 0, so the winner is at 0, while the player count of 2 leaves the
        // sentinel out.
        Assert.Equal((SeasonScripts.AVAILABLE, "Gold", 0, 2), (results["RewardsToCollect"]!.GetValue<int>(), results["PlayerLeagueTier"]!.GetValue<string>(),
            results["PlayerLeaguePosition"]!.GetValue<int>(), results["LeaguePlayerCount"]!.GetValue<int>()));

        JsonObject paid = Run(me, SeasonScripts.COLLECT_REWARDS);
        IReadOnlyList<LedgerEntry> ledger = mService.Store.Read(s => s.GetLedger(mService.ValidateSessionTicket(Ticket(me)).Value!));
        // The Gold top prize and the first global place, each one ledger entry; the wallet equals the ledger.
        Assert.Equal([150000, 200000], ledger.Where(e => e.Currency == "MN").Select(e => e.Delta));
        Assert.Equal(ledger.Last(e => e.Currency == "MN").BalanceAfter, paid["MN"]!.GetValue<int>());
        // Collecting moves the winner up from Gold.
        Assert.Equal("Platinum", paid["PlayerLeagueTier"]!.GetValue<string>());
        // A second collection fails, and the results afterwards report that nothing is available.
        Assert.NotNull(mService.ExecuteCloudScript(Ticket(me), SeasonScripts.COLLECT_REWARDS, null).Value!.Error);
        Assert.Equal(SeasonScripts.NOT_AVAILABLE, Run(me, SeasonScripts.GET_RESULTS)["RewardsToCollect"]!.GetValue<int>());

        // The new season starts empty; the old one stays readable as the previous version, with the sentinel last.
        LeaderboardResult now = Read(me, new LeaderboardRequest { StatisticName = "PrizeMoneyGold", MaxResults = 50 });
        // An empty board still has one row, the sentinel with the value -1.
        Assert.Equal(-1, Assert.Single(now.Rows).StatValue);
        // Each season is one version of the board, so the season before is the current version
        // less one.
        LeaderboardResult before = Read(me, new LeaderboardRequest { StatisticName = "PrizeMoneyGold", MaxResults = 50, Version = now.Version - 1 });
        Assert.Equal([9000, 4000, -1], before.Rows.Select(r => r.StatValue));
        // The sentinel's position is the number of players, 2 here, which is how a reader learns
        // the size of a board.
        Assert.Equal(2, before.Rows[^1].Position);
        Assert.Equal(LeaderboardConstants.COUNT_PLAYER_ID, before.Rows[^1].PlayerId);
        // The next race counts on the Platinum board.
        Race(me, 100);
        // The Platinum board has 100 and not 9100: the money of the old season stays with the old
        // board.
        Assert.Equal(100, Read(me, new LeaderboardRequest { Kind = LeaderboardRequestKind.AroundPlayer, StatisticName = "PrizeMoneyPlatinum" }).Rows.Single().StatValue);
    }

    [Fact]
    public void TheTournamentTicksAt0200AndItsIdIsTheMastersVersion()
    {
        string me = Player("device-me");
        // Asks the service for the title data each time, so the answer follows the clock and not
        // the seeded file.
        JsonObject Today() => JsonNode.Parse(mService.GetTitleData(Ticket(me), [LeaderboardClock.TOURNAMENT_DATA_KEY]).Value![LeaderboardClock.TOURNAMENT_DATA_KEY])!.AsObject();
        // One second before the daily tick; the single second added next reaches 02:00:00 exactly.
        mClock.Advance(new DateTimeOffset(2026, 12, 31, 1, 59, 59, TimeSpan.Zero) - mClock.GetUtcNow());
        JsonObject before = Today();
        mClock.Advance(TimeSpan.FromSeconds(1));
        JsonObject after = Today();
        int total = after["TotalDays"]!.GetValue<int>();
        // The index runs from 0 to TotalDays - 1 and then starts over: with 28 days, 27 would be
        // followed by 0.
        Assert.Equal((before["GlobalIndex"]!.GetValue<int>() + 1) % total, after["GlobalIndex"]!.GetValue<int>());
        // The tournament's id doubles as the version of the masters board, so an id is enough to
        // read an ended tournament's board.
        Assert.Equal(after["ID"]!.GetValue<int>(), Read(me, new LeaderboardRequest { StatisticName = LeaderboardClock.MASTERS }).Version);
        Assert.Equal(0, Run(me, TournamentScripts.GET_RESULTS)["RewardsToCollect"]!.GetValue<int>());
    }

    [Fact]
    public void APlayerWhoHasJustReachedTheMastersEntersItsRaceWithoutTournamentTokens()
    {
        string me = Player("device-me");
        // A condition of the test: the tournament has to be running on the start date, or the
        // payment below would prove nothing.
        Assert.True(JsonNode.Parse(mService.GetTitleData(Ticket(me), [LeaderboardClock.TOURNAMENT_DATA_KEY]).Value![LeaderboardClock.TOURNAMENT_DATA_KEY])!["Active"]!.GetValue<bool>());
        string player = mService.LoginWithDeviceId(me, false).Value!.PlayerId;
        Assert.Equal(0, mService.Store.Read(s => s.GetBalance(player, "TT")));

        // Mode 6 is the masters race. The payment succeeds with a balance of 0 TT, and the ledger
        // gets no TT entry, not even one of 0.
        JsonObject paid = Run(me, RaceFeeScripts.Championship_PayForRace, """{"GameMode":6}""");

        Assert.Equal(0, paid["TT"]!.GetValue<int>());
        Assert.DoesNotContain(mService.Store.Read(s => s.GetLedger(player)), e => e.Currency == "TT");
    }

    [Fact]
    public void TwoMastersRacesADayThenTheDayMovesAt0200AndTheEndedTournamentPaysOnceIntoTheLedger()
    {
        string me = Player("device-me");
        string other = Player("device-other");
        string player = mService.LoginWithDeviceId(me, false).Value!.PlayerId;
        JsonObject Today() => JsonNode.Parse(mService.GetTitleData(Ticket(me), [LeaderboardClock.TOURNAMENT_DATA_KEY]).Value![LeaderboardClock.TOURNAMENT_DATA_KEY])!.AsObject();
        // Gives the error's message, or null when the payment was accepted, so the same call
        // serves both outcomes.
        string? PayIn(string inDevice) => mService.ExecuteCloudScript(Ticket(inDevice), RaceFeeScripts.Championship_PayForRace, """{"GameMode":6}""").Value!.Error?.Message;
        // Hides the class's Race inside this test. It pays first and then reports the race, the
        // order a player goes through.
        void Race(string inDevice, int inD1, int inD2, int inPos)
        {
            Assert.Null(PayIn(inDevice));
            Run(inDevice, MASTERS_RACE, $$"""{"D1":{{inD1}},"D2":{{inD2}},"Pos":{{inPos}}}""");
        }
        // Kept so that the loop below can tell when a new tournament has begun.
        int tournament = Today()["ID"]!.GetValue<int>();

        // Two wins with 1-2 and 1-3 against a single 5-6 in second place put this player at the
        // top of the board.
        Race(me, 1, 2, 0);
        Race(me, 1, 3, 0);
        Race(other, 5, 6, 1);
        // Two a day: the third is refused and charges nothing.
        Assert.NotNull(PayIn(me));
        // The new day starts at 02:00, not at midnight, and brings a new allowance, so the same
        // player may pay again.
        mClock.Advance(new DateTimeOffset(2026, 12, 31, 2, 0, 0, TimeSpan.Zero) - mClock.GetUtcNow());
        Assert.Null(PayIn(me));

        // After the last racing day's tick the tournament has moved on: its prizes wait, the bracket of first place.
        while (Today()["ID"]!.GetValue<int>() == tournament)
            mClock.Advance(TimeSpan.FromDays(1));
        JsonObject results = Run(me, TournamentScripts.GET_RESULTS);
        // Position 0 of two players; the fourth payment had no race behind it and does not change
        // this.
        Assert.Equal((SeasonScripts.AVAILABLE, 0, 2), (results["RewardsToCollect"]!.GetValue<int>(), results["PlayerTournamentPosition"]!.GetValue<int>(), results["TournamentPlayerCount"]!.GetValue<int>()));

        JsonObject paid = Run(me, TournamentScripts.COLLECT_REWARDS);
        IReadOnlyList<LedgerEntry> ledger = mService.Store.Read(s => s.GetLedger(player));
        Assert.Equal(ledger.Last(e => e.Currency == "MN").BalanceAfter, paid["Currencies"]!["MN"]!.GetValue<int>());
        Assert.Equal(ledger.Last(e => e.Currency == "TT").BalanceAfter, paid["Currencies"]!["TT"]!.GetValue<int>());
        // The whole prize is written as two ledger entries under the script's name; a repeated
        // payout would add more.
        Assert.Equal(2, ledger.Count(e => e.Reason == TournamentScripts.COLLECT_REWARDS));
        // First place's six C1 materials are held too, and the reply says so.
        Assert.Equal(6, paid["DevelopmentCurrency"]!["DevItems"]![0]!.GetValue<int>());
        // Reads the stored record itself, to show that the materials are kept and not only named
        // in the reply.
        string held = mService.Store.Read(s => s.GetPlayerData(player, [PartsScripts.DEV_CURRENCY_KEY]))[PartsScripts.DEV_CURRENCY_KEY].Value;
        Assert.Equal(6, JsonNode.Parse(held)!["DevItems"]![0]!.GetValue<int>());
        Assert.NotNull(mService.ExecuteCloudScript(Ticket(me), TournamentScripts.COLLECT_REWARDS, null).Value!.Error);
        Assert.Equal(SeasonScripts.NOT_AVAILABLE, Run(me, TournamentScripts.GET_RESULTS)["RewardsToCollect"]!.GetValue<int>());
    }

    [Fact]
    public void TheRivalsFillEveryBoardVersionOnceAndAnswerThePlayerPopup()
    {
        string me = Player("device-me");
        string rivals = File.ReadAllText(Path.Combine(EconomyTests.RepositoryFolder("data", "title"), LeaderboardRivals.KEY + ".json"));
        // Adds the rivals to the running service, before the first board is read. The callback has
        // to return a value, and 0 is of no use to the caller.
        mService.Store.Write(s =>
        {
            s.SetTitleData(LeaderboardRivals.KEY, rivals, 0);
            return 0;
        });
        // Taken from the same data, so the test still holds when rivals are added or removed, as
        // long as the board fits into the 100 rows asked for.
        int count = LeaderboardRivals.Parse(rivals).Count;
        Run(me, SET_LEAGUE, """{"League":3}""");
        Race(me, 9000);

        LeaderboardResult board = Read(me, new LeaderboardRequest { StatisticName = "PrizeMoneyGold", MaxResults = 100 });
        // The rivals and this player; the filter leaves out the sentinel with its -1.
        Assert.Equal(count + 1, board.Rows.Count(r => r.StatValue >= 0));
        Assert.Equal((LeaderboardConstants.COUNT_PLAYER_ID, count + 1), (board.Rows[^1].PlayerId, board.Rows[^1].Position));
        Assert.All(board.Rows.Where(r => r.StatValue >= 0 && r.StatValue != 9000), r => Assert.False(string.IsNullOrEmpty(r.DisplayName)));
        // A position is the number of rows with more points. Single also demands that no rival has
        // exactly 9000.
        Assert.Equal(board.Rows.Count(r => r.StatValue > 9000), board.Rows.Single(r => r.StatValue == 9000).Position);
        // A second read finds the same rows; the previous season has its own rivals and so a winner.
        Assert.Equal(board.Rows.Select(r => r.StatValue), Read(me, new LeaderboardRequest { StatisticName = "PrizeMoneyGold", MaxResults = 100 }).Rows.Select(r => r.StatValue));
        // Nobody raced in that season, so its only possible winner is a rival, whose ids start
        // with A11CE.
        LeaderboardResult previous = Read(me, new LeaderboardRequest { StatisticName = "PrizeMoneyGold", MaxResults = 1, Version = board.Version - 1 });
        Assert.StartsWith("A11CE", Assert.Single(previous.Rows).PlayerId);

        // The top row is taken to be a rival, so the 9000 raced above has to stay below the best
        // of them.
        JsonObject info = Run(me, LeaderboardScripts.GET_PLAYER_INFO, $$"""{"backendID":"{{board.Rows[0].PlayerId}}"}""");
        Assert.True(info["Races"]!.GetValue<int>() > 0);
        // A rival races with two drivers of the card balance, the same on every read.
        Assert.Matches("^DC[0-9]+$", info["Driver1"]!.GetValue<string>());
        Assert.NotEqual(info["Driver1"]!.GetValue<string>(), info["Driver2"]!.GetValue<string>());
        Assert.Equal(info["Driver2"]!.GetValue<string>(), Run(me, LeaderboardScripts.GET_PLAYER_INFO, $$"""{"backendID":"{{board.Rows[0].PlayerId}}"}""")["Driver2"]!.GetValue<string>());

        // A rival's public data is its look, the same the pop-up gets; an unknown id is still not found.
        var look = mService.GetOtherPlayerReadOnlyData(Ticket(me), board.Rows[0].PlayerId, ["LiveryID", "CosmeticSelection"]).Value!;
        // The pop-up gives the livery as a number and the public data as text, so the number is
        // written out independent of culture before the two are compared.
        Assert.Equal(info["LiveryID"]!.GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture), look["LiveryID"].Value);
        Assert.Equal(JsonNode.Parse(look["CosmeticSelection"].Value)!["motto"]!.GetValue<string>(), info["Cosmetics"]!["motto"]!.GetValue<string>());
        Assert.False(mService.GetOtherPlayerReadOnlyData(Ticket(me), "NOBODY", ["LiveryID"]).IsSuccess);
    }

    [Fact]
    public void TheMastersRivalsHoldNoMorePointsThanTheTournamentsDaysSoFarAllowAndGrowDayByDay()
    {
        string me = Player("device-me");
        mService.Store.Write(s =>
        {
            s.SetTitleData(LeaderboardRivals.KEY, File.ReadAllText(Path.Combine(EconomyTests.RepositoryFolder("data", "title"), LeaderboardRivals.KEY + ".json")), 0);
            return 0;
        });
        JsonObject Today() => JsonNode.Parse(mService.GetTitleData(Ticket(me), [LeaderboardClock.TOURNAMENT_DATA_KEY]).Value![LeaderboardClock.TOURNAMENT_DATA_KEY])!.AsObject();
        // The roster's table: first and second place are the most one race gives a player's two cars.
        JsonArray roster = JsonNode.Parse(File.ReadAllText(Path.Combine(mFolder, LeaderboardClock.TOURNAMENT_ROSTER_KEY + ".json")))!.AsArray();
        // Finds the roster entry by id, takes its points table and adds first and second place,
        // the best two cars can do in one race.
        long Best(int inRoster)
        {
            string table = EventBalance.POINTS_TABLES[roster.Single(r => r!["id"]!.GetValue<int>() == inRoster)!["pointsDistribution"]!.GetValue<int>()];
            return mLadder.Points(table, 1) + mLadder.Points(table, 2);
        }
        // Keeps only rivals, so the player's own row and the sentinel drop out. Without a version
        // the current board is read.
        List<int> Rivals(int? inVersion = null) => Read(me, new LeaderboardRequest { StatisticName = LeaderboardClock.MASTERS, MaxResults = 100, Version = inVersion })
            .Rows.Where(r => r.PlayerId.StartsWith("A11CE", StringComparison.Ordinal)).Select(r => r.StatValue).ToList();

        JsonObject today = Today();
        Assert.True(today["Active"]!.GetValue<bool>());
        int day = today["DayIndex"]!.GetValue<int>();
        // Two races a day, and DayIndex counts from 0, so day + 1 days have been raced. If first
        // and second place gave 25 and 18, the limit would be 86 on day 0 and 172 on day 1.
        long most = Best(today["RosterID"]!.GetValue<int>()) * 2 * (day + 1);
        List<int> first = Rivals();
        Assert.Equal(60, first.Count);
        Assert.All(first, value => Assert.InRange(value, 0, most));
        // The best rivals come close to the most that can be scored, and a second read finds the same rows.
        Assert.True(first.Max() > most * 3 / 4, $"the best rival has {first.Max()} of {most}");
        Assert.Equal(first, Rivals());

        // A processed race counts on the same board; the next day the rivals move on and stay within the new bound.
        Run(me, MASTERS_RACE, """{"D1":1,"D2":2,"Pos":0}""");
        // Moves over the next tick. The tournament must have at least one more day at this point,
        // or the day index would not go up by one.
        mClock.Advance(new DateTimeOffset(2026, 12, 31, 2, 0, 0, TimeSpan.Zero) - mClock.GetUtcNow());
        JsonObject tomorrow = Today();
        Assert.Equal(day + 1, tomorrow["DayIndex"]!.GetValue<int>());
        long more = Best(tomorrow["RosterID"]!.GetValue<int>()) * 2 * (day + 2);
        List<int> second = Rivals();
        Assert.All(second, value => Assert.InRange(value, 0, more));
        Assert.True(second.Max() > first.Max());

        // Once the tournament is over its board holds at most every day's best.
        int id = tomorrow["ID"]!.GetValue<int>();
        while (Today()["ID"]!.GetValue<int>() == id)
            mClock.Advance(TimeSpan.FromDays(1));
        // With every day raced the limit is the best race times two times the tournament's days,
        // without the + 1 that a day index needs.
        Assert.All(Rivals(id), value => Assert.InRange(value, 0, Best(tomorrow["RosterID"]!.GetValue<int>()) * 2 * tomorrow["TournamentDays"]!.GetValue<int>()));
    }
}
