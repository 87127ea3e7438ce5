namespace ZarnShared;

/// <summary>A behaviour that drives with nothing switched on; nothing in a race enters it.</summary>
public sealed class AINoOvertakingBehaviour : AIBehaviour
{
    public override AIBehaviourStateManager.Behaviour behaviourType => AIBehaviourStateManager.Behaviour.NoOverTaking;
}
