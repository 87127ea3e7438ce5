using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The overview of the player's two cars: each car's stats and side view in the player's livery, the buttons to
/// each car's details, the garage and the engines, the marker that a part upgrade is affordable, the engine
/// button locked until the series that opens engine development, the cars' engines with the share of engine
/// cards owned, and the player's vehicle with the share of vehicles owned. The car screen shows it, and the
/// my-team screen's car view, which sets it up whenever it is shown.
/// </summary>
public sealed class UIMyTeamScreenCarObject : Component
{
    public const string CARS_UNLOCKED = "ZQK_Frontend_10009611";

    public UICarStatsWidget[] carStats = Array.Empty<UICarStatsWidget>();
    public Button? editCar1;
    public Button? editCar2;
    public Button? garage;
    /// <summary>Each car drawn from the side in the livery the team races in.</summary>
    public CarSideView?[] carViews = Array.Empty<CarSideView?>();
    public SceneObject? upgradeAvailable;
    public ITextLabel? currentCar;
    public ITextLabel? carsUnlocked;
    public Button? engineButton;
    public SceneObject? engineDevLocked;
    public ITextLabel? engineDevLockedTier;
    public UIEngineImageSwapper? engine1;
    public UIEngineImageSwapper? engine2;
    public ITextLabel? enginesUnlocked;

    /// <summary>Set up whenever shown (the my-team panel); the car screen sets it up itself on entering.</summary>
    public bool setupWhenShown = true;

    public void Bind()
    {
        editCar1?.onClick.AddListener(static () => OnEditCar(0));
        editCar2?.onClick.AddListener(static () => OnEditCar(1));
        garage?.onClick.AddListener(OnGarage);
        engineButton?.onClick.AddListener(OnEngine);
    }

    protected override void OnActivated()
    {
        if (setupWhenShown)
            Setup();
    }

    /// <summary>Fills the overview from the player's team; nothing without a game registry.</summary>
    public void Setup()
    {
        if (Game.instance is not Game game)
            return;
        for (int i = 0; i < carStats.Length; i++)
            carStats[i]?.Setup(i);
        foreach (CarSideView? view in carViews)
            view?.ShowTeamCar();
        bool locked = !EngineUpgradeScreen.IsDevelopmentOpen(game);
        GameUtility.SetActive(engineDevLocked, locked);
        if (engineButton != null)
            engineButton.interactable = !locked;
        if (locked)
            engineDevLockedTier?.SetText(((game.titleBalanceData?.engineDevUnlockRank ?? 0) + 1).ToString(CultureInfo.InvariantCulture));
        SetupUpgradePart();
        SetupEnginePanel();
        SetupCarPanel();
    }

    public void SetupUpgradePart() => GameUtility.SetActive(upgradeAvailable, Game.instance?.partsManager?.CanPlayerAffordAnyPartUpgrade() == true);

    /// <summary>Each car's engine, and the engine cards owned of those the balance data holds.</summary>
    public void SetupEnginePanel()
    {
        if (Game.instance?.player?.team is PlayerTeam team)
        {
            engine1?.Setup(team, 0);
            engine2?.Setup(team, 1);
        }
        int owned = Game.instance?.inventoryManager?.GetNumberOf(InventoryItemType.Engine) ?? 0;
        int total = Game.instance?.balanceDataManager?.GetNumberOf(InventoryItemType.Engine) ?? 0;
        GameUtility.SetOptionalTextFraction(enginesUnlocked, owned, total);
    }

    /// <summary>The vehicle of the player's livery, and the vehicles owned of those still in the catalogue.</summary>
    public void SetupCarPanel()
    {
        CarRenderManager? renderer = CarRenderManager.instance;
        int liveryID = Game.instance?.playerTitleData?.playerLiveryId ?? -1;
        VehicleData? vehicle = renderer?.GetLiveryProperties(liveryID) is LiveryPropertiesEntry livery ? renderer.GetVehicle(livery.VehicleID) : null;
        currentCar?.SetText(vehicle == null ? "" : Localisation.Localise(vehicle.nameBXRID));
        StringVariableParser.intValue1 = Game.instance?.playerTitleData?.vehicleOwnership.vehicles.Count ?? 0;
        StringVariableParser.intValue2 = renderer?.CountNumberOfVehicles() ?? 0;
        carsUnlocked?.SetText(Localisation.Localise(CARS_UNLOCKED));
    }

    public static void OnEditCar(int inCarIndex)
    {
        UIManager? ui = UIManager.instance;
        ui?.GetScreen<CarDetailsScreen>()?.SetCarIndex(inCarIndex);
        ui?.ChangeScreen(CarDetailsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public static void OnGarage()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        UIManager? ui = UIManager.instance;
        ui?.GetScreen<GarageScreen>()?.SetMode(LiveryScreen.Mode.Frontend);
        ui?.ChangeScreen(GarageScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public static void OnEngine() => UIManager.instance?.ChangeScreen(EngineSelectionScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
}
