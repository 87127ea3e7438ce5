/*
 * Runs seeded races to their end, or to a chosen lap, and checks the AI through its log lines and
 * through hooks that run after each step. RaceTestHost builds the race and RunUntil steps it until
 * a condition holds or MAX_STEPS is reached. The overtaking test reads the order of the log lines
 * and repeats the race to compare them. The safety-car tests raise the flags themselves and send
 * the car out. Their hooks must be attached before the RunUntil they watch.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// The AI drivers in whole races: overtakes granted by the director's rule, refused attempts that make the car
/// ahead defend, a seeded re-run that repeats them, and a safety-car deployment from the garage and back.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class AIRaceTests : IDisposable
{
    /// <summary>
    /// Upper limit for each RunUntil call, so a race that never meets its condition fails instead
    /// of running on.
    /// </summary>
    private const int MAX_STEPS = 60000;
    private const float TIME_SCALE = 8f;

    private readonly List<string> mLines = new();

    public AIRaceTests() => Debug.RegisterDebugLogHandler((_, inLine) => mLines.Add(inLine));

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// The marker is seven characters long, so the slice starts right behind it and drops the stamp
    /// in front. The line has to contain the marker: IndexOf gives -1 without it, and the cut would
    /// then fall at character 6.
    /// </summary>
    private static string Message(string inLine) => inLine[(inLine.IndexOf(" [Sim] ", StringComparison.Ordinal) + 7)..];

    [Theory]
    [InlineData("Phoenix")]
    [InlineData("Munich")]
    public void OvertakesAreGrantedByTheDirectorAndARefusedAttackerIsBlockedAndASeededReRunRepeatsThem(string inCircuit)
    {
        (List<string> first, int overtakes, int completed) = RunRace(inCircuit, inCheckBlocking: true);
        // Without a fair number of attempts the checks on the log lines below would pass with
        // little or nothing to look at.
        Assert.True(overtakes >= 20, $"{overtakes} overtake attempts");
        Assert.True(completed >= 1, $"{completed} completed overtakes");

        // Every attempt follows a granted decision for that car in the same step; every defence a refused one.
        int granted = 0;
        // Relies on neighbouring lines: a decision is logged directly before the behaviour change
        // it causes. A further AI or director message between the two would break the test.
        for (int i = 0; i < first.Count; i++)
        {
            string line = first[i];
            if (line.StartsWith("Overtake Attempt - ") && line.Contains(" - Granted - "))
            {
                // The first id in a decision is the attacker's, and the car that changes to
                // Overtaking must be the same one.
                Assert.Equal(CarID(line, 0), CarID(first[i + 1], 0));
                Assert.EndsWith(" -> Overtaking", first[i + 1]);
                granted++;
            }
            else if (line.EndsWith(" -> Overtaking"))
            {
                Assert.StartsWith("Overtake Attempt - ", first[i - 1]);
            }
            else if (line.EndsWith("Racing -> Defending"))
            {
                Assert.Contains(" - Refused - ", first[i - 1]);
                // The second id in a decision is that of the car ahead, which is the one that
                // starts to defend.
                Assert.Equal(CarID(first[i - 1], 1), CarID(line, 0));
            }
        }
        // Ties the race's own counters to the log: the attempts summed over the cars equal the
        // granted lines, so refused ones are not counted.
        Assert.Equal(overtakes, granted);

        (List<string> second, int againOvertakes, int againCompleted) = RunRace(inCircuit, inCheckBlocking: false);
        Assert.Equal(overtakes, againOvertakes);
        Assert.Equal(completed, againCompleted);
        // Compares the lines one by one, in order. This run has no blocking check attached, so the
        // check must not influence the race either.
        Assert.Equal(first, second);
    }

    // The n-th car id a line names: "... - ID - 7 - ...".
    private static string CarID(string inLine, int inIndex)
    {
        // For "AI Behaviour -  - ID - 7 - Lap" the parts are "AI Behaviour", an empty one, "ID",
        // "7" and "Lap", and the part after "ID" is taken. ElementAt throws if the line names
        // fewer ids than asked for.
        string[] parts = inLine.Split(" - ");
        return parts.Where((_, i) => i > 0 && parts[i - 1] == "ID").ElementAt(inIndex);
    }

    // The log lines of the AI and the director, without their time stamps, and the overtake counters of the race.
    private (List<string> Lines, int Overtakes, int Completed) RunRace(string inCircuit, bool inCheckBlocking)
    {
        // Both races log into the same list, so the lines of the first must go before the second
        // starts. The caller keeps its own copy, made by ToList.
        mLines.Clear();
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 21, inCircuit);
        SessionManager session = host.Race.sessionManager;
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        // Counts once per defending car and step, so two cars defending in one step add two.
        int blockingSteps = 0;
        if (inCheckBlocking)
        {
            host.AfterStep += () =>
            {
                foreach (RacingVehicle car in host.Cars())
                {
                    if (car.behaviourManager.currentBehaviour is AIDefendingBehaviour defending)
                    {
                        Assert.NotNull(defending.target);
                        Assert.True(car.steeringManager.GetBehaviour(SteeringManager.Behaviour.Blocking).isActive);
                        blockingSteps++;
                    }
                }
            };
        }
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the chequered flag for every car");
        if (inCheckBlocking)
        {
            // Shows that the hook met a defending car at all; otherwise its checks would have
            // proved nothing.
            Assert.True(blockingSteps > 0);
        }
        List<string> lines = mLines.Select(Message)
            .Where(l => l.StartsWith("AI Behaviour - ") || l.StartsWith("Overtake Attempt - "))
            .ToList();
        return (lines, host.Cars().Sum(c => c.stats.overtakes), host.Cars().Sum(c => c.stats.overtakesComplete));
    }

    [Fact]
    public void TheSafetyCarLeadsTheFieldForOneCountedLapAndReturnsToItsGarage()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 4);
        SessionManager session = host.Race.sessionManager;
        SafetyVehicle safety = host.Race.vehicleManager.safetyVehicle!;
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        // Laps count from zero, so a value of 2 means the third lap.
        host.RunUntil(() => session.GetLeader()!.timer.lap >= 2, MAX_STEPS, "the leader on lap 3");
        Assert.True(safety.IsReadyToGoOut());

        session.SetDesiredFlag(SessionManager.Flag.SafetyCar);
        safety.SendOut();
        // Kept for the whole test: the manager moves on to the idle behaviour in the end, but the
        // state and the lap count are still read from this object.
        AISafetyCarBehaviour deployment = Assert.IsType<AISafetyCarBehaviour>(safety.behaviourManager.currentBehaviour);
        Assert.All(host.Cars(), c => Assert.Equal(AIBehaviourStateManager.Behaviour.SafetyFlag, c.behaviourManager.currentBehaviourType));

        bool sawOnTrack = false;
        // Out of the train a car is held to 1.2 times the limit, converted twice on its way to the controller.
        float cap = GameUtility.MilesPerHourToMetersPerSecond(GameUtility.MilesPerHourToMetersPerSecond(1.2f * GameStatsConstants.safetyCarSpeedLimit));
        host.AfterStep += () =>
        {
            // Once set it stays set. The speed check waits for it, which gives the cars time to
            // slow down while the safety car is on its way out.
            sawOnTrack |= deployment.state == AISafetyCarBehaviour.SafetyCarState.OnGoing;
            if (sawOnTrack && session.flag == SessionManager.Flag.SafetyCar)
            {
                Assert.All(host.Cars(), c => Assert.True(c.speed <= cap + 0.01f, $"car {c.id} at {c.speed} m/s behind the safety car"));
            }
            // The test itself moves the flag on when the safety car is about to leave. The
            // condition on the flag makes this happen once.
            if (safety.IsEnding() && session.flag == SessionManager.Flag.SafetyCar)
            {
                session.SetDesiredFlag(SessionManager.Flag.SafetyCarEnding);
            }
        };
        host.RunUntil(() => safety.behaviourManager.currentBehaviour is AISafetyCarIdleBehaviour, MAX_STEPS, "the safety car back in its garage");
        Assert.True(sawOnTrack);
        Assert.Equal(1, deployment.laps);
        Assert.True(safety.pathStateManager.IsInState(PathStateManager.StateType.Garage));

        session.SetDesiredFlag(SessionManager.Flag.Green);
        // Which behaviour a car takes up after green is left open; it just must not stay under the
        // safety flag.
        Assert.All(host.Cars(), c => Assert.NotEqual(AIBehaviourStateManager.Behaviour.SafetyFlag, c.behaviourManager.currentBehaviourType));
        // The race must still be able to finish after the deployment.
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the chequered flag for every car");
    }

    [Fact]
    public void CarsThatReachTheSafetyTrainKeepToItsGapAndTheLimit()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 5);
        host.NoVirtualSafetyCar();
        SessionManager session = host.Race.sessionManager;
        SafetyVehicle safety = host.Race.vehicleManager.safetyVehicle!;
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        host.RunUntil(() => session.GetLeader()!.timer.lap >= 5, MAX_STEPS, "the leader on lap 6");
        session.SetDesiredFlag(SessionManager.Flag.SafetyCar);
        safety.SendOut();

        // Both speeds reach the controller converted twice from miles per hour.
        float cap = GameUtility.MilesPerHourToMetersPerSecond(GameUtility.MilesPerHourToMetersPerSecond(AISafetyFlagBehaviour.CHASING_MAX_SPEED * GameStatsConstants.safetyCarSpeedLimit));
        float trainCap = GameUtility.MilesPerHourToMetersPerSecond(GameUtility.MilesPerHourToMetersPerSecond(AISafetyFlagBehaviour.TRAIN_MAX_SPEED * GameStatsConstants.safetyCarSpeedLimit));
        // Largest number of cars seen in the train at the end of a step, to show at the end that
        // the train checks ran.
        int mostInTrain = 0;
        float clock = 0f;
        // When each car joined the train and by when it can have braked down to the train's speed.
        var settled = new Dictionary<RacingVehicle, float>();
        // Cars that were too far back at their last check. Add returns false for a car already in
        // the set, which is how a second step in a row is noticed.
        var beyondGap = new HashSet<RacingVehicle>();
        host.AfterStep += () =>
        {
            // Runs before the early return below, so the time stays right even through steps that
            // are not checked.
            clock += GameTimer.simulationDeltaTime;
            if (safety.IsEnding() && session.flag == SessionManager.Flag.SafetyCar)
            {
                session.SetDesiredFlag(SessionManager.Flag.SafetyCarEnding);
            }
            // The limits are checked just while the full safety-car flag is out and the safety car
            // is on the track itself.
            if (session.flag != SessionManager.Flag.SafetyCar || safety.pathController.currentPathType != PathController.PathType.Track)
            {
                return;
            }
            int inTrain = 0;
            foreach (RacingVehicle car in host.Cars())
            {
                Assert.True(car.speed <= cap + 0.01f, $"car {car.id} at {car.speed} m/s behind the safety car");
                // A car outside the train is forgotten in both collections, so one that joins
                // again gets a new braking time and a clean record.
                if (car.behaviourManager.currentBehaviour is not AISafetyFlagBehaviour { isInSafetyTrain: true })
                {
                    settled.Remove(car);
                    beyondGap.Remove(car);
                    continue;
                }
                inTrain++;
                if (!settled.TryGetValue(car, out float from))
                {
                    // Time needed to lose the excess speed, plus one second. A car 10 m/s too fast
                    // with a braking of 20 has 0.5 + 1 = 1.5 s; one already slow enough has just
                    // the second, as Max stops a negative excess from shortening it.
                    settled[car] = from = clock + SimMathf.Max(0f, car.speed - trainCap) / car.GetBraking() + 1f;
                }
                // Passes while the braking time is still running; after that the speed must be
                // within the train's limit.
                Assert.True(clock < from || car.speed <= trainCap + 0.01f, $"car {car.id} at {car.speed} m/s in the safety train");
                // A car in the train keeps within the train gap of the racing car ahead, give or take one step's drive;
                // when the car ahead changes (it pitted or was passed) a car that finds itself further back leaves
                // the train in the next step.
                if (car != session.GetLeader() && car.pathController.vehicleAheadOnPath is RacingVehicle ahead &&
                    car.pathController.GetPathDistanceToVehicle(ahead) > AISafetyFlagBehaviour.TRAIN_GAP + cap * GameTimer.STEP)
                {
                    // The first step too far back is accepted and recorded, the next one fails.
                    Assert.True(beyondGap.Add(car), $"car {car.id} stayed in the safety train {car.pathController.GetPathDistanceToVehicle(ahead)} m behind car {ahead.id}");
                }
                else
                {
                    // Back within the gap, the car may fall behind for a single step again.
                    beyondGap.Remove(car);
                }
            }
            // System is spelled out because Math alone would mean the Shared.Tests.Math namespace
            // here.
            mostInTrain = System.Math.Max(mostInTrain, inTrain);
        };
        host.RunUntil(() => safety.behaviourManager.currentBehaviour is AISafetyCarIdleBehaviour, MAX_STEPS, "the safety car back in its garage");
        // If no car had joined, the checks on gap and train speed would have passed without being
        // used.
        Assert.True(mostInTrain >= 1, "no car reached the safety train");
    }
}
