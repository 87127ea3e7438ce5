using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The race simulation as the host drives it: the race manager's set-up calls in their order, the pieces of the
/// fixed-step frame, and the per-car reads and changes that orders and state broadcasts need. Vehicles are named by
/// their id, which is their index in the vehicle manager.
/// </summary>
public interface IRaceSimulation
{
    // Set-up, called once each in this order.

    /// <summary>Registers the race as the process's simulation and keeps the host's grid source.</summary>
    void Start(IQualifyingManager inQualifyingManager);

    /// <summary>Loads the design data; <paramref name="inStartTime"/> is the host's time for the event, read from no clock here.</summary>
    void SetupDesignData(SimulationSetupConfig inSimulationSetupConfig, GameDatabase inGameDatabase, DateTime inStartTime);

    /// <summary>Teams, qualifying (through <paramref name="inRunQualifying"/>), vehicles, standings and grid.</summary>
    void SetupSimulationConfig(SimulationTeamsConfig inTeamsConfig, Action<SimulationTeamsConfig> inRunQualifying);

    /// <summary>Green flag and lights out.</summary>
    void StartRace();

    GameData? gameData { get; }

    // The frame, in the order the host runs it.

    /// <summary>The game timer's current time scale.</summary>
    float timeScale { get; }

    bool isPaused { get; }

    /// <summary>Sets the game timer's step to 1/15 s and its frame simulation time to 0.</summary>
    void BeginFrame();

    /// <summary>Per-frame work of the cars.</summary>
    void VehicleUpdate();

    /// <summary>One fixed step: the cars, the standings, then the session.</summary>
    void SimulationStep();

    bool hasSessionEnded { get; }

    /// <summary>The game timer's once-per-frame update after the steps.</summary>
    void TimerUpdate();

    /// <summary>Interpolates the cars' displayed poses by the fraction of a step left over.</summary>
    void PostUpdate(float inInterpolator);

    // The session.

    bool IsRuleActive(RaceRules.RuleType inRule);

    int GetLapsRemaining();

    /// <summary>The leader's distance along the current lap, 0 to 1.</summary>
    float GetLeaderLapFraction01();

    /// <summary>The game timer's debug speed (Paused 0 .. VeryFast 4).</summary>
    void DebugSetSpeed(short inSpeed);

    /// <summary>Asks the session to end (desired flag chequered) and returns the current flag's name.</summary>
    string SetSessionEnding();

    // The cars.

    int vehicleCount { get; }

    /// <summary>The player whose team runs the car.</summary>
    Player? GetVehiclePlayer(int inVehicleID);

    string GetDriverName(int inVehicleID);

    /// <summary>The driver's last name, as the standings show it.</summary>
    string GetDriverLastName(int inVehicleID);

    /// <summary>Session values of the frequent state: lap, lap count, session time, flag and its progress.</summary>
    void FillSessionState(MSG_Update_FrequentState inMessage);

    void FillFrequentState(int inVehicleID, FrequentNetworkState inState);

    void FillRegularState(int inVehicleID, RegularNetworkState inState);

    /// <summary>Fills the safety car's state; false when the race has no safety car.</summary>
    bool FillSafetyCarState(SafetyCarFrequentNetworkState inState);

    // Orders.

    /// <summary>Engine mode medium and driving style neutral.</summary>
    void ResetStrategy(int inVehicleID);

    void SetStrategy(int inVehicleID, short inEngineMode, short inDrivingStyle, short inTeamOrder);

    void SetERSMode(int inVehicleID, short inMode);

    void SetAttackMode(int inVehicleID, short inMode);

    void SetFanBoost(int inVehicleID, short inMode);

    /// <summary>
    /// Why a pit order for the car cannot be carried out (a car out of the race or done with its session, a tyre
    /// option the event does not have, a fuel target outside the tank), or none when it can. Changes nothing.
    /// </summary>
    string? CheckPitOrder(int inVehicleID, bool inChangeTyres, SessionStrategy.TyreOption inTyreOption, bool inChangeFuel, float inTargetFuelLaps);

    /// <summary>Why a cancel order for the car cannot be carried out, or none when it can. Changes nothing.</summary>
    string? CheckCancelPit(int inVehicleID);

    bool IsGoingToPit(int inVehicleID);

    int GetPreviousGateID(int inVehicleID);

    /// <summary>The track gate where the pit-lane entry leaves the track.</summary>
    int pitlaneEntryTrackPathID { get; }

    /// <summary>Cancels the planned stop's set-up; a drive-through penalty stays queued, any other pit plan is dropped.</summary>
    void CancelPit(int inVehicleID);

    /// <summary>Takes a new tyre set for the option as the stop's target tyres and returns its compound.</summary>
    short SetTargetTyres(int inVehicleID, SessionStrategy.TyreOption inTyreOption);

    /// <summary>
    /// Before the lights: the player's starting tyre choice for a car (car 1's or car 2's option by the car's place in
    /// its team; -1 keeps the one it has) goes into the team's player data, and the car is fitted with it at once, as
    /// on entering its grid box. Answers the compound the car now stands on.
    /// </summary>
    short SetStartingTyres(int inVehicleID, short inCar1Option, short inCar2Option);

    void SetTargetCarRepair(int inVehicleID, bool inRepair);

    void SetTargetFuelLevel(int inVehicleID, float inLaps);

    void Pit(int inVehicleID);

    /// <summary>The planned stop's time impacts and its target fuel as a fraction of a full tank.</summary>
    PitTimes GetPitTimes(int inVehicleID);

    // Results, analytics and the race history.

    /// <summary>Pit stops the car has made, in the order of its session timer.</summary>
    int GetPitStopCount(int inVehicleID);

    /// <summary>The lap and the new tyre compound of the car's pit stop of that order.</summary>
    void GetPitStop(int inVehicleID, int inIndex, out short outLapNumber, out short outNewCompound);

    /// <summary>The session timer's lap of the car.</summary>
    int GetLapsCompleted(int inVehicleID);

    /// <summary>The compound of the car's first stint; Soft when it has no stint data.</summary>
    short GetStartCompound(int inVehicleID);

    int GetStandingsPosition(int inVehicleID);

    int GetStrategyMistakeCount(int inVehicleID);

    int GetStackedPitStopCount(int inVehicleID);

    /// <summary>Retired cars in the standings.</summary>
    int GetRetiredCarCount();

    /// <summary>Gives every car a fresh analytics listener; called once the cars exist.</summary>
    void AttachVehicleAnalytics();

    /// <summary>Closes every car's analytics at the end of the race.</summary>
    void CloseVehicleAnalytics();

    /// <summary>Writes the session and every car's state to the log, for a developer.</summary>
    void LogStatus();
}

/// <summary>The planned pit stop of a car as its acknowledgement reports it.</summary>
public readonly record struct PitTimes(float totalPitTime, float tyrePitTime, float repairTimeImpact, float targetFuelLevel01);
