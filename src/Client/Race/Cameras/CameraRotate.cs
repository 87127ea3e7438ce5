using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Turns its object about a target's position, around world up, at a steady speed.</summary>
public sealed class CameraRotate : Component
{
    public SceneObject? target;
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed = 100f;

    protected override void OnFrame() => Step(Engine.Time.FrameTime);

    public void Step(float inFrameTime)
    {
        if (target == null)
            return;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RotationSpeed * inFrameTime * MathF.PI / 180f);
        Transform t = SceneObject.Transform;
        Vector3 pivot = target.Transform.Position;
        t.Position = pivot + Vector3.Transform(t.Position - pivot, turn);
        t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(t.Rotation, turn));
    }
}
