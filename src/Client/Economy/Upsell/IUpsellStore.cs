namespace ZarnClient;

/// <summary>
/// What the upsell offers read of the store: whether its catalogue is in, the offers of a section in catalogue
/// order, and whether the player bought a deal. The store manager answers it.
/// </summary>
public interface IUpsellStore
{
    bool isReady { get; }

    IReadOnlyList<UpsellOffer>? GetStoreItems(GameEnums.StoreSections inSection);

    bool HasPlayerPurchasedDeal(UpsellOffer inOffer);
}

/// <summary>One store offer as the upsell reads it: its bundle's item id, the least series it is offered in, what its bundle holds, and the store's own item.</summary>
public sealed record UpsellOffer(string ItemId, int minRank, bool hasCash = false, bool hasTokens = false, bool hasMaterials = false, object? storeItem = null);
