using ZarnBackendContract;
using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The inventory and the wallet of the session's player: the inventory read, the store query and the purchase.
/// The service is the authority: prices come from its stores, balances from its ledger, and a purchase pays
/// and grants in one transaction, once per request id.
/// </summary>
public sealed partial class BackendService
{
    public const int MAX_REQUEST_ID_LENGTH = 64;
    private const string PURCHASE_OPERATION = "Purchase";

    /// <summary>
    /// The player's item copies in the order granted and every currency balance. A player who never had the
    /// starting inventory (an account made before the title had one) gets it first.
    /// </summary>
    public BackendOutcome<UserInventoryResult> GetUserInventory(string? inTicket) =>
        Authenticated(inTicket, nameof(GetUserInventory), player =>
        {
            bool given = mStore.Read(session => session.GetAppliedRequest(player.PlayerId, EconomyGrants.STARTING_INVENTORY_REQUEST) is not null);
            if (!given)
            {
                mStore.Write(session => EconomyGrants.GrantStartingInventory(session, player.PlayerId, UtcNow));
            }
            return BackendOutcome<UserInventoryResult>.Ok(mStore.Read(session => new UserInventoryResult
            {
                Inventory = session.GetInventory(player.PlayerId),
                VirtualCurrency = session.GetBalances(player.PlayerId),
            }));
        });

    /// <summary>The offers of a store with their prices; the catalogue version, when given, must be the title's.</summary>
    public BackendOutcome<GetStoreItemsResult> GetStoreItems(string? inTicket, string? inStoreId, string? inCatalogVersion) =>
        Authenticated(inTicket, nameof(GetStoreItems), _ =>
        {
            if (string.IsNullOrEmpty(inStoreId))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetStoreItems), "The store id is missing");
            }
            if (!string.IsNullOrEmpty(inCatalogVersion) && inCatalogVersion != EconomyTitleData.CATALOG_VERSION)
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(GetStoreItems), $"There is no catalogue version '{inCatalogVersion}'");
            }
            var stores = mStore.Read(ReadStores);
            if (!stores.TryGetValue(inStoreId, out List<EconomyTitleData.StoreEntry>? entries))
            {
                return BackendError.Create(BackendErrorCode.STORE_NOT_FOUND, nameof(GetStoreItems), $"The title has no store '{inStoreId}'");
            }
            return BackendOutcome<GetStoreItemsResult>.Ok(new GetStoreItemsResult
            {
                StoreId = inStoreId,
                CatalogVersion = EconomyTitleData.CATALOG_VERSION,
                Store = entries.Select(entry => new BackendStoreItem
                {
                    ItemId = entry.ItemId,
                    VirtualCurrencyPrices = new Dictionary<string, int>(entry.Prices),
                    CustomData = entry.CustomData is JsonElement data ? (data.ValueKind == JsonValueKind.String ? data.GetString() : data.GetRawText()) : null,
                }).ToList(),
            });
        });

    /// <summary>
    /// Buys one offer of a store with one currency. The price the client names must be the store's (so a player
    /// never pays what they were not shown) and the balance must cover it. Payment, the granted copy and the
    /// record of the request id are one transaction: a request id already applied answers its first answer again
    /// and changes nothing, whatever happened to the service in between.
    /// </summary>
    public BackendOutcome<PurchaseItemResult> PurchaseItem(string? inTicket, string? inItemId, string? inStoreId, string? inCurrency, int inPrice,
        string? inRequestId) =>
        Authenticated(inTicket, nameof(PurchaseItem), player =>
        {
            const string endpoint = nameof(PurchaseItem);
            if (string.IsNullOrEmpty(inRequestId) || inRequestId.Length > MAX_REQUEST_ID_LENGTH || inRequestId == EconomyGrants.STARTING_INVENTORY_REQUEST)
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, endpoint, $"The request id is missing, reserved or longer than {MAX_REQUEST_ID_LENGTH} characters");
            }
            if (string.IsNullOrEmpty(inItemId) || string.IsNullOrEmpty(inStoreId))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, endpoint, "The item id or the store id is missing");
            }
            if (!EconomyTitleData.IsCurrencyCode(inCurrency))
            {
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, endpoint, $"'{inCurrency}' is not a currency code");
            }
            string operation = JsonSerializer.Serialize(new { Operation = PURCHASE_OPERATION, ItemId = inItemId, StoreId = inStoreId, Currency = inCurrency, Price = inPrice });
            DateTime now = UtcNow;
            long nowMs = NowMs;
            return mStore.Write(session =>
            {
                if (session.GetAppliedRequest(player.PlayerId, inRequestId) is var (appliedOperation, appliedResult))
                {
                    return appliedOperation == operation
                        ? BackendOutcome<PurchaseItemResult>.Ok(JsonSerializer.Deserialize<PurchaseItemResult>(appliedResult)!)
                        : BackendError.Create(BackendErrorCode.INVALID_REQUEST, endpoint, $"The request id '{inRequestId}' was already used for another call");
                }
                var catalog = ReadCatalog(session);
                var stores = EconomyTitleData.ReadStores(session.GetTitleData([EconomyTitleData.STORES_KEY]).GetValueOrDefault(EconomyTitleData.STORES_KEY), catalog);
                if (!stores.TryGetValue(inStoreId, out List<EconomyTitleData.StoreEntry>? entries))
                {
                    return BackendError.Create(BackendErrorCode.STORE_NOT_FOUND, endpoint, $"The title has no store '{inStoreId}'");
                }
                EconomyTitleData.StoreEntry? entry = entries.FirstOrDefault(e => e.ItemId == inItemId);
                if (entry is null)
                {
                    return BackendError.Create(BackendErrorCode.ITEM_NOT_FOUND, endpoint, $"The store '{inStoreId}' does not sell '{inItemId}'");
                }
                if (!entry.Prices.TryGetValue(inCurrency!, out int price))
                {
                    return BackendError.Create(BackendErrorCode.WRONG_VIRTUAL_CURRENCY, endpoint, $"'{inItemId}' is not sold for {inCurrency} in '{inStoreId}'");
                }
                if (price != inPrice)
                {
                    return BackendError.Create(BackendErrorCode.WRONG_PRICE, endpoint, $"'{inItemId}' costs {price} {inCurrency}, not {inPrice}");
                }
                System.Text.Json.Nodes.JsonObject? bundle = StoreScripts.BundleOf(stores, inStoreId, inItemId);
                if (bundle is not null && BundleOwnership.GivesNothingNew(bundle,
                        session.GetPlayerData(player.PlayerId, BundleOwnership.PlayerKeys).ToDictionary(p => p.Key, p => p.Value.Value)))
                {
                    return BackendError.Create(BackendErrorCode.INVALID_REQUEST, endpoint, $"'{inItemId}' holds only cars, liveries and cosmetics the player owns already");
                }
                int balance = session.GetBalance(player.PlayerId, inCurrency!);
                if (balance < price)
                {
                    return BackendError.Create(BackendErrorCode.INSUFFICIENT_FUNDS, endpoint, $"The {inCurrency} balance is {balance}, less than the price {price}");
                }
                string reason = $"Purchase {inStoreId}/{inItemId}";
                if (price > 0)
                {
                    balance = session.AddLedgerEntry(player.PlayerId, inCurrency!, -price, reason, inRequestId, nowMs);
                }
                List<ItemInstance> items = bundle is null
                    ? EconomyGrants.GrantItems(session, player.PlayerId, [inItemId], catalog, reason, now)
                    : GrantBundleCopy(session, player.PlayerId, catalog, inItemId, inStoreId, reason, now);
                // What a bundle holds in currencies comes with the purchase, from the store's own offer.
                if (bundle is not null)
                {
                    foreach (string code in BUNDLE_CURRENCIES)
                    {
                        int amount = bundle[code]?.GetValue<int>() ?? 0;
                        if (amount < 0)
                        {
                            throw new InvalidDataException($"[Economy] The offer '{inStoreId}/{inItemId}' gives a negative {code}");
                        }
                        if (amount > 0)
                        {
                            int after = session.AddLedgerEntry(player.PlayerId, code, amount, reason, inRequestId, nowMs);
                            if (code == inCurrency)
                            {
                                balance = after;
                            }
                        }
                    }
                }
                var result = new PurchaseItemResult
                {
                    RequestId = inRequestId,
                    Items = items,
                    VirtualCurrency = inCurrency!,
                    Price = price,
                    Balance = balance,
                };
                session.AddAppliedRequest(player.PlayerId, inRequestId, operation, JsonSerializer.Serialize(result), nowMs);
                return BackendOutcome<PurchaseItemResult>.Ok(result);
            });
        });

    /// <summary>The currencies a bundle offer can hold, paid with its purchase.</summary>
    public static readonly IReadOnlyList<string> BUNDLE_CURRENCIES = ["MN", "PT", "IR", "LT"];

    // A bought bundle's copy remembers the store it was bought from, so that its contents are redeemed from that offer.
    private static List<ItemInstance> GrantBundleCopy(StoreSession inSession, string inPlayerId, IReadOnlyDictionary<string, EconomyTitleData.CatalogItem> inCatalog,
        string inItemId, string inStoreId, string inReason, DateTime inNow)
    {
        ItemInstance copy = EconomyGrants.NewInstance(inCatalog[inItemId], inNow);
        var data = copy.CustomData is null ? new Dictionary<string, string>() : new Dictionary<string, string>(copy.CustomData);
        data[StoreScripts.STORE_OF_COPY] = inStoreId;
        copy = copy with { CustomData = data };
        inSession.AddInventoryItem(inPlayerId, copy, inReason);
        return [copy];
    }

    private static Dictionary<string, EconomyTitleData.CatalogItem> ReadCatalog(StoreSession inSession) =>
        EconomyTitleData.ReadCatalog(inSession.GetTitleData([EconomyTitleData.CATALOG_KEY]).GetValueOrDefault(EconomyTitleData.CATALOG_KEY));

    private static Dictionary<string, List<EconomyTitleData.StoreEntry>> ReadStores(StoreSession inSession) =>
        EconomyTitleData.ReadStores(inSession.GetTitleData([EconomyTitleData.STORES_KEY]).GetValueOrDefault(EconomyTitleData.STORES_KEY), ReadCatalog(inSession));
}
