namespace ZarnShared;

/// <summary>
/// An overtaking attempt on the car ahead, granted by the overtake director: the car steers around its target and
/// brakes harder, until it is clear ahead of it, drops out of its overtake zone after a while, or runs out of time.
/// </summary>
public sealed class AIOvertakingBehaviour : AIRacingBehaviour
{
    public const float ATTEMPT_DURATION = 8f;
    public const float MAX_ATTEMPT_DURATION = 20f;

    private static readonly SteeringManager.Behaviour[] sOvertakingSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
        SteeringManager.Behaviour.Overtake,
    };

    /// <summary>The car being attacked.</summary>
    public RacingVehicle? target;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.Overtaking;

    public override SteeringManager.Behaviour[] steeringBehaviours => sOvertakingSteering;

    public override void OnEnter()
    {
        base.OnEnter();
        if (mRacingVehicle != null)
        {
            mRacingVehicle.stats.overtakes++;
        }
    }

    public override void SimulationUpdate()
    {
        if (CheckForBehaviourChange())
        {
            return;
        }
        mStateTimer += GameTimer.simulationDeltaTime;
        RacingVehicle? rival = target;
        PathController path = mVehicle!.pathController;
        if (rival != null && path.IsAheadOfVehicle(rival) && !path.IsBesideVehicle(rival))
        {
            if (mRacingVehicle != null)
            {
                mRacingVehicle.stats.overtakesComplete++;
            }
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
            return;
        }
        if (mStateTimer > MAX_ATTEMPT_DURATION)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnEnterCorner(PathData.Corner inCorner)
    {
        if (mStateTimer > ATTEMPT_DURATION && (target == null || !mVehicle!.pathController.IsInOvertakeZoneOf(target)))
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    // An attacking car does not start defending.
    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => false;

    public override bool UseAggressiveOvertaking() => true;
}
