namespace ZarnEngine;

/// <summary>
/// A wall clock that moves only when told, for runs that must give the same dates every time. It starts at
/// 1 January 2024, midnight UTC, and reports UTC as its local time zone so that local and UTC times agree.
/// </summary>
public sealed class ManualWallClock : TimeProvider
{
    private DateTimeOffset mNow = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => mNow;

    public void Advance(TimeSpan inTime)
    {
        if (inTime < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(inTime), inTime, "[Engine] A clock only moves forward");
        mNow += inTime;
    }

    /// <summary>Sets the clock to any moment, backwards too, as a player changing the device's clock would.</summary>
    public void Set(DateTimeOffset inNow) => mNow = inNow;
}
