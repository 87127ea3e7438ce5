namespace ZarnClient;

/// <summary>The home pop-ups of the engines: a finished upgrade's result, and the engines a new series unlocks.</summary>
public static class EnginePopups
{
    public static void OnNextNotification(PopupNotificationQueue.NotificationType inType)
    {
        switch (inType)
        {
            case PopupNotificationQueue.NotificationType.ShowEningeUpgrade:
                UpgradeEngine.ShowUpgradeResultUI();
                break;
            case PopupNotificationQueue.NotificationType.OnEngineUnlocked:
                UIManager.instance?.dialogBoxManager?.GetDialog<EngineUnlockedDialogBox>()?.Show(0);
                break;
        }
    }
}
