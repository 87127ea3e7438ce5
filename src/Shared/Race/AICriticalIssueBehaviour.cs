/*
 * Takes the racing behaviour's place while a racing car has a critical issue, and shuts off its
 * reactions to corners, straights and messages. Each update first gives the inherited change check
 * its say, then returns the car to Racing once the issue is over. Permission to defend is
 * withdrawn on entry and given back on exit, so the two must stay paired.
 */
namespace ZarnShared;

/// <summary>Nurses a car with a critical issue round at reduced pace, out of the way, until the issue has passed.</summary>
public sealed class AICriticalIssueBehaviour : AIRacingBehaviour
{
    private static readonly SteeringManager.Behaviour[] sCriticalIssueSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
        SteeringManager.Behaviour.SlowSpeed,
    };

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.CriticalIssue;

    public override SteeringManager.Behaviour[] steeringBehaviours => sCriticalIssueSteering;

    public override void OnEnter()
    {
        base.OnEnter();
        behaviourManager.SetCanDefendVehicle(false);
    }

    public override void SimulationUpdate()
    {
        // A true result ends the update, so the return to Racing below cannot override what the
        // check decided.
        if (CheckForBehaviourChange())
        {
            return;
        }
        if (mRacingVehicle != null && !mRacingVehicle.performance.IsExperiencingCriticalIssue())
        {
            behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);
        }
    }

    public override void OnExit() => behaviourManager.SetCanDefendVehicle(true);

    /// <summary>
    /// Left empty so that the racing behaviour's own corner handling does not run; the same goes
    /// for straights below.
    /// </summary>
    public override void OnEnterCorner(PathData.Corner inCorner)
    {
    }

    public override void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => false;

    public override bool IsSlowSpeed() => true;
}
