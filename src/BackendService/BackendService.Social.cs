using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>
/// The social-network log-in and link: an access token counts only when the social network issued it, and the
/// account is found by the network's user id (kept as a digest, with the id itself in the player's data so the
/// friends script can name the player's friends).
/// </summary>
public sealed partial class BackendService
{
    public const string SOCIAL_ID_KEY = "SocialId";

    public BackendOutcome<LoginResult> LoginWithSocialToken(string? inAccessToken, bool inCreateAccount) =>
        CheckIdentity(nameof(LoginWithSocialToken), "access token", inAccessToken) ?? Guard(nameof(LoginWithSocialToken), () =>
        {
            var (found, error) = SocialUserOf(nameof(LoginWithSocialToken), inAccessToken!);
            if (error is not null)
                return error;
            string user = found!;
            return LoginWithIdentity(nameof(LoginWithSocialToken), KIND_SOCIAL, SocialHash(user), inCreateAccount, "this social-network user",
                (session, player, now) =>
                {
                    session.SetPlayerData(player, SOCIAL_ID_KEY, user, null, now);
                    TakeNetworkName(session, player, user);
                });
        });

    /// <summary>
    /// An account without a name of its own takes the one its social-network user goes by, so that others see it
    /// by that name; a name outside the rules of chosen names (length, control characters) is not taken.
    /// </summary>
    private void TakeNetworkName(StoreSession inSession, string inPlayerId, string inSocialUser)
    {
        if (!string.IsNullOrEmpty(inSession.GetPlayer(inPlayerId)?.DisplayName))
            return;
        string name = (mSocialNetwork?.NameOf(inSocialUser) ?? string.Empty).Trim();
        if (name.Length is >= ProfileScripts.MIN_NAME_LENGTH and <= ProfileScripts.MAX_NAME_LENGTH && !name.Any(char.IsControl))
            inSession.SetDisplayName(inPlayerId, name);
    }

    public BackendOutcome<bool> LinkSocial(string? inTicket, string? inAccessToken, bool inForceLink) =>
        Authenticated(inTicket, nameof(LinkSocial), player =>
        {
            if (CheckIdentity(nameof(LinkSocial), "access token", inAccessToken) is BackendError invalid)
                return invalid;
            var (user, error) = SocialUserOf(nameof(LinkSocial), inAccessToken!);
            if (error is not null)
                return error;
            string hash = SocialHash(user!);
            return mStore.Write(session =>
            {
                string? owner = session.FindIdentityOwner(KIND_SOCIAL, hash);
                if (owner is not null && owner != player.PlayerId)
                {
                    if (!inForceLink)
                        return BackendError.Create(BackendErrorCode.IDENTITY_ALREADY_CLAIMED, nameof(LinkSocial), "The social-network user belongs to another account");
                    if (session.CountIdentities(owner) <= 1)
                        return BackendError.Create(BackendErrorCode.LAST_IDENTITY, nameof(LinkSocial), "The social-network user is the only identity of the account that owns it");
                    session.RemoveIdentity(KIND_SOCIAL, hash, owner);
                }
                // One social-network user per account: an earlier one gives way.
                foreach (string earlier in session.GetIdentityHashes(player.PlayerId, KIND_SOCIAL).Where(h => h != hash))
                    session.RemoveIdentity(KIND_SOCIAL, earlier, player.PlayerId);
                session.SetIdentityOwner(KIND_SOCIAL, hash, player.PlayerId);
                session.SetPlayerData(player.PlayerId, SOCIAL_ID_KEY, user!, null, NowMs);
                TakeNetworkName(session, player.PlayerId, user!);
                return BackendOutcome<bool>.Ok(true);
            });
        });

    public const int MAX_AVATAR_URL_LENGTH = 1024;

    /// <summary>The picture address others see for the player: empty, or an absolute http or https address.</summary>
    public BackendOutcome<bool> UpdateAvatarUrl(string? inTicket, string? inUrl) =>
        Authenticated(inTicket, nameof(UpdateAvatarUrl), player =>
        {
            string url = inUrl ?? string.Empty;
            if (url.Length > MAX_AVATAR_URL_LENGTH
                || (url.Length > 0 && !(Uri.TryCreate(url, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https")))
                return BackendError.Create(BackendErrorCode.INVALID_REQUEST, nameof(UpdateAvatarUrl), "The avatar address must be empty or an http address of at most " + MAX_AVATAR_URL_LENGTH + " characters");
            mStore.Write(session => session.SetPlayerData(player.PlayerId, SocialScripts.AVATAR_URL_KEY, url, null, NowMs));
            return BackendOutcome<bool>.Ok(true);
        });

    private (string? user, BackendError? error) SocialUserOf(string inEndpoint, string inAccessToken)
    {
        if (mSocialNetwork is null)
            return (null, NotAvailable(inEndpoint, "Social-network"));
        return mSocialNetwork.UserOfToken(inAccessToken) is { } user
            ? (user, null)
            : (null, BackendError.Create(BackendErrorCode.INVALID_REQUEST, inEndpoint, "The social network did not issue this access token"));
    }

    internal static string SocialHash(string inSocialUser) => HashIdentity(KIND_SOCIAL + ":" + inSocialUser);
}
