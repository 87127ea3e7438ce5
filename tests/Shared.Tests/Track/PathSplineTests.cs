/*
 * Checks how PathSpline resamples control points at even distances and how it finds samples by
 * position or by path distance. Two shapes serve throughout: a circle of radius 100 and a 200 m
 * straight, whose sample ids can be worked out by hand. Loops wrap from the last sample to the
 * first while lines stop at the end, so the searches are tried on both. For the walking search,
 * random targets are also compared with WalkOneByOne, a plain reference walk kept in this class.
 */
using ZarnShared;

namespace Shared.Tests.Track;

public sealed class PathSplineTests
{
    /// <summary>
    /// Eleven points from z = 0 to z = 200, 20 m apart. The tests share this one list, so none of
    /// them may change it.
    /// </summary>
    private static readonly List<SimVector3> sLine = Enumerable.Range(0, 11).Select(i => new SimVector3(0f, 0f, 20f * i)).ToList();

    [Fact]
    public void SamplesAreEvenlySpacedWithUnitFrames()
    {
        // 101 samples enclose 100 gaps, which is why distances below divide by 100: sample 25 lies
        // a quarter of the way round, at about 157 m.
        var loop = new PathSpline(TrackFixtures.Circle(24, 100f), PathData.Type.Loop, 101);
        PathSpline.SplinePosition[] samples = loop.splinePositions;

        Assert.Equal(101, samples.Length);
        Assert.Equal(0f, samples[0].pathDistance);
        Assert.Equal(loop.length, samples[^1].pathDistance);
        Assert.InRange(loop.length, 2f * MathF.PI * 100f * 0.99f, 2f * MathF.PI * 100f * 1.01f);
        Assert.True(SimVector3.Distance(samples[0].position, samples[^1].position) < 1e-2f); // a loop's last sample lies on its first
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(i, samples[i].id);
            Assert.Equal(loop.length * i / 100f, samples[i].pathDistance, 2);
            Assert.Equal(1f, samples[i].forward.magnitude, 4);
            // forward and right must be perpendicular, and right must have no y part, so sideways
            // offsets stay level.
            Assert.Equal(0f, SimVector3.Dot(samples[i].forward, samples[i].right), 4);
            Assert.Equal(0f, samples[i].right.y, 5);
        }
        // Evenly spaced by arc length: neighbouring samples are nearly equally far apart.
        float step = loop.length / 100f;
        for (int i = 1; i < samples.Length; i++)
        {
            Assert.Equal(step, SimVector3.Distance(samples[i - 1].position, samples[i].position), 1);
        }
    }

    [Fact]
    public void TooFewPointsOrSamplesAreRefused()
    {
        // Assert.Throws wants the exact type: too few points must give ArgumentException itself,
        // not its subclass ArgumentOutOfRangeException, which is kept for the sample count.
        Assert.Throws<ArgumentException>(() => new PathSpline(new[] { SimVector3.zero }, PathData.Type.Line, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => new PathSpline(sLine, PathData.Type.Line, 1));
    }

    [Fact]
    public void ClosestPointSearchKeepsToItsWindowUnlessItIsEmpty()
    {
        // Samples 0 and 100 lie in the same place, so position alone cannot tell them apart. The
        // path distance passed in decides which end is searched.
        var loop = new PathSpline(TrackFixtures.Circle(24, 100f), PathData.Type.Loop, 101);
        SimVector3 start = loop.splinePositions[0].position;

        Assert.Equal(0, loop.FindClosestPointIDToPosition(start, 0f));
        Assert.Equal(100, loop.FindClosestPointIDToPosition(start, loop.length)); // only the samples near the end are looked at
        Assert.Equal(0, loop.FindClosestPointIDToPosition(start, loop.length + 100f)); // nothing in the window: search everything
        Assert.Equal(0, loop.FindClosestPointIDToPosition(start, -1f));
    }

    [Fact]
    public void WalkingProjectionFollowsThePointAlongTheLine()
    {
        var line = new PathSpline(sLine, PathData.Type.Line, 21); // a sample every 10 m along z

        // From sample 0 the next one is farther from z = -30, so the walk never leaves its start.
        line.FindSplinePositionForPoint(new SimVector3(0f, 0f, -30f), 0, 20, out PathSpline.SplinePosition before, -1);
        Assert.Equal(0, before.id);
        Assert.Equal(new SimVector3(0f, 0f, 0f), before.position); // sample 0 itself, not projected

        // The nearest samples are at 70 m and 80 m, so the walk ends on 7. The position is then
        // projected to z = 73 on the line, but pathDistance stays that of the sample, 70, not 73.
        line.FindSplinePositionForPoint(new SimVector3(4f, 0f, 73f), 0, 20, out PathSpline.SplinePosition beside, -1);
        Assert.Equal(7, beside.id);
        Assert.Equal(0f, beside.position.x, 3);
        Assert.Equal(73f, beside.position.z, 2);
        Assert.Equal(70f, beside.pathDistance, 2);

        // Walking stops at the end sample given.
        line.FindSplinePositionForPoint(new SimVector3(0f, 0f, 150f), 2, 5, out PathSpline.SplinePosition stopped, -1);
        Assert.Equal(4, stopped.id);
        Assert.Equal(70f, line.FindClosestPathDistanceToPosition(new SimVector3(1f, 0f, 71f), 0, 20), 2);
        // Equal start and end give 0, not the 30 m of sample 3, so a caller cannot read this as a
        // position.
        Assert.Equal(0f, line.FindClosestPathDistanceToPosition(new SimVector3(1f, 0f, 71f), 3, 3));
    }

    // The walk measures runs of eight samples at once; wherever it ends, it must be where a walk of one sample at
    // a time ends: the first sample from the start whose next is not nearer, or the sample before the stop index.
    [Theory]
    [InlineData(PathData.Type.Loop)]
    [InlineData(PathData.Type.Line)]
    public void WalkEndsWhereASampleBySampleWalkEnds(PathData.Type inType)
    {
        List<SimVector3> points = inType == PathData.Type.Loop ? TrackFixtures.Circle(24, 100f) : sLine;
        // 301 samples put neighbours about 2.1 m apart on the loop and 0.67 m on the line. Targets
        // up to 4 m off on either axis therefore make walks end in many different places.
        var spline = new PathSpline(points, inType, 301);
        PathSpline.SplinePosition[] samples = spline.splinePositions;
        int count = samples.Length;
        // The fixed seed repeats the same 400 cases, so a failure can be reproduced.
        var random = new Random(52);
        for (int round = 0; round < 400; round++)
        {
            int start = random.Next(count);
            // End is drawn independently of start and may lie behind it, which covers wrapping on
            // loops and walks that never meet their stop on lines.
            int end = random.Next(count);
            SimVector3 target = samples[random.Next(count)].position +
                new SimVector3((float)random.NextDouble() * 8f - 4f, 0f, (float)random.NextDouble() * 8f - 4f);
            spline.FindSplinePositionForPoint(target, start, end, out PathSpline.SplinePosition found, -1);
            Assert.Equal(WalkOneByOne(samples, inType, target, start, end), found.id);
        }
    }

    private static int WalkOneByOne(PathSpline.SplinePosition[] inSamples, PathData.Type inType, SimVector3 inTarget, int inStart, int inEnd)
    {
        int last = inSamples.Length - 1;
        // The sum is not wrapped. When it passes the last index it is never met, and the walk then
        // ends by distance alone.
        int stop = inType == PathData.Type.Loop ? inEnd + PathSpline.LOOP_WALK_OVERRUN : inEnd;
        // This is the one case in which the stop sample itself is returned; otherwise the loop
        // leaves before measuring it.
        if (inStart == stop)
            return inStart;
        int best = inStart;
        float bestDistance = SquaredDistance(inSamples[best].position, inTarget);
        int current = best;
        while (true)
        {
            // At the end of a line the index stays on the last sample. Its distance is then
            // compared with itself, is not smaller, and the walk ends.
            current = current < last ? current + 1 : inType == PathData.Type.Loop ? 0 : last;
            if (current == stop)
                return best;
            float distance = SquaredDistance(inSamples[current].position, inTarget);
            // A tie ends the walk too: squared distances 9, 4, 4, 1 stop at the first 4, though a
            // nearer sample follows. As the best distance falls strictly, the loop cannot run for
            // ever.
            if (!(distance < bestDistance))
                return best;
            best = current;
            bestDistance = distance;
        }
    }

    /// <summary>
    /// The walk needs only the order of distances, which squaring keeps, so no root is taken.
    /// </summary>
    private static float SquaredDistance(SimVector3 inSample, SimVector3 inTarget)
    {
        float dx = inTarget.x - inSample.x;
        float dy = inTarget.y - inSample.y;
        float dz = inTarget.z - inSample.z;
        return dx * dx + dy * dy + dz * dz;
    }

    [Fact]
    public void DistanceToSampleWrapsOnLoopsAndStaysBounded()
    {
        var loop = new PathSpline(TrackFixtures.Circle(24, 100f), PathData.Type.Loop, 101);
        Assert.Equal(1, loop.PathDistanceToPosition(loop.length, 0, 100).id); // the distance wraps to 0; sample 0 is not beyond it
        // Sample 10 lies at a tenth of the length and gaps are about 6.3 m, so 1 m further on the
        // next sample is 11. A whole extra lap, as below, must give the same answer.
        Assert.Equal(11, loop.PathDistanceToPosition(loop.length * 0.1f + 1f, 0, 100).id);
        Assert.Equal(11, loop.PathDistanceToPosition(loop.length * 1.1f + 1f, 5, 100).id);

        var line = new PathSpline(sLine, PathData.Type.Line, 21);
        // Samples are 10 m apart, so the first one beyond 75 m is 8, at 80 m.
        Assert.Equal(8, line.PathDistanceToPosition(75f, 0, 20).id);
        Assert.Equal(20, line.PathDistanceToPosition(500f, 0, 20).id);
        // An end sample behind the start can never be met on a line: the walk still ends, at the last sample.
        Assert.Equal(20, line.PathDistanceToPosition(500f, 10, 3).id);
    }
}
