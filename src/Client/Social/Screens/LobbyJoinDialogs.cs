namespace ZarnClient;

/// <summary>The dialogs the create-or-join and the join-lobby loading screens share while a join or creation runs.</summary>
public static class LobbyJoinDialogs
{
    private static UIDialogBoxManager? dialogs => UIManager.instance?.dialogBoxManager;

    public static void ShowBusy() => dialogs?.GetDialog<TalkingToBackendDialogBox>()?.Show();

    public static void HideBusy() => dialogs?.GetDialog<TalkingToBackendDialogBox>()?.Close();

    /// <summary>The high-activity popup while the race server's log-in queue holds the player; the busy dialog goes.</summary>
    public static void ShowLoginQueue(bool inInQueue)
    {
        HideBusy();
        HighActivityPopup? popup = dialogs?.GetDialog<HighActivityPopup>();
        if (popup == null)
            return;
        if (inInQueue)
            popup.Show();
        else if (popup.IsActive())
            popup.Hide();
    }

    /// <summary>The error of a failed creation or join in the maintenance dialog; its OK runs the action.</summary>
    public static void ShowError(PlayWithFriendsError inError, bool inJoining, Action? inOnClosed)
    {
        ServerMaintenanceDialogBox? dialog = dialogs?.GetDialog<ServerMaintenanceDialogBox>();
        if (dialog == null)
            return;
        dialog.SetAction(inOnClosed);
        dialog.Show((int)inError, inJoining, ServerMaintenanceDialogBox.ButtonMode.OK_TriggerAction);
    }
}
