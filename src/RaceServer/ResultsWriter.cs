using System.Globalization;

namespace ZarnRaceServer;

/// <summary>
/// Writes the races' results files, on the server loop's thread. A write that fails (a folder that is not
/// writable, a full disk) is logged and kept for a retry every few seconds, each record on its own; the files are
/// written whole through a temporary file, so a reader never sees half a record. When the server stops, whatever
/// still cannot be written goes into the server log in full, so no race's results are lost.
/// </summary>
public sealed class ResultsWriter
{
    public const string AREA = "Race Server";
    public const double RETRY_SECONDS = 5.0;

    private readonly ServerLog mLog;
    private readonly List<(string Name, string Path, string Text)> mPending = new();
    private double mNextRetry;

    public ResultsWriter(ServerLog inLog)
    {
        mLog = inLog;
    }

    public int pendingCount => mPending.Count;

    /// <summary>Writes one race's results now, or keeps them for a retry; true when they are on disk.</summary>
    public bool Write(string inRaceName, string inPath, string inText, double inNow)
    {
        if (TryWrite(inRaceName, inPath, inText, true))
            return true;
        if (mPending.Count == 0)
            mNextRetry = inNow + RETRY_SECONDS;
        mPending.Add((inRaceName, inPath, inText));
        return false;
    }

    /// <summary>Once every few seconds: tries each kept record again; those written are let go.</summary>
    public void Retry(double inNow, bool inForce = false)
    {
        if (mPending.Count == 0 || (!inForce && inNow < mNextRetry))
            return;
        mNextRetry = inNow + RETRY_SECONDS;
        mPending.RemoveAll(p => TryWrite(p.Name, p.Path, p.Text, false));
    }

    /// <summary>At the server's stop: one last try, then every record that still cannot be written goes to the log.</summary>
    public void Flush()
    {
        Retry(0.0, true);
        foreach ((string name, string path, string text) in mPending)
            mLog.Log(AREA, name + " results could not be written to " + path + "; here they are in full: " + text.ReplaceLineEndings(" "));
        mPending.Clear();
    }

    private bool TryWrite(string inName, string inPath, string inText, bool inFirst)
    {
        string temporary = inPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(inPath)!);
            File.WriteAllText(temporary, inText);
            File.Move(temporary, inPath, true);
            if (!inFirst)
                mLog.Log(AREA, inName + " results written at last to " + inPath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (inFirst)
                mLog.Log(AREA, inName + " results could not be written to " + inPath + " - " + exception.Message + "; they are kept and written again every "
                    + RETRY_SECONDS.ToString(CultureInfo.InvariantCulture) + " s");
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string inPath)
    {
        try
        {
            File.Delete(inPath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }
}
