using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One view of the race camera: it computes a wished pose (position, rotation, field of view) that the
/// <see cref="SessionCameraController"/> applies with its transitions and damping. Enabled only while active or
/// being left.
/// </summary>
public abstract class CameraBehaviour : Component
{
    public bool autoCameraRotation = true;

    protected Vector3 mPosition;
    protected Quaternion mRotation = Quaternion.Identity;
    protected float mFov = 60f;
    protected SessionCameraController? mCameraController;
    protected bool mIsActiveBehaviour;
    protected bool mIsInputEnabled = true;
    protected float mTiltShiftBlur;

    public Vector3 position => mPosition;
    public Quaternion rotation => mRotation;
    public float fov => mFov;
    public bool isActiveBehaviour { get => mIsActiveBehaviour; set => mIsActiveBehaviour = value; }
    public bool isInputEnabled { get => mIsInputEnabled; set => mIsInputEnabled = value; }
    public SessionCameraController? cameraController => mCameraController;

    /// <summary>The largest blur this view last gave the tilt-shift effect, in pixels.</summary>
    public float tiltShiftBlur => mTiltShiftBlur;

    /// <summary>The tilt-shift effect on the camera object, or none.</summary>
    protected TiltShiftEffect? mTiltShift;

    public void Setup(SessionCameraController inSessionCameraController)
    {
        mCameraController = inSessionCameraController;
        Enabled = false;
        mTiltShift = SceneObject.GetComponent<TiltShiftEffect>();
    }

    public void SetPosition(Vector3 inPosition) => mPosition = inPosition;
    public void SetRotation(Quaternion inRotation) => mRotation = inRotation;
    public void SetFov(float inFov) => mFov = inFov;
    public void SetTiltShiftBlur(float inBlur)
    {
        mTiltShiftBlur = inBlur;
        if (mTiltShift != null)
            mTiltShift.MaxBlurSize = inBlur;
    }

    public virtual void OnRaceSpeedChanged(GameTimer.Speed inSpeed) { }
    public virtual void OnActiveBehaviour() { }
    public virtual void OnDeactiveBehaviour() { }
    public virtual void Reset() { }

    public Vector3 GetTargetPosition() => mCameraController?.GetTargetPosition() ?? Vector3.Zero;

    public Vector3 GetTargetRacingLinePosition() => GetTargetPosition();

    public Vector3 GetOriginToTargetVector()
    {
        Vector3 v = GetTargetPosition() - (mCameraController?.worldOrigin ?? Vector3.Zero);
        v.Y = 0f;
        return v;
    }

    public float GetOriginToTargetVectorLength() => GetOriginToTargetVector().Length();

    /// <summary>(radial length, radial height) for a pitch: the preferred height unless that gives less than the minimum baseline.</summary>
    public static (float length, float height) GetRadialLengthAndHeight(float inRequiredPitchRadians, float inMinimumBaseline, float inPreferredHeight)
    {
        float tan = MathF.Tan(inRequiredPitchRadians);
        if (inMinimumBaseline > inPreferredHeight / tan)
            return (inMinimumBaseline, tan * inMinimumBaseline);
        return (inPreferredHeight / tan, inPreferredHeight);
    }

    /// <summary>The gestures of the race camera, while this view takes input.</summary>
    protected TouchGestures? gestures => mCameraController?.gestures;

    /// <summary>Subscribes to drag and pinch while enabled (the car-lock and diorama views).</summary>
    protected virtual bool takesGestures => false;

    protected override void OnActivated()
    {
        if (takesGestures && gestures is { } g)
        {
            g.OnDrag += HandleDrag;
            g.OnPinch += HandlePinch;
        }
    }

    protected override void OnDeactivated()
    {
        if (takesGestures && gestures is { } g)
        {
            g.OnDrag -= HandleDrag;
            g.OnPinch -= HandlePinch;
        }
    }

    private void HandleDrag(Vector2 inDelta)
    {
        if (mIsInputEnabled)
            OnDrag(inDelta.X, inDelta.Y);
    }

    private void HandlePinch(float inMagnitude)
    {
        if (mIsInputEnabled)
            OnPinch(inMagnitude);
    }

    public virtual void OnDrag(float inDx, float inDy) { }

    public virtual void OnPinch(float inMagnitude) { }

    /// <summary>The rotation looking from a point to another with world up (identity when they meet).</summary>
    public static Quaternion LookRotation(Vector3 inFrom, Vector3 inTo)
    {
        Vector3 forward = inTo - inFrom;
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        forward = Vector3.Normalize(forward);
        Vector3 up = Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(forward, up)) > 0.9999f)
            up = Vector3.UnitZ;
        // Left-handed: right = up x forward.
        Vector3 right = Vector3.Normalize(Vector3.Cross(up, forward));
        Vector3 trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
