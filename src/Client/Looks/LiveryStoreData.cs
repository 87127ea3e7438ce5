namespace ZarnClient;

/// <summary>The daily livery store from title data: one selection of liveries per day, taken in turn by the daily index.</summary>
public sealed class LiveryStoreData
{
    public LiveryStoreSettings settings = new();
    public LiveryStoreEntry[] selections = [];

    /// <summary>
    /// Today's selection: the one at the daily index modulo their number (the title data's daily index when none
    /// is given). With no selections today's store is an empty one.
    /// </summary>
    public LiveryStoreEntry GetTodaysStore(int? inDailyIndex = null)
    {
        if (selections is not { Length: > 0 })
            return new LiveryStoreEntry();
        int day = inDailyIndex ?? Game.instance?.titleBalanceData?.GetDailyIndex() ?? 0;
        int count = selections.Length;
        return selections[((day % count) + count) % count] ?? new LiveryStoreEntry();
    }
}

/// <summary>How the livery store shows its entries.</summary>
public sealed class LiveryStoreSettings
{
    public bool showLockedItems;
}

/// <summary>One day's livery offer.</summary>
public sealed class LiveryStoreEntry
{
    public int ID;
    public int[] Liveries = [];
}
