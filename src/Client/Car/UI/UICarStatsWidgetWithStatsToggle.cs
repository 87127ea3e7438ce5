/*
 * Adds a two-way switch to the inherited car stats, showing either the car's group or the
 * driver's. Activation puts the driver's group up and then listens to both toggles; deactivation
 * removes the same listeners, so repeated showings do not stack them.
 */
namespace ZarnClient;

/// <summary>Car stats with a toggle between the car's stats and the driver's; shown, it starts on the driver's.</summary>
public sealed class UICarStatsWidgetWithStatsToggle : UICarStatsWidget
{
    public UICanvasAlphaAsActive? carStatsObject;
    public UICanvasAlphaAsActive? driverStatsObject;
    public Toggle? carStatsToggle;
    public Toggle? driverStatsToggle;

    protected override void OnActivated()
    {
        if (driverStatsToggle != null)
            driverStatsToggle.isOn = true;
        // Called by hand because no listener is attached yet, and a toggle that was already on
        // would report no change.
        OnDriverStatsToggle(true);
        carStatsToggle?.onValueChanged.AddListener(OnCarStatsToggle);
        driverStatsToggle?.onValueChanged.AddListener(OnDriverStatsToggle);
    }

    protected override void OnDeactivated()
    {
        carStatsToggle?.onValueChanged.RemoveListener(OnCarStatsToggle);
        driverStatsToggle?.onValueChanged.RemoveListener(OnDriverStatsToggle);
    }

    private void OnCarStatsToggle(bool inOn)
    {
        if (!inOn)
            return;
        // Each handler sets both groups, so turning one toggle on is enough to complete the
        // switch.
        GameUtility.SetActive(carStatsObject, true);
        GameUtility.SetActive(driverStatsObject, false);
    }

    private void OnDriverStatsToggle(bool inOn)
    {
        if (!inOn)
            return;
        GameUtility.SetActive(carStatsObject, false);
        GameUtility.SetActive(driverStatsObject, true);
    }
}
