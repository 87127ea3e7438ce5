/*
 * Drives one car's PathController by hand and checks what it reports. The constructor sets up a
 * five-lap race, takes the first car, marks it as past the start line and shows the green flag, so
 * each test begins with the same running race. Most tests then call UpdateCurrentPath with a path
 * type and the gate just passed, and read the results from the controller's path records, the
 * vehicle data or the session. The order of those calls matters, since what counts as passed
 * depends on the gate that was next before the call.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using Circuit = ZarnClient.Circuit;
using PathController = ZarnClient.PathController;
using PathData = ZarnClient.PathData;
using PathUtility = ZarnShared.PathUtility;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;

namespace Client.Tests.Race;

/// <summary>A car's path controller on Phoenix: passing gates, counting laps only at gate 0, the lap fraction and path switches.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PathControllerTests : IDisposable
{
    private readonly RaceWorld mWorld = new();
    private readonly ZarnClient.CircuitScene mCircuit;
    private readonly RacingVehicle mCar;

    public PathControllerTests()
    {
        // The race must be set up first: the vehicle manager and its cars are read from the game
        // right after it.
        mCircuit = mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 5);
        mCar = mWorld.game.vehicleManager!.racingVehicles[0];
        mCar.vehicleData.hasCrossedStartLine = true;
        mWorld.session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
    }

    public void Dispose() => mWorld.Dispose();

    private PathController controller => mCar.pathController;

    /// <summary>
    /// Gate ids run from 0 to GateCount - 1 on the track path, so the last gate before the line is
    /// GateCount - 1.
    /// </summary>
    private int GateCount => mCircuit.GetTrackPath()!.data.gates.Count;

    [Fact]
    public void AStartedCarIsOnTheTrackBetweenGatesZeroAndOne()
    {
        Assert.Equal(PathController.PathType.Track, controller.currentPathType);
        Assert.Equal((0, 1), (controller.GetCurrentPath().previousGateId, controller.GetCurrentPath().nextGateId));
        Assert.Equal(0, controller.GetPreviousGate()!.id);
    }

    [Fact]
    public void TheStartLineIsCrossedOnlyWhenGateZeroIsPassedAndTheLapStaysTheRaces()
    {
        int last = GateCount - 1;
        // The walk ends last - 1, last, last, 0: only the step onto gate 0, which was next at that
        // moment, raises the crossings from 0 to 1.
        controller.UpdateCurrentPath(PathController.PathType.Track, last - 1);
        controller.UpdateCurrentPath(PathController.PathType.Track, last);
        // The same gate again passes nothing.
        controller.UpdateCurrentPath(PathController.PathType.Track, last);
        controller.UpdateCurrentPath(PathController.PathType.Track, 0);
        Assert.Equal(1, mCar.vehicleData.startFinishCrossings);
        controller.UpdateCurrentPath(PathController.PathType.Track, 1);
        Assert.Equal(1, mCar.vehicleData.startFinishCrossings);

        // Jumping from the last gates straight to gate 1 passes only the gate that was next: the line is not crossed.
        controller.UpdateCurrentPath(PathController.PathType.Track, last - 1);
        controller.UpdateCurrentPath(PathController.PathType.Track, 1);
        Assert.Equal(1, mCar.vehicleData.startFinishCrossings);

        // The lap is the one the race's regular states carry, never one counted from the gates.
        Assert.Equal(0, mCar.vehicleData.currentLap);
    }

    [Fact]
    public void ComingBackFromThePitLaneCountsNoLapBySwitching()
    {
        // The car leaves the track at its last gate and rejoins at gate 0, the very step that
        // would look like a new lap. Each path type has its own record, and the track's must read
        // (0, 1) again afterwards.
        controller.UpdateCurrentPath(PathController.PathType.Track, GateCount - 1);
        controller.UpdateCurrentPath(PathController.PathType.Pitlane, 3);
        Assert.True(controller.IsOnPitlanePath());
        controller.UpdateCurrentPath(PathController.PathType.Track, 0);
        Assert.Equal(0, mCar.vehicleData.currentLap);
        Assert.Equal((0, 1), (controller.GetPath(PathController.PathType.Track).previousGateId, controller.GetPath(PathController.PathType.Track).nextGateId));
    }

    [Fact]
    public void ACarJustPastTheStartGateIsAtTheStartOfTheLap()
    {
        PathData track = mCircuit.GetTrackPath()!.data;
        ZarnShared.PathSpline line = track.racingLineSpline!;
        // Gate 0 as the previous gate settles the tie between the two ends of the lap: the same
        // position could mean 0 or 1, and here it must give exactly 0.
        controller.UpdateCurrentPath(PathController.PathType.Track, 0);
        // The last sample of the lap lies on the start: the nearest sample says "the end of the lap".
        controller.SetDistanceOnTrackPath01(line.splinePositions[^1].position.ToVector3());
        Assert.Equal(0f, controller.GetDistanceAlongTrackPath01());

        controller.UpdateCurrentPath(PathController.PathType.Track, 30);
        controller.SetDistanceOnTrackPath01(track.gates[31].position.ToVector3());
        // The position is that of gate 31, so the fraction should be near 31 / GateCount; one gate
        // of slack is left on either side.
        Assert.InRange(controller.GetDistanceAlongTrackPath01(), 30f / GateCount, 32f / GateCount);
        mCar.vehicleData.currentLap = 2;
        float race = controller.GetRaceDistanceTraveled01();
        // The race fraction is (lap + lap fraction) / laps. On lap 2 of 5 and halfway round, that
        // is (2 + 0.5) / 5 = 0.5.
        Assert.Equal(controller.GetDistanceAlongTrackPath01() / 5f + 2f / 5f, race, 5);
    }

    [Fact]
    public void GatePassagesPostToTheSessionsTimingBoard()
    {
        // Gate 1 is the next gate of a newly started car, so this one call passes it.
        controller.UpdateCurrentPath(PathController.PathType.Track, 1);
        Assert.NotNull(mWorld.session.GetGateTimer(1));
        // The board is the race server's: the client's hook records nothing.
        Assert.All(mWorld.session.GetGateTimer(1)!.carsCrossedGate, c => Assert.Equal(0, c));
    }

    [Fact]
    public void ALinePathPutsACarBeforeGateZeroBetweenGatesZeroAndOne()
    {
        PathData line = TestPaths.Loop(mWorld.engine, new[] { ZarnShared.SimVector3.zero, new ZarnShared.SimVector3(0f, 0f, 60f), new ZarnShared.SimVector3(0f, 0f, 120f), new ZarnShared.SimVector3(0f, 0f, 180f) }, PathData.Type.Line);
        var record = new PathController.Path { pathType = PathController.PathType.PitboxEntry, data = line };
        int previous = -1;
        int next = -1;
        // The car stands 5 m before the first point. On a loop that would lie between the last
        // gate and gate 0, but a line has nothing before its start, so the pair is held at (0, 1).
        // Both ids start at -1 to show that the call fills them.
        PathController.CalculatePreviousAndNextGate(record, new Vector3(0f, 0f, -5f), ref previous, ref next, null);
        Assert.Equal((0, 1), (previous, next));
    }

    [Fact]
    public void ACarInThePitAreaIsMatchedOnlyAmongThePitLaneGates()
    {
        PathData track = mCircuit.GetTrackPath()!.data;
        int entry = mCircuit.pitlaneEntryTrackPathID;
        int exit = mCircuit.pitlaneExitTrackPathID;
        // Half a lap past the pit exit, wrapped: with 100 gates and the exit at 20, gate 70. The
        // check below makes sure that this gate really is outside the pit range, without which the
        // test would prove nothing.
        int outside = PathUtility.WrapIndex(exit + (GateCount / 2), GateCount);
        Assert.False(PathUtility.IsGateInBetweenOthersInclusive(entry, exit, outside));
        // The limit applies to a car on the pit lane path, so the switch must come before the
        // track record is matched.
        controller.UpdateCurrentPath(PathController.PathType.Pitlane, 0);
        PathController.Path record = controller.GetPath(PathController.PathType.Track);
        PathController.UpdatePathToNearestGate(record, track.gates[outside].position.ToVector3(), mCar);
        // One of the two gates in the range is enough, since the pair may straddle its edge.
        Assert.True(PathUtility.IsGateInBetweenOthersInclusive(entry, exit, record.previousGateId) || PathUtility.IsGateInBetweenOthersInclusive(entry, exit, record.nextGateId));
    }

    [Fact]
    public void TheSteeringPredictionLooksAlongTheCurve()
    {
        // Four points 10 apart on the x axis make a straight curve, so the direction must be +X
        // within rounding.
        Vector3 direction = CarSteeringPrediction.CalculateDirection(0f, new Vector3(-10f, 0f, 0f), Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3[4]);
        Assert.True(Vector3.Distance(Vector3.UnitX, direction) < 1e-3f);
        // A forward vector of length 0.1 is refused with an exception, not scaled up to length 1.
        Assert.Throws<ArgumentException>(() => new PathTransform().SetForward(new Vector3(0.1f, 0f, 0f)));
    }
}
