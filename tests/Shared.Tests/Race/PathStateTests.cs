/*
 * Checks how PathStateManager moves a car between track, pit lane, pit box and garage. The first
 * two tests call ChangeState directly on a race that is set up but not started, so each transition
 * can be examined alone. The last one runs a real race in which two team-mates are called in
 * together and one has to wait for the box. Log lines are collected in mLines, both to find an
 * expected warning and to show that no error was logged.
 */
using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class PathStateTests : IDisposable
{
    /// <summary>
    /// Filled by the static log handler during a test; a new list comes with each instance.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public PathStateTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Records the pit and garage events in the order they are raised. It hears only what happens
    /// after it is built, so it has to exist before the first state change.
    /// </summary>
    private sealed class Notifications
    {
        public readonly List<string> Raised = new();

        public Notifications(PathStateManager inStates)
        {
            inStates.OnPitlaneEnter += () => Raised.Add("pitlaneEnter");
            inStates.OnPitlaneExit += () => Raised.Add("pitlaneExit");
            inStates.OnGarageEnter += () => Raised.Add("garageEnter");
            inStates.OnGarageExit += () => Raised.Add("garageExit");
        }

        /// <summary>
        /// Hands over the events since the last call and empties the list. That makes each
        /// comparison cover one transition, so an event raised twice or too late shows up.
        /// </summary>
        public string[] Take()
        {
            string[] result = Raised.ToArray();
            Raised.Clear();
            return result;
        }
    }

    [Fact]
    public void GroupsFollowTheStateOrThePathAndPitAndGarageNotificationsComeOnceEach()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(3)!;
        PathStateManager states = car.pathStateManager;
        var notes = new Notifications(states);

        // The car starts on the grid, so leaving for the track changes the group without a
        // pit-lane exit being raised.
        states.ChangeState(PathStateManager.StateType.Racing);
        Assert.Equal(PathStateManager.PathStateGroup.OnTrack, states.pathStateGroup);
        Assert.Equal(PathStateManager.PathStateGroup.OnGrid, states.previousPathStateGroup);
        Assert.Empty(notes.Take());

        states.ChangeState(PathStateManager.StateType.Pitlane);
        Assert.Equal(PathStateManager.PathStateGroup.InPitlane, states.pathStateGroup);
        Assert.Equal(new[] { "pitlaneEnter" }, notes.Take());
        Assert.True(states.IsInPitlaneArea());

        // The state and the path change but the group stays InPitlane, so nothing is raised:
        // notifications follow a change of group, not of state.
        states.ChangeState(PathStateManager.StateType.GarageEntry);
        Assert.Equal(PathStateManager.PathStateGroup.InPitlane, states.pathStateGroup);
        Assert.Equal(PathController.PathType.GarageEntry, car.pathController.currentPathType);
        Assert.Empty(notes.Take());

        // Entering the garage also stops the car from moving and marks its current lap as an
        // in-lap.
        states.ChangeState(PathStateManager.StateType.Garage);
        Assert.Equal(PathStateManager.PathStateGroup.InGarage, states.pathStateGroup);
        Assert.Equal(new[] { "garageEnter" }, notes.Take());
        Assert.False(car.movementEnabled);
        Assert.True(car.timer.currentLap.isInLap);

        // Back to the InPitlane group, but from the garage: only garageExit is raised, not a
        // second pitlaneEnter. Movement is allowed again and the car takes up its out-lap
        // behaviour.
        states.ChangeState(PathStateManager.StateType.GarageExit);
        Assert.Equal(PathStateManager.PathStateGroup.InPitlane, states.pathStateGroup);
        Assert.Equal(new[] { "garageExit" }, notes.Take());
        Assert.True(car.movementEnabled);
        Assert.Equal(AIBehaviourStateManager.Behaviour.InOutLap, car.behaviourManager.currentBehaviourType);

        // The car has not driven here, so it is put on the exit path by hand. The change to Racing
        // must then bring it onto the track path itself.
        car.pathController.SetCurrentPath(PathController.PathType.PitlaneExit);
        states.ChangeState(PathStateManager.StateType.Racing);
        Assert.Equal(PathStateManager.PathStateGroup.OnTrack, states.pathStateGroup);
        Assert.Equal(new[] { "pitlaneExit" }, notes.Take());
        Assert.Equal(PathController.PathType.Track, car.pathController.currentPathType);
    }

    [Fact]
    public void AStateChangeToTheCurrentStateIsRefusedWithAWarning()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        PathStateManager states = car.pathStateManager;
        SimVector3 position = car.transform.position;

        // On a fresh race the grid state is already the current one, so this asks for no change.
        states.ChangeState(states.gridState);

        Assert.Same(states.currentState, states.previousState);
        // A refused request must not run the state's entry work, which could place the car anew.
        Assert.Equal(position, car.transform.position);
        // Matches only the end of the line, so whatever the logger puts before the message does
        // not matter.
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Warning &&
            l.Line.EndsWith("Changing state to GridPathState but already in GridPathState. Skipping state change request."));
    }

    [Fact]
    public void TheSecondTeamMateIntoThePitBoxQueuesAtTheMiddleGateUntilTheBoxIsFree()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle first = host.Race.vehicleManager.GetVehicle(4)!;
        RacingVehicle second = host.Race.vehicleManager.GetVehicle(5)!;
        host.RunUntil(() => first.timer.lap >= 1 && second.timer.lap >= 1, 4000, "a lap for both team mates");
        first.strategy.Pit();
        second.strategy.Pit();

        PathData entry = host.Race.circuitScene.GetTeamPitGarage(first.driver.GetTeam())!.pitboxEntryPath.data;
        // With 10 gates this is index 4. The entry path needs at least two gates, or the index is
        // negative.
        PathData.Gate middle = entry.gates[entry.gates.Count / 2 - 1];
        bool queued = false;
        bool bothInBoxArea = false;
        host.AfterStep = () =>
        {
            bool firstIn = first.pathStateManager.IsInState(PathStateManager.StateType.Pitbox);
            bool secondIn = second.pathStateManager.IsInState(PathStateManager.StateType.Pitbox);
            // Checked after each step, so even a single step with both cars in the box fails.
            Assert.False(firstIn && secondIn, "both team mates in the pit box at once");
            // The cars need not arrive close together: the crew keeps the first car in the box until the other queues.
            foreach ((RacingVehicle inBox, RacingVehicle other) in new[] { (first, second), (second, first) })
            {
                // Renewing the setup work keeps the car in the box only while the other is still
                // due to pit. Once a car has queued the calls stop, so the work can end and the
                // box become free for the second car.
                if (!queued && inBox.pathStateManager.IsInState(PathStateManager.StateType.Pitbox) &&
                    inBox.setup.state == SessionSetup.State.ChangingSetup && other.strategy.IsGoingToPit())
                {
                    inBox.setup.MakeSetupChanges();
                }
            }
            foreach (RacingVehicle car in new[] { first, second })
            {
                // Picks out a car that is really waiting: flagged as queued, held still, and on
                // the way into the box rather than in it.
                if (car.setup.WasQueuedBehindTeamMate() && !car.movementEnabled && car.pathStateManager.IsInState(PathStateManager.StateType.PitboxEntry))
                {
                    queued = true;
                    SimVector3 offset = car.transform.position - middle.position;
                    // Measured on the ground only; a difference in height between car and gate is
                    // left out.
                    Assert.True(SimMathf.Sqrt(offset.x * offset.x + offset.z * offset.z) < 0.01f);
                    Assert.Equal(0f, car.speed);
                    // One step is enough, hence the |=: while this car waits, its team-mate must
                    // at some point be in the box or on the way in.
                    bothInBoxArea |= (car == first ? second : first).pathStateManager.stateType is
                        PathStateManager.StateType.Pitbox or PathStateManager.StateType.PitboxEntry;
                }
            }
        };
        host.RunUntil(() => first.timer.stops == 1 && second.timer.stops == 1 &&
            first.pathStateManager.IsInState(PathStateManager.StateType.Racing) &&
            second.pathStateManager.IsInState(PathStateManager.StateType.Racing), 8000, "both team mates back on the track");

        // The checks on the waiting car run only if one queues, so without this the test could
        // pass having checked none of them.
        Assert.True(queued);
        Assert.True(bothInBoxArea);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }
}
