using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The race-server log-in. So far it keeps the one flag the address look-up sets when the server's address changed
/// (the player must authenticate again); the log-in exchange itself comes with the log-in flow.
/// </summary>
public sealed class ServerLoginManager
{
    private volatile bool mPlayerToReauth;

    /// <summary>Whether the next log-in must authenticate again.</summary>
    public bool isPlayerToReauth => mPlayerToReauth;

    /// <summary>Marks the player for re-authentication; called from the resolver thread too.</summary>
    public void SetPlayerToReauth() => mPlayerToReauth = true;

    public void ClearPlayerToReauth() => mPlayerToReauth = false;

    public void OnStart()
    {
    }

    public void OnUpdate()
    {
    }

    public void OnMessageReceived(NetworkPacket inPacket)
    {
    }

    public void Stop()
    {
    }

    public void OnRestartGame()
    {
    }
}
