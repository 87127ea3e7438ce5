using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client's copy of the store catalogue. Started when the title data has loaded, it reads the weekly deal
/// slots from the log-in reply and then loads, one store at a time, the store "Default", each weekly deal
/// store and the current event's store, filing every offer under its section. It answers queries by item id
/// and section, gives each deal its end time, remembers on the device which deals the player has seen, and at
/// every daily tick refreshes the weekly deals, trying once a minute.
/// </summary>
public sealed partial class StoreManager
{
    public const int MAX_UPDATE_ATTEMPTS = 10;
    public const string DEFAULT_STORE = "Default";
    public const string Store_GetWeeklyStore = CloudScripts.Store_GetWeeklyStore;
    public const string Store_RedeemPurchasedCosmetics = CloudScripts.Store_RedeemPurchasedCosmetics;
    public const string Store_RedeemPurchasedMaterials = CloudScripts.Store_RedeemPurchasedMaterials;
    public const string SEEN_DEALS_PREFERENCE = "SeenDeals";
    /// <summary>The seen-deals id of the rank-up deal.</summary>
    public const string RANK_UP_DEAL_ID = "RU";

    /// <summary>The end time of an offer that belongs to no weekly deal.</summary>
    public static readonly DateTime NO_DEAL_END = new(3000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public enum State
    {
        None = 0,
        GetWeeklyData = 1,
        GetDefaultStore = 2,
        GetWeelyDeals = 3,
        GetEventStore = 4,
        Ready = 5,
    }

    public enum SeenDeals
    {
        Unknown = 0,
        NotSeen = 1,
        Seen = 2,
    }

    [Flags]
    public enum UpdateFlags
    {
        None = 0,
        Deals = 1,
        PersonalisedOffers = 2,
        Cosmetics = 4,
        DailyReward = 8,
        Materials = 16,
    }

    /// <summary>One weekly deal slot: which store fills it this week and for how many more days (today counts as 1).</summary>
    public sealed class DealStoreResult
    {
        public string? SlotID;
        public string? Store;
        public int DaysRemaining;
        /// <summary>When the deal ends (device clock); set here, never sent by the backend.</summary>
        public DateTime RefreshTime;
    }

    /// <summary>One entry of the seen-deals record: a slot id (or "RU") and the end of the deal seen there.</summary>
    public sealed class ViewedDeals
    {
        public string? ID;
        public DateTime End;
    }

    private readonly Preferences? mPreferences;
    private Dictionary<GameEnums.StoreSections, List<StoreItem>> mStoreItems = new();
    private List<DealStoreResult>? mWeeklyStoreData;
    private List<ViewedDeals>? mViewedDeals;
    private readonly List<string> mItemTokens = new();
    private State mState;
    private int mDealStoreIndex;
    private SeenDeals mCacheHasSeenDeals;
    private DateTime mRefreshTime;
    private TimeSpan mTimeRemaining;
    private UpdateFlags mUpdating;
    private UpdateFlags mUIBlockingRefresh;
    private int mUpdateCount;

    /// <param name="inPreferences">Where the seen-deals record is kept; none keeps no record.</param>
    public StoreManager(Preferences? inPreferences = null) => mPreferences = inPreferences;

    public bool isReady => mState == State.Ready;
    public State state => mState;
    public UpdateFlags updating => mUpdating;
    /// <summary>The parts of the store for which the store screen shows its refreshing overlays.</summary>
    public UpdateFlags uiBlockingRefresh => mUIBlockingRefresh;
    public DateTime refreshTime => mRefreshTime;
    public TimeSpan timeRemaining => mTimeRemaining;
    public int updateCount => mUpdateCount;
    public IReadOnlyList<string> itemTokens => mItemTokens;

    /// <summary>Drops what was loaded and loads the catalogue again from the weekly slots of the log-in reply.</summary>
    public void Start()
    {
        mStoreItems = new Dictionary<GameEnums.StoreSections, List<StoreItem>>();
        mState = State.None;
        CalculateRefreshTime();
        AdvanceState();
    }

    // ---- Queries ----

    /// <summary>The first offer with the item id, sections in the map's order; none when no section holds it.</summary>
    public StoreItem? GetStoreItem(string? item_id)
    {
        foreach (List<StoreItem> items in mStoreItems.Values)
            foreach (StoreItem item in items)
                if (item.ItemId == item_id)
                    return item;
        return null;
    }

    /// <summary>The manager's own list of a section's offers; none when the section has none.</summary>
    public List<StoreItem>? GetStoreItems(GameEnums.StoreSections store_section) => mStoreItems.GetValueOrDefault(store_section);

    public IReadOnlyDictionary<GameEnums.StoreSections, List<StoreItem>> GetAllStoreItems() => mStoreItems;

    public List<DealStoreResult>? GetWeeklyStoreData() => mWeeklyStoreData;

    /// <summary>When the weekly deal that sells the offer ends; 3000-01-01 for an offer of no weekly deal.</summary>
    public DateTime GetDealEndTime(StoreItem? inItem) => SlotOf(inItem)?.RefreshTime ?? NO_DEAL_END;

    /// <summary>Whether the player bought the weekly deal that sells the offer, and that deal still runs.</summary>
    public bool HasPlayerPurchasedDeal(StoreItem? inItem) =>
        SlotOf(inItem) is { SlotID: string slot } && inItem != null && Game.instance?.playerTitleData?.HasPlayerPurchasedDeal(slot, inItem.storeID) == true;

    /// <summary>Some weekly deal ends at the next daily tick.</summary>
    public bool ShouldDealsRefresh() => mWeeklyStoreData?.Exists(slot => slot.DaysRemaining == 1) == true;

    /// <summary>How many card packs an offer holds: 1 for a card pack, the packs' amounts for a bundle.</summary>
    public int GetNumberOfPacksInStoreItem(StoreItem? inItem)
    {
        if (inItem == null)
            return 0;
        if (!inItem.isBundle)
            return inItem.isCardPack ? 1 : 0;
        return inItem.bundleItems?.Where(entry => !string.IsNullOrEmpty(entry.CP)).Sum(entry => entry.A) ?? 0;
    }

    /// <summary>Every bit of the flag is being refreshed on the store screen (so None answers true).</summary>
    public bool IsUIBlocking(UpdateFlags flag) => (mUIBlockingRefresh & flag) == flag;

    private DealStoreResult? SlotOf(StoreItem? inItem) =>
        inItem == null ? null : mWeeklyStoreData?.Find(slot => slot.Store == inItem.storeID);

    // ---- Loading the catalogue ----

    /// <summary>Moves the loading on; each call starts at most one store query, whose answer calls it again.</summary>
    private void AdvanceState()
    {
        while (mState <= State.GetEventStore)
        {
            if (mState == State.GetWeelyDeals && mWeeklyStoreData != null && mDealStoreIndex < mWeeklyStoreData.Count)
                mDealStoreIndex++;
            else
                mState++;
            switch (mState)
            {
                case State.GetWeeklyData:
                    GetWeeklyDealData();
                    return;
                case State.GetDefaultStore:
                    GetStoreData(DEFAULT_STORE);
                    return;
                case State.GetWeelyDeals:
                    if (mWeeklyStoreData != null && mDealStoreIndex < mWeeklyStoreData.Count)
                    {
                        GetStoreData(mWeeklyStoreData[mDealStoreIndex].Store);
                        return;
                    }
                    break;
                case State.GetEventStore:
                    if (Game.instance?.eventChampionshipManager is EventChampionshipManager events)
                        GetStoreData(events.GetCurrentEventStoreID());
                    return;
                case State.Ready:
                    ReadHadSeenDeals();
                    return;
            }
        }
    }

    private void GetWeeklyDealData()
    {
        mWeeklyStoreData = PlayerLoginData.Data?.WeeklyStore;
        mDealStoreIndex = 0;
        SetDealEndTimes();
        AdvanceState();
    }

    private void SetDealEndTimes()
    {
        if (mWeeklyStoreData == null)
            return;
        DateTime tick = TitleBalanceData.GetNextDailyTickTime();
        foreach (DealStoreResult slot in mWeeklyStoreData)
            slot.RefreshTime = tick.AddDays(slot.DaysRemaining - 1);
    }

    private void GetStoreData(string? store_id)
    {
        if (string.IsNullOrEmpty(store_id))
        {
            AdvanceState();
            return;
        }
        BackendUtils.client.GetStoreItems(store_id, BackendUtils.GetClientVersion(), OnGetStoreDataResult, BackendUtils.OnErrorCallback);
    }

    private void OnGetStoreDataResult(GetStoreItemsResult? result)
    {
        string? storeId = mState switch
        {
            State.GetEventStore => Game.instance?.eventChampionshipManager?.GetCurrentEventStoreID(),
            State.GetWeelyDeals => mWeeklyStoreData?[mDealStoreIndex].Store,
            _ => DEFAULT_STORE,
        };
        if (!string.IsNullOrEmpty(storeId))
            AddItems(result, storeId);
        AdvanceState();
    }

    /// <summary>Adds a store's offers as a store query would (a store screen shown without a backend).</summary>
    public void AddStoreItems(GetStoreItemsResult? inResult, string inStoreId) => AddItems(inResult, inStoreId);

    private void AddItems(GetStoreItemsResult? inResult, string inStoreId)
    {
        foreach (BackendStoreItem backendItem in inResult?.Store ?? [])
        {
            StoreItem item;
            try
            {
                item = new StoreItem(backendItem, inStoreId);
            }
            catch (System.Text.Json.JsonException exception)
            {
                // One badly written offer must not keep the rest of the store from the player.
                EngineLog.Warning($"[Store] The offer '{backendItem.ItemId}' of '{inStoreId}' is left out: {exception.Message}");
                continue;
            }
            if (!item.IsValidOnPlatform())
                continue;
            if (!mStoreItems.TryGetValue(item.storeSection, out List<StoreItem>? list))
                mStoreItems[item.storeSection] = list = new List<StoreItem>();
            list.Add(item);
        }
    }

    // ---- Seen deals ----

    private void ReadHadSeenDeals()
    {
        mCacheHasSeenDeals = SeenDeals.Unknown;
        string text = mPreferences?.GetString(SEEN_DEALS_PREFERENCE) ?? "";
        if (string.IsNullOrEmpty(text))
        {
            mViewedDeals?.Clear();
            return;
        }
        try
        {
            mViewedDeals = JsonHelper.FromJson<List<ViewedDeals>>(text);
        }
        catch (System.Text.Json.JsonException exception)
        {
            EngineLog.Warning("[Store] The seen-deals record does not read and is dropped: " + exception.Message);
            mViewedDeals = null;
        }
    }

    /// <summary>Records the deals on show now (the rank-up deal first, while it runs) as seen.</summary>
    public void MarkDealsAsSeen()
    {
        if (mWeeklyStoreData == null)
            return;
        mCacheHasSeenDeals = SeenDeals.Seen;
        if (mViewedDeals != null)
            mViewedDeals.Clear();
        else
            mViewedDeals = new List<ViewedDeals>(mWeeklyStoreData.Count);
        DateTime rankDealEnd = RankDealEnd();
        if (rankDealEnd > TitleDataBackend.deviceUtcNow())
            mViewedDeals.Add(new ViewedDeals { ID = RANK_UP_DEAL_ID, End = rankDealEnd });
        foreach (DealStoreResult slot in mWeeklyStoreData)
            mViewedDeals.Add(new ViewedDeals { ID = slot.SlotID, End = slot.RefreshTime });
        if (mPreferences != null)
        {
            mPreferences.SetString(SEEN_DEALS_PREFERENCE, BackendUtils.ToJSON(mViewedDeals));
            mPreferences.Save();
        }
    }

    public void ResetHasSeenDeals() => mCacheHasSeenDeals = SeenDeals.Unknown;

    /// <summary>Whether a deal is on show that the player has not seen (worked out once, then kept until reset).</summary>
    public bool HasNewDeals()
    {
        if (mCacheHasSeenDeals == SeenDeals.Unknown)
        {
            mCacheHasSeenDeals = SeenDeals.Seen;
            if (mViewedDeals == null)
                mCacheHasSeenDeals = SeenDeals.NotSeen;
            else if (mViewedDeals.Exists(HasUnseenDealInSlot))
                mCacheHasSeenDeals = SeenDeals.NotSeen;
            else if (RankDealEnd() > TitleDataBackend.deviceUtcNow() && (mViewedDeals.Count == 0 || mViewedDeals[0].ID != RANK_UP_DEAL_ID))
                mCacheHasSeenDeals = SeenDeals.NotSeen;
        }
        return mCacheHasSeenDeals == SeenDeals.NotSeen;
    }

    /// <summary>
    /// Whether the deal recorded in an entry has been followed by one the player has not seen: the rank-up deal
    /// ended or a later one began; a weekly slot's recorded deal ended (so the slot holds a new one).
    /// </summary>
    public bool HasUnseenDealInSlot(ViewedDeals deal_info)
    {
        DateTime now = TitleDataBackend.deviceUtcNow();
        if (deal_info.ID == RANK_UP_DEAL_ID)
            return deal_info.End <= now || RankDealEnd() > deal_info.End;
        // The record holds slot ids, so a slot is matched by its id.
        return mWeeklyStoreData?.Exists(slot => !string.IsNullOrEmpty(slot.SlotID) && slot.SlotID == deal_info.ID) == true && deal_info.End <= now;
    }

    private static DateTime RankDealEnd() => Game.instance?.playerTitleData?.localRankDealEndTime ?? DateTime.MinValue;
}
