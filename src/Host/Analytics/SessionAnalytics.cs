using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The race-wide analytics written when the session ends: retirements, connection events and strategy mistakes of
/// the race, and for each human player the sponsor objective against the team's best finish and its stacked stops.
/// </summary>
public sealed class SessionAnalytics
{
    /// <summary>Best position reported for a team that has no car in the race.</summary>
    public const int NO_CAR_POSITION = 20;

    public void OnSessionEnd()
    {
        Simulation host = Simulation.instance!;
        IRaceSimulation race = host.raceManager;
        PlayerManager players = host.players;

        Analytics.Event(MetricName.race_events).Set(players.playersDisconnected, race.GetRetiredCarCount());
        Analytics.Event(MetricName.race_player_events).Set(players.playersDisconnected, players.playersQuitGame, players.playersReconnected);

        int mistakes = 0;
        for (int i = 0; i < race.vehicleCount; i++)
            mistakes += race.GetStrategyMistakeCount(i);
        if (mistakes > 0)
            Analytics.Event(MetricName.race_ai_events).Set(mistakes);

        foreach (Player player in players.players)
        {
            if (!player.isPlayerControlled)
                continue;
            int best = NO_CAR_POSITION;
            bool hasCar = false;
            int stacked = 0;
            for (int i = 0; i < race.vehicleCount; i++)
            {
                if (race.GetVehiclePlayer(i) != player)
                    continue;
                int position = race.GetStandingsPosition(i);
                best = hasCar ? Math.Min(best, position) : position;
                hasCar = true;
                stacked += race.GetStackedPitStopCount(i);
            }
            short objective = player.GetTeam()?.teamSimData?.playerData.sponsorObjective ?? 0;
            Analytics.Event(MetricName.player_sponsor_events, player).Set(objective >= best, best, objective);
            if (stacked > 0)
                Analytics.Event(MetricName.player_pit_events, player).Set(stacked);
        }
    }
}
