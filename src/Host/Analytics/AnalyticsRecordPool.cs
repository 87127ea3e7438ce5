using ZarnShared;

namespace ZarnHost;

/// <summary>
/// Blank events, counters and trackers made with the race's registry and handed out as the race first records
/// them, so a car's pit stop or new metric allocates nothing mid-race; past the stock new ones are made.
/// </summary>
public sealed class AnalyticsRecordPool
{
    // A twenty-car race with two players records a few dozen of each.
    public const int STOCK = 64;

    private readonly Stack<AnalyticsEvent> mEvents = new(STOCK);
    private readonly Stack<AnalyticsCounter> mCounters = new(STOCK);
    private readonly Stack<AnalyticsTracker> mTrackers = new(STOCK);

    public AnalyticsRecordPool()
    {
        for (int i = 0; i < STOCK; i++)
        {
            mEvents.Push(new AnalyticsEvent(0, default));
            mCounters.Push(new AnalyticsCounter(0, default));
            mTrackers.Push(new AnalyticsTracker());
        }
    }

    public AnalyticsEvent TakeEvent(short inID, AnalyticsPlayerType inPlayerType)
    {
        if (!mEvents.TryPop(out AnalyticsEvent? record))
            return new AnalyticsEvent(inID, inPlayerType);
        record.Assign(inID, inPlayerType);
        return record;
    }

    public AnalyticsCounter TakeCounter(short inID, AnalyticsPlayerType inPlayerType)
    {
        AnalyticsCounter counter = mCounters.TryPop(out AnalyticsCounter? spare) ? spare : new AnalyticsCounter(inID, inPlayerType);
        counter.Assign(inID, inPlayerType, this);
        return counter;
    }

    public AnalyticsTracker TakeTracker() => mTrackers.TryPop(out AnalyticsTracker? tracker) ? tracker : new AnalyticsTracker();
}
