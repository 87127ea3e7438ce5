using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace ZarnShared;

/// <summary>
/// A Catmull-Rom curve through a path's points sampled at evenly spaced arc lengths, with the searches that find
/// the sample nearest a point. The walking searches cost in proportion to the samples walked, so callers start
/// them from a sample they already know.
/// </summary>
public class PathSpline
{
    /// <summary>One sample of the curve.</summary>
    public struct SplinePosition
    {
        public int id;
        public SimVector3 position;
        public SimVector3 forward;
        public SimVector3 right;
        public float pathDistance;
    }

    public const float CLOSEST_POINT_WINDOW = 50f;
    public const int LOOP_WALK_OVERRUN = 10;

    private readonly PathData.Type mType;
    private readonly SplinePosition[] mSplinePositions;
    // The sample positions alone, one array per axis: the walking searches read only these, a car's walk touches a
    // few cache lines instead of a line per sample or two, and eight samples are measured at once.
    private readonly float[] mPointX;
    private readonly float[] mPointY;
    private readonly float[] mPointZ;
    private readonly float mLength;
    // Whether every sample coordinate lies within COORDINATE_BOUND of the origin.
    private bool mSamplesBounded;

    // Points and samples this close to the origin are less than 2e17 apart in each axis, so their squared
    // distance is below 1.3e35 and cannot reach float.MaxValue.
    private const float COORDINATE_BOUND = 1e17f;

    // Steps a walk takes one by one before it measures runs of samples at once.
    private const int SCALAR_LEAD_STEPS = 6;

    public const float GATE_PLANE_RAY_HEIGHT = 2f;

    public PathSpline(IReadOnlyList<SimVector3> inPoints, PathData.Type inType, int inSampleCount, PathRules? inRules = null)
    {
        if (inPoints.Count < 2)
        {
            throw new ArgumentException($"[Path Spline] A path spline needs at least 2 points, got {inPoints.Count}", nameof(inPoints));
        }
        if (inSampleCount < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(inSampleCount), inSampleCount, "[Path Spline] A path spline needs at least 2 samples");
        }

        mType = inType;
        PathRules rules = inRules ?? PathRules.Race;
        // The curve and its arc-length table serve only to take the samples: they are not kept, so a race holds the
        // samples alone (the table is as large as the samples' positions).
        CatmullRomSpline spline = CatmullRomSpline.Create(inPoints, inType == PathData.Type.Loop ? SplineTypes.Closed : SplineTypes.Open);
        spline.Rules = rules;
        mLength = spline.ParametrizeByArcLength(inSampleCount);
        mSplinePositions = new SplinePosition[inSampleCount];
        mPointX = new float[inSampleCount];
        mPointY = new float[inSampleCount];
        mPointZ = new float[inSampleCount];
        for (int i = 0; i < inSampleCount; i++)
        {
            float distance = mLength * ((float)i / (inSampleCount - 1));
            PositionTangent sample = spline.EvalPositionTangentParametrized(distance);
            mSplinePositions[i] = new SplinePosition
            {
                id = i,
                pathDistance = distance,
                position = sample.Position,
                forward = sample.Tangent,
                right = rules.Normalize(SimVector3.Cross(SimVector3.up, sample.Tangent)),
            };
            mPointX[i] = sample.Position.x;
            mPointY[i] = sample.Position.y;
            mPointZ[i] = sample.Position.z;
        }
        mSamplesBounded = true;
        for (int i = 0; i < inSampleCount; i++)
        {
            mSamplesBounded &= IsBounded(mPointX[i], mPointY[i], mPointZ[i]);
        }
    }

    public float length => mLength;

    public PathData.Type type => mType;

    public SplinePosition[] splinePositions => mSplinePositions;

    /// <summary>
    /// Asks the processor to bring the samples around one into its cache, for a search expected to end there (it
    /// reads the sample and the one before it). Only a hint: nothing is read or changed, so the results do not
    /// depend on it.
    /// </summary>
    public unsafe void Prefetch(int inID)
    {
        SplinePosition[] samples = mSplinePositions;
        if (!Sse.IsSupported || inID < 2 || inID + 1 >= samples.Length)
        {
            return;
        }
        // Samples inID - 2 .. inID + 1: four samples span at most four cache lines.
        byte* start = (byte*)Unsafe.AsPointer(ref samples[inID - 2]);
        Sse.Prefetch0(start);
        Sse.Prefetch0(start + 64);
        Sse.Prefetch0(start + 128);
        Sse.Prefetch0(start + 4 * sizeof(SplinePosition) - 1);
    }

    private int Step(int inIndex) => PathUtility.CalculatePathIndex(inIndex + 1, mSplinePositions.Length, mType);

    private int StopIndex(int inEndID) => mType == PathData.Type.Loop ? inEndID + LOOP_WALK_OVERRUN : inEndID;

    /// <summary>
    /// Index of the sample nearest a point, among samples within 50 m of path distance of the estimate (all samples
    /// when the estimate is negative, or when none lies in the window).
    /// </summary>
    public int FindClosestPointIDToPosition(SimVector3 inPosition, float inGateDistance)
    {
        while (true)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < mSplinePositions.Length; i++)
            {
                if (inGateDistance >= 0f && !(SimMathf.Abs(inGateDistance - mSplinePositions[i].pathDistance) < CLOSEST_POINT_WINDOW))
                {
                    continue;
                }
                float distance = SimVector3.SqrMagnitude(mSplinePositions[i].position - inPosition);
                if (best < 0 || distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
            if (best >= 0 || inGateDistance < 0f)
            {
                return System.Math.Max(best, 0);
            }
            inGateDistance = -1f;
        }
    }

    /// <summary>
    /// Walks forward from a start sample while the samples come closer to the point and projects the point onto
    /// the piece of curve before the nearest one. The walk ends at the end sample (ten samples beyond it on a loop)
    /// or as soon as the distance stops shrinking.
    /// </summary>
    public void FindSplinePositionForPoint(SimVector3 inPosition, int inStartID, int inEndID, out SplinePosition outPosition, int inPreviousPointID)
    {
        int best = FindNearestSampleForPoint(inPosition, inStartID, inEndID, inPreviousPointID, out SimVector3 projected);
        outPosition = mSplinePositions[best];
        outPosition.position = projected;
    }

    /// <summary>
    /// The search of <see cref="FindSplinePositionForPoint"/> without copying the sample: the index of the nearest
    /// sample, and the point projected onto the piece of curve before it (the sample's own position at the first
    /// sample of a line).
    /// </summary>
    public int FindNearestSampleForPoint(SimVector3 inPosition, int inStartID, int inEndID, int inPreviousPointID, out SimVector3 outPosition)
    {
        SplinePosition[] samples = mSplinePositions;
        int count = samples.Length;
        int best = inPreviousPointID == -1 ? inStartID : inPreviousPointID;
        int stop = StopIndex(inEndID);
        if (inStartID != stop)
        {
            best = WalkToNearest(inPosition, inStartID, stop, best);
        }
        if ((uint)best >= (uint)count)
        {
            best = inStartID;
        }

        // The index before best as CalculatePathIndex steps back: wrapping on a loop, held at 0 on a line (a spline
        // has at least two samples).
        int previous = best > 0 ? best - 1 : mType == PathData.Type.Line ? 0 : count - 1;
        if (previous != best)
        {
            ref readonly SplinePosition previousSample = ref samples[previous];
            float along = SimVector3.Dot(inPosition - previousSample.position, previousSample.forward);
            outPosition = previousSample.position + previousSample.forward * along;
        }
        else
        {
            outPosition = samples[best].position;
        }
        return best;
    }

    /// <summary>
    /// Whether <see cref="FindNearestSampleForPoint"/> for the point and samples would fall back on the previous
    /// point's index: when it walks no sample, or the point is not nearer the start than float.MaxValue.
    /// Otherwise its result does not depend on that index. A start the walk cannot read is reported as the walk would.
    /// </summary>
    public bool SearchUsesPreviousPoint(SimVector3 inPosition, int inStartID, int inEndID)
    {
        if (inStartID == StopIndex(inEndID))
        {
            return true;
        }
        if ((uint)inStartID >= (uint)mPointX.Length)
        {
            throw new IndexOutOfRangeException($"[Path Spline] Walk -> start sample {inStartID} is not one of the {mPointX.Length} samples");
        }
        if (mSamplesBounded && IsBounded(inPosition.x, inPosition.y, inPosition.z))
        {
            return false;
        }
        float distance = SquaredDistance(inPosition, ref MemoryMarshal.GetArrayDataReference(mPointX),
            ref MemoryMarshal.GetArrayDataReference(mPointY), ref MemoryMarshal.GetArrayDataReference(mPointZ), inStartID);
        return !(distance < float.MaxValue);
    }

    // False for NaN too.
    private static bool IsBounded(float inX, float inY, float inZ) =>
        MathF.Abs(inX) < COORDINATE_BOUND && MathF.Abs(inY) < COORDINATE_BOUND && MathF.Abs(inZ) < COORDINATE_BOUND;

    // The last sample of the forward walk from the start before the distance to the point stops shrinking or the
    // walk reaches the stop index; the fallback when not even the start is nearer than float.MaxValue. Runs of
    // sixteen (or eight) samples that neither wrap nor hold the stop index are measured at once; each lane computes
    // the squared distance as the single sample does, (dx * dx + dy * dy) + dz * dz, so the walk ends where it would.
    private int WalkToNearest(SimVector3 inPosition, int inStartID, int inStop, int inFallback)
    {
        float[] xs = mPointX;
        float[] ys = mPointY;
        float[] zs = mPointZ;
        int last = xs.Length - 1;
        if ((uint)inStartID > (uint)last)
        {
            throw new IndexOutOfRangeException($"[Path Spline] Walk -> start sample {inStartID} is not one of the {xs.Length} samples");
        }
        // The three arrays have the same length; every index read below is checked against it.
        ref float x0 = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float y0 = ref MemoryMarshal.GetArrayDataReference(ys);
        ref float z0 = ref MemoryMarshal.GetArrayDataReference(zs);
        bool loop = mType == PathData.Type.Loop;
        float bestDistance = SquaredDistance(inPosition, ref x0, ref y0, ref z0, inStartID);
        if (!(bestDistance < float.MaxValue))
        {
            return inFallback;
        }
        int best = inStartID;
        int current = best;
        // Most walks end within a few samples of their start: those steps go one by one, before any run is set up.
        for (int lead = 0; lead < SCALAR_LEAD_STEPS; lead++)
        {
            if (!StepCloser(inPosition, ref x0, ref y0, ref z0, last, loop, inStop, ref current, ref best, ref bestDistance))
            {
                return best;
            }
        }
        while (true)
        {
            if (Vector512.IsHardwareAccelerated && Avx512F.IsSupported)
            {
                var px = Vector512.Create(inPosition.x);
                var py = Vector512.Create(inPosition.y);
                var pz = Vector512.Create(inPosition.z);
                // The previous run's distances, whose last lane is sample best: the same lane arithmetic on the
                // same sample gives the same value, so it is not measured twice.
                Vector512<float> carried = Vector512.Create(bestDistance);
                // Lane 0 takes the last lane of the previous run, lane i the lane i - 1 of this one.
                Vector512<int> shift = Vector512.Create(15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30);
                while (best + Vector512<float>.Count <= last && (inStop <= best || inStop > best + Vector512<float>.Count))
                {
                    nuint first = (nuint)(best + 1);
                    Vector512<float> dx = px - Vector512.LoadUnsafe(ref x0, first);
                    Vector512<float> dy = py - Vector512.LoadUnsafe(ref y0, first);
                    Vector512<float> dz = pz - Vector512.LoadUnsafe(ref z0, first);
                    Vector512<float> next = dx * dx + dy * dy + dz * dz;
                    Vector512<float> previous = Avx512F.PermuteVar16x32x2(carried, shift, next);
                    ulong shrinking = Vector512.LessThan(next, previous).ExtractMostSignificantBits();
                    if (shrinking != 0xFFFFu)
                    {
                        return best + BitOperations.TrailingZeroCount(~shrinking);
                    }
                    best += Vector512<float>.Count;
                    carried = next;
                }
                bestDistance = carried.GetElement(Vector512<float>.Count - 1);
                current = best;
            }
            if (Vector256.IsHardwareAccelerated)
            {
                var px = Vector256.Create(inPosition.x);
                var py = Vector256.Create(inPosition.y);
                var pz = Vector256.Create(inPosition.z);
                float carried = bestDistance;
                // Samples best + 1 .. best + 8 against best .. best + 7, while all of them lie before the last
                // sample and the stop index.
                while (best + Vector256<float>.Count <= last && (inStop <= best || inStop > best + Vector256<float>.Count))
                {
                    nuint first = (nuint)(best + 1);
                    Vector256<float> dx = px - Vector256.LoadUnsafe(ref x0, first);
                    Vector256<float> dy = py - Vector256.LoadUnsafe(ref y0, first);
                    Vector256<float> dz = pz - Vector256.LoadUnsafe(ref z0, first);
                    Vector256<float> next = dx * dx + dy * dy + dz * dz;
                    Vector256<float> previous = Vector256.Shuffle(next, Vector256.Create(7, 0, 1, 2, 3, 4, 5, 6)).WithElement(0, carried);
                    uint shrinking = Vector256.LessThan(next, previous).ExtractMostSignificantBits();
                    if (shrinking != 0xFFu)
                    {
                        return best + BitOperations.TrailingZeroCount(~shrinking);
                    }
                    best += Vector256<float>.Count;
                    carried = next.GetElement(Vector256<float>.Count - 1);
                }
                bestDistance = carried;
                current = best;
            }
            if (!StepCloser(inPosition, ref x0, ref y0, ref z0, last, loop, inStop, ref current, ref best, ref bestDistance))
            {
                return best;
            }
        }
    }

    // One step of the walk, with the same index steps as Step (wrapping on a loop, held at the last sample on a
    // line): false when it reaches the stop index or the sample is not strictly nearer; otherwise it is the best.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool StepCloser(SimVector3 inPosition, ref float inX, ref float inY, ref float inZ, int inLast, bool inLoop, int inStop,
        ref int refCurrent, ref int refBest, ref float refBestDistance)
    {
        refCurrent = refCurrent < inLast ? refCurrent + 1 : inLoop ? 0 : inLast;
        if (refCurrent == inStop)
        {
            return false;
        }
        float distance = SquaredDistance(inPosition, ref inX, ref inY, ref inZ, refCurrent);
        if (!(distance < refBestDistance))
        {
            return false;
        }
        refBest = refCurrent;
        refBestDistance = distance;
        return true;
    }

    // Index is within the arrays: the start is checked, and every step stays within 0 .. last.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SquaredDistance(SimVector3 inPosition, ref float inX, ref float inY, ref float inZ, int inIndex)
    {
        float dx = inPosition.x - Unsafe.Add(ref inX, inIndex);
        float dy = inPosition.y - Unsafe.Add(ref inY, inIndex);
        float dz = inPosition.z - Unsafe.Add(ref inZ, inIndex);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// The first sample beyond a path distance, walking from a start sample; the distance wraps on a loop and is
    /// capped at the length on a line. The walk takes at most one lap of samples.
    /// </summary>
    public SplinePosition PathDistanceToPosition(float inDistance, int inStartID, int inEndID)
    {
        bool loop = mType == PathData.Type.Loop;
        float distance = loop ? inDistance % mLength : System.Math.Min(inDistance, mLength);
        int stop = StopIndex(inEndID);
        int current = inStartID;
        int count = mSplinePositions.Length;
        for (int walked = 0; current != stop && walked < count; walked++)
        {
            float sampleDistance = mSplinePositions[current].pathDistance;
            if (distance < sampleDistance && (!loop || sampleDistance - distance < mLength * 0.5f))
            {
                break;
            }
            current = Step(current);
        }
        return mSplinePositions[current];
    }

    /// <summary>Path distance of the sample nearest a point found by walking forward from a start sample; 0 when the walk found none.</summary>
    public float FindClosestPathDistanceToPosition(SimVector3 inPosition, int inStartID, int inEndID)
    {
        int stop = StopIndex(inEndID);
        int current = inStartID;
        float bestDistance = float.MaxValue;
        float result = 0f;
        for (int walked = 0; current != stop && walked < mSplinePositions.Length; walked++)
        {
            float distance = SimVector3.SqrMagnitude(inPosition - mSplinePositions[current].position);
            if (!(distance < bestDistance))
            {
                break;
            }
            bestDistance = distance;
            result = mSplinePositions[current].pathDistance;
            current = Step(current);
        }
        return result;
    }

    /// <summary>
    /// Walks forward from a sample, wrapping on every path type, while the samples come strictly closer to the
    /// position; the index of the first sample that did not (one past the nearest found). At most one lap.
    /// </summary>
    public int FindClosestPointIDToPositionFromIDOnwards(SimVector3 inPosition, int inStartingID)
    {
        int count = mSplinePositions.Length;
        int current = PathUtility.WrapIndex(inStartingID, count);
        float best = SimVector3.SqrMagnitude(inPosition - mSplinePositions[current].position);
        for (int walked = 0; walked < count; walked++)
        {
            current = PathUtility.WrapIndex(current + 1, count);
            float distance = SimVector3.SqrMagnitude(inPosition - mSplinePositions[current].position);
            if (!(distance < best))
            {
                return current;
            }
            best = distance;
        }
        return current;
    }

    /// <summary>
    /// Drops the samples of a gate's racing-line stretch onto the ground the placement knows: the height straight
    /// below 2 above each sample; where there is no ground the sample goes onto the gate's plane. Only the heights
    /// change. The walk takes at most one lap of samples.
    /// </summary>
    public void SetPositionsToGatePlane(PathData.Gate inGate, PathPlacement inPlacement)
    {
        int count = mSplinePositions.Length;
        int current = PathUtility.CalculatePathIndex(inGate.racingLineStart, count, mType);
        for (int walked = 0; current != inGate.racingLineEnd && walked < count; walked++)
        {
            SimVector3 position = mSplinePositions[current].position;
            if (!inPlacement.TryGroundHeight(position + SimVector3.up * GATE_PLANE_RAY_HEIGHT, out float height))
            {
                height = (inGate.position + SimVector3.Project(position - inGate.position, inGate.unblendedNormal)).y;
            }
            mSplinePositions[current].position.y = height;
            mPointY[current] = height;
            mSamplesBounded &= IsBounded(mPointX[current], height, mPointZ[current]);
            int next = Step(current);
            if (next == current)
            {
                break;
            }
            current = next;
        }
    }
}
