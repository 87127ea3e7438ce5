using System.Diagnostics;
using ZarnHost;
using ZarnRaceRun;
using ZarnShared;

namespace Host.Tests;

/// <summary>
/// The same set-up, seed and orders give the same race: identical standings, lap times, stops and log, compared by
/// the race's SHA-256 hash, in one process and in a second one.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class DeterminismTests
{
    private const string CIRCUIT = "Phoenix";
    private const string WEATHER = "Showers";
    private const int SEED = 7;

    private static (string Hash, string Record) RunInProcess()
    {
        try
        {
            var race = new SeededRace(SampleSetup.FindRoot(), CIRCUIT, WEATHER, SEED);
            race.RunToFlag();
            // The orders reached the race: the car whose player decides made the one stop it was ordered to.
            Assert.Single(race.race.vehicleManager.GetVehicle(1)!.timer.pitstopData);
            return (race.ResultHash(), race.StandingsRecord());
        }
        finally
        {
            ZarnShared.Debug.ClearDebugLogHandler();
            Simulation.ClearInstance();
            Analytics.ClearInstance();
        }
    }

    /// <summary>A clock that always reads one time.</summary>
    private sealed class FixedClock(DateTimeOffset inNow) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => inNow;
    }

    [Fact]
    public void RacesStartedAMinuteApartGiveTheSameRace()
    {
        var start = new DateTimeOffset(2026, 3, 14, 9, 26, 53, TimeSpan.Zero);
        var hashes = new List<string>();
        foreach (DateTimeOffset now in new[] { start, start.AddMinutes(1) })
        {
            try
            {
                var race = new SeededRace(SampleSetup.FindRoot(), CIRCUIT, WEATHER, SEED, inClock: new FixedClock(now));
                // The host's time is what the event is dated at: the race reads no clock of its own.
                Assert.Equal(now.UtcDateTime, race.race.gameData.raceEventDetails!.raceSessions[0].sessionDateTime);
                race.RunToFlag();
                hashes.Add(race.ResultHash());
            }
            finally
            {
                ZarnShared.Debug.ClearDebugLogHandler();
                Simulation.ClearInstance();
                Analytics.ClearInstance();
            }
        }
        Assert.Equal(hashes[0], hashes[1]);
    }

    [Fact]
    public async Task TwoRunsInOneProcessAndOneInAnotherGiveTheSameRace()
    {
        // The race run in a process of its own, built with the tests, runs while this process runs its two.
        string tool = Path.Combine(AppContext.BaseDirectory, "RaceRun.dll");
        Assert.True(File.Exists(tool), tool + " was not built with the tests");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { tool, CIRCUIT, WEATHER, SEED.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        using Process child = Process.Start(start)!;
        Task<string> error = child.StandardError.ReadToEndAsync();
        Task<string> output = child.StandardOutput.ReadToEndAsync();
        (string firstHash, string firstRecord) = RunInProcess();
        (string secondHash, string secondRecord) = RunInProcess();
        Assert.Equal(firstRecord, secondRecord);
        Assert.Equal(firstHash, secondHash);
        Assert.Matches("^[0-9A-F]{64}$", firstHash);

        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await child.WaitForExitAsync(timeout.Token);
        Assert.True(child.ExitCode == 0, "the race process failed: " + await error);
        Assert.Equal(firstHash, (await output).Trim());
    }
}
