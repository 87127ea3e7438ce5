namespace ZarnShared;

/// <summary>Line, segment and line-plane intersections.</summary>
public static partial class SimMathf
{
    /// <summary>Crossing of the line through p1, p2 with the line through p3, p4; false (result untouched) when parallel.</summary>
    public static bool LineIntersection(SimVector2 p1, SimVector2 p2, SimVector2 p3, SimVector2 p4, ref SimVector2 result)
    {
        float d = (p2.x - p1.x) * (p4.y - p3.y) - (p2.y - p1.y) * (p4.x - p3.x);
        if (d == 0f)
        {
            return false;
        }

        float u = ((p3.x - p1.x) * (p4.y - p3.y) - (p3.y - p1.y) * (p4.x - p3.x)) / d;
        result = p1 + u * (p2 - p1);
        return true;
    }

    /// <summary>Crossing of segments p1–p2 and p3–p4, ends included; false (result untouched) when they miss or are parallel.</summary>
    public static bool LineSegmentIntersection(SimVector2 p1, SimVector2 p2, SimVector2 p3, SimVector2 p4, ref SimVector2 result)
    {
        SimVector2 e = p2 - p1;
        float d = e.x * (p4.y - p3.y) - e.y * (p4.x - p3.x);
        if (d == 0f)
        {
            return false;
        }

        float u = ((p3.x - p1.x) * (p4.y - p3.y) - (p3.y - p1.y) * (p4.x - p3.x)) / d;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        float w = (e.y * (p3.x - p1.x) - e.x * (p3.y - p1.y)) / d;
        if (w < 0f || w > 1f)
        {
            return false;
        }

        result = p1 + u * e;
        return true;
    }

    /// <summary>
    /// Meeting point of a line with a plane; false (and zero) when the line runs parallel to it. The distance is found in
    /// units of the given direction but walked along the normalised one, so pass a unit direction to land on the plane.
    /// </summary>
    public static bool LinePlaneIntersection(out SimVector3 inIntersection, SimVector3 inLinePosition, SimVector3 inLineDirection, SimVector3 inPlaneNormal, SimVector3 inPlanePoint)
    {
        inIntersection = SimVector3.zero;
        float den = SimVector3.Dot(inPlaneNormal, inLineDirection);
        if (den == 0f)
        {
            return false;
        }

        float length = SimVector3.Dot(inPlanePoint - inLinePosition, inPlaneNormal) / den;
        inIntersection = inLinePosition + SimVector3.Normalize(inLineDirection) * length;
        return true;
    }
}
