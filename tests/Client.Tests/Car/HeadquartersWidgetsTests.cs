/*
 * Drives the headquarters widgets inside a headless engine and checks both what they show and what
 * they send. All but the pit-time rating test begin with Open, which loads a scene, makes the UI
 * driver, fixes mNow and empties the record of backend calls. A test then puts its own
 * headquarters or balance data into the static instances, sets the widget up again or presses a
 * button, and reads widget fields or the body returned by SentBody. That static state outlives a
 * test, so Dispose puts it back and the class belongs to the global-state collection.
 */
using Client.Tests.Tutorial;
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using System.Numerics;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The headquarters level, staff and project widgets, the hire-staff screen and the projects screen's focus, in
/// their test scenes against a fake backend: locks, rush and advert offers, hiring limits and what is sent.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HeadquartersWidgetsTests : IDisposable
{
    /// <summary>
    /// Its path is handed to the headless driver, so it is disposed last, after the driver has
    /// quit.
    /// </summary>
    private readonly TempStorage mStorage = new();
    private readonly BackendRoad mRoad = new();
    private readonly ScriptedAdvertKit mAdverts = new();
    /// <summary>
    /// Null until Open runs, which is why Dispose checks it: the pit-time rating test opens no
    /// scene.
    /// </summary>
    private UIDriver mUI = null!;
    /// <summary>
    /// The moment the scene was ready. Widget clocks and project end times are set relative to it,
    /// so time left does not depend on how fast the test runs.
    /// </summary>
    private DateTime mNow;

    public HeadquartersWidgetsTests()
    {
        Adverts.kit = mAdverts;
        // Texts of our own, so the checks read the values the widgets put into them.
        TestTexts.Use(new Dictionary<string, string>
        {
            [UIHeadquartersLevelWidget.LOCKED_KEY] = "Series {intValue1}",
            [UIHeadquartersLevelWidget.STAFF_CAPACITY_KEY] = "+{intValue1} staff",
            [HireStaffScreen.PIT_TIME_KEY] = "{floatValue1}s",
            [RushButtonText.HALVE_KEY] = "Halve",
            [RushButtonText.FINISH_KEY] = "Finish",
        });
    }

    /// <summary>
    /// The diorama is hidden while the UI manager still exists and the driver quits before the
    /// statics it uses are reset. The backend and the storage folder go last.
    /// </summary>
    public void Dispose()
    {
        UIManager.instance?.HideHQ();
        mUI?.Driver.Quit();
        Adverts.kit = new UnavailableAdvertKit();
        Game.SetInstance(null);
        TestTexts.Restore();
        HeadquartersBalanceData.ClearInstance();
        HeadquartersUpgrade.Reset();
        BackendUtils.dialogs = null;
        mRoad.Dispose();
        mStorage.Dispose();
    }

    /// <summary>
    /// Four frames let the scene start up before the screen is looked for. The screen found must
    /// also be the UI manager's current one, or the test stops here.
    /// </summary>
    private T Open<T>(string inScene) where T : UIScreen
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(4);
        mNow = BackendUtils.deviceClock.GetUtcNow().UtcDateTime;
        T screen = driver.Engine.FindComponent<T>()!;
        Assert.Same(screen, UIManager.instance!.currentScreen);
        // Drops whatever the scene sent while opening, so that later counts cover only the test's
        // own calls.
        mRoad.client.calls.Clear();
        return screen;
    }

    /// <summary>
    /// Looked up afresh on each use through the global game, so it works only after Open has loaded
    /// a scene.
    /// </summary>
    private static Headquarters HQ => Game.instance!.headquarters!;

    /// <summary>
    /// Project end times are held as Unix milliseconds on the server's clock, so the local moment
    /// is converted first. One hour from now becomes mNow plus an hour, shifted to server time.
    /// </summary>
    private long ServerMs(TimeSpan inFromNow) => new DateTimeOffset(ServerTime.ConvertLocalTimeToServerTime(mNow + inFromNow)).ToUnixTimeMilliseconds();

    /// <summary>
    /// Scripts wait in a queue, so it is flushed before looking. Exactly one call of the script
    /// must be found: none, or two, fails the test. The body comes back as JSON text for substring
    /// checks.
    /// </summary>
    private string SentBody(string inScript)
    {
        BackendUtils.ProcessQueuedCloudScriptRequests();
        return ZarnClient.JsonHelper.ToJson(Assert.Single(mRoad.client.Scripts, c => c.text == inScript).body!);
    }

    // Three levels: the third opens at series 3; staff levels of 10, 25, 40 and 60, level 1 holding up to the fourth.
    private static HeadquartersBalanceData Balance() => new()
    {
        levelData =
        [
            new HQLevelsData { UpgradeCost = 100, UpgradeTime = 60, MaxStaffLevel = 4, UnlocksAtTier = 0 },
            new HQLevelsData { UpgradeCost = 200, UpgradeTime = 60, MaxStaffLevel = 4, UnlocksAtTier = 0 },
            new HQLevelsData { UpgradeCost = 300, UpgradeTime = 60, MaxStaffLevel = 5, UnlocksAtTier = 3 },
        ],
        staffData =
        [
            new HQStaffCostsData { StaffAmount = 10, UpgradeCost = 5 },
            new HQStaffCostsData { StaffAmount = 25, UpgradeCost = 5 },
            new HQStaffCostsData { StaffAmount = 40, UpgradeCost = 5 },
            new HQStaffCostsData { StaffAmount = 60, UpgradeCost = 5 },
            new HQStaffCostsData { StaffAmount = 80, UpgradeCost = 5 },
        ],
    };

    /// <summary>
    /// Walks one widget through locked, open and maxed by changing only the series and the
    /// headquarters level. Setup must be called after each change, since the widget is filled from
    /// the data at that point.
    /// </summary>
    [Fact]
    public void TheLevelWidgetShowsTheSeriesThatUnlocksTheNextLevelAndNoButtonAtTheTop()
    {
        HQScreen screen = Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        UIHeadquartersLevelWidget level = screen.levelWidget!;
        HeadquartersBalanceData.instance = Balance();
        Game.instance!.player!.playerChampionshipData!.currentSeriesID = 2;

        HQ.Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 2 });
        level.Setup();
        Assert.Equal(UIHeadquartersLevelWidget.Mode.Upgrade, level.mode);
        Assert.True(level.lockedOject!.ActiveSelf);
        // The third level opens at series ID 3 but the label reads 4, because the ID counts from
        // zero and the text from one. The expected text goes through the same localisation with
        // the value set by hand.
        StringVariableParser.intValue1 = 4;
        Assert.Equal(Localisation.Localise(UIHeadquartersLevelWidget.LOCKED_KEY), level.lockedTier!.text);
        Assert.False(level.upgradeHqButton!.SceneObject.ActiveSelf);

        Game.instance.player.playerChampionshipData.currentSeriesID = 3;
        level.Setup();
        Assert.False(level.lockedOject.ActiveSelf);
        Assert.Equal("3", level.nextLevel!.levelNumber!.text);
        // Level 3 holds 80 staff against level 2's 60.
        StringVariableParser.intValue1 = 20;
        Assert.Equal(Localisation.Localise(UIHeadquartersLevelWidget.STAFF_CAPACITY_KEY), level.staffCapacity!.text);
        // The price comes from the row of the level being left, 200 for level 2, while the
        // unlocking series came from the row of the level being reached.
        Assert.Equal(200, level.upgradeHqButton.transaction!.money);

        // The balance has three rows, so level 3 has no next one. The upgrade panel stays visible
        // and only its button goes.
        HQ.Setup(new HeadquartersData { HQLevel = 3, StaffLevel = 2 });
        level.Setup();
        Assert.Equal(UIHeadquartersLevelWidget.Mode.Maxed, level.mode);
        Assert.True(level.maxLevelObject!.ActiveSelf);
        Assert.True(level.upgradeObject!.ActiveSelf);
        Assert.False(level.upgradeHqButton.SceneObject.ActiveSelf);
        Assert.False(level.inProgressObject!.ActiveSelf);
    }

    /// <summary>
    /// With 45 seconds left a rush halves the time and the button returns; with 20 left it finishes
    /// the upgrade and the button stays off.
    /// </summary>
    [Theory]
    [InlineData(45.0, true, true)]
    [InlineData(20.0, false, false)]
    public void ARushHalvesAboveThirtySecondsAndAFinishingRushKeepsTheButtonOff(double inLeft, bool inHalves, bool inButtonBack)
    {
        HQScreen screen = Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        UIHeadquartersLevelWidget level = screen.levelWidget!;
        DateTime now = mNow;
        // The scene's upgrade ends UPGRADE_LEFT after mNow, so moving the clock to that end minus
        // inLeft leaves exactly inLeft seconds.
        level.utcNow = () => now + CarScreensTestScene.UPGRADE_LEFT - TimeSpan.FromSeconds(inLeft);
        // One frame lets the widget take in the changed clock before the rush is pressed.
        mUI.RunFrames(1);

        level.OnRushHQ();
        Assert.Equal(inHalves, level.halfTimeObject!.ActiveSelf);
        Assert.False(level.rushButton!.interactable);
        // A second press while the first is on its way sends nothing more.
        level.OnRushHQ();
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Single(mRoad.client.ScriptNames, CloudScripts.HQ_RushHQ);

        // The halving flourish gives the button back as it ends; a finishing rush has none, and the button stays off.
        if (inHalves)
            mUI.RunFrames(120);
        else
            level.EnableRushButton();
        // The block is lifted in both cases, so in the finishing case it is not the block that
        // holds the button off.
        Assert.False(level.halfTimeObject.ActiveSelf);
        Assert.False(level.isRushBlocked);
        Assert.Equal(inButtonBack, level.rushButton.interactable);
    }

    [Fact]
    public void OnlyAFinishedAdvertWithTimeLeftRushesTheUpgradeAndItNamesItsReceipt()
    {
        HQScreen screen = Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        UIHeadquartersLevelWidget level = screen.levelWidget!;
        DateTime now = mNow;
        // The advert is offered only with the feature on and more than two minutes left.
        Game.instance!.titleBalanceData = new TitleBalanceData();
        // Balance data with nothing parsed into it has the feature off, so no advert is offered.
        level.SetupRushData(true);
        Assert.False(level.advertObject!.ActiveSelf);
        Game.instance.titleBalanceData.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = """{"AdRushHQ":true}""" });
        // Setting the clock five minutes back adds five minutes to the time left, which takes it
        // past the two-minute limit.
        level.utcNow = () => now - TimeSpan.FromMinutes(5);
        mUI.RunFrames(1);
        Assert.True(level.advertObject.ActiveSelf);

        // Three results that must send nothing: a skipped advert, a finished one without a
        // receipt, and one with a receipt when only four seconds remain.
        level.OnAdvertWatched(new Adverts.AdvertResult(Adverts.ShowResult.Skipped, null));
        level.OnAdvertWatched(new Adverts.AdvertResult(Adverts.ShowResult.Finished, null));
        level.utcNow = () => now + CarScreensTestScene.UPGRADE_LEFT - TimeSpan.FromSeconds(4);
        level.OnAdvertWatched(new Adverts.AdvertResult(Adverts.ShowResult.Finished, "R1"));
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.DoesNotContain(CloudScripts.HQ_RushHQ, mRoad.client.ScriptNames);

        // Restores the full time left, so this advert differs from the refused ones in having both
        // a receipt and time to rush.
        level.utcNow = () => now;
        mAdverts.receiptSource = _ => "R2";
        level.WatchAdvert();
        mAdverts.Finish();
        string body = SentBody(CloudScripts.HQ_RushHQ);
        Assert.Contains("\"WatchAd\":true", body);
        Assert.Contains("\"AdvertReceipt\":\"R2\"", body);
        // The advert's rush blocks further presses just as a button rush does.
        Assert.True(level.isRushBlocked);
    }

    [Fact]
    public void TheStaffWidgetFillsOneIconPerTenAndHiresOnlyWhatTheLevelHolds()
    {
        HQScreen screen = Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        UIHeadquartersStaffWidget staff = screen.staffWidget!;
        HeadquartersBalanceData.instance = Balance();
        // 25 employed, 10 busy on the project, 60 allowed.
        HQ.Setup(new HeadquartersData { HQLevel = 1, StaffLevel = 2, ProjectInProgress = new ProjectInProgress { ProjectID = 2, EndTime = ServerMs(TimeSpan.FromHours(1)), StaffAllocated = 10 } });
        Game.instance!.customEngineManager!.SetCustomEngine(null);
        staff.Setup();
        UIHeadquartersStaffIconWidget[] icons = staff.staffIcons;
        // 25 staff fill two icons, as the last five do not make a full ten. The first is coloured
        // busy for the project's ten. Sixty allowed makes six icons available, so the seventh has
        // the unavailable alpha.
        Assert.Equal([true, true, false, false, false, false], icons.Take(6).Select(i => i.isFilled));
        Assert.Equal(icons[0].busyColor, icons[0].filled!.color);
        Assert.Equal(icons[1].availableColor, icons[1].filled!.color);
        Assert.All(icons.Skip(2).Take(4), i => Assert.Equal(i.availableAlpha, i.empty!.color.a));
        Assert.Equal(icons[6].unavailableAlpha, icons[6].empty!.color.a);

        // Three steps of ten fit: plus stops there and the price follows the steps bought.
        Assert.Equal("35", staff.staffAvailableToHire!.text);
        Assert.False(staff.minusStaffButton!.interactable);
        // 60 allowed less 25 employed leaves 35, which holds three whole tens. Asking for five
        // more steps is therefore cut to 3, giving 30 staff at 3 × 5 = 15.
        staff.ModifyStaffMultiplier(5);
        Assert.Equal(3, staff.staffMultiplier);
        Assert.False(staff.plusStaffButton!.interactable);
        Assert.Equal("30", staff.currentStaffToHire!.text);
        Assert.Equal(15, staff.upgradeStaffButton!.transaction!.money);

        // The request carries the number of steps, 3, and not the 30 staff they stand for.
        mUI.Click(HQScreen.SCREEN_NAME + "/StaffWidget/Hire/HireButton");
        Assert.Contains("\"staffMultiplier\":3", SentBody(CloudScripts.HQ_UpgradeStaffLevel));

        // Every staff level the headquarters holds is hired: no hiring, and the next level's room instead.
        HQ.Setup(new HeadquartersData { HQLevel = 1, StaffLevel = 4 });
        // Level 2 opens at series 0, so series 1 leaves it unlocked and the widget can point the
        // player to it.
        Game.instance.player!.playerChampionshipData!.currentSeriesID = 1;
        staff.Setup();
        Assert.False(staff.hireStaffObject!.ActiveSelf);
        Assert.True(staff.noStaffToHireObject!.ActiveSelf);
        Assert.True(staff.hqUprgadeObject[0].ActiveSelf);
        Assert.True(staff.gotoHQObjects[0].ActiveSelf);
        Assert.Equal("2", staff.hqLevel!.levelNumber!.text);
    }

    /// <summary>
    /// The range is 0.5 to 7 seconds and a lower time is better. 3.75 is its midpoint and rates
    /// Average; 9 lies past the maximum and still rates Poor.
    /// </summary>
    [Theory]
    [InlineData(7f, HireStaffScreen.Rating.Poor)]
    [InlineData(0.5f, HireStaffScreen.Rating.Fast)]
    [InlineData(3.75f, HireStaffScreen.Rating.Average)]
    [InlineData(2.2f, HireStaffScreen.Rating.Quick)]
    [InlineData(9f, HireStaffScreen.Rating.Poor)]
    public void ThePitTimeIsRatedWithinTheEngineersRange(float inPitTime, HireStaffScreen.Rating inRating)
    {
        var balance = new EngineerBalanceData { minimumPitTime = 0.5f, maxPitTime = 7f };
        Assert.Equal(inRating, HireStaffScreen.RatingOf(HireStaffScreen.PitTimeScore(inPitTime, balance)));
    }

    [Fact]
    public void TheHireStaffScreenShowsOneRatingAndTheWidgetsOfTheHeadquarters()
    {
        HireStaffScreen screen = Open<HireStaffScreen>(HeadquartersTestScenes.HIRE_STAFF);
        Assert.Single(screen.ratingLabels, r => r.ActiveSelf);
        Assert.Equal(HQ.GetCurrentStaff().ToString(), screen.staffWidget!.currentStaff[0].text);
        // Feeds the slowest time of the scene's own balance, which must land on the Poor label.
        // Only the start of the text is checked, leaving its decimals free.
        screen.SetupPitTime(HQ.engineerManager.BalanceData.maxPitTime);
        Assert.True(screen.ratingLabels[(int)HireStaffScreen.Rating.Poor].ActiveSelf);
        Assert.StartsWith("7", screen.pitstopTimeLabel!.text);
        // The coloured mark lies clear of the time and of the rating beside it.
        System.Drawing.RectangleF mark = screen.pitstopSpeedImageColor!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The hidden rating labels are checked too, since a different pit time would show one of
        // them.
        foreach (SceneObject text in screen.ratingLabels.Append(screen.pitstopTimeLabel.SceneObject))
            Assert.False(mark.IntersectsWith(text.GetComponent<RectTransform>()!.ScreenRect), $"{text.Name} overlaps the pit time's mark");
    }

    [Fact]
    public void ARunningProjectsWidgetRushesWithoutTheAnimationWhenTheRushFinishesIt()
    {
        HQProjectsScreen screen = Open<HQProjectsScreen>(CarScreensTestScene.PROJECTS_NAME);
        // The running project opens in the pop-up on a refresh that asks for it.
        screen.Refresh(true);
        UIProject widget = screen.projectInfoPopup!.projectSummary!;
        Assert.Equal(Project.State.InProgress, widget.state);
        Assert.Equal(Localisation.Localise(RushButtonText.HALVE_KEY), widget.rushButtonText!.text);
        Assert.False(widget.advertObject!.ActiveSelf);

        // Puts the same project back with 20 seconds to run, so a rush now finishes it. The widget
        // must be set up again to pick up the new end time.
        HQ.Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 2, CompletedProjects = [1], ProjectInProgress = new ProjectInProgress { ProjectID = 2, EndTime = ServerMs(TimeSpan.FromSeconds(20)), StaffAllocated = 10 } });
        widget.Setup(widget.project, Project.State.InProgress);
        Assert.Equal(Localisation.Localise(RushButtonText.FINISH_KEY), widget.rushButtonText.text);
        widget.RushProject();
        Assert.False(widget.rushedAnimation!.ActiveSelf);
        Assert.False(widget.rushButton!.interactable);
        // Two more frames show that the widget's own updating does not switch the button back on.
        mUI.RunFrames(2);
        Assert.False(widget.rushButton.interactable);
        Assert.Contains("\"WatchAd\":false", SentBody(CloudScripts.Projects_RushProject));
    }

    [Fact]
    public void AnUpgradeAndAProjectStartedAreEachToldInATweetOfTheirSource()
    {
        HQProjectsScreen screen = Open<HQProjectsScreen>(CarScreensTestScene.PROJECTS_NAME);
        // The dialog must be listening before anything is started. A tweet manager the scene
        // already has is kept, and one is made only if there is none.
        var tweet = new Client.Tests.Text.RecordingTweetDialog(Game.instance!.tweetManager ??= new TweetManager());
        TweetsDatabase.TweetDataBySource[] tweets = ReferenceDatabases.current.tweetsDatabase.tweets;

        screen.hq!.OnUpgradeHQ();
        // Which tweet is drawn is not fixed, so the check is that exactly one was shown and that
        // it belongs to the source's list.
        Assert.Contains(Assert.Single(tweet.shown).tweet, tweets[(int)SourceEnum.Source.HQUpgradeStarted].tweets);
        tweet.Dismiss();
        Assert.False(tweet.isOpen);

        screen.Refresh(true);
        UIProject widget = screen.projectInfoPopup!.projectSummary!;
        // The project names its tweet source as text, which must match a member of the enum to
        // index the tweet table.
        Assert.True(Enum.TryParse(widget.project!.tweet, out SourceEnum.Source source));
        // The scene's team has no lead engineer, whose tweets would be dropped for want of a sender: only the
        // builder's are left to draw.
        List<TweetsDatabase.TweetData> candidates = tweets[(int)source].tweets;
        // Tweets marked as seen are left out of the draw, which leaves those whose sender is the
        // builder.
        for (int i = 0; i < candidates.Count; i++)
        {
            if (candidates[i].who.criteriaString != "Builder")
                Game.instance.tweetManager.MarkTweetAsSeen(source, i);
        }
        widget.OnProjectStarted();
        // The recorder keeps the first tweet after it is dismissed, so the count is two and the
        // last entry is the project's.
        Assert.Equal(2, tweet.shown.Count);
        Assert.Contains(tweet.shown[^1].tweet, tweets[(int)source].tweets);
        tweet.Dismiss();
        Assert.False(tweet.isOpen);
    }

    [Fact]
    public void TheTreeFocusesTheRunningProjectOrElseTheHighestOpenLevel()
    {
        HQProjectsScreen screen = Open<HQProjectsScreen>(CarScreensTestScene.PROJECTS_NAME);
        // Project 2 (level 1) runs: the tree goes to level 1 with the pop-up closed.
        Assert.Equal(screen.hqLevelScrollTargets[1], screen.scrollTarget);
        Assert.False(screen.infoPopup!.ActiveSelf);

        // Nothing runs; idle projects of levels 1 and 2 are open to build.
        HQ.Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 2, CompletedProjects = [1] });
        screen.Refresh(false);
        // The headquarters is at level 2, so level 3 is locked and level 2 is the highest with
        // something to build.
        Assert.Equal(screen.hqLevelScrollTargets[2], screen.scrollTarget);
        Assert.False(screen.levels[2].isLocked);
        Assert.True(screen.levels[3].isLocked);

        // A finished project is the target of the next refresh: its pop-up opens on it.
        HQ.Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 2, CompletedProjects = [1, 2], LastProject = 2 });
        screen.RefreshFinishedProject();
        Assert.True(screen.infoPopup.ActiveSelf);
        Assert.Equal(2, screen.projectInfoPopup!.projectSummary!.project!.id);
        Assert.Equal(Project.State.Complete, screen.projectInfoPopup.projectSummary.state);
        // The target is used up by the refresh that opens it, so a later refresh goes back to the
        // usual focus.
        Assert.Equal(-1, screen.targetProjectId);
    }

    [Fact]
    public void TheDioramaShowsTheBuildingUpToItsLevelAndTheSiteBeforeItIsBuilt()
    {
        Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        HeadquartersBackground background = UIManager.instance!.hqSceneManager.background!;
        bool[] Shown(SceneObject[] inPieces) => inPieces.Select(p => p.ActiveSelf).ToArray();
        // Level 2 with level 3 under construction: the storeys of 1 and 2, the scaffolding over level 2.
        Assert.True(background.isShowing);
        // Index 0 is the empty site and index n is level n. Storeys add up, so 1 and 2 both show,
        // whereas only the current level's shadow does. The scaffolding array starts at level 1,
        // so its index 1 belongs to level 2.
        Assert.Equal([false, true, true, false], Shown(background.hqLevels).Take(4));
        Assert.Equal([false, true, false], Shown(background.hqUpgradingLevels).Take(3));
        Assert.Equal([false, false, true, false], Shown(background.shadowLevels).Take(4));
        // The level under construction counts towards the focus although its storey is hidden. The
        // vectors are compared exactly, so summing in another order could fail on rounding.
        Vector3 centre = (HeadquartersBackground.Centre(background.hqLevelRenderer[1]) + HeadquartersBackground.Centre(background.hqLevelRenderer[2])
            + HeadquartersBackground.Centre(background.hqLevelRenderer[3])) / 3f;
        Assert.Equal(centre - 400f * Vector3.UnitY, background.GetCameraFocusPoint());

        // An unbuilt headquarters in the tutorial outweighs the level 2 in the data: after Show
        // only the site and its shadow remain, and the camera focuses on the site alone.
        Game.instance!.tutorialManager = new TutorialManager { hasBuiltHQ = false };
        background.Show();
        Assert.Equal([true, false, false], Shown(background.hqLevels).Take(3));
        Assert.Equal([true, false], Shown(background.shadowLevels).Take(2));
        Assert.All(background.hqUpgradingLevels, p => Assert.False(p.ActiveSelf));
        Assert.Equal(HeadquartersBackground.Centre(background.hqLevelRenderer[0]) - 400f * Vector3.UnitY, background.GetCameraFocusPoint());
    }
}
