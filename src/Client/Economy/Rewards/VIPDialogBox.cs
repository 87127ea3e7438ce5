/*
 * Presents the VIP offer and passes the purchase on. Build lays out two columns, daily amounts and
 * totals, and leaves the dialog inactive. Show takes the store item, fills in the figures from the
 * title balance data and opens the dialog. The purchase button then calls OnPurchaseButton, which
 * buys the item kept in mStoreItem, so Show has to come first.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The VIP membership offer: what a member receives each day and over the whole membership, and its price.</summary>
public sealed class VIPDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "VIPDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10035016";
    public const string PER_DAY_KEY = "ZQK_Frontend_10035021";
    public const string TOTAL_KEY = "ZQK_Frontend_10035022";
    public const string XP_KEY = "ZQK_Frontend_10035023";

    public UIPurchaseButton? purchaseButton;
    public ITextLabel? xpMultiplier, money, tokens, liveryTokens, moneyTotal, tokensTotal, liveryTokensTotal;

    /// <summary>
    /// Null before the first Show. Hiding the dialog from here doesn't clear it, so storeItem still
    /// gives the last item offered.
    /// </summary>
    private StoreItem? mStoreItem;

    public StoreItem? storeItem => mStoreItem;

    public static VIPDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 420f);
        var dialog = layout.root.AddComponent<VIPDialogBox>();
        UIBuild.Localise(layout.title, TITLE_KEY);
        SceneObject panel = layout.panel.SceneObject;
        UIBuild.Text(panel, "PerDay", new Vector2(40f, -90f), new Vector2(260f, 30f), TextRole.Body, ColourRole.TextMuted, PER_DAY_KEY);
        UIBuild.Text(panel, "Total", new Vector2(340f, -90f), new Vector2(260f, 30f), TextRole.Body, ColourRole.TextMuted, TOTAL_KEY);
        // What a day brings and the totals, each a column of lines a small spacing apart.
        SceneObject perDay = UILayoutBuild.Column(panel, "PerDayLines", new Vector2(40f, -126f), new Vector2(260f, 4f * 40f), SpaceRole.Small, false).SceneObject;
        SceneObject totals = UILayoutBuild.Column(panel, "TotalLines", new Vector2(340f, -126f), new Vector2(260f, 4f * 40f), SpaceRole.Small, false).SceneObject;
        // The position is zero because the column spaces its lines itself; a new figure needs only
        // another call with the right column.
        static UIText Cell(SceneObject inColumn, string inName) => UIBuild.Text(inColumn, inName, Vector2.Zero, new Vector2(260f, 36f), TextRole.Subtitle, ColourRole.Text);
        dialog.money = Cell(perDay, "Money");
        dialog.tokens = Cell(perDay, "Tokens");
        dialog.liveryTokens = Cell(perDay, "LiveryTokens");
        dialog.moneyTotal = Cell(totals, "MoneyTotal");
        dialog.tokensTotal = Cell(totals, "TokensTotal");
        dialog.liveryTokensTotal = Cell(totals, "LiveryTokensTotal");
        UIBuild.Text(panel, "XPLabel", new Vector2(40f, -256f), new Vector2(260f, 30f), TextRole.Body, ColourRole.TextMuted, XP_KEY);
        // Shares the totals column as its fourth line, after the three totals, while its label is
        // placed directly on the panel.
        dialog.xpMultiplier = Cell(totals, "XP");
        dialog.purchaseButton = StoreEntryBuilder.PurchaseButton(panel, "PurchaseButton", new Vector2(0.5f, 0f), new Vector2(110f, 24f), new Vector2(260f, 56f));
        Button back = layout.AddButtonFor("BackButton", "ZQK_Frontend_10003385", 0.25f, ColourRole.Button, 200f);
        dialog.backButtons = [back];
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(StoreItem store_item)
    {
        mStoreItem = store_item;
        purchaseButton?.Setup(store_item, OnPurchaseButton);
        // Without title data the figures come from a new VIPData, so the dialog still opens.
        TitleBalanceData.VIPData data = Game.instance?.titleBalanceData?.vipData ?? new TitleBalanceData.VIPData();
        GameUtility.SetOptionalTextIntValue(money, data.Money, UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
        GameUtility.SetOptionalTextIntValue(tokens, data.Tokens, UIConstants.TOKEN_ICON);
        GameUtility.SetOptionalTextIntValue(liveryTokens, data.LiveryTokens, UIConstants.LIVERY_ICON);
        // A factor, so it isn't multiplied by the days as the totals below are. A value of 2 reads
        // "x2", and the invariant culture keeps the number's form the same whatever the device's
        // language.
        xpMultiplier?.SetText("x" + data.XP.ToString(CultureInfo.InvariantCulture));
        // Each total is the daily amount times the membership's days: 1000 a day over 30 days
        // gives 30000.
        GameUtility.SetOptionalTextIntValue(moneyTotal, data.Money * data.Days, UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
        GameUtility.SetOptionalTextIntValue(tokensTotal, data.Tokens * data.Days, UIConstants.TOKEN_ICON);
        GameUtility.SetOptionalTextIntValue(liveryTokensTotal, data.LiveryTokens * data.Days, UIConstants.LIVERY_ICON);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        // The click event is sent from here, so it counts each opening of the offer, not a
        // purchase; it is skipped while the app isn't active.
        if (App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(StoreScreenItem.STORE_ITEM_CLICK_EVENT, new Dictionary<string, object> { ["Store"] = "Premium", ["ItemID"] = store_item.ItemId });
    }

    public void OnPurchaseButton()
    {
        // The busy dialog goes up before the purchase starts, and this dialog then hides without
        // looking at how the purchase turns out.
        BackendUtils.dialogs?.ShowBusyDialog();
        Game.instance?.storeManager?.PurchaseItem(mStoreItem);
        Hide();
    }

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
