namespace ZarnBackendContract;

/// <summary>What a successful log-in hands back: the player, the session ticket for later calls, and the account information.</summary>
public sealed record LoginResult
{
    /// <summary>The backend player id, the same for every log-in into this account.</summary>
    public string PlayerId { get; init; } = "";
    /// <summary>The ticket that every later call carries; only the service can tell a real one.</summary>
    public string SessionTicket { get; init; } = "";
    public string EntityId { get; init; } = "";
    public string EntityType { get; init; } = "";
    /// <summary>The account's display name in this title; null until one is set.</summary>
    public string? DisplayName { get; init; }
    /// <summary>True only for the log-in that created the account.</summary>
    public bool NewlyCreated { get; init; }
    /// <summary>When the session ticket stops being accepted (service clock, UTC).</summary>
    public DateTime SessionExpiresUtc { get; init; }
}
