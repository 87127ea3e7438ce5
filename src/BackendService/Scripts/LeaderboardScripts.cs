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
            return Info(id, rival.wins, rival.races, rival.placements, rival.podiums, 0, Math.Max(0, rival.league - 1), 0);
        if (id.Length == 0 || !inContext.OtherPlayerExists(id))
            throw new InvalidOperationException("[Leaderboards] No player has that id");
        Dictionary<string, int> stats = PlayerStatisticsStore.Parse(inContext.GetOtherPlayerData(id, PlayerStatisticsStore.KEY));
        int league = SeasonScripts.SeasonRecord.ReadOf(inContext.GetOtherPlayerData(id, SeasonScripts.SEASON_KEY)).League;
        return Info(id, stats.GetValueOrDefault("Wins"), stats.GetValueOrDefault("Races"), stats.GetValueOrDefault("TotalPlacements"),
            stats.GetValueOrDefault("Podiums"), stats.GetValueOrDefault("TournamentsWon"), Math.Max(0, league - 1),
            int.TryParse(inContext.GetOtherPlayerData(id, "LiveryID"), out int livery) ? livery : 0);
    }

    private static JsonObject Info(string inId, int inWins, int inRaces, int inPlacements, int inPodiums, int inTournamentsWon, int inTier, int inLivery) =>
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
            ["Cosmetics"] = new JsonObject(),
            ["Driver1"] = "",
            ["Driver2"] = "",
            ["TournamentPts"] = new JsonArray(),
        };
}
