using System.Drawing;
using System.Security.Cryptography;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Players' social-network profile pictures by backend id, owned by the application object. A bot answers with
/// its stock picture at once and a cached picture at once; a picture with an address is downloaded later, one at a
/// time and at least a second after the last one ended, and cached by how long the screen that asked keeps it. It
/// also publishes the address of the player's own picture, without any token of the application. Only addresses on
/// the social network's picture hosts are downloaded, within a size and a time bound, and only a PNG is kept.
/// </summary>
public sealed class SocialHelper
{
    public enum Priority
    {
        DoNotSave = 0,
        Race = 1,
        LeaderBoard = 2,
        Friend = 3,
    }

    public sealed class PictureRequest
    {
        public string backendID = string.Empty;
        public string downloadURL = string.Empty;
        public Action<string, Sprite?>? OnRequestComplete;
        public Priority priorityLvl;
    }

    public sealed class ProfileCache
    {
        public Sprite? sprite;
        public Priority priorityLvl;
    }

    /// <summary>The feature flag that turns other players' pictures off.</summary>
    public const string SOCIAL_PHOTOS_OFF = "SocialPhotosOff";
    public const int MAX_CACHED = 200;
    public const float REQUEST_SPACING = 1f;
    public const int MAX_PICTURE_BYTES = 1024 * 1024;
    public const int PICTURE_SIZE = 128;
    public static readonly TimeSpan DOWNLOAD_TIMEOUT = TimeSpan.FromSeconds(10);
    public const string OWN_PICTURE_PATH = "/{0}/picture?type=square&height=128&width=128";
    public const string ACCOUNT_PATH = "/me?fields=id";
    public const string PICTURE_FOLDER = "social-pictures";

    private static readonly HttpClient sHttp = new() { Timeout = DOWNLOAD_TIMEOUT };
    private static readonly HashSet<string> sLeaderBoardScreens = new(StringComparer.Ordinal)
    {
        LeaderboardScreen.SCREEN_NAME, FrontendState.HOME_SCREEN, FrontendState.NEW_HOME_SCREEN, EventResultsScreen.SCREEN_NAME,
    };

    public readonly Dictionary<string, ProfileCache> profilePictures = new(StringComparer.Ordinal);
    private readonly List<PictureRequest> mPictureRequests = new();
    private readonly List<string> mKeysToRemove = new();
    private Action<Sprite?>? mOnImageRetrieved;
    private bool mWaitingForRequest;
    private float mNextRequestTime;
    private Task<Sprite?>? mDownload;
    private PictureRequest? mRunning;

    /// <summary>The friends the create-lobby screen loaded last; none until then.</summary>
    public List<FriendData>? Friends { get; private set; }

    public List<FriendData>? FriendsData { set => Friends = value; }

    /// <summary>The social network's graph; the device's by default.</summary>
    public Func<ISocialGraphKit?> kit = static () => SocialNetwork.graph;

    /// <summary>Finds the team of a backend id (a race's); the current game's teams by default.</summary>
    public Func<string, Team?> findTeam = static id => Game.instance?.teamManager?.GetTeamByBackendID(id);

    /// <summary>Whether other players' pictures are off; the title data's feature flag by default.</summary>
    public Func<bool> socialPhotosOff = static () => Game.instance?.titleBalanceData?.IsFeatureActive(SOCIAL_PHOTOS_OFF) ?? false;

    /// <summary>The local player's backend id; the logged-in player's by default.</summary>
    public Func<string?> localBackendID = static () => BackendUtils.clientBackendID;

    /// <summary>The local player's current own picture; the game's player and player data by default.</summary>
    public Func<Sprite?> ownPicture = static () => CurrentOwnPicture(Game.instance?.player, Game.instance?.playerTitleData);

    /// <summary>The engine's frame clock in seconds.</summary>
    public Func<float> clock = static () => (float)(ClientEngine.current?.Time.RealTime ?? 0.0);

    /// <summary>The priority the current screen or state gives a player; by the game's screen and state by default.</summary>
    public Func<string, Priority>? priorityOf;

    /// <summary>Publishes the player's avatar address on the backend (empty for none).</summary>
    public Action<string> publishAvatar = static url =>
    {
        if (BackendUtils.isConnected && BackendUtils.client.IsLoggedIn)
            BackendUtils.client.UpdateAvatarUrl(url, null, null);
    };

    /// <summary>Downloads a picture address into a picture named "SocialSprite"; none when it cannot. A test gives its own.</summary>
    public Func<string, Task<Sprite?>>? download;

    /// <summary>The folder downloaded pictures are kept in; the storage folder's by default.</summary>
    public Func<string?> pictureFolder = static () => ClientEngine.current?.StorageFolder is { } storage ? Path.Combine(storage, PICTURE_FOLDER) : null;

    public int cachedImageCount => profilePictures.Count;

    public int queuedCount => mPictureRequests.Count;

    public bool isDownloading => mWaitingForRequest;

    public SocialHelper()
    {
        if (ClientEngine.current is { } engine)
            engine.LowMemory += OnLowMemory;
    }

    /// <summary>
    /// The local player's own picture as it stands: the social-network picture the player holds while the
    /// player uses the social picture, otherwise the picture of the selected logo cosmetic (none without one).
    /// </summary>
    public static Sprite? CurrentOwnPicture(Player? inPlayer, PlayerTitleData? inData)
    {
        if (inData == null)
            return null;
        if (inData.UsesSocialPicture())
            return inPlayer?.GetSocialPicture();
        string logo = inData.playerSelectedCosmetics.GetValueOrDefault(PlayerTitleData.itemTypes[(int)PlayerTitleData.CosmeticType.logo], string.Empty);
        return ProfileCatalogues.Sprite(ProfileCatalogues.GetDataForItem<CosmeticPicture>(PlayerTitleData.CosmeticType.logo, logo));
    }

    /// <summary>The avatar address of a social-network user: the graph host's picture of the user, with no token.</summary>
    public static string AvatarAddress(string inGraphAddress, string inUserId) =>
        inGraphAddress.TrimEnd('/') + "/" + Uri.EscapeDataString(inUserId) + "/picture?redirect=true";

    /// <summary>Fetches the own picture and publishes the own avatar address; without a kit the callback gets no picture at once.</summary>
    public void OnLoginToSocialSetupProfile(string inUserId, Action<Sprite?>? inCallback)
    {
        ISocialGraphKit? graph = kit();
        if (graph is not { isInitialised: true })
        {
            inCallback?.Invoke(null);
            return;
        }
        graph.GraphRequest(ACCOUNT_PATH, SocialHttpMethod.GET, OnAccountDataReceived);
        mOnImageRetrieved = inCallback;
        graph.GraphRequest(string.Format(System.Globalization.CultureInfo.InvariantCulture, OWN_PICTURE_PATH, Uri.EscapeDataString(inUserId)), SocialHttpMethod.GET, OnImageRetrieved);
    }

    private void OnImageRetrieved(SocialGraphResult inResult)
    {
        Sprite? picture = inResult.error == null ? MakePicture(inResult.bytes, "own") : null;
        Action<Sprite?>? callback = mOnImageRetrieved;
        mOnImageRetrieved = null;
        callback?.Invoke(picture);
    }

    private void OnAccountDataReceived(SocialGraphResult inResult)
    {
        if (inResult.error != null || inResult.resultDictionary.GetValueOrDefault("id") is not { Length: > 0 } id || kit() is not { } graph)
            return;
        publishAvatar(AvatarAddress(graph.graphAddress, id));
    }

    /// <summary>
    /// Answers the picture of a player through the callback: nothing for an empty id; a bot's stock picture at once;
    /// a cached picture at once; else with an address first an empty answer (the placeholder) and later the
    /// downloaded one; without an address no picture.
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
        if (profilePictures.TryGetValue(inBackendID, out ProfileCache? cached))
        {
            if (local)
            {
                // The picture switched off or the logo changed: the own entry follows what the player shows now.
                Sprite? own = ownPicture();
                if (own != cached.sprite)
                    cached.sprite = own;
            }
            else
            {
                Priority wanted = AssignPriorityLevel(inBackendID);
                if (cached.priorityLvl < wanted)
                    cached.priorityLvl = wanted;
                if (string.IsNullOrEmpty(inAvatarURL) || socialPhotosOff())
                {
                    profilePictures.Remove(inBackendID);
                    return;
                }
            }
            inCallback(inBackendID, cached.sprite);
            return;
        }
        if (string.IsNullOrEmpty(inAvatarURL))
        {
            inCallback(inBackendID, null);
            return;
        }
        if (socialPhotosOff() && !local)
            return;
        inCallback(string.Empty, null);
        mPictureRequests.Add(new PictureRequest { backendID = inBackendID, downloadURL = inAvatarURL, OnRequestComplete = inCallback, priorityLvl = AssignPriorityLevel(inBackendID) });
    }

    /// <summary>How long a player's picture stays: by the flow or screen that shows it.</summary>
    public Priority AssignPriorityLevel(string inBackendID)
    {
        if (priorityOf != null)
            return priorityOf(inBackendID);
        bool friendsFlow = Game.instance?.stateManager?.currentState is MultiplayerJoinLobbyState
            || UIManager.instance?.currentScreenName is FrontendState.LOBBY_SCREEN or CreateLobbyScreen.SCREEN_NAME;
        if (friendsFlow)
            return PriorityInFriendsFlow(inBackendID);
        UIScreen? screen = UIManager.instance?.currentScreen;
        if (screen == null)
            return Priority.DoNotSave;
        return sLeaderBoardScreens.Contains(UIManager.instance!.currentScreenName) || screen is MastersLeaderboardScreen ? Priority.LeaderBoard : Priority.DoNotSave;
    }

    /// <summary>In the friends-lobby flow: Friend for a listed friend, Race for anyone else (and while no friends are known).</summary>
    public Priority PriorityInFriendsFlow(string inBackendID) =>
        Friends != null && Friends.Any(f => f.backendID == inBackendID) ? Priority.Friend : Priority.Race;

    public void CachePlayerProfilePicture(string inBackendID, Sprite? inPicture, Priority inPriority)
    {
        if (inPriority != Priority.DoNotSave && !profilePictures.ContainsKey(inBackendID))
            profilePictures[inBackendID] = new ProfileCache { sprite = inPicture, priorityLvl = inPriority };
    }

    /// <summary>Late in each frame: ends a finished download and starts the next one when its time has come.</summary>
    public void OnLateUpdate()
    {
        if (mWaitingForRequest)
        {
            if (mDownload is not { IsCompleted: true } done || mRunning is not { } request)
                return;
            Sprite? picture = done.IsCompletedSuccessfully ? done.Result : null;
            mDownload = null;
            mRunning = null;
            CachePlayerProfilePicture(request.backendID, picture, request.priorityLvl);
            request.OnRequestComplete?.Invoke(request.backendID, picture);
            mNextRequestTime = clock() + REQUEST_SPACING;
            mWaitingForRequest = false;
            return;
        }
        if (mPictureRequests.Count == 0 || clock() <= mNextRequestTime)
            return;
        mRunning = mPictureRequests[0];
        mPictureRequests.RemoveAt(0);
        mWaitingForRequest = true;
        mDownload = (download ?? Download)(mRunning.downloadURL);
    }

    /// <summary>With more than 200 pictures cached, only the friends' stay.</summary>
    public void ClearCachedImages()
    {
        if (profilePictures.Count > MAX_CACHED)
            RemoveWhere(static p => p <= Priority.LeaderBoard);
    }

    public void RemoveRaceImages() => RemoveWhere(static p => p == Priority.Race);

    private void RemoveWhere(Func<Priority, bool> inWhich)
    {
        foreach (var pair in profilePictures)
        {
            if (inWhich(pair.Value.priorityLvl))
                mKeysToRemove.Add(pair.Key);
        }
        foreach (string key in mKeysToRemove)
            profilePictures.Remove(key);
        mKeysToRemove.Clear();
    }

    /// <summary>The engine's low-memory warning: every picture goes, and the engine frees what nothing holds any more.</summary>
    public void OnLowMemory()
    {
        profilePictures.Clear();
        ClientEngine.current?.UnloadUnusedAssets();
    }

    /// <summary>Whether an address is on one of the social network's picture hosts (its scheme, host and port).</summary>
    public bool IsPictureHost(string inAddress) =>
        Uri.TryCreate(inAddress, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https"
        && kit() is { } graph && Uri.TryCreate(graph.graphAddress, UriKind.Absolute, out Uri? host)
        && string.Equals(address.GetLeftPart(UriPartial.Authority), host.GetLeftPart(UriPartial.Authority), StringComparison.OrdinalIgnoreCase);

    private async Task<Sprite?> Download(string inAddress)
    {
        if (!IsPictureHost(inAddress))
        {
            EngineLog.Warning("[Social] A picture address is not on the social network's picture host; it is not downloaded");
            return null;
        }
        byte[]? bytes = await FetchBounded(new Uri(inAddress)).ConfigureAwait(false);
        return MakePicture(bytes, inAddress);
    }

    /// <summary>At most <see cref="MAX_PICTURE_BYTES"/> within <see cref="DOWNLOAD_TIMEOUT"/>; null past either.</summary>
    public static async Task<byte[]?> FetchBounded(Uri inAddress)
    {
        using var timeout = new CancellationTokenSource(DOWNLOAD_TIMEOUT);
        try
        {
            using HttpResponseMessage response = await sHttp.GetAsync(inAddress, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MAX_PICTURE_BYTES)
                return null;
            await using Stream body = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
            using var bytes = new MemoryStream();
            var buffer = new byte[16384];
            int read;
            while ((read = await body.ReadAsync(buffer, timeout.Token).ConfigureAwait(false)) > 0)
            {
                if (bytes.Length + read > MAX_PICTURE_BYTES)
                    return null;
                bytes.Write(buffer, 0, read);
            }
            return bytes.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            EngineLog.Warning($"[Social] A picture could not be downloaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A PNG kept as a picture named "SocialSprite" (written to the picture folder); none for anything else.</summary>
    public Sprite? MakePicture(byte[]? inBytes, string inName)
    {
        if (inBytes == null || inBytes.Length > MAX_PICTURE_BYTES || PixelPicture.Decode(inBytes, PICTURE_SIZE * 4, PICTURE_SIZE * 4) == null)
            return null;
        if (pictureFolder() is not { } folder)
            return new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME);
        try
        {
            Directory.CreateDirectory(folder);
            string file = Path.Combine(folder, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(inName)))[..32] + ".png");
            File.WriteAllBytes(file, inBytes);
            Texture texture = Texture.Load(file);
            return new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME, texture, new RectangleF(0f, 0f, texture.Width, texture.Height));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Warning($"[Social] A picture could not be kept: {e.Message}");
            return null;
        }
    }
}
