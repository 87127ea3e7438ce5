using ZarnShared;

namespace ZarnHost;

/// <summary>The counters and reports of one metric by entity id, and its events in the order they happened.</summary>
public sealed class AnalyticsMetric
{
    private Dictionary<short, AnalyticsCounter>? mCounters;
    private List<AnalyticsCounter>? mCounterOrder;
    private Dictionary<short, AnalyticsReport>? mReports;
    private List<AnalyticsReport>? mReportOrder;
    private readonly List<AnalyticsEvent> mEvents = new();

    public AnalyticsCounter Counter(short inID, AnalyticsPlayerType inPlayerType)
    {
        mCounters ??= new Dictionary<short, AnalyticsCounter>();
        mCounterOrder ??= new List<AnalyticsCounter>();
        if (!mCounters.TryGetValue(inID, out AnalyticsCounter? counter))
        {
            counter = new AnalyticsCounter(inID, inPlayerType);
            mCounters.Add(inID, counter);
            mCounterOrder.Add(counter);
        }
        return counter;
    }

    public AnalyticsReport Report(short inID, AnalyticsPlayerType inPlayerType)
    {
        mReports ??= new Dictionary<short, AnalyticsReport>();
        mReportOrder ??= new List<AnalyticsReport>();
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
        var record = new AnalyticsEvent(inID, inPlayerType);
        mEvents.Add(record);
        return record;
    }

    public IReadOnlyList<AnalyticsEvent> events => mEvents;

    public void GatherResults(MetricName inMetricName, AnalyticsResult inResult)
    {
        if (mCounterOrder != null)
        {
            foreach (AnalyticsCounter counter in mCounterOrder)
                counter.GatherResults(inMetricName, inResult);
        }
        if (mReportOrder != null)
        {
            foreach (AnalyticsReport report in mReportOrder)
                report.GatherResults(inMetricName, inResult);
        }
        foreach (AnalyticsEvent record in mEvents)
            record.GatherResults(inMetricName, inResult);
    }
}
