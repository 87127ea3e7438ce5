/*
 * On entry, resumes the race by whichever way the client's reconnect status names, and sends the
 * player to the frontend when that attempt reports failure. Update then drives Game each frame,
 * whatever the outcome of the entry was.
 */
namespace ZarnClient;

/// <summary>Reconnects into a running race after a restart, then updates the game registry each frame.</summary>
public sealed class ReconnectingGameAppState : AppState
{
    public override StateType stateType => StateType.ReconnectingGame;

    public override void OnEnter(StateType inPreviousState)
    {
        base.OnEnter(inPreviousState);
        var client = MultiplayerClient.instance;
        if (client == null)
            return;
        bool reconnected;
        switch (client.reconnect.reconnectStatus)
        {
            case MultiplayerReconnect.ReconnectStatus.GroupReconnect:
                reconnected = client.reconnect.TryTriggerGroupReconnect();
                break;
            case MultiplayerReconnect.ReconnectStatus.NormalReconnect:
                reconnected = client.reconnect.TryTriggerNormalReconnect();
                break;
            // Returning here skips the failure check below, so a status with nothing to trigger
            // does not send the player to the frontend.
            default:
                return;
        }
        if (!reconnected)
            MultiplayerManager.instance?.GoToFrontend();
    }

    public override void Update()
    {
        base.Update();
        Game.instance?.Update();
    }
}
