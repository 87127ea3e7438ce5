using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One answer of the dilemma dialog: its text, every kind of outcome it brings, and its cost. The cost button
/// pays through the wallet's confirmation when the answer costs money or tokens; the payment is the answer
/// sent to the backend, which charges and applies the outcome.
/// </summary>
public sealed class UIDilemmaOption : Component
{
    public const string TRANSACTION_TITLE = "Dilemma";

    public ITextLabel? optionText;
    public UIPurchaseButton? button;
    public SceneObject? noOutcome;
    public UIDilemmaOptionCurrency? money;
    public UIDilemmaOptionCurrency? tokens;
    public UIDilemmaOptionEngineerStat? engineerPerf;
    public UIDilemmaOptionEngineerStat? engineerRel;
    public UIDilemmaOptionEngineerStat? engineerPit;
    public UIDilemmaOptionEngineerTrait? engineerTrait;
    public UIDilemmaOptionMaterials? materials;
    public UIDilemmaOutcomeTempTrait? driverTempTrait;
    public UIDilemmaOptionXP? driverXP;

    /// <summary>The dialog the row belongs to, for a dialog that stands outside the dialog manager.</summary>
    public DilemmaDialogBox? dialog;

    private int mIndex;
    private DilemmaOption? mOption;
    private DriverInventoryItem? mDriver;
    private bool mIsInterview;

    public int index => mIndex;
    public DilemmaOption? option => mOption;

    /// <summary>The answer's money cost: the money it takes, 0 when it takes none.</summary>
    public static int MoneyCost(DilemmaOutcome inOutcome) => inOutcome.MN is int mn && mn < 0 ? -mn : 0;

    public static int TokensCost(DilemmaOutcome inOutcome) => inOutcome.PT is int pt && pt < 0 ? -pt : 0;

    public void Setup(int inIndex, DilemmaOption inOption, DriverInventoryItem? inDriver, bool inIsInterview)
    {
        mIndex = inIndex;
        mOption = inOption;
        mDriver = inDriver;
        mIsInterview = inIsInterview;
        Localisation.Localise(inOption.ID, optionText, inDriver);
        if (!Localisation.HasID(inOption.ID))
            optionText?.SetText(inOption.ID);

        DilemmaOutcome outcome = inOption.outcome;
        bool shown = false;
        foreach (UIDilemmaOutcomeBase? widget in new UIDilemmaOutcomeBase?[] { money, tokens, engineerPerf, engineerRel, engineerPit, engineerTrait, materials })
            shown |= widget?.Setup(outcome) ?? false;
        shown |= driverTempTrait?.Setup(outcome, inDriver) ?? false;
        if (driverXP != null)
            shown |= driverXP.Setup(outcome);
        GameUtility.SetActive(noOutcome, !shown);

        int moneyCost = MoneyCost(outcome);
        int tokensCost = TokensCost(outcome);
        var transaction = new Transaction { title = TRANSACTION_TITLE, transactionType = Transaction.Type.Debit };
        if (moneyCost != 0 || tokensCost != 0)
        {
            transaction.money = moneyCost;
            transaction.tokens = tokensCost;
        }
        if (button != null)
        {
            button.OverrideShowFinanceDialogBox(transaction.HasCost());
            button.Setup(transaction, OnButton, true);
        }
    }

    /// <summary>The continue button of the dialog chose this answer: the cost button is pressed for it.</summary>
    public void SelectOption()
    {
        if (button != null)
            button.OnButton();
        else
            OnButton();
    }

    /// <summary>The player can pay (and confirmed): the answer goes to the backend.</summary>
    public void OnButton()
    {
        DilemmaManager? manager = Game.instance?.playerTitleData?.dilemmaManager;
        if (manager == null)
        {
            OnComplete();
            return;
        }
        manager.SelectDilemmaOutcome(mIndex, mDriver, OnComplete, mIsInterview);
    }

    /// <summary>The outcome is applied: the dialog sends the answer's tweet and closes.</summary>
    public void OnComplete()
    {
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        var shown = dialogs?.GetDialog(mIsInterview ? DilemmaInterviewDialogBox.OBJECT_NAME : DilemmaDialogBox.OBJECT_NAME) as DilemmaDialogBox;
        (shown ?? dialog)?.SendTweet(mOption?.tweet ?? 0);
    }

    protected override void OnDeactivated()
    {
        mOption = null;
        mDriver = null;
    }
}
