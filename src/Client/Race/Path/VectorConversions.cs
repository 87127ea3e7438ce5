using System.Numerics;
using ZarnShared;

namespace ZarnClient;

/// <summary>Between the engine's vectors and the simulation's, component by component.</summary>
public static class VectorConversions
{
    public static Vector3 ToVector3(this SimVector3 inVector) => new(inVector.x, inVector.y, inVector.z);

    public static SimVector3 ToSim(this Vector3 inVector) => new(inVector.X, inVector.Y, inVector.Z);
}
