using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The end-game notice: shown first by the pop-up queue while the device preference "ShowEndGame" holds 1; showing
/// it clears that preference and records "HasShownEndGame", so it shows once each time it is raised.
/// </summary>
public sealed class EndGameDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "EndGameDialogBox";
    public const string SHOW_END_GAME = PlayerChampionship.SHOW_END_GAME;
    public const string HAS_SHOWN_END_GAME = PlayerChampionship.HAS_SHOWN_END_GAME;
    public const string TITLE = "ZQK_Frontend_11097028";
    public const string TEXT = "ZQK_Frontend_11097029";

    public static EndGameDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 300f);
        UIBuild.Localise(layout.title, TITLE);
        UIBuild.Localise(layout.text, TEXT);
        Button continueButton = layout.AddButtonFor("ContinueButton", LocalisationBootTable.CONTINUE, 0.5f, ColourRole.Good);
        var dialog = layout.root.AddComponent<EndGameDialogBox>();
        dialog.continueButton = continueButton;
        return dialog;
    }

    /// <summary>Whether the notice is due: the preference holds exactly 1.</summary>
    public static bool IsDue() => BackendUtils.preferences?.GetInt(SHOW_END_GAME, 0) == 1;

    public void Show()
    {
        if (BackendUtils.preferences is { } preferences)
        {
            preferences.SetInt(SHOW_END_GAME, 0);
            preferences.SetInt(HAS_SHOWN_END_GAME, 1);
            preferences.Save();
        }
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
