using System.Globalization;

namespace ZarnRaceServer;

/// <summary>
/// One race's log file, for the race's log thread. A file that cannot be opened or written is logged once; its
/// lines are kept (up to a cap, the rest counted) and written when a retry succeeds. At the close, the last of the
/// lines that were never written (a failed race's state among them) go to the server's own log, which the operator
/// keeps; nothing is written outside the race logs' folder and its bound.
/// </summary>
public sealed class RaceLogFile
{
    public const string AREA = "Race Server";

    /// <summary>Most of a race's unwritten lines that its close hands to the server's log.</summary>
    public const int MAX_LINES_TO_SERVER_LOG = 2000;

    private readonly ServerLog mLog;
    private readonly string mRace;
    private readonly Queue<string> mKept = new();
    private StreamWriter? mWriter;
    private bool mFailed;
    private double mNextTry;
    private int mDropped;

    public RaceLogFile(ServerLog inLog, string inRace, string inPath)
    {
        mLog = inLog;
        mRace = inRace;
        path = inPath;
        TryOpen();
    }

    /// <summary>Where the lines go: the race's file in the race logs' folder.</summary>
    public string path { get; }

    public void WriteLine(string inLine, double inNow)
    {
        if (mWriter == null && inNow >= mNextTry)
        {
            mNextTry = inNow + RaceMatch.LOG_RETRY_SECONDS;
            TryOpen();
        }
        if (mWriter != null)
        {
            try
            {
                mWriter.WriteLine(inLine);
                return;
            }
            catch (IOException exception)
            {
                Fail(exception.Message);
            }
        }
        if (mKept.Count < RaceMatch.MAX_KEPT_LOG_LINES)
            mKept.Enqueue(inLine);
        else
            mDropped++;
    }

    public void Close()
    {
        if (mWriter == null)
            TryOpen();
        try
        {
            mWriter?.Dispose();
        }
        catch (IOException)
        {
        }
        mWriter = null;
        if (mKept.Count > 0 || mDropped > 0)
        {
            int shown = Math.Min(mKept.Count, MAX_LINES_TO_SERVER_LOG);
            mLog.Log(AREA, mRace + " log: " + (mKept.Count + mDropped).ToString(CultureInfo.InvariantCulture) + " lines could not be written to " + path
                + (shown > 0 ? "; the last " + shown.ToString(CultureInfo.InvariantCulture) + " follow" : string.Empty));
            foreach (string line in mKept.Skip(mKept.Count - shown))
                mLog.Log(AREA, mRace + " | " + line);
            mKept.Clear();
        }
        else if (mFailed)
            mLog.Log(AREA, mRace + " log written in full to " + path);
    }

    private void TryOpen()
    {
        StreamWriter? writer = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(path, true) { AutoFlush = true };
            while (mKept.TryPeek(out string? line))
            {
                writer.WriteLine(line);
                mKept.Dequeue();
            }
            mWriter = writer;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            mWriter = writer;
            Fail(exception.Message);
        }
    }

    private void Fail(string inMessage)
    {
        try
        {
            mWriter?.Dispose();
        }
        catch (IOException)
        {
        }
        mWriter = null;
        if (!mFailed)
            mLog.Log(AREA, mRace + " log cannot be written to " + path + " - " + inMessage + "; its lines are kept and written when it can be");
        mFailed = true;
    }
}
