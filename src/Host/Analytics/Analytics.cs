using System.Globalization;
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The race's analytics registry: counters, reports and events per metric and entity (a car, a player slot or the
/// race as a whole), flattened into text entries for the match server at the session end. Gathering reads without
/// clearing, so every resend of the results carries the same entries plus any recorded since.
/// </summary>
public sealed class Analytics
{
    /// <summary>Entity id of race-wide records.</summary>
    public const short raceID = 1000;

    private static Analytics? s_Instance;

    // Every metric is made with the registry, so a race step that records one for the first time (a car's first
    // pit stop, say) allocates nothing for it; a metric joins the results order at its first use.
    private static readonly MetricName[] sMetricNames = Enum.GetValues<MetricName>();
    private readonly AnalyticsMetric?[] mMetrics;
    private readonly bool[] mMetricUsed;
    private readonly List<MetricName> mMetricOrder = new(sMetricNames.Length);
    private readonly AnalyticsRecordPool mPool = new();

    private Analytics()
    {
        int size = 0;
        foreach (MetricName name in sMetricNames)
            size = Math.Max(size, (int)name + 1);
        mMetrics = new AnalyticsMetric?[size];
        mMetricUsed = new bool[size];
        foreach (MetricName name in sMetricNames)
            mMetrics[(int)name] = new AnalyticsMetric(mPool);
    }

    public static Analytics? instance => s_Instance;

    /// <summary>A fresh registry for the race that is starting.</summary>
    public static Analytics Create() => s_Instance = new Analytics();

    public static AnalyticsCounter Counter(MetricName inMetric) => Metric(inMetric).Counter(raceID, AnalyticsPlayerType.None);

    public static AnalyticsCounter Counter(MetricName inMetric, Player inPlayer) => Metric(inMetric).Counter((short)inPlayer.teamIndex, inPlayer.analyticsPlayerType);

    public static AnalyticsCounter Counter(MetricName inMetric, short inID, AnalyticsPlayerType inPlayerType) => Metric(inMetric).Counter(inID, inPlayerType);

    public static AnalyticsReport Report(MetricName inMetric) => Metric(inMetric).Report(raceID, AnalyticsPlayerType.None);

    public static AnalyticsReport Report(MetricName inMetric, Player inPlayer) => Metric(inMetric).Report((short)inPlayer.teamIndex, inPlayer.analyticsPlayerType);

    public static AnalyticsReport Report(MetricName inMetric, short inID, AnalyticsPlayerType inPlayerType) => Metric(inMetric).Report(inID, inPlayerType);

    public static AnalyticsEvent Event(MetricName inMetric) => Metric(inMetric).Event(raceID, AnalyticsPlayerType.None);

    public static AnalyticsEvent Event(MetricName inMetric, Player inPlayer) => Metric(inMetric).Event((short)inPlayer.teamIndex, inPlayer.analyticsPlayerType);

    public static AnalyticsEvent Event(MetricName inMetric, short inID, AnalyticsPlayerType inPlayerType) => Metric(inMetric).Event(inID, inPlayerType);

    /// <summary>Metrics in the order of their first use; per metric its counters, then reports, then events.</summary>
    public static AnalyticsResult GenerateResults()
    {
        var result = new AnalyticsResult();
        Analytics? registry = s_Instance;
        if (registry != null)
        {
            foreach (MetricName metric in registry.mMetricOrder)
                registry.mMetrics[(int)metric]!.GatherResults(metric, result);
        }
        Debug.Log("Analytics Entries Count - " + result.result!.Count.ToString(CultureInfo.InvariantCulture));
        return result;
    }

    private static AnalyticsMetric Metric(MetricName inMetric)
    {
        Analytics registry = s_Instance ?? throw new InvalidOperationException("[Analytics] The registry has not been created");
        int index = (int)inMetric;
        AnalyticsMetric? metric = (uint)index < (uint)registry.mMetrics.Length ? registry.mMetrics[index] : null;
        if (metric == null)
            throw new ArgumentOutOfRangeException(nameof(inMetric), inMetric, "[Analytics] Not a metric");
        if (!registry.mMetricUsed[index])
        {
            registry.mMetricUsed[index] = true;
            registry.mMetricOrder.Add(inMetric);
        }
        return metric;
    }

    /// <summary>Drops the registry; tests use it between races in one process.</summary>
    internal static void ClearInstance() => s_Instance = null;
}
