using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The engine upgrade screen: one engine with three tabs, its core stats with their upgrades, its traits and its
/// mode slots with each car's pick. Mode picks are edited on the page and sent when the screen is left. The
/// custom engine shows its own card in place of the stats and traits, and one modes widget per car whose
/// slots swap their mode at once.
/// </summary>
public sealed class EngineUpgradeScreen : UIScreen
{
    public const string SCREEN_NAME = "EngineUpgradeScreen";

    /// <summary>
    /// Whether engine development is open to the player: from the series the title data names on; before it the
    /// engine upgrade screen is not reached from anywhere in the frontend.
    /// </summary>
    public static bool IsDevelopmentOpen(Game? inGame) =>
        (inGame?.player?.playerChampionshipData?.currentSeriesID ?? 0) >= (inGame?.titleBalanceData?.engineDevUnlockRank ?? 0);
    public const string CORE_TITLE = "ZQK_Frontend_10008301";
    public const string TRAITS_TITLE = "ZQK_Frontend_10008302";
    public const string MODES_TITLE = "ZQK_Frontend_10008303";
    public const string TRAITS_LOCKED_KEY = "ZQK_Frontend_10044206";
    public const int TRAIT_WIDGETS = 3;
    /// <summary>How many tutorial steps ahead the screen's own step counts as coming.</summary>
    public const int TUTORIAL_QUEUE_DEPTH = 10;

    public UIText[] titles = Array.Empty<UIText>();
    public UIText? upgradeTitle;
    public Toggle? coreTab;
    public Toggle? traitsTab;
    public Toggle? modesTab;
    public SceneObject? coreObject;
    public SceneObject? traitsObject;
    public SceneObject? modesObject;
    public SceneObject? traitsLockedObject;
    public UIUpgradeEngineModesWidget? upgradeModesWidget;
    public UIEngineStatUpgradeWidget[] statWidgets = Array.Empty<UIEngineStatUpgradeWidget>();
    public UIEngineTrait[] traitWidgets = Array.Empty<UIEngineTrait>();
    /// <summary>The tutorial step that guides this screen; while it is coming, prices are paid without the finance dialog.</summary>
    public int tutorialId = -1;
    /// <summary>The engine card the pages make up: the core page's stat widgets and the traits page's trait widgets.</summary>
    public UIEngineInfoWidget? engineInfoWidget;
    /// <summary>What only an ordinary engine shows: the stat and trait widgets.</summary>
    public SceneObject[] engineObjects = Array.Empty<SceneObject>();
    /// <summary>What only the custom engine shows on the core and traits pages: its card.</summary>
    public SceneObject[] customEngineObjects = Array.Empty<SceneObject>();
    public UICustomEngine? customEngineWidget;
    /// <summary>The custom engine's modes page, with a modes widget for each car.</summary>
    public SceneObject? customEngineModesObject;
    public UIUpgradeEngineModesWidget? car1ModesWidget;
    public UIUpgradeEngineModesWidget? car2ModesWidget;

    private int mCarIndex = -1;
    private EngineInventoryItem? mEngineToOpenAt;
    private bool mOpenAtModes;
    private EngineInventoryItem? mCurrentEngine;

    public EngineInventoryItem? currentEngine => mCurrentEngine;

    public static EngineUpgradeScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, new Vector2(0f, -20f), new Vector2(900f, 460f));
        UIBuild.Image(panel, ColourRole.Panel);
        var screen = root.AddComponent<EngineUpgradeScreen>();
        screen.titles = [UIBuild.Label(UIBuild.Element(panel.SceneObject, "EngineName", UIBuild.TOP_LEFT, new Vector2(24f, -16f), new Vector2(600f, 40f)), "", TextRole.Figure, ColourRole.Text)];
        screen.upgradeTitle = UIBuild.Label(UIBuild.Element(panel.SceneObject, "UpgradeTitle", UIBuild.TOP_LEFT, new Vector2(24f, -60f), new Vector2(600f, 30f)), "", TextRole.Lead, ColourRole.TextSoft);
        // The pages' tabs side by side, a gap apart.
        SceneObject tabs = UILayoutBuild.Row(panel.SceneObject, "Tabs", UIBuild.TOP_LEFT, new Vector2(24f, -100f), new Vector2(UILayoutBuild.Span(TAB_WIDTH, 3, SpaceRole.Gap), 40f), SpaceRole.Gap, false).SceneObject;
        screen.coreTab = LocalisedTab(tabs, "CoreTab", CORE_TITLE, Vector2.Zero);
        screen.traitsTab = LocalisedTab(tabs, "TraitsTab", TRAITS_TITLE, Vector2.Zero);
        screen.modesTab = LocalisedTab(tabs, "ModesTab", MODES_TITLE, Vector2.Zero);

        screen.coreObject = UILayoutBuild.Column(panel.SceneObject, "Core", new Vector2(24f, -150f), new Vector2(850f, 280f), SpaceRole.Card, false).SceneObject;
        screen.statWidgets = new UIEngineStatUpgradeWidget[(int)UIEngineStatUpgradeWidget.EngineStats.Count];
        for (int i = 0; i < screen.statWidgets.Length; i++)
            screen.statWidgets[i] = UIEngineStatUpgradeWidget.Build(screen.coreObject, ((UIEngineStatUpgradeWidget.EngineStats)i).ToString(), Vector2.Zero);
        screen.traitsObject = UIBuild.Element(panel.SceneObject, "Traits", UIBuild.TOP_LEFT, new Vector2(24f, -150f), new Vector2(850f, 280f)).SceneObject;
        screen.traitWidgets = new UIEngineTrait[TRAIT_WIDGETS];
        for (int i = 0; i < TRAIT_WIDGETS; i++)
            screen.traitWidgets[i] = UIEngineTrait.Build(screen.traitsObject, "Trait" + i, new Vector2((i % 2) * 420f, -(i / 2) * 104f));
        UIText locked = UIBuild.Label(UIBuild.Element(panel.SceneObject, "TraitsLocked", UIBuild.TOP_LEFT, new Vector2(24f, -420f), new Vector2(850f, 30f)), "", TextRole.Label, UIStyle.current.Art("car.hQLocked"));
        UIBuild.Localise(locked, TRAITS_LOCKED_KEY);
        screen.traitsLockedObject = locked.SceneObject;
        screen.engineInfoWidget = panel.SceneObject.AddComponent<UIEngineInfoWidget>();
        screen.engineInfoWidget.topSpeed = screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.TopSpeed];
        screen.engineInfoWidget.reliability = screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.Reliability];
        screen.engineInfoWidget.fuelEfficiency = screen.statWidgets[(int)UIEngineStatUpgradeWidget.EngineStats.FuelEfficiency];
        screen.engineInfoWidget.traitIcons = screen.traitWidgets;
        screen.modesObject = UIBuild.Element(panel.SceneObject, "Modes", UIBuild.TOP_LEFT, new Vector2(24f, -150f), new Vector2(850f, 280f)).SceneObject;
        screen.upgradeModesWidget = UIUpgradeEngineModesWidget.Build(screen.modesObject, Vector2.Zero);
        screen.engineObjects = screen.statWidgets.Select(w => w.SceneObject).Concat(screen.traitWidgets.Select(w => w.SceneObject)).ToArray();

        screen.customEngineWidget = UICustomEngine.Build(panel.SceneObject, "CustomEngine", UIBuild.TOP_LEFT, new Vector2(24f, -150f), 3, 2, true);
        screen.customEngineObjects = [screen.customEngineWidget.SceneObject];
        screen.customEngineModesObject = UIBuild.Element(panel.SceneObject, "CustomModes", UIBuild.TOP_LEFT, new Vector2(24f, -150f), new Vector2(850f, 280f)).SceneObject;
        screen.car1ModesWidget = CarModesWidget(screen.customEngineModesObject, "Car1Modes", 0);
        screen.car2ModesWidget = CarModesWidget(screen.customEngineModesObject, "Car2Modes", 1);
        screen.customEngineWidget.SceneObject.SetActive(false);
        screen.customEngineModesObject.SetActive(false);
        return screen;
    }

    // One car's custom-engine modes: the slot selectors and the slot's one mode with its swap, under the car's name.
    private static UIUpgradeEngineModesWidget CarModesWidget(SceneObject inPage, string inName, int inCar)
    {
        UIUpgradeEngineModesWidget widget = UIUpgradeEngineModesWidget.Build(inPage, new Vector2(0f, -inCar * 140f), inName, 1);
        // The widget stays on its car: its car tabs are not offered.
        widget.driver1Toggle?.SceneObject.SetActive(false);
        widget.driver2Toggle?.SceneObject.SetActive(false);
        UIText car = UIBuild.Label(UIBuild.Element(widget.SceneObject, "Car", UIBuild.TOP_LEFT, new Vector2(370f, 0f), new Vector2(300f, 36f)), "", TextRole.Body, ColourRole.Text);
        UIBuild.Localise(car, inCar == 0 ? EngineInfoDialogBox.CAR_1_KEY : EngineInfoDialogBox.CAR_2_KEY);
        return widget;
    }

    /// <summary>A tab whose label is the text of a key.</summary>
    public static Toggle LocalisedTab(SceneObject inParent, string inName, string inKey, Vector2 inPosition)
    {
        Toggle tab = BuildTab(inParent, inName, "", inPosition);
        UIBuild.Localise(tab.SceneObject.FindChild("Label")!.GetComponent<UIText>()!, inKey);
        return tab;
    }

    /// <summary>The width of a tab toggle.</summary>
    public const float TAB_WIDTH = 160f;

    /// <summary>A tab toggle: a label on a dark button, with a red mark along its bottom while on.</summary>
    public static Toggle BuildTab(SceneObject inParent, string inName, string inLabel, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(TAB_WIDTH, 40f));
        UIBuild.Image(rect, ColourRole.ButtonQuiet);
        var mark = UIBuild.Image(UIBuild.Element(rect.SceneObject, "On", new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(160f, 4f)), ColourRole.Accent);
        UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label", 4f), inLabel, TextRole.Body, ColourRole.Text, TextAlignment.Center);
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        return toggle;
    }

    public override void OnStart()
    {
        base.OnStart();
        coreTab?.onValueChanged.AddListener(OnCoreTab);
        traitsTab?.onValueChanged.AddListener(OnTraitsTab);
        modesTab?.onValueChanged.AddListener(OnModesTab);
    }

    /// <summary>Opens the screen on a car's engine, at the modes tab.</summary>
    public void SetCar(int inCarIndex, bool inOpenAtModes = true)
    {
        mCarIndex = inCarIndex;
        mOpenAtModes = inOpenAtModes;
    }

    public void SetEngineToOpenAt(EngineInventoryItem? inEngine, bool inUnused = false) => mEngineToOpenAt = inEngine;

    public void SetEngine(EngineInventoryItem? inEngine)
    {
        mCurrentEngine = inEngine;
        RefreshEngineUI();
        foreach (UIText title in titles)
            title.SetText(inEngine?.name ?? "");
    }

    public void RefreshEngineUI()
    {
        bool showFinance = Game.instance?.tutorialManager?.IsInTutorialQueue(tutorialId, TUTORIAL_QUEUE_DEPTH) != true;
        bool custom = isCustomEngine;
        foreach (SceneObject part in engineObjects)
            part.SetActive(!custom);
        ShowCustomCard();
        if (mCurrentEngine != null)
        {
            if (custom)
                customEngineWidget?.Setup(mCurrentEngine, showFinance);
            else
                engineInfoWidget?.Setup(mCurrentEngine, showFinance);
        }
        RefreshEngineModes();
    }

    public bool isCustomEngine => mCurrentEngine is { isCustomEngine: true };

    // The custom engine's card stands in for the stats and traits, so the modes pages do not show it.
    private void ShowCustomCard()
    {
        bool onModes = modesObject is { ActiveSelf: true } || customEngineModesObject is { ActiveSelf: true };
        foreach (SceneObject part in customEngineObjects)
            part.SetActive(isCustomEngine && !onModes);
    }

    public void RefreshEngineModes()
    {
        if (mCurrentEngine == null)
            return;
        if (!mCurrentEngine.isCustomEngine)
            upgradeModesWidget?.Setup(mCurrentEngine, true, mCarIndex == -1 ? 0 : mCarIndex);
        else if (car1ModesWidget != null && car2ModesWidget != null)
        {
            car1ModesWidget.Setup(mCurrentEngine, true, 0);
            car2ModesWidget.Setup(mCurrentEngine, true, 1);
        }
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SetAddToBackStack(false);
        AudioManager.instance?.rewardingJingle?.Play(0f);
        Game? game = Game.instance;
        EngineInventoryItem? engine = mEngineToOpenAt;
        mEngineToOpenAt = null;
        if (engine == null && mCarIndex is 0 or 1)
            engine = game?.player?.team.GetCar(mCarIndex).engine;
        engine ??= mCurrentEngine ?? game?.inventoryManager?.Engines.FirstOrDefault();
        SetEngine(engine);
        if (mOpenAtModes)
        {
            mOpenAtModes = false;
            SwitchOn(modesTab, OnModesTab);
        }
        else
            SwitchOn(coreTab, OnCoreTab);
        mCarIndex = -1;
    }

    private static void SwitchOn(Toggle? inTab, Action<bool> inHandler)
    {
        if (inTab == null)
            return;
        if (inTab.isOn)
            inHandler(true);
        else
            inTab.isOn = true;
    }

    public void OnCoreTab(bool inOn) => ShowTab(inOn, CORE_TITLE, coreObject, coreTab);

    public void OnTraitsTab(bool inOn) => ShowTab(inOn, TRAITS_TITLE, traitsObject, traitsTab);

    public void OnModesTab(bool inOn)
    {
        if (inOn)
            upgradeModesWidget?.OnModesTab();
        ShowTab(inOn, MODES_TITLE, modesObject, modesTab);
    }

    private void ShowTab(bool inOn, string inTitle, SceneObject? inPage, Toggle? inTab)
    {
        if (!inOn)
            return;
        RefreshEngineUI();
        if (upgradeTitle != null)
            UIBuild.Localise(upgradeTitle, inTitle);
        // The custom engine's modes are on its own page.
        SceneObject? shown = inPage == modesObject && isCustomEngine ? customEngineModesObject : inPage;
        foreach (SceneObject? page in new[] { coreObject, traitsObject, modesObject, customEngineModesObject })
            page?.SetActive(page == shown);
        ShowCustomCard();
        // The tabs act as one group: the one switched on switches the others off.
        foreach (Toggle? tab in new[] { coreTab, traitsTab, modesTab })
            if (tab != null && tab != inTab)
                tab.isOn = false;
        bool traitsLocked = mCurrentEngine is { isCustomEngine: false } && (Game.instance?.frontendBonuses?.GetBonus(FrontendBonuses.Type.Engine_Traits) ?? 0) == 0;
        traitsLockedObject?.SetActive(traitsLocked && inPage == traitsObject);
    }

    public override void OnExit()
    {
        mCurrentEngine = null;
        mCarIndex = -1;
        mEngineToOpenAt = null;
        upgradeModesWidget?.CleanUp(false);
        car1ModesWidget?.CleanUp(false);
        car2ModesWidget?.CleanUp(false);
        base.OnExit();
    }
}
