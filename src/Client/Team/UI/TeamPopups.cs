namespace ZarnClient;

/// <summary>
/// The team's home pop-ups: a driver whose accepted deal was left before the hire resumes on the replace-staff
/// screen, withdrawn drivers open the compensation dialog and a waiting dilemma is fetched and shown. The home screen asks for them while no dialog is open, when one of them is next in the queue.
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
            case PopupNotificationQueue.NotificationType.InDriverHireState:
                inQueue.RemoveNotification(PopupNotificationQueue.NotificationType.InDriverHireState);
                return ResumeHire();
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

    /// <summary>
    /// The first owned driver card in the hiring state becomes the replace-staff screen's driver to hire, with the
    /// options of the deal it accepted; nothing happens without such a card or while that screen is not loaded.
    /// </summary>
    public static bool ResumeHire()
    {
        if (Game.instance?.inventoryManager?.Drivers.FirstOrDefault(d => d.inHiringState) is not { } driver
            || UIManager.instance?.GetScreen(ReplaceStaffScreen.SCREEN_NAME) is not ReplaceStaffScreen replace)
            return false;
        DriverContracts.SetContractOptions(driver.dealOfferCarQuality, driver.dealOfferContractCost, driver.dealOfferContractStaff, driver.dealOfferContractLength);
        replace.SetDriverToHire(driver);
        UIManager.instance.ChangeScreen(ReplaceStaffScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        return true;
    }
}
