using System.Net.Sockets;

namespace ZarnClient;

/// <summary>
/// What the race-protocol client stands on: clocks, sockets, the name service, where the server's host name and
/// certificate come from, the server's port and the connection-status dialog. The game uses
/// <see cref="CreateDefault"/>; tests hand in fakes.
/// </summary>
public sealed class MultiplayerPlatform
{
    public IMultiplayerClock clock = new EngineMultiplayerClock();

    /// <summary>Makes a socket of the address family with the transport's options.</summary>
    public Func<AddressFamily, IMultiplayerSocket> socketFactory = static inFamily => new UdpMultiplayerSocket(
        inFamily, MultiplayerNetwork.socketTimeOutMS, MultiplayerNetwork.socketBufferSize, MultiplayerNetwork.socketTimeToLive);

    public INetworkLookup lookup = new SystemNetworkLookup();

    /// <summary>The race server's host name: title data's version record in the game.</summary>
    public Func<string?> serverDns = static () => LaunchOptions.current.raceServerAddress is { Length: > 0 } address ? address : CheckClientVersion.versionData?.ServerDns;

    public ServerCertificateSource certificates = ServerCertificateSource.CreateDefault(LaunchOptions.current.raceCertificate);

    public int targetPort = LaunchOptions.current.raceServerPort ?? MultiplayerNetwork.targetPort;

    /// <summary>Shows (true) or hides (false) the connection-status dialog.</summary>
    public Action<bool> showConnectionStatus = ConnectionStatusDialogBox.SetShown;

    public static MultiplayerPlatform CreateDefault() => new();
}
