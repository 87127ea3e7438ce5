using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen the log-in state shows while its flow is not built: the client has started, booted and loaded
/// its core screens, and has nothing more to do.
/// </summary>
public sealed class LoginFlowPendingScreen : UIScreen
{
    public const string SCREEN_NAME = "LoginFlowPendingScreen";
    public const string MESSAGE = "The log-in flow is not built yet.";

    public override void Draw(ICanvas inCanvas)
    {
        float panelHeight = 160;
        float top = (inCanvas.Height - panelHeight) / 2f;
        inCanvas.DrawRectangle(inCanvas.Width * 0.15f, top, inCanvas.Width * 0.7f, panelHeight, ScreenDrawing.PANEL);
        inCanvas.DrawRectangle(inCanvas.Width * 0.15f, top, inCanvas.Width * 0.7f, 6, ScreenDrawing.ACCENT);
        ScreenDrawing.Centred(inCanvas, MESSAGE, top + 50, 30, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, "The client started and stops here. Close the window to quit.", top + 100, 18, ScreenDrawing.DIM_TEXT);
    }
}
