using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>One record waiting for the backend, as the outbox keeps it on disk.</summary>
public sealed class OutboxRecord
{
    /// <summary>The race the record is of: one race's records go in the order they were made.</summary>
    public string? Match { get; set; }
    public BackendWire.PlayersInRaceRequest? PlayersInRace { get; set; }
    public BackendWire.RaceResultsRequest? Results { get; set; }
}

/// <summary>
/// The race server's records to the backend, sent off the server loop: each is written to a file of its own in
/// the outbox folder before it is sent, sent on a thread of the outbox's own (a few races at once, one race's
/// records in their order), and its file goes once the backend took it. A record that fails is sent again, after 1 s
/// and then up to every 30 s, until the backend takes it; the next start sends whatever is still in the folder, so
/// none is lost across a stop, a kill or a restart. Each record carries a request id of its own, under which the
/// backend applies it once however often it comes. A record the backend refuses as malformed is set aside
/// (".refused") and logged; a file that cannot be read at the start is set aside (".bad").
/// </summary>
public sealed class BackendOutbox : IDisposable
{
    public const string AREA = "Race Server";

    /// <summary>Records sent side by side at most, each of another race.</summary>
    public const int MAX_IN_FLIGHT = 8;

    public static readonly TimeSpan FIRST_RETRY = TimeSpan.FromSeconds(1);
    public static readonly TimeSpan MAX_RETRY = TimeSpan.FromSeconds(30);

    private readonly IRacePlayerRecords mSink;
    private readonly string mFolder;
    private readonly ServerLog mLog;
    private readonly ConcurrentQueue<Item> mAdded = new();
    private readonly List<Item> mWaiting = new();
    private readonly AutoResetEvent mWake = new(false);
    private readonly CancellationTokenSource mStop = new();
    private long mNextSequence;
    private int mCount;
    private Thread? mThread;
    private bool mWriteFailureLogged;

    private sealed record Item(long Sequence, OutboxRecord Record, string? Path);

    public BackendOutbox(IRacePlayerRecords inSink, string inFolder, ServerLog inLog)
    {
        mSink = inSink;
        mFolder = inFolder;
        mLog = inLog;
    }

    /// <summary>Records not yet taken by the backend.</summary>
    public int pendingCount => Volatile.Read(ref mCount);

    /// <summary>Takes up what an earlier run left in the folder and starts sending.</summary>
    public void Start()
    {
        LoadFolder();
        mThread = new Thread(SendLoop) { IsBackground = true, Name = "Race Server Backend Outbox" };
        mThread.Start();
    }

    public void Add(BackendWire.PlayersInRaceRequest inRequest) => Add(new OutboxRecord { Match = inRequest.Match, PlayersInRace = inRequest });

    public void Add(BackendWire.RaceResultsRequest inRequest) => Add(new OutboxRecord { Match = inRequest.Match, Results = inRequest });

    /// <summary>Keeps a record on disk and hands it to the sending thread; from the server loop's thread.</summary>
    public void Add(OutboxRecord inRecord)
    {
        long sequence = Interlocked.Increment(ref mNextSequence);
        string path = Path.Combine(mFolder, sequence.ToString("D12", CultureInfo.InvariantCulture) + ".json");
        string? kept = path;
        try
        {
            Directory.CreateDirectory(mFolder);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(inRecord, RaceServerJson.Default.OutboxRecord));
            File.Move(temporary, path, true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            kept = null;
            if (!mWriteFailureLogged)
                mLog.Log(AREA, "The backend outbox " + mFolder + " cannot be written - " + exception.Message + "; its records are kept in memory only until the folder can be written");
            mWriteFailureLogged = true;
        }
        Interlocked.Increment(ref mCount);
        mAdded.Enqueue(new Item(sequence, inRecord, kept));
        mWake.Set();
    }

    /// <summary>Waits until the backend has taken every record, or the time is up; true when none is left.</summary>
    public bool WaitEmpty(TimeSpan inTimeout)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        while (pendingCount > 0 && DateTime.UtcNow < end)
            Thread.Sleep(10);
        return pendingCount == 0;
    }

    public void Dispose()
    {
        mStop.Cancel();
        mWake.Set();
        // A send still under way is not waited for long: its record stays on disk, and its request id makes a second send harmless.
        mThread?.Join(TimeSpan.FromSeconds(1));
        int left = pendingCount;
        if (left > 0)
            mLog.Log(AREA, left.ToString(CultureInfo.InvariantCulture) + " records for the backend are kept in " + mFolder + " and go at the next start");
    }

    private void LoadFolder()
    {
        if (!Directory.Exists(mFolder))
            return;
        foreach (string file in Directory.GetFiles(mFolder, "*.json").Order(StringComparer.Ordinal))
        {
            if (!long.TryParse(System.IO.Path.GetFileNameWithoutExtension(file), NumberStyles.None, CultureInfo.InvariantCulture, out long sequence))
                continue;
            // Numbers go on after every record file, read or not, so a new record never takes an old one's name.
            mNextSequence = Math.Max(mNextSequence, sequence);
            OutboxRecord? record = null;
            try
            {
                record = JsonSerializer.Deserialize(File.ReadAllText(file), RaceServerJson.Default.OutboxRecord);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
            {
                mLog.Log(AREA, "The backend record " + file + " cannot be read - " + exception.Message);
            }
            if (record is null || (record.PlayersInRace is null) == (record.Results is null))
            {
                SetAside(file, ".bad", "does not read as a record for the backend");
                continue;
            }
            mWaiting.Add(new Item(sequence, record, file));
            Interlocked.Increment(ref mCount);
        }
        if (mWaiting.Count > 0)
        {
            mLog.Log(AREA, mWaiting.Count.ToString(CultureInfo.InvariantCulture) + " records for the backend were left by the last run; they are sent again");
        }
    }

    private void SendLoop()
    {
        TimeSpan retry = FIRST_RETRY;
        while (!mStop.IsCancellationRequested)
        {
            while (mAdded.TryDequeue(out Item? added))
                mWaiting.Add(added);
            if (mWaiting.Count == 0)
            {
                mWake.WaitOne();
                continue;
            }
            // The oldest record of each race, a few races at once.
            var batch = new List<Item>(MAX_IN_FLIGHT);
            var races = new HashSet<string>(StringComparer.Ordinal);
            foreach (Item item in mWaiting)
            {
                if (races.Add(item.Record.Match ?? "") && batch.Count < MAX_IN_FLIGHT)
                    batch.Add(item);
            }
            RecordOutcome[] outcomes = new RecordOutcome[batch.Count];
            Parallel.For(0, batch.Count, new ParallelOptions { MaxDegreeOfParallelism = MAX_IN_FLIGHT }, i => outcomes[i] = Send(batch[i].Record));
            bool anyTaken = false;
            for (int i = 0; i < batch.Count; i++)
            {
                if (outcomes[i] == RecordOutcome.Failed)
                    continue;
                anyTaken = true;
                mWaiting.Remove(batch[i]);
                if (outcomes[i] == RecordOutcome.Refused)
                    SetAside(batch[i].Path, ".refused", "was refused by the backend");
                else if (batch[i].Path != null)
                    TryDelete(batch[i].Path!);
                Interlocked.Decrement(ref mCount);
            }
            if (anyTaken)
            {
                retry = FIRST_RETRY;
                continue;
            }
            // The backend is away: wait before the next try, longer each time.
            if (mStop.Token.WaitHandle.WaitOne(retry))
                break;
            retry = TimeSpan.FromTicks(Math.Min(MAX_RETRY.Ticks, retry.Ticks * 2));
        }
    }

    private RecordOutcome Send(OutboxRecord inRecord)
    {
        try
        {
            return inRecord.PlayersInRace != null ? mSink.RecordPlayersInRace(inRecord.PlayersInRace) : mSink.RecordRaceResults(inRecord.Results!);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            mLog.Log(AREA, "A record for the backend could not be sent - " + exception.GetType().Name + ": " + exception.Message);
            return RecordOutcome.Failed;
        }
    }

    private void SetAside(string? inPath, string inSuffix, string inWhy)
    {
        if (inPath == null)
        {
            mLog.Log(AREA, "A record for the backend " + inWhy + "; it was kept in memory only and is dropped");
            return;
        }
        try
        {
            File.Move(inPath, inPath + inSuffix, true);
            mLog.Log(AREA, "The backend record " + inPath + " " + inWhy + "; it is set aside as " + inPath + inSuffix);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            mLog.Log(AREA, "The backend record " + inPath + " " + inWhy + " and cannot be set aside - " + exception.Message);
        }
    }

    private void TryDelete(string inPath)
    {
        try
        {
            File.Delete(inPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            mLog.Log(AREA, "The sent backend record " + inPath + " cannot be removed - " + exception.Message);
        }
    }
}
