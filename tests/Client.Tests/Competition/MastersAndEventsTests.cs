/*
 * Checks the client's tournament and event rules against a fake backend and a clock held in a
 * field, without an engine. The constructor installs the fake client and a bare game as
 * process-wide state and clears the static leaderboards and rewards; Dispose undoes this, and
 * xUnit runs the pair around each test case. Masters and Running build a manager and its day
 * state, and moving mNow moves the manager's time. Tests that involve the backend start a call,
 * look it up among the fake's recorded calls, then answer or fail it by hand, so the test decides
 * when a reply arrives.
 */
using Client.Tests.Backend;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Competition;

/// <summary>The masters tournament's days, points and brackets, and the event ladder, brackets and reward collection.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MastersAndEventsTests : IDisposable
{
    private readonly FakeBackendClient mBackend = new();
    private readonly Game mGame = new() { financeManager = new FinanceManager(), playerTitleData = new PlayerTitleData() };
    /// <summary>
    /// One hour before the 02:00 daily tick, so a manager built now has its tick still ahead. The
    /// lambdas in Masters read this field at each call, so a test advances time by assigning it.
    /// </summary>
    private DateTime mNow = new(2026, 12, 30, 1, 0, 0, DateTimeKind.Utc);

    public MastersAndEventsTests()
    {
        BackendUtils.Connect(mBackend);
        TournamentLeaderboards.Reset();
        EndTournamentRewards.Reset();
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        TournamentLeaderboards.Reset();
        EndTournamentRewards.Reset();
        // The connection is static, so a fresh fake replaces the one that holds the finished
        // test's calls.
        BackendUtils.Connect(new FakeBackendClient());
    }

    /// <summary>
    /// The third delegate gives the next 02:00 UTC: at 01:00 that is 2 hours past midnight of the
    /// same day, and from 02:00 on it is 26 hours past, which is 02:00 tomorrow. Roster ids run
    /// from 0, so the RosterID 1 used by Running needs at least two entries.
    /// </summary>
    private TournamentManager Masters(int inRosterCount = 2, int inCrossover = 600) =>
        new(() => mNow, () => inCrossover, () => mNow.Date.AddHours(mNow.Hour >= 2 ? 26 : 2)) { roster = Enumerable.Range(0, inRosterCount).Select(i => new TournamentRosterData { id = i }).ToList() };

    /// <summary>
    /// Racing days count from 0, so day 9 is the last of the 10. The global index runs 4 ahead, for
    /// the 14 - 10 = 4 countdown days before the racing.
    /// </summary>
    private static TournamentManager.TournamentData Running(int inDay, int inId = 12) =>
        new() { ID = inId, Active = true, RosterID = 1, TotalDays = 14, TournamentDays = 10, DayIndex = inDay, GlobalIndex = 4 + inDay };

    [Fact]
    public void AMastersRaceJoinsOnTheDaysCircuitAndItsContinueReachesTheMastersBoard()
    {
        TournamentManager masters = Masters();
        // Running selects roster 1 and the day index selects the race in it: day 1 is Munich with
        // layout 1, day 2 the unknown name, and day 3 lies past the end.
        masters.roster[1].races = [new() { Circuit = "Phoenix" }, new() { Circuit = "Munich", Layout = 1 }, new() { Circuit = "Nowhere" }];
        masters.SetupTournamentData(Running(1));
        var entry = new MultiplayerRaceEntry();
        // FillRaceEntry is not handed the manager but reaches it through the game instance, so the
        // instance must be set before the call.
        Game.SetInstance(new Game { mastersTournamentManager = masters });
        new RaceQueueManager(TimeProvider.System).FillRaceEntry(entry);
        Assert.Equal(((short)ZarnShared.Circuit.ECircuit.Munich, (short)1), (entry.tournamentCircuit, entry.tournamentLayout));
        // A name no circuit has, and a day past the roster, leave the choice to the server.
        masters.SetupTournamentData(Running(2));
        Assert.Equal(0, masters.TodaysCircuit);
        masters.SetupTournamentData(Running(3));
        Assert.Equal((0, 0), (masters.TodaysCircuit, masters.TodaysLayout));

        // The post-race screens' continue opens the masters board: it is loaded with them.
        string[] simulation = ScreenSets.Split(File.ReadAllText(Path.Combine(RepoData.Folder("ui"), "screensets", "Simulation.txt")));
        Assert.Contains(PostRaceSessionScreen.ContinueScreen(ZarnShared.GameModes.Tournament, false), simulation);
    }

    /// <summary>
    /// The percentage is the 0-based place over the player count, and each limit is inclusive:
    /// place 5 of 100 is 5% and Top5, place 6 is Top10. The masters give the leading places
    /// brackets of their own, so place 2 is Third there but Top5 in the event. With no players
    /// there is nothing to divide by, and both give the bottom bracket.
    /// </summary>
    [Theory]
    // 0-based place, players, masters bracket, event bracket.
    [InlineData(0, 150, TournamentBracketPercentage.First, EventBracketPercentage.Top1)]
    [InlineData(2, 100, TournamentBracketPercentage.Third, EventBracketPercentage.Top5)]
    [InlineData(5, 100, TournamentBracketPercentage.Top5, EventBracketPercentage.Top5)]
    [InlineData(6, 100, TournamentBracketPercentage.Top10, EventBracketPercentage.Top10)]
    [InlineData(75, 100, TournamentBracketPercentage.Top75, EventBracketPercentage.Top75)]
    [InlineData(76, 100, TournamentBracketPercentage.Bottom25, EventBracketPercentage.Bottom25)]
    [InlineData(5, 0, TournamentBracketPercentage.Bottom25, EventBracketPercentage.Bottom25)]
    public void PlacesFallIntoTheirBrackets(int inPosition, int inCount, TournamentBracketPercentage inMasters, EventBracketPercentage inEvent)
    {
        Assert.Equal(inMasters, TournamentManager.GetTournamentBracket(inPosition, inCount));
        // Each row carries its own index as its value, so the returned row tells which index was
        // picked. It must equal the enum's number, which ties the order of the brackets array to
        // the enum.
        var reward = new EventLeaderboardRewardData { brackets = Enumerable.Range(0, 7).Select(v => new EventLeaderboardBracket { value = v }).ToArray() };
        Assert.Equal((int)inEvent, EventChampionshipManager.GetLeaderboardRewardTier(reward, inPosition, inCount, out EventBracketPercentage bracket)!.value);
        Assert.Equal(inEvent, bracket);
    }

    [Fact]
    public void TheMostADayCanScoreAndTheTwoRacesADay()
    {
        TournamentManager masters = Masters();
        masters.currentPointsDistribution = new PointsDistribution { Points = [25, 18, 15] };
        masters.SetupTournamentData(Running(2));
        // Days 0 to 2 are three days of two races, and a race can bring the two best places, 25 +
        // 18 = 43, so 3 * 2 * 43 = 258.
        Assert.Equal(258, masters.GetMaxAvailablePointsToCurrentDay());

        // Tournament 11 is not the running 12, so the result is dropped and no player data comes
        // into being.
        masters.AddRaceResults(11, 2, 1, 25);
        Assert.Null(masters.playerData);
        for (int race = 0; race < 3; race++)
            masters.AddRaceResults(12, 2, race + 1, 10);
        // A third result is still recorded and scored, 3 * 10 = 30 points; the limit of two shows
        // only in RaceAvailable.
        Assert.Equal(3, masters.GetResults(2)!.Count);
        Assert.Equal(3, masters.RacesCompletedToday);
        Assert.False(masters.RaceAvailable);
        Assert.Equal(30, masters.PlayerPoints);
    }

    [Fact]
    public void TheLastRacingDaysTickStartsTheNextTournamentAndItsResultsStartEmpty()
    {
        TournamentManager masters = Masters();
        masters.SetupTournamentData(Running(9));
        masters.AddRaceResults(12, 9, 1, 25);
        masters.AddRaceResults(12, 9, 2, 18);
        int refreshes = 0;
        masters.refreshOnDailyTick += () => refreshes++;

        // Leaving day 9 starts tournament 13 in its countdown: both day indexes return to 0, four
        // days remain before the racing, and the roster steps from 1 past the last of two entries
        // back to 0.
        masters.LocalDailyTick();
        Assert.Equal((0, 13, 4, 0, 0, false), (masters.DayIndex, masters.TournamentID, masters.CountdownDays, masters.GlobalDayIndex, masters.RosterID, masters.TournamentActive));
        Assert.Equal(1, refreshes);
        // The old tournament's races do not count on the new one's first day.
        Assert.Equal(0, masters.RacesCompletedToday);
        Assert.True(masters.RaceAvailable);
        Assert.Equal(0, masters.PlayerPoints);
    }

    /// <summary>
    /// With no entries there is no count to wrap the roster index by, so it stays at 1 while the
    /// tournament id still advances. The circuit lookup then gives null and the length 0 instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void AnEmptyRosterStillTicks()
    {
        TournamentManager masters = Masters(0);
        masters.SetupTournamentData(Running(9));
        masters.LocalDailyTick();
        Assert.Equal((13, 1), (masters.TournamentID, masters.RosterID));
        Assert.Null(masters.GetCircuit(0));
        Assert.Equal(0, masters.TournamentLength);
    }

    [Fact]
    public void ARunningClientTicksOnceAtTheFirstDailyTickAndThenRefetchesEvery20Seconds()
    {
        TournamentManager masters = Masters();
        masters.SetupTournamentData(Running(3));
        masters.Update(1f);
        Assert.Equal(3, masters.DayIndex);

        // The clock now reads 02:00:05, just past the tick. The client moves the day on by itself,
        // before any fetch.
        mNow = mNow.AddHours(1).AddSeconds(5);
        masters.Update(1f);
        Assert.Equal(4, masters.DayIndex);
        // The refetch interval is measured by the seconds passed to Update, since mNow stands
        // still here.
        masters.Update(20.5f);
        Assert.Single(mBackend.calls, c => c.operation == "TitleData");
        // With the reply still outstanding, another update neither ticks the day a second time nor
        // sends a second fetch.
        masters.Update(1f);
        Assert.Equal(4, masters.DayIndex);

        // The server's new day ends the gap's refetching; the server's state holds.
        mBackend.calls.Last(c => c.operation == "TitleData").succeed(new Dictionary<string, string>
        {
            [TournamentManager.TOURNAMENT_DATA_KEY] = """{"ID":12,"Active":true,"RosterID":1,"TotalDays":14,"TournamentDays":10,"DayIndex":4,"GlobalIndex":8}""",
            [TournamentManager.TOURNAMENT_STORE_DATA_KEY] = """{"longStoreID":1,"shortStoreID":2}""",
        });
        // After the reply the next tick is 02:00 tomorrow, so even 30 more seconds of updates
        // leave the call count at one.
        Assert.True(masters.dailyTick > mNow);
        masters.Update(30f);
        Assert.Single(mBackend.calls, c => c.operation == "TitleData");
    }

    /// <summary>
    /// The manager starts without store data, so the first fetch changes both ids, and raising the
    /// long refresh must not keep the short one from following. The reply carries no tournament
    /// entry, which the manager has to accept.
    /// </summary>
    [Fact]
    public void BothStoreOffersChangingRaiseBothRefreshes()
    {
        TournamentManager masters = Masters();
        var raised = new List<string>();
        masters.storeLongRefreshOnDailyTick += () => raised.Add("long");
        masters.storeShortRefreshOnDailyTick += () => raised.Add("short");
        masters.OnTournamentDataFetched(new Dictionary<string, string> { [TournamentManager.TOURNAMENT_STORE_DATA_KEY] = """{"longStoreID":1,"shortStoreID":2}""" });
        Assert.Equal(["long", "short"], raised);
    }

    /// <summary>
    /// A level is reached at exactly its points: 100 gives index 0, and 250 lies between 200 and
    /// 300 and gives 1. Below the first level the result is -1, so it needs a check before it is
    /// used as an index; beyond the last level it stays at the last.
    /// </summary>
    [Theory]
    [InlineData(50, -1)]
    [InlineData(100, 0)]
    [InlineData(250, 1)]
    [InlineData(300, 2)]
    [InlineData(1000, 2)]
    public void TheLadderLevelIsTheLastLevelThePointsReach(int inPoints, int inLevel)
    {
        var ladder = new EventLadderRewardData { levels = [new() { pointsRequired = 100 }, new() { pointsRequired = 200 }, new() { pointsRequired = 300 }] };
        Assert.Equal(inLevel, EventChampionshipManager.GetLadderLevel(inPoints, ladder));
    }

    private static CloudScriptResult Reply(string? inJson) => new() { FunctionName = "Event_CollectEventReward_2021.1", FunctionResultJson = inJson };

    [Fact]
    public void AnEventRewardIsCollectedOnlyOnAReadableReplyAndPopsTheSumOfItsCash()
    {
        mGame.playerTitleData!.eventData.lastPlayedLeaderboardVersion = 4;
        mGame.financeManager!.SetMoney(1000, true);
        var events = new EventChampionshipManager();
        var pops = new List<(int, int)>();

        events.CollectEventReward((cash, tokens) => pops.Add((cash, tokens)));
        // The call itself succeeds but its content cannot be parsed, so the reward stays waiting
        // and can be asked for again.
        mBackend.Last("Script").succeed(Reply("not json"));
        Assert.True(EventChampionshipManager.IsWaitingOnEventReward());
        events.CollectEventReward((cash, tokens) => pops.Add((cash, tokens)));
        mBackend.Last("Script").Fail(BackendErrorCode.INVALID_REQUEST);
        Assert.True(EventChampionshipManager.IsWaitingOnEventReward());
        // An unreadable reply pops nothing won; a failed call does not pop at all.
        Assert.Equal([(0, 0)], pops);

        events.CollectEventReward((cash, tokens) => pops.Add((cash, tokens)));
        // Entries of one type are summed, 300 + 200 = 500 cash beside 5 tokens, and the cash is
        // added to the 1000 held, giving 1500.
        mBackend.Last("Script").succeed(Reply("""[{"RewardType":0,"Value":300},{"RewardType":1,"Value":5},{"RewardType":0,"Value":200}]"""));
        Assert.False(EventChampionshipManager.IsWaitingOnEventReward());
        Assert.Equal([(0, 0), (500, 5)], pops);
        Assert.Equal(1500, mGame.financeManager.money);
    }

    /// <summary>
    /// The reply's currencies are new balances, not amounts won. The wallet takes the value and the
    /// pop-up shows it less what was held before, 150000 - 100000 = 50000, so the wallet must still
    /// hold the old balance when Apply runs.
    /// </summary>
    [Fact]
    public void ATournamentCollectionSetsTheBalancesAndPopsTheDifferences()
    {
        FinanceManager wallet = mGame.financeManager!;
        wallet.SetMoney(100000, true);
        wallet.SetTournamentTokens(10, true);
        EndTournamentRewards.Popped popped = EndTournamentRewards.Apply(new EndTournamentRewards.TournamentReward { Currencies = new() { MN = 150000 } });
        Assert.Equal((50000, 0, 0, 0), (popped.money, popped.tokens, popped.tournamentTokens, popped.instantResearch));
        Assert.Equal(150000, wallet.money);

        // A currency missing from the reply is left alone: tournament tokens pop 25 - 10 = 15,
        // while money pops 0 instead of a loss.
        popped = EndTournamentRewards.Apply(new EndTournamentRewards.TournamentReward { Currencies = new() { TT = 25 } });
        Assert.Equal((0, 15), (popped.money, popped.tournamentTokens));
        // This entry reaches neither the popped amounts nor the wallet's event currency, which
        // stays at 0.
        popped = EndTournamentRewards.Apply(new EndTournamentRewards.TournamentReward { Currencies = new() { EC = 40 } });
        Assert.Equal((0, 0, 0, 0), (popped.money, popped.tokens, popped.tournamentTokens, popped.instantResearch));
        Assert.Equal(0, wallet.eventCurrency);
    }
}
