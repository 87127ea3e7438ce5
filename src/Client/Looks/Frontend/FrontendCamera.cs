using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An orbit camera around the frontend car: a player-controlled one is turned by drags and zoomed by pinches and
/// keeps drifting slowly after a swipe; another circles on its own at <see cref="speed"/>.
/// </summary>
public sealed class FrontendCamera : Component
{
    public enum State
    {
        Active = 0,
        Inactive = 1,
    }

    public const float MIN_PITCH = 8f;
    public const float MAX_PITCH = 75f;
    public const float MIN_ORBIT_SPEED = 0.2f;
    public const float START_ORBIT_SPEED = 0.1f;
    public const float MAX_FRAME_TIME = 1f / 15f;
    private const float ZOOM_SPEED_FACTOR = 10f;

    /// <summary>
    /// How far, in degrees of the orbit, the camera must have moved since its picture was last drawn for the
    /// picture to be drawn again at once: the slow drift (0.2 degrees a frame) moves the car's outline by about
    /// half a pixel a frame in the home screen's picture, so it is drawn every other frame; anything faster (a
    /// drag, a pinch) every frame.
    /// </summary>
    public const float VISIBLE_TURN = 0.45f;

    public float zoom = 6.9f;
    public float minZoom = 5f;
    public float maxZoom = 7f;
    public float speed = 10f;
    public float pitch = 40f;
    public float startingPitch = 18f;
    public float startingYaw = 110f;
    public bool swapStartingRotationDirection;
    public Vector3 targetOffset;
    public bool playerControlled;
    public bool playerControlledPitchLock = true;
    public bool allowDragWhenTouchingUI;

    /// <summary>Whether the pointer is over a UI element now; by default the UI manager's answer.</summary>
    public Func<bool> isPointerOverUI = static () => UIManager.instance?.isPointerOverUIObject == true;

    private float mYaw;
    private Camera? mCamera;
    private Vector3 mDrawnPosition;
    private RenderTexture? mDrawnTarget;
    private int mDrawnFrame = -1;

    public State state { get; private set; } = State.Active;

    /// <summary>Degrees per frame the heading turns by.</summary>
    public float orbitSpeed { get; private set; }

    public float pitchSpeed { get; private set; }

    public float zoomSpeed { get; private set; }

    public float currentZoom { get; private set; }

    /// <summary>The heading in degrees, or <see cref="startingYaw"/> while the heading is still zero.</summary>
    public float yaw => MathF.Abs(mYaw) < 0.00001f ? startingYaw : mYaw;

    public void SetState(State inState) => state = inState;

    protected override void OnActivated()
    {
        FrontendGestures.Dragged += OnDragged;
        FrontendGestures.Pinched += OnPinched;
        currentZoom = zoom;
        if (playerControlled)
        {
            pitchSpeed = 0f;
            zoomSpeed = 0f;
            mYaw = startingYaw;
            orbitSpeed = swapStartingRotationDirection ? -START_ORBIT_SPEED : START_ORBIT_SPEED;
            pitch = startingPitch;
        }
    }

    protected override void OnDeactivated()
    {
        FrontendGestures.Dragged -= OnDragged;
        FrontendGestures.Pinched -= OnPinched;
        if (mCamera != null)
            mCamera.HoldsPicture = false;
        mDrawnFrame = -1;
    }

    protected override void OnLateFrame()
    {
        if (state == State.Active)
            Step(Math.Min(SceneObject.Engine.Time.UnscaledFrameTime, MAX_FRAME_TIME));
        HoldPictureWhileStill();
    }

    /// <summary>
    /// Lets the camera keep its picture for this frame when it has moved less than <see cref="VISIBLE_TURN"/>
    /// since the picture was drawn, never two frames running: whatever else changes in the car's scene (a
    /// livery, the weather) is seen a frame later at most. A picture not drawn in the frame before, or a new
    /// one, is always drawn.
    /// </summary>
    private void HoldPictureWhileStill()
    {
        mCamera ??= SceneObject.GetComponent<Camera>();
        if (mCamera == null)
            return;
        int frame = SceneObject.Engine.Time.FrameCount;
        Vector3 position = SceneObject.Transform.Position;
        bool hold = mDrawnFrame == frame - 1 && mCamera.TargetTexture != null && mCamera.TargetTexture == mDrawnTarget
            && TurnSince(mDrawnPosition, position) < VISIBLE_TURN;
        mCamera.HoldsPicture = hold;
        if (hold)
            return;
        mDrawnPosition = position;
        mDrawnTarget = mCamera.TargetTexture;
        mDrawnFrame = frame;
    }

    /// <summary>
    /// How far the camera moved between two places on its orbit, in degrees of the orbit: the step between them
    /// over the distance to the orbit's centre (for a turn, its angle; for a zoom, the same share of the distance).
    /// </summary>
    public static float TurnSince(Vector3 inFrom, Vector3 inTo)
    {
        float distance = Math.Max(inTo.Length(), 0.0001f);
        return Vector3.Distance(inFrom, inTo) / distance * 180f / MathF.PI;
    }

    /// <summary>One frame of the orbit: turn, place the camera, let the speeds die down.</summary>
    public void Step(float inFrameTime)
    {
        float dt = Math.Min(inFrameTime, MAX_FRAME_TIME);
        if (playerControlled)
        {
            mYaw += orbitSpeed;
            pitch = Math.Clamp(pitch + pitchSpeed, MIN_PITCH, MAX_PITCH);
            currentZoom = Math.Clamp(currentZoom + zoomSpeed, minZoom, maxZoom);
        }
        else
        {
            mYaw += speed * inFrameTime;
        }
        Place();
        float slowed = orbitSpeed * (1f - 2f * dt);
        orbitSpeed = orbitSpeed < 0f ? Math.Min(slowed, -MIN_ORBIT_SPEED) : Math.Max(slowed, MIN_ORBIT_SPEED);
        pitchSpeed *= 1f - 10f * dt;
        zoomSpeed *= 1f - 3f * dt;
    }

    /// <summary>Puts the camera on its orbit at the current heading, elevation and zoom, looking at the target.</summary>
    public void Place()
    {
        Quaternion rotation = Quaternion.CreateFromYawPitchRoll(mYaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        Transform transform = SceneObject.Transform;
        transform.Position = -(currentZoom > 0f ? currentZoom : zoom) * Vector3.Transform(Vector3.UnitZ, rotation);
        transform.Rotation = CameraBehaviour.LookRotation(transform.Position, targetOffset);
    }

    /// <summary>A drag by (dx, dy) pixels on a screen of the given size.</summary>
    public void Drag(float inDx, float inDy, float inScreenWidth, float inScreenHeight)
    {
        if (!playerControlled || (!allowDragWhenTouchingUI && isPointerOverUI()) || inScreenWidth <= 0f || inScreenHeight <= 0f)
            return;
        if (!playerControlledPitchLock)
            pitchSpeed = inDy * -0.1f * 720f / inScreenHeight;
        orbitSpeed = inDx * 5380f * 2f * MathF.PI / (inScreenWidth * 180f);
    }

    public void Pinch(float inMagnitude, float inFrameTime)
    {
        if (playerControlled)
            zoomSpeed += inMagnitude * ZOOM_SPEED_FACTOR * 0.005f * inFrameTime;
    }

    private void OnDragged(Vector2 inDelta) => Drag(inDelta.X, inDelta.Y, SceneObject.Engine.Graphics.ScreenWidth, SceneObject.Engine.Graphics.ScreenHeight);

    private void OnPinched(float inMagnitude) => Pinch(inMagnitude, Math.Min(SceneObject.Engine.Time.UnscaledFrameTime, MAX_FRAME_TIME));

    /// <summary>Takes another camera's orbit as this one's start: its elevation and heading.</summary>
    public void TakeOrbitOf(FrontendCamera inOther)
    {
        startingPitch = inOther.pitch;
        startingYaw = inOther.yaw;
    }
}
