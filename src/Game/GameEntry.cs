using System.Runtime.InteropServices;
using System.Net;
using System.Net.Sockets;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;
using ZarnRaceServer;

namespace ZarnGame;

/// <summary>
/// The game executable: opens the window, connects the client to its backend (the stand-in inside this process,
/// or the HTTP stand-in at a given address) and to its race server (the local one it starts in this process, or one
/// at a given address), loads the pre-loader, which checks the content package beside the
/// program and then loads the scene "Main" (whose application object starts the client), and runs the frame loop at the application's frame rate until the player closes the window.
/// </summary>
public static class GameEntry
{
    /// <summary>Exit code for flags that cannot be read.</summary>
    public const int BAD_ARGUMENTS = 64;

    /// <summary>The stand-in advert network; a finished advert is reported to the embedded backend for the current player.</summary>
    private static StandInAdvertKit StandInAdverts(string inStorageFolder, Adverts.ShowResult inOutcome, EmbeddedBackend? inEmbedded) => new(inStorageFolder)
    {
        outcome = inOutcome,
        receiptSource = inEmbedded == null ? null : placement => BackendUtils.clientBackendID is string player ? inEmbedded.service.RecordAdvertView(player, placement.ToString()) : null,
    };

    /// <summary>Exit code when the embedded backend's store or seed cannot be opened.</summary>
    public const int BACKEND_UNAVAILABLE = 69;

    public const string USAGE = "Usage: ZarnGame [--frames N [--screenshot PATH]] [--storage DIR] [--backend URL [--server-key-file FILE]] "
        + "[--race-server HOST:PORT [--race-certificate PEM]] [--race-content DIR] [--race-seed N] [--clock TIME] [--scene NAME] [--deeplink LINK] [--deeplink-fifo PATH] [--push-tapped] [--adverts finished|skipped|failed] [--social-network FIXTURES] [--auto-race [--auto-pit] [--race-shots] [--career-shots]] [--timings] [--tutorial | --past-tutorial] [--tutorial-race 0|1|2]";

    public static int Main(string[] args) => Run(args);

    /// <summary>
    /// Runs the game. "--frames N" stops after N frames, "--screenshot PATH" writes the last of them to a PNG
    /// file, "--storage DIR" keeps preferences and the embedded backend's store there instead of the user's data
    /// folder, and "--backend URL" talks to the HTTP backend stand-in there (loopback only) instead of the
    /// embedded one. "--race-server HOST:PORT" races on the race server there (its certificate from
    /// "--race-certificate PEM"); without it the game starts the local race server in this process, which checks
    /// the players' sessions with the embedded backend directly, or with the HTTP backend using the server key of
    /// "--server-key-file FILE"; "--race-content DIR" gives that local server another race content folder (its
    /// setup/ and circuits/, such as a set-up on other weather), and "--race-seed N" seeds its races' random draws
    /// so that a race runs again alike. "--clock TIME" starts the game's clock and the embedded backend's at that moment (an ISO 8601 date and time, UTC unless it names an offset), from which both run on in real time. "--deeplink LINK" opens the game on a lobby link (as a friend's share link
    /// would), "--deeplink-fifo PATH" takes further links a line at a time from that named pipe, and "--push-tapped"
    /// hands the first push message taken as the notification the player tapped. "--adverts OUTCOME" gives the game a stand-in advert network whose adverts end
    /// that way after two seconds (a finished one reported to the embedded backend, which issues its receipt). "--tutorial" starts a new account of the embedded backend in the tutorial, whatever the title data "NewPlayerTutorial" says (which the shipped data does too); "--past-tutorial" starts it as one that finished the tutorial, as do "--auto-race" and "--tutorial-race". "--auto-race" lets the game play by itself: a new player past the tutorial, a race against bots
    /// (filled in at once on the local race server), back to the frontend. An embedded store that cannot be read
    /// is set aside beside itself and the window opens on the message that says so, with the choice to start again
    /// (a new store) or quit. "--timings" logs the start-up's timeline (<see cref="StartupTimings"/>). Gives the exit code.
    /// </summary>
    public static int Run(IReadOnlyList<string> inArgs)
    {
        StartupTimings? timings = inArgs.Contains(StartupTimings.FLAG) ? new StartupTimings() : null;
        WindowOptions options;
        Uri? backendAddress;
        string? scene;
        DnsEndPoint? raceServer;
        string? raceCertificate;
        string? serverKeyFile;
        string? raceContent;
        int? raceSeed;
        DateTimeOffset? clockStart;
        try
        {
            options = WindowOptions.FromArgs(inArgs);
            backendAddress = ReadBackendAddress(inArgs);
            scene = TestSceneLauncher.ReadTestScene(inArgs);
            raceServer = ReadRaceServer(inArgs);
            raceCertificate = ReadValue(inArgs, "--race-certificate");
            serverKeyFile = ReadValue(inArgs, "--server-key-file");
            raceContent = ReadValue(inArgs, "--race-content");
            if (raceContent != null && !(Directory.Exists(Path.Combine(raceContent, "setup")) && Directory.Exists(Path.Combine(raceContent, "circuits"))))
                throw new ArgumentException("--race-content " + raceContent + " is no race content folder (it needs setup/ and circuits/)");
            raceSeed = ReadRaceSeed(inArgs);
            clockStart = ReadClockStart(inArgs);
            if (clockStart != null && backendAddress != null)
                throw new ArgumentException(CLOCK + " sets the embedded backend's clock; the HTTP stand-in at " + backendAddress + " keeps its own");
            if (backendAddress != null && (inArgs.Contains(PAST_TUTORIAL) || inArgs.Contains("--tutorial")))
                throw new ArgumentException((inArgs.Contains(PAST_TUTORIAL) ? PAST_TUTORIAL : "--tutorial") + " sets how the embedded backend starts new accounts; the HTTP stand-in at "
                    + backendAddress + " decides that itself: start it with the same option");
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(USAGE);
            return BAD_ARGUMENTS;
        }
        options.Title = "Zarn Racing";
        sClock = clockStart is { } start ? new StartedWallClock(start) : null;
        options.WallClock = sClock;
        bool autoRace = inArgs.Contains("--auto-race");
        string? tutorialRace = ReadValue(inArgs, TutorialRaceLauncher.OPTION);
        if (tutorialRace is not (null or "0" or "1" or "2"))
        {
            Console.Error.WriteLine(TutorialRaceLauncher.OPTION + " " + tutorialRace + " is not 0, 1 or 2");
            Console.Error.WriteLine(USAGE);
            return BAD_ARGUMENTS;
        }
        // The self-playing race and the tutorial race launcher start from the home screen, past the tutorial.
        bool pastTutorial = inArgs.Contains(PAST_TUTORIAL) || autoRace || tutorialRace != null;
        sNewAccountsInTutorial = inArgs.Contains("--tutorial") ? true : pastTutorial ? false : null;
        TutorialRaceLauncher.stage = tutorialRace == null ? null : int.Parse(tutorialRace, System.Globalization.CultureInfo.InvariantCulture);
        HostTutorialSimulation.Install();
        // An update the player must install opens its download page in the desktop's browser.
        CheckClientVersion.pageOpener = new SystemPageOpener();
        // What the client reads of these options goes to it in one object, handed to the pre-loader.
        var launch = new LaunchOptions
        {
            deeplink = ReadValue(inArgs, "--deeplink"),
            deeplinkFifo = ReadValue(inArgs, "--deeplink-fifo"),
            pushTapped = inArgs.Contains("--push-tapped"),
        };
        string? advertOutcome = ReadValue(inArgs, "--adverts");
        if (advertOutcome != null && !Enum.TryParse(advertOutcome, true, out Adverts.ShowResult _))
        {
            Console.Error.WriteLine("--adverts " + advertOutcome + " is not finished, skipped or failed");
            Console.Error.WriteLine(USAGE);
            return BAD_ARGUMENTS;
        }
        AutoRacePlayer.pitDriver = autoRace && inArgs.Contains("--auto-pit")
            ? new AutoPitDriver { shotFolder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath ?? "shot.png"))! }
            : null;
        AutoRacePlayer.shotDriver = autoRace && inArgs.Contains("--race-shots")
            ? new AutoRaceShots { shotFolder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath ?? "shot.png"))! }
            : null;
        AutoRacePlayer.careerShots = autoRace && inArgs.Contains("--career-shots")
            ? new AutoCareerShots { shotFolder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath ?? "shot.png"))! }
            : null;
        AutoRacePlayer.shotFolder = autoRace && options.ScreenshotPath != null ? Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath)) : null;
        if (scene != null)
            return TestSceneLauncher.RunTestScene(options, scene);
        if (ReadValue(inArgs, SocialNetworkStandIns.OPTION) is { } socialFixtures)
        {
            try
            {
                sSocialNetwork = backendAddress == null
                    ? SocialNetworkStandIns.Start(socialFixtures, options.StorageFolder)
                    : SocialNetworkStandIns.Join(socialFixtures, options.StorageFolder);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(SocialNetworkStandIns.OPTION + ": " + e.Message);
                return BAD_ARGUMENTS;
            }
        }
        // The backend, the analytics collector and the local race server start on other threads, side by side, while
        // the window opens. The first frame waits for all three before the pre-loader starts: the client reads the race
        // server's certificate (made on the server's first start) as it starts.
        EmbeddedBackend? embedded = null;
        IBackendClient? client = null;
        string? keptStore = null;
        bool storeMissing = false;
        LocalRaceServer? localRaceServer = null;
        AnalyticsCollector? collector = null;
        Task<AnalyticsCollector?> collectorStart = Task.Run(() => StartAnalyticsCollector(options.StorageFolder));
        Task<int> backendStart = Task.Run(() =>
        {
            int code = OpenBackend(backendAddress, options.StorageFolder, out embedded, out client, out keptStore, out storeMissing);
            timings?.Mark(StartupTimings.BACKEND);
            return code;
        });
        // The race server starts beside the backend, not after it: it asks the backend only once players log in to
        // it, which they do after the first frame has waited for both.
        BackendService EmbeddedService() => embedded?.service ?? throw new InvalidOperationException("[Game] The embedded backend is not open");
        Task raceServerStart = raceServer != null ? Task.CompletedTask : Task.Run(() =>
        {
            localRaceServer = StartLocalRaceServer(options.StorageFolder, backendAddress == null ? EmbeddedService : null, backendAddress, serverKeyFile, autoRace, raceContent, raceSeed);
            timings?.Mark(StartupTimings.RACE_SERVER);
        });
        try
        {
            WindowDriver driver;
            try
            {
                driver = new WindowDriver(options);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The storage folder cannot be made: the backend, which keeps its store there, has said why.
                int storeCode = backendStart.GetAwaiter().GetResult();
                if (storeCode != 0)
                    return storeCode;
                throw;
            }
            // Asked to end (a log-out, a kill or Ctrl+C), the game quits as it does when its window closes: at the end
            // of the frame, through its quitting callbacks, which keep the player's state.
            using PosixSignalRegistration? terminate = QuitOnSignal(PosixSignal.SIGTERM, driver.Engine);
            using PosixSignalRegistration? interrupt = QuitOnSignal(PosixSignal.SIGINT, driver.Engine);
            // Every shot taker the options asked for gets its turn at each frame, the first with a shot due taking it.
            AutoPitDriver? pitDriver = AutoRacePlayer.pitDriver;
            AutoRaceShots? shotDriver = AutoRacePlayer.shotDriver;
            AutoCareerShots? careerShots = AutoRacePlayer.careerShots;
            pitDriver?.quit = driver.Engine.RequestQuit;
            shotDriver?.quit = driver.Engine.RequestQuit;
            careerShots?.quit = driver.Engine.RequestQuit;
            driver.ScreenshotAt = FirstShotDue(pitDriver != null ? pitDriver.TakePendingShot : null, shotDriver != null ? shotDriver.TakePendingShot : null,
                careerShots != null ? careerShots.TakePendingShot : null, AutoRacePlayer.shotFolder != null ? AutoRacePlayer.TakePendingShot : null);
            void StartGame()
            {
                if (raceServer != null)
                {
                    launch.raceServerAddress = raceServer.Host;
                    launch.raceServerPort = raceServer.Port;
                    launch.raceCertificate = raceCertificate;
                }
                else
                {
                    localRaceServer?.PointClient(launch);
                }
                launch.analyticsCollector = collector?.BaseAddress;
                if (advertOutcome != null)
                    Adverts.kit = StandInAdverts(options.StorageFolder, Enum.Parse<Adverts.ShowResult>(advertOutcome, true), embedded);
                launch.mainSceneAdditions = autoRace ? static inMain => inMain.CreateObject(AutoRacePlayer.OBJECT_NAME).AddComponent<AutoRacePlayer>()
                    : TutorialRaceLauncher.stage != null ? static inMain => inMain.CreateObject(TutorialRaceLauncher.OBJECT_NAME).AddComponent<TutorialRaceLauncher>()
                    : null;
                PreLoaderScenes.Start(driver.Engine, client, launch);
            }
            void StartAfterServices()
            {
                collector = collectorStart.GetAwaiter().GetResult();
                int backendCode = backendStart.GetAwaiter().GetResult();
                raceServerStart.GetAwaiter().GetResult();
                if (backendCode != 0)
                {
                    driver.Engine.RequestQuit();
                    return;
                }
                if (keptStore == null)
                {
                    StartGame();
                    return;
                }
                DamagedSaveScene.Show(driver.Engine, keptStore, inMissing: storeMissing, inStartAgain: () =>
                {
                    try
                    {
                        // What a missing store left beside it (its record of writes, a journal) goes aside first.
                        BackendStore.SetAside(Path.Combine(options.StorageFolder, EmbeddedBackend.STORE_FOLDER), DateTime.UtcNow);
                        embedded = OpenEmbeddedBackend(options.StorageFolder);
                        client = embedded.client;
                    }
                    catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
                    {
                        Console.Error.WriteLine("[Game] A new store cannot be made: " + e.Message);
                        driver.Engine.RequestQuit();
                        return;
                    }
                    // The local race server, started beside the damaged store, asks the new one.
                    if (raceServer == null && localRaceServer == null)
                        localRaceServer = StartLocalRaceServer(options.StorageFolder, EmbeddedService, backendAddress, serverKeyFile, autoRace, raceContent, raceSeed);
                    StartGame();
                });
            }
            driver.BeforeFrame = frame =>
            {
                if (frame == 0)
                {
                    timings?.Mark(StartupTimings.WINDOW);
                    StartAfterServices();
                }
                timings?.WatchFrame();
            };
            int windowCode = driver.Run();
            // A backend that could not start ends the game with its own code, whether or not a frame ran.
            ((IAsyncResult)backendStart).AsyncWaitHandle.WaitOne();
            int backendCode = backendStart.IsCompletedSuccessfully ? backendStart.Result : 0;
            return backendCode != 0 ? backendCode : windowCode;
        }
        finally
        {
            // With no frame run (no window) what started on the other threads is waited for, then closed.
            collector ??= collectorStart.GetAwaiter().GetResult();
            ((IAsyncResult)backendStart).AsyncWaitHandle.WaitOne();
            ((IAsyncResult)raceServerStart).AsyncWaitHandle.WaitOne();
            sSocialNetwork?.Dispose();
            sSocialNetwork = null;
            if (advertOutcome != null)
                Adverts.kit = new UnavailableAdvertKit();
            collector?.DisposeAsync().AsTask().GetAwaiter().GetResult();
            AutoRacePlayer.pitDriver = null;
            AutoRacePlayer.shotDriver = null;
            localRaceServer?.Dispose();
            LaunchOptions.Reset();
            if (embedded != null)
                embedded.Dispose();
            else
                client?.Dispose();
        }
    }

    /// <summary>
    /// A frame's screenshot path from the shot takers the options asked for: each is asked in turn, and the first with
    /// a shot due gives it, so none keeps another's shots from being taken. None when no taker was asked for.
    /// </summary>
    public static Func<int, string?>? FirstShotDue(params Func<string?>?[] inTakers)
    {
        Func<string?>[] takers = inTakers.OfType<Func<string?>>().ToArray();
        if (takers.Length == 0)
            return null;
        return _ =>
        {
            foreach (Func<string?> taker in takers)
            {
                if (taker() is { } path)
                    return path;
            }
            return null;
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
    /// damaged store is set aside (its new name in <paramref name="outKeptStore"/>, for the window to tell the player);
    /// gives <see cref="BACKEND_UNAVAILABLE"/>, with the reason on the console, when the stand-in cannot start.
    /// </summary>
    private static int OpenBackend(Uri? inAddress, string inStorageFolder, out EmbeddedBackend? outEmbedded, out IBackendClient? outClient, out string? outKeptStore,
        out bool outStoreMissing)
    {
        outEmbedded = null;
        outClient = null;
        outKeptStore = null;
        outStoreMissing = false;
        if (inAddress != null)
        {
            outClient = new HttpBackendClient(inAddress);
            return 0;
        }
        if (FindMissingStore(inStorageFolder, out outStoreMissing) is { } notOpened)
        {
            // Opening would make a new, empty store, and the device's log-in a new account over the old one: the
            // player is asked first.
            outKeptStore = notOpened;
            Console.Error.WriteLine(outStoreMissing
                ? $"[Game] This computer has played, but there is no saved game at {notOpened}; a new one is made only when the player starts again"
                : $"[Game] The saved game was set aside as {notOpened} and no new one was started; the player is asked again");
            return 0;
        }
        try
        {
            outEmbedded = OpenEmbeddedBackend(inStorageFolder);
            outClient = outEmbedded.client;
            BackendUtils.localTeams = new EmbeddedTeamStore(outEmbedded.service);
        }
        catch (DamagedStoreException e)
        {
            // The player is told in the window; the damaged file is kept beside the new store that starting again makes.
            try
            {
                outKeptStore = BackendStore.SetAside(Path.GetDirectoryName(e.FilePath)!, DateTime.UtcNow);
            }
            catch (Exception moved) when (moved is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Game] {e.Message}, and it could not be set aside: {moved.Message}");
                return BACKEND_UNAVAILABLE;
            }
            Console.Error.WriteLine($"[Game] {e.Message}; it was kept as {outKeptStore}");
            if (e.IsMissing)
            {
                // Only what the store left was there to keep: the player is told the saved game is not found.
                outStoreMissing = true;
                outKeptStore = e.FilePath;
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

    /// <summary>The developer option that starts the embedded backend's new accounts past the tutorial.</summary>
    public const string PAST_TUTORIAL = "--past-tutorial";

    /// <summary>True with "--tutorial", false with <see cref="PAST_TUTORIAL"/>: whether the embedded backend's new accounts start in the tutorial; null follows the title data.</summary>
    private static bool? sNewAccountsInTutorial;

    private static EmbeddedBackend OpenEmbeddedBackend(string inStorageFolder) =>
        EmbeddedBackend.Open(inStorageFolder, inClock: sClock, inLog: line => EngineLog.Info(line), inSocialNetwork: sSocialNetwork?.fixtures, inNewPlayersStartTutorial: sNewAccountsInTutorial);

    /// <summary>The developer option that starts the game's clock, and the embedded backend's with it, at another moment.</summary>
    public const string CLOCK = "--clock";

    /// <summary>The clock of "--clock": the device's and the embedded backend's, started at the moment given; null runs both on the system's.</summary>
    private static TimeProvider? sClock;

    /// <summary>The "--clock TIME" flag: an ISO 8601 moment, UTC unless it names an offset, or null when absent.</summary>
    public static DateTimeOffset? ReadClockStart(IReadOnlyList<string> inArgs)
    {
        string? text = ReadValue(inArgs, CLOCK);
        if (text == null)
            return null;
        return StartedWallClock.ParseStart(text)
            ?? throw new ArgumentException($"{CLOCK} needs a date and time such as 2027-01-03T23:40:00Z, not '{text}'");
    }

    private static SocialNetworkStandIns? sSocialNetwork;

    /// <summary>Quits the engine at the end of its frame on the signal, in place of ending the process; none where the platform has no such signal.</summary>
    private static PosixSignalRegistration? QuitOnSignal(PosixSignal inSignal, ZarnEngine.Engine inEngine)
    {
        try
        {
            return PosixSignalRegistration.Create(inSignal, inContext =>
            {
                inContext.Cancel = true;
                inEngine.RequestQuit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>
    /// The local race server, checking sessions with the embedded backend or over HTTP with the server key; none,
    /// with the reason on the console, when it cannot start (the game still runs; its races then fail to match).
    /// </summary>
    /// <summary>The set-up stage of the self-playing race, which chooses its tyres at once.</summary>
    public const float SOLO_SETUP_SECONDS = 10f;

    private static LocalRaceServer? StartLocalRaceServer(string inStorageFolder, Func<BackendService>? inEmbedded, Uri? inBackendAddress, string? inServerKeyFile, bool inSoloRace,
        string? inRaceContent, int? inRaceSeed)
    {
        try
        {
            ISessionVerifier verifier;
            IRaceDeckSource decks;
            if (inEmbedded != null)
            {
                verifier = new EmbeddedSessionVerifier(inEmbedded);
                decks = new EmbeddedRaceDeckSource(inEmbedded);
            }
            else
            {
                string? key = inServerKeyFile != null ? ServerKeyFile.Read(inServerKeyFile) : null;
                if (key == null)
                    Console.Error.WriteLine("[Game] No --server-key-file: the backend at " + inBackendAddress + " will refuse the local race server's session checks");
                verifier = new BackendSessionVerifier(inBackendAddress!, TimeSpan.FromSeconds(2), key);
                var deckLog = new ServerLog(null);
                deckLog.OnLine += EngineLog.Info;
                decks = new BackendRaceDeckSource(inBackendAddress!, TimeSpan.FromSeconds(2), key, deckLog);
            }
            // A player racing by itself waits for no other players: bots fill the field at once, and its tyres are
            // chosen at once, so its set-up stage is the short one it had before players got time to choose.
            LocalRaceServer server = LocalRaceServer.Start(inStorageFolder, verifier, null, s =>
            {
                if (inSoloRace)
                {
                    s.queueWaitSeconds = 0f;
                    s.setupSeconds = SOLO_SETUP_SECONDS;
                }
                if (inRaceContent != null)
                    s.contentFolder = inRaceContent;
                if (inRaceSeed is { } seed)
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

    /// <summary>The "--race-seed N" flag (a whole number from 0), or null when absent.</summary>
    public static int? ReadRaceSeed(IReadOnlyList<string> inArgs)
    {
        string? text = ReadValue(inArgs, "--race-seed");
        if (text == null)
            return null;
        if (!int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int seed))
            throw new ArgumentException($"--race-seed needs a whole number from 0 to {int.MaxValue}, not '{text}'");
        return seed;
    }

    /// <summary>The "--race-server HOST:PORT" flag, or null when absent.</summary>
    public static DnsEndPoint? ReadRaceServer(IReadOnlyList<string> inArgs)
    {
        string? text = ReadValue(inArgs, "--race-server");
        if (text == null)
            return null;
        int colon = text.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(text.AsSpan(colon + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int port)
            || port is < 1 or > 65535)
            throw new ArgumentException($"--race-server needs HOST:PORT with a port from 1 to 65535, not '{text}'");
        return new DnsEndPoint(text[..colon].Trim('[', ']'), port);
    }

    private static string? ReadValue(IReadOnlyList<string> inArgs, string inFlag)
    {
        for (int i = 0; i < inArgs.Count; i++)
        {
            if (inArgs[i] != inFlag)
                continue;
            if (i + 1 >= inArgs.Count)
                throw new ArgumentException(inFlag + " needs a value");
            return inArgs[i + 1];
        }
        return null;
    }

    /// <summary>The "--backend URL" flag: an http address on this machine's loopback, or null when absent.</summary>
    public static Uri? ReadBackendAddress(IReadOnlyList<string> inArgs)
    {
        for (int i = 0; i < inArgs.Count; i++)
        {
            if (inArgs[i] != "--backend")
                continue;
            if (i + 1 >= inArgs.Count)
                throw new ArgumentException("--backend needs an address");
            string text = inArgs[i + 1];
            if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? address) || address.Scheme != Uri.UriSchemeHttp)
                throw new ArgumentException($"--backend needs an http address, not '{text}'");
            if (!address.IsLoopback)
                throw new ArgumentException($"--backend must be on this machine (loopback), not '{address.Host}'");
            return address;
        }
        return null;
    }
}
