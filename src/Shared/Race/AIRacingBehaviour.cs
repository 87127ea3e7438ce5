namespace ZarnShared;

/// <summary>
/// Green-flag racing: keeps a drawn distance to the car ahead, looks for an overtake at straights and every few
/// corners, starts defending when the car behind is refused an attempt, and hands over to the in/out lap, a
/// critical issue or team orders when they apply.
/// </summary>
public class AIRacingBehaviour : AIBehaviour
{
    public const float COMFORT_DISTANCE_MIN = 0.5f;
    public const float COMFORT_DISTANCE_MAX = 0.85f;
    public const float QUALIFYING_COMFORT_DISTANCE = 2f;
    public const int CORNER_CHECK_DIVISOR = 3;

    private int mCornerCounter;
    private int mCornersUntilCheck;
    private float mComfortDistance = VehicleConstants.vehicleLength;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.Racing;

    public override SpeedManager.Controller[] speedControllers => sRacingControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sRacingSteering;

    public int cornerCounter => mCornerCounter;
    public int cornersUntilCheck => mCornersUntilCheck;

    public override void OnEnter()
    {
        base.OnEnter();
        mComfortDistance = isRace
            ? VehicleConstants.vehicleLength * SimRandomUtility.GetRandom(COMFORT_DISTANCE_MIN, COMFORT_DISTANCE_MAX)
            : VehicleConstants.vehicleLength * QUALIFYING_COMFORT_DISTANCE;
    }

    // The racing checks stand in for the timer: nothing here advances it.
    public override void SimulationUpdate() => CheckForBehaviourChange();

    /// <summary>The three hand-overs every racing-derived behaviour checks first; true when the car has switched.</summary>
    protected bool CheckForBehaviourChange()
    {
        RacingVehicle? car = mRacingVehicle;
        if (car == null)
        {
            return false;
        }
        AIBehaviourStateManager manager = behaviourManager;
        SessionTimer timer = car.timer;
        if (timer.hasSeenChequeredFlag ||
            (timer.currentLap.isInLap && !car.pathStateManager.IsInPitlaneArea() && car.strategy.HasCompletedOrderedLapCount()))
        {
            manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.InOutLap);
            return manager.currentBehaviour != this;
        }
        if (isRace && car.performance.IsExperiencingCriticalIssue())
        {
            manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.CriticalIssue);
            if (manager.currentBehaviour != this)
            {
                return true;
            }
        }
        if (AITeamOrderBehaviour.ShouldAllowTeamMateThrough(car))
        {
            manager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.TeamOrder);
            return manager.currentBehaviour != this;
        }
        return false;
    }

    public override void OnEnterCorner(PathData.Corner inCorner)
    {
        if (behaviourManager.currentBehaviourType != AIBehaviourStateManager.Behaviour.Racing)
        {
            return;
        }
        mCornerCounter++;
        if (mCornerCounter >= mCornersUntilCheck)
        {
            CheckForOvertakeOpportunity();
            mCornerCounter = 0;
            mCornersUntilCheck = (mVehicle!.pathController.GetCurrentPathData()?.corners.Count ?? 0) / CORNER_CHECK_DIVISOR;
        }
    }

    public override void OnEnterStraight(PathData.Straight inStraight)
    {
        if (behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.Racing)
        {
            CheckForOvertakeOpportunity();
        }
    }

    /// <summary>
    /// In a race on the track, a car in the overtake zone of the racing car ahead asks the director: a grant starts
    /// the attempt, a refusal tells the car ahead to defend.
    /// </summary>
    public void CheckForOvertakeOpportunity()
    {
        RacingVehicle? car = mRacingVehicle;
        if (car == null || !isRace)
        {
            return;
        }
        PathController path = car.pathController;
        if (path.currentPathType != PathController.PathType.Track)
        {
            return;
        }
        if (path.vehicleAheadOnPath is not RacingVehicle ahead || !path.IsInOvertakeZoneOf(ahead))
        {
            return;
        }
        AIBehaviourStateManager manager = behaviourManager;
        if (OvertakeDirector.CalculateOvertakeAttempt(car, ahead, path.GetCurrentCorner(), path.GetCurrentStraight()))
        {
            AIOvertakingBehaviour? overtaking = manager.GetBehaviour<AIOvertakingBehaviour>();
            if (overtaking != null)
            {
                overtaking.target = ahead;
                manager.ChangeBehaviour(overtaking);
            }
        }
        else
        {
            ahead.HandleMessage(car, AIMessage.Type.DefendOvertake, car);
        }
    }

    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData)
    {
        if (inType == AIMessage.Type.DefendOvertake)
        {
            AIBehaviourStateManager manager = behaviourManager;
            AIDefendingBehaviour? defending = manager.GetBehaviour<AIDefendingBehaviour>();
            if (defending != null)
            {
                defending.target = inData as RacingVehicle;
                manager.ChangeBehaviour(defending);
            }
        }
        return false;
    }

    public override bool UseAggressiveOvertaking() => isRace;

    public override float GetComfortDistanceToCarAhead() => mComfortDistance;
}
