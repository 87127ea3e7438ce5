using ZarnEngine;

namespace ZarnClient;

/// <summary>The blocking busy dialog shown while the game waits for a backend answer; it has no buttons and the back key does nothing.</summary>
public sealed class TalkingToBackendDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "TalkingToBackendDialogBox";
    public const string MESSAGE = "Talking to the server...";

    protected override void OnCreated() => backButtonInteractable = false;

    public void Show()
    {
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public override void OnUnload()
    {
    }

    public override void Draw(ICanvas inCanvas)
    {
        var (_, y) = ScreenDrawing.Panel(inCanvas, 420, 110);
        ScreenDrawing.Centred(inCanvas, MESSAGE, y + 44, 22, ScreenDrawing.TEXT);
    }
}
