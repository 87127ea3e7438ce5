using ZarnBackendContract;
using System.Globalization;
namespace ZarnBackendService;

/// <summary>
/// The daily index (which day's store, deals and exhibition the game shows) moves on by one at every daily tick,
/// 02:00 UTC, on the service's clock: the stored "DailyRewardIndex" is the index on the day it was written, and
/// each tick since then adds one. The game advances its copy at the same tick, so both name the same day.
/// </summary>
public static class DailyIndexClock
{
    public const string KEY = "DailyRewardIndex";
    public const int TICK_HOUR = 2;

    /// <summary>Daily ticks in (<paramref name="inFrom"/>, <paramref name="inTo"/>]; none when the second is not later.</summary>
    public static int TicksBetween(DateTime inFrom, DateTime inTo)
    {
        if (inTo <= inFrom)
            return 0;
        DateTime fromDay = (inFrom - TimeSpan.FromHours(TICK_HOUR)).Date;
        DateTime toDay = (inTo - TimeSpan.FromHours(TICK_HOUR)).Date;
        return (int)(toDay - fromDay).TotalDays;
    }

    /// <summary>Today's index, or null when the store holds no readable index.</summary>
    public static int? Today(StoreSession inSession, DateTime inUtcNow)
    {
        string? text = inSession.GetTitleData([KEY]).GetValueOrDefault(KEY)?.Trim();
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored))
            return null;
        long? written = inSession.GetTitleDataUpdatedMs(KEY);
        if (written is not long ms)
            return stored;
        DateTime writtenAt = DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;
        return stored + TicksBetween(writtenAt, inUtcNow);
    }
}
