using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnShared;

/// <summary>
/// What a message loop sends, which replies it waits for, how often it sends and when it gives up. The loop keeps a
/// reference, so changes take effect at once.
/// </summary>
public sealed class MultiplayerMessageLoopSettings
{
    public MultiplayerLoopMode mode = MultiplayerLoopMode.Infinite;

    /// <summary>The type handed to the send handler at each send.</summary>
    public MessageType clientMessageType = MessageType.HUB_command_JoinQueue;

    /// <summary>The reply types the loop waits for.</summary>
    public IReadOnlyList<MessageType>? serverMessageTypes;

    /// <summary>Sends one message of the type; true when it went out.</summary>
    public Func<MessageType, bool>? sendMessageHandler;

    /// <summary>Sees a matching reply; true accepts it.</summary>
    public Func<NetworkPacket, MessageType, bool>? receivedMessageHandler;

    public Action? timeoutHandler;

    /// <summary>Seconds from the start after which the time-out handler runs; 0 for no limit.</summary>
    public float timeoutMaxTimeSec;

    /// <summary>Consecutive unanswered sends after which the time-out handler runs; 0 for no limit.</summary>
    public int timeoutMessageMaxCounter = 5;

    public float sendMessageIntervalSeconds = 5f;
}
