using System.Net.Sockets;
using ZarnBackendContract;
using ZarnBackendService;
using ZarnClient;
using ZarnEngine;
using ZarnRaceServer;

namespace ZarnGame;

/// <summary>
/// What the game talks to besides its window: the backend (the stand-in inside this process, or the HTTP stand-in
/// at an address), the local race server, the social network stand-ins, the analytics collector and the stand-in
/// advert network. The backend, the collector and the race server start on other threads, side by side, while the
/// window opens; <see cref="WaitForStart"/> waits for all three, and <see cref="Dispose"/> closes what started.
/// </summary>
public sealed class GameServices : IDisposable
{
    /// <summary>Exit code when the embedded backend's store or seed cannot be opened.</summary>
    public const int BACKEND_UNAVAILABLE = 69;

    /// <summary>The set-up stage of the self-playing race, which chooses its tyres at once.</summary>
    public const float SOLO_SETUP_SECONDS = 10f;

    private readonly GameOptions mOptions;
    private readonly SocialNetworkStandIns? mSocialNetwork;
    private Task<AnalyticsCollector?>? mCollectorStart;
    private Task<int>? mBackendStart;
    private Task? mRaceServerStart;
    private EmbeddedBackend? mEmbedded;
    private LocalRaceServer? mLocalRaceServer;
    private AnalyticsCollector? mCollector;

    private GameServices(GameOptions inOptions, SocialNetworkStandIns? inSocialNetwork)
    {
        mOptions = inOptions;
        mSocialNetwork = inSocialNetwork;
    }

    /// <summary>The backend client the game logs in with, once the backend has started.</summary>
    public IBackendClient? client { get; private set; }

    /// <summary>
    /// The embedded store set aside (or missing) that the window tells the player about before anything starts;
    /// none when the store opened.
    /// </summary>
    public string? keptStore { get; private set; }

    public bool storeMissing { get; private set; }

    private string storageFolder => mOptions.window.StorageFolder;

    /// <summary>
    /// The social network stand-ins of the options; fixtures that cannot be read are an error naming the file, and
    /// nothing else starts.
    /// </summary>
    public static GameServices Create(GameOptions inOptions)
    {
        SocialNetworkStandIns? social = null;
        if (inOptions.socialFixtures is { } fixtures)
        {
            social = inOptions.backendAddress == null
                ? SocialNetworkStandIns.Start(fixtures, inOptions.window.StorageFolder)
                : SocialNetworkStandIns.Join(fixtures, inOptions.window.StorageFolder);
        }
        return new GameServices(inOptions, social);
    }

    /// <summary>Starts the backend, the analytics collector and (without a race server given) the local race server on other threads.</summary>
    public void StartInBackground()
    {
        mCollectorStart = Task.Run(() => StartAnalyticsCollector(storageFolder));
        mBackendStart = Task.Run(() =>
        {
            int code = OpenBackend();
            mOptions.timings?.Mark(StartupTimings.BACKEND);
            return code;
        });
        // The race server starts beside the backend, not after it: it asks the backend only once players log in to
        // it, which they do after the first frame has waited for both.
        mRaceServerStart = mOptions.raceServer != null ? Task.CompletedTask : Task.Run(() =>
        {
            mLocalRaceServer = StartLocalRaceServer();
            mOptions.timings?.Mark(StartupTimings.RACE_SERVER);
        });
    }

    /// <summary>The backend's exit code once it has started (0, or <see cref="BACKEND_UNAVAILABLE"/>).</summary>
    public int WaitForBackend() => mBackendStart!.GetAwaiter().GetResult();

    /// <summary>Waits for all three to start; gives the backend's exit code.</summary>
    public int WaitForStart()
    {
        mCollector = mCollectorStart!.GetAwaiter().GetResult();
        int backendCode = WaitForBackend();
        mRaceServerStart!.GetAwaiter().GetResult();
        return backendCode;
    }

    /// <summary>The backend's exit code whether or not it started well; 0 when it threw (the window has said why).</summary>
    public int BackendExitCode()
    {
        ((IAsyncResult)mBackendStart!).AsyncWaitHandle.WaitOne();
        return mBackendStart.IsCompletedSuccessfully ? mBackendStart.Result : 0;
    }

    /// <summary>
    /// Starts again from a new embedded store after the player chose to, what the damaged or missing one left set
    /// aside first; false, with the reason on the console, when no new store can be made.
    /// </summary>
    public bool StartAgain()
    {
        try
        {
            // What a missing store left beside it (its record of writes, a journal) goes aside first.
            BackendStore.SetAside(Path.Combine(storageFolder, EmbeddedBackend.STORE_FOLDER), DateTime.UtcNow);
            mEmbedded = OpenEmbeddedBackend();
            client = mEmbedded.client;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("[Game] A new store cannot be made: " + e.Message);
            return false;
        }
        // The local race server, started beside the damaged store, asks the new one.
        if (mOptions.raceServer == null && mLocalRaceServer == null)
            mLocalRaceServer = StartLocalRaceServer();
        return true;
    }

    /// <summary>Points the client's launch options at the race server, the analytics collector and the advert network.</summary>
    public void PointClient(LaunchOptions inLaunch)
    {
        if (mOptions.raceServer is { } raceServer)
        {
            inLaunch.raceServerAddress = raceServer.Host;
            inLaunch.raceServerPort = raceServer.Port;
            inLaunch.raceCertificate = mOptions.raceCertificate;
        }
        else
        {
            mLocalRaceServer?.PointClient(inLaunch);
        }
        inLaunch.analyticsCollector = mCollector?.BaseAddress;
        if (mOptions.advertOutcome is { } outcome)
            Adverts.kit = StandInAdverts(outcome);
    }

    /// <summary>Waits for what started on the other threads (with no frame run, nothing waited for them), then closes it.</summary>
    public void Dispose()
    {
        if (mCollectorStart != null)
            mCollector ??= mCollectorStart.GetAwaiter().GetResult();
        if (mBackendStart != null)
            ((IAsyncResult)mBackendStart).AsyncWaitHandle.WaitOne();
        if (mRaceServerStart != null)
            ((IAsyncResult)mRaceServerStart).AsyncWaitHandle.WaitOne();
        mSocialNetwork?.Dispose();
        if (mOptions.advertOutcome != null)
            Adverts.kit = new UnavailableAdvertKit();
        mCollector?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        mLocalRaceServer?.Dispose();
        if (mEmbedded != null)
            mEmbedded.Dispose();
        else
            client?.Dispose();
    }

    /// <summary>The stand-in advert network; a finished advert is reported to the embedded backend for the current player.</summary>
    private StandInAdvertKit StandInAdverts(Adverts.ShowResult inOutcome)
    {
        EmbeddedBackend? embedded = mEmbedded;
        return new StandInAdvertKit(storageFolder)
        {
            outcome = inOutcome,
            receiptSource = embedded == null ? null : placement => BackendUtils.clientBackendID is string player ? embedded.service.RecordAdvertView(player, placement.ToString()) : null,
        };
    }

    /// <summary>
    /// The publisher analytics collector on this machine, taking the key pairs of the settings beside the program
    /// and recording what it takes in the storage folder; the game's analytics send to it. None, with the reason
    /// on the console, when the settings are missing or unreadable or it cannot listen: the analytics then send nowhere.
    /// </summary>
    private static AnalyticsCollector? StartAnalyticsCollector(string inStorageFolder)
    {
        try
        {
            AnalyticsSettings? settings = AnalyticsSettings.Load(AnalyticsSettings.DefaultPath);
            if (settings == null || settings.keys.Count == 0)
            {
                Console.Error.WriteLine("[Game] No analytics key pairs in " + AnalyticsSettings.DefaultPath + ": the analytics send nowhere");
                return null;
            }
            Directory.CreateDirectory(inStorageFolder);
            var pairs = settings.keys.ToDictionary(p => p.Key, p => (p.Value.clientKey, p.Value.checksumSecret));
            AnalyticsCollector collector = AnalyticsCollector.StartAsync(pairs, Path.Combine(inStorageFolder, AnalyticsCollector.RECORD_FILE_NAME)).GetAwaiter().GetResult();
            EngineLog.Info("[Game] Analytics collector on " + collector.BaseAddress);
            return collector;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException or SocketException)
        {
            Console.Error.WriteLine("[Game] The analytics collector cannot start: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The backend client: over HTTP at the given address, else the embedded stand-in opened in the storage folder. A
    /// damaged store is set aside (its new name in <see cref="keptStore"/>, for the window to tell the player);
    /// gives <see cref="BACKEND_UNAVAILABLE"/>, with the reason on the console, when the stand-in cannot start.
    /// </summary>
    private int OpenBackend()
    {
        if (mOptions.backendAddress is { } address)
        {
            client = new HttpBackendClient(address);
            return 0;
        }
        if (FindMissingStore(storageFolder, out bool missing) is { } notOpened)
        {
            storeMissing = missing;
            // Opening would make a new, empty store, and the device's log-in a new account over the old one: the
            // player is asked first.
            keptStore = notOpened;
            Console.Error.WriteLine(storeMissing
                ? $"[Game] This computer has played, but there is no saved game at {notOpened}; a new one is made only when the player starts again"
                : $"[Game] The saved game was set aside as {notOpened} and no new one was started; the player is asked again");
            return 0;
        }
        try
        {
            mEmbedded = OpenEmbeddedBackend();
            client = mEmbedded.client;
            BackendUtils.localTeams = new EmbeddedTeamStore(mEmbedded.service);
        }
        catch (DamagedStoreException e)
        {
            // The player is told in the window; the damaged file is kept beside the new store that starting again makes.
            try
            {
                keptStore = BackendStore.SetAside(Path.GetDirectoryName(e.FilePath)!, DateTime.UtcNow);
            }
            catch (Exception moved) when (moved is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Game] {e.Message}, and it could not be set aside: {moved.Message}");
                return BACKEND_UNAVAILABLE;
            }
            Console.Error.WriteLine($"[Game] {e.Message}; it was kept as {keptStore}");
            if (e.IsMissing)
            {
                // Only what the store left was there to keep: the player is told the saved game is not found.
                storeMissing = true;
                keptStore = e.FilePath;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
        {
            Console.Error.WriteLine("[Game] The embedded backend cannot start: " + e.Message);
            return BACKEND_UNAVAILABLE;
        }
        return 0;
    }

    /// <summary>
    /// Where this computer has played (its device identifier is kept) but the embedded store is not there: the
    /// damaged store set aside last, which the player was shown and did not start again from, or else the store's
    /// own path, with <paramref name="outMissing"/> set. Null when the store is there or nothing has played here.
    /// </summary>
    private static string? FindMissingStore(string inStorageFolder, out bool outMissing)
    {
        outMissing = false;
        string storeFolder = Path.Combine(inStorageFolder, EmbeddedBackend.STORE_FOLDER);
        string store = Path.Combine(storeFolder, BackendStore.FILE_NAME);
        if (File.Exists(store) || Directory.Exists(store) || !File.Exists(Path.Combine(inStorageFolder, DeviceIdentifierFile.FILE_NAME)))
            return null;
        IReadOnlyList<string> setAside = BackendStore.FindSetAside(storeFolder);
        if (setAside.Count > 0)
            return setAside[^1];
        outMissing = true;
        return store;
    }

    private EmbeddedBackend OpenEmbeddedBackend() =>
        EmbeddedBackend.Open(storageFolder, inClock: mOptions.clock, inLog: line => EngineLog.Info(line), inSocialNetwork: mSocialNetwork?.fixtures,
            inNewPlayersStartTutorial: mOptions.newAccountsInTutorial);

    private BackendService EmbeddedService() => mEmbedded?.service ?? throw new InvalidOperationException("[Game] The embedded backend is not open");

    /// <summary>
    /// The local race server, checking sessions with the embedded backend or over HTTP with the server key; none,
    /// with the reason on the console, when it cannot start (the game still runs; its races then fail to match).
    /// </summary>
    private LocalRaceServer? StartLocalRaceServer()
    {
        Uri? backendAddress = mOptions.backendAddress;
        string? serverKeyFile = mOptions.serverKeyFile;
        bool soloRace = mOptions.autoRace != null;
        string? raceContent = mOptions.raceContent;
        int? raceSeed = mOptions.raceSeed;
        Func<BackendService>? embedded = backendAddress == null ? EmbeddedService : null;
        try
        {
            ISessionVerifier verifier;
            IRaceDeckSource decks;
            if (embedded != null)
            {
                verifier = new EmbeddedSessionVerifier(embedded);
                decks = new EmbeddedRaceDeckSource(embedded);
            }
            else
            {
                string? key = serverKeyFile != null ? ServerKeyFile.Read(serverKeyFile) : null;
                if (key == null)
                    Console.Error.WriteLine("[Game] No --server-key-file: the backend at " + backendAddress + " will refuse the local race server's session checks");
                verifier = new BackendSessionVerifier(backendAddress!, TimeSpan.FromSeconds(2), key);
                var deckLog = new ServerLog(null);
                deckLog.OnLine += EngineLog.Info;
                decks = new BackendRaceDeckSource(backendAddress!, TimeSpan.FromSeconds(2), key, deckLog);
            }
            // A player racing by itself waits for no other players: bots fill the field at once, and its tyres are
            // chosen at once, so its set-up stage is the short one it had before players got time to choose.
            LocalRaceServer server = LocalRaceServer.Start(storageFolder, verifier, null, s =>
            {
                if (soloRace)
                {
                    s.queueWaitSeconds = 0f;
                    s.setupSeconds = SOLO_SETUP_SECONDS;
                }
                if (raceContent != null)
                    s.contentFolder = raceContent;
                if (raceSeed is { } seed)
                    s.raceSeed = seed;
            }, decks);
            EngineLog.Info("[Game] Local race server on " + server.endPoint);
            return server;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or SocketException)
        {
            Console.Error.WriteLine("[Game] The local race server cannot start: " + e.Message);
            return null;
        }
    }
}
