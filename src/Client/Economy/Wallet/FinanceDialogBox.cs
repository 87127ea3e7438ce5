using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The confirmation of a price: the transaction's title and cost; confirming runs the action that pays.</summary>
public sealed class FinanceDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "FinanceDialogBox";

    public UIText title = null!;
    public UIText text = null!;

    private Action? mOnConfirm;

    public Transaction? transaction { get; private set; }

    public static FinanceDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 600f, 280f);
        var dialog = layout.root.AddComponent<FinanceDialogBox>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        Button cancel = layout.AddButton("CancelButton", UIDialogLayout.Text("ZQK_Frontend_10003385"), 0.28f, UIDialogLayout.BUTTON);
        dialog.continueButton = layout.AddButton("ContinueButton", UIDialogLayout.Text("ZQK_Frontend_10009419"), 0.72f, UIDialogLayout.CONFIRM);
        dialog.backButtons = new[] { cancel };
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(Transaction inTransaction, Action? inOnConfirm)
    {
        transaction = inTransaction;
        mOnConfirm = inOnConfirm;
        Localisation.Localise(inTransaction.title, title);
        var parts = new List<string>();
        void Part(string inIcon, int inAmount)
        {
            if (inAmount != 0)
                parts.Add(inIcon + " " + inAmount.ToString("N0", CultureInfo.InvariantCulture));
        }
        Part(UIConstants.CASH_ICON, inTransaction.money);
        Part(UIConstants.TOKEN_ICON, inTransaction.tokens);
        Part(UIConstants.INSTANT_RESEARCH_TOKEN_ICON, inTransaction.instantResearchTokens);
        Part(UIConstants.TOURNAMENT_TOKEN_ICON, inTransaction.tournamentTokens);
        Part(UIConstants.EVENT_CURRENCY_ICON, inTransaction.eventCurrency);
        Part(UIConstants.DAILY_CURRENCY_ICON, inTransaction.dailyCurrency);
        Part(UIConstants.STAFF_ICON, inTransaction.staff);
        text.SetText(string.Join("   ", parts));
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        Action? confirm = mOnConfirm;
        mOnConfirm = null;
        Hide();
        confirm?.Invoke();
    }

    public override void OnBackButton()
    {
        mOnConfirm = null;
        Hide();
    }

    public override void OnUnload() => mOnConfirm = null;
}
