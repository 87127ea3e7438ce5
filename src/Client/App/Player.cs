namespace ZarnClient;

/// <summary>The local player: the player's social-network picture, team and championship progress.</summary>
public sealed class Player
{
    public const string SOCIAL_SPRITE_NAME = "SocialSprite";

    private object? mSocialPicture;

    // Still to come with their subsystems: `team` (the player's team) and `mPlayerChampionship` (the player's
    // championship progress, race index -1, not ready), both created in Start.

    /// <summary>
    /// Starts the player. With the social network, the profile picture is fetched now when logged in, else on the
    /// account manager's social connection, and forgotten on its disconnection; those subscriptions join here.
    /// </summary>
    public void Start()
    {
    }

    /// <summary>Ends the player with its registry, removing every subscription <see cref="Start"/> made.</summary>
    public void Destroy()
    {
        mSocialPicture = null;
    }

    public object? GetSocialPicture() => mSocialPicture;

    public void OnSocialDisconnected() => mSocialPicture = null;
}
