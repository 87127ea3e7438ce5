using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// A reward to grant, as title data and design data give it (upper-case JSON keys) or as code builds it. The
/// client reads the four currencies and the inventory items to show and check it; the other members travel
/// unchanged, since the backend grants them.
/// </summary>
public sealed class RewardDefinition
{
    [JsonPropertyName("MN")] public int money;
    [JsonPropertyName("PT")] public int tokens;
    [JsonPropertyName("TT")] public int tournamentTokens;
    [JsonPropertyName("IR")] public int instantResearchTokens;
    [JsonPropertyName("DC")] public int dailyRaceTickets;
    [JsonPropertyName("CS")] public int cardShards;
    [JsonPropertyName("P0")] public int pack0;
    [JsonPropertyName("P1")] public int pack1;
    [JsonPropertyName("P2")] public int pack2;
    [JsonPropertyName("SC")] public List<string>? specificCosmetics;
    [JsonPropertyName("CP")] public string? cosmeticPack;
    [JsonPropertyName("II")] public List<InventoryItemRewardDefinition>? inventoryItems;

    /// <summary>The item id of the first inventory item (card packs use "Bronze", "Silver", "Gold", "Platinum"), or null.</summary>
    public string? GetCardPackItemId() =>
        inventoryItems != null && inventoryItems.Count > 0 ? inventoryItems[0].itemID : null;

    /// <summary>The sum of the amounts of all inventory items.</summary>
    public int GetNumberOfCardPacks()
    {
        int total = 0;
        if (inventoryItems != null)
        {
            foreach (InventoryItemRewardDefinition item in inventoryItems)
                total += item.amount;
        }
        return total;
    }

    /// <summary>
    /// Whether a backend result is the one this reward should produce, judged against the wallet before the
    /// result is applied: each positive currency amount must be the difference between the result's balance and
    /// the wallet's, and each inventory item must be among the result's items (counts are not compared).
    /// </summary>
    public bool IsEquivalentTo(PlayerRewardResult? inRewardResult)
    {
        if (inRewardResult == null)
            return false;
        FinanceManager? wallet = Game.instance?.financeManager;
        if (!Gained(money, inRewardResult.MN, FinanceManager.CurrencyType.Money, wallet)
            || !Gained(tokens, inRewardResult.PT, FinanceManager.CurrencyType.Tokens, wallet)
            || !Gained(tournamentTokens, inRewardResult.TT, FinanceManager.CurrencyType.TournamentTokens, wallet)
            || !Gained(instantResearchTokens, inRewardResult.IR, FinanceManager.CurrencyType.InstantResearchTokens, wallet))
            return false;
        if (inventoryItems == null)
            return true;
        List<ZarnBackendContract.ItemInstance>? items = inRewardResult.Items;
        if (items == null || items.Count != inventoryItems.Count)
            return false;
        foreach (InventoryItemRewardDefinition entry in inventoryItems)
        {
            if (!items.Exists(item => string.Equals(item.ItemId, entry.itemID, StringComparison.Ordinal)))
                return false;
        }
        return true;
    }

    /// <summary>Adds another reward's currencies, daily race tickets and inventory items (same ids summed) into this one.</summary>
    public void AddReward(RewardDefinition reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        money += reward.money;
        tokens += reward.tokens;
        tournamentTokens += reward.tournamentTokens;
        instantResearchTokens += reward.instantResearchTokens;
        dailyRaceTickets += reward.dailyRaceTickets;
        if (reward.inventoryItems == null)
            return;
        inventoryItems ??= new List<InventoryItemRewardDefinition>();
        foreach (InventoryItemRewardDefinition entry in reward.inventoryItems)
        {
            InventoryItemRewardDefinition? held = inventoryItems.Find(mine => string.Equals(mine.itemID, entry.itemID, StringComparison.Ordinal));
            if (held != null)
                held.amount += entry.amount;
            else
                inventoryItems.Add(new InventoryItemRewardDefinition { itemID = entry.itemID, amount = entry.amount });
        }
    }

    private static bool Gained(int inAmount, int? inBalance, FinanceManager.CurrencyType inType, FinanceManager? inWallet) =>
        inAmount <= 0 || (inBalance is int balance && balance - (inWallet?.Get(inType) ?? 0) == inAmount);
}

/// <summary>One inventory item of a reward with its count.</summary>
public sealed class InventoryItemRewardDefinition
{
    [JsonPropertyName("ID")] public string itemID = string.Empty;
    [JsonPropertyName("N")] public int amount;
}
