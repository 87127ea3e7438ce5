namespace ZarnShared;

/// <summary>
/// A lap to or from the garage: a little below flat out and out of the way. In qualifying an in lap that starts on
/// the track saves the car and takes it home; the end of an out lap readies it for the timed lap.
/// </summary>
public sealed class AIInOutLapBehaviour : AIBehaviour
{
    public const float OUT_LAP_END = 0.8f;

    private static readonly SpeedManager.Controller[] sInOutLapControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.Avoidance, SpeedManager.Controller.InOutLap,
        SpeedManager.Controller.PathType, SpeedManager.Controller.SafetyCar,
    };

    private static readonly SteeringManager.Behaviour[] sAIInOutLapSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.SlowSpeed,
        SteeringManager.Behaviour.TargetPoint,
    };

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.InOutLap;

    public override SpeedManager.Controller[] speedControllers => sInOutLapControllers;

    // A player's own car is not moved aside for others.
    public override SteeringManager.Behaviour[] steeringBehaviours =>
        mRacingVehicle?.player?.isPlayerControlled == true ? sRacingSteering : sAIInOutLapSteering;

    private static bool isQualifying => RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Qualifying;

    public override void OnEnter()
    {
        base.OnEnter();
        RacingVehicle? car = mRacingVehicle;
        if (car != null && isQualifying && !car.pathController.IsOnPitlanePath() && car.timer.currentLap.isInLap)
        {
            car.performance.fuel.SetEngineMode(EngineMode.Low, false);
            car.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Conserve);
            car.strategy.ReturnToGarage();
        }
        behaviourManager.SetCanDefendVehicle(false);
    }

    public override void SimulationUpdate()
    {
        RacingVehicle? car = mRacingVehicle;
        if (car == null)
        {
            return;
        }
        SessionTimer.LapData lap = car.timer.currentLap;
        if (lap.isOutLap && !car.pathStateManager.IsInPitlaneArea() &&
            car.pathController.GetDistanceAlongPath01(PathController.PathType.Track) > OUT_LAP_END)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
            return;
        }
        if (!lap.isOutLap && !lap.isInLap && !lap.isFormationLap)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnExit()
    {
        behaviourManager.SetCanDefendVehicle(true);
        RacingVehicle? car = mRacingVehicle;
        if (car != null && isQualifying && car.pathController.currentPathType == PathController.PathType.Track &&
            car.timer.currentLap.isOutLap)
        {
            car.performance.fuel.SetEngineMode(EngineMode.Overtake, false);
            car.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Attack);
        }
    }

    public override bool IsSlowSpeed() => true;
}
