using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The test scenes of the car and part screens and widgets. Each opens one screen (or a panel of widgets) alone
/// on a sample team: when no game registry is running, one is made with a parts record and balance table of its
/// own, so the scene shows the same cars every time.
/// </summary>
[TestSceneList(nameof(CarTestScenes.SCENES))]
[TestSceneList(nameof(CarTestScenes.DialogScenes))]
public static class CarTestScenes
{
    public const string STAT_BARS = "car-stat-bars";
    public const string PART_WIDGETS = "car-part-widgets";
    public const string CAR_SCREEN = "car-screen";
    public const string CAR_DETAILS = "car-details";
    public const string FIT_PARTS = "car-fit-parts";
    public const string BUILD_PART = "car-build-part";
    public const string WORN_PARTS = "car-worn-parts";
    public const string PART_LEVEL_UP = "car-part-level-up";
    public const string PART_REVEAL = "car-part-reveal";
    public const string FIX_PARTS = "car-fix-parts";
    public const string PART_DIALOGS = "car-part-dialogs";
    public const string CAR_UNLOCKED = "car-unlocked";
    public const string COMPARISON = "team-comparison";
    public const string GARAGE = "looks-garage";
    public const string LIVERY = "looks-livery";
    public const string LIVERY_STORE = "looks-livery-store";

    /// <summary>The sample's rank points: passed the 1200 of vehicle 1 since they were last acknowledged at 900.</summary>
    public const int RANK_POINTS = 1500;
    public const int PREVIOUS_RANK_POINTS = 900;

    public static readonly (string name, Action<Scene> build)[] SCENES =
    {
        (STAT_BARS, Prepared(BuildStatBars)),
        (PART_WIDGETS, Prepared(BuildPartWidgets)),
        (CAR_SCREEN, Prepared(static scene => Enter(CarScreen.Build(scene)))),
        (CAR_DETAILS, Prepared(static scene => Enter(CarDetailsScreen.Build(scene)))),
        (FIT_PARTS, Prepared(static scene => { FitPartsScreen screen = FitPartsScreen.Build(scene); screen.AssignBuiltPart(PartsManager.PartType.Brakes); Enter(screen); })),
        (BUILD_PART, Prepared(static scene => Enter(PartDesignSelectionScreen.Build(scene)))),
        (WORN_PARTS, Prepared(static scene => { AddSampleDrivers(); Enter(PartsDecayScreen.Build(scene)); })),
        (PART_LEVEL_UP, Prepared(static scene => { PartLevelUpScreen screen = PartLevelUpScreen.Build(scene); screen.SetPartType(PartsManager.PartType.Brakes, 1); Enter(screen); })),
        (PART_REVEAL, Prepared(static scene => Enter(PartRevealScreen.Build(scene)))),
        (FIX_PARTS, Prepared(static scene => Enter(FixPartsScreen.Build(scene)))),
        (PART_DIALOGS, Prepared(static scene => BuildPartDialogs(scene))),
        (CAR_UNLOCKED, Prepared(static scene => Enter(CarUnlockedScreen.Build(scene)))),
        (COMPARISON, Prepared(static scene => { AddSampleStaff(); Enter(ComparisonScreen.Build(scene)); })),
        (GARAGE, Prepared(static scene => Enter(GarageScreen.Build(scene)))),
        (LIVERY, Prepared(static scene =>
        {
            LiveryScreen screen = LiveryScreen.Build(scene);
            if (CarRenderManager.instance is { } liveries && liveries.GetVehicle(0) is { } vehicle)
            {
                // The sample catalogue is assembled by hand: its vehicle learns its liveries here.
                if (vehicle.allVehicleLiveries.Count == 0 && liveries.liveryData is { } all)
                    vehicle.BuildTable(all);
                screen.SetVehicle(vehicle);
            }
            Enter(screen);
        })),
        (LIVERY_STORE, Prepared(static scene => Enter(LiveryStoreScreen.Build(scene)))),
    };

    // The part dialogs and how a scene opens each on the sample team.
    private static readonly (string name, Action<SceneObject> open)[] sDialogs =
    {
        ("recycle", static r => r.GetComponentInChildren<RecyclePartsDialogBox>(true)!.Show(new PartsManager.RecycledDevItem { DevItem = 6, Amount = 3 }, true)),
        ("materials", static r => r.GetComponentInChildren<PartMaterialsDialogBox>(true)!.Show()),
        ("shortfall", static r => r.GetComponentInChildren<DevItemsShortfallDialogBox>(true)!.Show([5, 0, 0, 2, 0, 0, 0, 0, 1], new Transaction { transactionType = Transaction.Type.Debit, title = UpgradePartDepartmentDialog.PURCHASE_TITLE }, null)),
        ("build-choice", static r => r.GetComponentInChildren<BuildPartsChoiceDialog>(true)!.Show(PartsManager.PartType.Gearbox, 2, 3000, 1, 2, null, null)),
        ("build-points", static r => r.GetComponentInChildren<BuildPointsPopup>(true)!.Show(BuildPointsPopup.Mode.InsufficientFunds, 40)),
        ("part-unlocked", static r => r.GetComponentInChildren<PartUnlockedDialogBox>(true)!.Show(PartsManager.PartType.Suspension)),
        ("worn-parts-popup", static r => { AddSampleDrivers(); r.GetComponentInChildren<WornPartsPopup>(true)!.Show(); }),
    };

    /// <summary>One scene per part dialog, the dialog open on the sample team: "car-dialog-recycle" and so on.</summary>
    public static IEnumerable<(string name, Action<Scene> build)> DialogScenes =>
        sDialogs.Select(dialog => (DIALOG_SCENE_PREFIX + dialog.name, Prepared(scene => BuildPartDialogs(scene).AddComponent<OpenOnStart>().open = dialog.open)));

    public const string DIALOG_SCENE_PREFIX = "car-dialog-";

    /// <summary>
    /// The part dialogs on one canvas, each hidden until a test or the buttons along the top open it: recycle,
    /// materials, shortfall, build choice, research points, part unlocked and worn parts.
    /// </summary>
    private static SceneObject BuildPartDialogs(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, "PartDialogs").SceneObject;
        PartDialogs.AddTo(root);
        DevItemsShortfallDialogBox.Build(root);
        for (int i = 0; i < sDialogs.Length; i++)
        {
            Action<SceneObject> open = sDialogs[i].open;
            Button button = UIBuild.Button(UIBuild.Element(root, "Open-" + sDialogs[i].name, UIBuild.TOP_LEFT, new Vector2(10f + i * 150f, -4f), new Vector2(144f, 30f)), sDialogs[i].name, ColourRole.Button, TextRole.Caption);
            button.onClick.AddListener(() => open(root));
        }
        return root;
    }

    private sealed class OpenOnStart : Component
    {
        public Action<SceneObject>? open;

        protected override void OnStarted() => open?.Invoke(SceneObject);
    }

    // A scene opened alone brings what the game would have running before its screens are built: the texts (labels
    // read theirs when made), the animation clock and the sample team.
    private static Action<Scene> Prepared(Action<Scene> inBuild) => scene =>
    {
        Engine engine = scene.Engine;
        engine.ClearColour = new Colour(12, 14, 18);
        TestSceneUI.LoadShippedTexts(engine);
        TestSceneUI.LoadSceneAtlases();
        if (AnimatedFloat.clock is ManualAnimationClock)
            AnimatedFloat.clock = new EngineAnimationClock(engine);
        InstallSample();
        inBuild(scene);
    };

    internal static void Enter(UIScreen inScreen) => inScreen.SceneObject.AddComponent<EnterOnStart>().screen = inScreen;

    // A screen opened alone is started and entered once its scene has started, and updated each frame, as the
    // screen manager would do with its current screen.
    private sealed class EnterOnStart : Component
    {
        public UIScreen? screen;

        protected override void OnStarted()
        {
            if (screen == null)
                return;
            if (!screen.mHasStarted)
            {
                screen.mHasStarted = true;
                screen.OnStart();
            }
            screen.OnEnter();
        }

        protected override void OnFrame() => screen?.OnUpdate();
    }

    // Bars at the edges the stat rules guard: a performance above its range, a reliability above 100, a range with no headroom.
    private static void BuildStatBars(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, "StatBars").SceneObject;
        (string caption, int value, int min, int max, Car.Stat stat)[] rows =
        {
            ("ZQK_Frontend_10000717", 520, PartsManager.PERF_MIN, PartsManager.PERF_MAX, Car.Stat.Performance),
            ("ZQK_Frontend_10000717", 300, PartsManager.PERF_MIN, PartsManager.PERF_MAX, Car.Stat.Performance),
            ("ZQK_Frontend_10000986", 120, 0, 100, Car.Stat.Reliability),
            ("ZQK_Frontend_10000986", 35, 0, 100, Car.Stat.Reliability),
            ("ZQK_Frontend_10001717", 50, 0, 0, Car.Stat.FuelEfficiency),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            UIFrontendStatBar bar = CarUILayout.StatBar(root, "Bar" + i, new Vector2(40f, -40f - i * 40f), rows[i].caption);
            bar.instantSet = true;
            bar.isPercentage = rows[i].stat == Car.Stat.Reliability;
            bar.Setup(rows[i].value, rows[i].min, rows[i].max, true, rows[i].stat);
        }
        CarUILayout.CarStats(root, "CarStats", new Vector2(40f, -280f)).Setup(0);

        // The reliability gauge at 45%, and car stats switched between the cars and among car, driver and strategy.
        RectTransform gaugeRect = UIBuild.Element(root, "ReliabilityGauge", UIBuild.TOP_LEFT, new Vector2(660f, -40f), new Vector2(300f, 30f));
        var gauge = gaugeRect.SceneObject.AddComponent<UIFrontendReliability>();
        gauge.percentage = CarUILayout.Label(gaugeRect.SceneObject, "Percentage", Vector2.Zero, new Vector2(80f, 30f));
        RectTransform track = UIBuild.Element(gaugeRect.SceneObject, "Slider", UIBuild.TOP_LEFT, new Vector2(90f, -8f), new Vector2(200f, 14f));
        UIBuild.Image(track, ColourRole.BarBack);
        gauge.slider = track.SceneObject.AddComponent<Slider>();
        UIImage gaugeFill = UIBuild.Image(UIBuild.Stretch(track.SceneObject, "Fill"), ColourRole.Accent);
        gaugeFill.type = UIImage.Type.Filled;
        gauge.slider.fillImage = gaugeFill;
        gauge.Setup(45f);

        SceneObject toggled = UIBuild.Element(root, "ToggledStats", UIBuild.TOP_LEFT, new Vector2(660f, -100f), new Vector2(560f, 200f)).SceneObject;
        toggled.SetActive(false);
        var byCar = toggled.AddComponent<UICarStatsWidgetWithToggle>();
        byCar.car1Toggle = CarUILayout.Toggle(toggled, "Car1", Vector2.Zero, "ZQK_Frontend_10000928");
        byCar.car2Toggle = CarUILayout.Toggle(toggled, "Car2", new Vector2(240f, 0f), "ZQK_Frontend_10000929");
        UICarStatsWidget bars = CarUILayout.CarStats(toggled, "Stats", new Vector2(0f, -48f), 200f);
        (byCar.topSpeed, byCar.reliability, byCar.fuelEfficiency, byCar.qualifyingPower) = (bars.topSpeed, bars.reliability, bars.fuelEfficiency, bars.qualifyingPower);
        bars.Enabled = false;
        byCar.Bind();
        toggled.SetActive(true);
    }

    private static void BuildPartWidgets(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, "PartWidgets").SceneObject;
        CarPartsPlayer parts = Game.instance!.partsManager!.carParts!;
        for (int kind = 0; kind < 3; kind++)
        {
            UIPart card = CarUILayout.PartCard(root, "Part" + kind, new Vector2(40f + kind * 290f, -40f), true);
            card.showMaxPerformance = kind == 0;
            card.Setup(parts.GetPart(0, kind)!, 0);
        }
        UIPart level = CarUILayout.PartCard(root, "Level12", new Vector2(40f, -220f), false);
        level.SetupCommon(PartsManager.PartType.Gearbox, 11, 140, 90, 150);
        // The development status of each kind: the brakes' build finished, none for the gearbox, a suspension build
        // running for a minute and a half more. The status waits for a complete registry, as in the game.
        Game game = Game.instance!;
        game.stateManager ??= new GameStateManager();
        game.time ??= new GameTimer();
        game.weatherManager ??= new WeatherManager();
        game.settings ??= new GameSettings();
        game.tutorialManager ??= new TutorialManager();
        game.entityManager ??= new EntityManager();
        PartsManager manager = game.partsManager!;
        if (manager.GetBuildingPart(PartsManager.PartType.Suspension) == null)
            manager.partsData!.Building[(int)PartsManager.PartType.Suspension] = new BuildingPart
            {
                Part = parts.GetPart(0, PartsManager.PartType.Suspension)!, Level = 3, StaffAllocated = 1,
                EndTime = new DateTimeOffset(TitleDataBackend.deviceUtcNow()).ToUnixTimeMilliseconds() + 90_000,
            };
        for (int kind = 0; kind < 3; kind++)
            CarUILayout.PartDevInfo(root, "DevInfo" + kind, new Vector2(330f + kind * 290f, -220f), (PartsManager.PartType)kind);
    }

    /// <summary>
    /// Makes a registry with a sample team when none runs: car 1 with level-2 parts, car 2 with worn level-1 parts,
    /// a finished brake build and a balance table of four levels per kind; an engine in each car; three vehicles
    /// of which the player owns the first, in its livery, and has just passed the points of the second. The
    /// livery catalogue is made too when none is.
    /// </summary>
    public static Game InstallSample()
    {
        if (Game.instance is Game running)
            return running;
        var parts = new PartsManager();
        parts.SetPartsBalanceData(SampleBalance());
        parts.SetPartsData(SampleParts());
        var game = new Game { partsManager = parts, player = new Player(), playerTitleData = new PlayerTitleData(), financeManager = new FinanceManager(), playerRank = new PlayerRank() };
        Game.SetInstance(game);
        game.playerRank.SetRankPoints(RANK_POINTS, PREVIOUS_RANK_POINTS);
        game.playerTitleData.SetLiveryID(0);
        game.playerTitleData.vehicleOwnership.vehicles.Add(0);
        for (int car = 0; car < Team.CAR_COUNT; car++)
            game.player.team.GetCar(car).engine = new EngineInventoryItem { name = "ZQK_Engines_10000001" };
        CarRenderManager renderer = CarRenderManager.ForProcess();
        if (renderer.vehicleData.Count == 0)
        {
            string[] names = ["ZQK_Liveries_10000101", "ZQK_Liveries_10000102", "ZQK_Liveries_10000103"];
            int[] points = [0, 1200, 4000];
            for (int i = 0; i < names.Length; i++)
            {
                renderer.AddLivery(new LiveryPropertiesEntry { ID = i, VehicleID = i });
                renderer.vehicleData.Add(new VehicleData { id = i, nameBXRID = names[i], racePoints = points[i], defaultLiveryID = i });
            }
        }
        if (renderer.GetPlayerLiveryData() == null)
            renderer.SetPlayerLiveryLocal(renderer.GetLivery(game.playerTitleData.playerLiveryId));
        return game;
    }

    // The two drivers of the driver card's scene in the sample team's cars.
    private static Game AddSampleDrivers()
    {
        Game game = InstallSample();
        if (game.player!.playerChampionshipData == null)
            game.player.Start();
        if (game.player.team.driver1 == null)
            DriverCardSample.AddDrivers(game);
        return game;
    }

    // The comparison's sample: the two drivers of the driver card's scene, a lead engineer and a headquarters' staff.
    private static void AddSampleStaff()
    {
        Game game = AddSampleDrivers();
        if (HeadquartersBalanceData.instance.staffData.Count == 0)
            HeadquartersBalanceData.instance.staffData.AddRange([new HQStaffCostsData { StaffAmount = 4 }, new HQStaffCostsData { StaffAmount = 6, UpgradeCost = 5000 }]);
        if (game.headquarters == null)
        {
            game.headquarters = new Headquarters();
            game.headquarters.Setup(new HeadquartersData { Engineer = new Engineer { profileData = new EngineerCreationData { FirstName = "Ines", LastName = "Hart" }, pitstop = 12 } });
        }
    }

    public static PartsBalanceData SampleBalance()
    {
        List<PartBalanceData> Rows(string inKind, int inBase) => Enumerable.Range(0, 4).Select(level => new PartBalanceData
        {
            Icon = "Part_" + inKind + "_" + level, Perf = inBase + level * 10, Rel = 80 + level * 5, BuildCost = 2000 + level * 1000, Staff = 1, RushCost = 5, BuildTime = 30,
            DevItemCost = new int[9],
        }).ToList();
        return new PartsBalanceData { Brakes = Rows("Brakes", 60), Gearbox = Rows("Gearbox", 70), Suspension = Rows("Suspension", 65) };
    }

    public static PartsData SampleParts()
    {
        static Part P(PartsManager.PartType inType, int inLevel, int inPerformance, int inReliability, int inMax, int inPerformanceDamage = 0, int inReliabilityDamage = 0) =>
            new() { partType = inType, level = inLevel, performance = inPerformance, reliability = inReliability, maxPerformance = inMax, performanceDamage = inPerformanceDamage, reliabilityDamage = inReliabilityDamage };
        var data = new PartsData();
        data.CarParts.Car1 = [P(PartsManager.PartType.Brakes, 2, 78, 88, 80), P(PartsManager.PartType.Gearbox, 2, 86, 90, 90, 4), P(PartsManager.PartType.Suspension, 2, 85, 82, 85, 0, 8)];
        data.CarParts.Car2 = [P(PartsManager.PartType.Brakes, 1, 66, 80, 70, 4), P(PartsManager.PartType.Gearbox, 1, 80, 85, 80), P(PartsManager.PartType.Suspension, 1, 75, 78, 75)];
        data.PartBuilder = [new() { Part = PartsManager.PartType.Brakes, Level = 3 }, new() { Part = PartsManager.PartType.Gearbox, Level = 2 }, new() { Part = PartsManager.PartType.Suspension, Level = 2 }];
        data.Building = [new BuildingPart { Part = P(PartsManager.PartType.Brakes, 3, 90, 95, 90), Level = 3, StaffAllocated = 1, EndTime = 0 }, null, null];
        return data;
    }
}
