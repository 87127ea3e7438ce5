using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Stands under the home screen's name in the frontend screen set until the home screen is built: it shows that
/// the log-in flow has reached the frontend, with the player's backend id, and the "Race" button that takes the
/// player into a race against bots.
/// </summary>
public sealed class FrontendPendingScreen : UIScreen
{
    public const string SCREEN_NAME = FrontendState.HOME_SCREEN;
    public const string MESSAGE = "ZQK_Frontend_10010100";
    public const string NOT_BUILT = "ZQK_Frontend_10010101";
    public const string PLAYER_ID = "ZQK_Frontend_10010102";
    public const string RACE = "ZQK_Shared_10000501";

    private readonly ScreenButton mRaceButton = ScreenButton.Localised(RACE);

    // Stands in for the home screen's pop-up queue too: the unread news of the log-in shows here.
    protected override void OnFrame()
    {
        if (Game.instance?.newsManager?.host is NewsHost news)
            news.ShowQueuedNewsPopup();
        if (mRaceButton.WasClicked(Engine.Input))
            OnRaceButton();
    }

    /// <summary>
    /// Enters the matchmaking for a quick race: the exhibition mode, whose race the server chooses. Nothing happens
    /// outside the frontend or without a multiplayer client.
    /// </summary>
    public void OnRaceButton()
    {
        MultiplayerClient? multiplayer = MultiplayerClient.instance;
        GameStateManager? states = Game.instance?.stateManager;
        if (multiplayer == null || states == null || states.currentStateType != EGameState.Frontend)
            return;
        multiplayer.data.SetGameMode(ZarnShared.GameModes.Exhibition);
        multiplayer.managers.queueManager.raceEntry.SetQuickRace();
        states.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.CheckForFadedScreenChange, false);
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
        mRaceButton.interactable = Game.instance?.stateManager?.currentStateType == EGameState.Frontend;
        mRaceButton.Draw(inCanvas, (inCanvas.Width - 200f) / 2f, top + panelHeight + 24f, 200f, 44f);
    }
}
