namespace ZarnShared;

/// <summary>Result of intersecting two 2D rays: the kind of meeting, the meeting point and its parameter on the first ray.</summary>
public struct Ray2Ray2Intr
{
    public IntersectionTypes IntersectionType;
    public SimVector2 Point;
    public float Parameter;
}
