using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "CarDetailsScreen": one car with its stats and its three fitted parts, chosen with the car toggles. A part
/// swapped between the cars, or a newly fitted one, plays the reveal on its holder. An engine swap made here is
/// submitted with the team once, when the screen is left.
/// </summary>
public sealed class CarDetailsScreen : UIScreenLHSToggleableCarStats
{
    public const string SCREEN_NAME = "CarDetailsScreen";
    public const string REVEAL = "SeriesItemReveal";
    public const string REVEAL_IDLE = "SeriesItemReveal_Idle";

    public UICarStatsWidget? carStats;
    /// <summary>The car drawn from the side in the livery the team races in.</summary>
    public CarSideView? carView;
    public UIEditDeckCarSetup? editCarSetup;

    /// <summary>Before engine development opens: the engine's top speed, reliability and fuel efficiency as they stand.</summary>
    public SceneObject? specEngineWidget;
    public UIEngineStatUpgradeWidget? specEnginePerformance;
    public UIEngineStatUpgradeWidget? specEngineReliability;
    public UIEngineStatUpgradeWidget? specEngineFuelEfficiency;
    public UICarPartHolder[] parts = Array.Empty<UICarPartHolder>();
    public Button? buildButton;
    public ITextLabel? carTitle;

    /// <summary>The kind the fit-parts screen swapped between the cars; Count for none. Cleared when the visit ends.</summary>
    public PartsManager.PartType swappedPart = PartsManager.PartType.Count;

    // The gap between the part cards: four of them fill the screen's width under the stats, wider apart than a grid's tiles.
    private const float PART_GAP = 30f;

    private bool mDirtyFlag;
    private bool mAnimate = true;
    private PartsManager? mSubscribed;

    /// <summary>The animation each part holder last played, by holder; the layout's animators play them.</summary>
    public string[] partAnimations { get; private set; } = Array.Empty<string>();

    /// <summary>The animation the engine block last played.</summary>
    public string? engineAnimation { get; private set; }

    public static CarDetailsScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<CarDetailsScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        screen.car1Toggle = CarUILayout.Toggle(root, "Car1", new Vector2(40f, -40f), "ZQK_Frontend_10000928");
        screen.car2Toggle = CarUILayout.Toggle(root, "Car2", new Vector2(40f, -84f), "ZQK_Frontend_10000929");
        screen.carTitle = CarUILayout.Label(root, "Title", new Vector2(300f, -40f), new Vector2(600f, 36f), TextRole.Subtitle);
        screen.carStats = CarUILayout.CarStats(root, "Stats", new Vector2(300f, -92f), CarUILayout.BAR_WIDTH, true);
        screen.parts = new UICarPartHolder[(int)PartsManager.PartType.Count];
        // The car's four parts side by side, spread across the screen under the stats.
        SceneObject parts = UILayoutBuild.Row(root, "Parts", UIBuild.TOP_LEFT, new Vector2(40f, -280f),
            new Vector2(UILayoutBuild.Span(CarUILayout.CARD_WIDTH, screen.parts.Length, PART_GAP), CarUILayout.CARD_HEIGHT), PART_GAP, false).SceneObject;
        for (int i = 0; i < screen.parts.Length; i++)
        {
            RectTransform holder = UILayoutBuild.Cell(parts, "Part" + i, new Vector2(CarUILayout.CARD_WIDTH, CarUILayout.CARD_HEIGHT));
            var partHolder = holder.SceneObject.AddComponent<UICarPartHolder>();
            partHolder.part = CarUILayout.PartCard(holder.SceneObject, "Card", Vector2.Zero, true);
            partHolder.partObject = partHolder.part.SceneObject;
            RectTransform spec = UIBuild.Element(holder.SceneObject, "Spec", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(CarUILayout.CARD_WIDTH, CarUILayout.CARD_HEIGHT));
            UIBuild.Image(spec, ColourRole.Card);
            partHolder.specPartObject = spec.SceneObject;
            partHolder.specPartPerformance = CarUILayout.Label(spec.SceneObject, "Performance", new Vector2(12f, -40f), new Vector2(200f, 30f));
            partHolder.specPartReliability = CarUILayout.Label(spec.SceneObject, "Reliability", new Vector2(12f, -76f), new Vector2(200f, 30f));
            screen.parts[i] = partHolder;
        }
        screen.carView = CarSideView.Build(root, "CarImage", new Vector2(930f, -24f), new Vector2(200f, 100f));
        RectTransform setup = UIBuild.Element(root, "CarSetup", UIBuild.TOP_LEFT, new Vector2(880f, -130f), new Vector2(300f, 200f));
        screen.editCarSetup = setup.SceneObject.AddComponent<UIEditDeckCarSetup>();
        screen.editCarSetup.driversCarTitle = CarUILayout.Label(setup.SceneObject, "Title", Vector2.Zero, new Vector2(300f, 28f), TextRole.Body);
        screen.editCarSetup.engineInfoWidget = CarUILayout.EngineImage(setup.SceneObject, "Engine", new Vector2(0f, -30f), 300f);
        screen.editCarSetup.engineButton = CarUILayout.Button(setup.SceneObject, "Swap", new Vector2(0f, -116f), new Vector2(146f, 36f), "ZQK_Frontend_10001211", ColourRole.Button);
        screen.editCarSetup.gotoEngineScreenButton = CarUILayout.Button(setup.SceneObject, "EngineScreen", new Vector2(154f, -116f), new Vector2(146f, 36f), "ZQK_Frontend_10000935", ColourRole.Button);
        screen.editCarSetup.editModesButton = CarUILayout.Button(setup.SceneObject, "Modes", new Vector2(0f, -156f), new Vector2(300f, 36f), "ZQK_Frontend_10052818", ColourRole.Button);
        screen.editCarSetup.Bind();
        RectTransform specEngine = UIBuild.Element(root, "SpecEngine", UIBuild.TOP_LEFT, new Vector2(880f, -130f), new Vector2(300f, 120f));
        screen.specEngineWidget = specEngine.SceneObject;
        // The engine's stats in lines one under another; the fuel efficiency, hidden for a car that burns none, is the last.
        UILayoutBuild.StackDown(specEngine.SceneObject, 0f);
        screen.specEnginePerformance = UIEngineStatUpgradeWidget.BuildCompact(specEngine.SceneObject, "TopSpeed", Vector2.Zero);
        screen.specEngineReliability = UIEngineStatUpgradeWidget.BuildCompact(specEngine.SceneObject, "Reliability", Vector2.Zero);
        screen.specEngineFuelEfficiency = UIEngineStatUpgradeWidget.BuildCompact(specEngine.SceneObject, "FuelEfficiency", Vector2.Zero);
        // The licensed-series electric car burns no fuel: its engine shows no fuel efficiency.
        SceneObject[] fuel = [screen.specEngineFuelEfficiency.SceneObject];
        var byVehicle = specEngine.SceneObject.AddComponent<ActivateForVehicleType>();
        (byVehicle.wgp, byVehicle.endurance, byVehicle.gt, byVehicle.concept, byVehicle.stock, byVehicle.wgp80s) = (fuel, fuel, fuel, fuel, fuel, fuel);
        screen.buildButton = CarUILayout.Button(root, "Build", new Vector2(40f, -460f), new Vector2(240f, 48f), PartDesignSelectionScreen.TITLE, ColourRole.Good);
        screen.buildButton.onClick.AddListener(static () => UIManager.instance?.ChangeScreen(PartDesignSelectionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        screen.carStatsSetup += screen.SetupStats;
        return screen;
    }

    private void SetupStats(int inCarIndex) => carStats?.Setup(inCarIndex);

    public override void OnEnter()
    {
        if (Game.instance?.partsManager is PartsManager manager)
        {
            manager.OnPartDataUpdated += OnPartDataUpdated;
            mSubscribed = manager;
        }
        mDirtyFlag = false;
        mAnimate = true;
        base.OnEnter();
        carView?.ShowTeamCar();
    }

    public override void Setup()
    {
        base.Setup();
        int car = GetCarIndex();
        UIBuild.Localise((UIText)carTitle!, car == 0 ? "ZQK_Frontend_10000928" : "ZQK_Frontend_10000929");
        SetupEngine(car);
        List<Part>? carParts = car == 0 ? Game.instance?.partsManager?.carParts?.Car1 : Game.instance?.partsManager?.carParts?.Car2;
        if (partAnimations.Length != parts.Length)
            partAnimations = new string[parts.Length];
        int count = Math.Min(carParts?.Count ?? 0, parts.Length);
        for (int i = 0; i < count; i++)
        {
            parts[i].Setup(carParts![i], car);
            if (mAnimate)
                partAnimations[i] = carParts[i].isNew || carParts[i].partType == swappedPart ? REVEAL : REVEAL_IDLE;
        }
        if (mAnimate)
            engineAnimation = REVEAL_IDLE;
    }

    // Before engine development opens the engine's stats stand alone; afterwards the engine block with its buttons.
    private void SetupEngine(int inCarIndex)
    {
        bool locked = !EngineUpgradeScreen.IsDevelopmentOpen(Game.instance);
        GameUtility.SetActive(specEngineWidget, locked);
        GameUtility.SetActive(editCarSetup, !locked);
        if (!locked)
        {
            editCarSetup?.Setup(inCarIndex);
            return;
        }
        EngineInventoryItem? engine = Game.instance?.player?.team.GetCar(inCarIndex).engine;
        specEnginePerformance?.Setup(engine, UIEngineStatUpgradeWidget.EngineStats.TopSpeed);
        specEngineReliability?.Setup(engine, UIEngineStatUpgradeWidget.EngineStats.Reliability);
        specEngineFuelEfficiency?.Setup(engine, UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency);
    }

    public void OnPartDataUpdated()
    {
        mAnimate = false;
        Setup();
    }

    /// <summary>The engine of a car changed here: the team is submitted when the screen is left.</summary>
    public void RefreshEngine()
    {
        mDirtyFlag = true;
        editCarSetup?.Refresh();
    }

    public override void OnExit()
    {
        mSubscribed?.OnPartDataUpdated -= OnPartDataUpdated;
        mSubscribed = null;
        if (mDirtyFlag)
            Game.instance?.player?.team.SubmitTeamToBackend(false);
        mDirtyFlag = false;
        swappedPart = PartsManager.PartType.Count;
        base.OnExit();
    }
}
