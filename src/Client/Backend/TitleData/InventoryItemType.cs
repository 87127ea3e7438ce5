namespace ZarnClient;

/// <summary>Kinds of items the backend inventory holds.</summary>
public enum InventoryItemType
{
    None = 0,
    Driver = 1,
    Strategy = 2,
    Engine = 3,
    Livery = 4,
    ItemToken = 5,
    Vehicle = 6,
    Bundle = 7,
    Currency = 8,
    CosmeticItem = 9,
    RankDealToken = 10,
    VIPToken = 11,
    VIPTokenLifetime = 12,
}
