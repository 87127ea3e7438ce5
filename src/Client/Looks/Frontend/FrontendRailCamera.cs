using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A camera moved along a straight rail between two poses by <see cref="progress"/> (0 the first pose, 1 the second), which the scene's animation drives.</summary>
public sealed class FrontendRailCamera : Component
{
    public Vector3 start;
    public Vector3 end;

    /// <summary>Euler angles in degrees (about x, y and z).</summary>
    public Vector3 startRotation;
    public Vector3 endRotation;
    public float progress;

    protected override void OnStarted() => Apply(0f);

    protected override void OnFrame() => Apply(progress);

    public void Apply(float inProgress)
    {
        float t = Math.Clamp(inProgress, 0f, 1f);
        Transform transform = SceneObject.Transform;
        transform.Position = Vector3.Lerp(start, end, t);
        transform.Rotation = Quaternion.Slerp(Euler(startRotation), Euler(endRotation), t);
    }

    private static Quaternion Euler(Vector3 inDegrees) =>
        Quaternion.CreateFromYawPitchRoll(inDegrees.Y * MathF.PI / 180f, inDegrees.X * MathF.PI / 180f, inDegrees.Z * MathF.PI / 180f);
}
