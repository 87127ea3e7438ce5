/*
 * Orbits the followed car at a distance, yaw and pitch that gestures change only through speeds.
 * OnDrag and OnPinch set those speeds, and Step applies them each late frame, lets them decay and
 * calls CalculateCameraPosition for the pose. Zoom governs the rest: the race speed picks its
 * lower bound, StaticCameraBehaviour supplies its upper limit, and the pitch limits are
 * interpolated from it, so it must be settled before pitch. A look bias shifts the finished
 * position along the ground without turning the view. At full zoom a further pinch hands over to
 * the static view, and the orbit angle is carried across in both directions.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The orbit around the followed car: zoom, orbit angle and pitch under drag and pinch, the pitch range
/// widening from close to far, an optional look bias that shows the car at a quarter or three quarters of the
/// screen height, and a pinch out at full zoom that switches to the fixed view.
/// </summary>
public sealed class CarLockCameraBehaviour : CameraBehaviour
{
    public enum LookBias
    {
        Up = 0,
        Down = 1,
        None = 2,
    }

    public const float TUTORIAL_ANGLE = 0.6148783f;

    public float minPitchAtMinZoom = 35f;
    public float maxPitchAtMinZoom = 60f;
    public float minPitchAtMaxZoom = 80f;
    public float maxPitchAtMaxZoom = 90f;
    /// <summary>The least distance from the car at each race speed (Slow, Medium, Fast, Realtime).</summary>
    public float[] minZoom = { 12f, 18f, 26f, 12f };
    public float maxZoomNormalized = 0.9f;
    public float zoomMaxLimit = 500f;
    public Vector3 viewportPositionBiasUp = new(0.5f, 0.75f, 0f);
    public Vector3 viewportPositionBiasDown = new(0.5f, 0.25f, 0f);
    public Vector3 biasedCameraPosition;
    public Vector3 previousPoint;
    public bool useIcons;

    /// <summary>The ground plane of the look bias: world up through height 0.1.</summary>
    public const float GROUND_HEIGHT = 0.1f;

    /// <summary>The screen's size for the drag formulas; the engine's screen by default.</summary>
    public Func<Vector2>? screenSize;

    private float mOrbitSpeed;
    private readonly float mOrbitSpeedModifier = 0.5f;
    private float mPitchSpeed;
    private readonly float mPitchSpeedModifier = 0.2f;
    private float mZoomSpeed;
    private readonly float mZoomSpeedModifier = 10f;
    private float mCurrentZoom;
    /// <summary>
    /// Yaw in radians, with 0 on the car's +Z side; mCurrentPitch is in degrees and is converted
    /// only when the pose is built.
    /// </summary>
    private float mCurrentAngle;
    private float mCurrentPitch;
    private Vector3 mCameraPosition;
    private Vector3 mUnitVectorFromCar;
    private GameTimer.Speed mCurrentSpeed = GameTimer.Speed.Slow;
    private LookBias mCurrentLookBias = LookBias.None;
    private LookBias mPreviousLookBias = LookBias.None;

    /// <summary>Switches to the fixed view when a pinch out reaches full zoom; the camera manager's check by default.</summary>
    public Action<SessionCameraController.Behaviour>? trySetBehaviour;

    public float theta => mCurrentAngle;
    public float orbitSpeed => mOrbitSpeed;
    public float pitchSpeed => mPitchSpeed;
    public float zoomSpeed => mZoomSpeed;
    public float currentZoom { get => mCurrentZoom; set => mCurrentZoom = value; }
    public float currentPitch { get => mCurrentPitch; set => mCurrentPitch = value; }
    public float currentAngle { get => mCurrentAngle; set => mCurrentAngle = value; }
    public LookBias currentLookBias => mCurrentLookBias;
    public LookBias previousLookBias => mPreviousLookBias;
    public GameTimer.Speed currentSpeed => mCurrentSpeed;

    protected override bool takesGestures => true;

    public void SetMaxZoom(float inMaxZoom) => zoomMaxLimit = inMaxZoom;

    /// <summary>
    /// The speed's enum value is the index, clamped so that a speed beyond the array takes the last
    /// entry; an empty array gives 0.
    /// </summary>
    public float GetMinZoom() => minZoom.Length == 0 ? 0f : minZoom[Math.Clamp((int)mCurrentSpeed, 0, minZoom.Length - 1)];

    public float GetMaxZoom() => maxZoomNormalized * zoomMaxLimit;

    /// <summary>
    /// Places the zoom between its two bounds as 0 to 1. With the defaults at Slow the bounds are
    /// 12 and 0.9 * 500 = 450, so a zoom of 231 gives 219 / 438 = 0.5. Equal bounds return 1, which
    /// avoids dividing by zero.
    /// </summary>
    public float GetNormalizedZoom()
    {
        float min = GetMinZoom(), max = GetMaxZoom();
        return max == min ? 1f : Math.Clamp((mCurrentZoom - min) / (max - min), 0f, 1f);
    }

    /// <summary>
    /// Both pitch limits follow the zoom: 35 to 60 degrees at the nearest, 57.5 to 75 halfway and
    /// 80 to 90 at the farthest, so zooming out also tilts the view towards straight down.
    /// </summary>
    public float GetMinPitch() => Lerp(minPitchAtMinZoom, minPitchAtMaxZoom, GetNormalizedZoom());

    public float GetMaxPitch() => Lerp(maxPitchAtMinZoom, maxPitchAtMaxZoom, GetNormalizedZoom());

    protected override void OnFrame() => useIcons = GetNormalizedZoom() > 0.25f;

    protected override void OnLateFrame() => Step();

    /// <summary>The late-frame step: speeds applied and decayed, then the pose.</summary>
    public void Step()
    {
        // The speeds are amounts per step, so they are added without the frame time; only their
        // decay below depends on it. At a delta of 0.02 s, orbit and zoom keep 94% of their speed
        // and pitch keeps 80%, so tilting stops sooner.
        mCurrentZoom += mZoomSpeed;
        mCurrentAngle += mOrbitSpeed;
        mCurrentPitch += mPitchSpeed;
        float dt = GameTimer.deltaTime;
        mOrbitSpeed *= 1f - 3f * dt;
        mPitchSpeed *= 1f - 10f * dt;
        mZoomSpeed *= 1f - 3f * dt;
        CalculateCameraPosition();
    }

    public void CalculateCameraPosition()
    {
        // Zoom is clamped before pitch because GetMinPitch and GetMaxPitch read it. Math.Clamp
        // throws when its minimum exceeds its maximum, so Math.Max raises the upper bound to the
        // lower one if the settings cross.
        mCurrentZoom = Math.Clamp(mCurrentZoom, GetMinZoom(), Math.Max(GetMinZoom(), GetMaxZoom()));
        mCurrentPitch = Math.Clamp(mCurrentPitch, GetMinPitch(), Math.Max(GetMinPitch(), GetMaxPitch()));
        float pitch = mCurrentPitch * MathF.PI / 180f;
        float h = mCurrentZoom * MathF.Cos(pitch);
        Vector3 target = GetTargetPosition();
        mUnitVectorFromCar = Vector3.Normalize(new Vector3(MathF.Sin(mCurrentAngle), 0f, MathF.Cos(mCurrentAngle)));
        mCameraPosition = target + mUnitVectorFromCar * h;
        // h * tan(pitch) equals zoom * sin(pitch), and it replaces the height instead of being
        // added to the target's. A zoom of 100 at 60 degrees gives 50 across and about 86.6 up.
        mCameraPosition.Y = h * MathF.Tan(pitch);
        if (mCurrentLookBias == LookBias.None)
        {
            biasedCameraPosition = mCameraPosition;
        }
        else
        {
            // With no usable ground point the method leaves before SetPosition and SetRotation, so
            // this call sets no pose.
            if (!CalculateBiasLookAtPoint(out Vector3 point))
                return;
            // Averaging the last two ground points damps the shift: offsets of 10 and 14 along an
            // axis move the camera by 12. The rotation below still uses the unshifted position, so
            // the shift slides the picture and doesn't turn it.
            biasedCameraPosition = mCameraPosition - (previousPoint + point) / 2f;
            previousPoint = point;
        }
        SetPosition(biasedCameraPosition);
        SetRotation(LookRotation(mCameraPosition, target));
    }

    /// <summary>The ground point seen at the bias's viewport point, less the car's ground position.</summary>
    public bool CalculateBiasLookAtPoint(out Vector3 outPoint)
    {
        // The zero is what a caller gets on failure; SetLookBiasCommon ignores the result and
        // stores this value as previousPoint.
        outPoint = Vector3.Zero;
        Camera? camera = mCameraController?.GetCamera();
        if (camera == null || mCameraController!.target == null)
            return false;
        Ray ray = camera.ViewportPointToRay(mCurrentLookBias == LookBias.Up ? viewportPositionBiasUp : viewportPositionBiasDown);
        // A ray almost level with the ground would make the division below blow up.
        if (MathF.Abs(ray.Direction.Y) < 1e-6f)
            return false;
        // Solves origin.Y + distance * direction.Y = GROUND_HEIGHT. From a height of 100.1 with a
        // direction Y of -0.5, the distance is -100 / -0.5 = 200. A negative result means the
        // plane lies behind the ray.
        float distance = (GROUND_HEIGHT - ray.Origin.Y) / ray.Direction.Y;
        if (distance < 0f)
            return false;
        Vector3 target = GetTargetPosition();
        target.Y = 0f;
        outPoint = ray.GetPoint(distance) - target;
        return true;
    }

    /// <summary>
    /// Each drag replaces the speeds instead of adding to them, and dividing by the screen size
    /// makes them depend on the share of the screen crossed. Ten units down a height of 720 give a
    /// pitch speed of -2 degrees per step. Under a look bias only the orbit speed is set.
    /// </summary>
    public override void OnDrag(float inDx, float inDy)
    {
        if (Engine.UI.Events.IsPointerOverUI)
            return;
        Vector2 screen = screenSize?.Invoke() ?? new Vector2(Engine.ScreenWidth, Engine.ScreenHeight);
        if (mCurrentLookBias == LookBias.None)
            mPitchSpeed = inDy * mPitchSpeedModifier * -720f / screen.Y;
        mOrbitSpeed = inDx * mOrbitSpeedModifier * 538f * 2f * MathF.PI / (screen.X * 180f);
    }

    public override void OnPinch(float inMagnitude)
    {
        if (mCurrentLookBias != LookBias.None)
            return;
        mZoomSpeed += inMagnitude * mZoomSpeedModifier * GameTimer.deltaTime;
        // The exact comparison works because CalculateCameraPosition clamps the zoom to this very
        // value once it reaches the bound.
        if (inMagnitude > 0f && mCurrentZoom == GetMaxZoom())
            (trySetBehaviour ?? CameraManager.TrySetBehaviourOnInstance)(SessionCameraController.Behaviour.Static);
    }

    public override void OnActiveBehaviour()
    {
        mZoomSpeed = 0f;
        // Coming from the static view, its angle is taken over so that the car is seen from the
        // same side. Only the zoom speed was cleared, so Step still applies what is left of the
        // orbit and pitch speeds.
        if (mCameraController?.previousType == SessionCameraController.Behaviour.Static
            && mCameraController.GetBehaviour<StaticCameraBehaviour>(SessionCameraController.Behaviour.Static) is { } staticView)
            mCurrentAngle = staticView.theta;
        autoCameraRotation = false;
        Step();
    }

    public override void OnRaceSpeedChanged(GameTimer.Speed inSpeed)
    {
        // The speed must be stored first, since GetMinZoom reads it. Going from Slow to Fast
        // raises the least zoom from 12 to 26; a closer camera is pushed out by the clamp, so the
        // transition is requested before the pose is recalculated.
        mCurrentSpeed = inSpeed;
        if (mCurrentZoom < GetMinZoom())
            mCameraController?.SetTransitioning(1f);
        CalculateCameraPosition();
    }

    public void ResetOrientation()
    {
        // Zoom comes first because the pitch limits depend on it. At Slow with the defaults it
        // becomes 12 + 438 * 0.2 = 99.6, where the limits are 44 and 66 degrees and the pitch
        // becomes 55.
        mCurrentZoom = Lerp(GetMinZoom(), GetMaxZoom(), 0.2f);
        mCurrentPitch = (GetMinPitch() + GetMaxPitch()) / 2f;
        Vector3 v = GetOriginToTargetVector();
        float length = v.Length();
        // A vector too short to normalise becomes zero, whose dot product of 0 gives a quarter
        // turn. The clamp below keeps rounding from pushing Acos out of its domain and yielding
        // NaN.
        Vector3 n = length <= 1e-5f ? Vector3.Zero : v / length;
        mCurrentAngle = MathF.Acos(Math.Clamp(Vector3.Dot(n, Vector3.UnitZ), -1f, 1f));
    }

    public void SetupTutorialAngle()
    {
        mCurrentZoom = GetMinZoom();
        mCurrentAngle = TUTORIAL_ANGLE;
    }

    public void SetLookBias(LookBias inLookBias)
    {
        mPreviousLookBias = mCurrentLookBias;
        SetLookBiasCommon(inLookBias);
    }

    /// <summary>
    /// Biases can be undone in either order. After Up and then Down, undoing Down restores Up, and
    /// undoing Up then gives None. Undoing Up first only clears the remembered bias and leaves Down
    /// showing, so a later undo of Down goes straight to None.
    /// </summary>
    public void UndoLookBias(LookBias inLookBias)
    {
        LookBias restore = mPreviousLookBias;
        if (inLookBias == mPreviousLookBias)
        {
            mPreviousLookBias = LookBias.None;
            restore = LookBias.None;
        }
        if (inLookBias == mCurrentLookBias)
            SetLookBiasCommon(restore);
    }

    private void SetLookBiasCommon(LookBias inLookBias)
    {
        mCurrentLookBias = inLookBias;
        mCameraController?.SetTransitioning(2f);
        // Seeds previousPoint with the new bias's own point, so that the first average isn't mixed
        // with a point from the earlier bias.
        CalculateBiasLookAtPoint(out previousPoint);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
