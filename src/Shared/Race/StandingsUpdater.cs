namespace ZarnShared;

/// <summary>
/// Rebuilds the session's running order once a second of simulated time: in a race by laps and track position,
/// in qualifying by best lap with the qualifying gaps. One per process, like the race manager; the session manager
/// turns the order into positions and neighbours every step.
/// </summary>
public static class StandingsUpdater
{
    public const float UPDATE_INTERVAL = 1f;

    private static float sCountdown = UPDATE_INTERVAL;

    public static float countdown => sCountdown;

    /// <summary>Starts the once-a-second clock afresh, so a session's standings never depend on the race run before it in the process.</summary>
    public static void ResetCountdown() => sCountdown = UPDATE_INTERVAL;

    public static void SimulationUpdate()
    {
        sCountdown -= GameTimer.simulationDeltaTime;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session != null && !session.hasSessionEnded && sCountdown < 0f)
        {
            UpdateStandings();
            sCountdown = UPDATE_INTERVAL;
        }
    }

    public static void UpdateStandings()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session == null)
        {
            return;
        }
        if (session.sessionType == SessionDetails.SessionType.Race)
        {
            if (!session.hasSessionEnded)
            {
                OrderStandingsByPosition();
            }
        }
        else
        {
            OrderStandingsByFastestLap();
        }
    }

    public static void OrderStandingsByPosition() => InsertEachCar(static (inVehicle, inListed) => inListed.IsInvisibleBot() || BeatsInRace(inVehicle, inListed));

    /// <summary>
    /// Builds the standings list anew by insertion, the cars in the vehicle manager's order: an invisible bot goes to
    /// the end, every other car before the first listed car it goes before, else to the end. The two orders differ
    /// only in that comparison.
    /// </summary>
    private static void InsertEachCar(Func<RacingVehicle, RacingVehicle, bool> inGoesBefore)
    {
        RaceManager race = RaceManager.instance!;
        List<RacingVehicle> list = race.sessionManager.standingsList;
        VehicleManager vehicles = race.vehicleManager;
        list.Clear();
        for (int i = 0; i < vehicles.vehicleCount; i++)
        {
            RacingVehicle? vehicle = vehicles.GetVehicle(i);
            if (vehicle == null)
            {
                continue;
            }
            if (vehicle.IsInvisibleBot())
            {
                list.Add(vehicle);
                continue;
            }
            int at = list.Count;
            for (int j = 0; j < list.Count; j++)
            {
                if (inGoesBefore(vehicle, list[j]))
                {
                    at = j;
                    break;
                }
            }
            list.Insert(at, vehicle);
        }
    }

    /// <summary>Whether car V is ahead of the listed car E in a race.</summary>
    public static bool BeatsInRace(RacingVehicle inVehicle, RacingVehicle inListed)
    {
        SessionTimer v = inVehicle.timer;
        SessionTimer e = inListed.timer;
        // A car out of the race is classified behind every car still in it, whatever laps it had done.
        bool vOut = inVehicle.behaviourManager.isOutOfRace;
        bool eOut = inListed.behaviourManager.isOutOfRace;
        if (vOut != eOut)
        {
            return eOut;
        }
        if (v.lap < e.lap)
        {
            return false;
        }
        if ((v.hasCrossedStartLine && !e.hasCrossedStartLine) || v.lap > e.lap)
        {
            return true;
        }
        if (!vOut && v.hasSeenChequeredFlag && e.hasSeenChequeredFlag)
        {
            return v.sessionTime < e.sessionTime;
        }
        if (!v.hasSeenChequeredFlag || (vOut && eOut))
        {
            if (v.hasCrossedStartLine && e.hasCrossedStartLine)
            {
                if (v.sessionDistanceTraveled != e.sessionDistanceTraveled)
                {
                    return v.sessionDistanceTraveled > e.sessionDistanceTraveled;
                }
            }
            else if (v.hasCrossedStartLine || e.hasCrossedStartLine)
            {
                return false;
            }
            return TrackFraction(inVehicle) > TrackFraction(inListed);
        }
        return false;
    }

    public static void OrderStandingsByFastestLap()
    {
        InsertEachCar(static (inVehicle, inListed) => GoesBeforeByFastestLap(inVehicle, inListed));
        SetQualifyingGaps(RaceManager.instance!.sessionManager.standingsList);
    }

    // A timed car goes before an invisible bot, an untimed car and a slower one; an untimed car only before an
    // untimed car whose names sort after its own.
    private static bool GoesBeforeByFastestLap(RacingVehicle inVehicle, RacingVehicle inListed)
    {
        float other = inListed.timer.GetFastestLapTime();
        if (inVehicle.timer.lap > 0)
        {
            return inListed.IsInvisibleBot() || SimMathf.Approximately(other, 0f) || other > inVehicle.timer.GetFastestLapTime();
        }
        return SimMathf.Approximately(other, 0f) && CompareNames(inVehicle, inListed) < 0;
    }

    private static void SetQualifyingGaps(List<RacingVehicle> inList)
    {
        if (inList.Count == 0)
        {
            return;
        }
        float leaderBest = inList[0].timer.GetFastestLapTime();
        inList[0].timer.SetGapToLeader(0f);
        inList[0].timer.SetGapToAhead(0f);
        for (int i = 1; i < inList.Count; i++)
        {
            SessionTimer timer = inList[i].timer;
            float best = timer.GetFastestLapTime();
            if (SimMathf.Approximately(best, 0f))
            {
                timer.SetGapToLeader(0f);
                timer.SetGapToAhead(0f);
                continue;
            }
            timer.SetGapToLeader(best - leaderBest);
            timer.SetGapToAhead(best - inList[i - 1].timer.GetFastestLapTime());
        }
    }

    // Untimed cars sort by team name, then by driver last name, in code-unit order.
    private static int CompareNames(RacingVehicle inVehicle, RacingVehicle inListed)
    {
        int byTeam = string.CompareOrdinal(inVehicle.driver.GetTeam()?.name, inListed.driver.GetTeam()?.name);
        return byTeam != 0 ? byTeam : string.CompareOrdinal(inVehicle.driver.lastName, inListed.driver.lastName);
    }

    private static float TrackFraction(RacingVehicle inVehicle) =>
        inVehicle.pathController.GetDistanceAlongPath01(PathController.PathType.Track);
}
