/*
 * Drives the driver and strategy screens without a window and checks what they show, what they
 * change in the team and what they send. Most tests go through Open, which connects the recording
 * backend, starts a headless engine, loads a test scene and returns the screen with a UIDriver for
 * clicks. The tests then compare the widgets with the model behind Game.instance. The game
 * instance, animation clock and backend connection are process-wide, so the class joins the
 * global-state collection, whose tests do not run in parallel, and Dispose resets all three.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ChampionshipClass = ZarnClient.ChampionshipData.ChampionshipClass;

namespace Client.Tests.Teams;

/// <summary>
/// The driver and strategy screens: their test scenes driven headless (the strategy list's order, locks,
/// markers, select and swap and the one submission on leaving; the reveal of a new signing; the compact
/// driver widget), and the road to them from the frontend.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverScreensTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Read while the test object is being constructed, before a test starts an engine, so Dispose
    /// can put back the clock that was in force.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;
    private readonly FakeBackendClient mBackend = new();
    /// <summary>
    /// Stays null in tests that start no engine through this field, which is why Dispose quits it
    /// conditionally.
    /// </summary>
    private HeadlessDriver? mDriver;

    /// <summary>
    /// The engine is quit first because it works in the temporary folder that mStorage.Dispose
    /// gives up last. Connecting a new fake detaches mBackend, so later calls are not recorded in
    /// this test's list.
    /// </summary>
    public void Dispose()
    {
        mDriver?.Quit();
        Game.SetInstance(null);
        AnimatedFloat.clock = mPreviousClock;
        BackendUtils.Connect(new FakeBackendClient());
        mStorage.Dispose();
    }

    /// <summary>
    /// Clears the game and connects the fake before the scene loads, so calls made during loading
    /// are recorded too. Three frames run before the screen is looked up. The result is declared
    /// non-null: a scene without a T component shows up as a null failure in the calling test.
    /// </summary>
    private (UIDriver ui, T screen) Open<T>(string inScene) where T : UIScreen
    {
        Game.SetInstance(null);
        BackendUtils.Connect(mBackend);
        var driver = mDriver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        return (ui, driver.Engine.FindComponent<T>()!);
    }

    /// <summary>
    /// Counts over the whole call list, which is not cleared during a test, so the number is a
    /// running total: 0 after the first exit, 1 after the second.
    /// </summary>
    private int Submissions => mBackend.calls.Count(c => c.operation == "Script" && c.text == PlayerTeam.Team_SubmitTeam);

    [Fact]
    public void TheStrategyListIsSortedCarriesTheLocksAndSelectAndSwapChangeTheCarsSubmittingOnceOnLeaving()
    {
        var (ui, screen) = Open<DriverStrategyOptionsScreen>(TeamScreensTestScene.STRATEGY_OPTIONS);
        PlayerTeam team = Game.instance!.player!.team;
        // The holders and their option cards are kept in locals across the clicks below, so the
        // checks rely on the list updating these same objects in place.
        IReadOnlyList<StrategyLists.MyListItemViewsHolder> rows = screen.osaList!.holders;
        // Earliest series first; within series 2 (index 1) class C before class B.
        Assert.Equal(["MC20", "MC4", "MC7", "MC9"], rows.Select(r => r.strategyOption.shownData!.ID));
        // A card has an item only when the player owns it: MC20 and MC4 are owned, while MC7 and
        // MC9 are known from balance data alone.
        Assert.Equal([true, true, false, false], rows.Select(r => r.strategyOption.item != null));
        Assert.False(rows[2].strategyOption.selectButton!.interactable);
        Assert.True(rows[2].strategyOption.lockedObject!.ActiveSelf);

        // Car 1 chosen: its card is selected, car 2's card names car 2's driver.
        UIStrategyOption first = rows[0].strategyOption, second = rows[1].strategyOption;
        Assert.True(first.isSelected);
        Assert.True(second.isOnOtherCar);
        Assert.Contains("Teo Arlen", second.otherDriverName!.text);

        // Leaving without a change submits nothing.
        screen.OnExit();
        Assert.Equal(0, Submissions);
        // Enters the screen again, so that the edits below happen on an open screen and the later
        // exit is a second, separate one.
        screen.OnEnter();
        ui.RunFrames(2);

        // Car 2's card selected for car 1 moves over, and car 2 takes car 1's card: one card sits on one car only.
        ui.Click(DriverStrategyOptionsScreen.SCREEN_NAME + "/Strategies/Content/Strategy1/SelectButton");
        Assert.Equal(("MC4", "MC20"), (team.GetCar(0).strategy?.itemId, team.GetCar(1).strategy?.itemId));
        Assert.True(screen.isDirty);
        Assert.True(second.isSelected);
        Assert.True(first.isOnOtherCar);
        // Row 0 is MC20, which car 2 holds after the previous click. Swapping exchanges the two
        // cars' cards, so the pair returns to MC20 and MC4.
        ui.Click(DriverStrategyOptionsScreen.SCREEN_NAME + "/Strategies/Content/Strategy0/SwapButton");
        Assert.Equal(("MC20", "MC4"), (team.GetCar(0).strategy?.itemId, team.GetCar(1).strategy?.itemId));

        // Choosing car 2 moves the markers: its card is now the selected one, car 1's names car 1's driver.
        ui.Click(DriverStrategyOptionsScreen.SCREEN_NAME + "/Car2");
        // Car indices count from zero, so the Car2 button gives 1.
        Assert.Equal(1, screen.GetCarIndex());
        Assert.True(second.isSelected);
        Assert.True(first.isOnOtherCar);
        Assert.Contains("Mara Voss", first.otherDriverName!.text);

        screen.OnExit();
        // The two edits cancel out, yet one submission goes out: what counts is that something
        // changed, not that the result differs. Both edits share that single submission.
        Assert.Equal(1, Submissions);
    }

    /// <summary>
    /// The player is fixed at series index 1 with best class B. Index 0 unlocks whatever the class,
    /// even Count; at index 1, C lies below B and unlocks, while B itself does not; index 2 stays
    /// locked.
    /// </summary>
    [Theory]
    [InlineData(0, ChampionshipClass.Count, true)]
    [InlineData(1, ChampionshipClass.C, true)]
    [InlineData(1, ChampionshipClass.B, false)]
    [InlineData(2, ChampionshipClass.I, false)]
    public void ACardUnlocksInAnEarlierSeriesOrBelowTheBestClassOfThePlayersSeries(int inSeries, ChampionshipClass inClass, bool inUnlocked)
    {
        var record = new StrategyBalanceData { UnlockSeries = inSeries, UnlockClass = inClass };
        Assert.Equal(inUnlocked, UIStrategyOption.IsUnlocked(record, 1, ChampionshipClass.B));
    }

    /// <summary>
    /// The series text counts from one, so index 1 reads "2" and class C reads as "B". Class A has
    /// no higher class, so the series moves on to "3" and the text stays "A". With Count the class
    /// label is hidden, and its text is not checked.
    /// </summary>
    [Theory]
    [InlineData(1, ChampionshipClass.C, "2", "B", true)]
    [InlineData(1, ChampionshipClass.A, "3", "A", true)]
    [InlineData(1, ChampionshipClass.Count, "2", null, false)]
    public void ALockedCardShowsWhereItUnlocksOneClassAboveItsOwn(int inSeries, ChampionshipClass inClass, string inSeriesText, string? inClassText, bool inClassShown)
    {
        using var texts = new SceneTexts();
        var record = new StrategyBalanceData { UnlockSeries = inSeries, UnlockClass = inClass };
        UIStrategyOption.SetupAdjustedStrategyUnlocksAt(record, texts.series, texts.classObject, texts.classLabel, null);
        Assert.Equal(inSeriesText, texts.series.text);
        Assert.Equal(inClassShown, texts.classObject.ActiveSelf);
        if (inClassText != null)
            Assert.Equal(inClassText, texts.classLabel.text);
    }

    [Fact]
    public void ANewSigningRevealsOnceAndTheCompactWidgetLeavesOutAMissingEngine()
    {
        var (_, screen) = Open<DriverScreen>(TeamScreensTestScene.DRIVERS);
        // The array has one entry per driver and is not a history: entering again turns the first
        // entry from reveal to idle and leaves the length at two.
        Assert.Equal([DriverScreen.REVEAL, DriverScreen.REVEAL_IDLE], screen.driverAnimations);
        Assert.Equal("MC20", screen.strategy1!.shownData!.ID);
        screen.OnEnter();
        Assert.Equal([DriverScreen.REVEAL_IDLE, DriverScreen.REVEAL_IDLE], screen.driverAnimations);

        // Opens a second scene with a new engine and a cleared game, so nothing from the reveal
        // checks carries over.
        var (_, strategies) = Open<DriverStrategyScreen>(TeamScreensTestScene.DRIVER_STRATEGY);
        UIFrontendDriverWidget widget = strategies.drivers[0]!;
        Assert.Equal("Mara Voss", widget.fullName!.text);
        // The expected rating is computed from the same team's card, so the test survives changes
        // to the sample stats; the invariant culture fixes the number format.
        Assert.Equal(Game.instance!.player!.team.GetDriverCard(0)!.GetOverallStat(true).ToString(System.Globalization.CultureInfo.InvariantCulture), widget.overallRating!.text);
        Assert.False(widget.engineObject!.ActiveSelf);
    }

    [Fact]
    public void FromTheHomeScreenTheMyTeamScreenLeadsToTheDriversAndTheirStrategyChoice()
    {
        // The harness brings its own engine and disposes of it, so mDriver stays null here.
        using var client = new ClientHarness();
        client.StepToHomeScreen();
        var ui = new UIDriver(client.Driver);
        ui.Click(HomeScreenNew.SCREEN_NAME + "/Content/Buttons/MyTeamButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is MyTeamScreen, 30);
        ui.Click(MyTeamScreen.SCREEN_NAME + "/DriversButton");
        client.Driver.StepUntil(() => client.UI.currentScreen is DriverScreen, 30);
        var drivers = (DriverScreen)client.UI.currentScreen!;
        Assert.Equal(Game.instance!.player!.team.driver2?.itemId, drivers.driver2!.driver?.itemId);

        ui.Click(DriverScreen.SCREEN_NAME + "/StrategyDriver2");
        // Being on the screen is not enough: its options are filled in separately, and the checks
        // below read the list data.
        client.Driver.StepUntil(() => client.UI.currentScreen is DriverStrategyOptionsScreen { hasInitialisedOptions: true }, 30);
        var options = (DriverStrategyOptionsScreen)client.UI.currentScreen!;
        Assert.Equal(1, options.GetCarIndex());
        Assert.NotEmpty(options.osaList!.Data);
        Assert.Contains(NavigationMenuBuilder.PANEL_ENTRIES, e => e.screen == DriverScreen.SCREEN_NAME);
    }

    [Fact]
    public void TheStrategyCardDialogShowsTheCardAndForADesignRecordWhetherItIsLockedForRankOrNotOwned()
    {
        // No scene is loaded. EnsureSample supplies the game data, and the dialog is built on a
        // bare canvas object.
        Game.SetInstance(null);
        TeamScreensTestScene.EnsureSample();
        var driver = mDriver = new HeadlessDriver(mStorage.Path);
        StrategyCardDialogBox dialog = StrategyCardDialogBox.Build(driver.Engine.CreateObject("Canvas"));
        BalanceDataManager balance = Game.instance!.balanceDataManager!;

        // The player is in series 2 (index 1): a series-3 card waits for the rank, a series-1 card is one not owned.
        dialog.Show(balance.GetStrategyBalanceData("MC9")!, null);
        Assert.Equal("MC9", dialog.cardHolder!.shownData!.ID);
        Assert.Equal((true, false), (dialog.rankObject!.ActiveSelf, dialog.notOwnedObject!.ActiveSelf));
        dialog.Show(balance.GetStrategyBalanceData("MC20")!, null);
        Assert.Equal((false, true), (dialog.rankObject.ActiveSelf, dialog.notOwnedObject.ActiveSelf));
        // An owned item, unlike the balance records above, shows neither marker. The same dialog
        // is reused, so Show must also clear what the previous card left on.
        dialog.Show(Game.instance.player!.team.GetCar(1).strategy!, null);
        Assert.Equal("MC4", dialog.cardHolder.shownData!.ID);
        Assert.Equal((false, false), (dialog.rankObject.ActiveSelf, dialog.notOwnedObject.ActiveSelf));
    }

    /// <summary>Three loose labels in a scene of their own.</summary>
    private sealed class SceneTexts : IDisposable
    {
        /// <summary>
        /// Labels need an engine to live in. The random folder name keeps instances from sharing
        /// storage.
        /// </summary>
        private readonly HeadlessDriver mHost = new(Path.Combine(Path.GetTempPath(), "zarn-texts-" + Guid.NewGuid().ToString("N")));

        public SceneTexts()
        {
            SceneObject root = mHost.Engine.CreateObject("Texts");
            series = UIBuild.Label(UIBuild.Element(root, "Series", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f, 10f)), "", 10, Color.white);
            classLabel = UIBuild.Label(UIBuild.Element(root, "Class", UIBuild.TOP_LEFT, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f, 10f)), "", 10, Color.white);
            // The label's own object, so its active flag tells whether the class text is shown.
            classObject = classLabel.SceneObject;
        }

        public UIText series { get; }
        public UIText classLabel { get; }
        public SceneObject classObject { get; }

        public void Dispose() => mHost.Quit();
    }
}
