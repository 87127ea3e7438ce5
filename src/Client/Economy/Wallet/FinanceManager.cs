namespace ZarnClient;

/// <summary>
/// The wallet: the client's copy of the player's balances in the five currencies it tracks. The backend owns
/// the real balances; the wallet is loaded from the inventory read at log-in, overwritten with the balances that
/// backend answers carry, and changed by known amounts only where an answer carries none. Every change can be
/// announced through <see cref="OnFinanceManagerUpdated"/>. A balance that drops is redrawn in the top bar at
/// once; one that rises waits for a pop-up to count the bar up to it. Nothing is kept on the device.
/// </summary>
public sealed class FinanceManager
{
    public enum CurrencyType
    {
        Money = 0,
        Tokens = 1,
        EventCurrency = 2,
        TournamentTokens = 3,
        InstantResearchTokens = 4,
        Count = 5,
        CardShards = 6,
        Staff = 7,
        ResearchPoints = 8,
        TotalCount = 9,
    }

    public delegate void FinanceManagerUpdated();

    /// <summary>The backend codes of the wallet currencies, in type order.</summary>
    public static readonly string[] CurrencyID = ["MN", "PT", "EC", "TT", "IR"];

    private readonly int[] mCurrency = new int[(int)CurrencyType.Count];
    private FinanceManagerUpdated? mOnFinanceManagerUpdated;

    /// <summary>Raised after a change, with no arguments; callbacks run in subscription order inside the changing call.</summary>
    public event FinanceManagerUpdated OnFinanceManagerUpdated
    {
        add => mOnFinanceManagerUpdated += value;
        remove => mOnFinanceManagerUpdated -= value;
    }

    public int money => mCurrency[(int)CurrencyType.Money];
    public int tokens => mCurrency[(int)CurrencyType.Tokens];
    public int eventCurrency => mCurrency[(int)CurrencyType.EventCurrency];
    public int tournamentTokens => mCurrency[(int)CurrencyType.TournamentTokens];
    public int instantResearchTokens => mCurrency[(int)CurrencyType.InstantResearchTokens];

    /// <summary>The balance of a wallet currency; 0 for the display-only kinds.</summary>
    public int Get(CurrencyType type) => IsWallet(type) ? mCurrency[(int)type] : 0;

    /// <summary>
    /// Replaces a balance. A drop, or <paramref name="forceUpdate"/>, redraws that counter of the active top bar
    /// at once; a rise leaves the counter for a pop-up to animate. Display-only kinds are ignored.
    /// </summary>
    public void Set(CurrencyType type, int amount, bool forceUpdate, bool send_event)
    {
        if (!IsWallet(type))
            return;
        bool jump = forceUpdate || amount < mCurrency[(int)type];
        mCurrency[(int)type] = amount;
        if (jump)
            UIManager.instance?.navigationBars?.RefreshNavBarCurrencyValue(type, true);
        if (send_event)
            SendCurrencyValuesUpdatedEvent();
    }

    public void SetMoney(int amount, bool forceUpdate) => Set(CurrencyType.Money, amount, forceUpdate, true);
    public void SetTokens(int amount, bool forceUpdate) => Set(CurrencyType.Tokens, amount, forceUpdate, true);
    public void SetEventCurrency(int amount, bool forceUpdate) => Set(CurrencyType.EventCurrency, amount, forceUpdate, true);
    public void SetTournamentTokens(int amount, bool forceUpdate) => Set(CurrencyType.TournamentTokens, amount, forceUpdate, true);
    public void SetInstantResearchTokens(int amount, bool forceUpdate) => Set(CurrencyType.InstantResearchTokens, amount, forceUpdate, true);

    /// <summary>
    /// Adds a signed amount where the answer carried no balance (an accepted price, a bundle's contents); the
    /// balance is not checked and may go below zero. Display-only kinds are ignored.
    /// </summary>
    public void ModifyCurrency(int delta, CurrencyType type)
    {
        if (!IsWallet(type))
            return;
        mCurrency[(int)type] += delta;
        SendCurrencyValuesUpdatedEvent();
    }

    /// <summary>Loads the balances of the codes the inventory's currency map holds; no redraw and no event.</summary>
    public void ParseVirturalCurrencyInventorySetup(IReadOnlyDictionary<string, int>? vc_dict)
    {
        if (vc_dict == null)
            return;
        for (int i = 0; i < CurrencyID.Length; i++)
        {
            if (vc_dict.TryGetValue(CurrencyID[i], out int balance))
                mCurrency[i] = balance;
        }
    }

    /// <summary>
    /// Takes the balances a reward result carries (MN, PT, TT, IR, each when present) and raises the change
    /// event once, after all of them, also when none was present. An absent result does nothing. The event currency
    /// is left alone: it moves only with the log-in load, ModifyCurrency and Set.
    /// </summary>
    public void ParsePlayerRewardResult(PlayerRewardResult? reward_result)
    {
        if (reward_result == null)
            return;
        ApplyIfPresent(CurrencyType.Money, reward_result.MN);
        ApplyIfPresent(CurrencyType.Tokens, reward_result.PT);
        ApplyIfPresent(CurrencyType.TournamentTokens, reward_result.TT);
        ApplyIfPresent(CurrencyType.InstantResearchTokens, reward_result.IR);
        SendCurrencyValuesUpdatedEvent();
    }

    /// <summary>The type of a backend code (ordinal, case-sensitive); <see cref="CurrencyType.Count"/> for any other code.</summary>
    public static CurrencyType GetCurrencyType(string? currency_id)
    {
        int index = Array.IndexOf(CurrencyID, currency_id);
        return index < 0 ? CurrencyType.Count : (CurrencyType)index;
    }

    public static CurrencyType GetCurrencyType(ref string? currency_id) => GetCurrencyType(currency_id);

    public static bool IsCurrencyType(string? currency_id, CurrencyType currency_type) =>
        IsWallet(currency_type) && string.Equals(CurrencyID[(int)currency_type], currency_id, StringComparison.Ordinal);

    public void SendCurrencyValuesUpdatedEvent() => mOnFinanceManagerUpdated?.Invoke();

    private void ApplyIfPresent(CurrencyType inType, int? inBalance)
    {
        if (inBalance is int balance)
            Set(inType, balance, false, false);
    }

    private static bool IsWallet(CurrencyType inType) => inType >= CurrencyType.Money && inType < CurrencyType.Count;
}
