/*
 * Checks how typed analytics records are validated, filled with automatic values and written as
 * JSON, without sending them anywhere. Records are queued on the fixture's client, which has no
 * collector, and read back from its queue or, for warnings, from the fixture's log. ZembrinFill
 * supplies the automatic values from a static device and clock; the constructor ties that clock to
 * the fixture's, tests swap the device for a Device of their own, and Dispose restores both.
 */
using System.Globalization;
using Client.Tests.Util;
using ZarnClient.Quorvan;
using ZarnClient.Quorvan.ZembrinCustom;

namespace Client.Tests.Services;

/// <summary>The typed events: their validation (which only logs), their writers and their automatic values.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AnalyticsRecordTests : IDisposable
{
    private readonly AnalyticsFixture mFixture = new(inStartCollector: false);
    private readonly IDeviceFacts mPreviousDevice = ZembrinFill.device;
    private readonly TimeProvider mPreviousClock = ZembrinFill.clock;

    /// <summary>
    /// The previous clock was captured by the field initialiser above, so it is safely held before
    /// this assignment replaces it.
    /// </summary>
    public AnalyticsRecordTests() => ZembrinFill.clock = mFixture.Clock;

    public void Dispose()
    {
        ZembrinFill.device = mPreviousDevice;
        ZembrinFill.clock = mPreviousClock;
        mFixture.Dispose();
    }

    /// <summary>The JSON object queued for the only event in the queue.</summary>
    private string QueuedJson()
    {
        // Taking a package removes its events from the queue, so a test can call this after each
        // Queue and find just the newest record. It fails if anything else was queued in between.
        Zembrin.Event evt = Assert.Single(mFixture.Client.GetPackage(20)!);
        return evt.json;
    }

    private sealed class Device(string inPlatform, string inModel = "", int inWidth = 0, int inHeight = 0, float inDpi = 1, Action<Action<string, bool, string?>>? inAdvertising = null) : IDeviceFacts
    {
        public string platform => inPlatform;
        public string applicationIdentifier => "app.id";
        public string applicationVersion => "2021.1.0";
        public string deviceModel => inModel;
        public string processorType => "Arm64";
        public int processorCount => 8;
        public long systemMemoryMegabytes => 4096;
        public string operatingSystem => "os";
        public int screenWidth => inWidth;
        public int screenHeight => inHeight;
        public float screenDpi => inDpi;
        public CultureInfo language => CultureInfo.GetCultureInfo("nb-NO");

        /// <summary>
        /// False means that no identifier can be asked for, and the callback is not invoked. True
        /// means that the request was handed on; the answer may come later or not at all, as the
        /// test decides.
        /// </summary>
        public bool RequestAdvertisingIdentifier(Action<string, bool, string?> inOnAnswer)
        {
            if (inAdvertising == null)
                return false;
            inAdvertising(inOnAnswer);
            return true;
        }
    }

    [Fact]
    public void Invalid_events_are_logged_and_still_sent_as_they_are()
    {
        // The currency has 12 characters against a limit of 10, and Receipt is left unset.
        // Validation warns about both but neither shortens the value nor holds the event back, and
        // the unset field is missing from the JSON.
        new InAppPurchase { LocalCurrency = "ABCDEFGHIJKL", LocalPrice = "4.99", ProductFamily = "Tokens", ProductId = "p", PurchaseValue = 4.99 }.Queue(mFixture.Client);
        Assert.Contains("[WARN ] Field LocalCurrency is too big, maximum size is 10", mFixture.Log);
        Assert.Contains("[WARN ] Field Receipt is required but wasn't set", mFixture.Log);
        Assert.Equal("{\"local_currency\":\"ABCDEFGHIJKL\",\"local_price\":\"4.99\",\"product_family\":\"Tokens\",\"product_id\":\"p\",\"purchase_value\":4.99}", QueuedJson());

        new TutorialStep().Queue(mFixture.Client);
        Assert.Contains("[WARN ] Field StepId is required but wasn't set", mFixture.Log);
        Assert.Equal("{}", QueuedJson());
    }

    [Fact]
    public void A_field_set_twice_warns_once_and_keeps_the_second_value()
    {
        // Duration is explicitly 0 and is still written: whether a field counts as set depends on
        // the assignment, not on its value.
        var match = new Match { Duration = 0, MatchId = "first" };
        match.MatchId = "second";
        match.Queue(mFixture.Client);
        Assert.Single(mFixture.Log, l => l == "[WARN ] Field MatchId was already set, overwriting");
        Assert.Equal("{\"duration\":0,\"match_id\":\"second\"}", QueuedJson());
    }

    [Theory]
    [InlineData(null, "guest")]
    [InlineData("Social", "Social")]
    public void The_log_in_type_defaults_to_guest(string? inLoginType, string inSent)
    {
        ZembrinFill.device = new Device("linux");
        var init = new Init();
        if (inLoginType != null)
            init.LoginType = inLoginType;
        // The desktop device needs no outside answer, so the record is already filled when this
        // call returns and can be serialised on the next line. Serialize gives the members without
        // the enclosing braces.
        ZembrinFill.RequestFillInit(init, () => { });
        Assert.Equal($"\"login_type\":\"{inSent}\",\"platform\":\"linux\"", init.Serialize());
    }

    [Fact]
    public void Session_events_report_consecutive_spans_and_a_given_length_leaves_the_clock()
    {
        // Filling an Init starts the session clock, which the first Session is measured from.
        ZembrinFill.RequestFillInit(new Init(), () => { });
        mFixture.Clock.Advance(TimeSpan.FromSeconds(90));
        new Session().Queue(mFixture.Client);
        Assert.Equal("{\"session_length\":90}", QueuedJson());
        mFixture.Clock.Advance(TimeSpan.FromSeconds(20));
        // A length given by the caller is sent as it is and does not restart the clock, so the
        // next automatic span covers 20 + 10 = 30 seconds.
        new Session { SessionLength = 7 }.Queue(mFixture.Client);
        Assert.Equal("{\"session_length\":7}", QueuedJson());
        mFixture.Clock.Advance(TimeSpan.FromSeconds(10));
        new Session().Queue(mFixture.Client);
        Assert.Equal("{\"session_length\":30}", QueuedJson());

        // Handed to the process's client, the record still fills first: the span restarts the session clock.
        mFixture.Clock.Advance(TimeSpan.FromSeconds(5));
        new Session().Queue();
        Assert.Equal(mFixture.Clock.GetLocalNow().Ticks, ZembrinFill.sessionBegin);
    }

    [Fact]
    public void The_device_description_waits_for_the_advertising_answer_and_goes_without_it_where_none_can_be_asked()
    {
        Action<string, bool, string?>? answer = null;
        // The callback is stored and not invoked, so the record stays unfilled; it must be neither
        // queued nor in flight while the answer is outstanding.
        ZembrinFill.device = new Device("android", "Pixel", 1080, 2340, 440, a => answer = a);
        new ClientInit().Queue(mFixture.Client);
        Assert.Equal(0, mFixture.Client.queuedCount + mFixture.Client.sendsInFlight);
        Assert.NotNull(answer);

        // This device returns false when asked, so filling completes at once: the device id is
        // sent as an empty string, while the tracking flag stays unset and is left out.
        ZembrinFill.device = new Device("linux");
        var desktop = new ClientInit();
        ZembrinFill.RequestFillClientInit(desktop, () => { });
        Assert.Equal("", desktop.DeviceId);
        Assert.False(desktop.IsAdvertisingTrackingEnabledSet);
        // The nb-NO culture is reported as "no", not as the "nb" that .NET gives for its
        // two-letter language name.
        Assert.Equal("no", desktop.DeviceLanguage);
        Assert.Equal("Unknown (platform=\"linux\")", desktop.DeviceType);
        Assert.Equal(ZembrinFill.CLIENT_MODULE_VERSION, desktop.ClientModuleVersion);
        Assert.Contains("\"device_id\":\"\"", "{" + desktop.Serialize() + "}");
        Assert.DoesNotContain("advertising_tracking_enabled", desktop.Serialize());
    }

    [Theory]
    [InlineData("android", "", 1080, 2340, 440, "Phone")]
    [InlineData("android", "", 1600, 2560, 280, "Tablet")]
    [InlineData("ios", "iPad8,1", 0, 0, 1, "Tablet")]
    [InlineData("ios", "iPod9,1", 0, 0, 1, "Phone")]
    [InlineData("ios", "Watch", 0, 0, 1, "Unknown (model=\"Watch\")")]
    public void Device_types_follow_the_model_or_the_screen_diagonal(string inPlatform, string inModel, int inWidth, int inHeight, float inDpi, string inType)
    {
        // On Android the diagonal in inches decides: 1080 x 2340 pixels is about 2577, and 2577 /
        // 440 gives 5.9, a phone; 1600 x 2560 is about 3019, and 3019 / 280 gives 10.8, a tablet.
        // On iOS the model name decides, and an unrecognised one is quoted in the result.
        ZembrinFill.device = new Device(inPlatform, inModel, inWidth, inHeight, inDpi);
        Assert.Equal(inType, ZembrinFill.GetDeviceType());
    }

    [Theory]
    [InlineData(-210, "GMT-03:30")]
    [InlineData(330, "GMT+05:30")]
    [InlineData(0, "GMT+00:00")]
    public void The_time_zone_is_written_as_an_offset_from_GMT(int inMinutes, string inText)
    {
        // An offset of -210 minutes is -3 hours and -30 minutes, and the sign must appear once, in
        // front: GMT-03:30. Zero takes a plus.
        mFixture.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(inMinutes), "test", "test"));
        Assert.Equal(inText, ZembrinFill.GetTimezoneOffset());
    }
}
