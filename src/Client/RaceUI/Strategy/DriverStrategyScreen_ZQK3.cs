using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The driver strategy screen of one of the player's cars: the car's session details and a staged pit flow
/// (tyres, then fuel when the race allows refuelling) that must be walked before the pit order goes. It serves the
/// race, qualifying (a car-setup view first) and the pre-race stage. The car is handed over with
/// <see cref="SetVehicle"/> before the screen is entered.
/// </summary>
public sealed partial class DriverStrategyScreen_ZQK3 : UIScreenGatedFlow, IDriverStrategyScreen
{
    public enum ScreenState { CarSetup = 0, PitOptions = 1 }

    public enum GameStateMode { Race = 0, Qualifying = 1, PreRace = 2 }

    public const string SCREEN_NAME = "RaceDriverStrategyScreen";
    public const string NO_PIT_CHANGE = "ZQK_Frontend_10007520";
    public const string CANCEL_LABEL = "ZQK_Frontend_10000735";
    public const string CONTINUE_LABEL = "ZQK_Frontend_10000736";
    public const string PIT_LABEL = "ZQK_Simulation_10000050";
    public const string PIT_TIME = "ZQK_Frontend_10005796";
    public const float SCROLL_END = 0.001f;

    private static RacingVehicle? sVehicle;

    public readonly UIDriverStrategyStagedScroll stagedScroll = new();
    public readonly UIDriverCurrentSessionDetails driverDetailsWidget = new();
    public readonly UIFuelWidget fuelWidget = new();

    /// <summary>The car's place in the race (position, team, tyres, last lap, gap), refreshed once a second.</summary>
    public readonly UIDriverInformationHelper driverInformation = NewDriverInformation();
    public const float INFORMATION_REFRESH_SECONDS = 1f;
    private float mInformationTimer;
    private readonly bool[] mPitStagesComplete = new bool[(int)IDriverStrategyScreen.PitStep.Count];
    private GameStateMode mGameStateMode;
    private ScreenState mScreenState;
    private bool mPitReady;
    private bool mUsePitStages;
    private bool mDrivingStyleMode;

    /// <summary>The type of the current game state; the game's unless a caller sets it.</summary>
    public Func<EGameState> gameStateType = static () => Game.instance?.stateManager?.currentStateType ?? EGameState.None;

    /// <summary>Whether the race allows refuelling; the session's rules unless a caller sets it.</summary>
    public Func<bool> refuelling = static () => Game.instance?.sessionManager?.raceRules.IsRuleActive(RaceRules.RuleType.Refuelling) == true;

    /// <summary>Changes to a screen with no transition, clearing the back stack when asked; the screen manager's unless set.</summary>
    public Action<string, bool> changeScreen = static (inScreen, inClearBackStack) =>
    {
        UIManager? ui = UIManager.instance;
        if (ui == null || !ui.IsScreenLoaded(inScreen))
            return;
        ui.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null);
        if (inClearBackStack)
            ui.ClearBackStack();
    };

    /// <summary>Points the session camera at the car without a transition; the race camera's unless a caller sets it.</summary>
    public Action<RacingVehicle> setCameraTarget = static inCar =>
    {
        if (App.IsActive && App.instance.sessionCameraManager is { } cameras && SceneVehicle.Of(inCar) != null)
            cameras.SetTarget(inCar, false);
    };

    public static RacingVehicle? vehicle => sVehicle;

    public static void SetVehicle(RacingVehicle? inVehicle) => sVehicle = inVehicle;

    /// <summary>True for the race-mode pitting flow, false for a visit that only changes the driving style.</summary>
    public void SetRaceModePitting(bool inRaceModePitting) => mDrivingStyleMode = !inRaceModePitting;

    public bool isChangingDrivingStyle => mDrivingStyleMode;
    public ScreenState screenState => mScreenState;
    public GameStateMode gameState => mGameStateMode;
    public bool pitReady => mPitReady;
    public bool usePitStages => mUsePitStages;
    public bool IsStageComplete(IDriverStrategyScreen.PitStep inStep) => mPitStagesComplete[(int)inStep];

    /// <summary>The continue button's label and whether it can be pressed, as last worked out.</summary>
    public string continueLabel { get; private set; } = CONTINUE_LABEL;
    public bool continueInteractable { get; private set; } = true;

    /// <summary>The progress error the screen shows over its continue button; none when empty.</summary>
    public string progressError { get; private set; } = string.Empty;

    public DriverStrategyScreen_ZQK3()
    {
        backgroundType = UIBackground.Type.Race;
        navBarSettings.showTopBar = false;
        navBarSettings.showContinueButton = false;
        navBarSettings.showHomeButton = false;
        navBarSettings.showBackButton = false;
        fuelWidget.driverStrategyScreen = this;
    }

    private static UIDriverInformationHelper NewDriverInformation()
    {
        var helper = new UIDriverInformationHelper();
        foreach (UIDriverInformationHelper.ComponentType part in new[]
        {
            UIDriverInformationHelper.ComponentType.Position, UIDriverInformationHelper.ComponentType.TeamColourSlash,
            UIDriverInformationHelper.ComponentType.TeamName, UIDriverInformationHelper.ComponentType.TyreIcon,
            UIDriverInformationHelper.ComponentType.LapTime, UIDriverInformationHelper.ComponentType.GapToLeader,
        })
            helper.dataToUpdate[(int)part] = true;
        return helper;
    }

    public static DriverStrategyScreen_ZQK3 Build(ZarnEngine.Scene inScene) => inScene.CreateObject(SCREEN_NAME).AddComponent<DriverStrategyScreen_ZQK3>();

    /// <summary>Maps the type of the current game state to the screen's mode.</summary>
    public static GameStateMode GetGameStateMode(EGameState inState) => inState switch
    {
        EGameState.MultiplayerSetupState => GameStateMode.Qualifying,
        EGameState.MultiplayerPreRaceState or EGameState.MultiplayerPostRaceState => GameStateMode.PreRace,
        _ => GameStateMode.Race,
    };

    public override void OnEnter()
    {
        RacingVehicle car = sVehicle ?? throw new InvalidOperationException("[Driver Strategy] The screen was entered without a car");
        mPitReady = false;
        mUsePitStages = false;
        stagedScroll.Reset();
        base.OnEnter();
        car.targetVehicleData.UpdateToCurrentData();
        fuelWidget.OnDontChangeToggle(false);
        mGameStateMode = GetGameStateMode(gameStateType());
        mScreenState = mGameStateMode == GameStateMode.Qualifying ? ScreenState.CarSetup : ScreenState.PitOptions;
        driverDetailsWidget.Setup(car, mGameStateMode == GameStateMode.Qualifying);
        driverInformation.UpdateData(car);
        mInformationTimer = INFORMATION_REFRESH_SECONDS;
        driverDetailsWidget.RefreshVisibility(mScreenState == ScreenState.CarSetup);
        if (mGameStateMode != GameStateMode.PreRace)
            setCameraTarget(car);
        if (!mDrivingStyleMode)
        {
            Array.Clear(mPitStagesComplete);
            mPitStagesComplete[(int)IDriverStrategyScreen.PitStep.DriverSwap] = true;
            mPitStagesComplete[(int)IDriverStrategyScreen.PitStep.Condition] = true;
            mPitStagesComplete[(int)IDriverStrategyScreen.PitStep.Fuel] = !refuelling();
            OnPitOptionChanged(IDriverStrategyScreen.PitStep.None, false);
            if (mGameStateMode is GameStateMode.Race or GameStateMode.PreRace)
            {
                mPitReady = false;
                mUsePitStages = true;
                GoToNextPitState();
            }
        }
        UpdateContinueLabel();
        AudioManager.instance?.ambiencePitlane?.Play(0f);
    }

    public override void OnExit()
    {
        base.OnExit();
        AudioManager.instance?.ambiencePitlane?.Stop();
        mDrivingStyleMode = false;
        // The bar's error is this screen's: it does not follow the player to the race or the screens after it.
        if (progressError.Length > 0)
            UIManager.instance?.navigationBars?.HideProgressError();
        progressError = string.Empty;
    }

    public override void OnUnload()
    {
        base.OnUnload();
        sVehicle = null;
    }

    public void SetState(ScreenState inState)
    {
        mScreenState = inState;
        driverDetailsWidget.RefreshVisibility(mScreenState == ScreenState.CarSetup);
    }

    public void OnPitOptionChanged(IDriverStrategyScreen.PitStep inPitStep, bool inAnimateTime)
    {
        if (mGameStateMode == GameStateMode.PreRace)
            UpdateContinueLabel();
        if (mUsePitStages && inPitStep is >= IDriverStrategyScreen.PitStep.DriverSwap and < IDriverStrategyScreen.PitStep.Count)
            mPitStagesComplete[(int)inPitStep] = true;
    }

    public void OnDriverStrategyChanged() => driverDetailsWidget.RefreshStrategyIcons();

    public void SetContinueButtonInteractable(bool inValue) => continueInteractable = inValue;

    /// <summary>Moves to the first stage not yet visited and marks it; the flow is ready once every stage was. False when none was left.</summary>
    public bool GoToNextPitState()
    {
        for (int i = 0; i < mPitStagesComplete.Length; i++)
        {
            if (mPitStagesComplete[i])
                continue;
            stagedScroll.SetTarget((IDriverStrategyScreen.PitStep)i);
            mPitStagesComplete[i] = true;
            if (mPitStagesComplete.All(static done => done))
                SetPitReady();
            return true;
        }
        return false;
    }

    private void SetPitReady()
    {
        Array.Fill(mPitStagesComplete, true);
        mPitReady = true;
        UpdateContinueLabel();
    }

    private void UpdateContinueLabel()
    {
        if (mGameStateMode != GameStateMode.Race)
            return;
        if (sVehicle?.vehicleData.IsGoingToPit() == true)
            continueLabel = CANCEL_LABEL;
        else if (mUsePitStages && !mPitReady)
            continueLabel = CONTINUE_LABEL;
        else
            continueLabel = PIT_LABEL;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        Tick(ClientEngine.current?.Time.UnscaledFrameTime ?? 0f);
    }

    /// <summary>One frame: a list scrolled to its end makes the flow ready; once ready, continue needs a pit change.</summary>
    public void Tick(float inUnscaledFrameTime)
    {
        fuelWidget.OnUpdate(inUnscaledFrameTime);
        mInformationTimer -= inUnscaledFrameTime;
        if (mInformationTimer < 0f && sVehicle != null)
        {
            driverInformation.UpdateData(sVehicle);
            mInformationTimer = INFORMATION_REFRESH_SECONDS;
        }
        if (!mUsePitStages && !mPitReady)
        {
            SetContinueButtonInteractable(true);
            return;
        }
        if (mUsePitStages && !mPitReady)
        {
            if (stagedScroll.verticalNormalizedPosition <= SCROLL_END)
                SetPitReady();
            if (!mPitReady)
            {
                SetContinueButtonInteractable(true);
                return;
            }
        }
        bool changed = sVehicle?.targetVehicleData.HasMadePitChanges() == true;
        SetContinueButtonInteractable(changed);
        if (!changed && progressError.Length == 0)
        {
            progressError = NO_PIT_CHANGE;
            UIManager.instance?.navigationBars?.ShowProgressErrorMessage(Localisation.Localise(NO_PIT_CHANGE));
        }
        else if (changed && progressError.Length > 0)
        {
            progressError = string.Empty;
            UIManager.instance?.navigationBars?.HideProgressError();
        }
    }

    public override NavigationButtonEvent OnContinueButton()
    {
        if (mUsePitStages && !mPitReady && GoToNextPitState())
            return NavigationButtonEvent.HandledByScreen;
        UpdateContinueLabel();
        if (mScreenState == ScreenState.PitOptions)
        {
            ExecuteDriverAction();
            if (mGameStateMode == GameStateMode.PreRace)
                changeScreen(PreRaceSessionScreen.SCREEN_NAME, true);
            else
                changeScreen(SessionHUD.SCREEN_NAME, false);
        }
        else
        {
            SetState(ScreenState.PitOptions);
        }
        return NavigationButtonEvent.HandledByScreen;
    }

    /// <summary>In the race, with a tyre change or a repair chosen, the car's pit order goes (fuel as chosen on the fuel stage).</summary>
    private void ExecuteDriverAction()
    {
        if (mGameStateMode != GameStateMode.Race || sVehicle is not { } car || !car.targetVehicleData.HasMadePitChanges())
            return;
        car.targetVehicleData.targetFuelLaps = car.vehicleData.fuel.GetFuelLapsRemaining() + fuelWidget.fuelChange;
        car.targetVehicleData.Order_PitVehicle();
    }

    public override NavigationButtonEvent OnCancelButton()
    {
        sVehicle?.targetVehicleData.UpdateToCurrentData();
        changeScreen(SessionHUD.SCREEN_NAME, false);
        return NavigationButtonEvent.HandledByScreen;
    }

    public override NavigationButtonEvent OnBackButton()
    {
        if (mGameStateMode == GameStateMode.Qualifying && mScreenState == ScreenState.PitOptions)
        {
            SetState(ScreenState.CarSetup);
            return NavigationButtonEvent.HandledByScreen;
        }
        sVehicle?.targetVehicleData.UpdateToCurrentData();
        return base.OnBackButton();
    }
}
