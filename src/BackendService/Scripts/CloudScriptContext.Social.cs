using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>What the social scripts may know of the social network and of the accounts linked to it.</summary>
public sealed partial class CloudScriptContext
{
    /// <summary>The social network the service was given; none when it has none.</summary>
    public SocialNetworkFixtures? SocialNetwork { get; init; }

    /// <summary>The account linked to a social-network user; null for a user without one.</summary>
    public string? FindSocialAccount(string inSocialUser) => Session.FindIdentityOwner(BackendService.KIND_SOCIAL, BackendService.SocialHash(inSocialUser));

    /// <summary>The social-network user a player linked; null for none.</summary>
    public string? SocialUserOf(string inPlayerId) =>
        GetPlayerDataOf(inPlayerId, [BackendService.SOCIAL_ID_KEY]).GetValueOrDefault(BackendService.SOCIAL_ID_KEY)?.Value is { Length: > 0 } user
        && FindSocialAccount(user) == inPlayerId ? user : null;

    /// <summary>Adds a signed amount to another player's balance, as a ledger entry of this call, and answers the new one.</summary>
    public int ModifyCurrencyOf(string inPlayerId, string inCurrency, int inDelta) =>
        inDelta == 0 ? Session.GetBalance(inPlayerId, inCurrency) : Session.AddLedgerEntry(inPlayerId, inCurrency, inDelta, FunctionName, RequestId, NowMs);

    public IReadOnlyList<string> GetTagsOf(string inPlayerId) => Session.GetTags(inPlayerId);
}
