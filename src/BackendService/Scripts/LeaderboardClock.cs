using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The service clock's seasons and tournament days. A season runs from Monday 00:00 to Sunday 23:59:59 UTC and is
/// a version of every season statistic; its results are ready at 03:00 the Monday after. The masters tournament
/// moves on a day at each 02:00 UTC tick: its state is the title seed's state moved on by the ticks since the
/// clock's start, and its id is the version of the "Masters" statistic.
/// </summary>
public static class LeaderboardClock
{
    public const string TOURNAMENT_DATA_KEY = "TournamentData";
    public const string TOURNAMENT_ROSTER_KEY = "TournamentRoster_2021.1.0";
    public const string HALL_OF_FAME = "HoFPoints";
    public const string MASTERS = "Masters";
    public const string EVENT_POINTS = "EventPoints";
    public const int TICK_HOUR = 2;
    public const int RESULTS_HOUR = 3;

    /// <summary>The Monday the first season started.</summary>
    public static readonly DateTime EPOCH = new(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static int SeasonVersion(DateTime inNow) => Math.Max(0, (int)Math.Floor((inNow - EPOCH).TotalDays / 7.0));

    public static DateTime SeasonStart(int inVersion) => EPOCH.AddDays(7.0 * inVersion);

    /// <summary>When the results of a season are ready: 03:00 UTC on the Monday after it ended.</summary>
    public static DateTime ResultsReady(int inVersion) => SeasonStart(inVersion + 1).AddHours(RESULTS_HOUR);

    /// <summary>The version of a statistic now: the hall of fame never resets, the masters board by tournament, the event board by event, the others by season.</summary>
    public static int VersionOf(string inStatistic, DateTime inNow, Func<string, string?> inTitleData) => inStatistic switch
    {
        HALL_OF_FAME => 0,
        MASTERS => Math.Max(0, TournamentState(inNow, inTitleData)?["ID"]?.GetValue<int>() ?? 0),
        EVENT_POINTS => EventBalance.BoardVersion(EventBalance.Calendar(inTitleData), new DateTimeOffset(inNow, TimeSpan.Zero).ToUnixTimeMilliseconds()),
        _ => SeasonVersion(inNow),
    };

    /// <summary>The tournament state at a time, from the seed state of the title data; null without one.</summary>
    public static JsonObject? TournamentState(DateTime inNow, Func<string, string?> inTitleData)
    {
        if (inTitleData(TOURNAMENT_DATA_KEY) is not string text || JsonNode.Parse(text) is not JsonObject seed)
            return null;
        int total = Math.Max(1, Int(seed, "TotalDays"));
        int racing = Math.Clamp(Int(seed, "TournamentDays"), 1, total);
        int countdown = total - racing;
        int ticks = Math.Max(0, (int)Math.Floor((inNow - EPOCH.AddHours(TICK_HOUR)).TotalDays));
        int global = Int(seed, "GlobalIndex") + ticks;
        int cycles = global / total;
        int day = global % total;
        int rosterCount = inTitleData(TOURNAMENT_ROSTER_KEY) is string roster && JsonNode.Parse(roster) is JsonArray entries ? entries.Count : 0;
        bool active = day >= countdown;
        return new JsonObject
        {
            ["ID"] = Int(seed, "ID") + cycles,
            ["Active"] = active,
            ["RosterID"] = rosterCount > 0 ? (Int(seed, "RosterID") + cycles) % rosterCount : 0,
            ["TotalDays"] = total,
            ["TournamentDays"] = racing,
            ["CountdownDays"] = active ? 0 : countdown - day,
            ["DayIndex"] = active ? day - countdown : 0,
            ["GlobalIndex"] = day,
        };
    }

    private static int Int(JsonObject inObject, string inKey) => inObject[inKey] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}
