using System.Numerics;

namespace ZarnClient;

/// <summary>
/// A car's small avoidance body: a circle on the ground about the car whose radius shrinks to nothing in the pit
/// lane. Where two cars' circles overlap, the manager pushes their models apart (the vehicles themselves stay
/// where the race put them); the spring on each model pulls it back onto its vehicle.
/// </summary>
public sealed class AvoidanceBody
{
    public const float DEFAULT_RADIUS = 1.6f;

    public AvoidanceBody(float inRadius = DEFAULT_RADIUS)
    {
        defaultRadius = inRadius;
        radius = inRadius;
    }

    public float defaultRadius { get; }

    public float radius;

    /// <summary>
    /// Pushes two overlapping bodies at two ground points apart by half the overlap each; gives the pushes (zero
    /// when they do not overlap or stand on one spot).
    /// </summary>
    public static (Vector3 a, Vector3 b) Separate(Vector3 inA, float inRadiusA, Vector3 inB, float inRadiusB)
    {
        Vector3 between = (inB - inA) with { Y = 0f };
        float distance = between.Length();
        float overlap = inRadiusA + inRadiusB - distance;
        if (overlap <= 0f || distance < 1e-4f)
            return (Vector3.Zero, Vector3.Zero);
        Vector3 push = between / distance * (overlap / 2f);
        return (-push, push);
    }
}
