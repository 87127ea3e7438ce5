using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands under the home screen's name in the frontend screen set until the home screen is built: it shows that
/// the log-in flow has reached the frontend, with the player's backend id.
/// </summary>
public sealed class FrontendPendingScreen : UIScreen
{
    public const string SCREEN_NAME = FrontendState.HOME_SCREEN;
    public const string MESSAGE = "Frontend reached";

    // Stands in for the home screen's pop-up queue too: the unread news of the log-in shows here.
    protected override void OnFrame()
    {
        if (Game.instance?.newsManager?.host is NewsHost news)
            news.ShowQueuedNewsPopup();
    }

    public override void Draw(ICanvas inCanvas)
    {
        float panelHeight = 180;
        float top = (inCanvas.Height - panelHeight) / 2f;
        inCanvas.DrawRectangle(inCanvas.Width * 0.15f, top, inCanvas.Width * 0.7f, panelHeight, ScreenDrawing.PANEL);
        inCanvas.DrawRectangle(inCanvas.Width * 0.15f, top, inCanvas.Width * 0.7f, 6, ScreenDrawing.ACCENT);
        ScreenDrawing.Centred(inCanvas, MESSAGE, top + 40, 34, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, "Logged in. The home screen is not built yet.", top + 95, 18, ScreenDrawing.DIM_TEXT);
        ScreenDrawing.Centred(inCanvas, "Player " + BackendUtils.clientBackendID, top + 130, 16, ScreenDrawing.DIM_TEXT);
    }
}
