using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A path through control points, each on a child object of the spline's object, followed piecewise straight from
/// one point to the next. The spline is ready to be followed once it is initialised: the points' distances from
/// the start have been measured.
/// </summary>
public sealed class Spline : Component
{
    private readonly List<SplineControlPoint> mPoints = new();

    public IReadOnlyList<SplineControlPoint> controlPoints => mPoints;

    /// <summary>Ready to be followed: every control point knows its distance.</summary>
    public bool isInitialized { get; private set; }

    /// <summary>Distance of the last control point from the first.</summary>
    public float length { get; private set; }

    /// <summary>Adds a control point at a position local to the spline's object; the spline must be initialised again.</summary>
    public SplineControlPoint AddControlPoint(Vector3 inLocalPosition)
    {
        SceneObject child = SceneObject.CreateChild("Point " + mPoints.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        child.Transform.LocalPosition = inLocalPosition;
        SplineControlPoint point = child.AddComponent<SplineControlPoint>();
        point.index = mPoints.Count;
        point.spline = this;
        mPoints.Add(point);
        isInitialized = false;
        return point;
    }

    /// <summary>Measures the distances of the control points; a spline of fewer than two points stays not ready.</summary>
    public void Initialize()
    {
        float total = 0f;
        for (int i = 0; i < mPoints.Count; i++)
        {
            if (i > 0)
                total += Vector3.Distance(PointPosition(i - 1), PointPosition(i));
            mPoints[i].distance = total;
        }
        length = total;
        isInitialized = mPoints.Count >= 2;
    }

    private Vector3 PointPosition(int inIndex) => mPoints[inIndex].SceneObject.Transform.Position;

    /// <summary>World position and direction of travel at a distance, clamped to the spline's ends.</summary>
    public void Evaluate(float inDistance, out Vector3 outPosition, out Vector3 outDirection)
    {
        outPosition = Vector3.Zero;
        outDirection = Vector3.UnitZ;
        if (mPoints.Count == 0)
            return;
        if (mPoints.Count == 1)
        {
            outPosition = PointPosition(0);
            return;
        }
        int segment = SegmentAt(inDistance);
        Vector3 a = PointPosition(segment), b = PointPosition(segment + 1);
        float from = mPoints[segment].distance, span = mPoints[segment + 1].distance - from;
        float t = span > 0f ? Math.Clamp((inDistance - from) / span, 0f, 1f) : 0f;
        outPosition = Vector3.Lerp(a, b, t);
        Vector3 d = b - a;
        if (d.LengthSquared() > 1e-12f)
            outDirection = Vector3.Normalize(d);
    }

    // The segment (from point i to i + 1) that holds the distance.
    private int SegmentAt(float inDistance)
    {
        int low = 0, high = mPoints.Count - 2;
        while (low < high)
        {
            int mid = (low + high + 1) / 2;
            if (mPoints[mid].distance <= inDistance)
                low = mid;
            else
                high = mid - 1;
        }
        return low;
    }
}
