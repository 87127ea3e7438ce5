/*
 * Owns one car's session components and calls them in a fixed order. The constructor creates them,
 * sets the car's identity and then starts them with this car, so they can reach one another
 * through it. After that, control arrives through overrides: SimulationUpdate advances the
 * components and then moves the car, while the gate, straight, corner and flag callbacks run the
 * base handling before passing the event on. Standings come in through SetStandingsPosition, which
 * keeps two separate earlier positions. Laps behind the leader are cached, and refreshed by Update
 * or when either car's lap has changed.
 */
namespace ZarnShared;

/// <summary>
/// One competing car: a vehicle with a driver, a car and the player owning its team, plus the per-car race state
/// (timing, stats, strategy and stints, set-up, energy recovery, attack mode, fan boost, race traits, incident
/// points, standings position and its neighbours). Its step fixes the order of every per-car part of the race.
/// </summary>
public sealed class RacingVehicle : Vehicle
{
    /// <summary>
    /// Least simulation time between two changes of the previous position while a flag is set; it
    /// keeps positionImproved from flickering when cars swap places repeatedly.
    /// </summary>
    public const float POSITION_UPDATE_INTERVAL = 60f;
    public const float COMMENTARY_WINDOW = 5f;
    /// <summary>
    /// Overtaking cars brake a quarter harder: a braking value of 20 becomes 25 in GetBraking.
    /// </summary>
    public const float OVERTAKING_BRAKING_FACTOR = 1.25f;

    public Driver driver;
    public RacingVehicle? leader;
    public RacingVehicle? ahead;
    public RacingVehicle? behind;
    public ResultData? resultData;
    public int carID;
    public Car car;

    private readonly SessionTimer mTimer;
    private readonly SessionStats mStats;
    private readonly SessionStrategy mStrategy;
    private readonly SessionStints mStints;
    private readonly SessionEvents mSessionEvents;
    private readonly SessionSetup mSetup;
    private IVehicleAnalytics? mAnalytics;
    private readonly ERSController mERSController;
    private readonly SessionRaceTraits mSessionRaceTraits;
    private readonly AttackModeController mAttackModeController;
    private readonly FanBoostController mFanBoostController;
    private int mStandingsPosition;
    private int mPreviousStandingsPosition;
    /// <summary>
    /// Kept apart from mPreviousStandingsPosition because it follows the commentary window in
    /// HandleCommentary, not the session flag and the 60-unit interval.
    /// </summary>
    private int mPreviousStandingsPositionForCommentary;
    /// <summary>
    /// Counted down in SimulationUpdate and allowed to run below zero; SetStandingsPosition needs
    /// it strictly negative, so at least one simulation step must pass before the first change
    /// under a flag.
    /// </summary>
    private float mTimeUntilNextPreviousPositionUpdate;
    private int mLapsBehindLeader;
    /// <summary>
    /// The laps for which mLapsBehindLeader was last worked out: the leader's at index 0 (0 without
    /// a leader) and this car's at index 1.
    /// </summary>
    private readonly int[] mCacheValidationData;
    private readonly int mSessionSetupCount = 0;
    private readonly bool mFavourite = false;
    private float mCommentaryCooldown;
    private bool mWaitingForCooldown;
    private readonly bool mIsInvisibleBot;
    private float mSpeedTrapSpeed;
    private ResultData? mSessionData;
    private readonly Player? mPlayer;

    public RacingVehicle(int inID, int inCarID, Driver inDriver, Car inCar)
    {
        mTimer = new SessionTimer();
        mStats = new SessionStats();
        mStrategy = new SessionStrategy();
        mStints = new SessionStints();
        mSessionEvents = new SessionEvents();
        mSetup = new SessionSetup();
        mERSController = new ERSController();
        mAttackModeController = new AttackModeController();
        mFanBoostController = new FanBoostController();
        mCacheValidationData = new int[2];
        mSessionData = new ResultData();

        // Identity, driver, car and player are set before any Start call below, because the
        // components receive this car while its constructor is still running.
        id = inID;
        carID = inCarID;
        driver = inDriver;
        car = inCar;
        name = inDriver.shortName;
        enabled = true;
        Team? team = inDriver.GetTeam();
        mPlayer = team?.player;
        // Decided once, here: a car without a team, or one built before a RaceManager exists,
        // counts as visible for its whole life.
        mIsInvisibleBot = team != null && team.isBot && (RaceManager.instance?.gameData.GetPWFFriendsOnlyFlag() ?? false);

        mSessionRaceTraits = new SessionRaceTraits();

        StartComponents();
        mSessionEvents.Start(this);
        mStrategy.Start(this);
        mSetup.Start(this);
        mSessionRaceTraits.Start(this);
        mERSController.Start(this);
        mAttackModeController.Start(this);
        mFanBoostController.Start(this);
        mTimer.Start(this);
        mStints.Start(this);

        FinishConstruction();
    }

    public SessionTimer timer => mTimer;
    public SessionStats stats => mStats;
    public SessionStrategy strategy => mStrategy;
    public SessionStints stints => mStints;
    public SessionSetup setup => mSetup;
    public IVehicleAnalytics? analytics => mAnalytics;
    public int standingsPosition => mStandingsPosition;
    public int previousStandingsPosition => mPreviousStandingsPosition;
    public int previousPositionForCommentary => mPreviousStandingsPositionForCommentary;
    public int sessionSetupCount => mSessionSetupCount;
    public bool isFavourite => mFavourite;
    public SessionEvents sessionEvents => mSessionEvents;
    public float speedTrapSpeed => mSpeedTrapSpeed;
    public ERSController ERSController => mERSController;
    public AttackModeController attackModeController => mAttackModeController;
    public FanBoostController fanBoostController => mFanBoostController;
    public SessionRaceTraits raceTraits => mSessionRaceTraits;
    public Player? player => mPlayer;
    /// <summary>
    /// Positive when places were gained: from 5th to 3rd gives 5 - 3 = 2.
    /// </summary>
    public int standingsDelta => mPreviousStandingsPositionForCommentary - mStandingsPosition;
    /// <summary>
    /// A lower number is a better place, hence the less-than.
    /// </summary>
    public bool positionImproved => mStandingsPosition < mPreviousStandingsPosition;

    public ResultData sessionData
    {
        // Creates an empty record on demand, so readers need no null check; the public resultData
        // field gives no such promise.
        get => mSessionData ??= new ResultData();
        set => mSessionData = value;
    }

    /// <summary>
    /// Null detaches the analytics; any other object is started with this car on every call, even
    /// if it was already attached.
    /// </summary>
    public void SetAnalytics(IVehicleAnalytics? inVehicleAnalytics)
    {
        mAnalytics = inVehicleAnalytics;
        mAnalytics?.Start(this);
    }

    public bool IsInvisibleBot() => mIsInvisibleBot;

    public override void PrepareForSession()
    {
        base.PrepareForSession();
        mERSController.PrepareForSession();
    }

    public override void Update() => CalculateLapsBehindLeader();

    /// <summary>
    /// Traits, timer, path, strategy and set-up advance before steering and speed, so the movement
    /// of a step uses their state from that same step.
    /// </summary>
    public override void SimulationUpdate()
    {
        float dt = GameTimer.simulationDeltaTime;
        base.SimulationUpdate();
        mSessionRaceTraits.SimulationUpdate();
        mTimeUntilNextPreviousPositionUpdate -= dt;
        mTimer.SimulationUpdate();
        mPathController.SimulationUpdate();
        mPathStateManager.SimulationUpdate();
        mStrategy.SimulationUpdate();
        mSetup.SimulationUpdate();
        // Energy recovery and attack mode are stepped only while active, whereas the fan boost
        // controller is stepped every time.
        if (mERSController.isActive)
        {
            mERSController.SimulationUpdate();
        }
        if (mAttackModeController.isActive)
        {
            mAttackModeController.SimulationUpdate();
        }
        mFanBoostController.SimulationUpdate();
        if (movementEnabled)
        {
            UpdateSteering();
            UpdateSpeed();
            mThrottle.Update();
        }
        else
        {
            // A held car must not keep its last speed: the speed trap and the incident pressure
            // both read this value.
            mVelocity = SimVector3.zero;
            speed = 0f;
        }
        // Comes last so that the path position data is refreshed after this step's movement.
        mPathController.UpdatePathPositionData();
    }

    public void CalculateLapsBehindLeader()
    {
        // Stays 0 outside a race, without a session or without a leader.
        mLapsBehindLeader = 0;
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session != null && session.sessionType == SessionDetails.SessionType.Race && leader != null)
        {
            float behind = leader.pathController.GetRaceDistanceTraveled01() - mPathController.GetRaceDistanceTraveled01();
            // The gap is a share of the whole race, so dividing by one lap's share gives laps, and
            // only full ones count. In a 50-lap race a gap of 0.05 is 0.05 / 0.02 = 2.5, which
            // gives 2.
            mLapsBehindLeader = SimMathf.FloorToInt(behind / (1f / session.lapCount));
        }
        // Stored even when the result is 0, so that GetLapsBehindLeader does not recalculate until
        // one of the laps changes.
        mCacheValidationData[0] = leader?.timer.lap ?? 0;
        mCacheValidationData[1] = mTimer.lap;
    }

    /// <summary>
    /// Returns the cached number unless the leader or this car has started another lap since it was
    /// worked out, so callers need not wait for the next Update.
    /// </summary>
    public int GetLapsBehindLeader()
    {
        if (leader != null && (mCacheValidationData[0] != leader.timer.lap || mCacheValidationData[1] != mTimer.lap))
        {
            CalculateLapsBehindLeader();
        }
        return mLapsBehindLeader;
    }

    public void SetStandingsPosition(int inPosition)
    {
        // Must run before mStandingsPosition is overwritten below, because a new commentary window
        // records the place held until now.
        HandleCommentary(inPosition);
        SessionManager? session = RaceManager.instance?.sessionManager;
        if (session == null || session.flag == SessionManager.Flag.None)
        {
            // With no flag set the previous position follows the new one, so positionImproved
            // stays false.
            mPreviousStandingsPosition = inPosition;
        }
        else if (inPosition != mPreviousStandingsPosition && mTimeUntilNextPreviousPositionUpdate < 0f)
        {
            // Takes the place held until this call. A car going from 5th to 4th gets previous 5
            // and current 4, and positionImproved holds until the previous position moves again.
            mPreviousStandingsPosition = mStandingsPosition;
            mTimeUntilNextPreviousPositionUpdate = POSITION_UPDATE_INTERVAL;
        }
        mStandingsPosition = inPosition;
    }

    private void HandleCommentary(int inPosition)
    {
        if (mPreviousStandingsPositionForCommentary == 0)
        {
            mPreviousStandingsPositionForCommentary = inPosition;
        }
        if (!mWaitingForCooldown)
        {
            mPreviousStandingsPositionForCommentary = mStandingsPosition;
            mCommentaryCooldown = COMMENTARY_WINDOW;
            mWaitingForCooldown = true;
        }
        else if (inPosition != mPreviousStandingsPositionForCommentary)
        {
            mCommentaryCooldown = COMMENTARY_WINDOW;
        }
        mCommentaryCooldown -= GameTimer.deltaTime;
        if (mCommentaryCooldown <= 0f)
        {
            mWaitingForCooldown = false;
        }
    }

    public void LogSpeedTrapSpeed() => mSpeedTrapSpeed = speed;

    public override void OnFlagChange(SessionManager.Flag inFlag, SessionManager.Flag inPreviousFlag)
    {
        base.OnFlagChange(inFlag, inPreviousFlag);
        mStrategy.OnFlagChanged(inFlag, inPreviousFlag);
        mERSController.OnFlagChanged(inFlag);
    }

    public override void OnEnterGate(int inGateID, PathData.GateType inGateType)
    {
        base.OnEnterGate(inGateID, inGateType);
        mBehaviourManager.OnEnterGate(inGateID, inGateType);
        // The gate is only recorded by SessionEvents itself, so a repeated entry into the same
        // gate adds no incident points, while the other components are still told.
        if (inGateID != mSessionEvents.previousGateID)
        {
            mSessionEvents.OnEnterGate(inGateID, inGateType);
        }
        mStrategy.OnEnterGate(inGateID, inGateType);
        mERSController.OnEnterGate(inGateID, inGateType);
        mAttackModeController.OnEnterGate(inGateID, inGateType);
        mFanBoostController.OnEnterGate(inGateID, inGateType);
    }

    public override void OnEnterStraight(PathData.Straight inStraight)
    {
        base.OnEnterStraight(inStraight);
        mBehaviourManager.OnEnterStraight(inStraight);
    }

    public override void OnEnterCorner(PathData.Corner inCorner)
    {
        base.OnEnterCorner(inCorner);
        mBehaviourManager.OnEnterCorner(inCorner);
    }

    /// <summary>
    /// Uses the larger of the performance figure and mBraking, the reverse of GetAcceleration,
    /// which is limited by the smaller of its two values.
    /// </summary>
    public override float GetBraking()
    {
        float value = SimMathf.Max(mPerformance.currentPerformance.braking, mBraking);
        return mBehaviourManager.IsOvertaking() ? value * OVERTAKING_BRAKING_FACTOR : value;
    }

    public override float GetAcceleration() => SimMathf.Min(mPerformance.currentPerformance.acceleration, mAcceleration);

    public override float GetTopSpeed() => mPerformance.currentPerformance.topSpeed;

    public override bool HasRunWide() => false;

    public override bool CanPassVehicle(Vehicle? inVehicle)
    {
        // Once this car has seen the chequered flag, the only vehicle it may pass is a racing car
        // with a critical issue; team orders and attack rules no longer count.
        if (mTimer.hasSeenChequeredFlag)
        {
            return inVehicle is RacingVehicle other && other.performance.IsExperiencingCriticalIssue();
        }
        bool attack = mBehaviourManager.CanAttackVehicle();
        if (inVehicle is not RacingVehicle rival)
        {
            return attack;
        }
        // The null check matters: two cars without a player would otherwise compare as team mates.
        if (mStrategy.teamOrders == SessionStrategy.TeamOrders.AllowTeamMateThrough && mPlayer != null && mPlayer == rival.player &&
            !rival.performance.IsExperiencingCriticalIssue())
        {
            // On the same lap the order overrides any chance to attack. If the laps differ, or the
            // rival has a critical issue, the normal rule below decides.
            if (mTimer.lap == rival.timer.lap)
            {
                return false;
            }
        }
        // One side is enough: this car can attack, or the rival cannot defend.
        return attack || !rival.behaviourManager.CanDefendVehicle();
    }

    public override void SetEligibilityForPathSpaceAvoidance(bool inValue)
    {
        // After the chequered flag requests are ignored and the last eligibility stays in force.
        if (!mTimer.hasSeenChequeredFlag)
        {
            base.SetEligibilityForPathSpaceAvoidance(inValue);
        }
    }

    public override bool HandleMessage(Vehicle inSender, AIMessage.Type inType, object? inData) =>
        mBehaviourManager.HandleMessage(inSender, inType, inData);
}
