/*
 * Keeps one car's timing: simulation steps add time to the current lap, and sector ends and line
 * crossings cut that time into records. The first crossing of the line only starts lap one; later
 * ones complete a lap and, in a race, decide whether the car has finished. The finish goes back to
 * SessionManager, which shows the chequered flag to the field and later reads the session time,
 * laps and finish order for the result.
 */
namespace ZarnShared;

// Interim stand-in for the session timer and gate timing until they are built: it counts laps and sectors,
// takes the chequered flag when the race distance is done and keeps the pit-stop record the pit box fills.

/// <summary>A car's laps, sectors, session time and pit stops.</summary>
public class SessionTimer
{
    /// <summary>One lap: cumulative times at the sector ends and the lap time so far.</summary>
    public class LapData
    {
        public readonly float[] sector = new float[sectorCount];
        public float time;
        public bool isOutLap;
        public bool isInLap;
        public bool isFormationLap;

        /// <summary>
        /// Laps that fail this test cannot become the fastest lap.
        /// </summary>
        public bool isActiveLap => !isOutLap && !isInLap;
    }

    /// <summary>One pit stop; the pit box fills the estimate, the tyre flag and the compound.</summary>
    public class PitstopData
    {
        public int lapNumber;
        public int entrancePosition;
        public int exitPosition;
        public float estimatedPitStopTime;
        public float pitlaneTime;
        public float stopTime;
        public bool isChangingTyres;
        public short newTyreSet;
    }

    /// <summary>
    /// LapData sizes its array from this when it is created, so a change while a lap is running
    /// would leave the array and the sector index out of step.
    /// </summary>
    public static int sectorCount = 3;

    /// <summary>
    /// Shared by the timers of all cars and only ever counts up. A finish order is therefore good
    /// for comparing, not as a place: after 20 finishers the next one gets 21.
    /// </summary>
    private static int sFinishCounter;

    private RacingVehicle? mVehicle;
    private readonly List<LapData> mLapData = new();
    private LapData mCurrentLap = new();
    private readonly List<PitstopData> mPitstopData = new();
    private PitstopData mCurrentPitstop = new();
    private int mCurrentSector;
    private float mSessionDistanceTraveled;
    private float mSessionTime;
    private int mLastActiveGateID = -1;
    private bool mHasSeenChequeredFlag;
    private bool mHasCrossedStartLine;
    private int mFinishOrder;
    /// <summary>
    /// 0 means that no active lap has been completed yet.
    /// </summary>
    private float mFastestLapTime;
    private float mPitlaneEntryTime;

    /// <summary>
    /// Completed laps; the lap in progress is this plus one.
    /// </summary>
    public int lap => mLapData.Count;
    public IReadOnlyList<LapData> lapData => mLapData;
    public LapData currentLap => mCurrentLap;
    public int currentSector => mCurrentSector;
    public float sessionDistanceTraveled => mSessionDistanceTraveled;
    public float sessionTime => mSessionTime;
    public int lastActiveGateID => mLastActiveGateID;
    public bool hasSeenChequeredFlag => mHasSeenChequeredFlag;
    public bool hasCrossedStartLine => mHasCrossedStartLine;
    public bool isOutLap => mCurrentLap.isOutLap;
    public PitstopData currentPitstop => mCurrentPitstop;
    public IReadOnlyList<PitstopData> pitstopData => mPitstopData;
    public int stops => mPitstopData.Count;
    public int finishOrder => mFinishOrder;
    public float fastestLapTime => mFastestLapTime;

    /// <summary>Gaps to the cars around; the interim timer measures none, so they read as the largest float.</summary>
    public float gapToAhead => float.MaxValue;
    public float gapToBehind => float.MaxValue;

    /// <summary>
    /// Strictly past: with the entry at gate 40, gate 40 gives false and 41 true. Without a race
    /// manager it is false.
    /// </summary>
    public bool hasGonePastPitLaneEntry => mLastActiveGateID > (RaceManager.instance?.circuitScene.pitlaneEntryTrackPathID ?? int.MaxValue);

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    public void SimulationUpdate()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        // Time stops once the car has seen the flag, so mSessionTime holds its finishing time.
        if (session != null && session.isSessionActive && !mHasSeenChequeredFlag)
        {
            float dt = GameTimer.simulationDeltaTime;
            mSessionTime += dt;
            mCurrentLap.time += dt;
        }
    }

    public void UpdateDistanceTraveled(PathController.Path inPath)
    {
        // Each call adds one unit whatever the path; nothing counts before the line is first
        // crossed.
        if (mHasCrossedStartLine)
        {
            mSessionDistanceTraveled += 1f;
        }
    }

    public void OnPassingGate(int inGateID)
    {
        mLastActiveGateID = inGateID;
        if (mVehicle != null)
        {
            RaceManager.instance?.sessionManager.GetGateTimer(inGateID)?.RecordPass(mVehicle, mSessionTime);
        }
    }

    public void OnSectorEnd()
    {
        // The last sector is closed by the line crossing, so with three sectors this records
        // indexes 0 and 1 and then ignores further calls.
        if (!mHasCrossedStartLine || mCurrentSector >= sectorCount - 1)
        {
            return;
        }
        mCurrentLap.sector[mCurrentSector] = mCurrentLap.time;
        mVehicle?.analytics?.OnSectorComplete(mCurrentSector, mCurrentLap.time);
        mCurrentSector++;
    }

    public void OnCrossingStartFinishLine()
    {
        if (!mHasCrossedStartLine)
        {
            mHasCrossedStartLine = true;
            // Time from the grid to the line is dropped, but an out-lap mark set before the
            // crossing carries over.
            mCurrentLap = new LapData { isOutLap = mCurrentLap.isOutLap };
            mCurrentSector = 0;
            return;
        }
        mCurrentLap.sector[sectorCount - 1] = mCurrentLap.time;
        mVehicle?.analytics?.OnSectorComplete(sectorCount - 1, mCurrentLap.time);
        LapData finished = mCurrentLap;
        // Must come before the finish check below, because lap is the length of this list.
        mLapData.Add(finished);
        if (finished.isActiveLap && (mFastestLapTime <= 0f || finished.time < mFastestLapTime))
        {
            mFastestLapTime = finished.time;
        }
        mVehicle?.analytics?.OnLapComplete(finished);
        mCurrentLap = new LapData();
        mCurrentSector = 0;

        SessionManager? session = RaceManager.instance?.sessionManager;
        // A car that has finished still has its laps recorded, but it no longer affects the
        // session.
        if (session == null || mHasSeenChequeredFlag)
        {
            return;
        }
        if (session.GetLeader() == mVehicle && !session.IsSessionEnding())
        {
            session.RaiseLeaderLapEnd();
        }
        // The first car to complete the distance brings out the flag. Once it is out, any car
        // finishes at its next crossing, even a lapped one with 9 of 10 laps.
        if (session.sessionType == SessionDetails.SessionType.Race && (lap >= session.lapCount || session.IsSessionEnding()))
        {
            session.SetSessionEnding();
            MarkChequeredFlagSeen();
        }
    }

    public void MarkChequeredFlagSeen()
    {
        // Only the first call counts, so a finish order is never overwritten.
        if (!mHasSeenChequeredFlag)
        {
            mHasSeenChequeredFlag = true;
            mFinishOrder = ++sFinishCounter;
        }
    }

    public void OnEnterPitlane()
    {
        // The stop belongs to the lap in progress, hence the +1.
        mCurrentPitstop = new PitstopData { lapNumber = lap + 1, entrancePosition = mVehicle?.standingsPosition ?? 0 };
        mPitlaneEntryTime = mSessionTime;
        mVehicle?.analytics?.OnEnterPitLane();
    }

    public void OnExitPitlane()
    {
        mCurrentPitstop.pitlaneTime = mSessionTime - mPitlaneEntryTime;
        mCurrentPitstop.exitPosition = mVehicle?.standingsPosition ?? 0;
        // Listed on leaving the pit lane, so stops does not include one still under way.
        mPitstopData.Add(mCurrentPitstop);
        mVehicle?.analytics?.OnExitPitLane();
    }

    public void MarkCurrentLapAsInLap() => mCurrentLap.isInLap = true;

    public void MarkCurrentLapAsOutLap() => mCurrentLap.isOutLap = true;

    public void MarkCurrentLapAsFormationLap() => mCurrentLap.isFormationLap = true;

    public void PostFastestPitStop(PitstopData inPitstop)
    {
    }
}
