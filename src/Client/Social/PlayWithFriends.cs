namespace ZarnClient;

/// <summary>Private lobbies. None exists until the play-with-friends client is built, so <see cref="instance"/> stays none.</summary>
public sealed class PlayWithFriends
{
    public static PlayWithFriends? instance { get; private set; }

    /// <summary>Whether the player waits in a lobby.</summary>
    public bool IsPlayerInLobby() => false;
}
