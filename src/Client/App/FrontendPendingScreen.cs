using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands under the home screen's name in the frontend screen set until the home screen is built: it shows that
/// the log-in flow has reached the frontend, with the player's backend id.
/// </summary>
public sealed class FrontendPendingScreen : UIScreen
{
    public const string SCREEN_NAME = FrontendState.HOME_SCREEN;
    public const string MESSAGE = "ZQK_Frontend_10010100";
    public const string NOT_BUILT = "ZQK_Frontend_10010101";
    public const string PLAYER_ID = "ZQK_Frontend_10010102";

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
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(MESSAGE), top + 40, 34, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(NOT_BUILT), top + 95, 18, ScreenDrawing.DIM_TEXT);
        StringVariableParser.stringValue1 = BackendUtils.clientBackendID;
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(PLAYER_ID), top + 130, 16, ScreenDrawing.DIM_TEXT);
    }
}
