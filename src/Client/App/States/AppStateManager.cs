namespace ZarnClient;

/// <summary>
/// The application state machine: one object per state for the whole process, exactly one current. Created
/// and started by the application object, which runs the current state's <see cref="AppState.Update"/> first in
/// every frame.
/// </summary>
public sealed class AppStateManager : ReferenceCounter
{
    private readonly BootAppState mBootState = new();
    private readonly SplashAppState mSplashState = new();
    private readonly LoadingAssetsState mLoadingAssetsState = new();
    private readonly PlayingAppState mPlayingState = new();
    private readonly ReadingSaveFileAppState mLoadingGameState = new();
    private readonly WritingSaveFileAppState mSavingGameState = new();
    private readonly LoginState mUpdateClientState = new();
    private readonly ReconnectingGameAppState mReconnectingGameAppState = new();
    private readonly List<AppState> mStates = new();
    private AppState? mCurrentState;
    private AppState.StateType mCurrentStateType = AppState.StateType.None;
    private AppState.StateType mPreviousStateType = AppState.StateType.None;

    public AppState? currentState => mCurrentState;

    public AppState.StateType currentStateType => mCurrentStateType;

    public AppState.StateType previousStateType => mPreviousStateType;

    /// <summary>Registers the states and enters Boot.</summary>
    public void Start()
    {
        mStates.Clear();
        mStates.Add(mBootState);
        mStates.Add(mSplashState);
        mStates.Add(mLoadingAssetsState);
        mStates.Add(mPlayingState);
        mStates.Add(mLoadingGameState);
        mStates.Add(mSavingGameState);
        mStates.Add(mUpdateClientState);
        mStates.Add(mReconnectingGameAppState);
        SetState(AppState.StateType.Boot);
    }

    /// <summary>
    /// Leaves the current state and enters the given one. Setting the current state again runs its exit and
    /// entry again.
    /// </summary>
    public void SetState(AppState.StateType inType)
    {
        var next = GetState(inType) ?? throw new ArgumentException($"[App] There is no application state {inType}", nameof(inType));
        if (mCurrentState != null)
        {
            mCurrentState.OnExit(next.stateType);
            mPreviousStateType = mCurrentState.stateType;
        }
        mCurrentState = next;
        mCurrentStateType = next.stateType;
        next.OnEnter(mPreviousStateType);
    }

    public void ChangeState(AppState.StateType inType) => SetState(inType);

    public AppState? GetState(AppState.StateType inType)
    {
        foreach (var state in mStates)
            if (state.stateType == inType)
                return state;
        return null;
    }

    public T? GetState<T>() where T : AppState
    {
        foreach (var state in mStates)
            if (state is T found)
                return found;
        return null;
    }

    public bool IsCurrentState(AppState.StateType inType) => mCurrentStateType == inType;

    public void Update() => mCurrentState?.Update();
}
