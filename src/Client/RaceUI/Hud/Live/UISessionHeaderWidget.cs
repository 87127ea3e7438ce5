namespace ZarnClient;

/// <summary>
/// The session header of the live display: the lap counter (or a timed session's clock), the session's progress
/// bar, and the pause and game-speed buttons with their icons. The label is rewritten only when the lap or the
/// rounded second changes.
/// </summary>
public sealed class UISessionHeaderWidget
{
    public const float BAR_TOLERANCE = 1f / 512f;

    public LiveDisplayRules rules = new();
    public readonly HudLabel lapLabel = new();
    public Color timeBarColor = Color.white;
    public Color pauseColor = UIStyle.current.Art("raceUI.pauseColor");
    public float timeBarFill;
    public bool playIcon = true;
    public bool pauseIcon;
    public readonly bool[] speedIcons = new bool[4];

    private Color mTimeBarStartingColor;
    private int mLapNumber = -1;
    private float mTime = -1f;

    public UISessionHeaderWidget() => mTimeBarStartingColor = timeBarColor;

    /// <summary>The header becomes active in a race: the bar's colour and fill, the label.</summary>
    public void OnEnable()
    {
        timeBarColor = mTimeBarStartingColor;
        SetFill(rules.session()?.GetNormalizedSessionTime() ?? 0f);
        UpdateHeader();
    }

    public void OnUpdate()
    {
        UpdateHeader();
        UpdateTimeIcons();
    }

    public void UpdateHeader() => GetRaceTypeString(lapLabel, ref mLapNumber, ref mTime);

    /// <summary>The lap counter of a lap-count session, the clock of a timed one, written only on change.</summary>
    public void GetRaceTypeString(HudLabel inLabel, ref int ioLapNumber, ref float ioTime)
    {
        SessionManager? session = rules.session();
        if (session == null)
            return;
        if (session.endCondition == SessionManager.EndCondition.LapCount)
        {
            if (session.lap == ioLapNumber)
                return;
            ioLapNumber = session.lap;
            StringVariableParser.intValue1 = Math.Max(session.lap, 1);
            StringVariableParser.intValue2 = session.lapCount;
            inLabel.SetText(Localisation.Localise(SessionManager.LAP_COUNTER_KEY));
            return;
        }
        float seconds = MathF.Round(rules.sessionTime(), MidpointRounding.ToEven);
        if (seconds == ioTime)
            return;
        ioTime = seconds;
        inLabel.SetText(GameUtility.GetSessionTimeText(seconds));
    }

    public void UpdateTimeIcons()
    {
        GameTimer? clock = rules.clock();
        if (clock == null)
            return;
        if (clock.isPaused)
        {
            pauseIcon = true;
            playIcon = false;
            timeBarColor = pauseColor;
            Array.Clear(speedIcons);
            return;
        }
        pauseIcon = false;
        playIcon = true;
        timeBarColor = mTimeBarStartingColor;
        SetFill(rules.session()?.GetNormalizedSessionTime() ?? 0f);
        for (int i = 0; i < speedIcons.Length; i++)
            speedIcons[i] = i == (int)clock.speed;
    }

    /// <summary>The pause button: pauses a running clock, resumes a paused one.</summary>
    public void OnPauseClick()
    {
        GameTimer? clock = rules.clock();
        if (clock == null)
            return;
        if (clock.isPaused)
            clock.UnPause(GameTimer.PauseType.Game);
        else
            clock.Pause(GameTimer.PauseType.Game);
    }

    /// <summary>The speed button: resumes when paused; otherwise Slow, Medium, Fast and round again; nothing at Realtime.</summary>
    public void OnPlayClick()
    {
        GameTimer? clock = rules.clock();
        if (clock == null)
            return;
        if (clock.isPaused)
        {
            OnPauseClick();
            return;
        }
        switch (clock.speed)
        {
            case GameTimer.Speed.Realtime:
                return;
            case GameTimer.Speed.Slow:
                clock.SetSpeed(GameTimer.Speed.Medium);
                break;
            case GameTimer.Speed.Medium:
                clock.SetSpeed(GameTimer.Speed.Fast);
                break;
            default:
                clock.SetSpeed(GameTimer.Speed.Slow);
                break;
        }
    }

    private void SetFill(float inFill)
    {
        if (MathF.Abs(inFill - timeBarFill) > BAR_TOLERANCE)
            timeBarFill = inFill;
    }
}
