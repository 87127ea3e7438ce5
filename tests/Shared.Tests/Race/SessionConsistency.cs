using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>Checks that the session's standings, gaps and splits agree with the cars' timers at one instant.</summary>
internal static class SessionConsistency
{
    private const float TOLERANCE = 0.0005f;

    public static void AssertConsistent(RaceManager inRace)
    {
        SessionManager session = inRace.sessionManager;
        IReadOnlyList<RacingVehicle> standings = session.standings;
        Assert.Equal(inRace.vehicleManager.vehicleCount, standings.Count);
        Assert.Equal(standings.Count, standings.Distinct().Count());
        bool race = session.sessionType == SessionDetails.SessionType.Race;

        for (int i = 0; i < standings.Count; i++)
        {
            RacingVehicle car = standings[i];
            Assert.Equal(i + 1, car.standingsPosition);
            Assert.Same(standings[0], car.leader);
            Assert.Same(i > 0 ? standings[i - 1] : null, car.ahead);
            if (i > 0)
            {
                if (race)
                {
                    AssertRaceOrder(standings[i - 1], car, i + 1);
                }
                else
                {
                    AssertQualifyingOrder(standings[i - 1], car, i + 1);
                }
            }
            AssertSplits(car);
            // A retired car's race time stops while it still passes gates, so once one has retired the gates'
            // gaps no longer follow the order of the race.
            if (race && !standings.Any(c => c.behaviourManager.isOutOfRace))
            {
                AssertGateGaps(session, car);
            }
        }

        for (int s = 0; s < SessionTimer.sectorCount; s++)
        {
            float[] bests = standings.Select(c => c.timer.fastestSector[s]).Where(t => t > 0f).ToArray();
            Assert.Equal(bests.Length == 0 ? 0f : bests.Min(), session.GetFastestSectorTime(s));
        }
        RacingVehicle[] timed = standings.Where(c => c.timer.fastestLap != null).ToArray();
        if (timed.Length > 0)
        {
            Assert.Equal(timed.Min(c => c.timer.GetFastestLapTime()), session.GetVehicleWithFastestLap()!.timer.GetFastestLapTime());
            Assert.Same(session.GetVehicleWithFastestLap()!.timer.fastestLap, session.fastestLap);
        }
    }

    private static void AssertRaceOrder(RacingVehicle inAhead, RacingVehicle inCar, int inPosition)
    {
        SessionTimer a = inAhead.timer;
        SessionTimer b = inCar.timer;
        string what = $"P{inPosition - 1} car {inAhead.id} (lap {a.lap}, {a.sessionDistanceTraveled} gates, {a.sessionTime} s) " +
            $"against P{inPosition} car {inCar.id} (lap {b.lap}, {b.sessionDistanceTraveled} gates, {b.sessionTime} s)";
        // A car out of the race is classified behind every car still in it, whatever laps it had done.
        bool aOut = inAhead.behaviourManager.isOutOfRace;
        bool bOut = inCar.behaviourManager.isOutOfRace;
        Assert.True(!aOut || bOut, what + ": a car out of the race ahead of one still in it");
        if (aOut != bOut)
        {
            return;
        }
        Assert.True(a.lap >= b.lap, what);
        Assert.True(a.hasCrossedStartLine || !b.hasCrossedStartLine, what);
        if (a.lap != b.lap || a.hasCrossedStartLine != b.hasCrossedStartLine)
        {
            return;
        }
        // A retired car takes the flag when it retires, with its race time stopped there, and is classified
        // behind the cars that finish the same lap.
        if (a.hasSeenChequeredFlag && b.hasSeenChequeredFlag && !inCar.behaviourManager.isOutOfRace)
        {
            Assert.True(a.sessionTime <= b.sessionTime, what);
        }
        else if (!a.hasSeenChequeredFlag && !b.hasSeenChequeredFlag && a.hasCrossedStartLine)
        {
            Assert.True(a.sessionDistanceTraveled >= b.sessionDistanceTraveled, what);
        }
    }

    private static void AssertQualifyingOrder(RacingVehicle inAhead, RacingVehicle inCar, int inPosition)
    {
        float a = inAhead.timer.GetFastestLapTime();
        float b = inCar.timer.GetFastestLapTime();
        if (b > 0f)
        {
            Assert.True(a > 0f && a <= b, $"P{inPosition - 1} best {a} s against P{inPosition} best {b} s");
        }
    }

    // Splits are cumulative lap times; the third is the lap time; the driver's bests are the smallest of its laps.
    private static void AssertSplits(RacingVehicle inCar)
    {
        SessionTimer timer = inCar.timer;
        foreach (SessionTimer.LapData lap in timer.lapData)
        {
            Assert.True(lap.sector[0] > 0f && lap.sector[0] <= lap.sector[1] && lap.sector[1] <= lap.sector[2]);
            Assert.Equal(lap.time, lap.sector[2]);
        }
        for (int s = 0; s < SessionTimer.sectorCount; s++)
        {
            float[] splits = timer.lapData.Select(l => l.sector[s]).ToArray();
            if (splits.Length > 0)
            {
                Assert.True(timer.fastestSector[s] <= splits.Min());
            }
        }
        if (timer.lapData.Count > 0)
        {
            Assert.Equal(timer.lapData.Min(l => l.time), timer.GetFastestLapTime());
            Assert.Equal(timer.GetTotalSessionTime(), timer.lapData.Sum(l => l.time), 0.01f);
        }
    }

    // A car's gaps are those of its latest pass of its last gate, against the cars that passed it on the same lap.
    private static void AssertGateGaps(SessionManager inSession, RacingVehicle inCar)
    {
        SessionTimer timer = inCar.timer;
        if (!timer.hasCrossedStartLine || timer.lastActiveGateID < 0)
        {
            return;
        }
        GateInfo gate = inSession.GetGateTimer(timer.lastActiveGateID)!;
        float time = gate.GetVehicleSessionTime(inCar);
        if (time == float.MaxValue)
        {
            return;
        }
        for (int lap = 0; lap < gate.lapTableCount; lap++)
        {
            for (int i = 0; i < gate.PassCount(lap); i++)
            {
                if (gate.PassVehicleID(lap, i) != inCar.id || gate.PassTime(lap, i) != time)
                {
                    continue;
                }
                float ahead = i == 0 ? 0f : time - gate.PassTime(lap, i - 1);
                Assert.Equal(ahead, timer.gapToAhead, TOLERANCE);
                Assert.Equal(time - gate.PassTime(lap, 0), timer.gapToLeader, TOLERANCE);
                Assert.True(timer.gapToAhead >= 0f && timer.gapToLeader >= timer.gapToAhead - TOLERANCE);
                // The gap behind comes from wherever the car behind last passed it, which may be an earlier gate.
                Assert.True(timer.gapToBehind >= 0f);
                return;
            }
        }
        Assert.Fail($"car {inCar.id} has a time at gate {timer.lastActiveGateID} but no pass recorded there");
    }
}
