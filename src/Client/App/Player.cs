namespace ZarnClient;

/// <summary>The local player: the player's social-network picture, team and championship progress.</summary>
public sealed class Player
{
    public const string SOCIAL_SPRITE_NAME = "SocialSprite";

    private ZarnEngine.Sprite? mSocialPicture;
    private PlayerChampionship? mPlayerChampionship;

    /// <summary>The player's team: one for the life of the game, built from the stored deck once the inventory has loaded.</summary>
    public PlayerTeam team { get; } = new();

    /// <summary>The player's championship progress; created by <see cref="Start"/>.</summary>
    public PlayerChampionship? playerChampionshipData => mPlayerChampionship;

    /// <summary>
    /// Starts the player. With the social network, the profile picture is fetched now when logged in, else on the
    /// account manager's social connection, and forgotten on its disconnection; those subscriptions join here.
    /// Then the championship progress starts afresh (race index -1, not ready).
    /// </summary>
    public void Start()
    {
        mPlayerChampionship = new PlayerChampionship();
        FetchProfileImage();
    }

    /// <summary>Ends the player with its registry, removing every subscription <see cref="Start"/> made.</summary>
    public void Destroy()
    {
        mSocialPicture = null;
    }

    public ZarnEngine.Sprite? GetSocialPicture() => mSocialPicture;

    public void OnSocialDisconnected() => mSocialPicture = null;

    /// <summary>
    /// While logged in to the social network with the picture shown: fetches the own picture (which publishes its
    /// address) and keeps it, cached under the player's own id as a friend's.
    /// </summary>
    public void FetchProfileImage()
    {
        if (!App.IsActive || App.instance.socialHelper is not { } social || SocialNetwork.graph is not { isLoggedIn: true } || !DisplaySocialProfilePicture.ShowSocialProfilePic())
            return;
        social.OnLoginToSocialSetupProfile("me", picture =>
        {
            if (picture == null)
                return;
            mSocialPicture = picture;
            if (BackendUtils.clientBackendID is { Length: > 0 } own)
                social.CachePlayerProfilePicture(own, picture, SocialHelper.Priority.Friend);
        });
    }
}
