using System.Globalization;

namespace ZarnClient;

/// <summary>
/// A compound's card on the tyre choice: its name and colour, its tread picture, the qualifying power it gives,
/// the water it suits or its speed, how many laps a set lasts, and whether the weather recommends or warns against it.
/// </summary>
public sealed class UITyreEntryFrontend
{
    public const int TREAD_SLICK = 0;
    public const int TREAD_LIGHT = 1;
    public const int TREAD_HEAVY = 2;
    public const int TREAD_ALL_WEATHER = 3;

    public TyreSelectRules rules = new();
    public int treadImage = TREAD_SLICK;
    public bool colourOverlay = true;
    public Color overlayColour = Color.white;
    public string qualifyingPower = string.Empty;
    public string tyreSetName = string.Empty;
    public bool isRecommended;
    public bool warning;
    public bool waterLevelContainer;
    public string recommendedWaterLevelText = string.Empty;
    public bool speedContainer;
    public float speedSlider;
    public float performanceBoost;
    public string estimatedLapsText = string.Empty;

    /// <summary>
    /// The lap by which a set must come in when it cannot last the race (the low end of its laps), 0 when it lasts
    /// it: a recommended set that cannot reach the flag is recommended with that stop.
    /// </summary>
    public int stopByLap;

    /// <summary>The car's strategy card makes this compound faster (its stat-boost marks show).</summary>
    public bool statBoost;

    /// <summary>The laps text's colour: the stat-boost colour when the strategy card makes the compound last longer, else none (the card's own).</summary>
    public Color? estimatedLapsColor;

    private TyreSet.Compound mCompound = TyreSet.Compound.Soft;
    private int mVehicleIndex = -1;

    public TyreSet.Compound compound => mCompound;
    public int vehicleIndex => mVehicleIndex;

    public void Setup(int inVehicleIndex, TyreSet.Compound inCompound, bool inIsRecommended = false)
    {
        mCompound = inCompound;
        mVehicleIndex = inVehicleIndex;
        SetTreadImage();
        int boost = rules.qualifyingBoost(inCompound);
        qualifyingPower = (boost > 0 ? "+" : string.Empty) + boost.ToString(CultureInfo.InvariantCulture);
        tyreSetName = CompoundName(inCompound);
        isRecommended = IsRecommendedCompound();
        warning = !IsWeatherAppropriate() && inCompound is not (TyreSet.Compound.Intermediate or TyreSet.Compound.Wet or TyreSet.Compound.AllWeather);
        SetDetails();
        int laps = (int)MathF.Floor(rules.lapRange(inVehicleIndex, inCompound));
        estimatedLapsText = LapsRangeText(laps);
        stopByLap = StopByLap(laps, rules.raceLaps());
        SetBonusStat();
    }

    /// <summary>The strategy card's trait of the card's car marks a faster or longer-lasting compound.</summary>
    private void SetBonusStat()
    {
        BaseTrait? trait = rules.strategyTrait(mVehicleIndex);
        statBoost = trait != null && trait.affectsUITyreSpeed && trait.AffectsTyreCompound(mCompound);
        estimatedLapsColor = trait != null && trait.affectsUITyreWear && trait.AffectsTyreCompound(mCompound) ? UIColors.instance.tyreStatBoostColor : null;
    }

    private void SetTreadImage()
    {
        colourOverlay = true;
        switch (mCompound)
        {
            case TyreSet.Compound.Soft or TyreSet.Compound.Medium or TyreSet.Compound.Hard:
                treadImage = TREAD_SLICK;
                overlayColour = TyreSprites.CompoundColour(mCompound);
                break;
            case TyreSet.Compound.Intermediate:
                treadImage = TREAD_LIGHT;
                overlayColour = TyreSprites.CompoundColour(mCompound);
                break;
            case TyreSet.Compound.Wet:
                treadImage = TREAD_HEAVY;
                overlayColour = TyreSprites.CompoundColour(mCompound);
                break;
            case TyreSet.Compound.AllWeather:
                treadImage = TREAD_ALL_WEATHER;
                colourOverlay = false;
                break;
        }
    }

    private void SetDetails()
    {
        TyreSet.Tread tread = TyreSelectRules.TreadOf(mCompound);
        waterLevelContainer = tread != TyreSet.Tread.Slick;
        speedContainer = tread == TyreSet.Tread.Slick;
        if (mCompound is TyreSet.Compound.Intermediate or TyreSet.Compound.AllWeather)
            recommendedWaterLevelText = WeatherTreads.WaterRangeText(TyreSet.Tread.LightTread);
        else if (mCompound == TyreSet.Compound.Wet)
            recommendedWaterLevelText = WeatherTreads.WaterRangeText(TyreSet.Tread.HeavyTread);
        if (speedContainer)
        {
            speedSlider = TyreSet.GetSpeedForUI(mCompound);
            performanceBoost = speedSlider + 1f / 7f;
        }
    }

    /// <summary>Soft, intermediate or wet when the forecast's cheapest tread is theirs; no other compound is ever recommended.</summary>
    public bool IsRecommendedCompound() => (mCompound, rules.treadWithLeastTimeCost()) switch
    {
        (TyreSet.Compound.Soft, TyreSet.Tread.Slick) => true,
        (TyreSet.Compound.Intermediate, TyreSet.Tread.LightTread) => true,
        (TyreSet.Compound.Wet, TyreSet.Tread.HeavyTread) => true,
        _ => false,
    };

    public bool IsWeatherAppropriate()
    {
        TyreSet.Tread tread = mCompound switch
        {
            TyreSet.Compound.Intermediate => TyreSet.Tread.LightTread,
            TyreSet.Compound.Wet => TyreSet.Tread.HeavyTread,
            _ => TyreSet.Tread.Slick,
        };
        return rules.treadWithLeastTimeCost() == tread;
    }

    /// <summary>
    /// The lap by which a set lasting up to inLaps laps must be changed in a race of inRaceLaps, the low end of the
    /// laps it shows; 0 when it reaches the flag or either figure is not known.
    /// </summary>
    public static int StopByLap(int inLaps, int inRaceLaps)
    {
        if (inLaps <= 0 || inRaceLaps <= 0 || inLaps >= inRaceLaps)
            return 0;
        return Math.Max(1, inLaps < 2 ? inLaps : inLaps == 2 ? 1 : inLaps - 2);
    }

    /// <summary>"L" under two laps; "1 - 2" for two; else "L-2 - L".</summary>
    public static string LapsRangeText(int inLaps)
    {
        if (inLaps < 2)
            return inLaps.ToString(CultureInfo.InvariantCulture);
        int low = inLaps == 2 ? 1 : inLaps - 2;
        return low.ToString(CultureInfo.InvariantCulture) + " - " + inLaps.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The localisation key of each compound's name, by compound number.</summary>
    public static string CompoundID(TyreSet.Compound inCompound) =>
        inCompound is >= TyreSet.Compound.UltraSoft and < TyreSet.Compound.Count
            ? "ZQK_Frontend_" + (11074020 + (int)inCompound).ToString(CultureInfo.InvariantCulture) : string.Empty;

    public static string CompoundName(TyreSet.Compound inCompound) => ScreenDrawing.Text(CompoundID(inCompound));
}
