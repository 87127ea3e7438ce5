namespace ZarnShared;

/// <summary>
/// One set of tyres of one compound, fitted to or ready for a car: its condition from 1 (new) to 0 (worn out),
/// three stages of its life that each cost a fixed time per lap, and the compound's design record. A set that
/// stays at condition 0 for a minute of simulated time is punctured.
/// </summary>
public class TyreSet
{
    public enum Compound
    {
        UltraSoft = 0,
        SuperSoft = 1,
        Soft = 2,
        Medium = 3,
        Hard = 4,
        Intermediate = 5,
        Wet = 6,
        HyperSoft = 7,
        SuperHard = 8,
        AllWeather = 9,
        Count = 10,
    }

    public enum Tread
    {
        Slick = 0,
        LightTread = 1,
        HeavyTread = 2,
    }

    public const float WORN_OUT = 1e-5f;

    public static int sTreadCount = 3;

    protected TyreSetPerformanceRange mLowPerformanceRange = new();
    protected TyreSetPerformanceRange mMediumPerformanceRange = new();
    protected TyreSetPerformanceRange mHighPerformanceRange = new();
    protected float mCondition;
    protected float mPunctureTimer;
    protected float mPunctureDuration = 60f;
    protected bool mIsPunctured;
    protected SessionStrategy.TyreOption mTyreOption = SessionStrategy.TyreOption.First;
    protected TyreCompoundDesignData? mCompoundDesignData;
    protected RacingVehicle? mVehicle;

    public TyreSetPerformanceRange lowPerformanceRange
    {
        get => mLowPerformanceRange;
        set => mLowPerformanceRange = value;
    }

    public TyreSetPerformanceRange mediumPerformanceRange
    {
        get => mMediumPerformanceRange;
        set => mMediumPerformanceRange = value;
    }

    public TyreSetPerformanceRange highPerformanceRange
    {
        get => mHighPerformanceRange;
        set => mHighPerformanceRange = value;
    }

    public SessionStrategy.TyreOption tyreOption
    {
        get => mTyreOption;
        set => mTyreOption = value;
    }

    public bool isPunctured => mIsPunctured;
    public RacingVehicle? vehicle => mVehicle;
    public TyreCompoundDesignData compoundDesignData => mCompoundDesignData ?? DesignDataManager.GetCompoundData(GetCompound());

    /// <summary>A new set of the compound's class; none for a value that is no compound.</summary>
    public static TyreSet? CreateTyreSet(Compound inCompound) => inCompound switch
    {
        Compound.UltraSoft => new UltraSoftTyreSet(),
        Compound.SuperSoft => new SuperSoftTyreSet(),
        Compound.Soft => new SoftTyreSet(),
        Compound.Medium => new MediumTyreSet(),
        Compound.Hard => new HardTyreSet(),
        Compound.Intermediate => new IntermediateTyreSet(),
        Compound.Wet => new WetTyreSet(),
        Compound.HyperSoft => new HyperSoftTyreSet(),
        Compound.SuperHard => new SuperHardTyreSet(),
        Compound.AllWeather => new AllWeatherTyreSet(),
        _ => null,
    };

    public virtual Compound GetCompound() => Compound.SuperSoft;

    public virtual Tread GetTread() => Tread.Slick;

    public virtual string GetName() => string.Empty;

    public virtual string GetShortName() => string.Empty;

    public virtual float GetDurabilityForUI() => 0f;

    public void Start(RacingVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        mCondition = 1f;
        SetTyreDesignData();
    }

    public void SetTyreDesignData() => mCompoundDesignData = DesignDataManager.GetCompoundData(GetCompound());

    /// <summary>The fitted set's step: time at condition 0 counts towards a puncture; the timer is never reset.</summary>
    public void SimulationUpdate()
    {
        if (mCondition > WORN_OUT)
            return;
        mPunctureTimer += GameTimer.simulationDeltaTime;
        if (mPunctureTimer > mPunctureDuration)
            mIsPunctured = true;
    }

    public void SetCondition(float inCondition) => mCondition = SimMathf.Clamp01(inCondition);

    public void ApplyTyreWear(float inWearDistance)
    {
        float max = GetMaxDistance();
        if (max > 0f)
            SetCondition(mCondition - inWearDistance / max);
    }

    public void ApplyTyreWearFromLockUp(float inWear) => SetCondition(mCondition - inWear);

    public float GetCondition() => mCondition;

    public float GetMaxDistance() => mLowPerformanceRange.maxDistance + mMediumPerformanceRange.maxDistance + mHighPerformanceRange.maxDistance;

    public float GetTyreDistance() => GetMaxDistance() * mCondition;

    public float GetOptimalTyreDistance() => GetMaxDistance() * mCondition;

    /// <summary>The cost of the stage the set is in: high while the used distance is within the high stage, then medium, then low.</summary>
    public float GetTimeCost() => GetStageTimeCost(mCondition);

    private float GetStageTimeCost(float inCondition)
    {
        float used = GetMaxDistance() * (1f - inCondition);
        if (used < mHighPerformanceRange.maxDistance)
            return mHighPerformanceRange.timeCost;
        if (used < mHighPerformanceRange.maxDistance + mMediumPerformanceRange.maxDistance)
            return mMediumPerformanceRange.timeCost;
        return mLowPerformanceRange.timeCost;
    }

    public bool IsInLowPerformanceRange() =>
        GetMaxDistance() * (1f - mCondition) >= mHighPerformanceRange.maxDistance + mMediumPerformanceRange.maxDistance;

    /// <summary>Remaining distance corrected by the driver's wear: smooth drivers make a set last longer.</summary>
    public float GetTyreDistanceIncludingEstimatedWearRate()
    {
        TyreDesignData tyres = DesignData.instance.tyreData;
        float smoothness = mVehicle?.driver.stats.smoothness ?? 0f;
        float wear = SimMathf.Lerp(tyres.lowRatingDriverSmoothnessTyreWear, tyres.highRatingDriverSmoothnessTyreWear, smoothness);
        if (mVehicle != null)
            wear *= 1f - mVehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.TYRE_WEAR) / 100f;
        return GetMaxDistance() * mCondition * (2f - wear);
    }

    /// <summary>The stage cost in the last lap of driving the distance (not a sum over the laps), with the cliff cost when the set is then worn out.</summary>
    public float GetEstimatedTimeCostForDistance(float inDistance)
    {
        float length = TrackLength();
        float max = GetMaxDistance();
        if (length <= 0f || max <= 0f)
            return 0f;
        int laps = SimMathf.CeilToInt(inDistance / length);
        if (laps < 1)
            return 0f;
        float condition = mCondition;
        for (int i = 0; i < laps; i++)
            condition = SimMathf.Clamp01(condition - length / max);
        float cost = GetStageTimeCost(condition);
        if (condition <= WORN_OUT)
            cost += compoundDesignData.cliffConditionTimeCost;
        return cost;
    }

    public static float CalculateLapRangeOfTyre(TyreSet inTyreSet, float lapLength) => inTyreSet.GetMaxDistance() / lapLength;

    public float GetTemperatureTimeCost()
    {
        TyreCompoundDesignData compound = compoundDesignData;
        float temperature = TyrePerformance.GetSessionWeather()?.temperature ?? 0f;
        return SimMathf.Clamp(SimMathf.Abs(compound.optimalTemperature - temperature), 0f, compound.maxTemperatureChange) * compound.timeCostPerDegree;
    }

    public float GetCliffCondition() => 0f;

    public float GetCliffConditionTimeCost() => compoundDesignData.cliffConditionTimeCost;

    public float GetWrongTreadForWaterLevelTimeCost() => compoundDesignData.wrongTreadForWaterLevelTimeCost;

    internal static float TrackLength()
    {
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        if (scene?.trackLayoutPath == null || (int)scene.trackLayout >= scene.trackLayoutPath.Length)
            return 0f;
        return scene.GetTrackPath().data.length;
    }
}

/// <summary>One stage of a tyre set's life: how long it lasts and what it costs per lap.</summary>
public class TyreSetPerformanceRange
{
    public float mTimeCost;
    public float mMaxDistance;

    public float maxDistance => mMaxDistance;
    public float timeCost => mTimeCost;

    /// <summary>The stage lasts that many laps of the current track path.</summary>
    public void SetMaxLaps(float inMaxLaps) => mMaxDistance = TyreSet.TrackLength() * inMaxLaps;

    public void SetTimeCost(float inTimeCost) => mTimeCost = inTimeCost;
}
