/*
 * Runs whole simulated races through RaceTestHost and checks them at four moments: after the
 * set-up, during the first laps, when the start releases path build data, and at the finish. Each
 * test sets up a host and, except for the grid test, calls StartRace before stepping it. Checks
 * that must hold throughout the drive hang on the host's AfterStep callback, while the others
 * compare state taken before and after. The constructor collects the debug log, so a test can also
 * require that no error was logged.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Tests of one collection do not run in parallel. These use static state, such as the random seed,
/// the simulation time and the log handler, which a race running alongside would overwrite.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class RaceRunTests : IDisposable
{
    /// <summary>
    /// Filled by the log handler. xUnit creates a new instance for each test, so it starts empty
    /// each time.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public RaceRunTests()
    {
        // Registered before any host exists, so lines logged during the set-up are caught as well.
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    /// <summary>
    /// The handler is static and would otherwise keep writing later tests' lines into this finished
    /// instance's list.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Distance in the horizontal plane. Height is left out, so a car may sit above or below its
    /// reference point.
    /// </summary>
    private static float GroundDistance(SimVector3 a, SimVector3 b) => SimMathf.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    [Theory]
    [InlineData("Phoenix")]
    [InlineData("Munich")]
    public void AfterTheSetUpEveryCarStandsOnItsQualifyingGridBoxAndTheSafetyCarInItsGarage(string inCircuit)
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: inCircuit);
        CircuitScene scene = host.Race.circuitScene;

        Assert.Equal(20, host.Race.vehicleManager.vehicleCount);
        foreach (RacingVehicle car in host.Cars())
        {
            // The qualifying manager gives the expected place, counted from 1. Standings,
            // statistics and the grid box must all agree with it.
            int grid = host.Qualifying.GetPositionForCar(car.driver.GetTeam()!.teamID, car.driver.teamDriverID);
            Assert.Equal(grid, car.standingsPosition);
            Assert.Equal(grid, car.stats.qualifyingPosition);
            Assert.Same(car, host.Race.sessionManager.standings[grid - 1]);
            Assert.True(car.pathStateManager.IsInState(PathStateManager.StateType.Grid));
            Assert.Equal(PathStateManager.PathStateGroup.OnGrid, car.pathStateManager.pathStateGroup);
            Assert.False(car.movementEnabled);
            Assert.Equal(PathController.PathType.Track, car.pathController.currentPathType);
            // Both the simulated and the interpolated position must be within a millimetre of the
            // box, so the car is in place before the first step has run.
            Assert.InRange(GroundDistance(car.transform.position, scene.GetGridBox(grid).position), 0f, 0.001f);
            Assert.InRange(GroundDistance(car.transformInterpolator.position, scene.GetGridBox(grid).position), 0f, 0.001f);
        }

        SafetyVehicle safety = host.Race.vehicleManager.safetyVehicle!;
        Assert.True(safety.pathStateManager.IsInState(PathStateManager.StateType.Garage));
        Assert.Equal(PathStateManager.PathStateGroup.InGarage, safety.pathStateManager.pathStateGroup);
        Assert.Equal(PathController.PathType.GarageExit, safety.pathController.currentPathType);
        // The safety car waits at the parking gate of its first garage exit path, ready to drive
        // out, and not on the grid.
        PathData.Gate parking = scene.GetGarageForSafetyCar()!.garageExitPath[0].data.gates[GaragePathState.PARKING_GATE];
        Assert.InRange(GroundDistance(safety.transform.position, parking.position), 0f, 0.001f);

        // Frames before the start leave every car where it stands.
        host.RunSteps(30);
        foreach (RacingVehicle car in host.Cars())
        {
            Assert.InRange(GroundDistance(car.transform.position, scene.GetGridBox(car.standingsPosition).position), 0f, 0.001f);
            Assert.Equal(0f, car.speed);
        }
        Assert.Equal(SessionManager.Flag.None, host.Race.sessionManager.flag);
        // GenerateResults is missing here because it is first called by StartRace.
        Assert.Equal(new[] { "OnStart" }, host.SessionAnalytics.Calls);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void EveryCarLeavesItsBoxAdvancesAlongItsPathAndGetsItsGateSectorAndLapEventsInOrderOnce()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        CircuitScene scene = host.Race.circuitScene;
        PathData track = scene.GetTrackPath().data;
        float length = track.racingLineSpline!.length;
        RacingVehicle[] cars = host.Cars().ToArray();
        SimVector3[] boxes = cars.Select(c => scene.GetGridBox(c.standingsPosition).position).ToArray();
        // The starting distances and gates are read before the race starts, so the first step
        // already has something to be compared with.
        float[] lastDistance = cars.Select(c => c.pathController.GetCurrentPath().racingLinePosition.pathDistance).ToArray();
        int[] lastGate = cars.Select(c => c.timer.lastActiveGateID).ToArray();
        int[] gatesSeen = new int[cars.Length];
        int lapBoundaries = 0;

        host.Race.StartRace();
        Assert.Equal(SessionManager.Flag.Green, host.Race.sessionManager.flag);
        Assert.Equal(new[] { "OnStart", "GenerateResults" }, host.SessionAnalytics.Calls);
        // Runs after each fixed step and not just once per frame, so a gate passed between two
        // frames is not missed.
        host.AfterStep = () =>
        {
            for (int i = 0; i < cars.Length; i++)
            {
                RacingVehicle car = cars[i];
                Assert.Equal(PathController.PathType.Track, car.pathController.currentPathType);
                float distance = car.pathController.GetCurrentPath().racingLinePosition.pathDistance;
                float moved = distance - lastDistance[i];
                // Path distance starts again from zero at the end of the racing line. On a 5000 m
                // line a step from 4990 to 10 gives -4980, which is below -2500, so the length is
                // added and the car has moved 20 m. A smaller drop is real backward movement and
                // fails the check below, apart from a centimetre of tolerance.
                if (moved < -0.5f * length)
                {
                    moved += length;
                    lapBoundaries++;
                }
                Assert.True(moved >= -0.01f, $"car {car.id} went back {moved} m along the racing line");
                Assert.InRange(SimMathf.Abs(car.pathController.GetCurrentPath().pathSpace), 0f, DrivingTests.MAX_PATH_SPACE);
                lastDistance[i] = distance;

                int gate = car.timer.lastActiveGateID;
                if (gate != lastGate[i])
                {
                    // A negative gate means that none has been passed yet, so the first gate may
                    // be any one. From then on each must be the next in order, going back to 0
                    // after the last, so a skipped gate fails.
                    if (lastGate[i] >= 0)
                    {
                        Assert.Equal(PathUtility.WrapIndex(lastGate[i] + 1, track.gates.Count), gate);
                    }
                    lastGate[i] = gate;
                    gatesSeen[i]++;
                }
            }
        };
        host.RunSteps(1500);

        // A sum over the field that averages at least one crossing per car. The loop below checks
        // the laps of each car.
        Assert.True(lapBoundaries >= cars.Length);
        for (int i = 0; i < cars.Length; i++)
        {
            RacingVehicle car = cars[i];
            Assert.True(car.pathStateManager.IsInState(PathStateManager.StateType.Racing));
            // A car that has finished a lap may be close to its box again, so the distance counts
            // only for cars still on their first lap.
            Assert.True(GroundDistance(car.transform.position, boxes[i]) > 50f || car.timer.lap > 0);
            Assert.True(car.timer.hasCrossedStartLine);
            // The slowest decks of the field have done one lap by now, the fastest two.
            Assert.True(car.timer.lap >= 1, $"car {car.id} completed {car.timer.lap} laps");
            // The distance travelled is counted in gates: with 100 gates, 2 laps and last gate 7
            // it would be 207.
            Assert.Equal(car.timer.lap * track.gates.Count + car.timer.lastActiveGateID, car.timer.sessionDistanceTraveled);
            Assert.Equal("start", host.VehicleAnalytics[i].Events[0]);
            // The host adds its recorders in vehicle order, the same order as Cars(), so index i
            // is the same car in both.
            PitStopTests.AssertTimingEventsRegular(host.VehicleAnalytics[i].Events, car.timer.lap);
        }
        // The timer counts completed laps, while the session shows the lap being driven, hence one
        // more.
        Assert.Equal(host.Race.sessionManager.GetLeader()!.timer.lap + 1, host.Race.sessionManager.lap);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void AtTheStartEveryPathOfTheCircuitLetsGoOfItsBuildTablesAndKeepsWhatTheCarsRaceOn()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        CircuitScene scene = host.Race.circuitScene;
        var paths = new List<PathData> { scene.GetTrackPath().data, scene.pitlanePath.data, scene.pitlaneEntryPath.data, scene.pitlaneExitPath.data };
        paths.AddRange(scene.crashPaths.Select(p => p.data));
        foreach (TeamPitGarage garage in scene.teamPitGarages)
        {
            paths.Add(garage.pitboxEntryPath.data);
            paths.Add(garage.pitboxExitPath.data);
            paths.AddRange(garage.garageEntryPath.Concat(garage.garageExitPath).Select(p => p.data));
        }
        // The tables must be filled beforehand, or finding them empty after the start would prove
        // nothing.
        Assert.All(paths, p => Assert.True(p.GetSegmentCount() > 0));
        // Sample counts from before the start, compared afterwards to show that the racing lines
        // were not cut down with the tables.
        int[] samples = paths.Select(p => p.racingLineSpline!.splinePositions.Length).ToArray();

        host.Race.StartRace();

        Assert.All(paths, p =>
        {
            Assert.Equal(0, p.GetSegmentCount());
            Assert.Null(p.divisions);
            Assert.NotEmpty(p.gates);
        });
        Assert.Equal(samples, paths.Select(p => p.racingLineSpline!.splinePositions.Length));
        // Driving on for a while shows that the cars do not need the released tables.
        host.RunSteps(300);
        Assert.All(host.Cars(), c => Assert.True(c.pathStateManager.IsInState(PathStateManager.StateType.Racing)));
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void TheRaceEndsOnceWhenEveryCarHasTakenTheChequeredFlag()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        SessionManager session = host.Race.sessionManager;
        // The step limit turns a race that never finishes into a failed test instead of an endless
        // loop.
        host.RunUntil(() => session.hasSessionEnded, 40000, "the end of the race");
        // Further steps give a second ending the chance to show up in the counts below.
        host.RunSteps(30);

        Assert.Equal(1, host.RaceEndedCount);
        Assert.Equal(SessionManager.Flag.Chequered, session.flag);
        Assert.All(host.Cars(), c => Assert.True(c.timer.hasSeenChequeredFlag));
        Assert.Equal(session.lapCount, session.GetLeader()!.timer.lap);
        // One call and one results heading, even after the extra steps, show that the ending is
        // not repeated. The 20 position lines are one for each car.
        Assert.Equal(1, host.SessionAnalytics.Calls.Count(c => c == "OnSessionEnd"));
        Assert.Equal(1, mLines.Count(l => l.Line.EndsWith("Race Results")));
        Assert.Equal(20, mLines.Count(l => l.Line.Contains("POS - ")));
        Assert.NotNull(host.Race.gameData.raceEventDetails!.results.GetLatestSessionResult(SessionDetails.SessionType.Race));
    }
}
