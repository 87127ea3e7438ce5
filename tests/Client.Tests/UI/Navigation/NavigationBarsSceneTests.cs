/*
 * Drives the bars' test scene frame by frame to check the currency counters, the bars each
 * screen's settings turn on, the back button, the online player figure and the navigation panel. A
 * counter that is sent coins goes from Waiting to Animating when the first coin of its own type
 * lands, then to None at the new balance; a bulge skips the wait. The constructor runs the scene
 * until its opening count is over, so the tests start from a settled 1000 in money. The animation
 * clock and the counters' shared values are static, and Dispose puts them back for later tests.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Navigation;

/// <summary>The navigation bars' test scene driven headless: counters, currency particles and the bars each screen asks for.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NavigationBarsSceneTests : IDisposable
{
    private const string BARS = ClientScenes.NAVIGATION_BARS_NAME;
    /// <summary>
    /// RunSeconds and the coin lifetime check turn time into frames with this, so it must match the
    /// driver's step.
    /// </summary>
    private const float FRAME = 1f / 30f;

    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly NavigationBarsTestScene mScene;
    /// <summary>
    /// Captured before the constructor loads the scene, so Dispose puts back the clock that was
    /// there before this test.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    public NavigationBarsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(NavigationBarsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(3);
        mScene = driver.Engine.FindComponent<NavigationBarsTestScene>()!;
        // The scene's opening count to its starting balance.
        RunSeconds(2f);
    }

    public void Dispose()
    {
        AnimatedFloat.clock = mPreviousClock;
        UINavBarFinanceWidget.ResetSharedValues();
        mStorage.Dispose();
    }

    private UINavigationBars Bars => mScene.bars;

    private UINavBarFinanceWidget Money => Bars.frontendTopBar!.GetFinanceWidget(FinanceManager.CurrencyType.Money)!;

    private string MoneyText => ((UIText)Money.amount!).text!;

    /// <summary>
    /// Rounds up so that at least the asked time passes: 0.45 s is 13.5 frames and runs 14.
    /// </summary>
    private void RunSeconds(float inSeconds) => mUI.RunFrames((int)MathF.Ceiling(inSeconds / FRAME));

    private static string MoneyFormat(int inValue)
    {
        // The expected text comes from the formatting helper itself, so the tests compare balances
        // without fixing the symbol or the separators.
        var label = new TextOnly();
        GameUtility.SetOptionalTextIntValue(label, inValue, GameUtility.NumberMode.Money);
        return label.text!;
    }

    [Fact]
    public void EarnedMoneyWaitsForItsCoinsThenCountsOverTheDelayAndDurationToTheNewBalance()
    {
        Assert.Equal(NavigationBarsTestScene.START_MONEY, Money.shownValue);
        Assert.Equal(MoneyFormat(1000), MoneyText);

        mUI.Click(NavigationBarsTestScene.GARAGE + "/Earn");
        // Single also proves that exactly one particle entry exists for money.
        UIParticleEmitter coins = Bars.particleEffects!.particleData.Single(static d => d.particleType == UINavigationParticleEffects.ParticleType.Money).particleSystem!;
        Assert.True(coins.SceneObject.ActiveSelf);
        Assert.Same(Money.SceneObject.GetComponent<RectTransform>(), coins.Target);
        Assert.Equal(UINavBarFinanceWidget.State.Waiting, Money.state);

        // The coins fly for their lifetime; the counter waits for the first to land.
        int frames = 0;
        // The limit of 60 frames, two seconds, keeps a counter that never leaves Waiting from
        // hanging the test. When the state changes, && skips the increment, so frames is the
        // number of steps run.
        while (Money.state == UINavBarFinanceWidget.State.Waiting && frames++ < 60)
        {
            Assert.Equal(1000, Money.shownValue);
            mUI.RunFrames(1);
        }
        // Two frames of slack either way, since the landing is only noticed on whole frames.
        Assert.InRange(frames * FRAME, coins.Lifetime - 2 * FRAME, coins.Lifetime + 2 * FRAME);
        Assert.Equal(UINavBarFinanceWidget.State.Animating, Money.state);

        // Then the bars' delay, during which it still shows the old balance.
        RunSeconds(UITopBar.ANIMATION_DELAY - 2 * FRAME);
        // Checked two frames short of the delay, so that rounding cannot let the count begin
        // before this line.
        Assert.Equal(1000, Money.shownValue);
        RunSeconds(UINavBarFinanceWidget.CURRENCY_LERP_TIME / 2f);
        // Both ends are left out: the count must have begun and must not be over, whatever curve
        // it follows.
        Assert.InRange(Money.shownValue, 1001, 1999);
        // Two of the three extra frames make up for those held back before the delay ended; the
        // third is spare.
        RunSeconds(UINavBarFinanceWidget.CURRENCY_LERP_TIME / 2f + 3 * FRAME);
        Assert.Equal((UINavBarFinanceWidget.State.None, 2000), (Money.state, Money.shownValue));
        Assert.Equal(MoneyFormat(2000), MoneyText);
    }

    [Fact]
    public void ABulgeCountsAtOnceAndTheCallbackRunsOnceWhenTheCountEnds()
    {
        int finished = 0;
        // The final true asks for the bulge, so the counter is Animating straight away with no
        // coins to wait for.
        Bars.AnimateFinanceWidgets(-300, 0, 0, 0, 0, 0, () => finished++, true);
        Assert.Equal(UINavBarFinanceWidget.State.Animating, Money.state);
        Assert.True(Bars.frontendTopBar!.isDoingFinanceAnimations);
        // Coins of another currency landing change nothing for a counter that already counts.
        Money.OnFirstParticleDeath((int)UINavigationParticleEffects.ParticleType.Tokens);
        RunSeconds(UITopBar.ANIMATION_DELAY + UINavBarFinanceWidget.CURRENCY_LERP_TIME + 0.2f);
        // 1000 less 300 leaves 700, and the callback has run once.
        Assert.Equal((700, 1), (Money.shownValue, finished));
        // Further time after the end, to show that the callback is not called again.
        RunSeconds(0.5f);
        Assert.Equal(1, finished);

        // All deltas 0: nothing bulges, so the top bar never calls the callback.
        Bars.AnimateFinanceWidgets(0, 0, 0, 0, 0, 0, () => finished++, true);
        RunSeconds(0.5f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AWaitingCounterIgnoresOtherCoinsAndANoChangeCountEndsAtOnce()
    {
        UINavBarFinanceWidget tokens = Bars.frontendTopBar!.GetFinanceWidget(FinanceManager.CurrencyType.Tokens)!;
        tokens.AnimateWithDelta(5, 0f);
        // A money coin must not release the tokens counter: the particle type has to be its own.
        tokens.OnFirstParticleDeath((int)UINavigationParticleEffects.ParticleType.Money);
        Assert.Equal(UINavBarFinanceWidget.State.Waiting, tokens.state);
        tokens.OnFirstParticleDeath((int)UINavigationParticleEffects.ParticleType.Tokens);
        Assert.Equal(UINavBarFinanceWidget.State.Animating, tokens.state);

        // A delta of 0 leaves nothing to count, so once the bulge starts it a single frame is
        // enough to reach None with the balance still 1000.
        Money.AnimateWithDelta(0, 0f);
        Money.PlayBulgeAnimation();
        mUI.RunFrames(1);
        Assert.Equal((UINavBarFinanceWidget.State.None, 1000), (Money.state, Money.shownValue));
    }

    [Fact]
    public void EveryBarsCounterOfACurrencyShowsTheValueTheLastCountReached()
    {
        Bars.AnimateFinanceWidgets(250, 0, 0, 0, 0, 0, null, true);
        RunSeconds(2f);
        // The frontend bar is the active one during the count. The post-race counter gets 1000 +
        // 250 = 1250 from the shared value when it is refreshed.
        UINavBarFinanceWidget postRaceMoney = Bars.postRaceTopBar!.GetFinanceWidget(FinanceManager.CurrencyType.Money)!;
        postRaceMoney.RefreshCurrencyValue(false);
        Assert.Equal(MoneyFormat(1250), ((UIText)postRaceMoney.amount!).text);
    }

    [Theory]
    [InlineData(FinanceManager.CurrencyType.Money, UINavigationParticleEffects.ParticleType.Money, GameUtility.NumberMode.Money)]
    [InlineData(FinanceManager.CurrencyType.Tokens, UINavigationParticleEffects.ParticleType.Tokens, GameUtility.NumberMode.None)]
    [InlineData(FinanceManager.CurrencyType.TournamentTokens, UINavigationParticleEffects.ParticleType.TournamentTokens, GameUtility.NumberMode.Abbreviation)]
    [InlineData(FinanceManager.CurrencyType.InstantResearchTokens, UINavigationParticleEffects.ParticleType.InstantResearchTokens, GameUtility.NumberMode.None)]
    public void EachCurrencyHasItsParticleTypeAndNumberFormat(FinanceManager.CurrencyType inCurrency, UINavigationParticleEffects.ParticleType inParticle, GameUtility.NumberMode inMode)
    {
        UINavBarFinanceWidget widget = Bars.frontendTopBar!.GetFinanceWidget(inCurrency)!;
        // The widget keeps its particle type as a plain int, hence the cast. A wrong pairing would
        // leave it waiting for coins of another currency.
        Assert.Equal(((int)inParticle, inMode), (widget.navParticleType, widget.numberMode));
    }

    [Fact]
    public void EachScreenShowsTheBarsItsSettingsAskFor()
    {
        UITopBar frontend = Bars.frontendTopBar!, postRace = Bars.postRaceTopBar!;
        Assert.Equal(UINavigationBars.TopBar.Frontend, Bars.GetActiveTopBar());
        Assert.True(frontend.SceneObject.ActiveSelf);
        // One False over terms joined by || fails if any of the three bars is on.
        Assert.False(postRace.SceneObject.ActiveSelf || Bars.preRaceTopBar!.SceneObject.ActiveSelf || Bars.bottomBar!.SceneObject.ActiveSelf);
        Assert.False(frontend.continueButton!.SceneObject.ActiveSelf);
        Assert.True(frontend.moneyObject!.ActiveSelf && frontend.staffObject!.ActiveSelf);
        // Nowhere to go back to: the back button shows nothing, takes no room and ignores touches.
        AssertBackButton(frontend, false);
        Assert.False(Bars.IsBackActiveAndInteractable());

        mUI.Click(NavigationBarsTestScene.GARAGE + "/Results");
        // The screen change is not relied on within the click; two frames are run before the new
        // screen and its bars are read.
        mUI.RunFrames(2);
        Assert.Equal(NavigationBarsTestScene.RESULTS, mScene.ui.currentScreenName);
        Assert.Equal(UINavigationBars.TopBar.PostRace, Bars.GetActiveTopBar());
        Assert.False(frontend.SceneObject.ActiveSelf);
        // The results screen swaps the bars: the frontend bar's object goes off and the post-race
        // bar's comes on with its continue button.
        Assert.True(postRace.SceneObject.ActiveSelf && postRace.continueButton!.SceneObject.ActiveSelf);
        Assert.False(postRace.moneyObject!.ActiveSelf || postRace.homeButton!.SceneObject.ActiveSelf);
        Assert.True(Bars.bottomBar!.session!.ActiveSelf);
        AssertBackButton(postRace, true);

        // Back to the garage: the bottom bar stays, as no screen hides it.
        mUI.Click(BARS + "/PostRaceTopBar/Top/Back");
        mUI.RunFrames(2);
        Assert.Equal(NavigationBarsTestScene.GARAGE, mScene.ui.currentScreenName);
        Assert.True(frontend.SceneObject.ActiveSelf && Bars.bottomBar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ThePlayersOnlineCounterShowsAboveTwoHundredOnAScreenThatAsksForItAlsoWhenTheFigureComesLater()
    {
        UITopBar bar = Bars.frontendTopBar!;
        // The game instance is static, so one left by an earlier test is used along with its title
        // data, and a new one is set only when there is none.
        TitleBalanceData title = Game.instance?.titleBalanceData ?? new TitleBalanceData();
        if (Game.instance == null)
            Game.SetInstance(new Game { titleBalanceData = title });
        void Arrives(int inCount)
        {
            // The figure arrives as text under its key; the invariant culture keeps the digits
            // plain on any machine.
            title.OnOnlinePlayerCount(new Dictionary<string, string> { [TitleBalanceData.ONLINE_PLAYER_COUNT] = inCount.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            mUI.RunFrames(1);
        }

        // Starting from 0 clears a figure that an earlier test may have left in the shared title
        // data.
        Arrives(0);
        bar.Setup(new NavigationBarSettings { showPlayersOnline = true });
        Assert.False(bar.playersOnlineObject!.ActiveSelf);
        Arrives(201);
        Assert.True(bar.playersOnlineObject.ActiveSelf);
        Assert.Equal("201", ((UIText)bar.numPlayersOnline!).text);
        // The limit itself does not count: 201 shows the counter, 200 hides it again.
        Arrives(200);
        Assert.False(bar.playersOnlineObject.ActiveSelf);

        // A screen that does not ask for it never shows it, whatever the figure.
        bar.Setup(new NavigationBarSettings());
        Arrives(5000);
        Assert.False(bar.playersOnlineObject.ActiveSelf);
    }

    [Fact]
    public void ScreensWithoutATopBarKeepTheActiveBarAndTheProgressErrorGoesToThePostRaceBar()
    {
        Bars.SetupNavigationBars(new NavigationBarSettings { topBar = UINavigationBars.TopBar.PreRace });
        // The back button is made active and interactable first, so that the False further down
        // can only come from the bar being hidden.
        Bars.SetBackActive(true);
        Bars.SetBackInteractable(true);
        Assert.True(Bars.IsBackActiveAndInteractable());
        Bars.SetupNavigationBars(new NavigationBarSettings { showTopBar = false });
        Assert.Equal(UINavigationBars.TopBar.PreRace, Bars.GetActiveTopBar());
        // The hidden bar's back button no longer takes the back key (the live race went back to its grid).
        Assert.False(Bars.IsBackActiveAndInteractable());
        Assert.False(Bars.frontendTopBar!.SceneObject.ActiveSelf || Bars.preRaceTopBar!.SceneObject.ActiveSelf || Bars.postRaceTopBar!.SceneObject.ActiveSelf);
        // All three bars are off, yet the pre-race bar remains the active one: hiding the top bar
        // does not clear which bar is active.
        Assert.Same(Bars.preRaceTopBar, Bars.activeTopBar);

        // The garage's settings bring back the frontend bar, so the error is sent while the
        // post-race bar is not the active one and must still land there.
        Bars.SetupNavigationBars(mScene.garage.navBarSettings);
        Bars.ShowProgressErrorMessage("Name your team");
        Assert.True(Bars.postRaceTopBar.isProgressErrorShown);
        Assert.Equal("Name your team", Bars.postRaceTopBar.progressErrorText!.text);
        Assert.False(Bars.frontendTopBar.isProgressErrorShown);
        Bars.HideProgressError();
        Assert.False(Bars.postRaceTopBar.isProgressErrorShown);
    }

    [Fact]
    public void TheMenuButtonOpensTheNavigationPanelWhichItsBackdropAndScreenChangesClose()
    {
        UINavigationPanel panel = Bars.navigationPanel!;
        Assert.False(panel.isOpen);
        mUI.Click(BARS + "/FrontendTopBar/Top/Menu");
        Assert.True(panel.isOpen);
        Assert.False(panel.debugConsoleButton!.SceneObject.ActiveSelf);
        // The backdrop covers the screen: a tap beside the column closes the panel and reaches nothing under it.
        mUI.Click(NavigationBarsTestScene.GARAGE + "/Results");
        Assert.False(panel.isOpen);
        // Still the garage: had the tap reached the Results button, the screen would have changed.
        Assert.Equal(NavigationBarsTestScene.GARAGE, mScene.ui.currentScreenName);

        mUI.Click(BARS + "/FrontendTopBar/Top/Menu");
        // Called directly, because the open panel's backdrop would take a click on the Results
        // button.
        UITopBar.ChangeTo(NavigationBarsTestScene.RESULTS);
        mUI.RunFrames(2);
        Assert.Equal(NavigationBarsTestScene.RESULTS, mScene.ui.currentScreenName);
        Assert.False(panel.isOpen);
    }

    /// <summary>
    /// A disabled back button is not switched off. Its object stays, with alpha 0, no raycasts and
    /// no place in the layout, so all of these have to flip together.
    /// </summary>
    private static void AssertBackButton(UITopBar inBar, bool inEnabled)
    {
        Button back = inBar.backButton!;
        Assert.Equal(inEnabled, back.interactable);
        Assert.Equal(!inEnabled, back.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout);
        CanvasGroup group = back.SceneObject.GetComponent<CanvasGroup>()!;
        Assert.Equal((inEnabled ? 1f : 0f, inEnabled, inEnabled), (group.alpha, group.interactable, group.blocksRaycasts));
    }

    /// <summary>A text holder for the number format the counters use.</summary>
    private sealed class TextOnly : ITextLabel
    {
        public string? text { get; private set; }
        public Color color { get; set; }
        public bool isDestroyed => false;
        public void SetText(string? inText) => text = inText;
        /// <summary>
        /// ToString makes a copy, so a builder that is reused afterwards does not change the stored
        /// text.
        /// </summary>
        public void SetText(System.Text.StringBuilder inBuilder) => text = inBuilder.ToString();
        public void SetText(System.Text.StringBuilder inBuilder, int inStart, int inLength) => text = inBuilder.ToString(inStart, inLength);
    }
}
