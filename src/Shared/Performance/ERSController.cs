namespace ZarnShared;

/// <summary>
/// A racing car's energy recovery: the battery charge and the current mode. The battery fills at each gate in
/// <see cref="Mode.Harvest"/> and drains in the other modes; the car drops back to its default mode when the battery
/// is empty, when it leaves the track path or when a caution flag comes. The two risky modes wear the car. Cars the
/// AI drives pick their modes themselves. Only cars whose race traits grant a mode have a battery at all.
/// </summary>
public class ERSController
{
    public enum Mode
    {
        Harvest = 0,
        Hybrid = 1,
        Power = 2,
        BootstrapPower = 3,
        ExperimentalHybrid = 4,
        Defence = 5,
        PushToPass = 6,
        Off = 7,
        Count = 8,
    }

    /// <summary>What can sway a mode choice; kept for the client's advice, not read by the simulation.</summary>
    public enum ERSInfluence
    {
        FlyWheel = 0,
        SuperCapacitator = 1,
        Straight = 2,
        Attacking = 3,
        Defending = 4,
        FullCharge = 5,
        ExtendStints = 6,
        SafetyFlag = 7,
        PitStopQueued = 8,
        RaceEnding = 9,
        Count = 10,
    }

    public const float MAX_CHARGE = 100f;
    public const float START_CHARGE = 80f;
    public const float PUSH_TO_PASS_START_CHARGE = 100f;
    public const float AI_MIN_ACTIVATION = 0.8f;
    public const float AI_MAX_ACTIVATION = 1f;
    public const float AI_MIN_FIRST_DECISION = 0.5f;
    public const float AI_MAX_DECISION_INTERVAL = 5f;
    public const float AI_LATE_RACE = 0.7f;
    public const float AI_MIN_SPEND_CHARGE = 0.1f;
    public const float AI_PUSH_TO_PASS_RACE = 0.8f;
    public const float AI_DEFEND_GAP = 1f;
    public const float AI_ATTACK_GAP = 1.5f;
    public const float AI_RELEASE_GAP = 2f;

    private Mode mMode = Mode.Harvest;
    private float mCurrentCharge;
    private float mMaxCharge = MAX_CHARGE;
    private float mChargeRate;
    private float mHybridDrainRate;
    private float mPowerDrainRate;
    private float mBootStrapPowerDrainRate;
    private float mBootStrapPowerModeReliabilityHit;
    private float mExperimentalHybridReliabilityDecayPerSecond;
    private float mExperimentalHybridModeRate;
    private float mDefendRate;
    private float mPushToPassRate;
    private float mActivationValueAI;
    private float mAIActionTimer;
    private RacingVehicle? mVehicle;
    private bool mIsActive;
    private readonly bool[] mEnabledERSModes = new bool[(int)Mode.Count];

    public RacingVehicle? vehicle => mVehicle;
    public Mode mode => mMode;
    public float maxCharge => mMaxCharge;
    public float currentCharge => mCurrentCharge;

    /// <summary>The car has a battery and the session is a race.</summary>
    public bool isActive => mIsActive && RaceManager.instance?.sessionManager.sessionType == SessionDetails.SessionType.Race;

    public bool isInHybridMode => mMode == Mode.Hybrid;
    public bool isInExperimentalHybrid => mMode == Mode.ExperimentalHybrid;
    public bool isInDefenceMode => mMode == Mode.Defence;
    public bool isInPushToPass => mMode == Mode.PushToPass;

    public void Start(RacingVehicle inVehicle) => Start(inVehicle, inVehicle.raceTraits.GetBonusEnabled);

    /// <summary>Starts the battery with the modes the given trait bonuses grant.</summary>
    internal void Start(RacingVehicle inVehicle, Func<RaceTraitShared.TraitBonus, bool> inHasBonus)
    {
        mVehicle = inVehicle;
        Array.Clear(mEnabledERSModes);
        bool full = inHasBonus(RaceTraitShared.TraitBonus.FULL_ERS);
        mEnabledERSModes[(int)Mode.Hybrid] = full || inHasBonus(RaceTraitShared.TraitBonus.HYBRID_MODE);
        mEnabledERSModes[(int)Mode.Power] = full || inHasBonus(RaceTraitShared.TraitBonus.POWER_MODE);
        mEnabledERSModes[(int)Mode.BootstrapPower] = inHasBonus(RaceTraitShared.TraitBonus.BOOT_STRAP_POWER);
        mEnabledERSModes[(int)Mode.ExperimentalHybrid] = inHasBonus(RaceTraitShared.TraitBonus.EXPERIMENTAL_HYBRID);
        mEnabledERSModes[(int)Mode.Defence] = inHasBonus(RaceTraitShared.TraitBonus.DEFENCE_MODE);
        mEnabledERSModes[(int)Mode.PushToPass] = inHasBonus(RaceTraitShared.TraitBonus.PUSH_TO_PASS);
        mIsActive = false;
        mMode = Mode.Harvest;
        for (int i = (int)Mode.Hybrid; i <= (int)Mode.PushToPass; i++)
        {
            if (!mEnabledERSModes[i])
                continue;
            mIsActive = true;
            // A car with only push-to-pass has nothing to harvest with: it rests with the system off.
            Mode rest = (Mode)i == Mode.PushToPass ? Mode.Off : Mode.Harvest;
            mEnabledERSModes[(int)rest] = true;
            // Set-up runs before the first lap, where orders are refused; the car starts in its resting mode.
            mMode = rest;
            break;
        }
        SetDefaultERSMode();

        mMaxCharge = MAX_CHARGE;
        mCurrentCharge = mEnabledERSModes[(int)Mode.PushToPass] ? PUSH_TO_PASS_START_CHARGE : START_CHARGE;
        ERSDesignData design = DesignData.instance.ERSDesignData;
        mChargeRate = PerGate(design.harvestModeRate, nameof(design.harvestModeRate));
        mHybridDrainRate = PerGate(design.hybridModeRate, nameof(design.hybridModeRate));
        mPowerDrainRate = PerGate(design.powerModeRate, nameof(design.powerModeRate));
        mBootStrapPowerDrainRate = PerGate(design.bootStrapPowerModeRate, nameof(design.bootStrapPowerModeRate));
        mBootStrapPowerModeReliabilityHit = design.bootStrapPowerModeReliabilityHit / 100f;
        mExperimentalHybridReliabilityDecayPerSecond = design.experimentalHybridReliabilityDecayPerSecond / 100f;
        mExperimentalHybridModeRate = PerGate(design.experimentalHybridModeRate, nameof(design.experimentalHybridModeRate));
        mDefendRate = PerGate(design.defenceModeRate, nameof(design.defenceModeRate));
        mPushToPassRate = PerGate(design.pushToPassRate, nameof(design.pushToPassRate));
        mActivationValueAI = SimRandomUtility.GetRandom(AI_MIN_ACTIVATION, AI_MAX_ACTIVATION);
        mAIActionTimer = SimRandomUtility.GetRandom(AI_MIN_FIRST_DECISION, AI_MAX_DECISION_INTERVAL);
    }

    // Rates count the gates a full battery lasts (or an empty one takes to fill). A rate of 0 means one gate does
    // it all; a negative rate would charge while boosting, so it is refused and treated the same way.
    private float PerGate(float inGates, string inName)
    {
        if (inGates < 0f && mIsActive)
            Debug.LogError("[ERS] Energy recovery rate " + inName + " is negative (" + inGates.ToString(System.Globalization.CultureInfo.InvariantCulture) + "); treated as a single gate");
        return inGates > 0f ? mMaxCharge / inGates : float.PositiveInfinity;
    }

    public void PrepareForSession()
    {
        if (mVehicle == null)
            return;
        mCurrentCharge += mMaxCharge * mVehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.STARTING_CHARGE) / 100f;
        mCurrentCharge = SimMathf.Clamp(mCurrentCharge, 0f, mMaxCharge);
    }

    public bool IsSetup() => mVehicle != null;

    public bool IsModeEnabled(Mode inMode) => inMode >= 0 && inMode < Mode.Count && mEnabledERSModes[(int)inMode];

    public bool IsInDefaultMode() => mMode is Mode.Harvest or Mode.Off;

    public float GetCharge01() => mMaxCharge > 0f ? mCurrentCharge / mMaxCharge : 0f;

    public void SetDefaultERSMode()
    {
        if (IsModeEnabled(Mode.Harvest))
            SetERSMode(Mode.Harvest);
        else if (IsModeEnabled(Mode.Off))
            SetERSMode(Mode.Off);
    }

    /// <summary>
    /// Changes the mode for a player's order or the AI. Refused for a car without a battery, a mode it does not have
    /// (or no mode at all), before the first lap, and after the chequered flag for anything but a resting mode.
    /// </summary>
    public void SetERSMode(Mode inMode)
    {
        if (!mIsActive || !IsModeEnabled(inMode) || mVehicle == null || mVehicle.timer.lap < 1 || inMode == mMode)
            return;
        if (mVehicle.timer.hasSeenChequeredFlag && inMode is not (Mode.Harvest or Mode.Off))
            return;
        mMode = inMode;
        mVehicle.analytics?.OnERSMode((int)inMode);
    }

    /// <summary>Charge spent per gate in a mode; nothing in the resting modes.</summary>
    public float GetDrainPerGate(Mode inMode) => inMode switch
    {
        Mode.Hybrid => mHybridDrainRate,
        Mode.Power => mPowerDrainRate,
        Mode.BootstrapPower => mBootStrapPowerDrainRate,
        Mode.ExperimentalHybrid => mExperimentalHybridModeRate,
        Mode.Defence => mDefendRate,
        Mode.PushToPass => mPushToPassRate,
        _ => 0f,
    };

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        if (!isActive || mVehicle == null || mVehicle.HasStopped())
            return;
        if (mMode == Mode.Harvest)
        {
            // Harvesting works on every path, the pit lane included.
            float multiplier = (1f + mVehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.ERS_HARVEST) / 100f) * HarvestRateOfEngineMode();
            if (multiplier > 0f)
                mCurrentCharge += mChargeRate * multiplier;
        }
        bool onTrack = mVehicle.pathController.currentPathType == PathController.PathType.Track;
        if (onTrack)
            mCurrentCharge -= GetDrainPerGate(mMode);
        if (!IsInDefaultMode() && (mCurrentCharge <= 0f || !onTrack))
            SetDefaultERSMode();
        mCurrentCharge = SimMathf.Clamp(mCurrentCharge, 0f, mMaxCharge);
    }

    private float HarvestRateOfEngineMode()
    {
        EngineModeData? record = DesignData.instance.carPerformance.fuel.engineModes.GetEngineModeData(mVehicle!.performance.fuel.engineMode);
        return record?.harvestRate ?? 1f;
    }

    public void OnFlagChanged(SessionManager.Flag inFlag)
    {
        if (!isActive)
            return;
        if (inFlag is SessionManager.Flag.Yellow or SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding &&
            mMode is Mode.Power or Mode.BootstrapPower)
        {
            SetDefaultERSMode();
        }
    }

    /// <summary>The car's step while it has a battery in a race.</summary>
    public void SimulationUpdate()
    {
        RacingVehicle? car = mVehicle;
        if (car == null)
            return;
        if (car.behaviourManager.isOutOfRace && !IsInDefaultMode())
        {
            SetDefaultERSMode();
            return;
        }
        float dt = GameTimer.simulationDeltaTime;
        if (mMode == Mode.ExperimentalHybrid)
            car.performance.carCondition.ReduceCarCondition(mExperimentalHybridReliabilityDecayPerSecond * dt);
        else if (mMode == Mode.BootstrapPower)
            car.performance.carCondition.ReduceCarCondition(mBootStrapPowerModeReliabilityHit * dt);
        SessionManager.Flag flag = RaceManager.instance?.sessionManager.flag ?? SessionManager.Flag.None;
        if (flag is SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.Yellow)
            SetDefaultERSMode();
        UpdateAI(dt);
    }

    private void UpdateAI(float inDeltaTime)
    {
        RacingVehicle car = mVehicle!;
        if (!(car.player?.LetAIDecisionMaking() ?? true))
            return;
        if (mAIActionTimer > 0f)
        {
            mAIActionTimer -= inDeltaTime;
            return;
        }
        mAIActionTimer = SimRandomUtility.GetRandom(0f, AI_MAX_DECISION_INTERVAL);

        float charge = GetCharge01();
        float race = car.pathController.GetRaceDistanceTraveled01();
        CarCondition condition = car.performance.carCondition;
        float health = condition.carConditionNormalized;
        bool ready = charge >= mActivationValueAI;
        bool spend = ready || (race > AI_LATE_RACE && charge >= AI_MIN_SPEND_CHARGE);
        bool risky = ready && health > 0.2f && health > 1f - race;
        SessionTimer timer = car.timer;
        // Later modes win: each change goes through the order guards, so a refused one leaves the earlier choice.
        for (int i = (int)Mode.Hybrid; i <= (int)Mode.PushToPass; i++)
        {
            var candidate = (Mode)i;
            if (!mEnabledERSModes[i])
                continue;
            switch (candidate)
            {
                case Mode.Hybrid:
                case Mode.Power:
                    if (spend && candidate != mMode)
                        SetERSMode(candidate);
                    break;
                case Mode.BootstrapPower:
                    if (candidate != mMode && ((ready && health > 0.4f) || risky))
                        SetERSMode(candidate);
                    break;
                case Mode.ExperimentalHybrid:
                    if (candidate != mMode)
                    {
                        if (condition.IsConditionGoingToRunOutBeforeSessionEnd())
                            SetERSMode(Mode.Harvest);
                        else if (risky)
                            SetERSMode(candidate);
                    }
                    break;
                case Mode.Defence:
                    if (timer.gapToBehind < AI_DEFEND_GAP)
                    {
                        if (charge >= AI_MIN_SPEND_CHARGE)
                            SetERSMode(candidate);
                    }
                    else
                    {
                        SetERSMode(Mode.Harvest);
                    }
                    break;
                case Mode.PushToPass:
                    if (race > AI_PUSH_TO_PASS_RACE || timer.gapToAhead < AI_ATTACK_GAP)
                        SetERSMode(candidate);
                    else if (timer.gapToAhead > AI_RELEASE_GAP)
                        SetERSMode(Mode.Off);
                    break;
            }
        }
    }

    /// <summary>Whole hybrid-mode gates the charge still allows; −1 when the charge is below 0.</summary>
    public int GetGatesRemaininginHybridMode()
    {
        if (mCurrentCharge < 0f)
            return -1;
        // Counted in closed form: the rates are positive or infinite, so a count never runs away.
        if (mHybridDrainRate <= 0f || float.IsInfinity(mHybridDrainRate))
            return 0;
        return (int)SimMathf.Floor(mCurrentCharge / mHybridDrainRate);
    }
}
