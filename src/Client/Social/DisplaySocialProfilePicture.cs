using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// Whether the player's social-network picture is shown, kept in the player's backend data. Turning it off tells
/// the backend and publishes an empty avatar address, so other players stop seeing the picture; turning it on
/// fetches the picture again, which publishes its address again.
/// </summary>
public static class DisplaySocialProfilePicture
{
    public const string Social_UpdateDisplaySocialPic = CloudScripts.Social_UpdateDisplaySocialPic;

    /// <summary>The player's choice as the registry's player data holds it; false without one.</summary>
    public static bool ShowSocialProfilePic() => Game.instance?.playerTitleData is { } data && data.displaySocialProfilePicture;

    /// <summary>Sends the switch to the backend: the script by default; a test gives its own.</summary>
    public static Action<bool> updateOnBackend = static inDisplay =>
        BackendUtils.ExecuteCloudScript(Social_UpdateDisplaySocialPic, new RequestUpdateDisplaySocialPic { Display = inDisplay }, static _ => { }, BackendUtils.OnErrorCallback);

    /// <summary>The picture service that publishes the avatar address; the application's by default.</summary>
    public static Func<SocialHelper?> pictures = static () => App.IsActive ? App.instance.socialHelper : null;

    public static void SetDisplaySocialProfilePicture(bool inDisplay)
    {
        if (Game.instance?.playerTitleData is { } data)
            data.displaySocialProfilePicture = inDisplay;
        UpdateDisplayProfilePicture(inDisplay);
        if (inDisplay)
        {
            Game.instance?.player?.FetchProfileImage();
            return;
        }
        Game.instance?.player?.OnSocialDisconnected();
        pictures()?.publishAvatar(string.Empty);
    }

    public static void UpdateDisplayProfilePicture(bool inDisplay) => updateOnBackend(inDisplay);
}
