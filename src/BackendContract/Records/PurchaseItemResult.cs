namespace ZarnBackendContract;

/// <summary>
/// The answer of a purchase: the item copies it granted, the currency and price paid, and the balance of that
/// currency afterwards. A purchase sent again with the same request id answers the same record.
/// </summary>
public sealed record PurchaseItemResult
{
    public string RequestId { get; init; } = "";
    public List<ItemInstance> Items { get; init; } = [];
    public string VirtualCurrency { get; init; } = "";
    public int Price { get; init; }
    /// <summary>The balance of <see cref="VirtualCurrency"/> after the purchase.</summary>
    public int Balance { get; init; }
}
