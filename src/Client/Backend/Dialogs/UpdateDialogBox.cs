using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The content-update notice: showing it marks this client version's notice as seen on the device; closing it
/// goes on to the tutorial's car choice. No content update carries a message yet, so nothing opens it.
/// </summary>
public sealed class UpdateDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "UpdateDialogBox";
    public const string NEXT_SCREEN = "TutorialChooseCarScreen";

    /// <summary>Builds the dialog under the dialog canvas: a title, a text and its OK (back) button.</summary>
    public static UpdateDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 520f, 220f);
        UIBuild.Localise(layout.title, LocalisationBootTable.NEW_CONTENT_TITLE);
        UIBuild.Localise(layout.text, LocalisationBootTable.NEW_CONTENT_TEXT);
        Button ok = layout.AddButtonFor("BackButton", "ZQK_Frontend_10003389", 0.5f, ColourRole.Good);
        var dialog = layout.root.AddComponent<UpdateDialogBox>();
        dialog.backButtons = new[] { ok };
        return dialog;
    }

    /// <summary>Whether a content update brings a message to show; none does.</summary>
    public static bool HasContentUpdateMessage() => false;

    public void Show()
    {
        if (BackendUtils.preferences is { } preferences)
        {
            preferences.SetString(BackendUtils.contentUpdateKey, "True");
            preferences.Save();
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    protected internal override void OnHidden()
    {
        UIManager? ui = UIManager.instance;
        if (ui != null && ui.IsScreenLoaded(NEXT_SCREEN))
            ui.ChangeScreen(NEXT_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        else
            EngineLog.Info($"[Version] The content-update notice is closed; {NEXT_SCREEN} is not loaded");
    }

    public override void OnUnload()
    {
    }
}
