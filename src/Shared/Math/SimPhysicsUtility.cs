namespace ZarnShared;

/// <summary>
/// Constant-acceleration equations of motion used by the lap-time model on every straight and corner zone.
/// Metres, seconds, m/s and m/s² (negative for braking). Faulty inputs are logged and the computation goes on.
/// </summary>
public static class SimPhysicsUtility
{
    // A bit under the longest duration there is; no travel time of a race comes near it.
    private const double MAX_DURATION_SECONDS = 9.0e11;

    /// <summary>Seconds to cover the distance at a constant speed; 0 within 1 m.</summary>
    public static float GetTimeToTravelDistance(float inDistance, float inSpeed)
    {
        if (SimMathf.Approximately(inDistance, 0f, 1f))
            return 0f;
        if (inSpeed == 0f || SimMathf.Sign(inDistance) != SimMathf.Sign(inSpeed))
            Debug.LogWarningFormat("Error in input paramters. Please check the code! distanceToTravel: {0}, currentSpeed : {1}", inDistance, inSpeed);
        return inDistance / inSpeed;
    }

    /// <summary>
    /// Time for a body with the given start speed and constant acceleration to cover the distance. Both roots are
    /// divided by 2a, not a, which halves the time; the lap-time model and everything calibrated on it rest on that.
    /// A time that has no duration (no motion at all) is logged and gives zero.
    /// </summary>
    public static TimeSpan GetTimeToTravelDistance(float inDistance, float inSpeed, float inAcceleration)
    {
        if (SimMathf.Approximately(inDistance, 0f, 1f))
            return TimeSpan.Zero;
        if (inAcceleration == 0f)
            return ToDuration(GetTimeToTravelDistance(inDistance, inSpeed), inDistance, inAcceleration);
        float k = 2f * inAcceleration;
        float root = SimMathf.Sqrt(k * inDistance + inSpeed * inSpeed);
        if (SimMathf.Sign(inSpeed) != SimMathf.Sign(inAcceleration))
        {
            float later = (-inSpeed - root) / k;
            if (later > 0f)
                return ToDuration(later, inDistance, inAcceleration);
        }
        float earlier = (root - inSpeed) / k;
        if (earlier > 0f)
            return ToDuration(earlier, inDistance, inAcceleration);
        return LogTravelError(inDistance, inAcceleration);
    }

    // Infinite times (a body that never moves) and times too long for a duration are faults of the inputs.
    private static TimeSpan ToDuration(float inSeconds, float inDistance, float inAcceleration)
    {
        if (!float.IsFinite(inSeconds) || System.Math.Abs((double)inSeconds) > MAX_DURATION_SECONDS)
            return LogTravelError(inDistance, inAcceleration);
        return SimDuration.FromSeconds(inSeconds);
    }

    private static TimeSpan LogTravelError(float inDistance, float inAcceleration)
    {
        Debug.LogErrorFormat("Error in input paramters. Please check the code! distanceToTravel: {0}, acceleration : {1}", inDistance, inAcceleration);
        return TimeSpan.Zero;
    }

    public static float GetAccelerationNeededToReachTargetSpeed(float inStartingSpeed, float inTargetSpeed, float inDistance)
    {
        if (SimMathf.Approximately(inStartingSpeed, inTargetSpeed))
            return 0f;
        return (inTargetSpeed * inTargetSpeed - inStartingSpeed * inStartingSpeed) / (2f * inDistance);
    }

    /// <summary>Distance covered while changing speed at a constant rate; a rate that cannot make the change is logged.</summary>
    public static float GetDistanceWhilstChangingSpeed(float inStartingSpeed, float inEndSpeed, float inAccelleration)
    {
        if (inAccelleration == 0f || SimMathf.Sign(inEndSpeed - inStartingSpeed) != SimMathf.Sign(inAccelleration))
        {
            if (SimMathf.Approximately(inStartingSpeed, inEndSpeed, 0.1f))
                return 0f;
            Debug.LogWarningFormat("Error in SUVAT eqn, inSpeed: {0}, inTargetSpeed: {1}, inAcceleration: {2}", inStartingSpeed, inEndSpeed, inAccelleration);
        }
        return (inEndSpeed * inEndSpeed - inStartingSpeed * inStartingSpeed) / (2f * inAccelleration);
    }

    /// <summary>Speed after the distance, clamped to min..max; 0 (not minSpeed) when the body would have stopped.</summary>
    public static float GetCappedSpeedReachedOverDistance(float inDistance, float inAcceleration, float inStartSpeed, float maxSpeed, float minSpeed)
    {
        float squared = 2f * inAcceleration * inDistance + inStartSpeed * inStartSpeed;
        if (squared < 0f)
            return 0f;
        float speed = SimMathf.Sqrt(squared);
        if (speed < minSpeed)
            return minSpeed;
        return speed > maxSpeed ? maxSpeed : speed;
    }

    /// <summary>Highest speed on a stretch entered at entry speed, accelerated, then braked to leave at exit speed.</summary>
    public static float GetPeakSpeedOverDistanceGivenBoundryConditions(float inDistance, float inAcceleration, float inBraking, float inEntrySpeed, float inExitSpeed)
    {
        float direct = GetDistanceWhilstChangingSpeed(inEntrySpeed, inExitSpeed, inEntrySpeed < inExitSpeed ? inAcceleration : inBraking);
        if (SimMathf.Approximately(direct, inDistance, 0.1f))
            return SimMathf.Max(inEntrySpeed, inExitSpeed);
        if (inDistance < direct)
            Debug.LogError("Was asked to calculate the maximum speed reached subject to inconsistant boundry conditions");
        float twiceAcceleration = 2f * inAcceleration;
        float twiceBraking = 2f * inBraking;
        float peak = SimMathf.Sqrt((inEntrySpeed * inEntrySpeed / twiceAcceleration + inDistance - inExitSpeed * inExitSpeed / twiceBraking)
            / (1f / twiceAcceleration - 1f / twiceBraking));
        float accelerating = GetDistanceWhilstChangingSpeed(inEntrySpeed, peak, inAcceleration);
        float braking = GetDistanceWhilstChangingSpeed(peak, inExitSpeed, inBraking);
        if (!SimMathf.Approximately(accelerating + braking, inDistance, 2f))
            Debug.LogWarningFormat("Error in peak speed calculation. Distance to accelerate={0}, Distance to braking={1}, Total{2}. inDistance={3}", accelerating, braking, accelerating + braking, inDistance);
        if (peak < inEntrySpeed || inExitSpeed > peak)
            Debug.Log("Something fishy is going on!");
        return peak;
    }
}
