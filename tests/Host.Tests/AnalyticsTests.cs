/*
 * Checks how recorded metrics turn into result entries, working through the static Analytics
 * registry. Each test obtains counters, events or reports for a metric and an entity, records
 * values on them, then calls GenerateResults and compares the entries' order, names, entity and
 * texts. The registry is shared static state, so it is created before each test and cleared after
 * it, and the class runs in the host test collection. One theory skips the registry and calls the
 * value-to-text conversion directly.
 */
using ZarnHost;
using ZarnShared;

namespace Host.Tests;

/// <summary>The analytics registry: totals and averages, which trackers become entries, gathering order and texts.</summary>
[Collection(HostCollection.NAME)]
public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with a newly
    /// created registry.
    /// </summary>
    public AnalyticsTests() => Analytics.Create();

    public void Dispose()
    {
        Analytics.ClearInstance();
        Debug.ClearDebugLogHandler();
    }

    /// <summary>
    /// Laps give (90 + 92 + 94) / 3 = 92, while the two engine mode additions of 1 are summed to 2.
    /// </summary>
    [Fact]
    public void AveragesForTimesTotalsForTheRest()
    {
        AnalyticsCounter laps = Analytics.Counter(MetricName.car_avg_laptime, 3, AnalyticsPlayerType.Player);
        foreach (double time in new[] { 90.0, 92.0, 94.0 })
            laps.Add(time);
        laps.SetData1(3);
        AnalyticsCounter sectors = Analytics.Counter(MetricName.car_avg_sectortime, 3, AnalyticsPlayerType.Player);
        // Values are averaged per key, not across the counter: the two under 1 give (30 + 32) / 2
        // = 31, and 40.5 stays apart under 2.
        sectors.Add(1, 1, 30.0);
        sectors.Add(1, 1, 32.0);
        sectors.Add(2, 2, 40.5);
        AnalyticsCounter modes = Analytics.Counter(MetricName.car_enginemode_set, 3, AnalyticsPlayerType.Player);
        modes.Add(4, EngineModeName.High, "STR_1", 1);
        modes.Add(4, EngineModeName.High, "STR_1", 1);
        // Nothing is added to this counter, so setting its data alone must produce no entry; the
        // expected list below has none for it.
        Analytics.Counter(MetricName.car_avg_pit_time, 3, AnalyticsPlayerType.Player).SetData1(0);

        List<AnalyticsResultEntry> entries = Analytics.GenerateResults().result!.Select(e => e!).ToList();
        Assert.Equal(new[] { ("car_avg_laptime", "3", "92"), ("car_avg_sectortime", "1", "31"), ("car_avg_sectortime", "2", "40.5"), ("car_enginemode_set", "High", "2") },
            entries.Select(e => (e.name!, e.data1!, e.dataValue!)));
        Assert.Equal("STR_1", entries[3].data2);
        Assert.All(entries, e => Assert.Equal(("Player", (short)3), (e.playerType!, e.vehicleID)));
    }

    [Fact]
    public void ReportsAreOverwrittenEventsAppendAndBothAlwaysYieldAnEntry()
    {
        var player = new Player(5);
        player.SetAsPlayer("ABC", "Name");
        Analytics.Event(MetricName.race_events).Set(0, 0);
        Analytics.Report(MetricName.car_positions, 7, AnalyticsPlayerType.Player).Set(4, -1, 3);
        // Same metric and entity as the line above, so this replaces the -1 and 3 recorded there
        // and a single entry remains.
        Analytics.Report(MetricName.car_positions, 7, AnalyticsPlayerType.Player).Set(4, 1, 5);
        Analytics.Event(MetricName.player_pit_events, player).Set(1);
        Analytics.Event(MetricName.player_pit_events, player).Set(2);
        // A counter whose total is zero yields no entry, unlike the event set to zeros above.
        Analytics.Counter(MetricName.car_ers_count, 7, AnalyticsPlayerType.Player).Add(0.0);

        List<AnalyticsResultEntry> entries = Analytics.GenerateResults().result!.Select(e => e!).ToList();
        Assert.Equal(new[] { "race_events", "car_positions", "player_pit_events", "player_pit_events" }, entries.Select(e => e.name));
        // An event recorded without an entity carries vehicle ID 1000 and player type None.
        Assert.Equal(("1000", "None"), (entries[0].vehicleID.ToString(), entries[0].playerType));
        Assert.Equal(("4", "1", "5"), (entries[1].data1, entries[1].data2, entries[1].dataValue));
        Assert.Equal(("5", "Player", "1"), (entries[2].vehicleID.ToString(), entries[2].playerType, entries[2].dataValue));
        Assert.Equal(string.Empty, entries[2].data1);

        // Gathering reads without clearing: a second gathering gives the same entries.
        Assert.Equal(entries.Count, Analytics.GenerateResults().result!.Count);
    }

    [Fact]
    public void AFloatValueKeptUnboxedGivesTheTextOfTheBoxedValueAndALaterSetReplacesIt()
    {
        Analytics.Event(MetricName.car_laps_at0perc, 2, AnalyticsPlayerType.Player).Set(TyreSet.Compound.Soft, true, false, 1.25f);
        // The cast to object picks the boxed path; both paths must give the text 1.25.
        Analytics.Event(MetricName.car_laps_at0perc, 2, AnalyticsPlayerType.Player).Set(TyreSet.Compound.Soft, true, false, (object)1.25f);
        AnalyticsReport report = Analytics.Report(MetricName.car_positions, 2, AnalyticsPlayerType.Player);
        report.Set(1, 2, 3, 0.1f);
        // The earlier float must not survive beside the new object, or the entry would still read
        // 0.1.
        report.Set(1, 2, 3, (object)"later");

        List<AnalyticsResultEntry> entries = Analytics.GenerateResults().result!.Select(e => e!).ToList();
        Assert.Equal(new[] { "1.25", "1.25", "later" }, entries.Select(e => e.dataValue));
        Assert.Equal(entries[1].data1, entries[0].data1);
    }

    [Fact]
    public void RecordsPastTheMadeAheadStockKeepTheirEntitiesAndMetricsTheirFirstUseOrder()
    {
        // A metric late in the list used first, then one early in it; more events and counters than the registry
        // makes ahead, each for its own entity.
        int count = AnalyticsRecordPool.STOCK + 5;
        for (short id = 0; id < count; id++)
        {
            Analytics.Event(MetricName.player_pit_events, id, AnalyticsPlayerType.Bot).Set(id, (int)id * 2);
            // The added 1 keeps the total of entity 0 above zero, since a zero total would leave
            // its entry out.
            Analytics.Counter(MetricName.car_avg_pit_time, id, AnalyticsPlayerType.Player).Add(id + 1.0);
        }

        List<AnalyticsResultEntry> entries = Analytics.GenerateResults().result!.Select(e => e!).ToList();
        Assert.Equal(2 * count, entries.Count);
        // Recording alternated between the two metrics, so this split holds only if gathering
        // groups entries by metric, the first used coming first.
        var events = entries.Take(count).ToList();
        var counters = entries.Skip(count).ToList();
        Assert.All(events, e => Assert.Equal("player_pit_events", e.name));
        Assert.All(counters, e => Assert.Equal("car_avg_pit_time", e.name));
        Assert.Equal(Enumerable.Range(0, count).Select(i => ((short)i, "Bot", i.ToString(), (i * 2).ToString())),
            events.Select(e => (e.vehicleID, e.playerType!, e.data1!, e.dataValue!)));
        Assert.Equal(Enumerable.Range(0, count).Select(i => ((short)i, "Player", (i + 1).ToString())),
            counters.Select(e => (e.vehicleID, e.playerType!, e.dataValue!)));
    }

    /// <summary>
    /// Null becomes an empty text, and an enum value gives its member name rather than its number.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("text", "text")]
    [InlineData(true, "True")]
    [InlineData(2.5f, "2.5")]
    [InlineData((short)-3, "-3")]
    [InlineData(EngineModeName.Low, "Low")]
    public void TextsOfRecordedValues(object? inValue, string inExpected) => Assert.Equal(inExpected, AnalyticsEntry.ConvertObjectToString(inValue));

    [Fact]
    public void UnsupportedValuesFailTheGathering()
    {
        // Recording accepts the object without complaint; the exception comes only when gathering
        // converts it to text.
        Analytics.Event(MetricName.race_events).Set(new object(), 1);
        Assert.Equal("Object not Supported", Assert.Throws<NotSupportedException>(() => Analytics.GenerateResults()).Message);
    }

    private enum EngineModeName
    {
        Low = 0,
        High = 4,
    }
}
