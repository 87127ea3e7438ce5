/*
 * Shows four priced buttons over a small registry of its own, with the dialog scene loaded on top.
 * Build makes the screen manager, the navigation bars and the canvas, then adds the component to a
 * separate object and calls Fill, which installs a Game with a wallet before it sets up the
 * buttons. OnFrame waits for the manager's navigation bars, then opens the screen and loads the
 * dialogs once. The four buttons share the Bought callback, which counts purchases and writes the
 * status line. OnDestroyed takes the registry away again.
 */
using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The purchase button's test scene: a wallet of 5,000 money and 80 tokens, and four priced buttons — one the
/// player can afford, one whose money they cannot (pressing it opens the money dialog with the shortfall), a
/// store offer on sale, and an offer priced in daily currency. The dialog scene is loaded over the screen.
/// </summary>
public sealed class PurchaseButtonTestScene : Component
{
    public const string NAME = "ui-purchase-button";
    public const string SCREEN_NAME = "PurchaseButtonScreen";
    public const int WALLET_MONEY = 5000;
    public const int WALLET_TOKENS = 80;

    /// <summary>
    /// Byte channels 40, 60 and 90 scaled to the 0 to 1 range, about 0.16, 0.24 and 0.35.
    /// </summary>
    public static readonly Color BUTTON = new(40f / 255f, 60f / 255f, 90f / 255f);
    public static Color SALE => ColourRole.Highlight;

    /// <summary>
    /// Set on the first frame that finds the navigation bars, so the screen change and the dialog
    /// load run once.
    /// </summary>
    private bool mStarted;

    public UIPurchaseButton affordable { get; private set; } = null!;
    public UIPurchaseButton notAffordable { get; private set; } = null!;
    public UIPurchaseButton onSale { get; private set; } = null!;
    public UIPurchaseButton dailyCurrency { get; private set; } = null!;
    public StoreItem saleItem { get; private set; } = null!;
    public StoreItem dailyItem { get; private set; } = null!;
    public UIText status { get; private set; } = null!;
    /// <summary>How often a button's purchase action ran.</summary>
    public int purchases { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        SceneObject uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var manager = uiObject.AddComponent<UIManager>();
        manager.screenData = new[] { "", "", "", "", "" };
        // OnFrame holds back the screen change until the manager has navigation bars, so the scene
        // has to supply them.
        inScene.CreateObject(ClientScenes.NAVIGATION_BARS_NAME).AddComponent<UINavigationBars>();
        // The canvas must carry the same name that OnFrame later passes to ChangeScreen.
        UICanvas canvas = UIBuild.Canvas(inScene, SCREEN_NAME);
        canvas.SceneObject.AddComponent<DialogsTestScene.TestScreen>();
        // The scene's own object stays active while the screen manager hides and shows the screen.
        inScene.CreateObject(nameof(PurchaseButtonTestScene)).AddComponent<PurchaseButtonTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(12, 14, 20);
        // The registry of this scene alone: a wallet and nothing else.
        var game = new Game { financeManager = new FinanceManager() };
        // The keys are currency codes: MN takes the money and PT the tokens. The sale offer below
        // is priced under the same PT key.
        game.financeManager.ParseVirturalCurrencyInventorySetup(new Dictionary<string, int> { ["MN"] = WALLET_MONEY, ["PT"] = WALLET_TOKENS });
        // Installed before the first Setup call, so code that reads Game.instance from there on
        // finds this wallet.
        Game.SetInstance(game);

        // The amounts come from the constants and are written once, so this line does not follow
        // later changes to the wallet.
        UIBuild.Label(UIBuild.Element(inRoot, "Wallet", UIBuild.TOP_LEFT, new Vector2(40f, -30f), new Vector2(900f, 40f)),
            $"{UIConstants.CASH_ICON} {Money(WALLET_MONEY)}   {UIConstants.TOKEN_ICON} {WALLET_TOKENS}", TextRole.Subtitle, ColourRole.Text);
        status = UIBuild.Label(UIBuild.Element(inRoot, "Status", UIBuild.TOP_LEFT, new Vector2(40f, -620f), new Vector2(900f, 40f)), "", TextRole.Lead, ColourRole.Text);

        affordable = Priced(inRoot, "Affordable", "Affordable", 0);
        // 1,000 against a wallet of 5,000 leaves 4,000, so this purchase is covered.
        affordable.Setup(new Transaction { title = "Rush", money = 1000, transactionType = Transaction.Type.Debit }, Bought, false);
        notAffordable = Priced(inRoot, "NotAffordable", "Not affordable", 1);
        // The 80 tokens cover the 20 asked, but 8,000 money against 5,000 is 3,000 short, so money
        // alone stands in the way.
        notAffordable.Setup(new Transaction { title = "Upgrade", tokens = 20, money = 8000, transactionType = Transaction.Type.Debit }, Bought, false);

        // The offer is given as backend data, so the button and the banner both work from what
        // StoreItem makes of it. Its price of 30 is within the wallet's 80 tokens.
        saleItem = new StoreItem(new BackendStoreItem
        {
            ItemId = "Bundle_WeeklyMaterials",
            VirtualCurrencyPrices = new Dictionary<string, int> { ["PT"] = 30 },
            CustomData = """{"S":1,"C":"B","OS":true,"Per":40,"B":{"R1":2}}""",
        }, "WeeklyStoreA");
        onSale = Priced(inRoot, "OnSale", "On sale", 2);
        onSale.Setup(saleItem, Bought);
        // Placed from the button's own corner: 260 plus a width of 90 ends at 350, 10 inside the
        // 360 wide button.
        RectTransform banner = UIBuild.Element(onSale.SceneObject, "SaleBanner", UIBuild.TOP_LEFT, new Vector2(260f, -8f), new Vector2(90f, 34f));
        UIBuild.Image(banner, SALE);
        UIBuild.Label(UIBuild.Stretch(banner.SceneObject, "Label"), $"-{saleItem.salePercentage}%", TextRole.Body, Color.black, TextAlignment.Center);

        // Priced at one DC, a currency with no entry in the wallet dictionary above, which lists
        // MN and PT.
        dailyItem = new StoreItem(new BackendStoreItem
        {
            ItemId = "Bundle_DailyMaterials",
            VirtualCurrencyPrices = new Dictionary<string, int> { ["DC"] = 1 },
            CustomData = """{"S":0,"C":"B","B":{"C2":3}}""",
        }, StoreManager.DEFAULT_STORE);
        dailyCurrency = Priced(inRoot, "DailyCurrency", "Daily currency", 3);
        dailyCurrency.Setup(dailyItem, Bought);
    }

    // A row: the state's name and a button with two currency slots.
    private static UIPurchaseButton Priced(SceneObject inRoot, string inName, string inCaption, int inRow)
    {
        // Rows 0 to 3 start at -100, -220, -340 and -460. With buttons 80 high that leaves gaps of
        // 40, and the last row ends at -540, clear of the status line at -620.
        float y = -100f - inRow * 120f;
        UIBuild.Label(UIBuild.Element(inRoot, inName + "Caption", UIBuild.TOP_LEFT, new Vector2(40f, y - 16f), new Vector2(240f, 40f)), inCaption, TextRole.Subtitle, ColourRole.Text);
        RectTransform rect = UIBuild.Element(inRoot, inName, UIBuild.TOP_LEFT, new Vector2(300f, y), new Vector2(360f, 80f));
        UIImage background = UIBuild.Image(rect, BUTTON);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        UIText first = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Currency", UIBuild.TOP_LEFT, new Vector2(16f, -20f), new Vector2(160f, 40f)), "", TextRole.Subtitle, ColourRole.Text);
        RectTransform second = UIBuild.Element(rect.SceneObject, "Currency2", UIBuild.TOP_LEFT, new Vector2(180f, -20f), new Vector2(170f, 40f));
        UIText secondLabel = UIBuild.Label(second, "", TextRole.Subtitle, ColourRole.Text);
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        // The parts are wired before the button is returned, because Fill calls Setup on it
        // straight away.
        purchase.button = button;
        purchase.currency = first;
        purchase.currency2 = secondLabel;
        purchase.currency2Object = second.SceneObject;
        return purchase;
    }

    /// <summary>
    /// AppendMoney writes into a builder, so this wraps it to give a string the wallet line can
    /// interpolate.
    /// </summary>
    private static string Money(int inAmount)
    {
        var text = new System.Text.StringBuilder();
        GameUtility.AppendMoney(text, inAmount);
        return text.ToString();
    }

    /// <summary>
    /// The purchase action handed to each Setup call. It counts and reports only; it takes nothing
    /// from the wallet.
    /// </summary>
    private void Bought()
    {
        purchases++;
        status.SetText($"Bought ({purchases})");
    }

    protected override void OnCreated()
    {
        // Registers the dialog scene only while its name is free, since the engine may already
        // hold it.
        if (!Engine.Scenes.IsRegistered(UIDialogBoxManager.SCENE_NAME))
            Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, ClientScenes.BuildDialogBoxes);
        AtlasManager.RegisterInlineIcons(Engine);
    }

    protected override void OnFrame()
    {
        UIManager? ui = UIManager.instance;
        // The null test covers both a missing manager and one without bars yet; either way the
        // next frame tries again.
        if (mStarted || ui?.navigationBars == null)
            return;
        mStarted = true;
        ui.ChangeScreen(SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        ui.GetOrCreateDialogBoxManager().Load();
    }

    protected override void OnDestroyed()
    {
        // Clears an instance that has a finance manager but no state manager, which is how Fill
        // builds its own. A Game with a state manager stays in place.
        if (Game.instance?.financeManager != null && Game.instance.stateManager == null)
            Game.SetInstance(null);
    }
}
