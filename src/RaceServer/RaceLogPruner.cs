using System.Globalization;

namespace ZarnRaceServer;

/// <summary>
/// Keeps the race logs within a size and an age: logs older than the age go, then the oldest until the rest fit
/// the size. The logs of running races are kept whatever their size.
/// </summary>
public static class RaceLogPruner
{
    public const string AREA = "Race Server";

    /// <summary>Removes what is past the limits; answers the number of logs removed.</summary>
    public static int Prune(string inFolder, long inMaxBytes, TimeSpan inMaxAge, DateTime inNowUtc, IReadOnlySet<string> inKeep, ServerLog inLog)
    {
        if (!Directory.Exists(inFolder))
            return 0;
        List<FileInfo> logs;
        try
        {
            logs = new DirectoryInfo(inFolder).GetFiles("race-*.log").OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            inLog.Log(AREA, "The race logs in " + inFolder + " cannot be listed - " + exception.Message);
            return 0;
        }
        long total = logs.Sum(f => f.Length);
        int removed = 0;
        long freed = 0;
        foreach (FileInfo log in logs)
        {
            bool old = inNowUtc - log.LastWriteTimeUtc > inMaxAge;
            if (!old && total <= inMaxBytes)
                break;
            if (inKeep.Contains(log.Name))
                continue;
            try
            {
                long length = log.Length;
                log.Delete();
                total -= length;
                freed += length;
                removed++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                inLog.Log(AREA, "Race log " + log.FullName + " cannot be removed - " + exception.Message);
            }
        }
        if (removed > 0)
            inLog.Log(AREA, "Removed " + removed.ToString(CultureInfo.InvariantCulture) + " race logs (" + (freed / 1024).ToString(CultureInfo.InvariantCulture)
                + " KB), the oldest first, to keep them within " + (inMaxBytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB and "
                + inMaxAge.TotalDays.ToString(CultureInfo.InvariantCulture) + " days");
        return removed;
    }
}
