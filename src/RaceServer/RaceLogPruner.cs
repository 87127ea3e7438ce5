using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>
/// Keeps the race logs within a size and an age: logs older than the age go, then the oldest until the rest fit
/// the size. The logs of running races are kept whatever their size.
/// </summary>
public static class RaceLogPruner
{
    public const string AREA = "Race Server";

    /// <summary>Removes what is past the limits; answers the number of logs removed.</summary>
    public static int Prune(string inFolder, long inMaxBytes, TimeSpan inMaxAge, DateTime inNowUtc, IReadOnlySet<string> inKeep, ServerLog inLog) =>
        FilePruner.Prune(inFolder, "race-*.log", "race logs", inMaxBytes, inMaxAge, inNowUtc, inKeep, line => inLog.Log(AREA, line));

    /// <summary>The results files of ended races (race-*.json), within their own size and age; answers the number removed.</summary>
    public static int PruneResults(string inFolder, long inMaxBytes, TimeSpan inMaxAge, DateTime inNowUtc, ServerLog inLog) =>
        FilePruner.Prune(inFolder, "race-*.json", "race results", inMaxBytes, inMaxAge, inNowUtc, new HashSet<string>(), line => inLog.Log(AREA, line));
}
