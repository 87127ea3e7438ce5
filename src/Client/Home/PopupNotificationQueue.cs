namespace ZarnClient;

/// <summary>
/// The home screen's queue of pop-ups: how many of each kind are pending, and the kind that comes next (the lowest
/// queued). The home screens show them; until they exist the queue only keeps count.
/// </summary>
public sealed class PopupNotificationQueue
{
    /// <summary>The kinds of pop-up; the value is also the priority, lower first. None (nothing waits) comes after every kind.</summary>
    public enum NotificationType
    {
        InDriverHireState = 0,
        DeveloperGift = 1,
        SocialReward = 2,
        RaceRefund = 3,
        EventReward = 4,
        DriversRemoved = 5,
        Dilemma = 6,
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
        JoinChampionshipInterview = 26,
        ProjectFinished = 27,
        CustomEngineUpgradeFinished = 28,
        OpenAppBundle = 29,
        RankUpBundle = 30,
        PostRaceBundle = 31,
        RWFAvailable = 32,
        TournamentReward = 33,
        None = 34,
    }

    private readonly SortedDictionary<NotificationType, int> mPending = new();

    /// <summary>The kind of pop-up shown next; None when nothing is queued.</summary>
    public NotificationType nextNotification { get; private set; } = NotificationType.None;

    /// <summary>Raised with the kind taken off the queue when a closing pop-up asks for the next one; the home screen's pop-up handling shows it.</summary>
    public event Action<NotificationType>? NextNotificationRequested;

    /// <summary>One more pending pop-up of the kind; a kind that is no pop-up is not queued.</summary>
    public void AddNotificationToQueue(NotificationType inType)
    {
        if (inType == NotificationType.None || !Enum.IsDefined(inType))
            return;
        mPending[inType] = GetPendingCount(inType) + 1;
        nextNotification = mPending.Keys.First();
    }

    public bool IsNotificationInQueue(NotificationType inType) => GetPendingCount(inType) > 0;

    public int GetPendingCount(NotificationType inType) => mPending.TryGetValue(inType, out int count) ? count : 0;

    /// <summary>Takes one pending pop-up of the kind off the queue.</summary>
    public void RemoveNotification(NotificationType inType)
    {
        int count = GetPendingCount(inType);
        if (count == 0)
            return;
        if (count == 1)
            mPending.Remove(inType);
        else
            mPending[inType] = count - 1;
        nextNotification = mPending.Count > 0 ? mPending.Keys.First() : NotificationType.None;
    }

    /// <summary>
    /// Takes the next pending pop-up off the queue and answers its kind (None when nothing waits); the home
    /// screen opens the dialog of that kind.
    /// </summary>
    public NotificationType ShowNextNotification()
    {
        // pending: the account-deletion blocker and the end-game dialog come before the queue once they exist.
        NotificationType next = nextNotification;
        if (next != NotificationType.None)
            RemoveNotification(next);
        NextNotificationRequested?.Invoke(next);
        return next;
    }
}
