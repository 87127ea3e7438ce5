/*
 * Drives the inventory's card validation step by step against a fake backend client that records
 * each script call and lets the test answer or fail it by hand. A test loads an inventory through
 * OnInventoryReply, calls ValidatePlayerCards, then answers the calls in the order the chain sends
 * them: the check, the removal of driver and strategy duplicates, and the engine merge. Later
 * steps are sent only when there is something to do, so the recorded script names show how far the
 * chain went. The global Game built in the constructor supplies the balance data, championship,
 * team and default cards that decide which team cards are usable.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Economy;

/// <summary>
/// The log-in card validation chain of the inventory: the check, the removal of duplicate driver and strategy
/// copies, the merge of duplicate engines, and the reset of team cards that are no longer usable.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CardValidationTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly Game mGame;
    private readonly InventoryManager mInventory = new();

    /// <summary>
    /// Sets the player at series 2 with best class C, which splits the cards. E1 and M4 unlock in
    /// series 1 and M1 at the worse class D, so they are usable; M2 needs class C itself and E2
    /// needs series 3, so they are not.
    /// </summary>
    public CardValidationTests()
    {
        var balance = new BalanceDataManager();
        balance.SetBalanceData(new BalanceDataAsset
        {
            Drivers = [new DriverBalanceData { ID = "D1", UnlockSeries = 1 }],
            Strategies =
            [
                new StrategyBalanceData { ID = "M1", UnlockSeries = 2, UnlockClass = ChampionshipData.ChampionshipClass.D },
                new StrategyBalanceData { ID = "M2", UnlockSeries = 2, UnlockClass = ChampionshipData.ChampionshipClass.C },
                new StrategyBalanceData { ID = "M4", UnlockSeries = 1 },
            ],
            Engines =
            [
                new EngineBalanceData { ID = "E1", UnlockSeries = 1 },
                new EngineBalanceData { ID = "E2", UnlockSeries = 3 },
            ],
        });
        var player = new Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = 2;
        player.playerChampionshipData.highestClass = ChampionshipData.ChampionshipClass.C;
        var titleBalance = new TitleBalanceData();
        // Both cars default to engine E1 but to different strategies, M4 and M1, because the tests
        // depend on what happens when one car already holds the other's default.
        titleBalance.SetAsset(new TitleBalanceDataAsset
        {
            ValidationDefaultCards = new InventoryManager.ValidationDefaultCards { Car1_Engine = "E1", Car1_Strategy = "M4", Car2_Engine = "E1", Car2_Strategy = "M1" },
        });
        mGame = new Game
        {
            balanceDataManager = balance,
            player = player,
            financeManager = new FinanceManager(),
            inventoryManager = mInventory,
            playerTitleData = new PlayerTitleData(),
            titleBalanceData = titleBalance,
            popupNotificationQueue = new PopupNotificationQueue(),
        };
        Game.SetInstance(mGame);
    }

    public void Dispose()
    {
        // The Game instance is global, so it is cleared here to keep this setup from reaching the
        // next test in the collection.
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    private static ItemInstance Item(string inId, string inClass, string inInstance) => new() { ItemId = inId, ItemClass = inClass, ItemInstanceId = inInstance };

    /// <summary>
    /// Takes the latest call of that name, which matters when a test validates twice. Last throws
    /// if the script was never sent, so a lookup also proves that the chain reached that step.
    /// </summary>
    private FakeBackendClient.Call Script(string inName) => mRoad.client.Scripts.Last(c => c.text == inName);

    /// <summary>
    /// Serves two scripts that share one request type but fill it differently: the removal carries
    /// instance ids such as m-a, the engine merge carries item ids such as E1.
    /// </summary>
    private static List<string> Sent(FakeBackendClient.Call inCall) => ((RemoveDuplicatesRequest)inCall.body!).duplicates!;

    [Fact]
    public void ACleanInventoryIsValidatedByTheCheckAloneWithoutApplyingItsBalances()
    {
        mInventory.OnInventoryReply(new UserInventoryResult { Inventory = [Item("M1", "MC", "m-a"), Item("E1", "EC", "e-a")], VirtualCurrency = new() { ["MN"] = 7 } });
        mInventory.ValidatePlayerCards();
        Assert.False(mInventory.hasBeenValidated);
        // The answer's balance of 999 differs from the 7 already read, so the assertion on money
        // can tell whether it was applied. Its sponsor data is taken over: state 2 arrives as
        // InProgress with sponsor 3.
        Script(InventoryManager.Validate_PlayerCards).Answer("""{"Items":[],"HasBeenUpdated":false,"MN":999,"SponsorData":{"state":2,"sponsorID":3,"tier":1}}""");
        Assert.True(mInventory.hasBeenValidated);
        // With no duplicates the check is the only script sent, and its answer alone completes the
        // validation.
        Assert.Equal([InventoryManager.Validate_PlayerCards], mRoad.client.ScriptNames);
        Assert.Equal(7, mGame.financeManager!.money);
        Assert.Equal((SponsorPlayerData.SponsorState.InProgress, 3), (mGame.playerTitleData!.sponsorData.state, mGame.playerTitleData.sponsorData.sponsorID));
    }

    [Fact]
    public void ACheckAnsweredBeforeTheInventoryReadIsDroppedAndAFailedCallLeavesTheLogInWaiting()
    {
        // No inventory has been read yet. The check is still sent, but its answer neither sets the
        // flag nor leads to a second script.
        mInventory.ValidatePlayerCards();
        Script(InventoryManager.Validate_PlayerCards).Answer("""{"HasBeenUpdated":false}""");
        Assert.False(mInventory.hasBeenValidated);
        Assert.Single(mRoad.client.ScriptNames);

        mInventory.OnInventoryReply(new UserInventoryResult());
        // A dropped answer does not block a new attempt: once the inventory is there, validation
        // can be called again, and this second call is the one that fails.
        mInventory.ValidatePlayerCards();
        Script(InventoryManager.Validate_PlayerCards).Fail(500);
        Assert.False(mInventory.hasBeenValidated);
    }

    [Fact]
    public void DuplicatesAreRemovedLocallyFirstThenSentAndEnginesMergedFromTheAnswer()
    {
        // The copies are interleaved, so duplicates must be found by item id rather than by being
        // neighbours. M1 and E1 come three times each, E2 once.
        mInventory.OnInventoryReply(new UserInventoryResult
        {
            Inventory =
            [
                Item("M1", "MC", "m-a"), Item("E1", "EC", "e-a"), Item("M1", "MC", "m-b"), Item("E1", "EC", "e-b"),
                Item("M1", "MC", "m-c"), Item("E1", "EC", "e-c"), Item("E2", "EC", "e2"),
            ],
        });
        mInventory.ValidatePlayerCards();
        Script(InventoryManager.Validate_PlayerCards).Answer("""{"Items":[],"HasBeenUpdated":false}""");

        // Of three copies of a strategy card the first two go, locally before the backend hears of it.
        Assert.Equal(["m-a", "m-b"], Sent(Script(InventoryManager.Validate_RemoveDuplicates)));
        Assert.Equal(["m-c"], mInventory.Strategies.Select(s => s.itemInstanceId));
        // An empty answer is enough to move the chain on from the removal to the engine merge.
        Script(InventoryManager.Validate_RemoveDuplicates).Answer(null);

        // One item id stands for all three copies of E1; the single E2 is not sent.
        Assert.Equal(["E1"], Sent(Script(InventoryManager.Engines_MergeDuplicates)));
        Assert.False(mInventory.hasBeenValidated);
        Script(InventoryManager.Engines_MergeDuplicates).Answer("""[{"ItemId":"E1","ItemClass":"EC","ItemInstanceId":"e-a"}]""");
        // The merged engine from the answer replaces the three local copies and lands behind E2,
        // which is why the order is e2, e-a.
        Assert.Equal(["e2", "e-a"], mInventory.Engines.Select(e => e.itemInstanceId));
        Assert.True(mInventory.hasBeenValidated);
    }

    /// <summary>
    /// Without a deal the first copy goes and the last stays, as for strategies. A deal on d-a
    /// alone turns that round, so d-b is sent; with deals on both, nothing is sent and both copies
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(true, false, "d-b", "d-a")]
    [InlineData(true, true, null, "d-a,d-b")]
    [InlineData(false, false, "d-a", "d-b")]
    public void ADriverCopyWithADealPendingIsNeverRemoved(bool inFirstDealt, bool inSecondDealt, string? inSent, string inKept)
    {
        // The deal point key in the custom data is what marks a copy as having a deal pending; a
        // copy without a deal has no custom data at all.
        static ItemInstance Driver(string inInstance, bool inDealt) => new()
        {
            ItemId = "D1", ItemClass = "DC", ItemInstanceId = inInstance,
            CustomData = inDealt ? new Dictionary<string, string> { [DriverInventoryItem.DEAL_POINT_KEY] = "1" } : null,
        };
        mInventory.OnInventoryReply(new UserInventoryResult { Inventory = [Driver("d-a", inFirstDealt), Driver("d-b", inSecondDealt)] });
        mInventory.ValidatePlayerCards();
        Script(InventoryManager.Validate_PlayerCards).Answer("""{"HasBeenUpdated":false}""");
        if (inSent == null)
            Assert.DoesNotContain(InventoryManager.Validate_RemoveDuplicates, mRoad.client.ScriptNames);
        else
            Assert.Equal([inSent], Sent(Script(InventoryManager.Validate_RemoveDuplicates)));
        Assert.Equal(inKept.Split(','), mInventory.Drivers.Select(d => d.itemInstanceId));
    }

    [Fact]
    public void UnusableTeamCardsGiveWayToTheDefaultsAndADefaultEngineNotOwnedIsFittedAsItsDefaultCard()
    {
        // E2 is locked until series 3 and M2 needs a better class than C, so both engines and car
        // 2's strategy must be replaced, while car 1 may keep M1.
        mInventory.OnInventoryReply(new UserInventoryResult { Inventory = [Item("E2", "EC", "e2"), Item("M1", "MC", "m1"), Item("M2", "MC", "m2")] });
        PlayerTeam team = mGame.player!.team;
        team.GetCar(0).engine = mInventory.GetEngineCard("E2");
        team.GetCar(0).SetStrategy(mInventory.GetStrategyCard("M1"));
        team.GetCar(1).engine = mInventory.GetEngineCard("E2");
        team.GetCar(1).SetStrategy(mInventory.GetStrategyCard("M2"));

        mInventory.ValidatePlayerCards();
        Script(InventoryManager.Validate_PlayerCards).Answer("""{"Items":[],"HasBeenUpdated":true}""");

        // E1 is not owned: both cars get its default card rather than no engine.
        Assert.Equal(("E1", "E1"), (team.GetCar(0).engine?.itemId, team.GetCar(1).engine?.itemId));
        // Car 2's default strategy card is the one car 1 already holds, so car 2 takes car 1's default instead.
        Assert.Equal(("M1", "M4"), (team.GetCar(0).strategy!.itemId, team.GetCar(1).strategy!.itemId));
        // A reset is also submitted to the backend and announced by a pop-up, yet the validation
        // finishes without waiting for the submit to be answered.
        Assert.Contains(CloudScripts.Team_SubmitTeam, mRoad.client.ScriptNames);
        Assert.True(mGame.popupNotificationQueue!.IsNotificationInQueue(PopupNotificationQueue.NotificationType.UpdateEngineAndStrategyReset));
        Assert.True(mInventory.hasBeenValidated);
    }

    [Fact]
    public void ValidTeamCardsAreLeftAloneWithNoSubmitAndNoPopUp()
    {
        // These cards are all usable at series 2, class C. Both cars share engine E1 and that is
        // accepted, while their strategies differ.
        mInventory.OnInventoryReply(new UserInventoryResult { Inventory = [Item("E1", "EC", "e1"), Item("M1", "MC", "m1"), Item("M4", "MC", "m4")] });
        PlayerTeam team = mGame.player!.team;
        team.GetCar(0).engine = mInventory.GetEngineCard("E1");
        team.GetCar(0).SetStrategy(mInventory.GetStrategyCard("M1"));
        team.GetCar(1).engine = mInventory.GetEngineCard("E1");
        team.GetCar(1).SetStrategy(mInventory.GetStrategyCard("M4"));
        mInventory.ValidatePlayerCards();
        // HasBeenUpdated is true here as well, so the flag by itself does not cause a reset; an
        // unusable card is needed too.
        Script(InventoryManager.Validate_PlayerCards).Answer("""{"HasBeenUpdated":true}""");
        Assert.DoesNotContain(CloudScripts.Team_SubmitTeam, mRoad.client.ScriptNames);
        Assert.Equal(PopupNotificationQueue.NotificationType.None, mGame.popupNotificationQueue!.nextNotification);
    }
}
