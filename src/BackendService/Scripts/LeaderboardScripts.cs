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

    private static JsonNode PlayerInfo(CloudScriptContext inContext, JsonNode? inBody)
    {
        string id = inBody?["backendID"]?.GetValue<string>() ?? "";
        if (id.Length > 0 && inContext.FindRival(id) is { } rival)
        {
            Dictionary<string, string> look = inContext.RivalPublicData(rival);
            return Info(id, rival.wins, rival.races, rival.placements, rival.podiums, 0, Math.Max(0, rival.league - 1),
                int.Parse(look["LiveryID"], System.Globalization.CultureInfo.InvariantCulture), look["CosmeticSelection"]);
        }
        if (id.Length == 0 || !inContext.OtherPlayerExists(id))
            throw new InvalidOperationException("[Leaderboards] No player has that id");
        Dictionary<string, int> stats = PlayerStatisticsStore.Parse(inContext.GetOtherPlayerData(id, PlayerStatisticsStore.KEY));
        int league = SeasonScripts.SeasonRecord.ReadOf(inContext.GetOtherPlayerData(id, SeasonScripts.SEASON_KEY)).League;
        return Info(id, stats.GetValueOrDefault("Wins"), stats.GetValueOrDefault("Races"), stats.GetValueOrDefault("TotalPlacements"),
            stats.GetValueOrDefault("Podiums"), stats.GetValueOrDefault("TournamentsWon"), Math.Max(0, league - 1),
            int.TryParse(inContext.GetOtherPlayerData(id, "LiveryID"), out int livery) ? livery : 0, inContext.GetOtherPlayerData(id, "CosmeticSelection"));
    }

    // The cosmetics go out as the object the selection holds; a selection that does not read sends none.
    private static JsonObject Cosmetics(string? inSelection)
    {
        try
        {
            return string.IsNullOrEmpty(inSelection) ? new JsonObject() : JsonNode.Parse(inSelection) as JsonObject ?? new JsonObject();
        }
        catch (System.Text.Json.JsonException)
        {
            return new JsonObject();
        }
    }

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
