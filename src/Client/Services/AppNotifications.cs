using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Local notifications, owned by the application object: the fixed ids 0 to 26, planned afresh from the game's
/// state each time the application is paused or quits (the earlier set cancelled first), through the device's
/// notifications kit, and only once the player allowed notifications.
/// </summary>
public sealed class AppNotifications
{
    public const string ACCEPTED_PREFERENCE = "Notifications_HasAccepted";
    public const string ENABLED_PREFERENCE = "NotificationsEnabled";
    public const string LAST_ASK_PREFERENCE = "Notifications_TimeAtLastAsk";
    public const string STORED_NEWS_PREFERENCE = "StoredNotification";

    /// <summary>After a "later" answer the permission question waits this long before it is asked again.</summary>
    public static readonly TimeSpan ASK_AGAIN_AFTER = TimeSpan.FromDays(7);
    public const string STORED_RACE_TIME_PREFERENCE = "StoredRaceNotificationTime";
    public const string HQ_PREFERENCE = "HQNotificationsEnabled";
    public const string SPONSOR_PREFERENCE = "SponsorNotificationsEnabled";
    public const string TOURNAMENT_PREFERENCE = "TournamentNotificationsEnabled";

    public const int SPONSOR_OFFSET = 0;
    public const int HQ_UPGRADING = 1;
    public const int HQ_PROJECT = 2;
    public const int TIME_OFFSET_24 = 3;
    public const int TIME_OFFSET_48 = 4;
    public const int TIME_OFFSET_72 = 5;
    public const int TIME_OFFSET_96 = 6;
    public const int SEASON_END_OFFSET = 7;
    public const int VIP_NEXT_DAY = 8;
    public const int VIP_3_DAY = 9;
    public const int VIP_12_DAY = 10;
    public const int VIP_FINISHED = 11;
    public const int MONEY_TO_COLLET_3_HOURS = 12;
    public const int MONEY_TO_COLLET_6_HOURS = 13;
    public const int MONEY_TO_COLLET_12_HOURS = 14;
    public const int BRAKES_BUILT = 15;
    public const int GEARBOX_BUILT = 16;
    public const int SUSPENSION_BUILT = 17;
    public const int STORED_NOTIFICATION = 18;
    public const int TOURNAMENT_STARTED = 19;
    public const int RACE_START_SOON = 20;
    public const int DONT_FORGET_RACE = 21;
    public const int POWERTRAIN_STARTED = 22;
    public const int CUSTOM_ENGINE_UPGRADE_BUILT = 23;
    public const int PODIUM_LAST_RACE = 24;
    public const int WON_LAST_RACE = 25;
    public const int CLOSE_PROMOTED = 26;

    public const int SECONDS_6_HOURS = 21600;
    public const int SECONDS_24_HOURS = 86400;
    public const int SECONDS_48_HOURS = 172800;
    public const int SECONDS_72_HOURS = 259200;
    public const int SECONDS_96_HOURS = 345600;

    /// <summary>A stored news notification is planned only when it is due more than this far ahead.</summary>
    public static readonly TimeSpan NEWS_MIN_AHEAD = TimeSpan.FromSeconds(30);

    public static readonly string[] SponsorText = ["ZQK_Shared_16940001", "ZQK_Shared_16940002", "ZQK_Shared_16940003"];
    public static readonly string[] LeaderboardResetText = ["ZQK_Shared_16940004", "ZQK_Shared_16940005"];
    public static readonly string[] TournamentRaceStartingText = ["ZQK_Shared_16940006", "ZQK_Shared_16940007", "ZQK_Shared_16940008", "ZQK_Shared_16940009"];
    public static readonly string[] PodiumLastRaceText = ["ZQK_Shared_16940010", "ZQK_Shared_16940011"];
    public static readonly string[] WonLastRaceText = ["ZQK_Shared_16940012", "ZQK_Shared_16940013"];
    public static readonly string[] CanYouGetPromotedText = ["ZQK_Shared_16940014", "ZQK_Shared_16940015", "ZQK_Shared_16940016", "ZQK_Shared_16940017"];

    private readonly Preferences mPreferences;
    private readonly ILocalNotificationKit mKit;
    private readonly TimeProvider mClock;
    private readonly Random mRandom;

    public AppNotifications(Preferences inPreferences, bool inNotificationsEnabled, bool inTournamentNotificationsEnabled, bool inHQNotificationsEnabled, bool inSponsorNotificationsEnabled, int inLastRacePlacement,
        ILocalNotificationKit? inKit = null, TimeProvider? inClock = null, Random? inRandom = null)
    {
        mPreferences = inPreferences ?? throw new ArgumentNullException(nameof(inPreferences));
        mKit = inKit ?? new StandInNotificationKit(null, inClock);
        mClock = inClock ?? TimeProvider.System;
        mRandom = inRandom ?? new Random();
        notificationsEnabled = inNotificationsEnabled;
        tournamentNotificationsEnabled = inTournamentNotificationsEnabled;
        hqNotificationsEnabled = inHQNotificationsEnabled;
        sponsorNotificationsEnabled = inSponsorNotificationsEnabled;
        lastRacePlacement = inLastRacePlacement;
    }

    public ILocalNotificationKit kit => mKit;

    public bool notificationsEnabled { get; private set; }

    public bool tournamentNotificationsEnabled { get; private set; }

    public bool hqNotificationsEnabled { get; private set; }

    public bool sponsorNotificationsEnabled { get; private set; }

    /// <summary>The 0-based placement of the last championship or tournament race; the largest 32-bit integer means none.</summary>
    public int lastRacePlacement { get; private set; }

    /// <summary>When that race ended, on the device's UTC clock.</summary>
    public DateTime? lastRaceTime { get; private set; }

    /// <summary>How often the permission question was shown.</summary>
    public int permissionRequests { get; private set; }

    /// <summary>
    /// Asks the player to allow notifications (the notifications dialog, not through the pop-up queue) when they are
    /// not on yet, the game runs, no tutorial runs (or its sandbox does), and more than a week has passed since the
    /// last "later" answer. Called when a home screen is entered and after a sponsor is chosen.
    /// </summary>
    public void AskForPermission(DateTime? inUtcNow = null)
    {
        if (isInitialized || Game.instance is not { } game
            || (game.tutorialManager?.tutorialsActive == true && game.tutorialManager?.tutorialSandboxActive != true))
            return;
        if (!long.TryParse(mPreferences.GetString(LAST_ASK_PREFERENCE, "0"), NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks)
            || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            ticks = 0;
        if ((inUtcNow ?? UtcNow) - new DateTime(ticks, DateTimeKind.Utc) <= ASK_AGAIN_AFTER)
            return;
        if (UIManager.instance?.dialogBoxManager?.GetDialog<NotificationsDialog>() is not { } dialog)
            return;
        permissionRequests++;
        dialog.Show(false);
    }

    /// <summary>The "later" answer: its time (UTC ticks) is kept, so the question waits a week.</summary>
    public void RemindMeLater(DateTime? inUtcNow = null)
    {
        mPreferences.SetString(LAST_ASK_PREFERENCE, (inUtcNow ?? UtcNow).Ticks.ToString(CultureInfo.InvariantCulture));
        mPreferences.Save();
    }

    public bool isInitialized { get; private set; }

    /// <summary>Reads the master switch and the three categories; each is on only when it holds exactly 1.</summary>
    public void RefreshSettings()
    {
        notificationsEnabled = mPreferences.GetInt(ENABLED_PREFERENCE, 1) == 1;
        (hqNotificationsEnabled, sponsorNotificationsEnabled, tournamentNotificationsEnabled) = GetNotificationStates();
    }

    /// <summary>Whether the player has notifications on: the master switch holds exactly 1.</summary>
    public bool AreNotificationsEnabled()
    {
        RefreshSettings();
        return notificationsEnabled;
    }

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

    /// <summary>How many times the notifications were cleared and planned again.</summary>
    public int scheduleCount { get; private set; }

    /// <summary>
    /// When the player accepted notifications, this object has not initialised the kit yet and the registry exists:
    /// initialises the kit and cancels whatever it still held. Answers whether notifications are initialised.
    /// </summary>
    public bool Initialize()
    {
        RefreshSettings();
        if (mPreferences.GetInt(ACCEPTED_PREFERENCE) != 1 || isInitialized || !Game.IsActive())
            return isInitialized;
        isInitialized = true;
        mKit.Clicked += OnNotificationClicked;
        mKit.Initialized += OnInitialized;
        mKit.Initialize();
        mKit.CancelAll();
        return true;
    }

    /// <summary>When initialised, cancels every planned notification.</summary>
    public void ClearAllNotifications()
    {
        if (isInitialized)
            mKit.CancelAll();
    }

    /// <summary>The set planned at the last pass, as handed to the kit.</summary>
    public IReadOnlyList<NotificationPlanner.Planned> lastPlan { get; private set; } = [];

    /// <summary>
    /// Cancels the planned set and plans it afresh from the game's state: called when the application is paused
    /// and when it quits. Nothing happens before the player accepted notifications; with the master switch off
    /// everything is cancelled and nothing planned.
    /// </summary>
    public void ScheduleNotifications()
    {
        if (!isInitialized || Game.instance is not Game game || !Game.IsActive())
            return;
        RefreshSettings();
        ClearAllNotifications();
        scheduleCount++;
        lastPlan = [];
        if (!notificationsEnabled)
            return;
        DateTimeOffset local = mClock.GetLocalNow();
        DateTime utcNow = local.UtcDateTime;
        var plan = new List<NotificationPlanner.Planned>();
        if (StoredNewsToPlan(local.DateTime) is NotificationPlanner.Planned news)
            plan.Add(news);
        NotificationFacts facts = NotificationFacts.Read(game, utcNow, local.Offset, GetNotificationStates());
        facts.lastRacePlacement = lastRacePlacement;
        facts.lastRaceTime = lastRaceTime;
        plan.AddRange(NotificationPlanner.Plan(facts, mRandom));
        if (facts.tournament is { } tournament && (tournament.reminderUpcoming || tournament.reminderOccurring) && tournament.reminder is DateTime reminder)
            StoreTournamentNotificationTime(reminder);
        Send(plan);
        lastPlan = plan;
    }

    /// <summary>Hands a plan to the kit, each text localised now (so a change of language applies from the next pass).</summary>
    public void Send(IEnumerable<NotificationPlanner.Planned> inPlan)
    {
        string title = Localisation.Localise(LocalisationBootTable.GAME_TITLE);
        foreach (NotificationPlanner.Planned planned in inPlan)
        {
            string text = planned.textIsKey ? LocaliseText(planned) : planned.text;
            if (planned.atLocal is DateTime at)
                mKit.ScheduleAt(at, title, text, planned.id, planned.badge);
            else
                mKit.ScheduleAfter(planned.afterSeconds ?? 0, title, text, planned.id, planned.badge);
        }
    }

    private static string LocaliseText(NotificationPlanner.Planned inPlanned)
    {
        if (inPlanned.nameKey == null)
            return Localisation.Localise(inPlanned.text);
        string name = Localisation.HasID(inPlanned.nameKey) ? Localisation.Localise(inPlanned.nameKey) : inPlanned.nameKey;
        StringVariableParser.stringValue1 = name;
        try
        {
            return Localisation.Localise(inPlanned.text);
        }
        finally
        {
            StringVariableParser.stringValue1 = string.Empty;
        }
    }

    /// <summary>Reports a tapped notification to analytics, with its id.</summary>
    public void OnNotificationClicked(int inId) =>
        ClientEngine.current?.Analytics.CustomEvent("notification_click", new Dictionary<string, object> { ["id"] = inId.ToString(CultureInfo.InvariantCulture) });

    public void OnInitialized() => ClientEngine.current?.Analytics.CustomEvent("notifications_enabled", new Dictionary<string, object>());

    /// <summary>A news item's notification, waiting in the preferences until it is planned: device-local ticks and the text as shown.</summary>
    public sealed class StoredNotification
    {
        public long Time { get; set; }
        public string Text { get; set; } = "";
    }

    /// <summary>Stores a news item's notification for device-local now plus its minutes, replacing an earlier one.</summary>
    public void StoreNewsNotification(NewsManager.NewsQueueNotification? inNotification, DateTime? inLocalNow = null)
    {
        if (inNotification == null)
            return;
        DateTime due = (inLocalNow ?? mClock.GetLocalNow().DateTime).AddMinutes(inNotification.Mins);
        var stored = new StoredNotification { Time = due.Ticks, Text = inNotification.Text ?? "" };
        mPreferences.SetString(STORED_NEWS_PREFERENCE, System.Text.Json.JsonSerializer.Serialize(stored));
        mPreferences.Save();
    }

    /// <summary>The stored news notification, when one is kept.</summary>
    public StoredNotification? storedNewsNotification => ReadStoredNews();

    // The stored news notification while it is due more than 30 s ahead (it stays stored); any other record is deleted.
    private NotificationPlanner.Planned? StoredNewsToPlan(DateTime inLocalNow)
    {
        if (!mPreferences.HasKey(STORED_NEWS_PREFERENCE))
            return null;
        StoredNotification? stored = ReadStoredNews();
        if (stored != null && !string.IsNullOrEmpty(stored.Text) && stored.Time > inLocalNow.Ticks
            && new DateTime(stored.Time) - inLocalNow > NEWS_MIN_AHEAD)
            return new NotificationPlanner.Planned(STORED_NOTIFICATION, stored.Text, NotificationPlanner.NO_BADGE, (int)(new DateTime(stored.Time) - inLocalNow).TotalSeconds, textIsKey: false);
        mPreferences.DeleteKey(STORED_NEWS_PREFERENCE);
        mPreferences.Save();
        return null;
    }

    private StoredNotification? ReadStoredNews()
    {
        string text = mPreferences.GetString(STORED_NEWS_PREFERENCE, "");
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            StoredNotification? stored = System.Text.Json.JsonSerializer.Deserialize<StoredNotification>(text);
            return stored != null && stored.Time >= DateTime.MinValue.Ticks && stored.Time <= DateTime.MaxValue.Ticks ? stored : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>The podium screen's report after a championship or tournament race: the best car's 0-based placement, and when the race ended.</summary>
    public void SetLastRacePlacement(int inPlacement, DateTime? inRaceTimeUtc = null)
    {
        lastRacePlacement = inPlacement;
        lastRaceTime = inRaceTimeUtc ?? UtcNow;
    }

    /// <summary>Keeps the masters race reminder time across a restart.</summary>
    public void StoreTournamentNotificationTime(DateTime inNotifyTime)
    {
        mPreferences.SetString(STORED_RACE_TIME_PREFERENCE, System.Text.Json.JsonSerializer.Serialize(new { NotifyTime = inNotifyTime.Ticks }));
        mPreferences.Save();
    }

    /// <summary>Moves the stored race notification time into the race queue manager and deletes the key.</summary>
    public void RetrieveStoredRaceNotifyTime()
    {
        if (!mPreferences.HasKey(STORED_RACE_TIME_PREFERENCE))
            return;
        string stored = mPreferences.GetString(STORED_RACE_TIME_PREFERENCE);
        var queue = Game.instance?.raceQueueManager;
        if (queue != null && !string.IsNullOrEmpty(stored) && ReadNotifyTime(stored) is DateTime time)
        {
            queue.storedRaceNotifyTime = time;
            queue.SetTournamentNotifyTime(time);
        }
        mPreferences.DeleteKey(STORED_RACE_TIME_PREFERENCE);
        mPreferences.Save();
    }

    private static DateTime? ReadNotifyTime(string inStored)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(inStored);
            return document.RootElement.TryGetProperty("NotifyTime", out var ticks) && ticks.TryGetInt64(out long value)
                && value >= DateTime.MinValue.Ticks && value <= DateTime.MaxValue.Ticks
                ? new DateTime(value, DateTimeKind.Utc) : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private DateTime UtcNow => mClock.GetUtcNow().UtcDateTime;
}
