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

    private readonly ScreenButton mBackDrawn = new("OK");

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

    public override void Update()
    {
        base.Update();
        if (mBackDrawn.WasClicked(Engine.Input))
            OnBackButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        var (x, y) = ScreenDrawing.Panel(inCanvas, 520, 220);
        ScreenDrawing.Centred(inCanvas, "New content", y + 30, 30, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, "The game's content has been updated.", y + 90, 18, ScreenDrawing.DIM_TEXT);
        mBackDrawn.Draw(inCanvas, x + 150, y + 150, 220, 50);
    }
}
