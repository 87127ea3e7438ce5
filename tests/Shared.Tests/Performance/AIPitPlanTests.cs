using System.Text;
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>
/// The AI pit plan on the sample set-up: the lap-by-lap forecast, the stints it lays out in dry, showery and wet
/// races and without pit stops, the penultimate-lap and virtual-safety-car adjustments, the best-tread choice, and
/// a plan whose sets would not last a lap.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class AIPitPlanTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public AIPitPlanTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    public void Dispose() => Debug.ClearDebugLogHandler();

    private static RaceTestHost Race(string? inCurve = null, string? inRules = null, int? inLapLimit = null, int inSeed = 7) =>
        RaceTestHost.SetUp(inSeed, inDesign: d =>
        {
            if (inCurve != null)
            {
                d.weatherCurve = (short)WeatherSamples.Index(inCurve);
                d.simulationDesignData!.weatherData = WeatherSamples.Bytes(inCurve);
            }
            if (inRules != null)
            {
                d.rulesetJSON = inRules;
            }
            if (inLapLimit is int limit)
            {
                string text = Encoding.UTF8.GetString(d.simulationDesignData!.eventDesignData!);
                Assert.Contains("<LapLimit>20</LapLimit>", text);
                d.simulationDesignData.eventDesignData = Encoding.UTF8.GetBytes(text.Replace("<LapLimit>20</LapLimit>", $"<LapLimit>{limit}</LapLimit>"));
            }
        });

    /// <summary>The car starting from the given grid slot, with its plan made afresh.</summary>
    private static RacingVehicle Planned(RaceTestHost inHost, int inPosition = 1)
    {
        RacingVehicle car = inHost.Cars().First(c => c.standingsPosition == inPosition);
        car.strategy.pitPlan.Start(car);
        return car;
    }

    /// <summary>The tyre set running on each lap of the race (0-based), by the plan's stints.</summary>
    private static TyreSet?[] TyresByLap(AIPitPlan inPlan, int inLapCount)
    {
        var tyres = new TyreSet?[inLapCount];
        int from = 0;
        foreach (AIPitPlan.Stint stint in inPlan.stints)
        {
            for (int lap = from; lap < System.Math.Min(inLapCount, (long)stint.lapToPitOn); lap++)
            {
                tyres[lap] = stint.tyre;
            }
            from = System.Math.Max(from, stint.lapToPitOn);
        }
        return tyres;
    }

    [Fact]
    public void WithoutPitStopsThePlanIsOneStintThatNeverStops()
    {
        RaceTestHost host = Race(inRules: "[1,9,15]");
        Assert.False(host.Race.sessionManager.raceRules.IsRuleActive(RaceRules.RuleType.Pitting));
        RacingVehicle car = Planned(host);
        AIPitPlan plan = car.strategy.pitPlan;

        AIPitPlan.Stint only = Assert.Single(plan.stints);
        Assert.Equal((TyreSet.Compound.AllWeather, AIPitPlan.NEVER), (only.tyre!.GetCompound(), only.lapToPitOn));
        Assert.Same(only.tyre, plan.GetStartingStintTyres());
        Assert.Null(plan.GetNextTyreSet());
        Assert.Empty(plan.lapTyreData);
        Assert.True(plan.canReactToSafetyCar);
        for (int lap = 1; lap <= host.Race.sessionManager.lapCount + 2; lap++)
        {
            Assert.False(plan.IsReadyToPit());
        }

        // Making the plan again starts afresh instead of adding to the old stints.
        plan.Start(car);
        Assert.Single(plan.stints);
    }

    [Fact]
    public void InTheDryStopsComeFromTyreLifeAloneAndTheStintsCoverTheRace()
    {
        RaceTestHost host = Race();
        int laps = host.Race.sessionManager.lapCount;
        foreach (RacingVehicle car in host.Cars())
        {
            AIPitPlan plan = car.strategy.pitPlan;
            plan.Start(car);
            string who = "car " + car.id + ": " + string.Join(",", plan.stints.Select(s => s.tyre?.GetCompound() + "@" + s.lapToPitOn));
            Assert.Equal(laps, plan.lapTyreData.Count);
            Assert.All(plan.lapTyreData, d => Assert.Equal((TyreSet.Tread.Slick, 0f, false), (d.tread, d.waterLevel, d.isWetLap)));

            Assert.True(plan.stints.Count >= 2, who);
            int from = 0;
            for (int i = 0; i < plan.stints.Count; i++)
            {
                AIPitPlan.Stint stint = plan.stints[i];
                Assert.Equal(TyreSet.Tread.Slick, stint.tyre!.GetTread());
                Assert.Equal(AIPitPlan.NEVER, plan.GetLapsUntilTreadChange(from, stint.tyre));
                int cliff = plan.GetLapsUntilTyreCliff(from, stint.tyre);
                int length = stint.lapToPitOn - from;
                // A stint runs to its set's cliff; one planned for the penultimate lap is a lap shorter and the next a lap longer.
                Assert.True(length == cliff || length == cliff - 1 && stint.lapToPitOn == laps - 2 || length == cliff + 1 && from == laps - 2, who);
                Assert.NotEqual(laps - 1, i == 0 ? stint.lapToPitOn : -1);
                // A stop due on the last lap is never made, yet it opens a stint: the plan is built while the lap is within the race.
                Assert.Equal(i < plan.stints.Count - 1, stint.lapToPitOn <= laps);
                from = stint.lapToPitOn;
            }
        }
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Theory]
    [InlineData(-1, -2)]   // the penultimate lap moves a lap earlier
    [InlineData(-2, -2)]
    [InlineData(-3, -3)]
    public void AFirstStopOnThePenultimateLapMovesALapEarlier(int inCliffFromEnd, int inStopFromEnd)
    {
        RaceTestHost host = Race();
        int laps = host.Race.sessionManager.lapCount;
        TyrePerformanceDesignData record = DesignDataManager.GetTyrePerformanceData(SessionStrategy.TyreOption.First,
            host.Race.sessionManager.raceRules.tyreCompoundsAvailable);
        int target = laps + inCliffFromEnd;
        // A car's tyre life includes its driver and traits, so a whole number of design laps does not hit every
        // cliff lap for every car: take the first front-runner for which one does.
        (RacingVehicle car, int medium) = Enumerable.Range(1, 10).SelectMany(p => Enumerable.Range(0, 80).Select(m => (p, m)))
            .Select(pm =>
            {
                RacingVehicle candidate = host.Cars().First(c => c.standingsPosition == pm.p);
                record.mediumPerformanceLapCount = pm.m;
                return (candidate, pm.m, candidate.strategy.pitPlan.GetLapsUntilTyreCliff(0, candidate.strategy.GetNewTyre(SessionStrategy.TyreOption.First)!));
            })
            .Where(t => t.Item3 == target).Select(t => (t.candidate, t.m)).First();
        record.mediumPerformanceLapCount = medium;
        AIPitPlan plan = car.strategy.pitPlan;

        plan.Start(car);
        Assert.Equal(SessionStrategy.TyreOption.First, plan.stints[0].tyre!.tyreOption);
        Assert.Equal(laps + inStopFromEnd, plan.stints[0].lapToPitOn);
    }

    [Fact]
    public void UnderAVirtualSafetyCarAStopDueNextLapComesNowOnceAndLaterStopsMoveWithIt()
    {
        // Seventeen laps with showers: the first two stops are well apart. Over the full twenty the rain comes in
        // the middle of the race and makes a one-lap stint.
        RaceTestHost host = Race("Showers", inLapLimit: 17);
        SessionManager session = host.Race.sessionManager;
        RacingVehicle car = Planned(host);
        AIPitPlan plan = car.strategy.pitPlan;
        int[] before = plan.stints.Select(s => s.lapToPitOn).ToArray();
        Assert.True(before.Length >= 2 && before[1] < session.lapCount && before[1] - before[0] >= 3, "the plan needs two stops apart");
        Assert.True(plan.canReactToSafetyCar);

        int first = before[0];
        while (plan.currentLap < first - 2)
        {
            Assert.False(plan.IsReadyToPit());
        }
        session.SetDesiredFlag(SessionManager.Flag.VirtualSafetyCar);
        Assert.True(plan.IsReadyToPit());
        Assert.Equal(first - 1, plan.currentLap);
        Assert.Equal(before.Select(l => l == AIPitPlan.NEVER ? l : l - 1), plan.stints.Select(s => s.lapToPitOn));
        Assert.False(plan.canReactToSafetyCar);
        plan.MoveToNextStint();
        Assert.Same(plan.stints[1].tyre, plan.stints[plan.currentStintID].tyre);

        // Still under the virtual safety car with the next stop due next lap: no second reaction.
        int second = plan.stints[1].lapToPitOn;
        while (plan.currentLap < second - 2)
        {
            Assert.False(plan.IsReadyToPit());
        }
        Assert.False(plan.IsReadyToPit());
        Assert.Equal(second - 1, plan.currentLap);
        Assert.Equal(0, plan.GetLapsUntilNextStop());
        Assert.True(plan.IsReadyToPit());
        Assert.Equal(before[1] - 1, second);
    }

    public static TheoryData<float[][], int, int, TyreSet.Tread> TreadCases => new()
    {
        { new[] { new[] { 10f, 4f, 5f } }, 0, 3, TyreSet.Tread.LightTread },
        { new[] { new[] { 10f, 5f, 4f } }, 0, 3, TyreSet.Tread.HeavyTread },
        { new[] { new[] { 10f, 5f, 5f } }, 0, 3, TyreSet.Tread.Slick },          // light and heavy tie below slicks
        { new[] { new[] { 5f, 5f, 9f } }, 0, 3, TyreSet.Tread.Slick },           // light ties with slicks
        { new[] { new[] { 10f, 0f, 9f }, new[] { 6f, 9f, 0f } }, 0, 2, TyreSet.Tread.Slick },      // sums 16, 9, 9
        { new[] { new[] { 10f, 0f, 9f }, new[] { 6f, 9f, 0f } }, 0, 1, TyreSet.Tread.LightTread },
        { new[] { new[] { 10f, 0f, 9f }, new[] { 6f, 9f, 0f } }, 1, 5, TyreSet.Tread.HeavyTread }, // laps past the race count nothing
        { new[] { new[] { 10f, 0f, 9f } }, 0, 0, TyreSet.Tread.Slick },           // no laps asked for
    };

    [Theory]
    [MemberData(nameof(TreadCases))]
    public void TheBestTreadForLapsIsTheLowestSumWithTiesToSlicks(float[][] inCosts, int inLap, int inLaps, TyreSet.Tread inExpected)
    {
        RaceTestHost host = Race();
        AIPitPlan plan = Planned(host).strategy.pitPlan;
        int last = plan.lapTyreData.Count - inCosts.Length;
        for (int i = 0; i < plan.lapTyreData.Count; i++)
        {
            AIPitPlan.LapTyreData lap = plan.lapTyreData[i];
            float[] cost = i >= last ? inCosts[i - last] : new[] { 0f, 100f, 100f };
            (lap.slickTimeCost, lap.lightTimeCost, lap.heavyTimeCost) = (cost[0], cost[1], cost[2]);
        }
        Assert.Equal(inExpected, plan.GetBestTreadForLaps(last + inLap, inLaps));
    }

    [Fact]
    public void OnTheShowersCurveThePlanRunsTreadedSetsThroughTheWetLaps()
    {
        RaceTestHost host = Race("Showers");
        int laps = host.Race.sessionManager.lapCount;
        TyreDesignData design = DesignData.instance.tyreData;
        SessionWeatherDetails weather = host.Race.sessionManager.sessionWeather!;
        foreach (RacingVehicle car in host.Cars())
        {
            AIPitPlan plan = car.strategy.pitPlan;
            plan.Start(car);
            string who = "car " + car.id + ": " + string.Join(",", plan.stints.Select(s => s.tyre?.GetCompound() + "@" + s.lapToPitOn));

            // The forecast reads the curve from the first lap at the start to the last at the end.
            for (int i = 0; i < laps; i++)
            {
                AIPitPlan.LapTyreData lap = plan.lapTyreData[i];
                Assert.Equal(weather.GetNormalizedTrackWaterAtNormalizedTime((float)i / (laps - 1)), lap.waterLevel);
                Assert.Equal(lap.waterLevel >= design.lightTreadSurfaceWaterRangeCurvePoint2, lap.isWetLap);
            }
            Assert.Contains(plan.lapTyreData, d => d.tread == TyreSet.Tread.HeavyTread);

            TyreSet?[] byLap = TyresByLap(plan, laps);
            Assert.Equal(TyreSet.Tread.Slick, byLap[0]!.GetTread());
            Assert.Equal(TyreSet.Tread.Slick, byLap[^1]!.GetTread());
            for (int i = 0; i < laps; i++)
            {
                // Where only a heavy tread grips fully, the car is on a treaded set.
                if (plan.lapTyreData[i].waterLevel >= design.heavyTreadSurfaceWaterRangeCurvePoint2)
                {
                    Assert.True(byLap[i]!.GetTread() != TyreSet.Tread.Slick, who + " on lap " + i);
                }
            }
            Assert.Contains(plan.stints, s => s.tyre!.GetCompound() == TyreSet.Compound.Wet);
        }
    }

    [Fact]
    public void OnTheWetCurveTheCarsStartOnTreadedSets()
    {
        RaceTestHost host = Race("Wet");
        foreach (RacingVehicle car in host.Cars())
        {
            AIPitPlan plan = car.strategy.pitPlan;
            plan.Start(car);
            Assert.All(plan.lapTyreData, d => Assert.True(d.isWetLap));
            Assert.NotEqual(TyreSet.Tread.Slick, plan.GetStartingStintTyres()!.GetTread());
            Assert.All(TyresByLap(plan, host.Race.sessionManager.lapCount), t => Assert.NotEqual(TyreSet.Tread.Slick, t!.GetTread()));
        }
    }

    [Fact]
    public async Task SetsThatLastUnderALapStillGiveAPlanThatReachesTheFlag()
    {
        RaceTestHost host = Race("Showers");
        int laps = host.Race.sessionManager.lapCount;
        TrackTyreData data = DesignData.instance.trackLayoutTyresDesignData.trackTyreData;
        foreach (TyrePerformanceDesignData record in new[] { data.softTyres, data.mediumTyres, data.hardTyres, data.intermediatesTyres, data.wetTyres })
        {
            (record.highPerformanceLapCount, record.mediumPerformanceLapCount, record.lowPerformanceLapCount) = (0, 0, 0);
        }
        // A chassis that adds most of a lap to the medium stage would make the set last a lap.
        RacingVehicle car = host.Cars().First(c => c.strategy.tyreWearChassisImpact < 0.9f);
        AIPitPlan plan = car.strategy.pitPlan;

        // A plan that never finishes fails here instead of hanging the run.
        await Task.Run(() => plan.Start(car)).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(0, plan.GetLapsUntilTyreCliff(0, plan.stints[0].tyre!));
        Assert.InRange(plan.stints.Count, 2, laps + 1);
        Assert.Equal(1, plan.stints[0].lapToPitOn);
        for (int i = 1; i < plan.stints.Count; i++)
        {
            Assert.True(plan.stints[i].lapToPitOn > plan.stints[i - 1].lapToPitOn);
        }
        Assert.True(plan.stints[^1].lapToPitOn >= laps);
    }

    [Fact]
    public void AOneLapRaceReadsTheForecastAtTheStart()
    {
        RaceTestHost host = Race("Wet", inLapLimit: 1);
        Assert.Equal(1, host.Race.sessionManager.lapCount);
        RacingVehicle car = Planned(host);
        AIPitPlan plan = car.strategy.pitPlan;
        AIPitPlan.LapTyreData only = Assert.Single(plan.lapTyreData);
        Assert.Equal(host.Race.sessionManager.sessionWeather!.GetNormalizedTrackWaterAtNormalizedTime(0f), only.waterLevel);
        Assert.False(float.IsNaN(only.slickTimeCost));
        Assert.True(plan.stints[^1].lapToPitOn >= 1);
        Assert.False(plan.IsReadyToPit());
    }
}
