/*
 * Drives the parts screens of the cars: fitting, swapping, wear, building and department upgrades,
 * with a recording backend in place of a real one. Open clears the game, connects the test's
 * FakeBackendClient and loads the scene; the test then clicks or calls the screen's own methods,
 * and reads the labels, the screen's fields and finally the recorded scripts with their request
 * bodies. Several tests change the part data behind a screen's back and must then call OnEnter,
 * Refresh, SetupForLevel or OnPartDataUpdated before the screen shows it. Dispose resets the
 * static state shared with the other classes of the collection.
 */
using Client.Tests.App;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>
/// The fit-parts and worn-parts test scenes driven headless as a player would, on the scenes' sample team, with
/// the backend faked so the scripts they send can be read and answered.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarScreensSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Records the scripts sent during one test. Each test has its own, so Assert.Single and
    /// Assert.Empty count that test's scripts alone.
    /// </summary>
    private readonly FakeBackendClient mBackend = new();

    public void Dispose()
    {
        Game.SetInstance(null);
        CarRenderManager.SetInstance(null);
        Part.showImprovedPartEffect = () => false;
        Part.leadEngineerImprovement = () => (0, 0);
        AnimatedFloat.clock = new ManualAnimationClock();
        // A new fake takes over the static connection, so later calls do not land in this test's
        // record.
        BackendUtils.Connect(new FakeBackendClient());
        mStorage.Dispose();
    }

    /// <summary>
    /// The backend is connected before the scene loads, so a script sent while the scene starts is
    /// recorded too. A test may call this twice; the second scene then starts without the first
    /// one's game.
    /// </summary>
    private UIDriver Open(string inScene)
    {
        Game.SetInstance(null);
        BackendUtils.Connect(mBackend);
        return CarScenes.Open(mStorage.Path, inScene);
    }

    private static string Text(UIDriver inUI, string inPath) => CarScenes.Text(inUI, inPath);

    private static bool Interactable(UIDriver inUI, string inPath) => inUI.Find(inPath).GetComponent<Button>()!.interactable;

    [Fact]
    public void TheFitTogglesGoFromNotFittedToAToBAndContinueSendsTheFitWithTheSwapFlag()
    {
        UIDriver ui = Open(CarTestScenes.FIT_PARTS);
        FitPartsScreen screen = ui.Engine.FindComponent<FitPartsScreen>()!;
        const string car2Performance = "FitPartsScreen/Car2Stats/Performance/Value";
        Assert.Equal(FitPartsScreen.State.AssignPart, screen.state);
        // The new part has no place yet, so there is nothing to continue with, but it can still be
        // recycled.
        Assert.False(Interactable(ui, "FitPartsScreen/Continue"));
        Assert.True(Interactable(ui, "FitPartsScreen/Assign/Recycle"));

        // The swap first: the cars' brakes change places on screen (car 2 now carries car 1's 78).
        ui.Click("FitPartsScreen/Assign/Swap");
        Assert.True(screen.swapped);
        Assert.Equal("78", Text(ui, "FitPartsScreen/Car2Part/Performance"));

        ui.Click("FitPartsScreen/Assign/FitCar1");
        Assert.True(screen.driver1Toggle!.isOn);
        // The toggle turns at once, while the state and the buttons are read only after a frame
        // has run.
        ui.RunFrames(1);
        Assert.Equal(FitPartsScreen.NewPartState.FittedToA, screen.newPartState);
        // A part that is fitted to a car can no longer be recycled.
        Assert.False(Interactable(ui, "FitPartsScreen/Assign/Recycle"));
        Assert.True(Interactable(ui, "FitPartsScreen/Continue"));

        ui.Click("FitPartsScreen/Assign/FitCar2");
        ui.RunFrames(40);
        Assert.Equal(FitPartsScreen.NewPartState.FittedToB, screen.newPartState);
        // Moving the part straight from car 1 to car 2 fires one swap trigger in place of an unfit
        // and a second fit. The filter leaves out triggers that have nothing to do with fitting.
        Assert.Equal(["FitA", "SwapFittedPart"], screen.firedTriggers.Where(t => t is "FitA" or "FitB" or "SwapFittedPart" or "UnfitA" or "UnfitB"));
        // Car 2 previews the new brakes (90) in place of its own: 90 + 80 + 75.
        Assert.Equal("245", Text(ui, car2Performance));

        ui.Click("FitPartsScreen/Continue");
        FakeBackendClient.Call fit = Assert.Single(mBackend.Scripts);
        Assert.Equal(PartsScripts.FIT_PART, fit.text);
        var body = Assert.IsType<RequestFitPart>(fit.body);
        // Index 1 is car 2, the flag is true because the swap was pressed earlier, and 90
        // identifies the new brakes.
        Assert.Equal((1, true, 90), (body.CarIndex, body.SwapParts, body.Part!.performance));
        // A second press while the fit is on its way sends nothing more.
        ui.Click("FitPartsScreen/Continue");
        Assert.Single(mBackend.Scripts);
    }

    [Fact]
    public void TheFitPartsScreenStandsBelowTheTopBarAndItsRowsDoNotOverlap()
    {
        UIDriver ui = Open(CarTestScenes.FIT_PARTS);
        System.Drawing.RectangleF Rect(string inPath) => ui.Find("FitPartsScreen/" + inPath).GetComponent<RectTransform>()!.ScreenRect;
        // The rows are listed from top to bottom, because the loop compares each one with the row
        // before it.
        string[] rows = ["Car1Stats", "Car1Part", "Assign/NewPart", "Assign/Recycle", "Continue"];
        Assert.True(Rect(rows[0]).Top >= NavigationMenuBuilder.BAR_HEIGHT, $"the stats start at {Rect(rows[0]).Top}, under the top bar");
        for (int i = 1; i < rows.Length; i++)
            Assert.True(Rect(rows[i]).Top >= Rect(rows[i - 1]).Bottom, $"{rows[i]} overlaps {rows[i - 1]}");
        // Car 2's stats and part stand in a column of their own, which the list above does not
        // cover.
        Assert.True(Rect("Car2Part").Top >= Rect("Car2Stats").Bottom);
    }

    [Fact]
    public void SwappingTwiceSendsNothingAndBackingOutPutsTheCarsPartsBack()
    {
        UIDriver ui = Open(CarTestScenes.FIT_PARTS);
        FitPartsScreen screen = ui.Engine.FindComponent<FitPartsScreen>()!;
        // The screen is left first, so that SwapParts can set it up for exchanging gearboxes and
        // OnEnter can start it in that mode.
        screen.OnExit();
        CarPartsPlayer parts = Game.instance!.partsManager!.carParts!;
        Part first = parts.GetPart(0, PartsManager.PartType.Gearbox)!;
        screen.SwapParts(PartsManager.PartType.Gearbox, 1);
        screen.OnEnter();
        Assert.Equal(FitPartsScreen.State.SwapPart, screen.state);

        // Two swaps put the parts back where they were, so continuing has no change to send.
        screen.OnSwap();
        screen.OnSwap();
        screen.OnContinueButton();
        Assert.Empty(mBackend.Scripts);

        screen.OnEnter();
        screen.OnSwap();
        // A swap takes effect in the player's parts at once, before anything is sent, which is why
        // backing out has to undo it.
        Assert.NotSame(first, parts.GetPart(0, PartsManager.PartType.Gearbox));
        screen.OnBackButton();
        Assert.Same(first, parts.GetPart(0, PartsManager.PartType.Gearbox));
        Assert.Empty(mBackend.Scripts);
    }

    /// <summary>Two cars with the same part of a kind have nothing to exchange: the swap is off; any difference turns it on.</summary>
    [Theory]
    [InlineData("same", false)]
    [InlineData("level", true)]
    [InlineData("performance", true)]
    [InlineData("reliability", true)]
    public void TheSwapIsOffWhileBothCarsHoldTheSamePart(string inDifference, bool inCanSwap)
    {
        UIDriver ui = Open(CarTestScenes.FIT_PARTS);
        FitPartsScreen screen = ui.Engine.FindComponent<FitPartsScreen>()!;
        screen.OnExit();
        CarPartsPlayer parts = Game.instance!.partsManager!.carParts!;
        const PartsManager.PartType BRAKES = PartsManager.PartType.Brakes;
        Part first = parts.GetPart(0, BRAKES)!;
        // The twin is a separate object with equal values, so the "same" case holds only if the
        // screen compares values and not references.
        var twin = new Part
        {
            partType = BRAKES, level = first.level, performance = first.performance, reliability = first.reliability,
            maxPerformance = first.maxPerformance,
        };
        // "same" has no case on purpose of the data row: the twin then stays equal to car 1's
        // brakes.
        switch (inDifference)
        {
            case "level": twin.level++; break;
            case "performance": twin.performance--; break;
            case "reliability": twin.reliability--; break;
        }
        // Writes straight into car 2's parts while the screen is closed; the OnEnter below picks
        // it up.
        parts.Car2![(int)BRAKES] = twin;
        screen.SwapParts(BRAKES, 0);
        screen.OnEnter();
        ui.RunFrames(1);

        Assert.Equal(inCanSwap, Interactable(ui, "FitPartsScreen/SwapGroup/Swap"));
        // The click is made in every case, since a button that is off must also leave the parts
        // alone when pressed.
        ui.Click("FitPartsScreen/SwapGroup/Swap");
        Assert.Equal(inCanSwap, screen.swapped);

        // The car's own card offers the swap on the same terms: alike brakes, no swap to open.
        UIDriver details = Open(CarTestScenes.CAR_DETAILS);
        // Opening the second scene replaced the game, so the parts are fetched anew and the same
        // difference is built once more.
        CarPartsPlayer shown = Game.instance!.partsManager!.carParts!;
        Part own = shown.GetPart(0, BRAKES)!;
        shown.Car2![(int)BRAKES] = new Part
        {
            partType = BRAKES, level = own.level + (inDifference == "level" ? 1 : 0), performance = own.performance - (inDifference == "performance" ? 1 : 0),
            reliability = own.reliability - (inDifference == "reliability" ? 1 : 0), maxPerformance = own.maxPerformance,
        };
        // The details screen was already showing the sample's own brakes and has to be told that
        // the data changed.
        details.Engine.FindComponent<CarDetailsScreen>()!.OnPartDataUpdated();
        details.RunFrames(1);
        Assert.Equal(inCanSwap, Interactable(details, "CarDetailsScreen/Content/Parts/Part0/Card/Swap"));
    }

    [Fact]
    public void OneMarkOnTheWornPartsScreenSendsTheEngineersImprovementAndOthersGoInactiveUntilReset()
    {
        UIDriver ui = Open(CarTestScenes.WORN_PARTS);
        PartsDecayScreen screen = ui.Engine.FindComponent<PartsDecayScreen>()!;
        // The lead engineer adds 3 to performance and 5 to reliability. The hook is static, and
        // Dispose sets it back to zero.
        Part.leadEngineerImprovement = () => (3, 5);
        // The reveal: nothing in its first two seconds, then one kind at a time.
        ui.RunFrames(60);
        Assert.False(screen.drivers[0].parts[1].SceneObject.ActiveSelf);
        // At 30 frames a second this is six more seconds, enough for all three kinds to be
        // revealed.
        ui.RunFrames(30 * 6);
        Assert.Equal(3, screen.revealedKinds);
        Assert.True(screen.drivers[0].parts[1].SceneObject.ActiveSelf);
        // The reveal is over, but no part has been marked yet, so there is still nothing to send.
        Assert.False(Interactable(ui, "PartsDecayScreen/Content/Continue"));
        Assert.Equal("-4", Text(ui, "PartsDecayScreen/Content/Cars/Car1/Part1/Slot/Delta"));

        // Car 1's gearbox (86 of 90, worn by 4) for performance: the shown value includes the engineer's +3.
        ui.Click("PartsDecayScreen/Content/Cars/Car1/Part1/Slot/Improve");
        Assert.True(screen.decayPopup!.isShown);
        ui.Click("PartsDecayScreen/Content/DecayPopup/Performance");
        Assert.False(screen.decayPopup.isShown);
        // The gearbox stands at 86, and the engineer's 3 make it 89.
        Assert.Equal("89", Text(ui, "PartsDecayScreen/Content/Cars/Car1/Part1/Slot/Card/Performance"));
        Assert.False(screen.drivers[0].parts[1].performanceDamagedObjects!.ActiveSelf);
        // The engineer improves one part only, so a mark on car 1 closes the choice on car 2 as
        // well.
        Assert.False(Interactable(ui, "PartsDecayScreen/Content/Cars/Car2/Part0/Slot/Improve"));
        Assert.True(Interactable(ui, "PartsDecayScreen/Content/Continue"));

        // Reset takes the mark back: the other parts open again and continue closes.
        ui.Click("PartsDecayScreen/Content/Reset");
        Assert.True(Interactable(ui, "PartsDecayScreen/Content/Cars/Car2/Part0/Slot/Improve"));
        Assert.False(Interactable(ui, "PartsDecayScreen/Content/Continue"));

        ui.Click("PartsDecayScreen/Content/Cars/Car2/Part0/Slot/Improve");
        ui.Click("PartsDecayScreen/Content/DecayPopup/Reliability");
        ui.Click("PartsDecayScreen/Content/Continue");
        FakeBackendClient.Call improve = Assert.Single(mBackend.Scripts);
        Assert.Equal(PartsScripts.ENGINEER_IMPROVE_PART, improve.text);
        var body = Assert.IsType<RequestImprovePart>(improve.body);
        // Only the mark standing at the end is sent: brakes, index 1 for car 2, and false because
        // reliability was chosen. The gearbox mark that was reset leaves no trace.
        Assert.Equal(((int)PartsManager.PartType.Brakes, 1, false), (body.PartId, body.CarIndex, body.IsPerformance));
    }

    [Fact]
    public void EachWornCarShowsItsDriverAndItsPerformanceOnTheChampionshipsScaleAndASpecKindIsNeverRevealed()
    {
        UIDriver ui = Open(CarTestScenes.WORN_PARTS);
        PartsDecayScreen screen = ui.Engine.FindComponent<PartsDecayScreen>()!;
        PlayerTeam team = Game.instance!.player!.team;
        Assert.Equal(team.GetDriverCard(0)!.name, Text(ui, "PartsDecayScreen/Content/Cars/Car1/Driver/Name"));
        Assert.Equal(team.GetDriverCard(1)!.name, Text(ui, "PartsDecayScreen/Content/Cars/Car2/Driver/Name"));
        Assert.Equal("01", Text(ui, "PartsDecayScreen/Content/Cars/Car1/Driver/CarNumber"));
        // The bar's scale is the championship's when it has one, the parts' whole range without.
        Assert.Equal(PartsManager.PERF_MAX, screen.drivers[0].topSpeed!.max);
        // A range counts when its maximum lies above its minimum, as 200 to 260 does. In the next
        // check 200 to 200 has no width to draw a bar on, so the parts' full range is used.
        Assert.Equal((200, 260), WornPartsDriverWidget.PerformanceRange(new ChampionshipData { PerformanceMin = 200, PerformanceMax = 260 }));
        Assert.Equal((PartsManager.PERF_MIN, PartsManager.PERF_MAX), WornPartsDriverWidget.PerformanceRange(new ChampionshipData { PerformanceMin = 200, PerformanceMax = 200 }));

        // A spec gearbox on car 1: its holder hides and the reveal skips it without waiting.
        Game.instance.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Gearbox)!.isSpecPart = true;
        // Entering again rebuilds the holders from the changed part and starts the reveal from the
        // beginning.
        screen.OnEnter();
        Assert.True(screen.drivers[0].IsPartSpec((int)PartsManager.PartType.Gearbox));
        Assert.False(screen.drivers[0].partsHolder[(int)PartsManager.PartType.Gearbox]!.ActiveSelf);
        // The intro and two part times, turned into frames at 30 a second, with 10 to spare. Two
        // are enough for three kinds because the spec gearbox takes no time, though it still
        // counts among the revealed ones.
        ui.RunFrames((int)((PartsDecayScreen.INTRO_TIME + 2 * PartsDecayScreen.PART_TIME) * 30) + 10);
        Assert.Equal(3, screen.revealedKinds);
        Assert.True(screen.drivers[0].parts[(int)PartsManager.PartType.Suspension].SceneObject.ActiveSelf);
    }

    [Fact]
    public void APartAtItsCeilingAndFullReliabilityCannotBeChosen()
    {
        UIDriver ui = Open(CarTestScenes.WORN_PARTS);
        // Eight seconds carry the screen past its reveal, so a button that is off is off because
        // of the part itself.
        ui.RunFrames(30 * 8);
        Part full = Game.instance!.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Brakes)!;
        // Both values are raised to their limits, because either one left below would still give
        // the engineer something to improve.
        full.performance = full.maxPerformance;
        full.reliability = Part.MAX_RELIABILITY;
        ui.Engine.FindComponent<PartsDecayScreen>()!.Refresh();
        Assert.False(Interactable(ui, "PartsDecayScreen/Content/Cars/Car1/Part0/Slot/Improve"));
        // Another part of the same car stays open, which shows that the full brakes alone are
        // closed and not the whole screen.
        Assert.True(Interactable(ui, "PartsDecayScreen/Content/Cars/Car1/Part2/Slot/Improve"));
    }

    [Fact]
    public void TheBuildPanelShowsItsPriceOnlyAsMoneyNotAsTheRawAmount()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        // The sample's gearbox department offers a build.
        ui.Click("PartDesignSelectionScreen/Content/Gearbox");
        UIBuildPartWidget widget = ui.Engine.FindComponent<UIBuildPartWidget>()!;
        PartsManager parts = Game.instance!.partsManager!;
        // The balance row is looked up at the department's present level, so the cost belongs to
        // the build on offer.
        PartBalanceData row = parts.partsBalanceData!.GetPartBalanceData(widget.partType, parts.partsData!.PartBuilder[(int)widget.partType].Level)!;
        string raw = parts.GetPartBuildCost(widget.partType, row.BuildCost, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Guards the test itself: a price of three digits might be shown in full quite rightly,
        // and the search below would then fail for no reason.
        Assert.True(raw.Length >= 4, "the sample's price should be one the money format shortens");
        var texts = new List<UIText>();
        widget.SceneObject.GetComponentsInChildren(texts);
        // Labels under an inactive object are left out, since the player cannot see them.
        Assert.DoesNotContain(texts, t => t.SceneObject.ActiveInHierarchy && (t.text ?? "").Contains(raw, StringComparison.Ordinal));
    }

    [Fact]
    public void TheBuildScreensPartTabsShowTheirKindsIconAndNameAndRaiseOnlyTheSelectedOne()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        string[] tabs = ["Brakes", "Suspension", "Gearbox"];
        // A tab counts as raised when its toggle's graphic is active.
        bool Raised(string inTab) => ui.Find("PartDesignSelectionScreen/Content/" + inTab).GetComponent<Toggle>()!.graphic!.SceneObject.ActiveSelf;
        foreach (string tab in tabs)
        {
            // The sprite's name is built around the tab's name, so Brakes expects
            // NewPartsIcon-BrakesIconParts.
            Assert.Equal("NewPartsIcon-" + tab + "IconParts", ui.Find("PartDesignSelectionScreen/Content/" + tab + "/Icon").GetComponent<UIImage>()!.sprite?.Name);
            // The tab's name is parsed as the part type, which gives the index of its text ID. The
            // object names must therefore match the enum's names.
            Assert.Equal(Localisation.Localise(PartsManager.PART_TYPE_NAME_IDS[(int)Enum.Parse<PartsManager.PartType>(tab)]), Text(ui, "PartDesignSelectionScreen/Content/" + tab + "/Caption"));
        }
        Assert.Equal([true, false, false], tabs.Select(Raised));
        ui.Click("PartDesignSelectionScreen/Content/Suspension");
        Assert.Equal([false, true, false], tabs.Select(Raised));
        Assert.Equal(PartsManager.PartType.Suspension, ui.Engine.FindComponent<UIBuildPartWidget>()!.partType);
    }

    [Fact]
    public void RaisingADepartmentByTwoLevelsSumsBothRowsMaterialsAndSendsOneLevelUpOfTwo()
    {
        UIDriver ui = Open(CarTestScenes.BUILD_PART);
        PartsManager parts = Game.instance!.partsManager!;
        // Six gearbox rows open to the player; the department stands at level 3.
        parts.partsBalanceData!.Gearbox = Enumerable.Range(0, 6).Select(level => new PartBalanceData
        {
            Perf = 70 + level * 10, Rel = 80 + level * 2, UnlockSeries = -1, DevItemCost = [level, 0, level * 2, 0, 0, 0, 0, 0, 0],
        }).ToList();
        // Levels count from 0, so level 3 is the fourth of the six rows and two more remain above
        // it.
        parts.partsData!.PartBuilder[(int)PartsManager.PartType.Gearbox].Level = 3;
        ui.Click("PartDesignSelectionScreen/Content/Gearbox");
        UIBuildPartWidget widget = ui.Engine.FindComponent<UIBuildPartWidget>()!;
        Assert.Equal(PartsManager.PartType.Gearbox, widget.partType);
        ui.Click("PartDesignSelectionScreen/Content/BuildPart/Upgrade");
        UpgradePartDepartmentDialog dialog = widget.upgradeDialog!;
        Assert.True(dialog.isShown);
        // The dialog opens on a rise of one level and asks for the materials of row 4, which are 4
        // and 8. One level is the least that can be bought, so decreasing is off.
        Assert.Equal([4, 0, 8, 0, 0, 0, 0, 0, 0], dialog.developmentItemsCost);
        Assert.False(dialog.decreaseLevel!.interactable);

        ui.Click("PartDesignSelectionScreen/Content/UpgradeDialog/Increase");
        Assert.Equal(2, dialog.levelIncrease);
        // Each row on the way is paid for: rows 4 and 5 give 4 + 5 = 9 of the first material and 8
        // + 10 = 18 of the third.
        Assert.Equal([9, 0, 18, 0, 0, 0, 0, 0, 0], dialog.developmentItemsCost);
        // The cost names each material in the player's language, never by its kind's code name.
        string first = UpgradePartDepartmentDialog.MaterialName(DevelopmentItem.Type.Common1), third = UpgradePartDepartmentDialog.MaterialName(DevelopmentItem.Type.Common3);
        Assert.Equal(first + " 9  " + third + " 18", dialog.costText!.text);
        Assert.DoesNotContain(nameof(DevelopmentItem.Type.Common1), dialog.costText.text, StringComparison.Ordinal);
        // Row 5 against row 3, and no row 6 to go on to: the top is reached.
        Assert.Equal("+20", dialog.performanceDelta!.text);
        // Row 5 has reliability 80 + 5 * 2 = 90 and row 3 has 86, hence 4. Performance goes from
        // 100 to 120 in the same way.
        Assert.Equal("+4%", dialog.reliabilityDelta!.text);
        // The player sees levels counted from 1, so row 5 reads as 6.
        Assert.Equal("6", dialog.part!.level!.levelNumber!.text);
        Assert.False(dialog.increaseLevel!.interactable);
        Assert.True(dialog.maxReachedObjects!.ActiveSelf);
        // The top-reached line lies clear of everything else the dialog shows, the department's name among them.
        SceneObject shown = ui.Find("PartDesignSelectionScreen/Content/UpgradeDialog");
        System.Drawing.RectangleF top = ui.Find("PartDesignSelectionScreen/Content/UpgradeDialog/MaxReached").GetComponent<RectTransform>()!.ScreenRect;
        // The line itself is left out, as are the backdrop and the panel, which lie behind the
        // whole dialog and would overlap it in any case.
        Assert.All(shown.Children.Where(c => c.ActiveSelf && c.Name is not ("MaxReached" or "Backdrop" or "PanelFill")),
            c => Assert.False(c.GetComponent<RectTransform>()!.ScreenRect.IntersectsWith(top), c.Name + " lies over the top-reached line"));
        UIText line = ui.Find("PartDesignSelectionScreen/Content/UpgradeDialog/MaxReached").GetComponent<UIText>()!;
        Assert.Equal(Localisation.Localise(UpgradePartDepartmentDialog.TOP_LEVEL_TEXT), line.text);
        // It reads as one dialog: the department's name as its title at the top, an opaque panel, the page dimmed behind.
        UIText title = ui.Find("PartDesignSelectionScreen/Content/UpgradeDialog/Title").GetComponent<UIText>()!;
        Assert.Equal(Localisation.Localise(PartsManager.GetPartTypeNameID(PartsManager.PartType.Gearbox)), title.text);
        System.Drawing.RectangleF panel = shown.GetComponent<RectTransform>()!.ScreenRect;
        // The title must start inside the panel, no more than 30 units below its upper edge.
        Assert.InRange(title.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Top - panel.Top, 0f, 30f);
        Assert.Equal(1f, ui.Find("PartDesignSelectionScreen/Content/UpgradeDialog/PanelFill").GetComponent<UIImage>()!.color.a);
        System.Drawing.RectangleF dim = ui.Find("PartDesignSelectionScreen/Content/UpgradeDialog/Backdrop").GetComponent<RectTransform>()!.ScreenRect;
        // The rectangle is the whole page of 1280 by 720, which the backdrop has to cover
        // completely.
        Assert.True(dim.Contains(new System.Drawing.RectangleF(0f, 0f, 1280f, 720f)), "the backdrop leaves part of the page undimmed");
        // A further level that exists but is not open yet is no top: the line says where it opens.
        parts.partsBalanceData.Gearbox.Add(new PartBalanceData { Perf = 130, Rel = 92, UnlockSeries = 5, UnlockClass = ChampionshipData.ChampionshipClass.Count, DevItemCost = [6, 0, 12, 0, 0, 0, 0, 0, 0] });
        // The dialog is already open, so it has to work out its level again to see the added row.
        // UnlockSeries 5 is shown as 6, counted from 1 like the levels.
        dialog.SetupForLevel();
        Assert.False(dialog.increaseLevel!.interactable);
        Assert.True(dialog.maxReachedObjects!.ActiveSelf);
        Assert.Equal(Localisation.Localise(UpgradePartDepartmentDialog.UNLOCKS_AT_SERIES_TEXT) + " 6", line.text);
        // Index 6 is the row just added; taking it out restores the six rows for the purchase.
        parts.partsBalanceData.Gearbox.RemoveAt(6);

        // The materials of both rows are held, so the price is paid without a shortfall.
        Game.instance.playerTitleData!.SetDevCurrency(new DevelopmentCurency { DevItems = [9, 0, 18, 0, 0, 0, 0, 0, 0] });
        // Run again so that the dialog sees the materials now held, which match the cost of 9 and
        // 18 exactly.
        dialog.SetupForLevel();
        ui.Click("PartDesignSelectionScreen/Content/UpgradeDialog/Purchase");
        Assert.False(dialog.isShown);
        FakeBackendClient.Call levelUp = Assert.Single(mBackend.Scripts);
        Assert.Equal(PartsScripts.LEVEL_UP_PART, levelUp.text);
        var body = Assert.IsType<RequestLevelUpPart>(levelUp.body);
        // Both levels travel in one request, so NumberOfLevels is the rise of 2 and not the level
        // reached.
        Assert.Equal(((int)PartsManager.PartType.Gearbox, 2), (body.PartId, body.NumberOfLevels));
    }

    [Theory]
    [InlineData(CarTestScenes.CAR_DETAILS, "CarDetailsScreen/Content/Parts/Part1/Card/Swap", "Swap")]
    [InlineData(CarTestScenes.FIT_PARTS, "FitPartsScreen/Assign/Swap", "Swap")]
    public void TheButtonsThatSwapPartsSayTheySwap(string inScene, string inButton, string inLabel)
    {
        UIDriver ui = Open(inScene);
        Assert.Equal(inLabel, UIDialogLayout.LabelOf(ui.Find(inButton).GetComponent<Button>()!).text);
    }

    [Fact]
    public void AnEngineSwapOnTheDetailsScreenIsSubmittedOnceWhenLeftAndAPartUpdateKeepsTheRevealsStill()
    {
        UIDriver ui = Open(CarTestScenes.CAR_DETAILS);
        CarDetailsScreen screen = ui.Engine.FindComponent<CarDetailsScreen>()!;
        // On the first visit no swap has been reported, so every part holder rests.
        Assert.All(screen.partAnimations, played => Assert.Equal(CarDetailsScreen.REVEAL_IDLE, played));
        screen.OnExit();
        Assert.Empty(mBackend.Scripts);

        // The fit-parts screen swapped the gearboxes: the gearbox plays its reveal on the next visit only.
        screen.swappedPart = PartsManager.PartType.Gearbox;
        // Only index 1, the gearbox, plays its reveal, because swappedPart names it when the
        // screen is entered.
        screen.OnEnter();
        Assert.Equal([CarDetailsScreen.REVEAL_IDLE, CarDetailsScreen.REVEAL, CarDetailsScreen.REVEAL_IDLE], screen.partAnimations);
        screen.RefreshEngine();
        screen.RefreshEngine();
        // New part data redraws the holders without playing anything again.
        screen.partAnimations[1] = "";
        // The entry at index 1 was blanked just before, so any animation played by the update
        // would overwrite the empty text and be noticed.
        Game.instance!.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Gearbox)!.performance = 70;
        screen.OnPartDataUpdated();
        Assert.Equal("", screen.partAnimations[1]);
        Assert.Equal("70", Text(ui, "CarDetailsScreen/Content/Parts/Part1/Card/Performance"));
        screen.OnExit();
        // Count stands for no part at all, so leaving the screen clears the swap and the next
        // visit plays nothing.
        Assert.Equal(PartsManager.PartType.Count, screen.swappedPart);
        // RefreshEngine ran twice, yet leaving sends a single team submission. The first exit,
        // with no engine refreshed, sent none.
        Assert.Equal([PlayerTeam.Team_SubmitTeam], mBackend.Scripts.Select(call => call.text));
        var body = Assert.IsType<ZarnClient.BackendInterfaces.RequestSubmitTeam>(mBackend.Scripts.First().body);
        // This submission only saves the team and must not be marked as the start of a race.
        Assert.False(body.isRaceStart);
    }
}
