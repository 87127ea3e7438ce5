/*
 * Keeps one car's clocks and turns events on the track into lap, sector, pit-stop and gate
 * records. Start binds the car; SimulationUpdate then adds each step to the running lap, the
 * session clock and the pit times. OnCrossingStartFinishLine does the central work: it closes the
 * last sector, stores the lap if it counts, posts a new best to the session manager, shows or
 * takes the chequered flag, and opens the next lap. OnPassingGate posts passes to the manager's
 * gate records, which GetLiveGapToLeader reads back. Taking the flag stops the lap, gate and
 * distance records, and nothing here undoes it.
 */
using System.Globalization;

namespace ZarnShared;

/// <summary>
/// A racing car's timing: laps and cumulative sector splits, its race time, pit-stop records, the track gates it has
/// passed and its time gaps to the cars around it. It decides when a lap counts and when the car has taken the
/// chequered flag. The path controller reports gate passes; the car ticks it once per fixed step.
/// </summary>
public class SessionTimer
{
    /// <summary>One lap: the cumulative lap time at the end of each sector, the lap time so far and its marks.</summary>
    public class LapData
    {
        /// <summary>
        /// 0 marks a split not reached yet, which OnSectorEnd relies on to find its slot. Splits of
        /// 30, 62 and 90 mean that the second sector took 32 and the lap 90.
        /// </summary>
        public readonly float[] sector = new float[sectorCount];
        public float time;
        public bool isOutLap;
        public bool isInLap;
        public bool isFormationLap;
        public float normalizedTyreRemaining;
        public float endLapFuelLapsRemaining;
        public EngineMode endLapEngineMode;
        public DrivingStyle endLapDrivingStyle;
        public float estimatedLapTime;
        public float performanceTimeImpact;
        public float lapModelTime;

        /// <summary>
        /// Formation laps need no test here for the stored laps, because ShouldRegisterLapTime
        /// keeps them out of the list.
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

    public enum SectorStatus
    {
        NoStatus = 0,
        Slower = 1,
        DriverFastest = 2,
        SessionFastest = 3,
    }

    /// <summary>
    /// Arrays here and in the session manager take their length from this when they are built, and
    /// loops read it again later, so it must not change once a timer or manager exists.
    /// </summary>
    public static int sectorCount = 3;

    /// <summary>Gates counted in one step beyond which the count is reported as unexpected.</summary>
    public const int UNEXPECTED_DISTANCE_UPDATES = 11;

    private RacingVehicle? mVehicle;
    /// <summary>Lap records made beyond the session's lap count, for laps a car may still start after it.</summary>
    public const int SPARE_LAP_RECORDS = 2;

    /// <summary>
    /// Only laps that counted are stored, in the order driven; lap is simply this list's length.
    /// </summary>
    private readonly List<LapData> mLapData = new();
    /// <summary>
    /// The lap being driven. It joins the list when it ends, if it counts, and is replaced by a new
    /// record either way.
    /// </summary>
    private LapData mCurrentLap = new();
    // Fresh lap records made at the first start-line crossing for the laps to come, so that ending a lap during
    // the race allocates nothing.
    private readonly RecordReserve<LapData> mSpareLaps = new();
    private bool mHasReservedLaps;
    /// <summary>
    /// Not the previous lap but the one on which the car took the flag at the line; null until
    /// then. GetPreviousLapData gives the previous lap.
    /// </summary>
    private LapData? mLastLap;
    /// <summary>
    /// This car's best time from the start of a lap to each sector end. The entries can come from
    /// different laps, so together they need not describe one real lap.
    /// </summary>
    private readonly float[] mFastestSector = new float[sectorCount];
    private int mCurrentSector;
    private LapData? mFastestLap;
    private TyreSet? mFastestLapTyre;
    private bool mWasLastLapAnOutLap;
    /// <summary>Pit-stop records made when the timer starts, so entering the pit lane during the race allocates nothing.</summary>
    public const int SPARE_PIT_STOP_RECORDS = 8;

    private readonly List<PitstopData> mPitstopData = new(SPARE_PIT_STOP_RECORDS);
    private PitstopData mCurrentPitstop = new();
    private readonly RecordReserve<PitstopData> mSparePitstops = new();
    private float mSessionDistanceTraveled;
    private float mSessionTime;
    /// <summary>
    /// -1 means no gate passed yet; GetGateTimer answers that with null.
    /// </summary>
    private int mLastActiveGateID = -1;
    private bool mHasSeenChequeredFlag;
    private bool mHasCrossedStartLine;
    private float mGapToLeader;
    private float mGapToAhead;
    private float mGapToBehind;
    private int mDistanceUpdatesThisStep;

    /// <summary>
    /// Completed laps that counted, so the car is driving lap + 1.
    /// </summary>
    public int lap => mLapData.Count;
    public IReadOnlyList<LapData> lapData => mLapData;
    public LapData currentLap => mCurrentLap;
    public LapData? lastLap => mLastLap;
    public float[] fastestSector => mFastestSector;
    public int currentSector => mCurrentSector;
    public LapData? fastestLap => mFastestLap;
    /// <summary>The tyre set fitted when the fastest lap was set; none until a lap counts.</summary>
    public TyreSet? fastestLapTyre => mFastestLapTyre;
    public bool wasLastLapAnOutLap => mWasLastLapAnOutLap;
    public IReadOnlyList<PitstopData> pitstopData => mPitstopData;
    public PitstopData currentPitstop => mCurrentPitstop;
    public int stops => mPitstopData.Count;
    /// <summary>
    /// 0 before the first pit entry, as the initial record has no lap number.
    /// </summary>
    public int lastPitStopLap => mCurrentPitstop.lapNumber;
    public float sessionDistanceTraveled => mSessionDistanceTraveled;
    public float sessionTime => mSessionTime;
    public int lastActiveGateID => mLastActiveGateID;
    public bool hasSeenChequeredFlag => mHasSeenChequeredFlag;
    public bool hasCrossedStartLine => mHasCrossedStartLine;
    public float gapToLeader => mGapToLeader;
    public float gapToAhead => mGapToAhead;
    public float gapToBehind => mGapToBehind;
    /// <summary>
    /// mCurrentSector is the slot closed last, so the car is in the one after it: slot 0 closed
    /// gives 1, and slot 2 closed wraps to 0.
    /// </summary>
    public int sectorVehicleIsIn => (mCurrentSector + 1) % sectorCount;

    /// <summary>
    /// Without a race manager the entry counts as int.MaxValue, so the answer is false.
    /// </summary>
    public bool hasGonePastPitLaneEntry =>
        mLastActiveGateID > (RaceManager.instance?.circuitScene.pitlaneEntryTrackPathID ?? int.MaxValue);

    /// <summary>
    /// Must run before the first line crossing, which uses the car without a null check.
    /// </summary>
    public void Start(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        mSparePitstops.Fill(SPARE_PIT_STOP_RECORDS);
    }

    public void SetGapToLeader(float inGap) => mGapToLeader = inGap;

    public void SetGapToAhead(float inGap) => mGapToAhead = inGap;

    public void SetGapToBehind(float inGap) => mGapToBehind = inGap;

    public LapData? GetPreviousLapData() => mLapData.Count > 0 ? mLapData[^1] : null;

    public bool HasSetLapTime() => mLapData.Count > 0;

    /// <summary>
    /// 0 means no lap has counted yet, so a caller that compares times must rule that out first.
    /// </summary>
    public float GetFastestLapTime() => mFastestLap?.time ?? 0f;

    /// <summary>
    /// Adds up stored laps only. The lap being driven and laps that did not count are missing, so
    /// it can differ from sessionTime.
    /// </summary>
    public float GetTotalSessionTime()
    {
        float total = 0f;
        for (int i = 0; i < mLapData.Count; i++)
        {
            total += mLapData[i].time;
        }
        return total;
    }

    /// <summary>
    /// Walks back from the newest lap, past in and out laps, and gives null if no stored lap is
    /// active.
    /// </summary>
    public LapData? GetPreviousActiveLapData()
    {
        for (int i = mLapData.Count - 1; i >= 0; i--)
        {
            if (mLapData[i].isActiveLap)
            {
                return mLapData[i];
            }
        }
        return null;
    }

    public void SimulationUpdate()
    {
        // Reset before the early return, so the count covers one step even when no session is
        // available.
        mDistanceUpdatesThisStep = 0;
        SessionManager? session = RaceManager.instance?.sessionManager;
        RacingVehicle? car = mVehicle;
        if (session == null || car == null)
        {
            return;
        }
        if (session.isSessionActive)
        {
            float dt = GameTimer.simulationDeltaTime;
            mCurrentLap.time += dt;
            // This clock stops at the flag or on retirement, because gate gaps are worked out from
            // it. The lap time above keeps running.
            if (!mHasSeenChequeredFlag && !car.behaviourManager.isOutOfRace)
            {
                mSessionTime += dt;
            }
            if (car.pathStateManager.IsInPitlaneArea())
            {
                mCurrentPitstop.pitlaneTime += dt;
            }
            if (car.pathStateManager.pathStateGroup == PathStateManager.PathStateGroup.InPitbox)
            {
                mCurrentPitstop.stopTime += dt;
            }
        }
        // The rest decides who takes the flag away from the line, so it matters only while the
        // flag is out and this car has not taken it.
        if (session.flag != SessionManager.Flag.Chequered || mHasSeenChequeredFlag)
        {
            return;
        }
        // In qualifying a car in the pit lane area is finished at once and one on an out lap is
        // sent back to the garage, while a car on a timed lap may complete it and takes the flag
        // at the line. In other sessions only a retired car is finished here.
        if (session.sessionType == SessionDetails.SessionType.Qualifying)
        {
            if (car.pathStateManager.IsInPitlaneArea())
            {
                SetHasSeenChequredFlag();
            }
            else if (mCurrentLap.isOutLap && car.strategy.status != SessionStrategy.Status.ReturningToGarage)
            {
                car.strategy.SetStatus(SessionStrategy.Status.ReturningToGarage);
            }
        }
        else if (car.behaviourManager.isOutOfRace)
        {
            SetHasSeenChequredFlag();
        }
    }

    /// <summary>The car has finished its session: it drives home gently and no longer takes part in avoidance.</summary>
    public void SetHasSeenChequredFlag()
    {
        mVehicle?.SetEligibilityForPathSpaceAvoidance(false);
        mHasSeenChequeredFlag = true;
        mVehicle?.performance.fuel.SetEngineMode(EngineMode.Low, false);
        mVehicle?.performance.drivingStyle.SetDrivingStyle(DrivingStyle.Conserve);
    }

    /// <summary>
    /// Adds one unit per call, whatever the path. Nothing counts before the first line crossing, so
    /// the run from the grid is left out.
    /// </summary>
    public void UpdateDistanceTraveled(PathController.Path inPath)
    {
        if (!mHasCrossedStartLine || mHasSeenChequeredFlag || (mVehicle?.behaviourManager.isOutOfRace ?? false))
        {
            return;
        }
        mSessionDistanceTraveled += 1f;
        mDistanceUpdatesThisStep++;
        // Tests for equality, so the warning appears once in a step, at the eleventh update, and
        // not again for those after it.
        if (mDistanceUpdatesThisStep == UNEXPECTED_DISTANCE_UPDATES)
        {
            Debug.LogWarningFormat("Distance travelled has been updated an unexpected amount this frame. {0} times.",
                mDistanceUpdatesThisStep.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void OnPassingGate(int inGateID)
    {
        // A car out of the race has stopped its clock: a time it posted while rolling to a halt would lie before
        // the cars that passed the gate ahead of it and give them negative gaps.
        if (mHasSeenChequeredFlag || (mVehicle?.behaviourManager.isOutOfRace ?? false))
        {
            return;
        }
        // Kept in every session type, as hasGonePastPitLaneEntry reads it; the post below is for
        // races only.
        mLastActiveGateID = inGateID;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session != null && session.sessionType == SessionDetails.SessionType.Race && mVehicle != null)
        {
            session.GetGateTimer(inGateID)?.PostSessionTime(mVehicle);
        }
    }

    public void OnSectorEnd()
    {
        if (!ShouldRegisterLapTime())
        {
            return;
        }
        int slot = -1;
        // The caller does not say which sector ended: the first empty split is the one. With
        // splits 30, 62 and 0 this picks slot 2.
        for (int i = 0; i < sectorCount; i++)
        {
            if (SimMathf.Approximately(mCurrentLap.sector[i], 0f))
            {
                slot = i;
                break;
            }
        }
        // All splits are already set, so another sector end in the same lap changes nothing.
        if (slot < 0)
        {
            return;
        }
        float split = mCurrentLap.time;
        mCurrentLap.sector[slot] = split;
        // The first split in a slot is taken as the best, since 0 means none yet. The session is
        // told only when the car beats its own best, because a slower split could not be a session
        // record.
        if (split < mFastestSector[slot] || SimMathf.Approximately(mFastestSector[slot], 0f))
        {
            mFastestSector[slot] = split;
            RaceManager.instance?.sessionManager.PostSectorTime(mVehicle!, slot, mFastestSector);
        }
        mCurrentSector = slot;
    }

    /// <summary>Whether the lap in progress is timed.</summary>
    public bool ShouldRegisterLapTime()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (mHasSeenChequeredFlag || mCurrentLap.isFormationLap || session == null)
        {
            return false;
        }
        // In a race, in laps and out laps count too, because each lap adds to the distance.
        if (session.sessionType == SessionDetails.SessionType.Race)
        {
            return true;
        }
        // In other sessions the car's place at this moment matters: a lap that ends in the pit
        // lane area does not count, nor does an out lap.
        return !(mVehicle?.pathStateManager.IsInPitlaneArea() ?? false) && !mCurrentLap.isOutLap;
    }

    /// <summary>
    /// The order is the point here: close and store the lap, then settle the flag, then open a new
    /// lap. The flag test needs the new lap count, and marking the flag any earlier would make
    /// ShouldRegisterLapTime reject the final lap.
    /// </summary>
    public void OnCrossingStartFinishLine()
    {
        if (mHasSeenChequeredFlag)
        {
            return;
        }
        RaceManager? race = RaceManager.instance;
        SessionManager? session = race?.sessionManager;
        RacingVehicle car = mVehicle!;
        // Done once, at the first crossing; without a session the lap count passed is 0 and
        // nothing is reserved.
        if (!mHasReservedLaps)
        {
            ReserveLapRecords(session?.lapCount ?? 0);
        }
        mHasCrossedStartLine = true;
        // Saved now because mCurrentLap is replaced below; the display queries use it to hide
        // splits from before an out lap.
        mWasLastLapAnOutLap = mCurrentLap.isOutLap;
        // The same object as mCurrentLap until the end of this method, so the split OnSectorEnd
        // writes lands in the lap stored here.
        LapData ended = mCurrentLap;
        float trackLength = race?.circuitScene.GetTrackPath().data?.length ?? 0f;
        bool isRace = session?.sessionType == SessionDetails.SessionType.Race;

        // The distance test keeps a crossing soon after the start from counting as a lap. On a
        // track 5000 long the car must have covered more than 2500.
        if (ShouldRegisterLapTime() && car.distanceCovered > 0.5f * trackLength)
        {
            // Closes the final sector with the full lap time. It must come before mCurrentLap is
            // replaced.
            OnSectorEnd();
            if (RaceManager.DESIGN_DEBUG)
            {
                ended.endLapEngineMode = car.performance.fuel.engineMode;
                ended.endLapDrivingStyle = car.performance.drivingStyleMode;
            }
            // Storing the lap raises lap by one, which the lap limit test below depends on.
            mLapData.Add(ended);
            car.stints.PostStintLapInfo();
            car.strategy.strategyMistakes.OnNewLap();
            // Strictly quicker, so an equal time keeps the earlier lap and its tyres. The fields
            // are set before PostLapTime, which reads the fastest lap back from this timer.
            if (mFastestLap == null || ended.time < mFastestLap.time)
            {
                mFastestLap = ended;
                mFastestLapTyre = car.setup.tyreSet;
                ended.normalizedTyreRemaining = mFastestLapTyre?.GetCondition() ?? 1f;
                session?.PostLapTime(car);
                // Outside a race a new personal best updates the order at once, and the cars'
                // links are then rebuilt to match it.
                if (session != null && !isRace)
                {
                    StandingsUpdater.UpdateStandings();
                    session.InformVehiclesOfTheirStandings();
                }
            }
            // session cannot be null when isRace is true, as isRace was read from it. Once the
            // chequered flag is out the event is no longer raised.
            if (isRace && session!.flag != SessionManager.Flag.Chequered && session.GetLeader() == car)
            {
                session.RaiseLeaderLapEnd();
            }
            car.analytics?.OnLapComplete(ended);
        }

        // The first car to complete the full count shows the flag, and the test below makes it
        // take the flag on this same crossing. Over 50 laps, a car a lap down then takes it at its
        // next crossing with 49 completed.
        if (isRace && lap >= session!.lapCount)
        {
            session.SetSessionEnding();
        }
        if (session?.flag == SessionManager.Flag.Chequered)
        {
            SetHasSeenChequredFlag();
        }

        bool newLapIsInLap = false;
        // Moves the in-lap mark to the new lap in two cases. A car on an in lap that crosses the
        // line on the track path has not pitted yet, so the next lap is its in lap. Outside a race
        // any lap but an out lap is followed by an in lap, giving the run out, timed, in. Clearing
        // the mark also changes the stored lap, which is the same object, so it can count as
        // active.
        if ((ended.isInLap && car.pathController.currentPathType == PathController.PathType.Track) ||
            (!isRace && !ended.isOutLap))
        {
            ended.isInLap = false;
            newLapIsInLap = true;
        }
        if (mHasSeenChequeredFlag && mLastLap == null)
        {
            mLastLap = ended;
        }
        // A new record is taken even if the old lap did not count; that lap's time is then
        // dropped.
        mCurrentLap = mSpareLaps.Take();
        mCurrentLap.isInLap = newLapIsInLap;
        // Outside a race, a car that crosses the line in the pit lane area begins its new lap as
        // an out lap.
        if (!isRace && car.pathStateManager.IsInPitlaneArea())
        {
            mCurrentLap.isOutLap = true;
        }
    }

    private void ReserveLapRecords(int inLapCount)
    {
        // Set before the count is checked, so an empty reservation is not tried again.
        mHasReservedLaps = true;
        if (inLapCount <= 0)
        {
            return;
        }
        // A race of 50 laps reserves 52 records and as much list room, so neither has to grow
        // during it. Taking the larger capacity keeps the list from shrinking.
        int records = inLapCount + SPARE_LAP_RECORDS;
        mLapData.Capacity = System.Math.Max(mLapData.Capacity, mLapData.Count + records);
        mSpareLaps.Fill(records);
    }

    /// <summary>
    /// This and the two methods below each set one mark and clear the other two, so a call leaves
    /// the lap with a single kind.
    /// </summary>
    public void MarkCurrentLapAsInLap()
    {
        mCurrentLap.isInLap = true;
        mCurrentLap.isOutLap = false;
        mCurrentLap.isFormationLap = false;
    }

    public void MarkCurrentLapAsOutLap()
    {
        mCurrentLap.isOutLap = true;
        mCurrentLap.isInLap = false;
        mCurrentLap.isFormationLap = false;
    }

    public void MarkCurrentLapAsFormationLap()
    {
        mCurrentLap.isFormationLap = true;
        mCurrentLap.isInLap = false;
        mCurrentLap.isOutLap = false;
    }

    /// <summary>
    /// Starts a new record at each entry, so pit times begin at 0. The lap number is that of the
    /// lap being driven: with 12 completed it is 13.
    /// </summary>
    public void OnEnterPitlane()
    {
        PitstopData stop = mSparePitstops.Take();
        stop.entrancePosition = mVehicle?.standingsPosition ?? 0;
        stop.lapNumber = lap + 1;
        mCurrentPitstop = stop;
        mVehicle?.analytics?.OnEnterPitLane();
    }

    public void OnExitPitlane()
    {
        mCurrentPitstop.exitPosition = mVehicle?.standingsPosition ?? 0;
        // A stop joins the list only on exit, so stops does not include the one in progress. After
        // the flag, driving through the pit lane adds neither a stop nor a stint.
        if (!mHasSeenChequeredFlag)
        {
            if (mVehicle != null)
            {
                mVehicle.stints.StartNewStint(mVehicle.strategy.reasonForPreviousPit, mCurrentPitstop.isChangingTyres);
            }
            mPitstopData.Add(mCurrentPitstop);
        }
        mVehicle?.analytics?.OnExitPitLane();
    }

    public void OnEnterPitbox()
    {
    }

    public void OnExitPitbox()
    {
    }

    public void PostFastestPitStop(PitstopData inPitstop)
    {
        // The stationary time is posted, not the time spent in the pit lane.
        if (mVehicle != null)
        {
            RaceManager.instance?.sessionManager.PostPitStopTime(mVehicle, inPitstop.stopTime);
        }
    }

    // --- Display queries ---

    public SectorStatus GetSectorStatus(int inSector)
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session == null || inSector < 0 || inSector >= sectorCount)
        {
            return SectorStatus.NoStatus;
        }
        bool qualifying = session.sessionType == SessionDetails.SessionType.Qualifying;
        float split;
        // Until the current lap has its first split, the previous lap's splits are shown, so a
        // finished lap stays readable through the next lap's first sector.
        if (!SimMathf.Approximately(mCurrentLap.sector[0], 0f))
        {
            split = mCurrentLap.sector[inSector];
        }
        else
        {
            LapData? previous = GetPreviousLapData();
            // In qualifying, an out lap just ended means the previous stored lap belongs to an
            // earlier run, so nothing is shown.
            split = previous == null || (qualifying && mWasLastLapAnOutLap) ? 0f : previous.sector[inSector];
        }
        if (qualifying && (mCurrentLap.isOutLap || (mVehicle?.pathStateManager.IsInPitlaneArea() ?? false)))
        {
            split = 0f;
        }
        if (SimMathf.Approximately(split, 0f))
        {
            return SectorStatus.NoStatus;
        }
        // OnSectorEnd has already updated the best, so a split that equals it is the car's own
        // best. A split of 30 against a session best of 29.5 gives DriverFastest; if both are 30
        // it gives SessionFastest.
        if (SimMathf.Approximately(split, mFastestSector[inSector]))
        {
            return SimMathf.Approximately(split, session.GetFastestSectorTime(inSector)) ? SectorStatus.SessionFastest : SectorStatus.DriverFastest;
        }
        return SectorStatus.Slower;
    }

    /// <summary>
    /// The gap to the leader as the race stands now, the figure the race shows. The gates time a gap as the car
    /// passes each of them, so a car that led through its last gate and has since been passed still reads 0 there
    /// until it reaches the next gate. Once the leader has passed that next gate, the car is at least the time since
    /// then behind it, a figure that grows until the car's own pass times it (in the pit lane too, whose cars pass
    /// the track's gates beside it). A car out of the race or past the flag keeps its last timed gap.
    /// </summary>
    public float GetLiveGapToLeader()
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        RacingVehicle? leader = session?.GetLeader();
        if (session == null || session.sessionType != SessionDetails.SessionType.Race || mVehicle == null || leader == null
            || leader == mVehicle || mHasSeenChequeredFlag || mVehicle.behaviourManager.isOutOfRace)
        {
            return mGapToLeader;
        }
        // Without a gate record or a recorded pass for this car there is nothing to build on, so
        // the timed gap stands. This covers a car that has passed no gate yet.
        if (session.GetGateTimer(mLastActiveGateID) is not { } last || !last.TryGetLatestPassLap(mVehicle, out int lap))
        {
            return mGapToLeader;
        }
        // The start gate closes a lap's passes: the gate after it opens the next lap's.
        int next = mLastActiveGateID + 1 < session.gateCount ? mLastActiveGateID + 1 : 0;
        // With 100 gates, a car last at gate 99 on lap 5 looks for gate 0 on lap 5; one last at
        // gate 0 on lap 5 looks for gate 1 on lap 6.
        int nextLap = mLastActiveGateID == 0 ? lap + 1 : lap;
        // The timed gap stands if this car has already passed the next gate, or if the leader has
        // not reached it.
        if (session.GetGateTimer(next) is not { } gate || gate.TryGetPassTime(nextLap, mVehicle, out _)
            || !gate.TryGetPassTime(nextLap, leader, out float leaderTime))
        {
            return mGapToLeader;
        }
        // If the leader passed the next gate at 602.5 and this car's clock reads 605, the gap is
        // at least 2.5. A larger timed gap is kept.
        return System.Math.Max(mGapToLeader, mSessionTime - leaderTime);
    }

    public float GetGapToPosition(int inPosition)
    {
        IReadOnlyList<RacingVehicle>? standings = RaceManager.instance?.sessionManager.standings;
        if (standings == null || inPosition < 1 || inPosition > standings.Count)
        {
            return 0f;
        }
        // Positive when the car is behind that position: 12 behind the leader against 7.5 gives
        // 4.5. The result is negative for a position further back.
        return mGapToLeader - standings[inPosition - 1].timer.gapToLeader;
    }

    public float GetSectorDeltaToPosition(int inPosition)
    {
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session == null)
        {
            return 0f;
        }
        int newest = NewestSplit();
        // No comparison on a qualifying out lap, nor on the lap after it until the first split is
        // set.
        if (session.sessionType == SessionDetails.SessionType.Qualifying &&
            (mCurrentLap.isOutLap || (mWasLastLapAnOutLap && newest < 0)))
        {
            return 0f;
        }
        IReadOnlyList<RacingVehicle> standings = session.standings;
        if (inPosition < 1 || inPosition > standings.Count)
        {
            return 0f;
        }
        RacingVehicle target = standings[inPosition - 1];
        // Nobody holds a fastest lap yet, so there is no target lap to compare with. Only position
        // 1 gets a figure, measured against the session's best split at the latest point both have
        // reached.
        if (session.GetVehicleWithFastestLap() == null)
        {
            if (inPosition != 1)
            {
                return 0f;
            }
            for (int i = sectorCount - 1; i >= 0; i--)
            {
                float best = session.GetFastestSectorTime(i);
                if (!SimMathf.Approximately(mCurrentLap.sector[i], 0f) && !SimMathf.Approximately(best, 0f))
                {
                    return mCurrentLap.sector[i] - best;
                }
            }
            return 0f;
        }
        LapData? targetFastest = target.timer.fastestLap;
        if (newest >= 0 && targetFastest != null)
        {
            // Splits are cumulative, so one subtraction compares the whole lap so far: 62 against
            // 61.4 is 0.6 slower.
            return mCurrentLap.sector[newest] - targetFastest.sector[newest];
        }
        LapData? previous = GetPreviousLapData();
        // A car compared with its own position, whose last lap is its best, shows its margin over
        // the car behind as a negative figure: 0.3 ahead gives -0.3.
        if (target == mVehicle && previous != null && previous == mFastestLap && mVehicle.behind != null)
        {
            return -mVehicle.behind.timer.gapToAhead;
        }
        // With no split on the current lap, whole laps are compared: the last one stored against
        // the target's fastest.
        return previous == null || targetFastest == null ? 0f : previous.time - targetFastest.time;
    }

    /// <summary>
    /// Splits fill in order, so the highest one set is the newest. -1 means that the lap has none
    /// yet.
    /// </summary>
    private int NewestSplit()
    {
        for (int i = sectorCount - 1; i >= 0; i--)
        {
            if (!SimMathf.Approximately(mCurrentLap.sector[i], 0f))
            {
                return i;
            }
        }
        return -1;
    }
}
