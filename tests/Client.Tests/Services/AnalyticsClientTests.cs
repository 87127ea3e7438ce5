/*
 * Drives the analytics client through queueing, sending, failing, stopping and restarting, mostly
 * against a local collector whose next answers a test can script. Time is the fixture's clock: a
 * started client sends one package of at most twenty events each time five seconds pass, so tests
 * advance the clock instead of sleeping. Clients made by one fixture share its folder and so its
 * queue file, which is how a later run of the game is played out. Tests read the outcome from the
 * collector's requests, the client's counters, the queue file and the log.
 */
using Client.Tests.Util;
using ZarnClient.Quorvan;
using ZarnGame;

namespace Client.Tests.Services;

/// <summary>The analytics client against the collector: its cycles, its failures and its queue file.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AnalyticsClientTests
{
    [Fact]
    public async Task The_collector_keeps_its_record_within_its_bound_when_a_start_finds_it_grown_past_it()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-analytics-record-").FullName;
        try
        {
            string record = Path.Combine(folder, AnalyticsCollector.RECORD_FILE_NAME);
            string oneKilobyte = new string('x', 1023) + "\n";
            // Each line is 1023 characters and a line break, 1024 bytes, so 1024 lines make a
            // megabyte and the file starts one megabyte over the bound.
            File.WriteAllText(record, string.Concat(Enumerable.Repeat(oneKilobyte, (AnalyticsCollector.RECORD_MAX_MEGABYTES + 1) * 1024)));
            // Started and disposed at once, with no request sent, so the trimming has to come from
            // the start itself.
            await using (await AnalyticsCollector.StartAsync(new Dictionary<string, (string, string)> { ["Development"] = (AnalyticsFixture.CLIENT_KEY, AnalyticsFixture.SECRET) }, record)) { }

            // Sums the whole folder, so moving old records to a second file would not get round
            // the bound.
            long kept = Directory.GetFiles(folder).Sum(f => new FileInfo(f).Length);
            Assert.InRange(kept, 0, AnalyticsCollector.RECORD_MAX_MEGABYTES << 20);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public async Task The_collector_keeps_only_its_latest_requests_in_memory_and_counts_them_all()
    {
        using var fixture = new AnalyticsFixture();
        using var http = new HttpClient();
        // Fifty more than are kept: requests 0 to 49 must fall out, which leaves n = 50 as the
        // oldest and total - 1 as the newest.
        int total = AnalyticsCollector.MAX_KEPT_REQUESTS + 50;
        for (int i = 0; i < total; i++)
        {
            string body = $"{{\"n\":{i}}}";
            using var request = new HttpRequestMessage(HttpMethod.Post, fixture.Collector!.BaseAddress) { Content = new StringContent(body) };
            request.Headers.Add("apikey", AnalyticsFixture.CLIENT_KEY);
            // The checksum has to be made from the same text that is posted, with the secret that
            // belongs to the key, for the collector to accept the request.
            request.Headers.Add("checksum", Zembrin.Checksum(body, AnalyticsFixture.SECRET));
            using HttpResponseMessage answer = await http.SendAsync(request);
            Assert.True(answer.IsSuccessStatusCode);
        }

        Assert.Equal(total, fixture.Collector!.receivedCount);
        IReadOnlyList<AnalyticsCollector.Received> kept = fixture.Collector.received;
        Assert.Equal(AnalyticsCollector.MAX_KEPT_REQUESTS, kept.Count);
        Assert.Equal($"{{\"n\":{total - 1}}}", kept[^1].body);
        Assert.Equal("{\"n\":50}", kept[0].body);
    }

    [Fact]
    public void The_queue_and_its_file_stay_within_their_bounds_while_the_service_cannot_be_reached()
    {
        using var fixture = new AnalyticsFixture(inStartCollector: false);
        fixture.Client.Start();
        // Makes each event over 400 bytes, so that the file grows large enough to put its own byte
        // bound to work beside the queue's bound on events.
        string padding = new('p', 400);
        int total = Zembrin.MAX_QUEUED_EVENTS + 1000;
        // The clock stands still during the loop, so no cycle takes events out and exactly the
        // 1000 above the limit are dropped. Queue still returns true when the queue is full.
        for (int i = 0; i < total; i++)
            Assert.True(fixture.Client.Queue("match", $"{{\"match_id\":\"m{i}\",\"note\":\"{padding}\"}}"));

        Assert.Equal(Zembrin.MAX_QUEUED_EVENTS, fixture.Client.queuedCount);
        Assert.Equal(1000, fixture.Client.droppedEvents);
        fixture.Client.Stop();
        Assert.InRange(new FileInfo(fixture.QueueFile).Length, 1, Zembrin.MAX_FILE_BYTES);
        // The file keeps the newest events; the next start reads them back.
        Assert.Contains($"\"m{total - 1}\"", File.ReadAllText(fixture.QueueFile));
        Zembrin next = fixture.NewClient();
        next.Start();
        // Only a range can be asked for here, since the byte bound may leave fewer events in the
        // file than the queue held.
        Assert.InRange(next.queuedCount, 1, Zembrin.MAX_QUEUED_EVENTS);
    }

    [Fact]
    public void Forty_five_events_go_as_twenty_twenty_and_five_one_cycle_each_with_the_three_headers()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Client.Start();
        fixture.QueueMatches(45);

        // One millisecond short of the first cycle; the loop's first step adds the missing one,
        // which pins the interval at exactly 5000 ms.
        fixture.Clock.Advance(TimeSpan.FromMilliseconds(4999));
        Assert.Empty(fixture.Collector!.received);
        var counts = new List<int>();
        for (int cycle = 0; cycle < 4; cycle++)
        {
            fixture.Clock.Advance(TimeSpan.FromMilliseconds(cycle == 0 ? 1 : 5000));
            // A running total of delivered events. It is read straight after the advance, so the
            // test relies on the cycle having finished inside that call.
            counts.Add(fixture.Delivered.Sum(r => AnalyticsFixture.EventCount(r.body)));
        }

        // The fourth cycle finds an empty queue, and the total staying at 45 shows that nothing is
        // sent twice.
        Assert.Equal([20, 40, 45, 45], counts);
        Assert.Equal(0, fixture.Collector.refused);
        AnalyticsCollector.Received first = fixture.Delivered[0];
        Assert.Equal("application/json", first.headers["Accept"]);
        Assert.Equal(AnalyticsFixture.CLIENT_KEY, first.headers["apikey"]);
        Assert.Equal(Zembrin.Checksum(first.body, AnalyticsFixture.SECRET), first.headers["checksum"]);
        Assert.Equal("text/plain; charset=utf-8", first.headers["Content-Type"]);
    }

    [Fact]
    public void Sessions_A_B_A_go_one_session_run_a_cycle()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Client.Start();
        fixture.QueueMatches(2, "a");
        fixture.Client.SessionId = "session-B";
        fixture.QueueMatches(1, "b");
        // Back to the first session. A body carries a single session_id, so a package ends where
        // the session changes, and this last event is not pulled forward to join the first two:
        // four events need three cycles.
        fixture.Client.SessionId = "session-A";
        fixture.QueueMatches(1, "c");

        for (int i = 0; i < 3; i++)
            fixture.RunCycle();

        Assert.Equal(["session-A", "session-B", "session-A"], fixture.Delivered.Select(r => AnalyticsFixture.SessionOf(r.body)));
        Assert.Equal([2, 1, 1], fixture.Delivered.Select(r => AnalyticsFixture.EventCount(r.body)));
    }

    /// <summary>
    /// 0 is no status code here; it selects a connection dropped without an answer.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(429)]
    [InlineData(0)]
    public void A_package_answered_with_an_error_or_dropped_is_delivered_the_next_cycle(int inStatus)
    {
        using var fixture = new AnalyticsFixture();
        // Scripts one answer only, so the second cycle meets a collector that accepts again.
        fixture.Collector!.Script(inStatus == 0 ? AnalyticsCollector.Answer.DROP : AnalyticsCollector.Answer.Status(inStatus));
        fixture.Client.Start();
        fixture.QueueMatches(3);

        fixture.RunCycle();
        Assert.Empty(fixture.Delivered);
        // The failed package is back in the queue, none of its events lost or doubled.
        Assert.Equal(3, fixture.Client.queuedCount);
        Assert.Contains("[INFO ] Requeuing events", fixture.Log);

        fixture.RunCycle();
        Assert.Equal(3, AnalyticsFixture.EventCount(Assert.Single(fixture.Delivered).body));
        Assert.Equal(0, fixture.Client.queuedCount);
    }

    [Fact]
    public void A_wrong_key_is_refused_by_the_collector_and_the_events_wait_in_the_queue()
    {
        using var fixture = new AnalyticsFixture();
        var stranger = new Zembrin { persistentDataPath = fixture.Folder, serviceAddress = fixture.Collector!.BaseAddress, clock = fixture.Clock };
        // The client key is the known one and only the secret differs, so the collector finds the
        // key but the checksum does not match.
        stranger.Init(AnalyticsFixture.CLIENT_KEY, "00000000-0000-0000-0000-0000000000ff");
        stranger.UserId = "p";
        stranger.SessionId = "s";
        stranger.Start();
        stranger.Queue("match", "{\"duration\":0}");

        fixture.Clock.Advance(TimeSpan.FromSeconds(5));

        Assert.Equal(1, fixture.Collector.refused);
        Assert.Equal(1, stranger.queuedCount);
        stranger.Dispose();
    }

    [Fact]
    public async Task A_hung_collector_holds_up_only_the_worker_and_its_events_come_back_after_the_time_out()
    {
        // Five minutes keep the time-out from ending the first hung request, so it stays open
        // until ReleaseHung.
        using var fixture = new AnalyticsFixture(inRequestTimeout: TimeSpan.FromMinutes(5));
        fixture.Collector!.Script(AnalyticsCollector.Answer.HANG);
        fixture.Client.Start();
        fixture.QueueMatches(1);

        // The cycle runs on a worker thread; this thread queues as a frame of the game would while the collector holds the request.
        var cycle = Task.Run(fixture.RunCycle);
        // Without this wait the first event might still be in the queue when the counts below are
        // read.
        fixture.WaitForReceived(1);
        fixture.QueueMatches(20, "during");
        // The event being sent has left the queue and is counted by sendsInFlight, which leaves
        // just the twenty new ones.
        Assert.Equal(20, fixture.Client.queuedCount);
        Assert.Equal(1, fixture.Client.sendsInFlight);
        Assert.False(cycle.IsCompleted);
        fixture.Collector.ReleaseHung();
        await cycle.WaitAsync(TimeSpan.FromSeconds(10));
        // The released request did not count as delivered, so its event returned: 1 + 20 = 21.
        Assert.Equal(21, fixture.Client.queuedCount);

        // A collector that never answers is given up at the request time-out; the package waits at the head.
        fixture.Client.requestTimeout = TimeSpan.FromMilliseconds(200);
        fixture.Collector.Script(AnalyticsCollector.Answer.HANG);
        fixture.RunCycle();
        Assert.Equal(21, fixture.Client.queuedCount);
        Assert.Contains(fixture.Log, l => l.StartsWith("[ERROR] Error transmitting events:", StringComparison.Ordinal));

        fixture.RunCycle();
        AnalyticsCollector.Received delivered = Assert.Single(fixture.Delivered);
        Assert.Equal(20, AnalyticsFixture.EventCount(delivered.body));
        // With 21 events waiting and 20 to a package, m0 is the one left out if failed events go
        // to the tail. Finding it here proves that they return to the head, in their old order.
        Assert.Contains("\"match_id\":\"m0\"", delivered.body);
    }

    [Fact]
    public void The_log_in_events_go_at_once_and_a_failed_one_joins_the_next_batch()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Collector!.Script(AnalyticsCollector.Answer.Content("{}"), AnalyticsCollector.Answer.Status(503));
        fixture.Client.Start();
        Assert.True(fixture.Client.Queue(Zembrin.INIT_EVENT, "{\"login_type\":\"Guest\"}"));
        // The clock has not moved, so this request was sent by Queue itself and not by a cycle.
        fixture.WaitForReceived(1);
        fixture.WaitIdle();
        Assert.True(fixture.Client.Queue(Zembrin.CLIENT_INIT_EVENT, "{\"device_id\":\"\"}"));
        fixture.WaitForReceived(2);
        // The collector records a request before the client has dealt with the answer; the count
        // below is right only once the 503 has put the event back.
        fixture.WaitIdle();
        Assert.Equal(1, fixture.Client.queuedCount);

        fixture.RunCycle();

        // Each body is named by whether it holds an init group. The second event appears once,
        // delivered by the cycle after its failed direct send.
        Assert.Equal([Zembrin.INIT_EVENT, Zembrin.CLIENT_INIT_EVENT], fixture.Delivered.Select(r => r.body.Contains("\"init\":[") ? Zembrin.INIT_EVENT : Zembrin.CLIENT_INIT_EVENT));
    }

    [Fact]
    public void Stop_writes_six_lines_an_event_and_the_next_start_sends_them_with_their_first_times()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Client.Start();
        fixture.QueueMatches(7);
        // This second before the stop must survive the file: with the five seconds of the later
        // cycle it gives the expected event_age of 6000.
        fixture.Clock.Advance(TimeSpan.FromMilliseconds(1000));
        fixture.Client.Stop();

        string[] lines = File.ReadAllLines(fixture.QueueFile);
        // Seven events of six lines each.
        Assert.Equal(42, lines.Length);
        Assert.Equal(["userId player-1", "sessionId session-A", "type match", "json {\"duration\":0,\"match_id\":\"m0\"}",
            "timeCreated " + AnalyticsFixture.START.Ticks, "end"], lines[..6]);
        Assert.Equal(0, fixture.Client.queuedCount);

        fixture.Client.Start();
        Assert.Equal(7, fixture.Client.queuedCount);
        fixture.RunCycle();
        string body = Assert.Single(fixture.Delivered).body;
        Assert.Equal(7, AnalyticsFixture.EventCount(body));
        // The file holds the creation time in ticks and the body in milliseconds, hence the
        // division.
        Assert.Contains("\"timestamp\":" + AnalyticsFixture.START.Ticks / TimeSpan.TicksPerMillisecond + ",\"event_age\":6000", body);
    }

    [Fact]
    public void A_run_killed_after_the_saved_events_were_delivered_sends_none_of_them_again()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Client.Start();
        fixture.QueueMatches(7);
        fixture.Client.Stop();

        // The next run loads them; it is killed once they were delivered, without a stop.
        Zembrin second = fixture.NewClient();
        second.Start();
        fixture.RunCycle();
        Assert.Single(fixture.Delivered);
        // The file goes as soon as its last event is delivered, without waiting for a stop;
        // otherwise the third client would load all seven again.
        Assert.False(File.Exists(fixture.QueueFile));

        Zembrin third = fixture.NewClient();
        third.Start();
        Assert.Equal(0, third.queuedCount);
        // Disposed only after the third client has read the folder, since a killed run would have
        // had no chance to tidy up.
        second.Dispose();
    }

    [Fact]
    public void A_run_killed_before_delivery_keeps_the_saved_events_for_the_next_run()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Client.Start();
        fixture.QueueMatches(25);
        fixture.Client.Stop();

        Zembrin second = fixture.NewClient();
        second.Start();
        fixture.RunCycle();
        Assert.Equal(20, AnalyticsFixture.EventCount(Assert.Single(fixture.Delivered).body));

        // Killed now: only the five not yet delivered are still saved.
        Zembrin third = fixture.NewClient();
        third.Start();
        // 25 saved less 20 delivered: the file is cut down after each delivery, so it matches what
        // is still unsent even when no stop follows.
        Assert.Equal(5, third.queuedCount);
        second.Dispose();
    }

    [Fact]
    public void A_damaged_queue_file_loses_only_its_broken_events()
    {
        using var fixture = new AnalyticsFixture();
        // Three records: the first has an unknown line and a time that is no number, the second's
        // json is no object, and the third breaks off before its end line. One of them is loaded,
        // and the damage around it does not stop the reading.
        File.WriteAllText(fixture.QueueFile, string.Join('\n',
            "userId p", "sessionId s", "type match", "colour blue", "json {\"duration\":1}", "timeCreated soon", "end",
            "userId p", "sessionId s", "type match", "json no object", "end",
            "userId p", "sessionId s", "type match", "json {\"duration\":3}") + "\n");

        fixture.Client.Start();

        Assert.Equal(1, fixture.Client.queuedCount);
        Assert.Contains("[INFO ] 1 events deserialized", fixture.Log);
    }

    [Fact]
    public void Starting_or_stopping_twice_only_warns()
    {
        using var fixture = new AnalyticsFixture();
        fixture.Client.Start();
        // A repeated call logs a warning and returns without throwing, as does the second Stop.
        fixture.Client.Start();
        fixture.Client.Stop();
        fixture.Client.Stop();
        Assert.Contains("[WARN ] Zembrin was already started, exiting", fixture.Log);
        Assert.Contains("[WARN ] Zembrin was already stopped, exiting", fixture.Log);
        Assert.False(fixture.Client.isStarted);
    }

    [Fact]
    public void Events_published_by_the_host_are_queued_and_malformed_ones_dropped_with_their_reason()
    {
        using var fixture = new AnalyticsFixture(inStartCollector: false);
        // The event arrives as the first argument, a dictionary with event_name and payload, and
        // the payload is turned into the event's JSON text. The test never calls Start, so
        // queueing published events does not depend on it.
        EventDispatcher.GlobalInstance.Publish(Zembrin.ANALYTICS_EVENT, [new Dictionary<string, object?> { ["event_name"] = "ad_view", ["payload"] = new Dictionary<string, object?> { ["placement"] = "rewarded" } }]);
        EventDispatcher.GlobalInstance.Publish(Zembrin.ANALYTICS_EVENT, null);
        EventDispatcher.GlobalInstance.Publish(Zembrin.ANALYTICS_EVENT, [new Dictionary<string, object?> { ["event_name"] = "" }]);
        // Has a name but no payload, the third way to be malformed after null arguments and an
        // empty name; each one logs its own error and leaves the queue as it was.
        EventDispatcher.GlobalInstance.Publish(Zembrin.ANALYTICS_EVENT, [new Dictionary<string, object?> { ["event_name"] = "ad_view" }]);

        Zembrin.Event evt = Assert.Single(fixture.Client.GetPackage(20)!);
        Assert.Equal(("ad_view", "{\"placement\":\"rewarded\"}"), (evt.type, evt.json));
        Assert.Contains("[ERROR] The analytics payload is null!", fixture.Log);
        Assert.Contains("[ERROR] The event type is null or empty!", fixture.Log);
        Assert.Contains("[ERROR] The event contents are null or empty!", fixture.Log);
    }
}
