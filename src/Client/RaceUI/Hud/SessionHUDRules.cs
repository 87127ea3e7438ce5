namespace ZarnClient;

/// <summary>
/// What the live display's widgets ask of the race around them: the ruleset, the event type, the pit-lane entry,
/// the camera and the player's championship. Each answer comes from the running game unless a caller sets its own
/// (the test scene and the tests do).
/// </summary>
public sealed class SessionHUDRules
{
    public Func<bool> pitting = static () => Game.instance?.sessionManager?.raceRules.IsRuleActive(ZarnShared.RaceRules.RuleType.Pitting) ?? false;

    /// <summary>An event race of the electric series: battery instead of fuel, fan boost, no pit buttons.</summary>
    public Func<bool> electricEvent = static () =>
        MultiplayerClient.instance?.data.gameMode == ZarnShared.GameModes.Event
        && Game.instance?.eventChampionshipManager?.GetCurrentEventFlags() == ChampionshipRulesetData.SpecialTypes.VovudavE;

    public Func<int> pitlaneEntryGateID = static () => Game.instance?.sessionManager?.circuit?.pitlaneEntryTrackPathID ?? 0;

    public Func<int> championshipID = static () => Game.instance?.player?.playerChampionshipData?.currentChampionshipID ?? -1;

    /// <summary>The car the race camera follows (none while it follows none).</summary>
    public Func<RacingVehicle?> cameraTarget = static () => CameraTargetOf(Camera()?.target);

    /// <summary>Points the race camera at a car, with a transition (a car not in the 3D scene is left alone).</summary>
    public Action<RacingVehicle> setCameraTarget = static inCar =>
    {
        if (Camera() != null && SceneVehicle.Of(inCar) != null)
            App.instance.sessionCameraManager!.SetTarget(inCar, true);
    };

    /// <summary>How far the race camera is zoomed out: the car-lock view's zoom (0 fully in, 1 fully out), 1 in every other view.</summary>
    public Func<float> cameraZoom = static () =>
        Camera() is { type: SessionCameraController.Behaviour.CarLock } camera
            && camera.GetBehaviour<CarLockCameraBehaviour>(SessionCameraController.Behaviour.CarLock) is { } carLock
            ? carLock.GetNormalizedZoom() : 1f;

    /// <summary>Whether the game clock is paused.</summary>
    public Func<bool> paused = static () => Game.instance?.time?.isPaused ?? false;

    /// <summary>Whether the tutorial's first core loop runs (its two championship races and what leads to them).</summary>
    public Func<bool> firstCoreLoop = static () => Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true;

    /// <summary>Whether the scripted tutorial race runs (the game's tutorial session state).</summary>
    public Func<bool> scriptedTutorial = static () => Game.instance?.stateManager?.currentStateType == EGameState.TutorialSessionState;

    /// <summary>Whether a tutorial step is on the screen.</summary>
    public Func<bool> tutorialStepShowing = static () => Game.instance?.tutorialManager?.IsAnyTutorialShowing() == true;

    /// <summary>The tutorial's next step while tutorials run, none otherwise.</summary>
    public Func<int?> nextTutorialStep = static () => Game.instance?.tutorialManager is { tutorialsActive: true } tutorial ? tutorial.nextTutorialId : null;

    public Func<SessionManager?> session = static () => Game.instance?.sessionManager;

    public Func<RacingVehicle?[]> playerVehicles = static () => Game.instance?.vehicleManager?.GetPlayerVehicles() ?? Array.Empty<RacingVehicle?>();

    public Func<List<RacingVehicle>> standings = static () => Game.instance?.sessionManager?.standings ?? new List<RacingVehicle>();

    private static SessionCameraController? Camera() => App.IsActive ? App.instance.sessionCameraManager?.cameraController : null;

    private static RacingVehicle? CameraTargetOf(ZarnEngine.SceneObject? inTarget)
    {
        IReadOnlyList<RacingVehicle>? cars = Game.instance?.vehicleManager?.racingVehicles;
        if (inTarget == null || cars == null)
            return null;
        for (int i = 0; i < cars.Count; i++)
            if (SceneVehicle.Of(cars[i]) is { } car && ReferenceEquals(car.SceneObject, inTarget))
                return cars[i];
        return null;
    }
}
