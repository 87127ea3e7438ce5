namespace ZarnShared;

/// <summary>
/// Gives way to a faster car from behind for a few seconds, slow and out of the line. Nothing in a race shows a
/// blue flag, so nothing enters it; its zone test is kept for whoever decides on blue flags.
/// </summary>
public sealed class AIBlueFlagBehaviour : AIBehaviour
{
    public const float DURATION = 5f;
    public const float QUALIFYING_CLOSING_TIME = 4f;
    public const float QUALIFYING_ZONE_LENGTHS = 6f;
    public const float RACE_TIME_GAP = 2f;

    private static readonly SpeedManager.Controller[] sBlueFlagControllers =
    {
        SpeedManager.Controller.TrackLayout, SpeedManager.Controller.Avoidance, SpeedManager.Controller.PathType,
        SpeedManager.Controller.SafetyCar, SpeedManager.Controller.BlueFlag,
    };

    private float mBlueFlagTimer;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.BlueFlag;

    public override SpeedManager.Controller[] speedControllers => sBlueFlagControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sSlowSteering;

    public float blueFlagTimer => mBlueFlagTimer;

    public static bool IsBlueFlagRequired(RacingVehicle inVehicle) => false;

    /// <summary>Whether the car behind is close enough, by time in a race or by distance and closing speed otherwise, to be let by.</summary>
    public static bool IsInBlueFlagZoneOf(RacingVehicle inBehind, RacingVehicle inAhead)
    {
        SessionManager? current = session;
        PathController path = inBehind.pathController;
        if (current == null || current.hasSessionEnded || !path.IsOnComparablePath(inAhead))
        {
            return false;
        }
        float distance = path.GetPathDistanceToVehicle(inAhead);
        if (distance <= 0f)
        {
            return false;
        }
        if (current.sessionType == SessionDetails.SessionType.Race)
        {
            GateInfo? gate = current.GetGateTimer(inBehind.timer.lastActiveGateID);
            if (gate != null)
            {
                float time = gate.GetVehicleSessionTime(inBehind);
                if (time < float.MaxValue && gate.GetTimeGapBetweenVehicles(time, inAhead) < RACE_TIME_GAP)
                {
                    return true;
                }
            }
            return inAhead.performance.IsExperiencingCriticalIssue();
        }
        float closing = inBehind.speed - inAhead.speed;
        if (inAhead.pathController.IsOnStraight() && closing > 0f &&
            (distance - VehicleConstants.vehicleLength) / closing < QUALIFYING_CLOSING_TIME)
        {
            return true;
        }
        return distance < QUALIFYING_ZONE_LENGTHS * VehicleConstants.vehicleLength;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        behaviourManager.SetCanDefendVehicle(false);
        mBlueFlagTimer = 0f;
        mVehicle!.SetEligibilityForPathSpaceAvoidance(false);
    }

    public override void OnExit()
    {
        behaviourManager.SetCanDefendVehicle(true);
        mVehicle!.SetEligibilityForPathSpaceAvoidance(true);
    }

    public override void SimulationUpdate()
    {
        mBlueFlagTimer += GameTimer.simulationDeltaTime;
        if (isRace && mRacingVehicle != null && mRacingVehicle.performance.IsExperiencingCriticalIssue())
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.CriticalIssue);
        }
        else if (mBlueFlagTimer > DURATION)
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override bool IsSlowSpeed() => true;
}
