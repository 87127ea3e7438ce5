/*
 * Holds a path's control points and turns them into measured curves. Two SplineData entries, one
 * for the layout and one for the racing line, share the same editing, building and lookup code,
 * and the current spline mode picks which one a call works on. Callers choose the mode, edit the
 * points and then run Build, which cuts the curve into segments with length tables and samples it
 * into division points. Lookups by distance read those tables. Prepare builds both entries in turn
 * and derives the gates and run-time splines from them, so edits to points or type have no effect
 * on these until it runs again.
 */
namespace ZarnShared;

/// <summary>
/// One drivable path of a circuit (a track layout, the pit lane and its entry and exit, a pit-box or garage path,
/// a crash lane): its centre-line and racing-line control points, the segments and division points built from them
/// and, once prepared, the run-time splines, gates, corners and straights that the race drives on.
/// </summary>
public partial class PathData
{
    /// <summary>
    /// The type decides how many segments are built. Five points give five segments on a Loop, the
    /// last one returning to the first point, and four on a Line.
    /// </summary>
    public enum Type
    {
        Loop = 0,
        Line = 1,
    }

    /// <summary>
    /// On a loop, CalculateGates marks gate 0 and the gates at one and two thirds of the sample
    /// count as Sector. With 90 samples there are 89 gates, and the sectors are 0, 30 and 60.
    /// </summary>
    public enum GateType
    {
        Normal = 0,
        Sector = 1,
        BrakingZone = 2,
        AccelerationZone = 3,
    }

    public enum GateParticleType
    {
        KeepPrevious = 0,
        None = 1,
        Dust = 2,
        Grass = 3,
        Sand = 4,
        TyreWhiteSmoke = 5,
        BlackSmoke = 6,
        BlackSmokeIntense = 7,
    }

    /// <summary>
    /// The numeric values are indexes into mSplineData, so renumbering them would swap or lose the
    /// stored splines.
    /// </summary>
    public enum SplineMode
    {
        Layout = 0,
        RacingLine = 1,
    }

    /// <summary>
    /// Curve steps per segment. This also sets the number of division points, from which
    /// CalculateRuntimeSplines takes its sample counts, so changing it changes the run-time splines
    /// as well as the accuracy of the lengths.
    /// </summary>
    public const int DEFAULT_STEP_COUNT = 32;
    public const float LOOP_PATH_WIDTH = 7f;
    public const float LINE_PATH_WIDTH = 3.5f;

    private AttackMode[] mAttackModeData = Array.Empty<AttackMode>();
    private bool mIsCrashLane;
    private int mStartGateID;
    private bool mCrashLaneForAnyLayout = true;
    private Circuit.TrackLayout mCrashSplineForLayout = Circuit.TrackLayout.TrackA;
    private bool mCrashHasMaxRotation;
    private float mCrashMaxRotationValue;
    private bool mCrashHasMinRotation;
    private float mCrashMinRotationValue;
    private bool mSetParticleTypePerGate;
    private GateParticleType[] mGateParticleType = Array.Empty<GateParticleType>();
    private SplineData[] mSplineData = { new SplineData(), new SplineData() };
    private float mPrecompDiv = 1f;
    private Type mTrackType = Type.Loop;
    private readonly int mStepCount = DEFAULT_STEP_COUNT;
    /// <summary>
    /// Build and the point, length, segment and division members act on this mode's spline, so set
    /// it before using them. Prepare leaves it on Layout.
    /// </summary>
    private SplineMode mSplineMode = SplineMode.Layout;
    private int mBuildNum;
    /// <summary>
    /// Prepare sets this from the track type; changing the type alone leaves the old width.
    /// ResetRacingLine shifts points by up to half of it.
    /// </summary>
    private float mPathWidth = LOOP_PATH_WIDTH;
    private PathSpline? mCenterLineSpline;
    private PathSpline? mRacingLineSpline;
    /// <summary>
    /// CalculateGates gives each gate its list index as id, and the gate queries use the id as an
    /// index, so reordering or removing entries breaks them. gateCount is stored separately and
    /// must match this list, because GateIndex resolves neighbours with it.
    /// </summary>
    private readonly List<Gate> mGates = new();
    private PathRules mRules = PathRules.Race;

    /// <summary>Number of gates once they are computed; -1 before.</summary>
    public int gateCount = -1;

    private readonly List<Corner> mCorners = new();
    private readonly List<Straight> mStraights = new();

    public List<Gate> gates => mGates;

    /// <summary>The rules the path is prepared by; the race's unless a caller that draws or edits paths sets its own.</summary>
    public PathRules rules
    {
        get => mRules;
        // Set the rules before preparing: the run-time splines are handed them when constructed,
        // and the gate normals are computed with them.
        set => mRules = value ?? throw new ArgumentNullException(nameof(value), "[Path Data] Path rules can not be null");
    }
    public PathSpline? racingLineSpline => mRacingLineSpline;
    public PathSpline? centerLineSpline => mCenterLineSpline;

    public Type type
    {
        get => mTrackType;
        set => mTrackType = value;
    }

    public float width => mPathWidth;

    public int startGateID
    {
        get => mStartGateID;
        set => mStartGateID = value;
    }

    public List<Corner> corners => mCorners;
    public List<Straight> straights => mStraights;
    public int buildNum => mBuildNum;
    public SplineMode splineMode => mSplineMode;

    public SplineData[] splines
    {
        get => mSplineData;
        // Only null is refused here. An array too short for a mode is accepted and makes
        // GetSplineData throw when that mode is first used.
        set => mSplineData = value ?? throw new ArgumentNullException(nameof(value), "[Path Data] Spline data can not be null");
    }

    public SplineData layout => GetSplineData(SplineMode.Layout);
    public SplineData racingLineData => GetSplineData(SplineMode.RacingLine);

    public float length
    {
        get => CurrentSpline.length;
        set => CurrentSpline.length = value;
    }

    public List<SimVector3> points
    {
        get => CurrentSpline.points;
        // Replacing the list, or editing the one the getter returns, does not touch the segments,
        // divisions or length; they describe the old points until Build runs.
        set => CurrentSpline.points = value ?? throw new ArgumentNullException(nameof(value), "[Path Data] Points can not be null");
    }

    public Segment[]? segments
    {
        get => CurrentSpline.segments;
        set => CurrentSpline.segments = value;
    }

    public SimVector3[]? divisions
    {
        get => CurrentSpline.divisions;
        set => CurrentSpline.divisions = value;
    }

    public AttackMode[] attackModeData
    {
        get => mAttackModeData;
        set => mAttackModeData = value ?? Array.Empty<AttackMode>();
    }

    public bool isCrashLane
    {
        get => mIsCrashLane;
        set => mIsCrashLane = value;
    }

    public bool crashLaneForAnyLayout
    {
        get => mCrashLaneForAnyLayout;
        set => mCrashLaneForAnyLayout = value;
    }

    public Circuit.TrackLayout crashSplineForLayout
    {
        get => mCrashSplineForLayout;
        set => mCrashSplineForLayout = value;
    }

    public bool crashHasMaxRotation
    {
        get => mCrashHasMaxRotation;
        set => mCrashHasMaxRotation = value;
    }

    public float crashMaxRotationValue
    {
        get => mCrashMaxRotationValue;
        set => mCrashMaxRotationValue = value;
    }

    public bool crashHasMinRotation
    {
        get => mCrashHasMinRotation;
        set => mCrashHasMinRotation = value;
    }

    public float crashMinRotationValue
    {
        get => mCrashMinRotationValue;
        set => mCrashMinRotationValue = value;
    }

    public bool setParticleTypePerGate
    {
        get => mSetParticleTypePerGate;
        set => mSetParticleTypePerGate = value;
    }

    public GateParticleType[] gateParticleType
    {
        get => mGateParticleType;
        set => mGateParticleType = value ?? Array.Empty<GateParticleType>();
    }

    private SplineData CurrentSpline => GetSplineData(mSplineMode);

    private SplineData GetSplineData(SplineMode inMode)
    {
        int index = (int)inMode;
        if (index < 0 || index >= mSplineData.Length)
        {
            throw new InvalidOperationException(
                $"[Path Data] The path has {mSplineData.Length} spline entries and none for the {inMode} spline; it needs a layout and a racing line");
        }
        return mSplineData[index];
    }

    // --- Editing the points of the current spline mode ---

    public void SetSplineMode(SplineMode inMode) => mSplineMode = inMode;

    public void AppendPoint(SimVector3 inPoint) => CurrentSpline.points.Add(inPoint);

    public void RemoveLastPoint()
    {
        // An empty list is left as it is, so removing from it is harmless, whereas InsertPoint
        // throws on a bad index.
        List<SimVector3> list = CurrentSpline.points;
        if (list.Count > 0)
        {
            list.RemoveAt(list.Count - 1);
        }
    }

    public void RemoveAllPoints() => CurrentSpline.points.Clear();

    public void ReversePoints() => CurrentSpline.points.Reverse();

    public void InsertPoint(int inIndex, SimVector3 inPoint)
    {
        List<SimVector3> list = CurrentSpline.points;
        // An index equal to the count is allowed and appends: with 4 points, 0 to 4 are valid.
        if (inIndex < 0 || inIndex > list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(inIndex), inIndex,
                $"[Path Data] Insert Point -> index {inIndex} is outside 0..{list.Count}");
        }
        list.Insert(inIndex, inPoint);
    }

    public int GetPointCount() => CurrentSpline.points.Count;

    // --- Segments and divisions of the current spline mode ---

    /// <summary>Rebuilds the segments and division points of the current spline mode from its points.</summary>
    public virtual void Build()
    {
        SplineData data = CurrentSpline;
        // A curve needs two points. With fewer, the old tables are cleared so that they can't
        // outlive their points, and the build number does not rise.
        if (data.points.Count <= 1)
        {
            data.segments = null;
            data.divisions = null;
            data.length = 0f;
            return;
        }
        BuildSegments(data);
        BuildDivisions(data);
        mBuildNum++;
    }

    private int PointIndex(int inIndex, int inCount) => PathUtility.CalculatePathIndex(inIndex, inCount, mTrackType);

    private void BuildSegments(SplineData inData)
    {
        List<SimVector3> list = inData.points;
        int count = list.Count;
        // A loop needs one more segment than a line, to join the last point back to the first.
        int segmentCount = mTrackType == Type.Loop ? count : count - 1;
        var built = new Segment[segmentCount];
        float running = 0f;
        for (int i = 0; i < segmentCount; i++)
        {
            // Each segment runs between two neighbouring points and takes one more on either side
            // to shape its ends. On a loop of 5 points, segment 4 runs from point 4 to point 0,
            // shaped by points 3 and 1.
            var segment = new Segment
            {
                startPos = list[i],
                startCtrl = list[PointIndex(i - 1, count)],
                endPos = list[PointIndex(i + 1, count)],
                endCtrl = list[PointIndex(i + 2, count)],
            };
            // The returned end length becomes the next segment's start length, so the ranges join
            // without gaps, as FindSegment expects, and the final value is the spline's length.
            running = BuildSegment(segment, running);
            built[i] = segment;
        }
        inData.segments = built;
        inData.length = running;
    }

    private float BuildSegment(Segment inSegment, float inRunningLength)
    {
        int steps = mStepCount;
        inSegment.startLength = inRunningLength;
        // The two tables pair up by index: parameters holds the curve parameter of each step,
        // precomps the fraction of the segment's length covered by then. GetReparam reads them to
        // turn length into parameter.
        inSegment.parameters = new float[steps + 1];
        inSegment.precomps = new float[steps + 1];
        float segmentLength = 0f;
        if (steps > 0)
        {
            mPrecompDiv = 1f / steps;
            SimVector3 previous = GetPosition(inSegment, 0f);
            for (int k = 1; k <= steps; k++)
            {
                SimVector3 current = GetPosition(inSegment, k * mPrecompDiv);
                // Length is the sum of straight chords between steps, so it comes out slightly
                // short on a bend.
                segmentLength += SimVector3.Distance(previous, current);
                inSegment.parameters[k] = k * mPrecompDiv;
                inSegment.precomps[k] = segmentLength;
                previous = current;
            }
            // The fractions need the total length, so this takes a second pass over the running
            // sums. With a total of 20, a step reached after 5 becomes 0.25.
            for (int k = 1; k <= steps; k++)
            {
                // A segment between coincident points has no length; keep its table linear instead of 0 ÷ 0.
                inSegment.precomps[k] = segmentLength > 0f ? inSegment.precomps[k] / segmentLength : inSegment.parameters[k];
            }
            inSegment.parameters[0] = 0f;
            inSegment.precomps[0] = 0f;
            inSegment.parameters[steps] = 1f;
            inSegment.precomps[steps] = 1f;
        }
        inSegment.length = segmentLength;
        inSegment.endLength = inRunningLength + segmentLength;
        return inSegment.endLength;
    }

    private void BuildDivisions(SplineData inData)
    {
        Segment[] built = inData.segments!;
        int steps = mStepCount;
        var result = new SimVector3[built.Length * steps + 1];
        result[0] = GetPosition(built[0], 0f);
        int next = 1;
        for (int i = 0; i < built.Length; i++)
        {
            for (int k = 1; k <= steps; k++)
            {
                // The cast matters: integer division would give 0 for every step but the last.
                result[next++] = GetPosition(built[i], (float)k / steps);
            }
        }
        inData.divisions = result;
    }

    /// <summary>
    /// Lets go of both splines' segment tables and division points, which only building and preparing the path read:
    /// a prepared path keeps its points, lengths, gates, corners and the run-time samples. A later
    /// <see cref="Build"/> makes the tables again.
    /// </summary>
    public void ReleaseBuildTables()
    {
        // Afterwards FindSegment returns -1 and the segment getters throw until Build runs for
        // that mode. CalculateRuntimeSplines takes its sample counts from the divisions, so it
        // also needs a build first; Prepare does that itself.
        foreach (SplineData data in mSplineData)
        {
            data.segments = null;
            data.divisions = null;
        }
    }

    public int GetSegmentCount() => CurrentSpline.segments?.Length ?? 0;

    public float GetSegmentLength(int i) => SegmentAt(i).length;

    public float GetSegmentStartLength(int i) => SegmentAt(i).startLength;

    public float GetSegmentEndLength(int i) => SegmentAt(i).endLength;

    /// <summary>Index of the segment holding a running length; the last segment when none does.</summary>
    public int FindSegment(float inOffset)
    {
        Segment[]? list = CurrentSpline.segments;
        if (list == null || list.Length == 0)
        {
            // No segments means no valid index, so callers must check for -1 before passing the
            // result on.
            return -1;
        }
        for (int i = 0; i < list.Length; i++)
        {
            // The start is included and the end is not, so a joint belongs to the later segment.
            // With segments 0 to 10 and 10 to 25, offset 10 gives 1. Offsets of 25 or -3 match
            // nothing and fall through to the last segment, also 1.
            if (list[i].startLength <= inOffset && inOffset < list[i].endLength)
            {
                return i;
            }
        }
        return list.Length - 1;
    }

    private Segment SegmentAt(int i)
    {
        Segment[] list = CurrentSpline.segments
            ?? throw new InvalidOperationException("[Path Data] The path has no segments; build it first");
        return list[i];
    }

    /// <summary>
    /// Uniform Catmull-Rom curve: it passes through startPos at t = 0 and endPos at t = 1, while
    /// the control points only bend it. The weights add up to 1; at t = 0.5 they are 0.5625 for
    /// each end and -0.0625 for each control point.
    /// </summary>
    public static SimVector3 GetPosition(Segment inSegment, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return inSegment.startCtrl * (-0.5f * t + t2 - 0.5f * t3)
            + inSegment.startPos * (1f - 2.5f * t2 + 1.5f * t3)
            + inSegment.endPos * (0.5f * t + 2f * t2 - 1.5f * t3)
            + inSegment.endCtrl * (-0.5f * t2 + 0.5f * t3);
    }

    /// <summary>First derivative of the segment curve (not normalised).</summary>
    public static SimVector3 GetTangent(Segment inSegment, float t)
    {
        float t2 = t * t;
        // At t = 0 this is half of endPos minus startCtrl, and at t = 1 half of endCtrl minus
        // startPos. Neighbouring segments therefore agree on direction at their joint, which keeps
        // the path free of kinks.
        return inSegment.startCtrl * (-0.5f + 2f * t - 1.5f * t2)
            + inSegment.startPos * (-5f * t + 4.5f * t2)
            + inSegment.endPos * (0.5f + 4f * t - 4.5f * t2)
            + inSegment.endCtrl * (-t + 1.5f * t2);
    }

    /// <summary>Second derivative of the segment curve.</summary>
    public static SimVector3 GetNormal(Segment inSegment, float t)
    {
        // This vector is neither unit length nor necessarily at right angles to the path. It is
        // zero where four evenly spaced points lie on a straight line.
        return inSegment.startCtrl * (2f - 3f * t)
            + inSegment.startPos * (9f * t - 5f)
            + inSegment.endPos * (4f - 9f * t)
            + inSegment.endCtrl * (3f * t - 1f);
    }

    /// <summary>Curve parameter at a fraction u of the segment's chord length.</summary>
    public static float GetReparam(Segment inSegment, float u)
    {
        if (u <= 0f)
        {
            return 0f;
        }
        if (u >= 1f)
        {
            return 1f;
        }
        float[] table = inSegment.precomps;
        float[] parameters = inSegment.parameters;
        int i = 0;
        for (int k = 0; k + 1 < table.Length; k++)
        {
            // The last entry is 1 and u is below 1, so a step is found. Its lower entry is at most
            // u and its upper one above it, which keeps the divisor below positive.
            if (u < table[k + 1])
            {
                i = k;
                break;
            }
        }
        // Interpolates linearly within the step. If step 8 (parameter 0.25) ends at fraction 0.20
        // and step 9 (0.28125) at 0.24, u = 0.21 gives 0.25 + 0.03125 * 0.01 / 0.04 = 0.2578.
        return parameters[i] + (parameters[i + 1] - parameters[i]) * (u - table[i]) / (table[i + 1] - table[i]);
    }

    /// <summary>
    /// The distance counts from the start of segment i, not of the path. For path offset 130 in a
    /// segment that starts at 120 and is 40 long, pass 10, which is a quarter of its length.
    /// Distances outside the segment are held at its ends.
    /// </summary>
    public SimVector3 GetPosition(int i, float inDistance)
    {
        Segment segment = SegmentAt(i);
        return GetPosition(segment, GetReparam(segment, inDistance / segment.length));
    }

    /// <summary>
    /// The result's length follows the curve parameter, not distance, so normalise it when only the
    /// direction is wanted.
    /// </summary>
    public SimVector3 GetTangent(int i, float inDistance)
    {
        Segment segment = SegmentAt(i);
        return GetTangent(segment, GetReparam(segment, inDistance / segment.length));
    }

    public SimVector3 GetNormal(int i, float inDistance)
    {
        Segment segment = SegmentAt(i);
        return GetNormal(segment, GetReparam(segment, inDistance / segment.length));
    }
}
