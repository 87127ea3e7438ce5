using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The end of a masters tournament: once the tournament the player raced in has moved on (the 02:00 tick), the
/// results give the player's place on its board, and the bracket's prizes are collected once, as ledger entries.
/// </summary>
public static class TournamentScripts
{
    public const string GET_RESULTS = "Tournament_GetResults_2021.1";
    public const string COLLECT_REWARDS = "Tournament_CollectRewards_2021.1";
    public const string PLAYER_KEY = "TournamentData";
    public const string REWARDS_KEY = "TournamentRewards";

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(GET_RESULTS, (c, _) => GetResults(c));
        inRegistry.Register(COLLECT_REWARDS, (c, _) => Collect(c));
    }

    private static JsonObject Record(CloudScriptContext inContext) =>
        inContext.GetPlayerData(PLAYER_KEY)?.Value is string text && JsonNode.Parse(text) is JsonObject record ? record : new JsonObject();

    private static int Int(JsonNode? inNode) => inNode is JsonValue value && value.TryGetValue(out int number) ? number : -1;

    // The tournament whose prizes wait: the one last raced in, when the running tournament has moved past it and it is not collected.
    private static int? Waiting(CloudScriptContext inContext, JsonObject inRecord)
    {
        int played = Int(inRecord["LastPlayedTournamentID"]);
        int collected = Int(inRecord["LastCollectedTournamentID"]);
        int current = inContext.LeaderboardVersion(LeaderboardClock.MASTERS);
        return played >= 0 && played < current && collected < played && inContext.GetLeaderboardRow(LeaderboardClock.MASTERS, played) != null ? played : null;
    }

    private static JsonNode GetResults(CloudScriptContext inContext)
    {
        if (Waiting(inContext, Record(inContext)) is not int played)
            return new JsonObject { ["RewardsToCollect"] = SeasonScripts.NOT_AVAILABLE };
        return new JsonObject
        {
            ["RewardsToCollect"] = SeasonScripts.AVAILABLE,
            ["PlayerTournamentPosition"] = inContext.GetLeaderboardRow(LeaderboardClock.MASTERS, played)!.Value.Position,
            ["TournamentPlayerCount"] = inContext.CountLeaderboard(LeaderboardClock.MASTERS, played),
        };
    }

    /// <summary>The bracket of a 0-based place: the first three by name, then shares with inclusive upper bounds.</summary>
    public static int Bracket(int inPosition, int inCount)
    {
        if (inPosition is >= 0 and <= 2)
            return inPosition;
        float share = inCount > 0 ? Math.Clamp(inPosition / (float)inCount, 0f, 1f) : 1f;
        float[] bounds = [0.05f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.75f];
        int index = Array.FindIndex(bounds, b => share <= b);
        return index < 0 ? 10 : 3 + index;
    }

    private static readonly string[] CURRENCIES = ["MN", "PT", "TT", "IR"];
    /// <summary>The reward type of the first development material; the nine follow in their order.</summary>
    public const int FIRST_MATERIAL = 4;

    public const int RACES_PER_DAY = 2;
    public const string RACES_TAG_PREFIX = "T_";

    /// <summary>The player tag of the masters races done on a day: "T_", the tournament id, the day index and the count.</summary>
    public static string RacesTag(int inTournamentId, int inDay, int inRaces) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{RACES_TAG_PREFIX}{inTournamentId}_{inDay}_{inRaces}");

    /// <summary>Whether a tag is a masters races tag: "T_" and three whole numbers.</summary>
    public static bool IsRacesTag(string inTag)
    {
        string[] parts = inTag.Split('_');
        return parts.Length == 4 && parts[0] + "_" == RACES_TAG_PREFIX
            && parts.Skip(1).All(p => int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    private static string DayKey(int inDay) => inDay.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The masters races the player has finished today in the running tournament; null while no tournament runs.</summary>
    public static int? RacesToday(CloudScriptContext inContext)
    {
        if (LeaderboardClock.TournamentState(inContext.UtcNow, inContext.GetTitleData) is not { } state || state["Active"]?.GetValue<bool>() != true)
            return null;
        JsonObject record = Record(inContext);
        if (Int(record["LastPlayedTournamentID"]) != Int(state["ID"]))
            return 0;
        return (record["RacesResults"]?[DayKey(Int(state["DayIndex"]))] as JsonArray)?.Count ?? 0;
    }

    /// <summary>
    /// Scores a processed masters race: both cars' points of the roster's table go onto the "Masters" board of the
    /// running tournament and into the day's results of the record. Answers the fields of the post-race reply;
    /// null while no tournament runs.
    /// </summary>
    public static JsonObject? OnRaceProcessed(CloudScriptContext inContext, ChampionshipBalance inChampionships, int inD1, int inD2, int inPosition)
    {
        if (LeaderboardClock.TournamentState(inContext.UtcNow, inContext.GetTitleData) is not { } state || state["Active"]?.GetValue<bool>() != true)
            return null;
        int id = Int(state["ID"]);
        int day = Int(state["DayIndex"]);
        string table = PointsTable(Roster(inContext.GetTitleData), Int(state["RosterID"]));
        int points = inChampionships.Points(table, inD1) + inChampionships.Points(table, inD2);
        inContext.AddLeaderboardValue(LeaderboardClock.MASTERS, points, inChampionships);
        JsonObject record = Record(inContext);
        if (Int(record["LastPlayedTournamentID"]) != id)
            record["RacesResults"] = new JsonObject();
        record["LastPlayedTournamentID"] = id;
        var days = record["RacesResults"] as JsonObject ?? (JsonObject)(record["RacesResults"] = new JsonObject());
        var today = days[DayKey(day)] as JsonArray ?? (JsonArray)(days[DayKey(day)] = new JsonArray());
        today.Add(new JsonObject { ["position"] = inPosition + 1, ["points"] = points });
        inContext.SetPlayerData(PLAYER_KEY, record.ToJsonString());
        // The board rows show today's races done from this tag; one tag a player, the latest day's.
        foreach (string tag in inContext.GetTags().Where(t => t.StartsWith(RACES_TAG_PREFIX, StringComparison.Ordinal)).ToList())
            inContext.RemoveTag(tag);
        inContext.AddTag(RacesTag(id, day, today.Count));
        return new JsonObject { ["TournamentID"] = id, ["TournamentPts"] = points, ["TournamentPos"] = inPosition, ["TournamentDayIndex"] = day };
    }

    private static JsonArray Roster(Func<string, string?> inTitleData) =>
        inTitleData(LeaderboardClock.TOURNAMENT_ROSTER_KEY) is string text ? JsonNode.Parse(text) as JsonArray ?? [] : [];

    /// <summary>The points table of a roster entry, by the name the championship document gives it; empty without one.</summary>
    private static string PointsTable(JsonArray inRoster, int inRosterId)
    {
        int dist = Int(inRoster.OfType<JsonObject>().FirstOrDefault(r => Int(r["id"]) == inRosterId)?["pointsDistribution"]);
        return dist >= 0 && dist < EventBalance.POINTS_TABLES.Count ? EventBalance.POINTS_TABLES[dist] : "";
    }

    /// <summary>
    /// The most points one player can hold on a tournament's board at a moment: its roster's best race (first and
    /// second place) two races a day over the days run so far; every day of a tournament already over, none of
    /// one still to start.
    /// </summary>
    public static long MaxPoints(Func<string, string?> inTitleData, DateTime inNow, int inTournamentId, ChampionshipBalance inChampionships)
    {
        if (LeaderboardClock.TournamentState(inNow, inTitleData) is not { } state)
            return 0;
        int current = Int(state["ID"]);
        int days = inTournamentId < current ? Int(state["TournamentDays"])
            : inTournamentId == current && state["Active"]?.GetValue<bool>() == true ? Int(state["DayIndex"]) + 1 : 0;
        if (days <= 0)
            return 0;
        JsonArray roster = Roster(inTitleData);
        // A tournament takes the roster entry after its predecessor's.
        int rosterId = roster.Count > 0 ? ((Int(state["RosterID"]) + inTournamentId - current) % roster.Count + roster.Count) % roster.Count : 0;
        string table = PointsTable(roster, rosterId);
        return (long)(inChampionships.Points(table, 1) + inChampionships.Points(table, 2)) * RACES_PER_DAY * days;
    }

    private static JsonNode Collect(CloudScriptContext inContext)
    {
        JsonObject record = Record(inContext);
        if (Waiting(inContext, record) is not int played)
            throw new InvalidOperationException("[Tournament] No tournament prizes wait to be collected");
        var row = inContext.GetLeaderboardRow(LeaderboardClock.MASTERS, played)!.Value;
        int bracket = Bracket(row.Position, inContext.CountLeaderboard(LeaderboardClock.MASTERS, played));
        JsonArray table = inContext.GetTitleData(REWARDS_KEY) is string text ? JsonNode.Parse(text) as JsonArray ?? [] : [];
        JsonObject? rewards = table.OfType<JsonObject>().FirstOrDefault(r => Int(r["bracket"]) == bracket)?["rewards"] as JsonObject;
        var types = (rewards?["types"] as JsonArray)?.Select(Int).ToList() ?? [];
        var values = (rewards?["values"] as JsonArray)?.Select(Int).ToList() ?? [];
        // The four currencies go through the ledger; the nine development materials (C1 to L3) onto the player's holdings.
        JsonObject? materials = null;
        for (int i = 0; i < types.Count && i < values.Count; i++)
        {
            if (values[i] <= 0)
                continue;
            if (types[i] is >= 0 and < FIRST_MATERIAL)
                inContext.ModifyCurrency(CURRENCIES[types[i]], values[i]);
            else if (types[i] - FIRST_MATERIAL is >= 0 and < CarBalance.MATERIAL_KINDS)
            {
                materials ??= PartsScripts.ReadDevCurrency(inContext);
                var held = (JsonArray)materials["DevItems"]!;
                held[types[i] - FIRST_MATERIAL] = (held[types[i] - FIRST_MATERIAL]?.GetValue<int>() ?? 0) + values[i];
            }
        }
        if (materials != null)
            inContext.SetPlayerData(PartsScripts.DEV_CURRENCY_KEY, materials.ToJsonString());
        record["LastCollectedTournamentID"] = played;
        inContext.SetPlayerData(PLAYER_KEY, record.ToJsonString());
        var currencies = new JsonObject();
        foreach (string code in CURRENCIES)
            currencies[code] = inContext.GetBalance(code);
        var reply = new JsonObject { ["Currencies"] = currencies };
        if (materials != null)
            reply["DevelopmentCurrency"] = materials.DeepClone();
        return reply;
    }
}
