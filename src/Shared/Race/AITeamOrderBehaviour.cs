/*
 * ShouldAllowTeamMateThrough is both the entry test, called from AIRacingBehaviour, and a check
 * repeated here while the car gives way. SimulationUpdate hands back to Racing once the mate is
 * through, or once the order no longer applies and the cooldown has run out. Entry turns defending
 * off and exit turns it back on, so the two must stay paired.
 */
namespace ZarnShared;

/// <summary>Lets the team-mate behind through on team orders: slows down and moves aside until it is past.</summary>
public sealed class AITeamOrderBehaviour : AIBehaviour
{
    public const float COOLDOWN = 10f;

    private float mCooldownTimer;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.TeamOrder;

    public override SpeedManager.Controller[] speedControllers => sRacingControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sSlowSteering;

    public float cooldownTimer => mCooldownTimer;

    /// <summary>In a race on the track, with orders to let the team-mate through and that team-mate right behind in this car's overtake zone.</summary>
    public static bool ShouldAllowTeamMateThrough(RacingVehicle inVehicle)
    {
        if (inVehicle.strategy.teamOrders != SessionStrategy.TeamOrders.AllowTeamMateThrough || !isRace)
        {
            return false;
        }
        PathController path = inVehicle.pathController;
        if (path.currentPathType != PathController.PathType.Track || path.vehicleBehindOnPath is not RacingVehicle behind)
        {
            return false;
        }
        Team? team = inVehicle.driver.GetTeam();
        // Without the null check, two drivers who both have no team would compare as team-mates.
        return team != null && behind.driver.GetTeam() == team && behind.pathController.IsInOvertakeZoneOf(inVehicle);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        mCooldownTimer = COOLDOWN;
        behaviourManager.SetCanDefendVehicle(false);
    }

    public override void SimulationUpdate()
    {
        RacingVehicle? car = mRacingVehicle;
        if (car == null)
        {
            return;
        }
        mCooldownTimer -= GameTimer.simulationDeltaTime;
        RacingVehicle? mate = RaceManager.instance?.vehicleManager.GetVehicleTeamMate(car);
        PathController path = car.pathController;
        bool passed = mate != null && path.IsBehindVehicle(mate) && !path.IsBesideVehicle(mate);
        // Being passed ends this at once, but a lapsed order must wait out the timer: if the mate
        // drops back after 4 seconds, the car keeps giving way until just past 10. If the mate
        // stays in the zone, the timer alone ends nothing.
        if (passed || (!ShouldAllowTeamMateThrough(car) && mCooldownTimer < 0f))
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnExit() => behaviourManager.SetCanDefendVehicle(true);

    public override bool IsSlowSpeed() => true;
}
