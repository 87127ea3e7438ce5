using System.Collections.Concurrent;

namespace ZarnRaceServer;

/// <summary>
/// Counts refused datagrams by kind and logs each kind once, so a flood of bad input costs one line, not one per
/// datagram. The counts are logged again when the server stops.
/// </summary>
public sealed class RefusalLog
{
    public const string AREA = "Race Server";

    private readonly ServerLog mLog;
    private readonly ConcurrentDictionary<string, int> mCounts = new();

    public RefusalLog(ServerLog inLog)
    {
        mLog = inLog;
    }

    public int Count(string inKind) => mCounts.TryGetValue(inKind, out int count) ? count : 0;

    public void Refuse(string inKind, string inDetail)
    {
        if (mCounts.AddOrUpdate(inKind, 1, (_, inCount) => inCount + 1) == 1)
            mLog.Log(AREA, "Refused " + inKind + " - " + inDetail + " (later refusals of this kind are only counted)");
    }

    public void LogTotals()
    {
        foreach ((string kind, int count) in mCounts.OrderBy(p => p.Key, StringComparer.Ordinal))
            mLog.Log(AREA, "Refused " + kind + " - " + count + " in all");
    }
}
