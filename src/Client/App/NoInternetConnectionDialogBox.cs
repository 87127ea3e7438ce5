using ZarnEngine;

namespace ZarnClient;

/// <summary>The dialog shown when the device has no internet; it hides itself once the connection is back while playing.</summary>
public sealed class NoInternetConnectionDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "NoInternetConnectionDialogBox";

    public void Show() => UIManager.instance?.dialogBoxManager?.Show(this);

    public override void Update()
    {
        base.Update();
        if (Engine.IsNetworkReachable && Game.IsActive() && App.IsActive && App.instance.stateManager.IsCurrentState(AppState.StateType.Playing))
            Hide();
    }

    public override void OnUnload()
    {
    }

    public override void Draw(ICanvas inCanvas)
    {
        float width = inCanvas.Width * 0.5f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.35f;
        inCanvas.DrawRectangle(x, y, width, 140, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, "No internet connection", y + 40, 28, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, "Check your connection; the game goes on when it is back.", y + 85, 16, ScreenDrawing.DIM_TEXT);
    }
}
