using ZarnBackendContract;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The play-with-friends client: private lobbies on the race server, joined by an eight-character code. It owns
/// the code resolver, the data manager (the lobby's id and code), the log-in manager (creating and joining) and the
/// lobby manager (the lobby's data and members), and takes part in the multiplayer client's frame pump and message
/// fan-out. The in-lobby flag holds from a successful creation or join until <see cref="Reset"/>.
/// </summary>
public sealed class PlayWithFriends
{
    private bool mIsPlayerInLobby;
    private float mUnscaledTime;

    public PlayWithFriends(MultiplayerClient? inClient = null)
    {
        client = inClient;
        codeResolver = new PlayWithFriends_CodeResolver(() => backend());
        unscaledTime = () => mUnscaledTime;
    }

    public static PlayWithFriends? instance { get; private set; }

    /// <summary>The multiplayer client this belongs to; none only in tests of the parts that need no server.</summary>
    public MultiplayerClient? client { get; }

    public PlayWithFriends_CodeResolver codeResolver { get; }
    public PlayWithFriends_InvitesManager invitesManager { get; } = new();
    public PlayWithFriends_DataManager dataManager { get; } = new();
    public PlayWithFriends_LoginManager loginManager { get; } = new();
    public PlayWithFriends_LobbyManager lobbyManager { get; } = new();

    /// <summary>The backend the cluster table and the members' account data come from; the game's connected client unless set.</summary>
    public Func<IBackendClient?> backend = static () => BackendUtils.isConnected ? BackendUtils.client : null;

    /// <summary>The application's unscaled running time in seconds, as the frames add it up; the member cache's clock.</summary>
    public Func<float> unscaledTime;

    /// <summary>The local player's backend id.</summary>
    public string localBackendID => client?.data.backendPlayerID ?? string.Empty;

    /// <summary>Registers the client as <see cref="instance"/> and starts its managers.</summary>
    public void OnStart()
    {
        instance = this;
        loginManager.OnStart(this);
        invitesManager.OnStart(this);
        lobbyManager.OnStart(this);
    }

    /// <summary>Stops taking pushed invitations and, when it is the registered client, leaves that place.</summary>
    public void Destroy()
    {
        invitesManager.OnDestroy();
        if (instance == this)
            instance = null;
    }

    public void OnUpdate()
    {
        float unscaled = client?.platform.clock.unscaledFrameTime ?? 0f;
        mUnscaledTime += unscaled;
        loginManager.OnUpdate();
        invitesManager.OnUpdate();
        lobbyManager.OnUpdate(client?.platform.clock.frameTime ?? 0f, unscaled);
    }

    /// <summary>Offered every received packet, last of the multiplayer client's receivers.</summary>
    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
        loginManager.OnMessageReceived(inNetworkPacket);
        if (mIsPlayerInLobby)
            lobbyManager.OnMessageReceived(inNetworkPacket);
    }

    /// <summary>Back to no lobby; the cluster table and the cluster addresses stay.</summary>
    public void Reset()
    {
        loginManager.Stop();
        lobbyManager.Reset();
        mIsPlayerInLobby = false;
        dataManager.ClearData();
    }

    public void SetPlayerInLobby(bool inInLobby) => mIsPlayerInLobby = inInLobby;

    /// <summary>Whether the player waits in a lobby.</summary>
    public bool IsPlayerInLobby() => mIsPlayerInLobby;

    /// <summary>Whether the player hosts the lobby they wait in.</summary>
    public bool IsPlayerLobbyHost() => mIsPlayerInLobby && lobbyManager.groupManager.IsPlayerHost();

    /// <summary>The members of the lobby, the player included; 0 outside one.</summary>
    public int lobbyMemberCount => mIsPlayerInLobby ? lobbyManager.groupManager.GetPlayersCount() : 0;

    /// <summary>
    /// Leaves the lobby: the server is told, and the lobby is forgotten here on its answer or within about 2 s
    /// without one; then the completion runs. Outside a lobby the completion runs at once.
    /// </summary>
    public void LeaveLobby(Action? inOnComplete)
    {
        if (!mIsPlayerInLobby)
        {
            inOnComplete?.Invoke();
            return;
        }
        lobbyManager.LeaveGroup(new LeaveCompletion(inOnComplete));
    }

    private sealed class LeaveCompletion(Action? inOnComplete) : IGroupLeaveActionHandler
    {
        public void OnGroupLeaveComplete() => inOnComplete?.Invoke();
    }
}
