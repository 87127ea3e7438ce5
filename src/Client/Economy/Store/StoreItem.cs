using System.Text.Json;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// One offer of a backend store as the client holds it: the catalogue item id, its prices by currency code,
/// the store it was loaded from and its parsed custom data. Made by the store manager; read-only afterwards.
/// </summary>
public sealed class StoreItem
{
    /// <summary>How close to its end a sale stops counting as running.</summary>
    public static readonly TimeSpan SALE_END_MARGIN = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, int> mPrices;
    private readonly StoreItemDetails? mDetails;

    /// <summary>An offer from a backend store item; none leaves the offer empty. Custom data that does not read raises a <see cref="JsonException"/>.</summary>
    public StoreItem(BackendStoreItem? inItem, string? inStoreId)
    {
        storeID = inStoreId ?? "";
        if (inItem == null)
        {
            ItemId = "";
            mPrices = new Dictionary<string, int>(StringComparer.Ordinal);
            return;
        }
        ItemId = inItem.ItemId;
        mPrices = new Dictionary<string, int>(inItem.VirtualCurrencyPrices ?? [], StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(inItem.CustomData))
            mDetails = JsonHelper.FromJson<StoreItemDetails>(inItem.CustomData);
    }

    public string ItemId { get; }
    public string storeID { get; }
    public IReadOnlyDictionary<string, int> VirtualCurrencyPrices => mPrices;
    public StoreItemDetails? details => mDetails;

    public GameEnums.StoreSections storeSection => mDetails?.SS ?? GameEnums.StoreSections.Count;
    public string? BXR_ID => mDetails?.P;
    public char itemClass => mDetails?.C ?? '\0';
    public bool isBundle => mDetails?.B != null;
    public StoreBundle? bundle => mDetails?.B;
    public List<StoreBundle.StoreBundleItem>? bundleItems => mDetails?.B?.items;
    public bool isCardPack => !string.IsNullOrEmpty(mDetails?.CP);
    public string? cardPackReference => mDetails?.CP;
    public int cardPackRankIndex => mDetails?.RI ?? 0;
    public bool isNonConsumable => mDetails?.NC ?? false;
    public int salePercentage => mDetails?.Per ?? 0;
    public DateTime? saleEndTime => mDetails?.SaleEndTime;
    public int minRank => mDetails?.L ?? 0;
    public int maxRank => mDetails?.LM ?? 0;
    public int XV => mDetails?.XV ?? 0;

    /// <summary>On sale, and the sale has no end or ends more than ten seconds from now.</summary>
    public bool isOnSale =>
        mDetails is { OS: true } && (mDetails.SaleEndTime is not DateTime end || end - TitleDataBackend.deviceUtcNow() > SALE_END_MARGIN);

    /// <summary>The real-money price in US dollars: the "RM" price (cents) divided by 100; 0 without one.</summary>
    public double usdPrice => Price("RM") / 100.0;
    public int moneyPrice => Price("MN");
    public int tokensPrice => Price("PT");
    public int dailyCurrencyPrice => Price("DC");
    public int eventCurrencyPrice => Price("EC");

    /// <summary>Banners, logos, logo backgrounds, mottos or liveries to redeem (vehicles alone do not count).</summary>
    public bool hasCosmeticsToRedeem => mDetails?.B is { HasCosmetics: true };

    public bool hasMaterialsToRedeem => mDetails?.B is { HasMaterials: true };

    /// <summary>Offers for every platform and for this one (Android) are shown; others are dropped.</summary>
    public bool IsValidOnPlatform() =>
        mDetails == null || mDetails.Platform is GameEnums.StorePlatform.Universal or GameEnums.StorePlatform.Android;

    /// <summary>Whether a player of the series is offered the item: from the lowest series up to the highest (0 for no limit).</summary>
    public bool IsOfferedToSeries(int inSeriesId) => minRank <= inSeriesId && (maxRank == 0 || inSeriesId <= maxRank);

    private int Price(string inCode) => mPrices.TryGetValue(inCode, out int price) ? price : 0;
}
