using ZarnEngine;

namespace ZarnClient;

/// <summary>The test scenes a person can open alone in the window (<c>--scene NAME</c>) and tests run headless.</summary>
public static class TestScenes
{
    private static readonly (string name, Action<Scene> build)[] sScenes =
    {
        (WidgetsTestScene.NAME, WidgetsTestScene.Build),
        (PooledListTestScene.NAME, PooledListTestScene.Build),
        (DialogsTestScene.NAME, DialogsTestScene.Build),
        (LocalisationTestScene.NAME, LocalisationTestScene.Build),
        (SessionHUDTestScene.NAME, SessionHUDTestScene.Build),
        (WeatherTestScene.NAME, WeatherTestScene.Build),
        (Race3DTestScene.NAME, Race3DTestScene.Build),
        (Race3DTestScene.STATIC_NAME, Race3DTestScene.BuildStatic),
        (FrontendCarTestScene.NAME, FrontendCarTestScene.Build),
        (FrontendCarTestScene.PODIUM_NAME, FrontendCarTestScene.BuildPodium),
        (UICarTestScene.NAME, UICarTestScene.Build),
#if DEVELOPMENT_BUILD
        // The developer tools' own scenes, in a Development build only.
        (DevToolsScene.SETUP_CAR_SCENE_NAME, DevToolsScene.BuildSetupCarTest),
        (TexturePackerTest.SCENE_NAME, DevToolsScene.BuildTexturePackerTest),
#endif
        (EffectsTestScene.NAME, EffectsTestScene.Build),
        (LoadListTestScene.NAME, LoadListTestScene.Build),
        (StagedScrollTestScene.NAME, StagedScrollTestScene.Build),
        (CascadingScrollTestScene.NAME, CascadingScrollTestScene.Build),
        (RadialButtonTestScene.NAME, RadialButtonTestScene.Build),
        (ValueWidgetsTestScene.NAME, ValueWidgetsTestScene.Build),
        (SmallWidgetsTestScene.NAME, SmallWidgetsTestScene.Build),
        (NavigationBarsTestScene.NAME, NavigationBarsTestScene.Build),
        (NavigationBarsTestScene.POST_RACE_NAME, NavigationBarsTestScene.BuildPostRace),
        (MapTestScene.NAME, MapTestScene.Build),
        (PurchaseButtonTestScene.NAME, PurchaseButtonTestScene.Build),
        (Race3DTestScene.DRY_NAME, Race3DTestScene.BuildDry),
        (Race3DTestScene.WET_NAME, Race3DTestScene.BuildWet),
        (Race3DTestScene.FOG_NAME, Race3DTestScene.BuildFog),
        (SponsorsTestScene.NAME, SponsorsTestScene.Build),
        (LobbyTestScene.HOST_NAME, LobbyTestScene.BuildHost),
        (LobbyTestScene.MEMBER_NAME, LobbyTestScene.BuildMember),
        (LobbyTestScene.TRACK_SETUP_NAME, LobbyTestScene.BuildTrackSetup),
        (StoreTestScene.NAME, StoreTestScene.Build),
        (VideoRewardsTestScene.NAME, VideoRewardsTestScene.Build),
        (VideoRewardsTestScene.COOLDOWN_NAME, VideoRewardsTestScene.BuildCooldown),
        (VideoRewardsTestScene.DIALOG_NAME, VideoRewardsTestScene.BuildDialog),
        (MatchmakingTestScene.NAME, MatchmakingTestScene.Build),
        (RaceStartTestScene.NAME, RaceStartTestScene.Build),
        (RaceHubTestScene.NAME, RaceHubTestScene.Build),
        (EventScreensTestScene.DETAILS_NAME, EventScreensTestScene.BuildDetails),
        (EventScreensTestScene.MASTERS_NAME, EventScreensTestScene.BuildMasters),
        (EventScreensTestScene.CALENDAR_NAME, EventScreensTestScene.BuildCalendar),
        (EventScreensTestScene.BOARD_NAME, EventScreensTestScene.BuildBoard),
        (EventScreensTestScene.STORE_NAME, EventScreensTestScene.BuildStore),
        (EventTeamChoiceTestScene.NAME, EventTeamChoiceTestScene.Build),
        (TournamentWinnerTestScene.NAME, TournamentWinnerTestScene.Build),
        (TravelArrangementsTestScene.NAME, TravelArrangementsTestScene.Build),
        (LeaderboardTestScene.NAME, LeaderboardTestScene.Build),
        (LeaderboardTestScene.POPUP_NAME, LeaderboardTestScene.BuildPopup),
        (DriverCardTestScene.NAME, DriverCardTestScene.Build),
        (MyTeamTestScene.NAME, MyTeamTestScene.Build),
        (DilemmaTestScene.NAME, DilemmaTestScene.Build),
        (TutorialMaskTestScene.NAME, TutorialMaskTestScene.Build),
        (TutorialPrincipalTestScene.NAME, TutorialPrincipalTestScene.Build),
        (RenewContractTestScene.NAME, RenewContractTestScene.Build),
        (CarScreensTestScene.HQ_NAME, CarScreensTestScene.BuildHQ),
        (CarScreensTestScene.PROJECTS_NAME, CarScreensTestScene.BuildProjects),
        (CarScreensTestScene.ENGINE_UPGRADE_NAME, CarScreensTestScene.BuildEngineUpgrade),
        (CarScreensTestScene.ENGINE_SWAP_NAME, CarScreensTestScene.BuildEngineSwap),
        (CarScreensTestScene.POWERTRAIN_NAME, CarScreensTestScene.BuildPowertrain),
        (RacePodiumTestScene.NAME, RacePodiumTestScene.Build),
        (RacePodiumTestScene.FOURTH_NAME, RacePodiumTestScene.BuildFourth),
        (FriendsResultsTestScene.NAME, FriendsResultsTestScene.Build),
        (CreateLobbyTestScene.NAME, CreateLobbyTestScene.Build),
        (AddPlayersTestScene.NAME, AddPlayersTestScene.Build),
        (GridTestScene.NAME, GridTestScene.Build),
        (GridTestScene.RANDOM_NAME, GridTestScene.BuildRandom),
        (PostRaceTestScene.NAME, PostRaceTestScene.Build),
        (QualifyingTestScene.NAME, QualifyingTestScene.Build),
        (DriverStrategyTestScene.NAME, DriverStrategyTestScene.Build),
        (DriverStrategyTestScene.REFUELLING_NAME, DriverStrategyTestScene.BuildRefuelling),
        (LiveTimingsTestScene.NAME, LiveTimingsTestScene.Build),
        (RaceCardBreakdownTestScene.NAME, RaceCardBreakdownTestScene.Build),
        (RaceChatTestScene.NAME, RaceChatTestScene.Build),
        (LobbyChatTestScene.NAME, LobbyChatTestScene.Build),
        (TweetTestScene.NAME, TweetTestScene.Build),
        (TweetTestScene.FAN_NAME, TweetTestScene.BuildFan),
        (PortraitsTestScene.NAME, PortraitsTestScene.Build),
    };

    // The store's dialogs, each opened alone over the store screen.
    private static IEnumerable<(string name, Action<Scene> build)> StoreDialogScenes =>
        StoreTestScene.DIALOG_SCENES.Select(static d => (d.name, (Action<Scene>)(scene => StoreTestScene.Build(scene, d.open))));

    private static IEnumerable<(string name, Action<Scene> build)> AllScenes =>
        sScenes.Concat(CarTestScenes.SCENES).Concat(CarTestScenes.DialogScenes).Concat(StoreDialogScenes).Concat(EngineTestScenes.SCENES).Concat(DriverDetailsTestScenes.SCENES).Concat(TeamScreensTestScene.SCENES).Concat(TeamTestScenes.SCENES).Concat(HeadquartersTestScenes.SCENES).Concat(ProfileTestScenes.SCENES);

    public static IEnumerable<string> Names => AllScenes.Select(static s => s.name);

    /// <summary>
    /// Registers every test scene with the engine's scene loader. Each opens with the shipped texts and the
    /// rich-text icons, as the game has them once logged in; the localisation scene keeps the texts of the language
    /// it was opened in, as it shows them.
    /// </summary>
    public static void RegisterAll(Engine inEngine)
    {
        foreach (var (name, build) in AllScenes)
            if (!inEngine.Scenes.IsRegistered(name))
                inEngine.Scenes.Register(name, name == LocalisationTestScene.NAME ? build : scene =>
                {
                    TestSceneUI.LoadShippedTexts(scene.Engine);
                    AtlasManager.RegisterInlineIcons(scene.Engine);
                    build(scene);
                });
    }
}
