using System.Globalization;

namespace ZarnBench;

/// <summary>
/// The memory of this process's race processes, from /proc (Linux): each one's private pages (Private_Clean plus
/// Private_Dirty of smaps_rollup: the memory that is the race's alone) and its resident set.
/// </summary>
public static class RaceProcessMemory
{
    public readonly record struct Figures(int processes, double medianPrivateMB, double maxPrivateMB, double medianResidentMB);

    public static Figures Measure() => Measure(Environment.ProcessId);

    /// <summary>The figures of the race processes whose parent is process <paramref name="inParent"/>.</summary>
    public static Figures Measure(int inParent)
    {
        var privateKB = new List<long>();
        var residentKB = new List<long>();
        if (!Directory.Exists("/proc/self"))
            return new Figures(0, 0, 0, 0);
        int self = inParent;
        foreach (string folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) || pid == self)
                continue;
            try
            {
                if (ParentOf(folder) != self || !File.ReadAllText(Path.Combine(folder, "cmdline")).Contains("--race-process", StringComparison.Ordinal))
                    continue;
                long clean = 0, dirty = 0, rss = 0;
                foreach (string line in File.ReadLines(Path.Combine(folder, "smaps_rollup")))
                {
                    if (line.StartsWith("Private_Clean:", StringComparison.Ordinal)) clean = Kilobytes(line);
                    else if (line.StartsWith("Private_Dirty:", StringComparison.Ordinal)) dirty = Kilobytes(line);
                    else if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kilobytes(line);
                }
                privateKB.Add(clean + dirty);
                residentKB.Add(rss);
            }
            catch (IOException)
            {
                // the process ended while it was read
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        if (privateKB.Count == 0)
            return new Figures(0, 0, 0, 0);
        privateKB.Sort();
        residentKB.Sort();
        return new Figures(privateKB.Count, privateKB[privateKB.Count / 2] / 1024.0, privateKB[^1] / 1024.0, residentKB[residentKB.Count / 2] / 1024.0);
    }

    private static int ParentOf(string inFolder)
    {
        string stat = File.ReadAllText(Path.Combine(inFolder, "stat"));
        // pid (comm) state ppid ...: the name may hold spaces, so read after its closing parenthesis
        string[] rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(rest[1], CultureInfo.InvariantCulture);
    }

    private static long Kilobytes(string inLine) =>
        long.Parse(inLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
