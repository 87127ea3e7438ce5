using System.Globalization;

namespace ZarnEngine;

/// <summary>
/// A wall clock that starts at a given moment and from then on runs with the system's clock, second for second:
/// a developer's way to play the game at another time of day or week (a season's last hours, a daily tick).
/// </summary>
public sealed class StartedWallClock : TimeProvider
{
    private readonly TimeSpan mShift;

    public StartedWallClock(DateTimeOffset inStart) => mShift = inStart - TimeProvider.System.GetUtcNow();

    public override DateTimeOffset GetUtcNow() => TimeProvider.System.GetUtcNow() + mShift;

    /// <summary>
    /// Reads a moment given on the command line: an ISO 8601 date and time, in UTC unless it names an offset
    /// ("2027-01-03T23:40:00Z", "2027-01-03T23:40"); null for anything else.
    /// </summary>
    public static DateTimeOffset? ParseStart(string inText) =>
        DateTimeOffset.TryParse(inText, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out DateTimeOffset start)
            && inText.Contains('T') ? start : null;
}
