/*
 * Feeds service answers straight into the decoder and checks which events reach the dispatcher and
 * which errors are logged. Answer decodes on a worker thread, where results are handed to the
 * main-thread queue, then drains that queue on the test's thread, which the constructor has
 * declared the main one. A catch-all subscriber records each published key with its first argument
 * in mPublished.
 */
using Client.Tests.Util;
using ZarnClient.Quorvan;
using static ZarnClient.Quorvan.ZembrinEvents;

namespace Client.Tests.Services;

/// <summary>How the service's answers are decoded and published on the main thread.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AnalyticsResponseTests : IDisposable
{
    private readonly List<(string key, object? argument)> mPublished = new();
    private readonly object mOwner = new();
    private readonly AnalyticsFixture mFixture = new(inStartCollector: false);

    public AnalyticsResponseTests()
    {
        MainThreadDispatcher.SetMainThread();
        // Runs whatever earlier tests left queued before the subscriber is added, so those events
        // do not land in mPublished.
        MainThreadDispatcher.Drain();
        EventDispatcher.GlobalInstance.AddSubscriberForAll((key, args) => mPublished.Add((key, args[0])), mOwner);
    }

    public void Dispose()
    {
        // The dispatcher is process-wide, so without this the subscriber would go on recording
        // events from later tests. The owner object identifies which one to remove.
        EventDispatcher.GlobalInstance.RemoveSubscriber(mOwner);
        mFixture.Dispose();
    }

    /// <summary>Decodes as the sending worker does, then lets the main thread publish.</summary>
    private void Answer(string inJson, string? inVipEvent = null)
    {
        // Joining before the check shows that decoding alone publishes nothing; events appear once
        // the main thread drains. Because the list must still be empty then, a test can call this
        // just once.
        var worker = new Thread(() => send(Json.Deserialize(inJson), inVipEvent));
        worker.Start();
        worker.Join();
        Assert.Empty(mPublished);
        MainThreadDispatcher.Drain();
    }

    [Theory]
    [InlineData("17", true)]
    [InlineData("17.0", false)]
    public void A_campaign_needs_whole_numbers(string inTemplate, bool inPublished)
    {
        // The same number written as 17.0 is rejected: nothing is published and the structure
        // error is logged. An end date of 0 decodes to the Unix epoch.
        Answer($"{{\"content\":[{{\"type\":\"campaign\",\"template_id\":{inTemplate},\"end_date_ts\":0}}]}}");

        if (inPublished)
            Assert.Equal((CAMPAIGN, (object?)new Campaign(17, DateTime.UnixEpoch)), Assert.Single(mPublished));
        else
            Assert.Empty(mPublished);
        Assert.Equal(!inPublished, mFixture.Log.Any(l => l.StartsWith("[ERROR] Zembrin response content has an invalid structure", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trial_entry_with_only_its_type_is_skipped_and_the_others_are_decoded()
    {
        // The first member besides type supplies a trial's key and value, so an entry without one
        // fails on its own and decoding goes on. The feature's numeric value 3 comes out as null,
        // and the unknown type is logged and passed over.
        Answer("{\"content\":[{\"type\":\"ormiq\"},{\"type\":\"ormiq\",\"shop_layout\":\"B\"},{\"type\":\"feature\",\"name\":\"f\",\"value\":3},{\"type\":\"odd\"}]}");

        Assert.Equal([(ORMIQ, new Ormiq("shop_layout", "B")), (FEATURE, (object?)new Feature("f", null))], mPublished);
        Assert.Contains(mFixture.Log, l => l.StartsWith("[ERROR] Failed to decode a Ormiq event from", StringComparison.Ordinal));
        Assert.Contains(mFixture.Log, l => l.StartsWith("[ERROR] Unknown event odd:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_entry_after_two_good_ones_ends_the_decoding_and_the_combined_answer()
    {
        // The third entry has no segment, which stops decoding there: the two entries before it
        // are still published, the feature after it is not, and neither is the combined log-in
        // answer.
        Answer("{\"content\":[{\"type\":\"cms\",\"model\":\"store\",\"segment\":[1,2]},{\"type\":\"ormiq\",\"t\":\"A\"},"
            + "{\"type\":\"cms\",\"model\":\"news\"},{\"type\":\"feature\",\"name\":\"late\",\"value\":\"x\"}]}", Zembrin.INIT_EVENT);

        Assert.Equal([CMS, ORMIQ], mPublished.Select(p => p.key));
        Assert.Equal([1, 2], Assert.IsType<List<object?>>(Assert.IsType<ContentManagement>(mPublished[0].argument).Value));
    }

    [Fact]
    public void A_log_in_answer_publishes_the_combined_answer_with_the_later_group_of_a_trial()
    {
        // Both trial entries share the key t, so the combined list holds one item for them with
        // the later value B, in the first one's place. A segment that is present but null counts
        // as an empty list, unlike a missing one.
        Answer("{\"content\":[{\"type\":\"ormiq\",\"t\":\"A\"},{\"type\":\"ormiq\",\"t\":\"B\"},{\"type\":\"cms\",\"model\":\"m\",\"segment\":null}]}", Zembrin.INIT_EVENT);

        var combined = Assert.IsType<List<ZembrinResponseContent>>(mPublished.Single(p => p.key == Zembrin.INIT_EVENT).argument);
        Assert.Equal(2, combined.Count);
        Assert.Equal(new ZembrinResponseContent("t", "B"), combined[0]);
        Assert.Equal("m", combined[1].Key);
        Assert.Empty(Assert.IsType<List<object?>>(combined[1].Value));
    }

    [Theory]
    [InlineData(Zembrin.CLIENT_INIT_EVENT, true)]
    [InlineData(null, false)]
    public void An_answer_without_content_publishes_an_empty_answer_only_to_a_log_in_event(string? inVipEvent, bool inPublished)
    {
        // An object without content is a valid answer. A log-in event still gets its combined
        // answer, as an empty list, while a plain request publishes nothing.
        Answer("{}", inVipEvent);

        if (inPublished)
            Assert.Empty(Assert.IsType<List<ZembrinResponseContent>>(Assert.Single(mPublished).argument));
        else
            Assert.Empty(mPublished);
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("not json")]
    public void An_answer_that_is_no_object_is_logged_as_invalid(string inJson)
    {
        // Even with a log-in event given, no empty answer is published here, in contrast to an
        // object that merely lacks content.
        Answer(inJson, Zembrin.INIT_EVENT);
        Assert.Empty(mPublished);
        Assert.Contains(mFixture.Log, l => l.StartsWith("[ERROR] Zembrin response content has an invalid structure", StringComparison.Ordinal));
    }
}
