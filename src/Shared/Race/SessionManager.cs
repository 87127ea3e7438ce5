/*
 * Runs one session from set-up to results. The set-up calls build on each other: SetChampionship
 * and SetCircuit supply the event and track that PrepareForSession reads, PrepareTrackPaths uses
 * the session type and lap count that leaves behind, and SetStandings refills the list it clears.
 * Until StartSession raises the green flag, SimulationUpdate returns at once. After that each step
 * takes the lap from the leader's timer or counts the time down, closes the session when all cars
 * have taken the flag, and refreshes each car's place and neighbours. The cars' timers post their
 * records here between steps and read the flag and gate records back.
 */
using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>
/// State of the running session: its type and how it ends, the flag, the lap or the time left, the standings, the
/// gate timing records, the fastest lap, pit stop and sectors, and the session's weather. It prepares the session
/// during set-up, starts it with the green flag, keeps the lap or time every fixed step, shows the chequered flag
/// and ends the session once every car has taken it, posting the results into the event details.
/// </summary>
public class SessionManager
{
    /// <summary>
    /// None means that no session is running, which isSessionActive and SimulationUpdate test for.
    /// Chequered is final for SetDesiredFlag, so the way back to None is the direct write in
    /// PrepareForSession or ClearReferences.
    /// </summary>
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

    /// <summary>
    /// CalculateSessionLength picks LapCount for a race and Time for other session types. The
    /// choice decides whether mLap or mTime moves in SimulationUpdate.
    /// </summary>
    public enum EndCondition
    {
        Time = 0,
        LapCount = 1,
    }

    /// <summary>Cars each gate record is started for in a race.</summary>
    public const int GATE_RECORD_VEHICLES = 20;

    /// <summary>
    /// Kept in miles per hour; CreateReferenceCarStats converts it, to about 152 m/s, before the
    /// lap-time model sees it.
    /// </summary>
    public const float REFERENCE_TOP_SPEED_MPH = 340f;
    public const float REFERENCE_ACCELERATION = 12f;
    public const float REFERENCE_BRAKING = 30f;

    /// <summary>The lap-time model the set-up checks with its reference car; the model's own by default.</summary>
    public Func<CarStats, CircuitScene, TimeSpan> lapTimeEstimator { get; set; } = SimulationLapTimeModel.EstimateLapTime;

    /// <summary>
    /// Raised by the leading car's timer when it completes a counted lap of a race before the
    /// chequered flag. ClearReferences drops the subscribers, so they must subscribe again
    /// afterwards.
    /// </summary>
    public event Action? OnLeaderLapEnd;

    public readonly RaceDirector raceDirector;
    public readonly RaceRules raceRules;

    private CircuitScene? mCircuit;
    private Championship? mChampionship;
    private RaceEventDetails? mEventDetails;
    private ISessionAnalytics? mSessionAnalytics;
    private EndCondition mEndCondition = EndCondition.LapCount;
    private Flag mFlag = Flag.None;
    private Flag mPreviousFlag = Flag.None;
    private int mYellowFlagSector;
    /// <summary>
    /// The lap the leader is on: 0 until a race with standings is updated, then 1 up to lapCount. A
    /// timed session leaves it at 0.
    /// </summary>
    private int mLap;
    /// <summary>
    /// 0 in a timed session; read it through lapCount, which gives at least 1.
    /// </summary>
    private int mLapCount;
    /// <summary>
    /// Seconds left in a timed session, falling from mDuration to 0; a race leaves it at 0.
    /// </summary>
    private float mTime;
    private float mDuration;
    /// <summary>
    /// 0 stands for no stop posted yet, here and in the sector records below.
    /// </summary>
    private float mFastestPitStop;
    private GateInfo[] mGateInfo = Array.Empty<GateInfo>();
    private GateInfo? mStartFinishGate;
    /// <summary>
    /// One list for the manager's whole life, with the leader at index 0. It is reordered in place,
    /// so whoever holds the standings property sees the order change.
    /// </summary>
    private readonly List<RacingVehicle> mStandings;
    private RacingVehicle? mFastestLapVehicle;
    private SessionTimer.LapData? mFastestLap;
    /// <summary>
    /// Best times from the start of a lap to the end of each sector, not the lengths of single
    /// sectors. The entries may come from different laps and cars.
    /// </summary>
    private readonly float[] mFastestSector;
    /// <summary>
    /// The last progress worked out, from 0 to 1. It is kept so that a race's progress cannot fall
    /// back and can still be read once the flag is None.
    /// </summary>
    private float mNormalizedSessionTime;
    private float mEstimatedLapTime;
    private float mRaceDistance;
    private bool mHasSessionEnded;
    private SessionWeatherDetails? currentSessionWeather;
    private readonly RacingVehicle? mPlayerQualifyingLapVechile = null;
    private SessionDetails.SessionType mSessionType;

    public SessionManager()
    {
        raceDirector = new RaceDirector();
        raceRules = new RaceRules();
        mStandings = new List<RacingVehicle>(VehicleManager.maxVehicleCount);
        mFastestSector = new float[SessionTimer.sectorCount];
        mSessionType = SessionDetails.SessionType.Race;
    }

    public Flag flag => mFlag;
    public Flag previousFlag => mPreviousFlag;
    public bool isSessionActive => mFlag != Flag.None;
    public bool isSafetyCarFlag => mFlag is Flag.SafetyCar or Flag.VirtualSafetyCar or Flag.SafetyCarEnding;
    public int lap => mLap;
    /// <summary>
    /// The floor of 1 matters in a timed session, where mLapCount is 0: the timers then reserve
    /// records for one lap plus their spares, and GetRaceDuration gives one estimated lap.
    /// </summary>
    public int lapCount => System.Math.Max(1, mLapCount);
    public float time => mTime;
    public EndCondition endCondition => mEndCondition;
    public SessionDetails.SessionType sessionType => mSessionType;
    public bool hasSessionEnded => mHasSessionEnded;
    public IReadOnlyList<RacingVehicle> standings => mStandings;
    public CircuitScene? circuit => mCircuit;
    public bool isCircuitLoaded => mCircuit != null;
    public Championship? championship => mChampionship;
    public RaceEventDetails? eventDetails => mEventDetails;
    public ISessionAnalytics? analytics => mSessionAnalytics;
    public SessionTimer.LapData? fastestLap => mFastestLap;
    public float fastestPitStop => mFastestPitStop;
    public float estimatedLapTime => mEstimatedLapTime;
    public SessionWeatherDetails? sessionWeather => currentSessionWeather;

    public int yellowFlagSector
    {
        get => mYellowFlagSector;
        set => mYellowFlagSector = value;
    }

    /// <summary>The list the standings updater reorders in place.</summary>
    internal List<RacingVehicle> standingsList => mStandings;

    public bool IsSessionEnding() => mFlag == Flag.Chequered;

    /// <summary>
    /// False under None, Chequered and SafetyCarEnding. SimulationUpdate does not ask it: a timed
    /// session's clock runs down under any flag but None.
    /// </summary>
    public bool IsTimerRunning() => mFlag is Flag.Green or Flag.Yellow or Flag.SafetyCar or Flag.VirtualSafetyCar;

    public RacingVehicle? GetLeader() => mStandings.Count > 0 ? mStandings[0] : null;

    public RacingVehicle? GetPlayerQualifyingLapVehicle() => mPlayerQualifyingLapVechile;

    // --- Set-up and start ---

    public void Start(ISessionAnalytics? inSessionAnalytics) => mSessionAnalytics = inSessionAnalytics;

    /// <summary>
    /// The references are stored before the analytics is told, so it can read the new championship
    /// and event from this object. Start must have supplied the analytics first, or nobody receives
    /// OnStart.
    /// </summary>
    public void SetChampionship(Championship? inChampionship, RaceEventDetails? inEventDetails, RaceRules.RuleType[] inRules)
    {
        mChampionship = inChampionship;
        mEventDetails = inEventDetails;
        mSessionAnalytics?.OnStart(this);
        raceRules.PrepareForSession(inRules);
    }

    public void SetCircuit(CircuitScene? inCircuit) => mCircuit = inCircuit;

    public void PrepareForSession()
    {
        // Read first because the session length, and later the gate records, depend on it. Without
        // an event or a current session the type falls back to Race.
        mSessionType = mEventDetails?.currentSession?.sessionType ?? SessionDetails.SessionType.Race;
        mNormalizedSessionTime = 0f;
        mStandings.Clear();
        // The countdown lives in StandingsUpdater, not in this object, so without the reset a new
        // session would take over what the last one left.
        StandingsUpdater.ResetCountdown();
        mHasSessionEnded = false;
        mFlag = Flag.None;
        mPreviousFlag = Flag.None;
        if (mCircuit != null)
        {
            // The layout is chosen before anything is taken from the circuit: the grid positions
            // next, then the track length in CalculateSessionLength.
            mCircuit.SetTrackLayout(mEventDetails?.circuit?.trackLayout ?? Circuit.TrackLayout.TrackA, false);
            mCircuit.CalculateGridPositions();
        }
        CalculateSessionLength();
        if (mCircuit != null && RaceManager.instance != null)
        {
            // Old assignments go first, then teams take garages in list order until either list
            // runs out. With 11 teams and 10 garages the eleventh team gets none.
            mCircuit.ClearPitGarageTeamAssignment();
            IReadOnlyList<Team> teams = RaceManager.instance.gameData.teams;
            for (int i = 0; i < teams.Count && i < mCircuit.teamPitGarages.Length; i++)
            {
                mCircuit.AssignTeamToPitGarage(i, teams[i]);
            }
        }
        mFastestPitStop = 0f;
        mFastestLapVehicle = null;
        mFastestLap = null;
        Array.Clear(mFastestSector);
        SessionDetails? weatherSession = mEventDetails?.currentSession;
        // When the current session has already ended, the weather comes from the next one.
        // mEventDetails cannot be null inside this branch, since the session tested was read from
        // it.
        if (weatherSession != null && weatherSession.hasEnded)
        {
            weatherSession = mEventDetails!.nextSession;
        }
        currentSessionWeather = weatherSession?.sessionWeather;
        currentSessionWeather?.PrepareForSession();
    }

    /// <summary>
    /// A race runs the design data's lap count. A time-limited session runs for the simulated time a race is sized
    /// to (the design data's session duration at its session time scale), so it neither ends on its first step nor
    /// leaves its progress and remaining laps undefined.
    /// </summary>
    private void CalculateSessionLength()
    {
        DesignData design = DesignData.instance;
        // A check only: the reference laps do not feed the session's length or the estimate below,
        // which comes from the design data.
        if (mSessionType == SessionDetails.SessionType.Race)
        {
            CheckLapTimeEstimator();
        }
        mEstimatedLapTime = design.trackLayoutDesignData.TrackData.lapTimeSeconds;
        // A missing estimate is logged and the set-up goes on. GetLapsRemaining then returns 0 in
        // a timed session, and GetRaceDuration is not positive either.
        if (mEstimatedLapTime <= 0f)
        {
            Debug.LogErrorFormat("Estimated Lap Time Not Set For {0}, Layout {1}",
                mEventDetails?.circuit?.circuit.ToString() ?? string.Empty,
                Circuit.DebugConvertCircuitLayout((int)(mEventDetails?.circuit?.trackLayout ?? 0)));
        }
        mLap = 0;
        if (mSessionType == SessionDetails.SessionType.Race)
        {
            mEndCondition = EndCondition.LapCount;
            mTime = 0f;
            mDuration = 0f;
            mLapCount = design.GetLapCount();
            // Track length times laps, so 5000 over 50 laps gives 250000. Without a circuit or
            // path data it is 0.
            mRaceDistance = (mCircuit?.GetTrackPath().data?.length ?? 0f) * mLapCount;
            UpdateRaceDistanceSession();
        }
        else
        {
            mEndCondition = EndCondition.Time;
            // Design seconds are stretched to simulated ones: 600 at a time scale of 6 run for
            // 3600. The clock starts at this value and counts down.
            mDuration = design.sessionData.durationSeconds * design.sessionData.timeScale;
            mTime = mDuration;
            mLapCount = 0;
            mRaceDistance = 0f;
        }
    }

    /// <summary>The reference car of the set-up's estimator check: 340 mph, acceleration 12, braking 30, cornering 1.</summary>
    public static CarStats CreateReferenceCarStats() => new()
    {
        topSpeed = GameUtility.MilesPerHourToMetersPerSecond(REFERENCE_TOP_SPEED_MPH),
        acceleration = REFERENCE_ACCELERATION,
        braking = REFERENCE_BRAKING,
        lowSpeedCorners = 1f,
        mediumSpeedCorners = 1f,
        highSpeedCorners = 1f,
    };

    /// <summary>
    /// Estimates the reference car's lap twice: the estimate must depend on nothing but the car and the track, so two
    /// runs that differ mean some state leaked into the lap-time model. Logged as an error; the set-up goes on.
    /// </summary>
    private void CheckLapTimeEstimator()
    {
        if (mCircuit == null)
        {
            return;
        }
        CarStats reference = CreateReferenceCarStats();
        double first = lapTimeEstimator(reference, mCircuit).TotalSeconds;
        double second = lapTimeEstimator(reference, mCircuit).TotalSeconds;
        // The two runs are compared as floats and with a tolerance, so a difference too small for
        // a float does not raise the error.
        if (!SimMathf.Approximately((float)first, (float)second))
        {
            Debug.LogErrorFormat("Lap time estimator differed on lap times... first run {0}, second run {1}", first, second);
        }
    }

    /// <summary>
    /// Builds one record per gate, indexed by gate ID. Call it after PrepareForSession, because it
    /// reads the session type and lapCount. With no circuit or path data the array is empty and
    /// there is no start gate.
    /// </summary>
    public void PrepareTrackPaths()
    {
        PathData? track = mCircuit?.GetTrackPath().data;
        int count = track?.gates.Count ?? 0;
        mGateInfo = new GateInfo[count];
        for (int i = 0; i < count; i++)
        {
            var gate = new GateInfo();
            if (mSessionType == SessionDetails.SessionType.Race)
            {
                // Only a race needs room for each car's passes on each lap, since the timers post
                // gate passes in no other session type.
                gate.OnSessionStart(GATE_RECORD_VEHICLES, lapCount);
            }
            else
            {
                gate.Reset();
            }
            mGateInfo[i] = gate;
        }
        // Gate 0 is the one on the start/finish line.
        mStartFinishGate = count > 0 ? mGateInfo[0] : null;
    }

    /// <summary>Standings in grid order; invisible bots go behind every visible car.</summary>
    public void SetStandings()
    {
        RaceManager race = RaceManager.instance ?? throw new InvalidOperationException("[Session Manager] No race manager is registered");
        VehicleManager vehicles = race.vehicleManager;
        IQualifyingManager qualifying = race.qualifyingManager
            ?? throw new InvalidOperationException("[Session Manager] The host supplied no qualifying manager");
        mStandings.Clear();
        // One slot per car, filled at position - 1, so the grid comes out sorted however the
        // vehicle manager orders its cars.
        var table = new RacingVehicle?[vehicles.vehicleCount];
        int invisible = 0;
        for (int i = 0; i < vehicles.vehicleCount; i++)
        {
            RacingVehicle vehicle = vehicles.GetVehicle(i)!;
            int position = qualifying.GetPositionForCar(vehicle.driver.GetTeam()?.teamID ?? -1, vehicle.driver.teamDriverID);
            // A grid without a distinct slot for every car would leave holes in the standings.
            if (position < 1 || position > table.Length || table[position - 1] != null)
            {
                throw new InvalidOperationException(
                    $"[Session Manager] Car {vehicle.id} has grid position {position}; every car needs its own position 1..{table.Length}");
            }
            vehicle.stats.qualifyingPosition = position;
            table[position - 1] = vehicle;
            if (vehicle.IsInvisibleBot())
            {
                invisible++;
            }
        }
        // The table has no holes here: as many cars as slots were placed, and a taken or
        // out-of-range slot has already thrown.
        mStandings.AddRange(table!);
        int visible = mStandings.Count - invisible;
        for (int i = 0; i < visible;)
        {
            if (mStandings[i].IsInvisibleBot())
            {
                RacingVehicle bot = mStandings[i];
                mStandings.RemoveAt(i);
                mStandings.Add(bot);
                visible--;
                continue;
            }
            i++;
        }
        // Numbers the cars again from the finished list, so a stored position can differ from the
        // one the qualifying manager gave.
        for (int i = 0; i < mStandings.Count; i++)
        {
            mStandings[i].stats.qualifyingPosition = i + 1;
        }
        Debug.Log("Standings Set -> " + mStandings.Count.ToString(CultureInfo.InvariantCulture) + " Vehicles");
    }

    /// <summary>
    /// Rebuilds each car's links from the list and must run after a reorder, or the cars keep their
    /// old neighbours. A car's behind is set when the next car is handled, so the last car keeps
    /// null, as does the first car's ahead. The first car is its own leader.
    /// </summary>
    public void InformVehiclesOfTheirStandings()
    {
        for (int i = 0; i < mStandings.Count; i++)
        {
            RacingVehicle vehicle = mStandings[i];
            vehicle.SetStandingsPosition(i + 1);
            vehicle.leader = mStandings[0];
            vehicle.ahead = null;
            vehicle.behind = null;
            if (i > 0)
            {
                vehicle.ahead = mStandings[i - 1];
                mStandings[i - 1].behind = vehicle;
            }
        }
    }

    /// <summary>
    /// A failure in the race director is logged and goes no further, so the lap is still set to 0
    /// and the start can go on.
    /// </summary>
    public void SessionStarting()
    {
        try
        {
            raceDirector.OnSessionStarting();
        }
        catch (Exception exception)
        {
            Debug.LogError(exception);
        }
        mLap = 0;
    }

    /// <summary>
    /// Fill the standings before this call: the green flag is announced only to cars in that list.
    /// The cars hear of it before the event details do.
    /// </summary>
    public void StartSession()
    {
        mSessionType = mEventDetails?.currentSession?.sessionType ?? SessionDetails.SessionType.Race;
        SetDesiredFlag(Flag.Green);
        mEventDetails?.OnSessionStart();
        RaceManager.instance?.time.SlowDownSimSpeed(DesignData.instance.sessionData.sessionInitialTimeScale);
    }

    // --- Flags and end ---

    public void SetDesiredFlag(Flag inDesiredFlag)
    {
        // Repeating the current flag does nothing, so cars are told only of real changes, and
        // nothing replaces the chequered flag. Both fields are written before the cars are called,
        // so a car that reads the manager sees the new state. After Green, Yellow and Chequered in
        // turn, previousFlag is Yellow.
        if (inDesiredFlag == mFlag || mFlag == Flag.Chequered)
        {
            return;
        }
        mPreviousFlag = mFlag;
        mFlag = inDesiredFlag;
        for (int i = 0; i < mStandings.Count; i++)
        {
            mStandings[i].OnFlagChange(mFlag, mPreviousFlag);
        }
    }

    /// <summary>
    /// Only shows the flag. The session ends in a later check, once each car in the standings has
    /// taken it or is excused.
    /// </summary>
    public void SetSessionEnding() => SetDesiredFlag(Flag.Chequered);

    /// <summary>Every car retired: nobody is left to take the flag on the road.</summary>
    public void CheckIfSessionEnding()
    {
        RaceManager? race = RaceManager.instance;
        if (race == null)
        {
            return;
        }
        for (int i = 0; i < race.vehicleManager.vehicleCount; i++)
        {
            // Comparing with true makes a missing vehicle count as still running, so it holds the
            // flag back. With no vehicles at all the loop is skipped and the flag is shown.
            if (race.vehicleManager.GetVehicle(i)?.behaviourManager.isOutOfRace != true)
            {
                return;
            }
        }
        SetDesiredFlag(Flag.Chequered);
    }

    /// <summary>
    /// C# lets only the declaring class raise an event, so the timers go through this method.
    /// </summary>
    public void RaiseLeaderLapEnd() => OnLeaderLapEnd?.Invoke();

    /// <summary>
    /// The order within a step matters. Lap or time comes first, so a flag shown by the clock is
    /// seen by the end check in the same step. The cars' places come after EndSession, which may
    /// have reordered the list.
    /// </summary>
    public void SimulationUpdate()
    {
        if (mFlag == Flag.None)
        {
            return;
        }
        raceDirector.SimulationUpdate();
        if (mEndCondition == EndCondition.LapCount)
        {
            int previous = mLap;
            UpdateRaceDistanceSession();
            // The change to lap 1 is left out of the log, because it is the start and not a
            // completed lap.
            if (mLap != previous && mLap != 1)
            {
                LogNewLap();
            }
        }
        else
        {
            UpdateTimeSession();
        }
        if (mFlag == Flag.Chequered && HaveAllCarsTakenTheFlag())
        {
            EndSession();
        }
        InformVehiclesOfTheirStandings();
        if (!mHasSessionEnded)
        {
            UpdateWeather();
        }
    }

    // Retired cars and invisible bots count as having taken the flag; the first other car still running stops the walk.
    private bool HaveAllCarsTakenTheFlag()
    {
        for (int i = 0; i < mStandings.Count; i++)
        {
            RacingVehicle vehicle = mStandings[i];
            if (vehicle.timer.hasSeenChequeredFlag)
            {
                continue;
            }
            if (vehicle.behaviourManager.isOutOfRace || vehicle.IsInvisibleBot())
            {
                // This check also changes state: marking the car stops its race clock and lets the
                // next walk pass it at the first test.
                vehicle.timer.SetHasSeenChequredFlag();
                continue;
            }
            return false;
        }
        // Also reached with empty standings, so under the chequered flag a session without cars
        // ends in that step.
        return true;
    }

    private void UpdateRaceDistanceSession()
    {
        RacingVehicle? leader = GetLeader();
        if (leader != null)
        {
            // The leader's completed laps plus one, held at the last lap. Of 50 laps, 0 completed
            // gives lap 1, 49 gives 50, and 50 still gives 50.
            mLap = System.Math.Min(leader.timer.lap + 1, lapCount);
        }
    }

    private void UpdateTimeSession()
    {
        // Held at 0, so the last step cannot go below it: 0.02 left and a step of 0.05 give 0. The
        // approximate test below then shows the flag.
        mTime = SimMathf.Max(mTime - GameTimer.simulationDeltaTime, 0f);
        if (mFlag != Flag.Chequered && SimMathf.Approximately(mTime, 0f) && mSessionType != SessionDetails.SessionType.Race)
        {
            SetDesiredFlag(Flag.Chequered);
        }
    }

    /// <summary>
    /// Without session weather the null-conditional call skips its argument too, so progress is
    /// then worked out only when someone else asks for it.
    /// </summary>
    private void UpdateWeather() => currentSessionWeather?.SimulationUpdate(GetNormalizedSessionTime());

    /// <summary>
    /// Runs once per session. The standings are updated first, because the event details receive
    /// that list as the result. The ended mark is set before the calls out, so a call back into
    /// this method returns at once.
    /// </summary>
    public void EndSession()
    {
        if (mHasSessionEnded)
        {
            return;
        }
        StandingsUpdater.UpdateStandings();
        mHasSessionEnded = true;
        mEventDetails?.OnSessionEnd(mStandings, mFastestLapVehicle);
        mSessionAnalytics?.OnSessionEnd();
        RaceManager.instance?.OnEndRace();
    }

    // --- Records posted by the timers ---

    public void PostPitStopTime(RacingVehicle inVehicle, float inTime)
    {
        // The first stop posted is taken whatever its length, as 0 means none yet; later ones must
        // be quicker.
        if (SimMathf.Approximately(mFastestPitStop, 0f) || inTime < mFastestPitStop)
        {
            mFastestPitStop = inTime;
        }
    }

    /// <summary>
    /// inTime is the car's own table of best splits. The timer calls this just after improving one
    /// entry, so that entry alone is compared with the session's.
    /// </summary>
    public void PostSectorTime(RacingVehicle inVehicle, int inSector, float[] inTime)
    {
        float split = inTime[inSector];
        if (split < mFastestSector[inSector] || SimMathf.Approximately(mFastestSector[inSector], 0f))
        {
            mFastestSector[inSector] = split;
        }
        inVehicle.analytics?.OnSectorComplete(inSector, split);
    }

    /// <summary>
    /// The timer stores its own fastest lap before calling, so the comparison does not meet the 0
    /// that GetFastestLapTime returns for a car without one. An equal time from another car leaves
    /// the record with its holder.
    /// </summary>
    public void PostLapTime(RacingVehicle inVehicle)
    {
        if (inVehicle.IsInvisibleBot())
        {
            return;
        }
        // The holder improving on its own lap must refresh the record too, or the session keeps its old lap.
        if (mFastestLapVehicle == null || inVehicle == mFastestLapVehicle ||
            inVehicle.timer.GetFastestLapTime() < mFastestLapVehicle.timer.GetFastestLapTime())
        {
            mFastestLapVehicle = inVehicle;
            mFastestLap = inVehicle.timer.fastestLap;
        }
    }

    public void SetVehicleWithFastestLap(RacingVehicle? inVehicle) => mFastestLapVehicle = inVehicle;

    public float GetFastestSectorTime(int inSector) => mFastestSector[inSector];

    public RacingVehicle? GetVehicleWithFastestLap() => mFastestLapVehicle;

    // --- Queries ---

    public int GetLapsRemaining()
    {
        // A timed session rounds up, so 200 s left at 90 s a lap is 3 laps. A race leaves out the
        // lap being driven: on lap 48 of 50 this gives 2, and on the last lap 0.
        if (mEndCondition == EndCondition.Time)
        {
            return mEstimatedLapTime > 0f ? SimMathf.CeilToInt(mTime / mEstimatedLapTime) : 0;
        }
        return lapCount - mLap;
    }

    /// <summary>
    /// Stores what it works out, so calling it is not a pure read. While the flag is None it
    /// returns the last value.
    /// </summary>
    public float GetNormalizedSessionTime()
    {
        if (mFlag == Flag.None)
        {
            return mNormalizedSessionTime;
        }
        if (mEndCondition == EndCondition.LapCount)
        {
            RacingVehicle? leader = GetLeader();
            float progress = leader == null ? 0f : SimMathf.Clamp01(leader.pathController.GetRaceDistanceUsingGates01());
            // Taking the larger value keeps progress from dropping when another car with less
            // distance becomes leader.
            mNormalizedSessionTime = SimMathf.Max(mNormalizedSessionTime, progress);
        }
        else
        {
            // With 900 of 3600 seconds left this gives 0.75. A duration of 0 counts as complete,
            // which avoids dividing by it.
            mNormalizedSessionTime = mDuration > 0f ? SimMathf.Clamp01((mDuration - mTime) / mDuration) : 1f;
        }
        return mNormalizedSessionTime;
    }

    /// <summary>
    /// For a race this is an estimate: 90 s a lap over 50 laps gives 4500. A timed session returns
    /// its fixed duration.
    /// </summary>
    public float GetSessionDuration() => mEndCondition == EndCondition.LapCount ? mEstimatedLapTime * lapCount : mDuration;

    public float GetRaceDuration() => mEstimatedLapTime * lapCount;

    public float GetRaceDistance() => mRaceDistance;

    public RacingVehicle? GetDriversCar(Driver inDriver)
    {
        for (int i = 0; i < mStandings.Count; i++)
        {
            if (mStandings[i].driver == inDriver)
            {
                return mStandings[i];
            }
        }
        return null;
    }

    /// <summary>
    /// Positions count from 1. A team with no car in the standings gets int.MaxValue, which callers
    /// must handle before showing it.
    /// </summary>
    public int GetHighestRankedDriverPositionForTeam(Team inTeam)
    {
        int best = int.MaxValue;
        for (int i = 0; i < mStandings.Count; i++)
        {
            if (mStandings[i].driver.GetTeam() == inTeam)
            {
                best = System.Math.Min(best, i + 1);
            }
        }
        return best;
    }

    /// <summary>The gates of the track path, each with its timing record.</summary>
    public int gateCount => mGateInfo.Length;

    /// <summary>
    /// An ID out of range gives null, so a timer can ask with the -1 it holds before its first
    /// gate.
    /// </summary>
    public GateInfo? GetGateTimer(int inGateID) => inGateID >= 0 && inGateID < mGateInfo.Length ? mGateInfo[inGateID] : null;

    public GateInfo? GetStartFinishGate() => mStartFinishGate;

    // --- Tear-down ---

    public void OnReturnToFrontEnd() => ClearReferences();

    /// <summary>
    /// The flag is written directly because SetDesiredFlag would refuse to leave Chequered, and
    /// with the standings cleared there are no cars to tell. The session type, lengths and ended
    /// mark stay until the next PrepareForSession.
    /// </summary>
    public void ClearReferences()
    {
        OnLeaderLapEnd = null;
        mChampionship = null;
        mEventDetails = null;
        mCircuit = null;
        mGateInfo = Array.Empty<GateInfo>();
        mStartFinishGate = null;
        currentSessionWeather = null;
        mStandings.Clear();
        mFlag = Flag.None;
        mFastestLapVehicle = null;
        mFastestLap = null;
        raceDirector.ClearReferences();
    }

    public void Destroy() => mCircuit = null;

    public void UnloadCircuitScene() => mCircuit = null;

    private void LogNewLap()
    {
        // Checked first so that no text is built when nobody listens. The builder goes back to the
        // pool only after the log call, since it may be reused from then on.
        if (!Debug.isHandlerRegistered)
        {
            return;
        }
        StringBuilder line = StringBuilderPool.Get();
        Debug.Log(line.Append("New Lap - ").AppendInvariant(mLap));
        StringBuilderPool.Return(line);
    }
}
