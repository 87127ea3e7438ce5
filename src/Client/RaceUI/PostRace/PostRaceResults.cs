using ZarnShared;

namespace ZarnClient;

/// <summary>What the post-race lists read of the finished race: its driver results (built from the final standings when nobody built them yet), team colours and stints.</summary>
public static class PostRaceResults
{
    /// <summary>
    /// The player's team of the race's results: the race's own, else (results opened from home, a race that
    /// finished while the player was away) the player's team, whose drivers and traits raced it.
    /// </summary>
    public static Team? PlayersTeam(Game? inGame) => inGame?.teamManager?.GetTeam() ?? (Team?)inGame?.player?.team;

    /// <summary>The race's driver results in finishing order.</summary>
    public static IReadOnlyList<RaceResultDriverEntry> DriverResults()
    {
        SessionManager? session = Game.instance?.sessionManager;
        EventResultsManager? results = session?.eventResultsManager;
        if (session == null || results == null)
            return [];
        if (results.driverResults.Count == 0 && session.standings.Count > 0)
            results.SetResults(session.standings);
        return results.driverResults;
    }

    /// <summary>The race's team results, most points first (built with the driver results).</summary>
    public static IReadOnlyList<RaceResultTeamEntry> TeamResults()
    {
        DriverResults();
        return Game.instance?.sessionManager?.eventResultsManager?.teamResults ?? [];
    }

    /// <summary>A team's drivers' last names in finishing order, for its standings row.</summary>
    public static string TeamDrivers(IReadOnlyList<RaceResultDriverEntry> inResults, Team? inTeam) =>
        string.Join(", ", inResults.Where(r => inTeam != null && r.teamFrontend == inTeam).Select(r => r.driverCard?.lastName ?? r.driver?.lastName ?? string.Empty));

    /// <summary>A car's tyre stints as the race server sent them; one Soft stint of one lap without a history.</summary>
    public static List<SessionStints.SessionStintData> Stints(int inVehicleID) =>
        Game.instance?.raceDataManager?.GetTyreStints(inVehicleID) ?? [new SessionStints.SessionStintData { tyreCompound = TyreSet.Compound.Soft, changedTyres = true, startingLap = 0, lapCount = 1 }];

    /// <summary>The team colour of a result's car, as the race screens show it.</summary>
    public static Color TeamColour(RaceResultDriverEntry inResult)
    {
        RacingVehicle? vehicle = Game.instance?.vehicleManager?.GetVehicleByID(inResult.vehicleServerID);
        return vehicle != null ? PostRaceLayout.ToColor(TopDownMap.TeamColour(vehicle)) : Color.white;
    }

    /// <summary>Whether a result's car is a bot opponent's.</summary>
    public static bool IsBot(RaceResultDriverEntry inResult) => inResult.teamFrontend?.isBot == true;

    /// <summary>The game mode of the race just run; the record's when the multiplayer client holds none.</summary>
    public static GameModes RaceMode() =>
        MultiplayerClient.instance?.data.gameMode is GameModes mode && mode != GameModes.NotSet ? mode
            : (GameModes)(PostRaceRewards.GetPostRaceRewards()?.GM ?? (int)GameModes.NotSet);
}
