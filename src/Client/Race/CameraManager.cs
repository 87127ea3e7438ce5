using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The session camera manager, owned by the application object: the race camera with its controller and six
/// views, under a container in the first active scene so that unloading screen or circuit scenes never takes
/// it along. The rain camera comes with the weather effects.
/// </summary>
public sealed partial class CameraManager
{
    public const string ROOT_NAME = "SessionCameras";
    public const string RACE_CAMERA_NAME = "RaceCamera";
    public const string PRESENTING_CAMERA_NAME = "PresentingCamera";
    public const float TRY_SET_BEHAVIOUR_TRANSITION = 6f;

    /// <summary>Raised after every target change made through the manager.</summary>
    public event Action? OnTargetChange;

    /// <summary>The object the cameras hang under, once started.</summary>
    public SceneObject? root { get; private set; }

    public SessionCameraController? cameraController { get; private set; }

    /// <summary>Whether the game is exactly in the multiplayer race state, where pinches may switch views; the game state machine by default.</summary>
    public Func<bool> isInRaceState = static () => Game.instance?.stateManager?.currentStateType == EGameState.MultiplayerRaceState;

    public SceneObject? target => cameraController?.target;

    public void Start(Engine inEngine)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        if (root != null)
            return;
        root = FirstActiveSceneHolder.GetFirstActiveScene(inEngine).CreateObject(ROOT_NAME);
        cameraController = CreateRaceCamera(root);
        cameraController.Init();
        SetCameraEnabled(false, SessionCameraController.Usage.TrackTour);
    }

    /// <summary>
    /// The race camera: a camera, the gesture recogniser, the controller and the six views, in slot order. At the
    /// lower graphics qualities it draws at a capped resolution, and a camera of its own that draws nothing copies
    /// the picture over the screen before the rain is drawn on it.
    /// </summary>
    public static SessionCameraController CreateRaceCamera(SceneObject inParent)
    {
        SceneObject camera = inParent.CreateChild(RACE_CAMERA_NAME);
        Camera lens = camera.AddComponent<Camera>();
        lens.NearClip = 0.5f;
        lens.FarClip = 20000f;
        lens.BackgroundColour = UIStyle.current.Art("looks.skyColor").ToEngine();
        Camera presenting = camera.CreateChild(PRESENTING_CAMERA_NAME).AddComponent<Camera>();
        presenting.Clear = Camera.ClearMode.Nothing;
        presenting.CullingMask = 0;
        presenting.Depth = lens.Depth + 0.5f;
        // On only while the race camera draws at a reduced resolution.
        presenting.Enabled = false;
        camera.AddComponent<CameraRenderTarget>().resizedCamera = presenting;
        // Off until a view switches it on at the highest graphics quality.
        camera.AddComponent<TiltShiftEffect>().Enabled = false;
        camera.AddComponent<TouchGestures>();
        var controller = camera.AddComponent<SessionCameraController>();
        camera.AddComponent<HelicopterCameraBehaviour>();
        camera.AddComponent<CarLockCameraBehaviour>();
        camera.AddComponent<DioramaCameraBehaviour>();
        camera.AddComponent<ROICameraBehaviour>();
        camera.AddComponent<StaticCameraBehaviour>();
        camera.AddComponent<QualifyCameraBehaviour>();
        return controller;
    }

    public void SetCameraEnabled(bool inEnable, SessionCameraController.Usage inUsage) => cameraController?.SetEnabled(inEnable, inUsage);

    public void SetTarget(Vehicle inVehicle, bool inTransition)
    {
        ArgumentNullException.ThrowIfNull(inVehicle, "CameraManager.SetTarget passed null Vehicle");
        if (SceneVehicle.Of(inVehicle) == null)
            throw new InvalidOperationException("CameraManager.SetTarget passed Vehicle with null sceneTransform");
        if (cameraController == null)
            throw new InvalidOperationException("CameraManager.SetTarget called whilst mGameCamera is null");
        cameraController.SetTarget(inVehicle, inTransition);
        OnTargetChange?.Invoke();
    }

    public void SetTarget(SceneObject? inTarget, bool inTransition)
    {
        cameraController?.SetTarget(inTarget, inTransition);
        OnTargetChange?.Invoke();
    }

    /// <summary>Follows, without transition, the best-placed car of the player's drivers.</summary>
    public void SetDefaultTarget(IReadOnlyList<RacingVehicle>? inStandings = null)
    {
        IReadOnlyList<RacingVehicle>? standings = inStandings ?? Game.instance?.sessionManager?.standings;
        if (standings == null)
            return;
        foreach (RacingVehicle vehicle in standings)
        {
            if (vehicle.isPlayerVehicle && SceneVehicle.Of(vehicle) != null)
            {
                SetTarget(vehicle, false);
                return;
            }
        }
    }

    /// <summary>Switches view with a 6 s transition, only in the multiplayer race state and to another view.</summary>
    public void TrySetBehaviour(SessionCameraController.Behaviour inBehaviour)
    {
        if (!isInRaceState() || cameraController == null || inBehaviour == cameraController.type)
            return;
        cameraController.SetBehaviour(inBehaviour, true, TRY_SET_BEHAVIOUR_TRANSITION);
    }

    /// <summary>The pinch gestures' way to the application's camera manager.</summary>
    public static void TrySetBehaviourOnInstance(SessionCameraController.Behaviour inBehaviour) =>
        (App.IsActive ? App.instance.sessionCameraManager : null)?.TrySetBehaviour(inBehaviour);

    /// <summary>Hides the rain camera of the circuit's weather effects, when a circuit is loaded.</summary>
    public void DisableRainCamera() => root?.Engine.FindComponent<WeatherEffectsBehaviour>()?.HideRainCamera();

    public void OnCircuitSceneLoaded() => cameraController?.OnCircuitSceneLoaded();

    /// <summary>Drops references to scene objects of the session.</summary>
    public void ClearReferences() => cameraController?.ClearReferences();
}
