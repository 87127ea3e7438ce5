using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A box that ray casts can strike, in its object's local space (so it turns and scales with the object).
/// It counts only while active; its object's layer decides which layer masks see it.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnActivated() => Engine.Physics.Add(this);

    protected internal override void OnDeactivated() => Engine.Physics.Remove(this);

    /// <summary>The distance along the ray to where it enters the box (0 when it starts inside), or null.</summary>
    internal float? Intersect(Ray inRay, float inMaxDistance)
    {
        Transform transform = SceneObject.Transform;
        // A transform is affine, so the ray's parameter is the same in local space as in the world.
        Vector3 origin = transform.InverseTransformPoint(inRay.Origin);
        Vector3 direction = transform.InverseTransformPoint(inRay.Origin + inRay.Direction) - origin;
        Vector3 min = Center - Vector3.Abs(Size) * 0.5f;
        Vector3 max = Center + Vector3.Abs(Size) * 0.5f;
        float near = 0f, far = inMaxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis], d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[axis] || o > max[axis])
                    return null;
                continue;
            }
            float t1 = (min[axis] - o) / d, t2 = (max[axis] - o) / d;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
                return null;
        }
        return near;
    }
}
