using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One store offer on a screen or dialog: its name, sale backing, value multiple and price. Pressing the
/// purchase button once the player can afford the price runs the caller's buy action (once) and buys the offer.
/// </summary>
public class StoreScreenItem : Component
{
    public const string STORE_ITEM_CLICK_EVENT = "Store Item Click";
    public const string VIP_ITEM_ID = "viptoken";
    public const string FREE_KEY = "ZQK_Frontend_10009011";

    public UIText?[] title = Array.Empty<UIText?>();
    public UIPurchaseButton? purchaseButton;
    public SceneObject? onSaleButtonBacking;
    public SceneObject? bestValue;
    public SceneObject? valueGameObject;
    public ITextLabel? valueText;

    protected StoreItem? mStoreItem;
    protected Action? mOnBuyAction;

    public StoreItem? storeItem => mStoreItem;

    public virtual void Setup(StoreItem? store_item, Action? buy_action)
    {
        mStoreItem = store_item;
        mOnBuyAction = buy_action;
        if (store_item == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        GameUtility.SetActive(bestValue, false);
        GameUtility.SetActive(onSaleButtonBacking, store_item.isOnSale);
        WriteTitle(store_item);
        purchaseButton?.Setup(store_item, OnBuyButton);
        if (store_item.XV > 0)
        {
            GameUtility.SetActive(valueGameObject, true);
            var text = new StringBuilder("x");
            GameUtility.Append(text, store_item.XV, 1);
            valueText?.SetText(text);
        }
        else
        {
            GameUtility.SetActive(valueGameObject, false);
        }
    }

    protected void WriteTitle(StoreItem inItem)
    {
        string name = string.IsNullOrEmpty(inItem.BXR_ID) ? "" : UIDialogLayout.Text(inItem.BXR_ID);
        foreach (UIText? field in title)
            field?.SetText(name);
    }

    /// <summary>The can-afford action of the purchase button: the busy dialog, the caller's action, then the purchase.</summary>
    public virtual void OnBuyButton()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        Action? action = mOnBuyAction;
        mOnBuyAction = null;
        action?.Invoke();
        StoreItem? item = mStoreItem;
        Game.instance?.storeManager?.PurchaseItem(item);
        if (item != null && item.ItemId != VIP_ITEM_ID && App.IsActive)
            App.instance.Engine.Analytics.CustomEvent(STORE_ITEM_CLICK_EVENT, new Dictionary<string, object> { ["Store"] = "Soft", ["ItemID"] = item.ItemId });
    }

    public void RefreshPurchaseButton()
    {
        if (purchaseButton != null && mStoreItem != null)
            purchaseButton.Setup(mStoreItem, OnBuyButton);
    }

    public bool IsStoreItem(string? item_id) => mStoreItem != null && mStoreItem.ItemId == item_id;

    public bool IsStoreItem(StoreItem? store_item) => store_item != null && IsStoreItem(store_item.ItemId);

    /// <summary>The money price with its icon when there is one, else the tokens price, else "free".</summary>
    public static void DisplayItemCost(StoreItem inItem, ITextLabel? inLabel)
    {
        if (inLabel == null)
            return;
        if (inItem.moneyPrice != 0)
            GameUtility.SetOptionalTextIntValue(inLabel, inItem.moneyPrice, UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
        else if (inItem.tokensPrice != 0)
            GameUtility.SetOptionalTextIntValue(inLabel, inItem.tokensPrice, UIConstants.TOKEN_ICON);
        else
            inLabel.SetText(UIDialogLayout.Text(FREE_KEY));
    }
}
