using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// What the card dialogs share: a card, owned (an inventory item) or from the design data, its name and
/// details, an upgrade button for an owned card that can be upgraded when the caller offers an upgrade, and a
/// close button. Upgrading closes the dialog and runs the caller's upgrade.
/// </summary>
public abstract class CardDialogBox : UIDialogBox
{
    public const string UPGRADE_KEY = "ZQK_Frontend_10010301";

    public UIText title = null!;
    public UIText text = null!;
    public Button upgradeButton = null!;

    private Action? mOnUpgrade;

    /// <summary>The owned card shown, or none for a card of the design data.</summary>
    public InventoryItem? card { get; private set; }

    /// <summary>The shown card's design data, when known.</summary>
    public BalanceData? cardData { get; private set; }

    public bool upgradeShown => upgradeButton.SceneObject.ActiveSelf;

    protected static T Build<T>(SceneObject inCanvas, string inName, float inWidth = 560f, float inHeight = 340f) where T : CardDialogBox, new()
    {
        var layout = UIDialogLayout.Create(inCanvas, inName, inWidth, inHeight);
        Button upgrade = layout.AddButton("UpgradeButton", "", 0.28f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(upgrade), UPGRADE_KEY);
        Button close = layout.AddButton("CloseButton", "", 0.72f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<T>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.upgradeButton = upgrade;
        dialog.backButtons = new[] { close };
        upgrade.onClick.AddListener(dialog.OnUpgradeButton);
        return dialog;
    }

    /// <summary>Shows an owned card; the upgrade button shows when an upgrade is offered and the card can take it.</summary>
    public void Show(InventoryItem inCard, Action? inUpgradeCallback)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        BalanceData? data = DataOf(inCard);
        card = inCard;
        Open(data, inUpgradeCallback != null && CanUpgrade(inCard), inUpgradeCallback);
    }

    /// <summary>Shows a card of the design data (one the player does not own): it has no upgrade.</summary>
    public void Show(BalanceData inCard, Action? inUpgradeCallback)
    {
        ArgumentNullException.ThrowIfNull(inCard);
        CheckData(inCard);
        card = null;
        Open(inCard, false, null);
    }

    public void OnUpgradeButton()
    {
        Action? upgrade = mOnUpgrade;
        Hide();
        upgrade?.Invoke();
    }

    public override void OnBackButton() => Hide();

    protected internal override void OnHidden()
    {
        base.OnHidden();
        mOnUpgrade = null;
    }

    public override void OnUnload() => mOnUpgrade = null;

    /// <summary>The design data of an owned card; an item of another kind is refused.</summary>
    protected abstract BalanceData? DataOf(InventoryItem inCard);

    /// <summary>Refuses design data of another kind of card.</summary>
    protected abstract void CheckData(BalanceData inCard);

    protected abstract bool CanUpgrade(InventoryItem inCard);

    /// <summary>The card's details under its name.</summary>
    protected abstract string DetailsOf(InventoryItem? inCard, BalanceData? inData);

    /// <summary>Fills the dialog's own views for the card or design data about to show.</summary>
    protected virtual void Fill(InventoryItem? inCard, BalanceData? inData)
    {
    }

    private void Open(BalanceData? inData, bool inUpgrade, Action? inUpgradeCallback)
    {
        cardData = inData;
        mOnUpgrade = inUpgrade ? inUpgradeCallback : null;
        title.SetText(inData != null ? UIDialogLayout.Text(inData.GetStoreLocString()) : card?.itemId ?? "");
        text.SetText(DetailsOf(card, inData));
        GameUtility.SetActive(upgradeButton.SceneObject, inUpgrade);
        Fill(card, inData);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    protected static ArgumentException WrongCard(string inWanted, object inGiven) =>
        new($"{inWanted} expected, but the card is a {inGiven.GetType().Name}", "inCard");
}
