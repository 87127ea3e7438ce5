/*
 * Checks the client's career logic against the shipped content: the series ladder, the rulesets,
 * the player's championship mirror, the rank counters and the race queue. The constructor loads
 * the content bundles, starts a series manager on them and registers a game as the global
 * instance, which Dispose clears again. Most ladder tests then load a made-up record through the
 * Championship helper, call the mirror as a race reply would, and read back its state and the
 * notifications left in mPopups. Some tests change thresholds or classes on the loaded ladder
 * first, so that the boundary under test is known whatever the shipped numbers are.
 */
using Client.Tests.Backend;
using Client.Tests.Content;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Competition;

/// <summary>
/// The career ladder's data as the game ships it, the rulesets' rule flags, the player's championship mirrors
/// (race results, promotion, the open championship and race) and the rank's counters and end-game rank.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CareerDataTests : IDisposable
{
    private readonly ContentFixture mContent = new();
    private readonly Game mGame;
    private readonly PopupNotificationQueue mPopups = new();

    /// <summary>
    /// The order matters: the content has to be loaded before SeriesManager.Start so that the
    /// ladder can come from it, and the game is made the global instance last, once its series,
    /// popups and player are set. xUnit runs this constructor anew for each test case, theory rows
    /// included.
    /// </summary>
    public CareerDataTests()
    {
        Assert.Equal(AssetBundleManager.State.Finished, mContent.LoadAll());
        var series = new SeriesManager();
        series.Start();
        mGame = new Game { seriesManager = series, popupNotificationQueue = mPopups, player = new Player() };
        mGame.player.Start();
        Game.SetInstance(mGame);
    }

    /// <summary>
    /// The global instance is cleared before the content goes, so that no later test finds a game
    /// whose content has been disposed of.
    /// </summary>
    public void Dispose()
    {
        Game.SetInstance(null);
        mContent.Dispose();
    }

    /// <summary>
    /// Gives the player a record by the route a backend reply takes: serialised to JSON and read
    /// back by ProcessPlayerTitleData, so the field names and the parsing are tested too. The
    /// mirror belongs to the game's player, so a second call in a test replaces the record seen
    /// through the first. Results and points are keyed by the championship id as text, such as "4".
    /// </summary>
    private PlayerChampionship Championship(int inSeries, int inChampionship, bool inJoined = true, bool inPromoted = false,
        Dictionary<string, List<int>>? inResults = null, Dictionary<string, int>? inPoints = null)
    {
        PlayerChampionship championship = mGame.player!.playerChampionshipData!;
        var record = new PlayerChampionshipData
        {
            Series = inSeries, Championship = inChampionship, HasJoinedSeries = inJoined, Promoted = inPromoted, ChampInterview = inChampionship,
            Results = inResults, ChampionshipPoints = inPoints,
        };
        championship.ProcessPlayerTitleData(new Dictionary<string, PlayerDataRecord> { [PlayerChampionship.CHAMPIONSHIP_DATA] = new() { Value = JsonHelper.ToJson(record) } });
        return championship;
    }

    [Fact]
    public void TheShippedLadderHasItsSeriesClassesAndTables()
    {
        SeriesManager series = mGame.seriesManager!;
        Assert.Equal((3, 2), (series.GetNumberOfSeries(), series.GetFinalSeriesId()));
        Assert.True(series.GetChampionship(-1)!.IsTutorialChampionship());
        foreach (int id in new[] { 0, 1, 2 })
        {
            var championships = new List<ChampionshipData>();
            // Id 99 is in no shipped series. The class check below expects exactly C, B, A, so an
            // unknown id has to be left out rather than added as a null entry or thrown on.
            series.GetChampionshipsInSeries(championships, series.GetSeriesData(id)!.Championships.Append(99));
            Assert.Equal([ChampionshipData.ChampionshipClass.C, ChampionshipData.ChampionshipClass.B, ChampionshipData.ChampionshipClass.A], championships.Select(c => c.Class));
            Assert.All(championships, c => Assert.Equal((4, 600), (c.Races.Count, c.WaitTime)));
            Assert.All(championships, c => Assert.True(series.GetPerRacePayments(c)!.Count >= 16));
            Assert.Equal(ChampionshipData.ChampionshipClass.C, series.GetSeriesData(id)!.LowestClass);
        }
        Assert.True(series.GetSeriesData(2)!.EndGame);
        Assert.Equal(10, series.GetPointsDistribution(GameEnums.PointsDistribution.Top10)!.Points.Count);
        Assert.Equal(20, series.GetPointsDistribution(GameEnums.PointsDistribution.All)!.Points.Count);
        // First plus second place of the championship's table; a payment id differing only in case is another table.
        Assert.Equal(56, series.GetMaxAvailablePointsForChampionship(series.GetChampionship(1)));
        Assert.Null(series.GetPerRacePayments(new ChampionshipData { PerRacePaymentID = "s0" }));
        // The position is past the end of the payments, and that pays 0 instead of failing.
        Assert.Equal(0, series.GetPerRacePaymentForPosition(series.GetSeriesData(0), 21));
        // A championship made without data.
        var empty = new ChampionshipData();
        Assert.Equal((ChampionshipData.MIXED_CAR_TYPE, GameEnums.PointsDistribution.All, Difficulty.Medium), (empty.CarType, empty.PointsDist, empty.Difficulty));
        // Class A has its own medal; D and the Count marker, which is no real class, both get the
        // black one.
        Assert.Equal(["Medals-Medal_Gold", "Medals-Medal_Black", "Medals-Medal_Black"],
            new[] { ChampionshipData.ChampionshipClass.A, ChampionshipData.ChampionshipClass.D, ChampionshipData.ChampionshipClass.Count }.Select(ChampionshipData.GetClassMedalSprite));
    }

    /// <summary>
    /// With no rows the final series id is int.MinValue, so no real series id can be equal to it by
    /// accident. A manager that was neither started nor loaded answers null for a series instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void AnEmptyLadderHasNoSeriesAndTheLowestFinalSeries()
    {
        var series = new SeriesManager();
        series.Load(new SeriesAndChampionshipData());
        Assert.Equal((0, int.MinValue), (series.GetNumberOfSeries(), series.GetFinalSeriesId()));
        Assert.Null(new SeriesManager().GetSeriesData(0));
    }

    [Theory]
    [InlineData(1, new[] { 4, 11, 16, 1 })]
    [InlineData(2, new[] { 2, 6, 13, 9, 3, 12, 14, 0 })]
    public void TheShippedRulesetsGiveTheirRuleFlagsInOrder(int inRuleset, int[] inFlags)
    {
        TitleBalanceDataAsset asset = BalanceDataManager.LoadBalanceData<TitleBalanceDataAsset>("TitleBalanceData", AssetBundleNames.CARD_BALANCE_DATA, "")!;
        Assert.Equal([0, 1, 2, 5, 6, 7], asset.Rulesets!.Select(r => r.id));
        Assert.Equal(18, asset.RankData!.Count);
        // The flags are compared as a sequence, so a parser that sorted them would fail: ruleset 2
        // starts with 2, 6, 13 and ends with 0. Single also fails the test if the ruleset id is
        // missing or appears twice.
        Assert.Equal(inFlags, asset.Rulesets!.Single(r => r.id == inRuleset).ParseRuleFlags().Select(f => (int)f));
    }

    [Fact]
    public void ARaceResultKeepsTheBestPointsAtItsIndexAndTheBackendsTotal()
    {
        // Two races of championship 4 are stored, with 10 and 4 points. The steps below cover the
        // cases of the race index: none, one past the end of the list, and one already stored.
        PlayerChampionship championship = Championship(1, 4, inResults: new() { ["4"] = [10, 4] });
        // No race entered yet (race index -1): nothing is stored.
        championship.StoreRaceResult(8, 30);
        Assert.Equal(0, championship.GetTotalChampionshipPoints(championship.currentChampionship));

        championship.raceIndex = 2;
        // Index 2 equals the length of the list, so 8 is appended and gives [10, 4, 8].
        championship.StoreRaceResult(8, 30);
        Assert.Equal([10, 4, 8], championship.GetChampionshipResultsList(championship.currentChampionship)!);
        // The stored 8 beats the new 6 and stays, yet the total moves to 32: it is taken from the
        // second argument and not summed from the list, whose sum is 22.
        championship.StoreRaceResult(6, 32);
        Assert.Equal([10, 4, 8], championship.GetChampionshipResultsList(championship.currentChampionship)!);
        Assert.Equal(32, championship.GetTotalChampionshipPoints(championship.currentChampionship));
        championship.raceIndex = 1;
        // Going back to index 1, 9 beats the stored 4 and replaces it in place, leaving its
        // neighbours alone.
        championship.StoreRaceResult(9, 33);
        Assert.Equal([10, 9, 8], championship.GetChampionshipResultsList(championship.currentChampionship)!);
        Assert.Equal(9, championship.GetBestResultForCurrentRace());
    }

    /// <summary>
    /// The threshold is inclusive: 40 points of 40 promote and 39 do not, although both cases are
    /// told of a promotion by the reply.
    /// </summary>
    [Theory]
    [InlineData(39, false)]
    [InlineData(40, true)]
    public void APromotionIsMirroredOnceThePointsReachThePromotionPoints(int inPoints, bool inPromoted)
    {
        // Sets the threshold on the loaded championship itself, so the two rows sit on either side
        // of it whatever value the content ships with.
        mGame.seriesManager!.GetChampionship(8)!.PointsForPromotion = 40;
        PlayerChampionship championship = Championship(2, 8, inPoints: new() { ["8"] = inPoints });
        Assert.Equal(ChampionshipData.ChampionshipClass.B, championship.highestClass);

        championship.SetPostRacePromotions(true, false);

        Assert.Equal(inPromoted, championship.wasPromoted);
        Assert.Equal(inPromoted ? ChampionshipData.ChampionshipClass.A : ChampionshipData.ChampionshipClass.B, championship.highestClass);
        Assert.Equal(inPromoted, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.ChampionshipPromotion) == 1);
    }

    [Fact]
    public void PromotionOutOfClassAGoesToTheNextSeriesLowestClass()
    {
        // The next series starts a class lower than the one left, so a stale series would show.
        Assert.Equal(ChampionshipData.ChampionshipClass.A, mGame.seriesManager!.GetChampionship(6)!.Class);
        mGame.seriesManager.GetSeriesData(2)!.LowestClass = ChampionshipData.ChampionshipClass.D;
        PlayerChampionship championship = Championship(1, 6, inPoints: new() { ["6"] = 500 });
        Assert.Equal(ChampionshipData.ChampionshipClass.A, championship.highestClass);
        championship.SetPostRacePromotions(true, false);

        // Leaving class A moves the record into series 2 with HasJoinedSeries false, because the
        // player has yet to pick a championship there. Both promotion flags are set: the class was
        // won and the tier with it.
        Assert.Equal((2, false, true, true), (championship.data!.Series, championship.data.HasJoinedSeries, championship.wasPromoted, championship.wasTierPromoted));
        Assert.Equal(2, championship.currentSeriesID);
        Assert.Same(mGame.seriesManager.GetSeriesData(2), championship.currentSeries);
        Assert.Equal(ChampionshipData.ChampionshipClass.D, championship.highestClass);
        // The locks follow the new series and its lowest class: D is open, C above it is still
        // locked, and class A of the series just left is closed as well.
        Assert.False(championship.IsChampionshipLocked(2, ChampionshipData.ChampionshipClass.D));
        Assert.True(championship.IsChampionshipLocked(2, ChampionshipData.ChampionshipClass.C));
        Assert.True(championship.IsChampionshipLocked(1, ChampionshipData.ChampionshipClass.A));
        Assert.True(championship.shouldShowSeriesSelect);
        Assert.Equal((1, 1), (mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.SeriesPromotion), mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.RankUpBundle)));
        // A reply that said no promotion changes nothing.
        PlayerChampionship other = Championship(1, 5, inPoints: new() { ["5"] = 500 });
        // The 500 points would be enough, but the first argument is false. The new record went
        // into the mirror promoted above, so this also shows that wasPromoted does not carry over.
        other.SetPostRacePromotions(false, false);
        Assert.False(other.wasPromoted);
    }

    [Fact]
    public void WithoutARecordThereIsNoSeries()
    {
        var championship = new PlayerChampionship();
        Assert.Equal((-1, -1), (championship.currentSeriesID, championship.currentChampionshipID));
        Assert.Null(championship.currentSeries);
        // Series 0 is a real series, which is why a missing record has to read as -1 and not as 0.
        Assert.Equal(0, Championship(0, 1).currentSeriesID);
    }

    [Fact]
    public void OnlyTheCurrentClassAndTheRacesAfterTheStoredOnesAreOpen()
    {
        PlayerChampionship championship = Championship(1, 4);
        Assert.Equal(ChampionshipData.ChampionshipClass.C, championship.highestClass);
        Assert.False(championship.IsChampionshipLocked(1, ChampionshipData.ChampionshipClass.C));
        Assert.True(championship.IsChampionshipLocked(1, ChampionshipData.ChampionshipClass.B));
        Assert.True(championship.IsChampionshipLocked(0, ChampionshipData.ChampionshipClass.C));
        // With no results stored, race 0 is open and race 1 is locked.
        Assert.Equal([false, true], new[] { 0, 1 }.Select(championship.IsRaceLockedInCurrentChampionship));

        championship = Championship(1, 4, inResults: new() { ["4"] = [3, 5] });
        // Two results are stored, so races 0 and 1 can be raced again, race 2 is next and race 3
        // is locked: an index is locked when it is greater than the number of results.
        Assert.Equal([false, false, false, true], new[] { 0, 1, 2, 3 }.Select(championship.IsRaceLockedInCurrentChampionship));
        // Promoted in class C: class B is open.
        Assert.Equal(ChampionshipData.ChampionshipClass.B, Championship(1, 4, inPromoted: true).highestClass);
    }

    [Fact]
    public void APlayerWhoMustPickAChampionshipIsLedToThePromotionScreenOnce()
    {
        // A joined player who is not promoted has nothing to choose, so nothing is queued.
        Championship(1, 4);
        FrontendState.QueueSeriesSelect(mGame);
        Assert.Equal(0, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.ChampionshipPromotion));

        Championship(1, 4, inPromoted: true);
        FrontendState.QueueSeriesSelect(mGame);
        // The second call finds the notification still pending and must not add another, or the
        // player would be sent to the screen twice.
        FrontendState.QueueSeriesSelect(mGame);
        Assert.Equal(1, mPopups.GetPendingCount(PopupNotificationQueue.NotificationType.ChampionshipPromotion));
    }

    /// <summary>
    /// Builds a rank table whose ids are the row indices, in the order the thresholds are given.
    /// </summary>
    private static List<RankData> Ranks(params int[] inThresholds) => inThresholds.Select((t, i) => new RankData { ID = i, Threshold = t }).ToList();

    [Theory]
    [InlineData(new[] { 0, 100, 250 }, 100, 1)]
    [InlineData(new[] { 0, 100, 250 }, 101, 1)]
    [InlineData(new[] { 0, 100, 250 }, 251, 2)]
    [InlineData(new[] { 0, 100, 250 }, 0, 0)]
    [InlineData(new[] { 10, 100 }, 0, 0)]
    // No row at or below the points: the rank stays the one before (row 1 from 150 points).
    [InlineData(new[] { 10, 100 }, 5, 1)]
    public void TheEndGameRankIsTheLastRowTheRankPointsReach(int[] inThresholds, int inPoints, int inIndex)
    {
        List<RankData> table = Ranks(inThresholds);
        var rank = new PlayerRank(() => table);
        // Starts from 150 points, which is row 1 in both tables, so that the second call shows
        // whether the rank moves or stays. With { 10, 100 }, 5 points reach no row and row 1 is
        // kept, while 0 points go to row 0 although its threshold is 10. With { 0, 100, 250 }, 0
        // points drop the rank back from row 1 to row 0.
        rank.SetEndGameRankPoints(150);
        rank.SetEndGameRankPoints(inPoints);
        Assert.Equal(inIndex, rank.currentEndGameRankIndex);
        Assert.Same(rank.endGameRankData![inIndex], rank.GetCurrentEndGameRank());
    }

    [Fact]
    public void TheStatisticsSetTheKeptCountersByTheirExactNames()
    {
        var rank = new PlayerRank(() => null);
        // The names are case-sensitive: "pitstops" does not match, so that counter stays 0. "XP"
        // must not end up in the points either, so previousPoints stays 0.
        rank.ParsePlayerStatistics(new Dictionary<string, int> { ["Wins"] = 3, ["Pole Positions"] = 2, ["pitstops"] = 9, ["XP"] = 100, ["Races"] = 12 });
        Assert.Equal((3, 2, 0, 12, 0), (rank.wins, rank.polePositions, rank.pitstops, rank.numTotalRaces, rank.previousPoints));
        Assert.True(rank.isStatisticsReady);
        // The vehicle unlocks: the first points read never report, a later rise past the mark does once.
        rank.ParsePlayerStatistics(new Dictionary<string, int> { ["Points"] = 600 });
        // The first reading is 600, already past 500, but there was no earlier value to rise from,
        // so a returning player is not told of an old unlock.
        Assert.False(rank.HasUnlockedNewVehicle(500));
        // The new points come first and the previous ones second: going from 450 to 520 crosses
        // 500. The unlock is then reported until OnVehicleUnlocked acknowledges it.
        rank.SetRankPoints(520, 450);
        Assert.True(rank.HasUnlockedNewVehicle(500));
        rank.OnVehicleUnlocked();
        Assert.False(rank.HasUnlockedNewVehicle(500));
        // Without a rank table the end-game rank stays where it was.
        rank.SetEndGameRankPoints(5000);
        Assert.Equal(0, rank.currentEndGameRankIndex);
    }

    [Fact]
    public void TheRaceQueueSchedulesTheChampionshipFromItsDesignDataAndQueuesNoPlayerWithoutOne()
    {
        var clock = new DeviceClock(new DateTimeOffset(2026, 3, 10, 10, 7, 30, TimeSpan.Zero));
        var queue = new RaceQueueManager(clock);
        queue.Start();

        // Before the player's championship is known there is no championship race: the player is not queued.
        Assert.False(queue.HasNextSlot(ZarnShared.GameModes.Championship));

        // The record arrives after the queue has started, and the next HasNextSlot call picks it
        // up without a Tick in between.
        ChampionshipData championship = Championship(0, 1).currentChampionship!;
        Assert.True(queue.HasNextSlot(ZarnShared.GameModes.Championship));
        (DateTime slot, int index) = RaceSchedule.NextSlot(clock.GetUtcNow().UtcDateTime, championship.WaitTime, championship.Races.Count);
        // The expected values come from RaceSchedule itself, so what is tested here is that the
        // queue passes on its own clock, the championship's wait time and its number of races, not
        // the slot arithmetic.
        Assert.Equal((slot, index), (queue.nextChampionshipTime, queue.nextRaceIndex));
        Assert.Equal(slot, queue.GetNextRaceTime(ZarnShared.GameModes.Championship));
    }

    [Fact]
    public void TheRaceQueueSchedulesTheRunningEventFromItsDataAndNoEventRaceWhenNoneRuns()
    {
        var clock = new DeviceClock(new DateTimeOffset(2026, 3, 10, 10, 7, 30, TimeSpan.Zero));
        var queue = new RaceQueueManager(clock);
        queue.Start();
        // No event content is loaded here, so the flag is set by hand and the event is added
        // directly.
        var events = new EventChampionshipManager { isEventAssetLoaded = true };
        mGame.eventChampionshipManager = events;
        var race = new ChampionshipData.CircuitAndLayout();
        events.AddEvent(new EventChampionshipData { id = 7, waitTime = 900, races = { race, race, race } });
        // The event has data but no calendar entry yet, so it is not running and offers no race.
        Assert.False(queue.HasNextSlot(ZarnShared.GameModes.Event));

        // The calendar window is on the server's clock.
        long serverMs = new DateTimeOffset(DateTime.SpecifyKind(TitleDataBackend.serverNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        // The window reaches an hour (3,600,000 ms) to either side of the server's time, while the
        // slots are reckoned on the queue's own clock, which this test sets.
        events.SetCalendar([new EventCalendarData { EventID = 7, StartTime = serverMs - 3_600_000, EndTime = serverMs + 3_600_000 }]);
        queue.Tick();
        Assert.True(queue.HasNextSlot(ZarnShared.GameModes.Event));
        (DateTime slot, int index) = RaceSchedule.NextSlot(clock.GetUtcNow().UtcDateTime, 900, 3);
        Assert.Equal((slot, index), (queue.GetNextRaceTime(ZarnShared.GameModes.Event), queue.nextEventRaceIndex));

        // The event over, no event race is offered (and nothing throws).
        events.SetCalendar([new EventCalendarData { EventID = 7, StartTime = serverMs - 7_200_000, EndTime = serverMs - 3_600_000 }]);
        // Moves one second past the event's 900-second wait, so the slot found earlier is behind
        // the clock and the queue has to look for a new one.
        clock.Set(clock.GetUtcNow().AddSeconds(901));
        Assert.False(queue.HasNextSlot(ZarnShared.GameModes.Event));
    }

    [Fact]
    public void TheBotsLiveriesAreTheSeriesOnesWhoseVehicleTheChampionshipsCarTypeAllows()
    {
        var catalogue = new CarRenderManager(CarRenderManager.Content.None);
        try
        {
            catalogue.vehicleData.AddRange([new VehicleData { id = 1 }, new VehicleData { id = 2 }, new VehicleData { id = 3, removed = true }]);
            foreach ((int livery, int vehicle) in new[] { (10, 1), (11, 2), (12, 3) })
                catalogue.AddLivery(new LiveryPropertiesEntry { ID = livery, VehicleID = vehicle });
            catalogue.vehicleFilters.Add(new VehicleFilter { name = "GT", vehiclesIDs = [2, 3] });
            // Livery 99 is not in the catalogue, and the order is deliberately not sorted, because
            // the results below must keep the series' own order.
            var series = new SeriesData { Liveries = [12, 99, 11, 10] };
            var gt = new ChampionshipData { CarType = "GT" };
            var mixed = new ChampionshipData { CarType = ChampionshipData.MIXED_CAR_TYPE };

            // The GT filter lets vehicles 2 and 3 race, so livery 10 on vehicle 1 drops out.
            // Livery 12 stays although its vehicle 3 is marked removed: that mark plays no part in
            // this choice.
            Assert.Equal(new[] { 12, 11 }, series.GetChampionshipLiveries(gt, catalogue));
            // A car type with no filter lets every vehicle race; a livery the catalogue lacks is left out.
            Assert.Equal(new[] { 12, 11, 10 }, series.GetChampionshipLiveries(mixed, catalogue));
            Assert.Equal(new[] { 2, 3 }, catalogue.GetAvailableVehiclesForChampionship(gt));
            // Without a filter, or without a championship, nothing is restricted.
            Assert.Equal(new[] { 1, 2, 3 }, catalogue.GetAvailableVehiclesForChampionship(mixed));
            Assert.Equal(new[] { 1, 2, 3 }, catalogue.GetAvailableVehiclesForChampionship(null));
            Assert.Null(catalogue.GetVehicleFilterByName("F1"));
            // The default livery is livery 41, which this catalogue lacks.
            Assert.Null(catalogue.GetDefaultLivery());
        }
        finally
        {
            // Runs even when an assertion fails, so the static catalogue instance does not carry
            // over into the next test.
            CarRenderManager.SetInstance(null);
        }
    }

    [Fact]
    public void TheRaceEntryNamesTheCircuitsOfThePlayersChampionshipCalendar()
    {
        Championship(1, 4);
        var entry = new MultiplayerRaceEntry();
        // The queue is not started and runs on the system clock, since the fields checked below
        // come from the player's championship and not from the time.
        new RaceQueueManager(TimeProvider.System).FillRaceEntry(entry);

        // The shipped calendar runs Phoenix and Munich in turn; the join of race 2 names Munich, not "the server chooses".
        const short PHOENIX = (short)ZarnShared.Circuit.ECircuit.Phoenix, MUNICH = (short)ZarnShared.Circuit.ECircuit.Munich;
        Assert.Equal(4, entry.championshipID);
        Assert.Equal([(PHOENIX, (short)0), (MUNICH, (short)0), (PHOENIX, (short)0), (MUNICH, (short)0)], entry.championshipRaces);
        // A name no circuit has leaves the choice to the server.
        Assert.Equal(((short)0, (short)0), new ChampionshipData.CircuitAndLayout { Circuit = "Nowhere", Layout = 2 }.ToJoin());
    }
}
