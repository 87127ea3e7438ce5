using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Turns its object about its own up axis at a steady speed.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Degrees per second.</summary>
    public float velocity;

    protected override void OnFrame() => Step(Engine.Time.FrameTime);

    public void Step(float inFrameTime)
    {
        Transform t = SceneObject.Transform;
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, velocity * inFrameTime * MathF.PI / 180f);
        t.Rotation = Quaternion.Normalize(Quaternion.Concatenate(turn, t.Rotation));
    }
}
