/*
 * Wraps store items as offers that carry the item itself, so the purchase check can take it back
 * from the offer.
 */
namespace ZarnClient;

/// <summary>The store manager's offers as the upsell reads them.</summary>
public sealed class StoreUpsellSource : IUpsellStore
{
    private readonly StoreManager mStore;

    public StoreUpsellSource(StoreManager inStore) => mStore = inStore;

    public bool isReady => mStore.isReady;

    /// <summary>
    /// A null list stays null; an item without a bundle gets false for all three flags.
    /// </summary>
    public IReadOnlyList<UpsellOffer>? GetStoreItems(GameEnums.StoreSections inSection) =>
        mStore.GetStoreItems(inSection)?.ConvertAll(item => new UpsellOffer(item.ItemId, item.minRank,
            hasCash: item.bundle?.MN is > 0, hasTokens: item.bundle?.PT is > 0,
            hasMaterials: item.bundle?.HasMaterials == true, storeItem: item));

    /// <summary>
    /// Falls back to a lookup by id when the offer carries no StoreItem.
    /// </summary>
    public bool HasPlayerPurchasedDeal(UpsellOffer inOffer) =>
        mStore.HasPlayerPurchasedDeal(inOffer.storeItem as StoreItem ?? mStore.GetStoreItem(inOffer.ItemId));
}
