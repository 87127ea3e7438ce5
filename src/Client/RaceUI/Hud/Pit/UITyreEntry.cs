/*
 * Fills the display fields of a tyre choice, which its owner reads back after each call. The two
 * Setup overloads pick the role: one stores a live set and a car index, the other stores a
 * compound, an option and a vehicle and drops the live set. Both store their inputs first and then
 * run the shared helpers, which read those fields and not parameters. For the fitted set, OnUpdate
 * then keeps laps and wear current, while a fresh set stays as Setup left it. OnDisable ends the
 * following until the next Setup.
 */
using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// One entry of the pit stop's tyre choice: either the set now fitted, followed live (condition and the laps it
/// has left), or a fresh set of one of the race's tyre options with its laps range, speed, water range and whether
/// it suits the coming weather.
/// </summary>
public sealed class UITyreEntry
{
    public const string CURRENT_TYRES = "ZQK_Frontend_10007136";

    public readonly UITyreCompoundColour compoundColor = new();
    public readonly UITyreWearIcon tyreIcon = new();
    public readonly HudLabel tyreSetName = new();
    public readonly HudLabel recommendedWaterLevelText = new();
    public readonly HudLabel estimatedLapsText = new();
    public bool toggle;
    public bool visible = true;
    public bool waterLevelContainer;
    public bool isRecommendedObject;
    public bool notRecommendedObject;
    public bool speedContainer;
    public float speedSlider;
    public float performanceBoost;
    public bool statBoost;
    public bool weatherWarning;
    public Color estimatedLapsColor;

    private bool mIsCurrentTyreSet = true;
    private TyreSet.Compound mCompound = TyreSet.Compound.Soft;
    private TyreSet.TyreOption mTyreOption = TyreSet.TyreOption.First;
    private readonly Color mDefaultStatColor = Color.white;
    private RacingVehicle? mVehicle;
    private TyreSet? mMonitoredTyreSet;
    /// <summary>
    /// Last estimate written to the label; -1 means none yet, so the next estimate of 0 or more is
    /// written.
    /// </summary>
    private int mMonitoredTyreSetLapsEstimate = -1;
    /// <summary>
    /// The fitted role knows its car by this index alone; mVehicle serves the fresh role.
    /// </summary>
    private int mMonitoredTyreSetVehicleIndex = -1;

    public UITyreEntry() => estimatedLapsColor = mDefaultStatColor;

    public TyreSet.Compound compound => mCompound;

    /// <summary>
    /// Written by the fresh-set Setup alone, so an entry used only for the fitted set stays at
    /// First.
    /// </summary>
    public TyreSet.TyreOption option => mTyreOption;

    public bool isCurrentTyreSet => mIsCurrentTyreSet;

    /// <summary>The fitted set of car <paramref name="inVehicleIndex"/>, followed live.</summary>
    public void Setup(int inVehicleIndex, TyreSet inTyreSet)
    {
        mMonitoredTyreSetVehicleIndex = inVehicleIndex;
        mIsCurrentTyreSet = true;
        tyreSetName.SetKey(CURRENT_TYRES);
        isRecommendedObject = false;
        mMonitoredTyreSet = inTyreSet;
        // Forgets the previous set's estimate; otherwise a new set with the same laps would skip
        // SetLapsRange and keep the old compound's speed values.
        mMonitoredTyreSetLapsEstimate = -1;
        tyreIcon.SetTyre(UITyreWearIcon.Mode.IconAndColor, inTyreSet);
        compoundColor.SetTyre(inTyreSet);
        // Must precede the calls below, which take the compound from this field.
        mCompound = inTyreSet.GetCompound();
        SetCompoundDetails();
        UpdateCurrentTyreSetLapRange();
        weatherWarning = !IsWetCompound(mCompound) && !IsWeatherAppropriate();
        SetBonusStat();
    }

    /// <summary>A fresh set of <paramref name="inCompound"/> under option <paramref name="inTyreOption"/> for the car.</summary>
    public void Setup(TyreSet.Compound inCompound, TyreSet.TyreOption inTyreOption, RacingVehicle? inVehicle, bool inIsRecommended = false)
    {
        mVehicle = inVehicle;
        mCompound = inCompound;
        mTyreOption = inTyreOption;
        mIsCurrentTyreSet = false;
        // Stops OnUpdate from following a set left over from the fitted role.
        mMonitoredTyreSet = null;
        tyreIcon.SetTyre(UITyreWearIcon.Mode.IconAndColor, inCompound, 1f);
        compoundColor.SetTyre(inCompound);
        tyreSetName.SetText(Localisation.Localise(inCompound));
        SetCompoundDetails();
        SetLapsRange(LapsOfFreshSet());
        bool appropriate = IsWeatherAppropriate();
        bool wet = IsWetCompound(inCompound);
        weatherWarning = !wet && !appropriate;
        // Outside the tutorial override below, a dry compound is never marked recommended; it can
        // only gain the weather warning.
        isRecommendedObject = appropriate && wet;
        if (wet && (Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0) < 1)
            notRecommendedObject = !isRecommendedObject;
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        if (Game.instance?.stateManager?.IsInTutorialState() == true && tutorial?.sessionTutorialId == 1)
        {
            // Overrides the weather's choice: car 0 is pointed to Hard and car 1 to Soft, with a
            // missing vehicle counting as car 0.
            int car = inVehicle?.carID ?? 0;
            isRecommendedObject = car == 0 && inCompound == TyreSet.Compound.Hard || car == 1 && inCompound == TyreSet.Compound.Soft;
        }
        SetBonusStat();
    }

    private static bool IsWetCompound(TyreSet.Compound inCompound) => inCompound is TyreSet.Compound.Intermediate or TyreSet.Compound.Wet;

    /// <summary>Whether the tread of least time cost is this compound's tread.</summary>
    public bool IsWeatherAppropriate()
    {
        // Each compound other than Intermediate and Wet counts as a slick.
        TyreSet.Tread tread = mCompound switch
        {
            TyreSet.Compound.Intermediate => TyreSet.Tread.LightTread,
            TyreSet.Compound.Wet => TyreSet.Tread.HeavyTread,
            _ => TyreSet.Tread.Slick,
        };
        return TyrePerformanceUtility.GetTreadWithLeastTimeCost() == tread;
    }

    private void SetCompoundDetails()
    {
        // The "or" joins the two patterns, so the fitted set shows no water range whichever option
        // is stored.
        waterLevelContainer = !mIsCurrentTyreSet && mTyreOption is TyreSet.TyreOption.Intermediates or TyreSet.TyreOption.Wets;
        if (!waterLevelContainer)
            return;
        TyreDesignData tyres = DesignData.instance?.tyreData ?? new TyreDesignData();
        (_, float p2, float p3, _) = TyrePerformanceUtility.GetCurve(tyres, mCompound == TyreSet.Compound.Intermediate ? TyreSet.Tread.LightTread : TyreSet.Tread.HeavyTread);
        // The curve's two middle points as percentages: 0.25 and 0.6 would read "25-60%".
        recommendedWaterLevelText.SetText(Whole(p2 * 100f) + "-" + Whole(p3 * 100f) + "%");
    }

    private static string Whole(float inValue) => ((int)MathF.Round(inValue)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Lap length in metres, or 0 while no circuit is known; callers test for 0 before working out
    /// laps.
    /// </summary>
    private static float LapLength() => (Game.instance?.sessionManager?.eventDetails?.circuit?.Length ?? 0f) * TyreSet.METRES_PER_MILE;

    /// <summary>
    /// Builds a throwaway set from the stored option and rounds its range down to whole laps,
    /// without scaling by condition as the fitted set's estimate does.
    /// </summary>
    private int LapsOfFreshSet()
    {
        float length = LapLength();
        if (length <= 0f)
            return 0;
        TyreSet set = TyreSet.CreateTyreSet(mTyreOption);
        return (int)MathF.Floor(TyreSet.CalculateLapRangeOfTyre(mVehicle?.carID ?? 0, set, length));
    }

    /// <summary>The laps label, the speed bar and the boost bar for <paramref name="inLaps"/> laps.</summary>
    private void SetLapsRange(int inLaps)
    {
        speedSlider = TyreSet.GetSpeedForUI(mCompound);
        speedContainer = !IsWetCompound(mCompound);
        performanceBoost = speedSlider + 1f / 7f;
        if (inLaps >= 2)
        {
            // The range starts two laps below the estimate but not below 1: 5 gives "3 - 5", 3
            // gives "1 - 3" and 2 gives "1 - 2". Estimates under 2 are shown as a single number.
            int low = inLaps == 2 ? 1 : inLaps - 2;
            estimatedLapsText.SetText(low.ToString(CultureInfo.InvariantCulture) + " - " + inLaps.ToString(CultureInfo.InvariantCulture));
        }
        else
            estimatedLapsText.SetText(inLaps.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Every frame, for the fitted set: its laps estimate and its wear.</summary>
    public void OnUpdate()
    {
        if (!mIsCurrentTyreSet || mMonitoredTyreSet == null)
            return;
        UpdateCurrentTyreSetLapRange();
        tyreIcon.UpdateCondition(mMonitoredTyreSet.GetCondition());
    }

    public void UpdateCurrentTyreSetLapRange()
    {
        if (mMonitoredTyreSet == null)
            return;
        float length = LapLength();
        float range = length > 0f ? TyreSet.CalculateLapRangeOfTyre(mMonitoredTyreSetVehicleIndex, mMonitoredTyreSet, length) : 0f;
        // Scales the range by the condition left and rounds down: 12.7 laps at condition 0.5 is
        // 6.35, so 6, shown as "4 - 6".
        int estimate = (int)MathF.Floor(range * mMonitoredTyreSet.GetCondition());
        // Runs every frame, so the label is rebuilt only when the whole-lap figure changes.
        if (estimate == mMonitoredTyreSetLapsEstimate)
            return;
        mMonitoredTyreSetLapsEstimate = estimate;
        SetLapsRange(estimate);
    }

    /// <summary>The strategy card's trait of the entry's car marks a faster or longer-lasting compound.</summary>
    private void SetBonusStat()
    {
        // The car comes from the role's own source, since the fitted Setup does not set mVehicle.
        int car = mIsCurrentTyreSet ? mMonitoredTyreSetVehicleIndex : mVehicle?.carID ?? 0;
        BaseTrait? trait = null;
        if (Game.instance?.teamManager?.GetTeam() is PlayerTeam team && team.GetCar(car == 1 ? 1 : 0).strategy is { } strategy)
            trait = Game.instance.traitManager?.GetTrait(strategy.traitID);
        statBoost = trait != null && trait.affectsUITyreSpeed && trait.AffectsTyreCompound(mCompound);
        // Speed and wear are tested separately, so one trait can light the boost flag, colour the
        // laps, or do both. Without a matching trait the default colour returns, which clears an
        // earlier highlight.
        estimatedLapsColor = trait != null && trait.affectsUITyreWear && trait.AffectsTyreCompound(mCompound) ? UIColors.instance.tyreStatBoostColor : mDefaultStatColor;
    }

    /// <summary>The entry is put away: it forgets the car and the set.</summary>
    public void OnDisable()
    {
        mVehicle = null;
        mMonitoredTyreSet = null;
        mMonitoredTyreSetLapsEstimate = -1;
    }
}
