using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The battery of an electric-series car: its charge, and the surplus or deficit in laps against the race's need,
/// coloured low below -0.3 laps and high above 0.1; the power icon takes the engine mode's colour.
/// </summary>
public sealed class UISessionBatteryInfoWidget : UISessionInfoWidget
{
    public float batterySlider;
    public Color batteryColour = UIConstants.batteryChargeNormal;
    public readonly HudLabel deltaLabel = new();
    public readonly HudLabel chargeLabel = new();
    public Color powerModeIcon;

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        float charge = data.fuel.GetNormalisedFuelLevel();
        batterySlider = charge;
        chargeLabel.SetText(((int)(charge * 100f + 0.5f)).ToString(CultureInfo.InvariantCulture) + "%");
        float delta = data.fuel.GetTargetFuelLapDelta();
        batteryColour = delta < -0.3f ? UIConstants.batteryChargeLow : delta > 0.1f ? UIConstants.batteryChargeHigh : UIConstants.batteryChargeNormal;
        deltaLabel.SetText(GetDeltaText(delta, Localisation.UseCommaDecimalSeperator));
        powerModeIcon = UIColors.instance.GetEngineModeColor(data.engineMode);
    }

    /// <summary>"+0.00" from 0 up, "-0.00" from -0.01 down, " 0.00" between; with a comma in the languages that use one.</summary>
    public static string GetDeltaText(float inDelta, bool inDecimalComma) =>
        UISessionFuelInfoWidget.SignedLaps(inDelta, inDecimalComma ? ',' : '.');
}
