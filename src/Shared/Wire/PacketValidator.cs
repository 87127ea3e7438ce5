using System.Buffers.Binary;
using System.Net;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnShared;

/// <summary>
/// The client's checks of server datagrams: on the receive thread before a packet is queued, and on the main thread
/// on the decrypted data before it is parsed. A datagram that fails is dropped; the Check forms also say why. The
/// checks only read within the data they are given, so no input makes them throw. Keeps no state between calls.
/// </summary>
public sealed class PacketValidator
{
    public const short shortByteLength = 2;
    public const short integerByteLength = 4;
    public const short doubleByteLength = 8;
    public const short minPacketDataByteLength = 4;

    private static readonly bool[] sDefinedTypes = BuildDefinedTypes();

    private bool mShowLogs;

    public bool showLogs => mShowLogs;

    public void SetShowLogsFlag(bool inShow) => mShowLogs = inShow;

    /// <summary>True for the 108 values of the message-type enumeration, <see cref="MessageType.Invalid"/> included.</summary>
    public static bool IsDefinedMessageType(int inMessageType) => inMessageType >= 0 && inMessageType < sDefinedTypes.Length && sDefinedTypes[inMessageType];

    public bool ValidateServerPacket(byte[]? inData, EndPoint? inSenderAddress, EndPoint? inTargetIP) => CheckServerPacket(inData, inSenderAddress, inTargetIP) == PacketRejection.None;

    /// <summary>The receive-thread check of a raw datagram: its length, its encryption mode and its sender.</summary>
    public static PacketRejection CheckServerPacket(ReadOnlySpan<byte> inData, EndPoint? inSenderAddress, EndPoint? inTargetIP)
    {
        if (inData.Length < shortByteLength)
            return PacketRejection.TooShort;
        if (inData.Length > NetworkPacket.maxBufferSize)
            return PacketRejection.Oversized;
        short mode = BinaryPrimitives.ReadInt16LittleEndian(inData);
        if (mode < (short)ServerPacketEncryptionMode.None || mode > (short)ServerPacketEncryptionMode.RSA)
            return PacketRejection.UnknownEncryptionMode;
        return SameEndPoint(inSenderAddress, inTargetIP) ? PacketRejection.None : PacketRejection.WrongSender;
    }

    public bool ValidatePacketData(byte[]? inPacketData) => inPacketData != null && CheckPacketData(inPacketData) == PacketRejection.None;

    public bool ValidatePacketDataBytes(byte[]? inPacketData) => inPacketData != null && inPacketData.Length >= minPacketDataByteLength;

    /// <summary>The main-thread check of decrypted packet data: type, length and the payload's envelope.</summary>
    public static PacketRejection CheckPacketData(ReadOnlySpan<byte> inPacketData)
    {
        if (inPacketData.Length < minPacketDataByteLength)
            return PacketRejection.TooShort;
        return CheckMessageType(inPacketData);
    }

    public bool ValidateMessageType(byte[]? inPacketData) => inPacketData != null && CheckMessageType(inPacketData) == PacketRejection.None;

    /// <summary>
    /// Type, length and content. The content judged is the payload the length field names, which is what the reader
    /// takes; bytes after it are ignored as the reader ignores them.
    /// </summary>
    public static PacketRejection CheckMessageType(ReadOnlySpan<byte> inPacketData)
    {
        if (inPacketData.Length < shortByteLength)
            return PacketRejection.TooShort;
        short type = BinaryPrimitives.ReadInt16LittleEndian(inPacketData);
        if (!IsDefinedMessageType(type))
            return PacketRejection.UnknownMessageType;
        ReadOnlySpan<byte> rest = inPacketData[shortByteLength..];
        if (rest.Length < shortByteLength)
            return PacketRejection.TooShort;
        short length = BinaryPrimitives.ReadInt16LittleEndian(rest);
        rest = rest[shortByteLength..];
        if (length < 0 || length > rest.Length)
            return PacketRejection.LengthOverrun;
        if (length == 0)
            return PacketRejection.None;
        return CheckMessageContent(rest[..length], (MessageType)type);
    }

    public bool ValidateMessageContent(byte[]? inPayload, MessageType inMessageType) => inPayload != null && CheckMessageContent(inPayload, inMessageType) == PacketRejection.None;

    /// <summary>A server payload checked against the envelope its type travels in.</summary>
    public static PacketRejection CheckMessageContent(ReadOnlySpan<byte> inPayload, MessageType inMessageType)
    {
        return CheckEnvelope(inPayload, MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inMessageType), true);
    }

    /// <summary>
    /// An envelope of the given header kind. From the server a ping-kind payload is a pong (id and server time) and an
    /// extended one is not looked into; from a client a ping is its id alone and an extended ping is read whole.
    /// </summary>
    public static PacketRejection CheckEnvelope(ReadOnlySpan<byte> inPayload, short inHeader, bool inFromServer)
    {
        if (inHeader == MessageTypeHeader.PingExtended && inFromServer)
            return PacketRejection.None;
        int offset = 0;
        PacketRejection rejection = CheckNullOccurrences(inPayload, ref offset);
        if (rejection != PacketRejection.None)
            return rejection;
        switch (inHeader)
        {
            case MessageTypeHeader.Ping:
                rejection = CheckPingId(inPayload, ref offset);
                if (rejection != PacketRejection.None || !inFromServer)
                    return rejection;
                return CheckTime(inPayload, ref offset);
            case MessageTypeHeader.PingExtended:
                rejection = CheckPingId(inPayload, ref offset);
                if (rejection != PacketRejection.None)
                    return rejection;
                if (inPayload.Length - offset < shortByteLength)
                    return PacketRejection.TooShort;
                if (!IsDefinedMessageType(BinaryPrimitives.ReadInt16LittleEndian(inPayload[offset..])))
                    return PacketRejection.UnknownMessageType;
                offset += shortByteLength;
                return CheckByteCount(inPayload, offset);
            case MessageTypeHeader.TimestampMessage:
                rejection = CheckTime(inPayload, ref offset);
                return rejection != PacketRejection.None ? rejection : CheckByteCount(inPayload, offset);
            default:
                return CheckByteCount(inPayload, offset);
        }
    }

    public bool ValidateNullOccurrences(byte[]? inPayload)
    {
        int offset = 0;
        return inPayload != null && CheckNullOccurrences(inPayload, ref offset) == PacketRejection.None;
    }

    /// <summary>The null table: a count and that many int16 positions, skipped.</summary>
    public static PacketRejection CheckNullOccurrences(ReadOnlySpan<byte> inPayload, ref int ioOffset)
    {
        if (inPayload.Length - ioOffset < integerByteLength)
            return PacketRejection.MalformedNullTable;
        int count = BinaryPrimitives.ReadInt32LittleEndian(inPayload[ioOffset..]);
        ioOffset += integerByteLength;
        if (count <= 0)
            return PacketRejection.None;
        if ((long)count * shortByteLength > inPayload.Length - ioOffset)
            return PacketRejection.MalformedNullTable;
        ioOffset += count * shortByteLength;
        return PacketRejection.None;
    }

    private static PacketRejection CheckPingId(ReadOnlySpan<byte> inPayload, ref int ioOffset)
    {
        if (inPayload.Length - ioOffset < shortByteLength)
            return PacketRejection.TooShort;
        short id = BinaryPrimitives.ReadInt16LittleEndian(inPayload[ioOffset..]);
        ioOffset += shortByteLength;
        return id < 0 || id == short.MaxValue ? PacketRejection.InvalidPingId : PacketRejection.None;
    }

    private static PacketRejection CheckTime(ReadOnlySpan<byte> inPayload, ref int ioOffset)
    {
        if (inPayload.Length - ioOffset < doubleByteLength)
            return PacketRejection.TooShort;
        double time = BinaryPrimitives.ReadDoubleLittleEndian(inPayload[ioOffset..]);
        ioOffset += doubleByteLength;
        return time >= 0 && time < double.MaxValue ? PacketRejection.None : PacketRejection.InvalidTimeStamp;
    }

    /// <summary>Nothing left (the inner bytes are none), or an int32 count of exactly the bytes left.</summary>
    private static PacketRejection CheckByteCount(ReadOnlySpan<byte> inPayload, int inOffset)
    {
        int left = inPayload.Length - inOffset;
        if (left == 0)
            return PacketRejection.None;
        if (left < integerByteLength)
            return PacketRejection.ByteCountMismatch;
        int count = BinaryPrimitives.ReadInt32LittleEndian(inPayload[inOffset..]);
        return count == left - integerByteLength ? PacketRejection.None : PacketRejection.ByteCountMismatch;
    }

    private static bool SameEndPoint(EndPoint? inSender, EndPoint? inTarget)
    {
        if (inSender == null || inTarget == null)
            return false;
        if (inSender is IPEndPoint sender && inTarget is IPEndPoint target)
            return sender.Port == target.Port && sender.Address.MapToIPv6().Equals(target.Address.MapToIPv6());
        return inSender.Equals(inTarget);
    }

    private static bool[] BuildDefinedTypes()
    {
        var defined = new bool[short.MaxValue];
        foreach (MessageType type in Enum.GetValues<MessageType>())
            defined[(int)type] = true;
        return defined;
    }
}
