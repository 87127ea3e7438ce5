/*
 * Drives StoreManager with a fake client, a settable device clock and answers given by hand. The
 * usual path is LogIn, which delivers the weekly slots, then RunEvent, then StoreManager.Start,
 * after which AnswerStore fills one store request at a time. Later tests move the device clock and
 * call Update themselves to reach the daily tick. The game instance and the server time are static
 * state, so the constructor sets them up before the store manager is made and the tests run in the
 * shared sequential collection.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>
/// The store manager against a fake backend: the loading order of the stores, the deals' end times, the daily
/// refresh on the server clock, and the seen-deals record.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StoreManagerTests : IDisposable
{
    // The device runs 30 minutes behind the backend; the backend's day ticks at 02:00.
    private static readonly TimeSpan SERVER_AHEAD = TimeSpan.FromMinutes(30);

    private readonly BackendRoad mRoad = new();
    private readonly Game mGame;
    private readonly StoreManager mStore;

    public StoreManagerTests()
    {
        ServerTime.GetServerTime();
        // Answering the time request by hand fixes the offset: the device's 12:00 is the server's
        // 12:30. End times and ticks in the tests build on it.
        mRoad.client.Last("ServerTime").succeed(BackendRoad.DEVICE_NOW.UtcDateTime + SERVER_AHEAD);
        var events = new EventChampionshipManager { isEventAssetLoaded = true };
        mGame = new Game { eventChampionshipManager = events, financeManager = new FinanceManager() };
        Game.SetInstance(mGame);
        mStore = new StoreManager(mRoad.preferences);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    /// <summary>
    /// Deal1 has one day left and Deal2 three, so their ends differ. It is a constant because LogIn
    /// uses it as a default argument.
    /// </summary>
    private const string SLOTS = """[{"SlotID":"Deal1","Store":"WeeklyStoreA","DaysRemaining":1},{"SlotID":"Deal2","Store":"WeeklyStoreB","DaysRemaining":3}]""";

    private void LogIn(string inWeeklyStore = SLOTS)
    {
        PlayerLoginData.OnLogin();
        // The weekly slots arrive inside the log-in answer, so the first load needs no separate
        // request for them.
        mRoad.client.Last("Script").Answer($$"""{"Races":0,"State":2,"WeeklyStore":{{inWeeklyStore}}}""");
    }

    private void RunEvent(string? inStoreId)
    {
        // The event's times are in server time: it began one second ago and ends in 86,400,000 ms,
        // one day. Built on the device's time it would begin half an hour earlier on the server.
        long now = new DateTimeOffset(BackendRoad.DEVICE_NOW.UtcDateTime + SERVER_AHEAD).ToUnixTimeMilliseconds();
        mGame.eventChampionshipManager!.SetCalendar([new EventCalendarData { EventID = 4, StartTime = now - 1000, EndTime = now + 86_400_000 }]);
        mGame.eventChampionshipManager.AddEvent(new EventChampionshipData { id = 4, storeID = inStoreId });
    }

    /// <summary>
    /// The extra text is spliced in behind the section number, so it must begin with a comma:
    /// section 5 with ,"SP":1 becomes {"S":5,"SP":1}.
    /// </summary>
    private static BackendStoreItem Offer(string inId, int inSection, string inExtra = "") =>
        new() { ItemId = inId, VirtualCurrencyPrices = new() { ["MN"] = 100 }, CustomData = $$"""{"S":{{inSection}}{{inExtra}}}""" };

    private string AnswerStore(params BackendStoreItem[] inItems)
    {
        // Takes the newest store request, so it must be called once per request and in order. The
        // returned id is the store the manager asked for, which lets a test check the sequence.
        FakeBackendClient.Call call = mRoad.client.Last("StoreItems");
        call.succeed(new GetStoreItemsResult { StoreId = call.text!, Store = inItems.ToList() });
        return call.text!;
    }

    private void LoadAll()
    {
        // Log-in and event come before Start because the manager needs the slots and the event's
        // store to know what to load. The four answers then go to the default store, the two slots
        // and the event store; of the five offers four are kept, as the iOS one is dropped.
        LogIn();
        RunEvent("EventStore1");
        mStore.Start();
        AnswerStore(Offer("Bundle_Starter", 2), Offer("Bundle_Tokens_iOS", 5, ""","SP":1"""));
        AnswerStore(Offer("Bundle_WeeklyMaterials", 1));
        AnswerStore(Offer("DRV_0003", 1));
        AnswerStore(Offer("ENG_0002", 15));
    }

    private void SetDevice(DateTime inUtc) => mRoad.deviceClock.Set(new DateTimeOffset(inUtc, TimeSpan.Zero));

    [Fact]
    public void TwoWeeklySlotsLoadTheDefaultStoreThenEachSlotsStoreThenTheEventStore()
    {
        LogIn();
        RunEvent("EventStore1");
        mStore.Start();
        var loaded = new List<string>();
        loaded.Add(AnswerStore(Offer("Bundle_Starter", 2), Offer("Bundle_Tokens_iOS", 5, ""","SP":1""")));
        loaded.Add(AnswerStore(Offer("Bundle_WeeklyMaterials", 1)));
        loaded.Add(AnswerStore(Offer("DRV_0003", 1)));
        // Three of the four stores have arrived; readiness waits for the event's store as well.
        Assert.False(mStore.isReady);
        loaded.Add(AnswerStore(Offer("ENG_0002", 15)));

        Assert.Equal(["Default", "WeeklyStoreA", "WeeklyStoreB", "EventStore1"], loaded);
        Assert.True(mStore.isReady);
        Assert.Equal(["WeeklyStoreA", "WeeklyStoreB"], mStore.GetStoreItems(GameEnums.StoreSections.Weekly)!.Select(i => i.storeID));
        Assert.Equal("EventStore1", mStore.GetStoreItem("ENG_0002")!.storeID);
        // The offer for another platform is dropped as it arrives.
        Assert.Null(mStore.GetStoreItems(GameEnums.StoreSections.Tokens));
    }

    [Fact]
    public void WithoutAnEventStoreTheStoreIsReadyAfterTheLastSlot()
    {
        LogIn();
        RunEvent(null);
        mStore.Start();
        // Empty stores count as loaded too: readiness depends on the answers having come, not on
        // there being offers.
        AnswerStore();
        AnswerStore();
        AnswerStore();
        Assert.True(mStore.isReady);
        Assert.Equal(3, mRoad.client.calls.Count(c => c.operation == "StoreItems"));
    }

    [Fact]
    public void DealsEndAtTheNextTickPlusTheirDaysLeftAndOtherOffersNever()
    {
        LoadAll();
        // Device 12:00 is server 12:30: the next tick is 02:00 server time tomorrow, 01:30 on the device.
        DateTime tick = new(2021, 6, 2, 1, 30, 0, DateTimeKind.Utc);
        Assert.Equal(tick, mStore.GetDealEndTime(mStore.GetStoreItem("Bundle_WeeklyMaterials")));
        // The next tick already uses up one day, so three days left means the tick plus two, and
        // one day left means the tick itself.
        Assert.Equal(tick.AddDays(2), mStore.GetDealEndTime(mStore.GetStoreItem("DRV_0003")));
        Assert.Equal(StoreManager.NO_DEAL_END, mStore.GetDealEndTime(mStore.GetStoreItem("Bundle_Starter")));
    }

    [Fact]
    public void AtTheDailyTickTheDealsAreAskedForEachMinuteUntilTheyChangeAndOnlyTheDealStoresAreReloaded()
    {
        LoadAll();
        DateTime tick = new(2021, 6, 2, 1, 30, 0, DateTimeKind.Utc);
        // One second short of the tick nothing may start, which pins the boundary exactly.
        SetDevice(tick.AddSeconds(-1));
        mStore.Update();
        Assert.Equal(StoreManager.UpdateFlags.None, mStore.updating);

        SetDevice(tick);
        mStore.Update();
        Assert.Equal(StoreManager.DAILY_FLAGS | StoreManager.UpdateFlags.Deals, mStore.updating);
        // Reaching the tick only raises the flags; the backend is not asked in that same update.
        Assert.DoesNotContain(StoreManager.Store_GetWeeklyStore, mRoad.client.ScriptNames);

        // One minute later the first ask; the same stores in the same order change nothing.
        SetDevice(tick.AddMinutes(1));
        mStore.Update();
        mRoad.client.Last("Script").Answer(SLOTS);
        // An unchanged answer leaves the Deals flag up, so asking goes on, and the four loaded
        // offers stay on display meanwhile.
        Assert.True(mStore.updating.HasFlag(StoreManager.UpdateFlags.Deals));
        Assert.Equal(4, mStore.GetAllStoreItems().Values.Sum(l => l.Count));

        // The next minute the week has turned: the slots swap their stores.
        mRoad.host.time += 20f;
        SetDevice(tick.AddMinutes(2));
        mStore.Update();
        Assert.Equal(2, mRoad.client.ScriptNames.Count(n => n == StoreManager.Store_GetWeeklyStore));
        mRoad.client.Last("Script").Answer("""[{"SlotID":"Deal1","Store":"WeeklyStoreB","DaysRemaining":7},{"SlotID":"Deal2","Store":"WeeklyStoreA","DaysRemaining":2}]""");
        // The flag drops as soon as a different list arrives, before the new stores have been
        // loaded.
        Assert.False(mStore.updating.HasFlag(StoreManager.UpdateFlags.Deals));
        // The deal stores' offers are gone; the default store's and the event store's stay.
        Assert.Equal(["Bundle_Starter", "ENG_0002"], mStore.GetAllStoreItems().Values.SelectMany(l => l).Select(i => i.ItemId).Order());
        // Reloading follows slot order, not the order of the first load: Deal1 now holds
        // WeeklyStoreB, so that store is requested first.
        Assert.Equal("WeeklyStoreB", AnswerStore(Offer("DRV_0003", 1)));
        // The interface stays blocked until the last of the two deal stores is in, although the
        // Deals flag is already down.
        Assert.True(mStore.IsUIBlocking(StoreManager.UpdateFlags.Deals));
        Assert.Equal("WeeklyStoreA", AnswerStore(Offer("Bundle_WeeklyMaterials", 1)));
        Assert.False(mStore.IsUIBlocking(StoreManager.UpdateFlags.Deals));
        // Seven days left from a device time past today's tick: the next tick and six days more.
        Assert.Equal(new DateTime(2021, 6, 9, 1, 30, 0, DateTimeKind.Utc), mStore.GetDealEndTime(mStore.GetStoreItem("DRV_0003")));
        // Four stores at start and the two deal stores again; the event store is not asked for twice.
        Assert.Equal(6, mRoad.client.calls.Count(c => c.operation == "StoreItems"));
    }

    [Fact]
    public void TheDailyRefreshGivesUpAfterTenAttemptsAndWaitsForTheNextTick()
    {
        LoadAll();
        DateTime tick = new(2021, 6, 2, 1, 30, 0, DateTimeKind.Utc);
        SetDevice(tick);
        mStore.Update();
        // These requests are left unanswered, so the attempts are counted by asking and not by
        // failed answers, and a missing answer does not hold back the next minute's attempt.
        for (int minute = 1; minute <= StoreManager.MAX_UPDATE_ATTEMPTS; minute++)
        {
            mRoad.host.time += 20f;
            SetDevice(tick.AddMinutes(minute));
            mStore.Update();
        }
        Assert.Equal(StoreManager.MAX_UPDATE_ATTEMPTS, mRoad.client.ScriptNames.Count(n => n == StoreManager.Store_GetWeeklyStore));
        Assert.Equal(StoreManager.UpdateFlags.None, mStore.updating);
        // Giving up moves the refresh to the same time on the following day.
        Assert.Equal(tick.AddDays(1), mStore.refreshTime);
    }

    [Fact]
    public void ADealSeenStaysSeenUntilItsSlotHoldsANewOne()
    {
        LoadAll();
        Assert.True(mStore.HasNewDeals());
        mStore.MarkDealsAsSeen();
        Assert.False(mStore.HasNewDeals());
        Assert.Contains("Deal1", mRoad.preferences.GetString(StoreManager.SEEN_DEALS_PREFERENCE));
        // While the seen deals are still running, a reset must not make them new again.
        mStore.ResetHasSeenDeals();
        Assert.False(mStore.HasNewDeals());

        // Once slot Deal1's deal has ended, the slot (matched by its id, not its store) holds an unseen deal.
        SetDevice(new DateTime(2021, 6, 2, 1, 30, 1, DateTimeKind.Utc));
        // The moment is one second past Deal1's end at 01:30, while Deal2 runs two days longer. No
        // new list has been received, so the passed end time alone makes the slot count as new.
        mStore.ResetHasSeenDeals();
        Assert.True(mStore.HasNewDeals());
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(11, true)]
    public void ASaleEndingWithinTenSecondsIsNoLongerOnSale(int inSecondsLeft, bool inOnSale)
    {
        long end = new DateTimeOffset(BackendRoad.DEVICE_NOW.UtcDateTime.AddSeconds(inSecondsLeft)).ToUnixTimeMilliseconds();
        var item = new StoreItem(Offer("Bundle_WeeklyMaterials", 1, $$""","OS":true,"SET":{{end}}"""), "WeeklyStoreA");
        Assert.Equal(inOnSale, item.isOnSale);
    }

    [Fact]
    public void CustomDataDefaultsAndBundleContentsReadAsWritten()
    {
        var plain = new StoreItem(new BackendStoreItem { ItemId = "X", CustomData = "{}" }, "Default");
        // Without a section in its data an item gets Count, the value that stands for no real
        // section, and without a platform entry it is valid on the platform.
        Assert.Equal((GameEnums.StoreSections.Count, false, true), (plain.storeSection, plain.isOnSale, plain.IsValidOnPlatform()));

        var bundle = new StoreItem(new BackendStoreItem
        {
            ItemId = "B",
            CustomData = """{"S":8,"L":3,"B":{"Ve":[3],"I":[{"I":"DRV_0003","CP":"Bronze"},{"I":"ENG_0002","CP":"Gold","A":2}],"C1":0}}""",
        }, "Default");
        Assert.False(bundle.hasCosmeticsToRedeem);
        Assert.True(bundle.hasMaterialsToRedeem);
        Assert.Equal(3, mStore.GetNumberOfPacksInStoreItem(bundle));
        // The L value of 3 acts as a lower bound and not an exact match: series 2 is refused,
        // while 3 and 9 are both offered the bundle.
        Assert.Equal((false, true, true), (bundle.IsOfferedToSeries(2), bundle.IsOfferedToSeries(3), bundle.IsOfferedToSeries(9)));
    }
}
