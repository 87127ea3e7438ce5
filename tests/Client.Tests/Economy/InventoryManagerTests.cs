/*
 * Exercises the inventory manager without a backend: replies are handed straight to
 * OnInventoryReply, and the tests read back the lists, look-ups and counts built from them. The
 * constructor publishes a global Game whose balance data and championship, series 2 with best
 * class C, decide which cards are usable. Time comes from a settable clock passed to the manager,
 * so expiry can be tested to the tick. Most tests begin with Read, which replaces the cards held
 * before.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>The inventory manager against a hand-made registry with card balance data and a championship in series 2.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class InventoryManagerTests : IDisposable
{
    /// <summary>
    /// Time stands still until a test sets now, so expiry checks do not depend on how fast the test
    /// runs.
    /// </summary>
    private sealed class Clock(DateTimeOffset inNow) : TimeProvider
    {
        public DateTimeOffset now = inNow;
        public override DateTimeOffset GetUtcNow() => now;
    }

    private readonly Clock mClock = new(new DateTimeOffset(2021, 6, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly Game mGame;
    private readonly InventoryManager mInventory;

    /// <summary>
    /// The cards cover each side of the usability rule: earlier, current and later series, classes
    /// better than, equal to and worse than C, and a driver marked as removed.
    /// </summary>
    public InventoryManagerTests()
    {
        var balance = new BalanceDataManager();
        balance.SetBalanceData(new BalanceDataAsset
        {
            Drivers =
            [
                new DriverBalanceData { ID = "D1", FirstName = "Ada", LastName = "Lane", UnlockSeries = 1 },
                new DriverBalanceData { ID = "D2", UnlockSeries = 2, UnlockClass = ChampionshipData.ChampionshipClass.E },
                new DriverBalanceData { ID = "D3", UnlockSeries = 0, Removed = true },
            ],
            Strategies =
            [
                new StrategyBalanceData { ID = "M1", UnlockSeries = 2, UnlockClass = ChampionshipData.ChampionshipClass.D },
                new StrategyBalanceData { ID = "M2", UnlockSeries = 2, UnlockClass = ChampionshipData.ChampionshipClass.C },
            ],
            Engines =
            [
                new EngineBalanceData { ID = "E1", Name = "V6", UnlockSeries = 2, UnlockClass = ChampionshipData.ChampionshipClass.A },
                new EngineBalanceData { ID = "E2", UnlockSeries = 3 },
            ],
        });
        var player = new Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = 2;
        player.playerChampionshipData.highestClass = ChampionshipData.ChampionshipClass.C;
        mInventory = new InventoryManager(mClock);
        mGame = new Game { balanceDataManager = balance, player = player, financeManager = new FinanceManager(), inventoryManager = mInventory };
        Game.SetInstance(mGame);
    }

    /// <summary>
    /// The Game is global, so it is taken down to keep this balance data out of other tests in the
    /// collection.
    /// </summary>
    public void Dispose() => Game.SetInstance(null);

    /// <summary>
    /// Without an instance id the copy is named after its item, so D2 becomes D2-copy; later
    /// assertions rely on that name.
    /// </summary>
    private static ItemInstance Item(string inId, string inClass, string? inInstance = null, Dictionary<string, string>? inData = null, DateTime? inExpiration = null) =>
        new() { ItemId = inId, ItemClass = inClass, ItemInstanceId = inInstance ?? inId + "-copy", CustomData = inData, Expiration = inExpiration };

    private void Read(params ItemInstance[] inItems) =>
        mInventory.OnInventoryReply(new UserInventoryResult { Inventory = [.. inItems], VirtualCurrency = new() { ["MN"] = 500, ["PT"] = 80, ["DC"] = 3 } });

    [Fact]
    public void TheReplySortsItemsByClassKeepsCardCopiesAndTheFirstBundleAndHandsTheBalancesOn()
    {
        // X1 has a class whose first letter names no kind, so it must be passed over without
        // disturbing the rest.
        Read(Item("D1", "DC", "a", new() { ["Level"] = "3", ["Stats"] = "[1,2,3,4,5,6]", ["Renew"] = "false", ["InHire"] = "True" }),
            Item("D1", "DC", "b"), Item("M1", "MU"), Item("E1", "ER", null, new() { ["TSLevel"] = "2" }),
            Item("Bundle", "B", "first"), Item("Bundle", "B", "second"), Item("L1", "L"), Item("T1", "T"), Item("X1", "CX"));

        Assert.True(mInventory.isReady);
        // Both copies of D1 stay, in reply order, and a look-up by id returns the first of them.
        Assert.Equal(["a", "b"], mInventory.Drivers.Select(d => d.itemInstanceId));
        DriverInventoryItem first = mInventory.GetDriverCard("D1")!;
        Assert.Same(mInventory.Drivers[0], first);
        Assert.Equal((3, false, true, "Ada"), (first.level, first.willRenewContract, first.inHiringState, first.firstName));
        Assert.Equal([1, 2, 3, 4, 5, 6], first.statDeltas);
        Assert.Equal(InventoryItemType.Driver, first.inventoryItemType);
        Assert.Equal(2, mInventory.GetEngineCard("E1")!.topSpeedLevel);
        Assert.Equal("V6", mInventory.GetEngineCard("E1")!.name);
        Assert.True(mInventory.DoesPlayerOwnBundle("Bundle"));
        // The two counts differ on purpose: GetNumberOf counts both copies of D1, while this one
        // gives 3, for D1, M1 and E1. Bundles are owned but not counted by GetNumberOf.
        Assert.Equal(3, mInventory.GetNumberOfCardsInInventory());
        Assert.Equal((2, 1, 1, 0), (mInventory.GetNumberOf(InventoryItemType.Driver), mInventory.GetNumberOf(InventoryItemType.Strategy),
            mInventory.GetNumberOf(InventoryItemType.Engine), mInventory.GetNumberOf(InventoryItemType.Bundle)));
        Assert.Equal((500, 80), (mGame.financeManager!.money, mGame.financeManager.tokens));
    }

    /// <summary>
    /// Each row breaks one custom data field in its own way: a number that does not parse, JSON cut
    /// short, a stat list of the wrong length, a bad flag, and an object where a list is due.
    /// </summary>
    [Theory]
    [InlineData("Level", "three", "is not a whole number")]
    [InlineData("Stats", "[1,2,3", "is not Int32[] JSON")]
    [InlineData("Stats", "[1,2,3]", "holds 3 values, not 6")]
    [InlineData("Renew", "maybe", "is not true or false")]
    [InlineData("DealOffer", "{}", "is not List`1 JSON")]
    public void AnItemWithMalformedCustomDataIsRefusedByIdAndFieldAndTheRestLoads(string inField, string inValue, string inProblem)
    {
        // The bad item sits between two good ones, so the test shows that reading goes on after a
        // refusal. D2 is left out altogether rather than loaded with default values.
        Read(Item("D1", "DC"), Item("D2", "DR", "bad", new() { [inField] = inValue }), Item("M1", "MC"));

        InventoryItemDataException refused = Assert.Single(mInventory.refusedItems);
        Assert.Equal(("D2", inField), (refused.ItemId, refused.Field));
        Assert.Contains($"Item 'D2' (bad): custom data '{inField}' {inProblem}", refused.Message);
        Assert.Equal(["D1"], mInventory.Drivers.Select(d => d.itemId));
        Assert.Single(mInventory.Strategies);
        Assert.True(mInventory.isReady);
    }

    [Fact]
    public void AnAbsentReplyEmptiesTheCardsAndStillMarksTheInventoryReady()
    {
        Read(Item("D1", "DC"), Item("Bundle", "B"));
        // A null reply counts as an answer: the cards are emptied and the manager is ready, but
        // bundles from the earlier reply are kept.
        mInventory.OnInventoryReply(null);

        Assert.Empty(mInventory.Drivers);
        Assert.True(mInventory.DoesPlayerOwnBundle("Bundle"));
        Assert.True(mInventory.isReady);
    }

    [Fact]
    public void GrantedItemsNeverAddASecondCopyOfAnOwnedCardAndRecountUpgrades()
    {
        Read(Item("D1", "DC", "owned", new() { ["Level"] = "2" }));
        mInventory.OnBackendConnected();
        Assert.Equal(1, mInventory.GetNumberOfUpgradesAvailable(InventoryItemType.Driver));

        // D1 is already owned, so the granted copy is dropped along with its level 9. M2 is new
        // but comes twice in the same grant, and only one may be added.
        List<ItemInstance>? granted = [Item("D1", "DC", "again", new() { ["Level"] = "9" }), Item("D2", "DU"), Item("M2", "MC"), Item("M2", "MC", "twice")];
        mInventory.AddInventoryItems(ref granted);
        // A null list is accepted and changes nothing.
        List<ItemInstance>? none = null;
        mInventory.AddInventoryItems(ref none);

        Assert.Equal(["owned", "D2-copy"], mInventory.Drivers.Select(d => d.itemInstanceId));
        Assert.Equal(2, mInventory.GetDriverCard("D1")!.level);
        Assert.Single(mInventory.Strategies);
        // The driver count goes from 1 to 2 because D2 was added, which shows that the grant
        // itself triggers a recount.
        Assert.Equal(2, mInventory.GetNumberOfUpgradesAvailable(InventoryItemType.Driver));
        Assert.Equal(0, mInventory.GetNumberOfUpgradesAvailable(InventoryItemType.Strategy));
    }

    [Fact]
    public void LookUpsByIdAnswerOwnedCardsAndBuildUnownedStrategyAndDefaultCards()
    {
        Read(Item("D1", "DC"), Item("E1", "EC", "engine-copy"));

        Assert.Same(mInventory.Drivers[0], mInventory.GetInventoryItem("D1"));
        // Ids that are neither owned nor in the balance data give null, as does X1, whose letter
        // fits no card kind.
        Assert.Null(mInventory.GetInventoryItem("D9"));
        Assert.Null(mInventory.GetInventoryItem("E9"));
        Assert.Null(mInventory.GetInventoryItem("X1"));
        // An unowned strategy is built from balance data instead of giving null. It has no
        // instance id and is not added to the owned list, so a look-up never changes what the
        // player holds.
        var strategy = Assert.IsType<StrategyInventoryItem>(mInventory.GetInventoryItem("M1"));
        Assert.Null(strategy.itemInstanceId);
        Assert.Empty(mInventory.Strategies);
        Assert.Same(mInventory.Engines[0], mInventory.GetEngineCardByInstanceId("engine-copy"));
        // The default driver for an unowned id also lacks an instance id, and its stat deltas are
        // all zero.
        DriverInventoryItem unowned = mInventory.GetDriverOrDefaultCard("D2");
        Assert.Equal(("D2", (string?)null), (unowned.itemId, unowned.itemInstanceId));
        Assert.All(unowned.statDeltas, delta => Assert.Equal(0, delta));
        EngineInventoryItem engine = mInventory.GetEngineOrDefaultCard("E2")!;
        Assert.True(engine.hasDefaultModes);
        // Building a default engine must not make it count as owned.
        Assert.DoesNotContain(mInventory.Engines, e => e.itemId == "E2");
    }

    [Fact]
    public void UsableCardsFollowSeriesAndClassAndEnginesOnlyTheSeries()
    {
        // Series 2, best class C: unlock class D (worse) is usable, C itself is not, an earlier series always is.
        Read(Item("D1", "DC"), Item("D2", "DC"), Item("D3", "DC"), Item("M1", "MC"), Item("M2", "MC"), Item("E1", "EC"), Item("E2", "EC"));
        // The lists are passed by reference and filled by the manager.
        var drivers = new List<DriverInventoryItem>();
        var strategies = new List<StrategyInventoryItem>();
        var engines = new List<EngineInventoryItem>();
        mInventory.GetAllValidUnhiredDrivers(ref drivers);
        mInventory.GetAllValidStrategyCards(ref strategies);
        mInventory.GetAllValidEnginesCards(ref engines);

        // D3 would pass on series 0 but is marked as removed. D2 passes because its class E is
        // worse than C.
        Assert.Equal(["D1", "D2"], drivers.Select(d => d.itemId));
        Assert.Equal(["M1"], strategies.Select(s => s.itemId));
        // E1 asks for class A, which the player has not reached, yet it is usable because only the
        // series counts for engines. E2 waits for series 3.
        Assert.Equal(["E1"], engines.Select(e => e.itemId));
        Assert.Equal(1, mInventory.GetAllValidStrategyCardsCount());
    }

    [Fact]
    public void TheLaterVipTokenHoldsAndRunsToItsExpirationTickExactly()
    {
        DateTime end = mClock.now.UtcDateTime.AddDays(1);
        Read(Item("VIP", "I", null, null, end), Item("Life", "Z"));
        Assert.True(mInventory.HasLifetimeVIP());
        // Same tokens in the other order: the last one read replaces the one before, so a dated
        // token after a lifetime one ends the lifetime status.
        Read(Item("Life", "Z"), Item("VIP", "I", null, null, end));
        Assert.False(mInventory.HasLifetimeVIP());

        // The expiration moment itself still counts as valid; a single tick later the token is
        // gone.
        mClock.now = new DateTimeOffset(end);
        Assert.True(mInventory.HasVIPToken());
        mClock.now = mClock.now.AddTicks(1);
        Assert.False(mInventory.HasVIPToken());
    }

    [Fact]
    public void CardOperationResultsChangeOnlyOwnedCards()
    {
        Read(Item("D1", "DC", null, new() { ["Level"] = "1" }));

        // Undefined reports that nothing was changed, both for a card the player does not own and
        // for a null response.
        Assert.Equal(InventoryManager.CardType.Undefined, mInventory.UpgradeCard(new UpgradeCard.UpgradeResponse { ItemId = "D9" }));
        Assert.Equal(InventoryManager.CardType.Undefined, mInventory.RespecDriver(null));
        Assert.Equal(InventoryManager.CardType.Driver, mInventory.UpgradeCard(new UpgradeCard.UpgradeResponse
        {
            ItemId = "D1", XP = 40, TraitLevel = 1, Stats = [1, 1, 1, 1, 1, 1],
        }));
        Assert.Equal(InventoryManager.CardType.Driver, mInventory.RespecDriver(new UpgradeCard.RespecResponse { ItemId = "D1", Version = 3, Stats = [0, 0, 0, 0, 0, 9] }));

        DriverInventoryItem card = mInventory.Drivers[0];
        // The response carries no level, so the step from 1 to 2 is made by UpgradeCard itself. XP
        // and trait level come from the upgrade, the version from the respec.
        Assert.Equal((2, 40, 1, false, 3), (card.level, card.XP, card.TraitLevel, card.willRenewContract, card.version));
        // The respec's stats replace those of the upgrade; adding them would have given 1, 1, 1,
        // 1, 1, 10.
        Assert.Equal([0, 0, 0, 0, 0, 9], card.statDeltas);
    }
}
