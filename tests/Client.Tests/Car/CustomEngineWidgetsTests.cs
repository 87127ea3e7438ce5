/*
 * Checks the custom-engine UI from a test scene, through a click, to the script call it queues and
 * the reply to that call. Load starts a headless driver on one scene and empties the recorded
 * calls. A test then clicks by object path or calls a handler, Sent flushes the queue and lists
 * the script names, and Answer plays the backend's reply. The widgets work on static state such as
 * Game.instance and UIManager.instance, so the class sits in the global-state collection and
 * Dispose clears up after each case. The candidate lists come from static functions and are
 * checked without a scene.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Cars;

/// <summary>
/// The custom-engine card, research panel and day headings, and the colour, swap and research-finished dialogs,
/// in their test scenes against a fake backend: what each lists and shows, and what continue sends.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CustomEngineWidgetsTests : IDisposable
{
    /// <summary>
    /// Its path goes to the driver in Load, so it has to outlive the driver and is disposed last.
    /// </summary>
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Records what the client sends and lets a test answer a call later, which separates the
    /// effects of sending from those of the reply.
    /// </summary>
    private readonly BackendRoad mRoad = new();
    /// <summary>
    /// Stays null in a test that does not call Load, which is why Dispose reads it with a null
    /// check.
    /// </summary>
    private UIDriver mUI = null!;

    /// <summary>
    /// xUnit builds a new instance for each test case, so these texts are in place before a scene
    /// loads. They are short patterns with the numbers left in, so a label can be compared exactly:
    /// 2 and 30 in the hours pattern give "2h 30m".
    /// </summary>
    public CustomEngineWidgetsTests()
    {
        TestTexts.Use(new Dictionary<string, string>
        {
            [UICustomEngineUpgrade.MINUTES_KEY] = "{intValue1}m {intValue2}s",
            [UICustomEngineUpgrade.HOURS_KEY] = "{intValue1}h {intValue2}m",
            [UICustomEngineUpgrade.TOP_SPEED.title] = "+{intValue1} top speed",
        });
    }

    /// <summary>
    /// The driver quits first, while the game and the storage it was started with still exist. The
    /// static state is cleared next, so that the following test does not inherit it, and the
    /// storage goes last.
    /// </summary>
    public void Dispose()
    {
        mUI?.Driver.Quit();
        Game.SetInstance(null);
        TestTexts.Restore();
        HeadquartersBalanceData.ClearInstance();
        HeadquartersUpgrade.Reset();
        BackendUtils.dialogs = null;
        mRoad.Dispose();
        mStorage.Dispose();
    }

    /// <summary>
    /// Has to run before mUI, Dialog or Record is used. The scenes are registered first because the
    /// load finds its scene by name.
    /// </summary>
    private HeadlessDriver Load(string inScene, bool inWithDialogs = false)
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        // The dialog manager may not be ready as soon as the scene has loaded. Dialog dereferences
        // it unchecked, so a test that wants a dialog passes true and waits here.
        if (inWithDialogs)
            driver.StepUntil(() => UIManager.instance?.dialogBoxManager is { isReady: true }, 30);
        mUI.RunFrames(3);
        // Start-up calls are dropped after the frames have run, so that Sent and Scripts.Single
        // see what the test itself causes.
        mRoad.client.calls.Clear();
        return driver;
    }

    /// <summary>
    /// Needs a scene loaded with inWithDialogs; the null-forgiving operators check nothing at run
    /// time.
    /// </summary>
    private static T Dialog<T>() where T : UIDialogBox => UIManager.instance!.dialogBoxManager!.GetDialog<T>()!;

    /// <summary>
    /// Read afresh at each use, so it follows SetCustomEngine and replies that change the engine. A
    /// test that takes the engine away must keep its own reference first.
    /// </summary>
    private static CustomEngine Record => Game.instance!.customEngineManager!.customEngine!;

    /// <summary>
    /// Script calls wait in a queue, so without the flush a call just made would be missing from
    /// the list. Names pile up from Load onwards unless the test clears the calls.
    /// </summary>
    private IReadOnlyList<string> Sent()
    {
        BackendUtils.ProcessQueuedCloudScriptRequests();
        return mRoad.client.ScriptNames;
    }

    /// <summary>
    /// Builds a bare engine record for the candidate rules. The order of inOwned matters, since the
    /// expected lists keep it; a null inCar1 stands for a car that has no mode list of its own.
    /// </summary>
    private static CustomEngine Engine(int inMaxModes, List<int>? inCar1, params EngineMode[] inOwned) => new()
    {
        Data = new CustomEngineData { MaxModes = inMaxModes, Modes = inOwned.Select(m => (int)m).ToList(), Modes1 = inCar1 },
    };

    /// <summary>
    /// In the first pair the car runs three of five owned modes, leaving SuperLow and
    /// SuperOvertake, and the low slot drops the latter. In the second pair MaxModes is 2 and there
    /// is no list, so the car counts as running Low and Medium, the first two owned; SuperLow and
    /// Overtake remain, and the low slot keeps SuperLow.
    /// </summary>
    public static TheoryData<CustomEngine, bool, EngineMode[]> SwapCases => new()
    {
        // A car with its own list: any owned mode it does not run; the low slot only the low-power ones.
        { Engine(3, [(int)EngineMode.Low, (int)EngineMode.Medium, (int)EngineMode.Overtake], EngineMode.Low, EngineMode.Medium, EngineMode.Overtake, EngineMode.SuperLow, EngineMode.SuperOvertake), true, [EngineMode.SuperLow] },
        { Engine(3, [(int)EngineMode.Low, (int)EngineMode.Medium, (int)EngineMode.Overtake], EngineMode.Low, EngineMode.Medium, EngineMode.Overtake, EngineMode.SuperLow, EngineMode.SuperOvertake), false, [EngineMode.SuperLow, EngineMode.SuperOvertake] },
        // A car without a list of its own runs the first slots' modes: only those beyond them are offered.
        { Engine(2, null, EngineMode.Low, EngineMode.Medium, EngineMode.SuperLow, EngineMode.Overtake), false, [EngineMode.SuperLow, EngineMode.Overtake] },
        { Engine(2, null, EngineMode.Low, EngineMode.Medium, EngineMode.SuperLow, EngineMode.Overtake), true, [EngineMode.SuperLow] },
    };

    /// <summary>
    /// The function returns ids, so the expected modes are cast to int. Assert.Equal compares
    /// sequences in order, which makes the order of the offered modes part of the rule.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwapCases))]
    public void TheSwapListsOnlyModesTheSlotCanTakeAndTheCarDoesNotRun(CustomEngine inEngine, bool inLowSlot, EngineMode[] inExpected) =>
        Assert.Equal(inExpected.Select(m => (int)m), CustomEngineSwapDialogBox.ModeCandidates(inEngine, 0, inLowSlot));

    /// <summary>
    /// With no active list, all three owned traits are offered. With slot 0 holding 7 and slot 1
    /// empty, 7 drops out and the null entry removes nothing, leaving 4 and 9.
    /// </summary>
    [Fact]
    public void TheTraitSwapListsOwnedTraitsInNoSlot()
    {
        var engine = new CustomEngine { Data = new CustomEngineData { Traits = [4, 7, 9] } };
        Assert.Equal([4, 7, 9], CustomEngineSwapDialogBox.TraitCandidates(engine));
        engine.Data.TraitsActive = [7, null];
        Assert.Equal([4, 9], CustomEngineSwapDialogBox.TraitCandidates(engine));
    }

    /// <summary>
    /// The scene opens the dialog by itself, so the test starts from an open dialog with nothing
    /// chosen and continue disabled.
    /// </summary>
    [Fact]
    public void TheSwapDialogSendsTheChosenModeForTheCarsSlotOnlyOnceOneIsChosen()
    {
        Load(HeadquartersTestScenes.SWAP_MODE, true);
        CustomEngineSwapDialogBox dialog = Dialog<CustomEngineSwapDialogBox>();
        Assert.True(dialog.IsActive());
        // The order is checked because widgets are matched to ids by position: Mode1, clicked
        // below, is the second widget and so stands for EcoMode.
        Assert.Equal([(int)EngineMode.SuperLow, (int)EngineMode.EcoMode], dialog.listedIds);
        Assert.True(dialog.lowModeText!.ActiveSelf);
        Assert.False(dialog.continueButton!.interactable);

        mUI.Click(UIDialogBoxManager.CANVAS_NAME + "/" + CustomEngineSwapDialogBox.OBJECT_NAME + "/Panel/Modes/Mode1");
        Assert.Equal((int)EngineMode.EcoMode, dialog.selectedId);
        Assert.True(dialog.modesWidgets[1].isSelected);
        Assert.False(dialog.modesWidgets[0].isSelected);
        Assert.True(dialog.continueButton.interactable);
        dialog.OnContinueButton();
        Assert.Equal([CustomEngineManager.CustomEngine_SetMode], Sent());
        // The body is compared as JSON text, which pins the field names and their casing as well
        // as the values.
        string body = ZarnClient.JsonHelper.ToJson(mRoad.client.Scripts.Single().body!);
        Assert.Contains("\"CarId\":0", body);
        Assert.Contains($"\"mode\":{(int)EngineMode.EcoMode}", body);
        // The dialog stays until the reply has come.
        Assert.True(dialog.IsActive());
    }

    // The swap dialog's scene, closed again, with its screen to put a slot widget on.
    private (CustomEngineSwapDialogBox dialog, SceneObject screen) SwapScene()
    {
        // The scene shows the dialog on loading. It is closed here so that a later IsActive proves
        // that the slot's own button opened it.
        Load(HeadquartersTestScenes.SWAP_MODE, true);
        CustomEngineSwapDialogBox dialog = Dialog<CustomEngineSwapDialogBox>();
        dialog.OnBackButton();
        Assert.False(dialog.IsActive());
        return (dialog, mUI.Engine.FindComponent<DialogsTestScene.TestScreen>()!.SceneObject);
    }

    /// <summary>
    /// Slot 0 must open the dialog in the low-power mode and slot 2 in the ordinary one. The second
    /// case also uses car 1, so a dialog that ignored the widget's car and kept 0 would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, CustomEngineSwapDialogBox.Mode.Modes_Low)]
    [InlineData(2, 1, CustomEngineSwapDialogBox.Mode.Modes)]
    public void AModeSlotsSwapButtonOpensTheDialogForItsCarAndSlotLowOnlyInSlotZero(int inSlot, int inCar, CustomEngineSwapDialogBox.Mode inMode)
    {
        (CustomEngineSwapDialogBox dialog, SceneObject screen) = SwapScene();
        var entry = UIEngineModeSlotEntry.Build(screen, "Entry", new System.Numerics.Vector2(40f, -200f));
        entry.SetupCustomEngineModeForCar(EngineMode.Medium, inSlot, inCar, null, true, true);
        mUI.RunFrames(1);
        mUI.Click(HeadquartersTestScenes.SWAP_MODE + "-screen/Entry/Swap");

        Assert.True(dialog.IsActive());
        Assert.Equal((inMode, inSlot, inCar), (dialog.mode, dialog.slotIndex, dialog.carIndex));
        // The expected list comes from the same function the theory above checks, so this line
        // tests that the dialog was opened with the right car and low-slot flag, not the rule
        // itself.
        Assert.Equal(CustomEngineSwapDialogBox.ModeCandidates(Record, inCar, inMode == CustomEngineSwapDialogBox.Mode.Modes_Low), dialog.listedIds);
        Assert.Equal(inMode == CustomEngineSwapDialogBox.Mode.Modes_Low, dialog.lowModeText!.ActiveSelf);
    }

    /// <summary>
    /// One slot widget is used twice, first set up empty for the install button and then holding a
    /// trait for the swap button. Both must lead to the same dialog in traits mode, each with its
    /// own slot index.
    /// </summary>
    [Fact]
    public void ATraitSlotsInstallAndSwapButtonsOpenTheDialogOnThatSlotInTraitsMode()
    {
        (CustomEngineSwapDialogBox dialog, SceneObject screen) = SwapScene();
        var slot = UIEngineTrait.Build(screen, "Slot", new System.Numerics.Vector2(40f, -200f));
        // Slot 1 is empty and the second owned trait waits: the install button offers it.
        slot.SetupCustomEngineEmptyTrait(Record, true, 1);
        mUI.RunFrames(1);
        mUI.Click(HeadquartersTestScenes.SWAP_MODE + "-screen/Slot/Install");
        Assert.True(dialog.IsActive());
        Assert.Equal((CustomEngineSwapDialogBox.Mode.Traits, 1, 0), (dialog.mode, dialog.slotIndex, dialog.carIndex));
        Assert.Equal([EngineTestScenes.LONG_GEARS], dialog.listedIds);
        Assert.True(dialog.traitsObject!.ActiveSelf);
        Assert.False(dialog.modesObject!.ActiveSelf);

        dialog.Select(EngineTestScenes.LONG_GEARS);
        dialog.OnContinueButton();
        Assert.Equal([CustomEngineManager.CustomEngine_SetTrait], Sent());
        // No reply is played for the call, so the dialog is closed by hand. Otherwise it could
        // still be open from the install step, and the IsActive check after the swap click would
        // prove nothing.
        dialog.OnBackButton();
        mRoad.client.calls.Clear();

        slot.SetupCustomEngineTrait(Game.instance!.traitManager!.GetTrait(EngineTestScenes.QUICK_SHIFT)!, Record, 0);
        mUI.RunFrames(1);
        mUI.Click(HeadquartersTestScenes.SWAP_MODE + "-screen/Slot/Swap");
        Assert.True(dialog.IsActive());
        Assert.Equal((CustomEngineSwapDialogBox.Mode.Traits, 0), (dialog.mode, dialog.slotIndex));
    }

    /// <summary>
    /// Goes through the dialog twice: first with the pair untouched, where continue closes it at
    /// once without a call, then with the second colour changed, where it closes on the reply.
    /// </summary>
    [Fact]
    public void TheColourDialogSendsOnlyAChangedPair()
    {
        Load(HeadquartersTestScenes.COLOURS, true);
        CustomEngineColourDialogBox dialog = Dialog<CustomEngineColourDialogBox>();
        Assert.Equal(6, dialog.coloursGrid.Count(w => w.SceneObject.ActiveSelf));
        Assert.True(dialog.coloursGrid[0].isMarked);
        dialog.OnContinueButton();
        Assert.Empty(Sent());
        Assert.False(dialog.IsActive());

        bool changed = false;
        // The callback sets a flag so that the test can tell when it runs: after the reply, not on
        // sending.
        dialog.Show(() => changed = true);
        // The toggle moves editing from the first colour to the second, so colourIndex becomes 1
        // and the mark jumps from swatch 0 to swatch 4, the engine's present second colour.
        mUI.Click(UIDialogBoxManager.CANVAS_NAME + "/" + CustomEngineColourDialogBox.OBJECT_NAME + "/Panel/DetailsToggle");
        Assert.Equal(1, dialog.colourIndex);
        Assert.True(dialog.coloursGrid[4].isMarked);
        mUI.Click(UIDialogBoxManager.CANVAS_NAME + "/" + CustomEngineColourDialogBox.OBJECT_NAME + "/Panel/Colours/Colour2");
        // Picking swatch 2 replaces the second half of the pair and leaves the first at 0. Both
        // halves go into the call, including the unchanged one.
        Assert.Equal((0, 2), dialog.workingColours);
        Assert.True(dialog.coloursGrid[2].isMarked);
        Assert.False(dialog.coloursGrid[4].isMarked);
        dialog.OnContinueButton();
        Assert.Equal([CustomEngineManager.CustomEngine_SetColour], Sent());
        string body = ZarnClient.JsonHelper.ToJson(mRoad.client.Scripts.Single().body!);
        Assert.Contains("\"Colour1\":0", body);
        Assert.Contains("\"Colour2\":2", body);
        Assert.False(changed);
        // The answer carries the engine with its new pair. Handling it runs the callback and
        // closes the dialog.
        mRoad.client.Scripts.Single().Answer("""{"Engine":{"Name":"Falcon","C1":0,"C2":2,"Colours":[0,1,2,3,4,5]}}""");
        Assert.True(changed);
        Assert.False(dialog.IsActive());
    }

    /// <summary>
    /// Covers both ways to this dialog: opened by the scene, and opened from the notification queue
    /// after the manager notices that a research has ended.
    /// </summary>
    [Fact]
    public void TheResearchFinishedDialogNamesTheNodeAndContinueCompletesIt()
    {
        Load(HeadquartersTestScenes.RESEARCH_FINISHED, true);
        CustomEngineUpgradeFinishedDialogBox dialog = Dialog<CustomEngineUpgradeFinishedDialogBox>();
        Assert.True(dialog.IsActive());
        CustomEngineManager manager = Game.instance!.customEngineManager!;
        CustomEngineTechTree tree = manager.GetCurrentTechTree()!;
        // Column 1, first node, is the research the scene's dialog reports. The bonus decides
        // which icon to expect: a mode bonus shows the mode icon, and the stat icon appears when
        // there is neither a mode nor a trait.
        CustomEngineBonus bonus = manager.GetBonus(tree.Cols[1][0].ID)!;
        Assert.Equal(Record.Name, dialog.engineName!.text);
        Assert.Equal(bonus.Mode != null, dialog.iconMode!.ActiveSelf);
        Assert.Equal(bonus.Mode == null && bonus.Trait == null, dialog.iconStat!.ActiveSelf);
        // The name is compared for a plain performance bonus, whose text the constructor supplies;
        // a Perf of 5 would read "+5 top speed".
        if (bonus.Perf is int perf && bonus.Mode == null && bonus.Trait == null)
            Assert.Equal($"+{perf} top speed", dialog.upgradeName!.text);

        dialog.OnContinueButton();
        Assert.Equal([CustomEngineManager.CustomEngine_TryFinishBuild], Sent());
        mRoad.client.Scripts.Single().Answer("""{"Engine":{"Name":"Falcon"}}""");
        Assert.False(dialog.IsActive());

        // The end of a research found off the research screens waits in the home queue; its turn opens the dialog.
        Record.Data.Building = new CustomEngineUpgradeBuilding { Col = 1, Idx = 0, EndTime = 0 };
        manager.Update();
        PopupNotificationQueue queue = Game.instance.popupNotificationQueue!;
        Assert.True(queue.IsNotificationInQueue(PopupNotificationQueue.NotificationType.CustomEngineUpgradeFinished));
        Assert.False(dialog.IsActive());
        queue.ShowNextNotification();
        Assert.True(dialog.IsActive());
    }

    /// <summary>
    /// The dialog is shown three ways: by the scene, through the queue and by a direct Show. Each
    /// earlier showing is closed first, so that the next check starts from a closed dialog.
    /// </summary>
    [Fact]
    public void TheProjectFinishedDialogOpensTheProjectsScreenAtTheProjectOrShowsNothingWithoutOne()
    {
        Load(HeadquartersTestScenes.PROJECT_FINISHED, true);
        HQProjectUnlockedDialog dialog = Dialog<HQProjectUnlockedDialog>();
        Assert.True(dialog.IsActive());
        Assert.Equal(1, dialog.project!.project!.id);
        Assert.Equal(Project.State.Complete, dialog.project.state);
        dialog.OnBackButton();
        Assert.False(dialog.IsActive());
        Game.instance!.popupNotificationQueue!.AddNotificationToQueue(PopupNotificationQueue.NotificationType.ProjectFinished);
        Game.instance.popupNotificationQueue.ShowNextNotification();
        Assert.True(dialog.IsActive());
        dialog.OnBackButton();

        Headquarters hq = Game.instance!.headquarters!;
        HeadquartersData record = hq.data!;
        // With LastProject gone there is nothing to name. The record goes through Setup again, and
        // Show must then leave the dialog inactive rather than open it empty.
        record.LastProject = null;
        hq.Setup(record);
        dialog.Show();
        Assert.False(dialog.IsActive());
    }

    /// <summary>
    /// 45 is under 60 and uses the minutes pattern with 0 seconds. 150 is two hours of 60 and 30
    /// over. 60 itself is the first value in the hours pattern.
    /// </summary>
    [Theory]
    [InlineData(45, "45m 0s")]
    [InlineData(150, "2h 30m")]
    [InlineData(60, "1h 0m")]
    public void AResearchTimeReadsInMinutesUnderAnHourAndInHoursFromOne(int inMinutes, string inText)
    {
        Load(HeadquartersTestScenes.CUSTOM_ENGINE_CARD);
        // The card's mark merely serves as a real label to write into; the card itself is not
        // under test.
        UIText label = mUI.Engine.FindComponent<UICustomEngine>()!.engineMark!;
        UICustomEngineUpgrade.WriteBuildTime(label, inMinutes);
        Assert.Equal(inText, label.text);
    }

    /// <summary>
    /// The contract lock and the purchase are separate: without an engineer the panel shows its
    /// locked object, yet the button already has its transaction.
    /// </summary>
    [Fact]
    public void AnIdleNodeWithoutALeadEngineerContractIsOfferedButLocked()
    {
        Load(CarScreensTestScene.POWERTRAIN_NAME);
        var screen = mUI.Engine.FindComponent<PowertrainDevelopmentScreen>()!;
        UICustomEngineUpgrade panel = screen.upgradeDialog!;
        UIEngineUpgradeNode idle = screen.upgradeColumns[1].nodes.First(n => n.SceneObject.ActiveSelf && n.state == Project.State.Idle);
        idle.OnButton();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.True(panel.contractLockedObject!.ActiveSelf);
        Assert.False(panel.availableObject!.ActiveSelf);
        Assert.NotNull(panel.purchaseButton!.transaction);

        Headquarters hq = Game.instance!.headquarters!;
        HeadquartersData record = hq.data!;
        record.Engineer = new Engineer { contractRaces = 3 };
        hq.Setup(record);
        // Giving the headquarters an engineer does not redraw an open panel by itself here;
        // SetupState is called again so that it picks its objects anew.
        panel.SetupState(Project.State.Idle);
        Assert.True(panel.availableObject.ActiveSelf);
        Assert.False(panel.contractLockedObject.ActiveSelf);
        // A running research elsewhere locks the node even though the engineer's contract is now
        // in order.
        panel.SetupState(Project.State.LockedOtherInProgress);
        Assert.False(panel.purchaseButton.button!.interactable);
        Assert.True(panel.lockedObjects[0].ActiveSelf);
    }

    [Fact]
    public void ThePowertrainScreenShowsTheCardOnlyForAnEngineAndANodesPanelCoversItWhole()
    {
        Load(CarScreensTestScene.POWERTRAIN_NAME);
        var screen = mUI.Engine.FindComponent<PowertrainDevelopmentScreen>()!;
        SceneObject card = screen.customEngine!.SceneObject;
        Assert.True(card.ActiveSelf);

        // A node's panel lies over the whole card: no piece of the card shows round its edges.
        screen.upgradeColumns[0].nodes.First(n => n.SceneObject.ActiveSelf).OnButton();
        // Lets a frame pass after the panel opens, before the screen rectangles are read.
        mUI.RunFrames(1);
        System.Drawing.RectangleF cardRect = card.GetComponent<RectTransform>()!.ScreenRect;
        System.Drawing.RectangleF panelRect = screen.upgradeDialog!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // Contains also holds when edges coincide, so a panel exactly as large as the card passes.
        // The message prints both rectangles to show which side falls short.
        Assert.True(panelRect.Contains(cardRect), $"panel {panelRect} does not cover the card {cardRect}");

        // Below the end-game series the player has no custom engine: the tree shows without an empty card.
        CustomEngine record = Record;
        Game.instance!.customEngineManager!.SetCustomEngine(null);
        screen.Refresh();
        Assert.False(card.ActiveSelf);
        Game.instance.customEngineManager.SetCustomEngine(record);
        screen.Refresh();
        Assert.True(card.ActiveSelf);
    }

    /// <summary>
    /// Follows the day headings over one tick. On day 0 the first heading is open, the second
    /// counts down and the third is locked; after the tick the countdown moves on to the third.
    /// </summary>
    [Fact]
    public void TheDayAfterTodayCountsDownAndItsTickOpensAColumn()
    {
        Load(CarScreensTestScene.POWERTRAIN_NAME);
        var screen = mUI.Engine.FindComponent<PowertrainDevelopmentScreen>()!;
        Assert.Equal(0, screen.currentDay);
        Assert.Equal([false, true, false], screen.days.Take(3).Select(d => d.isCountingDown));
        Assert.False(screen.days[0].lockedState!.ActiveSelf);
        Assert.True(screen.days[2].lockedState!.ActiveSelf);

        DateTime tick = screen.nextUpdateTime;
        // Only the counting heading gets a moved clock, one second past the tick. The frames that
        // follow let it notice the end, and the screen then advances its day and sets the next
        // tick one day after the old one.
        screen.days[1].utcNow = () => tick + TimeSpan.FromSeconds(1);
        mUI.RunFrames(2);
        Assert.Equal(1, screen.currentDay);
        Assert.Equal(tick.AddDays(1), screen.nextUpdateTime);
        Assert.True(screen.days[2].isCountingDown);
        // All is true for an empty sequence, so this also fails if column 3 shows no nodes, not
        // just if they are hidden.
        Assert.False(screen.upgradeColumns[3].nodes.Where(n => n.SceneObject.ActiveSelf).All(n => n.isHidden));
    }

    /// <summary>
    /// Day indexes start at 0, so the last of 10 days is index 9 and ends at the next tick, 0 days
    /// later. From index 7 two more days follow, 10 - 1 - 7 = 2.
    /// </summary>
    [Theory]
    [InlineData(10, 9, 0)]
    [InlineData(10, 7, 2)]
    public void TheCycleEndsAtTheDailyTickOfItsLastDay(int inTotalDays, int inDay, int inDaysAfterNextTick)
    {
        Load(HeadquartersTestScenes.CUSTOM_ENGINE_CARD);
        var card = mUI.Engine.FindComponent<UICustomEngine>()!;
        // The tournament names roster 0, and that roster entry names custom engine 0. The manager
        // has to be in Game.instance before Setup, which works out the countdown.
        var tournaments = new TournamentManager { roster = [new TournamentRosterData { id = 0, customEngineID = 0 }] };
        tournaments.SetupTournamentData(new TournamentManager.TournamentData { ID = 12, DayIndex = inDay, GlobalIndex = inDay, TotalDays = inTotalDays, RosterID = 0, Active = true });
        Game.instance!.mastersTournamentManager = tournaments;
        card.Setup(Record, true);
        Assert.Equal(TitleBalanceData.GetNextDailyTickTime().AddDays(inDaysAfterNextTick), card.countdownEnd);
    }

    [Fact]
    public void TheCardShowsEachCarsModesWithinTheEnginesSlotsAndItsResearch()
    {
        Load(HeadquartersTestScenes.CUSTOM_ENGINE_CARD);
        var card = mUI.Engine.FindComponent<UICustomEngine>()!;
        // Three slots: car 2 runs two modes, so its third entry is an empty slot.
        Assert.All(card.car1Modes.Concat(card.car2Modes), e => Assert.True(e.SceneObject.ActiveSelf));
        // EngineMode.Count is the mode an empty slot reports, paired with the status None checked
        // next.
        Assert.Equal([EngineMode.SuperLow, EngineMode.Medium, EngineMode.Count], card.car2Modes.Select(e => e.engineMode));
        Assert.Equal(UIEngineModeSlotEntry.Mode.None, card.car2Modes[2].status);
        Assert.Equal(UIEngineModeSlotEntry.Mode.Equipped, card.car1Modes[0].status);
        Assert.Equal((int)EngineMode.Overtake, (int)card.car1Modes[2].engineMode);
        // The stats read against the tree's maxima.
        Assert.Equal("205", card.topSpeed!.value!.text);
        Assert.Equal("/ " + Game.instance!.customEngineManager!.GetMaxTopSpeed(), card.topSpeed.maxValue!.text);
        // Slot 0 holds its trait, with its swap and remove; slot 1 is empty and offers the one trait left to install.
        Assert.Equal(EngineTestScenes.QUICK_SHIFT, card.traitWidgets[0].trait?.traitID);
        Assert.True(card.traitWidgets[0].swapButton!.SceneObject.ActiveSelf);
        Assert.Null(card.traitWidgets[1].trait);
        Assert.True(card.traitWidgets[1].installButton!.interactable);
        Assert.Equal("1", card.traitWidgets[1].traitsInstallNumText!.text);
        Assert.True(card.buildingObject!.ActiveSelf);
        Assert.False(card.idleObject!.ActiveSelf);
        Assert.True(card.isResearchTimerRunning);
        Assert.Equal(UICustomEngine.ToColor(Game.instance.customEngineManager.GetColour(4)), card.engineColour2!.color);

        // Reducing the slots to two must hide entry index 2 and keep index 1. The change reaches
        // the card through a new Setup.
        Record.Data.MaxModes = 2;
        card.Setup(Record, true);
        Assert.False(card.car1Modes[2].SceneObject.ActiveSelf);
        Assert.True(card.car1Modes[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void ANewCycleEngineShowsItsMarkerUntilTheBackendHasItMarkedSeen()
    {
        Load(HeadquartersTestScenes.CUSTOM_ENGINE_CARD);
        var card = mUI.Engine.FindComponent<UICustomEngine>()!;
        // The new engine does not set the seen flag, so the card shows the new-cycle marker in
        // place of the countdown.
        Game.instance!.customEngineManager!.SetCustomEngine(new CustomEngine { Name = "Falcon", Data = new CustomEngineData { MaxModes = 3 } });
        card.Setup(Record, true);
        Assert.True(card.newCycleObject!.ActiveSelf);
        Assert.False(card.countdownObject!.ActiveSelf);

        mUI.RunFrames(1);
        mUI.Click("CustomEngineCard/Card/State/NewCycle/Button");
        Assert.Equal([CustomEngineManager.CustomEngine_MarkAsSeen], Sent());
        // Sending alone must not hide the marker. It gives way to the countdown when the reply
        // returns the engine with Seen set to true.
        Assert.True(card.newCycleObject.ActiveSelf);
        mRoad.client.Scripts.Single().Answer("""{"Engine":{"Name":"Falcon","Data":{"Seen":true,"MM":3}}}""");
        Assert.False(card.newCycleObject.ActiveSelf);
        Assert.True(card.countdownObject.ActiveSelf);
    }
}
