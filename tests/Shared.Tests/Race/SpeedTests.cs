/*
 * Checks how a car's speed is chosen: the speed manager's limit from its active controllers, the
 * controllers a safety car lists, the braking cycle of the track-layout controller, and the
 * animated value used for the throttle. The controller tests switch controllers by hand on a field
 * that is set up but not started, and call Update before reading the desired speed. The braking
 * test needs a started race and samples the controller after each step. The throttle test works on
 * a bare value without a race.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// The debug handler is static, and xUnit runs the tests of one collection one after another, so
/// classes in this collection do not replace each other's handler mid-test.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class SpeedTests : IDisposable
{
    /// <summary>
    /// Log lines are swallowed, as no test here checks them.
    /// </summary>
    public SpeedTests() => Debug.RegisterDebugLogHandler((_, _) => { });

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Fact]
    public void TheDesiredSpeedIsTheTopSpeedLimitedByTheActiveControllersOnly()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        SpeedManager speed = car.speedManager;
        float top = car.GetTopSpeed();
        Assert.True(top > 0f);
        Assert.Equal(9, speed.controllerCount);

        speed.DeactivateAllControllers();
        speed.GetController(SpeedManager.Controller.SpiningOut).SetActive(false);
        speed.Update();
        Assert.Equal(top, speed.desiredSpeed);

        speed.GetController(SpeedManager.Controller.InOutLap).SetActive(true);
        speed.Update();
        // The in/out-lap controller caps the car at 90% of its top speed, compared to four
        // decimals.
        Assert.Equal(0.9f * top, speed.desiredSpeed, 4);

        var runWide = (RunWideSpeedController)speed.GetController(SpeedManager.Controller.RunWide);
        runWide.SetTargetSpeed(2f);
        // Run-wide targets have a floor of 5: the 2 is raised to it, while the 12 set next is kept
        // as given.
        Assert.Equal(5f, runWide.targetSpeed);
        runWide.SetTargetSpeed(12f);
        runWide.SetActive(true);
        speed.Update();
        // The in/out-lap controller is still active at 0.9 of top speed; the lower limit, 12,
        // decides.
        Assert.Equal(12f, speed.desiredSpeed);

        // A spinning car wants to stop whatever else is active.
        foreach (SpeedManager.Controller kind in Enum.GetValues<SpeedManager.Controller>())
        {
            speed.GetController(kind).SetActive(true);
        }
        speed.Update();
        Assert.Equal(0f, speed.desiredSpeed);

        // On the green-flag track the safety-car, blue-flag and path-type controllers set no limit of their own.
        speed.DeactivateAllControllers();
        speed.GetController(SpeedManager.Controller.SafetyCar).SetActive(true);
        speed.GetController(SpeedManager.Controller.BlueFlag).SetActive(true);
        speed.GetController(SpeedManager.Controller.PathType).SetActive(true);
        speed.Update();
        Assert.Equal(top, speed.desiredSpeed);
    }

    [Fact]
    public void TheSafetyCarListsFourControllersButHoldsAllNine()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SpeedManager speed = host.Race.vehicleManager.safetyVehicle!.speedManager;
        Assert.Equal(4, speed.controllerCount);
        Assert.IsType<TyreLockUpSpeedController>(speed.GetController(SpeedManager.Controller.TyreLockUp));
        // Lookup by enum value reaches all nine controllers, but lookup by type searches only the
        // listed four. The same tyre lock-up controller is therefore found one way and null the
        // other.
        Assert.Null(speed.GetController<TyreLockUpSpeedController>());
        Assert.NotNull(speed.GetController<SafetyCarSpeedController>());
        Assert.Same(speed.GetController(SpeedManager.Controller.TrackLayout), speed.GetController<TrackLayoutSpeedController>());
    }

    [Fact]
    public void ARacingCarBrakesForTheNextCornerWhenItCanNoLongerReachTheCornerSpeedInTime()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        host.Race.StartRace();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        var layout = car.speedManager.GetController<TrackLayoutSpeedController>()!;
        Assert.Equal(7f, layout.statsDistanceOffset); // every car has the same braking: offset at its largest
        var seen = new List<TrackLayoutSpeedController.State>();
        // NaN marks "not braked yet", so only the first braking phase is recorded.
        float brakingAt = float.NaN;
        host.AfterStep = () =>
        {
            // Adds a state only when it differs from the last one, which turns the samples of each
            // step into a list of transitions.
            if (seen.Count == 0 || seen[^1] != layout.state)
            {
                if (layout.state == TrackLayoutSpeedController.State.Braking && float.IsNaN(brakingAt))
                {
                    brakingAt = layout.GetDistanceToNextBrakingGatePoint();
                }
                seen.Add(layout.state);
            }
        };
        host.RunUntil(() => car.timer.lap >= 1, 3000, "the first lap");

        Assert.Equal(TrackLayoutSpeedController.State.Accelerating, seen[0]);
        Assert.Contains(TrackLayoutSpeedController.State.Braking, seen);
        Assert.Contains(TrackLayoutSpeedController.State.Cornering, seen);
        // The modulo relies on the enum values running accelerating 0, braking 1, cornering 2:
        // after cornering, (2 + 1) % 3 = 0 is accelerating again. A phase shorter than one step
        // would be missed by the sampling and fail here.
        for (int i = 1; i < seen.Count; i++)
        {
            // Accelerating → braking → cornering → accelerating, one corner after another.
            Assert.Equal((TrackLayoutSpeedController.State)(((int)seen[i - 1] + 1) % 3), seen[i]);
        }
        // Comparisons with NaN are false, so this also fails if no braking distance was recorded.
        Assert.True(brakingAt > 0f && brakingAt < 400f, $"braking began {brakingAt} m before the braking point");
    }

    [Fact]
    public void TheThrottleMovesOnlyOnImmediateSetsAndRecordsAnimatedOnes()
    {
        var throttle = new AnimatedFloat();
        Assert.Equal(1f, throttle.animationDuration);
        throttle.SetValue(1f, AnimatedFloat.Animation.Animate, 0.1f, 4f, SimEasingUtility.Easing.OutCubic);
        Assert.Equal(AnimatedFloat.State.Animating, throttle.state);
        // An animated set stores target, duration and state but leaves the value at 0, and Update
        // does not move it either. Code that needs the value now must set it with DontAnimate.
        Assert.Equal(0f, throttle.value);
        Assert.Equal(1f, throttle.targetValue);
        Assert.Equal(4f, throttle.animationDuration);
        throttle.Update();
        Assert.Equal(0f, throttle.value);

        throttle.SetValue(0.5f, AnimatedFloat.Animation.DontAnimate);
        Assert.Equal(0.5f, throttle.value);
        // An immediate set changes the value and ends the animation, but the old target of 1
        // stays, so the target may differ from the value while idle.
        Assert.Equal(1f, throttle.targetValue);
        Assert.Equal(AnimatedFloat.State.Idle, throttle.state);

        throttle.SetValue(0.5f, 0.5f, AnimatedFloat.Animation.Animate, 0f, 1f, SimEasingUtility.Easing.Linear);
        Assert.Equal(AnimatedFloat.State.Idle, throttle.state); // already there: nothing to animate
        Assert.Equal(0.5f, throttle.previousValue);
    }
}
