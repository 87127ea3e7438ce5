namespace ZarnClient;

/// <summary>
/// Base of the game states. Each state names the screen it shows first, runs every frame (counting its time and
/// routing the device back key) and, for a race session, takes the simulation sub-steps.
/// </summary>
public abstract class GameState
{
    protected float mStateTimer;
    protected float mCheckConnectionFrequency = 1f;
    protected bool mCheckConnection;
    protected float mCheckConnectionTimer;

    public float stateTimer => mStateTimer;

    public abstract EGameState type { get; }

    public virtual EGameStateGroup group => EGameStateGroup.None;

    public virtual UIManager.ScreenSet screenSet => UIManager.ScreenSet.NotSet;

    public bool IsFrontend() => group == EGameStateGroup.Frontend;

    public bool IsSimulation() => group == EGameStateGroup.Simulation;

    public void StartConnectionCheck() => mCheckConnection = true;

    public void StopConnectionCheck() => mCheckConnection = false;

    public virtual void OnEnter(bool fromSave)
    {
        mStateTimer = 0f;
        UIManager.instance?.navigationBars?.postRaceTopBar?.MarkContinueButtonForUpdate();
    }

    public virtual void OnExit(GameState inNextState)
    {
    }

    public virtual void Update()
    {
        if (group != EGameStateGroup.Simulation)
            mStateTimer += GameTimer.deltaTime;

        if (mCheckConnection)
        {
            mCheckConnectionTimer += ClientEngine.current?.Time.FrameTime ?? 0f;
            if (mCheckConnectionTimer >= mCheckConnectionFrequency)
            {
                mCheckConnectionTimer = 0f;
                MultiplayerClient.instance?.network.statusManager.CheckConnectionStatus();
            }
        }

        if (ProcessBackButtonInput() && ClientEngine.current?.Input.WasBackReleased == true && !IsBackKeyHeldByTutorial())
            RouteBackKey();
    }

    public virtual void SimulationUpdate()
    {
        if (group == EGameStateGroup.Simulation)
            mStateTimer += GameTimer.simulationDeltaTime;
    }

    public virtual EGameState GetNextState() => EGameState.None;

    public virtual void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        screenName = null;
        screenTransition = UIManager.ScreenTransition.None;
        transitionDuration = 0f;
    }

    public virtual void OnContinueButton()
    {
    }

    public virtual void OnCancelButton()
    {
    }

    /// <summary>A stage manager of the race protocol reports a status change; the base does nothing.</summary>
    public virtual void ProcessMessage(MultiplayerStageMSG inMessage)
    {
    }

    public virtual bool ProcessBackButtonInput() => false;

    // A running tutorial, outside its sandbox, keeps the back key; the tutorial manager answers once it exists.
    private static bool IsBackKeyHeldByTutorial() => false;

    // The back key goes to an open dialog first, then (unless the screen is changing) to the navigation bars'
    // back button, and on the home screen of a phone it sends the application to the background.
    private static void RouteBackKey()
    {
        var ui = UIManager.instance;
        if (ui == null)
            return;
        var dialogs = ui.dialogBoxManager;
        if (dialogs != null && dialogs.IsDialogOpen())
        {
            dialogs.OnAndroidBackButton();
            return;
        }
        if (ui.isChangingScreen)
            return;
        var bars = ui.navigationBars;
        if (bars != null && bars.IsBackActiveAndInteractable())
        {
            bars.OnBackButton();
            return;
        }
        if (IsHomeScreen(ui.currentScreenName) && DevicePlatform.isAndroid)
            DevicePlatform.MoveTaskToBack();
    }

    /// <summary>Whether the name is one of the two home screens.</summary>
    public static bool IsHomeScreen(string? inScreenName) =>
        string.Equals(inScreenName, FrontendState.HOME_SCREEN, StringComparison.Ordinal) ||
        string.Equals(inScreenName, FrontendState.NEW_HOME_SCREEN, StringComparison.Ordinal);
}
