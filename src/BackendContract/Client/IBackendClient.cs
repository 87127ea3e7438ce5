namespace ZarnBackendContract;

/// <summary>
/// The client's one road to the game backend. Every call returns at once; its answer arrives later through
/// the success callback or the error callback (a <see cref="BackendError"/> with a numeric code), and only
/// from <see cref="Pump"/>, so the game, which pumps once per frame, gets every answer on its main thread.
/// After a log-in the client holds the session ticket and sends it with every call.
/// </summary>
public interface IBackendClient : IDisposable
{
    /// <summary>True once a log-in succeeded and until <see cref="ForgetAllCredentials"/>.</summary>
    bool IsLoggedIn { get; }
    /// <summary>The logged-in player's result (player id, entity, display name), or null.</summary>
    LoginResult? CurrentLogin { get; }

    void LoginWithDeviceId(string inDeviceId, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError);
    void LoginWithSocialToken(string inAccessToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError);
    void LoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError);

    void LinkDeviceId(string inDeviceId, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError);
    void UnlinkDeviceId(string inDeviceId, Action inOnSuccess, Action<BackendError>? inOnError);
    void LinkSocial(string inAccessToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError);
    void UnlinkSocial(Action inOnSuccess, Action<BackendError>? inOnError);
    void LinkApple(string inIdentityToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError);
    void UnlinkApple(Action inOnSuccess, Action<BackendError>? inOnError);
    void AddOrUpdateContactEmail(string inEmail, Action inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>The picture address other players see for the logged-in player; empty for none.</summary>
    void UpdateAvatarUrl(string inUrl, Action? inOnSuccess, Action<BackendError>? inOnError);

    /// <summary>Title data by key (null for every key); keys the title lacks are absent from the answer.</summary>
    void GetTitleData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, string>> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>The logged-in player's read-only data by key (null for every key).</summary>
    void GetPlayerReadOnlyData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>
    /// Another player's public read-only data by key (null for every public key): the custom engine and the cosmetic
    /// choice; a key that is not public, or a player that does not exist, answers an error.
    /// </summary>
    void GetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess,
        Action<BackendError>? inOnError);

    /// <summary>
    /// Runs a cloud script with a body (written as JSON under the body's declared field names; null for none).
    /// A script that failed to run still answers through <paramref name="inOnResult"/>, with its execution error
    /// set; the result carries <paramref name="inCustomData"/> back. <paramref name="inRequestId"/> names the call:
    /// sent again with the same id (after a lost answer), a call that changed something answers its first answer
    /// and changes nothing more.
    /// </summary>
    void ExecuteCloudScript(string inFunctionName, object? inFunctionParameter, Action<CloudScriptResult> inOnResult,
        Action<BackendError>? inOnError, object? inCustomData = null, bool inGeneratePlayStreamEvent = true, string? inRequestId = null);

    /// <summary>The backend's clock (UTC).</summary>
    void GetServerTime(Action<DateTime> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>Title news, newest first; <paramref name="inCount"/> null for the default number.</summary>
    void GetTitleNews(int? inCount, Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>The address to download the content stored under a key.</summary>
    void GetContentDownloadUrl(string inKey, Action<string> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>Any player's account information (name, picture, linked social-network id).</summary>
    void GetAccountInfo(string inPlayerId, Action<AccountInfoResult> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>A player's tags; null for the logged-in player.</summary>
    void GetPlayerTags(string? inPlayerId, Action<IReadOnlyList<string>> inOnSuccess, Action<BackendError>? inOnError);

    /// <summary>The logged-in player's statistics of those names (null for every one); a statistic never set is absent.</summary>
    void GetPlayerStatistics(IReadOnlyList<string>? inNames, Action<IReadOnlyDictionary<string, int>> inOnSuccess, Action<BackendError>? inOnError);

    /// <summary>Rows of a statistic's board, of its current version or an older one.</summary>
    void GetLeaderboard(LeaderboardRequest inRequest, Action<LeaderboardResult> inOnSuccess, Action<BackendError>? inOnError);

    /// <summary>The logged-in player's item copies and currency balances.</summary>
    void GetUserInventory(Action<UserInventoryResult> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>A store's offers with their prices; <paramref name="inCatalogVersion"/> null for the title's catalogue.</summary>
    void GetStoreItems(string inStoreId, string? inCatalogVersion, Action<GetStoreItemsResult> inOnSuccess, Action<BackendError>? inOnError);
    /// <summary>
    /// Buys an offer of a store for the price shown in one currency. <paramref name="inRequestId"/> names this
    /// purchase: sending it again (after a lost answer) answers the first result and buys nothing more.
    /// </summary>
    void PurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId,
        Action<PurchaseItemResult> inOnSuccess, Action<BackendError>? inOnError);

    /// <summary>Drops the session here and at the service; later calls need a new log-in.</summary>
    void ForgetAllCredentials();

    /// <summary>Delivers the answers that have arrived so far (not those of calls made from inside a callback); answers how many.</summary>
    int Pump();

    /// <summary>Blocks until an answer is waiting or the time runs out; for tools and tests without a frame loop.</summary>
    bool WaitForAnswer(TimeSpan inTimeout);
}
