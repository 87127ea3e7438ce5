using System.Numerics;

namespace ZarnEngine;

/// <summary>A half-line from an origin along a direction of length one.</summary>
public readonly struct Ray
{
    public Ray(Vector3 inOrigin, Vector3 inDirection)
    {
        Origin = inOrigin;
        Direction = inDirection.LengthSquared() > 0f ? Vector3.Normalize(inDirection) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float inDistance) => Origin + Direction * inDistance;

    public override string ToString() => $"Ray({Origin}, {Direction})";
}

/// <summary>What a ray cast struck: the collider, the point and its distance along the ray.</summary>
public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance);
