namespace ZarnClient;

/// <summary>
/// Runs the multiplayer client between frontend and races. None exists until the multiplayer race client is
/// built, so <see cref="instance"/> stays none and callers skip it.
/// </summary>
public sealed class MultiplayerManager
{
    public static MultiplayerManager? instance { get; private set; }

    /// <summary>When started, tells the multiplayer client to restart.</summary>
    public void OnRestartGame()
    {
    }

    /// <summary>Resets the client's race data and goes to the frontend through the loading state.</summary>
    public void GoToFrontend()
    {
        MultiplayerClient.instance?.ResetData();
        var loading = App.instance.stateManager.GetState<LoadingAssetsState>()!;
        loading.SetWaitForMatchMakingState(false);
        loading.SetWaitForCircuitDetailsFromServer(false);
        loading.SetPostLoadingStates(AppState.StateType.Playing, EGameState.Frontend);
        App.instance.stateManager.SetState(AppState.StateType.LoadingAssets);
    }
}
