namespace ZarnClient;

/// <summary>
/// Joining a friends lobby from outside the create-or-join screen (an accepted invitation, a link, or the lobby
/// the player was in before the game restarted): the game leaves what the player was doing for the join-lobby
/// loading screen, which runs the join and moves on to the lobby, the running race or back to the frontend.
/// </summary>
public sealed class MultiplayerJoinLobbyState : GameState
{
    public override EGameState type => EGameState.MultiplayerJoinLobbyState;

    public override EGameStateGroup group => EGameStateGroup.Frontend;

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        screenName = RaceWithFriendsLoadingScreen.SCREEN_NAME;
        screenTransition = UIManager.ScreenTransition.Fade;
        transitionDuration = 0.5f;
    }
}
