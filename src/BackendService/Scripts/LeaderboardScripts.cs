/*
 * Answers the request for another player's statistics with one JSON object, whether the id is a
 * rival from title data or a stored player. PlayerInfo reads the request and looks for a rival
 * first, then for a player. Both branches build their answer through Info, then set the two
 * drivers and, when a tournament is asked for, the points of each day. A player's days are read
 * from their stored tournament record, while a rival's are worked out from one total. The class
 * keeps no state of its own, so each answer is put together from the context it is given.
 */
using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>Another player's public statistics for the leaderboard pop-ups.</summary>
public static class LeaderboardScripts
{
    public const string GET_PLAYER_INFO = "Leaderboards_GetPlayerInfo_2021.1";

    public static void Register(CloudScriptRegistry inRegistry)
    {
        inRegistry.Register(GET_PLAYER_INFO, PlayerInfo);
    }

    /// <summary>
    /// Throws InvalidOperationException when the id is missing, empty or belongs to neither a rival
    /// nor a player.
    /// </summary>
    private static JsonNode PlayerInfo(CloudScriptContext inContext, JsonNode? inBody)
    {
        string id = inBody?["backendID"]?.GetValue<string>() ?? "";
        // A flag or tournament id that is absent or of another type does not fail the call: it
        // reads as false or null, and a null id accepts whichever tournament is found.
        bool tournament = inBody?["isTournament"] is JsonValue flag && flag.TryGetValue(out bool on) && on;
        int? tournamentId = inBody?["tournamentID"] is JsonValue idValue && idValue.TryGetValue(out int read) ? read : null;
        if (id.Length > 0 && inContext.FindRival(id) is { } rival)
        {
            Dictionary<string, string> look = inContext.RivalPublicData(rival);
            // Tier is the league less one, held at 0: league 3 gives tier 2, leagues 1 and 0 both
            // give tier 0. The 0 before it is the tournaments won, which a rival has no figure
            // for.
            JsonObject rivalInfo = Info(id, rival.wins, rival.races, rival.placements, rival.podiums, 0, Math.Max(0, rival.league - 1),
                int.Parse(look["LiveryID"], System.Globalization.CultureInfo.InvariantCulture), look["CosmeticSelection"]);
            (string first, string second) = inContext.RivalDrivers(rival);
            rivalInfo["Driver1"] = first;
            rivalInfo["Driver2"] = second;
            if (tournament)
                rivalInfo["TournamentPts"] = RivalDays(inContext, rival, tournamentId);
            return rivalInfo;
        }
        if (id.Length == 0 || !inContext.OtherPlayerExists(id))
            throw new InvalidOperationException("[Leaderboards] No player has that id");
        Dictionary<string, int> stats = PlayerStatisticsStore.Parse(inContext.GetOtherPlayerData(id, PlayerStatisticsStore.KEY));
        int league = SeasonScripts.SeasonRecord.ReadOf(inContext.GetOtherPlayerData(id, SeasonScripts.SEASON_KEY)).League;
        // A statistic the player has never recorded counts as 0, and so does a livery that is
        // missing or not a number.
        JsonObject info = Info(id, stats.GetValueOrDefault("Wins"), stats.GetValueOrDefault("Races"), stats.GetValueOrDefault("TotalPlacements"),
            stats.GetValueOrDefault("Podiums"), stats.GetValueOrDefault("TournamentsWon"), Math.Max(0, league - 1),
            int.TryParse(inContext.GetOtherPlayerData(id, "LiveryID"), out int livery) ? livery : 0, inContext.GetOtherPlayerData(id, "CosmeticSelection"));
        (string driver1, string driver2) = DeckDrivers(inContext.GetOtherPlayerData(id, TeamScripts.RACE_DECK_KEY));
        info["Driver1"] = driver1;
        info["Driver2"] = driver2;
        if (tournament)
            info["TournamentPts"] = PlayerDays(inContext.GetOtherPlayerData(id, TournamentScripts.PLAYER_KEY), tournamentId);
        return info;
    }

    /// <summary>The two drivers a race deck names, empty when it names fewer or does not read.</summary>
    public static (string First, string Second) DeckDrivers(string? inDeck)
    {
        try
        {
            // A deck with a single driver gives two empty names, not one name and a gap.
            if (string.IsNullOrEmpty(inDeck) || JsonNode.Parse(inDeck)?["Drivers"] is not JsonArray drivers || drivers.Count < 2)
                return ("", "");
            return (drivers[0]?["ItemId"]?.GetValue<string>() ?? "", drivers[1]?["ItemId"]?.GetValue<string>() ?? "");
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return ("", "");
        }
    }

    /// <summary>
    /// A player's points of each masters day of the asked tournament, from their tournament record; none when the
    /// record belongs to another tournament or does not read.
    /// </summary>
    public static JsonArray PlayerDays(string? inRecord, int? inTournamentId)
    {
        var days = new JsonArray();
        try
        {
            // A record without a whole LastPlayedTournamentID gives no days, even when no
            // particular tournament was asked for.
            if (string.IsNullOrEmpty(inRecord) || JsonNode.Parse(inRecord) is not JsonObject record
                || record["LastPlayedTournamentID"]?.GetValue<int>() is not int played || (inTournamentId is int asked && asked != played)
                || record["RacesResults"] is not JsonObject results)
                return days;
            // Keys are text, so length is compared before content to get number order: "2" comes
            // before "10", which ordinal order alone would reverse.
            foreach (KeyValuePair<string, JsonNode?> day in results.OrderBy(d => d.Key.Length).ThenBy(d => d.Key, StringComparer.Ordinal))
            {
                // NumberStyles.None takes digits only, so a key with a sign or a space is skipped
                // and the other days still count.
                if (!int.TryParse(day.Key, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index) || day.Value is not JsonArray races)
                    continue;
                // Races of 25 and 18 points make a day of 43; a race without whole-number points
                // adds 0.
                int points = races.OfType<JsonObject>().Sum(r => r["points"] is JsonValue v && v.TryGetValue(out int p) ? p : 0);
                days.Add(new JsonObject { ["Day"] = index, ["Val"] = points });
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return new JsonArray();
        }
        return days;
    }

    // A rival's masters points of the running tournament shared out over the days raced so far, the rest on today.
    private static JsonArray RivalDays(CloudScriptContext inContext, LeaderboardRivals.Rival inRival, int? inTournamentId)
    {
        var days = new JsonArray();
        if (LeaderboardClock.TournamentState(inContext.UtcNow, inContext.GetTitleData) is not { } state || state["Active"]?.GetValue<bool>() != true
            || (inTournamentId is int asked && asked != (state["ID"]?.GetValue<int>() ?? -1)))
            return days;
        // A missing or negative day index becomes 0, which keeps the divisor below at 1 or more.
        int today = Math.Max(0, state["DayIndex"]?.GetValue<int>() ?? 0);
        long total = LeaderboardRivals.ValueOf(inRival, LeaderboardClock.MASTERS, inContext.LeaderboardVersion(LeaderboardClock.MASTERS));
        // Whole division drops a remainder that today takes up, so the days add up to the total:
        // 100 points on day index 2 give 33, 33 and 34.
        long share = total / (today + 1);
        for (int day = 0; day <= today; day++)
            days.Add(new JsonObject { ["Day"] = day, ["Val"] = day == today ? total - share * today : share });
        return days;
    }

    // The cosmetics go out as the object the selection holds; a selection that does not read sends none.
    private static JsonObject Cosmetics(string? inSelection)
    {
        try
        {
            // Text that parses to something other than an object, such as a number or a list, also
            // gives an empty object; the catch handles only broken JSON.
            return string.IsNullOrEmpty(inSelection) ? new JsonObject() : JsonNode.Parse(inSelection) as JsonObject ?? new JsonObject();
        }
        catch (System.Text.Json.JsonException)
        {
            return new JsonObject();
        }
    }

    /// <summary>
    /// Sets every member of the answer, with empty drivers and days for the caller to overwrite, so
    /// an answer without a tournament still carries an empty list.
    /// </summary>
    private static JsonObject Info(string inId, int inWins, int inRaces, int inPlacements, int inPodiums, int inTournamentsWon, int inTier, int inLivery, string? inCosmetics) =>
        new()
        {
            ["BackendID"] = inId,
            ["Wins"] = inWins,
            ["Races"] = inRaces,
            ["TotalPlacements"] = inPlacements,
            ["Podiums"] = inPodiums,
            ["TournamentsWon"] = inTournamentsWon,
            ["Tier"] = inTier,
            ["LiveryID"] = inLivery,
            ["Cosmetics"] = Cosmetics(inCosmetics),
            ["Driver1"] = "",
            ["Driver2"] = "",
            ["TournamentPts"] = new JsonArray(),
        };
}
