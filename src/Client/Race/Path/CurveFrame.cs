using System.Numerics;

namespace ZarnClient;

/// <summary>A point on a curve with its moving frame: unit tangent, principal normal and binormal.</summary>
public struct CurveFrame
{
    public Vector3 Position;
    public Vector3 Tangent;
    public Vector3 Normal;
    public Vector3 Binormal;
}
