namespace ZarnClient;

/// <summary>The currency a livery sells for.</summary>
public enum LiveryCurrency
{
    Money = 0,
    Tokens = 1,
    TournamentTokens = 2,
}

/// <summary>
/// A livery's price in one currency: money when it has a money price, else tokens, else tournament tokens; the
/// icon and number format it is written with, and the debit the purchase button checks.
/// </summary>
public readonly record struct LiveryPrice(LiveryCurrency currency, int amount)
{
    public const string EVENT_CURRENCY_ICON = "<sprite name=\"EventCurrency\">";

    /// <summary>The first price of money, tokens and tournament tokens that the livery has; none for a free livery.</summary>
    public static LiveryPrice? For(LiveryPropertiesEntry inLivery) =>
        inLivery.CostMoney >= 1 ? new(LiveryCurrency.Money, inLivery.CostMoney)
        : inLivery.PaddockTokens >= 1 ? new(LiveryCurrency.Tokens, inLivery.PaddockTokens)
        : inLivery.TournamentTokens >= 1 ? new(LiveryCurrency.TournamentTokens, inLivery.TournamentTokens)
        : null;

    /// <summary>The livery's price in the given currency, whatever its other prices.</summary>
    public static LiveryPrice In(LiveryPropertiesEntry inLivery, LiveryCurrency inCurrency) => inCurrency switch
    {
        LiveryCurrency.Money => new(inCurrency, inLivery.CostMoney),
        LiveryCurrency.Tokens => new(inCurrency, inLivery.PaddockTokens),
        _ => new(inCurrency, inLivery.TournamentTokens),
    };

    public string icon => currency switch
    {
        LiveryCurrency.Money => GameUtility.CASH_ICON,
        LiveryCurrency.Tokens => GameUtility.TOKEN_ICON,
        _ => EVENT_CURRENCY_ICON,
    };

    public GameUtility.NumberMode mode => currency == LiveryCurrency.Money ? GameUtility.NumberMode.Money : GameUtility.NumberMode.Abbreviation;

    /// <summary>Tournament tokens are bought through their own script.</summary>
    public bool isTournament => currency == LiveryCurrency.TournamentTokens;

    public void Show(ITextLabel? inLabel) => GameUtility.SetOptionalTextIntValue(inLabel, amount, icon, mode);

    public Transaction Debit(string inTitle) => new()
    {
        title = inTitle,
        money = currency == LiveryCurrency.Money ? amount : 0,
        tokens = currency == LiveryCurrency.Tokens ? amount : 0,
        tournamentTokens = currency == LiveryCurrency.TournamentTokens ? amount : 0,
        transactionType = Transaction.Type.Debit,
    };
}
