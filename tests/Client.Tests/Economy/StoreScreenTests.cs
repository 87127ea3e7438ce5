/*
 * Tests the store screen and its dialogs with no backend running: requests are recorded by a fake
 * client, and a test answers or fails them itself. The constructor makes the engine and game
 * current, loads the store scene and steps until the screen and dialogs are ready. Tests then read
 * the built screen, call Setup on an entry with a made-up offer, or change the game's state or the
 * clock and step a few frames for the screen to follow. The road object supplies the device
 * folder, the clock and the fake client. Engine, game and UI manager are reached through statics,
 * so the class belongs to the global-state collection.
 */
using Client.Tests.Tutorial;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>
/// The store screen's test scene headless, with the game's own catalogue and title data and the backend answered
/// by hand: the section order, the entries' contents and marks, the store and finance dialogs, and the purchases
/// whose pop-ups wait for the backend.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StoreScreenTests : IDisposable
{
    /// <summary>
    /// Created by its initialiser, before the constructor body runs, because the driver is built on
    /// its folder.
    /// </summary>
    private readonly BackendRoad mRoad = new();
    private readonly HeadlessDriver mDriver;
    private readonly ZarnEngine.UIDriver mUI;
    private readonly Game mGame;

    /// <summary>
    /// The engine and the game are made current before the scene is loaded, so that the scene's
    /// objects find them when they start. Moving Load further up would start the screen without its
    /// catalogue and title data.
    /// </summary>
    public StoreScreenTests()
    {
        mDriver = new HeadlessDriver(Path.Combine(mRoad.folder, "device"));
        ClientEngine.current = mDriver.Engine;
        mGame = StoreTestScene.CreateGame();
        // The finance dialog tests read the money spent from this rank.
        mGame.playerRank = new PlayerRank();
        Game.SetInstance(mGame);
        TestScenes.RegisterAll(mDriver.Engine);
        mUI = new ZarnEngine.UIDriver(mDriver);
        mDriver.Engine.Scenes.Load(StoreTestScene.NAME, SceneLoadMode.Single);
        // UIManager.instance is static and may still be the one of an earlier test, so the wait
        // also asks that it belongs to this driver's engine.
        mDriver.StepUntil(() => UIManager.instance is { } ui && ui.Engine == mDriver.Engine && ui.dialogBoxManager is { isReady: true } && ui.currentScreen is StoreScreen, 100);
        // Some work, such as the culling of sections, follows a frame late; the extra frames let
        // it finish before a test looks.
        mDriver.Step(3);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        mRoad.Dispose();
    }

    private StoreScreen Screen => (StoreScreen)UIManager.instance!.currentScreen!;
    private UIDialogBoxManager Dialogs => UIManager.instance!.dialogBoxManager!;

    /// <summary>
    /// Builds an offer straight from its custom data, so a test can state just the fields it is
    /// about. The id "Offer" is fixed, and the ownership test refers to the entry by it.
    /// </summary>
    private static StoreItem Offer(string inCustomData, int inMoneyPrice = 100) =>
        new(new BackendStoreItem { ItemId = "Offer", VirtualCurrencyPrices = new() { ["MN"] = inMoneyPrice }, CustomData = inCustomData }, StoreManager.DEFAULT_STORE);

    /// <summary>
    /// The screen reads balances and records the deals day when it is entered, so a test that has
    /// changed such state leaves and enters again to see the effect.
    /// </summary>
    private void Reenter()
    {
        Screen.OnExit();
        Screen.OnEnter();
        mDriver.Step(3);
    }

    [Fact]
    public void ASectionScrolledOffTheWindowDrawsNoPicturesAndGetsThemBackWhenScrolledIn()
    {
        // sectionOrder holds the order on the page, while sectionTransforms is indexed by the
        // segment's own value, hence the cast. Sections that are switched off are dropped, so the
        // first and last here are ones the player can reach.
        RectTransform[] shown = Screen.sectionOrder.Select(s => Screen.sectionTransforms[(int)s]!).Where(t => t.SceneObject.ActiveSelf).ToArray();
        RectTransform first = shown[0], last = shown[^1];
        // Culled pictures stay active and are made transparent, so the alpha of each image tells
        // whether it is drawn.
        static float[] Alphas(RectTransform inSection)
        {
            var images = new List<UIImage>();
            inSection.SceneObject.GetComponentsInChildren(images);
            return images.Select(i => i.color.a).ToArray();
        }
        // A precondition: if the whole page fitted in the window nothing would be culled, and the
        // checks below would mean nothing.
        Assert.True(last.ScreenRect.Top > mDriver.Engine.ScreenHeight, "the last section starts below the window");
        // The culler runs late in the frame: the pictures of the section below are hidden by the first frames.
        Assert.False(last.SceneObject.GetComponent<UIRectCuller>()!.previousVisibility);
        Assert.All(Alphas(last), a => Assert.Equal(0f, a));
        // One visible picture is enough here, since a shown section may hold images that are
        // transparent in their own right.
        Assert.Contains(Alphas(first), a => a > 0f);

        ScrollRect page = first.SceneObject.Parent!.Parent!.GetComponent<ScrollRect>()!;
        // Position 0 is the bottom of the page, which brings the last section in and moves the
        // first one out.
        page.verticalNormalizedPosition = 0f;
        // Switched off so that the position set above is the one that decides what stands in the
        // window.
        Screen.stagedScroll!.Enabled = false;
        mDriver.Step(3);
        Assert.True(last.SceneObject.GetComponent<UIRectCuller>()!.previousVisibility);
        Assert.Contains(Alphas(last), a => a > 0f);
        Assert.All(Alphas(first), a => Assert.Equal(0f, a));
    }

    [Fact]
    public void TheSectionsStandInTheTitleDataOrderAndThePageOpensOnTheFirstOfThem()
    {
        Assert.Equal([StoreScreen.StoreSegment.Money, StoreScreen.StoreSegment.Deals, StoreScreen.StoreSegment.Tokens], Screen.sectionOrder.Take(3));
        Assert.Equal(StoreScreen.StoreSegment.Money, Screen.openingTab);

        // Drawn top down: the page starts with the money section's title and its pack; the deals, which the
        // game's catalogue has none of today, leave no gap before the tokens.
        mDriver.Step(5);
        // "Money" is also part of "Money pack", so the topmost match is taken as the section's
        // title.
        DrawCommand money = mUI.Canvas.TextsContaining("Money").OrderBy(c => c.Rect.Y).First();
        Assert.InRange(money.Rect.Y, 130f, 200f);
        RectTransform moneySection = Screen.sectionTransforms[(int)StoreScreen.StoreSegment.Money]!;
        RectTransform tokens = Screen.sectionTransforms[(int)StoreScreen.StoreSegment.Tokens]!;
        Assert.Contains(mUI.Canvas.TextsContaining("Money pack"), c => c.Rect.Y > money.Rect.Y && c.Rect.Y < tokens.ScreenRect.Y);
        Assert.False(Screen.sectionTransforms[(int)StoreScreen.StoreSegment.Deals]!.SceneObject.ActiveSelf);
        // Deals comes between the two in the order but is switched off. A gap of at most 20 shows
        // that it takes up no room.
        Assert.InRange(tokens.ScreenRect.Y - moneySection.ScreenRect.Bottom, 0f, 20f);

        // Asked for the tokens section, the page scrolls it to the top.
        Screen.OnExit();
        // The opening tab is used on entry, so it has to be set between leaving and entering.
        Screen.SetOpeningTab(FinanceManager.CurrencyType.Tokens);
        Screen.OnEnter();
        mDriver.Step(20);
        Assert.InRange(tokens.ScreenRect.Y, 120f, 140f);
        Screen.OnExit();
        // Leaving puts the tab back to Count, which is no section, so one request does not carry
        // over to the next visit.
        Assert.Equal(StoreScreen.StoreSegment.Count, Screen.openingTab);
    }

    [Fact]
    public void ASectionWithNothingOnSaleLeavesThePageAndAPageAskedToOpenOnItOpensOnTheFirstShown()
    {
        (StoreScreen.StoreSegment Segment, SceneObject?[] Entries)[] sections =
        [
            (StoreScreen.StoreSegment.Deals, [Screen.dailyDeal?.SceneObject, Screen.promotionDeal?.SceneObject]),
            (StoreScreen.StoreSegment.VovudavE, [Screen.vovudavEBundle?.SceneObject]),
            (StoreScreen.StoreSegment.ClassicCar, [Screen.classicCarBundle?.SceneObject]),
            (StoreScreen.StoreSegment.SixtiesCar, [Screen.sixtiesCarBundle?.SceneObject]),
            (StoreScreen.StoreSegment.SpecialEffect, [Screen.specialEffectBundle?.SceneObject]),
            (StoreScreen.StoreSegment.StarterPacks, [Screen.starterPacksObject]),
        ];
        // A section must be shown exactly when one of its entries is. A missing entry is null,
        // fails the pattern and counts as not shown.
        foreach ((StoreScreen.StoreSegment segment, SceneObject?[] entries) in sections)
            Assert.Equal(entries.Any(e => e is { ActiveSelf: true }), Screen.sectionTransforms[(int)segment]!.SceneObject.ActiveSelf);
        // The game's catalogue sells no special effect: its section is gone and no title of it is drawn.
        Assert.False(Screen.sectionTransforms[(int)StoreScreen.StoreSegment.SpecialEffect]!.SceneObject.ActiveSelf);
        Assert.Empty(mUI.Canvas.TextsContaining(Localisation.Localise(StoreScreen.SECTION_TITLE_KEYS[(int)StoreScreen.StoreSegment.SpecialEffect])));

        Screen.OnExit();
        Screen.SetOpeningTab(StoreScreen.StoreSegment.SpecialEffect);
        Screen.OnEnter();
        // The section asked for is hidden, so the screen settles on the first in page order that
        // is active, and openingTab reports that choice rather than the request.
        Assert.Equal(Screen.sectionOrder.First(s => Screen.sectionTransforms[(int)s]!.SceneObject.ActiveSelf), Screen.openingTab);
    }

    [Fact]
    public void EnteringRecordsTodayForTheNewDealsMarker()
    {
        int today = mGame.titleBalanceData!.GetDailyIndex();
        // The default of -1 makes a missing record fail the comparison.
        Assert.Equal(today, mDriver.Engine.Preferences.GetInt(UINavBarNewDeals.DEALS_DAY, -1));
        var marker = Screen.SceneObject.CreateChild("Marker").AddComponent<UINavBarNewDeals>();
        marker.dealsObject = marker.SceneObject.CreateChild("Deals");
        marker.Decide();
        Assert.False(marker.dealsObject.ActiveSelf);

        // Yesterday's index stands for a player who has not yet seen today's deals. The marker
        // must appear, and go again once entering the store has recorded today.
        mDriver.Engine.Preferences.SetInt(UINavBarNewDeals.DEALS_DAY, today - 1);
        marker.Decide();
        Assert.True(marker.dealsObject.ActiveSelf);
        Reenter();
        marker.Decide();
        Assert.False(marker.dealsObject.ActiveSelf);
    }

    /// <summary>
    /// A pack is offered when the tokens held plus its own do not exceed the cap. With room for 3
    /// the sum is cap - 3 + 3, exactly the cap, and it is shown; with room for 2 it is cap + 1 and
    /// it is hidden.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void AnInstantResearchPackAboveTheCapKeepsItsSlotHiddenAndTheSectionSaysSo(int inRoomUnderCap, bool inShown)
    {
        // The shipped pack holds 3 tokens.
        int cap = mGame.titleBalanceData!.maxInstantResearchTokens;
        mGame.financeManager!.SetInstantResearchTokens(cap - inRoomUnderCap, true);
        Reenter();
        Assert.Equal(inShown, Screen.instantResearch[0]!.SceneObject.ActiveSelf);
        // The catalogue fills the first slot alone, so the others stay hidden in both cases.
        Assert.All(Screen.instantResearch.Skip(1), s => Assert.False(s!.SceneObject.ActiveSelf));
        Assert.Equal(inShown, Screen.instantResearchSection!.purchaseAvailable!.ActiveSelf);
        Assert.Equal(!inShown, Screen.instantResearchSection.purchaseUnavailable!.ActiveSelf);
        Assert.Contains("/" + cap, Screen.instantResearchSection.instantResearchTokensText[0]!.text);

        // One money pack in rank fills one slot of four; the other three are hidden.
        Assert.Equal([true, false, false, false], Screen.money.Select(m => m!.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Each case gives the custom data, the lines expected from top to bottom, and whether the
    /// entry counts as holding cash and tokens. Money is kept in thousands, so 5000 is shown as 5M.
    /// </summary>
    public static TheoryData<string, string[], bool, bool> ContentCases => new()
    {
        // Tokens come first, then money; both make the soft-and-token backing.
        { """{"S":14,"P":"ZQK_Frontend_10020004","B":{"MN":5000,"PT":20}}""", [UIConstants.TOKEN_ICON + " +20", UIConstants.CASH_ICON + " +5M"], true, true },
        // The instant-research line alone, no money or tokens: the soft-currency backing.
        { """{"S":14,"P":"ZQK_Frontend_10020006","B":{"IR":3}}""", [UIConstants.INSTANT_RESEARCH_TOKEN_ICON + " +3"], false, false },
    };

    [Theory]
    [MemberData(nameof(ContentCases))]
    public void ABundleListsItsCurrenciesInOrderAndTakesTheBackingOfWhatItHolds(string inCustomData, string[] inLines, bool inCash, bool inTokens)
    {
        StoreScreenBundleItem entry = Screen.dailyDeal!;
        entry.Setup(Offer(inCustomData), null);
        Assert.Equal(inLines, entry.contents.Where(c => c!.SceneObject.ActiveSelf).Select(c => c!.amountText));
        Assert.Equal((inCash, inTokens), (entry.hasCash, entry.hasTokens));
        UIColors colours = UIColors.instance;
        // Both currencies give the mixed colour and tokens alone the token colour; anything else
        // falls to the cash colour, which is how a bundle of research tokens comes by it.
        Assert.Equal(inTokens ? (inCash ? colours.cashAndTokensColor : colours.tokensColor) : colours.cashColor, entry.colorImage!.color);
    }

    /// <summary>
    /// The two cases stand on either side of the limit: 99 still takes the small picture, 100
    /// already the large one.
    /// </summary>
    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void AMoneyLineOfUnder100ShowsTheSmallMoney(int inMoney, bool inSmall)
    {
        StoreScreenSubItem line = Screen.dailyDeal!.contents[0]!;
        line.Setup(inMoney, 0, 0, 0);
        Assert.Equal((inSmall, !inSmall), (line.moneySmall!.isShown, line.moneyLarge!.isShown));
    }

    /// <summary>
    /// A percentage of 100 is worded as "Free" and 40 as "40% off". With 0 the offer still counts
    /// as on sale, but there is nothing to put on a banner.
    /// </summary>
    [Theory]
    [InlineData(100, true, "Free")]
    [InlineData(40, true, "40% off")]
    [InlineData(0, false, "")]
    public void AnOfferOnSaleShowsItsBannerOnlyWithAPercentage(int inPer, bool inBanner, string inText)
    {
        StoreScreenBundleItem entry = Screen.dailyDeal!;
        // With three dollar signs a value needs three braces, so the braces of the JSON can be
        // written as they are.
        entry.Setup(Offer($$$"""{"S":14,"OS":true,"Per":{{{inPer}}},"B":{"MN":10}}"""), null);
        Assert.True(entry.saleObject!.ActiveSelf);
        Assert.Equal(inBanner, entry.saleBanner!.ActiveSelf);
        if (inBanner)
            Assert.Equal(inText, entry.saleBannerText!.text);
        // Without an end the sale shows no "Sale ends in"; an offer off sale shows neither.
        Assert.False(entry.saleTimerObject!.ActiveSelf);
        // The same entry is set up again without a sale, which must clear what the previous offer
        // switched on.
        entry.Setup(Offer("""{"S":14,"B":{"MN":10}}"""), null);
        Assert.False(entry.saleObject.ActiveSelf || entry.saleTimerObject.ActiveSelf);
    }

    [Fact]
    public void ADealWhoseEndHasPassedHidesItselfAtTheNextChangedSecond()
    {
        StoreScreenBundleItem entry = Screen.dailyDeal!;
        // The catalogue has no deals, so their section is off; it is switched on here for the
        // entry inside it to be updated with the frames.
        Screen.sectionTransforms[(int)StoreScreen.StoreSegment.Deals]!.SceneObject.SetActive(true);
        entry.Setup(Offer("""{"S":14,"B":{"MN":10}}"""), null);
        Assert.True(entry.hasTimer);
        mDriver.Step(2);
        // No deal slot holds the offer: its deal has no end, the entry stays.
        Assert.True(entry.SceneObject.ActiveSelf);

        // The end is placed 2 seconds ahead of the device clock, so the entry is still shown
        // straight after Setup. The clock then goes 5 seconds on, which leaves the end 3 seconds
        // in the past.
        mGame.playerTitleData!.SetRankDealEndTime(mRoad.deviceClock.GetUtcNow().AddSeconds(2).ToUnixTimeMilliseconds(), false);
        entry.Setup(Offer("""{"S":9,"L":2,"B":{"MN":10}}"""), null);
        Assert.True(entry.SceneObject.ActiveSelf);
        mRoad.deviceClock.Set(mRoad.deviceClock.GetUtcNow().AddSeconds(5));
        mDriver.Step(2);
        Assert.False(entry.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheStoreDialogListsTheBundlesCurrenciesAndIgnoresTheBackKeyOncePurchasing()
    {
        StoreDialogBox dialog = Dialogs.GetDialog<StoreDialogBox>()!;
        // Three currencies are given but the tokens amount to 0, and a zero amount gets no line.
        // Two of the four lines are therefore filled and two hidden.
        dialog.Show(Offer("""{"S":6,"P":"ZQK_Frontend_10020004","B":{"MN":500,"PT":0,"IR":2}}"""));
        Assert.Equal([UIConstants.CASH_ICON + " +500K", UIConstants.INSTANT_RESEARCH_TOKEN_ICON + " +2"],
            dialog.contents.Where(c => c!.SceneObject.ActiveSelf).Select(c => c!.amountText));
        Assert.Equal(2, dialog.contents.Count(c => !c!.SceneObject.ActiveSelf));

        // The fake client records the purchase and leaves it unanswered, so the dialog stays in
        // its loading state while Back is pressed.
        dialog.OnPurchaseItem();
        dialog.OnBackButton();
        Assert.True(dialog.IsActive());
        Assert.True(dialog.isLoading);
        Assert.Contains(mRoad.client.calls, c => c.operation == "Purchase");
    }

    [Fact]
    public void TheFinanceDialogTotalsTwoTransactionsAndRunsThePurchaseOnceOnContinue()
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        int bought = 0;
        finance.Show(new Transaction { title = "First", money = 5000, transactionType = Transaction.Type.Debit }, () => bought++);
        Assert.False(finance.showTotals);
        Assert.Equal(UIConstants.CASH_ICON + " 5M", finance.transactionEntries[0]!.money!.text);
        // Show adds to the open dialog rather than replacing its contents; the totals appear with
        // the second transaction. A credit is written with a plus sign, a debit without one.
        finance.Show(new Transaction { title = "Second", tokens = 2000, transactionType = Transaction.Type.Credit }, () => bought++);
        Assert.True(finance.showTotals);
        Assert.Equal(UIConstants.CASH_ICON + " 5M", finance.moneyTotal!.text);
        Assert.Equal(UIConstants.TOKEN_ICON + " +2,000", finance.tokensTotal!.text);
        Assert.Equal(2, finance.transactionEntries.Count(r => r!.SceneObject.ActiveSelf));

        long spent = mGame.playerRank!.moneySpent;
        finance.OnContinueButton();
        // Both calls to Show passed a callback that adds one, so a count of 1 shows that a single
        // one of them ran.
        Assert.Equal(1, bought);
        Assert.Equal(spent + 5000, mGame.playerRank.moneySpent);
        Assert.False(finance.IsActive());
        // The list is emptied on closing; otherwise the next purchase would be added to this one
        // and charged in its totals.
        Assert.Empty(finance.transactions);
    }

    /// <summary>
    /// Each case gives the transactions to show and the names of the headers expected, in the order
    /// the test gathers them. developmentItems holds one amount for each of nine materials, by
    /// index.
    /// </summary>
    public static TheoryData<Transaction[], string[]> LayoutCases => new()
    {
        // One price: its figures carry their icons, so no header row; a material's row shows its one figure.
        { [new Transaction { tokens = 1, transactionType = Transaction.Type.Debit }], [] },
        { [new Transaction { developmentItems = [3, 0, 0, 0, 0, 0, 0, 0, 0], transactionType = Transaction.Type.Debit }], [] },
        // Two prices: a header only over a column a row holds a figure in.
        { [new Transaction { tokens = 1, transactionType = Transaction.Type.Debit }, new Transaction { money = 500, transactionType = Transaction.Type.Debit }],
            ["MoneyHeader", "TokensHeader"] },
        // Tournament tokens: only their column and header.
        { [new Transaction { tournamentTokens = 1500, transactionType = Transaction.Type.Debit }, new Transaction { tournamentTokens = 10, transactionType = Transaction.Type.Debit }],
            ["TournamentTokensHeader"] },
        // Two materials: a header for each, titled with its icon.
        { [new Transaction { developmentItems = [5, 0, 0, 0, 0, 0, 0, 1, 0], transactionType = Transaction.Type.Debit }, new Transaction { developmentItems = [1, 0, 0, 0, 0, 0, 0, 0, 0], transactionType = Transaction.Type.Debit }],
            ["DevHeader0", "DevHeader1"] },
    };

    [Theory]
    [MemberData(nameof(LayoutCases))]
    public void TheFinanceDialogHeadsOnlyTheColumnsItsRowsHoldFiguresIn(Transaction[] inTransactions, string[] inHeaders)
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        foreach (Transaction transaction in inTransactions)
            finance.Show(transaction, null);
        // The order of this list fixes the order of the expected names, so a header added here
        // must be placed to match the cases.
        string[] headers = new[] { finance.moneyHeader, finance.tokensHeader, finance.staffHeader, finance.tournamentTokensHeader, finance.instantResearchTokensHeader, finance.eventCurrencyHeader }
            .Concat(finance.developmentItemsHeaders).Where(h => h!.ActiveSelf).Select(h => h!.Name).ToArray();
        Assert.Equal(inHeaders, headers);
        // What a row writes is a figure after its icon, never an icon alone.
        UITransactionEntry first = finance.transactionEntries[0]!;
        // OfType drops labels that are missing or of another type. Hidden and empty labels are
        // left out as well, since the rule is about what the player can read.
        Assert.All(new ITextLabel?[] { first.money, first.tokens, first.staff, first.tournamentTokens, first.eventCurrency }.Concat(first.developmentItems)
            .OfType<UIText>().Where(t => t.SceneObject.ActiveInHierarchy && t.text?.Length > 0), t => Assert.Matches(@"\d", t.text));
        // The row shows one cell for each amount that is not zero: 5 of material 0 and 1 of
        // material 7 make two cells.
        if (inTransactions[0].HasDevItems())
            Assert.Equal(inTransactions[0].developmentItems!.Count(d => d != 0), first.developmentItemsObjects.Count(o => o!.ActiveSelf));
        // Columns are filled from the left with the materials in use, so the second column carries
        // the icon of material 7 and not of material 1.
        if (inHeaders.Contains("DevHeader1"))
            Assert.Equal([DevelopmentItem.DevIcon[0], DevelopmentItem.DevIcon[7]], finance.developmentItemTitles.Take(2).Select(t => t!.text));
        finance.OnBackButton();
        Assert.False(finance.IsActive());
    }

    /// <summary>The dialog is as tall as what it lists: one price is a short panel, more rows and the totals a taller one.</summary>
    [Fact]
    public void TheFinanceDialogIsSizedToItsRows()
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        RectTransform panel = finance.SceneObject.FindChild("Panel")!.GetComponent<RectTransform>()!;
        finance.Show(new Transaction { title = "Upgrade department", developmentItems = [3, 0, 0, 0, 0, 0, 0, 0, 0], transactionType = Transaction.Type.Debit }, null);
        float one = panel.sizeDelta.Y;
        Assert.InRange(one, FinanceDialogBox.MIN_HEIGHT, 260f);
        RectTransform row = finance.transactionEntries[0]!.SceneObject.GetComponent<RectTransform>()!;
        // Positions go negative downwards. A single price has no header row, so its row stands
        // where the headers would be.
        Assert.Equal(-FinanceDialogBox.HEADERS_TOP, row.anchoredPosition.Y);
        // The buttons stand under the last row, inside the panel.
        float rowBottom = FinanceDialogBox.HEADERS_TOP + FinanceDialogBox.ROW_HEIGHT;
        Assert.True(rowBottom + 24f + 52f <= one, one.ToString(System.Globalization.CultureInfo.InvariantCulture));

        finance.Show(new Transaction { title = "Second", money = 500, transactionType = Transaction.Type.Debit }, null);
        finance.Show(new Transaction { title = "Third", tokens = 2, transactionType = Transaction.Type.Debit }, null);
        // Three transactions and the totals make four rows, and with headers shown the rows begin
        // at ROWS_TOP. The totals take the fourth place, three row heights further down, as the
        // next check states.
        Assert.Equal(FinanceDialogBox.ROWS_TOP + 4 * FinanceDialogBox.ROW_HEIGHT + FinanceDialogBox.BUTTONS_HEIGHT, panel.sizeDelta.Y);
        Assert.Equal(-FinanceDialogBox.ROWS_TOP - 3 * FinanceDialogBox.ROW_HEIGHT, finance.totalsObject!.GetComponent<RectTransform>()!.anchoredPosition.Y);
        finance.OnBackButton();
    }

    [Fact]
    public void AMaterialsPurchaseShowsItsPopUpOnlyOnTheBackendsAnswer()
    {
        // The argument true includes inactive objects, so the holder is found even when its
        // section is not shown.
        StoreScreenDevItem item = Screen.SceneObject.GetComponentInChildren<StoreScreenDevItemsHolder>(true)!.devItems[0]!;
        item.Setup(0, 3);
        PurchaseCompleteDialogBox popUp = Dialogs.GetDialog<PurchaseCompleteDialogBox>()!;

        item.OnPurchase();
        // Other scripts may have been called earlier, so the call is found by its name, and the
        // latest one is taken because the purchase is made twice.
        FakeBackendClient.Call call = mRoad.client.Scripts.Last(c => c.text == DevelopmentItems.PURCHASE_DEV_ITEM);
        Assert.False(popUp.IsActive());
        // A failed purchase must open no pop-up and must leave the item able to send a second
        // request.
        call.Fail(500);
        mDriver.Step(2);
        Assert.False(popUp.IsActive());

        item.OnPurchase();
        mRoad.client.Scripts.Last(c => c.text == DevelopmentItems.PURCHASE_DEV_ITEM).Answer("""{"DevCurrency":{"DevItems":[3,0,0,0,0,0,0,0,0]},"PT":70}""");
        mDriver.Step(2);
        Assert.True(popUp.IsActive());
        // The answer's "PT" is the new balance, not the price: the wallet is set to 70.
        Assert.Equal(70, mGame.financeManager!.tokens);
        // Each slot names what it holds by its icon, also once its pop widget has written the amount.
        Assert.Equal(DevelopmentItem.DevIcon[0] + " 3", popUp.materials[0].label!.text);
        // Setup is called on the slot directly to show that the icon stays in front of whatever
        // amount is written later.
        popUp.contents[0].Setup(2_500_000, 0, 0, 0);
        Assert.StartsWith(UIConstants.CASH_ICON + " ", popUp.contents[0].label!.text);
        popUp.contents[0].Setup(0, 60, 0, 0);
        Assert.Equal(UIConstants.TOKEN_ICON + " 60", popUp.contents[0].label!.text);
    }

    [Fact]
    public void TheGiftDialogTurnsContinueBackOnWhenTheAnswerCannotBeRead()
    {
        GlobalRefundDialogBox gift = Dialogs.GetDialog<GlobalRefundDialogBox>()!;
        gift.Show();
        gift.OnContinueButton();
        // Continue is blocked while the request is out, so a second press cannot ask for the gift
        // again.
        Assert.False(gift.canContinue);
        // The answer is handled inside this call, so the result is checked without stepping. An
        // unreadable answer must keep the dialog open and let the player retry, as the second
        // request does.
        mRoad.client.Scripts.Last(c => c.text == GlobalRefundDialogBox.COLLECT_GIFT).Answer("not json");
        Assert.True(gift.canContinue);
        Assert.True(gift.IsActive());

        gift.OnContinueButton();
        mRoad.client.Scripts.Last(c => c.text == GlobalRefundDialogBox.COLLECT_GIFT).Answer("""{"MN":30000,"gifts":["1.05"]}""");
        Assert.Equal(30000, mGame.financeManager!.money);
        Assert.Equal(["1.05"], mGame.playerTitleData!.developerGifts);
        // Unlike the balance, the closing takes some frames, hence the wait.
        mDriver.StepUntil(() => !gift.IsActive(), 200);
    }

    [Fact]
    public void ABoughtSinglePurchaseOfferIsMarkedOwnedAndCannotBeBoughtAgain()
    {
        StoreScreenBundleItem entry = Screen.dailyDeal!;
        Screen.sectionTransforms[(int)StoreScreen.StoreSegment.Deals]!.SceneObject.SetActive(true);
        entry.Setup(Offer("""{"S":14,"B":{"MN":10}}"""), null);
        Assert.False(entry.ownedObject!.ActiveSelf);
        // Names the bought item by its id. The entry holding that offer must find itself and
        // switch to owned, with no new Setup.
        mGame.storeManager!.RefreshStoreScreen("Offer");
        Assert.True(entry.ownedObject.ActiveSelf);
        Assert.False(entry.purchaseButton!.button!.interactable);
    }

    [Fact]
    public void AMembersVIPPanelCollectsTheDaysRewardAndThenShowsItCollected()
    {
        // Ten and a half days leave ten whole days, which is the day number in the answer below.
        // The half day puts the next change of that number 12 hours away: after it fewer than ten
        // whole days remain.
        List<ItemInstance>? token = [new ItemInstance { ItemId = "VIP_Month", ItemInstanceId = "v", ItemClass = "I", Expiration = mRoad.deviceClock.GetUtcNow().UtcDateTime.AddDays(10.5) }];
        // A fresh inventory replaces the game's, so the membership is the sole item in it. The
        // panel is set up after that, as it reads the membership there.
        var inventory = new InventoryManager(mRoad.deviceClock);
        inventory.AddInventoryItems(ref token);
        mGame.inventoryManager = inventory;
        StoreScreenVIP panel = Screen.vipPanel!;
        panel.Setup(mGame.storeManager!.GetStoreItems(GameEnums.StoreSections.Subscrption)![0]);
        Assert.True(panel.ownedObject!.ActiveSelf);
        Assert.True(panel.collectObject!.ActiveSelf);
        Assert.Equal(mGame.titleBalanceData!.vipData!.Money, panel.money!.amount);

        panel.collectButton!.onClick.Invoke();
        mRoad.client.Scripts.Last(c => c.text == VIP.VIP_CollectReward).Answer("""{"Success":true,"Rewards":{"MN":10000,"PT":85},"Day":10}""");
        // The day from the answer is stored, and the panel compares it with the current one to
        // tell that today's reward is taken.
        Assert.Equal(10, mGame.playerTitleData!.VIPDayCollected);
        Assert.True(panel.collectedObject!.ActiveSelf);
        Assert.False(panel.collectObject.ActiveSelf);
        // The next reward is due when ten whole days no longer remain: in twelve hours.
        Assert.Equal(mRoad.deviceClock.GetUtcNow().UtcDateTime.AddHours(12), panel.vipTimer);

        // Its details open the membership offer.
        panel.detailsButton!.onClick.Invoke();
        Assert.True(Dialogs.GetDialog<VIPDialogBox>()!.IsActive());
    }

    [Fact]
    public void TheDailyRefreshShowsTheRefreshingOverlayOnTheOpenScreen()
    {
        Assert.False(Screen.refreshingDailyObjects!.ActiveSelf);
        // The refresh asks the backend and nothing answers, so the store is still blocked when the
        // overlay is checked.
        mGame.storeManager!.Update();
        Assert.True(mGame.storeManager.IsUIBlocking(StoreManager.UpdateFlags.DailyReward));
        Assert.True(Screen.refreshingDailyObjects.ActiveSelf);
    }

    [Fact]
    public void AtTheDailyTickTheMaterialsAreReadAgainEvery5SecondsUntilTheBackendHasRolledThem()
    {
        StoreScreenDevItemsHolder holder = Screen.SceneObject.GetComponentInChildren<StoreScreenDevItemsHolder>(true)!;
        int refreshId = mGame.titleBalanceData!.GetDevItemStoreRefreshId();
        // Builds the stock the backend would send. The refresh id is what tells a rolled stock
        // from the old one; the amounts are the same in both.
        string Stock(int inId) => $$$"""{"RefreshID":{{{inId}}},"DevItems":{"0":[0,4,0,0,0,0,0,0,0]}}""";
        FakeBackendClient.Call[] Reads() => mRoad.client.calls.Where(c => c.operation == "TitleData").ToArray();
        // The refresh time is read as UTC, so the clock can be set relative to it.
        DateTimeOffset tick = new(mGame.dailyRewardManager!.localRefreshTime, TimeSpan.Zero);

        mRoad.deviceClock.Set(tick.AddSeconds(1));
        mDriver.Step(2);
        Assert.True(holder.isRefreshing);
        // Slots without a material are inactive and need no refresh mark.
        Assert.All(holder.devItems, d => Assert.True(d!.refresh!.ActiveSelf || !d.SceneObject.ActiveSelf));
        Assert.Single(Reads());

        // The same stock: read again only once more than 5 seconds have passed.
        Reads()[0].succeed(new Dictionary<string, string> { [TitleBalanceData.DEV_ITEMS_STORE] = Stock(refreshId) });
        // The first read went out 1 second after the tick. At 4 seconds 3 have passed and nothing
        // is sent; at 7 seconds 6 have passed, more than the 5 required, and the second read goes
        // out.
        mRoad.deviceClock.Set(tick.AddSeconds(4));
        mDriver.Step(2);
        Assert.Single(Reads());
        mRoad.deviceClock.Set(tick.AddSeconds(7));
        mDriver.Step(2);
        Assert.Equal(2, Reads().Length);

        // A rolled stock is taken and the clock runs to the next tick.
        Reads()[1].succeed(new Dictionary<string, string> { [TitleBalanceData.DEV_ITEMS_STORE] = Stock(refreshId + 1) });
        Assert.False(holder.isRefreshing);
        Assert.Equal(refreshId + 1, mGame.titleBalanceData.GetDevItemStoreRefreshId());
        // The next tick is about a day away, so more than 20 hours proves that the clock has moved
        // on from the tick just passed.
        Assert.True(mGame.dailyRewardManager.GetTimeLeft() > TimeSpan.FromHours(20));
    }

    [Fact]
    public void ACurrencyDialogOpenedInTheRaceQueueAlsoShowsThatPurchasesWait()
    {
        // Being in the race queue holds purchases back, which is what the notice tells the player
        // on top of the currency dialog.
        mGame.raceQueueManager = new RaceQueueManager(mRoad.deviceClock) { isInQueue = true };
        TokensDialogBox tokens = Dialogs.GetDialog<TokensDialogBox>()!;
        PurchasesDisabledPopup notice = Dialogs.GetDialog<PurchasesDisabledPopup>()!;
        tokens.Show();
        Assert.True(notice.IsActive());
        // One pack of eight slots: the second row stays hidden.
        Assert.Equal(1, tokens.tokens.Count(t => t!.SceneObject.Parent!.ActiveSelf));
        Assert.False(tokens.secondRowOfTokens!.ActiveSelf);

        mGame.raceQueueManager.isInQueue = false;
        // Closing the currency dialog must take its notice along, or the notice would be left
        // standing alone.
        tokens.OnBackButton();
        Assert.False(notice.IsActive());
    }

    [Fact]
    public void BackLeavesTheFinanceDialogOpenDuringATutorialAndOtherwiseDropsThePurchase()
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        int bought = 0;
        mGame.tutorialManager = TutorialRun.At();
        // A current step is what makes a tutorial count as running; Back is then ignored so that
        // the player cannot step out of the purchase being taught.
        mGame.tutorialManager.currentTutorial = new TutorialStep();
        finance.Show(new Transaction { money = 5000, transactionType = Transaction.Type.Debit }, () => bought++);
        finance.OnBackButton();
        Assert.True(finance.IsActive());

        mGame.tutorialManager = null;
        long spent = mGame.playerRank!.moneySpent;
        finance.OnBackButton();
        Assert.False(finance.IsActive());
        // Closing with Back neither runs the callback nor adds to the money spent, whereas
        // Continue does both.
        Assert.Equal((0, spent), (bought, mGame.playerRank.moneySpent));
    }
}
