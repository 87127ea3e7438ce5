namespace ZarnShared;

public partial class PathData
{
    public const float GATE_SPACING = 15f;
    public const int MIN_GATE_SAMPLES = 8;
    public const float INITIAL_MIN_CORNER_ANGLE = 3f;
    private const float RACING_LINE_MAX_BLEND_ANGLE = 80f;

    /// <summary>
    /// Builds both splines and, when the racing line has at least 3 points, the gates and run-time splines placed by
    /// the matrix; with corners requested, also the corners, straights, lock-up gates and braking distances.
    /// Always leaves the spline mode on the layout.
    /// </summary>
    public void Prepare(Matrix4x4 inMatrix, bool inCalculateCorners) => Prepare(new MatrixPathPlacement(inMatrix), inCalculateCorners);

    /// <summary>
    /// As <see cref="Prepare(Matrix4x4, bool)"/>, with the points placed by the given placement. Without a placement
    /// the path is built but keeps no gates.
    /// </summary>
    public void Prepare(PathPlacement? inPlacement, bool inCalculateCorners)
    {
        // The racing line first: a layout built without one may be given the automatic racing line.
        SetSplineMode(SplineMode.RacingLine);
        Build();
        SetSplineMode(SplineMode.Layout);
        Build();

        mPathWidth = mTrackType == Type.Line ? LINE_PATH_WIDTH : LOOP_PATH_WIDTH;

        SplineData racingLine = racingLineData;
        if (inPlacement == null || racingLine.divisions == null || racingLine.divisions.Length == 0 || racingLine.points.Count < 3)
        {
            return;
        }

        CalculateGates(inPlacement);
        CalculateRuntimeSplines(inPlacement);

        if (inCalculateCorners)
        {
            CalculateCorners(mRules.initialMinCornerAngle);
            CalculateStraights();
            CalculateLockUpZones();
            CalculateGateDistanceToBrakingGates();
        }
    }

    private static List<SimVector3> Transform(List<SimVector3> inPoints, PathPlacement inPlacement)
    {
        var result = new List<SimVector3>(inPoints.Count);
        for (int i = 0; i < inPoints.Count; i++)
        {
            result.Add(inPlacement.ToWorld(inPoints[i]));
        }
        return result;
    }

    private int GateIndex(int inIndex) => PathUtility.CalculatePathIndex(inIndex, gateCount, mTrackType);

    /// <summary>Replaces the gates with one every 15 m or so of the layout (at least 8 samples).</summary>
    public void CalculateGates(Matrix4x4 inMatrix) => CalculateGates(new MatrixPathPlacement(inMatrix));

    /// <summary>As <see cref="CalculateGates(Matrix4x4)"/>, with the layout placed by the given placement.</summary>
    public void CalculateGates(PathPlacement inPlacement)
    {
        SplineData centre = layout;
        if (centre.points.Count < 2)
        {
            return;
        }
        inPlacement.CheckUsable();

        List<SimVector3> placed = Transform(centre.points, inPlacement);
        int sampleCount = System.Math.Max(SimMathf.FloorToInt(centre.length / GATE_SPACING), MIN_GATE_SAMPLES);
        var gateSpline = new PathSpline(placed, mTrackType, sampleCount, mRules);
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
            SimVector3 normal;
            if (next == prev)
            {
                normal = mRules.Normalize(gate.position - mGates[next].position);
            }
            else
            {
                normal = mRules.Normalize(mGates[next].position - mGates[prev].position);
                normal.y = mRules.Normalize(mGates[next].position - gate.position).y;
                normal = mRules.Normalize(normal);
            }
            gate.normal = normal;
            gate.tangent = SimVector3.Cross(SimVector3.up, normal);
        }
    }

    /// <summary>Builds the run-time racing line and centre line and ties every gate to its samples on both.</summary>
    public void CalculateRuntimeSplines(Matrix4x4 inMatrix) => CalculateRuntimeSplines(new MatrixPathPlacement(inMatrix));

    /// <summary>
    /// As <see cref="CalculateRuntimeSplines(Matrix4x4)"/>, with the lines placed by the given placement; a placement
    /// that knows the ground also has each gate's racing-line samples dropped onto it.
    /// </summary>
    public void CalculateRuntimeSplines(PathPlacement inPlacement)
    {
        inPlacement.CheckUsable();
        SplineData racing = racingLineData;
        SplineData centre = layout;
        int racingDivisions = racing.divisions?.Length ?? 0;
        int racingSamples = mTrackType == Type.Loop ? racingDivisions / 2 : racingDivisions;
        mRacingLineSpline = new PathSpline(Transform(racing.points, inPlacement), mTrackType, racingSamples, mRules);
        mCenterLineSpline = new PathSpline(Transform(centre.points, inPlacement), mTrackType, centre.divisions?.Length ?? 0, mRules);

        PathSpline.SplinePosition[] racingLine = mRacingLineSpline.splinePositions;
        float layoutLength = centre.length;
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
                gate.distance = layoutLength - gate.startDistance + gate.endDistance;
            }

            if (inPlacement.dropsSamplesOntoGround)
            {
                mRacingLineSpline.SetPositionsToGatePlane(gate, inPlacement);
            }

            CalculateRacingLineAngle(gate);
        }
    }

    /// <summary>
    /// Sums the turning of the racing line, in degrees, from the gate's start sample to its end sample. A line path
    /// whose end sample lies before its start sample can never be walked: it is rejected, or under rules that take
    /// such paths the walk stops at the path's end.
    /// </summary>
    public void CalculateRacingLineAngle(Gate inGate)
    {
        PathSpline spline = mRacingLineSpline
            ?? throw new InvalidOperationException("[Path Data] Racing line angle -> the racing line is not built yet");
        PathSpline.SplinePosition[] samples = spline.splinePositions;
        int count = samples.Length;
        int current = inGate.racingLineStart;
        float sum = 0f;
        for (int walked = 0; current != inGate.racingLineEnd && walked < count; walked++)
        {
            int next = PathUtility.CalculatePathIndex(current + 1, count, mTrackType);
            if (next == current)
            {
                if (!mRules.rejectsUnwalkablePaths)
                {
                    break;
                }
                throw new InvalidOperationException(
                    $"[Path Data] Racing line angle -> gate {inGate.id} of a line path starts at racing-line sample {inGate.racingLineStart} but ends at sample {inGate.racingLineEnd}, before its start; the path's racing line does not follow its layout");
            }
            sum += mRules.Angle(samples[current].forward, samples[next].forward);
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
            Debug.LogError("No Gates are generated for path");
            return null;
        }
        return mGates[0];
    }

    public Gate? GetLastGate() => mGates.Count == 0 ? null : mGates[mGates.Count - 1];

    public SimVector3 GetRacingLinePositionForGate(int inGateID)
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
        return mRules.Angle(previous.unblendedNormal, gate.unblendedNormal);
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
        List<SimVector3> source = layout.points;
        var result = new List<SimVector3>(source);
        if (source.Count > 3 && mTrackType == Type.Loop)
        {
            int count = result.Count;
            for (int i = 0; i < count; i++)
            {
                SimVector3 before = result[PathUtility.WrapIndex(i - 1, count)];
                SimVector3 after = result[PathUtility.WrapIndex(i + 1, count)];
                SimVector3 a = result[i] - before;
                SimVector3 b = after - result[i];
                SimVector3 side = mRules.Normalize(SimVector3.Cross(after - before, SimVector3.up));
                float angle = System.Math.Min(mRules.Angle(a, b), RACING_LINE_MAX_BLEND_ANGLE);
                float offset = mPathWidth * 0.5f * angle / RACING_LINE_MAX_BLEND_ANGLE;
                result[i] = SimVector3.Cross(a, b).y <= 0f ? result[i] + side * offset : result[i] - side * offset;
            }
        }
        racingLineData.points = result;
        Build();
    }
}
