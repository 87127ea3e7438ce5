/*
 * Feeds hand-built packets to the client's message processor and checks which ones reach the
 * managers and what they do to the clock and the last packet time. Process skips the network and
 * calls ProcessPacket directly, while Packet encrypts with the client's own security object, so a
 * packet fits the session key of the moment it was built. What gets through lands in mReceived.
 * Time moves only through Frame, which lets a test tell whether a packet counted as a sign of
 * life.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>Received packets: decrypted by mode, checked, dispatched by header kind and fanned out to the managers.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class PacketProcessingTests : IDisposable
{
    /// <summary>
    /// Gives the client its certificate and the tests the matching private key, with which they can
    /// sign as the server.
    /// </summary>
    private readonly ServerKeyFolder mKeys = new();
    private readonly FakeMultiplayerClock mClock = new();
    private readonly List<NetworkPacket> mReceived = new();
    private readonly MultiplayerClient mClient;

    public PacketProcessingTests()
    {
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath), mReceived);
        mClient.StartData();
    }

    public void Dispose()
    {
        // The client stops before the key folder it was started with is disposed.
        mClient.Quit();
        mKeys.Dispose();
    }

    private void Process(ServerPacket inPacket) => mClient.network.messagesProcessor.ProcessPacket(inPacket);

    private ServerPacket Packet(MessageType inType, byte[] inPayload, ServerPacketEncryptionMode inMode = ServerPacketEncryptionMode.AES) =>
        MultiplayerTest.Packet(mClient.network.security, inType, inPayload, inMode);

    private void Frame(float inSeconds)
    {
        // Moves the clock alone; no network update runs, so no packets are processed here.
        mClock.SetFrame(inSeconds);
        mClient.time.OnUpdate();
    }

    [Fact]
    public void APongUpdatesThePingAndTheClockAndReachesTheManagers()
    {
        PingMessage ping = mClient.network.statusManager.GetNewPingMessage();
        Frame(0.2f);
        Process(Packet(MessageType.PONG, Serializer.Serialize(new PongMessage { id = ping.id, serverTime = 1_000_000 })));

        // 1,000,000 ms is 1000 s, plus half of the 0.2 s trip.
        Assert.Equal(1000.1, mClient.time.time, 5);
        Assert.Equal(MessageType.PONG, Assert.Single(mReceived).GetNetworkMessageType());
        // The packet counted as a sign of life on the clock as it stood before the pong set it.
        Assert.Equal(mClock.utcNowSeconds + 0.2, mClient.network.statusManager.lastPacketReceivedTime, 5);
    }

    [Fact]
    public void AnExtendedPongReachesTheManagersAsTheMessageItCarries()
    {
        PingExtendedMessage ping = mClient.network.statusManager.GetNewExtendedPingMessage();
        byte[] inner = MultiplayerTest.Wrapped(new MSG_Response_ResourceData { raceStartTimeSynced = 42 });
        Frame(0.1f);
        Process(Packet(MessageType.PONG_Extended, Serializer.Serialize(new PongExtendedMessage
        {
            id = ping.id, serverTime = 2_000_000, messageType = MessageType.MATCH_response_ResourceData, message = inner,
        })));

        NetworkPacket received = Assert.Single(mReceived);
        // The managers see the type and bytes of the message inside, not PONG_Extended.
        Assert.Equal(MessageType.MATCH_response_ResourceData, received.GetNetworkMessageType());
        Assert.Equal(inner, received.GetInternalMessageByteArray());
        // The outer part still works as a pong: 2000 s plus half of the 0.1 s trip.
        Assert.Equal(2000.05, mClient.time.time, 5);
    }

    [Fact]
    public void ADebugMessageRefreshesTheLastPacketTimeButReachesNoManager()
    {
        // Moves the clock away from the start, so that the last packet time can match it only if
        // the debug message refreshed it.
        Frame(3f);
        Process(Packet(MessageType.DEBUG_event_LOG, MultiplayerTest.Wrapped("server log line")));
        Assert.Empty(mReceived);
        Assert.Equal(mClient.time.time, mClient.network.statusManager.lastPacketReceivedTime);
    }

    [Fact]
    public void AFrequentStateIsHandedOnWithoutBeingDecodedHere()
    {
        // These bytes are no valid state, so decoding them at this point would show up as a
        // failure or a lost packet.
        byte[] notAState = { 1, 2, 3 };
        Process(Packet(MessageType.MATCH_update_FrequentUpdate, Serializer.Serialize(new TimestampMessage { serverTimeStamp = 5, message = notAState })));
        Assert.Equal(MessageType.MATCH_update_FrequentUpdate, Assert.Single(mReceived).GetNetworkMessageType());
    }

    [Fact]
    public void APacketUnderAnOlderSessionKeyIsDroppedAndIsNoSignOfLife()
    {
        // Has to be built before the credentials are regenerated, so that it is encrypted under
        // the key that is then replaced.
        ServerPacket old = Packet(MessageType.HUB_response_JoinQueue, MultiplayerTest.Wrapped(new RSPHealthPacket()));
        mClient.network.security.RegenerateAuthCredentials();
        double before = mClient.network.statusManager.lastPacketReceivedTime;
        // Without this second the last packet time would look unchanged even if the dropped packet
        // had counted.
        Frame(1f);
        Process(old);
        Assert.Empty(mReceived);
        Assert.Equal(before, mClient.network.statusManager.lastPacketReceivedTime);
    }

    [Theory]
    [InlineData(false, MessageType.HUB_response_JoinQueue, true)]
    [InlineData(true, MessageType.HUB_response_JoinQueue, false)]
    [InlineData(true, MessageType.PONG, false)]
    [InlineData(true, MessageType.SERVICE_response_status, true)]
    public void OnceLoggedInOnlyTheHealthReplyIsTakenInTheClear(bool inLoggedIn, MessageType inType, bool inTaken)
    {
        // Holding a session id is what makes the client count as logged in. Before that, even an
        // ordinary reply is accepted unencrypted.
        if (inLoggedIn)
            mClient.data.SetSessionID(77);
        // Id 1 was not handed out as a ping, yet the encrypted pong below still reaches the
        // managers.
        byte[] payload = inType == MessageType.PONG
            ? Serializer.Serialize(new PongMessage { id = 1, serverTime = 1 })
            : MultiplayerTest.Wrapped(new RSPHealthPacket());
        Process(Packet(inType, payload, ServerPacketEncryptionMode.None));
        Assert.Equal(inTaken, mReceived.Count == 1);

        // The same message encrypted is always taken.
        mReceived.Clear();
        Process(Packet(inType, payload));
        Assert.Single(mReceived);
    }

    [Fact]
    public void TheServersSignedWordThatItHoldsNoSuchSessionIsTakenInTheClearOnlyForTheClientsOwnSession()
    {
        mClient.data.SetSessionID(77);
        using System.Security.Cryptography.RSA server = mKeys.LoadPrivateKey();
        using var stranger = System.Security.Cryptography.RSA.Create(2048);
        // Takes the session named in the message and the session that is signed separately, so
        // that a genuine signature can be paired with the wrong session. The packet goes
        // unencrypted, which leaves the signature as the only proof of who sent it.
        ServerPacket Word(long inSession, System.Security.Cryptography.RSA inKey, long inSignedSession) =>
            Packet(MessageType.HUB_response_RequestAuth, MultiplayerTest.Wrapped(new RSPUnknownSession
            {
                sessionID = inSession,
                verificationCode = inKey.SignData(RSPUnknownSession.SignedBytes(inSignedSession), System.Security.Cryptography.HashAlgorithmName.SHA256,
                    System.Security.Cryptography.RSASignaturePadding.Pkcs1),
            }), ServerPacketEncryptionMode.None);

        // Another session's word, one signed by another key, one whose signature is another session's, and an empty body are dropped.
        Process(Word(78, server, 78));
        Process(Word(77, stranger, 77));
        Process(Word(77, server, 78));
        Process(Packet(MessageType.HUB_response_RequestAuth, MultiplayerTest.Wrapped(new RSPHealthPacket()), ServerPacketEncryptionMode.None));
        Assert.Empty(mReceived);

        // The server's word for this session reaches the managers as its request for a new log-in.
        Process(Word(77, server, 77));
        Assert.Equal(MessageType.HUB_response_RequestAuth, Assert.Single(mReceived).GetNetworkMessageType());
    }

    [Fact]
    public void AnRsaModePacketThatIsNoServerBlockAndUndefinedModesAreDropped()
    {
        Process(Packet(MessageType.HUB_response_JoinQueue, MultiplayerTest.Wrapped(new RSPHealthPacket()), ServerPacketEncryptionMode.RSA));
        // 7 is no defined encryption mode. Both packets are dropped without an exception, which
        // would otherwise fail the test.
        Process(Packet(MessageType.HUB_response_JoinQueue, MultiplayerTest.Wrapped(new RSPHealthPacket()), (ServerPacketEncryptionMode)7));
        Assert.Empty(mReceived);
    }

    [Fact]
    public void AReceiverThatFailsLosesThePacketForTheRestButTheFramePumpGoesOn()
    {
        // Handlers run in the order they were added, so the recording one has the packet before
        // this one throws. The second packet shows that the exception stayed inside ProcessPacket
        // and that the handlers are still attached.
        mClient.managers.messageReceived += _ => throw new InvalidOperationException("a faulty stage manager");
        Process(Packet(MessageType.HUB_response_JoinQueue, MultiplayerTest.Wrapped(new RSPHealthPacket())));
        Process(Packet(MessageType.HUB_response_JoinQueue, MultiplayerTest.Wrapped(new RSPHealthPacket())));
        Assert.Equal(2, mReceived.Count);
    }
}
