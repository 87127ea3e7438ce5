using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Local notifications, owned by the application object. The desktop has no local-notification kit: initialising
/// only records that the player accepted them, and scheduling clears what was scheduled; which notifications to
/// schedule comes with the features that raise them.
/// </summary>
public sealed class AppNotifications
{
    public const string ACCEPTED_PREFERENCE = "Notifications_HasAccepted";
    public const string ENABLED_PREFERENCE = "NotificationsEnabled";
    public const string LAST_ASK_PREFERENCE = "Notifications_TimeAtLastAsk";

    /// <summary>After a "later" answer the permission question waits this long before it is asked again.</summary>
    public static readonly TimeSpan ASK_AGAIN_AFTER = TimeSpan.FromDays(7);
    public const string STORED_RACE_TIME_PREFERENCE = "StoredRaceNotificationTime";
    public const string HQ_PREFERENCE = "HQNotificationsEnabled";
    public const string SPONSOR_PREFERENCE = "SponsorNotificationsEnabled";
    public const string TOURNAMENT_PREFERENCE = "TournamentNotificationsEnabled";

    private readonly Preferences mPreferences;
    private readonly List<string> mScheduled = new();

    public AppNotifications(Preferences inPreferences, bool inNotificationsEnabled, bool inTournamentNotificationsEnabled, bool inHQNotificationsEnabled, bool inSponsorNotificationsEnabled, int inLastRacePlacement)
    {
        mPreferences = inPreferences ?? throw new ArgumentNullException(nameof(inPreferences));
        notificationsEnabled = inNotificationsEnabled;
        tournamentNotificationsEnabled = inTournamentNotificationsEnabled;
        hqNotificationsEnabled = inHQNotificationsEnabled;
        sponsorNotificationsEnabled = inSponsorNotificationsEnabled;
        lastRacePlacement = inLastRacePlacement;
    }

    public bool notificationsEnabled { get; }

    public bool tournamentNotificationsEnabled { get; }

    public bool hqNotificationsEnabled { get; }

    public bool sponsorNotificationsEnabled { get; }

    /// <summary>The last race placement; the largest 32-bit integer means none.</summary>
    public int lastRacePlacement { get; }

    /// <summary>How often the permission question was shown.</summary>
    public int permissionRequests { get; private set; }

    /// <summary>
    /// Asks the player to allow notifications (the notifications dialog, not through the pop-up queue) when they are
    /// not on yet, the game runs, no tutorial runs, and more than a week has passed since the last "later" answer.
    /// Called when a home screen is entered and after a sponsor is chosen.
    /// </summary>
    public void AskForPermission(DateTime? inUtcNow = null)
    {
        if (isInitialized || Game.instance is not { } game || game.tutorialManager?.tutorialsActive == true)
            return;
        if (!long.TryParse(mPreferences.GetString(LAST_ASK_PREFERENCE, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            ticks = 0;
        if ((inUtcNow ?? DateTime.UtcNow) - new DateTime(ticks, DateTimeKind.Utc) <= ASK_AGAIN_AFTER)
            return;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<NotificationsDialog>() is not { } dialog)
            return;
        permissionRequests++;
        dialog.Show(false);
    }

    /// <summary>The "later" answer: its time (UTC ticks) is kept, so the question waits a week.</summary>
    public void RemindMeLater(DateTime? inUtcNow = null)
    {
        mPreferences.SetString(LAST_ASK_PREFERENCE, (inUtcNow ?? DateTime.UtcNow).Ticks.ToString(CultureInfo.InvariantCulture));
        mPreferences.Save();
    }

    public bool isInitialized { get; private set; }

    /// <summary>Whether the player has notifications on: the master switch holds exactly 1.</summary>
    public bool AreNotificationsEnabled() => mPreferences.GetInt(ENABLED_PREFERENCE) == 1;

    /// <summary>Turns every notification on or off (the master switch) and saves at once.</summary>
    public void SetNotificationsEnabled(bool inEnabled)
    {
        mPreferences.SetInt(ENABLED_PREFERENCE, inEnabled ? 1 : 0);
        mPreferences.Save();
    }

    /// <summary>Turns one category on or off (its key: HQ, sponsor or tournament) and saves at once.</summary>
    public void SetNotificationEnabled(string inCategory, bool inEnabled)
    {
        if (inCategory is not (HQ_PREFERENCE or SPONSOR_PREFERENCE or TOURNAMENT_PREFERENCE))
            throw new ArgumentException("Not a notification category: " + inCategory, nameof(inCategory));
        mPreferences.SetInt(inCategory, inEnabled ? 1 : 0);
        mPreferences.Save();
    }

    /// <summary>The HQ, sponsor and tournament categories; each is on until the player turns it off, and only a stored 1 reads as on.</summary>
    public (bool hq, bool sponsor, bool tournament) GetNotificationStates() =>
        (mPreferences.GetInt(HQ_PREFERENCE, 1) == 1, mPreferences.GetInt(SPONSOR_PREFERENCE, 1) == 1, mPreferences.GetInt(TOURNAMENT_PREFERENCE, 1) == 1);

    /// <summary>How many times the notifications were cleared and scheduled again.</summary>
    public int scheduleCount { get; private set; }

    /// <summary>When the player accepted notifications, it is not yet initialised and the registry exists: initialises and clears all.</summary>
    public void Initialize()
    {
        if (mPreferences.GetInt(ACCEPTED_PREFERENCE) != 1 || isInitialized || !Game.IsActive())
            return;
        isInitialized = true;
        mScheduled.Clear();
    }

    /// <summary>The headquarters notification last scheduled: its text id (a project's own notification or name; empty, the generic text, for a level upgrade) and when it is due; none without a running timer.</summary>
    public (string text, DateTime dueUtc)? headquartersNotification { get; private set; }

    /// <summary>Schedules the notification of the headquarters upgrade or project that ends first.</summary>
    public void ScheduleHeadquartersNotifications(DateTime? inUtcNow = null)
    {
        headquartersNotification = null;
        Headquarters? hq = Game.instance?.headquarters;
        if (!hqNotificationsEnabled || hq == null || !hq.HasValidData())
            return;
        DateTime now = inUtcNow ?? DateTime.UtcNow;
        TimeSpan? upgrade = hq.isUpgrading ? hq.GetUpgradeTimeLeft(now) : null;
        TimeSpan? project = hq.projects.IsBuilding() ? hq.GetProjectTimeLeft(now) : null;
        if (project is TimeSpan projectLeft && projectLeft > TimeSpan.Zero && (upgrade is not TimeSpan left || projectLeft < left || left <= TimeSpan.Zero))
        {
            Project? running = hq.projects.GetProject(hq.projects.GetProjectInProgress()!.ProjectID);
            string text = string.IsNullOrEmpty(running?.notification) ? running?.name ?? string.Empty : running.notification;
            headquartersNotification = (text, now + projectLeft);
        }
        else if (upgrade is TimeSpan upgradeLeft && upgradeLeft > TimeSpan.Zero)
        {
            headquartersNotification = (string.Empty, now + upgradeLeft);
        }
    }

    /// <summary>When initialised and the registry exists: clears and schedules the local notifications again.</summary>
    public void ScheduleNotifications()
    {
        if (!isInitialized || !Game.IsActive())
            return;
        mScheduled.Clear();
        scheduleCount++;
    }

    /// <summary>A news item's notification, waiting to be scheduled at the time given; the desktop keeps it until scheduling.</summary>
    public sealed record StoredNewsNotification(string Text, DateTime DueUtc);

    private readonly List<StoredNewsNotification> mNewsNotifications = new();

    /// <summary>News notifications stored and not yet scheduled.</summary>
    public IReadOnlyList<StoredNewsNotification> newsNotifications => mNewsNotifications;

    /// <summary>Stores a news item's notification to be scheduled at now plus its minutes.</summary>
    public void StoreNewsNotification(NewsManager.NewsQueueNotification inNotification, DateTime? inUtcNow = null)
    {
        ArgumentNullException.ThrowIfNull(inNotification);
        DateTime now = inUtcNow ?? DateTime.UtcNow;
        mNewsNotifications.Add(new StoredNewsNotification(inNotification.Text ?? "", now.AddMinutes(inNotification.Mins)));
    }

    /// <summary>Moves the stored race notification time into the race queue manager and deletes the key.</summary>
    public void RetrieveStoredRaceNotifyTime()
    {
        if (!mPreferences.HasKey(STORED_RACE_TIME_PREFERENCE))
            return;
        string stored = mPreferences.GetString(STORED_RACE_TIME_PREFERENCE);
        var queue = Game.instance?.raceQueueManager;
        if (queue != null && DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
            queue.storedRaceNotifyTime = time;
        mPreferences.DeleteKey(STORED_RACE_TIME_PREFERENCE);
    }
}
