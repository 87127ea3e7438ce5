/*
 * Builds car and part widgets on a canvas in a headless engine, gives them chosen values or the
 * sample team, and checks the texts, fills, sprites and active objects they end up with. The
 * constructor loads a scene whose builder hands over the canvas root, and tests hang their widgets
 * under it. Many results can be read straight after Setup, while animated or counting ones need
 * mDriver.Step to pass frames. The game registry, car renderer and animation clock are static, so
 * the class joins the global-state collection, whose classes do not run in parallel with each
 * other, and Dispose resets all three.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Cars;

/// <summary>The stat bar, the level badge and the part card on a headless scene of their own.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarWidgetTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;
    /// <summary>
    /// Canvas object of the test scene, the parent for the widgets and marker objects that tests
    /// create.
    /// </summary>
    private readonly SceneObject mRoot;

    public CarWidgetTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path);
        SceneObject? root = null;
        // The scene's builder runs only once the scene is loaded, so the root is caught in a local
        // and copied to mRoot after Load and the first step.
        mDriver.Engine.Scenes.Register("car-widgets-test", scene => root = UIBuild.Canvas(scene, "Root").SceneObject);
        mDriver.Engine.Scenes.Load("car-widgets-test", SceneLoadMode.Single);
        mDriver.Step();
        mRoot = root!;
        // Animated values follow the engine's clock from here on, so each mDriver.Step moves them
        // forward; with a manual clock they would not follow the frames.
        AnimatedFloat.clock = new EngineAnimationClock(mDriver.Engine);
    }

    /// <summary>
    /// xUnit makes a new instance per test case and disposes it, so these statics are put back
    /// after every case and no later test sees this engine's clock or sample game. The storage goes
    /// last, after everything that might still refer to it.
    /// </summary>
    public void Dispose()
    {
        AnimatedFloat.clock = new ManualAnimationClock();
        CarRenderManager.SetInstance(null);
        Game.SetInstance(null);
        mStorage.Dispose();
    }

    /// <summary>
    /// Makes a bar without calling Setup, because the two flags have to be in place before Setup
    /// shows a value.
    /// </summary>
    private UIFrontendStatBar Bar(bool inInstant, bool inPercentage = false)
    {
        UIFrontendStatBar bar = CarUILayout.StatBar(mRoot, "Bar", System.Numerics.Vector2.Zero, "ZQK_Frontend_10000717");
        bar.instantSet = inInstant;
        bar.isPercentage = inPercentage;
        return bar;
    }

    [Theory]
    // A performance above its range keeps its number and fills the bar; other stats are lowered to the top.
    [InlineData(520, 190, 500, Car.Stat.Performance, "520", 1f)]
    [InlineData(120, 0, 100, Car.Stat.Reliability, "100", 1f)]
    [InlineData(50, 0, 100, Car.Stat.Reliability, "50", 0.5f)]
    // No headroom: a top of 0, or a top at the bottom, fills the bar instead of dividing by zero.
    [InlineData(40, 0, 0, Car.Stat.FuelEfficiency, "0", 1f)]
    [InlineData(60, 60, 60, Car.Stat.Performance, "60", 1f)]
    public void AnInstantBarShowsItsNumberAndFill(int inValue, int inMin, int inMax, Car.Stat inStat, string inText, float inFill)
    {
        UIFrontendStatBar bar = Bar(true);
        bar.Setup(inValue, inMin, inMax, true, inStat);
        Assert.Equal(inText, bar.statValue!.text);
        Assert.Equal(inFill, bar.fillImage!.fillAmount, 3);
        // The colour fraction has to stay within 0 to 1 even where the value leaves its range, as
        // 520 does in 190 to 500, or where the range is empty, as 60 to 60 is.
        Assert.InRange(UIFrontendStatBar.GetColourFraction(inValue, inMin, inMax), 0f, 1f);
    }

    [Fact]
    public void AnAnimatedPerformanceBarCountsUpFromTheBottomOfItsRangeOverTheAnimation()
    {
        // Not instant: the text starts at the range's bottom, 190, before any frame has run, and
        // reaches 300 only through the steps below.
        UIFrontendStatBar bar = Bar(false);
        bar.Setup(300, 190, 500, true, Car.Stat.Performance);
        Assert.Equal("190", bar.statValue!.text);
        var seen = new HashSet<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            mDriver.Step();
            seen.Add(bar.statValue.text!);
        }
        Assert.True(bar.IsFinishedAnimating());
        Assert.Equal("300", bar.statValue.text);
        // The set keeps distinct texts only, so a bar that jumped straight to 300 would leave one
        // or two entries and fail.
        Assert.True(seen.Count > 10, "the number counted through the values");
        // The fill is measured from zero, not from the bottom of the range: 300 / 500 = 0.6, where
        // (300 - 190) / 310 would give about 0.35.
        Assert.Equal(300f / 500f, bar.fillImage!.fillAmount, 3);
    }

    [Fact]
    public void TheLeadEngineersPitTimeRowShowsTheTimeTheCarsTraitsGiveAndMarksItShorter()
    {
        using var fixture = new Client.Tests.Teams.TeamFixture();
        // The first trait belongs to the driver's definition, the second is added to his card
        // below as a temporary trait, so the expected time needs both sources to count. The
        // numbers agree with half a second off, then ten percent off: (3 - 0.5) * 0.9 = 2.25.
        fixture.RaceTrait(110001, new { PIT_TIME = 5 });
        fixture.RaceTrait(110002, new { PIT_PCT = 10 });
        fixture.BuildTraits();
        fixture.Driver("D1", [50, 50, 50, 50, 50, 50], [110001]);
        var hq = new Headquarters();
        fixture.game.headquarters = hq;
        hq.Start(new ProjectsManager(), new EngineerManager(new EngineerBalanceData { minimumPitTime = 0.5f, maxPitTime = 4f, minEngineerPitTime = 2f }),
            new HeadquartersData { Engineer = new Engineer { pitstop = 10 } });
        fixture.game.player = new Player();
        PlayerTeam team = fixture.game.player.team;
        team.GetCar(0).SetDriver(Client.Tests.Teams.TeamFixture.Card("D1", new() { ["TemporaryTraits"] = """[{"ID":110002,"ET":0}]""" }));
        // Runs after the driver is seated, since the traits being gathered are his.
        team.RefreshTraits();

        UIEngineerStatBar bar = CarUILayout.PitTimeBar(mRoot, "PitTime", System.Numerics.Vector2.Zero);
        bar.instantSet = true;
        bar.Setup(hq.engineerManager.engineer, Engineer.Stat.PitstopTime, true, 0);
        // The row's text is the time put through the pit-time text.
        Assert.Equal((2.25f, UIEngineerStatBar.PIT_TIME), (StringVariableParser.floatValue1, bar.statValue!.text));
        Assert.Equal((true, false), (bar.modifiedUpObjects[0]!.ActiveSelf, bar.modifiedDownObjects[0]!.ActiveSelf));
        // A shorter time fills the bar further. The range runs from 0.5 to 4 seconds, so 2.25
        // gives 1 - 1.75 / 3.5 = 0.5.
        Assert.Equal(1f - (2.25f - 0.5f) / 3.5f, bar.fillImage!.fillAmount, 3);
        // Car 2 has no traits: the engineer's own time, unmarked.
        bar.Setup(hq.engineerManager.engineer, Engineer.Stat.PitstopTime, true, 1);
        // floatValue1 is static and overwritten by this second Setup, which is why each time is
        // checked right after its own call. The 3 seconds here are also the base from which car
        // 1's traits subtract.
        Assert.Equal((3f, false, false), (StringVariableParser.floatValue1, bar.modifiedUpObjects[0]!.ActiveSelf, bar.modifiedDownObjects[0]!.ActiveSelf));
    }

    /// <summary>
    /// Levels are stored from zero and shown one higher, so 11 reads as 12. A level of -1 is not
    /// rejected or clamped to the first level; it reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(11, "12")]
    [InlineData(-1, "0")]
    public void TheLevelBadgeCountsFromOne(int inLevel, string inShown)
    {
        UIPart card = CarUILayout.PartCard(mRoot, "Card", System.Numerics.Vector2.Zero, false);
        card.SetupCommon(PartsManager.PartType.Gearbox, inLevel, 80, 90, 85);
        Assert.Equal(inShown, card.level!.levelNumber!.text);
        Assert.Equal("80", card.performance!.text);
        Assert.Equal("90%", card.reliability!.text);
        card.showMaxPerformance = true;
        // Setup writes the performance text, so the card is set up again after the flag changes.
        // The last argument, 85, appears only now, as the part after the slash.
        card.SetupCommon(PartsManager.PartType.Gearbox, inLevel, 80, 90, 85);
        Assert.Equal("80/85", card.performance.text);
    }

    /// <summary>
    /// Either stat alone is enough to make a part worn. Performance 40 meets 0.5 * 80, while
    /// reliability 50 meets 0.5 * 100 even though performance 70 is well above its limit.
    /// </summary>
    [Theory]
    // Against a row of performance 80 and reliability 100 at a high-wear share of 0.5: exactly at the share is worn.
    [InlineData(40, 90, 80, 100, true)]
    [InlineData(41, 90, 80, 100, false)]
    [InlineData(70, 50, 80, 100, true)]
    // A row with nothing to compare against leaves that stat out instead of dividing by zero.
    [InlineData(10, 90, 0, 100, false)]
    [InlineData(10, 10, 0, 0, false)]
    public void APartCountsAsWornAtOrBelowTheHighWearShareOfItsRow(int inPerformance, int inReliability, int inRowPerformance, int inRowReliability, bool inWorn)
    {
        var manager = new PartsManager();
        // The part's level picks its row, so the single row here serves level 0.
        manager.SetPartsBalanceData(new PartsBalanceData { Brakes = [new PartBalanceData { Perf = inRowPerformance, Rel = inRowReliability }] });
        // The part's own maximum of 90 differs from the row's 80 on purpose of the comparison:
        // half of 90 is 45, which would count a performance of 41 as worn, yet that case expects
        // false.
        var part = new Part { partType = PartsManager.PartType.Brakes, level = 0, performance = inPerformance, reliability = inReliability, maxPerformance = 90 };
        Assert.Equal(inWorn, UIPartToggleInfo.IsWorn(part, manager, 0.5f));
    }

    [Fact]
    public void AToggleShowsOutdatedWhenEitherCarsPartIsBelowTheDepartmentLevelAndABuildHidesIt()
    {
        Game game = CarTestScenes.InstallSample();
        SceneObject marks = mRoot.CreateChild("Marks");
        var info = marks.AddComponent<UIPartToggleInfo>();
        info.partType = PartsManager.PartType.Gearbox;
        info.outdatedPartObject = mRoot.CreateChild("Outdated");
        info.buildingObject = mRoot.CreateChild("Building");
        info.completeObject = mRoot.CreateChild("Complete");
        // Gearbox department at level 2: car 1's part is at 2, car 2's at 1.
        info.Setup();
        Assert.True(info.outdatedPartObject.ActiveSelf);
        // The first argument is the car's index, so this raises car 2's gearbox to the
        // department's level and leaves neither car behind.
        game.partsManager!.carParts!.GetPart(1, PartsManager.PartType.Gearbox)!.level = 2;
        // A refresh for another kind of part is ignored, so the mark stays although the gearbox is
        // no longer outdated. Only the refresh for the toggle's own kind updates it.
        info.Refresh(PartsManager.PartType.Brakes);
        Assert.True(info.outdatedPartObject.ActiveSelf);
        info.Refresh(PartsManager.PartType.Gearbox);
        Assert.False(info.outdatedPartObject.ActiveSelf);
        // The sample's finished brake build: the brakes toggle shows it complete and nothing else.
        info.partType = PartsManager.PartType.Brakes;
        info.Setup();
        Assert.True(info.completeObject.ActiveSelf);
        Assert.False(info.buildingObject.ActiveSelf);
        Assert.False(info.outdatedPartObject.ActiveSelf);
    }

    /// <summary>
    /// The sign and the percentage flag together choose the text. A zero change has a text of its
    /// own in the percentage form, but shares the positive backing, so exactly one backing is
    /// active in each case.
    /// </summary>
    [Theory]
    [InlineData(-3, true, "ZQK_Frontend_10006073", false)]
    [InlineData(-3, false, "ZQK_Frontend_10006075", false)]
    [InlineData(4, true, "ZQK_Frontend_10006072", true)]
    [InlineData(4, false, "ZQK_Frontend_10006074", true)]
    [InlineData(0, true, "ZQK_Frontend_10006076", true)]
    public void ARevealLineNamesTheChangeAndAZeroChangeSitsOnThePositiveBacking(int inDelta, bool inPercentage, string inID, bool inPositive)
    {
        var line = mRoot.CreateChild("Line").AddComponent<UIPartRevealScreenStatComparison>();
        line.positiveBackground = mRoot.CreateChild("Positive");
        line.negativeBackground = mRoot.CreateChild("Negative");
        line.usePercentage = inPercentage;
        line.Setup(inDelta);
        Assert.Equal(inID, UIPartRevealScreenStatComparison.GetTextID(inDelta, inPercentage));
        Assert.Equal((inPositive, !inPositive), (line.positiveBackground.ActiveSelf, line.negativeBackground.ActiveSelf));
    }

    /// <summary>
    /// For tests that check sprites by name: the atlases must be loaded before a card or widget
    /// looks up its pictures.
    /// </summary>
    private static Game SampleWithAtlases()
    {
        Game game = CarTestScenes.InstallSample();
        TestSceneUI.LoadSceneAtlases();
        return game;
    }

    [Fact]
    public void APartCardTakesItsRowsPictureTheKindsIconAndTheLevelTintedMaskAndAnEmptyOrMaskLessRowChangesNothing()
    {
        Game game = SampleWithAtlases();
        UIPart card = CarUILayout.PartCard(mRoot, "Card", System.Numerics.Vector2.Zero, false);
        // The plain picture is given to the card here, before Setup, so that it can be checked
        // beside the masked one.
        card.partSprite = UIBuild.Image(mRoot.CreateChild("Sprite").AddComponent<RectTransform>(), Color.white);
        card.Setup(game.partsManager!.carParts!.GetPart(0, PartsManager.PartType.Brakes)!, 0);
        Assert.Equal("Part_Brakes_2", card.partSprite.sprite!.Name);
        Assert.Equal("NewPartsIcon-BrakesIconParts", card.partIcon!.sprite!.Name);
        MaskedImageColors masked = card.partMasks!;
        Assert.Equal(("Part_Brakes_2", "Part_Brakes_2Mask"), (masked.partTexture!.Name, masked.partMask!.Name));
        Assert.Equal(UIColors.instance.GetPartLevelColour(2), masked.mImage!.color);
        // The picture and mask rectangles are checked after a frame has run. They have to differ,
        // since the picture and its mask are separate sprites with regions of their own.
        mDriver.Step();
        Assert.InRange(masked.mImageRect.Z, 0.001f, 1f);
        Assert.NotEqual(masked.mImageRect, masked.mMaskRect);

        // A row without a picture, then a row whose picture has no mask: the pictures stay as they were.
        List<PartBalanceData> rows = game.partsManager.partsBalanceData!.Gearbox!;
        rows[1].Icon = "";
        rows[2].Icon = "PartGearbox";
        // Level 1 selects rows[1], which has no picture: the brakes picture stays, but the icon
        // still changes to the gearbox, as it depends on the kind and not on the row.
        card.SetupCommon(PartsManager.PartType.Gearbox, 1, 80, 85, 80);
        Assert.Equal("Part_Brakes_2", card.partSprite.sprite!.Name);
        Assert.Equal("NewPartsIcon-GearboxIconParts", card.partIcon.sprite!.Name);
        // Level 2 selects rows[2], whose picture has no mask. The plain picture does change here;
        // only the masked pair keeps the brakes texture, so a picture is never combined with
        // another picture's mask.
        card.SetupCommon(PartsManager.PartType.Gearbox, 2, 86, 90, 90);
        Assert.Equal("PartGearbox", card.partSprite.sprite!.Name);
        Assert.Equal("Part_Brakes_2", masked.partTexture!.Name);
    }

    [Fact]
    public void TheDevelopmentStatusShowsSpecIdleBuildingAndCompleteAndTurnsCompleteWhenTheBuildRunsOut()
    {
        Game game = SampleWithAtlases();
        (game.stateManager, game.time, game.weatherManager, game.settings, game.tutorialManager, game.entityManager) =
            (new GameStateManager(), new GameTimer(), new WeatherManager(), new GameSettings(), new TutorialManager(), new EntityManager());
        PartsData data = game.partsManager!.partsData!;
        UIPartDevInfoWidget Widget(PartsManager.PartType inKind) => CarUILayout.PartDevInfo(mRoot, "Dev" + inKind, System.Numerics.Vector2.Zero, inKind);
        // Joins the names of all active state objects, so a result of one bare name also proves
        // that the other three are hidden.
        static string Shown(UIPartDevInfoWidget inWidget) =>
            string.Join(",", new[] { inWidget.idleObject, inWidget.buildingObject, inWidget.completeObject, inWidget.specObject }.Where(o => o!.ActiveSelf).Select(o => o!.Name));

        Assert.Equal("Complete", Shown(Widget(PartsManager.PartType.Brakes)));
        Assert.Equal("Idle", Shown(Widget(PartsManager.PartType.Gearbox)));
        long now = new DateTimeOffset(TitleDataBackend.deviceUtcNow()).ToUnixTimeMilliseconds();
        // The end time is in Unix milliseconds on the device clock: 600,000 ms is ten minutes. A
        // little time has passed by the next step, so the countdown already starts with 9m.
        var build = new BuildingPart { Part = data.CarParts.Car1![2], Level = 3, StaffAllocated = 1, EndTime = now + 600_000 };
        // The build is stored under the same index as the suspension part in Car1, 2, which is how
        // the suspension widget finds it.
        data.Building[2] = build;
        UIPartDevInfoWidget running = Widget(PartsManager.PartType.Suspension);
        Assert.Equal("Building", Shown(running));
        mDriver.Step();
        Assert.StartsWith("9m", running.buildingTime!.text);
        // The widget is not set up again. Moving the end of the same build into the past is
        // enough, because the running countdown checks it on the next frame, shows the build as
        // complete and stops.
        build.EndTime = now - 1000;
        mDriver.Step();
        Assert.Equal("Complete", Shown(running));
        Assert.False(running.isCounting);

        // Index 1 is the gearbox, which was idle above. Marking car 1's part as spec is enough for
        // a newly built widget to show Spec instead.
        data.CarParts.Car1![1].isSpecPart = true;
        Assert.Equal("Spec", Shown(Widget(PartsManager.PartType.Gearbox)));
    }

    [Fact]
    public void TheThreeWayStatsWidgetAlwaysOpensOnTheStrategy()
    {
        SceneObject holder = mRoot.CreateChild("Stats");
        // The holder stays inactive while groups and toggles are attached, because the widget
        // chooses its opening group on activation and needs its references by then.
        holder.SetActive(false);
        var widget = holder.AddComponent<UICarAndDriverStatsWithStrategyToggles>();
        UICanvasAlphaAsActive Group(string inName) => holder.CreateChild(inName).AddComponent<UICanvasAlphaAsActive>();
        Toggle MakeToggle(string inName) => holder.CreateChild(inName).AddComponent<Toggle>();
        (widget.carStatsObject, widget.driverStatsObject, widget.strategyObject) = (Group("Car"), Group("Driver"), Group("Strategy"));
        (widget.carStatsToggle, widget.driverStatsToggle, widget.strategyToggle) = (MakeToggle("CarToggle"), MakeToggle("DriverToggle"), MakeToggle("StrategyToggle"));
        holder.SetActive(true);
        Assert.Same(widget.strategyObject, widget.shownGroup);
        widget.carStatsToggle.isOn = true;
        Assert.Same(widget.carStatsObject, widget.shownGroup);
        // Closing and reopening must drop the car choice: the strategy group returns and the car
        // toggle is switched off with it, so toggles and shown group agree.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Same(widget.strategyObject, widget.shownGroup);
        Assert.False(widget.carStatsToggle.isOn);
    }

    [Fact]
    public void ACarWithoutADriverKeepsTheCardAndTheFirstSeriesShowsOnlyPerformanceAndReliability()
    {
        Game game = CarTestScenes.InstallSample();
        UICarStatsWidget widget = CarUILayout.CarStats(mRoot, "CarStats", System.Numerics.Vector2.Zero);
        widget.driverCard = UIDriverCardLayout.Build(mRoot, "Card", System.Numerics.Vector2.Zero);
        // Without this the bar would count up over several frames, and its text could not be
        // compared straight after Setup.
        widget.topSpeed!.instantSet = true;
        widget.Setup(1);
        Assert.Null(widget.driverCard.driver);
        // The topSpeed bar carries the Performance stat, so it is compared with the team's
        // performance for car index 1.
        Assert.Equal(game.player!.team.GetStat(Car.Stat.Performance, 1, false, false).ToString(System.Globalization.CultureInfo.InvariantCulture), widget.topSpeed.statValue!.text);
        Assert.False(widget.fuelEfficiency!.SceneObject.ActiveSelf);
        Assert.False(widget.qualifyingPower!.SceneObject.ActiveSelf);
        // Start comes before the series is changed, as the championship data written on the next
        // line must exist. The widget reads the series during Setup, hence the second call.
        game.player.Start();
        game.player.playerChampionshipData!.currentSeriesID = 1;
        widget.Setup(1);
        Assert.True(widget.fuelEfficiency.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheReliabilityGaugeWritesItsPercentageInItsConditionColourAndSetsItsSlider()
    {
        var gauge = mRoot.CreateChild("Gauge").AddComponent<UIFrontendReliability>();
        gauge.percentage = CarUILayout.Label(mRoot, "Percentage", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(80f, 20f));
        gauge.slider = mRoot.CreateChild("Slider").AddComponent<Slider>();
        // Setup takes a value from 0 to 100. The text shows it as it is, while the colour lookup
        // and the slider use the fraction, 45 / 100 = 0.45.
        gauge.Setup(45f);
        Assert.Equal("45%", gauge.percentage.text);
        Assert.Equal(UIColors.instance.GetConditionColor(0.45f), gauge.percentage.color);
        Assert.Equal(0.45f, gauge.slider.value, 3);
    }

    [Fact]
    public void TheEngineBlockNamesItsCarAndACarWithoutAnEngineKeepsItsButtons()
    {
        Game game = CarTestScenes.InstallSample();
        // Loaded before Setup, so that the title and the expected string both come from the
        // shipped texts.
        TestSceneUI.LoadShippedTexts(mDriver.Engine);
        SceneObject block = mRoot.CreateChild("Block");
        var setup = block.AddComponent<UIEditDeckCarSetup>();
        setup.driversCarTitle = CarUILayout.Label(block, "Title", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f, 20f));
        setup.engineButton = CarUILayout.Button(block, "Swap", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 20f), "ZQK_Frontend_10001211", Color.white);
        setup.Setup(1);
        Assert.Equal(Localisation.Localise("ZQK_Frontend_10000929"), setup.driversCarTitle.text);
        Assert.False(setup.engineButton.SceneObject.ActiveSelf);
        game.player!.team.GetCar(0).engine = null;
        // The Setup for car 2 hid the button, so it is switched on by hand. If it is still on
        // after the next Setup, a car without an engine has left the button alone.
        setup.engineButton.SceneObject.SetActive(true);
        setup.Setup(0);
        Assert.True(setup.engineButton.SceneObject.ActiveSelf);
        Assert.Null(setup.engine);
    }
}
