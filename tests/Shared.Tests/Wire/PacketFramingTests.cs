/*
 * Pins the byte layout of packets and the errors raised when one can't be built or read. Building
 * goes in layers: a message is serialized into an envelope, NetworkPacket puts type and length in
 * front, with counter and id where they apply, the encryptor works on the body, and ClientPacket
 * adds the packet type. Reading runs the other way: ServerPacket splits off the encryption mode,
 * MultiplayerSecurity decrypts, and NetworkPacket separates type from payload. Expected bytes are
 * written as hex groups, one per field, with the low byte first.
 */
using System.Security.Cryptography;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Shared.Tests.Wire;

public sealed class PacketFramingTests
{
    private static string Hex(byte[] inBytes) => Convert.ToHexString(inBytes);

    /// <summary>
    /// Eight different bytes, so a wrong byte order or a cut id shows in the hex: low byte first it
    /// reads 0807060504030201.
    /// </summary>
    private const long SESSION_ID = 0x0102030405060708;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(471)]
    public void AnEnvelopeWrittenInPlaceIsTheSerializedEnvelope(int inLength)
    {
        // Steps of 7 wrap past 255 (i = 37 gives 3) and don't repeat within 256 bytes, so shifted
        // bytes are noticed.
        byte[] body = Enumerable.Range(0, inLength).Select(i => (byte)(i * 7)).ToArray();
        var envelope = new byte[NetworkMessage.ENVELOPE_HEADER_LENGTH + inLength];
        NetworkMessage.WriteEnvelope(body, envelope);
        Assert.Equal(Serializer.Serialize(new NetworkMessage(body)), envelope);
        // The header takes eight bytes, so a buffer with only four to spare must be refused.
        Assert.Throws<ArgumentException>(() => NetworkMessage.WriteEnvelope(body, new byte[inLength + 4]));
    }

    [Fact]
    public void QueuePingBodyIsCounterTypeLengthPayloadAndOnlyTheIdStaysClear()
    {
        var packet = new NetworkPacket();
        packet.Setup(SESSION_ID, MessageType.PING_Queue, new PingMessage { id = 5 });
        byte[]? seen = null;
        // The stub encryptor records the clear body and answers with two bytes that are easy to
        // find in the datagram.
        byte[] data = packet.toBytes(NetworkPacket.Mode.Client, inBody => { seen = inBody; return new byte[] { 0xEE, 0xEE }; }, 1);

        // Counter 1, type 0x03E8 (1000), length 6, then the payload: an empty null table of four
        // bytes and id 5.
        Assert.Equal("0100" + "E803" + "0600" + "000000000500", Hex(seen!));
        var datagram = new ClientPacket();
        datagram.Setup(ClientPacket.GetPacketType(MessageType.PING_Queue), data);
        // Packet type 0 and the id are readable without a key; counter, type and length went
        // through the encryptor.
        Assert.Equal("0000" + "0807060504030201" + "EEEE", Hex(datagram.toBytes()));
    }

    [Fact]
    public void WithoutEncryptorOrCounterThePacketIsIdTypeLengthPayload()
    {
        var packet = new NetworkPacket();
        // 101 is 0x65. With invalidMessageID as the counter that field is left out, so type 0x0245
        // (581) follows the id directly.
        packet.Setup(101, MessageType.MATCH_response_MatchEnded, new NetworkMessage());
        // the empty envelope: one null (message) at visit 1
        Assert.Equal("6500000000000000" + "4502" + "0600" + "010000000100", Hex(packet.toBytes(NetworkPacket.Mode.MatchSimulation, null, NetworkPacket.invalidMessageID)));
    }

    [Fact]
    public void SessionPacketAlwaysCarriesItsCounter()
    {
        var packet = new SessionPacket();
        packet.Setup(7, MessageType.PING_LoginQueue, new PingMessage { id = 2 });
        // The counter -1 is still written, as FFFF, between the id and type 0x03ED (1005).
        Assert.Equal("0700000000000000" + "FFFF" + "ED03" + "0600" + "000000000200", Hex(packet.toBytes(-1, null)));
        Assert.Equal(ClientPacketType.SessionMessage, ClientPacket.GetPacketType(MessageType.PING_LoginQueue));
    }

    [Fact]
    public void HealthDatagramIsTwoBytes()
    {
        ClientPacket packet = ClientPacketPool.GetPacket();
        packet.Setup(ClientPacket.GetPacketType(MessageType.SERVICE_status), HealthPacket.defaultData);
        Assert.Equal("0200", Hex(packet.toBytes()));
        packet.Dispose();
        Assert.Equal(ClientPacketType.Handshake, ClientPacket.GetPacketType(MessageType.AUTH_request));
        Assert.Equal(ClientPacketType.NetworkMessage, ClientPacket.GetPacketType(MessageType.MATCH_order_SetERSMode));
    }

    [Fact]
    public void AFailedEncryptionFailsTheBuild()
    {
        var packet = new NetworkPacket();
        packet.Setup(1, MessageType.PING_Race, new PingMessage());
        // A null answer means the encryption failed; the build must throw then, so that no
        // datagram goes out without a properly encrypted body.
        Assert.Throws<InvalidOperationException>(() => packet.toBytes(NetworkPacket.Mode.Client, _ => null, 3));
        // a security object without a session key fails the same way
        using var security = new MultiplayerSecurity();
        Assert.Throws<InvalidOperationException>(() => packet.toBytes(NetworkPacket.Mode.Client, security.EncryptAES, 3));
    }

    [Fact]
    public void NullEnvelopesRaiseTheirTexts()
    {
        // The exact text is compared: .NET appends the parameter's name to the message when one is
        // given, so these exceptions must carry the text alone. The casts pick the Setup overload.
        Assert.Equal("Packet Setup -> Message is Null", Assert.Throws<ArgumentNullException>(() => new NetworkPacket().Setup(1, MessageType.PING_Race, (NetworkPacketMessage?)null)).Message);
        Assert.Equal("Packet Setup -> Message is Null", Assert.Throws<ArgumentNullException>(() => new NetworkPacket().Setup(1, MessageType.PING_Race, (byte[]?)null)).Message);
        Assert.Equal("SessionPacket -> Message is Null", Assert.Throws<ArgumentNullException>(() => new SessionPacket().Setup(1, MessageType.PING_LoginQueue, null)).Message);
    }

    [Fact]
    public void CounterWrapsFrom32767ToOne()
    {
        var counter = new MessageCounter();
        Assert.Equal(1, counter.Next());
        // Hands out 2 to 32766, so the next call gives the highest short; after it the count
        // restarts at 1, passing over zero and the negative numbers.
        for (int i = 2; i < short.MaxValue; i++)
            counter.Next();
        Assert.Equal(short.MaxValue, counter.Next());
        Assert.Equal(1, counter.Next());
        // current is the number the coming call will hand out, one ahead of the 1 just returned.
        Assert.Equal(2, counter.current);
    }

    [Fact]
    public void ServerDatagramIsReadDecryptedAndParsed()
    {
        using var security = new MultiplayerSecurity();
        security.SetSessionKey(MultiplayerSecurity.GenerateSessionKey());
        byte[] payload = Serializer.Serialize(new TimestampMessage { serverTimeStamp = 1.0, message = new byte[] { 7 } });
        // derived field first, then the inherited bytes
        Assert.Equal("00000000" + "000000000000F03F" + "01000000" + "07", Hex(payload));
        // Type 0x01F4 is 500. The payload has 4 + 8 + 4 + 1 = 17 bytes, so its length fits the low
        // byte and the high byte is 0. No counter stands in front, unlike in the client's own
        // bodies.
        byte[] body = PacketUtility.CombineByteArrays(new byte[] { 0xF4, 0x01, (byte)payload.Length, 0 }, payload);
        // The mode, 1 for AES, stays outside the encryption because the reader needs it to choose
        // how to decrypt.
        byte[] datagram = PacketUtility.CombineByteArrays(new byte[] { 1, 0 }, security.EncryptAES(body));

        ServerPacket server = ServerPacketPool.GetPacket();
        server.Read(datagram);
        byte[]? data = security.DecryptPacketData(server.encryptionMode, server.message);
        var packet = new NetworkPacket();
        packet.ReadMessageByteArray(data!, NetworkPacket.Mode.Client);
        server.Dispose();

        Assert.Equal(MessageType.MATCH_update_FrequentUpdate, packet.GetNetworkMessageType());
        Assert.Equal(MessageTypeHeader.TimestampMessage, MessageTypeHeader.GetMessageTypeHeaderFromMessageType(packet.GetNetworkMessageType()));
        TimestampMessage message = Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), packet.GetInternalMessageByteArray())!;
        Assert.Equal(1.0, message.serverTimeStamp);
        Assert.Equal(new byte[] { 7 }, message.message);
    }

    [Fact]
    public void UndefinedModesAndFailedDecryptionAreDropped()
    {
        using var security = new MultiplayerSecurity();
        security.SetSessionKey(new byte[16]);
        var packet = new ServerPacket();
        packet.Read(new byte[] { 3, 0, 1, 2 });
        // Modes 0 to 2 are defined, 3 is not; null tells the caller to drop the datagram.
        Assert.Null(security.DecryptPacketData(packet.encryptionMode, packet.message));
        packet.Read(new byte[] { 0, 0, 1, 2 });
        Assert.Equal(new byte[] { 1, 2 }, security.DecryptPacketData(packet.encryptionMode, packet.message));
        // Three bytes are no whole 16-byte AES block, and for RSA no private key was set; both end
        // in null, not in an exception.
        Assert.Null(security.DecryptPacketData(ServerPacketEncryptionMode.AES, new byte[] { 1, 2, 3 }));
        Assert.Null(security.DecryptPacketData(ServerPacketEncryptionMode.RSA, new byte[] { 1, 2, 3 }));
        Assert.Throws<InvalidDataException>(() => packet.Read(new byte[] { 1 }));
    }

    /// <summary>
    /// Bodies for the match simulation begin with the eight-byte id, those for the client with the
    /// type. Length 3 with two bytes left, length FFFF (-1), a missing length and an id cut to five
    /// bytes must each be refused.
    /// </summary>
    [Theory]
    [InlineData("0807060504030201" + "E803" + "0200" + "0102", NetworkPacket.Mode.MatchSimulation, true)]
    [InlineData("E803" + "0200" + "0102", NetworkPacket.Mode.Client, true)]
    [InlineData("E803" + "0300" + "0102", NetworkPacket.Mode.Client, false)]
    [InlineData("E803" + "FFFF", NetworkPacket.Mode.Client, false)]
    [InlineData("E803", NetworkPacket.Mode.Client, false)]
    [InlineData("0807060504", NetworkPacket.Mode.MatchSimulation, false)]
    public void BodiesAreReadOnlyWhenTheirLengthsHold(string inHex, NetworkPacket.Mode inMode, bool inValid)
    {
        var packet = new NetworkPacket();
        byte[] bytes = Convert.FromHexString(inHex);
        if (!inValid)
        {
            Assert.Throws<InvalidDataException>(() => packet.ReadMessageByteArray(bytes, inMode));
            // isValid has to be false after a failed read, so a caller that catches the exception
            // can't take the packet for a filled one.
            Assert.False(packet.isValid);
            return;
        }
        packet.ReadMessageByteArray(bytes, inMode);
        Assert.Equal(MessageType.PING_Queue, packet.GetNetworkMessageType());
        Assert.Equal(new byte[] { 1, 2 }, packet.GetInternalMessageByteArray());
        Assert.Equal(inMode == NetworkPacket.Mode.MatchSimulation ? SESSION_ID : NetworkPacket.invalidPlayerID, packet.GetPlayerID());
    }

    [Fact]
    public void AesIsEcbWithPkcsPadding()
    {
        using var security = new MultiplayerSecurity();
        security.SetSessionKey(Convert.FromHexString("000102030405060708090A0B0C0D0E0F"));
        byte[] cipher = security.EncryptAES(Convert.FromHexString("00112233445566778899AABBCCDDEEFF"))!;
        // the published AES-128 block, then one whole block of padding
        Assert.Equal(32, cipher.Length);
        // ECB uses no initialisation vector, so the first cipher block is the bare AES result and
        // can be held against a published one.
        Assert.Equal("69C4E0D86A7B0430D8CDB78070B4C55A", Hex(cipher[..16]));
        Assert.Equal("00112233445566778899AABBCCDDEEFF", Hex(security.DecryptAES(cipher)!));
    }

    [Fact]
    public void RsaHandshakeRoundTripsOnlyWithTheMatchingKey()
    {
        using RSA serverKey = RSA.Create(2048);
        using var client = new MultiplayerSecurity();
        client.SetServerPublicKey(serverKey.ExportSubjectPublicKeyInfoPem());
        using var server = new MultiplayerSecurity();
        server.SetPrivateKey(serverKey.ExportPkcs8PrivateKeyPem());
        using var stranger = new MultiplayerSecurity();
        using RSA otherKey = RSA.Create(2048);
        stranger.SetPrivateKey(otherKey.ExportPkcs8PrivateKeyPem());

        byte[] request = Serializer.Serialize("player");
        byte[] cipher = client.EncryptRSA(request)!;
        Assert.Equal(request, server.DecryptRSA(cipher));
        // A key that doesn't fit and a side holding just the public key both give null.
        Assert.Null(stranger.DecryptRSA(cipher));
        Assert.Null(client.DecryptRSA(cipher));
    }

    [Fact]
    public void EnvelopeHeadersByMessageType()
    {
        var expected = new Dictionary<MessageType, short>
        {
            [MessageType.PING_Queue] = MessageTypeHeader.Ping,
            [MessageType.PING_LoginQueue] = MessageTypeHeader.Ping,
            [MessageType.PONG] = MessageTypeHeader.Ping,
            [MessageType.MATCH_response_Setup_QualifyingResults] = MessageTypeHeader.TimestampMessage,
            [MessageType.MATCH_order_PitVehicle_Acknowledgement] = MessageTypeHeader.TimestampMessage,
            [MessageType.MATCH_update_LapUpdate] = MessageTypeHeader.TimestampMessage,
            [MessageType.DEBUG_command_SetSimSpeed] = MessageTypeHeader.DebugMessage,
            [MessageType.PING_Extended] = MessageTypeHeader.PingExtended,
            [MessageType.PONG_Extended] = MessageTypeHeader.PingExtended,
            [MessageType.SPLIT] = MessageTypeHeader.NetworkMessage,
            [MessageType.DEBUG_command_EndSession] = MessageTypeHeader.NetworkMessage,
        };
        foreach ((MessageType type, short header) in expected)
            Assert.True(header == MessageTypeHeader.GetMessageTypeHeaderFromMessageType(type), type.ToString());
        // Adding or removing a message type breaks this count; check the header mapping above at
        // the same time.
        Assert.Equal(108, Enum.GetValues<MessageType>().Length);
        Assert.False(NetworkPacketMessage.DisplayMessageInLogs(MessageType.MATCH_update_RegularUpdate));
        Assert.True(NetworkPacketMessage.DisplayMessageInLogs(MessageType.MATCH_update_LapUpdate));
    }

    [Fact]
    public void HelpersAndPools()
    {
        Assert.Equal("0A-FF-10", NetworkPacket.BytesToHex(new byte[] { 0x0A, 0xFF, 0x10 }));
        Assert.Equal("", NetworkPacket.BytesToHex(null));
        // A null array counts as empty, so optional pieces can be passed without a check.
        Assert.Equal(new byte[] { 1, 2, 3 }, PacketUtility.CombineByteArrays(new byte[] { 1 }, null, new byte[] { 2, 3 }));

        using var stream = new MemoryStream();
        stream.Write(new byte[] { 4, 5, 6 });
        // Writing left the position at the end, so the read goes by the offset it is given. Offset
        // 2 plus 2 bytes would pass the length of 3.
        Assert.Equal(new byte[] { 5, 6 }, PacketUtility.ReadMemoryStream(stream, 1, 2));
        Assert.Equal("Read Memory Invalid Arguments", Assert.Throws<ArgumentException>(() => PacketUtility.ReadMemoryStream(stream, 2, 2)).Message);
        PacketUtility.ClearMemoryStream(stream);
        Assert.Equal(0, stream.Length);

        Assert.Equal((short)920, new NetworkMessage(Serializer.Serialize((short)920)).ReadMessageAsShort());
        Assert.Equal("abc", new NetworkMessage(Serializer.Serialize("abc")).ReadMessageAsString());

        NetworkPacket packet = NetworkPacketPool.GetPacket();
        packet.Setup(3, MessageType.PING_Race, new PingMessage());
        var copy = new NetworkPacket();
        copy.Clone(packet);
        // The clone shares the payload array, so writing into it through one packet would change
        // the other.
        Assert.Same(packet.GetInternalMessageByteArray(), copy.GetInternalMessageByteArray());
        NetworkPacketPool.ReturnPacket(packet);
        // Returning resets the packet, so nothing may rely on its contents afterwards.
        Assert.False(packet.isValid);
        Assert.Equal(NetworkPacket.invalidPlayerID, packet.GetPlayerID());
    }
}
