using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The podium alone, after a race of ten teams with a registry of its own: the player's team (the first) and nine
/// bots, the player's cars finishing 2nd and 7th ("race-podium") or 4th and 9th ("race-podium-fourth"). With no
/// backend in the scene no post-race chain starts, so continue shows the waiting dialog and stays. The scene's
/// registry is the current one while it is loaded.
/// </summary>
public sealed class RacePodiumTestScene : Component
{
    public const string NAME = "race-podium";
    public const string FOURTH_NAME = "race-podium-fourth";

    private Game? mGame;
    private Game? mPrevious;
    private (int First, int Second) mPlayerPlaces;

    public UIManager ui { get; private set; } = null!;

    public RacePodiumScreen screen { get; private set; } = null!;

    public static void Build(Scene inScene) => Build(inScene, (2, 7));

    public static void BuildFourth(Scene inScene) => Build(inScene, (4, 9));

    private static void Build(Scene inScene, (int First, int Second) inPlayerPlaces)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        RacePodiumScreen screen = RacePodiumScreen.Build(inScene);
        var scene = inScene.CreateObject(nameof(RacePodiumTestScene)).AddComponent<RacePodiumTestScene>();
        scene.ui = manager;
        scene.screen = screen;
        scene.mPlayerPlaces = inPlayerPlaces;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        mGame = RaceSceneSample.CreateGame();
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnStarted()
    {
        List<RacingVehicle> cars = RaceSceneSample.Start(mGame!);
        var order = new RacingVehicle?[cars.Count];
        order[mPlayerPlaces.First - 1] = cars[0];
        order[mPlayerPlaces.Second - 1] = cars[1];
        int next = 2;
        for (int i = 0; i < order.Length; i++)
            order[i] ??= cars[next++];
        mGame!.sessionManager!.SetStandings(order.Select(static v => v!).ToList());
    }

    protected override void OnDestroyed()
    {
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame() => TestSceneUI.OpenScreen(ui, RacePodiumScreen.SCREEN_NAME);
}
