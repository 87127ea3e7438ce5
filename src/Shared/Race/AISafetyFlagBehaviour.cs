namespace ZarnShared;

/// <summary>
/// A racing car under a safety-car, virtual-safety-car or ending flag: held below the limit, it joins the train
/// behind the safety car and weaves on the straights; a car the safety car has not picked up yet is waved by.
/// Racing resumes at the safety-car end gate while the safety car is ending, or when the flag turns green.
/// </summary>
public sealed class AISafetyFlagBehaviour : AIBehaviour
{
    public const float TARGET_SPACE = 0.9f;
    public const float SAFETY_CAR_CLOSE_DISTANCE = 100f;
    public const float TRAIN_GAP = 50f;
    public const float TRAIN_MIN_SPEED = 0.5f;
    public const float TRAIN_MAX_SPEED = 1f;
    public const float CHASING_MIN_SPEED = 1.1f;
    public const float CHASING_MAX_SPEED = 1.2f;

    private float mTimer;
    private float mTargetSpace = TARGET_SPACE;
    private float mTargetSpaceOffset = SimMathf.PI;
    private bool mIsInSafetyTrain;
    private bool mCanOvertake;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.SafetyFlag;

    // The avoidance controller stays on: under a virtual safety car nothing else keeps a car behind the one ahead,
    // and a car that steered alongside would drive past it at the same capped speed.
    public override SpeedManager.Controller[] speedControllers => sRacingControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sRacingSteering;

    /// <summary>Read by the fuel model: a car in the train saves fuel.</summary>
    public bool isInSafetyTrain => mIsInSafetyTrain;
    public bool canOvertake => mCanOvertake;
    public float targetSpace => mTargetSpace;

    public override void OnEnter()
    {
        base.OnEnter();
        mIsInSafetyTrain = false;
        mCanOvertake = false;
        // Until the safety car is out on the track nobody may pass; under a virtual safety car that is the whole time.
        behaviourManager.SetCanAttackVehicle(false);
        mTargetSpaceOffset = SimRandomUtility.GetRandom01() > 0.5f ? -SimMathf.PI : SimMathf.PI;
        SetSafetyCarTopSpeed(CHASING_MAX_SPEED * GameStatsConstants.safetyCarSpeedLimit);
        mVehicle!.performance.SetPerformanceState(SessionPerformance.PerformanceState.Neutral);
        if (session?.flag == SessionManager.Flag.SafetyCar)
        {
            mRacingVehicle?.strategy.OnSafetyCarEvent();
        }
    }

    public override void SimulationUpdate()
    {
        RacingVehicle? car = mRacingVehicle;
        SafetyVehicle? safety = RaceManager.instance?.vehicleManager.safetyVehicle;
        if (car == null)
        {
            return;
        }
        PathController path = car.pathController;
        bool onTrack = path.currentPathType == PathController.PathType.Track;
        float blend = 1f;
        if (safety != null && safety.pathController.currentPathType == PathController.PathType.Track)
        {
            float toSafety = onTrack ? path.CalculatePathDistanceToVehicle(path.GetCurrentPath(), safety) : 0f;
            bool safetyCarClose = onTrack && toSafety > 0f && toSafety < SAFETY_CAR_CLOSE_DISTANCE;
            mCanOvertake = false;
            behaviourManager.SetCanAttackVehicle(false);
            bool isLeader = session?.GetLeader() == car;
            if (path.vehicleAheadOnPath is RacingVehicle ahead)
            {
                float distance = path.GetPathDistanceToVehicle(ahead);
                blend = SimMathf.Clamp01(distance / TRAIN_GAP);
                AISafetyFlagBehaviour? aheadFlag = ahead.behaviourManager.currentBehaviour as AISafetyFlagBehaviour;
                if (distance > 0f && distance < TRAIN_GAP && aheadFlag != null && aheadFlag.isInSafetyTrain)
                {
                    mIsInSafetyTrain = true;
                }
                else if (!isLeader && distance > TRAIN_GAP)
                {
                    mIsInSafetyTrain = false;
                }
            }
            if (isLeader)
            {
                if (safetyCarClose)
                {
                    mIsInSafetyTrain = true;
                }
            }
            else if (safetyCarClose && !mIsInSafetyTrain)
            {
                safety.FlashGreenLights();
                mCanOvertake = true;
                behaviourManager.SetCanAttackVehicle(true);
            }
        }
        float limit = GameStatsConstants.safetyCarSpeedLimit;
        float topSpeed = mIsInSafetyTrain
            ? SimMathf.Lerp(TRAIN_MIN_SPEED * limit, TRAIN_MAX_SPEED * limit, blend)
            : SimMathf.Lerp(CHASING_MIN_SPEED * limit, CHASING_MAX_SPEED * limit, blend);
        SetSafetyCarTopSpeed(topSpeed);

        if (mIsInSafetyTrain && path.IsOnStraight())
        {
            float dt = GameTimer.simulationDeltaTime;
            mTargetSpace = SimMathf.Sin(mTimer + mTargetSpaceOffset) * TARGET_SPACE;
            mTimer += dt;
            if (onTrack)
            {
                mSteeringManager!.GetBehaviour<RacingLineSteeringBehaviour>()?.SetTarget(SimMathf.Clamp(mTargetSpace, -TARGET_SPACE, TARGET_SPACE));
            }
        }
    }

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        base.OnEnterGate(inGateID, inGateType);
        RacingVehicle? car = mRacingVehicle;
        SafetyVehicle? safety = RaceManager.instance?.vehicleManager.safetyVehicle;
        CircuitScene? circuit = session?.circuit;
        if (car == null || safety == null || circuit == null)
        {
            return;
        }
        bool isLeader = session?.GetLeader() == car;
        if ((mIsInSafetyTrain || isLeader) && car.pathController.currentPathType == PathController.PathType.Track &&
            inGateID >= circuit.safetyCarEndGateID && safety.IsEnding())
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
            session?.raceDirector.ResumeGreenFlag();
        }
    }

    public override void OnFlagChange(SessionManager.Flag inFlag)
    {
        if (inFlag == SessionManager.Flag.Green)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnExit()
    {
        behaviourManager.SetCanAttackVehicle(true);
        mVehicle!.performance.SetPerformanceState(SessionPerformance.PerformanceState.Racing);
    }

    public override bool UseAggressiveOvertaking() => mCanOvertake;

    public override int GetSteeringReactions() => mIsInSafetyTrain ? 2 : 1;
}
