namespace ZarnEngine;

/// <summary>Ray casts against the active colliders of the loaded scenes (<see cref="Engine.Physics"/>).</summary>
public sealed class PhysicsWorld
{
    /// <summary>The mask of every layer.</summary>
    public const int ALL_LAYERS = ~0;

    private readonly List<BoxCollider> mColliders = new();

    /// <summary>
    /// Casts the ray up to the distance (no limit by default) against the colliders whose object's layer is in
    /// the mask; true with the nearest hit when one was struck.
    /// </summary>
    public bool Raycast(Ray inRay, out RaycastHit outHit, float inMaxDistance = float.PositiveInfinity, int inLayerMask = ALL_LAYERS)
    {
        outHit = default;
        bool found = false;
        float best = float.PositiveInfinity;
        foreach (BoxCollider collider in mColliders)
        {
            if ((inLayerMask & (1 << collider.SceneObject.Layer)) == 0)
                continue;
            float? distance = collider.Intersect(inRay, inMaxDistance);
            if (distance is { } d && d < best)
            {
                best = d;
                outHit = new RaycastHit(collider, inRay.GetPoint(d), d);
                found = true;
            }
        }
        return found;
    }

    internal void Add(BoxCollider inCollider) => mColliders.Add(inCollider);

    internal void Remove(BoxCollider inCollider) => mColliders.Remove(inCollider);
}
