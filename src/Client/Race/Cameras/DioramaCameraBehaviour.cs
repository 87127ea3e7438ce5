/*
 * Orbits a fixed focus on a sphere whose radius and base tilt come from a placed camera.
 * SetFixedPosition caches that pose and must run before LateStep does anything. Gestures set
 * speeds, OnFrame supplies the idle rotation outside a session, and LateStep applies and decays
 * the speeds, clamps the results and sets the pose. StaticCameraBehaviour reuses this orbit but
 * has its own activation, and it exchanges its angle and radius with CarLockCameraBehaviour.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The orbit around the circuit's focus point, from the pose of the circuit's diorama camera: drag orbits and
/// pitches, pinch zooms within bounds, and outside a session it turns slowly by itself after a pause in input.
/// </summary>
public class DioramaCameraBehaviour : CameraBehaviour
{
    public const float DEFAULT_MIN_ZOOM = 0.9f;
    public float minZoom = DEFAULT_MIN_ZOOM;
    public float maxZoom = 1.1f;
    public float minPhi = -10f;
    public float maxPhi = 5f;
    public float autoRotationSpeed = 0.001f;
    public float timeToWaitBeforeAutoScroll = 3f;
    public float spinUpTime = 2f;
    public float zoomSpeedModifier = 10f;
    public bool initialized;

    protected readonly float mOrbitSpeedModifier = 0.5f;
    protected readonly float mPitchSpeedModifier = 0.2f;
    protected float mOrbitSpeed;
    protected float mPitchSpeed;
    protected float mZoomSpeed;
    protected Vector3 mCachedFocus;
    protected Vector3 mCachedPosition;
    protected Quaternion mCachedRotation = Quaternion.Identity;
    protected float mRadius;
    protected float mCachedPhi;
    protected float mCurrentTheta;
    /// <summary>
    /// Tilt in degrees added to mCachedPhi, which is in radians; minPhi and maxPhi bound this
    /// addition and not the whole tilt.
    /// </summary>
    protected float mCurrentPhiAdditionDegrees;
    protected float mCurrentZoomScaling = 1f;
    protected Vector3 mVectorFromFocusToCamera;
    protected float mTimeSinceUserInput;
    protected Vector3 mCameraPosition;

    /// <summary>Whether the game is in the multiplayer pre-race state (the view resets there).</summary>
    public Func<bool> isInPreRaceState = static () => Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerPreRaceState;

    /// <summary>Switches back to the car-lock view on a pinch in at the least zoom; the camera manager's check by default.</summary>
    public Action<SessionCameraController.Behaviour>? trySetBehaviour;

    public float defaultZoom => mRadius;
    public float currentZoomScaling => mCurrentZoomScaling;
    public float currentTheta => mCurrentTheta;
    public float orbitSpeed => mOrbitSpeed;
    public Vector3 cachedFocus => mCachedFocus;

    protected override bool takesGestures => true;

    protected bool sessionActive => mCameraController?.sessionActive() ?? false;

    public virtual void SetFixedPosition(Camera? inCamera, Vector3 inWorldOrigin)
    {
        initialized = true;
        if (inCamera != null)
        {
            Transform t = inCamera.SceneObject.Transform;
            mCachedPosition = t.Position;
            mCachedFocus = inWorldOrigin;
            mVectorFromFocusToCamera = mCachedPosition - mCachedFocus;
            mRadius = mVectorFromFocusToCamera.Length();
            mCachedRotation = t.Rotation;
            mFov = inCamera.FieldOfView;
            // Needs the cached position, focus and rotation set above. Without a camera, the other
            // branch keeps the earlier position and only measures the radius to the new focus
            // again.
            ResetOrientation();
        }
        else
        {
            mCachedFocus = inWorldOrigin;
            mRadius = Vector3.Distance(mCachedPosition, inWorldOrigin);
        }
    }

    public void ResetOrientation()
    {
        SetPosition(mCachedPosition);
        SetRotation(mCachedRotation);
        mCurrentPhiAdditionDegrees = 0f;
        Vector3 v = mCachedPosition - mCachedFocus;
        // Atan2 with X first matches the sine on X and cosine on Z in LateStep, so the orbit
        // resumes at the cached side. An offset of (0, 300, 400) gives an angle of 0 and a tilt of
        // about 36.9 degrees.
        mCurrentTheta = MathF.Atan2(v.X, v.Z);
        float horizontal = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        // For a camera straight above the focus the float division gives infinity, and its
        // arctangent is a quarter turn.
        mCachedPhi = MathF.Atan(v.Y / horizontal);
    }

    public override void OnActiveBehaviour()
    {
        autoCameraRotation = false;
        mCurrentZoomScaling = sessionActive ? minZoom : 1f;
        // The largest value counts as a pause long since over, so outside a session the idle
        // rotation starts at full speed without waiting or spinning up.
        mTimeSinceUserInput = float.MaxValue;
        if (isInPreRaceState())
            ResetOrientation();
        LateStep();
    }

    protected override void OnFrame()
    {
        if (sessionActive)
            return;
        float s = mTimeSinceUserInput;
        // After a drag the timer stays at 0 until the orbit has coasted almost to a stop, so the
        // pause is counted from there. Once past the pause it keeps counting, although the idle
        // rotation is itself faster than this threshold.
        if (s > timeToWaitBeforeAutoScroll || MathF.Abs(mOrbitSpeed) < 0.0001f)
            mTimeSinceUserInput += Engine.Time.FrameTime;
        // The idle speed grows linearly after the pause: with the defaults it is half of
        // autoRotationSpeed at 4 s and full from 5 s. It is assigned anew each frame, which makes
        // up for the decay in LateStep.
        if (s > timeToWaitBeforeAutoScroll)
            mOrbitSpeed = autoRotationSpeed * Math.Clamp((mTimeSinceUserInput - timeToWaitBeforeAutoScroll) / spinUpTime, 0f, 1f);
    }

    protected override void OnLateFrame() => LateStep();

    public void LateStep()
    {
        if (!initialized)
            return;
        // Turns the zoom speed into a change of scale relative to the orbit's size: a speed of 10
        // at a radius of 1000 and a span of 0.2 adds 0.05. The test keeps the divisor from being
        // zero.
        if (maxZoom != minZoom && mVectorFromFocusToCamera.Length() > 0f)
            mCurrentZoomScaling += mZoomSpeed / (mVectorFromFocusToCamera.Length() * (maxZoom - minZoom));
        mCurrentTheta += mOrbitSpeed;
        mCurrentPhiAdditionDegrees += mPitchSpeed;
        float dt = GameTimer.deltaTime;
        mOrbitSpeed *= 1f - 3f * dt;
        mZoomSpeed *= 1f - 3f * dt;
        mPitchSpeed *= 1f - 10f * dt;
        mCurrentZoomScaling = Math.Clamp(mCurrentZoomScaling, minZoom, maxZoom);
        mCurrentPhiAdditionDegrees = Math.Clamp(mCurrentPhiAdditionDegrees, minPhi, maxPhi);
        float phi = mCachedPhi + mCurrentPhiAdditionDegrees * MathF.PI / 180f;
        float r = mRadius;
        // The vector always has the length of the radius; zoom is applied only to the position
        // below, so the division above doesn't depend on the current zoom.
        mVectorFromFocusToCamera = new Vector3(MathF.Sin(mCurrentTheta) * MathF.Cos(phi) * r, MathF.Sin(phi) * r, MathF.Cos(mCurrentTheta) * MathF.Cos(phi) * r);
        mCameraPosition = mCachedFocus + mVectorFromFocusToCamera * mCurrentZoomScaling;
        SetPosition(mCameraPosition);
        SetRotation(LookRotation(mCameraPosition, mCachedFocus));
    }

    public override void OnDrag(float inDx, float inDy)
    {
        mTimeSinceUserInput = 0f;
        Vector2 screen = new(Engine.ScreenWidth, Engine.ScreenHeight);
        mPitchSpeed = inDy * mPitchSpeedModifier * -720f / screen.Y;
        mOrbitSpeed = inDx * mOrbitSpeedModifier * 538f * 2f * MathF.PI / (screen.X * 180f);
    }

    public override void OnPinch(float inMagnitude)
    {
        mZoomSpeed += inMagnitude * zoomSpeedModifier * GameTimer.deltaTime;
        // LateStep clamps the scale to exactly minZoom, so equality detects the bound. A further
        // pinch in then asks for the car-lock view.
        if (inMagnitude < 0f && mCurrentZoomScaling == minZoom)
            (trySetBehaviour ?? CameraManager.TrySetBehaviourOnInstance)(SessionCameraController.Behaviour.CarLock);
    }
}

/// <summary>The fixed high view of the whole layout: the diorama's orbit from the layout's static camera, facing the side the car-lock view looked from.</summary>
public sealed class StaticCameraBehaviour : DioramaCameraBehaviour
{
    public float theta => mCurrentTheta;

    public override void SetFixedPosition(Camera? inCamera, Vector3 inWorldOrigin)
    {
        base.SetFixedPosition(inCamera, inWorldOrigin);
        // The car-lock view multiplies this radius by its own 0.9, and this view's least scale is
        // also 0.9 by default. For a radius of 1000 both meet at 900, so the handover happens at
        // the same distance.
        mCameraController?.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock)?.SetMaxZoom(mRadius);
    }

    public override void OnActiveBehaviour()
    {
        autoCameraRotation = false;
        mTimeSinceUserInput = float.MaxValue;
        mCurrentZoomScaling = minZoom;
        mCurrentPhiAdditionDegrees = 0f;
        // Takes over the side the car was seen from; coming from another view, the angle this
        // orbit had before is kept.
        if (mCameraController?.previousType == SessionCameraController.Behaviour.CarLock
            && mCameraController.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock) is { } carLock)
            mCurrentTheta = carLock.theta;
        // LateStep divides by this vector's length and starts from mCachedPhi, so both are rebuilt
        // from the cached pose before it runs.
        mVectorFromFocusToCamera = mCachedPosition - mCachedFocus;
        float horizontal = MathF.Sqrt(mVectorFromFocusToCamera.X * mVectorFromFocusToCamera.X + mVectorFromFocusToCamera.Z * mVectorFromFocusToCamera.Z);
        mCachedPhi = MathF.Atan(mVectorFromFocusToCamera.Y / horizontal);
        LateStep();
    }
}
