/*
 * Splits a stretch of track into speed-up, hold and slow-down zones, then answers speed and time
 * queries from them. The set-ups that take car stats store speeds and rates and finish in
 * AllocateZones, while the constant-speed one fills the zones directly. Lookups read the zones and
 * not the speed and rate fields, so a changed field has no effect on them until AllocateZones runs
 * again. An instance holds one set of zones, so read its results before the next set-up overwrites
 * them.
 */
namespace ZarnShared;

/// <summary>
/// A three-zone speed profile over one stretch of track: accelerate, hold the ceiling, brake. Set-up fixes the
/// start, wanted end speed, ceiling and rates; allocation splits the stretch into the zones a car can really
/// drive, and the end speed becomes the speed actually reached. The zones are reused by every set-up.
/// </summary>
public class StraightZoneData
{
    public enum ChangeSpeedType
    {
        accelerating = 0,
        decelerating = 1,
    }

    /// <summary>
    /// Stands in for a ceiling where only distance and rate should bound the speed; AllocateZones
    /// applies mTopSpeed separately.
    /// </summary>
    private const float SPEED_CAP = 1000000f;
    private const float SPEED_SNAP = 0.01f;

    public float mStartSpeed;
    public float mTopSpeed;
    public float mEndSpeed;
    public float mTotalDistance;
    public float mAcceleration;
    /// <summary>
    /// Signed rate: TakeStats stores the car's braking negated, and the allocation relies on that
    /// sign to slow the car.
    /// </summary>
    public float mBraking;
    public readonly ZoneData mAccelerationZone = new();
    public readonly ZoneData mConstSpeedZone = new();
    public readonly ZoneData mBrakingZone = new();

    /// <summary>
    /// Summed from the zones, so it can differ from mTotalDistance when the allocation clamps or
    /// drops a zone.
    /// </summary>
    public float distance => mAccelerationZone.distance + mConstSpeedZone.distance + mBrakingZone.distance;

    public float cornerEntrySpeed => mEndSpeed;

    public void SetupStraightZoneData(float inStartingSpeed, float inEndSpeed, float inTotalDistance, CarStats inCarStats)
    {
        TakeStats(inCarStats);
        mStartSpeed = inStartingSpeed;
        mEndSpeed = inEndSpeed;
        mTotalDistance = inTotalDistance;
        AllocateZones();
    }

    /// <summary>Free acceleration: the end speed is what the car reaches over the distance, at most its top speed.</summary>
    public void SetupStraightZoneData(float inStartingSpeed, float inTotalDistance, CarStats inCarStats)
    {
        TakeStats(inCarStats);
        mStartSpeed = inStartingSpeed;
        mTotalDistance = inTotalDistance;
        mEndSpeed = SimMathf.Min(inCarStats.topSpeed,
            SimPhysicsUtility.GetCappedSpeedReachedOverDistance(inTotalDistance, inCarStats.acceleration, inStartingSpeed, inCarStats.topSpeed, 0f));
        AllocateZones();
    }

    /// <summary>
    /// Towards a limit. From above the limit the braking rate enters with a positive sign, so the wanted end speed
    /// is never below the start; the allocation then keeps the rise to what the acceleration allows.
    /// </summary>
    public void SetupStraightZoneData(float inStartingSpeed, float inTotalDistance, CarStats inCarStats, float limitedSpeed)
    {
        // Must come before the branch, which may replace the top speed loaded here.
        TakeStats(inCarStats);
        mStartSpeed = inStartingSpeed;
        mTotalDistance = inTotalDistance;
        if (inStartingSpeed < limitedSpeed)
        {
            // The limit becomes the ceiling before the end speed is worked out: limit 60 with a
            // car top speed of 80 gives 60, and the allocation then holds 60 at most.
            mTopSpeed = SimMathf.Min(limitedSpeed, inCarStats.topSpeed);
            mEndSpeed = SimPhysicsUtility.GetCappedSpeedReachedOverDistance(inTotalDistance, inCarStats.acceleration, inStartingSpeed, mTopSpeed, 0f);
        }
        else
        {
            mEndSpeed = SimPhysicsUtility.GetCappedSpeedReachedOverDistance(inTotalDistance, inCarStats.braking, inStartingSpeed, inCarStats.topSpeed, limitedSpeed);
        }
        AllocateZones();
    }

    /// <summary>Constant speed over the whole distance; both rates 0 and no allocation.</summary>
    public void SetupStraightZoneData(float inConstantSpeed, float inTotalDistance)
    {
        mStartSpeed = inConstantSpeed;
        mEndSpeed = inConstantSpeed;
        mTopSpeed = inConstantSpeed;
        mTotalDistance = inTotalDistance;
        mAcceleration = 0f;
        mBraking = 0f;
        // The empty outer zones still carry the speed, because a lookup at exactly the full
        // distance lands in the braking zone.
        mAccelerationZone.SetZoneData(0f, inConstantSpeed, inConstantSpeed);
        mConstSpeedZone.SetZoneData(inTotalDistance, inConstantSpeed, inConstantSpeed);
        mBrakingZone.SetZoneData(0f, inConstantSpeed, inConstantSpeed);
    }

    public void AllocateZones()
    {
        float s = mStartSpeed;
        float e = mEndSpeed;
        float top = mTopSpeed;
        float acc = mAcceleration;
        float brk = mBraking;
        float total = mTotalDistance;
        // Zones are emptied first because the normal branch below writes only those with a
        // positive length; otherwise values from an earlier set-up would remain.
        mAccelerationZone.SetZoneData(0f, 0f, 0f);
        mConstSpeedZone.SetZoneData(0f, 0f, 0f);
        mBrakingZone.SetZoneData(0f, 0f, 0f);

        // An end speed just over the ceiling is snapped to it: 80.005 against 80 becomes 80. A
        // larger gap is logged and allocation carries on.
        if (top < e)
        {
            if (SimMathf.Abs(e - top) <= SPEED_SNAP)
                e = top;
            else
                WarnCannotAllocate(s, e, top);
        }
        if (top < s)
        {
            // Starting above the ceiling is accepted silently when the end speed is at the
            // ceiling, as that is a plain slow-down: start 90, end 80, top 80 gives no warning.
            if (SimMathf.Abs(s - top) <= SPEED_SNAP)
                s = top;
            else if (SimMathf.Abs(e - top) > SPEED_SNAP)
                WarnCannotAllocate(s, e, top);
        }
        // A wanted rise is cut to what the acceleration can reach over the distance.
        if (e > s)
            e = SimMathf.Min(e, SimPhysicsUtility.GetCappedSpeedReachedOverDistance(total, acc, s, SPEED_CAP, 0f));
        // The end speed cannot be lower than full braking over the whole distance achieves.
        e = SimMathf.Max(e, SimPhysicsUtility.GetCappedSpeedReachedOverDistance(total, brk, s, SPEED_CAP, 0f));

        // Above the ceiling there is nothing to accelerate to, so the acceleration zone holds the
        // first braking phase, from start speed to ceiling. The braking zone goes on from the
        // ceiling to the end speed, and the constant zone takes any distance left.
        if (s > top)
        {
            float x1 = SimPhysicsUtility.GetDistanceWhilstChangingSpeed(s, top, brk);
            float x3 = SimPhysicsUtility.GetDistanceWhilstChangingSpeed(top, e, brk);
            mAccelerationZone.SetZoneData(x1, s, top);
            mBrakingZone.SetZoneData(x3, top, e);
            mConstSpeedZone.SetZoneData(SimMathf.Max(total - x1 - x3, 0f), top, top);
        }
        else
        {
            // Peak is the highest speed from which the end speed can still be met, held to the
            // ceiling. Distance left over is driven at the peak: total 1000 with 300 up and 200
            // down leaves 500.
            float peak = SimMathf.Min(top, SimPhysicsUtility.GetPeakSpeedOverDistanceGivenBoundryConditions(total, acc, brk, s, e));
            e = SimMathf.Min(top, e);
            float x1 = SimPhysicsUtility.GetDistanceWhilstChangingSpeed(s, peak, acc);
            float x3 = SimPhysicsUtility.GetDistanceWhilstChangingSpeed(peak, e, brk);
            float x2 = total - x1 - x3;
            // Shortfalls of up to 1 pass without a log. A larger one is only logged, and in both
            // cases the checks below leave the negative zone empty.
            if (x1 < -1f || x3 < -1f || x2 < -1f)
                Debug.LogErrorFormat("Managed to generate a negative distance. Braking distance: {0}, top speed distance {1}, accel distance {2}", x3, x2, x1);
            if (x1 > 0f)
                mAccelerationZone.SetZoneData(x1, s, peak);
            if (x2 > 0f)
                mConstSpeedZone.SetZoneData(x2, peak, peak);
            if (x3 > 0f)
                mBrakingZone.SetZoneData(x3, peak, e);
        }
        // Written back so that cornerEntrySpeed reports the speed reached, not the one asked for.
        mStartSpeed = s;
        mEndSpeed = e;
    }

    public void Clear()
    {
        mStartSpeed = 0f;
        mTopSpeed = 0f;
        mEndSpeed = 0f;
        mTotalDistance = 0f;
        mAcceleration = 0f;
        mBraking = 0f;
        mAccelerationZone.SetZoneData(0f, 0f, 0f);
        mConstSpeedZone.SetZoneData(0f, 0f, 0f);
        mBrakingZone.SetZoneData(0f, 0f, 0f);
    }

    public TimeSpan GetTotalStraightTime() => mAccelerationZone.GetZoneTime() + mConstSpeedZone.GetZoneTime() + mBrakingZone.GetZoneTime();

    /// <summary>
    /// A distance on a boundary belongs to the next zone. With zones of 100, 200 and 50, a request
    /// for 320 is 20 into the braking zone.
    /// </summary>
    public float CalculateSpeedAtDistance(float inDistance)
    {
        WarnOutside(inDistance);
        float x1 = mAccelerationZone.distance;
        float x2 = mConstSpeedZone.distance;
        if (inDistance < x1)
            return mAccelerationZone.CalculateSpeedAtDistance(inDistance);
        if (inDistance < x1 + x2)
            return mConstSpeedZone.CalculateSpeedAtDistance(inDistance - x1);
        return mBrakingZone.CalculateSpeedAtDistance(inDistance - x1 - x2);
    }

    /// <summary>
    /// Adds the full times of the zones already passed to the time inside the current one.
    /// </summary>
    public TimeSpan CalculateTimeAtDistance(float inDistance)
    {
        WarnOutside(inDistance);
        float x1 = mAccelerationZone.distance;
        float x2 = mConstSpeedZone.distance;
        if (inDistance < x1)
            return mAccelerationZone.CalculateTimeAtDistance(inDistance);
        if (inDistance < x1 + x2)
            return mAccelerationZone.GetZoneTime() + mConstSpeedZone.CalculateTimeAtDistance(inDistance - x1);
        return mAccelerationZone.GetZoneTime() + mConstSpeedZone.GetZoneTime() + mBrakingZone.CalculateTimeAtDistance(inDistance - x1 - x2);
    }

    private void TakeStats(CarStats inCarStats)
    {
        mTopSpeed = inCarStats.topSpeed;
        mAcceleration = inCarStats.acceleration;
        mBraking = -inCarStats.braking;
    }

    private static void WarnCannotAllocate(float inStart, float inEnd, float inTop) =>
        Debug.LogWarningFormat("Cannot allocate a zone with start speed={0}, end speed ={1} and a top speed of {2}", inStart, inEnd, inTop);

    /// <summary>
    /// Only logs; the lookup still runs, with a negative distance going to the acceleration zone
    /// and one past the end to the braking zone.
    /// </summary>
    private void WarnOutside(float inDistance)
    {
        if (inDistance < 0f || inDistance > distance)
            Debug.LogWarningFormat("Cannot find speed at a distance outsize the StraightZoneData. Distance into Zone requested={0}. Overall length={1}", inDistance, distance);
    }
}
