/*
 * Runs one event screen against a small made-up Game, so it can be shown without the rest of the
 * client. BuildDetails and BuildMasters differ only in the screen they pass to Build, which adds
 * this component beside it. OnCreated fills the registry for both screens and installs it as
 * Game.instance, OnFrame opens the screen by name and ticks the race queue, and OnDestroyed puts
 * the earlier registry back.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The event details and the masters event screens alone, each with a registry of its own: "event-details" a
/// running ladder event of four levels (100 to 400 points) with the player on 250, level 2 current;
/// "masters-event" day 4 of a ten-day tournament with one of today's two races done. The scene's registry is
/// the current one while the scene is loaded.
/// </summary>
public sealed class EventScreensTestScene : Component
{
    public const string DETAILS_NAME = "event-details";
    public const string MASTERS_NAME = "masters-event";
    public const int PLAYER_POINTS = 250;

    private Game? mGame;
    private Game? mPrevious;
    private string mScreen = "";

    public UIManager ui { get; private set; } = null!;

    public static void BuildDetails(Scene inScene) => Build(inScene, EventsDetailScreen.SCREEN_NAME, static s => EventsDetailScreen.Build(s));

    public static void BuildMasters(Scene inScene) => Build(inScene, MastersEventScreen.SCREEN_NAME, static s => MastersEventScreen.Build(s));

    private static void Build(Scene inScene, string inScreen, Action<Scene> inBuildScreen)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        inBuildScreen(inScene);
        // The fields below are assigned only after AddComponent returns, so OnCreated must not
        // rely on ui or mScreen; OnFrame reads them.
        var scene = inScene.CreateObject(nameof(EventScreensTestScene)).AddComponent<EventScreensTestScene>();
        scene.ui = manager;
        scene.mScreen = inScreen;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        // The screens read the calendar on the server clock.
        DateTime now = TitleDataBackend.serverNow();
        // The zero offset reads the time as UTC; the constructor throws for a Local time whose
        // zone offset is not zero.
        long Ms(DateTime inTime) => new DateTimeOffset(inTime, TimeSpan.Zero).ToUnixTimeMilliseconds();
        // The ids tie the data together: the calendar's EventID finds the event, whose rewardID
        // finds the ladder. The window runs from a day ago to three days ahead, so the event is
        // open now.
        var design = new EventDesignData
        {
            EventData = [new EventChampionshipData { id = 1, name = "Night Sprint", rewardStructure = EventChampionshipData.RewardStructureType.Ladder, rewardID = 1, waitTime = 900,
                races = [new ChampionshipData.CircuitAndLayout { Circuit = "Phoenix" }, new ChampionshipData.CircuitAndLayout { Circuit = "Munich" }] }],
            Calendar = [new EventCalendarData { EventID = 1, Name = "Night Sprint", StartTime = Ms(now.AddDays(-1)), EndTime = Ms(now.AddDays(3)) }],
            LadderRewards = [new EventLadderRewardData { id = 1, levels = new[] { 100, 200, 300, 400 }.Select(p => new EventLadderLevel { pointsRequired = p, rewardType = EventRewardType.Cash, value = p * 10 }).ToArray() }],
        };
        // The first delegate captures now, so this tournament's clock stands still at the moment
        // of creation.
        var masters = new TournamentManager(() => now, () => 600, () => now.Date.AddDays(1).AddHours(2))
        {
            roster = [new TournamentRosterData { id = 0, races = Enumerable.Range(0, 10).Select(i => new ChampionshipData.CircuitAndLayout { Circuit = i % 2 == 0 ? "Phoenix" : "Munich" }).ToList() }],
        };
        masters.SetupTournamentData(new TournamentManager.TournamentData { ID = 12, Active = true, RosterID = 0, TotalDays = 14, TournamentDays = 10, DayIndex = 3, GlobalIndex = 7 });
        // Both results carry the tournament's ID, 12; the 3 in the second call equals DayIndex,
        // the 2 here is the day before.
        masters.AddRaceResults(12, 2, 4, 30);
        masters.AddRaceResults(12, 3, 2, 45);
        var queue = new RaceQueueManager(Engine.WallClock);
        queue.Start();
        mGame = new Game
        {
            eventChampionshipManager = new EventChampionshipManager(design),
            mastersTournamentManager = masters,
            playerRank = new PlayerRank { eventPoints = PLAYER_POINTS },
            financeManager = new FinanceManager(),
            raceQueueManager = queue,
        };
        // Must be read before SetInstance, or OnDestroyed would restore this scene's own registry.
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnDestroyed()
    {
        // Restores only while this scene's registry is still current, so one installed later by
        // other code is not overwritten.
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, mScreen);
        // The queue belongs to this scene's Game, so it is ticked here.
        mGame?.raceQueueManager?.Tick();
    }
}
