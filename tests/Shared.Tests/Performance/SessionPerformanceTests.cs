/*
 * Tests how a car's time costs turn into slower or faster stats and so into an estimated lap time.
 * The tests set up a race host, change one thing about a car, ask SessionPerformance for its
 * racing stats and compare the costs and the model lap with values worked out from the design
 * data. Others cover the director's table from time cost to scaling factor, the car stats derived
 * from the team's deck, the launch stats at the start, and the weighted scaling of single stats.
 * The debug log handler is static, so it is registered on construction and cleared on disposal
 * around each test.
 */
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public sealed class SessionPerformanceTests : IDisposable
{
    /// <summary>How closely the model lap of the racing stats follows the best lap plus the summed cost, seconds.</summary>
    public const float TRACKING_BAND = 1.5f;

    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public SessionPerformanceTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Estimates a lap on the host's circuit from the given stats alone. The result reflects a
    /// car's current costs only if the caller passes freshly fetched racing stats.
    /// </summary>
    private static float Lap(RaceTestHost inHost, CarStats inStats) =>
        (float)SimulationLapTimeModel.EstimateLapTime(inStats, inHost.Race.circuitScene).TotalSeconds;

    /// <summary>
    /// Adds up the slots by number, which relies on the Impacts values running from 0 without gaps
    /// and on Count coming after the last of them.
    /// </summary>
    private static float Sum(SessionPerformance inPerformance) =>
        Enumerable.Range(0, (int)SessionPerformance.Impacts.Count).Sum(i => inPerformance.GetAppliedTimeCost((SessionPerformance.Impacts)i));

    /// <summary>
    /// These texts are the keys of the switch in the test below, so both must change together. A
    /// text that matches no case label runs the default branch, which is the conserve case.
    /// </summary>
    public static IEnumerable<object[]> Changes() => new[]
    {
        new object[] { "worn tyres: past the high stage" },
        new object[] { "more fuel: ten laps more" },
        new object[] { "wet track: water 0.2 on slicks" },
        new object[] { "driving style: attack" },
        new object[] { "driving style: conserve" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachContributorCostsWhatItsFormulaSaysAndTheLapEstimateMovesByThatMuch(string inChange)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        SessionPerformance performance = car.performance;
        DesignData design = DesignData.instance;
        // The racing stats are fetched before the total is read, because fetching them is what
        // brings the applied costs up to date.
        float baseLap = Lap(host, performance.GetRacingPerformance());
        float baseCost = performance.totalTimeCost;
        TyreSet tyres = car.setup.tyreSet!;
        Fuel fuel = performance.fuel;

        float expected;
        SessionPerformance.Impacts slot;
        switch (inChange)
        {
            case "worn tyres: past the high stage":
                slot = SessionPerformance.Impacts.Tyres;
                // Condition is the share of life left, so this wears the set to one unit of
                // distance past the high stage. With a high stage ending at 1000 and a total of
                // 4000, the condition becomes 1 − 1001/4000 = 0.74975.
                tyres.SetCondition(1f - (tyres.highPerformanceRange.maxDistance + 1f) / tyres.GetMaxDistance());
                // The unworn set already pays the high stage's cost, so only the step up to the
                // medium stage shows as a change.
                expected = tyres.mediumPerformanceRange.timeCost - tyres.highPerformanceRange.timeCost;
                break;
            case "more fuel: ten laps more":
                slot = SessionPerformance.Impacts.Fuel;
                float laps = fuel.GetFuelLapsRemaining();
                // Ten laps, not fewer: the table's entries are found to within half a second, so a smaller cost
                // may not move the model lap the way the cost goes.
                fuel.ModifyFuelLevel(10f * host.Race.circuitScene.GetTrackPath().data.length);
                // The fuel level is counted in distance, so ten track lengths are ten laps, each
                // adding the scaled cost per lap.
                expected = 10f * fuel.scaledTimeCostPerLap;
                Assert.Equal(laps + 10, fuel.GetFuelLapsRemaining());
                break;
            case "wet track: water 0.2 on slicks":
                slot = SessionPerformance.Impacts.WaterOnTrack;
                host.Race.gameData.raceEventDetails!.currentSession!.sessionWeather.SetTrackWater(0.2f);
                // General wet cost: 12 s × InOutQuad(0.2) = 0.96 s; slicks run at 0.75 between P3 0.15 and P4 0.35.
                expected = design.carPerformance.trackWater.maxWetTrackTimeCost * 2f * 0.2f * 0.2f;
                // Pins the 0.75 on which the wrong-tread cost added further down rests; the
                // missing 0.25 is what slicks are charged for.
                Assert.Equal(0.75f, TyrePerformance.GetPerformanceForSurfaceWater(TyreSet.Tread.Slick, 0.2f), 4);
                break;
            case "driving style: attack":
                slot = SessionPerformance.Impacts.DrivingStyle;
                performance.drivingStyle.SetDrivingStyle(DrivingStyle.Attack);
                // Neutral minus attack: a style that performs better than neutral gives a negative
                // cost, a gain, and the lap must then get shorter.
                expected = (design.carPerformance.drivingStyle.neutralPerformance - design.carPerformance.drivingStyle.attackPerformance) *
                    design.carPerformance.drivingStyle.maxDrivingStyleTimeCost;
                break;
            default:
                slot = SessionPerformance.Impacts.DrivingStyle;
                performance.drivingStyle.SetDrivingStyle(DrivingStyle.Conserve);
                expected = (design.carPerformance.drivingStyle.neutralPerformance - design.carPerformance.drivingStyle.conservePerformance) *
                    design.carPerformance.drivingStyle.maxDrivingStyleTimeCost;
                break;
        }
        // Read after the change but before the racing stats are fetched again, this is still the
        // old cost. Swapping it with the next line would make the difference zero.
        float before = performance.GetAppliedTimeCost(slot);
        float lap = Lap(host, performance.GetRacingPerformance());
        float delta = performance.GetAppliedTimeCost(slot) - before;
        if (slot == SessionPerformance.Impacts.WaterOnTrack)
        {
            // The tyre contributor adds the wrong-tread cost of slicks on that water: (1 − 0.75) × 25 s.
            Assert.Equal(expected, delta, 3);
            expected += 0.25f * tyres.compoundDesignData.wrongTreadForWaterLevelTimeCost;
            // The wet track is charged in two slots, water and tyres. The water slot has been
            // checked alone above, so from here on the comparison uses the change in the total.
            delta = performance.totalTimeCost - baseCost;
        }

        Assert.Equal(expected, delta, 3);
        Assert.Equal(performance.totalTimeCost, Sum(performance), 4);
        Assert.Equal(baseCost + expected, performance.totalTimeCost, 3);
        // The table turns the summed cost into scaled stats whose model lap is the best lap plus about that cost. The
        // table is linear between its entries and the model is not, so the local slope can be up to about 1.7.
        float best = performance.estimatedBestLapTime;
        Assert.InRange(baseLap - best - baseCost, -TRACKING_BAND, TRACKING_BAND);
        Assert.InRange(lap - best - performance.totalTimeCost, -TRACKING_BAND, TRACKING_BAND);
        // The bands above are wide enough to hide a small move the wrong way, so the direction of
        // the change is checked separately: a cost must lengthen the lap and a gain must shorten
        // it.
        Assert.True(expected > 0f ? lap > baseLap : lap < baseLap);
    }

    [Fact]
    public void NoCostAndNetGainsLeaveTheStatsAsTheyAreAndTheTableInterpolatesUpToItsLastFactor()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        PerformanceDirector director = host.Race.sessionManager.raceDirector.performanceDirector;
        IReadOnlyList<Pair<float, float>> table = director.timeImpactVsCarStatsFactor;

        Assert.Equal(10, table.Count);
        Assert.Equal(0f, director.FetchPerformanceImpactForTimeImpact(0f));
        Assert.Equal(0f, director.FetchPerformanceImpactForTimeImpact(-3f));
        // The expected values follow steps of 2.5 s between entries: 1.25 / 2.5 = 0.5 is halfway
        // from entry 0, whose factor is 0, to entry 1, and 8.75 / 2.5 = 3.5 is halfway from entry
        // 3 to entry 4.
        Assert.Equal(0.5f * table[1].second, director.FetchPerformanceImpactForTimeImpact(1.25f), 5);
        Assert.Equal(0.5f * (table[3].second + table[4].second), director.FetchPerformanceImpactForTimeImpact(8.75f), 5);
        // Costs past the end of the table are held at the last factor and not extrapolated.
        Assert.Equal(table[^1].second, director.FetchPerformanceImpactForTimeImpact(100f));
        // A director whose table has not been built answers 1, whatever the cost.
        Assert.Equal(1f, new PerformanceDirector().FetchPerformanceImpactForTimeImpact(5f));
        for (int i = 2; i < table.Count; i++)
        {
            Assert.True(table[i].first > table[i - 1].first);
        }

        // A negative total (a gain) gives factor 0, hence scale 1: the racing stats equal the car's own.
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(0)!;
        // With the slots 0 to 11 switched off the total is exactly 0, which gives factor 0 just as
        // a gain does. The number 12 is written out here, so a further impact slot would stay
        // active until it is raised.
        foreach (PerformanceImpact? impact in Enumerable.Range(0, 12).Select(i => car.performance.GetPerformanceImpact((SessionPerformance.Impacts)i)))
        {
            impact!.SetActive(false);
        }
        CarStats racing = car.performance.GetRacingPerformance();
        Assert.Equal(0f, car.performance.totalTimeCost);
        Assert.Equal(car.performance.carStats.topSpeed, racing.topSpeed);
        Assert.Equal(car.performance.carStats.mediumSpeedCorners, racing.mediumSpeedCorners);
    }

    [Fact]
    public void CarStatsFollowTheDeckBetweenTheWorstAndTheBestCarOfTheFieldSpread()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        CarStats best = SessionPerformance.bestCarStats;
        CarStats worst = SessionPerformance.worstCarStats;
        float bestLap = Lap(host, best);
        // Field spread 2.5 s in the sample decks: the worst car is the best scaled by T / (T + 2.5), without corner stats.
        Assert.Equal(best.topSpeed * bestLap / (bestLap + 2.5f), worst.topSpeed, 2);
        Assert.Equal(0f, worst.highSpeedCorners);

        RacingVehicle[] cars = host.Cars().ToArray();
        foreach (RacingVehicle car in cars)
        {
            TeamRaceStats.CarRaceStats deck = car.carID == 0 ? car.driver.GetTeam()!.car1Stats! : car.driver.GetTeam()!.car2Stats!;
            // Braking lies on the line between worst and best: a deck value of 0.5 gives the
            // midpoint. The low-speed corner stat is the deck value itself, which is why it can
            // serve as the sort key below.
            Assert.Equal(worst.braking + (best.braking - worst.braking) * deck.PERF01, car.performance.carStats.braking, 3);
            Assert.Equal(deck.PERF01, car.performance.carStats.lowSpeedCorners);
            Assert.Equal(Lap(host, car.performance.carStats), car.performance.estimatedBestLapTime, 3);
        }
        // A better deck is a faster estimated lap.
        RacingVehicle[] byDeck = cars.OrderByDescending(c => c.performance.carStats.lowSpeedCorners).ToArray();
        for (int i = 1; i < byDeck.Length; i++)
        {
            // Equality is allowed because two cars may have the same deck value.
            Assert.True(byDeck[i].performance.estimatedBestLapTime >= byDeck[i - 1].performance.estimatedBestLapTime);
        }
    }

    [Theory]
    [InlineData(0f, 0.75f)]
    [InlineData(0.5f, 0.85f)]
    [InlineData(1f, 0.95f)]
    public void EveryKindOfStartLaunchesAtTheNeutralStatsScaledByTheStartStat(float inStart01, float inFactor)
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionPerformance performance = host.Race.vehicleManager.GetVehicle(3)!.performance;
        foreach (SessionPerformance.RaceStartType kind in Enum.GetValues<SessionPerformance.RaceStartType>())
        {
            // The kind and the stat are set before the state, whose stats depend on them. The
            // factor runs from 0.75 by 0.2 times the stat: 0.5 gives 0.75 + 0.1 = 0.85, for
            // whichever kind of start.
            performance.SetRaceStartType(kind, inStart01);
            performance.SetPerformanceState(SessionPerformance.PerformanceState.RaceStart);
            Assert.Equal(performance.neutralPerformance.topSpeed * inFactor, performance.currentPerformance.topSpeed, 3);
            Assert.Equal(kind, performance.raceStartType);
        }
        performance.SetPerformanceState(SessionPerformance.PerformanceState.Neutral);
        // Going back to neutral must drop the launch factor and return to the field's average
        // stats.
        Assert.Equal(host.Race.sessionManager.raceDirector.performanceDirector.averageCarStats!.topSpeed, performance.currentPerformance.topSpeed);
    }

    [Fact]
    public void TheTimeCostScalingWeighsEachStatAndCountsNoWeightBelowATenth()
    {
        var weights = new TimeCostStatScaling();
        CarStats stats = new CarStats { topSpeed = 100f, acceleration = 10f, braking = 20f, lowSpeedCorners = 1f, mediumSpeedCorners = 1f, highSpeedCorners = 1f };
        // Scales the object in place by 1 − (1 − v) × w for each stat. With v = 0.9 and weight 1.1
        // the top speed goes from 100 to 89; with weight 0.7 the acceleration goes from 10 to 9.3.
        stats.ScaleSessionPerformance(0.9f, weights);

        Assert.Equal(100f * (1f - 0.1f * 1.1f), stats.topSpeed, 4);
        Assert.Equal(10f * (1f - 0.1f * 0.7f), stats.acceleration, 4);
        Assert.Equal(20f * (1f - 0.1f * 0.5f), stats.braking, 4);
        // The low-speed corner stat is charged at the least weight of 0.1, so 1 becomes 0.99.
        Assert.Equal(1f - 0.1f * 0.1f, stats.lowSpeedCorners, 4);
        Assert.Equal(1f - 0.1f * 1.1f, stats.highSpeedCorners, 4);
        // v = 0 leaves 1 − w: negative for weights above 1.
        Assert.Equal(-0.1f, new CarStats { topSpeed = 1f }.ScaleSessionPerformance(0f, weights).topSpeed, 4);
        Assert.Equal(0f, stats.GetStat(CarStats.StatType.Count));
        // Count names no stat: reading it gives 0 and writing it changes nothing, so the top speed
        // is still the 89 from the scaling above.
        stats.SetStat(CarStats.StatType.Count, 5f);
        Assert.Equal(89f, stats.topSpeed, 3);
    }
}
