using System.Globalization;
using System.Numerics;
using System.Text.Json;
using ZarnEngine;
using ZarnShared;
using SimCircuitScene = ZarnShared.CircuitScene;
using SimRacingVehicle = ZarnShared.RacingVehicle;
using SimSessionSetup = ZarnShared.SessionSetup;
using SimStrategy = ZarnShared.SessionStrategy;

namespace ZarnClient;

/// <summary>
/// The tutorial's championship races run on the device: the simulation is made and given its design data as a race
/// server would get it, then the teams and the grid the device worked out; once started it is advanced once a frame
/// and copied into the client race model (poses every frame, the rest every half second), standing still while a
/// tutorial overlay shows. The player's orders go straight to the simulated cars.
/// </summary>
public sealed class TutorialSimRace
{
    /// <summary>Gates before the pit-lane entry within which a planned stop can no longer be called off.</summary>
    public const int CANCEL_PIT_GATE_MARGIN = 15;

    public const string RACE_TRAITS_ASSET = "RaceTraitsRedisData.json";

    /// <summary>Engine modes every tutorial car races with: high, medium, low.</summary>
    public static readonly short[] ENGINE_MODES = [(short)EngineMode.High, (short)EngineMode.Medium, (short)EngineMode.Low];

    private static TutorialSimRace? sInstance;

    /// <summary>Makes the on-device simulation; the executable sets it (the client does not hold the wrapper itself).</summary>
    public static Func<ITutorialRaceSimulation>? simulationFactory;

    /// <summary>Whether a tutorial overlay covers the race; by default the overlay of the screen current at the start.</summary>
    public Func<bool>? isOverlayShowing;

    private ITutorialRaceSimulation? mTutorialSimulation;
    private TutorialScreen? mSessionTutorialScreen;
    private readonly float mRegulateStateCooldownTime = 0.5f;
    private float mRegulateStateTimer;

    public ECircuit circuit;
    public TrackLayout layout;
    public short weatherCurve = -1;
    public RaceSessionLength raceLength;
    public int rulesetID;
    public List<PrepareTeamData> teamsSetupList = new();

    /// <summary>One team's extras for the teams record.</summary>
    public sealed class PrepareTeamData
    {
        public string BackendId = string.Empty;
        public short SkillLevel;
        public int Car1QPower;
        public int Car2QPower;
    }

    public static TutorialSimRace instance => sInstance ??= new TutorialSimRace();

    public ITutorialRaceSimulation? tutorialSimulation => mTutorialSimulation;

    /// <summary>The race is set up and not abandoned: the states go on with it.</summary>
    public bool isSetUp => mTutorialSimulation?.hasDesignData == true;

    /// <summary>The simulation took the teams and the grid: the race can start.</summary>
    public bool hasTeams => mTutorialSimulation?.hasTeams == true;

    /// <summary>Drops the race and the instance; tests use it between games in one process.</summary>
    public static void Reset() => sInstance = null;

    // ---- Set-up ----

    /// <summary>
    /// Makes the simulation of the player's current tutorial race and gives it the design data. Data the race cannot
    /// run without (the race, its ruleset, its circuit data, the design data) missing is logged and the set-up is
    /// abandoned: the answer is false and no simulation is kept.
    /// </summary>
    public bool CreateTutorialSim()
    {
        mTutorialSimulation = null;
        try
        {
            string? fault = GetCircuit(out circuit, out layout, out _, out raceLength, out rulesetID);
            Game? game = Game.instance;
            if (fault == null && game?.titleBalanceData?.GetRules(rulesetID) == null)
                fault = $"the ruleset {rulesetID.ToString(CultureInfo.InvariantCulture)} has no record";
            MSG_Wrapper_SetupDesignDataConfig? config = null;
            if (fault == null)
                config = GetSimulationSetupConfig(circuit, layout, weatherCurve, raceLength, rulesetID, out fault);
            if (fault == null && game?.circuitManager?.GetCircuitByLocationNameLayout(circuit, layout) is { } record)
                MultiplayerClient.instance?.game.LoadDataForCircuit(record, raceLength, rulesetID);
            else if (fault == null)
                fault = $"the circuit {circuit} layout {layout} is not in the circuit catalogue";
            if (fault == null && simulationFactory == null)
                fault = "no on-device simulation is installed";
            if (fault != null)
                return Abandon(fault);
            ITutorialRaceSimulation simulation = simulationFactory!();
            RaceManager.DESIGN_DEBUG = false;
            simulation.Create(MultiplayerManager.OnSimulationLogMessage);
            simulation.SetupDesignData(config!);
            if (!simulation.hasDesignData)
                return Abandon("the simulation did not take the design data");
            mTutorialSimulation = simulation;
            return true;
        }
        catch (Exception exception) when (exception is InvalidDataException or FormatException or ArgumentException or InvalidOperationException or IOException or KeyNotFoundException or IndexOutOfRangeException or NullReferenceException)
        {
            return Abandon(exception.Message);
        }
    }

    private static bool Abandon(string inFault)
    {
        EngineLog.Error("[Tutorial] The tutorial race cannot be set up: " + inFault);
        return false;
    }

    /// <summary>The venue, layout, length and ruleset of the player's current championship race; null, or what is missing.</summary>
    public static string? GetCircuit(out ECircuit outCircuit, out TrackLayout outLayout, out short outWeatherCurve, out RaceSessionLength outLength, out int outRulesetID)
    {
        outCircuit = ECircuit.Ardennes;
        outLayout = TrackLayout.TrackA;
        outWeatherCurve = -1;
        outLength = RaceSessionLength.Short;
        outRulesetID = 0;
        PlayerChampionship? player = Game.instance?.player?.playerChampionshipData;
        ChampionshipData? championship = player?.currentChampionship;
        int index = player?.raceIndex ?? -1;
        if (championship == null || index < 0 || index >= championship.Races.Count)
            return $"the current championship has no race {index.ToString(CultureInfo.InvariantCulture)}";
        ChampionshipData.CircuitAndLayout race = championship.Races[index];
        if (!Enum.TryParse(race.Circuit, out outCircuit))
            return $"the race names the unknown circuit '{race.Circuit}'";
        outLayout = (TrackLayout)race.Layout;
        outLength = championship.RaceLength;
        outRulesetID = championship.Ruleset;
        return null;
    }

    /// <summary>The design-data record a race server's first set-up message carries; with what is missing named.</summary>
    public static MSG_Wrapper_SetupDesignDataConfig? GetSimulationSetupConfig(ECircuit inCircuit, TrackLayout inLayout, short inWeatherCurve, RaceSessionLength inLength, int inRulesetID, out string? outFault)
    {
        outFault = null;
        Game? game = Game.instance;
        DesignDataManager? design = game?.sessionManager?.designDataManager;
        byte[]? track = GetTrackBytes(inCircuit);
        byte[]? generic = design?.GetGenericDesignDataBytes();
        if (track == null || track.Length == 0)
            outFault = $"no circuit data for {inCircuit}";
        else if (generic == null)
            outFault = "no generic design data";
        if (outFault != null)
            return null;
        ChampionshipRulesetData? rules = game!.titleBalanceData?.GetRules(inRulesetID);
        return new MSG_Wrapper_SetupDesignDataConfig
        {
            circuit = (short)inCircuit,
            layout = (short)inLayout,
            weatherCurve = inWeatherCurve,
            raceLengthType = (short)inLength,
            rulesetJSON = JsonSerializer.Serialize((rules?.ParseRuleFlags() ?? []).Select(r => (int)r).ToArray()),
            simulationDesignData = new SimulationDesignData
            {
                trackData = track,
                genericDesignData = generic,
                sessionLengthDesignData = design!.GetSessionLengthDesignDataBytes(inLength),
                trackDesignData = design.GetTrackDesignData(inCircuit, inLayout),
                trackTyresDesignData = design.GetTrackTyresDesignData(inCircuit, inLayout),
                raceTraitsDesignData = GetRaceTraitsDesignDataBytes(),
            },
        };
    }

    public static byte[]? GetTrackBytes(ECircuit inCircuit) => LocalRedisCache.instance.GetCircuitData(inCircuit);

    public static byte[]? GetRaceTraitsDesignDataBytes() =>
        AssetBundleManager.instance?.GetAsset<TextAsset>(RACE_TRAITS_ASSET, AssetBundleNames.SIM_BALANCE_DATA)?.bytes;

    /// <summary>Hands the teams record (the players' race decks and the grid worked out on the device) to the simulation.</summary>
    public void SetupSimulationConfig(string inPlayersJson, RSPPlayerQualifyingData?[] inQualifying)
    {
        if (mTutorialSimulation == null)
            return;
        var record = new MSG_Wrapper_SetupTeamsConfig { playersJsonData = inPlayersJson };
        SetupPlayerData(record);
        record.qualifyingResults = inQualifying;
        mTutorialSimulation.SetupSimulationConfig(record, RunQualifying);
    }

    /// <summary>Skill levels, player records (tyre options, sponsor objectives) and the championship of the teams record.</summary>
    public void SetupPlayerData(MSG_Wrapper_SetupTeamsConfig inRecord)
    {
        Game? game = Game.instance;
        TeamManager? teams = game?.teamManager;
        int count = teams?.teams.Length ?? 0;
        inRecord.playersSkillLevel = new short[count];
        inRecord.playerData = new RSPPlayerData?[count];
        inRecord.qualifyingResults = new RSPPlayerQualifyingData?[count];
        PlayerChampionship? championship = game?.player?.playerChampionshipData;
        inRecord.championshipID = (short)(championship?.currentChampionship?.ID ?? 0);
        inRecord.tier = (short)(championship?.currentSeriesID ?? 0);
        inRecord.gameModeID = (short)(MultiplayerClient.instance?.data.gameMode ?? GameModes.Championship);
        string ownID = MultiplayerClient.instance?.data.backendPlayerID ?? string.Empty;
        EventResultsManager? results = game?.sessionManager?.eventResultsManager;
        for (int i = 0; i < count; i++)
        {
            Team? team = teams!.GetTeamByIndex(i);
            RSPPlayerData? player = team?.GetPlayerData();
            inRecord.playerData[i] = player;
            inRecord.qualifyingResults[i] = team?.GetQualifyingData();
            if (player == null)
                continue;
            bool own = string.Equals(player.playerBackendID, ownID, StringComparison.Ordinal);
            player.car1TyreOption = own ? (short)(results?.GetTyreOptionChoice(0) ?? 0) : (short)0;
            player.car2TyreOption = own ? (short)(results?.GetTyreOptionChoice(1) ?? 0) : (short)0;
            player.playerTeamIndex = (short)i;
            player.sponsorObjective = (short)(i + 1);
            foreach (PrepareTeamData extra in teamsSetupList)
            {
                if (string.Equals(extra.BackendId, player.playerBackendID, StringComparison.Ordinal))
                    inRecord.playersSkillLevel[i] = extra.SkillLevel;
            }
        }
    }

    /// <summary>The grid of the teams record: each team's cars at their positions worked out on the device.</summary>
    public void RunQualifying(SimulationTeamsConfig inRecord) =>
        mTutorialSimulation?.qualifyingManager.GenerateQualifyingResults(inRecord.qualifyingResults!.Select(q => q!).ToArray());

    // ---- Running ----

    /// <summary>Starts the simulated race, copies it once whole and binds the overlay that freezes it.</summary>
    public void StartRaceTutorialSim()
    {
        if (mTutorialSimulation == null)
            return;
        mTutorialSimulation.StartRace();
        UpdateTutorialSim(false);
        MultiplayerRaceStates.SimulationStep();
        FrequentUpdate();
        RegularUpdate();
        mRegulateStateTimer = mRegulateStateCooldownTime;
        mSessionTutorialScreen = Game.instance?.tutorialManager?.tutorialHolder?.GetCurrentScreen();
        CopyCars();
        // The standings were laid out from the provisional grid in team order; the cars now hold the simulation's
        // grid places, so the standings shown on the grid are put in that order at once.
        Game.instance?.sessionManager?.UpdateStandings();
    }

    private bool IsFrozen() => isOverlayShowing != null ? isOverlayShowing() : mSessionTutorialScreen?.IsAnythingOn() == true;

    /// <summary>
    /// One frame: nothing while an overlay shows; else the simulation advances by the frame time, times the pace of
    /// the chosen game speed, and is copied.
    /// </summary>
    public void UpdateTutorialSim(bool inForceRegular)
    {
        if (mTutorialSimulation == null || IsFrozen())
            return;
        float delta = GameTimer.deltaTime;
        // The race runs on this device alone, so the game speed is the player's to choose: each advance is capped at
        // a step's worth of time, so a faster pace runs as several equal advances of the frame.
        float pace = Pace(Game.instance?.time);
        int advances = (int)MathF.Ceiling(pace);
        for (int i = 0; i < advances; i++)
            mTutorialSimulation.UpdateSimulation(delta * pace / advances);
        MultiplayerRaceStates.SimulationStep();
        FrequentUpdate();
        mRegulateStateTimer += delta;
        if (mRegulateStateCooldownTime <= mRegulateStateTimer || inForceRegular)
        {
            mRegulateStateTimer = 0f;
            RegularUpdate();
        }
    }

    /// <summary>How many times faster than at the slowest speed the race runs at the clock's speed (at least once).</summary>
    public static float Pace(GameTimer? inClock) =>
        inClock == null ? 1f : MathF.Max(1f, inClock.GetSimulationTimeScale() / inClock.GetSimulationTimeScale(GameTimer.Speed.Slow));

    /// <summary>The frame copy: every car's pose, path, speed, strategy status and behaviour, then the session's lap, time and flag.</summary>
    public void FrequentUpdate()
    {
        if (mTutorialSimulation == null)
            return;
        CopyCars();
        ZarnShared.SessionManager simSession = mTutorialSimulation.raceManager.sessionManager;
        SessionManager? session = Game.instance?.sessionManager;
        session?.UpdateSessionTime(simSession.lap, simSession.lapCount, simSession.GetNormalizedSessionTime());
        // A new flag comes with the cars' own state of the same moment: the leader who brought out the chequered
        // flag has it on its row and is not counted among the cars still to finish.
        if (session != null && (int)session.flag != (int)simSession.flag)
            RegularUpdate();
        session?.UpdateSessionFlag((int)simSession.flag, simSession.raceDirector.safetyCarDirector.stateDuration01);
    }

    private void CopyCars()
    {
        ZarnShared.VehicleManager simCars = mTutorialSimulation!.raceManager.vehicleManager;
        VehicleManager? cars = Game.instance?.vehicleManager;
        if (cars == null)
            return;
        for (int i = 0; i < simCars.vehicleCount; i++)
        {
            SimRacingVehicle? source = simCars.GetVehicle(i);
            RacingVehicle? target = cars.GetVehicle(i);
            if (source == null || target == null)
                continue;
            SimVector3 position = source.transform.position;
            var world = new Vector3(position.x, position.y, position.z);
            target.SetPosition(world);
            target.SetRotation(SimMathf.NormalizeEulerAngle01(SimQuaternion.LookRotation(source.transform.forward, SimVector3.up).eulerAngles.y));
            target.pathController.SetDistanceOnTrackPath01(world);
            MultiplayerVehicleData data = target.vehicleData;
            var status = (SessionStrategy.Status)(int)source.strategy.status;
            if (data.currentStrategyStatus != status)
                data.currentStrategyStatus = status;
            data.SetCurrentBehaviour(SimulationEnums.Behaviour((int)source.behaviourManager.currentBehaviourType));
            target.speed = source.speed;
            int pathType = (int)source.pathController.currentPathType;
            if (pathType >= (int)PathController.PathType.Track && pathType < (int)PathController.PathType.Count)
                target.pathController.UpdateCurrentPath((PathController.PathType)pathType, source.pathController.GetPreviousGate()?.id ?? -1);
        }
    }

    /// <summary>The slow copy: tyres, standings, laps and times, modes, charges, fuel and condition of every car.</summary>
    public void RegularUpdate()
    {
        if (mTutorialSimulation == null)
            return;
        ZarnShared.VehicleManager simCars = mTutorialSimulation.raceManager.vehicleManager;
        VehicleManager? cars = Game.instance?.vehicleManager;
        if (cars == null)
            return;
        for (int i = 0; i < simCars.vehicleCount; i++)
        {
            SimRacingVehicle? source = simCars.GetVehicle(i);
            RacingVehicle? target = cars.GetVehicle(i);
            if (source != null && target != null)
                CopySlowData(source, target);
        }
    }

    /// <summary>One car's slow copy; the fastest lap never stays above a positive last lap.</summary>
    public static void CopySlowData(SimRacingVehicle inSource, RacingVehicle inTarget)
    {
        MultiplayerVehicleData data = inTarget.vehicleData;
        ZarnShared.TyreSet? tyres = inSource.setup.tyreSet;
        if (tyres != null)
            data.UpdateTyreSet((TyreSet.Compound)(int)tyres.GetCompound(), tyres.GetCondition());
        inTarget.standingsPosition = inSource.standingsPosition;
        ResultData result = inSource.sessionData;
        data.standingsPosition = result.position;
        data.fastestLapTime = result.bestLapTime;
        data.currentLap = result.laps;
        data.currentLapTime = result.time;
        data.standingsPosition = inSource.standingsPosition;
        ZarnShared.SessionTimer? timer = inSource.timer;
        if (timer != null)
        {
            data.hasSeenChequeredFlag = timer.hasSeenChequeredFlag;
            data.hasCrossedStartLine = timer.hasCrossedStartLine;
            data.isPitting = inSource.setup.state == SimSessionSetup.State.ChangingSetup;
            if (timer.fastestLap != null)
                data.fastestLapTime = timer.fastestLap.time;
            data.UpdateCurrentLap(timer.lap);
            data.currentSector = timer.currentSector;
            if (timer.currentLap != null)
                data.currentLapTime = timer.currentLap.time;
            data.lastPitStopLap = timer.lastPitStopLap;
            if (timer.lastLap != null)
                data.lastLapTime = timer.HasSetLapTime() ? timer.lastLap.time : 0f;
            inTarget.timer.gapToLeader = timer.GetLiveGapToLeader();
        }
        if (data.lastLapTime > 0f)
            data.fastestLapTime = MathF.Min(data.lastLapTime, data.fastestLapTime);
        ZarnShared.SessionPerformance performance = inSource.performance;
        ZarnShared.Fuel fuel = performance.fuel;
        var teamOrders = (SessionStrategy.TeamOrders)(int)inSource.strategy.teamOrders;
        if (data.engineMode != fuel.engineMode || data.drivingStyle != performance.drivingStyleMode || data.teamOrders != teamOrders)
        {
            data.engineMode = fuel.engineMode;
            data.drivingStyle = performance.drivingStyleMode;
            data.teamOrders = teamOrders;
        }
        data.ERSMode = (ERSController.Mode)(int)inSource.ERSController.mode;
        data.attackMode = (AttackModeController.Mode)(int)inSource.attackModeController.mode;
        data.fanBoostMode = (FanBoostController.Mode)(int)inSource.fanBoostController.mode;
        data.fuel.isFuelLocked = fuel.isEngineModeLocked;
        data.ERSCharge01 = inSource.ERSController.GetCharge01();
        data.attackModeCharge01 = inSource.attackModeController.GetCharge01();
        data.fanBoostTime01 = inSource.fanBoostController.GetRemainingTime01();
        data.fuel.fuelLapCount = fuel.GetFuelLapsRemainingFloat();
        data.fuel.fuelLapDelta = fuel.GetTargetFuelLapDelta(1f);
        data.carConditionNormalized = performance.carCondition.carConditionNormalized;
    }

    // ---- Orders ----

    /// <summary>An order of the race screens, applied to the simulated car it names.</summary>
    public void ApplyOrder(MultiplayerOrder inOrder)
    {
        switch (inOrder)
        {
            case ORDSetStrategy strategy:
                TutorialSim_Order_SetStrategy(strategy);
                break;
            case ORDPitVehicle pit:
                TutorialSim_Order_PitVehicle(pit);
                break;
            case ORDSetERSMode ers:
                TutorialSim_Order_ChangeERSMode(ers);
                break;
            case ORDSetAttackMode attack:
                TutorialSim_Order_ChangeAttackMode(attack);
                break;
            case ORDSetFanBoostMode fanBoost:
                TutorialSim_Order_ChangeFanBoostMode(fanBoost);
                break;
            case ORDCancelPit cancel:
                TutorialSim_Order_CancelPit(cancel);
                break;
        }
    }

    private SimRacingVehicle? SimCar(int inVehicleID) => mTutorialSimulation?.raceManager.vehicleManager.GetVehicle(inVehicleID);

    public void TutorialSim_Order_SetStrategy(ORDSetStrategy inOrder)
    {
        if (SimCar(inOrder.vehicleID) is not { } car)
            return;
        car.performance.drivingStyle.SetDrivingStyle((DrivingStyle)inOrder.drivingStyle);
        car.performance.fuel.SetEngineMode((EngineMode)inOrder.engineMode, false);
        car.strategy.SetTeamOrders((SimStrategy.TeamOrders)inOrder.teamOrder);
    }

    public void TutorialSim_Order_ChangeERSMode(ORDSetERSMode inOrder) => SimCar(inOrder.vehicleID)?.ERSController.SetERSMode((ZarnShared.ERSController.Mode)inOrder.ERSMode);

    public void TutorialSim_Order_ChangeAttackMode(ORDSetAttackMode inOrder) => SimCar(inOrder.vehicleID)?.attackModeController.SetMode((ZarnShared.AttackModeController.Mode)inOrder.attackMode);

    public void TutorialSim_Order_ChangeFanBoostMode(ORDSetFanBoostMode inOrder) => SimCar(inOrder.vehicleID)?.fanBoostController.SetMode((ZarnShared.FanBoostController.Mode)inOrder.fanBoostMode);

    /// <summary>Sets the stop's targets; a car already going to pit keeps its one stop.</summary>
    public void TutorialSim_Order_PitVehicle(ORDPitVehicle inOrder)
    {
        if (SimCar(inOrder.vehicleID) is not { } car)
            return;
        SimSessionSetup setup = car.setup;
        if (inOrder.changeTyre && car.strategy.GetNewTyre((SimStrategy.TyreOption)inOrder.tyreOption) is { } tyres)
            setup.SetTargetTyres(tyres);
        setup.SetTargetCarRepair(inOrder.fixCarCondition);
        if (inOrder.changeFuel)
            setup.SetTargetFuelLevel(SimMathf.RoundToInt(inOrder.targetFuel));
        if (!car.strategy.IsGoingToPit())
            car.strategy.Pit();
        if (Game.instance?.vehicleManager?.GetVehicle(inOrder.vehicleID) is { } client)
        {
            MultiplayerVehicleData data = client.vehicleData;
            data.totalPitTime = setup.GetCachedTotalTimeImpact();
            data.tyrePitTime = setup.GetTyreTimeImpact();
            data.fuelPitTime = 0f;
            data.repairTimeImpact = setup.GetRepairTimeImpact();
            data.targetCompound = TyreSet.GetTyreCompound((TyreSet.TyreOption)inOrder.tyreOption);
            float capacity = car.performance.fuel.fuelTankLapCountCapacity;
            data.targetFuelNormalized = capacity > 0f ? setup.targetFuelLaps / capacity : 0f;
        }
    }

    /// <summary>Calls a planned stop off, unless the car is within the last gates before the pit-lane entry.</summary>
    public void TutorialSim_Order_CancelPit(ORDCancelPit inOrder)
    {
        if (SimCar(inOrder.vehicleID) is not { } car || !car.strategy.IsGoingToPit())
            return;
        SimCircuitScene? circuitScene = mTutorialSimulation!.raceManager.sessionManager.circuit;
        int gateCount = circuitScene?.GetTrackPath().data.gates.Count ?? 0;
        int previous = car.pathController.GetPreviousGate()?.id ?? -1;
        if (circuitScene != null && IsTooCloseToPitEntry(previous, circuitScene.pitlaneEntryTrackPathID, gateCount))
            return;
        car.setup.CancelSetup();
        if (car.strategy.status == SimStrategy.Status.PitThruPenalty)
            car.strategy.RemoveQueuedOrder();
        else
            car.strategy.SetToNoActionRequired();
    }

    /// <summary>
    /// Whether a gate is the pit-lane entry gate or one of the gates before it, counted round the lap: with the entry
    /// near the start of the lap, the gates at the end of the lap are the ones before it.
    /// </summary>
    public static bool IsTooCloseToPitEntry(int inPreviousGate, int inEntryGate, int inGateCount)
    {
        if (inGateCount <= 0 || inPreviousGate < 0)
            return false;
        int before = ((inEntryGate - inPreviousGate) % inGateCount + inGateCount) % inGateCount;
        return before <= CANCEL_PIT_GATE_MARGIN;
    }
}
