/*
 * Tells the player which project was completed last and leads on to the projects screen or to the
 * next pending pop-up. Build makes the hidden dialog and subscribes it to the game's pop-up queue;
 * a ProjectFinished request from that queue reaches Show, which fills the widgets and hands the
 * dialog to the dialog manager. Continue gives the project's id to HQProjectsScreen before
 * changing to it, while back hides the dialog and may ask the queue for another pop-up.
 * OnDestroyed ends the subscription.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Presents the project completed last when the home pop-up of a finished project comes up; continue opens the
/// projects screen at that project, back goes on with the next pop-up.
/// </summary>
public sealed class HQProjectUnlockedDialog : UIDialogBox
{
    public const string OBJECT_NAME = "HQProjectUnlockedDialog";
    public const string TITLE_KEY = "ZQK_Frontend_10011218";
    public static readonly string[] HOME_SCREENS = ["HomeScreen", "HomeScreenNew"];

    public UIProject? project;
    public UIHQLevel? hqLevel;

    public static HQProjectUnlockedDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 1000f, 360f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        var dialog = layout.root.AddComponent<HQProjectUnlockedDialog>();
        SceneObject body = HQUILayout.Group(layout.panel.SceneObject, "Project", new Vector2(0f, -70f), new Vector2(1000f, 160f));
        dialog.project = UIProject.BuildInto(body, 1000f);
        dialog.hqLevel = UIHQLevel.Build(layout.panel.SceneObject, "HQLevel", new Vector2(1f, 1f), new Vector2(-40f, -40f));
        dialog.continueButton = continueButton;
        dialog.backButtons = [close];
        layout.root.SetActive(false);
        dialog.mQueue = Game.instance?.popupNotificationQueue;
        if (dialog.mQueue != null)
            dialog.mQueue.NextNotificationRequested += dialog.OnNotification;
        return dialog;
    }

    /// <summary>
    /// The queue Build subscribed to, kept so that OnDestroyed unsubscribes from that same object
    /// even if Game.instance has changed since. It stays null when there was no game at build time,
    /// and then no notification reaches this dialog.
    /// </summary>
    private PopupNotificationQueue? mQueue;

    protected override void OnDestroyed()
    {
        if (mQueue != null)
            mQueue.NextNotificationRequested -= OnNotification;
        mQueue = null;
    }

    // Only the dialog of the running interface answers: one left behind by an unloaded dialog scene stays quiet.
    private void OnNotification(PopupNotificationQueue.NotificationType inType)
    {
        if (inType == PopupNotificationQueue.NotificationType.ProjectFinished && IsCurrent(this))
            Show();
    }

    /// <summary>Whether a dialog is the live one of its kind in the interface now running.</summary>
    public static bool IsCurrent<T>(T inDialog) where T : UIDialogBox =>
        !inDialog.IsDestroyed && !inDialog.SceneObject.IsDestroyed && UIManager.instance?.dialogBoxManager?.GetDialog<T>() == inDialog;

    private static Project? LastCompleted()
    {
        ProjectsManager? projects = Game.instance?.headquarters?.projects;
        return projects?.lastProjectCompleted is int id ? projects.GetProject(id) : null;
    }

    public void Show()
    {
        // With no completed project, or an id that finds none, the dialog stays as it is and is
        // not given to the dialog manager.
        if (LastCompleted() is not Project completed)
            return;
        project?.Setup(completed);
        hqLevel?.Setup(completed.hqLvl);
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        UIManager? ui = UIManager.instance;
        // The target has to be set before the change of screen, because HQProjectsScreen reads it
        // in the Refresh that its OnEnter runs. If the screen or the id is missing, the change
        // still happens, only without a target.
        if (ui?.GetScreen<HQProjectsScreen>() is HQProjectsScreen screen && Game.instance?.headquarters?.projects.lastProjectCompleted is int id)
            screen.SetTargetProjectId(id);
        ui?.ChangeScreen(HQProjectsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
        // The next pop-up is asked for only over a home screen. Without a UIManager the name is
        // null, IndexOf gives -1 and the queue is left alone.
        if (Array.IndexOf(HOME_SCREENS, UIManager.instance?.currentScreenName) >= 0)
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    public override void OnUnload()
    {
    }
}
