using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A car's engine block on the car details screen: the car's title, its engine (shown once engine development
/// is open), and the buttons to swap the engine (with more than one owned), open the engine screen, or edit the
/// engine modes (when the engine's modes can be changed).
/// </summary>
public sealed class UIEditDeckCarSetup : Component
{
    public ITextLabel? driversCarTitle;

    /// <summary>The car's engine as its card (or the custom engine's view).</summary>
    public UIEngineImageSwapper? engineInfoWidget;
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
        bool open = EngineUpgradeScreen.IsDevelopmentOpen(Game.instance);
        GameUtility.SetActive(engineInfoWidget, open);
        if (open)
            engineInfoWidget?.Setup(Game.instance.player!.team, inCarIndex);
        GameUtility.SetActive(editModesButton, mEngine.CanSwapModes());
    }

    public void Refresh() => Setup(mCarIndex);

    public void OnEngineButton()
    {
        UIManager? ui = UIManager.instance;
        ui?.GetScreen<EngineSwapScreen>()?.SetCarIndex(mCarIndex);
        ui?.ChangeScreen(EngineSwapScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }

    public void OnGotoEngineScreen() => OpenEngineScreen(false);

    public void OnEditModesButton() => OpenEngineScreen(true);

    // The engine upgrade screen on this car's engine, at its modes when asked.
    private void OpenEngineScreen(bool inModes)
    {
        UIManager? ui = UIManager.instance;
        ui?.GetScreen<EngineUpgradeScreen>()?.SetCar(mCarIndex, inModes);
        ui?.ChangeScreen(EngineUpgradeScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
    }
}
