/*
 * Checks race slot arithmetic, then drives a local race queue through waiting, racing, paying and
 * refunding with a clock the tests set by hand. The pure slot functions are called directly with
 * fixed times. The queue tests instead set a mode's schedule, call Tick so the next slot is
 * computed, and move the clock and Tick again to make something happen. Fee tests also step
 * backend frames until a callback or the count of applied fee answers shows that the reply has
 * arrived. Queue, client and Game meet in process-wide state, so a test that installs a Game
 * clears it in a finally block.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Multiplayer;

/// <summary>The race schedule of every mode, the local race queue and its fees against the backend stand-in.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceQueueTests : IDisposable
{
    /// <summary>
    /// Midnight UTC, the origin slots are counted from. The dates written out in the slot test's
    /// data belong to this day, so both must change together.
    /// </summary>
    private static readonly DateTimeOffset DAY = new(2026, 3, 10, 0, 0, 0, TimeSpan.Zero);

    private readonly ServerKeyFolder mKeys = new();
    /// <summary>
    /// 10:07:30 is 36,450 s after midnight: 40 whole waits of 900 s have passed and the 41st ends
    /// at 10:15. The expected slots and indexes of the queue tests follow from this start.
    /// </summary>
    private readonly DeviceClock mClock = new(DAY.AddHours(10).AddMinutes(7).AddSeconds(30));
    private readonly MultiplayerClient mClient;
    private readonly RaceQueueManager mQueue;

    public RaceQueueTests()
    {
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(new FakeMultiplayerClock(), mKeys.certificatePath));
        // The queue is handed only the clock, yet it reads and writes the game mode held in
        // mClient.data. xUnit builds this class anew for each test case, so every case starts with
        // an empty queue and the same time.
        mQueue = new RaceQueueManager(mClock);
        mQueue.Start();
    }

    public void Dispose()
    {
        mClient.Quit();
        mKeys.Dispose();
    }

    /// <summary>
    /// The slot is (whole waits elapsed + 1) × wait, and the index is the elapsed count modulo the
    /// number of races, or the bare count when that number is 0. At 23:50, 85,800 s / 7000 gives
    /// 12, so the slot is 13 × 7000 = 91,000 s, or 01:16:40 the next day: the series runs past
    /// midnight instead of being cut there. At exactly 00:00:00 the slot is one full wait later,
    /// not the present moment.
    /// </summary>
    [Theory]
    [InlineData("10:07:30", 900, 7, "2026-03-10 10:15:00", 40 % 7)]
    [InlineData("10:07:30", 900, 0, "2026-03-10 10:15:00", 40)]
    [InlineData("23:50:00", 7000, 5, "2026-03-11 01:16:40", 12 % 5)]
    [InlineData("00:00:00", 3600, 3, "2026-03-10 01:00:00", 0)]
    [InlineData("10:14:59.999", 900, 0, "2026-03-10 10:15:00", 40)]
    public void TheNextSlotCountsWaitTimesFromMidnight(string inNow, int inWait, int inRaces, string inSlot, int inIndex)
    {
        DateTime now = DAY.UtcDateTime + TimeSpan.Parse(inNow, System.Globalization.CultureInfo.InvariantCulture);

        var (slot, index) = RaceSchedule.NextSlot(now, inWait, inRaces);

        Assert.Equal(DateTime.Parse(inSlot, System.Globalization.CultureInfo.InvariantCulture), slot);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, slot.Kind);
        Assert.Equal(inIndex, index);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-900)]
    public void AWaitTimeOfZeroOrLessIsRefusedNamingTheValue(int inWait)
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => RaceSchedule.NextSlot(DAY.UtcDateTime, inWait, 3));
        Assert.Contains($"it is {inWait} s", error.Message);

        // The queue schedules no race of that mode instead of failing every frame, and the other modes go on.
        mQueue.championshipSchedule = new RaceQueueManager.RaceModeSchedule(inWait, 3);
        mQueue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(900, 0);
        mQueue.Tick();
        // The second tick shows that the refused schedule does not throw on a later frame either.
        mQueue.Tick();
        // DateTime.MaxValue stands for "no race", a time the clock does not reach.
        Assert.Equal(DateTime.MaxValue, mQueue.nextChampionshipTime);
        Assert.Equal(DAY.UtcDateTime.AddHours(10).AddMinutes(15), mQueue.nextExhibitionTime);
    }

    /// <summary>
    /// With a 180 s wait, 01:45 is exactly 35 waits, so the next slot is 01:48, before the window
    /// opens at 01:50. From 01:49 the plain slot would be 01:51, inside the window; the first
    /// multiple of 180 s after it closes at 02:05 is 42 × 180 = 7560 s, or 02:06.
    /// </summary>
    [Theory]
    // The next tick is at 02:00; no race from 10 min before it to 5 min after it.
    [InlineData("01:45:00", "01:48:00")]
    [InlineData("01:49:00", "02:06:00")]
    [InlineData("02:01:00", "02:06:00")]
    public void MastersSlotsAvoidTheWindowAroundTheDailyTick(string inNow, string inSlot)
    {
        DateTime now = DAY.UtcDateTime + TimeSpan.Parse(inNow, System.Globalization.CultureInfo.InvariantCulture);
        // The tick passed in is the coming one. At 02:01 that is tomorrow's, yet the plain slot of
        // 02:03 must still be skipped, so the window after the tick just past counts too.
        DateTime tick = now.Hour >= 2 ? DAY.UtcDateTime.AddDays(1).AddHours(2) : DAY.UtcDateTime.AddHours(2);

        DateTime slot = RaceSchedule.NextMastersSlot(now, 180, tick, 600, 300);

        Assert.Equal(DAY.UtcDateTime + TimeSpan.Parse(inSlot, System.Globalization.CultureInfo.InvariantCulture), slot);
    }

    [Fact]
    public void AQueuedPlayerSeesTheCountdownOnceAndIsSentToTheRaceOnlyByTheirModesSlot()
    {
        mQueue.championshipSchedule = new RaceQueueManager.RaceModeSchedule(900, 7);
        mQueue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(600, 0);
        var raced = new List<GameModes>();
        int dialogs = 0, championshipUpdates = 0;
        mQueue.OnGoToRace += raced.Add;
        mQueue.OnShowRaceStartDialog += () => dialogs++;
        mQueue.OnNextRaceUpdated += () => championshipUpdates++;
        mQueue.Tick();
        Assert.Equal(1, championshipUpdates);
        Assert.Equal(40 % 7, mQueue.nextRaceIndex);

        // AddToQueue takes no mode; the one set here decides which slot is waited for, 10:15 for
        // the championship and not the exhibition's 10:10.
        mClient.data.SetGameMode(GameModes.Championship);
        mQueue.AddToQueue();
        Assert.Equal(DAY.UtcDateTime.AddHours(10).AddMinutes(15), mQueue.queuedRaceTimeUtc);
        // The countdown opens 5 s before the queued slot.
        Assert.Equal(DAY.UtcDateTime.AddHours(10).AddMinutes(14).AddSeconds(55), mQueue.showCountdownTimeUtc);

        // 10:10, the exhibition slot: it only recomputes.
        mClock.Set(DAY.AddHours(10).AddMinutes(10));
        mQueue.Tick();
        Assert.Empty(raced);
        Assert.True(mQueue.isInQueue);

        mClock.Set(DAY.AddHours(10).AddMinutes(14).AddSeconds(55));
        mQueue.Tick();
        // The repeated tick at the same time must not raise the dialog again.
        mQueue.Tick();
        Assert.Equal(1, dialogs);

        mClock.Set(DAY.AddHours(10).AddMinutes(15));
        mQueue.Tick();
        Assert.Equal([GameModes.Championship], raced);
        Assert.False(mQueue.isInQueue);
        Assert.Equal(41 % 7, mQueue.nextRaceIndex);
        Assert.Equal(DAY.UtcDateTime.AddHours(10).AddMinutes(30), mQueue.nextChampionshipTime);
        // The schedule has already moved on to index 41 % 7 = 6, while the entry keeps 40 % 7 = 5,
        // the index of the race being entered.
        Assert.Equal(40 % 7, mClient.managers.queueManager.raceEntry.championshipRaceIndex);
    }

    [Fact]
    public void EnteringARacePaysTheFeeAndLeavingTheQueueRefundsItLeavingTheLedgerBalanced()
    {
        using var backend = new TitleDataFixture(inScripts: r => RaceFeeScripts.Register(r));
        string player = backend.LogIn("race-fee-device").PlayerId;
        backend.service.Store.Write(s => EconomyGrants.GrantStartingInventory(s, player, DAY.UtcDateTime));
        int start = backend.service.Store.Read(s => s.GetBalance(player, "MN"));
        mQueue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(900, 0);
        // This tick computes nextExhibitionTime, the slot the entry is queued for.
        mQueue.Tick();
        int queued = 0;

        mQueue.EnterRace(GameModes.Exhibition, () => queued++);
        // The callback comes only after backend frames have run, so the queue state and balance
        // are checked after it.
        backend.FrameUntil(() => queued == 1);

        Assert.True(mQueue.isInQueue);
        Assert.Equal(GameModes.Exhibition, mClient.data.gameMode);
        Assert.Equal(mQueue.nextExhibitionTime, mQueue.queuedRaceTimeUtc);
        int fee = RaceFeeScripts.DEFAULT_FEES[(int)GameModes.Exhibition].Amount;
        Assert.Equal(start - fee, backend.service.Store.Read(s => s.GetBalance(player, "MN")));
        Assert.Throws<InvalidOperationException>(() => mQueue.EnterRace(GameModes.Exhibition));

        // A refund asked while queued is not sent: the fee is for the race the player waits for.
        mQueue.GetRaceRefund();
        // Gives a wrongly sent refund time to reach the store before the balance is compared.
        backend.Settle();
        Assert.Equal(start - fee, backend.service.Store.Read(s => s.GetBalance(player, "MN")));

        // Leaving comes before asking, because a refund requested while queued is dropped.
        mQueue.RemoveFromQueue(false);
        mQueue.GetRaceRefund();
        // The count covers both answers, the entry's and the refund's.
        backend.FrameUntil(() => mQueue.feeAnswersApplied == 2);

        Assert.False(mQueue.isInQueue);
        Assert.Equal(start, backend.service.Store.Read(s => s.GetBalance(player, "MN")));
        List<LedgerEntry> fees = backend.service.Store.Read(s => s.GetLedger(player)).Where(e => e.Reason.StartsWith("Championship_", StringComparison.Ordinal)).ToList();
        // The refund is a second ledger entry that cancels the first, not a removal of it; both
        // carry the "Championship_" prefix although the race is an exhibition.
        Assert.Equal([-fee, fee], fees.Select(e => e.Delta));
    }

    [Fact]
    public void ARefundedFeeLeavesTheMoneySpentAtOnce()
    {
        using var backend = new TitleDataFixture(inScripts: r => RaceFeeScripts.Register(r));
        string player = backend.LogIn("race-fee-spent-device").PlayerId;
        backend.service.Store.Write(s => EconomyGrants.GrantStartingInventory(s, player, DAY.UtcDateTime));
        var game = new Game { financeManager = new FinanceManager(), playerRank = new PlayerRank(() => null) };
        Game.SetInstance(game);
        try
        {
            mQueue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(900, 0);
            mQueue.Tick();
            int queued = 0;
            mQueue.EnterRace(GameModes.Exhibition, () => queued++);
            backend.FrameUntil(() => queued == 1);
            int fee = RaceFeeScripts.DEFAULT_FEES[(int)GameModes.Exhibition].Amount;
            // Spent before (a purchase of 1,000) and the fee, as the entry's confirmation counts it.
            game.playerRank.moneySpent = 1000 + fee;

            mQueue.RemoveFromQueue(false);
            mQueue.GetRaceRefund();
            backend.FrameUntil(() => mQueue.feeAnswersApplied == 2);

            // The refund takes only the fee off the total, leaving the earlier 1,000 counted.
            Assert.Equal(1000, game.playerRank.moneySpent);
            Assert.Equal(backend.service.Store.Read(s => s.GetBalance(player, "MN")), game.financeManager.money);
        }
        finally
        {
            // The instance is static, so it would otherwise remain for the next test.
            Game.SetInstance(null);
        }
    }

    // A registry with the shipped balance values (a 300 s notification offset and 1800 s masters races) and a player.
    private static Game MastersGame()
    {
        var balance = new TitleBalanceData();
        balance.ParseTitleData(new Dictionary<string, string>
        {
            [TitleBalanceData.BALANCE_DATA_TABLE] = File.ReadAllText(Path.Combine(RepoData.Folder("title"), "BalanceData_2021.1.0.json")),
        });
        var game = new Game { titleBalanceData = balance, player = new ZarnClient.Player(), teamManager = new TeamManager() };
        // Installs the game globally; the caller must clear it again with SetInstance(null).
        Game.SetInstance(game);
        return game;
    }

    [Fact]
    public void AMastersNotifyPaysInAndQueuesAtItsTimeAndLapsesAfterItsWindow()
    {
        using var backend = new TitleDataFixture(inScripts: r => RaceFeeScripts.Register(r));
        string player = backend.LogIn("masters-device").PlayerId;
        // A masters race is free; its fee still waits, paid in, for the race.
        string PendingFees() => backend.service.Store.Read(s => s.GetPlayerData(player, [RaceFeeScripts.PENDING_RACE_FEES])).GetValueOrDefault(RaceFeeScripts.PENDING_RACE_FEES)?.Value ?? "";
        MastersGame();
        try
        {
            var states = new List<RaceQueueManager.TournamentNotifyState>();
            int joined = 0;
            mQueue.OnMastersTournamentNotifyStateChanged += states.Add;
            mQueue.OnMastersTournamentAutoJoined += () => joined++;

            // A window already over sets nothing and tells nobody.
            mQueue.SetTournamentNotifyTime(mClock.GetUtcNow().UtcDateTime.AddSeconds(-301));
            // 301 s ago is one second beyond the 300 s window, so the request is ignored without a
            // state change.
            Assert.Empty(states);

            DateTime notify = mClock.GetUtcNow().UtcDateTime.AddSeconds(60);
            mQueue.SetTournamentNotifyTime(notify);
            Assert.True(mQueue.isNotifySet && mQueue.isNotifyTimeUpcoming);
            Assert.Equal(GameModes.Tournament, mClient.data.gameMode);
            mQueue.Tick();
            Assert.DoesNotContain("\"GameMode\":6", PendingFees());

            mClock.Set(new DateTimeOffset(notify.AddSeconds(1)));
            mQueue.Tick();
            backend.FrameUntil(() => joined == 1);

            // Paid, queued for the next masters slot, and the notify is over.
            Assert.True(mQueue.isInQueue);
            Assert.Equal(mQueue.tournamentNextRaceTime, mQueue.queuedRaceTimeUtc);
            Assert.Equal([RaceQueueManager.TournamentNotifyState.Set, RaceQueueManager.TournamentNotifyState.Notifying, RaceQueueManager.TournamentNotifyState.NotSet], states);
            Assert.Contains("\"GameMode\":6", PendingFees());
        }
        finally
        {
            Game.SetInstance(null);
        }
    }

    /// <summary>
    /// Without a player the notify still starts at its time but no entry is paid. It stays in
    /// Notifying at 5 s, and at 301 s, past the 300 s window, it returns to NotSet with nobody
    /// queued.
    /// </summary>
    [Fact]
    public void AMastersNotifyWithATeamNotReadyPaysNothingAndLapses()
    {
        Game game = MastersGame();
        try
        {
            game.player = null;
            var states = new List<RaceQueueManager.TournamentNotifyState>();
            mQueue.OnMastersTournamentNotifyStateChanged += states.Add;
            DateTime notify = mClock.GetUtcNow().UtcDateTime.AddSeconds(10);
            mQueue.SetTournamentNotifyTime(notify);
            mClock.Set(new DateTimeOffset(notify.AddSeconds(5)));
            mQueue.Tick();
            Assert.Equal(RaceQueueManager.TournamentNotifyState.Notifying, mQueue.notifyState);
            Assert.True(mQueue.isNotifyTimeOccuring);
            Assert.Equal(0, mQueue.feeAnswersApplied);

            mClock.Set(new DateTimeOffset(notify.AddSeconds(301)));
            mQueue.Tick();
            Assert.Equal(RaceQueueManager.TournamentNotifyState.NotSet, mQueue.notifyState);
            Assert.False(mQueue.isInQueue);
            // Set, Notifying and NotSet, each reported once.
            Assert.Equal(3, states.Count);
        }
        finally
        {
            Game.SetInstance(null);
        }
    }

    /// <summary>
    /// The refusal is thrown by the EnterRace call itself, so no backend or frames are needed here.
    /// </summary>
    [Theory]
    [InlineData(GameModes.PlayWithFriends)]
    [InlineData(GameModes.NotSet)]
    public void ModesWithoutAQueueAreNotEntered(GameModes inMode) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => mQueue.EnterRace(inMode));
}
