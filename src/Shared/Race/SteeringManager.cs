using System.Numerics;
using System.Runtime.CompilerServices;

namespace ZarnShared;

/// <summary>
/// Chooses where across its path a car drives. The active steering behaviours write how much they want each of
/// five slots (interest) and where other cars are (danger); the best slot that is not blocked is chosen, and a
/// PID controller turns the lateral error into a turn, added to the racing line's direction within the car's
/// turning limit.
/// </summary>
public sealed class SteeringManager
{
    public enum Behaviour
    {
        RacingLine = 0,
        Avoidance = 1,
        TargetPoint = 2,
        TyreLockUp = 3,
        SpinOut = 4,
        Blocking = 5,
        Overtake = 6,
        SlowSpeed = 7,
        AttackMode = 8,
        Count = 9,
    }

    /// <summary>Degrees per second.</summary>
    public const float maxTurnAngle = 180f;

    /// <summary>Degrees per second in the pit-lane area.</summary>
    public const float maxTurnAnglePitlane = 280f;

    public const float maxPathSpaceTurnAngle = 180f;
    public const int mBehaviourCount = (int)Behaviour.Count;

    /// <summary>Within this many path spaces of the obstacle's radius the danger fades out.</summary>
    public const float DANGER_FALLOFF = 0.1f;

    public const float AGGRESSIVE_OVERTAKE_OFFSET = 1.5f;

    /// <summary>Above this speed (m/s) the lateral correction is scaled down with speed.</summary>
    public const float FULL_CORRECTION_SPEED = 30f;
    public const float PIT_ROAD_INSIDE_FACTOR = 0.75f;

    private readonly RacingLineSteeringBehaviour mRacingLineSteeringBehaviour = new();
    private readonly AvoidanceSteeringBehaviour mAvoidanceSteeringBehaviour = new();
    private readonly TargetPointSteeringBehaviour mTargetPointSteeringBehaviour = new();
    private readonly TyreLockUpSteeringBehaviour mTyreLockUpSteeringBehaviour = new();
    private readonly SpinOutSteeringBehaviour mSpinOutSteeringBehaviour = new();
    private readonly BlockingSteeringBehaviour mBlockingSteeringBehaviour = new();
    private readonly OvertakeSteeringBehaviour mOvertakeSteeringBehaviour = new();
    private readonly SlowSpeedSteeringBehaviour mSlowSpeedSteeringBehaviour = new();
    private readonly AttackModeSteeringBehaviour mAttackModeSteeringBehaviour = new();
    private Vehicle? mVehicle;
    private RacingVehicle? mRacingVehicle;
    private readonly SteeringContextMap mInterestMap = new();
    private readonly SteeringContextMap mDangerMap = new();
    private readonly SteeringContextMap mSteeringMap = new();
    private readonly SteeringBehaviour[] mBehaviours = new SteeringBehaviour[mBehaviourCount];
    private readonly PIDController mPIDController = new();
    private SimVector3 mSteeringDirection;
    // One bit per slot, slot 0 in the lowest bit.
    private int mMaskedDangerSlots;
    private readonly float mDangerMaskLevel = 0.75f;

    public SteeringContextMap interestMap => mInterestMap;
    public SteeringContextMap dangerMap => mDangerMap;
    public SteeringContextMap steeringMap => mSteeringMap;
    public SimVector3 steeringDirection => mSteeringDirection;
    public SlowSpeedSteeringBehaviour slowSpeedSteeringBehaviour => mSlowSpeedSteeringBehaviour;
    public TargetPointSteeringBehaviour targetPointBehaviour => mTargetPointSteeringBehaviour;
    public PIDController pidController => mPIDController;
    public Vehicle? vehicle => mVehicle;

    public bool IsSlotMasked(int inSlot) => (uint)inSlot < SteeringContextMap.slotCount
        ? ((mMaskedDangerSlots >> inSlot) & 1) != 0
        : throw new ArgumentOutOfRangeException(nameof(inSlot), inSlot, "no such slot");

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        mBehaviours[(int)Behaviour.RacingLine] = mRacingLineSteeringBehaviour;
        mBehaviours[(int)Behaviour.Avoidance] = mAvoidanceSteeringBehaviour;
        mBehaviours[(int)Behaviour.TargetPoint] = mTargetPointSteeringBehaviour;
        mBehaviours[(int)Behaviour.TyreLockUp] = mTyreLockUpSteeringBehaviour;
        mBehaviours[(int)Behaviour.SpinOut] = mSpinOutSteeringBehaviour;
        mBehaviours[(int)Behaviour.Blocking] = mBlockingSteeringBehaviour;
        mBehaviours[(int)Behaviour.Overtake] = mOvertakeSteeringBehaviour;
        mBehaviours[(int)Behaviour.SlowSpeed] = mSlowSpeedSteeringBehaviour;
        mBehaviours[(int)Behaviour.AttackMode] = mAttackModeSteeringBehaviour;
        for (int i = 0; i < mBehaviourCount; i++)
        {
            mBehaviours[i].Start(inVehicle);
        }
        UpdateSelectedBehaviours();
        mSteeringDirection = inVehicle.transform.forward;
    }

    public SteeringBehaviour GetBehaviour(Behaviour inBehaviour) => mBehaviours[(int)inBehaviour];

    /// <summary>The first behaviour of that class, or none.</summary>
    public T? GetBehaviour<T>() where T : SteeringBehaviour
    {
        for (int i = 0; i < mBehaviourCount; i++)
        {
            if (mBehaviours[i] is T behaviour)
            {
                return behaviour;
            }
        }
        return null;
    }

    public void DeactivateAllBehaviours()
    {
        for (int i = 0; i < mBehaviourCount; i++)
        {
            mBehaviours[i].SetActive(false);
        }
    }

    public void SimulationUpdate()
    {
        Vehicle car = mVehicle!;
        mInterestMap.Clear();
        mDangerMap.Clear();
        UpdateSelectedBehaviours();
        UpdateActiveBehaviours();

        PathController path = car.pathController;
        PathController.Path record = path.GetCurrentPath();
        PathData? data = record.data;
        if (data == null || record.racingLinePosition.id < 0)
        {
            // Nowhere to steer along: keep the heading.
            mSteeringDirection = car.transform.forward;
            return;
        }

        int slot = FindSlotOfHighestInterest();
        float desired = mSteeringMap.GetWeightedAveragePathSpaceForSlot(slot);
        float dt = GameTimer.simulationDeltaTime;
        float measured = record.pathSpace * data.width * 2f;
        float error = desired * data.width * 2f - measured;
        float turn = SimMathf.Clamp(mPIDController.ProcessController(error, measured), -maxPathSpaceTurnAngle, maxPathSpaceTurnAngle);

        SimVector3 forward = car.transform.forward;
        SimVector3 lineForward = record.racingLinePosition.forward;
        float alignment = SimVector3.AngleAlreadyNormalized(forward, lineForward);
        if (SimVector3.Cross(forward, lineForward).y < 0f)
        {
            alignment = -alignment;
        }
        float limit = (car.pathStateManager.IsInPitlaneArea() ? maxTurnAnglePitlane : maxTurnAngle) * dt;
        // The same turn moves a faster car further sideways in a step; without this the correction overshoots
        // and swings from side to side above about 40 m/s at 15 steps a second.
        float speedScale = car.speed > FULL_CORRECTION_SPEED ? FULL_CORRECTION_SPEED / car.speed : 1f;
        float angle = SimMathf.Clamp(turn * dt * speedScale + alignment, -limit, limit);
        car.transform.SetForward(TurnAboutUp(angle, forward));
        mSteeringDirection = car.transform.forward;
    }

    // The heading turned by the angle (degrees) about the up axis. A call of its own: inlined, its many temporaries
    // leave no room in SimulationUpdate for the transform's small setter.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static SimVector3 TurnAboutUp(float inAngle, SimVector3 inForward) => SimQuaternion.AngleAxis(inAngle, SimVector3.up) * inForward;

    // The behaviours in the order of their slots in mBehaviours, each called on its own sealed type: one call
    // through the base class would jump to a different place for each behaviour and car, which the processor
    // cannot predict. Kept out of SimulationUpdate so that the behaviours inlined here leave room there for the
    // turn's own small helpers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void UpdateActiveBehaviours()
    {
        SteeringContextMap interest = mInterestMap;
        SteeringContextMap danger = mDangerMap;
        if (mRacingLineSteeringBehaviour.isActive)
        {
            mRacingLineSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mAvoidanceSteeringBehaviour.isActive)
        {
            mAvoidanceSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mTargetPointSteeringBehaviour.isActive)
        {
            mTargetPointSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mTyreLockUpSteeringBehaviour.isActive)
        {
            mTyreLockUpSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mSpinOutSteeringBehaviour.isActive)
        {
            mSpinOutSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mBlockingSteeringBehaviour.isActive)
        {
            mBlockingSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mOvertakeSteeringBehaviour.isActive)
        {
            mOvertakeSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mSlowSpeedSteeringBehaviour.isActive)
        {
            mSlowSpeedSteeringBehaviour.SimulationUpdate(interest, danger);
        }
        if (mAttackModeSteeringBehaviour.isActive)
        {
            mAttackModeSteeringBehaviour.SimulationUpdate(interest, danger);
        }
    }

    /// <summary>The racing line is followed unless the car has run wide; attack mode follows its controller.</summary>
    private void UpdateSelectedBehaviours()
    {
        Vehicle car = mVehicle!;
        RacingVehicle? racing = mRacingVehicle;
        mRacingLineSteeringBehaviour.SetActive(!(racing != null ? racing.HasRunWide() : car.HasRunWide()));
        if (!mAttackModeSteeringBehaviour.isActive && racing != null)
        {
            mAttackModeSteeringBehaviour.SetActive(racing.attackModeController.isActive);
        }
    }

    // A slot is masked when it is dangerous, or lies beyond a masked slot while the car's own slot is free.
    // Worked on bits: with the own slot free, everything from the nearest dangerous slot on each side outwards is
    // masked; with it dangerous, just the dangerous slots are.
    private void CalculateDangerMasks(int inOwnSlot)
    {
        ReadOnlySpan<float> danger = mDangerMap.slots;
        float level = mDangerMaskLevel;
        int dangerous = 0;
        for (int i = 0; i < danger.Length; i++)
        {
            dangerous |= (danger[i] >= level ? 1 : 0) << i;
        }
        int own = 1 << inOwnSlot;
        if ((dangerous & own) != 0)
        {
            mMaskedDangerSlots = dangerous;
            return;
        }
        const int ALL_SLOTS = (1 << SteeringContextMap.slotCount) - 1;
        int masked = 0;
        int left = dangerous & (own - 1);
        if (left != 0)
        {
            masked = (2 << BitOperations.Log2((uint)left)) - 1;
        }
        int right = dangerous & ~((own << 1) - 1);
        if (right != 0)
        {
            masked |= ALL_SLOTS & ~((1 << BitOperations.TrailingZeroCount(right)) - 1);
        }
        mMaskedDangerSlots = masked;
    }

    /// <summary>Masks the dangerous slots, builds the steering map and picks its best unmasked slot, nearest the car on a tie.</summary>
    public int FindSlotOfHighestInterest()
    {
        int own = SteeringContextMap.GetSlotIDFromPathSpacePosition(mVehicle!.pathController.GetCurrentPath().pathSpace);
        CalculateDangerMasks(own);
        int masked = mMaskedDangerSlots;
        ReadOnlySpan<float> interest = mInterestMap.slots;
        ReadOnlySpan<float> danger = mDangerMap.slots;
        Span<float> steering = mSteeringMap.writableSlots;
        float best = -float.MaxValue;
        int bestSlot = int.MaxValue;
        for (int i = 0; i < steering.Length; i++)
        {
            if (((masked >> i) & 1) != 0)
            {
                steering[i] = 0f;
                continue;
            }
            float value = SimMathf.Clamp(interest[i] - danger[i], 0f, 1f);
            steering[i] = value;
            if (SimMathf.Abs(value - best) <= float.Epsilon)
            {
                if (SimMathf.Abs(own - i) < SimMathf.Abs(bestSlot - i))
                {
                    bestSlot = i;
                    best = value;
                }
            }
            else if (value > best)
            {
                best = value;
                bestSlot = i;
            }
        }
        return bestSlot == int.MaxValue ? own : bestSlot;
    }

    /// <summary>Danger where the obstacle is, and interest beside it: alongside on its racing-line side when both drive aggressively, else the other half of the path.</summary>
    public static void WriteContextMapSlots(SteeringContextMap inInterest, SteeringContextMap inDanger, Vehicle inVehicle, Vehicle inObstacle)
    {
        float radius = inObstacle.GetPathSpaceWidth();
        float obstacleSpace = inObstacle.pathController.GetCurrentPath().pathSpace;
        float dangerAt = obstacleSpace;
        if (inVehicle.pathController.currentPathType == PathController.PathType.Track &&
            inObstacle.pathController.IsPotentialObstacleToMainTrackPath())
        {
            dangerAt = inObstacle.pathController.GetPath(PathController.PathType.Track).pathSpace;
            if (SimMathf.Abs(dangerAt) > 1f)
            {
                dangerAt = dangerAt > 0f ? 1f - PIT_ROAD_INSIDE_FACTOR * radius : PIT_ROAD_INSIDE_FACTOR * radius - 1f;
            }
        }
        inDanger.WriteToSlots(dangerAt, 1f, radius, DANGER_FALLOFF);

        if (inVehicle is RacingVehicle && inObstacle is RacingVehicle &&
            inVehicle.behaviourManager.UseAggressiveOvertaking() && inObstacle.behaviourManager.UseAggressiveOvertaking())
        {
            float offset = AGGRESSIVE_OVERTAKE_OFFSET * radius;
            inInterest.WritePathWideSlots(obstacleSpace < 0f ? obstacleSpace + offset : obstacleSpace - offset, SteeringConstants.overtakeSlotValue);
        }
        else
        {
            inInterest.CopySlotValues(obstacleSpace < 0f ? SteeringContextMap.sRightHalfOvertakeTent : SteeringContextMap.sLeftHalfOvertakeTent);
        }
    }
}
