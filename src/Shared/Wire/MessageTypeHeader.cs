/*
 * Sorts message type numbers into envelope kinds with one stateless switch that gives an answer
 * for every number, defined or not.
 */
namespace ZarnShared;

/// <summary>Which payload envelope a message type travels in.</summary>
public static class MessageTypeHeader
{
    public const short Ping = 0;
    public const short NetworkMessage = 1;
    public const short TimestampMessage = 2;
    public const short DebugMessage = 3;
    public const short PingExtended = 4;
    /// <summary>
    /// One past the highest kind, so it must rise when a kind is added.
    /// </summary>
    public const short Count = 5;

    public static short GetMessageTypeHeaderFromMessageType(NetworkPacketMessage.MessageType inMessageType)
    {
        switch ((int)inMessageType)
        {
            case >= 1000 and <= 1005:
            case 1050:
                return Ping;
            case 151 or 152 or 153 or 450 or 451 or 500 or 501 or 502:
                return TimestampMessage;
            case 900 or 920:
                return DebugMessage;
            case 1040 or 1060:
                return PingExtended;
            // Unlisted types, such as 350 or 601, land here without an error, so a new type that
            // carries the server's time stamp must be listed above.
            default:
                return NetworkMessage;
        }
    }
}
