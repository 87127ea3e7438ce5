using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screens after the flag alone, after a championship race of ten teams with a registry of its own: the
/// player's cars 2nd and 7th, 18 points, the money and four kinds of material won, and the first driver reaching
/// the next level, so continue goes rewards, materials, rank-up, session screen (with its race result and
/// standings). Nothing is applied: the scene has no game state to leave to.
/// </summary>
public sealed class PostRaceTestScene : Component
{
    public const string NAME = "race-after-the-flag";
    public const int POINTS = 18;
    public const int MONEY_EARNED = 9_075;
    public const int XP_OVER_THE_LEVEL = 15;
    public const int SECOND_DRIVER_XP = 120;

    private Game? mGame;
    private Game? mPrevious;
    private bool mListening;

    public UIManager ui { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        // The post-race top bar with its continue button, as the game's navigation bars have it.
        UIManager manager = TestSceneUI.BuildScreenManager(inScene, true);
        PostRaceRewardsScreen.Build(inScene);
        PostRaceMaterialsScreen.Build(inScene);
        RankUpScreen.Build(inScene);
        PostRaceSessionScreen.Build(inScene);
        SessionResultsScreen.Build(inScene);
        SessionStandingsScreen.Build(inScene);
        inScene.CreateObject(nameof(PostRaceTestScene)).AddComponent<PostRaceTestScene>().ui = manager;
    }

    protected override void OnCreated()
    {
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadSceneAtlases();
        mGame = RaceSceneSample.CreateGame();
        mGame.titleBalanceData = ShippedTitleBalance();
        // The two cards' designs, so that they carry names and stats (the experience of a level follows the stats).
        mGame.balanceDataManager = new BalanceDataManager();
        mGame.balanceDataManager.SetBalanceData(new BalanceDataAsset
        {
            Strategies = new(), Engines = new(),
            Drivers =
            [
                new DriverBalanceData { ID = "DC18", FirstName = "Jonas", LastName = "Hartmann", ThreeLetterName = "HAR", Stats = [72, 70, 71, 69, 73, 70] },
                new DriverBalanceData { ID = "DC40", FirstName = "Lea", LastName = "Moreau", ThreeLetterName = "MOR", Stats = [61, 66, 58, 63, 55, 60] },
            ],
        });
        mPrevious = Game.instance;
        Game.SetInstance(mGame);
    }

    protected override void OnStarted()
    {
        List<RacingVehicle> cars = RaceSceneSample.Start(mGame!);
        var order = new RacingVehicle?[cars.Count];
        order[1] = cars[0];
        order[6] = cars[1];
        int next = 2;
        for (int i = 0; i < order.Length; i++)
            order[i] ??= cars[next++];
        mGame!.sessionManager!.SetStandings(order.Select(static v => v!).ToList());
        mGame.sessionManager.eventResultsManager?.Reset();
        Team? team = mGame.teamManager?.GetTeam();
        DriverInventoryItem? first = team?.GetDriverCard(0);
        int required = Math.Max(first?.xpRequiredToLevelUp ?? 0, 0);
        var record = new RewardsResult
        {
            GM = (int)ZarnShared.GameModes.Championship, Pts = POINTS, D1P = 2, D2P = 7, Pos = 0,
            RewardsDelta = new RewardsDelta { MN = MONEY_EARNED }, Rewards = new PlayerRewardResult { MN = 50_000 + MONEY_EARNED },
            DC = new AwardDevelopmentCurrencyData { DevItem = -1, Delta = [3, 0, 1, 0, 0, 2, 0, 1, 0] },
        };
        PostRaceRewards.SetFinished(record,
        [
            new PostRaceDriverResult { ID = "DC18", XP = required + XP_OVER_THE_LEVEL },
            new PostRaceDriverResult { ID = "DC40", XP = SECOND_DRIVER_XP },
        ]);
    }

    protected override void OnDestroyed()
    {
        PostRaceRewards.Reset();
        if (Game.instance == mGame)
            Game.SetInstance(mPrevious);
    }

    protected override void OnFrame()
    {
        if (!mListening && ui.navigationBars?.postRaceTopBar?.continueButton is Button continueButton)
        {
            mListening = true;
            // Outside the game's playing state the top bar leaves its continue to the game state; here the screens hear it.
            continueButton.onClick.AddListener(() => ui.OnContinueButton());
        }
        TestSceneUI.OpenScreen(ui, PostRaceRewardsScreen.SCREEN_NAME);
    }

    // The title data and balance tables shipped beside the program (the drivers' experience per level among them); none without them.
    private static TitleBalanceData? ShippedTitleBalance()
    {
        string title = Path.Combine(AppContext.BaseDirectory, "title");
        string tables = Path.Combine(AppContext.BaseDirectory, "balance", DriverDetailsTestScenes.TITLE_TABLES);
        return Directory.Exists(title) && File.Exists(tables) ? DriverDetailsTestScenes.LoadTitleData(title, tables) : null;
    }
}
