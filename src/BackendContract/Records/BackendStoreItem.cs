namespace ZarnBackendContract;

/// <summary>One offer of a store: the catalogue item, its prices by currency code, and the offer's own data as JSON text.</summary>
public sealed record BackendStoreItem
{
    public string ItemId { get; init; } = "";
    public Dictionary<string, int> VirtualCurrencyPrices { get; init; } = [];
    /// <summary>The offer's custom data (JSON text), or null.</summary>
    public string? CustomData { get; init; }
}

/// <summary>The answer of a store query: the store's offers in catalogue order.</summary>
public sealed record GetStoreItemsResult
{
    public string StoreId { get; init; } = "";
    public string CatalogVersion { get; init; } = "";
    public List<BackendStoreItem> Store { get; init; } = [];
}
