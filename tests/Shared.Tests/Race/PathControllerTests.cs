/*
 * Checks where a car is placed on a path: the signed distance to another car, the gates before and
 * after it, its sideways position and the matching centre-line point. Most tests call LoopRace to
 * register a race with a single loop, then move a FixedStatsVehicle or feed positions to a bare
 * Path record through the static methods. For a record, the nearest gate is found first and the
 * position data worked out second, as the data is searched for around that gate. One test drives a
 * car through whole simulation steps to see the parts work together.
 */
using Shared.Tests.Track;
using ZarnShared;

namespace Shared.Tests.Race;

[Collection(SimulationCollection.NAME)]
public sealed class PathControllerTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    /// <summary>
    /// Runs before each test. The seed and the time step are static, so they are set here to keep a
    /// value left by another test from changing the result.
    /// </summary>
    public PathControllerTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
        SimRandomUtility.SetSeed(3);
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>A registered race whose circuit is one prepared loop and nothing else.</summary>
    private static PathData LoopRace(List<SimVector3> inLoop)
    {
        var race = new RaceManager();
        race.Start(race, null);
        var track = new PathDataComponent { matrix = Matrix4x4.identity };
        track.data.type = PathData.Type.Loop;
        // Layout and racing line get separate copies of the points. Both must be filled before
        // Prepare, since the gates and splines the tests read exist only after it.
        track.data.layout.points = new List<SimVector3>(inLoop);
        track.data.racingLineData.points = new List<SimVector3>(inLoop);
        track.Prepare(false);
        race.circuitScene.trackLayoutPath = new[] { track };
        return track.data;
    }

    /// <summary>
    /// Looks through the whole racing line, from index 0 to its length, so a point anywhere on the
    /// lap can be found. Prepare must have run, or racingLineSpline is null.
    /// </summary>
    private static SimVector3 AtDistance(PathData inPath, float inDistance) =>
        inPath.racingLineSpline!.PathDistanceToPosition(inDistance, 0, inPath.racingLineSpline.splinePositions.Length).position;

    /// <summary>
    /// The circle is about 1000 round and the cars stand 50 before and 50 after its start. The
    /// short way over the join is about 100, the long way about 900, so a plain difference of path
    /// distances would fail.
    /// </summary>
    [Fact]
    public void DistancesToAnotherCarTakeTheShorterWayRoundALoop()
    {
        PathData loop = LoopRace(TrackFixtures.Circle(40, 1000f / (2f * MathF.PI)));
        float length = loop.racingLineSpline!.length;
        var first = new FixedStatsVehicle(0);
        var second = new FixedStatsVehicle(1);
        first.MovePosition(AtDistance(loop, length - 50f));
        second.MovePosition(AtDistance(loop, 50f));

        float ahead = first.pathController.CalculatePathDistanceToVehicle(first.pathController.GetCurrentPath(), second);
        float behind = second.pathController.CalculatePathDistanceToVehicle(second.pathController.GetCurrentPath(), first);
        // The cars stand on racing-line samples a few metres from the distances asked for.
        Assert.InRange(ahead, 95f, 105f);
        // The sign tells the direction: positive for a car ahead, negative for one behind, with
        // the same size from either side.
        Assert.Equal(-ahead, behind, 3);
        Assert.Equal(0f, first.pathController.CalculatePathDistanceToVehicle(first.pathController.GetCurrentPath(), first));
    }

    /// <summary>
    /// A position exactly on a gate's plane still counts as before it: on gate 5 the pair is (4,
    /// 5), and half a unit further along the normal it is (5, 6).
    /// </summary>
    [Fact]
    public void TheNearestGateIsBehindACarOnlyOnceTheCarIsPastItsPlane()
    {
        PathData loop = LoopRace(TrackFixtures.Circle(40, 1000f / (2f * MathF.PI)));
        int last = loop.gates.Count - 1;
        // The record is given no data, so the gates it reports are those of the loop registered by
        // LoopRace.
        var record = new PathController.Path(PathController.PathType.Track, null);

        PathController.UpdatePathToNearestGate(record, loop.gates[5].position, null);
        Assert.Equal((4, 5), (record.previousGateId, record.nextGateId));
        PathController.UpdatePathToNearestGate(record, loop.gates[5].position + loop.gates[5].normal * 0.5f, null);
        Assert.Equal((5, 6), (record.previousGateId, record.nextGateId));
        // On a loop the pair wraps, so just after the last gate and just before gate 0 both read
        // (last, 0).
        PathController.UpdatePathToNearestGate(record, loop.gates[last].position + loop.gates[last].normal * 1f, null);
        Assert.Equal((last, 0), (record.previousGateId, record.nextGateId));
        PathController.UpdatePathToNearestGate(record, loop.gates[0].position - loop.gates[0].normal * 1f, null);
        Assert.Equal((last, 0), (record.previousGateId, record.nextGateId));

        // An open line does not wrap. Before its first gate the pair is held at (0, 1), and beyond
        // its end both ids are the last gate.
        PathData line = TrackFixtures.PreparedPath(
            Enumerable.Range(0, 6).Select(i => new SimVector3(0f, 0f, 20f * i)).ToList(), PathData.Type.Line, false);
        var lineRecord = new PathController.Path(PathController.PathType.Pitlane, null) { data = line };
        PathController.UpdatePathToNearestGate(lineRecord, new SimVector3(0f, 0f, -5f), null);
        Assert.Equal((0, 1), (lineRecord.previousGateId, lineRecord.nextGateId));
        int lineLast = line.gates.Count - 1;
        PathController.UpdatePathToNearestGate(lineRecord, line.gates[lineLast].position + new SimVector3(0f, 0f, 3f), null);
        Assert.Equal((lineLast, lineLast), (lineRecord.previousGateId, lineRecord.nextGateId));
    }

    [Fact]
    public void PathSpaceIsSignedTowardsTheRacingLinesRight()
    {
        PathData loop = LoopRace(TrackFixtures.Circle(40, 1000f / (2f * MathF.PI)));
        var car = new FixedStatsVehicle();
        // Moving the car first gives the record its gates and its racing-line point, which the
        // static calls below start from.
        car.MovePosition(AtDistance(loop, 200f));
        PathController.Path record = car.pathController.GetCurrentPath();
        Assert.Equal(0f, record.pathSpace, 2);
        SimVector3 right = record.racingLinePosition.right;

        SimVector3 onLine = record.racingLinePosition.position;
        // Path space is measured in path widths from the racing line, so half a width to the right
        // reads 0.5. It is not cut off at 1: one and a half widths to the left reads -1.5.
        PathController.CalculatePathPositionData(record, onLine + right * (0.5f * loop.width));
        Assert.Equal(0.5f, record.pathSpace, 1);
        PathController.CalculatePathPositionData(record, onLine - right * (1.5f * loop.width));
        Assert.Equal(-1.5f, record.pathSpace, 1);
        // The way back from path space to a world position must land on the point the -1.5 came
        // from, within half a unit.
        SimVector3 world = PathController.ConvertPathSpaceToWorldSpace(record, -1.5f);
        Assert.True(SimVector3.Distance(world, onLine - right * (1.5f * loop.width)) < 0.5f);
    }

    [Fact]
    public void ADrivingCarPassesEveryGateOnceInOrderAndEndsALapAtGateZero()
    {
        PathData loop = LoopRace(TrackFixtures.DesignedLoop());
        var car = new FixedStatsVehicle { top = 80f };
        int lapEnds = 0;
        car.OnLapEnd += () => lapEnds++;
        // Starts just past gate 1, so the first gate recorded is 2 and the car meets gate 0 twice
        // in 2.5 laps, hence the two lap ends expected below.
        car.MovePosition(loop.gates[1].position + loop.gates[1].normal * 1f);
        var passed = new List<int>();
        int previous = car.pathController.GetCurrentPath().previousGateId;

        float laps = 2.5f;
        while (car.distanceCovered < laps * loop.length)
        {
            // One simulation step played by hand. The gate is read at the end, after
            // UpdatePathPositionData has refreshed the path record.
            car.SimulationUpdate();
            car.pathController.SimulationUpdate();
            car.UpdateSteering();
            car.UpdateSpeed();
            car.pathController.UpdatePathPositionData();
            car.PostSimulationUpdate();
            int now = car.pathController.GetCurrentPath().previousGateId;
            // At most one gate is noted per step, so a step that jumped over a gate leaves a hole
            // in the list and fails the order check.
            if (now != previous)
            {
                passed.Add(now);
                previous = now;
            }
            Assert.InRange(SimMathf.Abs(car.pathController.GetCurrentPath().pathSpace), 0f, 1f);
        }

        for (int i = 1; i < passed.Count; i++)
        {
            Assert.Equal(PathUtility.WrapIndex(passed[i - 1] + 1, loop.gates.Count), passed[i]);
        }
        // The margin covers the start after gate 1 and a last gate not yet reached. With 100
        // gates, 2.5 laps would allow 247 to 251.
        Assert.InRange(passed.Count, (int)(laps * loop.gates.Count) - 3, (int)(laps * loop.gates.Count) + 1);
        Assert.Equal(2, lapEnds);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void TheCentreLinePointReadAfterAnyNumberOfUpdatesIsTheOneTheLatestUpdateFinds()
    {
        // A racing line inside the centre line, so the centre-line search and projection have work to do.
        var layout = TrackFixtures.Circle(40, 160f);
        var racing = TrackFixtures.Circle(40, 156f);
        PathData loop = TrackFixtures.MakePath(layout, PathData.Type.Loop, racing);
        loop.Prepare(Matrix4x4.identity, false);
        PathSpline centre = loop.centerLineSpline!;
        var record = new PathController.Path(PathController.PathType.Track, null) { data = loop };
        // The id -1 means there is no earlier point to search from, as on the first update.
        PathSpline.SplinePosition expected = new() { id = -1 };

        for (int step = 0; step < 260; step++)
        {
            // The steps cover 1295 units while the racing line is about 980 round, so the search
            // is also carried over the start of the loop.
            float distance = 5f * step;
            SimVector3 position = AtDistance(loop, distance) + new SimVector3(0f, 0f, 0.7f * MathF.Sin(0.3f * step));
            PathController.UpdatePathToNearestGate(record, position, null);
            PathController.CalculatePathPositionData(record, position);

            // The search each update makes, started from the previous centre-line point.
            PathData.Gate gate = loop.gates[record.previousGateId];
            PathSpline.SplinePosition line = record.racingLinePosition;
            // The search is limited to the gate's stretch of centre line and starts from the
            // previous result. Each answer may therefore depend on the updates before it,
            // including those after which nobody read the point.
            centre.FindSplinePositionForPoint(line.position, gate.centerLineStart, gate.centerLineEnd, out PathSpline.SplinePosition found, expected.id);
            // Moves the found point along the racing line's forward direction into the plane
            // through the racing-line point, so the two lie abreast. The directions are then taken
            // from the racing line as well.
            found.position = new Plane3(line.forward, SimVector3.Dot(line.forward, line.position)).Project(found.position);
            found.forward = line.forward;
            found.right = line.right;
            expected = found;

            if (step % 7 == 3)
            {
                // Forgetting the point, as a change of path does, keeps the point found so far but its id.
                record.centerLinePosition.id = -1;
                expected.id = -1;
            }
            // Some updates go unread on purpose: after the read at step 3, steps 4 and 5 pass
            // without one, and the read at step 6 must still match a search made on every step.
            if (step % 3 == 0 || step % 7 == 3)
            {
                PathSpline.SplinePosition read = record.centerLinePosition;
                // Compared exactly, without a tolerance. Right after a forget the id is -1 but the
                // distance and position are still those of the last point found.
                Assert.Equal((expected.id, expected.pathDistance), (read.id, read.pathDistance));
                Assert.Equal((expected.position.x, expected.position.y, expected.position.z), (read.position.x, read.position.y, read.position.z));
                Assert.Equal((expected.forward.x, expected.forward.z, expected.right.x, expected.right.z), (read.forward.x, read.forward.z, read.right.x, read.right.z));
            }
        }
    }
}
