using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// What a script may do with the player's inventory and wallet. Every grant and charge is part of the call's
/// one transaction, and each currency change is a ledger entry whose reason is the script's name: a script
/// that throws afterwards leaves neither the items nor the entries behind.
/// </summary>
public sealed partial class CloudScriptContext
{
    /// <summary>The five currencies whose balances a reward result reports.</summary>
    public static readonly IReadOnlyList<string> REWARD_RESULT_CURRENCIES = ["MN", "PT", "EC", "TT", "IR"];

    public int GetBalance(string inCurrency) => Session.GetBalance(PlayerId, inCurrency);

    public IReadOnlyDictionary<string, int> GetBalances() => Session.GetBalances(PlayerId);

    public IReadOnlyList<ItemInstance> GetInventory() => Session.GetInventory(PlayerId);

    /// <summary>The player's ledger, oldest entry first.</summary>
    public IReadOnlyList<LedgerEntry> GetLedger() => Session.GetLedger(PlayerId);

    /// <summary>Replaces the custom data of one of the player's items, in the call's transaction; an instance the player does not hold throws.</summary>
    public void SetItemCustomData(string inInstanceId, IReadOnlyDictionary<string, string> inCustomData)
    {
        ArgumentException.ThrowIfNullOrEmpty(inInstanceId);
        ArgumentNullException.ThrowIfNull(inCustomData);
        if (!Session.SetInventoryItemData(PlayerId, inInstanceId, inCustomData))
            throw new InvalidOperationException($"the player holds no item {inInstanceId}");
    }

    /// <summary>The player's statistic of the money spent, which every money charge adds to.</summary>
    public const string MONEY_SPENT_STATISTIC = "Money Spent";

    /// <summary>
    /// Adds a signed amount to a balance and answers the new one; a money charge counts in the player's money
    /// spent. A charge the balance cannot cover throws <see cref="InsufficientFundsException"/>, which fails the
    /// call and undoes it.
    /// </summary>
    public int ModifyCurrency(string inCurrency, int inDelta)
    {
        if (inDelta == 0)
        {
            return GetBalance(inCurrency);
        }
        int balance = Session.AddLedgerEntry(PlayerId, inCurrency, inDelta, FunctionName, RequestId, NowMs);
        if (inCurrency == "MN" && inDelta < 0)
        {
            PlayerStatisticsStore.Add(this, MONEY_SPENT_STATISTIC, -inDelta);
        }
        return balance;
    }

    /// <summary>Money given back for a charge that bought nothing (a race fee refunded): it no longer counts as spent.</summary>
    public int RefundMoney(int inAmount)
    {
        int balance = ModifyCurrency("MN", inAmount);
        PlayerStatisticsStore.Add(this, MONEY_SPENT_STATISTIC, -Math.Min(inAmount, PlayerStatisticsStore.Read(this).GetValueOrDefault(MONEY_SPENT_STATISTIC)));
        return balance;
    }

    /// <summary>Grants one new copy of each catalogue item id (ids may repeat) and answers the copies.</summary>
    public List<ItemInstance> GrantItems(IEnumerable<string> inItemIds)
    {
        var catalog = EconomyTitleData.ReadCatalog(GetTitleData(EconomyTitleData.CATALOG_KEY));
        return EconomyGrants.GrantItems(Session, PlayerId, inItemIds, catalog, FunctionName, UtcNow);
    }

    /// <summary>
    /// The reward result of a script that granted something: the granted copies under "Items" and the balances
    /// after the grant under MN, PT, EC, TT and IR (balances, never the amounts added).
    /// </summary>
    public JsonObject RewardResult(IEnumerable<ItemInstance>? inItems = null)
    {
        var result = new JsonObject();
        if (inItems is not null)
        {
            result["Items"] = JsonSerializer.SerializeToNode(inItems.ToList());
        }
        IReadOnlyDictionary<string, int> balances = GetBalances();
        foreach (string code in REWARD_RESULT_CURRENCIES)
        {
            result[code] = balances[code];
        }
        return result;
    }
}
