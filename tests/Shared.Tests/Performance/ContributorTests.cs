/*
 * Checks what tyres, fuel, car condition, driver stats, form and driving style add to a car's time
 * cost, against figures recomputed from the loaded design data. Each race test builds its own host
 * through RaceTestHost.SetUp and picks one car by grid index, while the surface-water theory needs
 * only the sample data. A test changes a contributor's state, calls GetRacingPerformance to
 * recompute, and only then reads GetAppliedTimeCost. Design data and the debug log handler are
 * static, so the class joins SimulationCollection, whose tests do not run in parallel with one
 * another.
 */
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>The tyre, fuel, car-condition and driver contributors of a car on the sample grid, step by step.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class ContributorTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    /// <summary>
    /// xUnit creates a new instance for every test case, so the handler is in place before the test
    /// body sets up its race, and the list starts empty.
    /// </summary>
    public ContributorTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    /// <summary>
    /// xUnit calls this after a failed test too. The handler is static, so without the clearing it
    /// would go on adding lines to this finished instance.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Expected wear is distance times the driver's smoothness factor times the style's rate,
    /// halved under the safety car. The second part sets the condition by hand to walk the set
    /// through its three stages.
    /// </summary>
    [Fact]
    public void TyresWearByDistanceSmoothnessAndStyleHalfUnderTheSafetyCarAndCostTheStageTheyAreIn()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        TyreSet tyres = car.setup.tyreSet!;
        TyreDesignData design = DesignData.instance.tyreData;
        TyrePerformance performance = car.performance.tyrePerformance;
        // The first car's deck carries the 8 % tyre-wear trait that holds until its first stop.
        float smooth = SimMathf.Lerp(design.lowRatingDriverSmoothnessTyreWear, design.highRatingDriverSmoothnessTyreWear, car.driver.stats.smoothness) * 0.92f;

        // A new set has its full condition, and the style the car starts in wears at rate 1, which
        // the last factor of the next check stands for.
        Assert.Equal(1f, tyres.GetCondition());
        Assert.Equal(smooth * 100f * 1f, performance.CalculateTyreWear(100f, tyres), 4);
        car.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Attack);
        Assert.Equal(smooth * 100f * DesignData.instance.carPerformance.drivingStyle.attackTyreWearRate, performance.CalculateTyreWear(100f, tyres), 4);
        host.Race.sessionManager.SetDesiredFlag(SessionManager.Flag.SafetyCar);
        // Attack is still set from above, so this also proves that the safety car's half
        // multiplies with the style's rate rather than replacing it.
        Assert.Equal(0.5f * smooth * 100f * DesignData.instance.carPerformance.drivingStyle.attackTyreWearRate, performance.CalculateTyreWear(100f, tyres), 4);

        // Stage costs: high, then medium, then low, by the distance used.
        float high = tyres.highPerformanceRange.maxDistance;
        float medium = tyres.mediumPerformanceRange.maxDistance;
        float max = tyres.GetMaxDistance();
        // Each range's maxDistance is the length of that stage, not a running total. The medium
        // stage therefore begins at high and the low stage at high + medium.
        Assert.Equal(high + medium + tyres.lowPerformanceRange.maxDistance, max);
        (float Used, float Cost)[] stages =
        {
            (0f, tyres.highPerformanceRange.timeCost), (high - 1f, tyres.highPerformanceRange.timeCost),
            (high + 1f, tyres.mediumPerformanceRange.timeCost), (high + medium + 1f, tyres.lowPerformanceRange.timeCost),
        };
        // Condition is the share of the total distance still left. With stages of 10, 20 and 10
        // units, 11 units used give 1 - 11 / 40 = 0.725, just inside the medium stage. The samples
        // stay one unit off each boundary, so float rounding cannot move them into the
        // neighbouring stage.
        foreach ((float used, float cost) in stages)
        {
            tyres.SetCondition(1f - used / max);
            Assert.Equal(cost, tyres.GetTimeCost());
        }
        // Count is the number of compounds and not a compound itself, so no set can be made from
        // it.
        Assert.Null(TyreSet.CreateTyreSet(TyreSet.Compound.Count));
        Assert.Equal(TyreSet.Tread.HeavyTread, TyreSet.CreateTyreSet(TyreSet.Compound.Wet)!.GetTread());
        Assert.Equal("M", TyreSet.CreateTyreSet(TyreSet.Compound.AllWeather)!.GetShortName());
    }

    [Fact]
    public void AWornOutSetCostsItsCliffReportsACriticalIssueAndIsPuncturedAfterAMinute()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        TyreSet tyres = car.setup.tyreSet!;
        TyreCompoundDesignData compound = tyres.compoundDesignData;
        // This call also computes the costs, so it has to come before the baseline on the next
        // line is read.
        float before = car.performance.GetRacingPerformance().topSpeed;
        float normal = car.performance.GetAppliedTimeCost(SessionPerformance.Impacts.Tyres);

        tyres.SetCondition(0f);
        // Setting the condition alone does not refresh the applied costs; this recomputation
        // brings the worn set into them.
        car.performance.GetRacingPerformance();
        Assert.True(car.performance.IsExperiencingCriticalIssue());
        // The baseline was taken on a fresh set in its high stage. Taking it away leaves the step
        // from the high to the low stage cost plus the compound's cliff cost, and cancels whatever
        // else both readings share.
        Assert.Equal(tyres.lowPerformanceRange.timeCost - tyres.highPerformanceRange.timeCost + compound.cliffConditionTimeCost,
            car.performance.GetAppliedTimeCost(SessionPerformance.Impacts.Tyres) - normal, 4);
        Assert.True(car.performance.racingPerformance.topSpeed < before);

        // The number of updates that make up a minute, rounded up: a step of 0.1 s would give 600.
        // The loop runs one fewer, so the set must still be whole after it.
        int steps = SimMathf.CeilToInt(60f / GameTimer.simulationDeltaTime);
        for (int i = 0; i < steps - 1; i++)
        {
            car.setup.SimulationUpdate();
        }
        Assert.False(tyres.isPunctured);
        // Two updates bring the total to steps + 1. The spare one keeps the check from depending
        // on how a summed float time rounds at exactly sixty seconds.
        car.setup.SimulationUpdate();
        car.setup.SimulationUpdate();
        Assert.True(tyres.isPunctured);
    }

    /// <summary>
    /// The halves lie midway on a slope: slick at 0.25 gives (0.35 - 0.25) / (0.35 - 0.15) = 0.5,
    /// light tread at 0.2 gives (0.2 - 0.1) / (0.3 - 0.1) = 0.5, and at 0.65 it gives (0.75 - 0.65)
    /// / (0.75 - 0.55) = 0.5.
    /// </summary>
    [Theory]
    // tread, water, performance: slick plateau 0..0.15 falling to 0 at 0.35, light tread 0.1 / 0.3..0.55 / 0.75
    [InlineData(TyreSet.Tread.Slick, 0f, 1f)]
    [InlineData(TyreSet.Tread.Slick, 0.25f, 0.5f)]
    [InlineData(TyreSet.Tread.Slick, 0.35f, 0f)]
    [InlineData(TyreSet.Tread.LightTread, 0.2f, 0.5f)]
    [InlineData(TyreSet.Tread.LightTread, 0.3f, 1f)]
    [InlineData(TyreSet.Tread.LightTread, 0.65f, 0.5f)]
    [InlineData(TyreSet.Tread.HeavyTread, 1f, 1f)]
    [InlineData(TyreSet.Tread.HeavyTread, 0.2f, 0f)]
    public void EachTreadSuitsARangeOfSurfaceWater(TyreSet.Tread inTread, float inWater, float inPerformance)
    {
        // The lookup is static and takes only tread and water, so the design data is enough and no
        // race is set up.
        SetupFixtures.LoadSample();
        Assert.Equal(inPerformance, TyrePerformance.GetPerformanceForSurfaceWater(inTread, inWater), 4);
    }

    [Fact]
    public void FuelBurnsByDistanceAndEngineModeAndCountsItsLapsAsThePartSays()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        Fuel fuel = car.performance.fuel;
        float length = host.Race.circuitScene.GetTrackPath().data.length;
        FuelDesignData design = DesignData.instance.carPerformance.fuel;
        // The car's stat picks a point between the two limits, and the result is subtracted from a
        // mode's burn rate. A more efficient car thus burns less in every mode checked below.
        float efficiency = SimMathf.Lerp(design.fuelEfficiencyRangeMin, design.fuelEfficiencyRangeMax, car.car.GetStat(Car.Stat.FuelEfficiency));

        // A full tank of the race's laps.
        Assert.Equal(host.Race.sessionManager.lapCount, fuel.fuelTankLapCountCapacity, 3);
        Assert.Equal(fuel.fuelTankLapCountCapacity, fuel.GetFuelLapsRemainingFloat(), 3);
        // Forced, so that the burn rate below belongs to Medium whatever mode the car started in.
        fuel.SetEngineMode(EngineMode.Medium, true);
        Assert.Equal(design.engineModes.medium.fuelBurnRate - efficiency, fuel.GetFuelBurnRate(), 5);
        // The first deck unlocks 0 to 6: super low burns least, super overtake most, and overtake's burn less the
        // efficiency lies closest to 1.
        Assert.Equal(EngineMode.SuperLow, fuel.GetBestEngineModeForFuelRecovery());
        Assert.Equal(EngineMode.SuperOvertake, fuel.GetHighestEngineMode());
        Assert.Equal(design.engineModes.overtake.fuelBurnRate - efficiency, fuel.GetFuelBurnRate(EngineMode.Overtake), 5);
        Assert.Equal(EngineMode.Overtake, fuel.GetMediumMode());

        fuel.SetFuelLevel(2.0000001f, 0f);
        Assert.Equal(2, fuel.GetFuelLapsRemaining());
        // A begun lap counts as a whole one: 2.3 laps report 3, while the level of two laps above
        // must not be pushed up to 3.
        fuel.SetFuelLevel(2.3f, 0f);
        Assert.Equal(3, fuel.GetFuelLapsRemaining());
        // The level is capped at the tank's capacity, so 1000 laps end as a full tank. The second
        // argument is the target in laps; both are held as distances, hence the factor of the
        // track length.
        fuel.SetFuelLevel(1000f, 5f);
        Assert.Equal(fuel.fuelTankLapCountCapacity * length, fuel.GetFuelDistance(), 1);
        Assert.Equal(5f * length, fuel.targetFuelLapDistance, 1);

        // The current mode without force changes nothing; force applies even a mode the team has not unlocked.
        var recorder = (RecordingVehicleAnalytics)car.analytics!;
        fuel.SetEngineMode(EngineMode.Medium, false);
        fuel.SetEngineMode(EngineMode.Overcharge, false);
        Assert.Equal(EngineMode.Medium, fuel.engineMode);
        fuel.SetEngineMode(EngineMode.Overcharge, true);
        Assert.Equal(EngineMode.Overcharge, fuel.engineMode);
        Assert.Equal(design.engineModes.overCharge.fuelBurnRate - efficiency, fuel.GetFuelBurnRate(), 5);
        Assert.Null(design.engineModes.GetEngineModeData(EngineMode.Count));
    }

    [Fact]
    public void ARunDryTankCostsThirtySecondsAndReportsACriticalIssueOutsideThePitLane()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(1)!;
        car.performance.fuel.SetFuelLevel(0f, 0f);

        // Recomputes with the empty tank, so that the issue and the cost below reflect it.
        car.performance.GetRacingPerformance();
        Assert.True(car.performance.fuel.IsOutOfFuel());
        Assert.True(car.performance.IsExperiencingCriticalIssue());
        // The fuel impact still contains the engine mode's own cost, which the empty tank's cost
        // comes on top of. An engine performance of 0.7 would add 0.3 of the largest mode cost.
        float engine = (1f - car.performance.fuel.enginePerformance) * DesignData.instance.carPerformance.fuel.maxEngineModeTimeCost;
        Assert.Equal(engine + DesignData.instance.carPerformance.fuel.outOfFuelTimeCost,
            car.performance.GetAppliedTimeCost(SessionPerformance.Impacts.Fuel), 4);
    }

    [Fact]
    public void TheConditionStartsAtTheReliabilityNeverRepairsAboveItAndRetiresTheCarBelowAHundredth()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(19)!;
        CarCondition condition = car.performance.carCondition;
        float reliability = car.car.GetStat(Car.Stat.Reliability);
        // This car takes its stats from its team's second car. REL is a percentage, so 85 would
        // become a reliability of 0.85.
        Assert.Equal(car.driver.GetTeam()!.car2Stats!.REL / 100f, reliability, 4);
        Assert.Equal(reliability, condition.carConditionNormalized);

        // The repair brings the condition back to the reliability it started from and not to 1.
        condition.ReduceCarCondition(0.3f);
        condition.RepairVehicle();
        Assert.Equal(reliability, condition.carConditionNormalized, 5);
        CarConditionDesignData design = DesignData.instance.carPerformance.carCondition;
        // The average is half the width of the green zone: limits of 0.02 and 0.06 would give
        // 0.02.
        Assert.Equal((design.maxGreenZoneConditionLoss - design.minGreenZoneConditionLoss) * 0.5f, condition.GetAverageConditionLoss(), 5);

        // After the repair the condition equals the reliability, so this loss leaves 0.005. That
        // is under a hundredth, so the condition drops to 0 and the car retires.
        condition.ReduceCarCondition(reliability - 0.005f);
        Assert.Equal(0f, condition.carConditionNormalized);
        Assert.Equal(AIBehaviourStateManager.Behaviour.Retired, car.behaviourManager.currentBehaviourType);
        car.performance.GetRacingPerformance();
        Assert.Equal(design.carFailureTimeCost, car.performance.GetAppliedTimeCost(SessionPerformance.Impacts.CarCondition));
    }

    [Fact]
    public void DriverStatsFormAndStyleCostWhatTheirRecordsSay()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(18)!;
        SessionPerformance performance = car.performance;
        CarPerformanceDesignData design = DesignData.instance.carPerformance;
        performance.GetRacingPerformance();

        DriverStats stats = car.driver.stats;
        // Each stat is priced by how far it falls short of 1: an overall of 0.8 costs 0.2 of the
        // largest overall cost. The race stat is added in the same way.
        float drivers = (1f - stats.overall) * design.driverPerformance.maxOverallStatTimeCost + (1f - stats.race) * design.driverPerformance.maxRaceStatTimeCost;
        Assert.Equal(drivers, performance.GetAppliedTimeCost(SessionPerformance.Impacts.DriverPerformance), 4);
        // Letting the team mate through adds a fixed cost on top of the unchanged stat costs,
        // visible after the next recomputation.
        car.strategy.SetTeamOrders(SessionStrategy.TeamOrders.AllowTeamMateThrough);
        performance.GetRacingPerformance();
        Assert.Equal(drivers + design.driverPerformance.overtakePerformanceTimeCost, performance.GetAppliedTimeCost(SessionPerformance.Impacts.DriverPerformance), 4);
        Assert.Equal((1f - design.drivingStyle.neutralPerformance) * design.drivingStyle.maxDrivingStyleTimeCost,
            performance.GetAppliedTimeCost(SessionPerformance.Impacts.DrivingStyle), 4);

        // Form: band 3 never costs more than 0.8 of the largest form cost, band 1 at least half of it.
        DriverSessionForm form = performance.driverForm;
        for (int band = 1; band <= 3; band++)
        {
            form.SetSessionForm(band);
            // Form may move with every update, so many updates are checked against limits rather
            // than one value. The bands overlap: a share of 0.6 is allowed in all three.
            for (int i = 0; i < 200; i++)
            {
                form.UpdateForm();
                float share = form.timeCost / design.driverForm.maxRaceDriverFormTimeCost;
                Assert.InRange(share, band == 3 ? 0f : band == 2 ? 0.25f : 0.5f, band == 3 ? 0.8f : band == 2 ? 0.9f : 1f);
            }
        }
        // Styles a car may not use are refused: without the trait there is no super attack.
        performance.drivingStyle.SetDrivingStyle(DrivingStyle.SuperAttack);
        Assert.Equal(DrivingStyle.Neutral, performance.drivingStyleMode);
    }
}
