/*
 * Checks the plane geometry, numeric integration and circle collision helpers against cases worked
 * by hand. Rays, planes, segments and lines are built from small whole numbers, so the expected
 * points can be read off a sketch. Many cases sit on a boundary: parallel lines, touching ends or
 * circles, points behind a ray's origin. They fix whether the boundary counts as a hit and what
 * the result holds on a miss.
 */
using ZarnShared;

namespace Shared.Tests.Math;

public sealed class GeometryTests
{
    private static Ray2 MakeRay(float cx, float cy, float dx, float dy) => new(new SimVector2(cx, cy), new SimVector2(dx, dy));

    /// <summary>
    /// Each row gives origin and direction of ray0, then of ray1, then the expected hit, type,
    /// point and parameter along ray0. In the first row ray1 climbs from (1, -1) and meets the x
    /// axis at (1, 0), one unit along ray0. An Empty result has its point and parameter at zero.
    /// </summary>
    [Theory]
    // crossing ahead of both origins
    [InlineData(0, 0, 1, 0, 1, -1, 0, 1, true, IntersectionTypes.Point, 1, 0, 1)]
    // crossing behind ray0's origin
    [InlineData(0, 0, 1, 0, -1, -1, 0, 1, false, IntersectionTypes.Empty, 0, 0, 0)]
    // parallel, apart
    [InlineData(0, 0, 1, 0, 0, 1, 1, 0, false, IntersectionTypes.Empty, 0, 0, 0)]
    // collinear, ray1 ahead and pointing the same way
    [InlineData(0, 0, 1, 0, 5, 0, 1, 0, true, IntersectionTypes.Ray, 5, 0, 5)]
    // collinear, ray1 behind and pointing away
    [InlineData(0, 0, 1, 0, -5, 0, -1, 0, false, IntersectionTypes.Empty, 0, 0, 0)]
    // collinear, ray1 behind but pointing the same way: overlap with a negative parameter
    [InlineData(0, 0, 1, 0, -5, 0, 1, 0, true, IntersectionTypes.Ray, -5, 0, -5)]
    // shared origin, opposite directions: they touch in one point
    [InlineData(0, 0, 1, 0, 0, 0, -1, 0, true, IntersectionTypes.Point, 0, 0, 0)]
    public void RayRayIntersection(float c0x, float c0y, float d0x, float d0y, float c1x, float c1y, float d1x, float d1y,
        bool expectedHit, IntersectionTypes expectedType, float px, float py, float parameter)
    {
        bool hit = Intersection.FindRay2Ray2(MakeRay(c0x, c0y, d0x, d0y), MakeRay(c1x, c1y, d1x, d1y), out Ray2Ray2Intr info);

        Assert.Equal(expectedHit, hit);
        Assert.Equal(expectedType, info.IntersectionType);
        Assert.Equal(px, info.Point.x, 5);
        Assert.Equal(py, info.Point.y, 5);
        Assert.Equal(parameter, info.Parameter, 5);
    }

    [Fact]
    public void RayDistanceClampsBehindOriginButProjectionDoesNot()
    {
        Ray2 ray = MakeRay(0, 0, 1, 0);
        SimVector2 behind = new(-3, 4);

        // The point lies behind the origin, so the nearest point of the ray is the origin itself:
        // √(3² + 4²) = 5.
        Assert.Equal(5f, ray.DistanceTo(behind), 5);
        Assert.Equal(16f, Ray2.SqrPoint2Ray2(new SimVector2(2, 4), ray), 5);
        // Project works on the whole line, so it returns (-3, 0), a point that is not on the ray.
        SimVector2 projected = ray.Project(behind);
        Assert.Equal(-3f, projected.x, 5);
        Assert.Equal(0f, projected.y, 5);
        // The overload with the out value does not clamp either: it gives 4² = 16, where the
        // distance to the origin would give 25.
        Assert.Equal(16f, Ray2.SqrPoint2Ray2(behind, ray, out _), 5);
        Assert.Equal(new SimVector2(3.5f, 0), ray.Eval(3.5f));
    }

    [Fact]
    public void PlaneProjectionDropsPointOntoPlane()
    {
        // Normal (0, 1, 0) and constant 2 describe the plane y = 2. The first point lies 5 above
        // it, so the squared distance is 25, and a point below is lifted to the same height.
        Plane3 plane = new(new SimVector3(0, 1, 0), 2f);

        float sqr = Plane3.SqrPoint3Plane3(new SimVector3(4, 7, -1), plane, out SimVector3 closest);

        Assert.Equal(25f, sqr, 5);
        Assert.Equal(new SimVector3(4, 2, -1), closest);
        Assert.Equal(new SimVector3(1, 2, 3), plane.Project(new SimVector3(1, -6, 3)));
    }

    /// <summary>
    /// u runs along the first segment and w along the second, and both must lie in 0 to 1, ends
    /// included. In the third row y = 1 + 2w reaches 0 at w = -0.5, so there is no hit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, -1, 1, 1, true, 1, 0)]
    [InlineData(0, 0, 2, 0, 3, -1, 3, 1, false, 9, 9)] // u = 1.5: beyond the first segment's end
    [InlineData(0, 0, 2, 0, 1, 1, 1, 3, false, 9, 9)] // w < 0: the second segment stops short
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false, 9, 9)] // parallel
    [InlineData(0, 0, 2, 0, 2, 0, 2, 5, true, 2, 0)] // touching at both ends counts
    public void SegmentIntersectionHitsInclusiveEndsAndLeavesResultOnMiss(float x1, float y1, float x2, float y2,
        float x3, float y3, float x4, float y4, bool expected, float rx, float ry)
    {
        // An unlikely start value shows that a miss leaves the caller's ref argument untouched.
        SimVector2 result = new(9, 9);

        bool hit = SimMathf.LineSegmentIntersection(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4), ref result);

        Assert.Equal(expected, hit);
        Assert.Equal(rx, result.x, 5);
        Assert.Equal(ry, result.y, 5);
    }

    [Fact]
    public void LineIntersectionExtendsBeyondSegments()
    {
        // These are the segments of the u = 1.5 row above: as segments they miss, as endless lines
        // they cross at (3, 0).
        SimVector2 result = new(9, 9);
        Assert.True(SimMathf.LineIntersection(new(0, 0), new(2, 0), new(3, -1), new(3, 1), ref result));
        Assert.Equal(new SimVector2(3, 0), result);

        result = new SimVector2(9, 9);
        Assert.False(SimMathf.LineIntersection(new(0, 0), new(1, 1), new(0, 1), new(1, 2), ref result));
        Assert.Equal(new SimVector2(9, 9), result);
    }

    [Theory]
    [InlineData(2, 2.5f)] // the distance is counted in direction units but walked in metres
    [InlineData(1, 5)]
    public void LinePlaneIntersectionWalksAlongNormalisedDirection(float directionZ, float expectedZ)
    {
        // The arguments after the out point are a point on the line, its direction, the plane's
        // normal and a point on the plane.
        bool hit = SimMathf.LinePlaneIntersection(out SimVector3 point, SimVector3.zero, new SimVector3(0, 0, directionZ),
            new SimVector3(0, 0, 1), new SimVector3(0, 0, 5));

        Assert.True(hit);
        Assert.Equal(new SimVector3(0, 0, expectedZ), point);
    }

    [Fact]
    public void LinePlaneIntersectionParallelGivesZeroAndFalse()
    {
        // The direction is at right angles to the normal, so the line never meets the plane. The
        // out point is then set to zero, unlike the ref results above, which keep their value.
        bool hit = SimMathf.LinePlaneIntersection(out SimVector3 point, new SimVector3(1, 1, 1), new SimVector3(1, 0, 0),
            new SimVector3(0, 0, 1), new SimVector3(0, 0, 5));

        Assert.False(hit);
        Assert.Equal(SimVector3.zero, point);
    }

    [Fact]
    public void GaussianQuadratureIsExactToDegreeNineAndCallsFiveTimes()
    {
        int calls = 0;
        // The exact integral of x⁹ + 1 over 0 to 1 is 1/10 + 1 = 1.1. A Gauss rule with n nodes is
        // exact up to degree 2n - 1, which is 9 for five nodes.
        float poly = Integrator.GaussianQuadrature(x => { calls++; return MathF.Pow(x, 9) + 1f; }, 0f, 1f);

        Assert.Equal(5, calls);
        Assert.Equal(1.1f, poly, 5);
        Assert.Equal(2f, Integrator.GaussianQuadrature(MathF.Sin, 0f, MathF.PI), 5);
        // degree 10 is no longer exact: the rule really has five nodes
        Assert.NotEqual(1f / 11f, Integrator.GaussianQuadrature(x => MathF.Pow(x, 10), 0f, 1f), 6);
    }

    [Fact]
    public void TrapezoidAndRombergRules()
    {
        // One sample spans no interval and order 0 has no trapezoid to start from; both give NaN
        // instead of an exception.
        Assert.True(float.IsNaN(Integrator.TrapezoidRule(x => x, 0f, 1f, 1)));
        Assert.True(float.IsNaN(Integrator.RombergIntegral(x => x, 0f, 1f, 0)));
        // order 1 is the single trapezoid
        Assert.Equal(0.5f * 2f * (0f + 8f), Integrator.RombergIntegral(x => x * x * x, 0f, 2f, 1), 5);
        // three samples of x² over 0..2: h = 1, 1 × (½(0 + 4) + 1) = 3
        Assert.Equal(3f, Integrator.TrapezoidRule(x => x * x, 0f, 2f, 3), 5);
        Assert.Equal(2f, Integrator.RombergIntegral(MathF.Sin, 0f, MathF.PI, 5), 4);
        Assert.Equal(4f, Integrator.RombergIntegral(x => x * x * x, 0f, 2f, 3), 4);
    }

    /// <summary>
    /// Both radii are 1, so the magnitude is the distance minus 2: 1.9 gives -0.1. It is negative
    /// just while the circles overlap.
    /// </summary>
    [Theory]
    [InlineData(1.9f, true, -0.1f)]
    [InlineData(2.0f, false, 0f)] // touching circles do not intersect
    [InlineData(3.0f, false, 1f)]
    public void CircleOverlap(float distance, bool expected, float magnitude)
    {
        CollisionBounds first = new();
        first.SetRadius(1f);
        // The heights 50 and -3 differ widely on purpose of the check: only x and z count for the
        // overlap.
        first.SetPosition(new SimVector3(1, 50, 1));
        CollisionBounds second = new();
        second.SetRadius(1f);
        second.SetPosition(new SimVector3(1 + distance, -3, 1));

        CollisionResult result = CollisionDetection.Intersects(first, second);

        Assert.Equal(expected, result.intersecting);
        Assert.Equal(magnitude, CollisionDetection.GetCollisionResponseMagnitude(first, second), 5);
        if (expected)
        {
            // points from the second circle back towards the first, length |d|² − (r1 + r2)²
            Assert.Equal(distance * distance - 4f, result.collisionResponse.x, 5);
            Assert.Equal(0f, result.collisionResponse.y, 5);
        }
        else
        {
            Assert.Equal(SimVector2.zero, result.collisionResponse);
        }
    }

    [Fact]
    public void BoundsKeepGroundPlanePositionAndSquaredRadius()
    {
        CollisionBounds bounds = new();
        Assert.Equal(SimVector2.zero, bounds.GetPosition());
        Assert.Equal(0f, bounds.GetRadius());

        bounds.SetPosition(new SimVector3(3, 7, -2));
        bounds.SetRadius(1.5f);

        // The position keeps x and z of the 3D vector as its x and y; the height 7 is dropped.
        Assert.Equal(new SimVector2(3, -2), bounds.GetPosition());
        Assert.Equal(2.25f, bounds.GetSqrRadius());
    }
}
