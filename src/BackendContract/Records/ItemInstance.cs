namespace ZarnBackendContract;

/// <summary>
/// One copy of a catalogue item that a player holds, in the form the inventory read, purchases and grants
/// answer: the catalogue id, this copy's own id, the item class (kind letter first, rarity letter second for
/// cards), when it was bought or granted, when it runs out (VIP tokens), and its per-copy data.
/// </summary>
public sealed record ItemInstance
{
    public string ItemId { get; init; } = "";
    public string ItemInstanceId { get; init; } = "";
    public string ItemClass { get; init; } = "";
    public DateTime? PurchaseDate { get; init; }
    public DateTime? Expiration { get; init; }
    /// <summary>Per-copy data, each value a text; null when the copy has none.</summary>
    public Dictionary<string, string>? CustomData { get; init; }
}
