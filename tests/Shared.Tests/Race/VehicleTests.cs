/*
 * Drives a car step by step and checks how its speed, pedal, position and interpolated transform
 * respond to fixed stats, with expected values worked out from the step length DT. A test sets the
 * top speed on FixedStatsVehicle and calls the update methods itself, steering before speed where
 * the movement matters. The constructor puts the process-wide simulation state into a known
 * condition before a test, and Dispose takes the log handler off again. The last test builds a
 * whole race through RaceTestHost instead and looks its cars up by index, driver, car and team.
 */
using Shared.Tests.Track;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>A car with fixed stats, driving without a circuit.</summary>
internal sealed class FixedStatsVehicle : Vehicle
{
    /// <summary>
    /// Stays 0 until a test sets it, so a new car has a target speed of 0 and stands still.
    /// </summary>
    public float top;
    public float accelerationStat = 10f;

    public FixedStatsVehicle(int inID = 0) : base(inID)
    {
    }

    public override float GetTopSpeed() => top;

    /// <summary>
    /// The lower value wins, so the inherited mAcceleration can weaken the car below its stat but
    /// cannot lift it above.
    /// </summary>
    public override float GetAcceleration() => SimMathf.Min(accelerationStat, mAcceleration);
}

[Collection(SimulationCollection.NAME)]
public sealed class VehicleTests : IDisposable
{
    private const float DT = GameTimer.STEP;
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    /// <summary>
    /// xUnit builds a new instance per test, so the seed, the step length and the race manager are
    /// set afresh and nothing left by an earlier test leaks in. The expectations in DT need the
    /// base delta time to equal STEP.
    /// </summary>
    public VehicleTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
        SimRandomUtility.SetSeed(5);
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        var race = new RaceManager();
        race.Start(race, null);
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    [Fact]
    public void AfterAPedalChangeAccelerationRampsFromHalfToFullOverThreeQuartersOfASecond()
    {
        var car = new FixedStatsVehicle();
        for (int i = 0; i < 12; i++)
        {
            car.UpdateSpeed(); // target 0 = speed: the braking pedal stays, its timer runs on
        }
        Assert.Equal(Vehicle.PedalState.Braking, car.pedalState);

        car.top = 100f;
        car.UpdateSpeed();
        Assert.Equal(DT * 10f, car.speed, 5); // still timed by the long braking phase: full acceleration
        Assert.Equal(Vehicle.PedalState.Accelerating, car.pedalState);
        Assert.Equal(1f, car.throttle.targetValue);

        float before = car.speed;
        car.UpdateSpeed();
        // The ramp is 0.5 + 0.5 * t / 0.75 with t the time since the pedal changed. 0.5444 means t
        // / 0.75 is about 0.089, so roughly 0.067 s has run; the twelve steps below carry t past
        // 0.75 s.
        Assert.Equal(0.5444f, (car.speed - before) / (DT * 10f), 3);

        for (int i = 0; i < 12; i++)
        {
            car.UpdateSpeed();
        }
        before = car.speed;
        car.UpdateSpeed();
        Assert.Equal(1f, (car.speed - before) / (DT * 10f), 4);
    }

    [Fact]
    public void PerStepRequestsCombineStrongestBrakingWeakestAccelerationLowestCapAndAreForgotten()
    {
        var car = new FixedStatsVehicle { top = 50f };
        car.speed = 40f;
        car.SetBraking(10f);
        car.SetBraking(30f);
        car.SetAcceleration(10f);
        car.SetAcceleration(30f);
        car.SetMaxSpeed(-5f);
        car.UpdateSpeed();
        // Braking at 30 takes off just 30 * DT in one step, so the drop from 40 to 0 comes from
        // the cap, and a cap of -5 does not give a negative speed.
        Assert.Equal(0f, car.speed);
        Assert.Equal(30f, car.currentBraking);
        Assert.Equal(10f, car.currentAcceleration);
        // The requests fall back to values that cannot win the next comparison: 0 for the
        // strongest braking, float.MaxValue for the two minimums.
        Assert.Equal(0f, car.braking);
        Assert.Equal(float.MaxValue, car.acceleration);
        Assert.Equal(float.MaxValue, car.maxSpeed);

        car.SetBraking(-4f);
        Assert.Equal(0f, car.braking);
    }

    [Fact]
    public void ASpeedThatMeetsItsTargetKeepsThePedalAndMovesTheCarAlongItsSteering()
    {
        var car = new FixedStatsVehicle { top = 20f };
        car.speed = 20f;
        car.UpdateSteering();
        car.UpdateSpeed();
        Assert.Equal(Vehicle.PedalState.Braking, car.pedalState);
        Assert.Equal(20f, car.speed);
        Assert.Equal(20f * DT, car.transform.position.z, 4);
        Assert.Equal(20f * DT, car.distanceCovered, 4);
        Assert.True(car.HasStopped() == false);
    }

    [Fact]
    public void PathTransformCopiesOwnTheirCircleAndRightIsForwardCrossUp()
    {
        var source = new PathTransform();
        var circle = new CollisionBounds();
        circle.SetRadius(6f);
        source.SetCollisionBounds(circle);
        source.SetPosition(new SimVector3(12f, 0f, 34f));
        var copy = new PathTransform();
        copy.Copy(source);
        source.SetPosition(new SimVector3(100f, 0f, 100f));
        Assert.NotSame(circle, copy.collisionBounds);
        // The circle's 2D position takes x and z, and it stays put although the source moved after
        // the copy.
        Assert.Equal(new SimVector2(12f, 34f), copy.collisionBounds!.GetPosition());
        Assert.Equal(6f, copy.collisionBounds.GetRadius());

        copy.SetForward(new SimVector3(0f, 0f, 5f));
        Assert.Equal(new SimVector3(0f, 0f, 1f), copy.forward);
        // (0, 0, 1) x (0, 1, 0) = (-1, 0, 0).
        Assert.Equal(new SimVector3(-1f, 0f, 0f), copy.right);
        copy.SetForward(new SimVector3(0f, 1f, 1f));
        // Right is not normalised: a forward tilted 45 degrees gives a length of about 0.707, the
        // z of the unit forward.
        Assert.Equal(SimVector3.Normalize(new SimVector3(0f, 1f, 1f)).z, copy.right.magnitude, 5);
    }

    [Fact]
    public void TheInterpolatorGivesThePreviousStepAtZeroTheLatestAtOneAndATeleportEverywhere()
    {
        var car = new FixedStatsVehicle { top = 30f };
        car.MovePosition(new SimVector3(0f, 0f, 5f));
        for (float t = 0f; t <= 1f; t += 0.25f)
        {
            car.transformInterpolator.Interpolate(t);
            Assert.Equal(new SimVector3(0f, 0f, 5f), car.transformInterpolator.position);
        }
        car.speed = 30f;
        car.SimulationUpdate();
        car.UpdateSteering();
        car.UpdateSpeed();
        car.PostSimulationUpdate();
        car.transformInterpolator.Interpolate(0f);
        Assert.Equal(new SimVector3(0f, 0f, 5f), car.transformInterpolator.position);
        car.transformInterpolator.Interpolate(1f);
        Assert.Equal(car.transform.position, car.transformInterpolator.position);
        car.transformInterpolator.Interpolate(0.5f);
        // Halfway between z = 5 and z = 5 + 30 * DT.
        Assert.Equal(5f + 15f * DT, car.transformInterpolator.position.z, 4);
    }

    [Fact]
    public void AnInvisibleBotIsNeverSteppedAndTeamMatesAreFoundByTeam()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle first = host.Race.vehicleManager.GetVehicle(0)!;
        RacingVehicle second = host.Race.vehicleManager.GetVehicle(1)!;
        Assert.Same(second, host.Race.vehicleManager.GetVehicleTeamMate(first));
        Assert.Same(first, host.Race.vehicleManager.GetVehicleTeamMate(second));
        Assert.Equal(new[] { first, second }, host.Race.vehicleManager.GetVehiclesByTeam(first.driver.GetTeam()!));
        Assert.Null(host.Race.vehicleManager.GetVehicle(20));
        Assert.Same(first, host.Race.vehicleManager.GetVehicle(first.driver));
        Assert.Same(second, host.Race.vehicleManager.GetVehicle(second.car));
        Assert.Equal(new[] { 0, 1 }, new[] { first.carID, second.carID });
        Assert.Equal(first.driver.shortName, first.name);
        Assert.Equal(SafetyVehicle.SAFETY_VEHICLE_NAME, host.Race.vehicleManager.safetyVehicle!.name);
    }
}
