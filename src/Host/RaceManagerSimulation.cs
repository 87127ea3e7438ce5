/*
 * Adapts one RaceManager to IRaceSimulation, so that orders and broadcasts can work with vehicle
 * ids and plain numbers instead of simulation objects. Members that take a vehicle id look the car
 * up through Car, which throws when there is none, so outside ids have to be checked against
 * vehicleCount first. The frame is offered in pieces, from BeginFrame through the updates to
 * PostUpdate, and the caller drives them. Modes and states cross the seam as numeric casts, so the
 * numbers in the messages must agree with the simulation's enums.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The shared simulation's race manager behind the host's seam: the set-up calls, the pieces of the fixed-step frame
/// and the per-car reads and changes of orders, state broadcasts, results and analytics. Values the simulation does
/// not model yet read as their neutral values.
/// </summary>
public sealed class RaceManagerSimulation : IRaceSimulation
{
    private readonly RaceManager mRace;

    public RaceManagerSimulation() : this(new RaceManager())
    {
    }

    public RaceManagerSimulation(RaceManager inRace)
    {
        mRace = inRace ?? throw new ArgumentNullException(nameof(inRace));
    }

    public RaceManager raceManager => mRace;

    public void Start(IQualifyingManager inQualifyingManager)
    {
        mRace.Start(mRace, inQualifyingManager);
        mRace.sessionManager.Start(null);
    }

    public void SetupDesignData(SimulationSetupConfig inSimulationSetupConfig, GameDatabase inGameDatabase, DateTime inStartTime) =>
        mRace.SetupDesignData(inSimulationSetupConfig, inGameDatabase, inStartTime);

    public void SetupSimulationConfig(SimulationTeamsConfig inTeamsConfig, Action<SimulationTeamsConfig> inRunQualifying) =>
        mRace.SetupSimulationConfig(inTeamsConfig, inConfig => inRunQualifying(inConfig));

    public void StartRace() => mRace.StartRace();

    public GameData? gameData => mRace.gameData;

    public float timeScale => mRace.time.GetTimeScale();

    public bool isPaused => mRace.time.isPaused;

    /// <summary>
    /// Sets the step to the fixed GameTimer.STEP, however much real time has passed, and clears the
    /// simulation time left from the frame before.
    /// </summary>
    public void BeginFrame()
    {
        GameTimer.baseSimulationDeltaTime = GameTimer.STEP;
        mRace.time.frameSimulationDeltaTime = 0f;
    }

    public void VehicleUpdate() => mRace.vehicleManager.Update();

    /// <summary>
    /// The order matters: the cars are updated first, the standings then follow from where the cars
    /// now are, and the session runs after both.
    /// </summary>
    public void SimulationStep()
    {
        mRace.vehicleManager.SimulationUpdate();
        StandingsUpdater.SimulationUpdate();
        mRace.sessionManager.SimulationUpdate();
    }

    public bool hasSessionEnded => mRace.sessionManager.hasSessionEnded;

    public void TimerUpdate() => mRace.time.SimulationUpdate();

    /// <summary>
    /// The interpolator is stored first so that the vehicles' PostUpdate runs with this frame's
    /// value and not the last one's.
    /// </summary>
    public void PostUpdate(float inInterpolator)
    {
        mRace.interpolator = inInterpolator;
        mRace.vehicleManager.PostUpdate();
    }

    public bool IsRuleActive(RaceRules.RuleType inRule) => mRace.sessionManager.raceRules.IsRuleActive(inRule);

    public int GetLapsRemaining() => mRace.sessionManager.GetLapsRemaining();

    /// <summary>
    /// The leader is the first car in the standings. While the standings are empty the result is 0,
    /// which avoids indexing an empty list.
    /// </summary>
    public float GetLeaderLapFraction01()
    {
        IReadOnlyList<RacingVehicle> standings = mRace.sessionManager.standings;
        return standings.Count == 0 ? 0f : standings[0].pathController.GetDistanceAlongPath01(PathController.PathType.Track);
    }

    /// <summary>
    /// The speed is cast by number, so MultiplayerDebug.Speed has to keep the same values as
    /// GameTimer.Speed; Fast, for example, crosses as 3.
    /// </summary>
    public void DebugSetSpeed(short inSpeed) => mRace.time.DebugSetSpeed((GameTimer.Speed)inSpeed);

    /// <summary>
    /// The flag is read after the session has been told to end, so the returned name shows the
    /// effect of the call.
    /// </summary>
    public string SetSessionEnding()
    {
        mRace.sessionManager.SetSessionEnding();
        return mRace.sessionManager.flag.ToString();
    }

    public int vehicleCount => mRace.vehicleManager.vehicleCount;

    /// <summary>
    /// Null when the car has no player, which OrderTarget.Check logs as "Null".
    /// </summary>
    public Player? GetVehiclePlayer(int inVehicleID) => Car(inVehicleID).player;

    public string GetDriverName(int inVehicleID) => Car(inVehicleID).driver.name;

    // Drivers read from a team's data may carry only their full name.
    public string GetDriverLastName(int inVehicleID)
    {
        Driver driver = Car(inVehicleID).driver;
        if (driver.lastName.Length > 0)
            return driver.lastName;
        // "First Last" gives "Last", and a single word is returned whole. Without the trim, a
        // trailing space would be the last one found and the result would be empty.
        string name = driver.name.Trim();
        int space = name.LastIndexOf(' ');
        return space < 0 ? name : name[(space + 1)..];
    }

    public void FillSessionState(MSG_Update_FrequentState inMessage)
    {
        SessionManager session = mRace.sessionManager;
        inMessage.lap = session.lap;
        inMessage.lapCount = session.lapCount;
        inMessage.normalizedSessionTime = session.GetNormalizedSessionTime();
        inMessage.sessionFlag = (int)session.flag;
        inMessage.sessionFlagDuration01 = session.raceDirector.safetyCarDirector.stateDuration01;
    }

    public void FillFrequentState(int inVehicleID, FrequentNetworkState inState)
    {
        RacingVehicle car = Car(inVehicleID);
        // The position comes from the transform interpolator, and only x and z are sent; the
        // height is left out.
        SimVector3 position = car.transformInterpolator.position;
        inState.positionX = position.x;
        inState.positionZ = position.z;
        // The cast cuts off the fraction, so 83.9 is sent as 83.
        inState.speed = (int)car.speed;
        inState.heading = Heading(car.pathController.racingLinePosition.forward);
        inState.previousGateID = car.pathController.GetCurrentPath().previousGateId;
        inState.currentPathType = (int)car.pathController.currentPathType;
        inState.currentBehaviour = (int)car.behaviourManager.currentBehaviourType;
        inState.currentStrategyState = (int)car.strategy.status;
        inState.standingsPosition = car.standingsPosition;
        inState.ERSCharge01 = car.ERSController.GetCharge01();
        inState.attackModeCharge01 = car.attackModeController.GetCharge01();
        inState.fanBoostTime01 = car.fanBoostController.GetRemainingTime01();
    }

    public void FillRegularState(int inVehicleID, RegularNetworkState inState)
    {
        RacingVehicle car = Car(inVehicleID);
        SessionTimer timer = car.timer;
        inState.tyreCompound = (int)car.setup.currentTyreCompound;
        Fuel fuel = car.performance.fuel;
        // A car without a tyre set reports a condition of 1.
        inState.tyreCondition = car.setup.tyreSet?.GetCondition() ?? 1f;
        inState.fuelLapCount = fuel.GetFuelLapsRemainingFloat();
        inState.fuelLapDelta = fuel.GetTargetFuelLapDelta(1f);
        inState.isFuelLocked = fuel.isEngineModeLocked;
        inState.carConditionNormalized = car.performance.carCondition.carConditionNormalized;
        inState.currentLap = timer.lap;
        inState.currentLapTime = timer.currentLap.time;
        inState.currentSector = timer.currentSector;
        inState.lastPitStopLap = timer.lastPitStopLap;
        // Stays 0 until the car has set a lap time, so a receiver must not take 0 for a real lap.
        inState.lastLapTime = timer.HasSetLapTime() ? timer.lastLap?.time ?? 0f : 0f;
        inState.engineMode = (int)fuel.engineMode;
        inState.drivingStyle = (int)car.performance.drivingStyleMode;
        inState.ERSMode = (int)car.ERSController.mode;
        inState.teamOrders = (int)car.strategy.teamOrders;
        inState.hasSeenChequeredFlag = timer.hasSeenChequeredFlag;
        inState.hasCrossedStartLine = timer.hasCrossedStartLine;
        // True only while the setup is being changed, not while the car is still driving to the
        // pits; that shows in the strategy state of the frequent update.
        inState.isPitting = car.setup.state == SessionSetup.State.ChangingSetup;
        inState.gapToLeader = timer.GetLiveGapToLeader();
        inState.attackMode = (int)car.attackModeController.mode;
        inState.attackModeUseCount = car.attackModeController.armedCount;
        inState.fanBoostMode = (int)car.fanBoostController.mode;
    }

    /// <summary>
    /// Returns false and leaves inState untouched when the race has no safety vehicle, so the
    /// caller must test the result before using the state.
    /// </summary>
    public bool FillSafetyCarState(SafetyCarFrequentNetworkState inState)
    {
        SafetyVehicle? safety = mRace.vehicleManager.safetyVehicle;
        if (safety == null)
            return false;
        SimVector3 position = safety.transformInterpolator.position;
        inState.positionX = position.x;
        inState.positionZ = position.z;
        inState.heading = Heading(safety.pathController.racingLinePosition.forward);
        return true;
    }

    /// <summary>
    /// Touches the engine mode and driving style only; the team order stays as it was.
    /// </summary>
    public void ResetStrategy(int inVehicleID)
    {
        RacingVehicle car = Car(inVehicleID);
        car.performance.fuel.SetEngineMode(EngineMode.Medium, false);
        car.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Neutral);
    }

    /// <summary>
    /// The strategy order runs SessionStrategy.CheckTeamOrders before it calls this. A new caller
    /// has to do the same, as the values are cast here without a check.
    /// </summary>
    public void SetStrategy(int inVehicleID, short inEngineMode, short inDrivingStyle, short inTeamOrder)
    {
        RacingVehicle car = Car(inVehicleID);
        car.performance.fuel.SetEngineMode((EngineMode)inEngineMode, false);
        car.performance.drivingStyle.SetDrivingStyle((DrivingStyle)inDrivingStyle);
        car.strategy.SetTeamOrders((SessionStrategy.TeamOrders)inTeamOrder);
    }

    // The controllers refuse modes a car may not take, values that are no mode included.
    public void SetERSMode(int inVehicleID, short inMode) => Car(inVehicleID).ERSController.SetERSMode((ERSController.Mode)inMode);

    public void SetAttackMode(int inVehicleID, short inMode) => Car(inVehicleID).attackModeController.SetMode((AttackModeController.Mode)inMode);

    public void SetFanBoost(int inVehicleID, short inMode) => Car(inVehicleID).fanBoostController.SetMode((FanBoostController.Mode)inMode);

    /// <summary>
    /// Null means that the order may go ahead; a text is the reason for refusing it, which the
    /// order handler logs. CheckCancelPit follows the same rule.
    /// </summary>
    public string? CheckPitOrder(int inVehicleID, bool inChangeTyres, SessionStrategy.TyreOption inTyreOption, bool inChangeFuel, float inTargetFuelLaps) =>
        Car(inVehicleID).strategy.CheckPitOrder(inChangeTyres, (short)inTyreOption, inChangeFuel, inTargetFuelLaps);

    public string? CheckCancelPit(int inVehicleID) => Car(inVehicleID).strategy.CheckCancelPit();

    public bool IsGoingToPit(int inVehicleID) => Car(inVehicleID).strategy.IsGoingToPit();

    /// <summary>
    /// Read from the session events, for comparison with pitlaneEntryTrackPathID when a stop is
    /// cancelled. The gate in FillFrequentState comes from the car's current path instead, so the
    /// two are not interchangeable.
    /// </summary>
    public int GetPreviousGateID(int inVehicleID) => Car(inVehicleID).sessionEvents.previousGateID;

    public int pitlaneEntryTrackPathID => mRace.circuitScene.pitlaneEntryTrackPathID;

    /// <summary>
    /// Both calls are needed: the setup holds the work planned for the stop, and the strategy holds
    /// the intention to pit. Clearing only one would leave the other half of the plan standing.
    /// </summary>
    public void CancelPit(int inVehicleID)
    {
        RacingVehicle car = Car(inVehicleID);
        car.setup.CancelSetup();
        car.strategy.SetToNoActionRequired();
    }

    /// <summary>
    /// When the strategy has no new set for the option, the setup keeps its earlier target. The
    /// compound is read back from the setup, so the caller reports the actual target and not the
    /// option asked for.
    /// </summary>
    public short SetTargetTyres(int inVehicleID, SessionStrategy.TyreOption inTyreOption)
    {
        RacingVehicle car = Car(inVehicleID);
        if (car.strategy.GetNewTyre(inTyreOption) is { } tyres)
            car.setup.SetTargetTyres(tyres);
        return car.setup.targetTyreCompound;
    }

    /// <summary>
    /// The car with carID 0 uses the first option, any other car the second. A negative option
    /// keeps the choice already stored: with 2 and -1, car 0 stores 2 and the other car's stored
    /// option is unchanged.
    /// </summary>
    public short SetStartingTyres(int inVehicleID, short inCar1Option, short inCar2Option)
    {
        RacingVehicle car = Car(inVehicleID);
        short option = car.carID == 0 ? inCar1Option : inCar2Option;
        if (option >= 0 && car.driver.GetTeam()?.teamSimData?.playerData is { } data)
        {
            if (car.carID == 0)
                data.car1TyreOption = option;
            else
                data.car2TyreOption = option;
        }
        // SetPlayerStartingTyres takes no option, so the choice has to be in the player data
        // before this call. The compound is read afterwards to return what was fitted.
        car.strategy.SetPlayerStartingTyres();
        return (short)car.setup.currentTyreCompound;
    }

    public void SetTargetCarRepair(int inVehicleID, bool inRepair) => Car(inVehicleID).setup.SetTargetCarRepair(inRepair);

    public void SetTargetFuelLevel(int inVehicleID, float inLaps) => Car(inVehicleID).setup.SetTargetFuelLevel(inLaps);

    public void Pit(int inVehicleID) => Car(inVehicleID).strategy.Pit();

    /// <summary>
    /// Fuel is given as a normalised target level and not as a time, which is why the pit
    /// acknowledgement sends 0 as its fuel time.
    /// </summary>
    public PitTimes GetPitTimes(int inVehicleID)
    {
        SessionSetup setup = Car(inVehicleID).setup;
        return new PitTimes(setup.GetCachedTotalTimeImpact(), setup.GetTyreTimeImpact(), setup.GetRepairTimeImpact(), setup.GetNormalisedTargetFuelLevel());
    }

    public int GetPitStopCount(int inVehicleID) => Car(inVehicleID).timer.stops;

    public void GetPitStop(int inVehicleID, int inIndex, out short outLapNumber, out short outNewCompound)
    {
        SessionTimer.PitstopData stop = Car(inVehicleID).timer.pitstopData[inIndex];
        outLapNumber = (short)stop.lapNumber;
        outNewCompound = stop.newTyreSet;
    }

    public int GetLapsCompleted(int inVehicleID) => Car(inVehicleID).timer.lap;

    // Without stint data the start compound is a new stint record's default, Soft.
    public short GetStartCompound(int inVehicleID) =>
        (short)(Car(inVehicleID).stints.stintsData.FirstOrDefault()?.tyreCompound ?? TyreSet.Compound.Soft);

    public int GetStandingsPosition(int inVehicleID) => Car(inVehicleID).standingsPosition;

    public int GetStrategyMistakeCount(int inVehicleID) => Car(inVehicleID).strategy.strategyMistakes.GetMistakes().Count;

    public int GetStackedPitStopCount(int inVehicleID) => Car(inVehicleID).stats.stackedPit;

    /// <summary>
    /// Counts over the standings and not over the vehicle manager's cars, so a car missing from the
    /// standings is not counted.
    /// </summary>
    public int GetRetiredCarCount()
    {
        int retired = 0;
        foreach (RacingVehicle car in mRace.sessionManager.standings)
        {
            if (car.behaviourManager.isOutOfRace)
                retired++;
        }
        return retired;
    }

    /// <summary>
    /// Gives each car a new analytics object in place of any it had, so calling this during a race
    /// drops the car's link to what was gathered so far.
    /// </summary>
    public void AttachVehicleAnalytics()
    {
        for (int i = 0; i < vehicleCount; i++)
            Car(i).SetAnalytics(new VehicleAnalytics());
    }

    public void LogStatus() => SimStatusDump.Log(mRace);

    /// <summary>
    /// Cars without analytics are skipped, so this may run even if AttachVehicleAnalytics never
    /// did.
    /// </summary>
    public void CloseVehicleAnalytics()
    {
        for (int i = 0; i < vehicleCount; i++)
            Car(i).analytics?.OnSessionEnd();
    }

    /// <summary>The yaw of a direction as a fraction of a turn, 0 to below 1.</summary>
    public static float Heading(SimVector3 inForward)
    {
        // A zero or purely vertical direction has no yaw to measure, so it is reported as 0.
        if (inForward.x == 0f && inForward.z == 0f)
            return 0f;
        // The remainder keeps its sign in C#, so a negative yaw needs a full turn added: -90
        // becomes 270 and is returned as 0.75.
        float yaw = SimQuaternion.LookRotation(inForward).eulerAngles.y % 360f;
        if (yaw < 0f)
            yaw += 360f;
        // A tiny negative yaw plus 360 can round to exactly 360 in a float. Returning 0 for it
        // keeps the result below 1.
        return yaw >= 360f ? 0f : yaw / 360f;
    }

    /// <summary>
    /// The single lookup behind the per-car members. An unknown id fails here with the id in the
    /// message, instead of as a null reference further on.
    /// </summary>
    private RacingVehicle Car(int inVehicleID) =>
        mRace.vehicleManager.GetVehicle(inVehicleID) ?? throw new ArgumentOutOfRangeException(nameof(inVehicleID), "[RaceManagerSimulation] No car with id " + inVehicleID);
}
