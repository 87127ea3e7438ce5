/*
 * Asks the player to confirm a driver's signing cost before the caller's action runs. The caller
 * opens it through Show, which stores the action and hands OnPurchaseButton to the purchase button
 * as its callback; a purchase then runs the action and locks the buttons. The pop-up stays up
 * after that, so hiding it is left to the caller or the back button, and OnHidden then drops the
 * stored action.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Confirms paying a driver's signing cost: the driver's name and a cost button for the design's signing cost.
/// Pressed with the money there, it runs the caller's action and locks its buttons; the caller hides it when
/// its backend call ends.
/// </summary>
public sealed class ConfirmContractPopup : UIDialogBox
{
    public const string OBJECT_NAME = "ConfirmContractPopup";
    public const string TITLE = "ZQK_Frontend_10010744";
    public const string PURCHASE = "ZQK_Frontend_10004939";

    public UIText? driverName;
    public UIPurchaseButton? purchaseButton;

    private Action? mOnConfirmAction;

    public void Show(DriverInventoryItem? inDriver, Action? inOnConfirm)
    {
        mOnConfirmAction = inOnConfirm;
        // An earlier purchase leaves these flags and the cost button off, so a reused pop-up has
        // to switch them on again here.
        backButtonInteractable = true;
        continueButtonInteractable = true;
        if (inDriver != null)
        {
            driverName?.SetText(inDriver.fullName);
            if (purchaseButton != null)
            {
                purchaseButton.Setup(new Transaction { title = PURCHASE, money = inDriver.contractSignCost, transactionType = Transaction.Type.Debit }, OnPurchaseButton, false);
                purchaseButton.SetInteractable(true);
            }
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void OnPurchaseButton()
    {
        // The action runs before the locks, and nothing here waits for work it may start: the
        // locks hold off a second purchase until Show opens the pop-up again.
        mOnConfirmAction?.Invoke();
        backButtonInteractable = false;
        continueButtonInteractable = false;
        purchaseButton?.SetInteractable(false);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    /// <summary>
    /// Dropping the action on hide keeps a later press from running it for the previous driver.
    /// </summary>
    protected internal override void OnHidden() => mOnConfirmAction = null;

    public override void OnUnload()
    {
    }

    public static ConfirmContractPopup Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 300f);
        UIBuild.Localise(layout.title, TITLE);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        Button buy = layout.AddButton("PurchaseButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(buy), PURCHASE);
        var dialog = layout.root.AddComponent<ConfirmContractPopup>();
        dialog.backButtons = [close];
        dialog.driverName = layout.text;
        dialog.purchaseButton = buy.SceneObject.AddComponent<UIPurchaseButton>();
        dialog.purchaseButton.button = buy;
        // This pop-up is itself the confirmation of the price.
        dialog.purchaseButton.showFinanceDialogBox = false;
        dialog.purchaseButton.currency = UIBuild.Caption(layout.panel.SceneObject, "Cost", new Vector2(200f, -150f), new Vector2(160f, 30f), TextRole.Body, Color.white, null, TextAlignment.Center);
        return dialog;
    }
}
