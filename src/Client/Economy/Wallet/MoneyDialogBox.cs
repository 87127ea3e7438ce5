using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The money dialog; in its not-enough-money mode it says how much is missing.</summary>
public sealed class MoneyDialogBox : NoticeDialogBox
{
    public const string OBJECT_NAME = "MoneyDialogBox";
    public const string INSUFFICIENT_FUNDS_KEY = "ZQK_Frontend_10004153";

    public enum Mode
    {
        Normal = 0,
        InsufficientFunds = 1,
    }

    public Mode mode { get; private set; }
    /// <summary>The money missing in the not-enough-money mode.</summary>
    public int requiredAmount { get; private set; }

    public static MoneyDialogBox Build(SceneObject inCanvas) => Build<MoneyDialogBox>(inCanvas, OBJECT_NAME, INSUFFICIENT_FUNDS_KEY);

    public void Show(Mode inMode, int inRequiredAmount)
    {
        mode = inMode;
        requiredAmount = inRequiredAmount;
        string text = inMode == Mode.InsufficientFunds
            ? UIDialogLayout.Text(INSUFFICIENT_FUNDS_KEY) + "\n" + UIConstants.CASH_ICON + " " + inRequiredAmount.ToString("N0", CultureInfo.InvariantCulture)
            : "";
        this.text.SetText(text);
        Open();
    }
}
