using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnHost;

/// <summary>What a message loop sends, which replies it waits for, how often it sends and when it gives up.</summary>
public sealed class MultiplayerMessageLoopSettings
{
    /// <summary>Sends one message of the type; answers whether it went out.</summary>
    public delegate bool SendMessageHandler(MessageType inMessageType);

    /// <summary>Sees a matching reply; true accepts it.</summary>
    public delegate bool ReceivedMessageHandler(NetworkPacket inPacket, MessageType inMessageType);

    public delegate void TimeoutHandler();

    public MultiplayerLoopMode mode = MultiplayerLoopMode.Infinite;
    public MessageType clientMessageType = MessageType.HUB_command_JoinQueue;
    public MessageType[]? serverMessageTypes;
    public SendMessageHandler? sendMessageHandler;
    public ReceivedMessageHandler? receivedMessageHandler;
    public TimeoutHandler? timeoutHandler;

    /// <summary>Seconds from the start after which the time-out handler runs; 0 for no limit.</summary>
    public float timeoutMaxTimeSec;

    /// <summary>Consecutive unanswered sends after which the time-out handler runs; 0 for no limit.</summary>
    public int timeoutMessageMaxCounter = 5;

    public float sendMessageIntervalSeconds = 5f;
}
