using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The matchmaking state's screen: it tells the player that a race is being looked for, with the queue's status,
/// and offers to cancel. Errors show in the maintenance dialog, whose button returns to the frontend.
/// </summary>
public sealed class MatchmakingScreen : UIScreen
{
    // No top bar: the screen stands alone.
    public MatchmakingScreen() => navBarSettings.showTopBar = false;

    public const string SCREEN_NAME = MultiplayerMatchmakingState.MATCHMAKING_SCREEN;
    public const string FINDING_A_RACE = "ZQK_Frontend_10010120";
    public const string CANCEL = "ZQK_Frontend_10000735";

    private readonly ScreenButton mCancelButton = ScreenButton.Localised(CANCEL);

    protected override void OnFrame()
    {
        if (mCancelButton.WasClicked(Engine.Input))
            CancelMatchmaking();
    }

    /// <summary>Leaves the race queue; the matchmaking state returns to the frontend once the server agrees.</summary>
    public void CancelMatchmaking()
    {
        if (Game.instance?.stateManager?.currentState is MultiplayerMatchmakingState)
            MultiplayerClient.instance?.managers.queueManager.SetState(MPManagerQueueState.CancelQueue);
    }

    public override void Draw(ICanvas inCanvas)
    {
        float panelHeight = 160;
        float top = (inCanvas.Height - panelHeight) / 2f;
        inCanvas.DrawRectangle(inCanvas.Width * 0.2f, top, inCanvas.Width * 0.6f, panelHeight, ScreenDrawing.PANEL);
        inCanvas.DrawRectangle(inCanvas.Width * 0.2f, top, inCanvas.Width * 0.6f, 6, ScreenDrawing.ACCENT);
        ScreenDrawing.Centred(inCanvas, ScreenDrawing.Text(FINDING_A_RACE), top + 40, 30, ScreenDrawing.TEXT);
        MPManagerQueueStatus status = MultiplayerClient.instance?.managers.queueManager.status ?? MPManagerQueueStatus.Iddle;
        ScreenDrawing.Centred(inCanvas, status.ToString(), top + 95, 16, ScreenDrawing.DIM_TEXT);
        mCancelButton.interactable = Game.instance?.stateManager?.currentState is MultiplayerMatchmakingState && status != MPManagerQueueStatus.inMatch;
        mCancelButton.Draw(inCanvas, (inCanvas.Width - 180f) / 2f, top + panelHeight + 24f, 180f, 40f);
    }
}
