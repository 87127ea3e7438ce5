using ZarnBackendContract;

namespace ZarnClient;

/// <summary>The daily refresh: at every daily tick the store's parts refresh, and the weekly deals are asked for once a minute until they change.</summary>
public sealed partial class StoreManager
{
    /// <summary>Everything but the deals, which join only when a deal ends at this tick.</summary>
    public const UpdateFlags DAILY_FLAGS = UpdateFlags.PersonalisedOffers | UpdateFlags.Cosmetics | UpdateFlags.DailyReward | UpdateFlags.Materials;

    public static readonly TimeSpan REFRESH_ATTEMPT_INTERVAL = TimeSpan.FromMinutes(1);

    /// <summary>The per-frame refresh clock.</summary>
    public void Update()
    {
        DateTime now = TitleDataBackend.deviceUtcNow();
        if (mUpdating == UpdateFlags.None)
        {
            mTimeRemaining = mRefreshTime - now;
            if (mTimeRemaining > TimeSpan.Zero)
                return;
            mUpdating = mUIBlockingRefresh = DAILY_FLAGS;
            if (ShouldDealsRefresh())
            {
                mUpdating |= UpdateFlags.Deals;
                mUIBlockingRefresh |= UpdateFlags.Deals;
            }
            mRefreshTime = now + REFRESH_ATTEMPT_INTERVAL;
            mUpdateCount = MAX_UPDATE_ATTEMPTS;
            if (UIManager.instance?.currentScreen is StoreScreen screen)
                screen.UpdateBlockingUI();
            return;
        }
        if (mRefreshTime > now)
            return;
        if ((mUpdating & UpdateFlags.Deals) != 0)
            BackendUtils.ExecuteCloudScript(Store_GetWeeklyStore, OnGetWeeklyDealDataRefresh, BackendUtils.OnErrorCallback);
        mRefreshTime += REFRESH_ATTEMPT_INTERVAL;
        mUpdateCount--;
        if (mUpdateCount <= 0)
            CalculateRefreshTime();
    }

    /// <summary>The given parts are refreshed; with none left the clock waits for the next daily tick.</summary>
    public void RemoveUpdateFlag(UpdateFlags flag)
    {
        mUpdating &= ~flag;
        if (mUpdating == UpdateFlags.None)
            CalculateRefreshTime();
    }

    public void ClearDailyReward()
    {
        UpdateFlags before = mUpdating;
        mUpdating &= ~UpdateFlags.DailyReward;
        mUIBlockingRefresh &= ~UpdateFlags.DailyReward;
        if (before is UpdateFlags.None or UpdateFlags.DailyReward)
            CalculateRefreshTime();
    }

    /// <summary>Nothing refreshing; the next refresh at the next daily tick (device clock).</summary>
    public void CalculateRefreshTime()
    {
        mUpdating = UpdateFlags.None;
        mUIBlockingRefresh = UpdateFlags.None;
        mRefreshTime = TitleBalanceData.GetNextDailyTickTime();
    }

    private void OnGetWeeklyDealDataRefresh(CloudScriptResult? result)
    {
        if (result == null || result.FunctionResultJson == null
            || !BackendUtils.TryDeserializeCloudScriptResult(result, out List<DealStoreResult>? deals) || deals == null)
            return;
        if (mWeeklyStoreData != null)
        {
            if (deals.Count == 0)
                return;
            int shorter = Math.Min(deals.Count, mWeeklyStoreData.Count);
            bool changed = false;
            for (int i = 0; i < shorter && !changed; i++)
                changed = deals[i].Store != mWeeklyStoreData[i].Store;
            if (!changed)
                return;
            RemoveUpdateFlag(UpdateFlags.Deals);
            // Only the deal stores' offers go: the default store and the event store stay as they were loaded.
            var dealStores = mWeeklyStoreData.Select(slot => slot.Store).Where(store => !string.IsNullOrEmpty(store) && store != DEFAULT_STORE).ToHashSet();
            dealStores.Remove(Game.instance?.eventChampionshipManager?.GetCurrentEventStoreID());
            foreach (List<StoreItem> items in mStoreItems.Values)
                items.RemoveAll(item => dealStores.Contains(item.storeID));
        }
        mWeeklyStoreData = deals;
        SetDealEndTimes();
        mDealStoreIndex = 0;
        if (deals.Count > 0)
            GetStoreDataRefresh(deals[0].Store);
    }

    private void GetStoreDataRefresh(string? store_id)
    {
        if (string.IsNullOrEmpty(store_id))
            return;
        BackendUtils.client.GetStoreItems(store_id, null, OnGetStoreDataResultRefresh, BackendUtils.OnErrorCallback);
    }

    private void OnGetStoreDataResultRefresh(GetStoreItemsResult? result)
    {
        if (mWeeklyStoreData == null || mDealStoreIndex >= mWeeklyStoreData.Count)
            return;
        if (mWeeklyStoreData[mDealStoreIndex].Store is string store)
            AddItems(result, store);
        mDealStoreIndex++;
        if (mDealStoreIndex < mWeeklyStoreData.Count)
            GetStoreDataRefresh(mWeeklyStoreData[mDealStoreIndex].Store);
        else
            mUIBlockingRefresh &= ~UpdateFlags.Deals;
    }
}
