namespace ZarnClient;

/// <summary>
/// The call road's view of the running application: the engine's clock, the application object's queue switch
/// and states, the game registry and its game state, and the device's reachability.
/// </summary>
public sealed class AppBackendHost : IBackendHost
{
    private readonly App mApp;

    public AppBackendHost(App inApp)
    {
        mApp = inApp ?? throw new ArgumentNullException(nameof(inApp));
    }

    public float time => (float)mApp.Engine.Time.Time;
    public bool processBackendQueue => mApp.processBackendQueue;
    public bool appExists => App.IsActive;
    public bool isInLoginState => mApp.stateManager.currentStateType == AppState.StateType.LoginState;
    public bool hasGameRegistry => Game.instance is not null;
    public bool isSimulationState =>
        Game.instance?.stateManager is GameStateManager states && GameStateManager.GetGroup(states.currentStateType) == EGameStateGroup.Simulation;
    public bool isNetworkReachable => mApp.Engine.IsNetworkReachable;

    /// <summary>The title data's feature flag; off while there is no registry or its title data is not read.</summary>
    public bool IsFeatureActive(string inFeature) => Game.instance?.titleBalanceData?.IsFeatureActive(inFeature) ?? false;

    public void RestartGame() => mApp.RestartGame();
}

/// <summary>
/// The account code's way back into the log-in flow. Until the log-in state has a step for the player's
/// choice of its own, both roads enter the log-in state again, which then shows the log-in buttons.
/// </summary>
public sealed class AppAccountFlow : IAccountFlow
{
    private readonly App mApp;

    public AppAccountFlow(App inApp)
    {
        mApp = inApp ?? throw new ArgumentNullException(nameof(inApp));
    }

    public void GoToBackendLoginState() => mApp.stateManager.SetState(AppState.StateType.LoginState);

    public void ChangeToLoginState() => mApp.stateManager.SetState(AppState.StateType.LoginState);
}
