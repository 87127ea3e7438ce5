namespace ZarnBackendContract;

/// <summary>Another player's account as others may see it: the id, the name and picture in this title and the linked social-network id.</summary>
public sealed record AccountInfoResult
{
    public string PlayerId { get; init; } = "";
    /// <summary>The display name in this title; empty when the account has none.</summary>
    public string TitleDisplayName { get; init; } = "";
    /// <summary>The social-network id of a linked account; empty when none is linked.</summary>
    public string SocialId { get; init; } = "";
    /// <summary>The picture address published for this title; empty when none is.</summary>
    public string TitleAvatarUrl { get; init; } = "";
}
