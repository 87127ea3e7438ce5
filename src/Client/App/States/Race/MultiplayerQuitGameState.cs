/*
 * Does its work in OnEnter: the cameras, race manager, connection check and busy dialog are dealt
 * with first, then the frontend is asked for without a refund check. OnExit then resets the race
 * data and tells the session manager of the return.
 */
namespace ZarnClient;

/// <summary>The server took the player's quit order: the race stage stops and the frontend loads at once.</summary>
public sealed class MultiplayerQuitGameState : MultiplayerSessionState
{
    public override EGameState type => EGameState.MultiplayerQuitGameState;

    public override EGameStateGroup group => EGameStateGroup.None;

    public override void OnEnter(bool fromSave)
    {
        base.OnEnter(fromSave);
        // App.instance is read only while the application is active; otherwise the camera step is
        // passed over.
        if (App.IsActive && App.instance.sessionCameraManager is { } cameras)
        {
            cameras.SetCameraEnabled(false, SessionCameraController.Usage.TrackTour);
            cameras.DisableRainCamera();
        }
        MultiplayerRaceStates.managers?.raceManager.SetState(MultiplayerRaceManager.State.Idle);
        StopConnectionCheck();
        BackendUtils.dialogs?.HideBusyDialog();
        MultiplayerRaceStates.GoToFrontend();
    }

    public override void OnExit(GameState inNextState)
    {
        base.OnExit(inNextState);
        Game.instance?.raceDataManager?.Reset();
        Game.instance?.sessionManager?.OnReturnToFrontEnd();
    }
}
