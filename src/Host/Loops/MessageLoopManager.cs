/*
 * Keeps two resend loops and connects them to the host's output. CreateLoops must run before
 * StartLoop; after that OnUpdate feeds them frame time, each due send comes back through
 * OnSendMessageHandler, and OnReceivePacket hands them the match server's replies. An accepted
 * reply ends its loop.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>
/// The host's two messages that must reach the match server: the session end with the results and the shutdown
/// notice. Each is resent every 5 s of frame time until the match server answers it.
/// </summary>
public sealed class MessageLoopManager
{
    public enum LoopType
    {
        EndSession = 0,
        ShutdownEvent = 1,
    }

    public const float SEND_INTERVAL_SECONDS = 5f;

    /// <summary>
    /// Both loops are null until CreateLoops, and the calls on them do nothing until then.
    /// </summary>
    private MultiplayerMessageLoop? mEndSessionMessageLoop;
    private MultiplayerMessageLoop? mShutdownEventMessageLoop;

    public MultiplayerMessageLoop? endSessionLoop => mEndSessionMessageLoop;

    public MultiplayerMessageLoop? shutdownEventLoop => mShutdownEventMessageLoop;

    public void Start() => CreateLoops();

    /// <summary>
    /// Makes new loops each time, so a call after StartLoop would drop a loop that is still waiting
    /// for its reply.
    /// </summary>
    public void CreateLoops()
    {
        mEndSessionMessageLoop = new MultiplayerMessageLoop(CreateSettings(MessageType.WRAPPER_event_OnSessionEnd, MessageType.WRAPPER_response_OnSessionEnd));
        mShutdownEventMessageLoop = new MultiplayerMessageLoop(CreateSettings(MessageType.WRAPPER_event_OnShutdown, MessageType.WRAPPER_ack_OnShutdown));
    }

    public void StartLoop(LoopType inLoopType)
    {
        switch (inLoopType)
        {
            case LoopType.EndSession:
                mEndSessionMessageLoop?.Start();
                break;
            case LoopType.ShutdownEvent:
                mShutdownEventMessageLoop?.Start();
                break;
        }
    }

    public void OnUpdate(float inDeltaTime)
    {
        mEndSessionMessageLoop?.OnUpdate(inDeltaTime);
        mShutdownEventMessageLoop?.OnUpdate(inDeltaTime);
    }

    /// <summary>Only the match server can answer the loops: a reply type from a player's index is not a reply.</summary>
    public void OnReceivePacket(NetworkPacket inNetworkPacket)
    {
        if (inNetworkPacket.GetPlayerID() != MultiplayerServer.serverTeamID)
            return;
        // Both loops see the packet; the reply type in each one's settings tells which of them it
        // answers.
        mEndSessionMessageLoop?.OnMessageReceived(inNetworkPacket);
        mShutdownEventMessageLoop?.OnMessageReceived(inNetworkPacket);
    }

    /// <summary>
    /// Called by a loop for each send, the first and the repeats alike, so what it sends must bear
    /// being received more than once.
    /// </summary>
    public bool OnSendMessageHandler(MessageType inMessageType)
    {
        Simulation host = Simulation.instance!;
        if (inMessageType == MessageType.WRAPPER_event_OnShutdown)
            host.output.SendMessage(MultiplayerServer.serverTeamID, MessageType.WRAPPER_event_OnShutdown, new NetworkMessage(NetworkMessage.empty));
        else if (inMessageType == MessageType.WRAPPER_event_OnSessionEnd)
            host.SendEndRaceResultsMessage();
        return true;
    }

    /// <summary>
    /// Only logs. Returning true accepts the reply, which stops a loop in UntilReceived mode.
    /// </summary>
    public bool OnReceivedMessageHandler(NetworkPacket inPacket, MessageType inMessageType)
    {
        if (inMessageType is MessageType.WRAPPER_response_OnSessionEnd or MessageType.WRAPPER_ack_OnShutdown)
            Debug.Log("Received " + inMessageType.ToString() + " message.");
        return true;
    }

    /// <summary>
    /// The null handler and the two zero limits switch off giving up, including the settings'
    /// default of 5 unanswered sends, so a loop goes on until its reply arrives.
    /// </summary>
    private MultiplayerMessageLoopSettings CreateSettings(MessageType inSend, MessageType inReply) => new()
    {
        mode = MultiplayerLoopMode.UntilReceived,
        clientMessageType = inSend,
        serverMessageTypes = new[] { inReply },
        sendMessageHandler = OnSendMessageHandler,
        receivedMessageHandler = OnReceivedMessageHandler,
        timeoutHandler = null,
        timeoutMessageMaxCounter = 0,
        timeoutMaxTimeSec = 0f,
        sendMessageIntervalSeconds = SEND_INTERVAL_SECONDS,
    };
}
