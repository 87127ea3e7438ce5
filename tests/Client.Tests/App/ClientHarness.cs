using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// The client started headless on a fresh storage folder: scenes registered, "Main" loading, log lines and
/// analytics events recorded. Disposing quits the engine and forgets any registry a test installed. The
/// application object, the game registry and the screen manager are process-wide, so the tests that use this
/// run in the one global-state collection, never beside the registry's and the screen manager's own tests.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    public const float FRAME_STEP = 1f / 30f;

    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-client-" + Guid.NewGuid().ToString("N"));
    private readonly bool mDeleteFolder = true;
    private readonly Action<LogLevel, string> mLogListener;

    /// <param name="inStorageFolder">The device's storage (preferences); a fresh folder, deleted afterwards, by default.</param>
    /// <param name="inBackendFolder">Where the embedded backend keeps its store; the storage folder by default.</param>
    /// <param name="inConfigureBackend">Changes the stand-in (title data, scripts) before the client starts.</param>
    /// <param name="inRegisterScripts">False leaves the stand-in's cloud scripts to <paramref name="inConfigureBackend"/>.</param>
    /// <param name="inContentFolder">What the stand-in serves as content downloads; the build's folder beside the tests by default.</param>
    /// <param name="inStoppable">Puts a <see cref="StoppableBackendClient"/> between the client and the stand-in.</param>
    /// <param name="inDeviceClockAhead">How far the device clock runs ahead of the stand-in's (a player's wrongly set clock).</param>
    /// <param name="inPastTutorial">
    /// A new account starts as one that finished the tutorial, for tests of the rest of the game; false leaves it to
    /// the title data, whose shipped value starts a new account in the tutorial.
    /// </param>
    public ClientHarness(float inFrameStep = FRAME_STEP, string? inStorageFolder = null, string? inBackendFolder = null,
        Action<ZarnBackendService.BackendService>? inConfigureBackend = null, string? inTitleSeedFolder = null, bool inRegisterScripts = true,
        string? inContentFolder = null, bool inStoppable = false, TimeSpan inDeviceClockAhead = default, bool inPastTutorial = true,
        bool inStoreOnThisComputer = false)
    {
        EngineLog.EchoToConsole = false;
        mLogListener = (level, text) => { lock (Log) Log.Add(text); };
        EngineLog.MessageLogged += mLogListener;
        if (inStorageFolder != null)
        {
            mFolder = inStorageFolder;
            mDeleteFolder = false;
        }
        Driver = new HeadlessDriver(mFolder, inFrameStep);
        Engine.Analytics.EventSent += Events.Add;
        CheckClientVersion.Reset();
        PrivacyNotice.SetPlayerVersion(null);
        PrivacyNotice.ForgetPendingAcceptance();
        PlayerLoginData.Reset();
        ServerTime.Reset();
        AssetBundleManager.DestroyInstance();
        // A fresh process has no frontend car renderer; a test scene's sample one must not hold up the log-in.
        CarRenderManager.SetInstance(null);
        TimeProvider backendClock = inDeviceClockAhead == TimeSpan.Zero ? WallClock : new ShiftedClock(WallClock, -inDeviceClockAhead);
        Backend = EmbeddedBackend.Open(inBackendFolder ?? mFolder, inTitleSeedFolder, backendClock, inRegisterScripts: inRegisterScripts, inContentFolder: inContentFolder,
            inNewPlayersStartTutorial: inPastTutorial ? false : null);
        inConfigureBackend?.Invoke(Backend.service);
        // As the game does: its embedded store is the one on the player's computer.
        BackendUtils.localTeams = inStoreOnThisComputer ? new ZarnGame.EmbeddedTeamStore(Backend.service) : null;
        if (inStoppable)
            Stoppable = new StoppableBackendClient(Backend.client);
        ClientScenes.Start(Engine, (ZarnBackendContract.IBackendClient?)Stoppable ?? Backend.client);
    }

    public HeadlessDriver Driver { get; }

    /// <summary>The backend stand-in inside the test process that the client is connected to.</summary>
    public EmbeddedBackend Backend { get; }

    /// <summary>The switch in front of the stand-in, when the harness was made stoppable.</summary>
    public StoppableBackendClient? Stoppable { get; }

    public Engine Engine => Driver.Engine;

    public ManualWallClock WallClock => Driver.WallClock;

    public List<string> Log { get; } = new();

    public List<AnalyticsEvent> Events { get; } = new();

    /// <summary>The analytics events other than the log-in flow's own.</summary>
    public List<AnalyticsEvent> EventsBesidesLogin => Events.Where(e => e.Name != LoginState.LOGIN_FLOW_EVENT).ToList();

    public ZarnClient.App App => ZarnClient.App.instance;

    public AppStateManager States => App.stateManager;

    public UIManager UI => UIManager.instance!;

    public string StorageFolder => mFolder;

    /// <summary>Steps frames until the application state is current; gives the frames run.</summary>
    public int StepUntilState(AppState.StateType inState, int inMaxFrames = 2000) =>
        Driver.StepUntil(() => States.IsCurrentState(inState), inMaxFrames);

    /// <summary>Waits for the account choice and takes a new game on this device, as a first-time player does.</summary>
    public LoginScreen ChooseNewGameOnThisDevice(int inMaxFrames = 120)
    {
        Driver.StepUntil(() => UI.currentScreen is LoginScreen { loginBoxShown: true }, inMaxFrames);
        var screen = Assert.IsType<LoginScreen>(UI.currentScreen);
        screen.OnNewPlayerButton();
        screen.OnContinueOnDeviceButton();
        return screen;
    }

    /// <summary>A new player on this device at the home screen, with the log-in's pop-ups closed.</summary>
    public void StepToHomeScreen()
    {
        ChooseNewGameOnThisDevice();
        StepToFrontend();
        Driver.Step(3);
        UI.dialogBoxManager!.HideAll();
        Driver.Step(2);
    }

    /// <summary>A new player on this device who starts in the tutorial, past its ident at the team choice, with the log-in's pop-ups closed.</summary>
    public void StepIntoTutorial()
    {
        ChooseNewGameOnThisDevice();
        Driver.StepUntil(() =>
        {
            if (UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                privacy.OnContinueButton();
            return States.IsCurrentState(AppState.StateType.Playing)
                && Game.instance?.stateManager?.IsInState(EGameState.TutorialStartState) == true
                && UI.currentScreen is TutorialChooseCarScreen && !UI.isChangingScreen;
        }, 1500);
        Driver.Step(3);
        UI.dialogBoxManager!.HideAll();
        Driver.Step(2);
    }

    /// <summary>
    /// Steps until the flow has reached the frontend game state in Playing, accepting the privacy notice when it
    /// asks, as a new player does; gives the frames run.
    /// </summary>
    public int StepToFrontend(int inMaxFrames = 600) =>
        Driver.StepUntil(() =>
        {
            if (UI.dialogBoxManager?.GetDialog<PrivacyPolicyDialogBox>() is { } privacy && privacy.IsActive())
                privacy.OnContinueButton();
            return States.IsCurrentState(AppState.StateType.Playing)
                && Game.instance?.stateManager?.IsInState(EGameState.Frontend) == true
                && UI.currentScreen is HomeScreenNew;
        }, inMaxFrames);

    /// <summary>
    /// For tests that log exceptions on purpose: turns off the error reporter of the main scene, which would
    /// otherwise quit the game at the first one.
    /// </summary>
    public ClientHarness AllowLoggedExceptions()
    {
        if (!ZarnClient.App.IsActive)
            Driver.Step();
        App.errorReporter!.SetEnabled(false);
        return this;
    }

    /// <summary>Boots the client until it enters the log-in state; the flow then goes on with the frames that follow.</summary>
    public ClientHarness Boot()
    {
        StepUntilState(AppState.StateType.LoginState);
        return this;
    }

    /// <summary>
    /// Installs a registry with the members the pause, resume and quit paths use, in the frontend game state, with
    /// the player queued for a race that starts at the given UTC time.
    /// </summary>
    public Game InstallRegistry(DateTime inQueuedRaceUtc, bool inComplete = true)
    {
        var game = new Game
        {
            time = new GameTimer(WallClock),
            raceQueueManager = new RaceQueueManager(WallClock)
            {
                isInQueue = true,
                queuedRaceTimeUtc = inQueuedRaceUtc,
                showCountdownTimeUtc = inQueuedRaceUtc == DateTime.MaxValue ? DateTime.MaxValue : inQueuedRaceUtc - RaceQueueManager.COUNTDOWN_LEAD,
            },
            tutorialManager = new TutorialManager(),
            financeManager = new FinanceManager(),
            player = new Player(),
            sessionManager = new SessionManager(),
        };
        game.financeManager.ParseVirturalCurrencyInventorySetup(new Dictionary<string, int> { ["MN"] = 125000, ["PT"] = 40 });
        if (inComplete)
        {
            game.settings = new GameSettings();
            game.weatherManager = new WeatherManager();
            game.entityManager = new EntityManager();
            game.stateManager = new GameStateManager();
            game.stateManager.Start();
            // No frontend screen set is loaded here, so the state changes without its screen.
            game.stateManager.SetState(EGameState.Frontend, GameStateManager.StateChangeType.NoScreenChange, false);
        }
        game.player.Start();
        game.player.playerChampionshipData!.currentSeriesID = 2;
        game.player.playerChampionshipData.currentChampionshipID = 17;
        game.time.Start();
        Game.SetInstance(game);
        return game;
    }

    public string[] StartupLines()
    {
        lock (Log)
            return Log.Where(l => l.StartsWith("[App] Start-up: ", StringComparison.Ordinal)).Select(l => l["[App] Start-up: ".Length..]).ToArray();
    }

    public void Dispose()
    {
        if (!Engine.HasStopped)
            Driver.Quit();
        Game.SetInstance(null);
        AssetBundleManager.DestroyInstance();
        // The car render manager was made from this harness's content bundles: it goes with them.
        CarRenderManager.SetInstance(null);
        Backend.Dispose();
        BackendUtils.localTeams = null;
        EngineLog.MessageLogged -= mLogListener;
        if (!mDeleteFolder)
            return;
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Another clock that keeps a fixed distance from a clock.</summary>
public sealed class ShiftedClock(TimeProvider inClock, TimeSpan inShift) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => inClock.GetUtcNow() + inShift;
}
