namespace ZarnClient;

/// <summary>
/// A dialog the home screen's pop-up queue shows in its turn: continue and back both close it, and closing it on
/// a home screen lets the queue go on to its next pop-up.
/// </summary>
public abstract class QueuedPopupDialogBox : UIDialogBox
{
    public const string HOME_SCREEN = "HomeScreen";
    public const string HOME_SCREEN_NEW = "HomeScreenNew";

    public static bool IsOnHomeScreen => UIManager.instance?.currentScreenName is HOME_SCREEN or HOME_SCREEN_NEW;

    /// <summary>On either home screen, lets the next queued pop-up through; elsewhere nothing.</summary>
    public static void ShowNextPopupOnHomeScreen()
    {
        if (IsOnHomeScreen)
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        OnClosed();
        if (IsOnHomeScreen)
            ShowNext();
    }

    /// <summary>What the dialog lets go of once closed, before the next pop-up shows.</summary>
    protected virtual void OnClosed()
    {
    }

    /// <summary>The queue's next step once the dialog closes on a home screen: its next pop-up.</summary>
    protected virtual void ShowNext() => Game.instance?.popupNotificationQueue?.ShowNextNotification();

    public override void OnUnload()
    {
    }
}
