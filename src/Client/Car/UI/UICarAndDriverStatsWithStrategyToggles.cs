/*
 * Switches one panel between three canvas groups, of which Show leaves only the chosen one active.
 * Setup fills the inherited stat bars and the strategy card for one car and keeps its index for
 * the strategy button. Activation resets the toggles and then subscribes to them, and deactivation
 * unsubscribes, so the toggles drive the groups only while the panel is active. Bind wires the
 * strategy button separately from that cycle.
 */
namespace ZarnClient;

/// <summary>
/// Car stats with three toggles, among the car's stats, the driver's and the car's strategy card, and a button
/// to change the strategy. Shown, it always starts on the strategy.
/// </summary>
public sealed class UICarAndDriverStatsWithStrategyToggles : UICarStatsWidget
{
    public UIStrategy? strategy;
    public Button? changeStrategyButton;
    public UICanvasAlphaAsActive? carStatsObject;
    public UICanvasAlphaAsActive? driverStatsObject;
    public UICanvasAlphaAsActive? strategyObject;
    public Toggle? carStatsToggle;
    public Toggle? driverStatsToggle;
    public Toggle? strategyToggle;

    private int mCarIndex;

    public override void Setup(int inCarIndex)
    {
        base.Setup(inCarIndex);
        mCarIndex = inCarIndex;
        // Without a game or player the lookup yields null, and the card is set up with null.
        strategy?.Setup(Game.instance?.player?.team.GetCar(inCarIndex).strategy);
    }

    public void Bind() => changeStrategyButton?.onClick.AddListener(OnStrategyButton);

    protected override void OnActivated()
    {
        if (strategyToggle != null)
            strategyToggle.isOn = true;
        // The toggle listeners are added further down, so setting isOn above does not reach
        // OnStrategyToggle; the group has to be shown directly.
        Show(strategyObject);
        if (driverStatsToggle != null)
            driverStatsToggle.isOn = false;
        if (carStatsToggle != null)
            carStatsToggle.isOn = false;
        carStatsToggle?.onValueChanged.AddListener(OnCarStatsToggle);
        driverStatsToggle?.onValueChanged.AddListener(OnDriverStatsToggle);
        strategyToggle?.onValueChanged.AddListener(OnStrategyToggle);
    }

    protected override void OnDeactivated()
    {
        carStatsToggle?.onValueChanged.RemoveListener(OnCarStatsToggle);
        driverStatsToggle?.onValueChanged.RemoveListener(OnDriverStatsToggle);
        strategyToggle?.onValueChanged.RemoveListener(OnStrategyToggle);
    }

    private void OnCarStatsToggle(bool inOn) { if (inOn) Show(carStatsObject); }

    private void OnDriverStatsToggle(bool inOn) { if (inOn) Show(driverStatsObject); }

    /// <summary>
    /// Only the toggle turning on acts; the one turning off is ignored, so the two events of a
    /// switch may come in either order.
    /// </summary>
    private void OnStrategyToggle(bool inOn) { if (inOn) Show(strategyObject); }

    public UICanvasAlphaAsActive? shownGroup { get; private set; }

    private void Show(UICanvasAlphaAsActive? inGroup)
    {
        shownGroup = inGroup;
        foreach (UICanvasAlphaAsActive? group in new[] { carStatsObject, driverStatsObject, strategyObject })
            GameUtility.SetActive(group, group == inGroup);
    }

    public void OnStrategyButton() => DriverScreen.OpenStrategyOptions(mCarIndex);
}
