/*
 * Follows cars through a whole pit stop in a running race and checks the path they take, where
 * they stop and what the timing credits them with. An AfterStep callback watches the car after
 * each simulation step and notes changes of state and path, while RunUntil advances the race to
 * the next point of interest. The results are judged at the end against the circuit's own gates,
 * the recorded analytics events and the timer. AssertTimingEventsRegular is shared by both tests
 * and looks for missing, repeated or disordered lap and sector events.
 */
using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class PitStopTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public PitStopTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Distance over x and z only, so height is ignored: offsets of 3 and 4 give 5 whatever the y
    /// values are.
    /// </summary>
    private static float GroundDistance(SimVector3 a, SimVector3 b) => SimMathf.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void CarSentToThePitsLeavesAtTheEntryStopsInItsOwnBoxAndRejoinsAtTheExit(int inCarIndex)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(inCarIndex)!;
        CircuitScene scene = host.Race.circuitScene;
        // Garages are matched to teams by position: the team's index in the game data is also the
        // index of its garage.
        int teamIndex = host.Race.gameData.teams.ToList().IndexOf(car.driver.GetTeam()!);
        TeamPitGarage ownGarage = scene.teamPitGarages[teamIndex];
        PathData track = scene.GetTrackPath().data;

        host.RunUntil(() => car.timer.lap >= 1, 3000, "the first lap");
        car.strategy.Pit();

        // Starts with the current state, because the callback compares with the last entry and
        // needs one to be there.
        var states = new List<PathStateManager.StateType> { car.pathStateManager.stateType };
        PathController.PathType lastPath = car.pathController.currentPathType;
        SimVector3? leftTrackAt = null;
        SimVector3? rejoinedAt = null;
        int boxSteps = 0;
        host.AfterStep = () =>
        {
            // Only changes are added, so a state held for many steps appears once, while Pitlane
            // can appear both before and after the stop.
            if (states[^1] != car.pathStateManager.stateType)
            {
                states.Add(car.pathStateManager.stateType);
            }
            PathController.PathType path = car.pathController.currentPathType;
            // The change is seen by comparing with the path of the step before. The position is
            // therefore the one at the end of that step, which is why the distances below allow 15
            // units.
            if (lastPath == PathController.PathType.Track && path == PathController.PathType.PitlaneEntry)
            {
                leftTrackAt = car.transform.position;
            }
            if (lastPath == PathController.PathType.PitlaneExit && path == PathController.PathType.Track)
            {
                rejoinedAt = car.transform.position;
            }
            // Has to be updated before the early return below, or a later step would compare with
            // an outdated path.
            lastPath = path;
            if (car.pathStateManager.IsInState(PathStateManager.StateType.Pitbox))
            {
                Assert.True(car.HasStopped());
                Assert.Equal(PathStateManager.PathStateGroup.InPitbox, car.pathStateManager.pathStateGroup);
                // A car in the box that is free to move is not being worked on, so the checks of
                // its exact position are skipped.
                if (car.movementEnabled)
                {
                    return;
                }
                // Stopped in the box: the crew works with the car on the box's last gate.
                boxSteps++;
                Assert.Equal(0f, car.speed);
                Assert.InRange(GroundDistance(car.transform.position, ownGarage.pitboxEntryPath.data.GetLastGate()!.position), 0f, 0.01f);
            }
        };
        host.RunUntil(() => rejoinedAt != null && car.pathStateManager.IsInState(PathStateManager.StateType.Racing), 6000, "back on the track");
        // One more lap is run so that the lap with the stop is completed and its gates and events
        // are part of the final checks.
        int lapAtRejoin = car.timer.lap;
        host.RunUntil(() => car.timer.lap > lapAtRejoin, 3000, "the lap after the stop");

        Assert.Equal(new[]
        {
            PathStateManager.StateType.Racing, PathStateManager.StateType.Pitlane, PathStateManager.StateType.PitboxEntry,
            PathStateManager.StateType.Pitbox, PathStateManager.StateType.GarageExit, PathStateManager.StateType.Pitlane,
            PathStateManager.StateType.Racing,
        }, states);
        // Without this the checks on the halted car could have been skipped on every step.
        Assert.True(boxSteps > 0);
        Assert.InRange(GroundDistance(leftTrackAt!.Value, scene.pitlaneEntryPath.data.gates[0].position), 0f, 15f);
        Assert.InRange(GroundDistance(rejoinedAt!.Value, scene.pitlaneExitPath.data.GetLastGate()!.position), 0f, 15f);

        List<string> events = host.VehicleAnalytics[inCarIndex].Events;
        // The filter is case-sensitive and keeps the pit events in the order raised, so a repeated
        // or missing one changes the array.
        Assert.Equal(new[] { "enterPitLane", "enterPitBox", "exitPitBox", "exitPitLane" },
            events.Where(e => e.Contains("Pit")).ToArray());
        AssertTimingEventsRegular(events, car.timer.lap);
        Assert.Equal(1, car.timer.stops);

        // Every track gate was credited once, the pit lane's included: the count of gates passed matches the laps.
        Assert.Equal(car.timer.lap * track.gates.Count + car.timer.lastActiveGateID, car.timer.sessionDistanceTraveled);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void ACarTurningIntoThePitLaneJustAfterTheEntryGateIsNotCreditedThatGateTwice()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(2)!;
        CircuitScene scene = host.Race.circuitScene;
        PathData track = scene.GetTrackPath().data;
        int entryGate = scene.pitlaneEntryTrackPathID;

        // Waits until the entry gate has been credited on the track, then turns the car in
        // directly. This is the moment at which the pit lane could credit the same gate again.
        host.RunUntil(() => car.timer.lap >= 1 && car.timer.lastActiveGateID == entryGate, 4000, "the pit-lane entry gate passed on the track");
        car.pathController.EnterPitlane();
        host.RunUntil(() => car.pathStateManager.IsInState(PathStateManager.StateType.Pitlane), 2000, "the pit lane");
        int lap = car.timer.lap;
        // Waits for two increases of the lap count: from lap 1 it runs until lap 3.
        host.RunUntil(() => car.timer.lap > lap + 1, 4000, "two more laps");

        // With 100 gates, lap 3 and last gate 7 the count must be 307; a gate credited twice would
        // make it 308.
        Assert.Equal(car.timer.lap * track.gates.Count + car.timer.lastActiveGateID, car.timer.sessionDistanceTraveled);
        AssertTimingEventsRegular(host.VehicleAnalytics[2].Events, car.timer.lap);
    }

    /// <summary>
    /// One "lap" event per completed lap; within each lap the sector events that come (only personal-best splits
    /// are reported) are in sector order, and the first timed lap reports all three.
    /// </summary>
    internal static void AssertTimingEventsRegular(List<string> inEvents, int inLaps)
    {
        // Leaves out the pit events and keeps the order of the rest, so sectors can be assigned to
        // laps by the "lap" events between them.
        string[] timing = inEvents.Where(e => e.StartsWith("sector") || e == "lap").ToArray();
        Assert.Equal(inLaps, timing.Count(e => e == "lap"));
        // Lower than any sector, so a lap may begin with whichever sector is reported first. It is
        // reset at each "lap".
        int lastSector = -1;
        int laps = 0;
        var firstLap = new List<string>();
        foreach (string e in timing)
        {
            if (e == "lap")
            {
                lastSector = -1;
                laps++;
                continue;
            }
            // Takes the last character as the number, "sector2" giving 2, which works for single
            // digits only.
            int sector = e[^1] - '0';
            // Strictly greater, so a repeated sector fails too, while a gap such as sector0
            // followed by sector2 is allowed.
            Assert.True(sector > lastSector, $"{e} after sector{lastSector} on lap {laps + 1}");
            lastSector = sector;
            if (laps == 0)
            {
                firstLap.Add(e);
            }
        }
        // With no lap completed the first lap may have only some of its sectors, so the full set
        // is not demanded.
        if (inLaps > 0)
        {
            Assert.Equal(new[] { "sector0", "sector1", "sector2" }, firstLap);
        }
    }
}
