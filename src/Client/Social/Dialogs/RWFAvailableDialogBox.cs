namespace ZarnClient;

/// <summary>
/// Announces that races with friends are open for the player, from the pop-up queue. Closed on a home screen, it
/// lets the queue go on, or first asks to allow notifications when they are off.
/// </summary>
public sealed class RWFAvailableDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "RWFAvailableDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_15950035";
    public const string TEXT_KEY = "ZQK_Frontend_15950036";
    public const string OK_KEY = "ZQK_Frontend_10003389";

    public static RWFAvailableDialogBox Build(ZarnEngine.SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        UIBuild.Localise(layout.text, TEXT_KEY);
        var dialog = layout.root.AddComponent<RWFAvailableDialogBox>();
        dialog.continueButton = layout.AddButtonFor("ContinueButton", OK_KEY, 0.5f, ColourRole.Good);
        return dialog;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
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
        if (UIManager.instance?.currentScreen is not (HomeScreenNew or HomeScreen))
            return;
        if (ZarnClient.App.IsActive && ZarnClient.App.instance.notifications?.AreNotificationsEnabled() == true)
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
        else
            dialogManager?.GetDialog<NotificationsDialog>()?.Show(true);
    }

    public override void OnUnload()
    {
    }
}
