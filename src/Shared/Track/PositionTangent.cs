namespace ZarnShared;

/// <summary>A point on a curve with its unit tangent.</summary>
public struct PositionTangent
{
    public SimVector3 Position;
    public SimVector3 Tangent;
}
