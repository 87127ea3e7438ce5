namespace ZarnShared;

/// <summary>One stretch of a speed profile driven at a constant rate from its entry speed to its exit speed.</summary>
public class ZoneData
{
    public float mZoneDistance;
    public float mZoneInSpeed;
    public float mZoneOutSpeed;

    public float distance => mZoneDistance;

    public void SetZoneData(float inZoneDistance, float inZoneInSpeed, float inZoneOutSpeed)
    {
        if (inZoneDistance < 0f)
            Debug.LogWarning("Tried to create a zone with negative distance! Something is very wrong!");
        mZoneDistance = inZoneDistance;
        mZoneInSpeed = inZoneInSpeed;
        mZoneOutSpeed = inZoneOutSpeed;
    }

    /// <summary>The zone's length at the mean of its entry and exit speeds; zones of 1 m or less take no time.</summary>
    public TimeSpan GetZoneTime() =>
        SimulationLapTimeModel.ToDuration(SimPhysicsUtility.GetTimeToTravelDistance(mZoneDistance, (mZoneInSpeed + mZoneOutSpeed) * 0.5f));

    public float CalculateSpeedAtDistance(float inDistance)
    {
        WarnOutside(inDistance);
        return SimPhysicsUtility.GetCappedSpeedReachedOverDistance(inDistance, GetRate(), mZoneInSpeed, 1000000f, 0f);
    }

    public TimeSpan CalculateTimeAtDistance(float inDistance)
    {
        Debug.Assert(inDistance > 0f && inDistance < mZoneDistance, "Cannot find speed at a distance outsize the ZoneData");
        return SimPhysicsUtility.GetTimeToTravelDistance(inDistance, mZoneInSpeed, GetRate());
    }

    private float GetRate() => SimPhysicsUtility.GetAccelerationNeededToReachTargetSpeed(mZoneInSpeed, mZoneOutSpeed, mZoneDistance);

    private void WarnOutside(float inDistance)
    {
        if (inDistance < 0f || inDistance > mZoneDistance)
            Debug.LogWarningFormat("Cannot find speed at a distance outsize the ZoneData. Distance into Zone requested={0}. Zone length={1}", inDistance, mZoneDistance);
    }
}
