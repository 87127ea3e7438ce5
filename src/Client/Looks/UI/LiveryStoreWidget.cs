using ZarnClient.BackendInterfaces;
using ZarnBackendContract;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A livery for sale: its vehicle's name, the car in the livery, its price and a purchase button, or the mark that
/// it is owned, or that the player does not own its vehicle. The purchase is the backend's: the card sends the
/// livery id and takes the ownership and balances from the answer.
/// </summary>
public sealed class LiveryStoreWidget : Component
{
    public const string Liveries_PurchaseLivery = CloudScripts.Liveries_PurchaseLivery;
    public const string Liveries_PurchaseTournamentLivery = CloudScripts.Liveries_PurchaseTournamentLivery;
    public const string PURCHASE_TITLE = "ZQK_Frontend_10009400";
    public const string LIVERY_PURCHASE_EVENT = "Livery Purchase";
    public const string EVENT_CURRENCY_ICON = LiveryPrice.EVENT_CURRENCY_ICON;
    public const string VEHICLE_NOT_OWNED = "ZQK_Frontend_14850012";
    public const string PURCHASED = "ZQK_Frontend_14850007";
    public const string REFRESHING = "ZQK_Frontend_14850013";
    public const float WIDTH = 260f;
    public const float HEIGHT = 300f;

    public enum State
    {
        Available = 0,
        VehicleNotOwned = 1,
        Purchased = 2,
        Refreshing = 3,
    }

    public SceneObject?[] states = Array.Empty<SceneObject?>();
    public UIPurchaseButton? purchaseButton;
    public UIText? disalbedPrice;
    public UIText?[] titleText = Array.Empty<UIText?>();
    public LiveryThumbnailWidget?[] thumbnails = Array.Empty<LiveryThumbnailWidget?>();
    public Toggle? toggle;
    public bool useRenderTextureVersion = true;
    public CarViewImage? carRender;
    public UIImage?[] otherImages = Array.Empty<UIImage?>();
    public UIImage?[] carImages = Array.Empty<UIImage?>();

    private State mState;
    private Action<LiveryStoreWidget>? mOnSelect;
    private Action<LiveryStoreWidget>? mOnPurchase;

    public LiveryPropertiesEntry? livery { get; private set; }

    public State state => mState;

    public int LiveryID => livery?.ID ?? -1;

    public int MoneyCost => livery?.CostMoney ?? -1;

    public int TokenCost => livery?.PaddockTokens ?? -1;

    public static LiveryStoreWidget Build(SceneObject inParent, string inName)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, HEIGHT));
        UIImage back = UIBuild.Image(rect, ColourRole.Card);
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<LiveryStoreWidget>();
        widget.toggle = root.AddComponent<Toggle>();
        widget.toggle.targetGraphic = back;
        UIImage mark = UIBuild.Image(UIBuild.Element(root, "Mark", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, 6f)), ColourRole.Accent);
        mark.raycastTarget = false;
        widget.toggle.graphic = mark;
        mark.SceneObject.SetActive(false);
        UIText title = CarUILayout.Label(root, "Title", new Vector2(12f, -14f), new Vector2(WIDTH - 24f, 30f), TextRole.Body);
        title.RaycastTarget = false;
        widget.titleText = [title];
        RectTransform car = UIBuild.Element(root, "Car", UIBuild.TOP_LEFT, new Vector2(10f, -50f), new Vector2(WIDTH - 20f, 110f));
        widget.carRender = car.SceneObject.AddComponent<CarViewImage>();
        UIImage render = UIBuild.Image(car, CarViewImage.EMPTY);
        render.raycastTarget = false;
        widget.carRender.image = render;
        widget.otherImages = [render];
        widget.thumbnails = [LiveryThumbnailWidget.Build(root, "Thumbnail", new Vector2(12f, -166f), new Vector2(WIDTH - 24f, 16f))];
        widget.disalbedPrice = CarUILayout.Label(root, "Price", new Vector2(12f, -190f), new Vector2(WIDTH - 24f, 28f), TextRole.Body);
        widget.disalbedPrice.RaycastTarget = false;

        widget.states = new SceneObject?[4];
        SceneObject StateObject(State inState) =>
            widget.states[(int)inState] = UIBuild.Element(root, inState.ToString(), UIBuild.TOP_LEFT, new Vector2(0f, -226f), new Vector2(WIDTH, 64f)).SceneObject;
        SceneObject available = StateObject(State.Available);
        widget.purchaseButton = StoreEntryBuilder.PurchaseButton(available, "Buy", UIBuild.TOP_LEFT, new Vector2(12f, -8f), new Vector2(WIDTH - 24f, 48f));
        Note(StateObject(State.VehicleNotOwned), VEHICLE_NOT_OWNED, ColourRole.AccentText);
        Note(StateObject(State.Purchased), PURCHASED, ColourRole.GoodText);
        Note(StateObject(State.Refreshing), REFRESHING, ColourRole.TextMuted);
        widget.toggle.onValueChanged.AddListener(widget.OnToggle);
        return widget;
    }

    private static void Note(SceneObject inState, string inKey, Color inColour)
    {
        UIText note = UIBuild.Localise(CarUILayout.Label(inState, "Note", new Vector2(12f, -8f), new Vector2(WIDTH - 24f, 48f), TextRole.Label), inKey);
        note.color = inColour;
        note.RaycastTarget = false;
    }

    /// <summary>Fills the card; a livery whose vehicle the catalogue does not know leaves it as it was.</summary>
    public void Setup(LiveryPropertiesEntry inLivery, Action<LiveryStoreWidget>? inSelect, Action<LiveryStoreWidget>? inPurchase)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        CarRenderManager? liveries = CarRenderManager.instance;
        if (liveries?.GetVehicle(inLivery.VehicleID) is not { } vehicle)
            return;
        livery = inLivery;
        mOnSelect = inSelect;
        mOnPurchase = inPurchase;
        foreach (UIText? title in titleText)
            title?.SetText(Localisation.Localise(vehicle.nameBXRID));
        foreach (UIImage? image in otherImages)
            GameUtility.SetActive(image?.SceneObject, useRenderTextureVersion);
        if (useRenderTextureVersion)
            carRender?.Setup(inLivery);
        foreach (UIImage? image in carImages)
        {
            GameUtility.SetActive(image?.SceneObject, !useRenderTextureVersion);
            if (image != null && !useRenderTextureVersion)
                image.sprite = GarageVehicleWidget.GetCarSprite(vehicle.id);
        }
        Game? game = Game.instance;
        if (purchaseButton?.button != null)
            purchaseButton.button.interactable = game?.raceQueueManager?.isInQueue != true;
        if (LiveryPrice.For(inLivery) is { } price)
            SetPrice(price);
        foreach (LiveryThumbnailWidget? thumbnail in thumbnails)
            thumbnail?.Setup(inLivery);
        if (game?.inventoryManager?.IsVehicleOwned(inLivery.VehicleID) != true)
            SetState(State.VehicleNotOwned);
        else if (game.inventoryManager.IsLiveryOwned(inLivery.ID))
            SetState(State.Purchased);
        else
            SetState(State.Available);
    }

    /// <summary>Fills the card without a purchase callback and prices it in the given currency whatever its other prices.</summary>
    public void Setup(LiveryPropertiesEntry inLivery, Action<LiveryStoreWidget>? inSelect, LiveryCurrency forcedCurrency)
    {
        Setup(inLivery, inSelect, (Action<LiveryStoreWidget>?)null);
        if (livery == inLivery)
            SetPrice(LiveryPrice.In(inLivery, forcedCurrency));
    }

    private void SetPrice(LiveryPrice inPrice)
    {
        if (purchaseButton != null)
        {
            Action action = inPrice.isTournament ? OnCanAffordTournamentLivery : OnCanAffordLivery;
            purchaseButton.Setup(inPrice.Debit(PURCHASE_TITLE), action, true);
        }
        inPrice.Show(disalbedPrice);
        priceShown = inPrice;
    }

    /// <summary>The price the card shows; none for a livery without one.</summary>
    public LiveryPrice? priceShown { get; private set; }

    public void SetState(State inState)
    {
        mState = inState;
        GameUtility.SetActive(states, true, (int)inState);
    }

    public void SetRefreshingState() => SetState(State.Refreshing);

    /// <summary>A card the player cannot buy now (short of tournament tokens, vehicle not owned, livery owned) is not pressable; nothing here makes it pressable again.</summary>
    public void RefreshInteractiveState()
    {
        if (livery is not { } shown || purchaseButton?.button is not { } button)
            return;
        Game? game = Game.instance;
        int tournamentTokens = game?.financeManager?.tournamentTokens ?? 0;
        if (tournamentTokens < shown.TournamentTokens || game?.inventoryManager?.IsVehicleOwned(shown.VehicleID) != true
            || game.inventoryManager.IsLiveryOwned(shown.ID))
            button.interactable = false;
    }

    public void Release() => carRender?.Release();

    public void OnToggle(bool onCheck)
    {
        if (onCheck)
            mOnSelect?.Invoke(this);
    }

    public void OnCanAffordLivery() => Purchase(Liveries_PurchaseLivery);

    public void OnCanAffordTournamentLivery() => Purchase(Liveries_PurchaseTournamentLivery);

    private void Purchase(string inScript)
    {
        if (livery == null)
            return;
        BackendUtils.dialogs?.ShowBusyDialog();
        BackendUtils.ExecuteCloudScript(inScript, new RequestPurchaseLivery { liveryID = livery.ID }, OnPurchasedLiveryResponse,
            BackendUtils.OnErrorCallback, null, BackendUtils.Priority.Normal, true, false);
    }

    /// <summary>
    /// The purchase's answer. Only an answer that reads adds the livery to the owned ones, applies the balances and
    /// marks the card purchased; any other answer (its error already reported) leaves the card and the player's
    /// data as they were. A bought livery is owned, not worn: the team's car and the vehicle's chosen livery change
    /// only when the player applies it on the livery screen.
    /// </summary>
    public void OnPurchasedLiveryResponse(CloudScriptResult result)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (!BackendUtils.TryDeserializeCloudScriptResult(result, out PurchaseLiveryResult? reply) || reply == null)
            return;
        Game? game = Game.instance;
        if (game?.playerTitleData is { } data)
        {
            if (!data.vehicleOwnership.liveries.Contains(reply.LiveryId))
                data.vehicleOwnership.liveries.Add(reply.LiveryId);
        }
        game?.financeManager?.ParsePlayerRewardResult(reply);
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(LIVERY_PURCHASE_EVENT, new Dictionary<string, object> { ["Livery"] = reply.LiveryId });
        mOnPurchase?.Invoke(this);
        SetState(State.Purchased);
    }
}
