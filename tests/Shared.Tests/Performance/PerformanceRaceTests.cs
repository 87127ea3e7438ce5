using Shared.Tests.Race;
using Xunit.Abstractions;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>Whole races with the performance model on: lap times against the estimate, decks, wear, fuel and failures.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class PerformanceRaceTests : IDisposable
{
    // Driven laps against the model lap of the stats the car drives by: the speed controllers lose time the model
    // does not know about (traffic, the comfort gap, steering), more of it for the slower cars at the back.
    public const float LAP_RATIO_MIN = 1f;
    public const float LAP_RATIO_MAX = 1.6f;
    public const int MAX_STEPS = 60000;

    private readonly ITestOutputHelper mOutput;
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public PerformanceRaceTests(ITestOutputHelper inOutput)
    {
        mOutput = inOutput;
        Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));
    }

    public void Dispose() => Debug.ClearDebugLogHandler();

    private sealed record LapEnd(float ModelLap, float TyreCondition, TyreSet? Tyres, float Fuel, float Burn, float Wear, bool InPitLane);

    [Theory]
    [InlineData("Phoenix")]
    [InlineData("Munich")]
    public void LapTimesFollowTheEstimateWhileTyresWearAndFuelFallsLapByLap(string inCircuit)
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: inCircuit);
        CircuitScene scene = host.Race.circuitScene;
        float length = scene.GetTrackPath().data.length;
        RacingVehicle[] cars = host.Cars().ToArray();
        var ends = cars.Select(_ => new List<LapEnd>()).ToArray();
        for (int i = 0; i < cars.Length; i++)
        {
            RacingVehicle car = cars[i];
            List<LapEnd> list = ends[i];
            car.OnLapEnd += () =>
            {
                TyreSet? tyres = car.setup.tyreSet;
                float wear = tyres == null ? 0f : car.performance.tyrePerformance.CalculateTyreWear(length, tyres) / tyres.GetMaxDistance();
                list.Add(new LapEnd((float)SimulationLapTimeModel.EstimateLapTime(car.performance.racingPerformance, scene).TotalSeconds,
                    tyres?.GetCondition() ?? 0f, tyres, car.performance.fuel.GetFuelDistance(), car.performance.fuel.GetFuelBurnRate(), wear,
                    car.pathStateManager.IsInPitlaneArea()));
            };
        }
        var changedLaps = cars.Select(_ => new HashSet<int>()).ToArray();
        var modes = cars.Select(c => (c.performance.fuel.engineMode, c.performance.drivingStyleMode)).ToArray();
        host.AfterStep += () =>
        {
            for (int i = 0; i < cars.Length; i++)
            {
                var now = (cars[i].performance.fuel.engineMode, cars[i].performance.drivingStyleMode);
                if (now != modes[i])
                {
                    changedLaps[i].Add(cars[i].timer.lap);
                    modes[i] = now;
                }
                // Behind a safety car the cars in its train burn half.
                if (cars[i].behaviourManager.currentBehaviourType == AIBehaviourStateManager.Behaviour.SafetyFlag)
                {
                    changedLaps[i].Add(cars[i].timer.lap);
                }
            }
        };
        host.Race.StartRace();
        host.RunUntil(() => host.Race.sessionManager.hasSessionEnded, MAX_STEPS, "the end of the race");

        var ratios = new List<float>();
        for (int i = 0; i < cars.Length; i++)
        {
            RacingVehicle car = cars[i];
            IReadOnlyList<SessionTimer.LapData> laps = car.timer.lapData;
            List<LapEnd> list = ends[i];
            // The first entry is the run from the grid to the line; entry k + 1 closes lap k.
            for (int k = 1; k < laps.Count && k + 1 < list.Count; k++)
            {
                LapEnd start = list[k];
                LapEnd end = list[k + 1];
                // Laps into and out of the pit lane run partly without wear.
                bool pitted = end.Tyres != start.Tyres || (k + 2 < list.Count && list[k + 2].Tyres != end.Tyres) || start.InPitLane || end.InPitLane ||
                    laps[k].isInLap || laps[k].isOutLap;
                if (car.behaviourManager.isOutOfRace || pitted)
                {
                    continue;
                }
                // A car that runs dry at the line drove the lap with fuel, but the estimate taken at the line already
                // carries the cost of an empty tank.
                if (end.Fuel > 0f)
                {
                    ratios.Add(laps[k].time / end.ModelLap);
                }
                // Fuel falls by the lap's length at the burn rate the lap began with (an engine-mode change in the lap moves it a
                // little); the tyres lose the wear of a lap.
                Assert.True(end.Fuel < start.Fuel, $"car {car.id} lap {k}: fuel {start.Fuel} → {end.Fuel}");
                // The AI picks its engine mode at every sector gate, so the burn rate can change within a lap; the
                // fuel used then lies between the laps' burn rates.
                // The AI picks its engine mode and driving style at every sector gate; a lap in which either
                // changed burns and wears at more than one rate.
                if (changedLaps[i].Contains(k))
                {
                    continue;
                }
                Assert.Equal(start.Burn * length, start.Fuel - end.Fuel, 0.05f * start.Burn * length);
                if (end.TyreCondition > 0f)
                {
                    Assert.True(end.TyreCondition < start.TyreCondition, $"car {car.id} lap {k}: tyres {start.TyreCondition} → {end.TyreCondition}");
                    Assert.True(SimMathf.Abs(start.Wear - (start.TyreCondition - end.TyreCondition)) < 0.05f * start.Wear, $"car {car.id} lap {k} of {laps.Count} wear {start.TyreCondition - end.TyreCondition} expected {start.Wear} style {car.performance.drivingStyleMode} fuel {start.Fuel - end.Fuel} vs {start.Burn * length}");
                }
            }
        }
        mOutput.WriteLine($"{inCircuit}: {ratios.Count} laps, driven / model lap from {ratios.Min():0.000} to {ratios.Max():0.000}, mean {ratios.Average():0.000}");
        Assert.True(ratios.Count > cars.Length * 5);
        Assert.All(ratios, r => Assert.InRange(r, LAP_RATIO_MIN, LAP_RATIO_MAX));
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void TheBetterDecksFinishAheadOverASetOfSeededRaces()
    {
        int bestAheadOfWorst = 0;
        int winnersFromTheTopHalf = 0;
        int[] seeds = { 11, 12, 13 };
        foreach (int seed in seeds)
        {
            RaceTestHost host = RaceTestHost.SetUp(inSeed: seed);
            host.Race.StartRace();
            host.RunUntil(() => host.Race.sessionManager.hasSessionEnded, MAX_STEPS, "the end of the race");
            IReadOnlyList<RacingVehicle> standings = host.Race.sessionManager.standings;
            // The sample decks fall from the first team to the last.
            float DeckOf(RacingVehicle inCar) => inCar.performance.carStats.lowSpeedCorners;
            float[] decks = host.Cars().Select(DeckOf).OrderByDescending(d => d).ToArray();
            int Best(int inTeam) => standings.Select((c, i) => (c, i)).Where(p => p.c.driver.GetTeam()!.teamID == inTeam).Min(p => p.i);
            int firstTeam = host.Cars().First(c => DeckOf(c) == decks[0]).driver.GetTeam()!.teamID;
            int lastTeam = host.Cars().First(c => DeckOf(c) == decks[^1]).driver.GetTeam()!.teamID;
            if (Best(firstTeam) < Best(lastTeam))
            {
                bestAheadOfWorst++;
            }
            if (DeckOf(standings[0]) >= decks[9])
            {
                winnersFromTheTopHalf++;
            }
            double topHalf = standings.Select((c, i) => (c, i)).Where(p => DeckOf(p.c) >= decks[9]).Average(p => p.i);
            double bottomHalf = standings.Select((c, i) => (c, i)).Where(p => DeckOf(p.c) < decks[9]).Average(p => p.i);
            mOutput.WriteLine($"seed {seed}: winner deck {DeckOf(standings[0])}, mean place top half {topHalf + 1:0.0}, bottom half {bottomHalf + 1:0.0}");
            Assert.True(topHalf < bottomHalf);
        }
        Assert.Equal(seeds.Length, bestAheadOfWorst);
        Assert.Equal(seeds.Length, winnersFromTheTopHalf);
    }

    [Fact]
    public void ACarWhoseConditionRunsOutRetiresAndACarThatRunsDrySlowsRightDown()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        SessionManager session = host.Race.sessionManager;
        RacingVehicle broken = host.Race.vehicleManager.GetVehicle(2)!;
        RacingVehicle dry = host.Race.vehicleManager.GetVehicle(4)!;
        host.Race.StartRace();
        host.RunUntil(() => dry.timer.lap >= 3 && broken.timer.lap >= 3, MAX_STEPS, "three laps");
        float dryLap = dry.timer.lapData[^1].time;
        float dryTop = dry.performance.currentPerformance.topSpeed;

        broken.performance.carCondition.ReduceCarCondition(1f);
        dry.performance.fuel.SetFuelLevel(0f, 0f);
        Assert.Equal(AIBehaviourStateManager.Behaviour.Retired, broken.behaviourManager.currentBehaviourType);
        int lapsAtFailure = dry.timer.lap;
        host.RunUntil(() => dry.timer.lap >= lapsAtFailure + 1 || session.hasSessionEnded, MAX_STEPS, "a lap dry");
        Assert.True(dry.performance.IsExperiencingCriticalIssue());
        Assert.True(dry.performance.currentPerformance.topSpeed < 0.8f * dryTop);
        Assert.True(dry.timer.lapData[^1].time > dryLap + 5f, $"a dry lap took {dry.timer.lapData[^1].time} s against {dryLap} s");
        Assert.Equal(DesignData.instance.carPerformance.carCondition.carFailureTimeCost,
            broken.performance.GetAppliedTimeCost(SessionPerformance.Impacts.CarCondition));

        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the end of the race");
        ResultData result = host.Race.gameData.raceEventDetails!.results.GetLatestSessionResult(SessionDetails.SessionType.Race)!
            .resultData.Single(r => r.driver == broken.driver);
        Assert.Equal(ResultData.CarState.Retired, result.carState);
    }
}
