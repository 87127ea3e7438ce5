using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The play-with-friends client: private lobbies on the race server. So far it holds its log-in manager (the lobby
/// cluster's address, which the race server's address look-up uses) and takes part in the multiplayer client's frame
/// pump and message fan-out; lobbies, invitations and the code resolver come with the lobby client.
/// </summary>
public sealed class PlayWithFriends
{
    public static PlayWithFriends? instance { get; private set; }

    public PlayWithFriends_LoginManager loginManager { get; } = new();

    /// <summary>Registers the client as <see cref="instance"/>.</summary>
    public void OnStart() => instance = this;

    public void OnUpdate()
    {
    }

    /// <summary>Offered every received packet, last of the multiplayer client's receivers.</summary>
    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
    }

    /// <summary>Whether the player waits in a lobby.</summary>
    public bool IsPlayerInLobby() => false;

    /// <summary>Whether the player made the lobby they wait in.</summary>
    public bool IsPlayerLobbyHost() => false;

    /// <summary>The players in the lobby, the player included; 0 outside one.</summary>
    public int lobbyMemberCount => 0;

    /// <summary>Whether the lobby the player races from fills its grid with bots that the race displays do not show.</summary>
    public bool lobbyUsesInvisibleBots { get; set; }

    /// <summary>The quick chat of the race the lobby runs.</summary>
    public PlayWithFriendsRaceChat raceChat { get; } = new();

    /// <summary>Leaves the lobby; without a lobby there is nothing to leave and the completion runs at once.</summary>
    public void LeaveLobby(Action? inOnComplete) => inOnComplete?.Invoke();
}

/// <summary>The play-with-friends log-in: the address texts of the lobby cluster the player's lobby lives on.</summary>
public sealed class PlayWithFriends_LoginManager
{
    private volatile string mTargetIpv4Address = string.Empty;
    private volatile string mTargetIpv6Address = string.Empty;

    /// <summary>True while a lobby cluster's IPv4 address is held.</summary>
    public bool IsResolvingActive() => !string.IsNullOrEmpty(mTargetIpv4Address);

    public string GetTargetIpv4Address() => mTargetIpv4Address;

    public string GetTargetIpv6Address() => mTargetIpv6Address;

    /// <summary>Holds (or, with empty texts, forgets) the lobby cluster's addresses.</summary>
    public void SetClusterAddress(string? inIpv4, string? inIpv6)
    {
        mTargetIpv6Address = inIpv6 ?? string.Empty;
        mTargetIpv4Address = inIpv4 ?? string.Empty;
    }
}
