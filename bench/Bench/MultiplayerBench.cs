/*
 * Gives benchmarks a multiplayer client that finds its server on loopback, and builds encrypted
 * frequent-state packets with that client's own network security. The constructor writes a key
 * pair to a temporary folder, points the client at the certificate there, then starts it and its
 * data. FrequentStateBody needs that started client, and Dispose quits it before deleting the
 * folder.
 */
using System.Net;
using System.Net.Sockets;
using ZarnClient;
using ZarnRaceServer;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnBench;

/// <summary>A multiplayer client of the benchmarks: a started client on loopback with a key pair of its own.</summary>
internal sealed class BenchMultiplayerClient : IDisposable
{
    private sealed class Clock : IMultiplayerClock
    {
        public float frameTime => 1f / 30f;
        public float unscaledFrameTime => 1f / 30f;
        public double utcNowSeconds => MultiplayerTimeStamp.GetUnixTime();
    }

    private sealed class Lookup : INetworkLookup
    {
        /// <summary>
        /// Resolves whatever name is asked to loopback, so the made-up host name given to the
        /// client needs no DNS.
        /// </summary>
        public IPAddress[] GetHostAddresses(string inHostName) => new[] { IPAddress.Loopback };
        public bool osSupportsIPv4 => true;
        public bool osSupportsIPv6 => true;
        public IEnumerable<IPAddress> GetLocalUnicastAddresses() => Array.Empty<IPAddress>();
    }

    /// <summary>
    /// The GUID keeps clients that exist side by side from sharing or deleting each other's keys.
    /// </summary>
    private readonly string mKeyFolder = Path.Combine(Path.GetTempPath(), "zarn-bench-keys-" + Guid.NewGuid().ToString("N"));

    public BenchMultiplayerClient(int inServerPort)
    {
        // Runs before the client is built so that the certificate file exists; the returned keys
        // are disposed at once because only the files are used here.
        ServerKeys.LoadOrCreate(mKeyFolder, new ServerLog(null)).Dispose();
        client = new MultiplayerClient(new MultiplayerPlatform
        {
            clock = new Clock(),
            lookup = new Lookup(),
            serverDns = () => "bench.local",
            certificates = new ServerCertificateSource(Path.Combine(mKeyFolder, ServerKeys.CERTIFICATE_FILE)),
            targetPort = inServerPort,
            showConnectionStatus = _ => { },
        });
        client.OnStart();
        client.StartData();
        client.data.SetSessionID(1);
    }

    public readonly MultiplayerClient client;

    /// <summary>A frequent state of twenty cars as the race server sends it: the AES datagram after its mode field.</summary>
    public byte[] FrequentStateBody(out byte[] outStateBytes)
    {
        MSG_Update_FrequentState state = FrequentUpdateMessagePool.Get();
        for (int i = 0; i < MSG_Update_FrequentState.CAR_COUNT; i++)
        {
            FrequentNetworkState car = state.carStates![i]!;
            car.ID = i;
            // Values differ per car so the cars don't serialise alike: car 19 gets X 911.567,
            // speed 299, heading 0.95 and gate 319.
            car.positionX = 1234.567f - i * 17;
            car.positionZ = -987.654f + i * 11;
            car.speed = 280 + i;
            car.heading = i / 20f;
            car.previousGateID = 300 + i;
            car.standingsPosition = i + 1;
            car.ERSCharge01 = 0.5f;
        }
        state.lap = 12;
        state.lapCount = 40;
        outStateBytes = BitSerializer.Serialize(state);
        byte[] envelope = Serializer.Serialize(new TimestampMessage { serverTimeStamp = 1.7e12, message = outStateBytes });
        // Two 16-bit fields, message type then envelope length, precede the envelope, so its
        // length must stay within 32,767 bytes.
        byte[] body = PacketUtility.CombineByteArrays(BitConverter.GetBytes((short)MessageType.MATCH_update_FrequentUpdate), BitConverter.GetBytes((short)envelope.Length), envelope);
        return client.network.security.EncryptAES(body)!;
    }

    public void Dispose()
    {
        client.Quit();
        Directory.Delete(mKeyFolder, true);
    }
}
