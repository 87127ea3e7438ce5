/*
 * Plays one client against a race server over UDP and records when its broadcasts arrive. The
 * constructor starts a receiver thread and a one-second timer; LoginAndQueue then sends the
 * handshake until the receiver stores a session ID, and joins the queue. The session ID links the
 * threads: it is what lets Ping send and LoginAndQueue go on. The lock on mSocket guards the
 * message counter and the sending in Send, and the lock on mFrequent guards both lists of times,
 * which Gaps reads.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnRaceFlood;

/// <summary>
/// A racing player on loopback: logs in, queues, keeps its session alive and notes when each state broadcast
/// arrives, so the gaps between broadcasts can be measured over any stretch of time.
/// </summary>
public sealed class FloodPlayer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so many players can run side by side.
    /// </summary>
    private readonly UdpClient mSocket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly IPEndPoint mServer;
    private readonly MultiplayerSecurity mSecurity = new();
    /// <summary>
    /// Sent to the server in the log-in request and also set as this side's session key, so both
    /// ends use the same key after the log-in.
    /// </summary>
    private readonly byte[] mAuthCode = MultiplayerSecurity.GenerateSessionKey();
    private readonly string mBackendID;
    private readonly Thread mReceiver;
    private readonly Timer mPinger;
    /// <summary>
    /// Handed in by the caller, so that all players' times and the stretches given to Gaps are on
    /// one scale, in seconds.
    /// </summary>
    private readonly Stopwatch mClock;
    private readonly List<double> mFrequent = new();
    private readonly List<double> mRegular = new();
    private volatile bool mStopping;
    /// <summary>
    /// Stays -1 until the log-in succeeds; written by the receiver thread and read by others, hence
    /// the Interlocked access.
    /// </summary>
    private long mSessionID = -1;
    private short mCounter = 1;

    public FloodPlayer(IPEndPoint inServer, string inKey, string inBackendID, Stopwatch inClock)
    {
        mServer = inServer;
        mBackendID = inBackendID;
        mClock = inClock;
        mSecurity.SetServerPublicKey(inKey);
        mSecurity.SetSessionKey(mAuthCode);
        // A blocked Receive throws after 200 ms, which lets the receiver loop look at mStopping.
        mSocket.Client.ReceiveTimeout = 200;
        // Started only after both keys are set, since the receiver decrypts with mSecurity.
        mReceiver = new Thread(Receive) { IsBackground = true, Name = "Flood Player " + inBackendID };
        mReceiver.Start();
        mPinger = new Timer(_ => Ping(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// Set by the first frequent broadcast and never cleared, so it means that a race has started,
    /// not that one is still running.
    /// </summary>
    public volatile bool racing;

    /// <summary>Set to join the race queue again every second (answered "already in the queue" while it waits or races).</summary>
    public volatile bool requeue;

    /// <summary>Cleared to count broadcasts without keeping their times (a long run's memory is the server's to show).</summary>
    public volatile bool recordTimes = true;

    /// <summary>
    /// Goes up for each frequent broadcast, even while recordTimes is false.
    /// </summary>
    public int frequentCount;

    public bool loggedIn => Interlocked.Read(ref mSessionID) >= 0;

    /// <summary>Logs in (sending the handshake again every 200 ms, for at most the given time) and joins the queue.</summary>
    public bool LoginAndQueue(TimeSpan inTimeout)
    {
        var request = new ORDAuthRequest { authCode = mAuthCode, backendSessionID = FloodVerifier.TicketOf(mBackendID), backendID = mBackendID };
        // Encrypted once; each retry sends the same bytes again. The datagram is the two-byte
        // packet type followed by this block.
        byte[] encrypted = mSecurity.EncryptRSA(Serializer.Serialize(request))!;
        var datagram = new byte[2 + encrypted.Length];
        BinaryPrimitives.WriteInt16LittleEndian(datagram, (short)ClientPacketType.Handshake);
        encrypted.CopyTo(datagram, 2);
        var wait = Stopwatch.StartNew();
        while (!loggedIn && wait.Elapsed < inTimeout)
        {
            mSocket.Send(datagram, datagram.Length, mServer);
            Thread.Sleep(200);
        }
        if (!loggedIn)
            return false;
        // Sent only now because the packet carries the session ID. A true result means that the
        // order was sent, not that the server accepted it.
        Send(MessageType.HUB_command_JoinQueue, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition }))));
        return true;
    }

    /// <summary>The longest wait between two frequent and two regular broadcasts that arrived within the stretch.</summary>
    public (double Frequent, double Regular, int Count) Gaps(double inFrom, double inTo)
    {
        lock (mFrequent)
            return (Gap(mFrequent, inFrom, inTo), Gap(mRegular, inFrom, inTo), mFrequent.Count(t => t >= inFrom && t <= inTo));
    }

    /// <summary>
    /// The edges of the stretch count as arrivals, so silence at either end is measured too. From
    /// 10 to 13 with arrivals at 10.5, 11 and 12.5 the waits are 0.5, 0.5, 1.5 and 0.5, which gives
    /// 1.5; with no arrivals the result is the full 3. The times must be ascending, as the single
    /// receiver thread adds them.
    /// </summary>
    private static double Gap(List<double> inTimes, double inFrom, double inTo)
    {
        double previous = inFrom, gap = 0.0;
        foreach (double time in inTimes)
        {
            if (time < inFrom)
                continue;
            if (time > inTo)
                break;
            gap = Math.Max(gap, time - previous);
            previous = time;
        }
        return Math.Max(gap, inTo - previous);
    }

    private void Ping()
    {
        if (!loggedIn || mStopping)
            return;
        Send(MessageType.PING_Race, Serializer.Serialize(new PingMessage { id = 1 }));
        if (requeue)
            Send(MessageType.HUB_command_JoinQueue, Serializer.Serialize(new NetworkMessage(Serializer.Serialize(new ORDQueueJoin { gameMode = GameModes.Exhibition }))));
    }

    private void Send(MessageType inType, byte[] inEnvelope)
    {
        // The timer and the caller's thread can both send. Taking the counter and sending under
        // one lock keeps the datagrams in counter order.
        lock (mSocket)
        {
            var packet = new NetworkPacket();
            packet.Setup(Interlocked.Read(ref mSessionID), inType, inEnvelope);
            byte[] data = packet.toBytes(NetworkPacket.Mode.Client, inData => mSecurity.EncryptAES(inData), mCounter);
            // Runs from 1 to 32767 and then starts again at 1, so 0 and negative values are never
            // sent.
            mCounter = mCounter == short.MaxValue ? (short)1 : (short)(mCounter + 1);
            var client = new ClientPacket();
            client.Setup(ClientPacketType.NetworkMessage, data);
            byte[] datagram = client.toBytes();
            try
            {
                mSocket.Send(datagram, datagram.Length, mServer);
            }
            catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private void Receive()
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
                continue;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            // Taken before decrypting and parsing, so that this work does not add to the measured
            // gaps.
            double time = mClock.Elapsed.TotalSeconds;
            if (ServerDatagramReader.Receive(data, sender, mServer, out ServerPacket? serverPacket) != PacketRejection.None)
                continue;
            var packet = new NetworkPacket();
            if (ServerDatagramReader.ReadPacket(serverPacket!, mSecurity, packet) != PacketRejection.None)
                continue;
            switch (packet.GetNetworkMessageType())
            {
                case MessageType.AUTH_response_Success:
                    // The answer is wrapped twice: the packet holds a NetworkMessage, whose
                    // message bytes hold the log-in result.
                    var success = Serializer.Deserialize<RSPAuthRequestSuccess>(new RSPAuthRequestSuccess(),
                        Serializer.Deserialize<NetworkMessage>(new NetworkMessage(), packet.GetInternalMessageByteArray())!.message)!;
                    Interlocked.Exchange(ref mSessionID, success.playerSessionID);
                    break;
                case MessageType.MATCH_update_FrequentUpdate:
                    racing = true;
                    Interlocked.Increment(ref frequentCount);
                    if (recordTimes)
                        lock (mFrequent)
                            mFrequent.Add(time);
                    break;
                case MessageType.MATCH_update_RegularUpdate:
                    // Both lists share the lock on mFrequent, so that Gaps sees them at one
                    // moment.
                    if (recordTimes)
                        lock (mFrequent)
                            mRegular.Add(time);
                    break;
            }
        }
    }

    public void Dispose()
    {
        // The flag comes first, so that the receiver ends once closing the socket wakes it. The
        // security object goes last, after waiting up to a second for the receiver that uses it.
        mStopping = true;
        mPinger.Dispose();
        mSocket.Dispose();
        mReceiver.Join(1000);
        mSecurity.Dispose();
    }
}
