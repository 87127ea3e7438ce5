using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>Whether an accepted reply stops a request loop.</summary>
public enum MultiplayerLoopMode
{
    /// <summary>The loop keeps running after replies (periodic pings).</summary>
    Infinite = 0,
    /// <summary>The loop stops once its receive handler accepts a reply.</summary>
    UntilReceived = 1,
}

/// <summary>
/// The settings of one request loop, owned by the loop's owner; the loop keeps a reference, so changes take effect
/// at once.
/// </summary>
public sealed class MultiplayerMessageLoopSettings
{
    public MultiplayerLoopMode mode = MultiplayerLoopMode.Infinite;

    /// <summary>The type handed to the send handler at each resend.</summary>
    public MessageType clientMessageType = MessageType.HUB_command_JoinQueue;

    /// <summary>The reply types the loop waits for.</summary>
    public List<MessageType>? serverMessageTypes;

    /// <summary>Sends the message; true when it counts as sent.</summary>
    public Func<MessageType, bool>? sendMessageHandler;

    /// <summary>Handles a matching reply; true when the reply is accepted.</summary>
    public Func<NetworkPacket, MessageType, bool>? receivedMessageHandler;

    public Action? timeoutHandler;

    /// <summary>Longest run in seconds before a time-out; 0 or less: no limit.</summary>
    public float timeoutMaxTimeSec;

    /// <summary>Unanswered resends that make a time-out; 0 or less: never counted.</summary>
    public int timeoutMessageMaxCounter = 5;

    public float sendMessageIntervalSeconds = 5f;
}
