using ZarnBackendContract;
using System.Security.Cryptography;

namespace ZarnBackendService;

/// <summary>How the service hands out items and currency inside a write: new item copies from the catalogue, and the starting inventory once per player.</summary>
public static class EconomyGrants
{
    /// <summary>The request id under which a player's starting inventory is recorded as given.</summary>
    public const string STARTING_INVENTORY_REQUEST = "StartingInventory";

    public static ItemInstance NewInstance(EconomyTitleData.CatalogItem inItem, DateTime inNow) => new()
    {
        ItemId = inItem.ItemId,
        ItemInstanceId = RandomNumberGenerator.GetHexString(16),
        ItemClass = inItem.ItemClass,
        PurchaseDate = inNow,
        Expiration = inItem.UsagePeriodSeconds > 0 ? inNow.AddSeconds(inItem.UsagePeriodSeconds) : null,
        CustomData = inItem.CustomData is null ? null : new Dictionary<string, string>(inItem.CustomData),
    };

    /// <summary>Adds one new copy of each item id (an id may repeat) and answers the copies; an id the catalogue lacks throws.</summary>
    public static List<ItemInstance> GrantItems(StoreSession inSession, string inPlayerId, IEnumerable<string> inItemIds,
        IReadOnlyDictionary<string, EconomyTitleData.CatalogItem> inCatalog, string inReason, DateTime inNow)
    {
        var granted = new List<ItemInstance>();
        foreach (string itemId in inItemIds)
        {
            if (!inCatalog.TryGetValue(itemId, out EconomyTitleData.CatalogItem? item))
            {
                throw new ArgumentException($"[Economy] The catalogue has no item '{itemId}'");
            }
            ItemInstance instance = NewInstance(item, inNow);
            inSession.AddInventoryItem(inPlayerId, instance, inReason);
            granted.Add(instance);
        }
        return granted;
    }

    /// <summary>
    /// Gives the player the title's starting inventory unless it was given before; answers whether it gave it
    /// now. The record that it was given is written in the same change as the items and the ledger entries.
    /// </summary>
    public static bool GrantStartingInventory(StoreSession inSession, string inPlayerId, DateTime inNow)
    {
        if (inSession.GetAppliedRequest(inPlayerId, STARTING_INVENTORY_REQUEST) is not null)
        {
            return false;
        }
        var data = inSession.GetTitleData([EconomyTitleData.CATALOG_KEY, EconomyTitleData.STARTING_INVENTORY_KEY]);
        var catalog = EconomyTitleData.ReadCatalog(data.GetValueOrDefault(EconomyTitleData.CATALOG_KEY));
        var start = EconomyTitleData.ReadStartingInventory(data.GetValueOrDefault(EconomyTitleData.STARTING_INVENTORY_KEY), catalog);
        long nowMs = new DateTimeOffset(inNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
        List<ItemInstance> items = GrantItems(inSession, inPlayerId, start.Items, catalog, STARTING_INVENTORY_REQUEST, inNow);
        foreach (var (code, amount) in start.VirtualCurrency)
        {
            if (amount > 0)
            {
                inSession.AddLedgerEntry(inPlayerId, code, amount, STARTING_INVENTORY_REQUEST, STARTING_INVENTORY_REQUEST, nowMs);
            }
        }
        inSession.AddAppliedRequest(inPlayerId, STARTING_INVENTORY_REQUEST, STARTING_INVENTORY_REQUEST,
            System.Text.Json.JsonSerializer.Serialize(new { Items = items.Count, start.VirtualCurrency }), nowMs);
        return true;
    }
}
