/*
 * Keeps message traffic in one-second buckets, held by direction and then by header kind. Start or
 * Reset builds the buckets, and until then logged entries are dropped. TrafficLogger passes each
 * entry to AccumulateTraffic, which adds it to the open bucket, and Update moves the open buckets
 * into the history. GetAccumulatedTrafficPerSecond merges that history across kinds and
 * directions, so traffic of the still open second is not in its result.
 */
using ZarnShared;

namespace ZarnClient;

/// <summary>One second of traffic of one header kind and direction.</summary>
public sealed class TrafficAcculumatorPerSecond
{
    public readonly List<MessageLogData> mAccumulatedMessages = new();
    public float mBiggestMessageSize;
    public float mAccumulatedTraffic;

    public void Add(MessageLogData inEntry)
    {
        mAccumulatedMessages.Add(inEntry);
        mAccumulatedTraffic += inEntry.size;
        mBiggestMessageSize = Math.Max(mBiggestMessageSize, inEntry.size);
    }

    /// <summary>
    /// Merges another bucket into this one and leaves the other unchanged: sizes add up, but the
    /// biggest message is the larger of the two, so 300 and 100 give 300.
    /// </summary>
    public void Add(TrafficAcculumatorPerSecond inOther)
    {
        mAccumulatedMessages.AddRange(inOther.mAccumulatedMessages);
        mAccumulatedTraffic += inOther.mAccumulatedTraffic;
        mBiggestMessageSize = Math.Max(mBiggestMessageSize, inOther.mBiggestMessageSize);
    }
}

/// <summary>
/// The traffic of the last minute by second, header kind and direction: the current second fills while
/// messages are logged, and once a second it is closed and a new one started.
/// </summary>
public static class TrafficAccumulator
{
    public const int MAX_SECONDS = 60;

    /// <summary>
    /// First index is the direction, 0 for sent and 1 for received as the filter switch below reads
    /// it; the second is the header kind.
    /// </summary>
    private static TrafficAcculumatorPerSecond[][] sCurrent = [];
    private static List<TrafficAcculumatorPerSecond>[][] sSeconds = [];
    private static bool mLazyInitialized;

    /// <summary>Device UTC seconds of the last roll-over; 0 at first.</summary>
    public static double lastTimeRecorded { get; private set; }

    public static void Start() => Initialise();

    public static void Reset() => Initialise();

    /// <summary>
    /// Replaces every bucket and so drops the history, but keeps lastTimeRecorded, so the first
    /// second after a reset may close early.
    /// </summary>
    private static void Initialise()
    {
        sCurrent = new TrafficAcculumatorPerSecond[2][];
        sSeconds = new List<TrafficAcculumatorPerSecond>[2][];
        for (int direction = 0; direction < 2; direction++)
        {
            sCurrent[direction] = Enumerable.Range(0, MessageTypeHeader.Count).Select(_ => new TrafficAcculumatorPerSecond()).ToArray();
            sSeconds[direction] = Enumerable.Range(0, MessageTypeHeader.Count).Select(_ => new List<TrafficAcculumatorPerSecond>()).ToArray();
        }
        mLazyInitialized = true;
    }

    public static void AccumulateTraffic(MessageLogData inEntry)
    {
        if (!mLazyInitialized)
            return;
        // The cast needs the numeric values of logState to match the direction indexes 0 and 1.
        sCurrent[(int)inEntry.logState][inEntry.headerKind].Add(inEntry);
    }

    /// <summary>Once more than a second has passed since the last roll-over, closes every current second.</summary>
    public static void Update(double inNowSeconds)
    {
        // A late call closes one bucket only: after a 5 s gap, that single bucket holds all the
        // traffic of the gap.
        if (!mLazyInitialized || inNowSeconds - lastTimeRecorded <= 1.0)
            return;
        for (int direction = 0; direction < 2; direction++)
        {
            for (int kind = 0; kind < MessageTypeHeader.Count; kind++)
            {
                List<TrafficAcculumatorPerSecond> seconds = sSeconds[direction][kind];
                // Makes room before adding: at 60 entries it removes 60 - 60 + 1 = 1, so the list
                // returns to 60.
                if (seconds.Count >= MAX_SECONDS)
                    seconds.RemoveRange(0, seconds.Count - MAX_SECONDS + 1);
                // Empty buckets are stored too, which keeps all lists equally long and the same
                // index on the same second.
                seconds.Add(sCurrent[direction][kind]);
                sCurrent[direction][kind] = new TrafficAcculumatorPerSecond();
            }
        }
        lastTimeRecorded = inNowSeconds;
    }

    /// <summary>Per second, newest first, of the levels in the mask and the direction(s) of the filter.</summary>
    public static List<TrafficAcculumatorPerSecond> GetAccumulatedTrafficPerSecond(MessageLogData.MessageFilter inFilter, TrafficLogger.LoggerLevel inLevel, int inLastSeconds)
    {
        if (!mLazyInitialized)
            Initialise();
        // A negative value asks for the whole history; 0 gives an empty list.
        int count = inLastSeconds < 0 ? MAX_SECONDS : Math.Min(inLastSeconds, MAX_SECONDS);
        var result = new List<TrafficAcculumatorPerSecond>();
        int[] directions = inFilter switch
        {
            MessageLogData.MessageFilter.SentMessages => [0],
            MessageLogData.MessageFilter.ReceivedMessages => [1],
            _ => [0, 1],
        };
        (TrafficLogger.LoggerLevel Level, short Kind)[] kinds =
        [
            (TrafficLogger.LoggerLevel.NetworkMessages, MessageTypeHeader.NetworkMessage), (TrafficLogger.LoggerLevel.Ping, MessageTypeHeader.Ping),
            (TrafficLogger.LoggerLevel.TimestampMessage, MessageTypeHeader.TimestampMessage), (TrafficLogger.LoggerLevel.DebugMessage, MessageTypeHeader.DebugMessage),
        ];
        foreach (int direction in directions)
        {
            foreach (var (level, kind) in kinds)
            {
                if ((inLevel & level) == 0)
                    continue;
                List<TrafficAcculumatorPerSecond> seconds = sSeconds[direction][kind];
                for (int i = 0; i < count && i < seconds.Count; i++)
                {
                    // The sum goes into a fresh bucket, because adding to a stored one would alter
                    // the history.
                    if (result.Count <= i)
                        result.Add(new TrafficAcculumatorPerSecond());
                    result[i].Add(seconds[seconds.Count - 1 - i]);
                }
            }
        }
        return result;
    }
}
