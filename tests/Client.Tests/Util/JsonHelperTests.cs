/*
 * Checks the text JsonHelper writes and what it accepts when reading: records, root arrays,
 * malformed input, indentation and dictionaries. Lap and Stint are the sample records for the
 * tests. Many checks compare exact text, so field order and spacing count as part of the format.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using ZarnClient;

namespace Client.Tests.Util;

public class JsonHelperTests
{
    [Serializable]
    public sealed class Lap
    {
        public int number;
        public float time;
        public List<string> notes = new();
    }

    /// <summary>
    /// Has no [Serializable] mark, which DictionaryTextAndSerialisableMark relies on. It still
    /// round-trips, so reading and writing don't need the mark.
    /// </summary>
    public sealed class Stint
    {
        [JsonPropertyName("C")] public string compound = "";
        public List<Lap> laps = new();
        public Dictionary<string, long> totals = new();
        public long endTime { get; set; }
    }

    [Fact]
    public void RecordsRoundTripWithNestedListsAndDictionaries()
    {
        // The lap times are exact in binary, so they can be compared without a tolerance. Both
        // long values exceed int.MaxValue, so narrowing them to int would fail the test.
        var stint = new Stint
        {
            compound = "Soft",
            laps = [new Lap { number = 1, time = 83.25f, notes = ["pit", "in"] }, new Lap { number = 2, time = 82.5f }],
            totals = new() { ["MN"] = 2_500_000_000L },
            endTime = 1_735_689_600_500L,
        };
        string json = JsonHelper.ToJson(stint);
        Assert.Contains("\"C\":\"Soft\",\"laps\":[{\"number\":1,\"time\":83.25,", json); // fields in declaration order
        Stint back = JsonHelper.FromJson<Stint>(json)!;
        Assert.Equal("Soft", back.compound);
        Assert.Equal(new[] { "pit", "in" }, back.laps[0].notes);
        Assert.Equal(82.5f, back.laps[1].time);
        Assert.Equal(2_500_000_000L, back.totals["MN"]);
        Assert.Equal(1_735_689_600_500L, back.endTime);
        // Writing the record again covers what the checks above leave out, such as the second
        // lap's empty notes.
        Assert.Equal(json, JsonHelper.ToJson(back));
    }

    [Fact]
    public void ArraysAtTheRoot()
    {
        // The second lap has no time or notes, so missing fields are accepted.
        Lap[] laps = JsonHelper.FromJsonArray<Lap>("[{\"number\":3,\"time\":1.5,\"notes\":[]},{\"number\":4}]");
        Assert.Equal(new[] { 3, 4 }, laps.Select(l => l.number));
        Assert.Empty(JsonHelper.FromJsonArray<Lap>("[]"));
        // ToJsonArray wraps the array in an object while FromJsonArray wants a bare array, so one
        // can't read the other's output.
        Assert.Equal("{\"data\":[1,2]}", JsonHelper.ToJsonArray(new[] { 1, 2 }));
        Assert.Equal(new[] { 5, 6 }, JsonHelper.FromJson<List<int>>("[5,6]"));
        // This is 2^53 + 1, which a double can't hold; reading through one would give a number
        // ending in 992.
        Assert.Equal(9_007_199_254_740_993L, JsonHelper.FromJson<long>("9007199254740993"));
        Assert.True(JsonHelper.FromJson<bool>("true"));
        Assert.Equal(2, JsonHelper.FromJson<Dictionary<string, RewardDefinition>>("{\"a\":{\"MN\":2}}")!["a"].money);
    }

    [Theory]
    [InlineData("{\"number\":1,\"time\":")]
    [InlineData("{\"number\":\"one\"}")]
    [InlineData("{\"number\":1} trailing")]
    [InlineData("{\"number\":1,}")]
    [InlineData("")]
    public void MalformedTextFailsWithAClearErrorAndNoRecord(string inText)
    {
        // The assignment inside the lambda happens only if reading succeeds, so a null here shows
        // that no half-filled record came back.
        Lap? result = null;
        var error = Assert.Throws<JsonException>(() => result = JsonHelper.FromJson<Lap>(inText));
        Assert.Contains("[Json] Could not read a Lap", error.Message);
        Assert.Null(result);
    }

    /// <summary>
    /// The second text would become valid if it were pasted into a {"data": ...} wrapper, so it
    /// catches a reader that works that way.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":[1]}")]
    [InlineData("[1], \"data\": [2]")]
    [InlineData("[1")]
    public void RootArrayReaderRejectsAnythingButOneArray(string inText) =>
        Assert.Throws<JsonException>(() => JsonHelper.FromJsonArray<int>(inText));

    [Fact]
    public void FormatJsonIndentsOutsideStringsOnly()
    {
        string nl = Environment.NewLine;
        Assert.Equal("{" + nl + "    \"a\": 1," + nl + "    \"b\": [" + nl + "        2," + nl + "        3" + nl + "    ]" + nl + "}",
            JsonHelper.FormatJson("{\"a\":1,\"b\":[2,3]}"));
        Assert.Equal("{" + nl + "    \"k\": \"x,{y}:[z]\"" + nl + "}", JsonHelper.FormatJson("{\"k\":\"x,{y}:[z]\"}"));
        // The string ends in an escaped backslash, so the quote after it does close the string and
        // the comma must break the line. In the next check the quotes are escaped, so the comma
        // between them must not.
        Assert.Equal("{" + nl + "    \"k\": \"a\\\\\"," + nl + "    \"n\": 1" + nl + "}", JsonHelper.FormatJson("{\"k\":\"a\\\\\",\"n\":1}"));
        Assert.Equal("{" + nl + "    \"k\": \"say \\\"hi, there\\\"\"" + nl + "}", JsonHelper.FormatJson("{\"k\":\"say \\\"hi, there\\\"\"}"));
        Assert.Equal(JsonHelper.FormatJson(JsonHelper.ToJson(new Lap())), JsonHelper.ToJson(new Lap(), true));
        Assert.Equal("{\"number\":0,\"time\":0,\"notes\":[]}", JsonHelper.ToJson(new Lap()));
    }

    [Fact]
    public void DictionaryTextAndSerialisableMark()
    {
        // Dictionaries are written with a space after the colon, unlike records.
        Assert.Equal("{\"k\": 5}", JsonHelper.ToJson(new Dictionary<string, int> { ["k"] = 5 }));
        Assert.Equal("{}", JsonHelper.ToJson(new Dictionary<string, int>()));
        Assert.Equal("{\"a\": 1.5,\"b\": 2}", JsonHelper.ToJson(new Dictionary<string, float> { ["a"] = 1.5f, ["b"] = 2f }));
        // The dictionary is empty, so it is the value type that is refused and not an entry.
        Assert.Equal("Arrays not supported", Assert.Throws<ArgumentException>(() => JsonHelper.ToJson(new Dictionary<string, int[]>())).Message);
        Assert.True(JsonHelper.IsSerializable(typeof(Lap)));
        Assert.False(JsonHelper.IsSerializable(typeof(Stint)));
    }
}
