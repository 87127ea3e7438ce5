using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The building blocks the car and part screens are laid out from: stat bars, part cards, car-stat panels, buttons and toggles.</summary>
public static class CarUILayout
{
    public static Color BAR_BACK => ColourRole.BarBack;
    public static Color CARD => ColourRole.Card;
    public const float BAR_WIDTH = 300f;
    public const float CARD_WIDTH = 260f;
    public const float CARD_HEIGHT = 150f;

    /// <summary>A named row: its caption, a filled bar on a dark backing and the number at its end.</summary>
    public static UIFrontendStatBar StatBar(SceneObject inParent, string inName, Vector2 inPosition, string inCaptionID, float inBarWidth = BAR_WIDTH)
    {
        RectTransform row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inBarWidth + 200f, 30f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.SceneObject, "Caption", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(130f, 30f)), "", TextRole.Small, ColourRole.TextMuted), inCaptionID);
        RectTransform back = UIBuild.Element(row.SceneObject, "Bar", UIBuild.TOP_LEFT, new Vector2(136f, -6f), new Vector2(inBarWidth, 18f));
        UIBuild.Image(back, BAR_BACK);
        UIImage fill = UIBuild.Image(UIBuild.Stretch(back.SceneObject, "Fill", 2f), Color.white);
        fill.type = UIImage.Type.Filled;
        fill.fillAmount = 0f;
        var bar = row.SceneObject.AddComponent<UIFrontendStatBar>();
        bar.fillImage = fill;
        bar.statValue = UIBuild.Label(UIBuild.Element(row.SceneObject, "Value", UIBuild.TOP_LEFT, new Vector2(inBarWidth + 146f, 0f), new Vector2(60f, 30f)), "", TextRole.Label, ColourRole.Text);
        bar.Enabled = false;
        return bar;
    }

    /// <summary>A car's stat panel: performance and reliability, then fuel efficiency, qualifying power and (when asked) the pit-stop time.</summary>
    public static UICarStatsWidget CarStats(SceneObject inParent, string inName, Vector2 inPosition, float inBarWidth = BAR_WIDTH, bool inWithPitTime = false)
    {
        // The rows stand a small spacing apart; the later series' rows are hidden from the end of the stack.
        SceneObject stack = UILayoutBuild.Column(inParent, inName, inPosition, new Vector2(inBarWidth + 210f, inWithPitTime ? 174f : 140f), SpaceRole.Small, false).SceneObject;
        var widget = stack.AddComponent<UICarStatsWidget>();
        widget.topSpeed = StatBar(stack, "Performance", Vector2.Zero, "ZQK_Frontend_10000717", inBarWidth);
        widget.reliability = StatBar(stack, "Reliability", Vector2.Zero, "ZQK_Frontend_10000986", inBarWidth);
        widget.reliability.isPercentage = true;
        widget.fuelEfficiency = StatBar(stack, "FuelEfficiency", Vector2.Zero, "ZQK_Frontend_10001717", inBarWidth);
        widget.fuelEfficiency.isPercentage = true;
        widget.qualifyingPower = StatBar(stack, "QualifyingPower", Vector2.Zero, "ZQK_Frontend_10006262", inBarWidth);
        if (inWithPitTime)
            widget.pitTime = PitTimeBar(stack, "PitTime", Vector2.Zero, inBarWidth);
        return widget;
    }

    /// <summary>The lead engineer's pit-stop time as a stat row: caption, filled bar and the time at its end.</summary>
    public static UIEngineerStatBar PitTimeBar(SceneObject inParent, string inName, Vector2 inPosition, float inBarWidth = BAR_WIDTH)
    {
        RectTransform row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inBarWidth + 200f, 30f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.SceneObject, "Caption", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(130f, 30f)), "", TextRole.Small, ColourRole.TextMuted), "ZQK_Frontend_10010721");
        RectTransform back = UIBuild.Element(row.SceneObject, "Bar", UIBuild.TOP_LEFT, new Vector2(136f, -6f), new Vector2(inBarWidth, 18f));
        UIBuild.Image(back, BAR_BACK);
        UIImage fill = UIBuild.Image(UIBuild.Stretch(back.SceneObject, "Fill", 2f), Color.white);
        fill.type = UIImage.Type.Filled;
        fill.fillAmount = 0f;
        var bar = row.SceneObject.AddComponent<UIEngineerStatBar>();
        bar.fillImage = fill;
        bar.statValue = UIBuild.Label(UIBuild.Element(row.SceneObject, "Value", UIBuild.TOP_LEFT, new Vector2(inBarWidth + 146f, 0f), new Vector2(60f, 30f)), "", TextRole.Label, ColourRole.Text);
        // A mark beside the time when the car's traits make it shorter (good) or longer (bad).
        SceneObject Mark(string inMarkName, Color inColour)
        {
            UIImage mark = UIBuild.Image(UIBuild.Element(row.SceneObject, inMarkName, UIBuild.TOP_LEFT, new Vector2(inBarWidth + 136f, -6f), new Vector2(6f, 18f)), inColour);
            mark.raycastTarget = false;
            mark.SceneObject.SetActive(false);
            return mark.SceneObject;
        }
        bar.modifiedUpObjects = [Mark("Shorter", ColourRole.Good)];
        bar.modifiedDownObjects = [Mark("Longer", ColourRole.Bad)];
        return bar;
    }

    /// <summary>
    /// An engine picture for panels: the engine's small card (picture, name and top speed in the engine's colours),
    /// or for the custom engine its own view with the player's name for it.
    /// </summary>
    public static UIEngineImageSwapper EngineImage(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 80f));
        var swapper = rect.SceneObject.AddComponent<UIEngineImageSwapper>();
        swapper.engine = UIEngineInfoWidget.BuildMini(rect.SceneObject, "Engine", Vector2.Zero, inWidth);
        swapper.engineObject = [swapper.engine.SceneObject];
        RectTransform custom = UIBuild.Element(rect.SceneObject, "Custom", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 80f));
        UIBuild.Image(custom, UIStyle.current.Art("car.custom"));
        swapper.customEngineName = UIBuild.Label(UIBuild.Stretch(custom.SceneObject, "Name", 8f), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        swapper.customObject = [custom.SceneObject];
        custom.SceneObject.SetActive(false);
        return swapper;
    }

    /// <summary>The frame of each car's side view on the overview: the drawing's own two-to-one shape, above the car's stats.</summary>
    public static readonly Vector2 CAR_VIEW_SIZE = new(160f, 80f);

    /// <summary>
    /// The overview of both cars, laid out on <paramref name="inParent"/> itself (so its parts keep their names under
    /// the screen): per car its picture, stats and details button; below, the engines with their lock, and the
    /// player's vehicle with the garage button.
    /// </summary>
    public static UIMyTeamScreenCarObject CarOverview(SceneObject inParent, Vector2 inOrigin)
    {
        var panel = inParent.AddComponent<UIMyTeamScreenCarObject>();
        panel.carStats = new UICarStatsWidget[Team.CAR_COUNT];
        panel.carViews = new CarSideView?[Team.CAR_COUNT];
        for (int car = 0; car < Team.CAR_COUNT; car++)
        {
            float x = inOrigin.X + 40f + car * 640f;
            panel.carViews[car] = CarSideView.Build(inParent, "Car" + (car + 1) + "Image", new Vector2(x, inOrigin.Y), CAR_VIEW_SIZE);
            panel.carStats[car] = CarStats(inParent, "Car" + (car + 1) + "Stats", new Vector2(x, inOrigin.Y - 84f));
        }
        panel.editCar1 = Button(inParent, "EditCar1", new Vector2(inOrigin.X + 300f, inOrigin.Y), new Vector2(200f, 44f), "ZQK_Frontend_10000928", ColourRole.Button);
        panel.editCar2 = Button(inParent, "EditCar2", new Vector2(inOrigin.X + 940f, inOrigin.Y), new Vector2(200f, 44f), "ZQK_Frontend_10000929", ColourRole.Button);
        // The same "Upgrade" mark as the home screen's car tile: a part upgrade the player can afford. It is a badge
        // on the first car's button, which leads to the parts, and lets a press through to that button.
        panel.upgradeAvailable = HomeTile.Tag(UIBuild.Element(panel.editCar1.SceneObject, "UpgradeAvailable", UIBuild.TOP_LEFT, new Vector2(200f - 66f, -12f), new Vector2(60f, 20f)),
            UIHomeScreenCarButton.UPGRADE, ColourRole.Good, TextRole.Tiny);
        var badge = new List<Graphic>();
        panel.upgradeAvailable.GetComponentsInChildren(badge, true);
        foreach (Graphic graphic in badge)
            graphic.RaycastTarget = false;

        float engineY = inOrigin.Y - 240f;
        panel.engineButton = Button(inParent, "Engine", new Vector2(inOrigin.X + 40f, engineY), new Vector2(200f, 44f), "ZQK_Frontend_10000935", ColourRole.Button);
        RectTransform locked = UIBuild.Element(inParent, "EngineLocked", UIBuild.TOP_LEFT, new Vector2(inOrigin.X + 250f, engineY), new Vector2(360f, 44f));
        panel.engineDevLocked = locked.SceneObject;
        UIBuild.Localise(Label(locked.SceneObject, "Caption", Vector2.Zero, new Vector2(250f, 44f), TextRole.Small), "ZQK_Frontend_10052803");
        panel.engineDevLockedTier = Label(locked.SceneObject, "Tier", new Vector2(256f, 0f), new Vector2(100f, 44f), TextRole.Lead);
        panel.engine1 = EngineImage(inParent, "Engine1", new Vector2(inOrigin.X + 40f, engineY - 52f), 320f);
        panel.engine2 = EngineImage(inParent, "Engine2", new Vector2(inOrigin.X + 680f, engineY - 52f), 320f);
        UIBuild.Localise(Label(inParent, "EnginesCaption", new Vector2(inOrigin.X + 680f, engineY), new Vector2(200f, 44f), TextRole.Small), "ZQK_Frontend_10052804");
        panel.enginesUnlocked = Label(inParent, "EnginesUnlocked", new Vector2(inOrigin.X + 890f, engineY), new Vector2(120f, 44f), TextRole.Lead);

        float carY = engineY - 140f;
        panel.garage = Button(inParent, "Garage", new Vector2(inOrigin.X + 40f, carY), new Vector2(200f, 44f), GarageScreen.TITLE, ColourRole.Button);
        panel.currentCar = Label(inParent, "CurrentCar", new Vector2(inOrigin.X + 250f, carY), new Vector2(400f, 44f), TextRole.Lead);
        panel.carsUnlocked = Label(inParent, "CarsUnlocked", new Vector2(inOrigin.X + 680f, carY), new Vector2(400f, 44f));
        panel.Bind();
        return panel;
    }

    /// <summary>
    /// A part card with its name, level badge, performance, reliability, tinted picture and (when asked) the button
    /// to the fit-parts screen: "Swap" for a car's part, or the given label (a built part's "Fit Part").
    /// </summary>
    public static UIPart PartCard(SceneObject inParent, string inName, Vector2 inPosition, bool inWithSwap, string inSwapLabel = TeamTexts.SWAP)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        UIBuild.Image(rect, CARD);
        var part = rect.SceneObject.AddComponent<UIPart>();
        part.partName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(54f, -6f), new Vector2(CARD_WIDTH - 60f, 30f)), "", TextRole.Body, ColourRole.Text);
        RectTransform badge = UIBuild.Element(rect.SceneObject, "Level", UIBuild.TOP_LEFT, new Vector2(8f, -6f), new Vector2(38f, 30f));
        var level = badge.SceneObject.AddComponent<UIPartLevelColour>();
        level.levelNumberBackground = UIBuild.Image(badge, Color.white);
        level.levelNumber = UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Number"), "", TextRole.Label, Color.black, TextAlignment.Center);
        part.level = level;
        UIImage picture = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Picture", UIBuild.TOP_LEFT, new Vector2(8f, -44f), new Vector2(60f, 60f)), Color.white);
        part.partMasks = picture.SceneObject.AddComponent<MaskedImageColors>();
        part.partMasks.mImage = picture;
        part.partIcon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(CARD_WIDTH - 34f, -8f), new Vector2(26f, 26f)), Color.white);
        part.performance = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Performance", UIBuild.TOP_LEFT, new Vector2(80f, -44f), new Vector2(170f, 28f)), "", TextRole.Label, ColourRole.Text);
        part.reliability = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Reliability", UIBuild.TOP_LEFT, new Vector2(80f, -76f), new Vector2(170f, 28f)), "", TextRole.Label, ColourRole.Text);
        if (inWithSwap)
        {
            part.swapButton = Button(rect.SceneObject, "Swap", new Vector2(8f, -112f), new Vector2(CARD_WIDTH - 16f, 32f), inSwapLabel, ColourRole.Button);
            part.Bind();
        }
        return part;
    }

    /// <summary>A part card narrower than the usual, its kind's icon kept in its corner.</summary>
    public static UIPart NarrowPartCard(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        UIPart card = PartCard(inParent, inName, inPosition, false);
        card.SceneObject.GetComponent<RectTransform>()!.sizeDelta = new Vector2(inWidth, CARD_HEIGHT);
        if (card.partIcon?.SceneObject.GetComponent<RectTransform>() is { } icon)
            icon.anchoredPosition = new Vector2(inWidth - 34f, -8f);
        return card;
    }

    /// <summary>
    /// Makes a button a priced one: the price (two currency slots, staff and three material slots) is written in
    /// a row under it, and its press pays through the cost button's rules.
    /// </summary>
    public static UIPurchaseButton Priced(Button inButton)
    {
        SceneObject root = inButton.SceneObject;
        float width = root.GetComponent<RectTransform>()!.sizeDelta.X;
        var priced = root.AddComponent<UIPurchaseButton>();
        priced.button = inButton;
        UIText Slot(string inName, float inX, float inWidth) =>
            UIBuild.Label(UIBuild.Element(root, inName, TOP_LEFT_OF_BUTTON, new Vector2(inX, -50f), new Vector2(inWidth, 24f)), "", TextRole.Caption, ColourRole.Text);
        priced.currency = Slot("Price", 0f, width * 0.5f);
        UIText second = Slot("Price2", width * 0.5f, width * 0.5f);
        priced.currency2 = second;
        priced.currency2Object = second.SceneObject;
        UIText staff = Slot("Staff", 0f, width * 0.5f);
        staff.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -74f);
        priced.staff = staff;
        priced.staffObject = staff.SceneObject;
        priced.addStaffIcon = true;
        priced.canDisableStaffObject = true;
        UIText races = Slot("Races", width * 0.5f, width * 0.5f);
        races.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(width * 0.5f, -74f);
        priced.races = races;
        priced.developmentItems = new UIText?[3];
        // The materials side by side under the button, a line's spacing apart, each slot keeping its place while unused.
        SceneObject items = UILayoutBuild.Row(root, "DevItems", UIBuild.TOP_LEFT, new Vector2(0f, -98f),
            new Vector2(UILayoutBuild.Span(DEV_ITEM_SIZE.X, priced.developmentItems.Length, SpaceRole.Lines), DEV_ITEM_SIZE.Y), SpaceRole.Lines, false).SceneObject;
        for (int i = 0; i < priced.developmentItems.Length; i++)
        {
            SceneObject holder = UILayoutBuild.KeepPlace(UILayoutBuild.Cell(items, "DevItem" + i, DEV_ITEM_SIZE)).SceneObject;
            priced.developmentItems[i] = UIBuild.Label(UIBuild.Stretch(holder, "Amount"), "", TextRole.Caption, ColourRole.Text);
            holder.SetActive(false);
        }
        return priced;
    }

    private static readonly Vector2 TOP_LEFT_OF_BUTTON = new(0f, 1f);
    private static readonly Vector2 DEV_ITEM_SIZE = new(78f, 40f);

    /// <summary>A part kind's development status: one row per state (idle, building with its countdown, complete, spec part fitted), each with the kind's icon.</summary>
    public static UIPartDevInfoWidget PartDevInfo(SceneObject inParent, string inName, Vector2 inPosition, PartsManager.PartType inKind)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(CARD_WIDTH, 40f));
        UIBuild.Image(rect, CARD);
        var widget = rect.SceneObject.AddComponent<UIPartDevInfoWidget>();
        widget.part = inKind;
        (SceneObject state, UIImage icon, UIText caption) State(string inState, string inCaptionID)
        {
            RectTransform row = UIBuild.Element(rect.SceneObject, inState, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(CARD_WIDTH, 40f));
            UIImage icon = UIBuild.Image(UIBuild.Element(row.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(6f, -6f), new Vector2(28f, 28f)), Color.white);
            UIText caption = Label(row.SceneObject, "Caption", new Vector2(42f, -5f), new Vector2(CARD_WIDTH - 48f, 30f));
            if (inCaptionID.Length > 0)
                UIBuild.Localise(caption, inCaptionID);
            return (row.SceneObject, icon, caption);
        }
        (widget.idleObject, widget.idleIcon, _) = State("Idle", UIBuildPartWidget.BUILD_TITLE);
        (widget.buildingObject, widget.buildingIcon, UIText time) = State("Building", "");
        widget.buildingTime = time;
        (widget.completeObject, widget.completeIcon, _) = State("Complete", "ZQK_Frontend_10052817");
        (widget.specObject, _, _) = State("Spec", "ZQK_Frontend_10009385");
        foreach (SceneObject? state in new[] { widget.buildingObject, widget.completeObject, widget.specObject })
            state!.SetActive(false);
        // Shown from the start: set up now that its parts are in place.
        widget.Setup();
        return widget;
    }

    public static Button Button(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inLabelID, Color inColour)
    {
        Button button = UIBuild.Button(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize), "", inColour, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inLabelID);
        return button;
    }

    public const float PART_TAB_WIDTH = 250f;
    public const float PART_TAB_HEIGHT = 60f;

    /// <summary>
    /// A part kind's tab: the kind's icon and name on a quiet backing; while selected the tab is raised and marked
    /// with the accent bar along its foot. Its status marks (<see cref="PartTabMarks"/>) sit under the name.
    /// </summary>
    public static Toggle PartTab(SceneObject inParent, string inName, Vector2 inPosition, PartsManager.PartType inKind)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(PART_TAB_WIDTH, PART_TAB_HEIGHT));
        UIImage back = UIBuild.Image(rect, ColourRole.Well, UIImage.PanelSprite(), UIImage.Type.Sliced);
        // Drawn under the icon and the name: the raised face and the accent bar of the selected tab.
        UIImage selected = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Selected"), ColourRole.Raised, UIImage.PanelSprite(), UIImage.Type.Sliced);
        selected.raycastTarget = false;
        UIImage bar = UIBuild.Image(UIBuild.Element(selected.SceneObject, "Mark", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(PART_TAB_WIDTH, 4f)), ColourRole.Accent);
        bar.raycastTarget = false;
        UIImage icon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(10f, -10f), new Vector2(40f, 40f)), Color.white);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UIPart.SetPartIcon(icon, inKind);
        UIText caption = UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Caption", UIBuild.TOP_LEFT, new Vector2(60f, -6f), new Vector2(PART_TAB_WIDTH - 70f, 28f)), "", TextRole.Body, ColourRole.Text), PartsManager.PART_TYPE_NAME_IDS[(int)inKind]);
        caption.RaycastTarget = false;
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        toggle.graphic = selected;
        selected.SceneObject.SetActive(false);
        return toggle;
    }

    /// <summary>Where a part tab's status marks go: under its name, inside the tab.</summary>
    public static SceneObject PartTabMarks(Toggle inTab) =>
        UIBuild.Element(inTab.SceneObject, "Marks", UIBuild.TOP_LEFT, new Vector2(60f, -36f), new Vector2(PART_TAB_WIDTH - 70f, 18f)).SceneObject;

    /// <summary>A square toggle with its caption beside it; its box lights up while on.</summary>
    public static Toggle Toggle(SceneObject inParent, string inName, Vector2 inPosition, string inCaptionID)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(220f, 36f));
        // A faint backing across the row, so a press on the caption flips the toggle too.
        UIBuild.Image(rect, new Color(1f, 1f, 1f, 0.04f));
        UIImage box = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Box", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(36f, 36f)), ColourRole.Button);
        UIImage check = UIBuild.Image(UIBuild.Stretch(box.SceneObject, "Check", 7f), ColourRole.Accent);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Caption", UIBuild.TOP_LEFT, new Vector2(44f, 0f), new Vector2(176f, 36f)), "", TextRole.Label, ColourRole.Text), inCaptionID);
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        check.SceneObject.SetActive(false);
        return toggle;
    }

    /// <summary>A row of cards across the screen that scrolls sideways, the cards keeping their own height, a strip's spacing apart.</summary>
    public static ScrollRect CardRow(SceneObject inParent, string inName, Vector2 inPosition, float inCardHeight)
    {
        ScrollRect scroll = UIBuild.ScrollView(inParent, inName, inPosition, new Vector2(1200f, inCardHeight + 20f), true);
        if (scroll.content!.SceneObject.GetComponent<HorizontalLayoutGroup>() is { } row)
        {
            row.Spacing = SpaceRole.Strip;
            row.ControlChildHeight = false;
            row.Padding = LayoutPadding.All(10f);
        }
        return scroll;
    }

    /// <summary>A label in the text colour, in the label size unless given.</summary>
    public static UIText Label(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize = 0) =>
        UIBuild.Text(inParent, inName, inPosition, inSize, inTextSize > 0 ? inTextSize : TextRole.Label, ColourRole.Text);
}
