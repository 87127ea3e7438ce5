namespace ZarnShared;

/// <summary>A point on a curve with its moving frame: unit tangent, principal normal and binormal.</summary>
public struct CurveFrame
{
    public SimVector3 Position;
    public SimVector3 Tangent;
    public SimVector3 Normal;
    public SimVector3 Binormal;
}
