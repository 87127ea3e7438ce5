using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The control card of one of the player's two cars on the live display: driver, position, lap, team colour, the
/// driving-style and engine-mode icons with their toggles (which open the strategy panel), the tyre wear, the
/// attack-mode and fan-boost buttons, the pit buttons and the worn-tyre dilemma. It moves through display states
/// as the car runs, retires, enters the garage or takes the chequered flag. Orders go out through the car's target
/// data, which shows the ordered value in the live data at once.
/// </summary>
public sealed class UISessionDriverWidget
{
    public enum State
    {
        None = 0,
        OnGrid = 1,
        OnLap = 2,
        OnTimedOutLap = 3,
        OnTimedInLap = 4,
        OnTimedPitExit = 5,
        RacePitlane = 6,
        Garage = 7,
        SendingOut = 8,
        Retired = 9,
        GoingToPit = 10,
        Eliminated = 11,
        ChequeredFlag = 12,
    }

    public const string RETIRED = "ZQK_RaceEvent_10000015";
    public const string ELIMINATED = "ZQK_Frontend_10002772";
    public const string LAP = "ZQK_Frontend_10003883";
    public const string DILEMMA_TITLE = "ZQK_Frontend_10001720";
    public const string DILEMMA_DESCRIPTION = "ZQK_RaceEvent_10000346";
    public const float REFRESH_SECONDS = 1f;
    public const float DILEMMA_SECONDS = 15f;

    public int selectedDriverID;

    public readonly HudLabel driverNameLabel = new();
    public readonly HudLabel driverPositionLabel = new();
    public readonly HudLabel driverCurrentLapLabel = new();
    public readonly HudLabel outOfRaceReasonLabel = new();
    public readonly HudLabel fanBoostTimeLabel = new();
    public readonly HudLabel dilemmaTitle = new();
    public readonly HudLabel dilemmaDescription = new();
    public readonly UIDrivingStyleIcon drivingStyleIcon = new();
    public readonly UITyreWearIcon tyreWearIcon = new();
    public readonly UISessionDriverActionsWidget driverActions = new();
    public readonly UISessionDriverStrategyPanel strategyRollover = new();
    public readonly UIDriverCardWidgets cardWidgets = new();

    /// <summary>The car's penalty or trouble, told when it comes (a drive-through, a car problem, a crash out).</summary>
    public readonly UIPenaltyMessage penaltyMessage = new();

    /// <summary>The car's latest radio message per category (Tyres, Fuel, Condition, Generic); empty until one comes.</summary>
    public readonly HudLabel[] radioMessages = { new(), new(), new(), new() };

    // What the card shows; the display draws from these.
    public bool modesContainer;
    public bool retiredDataContainer;
    public bool outOfRaceContainer;
    public bool driverFinished;
    public bool infoWidgets;
    public bool tyreFuelContainer;
    public bool attackModeButtonVisible;
    public bool attackModeButtonInteractable;
    public bool fanBoostAreaVisible;
    public bool fanBoostButtonVisible;
    public bool fanBoostButtonInteractable;
    public bool fanBoostUsed;
    public bool fanBoostSliderVisible;
    public float fanBoostSlider;
    public bool drivingStyleToggle;
    public bool engineModeToggle;
    public bool selected;
    public bool dilemmaShown;

    /// <summary>The driver's face, kept by the display out of the UI's drawing; shown once a driver card is set in it.</summary>
    public UISessionDriverPortrait? portrait;
    public bool portraitSet;

    public SessionHUDRules rules = new();
    public UIDriverPanelManager? panelManager;

    /// <summary>Whether a scripted tutorial race runs (refresh every frame, no worn-tyre dilemma).</summary>
    public bool alwaysUpdate;

    private RacingVehicle? mVehicle;
    private State mState = State.None;
    private Driver? mDriver;
    private float mTimeUntilNextRefresh;
    private int mPosition = -1;
    private int mLap = -1;
    private EngineMode mCachedEngineMode = EngineMode.Low;
    private DrivingStyle mCachedDrivingStyle = DrivingStyle.Neutral;
    private bool mDisablingToggles;
    private bool mIsGoingToPit;
    private bool mCanShowTyreConditionDilemma = true;
    private float mDilemmaCooldown = -1f;
    private float mShowDilemmaCooldown;
    private bool mBackReleased;
    private UIPenaltyMessage.Kind? mPenaltySeen;

    public RacingVehicle? vehicle => mVehicle;

    public State state => mState;

    /// <summary>The engine mode the card shows.</summary>
    public EngineMode engineMode => mCachedEngineMode;

    public void OnStart()
    {
        strategyRollover.tutorialStepShowing = () => rules.tutorialStepShowing();
        strategyRollover.OnStart();
        strategyRollover.panelManager = panelManager;
        driverActions.rules = rules;
        driverActions.panelManager = panelManager;
        cardWidgets.Start(this);
    }

    private RadioMessagesManager? mRadio;

    /// <summary>The card listens to the team radio from the screen's enter to its exit.</summary>
    public void OnEnter(RadioMessagesManager? inRadio)
    {
        OnExit();
        mRadio = inRadio;
        if (mRadio != null)
            mRadio.OnNewRadioMessage += OnNewRadioMessage;
    }

    public void OnExit()
    {
        if (mRadio != null)
            mRadio.OnNewRadioMessage -= OnNewRadioMessage;
        mRadio = null;
    }

    /// <summary>
    /// A message for this card's car goes to the slot of its category; without the Pitting rule the tyre messages
    /// and the safety-car and virtual-safety-car dilemmas are not shown, since no stop could answer them.
    /// </summary>
    public void OnNewRadioMessage(int inCarID, RadioMessagesManager.Category inCategory, RadioMessagesManager.Source inSource, string inText)
    {
        if (mVehicle == null || inCarID != mVehicle.carID || (int)inCategory < 0 || (int)inCategory >= radioMessages.Length)
            return;
        if (!RadioMessagesManager.NeedsPitStops(inCategory, inSource) || rules.pitting())
            radioMessages[(int)inCategory].SetText(inText);
    }

    public void SetVehicle(RacingVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        if (inVehicle == null)
            return;
        alwaysUpdate = rules.scriptedTutorial();
        SetState(State.None, true);
        UpdateDriverData();
        mTimeUntilNextRefresh = 0f;
        driverActions.SetVehicle(inVehicle);
        drivingStyleIcon.SetupIcon(inVehicle);
        mCachedDrivingStyle = inVehicle.vehicleData.drivingStyle;
        mCachedEngineMode = inVehicle.vehicleData.engineMode;
        driverCurrentLapLabel.SetText("-");
        mLap = -1;
        mPosition = -1;
        cardWidgets.SetVehicle(inVehicle);
        penaltyMessage.Setup(inVehicle, this);
        mPenaltySeen = PenaltyOf(inVehicle.vehicleData);
        OnUpdate(0f, 0f);
    }

    private void UpdateDriverData()
    {
        if (mVehicle == null || ReferenceEquals(mVehicle.driver, mDriver) && driverNameLabel.text.Length > 0)
            return;
        mDriver = mVehicle.driver;
        driverNameLabel.SetText(StandingsRow.DriverName(mVehicle));
        UpdatePortrait();
    }

    /// <summary>Puts the card of the car's driver in the portrait; the face shows only for a driver with a card.</summary>
    public void UpdatePortrait()
    {
        DriverInventoryItem? card = mDriver?.GetTeam()?.GetDriverCard(mDriver.teamDriverID);
        portraitSet = portrait != null && card?.data != null;
        portrait?.SetPortrait(card);
    }

    public void SetState(State inState, bool inIsReset = false)
    {
        if (inState == mState && !inIsReset)
            return;
        mState = inState;
        bool running = inState >= State.OnGrid && inState <= State.SendingOut;
        driverFinished = inState == State.ChequeredFlag;
        retiredDataContainer = inState == State.Retired;
        modesContainer = inState != State.Retired;
        if (!inIsReset)
            outOfRaceContainer = inState is State.Retired or State.Eliminated;
        tyreFuelContainer = running;
        infoWidgets = running;
        if (inState == State.Eliminated)
            outOfRaceReasonLabel.SetKey(ELIMINATED);
        else if (inState == State.Retired)
            outOfRaceReasonLabel.SetKey(RETIRED);
        if (inState is State.None or State.GoingToPit or State.ChequeredFlag)
            panelManager?.CloseAll();
    }

    public void UpdateState()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        // In the tutorial's first races a car run down to nothing reads as retired at once.
        if (data.isRetired || rules.firstCoreLoop() && MathF.Abs(data.carConditionNormalized) < 1e-4f)
            SetState(State.Retired);
        else if (data.hasSeenChequeredFlag)
            SetState(State.ChequeredFlag);
        else if (data.IsInGarageArea())
            SetState(State.Garage);
        else
            SetState(State.OnLap);
    }

    /// <summary>Once a frame: <paramref name="inFrameTime"/> is the game clock's, <paramref name="inEngineFrameTime"/> the engine's.</summary>
    public void OnUpdate(float inFrameTime, float inEngineFrameTime)
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        SessionManager? session = rules.session();
        if (mVehicle.standingsPosition != mPosition)
        {
            mPosition = mVehicle.standingsPosition;
            driverPositionLabel.SetNumber(Math.Max(mPosition, 0));
        }
        mTimeUntilNextRefresh -= inFrameTime;
        if (mTimeUntilNextRefresh < 0f || alwaysUpdate || data.engineMode != mCachedEngineMode || data.drivingStyle != mCachedDrivingStyle)
            Refresh(data, session);
        UpdateLapLabel(data, session);
        driverActions.OnUpdate();
        strategyRollover.OnUpdate(inFrameTime);
        UpdateState();
        selected = ReferenceEquals(rules.cameraTarget(), mVehicle);
        UpdateDilemmaTimers(data, inEngineFrameTime);
        SetFanBoostMode(data.fanBoostMode);
        UpdateAttackMode(data, session);
        UpdateFanBoostArea(data, session);
        cardWidgets.OnUpdate(this, inFrameTime, inEngineFrameTime);
        UpdatePenaltyMessage(data);
        // The back key lets the worn-tyre question go, outside the tutorial's first races.
        if (mBackReleased && dilemmaShown && !rules.firstCoreLoop())
            OnIgnoreDilemma();
        mBackReleased = false;
    }

    /// <summary>The back key was let go this frame (the display passes it on).</summary>
    public void OnBackReleased() => mBackReleased = true;

    /// <summary>A penalty or trouble the car did not have last frame is told on the card.</summary>
    private void UpdatePenaltyMessage(MultiplayerVehicleData inData)
    {
        UIPenaltyMessage.Kind? now = PenaltyOf(inData);
        if (now != mPenaltySeen && now is { } kind)
            penaltyMessage.SetMessage(kind);
        mPenaltySeen = now;
        penaltyMessage.OnLateUpdate();
    }

    private static UIPenaltyMessage.Kind? PenaltyOf(MultiplayerVehicleData inData)
    {
        if (inData.currentStrategyStatus == SessionStrategy.Status.PitThruPenalty)
            return UIPenaltyMessage.Kind.DriveThrough;
        if (inData.currentBehaviour == AIBehaviourStateManager.Behaviour.Retired || inData.isRetired)
            return UIPenaltyMessage.Kind.CrashedOut;
        if (inData.currentBehaviour == AIBehaviourStateManager.Behaviour.CriticalIssue)
            return UIPenaltyMessage.Kind.CarProblem;
        return null;
    }

    private void Refresh(MultiplayerVehicleData inData, SessionManager? inSession)
    {
        tyreWearIcon.SetTyre(UITyreWearIcon.Mode.IconAndColor, inData.tyreSet);
        if (inData.drivingStyle != mCachedDrivingStyle || drivingStyleIcon.style != inData.drivingStyle)
        {
            mCachedDrivingStyle = inData.drivingStyle;
            drivingStyleIcon.SetupIcon(mCachedDrivingStyle);
        }
        mCachedEngineMode = inData.engineMode;
        mTimeUntilNextRefresh = REFRESH_SECONDS;
    }

    /// <summary>
    /// The lap the car is on, looked at every frame so that the card turns with the lap counter over the race: the
    /// car's laps come with its less frequent state, and the leader's card reads the race's lap, which the leader's
    /// crossing of the line has just moved on.
    /// </summary>
    private void UpdateLapLabel(MultiplayerVehicleData inData, SessionManager? inSession)
    {
        int lapCount = inSession?.lapCount ?? 0;
        int lap = inData.currentLap + 1;
        if (mVehicle?.standingsPosition == 1 && inSession != null && !inData.hasSeenChequeredFlag)
            lap = Math.Max(lap, inSession.lap);
        if (lap != mLap && lapCount > 0)
        {
            mLap = lap;
            driverCurrentLapLabel.SetKey(LAP, Math.Clamp(mLap, 1, lapCount));
        }
    }

    private void UpdateAttackMode(MultiplayerVehicleData inData, SessionManager? inSession)
    {
        bool enabled = mVehicle!.HasAttackModeBonus() && !inData.IsOutofRace();
        if (!enabled)
        {
            attackModeButtonVisible = false;
            return;
        }
        attackModeButtonInteractable = (inSession?.lap ?? 0) > 1 && inData.attackMode == AttackModeController.Mode.Disabled && !IsCaution(inSession);
        attackModeButtonVisible = !inData.hasSeenChequeredFlag && inData.attackMode != AttackModeController.Mode.Depleted;
    }

    private void UpdateFanBoostArea(MultiplayerVehicleData inData, SessionManager? inSession)
    {
        if (!rules.electricEvent() || inData.IsOutofRace())
        {
            fanBoostAreaVisible = false;
            fanBoostUsed = false;
            return;
        }
        fanBoostButtonInteractable = (inSession?.lap ?? 0) > 2 && !IsCaution(inSession) && inData.fanBoostMode == FanBoostController.Mode.Available;
        fanBoostAreaVisible = !inData.hasSeenChequeredFlag;
        fanBoostUsed = inData.fanBoostMode != FanBoostController.Mode.Available && !inData.hasSeenChequeredFlag;
    }

    private static bool IsCaution(SessionManager? inSession) =>
        inSession?.flag is SessionManager.Flag.SafetyCar or SessionManager.Flag.VirtualSafetyCar or SessionManager.Flag.Yellow;

    public void SetFanBoostMode(FanBoostController.Mode inMode)
    {
        fanBoostButtonVisible = inMode == FanBoostController.Mode.Available;
        fanBoostSliderVisible = inMode is FanBoostController.Mode.Activating or FanBoostController.Mode.Active;
        fanBoostUsed = inMode == FanBoostController.Mode.Used;
        float duration = DesignData.instance.fanBoostDesignData.duration;
        if (inMode == FanBoostController.Mode.Activating)
        {
            fanBoostSlider = 1f;
            fanBoostTimeLabel.SetText(duration.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (inMode == FanBoostController.Mode.Active && mVehicle != null)
        {
            fanBoostSlider = 1f - mVehicle.vehicleData.fanBoostTime01;
            fanBoostTimeLabel.SetText((fanBoostSlider * duration).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void OnActivateFanBoost()
    {
        if (mVehicle?.vehicleData.fanBoostMode == FanBoostController.Mode.Available)
            mVehicle.targetVehicleData.Order_ChangeFanBoostMode(FanBoostController.Mode.Activating);
    }

    public void OnAttackMode()
    {
        mVehicle?.targetVehicleData.Order_ChangeAttackMode(AttackModeController.Mode.ArmOnNextAttackZone);
        cardWidgets.OnAttackModePressed();
    }

    public void OnDrivingStyleToggle(bool inOn) => OnToggle(inOn, UISessionDriverStrategyPanel.Mode.DrivingStyle);

    public void OnEngineModeToggle(bool inOn) => OnToggle(inOn, UISessionDriverStrategyPanel.Mode.EngineMode);

    private void OnToggle(bool inOn, UISessionDriverStrategyPanel.Mode inMode)
    {
        if (mDisablingToggles || mVehicle == null)
            return;
        if (inMode == UISessionDriverStrategyPanel.Mode.DrivingStyle)
            drivingStyleToggle = inOn;
        else
            engineModeToggle = inOn;
        if (inOn)
            strategyRollover.Open(mVehicle, inMode, this);
        else
        {
            strategyRollover.CloseFast(false);
            panelManager?.CloseAll();
        }
    }

    /// <summary>Both toggles go off without closing or opening anything.</summary>
    public void DisableBothStrategyToggles()
    {
        mDisablingToggles = true;
        drivingStyleToggle = false;
        engineModeToggle = false;
        mDisablingToggles = false;
    }

    /// <summary>Whether the portrait can be pressed: not while the camera follows this car (it then reads highlighted).</summary>
    public bool portraitButtonInteractable => !selected;

    /// <summary>The camera turns to this car, with the camera-transition sound.</summary>
    public void OnPortraitButton()
    {
        if (mVehicle == null)
            return;
        rules.setCameraTarget(mVehicle);
        AudioManager.instance?.screenTransition?.Play(0f);
    }

    public void OnIgnoreDilemma()
    {
        dilemmaShown = false;
        panelManager?.CloseAll();
    }

    public void OnDilemmaAction()
    {
        dilemmaShown = false;
        driverActions.OnPitButton();
    }

    public void HideWidgets() => SetState(State.None);

    private void UpdateDilemmaTimers(MultiplayerVehicleData inData, float inEngineFrameTime)
    {
        if (alwaysUpdate || !rules.pitting())
            return;
        bool goingToPit = inData.IsGoingToPit();
        if (goingToPit && !mIsGoingToPit)
            mDilemmaCooldown = 1f;
        if (mDilemmaCooldown >= 0f)
            mDilemmaCooldown -= inEngineFrameTime;
        else
            UpdateDilemma(inData, inEngineFrameTime);
        mIsGoingToPit = goingToPit;
    }

    private void UpdateDilemma(MultiplayerVehicleData inData, float inEngineFrameTime)
    {
        float condition = inData.tyreSet.GetCondition();
        if (!mCanShowTyreConditionDilemma && condition > 0f)
            mCanShowTyreConditionDilemma = true;
        // The tutorial's race on the device stands still while one of its steps shows: the car runs on no worn-out
        // tyres meanwhile, and the question would come up under the step's card.
        if (condition > 0f || rules.firstCoreLoop() && rules.tutorialStepShowing())
            return;
        mShowDilemmaCooldown += inEngineFrameTime;
        int lapsLeft = (rules.session()?.lapCount ?? 0) - inData.currentLap;
        bool onTrack = mVehicle!.pathController.currentPathType == PathController.PathType.Track;
        if (lapsLeft > 1 && !driverActions.pitOptionsOpen && !inData.IsGoingToPit() && onTrack && mShowDilemmaCooldown > DILEMMA_SECONDS
            && mCanShowTyreConditionDilemma)
        {
            mShowDilemmaCooldown = 0f;
            dilemmaTitle.SetKey(DILEMMA_TITLE);
            dilemmaDescription.SetKey(DILEMMA_DESCRIPTION);
            mCanShowTyreConditionDilemma = false;
            dilemmaShown = true;
            panelManager?.ShowPanel(UIDriverPanelManager.PanelType.Dilemma, mVehicle.carID);
        }
    }
}
