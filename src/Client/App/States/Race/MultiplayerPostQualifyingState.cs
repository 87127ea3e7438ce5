/*
 * Holds the grid between setup and the pre-race state, timed by the QualifyingEnd stage of the
 * shared time sync. OnEnter moves on at once when that stage is to be skipped; otherwise Update
 * polls until it has started and then asks for the pre-race state. OnExit idles the setup manager
 * and stops the connection check.
 */
namespace ZarnClient;

/// <summary>After setup: the grid is shown until qualifying ends; the session runs its simulation steps.</summary>
public sealed class MultiplayerPostQualifyingState : MultiplayerSessionState
{
    public const string GRID_SCREEN = "GridScreen";

    public override EGameState type => EGameState.MultiplayerPostQualifyingState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        UIManager.instance?.ClearNavigationStacks();
        if (MultiplayerRaceStates.sync?.ShouldSkipStage(MultiplayerTimeSyncStage.QualifyingEnd) == true)
            MultiplayerRaceStates.ChangeState(EGameState.MultiplayerPreRaceState, GameStateManager.StateChangeType.ChangeInstantly);
        else
            StartConnectionCheck();
    }

    public override void Update()
    {
        base.Update();
        // The poll runs each frame, so the first and last tests keep a change already under way
        // from being asked for again. A missing sync counts as not started, and the state waits.
        if (!MultiplayerRaceStates.isChangingState && MultiplayerRaceStates.sync?.HasStageStarted(MultiplayerTimeSyncStage.QualifyingEnd) == true
            && Game.instance?.stateManager?.currentState == this)
            MultiplayerRaceStates.ChangeState(EGameState.MultiplayerPreRaceState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
    }

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        MultiplayerRaceStates.SimulationStep();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        MultiplayerRaceStates.FirstScreen(GRID_SCREEN, out screenName, out screenTransition, out transitionDuration);
        // The same test as in OnEnter: a skipped stage is left at once, so its grid is not asked
        // for.
        if (MultiplayerRaceStates.sync?.ShouldSkipStage(MultiplayerTimeSyncStage.QualifyingEnd) == true)
            screenName = null;
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        MultiplayerRaceStates.managers?.setupManager.SetState(MPManagerSetupState.Iddle);
        StopConnectionCheck();
    }
}
