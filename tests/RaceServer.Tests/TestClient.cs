/*
 * Lets a test act as one player: it logs in, sends encrypted messages and waits for the server's
 * answers. A background thread reads the socket, checks and decrypts the datagrams and queues the
 * messages, while the test's thread sends and takes from that queue. Login must come before other
 * messages are of use, because it obtains the session id that Datagram puts into each packet. Both
 * threads use the same security object, so Dispose ends the receiver before it releases the keys.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace RaceServer.Tests;

/// <summary>
/// A player's side of the race protocol over loopback UDP, as the game client speaks it: the RSA handshake with a
/// fresh auth code, AES-encrypted network messages with a counter, and the server's datagrams read and checked.
/// </summary>
internal sealed class TestClient : IDisposable
{
    /// <summary>
    /// Type and Payload are those of the inner message when it came inside an extended pong.
    /// </summary>
    public sealed record Received(MessageType Type, byte[] Payload, double ReceivedAt);

    private readonly UdpClient mSocket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint mServer;
    private readonly MultiplayerSecurity mSecurity = new();
    /// <summary>
    /// Holds the server's public key, used to verify the signature in the log-in answer.
    /// </summary>
    private readonly RSA mServerKey = RSA.Create();
    private readonly BlockingCollection<Received> mInbox = new();
    private readonly Thread mReceiver;
    /// <summary>
    /// Serves twice: as the session key for this client's messages and as the challenge the server
    /// signs at log-in.
    /// </summary>
    private readonly byte[] mAuthCode = MultiplayerSecurity.GenerateSessionKey();
    /// <summary>
    /// Set by Dispose and read by the receiver thread, hence volatile.
    /// </summary>
    private volatile bool mStopping;
    private short mCounter = MessageCounter.FIRST;
    private short mPingID;

    /// <summary>
    /// The keys are set before the thread starts, because the receive loop decrypts with them.
    /// </summary>
    public TestClient(IPEndPoint inServer, string inPublicKeyPem, string inBackendID)
    {
        mServer = inServer;
        backendID = inBackendID;
        mServerKey.ImportFromPem(inPublicKeyPem);
        mSecurity.SetServerPublicKey(inPublicKeyPem);
        mSecurity.SetSessionKey(mAuthCode);
        // Makes a blocked Receive throw after 200 ms, so the loop gets to look at mStopping even
        // when nothing arrives.
        mSocket.Client.ReceiveTimeout = 200;
        mReceiver = new Thread(ReceiveLoop) { IsBackground = true };
        mReceiver.Start();
    }

    public readonly string backendID;
    /// <summary>
    /// Stays -1 until Login has succeeded.
    /// </summary>
    public long sessionID = -1;
    /// <summary>
    /// Counts the datagrams the receive loop rejected, at either of its two checks.
    /// </summary>
    public int dropped;

    public IPEndPoint localEndPoint => (IPEndPoint)mSocket.Client.LocalEndPoint!;

    public void SendRaw(byte[] inDatagram) => mSocket.Send(inDatagram, inDatagram.Length, mServer);

    /// <summary>The handshake datagram of a log-in under a backend id with a session ticket (by default, the player's own).</summary>
    public byte[] LoginDatagram(string? inTicket = null, string? inBackendID = null)
    {
        var request = new ORDAuthRequest { authCode = mAuthCode, backendSessionID = inTicket ?? FakeSessionVerifier.TicketOf(backendID), backendID = inBackendID ?? backendID };
        byte[] encrypted = mSecurity.EncryptRSA(Serializer.Serialize(request))!;
        // Two bytes of packet type, little-endian, then the RSA block: a 256-byte block makes a
        // datagram of 258.
        var datagram = new byte[2 + encrypted.Length];
        BinaryPrimitives.WriteInt16LittleEndian(datagram, (short)ClientPacketType.Handshake);
        encrypted.CopyTo(datagram, 2);
        return datagram;
    }

    /// <summary>
    /// Sends the handshake once, without repeating it, and fails after 10 s with no success answer.
    /// </summary>
    public void Login(string? inTicket = null)
    {
        SendRaw(LoginDatagram(inTicket));
        Received reply = WaitFor(MessageType.AUTH_response_Success, TimeSpan.FromSeconds(10));
        var success = Read(reply, new RSPAuthRequestSuccess());
        // Only the holder of the private key can sign this client's fresh auth code, so the answer
        // is shown to come from the server.
        Assert.True(mServerKey.VerifyData(mAuthCode, success.verificationCode!, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1));
        sessionID = success.playerSessionID;
    }

    /// <summary>A log-in the server must refuse: answers the refusal's status (the client's own key reads it).</summary>
    public RSPAuthErrorStatus LoginRefused(string? inTicket, string? inBackendID = null)
    {
        SendRaw(LoginDatagram(inTicket, inBackendID));
        return Read(WaitFor(MessageType.AUTH_response_Error, TimeSpan.FromSeconds(10)), new RSPAuthRequestError()).response;
    }

    /// <summary>Pings until a pong comes: the session is alive and the player's own.</summary>
    public void WaitForPong() => WaitFor(MessageType.PONG, TimeSpan.FromSeconds(10), null, () => Ping(MessageType.PING_Race));

    /// <summary>Builds the datagram of one message; the counter advances as the client's does.</summary>
    public byte[] Datagram(MessageType inType, byte[] inEnvelope)
    {
        // Wraps the envelope twice: a network packet with session id, counter and AES encryption,
        // then a client packet whose type follows from the message type.
        var packet = new NetworkPacket();
        packet.Setup(sessionID, inType, inEnvelope);
        byte[] data = packet.toBytes(NetworkPacket.Mode.Client, inData => mSecurity.EncryptAES(inData), mCounter);
        // After 32767 the counter returns to FIRST instead of overflowing to a negative number. It
        // advances for each datagram built, even one the test never sends.
        mCounter = mCounter == short.MaxValue ? MessageCounter.FIRST : (short)(mCounter + 1);
        var client = new ClientPacket();
        client.Setup(ClientPacket.GetPacketType(inType), data);
        return client.toBytes();
    }

    public void Send(MessageType inType, object? inRecord = null) =>
        SendRaw(Datagram(inType, Serializer.Serialize(new NetworkMessage(inRecord == null ? NetworkMessage.empty : Serializer.Serialize(inRecord)))));

    public void Ping(MessageType inType) => SendRaw(Datagram(inType, Serializer.Serialize(new PingMessage { id = mPingID++ })));

    /// <summary>
    /// The outer type is PING_Extended and the inner one names what is asked for; wait for the
    /// answer's inner type, since the receive loop unwraps extended pongs.
    /// </summary>
    public void ExtendedPing(MessageType inInnerType, object inInner) =>
        SendRaw(Datagram(MessageType.PING_Extended, Serializer.Serialize(new PingExtendedMessage { id = mPingID++, messageType = inInnerType, message = Serializer.Serialize(inInner) })));

    public bool TryTake(out Received? outReceived, TimeSpan inTimeout) => mInbox.TryTake(out outReceived, inTimeout);

    /// <summary>
    /// Receives until a message of the type arrives; the others go to the handler or are dropped. The request, when
    /// given, is sent at once and then every quarter of a second, as a client's request loop would.
    /// </summary>
    public Received WaitFor(MessageType inType, TimeSpan inTimeout, Action<Received>? inOthers = null, Action? inRequest = null)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        // Set to now, so the first pass sends the request at once.
        DateTime nextRequest = DateTime.UtcNow;
        while (DateTime.UtcNow < end)
        {
            if (inRequest != null && DateTime.UtcNow >= nextRequest)
            {
                inRequest();
                nextRequest = DateTime.UtcNow + TimeSpan.FromMilliseconds(250);
            }
            // Waits at most 100 ms per pass, so a due request is not held up for long by a silent
            // server.
            if (!mInbox.TryTake(out Received? received, 100))
                continue;
            // Messages taken before the match are gone from the inbox, so a later wait cannot find
            // them; those behind it stay queued.
            if (received.Type == inType)
                return received;
            inOthers?.Invoke(received);
        }
        throw new TimeoutException(backendID + " waited in vain for " + inType);
    }

    /// <summary>
    /// Unpacks two layers: the payload is a NetworkMessage, whose message bytes hold the record.
    /// </summary>
    public static T Read<T>(Received inReceived, T inRecord) where T : class =>
        Serializer.Deserialize<T>(inRecord, Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), inReceived.Payload)!.message)!;

    /// <summary>
    /// For payloads that carry a timestamped message instead of a NetworkMessage; the caller
    /// deserializes its message bytes.
    /// </summary>
    public static TimestampMessage ReadStamped(Received inReceived) => Serializer.Deserialize<TimestampMessage>(new TimestampMessage(), inReceived.Payload)!;

    private void ReceiveLoop()
    {
        IPEndPoint sender = new(IPAddress.Any, 0);
        while (!mStopping)
        {
            byte[] data;
            try
            {
                data = mSocket.Receive(ref sender);
            }
            catch (SocketException)
            {
                // The receive timeout ends up here too, so this is the normal path while the
                // server is silent.
                continue;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            // The first check takes the datagram with its sender and the expected server; the
            // second, below, reads the packet with this client's keys. A failure at either is
            // counted and the loop goes on.
            if (ServerDatagramReader.Receive(data, sender, mServer, out ServerPacket? serverPacket) != PacketRejection.None)
            {
                dropped++;
                continue;
            }
            var packet = new NetworkPacket();
            if (ServerDatagramReader.ReadPacket(serverPacket!, mSecurity, packet) != PacketRejection.None)
            {
                dropped++;
                continue;
            }
            MessageType type = packet.GetNetworkMessageType();
            byte[] payload = packet.GetInternalMessageByteArray()!;
            // Replaces type and payload with the inner ones, so WaitFor can match on what was
            // asked for; a missing inner message becomes an empty array.
            if (type == MessageType.PONG_Extended)
            {
                var pong = Serializer.Deserialize<PongExtendedMessage>(new PongExtendedMessage(), payload)!;
                type = pong.messageType;
                payload = pong.message ?? Array.Empty<byte>();
            }
            mInbox.Add(new Received(type, payload, MultiplayerTimeStamp.GetUnixTime()));
        }
    }

    public void Dispose()
    {
        // The flag goes first, then closing the socket wakes a blocked Receive. The thread gets up
        // to 2 s to finish before the keys it decrypts with are disposed.
        mStopping = true;
        mSocket.Dispose();
        mReceiver.Join(2000);
        mSecurity.Dispose();
        mServerKey.Dispose();
    }
}
