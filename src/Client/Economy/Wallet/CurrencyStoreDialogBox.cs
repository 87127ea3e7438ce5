using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The shared part of the money, tokens and instant-research dialogs: the store's offers of one currency in
/// fixed slots (within the player's series), the buy action that hands over to the store, and the
/// purchases-disabled notice while the player waits in the race queue.
/// </summary>
public abstract class CurrencyStoreDialogBox : UIDialogBox
{
    public const string STORE_OPENED_EVENT = StoreScreen.STORE_OPENED_EVENT;

    public UIText? title;

    protected abstract GameEnums.StoreSections section { get; }

    protected static T BuildBase<T>(SceneObject inCanvas, string inName, string inTitleKey, float inHeight, out UIDialogLayout outLayout) where T : CurrencyStoreDialogBox, new()
    {
        outLayout = UIDialogLayout.Create(inCanvas, inName, 1000f, inHeight);
        var dialog = outLayout.root.AddComponent<T>();
        dialog.title = outLayout.title;
        UIBuild.Localise(outLayout.title, inTitleKey);
        dialog.backButtons = [outLayout.AddButtonFor("BackButton", "ZQK_Frontend_10009419", 0.5f, ColourRole.Button, 200f)];
        outLayout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// The two rows at the top of a currency dialog, in one place: the balance with its label, and the amount a price
    /// is short of with its notice; the dialog shows one of them at a time.
    /// </summary>
    protected static (SceneObject Balance, ITextLabel BalanceValue, SceneObject Required, ITextLabel RequiredValue) BalanceRows(
        SceneObject inPanel, string inRequiredName, string inBalanceKey, string inShortKey)
    {
        SceneObject balance = UIBuild.Element(inPanel, "BankBalance", UIBuild.TOP_LEFT, new Vector2(20f, -70f), new Vector2(600f, 40f)).SceneObject;
        UIBuild.Text(balance, "Label", Vector2.Zero, new Vector2(260f, 40f), TextRole.Lead, ColourRole.TextMuted, inBalanceKey);
        ITextLabel balanceValue = UIBuild.Text(balance, "Balance", new Vector2(270f, 0f), new Vector2(320f, 40f), TextRole.Title, ColourRole.Text);
        SceneObject required = UIBuild.Element(inPanel, inRequiredName, UIBuild.TOP_LEFT, new Vector2(20f, -70f), new Vector2(900f, 40f)).SceneObject;
        UIBuild.Text(required, "Label", Vector2.Zero, new Vector2(560f, 40f), TextRole.Lead, ColourRole.AccentText, inShortKey);
        ITextLabel requiredValue = UIBuild.Text(required, "Required", new Vector2(570f, 0f), new Vector2(320f, 40f), TextRole.Title, ColourRole.Text);
        return (balance, balanceValue, required, requiredValue);
    }

    /// <summary>The dialog's offers side by side, a card's gap apart; a slot hidden while in use keeps its place.</summary>
    protected static StoreScreenCurrencyItem?[] Slots(SceneObject inPanel, string inName, int inCount, float inY)
    {
        SceneObject row = UILayoutBuild.Row(inPanel, inName + "Slots", UIBuild.TOP_LEFT, new Vector2(20f, inY),
            new Vector2(UILayoutBuild.Span(SLOT_WIDTH, inCount, SpaceRole.Gap), SLOT_HEIGHT), SpaceRole.Gap, false).SceneObject;
        return Enumerable.Range(0, inCount)
            .Select(i => (StoreScreenCurrencyItem?)UILayoutBuild.KeepPlace(StoreEntryBuilder.CurrencyItem(row, inName + i, Vector2.Zero, SLOT_WIDTH))).ToArray();
    }

    protected const float SLOT_WIDTH = 230f;
    private const float SLOT_HEIGHT = 170f;

    /// <summary>
    /// Fills the slots with the section's offers for the player's series, in order, and hides the slots left
    /// over; answers how many slots were used (-1 without slots or offers). <paramref name="inShow"/> decides whether a used slot is shown (a hidden one still uses its slot).
    /// </summary>
    protected int FillStoreEntries(StoreScreenCurrencyItem?[] inSlots, Func<StoreItem, bool>? inShow = null)
    {
        if (inSlots.Length == 0 || Game.instance?.storeManager?.GetStoreItems(section) is not List<StoreItem> items)
            return -1;
        int series = Game.instance.player?.playerChampionshipData?.currentSeriesID ?? 0;
        int slot = 0;
        foreach (StoreItem item in items)
        {
            if (slot >= inSlots.Length)
                break;
            if (series < item.minRank || (item.maxRank != 0 && item.maxRank < series))
                continue;
            if (inSlots[slot] is StoreScreenCurrencyItem entry)
            {
                if (inShow == null || inShow(item))
                {
                    entry.SceneObject.SetActive(true);
                    entry.Setup(item, OnPurchaseStoreItem);
                }
                else
                {
                    entry.SceneObject.SetActive(false);
                }
            }
            slot++;
        }
        for (int rest = slot; rest < inSlots.Length; rest++)
            GameUtility.SetActive(inSlots[rest], false);
        return slot;
    }

    /// <summary>The buy action handed to each entry: the busy dialog over the purchase, this dialog closed.</summary>
    public void OnPurchaseStoreItem()
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        Hide();
    }

    protected void Open()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        if (App.IsActive)
        {
            TarkwinAnalytics.Interaction(App.instance.Engine, SceneObject.Name);
            App.instance.Engine.Analytics.CustomEvent(STORE_OPENED_EVENT, new Dictionary<string, object> { ["Type"] = SceneObject.Name });
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        if (Game.instance?.raceQueueManager?.isInQueue == true)
            dialogManager?.GetDialog<PurchasesDisabledPopup>()?.Show();
    }

    protected override void OnDeactivated()
    {
        bool keep = Game.instance?.raceQueueManager?.isInQueue == true && UIManager.instance?.currentScreen?.navBarSettings.showPurchaseDisabledWarning == true;
        if (!keep && dialogManager?.GetDialog<PurchasesDisabledPopup>() is { } notice && notice.IsActive())
            notice.Hide();
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
