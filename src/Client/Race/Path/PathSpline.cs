using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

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
        public Vector3 position;
        public Vector3 forward;
        public Vector3 right;
        public float pathDistance;
    }

    public const float CLOSEST_POINT_WINDOW = 50f;
    public const int LOOP_WALK_OVERRUN = 10;
    public const float GATE_PLANE_RAY_HEIGHT = 2f;

    private readonly CatmullRomSpline mSpline;
    private readonly PathData.Type mType;
    private readonly SplinePosition[] mSplinePositions;
    // The sample positions alone, packed: the walking searches read only these, and a car's walk then touches a
    // few cache lines instead of a line per sample or two.
    private readonly Vector3[] mPoints;
    private readonly float mLength;

    public PathSpline(IReadOnlyList<Vector3> inPath, PathData.Type inType, int inParametrizationCount)
    {
        if (inPath.Count < 2)
        {
            throw new ArgumentException($"[Path Spline] A path spline needs at least 2 points, got {inPath.Count}", nameof(inPath));
        }
        if (inParametrizationCount < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(inParametrizationCount), inParametrizationCount, "[Path Spline] A path spline needs at least 2 samples");
        }

        mType = inType;
        mSpline = CatmullRomSpline.Create(inPath, inType == PathData.Type.Loop ? SplineTypes.Closed : SplineTypes.Open);
        mLength = mSpline.ParametrizeByArcLength(inParametrizationCount);
        mSplinePositions = new SplinePosition[inParametrizationCount];
        mPoints = new Vector3[inParametrizationCount];
        for (int i = 0; i < inParametrizationCount; i++)
        {
            float distance = mLength * ((float)i / (inParametrizationCount - 1));
            PositionTangent sample = mSpline.EvalPositionTangentParametrized(distance);
            mSplinePositions[i] = new SplinePosition
            {
                id = i,
                pathDistance = distance,
                position = sample.Position,
                forward = sample.Tangent,
                right = PathMaths.Normalize(Vector3.Cross(PathMaths.up, sample.Tangent)),
            };
            mPoints[i] = sample.Position;
        }
    }

    public float length => mLength;

    public PathData.Type type => mType;

    public SplinePosition[] splinePositions => mSplinePositions;

    private int Step(int inIndex) => PathUtility.CalculatePathIndex(inIndex + 1, mSplinePositions.Length, mType);

    private int StopIndex(int inEndID) => mType == PathData.Type.Loop ? inEndID + LOOP_WALK_OVERRUN : inEndID;

    /// <summary>
    /// Index of the sample nearest a point, among samples within 50 m of path distance of the estimate (all samples
    /// when the estimate is negative, or when none lies in the window).
    /// </summary>
    public int FindClosestPointIDToPosition(Vector3 inPosition, float inGateDistance)
    {
        while (true)
        {
            int best = -1;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < mSplinePositions.Length; i++)
            {
                if (inGateDistance >= 0f && !(MathF.Abs(inGateDistance - mSplinePositions[i].pathDistance) < CLOSEST_POINT_WINDOW))
                {
                    continue;
                }
                float distance = PathMaths.SqrMagnitude(mSplinePositions[i].position - inPosition);
                if (best < 0 || distance < bestDistance)
                {
                    best = i;
                    bestDistance = distance;
                }
            }
            if (best >= 0 || inGateDistance < 0f)
            {
                return Math.Max(best, 0);
            }
            inGateDistance = -1f;
        }
    }

    /// <summary>
    /// Walks forward from a start sample while the samples come closer to the point and projects the point onto
    /// the piece of curve before the nearest one. The walk ends at the end sample (ten samples beyond it on a loop)
    /// or as soon as the distance stops shrinking.
    /// </summary>
    public void FindSplinePositionForPoint(Vector3 inPosition, int inStartID, int inEndID, out SplinePosition outPosition, int inPreviousPointID)
    {
        int count = mSplinePositions.Length;
        int best = inPreviousPointID == -1 ? inStartID : inPreviousPointID;
        int current = inStartID;
        int stop = StopIndex(inEndID);
        if (current != stop)
        {
            best = WalkToNearest(inPosition, current, stop, best);
        }
        if (best < 0 || best >= count)
        {
            best = inStartID;
        }

        SplinePosition bestSample = mSplinePositions[best];
        int previous = PathUtility.CalculatePathIndex(best - 1, count, mType);
        outPosition = bestSample;
        if (previous != best)
        {
            SplinePosition previousSample = mSplinePositions[previous];
            float along = Vector3.Dot(inPosition - previousSample.position, previousSample.forward);
            outPosition.position = previousSample.position + previousSample.forward * along;
        }
    }

    // The last sample of the forward walk from the start before the distance to the point stops shrinking or the
    // walk reaches the stop index; the fallback when not even the start is nearer than float.MaxValue.
    private int WalkToNearest(Vector3 inPosition, int inStartID, int inStop, int inFallback)
    {
        Vector3[] points = mPoints;
        int last = points.Length - 1;
        bool loop = mType == PathData.Type.Loop;
        float bestDistance = PathMaths.SqrMagnitude(inPosition - points[inStartID]);
        if (!(bestDistance < float.MaxValue))
        {
            return inFallback;
        }
        int best = inStartID;
        int current = best;
        for (int walked = 0; walked < points.Length; walked++)
        {
            // The same index steps as Step: wrapping on a loop, held at the last sample on a line.
            current = current < last ? current + 1 : loop ? 0 : last;
            if (current == inStop)
            {
                return best;
            }
            float distance = PathMaths.SqrMagnitude(inPosition - points[current]);
            if (!(distance < bestDistance))
            {
                return best;
            }
            best = current;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>
    /// The first sample beyond a path distance, walking from a start sample; the distance wraps on a loop and is
    /// capped at the length on a line. The walk takes at most one lap of samples.
    /// </summary>
    public SplinePosition PathDistanceToPosition(float inDistance, int inStartID, int inEndID)
    {
        bool loop = mType == PathData.Type.Loop;
        float distance = loop ? inDistance % mLength : Math.Min(inDistance, mLength);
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
    public float FindClosestPathDistanceToPosition(Vector3 inPosition, int inStartID, int inEndID)
    {
        int stop = StopIndex(inEndID);
        int current = inStartID;
        float bestDistance = float.MaxValue;
        float result = 0f;
        for (int walked = 0; current != stop && walked < mSplinePositions.Length; walked++)
        {
            float distance = PathMaths.SqrMagnitude(inPosition - mSplinePositions[current].position);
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
    public int FindClosestPointIDToPositionFromIDOnwards(Vector3 inPosition, int inStartingID)
    {
        int count = mPoints.Length;
        if (count == 0)
            return 0;
        int current = PathUtility.WrapIndex(inStartingID, count);
        float best = PathMaths.SqrMagnitude(inPosition - mPoints[current]);
        for (int walked = 0; walked < count; walked++)
        {
            current = PathUtility.WrapIndex(current + 1, count);
            float distance = PathMaths.SqrMagnitude(inPosition - mPoints[current]);
            if (!(distance < best))
                return current;
            best = distance;
        }
        return current;
    }

    /// <summary>
    /// Drops the samples of a gate's racing-line stretch onto the track surface: a ray straight down from 2 above
    /// each sample against the track layer; where it hits nothing the sample goes onto the gate's plane. Only the
    /// heights change. The walk takes at most one lap of samples.
    /// </summary>
    public void SetPositionsToGatePlane(PathData.Gate inGate, PhysicsWorld? inPhysics, int inLayerMask)
    {
        int count = mSplinePositions.Length;
        if (count == 0)
            return;
        int current = PathUtility.CalculatePathIndex(inGate.racingLineStart, count, mType);
        for (int walked = 0; current != inGate.racingLineEnd && walked < count; walked++)
        {
            Vector3 position = mSplinePositions[current].position;
            float height;
            if (inPhysics != null && inPhysics.Raycast(new Ray(position + PathMaths.up * GATE_PLANE_RAY_HEIGHT, -PathMaths.up), out RaycastHit hit, float.PositiveInfinity, inLayerMask))
                height = hit.Point.Y;
            else
                height = (inGate.position + PathMaths.Project(position - inGate.position, inGate.unblendedNormal)).Y;
            mSplinePositions[current].position.Y = height;
            mPoints[current].Y = height;
            int next = Step(current);
            if (next == current)
                break;
            current = next;
        }
    }
}
