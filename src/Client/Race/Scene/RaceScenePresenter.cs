using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live race in 3D: dresses the loaded circuit scene from its data, gives the session's vehicles their 3D
/// cars (through the vehicle manager, also when they are made again once setup is over), points the race camera
/// at the player's best-placed car and keeps the cars' drawing order with the standings. It lives on an object of
/// the circuit's scene and goes with it. The application's race camera is used when there is one; otherwise (a
/// race without the application) it brings its own, switched on at once; as showing the circuit switches off the
/// cameras of its scene, such a race shows the circuit before attaching. The circuit it dresses gets the
/// session weather's environment: clouds, sun and wetness, the rain camera over the race camera and, for a race
/// whose weather brings rain, fog on the race camera.
/// </summary>
public sealed class RaceScenePresenter : Component
{
    public const string OBJECT_NAME = "RaceScene";
    public static Colour AMBIENT => UIStyle.current.Art("race.ambient").ToEngine();

    private readonly List<RacingVehicle> mLastOrder = new();
    private VehicleManager? mVehicles;
    private CameraManager? mCameras;
    private SessionCameraController? mController;
    private SceneVehicleManager? mCars;
    private SceneEnvironment.Parts? mEnvironment;

    public SessionCameraController? controller => mController;

    /// <summary>The circuit's weather environment, when this presenter dressed the circuit.</summary>
    public SceneEnvironment.Parts? environment => mEnvironment;

    public SceneVehicleManager? cars => mCars;

    /// <summary>Dresses the circuit and attaches the vehicles' cars; the circuit's scene must be loaded.</summary>
    public static RaceScenePresenter Attach(CircuitScene inCircuit, VehicleManager? inVehicles, CameraManager? inCameras)
    {
        ArgumentNullException.ThrowIfNull(inCircuit);
        Scene scene = inCircuit.SceneObject.Scene;
        inCircuit.PrepareAllPaths();
        CircuitMeshBuilder.Dressing? dressing = null;
        if (inCircuit.SceneObject.FindChild(CircuitMeshBuilder.DRESSING_NAME) == null)
            dressing = CircuitMeshBuilder.Build(inCircuit);
        inCircuit.Engine.Graphics.AmbientColour = AMBIENT;

        RaceScenePresenter presenter = scene.CreateObject(OBJECT_NAME).AddComponent<RaceScenePresenter>();
        SessionCameraController? controller = inCameras?.cameraController;
        bool own = controller == null;
        if (controller == null)
        {
            controller = CameraManager.CreateRaceCamera(presenter.SceneObject);
            controller.Init();
        }
        controller.OnCircuitSceneLoaded(inCircuit, (int)inCircuit.trackLayout);
        if (dressing != null && controller.GetCamera() != null)
        {
            SessionWeatherDetails? weather = SessionWeather();
            presenter.mEnvironment = SceneEnvironment.Build(dressing, controller, SessionWeather, weather?.HasAnyWater() == true);
        }
        presenter.mController = controller;
        presenter.mCameras = inCameras;
        presenter.mVehicles = inVehicles;
        presenter.mCars = new SceneVehicleManager(scene, controller);
        inVehicles?.SetSceneVehicleManager(presenter.mCars);
        if (own)
            controller.SetEnabled(true, SessionCameraController.Usage.Race);
        presenter.FollowPlayer();
        return presenter;
    }

    private static SessionWeatherDetails? SessionWeather() => Game.instance?.sessionManager?.eventDetails?.weather;

    protected override void OnFrame()
    {
        FollowPlayer();
        OrderCarsWithStandings();
    }

    /// <summary>While the camera follows no car (none yet, or its car went with the vehicles), it takes the player's best-placed car.</summary>
    public void FollowPlayer()
    {
        if (mController == null || mVehicles == null || (mController.target is { IsDestroyed: false }))
            return;
        RacingVehicle? vehicle = mVehicles.GetHighestPlacedPlayerVehicle();
        if (vehicle == null && mVehicles.racingVehicles.Count > 0)
            vehicle = mVehicles.racingVehicles[0];
        if (vehicle == null || SceneVehicle.Of(vehicle) == null)
            return;
        if (mCameras != null && mCameras.cameraController == mController)
            mCameras.SetTarget(vehicle, false);
        else
            mController.SetTarget(vehicle, false);
    }

    /// <summary>Orders the cars again when the standings changed.</summary>
    private void OrderCarsWithStandings()
    {
        List<RacingVehicle>? standings = Game.instance?.sessionManager?.standings;
        if (mVehicles == null || standings == null || SameOrder(standings))
            return;
        mLastOrder.Clear();
        mLastOrder.AddRange(standings);
        mVehicles.OrderVehiclesIcons();
    }

    private bool SameOrder(List<RacingVehicle> inStandings)
    {
        if (inStandings.Count != mLastOrder.Count)
            return false;
        for (int i = 0; i < inStandings.Count; i++)
        {
            if (inStandings[i] != mLastOrder[i])
                return false;
        }
        return true;
    }

    protected override void OnDestroyed()
    {
        if (mVehicles != null && mVehicles.sceneVehicleManager == mCars)
            mVehicles.SetSceneVehicleManager(null);
        if (mCameras?.cameraController == mController)
            mController?.ClearReferences();
        mVehicles = null;
        mCars = null;
    }
}
