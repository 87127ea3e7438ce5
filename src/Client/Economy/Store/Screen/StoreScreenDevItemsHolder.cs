/*
 * Lays out the daily stock and replaces it when the day rolls over. OnFrame watches the daily
 * clock; at zero it marks the entries as refreshing and asks the backend for the stock. The
 * callback compares refresh ids: a new id stores the stock, restarts the clock and runs Setup,
 * which ends the refreshing state, while an unchanged id allows another read after the interval.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The materials section: today's stock of the player's championship (an amount by material index) and the
/// time to the next daily tick. Once the tick has passed it reads the stock again, every 5 seconds, until the
/// backend has rolled it (a new refresh id).
/// </summary>
public sealed class StoreScreenDevItemsHolder : Component
{
    public static readonly TimeSpan RETRY_INTERVAL = TimeSpan.FromSeconds(5);

    public StoreScreenDevItem?[] devItems = Array.Empty<StoreScreenDevItem?>();
    public ITextLabel? timer;

    private bool mRefreshingItems;
    /// <summary>
    /// True only between an answer with the old stock and the next read, so retries do not overlap
    /// a read still under way.
    /// </summary>
    private bool mCanAttemptRefresh;
    private int mLastSecond = -1;
    private DateTime mLastRefreshTime;

    public bool isRefreshing => mRefreshingItems;
    public int readCount { get; private set; }

    protected override void OnActivated()
    {
        if (!Game.IsActiveAndComplete())
            return;
        // Makes the OnFrame call inside Setup write the timer even if the seconds match those last
        // shown.
        mLastSecond = -1;
        Setup();
    }

    public void Setup()
    {
        int slot = 0;
        if (Game.instance?.titleBalanceData?.GetDevItemStore() is int[] stock)
        {
            // Materials without stock take no slot: a stock of 0, 0, 4 shows material 2 with
            // amount 4 in the first slot.
            for (int index = 0; index < stock.Length && slot < devItems.Length; index++)
            {
                if (stock[index] <= 0)
                    continue;
                if (devItems[slot] is StoreScreenDevItem item)
                {
                    item.SceneObject.SetActive(true);
                    item.Setup(index, stock[index]);
                }
                slot++;
            }
        }
        // Hides the remaining slots, which means every slot when there is no stock to read.
        for (; slot < devItems.Length; slot++)
            GameUtility.SetActive(devItems[slot], false);
        mRefreshingItems = false;
        mCanAttemptRefresh = false;
        OnFrame();
    }

    protected override void OnFrame()
    {
        if (Game.instance?.dailyRewardManager is not DailyRewardManager clock)
            return;
        TimeSpan left = clock.GetTimeLeft();
        // The rest runs only when the seconds part changes, and the retry check below is therefore
        // made at that pace too.
        if (left.Seconds == mLastSecond)
            return;
        mLastSecond = left.Seconds;
        GameUtility.SetOptionalTextTimeSpan(timer, left < TimeSpan.Zero ? TimeSpan.Zero : left);
        // Starts a refresh once per rollover; mRefreshingItems then keeps this branch closed until
        // Setup clears it.
        if (!mRefreshingItems && left <= TimeSpan.Zero)
        {
            mRefreshingItems = true;
            foreach (StoreScreenDevItem? item in devItems)
                item?.SetRefreshing(true);
            RefreshDevItems();
        }
        else if (mRefreshingItems && mCanAttemptRefresh && TitleDataBackend.deviceUtcNow() - mLastRefreshTime > RETRY_INTERVAL)
        {
            RefreshDevItems();
        }
    }

    public void RefreshDevItems()
    {
        mCanAttemptRefresh = false;
        readCount++;
        TitleDataBackend.GetTitleData([TitleBalanceData.DEV_ITEMS_STORE], OnCheckDevItemsResultCallback);
    }

    public void OnCheckDevItemsResultCallback(IReadOnlyDictionary<string, string> inData)
    {
        if (!inData.TryGetValue(TitleBalanceData.DEV_ITEMS_STORE, out string? text) || Game.instance?.titleBalanceData is not TitleBalanceData balance)
            return;
        TitleBalanceData.DevItemsStore store;
        try
        {
            store = TitleBalanceData.Read<TitleBalanceData.DevItemsStore>(TitleBalanceData.DEV_ITEMS_STORE, text);
        }
        catch (TitleDataFormatException fault)
        {
            // Malformed data is reported, and the stock on show is kept.
            TitleDataBackend.ReportDataFault(TitleBalanceData.DEV_ITEMS_STORE, fault);
            return;
        }
        if (store.RefreshID != balance.GetDevItemStoreRefreshId())
        {
            balance.SetDevItemsStore(store);
            // Restarted before Setup, whose closing OnFrame would begin another refresh if it
            // still found no time left.
            Game.instance.dailyRewardManager?.RestartTime();
            Setup();
        }
        else
        {
            // The interval counts from this answer, not from the request, so a slow reply does not
            // shorten the pause.
            mLastRefreshTime = TitleDataBackend.deviceUtcNow();
            mCanAttemptRefresh = true;
        }
    }
}
