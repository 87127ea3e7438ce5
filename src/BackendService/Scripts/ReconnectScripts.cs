using ZarnBackendContract;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// The records that let a restarted client back into its race or lobby: "PlayerInRace" and "GroupData" in the
/// player's read-only data. The race side writes them; a player may only clear their own, so a client cannot
/// put anyone into a race or take anyone else out of one.
/// </summary>
public static class ReconnectScripts
{
    public const string RaceSetup_SetPlayersInRaceFlag = "RaceSetup_SetPlayersInRaceFlag_2021.1";
    public const string Servers_ClearGroupDataSingle = "Servers_ClearGroupDataSingle_2021.1";
    public const string PLAYER_IN_RACE = "PlayerInRace";
    public const string GROUP_DATA = "GroupData";

    public static void Register(CloudScriptRegistry inRegistry)
    {
        ArgumentNullException.ThrowIfNull(inRegistry);
        inRegistry.Register(RaceSetup_SetPlayersInRaceFlag, ClearOwnInRaceFlag);
        inRegistry.Register(Servers_ClearGroupDataSingle, ClearOwnGroupData);
    }

    /// <summary>The race record the race side stores for a player it has put into a race.</summary>
    public static string InRaceRecord(bool inInRace, int inGameMode, string inClusterAddress) =>
        new JsonObject { ["raceFlag"] = inInRace, ["gameMode"] = inGameMode, ["clusterIPAddress"] = inClusterAddress }.ToJsonString();

    private static JsonNode ClearOwnInRaceFlag(CloudScriptContext inContext, JsonNode? inBody)
    {
        if (inBody?["backendIDs"] is not JsonArray ids || ids.Count != 1 || ids[0]?.GetValue<string>() != inContext.PlayerId)
            throw new ArgumentException("[Reconnect] 'backendIDs' must name the calling player alone");
        if (inBody["inRaceFlag"]?.GetValue<bool>() != false)
            throw new ArgumentException("[Reconnect] A player may only clear the in-race flag");
        inContext.SetPlayerData(PLAYER_IN_RACE, InRaceRecord(false, 0, string.Empty));
        GoRacingScripts.ClearRaceData(inContext);
        return new JsonObject();
    }

    private static JsonNode ClearOwnGroupData(CloudScriptContext inContext, JsonNode? inBody)
    {
        if (inBody?["id"]?.GetValue<string>() != inContext.PlayerId)
            throw new ArgumentException("[Reconnect] 'id' must be the calling player");
        inContext.SetPlayerData(GROUP_DATA, string.Empty);
        return new JsonObject();
    }
}
