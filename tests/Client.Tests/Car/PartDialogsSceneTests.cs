/*
 * Checks how the build-part widget, the part dialogs and the part screens react to scripted clicks
 * and frames. A scene test first calls Open, which drops the current game, connects the fake
 * backend and loads a named scene; Game.instance is read only after that. Tests of a running build
 * go on through RunningBrakes, then press objects by scene path and read the outgoing calls from
 * mBackend.Scripts. The game, the advert kit, the texts, the animation clock and the backend
 * connection are static, so the class sits in the global-state collection and Dispose resets them
 * after each test.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;
using ZarnLocalisationSheets;
using Client.Tests.Content;

namespace Client.Tests.Cars;

/// <summary>
/// The build-part widget's rushes and the part dialogs, on the test scenes' sample team driven headless, with the
/// backend faked so the scripts sent can be read and answered.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PartDialogsSceneTests : IDisposable
{
    /// <summary>
    /// Clicks append child names to this path, so renaming an object along it in the scene breaks
    /// the tests that press buttons.
    /// </summary>
    private const string WIDGET = "PartDesignSelectionScreen/Content/BuildPart";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so storage, recorded scripts
    /// and advert state start fresh; only statics carry over.
    /// </summary>
    private readonly TempStorage mStorage = new();
    private readonly FakeBackendClient mBackend = new();
    private readonly ScriptedAdvertKit mAdverts = new();

    /// <summary>
    /// Runs whether the test passed or failed. It puts back the statics that a new instance would
    /// not reset, and lets go of the game before the storage folder it ran on.
    /// </summary>
    public void Dispose()
    {
        Localisation.LoadBootTable();
        Adverts.kit = new UnavailableAdvertKit();
        Game.SetInstance(null);
        AnimatedFloat.clock = new ManualAnimationClock();
        BackendUtils.Connect(new FakeBackendClient());
        ServerTime.Reset();
        mStorage.Dispose();
    }

    /// <summary>
    /// The order matters: the old game goes first, and the fake backend is connected before the
    /// scene loads, so what runs during loading already talks to it. Three frames let the scene
    /// start before the shipped texts are loaded; dialogs opened by later clicks read those.
    /// Passing a manual clock holds the device time still.
    /// </summary>
    private UIDriver Open(string inScene, TimeProvider? inDeviceClock = null)
    {
        Game.SetInstance(null);
        BackendUtils.Connect(mBackend, inDeviceClock: inDeviceClock);
        ServerTime.Reset();
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        // The texts of the sheets the game ships, as the content bundle carries them.
        Localisation.LoadEntries(SheetBuilder.Build(RepoData.Folder("localisation")).full["English"].entries);
        return ui;
    }

    /// <summary>
    /// Turns seconds from now into a Unix time in milliseconds: 31 gives the present plus 31000.
    /// Now comes from TitleDataBackend.deviceUtcNow and not from the system clock directly, so end
    /// times follow the clock the backend code uses.
    /// </summary>
    private static long InSeconds(double inSeconds) =>
        new DateTimeOffset(TitleDataBackend.deviceUtcNow(), TimeSpan.Zero).AddSeconds(inSeconds).ToUnixTimeMilliseconds();

    // The sample's brake build set running with that much time left, the wallet holding tokens for its rush, and
    // the rush-advert flag as asked; the widget is set up on it.
    private UIBuildPartWidget RunningBrakes(UIDriver inUI, double inSecondsLeft, bool inAdvertFlag = false)
    {
        Game game = Game.instance!;
        game.financeManager!.SetTokens(100, false);
        game.titleBalanceData = new TitleBalanceData();
        // With two dollar signs only doubled braces interpolate and single ones are literal, so
        // this yields a JSON object with the one flag set to true or false. The balance data is
        // new on each call, so a flag from an earlier call in the same test does not linger.
        game.titleBalanceData.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = $$"""{"{{UIBuildPartWidget.ADVERT_FEATURE}}":{{(inAdvertFlag ? "true" : "false")}}}""" });
        // The end time is written before Setup, so the widget is set up on the new remaining time
        // and not on the sample's.
        game.partsManager!.GetBuildingPart(PartsManager.PartType.Brakes)!.EndTime = InSeconds(inSecondsLeft);
        UIBuildPartWidget widget = inUI.Engine.FindComponent<UIBuildPartWidget>()!;
        widget.Setup(PartsManager.PartType.Brakes);
        inUI.RunFrames(1);
        // Guards the callers: if the widget did not show its building state, later clicks on the
        // rush or advert buttons would prove nothing.
        Assert.True(widget.buildingObject!.ActiveSelf);
        return widget;
    }

    /// <summary>
    /// The two cases sit on either side of the limit. At 31 seconds the rush halves the time, plays
    /// the animation and blocks further presses; at 30 it finishes the build, with no animation and
    /// no block.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(30, false)]
    public void ARushAboveThirtySecondsWaitsForItsAnimationAsWellAsTheReply(int inSecondsLeft, bool inAnimates)
    {
        // The device clock stands still, so a slow machine cannot carry 31 seconds left under the line before the press.
        UIDriver ui = Open(CarTestScenes.BUILD_PART, new ManualTimeProvider());
        UIBuildPartWidget widget = RunningBrakes(ui, inSecondsLeft);
        Assert.Equal(inSecondsLeft <= 30 ? UIBuildPartWidget.RushButtonMode.FinishBuild : UIBuildPartWidget.RushButtonMode.HalveTime, widget.rushButtonMode);

        ui.Click(WIDGET + "/Building/Rush");
        FakeBackendClient.Call rush = Assert.Single(mBackend.Scripts);
        Assert.Equal(PartsScripts.RUSH_PART, rush.text);
        // Part id 0 stands for the brakes here, and a plain rush carries neither the advert mark
        // nor a receipt.
        Assert.Equal((0, false, (string?)null), (((RequestRushPart)rush.body!).PartId, ((RequestRushPart)rush.body!).WatchAd, ((RequestRushPart)rush.body!).AdvertReceipt));
        Assert.Equal(inAnimates, widget.rushBlocked);
        Assert.Equal(inAnimates, widget.rushAnimation!.isPlaying);
        // A second press while the animation plays sends nothing more.
        ui.Click(WIDGET + "/Building/Rush");
        // Without an animation nothing blocks the button even though the first reply is still
        // open, so the 30 second case sends a second script.
        Assert.Equal(inAnimates ? 1 : 2, mBackend.Scripts.Count());

        // Answers the first call only; in the 30 second case the second stays unanswered, and the
        // widget must still have refreshed from this one reply.
        rush.Answer("{}");
        // Set up again means the awaited reason is spent (and the reply's mark cleared); the animation holds it back.
        Assert.Equal(inAnimates, widget.backendComplete);
        Assert.Equal(inAnimates ? UIBuildPartWidget.RefreshReason.Rush : UIBuildPartWidget.RefreshReason.None, widget.refreshReason);
        // The animation's length in frames at sixty a second, plus ten to spare, so the held-back
        // refresh has run by the checks below.
        ui.RunFrames((int)(RushAnimationHandler.DEFAULT_DURATION * 60) + 10);
        Assert.False(widget.rushAnimation.isPlaying);
        Assert.False(widget.rushBlocked);
        Assert.Equal(UIBuildPartWidget.RefreshReason.None, widget.refreshReason);
    }

    /// <summary>
    /// Starts without the flag, then offers the advert with all conditions met, then takes away the
    /// time and the advert in turn. Exactly 120 seconds is refused, so the limit itself does not
    /// count as enough.
    /// </summary>
    [Fact]
    public void TheAdvertOfferNeedsTheFlagAnAdvertAndMoreThanTwoMinutesLeft()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        Adverts.kit = mAdverts;
        Assert.False(RunningBrakes(ui, 600, inAdvertFlag: false).advertOffered);
        // The widget's own updates over a few frames must not bring the offer back while the flag
        // is off.
        ui.RunFrames(5);
        Assert.False(ui.Engine.FindComponent<UIBuildPartWidget>()!.advertOffered);
        Assert.True(RunningBrakes(ui, 600, inAdvertFlag: true).advertOffered);
        Assert.False(RunningBrakes(ui, 120, inAdvertFlag: true).advertOffered);
        // Changed last, since mAdverts keeps this value for the rest of the test and no offer
        // could follow it.
        mAdverts.available = false;
        Assert.False(RunningBrakes(ui, 600, inAdvertFlag: true).advertOffered);
    }

    /// <summary>
    /// Three ranges of time left when the advert ends: 600 rushes with the animation, 7 rushes
    /// without it, and 5 sends nothing.
    /// </summary>
    [Theory]
    // End times are kept in whole seconds, so the time left at the advert's end lies just under the whole second given.
    [InlineData(600.0, true)]
    [InlineData(7.0, true)]
    [InlineData(5.0, false)]
    public void AFinishedAdvertMarksTheBuildAndRushesOnItsReceiptOnlyWithMoreThanFiveSecondsLeft(double inSecondsLeftAtEnd, bool inRushes)
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        Adverts.kit = mAdverts;
        // The placement's name becomes part of the receipt, so the check for receipt-RushPart
        // below also proves which placement was asked for.
        mAdverts.receiptSource = placement => "receipt-" + placement;
        UIBuildPartWidget widget = RunningBrakes(ui, 600, inAdvertFlag: true);
        ui.Click(WIDGET + "/Building/Advert/Watch");
        Assert.Equal(Adverts.Placement.RushPart, mAdverts.showing);

        BuildingPart build = Game.instance!.partsManager!.GetBuildingPart(PartsManager.PartType.Brakes)!;
        // Moved while the advert is showing, so the decision to rush has to use the time left when
        // it ends, not the 600 seconds at the press.
        build.EndTime = InSeconds(inSecondsLeftAtEnd);
        mAdverts.Finish();
        // The mark is set in all three cases, also when too little time is left to rush, and it
        // withdraws the offer.
        Assert.True(build.WatchedAd);
        Assert.False(widget.advertOffered);
        if (!inRushes)
        {
            Assert.Empty(mBackend.Scripts);
            return;
        }
        var body = Assert.IsType<RequestRushPart>(Assert.Single(mBackend.Scripts).body);
        Assert.Equal((true, "receipt-RushPart"), (body.WatchAd, body.AdvertReceipt));
        // The advert's rush follows the same 30 second limit as a pressed one: only the 600 second
        // case blocks for the animation.
        Assert.Equal(inSecondsLeftAtEnd > 30, widget.rushBlocked);
    }

    /// <summary>
    /// Skipping neither marks the build nor sends a script, so the offer stays open for another
    /// try.
    /// </summary>
    [Fact]
    public void ASkippedAdvertChangesNothing()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        Adverts.kit = mAdverts;
        UIBuildPartWidget widget = RunningBrakes(ui, 600, inAdvertFlag: true);
        ui.Click(WIDGET + "/Building/Advert/Watch");
        mAdverts.Skip();
        Assert.False(Game.instance!.partsManager!.GetBuildingPart(PartsManager.PartType.Brakes)!.WatchedAd);
        Assert.True(widget.advertOffered);
        Assert.Empty(mBackend.Scripts);
    }

    [Fact]
    public void ATopLevelDepartmentShowsTheTopMarkerAndALockedNextLevelShowsWhereItUnlocks()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        PartsManager parts = Game.instance!.partsManager!;
        UIBuildPartWidget widget = ui.Engine.FindComponent<UIBuildPartWidget>()!;
        // The sample's brakes department is at its last row (3 of 0..3).
        widget.Setup(PartsManager.PartType.Brakes);
        // The top marker, the upgrade button and the tier lock exclude each other; here only the
        // marker may show.
        Assert.True(widget.maxLevelObject!.ActiveSelf);
        Assert.False(widget.upgradeButton!.SceneObject.ActiveSelf);
        Assert.False(widget.lockedByTierObject!.ActiveSelf);

        // The next gearbox row opens in the player's own series at class C; the player's best class is C: still locked.
        Game.instance.player!.Start();
        Game.instance.player.playerChampionshipData!.currentSeriesID = 1;
        Game.instance.player.playerChampionshipData.highestClass = ChampionshipData.ChampionshipClass.C;
        PartBalanceData next = parts.partsBalanceData!.GetPartBalanceData(PartsManager.PartType.Gearbox, 3)!;
        next.UnlockSeries = 1;
        next.UnlockClass = ChampionshipData.ChampionshipClass.C;
        widget.Setup(PartsManager.PartType.Gearbox);
        Assert.False(widget.upgradeButton.SceneObject.ActiveSelf);
        Assert.True(widget.lockedByTierObject.ActiveSelf);
        // Series ids count from zero and are shown from one, so the unlock series 1 reads as 2.
        // The class is shown by its letter.
        Assert.Equal(("2", "C"), (widget.lockedUntilSeries!.text, widget.lockedUntilClass!.text));

        // One class better opens it, with its performance gain over the current row.
        Game.instance.player.playerChampionshipData.highestClass = ChampionshipData.ChampionshipClass.B;
        widget.Setup(PartsManager.PartType.Gearbox);
        Assert.True(widget.upgradeButton.SceneObject.ActiveSelf);
        Assert.False(widget.lockedByTierObject.ActiveSelf);
        Assert.Equal("+10", widget.performanceDelta!.text);
    }

    /// <summary>
    /// A spec part takes precedence over the other states: its notice shows and the build, upgrade
    /// and top-level objects stay hidden.
    /// </summary>
    [Fact]
    public void ASpecPartOnCarOneOffersNeitherBuildNorUpgradeEvenWhileABuildRuns()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        UIBuildPartWidget widget = RunningBrakes(ui, 600);
        Game.instance!.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Gearbox)!.isSpecPart = true;
        // The running brakes build is put in the second entry as well, before the gearbox is set
        // up, so the spec check is tried against a build in progress.
        Game.instance.partsManager.partsData!.Building[1] = Game.instance.partsManager.partsData.Building[0];
        widget.Setup(PartsManager.PartType.Gearbox);
        Assert.True(widget.specPartObject!.ActiveSelf);
        Assert.False(widget.buildButton!.SceneObject.ActiveSelf);
        Assert.False(widget.upgradeButton!.SceneObject.ActiveSelf);
        Assert.False(widget.maxLevelObject!.ActiveSelf);
    }

    /// <summary>
    /// Missing pieces are cost minus held, and spend is the smaller of the two for each kind. The
    /// rounding falls on the total: 1.5 + 1 gives 2.5 and so 2, where rounding each kind first
    /// would give 3. In the third case 3 at 1.5 plus 1 at 2 is 6.5, which goes to 6. The price of 9
    /// belongs to a kind that costs nothing and must not count.
    /// </summary>
    [Theory]
    // Three short at 2.5 and one at 0.5: 7.5 + 0.5.
    [InlineData(new[] { 5, 0, 1 }, new[] { 2, 0, 0 }, new[] { 2.5f, 1f, 0.5f }, 8, new[] { 2, 0, 0 })]
    // 2.5 tokens go to the even neighbour.
    [InlineData(new[] { 1, 1, 0 }, new[] { 0, 0, 0 }, new[] { 1.5f, 1f, 9f }, 2, new[] { 0, 0, 0 })]
    [InlineData(new[] { 3, 1, 0 }, new[] { 0, 0, 0 }, new[] { 1.5f, 2f, 9f }, 6, new[] { 0, 0, 0 })]
    // Enough held: nothing to make up, the whole cost is spent.
    [InlineData(new[] { 4, 2, 0 }, new[] { 9, 2, 0 }, new[] { 2f, 2f, 2f }, 0, new[] { 4, 2, 0 })]
    public void AShortfallIsPaidInTokensAtEachKindsPriceRoundedHalvesToEven(int[] inCost, int[] inHeld, float[] inPrice, int inTokens, int[] inSpend)
    {
        // Holdings and prices are passed as lookups by kind index, so the sum can be tested
        // without a scene or a game.
        DevItemsShortfallDialogBox.Shortfall shortfall = DevItemsShortfallDialogBox.Compute(inCost, kind => inHeld[kind], kind => inPrice[kind]);
        Assert.Equal(inTokens, shortfall.tokens);
        Assert.Equal(inSpend, shortfall.spend);
        // Expects the kinds that are short, in index order with their missing amounts: the first
        // case gives (0, 3) and (2, 1), the last an empty list.
        Assert.Equal(inCost.Select((c, k) => (k, c - inHeld[k])).Where(m => m.Item2 > 0), shortfall.missing);
    }

    [Fact]
    public void TheDialogsSceneShowsEachDialogWithItsTexts()
    {
        UIDriver ui = Open(CarTestScenes.PART_DIALOGS);
        // Four of kind 0, twelve of kind 8 and none of the rest, set before the dialog opens so
        // that it fills its rows from these amounts.
        Game.instance!.playerTitleData!.SetDevCurrency(new DevelopmentCurency { DevItems = [4, 0, 0, 0, 0, 0, 0, 0, 12] });

        ui.Click("PartDialogs/Open-materials");
        PartMaterialsDialogBox materials = ui.Engine.FindComponent<PartMaterialsDialogBox>()!;
        Assert.True(materials.IsActive());
        Assert.Equal(DevelopmentItem.DevIcon[0] + "4", materials.devItems[0].devItemAmout!.text);
        // A kind with no holding reads as its sprite followed by " -".
        Assert.Equal(DevelopmentItem.DevIcon[1] + " -", materials.devItems[1].devItemAmout!.text);
        materials.OnBackButton();
        Assert.False(materials.IsActive());

        ui.Click("PartDialogs/Open-recycle");
        RecyclePartsDialogBox recycle = ui.Engine.FindComponent<RecyclePartsDialogBox>()!;
        Assert.Equal((RecyclePartsDialogBox.OLD_PART_HEADER, RecyclePartsDialogBox.OLD_PART_DESCRIPTION), (recycle.headerText!.text, recycle.descriptionText!.text));
        Assert.Equal(DevelopmentItem.DevIcon[6] + "+3", recycle.devItem!.text);
        Assert.True(recycle.devItemWidget!.epicGlow!.ActiveSelf);

        ui.Click("PartDialogs/Open-build-choice");
        BuildPartsChoiceDialog choice = ui.Engine.FindComponent<BuildPartsChoiceDialog>()!;
        // Compares money, staff and tokens in that order: the plain build costs 3000 and one staff
        // member, and no tokens.
        Assert.Equal((3000, 1, 0), (choice.buildButton!.transaction!.money, choice.buildButton.transaction.staff, choice.buildButton.transaction.tokens));
        Assert.Equal(3000, choice.buildAndRushButton!.transaction!.money);

        ui.Click("PartDialogs/Open-build-points");
        BuildPointsPopup points = ui.Engine.FindComponent<BuildPointsPopup>()!;
        Assert.True(points.shortfallObject!.ActiveSelf);
        Assert.False(points.overviewObject!.ActiveSelf);
        Assert.Equal(BuildPointsPopup.RESEARCH_ICON + "40", points.requiredPoints!.text);
        // The English sentence is written out here, so the check fails if the shipped texts were
        // not loaded or a bare key were shown.
        Assert.Equal("You need more research points", points.shortfallText!.text);

        ui.Click("PartDialogs/Open-part-unlocked");
        PartUnlockedDialogBox unlocked = ui.Engine.FindComponent<PartUnlockedDialogBox>()!;
        Assert.Equal(PartsManager.PartType.Suspension, unlocked.partType);
        Assert.Equal(Localisation.Localise(PartsManager.GetPartTypeNameID(PartsManager.PartType.Suspension)), unlocked.partName!.text);
    }

    [Fact]
    public void TheShortfallDialogShowsTheMissingKindsAndPaysTheRestWithTheTokens()
    {
        UIDriver ui = Open(CarTestScenes.PART_DIALOGS);
        Game.instance!.playerTitleData!.SetDevCurrency(new DevelopmentCurency { DevItems = [2, 0, 0, 5, 0, 0, 0, 0, 0] });
        ui.Click("PartDialogs/Open-shortfall");
        DevItemsShortfallDialogBox shortfall = ui.Engine.FindComponent<DevItemsShortfallDialogBox>()!;
        Assert.True(shortfall.IsActive());
        // Costs 5, 2 and 1 of kinds 0, 3 and 8 against holdings 2, 5 and 0: kinds 0 and 8 are short.
        Assert.Equal([true, true, false], shortfall.devItemObjects.Take(3).Select(o => o.ActiveSelf));
        // Rows are filled from the missing kinds without gaps, so the second row shows kind 8 and
        // not kind 1. The 3 is the cost of 5 less the 2 held.
        Assert.Equal(DevelopmentItem.DevIcon[0] + "\n3", shortfall.devItems[0].text);
        Assert.Equal(DevelopmentItem.DevIcon[8] + "\n1", shortfall.devItems[1].text);
        Transaction paid = shortfall.shortfallTransaction!;
        // The transaction takes what is held up to the cost: both of kind 0, two of the five of
        // kind 3, and none of kind 8.
        Assert.Equal([2, 0, 0, 2, 0, 0, 0, 0, 0], paid.developmentItems!);
        Assert.Equal(UpgradePartDepartmentDialog.PURCHASE_TITLE, paid.title);
    }

    [Fact]
    public void TheWornPartsPopupCountsEachWornStatDownFromItsValueBeforeTheRace()
    {
        UIDriver ui = Open(CarTestScenes.PART_DIALOGS);
        ui.Click("PartDialogs/Open-worn-parts-popup");
        WornPartsPopup popup = ui.Engine.FindComponent<WornPartsPopup>()!;
        // Car 1's gearbox lost 4 performance (86 now), its suspension 8 reliability (82% now).
        WornPartsPartWidget gearbox = popup.parts[0][(int)PartsManager.PartType.Gearbox];
        WornPartsPartWidget suspension = popup.parts[0][(int)PartsManager.PartType.Suspension];
        // The opening figures are the present value plus the loss: 86 + 4 = 90 for performance and
        // 82 + 8 = 90% for reliability.
        Assert.Equal(("90", "90%"), (gearbox.performance!.text, suspension.reliability!.text));
        Assert.True(gearbox.isCounting);
        Assert.Equal("Performance worn by 4", gearbox.statValue!.text);
        // The count waits half a second before it starts.
        ui.RunFrames(10);
        // Ten frames are about a sixth of a second at sixty a second, still inside the wait.
        Assert.Equal("90", gearbox.performance.text);
        // Two more seconds, enough for the wait to end and the count to reach its final value.
        ui.RunFrames(120);
        Assert.Equal(("86", "82%"), (gearbox.performance.text, suspension.reliability.text));
        Assert.False(gearbox.isCounting);
        // An unworn part shows no worn marker.
        Assert.False(popup.parts[0][(int)PartsManager.PartType.Brakes].performanceWorn!.ActiveSelf);
    }

    /// <summary>
    /// One case for each scene listed in CarTestScenes, so a dialog scene added there is tested
    /// without a change here. MemberData needs the member to be static.
    /// </summary>
    public static TheoryData<string> DialogScenes => new(CarTestScenes.DialogScenes.Select(scene => scene.name));

    [Theory]
    [MemberData(nameof(DialogScenes))]
    public void EachDialogSceneOpensItsDialog(string inScene)
    {
        UIDriver ui = Open(inScene);
        ui.RunFrames(2);
        var dialogs = new List<UIDialogBox>();
        ui.Find("PartDialogs").GetComponentsInChildren(dialogs, true);
        // Gathers the dialogs under the root and demands exactly one open: none, or a second one
        // left open, fails.
        UIDialogBox open = Assert.Single(dialogs, dialog => dialog.IsActive());
        // An open dialog must have a button to act on: its continue button, else its first back
        // button, else the purchase button of the shortfall dialog.
        Assert.NotNull(open.continueButton ?? open.backButtons.FirstOrDefault() ?? (open as DevItemsShortfallDialogBox)?.purchaseButton?.button);
    }

    [Fact]
    public void OnTheFixPartsScreenAFullPartsButtonsStayOffUnlessItIsMarkedAndOneMarkAllowsContinue()
    {
        UIDriver ui = Open(CarTestScenes.FIX_PARTS);
        FixPartsScreen screen = ui.Engine.FindComponent<FixPartsScreen>()!;
        CarPartsPlayer parts = Game.instance!.partsManager!.carParts!;
        Part full = parts.GetPart(0, PartsManager.PartType.Suspension)!;
        // Both stats are raised to their ceiling before OnEnter, which then sets the buttons from
        // these values.
        full.performance = full.maxPerformance;
        full.reliability = Part.MAX_RELIABILITY;
        screen.OnEnter();
        // No part is marked yet, and continue needs at least one mark.
        Assert.False(screen.continueButton!.interactable);
        UIFixPartsPart suspension = screen.carWidgets[0].parts[(int)PartsManager.PartType.Suspension];
        Assert.Equal((false, false), (suspension.addPerformance!.interactable, suspension.addReliabilty!.interactable));

        // Car 2's brakes lost 4 performance: marking them lets continue through and sends that one improvement.
        ui.Click("FixPartsScreen/Content/Cars/Car2/Parts/Part0/AddPerformance");
        // The scene names cars from one and parts from zero: Car2 with Part0 is car index 1 and
        // the brakes.
        Assert.Equal(Car.Stat.Performance, parts.GetPart(1, PartsManager.PartType.Brakes)!.engineerImprovedStat);
        Assert.True(screen.continueButton.interactable);
        // A marked part keeps its button, even at its ceiling.
        parts.SetEngineerImprovedPart(full, Car.Stat.Reliability);
        screen.Refresh();
        // Only the marked stat keeps its button. Performance is full and unmarked, so its button
        // stays off.
        Assert.Equal((false, true), (suspension.addPerformance.interactable, suspension.addReliabilty.interactable));
        ui.Click("FixPartsScreen/Content/Continue");
        // A single script goes out although two parts were marked in turn; it carries the later
        // mark, the suspension of car index 0 for reliability.
        var body = Assert.IsType<RequestImprovePart>(Assert.Single(mBackend.Scripts).body);
        Assert.Equal(((int)PartsManager.PartType.Suspension, 0, false), (body.PartId, body.CarIndex, body.IsPerformance));
    }

    [Fact]
    public void TheLevelUpScreenShowsTheNewLevelsPartAgainstTheLevelItStartedFrom()
    {
        UIDriver ui = Open(CarTestScenes.PART_LEVEL_UP);
        PartLevelUpScreen screen = ui.Engine.FindComponent<PartLevelUpScreen>()!;
        // The sample's brakes department went from level 1 (70) to level 3 (90).
        Assert.Equal(("2", "4"), (screen.oldLevel!.levelNumber!.text, screen.newLevel!.levelNumber!.text));
        // The boost is the difference between the two levels' performance, 90 - 70. The level
        // numbers above are shown one higher than the stored levels 1 and 3.
        Assert.Equal("+20", screen.performanceBoost!.text);
        Assert.Equal("90", screen.newPart!.performance!.text);
        Assert.True(screen.continueTextObject!.ActiveSelf);
    }
}
