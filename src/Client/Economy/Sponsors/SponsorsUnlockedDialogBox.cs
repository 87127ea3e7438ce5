/*
 * Shows a notice about sponsors and handles what its buttons do. Build lays out the dialog,
 * OnCreated attaches the change to SponsorsScreen to the show button, and Show registers the
 * notice with the dialog manager. OnContinueButton closes it and lets the queued pop-ups go on.
 */
namespace ZarnClient;

/// <summary>Announces that sponsors are open; its button takes the player to the sponsors screen.</summary>
public sealed class SponsorsUnlockedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "SponsorsUnlockedDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_10036006";
    public const string TEXT_KEY = "ZQK_Frontend_10036007";
    public const string SHOW_KEY = "ZQK_Frontend_10036008";

    public Button? showButton;

    public static SponsorsUnlockedDialogBox Build(ZarnEngine.SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        UIBuild.Localise(layout.text, TEXT_KEY);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button show = layout.AddButton("ShowButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(show), SHOW_KEY);
        var dialog = layout.root.AddComponent<SponsorsUnlockedDialogBox>();
        // This button belongs to the base dialog, whose OnContinueButton is overridden below;
        // showButton is this class's own and gets its listener in OnCreated.
        dialog.continueButton = continueButton;
        dialog.showButton = show;
        return dialog;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        showButton?.onClick.AddListener(() =>
        {
            // Leaves for another screen, so unlike OnContinueButton this path does not ask for the
            // next queued pop-up.
            UIManager.instance?.ChangeScreen(SponsorsScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, 0.2f, null);
            Hide();
        });
    }

    public void Show()
    {
        SetupNavigationBar();
        GameUtility.SetActive(showButton?.SceneObject, false);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnUnload()
    {
    }

    /// <summary>Closes the notice; on a home screen the pop-up queue goes on to its next pop-up.</summary>
    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        // Comes after Hide, so the next pop-up is not asked for while this notice is still up.
        QueuedPopupDialogBox.ShowNextPopupOnHomeScreen();
    }
}
