using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The upsell offers: once at boot and after each race one store offer is put in front of the player, at most
/// once per waiting time and never during a tutorial. Which store section is advertised comes from priority
/// groups in title data ("UpsalePriority"): groups in order, the kinds inside a group in a random order.
/// </summary>
public sealed class UpsellManager
{
    public const string LAST_UPSELL_TIME = "lastUpsellTime";
    public const string BOOT = "Boot";
    public const string POST_RACE = "Post Race";

    /// <summary>The kinds of offer a priority group names.</summary>
    public enum ItemType
    {
        None = 0,
        StarterPacks = 1,
        VovudavE = 2,
        ClassicCars = 3,
        Liveries = 4,
        WeeklyDeal = 5,
        PromotionDeal = 6,
        SixtiesCar = 7,
    }

    private Dictionary<string, List<List<ItemType>>> mItemPriorities = new(StringComparer.Ordinal);
    private DateTime mLastUpsellTime = DateTime.MinValue;
    private LiveryPropertiesEntry? mLiveryToUpsell;
    private readonly TimeProvider mClock;
    private readonly Random mRandom;

    /// <param name="inClock">The device clock whose local time the waiting time is measured on; the system clock by default.</param>
    public UpsellManager(TimeProvider? inClock = null, Random? inRandom = null)
    {
        mClock = inClock ?? TimeProvider.System;
        mRandom = inRandom ?? Random.Shared;
    }

    /// <summary>The store the offers come from; none offers nothing.</summary>
    public IUpsellStore? store { get; set; }

    /// <summary>Shows the bundle offer of a section; the game shows it through the bundle offer dialog.</summary>
    public Action<GameEnums.StoreSections>? showOffer { get; set; } =
        static section => UIManager.instance?.dialogBoxManager?.GetDialog<OpenAppBundleDialogBox>()?.Show(section);

    public DateTime lastUpsellTime => mLastUpsellTime;

    public LiveryPropertiesEntry? UpsellLivery => mLiveryToUpsell;

    /// <summary>Once the inventory has loaded: the priority groups from title data, the last offer's time, then the boot offer.</summary>
    public void Start()
    {
        mItemPriorities = Game.instance?.titleBalanceData?.UpsellPriorities ?? new Dictionary<string, List<List<ItemType>>>(StringComparer.Ordinal);
        LoadLastUpsellTime();
        OnBoot();
    }

    /// <summary>Reads the last offer's local time from the device; absent, empty or unreadable means never.</summary>
    public void LoadLastUpsellTime()
    {
        string text = BackendUtils.preferences?.GetString(LAST_UPSELL_TIME, "") ?? "";
        mLastUpsellTime = DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime read) ? read : DateTime.MinValue;
    }

    private DateTime LocalNow => mClock.GetLocalNow().DateTime;

    /// <summary>No offer during a tutorial, nor before the waiting time since the last offer shown has passed.</summary>
    public bool CanUpsell(bool onBoot)
    {
        if (Game.instance?.tutorialManager?.tutorialsActive == true)
            return false;
        int wait = Game.instance?.titleBalanceData?.upsellWait ?? 0;
        return mLastUpsellTime == DateTime.MinValue || mLastUpsellTime.AddSeconds(wait) < LocalNow;
    }

    public void OnBoot() => Queue(true, PopupNotificationQueue.NotificationType.OpenAppBundle);

    /// <summary>Called as the podium screen opens.</summary>
    public void OnPostRace() => Queue(false, PopupNotificationQueue.NotificationType.PostRaceBundle);

    private void Queue(bool inIsBoot, PopupNotificationQueue.NotificationType inType)
    {
        PopupNotificationQueue? queue = Game.instance?.popupNotificationQueue;
        if (queue != null && CanUpsell(inIsBoot) && !queue.IsNotificationInQueue(inType))
            queue.AddNotificationToQueue(inType);
    }

    /// <summary>
    /// The pop-up queue's turn for a boot or post-race offer: shows the chosen section's offer and starts the
    /// waiting time; with nothing to offer, nothing is shown and the waiting time does not start. The waiting
    /// time is checked again here, so an offer queued before another was shown is not shown within the wait.
    /// </summary>
    public bool AttemptShowPopup(bool isBoot)
    {
        if (!CanUpsell(isBoot))
            return false;
        GameEnums.StoreSections section = GetUpsellSection(isBoot);
        if (section >= GameEnums.StoreSections.Count)
            return false;
        showOffer?.Invoke(section);
        mLastUpsellTime = LocalNow;
        if (BackendUtils.preferences is Preferences preferences)
        {
            preferences.SetString(LAST_UPSELL_TIME, mLastUpsellTime.ToString("o", CultureInfo.InvariantCulture));
            preferences.Save();
        }
        return true;
    }

    /// <summary>The section to advertise at a moment; Count when nothing may be offered (also when title data names no groups for it).</summary>
    public GameEnums.StoreSections GetUpsellSection(bool isBoot)
    {
        if (!mItemPriorities.TryGetValue(isBoot ? BOOT : POST_RACE, out List<List<ItemType>>? groups) || groups == null)
            return GameEnums.StoreSections.Count;
        foreach (List<ItemType>? group in groups)
        {
            if (group == null)
                continue;
            Shuffle(group);
            foreach (ItemType type in group)
            {
                foreach (GameEnums.StoreSections section in GetStoreSections(type) ?? [])
                {
                    bool eligible = section == GameEnums.StoreSections.Liveries ? HasLiveryToUpsell() : GetItemFromStoreSection(section) != null;
                    if (eligible)
                        return section;
                }
            }
        }
        return GameEnums.StoreSections.Count;
    }

    private void Shuffle(List<ItemType> inGroup)
    {
        for (int i = inGroup.Count - 1; i > 0; i--)
        {
            int j = mRandom.Next(i + 1);
            (inGroup[i], inGroup[j]) = (inGroup[j], inGroup[i]);
        }
    }

    public static IReadOnlyList<GameEnums.StoreSections>? GetStoreSections(ItemType inType) => inType switch
    {
        ItemType.StarterPacks => [GameEnums.StoreSections.Starter1, GameEnums.StoreSections.Starter2],
        ItemType.VovudavE => [GameEnums.StoreSections.VovudavE],
        ItemType.ClassicCars => [GameEnums.StoreSections.ClassicCar],
        ItemType.Liveries => [GameEnums.StoreSections.Liveries],
        ItemType.WeeklyDeal => [GameEnums.StoreSections.Weekly, GameEnums.StoreSections.HomeScreen, GameEnums.StoreSections.Daily],
        ItemType.PromotionDeal => [GameEnums.StoreSections.PromotionDeals],
        ItemType.SixtiesCar => [GameEnums.StoreSections.SixtiesCar],
        _ => null,
    };

    /// <summary>The first offer of a section the player may be offered, whose bundle the player does not own yet.</summary>
    public UpsellOffer? GetItemFromStoreSection(GameEnums.StoreSections inSection)
    {
        IReadOnlyList<UpsellOffer>? offers = store?.GetStoreItems(inSection);
        if (offers == null)
            return null;
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        InventoryManager? inventory = Game.instance?.inventoryManager;
        foreach (UpsellOffer offer in offers)
        {
            bool eligible = inSection switch
            {
                GameEnums.StoreSections.PromotionDeals => offer.minRank == series
                    && mClock.GetUtcNow().UtcDateTime < (Game.instance?.playerTitleData?.localRankDealEndTime ?? DateTime.MinValue),
                GameEnums.StoreSections.HomeScreen => offer.minRank <= series && store!.HasPlayerPurchasedDeal(offer) == false,
                _ => offer.minRank <= series,
            };
            if (eligible && (offer.storeItem is StoreItem item ? inventory?.DoesPlayerOwnBundle(item) : inventory?.DoesPlayerOwnBundle(offer.ItemId)) != true)
                return offer;
        }
        return null;
    }

    public UpsellOffer? GetUpsellItem(GameEnums.StoreSections section) =>
        section == GameEnums.StoreSections.Liveries ? null : GetItemFromStoreSection(section);

    /// <summary>
    /// Whether today's livery store holds a livery the player may buy: one in the catalogue, for a vehicle the
    /// player owns, not owned yet. The first such becomes <see cref="UpsellLivery"/>.
    /// </summary>
    public bool HasLiveryToUpsell()
    {
        Game? game = Game.instance;
        LiveryStoreEntry[]? selections = game?.titleBalanceData?.liveryStore?.selections;
        if (selections is not { Length: > 0 } || CarRenderManager.instance is not CarRenderManager liveries)
            return false;
        int index = game!.titleBalanceData!.GetDailyIndex();
        LiveryStoreEntry today = selections[((index % selections.Length) + selections.Length) % selections.Length];
        foreach (int id in today.Liveries)
        {
            LiveryPropertiesEntry? livery = liveries.GetLivery(id);
            if (livery != null && game.inventoryManager?.IsVehicleOwned(livery.VehicleID) == true && game.inventoryManager.IsLiveryOwned(livery.ID) != true)
            {
                mLiveryToUpsell = livery;
                return true;
            }
        }
        return false;
    }
}
