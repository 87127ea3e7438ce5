using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The bundle offer the upsell shows for a store section: the section's offer dressed in its subtitle,
/// background and tint, with the car pictures of the car bundles; for the liveries section, the upsell livery on
/// its store card beside the player's car, the card leading to the livery store. Closing it on a home screen lets
/// the next queued pop-up through.
/// </summary>
public sealed class OpenAppBundleDialogBox : QueuedPopupDialogBox
{
    public const string OBJECT_NAME = "OpenAppBundleDialogBox";
    public const string LIVERY_STORE_SCREEN = "LiveryStoreScreen";

    /// <summary>One row of the section table: subtitle key, background path, tint.</summary>
    public readonly record struct Dressing(string subtitle, string background, Func<UIColors, Color> tint);

    public UIImage? backgroundImage;
    public UIImage? colorImage;
    public SceneObject? largeStarterPack;
    public SceneObject? viewLiveryBtn;
    public UIText? mVehicleType;
    public SceneObject? Panel;
    public UIText? subTitleLabel;
    public SceneObject? carHolder;
    public SceneObject? vovudavEObject;
    public SceneObject? classicCarsObject;
    public SceneObject? starterPack2Object;
    public SceneObject? sixtiesCarObject;
    public UIText? offerName;
    public StoreScreenBundleItem? bundleItem;
    public LiveryStoreWidget? liveryWidget;
    /// <summary>The player's own car beside the livery card, on the dialog's stage.</summary>
    public FrontendCarDisplay? carStage;

    private readonly List<BundleCarPictures> mCarPictures = new();

    /// <summary>The side views of a bundle's cars across the car holder, painted as the offer shows (a bundle's own cars first, these when it lists none).</summary>
    private SceneObject CarPictures(string inName, params int[] inVehicles)
    {
        BundleCarPictures pictures = BundleCarPictures.Build(carHolder!, inName, Vector2.Zero, new Vector2(360f, 150f), 2, inVehicles);
        mCarPictures.Add(pictures);
        return pictures.SceneObject;
    }

    /// <summary>Where background sprites are loaded by path; none loads nothing.</summary>
    public Func<string, Sprite?>? spriteSource;

    public GameEnums.StoreSections section { get; private set; } = GameEnums.StoreSections.Count;
    public UpsellOffer? offer { get; private set; }
    public string? backgroundPath { get; private set; }

    public static OpenAppBundleDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 500f);
        Button close = layout.AddButton("CloseButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<OpenAppBundleDialogBox>();
        dialog.backButtons = [close];
        SceneObject frame = layout.panel.SceneObject;
        // The bundle offer's own dressing, which the livery offer puts aside for its card and the car.
        SceneObject panel = UIBuild.Stretch(frame, "Offer").SceneObject;
        dialog.Panel = panel;
        dialog.colorImage = UIBuild.Image(UIBuild.Element(panel, "Tint", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(760f, 8f)), Color.white);
        dialog.backgroundImage = UIBuild.Image(UIBuild.Element(panel, "Background", UIBuild.CENTRE, new Vector2(0f, 10f), new Vector2(360f, 200f)), Color.white);
        dialog.subTitleLabel = layout.title;
        dialog.offerName = layout.text;
        dialog.bundleItem = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(panel, "BundleItem", new Vector2(180f, -96f), 400f);
        // A car bundle's cars, drawn over the card's middle (which holds no contents' lines for a car): each car's
        // side view in the livery the bundle gives it.
        dialog.carHolder = UIBuild.Element(panel, "Cars", UIBuild.TOP_LEFT, new Vector2(200f, -150f), new Vector2(360f, 150f)).SceneObject;
        dialog.vovudavEObject = dialog.CarPictures("VovudavE", LiveryScreen.VOVUDAV_E_VEHICLE_2021);
        dialog.classicCarsObject = dialog.CarPictures("ClassicCars", LiveryScreen.CLASSIC_80s, LiveryScreen.CLASSIC_70s);
        dialog.starterPack2Object = dialog.CarPictures("StarterPack2", 1);
        dialog.sixtiesCarObject = dialog.CarPictures("SixtiesCar", LiveryScreen.SIXTIES_CAR);
        dialog.largeStarterPack = panel.CreateChild("LargeStarterPack");
        dialog.viewLiveryBtn = frame.CreateChild("ViewLivery");
        SceneObject livery = UIBuild.Stretch(frame, "LiveryOffer").SceneObject;
        dialog.mVehicleType = UIBuild.Label(UIBuild.Element(livery, "VehicleType", UIBuild.TOP_LEFT, new Vector2(30f, -60f), new Vector2(700f, 36f)), "", TextRole.Subtitle, ColourRole.Text);
        dialog.liveryWidget = LiveryStoreWidget.Build(livery, "LiveryWidget");
        dialog.liveryWidget.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(30f, -104f);
        dialog.carStage = FrontendCarDisplay.Build(livery, new Vector2(140f, -120f), new Vector2(420f, 250f));
        livery.SetActive(false);
        return dialog;
    }

    /// <summary>The dressing of a section (Daily and HomeScreen by what the bundle holds); none for a section without one.</summary>
    public static Dressing? DressingFor(GameEnums.StoreSections inSection, UpsellOffer? inOffer) => inSection switch
    {
        GameEnums.StoreSections.Daily or GameEnums.StoreSections.HomeScreen => inOffer switch
        {
            { hasMaterials: true } => new("ZQK_Frontend_10009402", "UI/StoreBundleImages/MaterialsBundle", c => c.materialsPackColor),
            { hasCash: true, hasTokens: true } => new("ZQK_Frontend_10009402", "UI/StoreBundleImages/SoftandTokenCurrencyBundle", c => c.cashAndTokensColor),
            { hasTokens: true } => new("ZQK_Frontend_10009402", "UI/StoreBundleImages/TokenCurrencyBundle", c => c.tokensColor),
            _ => new("ZQK_Frontend_10009402", "UI/StoreBundleImages/SoftCurrencyBundle", c => c.cashColor),
        },
        GameEnums.StoreSections.Starter1 => new("ZQK_Shared_10000453", "UI/StoreBundleImages/SoftandTokenCurrencyBundle", c => c.cashAndTokensColor),
        GameEnums.StoreSections.PromotionDeals => new("ZQK_Frontend_10009504", "UI/StoreBundleImages/SoftandTokenCurrencyBundle", c => c.cashAndTokensColor),
        GameEnums.StoreSections.VovudavE => new("ZQK_Frontend_10009403", "UI/StoreBundleImages/VovudavEBundle", c => c.vovudavEColor),
        GameEnums.StoreSections.Starter2 => new("ZQK_Shared_10000454", "UI/StoreBundleImages/StarterPack2", c => c.starterPack2Color),
        GameEnums.StoreSections.ClassicCar => new("ZQK_Frontend_10009404", "UI/StoreBundleImages/ClassicCarBundle", c => c.classicCarsColor),
        GameEnums.StoreSections.SixtiesCar => new("ZQK_Frontend_10009899", "UI/StoreBundleImages/60sCarBundle", c => c.sixtiesCarColour),
        _ => null,
    };

    /// <summary>Shows the upsell offer of a section.</summary>
    public void Show(GameEnums.StoreSections inSection)
    {
        section = inSection;
        UpsellManager? upsell = Game.instance?.upsellManager;
        offer = upsell?.GetUpsellItem(inSection);
        if (inSection == GameEnums.StoreSections.Liveries)
        {
            LiveryPropertiesEntry? livery = upsell?.UpsellLivery;
            CarRenderManager? liveries = CarRenderManager.instance;
            liveries?.LoadLiveryTextures(livery);
            mVehicleType?.SetText(livery?.Name ?? "");
            GameUtility.SetActive(bundleItem?.SceneObject, false);
            if (liveryWidget != null && livery != null)
                liveryWidget.Setup(livery, OnSelect, OnSelect);
            SetLiveryOfferActive(livery != null);
            offerName?.SetText("");
            carStage?.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, liveries?.GetPlayerLiveryWithTextures(), null, false);
            SetupCarImageObjects(inSection);
            GameUtility.SetActive(Panel, false);
            GameUtility.SetActive(largeStarterPack, false);
        }
        else
        {
            // The bundle's entry, under its own name, buys it; its buy action closes this dialog first. Without
            // the store's item the offer names the bundle by its id.
            var item = offer?.storeItem as StoreItem;
            bundleItem?.Setup(item, OnContinueButton);
            offerName?.SetText(item == null ? offer?.ItemId ?? "" : "");
            if (DressingFor(inSection, offer) is Dressing dressing)
            {
                subTitleLabel?.SetText(UIDialogLayout.Text(dressing.subtitle));
                backgroundPath = dressing.background;
                if (backgroundImage != null)
                {
                    backgroundImage.sprite = spriteSource?.Invoke(dressing.background);
                    // Without its picture the frame stays empty rather than a blank white card.
                    backgroundImage.enabled = backgroundImage.sprite != null;
                }
                if (colorImage != null)
                    colorImage.color = dressing.tint(UIColors.instance);
            }
            SetupCarImageObjects(inSection);
            // A car bundle's pictures stand for the cars and liveries the card lists elsewhere, in the lines' place.
            if (inSection is GameEnums.StoreSections.VovudavE or GameEnums.StoreSections.ClassicCar or GameEnums.StoreSections.SixtiesCar)
                GameUtility.SetActive(bundleItem?.contentsGameObject, false);
            // A bundle offer after a livery offer shows its dressing again.
            GameUtility.SetActive(Panel, true);
            GameUtility.SetActive(largeStarterPack, false);
            SetLiveryOfferActive(false);
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    // The livery card and the car beside it stand together.
    private void SetLiveryOfferActive(bool inActive)
    {
        GameUtility.SetActive(liveryWidget?.SceneObject.Parent, inActive);
        if (!inActive)
            carStage?.HideRealtime();
    }

    /// <summary>The livery offer was chosen: the livery store, with the livery live on the car, and the offer closed.</summary>
    public void OnSelect(LiveryStoreWidget inWidget)
    {
        UIManager.instance?.ChangeScreen(LIVERY_STORE_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        if (inWidget.livery is { } livery)
            CarRenderManager.instance?.carDisplay?.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, livery, null, false);
        Hide();
    }

    public void SetupCarImageObjects(GameEnums.StoreSections inSection)
    {
        GameUtility.SetActive(carHolder, inSection is GameEnums.StoreSections.VovudavE or GameEnums.StoreSections.Starter2
            or GameEnums.StoreSections.ClassicCar or GameEnums.StoreSections.SixtiesCar);
        GameUtility.SetActive(vovudavEObject, inSection == GameEnums.StoreSections.VovudavE);
        GameUtility.SetActive(classicCarsObject, inSection == GameEnums.StoreSections.ClassicCar);
        GameUtility.SetActive(starterPack2Object, inSection == GameEnums.StoreSections.Starter2);
        GameUtility.SetActive(sixtiesCarObject, inSection == GameEnums.StoreSections.SixtiesCar);
        BundleCarPictures.ShowActive(mCarPictures, (offer?.storeItem as StoreItem)?.bundle);
    }

    protected override void OnClosed()
    {
        if (backgroundImage != null)
            backgroundImage.sprite = null;
        backgroundPath = null;
        liveryWidget?.Release();
        if (section == GameEnums.StoreSections.Liveries)
            SetLiveryOfferActive(false);
        // The new home screen shows the player's car again.
        if (UIManager.instance?.currentScreenName == HOME_SCREEN_NEW && CarRenderManager.instance is { } liveries
            && liveries.GetPlayerLiveryWithTextures() is { } own)
            liveries.carDisplay?.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, own, null, false);
    }
}
