using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnClient;

/// <summary>
/// The device's local-notifications kit: notifications planned after a number of seconds or at a device-local
/// date and time, each under a fixed id (planning an id again replaces it), and cancel-all.
/// </summary>
public interface ILocalNotificationKit
{
    bool isInitialized { get; }

    void Initialize();

    void ScheduleAfter(int inSeconds, string inTitle, string inText, int inId, int inBadge);

    void ScheduleAt(DateTime inLocalTime, string inTitle, string inText, int inId, int inBadge);

    void CancelAll();

    /// <summary>Raised with the id of a notification the player tapped.</summary>
    event Action<int>? Clicked;

    event Action? Initialized;
}

/// <summary>
/// The desktop's stand-in for the notifications kit: the planned set is kept in a JSON file of the storage folder,
/// replaced by id, and each call is appended to a log of JSON lines, so a person or a test can see what the device
/// would show and when.
/// </summary>
public sealed class StandInNotificationKit : ILocalNotificationKit
{
    public const string PLANNED_FILE = "local-notifications.json";
    public const string LOG_FILE = "local-notifications.log";

    /// <summary>One planned notification; <see cref="due"/> is device-local.</summary>
    public sealed record Planned(int id, string title, string text, int badge, DateTime due);

    private readonly string? mFolder;
    private readonly TimeProvider mClock;
    private readonly SortedDictionary<int, Planned> mPlanned = new();

    /// <param name="inFolder">Where the planned set and the log are written; null keeps them in memory only.</param>
    public StandInNotificationKit(string? inFolder, TimeProvider? inClock = null)
    {
        mFolder = inFolder;
        mClock = inClock ?? TimeProvider.System;
    }

    public bool isInitialized { get; private set; }

    public event Action<int>? Clicked;

    public event Action? Initialized;

    /// <summary>The planned set, by id.</summary>
    public IReadOnlyDictionary<int, Planned> planned => mPlanned;

    /// <summary>Every call as it was logged, oldest first.</summary>
    public List<string> calls { get; } = new();

    public void Initialize()
    {
        isInitialized = true;
        Log(new JsonObject { ["call"] = "Initialize" });
        Initialized?.Invoke();
    }

    public void ScheduleAfter(int inSeconds, string inTitle, string inText, int inId, int inBadge) =>
        Plan(new Planned(inId, inTitle, inText, inBadge, mClock.GetLocalNow().DateTime.AddSeconds(inSeconds)), "ScheduleAfter", inSeconds);

    public void ScheduleAt(DateTime inLocalTime, string inTitle, string inText, int inId, int inBadge) =>
        Plan(new Planned(inId, inTitle, inText, inBadge, DateTime.SpecifyKind(inLocalTime, DateTimeKind.Unspecified)), "ScheduleAt", null);

    public void CancelAll()
    {
        mPlanned.Clear();
        Log(new JsonObject { ["call"] = "CancelAll" });
        WritePlanned();
    }

    /// <summary>The player taps a planned notification.</summary>
    public void Click(int inId) => Clicked?.Invoke(inId);

    private void Plan(Planned inNotification, string inCall, int? inSeconds)
    {
        mPlanned[inNotification.id] = inNotification;
        var line = new JsonObject { ["call"] = inCall, ["id"] = inNotification.id };
        if (inSeconds is int seconds)
            line["seconds"] = seconds;
        line["due"] = inNotification.due.ToString("s", System.Globalization.CultureInfo.InvariantCulture);
        line["badge"] = inNotification.badge;
        line["text"] = inNotification.text;
        Log(line);
        WritePlanned();
    }

    private void Log(JsonObject inLine)
    {
        string text = inLine.ToJsonString();
        calls.Add(text);
        if (mFolder != null)
            File.AppendAllText(Path.Combine(mFolder, LOG_FILE), text + "\n");
    }

    private void WritePlanned()
    {
        if (mFolder == null)
            return;
        var all = new JsonArray();
        foreach (Planned notification in mPlanned.Values)
        {
            all.Add(new JsonObject
            {
                ["id"] = notification.id,
                ["title"] = notification.title,
                ["text"] = notification.text,
                ["badge"] = notification.badge,
                ["due"] = notification.due.ToString("s", System.Globalization.CultureInfo.InvariantCulture),
            });
        }
        string path = Path.Combine(mFolder, PLANNED_FILE);
        File.WriteAllText(path + ".tmp", all.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(path + ".tmp", path, true);
    }
}
