namespace ZarnShared;

/// <summary>A plane in space: the points p with Normal·p = Constant, the normal kept at unit length by callers.</summary>
public struct Plane3
{
    public SimVector3 Normal;
    public float Constant;

    public Plane3(SimVector3 normal, float constant)
    {
        Normal = normal;
        Constant = constant;
    }

    /// <summary>Squared distance from the point to the plane; the foot of the point is returned in closestPoint.</summary>
    public static float SqrPoint3Plane3(SimVector3 point, Plane3 plane, out SimVector3 closestPoint)
    {
        float d = SimVector3.Dot(plane.Normal, point) - plane.Constant;
        closestPoint = point - plane.Normal * d;
        return d * d;
    }

    /// <summary>Drops the point straight onto the plane.</summary>
    public readonly SimVector3 Project(SimVector3 point)
    {
        SqrPoint3Plane3(point, this, out SimVector3 closest);
        return closest;
    }
}
