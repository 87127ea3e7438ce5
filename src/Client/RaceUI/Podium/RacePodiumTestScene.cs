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
        mGame = new Game
        {
            sessionManager = new SessionManager(), teamManager = new TeamManager(), championship = new Championship(),
            player = new Player(), playerRank = new PlayerRank(() => null),
        };
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnStarted()
    {
        Game game = mGame!;
        game.player!.Start();
        game.championship!.Start();
        game.sessionManager!.Start();
        game.championship.PrepareSimTeams();
        // The teams as the race's set-up makes them, without the backend's look-ups of the opponents.
        var team = new PlayerTeam { displayName = "Ember Motorsport" };
        BotNames.RestartBotCounter();
        for (int i = 0; i < TeamManager.TEAM_COUNT; i++)
        {
            var player = new ZarnShared.RSPPlayerData { playerBackendID = i == 0 ? "player" : "bot" + i, playerTeamIndex = (short)i, isBot = i > 0 };
            if (i == 0)
                game.teamManager!.AddPlayerTeam(player, string.Empty, game.championship.teams[i], team);
            else
                game.teamManager!.AddOpponentTeam(player, string.Empty, game.championship.teams[i]);
        }
        game.sessionManager.SetChampionship(game.championship);
        var cars = new List<RacingVehicle>();
        for (int i = 0; i < TeamManager.TEAM_COUNT * 2; i++)
        {
            Driver? driver = game.championship.teams[i / 2].GetSimulationDriver(i % 2);
            driver?.SetName(FIRST_NAMES[i % FIRST_NAMES.Length], LAST_NAMES[i % LAST_NAMES.Length], LAST_NAMES[i % LAST_NAMES.Length][..3].ToUpperInvariant());
            var car = new RacingVehicle(i, driver, null);
            car.vehicleData.Start(car);
            cars.Add(car);
        }
        var order = new RacingVehicle?[cars.Count];
        order[mPlayerPlaces.First - 1] = cars[0];
        order[mPlayerPlaces.Second - 1] = cars[1];
        int next = 2;
        for (int i = 0; i < order.Length; i++)
            order[i] ??= cars[next++];
        game.sessionManager.SetStandings(order.Select(static v => v!).ToList());
    }

    private static readonly string[] FIRST_NAMES = { "Jonas", "Mika", "Kenji", "Lucia", "Marta", "Ola", "Teo", "Ines", "Rafael", "Nora" };
    private static readonly string[] LAST_NAMES = { "Hartmann", "Laine", "Sato", "Moreau", "Kovacs", "Oskvig", "Varga", "Costa", "Renn", "Baptiste", "Lund" };

    protected override void OnDestroyed()
    {
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame() => TestSceneUI.OpenScreen(ui, RacePodiumScreen.SCREEN_NAME);
}
