namespace ZarnShared;

/// <summary>Intersection of two 2D rays, as the steering context map asks it.</summary>
public static class Intersection
{
    // Both tolerances stay 0: any non-parallel pair counts as crossing, and a crossing must lie at or ahead of both origins.
    private static readonly float _intervalThreshold = 0f;
    private static readonly float _dotThreshold = 0f;

    /// <summary>
    /// Treats both rays as lines: <see cref="IntersectionTypes.Point"/> when they cross (s0 and s1 the parameters of the
    /// crossing on each), <see cref="IntersectionTypes.Ray"/> when they coincide (s0 the offset of ray1's origin along
    /// ray0), else <see cref="IntersectionTypes.Empty"/>.
    /// </summary>
    public static IntersectionTypes Classify(Ray2 ray0, Ray2 ray1, out float s0, out float s1)
    {
        SimVector2 diff = ray1.Center - ray0.Center;
        s0 = 0f;
        s1 = 0f;
        SimVector2 perp1 = SimVector2.Perpendicular(ray1.Direction);
        float d = SimVector2.Dot(ray0.Direction, perp1);
        if (SimMathf.Abs(d) > _dotThreshold)
        {
            SimVector2 perp0 = SimVector2.Perpendicular(ray0.Direction);
            s0 = SimVector2.Dot(diff, perp1) / d;
            s1 = SimVector2.Dot(diff, perp0) / d;
            return IntersectionTypes.Point;
        }

        SimVector2 unitDiff = diff.normalized;
        if (SimMathf.Abs(SimVector2.Dot(unitDiff, perp1)) <= _dotThreshold)
        {
            s0 = SimVector2.Dot(ray1.Center - ray0.Center, ray0.Direction);
            return IntersectionTypes.Ray;
        }

        return IntersectionTypes.Empty;
    }

    /// <summary>Intersects two rays; true when they meet (a crossing ahead of both origins, or an overlap on one line).</summary>
    public static bool FindRay2Ray2(Ray2 ray0, Ray2 ray1, out Ray2Ray2Intr info)
    {
        IntersectionTypes type = Classify(ray0, ray1, out float s0, out float s1);
        info.IntersectionType = type;
        info.Point = SimVector2.zero;
        info.Parameter = 0f;

        if (type == IntersectionTypes.Point)
        {
            if ((double)s0 < -(double)_intervalThreshold || (double)s1 < -(double)_intervalThreshold)
            {
                type = IntersectionTypes.Empty;
            }
            else
            {
                if (s0 < 0f)
                {
                    s0 = 0f;
                }

                info.Point = ray0.Center + ray0.Direction * s0;
                info.Parameter = s0;
            }
        }
        else if (type == IntersectionTypes.Ray)
        {
            float dot = SimVector2.Dot(ray0.Direction, ray1.Direction);
            if (s0 == 0f)
            {
                info.Point = ray1.Center;
                if (dot < 0f)
                {
                    type = IntersectionTypes.Point;
                }
            }
            else if (s0 > 0f)
            {
                info.Point = ray1.Center;
                info.Parameter = s0;
            }
            else if (dot < 0f)
            {
                type = IntersectionTypes.Empty;
            }
            else
            {
                info.Point = ray1.Center;
                info.Parameter = s0;
            }
        }

        info.IntersectionType = type;
        return type != IntersectionTypes.Empty;
    }
}
