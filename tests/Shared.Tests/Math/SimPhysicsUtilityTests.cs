/*
 * Checks travel times, speed changes, duration rounding and the bounded stat, together with the
 * log lines they write. xUnit builds a new instance for each test, so each one gets its own log
 * capture, released in Dispose. Captured lines accumulate within a test, so the checks for an
 * empty log have to come before the calls that are meant to log. Both classes share one collection
 * and do not run in parallel with each other.
 */
using ZarnShared;

namespace Shared.Tests.Math;

[Collection(SimulationCollection.NAME)]
public sealed class SimPhysicsUtilityTests : IDisposable
{
    private readonly LogCapture mLog = new();

    public void Dispose() => mLog.Dispose();

    [Fact]
    public void ConstantSpeedTravel()
    {
        // Short and negative distances return 0 before the speed is judged, so even a speed of 0
        // logs nothing here.
        Assert.Equal(0f, SimPhysicsUtility.GetTimeToTravelDistance(0.5f, 0f));
        Assert.Equal(0f, SimPhysicsUtility.GetTimeToTravelDistance(-1f, 5f));
        Assert.Empty(mLog.Lines);
        Assert.Equal(10f, SimPhysicsUtility.GetTimeToTravelDistance(100f, 10f));
        Assert.Empty(mLog.Lines);

        // A speed of zero or less only warns; the plain division is still returned, 100 / 0 as
        // infinity and 100 / -10 as -10.
        Assert.Equal(float.PositiveInfinity, SimPhysicsUtility.GetTimeToTravelDistance(100f, 0f));
        Assert.Equal(-10f, SimPhysicsUtility.GetTimeToTravelDistance(100f, -10f));
        // The slice drops everything up to and including the 7-character " [Sim] " marker, leaving
        // the message itself to be compared in order.
        Assert.Equal(new[]
        {
            "Error in input paramters. Please check the code! distanceToTravel: 100, currentSpeed : 0",
            "Error in input paramters. Please check the code! distanceToTravel: 100, currentSpeed : -10",
        }, mLog.At(DebugLogLevel.Warning).Select(l => l[(l.IndexOf(" [Sim] ") + 7)..]));
    }

    /// <summary>
    /// The last row is a distance below 1, which counts as already covered and gives zero time, as
    /// 0.5 does in the constant-speed form.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 2f, 5000)] // half of the 10 s the motion takes: the roots are divided by 2a
    [InlineData(100f, 10f, 0f, 10000)]
    [InlineData(50f, 30f, -5f, 5000)] // half the later root (10 s), not the first passage at 2 s
    [InlineData(100f, 10f, 2f, 3090)] // (√(4 × 100 + 10²) − 10) / 4 = 3.0902 s
    [InlineData(0.9f, 10f, 2f, 0)]
    public void AcceleratedTravelTimes(float inDistance, float inSpeed, float inAcceleration, long inMilliseconds)
    {
        Assert.Equal(TimeSpan.FromMilliseconds(inMilliseconds), SimPhysicsUtility.GetTimeToTravelDistance(inDistance, inSpeed, inAcceleration));
        Assert.Empty(mLog.At(DebugLogLevel.Error));
    }

    [Fact]
    public void ImpossibleTravelIsLoggedAndZero()
    {
        // The root would be of 30² - 2 × 20 × 100 = -3100, which has no real solution; braking
        // ends after 900 / 40 = 22.5 m.
        Assert.Equal(TimeSpan.Zero, SimPhysicsUtility.GetTimeToTravelDistance(100f, 30f, -20f)); // stops before 100 m
        Assert.Equal(TimeSpan.Zero, SimPhysicsUtility.GetTimeToTravelDistance(100f, 0f, 0f)); // never gets there
        Assert.Equal(2, mLog.At(DebugLogLevel.Error).Count());
        Assert.EndsWith(" [Sim] Error in input paramters. Please check the code! distanceToTravel: 100, acceleration : -20", mLog.At(DebugLogLevel.Error).First());
    }

    [Fact]
    public void DurationsAreWholeMillisecondsWithHalvesAwayFromZero()
    {
        Assert.Equal(TimeSpan.FromMilliseconds(1235), SimDuration.FromSeconds(1.23456));
        // Half a millisecond separates the rules, since rounding to even would give 0; the
        // negative case mirrors it.
        Assert.Equal(TimeSpan.FromMilliseconds(1), SimDuration.FromSeconds(0.0005));
        Assert.Equal(TimeSpan.FromMilliseconds(-1), SimDuration.FromSeconds(-0.0005));
        Assert.Equal(TimeSpan.FromMilliseconds(2), SimDuration.FromMilliseconds(1.5));
        // Assert.Throws demands this exact exception type, so another conversion that throws a
        // different one would fail here.
        Assert.Throws<OverflowException>(() => SimDuration.FromSeconds(double.PositiveInfinity));
        Assert.Throws<OverflowException>(() => SimDuration.FromSeconds(double.NaN));
    }

    [Fact]
    public void SpeedChanges()
    {
        // A difference of 0.05 counts as no change, so the zero acceleration is not reported.
        Assert.Equal(0f, SimPhysicsUtility.GetDistanceWhilstChangingSpeed(10f, 10.05f, 0f));
        Assert.Empty(mLog.Lines);
        // (20² - 10²) / (2 × 2) = 75.
        Assert.Equal(75f, SimPhysicsUtility.GetDistanceWhilstChangingSpeed(10f, 20f, 2f));
        Assert.Equal(float.PositiveInfinity, SimPhysicsUtility.GetDistanceWhilstChangingSpeed(10f, 20f, 0f));
        Assert.Single(mLog.At(DebugLogLevel.Warning), l => l.EndsWith(" [Sim] Error in SUVAT eqn, inSpeed: 10, inTargetSpeed: 20, inAcceleration: 0"));

        Assert.Equal(1f, SimPhysicsUtility.GetAccelerationNeededToReachTargetSpeed(10f, 20f, 150f));
        // Equal speeds over no distance must give 0, not the NaN of 0 / 0.
        Assert.Equal(0f, SimPhysicsUtility.GetAccelerationNeededToReachTargetSpeed(10f, 10f, 0f));
        Assert.Equal(0f, SimPhysicsUtility.GetCappedSpeedReachedOverDistance(10f, -10f, 5f, 100f, 2f)); // stopped: 0, not the minimum
        // Here the squared speed is 1 - 4 = -3, below zero, and the minimum applies; in the line
        // above it is exactly 100 - 100 = 0.
        Assert.Equal(2f, SimPhysicsUtility.GetCappedSpeedReachedOverDistance(1f, -1f, 2f, 100f, 2f));
        Assert.Equal(15f, SimPhysicsUtility.GetCappedSpeedReachedOverDistance(100f, 5f, 10f, 15f, 2f));
    }

    [Fact]
    public void PeakSpeedBetweenAcceleratingAndBraking()
    {
        float peak = SimPhysicsUtility.GetPeakSpeedOverDistanceGivenBoundryConditions(100f, 5f, -10f, 10f, 10f);
        // Both stretches must fill 100 m: (p² - 100) / 10 + (p² - 100) / 20 = 100, so 0.15 p² =
        // 115 and p is about 27.7.
        Assert.Equal(System.Math.Sqrt(115 / 0.15), peak, 1e-3);
        Assert.Equal(66.667, SimPhysicsUtility.GetDistanceWhilstChangingSpeed(10f, peak, 5f), 1e-2);
        Assert.Equal(33.333, SimPhysicsUtility.GetDistanceWhilstChangingSpeed(peak, 10f, -10f), 1e-2);
        Assert.Empty(mLog.Lines);

        // A stretch exactly as long as the change of speed needs: no peak above the exit speed.
        Assert.Equal(20f, SimPhysicsUtility.GetPeakSpeedOverDistanceGivenBoundryConditions(75f, 2f, -10f, 10f, 20f));
        Assert.Empty(mLog.Lines);

        // Going from 10 to 20 at 2 takes 75 m, and only 10 are given. The returned speed is
        // ignored; the log entry is what counts.
        SimPhysicsUtility.GetPeakSpeedOverDistanceGivenBoundryConditions(10f, 2f, -10f, 10f, 20f); // too short to reach 20
        Assert.Contains(mLog.At(DebugLogLevel.Error), l => l.EndsWith("inconsistant boundry conditions"));
    }
}

[Collection(SimulationCollection.NAME)]
public sealed class SimStatTests : IDisposable
{
    private readonly LogCapture mLog = new();

    public void Dispose() => mLog.Dispose();

    [Fact]
    public void SetStatKeepsTheValueInItsBounds()
    {
        var stat = new SimStat(0, 100);
        stat.SetStat(150f);
        Assert.Equal(100f, stat.GetValue());
        stat.SetStat(-5f);
        Assert.Equal(0f, stat.GetValue());
        // Clamping a value is normal use and stays silent; crossed bounds, below, are what gets
        // logged.
        Assert.Empty(mLog.Lines);

        var crossed = new SimStat(10, 0);
        crossed.SetStat(5f);
        Assert.Equal(10f, crossed.GetValue()); // stored 0, then raised to min on reading
        Assert.Single(mLog.At(DebugLogLevel.Error), l => l.EndsWith(" [Sim] Tried to set stat to 0 when the min =10, and max =0"));
    }

    [Fact]
    public void ModifierAndNormalisedValue()
    {
        var stat = new SimStat(30, 130);
        stat.SetStat(80f);
        stat.AddModifier(10f);
        stat.AddModifier(5f);
        // AddModifier accumulates, 80 + 10 + 5, while SetModifier below replaces the sum: 80 + 100
        // = 180, read as 130.
        Assert.Equal(95f, stat.GetValue());
        Assert.Equal(0.65f, stat.GetValue01(), 1e-6);
        stat.SetModifier(100f);
        Assert.Equal(130f, stat.GetValue());
        Assert.Equal(1f, stat.GetValue01());
        Assert.Equal(100, stat.GetRange());

        SimStat copy = stat.Clone();
        stat.SetModifier(0f);
        // The copy keeps its own modifier; if it shared the original's, it would now read 80.
        Assert.Equal(130f, copy.GetValue());
        Assert.Equal((30, 130), (copy.GetMin(), copy.GetMax()));

        var flat = new SimStat(0, 0);
        // With no range the fraction is 0 / 0, which is NaN; a modifier of 1 makes it 1 / 0,
        // infinity, which clamps to 1.
        Assert.True(float.IsNaN(flat.GetValue01()));
        flat.SetModifier(1f);
        Assert.Equal(1f, flat.GetValue01());
        stat.SetStat(float.NaN);
        Assert.True(float.IsNaN(stat.GetValue()));
    }
}
