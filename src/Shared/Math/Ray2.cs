namespace ZarnShared;

/// <summary>A ray in the plane: an origin and a direction that callers keep at unit length.</summary>
public struct Ray2
{
    public SimVector2 Center;
    public SimVector2 Direction;

    public Ray2(SimVector2 center, SimVector2 direction)
    {
        Center = center;
        Direction = direction;
    }

    public readonly SimVector2 Eval(float t) => Center + Direction * t;

    /// <summary>Squared distance from the point to the ray; points behind the origin measure to the origin.</summary>
    public static float SqrPoint2Ray2(SimVector2 point, Ray2 ray)
    {
        SimVector2 diff = point - ray.Center;
        float k = SimVector2.Dot(ray.Direction, diff);
        SimVector2 nearest = k > 0f ? ray.Center + ray.Direction * k : ray.Center;
        return (point - nearest).sqrMagnitude;
    }

    public static float Point2Ray2(SimVector2 point, Ray2 ray) => SimMathf.Sqrt(SqrPoint2Ray2(point, ray));

    /// <summary>
    /// Squared distance from the point to its foot on the ray's whole line (also behind the origin); the foot is
    /// returned in <paramref name="closestPoint"/>.
    /// </summary>
    public static float SqrPoint2Ray2(SimVector2 point, Ray2 ray, out SimVector2 closestPoint)
    {
        float k = SimVector2.Dot(ray.Direction, point - ray.Center);
        closestPoint = ray.Center + ray.Direction * k;
        return (point - closestPoint).sqrMagnitude;
    }

    public readonly float DistanceTo(SimVector2 point) => Point2Ray2(point, this);

    /// <summary>The projection of the point onto the ray's line, which may lie behind the origin.</summary>
    public readonly SimVector2 Project(SimVector2 point)
    {
        SqrPoint2Ray2(point, this, out SimVector2 closest);
        return closest;
    }
}
