/*
 * Runs a real race server on a background thread and a real client against it over loopback UDP,
 * so each test crosses actual sockets, keys and threads. The constructor starts the server first,
 * because the client needs its port and its certificate file. Incoming datagrams gather in the
 * client's queue while a test merely waits; a packet reaches mReceived only when OnUpdate takes it
 * out. Tests therefore wait on queuedPacketCount to see arrival and pump the client to see
 * handling. LogIn gives two of the tests an authenticated client, and Dispose takes everything
 * down from the client to the data folder.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Client.Tests.Util;
using ZarnClient;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>
/// The client against the project's own race server, in this process on a free loopback port: health probes,
/// the handshake, the sender check and the one-packet-a-frame queue.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceServerLoopbackTests : IDisposable
{
    /// <summary>
    /// Upper limit for every wait on the server in the tests. The replies depend on real threads
    /// and sockets, so the fake clock cannot hurry them.
    /// </summary>
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own folder and
    /// its own server keys.
    /// </summary>
    private readonly string mDataFolder = Path.Combine(Path.GetTempPath(), "zarn-mp-server-" + Guid.NewGuid().ToString("N"));
    private readonly ZarnRaceServer.RaceServer mServer;
    private readonly Thread mServerThread;
    private readonly FakeMultiplayerClock mClock = new();
    /// <summary>
    /// Filled by the socket factory and read by the socket property, both under a lock on the list,
    /// so the factory may run on another thread than the test.
    /// </summary>
    private readonly List<ScriptedSocket> mSockets = new();
    private readonly List<NetworkPacket> mReceived = new();
    private readonly MultiplayerClient mClient;

    public RaceServerLoopbackTests()
    {
        // Port 0 lets the system choose a free port; the real number is read back from
        // localEndPoint once the server exists.
        var settings = new RaceServerSettings { port = 0, dataFolder = mDataFolder };
        mServer = new ZarnRaceServer.RaceServer(settings, new ServerLog(null), new TicketVerifier());
        mServerThread = new Thread(mServer.Run) { IsBackground = true, Name = "Loopback Race Server" };
        mServerThread.Start();
        mClock.SetFrame(1f / 30f);
        // The certificate path lies in the server's own data folder, so the client encrypts for
        // the very key pair whose private half the handshake test later loads.
        MultiplayerPlatform platform = MultiplayerTest.Platform(mClock, Path.Combine(mDataFolder, ServerKeys.CERTIFICATE_FILE), null, "race.test",
            mServer.localEndPoint.Port, inFamily =>
            {
                var socket = new ScriptedSocket(inFamily);
                lock (mSockets)
                    mSockets.Add(socket);
                return socket;
            });
        mClient = MultiplayerTest.Started(platform, mReceived);
        mClient.StartData();
    }

    public void Dispose()
    {
        // The client goes first so that it does not talk to a stopped server. The server is
        // stopped, waited for and disposed before the folder it uses is deleted.
        mClient.Quit();
        mServer.Stop();
        mServer.WaitStopped(TimeSpan.FromSeconds(10));
        mServer.Dispose();
        // Only an IOException is swallowed: a folder that is still in use stays behind in the temp
        // directory without failing the test.
        try
        {
            Directory.Delete(mDataFolder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The backend's answer to the server's session check: ticket "ticket-X" is player X's.</summary>
    private sealed class TicketVerifier : ISessionVerifier
    {
        /// <summary>
        /// "ticket-player-1" yields "player-1"; a ticket without the prefix yields null. The task
        /// is already complete, so the check adds no delay.
        /// </summary>
        public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel) =>
            Task.FromResult(inTicket.StartsWith("ticket-", StringComparison.Ordinal) ? inTicket["ticket-".Length..] : null);
    }

    private ScriptedSocket socket
    {
        get
        {
            // The newest socket is the one in use. Indexing throws if none has been opened yet, so
            // read this only after the client has sent something.
            lock (mSockets)
                return mSockets[^1];
        }
    }

    [Fact]
    public void HealthProbesResolveTheServerAddressAndTheSuccessHandlerGetsTheNetworkMode()
    {
        // Short frames: the probes' 7 s time-out on the frame clock lasts several seconds of real time even on a busy machine.
        mClock.SetFrame(0.005f);
        MultiplayerNetworkMode? mode = null;
        bool timedOut = false;
        mClient.managers.resolver.Run(inMode => mode = inMode, () => timedOut = true);

        // Waiting for either callback lets a time-out end the wait at once and show up as a failed
        // assertion on the mode, not as an expired wait.
        MultiplayerTest.PumpUntil(mClient, () => mode != null || timedOut, WAIT, "the resolve");

        Assert.Equal(MultiplayerNetworkMode.Production_Portal, mode);
        Assert.False(timedOut);
        Assert.False(mClient.managers.resolver.isRunning());
        Assert.Equal(new IPEndPoint(IPAddress.Loopback, mServer.localEndPoint.Port), mClient.network.targetEndPoint);
        // The probe is the two-byte service-health datagram.
        Assert.Contains(socket.sent, d => d.Length == 2 && BinaryPrimitives.ReadInt16LittleEndian(d) == (short)ClientPacketType.ServiceHealth);
    }

    [Fact]
    public void ADatagramFromAnotherPortIsDroppedWhileTheServersOwnIsQueued()
    {
        // A first genuine exchange: it empties the queue again through OnUpdate and leaves exactly
        // one status reply in mReceived, which the last assertion counts.
        mClient.network.SendServiceHealthMessage();
        MultiplayerTest.WaitUntil(() => mClient.network.queuedPacketCount == 1, WAIT, "the server's health reply");
        mClient.OnUpdate();

        // The same reply, from the right address but another port.
        var clientEndPoint = IPEndPoint.Parse(mClient.network.GetResolvingClientIpAddressPort());
        byte[] reply = new byte[2].Concat(MultiplayerTest.Body(MessageType.SERVICE_response_status,
            MultiplayerTest.Wrapped(new RSPHealthPacket { response = RSPHealthPacketStatus.Successfull }))).ToArray();
        // Port 0 again: the server still holds its own port, so the stranger is sure to send from
        // a different one.
        using (var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            for (int i = 0; i < 3; i++)
                stranger.Send(reply, reply.Length, new IPEndPoint(IPAddress.Loopback, clientEndPoint.Port));
        }
        // A marker from the server after them: once it is queued the stranger's datagrams have been seen.
        mClient.network.SendServiceHealthMessage();
        // The condition is "at least one", not "exactly one", so a stranger's datagram that
        // slipped through reaches the exact assertion below and does not stall here.
        MultiplayerTest.WaitUntil(() => mClient.network.queuedPacketCount >= 1, WAIT, "the second health reply");
        // A short grace period for datagrams that arrive late, since nothing signals that one was
        // dropped.
        Thread.Sleep(50);

        // Only the marker may be queued; the three strange datagrams would raise the count to as
        // much as 4.
        Assert.Equal(1, mClient.network.queuedPacketCount);
        // OnUpdate ran once, before the stranger sent, so the marker is still in the queue and
        // mReceived holds only the first reply.
        Assert.Single(mReceived, p => p.GetNetworkMessageType() == MessageType.SERVICE_response_status);
    }

    [Fact]
    public void TheAuthRequestOpensWithTheServersPrivateKeyAndTheSignedReplyVerifies()
    {
        RSPAuthRequestSuccess success = LogIn("player-1");

        byte[] handshake = socket.sent.First(d => BinaryPrimitives.ReadInt16LittleEndian(d) == (short)ClientPacketType.Handshake);
        using var privateKey = RSA.Create();
        privateKey.ImportFromPem(File.ReadAllText(Path.Combine(mDataFolder, ServerKeys.PRIVATE_KEY_FILE)));
        // The first two bytes are the packet type in the clear; all that follows is a single RSA
        // block with OAEP-SHA256 padding. Encrypting with another key or padding makes Decrypt
        // throw.
        byte[] plain = privateKey.Decrypt(handshake.AsSpan(2).ToArray(), RSAEncryptionPadding.OaepSHA256);
        var request = Serializer.Deserialize<ORDAuthRequest>(new ORDAuthRequest(), plain)!;
        Assert.Equal(mClient.network.security.GetAuthCode(), request.authCode);
        Assert.Equal("player-1", request.backendID);

        Assert.True(mClient.network.security.VerifyAuthCode(success.verificationCode));
        Assert.NotEqual(-1, success.playerSessionID);
    }

    [Fact]
    public void ThreeDatagramsArrivingInOneFrameAreHandledOverThreeFramesInArrivalOrder()
    {
        LogIn("player-2");
        // Drops the log-in replies so that mReceived.Count can be compared directly with the frame
        // number.
        mReceived.Clear();
        // The first two pongs are swapped on the way in: the queue keeps the order of arrival, not of sending.
        socket.swapNextTwo = true;
        var ids = new List<short>();
        for (int i = 0; i < 3; i++)
        {
            // Each ping has its own id and the pong carries it back, which is how the test tells
            // the three replies apart.
            PingMessage ping = mClient.network.statusManager.GetNewPingMessage();
            ids.Add(ping.id);
            mClient.network.SendMessage(MessageType.PING_Race, ping);
        }
        // No OnUpdate runs between sending and this wait, so all three pongs pile up in the queue.
        MultiplayerTest.WaitUntil(() => mClient.network.queuedPacketCount == 3, WAIT, "three pongs");

        var seen = new List<short>();
        for (int frame = 1; frame <= 3; frame++)
        {
            // One packet leaves the queue per update: after frame 1 there is 1 received and 2
            // queued, after frame 3 there are 3 and 0.
            mClient.OnUpdate();
            Assert.Equal(frame, mReceived.Count);
            Assert.Equal(3 - frame, mClient.network.queuedPacketCount);
            seen.Add(Serializer.Deserialize<PongMessage>(new PongMessage(), mReceived[^1].GetInternalMessageByteArray())!.id);
        }
        Assert.Equal(new[] { ids[1], ids[0], ids[2] }, seen);
        Assert.All(mReceived, p => Assert.Equal(MessageType.PONG, p.GetNetworkMessageType()));
    }

    /// <summary>The log-in by hand, as the server log-in will run it: the request, the signed reply, the session id.</summary>
    private RSPAuthRequestSuccess LogIn(string inBackendID)
    {
        // The ticket is built from the same id as backendID, so TicketVerifier answers with the
        // player the request names.
        mClient.network.SendAuthRequest(new ORDAuthRequest
        {
            authCode = mClient.network.security.GetAuthCode(),
            backendSessionID = "ticket-" + inBackendID,
            backendID = inBackendID,
        });
        // Pumps rather than waits, because the reply gets into mReceived only through the client's
        // updates.
        MultiplayerTest.PumpUntil(mClient, () => mReceived.Any(p => p.GetNetworkMessageType() == MessageType.AUTH_response_Success), WAIT, "the log-in reply");
        NetworkPacket reply = mReceived.Last(p => p.GetNetworkMessageType() == MessageType.AUTH_response_Success);
        // The reply has two layers: the packet body is a NetworkMessage envelope, and its message
        // bytes hold the serialised success record.
        var envelope = Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), reply.GetInternalMessageByteArray())!;
        var success = Serializer.Deserialize<RSPAuthRequestSuccess>(new RSPAuthRequestSuccess(), envelope.message)!;
        mClient.data.SetSessionID(success.playerSessionID);
        return success;
    }
}
