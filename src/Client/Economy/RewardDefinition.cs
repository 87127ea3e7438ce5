using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>A reward to grant, as read from title data and design data (upper-case JSON keys).</summary>
public sealed class RewardDefinition
{
    [JsonPropertyName("MN")] public int money;
    [JsonPropertyName("PT")] public int tokens;
    [JsonPropertyName("TT")] public int tournamentTokens;
    [JsonPropertyName("IR")] public int instantResearchTokens;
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
}

/// <summary>One inventory item of a reward with its count.</summary>
public sealed class InventoryItemRewardDefinition
{
    [JsonPropertyName("ID")] public string itemID = string.Empty;
    [JsonPropertyName("N")] public int amount;
}
