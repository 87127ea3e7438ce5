using System.Globalization;

namespace ZarnClient;

/// <summary>
/// The repair choice of a pit stop: the car's condition now and after a repair, a warning below 20 %, and the
/// repair toggle, which sets the car's target repair flag. A car already at its repaired condition offers no choice.
/// </summary>
public sealed class UICarConditionWidget : UIPitOption
{
    public const string FIX = "ZQK_Frontend_10006016";
    public const float WARNING_CONDITION = 0.2f;

    public readonly HudLabel repairToggleLabel = new();
    public readonly HudLabel conditionLabel = new();
    public readonly HudLabel conditionDeltaText = new();
    public bool repairContainer;
    public bool repairToggle;
    public bool warningContainer;
    public bool maxConditionContainer;

    private int mCondition = -1;
    private RacingVehicle? mVehicle;

    public RacingVehicle? vehicle => mVehicle;

    public void Setup(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        float condition = inVehicle.vehicleData.carConditionNormalized;
        mCondition = (int)MathF.Floor(condition * 100f);
        warningContainer = condition < WARNING_CONDITION;
        repairToggle = false;
        UpdateCarConditionLabel();
    }

    public void UpdateCarConditionLabel()
    {
        if (mVehicle == null)
            return;
        float repairedNormalized = mVehicle.vehicleData.GetCarConditionRepairedNormalized();
        int repaired = (int)MathF.Round(repairedNormalized * 100f);
        repairToggleLabel.SetText(Localisation.Localise(FIX) + " +" + (repaired - mCondition).ToString("#,0", CultureInfo.InvariantCulture) + "%");
        if (mCondition == (int)MathF.Floor(repairedNormalized * 100f))
        {
            maxConditionContainer = true;
            repairContainer = false;
            conditionLabel.SetText(Percent(mCondition));
            conditionDeltaText.visible = false;
            return;
        }
        maxConditionContainer = false;
        repairContainer = true;
        if (repairToggle)
        {
            int delta = repaired - mCondition;
            conditionLabel.SetText(Percent(repaired));
            conditionDeltaText.SetText((delta >= 0 ? "+" : "-") + Math.Abs(delta).ToString(CultureInfo.InvariantCulture) + "%");
            conditionDeltaText.visible = true;
        }
        else
        {
            conditionLabel.SetText(Percent(mCondition));
            conditionDeltaText.visible = false;
        }
    }

    private static string Percent(int inValue) => inValue.ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>Every frame: the labels follow the car's condition, in whole percent.</summary>
    public void UpdateVehicleCondition()
    {
        if (mVehicle == null)
            return;
        int condition = (int)MathF.Floor(mVehicle.vehicleData.carConditionNormalized * 100f);
        if (condition == mCondition)
            return;
        mCondition = condition;
        UpdateCarConditionLabel();
    }

    public void OnRepairToggle(bool inIsOn)
    {
        repairToggle = inIsOn;
        if (mVehicle != null)
            mVehicle.targetVehicleData.fixCarCondition = inIsOn;
        UpdateCarConditionLabel();
    }

    /// <summary>The widget is put away: the car is forgotten.</summary>
    public void OnDisable() => mVehicle = null;
}
