/*
 * Runs store purchases end to end against an embedded backend. The constructor boots a client,
 * chooses a new game and steps to the frontend, by which time the log-in has loaded the store.
 * Tests then buy through StoreManager or a dialog's button, step frames until the purchase pop-up
 * appears, and compare the client's wallet with balances and ledger read straight from the
 * backend's store. The last tests skip the backend and call the manager's result handlers directly
 * to check how a purchase chain ends.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Economy;

/// <summary>
/// Purchases from the game's own store through the log-in flow and the embedded stand-in: the wallet, the
/// redemptions in their order, the pop-up at the end of the chain and the busy dialog it closes.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StorePurchaseRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a fresh backend folder and starts
    /// with an untouched player.
    /// </summary>
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-store-road-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;

    public StorePurchaseRoadTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder);
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
    }

    public void Dispose()
    {
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// These look the objects up on each use instead of caching them, since the game and its
    /// dialogs exist only once the constructor has booted the client.
    /// </summary>
    private static StoreManager Store => Game.instance!.storeManager!;
    private UIDialogBoxManager Dialogs => mClient.UI.dialogBoxManager!;
    private PurchaseCompleteDialogBox PopUp => Dialogs.GetDialog<PurchaseCompleteDialogBox>()!;
    private TalkingToBackendDialogBox Busy => Dialogs.GetDialog<TalkingToBackendDialogBox>()!;

    private IReadOnlyDictionary<string, int> BackendBalances()
    {
        string player = BackendUtils.clientBackendID;
        // Reads the service directly and not through the client, so a wrong figure in the client's
        // wallet cannot hide here.
        return mClient.Backend.service.Store.Read(s => s.GetBalances(player));
    }

    [Fact]
    public void TheStoreLoadsTheGamesCatalogueDuringTheLogIn()
    {
        Assert.True(Store.isReady);
        Assert.Equal(2, Store.GetWeeklyStoreData()!.Count);
        Assert.NotNull(Store.GetStoreItem("Bundle_Starter"));
        Assert.Null(Store.GetStoreItem("Bundle_Tokens_iOS"));
        Assert.Equal(GameEnums.StoreSections.Weekly, Store.GetStoreItem("Bundle_WeeklyMaterials")!.storeSection);
    }

    [Fact]
    public void ABundleOfMoneyAndInstantResearchEndsInTheWalletAndPopsUpOnlyAfterItsSecondRedemption()
    {
        FinanceManager wallet = Game.instance!.financeManager!;
        PlayerTitleData player = Game.instance.playerTitleData!;
        int commonBefore = player.GetAmountOfDevelopmentItem(0);
        (int money, int tokens, int research) before = (wallet.money, wallet.tokens, wallet.instantResearchTokens);
        StoreItem starter = Store.GetStoreItem("Bundle_Starter")!;

        // PurchaseItem is called directly here, so the busy dialog is put up by hand to give the
        // end of the chain something to close.
        Busy.Show();
        Store.PurchaseItem(starter);
        // Each frame: whether the materials have arrived, the banner, and the pop-up.
        var frames = new List<(bool materials, bool banner, bool popUp)>();
        for (int i = 0; i < 900 && !PopUp.IsActive(); i++)
        {
            mClient.Driver.Step(1);
            // The pop-up is sampled in the same frame that ends the loop, so the last entry
            // describes the state at its first appearance. The bundle's four common development
            // items mark the first redemption and banner 61 the second.
            frames.Add((player.GetAmountOfDevelopmentItem(0) == commonBefore + 4, player.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, "61"), PopUp.IsActive()));
        }

        Assert.True(PopUp.IsActive());
        // This frame proves the order: the materials are in, the banner is not, and the pop-up has
        // not jumped ahead of the second redemption.
        Assert.Contains((true, false, false), frames);
        Assert.Equal((true, true, true), frames[^1]);
        Assert.False(Busy.IsActive());
        // The price in tokens off, the bundle's money and instant-research tokens on; the wallet and the backend agree.
        Assert.Equal((before.money + 2500, before.tokens - 60, before.research + 2), (wallet.money, wallet.tokens, wallet.instantResearchTokens));
        Assert.Equal((wallet.money, wallet.tokens, wallet.instantResearchTokens), (BackendBalances()["MN"], BackendBalances()["PT"], BackendBalances()["IR"]));

        // Closing pops the contents into the top bar: materials first, then the currencies.
        Assert.Equal(2, PopUp.materials.Count(m => m.SceneObject.ActiveSelf));
        Assert.Equal(2, PopUp.contents.Count(c => c.SceneObject.ActiveSelf));
        // The top bar keeps its own displayed figure. The wallet already holds the 2500, but the
        // bar rises only when the closing pop-up sends its contents there.
        int shownMoney = mClient.UI.navigationBars!.GetShownCurrencyValue(FinanceManager.CurrencyType.Money);
        PopUp.OnContinueButton();
        // A second press during the closing must do no harm; the single screen refresh checked
        // below shows that the close ran once.
        PopUp.OnContinueButton();
        mClient.Driver.StepUntil(() => mClient.UI.navigationBars.GetShownCurrencyValue(FinanceManager.CurrencyType.Money) == shownMoney + 2500, 600);
        mClient.Driver.StepUntil(() => !PopUp.IsActive(), 120);
        Assert.Equal(1, PopUp.screenRefreshCount);
    }

    [Fact]
    public void AMoneyPackBoughtFromTheMoneyDialogLeavesNoBusyDialogBehind()
    {
        MoneyDialogBox dialog = Dialogs.GetDialog<MoneyDialogBox>()!;
        dialog.Show(MoneyDialogBox.Mode.InsufficientFunds, 10_000);
        mClient.Driver.Step(2);
        // The pattern skips slots that are null as well as inactive ones, so the first pack really
        // on display is bought.
        StoreScreenCurrencyItem pack = dialog.money.First(slot => slot is { SceneObject.ActiveSelf: true })!;
        pack.OnBuyButton();
        // The money dialog closes on the press itself, before any frame is stepped or the backend
        // answers.
        Assert.False(dialog.IsActive());
        mClient.Driver.StepUntil(() => PopUp.IsActive(), 900);
        PopUp.OnContinueButton();
        mClient.Driver.Step(2);
        Assert.False(Busy.IsActive());
    }

    [Fact]
    public void TheUpsellOfferBuysItsBundleFromItsOwnEntryOnceAndClosesFirst()
    {
        // Dialogs left open by the log-in are cleared first, so the offer stands alone when its
        // button is clicked.
        Dialogs.HideAll();
        mClient.Driver.Step(2);
        FinanceManager wallet = Game.instance!.financeManager!;
        int tokens = wallet.tokens;
        OpenAppBundleDialogBox offer = Dialogs.GetDialog<OpenAppBundleDialogBox>()!;
        offer.Show(GameEnums.StoreSections.Starter1);
        mClient.Driver.Step(3);
        StoreScreenBundleItem entry = offer.bundleItem!;
        Assert.True(entry.SceneObject.ActiveInHierarchy, "the offer shows no bundle to buy");
        Assert.Same(Store.GetStoreItem("Bundle_Starter"), entry.storeItem);
        Assert.NotEmpty(entry.title[0]!.text!);

        // The click goes through the interface by object path, so it also proves that the button
        // can be reached and is wired to this entry.
        new UIDriver(mClient.Driver).Click("DialogCanvas/" + OpenAppBundleDialogBox.OBJECT_NAME + "/Panel/Offer/BundleItem/PurchaseButton");
        mClient.Driver.Step(1);
        // A finance dialog may come up in between; when it does, it is confirmed so that the
        // purchase goes on.
        if (Dialogs.GetDialog<FinanceDialogBox>() is { } finance && finance.IsActive())
            finance.OnContinueButton();
        mClient.Driver.StepUntil(() => PopUp.IsActive(), 900);
        Assert.False(offer.IsActive());
        Assert.Equal(tokens - 60, wallet.tokens);
        Assert.Equal(wallet.tokens, BackendBalances()["PT"]);
        string player = BackendUtils.clientBackendID;
        // The ledger must hold exactly one debit of 60 tokens. The balance checks above compare
        // totals, while this shows the price was taken in one booking.
        Assert.Single(mClient.Backend.service.Store.Read(s => s.GetLedger(player)), e => e.Currency == "PT" && e.Delta == -60);
    }

    [Fact]
    public void ASecondRedemptionOfTheSamePurchaseIsRefusedByTheBackend()
    {
        Store.PurchaseItem(Store.GetStoreItem("Bundle_Materials")!);
        mClient.Driver.StepUntil(() => PopUp.IsActive(), 900);
        string player = BackendUtils.clientBackendID;
        // Returns the stored text, or null when the player has no such entry, so the comparison
        // below covers the whole value and not one amount.
        string? Materials() => mClient.Backend.service.Store.Read(s => s.GetPlayerData(player, ["DevelopmentCurrency"])).GetValueOrDefault("DevelopmentCurrency")?.Value;
        string? held = Materials();
        CloudScriptResult? again = null;
        // The purchase has already redeemed its materials, so this sends the same request again
        // past the store manager. The refusal comes back through the success callback as a result
        // with Error set, which is why that callback captures it.
        BackendUtils.client.ExecuteCloudScript(StoreManager.Store_RedeemPurchasedMaterials, new ZarnClient.BackendInterfaces.RequestRedeemPurchasedCosmetics { ItemID = "Bundle_Materials" },
            r => again = r, null);
        mClient.Driver.StepUntil(() => again != null, 900);
        Assert.NotNull(again!.Error);
        Assert.Equal(held, Materials());
    }

    /// <summary>
    /// Each entry pairs a case name, used as the assertion message, with a call that puts the store
    /// manager straight at one end of the chain.
    /// </summary>
    public static TheoryData<string, Action<StoreManager>> ChainEnds => new()
    {
        // A purchase that grants an item token still ends in the pop-up.
        { "item token", store => store.ParsePurchasedItems([new ItemInstance { ItemId = "TKN_1", ItemClass = "T" }], "VIP_Month") },
        // A redemption whose answer carries no result.
        { "no answer", store => store.OnRedeemMaterialBundle(new CloudScriptResult { FunctionName = StoreManager.Store_RedeemPurchasedMaterials, CustomData = "Bundle_Materials" }) },
    };

    [Theory]
    [MemberData(nameof(ChainEnds))]
    public void EveryEndOfAPurchaseClosesTheBusyDialogAndShowsThePopUp(string inCase, Action<StoreManager> inEnd)
    {
        Busy.Show();
        // No frames are stepped afterwards: the pop-up must open and the busy dialog close within
        // the call itself.
        inEnd(Store);
        Assert.True(PopUp.IsActive(), inCase);
        Assert.False(Busy.IsActive(), inCase);
    }

    [Fact]
    public void ARedemptionTheBackendRefusedGoesToTheErrorDialogNotThePopUp()
    {
        Busy.Show();
        // The difference from the answer without a result is the Error: with it set the chain goes
        // to the error dialog, yet the busy dialog still has to close.
        Store.OnRedeemCosmeticBundle(new CloudScriptResult
        {
            FunctionName = StoreManager.Store_RedeemPurchasedCosmetics,
            Error = new CloudScriptExecutionError { Error = "CloudScriptException", Message = "No bought 'Bundle_Cosmetics' has cosmetics left to redeem" },
            CustomData = "Bundle_Cosmetics",
        });
        Assert.True(Dialogs.GetDialog<BackendErrorDialogBox>()!.IsActive());
        Assert.False(PopUp.IsActive());
        Assert.False(Busy.IsActive());
    }
}
