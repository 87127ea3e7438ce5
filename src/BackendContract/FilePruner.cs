using System.Globalization;

namespace ZarnBackendContract;

/// <summary>
/// Keeps the files of a folder that match a pattern within a size and an age: files older than the age go, then
/// the oldest until the rest fit the size. Files named in the keep set (still being written) are never removed.
/// The race server's race logs and results, the backend stand-in's log and the game's analytics record use it.
/// </summary>
public static class FilePruner
{
    /// <summary>Removes what is past the limits, saying so in one line; answers the number of files removed.</summary>
    public static int Prune(string inFolder, string inPattern, string inWhat, long inMaxBytes, TimeSpan inMaxAge, DateTime inNowUtc,
        IReadOnlySet<string> inKeep, Action<string> inLog)
    {
        if (!Directory.Exists(inFolder))
            return 0;
        List<FileInfo> files;
        try
        {
            files = new DirectoryInfo(inFolder).GetFiles(inPattern).OrderBy(f => f.LastWriteTimeUtc).ThenBy(f => f.Name, StringComparer.Ordinal).ToList();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            inLog("The " + inWhat + " in " + inFolder + " cannot be listed - " + exception.Message);
            return 0;
        }
        long total = files.Sum(f => f.Length);
        int removed = 0;
        long freed = 0;
        foreach (FileInfo file in files)
        {
            bool old = inNowUtc - file.LastWriteTimeUtc > inMaxAge;
            if (!old && total <= inMaxBytes)
                break;
            if (inKeep.Contains(file.Name))
                continue;
            try
            {
                long length = file.Length;
                file.Delete();
                total -= length;
                freed += length;
                removed++;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                inLog("File " + file.FullName + " of the " + inWhat + " cannot be removed - " + exception.Message);
            }
        }
        if (removed > 0)
            inLog("Removed " + removed.ToString(CultureInfo.InvariantCulture) + " " + inWhat + " (" + (freed / 1024).ToString(CultureInfo.InvariantCulture)
                + " KB), the oldest first, to keep them within " + Megabytes(inMaxBytes) + " MB and "
                + inMaxAge.TotalDays.ToString(CultureInfo.InvariantCulture) + " days");
        return removed;
    }

    private static string Megabytes(long inBytes) => (inBytes / (1024.0 * 1024.0)).ToString("0.##", CultureInfo.InvariantCulture);
}
