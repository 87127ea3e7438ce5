using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "event-team-choice": the team choice of a running team-select event ("Winter Series") of two fixed teams,
/// liveries 239 and 249, on the sample team's registry: the first team chosen, its livery on the live car in
/// front of the sign boards with the event logo, its logo, drivers and description. The event manager the scene
/// gives the registry is taken back when the scene ends.
/// </summary>
public static class EventTeamChoiceTestScene
{
    public const string NAME = "event-team-choice";
    public static readonly int[] LIVERIES = [239, 249];

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        TestSceneUI.RegisterDialogs(manager.Engine);
        DriverCardSample.StartServices(manager.Engine);
        TestSceneUI.LoadShippedTexts(manager.Engine);
        Game game = TeamSample.Ensure();
        EventCarSelect.Build(inScene);
        CarRenderManager cars = CarRenderManager.ForProcess();
        // The teams' liveries from the shipped catalogue when it is loaded, else stand-ins of their ids.
        foreach (int id in LIVERIES)
        {
            if (cars.GetLivery(id) == null)
                cars.AddLivery(new LiveryPropertiesEntry { ID = id, VehicleID = id, Name = "Livery " + id });
        }
        var scene = inScene.CreateObject(nameof(EventTeamChoiceTestScene)).AddComponent<Registry>();
        scene.game = game;
        scene.previous = game.eventChampionshipManager;
        game.eventChampionshipManager = SampleEvents();
        var opener = scene.SceneObject.AddComponent<TeamTestScenes.Opener>();
        opener.screen = EventCarSelect.SCREEN_NAME;
    }

    /// <summary>The running team-select event: two teams of the sample team's drivers, the shipped event and team logos.</summary>
    public static EventChampionshipManager SampleEvents()
    {
        long now = new DateTimeOffset(TitleDataBackend.serverNow(), TimeSpan.Zero).ToUnixTimeMilliseconds();
        const long DAY = 86_400_000;
        var design = new EventDesignData
        {
            EventData = [new EventChampionshipData { id = 3, name = "Winter Series", rewardStructure = EventChampionshipData.RewardStructureType.Store, hasTeamSelect = true, teamLiveries = LIVERIES, waitTime = 900 }],
            Calendar = [new EventCalendarData { EventID = 3, Name = "Winter Series", StartTime = now - DAY, EndTime = now + 3 * DAY }],
            LiverySelectTeam =
            [
                new EventSelectTeamData { liveryID = LIVERIES[0], driver1 = "DC18", driver2 = "DC40", teamLogo = 0, description = "ZQK_Frontend_13077000" },
                new EventSelectTeamData { liveryID = LIVERIES[1], driver1 = TeamSample.FREE_AGENT, driver2 = TeamSample.AVAILABLE, teamLogo = 1, description = "ZQK_Frontend_13077001" },
            ],
        };
        return new EventChampionshipManager(design)
        {
            skin = new EventSkin { logo = "EventLogo" },
            teamLogos = new EventTeamLogos { teamLogos = ["EventTeamLogo0", "EventTeamLogo1", "EventTeamLogo2", "EventTeamLogo3"] },
        };
    }

    /// <summary>Gives the registry its event manager back when the scene ends.</summary>
    private sealed class Registry : Component
    {
        public Game game = null!;
        public EventChampionshipManager? previous;

        protected override void OnDestroyed() => game.eventChampionshipManager = previous;
    }
}
