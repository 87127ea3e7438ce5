/*
 * Checks merge volumes and waypoint agents on a headless engine that steps 0.1 seconds at a time.
 * Small helpers create scene objects with a box mesh or a Waypoint; the volume tests ask for
 * containment and colours directly, while the agent test steps the engine and reads the agent's
 * transform. Waypoints draw from one static random generator, which a test may replace and Dispose
 * puts back.
 */
using System.Numerics;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Race;

/// <summary>Merge volumes' containment and the waypoint agents' choices, waits and turns.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AmbientSceneryTests : IDisposable
{
    private readonly HeadlessDriver mDriver = new(Path.Combine(Path.GetTempPath(), "zarn-amb-" + Guid.NewGuid().ToString("N")), 0.1f);

    public void Dispose()
    {
        Waypoint.random = RandomUtility.globalRandomInstance;
        mDriver.Quit();
    }

    private MeshRenderer Box(Vector3 inPosition)
    {
        SceneObject o = mDriver.Engine.CreateObject("Box");
        o.Transform.Position = inPosition;
        var renderer = o.AddComponent<MeshRenderer>();
        var b = new MeshBuilder();
        // The vector is the half size, so the box is one unit wide and reaches 0.5 from its
        // centre.
        b.AddBox(Vector3.Zero, new Vector3(0.5f), Colour.White);
        renderer.Mesh = b.Build("Box");
        return renderer;
    }

    /// <summary>
    /// A volume scaled to 5 reaches 2.5 from its centre. By position, a box at 2.5 is just inside.
    /// By render bounds, a box at 3 still touches, its near face being at 3 - 0.5 = 2.5, while at
    /// 3.01 that face is at 2.51 and outside.
    /// </summary>
    [Theory]
    [InlineData(SceneMergeVolume.IntersectionType.Position, 2.5f, true)]
    [InlineData(SceneMergeVolume.IntersectionType.Position, 2.51f, false)]
    [InlineData(SceneMergeVolume.IntersectionType.RenderBounds, 3f, true)]
    [InlineData(SceneMergeVolume.IntersectionType.RenderBounds, 3.01f, false)]
    public void AVolumeContainsWhatLiesInItsBoxBoundaryIncluded(SceneMergeVolume.IntersectionType inType, float inX, bool inInside)
    {
        SceneObject o = mDriver.Engine.CreateObject("Volume");
        o.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        var volume = o.AddComponent<SceneMergeVolume>();
        volume.intersectionType = inType;
        Assert.Equal(inInside, volume.Contains(Box(new Vector3(inX, 0f, 0f))));
    }

    [Fact]
    public void MergeColoursFollowTheMergeType()
    {
        var volume = mDriver.Engine.CreateObject("Volume").AddComponent<SceneMergeVolume>();
        volume.mergeType = SceneMergeVolume.MergeType.MergeShadowMesh;
        Assert.Equal(new Vector4(0f, 0f, 1f, 0.45f), volume.GetMergeColor(true));
        volume.mergeType = (SceneMergeVolume.MergeType)7;
        // A merge type of 7 falls back to white, with the same 0.45 alpha as the shadow mesh
        // colour above.
        Assert.Equal(new Vector4(1f, 1f, 1f, 0.45f), volume.GetMergeColor(true));
        Assert.Equal(Vector4.One, volume.GetMergeColor(false));
    }

    private Waypoint Node(string inName, Vector3 inPosition, Waypoint.WaypointType inType = Waypoint.WaypointType.RandomNoRepeat)
    {
        SceneObject o = mDriver.Engine.CreateObject(inName);
        o.Transform.Position = inPosition;
        var node = o.AddComponent<Waypoint>();
        node.destinationType = inType;
        return node;
    }

    [Fact]
    public void RandomNoRepeatNeverGoesBackAndSplitsTheMiddleFortyNineToFiftyOne()
    {
        // A fixed seed makes the draws the same on each run, so the narrow ranges below cannot
        // fail by chance.
        Waypoint.random = new Random(49);
        Waypoint hub = Node("Hub", Vector3.Zero);
        Waypoint a = Node("A", Vector3.UnitX), b = Node("B", Vector3.UnitY), c = Node("C", Vector3.UnitZ);
        // The order matters: b is the middle connection, and coming from it gives the uneven
        // split.
        hub.connections = new[] { a, b, c };
        const int DRAWS = 20000;
        Dictionary<Waypoint, int> Count(Waypoint inFrom) =>
            Enumerable.Range(0, DRAWS).Select(_ => hub.GetNextPoint(inFrom)!).GroupBy(w => w).ToDictionary(g => g.Key, g => g.Count());
        // The three counts draw from the same generator one after another, so changing their order
        // or DRAWS changes the numbers that are compared.
        Dictionary<Waypoint, int> fromA = Count(a), fromB = Count(b), fromC = Count(c);
        Assert.False(fromA.ContainsKey(a));
        Assert.InRange(fromA[b] / (float)DRAWS, 0.48f, 0.52f);
        Assert.False(fromC.ContainsKey(c));
        Assert.InRange(fromC[a] / (float)DRAWS, 0.48f, 0.52f);
        Assert.False(fromB.ContainsKey(b));
        // Coming from b, the expected shares are 0.51 for c and 0.49 for a. The two ranges meet at
        // 0.50, so an even split would sit on their edge.
        Assert.InRange(fromB[c] / (float)DRAWS, 0.50f, 0.52f);
        Assert.InRange(fromB[a] / (float)DRAWS, 0.48f, 0.50f);
        // The only way on is the way back: no next node.
        hub.connections = new[] { a };
        Assert.Null(hub.GetNextPoint(a));
        Assert.Null(Node("Halt", Vector3.Zero, Waypoint.WaypointType.Halt).GetNextPoint(null));
    }

    [Fact]
    public void AnAgentTurnsWhileItWaitsThenTravelsAndStopsAtAHalt()
    {
        Waypoint start = Node("Start", Vector3.Zero, Waypoint.WaypointType.Random);
        start.orientate = true;
        // Sets the pace of the turn: a quarter turn in four seconds is 2.25 degrees for each step
        // of 0.1 seconds.
        start.delayMax = 4f;
        Waypoint end = Node("End", new Vector3(10f, 0f, 0f), Waypoint.WaypointType.Halt);
        end.delay = Waypoint.DelayType.Fixed;
        // The agent leaves after about two seconds, which matches this delay and not the four
        // seconds of the start, so it sets off with the turn half done.
        end.delayMax = 2f;
        start.connections = new[] { end };
        SceneObject car = mDriver.Engine.CreateObject("Agent");
        var agent = car.AddComponent<WaypointAgent>();
        agent.originPoint = start;
        agent.speed = 5f;
        mDriver.Step(21);
        // Two of the four seconds of turning toward +x: half of the quarter turn from +z.
        float yaw = WeatherEffectsBehaviour.Yaw(car.Transform.Forward) * 180f / MathF.PI;
        // Half of 90 degrees is 45, and the range leaves about one step's turn on either side.
        Assert.InRange(yaw, 42f, 47f);
        Assert.True(car.Transform.Position.Length() < 0.01f, $"the agent left early, at {car.Transform.Position}");
        mDriver.Step(10);
        // One second at speed 5 covers about 5 units; the range allows for the frame in which the
        // agent sets off.
        Assert.InRange(car.Transform.Position.X, 4f, 6f);
        // The heading of the last frame of the wait (one frame step short of half-way at most) is kept.
        Assert.InRange(WeatherEffectsBehaviour.Yaw(car.Transform.Forward) * 180f / MathF.PI, 42f, 47f);
        mDriver.Step(15);
        // Fifteen steps at speed 5 would cover 7.5 units, more than is left, so the exact match
        // shows that the agent stops on the waypoint and does not overshoot.
        Assert.Equal(new Vector3(10f, 0f, 0f), car.Transform.Position);
        // A halt gives no next waypoint, so the agent is left without a destination.
        Assert.Null(agent.destinationPoint);
    }
}
