using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The stage managers of the race protocol, created, started, updated, reset and offered every received packet in
/// one fixed order: the address resolver, the server log-in, the race queue, then the resources, setup, race and
/// race-end stages (the chat manager joins that order where it belongs as it is built).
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
        resourcesManager = new MultiplayerResourcesManager(inClient, inClock);
        setupManager = new MultiplayerSetupManager(inClient, inClock);
        raceManager = new MultiplayerRaceManager(inClient, inClock);
        raceEndManager = new MultiplayerRaceEndManager(inClient, inClock);
    }

    public MultiplayerResourcesManager resourcesManager { get; }

    public MultiplayerSetupManager setupManager { get; }

    public MultiplayerRaceManager raceManager { get; }

    public MultiplayerRaceEndManager raceEndManager { get; }

    /// <summary>Where the stage managers' status changes go; the game state machine unless a caller sets one.</summary>
    public Action<MultiplayerStageMSG>? stageMessageHandler;

    public void PostStageMessage(MultiplayerStageMSG inMessage)
    {
        if (stageMessageHandler != null)
            stageMessageHandler(inMessage);
        else
            Game.instance?.stateManager?.ProcessMessage(inMessage);
    }

    /// <summary>
    /// The race-server log-in again (re-authentication), when the server asks for a new log-in in the queue or a
    /// race stage: a reconnecting log-in of <see cref="serverLoginManager"/> with a fresh auth code. Success, error
    /// (a log-in already running counts as one) and log-in-queue update each call their handler.
    /// </summary>
    public void Relogin(Action inOnSuccess, Action inOnError, Action inOnQueueUpdate)
    {
        ZarnEngine.EngineLog.Info("[Multiplayer] The server asked for a new log-in");
        serverLoginManager.Login(_ => inOnSuccess(), _ => inOnError(), (_, _) => inOnQueueUpdate(), true);
    }

    public MultiplayerNetworkResolver resolver { get; }

    public ServerLoginManager serverLoginManager { get; }

    public MultiplayerQueueManager queueManager { get; }

    public void OnStart()
    {
        serverLoginManager.OnStart();
        queueManager.OnStart();
        resourcesManager.OnStart();
        setupManager.OnStart();
        raceManager.OnStart();
        raceEndManager.OnStart();
    }

    public void OnUpdate()
    {
        resolver.OnUpdate();
        serverLoginManager.OnUpdate();
        queueManager.OnUpdate();
        resourcesManager.OnUpdate();
        setupManager.OnUpdate();
        raceManager.OnUpdate();
        raceEndManager.OnUpdate();
    }

    /// <summary>Offers a packet to every receiver; the log-in sees it first, the play-with-friends client last.</summary>
    public void OnMessageReceived(NetworkPacket inNetworkPacket)
    {
        serverLoginManager.OnMessageReceived(inNetworkPacket);
        resolver.OnMessageReceived(inNetworkPacket);
        queueManager.OnMessageReceived(inNetworkPacket);
        resourcesManager.OnMessageReceived(inNetworkPacket);
        setupManager.OnMessageReceived(inNetworkPacket);
        raceManager.OnMessageReceived(inNetworkPacket);
        raceEndManager.OnMessageReceived(inNetworkPacket);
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
        resourcesManager.OnClientStatusChange(inStatus);
        setupManager.OnClientStatusChange(inStatus);
        raceManager.OnClientStatusChange(inStatus);
        raceEndManager.OnClientStatusChange(inStatus);
        clientStatusChanged?.Invoke(inStatus);
    }

    /// <summary>Told of every change of the client status (the resources, setup, race and chat managers' hook).</summary>
    public event Action<NetworkClientStatusType>? clientStatusChanged;

    public void ResetData()
    {
        queueManager.SetState(MPManagerQueueState.Iddle);
        resourcesManager.SetState(MPManagerResourcesState.Iddle);
        setupManager.SetState(MPManagerSetupState.Iddle);
        raceManager.SetState(MultiplayerRaceManager.State.Idle);
        raceEndManager.SetState(MultiplayerRaceEndManager.RaceEndState.Idle);
    }

    public void OnRestartGame() => serverLoginManager.OnRestartGame();
}
