/*
 * Runs the lobby's ping loop and acts on what the race server answers. OnStart builds the loop,
 * Start and Stop switch it, and the owner must feed it through OnUpdate and OnMessageReceived. The
 * loop calls back into SendPing, OnReceivedMessageHandler and OnTimeoutHandler. Group data goes to
 * the lobby manager, a ban or kick resets the client's lobby, and a log-in request or a timeout
 * hands over to the reconnect manager.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// Keeps the lobby alive: pings the race server every 5 s and takes the lobby's group data in return; notices a
/// ban, a kick, a request for a new log-in, or about half a minute of silence.
/// </summary>
public sealed class PlayWithFriends_StatusManager
{
    public const float PING_INTERVAL_SECONDS = 5f;
    public const int MISSED_REPLIES_BEFORE_TIMEOUT = 5;

    private PlayWithFriends_LobbyManager? mManager;
    private MultiplayerMessageLoop? mPingLoop;

    public MultiplayerMessageLoop? GetLoop() => mPingLoop;

    public void OnStart(PlayWithFriends_LobbyManager inManager)
    {
        mManager = inManager;
        // Without a client no loop is built, and Start, Stop, OnUpdate and OnMessageReceived then
        // do nothing.
        if (inManager.client is not { } client)
            return;
        mPingLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.GROUP_PING,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.GROUP_response_GroupData, MessageType.GROUP_response_Banned, MessageType.GROUP_response_Kicked, MessageType.HUB_response_RequestAuth,
            },
            sendMessageIntervalSeconds = PING_INTERVAL_SECONDS,
            timeoutMessageMaxCounter = MISSED_REPLIES_BEFORE_TIMEOUT,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = SendPing,
            receivedMessageHandler = OnReceivedMessageHandler,
            timeoutHandler = OnTimeoutHandler,
        }, client.platform.clock);
    }

    public void Start() => mPingLoop?.Start();

    public void Stop() => mPingLoop?.Stop();

    public void OnUpdate() => mPingLoop?.OnUpdate();

    public void OnMessageReceived(NetworkPacket inPacket) => mPingLoop?.OnMessageReceived(inPacket);

    /// <summary>
    /// Builds a fresh ping each time, so it carries the group id and last chat time as they are at
    /// that moment. Returns false when there is no client and nothing was sent.
    /// </summary>
    private bool SendPing(MessageType inType)
    {
        if (mManager?.client is not { } client)
            return false;
        var ping = new PINGGroup { groupID = mManager.groupID, lastChatUpdateTimeMS = mManager.chatManager.lastChatUpdateTimeMS };
        client.network.SendMessage(inType, new NetworkMessage(Serializer.Serialize(ping)));
        return true;
    }

    private bool OnReceivedMessageHandler(NetworkPacket inPacket, MessageType inType)
    {
        PlayWithFriends_LobbyManager? lobby = mManager;
        if (lobby == null)
            return true;
        switch (inType)
        {
            case MessageType.GROUP_response_GroupData:
                // A packet that does not read as group data is skipped and the lobby keeps what it
                // has. The UI update is passed as a callback to SyncGroupData rather than raised
                // here.
                if (LobbyMessageReader.Read(inPacket, new RSPGroupData()) is { } data)
                    lobby.SyncGroupData(data, () => lobby.events?.OnUIUpdateRequest());
                break;
            case MessageType.GROUP_response_Banned:
                // Pinging ends before the lobby state is reset, and the dialog comes last; its
                // argument tells a ban (true) from a kick (false).
                Stop();
                lobby.facade?.Reset();
                lobby.ShowRemovedDialog(true);
                break;
            case MessageType.GROUP_response_Kicked:
                Stop();
                lobby.facade?.Reset();
                lobby.ShowRemovedDialog(false);
                break;
            case MessageType.HUB_response_RequestAuth:
                Stop();
                // Only a player still in the lobby is rejoined. The lobby manager itself is the
                // handler that hears the outcome, and the loop stays stopped until Start is called
                // again.
                if (lobby.facade?.IsPlayerInLobby() == true)
                    lobby.reconnectManager.Reconnect(lobby);
                break;
        }
        return true;
    }

    /// <summary>
    /// Silence is treated like a log-in request. If both happen, the second Reconnect is ignored
    /// while the first is running.
    /// </summary>
    private void OnTimeoutHandler()
    {
        Stop();
        if (mManager?.facade?.IsPlayerInLobby() == true)
            mManager.reconnectManager.Reconnect(mManager);
    }
}
