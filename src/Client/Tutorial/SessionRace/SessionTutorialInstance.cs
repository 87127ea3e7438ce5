using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The scripted race of a circuit scene: one spline holder per car (in the vehicle manager's car order), the
/// per-car controllers that follow them, and the stage now playing. It registers with the tutorial's session
/// manager when its scene loads for the tutorial stage it serves.
/// </summary>
public sealed class SessionTutorialInstance : Component
{
    public const string OBJECT_NAME = "SessionTutorialInstance";
    public const float FOLLOWER_START_SPEED = 800f;

    public int sessionTutorialID = -1;
    public SessionTutorialSplineHolder[] tutorialSplines = Array.Empty<SessionTutorialSplineHolder>();

    private readonly List<TutorialVehicleStateController> mTutorialStateControllers = new();
    private bool mIsRunning;
    private Action? onAnimationComplete;
    private int mStageToPrepare = -1;
    private bool mPlayQueued;

    public bool isRunning => mIsRunning;
    public bool isStageWaiting => mStageToPrepare != -1;
    public bool isPlayQueued => mPlayQueued;
    public IReadOnlyList<TutorialVehicleStateController> controllers => mTutorialStateControllers;

    /// <summary>Stages of the instance: the splines of the first holder.</summary>
    public int stageCount => tutorialSplines.Length > 0 ? tutorialSplines[0].animationSplines.Length : 0;

    protected override void OnStarted() => TryRegister();

    /// <summary>Registers with the tutorial when the tutorial stage is the one this instance serves.</summary>
    public void TryRegister()
    {
        if (Game.instance?.tutorialManager is { } tutorial && tutorial.sessionTutorialId == sessionTutorialID)
            tutorial.sessionTutorialController.SetSessionTutorials(this);
    }

    /// <summary>Adds a follower and a scripted controller to every racing car, in the vehicle manager's order.</summary>
    public void Setup(IReadOnlyList<RacingVehicle> inVehicles)
    {
        foreach (TutorialVehicleStateController old in mTutorialStateControllers)
            if (!old.IsDestroyed)
            {
                old.splineController?.Destroy();
                old.Destroy();
            }
        mTutorialStateControllers.Clear();
        for (int i = 0; i < inVehicles.Count; i++)
        {
            RacingVehicle vehicle = inVehicles[i];
            SceneObject host = SceneVehicle.Of(vehicle)?.SceneObject ?? SceneObject.CreateChild("Car " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SplineFollower follower = host.AddComponent<SplineFollower>();
            follower.autoPlay = false;
            follower.clamp = true;
            follower.speed = FOLLOWER_START_SPEED;
            follower.moveObject = false;
            follower.OnEndReached += OnEndReached;
            follower.OnControlPointReached += OnControlPointReached;
            follower.OnMoved += (_, position) => PlaceVehicle(vehicle, follower, position);
            TutorialVehicleStateController controller = host.AddComponent<TutorialVehicleStateController>();
            controller.Setup(vehicle, follower);
            mTutorialStateControllers.Add(controller);
        }
    }

    /// <summary>
    /// Stands every car at the start of its first stage's path with that start's values, so that the cars wait on
    /// their grid places (and the camera on the player's car) while the step in front of the first stage shows, and
    /// their cards read the fuel, tyres and condition they start the race with.
    /// </summary>
    public void PlaceOnGrid()
    {
        for (int i = 0; i < mTutorialStateControllers.Count; i++)
            if (SplineOf(i, 1) is { isInitialized: true } spline)
                mTutorialStateControllers[i].Prepare(spline);
    }

    private static void PlaceVehicle(RacingVehicle inVehicle, SplineFollower inFollower, Vector3 inPosition)
    {
        inVehicle.position = new Vector3(inPosition.X, Vehicle.SHOWN_HEIGHT, inPosition.Z);
        Vector3 d = inFollower.direction;
        if (d.X * d.X + d.Z * d.Z > 1e-8f)
            inVehicle.rotation = Vehicle.YawRotation(Vehicle.Heading01(new Vector3(d.X, 0f, d.Z)));
    }

    private static void OnEndReached(SplineFollower inFollower) => inFollower.Pause();

    /// <summary>Prepares a stage (1-based); false, and kept to prepare later, while some car's spline is not ready.</summary>
    public bool TryPrepareStage(int inStage)
    {
        for (int i = 0; i < mTutorialStateControllers.Count; i++)
        {
            if (SplineOf(i, inStage) is { isInitialized: false })
            {
                mStageToPrepare = inStage;
                return false;
            }
        }
        for (int i = 0; i < mTutorialStateControllers.Count; i++)
            if (SplineOf(i, inStage) is { } spline)
                mTutorialStateControllers[i].Prepare(spline);
        mStageToPrepare = -1;
        if (mPlayQueued)
        {
            mPlayQueued = false;
            PlayNow();
        }
        return true;
    }

    private Spline? SplineOf(int inCar, int inStage)
    {
        if (inCar >= tutorialSplines.Length)
            return null;
        Spline?[] splines = tutorialSplines[inCar].animationSplines;
        return inStage >= 1 && inStage <= splines.Length ? splines[inStage - 1] : null;
    }

    /// <summary>Plays the prepared stage, or queues the play until it is prepared; the action is called when it ends.</summary>
    public void PlayCurrentState(Action? inOnComplete)
    {
        onAnimationComplete = inOnComplete;
        if (mStageToPrepare == -1)
            PlayNow();
        else
            mPlayQueued = true;
    }

    private void PlayNow()
    {
        foreach (TutorialVehicleStateController controller in mTutorialStateControllers)
            controller.PlayCurrentSpline();
        mIsRunning = true;
    }

    protected override void OnFrame() => Tick();

    /// <summary>The per-frame check: ends a stage that is over, prepares one that waits.</summary>
    public void Tick()
    {
        if (mIsRunning)
            CheckIsRunning();
        if (mStageToPrepare != -1)
            TryPrepareStage(mStageToPrepare);
    }

    private void CheckIsRunning()
    {
        bool ended = false;
        foreach (TutorialVehicleStateController controller in mTutorialStateControllers)
        {
            if (controller.isFinished)
            {
                ended = true;
                break;
            }
            if (controller.splineController is not { isPlaying: true })
            {
                foreach (TutorialVehicleStateController other in mTutorialStateControllers)
                    other.splineController?.Pause();
                ended = true;
                break;
            }
        }
        if (!ended)
            return;
        mIsRunning = false;
        Action? complete = onAnimationComplete;
        complete?.Invoke();
        if (!mIsRunning && mStageToPrepare == -1 && !mPlayQueued && ReferenceEquals(onAnimationComplete, complete))
            onAnimationComplete = null;
    }

    private void OnControlPointReached(SplineFollower inFollower, SplineControlPoint inPoint)
    {
        TutorialVehicleStateController? controller = mTutorialStateControllers.Find(c => ReferenceEquals(c.splineController, inFollower));
        SceneObject marker = inPoint.SceneObject;
        if (controller != null && marker.GetComponent<TutorialVehicleState>() is { } state)
            controller.ProcessVehicleState(state);
        if (controller != null && marker.GetComponent<TutorialVehiclePitState>() is { } pit)
            controller.ProcessVehiclePit(pit);
        if (marker.GetComponent<TutorialStandingsState>() is { } standings)
            Game.instance?.sessionManager?.ProcessStandingsData(standings);
    }
}
