/*
 * Fills one finance row with a transaction's figures and switches its columns on or off. The two
 * jobs are separate: Setup writes only texts, while the Show methods change only which objects are
 * active, so a caller needs both to get a complete row. The event currency column has its own
 * switch, which the standard, tournament and custom layouts leave as it was.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One row of the finance dialog: a transaction's title and its amount in each shown column.</summary>
public sealed class UITransactionEntry : Component
{
    public ITextLabel? title;
    public ITextLabel? money, tokens, staff, tournamentTokens, eventCurrency;
    public ITextLabel?[] developmentItems = Array.Empty<ITextLabel?>();
    public SceneObject? moneyObject, tokensObject, staffObject, tournamentTokensObject, eventCurrencyObject;
    public SceneObject?[] developmentItemsObjects = Array.Empty<SceneObject?>();

    /// <summary>
    /// The transaction type sets the sign for the whole row, so the amounts themselves are passed
    /// on without one. A null label is skipped for the title and the development items.
    /// </summary>
    public void Setup(Transaction transaction)
    {
        title?.SetText(UIDialogLayout.Text(transaction.title));
        bool debit = transaction.transactionType == Transaction.Type.Debit;
        FinanceDialogBox.DrawFinanceDialogText(money, debit, transaction.money, UIConstants.CASH_ICON, GameUtility.NumberMode.Money);
        FinanceDialogBox.DrawFinanceDialogText(tokens, debit, transaction.tokens, UIConstants.TOKEN_ICON, GameUtility.NumberMode.None);
        FinanceDialogBox.DrawFinanceDialogText(staff, debit, transaction.staff, UIConstants.STAFF_ICON, GameUtility.NumberMode.None);
        FinanceDialogBox.DrawFinanceDialogText(eventCurrency, debit, transaction.eventCurrency, UIConstants.EVENT_CURRENCY_ICON, GameUtility.NumberMode.None);
        FinanceDialogBox.DrawFinanceDialogText(tournamentTokens, debit, transaction.tournamentTokens, UIConstants.TOURNAMENT_TOKEN_ICON, GameUtility.NumberMode.Abbreviation);
        int[] items = transaction.developmentItems ?? Array.Empty<int>();
        // Positive amounts are packed to the left: index picks the icon, field picks the label. A
        // credit of {0, 3, 0, 2} writes 3 with icon 1 into label 0 and 2 with icon 3 into label 1.
        // A label is therefore not tied to one item type, and amounts beyond the last label are
        // dropped.
        int field = 0;
        for (int index = 0; index < items.Length && field < developmentItems.Length; index++)
        {
            if (items[index] < 1)
                continue;
            string icon = index < DevelopmentItem.DevIcon.Length ? DevelopmentItem.DevIcon[index] : "";
            string amount = items[index].ToString(System.Globalization.CultureInfo.InvariantCulture);
            developmentItems[field]?.SetText(icon + " " + (debit ? amount : "+" + amount));
            field++;
        }
        // A pooled row keeps no figure of the price it listed before.
        for (; field < developmentItems.Length; field++)
            developmentItems[field]?.SetText(string.Empty);
    }

    public void ShowStandardTransaction()
    {
        GameUtility.SetActive(moneyObject, true);
        GameUtility.SetActive(tokensObject, true);
        GameUtility.SetActive(staffObject, true);
        GameUtility.SetActive(tournamentTokensObject, false);
        GameUtility.SetActive(developmentItemsObjects, false);
    }

    public void ShowTournamentTransaction()
    {
        GameUtility.SetActive(moneyObject, false);
        GameUtility.SetActive(tokensObject, false);
        GameUtility.SetActive(staffObject, false);
        GameUtility.SetActive(tournamentTokensObject, true);
        GameUtility.SetActive(developmentItemsObjects, false);
    }

    /// <summary>
    /// The totals must not be null, as Count would throw.
    /// </summary>
    public void ShowCustomTransaction(bool showMoney, bool showTokens, bool showStaff, bool showTournamentTokens, int[] devItemTotals)
    {
        GameUtility.SetActive(moneyObject, showMoney);
        GameUtility.SetActive(tokensObject, showTokens);
        GameUtility.SetActive(staffObject, showStaff);
        GameUtility.SetActive(tournamentTokensObject, showTournamentTokens);
        // Only the number of non-zero totals matters, not their positions, which matches the
        // packing in Setup: {0, 5, 0, 2} gives 2, so objects 0 and 1 show.
        int shown = devItemTotals.Count(total => total != 0);
        for (int i = 0; i < developmentItemsObjects.Length; i++)
            GameUtility.SetActive(developmentItemsObjects[i], i < shown);
    }

    public void ShowEventCurrency(bool inShow) => GameUtility.SetActive(eventCurrencyObject, inShow);
}
