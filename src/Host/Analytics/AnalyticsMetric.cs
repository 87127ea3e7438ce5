using ZarnShared;

namespace ZarnHost;

/// <summary>The counters and reports of one metric by entity id, and its events in the order they happened.</summary>
public sealed class AnalyticsMetric
{
    // Room for every entity of a race (twenty cars, the player slots, the race itself) and a race's events, made
    // with the metric so recording during the race does not grow them.
    private const int ENTITY_CAPACITY = 32;
    private const int EVENT_CAPACITY = 32;

    private readonly Dictionary<short, AnalyticsCounter> mCounters = new(ENTITY_CAPACITY);
    private readonly List<AnalyticsCounter> mCounterOrder = new(ENTITY_CAPACITY);
    private readonly Dictionary<short, AnalyticsReport> mReports = new(ENTITY_CAPACITY);
    private readonly List<AnalyticsReport> mReportOrder = new(ENTITY_CAPACITY);
    private readonly List<AnalyticsEvent> mEvents = new(EVENT_CAPACITY);
    private readonly AnalyticsRecordPool? mPool;

    public AnalyticsMetric()
    {
    }

    /// <summary>A metric whose new counters and events come from the registry's pool.</summary>
    public AnalyticsMetric(AnalyticsRecordPool inPool) => mPool = inPool;

    public AnalyticsCounter Counter(short inID, AnalyticsPlayerType inPlayerType)
    {
        if (!mCounters.TryGetValue(inID, out AnalyticsCounter? counter))
        {
            counter = mPool?.TakeCounter(inID, inPlayerType) ?? new AnalyticsCounter(inID, inPlayerType);
            mCounters.Add(inID, counter);
            mCounterOrder.Add(counter);
        }
        return counter;
    }

    public AnalyticsReport Report(short inID, AnalyticsPlayerType inPlayerType)
    {
        if (!mReports.TryGetValue(inID, out AnalyticsReport? report))
        {
            report = new AnalyticsReport(inID, inPlayerType);
            mReports.Add(inID, report);
            mReportOrder.Add(report);
        }
        return report;
    }

    public AnalyticsEvent Event(short inID, AnalyticsPlayerType inPlayerType)
    {
        AnalyticsEvent record = mPool?.TakeEvent(inID, inPlayerType) ?? new AnalyticsEvent(inID, inPlayerType);
        mEvents.Add(record);
        return record;
    }

    public IReadOnlyList<AnalyticsEvent> events => mEvents;

    public void GatherResults(MetricName inMetricName, AnalyticsResult inResult)
    {
        foreach (AnalyticsCounter counter in mCounterOrder)
            counter.GatherResults(inMetricName, inResult);
        foreach (AnalyticsReport report in mReportOrder)
            report.GatherResults(inMetricName, inResult);
        foreach (AnalyticsEvent record in mEvents)
            record.GatherResults(inMetricName, inResult);
    }
}
