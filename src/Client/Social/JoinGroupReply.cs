using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Where the race server's answer to a join leads, the same for every place that joins: a new or known member of a
/// lobby goes to the lobby, a member whose race runs goes back into the race, anything else is the error to show.
/// </summary>
public static class JoinGroupReply
{
    public static void Route(RSPJoinGroupStatus inStatus, Action inToLobby, Action inToRace, Action<PlayWithFriendsError> inFailed)
    {
        switch (inStatus)
        {
            case RSPJoinGroupStatus.Success:
            case RSPJoinGroupStatus.InGroup_InLobby:
                inToLobby();
                break;
            case RSPJoinGroupStatus.InGroup_InRace:
                inToRace();
                break;
            default:
                inFailed(PlayWithFriendsErrors.FromJoinStatus(inStatus));
                break;
        }
    }

    /// <summary>Back into the lobby's running race: matchmaking takes the player to it, the screen left as it is.</summary>
    public static void ReturnToRace() =>
        Game.instance?.stateManager?.SetState(EGameState.MultiplayerMatchmaking, GameStateManager.StateChangeType.NoScreenChange, false);
}
