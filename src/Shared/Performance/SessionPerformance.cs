namespace ZarnShared;

/// <summary>
/// A car's performance in the session. For a racing car it turns the race deck into car stats, owns the twelve
/// time-cost contributors, sums their costs (seconds per lap) each time the car enters a gate and scales the stats
/// down by the per-race table so that the car loses that much time; the speed controllers drive by the result.
/// For the safety car it only provides the field's average stats.
/// </summary>
public class SessionPerformance
{
    public enum PerformanceState
    {
        Racing = 0,
        RaceStart = 1,
        Neutral = 2,
    }

    public enum RaceStartType
    {
        Average = 0,
        Great = 1,
        Poor = 2,
    }

    public enum Impacts
    {
        DriverForm = 0,
        DriverPerformance = 1,
        DrivingStyle = 2,
        Fuel = 3,
        Tyres = 4,
        CarCondition = 5,
        WaterOnTrack = 6,
        RaceTraitsPerformance = 7,
        ERSPerformance = 8,
        AttackModePerformance = 9,
        TeamPerformance = 10,
        FanBoostPerformance = 11,
        Count = 12,
    }

    public const float MAX_COST_FRACTION = 0.7f;
    public const float MIN_SCALE = 1e-10f;

    // Shared by every car: they hold the values of the last car whose stats were computed.
    private static readonly CarStats mBestCarStats = new();
    private static readonly CarStats mWorstCarStats = new();
    private static readonly CarStats mDeltaCarStats = new();

    private readonly DriverSessionForm mDriverForm = new();
    private readonly DriverPerformance mDriverPerformance = new();
    private readonly DrivingStylePerformance mDrivingStyle = new();
    private readonly Fuel mFuel = new();
    private readonly WaterOnTrackPerformance mWaterOnTrackPerformance = new();
    private readonly TyrePerformance mTyrePerformance = new();
    private readonly CarCondition mCarCondition = new();
    private readonly TeamPerformance mTeamPerformance = new();
    private readonly RaceTraitPerformance mRaceTraitPerformance = new();
    private readonly ERSPerformance mERSPerformance = new();
    private readonly AttackModePerformance mAttackModePerformance = new();
    private readonly FanBoostPerformance mFanBoostPerformance = new();
    private readonly PerformanceImpact?[] mPerformanceImpacts = new PerformanceImpact?[(int)Impacts.Count];
    private Vehicle? mVehicle;
    private RacingVehicle? mRacingVehicle;
    private SafetyVehicle? mSafetyVehicle;
    private readonly CarStats mCarStats = new();
    private readonly CarStats mRacingPerformance = new();
    private readonly CarStats mRaceStartPerformance = new();
    private readonly CarStats mNeutralPerformance = new();
    private readonly CarStats mCurrentPerformance = new();
    private PerformanceState mPerformanceState = PerformanceState.Racing;
    private RaceStartType mRaceStartType;
    private float mEstimatedBestLapTime;
    private float mTimeSinceLastUpdate;
    private bool mIsExperiencingCriticalIssue;
    private bool mRefreshCarStats;
    private float mTotalTimeCost;
    private readonly float[] mAppliedTimeCosts = new float[(int)Impacts.Count];

    public static CarStats bestCarStats => mBestCarStats;
    public static CarStats worstCarStats => mWorstCarStats;
    public static CarStats deltaCarStats => mDeltaCarStats;

    public CarStats carStats => mCarStats;
    public CarStats racingPerformance => mRacingPerformance;
    public CarStats neutralPerformance => mNeutralPerformance;
    public CarStats currentPerformance => mCurrentPerformance;
    public PerformanceState performanceState => mPerformanceState;
    public float estimatedBestLapTime => mEstimatedBestLapTime;
    public RaceStartType raceStartType => mRaceStartType;
    public SafetyVehicle? safetyVehicle => mSafetyVehicle;
    public DrivingStylePerformance drivingStyle => mDrivingStyle;
    public DrivingStyle drivingStyleMode => mDrivingStyle.mode;
    public Fuel fuel => mFuel;
    public DriverSessionForm driverForm => mDriverForm;
    public DriverPerformance driverPerformance => mDriverPerformance;
    public TyrePerformance tyrePerformance => mTyrePerformance;
    public WaterOnTrackPerformance waterOnTrackPerformance => mWaterOnTrackPerformance;
    public CarCondition carCondition => mCarCondition;
    public RaceTraitPerformance raceTraitPerformance => mRaceTraitPerformance;

    /// <summary>The cost applied at the last summing: the sum of the active contributors' costs, seconds per lap.</summary>
    public float totalTimeCost => mTotalTimeCost;

    /// <summary>A contributor's cost as it was summed at the last summing (0 for an empty or inactive slot); the slots add up to <see cref="totalTimeCost"/>.</summary>
    public float GetAppliedTimeCost(Impacts inImpact) => inImpact >= 0 && inImpact < Impacts.Count ? mAppliedTimeCosts[(int)inImpact] : 0f;

    /// <summary>The contributor in a slot; none for the safety car or before <see cref="Start"/>.</summary>
    public PerformanceImpact? GetPerformanceImpact(Impacts inImpact) =>
        inImpact >= 0 && inImpact < Impacts.Count ? mPerformanceImpacts[(int)inImpact] : null;

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        mPerformanceState = PerformanceState.Racing;
        if (inVehicle is RacingVehicle racing)
        {
            mRacingVehicle = racing;
            CalculateCarStats();
            CarPerformanceDesignData records = DesignData.instance.carPerformance;
            StartImpact(Impacts.DriverForm, mDriverForm, records.driverForm.isActive);
            StartImpact(Impacts.DriverPerformance, mDriverPerformance, records.driverPerformance.isActive);
            StartImpact(Impacts.DrivingStyle, mDrivingStyle, records.drivingStyle.isActive);
            StartImpact(Impacts.Fuel, mFuel, records.fuel.isActive);
            StartImpact(Impacts.WaterOnTrack, mWaterOnTrackPerformance, records.trackWater.isActive);
            StartImpact(Impacts.Tyres, mTyrePerformance, DesignData.instance.tyreData.isActive);
            StartImpact(Impacts.CarCondition, mCarCondition, records.carCondition.isActive);
            StartImpact(Impacts.RaceTraitsPerformance, mRaceTraitPerformance, true);
            StartImpact(Impacts.ERSPerformance, mERSPerformance, true);
            StartImpact(Impacts.AttackModePerformance, mAttackModePerformance, true);
            StartImpact(Impacts.TeamPerformance, mTeamPerformance, true);
            StartImpact(Impacts.FanBoostPerformance, mFanBoostPerformance, true);
        }
        else if (inVehicle is SafetyVehicle safety)
        {
            mSafetyVehicle = safety;
        }
    }

    public void OnLoad(Vehicle inVehicle)
    {
        mRefreshCarStats = true;
        mVehicle = inVehicle;
        mRacingVehicle = inVehicle as RacingVehicle;
        mSafetyVehicle = inVehicle as SafetyVehicle;
    }

    private void StartImpact(Impacts inSlot, PerformanceImpact inImpact, bool inActive)
    {
        mPerformanceImpacts[(int)inSlot] = inImpact;
        inImpact.Start(mRacingVehicle!);
        inImpact.SetActive(inActive);
    }

    // --- Car stats ---

    private void CalculateCarStats()
    {
        RacingVehicle racing = mRacingVehicle!;
        RaceManager? race = RaceManager.instance;
        CircuitScene? circuit = race?.circuitScene;
        CarStatsDesignData design = DesignData.instance.carStatsData;
        mBestCarStats.topSpeed = GameUtility.MilesPerHourToMetersPerSecond(design.topSpeedMph);
        mBestCarStats.acceleration = design.acceleration;
        mBestCarStats.braking = design.braking;
        mBestCarStats.lowSpeedCorners = 1f;
        mBestCarStats.mediumSpeedCorners = 1f;
        mBestCarStats.highSpeedCorners = 1f;

        float bestLap = EstimateLapSeconds(mBestCarStats, circuit);
        Team? team = racing.driver.GetTeam();
        float spread = SimMathf.Max(team?.fieldSpreadInSeconds ?? 0f, 1f);
        GameData? gameData = race?.gameData;
        if (gameData != null && gameData.IsPlayWithFriendsRace())
        {
            float p = gameData.IsPWFPerformanceSliderEnabled() ? gameData.GetPWFLerpPerformanceValue() : gameData.GetPWFAbsolutePerformanceValue();
            spread = SimMathf.Max(0.1f, p);
        }
        mWorstCarStats.Copy(mBestCarStats).Scale(SimMathf.Clamp01(bestLap / (bestLap + spread)));
        mWorstCarStats.lowSpeedCorners = 0f;
        mWorstCarStats.mediumSpeedCorners = 0f;
        mWorstCarStats.highSpeedCorners = 0f;
        mDeltaCarStats.Copy(mBestCarStats).Subtract(mWorstCarStats);
        mDeltaCarStats.topSpeed *= 1f - DesignData.instance.trackLayoutDesignData.TrackData.engineTimeCostBonus / spread;

        if (design.isActive)
            SetCarStats(mCarStats, racing);
        else
            mCarStats.Copy(mBestCarStats);
        mEstimatedBestLapTime = EstimateLapSeconds(mCarStats, circuit);

        if (race != null)
        {
            race.sessionManager.raceDirector.RegisterCarPerformanceStats(mCarStats);
            PerformanceDirector director = race.sessionManager.raceDirector.performanceDirector;
            director.RegisterPerformanceStat(team?.car1Stats?.PERF ?? 0f);
            director.RegisterPerformanceStat(team?.car2Stats?.PERF ?? 0f);
        }
    }

    private static float EstimateLapSeconds(CarStats inStats, CircuitScene? inCircuit)
    {
        if (inCircuit?.trackLayoutPath == null || (int)inCircuit.trackLayout >= inCircuit.trackLayoutPath.Length)
            return 0f;
        return (float)SimulationLapTimeModel.EstimateLapTime(inStats, inCircuit).TotalSeconds;
    }

    /// <summary>Fills stats from the car's race deck: the speed stats between the worst and best car by PERF01, the corner stats PERF01 itself.</summary>
    public static void SetCarStats(CarStats inStats, RacingVehicle inVehicle)
    {
        Team? team = inVehicle.driver.GetTeam();
        TeamRaceStats.CarRaceStats? deck = inVehicle.carID == 0 ? team?.car1Stats : team?.car2Stats;
        SetStatsAt(inStats, deck?.PERF01 ?? 0f);
    }

    private static void SetStatsAt(CarStats inStats, float inValue01)
    {
        for (int i = (int)CarStats.StatType.TopSpeed; i <= (int)CarStats.StatType.Braking; i++)
        {
            var stat = (CarStats.StatType)i;
            inStats.SetStat(stat, mWorstCarStats.GetStat(stat) + mDeltaCarStats.GetStat(stat) * inValue01);
        }
        inStats.lowSpeedCorners = inValue01;
        inStats.mediumSpeedCorners = inValue01;
        inStats.highSpeedCorners = inValue01;
    }

    /// <summary>
    /// Play-with-friends races place each car by its raw PERF within the field's registered range. When the range
    /// has no width every car is placed at the top, so nobody is handicapped by a division by zero.
    /// </summary>
    public void FlattenCarStatsForPlayWithFriendsMode()
    {
        if (mRacingVehicle == null || RaceManager.instance == null)
            return;
        PerformanceDirector director = RaceManager.instance.sessionManager.raceDirector.performanceDirector;
        Team? team = mRacingVehicle.driver.GetTeam();
        float perf = (mRacingVehicle.carID == 0 ? team?.car1Stats?.PERF : team?.car2Stats?.PERF) ?? 0f;
        float width = director.highestPerformanceStat - director.lowestPerformanceStat;
        float f = SimMathf.Approximately(width, 0f) ? 1f : (perf - director.lowestPerformanceStat) / width;
        SetStatsAt(mCarStats, f);
    }

    // --- Session ---

    public void PrepareForSession()
    {
        if (mSafetyVehicle == null)
        {
            for (int i = 0; i < mPerformanceImpacts.Length; i++)
            {
                PerformanceImpact? impact = mPerformanceImpacts[i];
                if (impact != null && impact.isActive)
                    impact.PrepareForSession();
            }
            UpdateRacingPerformance();
        }
        PerformanceDirector? director = RaceManager.instance?.sessionManager.raceDirector.performanceDirector;
        if (director?.averageCarStats != null)
            mNeutralPerformance.Copy(director.averageCarStats);
        // The car drives by its stats from the first step on, not only after its first state change.
        UpdateCurrentPerformance();
    }

    public void OnSessionStart()
    {
        for (int i = 0; i < mPerformanceImpacts.Length; i++)
        {
            PerformanceImpact? impact = mPerformanceImpacts[i];
            if (impact != null && impact.isActive)
                impact.OnSessionStart();
        }
    }

    public void SimulationUpdate()
    {
        if (mRacingVehicle != null)
            mCarCondition.SimulationUpdate();
        if (mRefreshCarStats && mSafetyVehicle == null && mRacingVehicle != null)
        {
            mRefreshCarStats = false;
            CalculateCarStats();
        }
        mTimeSinceLastUpdate += GameTimer.simulationDeltaTime;
        UpdateCurrentPerformance();
    }

    public void OnEnterGate() => UpdateRacingPerformance();

    public void OnNewLap()
    {
    }

    /// <summary>Sums the active contributors' costs and scales the car stats down by the table so the car loses that much time per lap.</summary>
    private void UpdateRacingPerformance()
    {
        if (IsFrozen())
            return;
        mIsExperiencingCriticalIssue = false;
        float cost = 0f;
        for (int i = 0; i < mPerformanceImpacts.Length; i++)
        {
            mAppliedTimeCosts[i] = 0f;
            PerformanceImpact? impact = mPerformanceImpacts[i];
            if (impact == null || !impact.isActive)
                continue;
            impact.SimulationUpdate(mTimeSinceLastUpdate);
            mAppliedTimeCosts[i] = impact.timeCost;
            cost += impact.timeCost;
            if (impact.isExperiencingCriticalIssue)
                mIsExperiencingCriticalIssue = true;
        }
        mTotalTimeCost = cost;
        mRacingPerformance.Copy(mCarStats);
        float best = mEstimatedBestLapTime;
        float fraction = SimMathf.Min(1f - SimMathf.Clamp01(best / (cost + best)), MAX_COST_FRACTION);
        float factor = RaceManager.instance?.sessionManager.raceDirector.performanceDirector.FetchPerformanceImpactForTimeImpact(cost) ?? 1f;
        float scale = factor == 0f ? 1f : SimMathf.Clamp01((1f - fraction) / factor);
        mRacingPerformance.ScaleSessionPerformance(SimMathf.Max(scale, MIN_SCALE), DesignData.instance.carStatsData.statScalingForTimeCosts);
        mTimeSinceLastUpdate = 0f;
    }

    // Only racing cars that have not finished, and the safety car, change their stats.
    private bool IsFrozen() => mSafetyVehicle == null && (mRacingVehicle == null || mRacingVehicle.timer.hasSeenChequeredFlag);

    private void UpdateCurrentPerformance()
    {
        if (IsFrozen())
            return;
        switch (mPerformanceState)
        {
            case PerformanceState.Neutral:
                mCurrentPerformance.Copy(mNeutralPerformance);
                break;
            case PerformanceState.Racing:
                mCurrentPerformance.Copy(mRacingPerformance);
                break;
            case PerformanceState.RaceStart:
                mCurrentPerformance.Copy(mRaceStartPerformance);
                if (mRacingVehicle != null && mRacingVehicle.timer.hasCrossedStartLine)
                    mCurrentPerformance.Lerp(mRacingPerformance, mRacingVehicle.pathController.GetDistanceAlongPath01(PathController.PathType.Track));
                break;
        }
    }

    public void SetPerformanceState(PerformanceState inState)
    {
        mPerformanceState = inState;
        UpdateCurrentPerformance();
        mVehicle?.speedManager.GetController<TrackLayoutSpeedController>()?.CalculateNextCornerTargetSpeed();
    }

    /// <summary>The launch stats: the neutral stats times 0.75 to 0.95 by the driver's start stat, whatever the kind of start.</summary>
    public void SetRaceStartType(RaceStartType inRaceStartType, float inStartStatValue01)
    {
        mRaceStartType = inRaceStartType;
        float factor = SimMathf.Clamp01(0.75f + SimMathf.Lerp(0f, 0.2f, inStartStatValue01));
        mRaceStartPerformance.Copy(mNeutralPerformance).Scale(factor);
    }

    public float CalculateCurrentPerformanceImpactCost()
    {
        float cost = 0f;
        for (int i = 0; i < mPerformanceImpacts.Length; i++)
        {
            PerformanceImpact? impact = mPerformanceImpacts[i];
            if (impact == null || !impact.isActive)
                continue;
            impact.SimulationUpdate(mTimeSinceLastUpdate);
            cost += impact.timeCost;
            if (impact.isExperiencingCriticalIssue)
                mIsExperiencingCriticalIssue = true;
        }
        return cost;
    }

    public CarStats GetRacingPerformance()
    {
        UpdateRacingPerformance();
        return mRacingPerformance;
    }

    /// <summary>Where the current braking lies between the worst and the best car, 0..1.</summary>
    public float GetBraking01()
    {
        float worst = mWorstCarStats.braking;
        float best = mBestCarStats.braking;
        return worst == best ? 0f : SimMathf.Clamp01(SimMathf.InverseLerp(worst, best, mCurrentPerformance.braking));
    }

    public float GetTopSpeed() => mCurrentPerformance.topSpeed;

    public float GetAcceleration() => mCurrentPerformance.acceleration;

    public float GetBraking() => mCurrentPerformance.braking;

    public bool IsExperiencingCriticalIssue() => mIsExperiencingCriticalIssue;

    /// <summary>The cornering speed the car's current stats allow through the corner.</summary>
    public float GetSpeedForCorner(PathData.Corner inCorner) => GetSpeedForCorner(mCurrentPerformance, inCorner);

    /// <summary>
    /// The cornering-speed rule: a fraction of a reference speed by the corner's type and the car's matching corner
    /// stat times the corner's own speed. Medium and low-speed corners take the mean of the best car's top speed and
    /// this car's as reference, so a slower car loses less there than on the straights.
    /// </summary>
    public static float GetSpeedForCorner(CarStats inPerformanceStats, PathData.Corner inCorner)
    {
        float top = inPerformanceStats.topSpeed;
        float mixed = 0.9f * (0.5f * mBestCarStats.topSpeed + 0.5f * top);
        return inCorner.type switch
        {
            PathData.Corner.Type.HighSpeed => SimMathf.Lerp(0.68f, 0.76f, inPerformanceStats.highSpeedCorners * inCorner.speed) * 0.9f * top,
            PathData.Corner.Type.MediumSpeed => SimMathf.Lerp(0.44f, 0.6f, inPerformanceStats.mediumSpeedCorners * inCorner.speed) * mixed,
            PathData.Corner.Type.LowSpeed => SimMathf.Lerp(0.24f, 0.4f, inPerformanceStats.lowSpeedCorners * inCorner.speed) * mixed,
            _ => 0f,
        };
    }
}
