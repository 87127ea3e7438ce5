/*
 * Turns the store section given by chooseSection into a livery offer, a rank-up bundle or an
 * ordinary bundle on one banner. Build creates the objects for all three once, under frame, and
 * leaves them hidden. Setup then switches them on and off: it clears the last offer, places the
 * cars and hands over to SetupLivery, SetupRankUp or SetupBundle, which read the offer from the
 * upsell manager. The component does not call Setup on activation, so its owner has to, both to
 * show anything and to bring back the background that OnDeactivated drops. StoreSections.Count
 * stands for no section throughout.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store offer banner of the classic home screen: the section the upsell picks for boot, as a bundle offer
/// on its own background and tint (with the car of a car bundle), the rank-up bundle in the colours of the series
/// just left, or today's livery offer, which opens the livery store. Pressing a bundle offer opens the store.
/// With nothing to offer the banner shows nothing.
/// </summary>
public sealed class UIHomeScreenDynamicBanner : Component
{
    public const string TITLE = "ZQK_Frontend_17960007";
    public const string RANK_UP = "ZQK_Frontend_17960008";
    public const string LIVERY = "ZQK_Frontend_17960009";
    public const string VIEW = "ZQK_Frontend_17960010";
    /// <summary>
    /// The label widths are worked out from this value, so a change to the car image's width moves
    /// the text limits too.
    /// </summary>
    public const float WIDTH = HomeScreen.CAR_IMAGE_WIDTH;
    public const float HEIGHT = 90f;
    /// <summary>
    /// The tint lies over the background picture, so it must stay partly clear. This value replaces
    /// whatever alpha the tint colour brings.
    /// </summary>
    private const float TINT_ALPHA = 0.35f;

    /// <summary>A bundle offer's background picture and the tint laid over the banner.</summary>
    public readonly record struct Dressing(string background, Func<UIHomeScreenDynamicBanner, Color> tint);

    /// <summary>
    /// White until Build reads the style's colours. DressingFor reaches these through a function
    /// run in SetupBundle, so a colour changed later shows at the next Setup.
    /// </summary>
    public Color cashAndTokensColor = Color.white;
    public Color tokensColor = Color.white;
    public Color cashColor = Color.white;
    public Color vovudavEColor = Color.white;
    public Color classicCarsColor = Color.white;
    public Color sixtiesCarColor = Color.white;

    /// <summary>
    /// Parent of all the banner's visible parts. Hiding switches this off and leaves the
    /// component's own object active.
    /// </summary>
    public SceneObject frame = null!;
    public UIImage backgroundImage = null!;
    public UIImage colorImage = null!;
    public SceneObject infoPanel = null!;
    public SceneObject appBundleItem = null!;
    public UIText appBundleName = null!;
    public SceneObject rankUpBundleItem = null!;
    public UIText rankUpBundleName = null!;
    /// <summary>
    /// The gradient strip and trophy may be null, and SetupRankUp skips whichever is missing.
    /// </summary>
    public UIImage? gradient;
    public UIImage? trophy;
    public SceneObject liveryWidget = null!;
    /// <summary>
    /// Shows the offered livery's name, not a vehicle type.
    /// </summary>
    public UIText mVehicleType = null!;
    public Button liveryButton = null!;
    public SceneObject carHolder = null!;
    public SceneObject vovudavEObject = null!;
    public SceneObject starterPack2Object = null!;
    public SceneObject classicCarsObject = null!;
    public SceneObject sixtiesCarObject = null!;

    /// <summary>The car display the livery offer shows its livery on; the home screen's.</summary>
    public FrontendCarDisplay? carDisplay;
    /// <summary>Where background pictures are loaded by path; none loads nothing and the tinted panel shows alone.</summary>
    public Func<string, Sprite?>? spriteSource;
    /// <summary>The trophy sprite of a series by id; none leaves the trophy as it is.</summary>
    public Func<int, Sprite?>? trophySource;
    /// <summary>The section to offer; the upsell's boot choice unless a test gives its own.</summary>
    public Func<GameEnums.StoreSections> chooseSection = static () =>
        Game.instance?.upsellManager?.GetUpsellSection(true) ?? GameEnums.StoreSections.Count;

    /// <summary>
    /// The choice made by the last Setup; Count before the first one and whenever nothing is
    /// offered.
    /// </summary>
    public GameEnums.StoreSections section { get; private set; } = GameEnums.StoreSections.Count;
    /// <summary>
    /// Null while a livery or nothing is offered, since a livery comes from UpsellLivery and not
    /// from GetUpsellItem.
    /// </summary>
    public UpsellOffer? offer { get; private set; }
    /// <summary>
    /// The path asked for by the last dressing. It is set even when no sprite could be loaded for
    /// it, and is null again after deactivation.
    /// </summary>
    public string? backgroundPath { get; private set; }

    public static UIHomeScreenDynamicBanner Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "DynamicBanner", inAnchor, inPosition, new Vector2(WIDTH, HEIGHT));
        var banner = rect.SceneObject.AddComponent<UIHomeScreenDynamicBanner>();
        // Our own tints for the bundle kinds.
        banner.cashAndTokensColor = UIStyle.current.Art("home.cashAndTokensColor");
        banner.tokensColor = UIStyle.current.Art("home.tokensColor");
        banner.cashColor = UIStyle.current.Art("home.cashColor");
        banner.vovudavEColor = UIStyle.current.Art("home.vovudavEColor");
        banner.classicCarsColor = UIStyle.current.Art("home.classicCarsColor");
        banner.sixtiesCarColor = UIStyle.current.Art("home.sixtiesCarColor");
        banner.frame = UIBuild.Stretch(rect.SceneObject, "Frame").SceneObject;
        // The whole frame is one button leading to the store. The pictures laid over it have
        // raycasts turned off so that presses are left to it.
        Button press = UIBuild.Button(banner.frame.GetComponent<RectTransform>()!, "", ColourRole.Panel);
        press.onClick.AddListener(static () => HomeTile.Open(StoreScreen.SCREEN_NAME));
        banner.backgroundImage = UIBuild.Image(UIBuild.Stretch(banner.frame, "Background"), Color.white);
        banner.backgroundImage.raycastTarget = false;
        // Kept off while it has no sprite, as otherwise a plain white image would be enabled;
        // SetupBundle and OnDeactivated keep the same rule.
        banner.backgroundImage.enabled = false;
        banner.colorImage = UIBuild.Image(UIBuild.Stretch(banner.frame, "Tint"), new Color(1f, 1f, 1f, TINT_ALPHA));
        banner.colorImage.raycastTarget = false;
        banner.infoPanel = UIBuild.Stretch(banner.frame, "InfoPanel").SceneObject;
        Heading(banner.infoPanel, TITLE);
        banner.appBundleItem = UIBuild.Stretch(banner.frame, "AppBundleItem").SceneObject;
        banner.appBundleName = Name(banner.appBundleItem);
        banner.rankUpBundleItem = UIBuild.Stretch(banner.frame, "RankUpBundleItem").SceneObject;
        banner.gradient = UIBuild.Image(UIBuild.Element(banner.rankUpBundleItem, "Gradient", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(8f, HEIGHT)), Color.white);
        banner.gradient.raycastTarget = false;
        banner.trophy = UIBuild.Image(UIBuild.Element(banner.rankUpBundleItem, "Trophy", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(64f, 64f)), Color.white);
        banner.trophy.raycastTarget = false;
        // Off until SetupRankUp has a sprite for it.
        banner.trophy.enabled = false;
        Heading(banner.rankUpBundleItem, RANK_UP);
        banner.rankUpBundleName = Name(banner.rankUpBundleItem);
        banner.liveryWidget = UIBuild.Stretch(banner.frame, "LiveryWidget").SceneObject;
        Heading(banner.liveryWidget, LIVERY);
        banner.mVehicleType = Name(banner.liveryWidget);
        banner.liveryButton = UIBuild.Button(UIBuild.Element(banner.liveryWidget, "ViewButton", new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(120f, 36f)), "", ColourRole.Good, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(banner.liveryButton), VIEW);
        // The livery offer has its own button because it leads to the livery store, while the
        // frame behind it leads to the general store.
        banner.liveryButton.onClick.AddListener(banner.OnSelect);
        banner.carHolder = CarPlace(banner.frame, "CarHolder");
        // Cars is called on the banner, not statically, because it also records each set of
        // pictures for SetupBundle to fill.
        banner.vovudavEObject = banner.Cars(banner.carHolder, "VovudavE", LiveryScreen.VOVUDAV_E_VEHICLE_2021);
        banner.starterPack2Object = banner.Cars(banner.carHolder, "StarterPack2", 1);
        banner.classicCarsObject = banner.Cars(banner.carHolder, "ClassicCars", LiveryScreen.CLASSIC_80s, LiveryScreen.CLASSIC_70s);
        // The sixties car stands in the same place, outside the holder of the other car bundles.
        banner.sixtiesCarObject = banner.Cars(CarPlace(banner.frame, "SixtiesCarPlace"), "SixtiesCar", LiveryScreen.SIXTIES_CAR);
        // Must come last: Hide touches the frame, the three offer items and the car objects, all
        // of which are null until assigned above.
        banner.Hide();
        return banner;
    }

    /// <summary>
    /// Builds an empty label and binds it to the key. It covers 10 to 36 below the top edge,
    /// leaving the space from 40 down to Name.
    /// </summary>
    private static void Heading(SceneObject inParent, string inKey) =>
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(inParent, "Heading", UIBuild.TOP_LEFT, new Vector2(20f, -10f), new Vector2(WIDTH - 150f, 26f)), "", TextRole.Small, ColourRole.TextMuted), inKey);

    /// <summary>
    /// The label starts 20 in and is WIDTH - 150 wide, so it ends 130 before the right edge and
    /// clears the car place, which is 110 wide and set 14 in. Its 48 height from 40 down ends at
    /// 88, just inside HEIGHT.
    /// </summary>
    private static UIText Name(SceneObject inParent) =>
        UIBuild.Label(UIBuild.Element(inParent, "Name", UIBuild.TOP_LEFT, new Vector2(20f, -40f), new Vector2(WIDTH - 150f, 48f)), "", TextRole.Body, ColourRole.Text);

    /// <summary>
    /// Used for both the shared holder and the sixties car's place, so the cars appear at the same
    /// spot whichever parent they have.
    /// </summary>
    private static SceneObject CarPlace(SceneObject inFrame, string inName) =>
        UIBuild.Element(inFrame, inName, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(110f, 40f)).SceneObject;

    /// <summary>
    /// Filled by Cars during Build and handed whole to BundleCarPictures.ShowActive for each bundle
    /// offer.
    /// </summary>
    private readonly List<BundleCarPictures> mCarPictures = new();

    // The cars of a car bundle, each in the livery the bundle gives it.
    private SceneObject Cars(SceneObject inHolder, string inName, params int[] inVehicles)
    {
        BundleCarPictures pictures = BundleCarPictures.Build(inHolder, inName, Vector2.Zero, new Vector2(110f, 40f), 2, inVehicles);
        // A set left out of this list would still be switched on by SetupCars, but would not be
        // handed the bundle in SetupBundle.
        mCarPictures.Add(pictures);
        return pictures.SceneObject;
    }

    /// <summary>The background and tint of a bundle offer's section; none leaves both as they are.</summary>
    public static Dressing? DressingFor(GameEnums.StoreSections inSection, UpsellOffer? inOffer) => inSection switch
    {
        GameEnums.StoreSections.Tokens => new("UI/StoreBundleImages/TokenCurrencyBundle", b => b.tokensColor),
        GameEnums.StoreSections.VovudavE => new("UI/StoreBundleImages/VovudavEBundle", b => b.vovudavEColor),
        GameEnums.StoreSections.Starter2 => new("UI/StoreBundleImages/StarterPack2", _ => UIColors.instance.starterPack2Color),
        GameEnums.StoreSections.ClassicCar => new("UI/StoreBundleImages/ClassicCarBundle", b => b.classicCarsColor),
        GameEnums.StoreSections.HomeScreen when inOffer is { hasTokens: true, hasCash: true } =>
            new("UI/StoreBundleImages/SoftandTokenCurrencyBundle", b => b.cashAndTokensColor),
        GameEnums.StoreSections.HomeScreen when inOffer is { hasTokens: true } => new("UI/StoreBundleImages/TokenCurrencyBundle", b => b.tokensColor),
        GameEnums.StoreSections.HomeScreen => new("UI/StoreBundleImages/SoftCurrencyBundle", b => b.cashColor),
        GameEnums.StoreSections.Starter1 => new("UI/StoreBundleImages/SoftandTokenCurrencyBundle", b => b.cashAndTokensColor),
        GameEnums.StoreSections.SixtiesCar => new("UI/StoreBundleImages/60sCarBundle", _ => UIColors.instance.sixtiesCarColour),
        _ => null,
    };

    /// <summary>Sets the banner up for the section the upsell picks now.</summary>
    public void Setup()
    {
        // Asked once per Setup and stored, so the cars, the branch taken and the offer lookup all
        // work from the same answer.
        section = chooseSection();
        // Cleared up front because the livery and empty paths do not assign it, and would
        // otherwise keep the previous offer.
        offer = null;
        // These two are switched on only by their own setup method, so they start off. The livery
        // widget is not reset here, because each path below sets it itself.
        appBundleItem.SetActive(false);
        rankUpBundleItem.SetActive(false);
        SetupCars(section);
        // Count is the value after the last real section, so this catches it and anything above
        // it.
        if (section >= GameEnums.StoreSections.Count)
        {
            Hide();
            return;
        }
        // An earlier Hide may have switched the frame off, and nothing inside shows without it.
        frame.SetActive(true);
        if (section == GameEnums.StoreSections.Liveries)
            SetupLivery();
        else if (section == GameEnums.StoreSections.PromotionDeals)
            SetupRankUp();
        else
            SetupBundle();
    }

    /// <summary>
    /// Leaves section, offer and the background as they are; only visibility changes. The info
    /// panel needs no call of its own because it sits under the frame.
    /// </summary>
    private void Hide()
    {
        frame.SetActive(false);
        appBundleItem.SetActive(false);
        rankUpBundleItem.SetActive(false);
        liveryWidget.SetActive(false);
        // Count matches none of the car sections, so this switches all the cars off.
        SetupCars(GameEnums.StoreSections.Count);
    }

    /// <summary>
    /// Sets every car object on each call, so at most one bundle's cars are on, whatever was shown
    /// before.
    /// </summary>
    private void SetupCars(GameEnums.StoreSections inSection)
    {
        // The holder is the parent of three car objects, so it must be on for any of them to show.
        // For Starter2 the holder and starterPack2Object go on; for SixtiesCar the holder stays
        // off and only sixtiesCarObject goes on.
        carHolder.SetActive(inSection is GameEnums.StoreSections.VovudavE or GameEnums.StoreSections.Starter2 or GameEnums.StoreSections.ClassicCar);
        vovudavEObject.SetActive(inSection == GameEnums.StoreSections.VovudavE);
        starterPack2Object.SetActive(inSection == GameEnums.StoreSections.Starter2);
        classicCarsObject.SetActive(inSection == GameEnums.StoreSections.ClassicCar);
        sixtiesCarObject.SetActive(inSection == GameEnums.StoreSections.SixtiesCar);
    }

    /// <summary>
    /// A store item with a non-empty BXR_ID is named by the text looked up for it. With an empty
    /// one, or no StoreItem, the raw ItemId is shown, and with no offer an empty string.
    /// </summary>
    private static string OfferName(UpsellOffer? inOffer) =>
        inOffer?.storeItem is StoreItem { BXR_ID: { Length: > 0 } name } ? UIDialogLayout.Text(name) : inOffer?.ItemId ?? "";

    private void SetupRankUp()
    {
        offer = Game.instance?.upsellManager?.GetUpsellItem(GameEnums.StoreSections.PromotionDeals);
        rankUpBundleItem.SetActive(true);
        liveryWidget.SetActive(false);
        infoPanel.SetActive(false);
        // Set before the series lookup, so the bundle is still named when the series is not found.
        rankUpBundleName.SetText(OfferName(offer));
        // The colours and trophy of the series just left.
        int left = HomeTile.Series() - 1;
        SeriesData? series = Game.instance?.seriesManager?.GetSeriesData(left);
        // Without series data the gradient and trophy keep their last look.
        if (series == null)
            return;
        UIColors.SeriesColour?[] colours = UIColors.instance.seriesColours;
        // The ID is used as an index, so it is checked against both ends of the array, and the
        // entry itself may be null. A series with a gradient gives its start colour, at 0;
        // otherwise its flat colour is used.
        if (gradient != null && series.ID >= 0 && series.ID < colours.Length && colours[series.ID] is { } colour)
            gradient.color = colour.gradient?.Evaluate(0f) ?? colour.colour;
        if (trophy != null && trophySource?.Invoke(series.ID) is Sprite sprite)
        {
            trophy.sprite = sprite;
            trophy.enabled = true;
        }
    }

    /// <summary>
    /// Reads the livery straight from the upsell manager and leaves offer null. Without a livery
    /// the name is emptied and the widget goes off together with its button.
    /// </summary>
    private void SetupLivery()
    {
        infoPanel.SetActive(false);
        LiveryPropertiesEntry? livery = Game.instance?.upsellManager?.UpsellLivery;
        mVehicleType.SetText(livery?.Name ?? "");
        liveryWidget.SetActive(livery != null);
    }

    /// <summary>
    /// Handles every section other than liveries and promotion deals, including those DressingFor
    /// has no entry for.
    /// </summary>
    private void SetupBundle()
    {
        offer = Game.instance?.upsellManager?.GetUpsellItem(section);
        appBundleItem.SetActive(true);
        appBundleName.SetText(OfferName(offer));
        // Passes all the sets, not just the visible one; the bundle is null when the offer carries
        // no StoreItem.
        BundleCarPictures.ShowActive(mCarPictures, (offer?.storeItem as StoreItem)?.bundle);
        // For the HomeScreen section the offer's contents decide: tokens and cash give the
        // combined picture, tokens alone the token picture, anything else the cash picture. A
        // section without an entry keeps the previous picture and tint.
        if (DressingFor(section, offer) is Dressing dressing)
        {
            backgroundPath = dressing.background;
            backgroundImage.sprite = spriteSource?.Invoke(dressing.background);
            // With no sprite source or no picture at that path the image goes off, leaving the
            // tint over the frame's panel.
            backgroundImage.enabled = backgroundImage.sprite != null;
            Color tint = dressing.tint(this);
            // Only red, green and blue come from the dressing: a tint of (1, 0.5, 0, 1) is drawn
            // as (1, 0.5, 0, 0.35).
            colorImage.color = new Color(tint.r, tint.g, tint.b, TINT_ALPHA);
        }
        // The other two offer kinds switch this heading off, so it has to be put back here.
        infoPanel.SetActive(true);
        liveryWidget.SetActive(false);
    }

    /// <summary>The livery store, with the offered livery live on the car display.</summary>
    public void OnSelect()
    {
        HomeTile.Open(LiveryStoreScreen.SCREEN_NAME);
        // The livery is read again at the press, so the display gets the one on offer now. With no
        // livery or no car display, the store still opens.
        if (Game.instance?.upsellManager?.UpsellLivery is { } livery)
            carDisplay?.ShowRealtime(FrontendCarDisplay.BackgroundType.Default, true, livery, null, false);
    }

    /// <summary>
    /// Lets go of the background sprite while the banner is out of use. Texts, tint and section
    /// stay, so only Setup brings the picture back.
    /// </summary>
    protected override void OnDeactivated()
    {
        backgroundImage.sprite = null;
        backgroundImage.enabled = false;
        backgroundPath = null;
    }
}
