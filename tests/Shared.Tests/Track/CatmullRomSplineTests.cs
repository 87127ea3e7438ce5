/*
 * Checks the Catmull-Rom spline against results worked out separately: the plain polynomial, fine
 * polylines, and known shapes such as a straight line, a circle and a helix. The tests cover
 * evaluation by time, where segments get equal shares of 0..1, and by distance, which goes through
 * a table that ParametrizeByArcLength must build first. Further tests pin down what happens with
 * too few or coincident vertices, and after edits to a spline that has already been measured.
 * CatmullRom, Circle, PolylineLength and AssertClose are the shared helpers.
 */
using ZarnShared;

namespace Shared.Tests.Track;

public sealed class CatmullRomSplineTests
{
    // Unevenly spaced (20 m to 80 m between vertices) but without loops: equal time steps are far from equal distances.
    private static readonly SimVector3[] sUneven =
    {
        new(0, 0, 0), new(20, 0, 0), new(40, 0, 5), new(100, 0, 20), new(160, 0, 60), new(180, 0, 120), new(170, 0, 200),
    };

    /// <summary>
    /// Reference polynomial for the segment from p1 to p2; p0 and p3 just shape the tangents. At t
    /// = 0 it gives p1, and at t = 1 the terms cancel down to p2, which is why the curve passes
    /// through its vertices.
    /// </summary>
    private static SimVector3 CatmullRom(SimVector3 p0, SimVector3 p1, SimVector3 p2, SimVector3 p3, float t) =>
        0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t) + (-p0 + 3f * p1 - 3f * p2 + p3) * (t * t * t));

    /// <summary>
    /// Points lie in the xz plane from angle 0 on +x towards +z. The last point does not repeat the
    /// first, so a closed spline adds the closing segment itself. The whole expression after ?? is
    /// the fallback for evenly spaced angles.
    /// </summary>
    private static SimVector3[] Circle(int count, float radius, Func<int, float>? angleOf = null)
    {
        SimVector3[] points = new SimVector3[count];
        for (int i = 0; i < count; i++)
        {
            float angle = angleOf?.Invoke(i) ?? 2f * MathF.PI * i / count;
            points[i] = new SimVector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
        }

        return points;
    }

    /// <summary>
    /// Adds up chords, which are no longer than the arc they span, so the sum approaches the true
    /// length from below as steps grow. The total is a double because adding 100 000 tiny pieces to
    /// a float would lose digits.
    /// </summary>
    private static double PolylineLength(BaseSpline spline, int steps)
    {
        double length = 0;
        SimVector3 previous = spline.EvalPosition(0f);
        for (int i = 1; i <= steps; i++)
        {
            SimVector3 point = spline.EvalPosition((float)i / steps);
            length += (point - previous).magnitude;
            previous = point;
        }

        return length;
    }

    private static void AssertClose(SimVector3 expected, SimVector3 actual, float tolerance = 1e-4f)
    {
        // The tolerance is a distance between the two points, not a limit per component.
        Assert.True((expected - actual).magnitude <= tolerance, $"expected {expected.ToString("F5")}, got {actual.ToString("F5")}");
    }

    [Fact]
    public void ClosedSplineWrapsThroughItsClosingSegment()
    {
        SimVector3 v0 = new(0, 0, 0), v1 = new(10, 0, 0), v2 = new(5, 0, 8);
        CatmullRomSpline spline = CatmullRomSpline.Create(new[] { v0, v1, v2 }, SplineTypes.Closed);

        // A closed spline has as many segments as vertices, here 3, so time 0.8 becomes 0.8 * 3 =
        // 2.4: segment 2, local 0.4.
        Assert.Equal(3, spline.SegmentCount);
        // time 0.8 is local 0.4 on the closing segment v2 → v0, whose neighbours wrap to v1 on both sides
        AssertClose(CatmullRom(v1, v2, v0, v1, 0.4f), spline.EvalPosition(0.8f));
        // The end of the closing segment is the first vertex again.
        AssertClose(v0, spline.EvalPosition(1f));
        AssertClose(v1, spline.EvalPosition(1f / 3f));
    }

    [Fact]
    public void OpenSplinePassesThroughEveryVertexInEqualTimeShares()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(sUneven, SplineTypes.Open);

        Assert.Equal(sUneven.Length - 1, spline.SegmentCount);
        for (int i = 0; i < sUneven.Length; i++)
        {
            // Seven vertices make six segments, so vertex i sits at time i / 6. The tolerance is
            // wider than the default because coordinates reach 200 and rounding in the time is
            // multiplied by the speed along the curve.
            AssertClose(sUneven[i], spline.EvalPosition((float)i / spline.SegmentCount), 1e-3f);
        }

        // interior segment 2 (v2 → v3) uses its real neighbours v1 and v4
        AssertClose(CatmullRom(sUneven[1], sUneven[2], sUneven[3], sUneven[4], 0.5f), spline.EvalPosition(2.5f / 6f), 1e-3f);
    }

    [Fact]
    public void TwoVertexOpenSplineIsStraightWithVaryingSpeed()
    {
        // With no outer neighbours the end vertices count twice: p0 = p1 = 0 and p2 = p3 = 10 in
        // the polynomial give the formula below.
        CatmullRomSpline spline = CatmullRomSpline.Create(new[] { new SimVector3(0, 0, 0), new SimVector3(10, 0, 0) }, SplineTypes.Open);

        // x(t) = 10 (0.5t + 1.5t² − t³): the midpoint is central, the quarter point is not
        AssertClose(new SimVector3(5, 0, 0), spline.EvalPosition(0.5f));
        // 10 * (0.125 + 0.09375 - 0.015625) = 2.03125.
        AssertClose(new SimVector3(2.03125f, 0, 0), spline.EvalPosition(0.25f));
        // The derivative here is 10.625, so a result of 1 shows that the tangent is normalised.
        AssertClose(new SimVector3(1, 0, 0), spline.EvalTangent(0.25f));
        Assert.Equal(10f, spline.CalcTotalLength(), 4);
        // Turns the quarter point round: on a straight line the distance covered equals x, so
        // length 2.03125 must lead back to time 0.25.
        Assert.Equal(0.25f, spline.LengthToTime(2.03125f), 4);
        Assert.Equal(0f, spline.EvalCurvature(0.3f));
    }

    [Fact]
    public void LengthToTimeReturnsExactEndsAndInvertsArcLength()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(sUneven, SplineTypes.Open);
        float total = spline.CalcTotalLength();

        // Lengths at or outside the ends are compared exactly, without a tolerance: 0 and below
        // give time 0, the total and above give time 1. NaN, which fails every ordered comparison,
        // must also end at 0.
        Assert.Equal(0f, spline.LengthToTime(0f));
        Assert.Equal(0f, spline.LengthToTime(-5f));
        Assert.Equal(1f, spline.LengthToTime(total));
        Assert.Equal(1f, spline.LengthToTime(total + 100f));
        Assert.Equal(0f, spline.LengthToTime(float.NaN));

        // going back from the time found, the arc length up to it is the one asked for
        foreach (float length in new[] { 3f, 19.5f, 150f, total - 1f })
        {
            float time = spline.LengthToTime(length);
            // A second spline with the same vertices measures the arc from 0 to the time found, so
            // the check does not lean on anything the first one has stored.
            CatmullRomSpline prefix = CatmullRomSpline.Create(sUneven, SplineTypes.Open);
            double measured = 0;
            SimVector3 previous = prefix.EvalPosition(0f);
            for (int i = 1; i <= 20000; i++)
            {
                // The steps divide the stretch from 0 to time, not the whole spline, so the last
                // point is the one at the time under test.
                SimVector3 point = prefix.EvalPosition(time * i / 20000f);
                measured += (point - previous).magnitude;
                previous = point;
            }

            Assert.True(System.Math.Abs(measured - length) < 0.01, $"length {length}: arc up to its time is {measured}");
        }
    }

    [Theory]
    [InlineData(SplineTypes.Open)]
    [InlineData(SplineTypes.Closed)]
    public void QuadratureLengthAgreesWithFinePolyline(SplineTypes inType)
    {
        // a loop with uneven angular spacing, so the segments differ in length and bend
        SimVector3[] points = Circle(12, 120f, i => 2f * MathF.PI * (i + 0.3f * MathF.Sin(i)) / 12f);
        // The angles above are uneven: the gap from point 0 to 1 is about 37.6 degrees, from point
        // 2 to 3 about 23.1. Twelve points give 11 segments when open and 12 when closed.
        CatmullRomSpline spline = CatmullRomSpline.Create(points, inType);

        float length = spline.CalcTotalLength();
        double polyline = PolylineLength(spline, 100000);

        // stated tolerance: relative 1e-4 (a five-point rule per segment against a 100 000-step polyline)
        Assert.True(System.Math.Abs(length - polyline) / polyline < 1e-4, $"quadrature {length}, polyline {polyline}");
        // The returned length must equal the total exactly, so it may not depend on the number of
        // samples in the table.
        Assert.Equal(length, spline.ParametrizeByArcLength(64));
    }

    [Fact]
    public void SamplingByArcLengthIsUniformInDistanceNotInParameter()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(sUneven, SplineTypes.Open);
        // Evaluation by distance needs this table; 200 samples against 50 steps keep the error of
        // interpolating between entries small.
        float total = spline.ParametrizeByArcLength(200);
        const int STEPS = 50;
        float step = total / STEPS;

        float minByDistance = float.MaxValue, maxByDistance = 0f, minByTime = float.MaxValue, maxByTime = 0f;
        SimVector3 previousByDistance = spline.EvalPositionParametrized(0f);
        SimVector3 previousByTime = spline.EvalPosition(0f);
        for (int i = 1; i <= STEPS; i++)
        {
            // Both walks take 50 steps from the start to the end of the same curve, one in equal
            // metres and one in equal time, so their gaps can be compared directly.
            SimVector3 byDistance = spline.EvalPositionParametrized(step * i);
            float gap = (byDistance - previousByDistance).magnitude;
            minByDistance = MathF.Min(minByDistance, gap);
            maxByDistance = MathF.Max(maxByDistance, gap);
            previousByDistance = byDistance;

            SimVector3 byTime = spline.EvalPosition((float)i / STEPS);
            gap = (byTime - previousByTime).magnitude;
            minByTime = MathF.Min(minByTime, gap);
            maxByTime = MathF.Max(maxByTime, gap);
            previousByTime = byTime;
        }

        // every chord within 0.5% of the distance step (chords of a gentle curve are barely shorter than the arc)
        Assert.InRange(minByDistance, step * 0.995f, step * 1.0001f);
        // The upper bound leaves a little room above the step because the table's times are
        // approximate, although a chord cannot exceed its own arc.
        Assert.InRange(maxByDistance, step * 0.995f, step * 1.0001f);
        // the same number of equal time steps varies by more than a factor of 3 on this spline
        Assert.True(maxByTime > 3f * minByTime, $"time steps {minByTime}..{maxByTime}");
        // The total distance lands on the last vertex, and any distance beyond it is held there,
        // not extrapolated.
        AssertClose(sUneven[^1], spline.EvalPositionParametrized(total), 1e-3f);
        AssertClose(sUneven[^1], spline.EvalPositionParametrized(total + 50f), 1e-3f);
    }

    [Fact]
    public void ArcLengthTableEdgesAndExactEntries()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(sUneven, SplineTypes.Open);

        float total = spline.ParametrizeByArcLength(1);
        BaseSpline.ArcLengthParametrization single = spline.Parametrization!;
        // One sample means one interval and so two entries, the start and the end. The table holds
        // one entry more than the sample count.
        Assert.Equal(new[] { 0f, total }, single.sSample);
        Assert.Equal(new[] { 0f, 1f }, single.tSample);
        // The slope at index k belongs to the interval that ends at entry k: time 1 over length
        // total here.
        Assert.Equal(1f / total, single.tsSlope[1]);

        spline.ParametrizeByArcLength(10);
        BaseSpline.ArcLengthParametrization table = spline.Parametrization!;
        for (int k = 0; k <= 10; k++)
        {
            // A length that is itself an entry must give back its stored time without any
            // rounding, hence the exact comparison.
            Assert.Equal(table.tSample[k], table.GetApproximateTimeParameter(table.sSample[k]));
        }

        Assert.Equal(0f, table.GetApproximateTimeParameter(-1f));
        Assert.Equal(1f, table.GetApproximateTimeParameter(total * 2f));
        // A table without intervals cannot be built, so a count of 0 is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.ParametrizeByArcLength(0));
    }

    [Fact]
    public void TooFewVerticesAreRefusedWithClearErrors()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(new[] { new SimVector3(1, 2, 3) }, SplineTypes.Open);

        Assert.False(spline.Valid);
        // One vertex has no segment. Measuring reports this by value, with -1 from the table build
        // and 0 for lengths and times, while evaluating a point or tangent throws, since there is
        // no curve to take it from.
        Assert.Equal(-1f, spline.ParametrizeByArcLength(100));
        Assert.Null(spline.Parametrization);
        Assert.Equal(0f, spline.CalcTotalLength());
        Assert.Equal(0f, spline.LengthToTime(5f));
        InvalidOperationException byDistance = Assert.Throws<InvalidOperationException>(() => spline.EvalPositionParametrized(5f));
        Assert.Contains("at least 2 vertices", byDistance.Message);
        InvalidOperationException byTime = Assert.Throws<InvalidOperationException>(() => spline.EvalPosition(0.5f));
        Assert.Contains("at least 2 vertices", byTime.Message);
        Assert.Throws<InvalidOperationException>(() => new CatmullRomSpline().EvalTangent(0f));
        // With one vertex the valid index is 0, so 1 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => spline.GetVertex(1));
    }

    [Fact]
    public void CoincidentVerticesGiveZeroLengthWithoutDivisionByZero()
    {
        SimVector3 point = new(4, 0, 4);
        CatmullRomSpline spline = CatmullRomSpline.Create(new[] { point, point }, SplineTypes.Open);

        // Two vertices make a valid spline, so the result is the real length 0 and not the -1 that
        // marks too few vertices.
        Assert.Equal(0f, spline.ParametrizeByArcLength(8));
        Assert.Equal(0f, spline.EvalCurvature(0.5f));
        Assert.Equal(0f, spline.EvalTorsion(0.5f));
        AssertClose(point, spline.EvalPositionParametrized(3f));
        // A curve that does not move has no direction, so the tangent is the zero vector, where
        // dividing by its length would give NaN.
        Assert.Equal(SimVector3.zero, spline.EvalTangentParametrized(3f));
    }

    [Fact]
    public void FrameAndCurvatureOfAFlatLoop()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(Circle(32, 50f), SplineTypes.Closed);

        spline.EvalFrame(0.1f, out CurveFrame frame);

        Assert.Equal(0f, SimVector3.Dot(frame.Tangent, frame.Normal), 4);
        Assert.Equal(1f, frame.Binormal.magnitude, 4);
        // the normal points towards the centre of the loop, the binormal straight down (counter-clockwise seen from above)
        Assert.True(SimVector3.Dot(frame.Normal, -frame.Position.normalized) > 0.99f);
        // The binormal is tangent x normal. At angle 0 that is (0, 0, 1) x (-1, 0, 0) = (0, -1,
        // 0); a loop running the other way would point it up.
        AssertClose(new SimVector3(0, -1, 0), frame.Binormal, 1e-3f);
        // A circle of radius 50 has curvature 1 / 50 = 0.02; the range allows 5% because the
        // spline just approximates the circle.
        Assert.InRange(spline.EvalCurvature(0.1f), 0.019f, 0.021f);
        Assert.Equal(0f, spline.EvalTorsion(0.1f));
    }

    [Fact]
    public void TorsionFollowsTheHandednessOfASpiral()
    {
        SimVector3[] helix = new SimVector3[40];
        SimVector3[] mirrored = new SimVector3[40];
        for (int i = 0; i < helix.Length; i++)
        {
            float angle = i * 0.3f;
            // Climbs 2 per radian at radius 10, which gives the torsion 2 / (10 * 10 + 2 * 2) = 2
            // / 104, about 0.019. Negating z for the mirrored points keeps the shape and swaps the
            // handedness.
            helix[i] = new SimVector3(10f * MathF.Cos(angle), 10f * MathF.Sin(angle), 2f * angle);
            mirrored[i] = new SimVector3(helix[i].x, helix[i].y, -helix[i].z);
        }

        CatmullRomSpline spline = CatmullRomSpline.Create(helix, SplineTypes.Open);
        CatmullRomSpline mirror = CatmullRomSpline.Create(mirrored, SplineTypes.Open);

        // a cubic's third derivative only roughly follows the helix (torsion 2 / 104), so only sign and size are checked
        float torsion = spline.EvalTorsion(0.5f);
        Assert.InRange(torsion, 0.01f, 0.1f);
        Assert.Equal(-torsion, mirror.EvalTorsion(0.5f), 5);
        // The helix is the same from either end, so half its length is reached at half its time
        // and both calls read the same point.
        Assert.Equal(torsion, spline.EvalTorsionParametrized(spline.ParametrizeByArcLength(400) * 0.5f), 3);
    }

    /// <summary>
    /// The names must match the cases of the switch in the test below, which has no default: a new
    /// edit needs a row here for both types and a case there.
    /// </summary>
    public static TheoryData<string, SplineTypes> Edits => new()
    {
        { "append", SplineTypes.Open }, { "append", SplineTypes.Closed },
        { "prepend", SplineTypes.Open }, { "prepend", SplineTypes.Closed },
        { "insert", SplineTypes.Open }, { "insert", SplineTypes.Closed },
        { "remove-first", SplineTypes.Open }, { "remove-first", SplineTypes.Closed },
        { "remove-last", SplineTypes.Open }, { "remove-last", SplineTypes.Closed },
        { "move", SplineTypes.Open }, { "move", SplineTypes.Closed },
        { "retype", SplineTypes.Open }, { "retype", SplineTypes.Closed },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EditsGiveTheSameCurveAsBuildingAfresh(string inEdit, SplineTypes inType)
    {
        List<SimVector3> points = new() { new(0, 0, 0), new(10, 0, 0), new(15, 0, 10), new(5, 0, 18) };
        CatmullRomSpline spline = CatmullRomSpline.Create(points, inType);
        // Measures the spline before the edit, so lengths worked out for the old shape would show
        // up in the comparison at the end.
        spline.CalcTotalLength();
        SimVector3 extra = new(-6, 1, 9);
        SplineTypes finalType = inType;
        switch (inEdit)
        {
            case "append": spline.AddVertexLast(extra); points.Add(extra); break;
            case "prepend": spline.AddVertexFirst(extra); points.Insert(0, extra); break;
            // The new vertex goes behind index 1, which makes it index 2 in the list.
            case "insert": spline.InsertAfter(1, extra); points.Insert(2, extra); break;
            // Removing the first vertex twice leaves two, the fewest a spline can be evaluated
            // with.
            case "remove-first": spline.RemoveVertex(0); points.RemoveAt(0); spline.RemoveVertex(0); points.RemoveAt(0); break;
            case "remove-last": spline.RemoveVertex(3); points.RemoveAt(3); break;
            case "move": spline.SetVertex(2, extra); points[2] = extra; break;
            case "retype":
                finalType = inType == SplineTypes.Open ? SplineTypes.Closed : SplineTypes.Open;
                spline.SplineType = finalType;
                break;
        }

        CatmullRomSpline fresh = CatmullRomSpline.Create(points, finalType);
        Assert.Equal(points.Count, spline.VertexCount);
        Assert.Equal(fresh.SegmentCount, spline.SegmentCount);
        // 41 samples take in both ends, times 0 and 1, where a changed end vertex or a wrong
        // closing segment would show.
        for (int i = 0; i <= 40; i++)
        {
            AssertClose(fresh.EvalPosition(i / 40f), spline.EvalPosition(i / 40f));
        }

        Assert.Equal(fresh.CalcTotalLength(), spline.CalcTotalLength(), 3);
    }

    [Fact]
    public void EditsKeepTheOldTableUntilParametrizedAgain()
    {
        CatmullRomSpline spline = CatmullRomSpline.Create(new[] { new SimVector3(0, 0, 0), new SimVector3(10, 0, 0) }, SplineTypes.Open);
        spline.ParametrizeByArcLength(16);
        BaseSpline.ArcLengthParametrization table = spline.Parametrization!;

        spline.AddVertexLast(new SimVector3(20, 0, 0));

        // The table is a snapshot: after an edit, evaluation by distance needs a new call to
        // ParametrizeByArcLength, although the total length already counts the added vertex.
        Assert.Same(table, spline.Parametrization);
        Assert.Equal(20f, spline.CalcTotalLength(), 3);
        Assert.Equal(20f, spline.ParametrizeByArcLength(16), 3);
        // Building again puts a new object in place, so a caller that holds the old table keeps
        // the old lengths.
        Assert.NotSame(table, spline.Parametrization);
    }
}
