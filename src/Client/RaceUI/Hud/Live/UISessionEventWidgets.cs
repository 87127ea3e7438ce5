namespace ZarnClient;

/// <summary>A widget of the live display that the display enters and exits with itself.</summary>
public abstract class UISessionEventWidget
{
    public LiveDisplayRules rules = new();

    public bool visible;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    /// <summary>One frame, with the game clock's and the engine's frame time.</summary>
    public virtual void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
    }
}

/// <summary>
/// A notice of the live display shown for a while of the game clock once raised; each raising counts its time
/// afresh, and a notice may end earlier where <see cref="endsEarly"/> says so.
/// </summary>
public abstract class UISessionTimedEventWidget : UISessionEventWidget
{
    private float mDisplayTimer;

    protected abstract float displaySeconds { get; }

    protected virtual bool endsEarly => false;

    protected void StartShowing()
    {
        mDisplayTimer = 0f;
        visible = true;
    }

    public override void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        if (!visible)
            return;
        mDisplayTimer += inClockFrameTime;
        if (mDisplayTimer >= displaySeconds || endsEarly)
            visible = false;
    }
}

/// <summary>The laps-to-go banner: raised when the leader starts a lap, hidden after 8 s or at the chequered flag.</summary>
public sealed class UISessionRemainingLapsWidget : UISessionTimedEventWidget
{
    public const string ONE_LAP_KEY = "ZQK_Frontend_10003281";
    public const string LAPS_KEY = "ZQK_Frontend_10004265";
    public const float DISPLAY_SECONDS = 8f;

    public readonly HudLabel remainingLapsLabel = new();
    public Func<bool> scriptedTutorialRace = static () => false;

    private SessionManager? mSession;
    private bool mPending;

    protected override float displaySeconds => DISPLAY_SECONDS;

    protected override bool endsEarly => rules.session()?.flag == SessionManager.Flag.Chequered;

    public override void OnEnter()
    {
        mSession = rules.session();
        if (mSession != null)
            mSession.OnLeaderLapEnd += OnLeaderLapEnd;
        visible = false;
        mPending = false;
    }

    public override void OnExit()
    {
        if (mSession != null)
            mSession.OnLeaderLapEnd -= OnLeaderLapEnd;
        mSession = null;
    }

    /// <summary>
    /// The session tells of a lap's end before it stores the leader's new lap, so the banner counts the laps to go
    /// at the next frame, from the new lap.
    /// </summary>
    public void OnLeaderLapEnd()
    {
        if (!scriptedTutorialRace())
            mPending = true;
    }

    public void Show()
    {
        SessionManager? session = rules.session();
        if (session == null)
            return;
        int remaining = session.lapCount - session.lap;
        if (remaining <= 0)
            return;
        if (remaining == 1)
            remainingLapsLabel.SetKey(ONE_LAP_KEY);
        else
            remainingLapsLabel.SetKey(LAPS_KEY, remaining);
        StartShowing();
    }

    public override void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        if (mPending)
        {
            mPending = false;
            Show();
            return;
        }
        base.OnUpdate(inClockFrameTime, inEngineFrameTime);
    }
}

/// <summary>The fastest-lap banner: raised by the session's fastest-lap change with the car's name and time, for 4.5 s.</summary>
public sealed class UISessionFastestLapWidget : UISessionTimedEventWidget
{
    public const float DISPLAY_SECONDS = 4.5f;

    public readonly HudLabel driverName = new();
    public readonly HudLabel lapTime = new();
    public RacingVehicle? vehicle;

    private SessionManager? mSession;

    protected override float displaySeconds => DISPLAY_SECONDS;

    public override void OnEnter()
    {
        visible = false;
        mSession = rules.session();
        if (mSession != null)
            mSession.OnFastestLapChanged += OnFastestLapChanged;
    }

    public override void OnExit()
    {
        if (mSession != null)
            mSession.OnFastestLapChanged -= OnFastestLapChanged;
        mSession = null;
    }

    public void OnFastestLapChanged()
    {
        SessionManager? session = rules.session();
        vehicle = session?.GetVehicleWithFastestLap();
        if (vehicle != null)
            driverName.SetText(StandingsRow.DriverName(vehicle));
        if (session != null && session.fastestLapTime < float.MaxValue)
            lapTime.SetText(GameUtility.GetLapTimeText(session.fastestLapTime, false));
        StartShowing();
    }
}

/// <summary>
/// The driver-eliminated notice: raised by the session's elimination of a car, shown for 2 s of the game clock.
/// Each showing counts its 2 s afresh, so a second elimination is seen as long as the first.
/// </summary>
public sealed class UISessionDriverEliminatedWidget : UISessionTimedEventWidget
{
    public const float DISPLAY_SECONDS = 2f;

    public readonly HudLabel label = new();

    private SessionManager? mSession;

    protected override float displaySeconds => DISPLAY_SECONDS;

    public override void OnEnter()
    {
        visible = false;
        mSession = rules.session();
        if (mSession != null)
            mSession.OnDriverEliminated += OnDriverEliminated;
    }

    public override void OnExit()
    {
        if (mSession != null)
            mSession.OnDriverEliminated -= OnDriverEliminated;
        mSession = null;
    }

    public void OnDriverEliminated()
    {
        label.SetKey(UISessionDriverWidget.ELIMINATED);
        StartShowing();
    }
}
