using System.Globalization;

namespace ZarnRaceServer;

/// <summary>
/// Writes the races' results files, on the server loop's thread. A write that fails (a folder that is not
/// writable, a full disk) is logged, spooled to a file of its own in the spool folder beside the results, and
/// retried every few seconds, each record on its own; the next start writes whatever is still spooled, so a kill
/// or a restart loses none. Files are written whole through a temporary file, so a reader never sees half a
/// record. When the server stops, a record that could be neither written nor spooled goes into the server log in full.
/// </summary>
public sealed class ResultsWriter
{
    public const string AREA = "Race Server";
    public const double RETRY_SECONDS = 5.0;

    private readonly ServerLog mLog;
    private readonly string mSpoolFolder;
    private readonly List<Pending> mPending = new();
    private double mNextRetry;

    public ResultsWriter(ServerLog inLog, string inSpoolFolder)
    {
        mLog = inLog;
        mSpoolFolder = inSpoolFolder;
    }

    public int pendingCount => mPending.Count;

    /// <summary>Writes one race's results now, or spools and keeps them for a retry; true when they are on disk.</summary>
    public bool Write(string inRaceName, string inPath, string inText, double inNow)
    {
        if (TryWrite(inRaceName, inPath, inText, true))
            return true;
        if (mPending.Count == 0)
            mNextRetry = inNow + RETRY_SECONDS;
        mPending.Add(new Pending(inRaceName, inPath, inText, Spool(inRaceName, inPath, inText)));
        return false;
    }

    /// <summary>At the start: takes up the records an earlier run spooled and writes those it can at once.</summary>
    public void LoadSpool()
    {
        if (!Directory.Exists(mSpoolFolder))
            return;
        foreach (string file in Directory.GetFiles(mSpoolFolder, "*.json").Order(StringComparer.Ordinal))
        {
            string[] parts;
            try
            {
                parts = File.ReadAllText(file).Split('\n', 2);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                mLog.Log(AREA, "Spooled results " + file + " cannot be read - " + exception.Message);
                continue;
            }
            if (parts.Length < 2 || parts[0].Length == 0)
            {
                mLog.Log(AREA, "Spooled results " + file + " name no results file; they are left where they are");
                continue;
            }
            mPending.Add(new Pending("Spooled results " + Path.GetFileName(file), parts[0], parts[1], file));
        }
        if (mPending.Count > 0)
            mLog.Log(AREA, mPending.Count.ToString(CultureInfo.InvariantCulture) + " spooled results from an earlier run are written");
        Retry(0.0, true);
    }

    /// <summary>Once every few seconds: tries each kept record again; those written are let go.</summary>
    public void Retry(double inNow, bool inForce = false)
    {
        if (mPending.Count == 0 || (!inForce && inNow < mNextRetry))
            return;
        mNextRetry = inNow + RETRY_SECONDS;
        mPending.RemoveAll(p =>
        {
            if (!TryWrite(p.name, p.path, p.text, false))
                return false;
            if (p.spoolPath != null)
                TryDelete(p.spoolPath);
            return true;
        });
    }

    /// <summary>At the server's stop: one last try; a spooled record waits for the next start, any other goes to the log.</summary>
    public void Flush()
    {
        Retry(0.0, true);
        foreach (Pending pending in mPending)
        {
            if (pending.spoolPath != null)
                mLog.Log(AREA, pending.name + " results wait in " + pending.spoolPath + " for the next start");
            else
                mLog.Log(AREA, pending.name + " results could not be written to " + pending.path + "; here they are in full: " + pending.text.ReplaceLineEndings(" "));
        }
        mPending.Clear();
    }

    /// <summary>The record in the spool folder (its results path on the first line), or null when that cannot be written either.</summary>
    private string? Spool(string inName, string inPath, string inText)
    {
        string spool = Path.Combine(mSpoolFolder, Path.GetFileName(inPath));
        if (!TryWriteFile(spool, inPath + "\n" + inText, out string? error))
        {
            mLog.Log(AREA, inName + " results cannot be spooled to " + spool + " either - " + error + "; they are kept in memory");
            return null;
        }
        mLog.Log(AREA, inName + " results are spooled to " + spool);
        return spool;
    }

    private bool TryWrite(string inName, string inPath, string inText, bool inFirst)
    {
        if (TryWriteFile(inPath, inText, out string? error))
        {
            if (!inFirst)
                mLog.Log(AREA, inName + " results written at last to " + inPath);
            return true;
        }
        if (inFirst)
            mLog.Log(AREA, inName + " results could not be written to " + inPath + " - " + error + "; they are kept and written again every "
                + RETRY_SECONDS.ToString(CultureInfo.InvariantCulture) + " s");
        return false;
    }

    /// <summary>Writes a whole file through a temporary one beside it.</summary>
    private static bool TryWriteFile(string inPath, string inText, out string? outError)
    {
        string temporary = inPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(inPath)!);
            File.WriteAllText(temporary, inText);
            File.Move(temporary, inPath, true);
            outError = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            outError = exception.Message;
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

    private sealed record Pending(string name, string path, string text, string? spoolPath);
}
