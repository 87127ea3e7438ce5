using ZarnEngine;
using ZarnShared;

namespace ZarnBench;

/// <summary>
/// The look-ups of <see cref="PathSamplingBench"/> on a path the client prepares by its own rules in the world of a
/// scene object (its racing line dropped onto the ground, here onto the gates' planes), as the race view does each
/// frame for every car; plus the one-off cost of that preparation.
/// </summary>
public class ClientPathSamplingBench : PathSamplingBench
{
    private HeadlessDriver mDriver = null!;

    public override void Setup()
    {
        mDriver = new HeadlessDriver(Path.Combine(Path.GetTempPath(), "zarn-bench-client-path-" + Guid.NewGuid().ToString("N")));
        base.Setup();
    }

    protected override PathData PreparedLoop()
    {
        var path = new ZarnClient.PathData { type = PathData.Type.Loop };
        foreach (SimVector3 point in mPoints)
            path.AppendPoint(point);
        path.Build();
        path.Prepare(mDriver.Engine.CreateObject("Path").Transform, true);
        return path;
    }
}
