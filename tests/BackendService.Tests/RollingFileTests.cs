using ZarnBackendService;
using ZarnBackendContract;

namespace BackendService.Tests;

/// <summary>A record file kept within its size and age: rolled into parts under their time, the parts pruned oldest first.</summary>
public sealed class RollingFileTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-rolling-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
    }

    [Fact]
    public void AFileThatGrowsIsRolledIntoPartsAndTheFolderStaysWithinItsSizeAndAge()
    {
        var clock = new ManualClock();
        string path = Path.Combine(mFolder, "backend.log");
        string stranger = Path.Combine(mFolder, "backend.sqlite");
        File.WriteAllText(stranger, "not a part of the log");
        var removed = new List<string>();
        string line = new('x', 99);
        // 10 KB in all, so a part is 1 KB: about ten lines each.
        using (var file = new RollingFile(path, 10 * 1024, TimeSpan.FromDays(30), removed.Add, clock))
        {
            for (int i = 0; i < 1000; i++)
            {
                file.AppendLine(line);
                clock.Advance(TimeSpan.FromSeconds(1));
            }
        }

        long total = Directory.GetFiles(mFolder, "backend*.log").Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 8 * 1024, 10 * 1024);
        Assert.True(File.Exists(stranger));
        Assert.Contains(removed, l => l.Contains("parts of backend.log", StringComparison.Ordinal));
        // The newest lines are the ones kept: the newest part is from the last few seconds.
        string newest = Directory.GetFiles(mFolder, "backend-*.log").Order(StringComparer.Ordinal).Last();
        Assert.StartsWith("backend-20210601-1216", Path.GetFileName(newest));

        // A part older than the age goes at the next start, whatever the size.
        string old = Path.Combine(mFolder, "backend-20210401-000000.log");
        File.WriteAllText(old, "an old part");
        File.SetLastWriteTimeUtc(old, clock.GetUtcNow().UtcDateTime - TimeSpan.FromDays(31));
        using (new RollingFile(path, 10 * 1024, TimeSpan.FromDays(30), removed.Add, clock)) { }
        Assert.False(File.Exists(old));
    }
}
