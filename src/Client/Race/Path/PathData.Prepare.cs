using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

public partial class PathData
{
    public const float GATE_SPACING = 15f;
    public const int MIN_GATE_SAMPLES = 8;
    public const float INITIAL_MIN_CORNER_ANGLE = 7f;
    private const float RACING_LINE_MAX_BLEND_ANGLE = 80f;

    /// <summary>
    /// Prepares the built path in the world of the given transform: its gates, the world-space racing line and
    /// centre line and, when asked, its corners, straights, lock-up gates and braking distances. A path without a
    /// transform, without racing-line divisions or with fewer than three racing-line points keeps no gates.
    /// </summary>
    public void Prepare(Transform? inTransform, bool inCalculateCorners)
    {
        mTransform = inTransform;
        mPathWidth = mTrackType == Type.Line ? LINE_PATH_WIDTH : LOOP_PATH_WIDTH;
        SplineData racingLine = racingLineData;
        if (inTransform == null || racingLine.divisions == null || racingLine.divisions.Length == 0 || racingLine.points.Count < 3)
            return;

        CalculateGates();
        CalculateRuntimeSplines();
        if (inCalculateCorners)
        {
            CalculateCorners(INITIAL_MIN_CORNER_ANGLE);
            CalculateStraights();
            CalculateLockUpZones();
            CalculateGateDistanceToBrakingGates();
        }
    }

    private List<Vector3> ToWorld(List<Vector3> inPoints)
    {
        var result = new List<Vector3>(inPoints.Count);
        for (int i = 0; i < inPoints.Count; i++)
            result.Add(mTransform != null ? mTransform.TransformPoint(inPoints[i]) : inPoints[i]);
        return result;
    }

    private int GateIndex(int inIndex) => PathUtility.CalculatePathIndex(inIndex, gateCount, mTrackType);

    /// <summary>Replaces the gates with one every 15 m or so of the layout (at least 8 samples).</summary>
    public void CalculateGates()
    {
        SplineData centre = layout;
        if (centre.points.Count < 2)
        {
            return;
        }
        List<Vector3> placed = ToWorld(centre.points);
        int sampleCount = Math.Max((int)MathF.Floor(centre.length / GATE_SPACING), MIN_GATE_SAMPLES);
        var gateSpline = new PathSpline(placed, mTrackType, sampleCount);
        PathSpline.SplinePosition[] samples = gateSpline.splinePositions;

        mGates.Clear();
        bool loop = mTrackType == Type.Loop;
        int third = sampleCount / 3;
        int made = loop ? sampleCount - 1 : sampleCount;
        for (int i = 0; i < made; i++)
        {
            bool sector = loop && (i == 0 || i == third || i == 2 * third);
            mGates.Add(new Gate
            {
                id = i,
                gateType = sector ? GateType.Sector : GateType.Normal,
                position = samples[i].position,
                unblendedNormal = samples[i].forward,
                unblendedTangent = samples[i].right,
            });
        }
        gateCount = mGates.Count;

        for (int i = 0; i < gateCount; i++)
        {
            Gate gate = mGates[i];
            int prev = GateIndex(i - 1);
            int next = GateIndex(i + 1);
            Vector3 normal;
            if (next == prev)
            {
                normal = PathMaths.Normalize(gate.position - mGates[next].position);
            }
            else
            {
                normal = PathMaths.Normalize(mGates[next].position - mGates[prev].position);
                normal.Y = PathMaths.Normalize(mGates[next].position - gate.position).Y;
                normal = PathMaths.Normalize(normal);
            }
            gate.normal = normal;
            gate.tangent = Vector3.Cross(PathMaths.up, normal);
        }
    }

    /// <summary>Builds the run-time racing line and centre line and ties every gate to its samples on both.</summary>
    public void CalculateRuntimeSplines()
    {
        SplineData racing = racingLineData;
        SplineData centre = layout;
        int racingDivisions = racing.divisions?.Length ?? 0;
        int racingSamples = mTrackType == Type.Loop ? racingDivisions / 2 : racingDivisions;
        mRacingLineSpline = new PathSpline(ToWorld(racing.points), mTrackType, racingSamples);
        mCenterLineSpline = new PathSpline(ToWorld(centre.points), mTrackType, centre.divisions?.Length ?? 0);

        PathSpline.SplinePosition[] racingLine = mRacingLineSpline.splinePositions;
        float pathLength = length;
        PhysicsWorld? physics = mTransform?.SceneObject.Engine.Physics;
        int trackMask = 1 << TrackSurface.LAYER;
        for (int i = 0; i < mGates.Count; i++)
        {
            Gate gate = mGates[i];
            Gate next = mGates[GateIndex(i + 1)];

            gate.centerLineStart = mCenterLineSpline.FindClosestPointIDToPosition(gate.position, EstimateGateDistance(gate, mCenterLineSpline.length));
            gate.racingLineStart = mRacingLineSpline.FindClosestPointIDToPosition(gate.position, EstimateGateDistance(gate, mRacingLineSpline.length));
            PathSpline.SplinePosition start = racingLine[gate.racingLineStart];
            gate.normal = start.forward;
            gate.tangent = start.right;
            gate.startDistance = start.pathDistance;

            gate.centerLineEnd = mCenterLineSpline.FindClosestPointIDToPosition(next.position, EstimateGateDistance(next, mCenterLineSpline.length));
            gate.racingLineEnd = mRacingLineSpline.FindClosestPointIDToPosition(next.position, EstimateGateDistance(next, mRacingLineSpline.length));
            gate.endDistance = racingLine[gate.racingLineEnd].pathDistance;

            gate.distance = gate.endDistance - gate.startDistance;
            if (gate.distance < 0f)
            {
                // Across the lap boundary: measured against the layout length so a lap of gates adds up to it.
                gate.distance = pathLength - gate.startDistance + gate.endDistance;
            }

            mRacingLineSpline.SetPositionsToGatePlane(gate, physics, trackMask);

            CalculateRacingLineAngle(gate);
        }
    }

    /// <summary>
    /// Sums the turning of the racing line, in degrees, from the gate's start sample to its end sample.
    /// </summary>
    public void CalculateRacingLineAngle(Gate inGate)
    {
        PathSpline spline = mRacingLineSpline
            ?? throw new InvalidOperationException("[Path Data] Racing line angle -> the racing line is not built yet");
        PathSpline.SplinePosition[] samples = spline.splinePositions;
        int count = samples.Length;
        int current = inGate.racingLineStart;
        float sum = 0f;
        // A line path whose end sample lies before its start sample stops at the path's end; no walk takes more than a lap.
        for (int walked = 0; current != inGate.racingLineEnd && walked < count; walked++)
        {
            int next = PathUtility.CalculatePathIndex(current + 1, count, mTrackType);
            if (next == current)
                break;
            sum += PathMaths.Angle(samples[current].forward, samples[next].forward);
            current = next;
        }
        inGate.racingLineAngle = sum;
    }

    /// <summary>Expected path distance of a gate on a spline of the given length; -1 (search everything) on a line.</summary>
    public float EstimateGateDistance(Gate inGate, float inSplineLength)
    {
        if (mTrackType == Type.Line)
        {
            return -1f;
        }
        return inSplineLength / gateCount * inGate.id;
    }

    // --- Gate queries ---

    public Gate? FindNextGateOfType(Gate? inGate, GateType inType)
    {
        if (inGate == null || mGates.Count == 0)
        {
            return null;
        }
        int count = mGates.Count;
        if (mTrackType == Type.Loop)
        {
            for (int step = 1; step <= count; step++)
            {
                Gate gate = mGates[PathUtility.WrapIndex(inGate.id + step, count)];
                if (gate.gateType == inType)
                {
                    return gate;
                }
            }
            return null;
        }
        for (int i = inGate.id + 1; i < count; i++)
        {
            if (mGates[i].gateType == inType)
            {
                return mGates[i];
            }
        }
        return null;
    }

    public Gate? FindNextGateOfType(Gate? inGate, GateType[] inTypes)
    {
        if (inGate == null || mGates.Count == 0)
        {
            return null;
        }
        int count = mGates.Count;
        if (mTrackType == Type.Loop)
        {
            for (int step = 1; step <= count; step++)
            {
                Gate gate = mGates[PathUtility.WrapIndex(inGate.id + step, count)];
                if (Array.IndexOf(inTypes, gate.gateType) >= 0)
                {
                    return gate;
                }
            }
            return null;
        }
        for (int i = inGate.id + 1; i < count; i++)
        {
            if (Array.IndexOf(inTypes, mGates[i].gateType) >= 0)
            {
                return mGates[i];
            }
        }
        return null;
    }

    /// <summary>Gate 0, or none (with an error logged) on a path without gates.</summary>
    public Gate? GetFirstGate()
    {
        if (mGates.Count == 0)
        {
            EngineLog.Error("No Gates are generated for path");
            return null;
        }
        return mGates[0];
    }

    public Gate? GetLastGate() => mGates.Count == 0 ? null : mGates[mGates.Count - 1];

    public Vector3 GetRacingLinePositionForGate(int inGateID)
    {
        PathSpline spline = mRacingLineSpline
            ?? throw new InvalidOperationException("[Path Data] The racing line is not built; prepare the path first");
        return spline.splinePositions[mGates[inGateID].racingLineStart].position;
    }

    /// <summary>Unsigned turn in degrees between the travel directions of the gate before and this gate.</summary>
    public float GetGateAngleDegrees(int inGateID)
    {
        Gate previous = mGates[GateIndex(inGateID - 1)];
        Gate gate = mGates[GateIndex(inGateID)];
        return PathMaths.Angle(previous.unblendedNormal, gate.unblendedNormal);
    }

    public bool IsGatePartOfCorner(float inMinCornerAngle, int inGateID) => GetGateAngleDegrees(inGateID) >= inMinCornerAngle;

    /// <summary>
    /// Rebuilds the racing line from the centre line, pulling each point of a loop towards the inside of its turn by
    /// up to half the path width.
    /// </summary>
    public void ResetRacingLine()
    {
        if (mSplineMode != SplineMode.RacingLine)
        {
            return;
        }
        List<Vector3> source = layout.points;
        var result = new List<Vector3>(source);
        if (source.Count > 3 && mTrackType == Type.Loop)
        {
            int count = result.Count;
            for (int i = 0; i < count; i++)
            {
                Vector3 before = result[PathUtility.WrapIndex(i - 1, count)];
                Vector3 after = result[PathUtility.WrapIndex(i + 1, count)];
                Vector3 a = result[i] - before;
                Vector3 b = after - result[i];
                Vector3 side = PathMaths.Normalize(Vector3.Cross(after - before, PathMaths.up));
                float angle = Math.Min(PathMaths.Angle(a, b), RACING_LINE_MAX_BLEND_ANGLE);
                float offset = mPathWidth * 0.5f * angle / RACING_LINE_MAX_BLEND_ANGLE;
                result[i] = Vector3.Cross(a, b).Y <= 0f ? result[i] + side * offset : result[i] - side * offset;
            }
        }
        racingLineData.points = result;
        Build();
    }
}
