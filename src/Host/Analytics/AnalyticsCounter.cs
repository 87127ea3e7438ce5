/*
 * Collects numbers for one metric and entity during the race and turns them into text entries when
 * results are gathered. Set and Add write either to the unkeyed tracker or to one chosen by key,
 * and a tracker is made at its first use. GatherResults only reads them, giving the unkeyed
 * tracker first and then the keyed ones in order of first use. Trackers come from the pool only
 * after Assign has supplied it; otherwise they are newly allocated.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// Totals of one metric for one entity: an unkeyed tracker and trackers by key (a sector, an engine mode). Only
/// trackers whose value is not 0 become result entries.
/// </summary>
public sealed class AnalyticsCounter : AnalyticsEntry
{
    private short mID;
    private AnalyticsPlayerType mPlayerType;
    private AnalyticsRecordPool? mPool;
    private Dictionary<int, AnalyticsTracker>? mTrackers;
    /// <summary>
    /// Holds the keys of mTrackers in the order they were first used, which fixes the order of the
    /// entries; a key added to one must be added to the other.
    /// </summary>
    private List<int>? mTrackerKeys;
    private AnalyticsTracker? mTracker;
    /// <summary>
    /// Counts unkeyed Add calls only; the unkeyed tracker's own counter field stays untouched,
    /// while keyed trackers count in theirs.
    /// </summary>
    private int mCounter;

    public AnalyticsCounter(short inID, AnalyticsPlayerType inPlayerType)
    {
        mID = inID;
        mPlayerType = inPlayerType;
    }

    public short id => mID;

    /// <summary>Gives a blank counter from the pool its entity; its trackers come from the same pool.</summary>
    internal void Assign(short inID, AnalyticsPlayerType inPlayerType, AnalyticsRecordPool inPool)
    {
        mID = inID;
        mPlayerType = inPlayerType;
        mPool = inPool;
    }

    public AnalyticsTracker? tracker => mTracker;

    public int counter => mCounter;

    public AnalyticsTracker? GetTracker(int inKey) => mTrackers != null && mTrackers.TryGetValue(inKey, out AnalyticsTracker? tracker) ? tracker : null;

    public void Set(double inValue) => Unkeyed().value = inValue;

    public void Set(int inKey, object? inData1, double inValue) => Set(inKey, inData1, null, null, inValue, false);

    public void Set(int inKey, object? inData1, object? inData2, double inValue) => Set(inKey, inData1, inData2, null, inValue, false);

    public void Set(int inKey, object? inData1, object? inData2, object? inData3, double inValue) => Set(inKey, inData1, inData2, inData3, inValue, false);

    /// <summary>
    /// Creates the tracker if needed, but while its value is still 0 it yields no entry.
    /// </summary>
    public void SetData1(object? inValue) => Unkeyed().data1 = inValue;

    public void SetData2(object? inValue) => Unkeyed().data2 = inValue;

    public void SetData3(object? inValue) => Unkeyed().data3 = inValue;

    public void Add(double inValue)
    {
        Unkeyed().value += inValue;
        mCounter++;
    }

    public void Add(int inKey, object? inData1, double inValue) => Set(inKey, inData1, null, null, inValue, true);

    public void Add(int inKey, object? inData1, object? inData2, double inValue) => Set(inKey, inData1, inData2, null, inValue, true);

    public void Add(int inKey, object? inData1, object? inData2, object? inData3, double inValue) => Set(inKey, inData1, inData2, inData3, inValue, true);

    /// <summary>
    /// For an averaged metric, 3 additions totalling 90 give "30"; a count of 0, as after Set
    /// alone, gives the value undivided.
    /// </summary>
    public string GetValue(MetricName inMetricName, double inValue, int inCounter) =>
        ConvertObjectToString(GetStatisticType(inMetricName) == StatisticType.Average ? GetAverage(inValue, inCounter) : inValue);

    public override void GatherResults(MetricName inMetricName, AnalyticsResult inResult)
    {
        List<AnalyticsResultEntry?> entries = inResult.result!;
        if (mTracker != null && mTracker.value != 0.0)
            entries.Add(CreateEntry(inMetricName, mID, mPlayerType, mTracker.data1, mTracker.data2, mTracker.data3, GetValue(inMetricName, mTracker.value, mCounter)));
        if (mTrackerKeys == null)
            return;
        foreach (int key in mTrackerKeys)
        {
            AnalyticsTracker keyed = mTrackers![key];
            if (keyed.value != 0.0)
                entries.Add(CreateEntry(inMetricName, mID, mPlayerType, keyed.data1, keyed.data2, keyed.data3, GetValue(inMetricName, keyed.value, keyed.counter)));
        }
    }

    private AnalyticsTracker Unkeyed() => mTracker ??= NewTracker();

    private AnalyticsTracker NewTracker() => mPool?.TakeTracker() ?? new AnalyticsTracker();

    private void Set(int inKey, object? inData1, object? inData2, object? inData3, double inValue, bool inAdd)
    {
        mTrackers ??= new Dictionary<int, AnalyticsTracker>();
        mTrackerKeys ??= new List<int>();
        if (!mTrackers.TryGetValue(inKey, out AnalyticsTracker? keyed))
        {
            keyed = NewTracker();
            mTrackers.Add(inKey, keyed);
            mTrackerKeys.Add(inKey);
        }
        // Data is replaced on additions too, so an overload with fewer data arguments resets the
        // others to null.
        keyed.data1 = inData1;
        keyed.data2 = inData2;
        keyed.data3 = inData3;
        if (inAdd)
        {
            keyed.value += inValue;
            keyed.counter++;
        }
        else
        {
            // The count stays as it was, so setting 50 after two additions makes an averaged
            // metric report 25.
            keyed.value = inValue;
        }
    }
}
