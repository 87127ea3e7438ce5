/*
 * Builds and drives one vehicle card whose lower part is a stack of panels, one per state, with
 * the matching one picked for the player. Build lays out the card and connects its controls; Setup
 * then takes a vehicle, finds its livery, fills the picture, lets StateOf work out state and
 * price, and ends in SetState, which picks the panel and fills it. The view, store and purchase
 * handlers do nothing until Setup has given the card a vehicle. A purchase answer updates the
 * player's ownership and runs Setup again, so the card moves on by itself. The owning screen hears
 * of a selection through onSelected and of a bought car through OnShowLivery.
 */
using ZarnClient.BackendInterfaces;
using ZarnBackendContract;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One vehicle of the garage (and of the tutorial's team choice): its name, its car in the vehicle's chosen
/// livery, and what the player can do with it: open its liveries when owned, see that the championship does not
/// race it, buy it with tokens (the price earned down by rank points), collect it free, or find it in the store.
/// </summary>
public sealed class GarageVehicleWidget : Component
{
    public const string Liveries_PurchaseVehicle = CloudScripts.Liveries_PurchaseVehicle;
    public const string PURCHASE_TITLE = "ZQK_Frontend_10009392";
    public const string VEHICLE_PURCHASE_EVENT = "Vehicle Purchase";
    public const string VIEW = "ZQK_Frontend_14850001";
    public const string LOCKED = "ZQK_Frontend_14850002";
    public const string RANK_POINTS = "ZQK_Frontend_14850003";
    public const string IN_STORE = "ZQK_Frontend_14850004";
    public const string COLLECT = "ZQK_Frontend_14850005";
    public const string LIVERIES = "ZQK_Frontend_14850006";
    public const float WIDTH = 236f;
    public const float HEIGHT = 300f;

    /// <summary>
    /// The numbers double as indices into the states array, in Build and in SetState, so they have
    /// to run from 0 without gaps.
    /// </summary>
    public enum States
    {
        Open = 0,
        LockedByChampionship = 1,
        Buy = 2,
        AvailableInStore = 3,
        Collect = 4,
    }

    /// <summary>
    /// Called in the order they were added when the card's toggle goes on; switching it off calls
    /// none of them. GarageScreen adds its own OnSelect here for each card it adopts.
    /// </summary>
    public readonly List<Action<GarageVehicleWidget>> onSelected = new();

    public Toggle? toggle;
    public SceneObject? active;
    public UIText?[] vehicleNameLbl = Array.Empty<UIText?>();
    public UIText?[] currentLiveryCountLbl = Array.Empty<UIText?>();
    public UIText?[] maxLiveryCountLbl = Array.Empty<UIText?>();
    public UIText?[] currentRacePointsLbl = Array.Empty<UIText?>();
    public UIText?[] totalRacePointsLbl = Array.Empty<UIText?>();
    public UIText? moneyLbl;
    public LiveryThumbnailWidget? thumbnail;
    /// <summary>
    /// Chooses between the render (true) and the thumbnail, sprites and side view (false). It is
    /// read when Setup or ShowLivery runs, so set it before Setup; a later change shows after the
    /// next Setup. The garage sets it to false on its first card and copies it to the clones.
    /// </summary>
    public bool useRenderTextureVersion = true;
    public CarViewImage? carRender;
    /// <summary>
    /// Images that Setup shows or hides with the render. Build lists carRender's own image here,
    /// which is how that image disappears in the drawn version.
    /// </summary>
    public UIImage?[] otherCarRenders = Array.Empty<UIImage?>();
    /// <summary>
    /// Build leaves this empty, so the sprite loop in Setup has nothing to do for a card made
    /// there.
    /// </summary>
    public UIImage?[] carImages = Array.Empty<UIImage?>();

    /// <summary>The drawn car of the vehicle's class in its livery's colours, for a widget that shows drawings instead of a render.</summary>
    public CarSideView? sideView;
    public UIPurchaseButton? buyButton;
    public Button? viewButton;
    public Button? viewButton2;
    public Button?[] editButton = Array.Empty<Button?>();
    public Button? collectButton;
    public Button? gotoStoreButton;
    public SceneObject?[] states = Array.Empty<SceneObject?>();

    /// <summary>
    /// Null until the first Setup. It is assigned before the livery is looked up, so it holds the
    /// vehicle even when Setup stops early.
    /// </summary>
    private VehicleData? mVehicleData;

    /// <summary>
    /// Null until a Setup finds a livery. The garage reads it to decide what to show and equip, and
    /// ShowLivery swaps it without touching state or price.
    /// </summary>
    public LiveryPropertiesEntry? livery { get; private set; }

    /// <summary>
    /// Written by StateOf through Setup. Locked, owned and store vehicles leave it at 0, so it is a
    /// price to pay in the Buy state alone.
    /// </summary>
    private int mCost;

    /// <summary>The token price last worked out.</summary>
    public int cost => mCost;

    public States state { get; private set; }

    public VehicleData? GetVehicleData() => mVehicleData;

    public static GarageVehicleWidget Build(SceneObject inParent, string inName)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        UIImage back = UIBuild.Image(rect, ColourRole.Card);
        var widget = rect.SceneObject.AddComponent<GarageVehicleWidget>();
        SceneObject root = rect.SceneObject;
        widget.toggle = root.AddComponent<Toggle>();
        widget.toggle.targetGraphic = back;
        UIImage mark = UIBuild.Image(UIBuild.Element(root, "Active", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, 6f)), ColourRole.Accent);
        mark.raycastTarget = false;
        widget.active = mark.SceneObject;
        widget.vehicleNameLbl = [CarUILayout.Label(root, "Name", new Vector2(12f, -12f), new Vector2(WIDTH - 24f, 30f), TextRole.Body)];
        // The render and the drawn side view take the same rectangle, 8 in from either edge (236 −
        // 16 = 220 wide), so one of them has to be hidden; Setup does that from
        // useRenderTextureVersion.
        RectTransform car = UIBuild.Element(root, "Car", UIBuild.TOP_LEFT, new Vector2(8f, -46f), new Vector2(WIDTH - 16f, 100f));
        widget.carRender = car.SceneObject.AddComponent<CarViewImage>();
        UIImage render = UIBuild.Image(car, CarViewImage.EMPTY);
        render.raycastTarget = false;
        widget.carRender.image = render;
        widget.otherCarRenders = [render];
        // The drawn car of the vehicle's class, for a widget that shows the garage's pictures instead of a render.
        widget.sideView = CarSideView.Build(root, "Drawn", new Vector2(8f, -46f), new Vector2(WIDTH - 16f, 100f));
        widget.sideView.SceneObject.SetActive(false);
        widget.thumbnail = LiveryThumbnailWidget.Build(root, "Thumbnail", new Vector2(12f, -150f), new Vector2(WIDTH - 24f, 14f));

        // One slot per value of States. A new state needs a larger array here, or State writes
        // past its end.
        widget.states = new SceneObject?[5];
        // The panels all lie at the same place, 172 down and 128 high, which ends exactly at
        // HEIGHT (300). Changing the card's height or the picture above means adjusting both
        // numbers.
        SceneObject State(States inState) =>
            widget.states[(int)inState] = UIBuild.Element(root, inState.ToString(), UIBuild.TOP_LEFT, new Vector2(0f, -172f), new Vector2(WIDTH, 128f)).SceneObject;

        SceneObject open = State(States.Open);
        UIText owned = LiveryCount(open, out UIText ofOpen);
        widget.viewButton = CarUILayout.Button(open, "View", new Vector2(12f, -60f), new Vector2(WIDTH - 24f, 44f), VIEW, ColourRole.Button);

        SceneObject locked = State(States.LockedByChampionship);
        UIText lockedOwned = LiveryCount(locked, out UIText ofLocked);
        UIBuild.Localise(CarUILayout.Label(locked, "Locked", new Vector2(12f, -34f), new Vector2(WIDTH - 24f, 24f), TextRole.Caption), LOCKED).color = ColourRole.AccentText;
        widget.viewButton2 = CarUILayout.Button(locked, "View", new Vector2(12f, -66f), new Vector2(WIDTH - 24f, 40f), VIEW, ColourRole.Button);
        // The open and the locked panel each have their own pair of labels. Listing them together
        // lets SetState fill both pairs in one pass, whichever panel is showing.
        widget.currentLiveryCountLbl = [owned, lockedOwned];
        widget.maxLiveryCountLbl = [ofOpen, ofLocked];

        SceneObject buy = State(States.Buy);
        UIBuild.Localise(CarUILayout.Label(buy, "PointsCaption", new Vector2(12f, 0f), new Vector2(120f, 24f), TextRole.Caption), RANK_POINTS).color = ColourRole.TextMuted;
        (UIText current, UIText total) = CountPair(buy, "Points", "TotalPoints");
        widget.currentRacePointsLbl = [current];
        widget.totalRacePointsLbl = [total];
        widget.moneyLbl = CarUILayout.Label(buy, "Money", new Vector2(12f, -26f), new Vector2(WIDTH - 24f, 24f), TextRole.Caption);
        widget.buyButton = StoreEntryBuilder.PurchaseButton(buy, "Buy", UIBuild.TOP_LEFT, new Vector2(12f, -60f), new Vector2(WIDTH - 24f, 44f));

        SceneObject store = State(States.AvailableInStore);
        widget.gotoStoreButton = CarUILayout.Button(store, "GoToStore", new Vector2(12f, -60f), new Vector2(WIDTH - 24f, 44f), IN_STORE, ColourRole.Button);

        SceneObject collect = State(States.Collect);
        widget.collectButton = CarUILayout.Button(collect, "Collect", new Vector2(12f, -60f), new Vector2(WIDTH - 24f, 44f), COLLECT, ColourRole.Good);
        // Comes last because Bind skips controls that are still null: a button created after this
        // call would stay unconnected.
        widget.Bind();
        return widget;
    }

    /// <summary>
    /// Returns the owned count's label and hands the total's label out, so that Build can list the
    /// two kinds separately.
    /// </summary>
    private static UIText LiveryCount(SceneObject inParent, out UIText outOf)
    {
        UIBuild.Localise(CarUILayout.Label(inParent, "LiveriesCaption", new Vector2(12f, 0f), new Vector2(120f, 24f), TextRole.Caption), LIVERIES).color = ColourRole.TextMuted;
        (UIText owned, outOf) = CountPair(inParent, "Owned", "Of");
        return owned;
    }

    /// <summary>A count and its "/ total" read as one: the count set right against the total, which follows it.</summary>
    private static (UIText count, UIText total) CountPair(SceneObject inParent, string inCount, string inTotal)
    {
        // The count ends at 134 + 38 = 172 and the total starts at 176, which leaves a gap of 4.
        // The total's width of 236 − 188 = 48 ends at 224, keeping the margin of 12 on the right.
        UIText count = UIBuild.Label(UIBuild.Element(inParent, inCount, UIBuild.TOP_LEFT, new Vector2(134f, 0f), new Vector2(38f, 24f)), "", TextRole.Caption, ColourRole.Text, TextAlignment.Right);
        UIText total = CarUILayout.Label(inParent, inTotal, new Vector2(176f, 0f), new Vector2(WIDTH - 188f, 24f), TextRole.Caption);
        return (count, total);
    }

    /// <summary>Connects the buttons and the toggle to the widget's handlers.</summary>
    public void Bind()
    {
        // The buy button is missing from this method because SetState hands it OnCanBuy together
        // with the price.
        toggle?.onValueChanged.AddListener(OnSelect);
        viewButton?.onClick.AddListener(OnView);
        viewButton2?.onClick.AddListener(OnView);
        foreach (Button? edit in editButton)
            edit?.onClick.AddListener(OnEdit);
        // Collecting sends the same request as buying; the two differ in the panel shown, not in
        // the call.
        collectButton?.onClick.AddListener(OnCanBuy);
        gotoStoreButton?.onClick.AddListener(OnGotoStore);
    }

    /// <summary>Shows the vehicle in its chosen livery (or its default one) with the state and price the player's data give it.</summary>
    public void Setup(VehicleData inVehicleData)
    {
        ArgumentNullException.ThrowIfNull(inVehicleData);
        mVehicleData = inVehicleData;
        Game? game = Game.instance;
        CarRenderManager? liveries = CarRenderManager.instance;
        // A negative id means no choice, which is also the result when there is no player data;
        // the vehicle's default livery then stands in. Id 0 counts as a real choice.
        int chosen = game?.playerTitleData?.liverySelections.GetLiveryIDForVehicle(inVehicleData.id) ?? -1;
        // Without a manager or a matching livery Setup ends here, and the card's picture, state
        // and price stay as they were.
        if (liveries?.GetLivery(chosen >= 0 ? chosen : inVehicleData.defaultLiveryID) is not { } found)
            return;
        // Has to be set before SetState runs, since the open state fills the thumbnail from it.
        livery = found;
        // The mark starts on the card that carries the player's livery; from then on OnSelect
        // moves it with the toggle.
        GameUtility.SetActive(active, found.ID == game?.playerTitleData?.playerLiveryId);
        foreach (UIText? label in vehicleNameLbl)
            label?.SetText(Localisation.Localise(inVehicleData.nameBXRID));
        foreach (UIImage? image in otherCarRenders)
            GameUtility.SetActive(image?.SceneObject, useRenderTextureVersion);
        if (useRenderTextureVersion)
        {
            liveries.LoadLiveryTextures(found);
            carRender?.Setup(found);
        }
        GameUtility.SetActive(thumbnail, !useRenderTextureVersion);
        if (!useRenderTextureVersion)
            thumbnail?.Setup(found);
        foreach (UIImage? image in carImages)
        {
            GameUtility.SetActive(image?.SceneObject, !useRenderTextureVersion);
            if (image != null && !useRenderTextureVersion)
                image.sprite = GetCarSprite(inVehicleData.id);
        }
        GameUtility.SetActive(sideView?.SceneObject, !useRenderTextureVersion);
        if (!useRenderTextureVersion)
            sideView?.Show(inVehicleData.id, found);
        // The price is stored before SetState is called, because the buy button takes it from
        // mCost.
        States computed = StateOf(inVehicleData, out mCost);
        SetState(computed);
    }

    /// <summary>Pictures the vehicle in another of its liveries (the team choice's option), its textures loaded.</summary>
    public void ShowLivery(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        livery = inLivery;
        CarRenderManager.instance?.LoadLiveryTextures(inLivery);
        // Fills the pictures without changing which of them is visible; that was settled by Setup.
        if (useRenderTextureVersion)
            carRender?.Setup(inLivery);
        else
        {
            thumbnail?.Setup(inLivery);
            // Before any Setup there is no vehicle to ask, so the livery's own vehicle id picks
            // the drawing.
            sideView?.Show(mVehicleData?.id ?? inLivery.VehicleID, inLivery);
        }
    }

    /// <summary>
    /// The vehicle's state for the player: not raced in the current championship, owned, sold in the store, or
    /// bought with tokens at a price its rank points earn down (free once they reach the vehicle's race points).
    /// </summary>
    public static States StateOf(VehicleData inVehicle, out int outCost)
    {
        // Set at the start so that the early returns below report a price of 0.
        outCost = 0;
        Game? game = Game.instance;
        ChampionshipData? championship = game?.player?.playerChampionshipData?.currentChampionship;
        // Tested before ownership, so an owned vehicle that the championship does not race still
        // shows as locked. Comparing with false means a missing manager locks nothing.
        if (CarRenderManager.instance?.IsVehicleAllowed(championship, inVehicle.id) == false)
            return States.LockedByChampionship;
        if (game?.inventoryManager?.IsVehicleOwned(inVehicle.id) == true)
            return States.Open;
        // Comes after the ownership test, so a store vehicle the player already has is open rather
        // than on offer, and before the price, so store vehicles get no token price.
        if (inVehicle.inStore)
            return States.AvailableInStore;
        outCost = TokenCost(inVehicle.paddockTokens, inVehicle.racePoints, game?.playerRank?.points ?? 0);
        return outCost <= 0 ? States.Collect : States.Buy;
    }

    /// <summary>T − floor(clamp(P / R, 0, 1) × T) in single precision; 0 / 0 earns nothing, P / 0 earns it all.</summary>
    public static int TokenCost(int inTokens, int inRacePoints, int inPoints)
    {
        // The cast makes this a float division, so zero race points give infinity or NaN instead
        // of an exception. Infinity is clamped to 1 below, but NaN would pass through the clamp,
        // hence the separate test.
        float ratio = (float)inPoints / inRacePoints;
        if (float.IsNaN(ratio))
            ratio = 0f;
        ratio = Math.Clamp(ratio, 0f, 1f);
        // The discount is rounded down, so a fraction of a token stays in the price: 10 tokens
        // with 1 of 3 points gives floor(3.33) = 3 off and a price of 7. With 500 of 400 points
        // the ratio is clamped to 1 and the price is 0.
        return inTokens - (int)MathF.Floor(ratio * inTokens);
    }

    public void SetState(States inState)
    {
        state = inState;
        // Runs before the vehicle check, so a card without a vehicle still changes its panel but
        // keeps its old texts.
        GameUtility.SetActive(states, true, (int)inState);
        VehicleData? vehicle = mVehicleData;
        if (vehicle == null)
            return;
        Game? game = Game.instance;
        // Collect has no case, as its panel holds a button with a fixed caption and nothing to
        // fill in.
        switch (inState)
        {
            case States.Open:
            case States.LockedByChampionship:
                int owned = game?.playerTitleData?.vehicleOwnership.CountVehicleLiveries(vehicle.id) ?? 0;
                foreach (UIText? label in currentLiveryCountLbl)
                    GameUtility.SetOptionalTextIntValue(label, owned);
                foreach (UIText? label in maxLiveryCountLbl)
                    label?.SetText(OutOf(vehicle.allVehicleLiveries.Count));
                // Refills the thumbnail from the livery held now and leaves its visibility to
                // Setup.
                if (inState == States.Open && thumbnail != null && livery != null)
                    thumbnail.Setup(livery);
                break;
            case States.Buy:
                // These are the same rank points StateOf priced the vehicle with, so the pair of
                // numbers explains the price on the button.
                foreach (UIText? label in currentRacePointsLbl)
                    GameUtility.SetOptionalTextIntValue(label, game?.playerRank?.points ?? 0);
                foreach (UIText? label in totalRacePointsLbl)
                    label?.SetText(OutOf(vehicle.racePoints));
                GameUtility.SetOptionalTextIntValue(moneyLbl, vehicle.money, GameUtility.CASH_ICON, GameUtility.NumberMode.Money);
                if (buyButton != null)
                {
                    buyButton.Setup(new Transaction { title = PURCHASE_TITLE, tokens = mCost, transactionType = Transaction.Type.Debit }, OnCanBuy, true);
                    // Disabled during the first tutorial loop and while the player is in a race
                    // queue; a missing manager does not disable it. This is worked out when
                    // SetState runs, so a later change of either shows after the next Setup.
                    if (buyButton.button != null)
                        buyButton.button.interactable = game?.tutorialManager?.tutorialFirstCoreLoop != true && game?.raceQueueManager?.isInQueue != true;
                }
                break;
            case States.AvailableInStore:
                if (gotoStoreButton != null)
                    gotoStoreButton.interactable = game?.tutorialManager?.tutorialFirstCoreLoop != true;
                break;
        }
    }

    /// <summary>"/ " and a total written as the count beside it is, with the language's digit groups ("/ 1,200").</summary>
    public static string OutOf(int inTotal)
    {
        var text = new System.Text.StringBuilder("/ ");
        GameUtility.Append(text, inTotal, 1);
        return text.ToString();
    }

    /// <summary>The garage atlas's picture of a vehicle.</summary>
    public static Sprite? GetCarSprite(int car_id) =>
        AtlasManager.current?.GetSprite(AtlasManager.Atlas.GarageSelectCars, GetCarSpriteName(car_id));

    /// <summary>What every vehicle picture's name starts with; the class's name follows.</summary>
    public const string CAR_SPRITE_PREFIX = "Carselect";

    /// <summary>
    /// Several ids share a picture, and an id not listed, 0 included, gets the open-wheel one. The
    /// names are written out whole, so a change to CAR_SPRITE_PREFIX has to be repeated here.
    /// </summary>
    public static string GetCarSpriteName(int car_id) => car_id switch
    {
        1 => "CarselectEndurance",
        2 or 7 or 10 => "CarselectVovudavE",
        3 => "CarselectGT",
        4 => "CarselectConcept",
        5 => "CarselectStockCar",
        6 => "Carselect80s",
        8 => "Carselect70s",
        9 => "Carselect60s",
        _ => "CarselectOpenWheel",
    };

    public void OnSelect(bool enable)
    {
        // The mark follows the toggle both ways, but callbacks run on switching on alone. The
        // garage's callback switches the other cards off, and their calls stop at the return
        // below, so selecting one card does not set off a chain.
        GameUtility.SetActive(active, enable);
        if (!enable)
            return;
        // Walks a copy, so a callback may add to or remove from onSelected without breaking the
        // loop.
        foreach (Action<GarageVehicleWidget> callback in onSelected.ToArray())
            callback(this);
    }

    public void OnView() => OpenLiveryScreen();

    public void OnEdit() => OpenLiveryScreen();

    private void OpenLiveryScreen()
    {
        if (mVehicleData == null || UIManager.instance is not { } ui)
            return;
        // The vehicle is handed over before the change of screen, so the livery screen already has
        // it on entering.
        ui.GetScreen<LiveryScreen>()?.SetVehicle(mVehicleData);
        ui.ChangeScreen(LiveryScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public void OnGotoStore()
    {
        // Maps the vehicle's id to the store section that sells it. An id without a section, or a
        // card without a vehicle, gives null and no dialog opens.
        GameEnums.StoreSections? section = mVehicleData?.id switch
        {
            1 => GameEnums.StoreSections.Starter2,
            6 or 8 => GameEnums.StoreSections.ClassicCar,
            9 => GameEnums.StoreSections.SixtiesCar,
            LiveryScreen.VOVUDAV_E_VEHICLE_2021 => GameEnums.StoreSections.VovudavE,
            _ => null,
        };
        if (section is { } open)
            UIManager.instance?.dialogBoxManager?.GetDialog<OpenAppBundleDialogBox>()?.Show(open);
    }

    /// <summary>Asks the backend for the vehicle; the price is the backend's own, and the answer carries the balances.</summary>
    public void OnCanBuy()
    {
        if (mVehicleData == null)
            return;
        // Stays up while the request runs; OnPurchaseVehiceResult hides it as its first step,
        // ahead of its early returns.
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(Liveries_PurchaseVehicle, new RequestPurchaseVehicle { vehicleID = mVehicleData.id }, OnPurchaseVehiceResult,
            BackendUtils.OnErrorCallback, null, BackendUtils.Priority.Normal, true, false);
    }

    /// <summary>
    /// A reply that reads adds the vehicle and its default livery to what the player owns and applies the
    /// balances; the widget is set up again either way, and the bought car shows on the live car.
    /// </summary>
    public void OnPurchaseVehiceResult(CloudScriptResult result)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (mVehicleData is not { } vehicle)
            return;
        Game? game = Game.instance;
        // True means the reply could be read and is not null, which is what makes the later uses
        // of reply valid.
        bool bought = BackendUtils.TryDeserializeCloudScriptResult(result, out PurchaseVehicleResult? reply) && reply != null;
        if (bought && game?.playerTitleData?.vehicleOwnership is { } ownership)
        {
            // The checks keep an id from being listed twice when the player already has it. Both
            // lists are updated before Setup below, which reads ownership to choose the new state.
            if (!ownership.vehicles.Contains(reply!.VehicleId))
                ownership.vehicles.Add(reply.VehicleId);
            if (!ownership.liveries.Contains(vehicle.defaultLiveryID))
                ownership.liveries.Add(vehicle.defaultLiveryID);
            game.financeManager?.ParsePlayerRewardResult(reply);
        }
        // Kept for the analytics event, because Setup overwrites mCost: a vehicle bought for 75 is
        // owned by then, and its price becomes 0.
        int paid = mCost;
        // Runs after a failed purchase as well, so state, price and buttons are worked out again
        // from the player's present data.
        Setup(vehicle);
        if (!bought)
            return;
        // Collected vehicles are reported too, since they come through the same request.
        if (buyButton != null && App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(VEHICLE_PURCHASE_EVENT, new Dictionary<string, object> { ["Vehicle"] = vehicle.id, ["Token Cost"] = paid });
        // Shows the default livery just added, first on the manager's display and then through
        // OnShowLivery, where the garage records it as the shown livery. The card's toggle is not
        // touched, so buying a vehicle does not select it.
        if (CarRenderManager.instance is { } liveries && liveries.GetLivery(vehicle.defaultLiveryID) is { } bodywork)
        {
            liveries.LoadLiveryTextures(bodywork);
            liveries.carDisplay?.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, bodywork, null, false);
            OnShowLivery?.Invoke(bodywork);
        }
    }

    /// <summary>Where a screen without the frontend scene's display shows a livery the widget put on the live car.</summary>
    public Action<LiveryPropertiesEntry>? OnShowLivery;
}
