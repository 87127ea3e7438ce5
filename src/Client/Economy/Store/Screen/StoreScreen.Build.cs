/*
 * Builds the store page as a tree of UI objects and hands the finished StoreScreen back with its
 * references filled in. Build first creates one titled section per StoreSegment, indexed by the
 * segment's number, and then fills each section's body with entries, using the private helpers for
 * the repeated or larger pieces. The heights, title keys and section array share that numbering,
 * so they must stay in step with the enum. Entries come out without store items; the screen's
 * setup methods give them items and decide which are visible. Layout runs before the staged scroll
 * is attached, once the sections have their contents.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

public sealed partial class StoreScreen
{
    public const string TITLE_KEY = "ZQK_Frontend_10035002";
    public const float PAGE_WIDTH = 1220f;
    public const int CURRENCY_SLOTS = 4;
    public const int INSTANT_RESEARCH_SLOTS = 3;
    public const int MATERIAL_SLOTS = 3;
    /// <summary>
    /// Four currency slots take 4 x 290 = 1160 of the 1220 page width, which leaves 60 for the side
    /// insets and the gaps. A wider entry or a fifth slot would run past the row.
    /// </summary>
    public const float ENTRY_WIDTH = 290f;
    /// <summary>
    /// A row starting 50 below the section's top ends at 350, so a section that holds bundles has
    /// to be at least that tall in SECTION_HEIGHTS.
    /// </summary>
    private const float BUNDLE_HEIGHT = 300f;
    public const string CLASSIC_CARS_BUNDLE = "Bundle_ClassicCars";
    public const string SIXTIES_CAR_BUNDLE = "Bundle_SixtiesCar";

    public static Color SECTION_BACKING => ColourRole.HudRow;

    /// <summary>The section titles' keys, by segment (free money first).</summary>
    public static readonly string[] SECTION_TITLE_KEYS =
    [
        "ZQK_Frontend_10035003",
        "ZQK_Frontend_10035004",
        "ZQK_Frontend_10035005",
        "ZQK_Frontend_10035006",
        "ZQK_Frontend_10035007",
        "ZQK_Frontend_10035008",
        "ZQK_Frontend_10035009",
        "ZQK_Frontend_10035010",
        "ZQK_Frontend_10035011",
        "ZQK_Frontend_10035012",
        "ZQK_Frontend_10035013",
        "ZQK_Frontend_10035014",
    ];

    /// <summary>
    /// Indexed by (int)StoreSegment, like SECTION_TITLE_KEYS, so entry 0 is the free money section
    /// at 320. A new segment needs an entry in both arrays at the same position; otherwise Section
    /// fails on the index, or every later section takes its neighbour's height and title. A
    /// section's contents are placed by hand and do not stretch it, so moving them down means
    /// raising the number here.
    /// </summary>
    private static readonly float[] SECTION_HEIGHTS = [320f, 360f, 360f, 360f, 360f, 120f, 360f, 240f, 210f, 240f, 360f, 290f];

    /// <summary>
    /// Creates the canvas, the component and everything under it, and returns the screen with its
    /// input blocker off. The steps depend on each other: the sections must exist before Body can
    /// be used, and their contents before the layout is rebuilt.
    /// </summary>
    public static StoreScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        var screen = root.AddComponent<StoreScreen>();
        screen.backgroundType = UIBackground.Type.BackgroundVideo;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(30f, -84f), new Vector2(600f, 44f)), "", TextRole.Figure, ColourRole.Text), TITLE_KEY);
        // The page ends a margin above the window's bottom, as wide as its side margins, so a section cut by its edge is not at the window's.
        ScrollRect scroll = UIBuild.ScrollView(root, "Page", new Vector2(30f, -130f), new Vector2(PAGE_WIDTH, 560f));
        SceneObject content = scroll.content!.SceneObject;
        // Count serves as the number of segments, which holds only while the segments are numbered
        // from zero without gaps and Count comes last.
        var sections = new RectTransform?[(int)StoreSegment.Count];
        for (int i = 0; i < sections.Length; i++)
            sections[i] = Section(content, (StoreSegment)i);
        screen.sectionTransforms = sections;
        // Gives the object that a segment's entries are parented to. It is usable only after the
        // loop above has filled the array, since the null check is suppressed.
        SceneObject Body(StoreSegment inSegment) => sections[(int)inSegment]!.SceneObject;

        // The two reward widgets stack in the left column, from 10 to 570 across, and the VIP
        // panel stands to their right, from 600 to 1200, inside the 1220 page.
        screen.hourlyReward = HourlyRewardWidget.Build(Body(StoreSegment.FreeMoney), "HourlyReward", new Vector2(10f, -50f), 560f);
        screen.videoReward = VideoRewardWidget.Build(Body(StoreSegment.FreeMoney), "VideoReward", new Vector2(10f, -180f), 560f);
        screen.vipPanel = BuildVIPPanel(Body(StoreSegment.FreeMoney), new Vector2(600f, -50f), 600f);

        SceneObject deals = Body(StoreSegment.Deals);
        // The day's deal and the rank-up deal side by side, each in its own place: one not on offer leaves a gap.
        SceneObject offers = UILayoutBuild.Row(deals, "Offers", UIBuild.TOP_LEFT, SectionBody(), new Vector2(PAGE_WIDTH - 2f * SpaceRole.Card, BUNDLE_HEIGHT), SpaceRole.Columns, false).SceneObject;
        screen.dailyDeal = UILayoutBuild.KeepPlace(StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(offers, "DailyDeal", Vector2.Zero, 400f));
        screen.promotionDeal = UILayoutBuild.KeepPlace(StoreEntryBuilder.BundleItem<StoreScreenPromotionDeal>(offers, "PromotionDeal", Vector2.Zero, 400f));
        // The overlay is added after the offers row, so it is a later child of the section than
        // the deals it covers. The free money overlay likewise follows that section's widgets.
        screen.refreshingDealsObjects = [Refreshing(deals)];
        screen.refreshingDailyObjects = Refreshing(Body(StoreSegment.FreeMoney));

        // Each of these sections holds a single bundle, placed directly with no row: it spans 10
        // to 510 across, and the livery panels start at 530.
        screen.vovudavEBundle = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(Body(StoreSegment.VovudavE), "VovudavEBundle", new Vector2(10f, -50f), 500f);
        screen.classicCarBundle = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(Body(StoreSegment.ClassicCar), "ClassicCarBundle", new Vector2(10f, -50f), 500f);
        screen.sixtiesCarBundle = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(Body(StoreSegment.SixtiesCar), "SixtiesCarBundle", new Vector2(10f, -50f), 500f);
        // Beside each car bundle, its car's liveries on the livery screen.
        screen.viewVovudavELiveries = StoreScreenViewLiveries.Build<StoreScreenViewVovudavELiveries>(Body(StoreSegment.VovudavE), new Vector2(530f, -50f));
        screen.viewClassicCars = StoreScreenViewLiveries.Build<StoreScreenViewClassicCars>(Body(StoreSegment.ClassicCar), new Vector2(530f, -50f));
        // The item ID is set here because the generic Build is given only a parent and a position.
        // It ties the panel to the bundle named by the constant.
        screen.viewClassicCars.itemID = CLASSIC_CARS_BUNDLE;
        screen.viewSixtiesCar = StoreScreenViewLiveries.Build<StoreScreenViewSixtiesCar>(Body(StoreSegment.SixtiesCar), new Vector2(530f, -50f));
        screen.viewSixtiesCar.itemID = SIXTIES_CAR_BUNDLE;
        screen.specialEffectBundle = StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(Body(StoreSegment.SpecialEffect), "SpecialEffectBundle", new Vector2(10f, -50f), 500f);

        // The two starter packs the same way; the section goes when neither is offered.
        SceneObject starter = UILayoutBuild.Row(Body(StoreSegment.StarterPacks), "StarterPacks", UIBuild.TOP_LEFT, new Vector2(0f, -50f), new Vector2(PAGE_WIDTH, BUNDLE_HEIGHT), SpaceRole.Columns, false,
            new LayoutPadding(SpaceRole.Card, 0f, 0f, 0f)).SceneObject;
        // The row itself is kept as well as its packs, because SetupDeals switches the whole row
        // on or off and HideSectionsWithoutOffers then reads the row's state to decide about the
        // section.
        screen.starterPacksObject = starter;
        screen.smallStarterPack = UILayoutBuild.KeepPlace(StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(starter, "SmallStarterPack", Vector2.Zero, 400f));
        screen.largeStarterPack = UILayoutBuild.KeepPlace(StoreEntryBuilder.BundleItem<StoreScreenBundleItem>(starter, "LargeStarterPack", Vector2.Zero, 400f));

        screen.tokens = CurrencySlots(Body(StoreSegment.Tokens), "Tokens", CURRENCY_SLOTS);
        screen.money = CurrencySlots(Body(StoreSegment.Money), "Money", CURRENCY_SLOTS);
        SceneObject research = Body(StoreSegment.InstantResearch);
        // Fixed slots, unlike tokens and money: a pack hidden in the middle must not let the ones
        // after it slide along.
        screen.instantResearch = CurrencySlots(research, "InstantResearch", INSTANT_RESEARCH_SLOTS, true);
        // Shares the section with the packs and is placed by its own offset below them, so it does
        // not move when packs are hidden.
        screen.instantResearchSection = BuildInstantResearchSection(research);

        SceneObject driverXP = UILayoutBuild.Row(Body(StoreSegment.DriverXP), "Drivers", UIBuild.TOP_LEFT, new Vector2(SpaceRole.Card, -46f), new Vector2(PAGE_WIDTH - 2f * SpaceRole.Card, 66f), SpaceRole.Card, false).SceneObject;
        // One card for each driver, 0 and 1. Two cards of 595 take 1190 of the 1220 width, leaving
        // 30 for the insets and the gap.
        for (int car = 0; car < 2; car++)
            BuildDriverXP(driverXP, car);

        SceneObject materials = Body(StoreSegment.Materials);
        var holder = materials.AddComponent<StoreScreenDevItemsHolder>();
        // Sits on the title's line at the right: it starts at 1220 - 260 = 960 and is 250 wide, so
        // it ends 10 short of the section's edge.
        holder.timer = UIBuild.Text(materials, "Timer", new Vector2(PAGE_WIDTH - 260f, -8f), new Vector2(250f, 34f), TextRole.Lead, ColourRole.Text);
        // The material lines side by side below the title; the day's last slots are the ones left empty.
        SceneObject lines = UILayoutBuild.Row(materials, "Lines", UIBuild.TOP_LEFT, SectionBody(), new Vector2(PAGE_WIDTH - 2f * SpaceRole.Card, 76f), SpaceRole.Card, false).SceneObject;
        // ToArray runs the Select at once and once only, which matters because each step creates a
        // scene object. Three lines of 390 take 1170 of the page width.
        holder.devItems = Enumerable.Range(0, MATERIAL_SLOTS)
            .Select(i => StoreEntryBuilder.MaterialLine(lines, "Material" + i, Vector2.Zero, 390f, 76f)).ToArray();
        // The backing goes on each line's own rectangle. Its raycast target is off so that the
        // picture does not take pointer input itself.
        foreach (StoreScreenDevItem? item in holder.devItems)
            UIBuild.Image(item!.SceneObject.GetComponent<RectTransform>()!, ColourRole.Raised).RaycastTarget = false;

        // Sections are all created at position zero and get their real places from the content's
        // layout. Running it now means those places are set before the staged scroll is given the
        // sections, rather than at some later layout pass.
        LayoutRebuilder.ForceRebuildLayoutImmediate(scroll.content!);
        var staged = scroll.SceneObject.AddComponent<StoreScreenStagedScroll>();
        staged.scrollRect = scroll;
        // The same array as sectionTransforms, in segment order, so an index means the same
        // section to the screen and to the scroll.
        staged.objects = sections;
        screen.stagedScroll = staged;

        // Created last, so it comes after the title and the page among the root's children and
        // covers both when switched on. The image is all but invisible at 0.01 alpha and is there
        // to catch input, not to be seen.
        RectTransform blocker = UIBuild.Stretch(root, "InputBlocker");
        UIBuild.Image(blocker, new Color(0f, 0f, 0f, 0.01f));
        screen.inputBlocker = blocker.SceneObject;
        blocker.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Creates one section with its backing, title and culler, with no entries yet. The segment's
    /// number picks the height and title key, and its name becomes the object's name.
    /// </summary>
    private static RectTransform Section(SceneObject inContent, StoreSegment inSegment)
    {
        RectTransform section = UIBuild.Element(inContent, inSegment.ToString(), UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(PAGE_WIDTH, SECTION_HEIGHTS[(int)inSegment]));
        // With the pivot in the middle, the section's position refers to its centre instead of its
        // top-left corner, and any scaling works outwards from there. Code that reads a section's
        // position has to allow for half its height.
        section.pivot = UIBuild.CENTRE;
        // The backing is 4 shorter than the section at the top and at the bottom: a section of 320
        // gets a backing of 312, from 4 to 316. Sections that touch therefore still show a gap of
        // 8 between their backings.
        UIBuild.Image(UIBuild.Element(section.SceneObject, "Backing", UIBuild.TOP_LEFT, new Vector2(0f, -4f), new Vector2(PAGE_WIDTH, SECTION_HEIGHTS[(int)inSegment] - 8f)), SECTION_BACKING);
        UIBuild.Text(section.SceneObject, "SectionTitle", new Vector2(SpaceRole.Card, -SpaceRole.Medium), new Vector2(700f, 38f), TextRole.Title, ColourRole.Text, SECTION_TITLE_KEYS[(int)inSegment]);
        // The page is long: a section scrolled off the window draws none of its pictures.
        section.SceneObject.AddComponent<UIRectCuller>();
        return section;
    }

    /// <summary>
    /// The texts are created without content; driverIndex is what tells the component which driver
    /// the card stands for. They share two lines, with the amounts on the lower one, and end at 390
    /// across, leaving the right side to the button.
    /// </summary>
    private static StoreScreenDriverXP BuildDriverXP(SceneObject inSection, int inCar)
    {
        RectTransform rect = UIBuild.Place(inSection, "DriverXP" + inCar, Vector2.Zero, new Vector2(595f, 66f));
        UIBuild.Image(rect, ColourRole.Raised);
        SceneObject o = rect.SceneObject;
        var xp = o.AddComponent<StoreScreenDriverXP>();
        xp.driverIndex = inCar;
        xp.driverName = UIBuild.Text(o, "Driver", new Vector2(10f, -4f), new Vector2(220f, 30f), TextRole.Body, ColourRole.Text);
        xp.XPAmount = UIBuild.Text(o, "XPAmount", new Vector2(10f, -34f), new Vector2(100f, 28f), TextRole.Label, ColourRole.GoodText);
        xp.newXPTotal = UIBuild.Text(o, "NewXPTotal", new Vector2(120f, -34f), new Vector2(110f, 28f), TextRole.Label, ColourRole.TextMuted);
        xp.newLevel = UIBuild.Text(o, "NewLevel", new Vector2(240f, -4f), new Vector2(150f, 30f), TextRole.Body, ColourRole.Text);
        xp.purchaseButton = StoreEntryBuilder.PurchaseButton(o, "PurchaseButton", new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(180f, 50f));
        return xp;
    }

    /// <summary>Where a section's entries start: a card's inset from its left and below its title.</summary>
    private static Vector2 SectionBody() => new(SpaceRole.Card, -50f);

    /// <summary>
    /// A section's currency packs side by side. Packs the player is not offered are hidden from the end of the row;
    /// the instant research hides a pack that no longer fits anywhere and keeps the others in their places, so its
    /// slots keep their places while hidden.
    /// </summary>
    private static StoreScreenCurrencyItem?[] CurrencySlots(SceneObject inSection, string inName, int inSlots, bool inFixedSlots = false)
    {
        SceneObject row = UILayoutBuild.Row(inSection, "Packs", UIBuild.TOP_LEFT, SectionBody(), new Vector2(PAGE_WIDTH - 2f * SpaceRole.Card, 170f), SpaceRole.Card, false).SceneObject;
        // Slots are created in index order, named "Tokens0", "Tokens1" and so on, and ToArray
        // forces that creation here. The array order is thus the order on screen, which the
        // filling code relies on.
        return Enumerable.Range(0, inSlots).Select(i =>
        {
            StoreScreenCurrencyItem item = StoreEntryBuilder.CurrencyItem(row, inName + i, Vector2.Zero, ENTRY_WIDTH);
            return (StoreScreenCurrencyItem?)(inFixedSlots ? UILayoutBuild.KeepPlace(item) : item);
        }).ToArray();
    }

    /// <summary>
    /// A band across the full page width, from 44 to 124 below the section's top, so the section
    /// title above it stays readable.
    /// </summary>
    private static SceneObject Refreshing(SceneObject inSection)
    {
        SceneObject overlay = StoreEntryBuilder.Marker(inSection, "Refreshing", new Vector2(0f, -44f), new Vector2(PAGE_WIDTH, 80f), ColourRole.Backdrop, out UIText label);
        label.Size = TextRole.Title;
        UIBuild.Localise(label, StoreEntryBuilder.REFRESHING_KEY);
        return overlay;
    }

    private static StoreScreenSectionInstantResearch BuildInstantResearchSection(SceneObject inSection)
    {
        // The packs row starts at 50 and is 170 tall, so it ends at 220; this strip begins at 230.
        // A taller row needs this offset raised too.
        RectTransform rect = UIBuild.Element(inSection, "InstantResearchInfo", UIBuild.TOP_LEFT, new Vector2(10f, -230f), new Vector2(PAGE_WIDTH - 20f, 50f));
        var info = rect.SceneObject.AddComponent<StoreScreenSectionInstantResearch>();
        info.instantResearchTokensText = [UIBuild.Text(rect.SceneObject, "Tokens", Vector2.Zero, new Vector2(300f, 44f), TextRole.Subtitle, ColourRole.Text)];
        // An element with no picture or text, so showing it draws nothing. It stands at the same
        // spot as the unavailable message, as its counterpart.
        info.purchaseAvailable = UIBuild.Element(rect.SceneObject, "Available", UIBuild.TOP_LEFT, new Vector2(320f, 0f), new Vector2(10f, 10f)).SceneObject;
        info.purchaseUnavailable = UIBuild.Text(rect.SceneObject, "Unavailable", new Vector2(320f, 0f), new Vector2(800f, 44f), TextRole.Lead, ColourRole.TextMuted, InstantResearchDialogBox.UNAVAILABLE_KEY).SceneObject;
        return info;
    }

    /// <summary>
    /// Builds the unowned and owned states on top of each other, both 50 below the panel's top, so
    /// just one of them should be active at a time. Within the owned state, the collect group
    /// overlaps the collected text, and the timer has the same rectangle as the lifetime text.
    /// </summary>
    private static StoreScreenVIP BuildVIPPanel(SceneObject inSection, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inSection, "VIP", UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 130f));
        UIBuild.Image(rect, ColourRole.Raised);
        SceneObject o = rect.SceneObject;
        var vip = o.AddComponent<StoreScreenVIP>();
        UIBuild.Text(o, "Title", new Vector2(10f, -8f), new Vector2(300f, 32f), TextRole.Subtitle, ColourRole.Text, VIPDialogBox.TITLE_KEY);
        vip.detailsButton = UIBuild.Button(UIBuild.Element(o, "DetailsButton", new Vector2(1f, 1f), new Vector2(-10f, -8f), new Vector2(180f, 44f)), "", ColourRole.Button, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(vip.detailsButton), StoreScreenVIP.DETAILS_KEY);
        vip.unownedObject = UIBuild.Element(o, "Unowned", UIBuild.TOP_LEFT, new Vector2(10f, -50f), new Vector2(inWidth - 20f, 70f)).SceneObject;
        UIBuild.Text(vip.unownedObject, "Pitch", Vector2.Zero, new Vector2(inWidth - 20f, 30f), TextRole.Body, ColourRole.TextMuted, StoreScreenVIP.PITCH_KEY);
        SceneObject owned = UIBuild.Element(o, "Owned", UIBuild.TOP_LEFT, new Vector2(10f, -50f), new Vector2(inWidth - 20f, 74f)).SceneObject;
        vip.ownedObject = owned;
        vip.collectObject = UIBuild.Element(owned, "Collect", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth - 20f, 74f)).SceneObject;
        // Money and tokens stack in lines of 34 at 0 and -36, ending at 70 inside the group's
        // height of 74.
        vip.money = HourlyRewardWidget.Pop(vip.collectObject, "Money", new Vector2(0f, 0f), 220f, 34f, TextRole.Subtitle);
        vip.tokens = HourlyRewardWidget.Pop(vip.collectObject, "Tokens", new Vector2(0f, -36f), 220f, 34f, TextRole.Subtitle);
        vip.collectButton = UIBuild.Button(UIBuild.Element(vip.collectObject, "CollectButton", new Vector2(1f, 1f), Vector2.Zero, new Vector2(180f, 50f)), "", ColourRole.Good, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(vip.collectButton), HourlyRewardWidget.COLLECT_KEY);
        vip.collectNowObject = UIBuild.Text(vip.collectObject, "CollectNow", new Vector2(230f, 0f), new Vector2(150f, 30f), TextRole.Label, ColourRole.Good, StoreScreenVIP.COLLECT_NOW_KEY).SceneObject;
        vip.collectedObject = UIBuild.Text(owned, "Collected", Vector2.Zero, new Vector2(300f, 34f), TextRole.Lead, ColourRole.TextMuted, StoreScreenVIP.COLLECTED_KEY).SceneObject;
        vip.timerObject = UIBuild.Element(owned, "Timer", UIBuild.TOP_LEFT, new Vector2(inWidth - 220f, -40f), new Vector2(200f, 34f)).SceneObject;
        vip.timerText = [UIBuild.Label(UIBuild.Stretch(vip.timerObject, "Time"), "", TextRole.Lead, ColourRole.Text, TextAlignment.Right)];
        vip.lifetimeObject = UIBuild.Text(owned, "Lifetime", new Vector2(inWidth - 220f, -40f), new Vector2(200f, 34f), TextRole.Lead, ColourRole.Text, StoreScreenVIP.LIFETIME_KEY).SceneObject;
        // The panel starts in its unowned state. Without this, both states would be drawn over
        // each other until the VIP component is set up.
        owned.SetActive(false);
        return vip;
    }
}
