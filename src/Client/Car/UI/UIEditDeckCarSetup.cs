using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A car's engine block on the car details screen: the car's title, its engine (shown once engine development
/// is open), and the buttons to swap the engine (with more than one owned), open the engine screen, or edit the
/// engine modes (when the engine's modes can be changed).
/// </summary>
public sealed class UIEditDeckCarSetup : Component
{
    public const string ENGINE_SWAP_SCREEN = "EngineSwapScreen";
    public const string ENGINE_UPGRADE_SCREEN = "EngineUpgradeScreen";

    public ITextLabel? driversCarTitle;

    /// <summary>The engine's picture and name.</summary>
    public UIText? engineInfoWidget;
    public Button? engineButton;
    public Button? gotoEngineScreenButton;
    public Button? editModesButton;

    private EngineInventoryItem? mEngine;
    private int mCarIndex;

    public EngineInventoryItem? engine => mEngine;

    public void Bind()
    {
        engineButton?.onClick.AddListener(OnEngineButton);
        gotoEngineScreenButton?.onClick.AddListener(OnGotoEngineScreen);
        editModesButton?.onClick.AddListener(OnEditModesButton);
    }

    public void Setup(int inCarIndex)
    {
        mCarIndex = inCarIndex;
        driversCarTitle?.SetText(Localisation.Localise(inCarIndex == 0 ? "ZQK_Frontend_10000928" : "ZQK_Frontend_10000929"));
        mEngine = Game.instance?.player?.team.GetCar(inCarIndex).engine;
        if (mEngine == null)
            return;
        GameUtility.SetActive(engineButton, (Game.instance!.inventoryManager?.Engines.Count ?? 0) > 1);
        int series = Game.instance.player!.playerChampionshipData?.currentSeriesID ?? 0;
        bool open = series >= (Game.instance.titleBalanceData?.engineDevUnlockRank ?? 0);
        GameUtility.SetActive(engineInfoWidget, open);
        if (open)
            engineInfoWidget?.SetText(mEngine.name.Length == 0 ? "" : Localisation.Localise(mEngine.name));
        GameUtility.SetActive(editModesButton, mEngine.CanSwapModes());
    }

    public void Refresh() => Setup(mCarIndex);

    public void OnEngineButton()
    {
        UIManager? ui = UIManager.instance;
        (ui?.GetScreen(ENGINE_SWAP_SCREEN) as UIScreenLHSToggleableCarStats)?.SetCarIndex(mCarIndex);
        ui?.ChangeScreen(ENGINE_SWAP_SCREEN, UIManager.ScreenTransition.None, 0f, null);
    }

    public void OnGotoEngineScreen() => OpenEngineScreen(false);

    public void OnEditModesButton() => OpenEngineScreen(true);

    /// <summary>The screen that upgrades the car's engine, opened at its modes when asked; the car is handed over once that screen is built.</summary>
    public int requestedCar { get; private set; } = -1;

    public bool requestedModes { get; private set; }

    private void OpenEngineScreen(bool inModes)
    {
        requestedCar = mCarIndex;
        requestedModes = inModes;
        UIManager.instance?.ChangeScreen(ENGINE_UPGRADE_SCREEN, UIManager.ScreenTransition.None, 0f, null);
    }
}
