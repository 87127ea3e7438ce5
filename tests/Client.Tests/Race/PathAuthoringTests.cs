/*
 * Checks how gates are laid out from a path and how the edit helper changes a path's point list.
 * Most tests use Points, which puts point n at x = n + 1, and then read the x values back through
 * Xs, so an array of x values shows which original point went where. The helper edits the PathData
 * it was given in place, so the tests act on the helper and assert on the data. xunit makes a new
 * instance for each test, which gives each its own RaceWorld, released in Dispose.
 */
using ZarnShared;
using Client.Tests.Util;
using ZarnClient;
using PathData = ZarnClient.PathData;
using PathDataComponent = ZarnClient.PathDataComponent;

namespace Client.Tests.Race;

/// <summary>The path authoring helpers: offset gate rows, the nearest gate, and the point edits of the edit helper.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PathAuthoringTests : IDisposable
{
    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// The points lie in a straight line, even for a loop, and the path is not built: good for
    /// order and index checks, not for those that need a layout.
    /// </summary>
    private static PathData Points(int inCount, PathData.Type inType = PathData.Type.Loop)
    {
        var data = new PathData { type = inType };
        for (int i = 0; i < inCount; i++)
            data.AppendPoint(new SimVector3(i + 1, 0f, 0f));
        return data;
    }

    private static float[] Xs(PathData inData) => inData.points.Select(p => p.x).ToArray();

    [Fact]
    public void OffsetGateRowsRunBesideTheLayout()
    {
        var square = new PathData();
        foreach (SimVector3 point in new[] { new SimVector3(0f, 0f, 0f), new SimVector3(0f, 0f, 12.5f), new SimVector3(12.5f, 0f, 12.5f), new SimVector3(12.5f, 0f, 0f) })
            square.AppendPoint(point);
        square.Build();
        Assert.InRange(square.layout.length, 40f, 60f);
        // The straight sides add up to 50 m, so a 12 m spacing alone would give only about four
        // gates. The counts fit a floor of eight samples: a loop drops the one that closes on its
        // start and has 7 gates, a line keeps all 8. Only the type changes in between; the layout
        // is not rebuilt.
        List<PathData.Gate> loopRow = PathDataComponent.CalculateGates(square, null, 0f, 12f);
        Assert.Equal(7, loopRow.Count);
        square.type = PathData.Type.Line;
        Assert.Equal(8, PathDataComponent.CalculateGates(square, null, 0f, 12f).Count);
        square.type = PathData.Type.Loop;

        // On the layout itself with no offset, to the side of it with one.
        PathData circle = TestPaths.Loop(mWorld.engine, TestPaths.Circle(100f, 16));
        List<PathData.Gate> onLine = PathDataComponent.CalculateGates(circle, circle.transform, 0f, 12f);
        // The circle is centred on the origin, so a gate's distance from the origin is its radius.
        Assert.All(onLine, g => Assert.InRange(g.position.magnitude, 99f, 101f));
        List<PathData.Gate> beside = PathDataComponent.CalculateGates(circle, circle.transform, 5f, 12f);
        float radius = beside.Average(g => g.position.magnitude);
        // The absolute difference leaves open which side the 5 m offset goes to; the mean radius
        // may be near 95 or 105.
        Assert.True(MathF.Abs(radius - 100f) > 4f, $"mean radius {radius}");
        // The probe is 1 m above gate 3, far less than the gate spacing, and the very same gate
        // object must come back.
        Assert.Same(onLine[3], PathDataComponent.GetClosestGate(onLine, (onLine[3].position + SimVector3.up).ToVector3()));
        Assert.Null(PathDataComponent.GetClosestGate(new List<PathData.Gate>(), System.Numerics.Vector3.Zero));
        Assert.Empty(PathDataComponent.CalculateGates(Points(1), null, 0f, 12f));
    }

    [Fact]
    public void SelectionWrapsRoundThePoints()
    {
        var helper = new PathEditHelper(Points(4));
        helper.SelectPrev();
        Assert.Equal(3, helper.selectedIndex);
        helper.SelectNext();
        Assert.Equal(0, helper.selectedIndex);
        helper.SelectPrev();
        Assert.Equal(3, helper.selectedIndex);
        // An empty path has nothing to select, so the index is -1 even after SelectFirst.
        Assert.Equal(-1, Empty().selectedIndex);

        static PathEditHelper Empty()
        {
            var empty = new PathEditHelper(new PathData());
            empty.SelectFirst();
            return empty;
        }
    }

    [Fact]
    public void InsertingPointsBesideTheSelection()
    {
        PathData data = Points(4);
        var helper = new PathEditHelper(data) { selectedIndex = 0 };
        helper.InsertBefore();
        // On a loop the point before the first is the last, so the new x is halfway between 4 and
        // 1: 2.5. The index stays 0 and therefore now names the new point.
        Assert.Equal(new[] { 2.5f, 1f, 2f, 3f, 4f }, Xs(data));
        Assert.Equal(0, helper.selectedIndex);
        helper.selectedIndex = 4;
        helper.InsertAfter();
        // After the last point no midpoint across the seam is taken: the list gains a second 4,
        // where halfway to the first would be 3.25.
        Assert.Equal(new[] { 2.5f, 1f, 2f, 3f, 4f, 4f }, Xs(data));
        Assert.Equal(4, helper.selectedIndex);

        // With a single point both put the new point, 1 to the right of it, in front of it.
        PathData single = Points(1);
        new PathEditHelper(single).InsertBefore();
        Assert.Equal(new[] { 2f, 1f }, Xs(single));
        single = Points(1);
        new PathEditHelper(single).InsertAfter();
        Assert.Equal(new[] { 2f, 1f }, Xs(single));

        var appended = new PathEditHelper(new PathData());
        appended.AppendPoint();
        appended.AppendPoint();
        // Appending selects the new point, and removing moves the selection back: 1, then 0, then
        // -1 once the path is empty.
        Assert.Equal((new SimVector3(200f, 0f, 0f), 1), (appended.selectedPoint, appended.selectedIndex));
        appended.Remove();
        Assert.Equal(0, appended.selectedIndex);
        appended.RemoveLast();
        Assert.Equal(-1, appended.selectedIndex);
    }

    [Fact]
    public void ReversingTwiceRestoresTheOrderAndALoopKeepsItsStart()
    {
        PathData data = Points(5);
        var helper = new PathEditHelper(data);
        helper.ReverseDirection();
        // A loop holds its first point and reverses the rest, so the start stays put; a line is
        // reversed from end to end.
        Assert.Equal(new[] { 1f, 5f, 4f, 3f, 2f }, Xs(data));
        helper.ReverseDirection();
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f }, Xs(data));
        PathData line = Points(3, PathData.Type.Line);
        new PathEditHelper(line).ReverseDirection();
        Assert.Equal(new[] { 3f, 2f, 1f }, Xs(line));
    }

    [Fact]
    public void TheFinishLineMovesToTheSelectedPoint()
    {
        PathData data = Points(5);
        var helper = new PathEditHelper(data) { selectedIndex = 2 };
        helper.MakeFinishLine();
        // The list is rotated until the selected point, x = 3, comes first. The selected index is
        // not carried along: it stays 2, which now names x = 5.
        Assert.Equal(new[] { 3f, 4f, 5f, 1f, 2f }, Xs(data));
        Assert.Equal(2, helper.selectedIndex);
        // Without a selection the points stay.
        helper.selectedIndex = -1;
        helper.MakeFinishLine();
        Assert.Equal(new[] { 3f, 4f, 5f, 1f, 2f }, Xs(data));
    }

    [Fact]
    public void ScalingUpThenDownIsNotQuiteTheIdentityAndGatesCannotBeMovedByHand()
    {
        PathData data = TestPaths.Loop(mWorld.engine, TestPaths.Circle(100f, 8));
        var helper = new PathEditHelper(data);
        float before = data.layout.points[0].x;
        helper.ScaleUp();
        helper.ScaleDown();
        // The two steps are not reciprocal: a pair multiplies the coordinates by 0.999375, so
        // repeated pairs slowly shrink the path. The layout follows without an explicit Build
        // here.
        Assert.Equal(before * 0.999375f, data.layout.points[0].x, 3);

        helper.Reset();
        // The first move after Reset lands on gate 0, which is why the type set below shows up in
        // data.gates[0].
        Assert.True(helper.MoveNextGate());
        SimVector3 gate = helper.gatePoint;
        helper.gatePoint = SimVector3.zero;
        // Assigning gatePoint is silently ignored, as a gate's place comes from the path; its type
        // can be edited.
        Assert.Equal(gate, helper.gatePoint);
        helper.gateSelected = true;
        helper.selectedGateType = PathData.GateType.Sector;
        Assert.Equal(PathData.GateType.Sector, data.gates[0].gateType);
    }
}
