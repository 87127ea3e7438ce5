/*
 * Checks the path model from the bottom up: index and position arithmetic, Catmull-Rom splines,
 * evenly sampled path splines, then built paths with their gates, corners and straights, and last
 * the timing board of a single gate. Paths come from TestPaths, from RoundedRectangle or from
 * points appended by hand followed by Build; gates and racing line exist only after building. Many
 * expected counts follow from one rule seen throughout: a loop's last sample repeats its first, so
 * a loop has one gate fewer than samples, while a line has as many gates as samples.
 */
using ZarnShared;
using Client.Tests.Util;
using ZarnClient;
using CircuitScene = ZarnClient.CircuitScene;
using PathController = ZarnClient.PathController;
using PathData = ZarnClient.PathData;
using PathDataComponent = ZarnClient.PathDataComponent;
using GateInfo = ZarnClient.GateInfo;
using PathSpline = ZarnShared.PathSpline;
using PathUtility = ZarnShared.PathUtility;

namespace Client.Tests.Race;

/// <summary>The client's path model: index rules, splines, path building, gates, corners and straights, and the walks' bounds.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PathModelTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>A clockwise rounded rectangle, points about 40 m apart.</summary>
    private static List<SimVector3> RoundedRectangle(float inWidth, float inHeight, float inRadius)
    {
        var points = new List<SimVector3>();
        void Straight(SimVector3 inFrom, SimVector3 inTo)
        {
            // The cast rounds down, so steps are 40 m or a little more: a side of 1730 m gets 43
            // steps of about 40.2 m. A side shorter than 40 m still adds its start.
            int steps = Math.Max(1, (int)(SimVector3.Distance(inFrom, inTo) / 40f));
            for (int i = 0; i < steps; i++)
                points.Add(SimVector3.Lerp(inFrom, inTo, (float)i / steps));
        }
        void Arc(SimVector3 inCentre, float inStart)
        {
            for (int i = 0; i < 4; i++)
            {
                // The angle falls by 22.5 degrees a step, which makes the arc clockwise with x to
                // the right and z up. With a radius of 60 m the arc's points are about 23.6 m
                // apart.
                float angle = inStart - MathF.PI / 2f * i / 4f;
                points.Add(inCentre + new SimVector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * inRadius);
            }
        }
        float w = inWidth / 2f - inRadius;
        float h = inHeight / 2f - inRadius;
        Straight(new SimVector3(-w, 0f, inHeight / 2f), new SimVector3(w, 0f, inHeight / 2f));
        Arc(new SimVector3(w, 0f, h), MathF.PI / 2f);
        Straight(new SimVector3(inWidth / 2f, 0f, h), new SimVector3(inWidth / 2f, 0f, -h));
        Arc(new SimVector3(w, 0f, -h), 0f);
        Straight(new SimVector3(w, 0f, -inHeight / 2f), new SimVector3(-w, 0f, -inHeight / 2f));
        Arc(new SimVector3(-w, 0f, -h), -MathF.PI / 2f);
        Straight(new SimVector3(-inWidth / 2f, 0f, -h), new SimVector3(-inWidth / 2f, 0f, h));
        Arc(new SimVector3(-w, 0f, h), MathF.PI);
        return points;
    }

    /// <summary>
    /// Wrapping works for negative indices and for more than one lap: -1 becomes 9, and 25 becomes
    /// 5 for a length of 10.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, 9)]
    [InlineData(9, 10, 9)]
    [InlineData(10, 10, 0)]
    [InlineData(25, 10, 5)]
    [InlineData(3, 10, 3)]
    public void IndicesWrapOnALoop(int inIndex, int inLength, int inExpected) =>
        Assert.Equal(inExpected, PathUtility.WrapIndex(inIndex, inLength));

    [Fact]
    public void IndexPositionAndGateOrderRules()
    {
        Assert.Equal(9, PathUtility.ClampIndex(12, 10));
        // A loop wraps by whole laps, so 250 on a length of 100 is 50, while a line stops at its
        // end: 120 becomes 100.
        Assert.Equal(95f, PathUtility.WrapPosition(PathData.Type.Loop, -5f, 100f));
        Assert.Equal(50f, PathUtility.WrapPosition(PathData.Type.Loop, 250f, 100f));
        Assert.Equal(100f, PathUtility.WrapPosition(PathData.Type.Line, 120f, 100f));
        var gates = Enumerable.Range(0, 100).Select(i => new PathData.Gate { id = i }).ToList();
        // Order on a loop goes by the shorter way round: with 100 gates, 3 is 8 gates after 95,
        // whereas 95 is 92 gates after 3.
        Assert.True(PathUtility.IsGateBeforeInclusive(95, 3, gates));
        Assert.False(PathUtility.IsGateBeforeInclusive(3, 95, gates));
        // The range runs forwards from the first id to the second and may cross gate 0: 90 to 10
        // holds 5, 10 to 90 does not. Both ends belong to it.
        Assert.True(PathUtility.IsGateInBetweenOthersInclusive(90, 10, 5));
        Assert.False(PathUtility.IsGateInBetweenOthersInclusive(10, 90, 5));
        Assert.True(PathUtility.IsGateInBetweenOthersInclusive(10, 90, 90));
    }

    [Fact]
    public void SplinesEvaluateByTimeAndByArcLength()
    {
        var a = new SimVector3(0f, 0f, 0f);
        var b = new SimVector3(10f, 0f, 0f);
        CatmullRomSpline open = CatmullRomSpline.Create(new[] { a, b }, SplineTypes.Open);
        Assert.Equal(1, open.SegmentCount);
        // P(t) = P1 + (P2 − P1)·(0.5t + 1.5t² − t³): half the chord's speed at both ends.
        Assert.Equal(10f * (0.5f * 0.3f + 1.5f * 0.09f - 0.027f), open.EvalPosition(0.3f).x, 4);
        Assert.Equal(b, open.EvalPosition(1f));
        Assert.Equal(0f, open.LengthToTime(0f));
        Assert.Equal(1f, open.LengthToTime(open.CalcTotalLength()));
        Assert.Equal(10f, open.CalcTotalLength(), 3);

        CatmullRomSpline closed = CatmullRomSpline.Create(new[] { a, b, new SimVector3(10f, 0f, 10f) }, SplineTypes.Closed);
        // A closed spline has a segment from the last point back to the first, so t = 1 is the
        // start again.
        Assert.True(SimVector3.Distance(a, closed.EvalPosition(1f)) < 1e-4f);
        float length = closed.ParametrizeByArcLength(1);
        // One step gives two samples, the start at 0 and the end at the full length, which is also
        // the return value.
        Assert.Equal(new[] { 0f, length }, closed.Parametrization!.sSample);
        // A single point has no segment to measure, which is reported as -1 and not by an
        // exception.
        Assert.Equal(-1f, CatmullRomSpline.Create(new[] { a }, SplineTypes.Open).ParametrizeByArcLength(4));
    }

    [Fact]
    public void PathSplinesSampleEvenlyAndSearchNearby()
    {
        var loop = new PathSpline(TestPaths.Circle(100f, 12).ToList(), PathData.Type.Loop, 64);
        PathSpline.SplinePosition[] samples = loop.splinePositions;
        // The closing sample is kept as a sample of its own: it shares the first one's place but
        // carries the full length as its distance. Code that walks a lap must not count both.
        Assert.True(SimVector3.Distance(samples[0].position, samples[^1].position) < 1e-3f);
        Assert.Equal(loop.length, samples[^1].pathDistance);
        // A gate distance far from every sample falls back to the whole path.
        Assert.Equal(16, loop.FindClosestPointIDToPosition(samples[16].position, 10_000f));
        // Walking on from a sample stops one past the nearest.
        Assert.Equal(21, loop.FindClosestPointIDToPositionFromIDOnwards(samples[20].position, 10));
    }

    [Fact]
    public void ALoopPathBuildsItsSegmentsDivisionsAndRacingLine()
    {
        var data = new PathData();
        foreach (SimVector3 point in TestPaths.Circle(100f, 8))
            data.AppendPoint(point);
        data.Build();
        Assert.Equal(8, data.GetSegmentCount());
        Assert.Equal(data.points[0], data.divisions![^1]);
        // The racing line was never built: it comes with the layout, and both builds count.
        Assert.Equal(2, data.buildNum);
        Assert.Equal(PathData.SplineMode.Layout, data.splineMode);
        Assert.Equal(8, data.racingLineData.points.Count);
        // A distance past the end is held at the last segment and not wrapped to the first, even
        // on a loop.
        Assert.Equal(data.GetSegmentCount() - 1, data.FindSegment(data.length + 5f));
        // With eight points, index 9 would leave a gap in the list.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.InsertPoint(9, SimVector3.zero));
        // A copy is taken since the reset may change the list itself, and the comparison would
        // then hold whatever happened.
        List<SimVector3> before = new(data.racingLineData.points);
        data.ResetRacingLine();
        Assert.Equal(before, data.racingLineData.points);

        var line = new PathData { type = PathData.Type.Line };
        line.AppendPoint(SimVector3.zero);
        line.AppendPoint(new SimVector3(0f, 0f, 50f));
        line.Build();
        // Two points make one segment. It has no neighbours on a line, so its outer control points
        // are its own end points.
        PathData.Segment segment = line.segments!.Single();
        Assert.Equal((SimVector3.zero, new SimVector3(0f, 0f, 50f)), (segment.startCtrl, segment.endCtrl));
    }

    [Fact]
    public void ShortPathsStillGetEightSamplesAndLoopsHaveThreeSectorGates()
    {
        // The loop is about 94 m round. Longer paths here work out at one sample per 15 m or so,
        // which would give only six; the minimum of eight applies, less the closing one: 7 gates.
        // The 90 m line keeps all 8.
        PathData smallLoop = TestPaths.Loop(mWorld.engine, TestPaths.Circle(15f, 8));
        Assert.Equal(7, smallLoop.gates.Count);
        PathData line = TestPaths.Loop(mWorld.engine, new[] { SimVector3.zero, new SimVector3(0f, 0f, 30f), new SimVector3(0f, 0f, 60f), new SimVector3(0f, 0f, 90f) }, PathData.Type.Line);
        Assert.Equal(8, line.gates.Count);

        // A circle of about 975 m: 65 samples, so 64 gates, with the sectors at 0, 21 and 43 (65 / 3 = 21).
        PathData loop = TestPaths.Loop(mWorld.engine, TestPaths.Circle(155.5f, 24));
        int samples = loop.gates.Count + 1;
        // The sector gates are placed by sample count, not gate count. The division is cut to a
        // whole number before it is doubled, so 65 samples give 0, 21 and 42.
        int[] sectors = loop.gates.Where(g => g.gateType == PathData.GateType.Sector).Select(g => g.id).ToArray();
        Assert.Equal(new[] { 0, samples / 3, 2 * (samples / 3) }, sectors);
    }

    [Fact]
    public void AGeneratedFiveKilometreLoopHasFourCornersAndOneSpeedTrap()
    {
        PathData loop = TestPaths.Loop(mWorld.engine, RoundedRectangle(1850f, 720f, 60f));
        // The outline is 2 × 1730 + 2 × 600 m of straights plus a full circle of radius 60 m,
        // about 377 m: 5037 m in all.
        Assert.InRange(loop.layout.length, 4900f, 5100f);
        Assert.True(loop.corners.Count >= 4, $"{loop.corners.Count} corners");
        Assert.Single(loop.gates, g => g.isSpeedTrap);
        // Corners and straights alternate round a loop, so their counts must match.
        Assert.Equal(loop.corners.Count, loop.straights.Count);
        // The outline is driven clockwise, so a left-hand corner would mean that the turn's sign
        // is wrong.
        Assert.All(loop.corners, c => Assert.Equal(PathData.Corner.Direction.Right, c.direction));
        Assert.Equal(1f, loop.straights.Max(s => s.overtakePossibility));
        // The speed trap lies on the longest straight, two thirds of the way along.
        PathData.Straight longest = loop.straights.OrderByDescending(s => s.length).First();
        Assert.Same(longest, loop.gates.Single(g => g.isSpeedTrap).straight);
        // An infinite or NaN value would mean that the search for a braking gate ahead had failed
        // for some gate.
        Assert.All(loop.gates, g => Assert.True(float.IsFinite(g.distanceToBrakingGate)));
        // Inside a corner (its braking gate too) the speed is constant; on a straight and from the acceleration gate it rises.
        PathData.Corner corner = loop.corners[1];
        // The corner may begin at the last gate, so the id after it is wrapped before it is used
        // as an index.
        PathData.Gate inside = loop.gates[PathUtility.WrapIndex(corner.startGateID + 1, loop.gates.Count)];
        Assert.Equal(PathUtility.ZoneType.Constant, PathUtility.GetCornerGateZoneRegion(inside, loop));
        Assert.Equal(PathUtility.ZoneType.Constant, PathUtility.GetCornerGateZoneRegion(loop.gates[corner.startGateID], loop));
        Assert.Equal(PathUtility.ZoneType.Accelerating, PathUtility.GetCornerGateZoneRegion(loop.gates[corner.endGateID], loop));
        // A corner's braking transition is its start gate and its accelerating transition its end
        // gate.
        Assert.Equal((corner.startGateID, corner.endGateID),
            (PathUtility.GetCornerTransitionGateID(loop, corner, PathUtility.ZoneType.Braking), PathUtility.GetCornerTransitionGateID(loop, corner, PathUtility.ZoneType.Accelerating)));
        Assert.True(PathUtility.GetDistanceAtCorneringSpeed(loop, corner) > 0f);
        // Sparks fly only on straights longer than 450 m, at most once on each.
        Assert.All(loop.gates.Where(g => g.isSparkGate), g => Assert.True(g.straight!.length > 450f));
        Assert.All(loop.straights, s => Assert.True(loop.gates.Count(g => g.isSparkGate && g.straight == s) <= 1));
    }

    [Fact]
    public void APitEntryAtGateFourOfThreeHundredEndsTheSafetyCarAtGate294()
    {
        // A circle of about 4,522 m: 301 samples, so 300 gates.
        ZarnEngine.SceneObject root = mWorld.engine.CreateObject("Circuit");
        root.SetActive(false);
        CircuitScene scene = root.AddComponent<CircuitScene>();
        var track = root.CreateChild("Track").AddComponent<PathDataComponent>();
        foreach (SimVector3 point in TestPaths.Circle(719.7f, 72))
            track.data.AppendPoint(point);
        // The track has to be built before the entry path, whose points are placed from the
        // position and directions of gate 3.
        track.data.Build();
        scene.trackLayoutPath = new PathDataComponent?[] { track };
        var entry = root.CreateChild(PathDataComponent.PITLANE_ENTRY_NAME).AddComponent<PathDataComponent>();
        entry.data.type = PathData.Type.Line;
        root.SetActive(true);
        PathData.Gate gate3 = track.data.gates[3];
        // The points lead away to the side of gate 3, each moved forward by a tenth of its
        // sideways distance. The first is thus 2 m aside and 0.2 m past gate 3, which makes gate 4
        // the next one and so the entry id.
        foreach (int metres in new[] { 2, 30, 60, 90 })
            entry.data.AppendPoint(gate3.position + gate3.normal * metres + gate3.tangent * metres * 0.1f);
        entry.data.Build();
        entry.Prepare();
        scene.pitlaneEntryPath = entry;
        // The layout is set last, once both the track and the entry path are in place, and the ids
        // are read only after it.
        scene.SetTrackLayout(TrackLayout.TrackA, false);
        Assert.Equal(300, track.data.gates.Count);
        Assert.Equal(4, scene.pitlaneEntryTrackPathID);
        // 294 is ten gates before gate 4: 4 - 10 = -6, which wraps to 294 on 300 gates.
        Assert.Equal(294, scene.safetyCarEndGateID);
    }

    [Fact]
    public void WalksOverPathsStopOnDegenerateInput()
    {
        // A loop of two samples: no sample lies beyond the target and within half a lap of it.
        var tiny = new PathSpline(new List<SimVector3> { SimVector3.zero, new(10f, 0f, 0f), new(5f, 0f, 5f) }, PathData.Type.Loop, 2);
        Assert.InRange(tiny.PathDistanceToPosition(tiny.length * 0.9f, 0, 0).id, 0, 1);
        var line = new PathSpline(new List<SimVector3> { SimVector3.zero, new(0f, 0f, 100f) }, PathData.Type.Line, 10);
        // A target far past the end of the 100 m line gives the last of its ten samples, index 9,
        // even with a negative argument; the position search below ends at the same sample.
        Assert.Equal(9, line.PathDistanceToPosition(1_000f, 0, -5).id);
        Assert.Equal(line.splinePositions[9].pathDistance, line.FindClosestPathDistanceToPosition(new SimVector3(0f, 0f, 500f), 0, -5));

        // A line gate whose racing-line stretch ends before it starts, and a loop without any braking gate.
        PathData path = TestPaths.Loop(mWorld.engine, TestPaths.Circle(80f, 16));
        PathData.Gate gate = path.gates[5];
        (gate.racingLineStart, gate.racingLineEnd) = (gate.racingLineEnd, gate.racingLineStart);
        path.type = PathData.Type.Line;
        path.CalculateRacingLineAngle(gate);
        Assert.True(float.IsFinite(gate.racingLineAngle));
        path.type = PathData.Type.Loop;
        // With every gate set to Normal, a search for the next braking gate has nothing to find.
        // It must still end, and leave a positive distance at each gate.
        foreach (PathData.Gate g in path.gates)
            g.gateType = PathData.GateType.Normal;
        path.CalculateGateDistanceToBrakingGates();
        Assert.All(path.gates, g => Assert.True(g.distanceToBrakingGate > 0f));
    }

    [Fact]
    public void RacingLineSamplesDropOntoTheTrackSurfaceOnly()
    {
        ZarnEngine.SceneObject ground = mWorld.engine.CreateObject("Ground");
        ground.Layer = TrackSurface.LAYER;
        // The box is 1 m thick and centred at y = 1, so its top is at 1.5, the height expected of
        // the samples. Both boxes must exist before the loop is built, because the samples are
        // dropped during the build.
        ground.AddComponent<ZarnEngine.BoxCollider>().Size = new System.Numerics.Vector3(1000f, 1f, 1000f);
        ground.Transform.Position = new System.Numerics.Vector3(0f, 1f, 0f);
        // Scenery above the track on another layer is not the track.
        ZarnEngine.SceneObject roof = mWorld.engine.CreateObject("Roof");
        roof.AddComponent<ZarnEngine.BoxCollider>().Size = new System.Numerics.Vector3(1000f, 0.1f, 1000f);
        // The roof spans y = 1.75 to 1.85, above the track. A cast that ignored layers would stop
        // there, and the samples would not come out at 1.5.
        roof.Transform.Position = new System.Numerics.Vector3(0f, 1.8f, 0f);

        PathData loop = TestPaths.Loop(mWorld.engine, TestPaths.Circle(100f, 12));
        PathSpline.SplinePosition[] samples = loop.racingLineSpline!.splinePositions;
        Assert.All(samples.Take(samples.Length - 1), s => Assert.Equal(1.5f, s.position.y, 3));
        // The centre line keeps its heights.
        Assert.All(loop.centerLineSpline!.splinePositions, s => Assert.Equal(0f, s.position.y, 3));
    }

    [Fact]
    public void TheTimingBoardOrdersCrossingsAndWritesTheGaps()
    {
        mWorld.SetUpRace("Phoenix", ECircuit.Phoenix, 2);
        IReadOnlyList<ZarnClient.RacingVehicle> cars = mWorld.game.vehicleManager!.racingVehicles;
        var board = new GateInfo(7);
        board.OnSessionStart(2, 2);
        // Two laps need three entries, because lapData is indexed by lap number and lap 0 has its
        // own.
        Assert.Equal(3, board.lapData.Count);
        foreach (ZarnClient.RacingVehicle car in cars.Take(3))
            car.vehicleData.hasCrossedStartLine = true;
        board.PostSessionTime(cars[0], 1, 100f);
        board.PostSessionTime(cars[1], 1, 101.5f);
        // The lap is full: a third car is not recorded; a lap past the last uses the last.
        board.PostSessionTime(cars[2], 1, 103f);
        board.PostSessionTime(cars[3], 1, 104f);
        board.PostSessionTime(cars[2], 9, 200f);
        Assert.Equal((0f, 0f), (cars[0].timer.gapToLeader, cars[0].timer.gapToAhead));
        // The second crossing is 101.5 - 100 = 1.5 s after the first. Posting it also writes the
        // gap to behind on the car that crossed earlier.
        Assert.Equal((1.5f, 1.5f, 1.5f), (cars[1].timer.gapToLeader, cars[1].timer.gapToAhead, cars[0].timer.gapToBehind));
        // Counts per lap: none on lap 0, two on lap 1, and one on lap 2, where the crossing posted
        // for lap 9 is stored. highestLap keeps the 9 as it was posted.
        Assert.Equal(new[] { 0, 2, 1 }, board.carsCrossedGate);
        Assert.Equal(9, board.highestLap);
        Assert.Same(cars[2], board.lapData[2].entries[0].vehicle);
    }
}
