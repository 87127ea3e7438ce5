/*
 * Runs one car or headquarters screen at a time on a sample game. The scene builders go through
 * Build, which sets up the screen manager, bars and screen, then adds this component with the name
 * of the screen to open. OnCreated installs the sample game if there is no current one, and
 * OnFrame opens the screen once the bars exist. SampleGame reads the shipped balance files, puts
 * empty data in place of missing ones, and sets both the current game and the shared headquarters
 * balance data.
 */
using System.Text.Json.Nodes;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters, projects, engine upgrade and engine swap screens alone, each on a screen manager with the
/// bars and over a small game of its own: a headquarters at level 2 upgrading (about 95 s left) with the first
/// project complete and the second being built, and the first shipped engine fitted to both cars, a second one owned.
/// </summary>
public sealed class CarScreensTestScene : Component
{
    public const string HQ_NAME = "hq-screen";
    public const string PROJECTS_NAME = "hq-projects";
    public const string ENGINE_UPGRADE_NAME = "engine-upgrade";
    public const string ENGINE_SWAP_NAME = "engine-swap";
    public const string POWERTRAIN_NAME = "powertrain-development";
    public static readonly TimeSpan UPGRADE_LEFT = TimeSpan.FromSeconds(95);

    /// <summary>
    /// Build assigns this after AddComponent returns, so OnFrame may read it but OnCreated should
    /// not rely on it.
    /// </summary>
    private string mScreen = "";

    public UIManager ui { get; private set; } = null!;

    [TestScene(HQ_NAME)]
    public static void BuildHQ(Scene inScene) => Build(inScene, HQ_NAME, HQScreen.SCREEN_NAME, s => HQScreen.Build(s));
    [TestScene(PROJECTS_NAME)]
    public static void BuildProjects(Scene inScene) => Build(inScene, PROJECTS_NAME, HQProjectsScreen.SCREEN_NAME, s => HQProjectsScreen.Build(s));
    // The selection screen is there too: buying an unlock goes to it.
    [TestScene(ENGINE_UPGRADE_NAME)]
    public static void BuildEngineUpgrade(Scene inScene) => Build(inScene, ENGINE_UPGRADE_NAME, EngineUpgradeScreen.SCREEN_NAME, s => { EngineUpgradeScreen.Build(s); EngineSelectionScreen.Build(s); });
    [TestScene(POWERTRAIN_NAME)]
    public static void BuildPowertrain(Scene inScene) => Build(inScene, POWERTRAIN_NAME, PowertrainDevelopmentScreen.SCREEN_NAME, s => PowertrainDevelopmentScreen.Build(s));
    public static void BuildEngineSelection(Scene inScene) => Build(inScene, EngineTestScenes.ENGINE_SELECTION, EngineSelectionScreen.SCREEN_NAME, s => EngineSelectionScreen.Build(s));
    [TestScene(ENGINE_SWAP_NAME)]
    public static void BuildEngineSwap(Scene inScene) => Build(inScene, ENGINE_SWAP_NAME, EngineSwapScreen.SCREEN_NAME, s => EngineSwapScreen.Build(s));

    public static void Build(Scene inScene, string inName, string inScreen, Action<Scene> inBuildScreen)
    {
        // The texts first: labels read theirs as they are made.
        TestSceneUI.LoadShippedTexts(inScene.Engine);
        // The manager is added before the bars, the screen and this component, because OnCreated
        // takes UIManager.instance without a null check.
        SceneObject uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var manager = uiObject.AddComponent<UIManager>();
        manager.screenData = new[] { "", "", "", "", "" };
        manager.UIBackground = UIBackground.Build(uiObject, ClientScenes.UI_BACKGROUND_NAME, null);
        manager.UIBackground.color = ColourRole.Panel;
        UIScreenWipe.Build<UIScreenWipe>(uiObject, "ScreenWipe", ColourRole.Accent.ToEngine());
        NavigationMenuBuilder.Build(inScene, ClientScenes.NAVIGATION_BARS_NAME);
        inBuildScreen(inScene);
        inScene.CreateObject(inName).AddComponent<CarScreensTestScene>().mScreen = inScreen;
    }

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        // The check keeps the scene name from being registered twice when several of these scenes
        // run on one engine.
        if (!Engine.Scenes.IsRegistered(UIHQSceneManager.SCENE_NAME))
            UIHQSceneManager.Register(Engine.Scenes);
        // A game that is already current is kept, so the sample's levels and timers are not
        // restored between scenes. The time comes from the device clock, which the sample's
        // inventory manager uses too.
        if (Game.instance == null)
            Game.SetInstance(SampleGame(BackendUtils.deviceClock.GetUtcNow().UtcDateTime));
    }

    protected override void OnFrame()
    {
        // The test for no current screen also ends the opening: once a screen is up, moving on to
        // another one is left alone.
        if (ui.currentScreen == null && ui.navigationBars != null)
            ui.ChangeScreen(mScreen, UIManager.ScreenTransition.None, 0f, null);
    }

    /// <summary>The sample game the scenes show, from the balance data shipped beside the program.</summary>
    public static Game SampleGame(DateTime inUtcNow)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "balance");
        string titleFolder = Path.Combine(AppContext.BaseDirectory, "title");
        // The file is named after the sanitized title data key, so the same function has to be
        // used to find it.
        string hqBalance = Path.Combine(titleFolder, TitleDataBackend.SanitizeTitleDataKey("HeadquartersBalanceData") + ".json");
        // Replaces the shared instance on each call. An absent file and a file holding JSON null
        // both end in empty data.
        HeadquartersBalanceData.instance = File.Exists(hqBalance)
            ? JsonHelper.FromJson<HeadquartersBalanceData>(File.ReadAllText(hqBalance)) ?? new HeadquartersBalanceData()
            : new HeadquartersBalanceData();
        var balance = new BalanceDataManager();
        string balanceFile = Path.Combine(folder, "BalanceData.json");
        // Only the "Engines" array is read. An absent file gives an empty list and a game without
        // engines, but a file that is present must have that property.
        List<EngineBalanceData> engines = File.Exists(balanceFile)
            ? JsonHelper.FromJson<List<EngineBalanceData>>(JsonNode.Parse(File.ReadAllText(balanceFile))!["Engines"]!.ToJsonString()) ?? []
            : [];
        balance.SetBalanceData(new BalanceDataAsset { Engines = engines });
        string projectsFile = Path.Combine(folder, "ProjectData.json");
        ProjectDataScriptableObject projects = File.Exists(projectsFile)
            ? JsonHelper.FromJson<ProjectDataScriptableObject>(File.ReadAllText(projectsFile)) ?? new ProjectDataScriptableObject()
            : new ProjectDataScriptableObject();

        var game = new Game
        {
            financeManager = new FinanceManager(),
            playerTitleData = new PlayerTitleData(),
            popupNotificationQueue = new PopupNotificationQueue(),
            balanceDataManager = balance,
            inventoryManager = new InventoryManager(BackendUtils.deviceClock),
            player = new Player(),
        };
        // Start comes first because the championship data is used right after it without a null
        // check.
        game.player.Start();
        // No backend here: the sample player races in the first series.
        game.player.playerChampionshipData!.currentSeriesID = 0;
        EngineTestScenes.InstallTraits(game);
        // Enough materials for the first upgrades the engine screens offer.
        game.playerTitleData.SetDevCurrency(new DevelopmentCurency { DevItems = [20, 20, 20, 10, 10, 10, 5, 5, 5] });
        // The record keeps end times as Unix milliseconds in server time, so the span is added to
        // the given time before the conversion. At 12:00:00, UPGRADE_LEFT makes 12:01:35, which is
        // then converted.
        long serverMs(TimeSpan inFromNow) => new DateTimeOffset(ServerTime.ConvertLocalTimeToServerTime(inUtcNow + inFromNow)).ToUnixTimeMilliseconds();
        var hq = new Headquarters();
        game.headquarters = hq;
        // The game is made current before its wallet is filled and the headquarters started, so
        // that code run by those steps can look it up.
        Game.SetInstance(game);
        // Enough in the wallet that every priced button of the scenes can be pressed.
        game.financeManager.SetMoney(5_000_000, false);
        game.financeManager.SetTokens(500, false);
        game.financeManager.SetInstantResearchTokens(5, false);
        game.playerTitleData.tooltips.Add(PowertrainDevelopmentScreen.INTRODUCTION_TOOLTIP);
        // Level 2 is the level being upgraded from. Project 1 is complete, and project 2 has 42
        // minutes left with 10 staff on it.
        var record = new HeadquartersData
        {
            HQLevel = 2,
            StaffLevel = 2,
            IsUpgrading = true,
            UpgradeTime = serverMs(UPGRADE_LEFT),
            CompletedProjects = [1],
            ProjectInProgress = new ProjectInProgress { ProjectID = 2, EndTime = serverMs(TimeSpan.FromMinutes(42)), StaffAllocated = 10 },
        };
        hq.Start(new ProjectsManager(projects), new EngineerManager(new EngineerBalanceData()), record);
        // Takes the first stock engine with a base top speed above zero, or else the first stock
        // engine of any kind. From a custom one, one with speed 0 and one with speed 300, the
        // third is chosen. With no stock engine, the cars are left as they are.
        if ((engines.FirstOrDefault(e => !e.IsCustom && e.TopSpeedBase > 0) ?? engines.FirstOrDefault(e => !e.IsCustom)) is { } first)
        {
            var card = new EngineInventoryItem(first);
            card.SetupDefaultEngineModes();
            game.inventoryManager.Engines.Add(card);
            // Both cars hold the same card object, so an upgrade made through one car shows on the
            // other.
            game.player.team.GetCar(0).engine = card;
            game.player.team.GetCar(1).engine = card;
        }
        // The custom engine on day 0 of a tournament, its first research done, with the shipped research tree.
        var tournaments = new TournamentManager { roster = [new TournamentRosterData { id = 1, customEngineID = 0 }] };
        tournaments.SetupTournamentData(new TournamentManager.TournamentData { ID = 12, DayIndex = 0, RosterID = 0, Active = true });
        game.mastersTournamentManager = tournaments;
        var custom = new CustomEngineManager();
        string bonusesKey = TitleDataBackend.SanitizeTitleDataKey(CustomEngineManager.BONUSES_KEY);
        string treeKey = TitleDataBackend.SanitizeTitleDataKey(CustomEngineManager.TECH_TREE_KEY);
        string bonuses = Path.Combine(titleFolder, bonusesKey + ".json");
        string tree = Path.Combine(titleFolder, treeKey + ".json");
        // The bonuses and the tree are loaded together or not at all. The sanitized keys serve
        // both as file names and as the keys of the data handed over.
        if (File.Exists(bonuses) && File.Exists(tree))
            custom.ProcessTitleData(new Dictionary<string, string> { [bonusesKey] = File.ReadAllText(bonuses), [treeKey] = File.ReadAllText(tree) });
        // Set after the tree is loaded, so the completed upgrade at column 0, index 0 can be
        // matched against it. Without the files, the custom engine is still set.
        custom.SetCustomEngine(new CustomEngine { Name = "Falcon", Mark = 1, Data = new CustomEngineData { Seen = true, Completed = [new CustomEngineUpgrade { Col = 0, Idx = 0 }] } });
        game.customEngineManager = custom;
        // A second engine to swap to.
        if (engines.FirstOrDefault(e => !e.IsCustom && e.TopSpeedBase > 0 && e.UnlockSeries == 0 && !game.inventoryManager.Engines.Any(c => c.itemId == e.ID)) is { } second)
        {
            var card = new EngineInventoryItem(second);
            card.SetupDefaultEngineModes();
            game.inventoryManager.Engines.Add(card);
        }
        return game;
    }
}
