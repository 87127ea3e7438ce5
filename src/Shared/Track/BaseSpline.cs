namespace ZarnShared;

/// <summary>
/// A cubic spline made of one segment per pair of neighbouring vertices, evaluated either by time (0..1 over the
/// whole spline, each segment an equal share) or by arc length in metres through a table built once by
/// <see cref="ParametrizeByArcLength"/>. The table is not refreshed by edits; build it again after changing vertices.
/// </summary>
public abstract partial class BaseSpline
{
    public const int DEFAULT_LENGTH_ITERATIONS = 32;
    public const float DEFAULT_LENGTH_TOLERANCE = 1E-05f;

    protected ArcLengthParametrization? _parametrization;
    protected List<ItemData> _data = new();
    protected SplineTypes _type;
    protected bool _recalcSegmentsLength = true;
    protected SplinePlaneTypes _creationPlane;
    protected PathRules _rules = PathRules.Race;

    public abstract SplineTypes SplineType { get; set; }

    public abstract void AddVertexFirst(SimVector3 inPosition);

    public abstract void AddVertexLast(SimVector3 inPosition);

    public abstract void RemoveVertex(int inIndex);

    public abstract void Clear();

    public abstract void InsertBefore(int inIndex, SimVector3 inPosition);

    public abstract void InsertAfter(int inIndex, SimVector3 inPosition);

    public abstract SimVector3 GetVertex(int inIndex);

    public abstract void SetVertex(int inIndex, SimVector3 inPosition);

    public int VertexCount => _data.Count;

    public int SegmentCount => _type == SplineTypes.Closed ? _data.Count : _data.Count - 1;

    public bool Valid => _data.Count > 1;

    public SplinePlaneTypes CreationPlane
    {
        get => _creationPlane;
        set => _creationPlane = value;
    }

    /// <summary>How tangents and frames are normalised; the race's rules unless set.</summary>
    public PathRules Rules
    {
        get => _rules;
        set => _rules = value ?? throw new ArgumentNullException(nameof(value), "[Spline] Path rules can not be null");
    }

    /// <summary>The arc-length table of the last <see cref="ParametrizeByArcLength"/>, or null before one was built.</summary>
    public ArcLengthParametrization? Parametrization => _parametrization;

    // ---- Evaluation by time ----

    public SimVector3 EvalPosition(float time)
    {
        ItemData segment = GetSegmentAndTime(time, out float t);
        return segment.EvalPosition(t);
    }

    public void EvalPosition(float time, out SimVector3 position) => position = EvalPosition(time);

    public SimVector3 EvalTangent(float time)
    {
        ItemData segment = GetSegmentAndTime(time, out float t);
        return _rules.Normalize(segment.EvalFirstDerivative(t));
    }

    public void EvalTangent(float time, out SimVector3 tangent) => tangent = EvalTangent(time);

    public PositionTangent EvalPositionTangent(float time)
    {
        ItemData segment = GetSegmentAndTime(time, out float t);
        PositionTangent result;
        result.Position = segment.EvalPosition(t);
        result.Tangent = _rules.Normalize(segment.EvalFirstDerivative(t));
        return result;
    }

    public void EvalPositionTangent(float time, out PositionTangent positionTangent) => positionTangent = EvalPositionTangent(time);

    public void EvalFrame(float time, out CurveFrame frame)
    {
        ItemData segment = GetSegmentAndTime(time, out float t);
        SimVector3 d1 = segment.EvalFirstDerivative(t);
        SimVector3 d2 = segment.EvalSecondDerivative(t);
        frame.Position = segment.EvalPosition(t);
        frame.Normal = _rules.Normalize(SimVector3.Dot(d1, d1) * d2 - SimVector3.Dot(d1, d2) * d1);
        frame.Tangent = _rules.Normalize(d1);
        frame.Binormal = SimVector3.Cross(frame.Tangent, frame.Normal);
    }

    /// <summary>Curvature in 1/m; 0 where the curve barely moves, rather than a division by zero.</summary>
    public float EvalCurvature(float time)
    {
        ItemData segment = GetSegmentAndTime(time, out float t);
        SimVector3 d1 = segment.EvalFirstDerivative(t);
        float speedSqr = d1.sqrMagnitude;
        if (speedSqr < 1E-05f)
        {
            return 0f;
        }

        SimVector3 d2 = segment.EvalSecondDerivative(t);
        return SimVector3.Cross(d1, d2).magnitude / SimMathf.Pow(speedSqr, 1.5f);
    }

    /// <summary>Torsion; 0 where first and second derivative are (nearly) parallel.</summary>
    public float EvalTorsion(float time)
    {
        ItemData segment = GetSegmentAndTime(time, out float t);
        SimVector3 c = SimVector3.Cross(segment.EvalFirstDerivative(t), segment.EvalSecondDerivative(t));
        float cSqr = c.sqrMagnitude;
        if (cSqr < 1E-05f)
        {
            return 0f;
        }

        return SimVector3.Dot(c, segment.EvalThirdDerivative(t)) / cSqr;
    }

    // ---- Evaluation by arc length ----

    public SimVector3 EvalPositionParametrized(float length) => EvalPosition(LengthToTableTime(length));

    public void EvalPositionParametrized(float length, out SimVector3 position) => position = EvalPositionParametrized(length);

    public SimVector3 EvalTangentParametrized(float length) => EvalTangent(LengthToTableTime(length));

    public void EvalTangentParametrized(float length, out SimVector3 tangent) => tangent = EvalTangentParametrized(length);

    public PositionTangent EvalPositionTangentParametrized(float length) => EvalPositionTangent(LengthToTableTime(length));

    public void EvalPositionTangentParametrized(float length, out PositionTangent positionTangent) => positionTangent = EvalPositionTangentParametrized(length);

    public void EvalFrameParametrized(float length, out CurveFrame frame) => EvalFrame(LengthToTableTime(length), out frame);

    public float EvalCurvatureParametrized(float length) => EvalCurvature(LengthToTableTime(length));

    public float EvalTorsionParametrized(float length) => EvalTorsion(LengthToTableTime(length));

    // ---- Lengths ----

    /// <summary>Total arc length; 0 with fewer than 2 vertices.</summary>
    public float CalcTotalLength()
    {
        if (_data.Count < 2)
        {
            return 0f;
        }

        RecalcSegmentsLength();
        return _data[SegmentCount - 1].AccumulatedLength;
    }

    public float LengthToTime(float length) => LengthToTime(length, DEFAULT_LENGTH_ITERATIONS, DEFAULT_LENGTH_TOLERANCE);

    /// <summary>
    /// Spline time at which the arc length from the start equals <paramref name="length"/>: a Newton solve on the
    /// segment holding that length, kept inside a shrinking bracket by bisection and stopped after
    /// <paramref name="iterations"/> steps at most.
    /// </summary>
    public float LengthToTime(float length, int iterations, float tolerance)
    {
        if (_data.Count < 2)
        {
            return 0f;
        }

        RecalcSegmentsLength();
        int segmentCount = SegmentCount;
        // NaN is treated as the start: it would match no segment below.
        if (length <= 0f || float.IsNaN(length))
        {
            return 0f;
        }

        if (length >= _data[segmentCount - 1].AccumulatedLength)
        {
            return 1f;
        }

        int index = 0;
        while (index < segmentCount - 1 && !(_data[index].AccumulatedLength > length))
        {
            index++;
        }

        if (index > 0)
        {
            length -= _data[index - 1].AccumulatedLength;
        }

        ItemData segment = _data[index];
        float t = length / segment.Length;
        float lo = 0f;
        float hi = 1f;
        for (int i = 0; i < iterations; i++)
        {
            float diff = segment.EvalLength(0f, t) - length;
            if (SimMathf.Abs(diff) <= tolerance)
            {
                break;
            }

            float next = t - diff / segment.EvalSpeed(t);
            if (diff > 0f)
            {
                if (next <= lo)
                {
                    next = (lo + t) * 0.5f;
                }

                hi = t;
            }
            else
            {
                if (next >= hi)
                {
                    next = (hi + t) * 0.5f;
                }

                lo = t;
            }

            t = next;
        }

        return (t + index) / segmentCount;
    }

    /// <summary>
    /// Builds the arc-length table with <paramref name="pointCount"/> equal intervals and returns the total length,
    /// or returns −1 and keeps any earlier table when the spline has fewer than 2 vertices.
    /// </summary>
    public float ParametrizeByArcLength(int pointCount)
    {
        if (!Valid)
        {
            return -1f;
        }

        if (pointCount < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(pointCount), pointCount, "An arc-length table needs at least 1 interval.");
        }

        float totalLength = CalcTotalLength();
        float[] sSample = new float[pointCount + 1];
        float[] tSample = new float[pointCount + 1];
        float[] tsSlope = new float[pointCount + 1];
        float step = totalLength / pointCount;
        for (int k = 1; k < pointCount; k++)
        {
            float s = step * k;
            float t = LengthToTime(s, DEFAULT_LENGTH_ITERATIONS, DEFAULT_LENGTH_TOLERANCE);
            sSample[k] = s;
            tSample[k] = t;
            tsSlope[k] = (t - tSample[k - 1]) / (s - sSample[k - 1]);
        }

        sSample[pointCount] = totalLength;
        tSample[pointCount] = 1f;
        tsSlope[pointCount] = (1f - tSample[pointCount - 1]) / (totalLength - sSample[pointCount - 1]);
        _parametrization = new ArcLengthParametrization(sSample, tSample, tsSlope, totalLength);
        return totalLength;
    }

    // ---- Internals ----

    /// <summary>Recomputes every segment's length and running total when an edit has flagged them.</summary>
    protected void RecalcSegmentsLength()
    {
        if (!_recalcSegmentsLength)
        {
            return;
        }

        float accumulated = 0f;
        int segmentCount = SegmentCount;
        for (int i = 0; i < segmentCount; i++)
        {
            accumulated = _data[i].ProcessLength(accumulated);
        }

        _recalcSegmentsLength = false;
    }

    /// <summary>Splits a spline time into a segment index and the local time on that segment.</summary>
    protected void GetSegmentIndexAndTime(float time, out int segment, out float t)
    {
        int segmentCount = SegmentCount;
        if (time <= 0f)
        {
            segment = 0;
            t = 0f;
            return;
        }

        if (time >= 1f)
        {
            segment = segmentCount - 1;
            t = 1f;
            return;
        }

        float share = 1f / segmentCount;
        // Rounding of n·time just below 1 could name the segment past the end; keep it on the last one.
        segment = System.Math.Min((int)(segmentCount * time), segmentCount - 1);
        t = (time - share * segment) / share;
    }

    private ItemData GetSegmentAndTime(float time, out float t)
    {
        if (_data.Count < 2)
        {
            throw new InvalidOperationException($"A spline needs at least 2 vertices to be evaluated, this one has {_data.Count}.");
        }

        GetSegmentIndexAndTime(time, out int segment, out t);
        return _data[segment];
    }

    private float LengthToTableTime(float length)
    {
        if (_parametrization == null)
        {
            throw new InvalidOperationException($"The spline has no arc-length table (it has {_data.Count} vertices); ParametrizeByArcLength must succeed on a spline of at least 2 vertices before it is sampled by distance.");
        }

        return _parametrization.GetApproximateTimeParameter(length);
    }
}
