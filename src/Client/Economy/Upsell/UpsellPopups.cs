namespace ZarnClient;

/// <summary>
/// What the home screen's pop-up queue does for the store offers when their turn comes: the boot and post-race
/// offers go to the upsell manager, which picks a section and shows its bundle dialog (or nothing), and the
/// promotion bundle shows only while the player's new series still has one to buy.
/// </summary>
public static class UpsellPopups
{
    /// <summary>Listens to the queue's requests for its next pop-up.</summary>
    public static void Attach(PopupNotificationQueue inQueue) => inQueue.NextNotificationRequested += Show;

    public static void Show(PopupNotificationQueue.NotificationType inType)
    {
        switch (inType)
        {
            case PopupNotificationQueue.NotificationType.OpenAppBundle:
                Game.instance?.upsellManager?.AttemptShowPopup(true);
                break;
            case PopupNotificationQueue.NotificationType.PostRaceBundle:
                Game.instance?.upsellManager?.AttemptShowPopup(false);
                break;
            case PopupNotificationQueue.NotificationType.RankUpBundle:
                if (RankUpBundleDialogBox.IsBundleAvailable())
                    UIManager.instance?.dialogBoxManager?.GetDialog<RankUpBundleDialogBox>()?.Show();
                break;
        }
    }
}
