using System.Buffers.Binary;

namespace ZarnShared;

/// <summary>
/// The race server's reading of client datagrams: the packet type and the id in the clear, then the body decrypted
/// with the sender's session key, checked field by field and against the sender's counter window. Each step answers
/// why it dropped a datagram; bad input never raises.
/// </summary>
public static class ClientDatagramReader
{
    public const int ID_OFFSET = 2;
    public const int BODY_OFFSET = ID_OFFSET + 8;
    public const int BODY_HEADER_LENGTH = 6;

    /// <summary>
    /// The clear part: the packet type and, for network and session messages, the session id or queue ticket (-1 for
    /// the other types). A health datagram is exactly two bytes.
    /// </summary>
    public static PacketRejection ReadHeader(ReadOnlySpan<byte> inDatagram, out ClientPacketType outType, out long outId)
    {
        outType = ClientPacketType.NetworkMessage;
        outId = NetworkPacket.invalidPlayerID;
        if (inDatagram.Length < 2)
            return PacketRejection.TooShort;
        if (inDatagram.Length > NetworkPacket.maxBufferSize)
            return PacketRejection.Oversized;
        short type = BinaryPrimitives.ReadInt16LittleEndian(inDatagram);
        if (type < (short)ClientPacketType.NetworkMessage || type > (short)ClientPacketType.SessionMessage)
            return PacketRejection.UnknownPacketType;
        outType = (ClientPacketType)type;
        switch (outType)
        {
            case ClientPacketType.ServiceHealth:
                return inDatagram.Length == 2 ? PacketRejection.None : PacketRejection.TrailingBytes;
            case ClientPacketType.Handshake:
            case ClientPacketType.DevMessage:
                return inDatagram.Length > 2 ? PacketRejection.None : PacketRejection.TooShort;
            default:
                if (inDatagram.Length < BODY_OFFSET + 1)
                    return PacketRejection.TooShort;
                outId = BinaryPrimitives.ReadInt64LittleEndian(inDatagram[ID_OFFSET..]);
                return PacketRejection.None;
        }
    }

    /// <summary>
    /// The body of a network or session message: decrypted with the session key when one is given, then counter, type,
    /// length and payload, which must end the body exactly, and the payload's envelope. The counter is taken from the
    /// window only when everything else holds, so a rejected datagram uses up no counter.
    /// </summary>
    public static PacketRejection ReadBody(byte[] inDatagram, MultiplayerSecurity? inSecurity, MessageCounterWindow? inCounters, NetworkPacket outPacket, out short outCounter)
    {
        outCounter = NetworkPacket.invalidMessageID;
        PacketRejection rejection = ReadHeader(inDatagram, out ClientPacketType packetType, out long id);
        if (rejection != PacketRejection.None)
            return rejection;
        if (packetType is not (ClientPacketType.NetworkMessage or ClientPacketType.SessionMessage))
            return PacketRejection.UnknownPacketType;
        byte[]? body = inSecurity != null ? inSecurity.DecryptAES(inDatagram[BODY_OFFSET..]) : inDatagram[BODY_OFFSET..];
        if (body == null)
            return PacketRejection.DecryptionFailed;
        if (body.Length < BODY_HEADER_LENGTH)
            return PacketRejection.TooShort;
        short counter = BinaryPrimitives.ReadInt16LittleEndian(body);
        short type = BinaryPrimitives.ReadInt16LittleEndian(body.AsSpan(2));
        short length = BinaryPrimitives.ReadInt16LittleEndian(body.AsSpan(4));
        if (counter < MessageCounter.FIRST)
            return PacketRejection.CounterOutOfRange;
        if (!PacketValidator.IsDefinedMessageType(type))
            return PacketRejection.UnknownMessageType;
        int left = body.Length - BODY_HEADER_LENGTH;
        if (length < 0 || length > left)
            return PacketRejection.LengthOverrun;
        if (length < left)
            return PacketRejection.TrailingBytes;
        ReadOnlySpan<byte> payload = body.AsSpan(BODY_HEADER_LENGTH);
        rejection = PacketValidator.CheckEnvelope(payload, MessageTypeHeader.GetMessageTypeHeaderFromMessageType((NetworkPacketMessage.MessageType)type), false);
        if (rejection != PacketRejection.None)
            return rejection;
        rejection = inCounters?.Accept(counter) ?? PacketRejection.None;
        if (rejection != PacketRejection.None)
            return rejection;
        outCounter = counter;
        outPacket.Setup(id, (NetworkPacketMessage.MessageType)type, payload.ToArray());
        return PacketRejection.None;
    }
}
