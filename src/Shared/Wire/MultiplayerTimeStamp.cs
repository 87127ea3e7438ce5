namespace ZarnShared;

/// <summary>
/// A point in time of the race protocol as Unix seconds with fraction. Server times on the wire are milliseconds;
/// callers divide them by 1000 before comparing.
/// </summary>
public sealed class MultiplayerTimeStamp : IComparable<MultiplayerTimeStamp>, IEquatable<MultiplayerTimeStamp>
{
    private static readonly DateTime sEpoch = new(1970, 1, 1, 0, 0, 0);

    private double mUnixTime;

    public MultiplayerTimeStamp()
    {
        mUnixTime = GetUnixTime();
    }

    public MultiplayerTimeStamp(double inCurrentTime)
    {
        mUnixTime = inCurrentTime;
    }

    public double unixTime => mUnixTime;

    /// <summary>The current UTC time in seconds since 1970-01-01, at tick resolution.</summary>
    public static double GetUnixTime() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / (double)TimeSpan.TicksPerSecond;

    public void SetUnixTime(double inUnixTime) => mUnixTime = inUnixTime;

    public void AddUnixTime(double inUnixTime) => mUnixTime += inUnixTime;

    public void SetToCurrentTime() => mUnixTime = GetUnixTime();

    public DateTime GetDateTime() => GetDateFromUnixTime(mUnixTime);

    /// <summary>1970-01-01 plus the seconds rounded to the millisecond (halves away from zero), without a time-zone kind.</summary>
    public static DateTime GetDateFromUnixTime(double inUnix) => sEpoch.AddMilliseconds(Math.Round(inUnix * 1000.0, MidpointRounding.AwayFromZero));

    public static double GetUnixTimeFromDate(DateTime inDateTime) => (inDateTime.ToUniversalTime() - DateTime.UnixEpoch).Ticks / (double)TimeSpan.TicksPerSecond;

    /// <summary>By seconds (NaN first); a missing stamp orders before a present one.</summary>
    public static int Compare(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2)
    {
        if (inT1 is null)
            return inT2 is null ? 0 : -1;
        if (inT2 is null)
            return 1;
        return inT1.mUnixTime.CompareTo(inT2.mUnixTime);
    }

    public int CompareTo(MultiplayerTimeStamp? inOther) => Compare(this, inOther);

    public bool Equals(MultiplayerTimeStamp? inOther) => inOther is not null && mUnixTime == inOther.mUnixTime;

    public override bool Equals(object? inObject) => inObject is MultiplayerTimeStamp other && Equals(other);

    public override int GetHashCode() => mUnixTime.GetHashCode();

    public static bool operator ==(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2) => inT1 is null ? inT2 is null : inT1.Equals(inT2);

    public static bool operator !=(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2) => !(inT1 == inT2);

    public static bool operator <(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2) => Compare(inT1, inT2) < 0;

    public static bool operator <=(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2) => Compare(inT1, inT2) <= 0;

    public static bool operator >(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2) => Compare(inT1, inT2) > 0;

    public static bool operator >=(MultiplayerTimeStamp? inT1, MultiplayerTimeStamp? inT2) => Compare(inT1, inT2) >= 0;
}
