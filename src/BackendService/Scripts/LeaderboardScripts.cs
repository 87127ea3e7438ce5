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
        if (id.Length == 0 || !inContext.OtherPlayerExists(id))
            throw new InvalidOperationException("[Leaderboards] No player has that id");
        Dictionary<string, int> stats = PlayerStatisticsStore.Parse(inContext.GetOtherPlayerData(id, PlayerStatisticsStore.KEY));
        int league = SeasonScripts.SeasonRecord.ReadOf(inContext.GetOtherPlayerData(id, SeasonScripts.SEASON_KEY)).League;
        return new JsonObject
        {
            ["BackendID"] = id,
            ["Wins"] = stats.GetValueOrDefault("Wins"),
            ["Races"] = stats.GetValueOrDefault("Races"),
            ["TotalPlacements"] = stats.GetValueOrDefault("TotalPlacements"),
            ["Podiums"] = stats.GetValueOrDefault("Podiums"),
            ["TournamentsWon"] = stats.GetValueOrDefault("TournamentsWon"),
            ["Tier"] = Math.Max(0, league - 1),
            ["LiveryID"] = int.TryParse(inContext.GetOtherPlayerData(id, "LiveryID"), out int livery) ? livery : 0,
            ["Cosmetics"] = new JsonObject(),
            ["Driver1"] = "",
            ["Driver2"] = "",
            ["TournamentPts"] = new JsonArray(),
        };
    }
}
