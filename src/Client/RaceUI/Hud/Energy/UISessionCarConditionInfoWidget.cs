/*
 * Copies the car's condition into label, colour and warning fields on each update, rewriting the
 * text only when the whole percentage changes.
 */
using System.Globalization;

namespace ZarnClient;

/// <summary>A car's condition as a whole percentage in its condition colours, with a warning at 20 % or less.</summary>
public sealed class UISessionCarConditionInfoWidget : UISessionInfoWidget
{
    public const float WARNING_CONDITION = 0.2f;

    public readonly HudLabel carConditionLabel = new();
    public Color carConditionColor;
    public Color carConditionTextColor;
    public bool warningState;

    /// <summary>
    /// No real percentage is -1, so the first update writes the label even at 0%.
    /// </summary>
    private int mShownPercent = -1;

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        // The cast cuts the fraction off while the warning tests the raw value: 0.205 shows "20%"
        // with no warning.
        int percent = (int)(data.carConditionNormalized * 100f);
        if (percent != mShownPercent)
        {
            mShownPercent = percent;
            carConditionLabel.SetText(percent.ToString(CultureInfo.InvariantCulture) + "%");
        }
        warningState = data.carConditionNormalized <= WARNING_CONDITION;
        carConditionColor = data.GetCarConditionColor();
        carConditionTextColor = data.GetCarConditionTextColor();
    }
}
