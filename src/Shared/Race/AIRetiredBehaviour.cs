/*
 * Entering does the one-time work of retirement: it takes the car out of path-space avoidance,
 * marks its strategy as returning to the garage and has the session check whether it is ending. It
 * also sets the safety car speed controller's limit to the car's own top speed, which OnLoad
 * repeats when needed.
 */
namespace ZarnShared;

/// <summary>A car out of the race: it heads for its garage, defends nothing, and no flag brings it back.</summary>
public sealed class AIRetiredBehaviour : AIBehaviour
{
    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.Retired;

    public override SpeedManager.Controller[] speedControllers => sRacingControllers;

    public override SteeringManager.Behaviour[] steeringBehaviours => sSlowSteering;

    public override void OnEnter()
    {
        base.OnEnter();
        Vehicle car = mVehicle!;
        car.SetEligibilityForPathSpaceAvoidance(false);
        mRacingVehicle?.strategy.SetStatus(SessionStrategy.Status.ReturningToGarage);
        behaviourManager.SetCanDefendVehicle(false);
        SafetyCarSpeedController? safetyCar = mSpeedManager!.GetController<SafetyCarSpeedController>();
        if (safetyCar != null)
        {
            safetyCar.topSpeed = car.GetTopSpeed();
        }
        session?.CheckIfSessionEnding();
    }

    public override void OnLoad()
    {
        SafetyCarSpeedController? safetyCar = mSpeedManager!.GetController<SafetyCarSpeedController>();
        // Only a limit of exactly zero is replaced, so one that OnEnter already set is kept.
        if (safetyCar != null && safetyCar.topSpeed == 0f)
        {
            safetyCar.topSpeed = mVehicle!.GetTopSpeed();
        }
    }

    public override void OnFlagChange(SessionManager.Flag inFlag)
    {
    }

    public override bool IsSlowSpeed() => true;
}
