using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The rules the client's paths are prepared by: the corner search starts at 7 degrees, vectors are normalised
/// and angles measured by the client's own maths, effects are placed with the client's random draws (the race's
/// generator is left alone), and a path that cannot be walked is walked for one lap at most instead of failing.
/// </summary>
public sealed class ClientPathRules : PathRules
{
    public const float CLIENT_MIN_CORNER_ANGLE = 7f;

    public static readonly ClientPathRules instance = new();

    public override float initialMinCornerAngle => CLIENT_MIN_CORNER_ANGLE;

    public override bool rejectsUnwalkablePaths => false;

    public override SimVector3 Normalize(SimVector3 inVector) => PathMaths.Normalize(inVector.ToVector3()).ToSim();

    public override float Angle(SimVector3 inFrom, SimVector3 inTo) => PathMaths.Angle(inFrom.ToVector3(), inTo.ToVector3());

    public override float Random01() => RandomUtility.GetRandom01();
}
