using System.Numerics;

namespace ZarnClient;

/// <summary>A point on a curve with its unit tangent.</summary>
public struct PositionTangent
{
    public Vector3 Position;
    public Vector3 Tangent;
}
