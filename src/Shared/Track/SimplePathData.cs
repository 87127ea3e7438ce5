namespace ZarnShared;

/// <summary>
/// One path in compact circuit data: the crash-lane and particle settings, the layout and racing-line control
/// points, loop or line, the placement matrix, the start gate and the attack-mode zones.
/// </summary>
public sealed class SimplePathData
{
    public bool a;
    public bool b = true;
    public Circuit.TrackLayout c = Circuit.TrackLayout.TrackA;
    public bool d;
    public float e;
    public bool f;
    public float g;
    public bool h;
    public PathData.GateParticleType[]? i = Array.Empty<PathData.GateParticleType>();
    public SimpleSplineData[]? j;
    public PathData.Type k = PathData.Type.Loop;
    public SimpleMatrix4x4? z;
    public int l;
    public SimpleAttackMode[]? m;

    /// <summary>Fills a path component and its path from this record; returns the component.</summary>
    public PathDataComponent Parse(PathDataComponent inDataPath)
    {
        PathData data = inDataPath.data;
        data.isCrashLane = a;
        data.crashLaneForAnyLayout = b;
        data.crashSplineForLayout = c;
        data.crashHasMaxRotation = d;
        data.crashMaxRotationValue = e;
        data.crashHasMinRotation = f;
        data.crashMinRotationValue = g;
        data.setParticleTypePerGate = h;
        data.gateParticleType = i ?? Array.Empty<PathData.GateParticleType>();
        SimpleSplineData[] splines = j ?? Array.Empty<SimpleSplineData>();
        var spline = new PathData.SplineData[splines.Length];
        for (int n = 0; n < splines.Length; n++)
            spline[n] = splines[n].Parse(new PathData.SplineData());
        data.splines = spline;
        data.type = k;
        inDataPath.matrix = z != null ? z.Parse(inDataPath.matrix) : Matrix4x4.zero;
        data.startGateID = l;
        data.attackModeData = SimpleAttackMode.Parse(m);
        return inDataPath;
    }

    /// <summary>A new path component filled from this record.</summary>
    public PathDataComponent Parse() => Parse(new PathDataComponent());
}
