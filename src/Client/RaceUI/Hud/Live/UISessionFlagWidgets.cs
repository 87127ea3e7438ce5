namespace ZarnClient;

/// <summary>
/// Keeps the flag banners in step with the session flag: subscribed to the flag change between the display's
/// enter and exit; switched off it hides every banner, switched on they follow the current flag at once.
/// </summary>
public sealed class UISessionFlagsControlWidget : UISessionEventWidget
{
    public UISessionFlagWidget[] flagWidgets = Array.Empty<UISessionFlagWidget>();

    private SessionManager? mSessionManager;

    public override void OnEnter()
    {
        mSessionManager = rules.session();
        if (mSessionManager != null)
            mSessionManager.FlagChanged += OnFlagChange;
        SetActive(true);
    }

    public override void OnExit()
    {
        if (mSessionManager != null)
            mSessionManager.FlagChanged -= OnFlagChange;
        mSessionManager = null;
    }

    public void SetActive(bool inActive)
    {
        visible = inActive;
        foreach (UISessionFlagWidget widget in flagWidgets)
        {
            widget.rules = rules;
            if (inActive)
                widget.FlagChange();
            else
                widget.Hide();
        }
    }

    public void OnFlagChange()
    {
        foreach (UISessionFlagWidget widget in flagWidgets)
            widget.FlagChange();
    }

    public override void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        foreach (UISessionFlagWidget widget in flagWidgets)
            if (widget.visible)
                widget.OnUpdate(inClockFrameTime, inEngineFrameTime);
    }
}

/// <summary>A banner that stands for one flag: shown while the session has that flag (never for Green), optionally hiding itself after a while.</summary>
public class UISessionFlagWidget
{
    public LiveDisplayRules rules = new();
    public SessionManager.Flag flag;
    public bool turnOffAutomaticly;
    public float stayOnDuration;
    public bool visible;

    private float mAnimationTimer;

    protected SessionManager.Flag sessionFlag => rules.session()?.flag ?? SessionManager.Flag.None;

    public virtual void FlagChange()
    {
        if (flag != sessionFlag || flag == SessionManager.Flag.Green)
            Hide();
        else
            Show();
    }

    public virtual void Show() => visible = true;

    public virtual void Hide() => visible = false;

    public virtual void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        if (!turnOffAutomaticly)
            return;
        mAnimationTimer += inClockFrameTime;
        if (mAnimationTimer < stayOnDuration)
            return;
        mAnimationTimer = 0f;
        Hide();
    }
}

/// <summary>
/// The virtual-safety-car panel: the announcement under Yellow, the active stage, the ending stage, each with a bar
/// that runs down with the flag's progress, and the no-action note for 3 s when Green follows Yellow.
/// </summary>
public sealed class UISessionVSCWidget : UISessionFlagWidget
{
    public const float NO_ACTION_SECONDS = 3f;

    public bool announcement;
    public bool virtualSafetyCarActive;
    public bool virtualSafetyCarEnding;
    public bool noActionRequired;
    public float announcementTimer;
    public float virtualSafetyCarActiveTimer;
    public float virtualSafetyCarEndingTimer;

    private SessionManager.Flag mPreviousFlag = SessionManager.Flag.None;
    private float mNoActionTimer;

    public override void FlagChange()
    {
        SessionManager.Flag current = sessionFlag;
        switch (current)
        {
            case SessionManager.Flag.Green:
                if (mPreviousFlag == SessionManager.Flag.Yellow)
                    Show();
                else
                    Hide();
                break;
            case SessionManager.Flag.Yellow:
            case SessionManager.Flag.VirtualSafetyCar:
            case SessionManager.Flag.SafetyCarEnding:
                Show();
                break;
            default:
                Hide();
                break;
        }
        mPreviousFlag = current;
    }

    public override void Show()
    {
        base.Show();
        SessionManager.Flag current = sessionFlag;
        if (current == SessionManager.Flag.Green)
        {
            announcement = virtualSafetyCarActive = virtualSafetyCarEnding = false;
            noActionRequired = true;
            mNoActionTimer = NO_ACTION_SECONDS;
            return;
        }
        if (current is not (SessionManager.Flag.Yellow or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.SafetyCarEnding))
            return;
        announcement = current == SessionManager.Flag.Yellow;
        virtualSafetyCarActive = current == SessionManager.Flag.VirtualSafetyCar;
        virtualSafetyCarEnding = current == SessionManager.Flag.SafetyCarEnding;
        noActionRequired = false;
        mNoActionTimer = 0f;
        if (announcement)
            announcementTimer = 1f;
        if (virtualSafetyCarActive)
            virtualSafetyCarActiveTimer = 1f;
        if (virtualSafetyCarEnding)
            virtualSafetyCarEndingTimer = 1f;
    }

    public override void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        base.OnUpdate(inClockFrameTime, inEngineFrameTime);
        if (mNoActionTimer > 0f)
        {
            mNoActionTimer -= inEngineFrameTime;
            if (mNoActionTimer <= 0f)
                noActionRequired = false;
        }
        float p = rules.session()?.flagDuration01 ?? 0f;
        float target = (1f - p) * (1f - p);
        if (announcement)
            announcementTimer += (target - announcementTimer) * inEngineFrameTime;
        if (virtualSafetyCarActive)
            virtualSafetyCarActiveTimer += (target - virtualSafetyCarActiveTimer) * inEngineFrameTime;
        if (virtualSafetyCarEnding)
            virtualSafetyCarEndingTimer += (target - virtualSafetyCarEndingTimer) * inEngineFrameTime;
    }
}

/// <summary>
/// The session-ending banner under the chequered flag: how many cars are still to finish, read from the standings'
/// rows so that it names the very cars the board shows without the flag (a retired car is done); it hides at 0. It
/// reads the rows every frame it shows and writes the text when the count changes: counted on its own, every 2 s,
/// a fast-forwarded race showed "20 cars still to finish" beside standings whose leaders had long taken the flag,
/// and counted every frame from the cars it ran ahead of the board's refresh ("6 cars" beside 8 rows unflagged).
/// </summary>
public sealed class UISessionEndingWidget : UISessionFlagWidget
{
    public const string ONE_CAR_KEY = "ZQK_Frontend_10004475";
    public const string CARS_KEY = "ZQK_Frontend_10004144";

    public readonly HudLabel infoLabel = new();
    public bool raceHeader;
    public bool qualifyingHeader;

    private int mShownCount = -1;

    /// <summary>The board whose rows are counted; the live display sets its own.</summary>
    public SessionHUDStandings standings = new();

    public UISessionEndingWidget() => flag = SessionManager.Flag.Chequered;

    /// <summary>How often the text was written (once for each count that changed).</summary>
    public int counts { get; private set; }

    public override void Show()
    {
        base.Show();
        mShownCount = -1;
        bool race = (rules.session()?.sessionType ?? SessionDetails.SessionType.Race) == SessionDetails.SessionType.Race;
        raceHeader = race;
        qualifyingHeader = !race;
        // The board is brought up to date as the flag comes out, so both start from the cars as they are now.
        if (standings.CarsStillToFinish() >= 0)
            standings.UpdateStandings(false);
        OnUpdate(0f, 0f);
    }

    public override void OnUpdate(float inClockFrameTime, float inEngineFrameTime)
    {
        base.OnUpdate(inClockFrameTime, inEngineFrameTime);
        int running = standings.CarsStillToFinish();
        if (running < 0)
            return;
        if (running == mShownCount)
            return;
        mShownCount = running;
        counts++;
        if (running == 1)
            infoLabel.SetKey(ONE_CAR_KEY);
        else
            infoLabel.SetKey(CARS_KEY, running);
        if (running == 0)
            Hide();
    }
}
