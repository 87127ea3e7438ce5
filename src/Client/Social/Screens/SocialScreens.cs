using ZarnEngine;

namespace ZarnClient;

/// <summary>The scenes of the play-with-friends screens reached from outside the lobby, and the lobby dialogs.</summary>
public static class SocialScreens
{
    public static void Register(SceneLoader inLoader)
    {
        inLoader.Register(CreateLobbyScreen.SCREEN_NAME, static scene => CreateLobbyScreen.Build(scene));
        inLoader.Register(RaceWithFriendsLoadingScreen.SCREEN_NAME, static scene => RaceWithFriendsLoadingScreen.Build(scene));
        inLoader.Register(RaceWithFriendsResultsScreen.SCREEN_NAME, static scene => RaceWithFriendsResultsScreen.Build(scene));
    }

    /// <summary>The invitation, the five lobby dialogs and the add-players pop-up, under the dialog canvas.</summary>
    public static void AddDialogs(SceneObject inCanvas)
    {
        RaceWithFriendsInvite.Build(inCanvas);
        KickPlayerDialogBox.Build(inCanvas);
        FriendsLobbyPlayerStatusDialogBox.Build(inCanvas);
        FriendsLobbyReconnectDialogBox.Build(inCanvas);
        RWFPlayersRequiredDialogBox.Build(inCanvas);
        RWFAvailableDialogBox.Build(inCanvas);
        RaceWithFriendsAddPlayersPopup.Build(inCanvas);
    }
}
