using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The classic home screen, for players whose per-player data keeps it: the same hub as the new home screen, which
/// offers the new one once (the offer is queued as a pop-up until it has been made).
/// </summary>
public sealed class HomeScreen : HomeScreenNew
{
    public new const string SCREEN_NAME = FrontendState.HOME_SCREEN;

    public static HomeScreen BuildClassic(Scene inScene) => Build<HomeScreen>(inScene, SCREEN_NAME);

    protected override void OnEntered()
    {
        Game? game = Game.instance;
        if (game?.popupNotificationQueue is { } popups && game.playerTitleData is { offeredNewHomeScreen: false, UseNewHomeScreen: false }
            && !popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen))
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen);
    }
}
