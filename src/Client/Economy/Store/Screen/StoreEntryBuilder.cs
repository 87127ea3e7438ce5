/*
 * Creates the store's entries as trees of scene objects and returns each one's component with its
 * fields already linked. CurrencyItem, BundleItem and MaterialLine share PurchaseButton for the
 * price button and Marker for coloured boxes, and BundleItem fills its two columns with lines from
 * SubItem and MaterialLine. No state is kept between calls. Names, amounts and prices start as
 * empty text, while fixed captions are localised here; the order of building matters, since later
 * objects are drawn over earlier ones.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Builds the store's entries (offers, currency packs, content lines, materials) for the store screen and the dialogs.</summary>
public static class StoreEntryBuilder
{
    public const string OWNED_KEY = "ZQK_Frontend_10035032";
    public const string SALE_ENDS_KEY = "ZQK_Frontend_10035033";
    public const string DEAL_ENDS_KEY = "ZQK_Frontend_10035034";
    public const string PURCHASED_TODAY_KEY = "ZQK_Frontend_10035031";
    public const string REFRESHING_KEY = "ZQK_Frontend_10035015";
    /// <summary>
    /// Also the limit in MaterialLine: only a row taller than this gets a purchase button and the
    /// marks that go with it.
    /// </summary>
    public const float LINE_HEIGHT = 34f;

    public static Color ENTRY => ColourRole.Raised;
    public static Color SALE => ColourRole.Warning;

    /// <summary>A purchase button whose price shows in up to two currency fields.</summary>
    public static UIPurchaseButton PurchaseButton(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, inAnchor, inPosition, inSize);
        UIImage background = UIBuild.Image(rect, ColourRole.Good);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        // Each currency field takes half the width less 10: on a button 220 wide the first runs
        // from 10 to 110 and the second from 110 to 210.
        UIText first = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Currency", UIBuild.TOP_LEFT, new Vector2(10f, -6f), new Vector2(inSize.X / 2f - 10f, inSize.Y - 12f)), "", TextRole.Lead, ColourRole.Text);
        RectTransform second = UIBuild.Element(rect.SceneObject, "Currency2", UIBuild.TOP_LEFT, new Vector2(inSize.X / 2f, -6f), new Vector2(inSize.X / 2f - 10f, inSize.Y - 12f));
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = first;
        purchase.currency2 = UIBuild.Label(second, "", TextRole.Lead, ColourRole.Text);
        // The second field's object is linked as well as its label, so it can be switched without
        // touching the first price.
        purchase.currency2Object = second.SceneObject;
        return purchase;
    }

    /// <summary>A currency pack: name, amount and price.</summary>
    public static StoreScreenCurrencyItem CurrencyItem(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 170f));
        UIBuild.Image(rect, ENTRY);
        SceneObject o = rect.SceneObject;
        var item = o.AddComponent<StoreScreenCurrencyItem>();
        float inner = inWidth - 2f * SpaceRole.Card;
        item.title = [UIBuild.Text(o, "Title", new Vector2(SpaceRole.Card, -SpaceRole.Medium), new Vector2(inner, 30f), TextRole.Body, ColourRole.TextMuted)];
        item.value = UIBuild.Text(o, "Value", new Vector2(SpaceRole.Card, -46f), new Vector2(inner, 44f), TextRole.Figure, ColourRole.Text);
        // This badge and the sale backing come from Marker and so start hidden; a plain pack shows
        // neither until its component is told otherwise.
        item.valueGameObject = Marker(o, "ValueMultiple", new Vector2(inWidth - 80f, -8f), new Vector2(70f, 28f), SALE, out UIText value);
        item.valueText = value;
        // Built before the purchase button, so it lies behind it. It spans 104 to 170, the bottom
        // of the entry, at full width, while the button spans 108 to 162, which leaves a rim of
        // the sale colour around the button.
        item.onSaleButtonBacking = Marker(o, "OnSale", new Vector2(0f, -104f), new Vector2(inWidth, 66f), SALE, out _);
        item.purchaseButton = PurchaseButton(o, "PurchaseButton", UIBuild.TOP_LEFT, new Vector2(SpaceRole.Card, -108f), new Vector2(inner, 54f));
        return item;
    }

    /// <summary>A bundle offer with content lines, material slots, sale and deal countdowns.</summary>
    public static T BundleItem<T>(SceneObject inParent, string inName, Vector2 inPosition, float inWidth, int inLines = 3, int inMaterials = 3)
        where T : StoreScreenBundleItem, new()
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 300f));
        SceneObject o = rect.SceneObject;
        var item = o.AddComponent<T>();
        item.backgroundImage = UIBuild.Image(rect, ENTRY);
        item.colorImage = UIBuild.Image(UIBuild.Element(o, "Colour", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, 6f)), ColourRole.Accent);
        float inner = inWidth - 2f * SpaceRole.Card;
        item.title = [UIBuild.Text(o, "Title", new Vector2(SpaceRole.Card, -12f), new Vector2(inner, 32f), TextRole.Subtitle, ColourRole.Text)];
        // The bundle's lines one under another (what it holds, or the materials of a materials bundle); the lines
        // a bundle does not fill are hidden from the end.
        var body = new Vector2(SpaceRole.Card, -50f);
        // The column grows with inLines, but the rows under it stand at fixed offsets. Three lines
        // of 34 from 50 end at 152, clear of the sale timer at 176; four would reach 186 and run
        // into it.
        SceneObject contents = UILayoutBuild.Column(o, "Contents", body, new Vector2(inner, inLines * LINE_HEIGHT), 0f, false).SceneObject;
        item.contentsGameObject = contents;
        // The position is zero because the column places the lines. ToArray builds them at once
        // and only once; a lazy sequence would create new objects each time it was walked.
        item.contents = Enumerable.Range(0, inLines).Select(i => SubItem(contents, "Line" + i, Vector2.Zero, inner)).ToArray();
        // Occupies the same place as the contents column, so only one of the two should show at a
        // time; this one starts hidden.
        SceneObject materials = UILayoutBuild.Column(o, "Materials", body, new Vector2(inner, inLines * LINE_HEIGHT), 0f, false).SceneObject;
        item.materialsGameObject = materials;
        // At the default height MaterialLine adds no purchase button, which suits a bundle that is
        // bought as a whole through the button further down.
        item.materials = Enumerable.Range(0, inMaterials).Select(i => MaterialLine(materials, "Material" + i, Vector2.Zero, inner)).ToArray();
        materials.SetActive(false);
        item.saleObject = Marker(o, "Sale", new Vector2(inWidth - 130f, -12f), new Vector2(120f, 30f), SALE, out _);
        // The banner is a child of the sale marker and both start hidden, so it appears only once
        // both have been switched on.
        item.saleBanner = Marker(item.saleObject, "Banner", Vector2.Zero, new Vector2(120f, 30f), SALE, out UIText banner);
        item.saleBannerText = banner;
        // This row and the deal timer are plain elements and not markers, so they start out
        // active.
        item.saleTimerObject = UIBuild.Element(o, "SaleTimer", UIBuild.TOP_LEFT, new Vector2(10f, -176f), new Vector2(inWidth - 20f, 28f)).SceneObject;
        UIBuild.Text(item.saleTimerObject, "Label", Vector2.Zero, new Vector2(180f, 28f), TextRole.Label, ColourRole.TextMuted, SALE_ENDS_KEY);
        // The caption takes 180 and the time starts at 190; a width of inWidth - 210 then ends it
        // level with the row, which is inWidth - 20 wide.
        item.saleTimer = UIBuild.Text(item.saleTimerObject, "Time", new Vector2(190f, 0f), new Vector2(inWidth - 210f, 28f), TextRole.Body, ColourRole.Text);
        SceneObject timerObject = UIBuild.Element(o, "DealTimer", UIBuild.TOP_LEFT, new Vector2(10f, -204f), new Vector2(inWidth - 20f, 28f)).SceneObject;
        UIBuild.Text(timerObject, "Label", Vector2.Zero, new Vector2(180f, 28f), TextRole.Label, ColourRole.TextMuted, DEAL_ENDS_KEY);
        item.timer = UIBuild.Text(timerObject, "Time", new Vector2(190f, 0f), new Vector2(inWidth - 210f, 28f), TextRole.Body, ColourRole.Text);
        item.timerObjects = [timerObject];
        // Reaches from 232 to the entry's bottom at 300, behind a button that spans 236 to 292, so
        // the sale colour frames the button.
        item.onSaleButtonBacking = Marker(o, "OnSale", new Vector2(0f, -232f), new Vector2(inWidth, 68f), SALE, out _);
        item.purchaseButton = PurchaseButton(o, "PurchaseButton", UIBuild.TOP_LEFT, new Vector2(10f, -236f), new Vector2(inWidth - 20f, 56f));
        // Has the purchase button's exact place and size and is built after it, so once shown it
        // covers the button.
        item.ownedObject = Marker(o, "Owned", new Vector2(10f, -236f), new Vector2(inWidth - 20f, 56f), ColourRole.Button, out UIText owned);
        UIBuild.Localise(owned, OWNED_KEY);
        item.valueGameObject = Marker(o, "ValueMultiple", new Vector2(inWidth - 90f, -176f), new Vector2(80f, 28f), SALE, out UIText value);
        item.valueText = value;
        return item;
    }

    /// <summary>
    /// Stacks the different views of a content line at one place and links them all; this method
    /// does not choose between them, so a new kind of content needs a view here and a field on
    /// StoreScreenSubItem.
    /// </summary>
    public static StoreScreenSubItem SubItem(SceneObject inParent, string inName, Vector2 inPosition, float inWidth)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, LINE_HEIGHT));
        var line = rect.SceneObject.AddComponent<StoreScreenSubItem>();
        line.amount = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Amount", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(inWidth, LINE_HEIGHT)), "", TextRole.Lead, ColourRole.Text);
        // Each view is an element of 1 by 1 without an image of its own. Children may reach beyond
        // it, as the driver's name does.
        UICanvasAlphaAsActive View(string inView) => UIBuild.Element(rect.SceneObject, inView, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(1f, 1f)).SceneObject.AddComponent<UICanvasAlphaAsActive>();
        line.moneySmall = View("MoneySmall");
        line.moneyLarge = View("MoneyLarge");
        line.tokensSmall = View("TokensSmall");
        line.tokensLarge = View("TokensLarge");
        line.instantResearchTokens = View("InstantResearch");
        line.cardObject = View("Cards");
        line.cardsForRankDealObject = View("RankDealCards");
        line.driverObject = View("Driver");
        // A child of the driver view, so it belongs to that view and not to the whole line. It is
        // moved 80 to the right and made 80 narrower, which keeps its right edge at the line's
        // end.
        line.driverName = UIBuild.Label(UIBuild.Element(line.driverObject.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(80f, 0f), new Vector2(inWidth - 80f, LINE_HEIGHT)), "", TextRole.Body, ColourRole.Text);
        line.cosmetic = CosmeticDetailsItem.Build(rect.SceneObject, "Cosmetic", new Vector2(60f, 0f), new Vector2(inWidth - 60f, LINE_HEIGHT));
        // The cosmetic part is no alpha view, so it is switched off through its scene object.
        line.cosmetic.SceneObject.SetActive(false);
        return line;
    }

    /// <summary>A material for sale: name, amount, discount, price and the bought-today mark.</summary>
    public static StoreScreenDevItem MaterialLine(SceneObject inParent, string inName, Vector2 inPosition, float inWidth, float inHeight = LINE_HEIGHT)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, inHeight));
        SceneObject o = rect.SceneObject;
        var item = o.AddComponent<StoreScreenDevItem>();
        item.devItemColour = [UIBuild.Image(UIBuild.Element(o, "Colour", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, inHeight)), ColourRole.Accent)];
        item.devItem = UIBuild.Text(o, "Amount", new Vector2(12f, 0f), new Vector2(90f, LINE_HEIGHT), TextRole.Body, ColourRole.Text);
        item.devItemName = UIBuild.Text(o, "Name", new Vector2(104f, 0f), new Vector2(inWidth * 0.4f, LINE_HEIGHT), TextRole.Label, ColourRole.TextMuted);
        // Under the name where the line is tall enough; beside it on a one-line row, clear of the next row's name.
        float nameRight = 104f + inWidth * 0.4f + 8f;
        // On a one-line row 300 wide the name runs from 104 to 224, and the discount starts at 232
        // with 68 left. A row narrower than about 187 would leave the discount no width at all.
        item.discountText = inHeight > LINE_HEIGHT
            ? UIBuild.Text(o, "Discount", new Vector2(104f, -LINE_HEIGHT), new Vector2(inWidth * 0.4f, LINE_HEIGHT), TextRole.Label, SALE)
            : UIBuild.Text(o, "Discount", new Vector2(nameRight, 0f), new Vector2(inWidth - nameRight, LINE_HEIGHT), TextRole.Label, SALE);
        // A row of LINE_HEIGHT or less gets no purchaseButton, alreadyPurchased or refresh here,
        // so code that handles both kinds of row must allow for these being unset.
        if (inHeight > LINE_HEIGHT)
        {
            item.purchaseButton = PurchaseButton(o, "PurchaseButton", new Vector2(1f, 1f), new Vector2(-6f, -4f), new Vector2(160f, inHeight - 8f));
            // The button is placed from the right edge and this mark from the left, but both end
            // at inWidth - 6 and are 160 wide, so the mark covers the button when shown.
            item.alreadyPurchased = Marker(o, "AlreadyPurchased", new Vector2(inWidth - 166f, -4f), new Vector2(160f, inHeight - 8f), ColourRole.Button, out UIText bought);
            UIBuild.Localise(bought, PURCHASED_TODAY_KEY);
            // Built last and as large as the row, so while it shows it lies over the amounts and
            // the button alike.
            item.refresh = Marker(o, "Refreshing", Vector2.Zero, new Vector2(inWidth, inHeight), ColourRole.Backdrop, out UIText refreshing);
            UIBuild.Localise(refreshing, REFRESHING_KEY);
        }
        return item;
    }

    /// <summary>A coloured box with a centred label; hidden until an entry shows it.</summary>
    public static SceneObject Marker(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Color inColour, out UIText outLabel)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        UIBuild.Image(rect, inColour);
        // TextOn picks the light or the dark text colour to go with the box, so callers pass only
        // the box's colour. Those that discard the label use the box as a bare backing.
        outLabel = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label", 2f), "", TextRole.Label, inColour.TextOn(ColourRole.Text, ColourRole.TextDark), TextAlignment.Center);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
