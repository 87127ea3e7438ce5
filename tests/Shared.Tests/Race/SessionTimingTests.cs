/*
 * Checks the timing rules by calling a timing gate, the session manager and the standings updater
 * directly with hand-picked times, so that every expected gap can be worked out on paper. Each
 * test sets up its own field of cars and changes it step by step, so later asserts depend on the
 * calls above them. Cars are moved on by calling their timers; only the test of the standings
 * clock advances the simulation, by seven steps. Log lines reach the asserts through a handler
 * that is registered before each test and cleared after it.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>Gate timing, flags, fastest records and the standings rules, on a race that is set up but not run.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class SessionTimingTests : IDisposable
{
    /// <summary>
    /// Filled by the handler the constructor registers. xUnit builds a new instance for each test,
    /// so a test finds only lines logged since its own start.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public SessionTimingTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    /// <summary>
    /// The handler is static: left registered, it would go on adding lines to this instance's list
    /// after its test is over.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    [Fact]
    public void GateGapsCompareCarsThatPassWithTheSameCompletedLapsAndCountEachCarOncePerLap()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle[] cars = host.Cars().Take(4).ToArray();
        // Four cars are taken but only three cross the line; the fourth stays uncrossed for the
        // case further down where a posted time is still not usable.
        foreach (RacingVehicle car in cars.Take(3))
        {
            car.timer.OnCrossingStartFinishLine();
        }
        var gate = new GateInfo();
        gate.OnSessionStart(20, 3);
        // Three laps give four slots, indexed 0 to 3 by completed laps, because a car on its first
        // lap passes with 0 completed.
        Assert.Equal(4, gate.lapTableCount);

        gate.PostSessionTime(cars[0], 1, 100f);
        gate.PostSessionTime(cars[1], 1, 101.5f);
        Assert.Equal((0f, 0f), (cars[0].timer.gapToLeader, cars[0].timer.gapToAhead));
        Assert.Equal(1.5f, cars[1].timer.gapToAhead, 0.0001f);
        Assert.Equal(1.5f, cars[1].timer.gapToLeader, 0.0001f);
        // Posting the second car also writes back to the car ahead of it: 101.5 - 100 = 1.5
        // becomes the leader's gap to behind.
        Assert.Equal(1.5f, cars[0].timer.gapToBehind, 0.0001f);

        // A lapped car passing right behind the leader is first of its own lap, not 0.5 s behind it.
        gate.PostSessionTime(cars[2], 0, 102f);
        Assert.Equal((0f, 0f), (cars[2].timer.gapToLeader, cars[2].timer.gapToAhead));
        // The pass at 102 went into the slot for lap 0, so it did not touch the leader's gap,
        // which belongs to slot 1.
        Assert.Equal(1.5f, cars[0].timer.gapToBehind, 0.0001f);

        // A second pass on the same lap moves the car's time but adds no entry and leaves the gaps.
        gate.PostSessionTime(cars[1], 1, 130f);
        Assert.Equal(2, gate.PassCount(1));
        // The lap's entry keeps the first pass, 101.5, while the car's own latest time moves to
        // 130. The two records differ from here on.
        Assert.Equal((cars[1].id, 101.5f), (gate.PassVehicleID(1, 1), gate.PassTime(1, 1)));
        Assert.Equal(1.5f, cars[1].timer.gapToAhead, 0.0001f);
        Assert.Equal(130f, gate.GetVehicleSessionTime(cars[1]));
        // Gaps between two cars use their latest times, not the lap entries: 130 - 100 = 30, where
        // the entries would give 1.5.
        Assert.Equal(30f, gate.GetTimeGapBetweenVehicles(cars[0], cars[1]), 0.0001f);
        // This overload takes a time instead of a first car: 130 - 128 = 2.
        Assert.Equal(2f, gate.GetTimeGapBetweenVehicles(128f, cars[1]), 0.0001f);

        // Cars without a usable time here: none yet, or one that never crossed the start line.
        Assert.Equal(float.MaxValue, gate.GetVehicleSessionTime(cars[3]));
        // The gate accepts the time, yet the gap stays at float.MaxValue, the mark for "no gap",
        // because this car has not crossed the start line.
        gate.PostSessionTime(cars[3], 1, 105f);
        Assert.Equal(float.MaxValue, gate.GetTimeGapBetweenVehicles(cars[0], cars[3]));
        // A time this close to zero counts as no time at all; taken literally it would give a gap
        // of about 100 s.
        Assert.Equal(float.MaxValue, gate.GetTimeGapBetweenVehicles(0.000001f, cars[0]));

        // A lap past the table is folded into its last slot with a warning.
        gate.PostSessionTime(cars[0], 7, 400f);
        // The highest lap keeps the true number, 7, although the entry itself lands in slot 3.
        Assert.Equal(7, gate.highestLap);
        Assert.Equal(1, gate.PassCount(3));
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Warning && l.Line.Contains("Lap count is bigger than the number of registered laps"));

        // Reset drops the lap table as well as the time held for each car, so a gate needs
        // OnSessionStart again before it has slots.
        gate.Reset();
        Assert.Equal(0, gate.lapTableCount);
        Assert.Equal(float.MaxValue, gate.GetVehicleSessionTime(cars[0]));
    }

    [Fact]
    public void FlagsChangeUntilTheChequeredFlagWhichIsFinal()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionManager session = host.Race.sessionManager;
        Assert.False(session.isSessionActive);
        Assert.False(session.IsTimerRunning());
        host.Race.StartRace();
        Assert.Equal((SessionManager.Flag.Green, SessionManager.Flag.None), (session.flag, session.previousFlag));

        (SessionManager.Flag Flag, bool Timer, bool SafetyCar)[] table =
        {
            (SessionManager.Flag.Yellow, true, false),
            (SessionManager.Flag.VirtualSafetyCar, true, true),
            (SessionManager.Flag.SafetyCarEnding, false, true),
            (SessionManager.Flag.Green, true, false),
        };
        // The rows run in sequence on one session, so each row's previous flag is the flag of the
        // row before. The closing green row is what the chequered-flag check below expects as
        // previous flag.
        foreach ((SessionManager.Flag flag, bool timer, bool safetyCar) in table)
        {
            SessionManager.Flag before = session.flag;
            session.SetDesiredFlag(flag);
            Assert.Equal((flag, before), (session.flag, session.previousFlag));
            Assert.Equal(timer, session.IsTimerRunning());
            Assert.Equal(safetyCar, session.isSafetyCarFlag);
        }

        session.SetSessionEnding();
        Assert.True(session.IsSessionEnding());
        session.SetDesiredFlag(SessionManager.Flag.Yellow);
        session.SetSessionEnding();
        // Both later calls are ignored. Had the second SetSessionEnding been taken as a change,
        // the previous flag would now be Chequered instead of Green.
        Assert.Equal((SessionManager.Flag.Chequered, SessionManager.Flag.Green), (session.flag, session.previousFlag));
        // Showing the flag and ending the session are separate states: no car has finished yet.
        Assert.False(session.hasSessionEnded);
    }

    [Fact]
    public void FastestSectorsAndPitStopsKeepTheShortestAndAnyTimeReplacesNone()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionManager session = host.Race.sessionManager;
        RacingVehicle car = host.Cars().First();
        float[] splits = { 30f, 0f, 0f };
        session.PostSectorTime(car, 0, splits);
        // Zero stands for "no time yet", so 30 replaces it although it is larger. A plain minimum
        // would stay at 0 for good.
        Assert.Equal(30f, session.GetFastestSectorTime(0));
        session.PostSectorTime(car, 0, new[] { 31f, 0f, 0f });
        session.PostSectorTime(car, 0, new[] { 30f, 0f, 0f });
        Assert.Equal(30f, session.GetFastestSectorTime(0));
        session.PostSectorTime(car, 0, new[] { 29f, 0f, 0f });
        Assert.Equal(29f, session.GetFastestSectorTime(0));
        Assert.Equal(0f, session.GetFastestSectorTime(1));
        // Each of the four posts is reported to the car's analytics, including the slower and the
        // equal one that set no record.
        Assert.Equal(4, host.VehicleAnalytics[0].Events.Count(e => e == "sector0"));

        session.PostPitStopTime(car, 4f);
        session.PostPitStopTime(car, 5f);
        Assert.Equal(4f, session.fastestPitStop);
        session.PostPitStopTime(car, 3f);
        Assert.Equal(3f, session.fastestPitStop);

        // A team without a car in the field gets int.MaxValue, which ranks behind any real
        // position.
        Assert.Equal(int.MaxValue, session.GetHighestRankedDriverPositionForTeam(new Team()));
        Team team = car.driver.GetTeam()!;
        Assert.Equal(host.Cars().Where(c => c.driver.GetTeam() == team).Min(c => c.standingsPosition),
            session.GetHighestRankedDriverPositionForTeam(team));
        Assert.Same(car, session.GetDriversCar(car.driver));
    }

    [Fact]
    public void BeforeTheStartTheGridOrderStandsAndACarThatHasCrossedTheLineBeatsEveryCarThatHasNot()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionManager session = host.Race.sessionManager;
        RacingVehicle[] grid = session.standings.ToArray();

        StandingsUpdater.UpdateStandings();
        Assert.Equal(grid, session.standings);

        RacingVehicle last = grid[^1];
        last.timer.OnCrossingStartFinishLine();
        // The first crossing completes no lap, so the move to the front below comes from having
        // crossed, not from a higher lap count.
        Assert.Equal(0, last.timer.lap);
        StandingsUpdater.UpdateStandings();
        Assert.Same(last, session.standings[0]);
        Assert.Equal(grid.Take(grid.Length - 1), session.standings.Skip(1));
    }

    [Fact]
    public void ANewSessionStartsTheStandingsClockAfreshWhateverTheRaceBeforeLeftOnIt()
    {
        // The clock is process-wide: a race run before this one left it part-way through its second, which moved
        // the steps at which the next race reordered its standings and so changed that race.
        RaceTestHost first = RaceTestHost.SetUp();
        first.RunSteps(7);
        // Guards the test itself: if seven steps left the clock at a full interval, the check
        // after the second set-up would prove nothing.
        Assert.NotEqual(StandingsUpdater.UPDATE_INTERVAL, StandingsUpdater.countdown);

        RaceTestHost.SetUp();
        Assert.Equal(StandingsUpdater.UPDATE_INTERVAL, StandingsUpdater.countdown);
    }

    [Fact]
    public void UntimedQualifyingCarsAreOrderedByTeamNameThenDriverLastName()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RaceManager race = host.Race;
        // The type must change before PrepareForSession and SetStandings, which set the session
        // and its order up again for qualifying.
        race.gameData.raceEventDetails!.currentSession!.SetSessionType(SessionDetails.SessionType.Qualifying);
        race.sessionManager.PrepareForSession();
        race.sessionManager.SetStandings();

        StandingsUpdater.UpdateStandings();
        // Ordinal comparison keeps the expected order independent of the machine's culture.
        string[] expected = host.Cars()
            .OrderBy(c => c.driver.GetTeam()!.name, StringComparer.Ordinal)
            .ThenBy(c => c.driver.lastName, StringComparer.Ordinal)
            .Select(Key).ToArray();
        Assert.Equal(expected, race.sessionManager.standings.Select(Key));
        // Without lap times there is nothing to subtract, so the gaps read 0 instead of a huge
        // number.
        Assert.All(race.sessionManager.standings, c => Assert.Equal((0f, 0f), (c.timer.gapToLeader, c.timer.gapToAhead)));

        static string Key(RacingVehicle inCar) => inCar.driver.GetTeam()!.name + "/" + inCar.driver.lastName;
    }
}
