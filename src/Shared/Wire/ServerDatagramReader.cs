using System.Net;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnShared;

/// <summary>
/// The client's receive path for server datagrams, step by step: the receive-thread check, decryption by mode, the
/// packet-data check, the packet read and the envelope read. Each step answers why it dropped a datagram; bad input
/// never raises.
/// </summary>
public static class ServerDatagramReader
{
    /// <summary>Receive thread: checks the raw datagram and reads it into a pooled server packet.</summary>
    public static PacketRejection Receive(byte[]? inDatagram, EndPoint? inSender, EndPoint? inTarget, out ServerPacket? outPacket)
    {
        outPacket = null;
        if (inDatagram == null)
            return PacketRejection.Missing;
        PacketRejection rejection = PacketValidator.CheckServerPacket(inDatagram, inSender, inTarget);
        if (rejection != PacketRejection.None)
            return rejection;
        outPacket = ServerPacketPool.GetPacket();
        outPacket.Read(inDatagram);
        return PacketRejection.None;
    }

    /// <summary>Main thread: decrypts the packet data by its mode, checks it and reads it into the given packet.</summary>
    public static PacketRejection ReadPacket(ServerPacket inPacket, MultiplayerSecurity? inSecurity, NetworkPacket outPacket)
    {
        if (inPacket.message == null)
            return PacketRejection.Missing;
        byte[]? data = inPacket.encryptionMode == ServerPacketEncryptionMode.None
            ? inPacket.message
            : inSecurity?.DecryptPacketData(inPacket.encryptionMode, inPacket.message);
        if (data == null)
            return inPacket.encryptionMode is ServerPacketEncryptionMode.AES or ServerPacketEncryptionMode.RSA ? PacketRejection.DecryptionFailed : PacketRejection.UnknownEncryptionMode;
        PacketRejection rejection = PacketValidator.CheckPacketData(data);
        if (rejection != PacketRejection.None)
            return rejection;
        outPacket.ReadMessageByteArray(data, NetworkPacket.Mode.Client);
        return PacketRejection.None;
    }

    /// <summary>
    /// The payload envelope of a checked packet by its type's header: a pooled <see cref="NetworkMessage"/> or
    /// <see cref="TimestampMessage"/>, or a new pong. An extended pong's inner type and bytes are checked too, since the
    /// client handles them as a message of that type.
    /// </summary>
    public static PacketRejection ReadEnvelope(NetworkPacket inPacket, out NetworkPacketMessage? outEnvelope)
    {
        outEnvelope = null;
        byte[]? payload = inPacket.GetInternalMessageByteArray();
        if (payload == null)
            return PacketRejection.Missing;
        MessageType type = inPacket.GetNetworkMessageType();
        short header = MessageTypeHeader.GetMessageTypeHeaderFromMessageType(type);
        try
        {
            switch (header)
            {
                case MessageTypeHeader.Ping:
                    outEnvelope = Serializer.Deserialize<PongMessage>(new PongMessage(), payload);
                    break;
                case MessageTypeHeader.TimestampMessage:
                    outEnvelope = ReadPooled(MessagePooling.GetTimestampMessage(), payload, inMessage => MessagePooling.ReturnTimestampMessage(inMessage));
                    break;
                case MessageTypeHeader.PingExtended:
                {
                    PongExtendedMessage pong = Serializer.Deserialize<PongExtendedMessage>(new PongExtendedMessage(), payload)!;
                    PacketRejection inner = CheckInner(pong.messageType, pong.message);
                    if (inner != PacketRejection.None)
                        return inner;
                    outEnvelope = pong;
                    break;
                }
                default:
                    outEnvelope = ReadPooled(MessagePooling.GetNetworkMessage(), payload, inMessage => MessagePooling.ReturnNetworkMessage(inMessage));
                    break;
            }
        }
        catch (SerializerException)
        {
            outEnvelope = null;
            return PacketRejection.MalformedPayload;
        }
        return PacketRejection.None;
    }

    private static T ReadPooled<T>(T inEnvelope, byte[] inPayload, Action<T> inReturn) where T : NetworkMessage
    {
        try
        {
            return Serializer.Deserialize<T>(inEnvelope, inPayload)!;
        }
        catch (SerializerException)
        {
            inReturn(inEnvelope);
            throw;
        }
    }

    private static PacketRejection CheckInner(MessageType inType, byte[]? inMessage)
    {
        if (!PacketValidator.IsDefinedMessageType((int)inType))
            return PacketRejection.UnknownMessageType;
        short header = MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inType);
        if (header == MessageTypeHeader.PingExtended)
            return PacketRejection.MalformedPayload;
        if (inMessage == null || inMessage.Length == 0)
            return PacketRejection.None;
        return PacketValidator.CheckEnvelope(inMessage, header, true);
    }
}
