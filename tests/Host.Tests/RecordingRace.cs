/*
 * Implements IRaceSimulation without simulating any driving, so that tests can steer the host and
 * see which requests reach the race. Start stores the qualifying manager, SetupDesignData fills
 * the game data, and SetupSimulationConfig runs qualifying and builds the cars, so they must be
 * called in that order. After that, order methods write into the Car at the given vehicle ID, and
 * query methods read the same Car back. Tests set the public fields to choose answers or to make a
 * call throw, and read them to see what arrived.
 */
using ZarnHost;
using ZarnShared;

namespace Host.Tests;

/// <summary>
/// A stand-in for the race simulation that records what the host asks of it. The set-up goes through the shared
/// game data for real, so teams, player slots and qualifying are the host's own; cars only hold what orders set.
/// </summary>
internal sealed class RecordingRace : IRaceSimulation
{
    public sealed class Car
    {
        public Player? player;
        public int standingsPosition;
        /// <summary>
        /// -1 stands for "no order received", which lets a test tell an untouched car from one
        /// ordered to mode 0. FillRegularState sends the engine mode as it is, including -1.
        /// </summary>
        public short engineMode = -1, drivingStyle = -1, teamOrder = -1, ersMode = -1, attackMode = -1, fanBoost = -1;
        public bool goingToPit;
        public int previousGateID;
        public short targetTyreOption = -1;
        public (short Car1, short Car2)? startingOptions;
        public bool repair;
        public float targetFuelLaps = -1;
        public bool pitCancelled;
        public int strategyResets;
        public List<(short Lap, short Compound)> pitStops = new();
        public int laps = 12;
        public short startCompound = (short)TyreSet.Compound.Soft;
        public int mistakes;
        public int stackedPits;
        /// <summary>
        /// Null lets the order through the check methods; a test sets a text here to have it
        /// returned as the reason for refusal.
        /// </summary>
        public string? pitRefusal, cancelRefusal;
        /// <summary>
        /// Kept apart from targetFuelLaps so that a test can tell an order that was merely checked
        /// from one that was carried out.
        /// </summary>
        public float checkedFuelLaps = -1;
    }

    public int retiredCars;

    private GameData mGameData = new();
    private IQualifyingManager? mQualifying;

    /// <summary>
    /// Holds the names of the set-up, start, analytics and status calls in the order they came;
    /// orders to single cars are recorded in their Car instead.
    /// </summary>
    public readonly List<string> calls = new();
    /// <summary>
    /// The list index is the vehicle ID. Methods that look up a car throw
    /// ArgumentOutOfRangeException for an ID outside the list, and so for any ID before
    /// SetupSimulationConfig has filled it.
    /// </summary>
    public readonly List<Car> cars = new();
    public bool pitRuleActive = true;
    public int lapsRemaining = 10;
    public float leaderLapFraction;
    public int steps;
    public int endAfterSteps = -1;
    public short debugSpeed = -1;
    public bool sessionEnding;
    /// <summary>
    /// The fail flags are read at the moment of the call, so a test can clear one and repeat the
    /// same command successfully on the same object.
    /// </summary>
    public bool failDesignData;
    public bool failStep;
    public bool failTeamsAfterQualifying;

    /// <summary>
    /// The object exists from construction, so a non-null value does not show that SetupDesignData
    /// has run.
    /// </summary>
    public GameData? gameData => mGameData;

    public float timeScale { get; set; } = 1f;

    public bool isPaused { get; set; }

    /// <summary>
    /// With endAfterSteps at -1 the session does not end by itself. With 3 it reports false after
    /// two steps and true from the third on; with 0 it has ended before the first step.
    /// </summary>
    public bool hasSessionEnded => endAfterSteps >= 0 && steps >= endAfterSteps;

    public int vehicleCount => cars.Count;

    public int pitlaneEntryTrackPathID => 100;

    public void Start(IQualifyingManager inQualifyingManager)
    {
        calls.Add("Start");
        mQualifying = inQualifyingManager;
        DesignData.Start();
    }

    public void SetupDesignData(SimulationSetupConfig inSimulationSetupConfig, GameDatabase inGameDatabase, DateTime inStartTime)
    {
        // The name is recorded before the possible throw, so a failed attempt still shows in
        // calls, and a retry adds a second entry.
        calls.Add("SetupDesignData");
        if (failDesignData)
            throw new InvalidDataException("circuit data is broken");
        mGameData.Start(inSimulationSetupConfig, inGameDatabase, inStartTime);
    }

    public void SetupSimulationConfig(SimulationTeamsConfig inTeamsConfig, Action<SimulationTeamsConfig> inRunQualifying)
    {
        calls.Add("SetupSimulationConfig");
        // The championship is loaded before qualifying runs, and the cars come last because their
        // starting positions are read from the qualifying result.
        mGameData.LoadChampionship(inTeamsConfig, BackendTeamStats.Convert(inTeamsConfig));
        inRunQualifying(inTeamsConfig);
        // Thrown at the point where teams and qualifying are already set but the car list is still
        // untouched, which leaves the host with a half-finished set-up to undo.
        if (failTeamsAfterQualifying)
            throw new InvalidOperationException("vehicles could not be prepared");
        // Emptied first so that a repeated set-up replaces the cars instead of adding a second set
        // behind them.
        cars.Clear();
        foreach (Team team in mGameData.teams)
        {
            // Two cars per team in team order fix the vehicle IDs: the team at index 3 gets cars 6
            // and 7, and both share that team's player.
            for (int driver = 0; driver < 2; driver++)
                cars.Add(new Car { player = team.player, standingsPosition = mQualifying!.GetPositionForCar(team.teamID, driver) });
        }
    }

    public void StartRace() => calls.Add("StartRace");

    public void BeginFrame() { }

    public void VehicleUpdate() { }

    public void SimulationStep()
    {
        // Throws before counting, so a failed step does not bring hasSessionEnded any closer.
        if (failStep)
            throw new InvalidOperationException("a car left its path");
        steps++;
    }

    public void TimerUpdate() { }

    public void PostUpdate(float inInterpolator) { }

    /// <summary>
    /// Every rule counts as active except pitting, which follows pitRuleActive.
    /// </summary>
    public bool IsRuleActive(RaceRules.RuleType inRule) => inRule != RaceRules.RuleType.Pitting || pitRuleActive;

    public int GetLapsRemaining() => lapsRemaining;

    public float GetLeaderLapFraction01() => leaderLapFraction;

    public void DebugSetSpeed(short inSpeed) => debugSpeed = inSpeed;

    /// <summary>
    /// Records the request and returns a fixed text; hasSessionEnded still depends on the step
    /// count alone.
    /// </summary>
    public string SetSessionEnding()
    {
        sessionEnding = true;
        return "Green";
    }

    public Player? GetVehiclePlayer(int inVehicleID) => cars[inVehicleID].player;

    public string GetDriverName(int inVehicleID) => "Driver " + inVehicleID;

    public string GetDriverLastName(int inVehicleID) => "Driver" + inVehicleID;

    /// <summary>
    /// The lap figures are constants and do not move with the steps taken, nor with lapsRemaining
    /// or a car's laps.
    /// </summary>
    public void FillSessionState(MSG_Update_FrequentState inMessage)
    {
        inMessage.lap = 1;
        inMessage.lapCount = 12;
    }

    public void FillFrequentState(int inVehicleID, FrequentNetworkState inState) => inState.standingsPosition = cars[inVehicleID].standingsPosition;

    public void FillRegularState(int inVehicleID, RegularNetworkState inState) => inState.engineMode = cars[inVehicleID].engineMode;

    /// <summary>
    /// Returns false and leaves the passed state as it was.
    /// </summary>
    public bool FillSafetyCarState(SafetyCarFrequentNetworkState inState) => false;

    public void ResetStrategy(int inVehicleID) => cars[inVehicleID].strategyResets++;

    public void SetStrategy(int inVehicleID, short inEngineMode, short inDrivingStyle, short inTeamOrder)
    {
        Car car = cars[inVehicleID];
        car.engineMode = inEngineMode;
        car.drivingStyle = inDrivingStyle;
        car.teamOrder = inTeamOrder;
    }

    public void SetERSMode(int inVehicleID, short inMode) => cars[inVehicleID].ersMode = inMode;

    public void SetAttackMode(int inVehicleID, short inMode) => cars[inVehicleID].attackMode = inMode;

    public void SetFanBoost(int inVehicleID, short inMode) => cars[inVehicleID].fanBoost = inMode;

    /// <summary>
    /// Stores the fuel figure and returns the prepared refusal without changing the car's pit
    /// state; the tyre and fuel switches are ignored.
    /// </summary>
    public string? CheckPitOrder(int inVehicleID, bool inChangeTyres, SessionStrategy.TyreOption inTyreOption, bool inChangeFuel, float inTargetFuelLaps)
    {
        cars[inVehicleID].checkedFuelLaps = inTargetFuelLaps;
        return cars[inVehicleID].pitRefusal;
    }

    public string? CheckCancelPit(int inVehicleID) => cars[inVehicleID].cancelRefusal;

    public bool IsGoingToPit(int inVehicleID) => cars[inVehicleID].goingToPit;

    public int GetPreviousGateID(int inVehicleID) => cars[inVehicleID].previousGateID;

    /// <summary>
    /// Clears the pending stop but leaves pitCancelled set, and a later Pit does not reset it, so a
    /// test can still see that a cancel happened.
    /// </summary>
    public void CancelPit(int inVehicleID)
    {
        cars[inVehicleID].pitCancelled = true;
        cars[inVehicleID].goingToPit = false;
    }

    /// <summary>
    /// The answer is Medium whatever option is asked for, so a test can expect a fixed compound
    /// while checking the option in targetTyreOption.
    /// </summary>
    public short SetTargetTyres(int inVehicleID, SessionStrategy.TyreOption inTyreOption)
    {
        cars[inVehicleID].targetTyreOption = (short)inTyreOption;
        return (short)TyreSet.Compound.Medium;
    }

    /// <summary>
    /// Keeps both options for the test, but the returned compound is the car's startCompound, Soft
    /// unless a test changes it, and is not derived from them.
    /// </summary>
    public short SetStartingTyres(int inVehicleID, short inCar1Option, short inCar2Option)
    {
        cars[inVehicleID].startingOptions = (inCar1Option, inCar2Option);
        return cars[inVehicleID].startCompound;
    }

    public void SetTargetCarRepair(int inVehicleID, bool inRepair) => cars[inVehicleID].repair = inRepair;

    public void SetTargetFuelLevel(int inVehicleID, float inLaps) => cars[inVehicleID].targetFuelLaps = inLaps;

    public void Pit(int inVehicleID) => cars[inVehicleID].goingToPit = true;

    /// <summary>
    /// The last figure follows the fuel order, so a test can see it take effect: a target of 10
    /// laps gives 0.5, and a car without a fuel order gives -0.05.
    /// </summary>
    public PitTimes GetPitTimes(int inVehicleID) => new(21.5f, 3.25f, 1.5f, cars[inVehicleID].targetFuelLaps / 20f);

    public int GetPitStopCount(int inVehicleID) => cars[inVehicleID].pitStops.Count;

    /// <summary>
    /// The index must lie below GetPitStopCount; tests fill the list themselves, as Pit adds no
    /// entry to it.
    /// </summary>
    public void GetPitStop(int inVehicleID, int inIndex, out short outLapNumber, out short outNewCompound) =>
        (outLapNumber, outNewCompound) = cars[inVehicleID].pitStops[inIndex];

    public int GetLapsCompleted(int inVehicleID) => cars[inVehicleID].laps;

    public short GetStartCompound(int inVehicleID) => cars[inVehicleID].startCompound;

    public int GetStandingsPosition(int inVehicleID) => cars[inVehicleID].standingsPosition;

    public int GetStrategyMistakeCount(int inVehicleID) => cars[inVehicleID].mistakes;

    public int GetStackedPitStopCount(int inVehicleID) => cars[inVehicleID].stackedPits;

    /// <summary>
    /// A plain number set by the test, not counted from the cars.
    /// </summary>
    public int GetRetiredCarCount() => retiredCars;

    public void AttachVehicleAnalytics() => calls.Add("AttachVehicleAnalytics");

    public void CloseVehicleAnalytics() => calls.Add("CloseVehicleAnalytics");

    /// <summary>Makes the status dump throw, as a race caught half-way through a change might.</summary>
    public bool failStatus;

    public void LogStatus()
    {
        // Recorded before the throw, so a test can prove that the host did reach the dump that
        // failed.
        calls.Add("LogStatus");
        if (failStatus)
            throw new InvalidOperationException("status is unreadable");
    }
}
