/*
 * Checks the seconds-since-1970 time stamp from two sides: conversion between seconds and dates,
 * and ordering, where a null stamp ranks below a real one. The second test changes one stamp in
 * place (10, then 5, then 7), so its assertions depend on their order.
 */
using ZarnShared;

namespace Shared.Tests.Wire;

public sealed class MultiplayerTimeStampTests
{
    [Fact]
    public void DatesAreTheEpochPlusSecondsRoundedToTheMillisecond()
    {
        Assert.Equal(new DateTime(1970, 1, 1), new MultiplayerTimeStamp(0).GetDateTime());
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 1, 250), MultiplayerTimeStamp.GetDateFromUnixTime(1.25));
        // 1/1024 s is 0.977 ms: rounding gives 1 ms, cutting off would give 0.
        Assert.Equal(new DateTime(1970, 1, 1, 0, 0, 0, 1), MultiplayerTimeStamp.GetDateFromUnixTime(0.0009765625));
        Assert.Equal(DateTimeKind.Unspecified, MultiplayerTimeStamp.GetDateFromUnixTime(5).Kind);
        Assert.Equal(86400.5, MultiplayerTimeStamp.GetUnixTimeFromDate(new DateTime(1970, 1, 2, 0, 0, 0, 500, DateTimeKind.Utc)));
        double now = MultiplayerTimeStamp.GetUnixTime();
        // The stamp is made after now is read, so the difference starts at 0; five seconds leave
        // room for a slow run.
        Assert.InRange(new MultiplayerTimeStamp().unixTime - now, 0, 5);
    }

    [Fact]
    public void StampsCompareBySecondsAndMissingOnesComeFirst()
    {
        var stamp = new MultiplayerTimeStamp(10);
        MultiplayerTimeStamp? none = null;
        Assert.Equal(-1, MultiplayerTimeStamp.Compare(none, stamp));
        Assert.Equal(1, MultiplayerTimeStamp.Compare(stamp, none));
        Assert.Equal(0, MultiplayerTimeStamp.Compare(none, none));
        Assert.True(new MultiplayerTimeStamp(double.NaN) < stamp);
        Assert.True(none <= stamp && stamp >= none && stamp > none && !(stamp < none));

        stamp.AddUnixTime(-5);
        Assert.Equal(5, stamp.unixTime);
        Assert.True(stamp == new MultiplayerTimeStamp(5));
        Assert.True(stamp != none && none == null);
        Assert.False(stamp.Equals("5"));
        Assert.Equal(new MultiplayerTimeStamp(5).GetHashCode(), stamp.GetHashCode());
        stamp.SetUnixTime(7);
        Assert.Equal(1, stamp.CompareTo(new MultiplayerTimeStamp(6)));
    }
}
