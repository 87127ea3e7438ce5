/*
 * Runs one session from the grid to the result: the flag, the leader's lap, the running order and
 * the time at which cars pass the track gates. SetCircuit and SetChampionship supply what
 * PrepareForSession reads; PrepareTrackPaths then builds the gate records, SetStandings fills the
 * grid, and StartSession shows the green flag to the cars in it. From then on SimulationUpdate
 * follows the leader's lap and, under the chequered flag, ends the session once no car is left
 * running. StandingsUpdater sorts a copy of the standings and hands it back, and
 * InformVehiclesOfTheirStandings passes the order on to the cars.
 */
using System.Globalization;

namespace ZarnShared;

// Interim stand-ins for the session side of the race (flags, laps, standings, gate timing, race director) until
// the session manager, its directors and the standings are built. They keep the operations and names the race
// code calls, with the least behaviour a race needs to run from the grid to the chequered flag.

/// <summary>The running session: type, flag, lap, standings, gate records and the end of the session.</summary>
public class SessionManager
{
    /// <summary>
    /// None doubles as "not running": the session step and the standings sort do nothing while it
    /// is set.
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

    public enum EndCondition
    {
        Time = 0,
        LapCount = 1,
    }

    /// <summary>
    /// Raised from the leader's SessionTimer as it completes a lap, before that crossing can bring
    /// out the chequered flag, so the leader's final lap raises it too.
    /// </summary>
    public event Action? OnLeaderLapEnd;

    public readonly RaceDirector raceDirector = new();
    public readonly RaceRules raceRules = new();

    private CircuitScene? mCircuit;
    private Championship? mChampionship;
    private RaceEventDetails? mEventDetails;
    private ISessionAnalytics? mSessionAnalytics;
    private EndCondition mEndCondition = EndCondition.LapCount;
    private Flag mFlag = Flag.None;
    private Flag mPreviousFlag = Flag.None;
    /// <summary>
    /// The lap the leader is on, counted from 1; 0 until the first step after the start.
    /// </summary>
    private int mLap;
    private int mLapCount;
    /// <summary>
    /// Indexed by gate ID; empty until PrepareTrackPaths runs, so gate lookups give null before
    /// that.
    /// </summary>
    private GateInfo[] mGateInfo = Array.Empty<GateInfo>();
    private List<RacingVehicle> mStandings = new();
    private bool mHasSessionEnded;
    private SessionDetails.SessionType mSessionType = SessionDetails.SessionType.Race;

    public Flag flag => mFlag;
    public Flag previousFlag => mPreviousFlag;
    /// <summary>
    /// Stays true under the chequered flag and after the end; PrepareForSession makes it false
    /// again.
    /// </summary>
    public bool isSessionActive => mFlag != Flag.None;
    public int lap => mLap;
    /// <summary>
    /// At least 1, so a timed session, whose stored count is 0, reads as one lap.
    /// </summary>
    public int lapCount => System.Math.Max(1, mLapCount);
    public EndCondition endCondition => mEndCondition;
    public SessionDetails.SessionType sessionType => mSessionType;
    public bool hasSessionEnded => mHasSessionEnded;
    public IReadOnlyList<RacingVehicle> standings => mStandings;
    public CircuitScene? circuit => mCircuit;
    public Championship? championship => mChampionship;
    public RaceEventDetails? eventDetails => mEventDetails;
    public ISessionAnalytics? analytics => mSessionAnalytics;

    public void Start(ISessionAnalytics? inSessionAnalytics) => mSessionAnalytics = inSessionAnalytics;

    /// <summary>
    /// Start must have supplied the analytics before this call, or their OnStart is skipped.
    /// </summary>
    public void SetChampionship(Championship? inChampionship, RaceEventDetails? inEventDetails, RaceRules.RuleType[] inRules)
    {
        mChampionship = inChampionship;
        mEventDetails = inEventDetails;
        mSessionAnalytics?.OnStart(this);
        raceRules.PrepareForSession(inRules);
    }

    public void SetCircuit(CircuitScene? inCircuit) => mCircuit = inCircuit;

    public bool IsSessionEnding() => mFlag == Flag.Chequered;

    public RacingVehicle? GetLeader() => mStandings.Count > 0 ? mStandings[0] : null;

    /// <summary>
    /// Laps left after the one in progress: with 10 laps and the leader on lap 4 it gives 6, and on
    /// the last lap 0.
    /// </summary>
    public int GetLapsRemaining() => lapCount - mLap;

    /// <summary>How far the race has run, 0..1: the leader's race distance by gates.</summary>
    public float GetNormalizedSessionTime() => GetLeader()?.pathController.GetRaceDistanceUsingGates01() ?? 0f;

    public GateInfo? GetGateTimer(int inGateID) => inGateID >= 0 && inGateID < mGateInfo.Length ? mGateInfo[inGateID] : null;

    public GateInfo? GetStartFinishGate() => GetGateTimer(0);

    /// <summary>
    /// Writes the flag fields directly, because SetDesiredFlag would refuse to leave the chequered
    /// flag of an earlier session. The standings are emptied as well, so SetStandings has to follow
    /// before the start.
    /// </summary>
    public void PrepareForSession()
    {
        SessionDetails? session = mEventDetails?.currentSession;
        mSessionType = session?.sessionType ?? SessionDetails.SessionType.Race;
        mStandings = new List<RacingVehicle>();
        mHasSessionEnded = false;
        mFlag = Flag.None;
        mPreviousFlag = Flag.None;
        if (mCircuit != null)
        {
            mCircuit.SetTrackLayout(mEventDetails?.circuit?.trackLayout ?? Circuit.TrackLayout.TrackA, false);
            mCircuit.CalculateGridPositions();
        }
        mEndCondition = mSessionType == SessionDetails.SessionType.Race ? EndCondition.LapCount : EndCondition.Time;
        mLap = 0;
        mLapCount = mSessionType == SessionDetails.SessionType.Race ? DesignData.instance.GetLapCount() : 0;
        if (mCircuit != null && RaceManager.instance != null)
        {
            // Old assignments are cleared first, then team i gets garage i; teams beyond the
            // number of garages get none.
            mCircuit.ClearPitGarageTeamAssignment();
            IReadOnlyList<Team> teams = RaceManager.instance.gameData.teams;
            for (int i = 0; i < teams.Count && i < mCircuit.teamPitGarages.Length; i++)
            {
                mCircuit.AssignTeamToPitGarage(i, teams[i]);
            }
        }
    }

    /// <summary>
    /// Needs the circuit to be set. The records are made anew, which drops the times of an earlier
    /// session; without a circuit there are none.
    /// </summary>
    public void PrepareTrackPaths()
    {
        PathData? track = mCircuit?.GetTrackPath().data;
        int count = track?.gates.Count ?? 0;
        mGateInfo = new GateInfo[count];
        for (int i = 0; i < count; i++)
        {
            mGateInfo[i] = new GateInfo();
        }
    }

    /// <summary>Standings in grid order; invisible bots go behind every visible car.</summary>
    public void SetStandings()
    {
        RaceManager race = RaceManager.instance ?? throw new InvalidOperationException("[Session Manager] No race manager is registered");
        VehicleManager vehicles = race.vehicleManager;
        IQualifyingManager qualifying = race.qualifyingManager
            ?? throw new InvalidOperationException("[Session Manager] The host supplied no qualifying manager");
        var table = new RacingVehicle?[vehicles.vehicleCount];
        int invisible = 0;
        for (int i = 0; i < vehicles.vehicleCount; i++)
        {
            RacingVehicle vehicle = vehicles.GetVehicle(i)!;
            int position = qualifying.GetPositionForCar(vehicle.driver.GetTeam()?.teamID ?? -1, vehicle.driver.teamDriverID);
            // Rejects a position outside the table or one already taken. With N cars and N slots
            // this also proves that no slot stays empty, which the non-null list built from the
            // table relies on.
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
        mStandings = new List<RacingVehicle>(table!);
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
        // Moving a bot back shifts the cars behind it, so the positions are written again from the
        // final list: in A, bot, C the third car C becomes second.
        for (int i = 0; i < mStandings.Count; i++)
        {
            mStandings[i].stats.qualifyingPosition = i + 1;
        }
        Debug.Log("Standings Set -> " + mStandings.Count.ToString(CultureInfo.InvariantCulture) + " Vehicles");
    }

    /// <summary>
    /// Walks from first to last and links neighbours both ways. A car's behind is cleared on its
    /// own turn and filled on the turn of the next car, so the last car keeps null, as the leader
    /// does for ahead.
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

    /// <summary>Reorders the standings (the standings updater calls it).</summary>
    public void SetStandingsOrder(List<RacingVehicle> inStandings) => mStandings = inStandings;

    public void SessionStarting()
    {
        // An exception from the director is logged and does not stop the session from starting.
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

    public void StartSession()
    {
        // Read again from the event, with Race as the fallback, before the flag change reaches the
        // cars.
        mSessionType = mEventDetails?.currentSession?.sessionType ?? SessionDetails.SessionType.Race;
        SetDesiredFlag(Flag.Green);
        mEventDetails?.OnSessionStart();
        RaceManager.instance?.time.SlowDownSimSpeed(DesignData.instance.sessionData.sessionInitialTimeScale);
    }

    public void SetDesiredFlag(Flag inDesiredFlag)
    {
        // Repeating the current flag must not notify the cars twice, and the chequered flag is
        // final: a later safety car or green request is dropped until the next PrepareForSession.
        if (inDesiredFlag == mFlag || mFlag == Flag.Chequered)
        {
            return;
        }
        // Both fields are set before the loop, so a car that reads the session while handling the
        // change already sees the new flag.
        mPreviousFlag = mFlag;
        mFlag = inDesiredFlag;
        for (int i = 0; i < mStandings.Count; i++)
        {
            mStandings[i].OnFlagChange(mFlag, mPreviousFlag);
        }
    }

    public void SetSessionEnding() => SetDesiredFlag(Flag.Chequered);

    public void RaiseLeaderLapEnd() => OnLeaderLapEnd?.Invoke();

    public void SimulationUpdate()
    {
        if (mFlag == Flag.None)
        {
            return;
        }
        int previous = mLap;
        RacingVehicle? leader = GetLeader();
        if (leader != null)
        {
            // The leader's timer counts completed laps, hence the +1; the cap holds the value
            // after the finish. With 10 laps, 9 completed gives 10, and 10 completed still gives
            // 10 rather than 11.
            mLap = System.Math.Min(leader.timer.lap + 1, lapCount);
        }
        if (mLap != previous && mLap != 1)
        {
            Debug.Log("New Lap - " + mLap.ToString(CultureInfo.InvariantCulture));
        }
        if (mFlag == Flag.Chequered)
        {
            bool allFinished = true;
            foreach (RacingVehicle vehicle in mStandings)
            {
                if (vehicle.timer.hasSeenChequeredFlag)
                {
                    continue;
                }
                // Invisible bots and retired cars will not take the flag on the road, so they are
                // marked here or the session would wait for them. The loop stops at the first car
                // still running, so those listed behind it are marked in a later step and get a
                // later finish order.
                if (vehicle.IsInvisibleBot() || vehicle.behaviourManager.currentBehaviour == AIBehaviourStateManager.Behaviour.Retired)
                {
                    vehicle.timer.MarkChequeredFlagSeen();
                    continue;
                }
                allFinished = false;
                break;
            }
            if (allFinished)
            {
                EndSession();
            }
        }
        // Runs after a possible EndSession, so the cars also learn the final order.
        InformVehiclesOfTheirStandings();
    }

    public void EndSession()
    {
        // The flag stays chequered after the end, so SimulationUpdate calls this again on later
        // steps; the result must be reported once.
        if (mHasSessionEnded)
        {
            return;
        }
        // The regular sort may be up to a second old, so the order is brought up to date before
        // the result is taken from it.
        RaceManager.instance?.standingsUpdater.UpdateStandings();
        mHasSessionEnded = true;
        var finished = new List<FinishedCar>(mStandings.Count);
        foreach (RacingVehicle vehicle in mStandings)
        {
            finished.Add(new FinishedCar(vehicle.driver, vehicle.timer.sessionTime, vehicle.timer.fastestLapTime, vehicle.timer.lap,
                vehicle.stats.qualifyingPosition, vehicle.behaviourManager.currentBehaviour == AIBehaviourStateManager.Behaviour.Retired, false));
        }
        mEventDetails?.OnSessionEnd(finished);
        mSessionAnalytics?.OnSessionEnd();
        RaceManager.instance?.OnEndRace();
    }
}

/// <summary>Per-car counters of the session.</summary>
public class SessionStats
{
    /// <summary>
    /// Grid place counted from 1, written by SetStandings.
    /// </summary>
    public int qualifyingPosition;
    public int overtakes;
    public int overtakesComplete;
    public int pitsCancelled;
    public int stackedPit;

    public void Start()
    {
    }
}

/// <summary>The session's directors; only the performance director is there.</summary>
public class RaceDirector
{
    public readonly PerformanceDirector performanceDirector = new();

    public void OnSessionStarting()
    {
    }
}

/// <summary>Timing record of one track gate: the session time at which each car last passed it.</summary>
public class GateInfo
{
    /// <summary>
    /// Keyed by vehicle ID; a new pass overwrites the one before.
    /// </summary>
    private readonly Dictionary<int, float> mVehicleSessionTimes = new(VehicleManager.maxVehicleCount);

    public void RecordPass(Vehicle inVehicle, float inSessionTime) => mVehicleSessionTimes[inVehicle.id] = inSessionTime;

    /// <summary>The car's session time at its latest pass; −1 when it has not passed.</summary>
    public float GetVehicleSessionTime(Vehicle inVehicle) =>
        mVehicleSessionTimes.TryGetValue(inVehicle.id, out float time) ? time : -1f;

    /// <summary>
    /// Absolute gap, so it does not tell who was first: 62.5 against a recorded 61 gives 1.5. If
    /// the other car has not passed this gate, the result is the largest float, which reads as far
    /// away.
    /// </summary>
    public float GetTimeGapBetweenVehicles(float inTime, Vehicle inOther)
    {
        float other = GetVehicleSessionTime(inOther);
        return other < 0f ? float.MaxValue : SimMathf.Abs(inTime - other);
    }
}

/// <summary>Reorders the standings once a second by race distance; finished cars keep their finishing order.</summary>
public class StandingsUpdater
{
    public const float INTERVAL = 1f;

    /// <summary>
    /// Starts at a full interval, so the first sort comes a second of simulated time after the
    /// updates begin.
    /// </summary>
    private float mCountdown = INTERVAL;
    private readonly List<RacingVehicle> mScratch = new(VehicleManager.maxVehicleCount);

    public void SimulationUpdate()
    {
        mCountdown -= GameTimer.simulationDeltaTime;
        SessionManager? session = RaceManager.instance?.sessionManager;
        // The countdown keeps falling while there is no session to sort, so the sort comes on the
        // first step that allows it. After the end the order is left alone.
        if (mCountdown < 0f && session != null && !session.hasSessionEnded)
        {
            UpdateStandings();
            mCountdown = INTERVAL;
        }
    }

    /// <summary>
    /// Also called by EndSession outside the interval. Before the green flag it returns at once,
    /// which protects the grid order.
    /// </summary>
    public void UpdateStandings()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session == null || session.flag == SessionManager.Flag.None)
        {
            return;
        }
        mScratch.Clear();
        mScratch.AddRange(session.standings);
        mScratch.Sort(Compare);
        // Hands over a fresh list, since the scratch list is cleared and reused on the next sort.
        session.SetStandingsOrder(new List<RacingVehicle>(mScratch));
    }

    /// <summary>
    /// A negative result puts a ahead. The keys in order are visible before invisible, finished
    /// before running, finish order among the finished, then the longer race distance: 0.42 goes
    /// ahead of 0.40.
    /// </summary>
    private static int Compare(RacingVehicle a, RacingVehicle b)
    {
        if (a.IsInvisibleBot() != b.IsInvisibleBot())
        {
            return a.IsInvisibleBot() ? 1 : -1;
        }
        if (a.timer.hasSeenChequeredFlag && b.timer.hasSeenChequeredFlag)
        {
            return a.timer.finishOrder.CompareTo(b.timer.finishOrder);
        }
        if (a.timer.hasSeenChequeredFlag != b.timer.hasSeenChequeredFlag)
        {
            return a.timer.hasSeenChequeredFlag ? -1 : 1;
        }
        int byDistance = b.pathController.GetRaceDistanceTraveled01().CompareTo(a.pathController.GetRaceDistanceTraveled01());
        // List.Sort is not stable, so equal distances fall back on the places the cars were last
        // told; otherwise level cars could swap at random.
        return byDistance != 0 ? byDistance : a.standingsPosition.CompareTo(b.standingsPosition);
    }
}
