using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A camera of a 3D scene outside the race (not one of the race camera's behaviours) that orbits a focus point:
/// dragging turns and tilts it and it coasts to a stop; with no drag it turns slowly on its own.
/// </summary>
public sealed class GenericOrbitCamera : Component
{
    public float distance = 1f;
    public float defaultPitch = 35f;
    public float defaultYaw;
    public Vector3 focusPoint = Vector3.Zero;
    public Vector2 orbitSpeedModifier = new(1f, 1f);
    /// <summary>The pitch's lowest and highest value in degrees.</summary>
    public Vector2 pitchClamp = new(1f, 1f);
    public float autoOrbitSpeed = 1f;
    public float speedToEnableAutoOrbit = 0.001f;
    /// <summary>Where the drags come from; the object's own recogniser when none is given.</summary>
    public TouchGestures? gestures;

    private Vector2 mAngle;
    private Vector2 mSpeed;
    private bool mSubscribed;

    /// <summary>Yaw and pitch in degrees.</summary>
    public Vector2 angle => mAngle;

    public Vector2 speed => mSpeed;

    protected override void OnStarted()
    {
        gestures ??= SceneObject.GetComponent<TouchGestures>();
        if (gestures != null && !mSubscribed)
        {
            gestures.OnDrag += HandleDrag;
            mSubscribed = true;
        }
    }

    protected override void OnActivated()
    {
        mAngle = new Vector2(defaultYaw, defaultPitch);
        mSpeed = Vector2.Zero;
    }

    private void HandleDrag(Vector2 inDelta)
    {
        if (Enabled)
            mSpeed = new Vector2(inDelta.X * orbitSpeedModifier.X, inDelta.Y * orbitSpeedModifier.Y);
    }

    protected override void OnLateFrame() => Step(Engine.Time.FrameTime);

    /// <summary>One late-frame step: turn, tilt within the clamp, place the camera and let the drag's speed die down.</summary>
    public void Step(float inFrameTime)
    {
        mAngle.X += mSpeed.X;
        if (MathF.Abs(mSpeed.X) < speedToEnableAutoOrbit)
            mAngle.X += autoOrbitSpeed * inFrameTime;
        mAngle.Y = Math.Clamp(mAngle.Y - mSpeed.Y, pitchClamp.X, MathF.Max(pitchClamp.X, pitchClamp.Y));
        const float RADIANS = MathF.PI / 180f;
        Vector3 tilted = Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, mAngle.Y * RADIANS));
        Vector3 offset = Vector3.Transform(tilted, Quaternion.CreateFromAxisAngle(Vector3.UnitY, mAngle.X * RADIANS)) * distance;
        Transform t = SceneObject.Transform;
        t.Position = focusPoint + offset;
        t.Rotation = CameraBehaviour.LookRotation(t.Position, focusPoint);
        mSpeed *= 1f - 3f * inFrameTime;
    }
}
