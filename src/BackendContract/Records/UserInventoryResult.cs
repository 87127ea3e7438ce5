namespace ZarnBackendContract;

/// <summary>The player's whole inventory: the item copies in the order they were granted, and every currency balance by code.</summary>
public sealed record UserInventoryResult
{
    public List<ItemInstance> Inventory { get; init; } = [];
    public Dictionary<string, int> VirtualCurrency { get; init; } = [];
}
