using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace ZarnShared;

/// <summary>
/// Base of the twelve time-cost contributors of a racing car. Each one says, in seconds per lap, how much it slows
/// the car down right now (negative for a gain); the session performance sums them at every gate the car enters.
/// A contributor's step clears its cost and adds its own terms afresh, so the cost reflects only the present.
/// </summary>
public class PerformanceImpact
{
    protected RacingVehicle? mVehicle;
    protected ERSDesignData? mERSDesignData;
    protected CarPerformanceDesignData? mCarPerformance;
    protected float mTimeCost;
    protected bool mIsActive = true;
    protected bool mIsExperiencingCriticalIssue;

    public bool isActive => mIsActive;
    public float timeCost => mTimeCost;
    public bool isExperiencingCriticalIssue => mIsExperiencingCriticalIssue;

    /// <summary>The car this contributor belongs to; set by <see cref="Start"/>.</summary>
    protected RacingVehicle vehicle
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => mVehicle ?? ThrowNotStarted();
    }

    // Kept out of the getter so the getter stays small enough to inline.
    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static RacingVehicle ThrowNotStarted() =>
        throw new InvalidOperationException("[Performance] A contributor was used before it was started");

    public virtual void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mCarPerformance = DesignData.instance.carPerformance;
        mERSDesignData = DesignData.instance.ERSDesignData;
    }

    public virtual void RefreshDriverStatsContribution()
    {
    }

    public virtual void PrepareForSession()
    {
    }

    public virtual void OnSessionStart()
    {
    }

    public virtual void SimulationUpdate(float inDeltaTime) => mIsExperiencingCriticalIssue = false;

    public virtual void ClearTimeCost() => mTimeCost = 0f;

    public void IncreaseTimeCost(float inTimeCost) => mTimeCost += inTimeCost;

    public void SetActive(bool inActive) => mIsActive = inActive;

    public void SetIsExperiencingCriticalIssue(bool inValue) => mIsExperiencingCriticalIssue = inValue;
}
