/*
 * Turns the simulation's hook calls for one car into analytics records and counters. Start binds
 * the car, OnSessionStart takes the values that later stops would change, the race hooks report as
 * things happen, and OnSessionEnd writes the totals and final state. Pairs of flag and start value
 * hold the open periods of a worn tyre, a wrong tread, a recovery mode and a fan boost; a later
 * call of the same hook closes the period and reports it. The reporting hooks go through CanTrack
 * first, which is also what makes their use of the nullable car valid.
 */
using ZarnShared;

namespace ZarnHost;

/// <summary>
/// The analytics of one racing car, fed by the simulation's hooks from lights out to the session end. Only cars of
/// human players are tracked; bot cars record nothing.
/// </summary>
public sealed class VehicleAnalytics : IVehicleAnalytics
{
    /// <summary>
    /// Initial value of the two start times. The active flags decide whether a period is open, so a
    /// start time is overwritten before it is ever subtracted.
    /// </summary>
    private const float NOT_STARTED = -1f;

    /// <summary>
    /// Null until Start. CanTrack answers false for null, so code that uses the car with a
    /// null-forgiving mark must come after that check.
    /// </summary>
    private RacingVehicle? mVehicle;
    private string mStrategyID = string.Empty;
    private string mEngineID = string.Empty;
    private string mDriverID = string.Empty;
    /// <summary>
    /// Count lies one past the real compounds and stands for none recorded yet.
    /// </summary>
    private TyreSet.Compound mStartTyreCompound = TyreSet.Compound.Count;
    private float mStartCondition;
    /// <summary>
    /// Counts the pit box entries with a repair, and is reported at the session end as extra data
    /// of the pit-lane time counter.
    /// </summary>
    private int mPitFixes;
    private bool mTyreDepleted;
    private TyreSet.Compound mTyreDepletedCompound = TyreSet.Compound.Count;
    private float mTyreDepletedLap;
    private bool mWrongThread;
    private TyreSet.Compound mWrongThreadCompound = TyreSet.Compound.Count;
    private float mWrongThreadLap;
    private bool mERSActive;
    private int mERSMode = ERS_OFF;
    private float mERSStartTime = NOT_STARTED;
    private float mERSStartBoost;
    /// <summary>
    /// Number and summed seconds of the closed recovery periods; a period adds to both only when
    /// the next mode is chosen.
    /// </summary>
    private int mERSTotalCounter;
    private float mERSTotalTimer;
    private bool mFanBoostActive;
    private float mFanBoostStartTime = NOT_STARTED;
    private float mFanBoostStartLap;

    /// <summary>The energy-recovery mode Off.</summary>
    public const int ERS_OFF = 7;

    /// <summary>The fan-boost mode Active.</summary>
    public const int FAN_BOOST_ACTIVE = 3;

    public void Start(RacingVehicle inVehicle) => mVehicle = inVehicle;

    /// <summary>
    /// Has no CanTrack check: it only fills fields, and those of a bot car are never reported. It
    /// must run before the first stop, or the starting compound and condition would be those of a
    /// later tyre or repair.
    /// </summary>
    public void OnSessionStart()
    {
        RacingVehicle? car = mVehicle;
        if (car == null)
            return;
        mStrategyID = car.raceTraits.GetStrategyID();
        mStartTyreCompound = car.setup.currentTyreCompound;
        mStartCondition = car.performance.carCondition.carConditionNormalized;
        Team? team = car.driver.GetTeam();
        // Car 0 reads the team's first stats and any other carID the second. Without a team the
        // stats are null and both IDs stay empty strings.
        TeamRaceStats.CarRaceStats? stats = car.carID == 0 ? team?.car1Stats : team?.car2Stats;
        mEngineID = stats?.EngineId ?? string.Empty;
        mDriverID = stats?.DriverId ?? string.Empty;
    }

    public void OnSessionEnd()
    {
        // Passes false because the closing records must be written even when the session no longer
        // counts as running.
        if (!CanTrack(false))
            return;
        RacingVehicle car = mVehicle!;
        short id = (short)car.id;
        AnalyticsPlayerType type = AnalyticsPlayerType.Player;
        Team? team = car.driver.GetTeam();
        TeamRaceStats.CarRaceStats? stats = car.carID == 0 ? team?.car1Stats : team?.car2Stats;
        Analytics.Report(MetricName.car_details, id, type).Set(mStrategyID, mEngineID, stats?.PERF ?? 0f, mDriverID);
        // The middle value is finish minus qualifying, so a gain is negative: from 8th to 5th
        // gives 5 - 8 = -3.
        Analytics.Report(MetricName.car_positions, id, type).Set(car.stats.qualifyingPosition, car.standingsPosition - car.stats.qualifyingPosition, car.standingsPosition);
        // Uses the same metric, car and player type as OnLapComplete, so the lap number goes with
        // the lap times added there.
        Analytics.Counter(MetricName.car_avg_laptime, id, type).SetData1(car.timer.lap);
        AnalyticsCounter pits = Analytics.Counter(MetricName.car_avg_pit_time, id, type);
        pits.SetData1(car.stats.pitsCancelled);
        pits.SetData2(car.timer.stops);
        Analytics.Counter(MetricName.car_avg_pitlane_time, id, type).SetData1(mPitFixes);
        CarCondition condition = car.performance.carCondition;
        Analytics.Report(MetricName.car_condition, id, type).Set(mStartCondition, condition.GetMaxCondition(), null, condition.carConditionNormalized);
        // Both the lap and its tyre are needed for the record; a race ended before a lap is timed
        // has neither, and only a log line is written.
        if (car.timer.fastestLap is SessionTimer.LapData fastest && car.timer.fastestLapTyre is TyreSet fastestTyre)
            Analytics.Report(MetricName.car_fastest_laptime, id, type).Set(fastestTyre.GetCompound(), fastest.normalizedTyreRemaining, null, fastest.time);
        else
            Debug.Log("[SessionAnalytics] OnSessionEnd - FastestLapTyre or FastestLap is null. This can happen when DEBUG_command_EndSession message is used on the first lap.");
        // Attempts, failures, successes: 12 overtakes with 9 complete are reported as 12, 3 and 9.
        Analytics.Report(MetricName.car_overtakes, id, type).Set(car.stats.overtakes, car.stats.overtakes - car.stats.overtakesComplete, car.stats.overtakesComplete);
        List<SessionStints.SessionStintData> stints = car.stints.stintsData;
        // The two joined texts keep the same stint order, so the first lap count belongs to the
        // first compound and so on. The starting compound comes from the session start, not from
        // the stint list.
        Analytics.Report(MetricName.car_stints, id, type).Set(string.Join(';', stints.Select(s => s.lapCount)),
            string.Join(';', stints.Select(s => s.tyreCompound)), mStartTyreCompound, stints.Count);
        if (mERSTotalCounter >= 1)
            Analytics.Event(MetricName.car_ers_count, id, type).Set(mERSTotalTimer, mERSTotalCounter);
    }

    public void OnLapComplete(SessionTimer.LapData inLapData)
    {
        if (CanTrack(true))
            Analytics.Counter(MetricName.car_avg_laptime, Id, AnalyticsPlayerType.Player).Add(inLapData.time);
    }

    public void OnSectorComplete(int inSector, float inSectorTime)
    {
        if (CanTrack(true))
            Analytics.Counter(MetricName.car_avg_sectortime, Id, AnalyticsPlayerType.Player).Add(inSector, Boxed(inSector), inSectorTime);
    }

    // Sectors, positions and position changes ride along as record data; boxing them afresh at every sector or pit
    // stop allocated during the race, so the small numbers, the flags and the tyre compounds are boxed once.
    private const int BOXED_INT_MIN = -64;
    /// <summary>
    /// Covers -64 to 255, which is 320 values, with the value -64 at index 0.
    /// </summary>
    private static readonly object[] sBoxedInts = Enumerable.Range(BOXED_INT_MIN, 320).Select(i => (object)i).ToArray();
    /// <summary>
    /// Indexed by the compound's number, so it relies on the compounds being numbered from 0
    /// without gaps up to Count.
    /// </summary>
    private static readonly object[] sBoxedCompounds = Enumerable.Range(0, (int)TyreSet.Compound.Count).Select(i => (object)(TyreSet.Compound)i).ToArray();
    private static readonly object sBoxedTrue = true;
    private static readonly object sBoxedFalse = false;

    private static object Boxed(bool inValue) => inValue ? sBoxedTrue : sBoxedFalse;

    private static object Boxed(int inValue)
    {
        int index = inValue - BOXED_INT_MIN;
        // The unsigned cast turns a negative index into a huge one, so one comparison checks both
        // ends. 255 gives index 319 and is shared; 256 gives 320 and is boxed afresh, which is
        // slower but still correct.
        return (uint)index < (uint)sBoxedInts.Length ? sBoxedInts[index] : inValue;
    }

    private static object Boxed(TyreSet.Compound inCompound) =>
        (uint)inCompound < (uint)sBoxedCompounds.Length ? sBoxedCompounds[(int)inCompound] : inCompound;

    public void OnEnterPitBox()
    {
        if (!CanTrack(true))
            return;
        RacingVehicle car = mVehicle!;
        SessionSetup setup = car.setup;
        if (setup.IsChangingTyres())
        {
            // Both records below share these boxes: the compound the car arrives on and the one
            // planned for it.
            object current = Boxed(setup.currentTyreCompound);
            object target = Boxed((TyreSet.Compound)setup.targetTyreCompound);
            Analytics.Event(MetricName.car_pit_start_tyre_condition, Id, AnalyticsPlayerType.Player).Set(current, target, null, setup.tyreSet?.GetCondition() ?? 0f);
            // Track water is recorded only when the planned set has a tread other than slick. With
            // no race or no weather the water counts as 0.
            if (setup.targetSetup.tyreSet is TyreSet next && next.GetTread() != TyreSet.Tread.Slick)
            {
                float water = RaceManager.instance?.sessionManager.sessionWeather?.GetNormalizedTrackWater() ?? 0f;
                Analytics.Event(MetricName.car_pit_start_raintyre_waterontrack, Id, AnalyticsPlayerType.Player).Set(current, target, null, water);
            }
        }
        if (setup.IsRepairingCar())
        {
            mPitFixes++;
            Analytics.Event(MetricName.car_pit_start_car_condition, Id, AnalyticsPlayerType.Player).Set(null, null, null, car.performance.carCondition.carConditionNormalized);
        }
        if (setup.IsRefueling())
            Analytics.Event(MetricName.car_pit_start_fuel_laps, Id, AnalyticsPlayerType.Player).Set(Boxed(car.performance.fuel.GetFuelLapsRemaining()));
    }

    public void OnExitPitBox()
    {
        if (CanTrack(true))
            Analytics.Counter(MetricName.car_avg_pit_time, Id, AnalyticsPlayerType.Player).Add(mVehicle!.timer.currentPitstop.stopTime);
    }

    /// <summary>
    /// Nothing to record on entry: the timer's pit stop holds the entrance position, and
    /// OnExitPitLane reads it together with the exit position.
    /// </summary>
    public void OnEnterPitLane()
    {
    }

    public void OnExitPitLane()
    {
        if (!CanTrack(true))
            return;
        SessionTimer.PitstopData stop = mVehicle!.timer.currentPitstop;
        Analytics.Counter(MetricName.car_avg_pitlane_time, Id, AnalyticsPlayerType.Player).Add(stop.pitlaneTime);
        // Exit minus entrance, so places lost are positive: in at 4th and out at 9th gives 5.
        Analytics.Event(MetricName.car_pit_positions, Id, AnalyticsPlayerType.Player).Set(Boxed(stop.entrancePosition), Boxed(stop.exitPosition), Boxed(stop.exitPosition - stop.entrancePosition));
    }

    public void OnEngineMode(EngineMode inEngineMode)
    {
        // Adds one choice under the mode's number, with the strategy ID taken in OnSessionStart,
        // which therefore has to run first.
        if (CanTrack(true))
            Analytics.Counter(MetricName.car_enginemode_set, Id, AnalyticsPlayerType.Player).Add((int)inEngineMode, BoxedEnum<EngineMode>.Of(inEngineMode), mStrategyID, 1);
    }

    public void OnDrivingStyle(DrivingStyle inDrivingStyle)
    {
        if (CanTrack(true))
            Analytics.Counter(MetricName.car_drivingstyle_set, Id, AnalyticsPlayerType.Player).Add((int)inDrivingStyle, BoxedEnum<DrivingStyle>.Of(inDrivingStyle), mStrategyID, 1);
    }

    public void OnTeamOrder(SessionStrategy.TeamOrders inTeamOrder)
    {
        if (CanTrack(true))
            Analytics.Counter(MetricName.car_team_order, Id, AnalyticsPlayerType.Player).Add((int)inTeamOrder, BoxedEnum<SessionStrategy.TeamOrders>.Of(inTeamOrder), 1);
    }

    /// <summary>Opens and closes the periods of a worn-out tyre and of a tyre with the wrong tread for the track.</summary>
    public void OnTyreCondition(float inTyreConditionNormalized, float inSurfacePerformance)
    {
        if (!CanTrack(true))
            return;
        RacingVehicle car = mVehicle!;
        // A fractional lap, so the periods below are measured in parts of a lap too.
        float lap = GetCurrentLap();
        // Compared with a tolerance, since wear computed in floats may stop just short of exactly
        // 0.
        bool depleted = SimMathf.Approximately(inTyreConditionNormalized, 0f);
        if (depleted && !mTyreDepleted)
        {
            mTyreDepleted = true;
            // Kept from the opening, because the usual way out of the period is a tyre change,
            // after which the setup names the new compound.
            mTyreDepletedCompound = car.setup.currentTyreCompound;
            mTyreDepletedLap = lap;
        }
        else if (!depleted && mTyreDepleted)
        {
            mTyreDepleted = false;
            // The length is the difference in laps: worn out at 10.4 and changed at 12.1 gives
            // 1.7.
            Analytics.Event(MetricName.car_laps_at0perc, Id, AnalyticsPlayerType.Player).Set(Boxed(mTyreDepletedCompound), Boxed(IsOnLastLap(car)), Boxed(IsPitting(car)), lap - mTyreDepletedLap);
        }
        // Anything below full surface performance opens this period. It is independent of the
        // worn-out one, so both can be open at once.
        bool wrong = inSurfacePerformance < 1f;
        if (wrong && !mWrongThread)
        {
            mWrongThread = true;
            mWrongThreadCompound = car.setup.currentTyreCompound;
            mWrongThreadLap = lap;
        }
        else if (!wrong && mWrongThread)
        {
            mWrongThread = false;
            Analytics.Event(MetricName.car_wrong_thread_tyre, Id, AnalyticsPlayerType.Player).Set(Boxed(mWrongThreadCompound), Boxed(IsOnLastLap(car)), Boxed(IsPitting(car)), lap - mWrongThreadLap);
        }
    }

    /// <summary>Each use of a recovery mode other than Off is one record, from the mode's choice to the next choice.</summary>
    public void OnERSMode(int inMode)
    {
        if (!CanTrack(true))
            return;
        float time = mVehicle!.timer.sessionTime;
        float charge = mVehicle.ERSController.currentCharge;
        // The running period is closed before a new one opens, and both use the same time and
        // charge, so no seconds are lost or counted twice. A mode chosen at 100 s with charge 0.8
        // and replaced at 112 s with 0.5 reports 0.8 and 0.5 and adds 12 s. Choosing the same mode
        // again also closes and reopens it.
        if (mERSActive)
        {
            Analytics.Event(MetricName.car_ers_mode, Id, AnalyticsPlayerType.Player).Set(mERSStartBoost, charge, Boxed(mERSMode));
            mERSTotalCounter++;
            mERSTotalTimer += time - mERSStartTime;
            mERSActive = false;
        }
        // Off opens nothing, so a following choice finds no period to close.
        if (inMode != ERS_OFF)
        {
            mERSActive = true;
            mERSMode = inMode;
            mERSStartBoost = charge;
            mERSStartTime = time;
        }
    }

    public void OnFanBoost(int inMode)
    {
        if (!CanTrack(true))
            return;
        float time = mVehicle!.timer.sessionTime;
        if (inMode == FAN_BOOST_ACTIVE)
        {
            // A repeated Active while the boost runs keeps the first start; restarting would
            // shorten the reported boost.
            if (!mFanBoostActive)
            {
                mFanBoostActive = true;
                mFanBoostStartTime = time;
                mFanBoostStartLap = GetCurrentLap();
            }
        }
        else if (mFanBoostActive)
        {
            mFanBoostActive = false;
            // Reports the starting lap, the laps covered and the seconds, each taken against the
            // values saved when the boost began.
            Analytics.Event(MetricName.car_fanboost, Id, AnalyticsPlayerType.Player).Set(mFanBoostStartLap, GetCurrentLap() - mFanBoostStartLap, time - mFanBoostStartTime);
        }
    }

    /// <summary>The race distance the car has covered, in laps of the race.</summary>
    public float GetCurrentLap() =>
        mVehicle == null ? 0f : mVehicle.pathController.GetRaceDistanceTraveled01() * (RaceManager.instance?.sessionManager.lapCount ?? 0);

    /// <summary>
    /// Valid only once CanTrack has passed, since it reads the car without a null check.
    /// </summary>
    private short Id => (short)mVehicle!.id;

    /// <summary>
    /// False without a car, without a player or for a player that is not human. The running-race
    /// test is skipped for the session end only.
    /// </summary>
    private bool CanTrack(bool inNeedsRunningRace) =>
        mVehicle?.player is { isPlayerControlled: true } && (!inNeedsRunningRace || Simulation.IsSessionRunning);

    private static bool IsOnLastLap(RacingVehicle inCar) => inCar.timer.lap >= (RaceManager.instance?.sessionManager.lapCount ?? 0);

    /// <summary>
    /// True in a stop or ahead of one: a stop is matched under the lap after the timer's, so with
    /// the timer at 11 the stop's lap number must be 12. Otherwise the strategy's pit plan decides.
    /// </summary>
    private static bool IsPitting(RacingVehicle inCar) =>
        inCar.timer.currentPitstop.lapNumber == inCar.timer.lap + 1 || inCar.strategy.IsGoingToPit();
}
