using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The live race display: a card per player car with its order controls, the driver panels, the team orders, the
/// standings and the circuit from above. The screen itself passes its enter and exit to its widgets, shows the
/// paused banner, raises the last-lap title and cuts the camera to the winner once both player cars have finished.
/// It reads the client race model and never writes orders itself.
/// </summary>
public sealed partial class SessionHUD : UIScreen
{
    public const string SCREEN_NAME = "SessionHUD";
    public const string RACE_START_TITLE = "ZQK_Frontend_10002932";
    public const string LAST_LAP_TITLE = "ZQK_Frontend_10004421";

    public enum FullScreenAnimationState
    {
        RaceStart = 0,
        LastLap = 1,
        None = 2,
    }

    public readonly UISessionDriverWidget[] sessionDriverWidgets = { new() { selectedDriverID = 0 }, new() { selectedDriverID = 1 } };
    public readonly UIDriverPanelManager driverPanelManager = new();
    public readonly SessionHUDStrategyEntry strategyEntry = new();
    public readonly HudLabel fullScreenTitle = new();
    public SessionHUDRules rules = new();
    public readonly SessionHUDLiveDisplay live = new();

    /// <summary>Whether the scripted tutorial race runs (no last-lap title there).</summary>
    public Func<bool> sessionTutorial = static () => false;

    /// <summary>Whether the game clock is paused.</summary>
    public Func<bool> paused = static () => false;

    public bool pausedContainer;
    public bool lastLapAnimation;
    public bool toggleDriverButton;
    public bool cameraOptionsButton;
    public bool menuOptionsButton;
    public float standingsAndWeatherAlpha = 1f;

    private FullScreenAnimationState mFullScreenAnimationState = FullScreenAnimationState.None;
    private int mLap;
    private bool mStarted;

    public FullScreenAnimationState fullScreenAnimationState => mFullScreenAnimationState;

    /// <summary>How often the camera was cut to the winner (with its sound).</summary>
    public int winnerCuts { get; private set; }

    public SessionHUD()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
    }

    public override void OnStart()
    {
        base.OnStart();
        StartWidgets();
    }

    /// <summary>Binds the widgets to the display and to each other; the title starts at None.</summary>
    public void StartWidgets()
    {
        if (mStarted)
            return;
        mStarted = true;
        driverPanelManager.sessionHUD = this;
        driverPanelManager.playerVehicles = rules.playerVehicles;
        driverPanelManager.focusCamera = inCar =>
        {
            RacingVehicle?[] players = rules.playerVehicles();
            if (inCar < players.Length && players[inCar] is { } car)
                rules.setCameraTarget(car);
        };
        driverPanelManager.OnStart();
        strategyEntry.rules = rules;
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
        {
            widget.rules = rules;
            widget.panelManager = driverPanelManager;
            widget.OnStart();
        }
        SetFullScreenAnimationState(FullScreenAnimationState.None);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Game.instance?.sessionManager?.SetCircuitActive(true);
        EnterWidgets();
    }

    /// <summary>The widgets take the player's cars; the lap is taken afresh; the championship buttons follow the player's championship.</summary>
    public void EnterWidgets()
    {
        StartWidgets();
        strategyEntry.OnStart();
        RacingVehicle?[] players = rules.playerVehicles();
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
            widget.SetVehicle(widget.selectedDriverID < players.Length ? players[widget.selectedDriverID] : null);
        mLap = rules.session()?.lap ?? 0;
        bool inChampionship = rules.championshipID() != -1;
        toggleDriverButton = inChampionship;
        cameraOptionsButton = inChampionship;
        menuOptionsButton = inChampionship;
        live.Enter(this);
    }

    public override void OnExit()
    {
        base.OnExit();
        live.Exit();
    }

    public void SetFullScreenAnimationState(FullScreenAnimationState inState)
    {
        mFullScreenAnimationState = inState;
        lastLapAnimation = inState != FullScreenAnimationState.None;
        if (inState == FullScreenAnimationState.RaceStart)
            fullScreenTitle.SetKey(RACE_START_TITLE);
        else if (inState == FullScreenAnimationState.LastLap)
            fullScreenTitle.SetKey(LAST_LAP_TITLE);
    }

    public void SetStandingsAndWeatherVisible(bool inActive) => standingsAndWeatherAlpha = inActive ? 1f : 0f;

    public void OpenEngineModePanelForVehicle(RacingVehicle inVehicle)
    {
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
            if (ReferenceEquals(widget.vehicle, inVehicle))
                widget.OnEngineModeToggle(true);
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        float frame = MathF.Min(Engine.Time.FrameTime, 1f / 15f);
        Tick(frame, Engine.Time.FrameTime);
    }

    /// <summary>One frame of the display: <paramref name="inFrameTime"/> of the game clock, <paramref name="inEngineFrameTime"/> of the engine.</summary>
    public void Tick(float inFrameTime, float inEngineFrameTime)
    {
        pausedContainer = paused();
        SetTargetToWinnerVehicle();
        UpdateLastLapTitle();
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
            widget.OnUpdate(inFrameTime, inEngineFrameTime);
        live.Tick(inFrameTime, inEngineFrameTime);
    }

    /// <summary>Once the flag is chequered and every player car has seen it, the camera follows the leader.</summary>
    public void SetTargetToWinnerVehicle()
    {
        SessionManager? session = rules.session();
        if (session?.flag != SessionManager.Flag.Chequered)
            return;
        List<RacingVehicle> standings = rules.standings();
        if (standings.Count == 0)
            return;
        bool anyPlayer = false;
        foreach (RacingVehicle vehicle in standings)
        {
            if (!vehicle.isPlayerVehicle)
                continue;
            anyPlayer = true;
            if (!vehicle.vehicleData.hasSeenChequeredFlag)
                return;
        }
        if (!anyPlayer || ReferenceEquals(rules.cameraTarget(), standings[0]))
            return;
        rules.setCameraTarget(standings[0]);
        winnerCuts++;
        AudioManager.instance?.screenTransition?.Play(0f);
    }

    private void UpdateLastLapTitle()
    {
        SessionManager? session = rules.session();
        if (session == null || session.lap == mLap || !session.isSessionActive)
            return;
        mLap = session.lap;
        if (mLap == session.lapCount && !sessionTutorial())
            SetFullScreenAnimationState(FullScreenAnimationState.LastLap);
        else if (mLap != 1 || sessionTutorial())
            SetFullScreenAnimationState(FullScreenAnimationState.None);
    }
}
