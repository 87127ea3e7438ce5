using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The game state machine of the registry: one object per game state, changed together with the screen each
/// state shows first, run every frame, with the race simulation advanced in sub-steps for race-session states.
/// </summary>
public sealed class GameStateManager : ReferenceCounter
{
    /// <summary>How a state change goes with its screen change.</summary>
    public enum StateChangeType
    {
        CheckForFadedScreenChange = 0,
        ChangeInstantly = 1,
        NoScreenChange = 2,
        ScreenChangeOnly = 3,
    }

    /// <summary>Longest frame the simulation advances by before the speed's time scale applies.</summary>
    public const float MAX_SIMULATION_FRAME_TIME = 1f / 30f;

    private const float SCREEN_CHANGE_ONLY_FADE_DURATION = 1.5f;

    /// <summary>Raised after every state change.</summary>
    public static event Action? OnStateChange;

    public EGameState initialState = EGameState.Null;

    private readonly List<GameState> mGameStates = new();
    // Each frame owes the race ceil(scale) equal sub-steps; their length is the timer's base simulation delta.
    private readonly FixedStepLoop mSubSteps = new(MAX_SIMULATION_FRAME_TIME);
    private GameState? mCurrentState;
    private bool mIsChangingState;
    // A faded change asked while the screen manager took no change by name (the first half of another fade): it
    // is made as soon as the manager takes one, so that it is neither lost nor left changing for ever.
    private (GameState State, bool ClearBackStack)? mWaitingChange;
    private bool mIsPaused;
    private EGameState mPreviousState;

    public GameState? currentState => mCurrentState;

    public EGameState previousState => mPreviousState;

    /// <summary>The type of the current state; None before the machine starts and after it is destroyed.</summary>
    public EGameState currentStateType => mCurrentState?.type ?? EGameState.None;

    /// <summary>The type left by the last change (same as <see cref="previousState"/>).</summary>
    public EGameState previousStateType => mPreviousState;

    public bool isChangingState => mIsChangingState;

    /// <summary>Whether the state machine skips its update; any state change clears it.</summary>
    public bool isPaused
    {
        get => mIsPaused;
        set => mIsPaused = value;
    }

    public static int stateChangeSubscriberCount => OnStateChange?.GetInvocationList().Length ?? 0;

    /// <summary>Creates and registers the states and enters the initial one, without a screen change or event.</summary>
    public void Start()
    {
        mGameStates.Add(new NullState());
        mGameStates.Add(new FrontendState());
        mGameStates.Add(new PrepareForEventState());
        mGameStates.Add(new MultiplayerJoinLobbyState());
        mGameStates.Add(new MultiplayerMatchmakingState());
        // The race client's states (join lobby, matchmaking, then the race's own from resources to quit) and then
        // the tutorial's (session, start, and the on-device race from matchmaking to post-race) are registered here,
        // in that order, by their subsystems.
        MultiplayerRaceStates.AddTo(mGameStates);
        TutorialStates.AddTo(mGameStates);
        TutorialLocalSimStates.AddTo(mGameStates);
        mCurrentState = GetState(initialState);
        mCurrentState?.OnEnter(false);
    }

    /// <summary>Registers a state built outside the application shell; the first registered state of a type wins.</summary>
    public void AddState(GameState inState)
    {
        ArgumentNullException.ThrowIfNull(inState);
        mGameStates.Add(inState);
    }

    public void Update()
    {
        if (mWaitingChange is { } waiting && UIManager.instance is not { canChangeScreen: false })
        {
            mWaitingChange = null;
            SetStateAfterScreenFade(waiting.State, waiting.ClearBackStack);
        }
        var state = mCurrentState;
        if (state == null || mIsPaused)
            return;
        // The group read before the update decides the sub-steps, even if the update changed the state.
        EGameStateGroup group = state.group;
        state.Update();
        if (group != EGameStateGroup.Simulation)
            return;

        var clock = Game.instance?.time;
        float dt = MathF.Min(GameTimer.deltaTime, MAX_SIMULATION_FRAME_TIME);
        float scale = clock?.GetSimulationTimeScale() ?? GameTimer.REAL_TIME_SPEED;
        int steps = (int)MathF.Ceiling(scale);
        GameTimer.baseSimulationDeltaTime = dt * scale / steps;
        GameTimer.frameSimulationDeltaTime = 0f;
        if (clock != null && clock.isPaused)
            return;
        // Each sub-step also counts into the clock's frame simulation time, so that delays measured in simulated
        // time (tooltips) advance with the race.
        mSubSteps.BeginFrame();
        mSubSteps.OweSteps(Math.Max(0, steps));
        while (mSubSteps.NextStep())
        {
            clock?.SimulationUpdate();
            mCurrentState?.SimulationUpdate();
        }
    }

    /// <summary>The one way to change the game state.</summary>
    public void SetState(EGameState inType, StateChangeType inStateChangeType, bool clear_back_stack)
    {
        GameState state = GetState(inType) ?? throw new InvalidOperationException($"[Game] There is no game state {inType}");
        // The latest change asked for wins over one still waiting.
        mWaitingChange = null;
        switch (inStateChangeType)
        {
            case StateChangeType.ChangeInstantly:
            {
                state.GetFirstScreenForState(out string? screen, out _, out _, false);
                var ui = UIManager.instance;
                if (!string.IsNullOrEmpty(screen) && ui != null)
                {
                    ui.ChangeScreen(screen, UIManager.ScreenTransition.FadeFrom, 0f, null, UIManager.NavigationType.Normal);
                    ui.ClearNavigationStacks();
                }
                SetStateNow(state);
                break;
            }
            case StateChangeType.ScreenChangeOnly:
            {
                state.GetFirstScreenForState(out string? screen, out _, out _, false);
                var ui = UIManager.instance;
                if (string.IsNullOrEmpty(screen) || ui == null)
                    return;
                ui.ChangeScreen(screen, UIManager.ScreenTransition.Fade, SCREEN_CHANGE_ONLY_FADE_DURATION, null, UIManager.NavigationType.Normal);
                if (clear_back_stack)
                    ui.ClearNavigationStacks();
                break;
            }
            case StateChangeType.NoScreenChange:
                SetStateNow(state);
                break;
            default:
                SetStateAfterScreenFade(state, clear_back_stack);
                break;
        }
    }

    public void OnContinueButton() => mCurrentState?.OnContinueButton();

    /// <summary>Hands a stage message to the current state, if there is one.</summary>
    public void ProcessMessage(MultiplayerStageMSG inMessage) => mCurrentState?.ProcessMessage(inMessage);

    /// <summary>The registered state of that type, or null (None and the tutorial quit state have none).</summary>
    public GameState? GetState(EGameState inType)
    {
        foreach (var state in mGameStates)
            if (state.type == inType)
                return state;
        return null;
    }

    public T? GetState<T>() where T : GameState
    {
        foreach (var state in mGameStates)
            if (state is T t)
                return t;
        return null;
    }

    public bool IsInState(EGameState inType) => mCurrentState != null && mCurrentState.type == inType;

    public bool IsInTutorialState()
    {
        if (mCurrentState == null)
            return false;
        EGameState type = mCurrentState.type;
        return type >= EGameState.TutorialLocalSimMatchmakingState && type <= EGameState.TutorialLocalSimPostRaceState;
    }

    /// <summary>
    /// Ends the state machine with its registry. Subscribers of <see cref="OnStateChange"/> are left alone: the
    /// screens that listen to it outlive the registry, and each member that subscribes unsubscribes itself.
    /// </summary>
    public void Destroy()
    {
        mCurrentState = null;
        mGameStates.Clear();
    }

    /// <summary>
    /// The group of a game state by its type, also for the states whose objects the race client and the tutorial
    /// register later: frontend, race session (simulation) or neither.
    /// </summary>
    public static EGameStateGroup GetGroup(EGameState inType) => inType switch
    {
        EGameState.Frontend or EGameState.PrepareForEvent or EGameState.MultiplayerJoinLobbyState
            or EGameState.MultiplayerMatchmaking or EGameState.TutorialLocalSimMatchmakingState => EGameStateGroup.Frontend,
        >= EGameState.MultiplayerResources and <= EGameState.MultiplayerPostRaceState => EGameStateGroup.Simulation,
        >= EGameState.TutorialLocalSimResourcesState and <= EGameState.TutorialLocalSimPostRaceState => EGameStateGroup.Simulation,
        _ => EGameStateGroup.None,
    };

    private void SetStateNow(GameState inState)
    {
        var previous = mCurrentState;
        if (previous != null)
        {
            mPreviousState = previous.type;
            previous.OnExit(inState);
        }
        mCurrentState = inState;
        mIsChangingState = false;
        inState.OnEnter(false);
        OnStateChange?.Invoke();
        mIsPaused = false;
    }

    // The new state is entered from the screen manager's callback, at the moment the new screen takes over,
    // so it starts behind the transition.
    private void SetStateAfterScreenFade(GameState inState, bool inClearBackStack)
    {
        mIsChangingState = true;
        inState.GetFirstScreenForState(out string? screen, out var transition, out float duration, false);
        var ui = UIManager.instance;
        if (string.IsNullOrEmpty(screen) || ui == null)
        {
            SetStateNow(inState);
            if (inClearBackStack)
                ui?.ClearNavigationStacks();
            return;
        }
        if (!ui.canChangeScreen)
        {
            mWaitingChange = (inState, inClearBackStack);
            return;
        }
        ui.ChangeScreen(screen, transition, duration, () =>
        {
            if (inClearBackStack)
                ui.ClearNavigationStacks();
            SetStateNow(inState);
        }, UIManager.NavigationType.Normal);
    }
}
