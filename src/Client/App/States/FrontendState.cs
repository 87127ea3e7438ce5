namespace ZarnClient;

/// <summary>The frontend: the home screen and every menu screen reached from it.</summary>
public sealed class FrontendState : GameState
{
    public const string HOME_SCREEN = "HomeScreen";
    public const string NEW_HOME_SCREEN = "HomeScreenNew";
    public const string LOBBY_SCREEN = "LobbyScreen";

    public override EGameState type => EGameState.Frontend;

    public override EGameStateGroup group => EGameStateGroup.Frontend;

    public override bool ProcessBackButtonInput() => true;

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        screenName = FirstScreen(MultiplayerClient.instance?.playWithFriends.IsPlayerInLobby() ?? false, Game.instance?.playerTitleData?.UseNewHomeScreen ?? false);
        screenTransition = UIManager.ScreenTransition.Wipe;
        transitionDuration = 0f;
    }

    /// <summary>The frontend's first screen: the lobby while the player is in one, else the home screen the per-player data asks for.</summary>
    public static string FirstScreen(bool inInLobby, bool inUseNewHomeScreen) =>
        inInLobby && UIManager.instance?.IsScreenLoaded(LOBBY_SCREEN) == true ? LOBBY_SCREEN : inUseNewHomeScreen ? NEW_HOME_SCREEN : HOME_SCREEN;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        if (Game.instance?.tutorialManager?.tutorialFirstCoreLoop != true && HasRaced(Game.instance) && BackendUtils.isConnected && BackendUtils.client.IsLoggedIn)
        {
            EndSeasonRewards.CheckForSeasonResults(OnSeasonResultsChecked);
            TournamentLeaderboards.GetLeaderboardsAsync(null);
            EndTournamentRewards.CheckForTournamentResults(null);
        }
        if (BackendUtils.isConnected)
            Game.instance?.titleBalanceData?.UpdateNumberOfOnlinePlayers();
        if (App.IsActive)
            App.instance.socialHelper?.ClearCachedImages();
        QueueSeriesSelect(Game.instance);
    }

    // A player who never raced has no season or tournament places to look up.
    private static bool HasRaced(Game? inGame) => inGame?.playerRank is { numTotalRaces: > 0 };

    /// <summary>A player who must pick a championship (a new series, or promoted) is led to the promotion screen once.</summary>
    public static void QueueSeriesSelect(Game? inGame)
    {
        PopupNotificationQueue? popups = inGame?.popupNotificationQueue;
        if (popups == null || inGame!.player?.playerChampionshipData?.shouldShowSeriesSelect != true)
            return;
        if (!popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.ChampionshipPromotion)
            && !popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.SeriesPromotion))
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.ChampionshipPromotion);
    }

    /// <summary>Requests the leaderboards, as after a season-results check that found none.</summary>
    public void GetLeaderboards() => Leaderboards.GetLeaderboardsAsync(OnLeaderboardsFetched);

    /// <summary>Raised when a frontend fetch of the season boards ended, so the home screens redraw their boards.</summary>
    public static event Action? LeaderboardsRefreshed;

    private void OnSeasonResultsChecked(bool inRewardsAvailable)
    {
        if (!inRewardsAvailable)
            GetLeaderboards();
    }

    private static void OnLeaderboardsFetched(bool inResult) => RaiseLeaderboardsRefreshed();

    internal static void RaiseLeaderboardsRefreshed() => LeaderboardsRefreshed?.Invoke();
}
