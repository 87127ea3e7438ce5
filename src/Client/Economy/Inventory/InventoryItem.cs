using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// Base of the player's cards and other backend inventory items: the catalogue id, the backend copy's own id,
/// what kind of item it is, and since when the player owns it.
/// </summary>
public class InventoryItem
{
    protected string mItemId = string.Empty;
    protected string? mItemInstanceId;
    protected InventoryItemType mType;
    protected DateTime mOwnershipDate;

    /// <summary>The catalogue item id; for cards also the key into the card balance data.</summary>
    public string itemId
    {
        get => mItemId;
        init => mItemId = value;
    }

    /// <summary>The backend copy's id; null for an item built from an item id alone.</summary>
    public string? itemInstanceId => mItemInstanceId;

    public InventoryItemType inventoryItemType => mType;

    /// <summary>The copy's purchase date; the default date-time when it has none or the item was built from an id.</summary>
    public DateTime ownershipDate => mOwnershipDate;

    /// <summary>Takes the item id, the instance id and, when the copy has one, its purchase date.</summary>
    public virtual void Set(ItemInstance inItem)
    {
        ArgumentNullException.ThrowIfNull(inItem);
        mItemId = inItem.ItemId;
        mItemInstanceId = inItem.ItemInstanceId;
        if (inItem.PurchaseDate is DateTime purchased)
            mOwnershipDate = purchased;
    }

    /// <summary>Takes only the item id (a card the player does not own, or one rebuilt from a saved deck).</summary>
    public virtual void Set(string inItemId) => mItemId = inItemId ?? string.Empty;

    public bool IsItem(string item_id) => string.Equals(mItemId, item_id, StringComparison.Ordinal);

    public bool IsItem(ref string item_id) => string.Equals(mItemId, item_id, StringComparison.Ordinal);
}
