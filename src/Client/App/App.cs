using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The root of the client process: the component of the object "App" in the scene "Main". At creation it sets
/// the engine's settings and creates the long-lived managers that outlive every log-in (the application state
/// machine among them); each frame it runs the current application state, the maintenance poller, the
/// frame-rate monitor and the backend queue; and it reacts when the application is paused, resumed or quit.
/// </summary>
/// <remarks>
/// Start-up order, in <see cref="OnCreated"/>: backend queue on; engine settings (background running, 30 frames
/// per second, fixed step 0.01 s, screen never sleeps); sprite atlases; player profile manager, criteria
/// manager, frame-rate manager; application state machine, started at once in Boot; session camera manager;
/// backend account manager; graphics quality settings; local notifications (all kinds enabled); push
/// notifications, maintenance manager, social helper, reference databases; attribution; haptics. The
/// localisation service starts just before the first frame.
/// </remarks>
public sealed class App : Component
{
    public const string OBJECT_NAME = "App";
    public const int TARGET_FRAME_RATE = 30;
    public const float FIXED_STEP = 0.01f;

    /// <summary>Time away after which a resume restarts the game through the log-in flow.</summary>
    public static readonly TimeSpan RESTART_AFTER_AWAY = TimeSpan.FromMinutes(5);

    private static App? sInstance;

    /// <summary>
    /// The backend client the application object connects the call road to when it is created; the main scene
    /// hands it over as it builds the object, from what the executable (or a test) registered the scenes with.
    /// Without one no backend call can be made.
    /// </summary>
    public IBackendClient? backendClient { get; set; }

    /// <summary>The application version ("year.minor.point") the client reports to the backend.</summary>
    public static string applicationVersion { get; set; } = BackendUtils.DEFAULT_APPLICATION_VERSION;

    private bool mHasBeenOutOfFocus;
    private bool mProcessBackendQueue = true;
    private DateTimeOffset mApplicationOutOfFocus;

    /// <summary>The application object; it registers itself when the main scene creates it.</summary>
    public static App instance => sInstance ?? throw new InvalidOperationException("[App] There is no application object: the scene \"Main\" is not loaded");

    /// <summary>Whether the application object exists; ask before <see cref="instance"/> where it may not.</summary>
    public static new bool IsActive => sInstance != null;

    public AppStateManager stateManager { get; private set; } = null!;

    /// <summary>Assigned when the main scene is built.</summary>
    public AtlasManager? atlasManager { get; set; }

    /// <summary>Quits the game when an exception is logged; assigned when the main scene is built.</summary>
    public ErrorReporter? errorReporter { get; set; }

    /// <summary>Answers the device's low-memory warnings; assigned when the main scene is built.</summary>
    public MemoryManager? memoryManager { get; set; }

    public CameraManager? sessionCameraManager { get; private set; }

    public BackendAccountManager? backendAccountManager { get; internal set; }

    public PlayerProfileManager? playerProfileManager { get; private set; }

    public CriteriaManager? criteriaManager { get; private set; }

    public FramerateManager framerateManager { get; private set; } = null!;

    public AppNotifications? notifications { get; private set; }

    public AppPushNotifications? pushNotifications { get; private set; }

    public ServerMaintenanceManager serverMaintenanceManager { get; private set; } = null!;

    public SocialHelper? socialHelper { get; private set; }

    /// <summary>The device's social-network kit, set before the application starts; none on a device without one.</summary>
    public static ISocialNetworkKit? socialNetworkKit { get; set; }

    public ReferenceDatabases? database { get; private set; }

    /// <summary>Whether queued cloud-script requests are sent each frame.</summary>
    public bool processBackendQueue => mProcessBackendQueue;

    /// <summary>Set by the log-in flow from a touch gesture; the maintenance check honours it.</summary>
    public bool skipMaintenance { get; set; }

    /// <summary>Whether the application was paused and not yet resumed.</summary>
    public bool hasBeenOutOfFocus => mHasBeenOutOfFocus;

    /// <summary>When the application was last paused (device local time).</summary>
    public DateTimeOffset applicationOutOfFocus => mApplicationOutOfFocus;

    /// <summary>Sends the client back through asset loading into the log-in flow.</summary>
    public void RestartGame()
    {
        MultiplayerManager.instance?.OnRestartGame();
        stateManager.GetState<LoadingAssetsState>()!.SetPostLoadingStates(AppState.StateType.LoginState, EGameState.None);
        stateManager.SetState(AppState.StateType.LoadingAssets);
    }

    /// <summary>Empties the cloud-script queue and sends queued requests again; the log-in flow calls it on entry.</summary>
    public void ResumeProcessingBackendQueueAfterRestart()
    {
        BackendUtils.ClearQueuedRequests();
        mProcessBackendQueue = true;
    }

    /// <summary>Called by the log-in flow's title-data step.</summary>
    public void OnBackendSync() => playerProfileManager?.OnStart();

    protected override void OnCreated()
    {
        if (sInstance != null && sInstance != this)
            throw new InvalidOperationException("[App] A second application object was created");
        sInstance = this;
        // The game clock and the game states are plain objects; they read the frame time through this.
        ClientEngine.current = Engine;
        // Animated values (the cloud fades, the widgets' eases) move with this engine's frames.
        AnimatedFloat.clock = new EngineAnimationClock(Engine);
        mProcessBackendQueue = true;
        if (backendClient != null)
        {
            BackendUtils.Connect(backendClient, new AppBackendHost(this), Engine.Preferences, applicationVersion, Engine.WallClock);
            BackendUtils.dialogs = new AppBackendDialogs();
            BackendUtils.AnalyticsEventRaised += ForwardBackendAnalytics;
        }
        else
        {
            EngineLog.Warning("[App] No backend client is connected; the log-in cannot reach a backend");
        }

        Engine.Settings.RunInBackground = true;
        Engine.Settings.TargetFrameRate = TARGET_FRAME_RATE;
        Engine.Time.FixedStep = FIXED_STEP;
        Engine.Settings.ScreenSleepTimeout = AppSettings.SCREEN_NEVER_SLEEP;

        atlasManager?.OnStart();
        AtlasManager.RegisterInlineIcons(Engine);
        LogStartup(nameof(AtlasManager));

        playerProfileManager = new PlayerProfileManager();
        LogStartup(nameof(PlayerProfileManager));
        criteriaManager = new CriteriaManager();
        LogStartup(nameof(CriteriaManager));
        framerateManager = new FramerateManager();
        LogStartup(nameof(FramerateManager));

        stateManager = new AppStateManager();
        LogStartup(nameof(AppStateManager));
        stateManager.Start();

        sessionCameraManager = new CameraManager();
        sessionCameraManager.Start(Engine);
        LogStartup(nameof(CameraManager));

        var kits = new UnavailableAccountKits();
        backendAccountManager = new BackendAccountManager(socialNetworkKit ?? kits, kits, new MemoryCredentialStore(), Engine.Preferences, new AppAccountFlow(this));
        LogStartup(nameof(BackendAccountManager));

        GraphicsQualitySettings.Start(Engine);
        LogStartup(nameof(GraphicsQualitySettings));

        notifications = new AppNotifications(Engine.Preferences, true, true, true, true, int.MaxValue,
            new StandInNotificationKit(Engine.StorageFolder, Engine.WallClock), Engine.WallClock);
        LogStartup(nameof(AppNotifications));

        pushNotifications = new AppPushNotifications();
        LogStartup(nameof(AppPushNotifications));
        serverMaintenanceManager = new ServerMaintenanceManager(Engine.WallClock);
        LogStartup(nameof(ServerMaintenanceManager));
        socialHelper = new SocialHelper();
        LogStartup(nameof(SocialHelper));
        database = new ReferenceDatabases();
        LogStartup(nameof(ReferenceDatabases));

        AttributionManager.Start();
        LogStartup(nameof(AttributionManager));

        try
        {
            Haptics.Initialize();
        }
        catch (Exception)
        {
            // A device without working haptics must still start.
        }
        LogStartup(nameof(Haptics));
        // The desktop's stand-ins for the review and support-desk kits log what they are asked beside the preferences.
        ReviewPrompt.kit = new StandInReviewKit(Engine.StorageFolder);
        HelpDeskSupport.kit = new StandInSupportDeskKit(Engine.StorageFolder);
    }

    protected override void OnStarted() => Localisation.Start(Engine.Preferences);

    protected override void OnFrame()
    {
        stateManager.currentState?.Update();
        serverMaintenanceManager.OnUpdate();
        framerateManager.Update(Engine.Time);
        pushNotifications?.Update(Engine.Time.UnscaledFrameTime);
        int delivered = BackendUtils.DeliverAnswers();
        if (mProcessBackendQueue)
            BackendUtils.ProcessQueuedCloudScriptRequests();
        // What the answers started, and answers already back, are taken up by the next frame: it comes soon.
        if (delivered > 0 || BackendUtils.hasAnswersWaiting)
            Engine.RequestFrameSoon();
    }

    protected override void OnLateFrame()
    {
        (SocialNetwork.graph as StandInSocialNetworkKit)?.Pump();
        socialHelper?.OnLateUpdate();
    }

    protected override void OnPaused()
    {
        mApplicationOutOfFocus = Engine.WallClock.GetLocalNow();
        mHasBeenOutOfFocus = true;
        mProcessBackendQueue = false;
        var game = Game.instance;
        if (game == null)
            return;
        if (game.time != null)
        {
            game.time.UpdateTimePlayed();
            game.time.OnSuspended();
        }
        if (game.raceQueueManager != null)
            Engine.Analytics.CustomEvent("App Suspended", new Dictionary<string, object> { ["In Race Queue"] = game.raceQueueManager.isInQueue });
        notifications?.ScheduleNotifications();
        game.tutorialManager?.UploadTooltipData();
    }

    protected override void OnResumed()
    {
        // Played time was suspended with the pause; it counts again from now, whatever the resume does next.
        Game.instance?.time?.OnResumed();
        if (mHasBeenOutOfFocus)
        {
            mHasBeenOutOfFocus = false;
            DateTimeOffset now = Engine.WallClock.GetLocalNow();
            // Offsets compare as instants, so a daylight-saving change while away does not bend the time away.
            TimeSpan away = now - mApplicationOutOfFocus;
            if (away >= RESTART_AFTER_AWAY)
            {
                mApplicationOutOfFocus = now;
                RestartGame();
                return;
            }
        }
        if (stateManager.IsCurrentState(AppState.StateType.LoginState)
            && stateManager.GetState<LoginState>()!.loginState != LoginState.State.LoginPlayerChoice)
            RestartGame();
        else if (Game.IsActiveAndComplete() && Game.instance!.raceQueueManager != null)
            Game.instance.raceQueueManager.CheckIfPlayerShouldBeRemovedFromQueue();
        mProcessBackendQueue = true;
        if (UIManager.instance?.currentScreen is PreferencesScreen preferences)
            preferences.RefreshNotificationState();
        if (stateManager.IsCurrentState(AppState.StateType.Playing) && Game.IsActiveAndComplete()
            && Game.instance!.stateManager!.IsInState(EGameState.Frontend))
            notifications?.Initialize();
    }

    protected override void OnQuitting()
    {
        var game = Game.instance;
        if (game == null)
            return;
        BackendUtils.FlushQueuedRequests();
        if (game.time != null)
        {
            game.time.UpdateTimePlayed();
            game.time.OnSuspended();
        }
        game.tutorialManager?.UploadTooltipData();
        var values = new Dictionary<string, object>();
        if (game.raceQueueManager != null)
            values["In Race Queue"] = game.raceQueueManager.isInQueue;
        var championship = game.player?.playerChampionshipData;
        if (championship != null)
        {
            values["Tier"] = championship.currentSeriesID;
            values["Championship"] = championship.currentChampionshipID;
        }
        if (game.financeManager != null)
        {
            values["Money"] = game.financeManager.money;
            values["Tokens"] = game.financeManager.tokens;
        }
        Engine.Analytics.CustomEvent("App Quit", values);
        notifications?.ScheduleNotifications();
        if (Game.IsActiveAndComplete() && game.raceQueueManager != null)
            game.raceQueueManager.RemoveFromQueue(true);
    }

    /// <summary>The call road's analytics events ("Backend Error" …) go to the engine's analytics service.</summary>
    private void ForwardBackendAnalytics(string inName, IReadOnlyDictionary<string, string> inValues)
    {
        var values = new Dictionary<string, object>(inValues.Count);
        foreach (KeyValuePair<string, string> pair in inValues)
            values[pair.Key] = pair.Value;
        Engine.Analytics.CustomEvent(inName, values);
    }

    protected override void OnDestroyed()
    {
        BackendUtils.AnalyticsEventRaised -= ForwardBackendAnalytics;
        if (sInstance != this)
            return;
        sInstance = null;
        if (ClientEngine.current == Engine)
            ClientEngine.current = null;
        if (AnimatedFloat.clock is EngineAnimationClock { engine: var clockEngine } && clockEngine == Engine)
            AnimatedFloat.clock = new ManualAnimationClock();
        FirstActiveSceneHolder.Reset();
    }

    private static void LogStartup(string inWhat) => EngineLog.Info("[App] Start-up: " + inWhat);
}
