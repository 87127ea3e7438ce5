/*
 * Relates speed, distance, acceleration and time through stateless formulas, mostly built on the
 * difference of squared speeds over twice the acceleration. The travel times treat a distance of
 * at most 1 as already covered. The peak speed calculation first asks the distance formula whether
 * a single speed change fills the stretch.
 */
namespace ZarnClient;

/// <summary>Constant-acceleration motion: metres, metres per second and metres per second squared.</summary>
public static class PhysicsUtility
{
    /// <summary>
    /// Zero counts as positive, so a standing start matches a positive acceleration.
    /// </summary>
    private static float Sign(float inValue) => inValue >= 0f ? 1f : -1f;

    public static float GetTimeToTravelDistance(float inDistance, float inSpeed) =>
        MathF.Abs(inDistance) <= 1f ? 0f : inDistance / inSpeed;

    public static TimeSpan GetTimeToTravelDistance(float inDistance, float inSpeed, float inAcceleration)
    {
        if (MathF.Abs(inDistance) <= 1f)
            return TimeSpan.Zero;
        if (inAcceleration == 0f)
            return SpanFromSeconds(GetTimeToTravelDistance(inDistance, inSpeed));
        // If the motion stops short, the root is NaN, both later comparisons fail and the result
        // is zero: speed 2, acceleration -1 and distance 10 give the root of -16. Zero therefore
        // does not prove arrival.
        float root = MathF.Sqrt(inSpeed * inSpeed + 2f * inAcceleration * inDistance);
        if (Sign(inSpeed) != Sign(inAcceleration))
        {
            float t1 = (-inSpeed - root) / (2f * inAcceleration);
            if (t1 > 0f)
                return SpanFromSeconds(t1);
        }
        float t2 = (root - inSpeed) / (2f * inAcceleration);
        return t2 > 0f ? SpanFromSeconds(t2) : TimeSpan.Zero;
    }

    private static TimeSpan SpanFromSeconds(float inSeconds)
    {
        // Catches the infinity that a zero speed produces, which a TimeSpan cannot hold.
        if (!float.IsFinite(inSeconds))
            return TimeSpan.Zero;
        // Halves round up in size: 0.0625 s is 62.5 ms and becomes 63 ms.
        double milliseconds = Math.Round(inSeconds * 1000.0, MidpointRounding.AwayFromZero);
        return TimeSpan.FromTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    public static float GetAccelerationNeededToReachTargetSpeed(float inInitialSpeed, float inTargetSpeed, float inDistance)
    {
        // Equal speeds need no acceleration, and returning early avoids 0 / 0 at zero distance.
        if (MathsUtility.EngineApproximately(inInitialSpeed, inTargetSpeed))
            return 0f;
        return (inTargetSpeed * inTargetSpeed - inInitialSpeed * inInitialSpeed) / (2f * inDistance);
    }

    public static float GetDistanceWhilstChangingSpeed(float inInitialSpeed, float inEndSpeed, float inAcceleration)
    {
        float change = inEndSpeed - inInitialSpeed;
        // Forgives a leftover change of up to 0.1 that this acceleration cannot make. A larger
        // change against the acceleration yields a negative distance.
        if ((inAcceleration == 0f || Sign(inAcceleration) != Sign(change)) && MathF.Abs(change) <= 0.1f)
            return 0f;
        return (inEndSpeed * inEndSpeed - inInitialSpeed * inInitialSpeed) / (2f * inAcceleration);
    }

    public static float GetCappedSpeedReachedOverDistance(float inDistance, float inAcceleration, float inInitialSpeed, float inMaximum, float inMinimum)
    {
        float r = inInitialSpeed * inInitialSpeed + 2f * inAcceleration * inDistance;
        // The motion stops before the distance is covered; this 0 bypasses the minimum.
        if (r < 0f)
            return 0f;
        return Math.Clamp(MathF.Sqrt(r), inMinimum, inMaximum);
    }

    /// <summary>The top speed on a stretch entered at one speed and left at another; braking is a negative acceleration.</summary>
    public static float GetPeakSpeedOverDistanceGivenBoundryConditions(float inDistance, float inAcceleration, float inBraking, float inEntrySpeed, float inExitSpeed)
    {
        if (inEntrySpeed < inExitSpeed)
        {
            if (MathF.Abs(GetDistanceWhilstChangingSpeed(inEntrySpeed, inExitSpeed, inAcceleration) - inDistance) <= 0.1f)
                return inExitSpeed;
        }
        else if (MathF.Abs(GetDistanceWhilstChangingSpeed(inEntrySpeed, inExitSpeed, inBraking) - inDistance) <= 0.1f)
            return inEntrySpeed;
        // Solves for the peak at which the speeding-up and braking distances add up to the
        // stretch. From 0 to 0 over 100 at 2 and -2: 100 / 0.5 = 200, a peak of about 14.1, with
        // 50 for each part.
        float numerator = inEntrySpeed * inEntrySpeed / (2f * inAcceleration) + inDistance - inExitSpeed * inExitSpeed / (2f * inBraking);
        float denominator = 1f / (2f * inAcceleration) - 1f / (2f * inBraking);
        return MathF.Sqrt(numerator / denominator);
    }
}
