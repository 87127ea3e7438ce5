/*
 * Drives a MultiplayerClient through its send methods and checks the datagrams, errors and socket
 * state that come out. The constructor starts one client whose socket factory adds a
 * RecordingSocket to mSockets for each socket asked for, so a test reads what went out from that
 * list. Tests that need a missing address, no certificate, a failing receive or a real socket
 * start a client of their own on the same clock. Receiving runs on another thread, so those tests
 * poll or sleep before they look at the result.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Client.Tests.Util;
using ZarnClient;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>The transport's send paths, counters, socket life and receive queue, on recorded or loopback sockets.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TransportTests : IDisposable
{
    private readonly ServerKeyFolder mKeys = new();
    private readonly FakeMultiplayerClock mClock = new();
    /// <summary>
    /// Holds the sockets in the order the factory made them, so index 0 is the first one opened and
    /// the count tells how often a socket was opened.
    /// </summary>
    private readonly List<RecordingSocket> mSockets = new();
    private readonly MultiplayerClient mClient;

    public TransportTests()
    {
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, inSockets: _ =>
        {
            var socket = new RecordingSocket();
            mSockets.Add(socket);
            return socket;
        }));
    }

    public void Dispose()
    {
        mClient.Quit();
        mKeys.Dispose();
    }

    /// <summary>The counter inside a sent network or session datagram (type, id, then the encrypted body).</summary>
    private short CounterOf(byte[] inDatagram) =>
        BinaryPrimitives.ReadInt16LittleEndian(mClient.network.security.DecryptAES(inDatagram.AsSpan(10).ToArray()));

    [Fact]
    public void MessagesNeedASessionButTheLogInQueuePingOnlyItsTicket()
    {
        // Neither a session ID nor a ticket is set yet, and the send must raise rather than drop
        // the message silently.
        var error = Assert.Throws<InvalidOperationException>(() => mClient.network.SendMessage(MessageType.PING_Queue, null));
        Assert.Equal("[Network] Send Message -> Client Session is Invalid", error.Message);

        // The ticket alone is enough for the log-in queue ping; the session ID is still unset
        // here.
        mClient.data.SetLoginQueueSessionTicket(1234);
        mClient.network.SendMessage(MessageType.PING_LoginQueue, mClient.network.statusManager.GetNewPingMessage());
        byte[] datagram = mSockets[0].sent.Single().Data;
        Assert.Equal((short)ClientPacketType.SessionMessage, BinaryPrimitives.ReadInt16LittleEndian(datagram));
        // The ticket takes the eight bytes after the two-byte type, so the encrypted body starts
        // at byte 10, which is where CounterOf cuts.
        Assert.Equal(1234, BinaryPrimitives.ReadInt64LittleEndian(datagram.AsSpan(2)));

        // With a session set, the refusal that follows is about the message type and no longer
        // about the session.
        mClient.data.SetSessionID(99);
        error = Assert.Throws<InvalidOperationException>(() => mClient.network.SendMessage(MessageType.AUTH_request, null));
        Assert.Equal("[Network] Send Message -> Use SendAuthRequest instead to send a Auth Request", error.Message);
    }

    [Fact]
    public void TheCountersRunFromOneTo32767AndWrapToOneEachOnItsOwn()
    {
        // The race pings go out under the session ID and the log-in queue ping under the ticket,
        // so both must be set before the loop.
        mClient.data.SetSessionID(99);
        mClient.data.SetLoginQueueSessionTicket(5);
        // These 32767 sends take indices 0 to 32766 and counters 1 to 32767. The one after the
        // loop, at index 32767, must wrap to 1 and not to 0 or a negative number.
        for (int i = 0; i < short.MaxValue; i++)
            mClient.network.SendMessage(MessageType.PING_Race, new PingMessage());
        mClient.network.SendMessage(MessageType.PING_Race, new PingMessage());
        mClient.network.SendMessage(MessageType.PING_LoginQueue, new PingMessage());

        (byte[] Data, EndPoint Target)[] sent = mSockets[0].sent.ToArray();
        Assert.Equal(1, CounterOf(sent[0].Data));
        Assert.Equal(short.MaxValue, CounterOf(sent[short.MaxValue - 1].Data));
        Assert.Equal(1, CounterOf(sent[short.MaxValue].Data));
        // The last datagram is the first log-in queue ping. Had it shared the race pings' counter,
        // it would carry 2 here.
        Assert.Equal(1, CounterOf(sent[^1].Data));
        Assert.All(sent, s => Assert.Equal(new IPEndPoint(IPAddress.Loopback, MultiplayerNetwork.targetPort), s.Target));
    }

    [Fact]
    public void WithoutAServerAddressASendDoesNothingAndRaisesNothing()
    {
        // The factory throws when called, and no exception may leave the three sends below, so
        // they must give up quietly for want of an address.
        MultiplayerClient client = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, inServerDns: null, inSockets: _ => throw new InvalidOperationException("no socket may be opened")));
        client.network.SendMessage(MessageType.PING_Race, null);
        client.network.SendServiceHealthMessage();
        // Even a null order passes without an error here, whereas a client that has an address
        // refuses an empty order with an exception.
        client.network.SendAuthRequest(null);
        Assert.False(client.network.isListening);
    }

    [Fact]
    public void AFailedRsaEncryptionOfTheLogInRaisesAndAnInvalidOrderIsRefused()
    {
        var error = Assert.Throws<InvalidOperationException>(() => mClient.network.SendAuthRequest(new ORDAuthRequest()));
        Assert.Equal("[Network] Send Join Message -> Order is Invalid", error.Message);

        // This client has no certificate path and so no key for encrypting the log-in. The order
        // below is filled in to get past the validity check, so the failure shows up as missing
        // packet data.
        MultiplayerClient keyless = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, null));
        error = Assert.Throws<InvalidOperationException>(() => keyless.network.SendAuthRequest(new ORDAuthRequest { authCode = new byte[16], backendSessionID = "t" }));
        Assert.Equal("[Network] Internal Send Message -> Packet Data is Null", error.Message);
        keyless.Quit();
    }

    [Fact]
    public void AConnectionRefusedOnReceiveClosesTheSocketAndTheNextSendOpensANewOne()
    {
        // The first socket's receive fails at once, as after a port-unreachable answer: the receive thread closes it.
        mSockets.Clear();
        var refusing = new RecordingSocket { receiveError = SocketError.ConnectionRefused };
        MultiplayerClient client = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, inSockets: _ =>
        {
            // The refusing socket is handed out only while the list is empty, which is why the
            // list is cleared before this client starts. Later calls get a socket that works.
            RecordingSocket socket = mSockets.Count == 0 ? refusing : new RecordingSocket();
            mSockets.Add(socket);
            return socket;
        }));
        try
        {
            client.network.SendServiceHealthMessage();
            // The receive thread closes the socket in its own time. Both conditions are awaited
            // because a send made while the client still counts as listening might not open a new
            // socket.
            MultiplayerTest.WaitUntil(() => refusing.isClosed && !client.network.isListening, TimeSpan.FromSeconds(5), "the refused socket to close");
            client.network.SendServiceHealthMessage();
            Assert.Equal(2, mSockets.Count);
            // The second message must leave through the new socket, not merely cause one to be
            // opened.
            Assert.Single(mSockets[1].sent);
            Assert.True(client.network.isListening);
        }
        finally
        {
            client.Quit();
        }
    }

    [Fact]
    public void StoppingTheClientWithAReceiveBlockedOnARealSocketTakesUnderASecond()
    {
        // A real socket with the client's own timeout is used, so the stop is timed against a
        // receive that truly blocks.
        MultiplayerClient client = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, inSockets: inFamily =>
            new UdpMultiplayerSocket(inFamily, MultiplayerNetwork.socketTimeOutMS, MultiplayerNetwork.socketBufferSize, MultiplayerNetwork.socketTimeToLive)));
        client.StartData();
        client.network.SendServiceHealthMessage();
        Assert.True(client.network.isListening);
        // Gives the receive thread time to enter its blocking receive; without the pause, Quit
        // could come first and the timing would prove nothing.
        Thread.Sleep(50);

        var watch = Stopwatch.StartNew();
        client.Quit();
        watch.Stop();
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), "stopping took " + watch.Elapsed);
        Assert.False(client.network.isListening);
        Assert.False(client.network.statusManager.isActive);
    }

    [Fact]
    public void APacketQueuedBeforeAResetIsStillProcessedButLaterDatagramsAreDropped()
    {
        // Port 0 lets the system pick a free port, which is then read back and given to the client
        // as its server port.
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var received = new List<NetworkPacket>();
        MultiplayerClient client = MultiplayerTest.Started(MultiplayerTest.Platform(mClock, mKeys.certificatePath, inPort: ((IPEndPoint)server.Client.LocalEndPoint!).Port,
            inSockets: inFamily => new UdpMultiplayerSocket(inFamily, MultiplayerNetwork.socketTimeOutMS, MultiplayerNetwork.socketBufferSize, MultiplayerNetwork.socketTimeToLive)), received);
        try
        {
            client.StartData();
            client.network.SendServiceHealthMessage();
            // The server never reads the client's message, so the client's port is asked from the
            // client itself. Only the port is used; the address is replaced by loopback.
            IPEndPoint clientEndPoint = IPEndPoint.Parse(client.network.GetResolvingClientIpAddressPort());
            // The same bytes are sent before and after the reset, so the reset is the only thing
            // that can change their fate.
            byte[] reply = new byte[2].Concat(MultiplayerTest.Body(MessageType.SERVICE_response_status, MultiplayerTest.Wrapped(new RSPHealthPacket()))).ToArray();
            var toClient = new IPEndPoint(IPAddress.Loopback, clientEndPoint.Port);
            server.Send(reply, reply.Length, toClient);
            // The reply must already be in the queue when the reset comes. It stays there because
            // nothing calls OnUpdate before then.
            MultiplayerTest.WaitUntil(() => client.network.queuedPacketCount == 1, TimeSpan.FromSeconds(5), "the queued reply");

            client.ResetData();
            server.Send(reply, reply.Length, toClient);
            // A dropped datagram gives no signal, so the test allows it time to arrive and then
            // checks that the count is still 1 and not 2.
            Thread.Sleep(100);
            Assert.Equal(1, client.network.queuedPacketCount);
            // OnUpdate hands the queued packet to the received list, which proves that the reset
            // kept it.
            client.OnUpdate();
            Assert.Single(received);
            Assert.Equal(0, client.network.queuedPacketCount);
            Assert.True(client.network.isListening);
        }
        finally
        {
            client.Quit();
        }
    }
}
