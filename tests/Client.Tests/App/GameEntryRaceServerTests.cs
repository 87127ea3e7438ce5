/*
 * Checks how GameOptions reads the race-server, race-seed and clock flags from an argument array.
 * For each flag an absent flag gives null, a good value gives the parsed result, and a bad value
 * throws an ArgumentException whose message holds both the flag and the value. The last test
 * checks that a clock started at a given time moves on from there.
 */
using ZarnGame;

namespace Client.Tests.App;

/// <summary>The game's race-server, race-seed and clock flags: an address and port, a seed, or a clear error naming what is wrong.</summary>
public sealed class GameEntryRaceServerTests
{
    /// <summary>
    /// The last colon parts host and port, and an IPv6 host loses its brackets: "[::1]:8000" gives
    /// "::1" and 8000.
    /// </summary>
    [Theory]
    [InlineData("race.example:8000", "race.example", 8000)]
    [InlineData("127.0.0.1:9001", "127.0.0.1", 9001)]
    [InlineData("[::1]:8000", "::1", 8000)]
    public void ARaceServerIsAHostAndAPort(string inValue, string inHost, int inPort)
    {
        var endPoint = GameOptions.ReadRaceServer(new[] { "--frames", "3", "--race-server", inValue })!;
        Assert.Equal((inHost, inPort), (endPoint.Host, endPoint.Port));
        Assert.Null(GameOptions.ReadRaceServer(new[] { "--frames", "3" }));
    }

    /// <summary>
    /// In turn: no port, a port of zero, a port above 65535, an empty host, and a port with a
    /// letter in it.
    /// </summary>
    [Theory]
    [InlineData("race.example")]
    [InlineData("race.example:0")]
    [InlineData("race.example:70000")]
    [InlineData(":8000")]
    [InlineData("race.example:80a")]
    public void ABadRaceServerNamesTheFlagAndTheValue(string inValue)
    {
        var error = Assert.Throws<ArgumentException>(() => GameOptions.ReadRaceServer(new[] { "--race-server", inValue }));
        Assert.Contains("--race-server needs HOST:PORT", error.Message, StringComparison.Ordinal);
        Assert.Contains(inValue, error.Message, StringComparison.Ordinal);
        // The flag as the last argument, with no value after it, is refused too.
        Assert.Throws<ArgumentException>(() => GameOptions.ReadRaceServer(new[] { "--race-server" }));
    }

    /// <summary>
    /// The rows are a negative number, a word, one more than int.MaxValue and a fraction.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("seven")]
    [InlineData("2147483648")]
    [InlineData("1.5")]
    public void ARaceSeedIsAWholeNumberFromZero(string inValue)
    {
        // Both ends of the range are accepted: 0 and 2147483647.
        Assert.Equal(0, GameOptions.ReadRaceSeed(new[] { "--race-seed", "0" }));
        Assert.Equal(int.MaxValue, GameOptions.ReadRaceSeed(new[] { "--race-seed", "2147483647" }));
        Assert.Null(GameOptions.ReadRaceSeed(new[] { "--frames", "3" }));
        var error = Assert.Throws<ArgumentException>(() => GameOptions.ReadRaceSeed(new[] { "--race-seed", inValue }));
        Assert.Contains("--race-seed needs a whole number", error.Message, StringComparison.Ordinal);
        Assert.Contains(inValue, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A time without a zone is taken as UTC, and one with an offset is converted: 04:00 at +02:00
    /// is 02:00 UTC. A date without a time is refused. A null start marks a row that must be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03T23:40:00Z", "2027-01-03T23:40:00+00:00")]
    [InlineData("2027-01-03T23:40", "2027-01-03T23:40:00+00:00")]
    [InlineData("2027-01-04T04:00:00+02:00", "2027-01-04T02:00:00+00:00")]
    [InlineData("2027-01-03", null)]
    [InlineData("Sunday night", null)]
    public void AClockStartsAtADateAndTimeInUtc(string inValue, string? inStart)
    {
        Assert.Null(GameOptions.ReadClockStart(new[] { "--frames", "3" }));
        if (inStart != null)
        {
            // DateTimeOffset equality compares the instant and not the offset, so this checks the
            // moment the clock starts at.
            Assert.Equal(DateTimeOffset.Parse(inStart, System.Globalization.CultureInfo.InvariantCulture), GameOptions.ReadClockStart(new[] { "--clock", inValue }));
            return;
        }
        var error = Assert.Throws<ArgumentException>(() => GameOptions.ReadClockStart(new[] { "--clock", inValue }));
        Assert.Contains("--clock needs a date and time", error.Message, StringComparison.Ordinal);
        Assert.Contains(inValue, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AStartedClockRunsOnFromItsStart()
    {
        var start = new DateTimeOffset(2027, 1, 3, 23, 59, 50, TimeSpan.Zero);
        var clock = new ZarnEngine.StartedWallClock(start);
        TimeSpan gone = clock.GetUtcNow() - start;
        // Real time passes between making the clock and reading it, so the test allows up to five
        // seconds and refuses a clock that runs backwards.
        Assert.InRange(gone, TimeSpan.Zero, TimeSpan.FromSeconds(5));
    }
}
