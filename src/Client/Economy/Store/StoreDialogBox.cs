/*
 * Builds and runs a dialog that sells one store offer. Build creates the hierarchy and leaves it
 * inactive; Show then resets the purchase state, fills the title and content lines and opens it.
 * Pressing the purchase button leads to OnPurchaseItem, which swaps the button for the loading
 * marker, locks the back key and hands the offer to the store manager. Deactivation lets go of the
 * offer, so Show must run again before the next use.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One store offer in a dialog: its name, its currencies and a purchase button that buys it through the store.</summary>
public sealed class StoreDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "StoreDialogBox";
    public const int CONTENT_SLOTS = 4;

    public UIText? itemName;
    public StoreScreenSubItem?[] contents = Array.Empty<StoreScreenSubItem?>();
    public SceneObject? liveyObject;
    public SceneObject? conceptCar;
    public UIPurchaseButton? buyButton;
    public SceneObject? loadingWidget;

    private StoreItem? mItem;
    /// <summary>
    /// True from a purchase until the next Show, which is what clears it.
    /// </summary>
    private bool mIgnoreBackButton;

    public StoreItem? item => mItem;
    public bool isLoading => mIgnoreBackButton;

    public static StoreDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 380f);
        var dialog = layout.root.AddComponent<StoreDialogBox>();
        dialog.itemName = layout.title;
        SceneObject panel = layout.panel.SceneObject;
        // What the item holds, one line under another, filled from the first.
        SceneObject lines = UILayoutBuild.Column(panel, "Contents", new Vector2(40f, -80f), new Vector2(480f, CONTENT_SLOTS * StoreEntryBuilder.LINE_HEIGHT), 0f, false).SceneObject;
        dialog.contents = Enumerable.Range(0, CONTENT_SLOTS)
            .Select(i => (StoreScreenSubItem?)StoreEntryBuilder.SubItem(lines, "Content" + i, Vector2.Zero, 480f)).ToArray();
        dialog.conceptCar = UIBuild.Element(panel, "ConceptCar", UIBuild.TOP_LEFT, new Vector2(40f, -80f), new Vector2(480f, 130f)).SceneObject;
        UIBuild.Image(dialog.conceptCar.GetComponent<RectTransform>()!, ColourRole.Raised);
        dialog.liveyObject = UIBuild.Element(panel, "Livery", UIBuild.TOP_LEFT, new Vector2(40f, -80f), new Vector2(480f, 130f)).SceneObject;
        dialog.buyButton = StoreEntryBuilder.PurchaseButton(panel, "BuyButton", new Vector2(0.5f, 0f), new Vector2(120f, 24f), new Vector2(240f, 56f));
        dialog.loadingWidget = StoreEntryBuilder.Marker(panel, "Loading", new Vector2(280f, -300f), new Vector2(240f, 56f), ColourRole.Button, out UIText loading);
        UIBuild.Localise(loading, StoreEntryBuilder.REFRESHING_KEY);
        dialog.backButtons = [layout.AddButtonFor("BackButton", "ZQK_Frontend_10003385", 0.25f, ColourRole.Button, 200f)];
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(StoreItem store_item)
    {
        // The same dialog object can be shown again, so what OnPurchaseItem left behind is undone
        // first: marker on, button hidden, back key ignored.
        GameUtility.SetActive(loadingWidget, false);
        GameUtility.SetActive(buyButton, true);
        mIgnoreBackButton = false;
        mItem = store_item;
        buyButton?.Setup(store_item, OnPurchaseItem);
        GameUtility.SetActive(conceptCar, false);
        GameUtility.SetActive(liveyObject, false);
        itemName?.SetText(string.IsNullOrEmpty(store_item.BXR_ID) ? "" : UIDialogLayout.Text(store_item.BXR_ID));
        if (store_item.storeSection == GameEnums.StoreSections.Cars)
            GameUtility.SetActive(conceptCar, true);
        SetupContents(store_item);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>
    /// Packs the lines from the top without gaps: an absent or zero amount takes no slot. A bundle
    /// with MN 500 and LT 2 fills slots 0 and 1 and hides 2 and 3; in the PromotionDeals section
    /// slot 2 shows the cards and only 3 is hidden.
    /// </summary>
    private void SetupContents(StoreItem inItem)
    {
        int slot = 0;
        void Line(int inMoney, int inTokens, int inLivery, int inResearch)
        {
            if (slot >= contents.Length)
                return;
            if (contents[slot] is StoreScreenSubItem line)
            {
                line.SceneObject.SetActive(true);
                // Callers pass one non-zero amount at a time, because StoreScreenSubItem.Setup
                // writes text for just the first positive one; money and tokens together would
                // show only the money text.
                line.Setup(inMoney, inTokens, inLivery, inResearch);
            }
            slot++;
        }
        if (inItem.bundle is StoreBundle bundle)
        {
            if (bundle.MN is int money and >= 1)
                Line(money, 0, 0, 0);
            if (bundle.PT is int tokens and >= 1)
                Line(0, tokens, 0, 0);
            if (bundle.LT is int livery and >= 1)
                Line(0, 0, livery, 0);
            if (bundle.IR is int research and >= 1)
                Line(0, 0, 0, research);
        }
        // Stands outside the bundle test because these cards follow from the section, not from
        // bundle data; the line reads x3. The length check skips it when four currencies have
        // filled the slots.
        if (inItem.storeSection == GameEnums.StoreSections.PromotionDeals && slot < contents.Length)
        {
            if (contents[slot] is StoreScreenSubItem line)
            {
                line.SceneObject.SetActive(true);
                line.TurnOnCardsForRankUpDeal();
            }
            slot++;
        }
        for (; slot < contents.Length; slot++)
            GameUtility.SetActive(contents[slot], false);
    }

    /// <summary>The purchase button's can-afford action: the dialog waits for the purchase, the back key ignored.</summary>
    public void OnPurchaseItem()
    {
        mIgnoreBackButton = true;
        GameUtility.SetActive(loadingWidget, true);
        // Hiding the button keeps a second press from starting another purchase, which would go
        // out with its own new Guid.
        GameUtility.SetActive(buyButton, false);
        if (mItem != null)
            Game.instance?.storeManager?.PurchaseItem(mItem);
    }

    public override void OnBackButton()
    {
        if (mIgnoreBackButton)
            return;
        Hide();
    }

    protected override void OnDeactivated()
    {
        // A purchase under way does not need this reference: PurchaseItemVC kept the item id, and
        // its result handler looks the offer up again by that id.
        mItem = null;
        buyButton?.CleanUp();
    }

    public override void OnUnload()
    {
    }
}
