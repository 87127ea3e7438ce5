namespace ZarnShared;

/// <summary>Holds the car to the safety car's speed or the virtual safety car's limit while either is out.</summary>
public sealed class SafetyCarSpeedController : SpeedController
{
    /// <summary>Written by the AI behaviours, already converted to metres per second; converted once more when read.</summary>
    public float topSpeed;

    public override float CalculateDesiredSpeed()
    {
        switch (session?.flag)
        {
            case SessionManager.Flag.SafetyCar:
                return GameUtility.MilesPerHourToMetersPerSecond(topSpeed);
            case SessionManager.Flag.VirtualSafetyCar:
            case SessionManager.Flag.SafetyCarEnding:
                return GameUtility.MilesPerHourToMetersPerSecond(GameStatsConstants.virtualSafetyCarSpeedLimit);
            default:
                return mVehicle!.GetTopSpeed();
        }
    }
}

/// <summary>An in- or out-lap is driven a little below flat out.</summary>
public sealed class InOutLapSpeedController : SpeedController
{
    public const float SPEED_FRACTION = 0.9f;

    public override float CalculateDesiredSpeed() => SPEED_FRACTION * mVehicle!.GetTopSpeed();
}

/// <summary>A locked-up car runs below the speed of the corner ahead.</summary>
public sealed class TyreLockUpSpeedController : SpeedController
{
    public const float SPEED_FRACTION = 0.9f;

    private float mTargetCorneringSpeed;

    public float targetCorneringSpeed => mTargetCorneringSpeed;

    public override float CalculateDesiredSpeed()
    {
        mTargetCorneringSpeed = TrackLayoutSpeedController.NextCornerTargetSpeed(mVehicle!);
        return SPEED_FRACTION * mTargetCorneringSpeed;
    }
}

/// <summary>A spinning car comes to a halt.</summary>
public sealed class SpiningOutSpeedController : SpeedController
{
    public override float CalculateDesiredSpeed() => 0f;
}

/// <summary>A car shown the blue flag; it sets no limit of its own.</summary>
public sealed class BlueFlagSpeedController : SpeedController
{
}

/// <summary>A car that has run wide crawls back at a set speed, never below 5 m/s.</summary>
public sealed class RunWideSpeedController : SpeedController
{
    public const float MIN_TARGET_SPEED = 5f;

    private float mTargetSpeed = MIN_TARGET_SPEED;

    public float targetSpeed => mTargetSpeed;

    public void SetTargetSpeed(float inValue) => mTargetSpeed = SimMathf.Max(MIN_TARGET_SPEED, inValue);

    public override float CalculateDesiredSpeed() => mTargetSpeed;
}
