namespace ZarnClient;

/// <summary>
/// The game states of a live race, from loading its resources to the return to the frontend, and what they call
/// outside themselves: the way to the frontend and the race-fee refund check.
/// </summary>
public static class MultiplayerRaceStates
{
    /// <summary>Back to the frontend: the multiplayer manager's, unless a caller sets another.</summary>
    public static Action? goToFrontend;

    /// <summary>In place of the race queue's own refund check (a race left before it started), for tests.</summary>
    public static Action? raceRefundCheck;

    public static void AddTo(List<GameState> inStates)
    {
        inStates.Add(new MultiplayerResourcesState());
        inStates.Add(new MultiplayerSetupState());
        inStates.Add(new MultiplayerPostQualifyingState());
        inStates.Add(new MultiplayerPreRaceState());
        inStates.Add(new MultiplayerRaceState());
        inStates.Add(new MultiplayerRaceEndState());
        inStates.Add(new MultiplayerPostRaceState());
        inStates.Add(new MultiplayerQuitGameState());
    }

    public static MultiplayerManagers? managers => MultiplayerClient.instance?.managers;

    public static MultiplayerTimeSync? sync => MultiplayerClient.instance?.time.sync;

    public static void GoToFrontend()
    {
        if (goToFrontend != null)
            goToFrontend();
        else
            MultiplayerManager.instance?.GoToFrontend();
    }

    /// <summary>
    /// The refund check, then the frontend: a race that ended for this client before it started, or
    /// (<paramref name="inStoppedRace"/>) one stopped under the player after its start.
    /// </summary>
    public static void RefundAndGoToFrontend(bool inStoppedRace = false)
    {
        if (raceRefundCheck != null)
            raceRefundCheck();
        else
            Game.instance?.raceQueueManager?.CheckForRaceRefund(true, inStoppedRace);
        GoToFrontend();
    }

    /// <summary>
    /// The frontend after a race that went on to its flag without this client (its setup came after the race had
    /// finished, or the client lost touch with it): the result the race left on the backend is fetched once the
    /// frontend stands, and its notice opens the results from home. A fee still waiting to come back is offered too.
    /// </summary>
    public static void GoToFrontendForTheResults(bool inCheckForRefund)
    {
        if (inCheckForRefund)
        {
            if (raceRefundCheck != null)
                raceRefundCheck();
            else
                Game.instance?.raceQueueManager?.CheckForRaceRefund(true);
        }
        PostRaceRewards.Reset();
        GoToFrontend();
        if (App.IsActive)
            App.instance.StartRoutine(FetchResultsAtTheFrontend());
    }

    private static System.Collections.IEnumerator FetchResultsAtTheFrontend()
    {
        while (!(Game.instance?.stateManager?.currentStateType == EGameState.Frontend
                 && App.instance.stateManager.IsCurrentState(AppState.StateType.Playing)))
            yield return null;
        PostRaceRewards.TryAndProcessRaceResults();
    }

    /// <summary>The screen's name when it is loaded, else none (the race screens are not all built).</summary>
    public static string? ScreenIfLoaded(string inScreenName) => UIManager.instance?.IsScreenLoaded(inScreenName) == true ? inScreenName : null;

    public static void ChangeState(EGameState inState, GameStateManager.StateChangeType inType) =>
        Game.instance?.stateManager?.SetState(inState, inType, false);

    public static bool isChangingState => Game.instance?.stateManager?.isChangingState ?? false;

    /// <summary>One simulation step of the client race model: the session, then the cars.</summary>
    public static void SimulationStep()
    {
        Game.instance?.sessionManager?.SimulationUpdate();
        Game.instance?.vehicleManager?.SimulationUpdate();
    }

    public static void FirstScreen(string inScreenName, out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration)
    {
        screenName = ScreenIfLoaded(inScreenName);
        screenTransition = UIManager.ScreenTransition.Fade;
        transitionDuration = 1.5f;
    }
}

/// <summary>Base of the in-session race states: the back key is theirs, and they keep the standings sorted.</summary>
public abstract class MultiplayerSessionState : GameState
{
    public override EGameStateGroup group => EGameStateGroup.Simulation;

    public override bool ProcessBackButtonInput() => true;

    /// <summary>
    /// Sorts the standings every frame, so the order shown is the one the frame's playback applied: sorted once a
    /// second, it showed a pass up to a second after the laps and gaps beside it had moved on.
    /// </summary>
    public virtual void UpdateStandings() => Game.instance?.sessionManager?.UpdateStandings();
}
