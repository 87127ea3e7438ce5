using System.Numerics;

namespace ZarnEngine;

/// <summary>An axis-aligned box in the world: a centre and a full size (an empty box is a point).</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;

    public Vector3 Max => Center + Size * 0.5f;

    public static Bounds FromMinMax(Vector3 inMin, Vector3 inMax) => new((inMin + inMax) * 0.5f, inMax - inMin);

    /// <summary>The smallest box holding this one and the other.</summary>
    public Bounds Encapsulate(Bounds inOther) => FromMinMax(Vector3.Min(Min, inOther.Min), Vector3.Max(Max, inOther.Max));
}
