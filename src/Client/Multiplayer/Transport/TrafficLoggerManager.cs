using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The transport's two hooks into the developer traffic log: every message sent, with its plain payload before
/// encryption, and every packet processed. They cost nothing unless the log is switched on.
/// </summary>
public static class TrafficLoggerManager
{
    /// <summary>Whether the hooks feed the traffic log; off unless a developer switches it on.</summary>
    public static bool isEnabled { get; set; }

    public static void LogMessageSent(MessageType inMessageType, byte[]? inPacketData)
    {
        if (isEnabled)
            TrafficLogger.LogMessageSent(inMessageType, inPacketData);
    }

    public static void LogMessageSent(MessageType inMessageType, NetworkPacketMessage? inMessage)
    {
        if (isEnabled && inMessage != null)
            TrafficLogger.LogMessageSent(inMessageType, Serializer.Serialize(inMessage));
    }

    public static void LogMessageReceived(NetworkPacket inPacket)
    {
        if (isEnabled)
            TrafficLogger.LogMessageReceived(inPacket.GetNetworkMessageType(), inPacket.GetInternalMessageByteArray());
    }
}
