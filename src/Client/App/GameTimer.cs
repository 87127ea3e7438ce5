using System.Globalization;

namespace ZarnClient;

/// <summary>
/// The game registry's clock: the capped frame time screens animate with, the simulation step the race states
/// advance by, the race playback speed, independent pause reasons, the real time played, and a calendar date
/// with week, month and year events.
/// </summary>
public sealed class GameTimer : ReferenceCounter
{
    /// <summary>Race playback speeds; only the first three have a time scale.</summary>
    public enum Speed
    {
        Slow = 0,
        Medium = 1,
        Fast = 2,
        Realtime = 3,
    }

    /// <summary>Independent reasons for the clock to be paused.</summary>
    public enum PauseType
    {
        Game = 0,
        App = 1,
        UI = 2,
        Count = 3,
    }

    public event Action? OnPause;
    public event Action? OnPlay;
    public event Action? OnChangeSpeed;
    public event Action? OnYearEnd;
    public event Action? OnMonthEnd;
    public event Action? OnWeekEnd;

    public const float REAL_TIME_SPEED = 1f;

    /// <summary>The simulation sub-step in seconds; the game state machine sets it each race frame.</summary>
    public static float baseSimulationDeltaTime = 1f / 15f;

    /// <summary>The cap of the frame time.</summary>
    public static readonly float maxDeltaTimeRecip = 1f / 15f;

    public static readonly DateTime gameStartDate = new(2018, 3, 11, 0, 0, 0);

    private readonly TimeProvider mTimeProvider;
    private DateTime mNow;
    private float mDeltaTime;
    private TimeSpan mTimePlayed;
    private readonly bool[] mPauseState = new bool[(int)PauseType.Count];
    private Speed mSpeed;
    private float[] mSpeedMultipliers = Array.Empty<float>();
    private DateTime mCachedRealWorldTime;
    private float mFrameSimulationDeltaTime;

    /// <param name="inTimeProvider">Where the current UTC time for the played time comes from; the system clock by default.</param>
    public GameTimer(TimeProvider? inTimeProvider = null)
    {
        mTimeProvider = inTimeProvider ?? TimeProvider.System;
        mNow = gameStartDate;
        mTimePlayed = TimeSpan.Zero;
        mSpeed = Speed.Medium;
        mCachedRealWorldTime = DateTime.MaxValue;
        // Built here as well as in Start, so a clock read before it starts answers rather than fails.
        BuildSpeedMultipliers();
    }

    // ---- static frame and simulation times ---------------------------------------------------------------

    /// <summary>The engine's unscaled frame time, capped at <see cref="maxDeltaTimeRecip"/>; 0 without an engine.</summary>
    public static float deltaTime
    {
        get
        {
            var engine = ClientEngine.current;
            return engine == null ? 0f : MathF.Min(engine.Time.UnscaledFrameTime, maxDeltaTimeRecip);
        }
    }

    /// <summary>The simulation sub-step: 0 while the registry's clock is paused, else <see cref="baseSimulationDeltaTime"/>.</summary>
    public static float simulationDeltaTime
    {
        get
        {
            var clock = Game.instance?.time;
            return clock != null && clock.isPaused ? 0f : baseSimulationDeltaTime;
        }
    }

    /// <summary>Simulated time accumulated in the current frame by the registry's clock; 0 without a registry.</summary>
    public static float frameSimulationDeltaTime
    {
        get => Game.instance?.time?.mFrameSimulationDeltaTime ?? 0f;
        set
        {
            var clock = Game.instance?.time;
            if (clock != null)
                clock.mFrameSimulationDeltaTime = value;
        }
    }

    // ---- lifecycle ----------------------------------------------------------------------------------------

    public void Start()
    {
        BuildSpeedMultipliers();
        SetSpeed(Speed.Slow);
        UpdateTimePlayed();
    }

    public void OnLoad()
    {
        BuildSpeedMultipliers();
        UpdateTimePlayed();
    }

    public void OnSave() => UpdateTimePlayed();

    /// <summary>Whether counting played time is suspended until the next <see cref="UpdateTimePlayed"/>.</summary>
    public bool isSuspended => mCachedRealWorldTime == DateTime.MaxValue;

    /// <summary>Stops counting played time until the next <see cref="UpdateTimePlayed"/>; the application calls it when sent to the background.</summary>
    public void OnSuspended() => mCachedRealWorldTime = DateTime.MaxValue;

    /// <summary>
    /// Starts counting played time again when the application returns to the foreground. Without it, counting
    /// would restart only at the next suspension, so the time between a resume and the next pause was lost.
    /// </summary>
    public void OnResumed() => UpdateTimePlayed();

    /// <summary>Adds the real time since the last count to the played time and counts on from now.</summary>
    public void UpdateTimePlayed()
    {
        DateTime now = mTimeProvider.GetUtcNow().UtcDateTime;
        if (mCachedRealWorldTime < now)
            mTimePlayed += now - mCachedRealWorldTime;
        mCachedRealWorldTime = now;
    }

    /// <summary>Removes every subscriber from the clock's events.</summary>
    public void Destroy()
    {
        OnPause = null;
        OnPlay = null;
        OnChangeSpeed = null;
        OnYearEnd = null;
        OnMonthEnd = null;
        OnWeekEnd = null;
    }

    /// <summary>The number of subscribers over all six events of the clock.</summary>
    public int eventSubscriberCount =>
        Count(OnPause) + Count(OnPlay) + Count(OnChangeSpeed) + Count(OnYearEnd) + Count(OnMonthEnd) + Count(OnWeekEnd);

    // ---- speed --------------------------------------------------------------------------------------------

    public Speed speed => mSpeed;

    public void SetSpeed(Speed inSpeed)
    {
        mSpeed = inSpeed;
        // The session camera controller follows the race speed once the race presentation exists.
        OnChangeSpeed?.Invoke();
        if (isPaused)
            UnPause(PauseType.Game);
    }

    /// <summary>The simulation time scale of a speed; a speed without an entry (Realtime) runs at real time.</summary>
    public float GetSimulationTimeScale(Speed inSpeed)
    {
        int index = (int)inSpeed;
        return index >= 0 && index < mSpeedMultipliers.Length ? mSpeedMultipliers[index] : REAL_TIME_SPEED;
    }

    public float GetSimulationTimeScale() => GetSimulationTimeScale(mSpeed);

    // ---- pausing ------------------------------------------------------------------------------------------

    public bool isPaused
    {
        get
        {
            for (int i = 0; i < mPauseState.Length; i++)
                if (mPauseState[i])
                    return true;
            return false;
        }
    }

    public bool IsPauseTypeActive(PauseType inType) => mPauseState[(int)inType];

    public void Pause(PauseType inType)
    {
        bool wasPaused = isPaused;
        mPauseState[(int)inType] = true;
        UpdatePauseState(wasPaused);
    }

    /// <summary>Releases one pause reason; releasing <see cref="PauseType.Game"/> releases all of them.</summary>
    public void UnPause(PauseType inType)
    {
        bool wasPaused = isPaused;
        if (inType == PauseType.Game)
            Array.Clear(mPauseState);
        else
            mPauseState[(int)inType] = false;
        UpdatePauseState(wasPaused);
    }

    private void UpdatePauseState(bool inWasPaused)
    {
        bool paused = isPaused;
        if (!paused && inWasPaused)
        {
            var engine = ClientEngine.current;
            if (engine != null)
                engine.Time.TimeScale = 1f;
            OnPlay?.Invoke();
        }
        else if (paused && !inWasPaused)
        {
            OnPause?.Invoke();
        }
    }

    // ---- simulation step ----------------------------------------------------------------------------------

    /// <summary>The last simulation step taken by <see cref="SimulationUpdate"/>.</summary>
    public float lastSimulationStep => mDeltaTime;

    public void SimulationUpdate()
    {
        mDeltaTime = simulationDeltaTime;
        mFrameSimulationDeltaTime += mDeltaTime;
    }

    // ---- played time and calendar -------------------------------------------------------------------------

    public DateTime now => mNow;

    public TimeSpan timePlayed => mTimePlayed;

    public int GetCurrentWeekNumber() => GetWeekNumber(mNow);

    /// <summary>The week of the year, first full week, Sunday first, never above 52.</summary>
    public static int GetWeekNumber(DateTime inDate)
    {
        int week = CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(inDate, CalendarWeekRule.FirstFullWeek, DayOfWeek.Sunday);
        return Math.Min(week, 52);
    }

    public void AdvanceAWeek()
    {
        DateTime previous = mNow;
        mNow = mNow.AddDays(7);
        CheckTimeEvents(previous);
    }

    public void AdvanceTime(int days_to_advance, bool ignore_events)
    {
        DateTime previous = mNow;
        mNow = mNow.AddDays(days_to_advance);
        if (!ignore_events)
            CheckTimeEvents(previous);
    }

    public void AdvanceToJanuaryFirst() => AdvanceToDate(new DateTime(mNow.Year + 1, 1, 1));

    public void AdvanceToDate(DateTime inDate)
    {
        DateTime previous = mNow;
        mNow = mNow.AddDays((inDate - mNow).Days);
        CheckTimeEvents(previous);
    }

    public void AdvanceToWeek(int week_number, int year) =>
        AdvanceToDate(CalculateTheNextDayOfTheWeekForWeekNumber(DayOfWeek.Sunday, week_number, year));

    /// <summary>The given day of the week on or after the Sunday that starts the given week of the year.</summary>
    public static DateTime CalculateTheNextDayOfTheWeekForWeekNumber(DayOfWeek day, int week_number, int year)
    {
        var date = new DateTime(year, 1, 1);
        while (date.DayOfWeek != DayOfWeek.Sunday)
            date = date.AddDays(1);
        date = date.AddDays(week_number * 7 - 7);
        while (date.DayOfWeek != day)
            date = date.AddDays(1);
        return date;
    }

    public bool IsSunday() => mNow.DayOfWeek == DayOfWeek.Sunday;

    public void AdvanceToSunday()
    {
        DateTime previous = mNow;
        while (mNow.DayOfWeek != DayOfWeek.Sunday)
            mNow = mNow.AddDays(1);
        CheckTimeEvents(previous);
    }

    public void CheckTimeEvents(DateTime previous)
    {
        if (mNow.Year != previous.Year)
            OnYearEnd?.Invoke();
        if (mNow.Month != previous.Month)
            OnMonthEnd?.Invoke();
        if (mNow.DayOfWeek == DayOfWeek.Sunday)
            OnWeekEnd?.Invoke();
    }

    private void BuildSpeedMultipliers() => mSpeedMultipliers = new[] { 3f, 6f, 8f };

    private static int Count(Delegate? inEvent) => inEvent?.GetInvocationList().Length ?? 0;
}
