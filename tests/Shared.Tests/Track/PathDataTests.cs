/*
 * Checks how PathData turns control points into divisions, splines and gates, and how it edits,
 * rebuilds and searches them. Most tests get a finished path from TrackFixtures.PreparedPath, or
 * call MakePath and then Prepare when the placement matrix or the racing line is the subject. The
 * gate search tests take ready gates from HandGates instead. Expected counts and distances follow
 * from simple shapes, circles of known circumference and straight lines along z. The log handler
 * and the random seed are process-wide, so they are set before a test and the handler is removed
 * after it.
 */
using ZarnShared;

namespace Shared.Tests.Track;

/// <summary>
/// xUnit runs classes of one named collection one after another. That matters here because the
/// Debug handler and the random seed are static: a parallel class using them could add lines to
/// mLines or take over the handler.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class PathDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for a test, so the list starts empty and holds
    /// just the lines logged since the constructor ran.
    /// </summary>
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public PathDataTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
        SimRandomUtility.SetSeed(11);
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Spaces the points evenly from z = 0 to z = inLength, both ends included: (100, 6) gives 0,
    /// 20, 40, 60, 80, 100. inPoints must be at least 2, because one point would divide zero by
    /// zero and give NaN.
    /// </summary>
    private static List<SimVector3> StraightLine(float inLength, int inPoints) =>
        Enumerable.Range(0, inPoints).Select(i => new SimVector3(0f, 0f, inLength * i / (inPoints - 1))).ToList();

    [Fact]
    public void ThousandMetreLoopHasItsGatesSectorsAndDistancesSummingToTheLayoutLength()
    {
        // The radius is circumference / 2π, about 159 m, so the lap is close to 1000 m. The spline
        // through 40 points is not an exact circle, hence the range allowed for the length.
        PathData path = TrackFixtures.PreparedPath(TrackFixtures.Circle(40, 1000f / (2f * MathF.PI)), PathData.Type.Loop, false);

        Assert.InRange(path.length, 990f, 1005f);
        Assert.Equal(65, path.gateCount);
        Assert.Equal(65, path.gates.Count);
        // Sector gates open at 0, 22 and 44, which splits 65 gates into runs of 22, 22 and 21.
        Assert.Equal(new[] { 0, 22, 44 }, path.gates.Where(g => g.gateType == PathData.GateType.Sector).Select(g => g.id));
        Assert.All(path.gates.Where(g => g.id is not (0 or 22 or 44)), g => Assert.Equal(PathData.GateType.Normal, g.gateType));
        Assert.Equal(Enumerable.Range(0, 65), path.gates.Select(g => g.id));

        // Gate distances are measured between racing-line samples, so they vary by about one sample spacing.
        float mean = path.length / 65f;
        float sampleSpacing = path.racingLineSpline!.length / (path.racingLineSpline.splinePositions.Length - 1);
        Assert.All(path.gates, g => Assert.InRange(g.distance, mean - 1.5f * sampleSpacing, mean + 1.5f * sampleSpacing));
        // On a loop the last gate's distance leads back to gate 0, so the sum covers the whole lap
        // with no gap at the start line.
        Assert.Equal(path.length, path.gates.Sum(g => g.distance), 2);
        Assert.Equal(7f, path.width);

        // Gates follow the racing line: each starts where the one before it ends.
        for (int i = 1; i < path.gates.Count; i++)
        {
            Assert.Equal(path.gates[i - 1].racingLineEnd, path.gates[i].racingLineStart);
        }
        Assert.Equal(360f, path.gates.Sum(g => g.racingLineAngle), 0); // within about half a degree of a full turn
    }

    [Fact]
    public void ShortLayoutStillGetsEightSamples()
    {
        var loopPoints = TrackFixtures.Circle(12, 100f / (2f * MathF.PI));
        PathData loop = TrackFixtures.PreparedPath(loopPoints, PathData.Type.Loop, false);
        PathData line = TrackFixtures.PreparedPath(StraightLine(100f, 6), PathData.Type.Line, false);

        // Both layouts are about 100 m long and take eight samples. A loop's last sample falls on
        // its first, leaving seven gates, while a line keeps its end point as an eighth.
        Assert.Equal(7, loop.gateCount);
        Assert.Equal(8, line.gateCount);
        Assert.Equal(3.5f, line.width);
        Assert.All(line.gates, g => Assert.Equal(PathData.GateType.Normal, g.gateType));
        // Nothing follows the last gate of a line, so it adds no distance; the other seven make up
        // the full racing line.
        Assert.Equal(0f, line.gates[^1].distance);
        Assert.Equal(line.racingLineSpline!.length, line.gates.Sum(g => g.distance), 2);
    }

    [Fact]
    public void RacingLineOfAHundredPointsHasSixteenHundredSamples()
    {
        PathData path = TrackFixtures.PreparedPath(TrackFixtures.Circle(100, 300f), PathData.Type.Loop, false);

        // A segment contributes 32 divisions and the end adds one: 100 × 32 + 1 = 3201. The racing
        // line gets 16 samples for a point, 100 × 16 = 1600.
        Assert.Equal(3201, path.racingLineData.divisions!.Length);
        Assert.Equal(1600, path.racingLineSpline!.splinePositions.Length);
        Assert.Equal(3201, path.centerLineSpline!.splinePositions.Length);
        // Preparing works on the layout and the racing line, but must leave the layout selected,
        // since members such as divisions answer for the selected mode.
        Assert.Equal(PathData.SplineMode.Layout, path.splineMode);
    }

    [Fact]
    public void ReleasedBuildTablesLeaveTheRaceItsSamplesAndGatesAndABuildMakesThemAgain()
    {
        PathData path = TrackFixtures.PreparedPath(TrackFixtures.Circle(100, 300f), PathData.Type.Loop, false);
        // ToArray makes a separate array, so entries replaced in the live one after the release
        // would show up in the comparison below.
        PathSpline.SplinePosition[] racing = path.racingLineSpline!.splinePositions.ToArray();
        float length = path.length;
        int gates = path.gates.Count;

        path.ReleaseBuildTables();

        foreach (PathData.SplineMode mode in new[] { PathData.SplineMode.Layout, PathData.SplineMode.RacingLine })
        {
            // divisions and GetSegmentCount are read through the selected mode, so both modes are
            // visited to show that neither keeps its tables.
            path.SetSplineMode(mode);
            Assert.Null(path.divisions);
            Assert.Equal(0, path.GetSegmentCount());
        }
        // length was recorded in Layout mode and has to be compared in the same mode.
        path.SetSplineMode(PathData.SplineMode.Layout);
        Assert.Equal(length, path.length);
        Assert.Equal(gates, path.gates.Count);
        Assert.Equal(racing, path.racingLineSpline.splinePositions);

        // Build needs just the control points, which the release leaves alone, so it can restore
        // the 3201 divisions and the same length.
        path.Build();
        Assert.Equal(3201, path.divisions!.Length);
        Assert.Equal(length, path.length);
    }

    [Fact]
    public void PlacementMatrixMovesGatesAndSamples()
    {
        List<SimVector3> points = TrackFixtures.Circle(30, 200f);
        PathData plain = TrackFixtures.PreparedPath(points, PathData.Type.Loop, false);
        PathData moved = TrackFixtures.MakePath(points, PathData.Type.Loop);
        var offset = new SimVector3(10f, 0f, 5f);
        // The matrix is applied while preparing. A pure translation must shift the result by (10,
        // 0, 5) without changing the gate count; the 1e-3 tolerance absorbs float rounding.
        moved.Prepare(Matrix4x4.Translate(offset), false);

        Assert.Equal(plain.gateCount, moved.gateCount);
        for (int i = 0; i < plain.gateCount; i++)
        {
            Assert.True(SimVector3.Distance(moved.gates[i].position, plain.gates[i].position + offset) < 1e-3f);
        }
        PathSpline.SplinePosition[] plainLine = plain.racingLineSpline!.splinePositions;
        PathSpline.SplinePosition[] movedLine = moved.racingLineSpline!.splinePositions;
        for (int k = 0; k < plainLine.Length; k++)
        {
            Assert.True(SimVector3.Distance(movedLine[k].position, plainLine[k].position + offset) < 1e-3f);
        }
    }

    [Fact]
    public void UnsetPlacementMatrixIsRefused()
    {
        // The matrix is deliberately left unassigned here. Preparing with it must throw rather
        // than build a track with its points collapsed together.
        var component = new PathDataComponent();
        component.data.layout.points = TrackFixtures.Circle(30, 200f);
        component.data.racingLineData.points = TrackFixtures.Circle(30, 200f);

        var error = Assert.Throws<ArgumentException>(() => component.Prepare(false));
        Assert.Contains("placement matrix", error.Message);

        // This matrix is not all zero, yet its 3×3 part is, so it would send any point to (5, 0,
        // 0). The refusal therefore has to look at the linear part alone.
        var translationOnly = new Matrix4x4 { m03 = 5f, m33 = 1f };
        Assert.Throws<ArgumentException>(() => component.data.Prepare(translationOnly, false));

        // The refused call must leave the component usable: the same instance prepares once it has
        // a real matrix.
        component.matrix = Matrix4x4.identity;
        component.Prepare(false);
        Assert.True(component.data.gateCount > 0);
    }

    [Fact]
    public void MatrixAppliesItsAffinePart()
    {
        var matrix = new Matrix4x4
        {
            m00 = 0f, m01 = 0f, m02 = 1f, m03 = 10f, // x' = z + 10
            m10 = 0f, m11 = 2f, m12 = 0f, m13 = 0f,  // y' = 2y
            m20 = -1f, m21 = 0f, m22 = 0f, m23 = 5f, // z' = -x + 5
            m33 = 1f,
        };

        // Traced for (1, 2, 3): x' = 3 + 10 = 13, y' = 2 × 2 = 4, z' = -1 + 5 = 4. Unequal inputs
        // and a swap of x and z would expose mixed-up rows and columns.
        Assert.Equal(new SimVector3(13f, 4f, 4f), matrix.MultiplyPoint3x4(new SimVector3(1f, 2f, 3f)));
        Assert.Equal(new SimVector3(1f, 2f, 3f), Matrix4x4.identity.MultiplyPoint3x4(new SimVector3(1f, 2f, 3f)));
        Assert.True(Matrix4x4.zero.IsLinearPartZero());
        Assert.False(matrix.IsLinearPartZero());
    }

    [Fact]
    public void LineWhoseRacingLineRunsBackwardsFailsClearly()
    {
        List<SimVector3> layout = StraightLine(200f, 11);
        // The racing line now starts at z = 200, where the layout ends. Gates taken in layout
        // order therefore run backwards along it, and a line has no start to wrap across that
        // could make such a range valid.
        List<SimVector3> backwards = Enumerable.Reverse(layout).ToList();
        PathData path = TrackFixtures.MakePath(layout, PathData.Type.Line, backwards);

        var error = Assert.Throws<InvalidOperationException>(() => path.Prepare(Matrix4x4.identity, true));
        Assert.Contains("before its start", error.Message);
    }

    [Fact]
    public void PathWithoutEnoughRacingLineKeepsNoGates()
    {
        // Two racing line points are too few for gates. Prepare logs an error and returns instead
        // of throwing, and gateCount becomes -1 while the list is empty, so the two must not be
        // assumed equal.
        PathData path = TrackFixtures.MakePath(StraightLine(200f, 5), PathData.Type.Line, StraightLine(200f, 2));
        path.Prepare(Matrix4x4.identity, true);

        Assert.Empty(path.gates);
        Assert.Equal(-1, path.gateCount);
        Assert.Null(path.GetFirstGate());
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Error && l.Line.EndsWith("No Gates are generated for path"));
    }

    [Fact]
    public void PathWithoutARacingLineEntryFailsClearly()
    {
        // Only one entry is supplied, so there is no racing line at all. Unlike a racing line with
        // too few points, this throws.
        var path = new PathData { splines = new[] { new PathData.SplineData { points = StraightLine(100f, 4) } } };

        var error = Assert.Throws<InvalidOperationException>(() => path.Prepare(Matrix4x4.identity, false));
        Assert.Contains("RacingLine", error.Message);
    }

    [Fact]
    public void SegmentsDivisionsAndPointEditing()
    {
        var path = new PathData { type = PathData.Type.Line };
        path.AppendPoint(new SimVector3(0f, 0f, 0f));
        // One point makes no segment: Build accepts it, leaving segments null and the length 0.
        path.Build();
        Assert.Null(path.segments);
        Assert.Equal(0f, path.length);

        path.AppendPoint(new SimVector3(0f, 0f, 100f));
        path.InsertPoint(1, new SimVector3(0f, 0f, 40f));
        // The path holds three points by now, so index 4 would leave a gap after the last one.
        Assert.Throws<ArgumentOutOfRangeException>(() => path.InsertPoint(4, SimVector3.zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => path.InsertPoint(-1, SimVector3.zero));
        path.Build();

        // The points at 0, 40 and 100 give segments of 40 m and 60 m, with 2 × 32 + 1 = 65
        // divisions.
        Assert.Equal(2, path.GetSegmentCount());
        Assert.Equal(65, path.divisions!.Length);
        Assert.Equal(100f, path.length, 1);
        Assert.Equal(path.GetSegmentEndLength(0), path.GetSegmentStartLength(1));
        Assert.Equal(0, path.FindSegment(10f));
        Assert.Equal(1, path.FindSegment(60f));
        // A distance past the 100 m end is answered with the last segment, not with an error or an
        // invalid index.
        Assert.Equal(1, path.FindSegment(500f));

        PathData.Segment first = path.segments![0];
        Assert.Equal(0f, PathData.GetReparam(first, 0f));
        Assert.Equal(1f, PathData.GetReparam(first, 1f));
        float previous = 0f;
        for (int k = 1; k < 20; k++)
        {
            // The result must rise strictly, or two distances along the segment would map to the
            // same curve parameter.
            float t = PathData.GetReparam(first, k / 20f);
            Assert.True(t > previous);
            previous = t;
        }
        // Reparametrised by chord length, equal fractions of the segment are equal distances along it.
        Assert.Equal(20f, path.GetPosition(0, 20f).z, 0);
        // buildNum stands at 1 after two Build calls, of which only the second had enough points
        // for a segment.
        Assert.Equal(1, path.buildNum);
    }

    [Fact]
    public void NextGateOfTypeWrapsOnLoopsAndStopsOnLines()
    {
        PathData loop = HandGates.Make(PathData.Type.Loop, new float[6]);
        loop.gates[1].gateType = PathData.GateType.Sector;
        // From gate 3 the search passes 4, 5 and 0 before it reaches 1. The same start on the line
        // below finds nothing, because the search ends at gate 5.
        Assert.Same(loop.gates[1], loop.FindNextGateOfType(loop.gates[3], PathData.GateType.Sector));
        // The starting gate may itself be the answer when no other gate has the type.
        Assert.Same(loop.gates[1], loop.FindNextGateOfType(loop.gates[1], PathData.GateType.Sector));
        // With no match the loop search has to give up after a lap and return null instead of
        // circling for ever.
        Assert.Null(loop.FindNextGateOfType(loop.gates[1], PathData.GateType.BrakingZone));
        Assert.Null(loop.FindNextGateOfType(null, PathData.GateType.Sector));

        PathData line = HandGates.Make(PathData.Type.Line, new float[6]);
        line.gates[1].gateType = PathData.GateType.Sector;
        Assert.Null(line.FindNextGateOfType(line.gates[3], PathData.GateType.Sector));
        Assert.Same(line.gates[1], line.FindNextGateOfType(line.gates[0], new[] { PathData.GateType.BrakingZone, PathData.GateType.Sector }));
    }

    [Fact]
    public void ResetRacingLinePullsLoopPointsInsideTheirTurns()
    {
        List<SimVector3> square = new() { new(0, 0, 0), new(0, 0, 100), new(100, 0, 100), new(100, 0, 0) };
        PathData loop = TrackFixtures.MakePath(square, PathData.Type.Loop);
        loop.SetSplineMode(PathData.SplineMode.RacingLine);
        loop.ResetRacingLine();

        // The first corner (a right turn at the origin, seen from the last point) moves inside the square.
        SimVector3 moved = loop.racingLineData.points[0];
        // The square covers 0 to 100 on x and z, so both coordinates turning positive means the
        // corner moved diagonally inwards.
        Assert.True(moved.x > 0f && moved.z > 0f);

        PathData line = TrackFixtures.MakePath(square, PathData.Type.Line);
        line.SetSplineMode(PathData.SplineMode.RacingLine);
        line.ResetRacingLine();
        // The same points as a line stay where they are, so the pull towards the inside applies to
        // loops only.
        Assert.Equal(square, line.racingLineData.points);
    }
}
