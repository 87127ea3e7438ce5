namespace ZarnShared;

// Interim stand-ins for a car's strategy and pit-stop work until they are built: every car starts on a fresh set of
// its first tyre option with a full tank, and a pit stop is a fixed time in the box that fits a fresh set of the same
// option.

/// <summary>A car's pit plan and team orders.</summary>
public partial class SessionStrategy
{
    public enum Status
    {
        NoActionRequired = 0,
        Pitting = 1,
        ReturningToGarage = 2,
        WaitingForSetupCompletion = 3,
        PitThruPenalty = 4,
    }

    public enum TeamOrders
    {
        Race = 0,
        AllowTeamMateThrough = 1,
    }

    public const float PIT_TYRE_CONDITION = 0.35f;

    private RacingVehicle? mVehicle;
    private Status mStatus = Status.NoActionRequired;
    private TeamOrders mTeamOrders = TeamOrders.Race;

    public Status status => mStatus;
    public TeamOrders teamOrder => mTeamOrders;

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    /// <summary>Pitting or returning to the garage sends the car to the pit-lane entry.</summary>
    public void SetStatus(Status inStatus)
    {
        mStatus = inStatus;
        TargetPointSteeringBehaviour? target = mVehicle?.steeringManager.targetPointBehaviour;
        if (inStatus is Status.Pitting or Status.ReturningToGarage)
        {
            target?.SetTargetPath(PathController.PathType.PitlaneEntry);
        }
        else if (inStatus != Status.WaitingForSetupCompletion)
        {
            target?.ClearTarget();
        }
    }

    public void Pit() => SetStatus(Status.Pitting);

    public void SetTeamOrders(TeamOrders inOrder) => mTeamOrders = inOrder;

    public bool IsGoingToPit() => mStatus is Status.Pitting or Status.ReturningToGarage;

    public void SimulationUpdate()
    {
        if (mStatus == Status.WaitingForSetupCompletion && mVehicle != null && mVehicle.setup.state == SessionSetup.State.Setup)
        {
            SendOutOnTrack();
            SetStatus(Status.NoActionRequired);
        }
    }

    public void SendOutOnTrack() => mVehicle?.pathStateManager.ChangeState(PathStateManager.StateType.GarageExit);

    public void SetToNoActionRequired() => SetStatus(Status.NoActionRequired);

    public void OnFlagChange(SessionManager.Flag inFlag, SessionManager.Flag inPreviousFlag)
    {
    }

    /// <summary>
    /// An AI-decided car pits for fresh tyres once its set is below 0.35 and would not last the rest of the race,
    /// the rule the strategy also applies at safety-car events.
    /// </summary>
    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        if (mVehicle == null || mStatus != Status.NoActionRequired || mVehicle.timer.hasSeenChequeredFlag || mVehicle.behaviourManager.isOutOfRace ||
            !(mVehicle.player?.LetAIDecisionMaking() ?? true) || mVehicle.pathController.currentPathType != PathController.PathType.Track)
        {
            return;
        }
        TyreSet? tyres = mVehicle.setup.tyreSet;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (tyres == null || session == null || session.sessionType != SessionDetails.SessionType.Race || tyres.GetCondition() >= PIT_TYRE_CONDITION)
        {
            return;
        }
        float remaining = SimMathf.Clamp01(1f - mVehicle.pathController.GetRaceDistanceTraveled01()) * TyreSet.TrackLength() * session.lapCount;
        if (remaining > tyres.GetOptimalTyreDistance())
        {
            Pit();
        }
    }

    public void OnExitPitlane()
    {
    }

    /// <summary>The pit plan; in the interim it plans no stop before the flag.</summary>
    public AIPitPlan pitPlan { get; } = new();

    public void SetAITyresToStartOn() => FitStartingTyres(SessionStrategy.TyreOption.First);

    public void SetPlayerStartingTyres()
    {
        TyreOption option = TyreOption.First;
        RaceRules? rules = RaceManager.instance?.sessionManager.raceRules;
        if (rules != null && rules.IsRuleActive(RaceRules.RuleType.Pitting) && mVehicle?.driver.GetTeam() is { } team)
        {
            option = team.GetStartingOptionForCarId(mVehicle.carID);
            if (option == TyreOption.AutoPick)
                option = TyreOption.First;
        }
        FitStartingTyres(option);
    }

    private void FitStartingTyres(TyreOption inOption)
    {
        TyreSet? tyres = GetNewTyre(inOption);
        if (tyres != null)
            mVehicle?.setup.InstantlyChangeTyres(tyres);
    }

    /// <summary>A full tank plus the trait's extra laps, aimed at the tank's lap capacity.</summary>
    public void SetStartingFuel()
    {
        if (mVehicle == null)
            return;
        Fuel fuel = mVehicle.performance.fuel;
        float capacity = fuel.fuelTankLapCountCapacity;
        float extra = SimMathf.Floor(mVehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.STARTING_FUEL));
        fuel.SetFuelLevel(capacity + extra, capacity);
    }

    /// <summary>A started set of the option's compound with its life stages from the layout's tyre data; nothing is fitted.</summary>
    public TyreSet? GetNewTyre(TyreOption inOption)
    {
        int available = RaceManager.instance?.sessionManager.raceRules.tyreCompoundsAvailable ?? DesignDataManager.DEFAULT_TYRE_COMPOUNDS_AVAILABLE;
        TrackTyreCompoundOptions options = DesignData.instance.trackLayoutDesignData.TrackData.trackTyreCompoundOptions;
        TyreSet.Compound compound = inOption switch
        {
            TyreOption.Second => (TyreSet.Compound)(available == 2 ? options.thirdTyreOption : options.secondTyreOption),
            TyreOption.Third => (TyreSet.Compound)options.thirdTyreOption,
            TyreOption.Intermediates => TyreSet.Compound.Intermediate,
            TyreOption.Wets => TyreSet.Compound.Wet,
            _ => (TyreSet.Compound)options.firstTyreOption,
        };
        TyreSet? tyres = TyreSet.CreateTyreSet(compound);
        if (tyres == null)
            return null;
        tyres.tyreOption = inOption;
        tyres.Start(mVehicle);
        UpdateTyreLife(tyres);
        return tyres;
    }

    /// <summary>The set's three life stages from the layout's record for its option; the high stage loses laps to the temperature.</summary>
    public void UpdateTyreLife(TyreSet inTyres)
    {
        int available = RaceManager.instance?.sessionManager.raceRules.tyreCompoundsAvailable ?? DesignDataManager.DEFAULT_TYRE_COMPOUNDS_AVAILABLE;
        TyrePerformanceDesignData record = DesignDataManager.GetTyrePerformanceData(inTyres.tyreOption, available);
        inTyres.highPerformanceRange.SetMaxLaps(SimMathf.Max(0f, record.highPerformanceLapCount - CalculateLapCostTemperature(inTyres.GetCompound())));
        inTyres.highPerformanceRange.SetTimeCost(record.highPerformanceTimeCost);
        inTyres.mediumPerformanceRange.SetMaxLaps(record.mediumPerformanceLapCount);
        inTyres.mediumPerformanceRange.SetTimeCost(record.mediumPerformanceTimeCost);
        inTyres.lowPerformanceRange.SetMaxLaps(record.lowPerformanceLapCount);
        inTyres.lowPerformanceRange.SetTimeCost(record.lowPerformanceTimeCost);
    }

    public float CalculateLapCostTemperature(TyreSet.Compound inCompound)
    {
        TyreCompoundDesignData compound = DesignDataManager.GetCompoundData(inCompound);
        float temperature = TyrePerformance.GetSessionWeather()?.temperature ?? 0f;
        return SimMathf.Clamp(SimMathf.Abs(compound.optimalTemperature - temperature), 0f, compound.maxTemperatureChange) * compound.lapsLostPerDegree;
    }

    public void LogTyreToHistory()
    {
    }

    internal void OnSetupChangesStarted() => mStatus = Status.WaitingForSetupCompletion;
}

/// <summary>The car's tyres, fuel and repairs, and the work done on them in the pit box.</summary>
public class SessionSetup
{
    public enum State
    {
        Setup = 0,
        ChangingSetup = 1,
    }

    /// <summary>Time the crew needs in the interim: a tyre change.</summary>
    public const float PIT_STOP_TIME = 3f;

    private RacingVehicle? mVehicle;
    private State mState = State.Setup;
    private float mTimer;
    private bool mIsQueuedBehindTeamMate;
    private TyreSet? mTyreSet;

    public State state => mState;
    public bool isQueuedBehindTeamMate => mIsQueuedBehindTeamMate;

    /// <summary>The fitted tyre set; none until the car is given its starting tyres.</summary>
    public TyreSet? tyreSet => mTyreSet;
    public TyreSet.Compound currentTyreCompound => mTyreSet?.GetCompound() ?? TyreSet.Compound.Soft;
    public short targetTyreCompound => (short)currentTyreCompound;

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    public void InstantlyChangeTyres(TyreSet inTyres) => mTyreSet = inTyres;

    public void SimulationUpdate()
    {
        mTyreSet?.SimulationUpdate();
        if (mState != State.ChangingSetup)
        {
            return;
        }
        mTimer += GameTimer.simulationDeltaTime;
        if (mTimer >= PIT_STOP_TIME)
        {
            mState = State.Setup;
            if (mVehicle != null && mTyreSet != null && mVehicle.strategy.GetNewTyre(mTyreSet.tyreOption) is { } fresh)
            {
                mTyreSet = fresh;
            }
            mVehicle?.performance.carCondition.OnPitComplete();
        }
    }

    public void MakeSetupChanges()
    {
        mState = State.ChangingSetup;
        mTimer = 0f;
        mVehicle?.strategy.OnSetupChangesStarted();
    }

    public void SetQueuedBehindTeamMate(bool inValue) => mIsQueuedBehindTeamMate = inValue;

    public float GetTotalTimeImpact(bool inCached) => PIT_STOP_TIME;

    public bool IsChangingTyres() => true;
}

/// <summary>The car's stints.</summary>
public class SessionStints
{
    public enum ReasonForStint
    {
        RaceStart = 0,
        PitTyreThreadChange = 1,
        PitTyreChange = 2,
        PitRefuel = 3,
        None = 4,
    }

    private readonly List<ReasonForStint> mStints = new();

    public IReadOnlyList<ReasonForStint> stints => mStints;

    public void Start(RacingVehicle inVehicle)
    {
    }

    public void StartNewStint(ReasonForStint inReason, bool inChangedTyres) => mStints.Add(inReason);
}

/// <summary>The car's incident points.</summary>
public class SessionEvents
{
    private int mPreviousGateID = -1;

    public int previousGateID => mPreviousGateID;

    public void SetVehicle(RacingVehicle inVehicle)
    {
    }

    public void OnEnterGate(int inGateID) => mPreviousGateID = inGateID;
}

/// <summary>A car's planned stints; in the interim the first stint runs to the flag.</summary>
public class AIPitPlan
{
    public int GetLapsUntilNextStop()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        return session == null ? 0 : System.Math.Max(0, session.lapCount - session.lap);
    }
}
