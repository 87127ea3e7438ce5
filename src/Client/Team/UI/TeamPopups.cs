namespace ZarnClient;

/// <summary>
/// The team's home pop-ups: withdrawn drivers open the compensation dialog and a waiting dilemma is fetched and
/// shown. The home screen asks for them while no dialog is open, when one of them is next in the queue.
/// </summary>
public static class TeamPopups
{
    /// <summary>Shows the queue's next pop-up when it is one of the team's; answers whether it did.</summary>
    public static bool ShowNext(PopupNotificationQueue? inQueue)
    {
        if (inQueue == null || UIManager.instance?.dialogBoxManager is not { isReady: true } dialogs || dialogs.IsDialogOpen())
            return false;
        switch (inQueue.nextNotification)
        {
            case PopupNotificationQueue.NotificationType.DriversRemoved:
                inQueue.RemoveNotification(PopupNotificationQueue.NotificationType.DriversRemoved);
                return dialogs.GetDialog<DriverCompensationDialogBox>()?.Show() == true;
            case PopupNotificationQueue.NotificationType.Dilemma:
                if (Game.instance?.playerTitleData?.dilemmaManager is not { } dilemmas)
                    return false;
                inQueue.RemoveNotification(PopupNotificationQueue.NotificationType.Dilemma);
                dilemmas.ShowDilemma(null);
                return true;
            default:
                return false;
        }
    }
}
