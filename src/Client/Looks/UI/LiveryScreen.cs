using ZarnBackendContract;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "LiveryScreen": the liveries of one vehicle in a row beside the live car. Any listed livery can be previewed on
/// the car; an owned one can be chosen, and the choice is stored on the backend when the player confirms it
/// (Confirm or Apply). Leaving any other way (Back, Home, the livery store) keeps the vehicle's choice as it was,
/// so looking through liveries changes only the car shown here. The screen also leads to the daily livery store.
/// </summary>
public sealed class LiveryScreen : UIScreen
{
    public const string SCREEN_NAME = "LiveryScreen";
    public const string confirmText = "ZQK_Frontend_10001211";
    public const string TITLE = "ZQK_Frontend_14850008";
    public const string BUY_NOW = "ZQK_Frontend_14850009";
    public const string APPLY = "ZQK_Frontend_14850010";
    public const string LICENSED_SERIES = "ZQK_Frontend_14850011";
    public const int VOVUDAV_E_VEHICLE_2018 = 2;
    public const int VOVUDAV_E_VEHICLE_2019 = 7;
    public const int VOVUDAV_E_VEHICLE_2021 = 10;
    public const int CLASSIC_80s = 6;
    public const int CLASSIC_70s = 8;
    public const int SIXTIES_CAR = 9;

    public enum Mode
    {
        SeriesSelect = 0,
        Frontend = 1,
    }

    public readonly List<LiveryVariantWidget> variantEntries = new();

    /// <summary>The vehicle's card: its picture, its liveries and their colour variants.</summary>
    public VehicleTypeWidget? vehicleTypeWidget;

    /// <summary>The design of the livery on the car, and whether the player owns it.</summary>
    public LiveryWidget? liveryWidget;
    public SceneObject? applyObject;
    public SceneObject? purchaseObject;
    public UIText? liveryNameLabel;

    /// <summary>Why the livery on the car is locked and where it is got; hidden for an owned one.</summary>
    public UIText? lockedLabel;
    public UIText? vehicleNameLabel;
    public UIText? liveryAmountLabel;
    public UIText? cosmeticIDLabel;
    public ScrollRect? selectionScrollRect;
    public LiveryStoreDealsWidget? liveryStoreWidget;
    public SceneObject? vovudavEActive;
    public StoreScreenBundleItem? vovudavEBundle;
    public StoreScreenBundleItem? classicCarBundle;
    public StoreScreenBundleItem? sixtiesCarBundle;
    public FrontendCarDisplay? carDisplay;
    public CarRenderWidget? carRender;

    private VehicleData? mSelectedVehicleData;
    private LiveryPropertiesEntry? mSelectedLivery;
    private Mode mMode = Mode.Frontend;
    private bool mIsPreviewing;
    private int[] mPreviewLiveries = [];
    private bool mLowMemoryRegistered;

    public VehicleData? selectedVehicle => mSelectedVehicleData;

    public LiveryPropertiesEntry? selectedLivery => mSelectedLivery;

    public Mode mode => mMode;

    public bool isPreviewing => mIsPreviewing;

    /// <summary>The livery shown on the live car now (a preview or the selection).</summary>
    public LiveryPropertiesEntry? shownLivery { get; private set; }

    public static LiveryScreen Build(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = canvas.AddComponent<LiveryScreen>();
        SceneObject root = UIBuild.BelowTopBar(canvas);
        UIBuild.Localise(CarUILayout.Label(root, "Title", new Vector2(40f, -20f), new Vector2(400f, 30f), TextRole.Label), TITLE).color = ColourRole.TextMuted;
        screen.vehicleNameLabel = CarUILayout.Label(root, "VehicleName", new Vector2(40f, -50f), new Vector2(420f, 40f), TextRole.Figure);
        screen.liveryAmountLabel = CarUILayout.Label(root, "LiveryAmount", new Vector2(40f, -94f), new Vector2(200f, 28f), TextRole.Body);
        screen.cosmeticIDLabel = CarUILayout.Label(root, "CosmeticID", new Vector2(40f, -124f), new Vector2(200f, 24f), TextRole.Caption);
        screen.carDisplay = FrontendCarDisplay.Build(root, new Vector2(130f, -10f), new Vector2(580f, 300f));
        screen.carRender = CarRenderWidget.Build(root, new Vector2(130f, -10f), new Vector2(580f, 300f));
        screen.liveryNameLabel = CarUILayout.Label(root, "LiveryName", new Vector2(40f, -160f), new Vector2(420f, 34f), TextRole.Subtitle);
        screen.applyObject = CarUILayout.Button(root, "Apply", new Vector2(40f, -210f), new Vector2(220f, 48f), APPLY, ColourRole.Good).SceneObject;
        screen.applyObject.GetComponent<Button>()!.onClick.AddListener(() => screen.OnContinueButton());
        Button buy = CarUILayout.Button(root, "BuyNow", new Vector2(40f, -210f), new Vector2(220f, 48f), BUY_NOW, ColourRole.Button);
        buy.onClick.AddListener(screen.OnBuyNow);
        screen.purchaseObject = buy.SceneObject;
        screen.lockedLabel = CarUILayout.Label(root, "Locked", new Vector2(40f, -264f), new Vector2(420f, 28f), TextRole.Small);
        screen.lockedLabel.color = ColourRole.AccentText;
        screen.lockedLabel.SceneObject.SetActive(false);
        screen.vovudavEActive = UIBuild.Localise(CarUILayout.Label(root, "LicensedSeries", new Vector2(40f, -292f), new Vector2(420f, 28f), TextRole.Small), LICENSED_SERIES).SceneObject;
        screen.liveryStoreWidget = LiveryStoreDealsWidget.Build(root, new Vector2(1060f, -20f));
        // The car offers stand in the column of the livery store's entry, beside the car view; at most one shows
        // (the table in SetupStoreBundles).
        screen.vovudavEBundle = OfferEntry(root, "VovudavEBundle");
        screen.classicCarBundle = OfferEntry(root, "ClassicCarBundle");
        screen.sixtiesCarBundle = OfferEntry(root, "SixtiesCarBundle");
        screen.selectionScrollRect = CarUILayout.CardRow(root, "Liveries", new Vector2(40f, -330f), LiveryVariantWidget.HEIGHT);
        screen.variantEntries.Add(LiveryVariantWidget.Build(screen.selectionScrollRect.content!.SceneObject, "Livery0"));
        screen.vehicleTypeWidget = VehicleTypeWidget.Build(root, "VehicleType", new Vector2(40f, -512f));
        screen.liveryWidget = LiveryWidget.Build(root, "Design", new Vector2(620f, -512f), new Vector2(420f, 56f));
        return screen;
    }

    /// <summary>Where the car offers stand: right of the car view, as wide as the column left there.</summary>
    public const float OFFER_X = 1060f;
    public const float OFFER_WIDTH = 200f;

    private static StoreScreenBundleItem OfferEntry(SceneObject inRoot, string inName)
    {
        var entry = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(inRoot, inName, new Vector2(OFFER_X, -20f), OFFER_WIDTH);
        entry.SceneObject.SetActive(false);
        return entry;
    }

    public void SetVehicle(VehicleData inVehicleData) => mSelectedVehicleData = inVehicleData;

    public void SetPreviewLiveries(int[] inLiveries)
    {
        mIsPreviewing = true;
        mPreviewLiveries = inLiveries ?? [];
    }

    public void SetMode(Mode inMode) => mMode = inMode;

    private FrontendCarDisplay? Display => CarRenderManager.instance?.carDisplay ?? carDisplay;

    public override void OnStart()
    {
        base.OnStart();
        foreach (LiveryVariantWidget widget in variantEntries)
            widget.Setup(OnSelectLivery, OnSelectPreview);
        GameUtility.SetActive(cosmeticIDLabel, false);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        CarRenderManager? liveries = CarRenderManager.instance;
        liveries?.Enable();
        Display?.SetWeather(0f);
        Display?.SetBackdrop(FrontendCarDisplay.BackdropType.HQ);
        Refresh();
        UIManager.instance?.navigationBars?.activeTopBar?.SetContinueButtonTextLocalise(confirmText);
        if (App.IsActive && !mLowMemoryRegistered)
        {
            App.instance.Engine.LowMemory += OnLowMemory;
            mLowMemoryRegistered = true;
        }
        if (mSelectedVehicleData is not { } vehicle)
            return;
        if (vehicle.allVehicleLiveries.Count > 0)
            ShowOnCar(vehicle.allVehicleLiveries[0]);
        vehicleNameLabel?.SetText(Localisation.Localise(vehicle.nameBXRID));
        if (vehicle.allVehicleLiveries.Count > 0)
            vehicleTypeWidget?.Setup(vehicle, DesignCount(vehicle), vehicle.allVehicleLiveries.Count, vehicle.allVehicleLiveries[0]);
        int owned = Game.instance?.playerTitleData?.vehicleOwnership.CountVehicleLiveries(vehicle.id) ?? 0;
        GameUtility.SetOptionalTextFraction(liveryAmountLabel, owned, vehicle.allVehicleLiveries.Count);
        SelectDefault();
        liveryStoreWidget?.Setup();
        if (selectionScrollRect != null)
            selectionScrollRect.horizontalNormalizedPosition = 0f;
    }

    /// <summary>Rebuilds the row from the vehicle's liveries, the selection and the offers.</summary>
    public void Refresh()
    {
        if (mSelectedVehicleData is not { } vehicle)
            return;
        Game? game = Game.instance;
        bool firstTry = mMode == Mode.SeriesSelect && game?.player?.playerChampionshipData?.currentChampionshipID == 0;
        bool vehicleOwned = game?.inventoryManager?.IsVehicleOwned(vehicle.id) == true;
        if (vehicleOwned)
            vehicle.SortLiveriesByOwnership();
        else
            vehicle.SortLiveriesByAlwaysShow();
        bool showLocked = game?.titleBalanceData?.liveryStore?.settings.showLockedItems == true;
        List<LiveryPropertiesEntry> list = vehicle.allVehicleLiveries;
        for (int i = 0; i < list.Count; i++)
        {
            LiveryVariantWidget widget = Widget(i);
            LiveryPropertiesEntry livery = list[i];
            if (mIsPreviewing)
            {
                if (Array.IndexOf(mPreviewLiveries, livery.ID) >= 0)
                {
                    widget.SceneObject.SetActive(true);
                    widget.Populate(livery, true);
                }
                else
                    widget.SceneObject.SetActive(false);
            }
            else if (showLocked)
                widget.Populate(livery, vehicleOwned && !firstTry);
            else if (livery.ID == vehicle.defaultLiveryID || game?.inventoryManager?.IsLiveryOwned(livery.ID) == true || livery.AlwaysShow)
                widget.Populate(livery, !firstTry);
            else
            {
                widget.SceneObject.SetActive(true);
                widget.Empty();
            }
        }
        for (int i = list.Count; i < variantEntries.Count; i++)
            variantEntries[i].SceneObject.SetActive(false);
        SelectDefault();
        SetupStoreBundles();
    }

    private LiveryVariantWidget Widget(int inIndex)
    {
        while (variantEntries.Count <= inIndex)
        {
            SceneObject parent = variantEntries[0].SceneObject.Parent!;
            LiveryVariantWidget clone = LiveryVariantWidget.Build(parent, "Livery" + variantEntries.Count);
            clone.Setup(OnSelectLivery, OnSelectPreview);
            variantEntries.Add(clone);
        }
        return variantEntries[inIndex];
    }

    /// <summary>Selects the vehicle's chosen livery, or the first card when none of them holds it.</summary>
    public void SelectDefault()
    {
        if (mSelectedVehicleData is not { } vehicle)
            return;
        int chosen = Game.instance?.playerTitleData?.liverySelections.GetLiveryIDForVehicle(vehicle.id) ?? -1;
        LiveryVariantWidget? match = null;
        foreach (LiveryVariantWidget widget in ActiveWidgets())
        {
            bool isChosen = widget.LiveryID == chosen;
            if (widget.toggle != null)
                widget.toggle.isOn = false;
            if (isChosen)
                match ??= widget;
        }
        LiveryVariantWidget? selected = match ?? (variantEntries.Count > 0 && variantEntries[0].GetLivery() != null ? variantEntries[0] : null);
        if (selected == null)
            return;
        if (selected.toggle != null)
            selected.toggle.isOn = true;
        OnSelectLivery(selected);
    }

    private IEnumerable<LiveryVariantWidget> ActiveWidgets() => variantEntries.Where(w => w.SceneObject.ActiveSelf && w.GetLivery() != null);

    /// <summary>An owned livery chosen: it shows on the car, its name is written, and the apply group stands in for the buy group.</summary>
    public void OnSelectLivery(BaseLiveryWidget inWidget)
    {
        if (inWidget.GetLivery() is not { } livery)
            return;
        foreach (LiveryVariantWidget widget in variantEntries)
        {
            widget.SetSelection(ReferenceEquals(widget, inWidget));
            if (!ReferenceEquals(widget, inWidget) && widget.toggle is { isOn: true } other)
                other.isOn = false;
        }
        ShowOnCar(livery);
        mSelectedLivery = livery;
    }

    /// <summary>
    /// A livery not owned is put on the car without being selected: the selection that leaving stores stays, while
    /// its name, why it is locked and where it is got are written, and the buy group stands in for the apply group,
    /// so nothing on the screen offers to apply a livery the car does not wear.
    /// </summary>
    public void OnSelectPreview(BaseLiveryWidget inWidget)
    {
        foreach (LiveryVariantWidget widget in variantEntries)
        {
            if (!ReferenceEquals(widget, inWidget) && widget.toggle is { isOn: true } other)
                other.isOn = false;
        }
        if (inWidget.GetLivery() is { } livery)
            ShowOnCar(livery);
    }

    /// <summary>How many designs the vehicle's liveries come in: each design's colour variants count once.</summary>
    public static int DesignCount(VehicleData inVehicle) =>
        inVehicle.allVehicleLiveries.Select(l => string.IsNullOrEmpty(l.LiveryID) ? "#" + l.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) : l.LiveryID)
            .Distinct(StringComparer.Ordinal).Count();

    private void ShowOnCar(LiveryPropertiesEntry inLivery)
    {
        bool owned = Game.instance?.inventoryManager?.IsLiveryOwned(inLivery.ID) == true;
        liveryNameLabel?.SetText(Localisation.Localise(inLivery.NameBXRID));
        GameUtility.SetActive(applyObject, owned);
        GameUtility.SetActive(purchaseObject, !owned && LiveryLock.CanBuyNow(inLivery));
        GameUtility.SetActive(lockedLabel, !owned);
        lockedLabel?.SetText(LiveryLock.Text(inLivery));
        liveryWidget?.Populate(inLivery.NameBXRID, inLivery, owned);
        CarRenderManager.instance?.LoadLiveryTextures(inLivery);
        shownLivery = inLivery;
        CarRenderWidget.ShowLive(carRender, carDisplay, Display, inLivery);
        vehicleTypeWidget?.ShowLivery(inLivery);
    }

    /// <summary>Loads the livery and puts it on the car at once, without telling the backend.</summary>
    public void SwitchLiveryLocally(LiveryPropertiesEntry inLivery) => ShowOnCar(inLivery);

    /// <summary>
    /// The store's offers for the vehicle shown: the classic cars (6, 8), the sixties car (9) and the licensed-series
    /// car of 2021 (10) offer the first bundle of their store section the player does not own yet. The entry to the
    /// daily livery store gives way to a classic or licensed-series offer and to the licensed-series cars 2 and 7, which
    /// advertise their series instead; no offer is made while the tutorial fences the player in.
    /// </summary>
    public void SetupStoreBundles()
    {
        int id = mSelectedVehicleData?.id ?? -1;
        bool vovudavE = false, classic = false, sixties = false;
        if (Game.instance?.tutorialManager?.isRingFenceMode != true)
        {
            if (id is CLASSIC_80s or CLASSIC_70s)
                classic = Offer(classicCarBundle, GameEnums.StoreSections.ClassicCar);
            else if (id == SIXTIES_CAR)
                sixties = Offer(sixtiesCarBundle, GameEnums.StoreSections.SixtiesCar);
            else if (id == VOVUDAV_E_VEHICLE_2021)
                vovudavE = Offer(vovudavEBundle, GameEnums.StoreSections.VovudavE);
        }
        GameUtility.SetActive(vovudavEBundle, vovudavE);
        GameUtility.SetActive(classicCarBundle, classic);
        GameUtility.SetActive(sixtiesCarBundle, sixties);
        bool licensed = id is VOVUDAV_E_VEHICLE_2018 or VOVUDAV_E_VEHICLE_2019;
        GameUtility.SetActive(liveryStoreWidget, !licensed && !classic && !vovudavE && !sixties);
        GameUtility.SetActive(vovudavEActive, !vovudavE && licensed);
    }

    private bool Offer(StoreScreenBundleItem? inEntry, GameEnums.StoreSections inSection)
    {
        Game? game = Game.instance;
        if (inEntry == null || game?.storeManager?.GetStoreItems(inSection) is not { Count: > 0 } items)
            return false;
        StoreItem? offer = items.Find(item => game.inventoryManager?.DoesPlayerOwnBundle(item) != true);
        if (offer == null)
            return false;
        inEntry.SceneObject.SetActive(true);
        inEntry.Setup(offer, OnPurchaseStoreItem);
        return true;
    }

    /// <summary>The player starts buying the offered bundle: the store takes it from here and refreshes the screen after.</summary>
    public void OnPurchaseStoreItem()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        GameUtility.SetActive(vovudavEBundle, false);
    }

    /// <summary>
    /// To the offer that sells the livery on the car: today's livery store with its card picked, or the store opened
    /// at the bundle that gives it. A livery sold nowhere now has no Buy now, and nothing happens.
    /// </summary>
    public void OnBuyNow()
    {
        if (shownLivery is not { } livery || UIManager.instance is not { } ui)
            return;
        if (LiveryLock.For(livery) == LiveryLock.Reason.InTodaysStore)
        {
            ui.GetScreen<LiveryStoreScreen>()?.Preselect(livery.ID);
            ui.ChangeScreen(LiveryStoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        }
        else if (LiveryLock.BundleSegment(livery) is { } segment)
        {
            ui.GetScreen<StoreScreen>()?.SetOpeningTab(segment);
            ui.ChangeScreen(StoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        }
    }

    /// <summary>Stores an owned livery as its vehicle's choice, and equips it when the player drives that vehicle now (on Confirm).</summary>
    public void ApplyCurrentLivery()
    {
        if (mSelectedLivery is not { } livery)
            return;
        Game? game = Game.instance;
        if (game?.playerTitleData?.liverySelections.GetLiveryIDForVehicle(livery.VehicleID) == livery.ID)
            return;
        if (game?.inventoryManager?.IsLiveryOwned(livery.ID) != true || CarRenderManager.instance is not { } liveries)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        liveries.SetLiverySelection(livery.ID, OnApplyLiveryResponse, BackendUtils.OnErrorCallback);
        if (liveries.GetPlayerLiveryData() is { } current && current.VehicleID == livery.VehicleID)
        {
            game.playerTitleData!.SetLiveryID(livery.ID);
            liveries.SetPlayerLiveryLocal(livery);
            liveries.EquipLivery(livery.ID, null, BackendUtils.OnErrorCallback);
        }
    }

    public void OnApplyLiveryResponse(CloudScriptResult response) => BackendUtils.dialogs?.HideBusyDialog();

    /// <summary>Memory is low: every cached livery texture goes except the player's and the selected livery's.</summary>
    public void OnLowMemory()
    {
        CarRenderManager.instance?.CleanupTextureCache(mSelectedLivery == null ? [] : [mSelectedLivery]);
        if (App.IsActive)
            App.instance.Engine.UnloadUnusedAssets();
    }

    /// <summary>Confirm: the selected owned livery becomes its vehicle's choice, then the screen goes back.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        ApplyCurrentLivery();
        UIManager.instance?.OnBackAction();
        return NavigationButtonEvent.HandledByScreen;
    }

    public override void OnExit()
    {
        CarRenderWidget.HideLive(carRender, carDisplay, Display);
        if (mLowMemoryRegistered && App.IsActive)
            App.instance.Engine.LowMemory -= OnLowMemory;
        mLowMemoryRegistered = false;
        base.OnExit();
    }

    public override void OnExit(UIScreen inNextScreen)
    {
        base.OnExit(inNextScreen);
        mIsPreviewing = false;
        mPreviewLiveries = [];
        GarageScreen.CommitPendingEquip(inNextScreen);
    }
}
