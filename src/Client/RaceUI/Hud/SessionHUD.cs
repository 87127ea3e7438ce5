using System.Numerics;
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
    public const string SCREEN_NAME = MultiplayerPreRaceState.SESSION_HUD;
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
    public readonly SessionHUDOptionsMenu optionsMenu = new();
    public readonly NewWeatherForecastWidget weatherForecast = new();
    public readonly SmallWeatherForecastWidget smallWeatherForecast = new();
    public readonly SessionHUDLiveDisplay live = new();

    /// <summary>Whether the scripted tutorial race runs (no last-lap title there); the rules' answer unless set.</summary>
    public Func<bool> sessionTutorial;

    public bool pausedContainer;
    public bool lastLapAnimation;
    public bool toggleDriverButton;
    public bool cameraOptionsButton;
    public bool menuOptionsButton;
    public float standingsAndWeatherAlpha = 1f;

    private FullScreenAnimationState mFullScreenAnimationState = FullScreenAnimationState.None;
    private float mAmbienceVolume = float.NaN;
    private float mTitleSeconds;
    private int mLap;
    private bool mStarted;

    public FullScreenAnimationState fullScreenAnimationState => mFullScreenAnimationState;

    /// <summary>The tutorial's locks on the display's groups of controls.</summary>
    public SessionHUDTutorialBlockers? tutorialBlockers { get; private set; }

    private bool Blocked(SessionHUDTutorialBlockers.Group inGroup) => tutorialBlockers?.IsBlocked(inGroup) == true;

    /// <summary>Whether the team orders are drawn and take presses: the tutorial hides them before its second race on the device.</summary>
    public bool TeamOrdersShown() => tutorialBlockers?.teamOrdersShown != false;

    /// <summary>How often the camera was cut to the winner (with its sound).</summary>
    public int winnerCuts { get; private set; }

    public SessionHUD()
    {
        sessionTutorial = () => rules.scriptedTutorial();
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
    }

    /// <summary>The markers the tutorial's masks find on the display, placed before the screen keeps its marker list.</summary>
    protected override void OnCreated()
    {
        new SessionHUDTutorialMaskSettings(this).OnSave();
        SessionHUDDilemmaTargets.Place(this);
        tutorialBlockers = SessionHUDTutorialBlockers.Build(SceneObject);
        base.OnCreated();
        SaveTutorialMasks();
    }

    public override void OnStart()
    {
        base.OnStart();
        StartWidgets();
        // The race's dilemma dialog is kept by a widget of its own on the display.
        if (SceneObject.GetComponent<UIDilemma>() == null)
            SceneObject.AddComponent<UIDilemma>();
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
        StartSlots();
        strategyEntry.rules = rules;
        // The cards' faces are portraits of the UI kept in a hidden holder; the display draws them on its cards.
        SceneObject? faces = IsAttached ? UIBuild.Element(SceneObject, "CardFaces", UIBuild.TOP_LEFT, Vector2.Zero, Vector2.One).SceneObject : null;
        faces?.SetActive(false);
        for (int i = 0; i < sessionDriverWidgets.Length && faces != null; i++)
        {
            sessionDriverWidgets[i].portrait = UICharacterPortrait.Build<UISessionDriverPortrait>(faces, "Face" + i, Vector2.Zero, new Vector2(CARD_FACE, CARD_FACE));
            sessionDriverWidgets[i].UpdatePortrait();
        }
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
        {
            widget.rules = rules;
            widget.panelManager = driverPanelManager;
            widget.OnStart();
        }
        SetFullScreenAnimationState(FullScreenAnimationState.None);
        optionsMenu.OnCreate();
    }

    public override void OnEnter()
    {
        base.OnEnter();
        RaceLabelCover.shown.Clear();
        Game.instance?.sessionManager?.SetCircuitActive(true);
        tutorialBlockers?.Refresh();
        EnterWidgets();
    }

    /// <summary>The widgets take the player's cars; the lap is taken afresh; the championship buttons follow the player's championship.</summary>
    public void EnterWidgets()
    {
        StartWidgets();
        EnterSlots();
        if (Game.instance?.stateManager?.currentState is MultiplayerSessionState sessionState)
            sessionState.UpdateStandings();
        AudioManager.instance?.pitlaneTannoy?.Stop();
        if (MultiplayerClient.instance?.data.isReconnectingToRace == true)
            rules.session()?.radioMessageManager.OnReconnect();
        strategyEntry.OnStart();
        RacingVehicle?[] players = rules.playerVehicles();
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
        {
            widget.SetVehicle(widget.selectedDriverID < players.Length ? players[widget.selectedDriverID] : null);
            widget.OnEnter(rules.session()?.radioMessageManager);
        }
        mLap = rules.session()?.lap ?? 0;
        bool inChampionship = rules.championshipID() != -1;
        toggleDriverButton = inChampionship;
        cameraOptionsButton = inChampionship;
        menuOptionsButton = inChampionship;
        weatherForecast.Setup();
        smallWeatherForecast.onWeatherToggle = SetWeatherWidgetActive;
        smallWeatherForecast.OnEnable();
        live.Enter(this);
    }

    public override void OnExit()
    {
        base.OnExit();
        ExitWidgets();
        RaceLabelCover.shown.Clear();
    }

    /// <summary>The car sounds stop; the slots and the cards let go of the race (the cards stop listening to the radio).</summary>
    public void ExitWidgets()
    {
        AudioManager.instance?.StopCarsAmbience();
        AudioManager.instance?.StopCarsDriveBy();
        ExitSlots();
        live.Exit();
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
            widget.OnExit();
    }

    /// <summary>How long a full-screen title's animation plays before it has faded away.</summary>
    public const float TITLE_SECONDS = 3f;

    /// <summary>Whether the full-screen title is on the screen: its animation is up and has not finished playing.</summary>
    public bool titleShowing => lastLapAnimation && mTitleSeconds < TITLE_SECONDS;

    public void SetFullScreenAnimationState(FullScreenAnimationState inState)
    {
        mFullScreenAnimationState = inState;
        mTitleSeconds = 0f;
        lastLapAnimation = inState != FullScreenAnimationState.None;
        if (inState == FullScreenAnimationState.RaceStart)
            fullScreenTitle.SetKey(RACE_START_TITLE);
        else if (inState == FullScreenAnimationState.LastLap)
            fullScreenTitle.SetKey(LAST_LAP_TITLE);
    }

    /// <summary>The compact weather corner's toggle lands here; the display has nothing to switch for it.</summary>
    public void SetWeatherWidgetActive(bool inValue)
    {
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
        UpdateCarSounds();
        pausedContainer = rules.paused();
        if (lastLapAnimation)
            mTitleSeconds += inEngineFrameTime;
        UpdateSlots(inFrameTime, inEngineFrameTime);
        SetTargetToWinnerVehicle();
        UpdateLastLapTitle();
        foreach (UISessionDriverWidget widget in sessionDriverWidgets)
            widget.OnUpdate(inFrameTime, inEngineFrameTime);
        weatherForecast.UpdateWeather(inEngineFrameTime);
        smallWeatherForecast.Update(inEngineFrameTime);
        live.Tick(inFrameTime, inEngineFrameTime);
    }

    /// <summary>The car sounds' volume as last set from the camera's zoom.</summary>
    public float carSoundsVolume => float.IsNaN(mAmbienceVolume) ? 1f : CarSoundsVolume(mAmbienceVolume);

    /// <summary>Full volume with the car-lock camera zoomed fully in, a fifth zoomed fully out or in any other view.</summary>
    public static float CarSoundsVolume(float inZoom) => 1f + (0.2f - 1f) * Math.Clamp(inZoom, 0f, 1f);

    /// <summary>The car sounds follow the camera's zoom, set only when the zoom changes.</summary>
    private void UpdateCarSounds()
    {
        float zoom = rules.cameraZoom();
        if (zoom == mAmbienceVolume)
            return;
        mAmbienceVolume = zoom;
        float volume = CarSoundsVolume(zoom);
        AudioManager.instance?.ambienceCars?.ChangeVolume(volume);
        AudioManager.instance?.driveBy?.ChangeVolume(volume);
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
