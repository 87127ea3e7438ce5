/*
 * Build creates the layout under the given canvas and attaches the dialog to its root; Show then
 * activates the object and hands it to the dialog manager, and Update polls each frame for the
 * moment to hide.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialog shown when the device has no internet; it hides itself once the connection is back while playing.</summary>
public sealed class NoInternetConnectionDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "NoInternetConnectionDialogBox";
    public const string TITLE_KEY = "ZQK_Boot_NoInternetTitle";
    public const string TEXT_KEY = "ZQK_Boot_NoInternetText";

    public static NoInternetConnectionDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 170f);
        layout.title.SetText(UIDialogLayout.Text(TITLE_KEY, "No internet connection"));
        layout.text.SetText(UIDialogLayout.Text(TEXT_KEY, "Check your connection; the game goes on when it is back."));
        var dialog = layout.root.AddComponent<NoInternetConnectionDialogBox>();
        // The player cannot dismiss the dialog with the back button; Update closes it.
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
        // A restored connection is not enough: outside the Playing state the dialog stays open.
        // App.IsActive is tested before App.instance is used.
        if (Engine.IsNetworkReachable && Game.IsActive() && App.IsActive && App.instance.stateManager.IsCurrentState(AppState.StateType.Playing))
            Hide();
    }

    public override void OnUnload()
    {
    }
}
