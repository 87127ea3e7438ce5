using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using ZarnEngine;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The client's one channel to the race server: a UDP socket aimed at the server's endpoint, a background receive
/// thread that checks and queues the server's datagrams, and the send paths that frame, number and encrypt the
/// client's messages. Pumped once a frame: at most one queued packet is processed per frame, under the queue's lock.
/// </summary>
/// <remarks>
/// Threads: the receive thread touches only its own connection (socket and listening flag), the processing flag,
/// the server endpoint, the packet checks and pool, and the queue (under its lock). The resolver thread stores the
/// endpoint (<see cref="SetTargetIpAddress"/>). Everything else is the main thread's. The queue holds at most
/// <see cref="MAX_QUEUED_PACKETS"/> packets; datagrams beyond that are dropped and counted, so a flood cannot grow
/// memory without bound.
/// </remarks>
public sealed class MultiplayerNetwork
{
    public const int socketTimeOutMS = 500;
    public const int socketBufferSize = 1048576;
    public const short socketTimeToLive = 255;
    public const int targetPort = 8000;

    /// <summary>The longest the queue gets: far beyond a race's traffic between two frames.</summary>
    public const int MAX_QUEUED_PACKETS = 8192;

    public const int STOP_WAIT_MS = 1000;

    private const int RECEIVE_BUFFER_BYTES = 2048;

    /// <summary>One open socket and its receive thread; a reopened socket gets a new one.</summary>
    private sealed class Connection
    {
        public required IMultiplayerSocket socket;
        public required AddressFamily family;
        public Thread? thread;
        public volatile bool listening;
    }

    private readonly MultiplayerClient mClient;
    private readonly MultiplayerPlatform mPlatform;
    private readonly MultiplayerMessagesProcessor mMessagesProcessor;
    private readonly NetworkStatusManager mStatusManager;
    private readonly MultiplayerSecurity mSecurity;
    private readonly MessagePooling mMessagePooling = new();
    private readonly PacketValidator mPacketValidator = new();
    private readonly MultiplayerTargetIPManager mTargetIPManager;
    private readonly Queue<ServerPacket> mPacketQueue = new();
    private readonly object mQueueLock = new();
    private volatile Connection? mConnection;
    private volatile IPEndPoint? mTargetIP;
    private volatile bool mProcessPackets;
    private short mMessageCounter = MessageCounter.FIRST;
    private short mSessionMessageCounter = MessageCounter.FIRST;
    private long mDroppedPacketCount;
    // When the packet being processed arrived (the network clock's elapsed time); NaN between packets.
    private double mProcessedArrival = double.NaN;

    public MultiplayerNetwork(MultiplayerClient inClient, MultiplayerPlatform inPlatform)
    {
        mClient = inClient;
        mPlatform = inPlatform;
        mMessagesProcessor = new MultiplayerMessagesProcessor(inClient, this);
        mStatusManager = new NetworkStatusManager(() => inClient.time, inClient.OnClientStatusChange, inPlatform.showConnectionStatus, () => mProcessedArrival);
        mSecurity = new MultiplayerSecurity(inPlatform.certificates);
        mTargetIPManager = new MultiplayerTargetIPManager(inClient, inPlatform.lookup, inPlatform.serverDns);
        orders = new MultiplayerOrdersManager(() => inClient.time.time, SendMessage);
    }

    public MultiplayerMessagesProcessor messagesProcessor => mMessagesProcessor;

    /// <summary>The player's in-race orders, sent each frame before a received packet is taken.</summary>
    public MultiplayerOrdersManager orders { get; }
    public NetworkStatusManager statusManager => mStatusManager;
    public MultiplayerSecurity security => mSecurity;
    public MessagePooling messagePooling => mMessagePooling;
    public PacketValidator packetValidator => mPacketValidator;
    public MultiplayerTargetIPManager targetIPManager => mTargetIPManager;

    /// <summary>Whether a socket is open and its receive thread runs.</summary>
    public bool isListening => mConnection?.listening == true;

    public bool isProcessingPackets => mProcessPackets;

    public IPEndPoint? targetEndPoint => mTargetIP;

    /// <summary>The counter the next network packet carries.</summary>
    public short messageCounter => mMessageCounter;

    /// <summary>The counter the next session packet carries.</summary>
    public short sessionMessageCounter => mSessionMessageCounter;

    public int queuedPacketCount
    {
        get
        {
            lock (mQueueLock)
                return mPacketQueue.Count;
        }
    }

    /// <summary>Datagrams dropped because the queue was full.</summary>
    public long droppedPacketCount => Interlocked.Read(ref mDroppedPacketCount);

    /// <summary>The session key and the server's key; the packet checks' diagnostics on; this network's pools current.</summary>
    public void OnStart()
    {
        mSecurity.OnStart();
        mPacketValidator.SetShowLogsFlag(true);
        MessagePooling.current = mMessagePooling;
    }

    /// <summary>The frame step: at most one queued packet, processed whole while the queue's lock is held.</summary>
    public void OnUpdate()
    {
        orders.OnUpdate();
        lock (mQueueLock)
        {
            if (mPacketQueue.Count == 0)
                return;
            ServerPacket packet = mPacketQueue.Dequeue();
            mProcessedArrival = packet.arrivalTime;
            try
            {
                mMessagesProcessor.ProcessPacket(packet);
            }
            finally
            {
                mProcessedArrival = double.NaN;
                packet.Dispose();
            }
        }
    }

    public void SetProcessingPackets(bool inProcessPackets) => mProcessPackets = inProcessPackets;

    public void ResetData()
    {
        orders.ResetData();
        mMessagePooling.ResetData();
    }

    public byte[]? EncryptPacketData(byte[] inData) => mSecurity.EncryptAES(inData);

    /// <summary>Ensures an open socket and a running receive thread; false when no server address can be found.</summary>
    public bool TryStartConnection()
    {
        if (isListening)
            return true;
        IPAddress? address = mTargetIPManager.GetTargetIpAddress();
        if (address == null)
            return false;
        var target = new IPEndPoint(address, mPlatform.targetPort);
        mTargetIP = target;
        bool ipv6 = address.AddressFamily == AddressFamily.InterNetworkV6;
        EngineLog.Info((ipv6 ? "[Network] Using an IPV6 IP Target Ip - " : "[Network] Using an IPV4 IP Target Ip - ") + address);
        IMultiplayerSocket socket;
        try
        {
            socket = mPlatform.socketFactory(address.AddressFamily);
        }
        catch (SocketException exception)
        {
            LogSocketError(exception);
            return false;
        }
        var connection = new Connection { socket = socket, family = address.AddressFamily, listening = true };
        connection.thread = new Thread(() => ReceiveLoop(connection)) { IsBackground = true, Name = "MultiplayerNetwork Receive" };
        mConnection = connection;
        connection.thread.Start();
        EngineLog.Info("[Network] Socket is now listening");
        return true;
    }

    /// <summary>Resolves the server address afresh and stores the endpoint, without opening a socket (resolver thread).</summary>
    public bool SetTargetIpAddress()
    {
        IPAddress? address = mTargetIPManager.GetTargetIpAddress();
        if (address == null)
            return false;
        mTargetIP = new IPEndPoint(address, mPlatform.targetPort);
        return true;
    }

    /// <summary>Closes the socket (which releases a blocked receive) and waits up to a second for the receive thread.</summary>
    public void ForceStopClient(bool inStopStatusManager)
    {
        Connection? connection = mConnection;
        mConnection = null;
        if (connection != null)
        {
            connection.listening = false;
            connection.socket.Dispose();
            if (connection.thread != null && connection.thread != Thread.CurrentThread)
                connection.thread.Join(STOP_WAIT_MS);
            EngineLog.Info("[Network] Socket is now closed");
        }
        if (inStopStatusManager)
            mStatusManager.Stop(true);
    }

    /// <summary>Sends any message but the authentication request; none sends an empty network message.</summary>
    public void SendMessage(MessageType inMessageType, NetworkPacketMessage? inNetworkMessage)
    {
        if (!TryStartConnection())
            return;
        if (inMessageType != MessageType.PING_LoginQueue)
        {
            if (!mClient.data.isSessionValid())
                throw new InvalidOperationException("[Network] Send Message -> Client Session is Invalid");
            if (inMessageType == MessageType.AUTH_request)
                throw new InvalidOperationException("[Network] Send Message -> Use SendAuthRequest instead to send a Auth Request");
        }
        NetworkPacketMessage message = inNetworkMessage ?? new NetworkMessage();
        TrafficLoggerManager.LogMessageSent(inMessageType, message);
        if (inMessageType == MessageType.PING_LoginQueue)
        {
            SessionPacket packet = SessionPacketPool.GetPacket();
            try
            {
                packet.Setup(mClient.data.loginQueueSessionTicket, inMessageType, message);
                SendSessionPacket(packet);
            }
            finally
            {
                SessionPacketPool.ReturnPacket(packet);
            }
            return;
        }
        NetworkPacket networkPacket = NetworkPacketPool.GetPacket();
        try
        {
            networkPacket.Setup(mClient.data.sessionID, inMessageType, message);
            SendNetworkPacket(networkPacket);
        }
        finally
        {
            NetworkPacketPool.ReturnPacket(networkPacket);
        }
    }

    public void SendSessionPacket(SessionPacket? inPacket)
    {
        if (!mClient.data.isLoginQueueSessionTicketValid())
            throw new InvalidOperationException("[Network] SendSessionPacket -> Client Session is Invalid");
        if (inPacket == null)
            throw new ArgumentNullException(nameof(inPacket), "[Network] SendSessionPacket -> Packet is Null");
        if (!inPacket.isValid)
            throw new InvalidOperationException("[Network] SendSessionPacket -> Packet is Invalid");
        byte[] data = inPacket.toBytes(mSessionMessageCounter, EncryptPacketData);
        try
        {
            internal_SendMessage(inPacket.GetNetworkMessageType(), data);
        }
        finally
        {
            mSessionMessageCounter = NextCounter(mSessionMessageCounter);
        }
    }

    public void SendNetworkPacket(NetworkPacket? inPacket)
    {
        if (!mClient.data.isSessionValid())
            throw new InvalidOperationException("[Network] SendNetworkPacket -> Client Session is Invalid");
        if (inPacket == null)
            throw new ArgumentNullException(nameof(inPacket), "[Network] SendNetworkPacket -> Packet is Null");
        if (!inPacket.isValid)
            throw new InvalidOperationException("[Network] SendNetworkPacket -> Packet is Invalid");
        byte[] data = inPacket.toBytes(NetworkPacket.Mode.Client, EncryptPacketData, mMessageCounter);
        try
        {
            internal_SendMessage(inPacket.GetNetworkMessageType(), data);
        }
        finally
        {
            mMessageCounter = NextCounter(mMessageCounter);
        }
    }

    /// <summary>The authentication request, serialised and encrypted with the server's public key as one handshake datagram.</summary>
    public void SendAuthRequest(ORDAuthRequest? inOrder)
    {
        if (!TryStartConnection())
            return;
        if (inOrder == null)
            throw new ArgumentNullException(nameof(inOrder), "[Network] Send Join Message -> Order is null");
        if (!inOrder.isValid)
            throw new InvalidOperationException("[Network] Send Join Message -> Order is Invalid");
        byte[] plain = Serializer.Serialize(inOrder);
        TrafficLoggerManager.LogMessageSent(MessageType.AUTH_request, plain);
        internal_SendMessage(MessageType.AUTH_request, mSecurity.EncryptRSA(plain));
    }

    /// <summary>One service-health probe (no body).</summary>
    public void SendServiceHealthMessage()
    {
        if (!TryStartConnection())
            return;
        internal_SendMessage(MessageType.SERVICE_status, HealthPacket.defaultData);
    }

    /// <summary>Text of the socket's local endpoint, or "Null Client" without a socket.</summary>
    public string GetResolvingClientIpAddressPort() => mConnection?.socket.localEndPoint?.ToString() ?? "Null Client";

    public string GetResolvingIPAddress() => mTargetIP?.ToString() ?? "Null";

    public string? GetResolvingIPAddressNoPort() => mTargetIP?.Address.ToString();

    /// <summary>1, 2, ..., 32767, then 1 again.</summary>
    public static short NextCounter(short inCounter) => inCounter >= short.MaxValue ? MessageCounter.FIRST : (short)(inCounter + 1);

    /// <summary>Every send path ends here: the client packet type by message type, one datagram to the server.</summary>
    private void internal_SendMessage(MessageType inMessageType, byte[]? inPacketData)
    {
        if (inPacketData == null)
            throw new InvalidOperationException("[Network] Internal Send Message -> Packet Data is Null");
        Connection? connection = mConnection;
        IPEndPoint? target = mTargetIP;
        if (connection == null || target == null)
            return;
        ClientPacket packet = ClientPacketPool.GetPacket();
        try
        {
            packet.Setup(ClientPacket.GetPacketType(inMessageType), inPacketData);
            connection.socket.SendTo(packet.toBytes(), target);
        }
        catch (SocketException exception)
        {
            LogSocketError(exception);
        }
        catch (Exception exception) when (exception is ObjectDisposedException or ArgumentException or InvalidOperationException)
        {
            // A socket closed under the send, or an endpoint of the other address family: logged, never raised.
            EngineLog.Error("[Network] Send failed - " + exception.Message);
        }
        finally
        {
            ClientPacketPool.ReturnPacket(packet);
        }
    }

    private static void LogSocketError(SocketException inException)
    {
        string text = "Socket Error Code - " + inException.SocketErrorCode + " - " + inException.Message;
        if (inException.SocketErrorCode is SocketError.NetworkUnreachable or SocketError.ConnectionAborted or SocketError.ConnectionReset
            or SocketError.Shutdown or SocketError.TimedOut or SocketError.ConnectionRefused or SocketError.OperationAborted)
            EngineLog.Info(text);
        else
            EngineLog.Error(text);
    }

    private void ReceiveLoop(Connection inConnection)
    {
        var buffer = new byte[RECEIVE_BUFFER_BYTES];
        EndPoint sender = new IPEndPoint(inConnection.family == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        while (inConnection.listening)
        {
            int length;
            try
            {
                length = inConnection.socket.ReceiveFrom(buffer, ref sender);
            }
            catch (SocketException exception)
            {
                if (!inConnection.listening)
                    return;
                if (exception.SocketErrorCode is SocketError.OperationAborted or SocketError.ConnectionAborted or SocketError.ConnectionReset
                    or SocketError.Shutdown or SocketError.ConnectionRefused)
                {
                    EngineLog.Info("Socket Error Code - " + exception.SocketErrorCode + " - " + exception.Message);
                    EndConnection(inConnection);
                    return;
                }
                EngineLog.Info("Socket Error Code - " + exception.SocketErrorCode + " - " + exception.Message);
                continue;
            }
            catch (ObjectDisposedException)
            {
                inConnection.listening = false;
                return;
            }
            catch (ThreadInterruptedException)
            {
                inConnection.listening = false;
                return;
            }
            catch (Exception exception)
            {
                EngineLog.Error("Error in Receiver - " + exception.Message);
                EndConnection(inConnection);
                return;
            }
            if (mProcessPackets)
                Enqueue(buffer.AsSpan(0, length), sender);
        }
    }

    /// <summary>Checks a datagram (length, encryption mode, sender) and queues it; anything else is dropped silently.</summary>
    private void Enqueue(ReadOnlySpan<byte> inDatagram, EndPoint inSender)
    {
        if (PacketValidator.CheckServerPacket(inDatagram, inSender, mTargetIP) != PacketRejection.None)
            return;
        var mode = (ServerPacketEncryptionMode)BinaryPrimitives.ReadInt16LittleEndian(inDatagram);
        ServerPacket packet = ServerPacketPool.GetPacket();
        packet.Setup(mode, inDatagram[2..].ToArray());
        packet.arrivalTime = mClient.time.elapsed;
        lock (mQueueLock)
        {
            if (mPacketQueue.Count < MAX_QUEUED_PACKETS)
            {
                mPacketQueue.Enqueue(packet);
                return;
            }
        }
        Interlocked.Increment(ref mDroppedPacketCount);
        packet.Dispose();
    }

    private static void EndConnection(Connection inConnection)
    {
        inConnection.listening = false;
        inConnection.socket.Dispose();
    }
}
