namespace ZarnShared;

/// <summary>Covers the line of a car that was refused an overtake, until the next corner.</summary>
public sealed class AIDefendingBehaviour : AIRacingBehaviour
{
    private static readonly SteeringManager.Behaviour[] sDefendingSteering =
    {
        SteeringManager.Behaviour.Avoidance, SteeringManager.Behaviour.RacingLine, SteeringManager.Behaviour.TargetPoint,
        SteeringManager.Behaviour.Blocking,
    };

    /// <summary>The attacking car; the blocking steering behaviour covers its line.</summary>
    public RacingVehicle? target;

    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.Defending;

    public override SteeringManager.Behaviour[] steeringBehaviours => sDefendingSteering;

    public override void OnEnterCorner(PathData.Corner inCorner) =>
        behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Racing);

    public override void OnEnterStraight(PathData.Straight inStraight)
    {
    }

    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) => false;
}
