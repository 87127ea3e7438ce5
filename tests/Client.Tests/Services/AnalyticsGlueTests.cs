/*
 * Plays the analytics and attribution managers through log-in, race, purchase, tutorial and pause
 * calls, and checks what reaches a collector on the loopback, the engine's own event list and a
 * recording attribution kit. The managers keep their state in statics, so the constructor points
 * those at per-test objects and Dispose puts them back. LogIn brings a harness to the frontend
 * with its first two requests already taken. Later events wait in the client's queue until Cycle
 * moves the fake clock, which sends a package the test then reads from the collector's received
 * list. Two tests at the end work without a log-in.
 */
using System.Text.Json;
using Client.Tests.App;
using Client.Tests.Util;
using Microsoft.Extensions.Time.Testing;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.Quorvan;
using ZarnEngine;
using ZarnGame;

namespace Client.Tests.Services;

/// <summary>The game's analytics glue, played through the client's own log-in against the collector.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AnalyticsGlueTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-glue-" + Guid.NewGuid().ToString("N"));
    private readonly AnalyticsCollector mCollector;
    private readonly FakeTimeProvider mClock = new(AnalyticsFixture.START);
    private readonly List<string> mLines = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the saved values below hold
    /// the static state as it was before the constructor replaces it.
    /// </summary>
    private readonly Action<string> mPreviousLogger = Logger.logger;
    private readonly IAttributionKit mPreviousKit = AttributionManager.kit;
    private readonly int mPreviousBuild = BackendConstants.buildVersion;
    private ClientHarness? mHarness;

    public AnalyticsGlueTests()
    {
        // File.WriteAllText does not create directories, so the folder has to exist before the
        // settings are written.
        Directory.CreateDirectory(mFolder);
        string settings = Path.Combine(mFolder, "analytics.json");
        var pair = new { clientKey = AnalyticsFixture.CLIENT_KEY, checksumSecret = AnalyticsFixture.SECRET };
        // All three build kinds get the same pair, so whichever one the build version selects
        // matches the single pair the collector accepts. The attribution tokens come back in the
        // assertions: the app token in the kit's config, the revenue token in each revenue event.
        File.WriteAllText(settings, JsonSerializer.Serialize(new
        {
            serviceDomainSuffix = "",
            keys = new Dictionary<string, object> { ["Development"] = pair, ["Staging"] = pair, ["Production"] = pair },
            attribution = new { appToken = "abcdefabcdef", revenueToken = "rev123" },
        }));
        mCollector = AnalyticsCollector.StartAsync(new Dictionary<string, (string, string)> { ["Any"] = (AnalyticsFixture.CLIENT_KEY, AnalyticsFixture.SECRET) }, null).GetAwaiter().GetResult();
        // Lines can arrive from sending threads as well as the test's own, so the list is written,
        // and later read, under its lock.
        Logger.logger = line => { lock (mLines) mLines.Add(line); };
        // A fresh client takes the place of the process-wide one before any harness exists,
        // because the log-in sends through whatever client the manager holds at that moment.
        ZembrinManager.client = new Zembrin();
        LaunchOptions.Use(new LaunchOptions { analyticsCollector = mCollector.BaseAddress });
        ZembrinManager.settingsPath = settings;
        ZembrinManager.clock = mClock;
        AttributionManager.settingsPath = settings;
    }

    public void Dispose()
    {
        // The harness goes first: its shutdown saves the waiting events through the client into
        // the device folder, so client and folder must both still be there. It is null if the test
        // made no log-in or has already disposed it.
        mHarness?.Dispose();
        // This disposes the test's own client. Swapping the two lines would dispose the shared
        // instance that later tests go on using.
        ZembrinManager.client.Dispose();
        ZembrinManager.client = Zembrin.Instance;
        LaunchOptions.Reset();
        ZembrinManager.settingsPath = AnalyticsSettings.DefaultPath;
        ZembrinManager.clock = TimeProvider.System;
        AttributionManager.settingsPath = AnalyticsSettings.DefaultPath;
        AttributionManager.kit = mPreviousKit;
        AttributionManager.Reset();
        BackendConstants.buildVersion = mPreviousBuild;
        Logger.logger = mPreviousLogger;
        mCollector.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // An IOException, such as one from a file still held open, leaves the folder behind
        // instead of failing a test that has passed.
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    private ClientHarness LogIn()
    {
        // The device folder lies inside the test folder, so the saved queue can be read from there
        // and is deleted along with the rest.
        mHarness = new ClientHarness(inStorageFolder: Path.Combine(mFolder, "device"));
        mHarness.ChooseNewGameOnThisDevice();
        mHarness.StepToFrontend();
        // The two log-in requests are sent apart from the frame loop, so reaching the frontend
        // does not mean that they have arrived. Waiting here gives the tests a settled count to
        // measure later requests from.
        WaitForReceived(2);
        return mHarness;
    }

    private void WaitForReceived(int inCount)
    {
        // The deadline uses real time, since the requests cross a real socket and the fake clock
        // stands still unless a test moves it. Having more requests than asked for also passes.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (mCollector.received.Count < inCount && DateTime.UtcNow < until)
            Thread.Sleep(10);
        Assert.True(mCollector.received.Count >= inCount, $"the collector took {mCollector.received.Count} requests, not {inCount}");
    }

    /// <summary>
    /// Clone detaches the element from the parsed document, so callers can keep it without holding
    /// on to that document.
    /// </summary>
    private static JsonElement Global(AnalyticsCollector.Received inRequest) =>
        JsonDocument.Parse(inRequest.body).RootElement.GetProperty("global_parameters").Clone();

    /// <summary>
    /// Advance runs the timers that fall due on the calling thread, and the client's cycle waits
    /// for its answer there. When this returns the package has been answered; with a hung collector
    /// it blocks instead.
    /// </summary>
    private void Cycle() => mClock.Advance(TimeSpan.FromSeconds(5));

    [Fact]
    public void A_log_in_sends_init_and_client_init_at_once_under_a_session_id_of_its_own_and_batches_the_rest()
    {
        ClientHarness harness = LogIn();
        string ticket = MultiplayerClient.instance!.data.backendSessionID;
        string playerId = MultiplayerClient.instance.data.backendPlayerID;
        Assert.False(string.IsNullOrEmpty(ticket));

        // A copy, because the collector's list keeps growing and the count at this point is the
        // base for the later Skip and WaitForReceived.
        var logIn = mCollector.received.ToList();
        Assert.Equal(0, mCollector.refused);
        Assert.Contains(logIn, r => r.body.Contains("\"init\":[") && r.body.Contains("\"login_type\":\"Guest\""));
        // The player id goes to the collector as user_id, while the engine's own analytics is left
        // without one.
        Assert.Null(harness.Engine.Analytics.UserId);
        Assert.Contains(logIn, r => r.body.Contains("\"client_init\":[") && r.body.Contains("\"device_id\":\"\""));
        string session = Global(logIn[0]).GetProperty("session_id").GetString()!;
        Assert.True(Guid.TryParse(session, out _));
        Assert.All(logIn, r => Assert.Equal(playerId, Global(r).GetProperty("user_id").GetString()));

        // 45 events are more than two packages of 20 can carry, so the two cycles below leave five
        // waiting when the second log-in changes the session.
        for (int i = 0; i < 45; i++)
            ZembrinManager.OnRaceEnd("race-" + i, 0);
        Cycle();
        Cycle();
        harness.Driver.Step(2);
        // A second log-in starts a session of its own; its events wait for the next cycle.
        ZembrinManager.instance!.OnPlayerLogin(playerId);
        // Two of the four are the packages of 20 from the cycles above; the other two arrive with
        // the second log-in. Waiting for them before queueing the next race keeps the order of
        // requests fixed.
        WaitForReceived(logIn.Count + 4);
        ZembrinManager.OnRaceEnd("after", 0);
        Cycle();
        Cycle();

        var batches = mCollector.received.Skip(logIn.Count).Where(r => r.body.Contains("\"match\":[")).ToList();
        // The last five races and the one after the second log-in would fit in one package of 20,
        // yet they arrive as 5 and 1: a package carries one session id, so it ends where the
        // session changes. The third batch therefore still bears the first session, though it is
        // sent after the second log-in.
        Assert.Equal([20, 20, 5, 1], batches.Select(r => AnalyticsFixture.EventCount(r.body)));
        Assert.Contains("\"duration\":0", batches[0].body);
        string secondSession = Global(batches[3]).GetProperty("session_id").GetString()!;
        Assert.NotEqual(session, secondSession);
        Assert.Equal(session, Global(batches[2]).GetProperty("session_id").GetString());

        // Quitting saves what waits; nothing the analytics sent, logged or kept holds the backend's ticket.
        ZembrinManager.OnRaceEnd("unsent", 0);
        // Disposing here instead of at the end of the test forces the save now, so the file can be
        // read. Clearing the field keeps Dispose from shutting the harness down a second time.
        harness.Dispose();
        mHarness = null;
        string saved = File.ReadAllText(Path.Combine(mFolder, "device", Zembrin.SAVE_FILE_NAME));
        Assert.Contains("unsent", saved);
        Assert.DoesNotContain(ticket, saved);
        Assert.All(mCollector.received, r => Assert.DoesNotContain(ticket, r.body));
        lock (mLines)
            Assert.DoesNotContain(mLines, l => l.Contains(ticket, StringComparison.Ordinal));
        lock (harness.Log)
            Assert.DoesNotContain(harness.Log, l => l.Contains(ticket, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_hung_collector_leaves_the_game_running_its_frames_and_gets_the_package_once_it_answers()
    {
        ClientHarness harness = LogIn();
        int before = mCollector.received.Count;
        mCollector.Script(AnalyticsCollector.Answer.HANG);
        ZembrinManager.OnRaceEnd("held", 0);
        // The cycle blocks until the collector answers, so it runs on a pool thread; on the test's
        // thread the frames below could not be stepped.
        var cycle = Task.Run(Cycle);
        // The collector lists a request on arrival, before answering it, so this returns while the
        // package is still hanging.
        WaitForReceived(before + 1);

        harness.Driver.Step(30);
        ZembrinManager.OnRaceEnd("during", 0);
        // The second race was queued during the hang without starting another send: one request is
        // in flight and its cycle has not returned.
        Assert.Equal(1, ZembrinManager.client.sendsInFlight);
        Assert.False(cycle.IsCompleted);

        mCollector.ReleaseHung();
        await cycle.WaitAsync(TimeSpan.FromSeconds(10));
        Cycle();
        // Both races are in the last request, so the package that hung went back to the queue and
        // was sent again together with the event queued meanwhile.
        AnalyticsCollector.Received delivered = mCollector.received.Last();
        Assert.Equal(200, delivered.status);
        Assert.Contains("\"match_id\":\"held\"", delivered.body);
        Assert.Contains("\"match_id\":\"during\"", delivered.body);
    }

    [Fact]
    public void Store_purchases_report_their_item_and_revenue_and_an_unknown_item_is_skipped()
    {
        var recorder = new AttributionRecorder();
        // The recorder has to be in place before Start, which configures the kit that is set at
        // that time.
        AttributionManager.kit = recorder;
        ClientHarness harness = LogIn();
        AttributionManager.Start();
        // The three items differ in price currency and in the S number of their custom data.
        // Product family and amount are looked up from these entries by item id, which is why the
        // two unknown ids below produce a log line and no event.
        Game.instance!.storeManager!.AddStoreItems(new GetStoreItemsResult
        {
            Store =
            [
                new BackendStoreItem { ItemId = "tokens_pack", VirtualCurrencyPrices = new() { ["RM"] = 499 }, CustomData = "{\"S\":5}" },
                new BackendStoreItem { ItemId = "money_offer", VirtualCurrencyPrices = new() { ["MN"] = 250 }, CustomData = "{\"S\":6}" },
                new BackendStoreItem { ItemId = "event_offer", VirtualCurrencyPrices = new() { ["EC"] = 10 }, CustomData = "{\"S\":15}" },
            ],
        }, "test");

        ZembrinManager.OnRMStorePurchase(new ZembrinManager.PurchasedProduct("tokens_pack", "T-1", true, "receipt-1", "EUR", "€ 4,99"));
        ZembrinManager.OnRMStorePurchase(new ZembrinManager.PurchasedProduct("tokens_pack", "T-2", false, null, "USD", "US$4.99"));
        ZembrinManager.OnRMStorePurchase(new ZembrinManager.PurchasedProduct("no_such_product", "T-3", true, "r", "USD", "1"));
        ZembrinManager.OnVCStorePurchase("money_offer");
        ZembrinManager.OnVCStorePurchase("event_offer");
        ZembrinManager.OnVCStorePurchase("no_such_item");
        Cycle();

        string body = mCollector.received.Last().body;
        using JsonDocument parsed = JsonDocument.Parse(body);
        JsonElement events = parsed.RootElement.GetProperty("events");
        JsonElement[] purchases = events.GetProperty("in_app_purchase").EnumerateArray().ToArray();
        Assert.Equal(2, purchases.Length);
        // The value comes from the item's RM price, 499 / 100 = 4.99, and not from the localised
        // price text, so the euro and the dollar purchase report the same number.
        Assert.All(purchases, p => Assert.Equal(4.99, p.GetProperty("purchase_value").GetDouble()));
        Assert.All(purchases, p => Assert.Equal("Tokens", p.GetProperty("product_family").GetString()));
        // The local price keeps its own decimal separator and loses the currency sign: "€ 4,99"
        // becomes "4,99". A null receipt leaves the member out of the JSON altogether.
        Assert.Contains(purchases, p => p.GetProperty("local_price").GetString() == "4,99" && p.GetProperty("receipt").GetString() == "receipt-1");
        Assert.Contains(purchases, p => p.GetProperty("local_price").GetString() == "4.99" && !p.TryGetProperty("receipt", out _));
        JsonElement[] bought = events.GetProperty("virtual_currency_purchase").EnumerateArray().ToArray();
        Assert.Contains(bought, b => b.GetProperty("product_id").GetString() == "money_offer" && b.GetProperty("currency_amount").GetDouble() == 250 && b.GetProperty("currency_name").GetString() == "Money");
        // A price in EC gives no currency_amount, unlike the MN price of the item above, but the
        // purchase is still reported with its family.
        Assert.Contains(bought, b => b.GetProperty("product_id").GetString() == "event_offer" && !b.TryGetProperty("currency_amount", out _) && b.GetProperty("product_family").GetString() == "Event");
        Assert.Equal(2, bought.Length);
        Assert.Contains(harness.Log, l => l.Contains("'no_such_product' is no store item", StringComparison.Ordinal));
        Assert.Contains(harness.Log, l => l.Contains("'no_such_item' is no store item", StringComparison.Ordinal));

        Assert.Equal(2, recorder.events.Count);
        // Revenue is reported in USD even for the purchase made in EUR, because the amount is the
        // catalogue price and not the local one.
        Assert.All(recorder.events, e => Assert.Equal((4.99, "USD", "rev123"), (e.revenue!.Value, e.currency, e.token)));
        Assert.Equal(("T-1", "receipt-1"), (recorder.events[0].transactionId, recorder.events[0].receipt));
        Assert.Equal(((string?)null, (string?)null), (recorder.events[1].transactionId, recorder.events[1].receipt));
    }

    [Fact]
    public void Tutorial_steps_time_the_open_step_and_a_pause_reports_it_with_the_version()
    {
        ClientHarness harness = LogIn();
        // Clears what the log-in itself reported, so the counts below cover the tutorial calls
        // alone.
        harness.Events.Clear();
        ZembrinManager.OnTutorialStepStarted(11, "Garage");
        // Finishing step 12 while 11 is open gives no duration event, yet it still closes the open
        // step, leaving the active step at 0.
        ZembrinManager.OnTutorialStepFinished(12);
        Assert.DoesNotContain(harness.Events, e => e.Name == ZembrinManager.TUTORIAL_DURATION_EVENT);
        Assert.Equal(0, ZembrinManager.instance!.activeTutorialStep);

        ZembrinManager.OnTutorialStepStarted(7, "Race");
        mClock.Advance(TimeSpan.FromSeconds(3));
        // Each pause reports the open step again and leaves it open. Two rounds therefore give two
        // end events, and the finish below still measures the full 3 seconds from the start.
        for (int i = 0; i < 2; i++)
        {
            harness.Driver.Pause();
            harness.Driver.Step(1);
            harness.Driver.Resume();
        }
        var ends = harness.Events.Where(e => e.Name == ZembrinManager.TUTORIAL_SESSION_END_EVENT).ToList();
        Assert.Equal(2, ends.Count);
        Assert.Equal(7, ends[0].Values["id"]);
        Assert.Equal(ZarnClient.App.applicationVersion, ends[0].Values[ZembrinManager.VERSION_MEMBER]);

        ZembrinManager.OnTutorialStepFinished(7);
        AnalyticsEvent duration = Assert.Single(harness.Events, e => e.Name == ZembrinManager.TUTORIAL_DURATION_EVENT);
        Assert.Equal(("Race", 3.0), ((string)duration.Values["name"], (double)duration.Values["duration"]));
        Cycle();
        string body = mCollector.received.Last().body;
        Assert.Contains("\"tutorial_step\":[", body);
        Assert.Contains("\"session\":[", body);
    }

    [Fact]
    public void The_first_interaction_is_reported_once_outside_the_first_core_loop()
    {
        ClientHarness harness = LogIn();
        harness.Driver.Step(3);
        // Whether the game is in its first core loop depends on the tutorial state after log-in,
        // so the expected count follows it: nothing is reported or stored inside the loop, one
        // event and a stored 1 outside it.
        bool firstLoop = Game.instance!.tutorialManager is { tutorialFirstCoreLoop: true };
        int sent = harness.Events.Count(e => e.Name == AnalyticsService.FIRST_INTERACTION_EVENT);
        Assert.Equal(firstLoop ? 0 : 1, sent);
        Assert.Equal(firstLoop ? 0 : 1, harness.Engine.Preferences.GetInt(TarkwinAnalytics.FIRST_INTERACTION_KEY, 0));

        // A listed dialog names the first interaction as a screen does.
        harness.Engine.Preferences.SetInt(TarkwinAnalytics.FIRST_INTERACTION_KEY, 0);
        harness.UI.dialogBoxManager!.GetDialog<StaffDialogBox>()!.Show(StaffDialogBox.State.Overview);
        if (!firstLoop)
        {
            AnalyticsEvent fromDialog = harness.Events.Last(e => e.Name == AnalyticsService.FIRST_INTERACTION_EVENT);
            Assert.Equal(StaffDialogBox.OBJECT_NAME, fromDialog.Values["action_name"]);
            sent++;
        }

        harness.Engine.Preferences.SetInt(TarkwinAnalytics.FIRST_INTERACTION_KEY, 1);
        TarkwinAnalytics.Interaction(harness.Engine, "AnotherScreen");
        Assert.Equal(sent, harness.Events.Count(e => e.Name == AnalyticsService.FIRST_INTERACTION_EVENT));
        Assert.Equal(TarkwinAnalytics.IsCollecting(), harness.Engine.Analytics.Enabled);
    }

    [Theory]
    [InlineData(0, AttributionConfig.SANDBOX, VersionUtility.Version.Development)]
    [InlineData(1, AttributionConfig.PRODUCTION, VersionUtility.Version.Staging)]
    [InlineData(2, AttributionConfig.PRODUCTION, VersionUtility.Version.Production)]
    public void The_build_kind_chooses_the_attribution_environment_and_the_key_pair(int inBuild, string inEnvironment, VersionUtility.Version inVersion)
    {
        var recorder = new AttributionRecorder();
        AttributionManager.kit = recorder;
        BackendConstants.buildVersion = inBuild;
        AttributionManager.Start();
        // Build 0 runs attribution in the sandbox, while builds 1 and 2 both use the production
        // environment.
        Assert.Equal(new AttributionConfig("abcdefabcdef", inEnvironment, true), recorder.config);
        Assert.Equal(inVersion, VersionUtility.GetVersionEnum());

        // Loads the default settings file, since the one written by the constructor repeats a
        // single pair and could not show which build kind was picked.
        var settings = AnalyticsSettings.Load(AnalyticsSettings.DefaultPath)!;
        Assert.Equal(settings.keys[inVersion.ToString()], settings.PairFor(inVersion));
        Assert.Equal(3, settings.keys.Values.Select(p => p.clientKey).Distinct().Count());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_developer_wrapper_switches_the_engine_analytics_whichever_object_comes_first(bool inTarkwinFirst)
    {
        BackendConstants.buildVersion = 0;
        var driver = new HeadlessDriver(Path.Combine(mFolder, "bare"));
        // Both components sit on one object, and the theory swaps the order in which they are
        // added. Engine analytics must end up off and the client started either way, so neither
        // component may rely on the other having run first.
        SceneObject holder = driver.Engine.CreateObject("Analytics");
        if (inTarkwinFirst)
            holder.AddComponent<TarkwinAnalytics>();
        holder.AddComponent<ZembrinManager>();
        if (!inTarkwinFirst)
            holder.AddComponent<TarkwinAnalytics>();
        driver.Step(1);

        Assert.False(driver.Engine.Analytics.Enabled);
        Assert.True(ZembrinManager.client.isStarted);
        driver.Quit();
    }
}
