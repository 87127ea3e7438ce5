/*
 * Wears a car down by distance driven and charges a time cost once it is out of the race. Start
 * takes the ceiling from the car's reliability, and PrepareForSession then derives the tick
 * spacing from the race distance. The parameterless SimulationUpdate gathers red-zone distance and
 * triggers condition ticks, while the overload taking a time step only rebuilds the time cost. A
 * tick runs through DoEngineModeConditionLoss and ReduceCarCondition, which retires the car when
 * nothing useful is left. Pit work raises the condition again, up to the ceiling.
 */
namespace ZarnShared;

/// <summary>
/// A racing car's mechanical health: a condition between 0 and the car's reliability that falls in ticks while the
/// car drives on the track, faster when the engine runs in its red zone, retires the car at 0 and is restored by
/// pit work. As a time-cost contributor it charges the failure cost of a retired car.
/// </summary>
public class CarCondition : PerformanceImpact
{
    /// <summary>
    /// Amount a repair adds, not the level it reaches: 0.2 becomes 0.7, or 0.6 when reliability is
    /// 0.6.
    /// </summary>
    public const float FULL_REPAIR = 0.5f;
    /// <summary>
    /// A loss that would leave less than this counts as total failure, so no car limps on with a
    /// sliver of condition.
    /// </summary>
    public const float RETIRE_BELOW = 0.01f;

    private float mCarConditionNormalized = 1f;
    private float mMaxCondition = 1f;
    private float mRandomRepairFactor;
    private float mConditionUpdateDistance;
    private float mNextConditionUpdateDistance;
    private float mPrevConditionUpdateDistance;
    private float mRaceDistance;
    /// <summary>
    /// Metres driven in the red zone since the last tick; each applied tick sets it back to 0.
    /// </summary>
    private float mRedZoneDistanceSinceLastConditionUpdate;
    private float mPrevVehicleDistance;
    private CarConditionDesignData? mCarConditionDesignData;
    private FuelDesignData? mFuelDesignData;
    private bool mNoRedZone;
    private bool mNoRedZoneDuringERS;

    public float carConditionNormalized => mCarConditionNormalized;
    /// <summary>
    /// Exact comparison works because a capped repair returns mMaxCondition itself.
    /// </summary>
    public bool isAtMaxCondition => mCarConditionNormalized == mMaxCondition;
    /// <summary>
    /// Compares whole percentages, so 0.897 against a ceiling of 0.9 already shows as full.
    /// </summary>
    public bool isAtMaxConditionUI => SimMathf.RoundToInt(mCarConditionNormalized * 100f) == SimMathf.RoundToInt(mMaxCondition * 100f);
    public float nextConditionUpdateDistance => mNextConditionUpdateDistance;
    public float conditionUpdateDistance => mConditionUpdateDistance;

    private CarConditionDesignData design => mCarConditionDesignData ?? DesignData.instance.carPerformance.carCondition;

    public override void Start(RacingVehicle inVehicle)
    {
        base.Start(inVehicle);
        mMaxCondition = inVehicle.car.GetStat(Car.Stat.Reliability);
        mCarConditionNormalized = mMaxCondition;
        mRandomRepairFactor = FULL_REPAIR;
        mCarConditionDesignData = mCarPerformance!.carCondition;
        mFuelDesignData = mCarPerformance.fuel;
    }

    public override void PrepareForSession()
    {
        base.PrepareForSession();
        ClearTimeCost();
        RaceManager? race = RaceManager.instance;
        float length = race?.circuitScene.GetTrackPath().data.length ?? 0f;
        mRaceDistance = length * (race?.sessionManager.lapCount ?? 1);
        // With 5000 m, 50 laps and 10 ticks the spacing is 25000 m. The floor of 1 prevents
        // division by zero; without a race the spacing is 0.
        mConditionUpdateDistance = mRaceDistance / SimMathf.Max(design.conditionTickCount, 1);
        mNextConditionUpdateDistance = mConditionUpdateDistance;
        mRedZoneDistanceSinceLastConditionUpdate = 0f;
        mPrevVehicleDistance = 0f;
        RefreshTraitFlags();
    }

    private void RefreshTraitFlags()
    {
        mNoRedZone = vehicle.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.RED_ZONE);
        mNoRedZoneDuringERS = vehicle.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.RED_ZONE_UNDER_ERS);
    }

    /// <summary>
    /// The threshold belongs to the current engine mode, so changing mode can move a car in or out
    /// of the red zone at the same condition. Traits can rule the zone out, wholly or while ERS
    /// runs in a non-default mode; a mode without data counts as not red.
    /// </summary>
    public bool IsCarInRedZone()
    {
        if (mNoRedZone)
            return false;
        ERSController ers = vehicle.ERSController;
        if (mNoRedZoneDuringERS && ers.isActive && !ers.IsInDefaultMode())
            return false;
        EngineModeData? mode = (mFuelDesignData ?? DesignData.instance.carPerformance.fuel).engineModes.GetEngineModeData(vehicle.performance.fuel.engineMode);
        return mode != null && mCarConditionNormalized < mode.redZone;
    }

    /// <summary>The per-step work: red-zone distance and, on the track path, a condition tick every 1 to 1.5 tick distances.</summary>
    public void SimulationUpdate()
    {
        RacingVehicle car = vehicle;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session == null || session.sessionType != SessionDetails.SessionType.Race)
            return;
        float distance = car.pathController.GetRaceDistanceUsingGates();
        // Refreshed at each race step, so a trait that switches on or off during the race counts
        // at once.
        RefreshTraitFlags();
        if (IsCarInRedZone())
            mRedZoneDistanceSinceLastConditionUpdate += distance - mPrevVehicleDistance;
        // Off the track path a due tick stays pending, since the mark is not moved, and fires on
        // the first step back on it.
        if (distance > mNextConditionUpdateDistance && car.pathController.currentPathType == PathController.PathType.Track)
        {
            // The loss must come before the marks move, because it divides the red-zone distance
            // by the span between them.
            DoEngineModeConditionLoss();
            mPrevConditionUpdateDistance = mNextConditionUpdateDistance;
            mNextConditionUpdateDistance = distance + mConditionUpdateDistance + mConditionUpdateDistance * SimRandomUtility.GetRandom01() * 0.5f;
        }
        // Updated outside the red zone too; otherwise the first red step would also count the
        // green distance before it.
        mPrevVehicleDistance = distance;
    }

    public void DoEngineModeConditionLoss()
    {
        if (vehicle.timer.hasSeenChequeredFlag)
            return;
        CarConditionDesignData record = design;
        float red = 0f;
        if (mRedZoneDistanceSinceLastConditionUpdate > 0f)
        {
            float interval = mNextConditionUpdateDistance - mPrevConditionUpdateDistance;
            // Share of the interval spent in the red: 1000 m of 4000 m gives 0.25. The clamp is
            // needed because a tick can fire well past its mark, letting the red distance exceed
            // the interval.
            red = SimMathf.Clamp01(mRedZoneDistanceSinceLastConditionUpdate / interval);
            red = SimMathf.Round(red * 100f) / 100f;
        }
        // Both losses are rolled even when one has no weight, so each applied tick takes the same
        // two draws.
        float redLoss = SimRandomUtility.GetRandom(record.minRedZoneConditionLoss, record.maxRedZoneConditionLoss);
        float greenLoss = SimRandomUtility.GetRandom(record.minGreenZoneConditionLoss, record.maxGreenZoneConditionLoss);
        // With a red share of 0.25, a red loss of 0.28 and a green loss of 0.08 give 0.07 + 0.06 =
        // 0.13; a track rate of 0.1 raises that to 0.143.
        float loss = red * redLoss + (1f - red) * greenLoss;
        ReduceCarCondition(loss * (1f + DesignData.instance.trackLayoutDesignData.TrackData.realibilityTickRate));
        mRedZoneDistanceSinceLastConditionUpdate = 0f;
    }

    public void ReduceCarCondition(float inConditionLoss)
    {
        // The check for a condition above 0 keeps a car already at 0 from being retired again. At
        // 0.06, a loss of 0.055 would leave 0.005, so the car drops to 0.
        if (mCarConditionNormalized > 0f && mCarConditionNormalized - inConditionLoss < RETIRE_BELOW)
        {
            mCarConditionNormalized = 0f;
            RetireVehicle();
        }
        mCarConditionNormalized = SimMathf.Clamp01(mCarConditionNormalized - inConditionLoss);
    }

    public void RetireVehicle()
    {
        // A car that has taken the flag keeps its finish, even if its condition has reached 0.
        if (vehicle.timer.hasSeenChequeredFlag)
            return;
        vehicle.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.Retired);
        SetIsExperiencingCriticalIssue(true);
    }

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        // Cleared first so the failure cost is set afresh each step and does not pile up.
        ClearTimeCost();
        if (vehicle.behaviourManager.isOutOfRace)
            mTimeCost = design.carFailureTimeCost;
    }

    public void RepairVehicle() => mCarConditionNormalized = GetTargetCarConditionRepaired();

    public void OnPitComplete() => mCarConditionNormalized = GetTargetCarConditionPassiveRepair();

    public float GetTargetCarConditionRepaired() => SimMathf.Min(mMaxCondition, SimMathf.Clamp01(mCarConditionNormalized + mRandomRepairFactor));

    /// <summary>
    /// The trait modifier is in percentage points: 5 adds 0.05, and no bonus leaves the condition
    /// as it was.
    /// </summary>
    public float GetTargetCarConditionPassiveRepair() =>
        SimMathf.Min(mMaxCondition, SimMathf.Clamp01(mCarConditionNormalized + vehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.PASSIVE_PIT_REPAIR) / 100f));

    public bool IsConditionGoingToRunOutBeforeSessionEnd()
    {
        if (mConditionUpdateDistance <= 0f)
            return false;
        // Forecasts at the plain spacing, without the random stretch. With 150000 m left after the
        // next mark and 25000 m spacing, 6 ticks at 0.05 cost 0.3, so a condition of 0.25 runs
        // out.
        int ticks = SimMathf.RoundToInt((mRaceDistance - mNextConditionUpdateDistance) / mConditionUpdateDistance);
        return mCarConditionNormalized - GetAverageConditionLoss() * ticks < 0f;
    }

    /// <summary>Half the width of the loss range the car is in now, not its midpoint.</summary>
    public float GetAverageConditionLoss()
    {
        CarConditionDesignData record = design;
        return IsCarInRedZone()
            ? (record.maxRedZoneConditionLoss - record.minRedZoneConditionLoss) * 0.5f
            : (record.maxGreenZoneConditionLoss - record.minGreenZoneConditionLoss) * 0.5f;
    }

    public float GetMaxCondition() => mMaxCondition;
}
