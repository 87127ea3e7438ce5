using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race-wide part of the live display around the driver cards: the standings with their tabs and header, the
/// session header with the game-speed buttons, the banners (laps to go, fastest lap, sponsor target, flags, safety
/// car, the ending count), the start lights, the labels over cars, the radio and commentary, the chat bubbles, the
/// navigation-bar race controls, the traits panel, the radial orders menu and the dilemma dialog. The display
/// screen enters, exits, ticks and draws it; it reads the race and writes only its own widgets.
/// </summary>
public sealed partial class SessionHUDLiveDisplay
{
    public LiveDisplayRules rules = new();

    public readonly SessionHUDStandings standings = new();
    public readonly UISessionHeaderWidget header = new();
    public readonly UISessionRemainingLapsWidget remainingLaps = new();
    public readonly UISessionFastestLapWidget fastestLap = new();
    public readonly UISessionDriverEliminatedWidget eliminated = new();
    public readonly UISessionTargetWidget target = new();
    public readonly UISessionFlagsControlWidget flags = new();
    public readonly UISessionFlagWidget safetyCarBanner = new() { flag = SessionManager.Flag.SafetyCar };
    public readonly UISessionVSCWidget vscPanel = new();
    public readonly UISessionEndingWidget endingBanner = new();
    public readonly UICommentaryFeedWidget commentary = new();
    public readonly UISessionDriverTargetHUD infoHUD = new();
    public readonly UISessionGridLights gridLights = new();
    public readonly UIRadioMessage[] radioMessages = { new() { carID = 0 }, new() { carID = 1 } };
    public readonly ChatWidget chat = new();
    public readonly UINavBarCameraModeToggle cameraToggle = new();
    public readonly UINavBarToggleDriverButton driverToggle = new();
    public readonly UIDataCenterButton dataCenter = new();
    public readonly UISessionTraitsPanel traitsPanel = new();
    public readonly UIActiveTraitsIcon[] activeTraitsIcons = { new(), new() };
    /// <summary>
    /// The radial orders menu and the radial button that opens it, made under the display's screen when it is first
    /// entered; a display off any screen object (a widget test's) has none.
    /// </summary>
    public UISessionHUDOrdersPanel? ordersPanel { get; private set; }
    public UIRadialButton? ordersButton { get; private set; }
    public readonly RaceDilemmaDialogBox dilemmaDialog = new();

    /// <summary>
    /// Whether the pre-race state, a live race's or the tutorial's on the device, has reached the grid-lights start
    /// (the lights start once per entry).
    /// </summary>
    public Func<bool> gridLightsStarted = static () =>
        Game.instance?.stateManager?.currentState is MultiplayerPreRaceState { lightsOut: true } or TutorialLocalSimPreRaceState { lightsOut: true };

    private readonly UISessionEventWidget[] mEventWidgets;
    private readonly Action<int, RadioMessagesManager.Category, RadioMessagesManager.Source, string> mOnRadio;
    private RadioMessagesManager? mRadio;
    private bool mLightsPlayed;
    private bool mEntered;
    private SessionHUD? mHud;

    public SessionHUDLiveDisplay()
    {
        flags.flagWidgets = new UISessionFlagWidget[] { safetyCarBanner, vscPanel, endingBanner };
        mEventWidgets = new UISessionEventWidget[] { remainingLaps, fastestLap, eliminated, flags, commentary };
        commentary.feed = () => rules.session()?.commentaryManager;
        remainingLaps.scriptedTutorialRace = () => rules.hud.scriptedTutorial();
        mOnRadio = OnRadioMessage;
        foreach (UIRadioMessage radio in radioMessages)
            radio.backKeyReleased = () => mBackReleased;
    }

    public bool entered => mEntered;

    /// <summary>
    /// Makes the orders menu under the display's screen: a canvas in the display's pixels holding the ring, and
    /// the radial button the display hands its pointer to. Neither draws: the display draws the ring from them.
    /// </summary>
    private void Build(SceneObject inScreen)
    {
        SceneObject canvas = UIBuild.Stretch(inScreen, ORDERS_CANVAS).SceneObject;
        canvas.AddComponent<UICanvas>().SortOrder = UIManager.SCREEN_SORT_ORDER;
        UISessionHUDOrdersPanel panel = UISessionHUDOrdersPanel.Build(canvas);
        panel.applyEngineMode = OrderEngineMode;
        panel.applyDrivingStyle = OrderDrivingStyle;
        panel.applyTeamOrder = OrderTeamOrder;
        // No rect of its own: the display's drawn orders button takes the presses and the keyboard focus.
        UIRadialButton button = inScreen.CreateChild("OrdersButton").AddComponent<UIRadialButton>();
        button.targetPanel = panel;
        // The ring stands in the display's middle, away from the button: a drag to it crosses the ring, so an
        // entry is picked only on its own box, not by its direction from the middle.
        button.mode = UIRadialButton.Mode.SelectObjectByRect;
        // A live race runs on the server whatever the player holds: the ring does not pause the clock.
        button.pauseOnActivate = false;
        ordersPanel = panel;
        ordersButton = button;
    }

    public const string ORDERS_CANVAS = "OrdersMenu";

    /// <summary>The display is entered: every widget takes the race afresh.</summary>
    public void Enter(SessionHUD inHud)
    {
        if (mEntered)
            Exit();
        mEntered = true;
        mHud = inHud;
        if (ordersButton == null && inHud.IsAttached)
            Build(inHud.SceneObject);
        rules.hud = inHud.rules;
        standings.strategyEntry = inHud.strategyEntry;
        UIDriverPanelManager panels = inHud.driverPanelManager;
        foreach (UIRadioMessage radio in radioMessages)
            radio.radioPanel = (inCar, inOpen) =>
            {
                if (inOpen)
                    panels.ShowPanel(UIDriverPanelManager.PanelType.RadioMessage, inCar);
                else
                    panels.CloseAll();
            };
        Bind();
        standings.OnEnter();
        header.OnEnable();
        target.OnEnable();
        gridLights.OnStart();
        mLightsPlayed = false;
        commentary.OnStart();
        mRadio = rules.session()?.radioMessageManager;
        if (mRadio != null)
            mRadio.OnNewRadioMessage += mOnRadio;
        foreach (UISessionEventWidget widget in mEventWidgets)
            widget.OnEnter();
        infoHUD.OnStart();
        infoHUD.OnEnable();
        cameraToggle.Reset();
        driverToggle.OnEnable();
        RacingVehicle?[] players = rules.hud.playerVehicles();
        for (int i = 0; i < activeTraitsIcons.Length; i++)
            if (i < players.Length && players[i] is { } car)
                activeTraitsIcons[i].Setup(car);
        traitsPanel.Close();
        CloseRing();
        dilemmaDialog.Hide();
        // The quick chat is the friends' race's: a race with players the player knows.
        if (rules.gameMode() == GameModes.PlayWithFriends)
            chat.OnEnable();
    }

    public void Exit()
    {
        if (!mEntered)
            return;
        mEntered = false;
        foreach (UISessionEventWidget widget in mEventWidgets)
            widget.OnExit();
        infoHUD.OnDisable();
        if (mRadio != null)
            mRadio.OnNewRadioMessage -= mOnRadio;
        mRadio = null;
        traitsPanel.Close();
        dilemmaDialog.Hide();
        chat.OnDisable();
    }

    /// <summary>One frame: <paramref name="inClockFrameTime"/> of the game clock, <paramref name="inEngineFrameTime"/> of the engine.</summary>
    public void Tick(float inClockFrameTime, float inEngineFrameTime)
    {
        if (!mEntered)
            return;
        standings.OnUpdate(inEngineFrameTime);
        header.OnUpdate();
        target.OnUpdate(inClockFrameTime);
        foreach (UISessionEventWidget widget in mEventWidgets)
            widget.OnUpdate(inClockFrameTime, inEngineFrameTime);
        if (!mLightsPlayed && gridLightsStarted())
        {
            mLightsPlayed = true;
            gridLights.PlayAnimation();
        }
        gridLights.OnUpdate(inEngineFrameTime);
        foreach (UIRadioMessage radio in radioMessages)
            radio.OnUpdate(inEngineFrameTime);
        if (chat.enabled)
            chat.OnUpdate();
        // The rival label is not run here: it would follow the car the leader's label takes, so one car wore two.
        infoHUD.OnUpdate(inClockFrameTime, inEngineFrameTime);
        cameraToggle.OnUpdate(inEngineFrameTime);
        driverToggle.UpdateVisuals();
        traitsPanel.OnUpdate();
        foreach (UIActiveTraitsIcon icon in activeTraitsIcons)
            icon.UpdateActiveTraits(false);
        ordersPanel?.OnUpdate();
    }

    /// <summary>Opens the traits panel of the player car the camera follows, or the first one.</summary>
    public void OpenTraitsPanel()
    {
        RacingVehicle?[] players = rules.hud.playerVehicles();
        RacingVehicle? car = rules.hud.cameraTarget() is { } followed && rules.IsPlayerVehicle(followed) ? followed : players.Length > 0 ? players[0] : null;
        if (car != null)
            traitsPanel.Open(car);
    }

    /// <summary>The player car the orders ring orders: the one the camera follows, else the first still racing.</summary>
    /// <summary>Whether the display's team orders are shown (the tutorial hides them before its second race on the device).</summary>
    public bool teamOrdersShown => mHud?.TeamOrdersShown() != false;

    public RacingVehicle? OrdersTarget()
    {
        if (rules.hud.cameraTarget() is { } followed && rules.IsPlayerVehicle(followed))
            return followed.vehicleData.hasSeenChequeredFlag ? null : followed;
        foreach (RacingVehicle? car in rules.hud.playerVehicles())
            if (car != null && !car.vehicleData.hasSeenChequeredFlag && !car.vehicleData.IsOutofRace())
                return car;
        return null;
    }

    /// <summary>The engine modes the ring offers: the ordered car's, in the strategy panel's order (none known: none).</summary>
    public List<EngineMode> OrderableEngineModes()
    {
        var modes = new List<EngineMode>();
        if (OrdersTarget()?.enabledEngineModes is not { } enabled)
            return modes;
        foreach (EngineMode mode in UISessionDriverStrategyPanel.defaultUIOrder)
            if ((int)mode < enabled.Length && enabled[(int)mode])
                modes.Add(mode);
        return modes;
    }

    // A mode the car's engine does not offer is not ordered: the race would not take it.
    private void OrderEngineMode(EngineMode inMode)
    {
        if (OrdersTarget() is not { } car || car.enabledEngineModes is { } enabled && ((int)inMode >= enabled.Length || !enabled[(int)inMode]))
            return;
        car.targetVehicleData.UpdateToCurrentData();
        car.targetVehicleData.engineMode = inMode;
        car.targetVehicleData.Order_SetStrategy();
    }

    private void OrderDrivingStyle(DrivingStyle inStyle)
    {
        if (OrdersTarget() is not { } car)
            return;
        car.targetVehicleData.UpdateToCurrentData();
        car.targetVehicleData.drivingStyle = inStyle;
        car.targetVehicleData.Order_SetStrategy();
    }

    // Letting the team-mate through is asked of the followed car; racing gives both cars equal priority.
    private void OrderTeamOrder(SessionStrategy.TeamOrders inOrder)
    {
        if (mHud == null || OrdersTarget() is not { } car)
            return;
        if (inOrder == SessionStrategy.TeamOrders.Race)
            mHud.strategyEntry.OnEqualPriority();
        else if (car.carID == 0)
            mHud.strategyEntry.OnDriver2Priority();
        else
            mHud.strategyEntry.OnDriver1Priority();
    }

    // Without pit stops nothing can answer a tyre line or a safety-car question, so neither shows.
    private void OnRadioMessage(int inCar, RadioMessagesManager.Category inCategory, RadioMessagesManager.Source inSource, string inText)
    {
        if (inCar >= 0 && inCar < radioMessages.Length && (!RadioMessagesManager.NeedsPitStops(inCategory, inSource) || rules.hud.pitting()))
            radioMessages[inCar].SetupNewMessage((int)inSource, inText);
    }

    private void Bind()
    {
        standings.rules = rules;
        endingBanner.standings = standings;
        header.rules = rules;
        target.rules = rules;
        foreach (UISessionEventWidget widget in mEventWidgets)
            widget.rules = rules;
        foreach (UISessionFlagWidget widget in flags.flagWidgets)
            widget.rules = rules;
        infoHUD.rules = rules;
        chat.chatManager = rules.chatManager;
        gridLights.rules = rules;
        foreach (UIRadioMessage radio in radioMessages)
            radio.rules = rules;
        driverToggle.rules = rules;
        dataCenter.rules = rules;
        traitsPanel.rules = rules;
    }
}
