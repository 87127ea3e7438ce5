using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>A race the server is running, as its journal keeps it on disk: enough to report it stopped.</summary>
public sealed class RunningRaceRecord
{
    public long MatchID { get; set; }
    public string? Match { get; set; }
    public List<BackendWire.RacePlayer>? Players { get; set; }
    /// <summary>Whether its lights went out (its fees were spent).</summary>
    public bool Started { get; set; }
}

/// <summary>
/// The races the server is running, one small file each in the journal folder, written as a race is set going and
/// again at its lights, and removed once its end is handed to the backend outbox. A server that was killed or lost
/// its machine leaves the files of the races it had running; the next start reads them back and reports each race
/// stopped, so its players' fees go back at once instead of on the backend's own clock. A file that does not read is
/// set aside (".bad"). Used from the server loop only.
/// </summary>
public sealed class RunningRaces
{
    public const string AREA = "Race Server";

    private readonly string mFolder;
    private readonly ServerLog mLog;
    private bool mWriteFailureLogged;

    public RunningRaces(string inFolder, ServerLog inLog)
    {
        mFolder = inFolder;
        mLog = inLog;
    }

    private string PathOf(string inMatch) => Path.Combine(mFolder, "race-" + inMatch + ".json");

    /// <summary>Keeps the race on disk (again, at its lights).</summary>
    public void Write(RunningRaceRecord inRecord)
    {
        string path = PathOf(inRecord.Match!);
        try
        {
            Directory.CreateDirectory(mFolder);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(inRecord, RaceServerJson.Default.RunningRaceRecord));
            File.Move(temporary, path, true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!mWriteFailureLogged)
                mLog.Log(AREA, "The running-races journal " + mFolder + " cannot be written - " + exception.Message
                    + "; a race running when the server is killed is then refunded only on the backend's own clock");
            mWriteFailureLogged = true;
        }
    }

    /// <summary>The race's end is in the outbox: its file goes.</summary>
    public void Remove(string inMatch)
    {
        try
        {
            File.Delete(PathOf(inMatch));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            mLog.Log(AREA, "The running-races journal entry " + PathOf(inMatch) + " cannot be removed - " + exception.Message);
        }
    }

    /// <summary>The races an earlier run left running, oldest match first; files that do not read are set aside.</summary>
    public List<RunningRaceRecord> ReadLeftOver()
    {
        var left = new List<RunningRaceRecord>();
        if (!Directory.Exists(mFolder))
            return left;
        foreach (string file in Directory.GetFiles(mFolder, "race-*.json"))
        {
            RunningRaceRecord? record = null;
            try
            {
                record = JsonSerializer.Deserialize(File.ReadAllText(file), RaceServerJson.Default.RunningRaceRecord);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
            {
                mLog.Log(AREA, "The running-races journal entry " + file + " cannot be read - " + exception.Message);
            }
            if (record is not { Match.Length: > 0, Players.Count: > 0 } || PathOf(record.Match) != file)
            {
                SetAside(file);
                continue;
            }
            left.Add(record);
        }
        left.Sort((a, b) => a.MatchID.CompareTo(b.MatchID));
        return left;
    }

    private void SetAside(string inFile)
    {
        try
        {
            File.Move(inFile, inFile + ".bad", true);
            mLog.Log(AREA, "The running-races journal entry " + inFile + " does not read as a race; it is set aside as " + inFile + ".bad");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            mLog.Log(AREA, "The running-races journal entry " + inFile + " does not read as a race and cannot be set aside - " + exception.Message);
        }
    }

    /// <summary>The number of the record, for the log.</summary>
    public static string NameOf(RunningRaceRecord inRecord) => "Race " + inRecord.MatchID.ToString(CultureInfo.InvariantCulture);
}
