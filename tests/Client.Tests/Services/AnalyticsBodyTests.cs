/*
 * Checks the analytics client's text handling without sending anything. The package tests queue
 * events on a client that is not started, take them out with GetPackage and build the request body
 * with BuildBody, which Checksum then signs; the fixture's clock decides the times in that body.
 * The other tests call the JSON writer and reader directly. One of them swaps the current culture
 * and has to put it back.
 */
using System.Globalization;
using Client.Tests.Util;
using ZarnClient.Quorvan;
using ZarnClient.Quorvan.ZembrinCustom;

namespace Client.Tests.Services;

/// <summary>What the analytics client writes: the request body, its checksum, the JSON of event fields, and how it reads answers.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AnalyticsBodyTests
{
    // Written and signed by hand (HMAC-SHA1 keyed with AnalyticsFixture.SECRET, in Base64), not by the client.
    private const string GOLDEN_BODY =
        "{\"global_parameters\":{\"timestamp\":63839664001500,\"user_id\":\"u\\\"1\",\"session_id\":\"s1\"},\"events\":{"
        + "\"match\":[{\"timestamp\":63839664000000,\"event_age\":1500,\"duration\":0,\"match_id\":\"m1\"}],"
        + "\"session\":[{\"timestamp\":63839664000000,\"event_age\":1500,\"session_length\":5},{\"timestamp\":63839664000000,\"event_age\":1500,\"session_length\":5}],"
        + "\"tutorial_step\":[{\"timestamp\":63839664000000,\"event_age\":1500}]}}";
    /// <summary>
    /// Depends on each byte of GOLDEN_BODY, so a change to the body, to the fixture's secret or to
    /// its start time needs a new value here.
    /// </summary>
    private const string GOLDEN_CHECKSUM = "0mpWh7WKQF9tRMbaLY3/3TW3Ui8=";

    [Fact]
    public void A_package_is_grouped_by_type_with_escaped_ids_an_empty_object_and_the_hand_computed_checksum()
    {
        using var fixture = new AnalyticsFixture(inStartCollector: false);
        Zembrin client = fixture.Client;
        client.UserId = "u\"1";
        client.SessionId = "s1";
        Assert.True(client.Queue("session", "{\"session_length\":5}"));
        Assert.True(client.Queue("match", "{\"duration\":0,\"match_id\":\"m1\"}"));
        // Queued after the match event, yet the expected body holds both session events in one
        // array: events are grouped by type and do not keep their queue order across types.
        Assert.True(client.Queue("session", "{\"session_length\":5}"));
        // An object without fields must add nothing after event_age; a comma left there would make
        // the body invalid JSON.
        Assert.True(client.Queue("tutorial_step", "{ }"));
        fixture.Clock.Advance(TimeSpan.FromMilliseconds(1500));

        string body = client.BuildBody(client.GetPackage(20)!);

        Assert.Equal(GOLDEN_BODY, body);
        Assert.Equal(GOLDEN_CHECKSUM, client.Checksum(body));
    }

    [Fact]
    public void Events_are_refused_without_ids_or_without_an_object_and_an_empty_user_id_counts_as_set()
    {
        using var fixture = new AnalyticsFixture(inStartCollector: false);
        var fresh = new Zembrin { persistentDataPath = fixture.Folder, serviceAddress = new Uri("http://127.0.0.1:9/"), clock = fixture.Clock };
        fresh.Init(AnalyticsFixture.CLIENT_KEY, AnalyticsFixture.SECRET);
        Assert.False(fresh.Queue("match", "{}"));
        Assert.Contains("[ERROR] userId and/or sessionId were not set, cannot post the event", fixture.Log);
        // With an empty user id and a session id in place, the next refusal comes from the event's
        // text and not from the ids.
        fresh.UserId = "";
        fresh.SessionId = "s";
        Assert.False(fresh.Queue("match", "no object"));
        Assert.Contains("[ERROR] The event does not contain a JSON object", fixture.Log);
        Assert.True(fresh.Queue("match", "{}"));
        Assert.Contains("\"user_id\":\"\"", fresh.BuildBody(fresh.GetPackage(20)!));
        fresh.Dispose();
    }

    [Fact]
    public void Field_values_are_written_with_a_point_and_fixed_escapes_whatever_the_culture()
    {
        CultureInfo previous = CultureInfo.CurrentCulture;
        // German writes 4.99 as 4,99, and that comma would break the JSON field apart.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var purchase = new VirtualCurrencyPurchase { CurrencyAmount = 4.99, CurrencyName = "Money" };
            Assert.Equal("\"currency_amount\":4.99,\"currency_name\":\"Money\"", purchase.Serialize());
            // A whole amount gets no decimal point, and the name left unset is omitted.
            Assert.Equal("\"currency_amount\":250", new VirtualCurrencyPurchase { CurrencyAmount = 250 }.Serialize());
            Assert.Equal("\"a\\\"\\\\\\n\\u00e9\\u001f\"", Json.Serialize("a\"\\\n\u00e9\u001f"));
            Assert.Equal("[1,2.5,true,null,{\"k\":\"v\"}]", Json.Serialize(new List<object?> { 1, 2.5, true, null, new Dictionary<string, object?> { ["k"] = "v" } }));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// 4294967296 is 2^32, too large for an int, so it reads as a long; twenty nines exceed a
    /// long's maximum of about 9.2e18 and become a double. 17.0 is a double although its value is
    /// whole.
    /// </summary>
    [Theory]
    [InlineData("17", typeof(int))]
    [InlineData("17.0", typeof(double))]
    [InlineData("4294967296", typeof(long))]
    [InlineData("99999999999999999999", typeof(double))]
    public void Numbers_are_read_as_the_narrowest_whole_number_unless_they_have_a_point(string inText, Type inExpected) =>
        Assert.IsType(inExpected, Json.Deserialize(inText));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"a\":")]
    [InlineData("{} {}")]
    public void Text_that_is_not_json_reads_as_null(string? inText) => Assert.Null(Json.Deserialize(inText));
}
