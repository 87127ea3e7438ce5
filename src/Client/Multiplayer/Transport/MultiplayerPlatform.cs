using System.Net.Sockets;

namespace ZarnClient;

/// <summary>
/// What the race-protocol client stands on: clocks, sockets, the name service, where the server's host name and
/// certificate come from, the server's port and the connection-status dialog. The game uses
/// <see cref="CreateDefault"/>; tests hand in fakes.
/// </summary>
public sealed class MultiplayerPlatform
{
    /// <summary>
    /// The race server certificate file set by the executable's settings; when empty the client looks beside the
    /// program and in the race server's data folder (<see cref="ServerCertificateSource"/>).
    /// </summary>
    public static string? certificatePath { get; set; }

    /// <summary>
    /// The race server's address set by the executable (the local race server it started, or one given to it); when
    /// empty the title data's host name and the protocol's port 8000 stand.
    /// </summary>
    public static string? serverAddress { get; set; }

    public static int? serverPort { get; set; }

    public IMultiplayerClock clock = new EngineMultiplayerClock();

    /// <summary>Makes a socket of the address family with the transport's options.</summary>
    public Func<AddressFamily, IMultiplayerSocket> socketFactory = static inFamily => new UdpMultiplayerSocket(
        inFamily, MultiplayerNetwork.socketTimeOutMS, MultiplayerNetwork.socketBufferSize, MultiplayerNetwork.socketTimeToLive);

    public INetworkLookup lookup = new SystemNetworkLookup();

    /// <summary>The race server's host name: title data's version record in the game.</summary>
    public Func<string?> serverDns = static () => string.IsNullOrEmpty(serverAddress) ? CheckClientVersion.versionData?.ServerDns : serverAddress;

    public ServerCertificateSource certificates = ServerCertificateSource.CreateDefault(certificatePath);

    public int targetPort = serverPort ?? MultiplayerNetwork.targetPort;

    /// <summary>Shows (true) or hides (false) the connection-status dialog.</summary>
    public Action<bool> showConnectionStatus = ConnectionStatusDialogBox.SetShown;

    public static MultiplayerPlatform CreateDefault() => new();
}
