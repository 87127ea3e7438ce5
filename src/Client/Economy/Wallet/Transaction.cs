namespace ZarnClient;

/// <summary>
/// What an action costs or gains: a title and an amount per currency, staff and development items. Amounts are
/// magnitudes; <see cref="transactionType"/> gives the direction (every priced action is a debit).
/// </summary>
public sealed class Transaction
{
    public enum Type
    {
        Credit = 0,
        Debit = 1,
    }

    /// <summary>A localisation key or a ready text.</summary>
    public string title = string.Empty;
    public int money;
    public int tokens;
    public int tournamentTokens;
    public int instantResearchTokens;
    public int staff;
    public int eventCurrency;
    /// <summary>The daily currency (DC) a store offer costs; the backend holds its balance, not the wallet.</summary>
    public int dailyCurrency;
    /// <summary>Amounts by development-item index (0 to 8), or null.</summary>
    public int[]? developmentItems;
    public Type transactionType = Type.Credit;

    public Transaction()
    {
    }

    /// <summary>A copy; the development items only when asked and present, then in an array of its own.</summary>
    public Transaction(Transaction transaction, bool copy_dev_items)
    {
        ArgumentNullException.ThrowIfNull(transaction);
        title = transaction.title;
        money = transaction.money;
        tokens = transaction.tokens;
        tournamentTokens = transaction.tournamentTokens;
        instantResearchTokens = transaction.instantResearchTokens;
        staff = transaction.staff;
        eventCurrency = transaction.eventCurrency;
        dailyCurrency = transaction.dailyCurrency;
        transactionType = transaction.transactionType;
        if (copy_dev_items && transaction.developmentItems != null)
            developmentItems = (int[])transaction.developmentItems.Clone();
    }

    public bool HasDevItems() => developmentItems != null && Array.Exists(developmentItems, amount => amount != 0);

    public bool HasCost() =>
        HasDevItems() || money != 0 || tokens != 0 || tournamentTokens != 0 || instantResearchTokens != 0 || staff != 0 || eventCurrency != 0
        || dailyCurrency != 0;
}
