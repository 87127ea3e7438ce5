/*
 * Starts the race stage and waits on two stages of the shared time sync: GridLightsStart, which
 * sets the grid positions, and RaceStart, which leads to the race state. OnEnter may skip the wait
 * altogether; otherwise Update polls both stages each frame, and the two flags make each step
 * happen once per entry.
 */
namespace ZarnClient;

/// <summary>The grid before the lights: the race stage runs; the start lights play; at the race start the race state follows.</summary>
public sealed class MultiplayerPreRaceState : MultiplayerSessionState
{
    public const string SESSION_HUD = "SessionHUD";

    private bool mLightsOut;
    /// <summary>
    /// Set whenever the race state has been asked for, at the ordinary race start as well as on a
    /// skip; Update then does nothing more.
    /// </summary>
    private bool mSkipped;

    public override EGameState type => EGameState.MultiplayerPreRaceState;

    /// <summary>
    /// Turns true when the lights stage has started and the HUD is the current screen, not at the
    /// race start.
    /// </summary>
    public bool lightsOut => mLightsOut;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        mLightsOut = false;
        mSkipped = false;
        MultiplayerRaceStates.managers?.raceManager.SetState(MultiplayerRaceManager.State.Running);
        MultiplayerRaceStates.managers?.chatManager.SetState(MultiplayerChatManager.ChatState.Enabled);
        if (MultiplayerRaceStates.sync?.ShouldSkipStage(MultiplayerTimeSyncStage.GridLightsStart) == true)
        {
            mSkipped = true;
            MultiplayerRaceStates.ChangeState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
            return;
        }
        AudioManager.instance?.PlayRaceStartSound();
        StartConnectionCheck();
    }

    public override void Update()
    {
        base.Update();
        MultiplayerTimeSync? sync = MultiplayerRaceStates.sync;
        if (mSkipped || sync == null)
            return;
        // If the stage starts while another screen is still current, this waits for the first
        // frame with the HUD.
        if (!mLightsOut && sync.HasStageStarted(MultiplayerTimeSyncStage.GridLightsStart) && UIManager.instance?.currentScreenName == SESSION_HUD)
        {
            Game.instance?.sessionManager?.circuit?.CalculateGridPositions();
            mLightsOut = true;
        }
        // Does not depend on the lights: without the HUD mLightsOut stays false, yet the race
        // state still follows.
        if (sync.HasStageStarted(MultiplayerTimeSyncStage.RaceStart))
        {
            mSkipped = true;
            MultiplayerRaceStates.ChangeState(EGameState.MultiplayerRaceState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
        }
    }

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        MultiplayerRaceStates.SimulationStep();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave) =>
        MultiplayerRaceStates.FirstScreen(SESSION_HUD, out screenName, out screenTransition, out transitionDuration);

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        StopConnectionCheck();
    }
}
