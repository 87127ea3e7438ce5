using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// One lobby action: a request loop that sends its request at once and then at its interval until the server's
/// answer of the matching type (or a request for a new log-in) ends it, or the action is stopped. Each action says
/// what it sends and what an answer or a time-out does.
/// </summary>
public abstract class PlayWithFriends_LobbyAction
{
    private MultiplayerMessageLoop? mLoop;
    private PlayWithFriends_ActionManager? mManager;

    protected PlayWithFriends_ActionManager? manager => mManager;

    protected long groupID => mManager?.lobbyManager?.groupID ?? 0;

    protected abstract MessageType requestType { get; }
    protected abstract MessageType answerType { get; }
    protected abstract float intervalSeconds { get; }

    /// <summary>Missed replies in a row before the time-out; 0 resends until answered or stopped.</summary>
    protected virtual int missesBeforeTimeout => 0;

    /// <summary>The records of one send; none sends nothing this time.</summary>
    protected abstract IEnumerable<NetworkPacketMessage> Requests();

    /// <summary>An answer of the action's type (or a request for a new log-in); true ends the loop.</summary>
    protected virtual bool OnAnswer(NetworkPacket inPacket, MessageType inType) => true;

    protected virtual void OnTimeout()
    {
    }

    public MultiplayerMessageLoop? GetLoop() => mLoop;

    public bool isRunning => mLoop?.isRunning ?? false;

    public void OnStart(PlayWithFriends_ActionManager inManager)
    {
        mManager = inManager;
        if (inManager.lobbyManager?.client is not { } client)
            return;
        mLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = requestType,
            serverMessageTypes = new List<MessageType> { answerType, MessageType.HUB_response_RequestAuth },
            sendMessageIntervalSeconds = intervalSeconds,
            timeoutMessageMaxCounter = missesBeforeTimeout,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = Send,
            receivedMessageHandler = OnAnswer,
            timeoutHandler = () =>
            {
                mLoop?.Stop();
                OnTimeout();
            },
        }, client.platform.clock);
    }

    /// <summary>(Re)starts the loop: its counters clear and it sends on the next frame.</summary>
    protected void StartLoop() => mLoop?.Start();

    public void Stop() => mLoop?.Stop();

    public void OnUpdate() => mLoop?.OnUpdate();

    public void OnMessageReceived(NetworkPacket inPacket) => mLoop?.OnMessageReceived(inPacket);

    private bool Send(MessageType inType)
    {
        if (mManager?.lobbyManager?.client is not { } client)
            return false;
        bool sent = false;
        foreach (NetworkPacketMessage request in Requests())
        {
            client.network.SendMessage(inType, new NetworkMessage(Serializer.Serialize(request)));
            sent = true;
        }
        return sent;
    }
}
