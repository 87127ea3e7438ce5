/*
 * Drives the purchase button's test scene without a window and reads the result from the live
 * components. The constructor loads the scene, runs a few frames and finds the scene component,
 * whose prepared buttons and purchase counter the tests share. A price goes in through Setup,
 * shows in up to two text slots, and a press leads to the confirmation, money or materials dialog
 * depending on what the wallet covers. Several tests change the wallet or set up a prepared button
 * anew, which is harmless because every test builds its own scene.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>The purchase button's test scene driven headless: its price slots, their colours and where a press leads.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PurchaseButtonSceneTests : IDisposable
{
    private static readonly Color WHITE = new(1f, 1f, 1f, 1f);

    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly PurchaseButtonTestScene mScene;

    /// <summary>
    /// The scenes must be registered before one can be loaded by name, and the frames must run
    /// before the scene component and its buttons are used.
    /// </summary>
    public PurchaseButtonSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(PurchaseButtonTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(5);
        mScene = driver.Engine.FindComponent<PurchaseButtonTestScene>()!;
    }

    /// <summary>
    /// The driver is stopped before its storage folder is deleted, as it was started on that
    /// folder.
    /// </summary>
    public void Dispose()
    {
        mUI.Driver.Quit();
        Game.SetInstance(null);
        mStorage.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so it follows whatever manager the UI holds at that moment.
    /// </summary>
    private UIDialogBoxManager Dialogs => UIManager.instance!.dialogBoxManager!;

    /// <summary>
    /// Returns the second slot's text even when that slot is hidden, so a caller has to look at
    /// secondShown before trusting second.
    /// </summary>
    private static (string? first, Color firstColour, string? second, bool secondShown) Slots(UIPurchaseButton inButton) =>
        (inButton.currency!.text, inButton.currency.color, inButton.currency2!.text, inButton.currency2Object!.ActiveSelf);

    [Fact]
    public void TheThreeStatesShowTheirPricesInTheirColours()
    {
        // Money is counted in thousands, so a price of 1000 reads "1M"; compare the cases in
        // SlotCases.
        Assert.Equal((UIConstants.CASH_ICON + " 1M", WHITE, false), (Slots(mScene.affordable).first, Slots(mScene.affordable).firstColour, Slots(mScene.affordable).secondShown));

        // Tokens come first and are covered; the money is not, and only it turns red.
        var short_ = Slots(mScene.notAffordable);
        Assert.Equal((UIConstants.TOKEN_ICON + " 20", WHITE, UIConstants.CASH_ICON + " 8M", true), (short_.first, short_.firstColour, short_.second, short_.secondShown));
        // The red is taken from the button itself, so restyling the button does not break the
        // test.
        Assert.Equal(mScene.notAffordable.cannotAffordCurrency, mScene.notAffordable.currency2!.color);

        Assert.True(mScene.saleItem.isOnSale);
        Assert.Equal(UIConstants.TOKEN_ICON + " 30", Slots(mScene.onSale).first);
        // The percentage is not part of the price slots, so it is searched for in the text of the
        // whole canvas.
        Assert.Contains("-40%", mUI.Canvas.AllText());
    }

    [Fact]
    public void PressingAShortPriceOpensTheMoneyDialogWithTheShortfallAndBuysNothing()
    {
        // Clicks through the UI by path, so the button's own wiring is tested as well as its
        // handler; the two frames let the dialog open.
        mUI.Click(PurchaseButtonTestScene.SCREEN_NAME + "/NotAffordable");
        mUI.RunFrames(2);

        MoneyDialogBox money = Dialogs.GetDialog<MoneyDialogBox>()!;
        Assert.True(money.IsActive());
        // The dialog is given the missing amount, not the price: the button asks 8000, shown as
        // "8M", and the wallet's money is taken off.
        Assert.Equal((MoneyDialogBox.Mode.InsufficientFunds, 8000 - PurchaseButtonTestScene.WALLET_MONEY), (money.mode, money.requiredAmount));
        Assert.Equal(0, mScene.purchases);
    }

    [Fact]
    public void AnAffordablePriceIsConfirmedFirstAndTheActionRunsOnConfirm()
    {
        mUI.Click(PurchaseButtonTestScene.SCREEN_NAME + "/Affordable");
        mUI.RunFrames(2);
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        Assert.True(finance.IsActive());
        // Opening the confirmation must not run the action. The counter moves from 0 to 1 on the
        // continue button alone.
        Assert.Equal(0, mScene.purchases);

        finance.OnContinueButton();
        Assert.Equal(1, mScene.purchases);
    }

    /// <summary>An event-store price, a debit in event currency: its row shows the amount after its icon, with no header row over one price.</summary>
    [Fact]
    public void APriceInEventCurrencyShowsItsAmountInTheConfirmation()
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        // Shows the dialog directly with no confirm action, since this test is about how the row
        // is drawn.
        finance.Show(new Transaction { title = "Event pack", eventCurrency = 40, transactionType = Transaction.Type.Debit }, null);
        mUI.RunFrames(1);
        UITransactionEntry row = finance.transactionEntries[0]!;
        Assert.False(finance.eventCurrencyHeader!.ActiveSelf);
        Assert.True(row.eventCurrencyObject!.ActiveSelf);
        // Checks the icon at the start and the amount somewhere after it, leaving the spacing
        // between them free.
        Assert.StartsWith(UIConstants.EVENT_CURRENCY_ICON, row.eventCurrency!.text, StringComparison.Ordinal);
        Assert.Contains("40", row.eventCurrency!.text, StringComparison.Ordinal);
    }

    /// <summary>A token price confirmed after a money-and-staff one: its row shows the tokens alone, nothing left of the price before.</summary>
    [Fact]
    public void AConfirmationShowsOnlyItsOwnPricesAmountsNotTheLastOnes()
    {
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        finance.Show(new Transaction { title = "Staff", money = 2000, staff = 1, transactionType = Transaction.Type.Debit }, null);
        mUI.RunFrames(1);
        // The dialog is closed and shown again so that the second price is drawn into rows already
        // used by the first; "2000 money, 1 staff" is what could linger.
        finance.OnBackButton();
        finance.Show(new Transaction { title = "Tokens buy", tokens = 10, transactionType = Transaction.Type.Debit }, null);
        mUI.RunFrames(1);
        UITransactionEntry row = finance.transactionEntries[0]!;
        // A text counts as shown if its whole chain of parents is active and it is not empty, so a
        // slot may be cleared either by hiding it or by blanking it. OfType drops slots that are
        // null.
        string[] shown = new[] { row.money, row.tokens, row.staff }.OfType<UIText>().Where(t => t.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(t.text)).Select(t => t.text!).ToArray();
        Assert.Equal([UIConstants.TOKEN_ICON + " 10"], shown);
    }

    [Fact]
    public void AnOfferPricedOnlyInDailyCurrencyShowsThatPriceAndIsConfirmedNotBoughtAtOnce()
    {
        Assert.Equal(UIConstants.DAILY_CURRENCY_ICON + " 1", mScene.dailyCurrency.currency!.text);
        // Daily currency alone has to count as a cost, so that pressing the button leads to the
        // confirmation and the counter stays at 0.
        Assert.True(mScene.dailyCurrency.transaction!.HasCost());

        mScene.dailyCurrency.OnButton();
        Assert.True(Dialogs.GetDialog<FinanceDialogBox>()!.IsActive());
        Assert.Equal(0, mScene.purchases);
    }

    /// <summary>
    /// Tokens come before money whatever the order of the initialiser. The second case has three
    /// amounts for two slots, so the 10 tournament tokens are left out. Units differ: money 5000
    /// reads "5M" because it is counted in thousands, while 1500 tournament tokens read "1.5K".
    /// </summary>
    public static TheoryData<Transaction, string, string?, bool> SlotCases => new()
    {
        { new Transaction { tokens = 20, money = 5000 }, UIConstants.TOKEN_ICON + " 20", UIConstants.CASH_ICON + " 5M", true },
        { new Transaction { money = 1000, instantResearchTokens = 2, tournamentTokens = 10 }, UIConstants.CASH_ICON + " 1M", UIConstants.INSTANT_RESEARCH_TOKEN_ICON + " 2", true },
        { new Transaction { tournamentTokens = 1500 }, UIConstants.TOURNAMENT_TOKEN_ICON + " 1.5K", null, false },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void AtMostTwoAmountsArePlacedInTheirOrder(Transaction inPrice, string inFirst, string? inSecond, bool inSecondShown)
    {
        mScene.affordable.Setup(inPrice, null, false);
        var slots = Slots(mScene.affordable);
        Assert.Equal(inFirst, slots.first);
        Assert.Equal(inSecondShown, slots.secondShown);
        // A null expectation means the second slot is hidden, and the text inside a hidden slot is
        // not checked.
        if (inSecond != null)
            Assert.Equal(inSecond, slots.second);
    }

    [Fact]
    public void APriceOfNothingShowsTheFreeTextInTheAffordableColour()
    {
        // Uses the button that had two amounts, one of them red, so that white text and a closed
        // second slot prove the old price was cleared.
        mScene.notAffordable.Setup(new Transaction(), null, false);
        Assert.Equal(UIDialogLayout.Text("ZQK_Frontend_10004632"), mScene.notAffordable.currency!.text);
        Assert.Equal(WHITE, mScene.notAffordable.currency.color);
        Assert.False(mScene.notAffordable.currency2Object!.ActiveSelf);
    }

    [Fact]
    public void AWalletChangeRedrawsTheColours()
    {
        // 9000 covers the price of 8000. Neither Setup nor a frame runs in between, so the button
        // must redraw in answer to the wallet change itself.
        Game.instance!.financeManager!.SetMoney(9000, false);
        Assert.Equal(WHITE, mScene.notAffordable.currency2!.color);
    }

    [Fact]
    public void WhileTheButtonCannotBeUsedItsPricesReadInTheDisabledColourAndTakeTheirOwnBackAfter()
    {
        // This button has one white and one red amount, so the test can tell whether each slot
        // gets its own colour back rather than a common one.
        UIPurchaseButton button = mScene.notAffordable;
        Assert.IsType<UIButtonInteractableStyle>(button.SceneObject.GetComponent<UIInteractableStyle>());

        button.SetInteractable(false);
        mUI.RunFrames(1);
        Assert.Equal((UIPurchaseButton.DISABLED_PRICE, UIPurchaseButton.DISABLED_PRICE), (button.currency!.color, button.currency2!.color));
        // A wallet change while it cannot be used keeps the disabled colour.
        Game.instance!.financeManager!.SetMoney(9000, false);
        Assert.Equal(UIPurchaseButton.DISABLED_PRICE, button.currency2.color);

        // The wallet goes back first: with 9000 left in it both amounts would be white on
        // re-enabling, and the return of the red could not be seen.
        Game.instance.financeManager.SetMoney(PurchaseButtonTestScene.WALLET_MONEY, false);
        button.SetInteractable(true);
        mUI.RunFrames(1);
        Assert.Equal((WHITE, button.cannotAffordCurrency), (button.currency.color, button.currency2.color));
    }

    [Fact]
    public void APriceDrawnWhileTheButtonsRowIsHiddenByTransparencyNeitherShowsTheRowNorKeepsItHidden()
    {
        SceneObject root = mUI.Find(PurchaseButtonTestScene.SCREEN_NAME);
        // Built by hand because the test needs a fill picture whose transparency it can control,
        // as the button's target graphic.
        RectTransform rect = UIBuild.Element(root, "Culled", UIBuild.TOP_LEFT, new System.Numerics.Vector2(700f, -300f), new System.Numerics.Vector2(300f, 80f));
        UIImage fill = UIBuild.Image(rect, ColourRole.Good);
        var button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = fill;
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Currency"), "", TextRole.Body, ColourRole.Text);

        // Its row lies off the window when the price is first drawn: the list has made its pictures transparent.
        fill.color = fill.color with { a = 0f };
        // Drawing the price may recolour the fill but must leave its alpha at 0, or a row outside
        // the window would appear.
        purchase.Setup(new Transaction { title = "Upgrade", money = 8000, transactionType = Transaction.Type.Debit }, null, false);
        Assert.Equal(0f, fill.color.a);
        // The row comes back into view, then the wallet rises from short of 8000 to 9000 and
        // forces a redraw. The fill must take the Good colour at full alpha: had the button stored
        // the alpha of 0 from the first draw, the row would vanish here.
        fill.color = fill.color with { a = 1f };
        Game.instance!.financeManager!.SetMoney(9000, false);
        Assert.Equal((ColourRole.Good.r, ColourRole.Good.g, ColourRole.Good.b, 1f), (fill.color.r, fill.color.g, fill.color.b, fill.color.a));
    }

    // A button with three development-item slots, each text under its own parent.
    private UIPurchaseButton DevItemButton()
    {
        SceneObject root = mUI.Find(PurchaseButtonTestScene.SCREEN_NAME);
        RectTransform rect = UIBuild.Element(root, "DevItems", UIBuild.TOP_LEFT, new System.Numerics.Vector2(700f, -100f), new System.Numerics.Vector2(300f, 80f));
        var button = rect.SceneObject.AddComponent<Button>();
        // The extra parent matters because the button hides an unused slot by switching off the
        // text's parent, so a shared parent would take the other slots with it.
        var slots = Enumerable.Range(0, 3)
            .Select(i => UIBuild.Label(UIBuild.Element(UIBuild.Element(rect.SceneObject, "Slot" + i, UIBuild.TOP_LEFT, new System.Numerics.Vector2(i * 100f, 0f), new System.Numerics.Vector2(100f, 80f)).SceneObject,
                "Text", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 80f)), "", 18, Color.white))
            .ToArray();
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.developmentItems = slots;
        return purchase;
    }

    [Fact]
    public void DevelopmentItemsShowOwnedOutOfRequiredAndOnlyTheSlottedKindsCount()
    {
        // Fresh player data, so that the owned amounts are exactly those set below.
        var player = new PlayerTitleData();
        Game.instance!.playerTitleData = player;
        UIPurchaseButton button = DevItemButton();

        // The position in both arrays is the kind of item: 3 are owned of the first kind and 5 are
        // required.
        player.SetDevCurrency(new DevelopmentCurency { DevItems = [3, 0, 0, 0, 0, 0, 0, 0, 0] });
        button.Setup(new Transaction { developmentItems = [5, 0, 0, 0, 0, 0, 0, 0, 0] }, () => { }, true);
        string hex = GameUtility.ColorToHex(new Color32(255, 120, 110));
        // The owned number alone carries the shortfall colour, since 3 is less than 5; the " / 5"
        // stays outside the tag.
        Assert.Equal(DevelopmentItem.DevIcon[0] + "\n<color=#" + hex + ">3</color> / 5", button.developmentItems[0]!.text);
        // The second kind is not required, so its slot is switched off at the parent.
        Assert.False(button.developmentItems[1]!.SceneObject.Parent!.ActiveSelf);
        // A shortage of items leads to its own dialog, even though an action was given to Setup.
        button.OnButton();
        Assert.True(Dialogs.GetDialog<DevItemsShortfallDialogBox>()!.IsActive());

        // Four kinds for three slots: the fourth is neither drawn nor checked.
        player.SetDevCurrency(new DevelopmentCurency { DevItems = [5, 1, 1, 0, 0, 0, 0, 0, 0] });
        button.Setup(new Transaction { developmentItems = [5, 1, 1, 1, 0, 0, 0, 0, 0] }, () => { }, true);
        // The three slotted kinds are covered exactly, 5 of 5, 1 of 1 and 1 of 1. The fourth has 0
        // of 1 and does not change the answer.
        Assert.True(button.canAffordDevelopmentItems);
        Assert.All(button.developmentItems, slot => Assert.True(slot!.SceneObject.Parent!.ActiveSelf));
    }
}
