using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace ZarnRaceServer;

/// <summary>
/// Counts refused datagrams by kind and logs each kind once, so a flood of bad input costs one line, not one per
/// datagram. A kind is a fixed text of the server's; what a sender chose (a game mode, a chat entry, a message type)
/// is the refusal's value, counted under its kind (the first few values each, the rest together) and never a kind
/// of its own, so no sender can make the log grow. The counts are logged again when the server stops.
/// </summary>
public sealed class RefusalLog
{
    public const string AREA = "Race Server";

    /// <summary>Distinct values counted one by one under a kind; later ones are counted together.</summary>
    public const int MAX_VALUES_PER_KIND = 16;

    private readonly ServerLog mLog;
    private readonly ConcurrentDictionary<string, Tally> mKinds = new(StringComparer.Ordinal);

    public RefusalLog(ServerLog inLog)
    {
        mLog = inLog;
    }

    public int Count(string inKind) => mKinds.TryGetValue(inKind, out Tally? tally) ? tally.count : 0;

    /// <summary>Refusals of the kind with that value; values beyond the first few are not told apart.</summary>
    public int Count(string inKind, string inValue)
    {
        if (!mKinds.TryGetValue(inKind, out Tally? tally))
            return 0;
        lock (tally)
            return tally.values.TryGetValue(inValue, out int count) ? count : 0;
    }

    public void Refuse(string inKind, string inDetail, string? inValue = null)
    {
        Tally tally = mKinds.GetOrAdd(inKind, _ => new Tally());
        bool first;
        lock (tally)
        {
            first = ++tally.count == 1;
            if (inValue != null)
            {
                if (tally.values.TryGetValue(inValue, out int count))
                    tally.values[inValue] = count + 1;
                else if (tally.values.Count < MAX_VALUES_PER_KIND)
                    tally.values[inValue] = 1;
                else
                    tally.otherValues++;
            }
        }
        if (first)
            mLog.Log(AREA, "Refused " + inKind + (inValue == null ? string.Empty : " (" + inValue + ")") + " - " + inDetail + " (later refusals of this kind are only counted)");
    }

    public void LogTotals()
    {
        foreach ((string kind, Tally tally) in mKinds.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var text = new StringBuilder("Refused " + kind + " - " + tally.count.ToString(CultureInfo.InvariantCulture) + " in all");
            lock (tally)
            {
                if (tally.values.Count > 0)
                {
                    text.Append(" (");
                    text.Append(string.Join(", ", tally.values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + ": " + p.Value.ToString(CultureInfo.InvariantCulture))));
                    if (tally.otherValues > 0)
                        text.Append(", other values: " + tally.otherValues.ToString(CultureInfo.InvariantCulture));
                    text.Append(')');
                }
            }
            mLog.Log(AREA, text.ToString());
        }
    }

    private sealed class Tally
    {
        public int count;
        public readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
        public int otherValues;
    }
}
