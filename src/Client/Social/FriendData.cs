namespace ZarnClient;

/// <summary>One friend of the player, as the backend's friends data names them.</summary>
public sealed class FriendData
{
    public string backendID = string.Empty;
    public string displayName = string.Empty;

    /// <summary>When the friend last logged in, in Unix milliseconds.</summary>
    public long LastLogin;

    /// <summary>The lobby code of an invitation this friend sent the player and that is still pending; empty for none.</summary>
    public string GroupUniqueCodeInvitationPending = string.Empty;
}
