using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The money dialog; in its not-enough-money mode it says how much is missing.</summary>
public sealed class MoneyDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "MoneyDialogBox";
    public const string INSUFFICIENT_FUNDS_KEY = "ZQK_Frontend_10004153";

    public enum Mode
    {
        Normal = 0,
        InsufficientFunds = 1,
    }

    public UIText text = null!;

    public Mode mode { get; private set; }
    /// <summary>The money missing in the not-enough-money mode.</summary>
    public int requiredAmount { get; private set; }

    public static MoneyDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 560f, 240f);
        var dialog = layout.root.AddComponent<MoneyDialogBox>();
        dialog.text = layout.text;
        dialog.continueButton = layout.AddButton("ContinueButton", UIDialogLayout.Text("ZQK_Frontend_10009419"), 0.5f, UIDialogLayout.CONFIRM);
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(Mode inMode, int inRequiredAmount)
    {
        mode = inMode;
        requiredAmount = inRequiredAmount;
        string text = inMode == Mode.InsufficientFunds
            ? UIDialogLayout.Text(INSUFFICIENT_FUNDS_KEY) + "\n" + UIConstants.CASH_ICON + " " + inRequiredAmount.ToString("N0", CultureInfo.InvariantCulture)
            : "";
        this.text.SetText(text);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton() => Hide();

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
