/*
 * Checks the helpers of GameUtility and a few small types beside it: number rounding and
 * conversion, text clean-up, a colon-separated field reader, a StringBuilder pool and attribute
 * lookup. Most tests are plain calls with worked results. The field reader and the pool carry
 * state, so in their tests the order of the calls matters. The culture test changes the current
 * thread's culture and restores it at the end.
 */
using System.ComponentModel;
using System.Globalization;
using ZarnShared;
using FieldReader = ZarnShared.StringReader;

namespace Shared.Tests.Math;

public sealed class GameUtilityTests
{
    /// <summary>
    /// Gives the attribute lookup a member with a description and one without; the cast value 7
    /// adds the case of no member at all.
    /// </summary>
    private enum Tagged
    {
        [Description("first")] One,
        Two,
    }

    [Fact]
    public void RoundingWrappingAndRanges()
    {
        // Both bounds belong to the range, so 0 to 10 has eleven values: 11 wraps to 0 and -1
        // wraps to 10.
        Assert.Equal(0, GameUtility.Wrap(11, 0, 10));
        Assert.Equal(10, GameUtility.Wrap(-1, 0, 10));
        Assert.Equal(1000, GameUtility.RoundToNearestThousand(1499));
        Assert.Equal(2000, GameUtility.RoundToNearestThousand(1500));
        Assert.Equal(100000, GameUtility.RoundToNearestHundredThousand(149999));
        Assert.Equal(200000, GameUtility.RoundToNearestHundredThousand(150000));
        // The old range 3 to 3 has no width to divide by; the result is then the new minimum, 5.
        Assert.Equal(5f, GameUtility.ConvertValueToNewRange(99f, 3f, 3f, 5f, 10f));
        Assert.Equal(7.5f, GameUtility.ConvertValueToNewRange(0.5f, 0f, 1f, 5f, 10f));
        Assert.Equal(10f, GameUtility.ConvertValueToNewRange(4f, 0f, 1f, 5f, 10f)); // clamped to the old range first
    }

    [Fact]
    public void ConversionsAndTimeSplitting()
    {
        Assert.Equal(34.97f, GameUtility.MilesPerHourToMetersPerSecond(78.232f), 1e-2);
        Assert.Equal(1609.344f, GameUtility.MilesToMeters(1f));
        Assert.Equal(36f, GameUtility.MetersPerSecondToKilometersPerHour(10f));
        // A megabyte is 1024 × 1024 bytes here: 1572864 / 1048576 = 1.5.
        Assert.Equal(1.5, GameUtility.ConvertBytesToMegabytes(1572864));
        // 3725.25 s is 3600 + 2 × 60 + 5.25. The fraction is exact in a float, so 250 ms comes out
        // without rounding trouble.
        GameUtility.HoursMinutesSeconds(3725.25f, out int hours, out int minutes, out int seconds, out int milliseconds);
        Assert.Equal((1, 2, 5, 250), (hours, minutes, seconds, milliseconds));
        GameUtility.MinutesSeconds(83.5f, out minutes, out seconds, out milliseconds);
        Assert.Equal((1, 23, 500), (minutes, seconds, milliseconds));
        // 7199 s is one second short of two hours, and the hours are cut off, not rounded.
        GameUtility.HoursMinutesSeconds(7199f, out hours);
        Assert.Equal(1, hours);
    }

    /// <summary>
    /// Row 9 is the last one; tiers above it and negative tiers get the same row instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(-1)]
    [InlineData(9)]
    public void BotDistributionOutsideTheTiersTakesTheLastRow(int inTier) => Assert.Equal(new[] { 0.94f, 0.05f, 0.01f }, GameUtility.GetBotDestribution(inTier));

    [Fact]
    public void BotDistributionRowsSumToOne()
    {
        for (int tier = 0; tier <= 9; tier++)
            Assert.Equal(1.0, GameUtility.GetBotDestribution(tier).Sum(), 1e-6);
        Assert.Equal(new[] { 0.5f, 0.25f, 0.25f }, GameUtility.GetBotDestribution(0));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void FieldReaderReadsColonSeparatedFieldsInAnyCulture(string inCulture)
    {
        // The runner may use this thread for other tests, so the culture is put back even when an
        // assertion fails.
        CultureInfo previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(inCulture);
            // FieldReader is an alias for ZarnShared.StringReader, which keeps it apart from the
            // StringReader in System.IO.
            var reader = new FieldReader();
            // Each read takes the field up to the next colon and moves past it. In de-DE the point
            // is a group separator, so a culture-bound parse of 3.5 would not give 3.5.
            reader.SetData("12:3.5:abc");
            Assert.Equal(12, reader.ReadInt());
            Assert.Equal(3.5f, reader.ReadFloat());
            Assert.Equal("abc", reader.ReadString());
            Assert.Equal("abc", reader.ReadString()); // the last field has no ':' to move past
            // New data starts again at its first field, although the reader stood on the last
            // field of the old data.
            reader.SetData("2.25:x");
            Assert.Equal(2.25, reader.ReadDouble());
            Assert.Throws<FormatException>(() => reader.ReadInt());
            reader.ClearData();
            Assert.Equal("", reader.ReadString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Text()
    {
        // Only closed tags go; a '<' with no matching '>' stays in the text.
        Assert.Equal("Hello <world", GameUtility.StripLinksFromString("<b>Hello</b> <world"));
        Assert.Equal("ac", GameUtility.StripLinksFromString("a<link=\"x\">c"));
        // Nested brackets vanish as a whole, with no '>' left behind.
        Assert.Equal("", GameUtility.StripLinksFromString("<a<b>>"));
        Assert.Equal("Lap", GameUtility.ChangeFirstCharToUpperCase("lap"));
        Assert.Equal("", GameUtility.ChangeFirstCharToUpperCase(""));
    }

    [Fact]
    public void LinesThroughPoints()
    {
        // Slope 2 through (1, 3): y = 3 + 2 × (3 - 1) = 7, and GetX inverts it. The two-point form
        // finds the same slope from (5 - 3) / (2 - 1).
        Assert.Equal(7f, GameUtility.GetY(3f, new SimVector2(1f, 3f), 2f));
        Assert.Equal(3f, GameUtility.GetX(7f, new SimVector2(1f, 3f), 2f));
        Assert.Equal(7f, GameUtility.GetY(3f, new SimVector2(1f, 3f), new SimVector2(2f, 5f)));
        // Equal x values make a vertical line, which has no single y, and the answer is NaN.
        Assert.True(float.IsNaN(GameUtility.GetY(3f, new SimVector2(1f, 3f), new SimVector2(1f, 5f))));
    }

    [Fact]
    public void WrapperPoolHandsABuilderToOneCallerAtATime()
    {
        var pool = new GameUtility.StringBuilderPool();
        GameUtility.StringBuilderWrapper first = pool.GetBuilderSafe();
        first.stringBuilder.Append("left over");
        first.Dispose();
        first.Dispose(); // a second return must not put it in the pool twice

        // Had the second Dispose pooled the wrapper again, both calls would return it and two
        // callers would write into one builder.
        GameUtility.StringBuilderWrapper a = pool.GetBuilderSafe();
        GameUtility.StringBuilderWrapper b = pool.GetBuilderSafe();
        Assert.NotSame(a.stringBuilder, b.stringBuilder);
        // The returned wrapper is reused with its text cleared, while the second request finds the
        // pool empty and gets a new builder of capacity 640.
        Assert.Same(first, a);
        Assert.Equal(0, a.stringBuilder.Length);
        Assert.Equal(640, b.stringBuilder.Capacity);

        var builder = pool.GetBuilder();
        builder.Append("x");
        pool.ReturnBuilder(builder);
        Assert.Same(builder, pool.GetBuilder());
        Assert.Equal(0, builder.Length);
    }

    [Fact]
    public void WrappersFromManyThreadsAreNeverShared()
    {
        // Each pass writes its own number and reads it back; a builder shared by two threads would
        // show mixed digits.
        var pool = new GameUtility.StringBuilderPool();
        Parallel.For(0, 4000, i =>
        {
            using GameUtility.StringBuilderWrapper wrapper = pool.GetBuilderSafe();
            wrapper.stringBuilder.Append(i);
            Assert.Equal(i.ToString(CultureInfo.InvariantCulture), wrapper.stringBuilder.ToString());
        });
    }

    [Fact]
    public void Misc()
    {
        // The counter shows that clearing a delegate, even one with two targets, sets the variable
        // to null without calling it.
        int calls = 0;
        Action? action = () => calls++;
        action += () => calls++;
        GameUtility.NullAnAction(ref action);
        Assert.Null(action);
        Action<int, string>? two = (_, _) => calls++;
        GameUtility.NullAnAction(ref two);
        Assert.Null(two);
        Assert.Equal(0, calls);

        Assert.Equal("first", GameUtility.GetAttribute<DescriptionAttribute>(Tagged.One)?.Description);
        Assert.Null(GameUtility.GetAttribute<DescriptionAttribute>(Tagged.Two));
        Assert.Null(GameUtility.GetAttribute<DescriptionAttribute>((Tagged)7));

        // The cast wraps at 256, so the 40000 bytes repeat a 0 to 255 pattern and a lost or
        // shifted block would show.
        byte[] data = Enumerable.Range(0, 40000).Select(i => (byte)i).ToArray();
        Assert.Equal(data, Utility.ReadBytes(new MemoryStream(data)));
        Assert.Equal(data, GameUtility.ReadBytes(new MemoryStream(data)));

        var pair = new Pair<string, float>("gap", 1.5f);
        Assert.Equal(("gap", 1.5f), (pair.first, pair.second));
        Assert.Equal("-+%", UIConstants.MINUS + UIConstants.PLUS + UIConstants.PERCENT);
        Assert.Equal(0, GameUtility.GetAge(new DateTime(1990, 1, 1)));
        // December is 11 here but 12 in DateTime.Month, so a cast between them needs an offset of
        // one. Saturday is 6, as in DayOfWeek.
        Assert.Equal(11, (int)GameUtility.Month.December);
        Assert.Equal(6, (int)GameUtility.Day.Saturday);
    }
}
