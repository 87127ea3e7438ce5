using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store screen alone, with the game's own catalogue and title data shipped beside the program, a player of
/// series 2 with 5,000 money, 80 tokens and 2 instant-research tokens, the sections in the order
/// <see cref="SEGMENT_ORDER"/> and the hourly reward collectable. When no game registry is running the scene
/// makes one of its own and ends it with itself. The dialog scenes open one dialog each over the screen.
/// </summary>
[TestSceneList(nameof(StoreTestScene.DialogTestScenes))]
public sealed class StoreTestScene : Component
{
    public const string NAME = "economy-store";
    public const string MONEY_DIALOG_NAME = "economy-money-dialog";
    public const string TOKENS_DIALOG_NAME = "economy-tokens-dialog";
    public const string INSTANT_RESEARCH_DIALOG_NAME = "economy-instant-research-dialog";
    public const string FINANCE_DIALOG_NAME = "economy-finance-dialog";
    public const string STORE_DIALOG_NAME = "economy-store-dialog";
    public const string VIP_DIALOG_NAME = "economy-vip-dialog";
    public const string GIFT_DIALOG_NAME = "economy-gift-dialog";
    public const string LIVERY_POINTS_DIALOG_NAME = "economy-livery-points-dialog";

    /// <summary>The scenes that open one dialog over the store screen, each with what it shows.</summary>
    /// <summary>Each store dialog alone over the store screen, as a test scene.</summary>
    public static IEnumerable<(string name, Action<Scene> build)> DialogTestScenes =>
        DIALOG_SCENES.Select(static d => (d.name, (Action<Scene>)(scene => Build(scene, d.open))));

    public static readonly (string name, Action<UIDialogBoxManager, Game> open)[] DIALOG_SCENES =
    [
        (MONEY_DIALOG_NAME, (d, g) => d.GetDialog<MoneyDialogBox>()?.Show(MoneyDialogBox.Mode.InsufficientFunds, 100)),
        (TOKENS_DIALOG_NAME, (d, g) => d.GetDialog<TokensDialogBox>()?.Show()),
        (INSTANT_RESEARCH_DIALOG_NAME, (d, g) => d.GetDialog<InstantResearchDialogBox>()?.Show()),
        (FINANCE_DIALOG_NAME, (d, g) =>
        {
            FinanceDialogBox? finance = d.GetDialog<FinanceDialogBox>();
            finance?.Show(new Transaction { title = "ZQK_Frontend_10009401", tokens = 20, transactionType = Transaction.Type.Debit }, null);
            finance?.Show(new Transaction { title = "ZQK_Frontend_10020004", money = 10000, transactionType = Transaction.Type.Credit }, null);
        }),
        (STORE_DIALOG_NAME, (d, g) =>
        {
            if (g.storeManager?.GetStoreItem("Bundle_Starter") is StoreItem starter)
                d.GetDialog<StoreDialogBox>()?.Show(starter);
        }),
        (VIP_DIALOG_NAME, (d, g) =>
        {
            if (g.storeManager?.GetStoreItems(GameEnums.StoreSections.Subscrption) is { Count: > 0 } vip)
                d.GetDialog<VIPDialogBox>()?.Show(vip[0]);
        }),
        (GIFT_DIALOG_NAME, (d, g) => d.GetDialog<GlobalRefundDialogBox>()?.Show()),
        (LIVERY_POINTS_DIALOG_NAME, (d, g) => d.GetDialog<LiveryPointsDialogBox>()?.Show(LiveryPointsDialogBox.Mode.InsufficientFunds, 250)),
    ];
    public const int SERIES = 2;
    public const int MONEY = 5000;
    public const int TOKENS = 80;
    public const int INSTANT_RESEARCH = 2;
    public static readonly int[] SEGMENT_ORDER = [9, 1, 7, 0, 2, 3, 4, 5, 6, 8, 10, 11];

    private Game? mOwnGame;
    private Action<UIDialogBoxManager, Game>? mOpenDialog;

    public UIManager ui { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, null);

    /// <summary>The store screen with one dialog opened over it once the dialogs are loaded.</summary>
    public static void Build(Scene inScene, Action<UIDialogBoxManager, Game>? inOpenDialog)
    {
        TestSceneUI.BuildScreenManager(inScene);
        StoreScreen.Build(inScene);
        inScene.CreateObject(nameof(StoreTestScene)).AddComponent<StoreTestScene>().mOpenDialog = inOpenDialog;
    }

    /// <summary>The title data shipped beside the program, by key, with the store's sections in <see cref="SEGMENT_ORDER"/>.</summary>
    public static Dictionary<string, string> ShippedTitleData()
    {
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        string folder = Path.Combine(AppContext.BaseDirectory, "title");
        if (!Directory.Exists(folder))
            return data;
        foreach (string file in Directory.GetFiles(folder, "*.json"))
            data[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
        if (data.TryGetValue(TitleBalanceData.BALANCE_DATA_ARRAY_TABLE, out string? arrays) && JsonNode.Parse(arrays) is JsonObject table)
        {
            table["StoreSegmentOrder"] = new JsonArray(SEGMENT_ORDER.Select(i => (JsonNode?)i).ToArray());
            data[TitleBalanceData.BALANCE_DATA_ARRAY_TABLE] = table.ToJsonString();
        }
        return data;
    }

    /// <summary>The offers of the shipped "Default" store.</summary>
    public static GetStoreItemsResult ShippedStore()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "title", "Stores.json");
        var items = new List<BackendStoreItem>();
        if (File.Exists(file) && JsonNode.Parse(File.ReadAllText(file))?[StoreManager.DEFAULT_STORE] is JsonArray offers)
        {
            foreach (JsonNode? offer in offers)
            {
                if (offer == null)
                    continue;
                items.Add(new BackendStoreItem
                {
                    ItemId = offer["ItemId"]!.GetValue<string>(),
                    VirtualCurrencyPrices = offer["Prices"].Deserialize<Dictionary<string, int>>() ?? [],
                    CustomData = offer["CustomData"]?.ToJsonString(),
                });
            }
        }
        return new GetStoreItemsResult { StoreId = StoreManager.DEFAULT_STORE, Store = items };
    }

    /// <summary>A registry of the scene's own: the player, the wallet, the shipped title data and catalogue.</summary>
    public static Game CreateGame()
    {
        var player = new Player();
        player.Start();
        player.playerChampionshipData!.currentSeriesID = SERIES;
        var balance = new TitleBalanceData();
        balance.ParseTitleData(ShippedTitleData());
        var wallet = new FinanceManager();
        wallet.SetMoney(MONEY, true);
        wallet.SetTokens(TOKENS, true);
        wallet.SetInstantResearchTokens(INSTANT_RESEARCH, true);
        var store = new StoreManager(ClientEngine.current?.Preferences);
        store.AddStoreItems(ShippedStore(), StoreManager.DEFAULT_STORE);
        return new Game
        {
            player = player,
            titleBalanceData = balance,
            playerTitleData = new PlayerTitleData(null, balance),
            financeManager = wallet,
            storeManager = store,
            inventoryManager = new InventoryManager(),
            dailyRewardManager = new DailyRewardManager(),
        };
    }

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
        TestSceneUI.LoadShippedTexts(Engine);
        if (Game.instance == null)
        {
            mOwnGame = CreateGame();
            Game.SetInstance(mOwnGame);
        }
    }

    protected override void OnFrame()
    {
        if (ui.currentScreen == null && ui.navigationBars != null)
        {
            ui.ChangeScreen(StoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
            ui.GetOrCreateDialogBoxManager().Load();
        }
        if (mOpenDialog != null && ui.dialogBoxManager is { isReady: true } dialogs && ui.currentScreen != null && Game.instance is Game game)
        {
            Action<UIDialogBoxManager, Game> open = mOpenDialog;
            mOpenDialog = null;
            open(dialogs, game);
        }
    }

    protected override void OnDestroyed()
    {
        if (mOwnGame != null && Game.instance == mOwnGame)
            Game.SetInstance(null);
    }
}
