/*
 * Stores six car figures as plain fields and lets callers reach them by StatType, so whole-set
 * arithmetic can loop over the enum. Copy, Add, Subtract, Scale, Lerp and ScaleSessionPerformance
 * change this instance and return it for chaining; the other operand is only read. To keep a set
 * intact, Copy it into a new instance and work on that. No operation clamps its results, so sums
 * and scalings can leave the usual range of a stat.
 */
namespace ZarnShared;

/// <summary>
/// The six numbers that say how fast a car is: top speed (m/s), acceleration and braking (m/s², both positive)
/// and the low-, medium- and high-speed cornering stats (0 for the worst car, 1 for the best). The lap-time model
/// reads them, the session performance builds, scales and blends them and the speed controllers drive by them.
/// </summary>
public class CarStats
{
    /// <summary>
    /// The loops cast 0 up to Count − 1 to this type, so values must stay contiguous with Count
    /// last. A new stat also needs a case in GetStat and SetStat, a line in Copy and one in
    /// ScaleSessionPerformance.
    /// </summary>
    public enum StatType
    {
        TopSpeed = 0,
        Acceleration = 1,
        Braking = 2,
        LowSpeedCorners = 3,
        MediumSpeedCorners = 4,
        HighSpeedCorners = 5,
        Count = 6,
    }

    /// <summary>
    /// Numbered in step with StatType, so a value cast from one names the same stat in the other.
    /// </summary>
    public enum CarStatShortName
    {
        TS = 0,
        ACC = 1,
        DEC = 2,
        LSC = 3,
        MSC = 4,
        HSC = 5,
    }

    public enum RelevantToCircuit
    {
        No = 0,
        Useful = 1,
        VeryUseful = 2,
        VeryImportant = 3,
    }

    public float topSpeed;
    public float acceleration;
    public float braking;
    public float lowSpeedCorners;
    public float mediumSpeedCorners;
    public float highSpeedCorners;

    /// <summary>
    /// Zeros are the neutral start for summing with Add.
    /// </summary>
    public void Clear()
    {
        for (int i = 0; i < (int)StatType.Count; i++)
            SetStat((StatType)i, 0f);
    }

    /// <summary>
    /// Ones are the neutral start for a set used as multipliers.
    /// </summary>
    public void Unitize()
    {
        for (int i = 0; i < (int)StatType.Count; i++)
            SetStat((StatType)i, 1f);
    }

    /// <summary>
    /// Count or an undefined value reads as 0 rather than throwing.
    /// </summary>
    public float GetStat(StatType inStat) => inStat switch
    {
        StatType.TopSpeed => topSpeed,
        StatType.Acceleration => acceleration,
        StatType.Braking => braking,
        StatType.LowSpeedCorners => lowSpeedCorners,
        StatType.MediumSpeedCorners => mediumSpeedCorners,
        StatType.HighSpeedCorners => highSpeedCorners,
        _ => 0f,
    };

    public void SetStat(StatType inStat, float inValue)
    {
        switch (inStat)
        {
            case StatType.TopSpeed: topSpeed = inValue; break;
            case StatType.Acceleration: acceleration = inValue; break;
            case StatType.Braking: braking = inValue; break;
            case StatType.LowSpeedCorners: lowSpeedCorners = inValue; break;
            case StatType.MediumSpeedCorners: mediumSpeedCorners = inValue; break;
            case StatType.HighSpeedCorners: highSpeedCorners = inValue; break;
        }
    }

    /// <summary>
    /// A key that is not a real stat is ignored, as in Decrease and ScaleStat.
    /// </summary>
    public void Increase(StatType inStat, float inValue)
    {
        if (IsStat(inStat))
            SetStat(inStat, GetStat(inStat) + inValue);
    }

    public void Decrease(StatType inStat, float inValue)
    {
        if (IsStat(inStat))
            SetStat(inStat, GetStat(inStat) - inValue);
    }

    public void ScaleStat(StatType inStat, float inValue)
    {
        if (IsStat(inStat))
            SetStat(inStat, GetStat(inStat) * inValue);
    }

    /// <summary>
    /// Overwrites all six fields by value, so later changes to either set do not reach the other.
    /// </summary>
    public CarStats Copy(CarStats inOther)
    {
        topSpeed = inOther.topSpeed;
        acceleration = inOther.acceleration;
        braking = inOther.braking;
        lowSpeedCorners = inOther.lowSpeedCorners;
        mediumSpeedCorners = inOther.mediumSpeedCorners;
        highSpeedCorners = inOther.highSpeedCorners;
        return this;
    }

    public CarStats Add(CarStats inOther)
    {
        for (int i = 0; i < (int)StatType.Count; i++)
            Increase((StatType)i, inOther.GetStat((StatType)i));
        return this;
    }

    public CarStats Subtract(CarStats inOther)
    {
        for (int i = 0; i < (int)StatType.Count; i++)
            Decrease((StatType)i, inOther.GetStat((StatType)i));
        return this;
    }

    /// <summary>
    /// Multiplies speeds and cornering stats alike, so 0.5 halves all six.
    /// </summary>
    public CarStats Scale(float inValue)
    {
        for (int i = 0; i < (int)StatType.Count; i++)
            ScaleStat((StatType)i, inValue);
        return this;
    }

    /// <summary>Each stat moves towards the target's by t, t clamped to 0..1.</summary>
    public CarStats Lerp(CarStats inTarget, float inT)
    {
        for (int i = 0; i < (int)StatType.Count; i++)
            SetStat((StatType)i, SimMathf.Lerp(GetStat((StatType)i), inTarget.GetStat((StatType)i), inT));
        return this;
    }

    /// <summary>
    /// Scales every stat for a time cost: a stat keeps 1 − (1 − v) × max(w, 0.1) of itself, w being its weight
    /// (1.1 for every stat without weights), so a heavier weight makes that stat lose more.
    /// </summary>
    public CarStats ScaleSessionPerformance(float inValue, TimeCostStatScaling? inTimeCostScalars)
    {
        // Applies when no weights are passed: a value of 0.9 then scales by 1 − 0.1 × 1.1 = 0.89,
        // slightly more than the plain loss.
        const float NO_WEIGHTS = 1.1f;
        ScalePerformanceStatForSession(StatType.TopSpeed, inValue, inTimeCostScalars?.topSpeedTimeCostScalar ?? NO_WEIGHTS);
        ScalePerformanceStatForSession(StatType.Acceleration, inValue, inTimeCostScalars?.accelerationTimeCostScalar ?? NO_WEIGHTS);
        ScalePerformanceStatForSession(StatType.Braking, inValue, inTimeCostScalars?.decelerationTimeCostScalar ?? NO_WEIGHTS);
        ScalePerformanceStatForSession(StatType.HighSpeedCorners, inValue, inTimeCostScalars?.highSpeedCorneringTimeCostScalar ?? NO_WEIGHTS);
        ScalePerformanceStatForSession(StatType.MediumSpeedCorners, inValue, inTimeCostScalars?.mediumSpeedCorneringTimeCostScalar ?? NO_WEIGHTS);
        ScalePerformanceStatForSession(StatType.LowSpeedCorners, inValue, inTimeCostScalars?.lowSpeedCorneringTimeCostScalar ?? NO_WEIGHTS);
        return this;
    }

    /// <summary>
    /// The floor of 0.1 means even a stat weighted 0 feels some of the cost: 0.9 leaves 0.99 of it.
    /// A value above 1 works the other way, and a heavier weight then gains more.
    /// </summary>
    public void ScalePerformanceStatForSession(StatType inStat, float inScaleValue, float inStatImpactWeighting) =>
        ScaleStat(inStat, 1f - (1f - inScaleValue) * SimMathf.Max(inStatImpactWeighting, 0.1f));

    /// <summary>
    /// Caps the first stat at the second and leaves the second alone: 0.8 limited by 0.6 becomes
    /// 0.6, while 0.5 stays.
    /// </summary>
    public void LimitStat(StatType inStatToLimit, StatType inStatAsMax)
    {
        if (GetStat(inStatToLimit) > GetStat(inStatAsMax))
            SetStat(inStatToLimit, GetStat(inStatAsMax));
    }

    /// <summary>
    /// Sums the raw stats whatever their units, so a total of 180 gives 3 stars; the result is not
    /// capped.
    /// </summary>
    public float GetStarsRating() =>
        (topSpeed + acceleration + braking + lowSpeedCorners + mediumSpeedCorners + highSpeedCorners) / 300f * 5f;

    public static RelevantToCircuit GetRelevancy(int inValue) => inValue < 3 ? RelevantToCircuit.No : (RelevantToCircuit)inValue;

    /// <summary>
    /// Shuts out Count and undefined values before a read-modify-write.
    /// </summary>
    private static bool IsStat(StatType inStat) => inStat >= StatType.TopSpeed && inStat < StatType.Count;
}
