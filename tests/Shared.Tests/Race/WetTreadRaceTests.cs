using Shared.Tests.Performance;
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// Whole races on the wet and showers curves, read through the cars' time-cost contributors: the water on the
/// track follows the curve, the tyre contributor charges a tread that does not suit the water by how badly it
/// suits it (slicks more as the water rises, the right tread nothing), the wet-track contributor grows with the
/// water, and lap times rise with the water and fall again when it drains.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class WetTreadRaceTests
{
    private const int MAX_STEPS = 60000;
    // Slicks under water above 0.5 cost their whole wrong-tread time plus most of the wet-track time.
    private const float WET_LAP_LOSS_MIN = 10f;
    private const float WET_LAP_LOSS_MAX = 60f;
    /// <summary>One summing of a car's contributors at a gate.</summary>
    private readonly record struct Summing(float Time, float Water, float PreviousWater, TyreSet.Tread Tread, float WrongTreadCost, float FullWrongTreadCost, float WaterCost);

    [Theory]
    [InlineData("Wet")]
    [InlineData("Showers")]
    public void TheWrongTreadCostsTimeByHowBadlyItSuitsTheWaterOnTheCurve(string inCurve)
    {
        RaceTestHost host = RaceTestHost.SetUp(inDesign: d =>
        {
            d.weatherCurve = (short)WeatherSamples.Index(inCurve);
            d.simulationDesignData!.weatherData = WeatherSamples.Bytes(inCurve);
        });
        host.NoVirtualSafetyCar();
        SessionManager session = host.Race.sessionManager;
        SessionWeatherDetails weather = session.sessionWeather!;
        WeatherCurve curve = WeatherSamples.Curve(inCurve);
        float maxWaterCost = DesignData.instance.carPerformance.trackWater.maxWetTrackTimeCost;
        // Two cars start on treaded sets whatever their plans say, so both treads run from the start.
        FitTyres(host.Cars().ElementAt(0), SessionStrategy.TyreOption.Wets);
        FitTyres(host.Cars().ElementAt(1), SessionStrategy.TyreOption.Intermediates);

        var summings = new List<Summing>();
        float previousWater = 0f;
        var previousGate = new Dictionary<RacingVehicle, int>();
        var lapWater = new Dictionary<RacingVehicle, (float Min, float Max, bool Pitted)>();
        var lapsByCar = new Dictionary<RacingVehicle, List<(float Time, float MinWater, float MaxWater)>>();
        host.AfterStep = () =>
        {
            if (session.hasSessionEnded)
            {
                return;
            }
            float t = session.GetNormalizedSessionTime();
            float water = weather.GetNormalizedTrackWater();
            Assert.Equal(SimMathf.Clamp01(curve.trackWaterCurve.Evaluate(t * 100f)), water, 0.002f);
            foreach (RacingVehicle car in host.Cars())
            {
                TrackLap(car, water, lapWater, lapsByCar);
                int gate = car.pathController.GetCurrentPath().previousGateId;
                bool summed = previousGate.TryGetValue(car, out int last) && last != gate;
                previousGate[car] = gate;
                if (summed && car.setup.tyreSet != null && !car.behaviourManager.isOutOfRace && !car.pathStateManager.IsInPitlaneArea())
                {
                    summings.Add(Sum(car, t, water, previousWater));
                }
            }
            previousWater = water;
        };
        host.Race.StartRace();
        host.HoldTimeScale(8f);
        host.RunUntil(() => session.hasSessionEnded, MAX_STEPS, "the end of the race");

        // At every summing the tread's cost is the compound's full cost times how badly the tread suits the water
        // then, and the wet-track cost grows with the water whatever the tyres. The cars sum at their gates within
        // the step, so the water they saw lies between the last step's and this one's.
        Assert.All(summings, s =>
        {
            AssertBetween(s.WrongTreadCost, WrongTreadCost(s, s.PreviousWater), WrongTreadCost(s, s.Water), $"{s.Tread} at water {s.Water}");
            AssertBetween(s.WaterCost, maxWaterCost * SimEasingUtility.InOutQuad(0f, 1f, s.PreviousWater),
                maxWaterCost * SimEasingUtility.InOutQuad(0f, 1f, s.Water), $"the wet track at water {s.Water}");
        });
        TyreDesignData tyres = DesignData.instance.tyreData;
        List<Summing> slicks = summings.Where(s => s.Tread == TyreSet.Tread.Slick).ToList();
        if (inCurve == "Wet")
        {
            // Under the wet curve's heavy water slicks pay the whole cost, intermediates most of it, wets nothing.
            Assert.Contains(slicks, s => s.WrongTreadCost == s.FullWrongTreadCost && s.FullWrongTreadCost > 0f);
            Assert.Contains(summings, s => s.Tread == TyreSet.Tread.LightTread && s.WrongTreadCost > 0f);
            List<Summing> wets = summings.Where(s => s.Tread == TyreSet.Tread.HeavyTread).ToList();
            Assert.NotEmpty(wets);
            Assert.All(wets.Where(s => s.Water >= tyres.heavyTreadSurfaceWaterRangeCurvePoint2), s => Assert.Equal(0f, s.WrongTreadCost, 0.01f));
        }
        else
        {
            // On the showers curve slicks cost nothing in the dry and more the more water there is.
            Assert.All(slicks.Where(s => s.Water <= tyres.slickTreadSurfaceWaterRangeCurvePoint3), s => Assert.Equal(0f, s.WrongTreadCost, 0.01f));
            Assert.Contains(slicks, s => s.Water < 0.01f);
            float[] byWater = new[] { 0.2f, 0.25f, 0.3f }.Select(w => slicks.Where(s => s.Water >= w - 0.025f && s.Water < w + 0.025f).Average(s => s.WrongTreadCost)).ToArray();
            Assert.True(byWater[0] < byWater[1] && byWater[1] < byWater[2], "the slicks' cost did not grow with the water: " + string.Join(", ", byWater));
            Assert.Contains(slicks, s => s.Water >= tyres.slickTreadSurfaceWaterRangeCurvePoint4 && s.WrongTreadCost == s.FullWrongTreadCost);

            // The cars on slicks lose a wet lap's worth of time while the water is up and win it back
            // once it has drained: laps wholly under 0.15 water against laps wholly above 0.5.
            int compared = 0;
            foreach ((RacingVehicle car, var allLaps) in lapsByCar.Where(c => c.Key.id > 1))
            {
                var laps = allLaps.Where(l => !float.IsNaN(l.Time)).ToList();
                var dry = laps.Skip(1).Where(l => l.MaxWater <= 0f).ToList();
                var wet = laps.Where(l => l.MinWater >= 0.5f).ToList();
                int lastWet = laps.FindLastIndex(l => l.MinWater >= 0.5f);
                var drained = laps.Skip(lastWet + 1).Where(l => l.MaxWater <= tyres.slickTreadSurfaceWaterRangeCurvePoint3).ToList();
                if (dry.Count == 0 || wet.Count == 0 || drained.Count == 0)
                {
                    continue;
                }
                compared++;
                float dryTime = dry.Average(l => l.Time), wetTime = wet.Average(l => l.Time), drainedTime = drained.Average(l => l.Time);
                Assert.True(wetTime - dryTime >= WET_LAP_LOSS_MIN && wetTime - dryTime <= WET_LAP_LOSS_MAX,
                    $"car {car.id}: dry laps {dryTime} s, wet laps {wetTime} s");
                Assert.True(wetTime - drainedTime > WET_LAP_LOSS_MIN, $"car {car.id}: wet laps {wetTime} s, drained laps {drainedTime} s");
            }
            // Laps on treaded sets do not count; a handful of cars' plans keep them on slicks through the shower.
            Assert.True(compared >= 5, $"only {compared} cars ran dry, wet and drained laps on slicks");
        }
    }

    private static float WrongTreadCost(Summing inSumming, float inWater) =>
        (1f - TyrePerformance.GetPerformanceForSurfaceWater(inSumming.Tread, inWater)) * inSumming.FullWrongTreadCost;

    private static void AssertBetween(float inValue, float inA, float inB, string inWhat)
    {
        const float tolerance = 0.01f;
        Assert.True(inValue >= SimMathf.Min(inA, inB) - tolerance && inValue <= SimMathf.Max(inA, inB) + tolerance,
            $"{inWhat} cost {inValue}, outside {inA} .. {inB}");
    }

    private static void FitTyres(RacingVehicle inCar, SessionStrategy.TyreOption inOption)
    {
        inCar.setup.SetTargetTyres(inCar.strategy.GetNewTyre(inOption)!);
        inCar.setup.InstantlyChangeTyres();
    }

    // A lap's time goes with the lowest and highest water seen during it; laps with a pit stop are left out.
    private static void TrackLap(RacingVehicle inCar, float inWater, Dictionary<RacingVehicle, (float Min, float Max, bool Pitted)> ioLapWater,
        Dictionary<RacingVehicle, List<(float Time, float MinWater, float MaxWater)>> ioLaps)
    {
        if (!ioLaps.TryGetValue(inCar, out var laps))
        {
            ioLaps[inCar] = laps = new();
        }
        if (inCar.timer.lapData.Count > laps.Count && ioLapWater.TryGetValue(inCar, out var done))
        {
            while (laps.Count < inCar.timer.lapData.Count)
            {
                laps.Add((done.Pitted ? float.NaN : inCar.timer.lapData[laps.Count].time, done.Min, done.Max));
            }
            ioLapWater.Remove(inCar);
        }
        (float min, float max, bool pitted) = ioLapWater.TryGetValue(inCar, out var w) ? w : (inWater, inWater, false);
        ioLapWater[inCar] = (SimMathf.Min(min, inWater), SimMathf.Max(max, inWater), pitted || inCar.pathStateManager.IsInPitlaneArea() || inCar.setup.tyreSet?.GetTread() != TyreSet.Tread.Slick);
    }

    // The tyre contributor's applied cost less its wear, cliff and temperature parts is what the tread costs.
    private static Summing Sum(RacingVehicle inCar, float inTime, float inWater, float inPreviousWater)
    {
        TyreSet tyres = inCar.setup.tyreSet!;
        float bonus = inCar.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TYRE_PERF);
        if (tyres.GetTread() != TyreSet.Tread.Slick)
        {
            bonus += inCar.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TREADED_TYRE_PERF);
        }
        float other = SimMathf.Max(0f, 1f - bonus / 100f) * tyres.GetTimeCost() + tyres.GetTemperatureTimeCost() +
            (tyres.GetCondition() <= TyreSet.WORN_OUT ? tyres.compoundDesignData.cliffConditionTimeCost : 0f);
        return new Summing(inTime, inWater, inPreviousWater, tyres.GetTread(), inCar.performance.GetAppliedTimeCost(SessionPerformance.Impacts.Tyres) - other,
            tyres.compoundDesignData.wrongTreadForWaterLevelTimeCost, inCar.performance.GetAppliedTimeCost(SessionPerformance.Impacts.WaterOnTrack));
    }
}
