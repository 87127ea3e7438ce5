using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One path of a circuit scene (a track layout, the pit lane or a lane of it, a pit-box or garage path, a crash
/// lane) as a scene component: it holds the path's data and prepares it from its own placement when its object
/// is created. It also lays the offset gate rows that the attack-mode chevrons stand on.
/// </summary>
public sealed class PathDataComponent : Component
{
    public const string PITLANE_ENTRY_NAME = "PitlaneEntry";
    public const string PITLANE_EXIT_NAME = "PitlaneExit";

    private PathData mTrackData = new();
    private int mBuildNum = -1;
    private bool mDebugDrawRacingLine = true;
    private bool mDebugDrawGates = true;

    public PathData data
    {
        get => mTrackData;
        set => mTrackData = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool debugDrawRacingLine
    {
        get => mDebugDrawRacingLine;
        set => mDebugDrawRacingLine = value;
    }

    public bool debugDrawGates
    {
        get => mDebugDrawGates;
        set => mDebugDrawGates = value;
    }

    /// <summary>The path data's build number when the path was last drawn for authoring; -1 before.</summary>
    public int drawnBuildNum => mBuildNum;

    protected override void OnCreated() => EnsurePrepared();

    /// <summary>Prepares the path unless it already was (the circuit scene prepares its paths before it reads them).</summary>
    public void EnsurePrepared()
    {
        if (mTrackData.transform == null)
            Prepare();
    }

    /// <summary>
    /// Prepares the path in this object's world; loops and the pit-lane entry and exit (by object name) also get
    /// their corners and straights.
    /// </summary>
    public void Prepare()
    {
        string name = SceneObject.Name;
        bool corners = mTrackData.type == PathData.Type.Loop || name.Contains(PITLANE_ENTRY_NAME, StringComparison.Ordinal)
            || name.Contains(PITLANE_EXIT_NAME, StringComparison.Ordinal);
        mTrackData.Prepare(SceneObject.Transform, corners);
    }

    /// <summary>Rebuilds the path when it changed since it was last drawn for authoring (the authoring view's hook).</summary>
    public void RefreshForDrawing()
    {
        if (mBuildNum == mTrackData.buildNum)
            return;
        PathData.SplineMode mode = mTrackData.splineMode;
        mTrackData.Build();
        mTrackData.SetSplineMode(mode);
        mBuildNum = mTrackData.buildNum;
    }

    /// <summary>
    /// A row of gates parallel to the layout at a sideways offset, about the given distance apart, in the world of
    /// the transform; empty for a layout of fewer than two points.
    /// </summary>
    public static List<PathData.Gate> CalculateGates(PathData inTrackData, Transform? inTransform, float inSide, float inGateDistance)
    {
        var gates = new List<PathData.Gate>();
        PathData.SplineData layout = inTrackData.layout;
        int count = layout.points.Count;
        if (count < 2)
            return gates;

        var points = layout.points.ConvertAll(p => p.ToVector3());
        for (int i = 0; i < count; i++)
        {
            Vector3 next = i + 1 < count ? points[i + 1] : points[0];
            Vector3 direction = PathMaths.Normalize(next - points[i]);
            points[i] += Vector3.Cross(direction, PathMaths.up) * inSide;
        }
        if (inTransform != null)
        {
            for (int i = 0; i < count; i++)
                points[i] = inTransform.TransformPoint(points[i]);
        }

        PathData.Type type = inTrackData.type;
        int samples = Math.Max((int)MathF.Floor(layout.length / inGateDistance), PathData.MIN_GATE_SAMPLES);
        var spline = new PathSpline(points.ConvertAll(p => p.ToSim()), type, samples, ClientPathRules.instance);
        PathSpline.SplinePosition[] positions = spline.splinePositions;
        int made = type == PathData.Type.Loop ? samples - 1 : samples;
        for (int i = 0; i < made; i++)
        {
            gates.Add(new PathData.Gate
            {
                id = i,
                position = positions[i].position,
                unblendedNormal = positions[i].forward,
                unblendedTangent = positions[i].right,
            });
        }
        for (int i = 0; i < gates.Count; i++)
        {
            int prev = PathUtility.CalculatePathIndex(i - 1, gates.Count, type);
            int next = PathUtility.CalculatePathIndex(i + 1, gates.Count, type);
            PathData.Gate gate = gates[i];
            Vector3 position = gate.position.ToVector3();
            Vector3 normal;
            if (next == prev)
            {
                normal = PathMaths.Normalize(position - gates[next].position.ToVector3());
            }
            else
            {
                normal = PathMaths.Normalize(gates[next].position.ToVector3() - gates[prev].position.ToVector3());
                normal.Y = PathMaths.Normalize(gates[next].position.ToVector3() - position).Y;
                normal = PathMaths.Normalize(normal);
            }
            gate.normal = normal.ToSim();
            gate.tangent = Vector3.Cross(PathMaths.up, normal).ToSim();
        }
        return gates;
    }

    /// <summary>The gate of the list nearest the position (the first of equally near ones); none for an empty list.</summary>
    public static PathData.Gate? GetClosestGate(List<PathData.Gate> inGates, Vector3 inPosition)
    {
        PathData.Gate? best = null;
        float bestDistance = float.MaxValue;
        foreach (PathData.Gate gate in inGates)
        {
            float distance = Vector3.DistanceSquared(gate.position.ToVector3(), inPosition);
            if (best == null || distance < bestDistance)
            {
                best = gate;
                bestDistance = distance;
            }
        }
        return best;
    }
}

/// <summary>Marks the objects that carry generated path meshes; it does nothing itself.</summary>
public sealed class PathMeshGenerator : Component
{
}
