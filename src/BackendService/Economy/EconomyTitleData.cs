using ZarnBackendContract;
using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The title data the inventory and the wallet run on, all keys of our own: the item catalogue ("Catalog"),
/// the stores that sell from it ("Stores") and what a new player starts with ("StartingInventory"). Each is read
/// from the store when a call needs it, so a title-data change takes effect at once; a malformed record
/// raises <see cref="InvalidDataException"/> naming the key and the entry.
/// </summary>
public static class EconomyTitleData
{
    public const string CATALOG_KEY = "Catalog";
    public const string STORES_KEY = "Stores";
    public const string STARTING_INVENTORY_KEY = "StartingInventory";
    /// <summary>The one catalogue version of the title: the client version whose title data the stand-in serves.</summary>
    public const string CATALOG_VERSION = "2021.1.0";
    public const int MAX_ID_LENGTH = 64;

    /// <summary>Every currency code the backend keeps a balance of.</summary>
    public static readonly IReadOnlyList<string> CURRENCY_CODES = ["MN", "PT", "EC", "TT", "IR", "DC", "LT"];

    public static bool IsCurrencyCode(string? inCode) => inCode is not null && CURRENCY_CODES.Contains(inCode, StringComparer.Ordinal);

    /// <summary>One catalogue item: its id, class, the data every new copy starts with, and how long a copy lasts (0 for ever).</summary>
    public sealed class CatalogItem
    {
        public string ItemId { get; set; } = "";
        public string ItemClass { get; set; } = "";
        public Dictionary<string, string>? CustomData { get; set; }
        public int UsagePeriodSeconds { get; set; }
    }

    /// <summary>One offer of a store.</summary>
    public sealed class StoreEntry
    {
        public string ItemId { get; set; } = "";
        public Dictionary<string, int> Prices { get; set; } = [];
        public JsonElement? CustomData { get; set; }
    }

    public sealed class StartingInventory
    {
        public Dictionary<string, int> VirtualCurrency { get; set; } = [];
        public List<string> Items { get; set; } = [];
    }

    private static readonly JsonSerializerOptions sOptions = new() { AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static Dictionary<string, CatalogItem> ReadCatalog(string? inText)
    {
        var catalog = new Dictionary<string, CatalogItem>(StringComparer.Ordinal);
        if (inText is null)
        {
            return catalog;
        }
        foreach (CatalogItem item in Parse<List<CatalogItem>>(CATALOG_KEY, inText))
        {
            string where = $"item '{item.ItemId}'";
            CheckId(CATALOG_KEY, where, "ItemId", item.ItemId);
            if (string.IsNullOrEmpty(item.ItemClass) || item.ItemClass.Length > MAX_ID_LENGTH)
            {
                throw Fault(CATALOG_KEY, where, "ItemClass", "is missing or too long");
            }
            if (item.UsagePeriodSeconds < 0)
            {
                throw Fault(CATALOG_KEY, where, "UsagePeriodSeconds", "is negative");
            }
            if (!catalog.TryAdd(item.ItemId, item))
            {
                throw Fault(CATALOG_KEY, where, "ItemId", "is listed twice");
            }
        }
        return catalog;
    }

    public static Dictionary<string, List<StoreEntry>> ReadStores(string? inText, IReadOnlyDictionary<string, CatalogItem> inCatalog)
    {
        if (inText is null)
        {
            return new Dictionary<string, List<StoreEntry>>(StringComparer.Ordinal);
        }
        var stores = new Dictionary<string, List<StoreEntry>>(Parse<Dictionary<string, List<StoreEntry>>>(STORES_KEY, inText), StringComparer.Ordinal);
        foreach (var (storeId, entries) in stores)
        {
            CheckId(STORES_KEY, $"store '{storeId}'", "store id", storeId);
            foreach (StoreEntry entry in entries ?? throw Fault(STORES_KEY, $"store '{storeId}'", "offers", "is null"))
            {
                string where = $"store '{storeId}', item '{entry.ItemId}'";
                if (!inCatalog.ContainsKey(entry.ItemId ?? ""))
                {
                    throw Fault(STORES_KEY, where, "ItemId", "is not in the catalogue");
                }
                foreach (var (code, price) in entry.Prices ?? throw Fault(STORES_KEY, where, "Prices", "is missing"))
                {
                    if (!IsCurrencyCode(code))
                    {
                        throw Fault(STORES_KEY, where, "Prices", $"names the unknown currency '{code}'");
                    }
                    if (price < 0)
                    {
                        throw Fault(STORES_KEY, where, "Prices", $"gives {code} a negative price");
                    }
                }
            }
        }
        return stores;
    }

    public static StartingInventory ReadStartingInventory(string? inText, IReadOnlyDictionary<string, CatalogItem> inCatalog)
    {
        if (inText is null)
        {
            return new StartingInventory();
        }
        StartingInventory start = Parse<StartingInventory>(STARTING_INVENTORY_KEY, inText);
        foreach (var (code, amount) in start.VirtualCurrency ?? throw Fault(STARTING_INVENTORY_KEY, "the record", "VirtualCurrency", "is null"))
        {
            if (!IsCurrencyCode(code) || amount < 0)
            {
                throw Fault(STARTING_INVENTORY_KEY, $"currency '{code}'", "VirtualCurrency", "is not a known code with an amount of 0 or more");
            }
        }
        foreach (string itemId in start.Items ?? throw Fault(STARTING_INVENTORY_KEY, "the record", "Items", "is null"))
        {
            if (!inCatalog.ContainsKey(itemId ?? ""))
            {
                throw Fault(STARTING_INVENTORY_KEY, $"item '{itemId}'", "Items", "is not in the catalogue");
            }
        }
        return start;
    }

    /// <summary>Reads all three keys from the store, as the service does at start to refuse a malformed seed.</summary>
    public static void Check(StoreSession inSession)
    {
        var data = inSession.GetTitleData([CATALOG_KEY, STORES_KEY, STARTING_INVENTORY_KEY]);
        var catalog = ReadCatalog(data.GetValueOrDefault(CATALOG_KEY));
        ReadStores(data.GetValueOrDefault(STORES_KEY), catalog);
        ReadStartingInventory(data.GetValueOrDefault(STARTING_INVENTORY_KEY), catalog);
    }

    private static T Parse<T>(string inKey, string inText)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(inText, sOptions) ?? throw new InvalidDataException($"[Economy] Title data '{inKey}' is null");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"[Economy] Title data '{inKey}' is not valid: {exception.Message}", exception);
        }
    }

    private static void CheckId(string inKey, string inWhere, string inField, string? inId)
    {
        if (string.IsNullOrEmpty(inId) || inId.Length > MAX_ID_LENGTH)
        {
            throw Fault(inKey, inWhere, inField, "is missing or too long");
        }
    }

    private static InvalidDataException Fault(string inKey, string inWhere, string inField, string inProblem) =>
        new($"[Economy] Title data '{inKey}', {inWhere}: {inField} {inProblem}");
}
