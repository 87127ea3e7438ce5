namespace ZarnShared;

// Interim stand-ins for how a car drives until the speed controllers, the context-map steering with its
// behaviours and the AI drivers are built: every car follows the racing line of its current path at its best
// stats, keeps to the pit-lane limit in the pit lane and comes to a stop at the end of a pit-box or garage entry.

/// <summary>The speed a car wants this step.</summary>
public class SpeedManager
{
    /// <summary>Distance short of a stopping path's last gate at which the car comes to rest.</summary>
    public const float STOP_MARGIN = 1f;

    private Vehicle? mVehicle;
    private float mDesiredSpeed;

    public float desiredSpeed => mDesiredSpeed;
    public Vehicle? vehicle => mVehicle;

    public void Start(Vehicle inVehicle) => mVehicle = inVehicle;

    public void Update()
    {
        Vehicle car = mVehicle!;
        float desired = car.GetTopSpeed();
        PathController path = car.pathController;
        switch (path.currentPathType)
        {
            case PathController.PathType.PitlaneEntry:
            case PathController.PathType.Pitlane:
            case PathController.PathType.PitlaneExit:
                desired = SimMathf.Min(desired, PitlaneSpeed());
                break;
            case PathController.PathType.PitboxExit:
            case PathController.PathType.GarageExit:
                desired = SimMathf.Min(desired, VehicleConstants.pitGarageSpeed);
                break;
            case PathController.PathType.PitboxEntry:
            case PathController.PathType.GarageEntry:
                desired = SimMathf.Min(desired, SimMathf.Min(VehicleConstants.pitGarageSpeed, StoppingSpeed(car)));
                break;
        }
        if (car is RacingVehicle racing && racing.timer.hasSeenChequeredFlag)
        {
            desired = SimMathf.Min(desired, 0.5f * car.GetTopSpeed());
        }
        mDesiredSpeed = desired;
    }

    private static float PitlaneSpeed()
    {
        float limit = RaceManager.instance?.sessionManager.raceRules.pitlaneSpeed ?? 0f;
        return limit > 0f ? limit : GameUtility.MilesPerHourToMetersPerSecond(RaceRules.DEFAULT_PITLANE_SPEED_MPH);
    }

    // The speed from which the car can still stop at the path's last gate with its braking.
    private static float StoppingSpeed(Vehicle inCar)
    {
        PathController path = inCar.pathController;
        PathData? data = path.GetCurrentPathData();
        PathData.Gate? last = data?.GetLastGate();
        if (last == null)
        {
            return 0f;
        }
        float remaining = SimVector3.Distance(inCar.transform.position, last.position) - STOP_MARGIN;
        if (remaining <= 0f || path.GetCurrentPath().previousGateId == last.id)
        {
            return 0f;
        }
        return SimMathf.Sqrt(2f * inCar.GetBraking() * remaining);
    }

    public void OnEnterPath()
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }

    public void DeactivateAllControllers()
    {
    }
}

/// <summary>The direction a car drives in: towards a point ahead on the racing line of its current path.</summary>
public class SteeringManager
{
    public const float MIN_LOOK_AHEAD = 10f;
    public const float LOOK_AHEAD_STEPS = 2f;

    private Vehicle? mVehicle;
    private SimVector3 mSteeringDirection;
    private readonly TargetPointSteeringBehaviour mTargetPointSteeringBehaviour = new();

    public SimVector3 steeringDirection => mSteeringDirection;
    public TargetPointSteeringBehaviour targetPointBehaviour => mTargetPointSteeringBehaviour;

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mTargetPointSteeringBehaviour.Start(inVehicle);
    }

    public void SimulationUpdate()
    {
        Vehicle car = mVehicle!;
        PathController.Path record = car.pathController.GetCurrentPath();
        PathSpline? line = record.data?.racingLineSpline;
        if (line == null || record.racingLinePosition.id < 0)
        {
            mSteeringDirection = car.transform.forward;
            return;
        }
        float lookAhead = SimMathf.Max(MIN_LOOK_AHEAD, LOOK_AHEAD_STEPS * car.speed * GameTimer.simulationDeltaTime);
        PathSpline.SplinePosition from = record.racingLinePosition;
        PathSpline.SplinePosition target = line.PathDistanceToPosition(from.pathDistance + lookAhead, from.id, line.splinePositions.Length);
        SimVector3 toTarget = target.position - car.transform.position;
        mSteeringDirection = toTarget.sqrMagnitude > 0.25f ? SimVector3.Normalize(toTarget) : from.forward;
        car.transform.SetForward(mSteeringDirection);
        mTargetPointSteeringBehaviour.SimulationUpdate();
    }
}

/// <summary>
/// Takes a car off its path at a turn-off: the first gate of the target path, measured along the current path.
/// Once the car reaches it, the car is switched into the pit lane entry, the pit box or the garage.
/// </summary>
public class TargetPointSteeringBehaviour
{
    public enum State
    {
        None = 0,
        WaitingToBlend = 1,
        Blending = 2,
        Finishing = 3,
        Finished = 4,
    }

    private Vehicle? mVehicle;
    private State mState = State.None;
    private PathController.PathType mTargetPath = PathController.PathType.Count;
    private readonly PathController.Path mTargetPointPath = new();
    private float mDistance;
    private bool mWaitToGetCloseToPath;

    public State state => mState;
    public PathController.PathType targetPath => mTargetPath;
    public float turnOffDistance => mDistance;

    public void Start(Vehicle inVehicle) => mVehicle = inVehicle;

    public bool SetTargetPath(PathController.PathType inType)
    {
        if (mState != State.None || mVehicle == null)
        {
            return false;
        }
        PathController controller = mVehicle.pathController;
        PathData? target = controller.GetPathData(inType);
        if (target == null || target.gates.Count == 0)
        {
            return false;
        }
        mTargetPath = inType;
        mTargetPointPath.CopyPath(controller.GetCurrentPath());
        SimVector3 turnOff = target.gates[0].position;
        PathController.UpdatePathToNearestGate(mTargetPointPath, turnOff, null);
        PathController.CalculatePathPositionData(mTargetPointPath, turnOff);
        mDistance = mTargetPointPath.racingLinePosition.pathDistance;
        mWaitToGetCloseToPath = controller.GetDistanceAlongPath(controller.currentPathType) >= mDistance;
        mState = State.Finishing;
        return true;
    }

    public void ClearTarget() => mState = State.None;

    public void SimulationUpdate()
    {
        if (mState != State.Finishing || mVehicle == null)
        {
            return;
        }
        PathController controller = mVehicle.pathController;
        float along = controller.GetDistanceAlongPath(controller.currentPathType);
        if (mWaitToGetCloseToPath)
        {
            // Asked too late: the car drives past and takes the turn-off next time round.
            if (along < mDistance)
            {
                mWaitToGetCloseToPath = false;
            }
            return;
        }
        if (along >= mDistance)
        {
            Finish(controller);
        }
    }

    private void Finish(PathController inController)
    {
        mState = State.None;
        Vehicle car = mVehicle!;
        if (inController.currentPathType == PathController.PathType.Track)
        {
            inController.EnterPitlane();
        }
        else if (inController.currentPathType == PathController.PathType.Pitlane && car is RacingVehicle racing)
        {
            switch (racing.strategy.status)
            {
                case SessionStrategy.Status.Pitting:
                    car.pathStateManager.ChangeState(PathStateManager.StateType.PitboxEntry);
                    break;
                case SessionStrategy.Status.ReturningToGarage:
                    car.pathStateManager.ChangeState(PathStateManager.StateType.GarageEntry);
                    break;
            }
        }
    }
}

/// <summary>The AI driver's behaviour; in the interim it only remembers which behaviour the car is in.</summary>
public class AIBehaviourStateManager
{
    public enum Behaviour
    {
        Racing = 0,
        Overtaking = 1,
        Defending = 2,
        Retired = 3,
        InOutLap = 4,
        BlueFlag = 5,
        NoOverTaking = 6,
        SafetyFlag = 7,
        RaceStart = 8,
        CriticalIssue = 9,
        TeamOrder = 10,
        SafetyCar = 11,
        SafetyCarIdle = 12,
        Count = 13,
    }

    private Vehicle? mVehicle;
    private Behaviour mCurrentBehaviour = Behaviour.Racing;

    public Behaviour currentBehaviour => mCurrentBehaviour;
    public bool isOutOfRace => mCurrentBehaviour == Behaviour.Retired;

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        if (inVehicle is SafetyVehicle)
        {
            ChangeBehaviour(Behaviour.SafetyCarIdle);
        }
    }

    public void Destroy()
    {
    }

    public void SimulationUpdate()
    {
        if (mCurrentBehaviour == Behaviour.RaceStart && mVehicle?.pathStateManager.stateType == PathStateManager.StateType.Racing)
        {
            mCurrentBehaviour = Behaviour.Racing;
        }
    }

    public void ChangeBehaviour(Behaviour inBehaviour)
    {
        mCurrentBehaviour = inBehaviour;
        // The idle safety car parks itself in its garage.
        if (inBehaviour == Behaviour.SafetyCarIdle && mVehicle is SafetyVehicle safety &&
            !safety.pathStateManager.IsInState(PathStateManager.StateType.Garage))
        {
            safety.pathStateManager.ChangeState(PathStateManager.StateType.Garage);
        }
    }

    public void OnFlagChange(SessionManager.Flag inFlag, SessionManager.Flag inPreviousFlag)
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }

    public void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    public void OnEnterCorner(PathData.Corner inCorner)
    {
    }

    public bool IsOvertaking() => mCurrentBehaviour == Behaviour.Overtaking;

    public bool CanAttackVehicle(Vehicle? inVehicle) => false;

    public bool CanDefendVehicle(Vehicle? inVehicle) => false;

    public bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => false;

    public void OnSafetyCarPathStateEntry(PathState inState)
    {
    }
}

/// <summary>Messages the AI drivers send each other.</summary>
public static class AIMessage
{
    public enum Type
    {
        None = 0,
    }
}

/// <summary>A display value that eases towards a target; the simulation only records the requests.</summary>
public class AnimatedFloat
{
    private float mValue;
    private float mTarget;
    private float mDelay;
    private float mDuration;
    private SimEasingUtility.Easing mEasing;

    public float value => mValue;
    public float target => mTarget;
    public float delay => mDelay;
    public float duration => mDuration;
    public SimEasingUtility.Easing easing => mEasing;

    public void SetValue(float inValue)
    {
        mValue = inValue;
        mTarget = inValue;
    }

    public void SetTarget(float inTarget, float inDelay, float inDuration, SimEasingUtility.Easing inEasing)
    {
        mTarget = inTarget;
        mDelay = inDelay;
        mDuration = inDuration;
        mEasing = inEasing;
    }

    public void Update()
    {
    }
}
