using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Checks that AI-decided cars stop on the laps of their pit plans. A car still racing when the chequered flag
/// comes out stops no more: it must have made every planned stop on a lap it had completed by then, and may or
/// may not make the one on the lap it was driving.
/// </summary>
internal sealed class PlannedStops
{
    private readonly RacingVehicle[] mCars;
    private readonly int[] mLapsAtFlag;

    private PlannedStops(RaceTestHost inHost)
    {
        mCars = inHost.Cars().ToArray();
        mLapsAtFlag = Enumerable.Repeat(-1, mCars.Length).ToArray();
        SessionManager session = inHost.Race.sessionManager;
        inHost.AfterStep += () =>
        {
            if (session.flag != SessionManager.Flag.Chequered)
            {
                return;
            }
            for (int i = 0; i < mCars.Length; i++)
            {
                if (mLapsAtFlag[i] < 0)
                {
                    mLapsAtFlag[i] = mCars[i].timer.lap;
                }
            }
        };
    }

    /// <summary>Starts watching for the flag; call before the race runs.</summary>
    public static PlannedStops Watch(RaceTestHost inHost) => new(inHost);

    /// <summary>The plan's stops within the race for a car whose AI decides; none for a car its player runs.</summary>
    public static int[] Planned(RacingVehicle inCar, int inLapCount)
    {
        bool aiDecides = inCar.player?.LetAIDecisionMaking() ?? true;
        return aiDecides ? inCar.strategy.pitPlan.stints.Select(s => s.lapToPitOn).Where(l => l < inLapCount).ToArray() : Array.Empty<int>();
    }

    /// <summary>Fails unless the car's stops are the planned ones it reached.</summary>
    public void AssertFollowed(RacingVehicle inCar, int inLapCount)
    {
        int[] planned = Planned(inCar, inLapCount);
        int[] made = inCar.timer.pitstopData.Select(s => s.lapNumber).ToArray();
        string what = $"car {inCar.id}: planned [{string.Join(",", planned)}], made [{string.Join(",", made)}], plan laps {inCar.strategy.pitPlan.currentLap}, " +
            $"timer laps {inCar.timer.lap}, laps at the flag {mLapsAtFlag[inCar.id]}, stint {inCar.strategy.pitPlan.currentStintID}";
        if (inCar.behaviourManager.isOutOfRace)
        {
            // A retired car made the planned stops it reached.
            Assert.True(planned.Take(made.Length).SequenceEqual(made), what);
            return;
        }
        int atFlag = mLapsAtFlag[inCar.id] < 0 ? int.MaxValue : mLapsAtFlag[inCar.id];
        int[] due = planned.Where(l => l <= atFlag).ToArray();
        bool asDue = due.SequenceEqual(made);
        bool withTheLapOfTheFlag = planned.Length > due.Length && planned[due.Length] == atFlag + 1 && due.Append(atFlag + 1).SequenceEqual(made);
        Assert.True(asDue || withTheLapOfTheFlag, what);
    }
}
