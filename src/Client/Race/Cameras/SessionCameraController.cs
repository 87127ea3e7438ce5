/*
 * Turns the pose computed by one active view into the movement of the scene's camera. Init has to
 * run first, because it finds the camera and fills the table of views that the other methods index
 * by Behaviour. SetEnabled maps a screen's usage to SetBehaviour, and SetTarget supplies what to
 * follow; a change of either can start a timed transition and puts the damping factor back to 1.
 * OnLateFrame then reads the active view and writes the camera, easing while a transition runs and
 * otherwise damping or copying the pose.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race camera's controller: picks one of six views for the use a screen asks for, follows a target (a
/// session vehicle's 3D car or any object), blends between poses with eased transitions, damps the motion by
/// where the followed car is, and loads each circuit's camera settings. The views compute; only it moves the camera.
/// </summary>
public sealed class SessionCameraController : Component
{
    /// <summary>
    /// The values double as indices into mCameraBehaviour, so they must match the slots Init fills.
    /// Count is both the array's length and the mark for "no view active"; indexing with it would
    /// run past the end, so it is tested before each lookup by the current or previous view.
    /// </summary>
    public enum Behaviour
    {
        Helicopter = 0,
        CarLock = 1,
        Diorama = 2,
        TrackTour = 3,
        Static = 4,
        Qualify = 5,
        Count = 6,
    }

    public enum Usage
    {
        TrackTour = 0,
        TrackOverview = 1,
        Race = 2,
        Qualify = 3,
        QualifyResults = 4,
    }

    /// <summary>The car scaling values the 3D cars read.</summary>
    public record struct CarScalingParameters(float minScale, float maxScale, float minZoomToScale, float maxZoomToScale);

    public const float TARGET_TRANSITION = 1.5f;
    public const float QUALIFY_RESULTS_TRANSITION = 2f;

    private Behaviour mBehaviour = Behaviour.Count;
    private Behaviour mPreviousBehaviour = Behaviour.Count;
    private SceneObject? mTarget;
    private SceneObject? mPreviousTarget;
    private Camera? mCamera;
    private readonly CameraBehaviour?[] mCameraBehaviour = new CameraBehaviour?[(int)Behaviour.Count];
    private Vehicle? mVehicle;
    private float mTransitionTimer;
    private float mTransitionDuration;
    private bool mIsTransitioning;
    /// <summary>
    /// Stands in for the target's position while there is no target, and is also handed to the
    /// Static view as its origin.
    /// </summary>
    private Vector3 mWorldOriginStatic;
    private Vector3 mTargetCameraPosition;
    private Quaternion mTargetCameraRotation = Quaternion.Identity;
    private Vector3 mTargetFocusPosition;
    private float mTargetFOV = 60f;
    /// <summary>
    /// The share of the remaining gap closed per frame in the Helicopter and CarLock views: 1 puts
    /// the camera on the wanted pose at once, 0.1 moves it a tenth of the way.
    /// </summary>
    private float mCameraDampening = 1f;
    private CircuitCameraSettings? mCurrentSettings;
    private CarScalingParameters mCarScalingParameters = new(1f, 1.5f, 500f, 1000f);

    /// <summary>Whether the race session is running (the car-lock and diorama views read it); the client session by default.</summary>
    public Func<bool> sessionActive = static () => Game.instance?.sessionManager?.isSessionActive ?? false;

    /// <summary>Whether the graphics quality turns the tilt-shift effect on.</summary>
    public bool tiltShiftEnabled { get; private set; }

    /// <summary>Raised after the circuit's camera settings were read (the 3D cars re-read their scaling).</summary>
    public event Action? OnCameraSettingsLoaded;

    public TouchGestures? gestures { get; private set; }

    public Behaviour type => mBehaviour;
    public Behaviour previousType => mPreviousBehaviour;
    public SceneObject? target => mTarget;
    public SceneObject? previousTarget => mPreviousTarget;
    public Vehicle? vehicle => mVehicle;
    public Vector3 worldOrigin => mWorldOriginStatic;
    public bool isTransitioning => mIsTransitioning;
    public CircuitCameraSettings? currentSettings => mCurrentSettings;
    public float cameraDampening => mCameraDampening;
    public Vector3 targetFocusPosition => mTargetFocusPosition;

    /// <summary>
    /// Reading asks only the active view and gives true when there is none; writing sets every view
    /// that exists, so the choice survives a change of view.
    /// </summary>
    public bool isInputEnabled
    {
        get => mBehaviour == Behaviour.Count || mCameraBehaviour[(int)mBehaviour] is not { } b || b.isInputEnabled;
        set
        {
            foreach (CameraBehaviour? b in mCameraBehaviour)
            {
                if (b != null)
                    b.isInputEnabled = value;
            }
        }
    }

    public void Init()
    {
        mCamera = SceneObject.GetComponent<Camera>();
        gestures = SceneObject.GetComponent<TouchGestures>();
        mBehaviour = Behaviour.Count;
        mPreviousBehaviour = Behaviour.Count;
        mCameraBehaviour[0] = SceneObject.GetComponent<HelicopterCameraBehaviour>();
        mCameraBehaviour[1] = SceneObject.GetComponent<CarLockCameraBehaviour>();
        // A StaticCameraBehaviour also counts as a DioramaCameraBehaviour, so the lookup by type
        // may return the static view. In that case the exact type is searched for, which keeps
        // slots 2 and 4 from sharing one component.
        mCameraBehaviour[2] = SceneObject.GetComponent<DioramaCameraBehaviour>() is { } d && d is not StaticCameraBehaviour ? d : FindExact<DioramaCameraBehaviour>();
        mCameraBehaviour[3] = SceneObject.GetComponent<ROICameraBehaviour>();
        mCameraBehaviour[4] = SceneObject.GetComponent<StaticCameraBehaviour>();
        mCameraBehaviour[5] = SceneObject.GetComponent<QualifyCameraBehaviour>();
        // Setup waits until all slots are filled, so a view can already reach the others through
        // GetBehaviour.
        foreach (CameraBehaviour? b in mCameraBehaviour)
            b?.Setup(this);
    }

    /// <summary>
    /// Compares the runtime type, so components of a derived class do not match; gives the first
    /// match in component order, or null.
    /// </summary>
    private T? FindExact<T>() where T : Component
    {
        foreach (Component c in SceneObject.Components)
        {
            if (c.GetType() == typeof(T))
                return (T)c;
        }
        return null;
    }

    public Camera? GetCamera() => mCamera;

    public CameraBehaviour? GetBehaviour(Behaviour inType) => inType == Behaviour.Count ? null : mCameraBehaviour[(int)inType];

    public T? GetBehaviour<T>(Behaviour inType) where T : CameraBehaviour => GetBehaviour(inType) as T;

    public CarScalingParameters GetCarScalingParameters() => mCarScalingParameters;

    public Vector3 GetTargetPosition() => mTarget != null ? mTarget.Transform.Position : mWorldOriginStatic;

    /// <summary>Reads the camera settings of the session's circuit, then resets every view.</summary>
    public void OnCircuitSceneLoaded()
    {
        SessionManager? session = Game.instance?.sessionManager;
        if (session?.circuit is { } circuit)
            OnCircuitSceneLoaded(circuit, (int)session.circuit.trackLayout);
    }

    /// <summary>
    /// The reset comes last, after the fixed positions are set and OnCameraSettingsLoaded was
    /// raised. It runs even when the circuit has no camera settings.
    /// </summary>
    public void OnCircuitSceneLoaded(CircuitScene inCircuit, int inLayout)
    {
        LoadCameraSettingsFromScene(inCircuit, inLayout);
        foreach (CameraBehaviour? b in mCameraBehaviour)
            b?.Reset();
    }

    private void LoadCameraSettingsFromScene(CircuitScene inCircuit, int inLayout)
    {
        // Without settings on the circuit, currentSettings becomes null while the world origin and
        // car scaling keep their earlier values, and the loaded event is not raised.
        mCurrentSettings = inCircuit.SceneObject.GetComponent<CircuitCameraSettings>();
        if (mCurrentSettings == null)
            return;
        mCurrentSettings.animatedCamera?.SceneObject.SetActive(false);
        mWorldOriginStatic = mCurrentSettings.GetWorldOriginStaticCameraPosition(inLayout);
        Camera? staticCamera = mCurrentSettings.GetStaticCamera(inLayout);
        Camera? diorama = mCurrentSettings.GetDioramaCamera();
        mCurrentSettings.GetCarScalingParameters(out mCarScalingParameters);
        if (staticCamera != null)
            GetBehaviour<StaticCameraBehaviour>(Behaviour.Static)?.SetFixedPosition(staticCamera, mWorldOriginStatic);
        if (diorama != null)
            GetBehaviour<DioramaCameraBehaviour>(Behaviour.Diorama)?.SetFixedPosition(diorama, mCurrentSettings.GetWorldOriginDiorammaCameraPosition());
        GetBehaviour<CarLockCameraBehaviour>(Behaviour.CarLock)?.ResetOrientation();
        OnCameraSettingsLoaded?.Invoke();
    }

    public void SetEnabled(bool inEnabled, Usage inUsage)
    {
        if (inEnabled)
        {
            switch (inUsage)
            {
                case Usage.TrackOverview:
                    SetBehaviour(Behaviour.Diorama, false, 0f);
                    break;
                case Usage.Race:
                    // Disabling moves the current view into mPreviousBehaviour, so a race hidden
                    // while in the Static view comes back in it; any other previous view leads to
                    // CarLock.
                    SetBehaviour(mPreviousBehaviour == Behaviour.Static ? Behaviour.Static : Behaviour.CarLock, false, 0f);
                    break;
                case Usage.Qualify:
                    SetBehaviour(Behaviour.Qualify, false, 0f);
                    break;
                case Usage.QualifyResults:
                    // The only usage that blends. If Diorama is already the active view,
                    // SetBehaviour returns early and no transition starts.
                    SetBehaviour(Behaviour.Diorama, true, QUALIFY_RESULTS_TRANSITION);
                    break;
                default:
                    SetBehaviour(Behaviour.TrackTour, false, 0f);
                    break;
            }
        }
        else
        {
            DisableAllBehaviours();
        }
        if (mCamera != null)
            mCamera.Enabled = inEnabled;
        SceneObject.SetActive(inEnabled);
    }

    public void SetBehaviour(Behaviour inType, bool inTransition, float inTransitionDuration)
    {
        // Asking for the view already active does nothing at all: no transition starts and the
        // damping is left as it is.
        if (inType == mBehaviour)
            return;
        mPreviousBehaviour = mBehaviour;
        mBehaviour = inType;
        // Static never gets the effect, whatever the quality. The level is read only here, so a
        // changed quality setting shows at the next switch of view.
        tiltShiftEnabled = inType != Behaviour.Static && GraphicsQualitySettings.GetQualitySettingLevel(Engine.Quality.Level) == GameEnums.Level.VeryHigh;
        if (SceneObject.GetComponent<TiltShiftEffect>() is { } tiltShift)
            tiltShift.Enabled = tiltShiftEnabled;
        // The outgoing view stays enabled while the incoming one's OnActiveBehaviour runs; it is
        // deactivated and disabled only at the end of the method.
        for (int i = 0; i < mCameraBehaviour.Length; i++)
        {
            if (mCameraBehaviour[i] is not { } b)
                continue;
            b.Enabled = i == (int)inType || i == (int)mPreviousBehaviour;
            b.isActiveBehaviour = i == (int)inType;
            if (i == (int)inType)
                b.OnActiveBehaviour();
        }
        mCameraDampening = 1f;
        if (inTransition)
            SetTransitioning(inTransitionDuration);
        if (mPreviousBehaviour != Behaviour.Count && mCameraBehaviour[(int)mPreviousBehaviour] is { } previous)
        {
            previous.OnDeactiveBehaviour();
            previous.Enabled = false;
        }
    }

    public void DisableAllBehaviours()
    {
        foreach (CameraBehaviour? b in mCameraBehaviour)
        {
            if (b == null)
                continue;
            b.OnDeactiveBehaviour();
            b.Enabled = false;
        }
        // The check keeps the last real view when this runs twice in a row; otherwise the second
        // call would overwrite it with Count and SetEnabled could not return to Static.
        if (mBehaviour != Behaviour.Count)
            mPreviousBehaviour = mBehaviour;
        mBehaviour = Behaviour.Count;
    }

    /// <summary>
    /// A call during a running transition restarts the clock with the new duration, and the camera
    /// goes on from where it is.
    /// </summary>
    public void SetTransitioning(float inTransitionTimer)
    {
        mTransitionTimer = 0f;
        mIsTransitioning = true;
        mTransitionDuration = inTransitionTimer;
    }

    /// <summary>
    /// Clearing the vehicle stops UpdateDampening from changing the factor, so it stays at 1 and a
    /// plain object is followed without lag.
    /// </summary>
    public void SetTarget(SceneObject? inTarget, bool inTransition)
    {
        mPreviousTarget = mTarget;
        mTarget = inTarget;
        mCameraDampening = 1f;
        if (inTransition)
            SetTransitioning(TARGET_TRANSITION);
        mVehicle = null;
    }

    /// <summary>Follows a vehicle's 3D car (<see cref="SceneVehicle.Of"/>).</summary>
    public void SetTarget(Vehicle inTarget, bool inTransition)
    {
        // The target is null when the vehicle has no 3D car; the camera then aims at the world
        // origin, though mVehicle still drives the damping.
        mPreviousTarget = mTarget;
        mTarget = SceneVehicle.Of(inTarget)?.SceneObject;
        mCameraDampening = 1f;
        if (inTransition)
            SetTransitioning(TARGET_TRANSITION);
        mVehicle = inTarget;
    }

    /// <summary>
    /// Stops any transition where it stands but leaves the current view active; OnSessionEnd also
    /// turns the views off.
    /// </summary>
    public void ResetTargets()
    {
        GetBehaviour<CarLockCameraBehaviour>(Behaviour.CarLock)?.ResetOrientation();
        mIsTransitioning = false;
        ClearReferences();
    }

    public void OnSessionEnd()
    {
        ResetTargets();
        DisableAllBehaviours();
    }

    public void ClearReferences()
    {
        mVehicle = null;
        mTarget = null;
        mPreviousTarget = null;
    }

    public void OnRaceSpeedChanged(GameTimer.Speed inSpeed)
    {
        if (!sessionActive())
            return;
        // Every view is told, not just the active one, so one activated later has already heard of
        // the speed.
        foreach (CameraBehaviour? b in mCameraBehaviour)
            b?.OnRaceSpeedChanged(inSpeed);
    }

    protected override void OnLateFrame()
    {
        if (mCamera == null || !mCamera.Enabled || mBehaviour == Behaviour.Count || mCameraBehaviour[(int)mBehaviour] is not { } active)
            return;
        Transform camera = SceneObject.Transform;
        mTargetFOV = active.fov;
        mTargetCameraPosition = active.position;
        // Views that rotate themselves skip this branch, and targetFocusPosition then keeps its
        // last value.
        if (active.autoCameraRotation)
        {
            mTargetFocusPosition = GetTargetPosition();
            mTargetCameraRotation = CameraBehaviour.LookRotation(mTargetCameraPosition, mTargetFocusPosition);
        }
        else
        {
            mTargetCameraRotation = active.rotation;
        }
        Vector3 position;
        Quaternion rotation;
        float fov;
        if (mIsTransitioning)
        {
            mTransitionTimer += GameTimer.deltaTime;
            // With a duration of 2 seconds, 0.5 seconds elapsed gives t = 0.25. A duration of zero
            // or less gives 1, which ends the transition in this same frame and avoids dividing by
            // zero.
            float t = mTransitionDuration > 0f ? Math.Clamp(mTransitionTimer / mTransitionDuration, 0f, 1f) : 1f;
            // The blend starts from the camera's present pose, not a stored one, so the steps add
            // up and the gap closes faster than t alone suggests. A target that moves meanwhile is
            // picked up each frame.
            position = EasingUtility.InOutQuad(camera.Position, mTargetCameraPosition, t);
            rotation = Quaternion.Lerp(camera.Rotation, mTargetCameraRotation, t);
            fov = EasingUtility.InOutQuad(mCamera.FieldOfView, mTargetFOV, t);
            if (t >= 1f)
                mIsTransitioning = false;
        }
        else
        {
            UpdateDampening(active);
            // Only these two views lag behind their wanted pose; the others are copied exactly,
            // even though the factor is updated for them too.
            if (mBehaviour is Behaviour.Helicopter or Behaviour.CarLock)
            {
                rotation = Quaternion.Slerp(camera.Rotation, mTargetCameraRotation, mCameraDampening);
                position = Vector3.Lerp(camera.Position, mTargetCameraPosition, mCameraDampening);
            }
            else
            {
                rotation = mTargetCameraRotation;
                position = mTargetCameraPosition;
            }
            fov = mTargetFOV;
        }
        mCamera.FieldOfView = fov;
        camera.Rotation = rotation;
        camera.Position = position;
    }

    private void UpdateDampening(CameraBehaviour inActive)
    {
        if (mVehicle == null)
            return;
        // While the CarLock view is orbiting, the factor goes straight to 1 so that the camera
        // keeps up with the orbit.
        if (mBehaviour == Behaviour.CarLock && inActive is CarLockCameraBehaviour carLock && MathF.Abs(carLock.orbitSpeed) > 0.00001f)
        {
            mCameraDampening = 1f;
            return;
        }
        PathController path = mVehicle.pathController;
        // Slow means off the Track path, or past a gate that belongs to a corner.
        bool slow = path.currentPathType != PathController.PathType.Track || (path.GetPreviousGate() is { } gate && gate.corner != null);
        float goal = slow ? 0.1f : 1f;
        float rate = slow ? 0.02f : 0.005f;
        // Closes a fixed share of the gap to the goal on each call, whatever the frame's length.
        // From 1 toward 0.1 it gives 0.982, then about 0.964; back from 0.1 toward 1 the first
        // step gives only 0.1045, so the lag builds up faster than it fades.
        mCameraDampening += (goal - mCameraDampening) * rate;
    }
}
