using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// What a car runs now (its fitted tyre set) and what it should run after its next stop (tyres, fuel, repair),
/// how long that stop takes, and the work in the pit box: a timer counts up each step and, once the stop's
/// duration has passed, the target tyres go on, fuel is set and the car is repaired.
/// </summary>
public class SessionSetup
{
    public enum State
    {
        Setup = 0,
        ChangingSetup = 1,
    }

    /// <summary>One side of the set-up: the tyre set. The car changes tyres when current and target hold different sets.</summary>
    public class SetupDetails
    {
        public TyreSet? tyreSet;
    }

    /// <summary>No stop lasts less than this, whatever the trait bonuses.</summary>
    public const float MIN_PIT_STOP_TIME = 0.1f;

    /// <summary>A queued stop rolls a pit mistake when a draw in [0, 1) is above this.</summary>
    public const float PIT_MISTAKE_THRESHOLD = 0.8f;

    private State mState = State.Setup;
    private float mSetupTimer;
    private float mSetupDuration;
    private RacingVehicle? mVehicle;
    private readonly SetupDetails mCurrentSetup;
    private readonly SetupDetails mTargetSetup;
    private SetupDesignData mSetupDesignData = new();
    private float mTargetFuelLevel;
    private bool mWasQueuedBehindTeamMate;
    private bool mIsRefuelling;
    private bool mIsRepairingCar;
    private bool mHasPitMistake;

    public SessionSetup()
    {
        mCurrentSetup = new SetupDetails();
        mTargetSetup = new SetupDetails();
    }

    public SetupDetails currentSetup => mCurrentSetup;
    public SetupDetails targetSetup => mTargetSetup;
    public float targetFuelLaps => mTargetFuelLevel;
    public State state => mState;
    public RacingVehicle? vehicle => mVehicle;
    public bool hasPitMistake => mHasPitMistake;

    /// <summary>The fitted tyre set; none until the car is given its tyres.</summary>
    public TyreSet? tyreSet => mCurrentSetup.tyreSet;

    public TyreSet.Compound currentTyreCompound => mCurrentSetup.tyreSet?.GetCompound() ?? TyreSet.Compound.Soft;

    /// <summary>The compound the coming stop fits, as the wire's 16-bit compound id.</summary>
    public short targetTyreCompound => (short)(mTargetSetup.tyreSet?.GetCompound() ?? currentTyreCompound);

    private static SessionManager? Session => RaceManager.instance?.sessionManager;

    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mState = State.Setup;
        mSetupTimer = 0f;
        mSetupDuration = 0f;
        mSetupDesignData = DesignData.instance.carPerformance.setup;
        mTargetFuelLevel = inVehicle.performance.fuel.GetFuelLapsRemaining();
        mTargetSetup.tyreSet = inVehicle.strategy.GetNewTyre(SessionStrategy.TyreOption.First);
        InstantlyChangeTyres();
    }

    public void SimulationUpdate()
    {
        mCurrentSetup.tyreSet?.SimulationUpdate();
        if (mState != State.ChangingSetup)
        {
            return;
        }
        mSetupTimer += GameTimer.simulationDeltaTime;
        if (mSetupTimer > mSetupDuration)
        {
            SetState(State.Setup);
        }
    }

    /// <summary>Fixes the coming stop's duration (races add the crew's variation) and rolls its pit mistake; later target changes keep it.</summary>
    public void OnPitQueued()
    {
        mHasPitMistake = SimRandomUtility.GetRandom01() > PIT_MISTAKE_THRESHOLD;
        mSetupDuration = GetTotalTimeImpact(Session?.sessionType == SessionDetails.SessionType.Race);
    }

    public float GetTotalTimeImpact(bool inGetSimVariations)
    {
        float time = GetRepairTimeImpact() + GetTyreTimeImpact();
        if (inGetSimVariations)
        {
            time += GetTimeVariation();
        }
        if (mVehicle != null)
        {
            SessionRaceTraits traits = mVehicle.raceTraits;
            time = (time - traits.GetBonusModifier(RaceTraitShared.TraitBonus.PIT_TIME)) *
                SimMathf.Max(0f, 1f - traits.GetBonusModifier(RaceTraitShared.TraitBonus.PIT_PCT) / 100f);
        }
        return SimMathf.Max(time, MIN_PIT_STOP_TIME);
    }

    public float GetRepairTimeImpact()
    {
        if (!mIsRepairingCar)
        {
            return 0f;
        }
        float bonus = mVehicle?.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.PIT_REPAIR_PCT) ?? 0f;
        return mSetupDesignData.pitstopRepairCarTimeCost * SimMathf.Max(0f, 1f - bonus / 100f);
    }

    /// <summary>The crew's tyre time from the race deck's PIT value of this car (the second car's for car id 1).</summary>
    public float GetTyreTimeImpact()
    {
        if (!IsChangingTyres() || mVehicle == null)
        {
            return 0f;
        }
        Team? team = mVehicle.driver.GetTeam();
        float pit = (mVehicle.carID == 1 ? team?.car2Stats?.PIT : team?.car1Stats?.PIT) ?? 0f;
        float bonus = mVehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.PIT_TYRE_PCT);
        return pit * SimMathf.Max(0f, 1f - bonus / 100f);
    }

    public float GetTimeVariation() => SimRandomUtility.GetRandom(mSetupDesignData.pitstopVariationMin, mSetupDesignData.pitstopVariationMax);

    /// <summary>The duration fixed when the stop was queued.</summary>
    public float GetCachedTotalTimeImpact() => mSetupDuration;

    public void MakeSetupChanges() => SetState(State.ChangingSetup);

    public void MakeInstantChanges() => SetState(State.Setup);

    public void SetState(State inState)
    {
        mState = inState;
        if (inState == State.ChangingSetup)
        {
            if (Debug.isHandlerRegistered)
            {
                StringBuilder line = StringBuilderPool.Get();
                Debug.Log(line.Append("Pit time: ").AppendInvariant(mSetupDuration, "0.#######"));
                StringBuilderPool.Return(line);
            }
            mSetupTimer = 0f;
            mVehicle?.strategy.SetStatus(SessionStrategy.Status.WaitingForSetupCompletion);
            if (mSetupDuration == 0f)
            {
                SetState(State.Setup);
            }
            return;
        }
        FinishChanges();
    }

    private void FinishChanges()
    {
        mCurrentSetup.tyreSet = mTargetSetup.tyreSet;
        if (mVehicle != null && mCurrentSetup.tyreSet != null)
        {
            mVehicle.strategy.UpdateTyreLife(mCurrentSetup.tyreSet, mVehicle.driver);
        }
        mHasPitMistake = false;
        if (mVehicle == null)
        {
            return;
        }
        SessionManager? session = Session;
        bool canRefuel = (session?.raceRules.IsRuleActive(RaceRules.RuleType.Refuelling) ?? false) || (session?.flag ?? SessionManager.Flag.None) == SessionManager.Flag.None;
        if (canRefuel && mIsRefuelling)
        {
            mIsRefuelling = false;
            mVehicle.performance.fuel.SetFuelLevel(mTargetFuelLevel, session?.GetLapsRemaining() ?? 0);
        }
        CarCondition condition = mVehicle.performance.carCondition;
        if (mIsRepairingCar)
        {
            mIsRepairingCar = false;
            condition.RepairVehicle();
        }
        condition.OnPitComplete();
    }

    /// <summary>Ends the work without applying anything; the host's cancel order.</summary>
    public void CancelSetup()
    {
        mState = State.Setup;
        if (mVehicle != null)
        {
            mVehicle.stats.pitsCancelled++;
        }
    }

    /// <summary>The target tyre set goes on at once; used for the starting tyres.</summary>
    public void InstantlyChangeTyres() => mCurrentSetup.tyreSet = mTargetSetup.tyreSet;

    public void SetTargetTyres(TyreSet inTyreSet) => mTargetSetup.tyreSet = inTyreSet;

    public void SetTargetCarRepair(bool inRepair) => mIsRepairingCar = inRepair;

    public void SetTargetFuelLevel(float inLaps)
    {
        mTargetFuelLevel = inLaps;
        mIsRefuelling = true;
    }

    public void ResetChanges()
    {
        mTargetSetup.tyreSet = mCurrentSetup.tyreSet;
        mIsRepairingCar = false;
        ResetFuelChanges();
    }

    public void ResetFuelChanges()
    {
        mIsRefuelling = false;
        mTargetFuelLevel = mVehicle?.performance.fuel.GetFuelLapsRemaining() ?? 0f;
    }

    public bool IsChanging() => mIsRefuelling || mIsRepairingCar || IsChangingTyres();

    public bool IsRefueling() => mIsRefuelling;

    public bool IsRepairingCar() => mIsRepairingCar;

    public bool IsChangingTyres() => mTargetSetup.tyreSet != mCurrentSetup.tyreSet;

    public void SetQueuedBehindTeamMate(bool inValue)
    {
        mWasQueuedBehindTeamMate = inValue;
        if (inValue && mVehicle != null)
        {
            mVehicle.stats.stackedPit++;
        }
    }

    public bool WasQueuedBehindTeamMate() => mWasQueuedBehindTeamMate;

    public float GetNormalizedProgress()
    {
        Debug.Assert(mSetupDuration > 0f, "Incoming NaN - Cannot setup a car with no setup duration set");
        return mSetupDuration > 0f ? SimMathf.Clamp01(mSetupTimer / mSetupDuration) : 1f;
    }

    public float GetSetupProgressTimeLeft() => mSetupDuration - mSetupTimer;

    public float GetNormalisedTargetFuelLevel()
    {
        float capacity = mVehicle?.performance.fuel.fuelTankLapCountCapacity ?? 0f;
        return capacity > 0f ? SimMathf.Clamp01(mTargetFuelLevel / capacity) : 0f;
    }
}
