using System.Buffers.Binary;
using System.Net;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Shared.Tests.Wire;

public sealed class MessageRoundTripTests
{
    private const long SESSION_ID = -0x0102030405060708;
    private static readonly IPEndPoint sServer = new(IPAddress.Loopback, 8000);

    public static TheoryData<MessageSample, bool> Cases()
    {
        var data = new TheoryData<MessageSample, bool>();
        foreach (MessageSample sample in MessageSamples.All())
        {
            data.Add(sample, false);
            data.Add(sample, true);
        }
        return data;
    }

    /// <summary>The envelope a type travels in; pings and extended pings differ by direction.</summary>
    internal static byte[] Envelope(MessageType inType, byte[]? inInner, bool inFromServer)
    {
        NetworkPacketMessage envelope = MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inType) switch
        {
            MessageTypeHeader.Ping => inFromServer ? new PongMessage { id = 7, serverTime = 1_700_000_000_123.25 } : new PingMessage { id = 7 },
            MessageTypeHeader.TimestampMessage => new TimestampMessage { serverTimeStamp = 1_700_000_000_123.5, message = inInner },
            MessageTypeHeader.PingExtended => inFromServer
                ? new PongExtendedMessage
                {
                    id = 32766,
                    serverTime = 0,
                    messageType = MessageType.MATCH_response_Setup_QualifyingResults,
                    message = Serializer.Serialize(new TimestampMessage { serverTimeStamp = 5, message = inInner }),
                }
                : new PingExtendedMessage { id = 0, messageType = MessageType.PING_Resources, message = inInner },
            _ => new NetworkMessage(inInner),
        };
        return Serializer.Serialize(envelope);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTypeSurvivesTheClientFramingByteForByte(MessageSample inSample, bool inEncrypted)
    {
        using MultiplayerSecurity security = WireKeys.Security();
        byte[]? inner = MessageSamples.InnerBytes(inSample);
        byte[] envelope = Envelope(inSample.type, inner, false);
        ClientPacketType packetType = ClientPacket.GetPacketType(inSample.type);
        const short COUNTER = 32767;
        byte[] data = packetType switch
        {
            ClientPacketType.SessionMessage => SessionData(inSample.type, envelope, inEncrypted ? security : null, COUNTER),
            ClientPacketType.Handshake => security.EncryptRSA(envelope)!,
            ClientPacketType.ServiceHealth => HealthPacket.defaultData,
            _ => NetworkData(inSample.type, envelope, inEncrypted ? security : null, COUNTER),
        };
        var datagram = new ClientPacket();
        datagram.Setup(packetType, data);
        byte[] bytes = datagram.toBytes();

        Assert.Equal(PacketRejection.None, ClientDatagramReader.ReadHeader(bytes, out ClientPacketType readType, out _));
        Assert.Equal(packetType, readType);
        switch (packetType)
        {
            case ClientPacketType.ServiceHealth:
                Assert.Equal(new byte[] { 2, 0 }, bytes);
                return;
            case ClientPacketType.Handshake:
                Assert.Equal(envelope, security.DecryptRSA(bytes[2..]));
                return;
        }
        var packet = new NetworkPacket();
        var window = new MessageCounterWindow();
        Assert.Equal(PacketRejection.None, ClientDatagramReader.ReadBody(bytes, inEncrypted ? security : null, window, packet, out short counter));
        Assert.Equal(COUNTER, counter);
        Assert.Equal(SESSION_ID, packet.GetPlayerID());
        Assert.Equal(inSample.type, packet.GetNetworkMessageType());
        Assert.Equal(envelope, packet.GetInternalMessageByteArray());
        // the same datagram again is a replay
        Assert.Equal(PacketRejection.CounterReplayed, ClientDatagramReader.ReadBody(bytes, inEncrypted ? security : null, window, packet, out _));
        AssertRecordRoundTrip(inSample, ReadInner(inSample.type, envelope, false));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryTypeSurvivesTheServerFramingByteForByte(MessageSample inSample, bool inEncrypted)
    {
        using MultiplayerSecurity security = WireKeys.Security();
        byte[]? inner = MessageSamples.InnerBytes(inSample);
        byte[] envelope = Envelope(inSample.type, inner, true);
        var body = new byte[4 + envelope.Length];
        BinaryPrimitives.WriteInt16LittleEndian(body, (short)inSample.type);
        BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)envelope.Length);
        envelope.CopyTo(body, 4);
        ServerPacketEncryptionMode mode = inEncrypted ? ServerPacketEncryptionMode.AES : ServerPacketEncryptionMode.None;
        byte[] datagram = PacketUtility.CombineByteArrays(new byte[] { (byte)mode, 0 }, inEncrypted ? security.EncryptAES(body) : body);

        Assert.Equal(PacketRejection.None, ServerDatagramReader.Receive(datagram, new IPEndPoint(IPAddress.Loopback, 8000), sServer, out ServerPacket? server));
        var packet = new NetworkPacket();
        Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadPacket(server!, security, packet));
        server!.Dispose();
        Assert.Equal(inSample.type, packet.GetNetworkMessageType());
        Assert.Equal(envelope, packet.GetInternalMessageByteArray());
        Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadEnvelope(packet, out NetworkPacketMessage? read));
        Assert.Equal(envelope, Serializer.Serialize(read!));
        AssertRecordRoundTrip(inSample, ReadInner(inSample.type, envelope, true));
    }

    private static byte[] NetworkData(MessageType inType, byte[] inEnvelope, MultiplayerSecurity? inSecurity, short inCounter)
    {
        var packet = new NetworkPacket();
        packet.Setup(SESSION_ID, inType, inEnvelope);
        return packet.toBytes(NetworkPacket.Mode.Client, inSecurity != null ? inSecurity.EncryptAES : null, inCounter);
    }

    private static byte[] SessionData(MessageType inType, byte[] inEnvelope, MultiplayerSecurity? inSecurity, short inCounter)
    {
        // a session packet serializes its envelope itself, so give it the one the bytes came from
        var packet = new SessionPacket();
        packet.Setup(SESSION_ID, inType, Serializer.Deserialize<PingMessage>(new PingMessage(), inEnvelope));
        return packet.toBytes(inCounter, inSecurity != null ? inSecurity.EncryptAES : null);
    }

    /// <summary>The inner record bytes back out of an envelope.</summary>
    private static byte[]? ReadInner(MessageType inType, byte[] inEnvelope, bool inFromServer)
    {
        switch (MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inType))
        {
            case MessageTypeHeader.Ping:
                return null;
            case MessageTypeHeader.TimestampMessage:
                return Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), inEnvelope)!.message;
            case MessageTypeHeader.PingExtended when inFromServer:
                byte[]? wrapped = Serializer.Deserialize<PongExtendedMessage>(new PongExtendedMessage(), inEnvelope)!.message;
                return Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), wrapped)!.message;
            case MessageTypeHeader.PingExtended:
                return Serializer.Deserialize<PingExtendedMessage>(new PingExtendedMessage(), inEnvelope)!.message;
            default:
                return Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inEnvelope)!.message;
        }
    }

    /// <summary>The inner bytes read into a fresh record and written again give the same bytes.</summary>
    private static void AssertRecordRoundTrip(MessageSample inSample, byte[]? inInner)
    {
        byte[]? expected = MessageSamples.InnerBytes(inSample);
        if (MessageTypeHeader.GetMessageTypeHeaderFromMessageType(inSample.type) == MessageTypeHeader.Ping)
            return;
        Assert.Equal(expected, inInner);
        switch (inSample.record)
        {
            case null:
            case byte[]:
                return;
            case string text:
                Assert.Equal(text, new NetworkMessage(inInner).ReadMessageAsString());
                return;
            case short number:
                Assert.Equal(number, new NetworkMessage(inInner).ReadMessageAsShort());
                return;
        }
        object template = Activator.CreateInstance(inSample.record.GetType())!;
        if (inSample.bitPacked)
        {
            object read = BitSerializer.Deserialize<object>(template, inInner)!;
            Assert.Equal(expected, BitSerializer.Serialize(read));
        }
        else
        {
            object read = Serializer.Deserialize<object>(template, inInner)!;
            Assert.Equal(expected, Serializer.Serialize(read));
        }
    }

    [Fact]
    public void TheTableCoversEveryMessageType()
    {
        var covered = MessageSamples.All().Select(inSample => inSample.type).ToHashSet();
        MessageType[] types = Enum.GetValues<MessageType>().Where(inType => inType != MessageType.Invalid).ToArray();
        Assert.Equal(107, types.Length);
        Assert.All(types, inType => Assert.Contains(inType, covered));
    }
}
