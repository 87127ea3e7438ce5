/*
 * Collects the extremes of a race's field and turns them into a cost-to-factor table. Cars
 * register their stats one at a time, each registration moving the highest, lowest and middle car.
 * The table is then computed on that middle car by searching, for each test cost, the factor at
 * which the lap-time model loses that many seconds. Lookups interpolate in the finished table, so
 * cars must be registered before it is built, and it must be built before it is queried.
 * ClearReferences drops the stats but leaves the table usable.
 */
using System.Diagnostics;
using System.Globalization;

namespace ZarnShared;

/// <summary>
/// Gathers the field of one race: the best, worst and average registered car stats, the drivers' best and worst
/// stats, the range of the teams' performance values, and the table, built once per race on the circuit at hand,
/// that says how strongly the stats must be scaled to cost a given number of seconds per lap.
/// </summary>
public class PerformanceDirector
{
    /// <summary>
    /// Not a least number of steps: before this count the search accepts only an error of 0.1 s or
    /// less, from then on 0.5 s is enough.
    /// </summary>
    public const int MIN_ITERATIONS = 50;
    /// <summary>
    /// Reaching this step count ends the search as a failure, even if the last step came close
    /// enough.
    /// </summary>
    public const int MAX_ITERATIONS = 301;
    /// <summary>
    /// The fraction is cost / (base lap + cost), so 0.8 is reached when the cost is four times the
    /// base lap; larger costs are refused.
    /// </summary>
    public const float MAX_COST_FRACTION_TO_CHARACTERISE = 0.8f;

    /// <summary>
    /// Seconds per lap. They must rise, because the lookup scans for the first entry above the
    /// request and interpolates from the one before it.
    /// </summary>
    private static readonly float[] sTimeImpactsToTest = { 2.5f, 5f, 7.5f, 10f, 12.5f, 15f, 17.5f, 20f, 22.5f };

    private DriverStats? mHighestDriverStats;
    private DriverStats? mLowestDriverStats;
    private CarStats? mHighestCarStats;
    private CarStats? mLowestCarStats;
    private CarStats? mAverageCarStats;
    /// <summary>
    /// Pairs of cost and factor. Only a rebuild clears them; Reset and ClearReferences leave them
    /// alone.
    /// </summary>
    private readonly List<Pair<float, float>> mTimeImpactVsCarStatsFactor = new();
    private float mHighestPerformanceStat;
    private float mLowestPerformanceStat;

    public DriverStats? highestDriverStats => mHighestDriverStats;
    public DriverStats? lowestDriverStats => mLowestDriverStats;
    public CarStats? highestCarStats => mHighestCarStats;
    public CarStats? lowestCarStats => mLowestCarStats;
    public CarStats? averageCarStats => mAverageCarStats;
    public float highestPerformanceStat => mHighestPerformanceStat;
    public float lowestPerformanceStat => mLowestPerformanceStat;

    /// <summary>The table: time cost in seconds per lap → car-stats factor, in rising cost order.</summary>
    public IReadOnlyList<Pair<float, float>> timeImpactVsCarStatsFactor => mTimeImpactVsCarStatsFactor;

    /// <summary>
    /// Prepares for registering a new field. The lowest car starts at float.MaxValue in its stats
    /// so that the first registered value replaces it. Driver stats become null rather than empty,
    /// and the table and the performance range are kept.
    /// </summary>
    public void Reset()
    {
        mHighestDriverStats = null;
        mLowestDriverStats = null;
        mHighestCarStats = new CarStats();
        mLowestCarStats = new CarStats();
        mAverageCarStats = new CarStats();
        for (int i = 0; i < (int)CarStats.StatType.Count; i++)
            mLowestCarStats.SetStat((CarStats.StatType)i, float.MaxValue);
    }

    /// <summary>
    /// Drops the average car too, so building the table after this gives just the (0, 0) entry
    /// until cars register again; the next registration sees the nulls and calls Reset.
    /// </summary>
    public void ClearReferences()
    {
        mAverageCarStats = null;
        mHighestCarStats = null;
        mLowestCarStats = null;
        mHighestDriverStats = null;
        mLowestDriverStats = null;
    }

    /// <summary>
    /// Rebuilds both records with a stat-by-stat scan over the main seats of the teams, so the best
    /// values may come from different drivers. Without a race the records are left as newly
    /// created, not null.
    /// </summary>
    public void CalculateDriverStats(Championship? inChampionship)
    {
        mHighestDriverStats = new DriverStats();
        mLowestDriverStats = new DriverStats();
        IReadOnlyList<Team>? teams = RaceManager.instance?.gameData.teams;
        if (teams == null)
            return;
        foreach (Team team in teams)
        {
            for (int seat = 0; seat < Team.mainDriverCount; seat++)
            {
                Driver? driver = team.GetDriver(seat);
                if (driver == null)
                    continue;
                for (int i = 0; i < driver.stats.statCount; i++)
                {
                    float value = driver.stats.GetStat01(i);
                    if (value > mHighestDriverStats.GetStat01(i))
                        mHighestDriverStats.SetStat01(i, value);
                    float lowest = mLowestDriverStats.GetStat01(i);
                    // A lowest within 1e-5 of 0 counts as not yet set, so the value replaces it:
                    // starting from 0, values 0.6, 0.4 and 0.5 leave 0.4.
                    if (SimMathf.Approximately(lowest, 0f, 1e-5f) || value < lowest)
                        mLowestDriverStats.SetStat01(i, value);
                }
            }
        }
    }

    /// <summary>
    /// Keeps the caller's object, not a copy, until CalculateDriverStats or Reset replaces it.
    /// </summary>
    public void SetHighestDriverStats(DriverStats inStats) => mHighestDriverStats = inStats;

    public void SetLowestDriverStats(DriverStats inStats) => mLowestDriverStats = inStats;

    /// <summary>Nothing resets the range, so with positive values the lowest stays at its starting 0.</summary>
    public void RegisterPerformanceStat(float inPerformance)
    {
        if (inPerformance > mHighestPerformanceStat)
            mHighestPerformanceStat = inPerformance;
        else if (inPerformance < mLowestPerformanceStat)
            mLowestPerformanceStat = inPerformance;
    }

    public void RegisterCarPerformanceStats(CarStats inCarStats)
    {
        // Covers a first use and a use after ClearReferences. Reset also nulls the driver stats,
        // so any computed before this point are lost.
        if (mHighestCarStats == null || mLowestCarStats == null || mAverageCarStats == null)
            Reset();
        CarStats.StatType[] order =
        {
            CarStats.StatType.TopSpeed, CarStats.StatType.Acceleration, CarStats.StatType.Braking,
            CarStats.StatType.HighSpeedCorners, CarStats.StatType.MediumSpeedCorners, CarStats.StatType.LowSpeedCorners,
        };
        foreach (CarStats.StatType stat in order)
        {
            float value = inCarStats.GetStat(stat);
            // Two separate tests rather than an else, because one value may have to move both
            // ends, as the first car's does.
            if (value > mHighestCarStats!.GetStat(stat))
                mHighestCarStats.SetStat(stat, value);
            if (value < mLowestCarStats!.GetStat(stat))
                mLowestCarStats.SetStat(stat, value);
            // The midpoint of the extremes, not the mean over the cars: 100, 100 and 200 give 150.
            // It is final only after the last car has registered.
            mAverageCarStats!.SetStat(stat, (mLowestCarStats.GetStat(stat) + mHighestCarStats.GetStat(stat)) * 0.5f);
        }
    }

    /// <summary>Builds the table on the average car and the race's circuit: entry (0, 0), then one entry per characterised cost until one fails.</summary>
    public void CalculatePerformanceScalarsPerTimeImpact()
    {
        var watch = Stopwatch.StartNew();
        mTimeImpactVsCarStatsFactor.Clear();
        // Anchors the interpolation for costs below the first tested one, and keeps the lookup
        // defined when there is no circuit or average car.
        mTimeImpactVsCarStatsFactor.Add(new Pair<float, float>(0f, 0f));
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        if (scene != null && mAverageCarStats != null)
        {
            var temp = new CarStats();
            foreach (float cost in sTimeImpactsToTest)
            {
                CalculatePerformancScalarForTimeImpact(mAverageCarStats, scene, cost, ref temp, out bool success, out float factor);
                // Stopping at the first failure keeps the table free of gaps; larger requests then
                // get the last good factor.
                if (!success)
                    break;
                mTimeImpactVsCarStatsFactor.Add(new Pair<float, float>(cost, factor));
            }
        }
        Debug.LogFormat("Took {0} seconds to characterise performance scale factors for {1} time impacts for the track",
            watch.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture), mTimeImpactVsCarStatsFactor.Count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Finds, by a secant search on the lap-time model, the factor that makes the stats cost the given seconds per lap.</summary>
    public static void CalculatePerformancScalarForTimeImpact(CarStats inCarStats, CircuitScene inScene, float timeImpactsToTest, ref CarStats tempCarStats,
        out bool success, out float suggestedValue)
    {
        // These values stand for the early returns below: failure, with a factor of 1.
        success = false;
        suggestedValue = 1f;
        float cost = timeImpactsToTest;
        float baseLap = (float)SimulationLapTimeModel.EstimateLapTime(inCarStats, inScene).TotalSeconds;
        // Equals cost / (baseLap + cost): a 90 s lap with a 10 s cost gives 1 - 90 / 100 = 0.1.
        float fraction = 1f - SimMathf.Clamp01(baseLap / (baseLap + cost));
        if (fraction > MAX_COST_FRACTION_TO_CHARACTERISE)
            return;
        TimeCostStatScaling weights = DesignData.instance.carStatsData.statScalingForTimeCosts;
        float factor = 1f;
        float lap = baseLap;
        // Only the size of the error is tested, so starting at -cost makes the loop run for a cost
        // above 0.1 s.
        float error = -cost;
        int iterations = 0;
        while (SimMathf.Abs(error) > 0.1f && (iterations < MIN_ITERATIONS || SimMathf.Abs(error) > 0.5f))
        {
            bool moved = IteratePerformanceScalarEstimate(fraction, baseLap, cost, inCarStats, inScene, weights, ref tempCarStats, ref factor, ref lap, ref error);
            iterations++;
            // An unmoved factor would give the same lap again, so more steps could not help.
            if (iterations >= MAX_ITERATIONS || !moved)
            {
                Debug.LogFormat("Failed to converge for lap time cost {0}s after {1} iterations. Current estimate = {2}", cost, iterations, factor);
                return;
            }
        }
        // ScaleFor clamps negative factors to its lowest scale, so such a factor no longer
        // describes a usable amount of scaling.
        if (factor < 0f)
        {
            Debug.LogWarning("Could not calibrate the suggested time impact scalars (Time Cost Stat Scalars in SessionPerformanceDesignData.xml) with session time cost impacts. Please choose more sensible values");
            return;
        }
        success = true;
        suggestedValue = factor;
        // Runs the model once more at the accepted factor to log the remaining error; tempCarStats
        // is left holding the scaled stats.
        tempCarStats.Copy(inCarStats).ScaleSessionPerformance(ScaleFor(fraction, factor), weights);
        float check = (float)SimulationLapTimeModel.EstimateLapTime(tempCarStats, inScene).TotalSeconds;
        Debug.LogFormat("Found scale factor of {0} for time cost of {1}s which has an associated error of approx:{2}s",
            factor.ToString("0.#######", CultureInfo.InvariantCulture), cost.ToString("0.##", CultureInfo.InvariantCulture),
            SimMathf.Abs(check - baseLap - cost).ToString("0.##", CultureInfo.InvariantCulture));
    }

    /// <summary>One secant step; false when the new factor equals the previous one, so the search can go no further.</summary>
    public static bool IteratePerformanceScalarEstimate(float lapTimeReductionTargetNormalized, float baseLapTime, float timeCostToApply, CarStats inCarStats,
        CircuitScene inScene, TimeCostStatScaling timeCostScaleFactors, ref CarStats tempStatsToUse, ref float currentFactor, ref float currentLapTime,
        ref float currentError)
    {
        // Draws a line through (factor 1, base lap) and the last estimate, and reads off where it
        // meets the target cost. With a base of 90 s, a cost of 10 s and a lap of 95 s at factor
        // 2, this gives 10 / 5 * (2 - 1) + 1 = 3. Equal laps would divide by zero, so the step
        // then goes to 2, or to -2 for a cost not above 0.
        float next = currentLapTime == baseLapTime
            ? (timeCostToApply <= 0f ? -2f : 2f)
            : timeCostToApply / (currentLapTime - baseLapTime) * (currentFactor - 1f) + 1f;
        // Starting from the input stats at each step keeps successive scalings from compounding.
        tempStatsToUse.Copy(inCarStats).ScaleSessionPerformance(ScaleFor(lapTimeReductionTargetNormalized, next), timeCostScaleFactors);
        currentLapTime = (float)SimulationLapTimeModel.EstimateLapTime(tempStatsToUse, inScene).TotalSeconds;
        currentError = baseLapTime + timeCostToApply - currentLapTime;
        bool moved = next != currentFactor;
        currentFactor = next;
        return moved;
    }

    /// <summary>
    /// A larger factor means a smaller scale: before the minimum applies, a fraction of 0.1 gives
    /// 0.9 at factor 1 and 0.45 at factor 2. Positive factors up to 0.9 clamp to 1 there, and
    /// factor 0 is mapped to 1 to avoid the division.
    /// </summary>
    private static float ScaleFor(float inCostFraction, float inFactor) =>
        SimMathf.Max(SessionPerformance.MIN_SCALE, inFactor == 0f ? 1f : SimMathf.Clamp01((1f - inCostFraction) / inFactor));

    /// <summary>The table's factor for a cost, interpolated between entries; 1 with no table, the last factor beyond it.</summary>
    public float FetchPerformanceImpactForTimeImpact(float inRequestedTimeImpact)
    {
        List<Pair<float, float>> table = mTimeImpactVsCarStatsFactor;
        if (table.Count == 0)
            return 1f;
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i].first <= inRequestedTimeImpact)
                continue;
            // Once the table is built its first cost is 0, so only a negative request ends here,
            // with factor 0.
            if (i == 0)
                return table[0].second;
            Pair<float, float> below = table[i - 1];
            Pair<float, float> above = table[i];
            // Costs rise strictly, so the divisor is above 0. Between entries (2.5, 2) and (5, 3),
            // a request of 4 gives t = 0.6 and a factor of 2.6.
            float t = SimMathf.Clamp01((inRequestedTimeImpact - below.first) / (above.first - below.first));
            return SimMathf.LerpUnclamped(below.second, above.second, t);
        }
        return table[table.Count - 1].second;
    }
}
