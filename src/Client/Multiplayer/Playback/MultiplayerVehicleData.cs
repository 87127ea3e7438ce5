using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The live values of one car as received (tyres, fuel, condition, modes, laps and lap times, behaviour, strategy
/// status, the figures of the last pit stop), read by the race model and the race screens. For the player's cars a
/// received value of a kind the player has just ordered is held back until the server has taken the order.
/// </summary>
public sealed class MultiplayerVehicleData
{
    private RacingVehicle? mVehicle;

    public TyreSet tyreSet = new();
    public float carConditionNormalized;
    public int currentLap;
    public int currentSector;
    public int lastPitStopLap;
    public EngineMode engineMode = EngineMode.Medium;
    public DrivingStyle drivingStyle = DrivingStyle.Neutral;
    public bool hasSeenChequeredFlag;
    public bool hasCrossedStartLine;
    public readonly Fuel fuel = new();
    public float ERSCharge01;
    public ERSController.Mode ERSMode = ERSController.Mode.Harvest;
    public AttackModeController.Mode attackMode = AttackModeController.Mode.Disabled;
    public float attackModeCharge01;
    public FanBoostController.Mode fanBoostMode = FanBoostController.Mode.Disabled;
    public float fanBoostTime01 = 1f;
    public SessionStrategy.Status currentStrategyStatus = SessionStrategy.Status.NoActionRequired;
    public float fastestLapTime = float.MaxValue;
    public float currentLapTime;
    public int standingsPosition;
    public float sessionTime;
    public float lastLapTime;
    public SessionStrategy.TeamOrders teamOrders = SessionStrategy.TeamOrders.Race;
    public float totalPitTime;
    public float tyrePitTime;
    public float fuelPitTime;
    public float repairTimeImpact;
    public TyreSet.Compound targetCompound = TyreSet.Compound.Count;
    public float targetFuelNormalized;
    public bool isPitting;

    /// <summary>The car's behaviour; Count until the first frequent state.</summary>
    public AIBehaviourStateManager.Behaviour currentBehaviour { get; set; } = AIBehaviourStateManager.Behaviour.Count;

    /// <summary>How many times the car crossed the start and finish line since it started.</summary>
    public int startFinishCrossings { get; private set; }

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>The orders whose pending entries hold received values back; the multiplayer client's unless a test sets one.</summary>
    public static Func<MultiplayerOrdersManager?>? sOrders;

    private static MultiplayerOrdersManager? orders => sOrders != null ? sOrders() : MultiplayerClient.instance?.network.orders;

    /// <summary>Binds the data to its car: a new Soft set and the car's fuel record.</summary>
    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        tyreSet = TyreSet.CreateTyreSet(TyreSet.Compound.Soft);
        fuel.Start(inVehicle);
    }

    public void OnSessionStart()
    {
        currentLap = 0;
        fuel.SetFuelTankCapacity();
        hasSeenChequeredFlag = false;
        hasCrossedStartLine = false;
        sessionTime = 0f;
        lastLapTime = 0f;
        currentLapTime = 0f;
        standingsPosition = 0;
    }

    /// <summary>Counts the time the car has been racing.</summary>
    public void SimulationUpdate()
    {
        bool active = Game.instance?.sessionManager?.isSessionActive ?? false;
        if (active && !hasSeenChequeredFlag && currentBehaviour != AIBehaviourStateManager.Behaviour.Retired)
            sessionTime += GameTimer.simulationDeltaTime;
    }

    /// <summary>Another compound gives a new started set; the same compound keeps the set and takes the condition.</summary>
    public void UpdateTyreSet(TyreSet.Compound inCompound, float inCondition)
    {
        if (inCompound != tyreSet.GetCompound())
        {
            tyreSet = TyreSet.CreateTyreSet(inCompound);
            tyreSet.Start();
        }
        tyreSet.SetCondition(inCondition);
    }

    /// <summary>Never lowers the lap.</summary>
    public void UpdateCurrentLap(int inLap)
    {
        if (inLap > currentLap)
            currentLap = inLap;
    }

    public void OnCrossingStartFinishLine() => startFinishCrossings++;

    /// <summary>
    /// Whether a state stamped at a server time may change a value of an order group. Other teams' cars always;
    /// the player's cars not while an order of the group waits, nor for a state the server stamped no later than
    /// its acknowledgement of the last order of the group (both times are the server's).
    /// </summary>
    public bool CanUpdateStateForMultiplayerOrder(double inServerTime, MultiplayerOrder.Group inGroup)
    {
        if (mVehicle == null || !mVehicle.isPlayerVehicle)
            return true;
        MultiplayerOrdersManager? manager = orders;
        if (manager == null)
            return true;
        if (manager.GetMostRecentEntry(inGroup, mVehicle.id) != null)
            return false;
        MultiplayerOrderEntry? acked = manager.GetLastAckedEntry(inGroup, mVehicle.id);
        return acked == null || inServerTime > acked.acknowledgedServerTime;
    }

    public void UpdateEngineModeAndDrivingStyle(double inServerTime, EngineMode inEngineMode, DrivingStyle inDrivingStyle, SessionStrategy.TeamOrders inTeamOrders)
    {
        if (inEngineMode == engineMode && inDrivingStyle == drivingStyle && inTeamOrders == teamOrders)
            return;
        if (!CanUpdateStateForMultiplayerOrder(inServerTime, MultiplayerOrder.Group.Strategy))
            return;
        engineMode = inEngineMode;
        drivingStyle = inDrivingStyle;
        teamOrders = inTeamOrders;
        // The targets follow the server's values too: after a rejoin they are the only record of what was ordered.
        if (mVehicle != null)
        {
            MultiplayerTargetVehicleData target = mVehicle.targetVehicleData;
            target.engineMode = inEngineMode;
            target.drivingStyle = inDrivingStyle;
            target.teamOrders = inTeamOrders;
        }
    }

    public void SetERSMode(double inServerTime, ERSController.Mode inMode)
    {
        if (inMode != ERSMode && CanUpdateStateForMultiplayerOrder(inServerTime, MultiplayerOrder.Group.ERS))
            ERSMode = inMode;
    }

    public void SetAttackMode(double inServerTime, AttackModeController.Mode inMode)
    {
        if (inMode != attackMode && CanUpdateStateForMultiplayerOrder(inServerTime, MultiplayerOrder.Group.AttackMode))
            attackMode = inMode;
    }

    public void SetFanBoostMode(double inServerTime, FanBoostController.Mode inMode)
    {
        if (inMode != fanBoostMode && CanUpdateStateForMultiplayerOrder(inServerTime, MultiplayerOrder.Group.FanBoostMode))
            fanBoostMode = inMode;
    }

    public void UpdateStrategyStatus(double inServerTime, SessionStrategy.Status inStatus)
    {
        if (inStatus != currentStrategyStatus && CanUpdateStateForMultiplayerOrder(inServerTime, MultiplayerOrder.Group.Pit))
            currentStrategyStatus = inStatus;
    }

    public void SetCurrentBehaviour(AIBehaviourStateManager.Behaviour inBehaviour)
    {
        if (inBehaviour != currentBehaviour)
            currentBehaviour = inBehaviour;
    }

    public bool IsOutofRace() => currentBehaviour == AIBehaviourStateManager.Behaviour.Retired;

    public bool isRetired => IsOutofRace();

    public bool IsGoingToPit() => currentStrategyStatus == SessionStrategy.Status.Pitting;

    public bool IsInActiveERSMode() => ERSMode >= ERSController.Mode.Hybrid && ERSMode <= ERSController.Mode.PushToPass;

    public bool IsInGarageArea() => PathType is PathController.PathType.GarageEntry or PathController.PathType.GarageExit;

    public bool IsInPitBoxArea() => IsInGarageArea() || PathType is PathController.PathType.PitboxEntry or PathController.PathType.PitboxExit;

    public bool IsInPitlaneArea() =>
        IsInPitBoxArea() || PathType is PathController.PathType.Pitlane or PathController.PathType.PitlaneEntry or PathController.PathType.PitlaneExit;

    /// <summary>The tyre-wear factor of the car's driving style from the design data; 0 for an unknown style.</summary>
    public float GetDrivingStyleTyreWearRateImpact()
    {
        DrivingStyleDesignData design = DesignData.instance?.carPerformance.drivingStyle ?? new DrivingStyleDesignData();
        return drivingStyle switch
        {
            DrivingStyle.Attack => design.attackTyreWearRate,
            DrivingStyle.Neutral => design.neutralTyreWearRate,
            DrivingStyle.Conserve => design.conserveTyreWearRate,
            DrivingStyle.SuperAttack => design.superAttackTyreWearRate,
            DrivingStyle.SuperConserve => design.superConserveTyreWearRate,
            _ => 0f,
        };
    }

    /// <summary>
    /// The condition after a repair: half the range more, capped by the player team's reliability stat of the car
    /// for the player's cars (the repair cannot make a car better than it was built), else at 1; never below the
    /// condition it came in with.
    /// </summary>
    public float GetCarConditionRepairedNormalized()
    {
        float cap = 1f;
        if (mVehicle != null && mVehicle.isPlayerVehicle && Game.instance?.teamManager?.GetTeam() is PlayerTeam team)
            cap = team.GetStat(Car.Stat.Reliability, mVehicle.carID, true, true) / 100f;
        // A repair never leaves the car worse than it came in.
        return Math.Clamp(Math.Min(carConditionNormalized + 0.5f, cap), Math.Clamp(carConditionNormalized, 0f, 1f), 1f);
    }

    /// <summary>The colour of the car's condition (green when good to red when worn).</summary>
    public Color GetCarConditionColor() => UIColors.instance.GetConditionColor(carConditionNormalized);

    /// <summary>The text colour of the car's condition: white, amber at 20 % or less, red at 10 % or less.</summary>
    public Color GetCarConditionTextColor()
    {
        Color[] colours = UIColors.instance.tyreConditionColors;
        return carConditionNormalized > 0.2f ? colours[0] : carConditionNormalized > 0.1f ? colours[1] : colours[2];
    }

    private PathController.PathType PathType => mVehicle?.pathController.currentPathType ?? PathController.PathType.Track;
}
