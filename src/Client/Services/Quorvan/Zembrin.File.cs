using System.Globalization;
using System.Text;

namespace ZarnClient.Quorvan;

/// <summary>
/// The queue file: six lines an event ("userId", "sessionId", "type", "json", "timeCreated", "end"), written at
/// the stop and read at the start. Events read from it stay in it until they are delivered, so a run that ends
/// without a stop sends them again only when they were not yet delivered.
/// </summary>
public sealed partial class Zembrin
{
    private const string USER_ID_KEY = "userId";
    private const string SESSION_ID_KEY = "sessionId";
    private const string TYPE_KEY = "type";
    private const string JSON_KEY = "json";
    private const string TIME_CREATED_KEY = "timeCreated";
    private const string END_KEY = "end";

    private static readonly uint USER_ID_HASH = Hash(USER_ID_KEY, out _);
    private static readonly uint SESSION_ID_HASH = Hash(SESSION_ID_KEY, out _);
    private static readonly uint TYPE_HASH = Hash(TYPE_KEY, out _);
    private static readonly uint JSON_HASH = Hash(JSON_KEY, out _);
    private static readonly uint TIME_CREATED_HASH = Hash(TIME_CREATED_KEY, out _);
    private static readonly uint END_HASH = Hash(END_KEY, out _);

    private static readonly UTF8Encoding UTF8_NO_BOM = new(false);

    private readonly object mFileLock = new();

    // Events read from the file and not yet delivered, in file order; the file is rewritten as they leave.
    private readonly List<Event> mLoadedPending = new();

    /// <summary>Events read from the queue file that have not been delivered yet.</summary>
    public int loadedPendingCount
    {
        get
        {
            lock (mFileLock)
                return mLoadedPending.Count;
        }
    }

    /// <summary>Writes every queued event to the file and empties the queue; a failed write puts them back at the end.</summary>
    private void Serialize()
    {
        Logger.Log($"[INFO ] Serializing events to {mSavePath}");
        List<Event> events = mEvents!;
        Event[] taken;
        lock (events)
        {
            taken = events.ToArray();
            events.Clear();
        }
        lock (mFileLock)
        {
            try
            {
                WriteFile(taken);
                mLoadedPending.Clear();
                Logger.Log($"[INFO ] {taken.Length} events serialized");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Logger.Log("[ERROR ] Wasn't able to serialize the events: " + exception.Message);
                lock (events)
                    events.AddRange(taken);
            }
        }
    }

    /// <summary>The queue file is kept within this size: the newest events that fit are written, the older ones dropped.</summary>
    public const long MAX_FILE_BYTES = 1 << 20;

    /// <summary>
    /// Writes the newest of the events that fit <see cref="MAX_FILE_BYTES"/> through a file beside the queue file,
    /// so a run ended halfway leaves the old file whole.
    /// </summary>
    private void WriteFile(IReadOnlyList<Event> inEvents)
    {
        var lines = new List<string>(inEvents.Count);
        long bytes = 0;
        for (int i = inEvents.Count - 1; i >= 0; i--)
        {
            Event evt = inEvents[i];
            string block = USER_ID_KEY + " " + evt.userId + "\n" + SESSION_ID_KEY + " " + evt.sessionId + "\n" + TYPE_KEY + " " + evt.type + "\n"
                + JSON_KEY + " " + evt.json + "\n" + TIME_CREATED_KEY + " " + evt.timeCreated.ToString(CultureInfo.InvariantCulture) + "\n" + END_KEY + "\n";
            bytes += UTF8_NO_BOM.GetByteCount(block);
            if (bytes > MAX_FILE_BYTES)
            {
                Logger.Log($"[WARN ] The queue file keeps the newest {lines.Count} of {inEvents.Count} events, within {MAX_FILE_BYTES} bytes");
                break;
            }
            lines.Add(block);
        }
        var text = new StringBuilder();
        for (int i = lines.Count - 1; i >= 0; i--)
            text.Append(lines[i]);
        string partial = mSavePath + ".part";
        File.WriteAllText(partial, text.ToString(), UTF8_NO_BOM);
        File.Move(partial, mSavePath!, overwrite: true);
    }

    /// <summary>Reads the file's events into the queue; a line of an unknown keyword is ignored, an event without "end" dropped.</summary>
    private void Deserialize()
    {
        if (!File.Exists(mSavePath))
            return;
        Logger.Log($"[INFO ] Deserializing events from {mSavePath}");
        int count = 0;
        var loaded = new List<Event>();
        try
        {
            var evt = new Event();
            foreach (string line in File.ReadLines(mSavePath!, Encoding.UTF8))
            {
                uint hash = Hash(line, out string content, out string keyword);
                if (hash == USER_ID_HASH && keyword == USER_ID_KEY)
                {
                    evt.userId = content;
                }
                else if (hash == SESSION_ID_HASH && keyword == SESSION_ID_KEY)
                {
                    evt.sessionId = content;
                }
                else if (hash == TYPE_HASH && keyword == TYPE_KEY)
                {
                    evt.type = content;
                }
                else if (hash == JSON_HASH && keyword == JSON_KEY)
                {
                    evt.json = content;
                    evt.brace = content.IndexOf('{');
                }
                else if (hash == TIME_CREATED_HASH && keyword == TIME_CREATED_KEY)
                {
                    evt.timeCreated = long.TryParse(content, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) ? ticks : 0;
                }
                else if (hash == END_HASH && keyword == END_KEY)
                {
                    // An event without a type or an object could never be sent; it is dropped, not sent broken.
                    if (evt.brace >= 0 && !string.IsNullOrEmpty(evt.type))
                    {
                        lock (mEvents!)
                        {
                            mEvents.Add(evt);
                            DropOldestPastBound(mEvents);
                        }
                        loaded.Add(evt);
                        // A file of an older build may hold more than the queue keeps: the oldest go here too.
                        if (loaded.Count > MAX_QUEUED_EVENTS)
                            loaded.RemoveRange(0, loaded.Count - MAX_QUEUED_EVENTS);
                        count++;
                    }
                    else
                    {
                        Logger.Log("[ERROR] Dropped a saved event without a type or a JSON object");
                    }
                    evt = new Event();
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Log($"[ERROR] Error deserializing events: {exception.Message}");
        }
        lock (mFileLock)
            mLoadedPending.AddRange(loaded);
        Logger.Log($"[INFO ] {count} events deserialized");
    }

    /// <summary>Takes delivered events out of the file; once none of the file's events is left, the file goes.</summary>
    private void ForgetDelivered(Event[] inDelivered)
    {
        lock (mFileLock)
        {
            if (mLoadedPending.Count == 0 || !mStarted)
                return;
            int before = mLoadedPending.Count;
            var delivered = new HashSet<Event>(inDelivered, ReferenceEqualityComparer.Instance);
            mLoadedPending.RemoveAll(delivered.Contains);
            if (mLoadedPending.Count == before)
                return;
            try
            {
                if (mLoadedPending.Count == 0)
                    File.Delete(mSavePath!);
                else
                    WriteFile(mLoadedPending);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Logger.Log("[ERROR ] Wasn't able to remove delivered events from the file: " + exception.Message);
            }
        }
    }

    /// <summary>
    /// Splits a line at its first space into a keyword and the content after it (empty when nothing follows),
    /// and gives the 32-bit FNV-1a hash of the keyword's UTF-8 bytes.
    /// </summary>
    public static uint Hash(string inLine, out string outContent) => Hash(inLine, out outContent, out _);

    private static uint Hash(string inLine, out string outContent, out string outKeyword)
    {
        int space = inLine.IndexOf(' ');
        outKeyword = space < 0 ? inLine : inLine[..space];
        outContent = space < 0 ? "" : inLine[(space + 1)..];
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(outKeyword))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return hash;
    }
}
