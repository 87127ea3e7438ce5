/*
 * Builds a fixed, localised notice without any button, which a caller opens through Show and which
 * then polls the connection in Update to close itself.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialog shown when the device has no internet; it hides itself once the connection is back while playing.</summary>
public sealed class NoInternetConnectionDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "NoInternetConnectionDialogBox";
    public const string TITLE_KEY = LocalisationBootTable.NO_INTERNET_TITLE;
    public const string TEXT_KEY = LocalisationBootTable.NO_INTERNET_TEXT;

    public static NoInternetConnectionDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 170f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        UIBuild.Localise(layout.text, TEXT_KEY);
        var dialog = layout.root.AddComponent<NoInternetConnectionDialogBox>();
        // Build adds no button either, so the player has no control here to dismiss the notice;
        // Update has to close it.
        dialog.backButtonInteractable = false;
        return dialog;
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void Update()
    {
        base.Update();
        // A restored network alone is not enough: in any state but Playing the notice stays up.
        // App.IsActive is tested before App.instance is read.
        if (Engine.IsNetworkReachable && Game.IsActive() && App.IsActive && App.instance.stateManager.IsCurrentState(AppState.StateType.Playing))
            Hide();
    }

    public override void OnUnload()
    {
    }
}
