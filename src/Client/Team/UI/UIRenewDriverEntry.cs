/*
 * Builds and runs one driver's row in the contract renewal dialog. Build lays out the widgets
 * once, then Setup must supply the driver, the car index and the owning dialog before the buttons
 * have anything to act on. A press of the renew button runs ShowConfirmContract, then
 * OnCanAffordRenew, which starts the backend call, and OnContractRenewed finishes it. Progress is
 * not held in a field of its own: it is read from which of two status objects is active. The entry
 * and its dialog share the back-button block and the money left to spend.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One driver of the contract renewal dialog: the driver's name and picture, the renew button priced at the
/// driver's signing cost and a swap button that leads to the car screen. Renewing goes offered → confirming →
/// renewing (loading shown, the dialog's back button blocked) → renewed.
/// </summary>
public sealed class UIRenewDriverEntry : Component
{
    public const string RENEW_TEXT = "ZQK_Frontend_10008643";
    public const string TRANSACTION_TITLE = "ZQK_Frontend_10002634";
    /// <summary>
    /// The right-hand column ends 16 short of this width: the swap button starts at 196 and is 168
    /// wide, so it ends at 364 of 380. Changing the width means changing the fixed offsets in Build
    /// too.
    /// </summary>
    public const float WIDTH = 380f;
    public const float HEIGHT = 250f;

    public SceneObject? contractRenewdContainer;
    public ITextLabel? fullName;
    /// <summary>The driver's photograph or generated face.</summary>
    public UICharacterPortrait? portrait;
    public UIPurchaseButton? renewButton;
    public ITextLabel? renewText;
    public Button? swapButton;
    public SceneObject? loadingContainer;

    private RenewContractDialogBox? mDialog;
    private DriverInventoryItem? mDriver;
    private int mCarId;

    public DriverInventoryItem? driver => mDriver;
    public int carId => mCarId;
    /// <summary>
    /// Reads the object's own active flag, so the label is also the state: hiding it for looks
    /// alone would make the driver count as not renewed.
    /// </summary>
    public bool isRenewed => contractRenewdContainer?.ActiveSelf == true;
    public bool isRenewing => loadingContainer?.ActiveSelf == true;

    public static UIRenewDriverEntry Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(rect, DilemmaDialogBox.ROW);
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIRenewDriverEntry>();
        entry.fullName = CarUILayout.Label(root, "FullName", new Vector2(16f, -12f), new Vector2(348f, 32f), TextRole.Subtitle);
        UIBuild.Image(UIBuild.Element(root, "PortraitFrame", UIBuild.TOP_LEFT, new Vector2(16f, -52f), new Vector2(80f, 80f)), ColourRole.Button);
        entry.portrait = UICharacterPortrait.Build(root, "Portrait", new Vector2(16f, -52f), new Vector2(80f, 80f));
        entry.renewText = CarUILayout.Label(root, "RenewText", new Vector2(110f, -60f), new Vector2(254f, 60f), TextRole.Small);

        RectTransform renew = UIBuild.Element(root, "RenewButton", UIBuild.TOP_LEFT, new Vector2(16f, -150f), new Vector2(170f, 48f));
        UIImage back = UIBuild.Image(renew, ColourRole.Good);
        Button button = renew.SceneObject.AddComponent<Button>();
        button.targetGraphic = back;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(renew.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(8f, -2f), new Vector2(154f, 22f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Center), UIDriver.RENEW);
        var purchase = renew.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = UIBuild.Label(UIBuild.Element(renew.SceneObject, "Currency", UIBuild.TOP_LEFT, new Vector2(8f, -22f), new Vector2(154f, 24f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        entry.renewButton = purchase;
        entry.swapButton = CarUILayout.Button(root, "SwapButton", new Vector2(196f, -150f), new Vector2(168f, 48f), TeamTexts.SWAP, ColourRole.Button);

        // This label and the "Renewing" one below take the same rectangle, so at most one may be
        // active at a time. Both start hidden.
        entry.contractRenewdContainer = UIBuild.Localise(CarUILayout.Label(root, "Renewed", new Vector2(16f, -208f), new Vector2(348f, 30f), TextRole.Body), TeamTexts.CONTRACT_RENEWED).SceneObject;
        GameUtility.SetTextColour(entry.contractRenewdContainer.GetComponent<UIText>(), UIConstants.positiveColor);
        entry.loadingContainer = UIBuild.Localise(CarUILayout.Label(root, "Renewing", new Vector2(16f, -208f), new Vector2(348f, 30f), TextRole.Body), TeamTexts.RENEWING).SceneObject;
        entry.contractRenewdContainer.SetActive(false);
        entry.loadingContainer.SetActive(false);
        return entry;
    }

    protected override void OnCreated() => swapButton?.onClick.AddListener(OnSwapButton);

    public void Setup(DriverInventoryItem inDriver, int inCarIndex, RenewContractDialogBox inDialog)
    {
        // Clears the result of an earlier renewal, so an entry can be set up again for another
        // driver.
        GameUtility.SetActive(contractRenewdContainer, false);
        GameUtility.SetActive(loadingContainer, false);
        // The contract length goes into a shared static value, so it must be set right before the
        // text is built; another write in between would replace it.
        StringVariableParser.intValue1 = inDriver.dealOfferContractLength;
        renewText?.SetText(UIDialogLayout.Text(RENEW_TEXT));
        mCarId = inCarIndex;
        mDriver = inDriver;
        if (renewButton != null)
        {
            // The signing-cost pop-up is the confirmation, opened by ShowConfirmContract.
            renewButton.OverrideShowFinanceDialogBox(false);
            // The price is taken from the driver's signing cost at this moment. The callback runs
            // on a later press and reads the driver stored above.
            renewButton.Setup(RenewTransaction(inDriver), ShowConfirmContract, false);
        }
        mDialog = inDialog;
        fullName?.SetText(inDriver.fullName);
        portrait?.SetPortrait(inDriver);
    }

    public static Transaction RenewTransaction(DriverInventoryItem inDriver) =>
        new() { title = TRANSACTION_TITLE, money = inDriver.contractSignCost, transactionType = Transaction.Type.Debit };

    /// <summary>Refreshes the renew button for an amount of money: usable exactly when it covers the signing cost.</summary>
    public void UpdateButtonInteractabilityForMoney(int inMoney)
    {
        if (mDriver == null || renewButton == null)
            return;
        // Refresh comes first so that the money check below has the last word on the button. With
        // a cost of 500, 500 leaves it usable and 499 does not.
        renewButton.Refresh();
        renewButton.SetInteractable(inMoney >= mDriver.contractSignCost);
    }

    /// <summary>The player can afford the renewal: the signing-cost pop-up asks before paying.</summary>
    public void ShowConfirmContract()
    {
        if (mDriver == null)
            return;
        // Where no pop-up can be found, the renewal goes ahead at once without asking.
        if (UIManager.instance?.dialogBoxManager?.GetDialog<ConfirmContractPopup>() is { } popup)
            popup.Show(mDriver, OnCanAffordRenew);
        else
            OnCanAffordRenew();
    }

    /// <summary>Confirmed: the renewal goes to the backend; meanwhile the other entry's button counts this cost as spent.</summary>
    public void OnCanAffordRenew()
    {
        if (mDriver == null || mDialog == null)
            return;
        // Each increment here is matched by one decrement in OnContractRenewed, so the two must
        // stay paired.
        mDialog.IncrementIgnoreBackButton();
        // With 900 in hand and a cost of 300, the dialog is told 600. Without a finance manager
        // the balance counts as 0.
        mDialog.UpdateInteractibility((Game.instance?.financeManager?.money ?? 0) - mDriver.contractSignCost);
        // Shown before the request starts, so that a callback arriving at once still hides it
        // last.
        GameUtility.SetActive(loadingContainer, true);
        DriverContracts.RenewDriverContract(mDriver, OnContractRenewed);
    }

    public void OnContractRenewed()
    {
        UIManager.instance?.dialogBoxManager?.Hide(ConfirmContractPopup.OBJECT_NAME);
        GameUtility.SetActive(contractRenewdContainer, true);
        GameUtility.SetActive(loadingContainer, false);
        mDialog?.DecrementIgnoreBackButton();
    }

    /// <summary>Swapping the driver instead: the dialog closes without its continuation and the car screen opens.</summary>
    public void OnSwapButton()
    {
        mDialog?.Hide();
        UIManager.instance?.ChangeScreen(CarScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }
}
