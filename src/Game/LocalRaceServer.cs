using System.Net;
using System.Net.Sockets;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnRaceServer;

namespace ZarnGame;

/// <summary>
/// The race server the game starts in its own process when none is configured: on this machine's loopback, on the
/// protocol's port 8000 or, when another program holds that port, on a free one; its key pair and results in a
/// folder of the game's storage; its races against bots run as processes of the race server's program built beside
/// the game. It checks the players' session tickets with the backend: directly when the backend runs in this process,
/// over HTTP with the server key otherwise. The client is pointed at it and at its certificate.
/// </summary>
public sealed class LocalRaceServer : IDisposable
{
    public const string DATA_FOLDER = "race-server";

    /// <summary>On quitting, the time running races get to end before they are ended.</summary>
    public const float STOP_SECONDS = 2f;

    private readonly ZarnRaceServer.RaceServer mServer;
    private readonly ISessionVerifier mVerifier;
    private readonly Thread mThread;

    private LocalRaceServer(ZarnRaceServer.RaceServer inServer, ISessionVerifier inVerifier)
    {
        mServer = inServer;
        mVerifier = inVerifier;
        mThread = new Thread(inServer.Run) { IsBackground = true, Name = "Local Race Server" };
    }

    public IPEndPoint endPoint => mServer.localEndPoint;

    public ZarnRaceServer.RaceServer server => mServer;

    public string certificatePath { get; private init; } = string.Empty;

    /// <summary>
    /// Starts the server and points the multiplayer client of the current launch options at it; the server owns the verifier from now on. Raises <see cref="InvalidDataException"/> when no
    /// race content is found, and the server's own errors (socket, key files) otherwise.
    /// </summary>
    /// <param name="inConfigure">Changes to the settings before the server opens (tests).</param>
    /// <param name="inRaceDecks">Where the races' decks come from: the teams the players built (none: the sample decks).</param>
    public static LocalRaceServer Start(string inStorageFolder, ISessionVerifier inVerifier, Action<string>? inLog = null, Action<RaceServerSettings>? inConfigure = null,
        IRaceDeckSource? inRaceDecks = null)
    {
        string content = FindContentFolder() ?? throw new InvalidDataException(
            "[Game] No race content (a data folder with setup/ and circuits/) beside the program or above it; the local race server cannot run races");
        var settings = new RaceServerSettings
        {
            address = IPAddress.Loopback.ToString(),
            port = ZarnClient.MultiplayerNetwork.targetPort,
            dataFolder = Path.Combine(inStorageFolder, DATA_FOLDER),
            contentFolder = content,
            stopSeconds = STOP_SECONDS,
        };
        inConfigure?.Invoke(settings);
        var log = new ServerLog(null);
        log.OnLine += inLine => (inLog ?? EngineLog.Info)(inLine);
        ZarnRaceServer.RaceServer server;
        try
        {
            server = new ZarnRaceServer.RaceServer(settings, log, inVerifier);
        }
        catch (SocketException exception) when (exception.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            settings.port = 0;
            server = new ZarnRaceServer.RaceServer(settings, log, inVerifier);
        }
        server.raceDecks = inRaceDecks;
        var local = new LocalRaceServer(server, inVerifier) { certificatePath = Path.Combine(settings.dataFolder, ServerKeys.CERTIFICATE_FILE) };
        local.mThread.Start();
        local.PointClient(LaunchOptions.current);
        return local;
    }

    /// <summary>Points the multiplayer client of these options at this server and its certificate.</summary>
    public void PointClient(LaunchOptions inOptions)
    {
        inOptions.raceServerAddress = IPAddress.Loopback.ToString();
        inOptions.raceServerPort = endPoint.Port;
        inOptions.raceCertificate = certificatePath;
    }

    /// <summary>The race content beside the program ("data"), else the data folder of the nearest checkout above it or the current folder.</summary>
    public static string? FindContentFolder()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (DirectoryInfo? folder = new(start); folder is not null; folder = folder.Parent)
            {
                string candidate = Path.Combine(folder.FullName, "data");
                if (Directory.Exists(Path.Combine(candidate, "setup")) && Directory.Exists(Path.Combine(candidate, "circuits")))
                    return candidate;
            }
        }
        return null;
    }

    public void Dispose()
    {
        mServer.Stop();
        mServer.WaitStopped(TimeSpan.FromSeconds(STOP_SECONDS + 3f));
        mServer.Dispose();
        (mVerifier as IDisposable)?.Dispose();
        LaunchOptions client = LaunchOptions.current;
        if (client.raceCertificate == certificatePath)
        {
            client.raceServerAddress = null;
            client.raceServerPort = null;
            client.raceCertificate = null;
        }
    }
}
