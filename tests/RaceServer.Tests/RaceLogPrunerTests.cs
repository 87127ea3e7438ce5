/*
 * Checks how old race logs are cleared away, first by calling RaceLogPruner.Prune on a temporary
 * folder, then by starting a server on a data folder prepared beforehand. The direct test passes
 * in its own time, so the ages of its files are exact, while the server test dates its files back
 * from the real clock. In both, the files must be written and dated before the pruning runs. The
 * outcome is read from the log lines and from which files remain.
 */
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>The race logs kept within their size and age, the oldest removed first, a running race's log never.</summary>
public sealed class RaceLogPrunerTests
{
    [Fact]
    public void LogsPastTheAgeGoAndThenTheOldestUntilTheRestFitTheSize()
    {
        string folder = Directory.CreateTempSubdirectory("zarn-race-logs-").FullName;
        try
        {
            DateTime now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
            // Sets the write time after the bytes are written, because writing would set it back
            // to the present. The age counts from the fixed time above.
            void Log(string inName, int inKilobytes, double inDaysOld)
            {
                string path = Path.Combine(folder, inName);
                File.WriteAllBytes(path, new byte[inKilobytes * 1024]);
                File.SetLastWriteTimeUtc(path, now - TimeSpan.FromDays(inDaysOld));
            }
            Log("race-ancient.log", 1, 30);        // past the age
            Log("race-running-old.log", 600, 29);  // a running race's: kept though old and large
            Log("race-a.log", 400, 5);
            Log("race-b.log", 400, 4);
            Log("race-c.log", 400, 3);
            Log("race-d.log", 100, 1);
            // Far past the age limit, yet expected to remain: being old is not enough for a file
            // in this folder to be removed.
            File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a race log");
            File.SetLastWriteTimeUtc(Path.Combine(folder, "notes.txt"), now - TimeSpan.FromDays(100));
            var lines = new List<string>();
            var log = new ServerLog(null);
            log.OnLine += lines.Add;

            // 1,200 KB in all for the logs (the running one counts): the ancient one, then a and b go.
            int removed = RaceLogPruner.Prune(folder, 1200 << 10, TimeSpan.FromDays(14), now, new HashSet<string> { "race-running-old.log" }, log);

            // After the ancient log 1,900 KB remain; without a it is 1,500 and without b 1,100,
            // which fits 1,200, so c stays.
            Assert.Equal(3, removed);
            Assert.Equal(new[] { "notes.txt", "race-c.log", "race-d.log", "race-running-old.log" },
                Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
            Assert.Contains(lines, l => l.StartsWith("[Race Server] Removed 3 race logs", StringComparison.Ordinal));
            // Within both limits nothing more goes, and nothing is said.
            Assert.Equal(0, RaceLogPruner.Prune(folder, 2 << 20, TimeSpan.FromDays(14), now, new HashSet<string> { "race-running-old.log" }, log));
            Assert.Single(lines);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheServerPrunesTheLogsAndTheResultsAtItsStart()
    {
        string dataFolder = Directory.CreateTempSubdirectory("zarn-race-logs-").FullName;
        string logs = Path.Combine(dataFolder, "logs"), results = Path.Combine(dataFolder, "results");
        Directory.CreateDirectory(logs);
        Directory.CreateDirectory(results);
        string old = Path.Combine(logs, "race-old.log");
        File.WriteAllText(old, "an old race");
        // Three days is past the 2-day limit for logs but within the 5-day limit for results, so
        // the log goes only if its own limit is applied to it.
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow - TimeSpan.FromDays(3));
        string oldResults = Path.Combine(results, "race-old.json"), newResults = Path.Combine(results, "race-new.json");
        File.WriteAllText(oldResults, "{}");
        File.SetLastWriteTimeUtc(oldResults, DateTime.UtcNow - TimeSpan.FromDays(6));
        File.WriteAllText(newResults, "{}");
        using var fixture = new ServerFixture(s => { s.raceLogsMaxDays = 2f; s.resultsMaxDays = 5f; }, dataFolder);
        // The server works on another thread, so the files are looked at only after both lines
        // have appeared.
        fixture.WaitForLine("Removed 1 race logs", TimeSpan.FromSeconds(10));
        fixture.WaitForLine("Removed 1 race results", TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(old));
        Assert.False(File.Exists(oldResults));
        Assert.True(File.Exists(newResults));
    }
}
