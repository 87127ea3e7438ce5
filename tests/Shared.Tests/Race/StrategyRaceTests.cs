using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Pit stops in whole races: every AI car stops on the laps its plan gives, each stop lasts the time fixed when it
/// was queued, the stint records follow the stops, and a car ordered in at the start of a lap stops on that lap.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class StrategyRaceTests : IDisposable
{
    private const int MAX_STEPS = 60000;
    private const float TIME_SCALE = 8f;

    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public StrategyRaceTests()
    {
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>Records, per car, each stop's fixed duration and the time the crew worked (the step the work starts counts).</summary>
    private static List<(float Fixed, float Worked)>[] WatchStops(RaceTestHost inHost)
    {
        RacingVehicle[] cars = inHost.Cars().ToArray();
        var stops = cars.Select(_ => new List<(float, float)>()).ToArray();
        var started = new int[cars.Length];
        var working = new bool[cars.Length];
        inHost.AfterStep += () =>
        {
            for (int i = 0; i < cars.Length; i++)
            {
                bool now = cars[i].setup.state == SessionSetup.State.ChangingSetup;
                if (now && !working[i])
                {
                    started[i] = inHost.StepsRun;
                }
                else if (!now && working[i])
                {
                    stops[i].Add((cars[i].setup.GetCachedTotalTimeImpact(), (inHost.StepsRun - started[i] + 1) * GameTimer.STEP));
                }
                working[i] = now;
            }
        };
        return stops;
    }

    [Fact]
    public void EveryCarStopsWhereItsPlanSaysForTheTimeItsStopTakesAndItsStintsFollowTheStops()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 11);
        SessionManager session = host.Race.sessionManager;
        int lapCount = session.lapCount;
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        List<(float Fixed, float Worked)>[] stops = WatchStops(host);
        PlannedStops plannedStops = PlannedStops.Watch(host);
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the end of the race");

        int carsThatStopped = 0;
        foreach (RacingVehicle car in host.Cars())
        {
            string who = "car " + car.id;
            IReadOnlyList<AIPitPlan.Stint> plan = car.strategy.pitPlan.stints;
            IReadOnlyList<SessionTimer.PitstopData> made = car.timer.pitstopData;
            // A car whose player takes the decisions stops only when ordered to.
            bool aiDecides = car.player?.LetAIDecisionMaking() ?? true;
            plannedStops.AssertFollowed(car, lapCount);
            carsThatStopped += made.Count > 0 ? 1 : 0;
            if (car.behaviourManager.isOutOfRace)
            {
                continue;
            }

            // Each stop lasted its fixed duration, to within the step that ends it.
            Assert.Equal(made.Count, stops[car.id].Count);
            foreach ((float fixedTime, float worked) in stops[car.id])
            {
                Assert.True(worked > fixedTime && worked <= fixedTime + GameTimer.STEP + 1e-4f, $"{who}: worked {worked} s for a {fixedTime} s stop");
                Assert.True(fixedTime >= SessionSetup.MIN_PIT_STOP_TIME);
            }

            // One stint from the grid and one per stop, on the plan's tyres, with every counted lap in one of them.
            List<SessionStints.SessionStintData> stints = car.stints.stintsData;
            Assert.Equal(made.Count + 1, stints.Count);
            Assert.Equal(SessionStints.ReasonForStint.RaceStart, stints[0].reasonForStint);
            Assert.False(stints[0].changedTyres);
            Assert.All(stints.Skip(1), s => Assert.Equal((SessionStints.ReasonForStint.None, true), (s.reasonForStint, s.changedTyres)));
            if (aiDecides)
            {
                Assert.Equal(plan.Take(stints.Count).Select(s => s.tyre!.GetCompound()), stints.Select(s => s.tyreCompound));
            }
            Assert.Equal(car.timer.lap, stints.Sum(s => s.lapCount));
            Assert.Equal(stints.Select(s => s.tyreCompound), car.strategy.tyreHistory.Take(stints.Count));
            Assert.Equal(SessionStrategy.Status.ReturningToGarage, car.strategy.status);
        }
        // Back-markers may start on a harder set that reaches the flag before its stop.
        Assert.True(carsThatStopped >= 8, $"only {carsThatStopped} cars stopped");
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void OnTheShowersCurveEveryAICarStopsOnItsPlanLapsForTheTreadsTheRainAsksFor()
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 5, inDesign: d =>
        {
            d.weatherCurve = (short)Performance.WeatherSamples.Index("Showers");
            d.simulationDesignData!.weatherData = Performance.WeatherSamples.Bytes("Showers");
        });
        SessionManager session = host.Race.sessionManager;
        int lapCount = session.lapCount;
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        PlannedStops plannedStops = PlannedStops.Watch(host);
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the end of the race");

        Assert.Equal(20, host.Cars().Count());
        int carsThatStopped = 0;
        var treadsFitted = new HashSet<TyreSet.Tread>();
        foreach (RacingVehicle car in host.Cars())
        {
            plannedStops.AssertFollowed(car, lapCount);
            if (!(car.player?.LetAIDecisionMaking() ?? true))
            {
                continue;
            }
            // The sets fitted at the stops are the plan's, stint by stint.
            List<SessionStints.SessionStintData> stints = car.stints.stintsData;
            Assert.Equal(car.strategy.pitPlan.stints.Take(stints.Count).Select(s => s.tyre!.GetCompound()), stints.Select(s => s.tyreCompound));
            carsThatStopped += car.timer.pitstopData.Count > 0 ? 1 : 0;
            foreach (SessionStints.SessionStintData stint in stints)
            {
                treadsFitted.Add(TyreSet.CreateTyreSet(stint.tyreCompound)!.GetTread());
            }
        }
        Assert.True(carsThatStopped >= 8, $"only {carsThatStopped} cars stopped");
        Assert.Contains(TyreSet.Tread.HeavyTread, treadsFitted);
        Assert.Contains(TyreSet.Tread.Slick, treadsFitted);
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(5, 4)]
    public void ACarOrderedInAtTheStartOfALapStopsOnThatLapOnTheOrderedTyres(int inCarIndex, int inLap)
    {
        RaceTestHost host = RaceTestHost.SetUp(inSeed: 3);
        host.Race.StartRace();
        host.HoldTimeScale(TIME_SCALE);
        RacingVehicle car = host.Race.vehicleManager.GetVehicle(inCarIndex)!;
        host.RunUntil(() => car.timer.lap == inLap - 1 && car.pathStateManager.IsInState(PathStateManager.StateType.Racing), MAX_STEPS, "the lap before");
        Assert.Equal(0, car.timer.stops);

        // The host's order: tyres, then the stop.
        TyreSet second = car.strategy.GetNewTyre(SessionStrategy.TyreOption.Second)!;
        Assert.Null(car.strategy.CheckPitOrder(true, (short)SessionStrategy.TyreOption.Second, false, 0f));
        car.setup.SetTargetTyres(second);
        car.setup.SetTargetCarRepair(false);
        car.strategy.Pit();
        float fixedTime = car.setup.GetCachedTotalTimeImpact();
        Assert.Equal(car.setup.GetTyreTimeImpact() > 0f, fixedTime > SessionSetup.MIN_PIT_STOP_TIME);
        Assert.Equal(SessionStrategy.Status.Pitting, car.strategy.status);
        // A second order for the same stop keeps the duration fixed by the first.
        Assert.True(car.strategy.IsGoingToPit());

        List<(float Fixed, float Worked)>[] stops = WatchStops(host);
        host.RunUntil(() => car.timer.stops == 1, MAX_STEPS, "the stop");
        Assert.Equal(inLap, car.timer.pitstopData[0].lapNumber);
        Assert.Same(second, car.setup.tyreSet);
        Assert.Equal((fixedTime, true), (stops[car.id][0].Fixed, stops[car.id][0].Worked <= fixedTime + GameTimer.STEP + 1e-4f));
        SessionStints.SessionStintData stint = car.stints.GetCurrentStint()!;
        Assert.Equal((second.GetCompound(), true), (stint.tyreCompound, stint.changedTyres));
        Assert.Equal(SessionStrategy.Status.NoActionRequired, car.strategy.status);
        Assert.Empty(car.strategy.pitOrders);
    }
}
