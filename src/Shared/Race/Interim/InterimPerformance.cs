namespace ZarnShared;

// Interim stand-ins for a car's performance, strategy, pit-stop work, energy systems and race traits until they
// are built: every car runs at the best car stats of the design data, and a pit stop is a fixed time in the box.

/// <summary>Engine modes a car can run in.</summary>
public enum EngineMode
{
    SuperOvertake = 0,
    Overtake = 1,
    Medium = 2,
    Low = 3,
    SuperLow = 4,
    High = 5,
    Durable = 6,
    SuperDurable = 7,
    Overcharge = 8,
    EcoMode = 9,
    Charge = 10,
    SuperCharge = 11,
    DurableOvertake = 12,
    ERSDiverter = 13,
    ERSDiverterLow = 14,
    Count = 15,
}

/// <summary>How hard a driver pushes.</summary>
public enum DrivingStyle
{
    Attack = 0,
    Neutral = 1,
    Conserve = 2,
    SuperAttack = 3,
    SuperConserve = 4,
    Count = 5,
}

/// <summary>A car's speed stats: top speed (m/s), acceleration and braking (m/s²), and its cornering stats.</summary>
public class CarStats
{
    public float topSpeed;
    public float acceleration;
    public float braking;
    public float lowSpeedCorners;
    public float mediumSpeedCorners;
    public float highSpeedCorners;
}

/// <summary>A car's current stats and the state of its performance.</summary>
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

    private Vehicle? mVehicle;
    private readonly CarStats mCurrentStats = new();
    private PerformanceState mPerformanceState = PerformanceState.Racing;
    private RaceStartType mRaceStartType;
    private EngineMode mEngineMode = EngineMode.Medium;
    private DrivingStyle mDrivingStyle = DrivingStyle.Neutral;

    public CarStats currentStats => mCurrentStats;
    public PerformanceState performanceState => mPerformanceState;
    public RaceStartType raceStartType => mRaceStartType;
    public EngineMode engineMode => mEngineMode;
    public DrivingStyle drivingStyle => mDrivingStyle;

    public void Start(Vehicle inVehicle)
    {
        mVehicle = inVehicle;
        SetBestStats();
    }

    private void SetBestStats()
    {
        CarStatsDesignData best = DesignData.instance.carStatsData;
        mCurrentStats.topSpeed = GameUtility.MilesPerHourToMetersPerSecond(best.topSpeedMph);
        mCurrentStats.acceleration = best.acceleration;
        mCurrentStats.braking = best.braking;
        mCurrentStats.lowSpeedCorners = best.lowSpeedCorners;
        mCurrentStats.mediumSpeedCorners = best.mediumSpeedCorners;
        mCurrentStats.highSpeedCorners = best.highSpeedCorners;
    }

    /// <summary>Where the current braking lies between the worst and the best car; here both are the same car, which reads as 0.</summary>
    public float GetBraking01() => 0f;

    /// <summary>The speed the car can carry through the corner.</summary>
    public float GetSpeedForCorner(PathData.Corner inCorner) => GetSpeedForCorner(mCurrentStats, inCorner);

    /// <summary>A share of the reference speed set by the corner's type and the car's stat for it.</summary>
    public static float GetSpeedForCorner(CarStats inPerformanceStats, PathData.Corner inCorner)
    {
        float bestTopSpeed = GameUtility.MilesPerHourToMetersPerSecond(DesignData.instance.carStatsData.topSpeedMph);
        float top = inPerformanceStats.topSpeed;
        float mixed = 0.9f * (0.5f * bestTopSpeed + 0.5f * top);
        return inCorner.type switch
        {
            PathData.Corner.Type.HighSpeed => SimMathf.Lerp(0.68f, 0.76f, inPerformanceStats.highSpeedCorners * inCorner.speed) * 0.9f * top,
            PathData.Corner.Type.MediumSpeed => SimMathf.Lerp(0.44f, 0.6f, inPerformanceStats.mediumSpeedCorners * inCorner.speed) * mixed,
            PathData.Corner.Type.LowSpeed => SimMathf.Lerp(0.24f, 0.4f, inPerformanceStats.lowSpeedCorners * inCorner.speed) * mixed,
            _ => 0f,
        };
    }

    public void PrepareForSession() => SetBestStats();

    public void SimulationUpdate()
    {
    }

    public void OnSessionStart()
    {
    }

    public void SetPerformanceState(PerformanceState inState)
    {
        mPerformanceState = inState;
        mVehicle?.speedManager.GetController<TrackLayoutSpeedController>()?.CalculateNextCornerTargetSpeed();
    }

    public void SetRaceStartType(RaceStartType inRaceStartType, float inStartStatValue01) => mRaceStartType = inRaceStartType;

    public void SetEngineMode(EngineMode inMode, bool inIsPlayerOrder) => mEngineMode = inMode;

    public void SetDrivingStyle(DrivingStyle inStyle) => mDrivingStyle = inStyle;

    public bool IsExperiencingCriticalIssue() => false;
}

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

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }

    public void OnExitPitlane()
    {
    }

    public void SetAITyresToStartOn()
    {
    }

    public void SetPlayerStartingTyres()
    {
    }

    public void SetStartingFuel()
    {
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

    public State state => mState;
    public bool isQueuedBehindTeamMate => mIsQueuedBehindTeamMate;
    public TyreSet.Compound currentTyreCompound => TyreSet.Compound.Soft;
    public short targetTyreCompound => (short)TyreSet.Compound.Soft;

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    public void SimulationUpdate()
    {
        if (mState != State.ChangingSetup)
        {
            return;
        }
        mTimer += GameTimer.simulationDeltaTime;
        if (mTimer >= PIT_STOP_TIME)
        {
            mState = State.Setup;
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

/// <summary>Energy recovery.</summary>
public class ERSController
{
    public bool isActive => false;

    public void Start(RacingVehicle inVehicle)
    {
    }

    public void PrepareForSession()
    {
    }

    public void SimulationUpdate()
    {
    }

    public void OnFlagChange(SessionManager.Flag inFlag)
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }
}

/// <summary>Attack mode.</summary>
public class AttackModeController
{
    public bool isActive => false;

    /// <summary>Whether the car is being pushed towards the side of the activation zone.</summary>
    public bool IsPushingToSide() => false;

    /// <summary>The steering slot on the activation zone's side.</summary>
    public int GetTargetSlot() => 2;

    public void Start(RacingVehicle inVehicle)
    {
    }

    public void SimulationUpdate()
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }
}

/// <summary>Fan boost.</summary>
public class FanBoostController
{
    public void Start(RacingVehicle inVehicle)
    {
    }

    public void SimulationUpdate()
    {
    }

    public void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
    }
}

/// <summary>The race traits shared by the simulation and the client.</summary>
public static class RaceTraitShared
{
    public enum TraitBonus
    {
        BEST_RACE_STARTS = 0,
    }
}

/// <summary>The race traits active on one car.</summary>
public class SessionRaceTraits
{
    public void Start(RacingVehicle inVehicle)
    {
    }

    public void SimulationUpdate()
    {
    }

    public bool IsBonusEnabled(RaceTraitShared.TraitBonus inBonus) => false;
}

/// <summary>The event's weather curves.</summary>
public class WeatherManager
{
    public void LoadWeatherCurve(MSG_Wrapper_SetupDesignDataConfig inConfig)
    {
    }
}

/// <summary>The race-trait definitions of the event.</summary>
public class RaceTraitManager
{
    public void Start(byte[]? inRaceTraitsJson)
    {
    }
}
