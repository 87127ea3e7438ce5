using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>The network modes of the multiplayer client; the game has only the one.</summary>
public enum MultiplayerNetworkMode
{
    Production_Portal = 4,
}

/// <summary>
/// The scene object that owns the multiplayer client: it starts the client before its first frame, pumps it every
/// frame, closes its socket when the application pauses and reopens it on resume, and stops it on quit.
/// </summary>
public sealed class MultiplayerManager : Component
{
    public const string OBJECT_NAME = "MultiplayerManager";

    public static readonly MultiplayerNetworkMode networkMode = MultiplayerNetworkMode.Production_Portal;

    private static MultiplayerManager? s_Instance;

    private readonly MultiplayerClient mClient;
    private bool mHasStarted;

    public MultiplayerManager()
        : this(null)
    {
    }

    public MultiplayerManager(MultiplayerPlatform? inPlatform)
    {
        mClient = new MultiplayerClient(inPlatform);
    }

    public static MultiplayerManager? instance => s_Instance;

    public MultiplayerClient client => mClient;

    public bool hasStarted => mHasStarted;

    public bool isLocalSimulation => false;

    /// <summary>Resets the client's race data and goes to the frontend through the loading state.</summary>
    public void GoToFrontend()
    {
        mClient.ResetData();
        if (App.instance.stateManager.GetState<LoadingAssetsState>() is { } loading)
        {
            loading.SetWaitForMatchMakingState(false);
            loading.SetWaitForCircuitDetailsFromServer(false);
            loading.SetPostLoadingStates(AppState.StateType.Playing, EGameState.Frontend);
        }
        App.instance.stateManager.SetState(AppState.StateType.LoadingAssets);
    }

    /// <summary>Forwards a game restart to the client once it has started.</summary>
    public void OnRestartGame()
    {
        if (mHasStarted)
            mClient.OnRestartGame();
    }

    /// <summary>The shared simulation's log handler on the client: it prints nothing.</summary>
    public static void OnSimulationLogMessage(DebugLogLevel inLogLevel, string inLogMessage)
    {
    }

    public void StartMode()
    {
    }

    protected override void OnCreated() => s_Instance = this;

    protected override void OnStarted()
    {
        mClient.OnStart();
        ZarnShared.Debug.RegisterDebugLogHandler(OnSimulationLogMessage);
        mHasStarted = true;
    }

    protected override void OnFrame() => mClient.OnUpdate();

    protected override void OnPaused()
    {
        EngineLog.Info("[MultiplayerManager] Application paused - True");
        if (mHasStarted)
            mClient.network.ForceStopClient(false);
    }

    protected override void OnResumed()
    {
        EngineLog.Info("[MultiplayerManager] Application paused - False");
        if (mHasStarted)
            mClient.network.TryStartConnection();
    }

    protected override void OnQuitting() => mClient.Quit();

    protected override void OnDestroyed()
    {
        mClient.Quit();
        if (s_Instance == this)
            s_Instance = null;
    }
}
