using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's condition against the red zone of an engine mode: the percentage, a green bar to the condition, a red
/// bar to the red zone (or the condition when it lies below), and an arrow saying which side the car is on.
/// The RED_ZONE trait, or RED_ZONE_UNDER_ERS while an energy mode runs, takes the red zone away.
/// </summary>
public sealed class UIReliabilityWidget
{
    /// <summary>The whole-number range of both bars.</summary>
    public const int SLIDER_RANGE = 100;

    public readonly HudLabel reliabilityPercentagelabel = new();
    public int greenSlider;
    public int redSlider;
    public bool greenZoneArrow;
    public bool redZoneArrow;

    private FuelDesignData? mFuelDesignData;
    private int mShownPercent = -1;

    /// <summary>The red zone of the last call (0..1).</summary>
    public float redZone { get; private set; }

    public void SetData(float inCondition, EngineMode inEngineMode, RacingVehicle? inVehicle)
    {
        int percent = Math.Clamp((int)MathF.Round(inCondition * 100f), 0, 100);
        if (percent != mShownPercent)
        {
            mShownPercent = percent;
            reliabilityPercentagelabel.SetText(percent.ToString(CultureInfo.InvariantCulture) + "%");
        }
        greenSlider = (int)MathF.Round(SLIDER_RANGE * inCondition);
        mFuelDesignData ??= DesignData.instance?.carPerformance.fuel ?? new FuelDesignData();
        float zone = mFuelDesignData.engineModes.GetEngineModeData(inEngineMode)?.redZone ?? 0f;
        if (inVehicle != null && (HudTraitBonuses.IsEnabled(inVehicle, RaceTraitShared.TraitBonus.RED_ZONE)
            || HudTraitBonuses.IsEnabled(inVehicle, RaceTraitShared.TraitBonus.RED_ZONE_UNDER_ERS) && inVehicle.vehicleData.IsInActiveERSMode()))
            zone = 0f;
        redZone = zone;
        float marker = MathF.Min(zone, inCondition);
        greenZoneArrow = marker < inCondition;
        redZoneArrow = inCondition <= marker;
        redSlider = (int)MathF.Round(marker * SLIDER_RANGE);
    }
}
