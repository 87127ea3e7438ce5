namespace ZarnClient;

/// <summary>The preferences screen. Its notification switches come with the frontend hub.</summary>
public sealed class PreferencesScreen : UIScreen
{
    /// <summary>How many times the notification switches were refreshed.</summary>
    public int notificationRefreshCount { get; private set; }

    public void RefreshNotificationState() => notificationRefreshCount++;
}
