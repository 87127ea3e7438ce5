using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Players' social-network profile pictures by backend id, owned by the application object. A bot answers with
/// its stock picture at once, a cached picture at once; a picture with an address is fetched and answered later,
/// late in a frame. The desktop has no social-network kit, so fetching is a hook of our own (<see cref="fetch"/>)
/// that answers no picture unless something provides one; a fetched picture is cached as "SocialSprite".
/// </summary>
public sealed class SocialHelper
{
    /// <summary>The feature flag that turns other players' pictures off.</summary>
    public const string SOCIAL_PHOTOS_OFF = "SocialPhotosOff";

    private readonly Dictionary<string, Sprite> mCachedImages = new(StringComparer.Ordinal);
    private readonly List<(string backendID, string url, Action<string, Sprite?> callback)> mQueued = new();

    /// <summary>Fetches the picture of an address; none when it cannot. The desktop has no social network: none by default.</summary>
    public Func<string, Sprite?> fetch = static _ => null;

    /// <summary>Finds the team of a backend id (a race's); the current game's teams by default.</summary>
    public Func<string, Team?> findTeam = static id => Game.instance?.teamManager?.GetTeamByBackendID(id);

    /// <summary>Whether other players' pictures are off; read from the feature flags by default.</summary>
    public Func<bool> socialPhotosOff = static () => false;

    /// <summary>The local player's backend id; the logged-in player's by default.</summary>
    public Func<string?> localBackendID = static () => BackendUtils.clientBackendID;

    public int cachedImageCount => mCachedImages.Count;

    public int queuedCount => mQueued.Count;

    /// <summary>
    /// Answers the picture of a player through the callback: nothing for an empty id; a bot's stock picture at once;
    /// a cached picture at once (another player's only while pictures are on and an address is known); else with an
    /// address first an empty answer and later the fetched one; without an address no picture.
    /// </summary>
    public void GetUserProfileImage(string? inBackendID, string? inAvatarURL, Action<string, Sprite?> inCallback)
    {
        if (string.IsNullOrEmpty(inBackendID))
            return;
        if (findTeam(inBackendID) is OpponentTeam { isBot: true } bot)
        {
            inCallback(inBackendID, bot.socialImage);
            return;
        }
        bool local = string.Equals(inBackendID, localBackendID(), StringComparison.Ordinal);
        if (mCachedImages.TryGetValue(inBackendID, out Sprite? cached))
        {
            if (local || (!string.IsNullOrEmpty(inAvatarURL) && !socialPhotosOff()))
            {
                inCallback(inBackendID, local && !DisplaySocialProfilePicture.ShowSocialProfilePic() ? null : cached);
                return;
            }
            mCachedImages.Remove(inBackendID);
        }
        if (string.IsNullOrEmpty(inAvatarURL))
        {
            inCallback(inBackendID, null);
            return;
        }
        inCallback(string.Empty, null);
        mQueued.Add((inBackendID, inAvatarURL, inCallback));
    }

    /// <summary>Late in each frame: fetches the queued pictures and answers their callers; a fetched one is cached.</summary>
    public void OnLateUpdate()
    {
        if (mQueued.Count == 0)
            return;
        var queued = mQueued.ToArray();
        mQueued.Clear();
        foreach ((string backendID, string url, Action<string, Sprite?> callback) in queued)
        {
            Sprite? picture = null;
            try
            {
                picture = fetch(url) is { } fetched ? PlayerProfileManager.AsSocialSprite(fetched) : null;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
            {
                EngineLog.Warning($"[Social] The picture of {backendID} could not be fetched: {e.Message}");
            }
            if (picture != null)
                mCachedImages[backendID] = picture;
            callback(backendID, picture);
        }
    }

    public void ClearCachedImages() => mCachedImages.Clear();
}
