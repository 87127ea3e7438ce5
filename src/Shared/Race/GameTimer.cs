namespace ZarnShared;

/// <summary>
/// The simulation's clock: the fixed step every step-based computation advances by, the cap on a host frame and
/// the time scale (race seconds per real second), which drops at the start and for the safety car and eases back.
/// </summary>
public class GameTimer
{
    /// <summary>Debug speeds a host may set.</summary>
    public enum Speed
    {
        Paused = 0,
        Slow = 1,
        Normal = 2,
        Fast = 3,
        VeryFast = 4,
    }

    public const float STEP = 0.06666667f;

    public static float baseSimulationDeltaTime = STEP;
    public static float maxDeltaTimeRecip = STEP;

    private float mDeltaTime;
    private float mFrameSimulationDeltaTime;
    private float mTimeScale = 1f;
    private float mNormalTimeScale = 1f;
    private float mTargetTimeScale = 1f;
    private float mTimeWithNoSpeedScalling;
    private bool mIsPaused;

    /// <summary>The fixed step.</summary>
    public static float simulationDeltaTime => baseSimulationDeltaTime;

    /// <summary>The host frame's duration capped at the frame cap.</summary>
    public static float deltaTime => SimMathf.Min(SimTime.unscaledDeltaTime, maxDeltaTimeRecip);

    public float frameSimulationDeltaTime
    {
        get => mFrameSimulationDeltaTime;
        set => mFrameSimulationDeltaTime = value;
    }

    public float stepDeltaTime => mDeltaTime;

    public bool isPaused => mIsPaused;

    public float targetTimeScale => mTargetTimeScale;

    public float timeWithNoSpeedChange => mTimeWithNoSpeedScalling;

    public void Start()
    {
        float scale = DesignData.instance.sessionData.timeScale;
        mTimeScale = scale;
        mNormalTimeScale = scale;
        mTargetTimeScale = scale;
    }

    /// <summary>Once per host frame, after the frame's steps.</summary>
    public void SimulationUpdate()
    {
        mDeltaTime = baseSimulationDeltaTime;
        mFrameSimulationDeltaTime += baseSimulationDeltaTime;
        bool held = IsTimeScaleHeld();
        mTimeWithNoSpeedScalling -= baseSimulationDeltaTime;
        if (mTimeWithNoSpeedScalling <= 0f && !held)
        {
            mTimeScale = SimMathf.MoveTowards(mTimeScale, mNormalTimeScale, baseSimulationDeltaTime);
        }
    }

    // The first lap is watched slowly: until the leader is past a share of it (and on the lap after, which the
    // leader starts from 0 again) the scale is not eased back.
    private static bool IsTimeScaleHeld()
    {
        RaceManager? race = RaceManager.instance;
        RacingVehicle? leader = race?.sessionManager.GetLeader();
        if (leader == null || leader.timer.lap >= 2)
        {
            return false;
        }
        if (!leader.timer.hasCrossedStartLine)
        {
            return true;
        }
        float along = leader.pathController.GetDistanceAlongPath01(PathController.PathType.Track);
        return along < DesignData.instance.sessionData.slowUntilPercentageOfFirstLap;
    }

    public void SlowDownSimSpeed(float inSpeed) => mTimeScale = inSpeed;

    public void SetMinTimeWithNoSpeedChange(float inValue) => mTimeWithNoSpeedScalling = inValue;

    public float GetTimeScale() => mTimeScale;

    public float GetTargetTimeScale() => mNormalTimeScale;

    public void DebugSetSpeed(Speed inSpeed)
    {
        mIsPaused = false;
        switch (inSpeed)
        {
            case Speed.Paused:
                mIsPaused = true;
                break;
            case Speed.Slow:
                mTimeScale = 0.5f * mNormalTimeScale;
                break;
            case Speed.Normal:
                mTimeScale = mNormalTimeScale;
                break;
            case Speed.Fast:
                mTimeScale = 2f * mNormalTimeScale;
                break;
            case Speed.VeryFast:
                mTimeScale = 3f * mNormalTimeScale;
                break;
        }
    }

    public void Destroy()
    {
    }
}
