/*
 * Checks the animated currency counters and the two dialogs that use them, the one for a completed
 * purchase and the one for a reward. The constructor sets up the top bar, loads the game's full
 * dialog scene and installs a Game holding just a wallet. Widget tests build a bare widget and
 * move it on with Advance, while dialog tests fetch theirs from the shared manager and read which
 * slots are active and what they show. The top bar's shown value is compared before and after, to
 * tell which showings move it and which leave it alone.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Economy;

/// <summary>The pop widgets and the purchase-complete dialog on a headless engine with the game's dialog scene and the top bar.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RewardPopUpTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly UIDialogBoxManager mDialogs;
    private readonly UINavigationBars mBars;

    public RewardPopUpTests()
    {
        mBars = mFixture.AddNavigationBars();
        mBars.SetupNavigationBars(new NavigationBarSettings());
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, ClientScenes.BuildDialogBoxes);
        mDialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        mDialogs.Load();
        mFixture.Driver.StepUntil(() => mDialogs.isReady, 10);
        // A test that needs more of the game adds it to this instance, as the store test does with
        // its StoreManager.
        Game.SetInstance(new Game { financeManager = new FinanceManager() });
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        mFixture.Dispose();
    }

    /// <summary>
    /// Builds the least a widget needs without a dialog: a label on a child object for the amount,
    /// and a canvas group on the holder for the fade.
    /// </summary>
    private UICurrencyPopWidget NewWidget()
    {
        SceneObject holder = mFixture.Driver.Engine.CreateObject("Pop");
        var widget = holder.AddComponent<UICurrencyPopWidget>();
        widget.currencyAmount = UIBuild.Label(UIBuild.Stretch(holder, "Amount"), "", 20, Color.white);
        widget.currencyAmountCanvasGroup = holder.AddComponent<CanvasGroup>();
        return widget;
    }

    private PurchaseCompleteDialogBox PopUp => mDialogs.GetDialog<PurchaseCompleteDialogBox>()!;

    [Fact]
    public void APopCountsItsCounterUpThenItselfDownAndRestsAtHalfAlphaRunningItsActionOnce()
    {
        UICurrencyPopWidget widget = NewWidget();
        // Both flags are set before Setup, which composes the label from them. Money is counted in
        // thousands, so 2500 reads as +2.5M.
        widget.appendCurrencyIcon = true;
        widget.showSign = true;
        widget.Setup(FinanceManager.CurrencyType.Money, 2500);
        Assert.Equal(UIConstants.CASH_ICON + " +2.5M", widget.currencyAmount!.text);

        // The top bar's value is read before the pop, so the last step can wait for exactly 2500
        // more.
        int shown = mBars.GetShownCurrencyValue(FinanceManager.CurrencyType.Money);
        int completed = 0;
        widget.PopParticles(() => completed++);
        Assert.True(widget.isCounting);

        // After 0.6 the count is under way, so the check takes any amount strictly between 0 and
        // 2500 and doesn't depend on the curve.
        widget.Advance(0.6f);
        Assert.InRange(widget.lastShownAmount, 1, 2499);
        // The remaining time is passed in separate steps so that each phase gets its own update:
        // the count up, the count down and the rest.
        widget.Advance(0.6f);
        widget.Advance(0.1f);
        widget.Advance(0.1f);
        Assert.Equal((false, 1, 0.5f), (widget.isCounting, completed, widget.currencyAmountCanvasGroup!.alpha));
        // Counting down doesn't leave a zero behind: at rest the label shows the full amount
        // again.
        Assert.Equal(UIConstants.CASH_ICON + " +2.5M", widget.currencyAmount.text);
        // With no particles to fly the top bar's counter bulges and counts to the new value.
        mFixture.Driver.StepUntil(() => mBars.GetShownCurrencyValue(FinanceManager.CurrencyType.Money) == shown + 2500, 600);
    }

    [Fact]
    public void AWidgetOfACurrencyWithoutParticlesKeepsItsLastKindAndWaitsForIt()
    {
        UICurrencyPopWidget fresh = NewWidget();
        fresh.Setup(FinanceManager.CurrencyType.EventCurrency, 20);
        // On a new widget, Count stands for having no particle kind. PopParticles then starts no
        // counting.
        Assert.Equal(UINavigationParticleEffects.ParticleType.Count, fresh.navParticleType);
        fresh.PopParticles(null);
        Assert.False(fresh.isCounting);

        UICurrencyPopWidget reused = NewWidget();
        reused.Setup(FinanceManager.CurrencyType.Tokens, 5);
        // The second Setup finds no particle kind for event currency and leaves the earlier one in
        // place, so a reused widget still reports Tokens.
        reused.Setup(FinanceManager.CurrencyType.EventCurrency, 20);
        Assert.Equal(UINavigationParticleEffects.ParticleType.Tokens, reused.navParticleType);
    }

    /// <summary>
    /// The bundle is spliced in unquoted, so the argument has to be a complete JSON object. In this
    /// raw string double braces insert a value and single ones are plain text.
    /// </summary>
    private static StoreItem Bundle(string inBundle) =>
        new(new BackendStoreItem { ItemId = "B", CustomData = $$"""{"S":2,"B":{{inBundle}}}""" }, StoreManager.DEFAULT_STORE);

    [Fact]
    public void ABundlesContentsFillTheSlotsInTheirOrderAndHideTheRest()
    {
        // The zero MN entry takes no slot, which leaves PT and IR as the two active currency
        // slots. C1 and L3 go to the separate material slots.
        PopUp.ShowPurchasedContents(Bundle("""{"PT":50,"MN":0,"IR":10,"C1":5,"L3":1}"""));
        var currencies = PopUp.contents.Where(c => c.SceneObject.ActiveSelf).Select(c => (c.currencyPop!.currencyType, c.currencyPop.amount));
        Assert.Equal([(FinanceManager.CurrencyType.Tokens, 50), (FinanceManager.CurrencyType.InstantResearchTokens, 10)], currencies);
        var materials = PopUp.materials.Where(m => m.SceneObject.ActiveSelf).Select(m => (m.currencyPop!.navParticleType, m.currencyPop.amount));
        Assert.Equal([(UINavigationParticleEffects.ParticleType.MaterialCommon1, 5), (UINavigationParticleEffects.ParticleType.MaterialLegendary3, 1)], materials);
    }

    [Fact]
    public void AShowingWithNothingToPopClosesAtOnceAndPopsOnlyOnce()
    {
        var store = new StoreManager();
        Game.instance!.storeManager = store;
        // The store knows no such offer, yet the dialog still opens, with its slots all hidden.
        PopUp.Show("no such offer");
        Assert.True(PopUp.IsActive());
        Assert.DoesNotContain(PopUp.contents.Concat(PopUp.materials), slot => slot.SceneObject.ActiveSelf);

        // With nothing to animate, the first button closes the dialog without an engine step. The
        // second finds it closed, and the refresh count of 1 shows that the closing work wasn't
        // repeated.
        PopUp.OnContinueButton();
        PopUp.OnBackButton();
        Assert.False(PopUp.IsActive());
        Assert.Equal(1, PopUp.screenRefreshCount);
    }

    [Fact]
    public void TheRewardDialogCountsItsOwnCountersAndTheTopBarIsLeftAlone()
    {
        RewardPopupDialogBox reward = mDialogs.GetDialog<RewardPopupDialogBox>()!;
        int bar = mBars.GetShownCurrencyValue(FinanceManager.CurrencyType.Money);
        int closed = 0;
        // A negative amount still counts as something to show, while zero hides its object: -100
        // money appears and 0 tokens doesn't.
        reward.Show(new RewardDefinition { money = -100, tokens = 0 }, () => closed++);
        Assert.True(reward.moneyObject!.ActiveSelf);
        Assert.False(reward.tokensObject!.ActiveSelf);
        // The dialog's own counter starts from the bar's value and applies the change, so a bar of
        // 500 would give 400 here while the bar still shows 500.
        Assert.Equal(bar - 100, reward.shownMoney);
        Assert.Equal(bar, mBars.GetShownCurrencyValue(FinanceManager.CurrencyType.Money));
        reward.OnContinueButton();
        reward.OnContinueButton();
        Assert.Equal(1, closed);
        // Closing it opens the rewarded-video dialog.
        Assert.True(mDialogs.GetDialog<VideoRewardsDialogBox>()!.IsActive());
    }
}
