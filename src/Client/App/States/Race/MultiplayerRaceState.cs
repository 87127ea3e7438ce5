namespace ZarnClient;

/// <summary>The running race: standings refreshed once a second, the cars and the session stepped; its end leads to the race end.</summary>
public sealed class MultiplayerRaceState : MultiplayerSessionState, ISessionEndReceiver
{
    public override EGameState type => EGameState.MultiplayerRaceState;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        // The race side counts the race on the drivers' contracts as its lights go out; a rejoined race was counted then.
        if (MultiplayerClient.instance?.data.isReconnectingToRace != true)
            Game.instance?.player?.team.OnRaceEntered();
        MultiplayerRaceStates.managers?.chatManager.SetState(MultiplayerChatManager.ChatState.Enabled);
        AudioManager.instance?.FadeOutMusicForRace();
        AudioManager.instance?.PlayCarsAmbience();
        StartConnectionCheck();
    }

    public override void Update()
    {
        base.Update();
        UpdateStandings();
        Game.instance?.vehicleManager?.Update();
        Game.instance?.sessionManager?.OnUpdate();
    }

    public override void SimulationUpdate()
    {
        base.SimulationUpdate();
        MultiplayerRaceStates.SimulationStep();
    }

    public override void GetFirstScreenForState(out string? screenName, out UIManager.ScreenTransition screenTransition, out float transitionDuration, bool fromSave)
    {
        MultiplayerRaceStates.FirstScreen(MultiplayerPreRaceState.SESSION_HUD, out screenName, out screenTransition, out transitionDuration);
        if (UIManager.instance?.currentScreenName == MultiplayerPreRaceState.SESSION_HUD)
            screenName = null;
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        AudioManager.instance?.PlayNextMusicTrack();
        MultiplayerRaceStates.managers?.raceManager.SetState(MultiplayerRaceManager.State.Idle);
        StopConnectionCheck();
        // The race's last states may still wait in the playback buffers, and nothing is played back after the race:
        // the standings, laps and gaps take the newest of each car.
        if (Game.instance?.vehicleManager is { } vehicles)
        {
            foreach (RacingVehicle vehicle in vehicles.racingVehicles)
            {
                vehicle.frequentStateController.ApplyNewestStateData(vehicle);
                vehicle.regularStateController.ApplyNewestStateData(vehicle);
            }
            Game.instance.sessionManager?.UpdateStandings();
        }
    }

    /// <summary>
    /// The server has no match any more. Before the flag that is a race stopped under the player (its process
    /// gone): the race end tells them so instead of going on to the podium.
    /// </summary>
    public void OnMatchGone()
    {
        SessionManager? session = Game.instance?.sessionManager;
        if (session == null || !session.IsSessionEnding() && !session.hasSessionEnded)
            Game.instance?.stateManager?.GetState<MultiplayerRaceEndState>()?.MarkStoppedBeforeFinish();
        OnSessionEnd();
    }

    /// <summary>The session ended (or the server has no match any more): on to the race end.</summary>
    public void OnSessionEnd()
    {
        GameStateManager? states = Game.instance?.stateManager;
        if (states == null || states.currentStateType is EGameState.MultiplayerRaceEndState or EGameState.MultiplayerPostRaceState or EGameState.MultiplayerQuitGameState)
            return;
        MultiplayerRaceStates.ChangeState(EGameState.MultiplayerRaceEndState, GameStateManager.StateChangeType.CheckForFadedScreenChange);
    }
}
