using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The home screen's queue of pop-ups: how many of each kind wait, shown one at a time, lowest kind first,
/// whenever the player stands on a home screen with no dialog open. A pending account deletion and the end-game
/// notice hold the queue back without taking anything off it. Dialogs that the queue opens continue it with
/// <see cref="ShowNextNotification"/> when they close.
/// </summary>
public sealed class PopupNotificationQueue
{
    /// <summary>The kinds of pop-up; the value is also the priority, lower first. None (Count) means nothing waits.</summary>
    public enum NotificationType
    {
        InDriverHireState = 0,
        DeveloperGift = 1,
        SocialReward = 2,
        RaceRefund = 3,
        EventReward = 4,
        DriversRemoved = 5,
        Dilemma = 6,
        OfferNewHomeScreen = 7,
        News = 8,
        UpdateEngineReset = 9,
        UpdateStrategyReset = 10,
        UpdateEngineAndStrategyReset = 11,
        PartsMigrated = 12,
        SeasonRewards = 13,
        RaceResults = 14,
        ChampionshipPromotion = 15,
        SeriesPromotion = 16,
        WornParts = 17,
        OnVehicleUnlocked = 18,
        PartBuilt = 19,
        ShowEningeUpgrade = 20,
        RankUp = 21,
        OnPartUnlocked = 22,
        OnEngineUnlocked = 23,
        OnSponsorsUnlocked = 24,
        OnTier2NotificationPrompt = 25,
        JoinChampionshipInterview = 26,
        ProjectFinished = 27,
        CustomEngineUpgradeFinished = 28,
        OpenAppBundle = 29,
        RankUpBundle = 30,
        PostRaceBundle = 31,
        RWFAvailable = 32,
        TournamentReward = 33,
        None = 34,
        Count = None,
    }

    public const int KIND_COUNT = (int)NotificationType.Count;

    private readonly int[] mNotificationQueue = new int[KIND_COUNT];

    /// <summary>The kind of pop-up shown next: the lowest queued; None when nothing waits.</summary>
    public NotificationType nextNotification { get; private set; } = NotificationType.None;

    /// <summary>
    /// Raised with each kind the queue shows (after the kinds this queue opens itself); the subsystems that own
    /// the other kinds' dialogs and screens listen and open theirs.
    /// </summary>
    public event Action<NotificationType>? NextNotificationRequested;

    /// <summary>What counts as "a home screen with no dialog open"; the game's screen manager unless a test gives its own.</summary>
    public Func<bool>? isOnHomeScreenWithoutDialog { get; set; }

    /// <summary>Counts one notification of the kind and shows it at once when it comes first and the player stands on a home screen.</summary>
    public void AddNotificationToQueue(NotificationType inType)
    {
        if (!IsKind(inType) || !CanQueueNotification(inType))
            return;
        mNotificationQueue[(int)inType]++;
        if (inType < nextNotification)
        {
            nextNotification = inType;
            OnNotificationQueued();
        }
    }

    public bool IsNotificationInQueue(NotificationType inType) => GetPendingCount(inType) > 0;

    public int GetPendingCount(NotificationType inType) => IsKind(inType) ? mNotificationQueue[(int)inType] : 0;

    public bool HasUnshownNotifications() => nextNotification != NotificationType.None;

    /// <summary>Takes every waiting notification of the kind off the queue.</summary>
    public void RemoveNotification(NotificationType inType)
    {
        if (!IsKind(inType))
            return;
        mNotificationQueue[(int)inType] = 0;
        QueueNextNotification();
    }

    /// <summary>
    /// Shows the next pop-up when one is due and answers its kind; None when nothing was shown. A pending account
    /// deletion shows its blocker instead, and a due end-game notice shows first; neither takes anything off the queue.
    /// </summary>
    public NotificationType ShowNextNotification()
    {
        if (DeletionRequest.hasRequestedDelete)
        {
            DeletionRequest.ShowDeletionBlocker();
            return NotificationType.None;
        }
        if (EndGameDialogBox.IsDue())
        {
            UIManager.instance?.dialogBoxManager?.GetDialog<EndGameDialogBox>()?.Show();
            return NotificationType.None;
        }
        return nextNotification == NotificationType.None ? NotificationType.None : ShowNotification();
    }

    /// <summary>Shows a queued kind now, ahead of lower kinds; nothing when the kind does not wait.</summary>
    public void ShowSpecificNotification(NotificationType inType)
    {
        if (GetPendingCount(inType) <= 0)
            return;
        nextNotification = inType;
        ShowNotification();
    }

    /// <summary>During the tutorial's first core loop only the promotion and the championship interview are counted.</summary>
    public static bool CanQueueNotification(NotificationType inType) =>
        Game.instance?.tutorialManager?.tutorialFirstCoreLoop != true
        || inType is NotificationType.ChampionshipPromotion or NotificationType.JoinChampionshipInterview;

    /// <summary>Whether the current screen is exactly one of the two home screens (not a screen derived from them) and no dialog is open.</summary>
    public static bool IsHomeScreenWithoutDialog()
    {
        UIManager? ui = UIManager.instance;
        Type? type = ui?.currentScreen?.GetType();
        if (type != typeof(HomeScreenNew) && type != typeof(HomeScreen))
            return false;
        return ui!.dialogBoxManager is not { } dialogs || !dialogs.IsDialogOpen();
    }

    private static bool IsKind(NotificationType inType) => inType >= 0 && inType < NotificationType.Count;

    private void OnNotificationQueued()
    {
        if ((isOnHomeScreenWithoutDialog ?? IsHomeScreenWithoutDialog)())
            ShowNextNotification();
    }

    private NotificationType ShowNotification()
    {
        while (nextNotification != NotificationType.None)
        {
            NotificationType shown = nextNotification;
            mNotificationQueue[(int)shown]--;
            QueueNextNotification();
            if (CanQueueNotification(shown))
            {
                DoNotification(shown);
                return shown;
            }
            EngineLog.Info($"[Popups] {shown} dropped: it cannot be shown now");
        }
        return NotificationType.None;
    }

    private void QueueNextNotification()
    {
        nextNotification = NotificationType.None;
        for (int i = 0; i < KIND_COUNT; i++)
        {
            if (mNotificationQueue[i] > 0)
            {
                nextNotification = (NotificationType)i;
                return;
            }
        }
    }

    private void DoNotification(NotificationType inType)
    {
        HomePopups.Show(inType);
        NextNotificationRequested?.Invoke(inType);
    }
}
