namespace ZarnClient;

/// <summary>
/// The driver-action toggles of the strategy screen (pit, cancel, bring in, send out): the toggle turned on last
/// is the chosen action, and when every action toggle ends off the no-action toggle comes on.
/// </summary>
public sealed class UIVehicleOrdersWidget
{
    public enum DriverActions
    {
        Pit = 0,
        Cancel = 1,
        BringIn = 2,
        SendOut = 3,
        None = 4,
    }

    private static readonly string[] sKeys = { "ZQK_Simulation_10000050", "ZQK_Frontend_10000735", "ZQK_Simulation_10000013", "ZQK_Frontend_10004209" };

    /// <summary>One action toggle.</summary>
    public sealed class ActionToggle
    {
        public DriverActions action;
        public bool isOn;
        public bool active = true;
    }

    public readonly List<ActionToggle> driverActions = new();
    public bool noActionToggle;

    private DriverActions mActionChosen = DriverActions.None;
    private bool mCheckForAllTogglesUnselected;

    public DriverActions actionChosen => mActionChosen;

    /// <summary>The localisation key of an action; none for None.</summary>
    public static string? GetKey(DriverActions inAction) => inAction >= DriverActions.Pit && inAction < DriverActions.None ? sKeys[(int)inAction] : null;

    public void OnToggleValueChanged(bool inValue, ActionToggle inToggle)
    {
        inToggle.isOn = inValue;
        mCheckForAllTogglesUnselected = !inValue;
        if (inValue)
            SetActionChose(inToggle.action);
    }

    public void SetActionChose(DriverActions inAction) => mActionChosen = inAction;

    public bool IsOrderAvailable(DriverActions inAction)
    {
        foreach (ActionToggle toggle in driverActions)
            if (toggle.active && toggle.action == inAction)
                return true;
        return false;
    }

    public void OnUpdate()
    {
        if (!mCheckForAllTogglesUnselected)
            return;
        foreach (ActionToggle toggle in driverActions)
            if (toggle.isOn)
                return;
        noActionToggle = true;
    }
}
