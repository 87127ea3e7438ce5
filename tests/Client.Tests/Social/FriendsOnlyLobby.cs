using Client.Tests.Multiplayer;
using ZarnClient;
using ZarnShared;

namespace Client.Tests.Social;

/// <summary>
/// The race client of a play-with-friends race, its player in the lobby: a friends-only one (a new lobby's
/// option), whose bots no display shows, or one filled with bots. Disposing stops the client.
/// </summary>
public sealed class FriendsOnlyLobby : IDisposable
{
    private readonly MultiplayerClient mClient = MultiplayerTest.Started(MultiplayerTest.Platform(new FakeMultiplayerClock(), null));

    public FriendsOnlyLobby(bool inFriendsOnly = true)
    {
        mClient.data.SetGameMode(GameModes.PlayWithFriends);
        mClient.playWithFriends.SetPlayerInLobby(true);
        if (!inFriendsOnly)
            mClient.playWithFriends.lobbyManager.dataManager.SyncLobbyOptions(new PWFLobbyOptions { friendsOnly = false });
    }

    public void Dispose() => mClient.Quit();
}
