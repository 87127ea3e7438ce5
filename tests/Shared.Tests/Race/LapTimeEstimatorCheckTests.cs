/*
 * Replaces the session's lap time estimator through the hook that runs before the set-up, then
 * looks at the calls it received and the lines that were logged. The log handler is registered in
 * the constructor because the comparison happens inside SetUp, and it is cleared after each test.
 */
using ZarnShared;

namespace Shared.Tests.Race;

/// <summary>
/// The race set-up estimates its reference car's lap twice and logs an error when the two runs differ; the set-up
/// goes on either way.
/// </summary>
[Collection(SimulationCollection.NAME)]
public sealed class LapTimeEstimatorCheckTests : IDisposable
{
    private readonly List<(DebugLogLevel Level, string Line)> mLines = new();

    public LapTimeEstimatorCheckTests() => Debug.RegisterDebugLogHandler((inLevel, inLine) => mLines.Add((inLevel, inLine)));

    public void Dispose() => Debug.ClearDebugLogHandler();

    /// <summary>
    /// Must match the logged text exactly: if the message changed, the test for its absence would
    /// pass without checking anything.
    /// </summary>
    private const string DIFFERED = "Lap time estimator differed on lap times... first run ";

    [Fact]
    public void TheSampleRaceEstimatesTheReferenceCarTwiceWithTheModelAndAgrees()
    {
        var asked = new List<CarStats>();
        // The wrapper notes the stats and passes the call on to the real model, so the set-up gets
        // its usual times.
        RaceTestHost host = RaceTestHost.SetUp(inBeforeSetUp: inRace => inRace.sessionManager.lapTimeEstimator = (inStats, inCircuit) =>
        {
            asked.Add(inStats);
            return SimulationLapTimeModel.EstimateLapTime(inStats, inCircuit);
        });

        Assert.Equal(2, asked.Count);
        Assert.All(asked, s => Assert.Equal((340f * 0.44704f, 12f, 30f, 1f, 1f, 1f),
            (s.topSpeed, s.acceleration, s.braking, s.lowSpeedCorners, s.mediumSpeedCorners, s.highSpeedCorners)));
        // Two runs that both gave zero would agree as well, so the time itself is checked too.
        Assert.True(SimulationLapTimeModel.EstimateLapTime(asked[0], host.Race.circuitScene) > TimeSpan.Zero);
        Assert.DoesNotContain(mLines, l => l.Line.Contains(DIFFERED, StringComparison.Ordinal));
    }

    [Fact]
    public void TwoRunsThatDifferAreLoggedAsAnErrorAndTheRaceIsStillSetUp()
    {
        // An estimator with state: each run a tenth of a second slower than the one before.
        int runs = 0;
        // The counter rises after use, giving 80.0 s and then 80.1 s, the two figures expected in
        // the logged line.
        RaceTestHost host = RaceTestHost.SetUp(inBeforeSetUp: inRace => inRace.sessionManager.lapTimeEstimator = (_, _) =>
            TimeSpan.FromSeconds(80.0 + 0.1 * runs++));

        (DebugLogLevel level, string line) = Assert.Single(mLines, l => l.Line.Contains(DIFFERED, StringComparison.Ordinal));
        Assert.Equal(DebugLogLevel.Error, level);
        Assert.EndsWith(DIFFERED + "80, second run 80.1", line);
        SessionManager session = host.Race.sessionManager;
        // Laps, an estimated lap time and the full field of 20 cars show that the set-up ran on
        // past the error.
        Assert.True(session.lapCount > 1);
        Assert.True(session.estimatedLapTime > 0f);
        Assert.Equal(20, host.Race.vehicleManager.vehicleCount);
    }
}
