/*
 * Runs each dialog's static Build once on the one canvas it is given and keeps no reference to the
 * results; UIPurchaseButton later reaches dialogs such as TokensDialogBox by type, through the
 * dialog manager's GetDialog.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialogs of prices, purchases and rewards, built under the dialog canvas.</summary>
public static class StoreDialogBoxes
{
    public static void AddTo(SceneObject inCanvas)
    {
        PurchaseCompleteDialogBox.Build(inCanvas);
        RewardPopupDialogBox.Build(inCanvas);
        PurchasesDisabledPopup.Build(inCanvas);
        MoneyDialogBox.Build(inCanvas);
        TokensDialogBox.Build(inCanvas);
        InstantResearchDialogBox.Build(inCanvas);
        FinanceDialogBox.Build(inCanvas);
        DevItemsShortfallDialogBox.Build(inCanvas);
        GlobalRefundDialogBox.Build(inCanvas);
        StoreDialogBox.Build(inCanvas);
        StorePurchasePopup.Build(inCanvas);
        VIPDialogBox.Build(inCanvas);
        LiveryPointsDialogBox.Build(inCanvas);
    }
}
