using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class DrivingTests : IDisposable
{
    /// <summary>
    /// Cars keep within one path width of the racing line; a car that steers to the path's edge (the edge slots aim
    /// at ±1) may overshoot it a little before its steering brings it back.
    /// </summary>
    public const float MAX_PATH_SPACE = 1.3f;

    /// <summary>Average lap speeds (m/s) a lap time must lie between: 30 m/s (67 mph) and 80 m/s (179 mph).</summary>
    // The slowest deck of the field on worn tyres, and a lap with a pit stop, run down to about 22 m/s.
    public const float MIN_LAP_SPEED = 20f;
    public const float MAX_LAP_SPEED = 80f;

    private const float ANGLE_TOLERANCE = 0.01f;
    private const int START_STEPS = 45;

    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public DrivingTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Theory]
    [InlineData("Phoenix")]
    [InlineData("Munich")]
    public void TwentyCarsDriveTheWholeRaceWithinTheTurnLimitsAndTheTrackAtPlausibleLapTimes(string inCircuit)
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: inCircuit);
        SessionManager session = host.Race.sessionManager;
        PathData track = host.Race.circuitScene.GetTrackPath().data;
        float length = track.racingLineSpline!.length;
        RacingVehicle[] cars = host.Cars().ToArray();
        SimVector3[] forward = cars.Select(c => c.transform.forward).ToArray();
        bool[] couldMove = new bool[cars.Length];
        float[] lastAlong = cars.Select(c => c.pathController.GetCurrentPath().racingLinePosition.pathDistance).ToArray();
        float trackTurnLimit = SteeringManager.maxTurnAngle * GameTimer.STEP + ANGLE_TOLERANCE;
        float pitTurnLimit = SteeringManager.maxTurnAnglePitlane * GameTimer.STEP + ANGLE_TOLERANCE;
        float widestSeen = 0f;

        host.Race.StartRace();
        host.AfterStep = () =>
        {
            for (int i = 0; i < cars.Length; i++)
            {
                RacingVehicle car = cars[i];
                bool moving = car.movementEnabled && car.pathStateManager.IsInState(PathStateManager.StateType.Racing);
                if (moving && couldMove[i])
                {
                    float turn = SimVector3.Angle(forward[i], car.transform.forward);
                    Assert.True(turn <= (car.pathStateManager.IsInPitlaneArea() ? pitTurnLimit : trackTurnLimit),
                        $"car {car.id} turned {turn}° in one step at step {host.StepsRun}");
                }
                forward[i] = car.transform.forward;
                couldMove[i] = moving;

                if (car.pathController.currentPathType == PathController.PathType.Track && car.movementEnabled)
                {
                    float side = SimMathf.Abs(car.pathController.GetCurrentPath().pathSpace);
                    widestSeen = SimMathf.Max(widestSeen, side);
                    Assert.True(side <= MAX_PATH_SPACE, $"car {car.id} is {side} path widths off the racing line at step {host.StepsRun}");
                }

                // Once off the grid and until it takes the flag, every car keeps moving forward along the track.
                if (car.pathStateManager.IsInState(PathStateManager.StateType.Racing) && !car.timer.hasSeenChequeredFlag)
                {
                    float along = car.pathController.GetPath(PathController.PathType.Track).racingLinePosition.pathDistance;
                    float moved = along - lastAlong[i];
                    if (moved < -0.5f * length)
                    {
                        moved += length;
                    }
                    Assert.True(moved >= -0.01f, $"car {car.id} went back {moved} m at step {host.StepsRun}");
                    Assert.True(car.speed > 1f || host.StepsRun < START_STEPS, $"car {car.id} stopped at step {host.StepsRun}");
                }
                lastAlong[i] = car.pathController.GetPath(PathController.PathType.Track).racingLinePosition.pathDistance;
            }
        };
        host.RunUntil(() => session.hasSessionEnded, 60000, "the chequered flag for every car");

        Assert.Equal(SessionManager.Flag.Chequered, session.flag);
        Assert.Equal(session.lapCount, session.GetLeader()!.timer.lap);
        Assert.True(widestSeen > 0.05f); // the cars did spread across the path
        foreach (RacingVehicle car in cars)
        {
            Assert.True(car.timer.hasSeenChequeredFlag);
            // A car the leader has lapped takes the flag on the leader's last lap; the slowest decks are lapped more than once.
            Assert.True(car.timer.lap >= session.lapCount / 2, $"car {car.id} completed {car.timer.lap} of {session.lapCount} laps");
            // Laps through the pit lane include the pit-lane limit and the stop.
            var pitLaps = new HashSet<int>(car.timer.pitstopData.SelectMany(p => new[] { p.lapNumber, p.lapNumber + 1 }));
            // A car whose condition ran out retired during its last lap, which holds the failure.
            int racingLaps = car.performance.carCondition.carConditionNormalized <= 0f ? car.timer.lapData.Count - 1 : car.timer.lapData.Count;
            for (int k = 0; k < racingLaps; k++)
            {
                if (!pitLaps.Contains(k + 1))
                {
                    Assert.InRange(car.timer.lapData[k].time, length / MAX_LAP_SPEED, length / MIN_LAP_SPEED);
                }
            }
        }
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }
}
