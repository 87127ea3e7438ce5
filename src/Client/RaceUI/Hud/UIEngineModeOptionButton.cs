using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One engine mode offered in a car's strategy panel: the mode's name, its fuel burn a lap for this car (the
/// mode's rate less the car's fuel efficiency, with the fuel-burn race trait), its power level, a dial by its
/// slot and the car's condition against the mode's red zone. A click hands the mode to the panel.
/// </summary>
public sealed class UIEngineModeOptionButton
{
    public const string PER_LAP = "ZQK_Frontend_10004266";
    public static readonly string[] DIAL_SPRITES = { "Dials-Dial_1", "Dials-Dial_2", "Dials-Dial_3" };

    public readonly HudLabel modeName = new();
    public readonly HudLabel fuelBurnRate = new();
    public readonly HudLabel fuelBurnRateEnum = new();
    public readonly UIReliabilityWidget reliabilityWidget = new();
    public bool activeContainer;

    /// <summary>The dial's sprite in atlas SessionHud1 (kept from before for slots past the fourth).</summary>
    public string dial = DIAL_SPRITES[0];
    public Color dialColor = Color.white;

    private Action<EngineMode>? mOnclickedAction;
    private EngineMode mMode = EngineMode.Count;

    /// <summary>Whether a tutorial step is showing: the burn rate then reads as a level word.</summary>
    public Func<bool> tutorialStepShowing = static () => false;

    /// <summary>The player team's fuel efficiency of the car, 0..100; the middle without a team.</summary>
    public Func<RacingVehicle, float> fuelEfficiency = static inCar =>
        Game.instance?.player?.team is { } team ? team.GetStat(Car.Stat.FuelEfficiency, inCar.carID, true, false) : 50f;

    public EngineMode mode => mMode;

    public void Setup(RacingVehicle inVehicle, EngineMode inMode, int inEntryID, Action<EngineMode>? inOnClickedAction)
    {
        mMode = inMode;
        modeName.SetKey(SimLocalisation.GetEningeModeID(inMode));
        if (inEntryID >= 0 && inEntryID <= 3)
            dial = DIAL_SPRITES[Math.Min(inEntryID, 2)];
        Color[] colours = UIColors.instance.engineModeColors;
        dialColor = (int)inMode < colours.Length ? colours[(int)inMode] : Color.white;
        mOnclickedAction = inOnClickedAction;
        fuelBurnRateEnum.SetKey(SimLocalisation.GetEningeModePowerID(inMode));
        FuelDesignData fuel = DesignData.instance?.carPerformance.fuel ?? new FuelDesignData();
        EngineModeData? data = fuel.engineModes.GetEngineModeData(inMode);
        if (tutorialStepShowing())
        {
            fuelBurnRate.SetKey(SimLocalisation.GetLevelID(data?.rateLevelEnum ?? 0));
            return;
        }
        fuelBurnRate.SetText(BurnRateText(data?.fuelBurnRate ?? 1f, fuel, fuelEfficiency(inVehicle) / 100f,
            inVehicle.sessionRaceTraits?.GetBonusModifier(RaceTraitShared.TraitBonus.FUEL_BURN_RATE)));
    }

    /// <summary>
    /// The burn text of a mode: one less the mode's rate after the car's efficiency (0..1) and the fuel-burn trait
    /// (percent, none without race traits), with a sign, two decimals and "per lap".
    /// </summary>
    public static string BurnRateText(float inModeRate, FuelDesignData inFuel, float inEfficiency01, float? inTraitPercent)
    {
        float rate = inModeRate - (inFuel.fuelEfficiencyRangeMin + (inFuel.fuelEfficiencyRangeMax - inFuel.fuelEfficiencyRangeMin) * inEfficiency01);
        if (inTraitPercent is float trait)
            rate *= 1f - trait / 100f;
        float value = 1f - rate;
        // Rounded first, so that a value a hair below zero reads +0.00 rather than -0.00.
        double shown = Math.Round(value, 2);
        return (shown >= 0 ? "+" : string.Empty) + (shown == 0 ? 0d : shown).ToString("0.00", CultureInfo.InvariantCulture) + " "
            + Localisation.Localise(PER_LAP);
    }

    public void SetReliabilityData(float inCarConditionNormalized, RacingVehicle? inVehicle) =>
        reliabilityWidget.SetData(inCarConditionNormalized, mMode, inVehicle);

    public void OnClick()
    {
        if (mMode != EngineMode.Count)
            mOnclickedAction?.Invoke(mMode);
    }
}
