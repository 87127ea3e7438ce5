namespace ZarnShared;

/// <summary>
/// The speed a car can carry along the track: flat out until it must brake for the next corner, then braking to
/// the corner speed and holding it until the corner's acceleration zone.
/// </summary>
public sealed class TrackLayoutSpeedController : SpeedController
{
    public enum State
    {
        Accelerating = 0,
        Braking = 1,
        Cornering = 2,
    }

    public const float MAX_STATS_DISTANCE_OFFSET = 7f;
    public const float MIN_DISTANCE_TO_BRAKING_POINT = 1f;
    public const float OFF_LINE_CORNER_SPEED_LOSS_MPH = 12f;
    public const float OFF_LINE_SLOW_CORNER_SPEED_LOSS_MPH = 15.6f;
    public const float MIN_CORNER_SPEED_FRACTION = 0.7f;
    public const float CHEQUERED_FLAG_SPEED_FRACTION = 0.5f;

    private static readonly float sOffLineCornerSpeedLoss = GameUtility.MilesPerHourToMetersPerSecond(OFF_LINE_CORNER_SPEED_LOSS_MPH);
    private static readonly float sOffLineSlowCornerSpeedLoss = GameUtility.MilesPerHourToMetersPerSecond(OFF_LINE_SLOW_CORNER_SPEED_LOSS_MPH);

    private State mState;
    private float mStateTimer;
    private float mTargetCorneringSpeed = float.MaxValue;
    private float mStatsDistanceOffset;

    public State state => mState;
    public float stateTimer => mStateTimer;
    public float targetCorneringSpeed => mTargetCorneringSpeed;
    public float statsDistanceOffset => mStatsDistanceOffset;

    public override void Start(Vehicle inVehicle)
    {
        base.Start(inVehicle);
        mStatsDistanceOffset = CalculateStatsDistanceOffset();
    }

    /// <summary>A new driver brings new braking, and with it a new braking point.</summary>
    public void OnDriverSwap() => mStatsDistanceOffset = CalculateStatsDistanceOffset();

    // Whole metres 0 to 7: the worse the braking, the earlier the car brakes.
    private float CalculateStatsDistanceOffset() =>
        mRacingVehicle == null ? 0f : (int)(MAX_STATS_DISTANCE_OFFSET * (1f - mRacingVehicle.performance.GetBraking01()));

    public override void OnEnterPath()
    {
        SetState(State.Accelerating);
    }

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        if (inGateType == PathData.GateType.AccelerationZone)
        {
            SetState(State.Accelerating);
        }
    }

    public void SetState(State inState)
    {
        mState = inState;
        mStateTimer = 0f;
        if (inState == State.Accelerating)
        {
            CalculateNextCornerTargetSpeed();
        }
    }

    public void CalculateNextCornerTargetSpeed() => mTargetCorneringSpeed = NextCornerTargetSpeed(mVehicle!);

    /// <summary>The performance's speed for the corner of the next braking gate; the largest float when there is none.</summary>
    public static float NextCornerTargetSpeed(Vehicle inVehicle)
    {
        PathData.Corner? corner = inVehicle.pathController.nextBrakingGate?.corner;
        return corner == null ? float.MaxValue : inVehicle.performance.GetSpeedForCorner(corner);
    }

    /// <summary>A car off the racing line corners slower, by up to 30 %.</summary>
    public float GetCorningSpeed()
    {
        float target = mTargetCorneringSpeed;
        return GetOffLineCornerSpeedLoss(out float loss, out float t)
            ? OffLineCornerSpeed(target, loss, t)
            : SimMathf.Max(target - 0f, MIN_CORNER_SPEED_FRACTION * target);
    }

    // Whether the car is racing on the track, where being off the racing line costs corner speed: the most it can
    // lose there and how far off the line it is (0 on the line, 1 at two path-space units or more).
    private bool GetOffLineCornerSpeedLoss(out float outLoss, out float outOffLine)
    {
        Vehicle car = mVehicle!;
        AIBehaviourStateManager.Behaviour behaviour = car.behaviourManager.currentBehaviourType;
        if (isRace && car.pathController.currentPathType == PathController.PathType.Track &&
            behaviour != AIBehaviourStateManager.Behaviour.RaceStart)
        {
            float k = SimMathf.Min(1f, SimMathf.Abs(car.pathController.GetCurrentPath().pathSpace) * 0.5f);
            bool slow = car.steeringManager.slowSpeedSteeringBehaviour.isActive || behaviour == AIBehaviourStateManager.Behaviour.BlueFlag;
            outLoss = slow ? sOffLineSlowCornerSpeedLoss : sOffLineCornerSpeedLoss;
            // The easing's own clamp of its input.
            outOffLine = k < 0f ? 0f : SimMathf.Min(k, 1f);
            return true;
        }
        outLoss = 0f;
        outOffLine = 0f;
        return false;
    }

    // The loss eases in along an out-exponential curve; it lies between none and the whole loss.
    private static float OffLineCornerSpeed(float inTarget, float inLoss, float inOffLine) =>
        SimMathf.Max(inTarget - SimEasingUtility.OutExp(0f, inLoss, inOffLine), MIN_CORNER_SPEED_FRACTION * inTarget);

    /// <summary>Distance along the path to where the car must have reached the corner speed.</summary>
    public float GetDistanceToNextBrakingGatePoint()
    {
        PathController path = mVehicle!.pathController;
        PathData.Gate? next = path.GetNextGate();
        PathData.Gate? braking = path.nextBrakingGate;
        PathData.Gate? previous = path.GetPreviousGate();
        if (next == null || braking == null || previous == null)
        {
            return float.MaxValue;
        }
        float pastPrevious = SimMathf.Abs(SimVector3.Dot(mVehicle.transform.position - previous.position, previous.unblendedNormal));
        return previous.distance - pastPrevious + next.distanceToBrakingGate;
    }

    public override float CalculateDesiredSpeed()
    {
        Vehicle car = mVehicle!;
        float dt = GameTimer.simulationDeltaTime;
        float v = car.speed;
        mStateTimer += dt;
        float target = mTargetCorneringSpeed;
        bool offLine = GetOffLineCornerSpeedLoss(out float loss, out float offLineAmount);
        // While accelerating, the corner speed only decides whether to start braking. The car's speed off the line
        // is never below the one with the whole loss taken, and the deceleration needed only grows as the corner
        // speed falls, so when even that lowest corner speed needs no braking, the exact one is not worked out.
        bool exact = !offLine || mState != State.Accelerating;
        float corner = !offLine
            ? SimMathf.Max(target - 0f, MIN_CORNER_SPEED_FRACTION * target)
            : exact ? OffLineCornerSpeed(target, loss, offLineAmount) : SimMathf.Max(target - loss, MIN_CORNER_SPEED_FRACTION * target);

        float needed = 0f;
        if (v > 0f)
        {
            float distance = SimMathf.Max(GetDistanceToNextBrakingGatePoint() - mStatsDistanceOffset, MIN_DISTANCE_TO_BRAKING_POINT);
            float time = distance / v;
            if (time == 0f)
            {
                time = 1f;
            }
            needed = (v - corner) / time;
            if (!exact && needed > car.GetBraking())
            {
                corner = OffLineCornerSpeed(target, loss, offLineAmount);
                exact = true;
                needed = (v - corner) / time;
            }
            if (mState != State.Braking && needed > car.GetBraking())
            {
                mState = State.Braking;
                mStateTimer = 0f;
            }
        }

        float result;
        switch (mState)
        {
            case State.Accelerating:
                result = SimMathf.Min(v + car.GetAcceleration() * dt, car.GetTopSpeed());
                break;
            case State.Braking:
                float slowed = v - SimMathf.Min(needed, car.GetBraking()) * dt;
                if (slowed > corner)
                {
                    result = slowed;
                }
                else
                {
                    mState = State.Cornering;
                    mStateTimer = 0f;
                    result = corner;
                }
                break;
            case State.Cornering:
                result = corner;
                break;
            default:
                result = v;
                break;
        }

        if (mRacingVehicle != null && mRacingVehicle.timer.hasSeenChequeredFlag)
        {
            result = SimMathf.Min(result, CHEQUERED_FLAG_SPEED_FRACTION * car.GetTopSpeed());
        }
        return result;
    }
}
