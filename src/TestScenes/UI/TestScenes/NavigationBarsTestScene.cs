using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The navigation bars' test scene: a screen manager with the bars and two screens. The garage screen shows
/// the frontend bar with the money, tokens and staff counters, and buttons that fly 1,000 money to the money
/// counter, spend 300 with a bulge and go to the results screen. The results screen shows the post-race bar
/// with a continue button and the bottom bar. The bars' menu button opens the navigation panel. The second
/// scene name opens the results screen first.
/// </summary>
public sealed class NavigationBarsTestScene : Component
{
    public const string NAME = "ui-bars";
    public const string POST_RACE_NAME = "ui-bars-postrace";
    public const string GARAGE = "BarsGarageScreen";
    public const string RESULTS = "BarsResultsScreen";
    public const int START_MONEY = 1000;
    public const int EARNED = 1000;

    private string mFirstScreen = GARAGE;

    public UIManager ui { get; private set; } = null!;

    public UINavigationBars bars { get; private set; } = null!;

    public BarsScreen garage { get; private set; } = null!;

    public BarsScreen results { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene) => Build(inScene, GARAGE);

    [TestScene(POST_RACE_NAME)]
    public static void BuildPostRace(Scene inScene) => Build(inScene, RESULTS);

    private static void Build(Scene inScene, string inFirstScreen)
    {
        SceneObject uiObject = inScene.CreateObject(UIManager.OBJECT_NAME);
        var manager = uiObject.AddComponent<UIManager>();
        manager.screenData = new[] { "", "", "", "", "" };
        UINavigationBars bars = NavigationMenuBuilder.Build(inScene, ClientScenes.NAVIGATION_BARS_NAME);
        UINavBarFinanceWidget.ResetSharedValues();

        BarsScreen garage = BarsScreen.Build(inScene, GARAGE, ColourRole.Good with { a = 0.5f });
        NavigationBarSettings garageBars = garage.navBarSettings;
        garageBars.showStaff = true;
        garageBars.showContinueButton = false;
        garageBars.updateCurrencyOnEnter = false;
        Button earn = garage.AddButton("Earn", "Earn", 0f);
        Button spend = garage.AddButton("Spend", "Spend", 60f);
        Button next = garage.AddButton("Results", "Results", 120f);

        BarsScreen results = BarsScreen.Build(inScene, RESULTS, ColourRole.Bad with { a = 0.5f });
        NavigationBarSettings resultsBars = results.navBarSettings;
        resultsBars.topBar = UINavigationBars.TopBar.PostRace;
        resultsBars.showMoney = false;
        resultsBars.showTokens = false;
        resultsBars.showStoreButton = false;
        resultsBars.showCalendarButton = false;
        resultsBars.showHomeButton = false;
        resultsBars.showBottomBar = true;
        resultsBars.updateCurrencyOnEnter = false;

        var scene = inScene.CreateObject(nameof(NavigationBarsTestScene)).AddComponent<NavigationBarsTestScene>();
        scene.mFirstScreen = inFirstScreen;
        scene.bars = bars;
        scene.garage = garage;
        scene.results = results;
        earn.onClick.AddListener(scene.Earn);
        spend.onClick.AddListener(scene.Spend);
        next.onClick.AddListener(() => UITopBar.ChangeTo(RESULTS));
    }

    /// <summary>The money counter waits for the coins, which fly from the earn button; it counts once the first lands.</summary>
    public void Earn()
    {
        bars.AnimateFinanceWidgets(EARNED, 0, 0, 0, 0, 0, null, false);
        bars.particleEffects?.EmitParticles(UINavigationParticleEffects.ParticleType.Money, garage.SceneObject.FindChild("Earn")?.GetComponent<RectTransform>());
    }

    public void Spend() => bars.AnimateFinanceWidgets(-300, 0, 0, 0, 0, 0, null, true);

    protected override void OnCreated()
    {
        ui = UIManager.instance!;
        Engine.ClearColour = new Colour(8, 10, 14);
        if (!Localisation.isStarted)
            Localisation.Start(Engine.Preferences);
    }

    protected override void OnFrame()
    {
        if (ui.currentScreen != null || ui.navigationBars == null)
            return;
        // The counters start from the scene's own balance: there is no wallet here.
        bars.frontendTopBar?.OnStart(false);
        if (bars.frontendTopBar?.GetFinanceWidget(FinanceManager.CurrencyType.Money) is { } money)
        {
            money.AnimatedToNewValue(START_MONEY, 0f);
            money.PlayBulgeAnimation();
        }
        ui.ChangeScreen(mFirstScreen, UIManager.ScreenTransition.None, 0f, null);
    }

    /// <summary>A screen of the scene: a coloured backdrop below the bars, a title and a column of buttons.</summary>
    public sealed class BarsScreen : UIScreen
    {
        public static BarsScreen Build(Scene inScene, string inName, Color inColour)
        {
            UICanvas canvas = UIBuild.Canvas(inScene, inName);
            UIBuild.Image(UIBuild.Stretch(canvas.SceneObject, "Backdrop"), inColour);
            UIBuild.Label(UIBuild.Element(canvas.SceneObject, "Title", UIBuild.CENTRE, new Vector2(0f, 160f), new Vector2(600f, 50f)), inName, TextRole.Figure, ColourRole.Text, TextAlignment.Center);
            return canvas.SceneObject.AddComponent<BarsScreen>();
        }

        public Button AddButton(string inName, string inLabel, float inY) =>
            UIBuild.Button(UIBuild.Element(SceneObject, inName, UIBuild.CENTRE, new Vector2(0f, 60f - inY), new Vector2(240f, 48f)), inLabel, ColourRole.Button);
    }
}
