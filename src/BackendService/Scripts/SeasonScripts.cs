using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The weekly seasons: each processed race adds its prize money to the player's global and league boards and its
/// points to the hall of fame; once a season the player raced in has ended and its results are ready (03:00 the
/// Monday after), the results say where the player finished and the prizes are collected once, as ledger entries,
/// moving the player's league by the reward row.
/// </summary>
public static class SeasonScripts
{
    public const string GET_RESULTS = "Season_GetResults_2021.1";
    public const string COLLECT_REWARDS = "Season_CollectRewards_2021.1";
    public const string SEASON_KEY = "SeasonData";
    public const string REWARDS_KEY = "LeaderboardRewards_2021.1.0";
    public const string GLOBAL = "PrizeMoney";
    public static readonly string[] LEAGUES = ["", "Bronze", "Silver", "Gold", "Platinum"];

    public const int NOT_AVAILABLE = 0;
    public const int CALCULATING = 1;
    public const int AVAILABLE = 2;

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(GET_RESULTS, (c, _) => GetResults(c));
        inRegistry.Register(COLLECT_REWARDS, (c, _) => Collect(c));
    }

    /// <summary>The player's season record: the season last raced in, its league, and the last season collected.</summary>
    public sealed class SeasonRecord
    {
        public int Played { get; set; } = -1;
        public int Collected { get; set; } = -1;
        public int League { get; set; } = 1;

        public static SeasonRecord Read(CloudScriptContext inContext) => ReadOf(inContext.GetPlayerData(SEASON_KEY)?.Value);

        public static SeasonRecord ReadOf(string? inText) =>
            inText is string text ? System.Text.Json.JsonSerializer.Deserialize<SeasonRecord>(text) ?? new() : new();

        public void Write(CloudScriptContext inContext) => inContext.SetPlayerData(SEASON_KEY, System.Text.Json.JsonSerializer.Serialize(this));
    }

    public static string LeagueStatistic(int inLeague) => GLOBAL + LEAGUES[Math.Clamp(inLeague, 1, 4)];

    /// <summary>A processed race's season values: prize money on the global and league boards, points on the hall of fame.</summary>
    public static void OnRaceProcessed(CloudScriptContext inContext, int inMoney, int inPoints)
    {
        SeasonRecord record = Read(inContext, out _);
        int season = LeaderboardClock.SeasonVersion(inContext.UtcNow);
        inContext.AddLeaderboardValue(GLOBAL, Math.Max(0, inMoney));
        inContext.AddLeaderboardValue(LeagueStatistic(record.League), Math.Max(0, inMoney));
        inContext.AddLeaderboardValue(LeaderboardClock.HALL_OF_FAME, Math.Max(0, inPoints));
        if (record.Played != season)
        {
            record.Played = season;
            record.Write(inContext);
        }
    }

    // A season whose prizes are not collected yet moves the record's league before the player races the next one.
    private static SeasonRecord Read(CloudScriptContext inContext, out int outStatus)
    {
        SeasonRecord record = SeasonRecord.Read(inContext);
        int current = LeaderboardClock.SeasonVersion(inContext.UtcNow);
        outStatus = record.Played < 0 || record.Played >= current || record.Collected >= record.Played ? NOT_AVAILABLE
            : inContext.UtcNow < LeaderboardClock.ResultsReady(record.Played) ? CALCULATING
            : AVAILABLE;
        return record;
    }

    private sealed record Places(int League, int LeagueCount, int Global, int GlobalCount);

    private static Places PlacesOf(CloudScriptContext inContext, SeasonRecord inRecord)
    {
        string league = LeagueStatistic(inRecord.League);
        return new Places(
            inContext.GetLeaderboardRow(league, inRecord.Played)?.Position ?? 0, inContext.CountLeaderboard(league, inRecord.Played),
            inContext.GetLeaderboardRow(GLOBAL, inRecord.Played)?.Position ?? 0, inContext.CountLeaderboard(GLOBAL, inRecord.Played));
    }

    private static JsonNode GetResults(CloudScriptContext inContext)
    {
        SeasonRecord record = Read(inContext, out int status);
        var answer = new JsonObject { ["RewardsToCollect"] = status, ["PlayerLeagueTier"] = LEAGUES[Math.Clamp(record.League, 1, 4)] };
        if (status == AVAILABLE)
        {
            Places places = PlacesOf(inContext, record);
            answer["PlayerLeaguePosition"] = places.League;
            answer["LeaguePlayerCount"] = places.LeagueCount;
            answer["PlayerGlobalPosition"] = places.Global;
            answer["GlobalPlayerCount"] = places.GlobalCount;
            answer["PlayerFriendsPosition"] = 0;
        }
        return answer;
    }

    private static JsonNode Collect(CloudScriptContext inContext)
    {
        SeasonRecord record = Read(inContext, out int status);
        if (status != AVAILABLE)
            throw new InvalidOperationException("[Season] No season prizes wait to be collected");
        Places places = PlacesOf(inContext, record);
        JsonObject tables = inContext.GetTitleData(REWARDS_KEY) is string text ? JsonNode.Parse(text) as JsonObject ?? new() : new();
        JsonObject? leagueRow = Find(tables[LEAGUES[Math.Clamp(record.League, 1, 4)]], LeaderboardPlaces.Percentage(places.League, places.LeagueCount));
        JsonObject? globalRow = Find(tables["GlobalPos"], places.Global) ?? Find(tables["Global"], LeaderboardPlaces.Percentage(places.Global, places.GlobalCount));
        // Each board's prize is a ledger entry of its own.
        foreach (JsonObject? row in new[] { leagueRow, globalRow })
        {
            if (Amount(row, "money") > 0)
                inContext.ModifyCurrency("MN", Amount(row, "money"));
            if (Amount(row, "paddockTokens") > 0)
                inContext.ModifyCurrency("PT", Amount(row, "paddockTokens"));
        }
        int action = Amount(leagueRow, "action");
        if (action == 1 && record.League < 4)
            record.League++;
        else if (action == 2 && record.League > 1)
            record.League--;
        record.Collected = record.Played;
        record.Write(inContext);
        return new JsonObject
        {
            ["PlayerLeagueTier"] = LEAGUES[record.League],
            ["MN"] = inContext.GetBalance("MN"),
            ["PT"] = inContext.GetBalance("PT"),
        };
    }

    /// <summary>The first row of a table whose range holds the place: one absolute 0-based place, or start &lt; p &lt;= end.</summary>
    private static JsonObject? Find(JsonNode? inTable, int inPlace) =>
        (inTable as JsonArray)?.OfType<JsonObject>().FirstOrDefault(row => Amount(row, "localisation") == 2
            ? Amount(row, "positionAbs") == inPlace
            : Amount(row, "positionPercStart") < inPlace && inPlace <= Amount(row, "positionPercEnd"));

    private static int Amount(JsonObject? inRow, string inKey) => inRow?[inKey] is JsonValue value && value.TryGetValue(out int number) ? number : 0;
}
