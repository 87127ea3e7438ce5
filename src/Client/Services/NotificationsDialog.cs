using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Asks the player to allow notifications. Allowing stores the acceptance and switches notifications on, then
/// initialises them; "Later" keeps the time of the answer, so the question waits a week before it is asked again.
/// </summary>
public sealed class NotificationsDialog : UIDialogBox
{
    public const string OBJECT_NAME = "NotificationsDialog";
    public const string TITLE = "ZQK_Frontend_12097000";
    public const string TEXT = "ZQK_Frontend_12097001";
    public const string ALLOW = "ZQK_Frontend_12097002";
    public const string LATER = "ZQK_Frontend_12097003";

    private bool mShownByNotifications;

    public static NotificationsDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, TITLE);
        UIBuild.Localise(layout.text, TEXT);
        Button later = layout.AddButtonFor("BackButton", LATER, 0.28f, ColourRole.Button);
        Button allow = layout.AddButtonFor("ContinueButton", ALLOW, 0.72f, ColourRole.Good);
        var dialog = layout.root.AddComponent<NotificationsDialog>();
        dialog.continueButton = allow;
        dialog.backButtons = [later];
        return dialog;
    }

    /// <summary>Opens the question; when the pop-up queue opened it, closing it lets the queue's next pop-up through.</summary>
    public void Show(bool inShownByNotifications)
    {
        mShownByNotifications = inShownByNotifications;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void Hide()
    {
        base.Hide();
        if (mShownByNotifications)
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    /// <summary>Allow: notifications are accepted and on, and start at once.</summary>
    public override void OnContinueButton()
    {
        if (BackendUtils.preferences is { } preferences)
        {
            preferences.SetInt(AppNotifications.ACCEPTED_PREFERENCE, 1);
            preferences.SetInt(AppNotifications.ENABLED_PREFERENCE, 1);
            preferences.Save();
        }
        if (ZarnClient.App.IsActive)
        {
            ZarnClient.App.instance.notifications?.Initialize();
            ZarnClient.App.instance.pushNotifications?.Initialize();
        }
        Hide();
    }

    /// <summary>Later: the answer's time is kept, so the question is not asked again within the week.</summary>
    public override void OnBackButton()
    {
        if (ZarnClient.App.IsActive)
            ZarnClient.App.instance.notifications?.RemindMeLater();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
