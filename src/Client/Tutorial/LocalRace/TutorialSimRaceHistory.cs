using ZarnShared;
using SimRacingVehicle = ZarnShared.RacingVehicle;

namespace ZarnClient;

/// <summary>
/// The race history of the tutorial race on the device, in the form a race server sends it after the finish: each
/// car's completed laps, its starting compound and the lap and compound of each stop, so that the post-race
/// screens show the stops and stints the device race had.
/// </summary>
public static class TutorialSimRaceHistory
{
    /// <summary>Most entries per car: the starting set and the first nine stops, as a race server sends them.</summary>
    public const int MAX_TYRE_HISTORY = 10;

    public static MSG_Update_RaceHistory Build(ZarnShared.VehicleManager inVehicles)
    {
        ArgumentNullException.ThrowIfNull(inVehicles);
        var message = new MSG_Update_RaceHistory();
        VehicleRaceHistory?[] slots = message.vehicleRaceHistory!;
        for (int i = 0; i < inVehicles.vehicleCount && i < slots.Length; i++)
        {
            if (inVehicles.GetVehicle(i) is not SimRacingVehicle car)
                continue;
            IReadOnlyList<ZarnShared.SessionTimer.PitstopData> stops = car.timer.pitstopData;
            var history = new VehicleRaceHistory
            {
                vehicleID = (short)i,
                lapsCompleted = (short)car.timer.lap,
                tyreHistory = new TyreHistoryEntry?[Math.Min(MAX_TYRE_HISTORY, stops.Count + 1)],
            };
            // Without stint data the start compound is a new stint record's, Soft.
            history.tyreHistory[0] = new TyreHistoryEntry
            {
                lapNumber = 0,
                newTyreCompound = (short)(car.stints.stintsData.FirstOrDefault()?.tyreCompound ?? ZarnShared.TyreSet.Compound.Soft),
            };
            for (int k = 1; k < history.tyreHistory.Length; k++)
                history.tyreHistory[k] = new TyreHistoryEntry { lapNumber = (short)stops[k - 1].lapNumber, newTyreCompound = stops[k - 1].newTyreSet };
            slots[i] = history;
        }
        return message;
    }

    /// <summary>Hands the finished device race's history to the post-race screens.</summary>
    public static void Feed(ITutorialRaceSimulation? inSimulation)
    {
        if (inSimulation == null || Game.instance?.raceDataManager is not { } data)
            return;
        data.OnTyreHistory(Build(inSimulation.raceManager.vehicleManager));
    }
}
