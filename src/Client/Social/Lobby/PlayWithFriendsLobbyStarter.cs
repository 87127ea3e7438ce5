using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Makes a lobby from the home screen and opens the lobby screen once the race server answers; a player already
/// in a lobby goes straight to it. A creation that fails says so in a notice and leaves the player at home.
/// </summary>
public sealed class PlayWithFriendsLobbyStarter : IPWFCreateGroupHandler
{
    /// <summary>Opens the player's lobby, making one first when the player is in none.</summary>
    public static void OpenOrCreate()
    {
        PlayWithFriends? friends = MultiplayerClient.instance?.playWithFriends;
        UIManager? ui = UIManager.instance;
        if (friends == null || ui == null || !ui.IsScreenLoaded(LobbyScreen.SCREEN_NAME))
            return;
        if (friends.IsPlayerInLobby())
        {
            ui.ChangeScreen(LobbyScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, LobbyScreen.FADE_SECONDS, null);
            return;
        }
        if (!UIExhibitionRace.IsTeamReadyOrSaySo())
            return;
        MultiplayerClient client = friends.client!;
        client.data.SetGameMode(GameModes.PlayWithFriends);
        client.StartData();
        if (friends.loginManager.CreateGroup(new PlayWithFriendsLobbyStarter()))
            BackendUtils.dialogs?.ShowBusyDialog();
    }

    public void OnCreateGroup_Complete(RSPCreateGroup inResponse)
    {
        BackendUtils.dialogs?.HideBusyDialog();
        if (inResponse.response != RSPCreateGroupStatus.Success)
        {
            Failed(inResponse.response.ToString());
            return;
        }
        UIManager.instance?.ChangeScreen(LobbyScreen.SCREEN_NAME, UIManager.ScreenTransition.Fade, LobbyScreen.FADE_SECONDS, null);
    }

    public void OnCreateGroup_AuthError(ServerLoginErrorStatus inError) => Failed(inError.ToString());

    public void OnCreateGroup_AuthFailed(RSPAuthSuccessStatus inStatus) => Failed(inStatus.ToString());

    public void OnCreateGroup_AuthLoginQueue(bool inQueue, int inQueuePosition, IPWFLoginManagerActions inActions) =>
        EngineLog.Info("[Lobby] Waiting to log in to the race server, place " + inQueuePosition);

    private static void Failed(string inWhy)
    {
        EngineLog.Warning("[Lobby] The lobby could not be made: " + inWhy);
        BackendUtils.dialogs?.HideBusyDialog();
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?
            .Show(null, string.Empty, null, LobbyTexts.OK, LobbyTexts.CREATE_FAILED_TEXT, LobbyTexts.CREATE_FAILED_TITLE);
    }
}
