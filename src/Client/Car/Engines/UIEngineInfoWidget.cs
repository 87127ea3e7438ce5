/*
 * Lays out engine cards in a full and a mini form and fills them from an owned inventory item or
 * from plain balance data. The two Build methods create the child elements and store them in the
 * public fields; parts a form does without stay null or empty, and the Setup methods step over
 * them. Setup then writes pictures, texts, stats, traits, modes and colours in one pass, so a card
 * can be refilled for another engine. The owned item and the car id are remembered between calls,
 * for the info button and the mode slots.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An engine card: picture, name, top speed against its maximum, the max-level mark, the three stats, the
/// traits, the mode slots and which cars use it, in the engine's own card colours. It shows an owned engine card
/// or, for an engine not owned, its balance data.
/// </summary>
public sealed class UIEngineInfoWidget : Component
{
    public const float WIDTH = 420f;

    public SceneObject? maxLevelObject;
    public UIImage? enginesLogo;
    public bool useSmallIcon;
    public UIImage?[] engineSprites = Array.Empty<UIImage?>();
    public UIText? engineName;
    public UIText? topSpeedCurrent;
    public UIText? topSpeedMax;
    public UIEngineTrait[] traitIcons = Array.Empty<UIEngineTrait>();
    public UIEngineModesWidget? engineModeSlots;
    public bool showSelectedEngineModes;
    public Button? infoButton;
    public UIEngineStatUpgradeWidget? topSpeed;
    public UIEngineStatUpgradeWidget? reliability;
    public UIEngineStatUpgradeWidget? fuelEfficiency;
    public SceneObject? usingObject;
    public SceneObject? car1Object;
    public UIText? car1Driver;
    public SceneObject? car2Object;
    public UIText? car2Driver;
    public UIImage?[] backgroundGradient = Array.Empty<UIImage?>();
    public UIImage? backgroundImage;
    public UIImage? indicatorImage;

    /// <summary>
    /// Set while the card shows an owned engine and null while it shows balance data; the info
    /// button depends on this.
    /// </summary>
    private EngineInventoryItem? mEngine;
    /// <summary>
    /// Read when the mode slots show a car's picks. The Setup that takes a bool leaves it alone, so
    /// the last car id stays in force until the component is deactivated.
    /// </summary>
    private int mCarId;

    public EngineInventoryItem? engine => mEngine;
    public int carId => mCarId;

    /// <summary>A card with its stats and traits; the mode slots and the info button when asked for.</summary>
    public static UIEngineInfoWidget Build(SceneObject inParent, string inName, Vector2 inPosition, bool inWithModes = false, bool inWithInfoButton = true, int inTraits = 2)
    {
        // Traits take 100 units apiece below a fixed 250: two traits give 450, none gives 250.
        float height = 250f + inTraits * 100f;
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, height));
        UIImage background = UIBuild.Image(rect, ColourRole.Card);
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIEngineInfoWidget>();
        widget.backgroundImage = background;
        UIImage top = UIBuild.Image(UIBuild.Element(root, "GradientTop", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH, 60f)), UIStyle.current.Art("car.gradientTop"));
        UIImage bottom = UIBuild.Image(UIBuild.Element(root, "GradientBottom", UIBuild.TOP_LEFT, new Vector2(0f, -60f), new Vector2(WIDTH, 36f)), ColourRole.Raised);
        // The order matters: SetCardColours spreads the engine's gradient over this array, so the
        // top image gets its start and the bottom image its end.
        widget.backgroundGradient = [top, bottom];
        widget.indicatorImage = UIBuild.Image(UIBuild.Element(root, "Indicator", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, height)), Color.white);
        widget.engineSprites = [UIBuild.Image(UIBuild.Element(root, "Picture", UIBuild.TOP_LEFT, new Vector2(14f, -10f), new Vector2(56f, 56f)), Color.white)];
        widget.engineName = UIBuild.Label(UIBuild.Element(root, "Name", UIBuild.TOP_LEFT, new Vector2(80f, -8f), new Vector2(240f, 32f)), "", TextRole.Lead, ColourRole.Text);
        widget.topSpeedCurrent = UIBuild.Label(UIBuild.Element(root, "TopSpeed", UIBuild.TOP_LEFT, new Vector2(80f, -40f), new Vector2(60f, 28f)), "", TextRole.Body, ColourRole.Text);
        widget.topSpeedMax = UIBuild.Label(UIBuild.Element(root, "TopSpeedMax", UIBuild.TOP_LEFT, new Vector2(140f, -40f), new Vector2(80f, 28f)), "", TextRole.Caption, ColourRole.TextMuted);
        UIText maxLevel = UIBuild.Label(UIBuild.Element(root, "MaxLevel", UIBuild.TOP_LEFT, new Vector2(226f, -40f), new Vector2(120f, 28f)), "", TextRole.Caption, ColourRole.Gold);
        UIBuild.Localise(maxLevel, UIEngineStatUpgradeWidget.MAX_LEVEL_KEY);
        widget.maxLevelObject = maxLevel.SceneObject;
        // The button ends 10 units short of the card's right edge: 420 - 46 + 36 = 410.
        if (inWithInfoButton)
            widget.infoButton = UIBuild.Button(UIBuild.Element(root, "Info", UIBuild.TOP_LEFT, new Vector2(WIDTH - 46f, -10f), new Vector2(36f, 36f)), "i", ColourRole.Button, TextRole.Body);
        // The stats in lines one under another, then the traits a small spacing apart; the traits past the engine's
        // are hidden from the end.
        SceneObject stats = UILayoutBuild.Column(root, "Stats", new Vector2(14f, -100f), new Vector2(UIEngineStatUpgradeWidget.COMPACT_SIZE.X, 3f * UIEngineStatUpgradeWidget.COMPACT_SIZE.Y), 0f, false).SceneObject;
        widget.topSpeed = UIEngineStatUpgradeWidget.BuildCompact(stats, "TopSpeedStat", Vector2.Zero);
        widget.reliability = UIEngineStatUpgradeWidget.BuildCompact(stats, "ReliabilityStat", Vector2.Zero);
        widget.fuelEfficiency = UIEngineStatUpgradeWidget.BuildCompact(stats, "FuelEfficiencyStat", Vector2.Zero);
        // The column's height takes the fixed 250 off again, leaving 100 for a trait: 200 for a
        // card of two.
        SceneObject traits = UILayoutBuild.Column(root, "Traits", new Vector2(10f, -212f), new Vector2(WIDTH - 20f, Math.Max(0f, height - 250f)), SpaceRole.Small, false).SceneObject;
        widget.traitIcons = new UIEngineTrait[inTraits];
        for (int i = 0; i < inTraits; i++)
            widget.traitIcons[i] = UIEngineTrait.Build(traits, "Trait" + i, Vector2.Zero);
        // Anchored from the bottom through the height: on a card 450 high the row starts at -414
        // and, being 28 high, ends 8 units above the lower edge.
        RectTransform users = UIBuild.Element(root, "Using", UIBuild.TOP_LEFT, new Vector2(14f, -height + 36f), new Vector2(WIDTH - 28f, 28f));
        widget.usingObject = users.SceneObject;
        (widget.car1Object, widget.car1Driver) = CarMark(users.SceneObject, "Car1", 0f);
        (widget.car2Object, widget.car2Driver) = CarMark(users.SceneObject, "Car2", (WIDTH - 28f) / 2f);
        // The slots sit outside the card, 10 units past its right edge, so a parent must leave
        // room there when it asks for modes.
        if (inWithModes)
            widget.engineModeSlots = UIEngineModesWidget.Build(root, "Modes", new Vector2(WIDTH + 10f, 0f), UIUpgradeEngineModesWidget.MAX_SLOTS, 1);
        // The listener is added once here and reads the engine at the time of the click, so later
        // Setup calls need not register it again.
        widget.infoButton?.onClick.AddListener(widget.OnInfoButton);
        return widget;
    }

    /// <summary>A small card for grids and strips: picture, name, top speed against its maximum and the engine's colours.</summary>
    public static UIEngineInfoWidget BuildMini(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        // A mini card gets no stats, traits, mode slots, max-level mark or car marks. Their fields
        // keep null or empty defaults, which is why the shared Setup methods test for them.
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 80f));
        var widget = rect.SceneObject.AddComponent<UIEngineInfoWidget>();
        widget.backgroundImage = UIBuild.Image(rect, ColourRole.Card);
        // With a single image the whole strip takes the colour at the gradient's start.
        widget.backgroundGradient = [UIBuild.Image(UIBuild.Element(rect.SceneObject, "Gradient", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 80f)), UIStyle.current.Art("car.gradientTop"))];
        widget.indicatorImage = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Indicator", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, 80f)), Color.white);
        // Makes SetSprites try the small picture first.
        widget.useSmallIcon = true;
        widget.engineSprites = [UIBuild.Image(UIBuild.Element(rect.SceneObject, "Picture", UIBuild.TOP_LEFT, new Vector2(14f, -12f), new Vector2(56f, 56f)), Color.white)];
        widget.engineName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(80f, -6f), new Vector2(inWidth - 90f, 32f)), "", TextRole.Label, ColourRole.Text);
        widget.topSpeedCurrent = UIBuild.Label(UIBuild.Element(rect.SceneObject, "TopSpeed", UIBuild.TOP_LEFT, new Vector2(80f, -40f), new Vector2(50f, 28f)), "", TextRole.Label, ColourRole.Text);
        widget.topSpeedMax = UIBuild.Label(UIBuild.Element(rect.SceneObject, "TopSpeedMax", UIBuild.TOP_LEFT, new Vector2(130f, -40f), new Vector2(80f, 28f)), "", TextRole.Tiny, ColourRole.TextMuted);
        return widget;
    }

    /// <summary>
    /// Creates one half of the row of cars. The row is 420 - 28 = 392 wide, so a mark is 392 / 2 -
    /// 6 = 190 wide, and the second, starting at 196, leaves a gap of 6.
    /// </summary>
    private static (SceneObject mark, UIText driver) CarMark(SceneObject inParent, string inName, float inX)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(inX, 0f), new Vector2((WIDTH - 28f) / 2f - 6f, 28f));
        UIBuild.Image(rect, UIStyle.current.Art("car.rect"));
        return (rect.SceneObject, UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Driver", 4f), "", TextRole.Caption, ColourRole.Text));
    }

    private void OnInfoButton()
    {
        // Does nothing for an engine shown from balance data, as the dialog is opened with an
        // owned item.
        if (mEngine != null)
            UIManager.instance?.dialogBoxManager?.GetDialog<EngineInfoDialogBox>()?.Show(mEngine);
    }

    /// <summary>The card shown for a car: the mode slots (with the car form) read that car's picks.</summary>
    public void Setup(EngineInventoryItem inEngine, int inCarID)
    {
        // Must be stored before the call below, which reads it when it fills the mode slots.
        mCarId = inCarID;
        Setup(inEngine, true);
    }

    /// <summary>
    /// Fills the card from an owned item. The flag goes to the three stat widgets and affects
    /// nothing else here; the car id is whatever was set before.
    /// </summary>
    public void Setup(EngineInventoryItem inEngine, bool inShowFinancesDialog)
    {
        mEngine = inEngine;
        SetSprites(inEngine.balanceData);
        // The name may be a text id or plain text; one that is no known id is shown as it stands.
        engineName?.SetText(Localisation.HasID(inEngine.name) ? Localisation.Localise(inEngine.name) : inEngine.name);
        topSpeedCurrent?.SetText(inEngine.performance.ToString(CultureInfo.InvariantCulture));
        topSpeedMax?.SetText("/ " + inEngine.maxPerformance.ToString(CultureInfo.InvariantCulture));
        GameUtility.SetActive(maxLevelObject, inEngine.isAtMaxLevel);
        topSpeed?.Setup(inEngine, UIEngineStatUpgradeWidget.EngineStats.TopSpeed, inShowFinancesDialog);
        reliability?.Setup(inEngine, UIEngineStatUpgradeWidget.EngineStats.Reliability, inShowFinancesDialog);
        fuelEfficiency?.Setup(inEngine, UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency, inShowFinancesDialog);
        // Cards built without trait widgets, such as the mini card, skip the trait ids altogether.
        if (traitIcons.Length > 0)
            FillTraits(inEngine.allTraitIds, (widget, trait) => widget.Setup(inEngine, trait));
        if (engineModeSlots != null)
        {
            // Chooses between the picks of the car in mCarId and the engine's modes without regard
            // to a car.
            if (showSelectedEngineModes)
                engineModeSlots.SetupForCar(inEngine, mCarId, null);
            else
                engineModeSlots.Setup(inEngine, false, null);
        }
        ShowCarsUsing(inEngine);
        SetCardColours(UIEngineColoursScriptableObject.instance.GetColorsForEngine(inEngine.engineID));
    }

    /// <summary>An engine the player does not own, from its balance data.</summary>
    public void Setup(EngineBalanceData inBalance)
    {
        // Forgets the former owned item, so a reused card does not open the info dialog for the
        // wrong engine.
        mEngine = null;
        SetSprites(inBalance);
        engineName?.SetText(Localisation.HasID(inBalance.Name) ? Localisation.Localise(inBalance.Name) : inBalance.Name);
        topSpeedCurrent?.SetText(inBalance.TopSpeedBase.ToString(CultureInfo.InvariantCulture));
        topSpeedMax?.SetText("/ " + inBalance.TopSpeedMax.ToString(CultureInfo.InvariantCulture));
        GameUtility.SetActive(maxLevelObject, false);
        topSpeed?.Setup(inBalance, UIEngineStatUpgradeWidget.EngineStats.TopSpeed);
        reliability?.Setup(inBalance, UIEngineStatUpgradeWidget.EngineStats.Reliability);
        fuelEfficiency?.Setup(inBalance, UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency);
        FillTraits(inBalance.Traits, (widget, trait) => widget.Setup(inBalance, trait));
        engineModeSlots?.Setup(inBalance, null);
        // An engine that is not owned is in none of the player's cars, so the whole row goes, and
        // the marks inside it need no update.
        GameUtility.SetActive(usingObject, false);
        SetCardColours(UIEngineColoursScriptableObject.instance.GetColorsForEngine(inBalance.EngineID));
    }

    // The trait ids fill the trait widgets in order; ids past the widgets are not shown, widgets past the ids are hidden.
    private void FillTraits(IReadOnlyList<int> inTraitIds, Action<UIEngineTrait, BaseTrait> inSetup)
    {
        // Without a running game no id can be resolved, and the loops below end up hiding all the
        // trait widgets.
        TraitManager? traits = Game.instance?.traitManager;
        int shown = 0;
        // Ids and widgets are counted apart, so an id without a trait leaves no gap. With two
        // widgets and three ids of which the second is unknown, the first and third ids fill
        // widgets 0 and 1.
        for (int i = 0; i < inTraitIds.Count && shown < traitIcons.Length; i++)
        {
            if (traits?.GetTrait(inTraitIds[i]) is not { } trait)
                continue;
            traitIcons[shown].SceneObject.SetActive(true);
            inSetup(traitIcons[shown], trait);
            shown++;
        }
        // Hides what an earlier engine with more traits may have left visible.
        for (int i = shown; i < traitIcons.Length; i++)
            traitIcons[i].SceneObject.SetActive(false);
    }

    private void ShowCarsUsing(EngineInventoryItem inEngine)
    {
        // Goes on when there is a row to show or hide, or when both marks exist; a mini card has
        // neither and stops here.
        if (usingObject == null && (car1Object == null || car2Object == null))
            return;
        PlayerTeam? team = Game.instance?.player?.team;
        // Cars are matched by item id, so two cards of the same engine model with different ids
        // are told apart. A missing team or an empty car gives false.
        bool car1 = team?.GetCar(0).engine is { } first && first.itemId == inEngine.itemId;
        bool car2 = team?.GetCar(1).engine is { } second && second.itemId == inEngine.itemId;
        GameUtility.SetActive(usingObject, car1 || car2);
        GameUtility.SetActive(car1Object, car1);
        GameUtility.SetActive(car2Object, car2);
        // The mark can be set only when a team was found, which is what makes the null-forgiving
        // access below valid. A car without a driver gets an empty name.
        if (car1)
            car1Driver?.SetText(team!.driver1?.lastName ?? "");
        if (car2)
            car2Driver?.SetText(team!.driver2?.lastName ?? "");
    }

    private void SetSprites(EngineBalanceData? inBalance)
    {
        // Without balance data or a picture name, the images keep what they show.
        if (inBalance == null || string.IsNullOrEmpty(inBalance.Img))
            return;
        // For a picture called "A" a small card looks up "ASmall" first and falls back to "A" when
        // the atlas has no such sprite.
        string name = useSmallIcon ? inBalance.Img + "Small" : inBalance.Img;
        if ((EngineSprites.Find(AtlasManager.Atlas.Engines, name) ?? EngineSprites.Find(AtlasManager.Atlas.Engines, inBalance.Img)) is { } sprite)
            foreach (UIImage? image in engineSprites)
                if (image is { isDestroyed: false })
                    image.sprite = sprite;
        // The logo uses the plain picture name in its own atlas, even on a small card.
        if (enginesLogo != null && EngineSprites.Find(AtlasManager.Atlas.Logos, inBalance.Img) is { } logo)
            enginesLogo.sprite = logo;
    }

    /// <summary>Paints the card in an engine's colours; none leaves the colours as they are.</summary>
    public void SetCardColours(UIEngineColours? inColours)
    {
        if (inColours == null)
            return;
        // Image i takes the colour at i / (count - 1): two images get 0 and 1, three get 0, 0.5
        // and 1. A single image is treated apart because the division would be 0 / 0.
        for (int i = 0; i < backgroundGradient.Length; i++)
            if (backgroundGradient[i] is { isDestroyed: false } image)
                image.color = inColours.Evaluate(backgroundGradient.Length == 1 ? 0f : i / (float)(backgroundGradient.Length - 1));
        // If the sprite is not found, the background keeps both its sprite and its type.
        if (backgroundImage != null && EngineSprites.Find(AtlasManager.Atlas.Frontend, inColours.sprite) is { } sprite)
        {
            backgroundImage.sprite = sprite;
            // A sprite with a border is drawn sliced, so its edges keep their size when the card
            // stretches it.
            backgroundImage.type = sprite.Border.IsEmpty ? UIImage.Type.Simple : UIImage.Type.Sliced;
        }
        if (indicatorImage != null)
            indicatorImage.color = inColours.indicatorColour;
    }

    /// <summary>
    /// Returns to car 0, so a card used again through the Setup without a car id does not read the
    /// picks of the car shown before.
    /// </summary>
    protected override void OnDeactivated() => mCarId = 0;
}
