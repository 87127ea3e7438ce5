using System.Text;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The client's model of the race being shown. Every value that moves (flag, lap, lap count, normalised time,
/// positions) arrives from the race server, or from the on-device simulation in the tutorial; the model itself
/// only orders the standings, links the cars, ends the session once every car is chequered or retired, keeps
/// the fastest lap, sector and pit stop, evaluates the weather and keeps one timing board per track gate.
/// </summary>
public sealed partial class SessionManager : ReferenceCounter
{
    public enum EndCondition
    {
        Time = 0,
        LapCount = 1,
    }

    public enum Flag
    {
        None = 0,
        Green = 1,
        Yellow = 2,
        Chequered = 3,
        SafetyCar = 4,
        VirtualSafetyCar = 5,
        SafetyCarEnding = 6,
    }

    /// <summary>The sponsor target of the race: a position and its reward.</summary>
    public struct SessionTarget
    {
        public int position;
        public int reward;
    }

    public const float SECONDS_PER_LAP_ESTIMATE = 120f;
    public const string LAP_COUNTER_KEY = "ZQK_Frontend_10004110";

    private static readonly Comparison<RacingVehicle> sStandingsOrder = static (a, b) => a.standingsPosition.CompareTo(b.standingsPosition);

    public event Action? OnFastestLapChanged
    {
        add => mOnFastestLapChanged += value;
        remove => mOnFastestLapChanged -= value;
    }

    private Action? mOnFastestLapChanged;
    public event Action? OnLeaderLapEnd;
    public event Action? FlagChanged;
    public event Action? OnSessionStart;
    public event Action? OnSessionEnd;
    public event Action? OnDriverEliminated
    {
        add => mOnDriverEliminated += value;
        remove => mOnDriverEliminated -= value;
    }

    private Action? mOnDriverEliminated;

    public readonly CommentaryManager commentaryManager = new();
    public readonly RadioMessagesManager radioMessageManager = new();
    public readonly RaceRules raceRules = new();
    private CircuitScene? mCircuit;
    private Scene? mCircuitScene;
    private Championship? mChampionship;
    private RaceEventDetails? mEventDetails;
    private QualifyingManager? mQualifyingManager;
    private EndCondition mEndCondition = EndCondition.LapCount;
    private Flag mFlag = Flag.None;
    private string mMatchUniqueID = string.Empty;
    private int mLap;
    private int mLapCount;
    // Nothing in the client advances the session's time; it reads 0.
    private readonly float mTime = 0f;
    private readonly float mDuration = 0f;
    private float mFastestPitStop;
    private float mFlagDuration01;
    private GateInfo[]? mGateInfo;
    private GateInfo? mStartFinishGate;
    private List<RacingVehicle> mStandings = new();
    private RacingVehicle? mFastestLapVehicle;
    private float mFastestLapTime = float.MaxValue;
    private int mFastestLapVehicleID = -1;
    private readonly float[] mFastestSector = new float[SessionTimer.sectorCount];
    private float mNormalizedSessionTime;
    private bool mHasSessionEnded;
    private bool mCircuitActiveDeferred;
    private SessionTarget mTarget;
    private int[]? mPointsForPosition;

    public EventResultsManager? eventResultsManager { get; private set; }
    public DesignDataManager? designDataManager { get; private set; }

    /// <summary>Where the session's game states are told that the session ended; the game state machine unless a test gives its own.</summary>
    public Action? sessionEndedHandler { get; set; }

    private string? mEventCircuitScene;

    /// <summary>The scene name of the event's circuit: as set, else the event circuit's scene; empty without one.</summary>
    public string eventCircuitScene
    {
        get => mEventCircuitScene ?? mEventDetails?.circuit?.Scene ?? string.Empty;
        set => mEventCircuitScene = value;
    }

    public void Start()
    {
        eventResultsManager = new EventResultsManager();
        eventResultsManager.Start();
        designDataManager = new DesignDataManager { tyreCompoundsAvailable = () => raceRules.tyreCompoundsAvailable };
        designDataManager.Start();
        mQualifyingManager = new QualifyingManager();
        mQualifyingManager.Start(raceRules);
    }

    public void Destroy() => UnloadCircuitScene();

    // --- Event and circuit ---

    public Championship? championship => mChampionship;
    public RaceEventDetails? eventDetails => mEventDetails;
    public CircuitScene? circuit => mCircuit;
    public SessionTarget target => mTarget;

    public void SetChampionship(Championship? inChampionship)
    {
        mChampionship = inChampionship;
        mEventDetails = inChampionship?.eventDetails;
        OnEventDetailsUpdated();
    }

    /// <summary>Back to lap 0 of the event's lap count (telling the leader's lap listeners when a lap was stored).</summary>
    public void OnEventDetailsUpdated()
    {
        if (mLap != 0)
            OnLeaderLapEnd?.Invoke();
        mLap = 0;
        mLapCount = mEventDetails?.lapCount ?? mLapCount;
        mNormalizedSessionTime = 0f;
        mQualifyingManager?.SetupTyreQualifyingPowersForSession();
    }

    /// <summary>Stores the loaded circuit and its scene and leaves the circuit inactive until the race shows it.</summary>
    public void SetCircuit(CircuitScene inCircuit, Scene inScene)
    {
        mCircuit = inCircuit ?? throw new ArgumentNullException(nameof(inCircuit));
        mCircuitScene = inScene;
        SetCircuitActive(false);
    }

    /// <summary>Shows or hides the circuit; showing it makes its scene the active one and switches off the cameras it brought.</summary>
    public void SetCircuitActive(bool inActive)
    {
        if (mCircuit == null)
            return;
        mCircuitActiveDeferred = inActive;
        mCircuit.SceneObject.SetActive(inActive);
        if (!inActive || mCircuitScene == null)
            return;
        Engine engine = mCircuit.Engine;
        if (mCircuitScene.IsLoaded)
            engine.Scenes.SetActiveScene(mCircuitScene);
        foreach (SceneObject root in mCircuitScene.RootObjects)
        {
            if (root.GetComponent<Camera>() != null)
            {
                root.SetActive(false);
                continue;
            }
            var cameras = new List<Camera>();
            root.GetComponentsInChildren(cameras, true);
            foreach (Camera camera in cameras)
                camera.SceneObject.SetActive(false);
        }
    }

    public void SetCircuitActiveDeferred(bool inActive) => mCircuitActiveDeferred = inActive;

    public void ApplyCiruitActiveDeferred() => SetCircuitActive(mCircuitActiveDeferred);

    public void UnloadCircuitScene()
    {
        Scene? scene = mCircuitScene;
        mCircuit = null;
        mCircuitScene = null;
        if (scene != null && scene.IsLoaded && ClientEngine.current is { } engine)
            engine.Scenes.Unload(scene);
    }

    public bool isCircuitLoaded => mCircuit != null;

    public bool isCircuitActive => mCircuit != null && mCircuit.SceneObject.ActiveSelf;

    public void OnReturnToFrontEnd() => ClearReferences();

    // --- Session set-up ---

    /// <summary>Empties the session for a new race: standings, fastest laps, flag, layout, garages and weather.</summary>
    public void PrepareForSession()
    {
        mNormalizedSessionTime = 0f;
        mStandings.Clear();
        mOnFastestLapChanged = null;
        FlagChanged = null;
        mHasSessionEnded = false;
        mFlag = Flag.None;
        radioMessageManager.OnNewRace();
        if (mCircuit != null && mEventDetails?.circuit != null)
            mCircuit.SetTrackLayout(mEventDetails.circuit.Layout, false);
        if (mCircuit != null && mChampionship != null)
        {
            mCircuit.ClearPitGarageTeamAssignment();
            for (int i = 0; i < mChampionship.teams.Count; i++)
                mCircuit.AssignTeamToPitGarage(i, mChampionship.teams[i]);
        }
        mFastestLapVehicle = null;
        mFastestLapVehicleID = -1;
        mFastestPitStop = 0f;
        mFastestLapTime = float.MaxValue;
        Array.Clear(mFastestSector);
        mEventDetails?.weather.PrepareForSession();
    }

    /// <summary>One timing board per gate of the current track path; sized for the race in a race session.</summary>
    public void PrepareTrackPaths()
    {
        int capacity = Game.instance?.vehicleManager?.maxVehicleCount ?? TeamManager.TEAM_COUNT * SimulationTeamData.mainDriverCount;
        List<PathData.Gate> gates = mCircuit?.GetTrackPath()?.data.gates ?? new List<PathData.Gate>();
        mGateInfo = new GateInfo[gates.Count];
        bool race = mEventDetails?.sessionType == SessionDetails.SessionType.Race;
        for (int i = 0; i < gates.Count; i++)
        {
            var info = new GateInfo(i);
            if (race)
                info.OnSessionStart(capacity, mLapCount);
            else
                info.Reset();
            mGateInfo[i] = info;
        }
        mStartFinishGate = mGateInfo.Length > 0 ? mGateInfo[0] : null;
    }

    /// <summary>The initial standings: every racing car at its qualifying position, sorted.</summary>
    public void SetStandings()
    {
        mStandings.Clear();
        IReadOnlyList<RacingVehicle> vehicles = Game.instance?.vehicleManager?.racingVehicles ?? Array.Empty<RacingVehicle>();
        foreach (RacingVehicle vehicle in vehicles)
        {
            vehicle.standingsPosition = Game.instance?.teamManager == null || vehicle.driver == null
                ? 0
                : eventResultsManager?.GetQualifyingPosition(vehicle) ?? 0;
            mStandings.Add(vehicle);
        }
        UpdateStandings();
    }

    /// <summary>Replaces the standings by a copy of the list (not sorted).</summary>
    public void SetStandings(List<RacingVehicle> inStandings) => mStandings = new List<RacingVehicle>(inStandings);

    public void SetEndCondition(EndCondition inCondition) => mEndCondition = inCondition;

    /// <summary>Starts the session: its start is announced, the chevrons are built and the player team's stored cars cleared.</summary>
    public void StartSession()
    {
        OnSessionStart?.Invoke();
        mCircuit?.CalculateChevrons();
        Game.instance?.teamManager?.GetTeam()?.ClearStoredRacingVehicles();
    }

    // --- Received values ---

    public void UpdateSessionFlag(int inFlag, float inDuration01)
    {
        mFlagDuration01 = inDuration01;
        var flag = (Flag)inFlag;
        if (flag == mFlag)
            return;
        mFlag = flag;
        FlagChanged?.Invoke();
    }

    /// <summary>
    /// The session's lap, lap count and progress as received. The leader's lap listeners hear of a lap's end when
    /// the lap grows from a lap under way: the race's first lap beginning at the lights, or the lap a display
    /// first hears of (after a reconnect), ends no lap.
    /// </summary>
    public void UpdateSessionTime(int inLap, int inLapCount, float inNormalizedSessionTime)
    {
        if (inLap > mLap && mLap >= 1)
            OnLeaderLapEnd?.Invoke();
        mLap = inLap;
        mLapCount = inLapCount;
        mNormalizedSessionTime = inNormalizedSessionTime;
        if (inLap == 1)
            mHasSessionEnded = false;
    }

    public void SetMatchUniqueID(string? inID) => mMatchUniqueID = inID ?? string.Empty;

    public bool isDifferentMatchUniqueID(string? inID) => !string.Equals(mMatchUniqueID, inID, StringComparison.Ordinal);

    public string GetMatchUniqueIDString() => mMatchUniqueID;

    /// <summary>
    /// A 32-bit hash of the match's id that is the same on every device and run (FNV-1a over its UTF-8 bytes); it
    /// seeds the qualifying display so that every client of a match shows the same.
    /// </summary>
    public int GetMatchUniqueID()
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(mMatchUniqueID))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return unchecked((int)hash);
    }

    // --- Per step ---

    /// <summary>
    /// Once per simulation sub-step while a flag is set: ends the session once every car has seen the chequered
    /// flag or retired, links the cars to the leader and their neighbours, and evaluates the weather.
    /// </summary>
    public void SimulationUpdate()
    {
        if (mFlag != Flag.None)
        {
            bool allDone = true;
            foreach (RacingVehicle vehicle in mStandings)
            {
                MultiplayerVehicleData data = vehicle.vehicleData;
                if (data.hasSeenChequeredFlag)
                    continue;
                if (data.currentBehaviour == AIBehaviourStateManager.Behaviour.Retired)
                {
                    data.hasSeenChequeredFlag = true;
                    continue;
                }
                allDone = false;
                break;
            }
            if (allDone)
                EndSession();
            for (int i = 0; i < mStandings.Count; i++)
            {
                RacingVehicle vehicle = mStandings[i];
                vehicle.leader = mStandings[0];
                vehicle.ahead = i > 0 ? mStandings[i - 1] : null;
                vehicle.behind = null;
                if (i > 0)
                    mStandings[i - 1].behind = vehicle;
            }
            if (!mHasSessionEnded)
                UpdateWeather();
        }
        mCircuit?.SimulationUpdate();
    }

    /// <summary>Once per frame in a race: the commentary, then the team radio.</summary>
    public void OnUpdate()
    {
        commentaryManager.OnUpdate();
        radioMessageManager.OnUpdate();
    }

    public void UpdateStandings() => mStandings.Sort(sStandingsOrder);

    public void UpdateWeather() => mEventDetails?.weather.SimulationUpdate(mNormalizedSessionTime);

    /// <summary>Ends the session once: final order, the end announced, the gate boards dropped, the race state told.</summary>
    private void EndSession()
    {
        if (mHasSessionEnded)
            return;
        UpdateStandings();
        mHasSessionEnded = true;
        OnSessionEnd?.Invoke();
        mGateInfo = null;
        mStartFinishGate = null;
        if (sessionEndedHandler != null)
            sessionEndedHandler();
        else if (Game.instance?.stateManager?.currentState is ISessionEndReceiver receiver)
            receiver.OnSessionEnd();
    }

    /// <summary>Forgets the race on the way back to the frontend (the circuit scene is unloaded by the loading state).</summary>
    public void ClearReferences()
    {
        mOnFastestLapChanged = null;
        OnLeaderLapEnd = null;
        FlagChanged = null;
        OnSessionStart = null;
        OnSessionEnd = null;
        mOnDriverEliminated = null;
        mCircuit = null;
        mChampionship = null;
        mEventDetails = null;
        mGateInfo = null;
        mStartFinishGate = null;
        mStandings.Clear();
        mFastestLapVehicle = null;
        eventResultsManager?.Reset();
        mFlag = Flag.None;
        Game.instance?.teamManager?.GetTeam()?.ClearStoredRacingVehicles();
        ClearPointsTables();
    }

    // --- Standings and queries ---

    public List<RacingVehicle> standings => mStandings;

    public RacingVehicle? GetLeader() => mStandings.Count > 0 ? mStandings[0] : null;

    public int GetHighestRankedDriverPositionForTeam(SimulationTeamData inTeam)
    {
        int best = int.MaxValue;
        foreach (RacingVehicle vehicle in mStandings)
        {
            if (vehicle.driver?.GetSimTeamData() == inTeam)
                best = Math.Min(best, vehicle.standingsPosition);
        }
        return best;
    }

    public int GetPositionOfHighestPlacedPlayerDriver()
    {
        for (int i = 0; i < mStandings.Count; i++)
        {
            if (mStandings[i].driver?.IsPlayersDriver() == true)
                return i + 1;
        }
        return mStandings.Count;
    }

    public Driver? GetPlayerDriver(int inCarID)
    {
        foreach (RacingVehicle vehicle in mStandings)
        {
            if (vehicle.driver?.IsPlayersDriver() == true && vehicle.carID == inCarID)
                return vehicle.driver;
        }
        return null;
    }

    public RacingVehicle? GetTeamMate(RacingVehicle inVehicle)
    {
        SimulationTeamData? team = inVehicle.driver?.GetSimTeamData();
        foreach (RacingVehicle vehicle in mStandings)
        {
            if (vehicle != inVehicle && team != null && vehicle.driver?.GetSimTeamData() == team)
                return vehicle;
        }
        return null;
    }

    public bool HaveBothPlayerVehicleFinished()
    {
        foreach (RacingVehicle vehicle in mStandings)
        {
            if (vehicle.driver?.IsPlayersDriver() == true && !vehicle.vehicleData.hasSeenChequeredFlag)
                return false;
        }
        return true;
    }

    public IPerson? GetDriverInPosition(int inIndex) =>
        mStandings.Count > 0 ? mStandings[inIndex].driver : eventResultsManager?.GetQualifyingResults()[inIndex]?.driver;

    public Flag flag => mFlag;
    public float flagDuration01 => mFlagDuration01;
    public bool isSessionActive => mFlag != Flag.None;
    public bool IsSessionEnding() => mFlag == Flag.Chequered;
    public bool isSafetyCarFlag => mFlag is Flag.SafetyCar or Flag.VirtualSafetyCar;
    public bool IsTimerRunning() => mFlag is Flag.Green or Flag.Yellow or Flag.SafetyCar or Flag.VirtualSafetyCar;

    public int lap => mLap;
    public int lapCount => mLapCount;
    public int fastestLapChangedSubscriberCount => mOnFastestLapChanged?.GetInvocationList().Length ?? 0;

    public int GetLapsRemaining() => mLapCount - mLap;
    public float GetNormalizedSessionTime() => mNormalizedSessionTime;
    public float time => mTime;
    public float duration => mDuration;
    public EndCondition endCondition => mEndCondition;
    public bool hasSessionEnded => mHasSessionEnded;
    public SessionDetails.SessionType sessionType => SessionDetails.SessionType.Race;
    public float GetSessionDuration() => mLapCount * SECONDS_PER_LAP_ESTIMATE;
    public float GetRaceDuration() => mLapCount * SECONDS_PER_LAP_ESTIMATE;
    public bool IsFirstPlayerEvent() => false;

    public void SetSessionEnding()
    {
    }

    /// <summary>The lap counter text key, with the parser's first value the lap (at least 1) and its second the lap count.</summary>
    public string GetCurrentLapAndCounter()
    {
        StringVariableParser.intValue1 = Math.Max(mLap, 1);
        StringVariableParser.intValue2 = mLapCount;
        return LAP_COUNTER_KEY;
    }

    public GateInfo? GetGateTimer(int inGateID) =>
        mGateInfo != null && inGateID >= 0 && inGateID < mGateInfo.Length ? mGateInfo[inGateID] : null;

    public GateInfo? GetStartFinishGate() => mStartFinishGate;

    public int GetTyreQualifyingBoost(TyreSet.Compound inCompound) => mQualifyingManager?.GetTyreQualifyingBoost(inCompound) ?? 0;

    // --- Fastest lap, sector and pit stop ---

    public float fastestLapTime
    {
        get => mFastestLapTime;
        set => mFastestLapTime = value;
    }

    public int fastestLapVehicleID
    {
        get => mFastestLapVehicleID;
        set => mFastestLapVehicleID = value;
    }

    public float fastestPitStop => mFastestPitStop;

    public void PostFastestLap(float inTime, int inVehicleID)
    {
        if (inTime < mFastestLapTime)
        {
            mFastestLapTime = inTime;
            mFastestLapVehicleID = inVehicleID;
        }
    }

    public RacingVehicle? GetVehicleWithFastestLap()
    {
        if (mFastestLapVehicle != null && mFastestLapVehicle.id == mFastestLapVehicleID)
            return mFastestLapVehicle;
        foreach (RacingVehicle vehicle in mStandings)
        {
            if (vehicle.id == mFastestLapVehicleID)
            {
                mFastestLapVehicle = vehicle;
                return vehicle;
            }
        }
        return null;
    }

    public void SetVehicleWithFastestLap(RacingVehicle? inVehicle) => mFastestLapVehicle = inVehicle;

    public void PostPitStopTime(RacingVehicle inVehicle, float inTime)
    {
        if (mFastestPitStop == 0f || inTime < mFastestPitStop)
            mFastestPitStop = inTime;
    }

    public void PostSectorTime(RacingVehicle inVehicle, int inSector, float[] inTime)
    {
        float stored = mFastestSector[inSector];
        if (inTime[inSector] < stored || MathF.Abs(stored) < 1e-5f)
            mFastestSector[inSector] = inTime[inSector];
    }

    public float GetFastestSectorTime(int inSector) => mFastestSector[inSector];

    // --- Points (the session's points table) ---

    public void SetPointsForPosition(int[]? inPoints) => mPointsForPosition = inPoints;

    public void SetSponsorObjective(int inPosition, int inReward) => mTarget = new SessionTarget { position = inPosition, reward = inReward };
}

/// <summary>A game state of a race (on the device or online) that moves on to its race end when the session ends.</summary>
public interface ISessionEndReceiver
{
    void OnSessionEnd();
}
