/*
 * Runs the engine screens, widgets and dialogs without a display and checks what they show and
 * what they send. Nearly every test starts with Open, which loads one scene into a headless
 * driver, then changes records or presses controls and reads the widgets back. Game, UIManager and
 * several caches are static, so tests reach them directly and Dispose has to clear them before
 * another test runs. Upgrades are queued: a test calls ProcessQueuedCloudScriptRequests before it
 * looks at the fake client's recorded scripts, and the reply arrives when the test calls Answer.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnShared;

namespace Client.Tests.Cars;

/// <summary>
/// The engine widgets, the engine selection screen and the engine dialogs in their test scenes, driven headless
/// on the engine screens' sample game against a fake backend.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class EngineWidgetsTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly BackendRoad mRoad = new();
    /// <summary>
    /// Stays null until Open runs. The swap grid theory never opens a scene, so Dispose has to cope
    /// with null here.
    /// </summary>
    private UIDriver? mUI;

    /// <summary>
    /// xUnit makes a new instance of this class for each test case and disposes it afterwards, but
    /// the statics below outlive the instance. The driver quits first, while the game and its
    /// tables still exist, and the storage goes last because the driver was built on its path. A
    /// static left set here would carry one test's game or dialogs into the next.
    /// </summary>
    public void Dispose()
    {
        mUI?.Driver.Quit();
        Game.SetInstance(null);
        HeadquartersBalanceData.ClearInstance();
        UpgradeEngine.Reset();
        UITraitSprites.atlases = null;
        UIEngineColoursScriptableObject.instance = null!;
        BackendUtils.dialogs = null;
        mRoad.Dispose();
        mStorage.Dispose();
    }

    /// <summary>
    /// Scenes are registered with the engine before one is loaded by name, and the frames then let
    /// it build its widgets. Tests of the dialog and pop-up scenes ask for 20 frames instead of the
    /// default 4.
    /// </summary>
    private UIDriver Open(string inScene, int inFrames = 4)
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(inScene, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(inFrames);
        // Drops the calls recorded while the scene was loading, so that a later Assert.Single or
        // Assert.Empty counts just what the test itself caused.
        mRoad.client.calls.Clear();
        return mUI;
    }

    /// <summary>
    /// The property has the same name as its type, so the body must write ZarnClient.Game to reach
    /// the static instance. Static calls such as Game.SetInstance still bind to the type and do not
    /// read this property. It is null-forgiving: before Open has loaded a scene there may be no
    /// game behind it.
    /// </summary>
    private static Game Game => ZarnClient.Game.instance!;

    private static string Localised(string inKey) => UIDialogLayout.Text(inKey);

    /// <summary>
    /// Each row pairs a scene with the path of one object in it. ActiveInHierarchy is stricter than
    /// ActiveSelf: it fails if a parent, such as the dialog that holds the object, is hidden. The
    /// canvas paths also prove that the dialog scenes open their dialog with no help from the test.
    /// </summary>
    [Theory]
    [InlineData(EngineTestScenes.ENGINE_CARD, "EngineCard/Owned/Name")]
    [InlineData(EngineTestScenes.ENGINE_TRAITS_MODES, "EngineTraitsModes/Slot/Entry0")]
    [InlineData(EngineTestScenes.ENGINE_DECK, "EngineDeck/Deck/Engine/Name")]
    [InlineData(EngineTestScenes.ENGINE_SELECTION, EngineSelectionScreen.SCREEN_NAME + "/Strip/Content/Engine0/Card")]
    [InlineData(EngineTestScenes.ENGINE_DIALOGS, UIDialogBoxManager.CANVAS_NAME + "/" + EngineUpgradeDialogBox.OBJECT_NAME + "/Panel/Stat/Amount")]
    [InlineData(EngineTestScenes.ENGINE_SWAP_POPUP, UIDialogBoxManager.CANVAS_NAME + "/" + SwapEnginePopup.OBJECT_NAME + "/Panel/Grid/Content/Row0/Cell0/Views/Engine/Card")]
    [InlineData(EngineTestScenes.ENGINE_CAROUSEL, "EngineCarousel/AllEngines/Marker0")]
    public void EachSceneOpensAloneAndShowsItsWidget(string inScene, string inPath)
    {
        UIDriver ui = Open(inScene, 20);
        Assert.True(ui.Find(inPath).ActiveInHierarchy);
    }

    /// <summary>
    /// Follows one screen through a custom engine and back to an ordinary one, since both kinds
    /// share the screen and each must hide the other's widgets.
    /// </summary>
    [Fact]
    public void TheUpgradeScreenShowsTheCustomEngineOnItsCardAndEachCarsSlotsSwapForThatCar()
    {
        UIDriver ui = Open(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        TestSceneUI.RegisterDialogs(ui.Engine);
        UIManager.instance!.GetOrCreateDialogBoxManager().Load();
        // Loading the dialogs takes several steps, and GetDialog is needed further down. The
        // pattern is false for a null manager as well as for one not ready, so the wait covers
        // both, with 30 as its limit.
        ui.Driver.StepUntil(() => UIManager.instance.dialogBoxManager is { isReady: true }, 30);
        CustomEngine record = Game.customEngineManager!.customEngine!;
        // The record is filled before SetEngine, which makes the widget read it. Modes2 belongs to
        // car 2: its entry 1 is Medium, which is what car2Modes[1] must show below.
        record.Data.MaxModes = 2;
        record.Data.Modes = [(int)EngineMode.Low, (int)EngineMode.Medium, (int)EngineMode.SuperLow, (int)EngineMode.Overtake];
        record.Data.Modes2 = [(int)EngineMode.Low, (int)EngineMode.Medium];
        List<EngineBalanceData>? all = null;
        Game.balanceDataManager!.GetAllEngineBalanceData(ref all);
        var custom = new EngineInventoryItem(all!.First(e => e.IsCustom));

        var screen = ui.Engine.FindComponent<EngineUpgradeScreen>()!;
        screen.SetEngine(custom);
        Assert.True(screen.customEngineWidget!.SceneObject.ActiveSelf);
        Assert.All(screen.engineObjects, o => Assert.False(o.ActiveSelf));
        Assert.Equal(EngineMode.Medium, screen.customEngineWidget.car2Modes[1].engineMode);

        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/ModesTab");
        Assert.True(screen.customEngineModesObject!.ActiveSelf);
        Assert.False(screen.modesObject!.ActiveSelf);
        Assert.False(screen.customEngineWidget.SceneObject.ActiveSelf);
        // Cars are numbered from 0 in code, so the widget for car 1 holds 0 and the one for car 2
        // holds 1.
        Assert.Equal((0, 1), (screen.car1ModesWidget!.selectedCar, screen.car2ModesWidget!.selectedCar));

        // Car 2's slot 0 offers only the owned low-power mode it does not run.
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/CustomModes/Car2Modes/SelectedSlot/Entry0/Swap");
        CustomEngineSwapDialogBox dialog = UIManager.instance.dialogBoxManager!.GetDialog<CustomEngineSwapDialogBox>()!;
        Assert.True(dialog.IsActive());
        // Reads as low-power modes, slot 0, car index 1, that is car 2. The record has two low
        // modes, Low and SuperLow. Car 2 runs Low in slot 0, so SuperLow is the one entry left to
        // list.
        Assert.Equal((CustomEngineSwapDialogBox.Mode.Modes_Low, 0, 1), (dialog.mode, dialog.slotIndex, dialog.carIndex));
        Assert.Equal([(int)EngineMode.SuperLow], dialog.listedIds);
        dialog.OnBackButton();

        // Back to an ordinary engine: its own widgets return and the card goes.
        screen.SetEngine(Game.inventoryManager!.Engines[0]);
        ui.RunFrames(3);
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/CoreTab");
        Assert.False(screen.customEngineWidget.SceneObject.ActiveSelf);
        Assert.True(screen.statWidgets[0].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The scene's widgets Trait0 to Trait3 hold one state each, in the order of the rows. The
    /// locked group shows for Locked alone and the enabled group for the other three states. An
    /// active defect is therefore enabled and still has an unlock button, but labelled with the fix
    /// text instead. A null key means there is no button, so its label is not checked.
    /// </summary>
    [Theory]
    [InlineData(0, UIEngineTrait.LockedState.Locked, true, UIEngineTrait.UNLOCK_KEY)]
    [InlineData(1, UIEngineTrait.LockedState.ActiveDefect, true, UIEngineTrait.FIX_KEY)]
    [InlineData(2, UIEngineTrait.LockedState.Fitted, false, null)]
    [InlineData(3, UIEngineTrait.LockedState.Fixed, false, null)]
    public void ATraitShowsTheGroupsOfItsStateAndAnUnlockOnlyWhileNotUpgraded(int inWidget, UIEngineTrait.LockedState inState, bool inUnlock, string? inUnlockKey)
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_TRAITS_MODES);
        UIEngineTrait trait = ui.Find("EngineTraitsModes/Trait" + inWidget).GetComponent<UIEngineTrait>()!;
        Assert.Equal(inState, trait.state);
        Assert.Equal(inState == UIEngineTrait.LockedState.Locked, trait.lockedObjects[0]!.ActiveSelf);
        Assert.Equal(inState != UIEngineTrait.LockedState.Locked, trait.enabledObjects[0]!.ActiveSelf);
        Assert.Equal(inState == UIEngineTrait.LockedState.Fitted, trait.fittedObjects[0]!.ActiveSelf);
        Assert.Equal(inState == UIEngineTrait.LockedState.Fixed, trait.fixedObjects[0]!.ActiveSelf);
        Assert.Equal(inUnlock, trait.unlockButton!.SceneObject.ActiveSelf);
        if (inUnlockKey != null)
            Assert.Equal(Localised(inUnlockKey), trait.unlockText!.text);
        // A fixed defect: struck through, its icon faded and its defect mark gone.
        bool isFixed = inState == UIEngineTrait.LockedState.Fixed;
        Assert.Equal(isFixed, trait.traitDescription[0]!.text!.StartsWith(UIEngineTrait.STRIKE_OPEN, StringComparison.Ordinal));
        // The icon's alpha is compared to three decimals: 0.4 for a fixed defect and 1 for the
        // other states.
        Assert.Equal(isFixed ? 0.4f : 1f, trait.traitIcon[0]!.color.a, 3);
        if (isFixed)
            Assert.False(trait.negativeObjects[0]!.ActiveSelf);
    }

    /// <summary>
    /// Checks both results of an unlock: the request with the trait's id, and the move to the
    /// selection screen. The test never answers the call, so the change of screen must not depend
    /// on a reply.
    /// </summary>
    [Fact]
    public void UnlockingATraitSendsItsUpgradeAndGoesToTheEngineSelectionScreen()
    {
        UIDriver ui = Open(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        EngineUpgradeScreen screen = ui.Engine.FindComponent<EngineUpgradeScreen>()!;
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/TraitsTab");
        // Hidden trait widgets are left out by ActiveSelf, so the trait unlocked is one the player
        // could see. First throws if the sample engine shows no locked trait.
        UIEngineTrait locked = screen.traitWidgets.First(t => t.SceneObject.ActiveSelf && t.state == UIEngineTrait.LockedState.Locked);
        locked.ExecuteUnlock();
        ui.RunFrames(3);
        // ExecuteUnlock leaves the request in a queue. Without this call the fake client would
        // have recorded nothing and Assert.Single would fail.
        BackendUtils.ProcessQueuedCloudScriptRequests();
        FakeBackendClient.Call call = Assert.Single(mRoad.client.Scripts);
        Assert.Equal(UpgradeEngine.Engines_UpgradeEngineTrait, call.text);
        Assert.Contains("\"TraitID\":" + locked.trait!.traitID, ZarnClient.JsonHelper.ToJson(call.body!));
        Assert.Equal(EngineSelectionScreen.SCREEN_NAME, UIManager.instance!.currentScreenName);
    }

    [Fact]
    public void ThePicksAreMadeWithTheCarTogglesOfTheSelectedSlotAndReadAsChosenBeforeTheyAreSent()
    {
        UIDriver ui = Open(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        EngineUpgradeScreen screen = ui.Engine.FindComponent<EngineUpgradeScreen>()!;
        EngineInventoryItem engine = screen.currentEngine!;
        // Unlocks alternative 1 of slot 0 in the record, which leaves alternative 2 as the locked
        // one. This comes before the tab is opened, so the widget is first shown with this state.
        engine.OnEngineModeUnlocked(0, 1);
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/ModesTab");
        UIUpgradeEngineModesWidget modes = screen.upgradeModesWidget!;
        UIEngineModeSlot slot = modes.selectedSlot!;
        Assert.Equal(0, modes.selectedSlotIndex);
        // Slot 0 offers three alternatives, the third locked: it shows its price, and nothing in the slot can be switched yet.
        Assert.Equal([true, true, true, false], slot.entries.Select(e => e.SceneObject.ActiveSelf));
        Assert.True(slot.multipleEntryObjects[0]!.ActiveSelf);
        Assert.Equal(UIEngineModeSlotEntry.Mode.Locked, slot.entries[2].status);
        Assert.True(slot.entries[2].lockedObject!.ActiveSelf);
        Assert.True(slot.entries[2].upgradeButton!.SceneObject.ActiveSelf);
        Assert.False(slot.entries[0].isSwitchable);
        Assert.False(slot.entries[1].car1EquippedObjects[0]!.ActiveSelf);

        // With the last alternative unlocked the entries become switchable. The record was changed
        // directly, so the screen has to be refreshed before the widgets show it.
        engine.OnEngineModeUnlocked(0, 2);
        screen.RefreshEngineModes();
        ui.RunFrames(1);
        Assert.True(slot.entries[1].isSwitchable);

        // Car 1 picks the second alternative with its toggle: the pick is kept and the entry reads as chosen for car 1.
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Modes/UpgradeModesWidget/SelectedSlot/Entry1/Car1");
        // A pick lives in the widget's temporary array and not yet in the card. After the click
        // the temporary value for slot 0 is 1 while the card's own selection for car 1 is still 0.
        // Entry 1 nevertheless reports Equipped, because entries show the pending pick.
        Assert.Equal(1, modes.tempEngine1ModeSelection[0]);
        Assert.Equal(0, engine.GetEngineModeSelectionArray(0)![0]);
        Assert.True(slot.entries[1].car1Active);
        Assert.False(slot.entries[0].car1Active);
        Assert.Equal(UIEngineModeSlotEntry.Mode.Equipped, slot.entries[1].status);
        Assert.True(slot.entries[0].car2Active, "car 2 keeps its pick");

        // Another tab and back: the edit is still there.
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/CoreTab");
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Tabs/ModesTab");
        // Reopening the tab must not reload the picks from the card, which still says 0 and would
        // wipe the edit.
        Assert.Equal(1, modes.tempEngine1ModeSelection[0]);
        Assert.True(slot.entries[1].car1Active);

        // The second slot's selector lists that slot.
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Modes/UpgradeModesWidget/SlotTabs/SlotTab1");
        Assert.Equal(1, modes.selectedSlotIndex);
        Assert.False(modes.engineModeSlots[0].toggle!.isOn);
    }

    /// <summary>
    /// Uses a card made by hand with a single slot holding a single mode, so there is nothing to
    /// choose between.
    /// </summary>
    [Fact]
    public void ASlotWithOneAlternativeIsNotSwitchableAndShowsNoCarMarks()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_TRAITS_MODES);
        UIEngineModeSlot slot = ui.Find("EngineTraitsModes/Slot").GetComponent<UIEngineModeSlot>()!;
        var balance = new EngineBalanceData { ID = "EC50", EngineModes = [new EngineModeArray { Ids = [EngineMode.Medium] }] };
        var card = new EngineInventoryItem(balance);
        // Gives the new card its default picks before the slot reads them.
        card.SetupDefaultEngineModes();
        // All three flags are passed as true, yet the car marks below must stay off: having one
        // alternative outweighs them.
        slot.SetupForCars(card, 0, null, null, true, true, true);
        UIEngineModeSlotEntry entry = slot.entries[0];
        Assert.False(slot.multipleEntryObjects[0]!.ActiveSelf);
        Assert.False(entry.isSwitchable);
        Assert.False(entry.toggle!.interactable);
        Assert.False(entry.car1EquippedObjects[0]!.ActiveSelf);
        Assert.False(entry.car1ActiveObject!.ActiveSelf);
        // The slot keeps a fixed set of entry widgets, and those beyond the number of alternatives
        // are hidden.
        Assert.All(slot.entries.Skip(1), e => Assert.False(e.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// Count is not a playable mode but still has a defined result: the empty sprite for the small
    /// icon and null for the large one. A value outside the enum, 20, gives null for the small icon
    /// too, and this is checked again on each row.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.SuperOvertake, "EngineModes-SuperHigh", "Hud-EngineIcons-EngineIconMainicon")]
    [InlineData(EngineMode.SuperDurable, "EngineModes-SuperDurable", "Hud-EngineIcons-EngineIconDurableicon")]
    [InlineData(EngineMode.SuperCharge, "EngineModes-SuperCharge", "Hud-EngineIcons-EngineIconCharge")]
    [InlineData(EngineMode.EcoMode, "EngineModes-EcoMode", "Hud-EngineIcons-EngineIconEco")]
    [InlineData(EngineMode.Count, UIEngineModeIcon.EMPTY_SPRITE, null)]
    public void ModeIconsComeFromTheModesTable(EngineMode inMode, string inFrontEnd, string? inLarge)
    {
        Assert.Equal(inFrontEnd, UIEngineModeIcon.SmallFrontEndSprite(inMode));
        Assert.Equal(inLarge, UIEngineModeIcon.LargeSprite(inMode));
        Assert.Null(UIEngineModeIcon.SmallFrontEndSprite((EngineMode)20));
    }

    /// <summary>
    /// Covers the arrows at both ends of the list, the pips that mark the position, the start for a
    /// card not in the list, and a list of one.
    /// </summary>
    [Fact]
    public void TheDeckEditorWrapsAroundTheCardsAndStartsAtTheDefaultEngine()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_DECK);
        UIEditDeckEngineSelectionWidget deck = ui.Find("EngineDeck/Deck").GetComponent<UIEditDeckEngineSelectionWidget>()!;
        List<EngineInventoryItem> cards = Game.inventoryManager!.Engines;
        // Makes cards of the same model as the first one that differ in instance id alone, so the
        // deck has to tell cards apart by instance and not by model.
        EngineInventoryItem Card(string inInstance) => new(new ItemInstance { ItemId = cards[0].itemId, ItemInstanceId = inInstance });
        cards[0].Set(new ItemInstance { ItemId = cards[0].itemId, ItemInstanceId = "first" });
        cards[1].Set(new ItemInstance { ItemId = cards[1].itemId, ItemInstanceId = "second" });
        cards.Add(Card("third"));
        EngineInventoryItem stranger = Card("not-owned");

        // The stranger shares its model with cards[0] but is not in the list, so the deck falls
        // back to the first card.
        deck.Setup(stranger, 0);
        Assert.Same(cards[0], deck.engine);
        // With three cards, left from index 0 wraps to index 2 and right from index 2 wraps to
        // index 0. The pips follow: the third lights up and the first goes out.
        deck.OnLeftClick();
        Assert.Same(cards[2], deck.engine);
        Assert.True(deck.pips[2]!.ActiveSelf);
        Assert.False(deck.pips[0]!.ActiveSelf);
        deck.OnRightClick();
        Assert.Same(cards[0], deck.engine);
        Assert.Equal([true, true, true, false], deck.pipContainers.Take(4).Select(p => p!.ActiveSelf));
        deck.Setup(cards[2], 1);
        Assert.Same(cards[2], deck.engine);

        // Leaves one card, so both arrows are switched off as there is nowhere to move.
        cards.RemoveRange(1, 2);
        deck.Setup(cards[0], 0);
        Assert.False(deck.leftArrow!.interactable);
        Assert.False(deck.rightArrow!.interactable);
    }

    [Fact]
    public void TheEngineCardFillsAsManyTraitsAsItHasWidgetsAndTakesItsEnginesColours()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_CARD);
        UIEngineInfoWidget card = ui.Find("EngineCard/Owned").GetComponent<UIEngineInfoWidget>()!;
        // The sample card is in both cars.
        Assert.True(card.car1Object!.ActiveSelf);
        Assert.True(card.car2Object!.ActiveSelf);
        // The card has three traits but the widget has two trait icons, so the third, the long
        // gears, is left out without an error. The 3 in the id EC3 selects the colours checked
        // below.
        var balance = new EngineBalanceData { ID = "EC3", Name = "Wide", Traits = [EngineTestScenes.QUICK_SHIFT, EngineTestScenes.OVERHEATS, EngineTestScenes.LONG_GEARS] };
        card.Setup(new EngineInventoryItem(balance), true);
        Assert.All(card.traitIcons, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.Equal(["Quick shift", "Overheats"], card.traitIcons.Select(t => t.trait!.name));
        // Engine 3 has colours of its own; the card takes them.
        UIEngineColours colours = UIEngineColoursScriptableObject.instance.GetColorsForEngine(3)!;
        Assert.Equal(colours.indicatorColour, card.indicatorImage!.color);
        // Nothing for an id outside the list, and none leaves the card as it is.
        Assert.Null(UIEngineColoursScriptableObject.instance.GetColorsForEngine(-1));
        // The length is the first index past the end, as -1 is the last one before the start. Both
        // must give null instead of throwing.
        Assert.Null(UIEngineColoursScriptableObject.instance.GetColorsForEngine(UIEngineColoursScriptableObject.instance.engines.Length));
        card.SetCardColours(null);
        Assert.Equal(colours.indicatorColour, card.indicatorImage.color);
        Assert.False(card.usingObject!.ActiveSelf, "no car carries the new card");
    }

    /// <summary>
    /// A marker can be set up from an owned card or from a model's balance record. The first form
    /// shows which cars carry that card, the second whether the model is open to the player's
    /// series.
    /// </summary>
    [Fact]
    public void MarkersShowTheCarsThatCarryThatVeryCardAndLockByTheSeries()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_CARD);
        UIEngineMapIndicator marker = ui.Find("EngineCard/Marker0").GetComponent<UIEngineMapIndicator>()!;
        PlayerTeam team = Game.player!.team;
        EngineInventoryItem second = Game.inventoryManager!.Engines[1];
        // Index 1 is car 2, so the marker must light car 2's sign and leave car 1's off.
        team.GetCar(1).engine = second;
        marker.Setup(second, 0);
        Assert.Equal([false, true], new[] { marker.car1!.ActiveSelf, marker.car2!.ActiveSelf });
        Assert.True(marker.ownedContainer!.ActiveSelf);

        var later = new EngineBalanceData { ID = "EC60", Name = "Later", UnlockSeries = 2 };
        marker.Setup(later, 1);
        Assert.True(marker.lockedContainer!.ActiveSelf);
        Assert.False(marker.unlockedContainer!.ActiveSelf);
        // The same marker showed car 2 a moment ago. Setting it up again has to clear that sign.
        Assert.False(marker.car2.ActiveSelf);
    }

    [Fact]
    public void TheSelectionStripLocksByTheSeriesAndScrollsToItsTarget()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_SELECTION);
        EngineSelectionScreen screen = ui.Engine.FindComponent<EngineSelectionScreen>()!;
        UIEngineSelectionWidget widget = screen.engines[0];
        widget.Setup(new EngineBalanceData { ID = "EC61", Name = "Later", UnlockSeries = 2 });
        Assert.True(widget.lockedObjects[0]!.ActiveSelf);
        Assert.False(widget.buyObjects[0]!.ActiveSelf);
        // Series are counted from 0 in the data and from 1 on screen, so an UnlockSeries of 2
        // reads as 3.
        Assert.Equal("3", widget.lockedSeriesNumber!.text);
        widget.Setup(Game.inventoryManager!.Engines[0].balanceData!);
        // Setup is given only the balance record, and the widget finds the player's own card of
        // that model. Assert.Same demands the very object from the inventory, not an equal copy.
        Assert.Same(Game.inventoryManager.Engines[0], widget.engine);
        Assert.True(widget.upgradeObjects[0]!.ActiveSelf);

        // A target that is not in the strip scrolls to min(widgets, records) / (records - 1).
        List<EngineBalanceData>? all = null;
        Game.balanceDataManager!.GetAllEngineBalanceData(ref all);
        screen.ScrollToEngine(new EngineBalanceData { ID = "nowhere" });
        screen.OnEnter();
        // For example, 4 widgets and 9 records give 4 / 8 = 0.5. The cast to float keeps this from
        // being an integer division. The first record sits at index 0 and so gives 0.
        Assert.Equal(Math.Min(screen.engines.Length, all!.Count) / (float)(all.Count - 1), screen.scrollRectTarget, 4);
        screen.ScrollToEngine(all[0]);
        screen.OnEnter();
        Assert.Equal(0f, screen.scrollRectTarget);
        // Leaving the screen drops the target, so a later visit does not scroll to an old one.
        screen.OnExit();
        Assert.Null(screen.engineTarget);
    }

    /// <summary>
    /// Walks through one upgrade in order: queue it, send it, show the dialog while the request is
    /// out, answer it, then continue.
    /// </summary>
    [Fact]
    public void AFinishedUpgradeOpensTheResultDialogWhichWaitsForTheServiceAndContinuesToTheEngineScreen()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_DIALOGS, 20);
        UIDialogBoxManager dialogs = UIManager.instance!.dialogBoxManager!;
        dialogs.HideAll();
        ui.RunFrames(2);
        EngineUpgradeDialogBox dialog = dialogs.GetDialog<EngineUpgradeDialogBox>()!;
        EngineInventoryItem card = Game.inventoryManager!.Engines[0];
        // The card needs a known instance id because the answer below names the card by it.
        card.Set(new ZarnBackendContract.ItemInstance { ItemId = card.itemId, ItemInstanceId = "engine-1" });
        int perLevel = card.performancePerLevel;

        UpgradeEngine.UpgradeTopSpeed(card);
        BackendUtils.ProcessQueuedCloudScriptRequests();
        FakeBackendClient.Call call = Assert.Single(mRoad.client.Scripts);
        // While the request is out the dialog only says it is upgrading.
        dialog.Show(card, UIEngineStatUpgradeWidget.EngineStats.TopSpeed, false, null);
        ui.RunFrames(2);
        Assert.True(dialog.upgradingObject!.ActiveSelf);
        Assert.False(dialog.closeObject!.ActiveSelf);

        // The answer carries the new level itself, and the card takes 3 from it. The dialog is
        // already open and must change to its finished state by itself, without a second Show.
        call.Answer("{\"Success\":true,\"UpgradeInfo\":{\"ItemInstanceId\":\"" + card.itemInstanceId + "\",\"UpgradeType\":2},\"LevelUpgradeResponse\":{\"NewLevel\":3}}");
        ui.RunFrames(2);
        Assert.Equal(3, card.perfLevel);
        Assert.True(dialog.IsActive());
        Assert.False(dialog.upgradingObject.ActiveSelf);
        Assert.True(dialog.closeObject.ActiveSelf);
        // The amount shown is the performance of one level, read from the card before the upgrade.
        Assert.Equal("+" + perLevel, dialog.upgradeAmount!.text);
        Assert.True(dialog.upgradeAmount.SceneObject.ActiveSelf);
        Assert.Equal([true, false, false], new[] { dialog.topSpeed!, dialog.reliability!, dialog.fuelEfficiency! }.Select(w => w.SceneObject.ActiveSelf));
        Assert.Equal(Localised(EngineUpgradeDialogBox.FINISHED_TITLE_KEY), dialog.titleText!.text);

        // Continue goes to the engine upgrade screen, which is not in this scene: the change is asked for by name.
        var error = Record.Exception(() => dialog.OnContinueButton());
        Assert.False(dialog.IsActive());
        Assert.Contains(EngineUpgradeScreen.SCREEN_NAME, error?.Message ?? EngineUpgradeScreen.SCREEN_NAME);
    }

    /// <summary>
    /// Here the upgrade screen is already the current one, so going to it must keep the screen and
    /// just replace its engine with the given card.
    /// </summary>
    [Fact]
    public void ContinuingOnTheUpgradeScreenKeepsTheScreenAndShowsTheUpgradedCard()
    {
        UIDriver ui = Open(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        EngineInventoryItem second = Game.inventoryManager!.Engines[1];
        UpgradeEngine.GoToEngineScreen(second);
        ui.RunFrames(2);
        Assert.Equal(EngineUpgradeScreen.SCREEN_NAME, UIManager.instance!.currentScreenName);
        Assert.Same(second, ui.Engine.FindComponent<EngineUpgradeScreen>()!.currentEngine);
    }

    /// <summary>
    /// One dialog is shown three times in a row, so each Show must also clear what the previous one
    /// left: the car signs for a card in no car, and the engine for an item that is not an engine.
    /// </summary>
    [Fact]
    public void TheInfoDialogShowsBothCarsForACardFittedToBoth()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_DIALOGS, 20);
        EngineInfoDialogBox dialog = UIManager.instance!.dialogBoxManager!.GetDialog<EngineInfoDialogBox>()!;
        dialog.Show(Game.inventoryManager!.Engines[0]);
        Assert.True(dialog.car1Container!.ActiveSelf);
        Assert.True(dialog.car2Container!.ActiveSelf);
        dialog.Show(Game.inventoryManager.Engines[1]);
        Assert.False(dialog.car1Container.ActiveSelf);
        // Any other item shows no engine.
        dialog.Show(new DriverInventoryItem());
        Assert.Null(dialog.engine);
    }

    [Fact]
    public void AResearchColumnPlacesItsSlotsByDisplayPositionAndLinksFollowTheNodeStates()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_CARD);
        UIEngineUpgradeColumn column = UIEngineUpgradeColumn.Build(ui.Find("EngineCard"), "Column", new System.Numerics.Vector2(20f, -480f));
        // The list order and the SlotId order differ on purpose. Node widgets are placed by
        // SlotId, while a node's index is its place in this list. The entry with SlotId 1 is third
        // in the list, so widget 1 has index 2, widget 2 has index 1, and the fourth widget is
        // unused.
        List<CustomEngineTechTree.UpgradeSlot> slots = [new() { ID = 1, SlotId = 0 }, new() { ID = 2, SlotId = 2 }, new() { ID = 3, SlotId = 1 }];
        // Node 0 of the column under way, node 2 complete.
        var engine = new CustomEngine
        {
            Data = new CustomEngineData
            {
                Completed = [new CustomEngineUpgrade { Col = 0, Idx = 2 }],
                Building = new CustomEngineUpgradeBuilding { Col = 0, Idx = 0 },
            },
        };
        column.Setup(0, slots, engine, null, null, false);
        Assert.Equal([0, 2, 1, -1], column.nodes.Select(n => n.SceneObject.ActiveSelf ? n.index : -1));
        // The record's Idx counts in list order, not display order. Idx 2 is therefore found in
        // widget 1, and the node under way, Idx 0, in widget 0.
        UIEngineUpgradeNode done = column.nodes[1];
        Assert.Equal(Project.State.Complete, done.state);
        Assert.Equal(UIEngineUpgradeNode.LINK_CONNECTED, done.linkInSprite);
        Assert.Equal(UIEngineUpgradeNode.LINK_HIGHLIGHTED, done.linkOutSprite);
        Assert.True(done.complete!.ActiveSelf);
        Assert.False(done.idle!.ActiveSelf);
        Assert.True(column.nodes[0].inProgress!.ActiveSelf);

        // A column not open yet shows its nodes locked, whatever the record says.
        column.Setup(0, slots, engine, null, null, true);
        Assert.All(column.nodes.Where(n => n.SceneObject.ActiveSelf), n =>
        {
            Assert.Equal(Project.State.Locked, n.state);
            Assert.True(n.locked!.ActiveSelf);
            Assert.False(n.complete!.ActiveSelf);
        });
    }

    /// <summary>
    /// The count is the models rounded up to whole rows of three, plus one row: 7 models need 3
    /// rows, and 4 rows make 12 cells. Exactly 6 fill 2 rows and still get the extra one, giving 9,
    /// and no models leave one empty row of 3.
    /// </summary>
    [Theory]
    [InlineData(5, 9)]
    [InlineData(6, 9)]
    [InlineData(7, 12)]
    [InlineData(0, 3)]
    public void TheSwapGridHoldsWholeRowsOfThreeAndOneEmptyRowMore(int inModels, int inCells) =>
        Assert.Equal(inCells, ZarnClient.InventoryGrids.SwapEngineGrid.CellCount(inModels));

    [Fact]
    public void TheSwapPopUpShowsEveryModelEachTimeAndFitsAnOwnedCardToItsCar()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_SWAP_POPUP, 20);
        SwapEnginePopup popup = UIManager.instance!.dialogBoxManager!.GetDialog<SwapEnginePopup>()!;
        List<EngineBalanceData>? all = null;
        Game.balanceDataManager!.GetAllEngineBalanceData(ref all);
        int models = all!.Count;
        // Two visits show that the pop-up rebuilds its list each time. If it added to the old one,
        // the second visit would count twice the models.
        for (int visit = 0; visit < 2; visit++)
        {
            popup.OnBackButton();
            popup.Show(1);
            ui.RunFrames(2);
            var cells = popup.inventoryGrid!.cells.Where(c => c.root.ActiveSelf).ToList();
            Assert.Equal(ZarnClient.InventoryGrids.SwapEngineGrid.CellCount(models), cells.Count);
            // Padding cells are active but have an alpha of 0, which is how they are told from
            // cells with a model. A cell without a CanvasGroup gives null, and null differs from
            // 0, so it counts as shown.
            Assert.Equal(models, cells.Count(c => c.mEngineWidget.engineObject!.SceneObject.GetComponent<CanvasGroup>()?.alpha != 0f));
            Assert.Equal(models, popup.engineBalanceData.Count);
        }
        // The list fetched before the visits must still have its old length, so showing the pop-up
        // neither adds to it nor removes from it.
        Assert.Equal(models, all.Count);

        // The second owned card's cell: pressed, it offers its buttons; swapping fits it to car 2 and closes the pop-up.
        EngineInventoryItem second = Game.inventoryManager!.Engines[1];
        EngineSwapWidget cell = popup.inventoryGrid!.cells.Select(c => c.mEngineWidget).First(w => w.engine == second);
        Assert.False(cell.locked!.ActiveSelf);
        // Swapping takes two presses: the first brings up the cell's buttons and the second fits
        // the card. The pop-up was shown for car index 1, so the card goes to car 2 and car 1
        // keeps its own.
        cell.OnShowButtons();
        Assert.True(cell.showingButtons);
        cell.OnSwapButton();
        Assert.Same(second, Game.player!.team.GetCar(1).engine);
        Assert.NotSame(second, Game.player.team.GetCar(0).engine);
        Assert.False(popup.IsActive());
        // A model the player lacks is shown locked, with no buttons to press.
        Assert.Contains(popup.inventoryGrid.cells.Select(c => c.mEngineWidget), w => w.engine == null && w.locked!.ActiveSelf && !w.showButtonsButton!.interactable);
    }

    [Fact]
    public void ACarouselEntryOfAModelNotOwnedIsLockedBelowItsSeriesAndBuyableFromIt()
    {
        UIDriver ui = Open(EngineTestScenes.ENGINE_CAROUSEL);
        UIAllEnginesWidget widget = ui.Find("EngineCarousel/AllEngines").GetComponent<UIAllEnginesWidget>()!;
        UICarosselEngineEntry entry = widget.engineEntries[0];
        var later = new EngineBalanceData { ID = "EC62", Name = "Later", UnlockSeries = 2 };
        entry.Setup(later, 0, false);
        Assert.Equal([true, false, false], new[] { entry.lockedContainer!.ActiveSelf, entry.canBuyContainer!.ActiveSelf, entry.ownedContainer!.ActiveSelf });
        Assert.False(entry.toggle!.interactable);
        // The limit is inclusive: a player in series 2 can buy a model with UnlockSeries 2. The
        // entry is set up again because the lock is worked out during Setup.
        Game.player!.playerChampionshipData!.currentSeriesID = 2;
        entry.Setup(later, 0, true);
        Assert.Equal([false, true], new[] { entry.lockedContainer.ActiveSelf, entry.canBuyContainer.ActiveSelf });

        // Only the selected entry's marker shows.
        widget.OnEnter(false);
        Assert.Equal([true, false, false, false], widget.engineMapEntries.Select(m => m.SceneObject.ActiveSelf));
        // The toggles act as a group, so switching the second on switches the first off, and the
        // marker moves along with the selection.
        widget.engineEntries[1].toggle!.isOn = true;
        Assert.False(widget.engineEntries[0].toggle!.isOn);
        Assert.Equal([false, true, false, false], widget.engineMapEntries.Select(m => m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void AStatUpgradeIsSentOnlyWhenItsMaterialsAreHeld()
    {
        UIDriver ui = Open(CarScreensTestScene.ENGINE_UPGRADE_NAME);
        EngineUpgradeScreen screen = ui.Engine.FindComponent<EngineUpgradeScreen>()!;
        // The stat widgets are stored in the order of the EngineStats enum, so the enum value
        // serves as the index.
        UIEngineStatUpgradeWidget topSpeed = screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.TopSpeed];
        Assert.Equal(screen.currentEngine!.CalculatePerformanceUpgradeCost(), topSpeed.ugradeButton!.transaction!.developmentItems);
        Assert.Equal(UIEngineStatUpgradeWidget.UpgradeTitleKey(UIEngineStatUpgradeWidget.EngineStats.TopSpeed), topSpeed.ugradeButton.transaction.title);

        // Nine zeros leave the player without any development items, so the cost cannot be met.
        // The screen is refreshed afterwards so that the button works from the new stock.
        Game.playerTitleData!.SetDevCurrency(new DevelopmentCurency { DevItems = new int[9] });
        screen.RefreshEngineUI();
        ui.Click(EngineUpgradeScreen.SCREEN_NAME + "/Panel/Core/TopSpeed/Upgrade/Button");
        // Sends whatever is queued before checking. Without it a request that was wrongly queued
        // would go unnoticed and the test would pass.
        BackendUtils.ProcessQueuedCloudScriptRequests();
        Assert.Empty(mRoad.client.Scripts);
    }
}
