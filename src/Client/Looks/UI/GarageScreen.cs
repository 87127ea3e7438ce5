using ZarnBackendContract;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "GarageScreen": every vehicle of the catalogue as a card beside the live car: owned, not raced in the current
/// championship, bought with tokens, collected free or sold in the store. Picking a card puts its car on the live
/// car and makes its livery the player's; the choice is equipped when the garage flow is left (frontend mode) or on
/// continue (series selection, after joining a championship).
/// </summary>
public sealed class GarageScreen : UIScreen
{
    public const string SCREEN_NAME = "GarageScreen";
    public const string TITLE = "ZQK_Frontend_10052801";
    public const string RANK_POINTS = GarageVehicleWidget.RANK_POINTS;
    public const string LICENSED_SERIES = LiveryScreen.LICENSED_SERIES;

    public readonly List<GarageVehicleWidget> vehicleWidgets = new();
    public ScrollRect? vehicleRect;
    public SceneObject? panel;
    public UIText? playerRacePoints;
    public LiveryStoreDealsWidget? liveryStoreWidget;
    public SceneObject? vovudavEActive;
    public FrontendCarDisplay? carDisplay;
    public CarRenderWidget? carRender;

    private GarageVehicleWidget? mSelectedWidget;
    private LiveryScreen.Mode mMode = LiveryScreen.Mode.Frontend;
    private bool mIsFirstTry;
    private bool mSelectingByDefault;
    private bool mChosenByPlayer;
    private bool mPreselectSpecificVehicle;
    private int mPreselectVehicleID = -1;

    public LiveryScreen.Mode mode => mMode;

    public bool isFirstTry => mIsFirstTry;

    public GarageVehicleWidget? selectedWidget => mSelectedWidget;

    /// <summary>The vehicle the scroll view is centred on at entry; -1 for the player's own.</summary>
    public int preselectedVehicleID => mPreselectSpecificVehicle ? mPreselectVehicleID : -1;

    /// <summary>The livery on the live car.</summary>
    public LiveryPropertiesEntry? shownLivery { get; private set; }

    /// <summary>Whether the entry's default selection has run.</summary>
    public bool isSelectionDone { get; private set; }

    public static GarageScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<GarageScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        screen.panel = UIBuild.Stretch(root, "Panel").SceneObject;
        SceneObject panel = screen.panel;
        UIBuild.Localise(CarUILayout.Label(panel, "Title", new Vector2(40f, -20f), new Vector2(400f, 40f), TextRole.Figure), TITLE);
        UIBuild.Localise(CarUILayout.Label(panel, "PointsCaption", new Vector2(40f, -70f), new Vector2(150f, 28f), TextRole.Label), RANK_POINTS).color = ColourRole.TextMuted;
        screen.playerRacePoints = CarUILayout.Label(panel, "RacePoints", new Vector2(190f, -70f), new Vector2(150f, 28f), TextRole.Body);
        screen.vovudavEActive = UIBuild.Localise(CarUILayout.Label(panel, "LicensedSeries", new Vector2(40f, -110f), new Vector2(360f, 28f), TextRole.Small), LICENSED_SERIES).SceneObject;
        screen.carDisplay = FrontendCarDisplay.Build(panel, new Vector2(120f, -10f), new Vector2(560f, 250f));
        screen.carRender = CarRenderWidget.Build(panel, new Vector2(120f, -10f), new Vector2(560f, 250f));
        screen.liveryStoreWidget = LiveryStoreDealsWidget.Build(panel, new Vector2(1060f, -20f));
        screen.vehicleRect = CarUILayout.CardRow(panel, "Vehicles", new Vector2(40f, -270f), GarageVehicleWidget.HEIGHT);
        GarageVehicleWidget first = GarageVehicleWidget.Build(screen.vehicleRect.content!.SceneObject, "Vehicle0");
        // The garage pictures each vehicle as its drawn kind of car, the livery's colours in the band beneath it.
        first.useRenderTextureVersion = false;
        screen.vehicleWidgets.Add(first);
        return screen;
    }

    /// <summary>Sets the mode for the next entry and forgets a preselection.</summary>
    public void SetMode(LiveryScreen.Mode inMode)
    {
        mMode = inMode;
        mPreselectSpecificVehicle = false;
        mPreselectVehicleID = -1;
    }

    public void Preselect(int vehicleID)
    {
        mPreselectSpecificVehicle = true;
        mPreselectVehicleID = vehicleID;
    }

    /// <summary>Whether a screen belongs to the garage flow: the garage, the livery screen or the livery store.</summary>
    public static bool IsLiveryScreen(UIScreen? inScreen) => inScreen is LiveryScreen or GarageScreen or LiveryStoreScreen;

    private FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay ?? carDisplay;

    public override void OnStart()
    {
        base.OnStart();
        foreach (GarageVehicleWidget widget in vehicleWidgets)
            Adopt(widget);
    }

    private void Adopt(GarageVehicleWidget inWidget)
    {
        if (inWidget.toggle != null)
            inWidget.toggle.isOn = false;
        inWidget.onSelected.Add(OnSelect);
        inWidget.OnShowLivery = ShowOnCar;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        GameUtility.SetActive(panel, true);
        isSelectionDone = false;
        mChosenByPlayer = false;
        foreach (GarageVehicleWidget widget in vehicleWidgets)
            if (widget.toggle != null)
                widget.toggle.isOn = false;
        Game? game = Game.instance;
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        mIsFirstTry = mMode == LiveryScreen.Mode.SeriesSelect && championship?.currentChampionshipID == 0;
        UIManager.instance?.GetScreen<LiveryScreen>()?.SetMode(mMode);
        GameUtility.SetOptionalTextIntValue(playerRacePoints, game?.playerRank?.points ?? 0);
        if (mMode == LiveryScreen.Mode.SeriesSelect)
        {
            navBarSettings.showContinueButton = true;
            navBarSettings.showBackButton = false;
            navBarSettings.showHomeButton = false;
            navBarSettings.showDebugButton = false;
            navBarSettings.showStoreButton = false;
            if (mIsFirstTry)
            {
                navBarSettings.showMoney = false;
                navBarSettings.showMaterials = false;
                navBarSettings.showTokens = false;
                navBarSettings.showStaff = false;
            }
            UIManager.instance?.navigationBars?.SetupNavigationBars(navBarSettings);
            GameUtility.SetActive(liveryStoreWidget, false);
        }
        else
        {
            continueButtonActive = false;
            backButtonActive = true;
            homeButtonActive = true;
            GameUtility.SetActive(liveryStoreWidget, true);
        }
        liveryStoreWidget?.Setup();
        if (mMode == LiveryScreen.Mode.SeriesSelect)
            GameUtility.SetActive(liveryStoreWidget, false);
        CarRenderManager? liveries = CarRenderManager.instance;
        liveries?.Enable();
        liveries?.SortVehiclesByOwnership();
        SwitchToAllowedVehicle(championship?.currentChampionship);
        List<VehicleData> vehicles = liveries?.vehicleData ?? new List<VehicleData>();
        for (int i = 0; i < vehicles.Count; i++)
        {
            VehicleData vehicle = vehicles[i];
            GarageVehicleWidget widget = Widget(i);
            widget.Setup(vehicle);
            bool owned = game?.inventoryManager?.IsVehicleOwned(vehicle.id) == true;
            bool shown = !vehicle.exclude && !vehicle.removed && (mIsFirstTry ? owned : !vehicle.hidden || owned);
            widget.SceneObject.SetActive(shown);
        }
        for (int i = vehicles.Count; i < vehicleWidgets.Count; i++)
            vehicleWidgets[i].SceneObject.SetActive(false);
        if (liveries?.GetPlayerLiveryWithTextures() is { } player)
            ShowOnCar(player);
        Display?.SetWeather(0f);
        Display?.SetBackdrop(FrontendCarDisplay.BackdropType.HQ);
        ApplyChampionshipLogo(championship?.currentChampionship);
        StartRoutine(DefaultSelection());
    }

    private void ApplyChampionshipLogo(ChampionshipData? inChampionship)
    {
        string logo = inChampionship?.GetLogoSprite() ?? string.Empty;
        Sprite[] logos = AtlasManager.current?.spriteList[(int)AtlasManager.Atlas.Logos]?.sprites ?? Array.Empty<Sprite>();
        Display?.ApplySignUITextures(Array.Find(logos, s => s.Name == logo));
    }

    /// <summary>
    /// When the championship does not race the player's car, the first allowed vehicle the player owns takes over
    /// with its chosen (or default) livery, which is equipped at once. A championship without a vehicle filter
    /// races every vehicle.
    /// </summary>
    private static void SwitchToAllowedVehicle(ChampionshipData? inChampionship)
    {
        Game? game = Game.instance;
        if (CarRenderManager.instance is not { } liveries || game?.playerTitleData is not { } data
            || liveries.GetVehicleFilterByName(inChampionship?.CarType) is not { } filter)
            return;
        LiveryPropertiesEntry? current = liveries.GetLiveryProperties(data.playerLiveryId);
        if (current == null || filter.HasVehicleID(current.VehicleID))
            return;
        foreach (int id in filter.vehiclesIDs)
        {
            if (game.inventoryManager?.IsVehicleOwned(id) != true || liveries.GetVehicle(id) is not { } vehicle)
                continue;
            int chosen = data.liverySelections.GetLiveryIDForVehicle(id);
            int liveryId = chosen >= 0 ? chosen : vehicle.defaultLiveryID;
            data.SetLiveryID(liveryId);
            liveries.SetPlayerLiveryLocal(liveries.GetLivery(liveryId));
            liveries.EquipLivery(liveryId, OnEquipResponse, BackendUtils.OnErrorCallback);
            return;
        }
    }

    private GarageVehicleWidget Widget(int inIndex)
    {
        while (vehicleWidgets.Count <= inIndex)
        {
            GarageVehicleWidget clone = GarageVehicleWidget.Build(vehicleWidgets[0].SceneObject.Parent!, "Vehicle" + vehicleWidgets.Count);
            clone.useRenderTextureVersion = vehicleWidgets[0].useRenderTextureVersion;
            Adopt(clone);
            vehicleWidgets.Add(clone);
        }
        return vehicleWidgets[inIndex];
    }

    private System.Collections.IEnumerator DefaultSelection()
    {
        yield return null;
        int player = Game.instance?.playerTitleData?.playerLiveryId ?? -1;
        bool found = false;
        mSelectingByDefault = true;
        for (int i = 0; i < vehicleWidgets.Count; i++)
        {
            GarageVehicleWidget widget = vehicleWidgets[i];
            if (!widget.SceneObject.ActiveSelf || widget.livery?.ID != player)
                continue;
            found = true;
            if (widget.toggle != null)
                widget.toggle.isOn = true;
            if (!mPreselectSpecificVehicle)
                CenterScrollRect(i);
        }
        if (mPreselectSpecificVehicle)
        {
            for (int i = 0; i < vehicleWidgets.Count; i++)
            {
                if (vehicleWidgets[i].SceneObject.ActiveSelf && vehicleWidgets[i].livery?.VehicleID == mPreselectVehicleID)
                    CenterScrollRect(i);
            }
        }
        if (!found && vehicleWidgets.FirstOrDefault(w => w.SceneObject.ActiveSelf) is { toggle: { } first })
            first.isOn = true;
        mSelectingByDefault = false;
        BackendUtils.dialogs?.HideBusyDialog();
        isSelectionDone = true;
    }

    /// <summary>A card picked: its livery goes on the live car and the other cards let go of their selection.</summary>
    public void OnSelect(GarageVehicleWidget inWidget)
    {
        mSelectedWidget = inWidget;
        mChosenByPlayer |= !mSelectingByDefault;
        foreach (GarageVehicleWidget widget in vehicleWidgets)
            if (widget != inWidget && widget.toggle is { isOn: true } other)
                other.isOn = false;
        if (inWidget.livery is { } livery)
            ShowOnCar(livery);
        GameUtility.SetActive(vovudavEActive, inWidget.GetVehicleData()?.id == LiveryScreen.VOVUDAV_E_VEHICLE_2018);
    }

    private void ShowOnCar(LiveryPropertiesEntry inLivery)
    {
        CarRenderManager.instance?.LoadLiveryTextures(inLivery);
        shownLivery = inLivery;
        CarRenderWidget.ShowLive(carRender, carDisplay, Display, inLivery);
    }

    /// <summary>Scrolls so that the card at that index stands in view.</summary>
    public void CenterScrollRect(int index)
    {
        if (vehicleRect?.content is not { } content || index < 0 || index >= vehicleWidgets.Count)
            return;
        RectTransform? target = vehicleWidgets[index].SceneObject.GetComponent<RectTransform>();
        float x = GetTargetScrollRectPosition(target, index);
        content.anchoredPosition = new Vector2(x, content.anchoredPosition.Y);
    }

    /// <summary>
    /// The content's x that stands the card in the middle of the view, as far as the row reaches: measured from
    /// where the row's layout put the card, so that cards the garage hides take no room. (Counting a cell per card
    /// from the second on scrolled the second card itself out of a view wider than two cards.)
    /// </summary>
    public float GetTargetScrollRectPosition(RectTransform? inTarget, int inIndex)
    {
        if (inIndex == 0 || inTarget == null || vehicleRect?.content is not { } content)
            return 0f;
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        var corners = new Vector3[4];
        content.GetWorldCorners(corners);
        float contentLeft = corners[0].X;
        float scale = content.sizeDelta.X > 0f ? (corners[2].X - corners[0].X) / content.sizeDelta.X : 1f;
        inTarget.GetWorldCorners(corners);
        float middle = ((corners[0].X + corners[2].X) * 0.5f - contentLeft) / (scale > 0f ? scale : 1f);
        float view = vehicleRect.SceneObject.GetComponent<RectTransform>()?.sizeDelta.X ?? 0f;
        float least = Math.Min(0f, view - content.sizeDelta.X);
        return Math.Clamp(view * 0.5f - middle, least, 0f);
    }

    /// <summary>In series selection the picked car becomes the player's and is equipped, and the championship's introduction follows.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        if (mMode != LiveryScreen.Mode.SeriesSelect)
            return NavigationButtonEvent.HandledByScreen;
        if (mSelectedWidget?.livery is { } livery && CarRenderManager.instance is { } liveries)
        {
            Game.instance?.playerTitleData?.SetLiveryID(livery.ID);
            liveries.SetPlayerLiveryLocal(livery);
            liveries.EquipLivery(livery.ID, OnEquipResponse, BackendUtils.OnErrorCallback);
        }
        UIManager.instance?.ChangeScreen(LeagueIntroScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        return NavigationButtonEvent.HandledByScreen;
    }

    public override NavigationButtonEvent OnBackButton()
    {
        GameUtility.SetActive(panel, false);
        return base.OnBackButton();
    }

    public static void OnEquipResponse(CloudScriptResult response)
    {
    }

    public override void OnExit()
    {
        CarRenderWidget.HideLive(carRender, carDisplay, Display);
        base.OnExit();
    }

    /// <summary>Whether the card selected now was picked by the player rather than by the garage on entering.</summary>
    public bool chosenByPlayer => mChosenByPlayer;

    /// <summary>
    /// A car the player picked and owns becomes the player's livery locally; it is equipped on the backend once the
    /// player leaves the garage flow (the garage, the livery screen and the livery store) in frontend mode, also
    /// when the flow is left from the livery screen or the store. The card the garage selects by itself on
    /// entering (the player's car, or the first card when none shows it) changes nothing.
    /// </summary>
    public override void OnExit(UIScreen inNextScreen)
    {
        base.OnExit(inNextScreen);
        Game? game = Game.instance;
        if (mChosenByPlayer && mSelectedWidget?.livery is { } livery && game?.playerTitleData is { } data && livery.ID != data.playerLiveryId
            && game.inventoryManager?.IsLiveryOwned(livery.ID) == true)
        {
            data.SetLiveryID(livery.ID);
            CarRenderManager.instance?.SetPlayerLiveryLocal(livery);
            sPendingEquip = true;
        }
        foreach (GarageVehicleWidget widget in vehicleWidgets)
            widget.carRender?.Release();
        CommitPendingEquip(inNextScreen);
    }

    private static bool sPendingEquip;

    /// <summary>Whether the garage changed the player's livery and the backend was not told yet.</summary>
    public static bool pendingEquip => sPendingEquip;

    /// <summary>
    /// Once the garage flow is left for another screen, equips the player's livery as it stands then (a livery
    /// bought in the store on the way is the player's by then).
    /// </summary>
    public static void CommitPendingEquip(UIScreen? inNextScreen)
    {
        if (!sPendingEquip || IsLiveryScreen(inNextScreen))
            return;
        sPendingEquip = false;
        if (Game.instance?.playerTitleData?.playerLiveryId is int livery and >= 0)
            CarRenderManager.instance?.EquipLivery(livery, OnEquipResponse, BackendUtils.OnErrorCallback);
    }
}
