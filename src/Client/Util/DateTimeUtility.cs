using System.Globalization;

namespace ZarnClient;

/// <summary>Converts between dates and the backend's time stamps (milliseconds since 1970-01-01 00:00 UTC).</summary>
public static class DateTimeUtility
{
    public static readonly DateTime UTC_START = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The date parsed with the device culture's rules, or the default when the text does not parse.</summary>
    public static DateTime SafeParse(string? inText, DateTime inDefault) =>
        DateTime.TryParse(inText, CultureInfo.CurrentCulture, DateTimeStyles.None, out DateTime parsed) ? parsed : inDefault;

    /// <summary>Whole seconds from now (UTC) to the target; negative when it is past.</summary>
    public static int GetNotificationTime(DateTime inTarget) => (int)(inTarget - DateTime.UtcNow).TotalSeconds;

    public static DateTime ConvertUTCMilliseconds(long inMilliseconds) =>
        UTC_START.AddTicks(inMilliseconds * TimeSpan.TicksPerMillisecond);

    public static long GetUTCMilliseconds(DateTime inDate) => (inDate - UTC_START).Ticks / TimeSpan.TicksPerMillisecond;

    public static long GetCurrentUTCMilliseconds() => GetUTCMilliseconds(DateTime.UtcNow);

    public static DateTime GetTodayAtHour(int inHour, int inDayOffset) =>
        DateTime.UtcNow.Date.AddDays(inDayOffset).AddHours(inHour);
}
