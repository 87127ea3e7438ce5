namespace ZarnClient;

/// <summary>
/// Base of the application states. The state machine runs exactly one state; the base operations do nothing
/// and every state calls them first in its overrides.
/// </summary>
public abstract class AppState
{
    public enum StateType
    {
        None = 0,
        Boot = 1,
        Splash = 2,
        LoadingAssets = 3,
        Playing = 4,
        ReadingSaveFile = 5,
        WritingSaveFile = 6,
        LoginState = 7,
        ReconnectingGame = 8,
    }

    /// <summary>Never called by the state machine.</summary>
    public virtual void Start()
    {
    }

    public virtual void OnEnter(StateType inPreviousState)
    {
    }

    public virtual void OnExit(StateType inNextState)
    {
    }

    public virtual void Update()
    {
    }

    public virtual StateType stateType => StateType.None;

    /// <summary>The application object the states belong to.</summary>
    protected static App app => App.instance;

    protected static UIManager ui => UIManager.instance ?? throw new InvalidOperationException("[App] The screen manager is missing from the main scene");
}
