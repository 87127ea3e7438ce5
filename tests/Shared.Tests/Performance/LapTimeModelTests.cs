/*
 * Checks the lap time model from its smallest part upwards. StraightZoneData splits a straight
 * into speeding up, holding and braking by constant-acceleration formulas; corners get a speed
 * from the car's stats; EstimateLapTime joins both over a circuit. The straight tests need only
 * Stats, while those on corners and laps call RaceTestHost.SetUp first, since it loads the best
 * car's stats and the track. Debug lines are collected in mLines, because the model reports
 * impossible input by logging it and carrying on.
 */
using Shared.Tests.Race;
using ZarnShared;

namespace Shared.Tests.Performance;

[Collection(SimulationCollection.NAME)]
public sealed class LapTimeModelTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public LapTimeModelTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    /// <summary>
    /// The debug handler is static, so it is removed before another test can write into this list.
    /// </summary>
    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// One value serves all three corner stats, so a test can pick any corner type without matching
    /// the stat to it.
    /// </summary>
    private static CarStats Stats(float inTop, float inAcceleration, float inBraking, float inCorners = 0.5f) => new()
    {
        topSpeed = inTop, acceleration = inAcceleration, braking = inBraking,
        lowSpeedCorners = inCorners, mediumSpeedCorners = inCorners, highSpeedCorners = inCorners,
    };

    [Fact]
    public void AProfileAcceleratesToItsCeilingHoldsItAndBrakesToTheWantedEndSpeed()
    {
        // 20 → 30 m/s over 500 m, ceiling 80, 10 m/s² up and 20 m/s² down: the peak (85 m/s) is above the
        // ceiling, so 300 m up to 80, 62.5 m at 80 and 137.5 m down to 30.
        var zone = new StraightZoneData();
        // Without a ceiling the car would speed up until braking must begin: v² = (2·10·20·500 +
        // 20·20² + 10·30²) / 30 = 7233, so v is about 85. As that exceeds 80, a stretch at
        // constant speed appears.
        zone.SetupStraightZoneData(20f, 30f, 500f, Stats(80f, 10f, 20f));

        // Distances follow (v² - u²) / 2a: (6400 - 400) / 20 = 300 and (6400 - 900) / 40 = 137.5.
        // The middle zone takes what is left of the 500 m.
        Assert.Equal(300f, zone.mAccelerationZone.distance, 3);
        Assert.Equal(62.5f, zone.mConstSpeedZone.distance, 3);
        Assert.Equal(137.5f, zone.mBrakingZone.distance, 3);
        Assert.Equal(80f, zone.mConstSpeedZone.mZoneInSpeed, 3);
        Assert.Equal(30f, zone.cornerEntrySpeed, 3);
        // 300 m at a mean 50 m/s, 62.5 m at 80 m/s (781.25 ms, whole milliseconds), 137.5 m at a mean 55 m/s.
        Assert.Equal(TimeSpan.FromMilliseconds(6000 + 781 + 2500), zone.GetTotalStraightTime());
        Assert.Equal(50f, zone.CalculateSpeedAtDistance(105f), 2); // √(20² + 2·10·105) = 50
        // 330 m lies 30 m into the constant zone: 6 s for the first 300 m plus 30 / 80 = 0.375 s.
        Assert.Equal(TimeSpan.FromMilliseconds(6000 + 375), zone.CalculateTimeAtDistance(330f));
    }

    [Fact]
    public void AProfileEnteredAboveItsCeilingBrakesDownToItFirst()
    {
        var zone = new StraightZoneData();
        // The car arrives at 60 with a ceiling of 50, so the acceleration zone is used to slow
        // down at the braking rate.
        zone.SetupStraightZoneData(60f, 40f, 400f, Stats(50f, 10f, 20f));

        Assert.Equal(27.5f, zone.mAccelerationZone.distance, 3); // (50² − 60²) / (2 · −20)
        Assert.Equal(50f, zone.mAccelerationZone.mZoneOutSpeed, 3);
        Assert.Equal(22.5f, zone.mBrakingZone.distance, 3); // (40² − 50²) / (2 · −20)
        // The remainder after both braking stretches: 400 - 27.5 - 22.5 = 350.
        Assert.Equal(350f, zone.mConstSpeedZone.distance, 3);
        // The request cannot be met as asked, so it is logged, but the zones are still usable.
        Assert.Contains(mLines, l => l.Line.Contains("Cannot allocate a zone with start speed=60"));
    }

    /// <summary>
    /// High-speed corners take the car's own top speed as reference; medium and low ones take the
    /// mean of the best car's and its own. In the third row that is 48.06 + 40 = 88.06, and 0.52 ×
    /// 0.9 of it is about 41.2 m/s.
    /// </summary>
    [Theory]
    // corner type, its speed, the matching stat, the car's top speed: the fraction of the reference speed
    [InlineData(PathData.Corner.Type.HighSpeed, 1f, 1f, 80f, 0.76f * 0.9f * 80f)]
    [InlineData(PathData.Corner.Type.HighSpeed, 0.5f, 0f, 80f, 0.68f * 0.9f * 80f)]
    [InlineData(PathData.Corner.Type.MediumSpeed, 0.5f, 1f, 80f, 0.52f * 0.9f * (0.5f * 96.1136f + 40f))]
    [InlineData(PathData.Corner.Type.LowSpeed, 1f, 0.25f, 60f, 0.28f * 0.9f * (0.5f * 96.1136f + 30f))]
    public void TheCorneringSpeedIsAFractionOfTheReferenceSpeedByCornerTypeAndStat(PathData.Corner.Type inType, float inCornerSpeed,
        float inStat, float inTop, float inExpected)
    {
        RaceTestHost.SetUp(); // the best car of the sample design data: 215 mph = 96.1136 m/s
        Assert.Equal(96.1136f, SessionPerformance.bestCarStats.topSpeed, 3);
        var corner = new PathData.Corner { type = inType, speed = inCornerSpeed };

        Assert.Equal(inExpected, SessionPerformance.GetSpeedForCorner(Stats(inTop, 10f, 20f, inStat), corner), 3);
    }

    [Fact]
    public void ACorneringSpeedOfZeroBecomesOneMetrePerSecondWithAWarning()
    {
        RaceTestHost.SetUp();
        var corner = new PathData.Corner { type = PathData.Corner.Type.MediumSpeed, speed = 1f };

        // A top speed of 0 leaves no cornering speed, and travel time is distance over speed, so
        // the model raises it to 1 m/s instead of dividing by zero.
        Assert.Equal(1f, SimulationLapTimeModel.GetClampedCorneringSpeed(Stats(0f, 10f, 20f), corner));
        Assert.Contains(mLines, l => l.Level == DebugLogLevel.Warning && l.Line.Contains("Cannot corner at zero speed!!"));
    }

    [Theory]
    [InlineData("Phoenix")]
    [InlineData("Munich")]
    public void TheLapEstimateMovesTheRightWayWithEachStatAndRepeatsToTheMillisecond(string inCircuit)
    {
        RaceTestHost host = RaceTestHost.SetUp(inCircuit: inCircuit);
        CircuitScene scene = host.Race.circuitScene;
        CarStats average = host.Race.sessionManager.raceDirector.performanceDirector.averageCarStats!;
        double baseLap = SimulationLapTimeModel.EstimateLapTime(average, scene).TotalSeconds;
        // A copy with equal values must give the identical time, so the estimate depends on the
        // numbers alone and keeps nothing from an earlier call.
        Assert.Equal(SimulationLapTimeModel.EstimateLapTime(average, scene), SimulationLapTimeModel.EstimateLapTime(new CarStats().Copy(average), scene));

        // Each entry changes one group of stats by itself, so a wrong sign in one cannot be hidden
        // by a gain in another.
        var better = new (string What, Action<CarStats> Change)[]
        {
            ("engine: 5% more top speed", s => s.topSpeed *= 1.05f),
            ("acceleration: 10% more", s => s.acceleration *= 1.1f),
            ("brakes: 10% more", s => s.braking *= 1.1f),
            ("chassis: corner stats +0.3", s => { s.lowSpeedCorners += 0.3f; s.mediumSpeedCorners += 0.3f; s.highSpeedCorners += 0.3f; }),
        };
        foreach ((string what, Action<CarStats> change) in better)
        {
            // The change is made on a copy, because the average stats belong to the running race
            // and also gave the base lap.
            CarStats stats = new CarStats().Copy(average);
            change(stats);
            double lap = SimulationLapTimeModel.EstimateLapTime(stats, scene).TotalSeconds;
            Assert.True(lap < baseLap, $"{what}: {lap} s is not faster than {baseLap} s");
            // Scaling every stat down by 5% must cost time, which checks the opposite direction as
            // well.
            CarStats worse = new CarStats().Copy(average).Scale(0.95f);
            Assert.True(SimulationLapTimeModel.EstimateLapTime(worse, scene).TotalSeconds > baseLap);
        }
        Assert.DoesNotContain(mLines, l => l.Level == DebugLogLevel.Error);
    }

    [Fact]
    public void AStretchThatEndsBeforeTheFirstKeyGateCarriesNoBodgeFactor()
    {
        RaceTestHost host = RaceTestHost.SetUp();
        CircuitScene scene = host.Race.circuitScene;
        PathData track = scene.GetTrackPath().data;
        CarStats stats = host.Race.sessionManager.raceDirector.performanceDirector.averageCarStats!;
        // A gate on a straight and the gate after it: no key gate in between, one profile, no 10/9.
        PathData.Gate start = track.gates.First(g => g.straight != null && g.corner == null &&
            track.gates[PathUtility.WrapIndex(g.id + 1, track.gates.Count)].corner == null);
        // The index wraps, so the last gate of the lap is followed by gate 0.
        PathData.Gate end = track.gates[PathUtility.WrapIndex(start.id + 1, track.gates.Count)];

        var zone = new StraightZoneData();
        // The profile has to start at the same speed the model itself assumes at this gate, or the
        // two times compared below would differ.
        float speed = SimulationLapTimeModel.EstimateSpeedIntoGate(start, track, stats);
        SimulationLapTimeModel.CalculateTimeFromGateToNextKeyGate(start, speed, end, track, stats, zone, out PathData.Gate reached, out float seconds, out _);

        // Reaching the end gate shows that no key gate cut the stretch short.
        Assert.Same(end, reached);
        // The time of the single profile must equal the public result unchanged; a correction
        // factor applied here would make them differ.
        Assert.Equal(SimDuration.FromSeconds(seconds), SimulationLapTimeModel.CalculateTimeBetweenGates(start, end, scene, stats));
    }
}
