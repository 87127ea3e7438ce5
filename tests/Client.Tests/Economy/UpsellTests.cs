/*
 * Drives the upsell manager against the repository's title data, a scripted store and a clock that
 * moves only when a test moves it. A test puts offers into the store, starts the manager, then
 * either asks it for a section directly or lets its boot and post-race calls queue a notification
 * and has the popup shown. Sections that get shown are recorded in a list instead of opening a
 * dialog. The code under test reaches its collaborators through the global game instance, which
 * the constructor sets and Dispose clears.
 */
using Client.Tests.Tutorial;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>The upsell offers on the repository's title data: the waiting time, the section chosen, and the rank-up bundle.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class UpsellTests : IDisposable
{
    /// <summary>
    /// The player's series in all tests; offers are placed at, below or above it to probe the
    /// limits.
    /// </summary>
    private const int SERIES = 2;

    private sealed class Store : IUpsellStore
    {
        public readonly Dictionary<GameEnums.StoreSections, List<UpsellOffer>> offers = new();
        /// <summary>
        /// Separate from the inventory: an offer can be ruled out as a bought deal here or as an
        /// item the player owns.
        /// </summary>
        public readonly HashSet<string> purchasedDeals = new();
        public bool isReady { get; set; } = true;
        /// <summary>
        /// A section that no test has filled gives null, not an empty list.
        /// </summary>
        public IReadOnlyList<UpsellOffer>? GetStoreItems(GameEnums.StoreSections inSection) => offers.GetValueOrDefault(inSection);
        public bool HasPlayerPurchasedDeal(UpsellOffer inOffer) => purchasedDeals.Contains(inOffer.ItemId);
    }

    private readonly BackendRoad mRoad = new();
    private readonly Store mStore = new();
    private readonly Game mGame;
    private readonly List<GameEnums.StoreSections> mShown = new();

    public UpsellTests()
    {
        // File names without their extension become the title data keys. The tests therefore rest
        // on the seed's values, such as the wait of 1800 seconds and the order of the priority
        // groups.
        var reply = Directory.GetFiles(TitleDataFixture.SeedFolder, "*.json")
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f), File.ReadAllText);
        var titleBalance = new TitleBalanceData();
        titleBalance.ParseTitleData(reply);
        var player = new Player();
        player.Start();
        // The championship data is nullable, so the series is written only after the player has
        // been started.
        player.playerChampionshipData!.currentSeriesID = SERIES;
        mGame = new Game
        {
            player = player,
            titleBalanceData = titleBalance,
            playerTitleData = new PlayerTitleData(),
            popupNotificationQueue = new PopupNotificationQueue(),
            inventoryManager = new InventoryManager(),
            tutorialManager = new TutorialManager(),
        };
        // Puts B_OWNED into the inventory, so any offer with that id must be passed over.
        mGame.inventoryManager.OnInventoryReply(new UserInventoryResult { Inventory = [new ItemInstance { ItemId = "B_OWNED", ItemClass = "B", ItemInstanceId = "b1" }] });
        mGame.upsellManager = NewManager();
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    /// <summary>
    /// The fixed seed keeps random choices the same from run to run. Managers made here share the
    /// clock, the store and the list of shown sections, so a second one can stand for the game
    /// after a restart.
    /// </summary>
    private UpsellManager NewManager() => new(mRoad.deviceClock, new Random(7)) { store = mStore, showOffer = mShown.Add };

    private UpsellManager Upsell => mGame.upsellManager!;

    /// <summary>
    /// Replaces what the section held before; it does not add to it.
    /// </summary>
    private void Offer(GameEnums.StoreSections inSection, params UpsellOffer[] inOffers) => mStore.offers[inSection] = [.. inOffers];

    private void Wait(TimeSpan inBy) => mRoad.deviceClock.Set(mRoad.deviceClock.GetUtcNow() + inBy);

    [Fact]
    public void ASecondOfferWithinTheWaitingTimeIsRefusedAndTheWaitSurvivesARestart()
    {
        // Pins the seed value in seconds that the waits of 1799, 2 and 1801 seconds in this class
        // are measured against.
        Assert.Equal(1800, mGame.titleBalanceData!.upsellWait);
        Offer(GameEnums.StoreSections.Starter1, new UpsellOffer("B_STARTER", 0));
        Upsell.Start();
        PopupNotificationQueue queue = mGame.popupNotificationQueue!;
        Assert.True(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OpenAppBundle));
        // Start has already queued the boot offer, so a further boot call must leave the count at
        // one.
        Upsell.OnBoot();
        Assert.Equal(1, queue.GetPendingCount(PopupNotificationQueue.NotificationType.OpenAppBundle));
        // True asks for the boot offer, false for the post-race one. Showing it is what starts the
        // wait.
        Assert.True(Upsell.AttemptShowPopup(true));
        Assert.Equal([GameEnums.StoreSections.Starter1], mShown);

        // Within the wait: nothing more is queued, and an offer queued before the first was shown is refused too.
        Wait(TimeSpan.FromSeconds(1799));
        Upsell.OnPostRace();
        Assert.False(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.PostRaceBundle));
        Assert.False(Upsell.AttemptShowPopup(false));
        // The new manager knows of the earlier offer only through the loaded time, and one second
        // of the wait is left, so it must refuse as well.
        var restarted = NewManager();
        restarted.LoadLastUpsellTime();
        Assert.False(restarted.CanUpsell(false));

        // 1799 + 2 = 1801 seconds since the offer was shown, just past the wait of 1800.
        Wait(TimeSpan.FromSeconds(2));
        Upsell.OnPostRace();
        Assert.True(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.PostRaceBundle));
        Assert.True(restarted.CanUpsell(false));
    }

    [Fact]
    public void AnOfferThatFindsNoSectionStartsNoWaitAndNoneIsMadeDuringATutorial()
    {
        // The store is empty here, so no section can be chosen. The last upsell time must keep its
        // initial value, or a failed attempt would hold back the next real offer.
        Upsell.Start();
        Assert.False(Upsell.AttemptShowPopup(true));
        Assert.Equal(DateTime.MinValue, Upsell.lastUpsellTime);
        Assert.Empty(mShown);

        // The offer added next would be eligible by itself and no wait is running, so the refusal
        // can only come from the tutorial.
        mGame.tutorialManager = TutorialRun.At();
        Offer(GameEnums.StoreSections.Starter1, new UpsellOffer("B_STARTER", 0));
        Assert.False(Upsell.CanUpsell(true));
        Assert.False(Upsell.AttemptShowPopup(true));
    }

    [Fact]
    public void TitleDataWithoutPriorityGroupsOffersNothing()
    {
        var titleBalance = new TitleBalanceData();
        titleBalance.ParseTitleData(new Dictionary<string, string>());
        mGame.titleBalanceData = titleBalance;
        Offer(GameEnums.StoreSections.Starter1, new UpsellOffer("B_STARTER", 0));
        Upsell.Start();
        // Count is the answer for "no section". The store does hold an offer, so it is the missing
        // groups that rule it out.
        Assert.Equal(GameEnums.StoreSections.Count, Upsell.GetUpsellSection(true));
        Assert.False(Upsell.AttemptShowPopup(true));
    }

    /// <summary>
    /// The texts are also the switch labels in the test below and must match them exactly; a row
    /// without a matching case would run with an empty store.
    /// </summary>
    public static TheoryData<string, GameEnums.StoreSections> Choices => new()
    {
        // Boot groups: [StarterPacks, VovudavE], [WeeklyDeal, ClassicCars], [Liveries, SixtiesCar].
        { "only a later group has an offer", GameEnums.StoreSections.SixtiesCar },
        { "weekly before home screen before daily", GameEnums.StoreSections.HomeScreen },
        { "an owned bundle or a deal bought is passed over", GameEnums.StoreSections.Daily },
        { "an offer above the player's series is passed over", GameEnums.StoreSections.Count },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheSectionComesFromTheFirstGroupWithAnEligibleOffer(string inCase, GameEnums.StoreSections inExpected)
    {
        switch (inCase)
        {
            case "only a later group has an offer":
                // An offer at exactly the player's series is still eligible. With nothing in the
                // first two groups, the third supplies the section.
                Offer(GameEnums.StoreSections.SixtiesCar, new UpsellOffer("B_60S", SERIES));
                break;
            case "weekly before home screen before daily":
                // Weekly is left empty, so the weekly group falls to its next section, the home
                // screen. The sixties car is eligible too but sits in a later group.
                Offer(GameEnums.StoreSections.HomeScreen, new UpsellOffer("B_HOME", 0));
                Offer(GameEnums.StoreSections.Daily, new UpsellOffer("B_DAILY", 0));
                Offer(GameEnums.StoreSections.SixtiesCar, new UpsellOffer("B_60S", 0));
                break;
            case "an owned bundle or a deal bought is passed over":
                // Weekly fails through the inventory and the home screen through the bought deal
                // added below, which leaves Daily.
                Offer(GameEnums.StoreSections.Weekly, new UpsellOffer("B_OWNED", 0));
                Offer(GameEnums.StoreSections.HomeScreen, new UpsellOffer("B_HOME", 0));
                Offer(GameEnums.StoreSections.Daily, new UpsellOffer("B_DAILY", 0));
                mStore.purchasedDeals.Add("B_HOME");
                break;
            case "an offer above the player's series is passed over":
                // Series 3 against the player's 2: the only offer is too high, so no section
                // remains.
                Offer(GameEnums.StoreSections.Starter2, new UpsellOffer("B_S2", SERIES + 1));
                break;
        }
        Upsell.Start();
        Assert.Equal(inExpected, Upsell.GetUpsellSection(true));
    }

    [Fact]
    public void TheRankUpBundleIsTheFirstPromotionOfExactlyTheNewSeriesNotOwned()
    {
        // B_OWNED has the right series but is in the inventory, and B_LOWER is at series 1 where
        // exactly 2 is wanted. B_PROMO and B_LATER both qualify, and the earlier one wins.
        Offer(GameEnums.StoreSections.PromotionDeals,
            new UpsellOffer("B_OWNED", SERIES), new UpsellOffer("B_LOWER", SERIES - 1), new UpsellOffer("B_PROMO", SERIES), new UpsellOffer("B_LATER", SERIES));
        Assert.Equal("B_PROMO", RankUpBundleDialogBox.GetBundle()?.ItemId);
        Assert.True(RankUpBundleDialogBox.IsBundleAvailable());
        // The offers stay in place, so only the store's readiness turns the answer to false.
        mStore.isReady = false;
        Assert.False(RankUpBundleDialogBox.IsBundleAvailable());

        // As a post-race upsell a promotion is offered only before the player's rank deal runs out.
        mGame.playerTitleData!.SetRankDealEndTime(mRoad.deviceClock.GetUtcNow().AddHours(1).ToUnixTimeMilliseconds(), false);
        // The store still reports that it is not ready, which this lookup does not take into
        // account.
        Assert.Equal("B_PROMO", Upsell.GetItemFromStoreSection(GameEnums.StoreSections.PromotionDeals)?.ItemId);
        // Two hours on, the deal that had one hour left has ended, and the same offer is no longer
        // returned.
        Wait(TimeSpan.FromHours(2));
        Assert.Null(Upsell.GetItemFromStoreSection(GameEnums.StoreSections.PromotionDeals));
    }

    [Fact]
    public void TheQueuesTurnForTheBootAndPostRaceOffersShowsTheChosenOffer()
    {
        Offer(GameEnums.StoreSections.Starter1, new UpsellOffer("B_STARTER", 0));
        PopupNotificationQueue queue = mGame.popupNotificationQueue!;
        // Must come before the queue's first turn, since it ties the queue's bundle notifications
        // to the upsell manager's popups.
        UpsellPopups.Attach(queue);
        Upsell.Start();
        Assert.Equal(PopupNotificationQueue.NotificationType.OpenAppBundle, queue.ShowNextNotification());
        Assert.Equal([GameEnums.StoreSections.Starter1], mShown);

        // The boot offer shown above started the wait; without passing it, the post-race call
        // would queue nothing.
        Wait(TimeSpan.FromSeconds(1801));
        Upsell.OnPostRace();
        Assert.Equal(PopupNotificationQueue.NotificationType.PostRaceBundle, queue.ShowNextNotification());
        Assert.Equal(2, mShown.Count);
    }
}
