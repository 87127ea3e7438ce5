/*
 * Opens car-related test scenes headless and checks what their screens hold and show. Nearly every
 * test goes through Open, which clears the process-wide Game and CarRenderManager, lets the test
 * adjust a sample game before the scene loads, and returns the UIDriver that clicks and runs
 * frames. Checks then combine fields of the screen components with label texts read by scene path.
 * Game, the Part hooks and the animation clock are static, so the class belongs to the
 * global-state collection and Dispose puts them back after each case. The PlayerRank theory needs
 * no scene at all.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The car overview, the car-unlocked screen and the comparison screen in their test scenes, headless on the
/// scenes' sample team (three vehicles, the first owned; rank points just past the second's).
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarOverviewSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// The driver opened last, held so that Dispose or a further Open can quit it. It stays null in
    /// a case that opens no scene.
    /// </summary>
    private UIDriver? mUI;

    /// <summary>
    /// xUnit builds a new instance for each case and disposes it afterwards, so this runs between
    /// cases. The driver quits first, while the instances and the storage folder it was opened on
    /// are still there.
    /// </summary>
    public void Dispose()
    {
        mUI?.Driver.Quit();
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
        HeadquartersBalanceData.ClearInstance();
        // Both hooks are static delegates; these values mean no improvement effect and an
        // improvement of zero for performance and reliability.
        Part.showImprovedPartEffect = () => false;
        Part.leadEngineerImprovement = () => (0, 0);
        AnimatedFloat.clock = new ManualAnimationClock();
        mStorage.Dispose();
    }

    /// <summary>
    /// inBefore receives the installed sample game before the scene loads, so the screen already
    /// starts on the changed state. Without it the game instance is null at the moment the scene
    /// loads.
    /// </summary>
    private UIDriver Open(string inScene, Action<Game>? inBefore = null)
    {
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
        if (inBefore != null)
            inBefore(CarTestScenes.InstallSample());
        mUI?.Driver.Quit();
        return mUI = CarScenes.Open(mStorage.Path, inScene);
    }

    private static string Text(UIDriver inUI, string inPath) => CarScenes.Text(inUI, inPath);

    // The title data shipped in data/title, as the backend serves it.
    private static TitleBalanceData ShippedTitleData()
    {
        // Each file becomes one entry, its name without extension as the key and its whole text as
        // the value. GetFiles stays in the one folder, so two files cannot give the same key.
        var reply = Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, File.ReadAllText);
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(reply!);
        return title;
    }

    /// <summary>
    /// The series is given relative to the shipped unlock rank, so rebalancing the data does not
    /// break the test. With a rank of 4, for example, -1 puts the player in series 3 and the lock
    /// reads "5", while 0 puts him in series 4 and the button is open.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void TheEngineButtonIsLockedBelowTheUnlockRankAndTheLockShowsTheRankAfterIt(int inSeriesFromRank, bool inLocked)
    {
        TitleBalanceData title = ShippedTitleData();
        int rank = title.engineDevUnlockRank;
        UIDriver ui = Open(CarTestScenes.CAR_SCREEN, game =>
        {
            game.player!.Start();
            game.player.playerChampionshipData!.currentSeriesID = rank + inSeriesFromRank;
            // The screen must judge by the same title data from which the test took its rank.
            game.titleBalanceData = title;
        });
        CarScreen screen = ui.Engine.FindComponent<CarScreen>()!;
        Assert.Equal(!inLocked, screen.overview!.engineButton!.interactable);
        Assert.Equal(inLocked, screen.overview.engineDevLocked!.ActiveSelf);
        if (inLocked)
            Assert.Equal((rank + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Text(ui, "CarScreen/Content/EngineLocked/Tier"));
    }

    [Fact]
    public void TheOverviewNamesThePlayersVehicleCountsTheVehiclesAndPaintsBothCarsInTheLivery()
    {
        UIDriver ui = Open(CarTestScenes.CAR_SCREEN);
        Assert.Equal("Classic Roadster", Text(ui, "CarScreen/Content/CurrentCar"));
        Assert.Equal("1/3 cars unlocked", Text(ui, "CarScreen/Content/CarsUnlocked"));
        Assert.Equal("Cars", Text(ui, "CarScreen/Content/Title"));
        CarScreen screen = ui.Engine.FindComponent<CarScreen>()!;
        // Livery 0 goes with the owned first vehicle, as livery 1 goes with vehicle 1 on the
        // unlocked screen.
        Assert.All(screen.overview!.carViews, view => Assert.Equal(0, view!.livery!.ID));
    }

    [Fact]
    public void TheUnlockedScreenAnnouncesTheVehicleWhosePointsWerePassedOnceAndThenNothing()
    {
        UIDriver ui = Open(CarTestScenes.CAR_UNLOCKED);
        CarUnlockedScreen screen = ui.Engine.FindComponent<CarUnlockedScreen>()!;
        Assert.Equal(1, screen.vehicle!.id);
        Assert.Equal("Formula Sprint", Text(ui, "CarUnlockedScreen/CarName"));
        Assert.Equal("1200", Text(ui, "CarUnlockedScreen/Points"));
        Assert.Equal(1, screen.carDisplay!.livery!.ID);
        // The screen switches car rendering on while it is open and off again in OnExit, which the
        // check after the exit confirms.
        Assert.True(CarRenderManager.instance!.isEnabled);

        // The unlock was acknowledged: a second visit finds nothing and shows empty labels.
        screen.OnExit();
        Assert.False(CarRenderManager.instance.isEnabled);
        screen.OnEnter();
        ui.RunFrames(2);
        Assert.Null(screen.vehicle);
        Assert.Equal("", Text(ui, "CarUnlockedScreen/CarName"));
        Assert.Equal("", Text(ui, "CarUnlockedScreen/Points"));
    }

    /// <summary>
    /// A vehicle counts as unlocked when the previous points are not zero, lie below its own, and
    /// the current points are past them. So 900 to 1500 crosses 1200, but 1200 to 1500 had already
    /// reached it, 900 to 1100 falls short, and a previous 0 is taken as not yet counted.
    /// </summary>
    [Theory]
    [InlineData(0, 1500, 1200, false)]
    [InlineData(900, 1500, 1200, true)]
    [InlineData(1200, 1500, 1200, false)]
    [InlineData(900, 1100, 1200, false)]
    public void AVehicleIsUnlockedWhenCountedPointsBelowItsOwnReachItNow(int inPrevious, int inCurrent, int inVehiclePoints, bool inUnlocked)
    {
        var rank = new PlayerRank();
        // The current points come first and the previous ones second, the reverse of the order in
        // the theory's data.
        rank.SetRankPoints(inCurrent, inPrevious);
        Assert.Equal(inUnlocked, rank.HasUnlockedNewVehicle(inVehiclePoints));
        // Once acknowledged, the same points no longer announce the vehicle, whichever row is
        // running.
        rank.OnVehicleUnlocked();
        Assert.False(rank.HasUnlockedNewVehicle(inVehiclePoints));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheComparisonShowsBothDriversTheEngineerAndTheStaffAndTheTierLockInTheFirstSeries(int inSeries, bool inLocked)
    {
        UIDriver ui = Open(CarTestScenes.COMPARISON);
        // The scene is already up, so the series is changed on the live game and OnEnter runs
        // again to work out the tier lock from it.
        Game.instance!.player!.playerChampionshipData!.currentSeriesID = inSeries;
        ComparisonScreen screen = ui.Engine.FindComponent<ComparisonScreen>()!;
        screen.OnEnter();
        Assert.Equal("Voss", screen.playerDrivers[0]!.driver!.lastName);
        Assert.Equal("Arlen", screen.playerDrivers[1]!.driver!.lastName);
        // The lead engineer on the engineer's own card.
        Assert.Same(Game.instance.headquarters!.engineerManager.engineer, screen.playerEngineer!.engineer);
        Assert.Equal(("Ines", "Hart"), (Text(ui, "ComparisonScreen/Engineer/FirstName"), Text(ui, "ComparisonScreen/Engineer/LastName")));
        Assert.Equal("4", Text(ui, "ComparisonScreen/Staff"));
        Assert.Equal(inLocked, screen.lockedByTier!.ActiveSelf);
        Assert.Equal(1, screen.playerCars[1]!.carIndex);
    }

    [Fact]
    public void TheMyTeamCarViewSetsUpTheOverviewWhenShownAndTheSponsorWidgetReadsThePlayersState()
    {
        UIDriver ui = Open(MyTeamTestScene.NAME);
        const string performance = MyTeamScreen.SCREEN_NAME + "/CarView/Car1Stats/Performance/Value";
        Assert.Equal(Localisation.Localise("ZQK_Frontend_10036001"), Text(ui, MyTeamScreen.SCREEN_NAME + "/Sponsors/State"));
        ui.Click(MyTeamScreen.SCREEN_NAME + "/CarToggle");
        ui.RunFrames(40);
        // The expected figure comes from the team's own stat for car 0, so the test holds no
        // number of the sample.
        int expected = Game.instance!.player!.team.GetStat(Car.Stat.Performance, 0, false, false);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(ui, performance));
        UIMyTeamScreenCarObject overview = ui.Engine.FindComponent<UIMyTeamScreenCarObject>()!;
        Assert.Equal(1, overview.carStats[1].carIndex);
        // Each car's engine on its engine card.
        Assert.NotNull(overview.engine2!.engine!.engine);
        // The card must hold the very engine object of car 2, not merely one with equal values.
        Assert.Same(Game.instance.player.team.GetCar(1).engine, overview.engine2.engine.engine);
        Assert.Equal("Engine", Text(ui, MyTeamScreen.SCREEN_NAME + "/CarView/Engine2/Engine/Name"));
    }

    /// <summary>
    /// The "Upgrade" mark is a badge on the first car's button, not a button of its own: a press on it goes to that
    /// button, which leads to the car's parts.
    /// </summary>
    [Fact]
    public void APressOnTheUpgradeMarkPressesTheCarButtonItSitsOn()
    {
        UIDriver ui = Open(MyTeamTestScene.NAME);
        ui.Click(MyTeamScreen.SCREEN_NAME + "/CarToggle");
        ui.RunFrames(10);
        UIMyTeamScreenCarObject overview = ui.Engine.FindComponent<UIMyTeamScreenCarObject>()!;
        // The mark is switched on by hand, so the press does not depend on whether the sample has
        // an upgrade to offer.
        overview.upgradeAvailable!.SetActive(true);
        Assert.Same(overview.editCar1!.SceneObject, overview.upgradeAvailable.Parent);
        int presses = 0;
        // Counting the presses shows that the button receives the click exactly once, not twice by
        // way of its child.
        overview.editCar1.onClick.AddListener(() => presses++);
        ui.RunFrames(2);
        ui.Click(MyTeamScreen.SCREEN_NAME + "/CarView/EditCar1/UpgradeAvailable");
        Assert.Equal(1, presses);
    }

    [Theory]
    [InlineData(CarTestScenes.CAR_SCREEN)]
    [InlineData(CarTestScenes.CAR_DETAILS)]
    [InlineData(CarTestScenes.FIT_PARTS)]
    [InlineData(CarTestScenes.BUILD_PART)]
    [InlineData(CarTestScenes.WORN_PARTS)]
    [InlineData(CarTestScenes.PART_WIDGETS)]
    [InlineData(CarTestScenes.STAT_BARS)]
    [InlineData(CarTestScenes.CAR_UNLOCKED)]
    [InlineData(CarTestScenes.COMPARISON)]
    [InlineData(CarTestScenes.GARAGE)]
    [InlineData(MyTeamTestScene.NAME)]
    [InlineData(CarScreensTestScene.HQ_NAME)]
    [InlineData(CarScreensTestScene.ENGINE_UPGRADE_NAME)]
    [InlineData(CarScreensTestScene.ENGINE_SWAP_NAME)]
    [InlineData(CarScreensTestScene.POWERTRAIN_NAME)]
    [InlineData(HeadquartersTestScenes.HIRE_STAFF)]
    [InlineData(HeadquartersTestScenes.CUSTOM_ENGINE_CARD)]
    [InlineData(EngineTestScenes.ENGINE_CARD)]
    [InlineData(EngineTestScenes.ENGINE_TRAITS_MODES)]
    [InlineData(EngineTestScenes.ENGINE_SELECTION)]
    public void ASceneOpenedAloneShowsTheTextsOfTheTablesAndNoKey(string inScene)
    {
        UIDriver ui = Open(inScene);
        ui.RunFrames(30);
        var labels = new List<UIText>();
        // Every loaded scene is walked, not just the one named, and roots that are not active are
        // passed over.
        foreach (Scene scene in ui.Engine.Scenes.Loaded)
            foreach (SceneObject root in scene.RootObjects)
                if (root.ActiveInHierarchy)
                    root.GetComponentsInChildren(labels);
        // A label still holding a key such as ZQK_Frontend_10036001 ends up in this list, once
        // however often it appears, and the failure message names it.
        string[] keys = labels.Select(label => label.text ?? "").Where(text => text.Contains("ZQK_", StringComparison.Ordinal)).Distinct().ToArray();
        Assert.True(keys.Length == 0, "keys shown: " + string.Join(", ", keys));
        // Without any label the search for keys would pass on nothing, so at least one must have
        // been found.
        Assert.NotEmpty(labels);
    }
}
