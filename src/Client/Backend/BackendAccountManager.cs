namespace ZarnClient;

/// <summary>
/// Backend account log-in, linking and recovery, owned by the application object. The log-in itself comes with
/// the backend client; until then no player is ever logged in.
/// </summary>
public sealed class BackendAccountManager
{
    public bool isLoggedIn => false;
}
