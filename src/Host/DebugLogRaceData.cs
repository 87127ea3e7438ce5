using ZarnShared;

namespace ZarnHost;

/// <summary>A record of the finished race for design work: each car's laps and pit stops, in standings order.</summary>
public static class DebugLogRaceData
{
    /// <summary>One car's timing of the race; the lists are the simulation's own.</summary>
    public sealed class DebugCarRaceDataEntry
    {
        public int carID;
        public int teamID;
        public IReadOnlyList<SessionTimer.LapData>? lapData;
        public IReadOnlyList<SessionTimer.PitstopData>? pitstopData;
        public IReadOnlyList<TyreSet.Compound>? tyreHistory;
    }

    /// <summary>None unless the design debug flag is set; empty until the session has ended.</summary>
    public static List<DebugCarRaceDataEntry>? GetDebugRaceData()
    {
        if (!RaceManager.DESIGN_DEBUG)
            return null;
        var entries = new List<DebugCarRaceDataEntry>();
        RaceManager? race = RaceManager.instance;
        if (race == null || !race.sessionManager.hasSessionEnded)
            return entries;
        foreach (RacingVehicle car in race.sessionManager.standings)
        {
            entries.Add(new DebugCarRaceDataEntry
            {
                carID = car.carID,
                teamID = car.driver.GetTeam()?.teamID ?? -1,
                lapData = car.timer.lapData,
                pitstopData = car.timer.pitstopData,
                tyreHistory = Array.Empty<TyreSet.Compound>(),
            });
        }
        return entries;
    }
}
