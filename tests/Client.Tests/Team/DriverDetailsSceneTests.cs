/*
 * Opens the level-up, respec, upgrade result and card info dialogs and the driver details and card
 * inventory screens without a display, and checks what they show and send. Each test first calls
 * Open, which loads one test scene and leaves a UIDriver for clicks and a Game to read state from.
 * Requests collect in mBackend.Scripts, where the test checks the body and answers by hand with
 * JSON, so the time between request and answer can be examined too. Frames have to be run after a
 * click or an answer before the widgets are read. Game, UpgradeCard, DriverContracts, BackendUtils
 * and the animation clock are static state, which Dispose resets after each test.
 */
using System.Globalization;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>
/// The level-up and card upgrade dialogs, the driver details screen, the card info dialog and the card inventory,
/// each opened from its test scene and driven headless as a player would, on the scenes' sample team with the
/// game's title data. The backend is faked so that the scripts sent can be read and answered.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverDetailsSceneTests : IDisposable
{
    /// <summary>
    /// Both prefixes end in a slash, so a test appends the path below the dialog's panel directly,
    /// as in LEVEL_UP + "Stats/Race/Up".
    /// </summary>
    private const string LEVEL_UP = UIDialogBoxManager.CANVAS_NAME + "/" + DriverLevelUpDialogBox.OBJECT_NAME + "/Panel/";
    private const string RESULT = UIDialogBoxManager.CANVAS_NAME + "/" + CardUpgradeDialogBox.OBJECT_NAME + "/Panel/";
    private readonly TempStorage mStorage = new();
    private readonly FakeBackendClient mBackend = new();
    /// <summary>
    /// Open fills mUI and mGame; the helpers below fail on null when a test uses them before it.
    /// </summary>
    private UIDriver mUI = null!;
    private Game mGame = null!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so what
    /// has to be undone here is the static state that outlives the instance.
    /// </summary>
    public void Dispose()
    {
        Game.SetInstance(null);
        UpgradeCard.Reset();
        DriverContracts.Reset();
        AnimatedFloat.clock = new ManualAnimationClock();
        // A fresh fake takes the place of mBackend, so that a call made after this test does not
        // land in a list the test owned.
        BackendUtils.Connect(new FakeBackendClient());
        mStorage.Dispose();
    }

    /// <summary>
    /// Loads one scene and leaves mUI and mGame ready. The old game is cleared and the fake
    /// connected before the load, because the scene builds its own Game and may call the backend
    /// while it starts.
    /// </summary>
    private void Open(string inScene)
    {
        Game.SetInstance(null);
        BackendUtils.Connect(mBackend);
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        // Game.instance was set to null above, so it can be read only once the scene has loaded
        // and created the new one.
        mUI.RunFrames(4);
        mGame = Game.instance!;
        // By now the scene has already entered its screen without this data. Dialogs read it when
        // shown later, but a screen has to be entered again, which Reenter does.
        mGame.titleBalanceData = TitleData();
    }

    /// <summary>
    /// Reads the title files of the repository together with the balance tables, so the costs and
    /// limits in these tests come from the game's data and not from invented figures.
    /// </summary>
    private static TitleBalanceData TitleData() =>
        DriverDetailsTestScenes.LoadTitleData(RepoData.Folder("title"), Path.Combine(RepoData.Folder("balance"), DriverDetailsTestScenes.TITLE_TABLES));

    private UIDialogBoxManager Dialogs => UIManager.instance!.dialogBoxManager!;

    /// <summary>
    /// A text that is null reads as empty, while a path without a UIText fails the test.
    /// </summary>
    private string Text(string inPath) => mUI.Find(inPath).GetComponent<UIText>()!.text ?? "";

    // Walks down from the first object, so that a hidden object can be asked about too.
    private bool Shown(string inPath)
    {
        string[] names = inPath.Split('/');
        SceneObject? node = mUI.Find(names[0]);
        foreach (string name in names.Skip(1))
            node = node?.FindChild(name);
        // A name missing on the way turns node into null and fails here, so a misspelt path cannot
        // pass as a hidden object. An object also counts as hidden when one of its parents is
        // switched off.
        Assert.NotNull(node);
        return node.ActiveInHierarchy;
    }

    private bool Interactable(string inPath) => mUI.Find(inPath).GetComponent<Button>()!.interactable;

    /// <summary>
    /// The enum value serves as index into the descriptions, so the two must keep the same order.
    /// </summary>
    private static string StatName(DriverBalanceData.DriverStats inStat) => UIDialogLayout.Text(DriverBalanceData.DriverStatDescriptions[(int)inStat]);

    private DriverInventoryItem Card(string inId) => mGame.inventoryManager!.GetDriverCard(inId)!;

    // The finance dialog's confirmation of a priced button, as the player gives it.
    private void Confirm()
    {
        // The priced button has to be clicked first: it opens this dialog, and an inactive one
        // fails the assertion. The frame run afterwards lets the purchase take effect before the
        // test looks at the scripts.
        FinanceDialogBox finance = Dialogs.GetDialog<FinanceDialogBox>()!;
        Assert.True(finance.IsActive());
        finance.OnContinueButton();
        mUI.RunFrames(1);
    }

    // ---- Level-up and the upgrade result ----

    [Fact]
    public void ALevelUpSpendsExactlyOneLevelsPointsAndTheResultWaitsForTheAnswerThenListsTheStatsThatGainedPoints()
    {
        Open(DriverDetailsTestScenes.LEVEL_UP);
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        // A counter instead of a flag, so that a callback run twice would show at the end as 2.
        int continued = 0;
        var dialog = Dialogs.GetDialog<DriverLevelUpDialogBox>()!;
        dialog.Show(driver, () => continued++, DriverLevelUpDialogBox.Mode.Upgrade);
        mUI.RunFrames(1);
        // The clicks and arrays below are worked out for three points a level; this fails first if
        // the title data changes.
        Assert.Equal(3, mGame.titleBalanceData!.upgradePointsPerLevel);
        Assert.Equal("3", Text(LEVEL_UP + "PointsToSpend"));

        // Two of the three points go to overtaking, and the purchase stays locked with one left
        // over. The click on smoothness makes 2 + 1 = 3 and unlocks it, and at the same time locks
        // the up buttons.
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        Assert.False(Interactable(LEVEL_UP + "Upgrade"));
        mUI.Click(LEVEL_UP + "Stats/Smoothness/Up");
        Assert.True(Interactable(LEVEL_UP + "Upgrade"));
        Assert.False(Interactable(LEVEL_UP + "Stats/Race/Up"));
        // Goes past the disabled button straight to the dialog's method: with no point left, the
        // method itself has to refuse, so race stays at 0 in the array below.
        dialog.UpgradeStat(DriverBalanceData.DriverStats.Race);
        // The array follows the order of DriverStats: overtaking is at 0, smoothness at 2, race at
        // 3 and starts at 5.
        Assert.Equal([2, 0, 1, 0, 0, 0], dialog.upgradeDeltas);
        Assert.Equal("0", Text(LEVEL_UP + "PointsToSpend"));
        // The value shown already contains the points placed, although nothing is paid and the
        // card itself is unchanged.
        Assert.Equal((driver.GetUnmodifiedStat(DriverBalanceData.DriverStats.Overtaking) + 2).ToString(CultureInfo.InvariantCulture), Text(LEVEL_UP + "Stats/Overtaking/Value"));
        Assert.Equal("+2", Text(LEVEL_UP + "Stats/Overtaking/Delta"));

        // Reset gives every point back and locks the purchase again.
        mUI.Click(LEVEL_UP + "Reset");
        Assert.Equal([0, 0, 0, 0, 0, 0], dialog.upgradeDeltas);
        Assert.False(Interactable(LEVEL_UP + "Upgrade"));
        // A stat without points hides its delta label and does not show a zero.
        Assert.False(Shown(LEVEL_UP + "Stats/Overtaking/Delta"));
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        mUI.Click(LEVEL_UP + "Stats/Smoothness/Up");

        mUI.Click(LEVEL_UP + "Upgrade");
        // The price is read from the finance dialog while it is still open, before Confirm closes
        // the deal.
        Assert.Equal(driver.LevelUpCost, Dialogs.GetDialog<FinanceDialogBox>()!.transaction!.money);
        Confirm();
        // All the clicks on stats, the reset included, stay inside the dialog; one script goes
        // out, after the payment is confirmed.
        FakeBackendClient.Call upgrade = Assert.Single(mBackend.Scripts);
        Assert.Equal(UpgradeCard.Driver_UpgradeDriver, upgrade.text);
        var body = Assert.IsType<RequestUpgradeDriver>(upgrade.body);
        Assert.Equal(driver.itemInstanceId, body.cardID);
        Assert.Equal([2, 0, 1, 0, 0, 0], body.stats!);
        // The level-up dialog closes without waiting for the backend, and the result dialog does
        // the waiting. A respec differs: there the dialog stays open until the answer.
        Assert.False(dialog.IsActive());

        var result = Dialogs.GetDialog<CardUpgradeDialogBox>()!;
        // Ten frames pass without an answer, to show that the result does not move on to its
        // second stage by the passing of time.
        mUI.RunFrames(10);
        Assert.True(result.waiting);
        Assert.True(Shown(RESULT + "NetworkHold"));
        Assert.False(Shown(RESULT + "Stage2"));

        // Taken before the answer, which raises driver.level; the comparison below needs the old
        // value.
        int level = driver.level;
        // In a string with two dollar signs the double braces insert values and the single ones
        // are plain JSON.
        upgrade.Answer($$"""{"ItemId":"{{driver.itemId}}","XP":0,"Money":100000,"Level":{{level + 1}},"TraitLevel":0,"Stats":[2,0,1,0,0,0]}""");
        mUI.RunFrames(2);
        Assert.False(result.waiting);
        Assert.False(Shown(RESULT + "NetworkHold"));
        Assert.Equal(level + 1, driver.level);
        // Rows fill from the first: overtaking +2, smoothness +1, the other four hidden.
        Assert.Equal((StatName(DriverBalanceData.DriverStats.Overtaking), "+2"), (Text(RESULT + "Stage2/Stats/Overtaking/Title"), Text(RESULT + "Stage2/Stats/Overtaking/Delta")));
        // The row objects are named after stats, but a row's name does not tell which stat it
        // shows: the second row is the object named Defending, and here it carries smoothness.
        Assert.Equal((StatName(DriverBalanceData.DriverStats.Smoothness), "+1"), (Text(RESULT + "Stage2/Stats/Defending/Title"), Text(RESULT + "Stage2/Stats/Defending/Delta")));
        foreach (string hidden in new[] { "Smoothness", "Race", "Qualifying", "Starts" })
            Assert.False(Shown(RESULT + "Stage2/Stats/" + hidden));
        // Three points over six stats leave the rounded-down overall where it was.
        Assert.Equal(driver.GetOverallStat(true) != result.overallRatingStart, Shown(RESULT + "Stage2/Change"));
        Assert.Equal(driver.GetOverallStat(true) == result.overallRatingStart, Shown(RESULT + "Stage2/NoChange"));

        // Continue stays locked while the second stage plays. FINISHED_FRAME is its length in
        // frames, and two more leave room for the button to be switched on.
        Assert.False(result.continueButton!.interactable);
        mUI.RunFrames(Stage2.FINISHED_FRAME + 2);
        Assert.True(result.continueButton.interactable);
        mUI.Click(RESULT + "ContinueButton");
        // The callback given to the level-up dialog is handed on and runs when the result is
        // closed, once.
        Assert.Equal(1, continued);
        Assert.False(result.IsActive());
    }

    [Fact]
    public void AStatOneBelowTheTopTakesOnePointAndAStatAtTheTopTakesNone()
    {
        Open(DriverDetailsTestScenes.LEVEL_UP);
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        // Overtaking 82 + 17 = 99, defending 74 + 26 = 100.
        driver.UpdateStats([17, 26, 0, 0, 0, 0]);
        var dialog = Dialogs.GetDialog<DriverLevelUpDialogBox>()!;
        dialog.Show(driver, null, DriverLevelUpDialogBox.Mode.Upgrade);
        mUI.RunFrames(1);
        Assert.True(Interactable(LEVEL_UP + "Stats/Overtaking/Up"));
        Assert.False(Interactable(LEVEL_UP + "Stats/Defending/Up"));
        // The click brings overtaking from 99 to 100, so its button locks although two of the
        // three points are left; race is below the top and stays open for them.
        mUI.Click(LEVEL_UP + "Stats/Overtaking/Up");
        Assert.False(Interactable(LEVEL_UP + "Stats/Overtaking/Up"));
        Assert.True(Interactable(LEVEL_UP + "Stats/Race/Up"));
    }

    /// <summary>
    /// With design version 0 the button carries RespecCost and the finance dialog has to be
    /// confirmed. With version 1 the price is 0 and the script goes out on the click alone.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void ARespecPlacesEveryLevelsPointsFromTheDesignStatsAndIsFreeForAnOlderDesignVersion(int inDesignVersion, bool inFree)
    {
        Open(DriverDetailsTestScenes.RESPEC);
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        driver.data!.Version = inDesignVersion;
        // Six points are placed on the card beforehand. The dialog must leave them out, so the
        // value shown is the base stat without the three on overtaking.
        driver.UpdateStats([3, 0, 0, 3, 0, 0]);
        int done = 0;
        var dialog = Dialogs.GetDialog<DriverLevelUpDialogBox>()!;
        dialog.Show(driver, () => done++, DriverLevelUpDialogBox.Mode.Respec);
        mUI.RunFrames(1);
        // Three points for each level the driver has: a driver of level 2 would get 6 to place
        // again.
        Assert.Equal(driver.level * 3, dialog.points.pointsToSpend);
        Assert.Equal(driver.GetBaseStat(DriverBalanceData.DriverStats.Overtaking).ToString(CultureInfo.InvariantCulture), Text(LEVEL_UP + "Stats/Overtaking/Value"));
        Assert.Equal(inFree ? 0 : driver.RespecCost, dialog.upgradeButton!.transaction!.tokens);

        // pointsToSpend is the whole amount and does not shrink as points are placed. If it did,
        // this loop would stop halfway and the array checked below would fall short.
        for (int i = 0; i < dialog.points.pointsToSpend; i++)
            mUI.Click(LEVEL_UP + "Stats/Starts/Up");
        mUI.Click(LEVEL_UP + "Upgrade");
        if (!inFree)
            Confirm();
        FakeBackendClient.Call respec = Assert.Single(mBackend.Scripts);
        Assert.Equal(UpgradeCard.Driver_RespecDriver, respec.text);
        Assert.Equal([0, 0, 0, 0, 0, driver.level * 3], Assert.IsType<RequestUpgradeDriver>(respec.body).stats!);
        // Until the answer arrives the dialog stays open beneath the waiting dialog, and done is
        // still 0.
        Assert.True(dialog.IsActive());
        Assert.True(Dialogs.GetDialog<TalkingToBackendDialogBox>()!.IsActive());

        respec.Answer($$"""{"ItemId":"{{driver.itemId}}","Tokens":10,"Version":{{inDesignVersion}},"Stats":[0,0,0,0,0,{{driver.level * 3}}]}""");
        mUI.RunFrames(2);
        Assert.Equal(1, done);
        Assert.False(dialog.IsActive());
        // Index 5 is starts, where all the points went; the earlier points on overtaking and race
        // are replaced, not added to.
        Assert.Equal(driver.level * 3, driver.statDeltas[5]);
    }

    // ---- Driver details ----

    private DriverDetailsScreen Details => (DriverDetailsScreen)UIManager.instance!.currentScreen!;

    // The title data arrives after the scene entered its screen; the screen is entered again with it, as a player coming back would.
    private DriverDetailsScreen Reenter()
    {
        DriverDetailsScreen screen = Details;
        screen.OnEnter();
        mUI.RunFrames(1);
        return screen;
    }

    [Fact]
    public void ATeamDriverShowsTheCarsStrategyTheContractAndTheHeadquartersModifierInTheLossColour()
    {
        Open(DriverDetailsTestScenes.DETAILS);
        DriverDetailsScreen screen = Reenter();
        // The driver sits in a car of the player's team, so the screen takes the TeamDriver state
        // and remembers car 0; the panels for approaching and for locked drivers stay off.
        Assert.Equal((DriverDetailsScreen.State.TeamDriver, 0), (screen.state, screen.carIndex));
        Assert.True(screen.yourDriverPanel!.ActiveSelf);
        Assert.False(screen.approachDriverPanel!.ActiveSelf);
        Assert.False(screen.lockedDriverPanel!.ActiveSelf);
        Assert.True(screen.contractDetailsObject!.ActiveSelf);
        // The sample's player races in series 1, below the series at which strategies unlock.
        Assert.True(mGame.titleBalanceData!.strategiesUnlockTier > 1);
        Assert.False(screen.strategyPanel!.ActiveSelf);

        // From that series on the panel shows the car's strategy card on the strategy card widget.
        mGame.balanceDataManager!.balanceData!.Strategies ??= new();
        mGame.balanceDataManager.balanceData.Strategies.Add(new StrategyBalanceData { ID = "MC77", TraitName = "Pit wall" });
        mGame.player!.team.GetCar(0).SetStrategy(new StrategyInventoryItem(new ZarnBackendContract.ItemInstance { ItemId = "MC77", ItemInstanceId = "s1" }));
        // The series is raised just for the re-entry and then put back. The screen decides on the
        // panel while it is entered, so the assertions below still see it open.
        int series = mGame.player.playerChampionshipData!.currentSeriesID;
        mGame.player.playerChampionshipData.currentSeriesID = mGame.titleBalanceData.strategiesUnlockTier;
        Reenter();
        mGame.player.playerChampionshipData.currentSeriesID = series;
        Assert.True(screen.strategyPanel.ActiveSelf);
        Assert.Equal("MC77", screen.strategy!.shownData!.ID);
        Assert.Equal("Pit wall", screen.strategy.title!.text);

        // The sample's headquarters costs 2 overtaking: one line, negative, in the loss colour.
        DriverDetialsScreenModifiers modifiers = screen.modifiers!;
        Assert.Equal(1, modifiers.entriesUsed);
        Assert.True(modifiers.panel!.ActiveSelf);
        UIText line = (UIText)modifiers.entry[0]!.stat!;
        Assert.Equal(UIDialogLayout.Text(DriverBalanceData.GetLocalisationString(ZarnShared.DriverStats.Type.Overtaking)!) + ": -2", line.text);
        Assert.Equal(UIColors.instance.financeDialogNegativeColor, line.color);
        // One entry is used, so the next one must be off and leave no empty line under the first.
        Assert.False(modifiers.entry[1]!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACardInItsCoolDownOffersThePaidSkipInsteadOfHireAndShowsEveryPipOfItsPatienceUsed()
    {
        Open(DriverDetailsTestScenes.COOLDOWN);
        DriverDetailsScreen screen = Reenter();
        DriverInventoryItem card = Card(DriverDetailsTestScenes.COOLDOWN_ID);
        Assert.Equal(DriverDetailsScreen.State.OwnedDriver, screen.state);
        Assert.False(screen.hireButton!.SceneObject.ActiveSelf);
        Assert.True(screen.skipButton!.SceneObject.ActiveSelf);
        // The price on the button is the card's own, the same figure the script later sends as
        // SkipCost.
        Assert.Equal(card.SkipWontSignCost, screen.skipButton.transaction!.tokens);
        // The card has a deal point already: nothing is asked of the backend on entry.
        Assert.Empty(mBackend.Scripts);
        int total = screen.TotalPatience();
        // Keeps the two counts below meaningful: the total is at least one and fits into the
        // frames the screen has.
        Assert.InRange(total, 1, DriverDetailsScreen.PATIENCE_FRAMES);
        // The containers are the frames, one for each point of total patience; the pips inside
        // them mark points used. In a cool-down nothing is left, so both counts equal the total.
        Assert.Equal(total, screen.patienceContainers.Count(f => f!.ActiveSelf));
        Assert.Equal(total, screen.patience.Count(p => p!.ActiveInHierarchy));

        mUI.Click(DriverDetailsScreen.SCREEN_NAME + "/Approach/Skip");
        Confirm();
        FakeBackendClient.Call skip = Assert.Single(mBackend.Scripts);
        Assert.Equal(DriverContracts.Driver_SkipCooldown, skip.text);
        // IsType runs first within the tuple, so the plain cast after it cannot fail. DriverID
        // carries the card's item id, not its instance id.
        Assert.Equal((card.itemId, card.SkipWontSignCost), (Assert.IsType<RequestSkipCooldown>(skip.body).DriverID, ((RequestSkipCooldown)skip.body!).SkipCost));
        // The empty Cooldown list is what ends the cool-down on the client, and PT is the new
        // token balance, not an amount to add: 30 is what the wallet holds at the end.
        skip.Answer("""{"PT":30,"Cooldown":[]}""");
        mUI.RunFrames(1);
        Assert.False(mGame.playerTitleData!.IsDriverInCooldown(card, out _));
        // Entered again after the skip (the game re-enters the page itself): the hire button is back.
        Reenter();
        Assert.True(screen.hireButton.SceneObject.ActiveSelf);
        Assert.False(screen.skipButton.SceneObject.ActiveSelf);
        Assert.Equal(30, mGame.financeManager!.tokens);
    }

    [Fact]
    public void SkippingWithTooFewTokensSendsNothing()
    {
        Open(DriverDetailsTestScenes.COOLDOWN);
        DriverDetailsScreen screen = Reenter();
        // One token short of the price, the nearest amount that must still be refused.
        mGame.financeManager!.SetTokens(Card(DriverDetailsTestScenes.COOLDOWN_ID).SkipWontSignCost - 1, false);
        // Calls the handler directly, so the refusal is checked at the screen's own method. No
        // finance confirmation follows, and the skip animation must not have started.
        screen.OnSkipButton();
        Assert.Empty(mBackend.Scripts);
        Assert.False(screen.SkipCDAnimation!.ActiveSelf);
    }

    [Fact]
    public void AnApproachableCardWithoutADealPointHasTheBackendSetUpItsNegotiationAndHireHandsItToTheNegotiation()
    {
        Open(DriverDetailsTestScenes.APPROACH);
        DriverInventoryItem card = Card(DriverDetailsTestScenes.APPROACH_ID);
        // A deal point of 0 marks a negotiation that is not set up yet, and this makes the
        // re-entry ask the backend for one. The card in the cool-down scene has its deal point and
        // so sends nothing.
        card.UpdateContractData(new DriverContracts.DriverContractResult { DealPoint = 0, Patience = 0 });
        DriverDetailsScreen screen = Reenter();
        Assert.True(screen.hireButton!.SceneObject.ActiveSelf);
        // Before the answer no pip is shown as used, even though the card's patience is 0 at this
        // moment.
        Assert.Equal(0, screen.patience.Count(p => p!.ActiveInHierarchy));
        FakeBackendClient.Call reset = Assert.Single(mBackend.Scripts);
        Assert.Equal(DriverContracts.Driver_ResetContract, reset.text);
        Assert.True(Dialogs.GetDialog<TalkingToBackendDialogBox>()!.IsActive());
        reset.Answer("""{"driverContract":{"DealPoint":74,"Patience":3}}""");
        mUI.RunFrames(2);
        Assert.Equal(74, card.dealPoint);
        Assert.False(Dialogs.GetDialog<TalkingToBackendDialogBox>()!.IsActive());
        // The three points of patience left show as the pips not yet used.
        Assert.Equal(screen.TotalPatience() - card.patience, screen.patience.Count(p => p!.ActiveInHierarchy));

        mUI.Click(DriverDetailsScreen.SCREEN_NAME + "/Approach/Hire");
        mUI.RunFrames(2);
        var negotiation = Assert.IsType<ContractNegotiationScreen>(UIManager.instance!.currentScreen);
        // The negotiation must work on the very same card object, so that what it changes shows in
        // the inventory too.
        Assert.Same(card, negotiation.driver);
    }

    // The player races in series 1 with class C as the highest class reached (A = 0 is the top class).
    [Theory]
    [InlineData(0, ChampionshipData.ChampionshipClass.A, DriverDetailsScreen.State.OwnedDriver)]
    [InlineData(1, ChampionshipData.ChampionshipClass.D, DriverDetailsScreen.State.OwnedDriver)]
    [InlineData(1, ChampionshipData.ChampionshipClass.C, DriverDetailsScreen.State.UnownedDriver)]
    [InlineData(1, ChampionshipData.ChampionshipClass.B, DriverDetailsScreen.State.UnownedDriver)]
    // A later series with a class below the player's highest: locked, not open to hire.
    [InlineData(3, ChampionshipData.ChampionshipClass.E, DriverDetailsScreen.State.UnownedDriver)]
    public void ACardThePlayersProgressHasNotUnlockedOpensLockedWithItsUnlockPoint(int inSeries, ChampionshipData.ChampionshipClass inClass, DriverDetailsScreen.State inState)
    {
        Open(DriverDetailsTestScenes.LOCKED);
        mGame.player!.playerChampionshipData!.highestClass = ChampionshipData.ChampionshipClass.C;
        DriverInventoryItem card = Card(DriverDetailsTestScenes.LOCKED_ID);
        card.data!.UnlockSeries = inSeries;
        card.data.UnlockClass = inClass;
        // The state is worked out on entry from the card's unlock point, so the card is edited and
        // handed over before Reenter.
        Details.SetDriver(card);
        DriverDetailsScreen screen = Reenter();
        // An earlier series than the player's is open whatever the class, as in the first row. In
        // series 1 the class must lie below the highest reached: D is open, while C itself and B
        // are locked. Series 3 is locked even with the low class E.
        Assert.Equal(inState, screen.state);
        bool locked = inState == DriverDetailsScreen.State.UnownedDriver;
        Assert.Equal(locked, screen.lockedDriverPanel!.ActiveSelf);
        Assert.Equal(!locked, screen.approachDriverPanel!.ActiveSelf);
        // Asks for the button in the hierarchy, because for a locked card it is the panel around
        // it that is switched off.
        Assert.Equal(!locked, screen.hireButton!.SceneObject.ActiveInHierarchy);
        // The text shows the series counted one higher: a card of series 1 and class B reads 2,
        // one of series 3 and class E reads 4. Class A adds one more series.
        if (locked)
            Assert.Equal(inClass == ChampionshipData.ChampionshipClass.A ? inSeries + 2 : inSeries + 1, int.Parse(screen.lockedUntilSeries!.text!, CultureInfo.InvariantCulture));
    }

    // ---- Card info and inventory ----

    [Theory]
    [InlineData(3, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    public void ADesignRecordOfALaterSeriesShowsItsRankAndOtherwiseThatItIsNotOwned(int inUnlockSeries, bool inRank)
    {
        Open(DriverDetailsTestScenes.CARD_INFO);
        // The record is the design data the card refers to, changed in place. The dialog then gets
        // the record alone, without a card, which is why info.card is null below.
        DriverBalanceData record = Card(DriverDetailsTestScenes.LOCKED_ID).data!;
        record.UnlockSeries = inUnlockSeries;
        var info = Dialogs.GetDialog<CardInfoDialogBox>()!;
        UIDialogBoxManager.ShowCardInfoDialogBox(record, null);
        mUI.RunFrames(1);
        Assert.True(info.IsActive());
        Assert.Null(info.card);
        // The player races in series 1, so a record of series 3 shows its rank, while records of
        // series 1 and 0 show that the card is not owned. The two labels exclude each other.
        Assert.Equal(inRank, info.rankObject!.isShown);
        Assert.Equal(!inRank, info.notOwnedObject!.isShown);
        Assert.False(info.contractObject!.isShown);
        Assert.Equal(record.GetStat(DriverBalanceData.DriverStats.Race).ToString(CultureInfo.InvariantCulture), info.driverStats[3]!.stat!.text);
    }

    [Fact]
    public void AnOwnedCardShowsItsContractAndRenewsForItsSigningCost()
    {
        Open(DriverDetailsTestScenes.CARD_INFO);
        var info = Dialogs.GetDialog<CardInfoDialogBox>()!;
        DriverInventoryItem driver = mGame.player!.team.driver1!;
        info.Show(driver, null);
        mUI.RunFrames(1);
        Assert.True(info.contractObject!.isShown);
        // An owned card shows neither of the labels meant for bare design records.
        Assert.False(info.rankObject!.isShown || info.notOwnedObject!.isShown);
        Assert.True(info.inContractContainer!.ActiveSelf);
        Assert.Equal(driver.contractSignCost, info.renewButton!.transaction!.money);

        // The signing-cost pop-up confirms; it closes when the backend answers.
        info.ShowConfirmContract();
        var popup = Dialogs.GetDialog<ConfirmContractPopup>()!;
        Assert.True(popup.IsActive());
        // Opening the pop-up sends nothing; the request goes out with OnPurchaseButton.
        Assert.Empty(mBackend.Scripts);
        popup.OnPurchaseButton();
        // While the request is under way the back button is off, so the dialog cannot be left
        // before the answer; the answer switches it on again and closes the pop-up.
        Assert.False(info.backButtonInteractable);
        Assert.True(info.renewingContractContainer!.ActiveSelf);
        FakeBackendClient.Call renew = Assert.Single(mBackend.Scripts);
        Assert.Equal(DriverContracts.Driver_RenewContract, renew.text);
        renew.Answer("""{"MN":1000}""");
        mUI.RunFrames(1);
        Assert.True(info.backButtonInteractable);
        Assert.False(info.renewingContractContainer.ActiveSelf);
        Assert.False(popup.IsActive());
    }

    [Fact]
    public void TheInventoryListsEachTabsCardsAndAnEngineTargetLeavesTheTab()
    {
        Open(DriverDetailsTestScenes.CARD_INVENTORY);
        var screen = (CardInventoryScreen)UIManager.instance!.currentScreen!;
        Assert.Equal(CardInventoryScreen.State.Driver, screen.target);
        Assert.Equal(mGame.inventoryManager!.Drivers.Count, screen.rowCount);
        // Each driver's row shows the driver's face.
        var faces = new List<UICharacterPortrait>();
        screen.SceneObject.GetComponentsInChildren(faces, false);
        Assert.Equal(screen.rowCount, faces.Count);
        // Strategy moves the target to the Management tab. Engine has no tab of its own here and
        // must leave the target where it is.
        screen.SetTarget(InventoryItemType.Strategy);
        screen.SetTarget(InventoryItemType.Engine);
        Assert.Equal(CardInventoryScreen.State.Management, screen.target);
        // SetTarget changes the target alone; the rows are built for it when the screen is
        // entered.
        screen.OnEnter();
        Assert.Equal(mGame.inventoryManager.Strategies.Count, screen.rowCount);

        // A locked card's details open on its unlock point.
        screen.Show(CardInventoryScreen.State.Driver);
        mUI.RunFrames(1);
        // The row's object name holds its position in the list, so the position is looked up in
        // the inventory and not written down as a number.
        int row = mGame.inventoryManager.Drivers.FindIndex(d => d.itemId == DriverDetailsTestScenes.LOCKED_ID);
        // The name ends in the card's instance id, which for this sample card is the item id with
        // "-1" added.
        mUI.Click($"{CardInventoryScreen.SCREEN_NAME}/Cards/List/Row{row}_{DriverDetailsTestScenes.LOCKED_ID}-1/Details");
        mUI.RunFrames(2);
        Assert.Equal(DriverDetailsScreen.State.UnownedDriver, Details.state);
    }
}
