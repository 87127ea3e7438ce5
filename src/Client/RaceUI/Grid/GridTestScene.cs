/*
 * Stages the grid screen without a real qualifying session. Build makes the UI and the component,
 * OnCreated swaps in a sample game, and OnStarted fills that game with results, which the screen
 * is asked to show from OnFrame. Game.instance and GridScreen.qualifyingPowerRule are static, so
 * OnDestroyed has to undo both.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The starting grid alone, after qualifying: ten teams with a registry of their own, the player's second driver
/// qualified 3rd ahead of the first in 8th, the cars on a mix of tyres, qualifying power counting ("race-grid") or
/// the grid drawn at random ("race-grid-random"). The scene's registry is the current one while it is loaded.
/// </summary>
public sealed class GridTestScene : Component
{
    public const string NAME = "race-grid";
    public const string RANDOM_NAME = "race-grid-random";
    public const int PLAYER_FIRST_DRIVER_PLACE = 8;
    public const int PLAYER_SECOND_DRIVER_PLACE = 3;

    private static readonly TyreSet.Compound[] COMPOUNDS = { TyreSet.Compound.Medium, TyreSet.Compound.Soft, TyreSet.Compound.Hard, TyreSet.Compound.Soft };

    private Game? mGame;
    private Game? mPrevious;
    private bool mRandom;

    public UIManager ui { get; private set; } = null!;

    public GridScreen screen { get; private set; } = null!;

    public static void Build(Scene inScene) => Build(inScene, false);

    public static void BuildRandom(Scene inScene) => Build(inScene, true);

    private static void Build(Scene inScene, bool inRandom)
    {
        UIManager manager = TestSceneUI.BuildScreenManager(inScene);
        GridScreen screen = GridScreen.Build(inScene);
        var scene = inScene.CreateObject(nameof(GridTestScene)).AddComponent<GridTestScene>();
        scene.ui = manager;
        scene.screen = screen;
        // Assigned only after AddComponent returns, so read it no earlier than OnStarted;
        // OnCreated doesn't use it.
        scene.mRandom = inRandom;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        mGame = RaceSceneSample.CreateGame();
        // Must be read before SetInstance replaces it, or OnDestroyed would have nothing to go
        // back to.
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnStarted()
    {
        // A local copy, so the static rule captures a bool and not this component.
        bool random = mRandom;
        GridScreen.qualifyingPowerRule = () => !random;
        List<RacingVehicle> cars = RaceSceneSample.Start(mGame!);
        var order = new RacingVehicle?[cars.Count];
        // Places count from 1 and the array from 0: car 0 goes to index 7, car 1 to index 2. Fewer
        // than eight cars would throw here.
        order[PLAYER_FIRST_DRIVER_PLACE - 1] = cars[0];
        order[PLAYER_SECOND_DRIVER_PLACE - 1] = cars[1];
        int next = 2;
        // The right side of ??= runs only for an empty slot, so next skips no car: cars 2 and 3
        // take indices 0 and 1, car 4 takes index 3.
        for (int i = 0; i < order.Length; i++)
            order[i] ??= cars[next++];
        var grid = new QualifyingResultsEntry?[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            RacingVehicle car = order[i]!;
            car.vehicleData.tyreSet = TyreSet.CreateTyreSet(COMPOUNDS[car.id % COMPOUNDS.Length]);
            // Ids pair up by team: car 5 is team 2, driver 1.
            Team team = mGame!.teamManager!.GetTeamByIndex(car.id / 2)!;
            team.Q1 = 40 + (car.id * 7) % 50;
            team.Q2 = 38 + (car.id * 11) % 50;
            // Times rise with the place, 60 for first and 60.7 for third.
            grid[i] = new QualifyingResultsEntry(team, team.GetDriverCard(car.id % 2), car.id % 2, 60f + i * 0.35f, team.GetLiveryData());
        }
        mGame!.sessionManager!.eventResultsManager!.SetQualifyingResults(grid);
    }

    protected override void OnDestroyed()
    {
        GridScreen.qualifyingPowerRule = null;
        // Restores only while this scene's game is still current, so a game set since then stays.
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame() => TestSceneUI.OpenScreen(ui, GridScreen.SCREEN_NAME);
}
