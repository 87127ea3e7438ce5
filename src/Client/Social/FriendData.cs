using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>One friend of the player, as the backend's friends data names them.</summary>
public sealed class FriendData
{
    [JsonPropertyName("BackendID")] public string backendID = string.Empty;
    [JsonPropertyName("DisplayName")] public string displayName = string.Empty;
    public string AvatarUrl = string.Empty;
    public bool VIP;

    /// <summary>The friend's current series, counted from 0.</summary>
    public int Series;

    /// <summary>When the friend last logged in, on the backend's clock (UTC).</summary>
    public DateTime LastLogin;

    public string SocialID = string.Empty;

    /// <summary>The lobby code of an invitation this friend sent the player and that is still pending; empty for none.</summary>
    public string GroupUniqueCodeInvitationPending = string.Empty;

    /// <summary>The friend's own name on the social network; empty when unknown.</summary>
    public string RealName = string.Empty;
}
