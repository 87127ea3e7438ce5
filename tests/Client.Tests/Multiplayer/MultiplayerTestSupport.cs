using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using ZarnClient;
using ZarnRaceServer;
using ZarnShared;
using ClientSecurity = ZarnClient.MultiplayerSecurity;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Client.Tests.Multiplayer;

/// <summary>A clock the test moves by hand: each frame's times and the device's UTC time.</summary>
public sealed class FakeMultiplayerClock : IMultiplayerClock
{
    public float frameTime { get; set; }
    public float unscaledFrameTime { get; set; }
    public double utcNowSeconds { get; set; } = 1_700_000_000.0;

    /// <summary>The same time for both frame times.</summary>
    public void SetFrame(float inSeconds)
    {
        frameTime = inSeconds;
        unscaledFrameTime = inSeconds;
    }
}

/// <summary>A name service and device addresses of the test's choosing; counts the look-ups.</summary>
public sealed class FakeNetworkLookup : INetworkLookup
{
    public readonly Dictionary<string, IPAddress[]> hosts = new(StringComparer.Ordinal);
    public readonly List<IPAddress> localAddresses = new() { IPAddress.Parse("192.168.1.20") };
    public Func<string, IPAddress[]>? onLookup;
    public int lookups;

    public bool osSupportsIPv4 { get; set; } = true;
    public bool osSupportsIPv6 { get; set; } = true;

    public IPAddress[] GetHostAddresses(string inHostName)
    {
        Interlocked.Increment(ref lookups);
        if (onLookup != null)
            return onLookup(inHostName);
        return hosts.TryGetValue(inHostName, out IPAddress[]? addresses) ? addresses : throw new SocketException((int)SocketError.HostNotFound);
    }

    public IEnumerable<IPAddress> GetLocalUnicastAddresses() => localAddresses;
}

/// <summary>
/// A real loopback socket whose traffic the test can watch and bend: every sent datagram is recorded, received
/// datagrams can be dropped, and the first two received can be swapped.
/// </summary>
public sealed class ScriptedSocket : IMultiplayerSocket
{
    private readonly UdpMultiplayerSocket mInner;
    private (byte[] Data, EndPoint Sender)? mHeld;
    private (byte[] Data, EndPoint Sender)? mRelease;

    public ScriptedSocket(AddressFamily inFamily)
    {
        mInner = new UdpMultiplayerSocket(inFamily, MultiplayerNetwork.socketTimeOutMS, MultiplayerNetwork.socketBufferSize, MultiplayerNetwork.socketTimeToLive);
    }

    public readonly ConcurrentQueue<byte[]> sent = new();

    /// <summary>Received datagrams for which this answers true are dropped before the transport sees them.</summary>
    public Func<byte[], bool>? dropReceived;

    /// <summary>When set, the next received datagram is held back and delivered after the one that follows it.</summary>
    public volatile bool swapNextTwo;

    public EndPoint? localEndPoint => mInner.localEndPoint;

    public void SendTo(byte[] inDatagram, EndPoint inTarget)
    {
        sent.Enqueue(inDatagram);
        mInner.SendTo(inDatagram, inTarget);
    }

    public int ReceiveFrom(byte[] inBuffer, ref EndPoint ioSender)
    {
        if (mRelease is { } release)
        {
            mRelease = null;
            release.Data.CopyTo(inBuffer, 0);
            ioSender = release.Sender;
            return release.Data.Length;
        }
        while (true)
        {
            int length = mInner.ReceiveFrom(inBuffer, ref ioSender);
            byte[] data = inBuffer.AsSpan(0, length).ToArray();
            if (dropReceived?.Invoke(data) == true)
                continue;
            if (swapNextTwo && mHeld == null)
            {
                mHeld = (data, ioSender);
                continue;
            }
            if (mHeld is { } held)
            {
                swapNextTwo = false;
                mHeld = null;
                mRelease = held;
            }
            return length;
        }
    }

    public void Dispose() => mInner.Dispose();
}

/// <summary>A socket that records what is sent and blocks on receive until it is closed, as a silent server's would.</summary>
public sealed class RecordingSocket : IMultiplayerSocket
{
    private readonly ManualResetEventSlim mClosed = new(false);

    public readonly ConcurrentQueue<(byte[] Data, EndPoint Target)> sent = new();

    /// <summary>When set, the receive fails at once with this error instead of blocking.</summary>
    public SocketError? receiveError;

    public bool isClosed => mClosed.IsSet;

    public EndPoint? localEndPoint => new IPEndPoint(IPAddress.Loopback, 50000);

    public void SendTo(byte[] inDatagram, EndPoint inTarget) => sent.Enqueue((inDatagram, inTarget));

    public int ReceiveFrom(byte[] inBuffer, ref EndPoint ioSender)
    {
        if (receiveError is { } error)
            throw new SocketException((int)error);
        mClosed.Wait();
        throw new ObjectDisposedException(nameof(RecordingSocket));
    }

    public void Dispose() => mClosed.Set();
}

/// <summary>
/// A race server key pair (as the server writes it) in a temporary folder of the test's own. The pair is made once
/// and copied, as making one takes a while; <c>inFresh</c> makes a new pair, as a server that regenerates its key.
/// </summary>
public sealed class ServerKeyFolder : IDisposable
{
    private static readonly Lazy<string> sShared = new(() =>
    {
        string shared = Path.Combine(Path.GetTempPath(), "zarn-mp-keys-shared-" + Guid.NewGuid().ToString("N"));
        ServerKeys.LoadOrCreate(shared, new ServerLog(null)).Dispose();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(shared, true);
        return shared;
    });

    public ServerKeyFolder(bool inFresh = false)
    {
        folder = Path.Combine(Path.GetTempPath(), "zarn-mp-keys-" + Guid.NewGuid().ToString("N"));
        if (inFresh)
        {
            ServerKeys.LoadOrCreate(folder, new ServerLog(null)).Dispose();
            return;
        }
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.GetFiles(sShared.Value))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
    }

    public readonly string folder;

    public string certificatePath => Path.Combine(folder, ServerKeys.CERTIFICATE_FILE);

    public RSA LoadPrivateKey()
    {
        var rsa = RSA.Create();
        rsa.ImportFromPem(File.ReadAllText(Path.Combine(folder, ServerKeys.PRIVATE_KEY_FILE)));
        return rsa;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Builds clients on fake platforms and the server datagrams they receive.</summary>
public static class MultiplayerTest
{
    public static MultiplayerPlatform Platform(FakeMultiplayerClock inClock, string? inCertificatePath, FakeNetworkLookup? inLookup = null,
        string? inServerDns = "race.test", int inPort = MultiplayerNetwork.targetPort, Func<AddressFamily, IMultiplayerSocket>? inSockets = null)
    {
        FakeNetworkLookup lookup = inLookup ?? new FakeNetworkLookup();
        if (inLookup == null)
            lookup.hosts["race.test"] = new[] { IPAddress.Loopback };
        return new MultiplayerPlatform
        {
            clock = inClock,
            lookup = lookup,
            serverDns = () => inServerDns,
            certificates = new ServerCertificateSource(inCertificatePath ?? Path.Combine(Path.GetTempPath(), "zarn-no-such-certificate.pem")),
            targetPort = inPort,
            socketFactory = inSockets ?? (static _ => new RecordingSocket()),
            showConnectionStatus = static _ => { },
        };
    }

    /// <summary>A started client; its received packets are collected into the list.</summary>
    public static MultiplayerClient Started(MultiplayerPlatform inPlatform, List<NetworkPacket>? outReceived = null)
    {
        var client = new MultiplayerClient(inPlatform);
        client.OnStart();
        if (outReceived != null)
        {
            client.managers.messageReceived += inPacket =>
            {
                var copy = new NetworkPacket();
                copy.Clone(inPacket);
                outReceived.Add(copy);
            };
        }
        return client;
    }

    /// <summary>A server datagram body: type, length, payload.</summary>
    public static byte[] Body(MessageType inType, byte[] inPayload)
    {
        var body = new byte[4 + inPayload.Length];
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(body, (short)inType);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(2), (short)inPayload.Length);
        inPayload.CopyTo(body, 4);
        return body;
    }

    /// <summary>A received packet as the receive thread queues it, AES-encrypted with the client's key unless told otherwise.</summary>
    public static ServerPacket Packet(ClientSecurity inSecurity, MessageType inType, byte[] inPayload, ServerPacketEncryptionMode inMode = ServerPacketEncryptionMode.AES)
    {
        byte[] body = Body(inType, inPayload);
        var packet = new ServerPacket();
        packet.Setup(inMode, inMode == ServerPacketEncryptionMode.AES ? inSecurity.EncryptAES(body) : body);
        return packet;
    }

    public static byte[] Wrapped(object inRecord) => Serializer.Serialize(new NetworkMessage(Serializer.Serialize(inRecord)));

    /// <summary>Pumps frames (sleeping a little between them, for real sockets) until the condition holds.</summary>
    public static void PumpUntil(MultiplayerClient inClient, Func<bool> inCondition, TimeSpan inTimeout, string inWhat)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat);
            inClient.OnUpdate();
            Thread.Sleep(5);
        }
    }

    public static void WaitUntil(Func<bool> inCondition, TimeSpan inTimeout, string inWhat)
    {
        DateTime end = DateTime.UtcNow + inTimeout;
        while (!inCondition())
        {
            if (DateTime.UtcNow > end)
                throw new TimeoutException("Timed out waiting for " + inWhat);
            Thread.Sleep(5);
        }
    }
}
