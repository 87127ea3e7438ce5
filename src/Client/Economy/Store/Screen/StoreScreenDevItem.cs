/*
 * Shows one material with its amount, discount and price, and sells it. Setup stores the material
 * and amount, then derives the rest from the title data and the player's purchases, so Refresh
 * only has to run it again with the stored values. OnPurchase hands the purchase over with a
 * callback that refreshes the entry before the pop-up opens. Setup also removes the refreshing
 * mark that SetRefreshing puts up.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One development material for sale for tokens at the day's discount, once a day. The purchase-complete pop-up
/// opens only when the backend has answered the purchase; a refused purchase shows the backend's error instead.
/// </summary>
public sealed class StoreScreenDevItem : Component
{
    public const string TRANSACTION_TITLE = "ZQK_Frontend_10009401";
    public const string DISCOUNT_KEY = "ZQK_Frontend_10009627";

    public UIImage? devItemImage;
    public UIImage?[] devItemColour = Array.Empty<UIImage?>();
    public ITextLabel? devItem;
    public ITextLabel? devItemName;
    public ITextLabel? discountText;
    public UIPurchaseButton? purchaseButton;
    public SceneObject? alreadyPurchased;
    public SceneObject? refresh;

    private int mDevItem;
    private int mAmount;

    public int devItemIndex => mDevItem;
    public int amount => mAmount;

    public void Setup(int dev_item_index, int amount)
    {
        mDevItem = dev_item_index;
        mAmount = amount;
        Game? game = Game.instance;
        TitleBalanceData? balance = game?.titleBalanceData;
        var type = (DevelopmentItem.Type)dev_item_index;
        Localisation.Localise(balance?.GetDevelopmentItemName(type), devItemName);
        float discount = balance?.materialPercentageDiscount ?? 0f;
        // The discount is a fraction, turned into a whole percentage for the text: 0.25 is shown
        // as 25.
        StringVariableParser.intValue1 = (int)Math.Round(discount * 100f, MidpointRounding.AwayFromZero);
        discountText?.SetText(UIDialogLayout.Text(DISCOUNT_KEY));
        // An index outside the icon table gives an amount without an icon instead of an exception.
        string icon = dev_item_index >= 0 && dev_item_index < DevelopmentItem.DevIcon.Length ? DevelopmentItem.DevIcon[dev_item_index] : "";
        GameUtility.SetOptionalTextIntValueWithSign(devItem, amount, icon);
        // Missing player data counts as not bought today.
        bool boughtToday = game?.playerTitleData?.HasPurchasedDevItem(dev_item_index) == true;
        if (purchaseButton != null)
        {
            float cost = balance?.GetDevelopmentItemTokenCost(type) ?? 1f;
            var price = new Transaction
            {
                transactionType = Transaction.Type.Debit,
                title = TRANSACTION_TITLE,
                tokens = (int)Math.Round(cost * amount * discount, MidpointRounding.ToEven),
            };
            purchaseButton.Setup(price, OnPurchase, true);
            // Follows the button's own Setup, so that this rule has the last word: not bought
            // today and not waiting in a race queue.
            if (purchaseButton.button != null)
                purchaseButton.button.interactable = !boughtToday && game?.raceQueueManager?.isInQueue != true;
        }
        GameUtility.SetActive(alreadyPurchased, boughtToday);
        GameUtility.SetActive(refresh, false);
    }

    /// <summary>Buys the amount; the answer refreshes the entry and then shows what was bought.</summary>
    public void OnPurchase()
    {
        // Copied so that the pop-up names what was bought, even if the entry has been set up for
        // another material before the answer arrives.
        int index = mDevItem, amount = mAmount;
        DevelopmentItems.PurchaseDevItem(index, amount, () =>
        {
            Refresh();
            UIManager.instance?.dialogBoxManager?.GetDialog<PurchaseCompleteDialogBox>()?.Show(index, amount);
        });
    }

    public void Refresh() => Setup(mDevItem, mAmount);

    public void SetRefreshing(bool inRefreshing) => GameUtility.SetActive(refresh, inRefreshing);
}
