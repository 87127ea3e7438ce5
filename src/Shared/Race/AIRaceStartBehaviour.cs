namespace ZarnShared;

/// <summary>
/// The first lap from the grid: racing line only until the car is rolling, then avoidance too; it ends at the
/// track path's last gate once the car has crossed the start line, so it covers the whole first lap.
/// </summary>
public sealed class AIRaceStartBehaviour : AIBehaviour
{
    public const float AVOIDANCE_SPEED = 10f;
    public const float COMFORT_DISTANCE = 0.75f;

    private static readonly SteeringManager.Behaviour[] sRaceStartSteering = { SteeringManager.Behaviour.RacingLine };

    private int mExitGateIndex = -1;
    private SteeringBehaviour? mAvoidanceSteeringBehaviour;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.RaceStart;

    public override SpeedManager.Controller[] speedControllers => sRacingControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sRaceStartSteering;

    public int exitGateIndex => mExitGateIndex;

    public override void OnEnter()
    {
        base.OnEnter();
        mAvoidanceSteeringBehaviour = mSteeringManager!.GetBehaviour(SteeringManager.Behaviour.Avoidance);
        mExitGateIndex = (mVehicle!.pathController.GetCurrentPathData()?.gates.Count ?? 0) - 1;
    }

    public override void SimulationUpdate()
    {
        SteeringBehaviour? avoidance = mAvoidanceSteeringBehaviour;
        if (avoidance != null && !avoidance.isActive && mVehicle!.speed > AVOIDANCE_SPEED)
        {
            avoidance.SetActive(true);
        }
    }

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        base.OnEnterGate(inGateID, inGateType);
        if (inGateID == mExitGateIndex && mRacingVehicle != null && mRacingVehicle.timer.hasCrossedStartLine)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnExit() => mRacingVehicle?.performance.SetPerformanceState(SessionPerformance.PerformanceState.Racing);

    public override bool UseAggressiveOvertaking() => true;

    public override float GetComfortDistanceToCarAhead() => COMFORT_DISTANCE * VehicleConstants.vehicleLength;
}
