using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnBackendService;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The store screen alone, with the game's own catalogue and title data shipped beside the program, a player of
/// series 2 with 5,000 money, 80 tokens and 2 instant-research tokens, the sections in the order
/// <see cref="SEGMENT_ORDER"/> and the hourly reward collectable. When no game registry is running the scene
/// makes one of its own and ends it with itself. A second scene opens the same registry on the money dialog.
/// </summary>
public sealed class StoreTestScene : Component
{
    public const string NAME = "economy-store";
    public const string MONEY_DIALOG_NAME = "economy-money-dialog";
    public const int SERIES = 2;
    public const int MONEY = 5000;
    public const int TOKENS = 80;
    public const int INSTANT_RESEARCH = 2;
    public static readonly int[] SEGMENT_ORDER = [9, 1, 7, 0, 2, 3, 4, 5, 6, 8, 10, 11];

    private Game? mOwnGame;
    private bool mMoneyDialog;
    private bool mOpened;

    public UIManager ui { get; private set; } = null!;

    public static void Build(Scene inScene) => Build(inScene, false);

    public static void BuildMoneyDialog(Scene inScene) => Build(inScene, true);

    private static void Build(Scene inScene, bool inMoneyDialog)
    {
        TestSceneUI.BuildScreenManager(inScene);
        StoreScreen.Build(inScene);
        inScene.CreateObject(nameof(StoreTestScene)).AddComponent<StoreTestScene>().mMoneyDialog = inMoneyDialog;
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
        SponsorsTestScene.LoadShippedTexts(Engine);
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
        if (mMoneyDialog && !mOpened && ui.dialogBoxManager is { isReady: true } dialogs && dialogs.GetDialog<MoneyDialogBox>() is MoneyDialogBox money)
        {
            mOpened = true;
            money.Show(MoneyDialogBox.Mode.InsufficientFunds, 100);
        }
    }

    protected override void OnDestroyed()
    {
        if (mOwnGame != null && Game.instance == mOwnGame)
            Game.SetInstance(null);
    }
}
