namespace ZarnShared;

/// <summary>
/// The rules a path is prepared and sampled by: how vectors are normalised and angles measured, where the random
/// draws of its straights come from, the turn at which the corner search starts, and whether a path that cannot
/// be walked (a line whose gate ends before it starts, a loop without braking gates) is an error or is walked for
/// one lap at most. The race's own rules are the defaults; a caller that only draws or edits paths passes its own.
/// </summary>
public class PathRules
{
    /// <summary>The rules the race is run by.</summary>
    public static readonly PathRules Race = new();

    /// <summary>The smallest turn, in degrees, that the first corner search counts as part of a corner.</summary>
    public virtual float initialMinCornerAngle => PathData.INITIAL_MIN_CORNER_ANGLE;

    /// <summary>Whether a walk over a path that cannot be walked throws, rather than stopping after one lap.</summary>
    public virtual bool rejectsUnwalkablePaths => true;

    public virtual SimVector3 Normalize(SimVector3 inVector) => SimVector3.Normalize(inVector);

    /// <summary>Unsigned angle in degrees.</summary>
    public virtual float Angle(SimVector3 inFrom, SimVector3 inTo) => SimVector3.Angle(inFrom, inTo);

    /// <summary>A draw in [0, 1) for the placement of effects along the straights.</summary>
    public virtual float Random01() => SimRandomUtility.GetRandom01();
}
