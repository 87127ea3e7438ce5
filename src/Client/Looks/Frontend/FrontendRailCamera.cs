using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A camera moved along a straight rail between two poses by <see cref="progress"/> (0 the first pose, 1 the second), which the scene's animation drives.</summary>
public sealed class FrontendRailCamera : Component, IAnimatedValue
{
    public Vector3 start;
    public Vector3 end;

    /// <summary>Euler angles in degrees (about x, y and z).</summary>
    public Vector3 startRotation;
    public Vector3 endRotation;
    public float progress;

    protected override void OnStarted() => Apply(0f);

    /// <summary>The scene's animations move the camera along its rail.</summary>
    public void SetAnimatedValue(float inValue) => progress = inValue;

    /// <summary>Euler angles in degrees (about x, y and z) that turn the camera from one place to look at another.</summary>
    public static Vector3 LookingAt(Vector3 inFrom, Vector3 inAt)
    {
        Vector3 d = Vector3.Normalize(inAt - inFrom);
        return new Vector3(MathF.Asin(-d.Y) * 180f / MathF.PI, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
    }

    // Late in the frame, so that the pose follows the value the animations gave in the same frame.
    protected override void OnLateFrame() => Apply(progress);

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
