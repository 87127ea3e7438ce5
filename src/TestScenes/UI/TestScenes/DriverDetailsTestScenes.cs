using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The test scenes of the driver details screen, the level-up and card upgrade dialogs, the card info dialog and
/// the card inventory. Each opens alone over a screen manager with the dialog scene, on the driver cards' sample
/// team with three more cards in the inventory: one the player may approach, one in its contract cool-down and
/// one of a later series. With the title data beside the program, the prices and points are the game's.
/// </summary>
[TestSceneList(nameof(DriverDetailsTestScenes.SCENES))]
public static class DriverDetailsTestScenes
{
    public const string DETAILS = "team-driver-details";
    public const string APPROACH = "team-driver-approach";
    public const string COOLDOWN = "team-driver-cooldown";
    public const string LOCKED = "team-driver-locked";
    public const string LEVEL_UP = "team-level-up";
    public const string RESPEC = "team-respec";
    public const string CARD_UPGRADE = "team-card-upgrade";
    public const string CARD_INFO = "team-card-info";
    public const string CARD_INVENTORY = "team-card-inventory";

    public const string APPROACH_ID = "DC55";
    public const string COOLDOWN_ID = "DC61";
    public const string LOCKED_ID = "DC77";

    public static readonly (string name, Action<Scene> build)[] SCENES =
    {
        (DETAILS, static scene => Details(scene, static screen => screen.SetCarIndex(0))),
        (APPROACH, static scene => Details(scene, static screen => screen.SetDriver(Card(APPROACH_ID)))),
        (COOLDOWN, static scene => Details(scene, static screen => screen.SetDriver(Card(COOLDOWN_ID)))),
        (LOCKED, static scene => Details(scene, static screen => screen.SetDriver(Card(LOCKED_ID)))),
        (LEVEL_UP, static scene => Dialog(scene, static dialogs => dialogs.GetDialog<DriverLevelUpDialogBox>()?.Show(Team().driver1!, null, DriverLevelUpDialogBox.Mode.Upgrade))),
        (RESPEC, static scene => Dialog(scene, static dialogs => dialogs.GetDialog<DriverLevelUpDialogBox>()?.Show(Team().driver1!, null, DriverLevelUpDialogBox.Mode.Respec))),
        (CARD_UPGRADE, static scene => Dialog(scene, static dialogs =>
        {
            // The answer is taken as handled at once, as the backend would give it: the card a level up with the
            // points on it, and the result stage shows two rows.
            UpgradeCard.Reset();
            DriverInventoryItem driver = Team().driver1!;
            int[] deltas = [2, 0, 1, 0, 0, 0];
            dialogs.GetDialog<CardUpgradeDialogBox>()?.Show(driver, deltas, null);
            driver.UpdateStats(driver.statDeltas.Zip(deltas, static (had, added) => had + added).ToArray());
            driver.level++;
            UpgradeCard.MarkReady();
        })),
        (CARD_INFO, static scene => Dialog(scene, static dialogs => UIDialogBoxManager.ShowCardInfoDialogBox(Team().driver1, null))),
        (CARD_INVENTORY, static scene =>
        {
            // The details screen stands beside it, for the rows' details buttons.
            TestSceneUI.BuildScreenManager(scene);
            DriverDetailsScreen.Build(scene);
            Screen(scene, CardInventoryScreen.Build(scene), null);
        }),
    };

    private static PlayerTeam Team() => Game.instance!.player!.team;

    private static DriverInventoryItem Card(string inId) => Game.instance!.inventoryManager!.GetDriverCard(inId)!;

    private static void Details(Scene inScene, Action<DriverDetailsScreen> inSet)
    {
        TestSceneUI.BuildScreenManager(inScene);
        DriverDetailsScreen screen = DriverDetailsScreen.Build(inScene);
        // The negotiation screen stands beside it, for the hire button.
        ContractNegotiationScreen.Build(inScene);
        Screen(inScene, screen, () => inSet(screen));
    }

    // A plain screen under the dialog, for the dialogs' scenes.
    private static void Dialog(Scene inScene, Action<UIDialogBoxManager> inShow)
    {
        TestSceneUI.BuildScreenManager(inScene);
        UICanvas canvas = UIBuild.Canvas(inScene, nameof(DriverDetailsTestScenes));
        var screen = canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>();
        screen.status = UIBuild.Label(UIBuild.Element(canvas.SceneObject, "Status", UIBuild.TOP_LEFT, new System.Numerics.Vector2(40f, -80f), new System.Numerics.Vector2(400f, 30f)), "", TextRole.Label, ColourRole.Text);
        Screen(inScene, screen, null, inShow);
    }

    // The screen manager is built first: a screen registers with it as it is made.
    private static void Screen(Scene inScene, UIScreen inScreen, Action? inBeforeEnter, Action<UIDialogBoxManager>? inShow = null)
    {
        InstallSample(inScreen.Engine);
        SceneObject opener = inScene.CreateObject("Opener");
        var open = opener.AddComponent<OpenWhenReady>();
        open.screenName = inScreen.screenName;
        open.beforeEnter = inBeforeEnter;
        open.show = inShow;
    }

    // Opens the scene's screen once the screen manager and the dialogs are up, then shows its dialog.
    private sealed class OpenWhenReady : Component
    {
        public string screenName = "";
        public Action? beforeEnter;
        public Action<UIDialogBoxManager>? show;
        private UIManager? mUI;
        private bool mShown;

        protected override void OnCreated() => TestSceneUI.RegisterDialogs(Engine);

        protected override void OnFrame()
        {
            mUI ??= UIManager.instance;
            if (mUI == null || mShown)
                return;
            if (mUI.currentScreen == null)
            {
                beforeEnter?.Invoke();
                TestSceneUI.OpenScreen(mUI, screenName);
                return;
            }
            if (mUI.dialogBoxManager is not { isReady: true } dialogs)
                return;
            mShown = true;
            show?.Invoke(dialogs);
        }
    }

    /// <summary>
    /// The driver cards' sample team with an inventory of five cards, a wallet, the cool-down of one card, a
    /// headquarters bonus that costs overtaking, and the title data beside the program when it is there. A
    /// running game with an inventory is left as it is.
    /// </summary>
    public static Game InstallSample(Engine inEngine)
    {
        DriverCardSample.StartServices(inEngine);
        Game game = DriverCardSample.Ensure();
        if (game.inventoryManager != null)
            return game;
        var drivers = game.balanceDataManager!.balanceData!.Drivers!;
        drivers.Add(new DriverBalanceData { ID = APPROACH_ID, FirstName = "Lena", LastName = "Moor", ThreeLetterName = "MOO", Stats = [72, 70, 75, 68, 74, 66], Nationality = Nationality.Country.Austria });
        drivers.Add(new DriverBalanceData { ID = COOLDOWN_ID, FirstName = "Iker", LastName = "Sola", ThreeLetterName = "SOL", Stats = [64, 69, 62, 70, 66, 71], Nationality = Nationality.Country.Spain });
        drivers.Add(new DriverBalanceData { ID = LOCKED_ID, FirstName = "Noor", LastName = "Haddad", ThreeLetterName = "HAD", Stats = [88, 84, 86, 90, 87, 85], UnlockSeries = 3, UnlockClass = ChampionshipData.ChampionshipClass.B });
        var inventory = new InventoryManager();
        inventory.Drivers.Add(Team(game).driver1!);
        inventory.Drivers.Add(Team(game).driver2!);
        inventory.Drivers.Add(Item(APPROACH_ID, new() { [DriverInventoryItem.PATIENCE_KEY] = "2", [DriverInventoryItem.DEAL_POINT_KEY] = "71" }));
        inventory.Drivers.Add(Item(COOLDOWN_ID, new() { [DriverInventoryItem.DEAL_POINT_KEY] = "64" }));
        inventory.Drivers.Add(Item(LOCKED_ID, new()));
        game.inventoryManager = inventory;
        game.playerTitleData ??= new PlayerTitleData();
        game.playerTitleData.UpdateDriverCooldownList([new DriverContracts.DriverCooldownData { DriverID = COOLDOWN_ID, RacesRemaining = 3 }]);
        game.financeManager ??= new FinanceManager();
        game.financeManager.SetMoney(250_000, false);
        game.financeManager.SetTokens(40, false);
        var bonuses = new int?[(int)FrontendBonuses.Type.Driver_Overtaking_Negative + 1];
        bonuses[(int)FrontendBonuses.Type.Driver_Overtaking_Negative] = 2;
        game.frontendBonuses ??= new FrontendBonuses();
        game.frontendBonuses.Setup(bonuses);
        string title = Path.Combine(AppContext.BaseDirectory, "title");
        string tables = Path.Combine(AppContext.BaseDirectory, "balance", TITLE_TABLES);
        if (game.titleBalanceData == null && Directory.Exists(title) && File.Exists(tables))
            game.titleBalanceData = LoadTitleData(title, tables);
        return game;
    }

    private static PlayerTeam Team(Game inGame) => inGame.player!.team;

    public const string TITLE_TABLES = "TitleBalanceData.json";

    /// <summary>
    /// The title data of a folder of title-data files, with the driver level and contract tables of the card
    /// balance file (which the game reads from its content bundles).
    /// </summary>
    public static TitleBalanceData LoadTitleData(string inTitleFolder, string inTablesFile)
    {
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(Directory.GetFiles(inTitleFolder, "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file), File.ReadAllText));
        var tables = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(inTablesFile))!;
        title.SetAsset(new TitleBalanceDataAsset
        {
            DriverLevelCostAndXP = JsonHelper.FromJson<TitleBalanceData.DriverLevelCostAndXP[]>(tables["DriverLevelCostAndXP"]!.ToJsonString()),
            ContractBalanceData = JsonHelper.FromJson<ContractBalanceData[]>(tables["ContractBalanceData"]!.ToJsonString()),
        });
        return title;
    }

    private static DriverInventoryItem Item(string inId, Dictionary<string, string> inData) =>
        new(new ItemInstance { ItemId = inId, ItemClass = "D", ItemInstanceId = inId + "-1", CustomData = inData });
}
