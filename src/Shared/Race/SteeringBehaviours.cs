namespace ZarnShared;

/// <summary>Keeps the car on the racing line, or on the lateral target it was given this step.</summary>
public sealed class RacingLineSteeringBehaviour : SteeringBehaviour
{
    private float mTargetValue;
    private bool mUseTargetValue;

    /// <summary>A path-space target for the next step only.</summary>
    public void SetTarget(float inValue)
    {
        mTargetValue = inValue;
        mUseTargetValue = true;
    }

    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        if (mUseTargetValue)
        {
            inInterestMap.WritePathWideSlots(mTargetValue, SteeringConstants.racingLineTargetValue);
            mUseTargetValue = false;
            return;
        }
        if (mRacingVehicle != null && mRacingVehicle.behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.RaceStart)
        {
            return;
        }
        inInterestMap.CopySlotValues(SteeringContextMap.sRacingLineTent);
    }
}

/// <summary>A car that has locked a tyre runs to its lock-up line.</summary>
public sealed class TyreLockUpSteeringBehaviour : SteeringBehaviour
{
    private float mTargetSpace;

    public void SetTarget(float inValue) => mTargetSpace = inValue;

    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap) =>
        inInterestMap.WritePathWideSlots(mTargetSpace, SteeringConstants.lockUpSlotValue);
}

/// <summary>A spinning car slides to its spin line.</summary>
public sealed class SpinOutSteeringBehaviour : SteeringBehaviour
{
    private float mTargetSpace;

    public void SetTarget(float inValue) => mTargetSpace = inValue;

    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap) =>
        inInterestMap.WritePathWideSlots(mTargetSpace, SteeringConstants.spinOutSlotValue);
}

/// <summary>A defending car covers the attacker's line.</summary>
public sealed class BlockingSteeringBehaviour : SteeringBehaviour
{
    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        Vehicle? target = mVehicle!.behaviourManager.GetBehaviour<AIDefendingBehaviour>()?.target;
        if (target != null)
        {
            inInterestMap.WritePathWideSlots(target.pathController.GetCurrentPath().pathSpace, SteeringConstants.blockingSlotValue);
        }
    }
}

/// <summary>An overtaking car steers around the car it attacks.</summary>
public sealed class OvertakeSteeringBehaviour : SteeringBehaviour
{
    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        Vehicle? target = mVehicle!.behaviourManager.GetBehaviour<AIOvertakingBehaviour>()?.target;
        if (target != null)
        {
            SteeringManager.WriteContextMapSlots(inInterestMap, inDangerMap, mVehicle, target);
        }
    }
}

/// <summary>A slow car moves to the side away from the car behind it, to let it by.</summary>
public sealed class SlowSpeedSteeringBehaviour : SteeringBehaviour
{
    public enum MovementDirection
    {
        Straight = 0,
        Left = 1,
        Right = 2,
    }

    private MovementDirection mMovementDirection;

    public MovementDirection movementDirection => mMovementDirection;

    public override void OnActivated()
    {
        PathController path = mVehicle!.pathController;
        float behind = path.vehicleBehindOnPath?.pathController.GetCurrentPath().pathSpace ?? 0f;
        mMovementDirection = behind < path.GetCurrentPath().pathSpace ? MovementDirection.Right : MovementDirection.Left;
    }

    public override void OnDeactivated() => mMovementDirection = MovementDirection.Straight;

    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        if (mVehicle!.pathStateManager.IsInPitlaneArea())
        {
            return;
        }
        switch (mMovementDirection)
        {
            case MovementDirection.Left:
                inInterestMap.WritePathWideSlots(-1f, SteeringConstants.slowSpeedSlotValue);
                break;
            case MovementDirection.Right:
                inInterestMap.WritePathWideSlots(1f, SteeringConstants.slowSpeedSlotValue);
                break;
        }
    }
}

/// <summary>Pulls a car arming attack mode towards the side of the activation zone.</summary>
public sealed class AttackModeSteeringBehaviour : SteeringBehaviour
{
    public override void SimulationUpdate(SteeringContextMap inInterestMap, SteeringContextMap inDangerMap)
    {
        if (mRacingVehicle == null)
        {
            return;
        }
        AttackModeController attackMode = mRacingVehicle.attackModeController;
        if (attackMode.isActive && attackMode.pushVehicleToSide)
        {
            inInterestMap.SetSlotValue(attackMode.GetTargetSlot(), SteeringConstants.attackModePointSlotValue);
        }
    }
}
