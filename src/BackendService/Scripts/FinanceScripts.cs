using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The wallet's own scripts: the player's recent ledger entries as the service recorded them, and the one-off
/// developer gift of money.
/// </summary>
public static class FinanceScripts
{
    public const string GET_TRANSACTIONS = "Finance_GetTransactions_2021.1";
    public const string COLLECT_GIFT = "Finance_CollectDeveloperGift_2021.1";
    /// <summary>Per-player data: the versions of the developer gift already given (a JSON list of texts).</summary>
    public const string GIFTS_KEY = "DeveloperGifts";
    /// <summary>The gift's version; a player receives each version once.</summary>
    public const string GIFT_VERSION = "1.05";
    public const string GIFT_MEMBER = "GlobalRefund";
    public const int MAX_TRANSACTIONS = 50;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(GET_TRANSACTIONS, (c, _) => Transactions(c));
        inRegistry.Register(COLLECT_GIFT, (c, _) => CollectGift(c));
    }

    /// <summary>The newest entries first, at most <see cref="MAX_TRANSACTIONS"/>: {Transactions: [{Currency, Delta, BalanceAfter, Reason, Time}]}.</summary>
    private static JsonNode Transactions(CloudScriptContext inContext)
    {
        var list = new JsonArray();
        foreach (LedgerEntry entry in inContext.GetLedger().OrderByDescending(e => e.EntryId).Take(MAX_TRANSACTIONS))
        {
            list.Add(new JsonObject
            {
                ["Currency"] = entry.Currency,
                ["Delta"] = entry.Delta,
                ["BalanceAfter"] = entry.BalanceAfter,
                ["Reason"] = entry.Reason,
                ["Time"] = entry.TimeMs,
            });
        }
        return new JsonObject { ["Transactions"] = list };
    }

    private static JsonNode CollectGift(CloudScriptContext inContext)
    {
        PlayerDataRecord? record = inContext.GetPlayerData(GIFTS_KEY);
        JsonArray given;
        try
        {
            given = record?.Value is string text ? JsonNode.Parse(text) as JsonArray ?? [] : [];
        }
        catch (System.Text.Json.JsonException exception)
        {
            throw new InvalidDataException("the player's developer gifts cannot be read: " + exception.Message, exception);
        }
        if (given.Any(g => g?.GetValue<string>() == GIFT_VERSION))
            throw new InvalidOperationException("the developer gift has already been given");
        int amount = 0;
        if (inContext.GetTitleData(TimedRewardScripts.BALANCE_KEY) is string balance)
            amount = JsonNode.Parse(balance)?[GIFT_MEMBER]?.GetValue<int>() ?? 0;
        if (amount < 0)
            throw new InvalidDataException($"'{GIFT_MEMBER}' is negative");
        inContext.ModifyCurrency("MN", amount);
        given.Add(GIFT_VERSION);
        inContext.SetPlayerData(GIFTS_KEY, given.ToJsonString(), record?.Version ?? 0);
        JsonObject result = inContext.RewardResult();
        result["gifts"] = JsonNode.Parse(given.ToJsonString());
        return result;
    }
}
