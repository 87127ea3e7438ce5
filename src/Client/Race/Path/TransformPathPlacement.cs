using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A path placed in the world of its scene object's transform, whose racing-line samples are dropped onto the
/// track surface of the scene's physics (or onto their gate's plane where there is none).
/// </summary>
public sealed class TransformPathPlacement : PathPlacement
{
    private readonly Transform mTransform;

    public TransformPathPlacement(Transform inTransform) => mTransform = inTransform;

    public override SimVector3 ToWorld(SimVector3 inPoint) => mTransform.TransformPoint(inPoint.ToVector3()).ToSim();

    public override bool dropsSamplesOntoGround => true;

    public override bool TryGroundHeight(SimVector3 inAbove, out float outHeight)
    {
        PhysicsWorld? physics = mTransform.SceneObject.Engine.Physics;
        if (physics != null && physics.Raycast(new Ray(inAbove.ToVector3(), -PathMaths.up), out RaycastHit hit, float.PositiveInfinity, 1 << TrackSurface.LAYER))
        {
            outHeight = hit.Point.Y;
            return true;
        }
        outHeight = 0f;
        return false;
    }
}
