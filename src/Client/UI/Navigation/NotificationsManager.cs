namespace ZarnClient;

/// <summary>
/// How many in-game notifications of each kind are pending (mail, parts market, applications, sponsor slots,
/// headquarters areas, scouting, suppliers, the title sponsor and driver level-ups); never below zero.
/// </summary>
public sealed class NotificationsManager : ReferenceCounter
{
    public enum Notification
    {
        Mail = 0,
        PartsMarketPlace = 1,
        EngineerApplications = 2,
        SponsorCockpit = 3,
        SponsorFin = 4,
        SponsorRearWing = 5,
        SponsorFrontWing = 6,
        SponsorSidePod = 7,
        SponsorEngine = 8,
        HeadquartersPartDev = 9,
        HeadquartersFinancial = 10,
        HeadquartersDrivers = 11,
        ScoutingInterested = 12,
        MechanicApplications = 13,
        SupplierNetwork = 14,
        SponsorTitle = 15,
        XpLevelUp = 16,
        Count = 17,
    }

    /// <summary>Compares and hashes the kinds by their numbers, so a look-up converts nothing.</summary>
    public sealed class NotificationComparer : IEqualityComparer<Notification>
    {
        public bool Equals(Notification inX, Notification inY) => (int)inX == (int)inY;

        public int GetHashCode(Notification inNotification) => (int)inNotification;
    }

    private readonly Dictionary<Notification, int> mNotifications = new(new NotificationComparer());

    public int kindCount => mNotifications.Count;

    public void Start()
    {
        for (int i = 0; i < (int)Notification.Count; i++)
            mNotifications[(Notification)i] = 0;
    }

    /// <summary>Adds the kinds that are missing, at 0; kinds already held keep their counts.</summary>
    public void OnLoad()
    {
        for (int i = 0; i < (int)Notification.Count; i++)
            mNotifications.TryAdd((Notification)i, 0);
    }

    public void IncreaseNotification(Notification inNotification) => mNotifications[inNotification] = GetNotificationNumber(inNotification) + 1;

    public void DecreaseNotification(Notification inNotification) => mNotifications[inNotification] = Math.Max(0, GetNotificationNumber(inNotification) - 1);

    public void SetNotificationNumber(Notification inNotification, int inValue) => mNotifications[inNotification] = Math.Max(inValue, 0);

    public void ResetNotification(Notification inNotification) => mNotifications[inNotification] = 0;

    public int GetNotificationNumber(Notification inNotification) => mNotifications.TryGetValue(inNotification, out int count) ? count : 0;

    /// <summary>The sum over the listed kinds the map holds; a kind listed twice counts twice.</summary>
    public int GetNotificationTotalNumber(IEnumerable<Notification>? inNotifications)
    {
        if (inNotifications == null)
            return 0;
        int total = 0;
        foreach (Notification notification in inNotifications)
            if (mNotifications.TryGetValue(notification, out int count))
                total += count;
        return total;
    }
}
