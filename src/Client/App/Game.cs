using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The game registry: the one object holding every client manager of a logged-in player, reached through
/// <see cref="instance"/>. The log-in flow creates it, completes its set-up through two hooks, and destroys it
/// when the flow is entered again; while the game plays, <see cref="Update"/> runs once per frame.
/// </summary>
/// <remarks>
/// Members are created, started, hooked, updated and destroyed in a fixed order, the same in every step below.
/// The title data and the per-player data hand their parts to the members through one
/// <see cref="LoginDataManagers"/>, which the registry fills as it creates them.
/// </remarks>
public sealed class Game : ReferenceCounter
{
    /// <summary>Raised once a new registry has created and started its members.</summary>
    public static event Action? OnGameCreated;

    /// <summary>Raised after the registry's load hook.</summary>
    public static event Action? OnGameLoaded;

    public static Game? instance { get; private set; }

    public GameStateManager? stateManager;
    public Player? player;
    public Championship? championship;
    public NotificationsManager? notificationsManager;
    public GameTimer? time;
    public TutorialManager? tutorialManager;
    public SessionManager? sessionManager;
    public VehicleManager? vehicleManager;

    /// <summary>The car render manager; the same one for the life of the process.</summary>
    public CarRenderManager? carRenderManager;
    public TeamManager? teamManager;
    public TraitManager? traitManager;
    public RaceDataManager? raceDataManager;
    public FinanceManager? financeManager;
    public InventoryManager? inventoryManager;
    public RaceQueueManager? raceQueueManager;
    public GameSettings? settings;
    public EntityManager? entityManager;
    public WeatherManager? weatherManager;
    public CircuitManager? circuitManager;
    public BalanceDataManager? balanceDataManager;
    public TitleBalanceData? titleBalanceData;
    public PlayerTitleData? playerTitleData;
    public PlayerExperience? playerExperience;
    public PlayerRank? playerRank;
    public RetentionRewardsManager? retentionRewards;
    public SponsorManager? sponsorManager;
    public UpsellManager? upsellManager;
    public NewsManager? newsManager;
    public SocialFriendsManager? socialFriendsManager;
    public PopupNotificationQueue? popupNotificationQueue;
    public PartsManager? partsManager;
    public TweetManager? tweetManager;
    public EventChampionshipManager? eventChampionshipManager;
    public SeriesManager? seriesManager;
    public CustomEngineManager? customEngineManager;
    public Headquarters? headquarters;
    public StoreManager? storeManager;
    public DailyRewardManager? dailyRewardManager;
    public TournamentManager? mastersTournamentManager;

    /// <summary>The headquarters bonus table that the title data and the team stats read; none before the headquarters has one.</summary>
    public FrontendBonuses? frontendBonuses
    {
        get => mLoginDataManagers.frontendBonuses;
        set => mLoginDataManagers.frontendBonuses = value;
    }

    private bool mIsBeingDestroyed;
    private LoginDataManagers mLoginDataManagers = new();

    internal Game()
    {
    }

    /// <summary>True only while <see cref="Destroy"/> runs.</summary>
    public bool isBeingDestroyed => mIsBeingDestroyed;

    /// <summary>How many frames ran the registry's update.</summary>
    public int updateCount { get; private set; }

    public static int gameCreatedSubscriberCount => OnGameCreated?.GetInvocationList().Length ?? 0;

    public static int gameLoadedSubscriberCount => OnGameLoaded?.GetInvocationList().Length ?? 0;

    /// <summary>Replaces the registry: the old one is destroyed, a new one is created and started.</summary>
    /// <param name="inTimeProvider">Where the clock and the race queue read the current UTC time; the system clock by default.</param>
    public static void CreateGame(TimeProvider? inTimeProvider = null)
    {
        instance?.Destroy();
        // The registry is reachable at once, so members created next can already find it.
        var game = new Game();
        instance = game;
        game.CreateGameData(inTimeProvider);
        AudioQue.gameIsActive = IsActive;
        if (AudioManager.instance is AudioManager audio)
            audio.electricSeriesCheck = IsElectricSeries;
        OnGameCreated?.Invoke();
    }

    /// <summary>Whether the player races the electric series: the game's career has none, so never.</summary>
    private static bool IsElectricSeries() => false;

    public static bool IsActive() => instance != null;

    /// <summary>Makes a registry current without creating its members; for hosts that assemble one by hand.</summary>
    internal static void SetInstance(Game? inGame) => instance = inGame;

    /// <summary>Whether the registry exists and its core members exist; every missing member is logged.</summary>
    public static bool IsActiveAndComplete()
    {
        var game = instance;
        if (game == null)
        {
            EngineLog.Warning("Game instance is dead!");
            return false;
        }
        bool complete = true;
        complete &= Check(game.stateManager != null, "State Manager is dead!");
        // notifications: not checked, as hand-made registries have none.
        complete &= Check(game.time != null, "time is dead!");
        complete &= Check(game.weatherManager != null, "weatherManager is dead!");
        complete &= Check(game.settings != null, "settings is dead!");
        // circuits: not checked, as hand-made registries have none.
        complete &= Check(game.tutorialManager != null, "tutorialManager is dead!");
        complete &= Check(game.entityManager != null, "entityManager is dead!");
        return complete;
    }

    /// <summary>Set-up hook of the log-in flow, once title data is loaded.</summary>
    public void OnTitleDataLoaded()
    {
        traitManager?.OnBackendConnected();
        inventoryManager?.Start();
        storeManager?.Start();
        retentionRewards?.Start();
        headquarters?.Start();
        playerTitleData?.dilemmaManager?.HasDilemma();
        PlayerStatistics.GetPlayerStatistics();
        partsManager?.ValidatePartsData();
    }

    /// <summary>Set-up hook of the log-in flow, once the inventory is loaded.</summary>
    public void OnInventoryLoaded()
    {
        tutorialManager?.Setup();
        inventoryManager?.OnBackendConnected();
        player?.team.Setup(playerTitleData?.playerDeck, false);
        player?.playerChampionshipData?.ApplyPendingResult();
        balanceDataManager?.ProcessAllCardsForSeriesUnlocks(seriesManager);
        // Not from the home screen: the unread items wait for the pop-up queue.
        newsManager?.ShowNews(false);
        upsellManager?.Start();
        RemovedDrivers.CheckForRemovedDrivers();
    }

    /// <summary>Once per frame while the game plays.</summary>
    public void Update()
    {
        updateCount++;
        stateManager?.Update();
        retentionRewards?.OnUpdate();
        storeManager?.Update();
        raceQueueManager?.Update();
        customEngineManager?.Update();
        mastersTournamentManager?.Update(ClientEngine.current?.Time.UnscaledFrameTime ?? 0f);
        Adverts.Update();
    }

    public void Destroy()
    {
        mIsBeingDestroyed = true;
        if (time != null)
        {
            time.UnPause(GameTimer.PauseType.App);
            time.UnPause(GameTimer.PauseType.UI);
            time.UnPause(GameTimer.PauseType.Game);
        }
        if (App.IsActive)
            App.instance.sessionCameraManager?.ClearReferences();
        time?.Destroy();
        entityManager?.Destroy();
        stateManager?.Destroy();
        championship?.Destroy();
        weatherManager?.Destroy();
        tutorialManager?.Destroy();
        sessionManager?.Destroy();
        vehicleManager?.Clear();
        tweetManager?.Destroy();
        raceQueueManager?.Destroy();
        // The player's subscriptions to the account manager would outlive the registry otherwise.
        player?.Destroy();

        stateManager = null;
        player = null;
        championship = null;
        notificationsManager = null;
        time = null;
        tutorialManager = null;
        sessionManager = null;
        vehicleManager = null;
        teamManager = null;
        traitManager = null;
        raceDataManager = null;
        financeManager = null;
        inventoryManager = null;
        raceQueueManager = null;
        settings = null;
        entityManager = null;
        circuitManager = null;
        balanceDataManager = null;
        titleBalanceData = null;
        playerTitleData = null;
        playerExperience = null;
        playerRank = null;
        retentionRewards = null;
        newsManager = null;
        socialFriendsManager = null;
        popupNotificationQueue = null;
        partsManager = null;
        eventChampionshipManager = null;
        seriesManager = null;
        customEngineManager = null;
        headquarters = null;
        storeManager = null;
        dailyRewardManager = null;
        mastersTournamentManager = null;
        mLoginDataManagers = new LoginDataManagers();
        if (instance == this)
            instance = null;
        mIsBeingDestroyed = false;
    }

    /// <summary>Whether a play-with-friends lobby races with invisible bots; false outside that mode.</summary>
    public bool IsUsingNoPlayWithFriendsBots()
    {
        PlayWithFriends? friends = MultiplayerClient.instance?.playWithFriends;
        return RaceQueueManager.currentGameMode == ZarnShared.GameModes.PlayWithFriends && friends != null && friends.IsPlayerInLobby()
            && friends.lobbyManager.dataManager.UsingInvisibleBots();
    }

    public void OnSave()
    {
        entityManager?.OnSave();
        time?.OnSave();
    }

    public void OnLoad()
    {
        mIsBeingDestroyed = false;
        time?.OnLoad();
        notificationsManager?.OnLoad();
        entityManager?.OnLoad();
        weatherManager?.OnLoad();
        settings?.OnLoad();
        OnGameLoaded?.Invoke();
    }

    private void CreateGameData(TimeProvider? inTimeProvider)
    {
        TimeProvider clock = inTimeProvider ?? TimeProvider.System;
        var managers = mLoginDataManagers;
        stateManager = Created(new GameStateManager());
        entityManager = Created(new EntityManager());
        player = Created(new Player());
        time = Created(new GameTimer(inTimeProvider));
        championship = Created(new Championship());
        notificationsManager = Created(new NotificationsManager());
        weatherManager = Created(new WeatherManager());
        settings = Created(new GameSettings());
        circuitManager = Created(new CircuitManager());
        tutorialManager = Created(new TutorialManager());
        sessionManager = Created(new SessionManager());
        vehicleManager = Created(new VehicleManager());
        // The process's manager, not the game's own: it outlives a game.
        carRenderManager = CarRenderManager.ForProcess();
        playerTitleData = Created(new PlayerTitleData(managers));
        financeManager = Created(new FinanceManager());
        balanceDataManager = Created(new BalanceDataManager());
        inventoryManager = Created(new InventoryManager(inTimeProvider));
        titleBalanceData = Created(new TitleBalanceData(managers));
        traitManager = Created(new TraitManager());
        teamManager = Created(new TeamManager());
        raceDataManager = Created(new RaceDataManager());
        playerExperience = managers.playerExperience = Created(new PlayerExperience());
        playerRank = managers.playerRank = Created(new PlayerRank());
        storeManager = Created(new StoreManager(ClientEngine.current?.Preferences));
        retentionRewards = managers.retentionRewardsManager = Created(new RetentionRewardsManager());
        dailyRewardManager = Created(new DailyRewardManager());
        socialFriendsManager = new SocialFriendsManager(SocialNetwork.graph);
        newsManager = Created(new NewsManager(new BackendTitleNewsSource(BackendUtils.client), ClientEngine.current!.Preferences,
            BackendUtils.GetClientVersion(), () => clock.GetUtcNow().UtcDateTime, new NewsHost()));
        popupNotificationQueue = Created(new PopupNotificationQueue());
        popupNotificationQueue.NextNotificationRequested += EnginePopups.OnNextNotification;
        PartPopups.Attach(popupNotificationQueue);
        UpsellPopups.Attach(popupNotificationQueue);
        sponsorManager = Created(new SponsorManager());
        headquarters = Created(new Headquarters());
        partsManager = managers.partsManager = Created(new PartsManager());
        tweetManager = Created(new TweetManager());
        raceQueueManager = Created(new RaceQueueManager(clock));
        eventChampionshipManager = managers.eventChampionshipManager = Created(EventChampionshipManager.CreateFromContent());
        upsellManager = Created(new UpsellManager(clock) { store = storeManager is null ? null : new StoreUpsellSource(storeManager) });
        customEngineManager = managers.customEngineManager = Created(new CustomEngineManager());
        mastersTournamentManager = managers.tournamentManager = Created(TournamentManager.CreateFromContent());
        BeginInitialize();
    }

    private void BeginInitialize()
    {
        Start(circuitManager!, c => c.LoadCircuitsFromDatabase());
        Start(player!, p => p.Start());
        mLoginDataManagers.playerChampionship = player!.playerChampionshipData;
        Start(stateManager!, s => s.Start());
        Start(notificationsManager!, n => n.Start());
        Start(time!, t => t.Start());
        Start(weatherManager!, w => w.Start());
        Start(settings!, s => s.Start());
        Start(championship!, c => c.Start());
        Start(sessionManager!, s => s.Start());
        // The series manager loads the career ladder here, before the title data's race lists replace its championships' calendars.
        seriesManager = mLoginDataManagers.seriesManager = Created(new SeriesManager());
        Start(seriesManager, s => s.Start());
        Start(raceQueueManager!, r => r.Start());
        Start(balanceDataManager!, b => b.Start());
        // The parts take their record from the per-player data's reply; here they load their balance table.
        Start(partsManager!, p => p.Start());
        Start(titleBalanceData!, t => t.Start());
        Start(playerTitleData!, p => p.Start());
    }

    private static T Created<T>(T inMember) where T : class
    {
        EngineLog.Info("[Game] Created " + typeof(T).Name);
        return inMember;
    }

    private static void Start<T>(T inMember, Action<T> inStart) where T : class
    {
        EngineLog.Info("[Game] Starting " + typeof(T).Name);
        inStart(inMember);
    }

    private static bool Check(bool inPresent, string inWarning)
    {
        if (!inPresent)
            EngineLog.Warning(inWarning);
        return inPresent;
    }
}
