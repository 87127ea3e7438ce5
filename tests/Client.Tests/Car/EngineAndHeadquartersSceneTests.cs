/*
 * Drives the engine and headquarters screens the way a player would, mostly to see what they send
 * and when. Open loads a scene, checks that its screen is the current one and clears the start-up
 * calls; Leave switches to an empty screen, which triggers the exit work, and flushes the script
 * queue. Scripts reads the names recorded so far without flushing, so a test that stays on its
 * screen flushes first. Game, UI, text and upgrade state are static, hence the shared collection
 * and the long Dispose.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The engine upgrade, engine swap, headquarters and projects screens in their test scenes, driven headless
/// against a fake backend: what each sends when it is left, the rush offer and the project tree's locks.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineAndHeadquartersSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly BackendRoad mRoad = new();
    /// <summary>
    /// Set by Open; until then it is null, so a theory that checks a pure function reaches Dispose
    /// without a driver.
    /// </summary>
    private UIDriver mUI = null!;

    /// <summary>
    /// The headquarters scene is hidden while the UI manager and the driver still exist, and the
    /// driver quits before the static state is cleared. The text system is restarted without a
    /// culture-dependent setting because one test loads its own entries.
    /// </summary>
    public void Dispose()
    {
        UIManager.instance?.HideHQ();
        mUI?.Driver.Quit();
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Game.SetInstance(null);
        HeadquartersBalanceData.ClearInstance();
        UpgradeEngine.Reset();
        HeadquartersUpgrade.Reset();
        BackendUtils.dialogs = null;
        mRoad.Dispose();
        mStorage.Dispose();
    }

    /// <summary>
    /// Finds the screen by its type, so the scene name and T have to belong together.
    /// </summary>
    private T Open<T>(string inScene) where T : UIScreen
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(4);
        T screen = driver.Engine.FindComponent<T>()!;
        // Leaving has its effects through the current screen, so a screen that is merely present
        // in the scene would make the exit tests meaningless.
        Assert.Same(screen, UIManager.instance!.currentScreen);
        // The screens' start-up calls are not what these tests look at.
        mRoad.client.calls.Clear();
        return screen;
    }

    /// <summary>Leaves the current screen for a plain screen of the scene's own.</summary>
    private void Leave()
    {
        // ChangeScreen takes the screen's name, which is the object's name. The frame in between
        // lets the new screen start up before it is asked for.
        SceneObject other = mUI.Engine.Scenes.ActiveScene!.CreateObject("OtherScreen");
        other.AddComponent<PlainScreen>();
        mUI.RunFrames(1);
        UIManager.instance!.ChangeScreen("OtherScreen", UIManager.ScreenTransition.None, 0f, null);
        mUI.RunFrames(3);
        // What a screen sends on exit is queued, so it reaches the recorder after this flush.
        BackendUtils.ProcessQueuedCloudScriptRequests();
    }

    /// <summary>
    /// Does not flush the queue: call Leave or ProcessQueuedCloudScriptRequests first, or a call
    /// just made will be missing.
    /// </summary>
    private IReadOnlyList<string> Scripts => mRoad.client.ScriptNames;

    /// <summary>
    /// Has no behaviour of its own, so script calls seen after Leave are not its doing.
    /// </summary>
    public sealed class PlainScreen : UIScreen
    {
    }

    [Fact]
    public void EditingOnlyTheFirstCarsModesSendsOneCallForThatCarAndNothingSendsNothing()
    {
        EngineUpgradeScreen screen = Open<EngineUpgradeScreen>(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        EngineInventoryItem engine = screen.currentEngine!;
        Assert.True(engine.engineModeSlotCount >= 2, "the sample engine has two mode slots");
        // Unlocks choice 1 in slot 0, so that car 1 has a valid alternative to pick. Choice 2
        // stays locked for the attempt with car 2 below.
        engine.OnEngineModeUnlocked(0, 1);
        mUI.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/ModesTab");
        Assert.True(screen.modesObject!.ActiveSelf);
        Assert.False(screen.coreObject!.ActiveSelf);

        UIUpgradeEngineModesWidget modes = screen.upgradeModesWidget!;
        // A real edit for the first car, followed by two attempts for the second that must count
        // as no edit. Together they show that the call is chosen by what changed, not by which
        // handlers ran.
        modes.OnEngineModeSelectionChangedCar1(0, 1);
        // A locked alternative cannot be picked; picking the card's own choice again is no change.
        modes.OnEngineModeSelectionChangedCar2(0, 2);
        modes.OnEngineModeSelectionChangedCar2(1, 0);
        Assert.Contains("[1]", modes.slotLabels[0].text);
        Leave();

        // Calls from other features are filtered out by prefix. Assert.Single then fails on no
        // engine call as well as on two.
        Call call = Assert.Single(mRoad.client.Scripts.Select(c => new Call(c.text!, c.body)), c => c.name.StartsWith("Engines_", StringComparison.Ordinal));
        Assert.Equal(UpgradeEngine.Engines_ChooseAllEngineModes, call.name);
        string body = ZarnClient.JsonHelper.ToJson(call.body!);
        Assert.Contains("\"CarId\":0", body);
        // The whole selection is sent, not just the edit: slot 0 has moved to choice 1 and slot 1
        // keeps 0.
        Assert.Contains("\"AllSelectedModes\":[1,0]", body);
        // A null entry means no pending edit. The exit has to reset them, or the second visit
        // would send the same edit again.
        Assert.All(modes.tempEngine1ModeSelection, v => Assert.Null(v));

        // A second visit that edits nothing sends nothing.
        mRoad.client.calls.Clear();
        UIManager.instance!.ChangeScreen(EngineUpgradeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        mUI.RunFrames(3);
        mUI.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/ModesTab");
        Leave();
        // The two names differ by one letter: the first is the call for one car, the second the
        // call for both. Neither may appear.
        Assert.DoesNotContain(UpgradeEngine.Engines_ChooseAllEngineModes, Scripts);
        Assert.DoesNotContain(UpgradeEngine.Engines_ChooseAllEnginesModes, Scripts);
    }

    /// <summary>
    /// The cars change different slots, and the exit must still merge both edits into the two-car
    /// call. The whole list is compared, so a further script sent on leaving would fail the test
    /// too.
    /// </summary>
    [Fact]
    public void ChangesToBothCarsGoInOneCall()
    {
        EngineUpgradeScreen screen = Open<EngineUpgradeScreen>(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        screen.currentEngine!.OnEngineModeUnlocked(0, 1);
        screen.currentEngine.OnEngineModeUnlocked(1, 1);
        mUI.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/ModesTab");
        screen.upgradeModesWidget!.OnEngineModeSelectionChangedCar1(0, 1);
        screen.upgradeModesWidget.OnEngineModeSelectionChangedCar2(1, 1);
        Leave();
        Assert.Equal([UpgradeEngine.Engines_ChooseAllEnginesModes], Scripts);
    }

    /// <summary>
    /// Pairs a script's name with its body, so that one call can be picked by name and then have
    /// its content read.
    /// </summary>
    private sealed record Call(string name, object? body);

    [Fact]
    public void ASwapForTheSecondCarSendsOneTeamSubmissionOnExit()
    {
        EngineSwapScreen screen = Open<EngineSwapScreen>(CarScreensTestScene.ENGINE_SWAP_NAME);
        PlayerTeam team = Game.instance!.player!.team;
        // Rules out just the engine in the second car, so the pick may be the one the first car
        // holds. The NotSame check below therefore matters: one engine must not end up in both
        // cars.
        EngineInventoryItem other = Game.instance.inventoryManager!.Engines.First(e => e != team.GetCar(1).engine);

        mUI.Click(EngineSwapScreen.SCREEN_NAME + "/Panel/Cars/Car2");
        // Car indexes start at 0, so the Car2 tab gives 1. The selection that follows applies to
        // this car.
        Assert.Equal(1, screen.GetCarIndex());
        EngineSwapScreenWidget widget = screen.engineWidgets.First(w => w.engine == other);
        mUI.Click(EngineSwapScreen.SCREEN_NAME + "/Panel/" + widget.SceneObject.Name + "/Select");
        // The team changes locally at once; the backend learns of it when the screen is left.
        Assert.Same(other, team.GetCar(1).engine);
        Assert.NotSame(other, team.GetCar(0).engine);
        Assert.True(widget.selectedObjects[0].ActiveSelf);
        // Nothing is sent while the player is still choosing.
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Empty(Scripts);

        Leave();
        Assert.Equal(1, Scripts.Count(s => s == PlayerTeam.Team_SubmitTeam));
    }

    /// <summary>
    /// The counterpart of the test above: the submission depends on a swap having been made, not on
    /// leaving the screen.
    /// </summary>
    [Fact]
    public void LeavingTheSwapScreenWithoutASwapSendsNoTeam()
    {
        Open<EngineSwapScreen>(CarScreensTestScene.ENGINE_SWAP_NAME);
        Leave();
        Assert.DoesNotContain(PlayerTeam.Team_SubmitTeam, Scripts);
    }

    [Fact]
    public void TheRushLabelOffersHalvingAbove30SecondsAndFinishingBelow()
    {
        HQScreen screen = Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        UIHeadquartersLevelWidget level = screen.levelWidget!;
        // The sample headquarters is in the middle of an upgrade, so the widget offers the rush.
        Assert.Equal(UIHeadquartersLevelWidget.Mode.Rush, level.mode);
        string Label() => level.rushButtonText!.text ?? "";
        Assert.Equal(Localised(RushButtonText.HALVE_KEY), Label());

        DateTime now = BackendUtils.deviceClock.GetUtcNow().UtcDateTime;
        // 30 itself belongs to finishing, and 31 is still halving. The last step goes back up to
        // 45 to show that the label follows the time left and does not stick once it has changed.
        foreach ((double left, string key) in new[] { (31.0, RushButtonText.HALVE_KEY), (30.0, RushButtonText.FINISH_KEY), (12.0, RushButtonText.FINISH_KEY), (45.0, RushButtonText.HALVE_KEY) })
        {
            // Moves the widget's clock instead of waiting. The upgrade ends UPGRADE_LEFT after
            // now, so setting the clock to that end minus 12 s leaves 12 s to go.
            level.utcNow = () => now + CarScreensTestScene.UPGRADE_LEFT - TimeSpan.FromSeconds(left);
            mUI.RunFrames(1);
            Assert.True(Label() == Localised(key), $"{left} s left reads '{Label()}'");
        }
        // Under 5 s the rush is not offered at all.
        level.utcNow = () => now + CarScreensTestScene.UPGRADE_LEFT - TimeSpan.FromSeconds(3);
        mUI.RunFrames(1);
        Assert.False(level.rushButton!.interactable);
    }

    /// <summary>
    /// Falls back to the key itself where no text is loaded, so the comparisons work with or
    /// without texts.
    /// </summary>
    private static string Localised(string inKey) => Localisation.HasID(inKey) ? Localisation.Localise(inKey) : inKey;

    /// <summary>
    /// Follows the screen's whole life: its 3D scene appears, the staff counts come from the
    /// headquarters, hiring sends its call, and leaving hides the scene again.
    /// </summary>
    [Fact]
    public void TheHeadquartersScreenShowsItsSceneAndCountsTheStaff()
    {
        HQScreen screen = Open<HQScreen>(CarScreensTestScene.HQ_NAME);
        Assert.True(UIManager.instance!.hqSceneManager.isShown);
        // Single fails if the root is missing or present twice, which would point to a scene
        // loaded a second time.
        Assert.NotNull(UIManager.instance.hqSceneManager.scene!.RootObjects.Single(o => o.Name == UIHQSceneManager.ROOT_NAME).FindChild(UIHQSceneManager.DIORAMA_NAME));
        Headquarters hq = Game.instance!.headquarters!;
        Assert.Equal(hq.GetCurrentStaff().ToString(), screen.staffWidget!.currentStaff[0].text);
        Assert.Equal(hq.GetAssignedStaff().ToString(), screen.staffWidget.occupiedStaff[0].text);
        Assert.True(screen.activeProject!.ActiveSelf);
        // The next level's badge stands beside what it brings, not over it (a widget of the upgrade's look, as the
        // scene's headquarters is upgrading).
        UIHeadquartersLevelWidget upgrade = UIHeadquartersLevelWidget.Build(screen.SceneObject, new System.Numerics.Vector2(600f, -300f));
        // The built widget also shows the upgrade in progress. Hiding that part gives the look
        // before an upgrade, and a frame passes before the rectangles are measured.
        upgrade.inProgressObject!.SetActive(false);
        mUI.RunFrames(1);
        System.Drawing.RectangleF badge = upgrade.nextLevel!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        System.Drawing.RectangleF capacity = upgrade.staffCapacity!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // An empty rectangle intersects nothing and would pass unnoticed, so it is ruled out
        // first.
        Assert.False(badge.IsEmpty || badge.IntersectsWith(capacity), $"the badge {badge} covers the staff capacity {capacity}");
        upgrade.SceneObject.Destroy();

        mUI.Click(HQScreen.SCREEN_NAME + "/StaffWidget/Hire/HireButton");
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Contains(CloudScripts.HQ_UpgradeStaffLevel, Scripts);
        Leave();
        Assert.False(UIManager.instance.hqSceneManager.isShown);
    }

    [Fact]
    public void ProjectPrerequisitesLockTheirNodesUntilOneParentIsComplete()
    {
        HQProjectsScreen screen = Open<HQProjectsScreen>(CarScreensTestScene.PROJECTS_NAME);
        // Looks the node up by project id at each call, so its state is the one left by the latest
        // Refresh.
        UIProjectNode Node(int inId) => screen.nodes.Single(n => n.projectID == inId);
        // Project 1 is complete and 2 is being built: 3 follows the complete one, 4 the running one.
        Assert.Equal(Project.State.Complete, Node(1).state);
        Assert.Equal(Project.State.InProgress, Node(2).state);
        // Node 3 has its parent complete but must wait for the running build, while node 4 lacks
        // its parent. The two reasons give different states.
        Assert.Equal(Project.State.LockedOtherInProgress, Node(3).state);
        Assert.Equal(Project.State.LockedPreqrequisites, Node(4).state);
        Assert.Equal(Project.State.LockedHQ, Node(5).state);

        // Once the build is over and project 2 is complete, both followers of level 2 open; level 3 still needs the level.
        Headquarters hq = Game.instance!.headquarters!;
        // The new data names no running project, which lifts the lock on node 3, and lists project
        // 2 as complete, which opens node 4. The screen takes this up on Refresh.
        hq.Setup(new HeadquartersData { HQLevel = 2, StaffLevel = 2, CompletedProjects = [1, 2] });
        screen.Refresh(false);
        Assert.Equal(Project.State.Idle, Node(3).state);
        Assert.Equal(Project.State.Idle, Node(4).state);
        // Node 6 also lacks its parent here, as the next step shows, yet it reports the level. The
        // headquarters level is thus checked before the prerequisites.
        Assert.Equal(Project.State.LockedHQ, Node(6).state);
        Assert.False(Node(1).AreAllParentsBusy());

        // With the level reached, a node whose parent is not complete stays locked by its prerequisite.
        hq.Setup(new HeadquartersData { HQLevel = 3, StaffLevel = 2, CompletedProjects = [1, 2, 3] });
        screen.Refresh(false);
        Assert.Equal(Project.State.Idle, Node(5).state);
        Assert.Equal(Project.State.LockedPreqrequisites, Node(6).state);

        // A locked node still opens the popup, but without the build button. Clicking node 5 next
        // switches the open popup to a node that can be built.
        mUI.Click(HQProjectsScreen.SCREEN_NAME + "/Tree/Node6");
        Assert.True(screen.infoPopup!.ActiveSelf);
        Assert.False(screen.buildProjectButton!.SceneObject.ActiveSelf);
        mUI.Click(HQProjectsScreen.SCREEN_NAME + "/Tree/Node5");
        Assert.True(screen.buildProjectButton.SceneObject.ActiveSelf);
        mUI.Click(HQProjectsScreen.SCREEN_NAME + "/InfoPopup/Build");
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Contains(CloudScripts.Projects_StartProject, Scripts);
    }

    [Fact]
    public void ResearchColumnsOpenOneDayAtATime()
    {
        PowertrainDevelopmentScreen screen = Open<PowertrainDevelopmentScreen>(CarScreensTestScene.POWERTRAIN_NAME);
        CustomEngineTechTree tree = Game.instance!.customEngineManager!.GetCurrentTechTree()!;
        // The checks below reach column index 4, so the tree needs at least five columns.
        Assert.True(tree.Cols.Count >= 5, "the shipped tree has columns for several days");
        // A column counts as hidden when all its active nodes are; inactive ones are spare widgets
        // and are left out.
        bool Hidden(int inColumn) => screen.upgradeColumns[inColumn].nodes.Where(n => n.SceneObject.ActiveSelf).All(n => n.isHidden);
        // Day 0: columns 0 to 2 open, 3 not yet.
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(Hidden));
        UIEngineUpgradeNode done = screen.upgradeColumns[0].nodes.First(n => n.SceneObject.ActiveSelf && n.index == 0);
        Assert.Equal(Project.State.Complete, done.state);

        // Advances the day directly, without a clock. Day 0 opens columns 0 to 2, and day 1 adds
        // column 3 while 4 stays hidden.
        screen.IncrementDay();
        Assert.False(Hidden(3));
        Assert.True(Hidden(4));

        // An open idle node opens the research panel, and research is sent from it.
        UIEngineUpgradeNode idle = screen.upgradeColumns[1].nodes.First(n => n.SceneObject.ActiveSelf && n.state == Project.State.Idle);
        // The tree decides which node is idle, so the click path is built from the name of the
        // node found.
        mUI.Click(PowertrainDevelopmentScreen.SCREEN_NAME + "/Tree/Columns/Column1/" + idle.SceneObject.Name);
        Assert.True(screen.upgradeDialog!.SceneObject.ActiveSelf);
        mUI.Click(PowertrainDevelopmentScreen.SCREEN_NAME + "/UpgradeDialog/Research");
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Contains(CustomEngineManager.CustomEngine_ResearchUpgrade, Scripts);
    }

    /// <summary>
    /// Compares a value for the colour with the scale it is read against. A top speed of 215 gives
    /// 25 in both series, but out of 90 in series 6 and 50 in series 3, so the series changes the
    /// scale there. Reliability 160 gives 60 of 150, and fuel efficiency 70 stays 70 of 100.
    /// </summary>
    [Theory]
    [InlineData(UIEngineStatUpgradeWidget.EngineStats.TopSpeed, 215, 6, 25f, 90f)]
    [InlineData(UIEngineStatUpgradeWidget.EngineStats.TopSpeed, 215, 3, 25f, 50f)]
    [InlineData(UIEngineStatUpgradeWidget.EngineStats.Reliability, 160, 6, 60f, 150f)]
    [InlineData(UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency, 70, 6, 70f, 100f)]
    public void StatColoursUseTheStatsOwnRange(UIEngineStatUpgradeWidget.EngineStats inStat, int inValue, int inSeries, float inColourValue, float inScale) =>
        Assert.Equal((inColourValue, inScale), UIEngineStatUpgradeWidget.ColourRange(inStat, inValue, inSeries));

    [Fact]
    public void AStatAtItsHighestLevelOffersNoUpgradeAndDurationsReadAsRaces()
    {
        Localisation.LoadEntries(new Dictionary<string, string>
        {
            [UIEngineStatUpgradeWidget.ONE_RACE_KEY] = "1 race",
            [UIEngineStatUpgradeWidget.RACES_KEY] = "{intValue1} races",
        });
        EngineUpgradeScreen screen = Open<EngineUpgradeScreen>(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        // The widgets are indexed by the stat's enum value, so their order has to match the enum.
        UIEngineStatUpgradeWidget topSpeed = screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.TopSpeed];
        Assert.True(topSpeed.upgradeButtonObject!.ActiveSelf);
        Assert.Equal("+" + screen.currentEngine!.performancePerLevel, topSpeed.upgradeStatDelta!.text);
        // Reliability is a rating (one of a car's four shares), not a percentage; fuel efficiency is one.
        Assert.DoesNotContain("%", screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.Reliability].value!.text);
        Assert.EndsWith("%", screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency].value!.text);
        // The stat's bar is the toolkit's fill, full at the stat's maximum; a stat without a maximum fills nothing.
        UIStatFill bar = Assert.IsType<UIStatFill>(topSpeed.valueFill);
        // The cast makes this a float division; two integers would give 0 below the maximum. The
        // comparison allows for rounding at four decimals.
        Assert.Equal((float)screen.currentEngine.performance / screen.currentEngine.maxPerformance, bar.fillImage!.fillAmount, 4);
        // A maximum of 0 would mean dividing by zero. The bar must read 0 instead.
        topSpeed.UpdateValues(50, 0);
        Assert.Equal(0f, bar.fillImage.fillAmount);

        // The level is set straight on the engine, so the screen shows it after RefreshEngineUI.
        // At the top level the maximum label replaces the upgrade button, and the duration is
        // hidden as well.
        screen.currentEngine.perfLevel = screen.currentEngine.maxPerformanceLevel;
        screen.RefreshEngineUI();
        Assert.False(topSpeed.upgradeButtonObject.ActiveSelf);
        Assert.True(topSpeed.maxLevelObject!.ActiveSelf);
        Assert.False(topSpeed.numRaces!.SceneObject.ActiveSelf);

        // One race has a text of its own, while 2 goes through the pattern with the number filled
        // in.
        topSpeed.SetNumRaces(1);
        Assert.Equal(Localised(UIEngineStatUpgradeWidget.ONE_RACE_KEY), topSpeed.numRaces!.text);
        topSpeed.SetNumRaces(2);
        Assert.Contains("2", topSpeed.numRaces.text);
        Assert.NotEqual(Localised(UIEngineStatUpgradeWidget.ONE_RACE_KEY), topSpeed.numRaces.text);

        // The stat's button sends that stat's upgrade.
        screen.currentEngine.relLevel = 0;
        screen.RefreshEngineUI();
        mUI.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Core/Reliability/Upgrade/Button");
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Contains(UpgradeEngine.Engines_UpgradeEngineReliability, Scripts);
    }
}
