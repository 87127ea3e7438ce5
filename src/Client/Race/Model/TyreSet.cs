using System.Globalization;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A car's tyre set as the client shows it: a compound and its condition as received, the circuit's tyre
/// option it stands for, and the presentation and planning values the player's screens read (tread, short
/// name, rating bars, how far the set lasts for one of the player's cars).
/// </summary>
public sealed class TyreSet
{
    public enum Compound
    {
        [LocalisationID("ZQK_Frontend_11072000")] UltraSoft = 0,
        [LocalisationID("ZQK_Frontend_11072001")] SuperSoft = 1,
        [LocalisationID("ZQK_Frontend_11072002")] Soft = 2,
        [LocalisationID("ZQK_Frontend_11072003")] Medium = 3,
        [LocalisationID("ZQK_Frontend_11072004")] Hard = 4,
        [LocalisationID("ZQK_Frontend_11072005")] Intermediate = 5,
        [LocalisationID("ZQK_Frontend_11072006")] Wet = 6,
        [LocalisationID("ZQK_Frontend_11072007")] HyperSoft = 7,
        [LocalisationID("ZQK_Frontend_11072008")] SuperHard = 8,
        [LocalisationID("ZQK_Frontend_11072009")] AllWeather = 9,
        Count = 10,
    }

    public enum Tread
    {
        Slick = 0,
        LightTread = 1,
        HeavyTread = 2,
        AllWeather = 3,
    }

    public enum TyreOption
    {
        AutoPick = 0,
        First = 1,
        Second = 2,
        Third = 3,
        Intermediates = 10,
        Wets = 11,
    }

    public const float METRES_PER_MILE = 1609.344f;

    private static readonly string[] sShortNames = { "U", "SS", "S", "M", "H", "I", "W", "H", "SH", "M" };
    private static readonly float[] sDurability = { 0.16f, 0.36f, 0.48f, 0.6f, 0.8f, 0.8f, 0.8f, 0.6f, 1f, 1f };
    private static readonly int[] sSpeed = { 6, 5, 4, 3, 2, 0, 0, 7, 1, 3 };
    private static readonly Tread[] sTreads =
    {
        Tread.Slick, Tread.Slick, Tread.Slick, Tread.Slick, Tread.Slick, Tread.LightTread, Tread.HeavyTread, Tread.Slick, Tread.Slick, Tread.AllWeather,
    };

    private readonly TyreSetPerformanceRange mLowPerformanceRange = new();
    private readonly TyreSetPerformanceRange mMediumPerformanceRange = new();
    private readonly TyreSetPerformanceRange mHighPerformanceRange = new();
    private readonly Compound mCompound = Compound.Soft;
    private float mCondition;
    private TyreOption mTyreOption = TyreOption.First;

    public TyreSet()
    {
    }

    public TyreSet(Compound inCompound) => mCompound = inCompound;

    public TyreSetPerformanceRange highPerformanceRange => mHighPerformanceRange;
    public TyreSetPerformanceRange mediumPerformanceRange => mMediumPerformanceRange;
    public TyreSetPerformanceRange lowPerformanceRange => mLowPerformanceRange;

    public TyreOption tyreOption
    {
        get => mTyreOption;
        set => mTyreOption = value;
    }

    public static TyreSet CreateTyreSet(Compound inCompound)
    {
        var set = new TyreSet(inCompound) { mTyreOption = GetTyreOption(inCompound) };
        set.Start();
        UpdateTyreLife(set);
        return set;
    }

    public static TyreSet CreateTyreSet(TyreOption inOption) => CreateTyreSet(GetTyreCompound(inOption));

    private static Circuit? SessionCircuit => Game.instance?.sessionManager?.eventDetails?.circuit;

    private static RaceRules? SessionRules => Game.instance?.sessionManager?.raceRules;

    /// <summary>
    /// The option under which the session's circuit offers a compound (First when it offers it nowhere). With only
    /// two dry compounds in the race the circuit's second compound is not offered and its third one is the Second
    /// option, the inverse of <see cref="GetTyreCompound"/>. Every screen and order takes its option from here.
    /// </summary>
    public static TyreOption GetTyreOption(Compound inCompound)
    {
        Circuit? circuit = SessionCircuit;
        if (circuit != null)
        {
            bool twoCompounds = (SessionRules?.tyreCompoundsAvailable ?? 3) == 2;
            if (circuit.firstTyreOption == inCompound)
                return TyreOption.First;
            if (!twoCompounds && circuit.secondTyreOption == inCompound)
                return TyreOption.Second;
            if (circuit.thirdTyreOption == inCompound)
                return twoCompounds ? TyreOption.Second : TyreOption.Third;
        }
        return inCompound switch
        {
            Compound.Intermediate => TyreOption.Intermediates,
            Compound.Wet => TyreOption.Wets,
            _ => TyreOption.First,
        };
    }

    /// <summary>
    /// The compound of a circuit option under the session's rules: every option is AllWeather without the
    /// pitting rule; with only two dry compounds the second option is the circuit's third compound.
    /// </summary>
    public static Compound GetTyreCompound(TyreOption inOption)
    {
        RaceRules? rules = SessionRules;
        if (rules != null && !rules.IsRuleActive(RaceRules.RuleType.Pitting))
            return Compound.AllWeather;
        Circuit? circuit = SessionCircuit;
        return inOption switch
        {
            TyreOption.First => circuit?.firstTyreOption ?? Compound.Soft,
            TyreOption.Second => (rules?.tyreCompoundsAvailable ?? 3) == 2 ? circuit?.thirdTyreOption ?? Compound.Soft : circuit?.secondTyreOption ?? Compound.Soft,
            TyreOption.Third => circuit?.thirdTyreOption ?? Compound.Soft,
            TyreOption.Intermediates => Compound.Intermediate,
            TyreOption.Wets => Compound.Wet,
            _ => Compound.Soft,
        };
    }

    /// <summary>
    /// Sets the three performance ranges from the track's tyre design data of the set's option, as the session's
    /// design data answers it; nothing without loaded design data.
    /// </summary>
    public static void UpdateTyreLife(TyreSet inSet)
    {
        DesignDataManager? design = Game.instance?.sessionManager?.designDataManager;
        if (design == null || DesignData.instance == null)
            return;
        TyrePerformanceDesignData data = design.GetTyrePerformanceData((ZarnShared.SessionStrategy.TyreOption)inSet.mTyreOption);
        float lapLength = (SessionCircuit?.Length ?? 0f) * METRES_PER_MILE;
        // The race fits a set with the laps lost to the session's temperature off its high stage and the chassis'
        // laps on its medium stage (every car races the design's chassis): the lap ranges count the same laps, or
        // they promise laps the set never lasts.
        float temperature = Game.instance?.sessionManager?.eventDetails?.weather?.temperature ?? ZarnShared.SessionWeatherDetails.NO_TEMPERATURE;
        float highLaps = MathF.Max(0f, data.highPerformanceLapCount - ZarnShared.SessionStrategy.CalculateLapCostTemperature((ZarnShared.TyreSet.Compound)inSet.mCompound, temperature));
        float mediumLaps = data.mediumPerformanceLapCount + ZarnShared.SessionStrategy.CalculateChassisTyreImpact(DesignData.instance.carChassis.chassisTyreWearStat);
        inSet.mHighPerformanceRange.Set(data.highPerformanceTimeCost, highLaps * lapLength);
        inSet.mMediumPerformanceRange.Set(data.mediumPerformanceTimeCost, mediumLaps * lapLength);
        inSet.mLowPerformanceRange.Set(data.lowPerformanceTimeCost, data.lowPerformanceLapCount * lapLength);
    }

    public void Start() => mCondition = 1f;

    public void SetCondition(float inCondition) => mCondition = Math.Clamp(inCondition, 0f, 1f);

    public float GetCondition() => mCondition;

    public Compound GetCompound() => mCompound;

    /// <summary>The condition as a whole percentage ("0%" … "100%").</summary>
    public string GetConditionText() => ((int)(mCondition * 100f + 0.5f)).ToString(CultureInfo.InvariantCulture) + "%";

    public void SetConditionText(ITextLabel? inLabel)
    {
        if (inLabel != null)
            inLabel.SetText(GetConditionText());
    }

    private static bool InTable(Compound inCompound) => inCompound >= Compound.UltraSoft && inCompound < Compound.Count;

    public Tread GetTread() => GetTread(mCompound);

    public static Tread GetTread(Compound inCompound) => InTable(inCompound) ? sTreads[(int)inCompound] : Tread.Slick;

    public string GetShortName() => InTable(mCompound) ? sShortNames[(int)mCompound] : string.Empty;

    public float GetDurabilityForUI() => InTable(mCompound) ? sDurability[(int)mCompound] : 0f;

    public static float GetSpeedForUI(Compound inCompound) => InTable(inCompound) ? sSpeed[(int)inCompound] / 7f : 0f;

    public float GetMaxDistanceBase() => mHighPerformanceRange.mMaxDistance + mMediumPerformanceRange.mMaxDistance + mLowPerformanceRange.mMaxDistance;

    public float GetMaxDistance(int inVehicleIndex) => GetMaxDistanceBase() * GetTyreWearModifier(inVehicleIndex);

    public float GetOptimalTyreDistance(int inVehicleIndex) => GetMaxDistance(inVehicleIndex) * mCondition;

    public static float CalculateLapRangeOfTyre(int inVehicleIndex, TyreSet inSet, float inLapLength) =>
        inSet.GetMaxDistance(inVehicleIndex) / inLapLength;

    /// <summary>
    /// How much longer than its base the set lasts on one of the player's cars: the inverse of the wear that the
    /// driver's smoothness gives, raised by the car's tyre-wear race-trait bonus in percent.
    /// </summary>
    public float GetTyreWearModifier(int inVehicleIndex)
    {
        PlayerTeam? team = Game.instance?.teamManager?.GetTeam();
        TyreDesignData tyres = DesignData.instance?.tyreData ?? new TyreDesignData();
        float smoothness = team?.GetStat01IncludeConditionalRaceTraits(ZarnShared.DriverStats.Type.Smoothness, inVehicleIndex) ?? 0.5f;
        float wear = tyres.lowRatingDriverSmoothnessTyreWear + (tyres.highRatingDriverSmoothnessTyreWear - tyres.lowRatingDriverSmoothnessTyreWear) * smoothness;
        float bonus = team?.GetTyreWearBonus(inVehicleIndex, mCompound) ?? 0f;
        return wear > 0f ? 1f / wear * (1f + bonus / 100f) : 0f;
    }

    public static Tread GetRecommendedTreadRightNow() => Tread.Slick;

    public static Tread GetRecommendedTreadForTime(float inNormalizedTime) => Tread.Slick;

    public static Tread GetRecommendedTreadForLap(int inLap) => Tread.Slick;

    public static TyreOption GetRecommendedTyreOptionRightNow() => TyreOption.First;
}

/// <summary>One performance range of a tyre set: its time cost and how far it lasts, in metres.</summary>
public sealed class TyreSetPerformanceRange
{
    public float mTimeCost;
    public float mMaxDistance;

    public void Set(float inTimeCost, float inMaxDistance)
    {
        mTimeCost = inTimeCost;
        mMaxDistance = inMaxDistance;
    }

    /// <summary>Sets the maximum distance to that many laps of the session circuit.</summary>
    public void SetMaxLaps(float inLaps) =>
        mMaxDistance = inLaps * (Game.instance?.sessionManager?.eventDetails?.circuit?.Length ?? 0f) * TyreSet.METRES_PER_MILE;
}
