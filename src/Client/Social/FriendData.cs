namespace ZarnClient;

/// <summary>One friend of the player, as the backend names them.</summary>
public sealed class FriendData
{
    public string backendID = string.Empty;
    public string displayName = string.Empty;
}
