namespace ZarnClient;

/// <summary>
/// Announces that races with friends are open for the player, from the pop-up queue. Closed on a home screen, it
/// lets the queue go on, or first asks to allow notifications when they are off.
/// </summary>
public sealed class RWFAvailableDialogBox : QueuedPopupDialogBox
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

    /// <summary>The queue goes on while notifications are allowed; otherwise the player is first asked to allow them.</summary>
    protected override void ShowNext()
    {
        if (ZarnClient.App.IsActive && ZarnClient.App.instance.notifications?.AreNotificationsEnabled() == true)
            base.ShowNext();
        else
            dialogManager?.GetDialog<NotificationsDialog>()?.Show(true);
    }
}
