/*
 * Builds the scene table of the client and brings up the first scene. Register gives the loader a
 * name and a build callback for each screen, the dialog boxes, the tutorial scenes, the navigation
 * menu and the circuits; registering builds no scene, the callback does that when its scene is
 * loaded. Start registers the table and then loads "Main", whose callback, BuildMain, puts
 * together the atlases, screen manager, audio and application object in an order that later steps
 * rely on. The backend client travels from Start through Register into that callback and ends on
 * the application object. BuildDialogBoxes is the callback of the dialog scene and hangs the
 * dialogs under one canvas.
 */
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client's scenes: "Main" with the screen manager and the application object, one scene per screen of the
/// screen sets, the dialog boxes and the navigation menu. The executable and the tests register them the same way.
/// </summary>
public static class ClientScenes
{
    /// <summary>
    /// The key under which BuildMain is registered and which Start loads; both use this constant,
    /// so the two cannot drift apart.
    /// </summary>
    public const string MAIN_SCENE = "Main";
    /// <summary>
    /// The name BuildMain gives the background it builds under the screen manager's object.
    /// </summary>
    public const string UI_BACKGROUND_NAME = "UIBackground";
    /// <summary>
    /// Handed to the navigation menu's builder when the navigation scene is built; it is not itself
    /// a scene name.
    /// </summary>
    public const string NAVIGATION_BARS_NAME = "NavigationBars";

    /// <summary>Registers the scenes; the application object of "Main" connects <paramref name="inBackend"/> as it starts.</summary>
    public static void Register(SceneLoader inLoader, IBackendClient? inBackend = null)
    {
        // Checked here so that a missing loader fails at the call, before any name has been
        // registered.
        ArgumentNullException.ThrowIfNull(inLoader);
        // The callback captures the backend client, so the value given now is the one used
        // whenever "Main" is built, and building it again would reuse the same instance. Null is
        // allowed and leaves the application object without a client from here.
        inLoader.Register(MAIN_SCENE, scene => BuildMain(scene, inBackend));
        // The callbacks from here on are static lambdas, which cannot capture anything: a screen's
        // builder gets the scene and must find whatever else it needs by itself. The key is the
        // screen's own SCREEN_NAME, so a new screen needs its line here, or a load by that name
        // finds no builder.
        inLoader.Register(LegalScreen.SCREEN_NAME, static scene => LegalScreen.Build(scene));
        inLoader.Register(TitleLoadingScreen.SCREEN_NAME, static scene => TitleLoadingScreen.Build(scene));
        inLoader.Register(LoginScreen.SCREEN_NAME, static scene => LoginScreen.Build(scene));
        // The classic and the new home screen are two scenes under two names, both registered
        // every time; which one the player sees is not decided here.
        inLoader.Register(HomeScreen.SCREEN_NAME, static scene => HomeScreen.BuildClassic(scene));
        inLoader.Register(HomeScreenNew.SCREEN_NAME, static scene => HomeScreenNew.Build(scene));
        inLoader.Register(NextRaceScreen.SCREEN_NAME, static scene => NextRaceScreen.Build(scene));
        inLoader.Register(BenchmarkScreen.SCREEN_NAME, static scene => BenchmarkScreen.Build(scene));
        inLoader.Register(PreferencesScreen.SCREEN_NAME, static scene => PreferencesScreen.Build(scene));
        inLoader.Register(CreditsScreen.SCREEN_NAME, static scene => CreditsScreen.Build(scene));
        inLoader.Register(MovieScreen.SCREEN_NAME, static scene => MovieScreen.Build(scene));
        inLoader.Register(ConstructorScreen.SCREEN_NAME, static scene => ConstructorScreen.Build(scene));
        inLoader.Register(SponsorsScreen.SCREEN_NAME, static scene => SponsorsScreen.Build(scene));
        inLoader.Register(StoreScreen.SCREEN_NAME, static scene => StoreScreen.Build(scene));
        inLoader.Register(MatchmakingScreen.SCREEN_NAME, static scene => MatchmakingScreen.Build(scene));
        inLoader.Register(RaceScreen.SCREEN_NAME, static scene => RaceScreen.Build(scene));
        inLoader.Register(MyTeamScreen.SCREEN_NAME, static scene => MyTeamScreen.Build(scene));
        inLoader.Register(ComparisonScreen.SCREEN_NAME, static scene => ComparisonScreen.Build(scene));
        inLoader.Register(GarageScreen.SCREEN_NAME, static scene => GarageScreen.Build(scene));
        inLoader.Register(LiveryScreen.SCREEN_NAME, static scene => LiveryScreen.Build(scene));
        inLoader.Register(LiveryStoreScreen.SCREEN_NAME, static scene => LiveryStoreScreen.Build(scene));
        inLoader.Register(TutorialChooseCarScreen.SCREEN_NAME, static scene => TutorialChooseCarScreen.Build(scene));
        inLoader.Register(TutorialIdentScreen.SCREEN_NAME, static scene => TutorialIdentScreen.Build(scene));
        inLoader.Register(FinishLineScreen.SCREEN_NAME, static scene => FinishLineScreen.Build(scene));
        inLoader.Register(TutorialPodiumScreen.SCREEN_NAME, static scene => TutorialPodiumScreen.Build(scene));
        inLoader.Register(DriverDetailsScreen.SCREEN_NAME, static scene => DriverDetailsScreen.Build(scene));
        inLoader.Register(CardInventoryScreen.SCREEN_NAME, static scene => CardInventoryScreen.Build(scene));
        // Some groups register their own scenes instead of being listed here: cars, team, social
        // and the tutorial and headquarters scenes. Look in those classes for a name that is
        // missing from this list, and avoid registering it a second time here.
        CarScreens.Register(inLoader);
        inLoader.Register(HQScreen.SCREEN_NAME, static scene => HQScreen.Build(scene));
        inLoader.Register(HQProjectsScreen.SCREEN_NAME, static scene => HQProjectsScreen.Build(scene));
        inLoader.Register(EngineUpgradeScreen.SCREEN_NAME, static scene => EngineUpgradeScreen.Build(scene));
        inLoader.Register(EngineSwapScreen.SCREEN_NAME, static scene => EngineSwapScreen.Build(scene));
        inLoader.Register(EngineSelectionScreen.SCREEN_NAME, static scene => EngineSelectionScreen.Build(scene));
        inLoader.Register(PowertrainDevelopmentScreen.SCREEN_NAME, static scene => PowertrainDevelopmentScreen.Build(scene));
        TeamScreens.Register(inLoader);
        SocialScreens.Register(inLoader);
        inLoader.Register(HireStaffScreen.SCREEN_NAME, static scene => HireStaffScreen.Build(scene));
        // This screen goes through the generic helper at the end of the class, which creates an
        // object of the screen's name and adds the component to it, with no Build method called.
        RegisterScreen<SessionHUD>(inLoader, SessionHUD.SCREEN_NAME);
        inLoader.Register(SessionLoadingScreen.SCREEN_NAME, static scene => SessionLoadingScreen.Build(scene));
        inLoader.Register(CircuitOverviewScreen.SCREEN_NAME, static scene => CircuitOverviewScreen.Build(scene));
        inLoader.Register(TyreSelectScreen.SCREEN_NAME, static scene => TyreSelectScreen.Build(scene));
        inLoader.Register(PostRaceRewardsScreen.SCREEN_NAME, static scene => PostRaceRewardsScreen.Build(scene));
        inLoader.Register(PostRaceMaterialsScreen.SCREEN_NAME, static scene => PostRaceMaterialsScreen.Build(scene));
        inLoader.Register(PostRaceSessionScreen.SCREEN_NAME, static scene => PostRaceSessionScreen.Build(scene));
        inLoader.Register(SessionResultsScreen.SCREEN_NAME, static scene => SessionResultsScreen.Build(scene));
        inLoader.Register(SessionStandingsScreen.SCREEN_NAME, static scene => SessionStandingsScreen.Build(scene));
        inLoader.Register(RankUpScreen.SCREEN_NAME, static scene => RankUpScreen.Build(scene));
        inLoader.Register(TyreHistoryScreen.SCREEN_NAME, static scene => TyreHistoryScreen.Build(scene));
        inLoader.Register(RacePodiumScreen.SCREEN_NAME, static scene => RacePodiumScreen.Build(scene));
        inLoader.Register(FinishLineStandingsScreen.SCREEN_NAME, static scene => FinishLineStandingsScreen.Build(scene));
        inLoader.Register(RivalScreen.SCREEN_NAME, static scene => RivalScreen.Build(scene));
        inLoader.Register(GridScreen.SCREEN_NAME, static scene => GridScreen.Build(scene));
        inLoader.Register(QualifyingScreen.SCREEN_NAME, static scene => QualifyingScreen.Build(scene));
        inLoader.Register(PreRaceSessionScreen.SCREEN_NAME, static scene => PreRaceSessionScreen.Build(scene));
        inLoader.Register(DriverStrategyScreen_ZQK3.SCREEN_NAME, static scene => DriverStrategyScreen_ZQK3.Build(scene));
        inLoader.Register(LiveTimingsScreen.SCREEN_NAME, static scene => LiveTimingsScreen.Build(scene));
        inLoader.Register(RaceCardBreakdownScreen.SCREEN_NAME, static scene => RaceCardBreakdownScreen.Build(scene));
        inLoader.Register(CalendarScreen.SCREEN_NAME, static scene => CalendarScreen.Build(scene));
        inLoader.Register(ExhibitionRaceScreen.SCREEN_NAME, static scene => ExhibitionRaceScreen.Build(scene));
        inLoader.Register(TravelArrangementsScreen.SCREEN_NAME, static scene => TravelArrangementsScreen.Build(scene));
        inLoader.Register(SeriesSelectScreen.SCREEN_NAME, static scene => SeriesSelectScreen.Build(scene));
        inLoader.Register(ChampionshipPromotionScreen.SCREEN_NAME, static scene => ChampionshipPromotionScreen.Build(scene));
        inLoader.Register(RankOverviewScreen.SCREEN_NAME, static scene => RankOverviewScreen.Build(scene));
        inLoader.Register(LeagueIntroScreen.SCREEN_NAME, static scene => LeagueIntroScreen.Build(scene));
        inLoader.Register(LeaderboardScreen.SCREEN_NAME, static scene => LeaderboardScreen.Build(scene));
        inLoader.Register(PlayerScreen.SCREEN_NAME, static scene => PlayerScreen.Build(scene));
        inLoader.Register(EditProfileScreen.SCREEN_NAME, static scene => EditProfileScreen.Build(scene));
        inLoader.Register(MastersStoreScreen.SCREEN_NAME, static scene => MastersStoreScreen.Build(scene));
        inLoader.Register(EventsDetailScreen.SCREEN_NAME, static scene => EventsDetailScreen.Build(scene));
        inLoader.Register(EventIntroScreen.SCREEN_NAME, static scene => EventIntroScreen.Build(scene));
        inLoader.Register(EventCalendarScreen.SCREEN_NAME, static scene => EventCalendarScreen.Build(scene));
        inLoader.Register(EventCarSelect.SCREEN_NAME, static scene => EventCarSelect.Build(scene));
        inLoader.Register(EventResultsScreen.SCREEN_NAME, static scene => EventResultsScreen.Build(scene));
        inLoader.Register(MastersEventScreen.SCREEN_NAME, static scene => MastersEventScreen.Build(scene));
        inLoader.Register(MastersLeaderboardScreen.SCREEN_NAME, static scene => MastersLeaderboardScreen.Build(scene));
        inLoader.Register(MastersCalendarScreen.SCREEN_NAME, static scene => MastersCalendarScreen.Build(scene));
        inLoader.Register(LobbyScreen.SCREEN_NAME, static scene => LobbyScreen.Build(scene));
        inLoader.Register(PlayWithFriendsTrackSetupScreen.SCREEN_NAME, static scene => PlayWithFriendsTrackSetupScreen.Build(scene));
        // A method group instead of a lambda, because BuildDialogBoxes is public and takes just
        // the scene; other code can build the same dialogs without the loader.
        inLoader.Register(UIDialogBoxManager.SCENE_NAME, BuildDialogBoxes);
        TutorialOverlayScene.Register(inLoader);
        TutorialTooltipScene.Register(inLoader);
        UIHQSceneManager.Register(inLoader);
        // The scene's key belongs to the screen manager, while the name of the bars comes from
        // this class.
        inLoader.Register(UIManager.NAVIGATION_SCENE_NAME, static scene => NavigationMenuBuilder.Build(scene, NAVIGATION_BARS_NAME));
        // The circuit scenes, built from the compact circuit data shipped beside the program.
        CircuitSceneBuilder.RegisterScenes(inLoader, CircuitSceneBuilder.DefaultFolder);
    }

    /// <summary>
    /// Registers the client's scenes and starts loading "Main", which starts the client at the next frame; the
    /// application object connects the given backend client as it starts.
    /// </summary>
    public static void Start(Engine inEngine, IBackendClient? inBackend = null)
    {
        // Checked before the engine's loader is read on the next line, so that a null engine is
        // reported under its parameter name.
        ArgumentNullException.ThrowIfNull(inEngine);
        // Registration has to come before the load, since "Main" is requested by name and has no
        // builder until this call. It also puts in place the scenes that the boot goes on to load.
        Register(inEngine.Scenes, inBackend);
        inEngine.Scenes.Load(MAIN_SCENE, SceneLoadMode.Single);
    }

    /// <summary>
    /// Only the file name; RegisterWeatherCurves looks for it in the "weather" folder beside the
    /// program.
    /// </summary>
    public const string WEATHER_CURVES_FILE = "WeatherCurves.bytes";

    /// <summary>
    /// Runs when the loader builds "Main". The objects are all created first and start afterwards,
    /// so values set on a component after AddComponent are in place when it starts.
    /// </summary>
    private static void BuildMain(Scene inScene, IBackendClient? inBackend)
    {
        // The screen manager comes first so that it exists when the application object starts the boot state.
        var atlases = AtlasManager.Load(AtlasManager.DefaultFolder);
        // The atlas manager comes from Load and not from AddComponent like the managers below, so
        // its start is called by hand, before the sprite list is read for the background.
        atlases.OnStart();
        AtlasManager.ShareShipped(atlases);
        AtlasManager.RegisterInlineIcons(inScene.Engine);
        var uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var ui = uiObject.AddComponent<UIManager>();
        // The backdrop is looked up by name in the frontend atlas. An empty atlas entry, or an
        // atlas with no sprite called "Backdrop", passes null to the builder instead of throwing;
        // the panel colour is set on the next line in either case.
        ui.UIBackground = UIBackground.Build(uiObject, UI_BACKGROUND_NAME, atlases.spriteList[(int)AtlasManager.Atlas.Frontend]?.sprites.FirstOrDefault(s => s.Name == "Backdrop"));
        ui.UIBackground.color = ColourRole.Panel;
        // Two wipes of the same type sit on the screen manager's object and differ by name and
        // colour: "ScreenWipe" has the accent colour, "ScreenWipeDark" the panel colour. The names
        // must stay distinct to tell them apart.
        UIScreenWipe.Build<UIScreenWipe>(uiObject, "ScreenWipe", ColourRole.Accent.ToEngine());
        UIScreenWipe.Build<UIScreenWipe>(uiObject, "ScreenWipeDark", ColourRole.Panel.ToEngine());
        UITutorialScreenWipe.Build(uiObject, "TutorialScreenWipe", UIStyle.current.Art("app.tutorialScreenWipe").ToEngine(), atlases);
        // Created before the application object and kept in a local, because the stored sound
        // choices are applied to it further down.
        var audio = AudioManagerScene.CreateDefault(inScene);
        var appObject = inScene.CreateObject(App.OBJECT_NAME);
        var app = appObject.AddComponent<App>();
        // The scene's objects are created before any of them starts, so the application object has it at start.
        app.backendClient = inBackend;
        // The same instance that was shared and used for the background and the tutorial wipe, so
        // the atlases are loaded once for all of them.
        app.atlasManager = atlases;
        // The error reporter and the memory manager sit on the application's own object and so
        // share its lifetime; the managers after them each get an object of their own.
        app.errorReporter = appObject.AddComponent<ErrorReporter>();
        app.memoryManager = appObject.AddComponent<MemoryManager>();
        inScene.CreateObject(MultiplayerManager.OBJECT_NAME).AddComponent<MultiplayerManager>();
        inScene.CreateObject(TarkwinAnalytics.OBJECT_NAME).AddComponent<TarkwinAnalytics>();
        inScene.CreateObject(ZembrinManager.OBJECT_NAME).AddComponent<ZembrinManager>();
        inScene.CreateObject(DeeplinkListener.OBJECT_NAME).AddComponent<DeeplinkListener>();
        inScene.CreateObject(AchievementManager.OBJECT_NAME).AddComponent<AchievementManager>();
        // Puts the stored choices on the new channels. With music stored as 0 and no entry for
        // effects, the music channel is muted and the effects channel, falling back to 1, is
        // unmuted.
        AudioPreferences.Apply(audio.Engine.Preferences, audio);
        RegisterWeatherCurves();
        // Comes last so that an addition finds the finished scene and can look up or change any
        // object made above; without one, nothing happens.
        LaunchOptions.current.mainSceneAdditions?.Invoke(inScene);
    }

    /// <summary>The weather-curve set the game ships beside the program, registered as the weather store's asset.</summary>
    private static void RegisterWeatherCurves()
    {
        // Built from the program's base directory, not the working directory, so the file is found
        // wherever the client is launched from.
        string path = Path.Combine(AppContext.BaseDirectory, "weather", WEATHER_CURVES_FILE);
        // A missing file is no error: the asset stays unregistered, a warning is logged and the
        // client goes on starting. An exception while reading an existing file is not caught here
        // and would end the building of "Main".
        if (!File.Exists(path))
        {
            EngineLog.Warning($"[Weather] No weather curves at {path}; every race of the client's own is dry");
            return;
        }
        // The whole file is read and parsed once, while "Main" is being built, so the curves are
        // registered before the scene's objects start.
        DataAssets.Register(WeatherManager.WEATHER_CURVES_ASSET, WeatherCurves.FromBlob(File.ReadAllBytes(path)));
    }

    /// <summary>The dialog scene: the dialog canvas and top bar, then every dialog of the game under the canvas.</summary>
    public static void BuildDialogBoxes(Scene inScene)
    {
        // This call must come first, since its canvas is the parent of each dialog below. The
        // order of the calls matters too, because a dialog added later draws over an earlier one.
        SceneObject canvas = UIDialogBoxManager.CreateSceneRoots(inScene);
        NoInternetConnectionDialogBox.Build(canvas);
        BackendErrorDialogBox.Build(canvas);
        UpdateClientDialogBox.Build(canvas);
        UpdateDialogBox.Build(canvas);
        ServerMaintenanceDialogBox.Build(canvas);
        PrivacyPolicyDialogBox.Build(canvas);
        MessageDialogBox.Build(canvas);
        NewsDialogBox.Build(canvas);
        ConnectionStatusDialogBox.Build(canvas);
        CardInfoDialogBox.Build(canvas);
        StrategyCardDialogBox.Build(canvas);
        CardUpgradeDialogBox.Build(canvas);
        DriverLevelUpDialogBox.Build(canvas);
        StaffDialogBox.Build(canvas);
        StoreDialogBoxes.AddTo(canvas);
        PartDialogs.AddTo(canvas);
        SponsorDialogs.AddTo(canvas);
        OpenAppBundleDialogBox.Build(canvas);
        RankUpBundleDialogBox.Build(canvas);
        SocialDialogBox.Build(canvas);
        SocialLoginDialogBox.Build(canvas);
        // Has no Build call: the child object and its component are made right here. The object is
        // named after the class through nameof, so renaming the class also renames the object.
        canvas.CreateChild(nameof(RetentionRewardsDialogBox)).AddComponent<RetentionRewardsDialogBox>();
        MyDriversPopup.Build(canvas);
        CustomEngineNameDialogBox.Build(canvas);
        EngineUnlockedDialogBox.Build(canvas);
        EngineUpgradeDialogBox.Build(canvas);
        EngineInfoDialogBox.Build(canvas);
        SwapEnginePopup.Build(canvas);
        TeamDialogs.AddTo(canvas);
        HeadquartersDialogs.Build(canvas);
        TweetDialogBox.Build(canvas);
        AccountDialogBoxes.AddTo(canvas);
        // The team and social groups supply both scenes and dialogs. Register adds their scenes,
        // and these two calls add the dialogs, so both halves have to be kept.
        TeamScreens.AddDialogs(canvas);
        SocialScreens.AddDialogs(canvas);
        PleaseWaitPopup.Build(canvas);
        RaceStartDialogBox.Build(canvas);
        HighActivityPopup.Build(canvas);
        WeatherPopupDialogBox.Build(canvas);
        canvas.CreateChild(TimerStartedDialogBox.OBJECT_NAME).AddComponent<TimerStartedDialogBox>();
        StandingsDriverPopup.Build(canvas);
        // The busy dialog comes last, so that it draws over the dialog that waits with it.
        AssistantDialogBox.Build(canvas);
        NewHomeScreenDialog.Build(canvas);
        SeasonRewardPopup.Build(canvas);
        CosmeticAwardedDialogBox.Build(canvas);
        EventEndedDialogBox.Build(canvas);
        EndGameDialogBox.Build(canvas);
        NotificationsDialog.Build(canvas);
        GDPRDialogBox.Build(canvas);
        VideoRewardsDialogBox.Build(canvas);
        RateUsDialogBox.Build(canvas);
        AndroidReviewRequestDialog.Build(canvas);
        ExperiencingProblemsDialogBox.Build(canvas);
        TalkingToBackendDialogBox.Build(canvas);
        UnlocksDialogBox.Build(canvas);
        ConfirmChampionshipDialog.Build(canvas);
        ChampionshipOverviewDialogBox.Build(canvas);
        MastersNotificationDialog.Build(canvas);
        WelcomeToEndgamePopup.Build(canvas);
        // A new dialog belongs above the marker step that follows: that step runs once, and the
        // tutorial markers of a dialog built after it would not be in the list.
        TrackInfoDialogBox.Build(canvas);
        // The tutorial's markers inside the dialogs are listed once, for the dialog manager to hand on.
        canvas.AddComponent<UIDialogBoxTutorialHolder>().SaveTutorialMasks();
    }

    /// <summary>
    /// For a screen that needs only its component. The name serves both as the scene's key and as
    /// the name of the object created in it; the new() constraint asks for a public parameterless
    /// constructor.
    /// </summary>
    private static void RegisterScreen<T>(SceneLoader inLoader, string inName) where T : UIScreen, new() =>
        inLoader.Register(inName, scene => scene.CreateObject(inName).AddComponent<T>());
}
