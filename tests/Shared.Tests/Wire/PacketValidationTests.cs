/*
 * Checks that malformed or unexpected datagrams are refused with the PacketRejection that names
 * the reason. On the client three steps follow one another: Receive judges size, mode and sender,
 * ReadPacket decrypts and checks type, length and payload, and ReadEnvelope turns the payload into
 * a message and looks inside extended pongs. On the race server ClientDatagramReader.ReadBody does
 * the work in one call and also consults a MessageCounterWindow, which takes each counter once per
 * lap. Tables of named cases feed the theories, and small helpers build the packets, whole or
 * spoiled.
 */
using System.Buffers.Binary;
using System.Net;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Shared.Tests.Wire;

public sealed class PacketValidationTests
{
    private static readonly IPEndPoint sServer = new(IPAddress.Parse("10.0.0.5"), 8000);

    private static byte[] Hex(string inHex) => Convert.FromHexString(inHex.Replace(" ", ""));

    /// <summary>Decrypted packet data: type, length of the payload, payload.</summary>
    private static byte[] Data(MessageType inType, byte[] inPayload, int? inLength = null)
    {
        // Type and length take two bytes each. inLength replaces the true length when a case needs
        // a header that disagrees with its payload.
        var data = new byte[4 + inPayload.Length];
        BinaryPrimitives.WriteInt16LittleEndian(data, (short)inType);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), (short)(inLength ?? inPayload.Length));
        inPayload.CopyTo(data, 4);
        return data;
    }

    /// <summary>
    /// Modes run from 0 to 2, so 3 and FFFF (-1) are refused. The oversized array holds zeros,
    /// which reads as mode 0 from the right server, so its size alone is at fault. The accepted
    /// rows mark the limits: two bytes without a body are enough at this stage, and the server's
    /// IPv4 address mapped to IPv6 still counts as the same sender.
    /// </summary>
    public static TheoryData<string, byte[], EndPoint?, PacketRejection> Datagrams => new()
    {
        { "one byte", new byte[] { 0 }, sServer, PacketRejection.TooShort },
        { "mode 3", Hex("0300 01"), sServer, PacketRejection.UnknownEncryptionMode },
        { "negative mode", Hex("FFFF 01"), sServer, PacketRejection.UnknownEncryptionMode },
        { "other port", Hex("0000 01"), new IPEndPoint(sServer.Address, 8001), PacketRejection.WrongSender },
        { "other address", Hex("0100 01"), new IPEndPoint(IPAddress.Loopback, 8000), PacketRejection.WrongSender },
        { "no sender", Hex("0100 01"), null, PacketRejection.WrongSender },
        { "oversized", new byte[NetworkPacket.maxBufferSize + 1], sServer, PacketRejection.Oversized },
        { "mode 2 from the server", Hex("0200"), sServer, PacketRejection.None },
        { "same server seen as a mapped address", Hex("0000 01"), new IPEndPoint(sServer.Address.MapToIPv6(), 8000), PacketRejection.None },
    };

    [Theory]
    [MemberData(nameof(Datagrams))]
    public void ReceiveThreadDropsBadDatagrams(string inCase, byte[] inDatagram, EndPoint? inSender, PacketRejection inExpected)
    {
        Assert.True(inExpected == PacketValidator.CheckServerPacket(inDatagram, inSender, sServer), inCase);
        Assert.Equal(inExpected == PacketRejection.None, new PacketValidator().ValidateServerPacket(inDatagram, inSender, sServer));
        // The three ways in must agree: the static check names the reason, the instance method
        // reduces it to yes or no, and Receive also hands out a packet.
        Assert.Equal(inExpected, ServerDatagramReader.Receive(inDatagram, inSender, sServer, out ServerPacket? packet));
        Assert.Equal(inExpected == PacketRejection.None, packet != null);
        // An accepted packet belongs to the caller, who disposes it; a refused datagram leaves
        // null.
        packet?.Dispose();
    }

    /// <summary>
    /// Eleven bytes: an empty null table (4), the byte count 3 (4) and the bytes themselves.
    /// </summary>
    private static readonly byte[] sNetworkMessage = Serializer.Serialize(new NetworkMessage(new byte[] { 1, 2, 3 }));

    /// <summary>
    /// A null table is a four-byte number of entries and two bytes for each. So 05000000 0100
    /// promises ten bytes of entries and has two, and 01000000 0100 is a message whose content is
    /// null. A byte count of 4 or 2 before three bytes is off by one either way. The pong without
    /// time is a serialized ping: six bytes, with no room for the eight-byte time. With the length
    /// one short, the payload is cut to ten bytes and its count of 3 no longer holds.
    /// </summary>
    public static TheoryData<string, byte[], PacketRejection> PacketData => new()
    {
        { "three bytes", Hex("010000"), PacketRejection.TooShort },
        { "type 1, length 0, nothing more", Hex("01000000"), PacketRejection.None },
        { "type 0x7FFF", Data((MessageType)0x7FFF, sNetworkMessage), PacketRejection.UnknownMessageType },
        { "type -1", Data((MessageType)(-1), sNetworkMessage), PacketRejection.UnknownMessageType },
        { "type 7", Data((MessageType)7, sNetworkMessage), PacketRejection.UnknownMessageType },
        { "a network message", Data(MessageType.MATCH_response_ResourceData, sNetworkMessage), PacketRejection.None },
        { "an empty network message", Data(MessageType.MATCH_response_MatchEnded, Hex("01000000 0100")), PacketRejection.None },
        { "inner count one more", Data(MessageType.MATCH_response_ResourceData, Hex("00000000 04000000 010203")), PacketRejection.ByteCountMismatch },
        { "inner count one less", Data(MessageType.MATCH_response_ResourceData, Hex("00000000 02000000 010203")), PacketRejection.ByteCountMismatch },
        { "two bytes where a count belongs", Data(MessageType.MATCH_response_ResourceData, Hex("00000000 0102")), PacketRejection.ByteCountMismatch },
        { "null table cut short", Data(MessageType.MATCH_response_ResourceData, Hex("05000000 0100")), PacketRejection.MalformedNullTable },
        { "negative time stamp", Data(MessageType.MATCH_update_FrequentUpdate, Serializer.Serialize(new TimestampMessage { serverTimeStamp = -1, message = new byte[1] })), PacketRejection.InvalidTimeStamp },
        { "NaN time stamp", Data(MessageType.MATCH_update_FrequentUpdate, Serializer.Serialize(new TimestampMessage { serverTimeStamp = double.NaN })), PacketRejection.InvalidTimeStamp },
        { "a time stamped message", Data(MessageType.MATCH_update_FrequentUpdate, Serializer.Serialize(new TimestampMessage { serverTimeStamp = 1e12, message = new byte[9] })), PacketRejection.None },
        { "pong id 32767", Data(MessageType.PONG, Serializer.Serialize(new PongMessage { id = short.MaxValue, serverTime = 1 })), PacketRejection.InvalidPingId },
        { "pong id -1", Data(MessageType.PONG, Serializer.Serialize(new PongMessage { id = -1, serverTime = 1 })), PacketRejection.InvalidPingId },
        { "pong with infinite time", Data(MessageType.PONG, Serializer.Serialize(new PongMessage { id = 1, serverTime = double.PositiveInfinity })), PacketRejection.InvalidTimeStamp },
        { "pong without time", Data(MessageType.PONG, Serializer.Serialize(new PingMessage { id = 1 })), PacketRejection.TooShort },
        { "a pong", Data(MessageType.PONG, Serializer.Serialize(new PongMessage { id = 1, serverTime = 1 })), PacketRejection.None },
        { "1040 whatever it holds", Data(MessageType.PING_Extended, Hex("FF")), PacketRejection.None },
        { "1060 whatever it holds", Data(MessageType.PONG_Extended, Hex("FFFFFFFF")), PacketRejection.None },
        { "length beyond the data", Data(MessageType.MATCH_response_ResourceData, sNetworkMessage, sNetworkMessage.Length + 1), PacketRejection.LengthOverrun },
        { "negative length", Data(MessageType.MATCH_response_ResourceData, sNetworkMessage, -2), PacketRejection.LengthOverrun },
        { "shorter length judged on the payload it names", Data(MessageType.MATCH_response_ResourceData, sNetworkMessage, sNetworkMessage.Length - 1), PacketRejection.ByteCountMismatch },
        { "bytes after the payload are ignored", Data(MessageType.MATCH_response_ResourceData, sNetworkMessage.Concat(new byte[] { 9, 9 }).ToArray(), sNetworkMessage.Length), PacketRejection.None },
    };

    [Theory]
    [MemberData(nameof(PacketData))]
    public void MainThreadDropsBadPacketData(string inCase, byte[] inData, PacketRejection inExpected)
    {
        Assert.True(inExpected == PacketValidator.CheckPacketData(inData), $"{inCase}: {PacketValidator.CheckPacketData(inData)}");
        Assert.Equal(inExpected == PacketRejection.None, new PacketValidator().ValidatePacketData(inData));
        var server = new ServerPacket();
        // With mode None the data is used as it is, so ReadPacket needs no security object and
        // must reach the same verdict as the bare check.
        server.Setup(ServerPacketEncryptionMode.None, inData);
        var packet = new NetworkPacket();
        Assert.Equal(inExpected, ServerDatagramReader.ReadPacket(server, null, packet));
    }

    [Fact]
    public void DecryptionFailuresAndGarbageAfterDecryptionAreDropped()
    {
        using MultiplayerSecurity security = WireKeys.Security();
        // A fixed session key: with a random one, decrypting under the wrong key ends in valid padding about one
        // time in 256 and the datagram is then refused for a later reason.
        security.SetSessionKey(Enumerable.Range(1, 16).Select(i => (byte)i).ToArray());
        var packet = new NetworkPacket();
        var server = new ServerPacket();
        byte[] body = Data(MessageType.MATCH_response_ResourceData, sNetworkMessage);

        server.Setup(ServerPacketEncryptionMode.AES, security.EncryptAES(body));
        Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadPacket(server, security, packet));
        // An encrypted mode without a security object is a refusal, not an exception.
        Assert.Equal(PacketRejection.DecryptionFailed, ServerDatagramReader.ReadPacket(server, null, packet));
        using (var other = new MultiplayerSecurity())
        {
            other.SetSessionKey(new byte[16]);
            Assert.Equal(PacketRejection.DecryptionFailed, ServerDatagramReader.ReadPacket(server, other, packet));
        }
        // Five bytes can't be AES output, which comes in blocks of 16.
        server.Setup(ServerPacketEncryptionMode.AES, new byte[5]);
        Assert.Equal(PacketRejection.DecryptionFailed, ServerDatagramReader.ReadPacket(server, security, packet));
        // well-padded garbage decrypts but is no packet
        server.Setup(ServerPacketEncryptionMode.AES, security.EncryptAES(Hex("0700 0300 AABBCC")));
        // Decrypts to type 7, length 3 and three bytes: padding and length hold, so the type check
        // must catch it.
        Assert.Equal(PacketRejection.UnknownMessageType, ServerDatagramReader.ReadPacket(server, security, packet));
        server.Setup(ServerPacketEncryptionMode.RSA, security.EncryptRSA(body));
        Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadPacket(server, security, packet));
        server.Setup((ServerPacketEncryptionMode)3, body);
        // ReadPacket has to check the mode itself, because a packet filled through Setup has not
        // passed Receive.
        Assert.Equal(PacketRejection.UnknownEncryptionMode, ServerDatagramReader.ReadPacket(server, security, packet));
    }

    [Fact]
    public void ExtendedPongsAreLookedIntoWhenTheirEnvelopeIsRead()
    {
        var packet = new NetworkPacket();
        byte[] inner = Serializer.Serialize(new TimestampMessage { serverTimeStamp = 3, message = new byte[] { 1 } });
        var pong = new PongExtendedMessage { id = 1, serverTime = 2, messageType = MessageType.MATCH_response_Setup_QualifyingResults, message = inner };
        packet.Setup(0, MessageType.PONG_Extended, pong);
        // PacketValidator passes extended types without looking inside, so the inner type and
        // message have to be checked when the envelope is read.
        Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadEnvelope(packet, out NetworkPacketMessage? read));
        Assert.Equal(inner, ((PongExtendedMessage)read!).message);

        pong.messageType = (MessageType)7;
        // Setup must be repeated after each change to pong, because it puts the message's current
        // state into the packet.
        packet.Setup(0, MessageType.PONG_Extended, pong);
        Assert.Equal(PacketRejection.UnknownMessageType, ServerDatagramReader.ReadEnvelope(packet, out _));
        pong.messageType = MessageType.MATCH_response_Setup_QualifyingResults;
        pong.message = Serializer.Serialize(new TimestampMessage { serverTimeStamp = -4 });
        packet.Setup(0, MessageType.PONG_Extended, pong);
        Assert.Equal(PacketRejection.InvalidTimeStamp, ServerDatagramReader.ReadEnvelope(packet, out _));
        pong.messageType = MessageType.PONG_Extended;
        // An extended pong may not carry another one, so unwrapping ends after one level.
        packet.Setup(0, MessageType.PONG_Extended, pong);
        Assert.Equal(PacketRejection.MalformedPayload, ServerDatagramReader.ReadEnvelope(packet, out _));
        // The payload stops after two bytes of fields, so time, type and message are missing;
        // running out of bytes must become a rejection, not an exception.
        packet.Setup(0, MessageType.PONG_Extended, Hex("00000000 0100"));
        Assert.Equal(PacketRejection.MalformedPayload, ServerDatagramReader.ReadEnvelope(packet, out _));
    }

    [Fact]
    public void EnvelopesComeFromTheRunningClientsPools()
    {
        var pooling = new MessagePooling();
        // current is static and shared by the process, so the finally block must clear it even
        // when an assertion fails.
        MessagePooling.current = pooling;
        try
        {
            var packet = new NetworkPacket();
            packet.Setup(0, MessageType.MATCH_update_RegularUpdate, new TimestampMessage { serverTimeStamp = 1 });
            Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadEnvelope(packet, out NetworkPacketMessage? first));
            // This hands the envelope to the pool the reader takes from, and the next read gets
            // the same object back. In production code a returned message must not be used again,
            // as its contents then belong to the next reader.
            MessagePooling.ReturnTimestampMessage((TimestampMessage)first!);
            Assert.Equal(PacketRejection.None, ServerDatagramReader.ReadEnvelope(packet, out NetworkPacketMessage? second));
            Assert.Same(first, second);
            MessagePooling.ReturnNetworkMessage(new NetworkMessage());
            Assert.Equal(1, pooling.networkMessagePool.count);
            pooling.ResetData();
            Assert.Equal(0, pooling.networkMessagePool.count);
        }
        finally
        {
            MessagePooling.current = null;
        }
        // With no current pooling a message is still handed out.
        Assert.NotNull(MessagePooling.GetNetworkMessage());
    }

    /// <summary>
    /// Builds a datagram in the client's order: packet body first, then the client header. Without
    /// security the body stays readable, and ReadBody must then be given null as well.
    /// </summary>
    private static byte[] ClientDatagram(short inCounter, MessageType inType, byte[] inEnvelope, MultiplayerSecurity? inSecurity = null)
    {
        var packet = new NetworkPacket();
        packet.Setup(42, inType, inEnvelope);
        var datagram = new ClientPacket();
        datagram.Setup(ClientPacketType.NetworkMessage, packet.toBytes(NetworkPacket.Mode.Client, inSecurity != null ? inSecurity.EncryptAES : null, inCounter));
        return datagram.toBytes();
    }

    private static readonly byte[] sOrder = Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new MSG_ORDER_QuitGame { orderID = 1 })));

    /// <summary>
    /// Packet type 9 is unknown, type 2 may carry no data, and the id needs eight bytes where four
    /// are given. Counters start at 1, so 0 and -5 are out of range. A byte cut from the end makes
    /// the stated length too great, and one added is refused too, whereas data from the server may
    /// have bytes after its payload. The extended ping's inner type is checked here at once, not in
    /// a later step.
    /// </summary>
    public static TheoryData<string, byte[], PacketRejection> ClientDatagrams => new()
    {
        { "empty", Array.Empty<byte>(), PacketRejection.TooShort },
        { "unknown packet type", Hex("0900 00"), PacketRejection.UnknownPacketType },
        { "health with data", Hex("0200 00"), PacketRejection.TrailingBytes },
        { "id cut short", Hex("0000 01020304"), PacketRejection.TooShort },
        { "oversized", new byte[NetworkPacket.maxBufferSize + 1], PacketRejection.Oversized },
        { "counter 0", ClientDatagram(0, MessageType.MATCH_order_QuitGame, sOrder), PacketRejection.CounterOutOfRange },
        { "negative counter", ClientDatagram(-5, MessageType.MATCH_order_QuitGame, sOrder), PacketRejection.CounterOutOfRange },
        { "unknown type", ClientDatagram(1, (MessageType)7, sOrder), PacketRejection.UnknownMessageType },
        { "body cut short", ClientDatagram(1, MessageType.MATCH_order_QuitGame, sOrder)[..^1], PacketRejection.LengthOverrun },
        { "bytes after the payload", ClientDatagram(1, MessageType.MATCH_order_QuitGame, sOrder).Concat(new byte[] { 0 }).ToArray(), PacketRejection.TrailingBytes },
        { "inner count wrong", ClientDatagram(1, MessageType.MATCH_order_QuitGame, Hex("00000000 09000000 00")), PacketRejection.ByteCountMismatch },
        { "ping id 32767", ClientDatagram(1, MessageType.PING_Race, Serializer.Serialize(new PingMessage { id = short.MaxValue })), PacketRejection.InvalidPingId },
        { "extended ping of an unknown inner type", ClientDatagram(1, MessageType.PING_Extended, Serializer.Serialize(new PingExtendedMessage { messageType = (MessageType)7 })), PacketRejection.UnknownMessageType },
        { "an order", ClientDatagram(1, MessageType.MATCH_order_QuitGame, sOrder), PacketRejection.None },
    };

    [Theory]
    [MemberData(nameof(ClientDatagrams))]
    public void RaceServerDropsBadClientDatagrams(string inCase, byte[] inDatagram, PacketRejection inExpected)
    {
        // A fresh window has newest at 0. Had a dropped datagram moved it, a good one with the
        // same counter would be refused as replayed.
        var window = new MessageCounterWindow();
        Assert.True(inExpected == ClientDatagramReader.ReadBody(inDatagram, null, window, new NetworkPacket(), out _), inCase);
        // a dropped datagram uses up no counter
        Assert.Equal(inExpected == PacketRejection.None ? 1 : 0, window.newest);
    }

    [Fact]
    public void EncryptedClientDatagramsNeedTheSessionKey()
    {
        using MultiplayerSecurity security = WireKeys.Security();
        byte[] datagram = ClientDatagram(3, MessageType.MATCH_order_QuitGame, sOrder, security);
        var window = new MessageCounterWindow();
        using var other = new MultiplayerSecurity();
        other.SetSessionKey(new byte[16]);
        // The three reads share one window: both failures must leave counter 3 unused, or the good
        // datagram at the end would count as replayed.
        Assert.Equal(PacketRejection.DecryptionFailed, ClientDatagramReader.ReadBody(datagram, other, window, new NetworkPacket(), out _));
        // one flipped bit in the last cipher block spoils the padding or the fields
        byte[] spoiled = (byte[])datagram.Clone();
        spoiled[^1] ^= 1;
        // Changing one cipher bit scrambles the whole decrypted block, so which check refuses it
        // isn't fixed; the test asks only that one does.
        Assert.NotEqual(PacketRejection.None, ClientDatagramReader.ReadBody(spoiled, security, window, new NetworkPacket(), out _));
        Assert.Equal(PacketRejection.None, ClientDatagramReader.ReadBody(datagram, security, window, new NetworkPacket(), out short counter));
        Assert.Equal(3, counter);
    }

    [Fact]
    public void CounterWindowTakesEachCounterOnceAcrossTheWrap()
    {
        // Counters run in a ring from 1 to 32767. The order of the calls matters, as each verdict
        // depends on what the window has taken so far.
        var window = new MessageCounterWindow();
        Assert.Equal(PacketRejection.None, window.Accept(32760));
        Assert.Equal(PacketRejection.None, window.Accept(32767));
        // 1 follows 32767, so this is one step forward and not 32766 back.
        Assert.Equal(PacketRejection.None, window.Accept(1));
        Assert.Equal(PacketRejection.None, window.Accept(3));
        // late but inside the window, once
        Assert.Equal(PacketRejection.None, window.Accept(32765));
        // Counted around the ring, 32765 is five behind the newest: 3 - 32765 + 32767 = 5.
        Assert.Equal(PacketRejection.CounterReplayed, window.Accept(32765));
        // 2 was skipped when 3 arrived, so it is still free.
        Assert.Equal(PacketRejection.None, window.Accept(2));
        Assert.Equal(PacketRejection.CounterReplayed, window.Accept(1));
        Assert.Equal(PacketRejection.CounterReplayed, window.Accept(3));
        // Lies exactly WINDOW steps behind 3; adding 32767 brings the number back into range
        // across the wrap.
        Assert.Equal(PacketRejection.CounterTooOld, window.Accept(3 - MessageCounterWindow.WINDOW + short.MaxValue));
        Assert.Equal(PacketRejection.CounterOutOfRange, window.Accept(0));
        // a whole lap later the same numbers are fresh again
        for (int counter = 4; counter <= short.MaxValue; counter += 1000)
            Assert.Equal(PacketRejection.None, window.Accept((short)counter));
        // The loop stops at 32004, so this is 763 ahead; steps of up to 1000 still count as
        // forward.
        Assert.Equal(PacketRejection.None, window.Accept(32767));
        Assert.Equal(PacketRejection.None, window.Accept(1));
        // 3 was refused as a replay above, but the window has moved a full lap since.
        Assert.Equal(PacketRejection.None, window.Accept(3));
        // Without the reset the 3 just taken would be refused.
        window.Reset();
        Assert.Equal(PacketRejection.None, window.Accept(3));
    }
}
