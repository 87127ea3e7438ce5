using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The race hub alone: the race screen over the frontend backdrop with a registry of its own (every race feature
/// on, 2,048 players online, a race queue on the engine's wall clock with championship races every 15 min and
/// exhibition races every 10 min, and no team yet, so an entry tells the player to build one). The scene's
/// registry is the current one while the scene is loaded.
/// </summary>
public sealed class RaceHubTestScene : Component
{
    public const string NAME = "race-hub";
    public const string FEATURES = """{"Exhibition":true,"PlayWithFriends":true,"ShowEvent":true,"WMC":true}""";

    private Game? mGame;
    private Game? mPrevious;

    public UIManager ui { get; private set; } = null!;

    public RaceScreen screen { get; private set; } = null!;

    public Game game => mGame!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        RaceScreen screen = RaceScreen.Build(inScene);
        screen.backgroundType = UIBackground.Type.BackgroundVideo;
        var scene = inScene.CreateObject(nameof(RaceHubTestScene)).AddComponent<RaceHubTestScene>();
        scene.ui = manager;
        scene.screen = screen;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        var title = new TitleBalanceData();
        title.ParseTitleData(new Dictionary<string, string> { [TitleBalanceData.FEATURE_TOGGLE] = FEATURES });
        title.OnOnlinePlayerCount(new Dictionary<string, string>());
        var queue = new RaceQueueManager(Engine.WallClock);
        queue.Start();
        queue.championshipSchedule = new RaceQueueManager.RaceModeSchedule(900, 0);
        queue.exhibitionSchedule = new RaceQueueManager.RaceModeSchedule(600, 0);
        mGame = new Game { titleBalanceData = title, raceQueueManager = queue, eventChampionshipManager = new EventChampionshipManager() };
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnDestroyed()
    {
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(ui, RaceScreen.SCREEN_NAME);
        mGame?.raceQueueManager?.Tick();
    }
}
