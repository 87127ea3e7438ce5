using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The stage managers of the race protocol, created, started, updated, reset and offered every received packet in
/// one fixed order: the address resolver, the server log-in, the race queue. The resources, setup, race, race-end and
/// chat managers join that order, in this sequence, as they are built.
/// </summary>
public sealed class MultiplayerManagers
{
    private readonly MultiplayerClient mClient;

    public MultiplayerManagers(MultiplayerClient inClient, MultiplayerNetwork inNetwork, IMultiplayerClock inClock)
    {
        mClient = inClient;
        resolver = new MultiplayerNetworkResolver(inNetwork, inClock);
        serverLoginManager = new ServerLoginManager(inClient, inClock);
        queueManager = new MultiplayerQueueManager(inClient, inClock);
    }

    public MultiplayerNetworkResolver resolver { get; }

    public ServerLoginManager serverLoginManager { get; }

    public MultiplayerQueueManager queueManager { get; }

    public void OnStart()
    {
        serverLoginManager.OnStart();
        queueManager.OnStart();
    }

    public void OnUpdate()
    {
        resolver.OnUpdate();
        serverLoginManager.OnUpdate();
        queueManager.OnUpdate();
    }

    /// <summary>Offers a packet to every receiver; the log-in sees it first, the play-with-friends client last.</summary>
    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
        serverLoginManager.OnMessageReceived(inNetworkPacket);
        resolver.OnMessageReceived(inNetworkPacket);
        queueManager.OnMessageReceived(inNetworkPacket);
        messageReceived?.Invoke(inNetworkPacket);
        mClient.playWithFriends.OnMessageReceived(inNetworkPacket);
    }

    /// <summary>
    /// Receivers after the resolver and before the play-with-friends client, in the order they subscribed: where
    /// the stage managers that are not built yet take their packets, and where tests watch the fan-out.
    /// </summary>
    public event Action<NetworkPacket>? messageReceived;

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
        queueManager.OnClientStatusChange(inStatus);
        clientStatusChanged?.Invoke(inStatus);
    }

    /// <summary>Told of every change of the client status (the resources, setup, race and chat managers' hook).</summary>
    public event Action<NetworkClientStatusType>? clientStatusChanged;

    public void ResetData() => queueManager.SetState(MPManagerQueueState.Iddle);

    public void OnRestartGame() => serverLoginManager.OnRestartGame();
}
