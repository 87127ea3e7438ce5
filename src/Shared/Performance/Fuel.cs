namespace ZarnShared;

/// <summary>
/// A racing car's fuel and engine mode: the fuel on board and the distance it is meant to cover (both as fuel
/// distance, metres at burn rate 1), the engine mode and the modes the team has unlocked. It burns fuel by
/// distance, turns the mode and the carried fuel into time cost, forces the most frugal mode when the fuel would
/// not last, costs a great deal when the tank runs dry and picks engine modes for AI-driven cars.
/// </summary>
public class Fuel : PerformanceImpact
{
    public static readonly IReadOnlyList<EngineMode> startingModePriority = new[]
    {
        EngineMode.Medium, EngineMode.Low, EngineMode.ERSDiverterLow, EngineMode.High, EngineMode.Durable, EngineMode.SuperLow,
        EngineMode.SuperDurable, EngineMode.EcoMode, EngineMode.Charge, EngineMode.SuperCharge, EngineMode.DurableOvertake,
        EngineMode.Overtake, EngineMode.ERSDiverter, EngineMode.SuperOvertake, EngineMode.Overcharge,
    };

    public const float MILES_REFERENCE_LENGTH = 2.53f;
    public const float FORCED_MEDIUM_MARGIN = -3f;

    private EngineMode mEngineMode = EngineMode.Medium;
    private float mCircuitLapDistance;
    private float mFuelLapDistance;
    private float mTargetFuelLapDistance;
    private float mFuelTankLapDistanceCapacity;
    private float mFuelTankLapCountCapacity;
    private float mEnginePerformance;
    private float mEngineModeFuelBurnRate = 1f;
    private float mTotalFuelBurnt;
    private float mScaledTimeCostPerLap = 0.3f;
    private bool mIsRefuellingAllowed;
    private bool mIsEngineModeLocked;
    private readonly float mMechanicBonus = 1f;
    private readonly bool[] isEngineModeUnlocked = new bool[(int)EngineMode.Count];
    private EngineMode mBestFuelSavingMode = EngineMode.Count;

    public EngineMode engineMode => mEngineMode;
    public bool isEngineModeLocked => mIsEngineModeLocked;
    public bool isRefuellingAllowed => mIsRefuellingAllowed;
    public float fuelTankLapCountCapacity => mFuelTankLapCountCapacity;
    public float fuelTankLapDistanceCapacity => mFuelTankLapDistanceCapacity;
    public float scaledTimeCostPerLap => mScaledTimeCostPerLap;
    public float targetFuelLapDistance => mTargetFuelLapDistance;
    public float totalFuelBurnt => mTotalFuelBurnt;
    public float enginePerformance => mEnginePerformance;
    public EngineMode bestFuelSavingMode => mBestFuelSavingMode;

    private FuelDesignData design => mCarPerformance?.fuel ?? DesignData.instance.carPerformance.fuel;

    public bool IsEngineModeUnlocked(EngineMode inMode) => inMode >= 0 && inMode < EngineMode.Count && isEngineModeUnlocked[(int)inMode];

    public override void Start(RacingVehicle inVehicle)
    {
        base.Start(inVehicle);
        RaceManager? race = RaceManager.instance;
        SessionManager? session = race?.sessionManager;
        mIsRefuellingAllowed = session?.raceRules.IsRuleActive(RaceRules.RuleType.Refuelling) ?? false;
        mIsEngineModeLocked = false;

        PathData? track = TrackPath();
        mCircuitLapDistance = track?.length ?? 0f;
        float laps = session?.lapCount ?? 1;
        int gateCount = track?.gates.Count ?? 0;
        if (track != null && track.startGateID != 0 && gateCount > 0)
            laps += (float)(gateCount - track.startGateID) / gateCount;
        float tank = session?.raceRules.GetFuelTankSize01() ?? 1f;
        mFuelTankLapDistanceCapacity = laps * tank * mCircuitLapDistance;
        mFuelTankLapCountCapacity = laps * tank;

        float t = design.timeCostPerLapOfFuel;
        if (session != null && session.eventDetails != null)
            mScaledTimeCostPerLap = SimMathf.Clamp(t * TrackLengthMiles() / MILES_REFERENCE_LENGTH, t - 0.1f, t + 0.1f);
        else
            mScaledTimeCostPerLap = t;

        Team? team = inVehicle.driver.GetTeam();
        TeamRaceStats.CarRaceStats? deck = inVehicle.carID == 0 ? team?.car1Stats : team?.car2Stats;
        foreach (short mode in deck?.EM ?? Array.Empty<short>())
        {
            if (mode >= 0 && mode < (short)EngineMode.Count)
                isEngineModeUnlocked[mode] = true;
        }
        foreach (EngineMode mode in startingModePriority)
        {
            if (isEngineModeUnlocked[(int)mode])
            {
                SetEngineMode(mode, true);
                break;
            }
        }
        mBestFuelSavingMode = GetBestEngineModeForFuelRecovery();
    }

    public override void PrepareForSession() => base.PrepareForSession();

    public override void OnSessionStart() => base.OnSessionStart();

    // --- Engine modes ---

    /// <summary>Acts when forced, or for an unlocked mode other than the current one; otherwise nothing happens.</summary>
    public void SetEngineMode(EngineMode inMode, bool inForce)
    {
        if (!inForce && (inMode == mEngineMode || !IsEngineModeUnlocked(inMode)))
            return;
        mEngineMode = inMode;
        EngineModeData? record = design.engineModes.GetEngineModeData(inMode);
        mEngineModeFuelBurnRate = record?.fuelBurnRate ?? 1f;
        mEnginePerformance = record?.performance ?? 0f;
        UpdateStatPerformance();
        mVehicle?.analytics?.OnEngineMode(inMode);
    }

    public EngineMode GetBestEngineModeForFuelRecovery() => PickMode(inRate => -inRate);

    public EngineMode GetHighestEngineMode() => PickMode(inRate => inRate);

    public EngineMode GetMediumMode() => PickMode(inRate => -SimMathf.Abs(inRate - 1f));

    // The unlocked mode with the highest score, the first in enumeration order among equals.
    private EngineMode PickMode(Func<float, float> inScore)
    {
        EngineMode best = EngineMode.Count;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < (int)EngineMode.Count; i++)
        {
            if (!isEngineModeUnlocked[i])
                continue;
            float score = inScore(GetFuelBurnRate((EngineMode)i));
            if (best == EngineMode.Count || score > bestScore)
            {
                best = (EngineMode)i;
                bestScore = score;
            }
        }
        return best;
    }

    public bool IsAtPointOfNoReturn() => GetTargetFuelLapDelta(GetFuelBurnRate(mBestFuelSavingMode)) <= 0f;

    /// <summary>The AI's choice of mode for a car its player lets the AI drive; set without force.</summary>
    public void SetRacingAIEngineMode()
    {
        RacingVehicle car = vehicle;
        SessionManager? session = RaceManager.instance?.sessionManager;
        int lapCount = session?.lapCount ?? 1;
        float left = SimMathf.Clamp01(1f - car.pathController.GetRaceDistanceTraveled01());
        float level = GetNormalisedFuelLevel();
        float margin = GetTargetFuelLapDelta(1f);
        if (mIsRefuellingAllowed && left < 0.2f)
            margin = level - left;

        EngineMode choice = mEngineMode;
        float raceDistance = TrackLengthMiles() * 1609.344f * lapCount;
        if ((left < 0.1f && mFuelLapDistance > left * raceDistance + 1000f) || car.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.NO_FUEL_USE))
        {
            choice = GetHighestEngineMode();
        }
        else if (level < 0.25f && margin <= 0f)
        {
            choice = GetBestEngineModeForFuelRecovery();
        }
        else
        {
            SessionTimer timer = car.timer;
            bool pressure = car.standingsPosition == 1
                ? timer.gapToBehind < 0.8f
                : timer.gapToAhead < 1.25f || timer.gapToBehind < 0.8f;
            if (margin > -0.25f && level > 0.5f && pressure)
                choice = GetHighestEngineMode();
            else if (level > 0.5f)
            {
                if (margin < -0.25f)
                    choice = GetMediumMode();
                else if (margin > (level > 0.6f ? 0.75f : 1.5f))
                    choice = GetHighestEngineMode();
            }
            else if (level < 0.1f)
                choice = GetMediumMode();
            else if (margin <= 0f)
                choice = margin < -0.5f ? GetBestEngineModeForFuelRecovery() : GetMediumMode();
            else if (margin > 0.2f)
                choice = GetHighestEngineMode();
        }
        SetEngineMode(choice, false);
    }

    // --- Burn rates ---

    public float GetFuelBurnRate()
    {
        RacingVehicle car = vehicle;
        ERSController.Mode ers = car.ERSController.mode;
        if (ers == ERSController.Mode.ExperimentalHybrid)
            return 0f;
        float rate = (mEngineModeFuelBurnRate - EfficiencyOffset()) * mMechanicBonus;
        if (ers == ERSController.Mode.Hybrid && car.pathController.currentPathType == PathController.PathType.Track)
            rate = SimMathf.Max(0f, rate - (mERSDesignData?.hybridModeFuelSave ?? 0f));
        return SimMathf.Max(rate * TraitFactor(), 0f);
    }

    public float GetFuelBurnRate(EngineMode inMode)
    {
        RacingVehicle car = vehicle;
        ERSController.Mode ers = car.ERSController.mode;
        if (ers == ERSController.Mode.ExperimentalHybrid)
            return 0f;
        float rate = (design.engineModes.GetEngineModeData(inMode)?.fuelBurnRate ?? 1f) - EfficiencyOffset();
        if (ers == ERSController.Mode.Hybrid && car.pathController.currentPathType == PathController.PathType.Track)
            rate = SimMathf.Max(0f, rate - (mERSDesignData?.hybridModeFuelSave ?? 0f));
        return SimMathf.Max(rate * TraitFactor(), 0.01f);
    }

    private float EfficiencyOffset()
    {
        FuelDesignData record = design;
        return SimMathf.Lerp(record.fuelEfficiencyRangeMin, record.fuelEfficiencyRangeMax, vehicle.car.GetStat(Car.Stat.FuelEfficiency));
    }

    private float TraitFactor() => 1f - vehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.FUEL_BURN_RATE) / 100f;

    // --- Refresh ---

    public override void SimulationUpdate(float inDeltaTime)
    {
        base.SimulationUpdate(inDeltaTime);
        RacingVehicle car = vehicle;
        SessionManager? session = RaceManager.instance?.sessionManager;
        bool isRace = session != null && session.sessionType == SessionDetails.SessionType.Race;

        float distance = car.pathController.distanceSinceLastGate;
        float burn = distance * GetFuelBurnRate();
        if (car.behaviourManager.currentBehaviour is AISafetyFlagBehaviour { isInSafetyTrain: true })
            burn *= 0.5f;
        if (car.raceTraits.GetBonusEnabled(RaceTraitShared.TraitBonus.NO_FUEL_USE))
            burn = 0f;
        mTotalFuelBurnt += burn;
        mFuelLapDistance = SimMathf.Max(mFuelLapDistance - burn, 0f);
        mTargetFuelLapDistance = SimMathf.Max(mTargetFuelLapDistance - distance, 0f);

        if (isRace && car.timer.lap >= 2)
        {
            float margin = GetTargetFuelLapDelta(GetFuelBurnRate(mBestFuelSavingMode));
            if (margin <= 0f && (!mIsEngineModeLocked || mEngineMode != mBestFuelSavingMode))
            {
                SetEngineMode(mBestFuelSavingMode, false);
                mIsEngineModeLocked = true;
            }
            else if (mIsEngineModeLocked && margin > 0f)
            {
                mIsEngineModeLocked = false;
            }
        }

        UpdateStatPerformance();
        if (!car.timer.hasSeenChequeredFlag && IsOutOfFuel() && !car.pathStateManager.IsInPitlaneArea())
        {
            IncreaseTimeCost(design.outOfFuelTimeCost);
            SetIsExperiencingCriticalIssue(true);
            return;
        }
        if (isRace)
            IncreaseTimeCost(mScaledTimeCostPerLap * SimMathf.Max(0, GetFuelLapsRemaining()));
    }

    /// <summary>The engine's share of the cost; far short of fuel the car is charged as if in the medium mode.</summary>
    private void UpdateStatPerformance()
    {
        ClearTimeCost();
        if (mVehicle != null && GetTargetFuelLapDelta(1f) < FORCED_MEDIUM_MARGIN)
            mEnginePerformance = design.engineModes.medium.performance;
        IncreaseTimeCost((1f - mEnginePerformance) * design.maxEngineModeTimeCost);
    }

    // --- Fuel amounts ---

    public bool IsOutOfFuel() => SimMathf.Approximately(mFuelLapDistance, 0f);

    public float GetFuelDistance() => mFuelLapDistance;

    /// <summary>Laps of margin: the laps the fuel lasts at the burn rate, less the laps it must still cover.</summary>
    public float GetTargetFuelLapDelta(float inBurnRate)
    {
        float length = mCircuitLapDistance;
        if (length <= 0f)
            return 0f;
        float target = mTargetFuelLapDistance;
        RacingVehicle car = vehicle;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session != null && session.sessionType == SessionDetails.SessionType.Race && session.lap >= 2)
        {
            float still = car.timer.hasSeenChequeredFlag
                ? 0f
                : length * (session.lapCount - car.timer.lap - car.GetLapsBehindLeader() + 0.05f) -
                  car.pathController.GetDistanceAlongPath01(PathController.PathType.Track) * length;
            target = SimMathf.Min(still, target);
        }
        return inBurnRate > 0f ? (mFuelLapDistance / inBurnRate - target) / length : mFuelLapDistance / length;
    }

    public int GetFuelLapsRemaining()
    {
        if (mCircuitLapDistance <= 0f)
        {
            Debug.LogError("Cannot Get Laps Remaining Decimal");
            return 0;
        }
        float laps = mFuelLapDistance / mCircuitLapDistance;
        return SimMathf.Approximately(laps, SimMathf.Round(laps)) ? SimMathf.RoundToInt(laps) : SimMathf.CeilToInt(laps);
    }

    public float GetFuelLapsRemainingDecimal()
    {
        if (mCircuitLapDistance <= 0f)
        {
            Debug.LogError("Cannot Get Laps Remaining Decimal");
            return 0f;
        }
        return mFuelLapDistance / mCircuitLapDistance;
    }

    public float GetFuelLapsRemainingFloat() => mCircuitLapDistance <= 0f ? 0f : mFuelLapDistance / mCircuitLapDistance;

    /// <summary>Laps of fuel left once the car reaches its pit box on this lap (or the next, when it is past the pit-lane entry late in the lap).</summary>
    public float GetFuelLapsRemainingAtPit()
    {
        if (mCircuitLapDistance <= 0f)
            return 0f;
        RacingVehicle car = vehicle;
        float part = 1f;
        if (car.timer.hasCrossedStartLine)
        {
            part = 1f - car.pathController.GetDistanceAlongPath01(PathController.PathType.Track);
            if (part < 0.5f && car.timer.hasGonePastPitLaneEntry)
                part += 1f;
        }
        return (mFuelLapDistance - GetFuelBurnRate() * part * mCircuitLapDistance) / mCircuitLapDistance;
    }

    public float GetFuelLapsForFullTank() =>
        SimMathf.Clamp(mFuelTankLapCountCapacity - GetFuelLapsRemaining(), 0f, mFuelTankLapCountCapacity);

    /// <summary>
    /// Laps of fuel left when the given saving applies to the burn rate throughout; with no battery model to say
    /// how long the hybrid mode lasts, this is the most the saving can give.
    /// </summary>
    public float GetFuelLapsRemainingInHybridMode(float inFuelSave)
    {
        if (mCircuitLapDistance <= 0f)
            return 0f;
        float rate = SimMathf.Max(GetFuelBurnRate() - inFuelSave, 0.01f);
        return mFuelLapDistance / rate / mCircuitLapDistance;
    }

    public float GetNormalisedFuelLevel()
    {
        if (SimMathf.Approximately(mFuelTankLapDistanceCapacity, 0f))
            mFuelTankLapDistanceCapacity = SimMathf.Max(RaceManager.instance?.sessionManager.lapCount ?? 1, 1);
        return SimMathf.Clamp01(mFuelLapDistance / mFuelTankLapDistanceCapacity);
    }

    /// <summary>Fuel for the laps (at most a full tank); the target distance is the target laps, or the laps themselves when the target is 0.</summary>
    public void SetFuelLevel(float inLaps, float inTargetLaps)
    {
        float laps = SimMathf.Clamp(inLaps, 0f, mFuelTankLapCountCapacity);
        mFuelLapDistance = laps * mCircuitLapDistance;
        mTargetFuelLapDistance = (inTargetLaps == 0f ? laps : inTargetLaps) * mCircuitLapDistance;
    }

    public void ModifyFuelLevel(float inFuelDistance) => mFuelLapDistance += inFuelDistance;

    private static PathData? TrackPath()
    {
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        if (scene?.trackLayoutPath == null || (int)scene.trackLayout >= scene.trackLayoutPath.Length)
            return null;
        return scene.GetTrackPath().data;
    }

    private float TrackLengthMiles() => GameUtility.MetersToMiles(mCircuitLapDistance);
}
