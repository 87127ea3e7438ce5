/*
 * Buys one offer of each kind through a running client and checks that the screen on display
 * updates by itself. The constructor boots the client and waits for the store; the test then
 * branches on the screen, opens it, buys as that screen does and checks its own sign of ownership.
 * Expected materials are gathered on the way, because the checks after the switch are common: the
 * screen is unchanged, the counters match the wallet and the materials held have grown by the
 * amount bought.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>
/// Each kind of offer the store sells, bought through the game's purchase chain against the backend stand-in with
/// the screen that shows it on display: once the purchase-complete pop-up has closed, that screen and the top
/// bar's counters show what was bought without the player leaving the screen.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PurchaseRedrawRoadTests : IDisposable
{
    private readonly ClientHarness mClient;

    /// <summary>
    /// The order matters: the home screen needs a booted client, and the tests read store items and
    /// ownership, so both must have arrived before the first purchase.
    /// </summary>
    public PurchaseRedrawRoadTests()
    {
        mClient = new ClientHarness();
        mClient.Boot();
        mClient.StepToHomeScreen();
        StepUntil(() => Game.instance!.storeManager!.isReady && Data.vehicleOwnership.IsVehicleOwned(0), "the store never loaded");
    }

    public void Dispose() => mClient.Dispose();

    /// <summary>
    /// These three go through the current Game at each use, so they are valid once the constructor
    /// has brought the client up.
    /// </summary>
    private static PlayerTitleData Data => Game.instance!.playerTitleData!;
    private static StoreManager Store => Game.instance!.storeManager!;
    private static FinanceManager Wallet => Game.instance!.financeManager!;

    /// <summary>
    /// Turns a timeout into a test failure that says what was being waited for.
    /// </summary>
    private void StepUntil(Func<bool> inDone, string inWhat)
    {
        try { mClient.Driver.StepUntil(inDone, 900); }
        catch (TimeoutException) { Assert.Fail(inWhat); }
    }

    /// <summary>
    /// Asking for the screen already on show changes nothing. T must be the type registered under
    /// inName, or the cast throws.
    /// </summary>
    private T Open<T>(string inName) where T : UIScreen
    {
        if (mClient.UI.currentScreenName != inName)
            mClient.UI.ChangeScreen(inName, UIManager.ScreenTransition.None, 0f, null);
        // Waits for the name and for the end of the change, since a screen still being changed is
        // not ready to press; the two extra steps let it settle.
        StepUntil(() => mClient.UI.currentScreenName == inName && !mClient.UI.isChangingScreen, "never reached " + inName);
        mClient.Driver.Step(2);
        return (T)mClient.UI.currentScreen!;
    }

    /// <summary>Waits for the chain's pop-up, closes it as the player does and lets its counts run out.</summary>
    private void ClosePurchasePopUp(string inWhat)
    {
        PurchaseCompleteDialogBox popUp = mClient.UI.dialogBoxManager!.GetDialog<PurchaseCompleteDialogBox>()!;
        // The pop-up appearing is the sign that the purchase went through, so callers must have
        // started one before calling this.
        StepUntil(popUp.IsActive, inWhat + ": the purchase never completed");
        popUp.OnContinueButton();
        StepUntil(() => !popUp.IsActive(), inWhat + ": the pop-up never closed");
        mClient.Driver.Step(2);
    }

    /// <summary>
    /// Includes inactive entries, and one item may have several, so callers filter by what is on
    /// display.
    /// </summary>
    private static IEnumerable<StoreScreenItem> Entries(StoreScreen inStore, string inItemId)
    {
        var entries = new List<StoreScreenItem>();
        inStore.SceneObject.GetComponentsInChildren(entries, true);
        return entries.Where(e => e.IsStoreItem(inItemId));
    }

    /// <summary>
    /// The first material line that is on display and can be pressed, or null if the holder is
    /// missing or no line qualifies, which lets the caller wait for one.
    /// </summary>
    private static StoreScreenDevItem? Line(StoreScreen inStore) =>
        inStore.SceneObject.GetComponentInChildren<StoreScreenDevItemsHolder>(true)?.devItems.FirstOrDefault(l => l != null && l.SceneObject.ActiveInHierarchy && l.purchaseButton?.button?.interactable == true);

    /// <summary>
    /// Names the screen a purchase is made from and picks the branch of the test that handles it.
    /// </summary>
    public enum Shown { Store, StoreMaterials, StoreVIP, LiveryScreen, LiveryStore, ClassicHome }

    // Each row: what is bought, from which screen, and what that screen must show at once.
    public static TheoryData<string, string, Shown> Kinds => new()
    {
        { "money pack", "Bundle_Money", Shown.Store },
        { "tokens pack", "Bundle_Tokens", Shown.Store },
        { "instant research pack", "Bundle_InstantResearch", Shown.Store },
        { "materials", "", Shown.StoreMaterials },
        { "VIP membership", "VIP_Month", Shown.StoreVIP },
        { "starter bundle", "Bundle_Starter", Shown.Store },
        { "cosmetics bundle with a livery", "Bundle_Cosmetics", Shown.LiveryScreen },
        { "today's token livery from the livery store", "", Shown.LiveryStore },
        { "the home screen offer's bundle", "", Shown.ClassicHome },
    };

    /// <summary>
    /// The kind is used in failure messages. Rows with an empty item ID find their offer during the
    /// test, from the material line, livery card or home screen banner on show.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AfterAPurchaseTheScreenOnShowAndTheTopBarShowWhatWasBought(string inKind, string inItemId, Shown inScreen)
    {
        // Looked up before buying. The branches that use it with ! belong to rows that name an
        // item; the home screen branch assigns its own.
        StoreItem? item = Store.GetStoreItem(inItemId);
        // The materials held before, and what the purchase adds to them.
        int[] heldMaterials = Enumerable.Range(0, DevelopmentItems.TYPE_COUNT).Select(Data.GetAmountOfDevelopmentItem).ToArray();
        // Stays at zero for purchases that bring no materials, so the last assertion then demands
        // that the amounts held have not moved.
        int[] materials = new int[DevelopmentItems.TYPE_COUNT];
        // Notes what the bundle should add. An item without a bundle adds nothing, and an empty
        // amount counts as 0: [null, 3] gives 0 and 3.
        void Expect(StoreItem inItem)
        {
            int?[] amounts = inItem.bundle?.materials ?? [];
            for (int i = 0; i < amounts.Length; i++)
                materials[i] = amounts[i] ?? 0;
        }
        string screenName;
        switch (inScreen)
        {
            case Shown.Store:
            {
                StoreScreen store = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
                // Takes an entry the player could see, and fails with the kind's name if the store
                // shows none.
                StoreScreenItem entry = Entries(store, item!.ItemId).FirstOrDefault(e => e.SceneObject.ActiveInHierarchy)
                    ?? throw new InvalidOperationException(inKind + ": the store shows no entry for " + inItemId);
                screenName = StoreScreen.SCREEN_NAME;
                Expect(item!);
                entry.OnBuyButton();
                // Some offers ask for confirmation and others go straight to the purchase, so the
                // dialog is answered if it is open.
                if (mClient.UI.dialogBoxManager!.GetDialog<FinanceDialogBox>() is { } confirm && confirm.IsActive())
                    confirm.OnContinueButton();
                ClosePurchasePopUp(inKind);
                // A one-off offer can no longer be bought; an offer sold again stays on sale.
                bool again = !Store.GetStoreItem(inItemId)!.isBundle || Store.GetStoreItem(inItemId)!.storeSection is GameEnums.StoreSections.Money
                    or GameEnums.StoreSections.Tokens or GameEnums.StoreSections.InstantResearch or GameEnums.StoreSections.CardPacks;
                // A missing button counts as usable, because null differs from false. A bundle
                // tile that shows its owned mark is not buyable, even if its button still
                // responds.
                bool buyable = Entries(store, inItemId).Any(e => e.SceneObject.ActiveInHierarchy && e.purchaseButton?.button?.interactable != false
                    && !(e is StoreScreenBundleItem { ownedObject.ActiveSelf: true }));
                // Checks both directions: a repeatable pack must still be for sale, and a one-off
                // must not be.
                Assert.True(again == buyable, inKind + (again ? ": the offer left the store" : ": the store still sells the bought offer"));
                break;
            }
            case Shown.StoreMaterials:
            {
                StoreScreen store = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
                StepUntil(() => Line(store) != null, "the store lists no materials");
                StoreScreenDevItem line = Line(store)!;
                // Read before the press, since the line may show something else once the purchase
                // has redrawn the list.
                materials[line.devItemIndex] = line.amount;
                screenName = StoreScreen.SCREEN_NAME;
                // Goes through the button's click event, so its wiring to the purchase is covered
                // too.
                line.purchaseButton!.button!.onClick.Invoke();
                if (mClient.UI.dialogBoxManager!.GetDialog<FinanceDialogBox>() is { } confirm && confirm.IsActive())
                    confirm.OnContinueButton();
                ClosePurchasePopUp(inKind);
                break;
            }
            case Shown.StoreVIP:
            {
                // A new team has too few tokens for a membership: the backend and the wallet are given the price.
                string player = BackendUtils.clientBackendID;
                // Both sides need the tokens: the ledger so that the backend accepts the purchase,
                // the wallet so that the client sees the price as covered. It is done before the
                // store opens, so the panel is drawn with the tokens there.
                mClient.Backend.service.Store.Write(store => store.AddLedgerEntry(player, "PT", item!.tokensPrice, "Test", null, 0));
                Wallet.ModifyCurrency(item!.tokensPrice, FinanceManager.CurrencyType.Tokens);
                StoreScreen store = Open<StoreScreen>(StoreScreen.SCREEN_NAME);
                StoreScreenVIP vip = store.vipPanel!;
                // Fixes the starting state, so the swapped panels after the purchase prove a
                // redraw.
                Assert.True(vip.unownedObject!.ActiveSelf && !vip.ownedObject!.ActiveSelf);
                screenName = StoreScreen.SCREEN_NAME;
                vip.detailsButton!.onClick.Invoke();
                VIPDialogBox details = mClient.UI.dialogBoxManager!.GetDialog<VIPDialogBox>()!;
                StepUntil(details.IsActive, "the membership's details never opened");
                details.OnPurchaseButton();
                ClosePurchasePopUp(inKind);
                Assert.True(vip.ownedObject.ActiveSelf && !vip.unownedObject.ActiveSelf, inKind + ": the store still offers the membership");
                break;
            }
            case Shown.LiveryScreen:
            {
                int livery = item!.bundle!.Li![0];
                LiveryScreen liveries = mClient.UI.GetScreen<LiveryScreen>()!;
                // The vehicle is chosen before the screen opens, so that the bundle's livery is
                // among the cards listed.
                liveries.SetVehicle(CarRenderManager.instance!.GetVehicle(CarRenderManager.instance.GetLivery(livery)!.VehicleID)!);
                Open<LiveryScreen>(LiveryScreen.SCREEN_NAME);
                // Searches afresh at each call, because the redraw may put the livery in another
                // widget. Single also fails if the livery is listed twice.
                LiveryVariantWidget Card() => liveries.variantEntries.Single(w => w.SceneObject.ActiveSelf && w.full!.ActiveSelf && w.LiveryID == livery);
                Assert.False(Card().isOwned);
                screenName = LiveryScreen.SCREEN_NAME;
                Expect(item);
                // Bought through the store directly: the livery screen is just what is on display
                // while the bundle arrives.
                Store.PurchaseItem(item);
                ClosePurchasePopUp(inKind);
                Assert.True(Card().isOwned, inKind + ": the livery screen still shows the livery locked");
                // The bundle's other contents must arrive as well, not just the livery this screen
                // shows.
                Assert.True(Data.IsCosmeticOwned(PlayerTitleData.CosmeticType.banner, item.bundle.Ba![0]));
                break;
            }
            case Shown.LiveryStore:
            {
                // The livery store sells by its own script, with no purchase-complete pop-up.
                LiveryStoreScreen liveries = Open<LiveryStoreScreen>(LiveryStoreScreen.SCREEN_NAME);
                // Needs a card that is still available and priced in tokens; First throws if the
                // store offers none.
                LiveryStoreWidget card = liveries.liveryWidgets.First(w => w.state == LiveryStoreWidget.State.Available && w.priceShown?.currency == LiveryCurrency.Tokens);
                screenName = LiveryStoreScreen.SCREEN_NAME;
                card.OnCanAffordLivery();
                // With no pop-up to wait for, the card's own state is the sign that the purchase
                // is complete.
                StepUntil(() => card.state == LiveryStoreWidget.State.Purchased, inKind + ": the card never showed the livery bought");
                break;
            }
            default:
            {
                Data.SetHomeScreenPreference(false);
                HomeScreen home = Open<HomeScreen>(HomeScreen.SCREEN_NAME);
                // The banner's bundle, bought as its offer dialog buys it, over the home screen.
                item = home.upsellWidget!.offer?.storeItem as StoreItem ?? throw new InvalidOperationException("the home screen's banner offers nothing");
                // Remembered now, because the widget's offer is replaced after the purchase.
                string offered = item.ItemId;
                screenName = HomeScreen.SCREEN_NAME;
                Expect(item);
                Store.PurchaseItem(item);
                ClosePurchasePopUp(inKind);
                // The banner must move on to another offer: neither vanish nor repeat the one just
                // bought.
                Assert.NotNull(home.upsellWidget.offer);
                Assert.NotEqual(offered, home.upsellWidget.offer.ItemId);
                break;
            }
        }
        // Guards the whole point of the test, that the update happened without a change of screen.
        Assert.Equal(screenName, mClient.UI.currentScreenName);
        // The top bar's counters end their counts at the wallet's balances: the price off and every currency of the
        // bundle on (the instant-research counter shows in the end-game series only).
        UINavigationBars bars = mClient.UI.navigationBars!;
        FinanceManager.CurrencyType[] counters = [FinanceManager.CurrencyType.Money, FinanceManager.CurrencyType.Tokens];
        // Gives text such as "Money 500 of 500, Tokens 20 of 20", the shown value beside the
        // balance.
        string Counters() => string.Join(", ", counters.Select(c => $"{c} {bars.GetShownCurrencyValue(c)} of {Wallet.Get(c)}"));
        // The counters run towards their new value over several frames, so equality is waited for
        // rather than checked at once.
        StepUntil(() => counters.All(c => bars.GetShownCurrencyValue(c) == Wallet.Get(c)), inKind + ": the top bar shows " + Counters());
        // Adds the two lists kind by kind: holding 2 and 0 and buying 0 and 3 must end at 2 and 3.
        Assert.Equal(heldMaterials.Zip(materials, (held, bought) => held + bought), Enumerable.Range(0, materials.Length).Select(Data.GetAmountOfDevelopmentItem));
    }
}
