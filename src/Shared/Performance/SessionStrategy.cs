using System.Globalization;

namespace ZarnShared;

/// <summary>
/// A car's pit wall: the pit-stop status that steers it into the pit lane, the work ordered for the coming stop,
/// the event's tyre options, the tyre history, the team order, and the AI's pit plan and strategy mistakes. It
/// decides when AI-driven cars stop, reacts to flags, and hands the work in the pit box to the car's set-up.
/// </summary>
public class SessionStrategy
{
    public enum TyreOption
    {
        AutoPick = 0,
        First = 1,
        Second = 2,
        Third = 3,
        Intermediates = 10,
        Wets = 11,
    }

    public enum Status
    {
        NoActionRequired = 0,
        Pitting = 1,
        ReturningToGarage = 2,
        WaitingForSetupCompletion = 3,
        PitThruPenalty = 4,
    }

    public enum PitStrategy
    {
        Safe = 0,
        Balanced = 1,
        Fast = 2,
    }

    public enum PitOrder
    {
        Tyres = 0,
        Refuel = 1,
        CancelPit = 2,
        FixCondition = 3,
    }

    public enum TeamOrders
    {
        Race = 0,
        AllowTeamMateThrough = 1,
    }

    /// <summary>Gates before the pit-lane entry gate at which an AI-decided car asks its plan whether to stop.</summary>
    public const int PIT_DECISION_GATE_OFFSET = 10;

    /// <summary>Tyre condition and fuel level below which a safety car is a reason to stop.</summary>
    public const float SAFETY_CAR_PIT_THRESHOLD = 0.35f;

    public const float PIT_STRATEGY_FAST_CHANCE = 0.1f;
    public const float PIT_STRATEGY_SAFE_CHANCE = 0.4f;

    /// <summary>Laps the pit plan looks ahead when it recommends a tread.</summary>
    public const int RECOMMENDED_TREAD_LAPS = 3;

    /// <summary>Gates before the pit-lane entry from which a pit entry is still possible this lap.</summary>
    public const int MINIMUM_PIT_ENTRY_GATE_OFFSET = 5;

    /// <summary>The pit-related race-trait bonuses.</summary>
    public static readonly IReadOnlyList<RaceTraitShared.TraitBonus> positivePitTraits = new[]
    {
        RaceTraitShared.TraitBonus.PIT_FUEL_PCT, RaceTraitShared.TraitBonus.PIT_PCT, RaceTraitShared.TraitBonus.PIT_REPAIR_PCT,
        RaceTraitShared.TraitBonus.PIT_TIME, RaceTraitShared.TraitBonus.PIT_TYRE_PCT, RaceTraitShared.TraitBonus.PASSIVE_PIT_REPAIR,
    };

    private static readonly Status[] sNoStatus = Array.Empty<Status>();

    private RacingVehicle? mVehicle;
    private Status mStatus = Status.NoActionRequired;
    private Status mQueuedStatus = Status.NoActionRequired;
    private Status mPreviousStatus = Status.NoActionRequired;
    private PitStrategy mPitStrategy = PitStrategy.Balanced;
    private TeamOrders mTeamOrders = TeamOrders.Race;
    // Room for every kind of order twice over, so a stop's orders never grow the list during the race.
    private readonly List<PitOrder> mPitOrders = new(8);
    // Room for a race's stints, so a stop late in a wet race does not grow it mid-step.
    private readonly List<TyreSet.Compound> mTyreHistory = new(16);
    private Championship? mChampionship;
    private TyreSet.Compound mFirstTyreCompound = TyreSet.Compound.Soft;
    private TyreSet.Compound mSecondTyreCompound = TyreSet.Compound.Medium;
    private TyreSet.Compound mThirdTyreCompound = TyreSet.Compound.Hard;
    private TyreSet.Compound mFourthTyreCompound = TyreSet.Compound.SuperHard;
    private TyreSet.Compound mFifthTyreCompound = TyreSet.Compound.SuperHard;
    private TyreSet.Compound mSixthTyreCompound = TyreSet.Compound.SuperHard;
    private TyreSet.Compound mSeventhTyreCompound = TyreSet.Compound.SuperHard;
    private bool mUsedTeamOrders;
    private readonly int mOrderedLapCount = 0;
    private int mPitlaneDriveTrough;
    private float mTyreWearLapCountChassisImpact;
    private readonly SessionStints.ReasonForStint mReasonForPreviousPit = SessionStints.ReasonForStint.None;
    private readonly StrategyMistakes mStrategyMistakes = new();
    private readonly AIPitPlan mPitPlan = new();

    public Status status => mStatus;
    public Status previousStatus => mPreviousStatus;
    public Status queuedStatus => mQueuedStatus;
    public PitStrategy pitStrategy => mPitStrategy;
    public TeamOrders teamOrders => mTeamOrders;
    public bool usedTeamOrders => mUsedTeamOrders;
    public IReadOnlyList<PitOrder> pitOrders => mPitOrders;
    public IReadOnlyList<TyreSet.Compound> tyreHistory => mTyreHistory;
    public SessionStints.ReasonForStint reasonForPreviousPit => mReasonForPreviousPit;
    public int orderedLapCount => mOrderedLapCount;
    public float tyreWearChassisImpact => mTyreWearLapCountChassisImpact;
    public StrategyMistakes strategyMistakes => mStrategyMistakes;
    public AIPitPlan pitPlan => mPitPlan;
    public Championship? championship => mChampionship;
    public bool isServingPitLanePenalty => mPitlaneDriveTrough > 0;
    public int pitLaneDriveThroughsOwed => mPitlaneDriveTrough;

    private static SessionManager? Session => RaceManager.instance?.sessionManager;

    private static bool IsRuleActive(RaceRules.RuleType inRule) => Session?.raceRules.IsRuleActive(inRule) ?? false;

    private bool LetsAIDecide => mVehicle?.player?.LetAIDecisionMaking() ?? true;

    private bool IsOnTrackPath => mVehicle?.pathController.currentPathType == PathController.PathType.Track;

    private bool IsOutOfRace => mVehicle?.behaviourManager.isOutOfRace ?? false;

    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        SetChassisTyreImpact();
        SessionManager? session = Session;
        Circuit? circuit = session?.eventDetails?.circuit;
        mChampionship = session?.championship;
        if (circuit != null)
        {
            if (IsRuleActive(RaceRules.RuleType.Pitting))
            {
                TrackTyreCompoundOptions options = DesignData.instance.trackLayoutDesignData.TrackData.trackTyreCompoundOptions;
                mFirstTyreCompound = (TyreSet.Compound)options.firstTyreOption;
                mSecondTyreCompound = (TyreSet.Compound)options.secondTyreOption;
                mThirdTyreCompound = (TyreSet.Compound)options.thirdTyreOption;
                mFourthTyreCompound = (TyreSet.Compound)options.fourthTyreOption;
                mFifthTyreCompound = (TyreSet.Compound)options.fifthTyreOption;
                mSixthTyreCompound = (TyreSet.Compound)options.sixthTyreOption;
                mSeventhTyreCompound = (TyreSet.Compound)options.seventhTyreOption;
            }
            else
            {
                mFirstTyreCompound = TyreSet.Compound.AllWeather;
            }
        }
        mStrategyMistakes.OnStart(inVehicle.driver.GetTeam()?.strategyType ?? Team.StrategyType.NoMistakes);
    }

    public void OnLoad()
    {
    }

    /// <summary>The compounds behind the event's seven tyre options, first to seventh.</summary>
    public TyreSet.Compound GetEventCompound(int inIndex) => inIndex switch
    {
        0 => mFirstTyreCompound,
        1 => mSecondTyreCompound,
        2 => mThirdTyreCompound,
        3 => mFourthTyreCompound,
        4 => mFifthTyreCompound,
        5 => mSixthTyreCompound,
        6 => mSeventhTyreCompound,
        _ => throw new ArgumentOutOfRangeException(nameof(inIndex), inIndex, "[Strategy] An event has seven tyre options"),
    };

    /// <summary>
    /// Changes the pit status. ReturningToGarage is final for the session; a car owing a drive-through under green
    /// is sent to serve it instead of doing nothing; pitting sends the car to the pit-lane entry.
    /// </summary>
    public void SetStatus(Status inStatus)
    {
        if (mStatus == Status.ReturningToGarage || mVehicle == null)
        {
            return;
        }
        RacingVehicle car = mVehicle;
        if (inStatus == Status.NoActionRequired && car.pathController.currentPathType != PathController.PathType.PitboxEntry &&
            mPitlaneDriveTrough > 0 && Session?.flag == SessionManager.Flag.Green)
        {
            inStatus = Status.PitThruPenalty;
        }
        if (inStatus == Status.WaitingForSetupCompletion)
        {
            RefreshPitOrders();
        }
        mPreviousStatus = mStatus;
        mStatus = inStatus;
        TargetPointSteeringBehaviour target = car.steeringManager.targetPointBehaviour;
        if (inStatus is Status.Pitting or Status.ReturningToGarage)
        {
            target.SetTargetPath(PathController.PathType.PitlaneEntry);
            if (inStatus == Status.ReturningToGarage && !car.behaviourManager.isOutOfRace)
            {
                car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.InOutLap);
                car.timer.MarkCurrentLapAsInLap();
            }
        }
        else
        {
            target.ClearTarget();
        }
    }

    public void SimulationUpdate()
    {
        if (mVehicle == null)
        {
            return;
        }
        RacingVehicle car = mVehicle;
        if (IsOnTrackPath && mStatus == Status.NoActionRequired && mQueuedStatus != Status.NoActionRequired)
        {
            Status queued = mQueuedStatus;
            mQueuedStatus = Status.NoActionRequired;
            SetStatus(queued);
        }
        switch (mStatus)
        {
            case Status.NoActionRequired:
                if (Session?.sessionType != SessionDetails.SessionType.Race &&
                    (car.performance.fuel.IsOutOfFuel() || HasCompletedOrderedLapCount()))
                {
                    SetStatus(Status.ReturningToGarage);
                }
                if (car.timer.hasSeenChequeredFlag && !car.behaviourManager.isOutOfRace)
                {
                    SetStatus(Status.ReturningToGarage);
                }
                break;
            case Status.Pitting:
                if (Session?.flag == SessionManager.Flag.Chequered)
                {
                    CancelPit();
                }
                break;
            case Status.WaitingForSetupCompletion:
                WaitForSetupCompletion();
                break;
            case Status.PitThruPenalty:
                TargetPointSteeringBehaviour target = car.steeringManager.targetPointBehaviour;
                if (IsOnTrackPath && target.state == TargetPointSteeringBehaviour.State.None)
                {
                    target.SetTargetPath(PathController.PathType.PitlaneEntry);
                }
                break;
        }
    }

    public void OnFlagChanged(SessionManager.Flag inFlag, SessionManager.Flag inPreviousFlag)
    {
        if (mVehicle == null)
        {
            return;
        }
        if (inFlag != SessionManager.Flag.Green && mStatus == Status.PitThruPenalty && IsOnTrackPath)
        {
            SetStatus(Status.NoActionRequired);
        }
        else if (inFlag == SessionManager.Flag.Green && mVehicle.pathController.currentPathType != PathController.PathType.PitboxEntry &&
            mPitlaneDriveTrough > 0)
        {
            SetStatus(Status.PitThruPenalty);
        }
        if (IsSafetyCarFlag(inFlag) || IsSafetyCarFlag(inPreviousFlag))
        {
            UpdateDrivingStyleAndEngineModes();
        }
    }

    private static bool IsSafetyCarFlag(SessionManager.Flag inFlag) =>
        inFlag is SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding;

    /// <summary>Races only: driving style and engine mode at sector gates, and the AI's pit decision a few gates before the pit entry.</summary>
    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        SessionManager? session = Session;
        if (mVehicle == null || session == null || session.sessionType != SessionDetails.SessionType.Race)
        {
            return;
        }
        if (inGateType == PathData.GateType.Sector)
        {
            UpdateDrivingStyleAndEngineModes();
        }
        if (!session.raceRules.IsRuleActive(RaceRules.RuleType.Pitting) || !IsOnTrackPath || inGateID != GetPitDecisionGateID())
        {
            return;
        }
        if (LetsAIDecide)
        {
            if (DoesVehicleNeedToPit())
            {
                PlanPitstop();
            }
        }
        else if (mVehicle != null && !IsOutOfRace && mVehicle.timer.hasCrossedStartLine)
        {
            // The player decides this lap, and the plan counts it all the same: should the AI take the car over
            // later, it stands at the lap the car is on, and a stop already due comes at once.
            mPitPlan.CountLap();
        }
    }

    /// <summary>
    /// The track gate at which the AI asks its plan whether to stop, ten gates before the pit-lane entry gate; it
    /// wraps round the lap so that a pit entry near the start line still has a decision gate.
    /// </summary>
    public static int GetPitDecisionGateID()
    {
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        PathData? track = scene?.GetTrackPath().data;
        if (scene == null || track == null || track.gates.Count == 0)
        {
            return -1;
        }
        return PathUtility.WrapIndex(scene.pitlaneEntryTrackPathID - PIT_DECISION_GATE_OFFSET, track.gates.Count);
    }

    /// <summary>
    /// Why a player's pit order cannot be carried out, or none when it can: the car must still be racing, a tyre
    /// change must name a tyre option of the event, and a fuel target must be a number of laps within the tank.
    /// Checked before anything changes, so a refused order leaves the car as it was.
    /// </summary>
    public string? CheckPitOrder(bool inChangeTyres, short inTyreOption, bool inChangeFuel, float inTargetFuelLaps)
    {
        if (mVehicle == null)
        {
            return "the car is not in the race";
        }
        if (IsOutOfRace)
        {
            return "car " + mVehicle.id.ToString(CultureInfo.InvariantCulture) + " has retired";
        }
        if (mVehicle.timer.hasSeenChequeredFlag || mStatus == Status.ReturningToGarage)
        {
            return "car " + mVehicle.id.ToString(CultureInfo.InvariantCulture) + " has finished its session";
        }
        if (inChangeTyres)
        {
            var option = (TyreOption)inTyreOption;
            if (!Enum.IsDefined(option) || option == TyreOption.AutoPick)
            {
                return "tyre option " + inTyreOption.ToString(CultureInfo.InvariantCulture) + " is not a tyre option of the event";
            }
            if (TyreSet.CreateTyreSet(GetNewTyreCompound(option)) == null)
            {
                return "tyre option " + option + " names no tyre compound";
            }
        }
        if (inChangeFuel)
        {
            float capacity = mVehicle.performance.fuel.fuelTankLapCountCapacity;
            if (!float.IsFinite(inTargetFuelLaps) || inTargetFuelLaps < 0f || inTargetFuelLaps > capacity)
            {
                return "target fuel " + inTargetFuelLaps.ToString("0.##", CultureInfo.InvariantCulture) + " laps is outside the tank's 0 to " +
                    capacity.ToString("0.##", CultureInfo.InvariantCulture);
            }
        }
        return null;
    }

    /// <summary>Why a cancel order cannot be carried out, or none.</summary>
    public string? CheckCancelPit()
    {
        if (mVehicle == null)
        {
            return "the car is not in the race";
        }
        return IsOutOfRace ? "car " + mVehicle.id.ToString(CultureInfo.InvariantCulture) + " has retired" : null;
    }

    /// <summary>Why a team order value cannot be taken, or none.</summary>
    public static string? CheckTeamOrders(short inTeamOrders) =>
        Enum.IsDefined((TeamOrders)inTeamOrders) ? null : "team order " + inTeamOrders.ToString(CultureInfo.InvariantCulture) + " is not a team order";

    private TyreSet.Compound GetNewTyreCompound(TyreOption inOption) => inOption switch
    {
        TyreOption.First => mFirstTyreCompound,
        TyreOption.Second => Session?.raceRules.tyreCompoundsAvailable == 2 ? mThirdTyreCompound : mSecondTyreCompound,
        TyreOption.Third => mThirdTyreCompound,
        TyreOption.Intermediates => TyreSet.Compound.Intermediate,
        TyreOption.Wets => TyreSet.Compound.Wet,
        _ => mFirstTyreCompound,
    };

    public void Pit()
    {
        if (mVehicle == null)
        {
            return;
        }
        mVehicle.setup.OnPitQueued();
        SetStatus(Status.Pitting);
    }

    /// <summary>Calls off the coming stop, unless the fitted tyres are worn out: then the car must stop.</summary>
    public void CancelPit()
    {
        TyreSet? tyres = mVehicle?.setup.tyreSet;
        if (tyres != null && SimMathf.ApproximatelyZero(tyres.GetCondition()))
        {
            return;
        }
        mPitOrders.Clear();
        SetStatus(Status.NoActionRequired);
    }

    /// <summary>The AI's stop: tyres from the plan's next stint, fuel and repair when needed, then into the pits.</summary>
    public void PlanPitstop()
    {
        if (mVehicle == null || IsOutOfRace)
        {
            return;
        }
        SetAIPitOrder(PitOrder.Tyres);
        if (IsRuleActive(RaceRules.RuleType.Refuelling))
        {
            SetAIPitOrder(PitOrder.Refuel);
        }
        if (mVehicle.performance.carCondition.IsConditionGoingToRunOutBeforeSessionEnd())
        {
            SetAIPitOrder(PitOrder.FixCondition);
        }
        float roll = SimRandomUtility.GetRandom01();
        mPitStrategy = roll < PIT_STRATEGY_FAST_CHANCE ? PitStrategy.Fast : roll < PIT_STRATEGY_SAFE_CHANCE ? PitStrategy.Safe : PitStrategy.Balanced;
        Pit();
    }

    public void SetAIPitOrder(PitOrder inOrder)
    {
        mPitOrders.Add(inOrder);
        switch (inOrder)
        {
            case PitOrder.FixCondition:
                mVehicle?.setup.SetTargetCarRepair(true);
                break;
            case PitOrder.CancelPit:
                CancelPit();
                break;
            case PitOrder.Tyres:
                SetAITargetTyres();
                break;
        }
    }

    /// <summary>
    /// The stop's tyres are the plan's next stint's set. When the plan has no stint left (a stop it did not plan,
    /// such as one brought on by a safety car), a fresh set of the fitted option goes on, so a stop never keeps
    /// worn tyres for want of a plan.
    /// </summary>
    public void SetAITargetTyres()
    {
        if (mVehicle == null)
        {
            return;
        }
        TyreSet? next = mPitPlan.GetNextTyreSet();
        if (next == null && mVehicle.setup.tyreSet is { } fitted)
        {
            next = GetNewTyre(fitted.tyreOption);
        }
        if (next != null)
        {
            mVehicle.setup.SetTargetTyres(next);
        }
    }

    public bool DoesVehicleNeedToPit()
    {
        if (mVehicle == null || IsOutOfRace || !mVehicle.timer.hasCrossedStartLine)
        {
            return false;
        }
        return mPitPlan.IsReadyToPit();
    }

    /// <summary>
    /// Under a safety car an AI-decided car stops when its tyres or, with refuelling, its fuel would not last the
    /// race. Only a car with nothing pending decides: the event also comes when a car leaves the pit lane under the
    /// safety car, on its way into its box, and planning a second stop there would add its orders again and send a
    /// car that is being worked on, or has finished, back towards the pit entry.
    /// </summary>
    public void OnSafetyCarEvent()
    {
        if (mVehicle == null || !LetsAIDecide || mStatus != Status.NoActionRequired)
        {
            return;
        }
        RacingVehicle car = mVehicle;
        SessionManager? session = Session;
        TyreSet? tyres = car.setup.tyreSet;
        if (session == null || tyres == null)
        {
            return;
        }
        float trackLength = GameUtility.MilesToMeters(session.eventDetails?.circuit?.trackLengthMiles ?? 0f);
        float remaining = SimMathf.Clamp01(1f - car.pathController.GetRaceDistanceTraveled01()) * trackLength * session.lapCount;
        bool tyresWontLast = tyres.GetCondition() < SAFETY_CAR_PIT_THRESHOLD && remaining > tyres.GetOptimalTyreDistance();
        Fuel fuel = car.performance.fuel;
        bool fuelWontLast = session.raceRules.IsRuleActive(RaceRules.RuleType.Refuelling) &&
            fuel.GetNormalisedFuelLevel() < SAFETY_CAR_PIT_THRESHOLD && fuel.GetFuelDistance() < remaining;
        if (tyresWontLast || fuelWontLast)
        {
            PlanPitstop();
        }
    }

    public void ReturnToGarage() => SetStatus(Status.ReturningToGarage);

    public void SetToNoActionRequired() => SetStatus(Status.NoActionRequired);

    /// <summary>One more drive-through owed; served at once when the car has nothing else to do under green.</summary>
    public void PitLaneDriveTrough()
    {
        mPitlaneDriveTrough++;
        if (mStatus == Status.NoActionRequired && Session?.flag == SessionManager.Flag.Green)
        {
            SetStatus(Status.PitThruPenalty);
        }
    }

    /// <summary>Keeps a status to apply once the car is back on the track path, when the current status is one of the given.</summary>
    public bool QueueStatus(Status inStatus, params Status[] inActiveStatus)
    {
        if (Array.IndexOf(inActiveStatus ?? sNoStatus, mStatus) < 0)
        {
            return false;
        }
        mQueuedStatus = inStatus;
        return true;
    }

    public void ApplyQueueOrders()
    {
        if (mStatus == Status.NoActionRequired && mQueuedStatus != Status.NoActionRequired)
        {
            Status queued = mQueuedStatus;
            mQueuedStatus = Status.NoActionRequired;
            SetStatus(queued);
        }
    }

    public void RemoveQueuedOrder() => mQueuedStatus = Status.NoActionRequired;

    public void RefreshPitOrders()
    {
        for (int i = 0; i < mPitOrders.Count; i++)
        {
            if (mPitOrders[i] == PitOrder.CancelPit)
            {
                CancelPit();
            }
        }
    }

    public void WaitForSetupCompletion()
    {
        if (mVehicle != null && mVehicle.setup.state == SessionSetup.State.Setup)
        {
            SendOutOnTrack();
            SetStatus(Status.NoActionRequired);
        }
    }

    public void SendOutOnTrack() => mVehicle?.pathStateManager.ChangeState(PathStateManager.StateType.GarageExit);

    public void OnExitPitlane()
    {
        mPitOrders.Clear();
        if (mStatus == Status.PitThruPenalty && mPitlaneDriveTrough > 0)
        {
            mPitlaneDriveTrough--;
        }
        SetStatus(Status.NoActionRequired);
        mPitPlan.MoveToNextStint();
    }

    public void SetPitStrategy(PitStrategy inStrategy) => mPitStrategy = inStrategy;

    public void SetTeamOrders(TeamOrders inOrders)
    {
        if (inOrders == mTeamOrders)
        {
            return;
        }
        mTeamOrders = inOrders;
        mUsedTeamOrders = true;
        mVehicle?.analytics?.OnTeamOrder(inOrders);
    }

    public bool IsGoingToPit() => mStatus is Status.Pitting or Status.ReturningToGarage;

    public bool HasQueuedOrderToPit() => mQueuedStatus is Status.Pitting or Status.ReturningToGarage;

    public bool HasPitOrder(PitOrder inOrder) => mPitOrders.Contains(inOrder);

    public bool HasCompletedOrderedLapCount() => mOrderedLapCount != 0 && mVehicle != null && mOrderedLapCount == mVehicle.timer.lap;

    /// <summary>
    /// A new set for the tyre option, started on the car with its life stages for the current temperature; nothing
    /// is fitted. Under a rule set of exactly two compounds the second option is the third compound. None when the
    /// option's compound is not a tyre compound.
    /// </summary>
    public TyreSet? GetNewTyre(TyreOption inOption, Driver? inDriver = null)
    {
        TyreSet.Compound compound = GetNewTyreCompound(inOption);
        TyreSet? tyres = TyreSet.CreateTyreSet(compound);
        if (tyres == null)
        {
            Debug.LogError("[Strategy] Tyre option " + inOption + " names no tyre compound (" +
                ((int)compound).ToString(CultureInfo.InvariantCulture) + ")");
            return null;
        }
        tyres.tyreOption = inOption;
        tyres.Start(mVehicle);
        UpdateTyreLife(tyres, inDriver);
        return tyres;
    }

    /// <summary>The set's three life stages from the layout's record for its option; the high stage loses laps to the temperature, the medium stage gains or loses the chassis' laps.</summary>
    public void UpdateTyreLife(TyreSet inTyres, Driver? inDriver = null)
    {
        int available = Session?.raceRules.tyreCompoundsAvailable ?? DesignDataManager.DEFAULT_TYRE_COMPOUNDS_AVAILABLE;
        TyrePerformanceDesignData record = DesignDataManager.GetTyrePerformanceData(inTyres.tyreOption, available);
        inTyres.highPerformanceRange.SetMaxLaps(SimMathf.Max(0f, record.highPerformanceLapCount - CalculateLapCostTemperature(inTyres.GetCompound())));
        inTyres.highPerformanceRange.SetTimeCost(record.highPerformanceTimeCost);
        inTyres.mediumPerformanceRange.SetMaxLaps(record.mediumPerformanceLapCount + mTyreWearLapCountChassisImpact);
        inTyres.mediumPerformanceRange.SetTimeCost(record.mediumPerformanceTimeCost);
        inTyres.lowPerformanceRange.SetMaxLaps(record.lowPerformanceLapCount);
        inTyres.lowPerformanceRange.SetTimeCost(record.lowPerformanceTimeCost);
    }

    public float CalculateLapCostTemperature(TyreSet.Compound inCompound) =>
        CalculateLapCostTemperature(inCompound, TyrePerformance.GetSessionWeather()?.temperature ?? 0f);

    /// <summary>
    /// The laps of its high stage a set of the compound loses at the temperature: the farther from the compound's
    /// best, the more, up to its largest counted difference. The client's lap ranges take off the same laps.
    /// </summary>
    public static float CalculateLapCostTemperature(TyreSet.Compound inCompound, float inTemperature)
    {
        TyreCompoundDesignData compound = DesignDataManager.GetCompoundData(inCompound);
        return SimMathf.Clamp(SimMathf.Abs(compound.optimalTemperature - inTemperature), 0f, compound.maxTemperatureChange) * compound.lapsLostPerDegree;
    }

    /// <summary>The compound behind an option as the player sees it; unlike <see cref="GetNewTyre"/>, Second is always the second compound.</summary>
    public TyreSet.Compound GetTyreCompound(TyreOption inOption) => inOption switch
    {
        TyreOption.First => mFirstTyreCompound,
        TyreOption.Second => mSecondTyreCompound,
        TyreOption.Third => mThirdTyreCompound,
        TyreOption.Intermediates => TyreSet.Compound.Intermediate,
        TyreOption.Wets => TyreSet.Compound.Wet,
        _ => TyreSet.Compound.SuperSoft,
    };

    public static TyreSet.Tread GetRecommendedTreadRightNow(RacingVehicle inVehicle) =>
        inVehicle.strategy.pitPlan.GetBestTreadForLaps(Session?.lap ?? 0, RECOMMENDED_TREAD_LAPS);

    public static TyreOption GetRecommendedTyreOptionRightNow(RacingVehicle inVehicle) => GetRecommendedTreadRightNow(inVehicle) switch
    {
        TyreSet.Tread.LightTread => TyreOption.Intermediates,
        TyreSet.Tread.HeavyTread => TyreOption.Wets,
        _ => TyreOption.First,
    };

    /// <summary>The player's chosen starting option (AutoPick takes the recommendation), fitted at once; the plan is built for the recommendation.</summary>
    public void SetPlayerStartingTyres()
    {
        if (mVehicle == null)
        {
            return;
        }
        RacingVehicle car = mVehicle;
        mPitPlan.Start(car);
        TyreOption option = TyreOption.First;
        if (IsRuleActive(RaceRules.RuleType.Pitting) && car.driver.GetTeam() is { } team)
        {
            option = team.GetStartingOptionForCarId(car.carID);
            if (option == TyreOption.AutoPick)
            {
                option = GetRecommendedTyreOptionRightNow(car);
                Debug.Log("AutoPick Mode Detected for Player - " + car.player?.playerID + " - Tyre Option - " + option);
            }
        }
        FitAtOnce(GetNewTyre(option));
    }

    public void SetAITyresToStartOn()
    {
        if (mVehicle == null)
        {
            return;
        }
        mPitPlan.Start(mVehicle);
        FitAtOnce(mPitPlan.GetStartingStintTyres());
    }

    private void FitAtOnce(TyreSet? inTyres)
    {
        if (mVehicle == null || inTyres == null)
        {
            return;
        }
        mVehicle.setup.SetTargetTyres(inTyres);
        mVehicle.setup.InstantlyChangeTyres();
    }

    public void LogTyreToHistory()
    {
        if (mVehicle?.setup.tyreSet is { } tyres)
        {
            mTyreHistory.Add(tyres.GetCompound());
        }
    }

    /// <summary>A chassis better than the championship's neutral rating lengthens every set's medium stage, a worse one shortens it.</summary>
    public void SetChassisTyreImpact()
    {
        if (mVehicle == null)
        {
            return;
        }
        mTyreWearLapCountChassisImpact = CalculateChassisTyreImpact(mVehicle.car.GetStat(Car.Stat.TyreWearEfficiency));
    }

    /// <summary>The laps a chassis of the tyre-wear stat adds to (or takes from) every set's medium stage.</summary>
    public static float CalculateChassisTyreImpact(float inTyreWearStat)
    {
        CarChassisDesignData chassis = DesignData.instance.carChassis;
        float neutral = chassis.neutralTyreRatingInChampionship;
        if (neutral < inTyreWearStat)
        {
            float t = SimMathf.Approximately(1f, neutral) ? 1f : SimMathf.Clamp01((inTyreWearStat - neutral) / (1f - neutral));
            return SimMathf.Lerp(0f, chassis.tyreWearLapCountIncrease, t);
        }
        float below = SimMathf.Approximately(neutral, 0f) ? 1f : SimMathf.Clamp01(inTyreWearStat / neutral);
        return SimMathf.Lerp(-chassis.tyreWearLapCountDecrease, 0f, below);
    }

    /// <summary>A full tank plus the trait's extra laps, aimed at the tank's lap capacity.</summary>
    public void SetStartingFuel()
    {
        if (mVehicle == null)
        {
            return;
        }
        Fuel fuel = mVehicle.performance.fuel;
        float capacity = fuel.fuelTankLapCountCapacity;
        float extra = SimMathf.Floor(mVehicle.raceTraits.GetBonusModifier(RaceTraitShared.TraitBonus.STARTING_FUEL));
        fuel.SetFuelLevel(capacity + extra, capacity);
    }

    /// <summary>AI-decided cars: gentle in the pit lane, after the flag and behind a safety car; otherwise the racing AI's choice.</summary>
    public void UpdateDrivingStyleAndEngineModes()
    {
        if (mVehicle == null || !LetsAIDecide)
        {
            return;
        }
        RacingVehicle car = mVehicle;
        SessionPerformance performance = car.performance;
        if (car.pathStateManager.IsInPitlaneArea() || car.timer.hasSeenChequeredFlag)
        {
            performance.drivingStyle.SetDrivingStyle(DrivingStyle.Conserve);
            performance.fuel.SetEngineMode(EngineMode.Low, false);
        }
        else
        {
            performance.drivingStyle.SetRacingAIDrivingStyle();
            performance.fuel.SetRacingAIEngineMode();
        }
        if (Session?.isSafetyCarFlag ?? false)
        {
            performance.drivingStyle.SetDrivingStyle(DrivingStyle.Conserve);
            performance.fuel.SetEngineMode(EngineMode.Low, false);
        }
    }

    /// <summary>
    /// Distance from the car's previous gate to the gate five before the pit-lane entry, then on to gate 0, plus a
    /// whole lap of the track path.
    /// </summary>
    public float CalculateMinimumDistanceRequiredForNextValidPitEntry()
    {
        CircuitScene? scene = RaceManager.instance?.circuitScene;
        PathData? track = scene?.GetTrackPath().data;
        PathData? current = mVehicle?.pathController.GetCurrentPathData();
        if (mVehicle == null || scene == null || track == null || current == null || track.gates.Count == 0)
        {
            return 0f;
        }
        int target = PathUtility.WrapIndex(scene.pitlaneEntryTrackPathID - MINIMUM_PIT_ENTRY_GATE_OFFSET, track.gates.Count);
        int previous = mVehicle.pathController.GetCurrentPath().previousGateId;
        if (previous < 0 || previous >= current.gates.Count)
        {
            return 0f;
        }
        int onCurrent = PathUtility.CalculatePathIndex(target, current.gates.Count, current.type);
        return PathUtility.GetDistanceBetweenGates(current, previous, onCurrent) + PathUtility.GetDistanceBetweenGates(track, target, 0) + track.length;
    }
}
