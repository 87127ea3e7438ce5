namespace ZarnClient;

/// <summary>
/// The first race state: the resources stage pings while the race scene and the teams load, and the state moves
/// it on (scene loaded, teams ready) and goes to setup, or to the frontend when the race is gone.
/// </summary>
public sealed class MultiplayerResourcesState : GameState
{
    /// <summary>Whether the race's teams are ready; the team manager's teams unless a caller sets another test.</summary>
    public static Func<bool>? teamsReady;

    public override EGameState type => EGameState.MultiplayerResources;

    public override EGameStateGroup group => EGameStateGroup.Simulation;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        if (Game.instance?.stateManager?.previousState != EGameState.MultiplayerResources)
            MultiplayerRaceStates.managers?.resourcesManager.SetState(MPManagerResourcesState.LoadingResources);
        StartConnectionCheck();
    }

    public override void Update()
    {
        base.Update();
        MultiplayerResourcesManager? resources = MultiplayerRaceStates.managers?.resourcesManager;
        if (resources == null)
            return;
        if (resources.state == MPManagerResourcesState.LoadingTeams && AreTeamsReady())
            resources.SetState(MPManagerResourcesState.LoadedAllResources);
        else if (resources.state == MPManagerResourcesState.LoadingResources && IsScenePlaying())
            resources.SetState(MPManagerResourcesState.LoadingTeams);
    }

    public override void ProcessMessage(MultiplayerStageMSG inMessage)
    {
        base.ProcessMessage(inMessage);
        if (inMessage is not MultiplayerStageMSG_Resources_OnStatusChange change)
            return;
        switch (change.status)
        {
            // The race finished before this client got to it: there is nothing to join, and its result waits.
            case MPManagerResourcesStatus.RaceEnded:
                MultiplayerRaceStates.GoToFrontendForTheResults(true);
                break;
            case MPManagerResourcesStatus.NoRaceFound:
            case MPManagerResourcesStatus.Resources_Error:
            case MPManagerResourcesStatus.Timeout:
                MultiplayerRaceStates.RefundAndGoToFrontend();
                break;
            case MPManagerResourcesStatus.inSetup:
                MultiplayerRaceStates.ChangeState(EGameState.MultiplayerSetupState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
                break;
        }
    }

    /// <summary>The session's loading screen, which the loading state has already shown (then no change is asked for).</summary>
    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        MultiplayerRaceStates.FirstScreen(SessionLoadingScreen.SCREEN_NAME, out screenName, out screenTransition, out transitionDuration);
        if (UIManager.instance?.currentScreen is SessionLoadingScreen)
            screenName = null;
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        if (inNextState.type != EGameState.MultiplayerResources)
            MultiplayerRaceStates.managers?.resourcesManager.SetState(MPManagerResourcesState.Iddle);
        StopConnectionCheck();
    }

    private static bool AreTeamsReady() =>
        teamsReady != null ? teamsReady() : Game.instance?.teamManager?.teams.Any(t => t != null) == true;

    // The loading state switches the application to Playing before it enters this state: the scene has loaded.
    private static bool IsScenePlaying() => !App.IsActive || App.instance.stateManager.currentStateType == AppState.StateType.Playing;
}
