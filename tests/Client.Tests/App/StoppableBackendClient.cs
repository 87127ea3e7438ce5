/*
 * Wraps a backend client so that a test can make it refuse, hang or lose its sessions. Nearly
 * every operation hands its name, its error callback and a closure over the real call to one gate,
 * which records the name and then either runs the closure or withholds it. Refusals are queued and
 * reach their callbacks only when the client is pumped, as answers from a real connection would.
 * The switches are read at the moment of each call, so changing one affects later calls and not
 * those already forwarded or queued.
 */
using ZarnBackendService;
using ZarnBackendContract;

namespace Client.Tests.App;

/// <summary>
/// The backend stand-in behind a switch: while it runs, calls go through to the stand-in inside the test
/// process; stopped, every call fails as a refused connection does; hanging, calls are taken and never
/// answered, as a server that accepts and then says nothing. Every call is written down by its name (cloud
/// scripts by theirs, title-data reads as "TitleData:" and their keys), stopped or not.
/// </summary>
public sealed class StoppableBackendClient : IBackendClient
{
    /// <summary>
    /// Detail text of each connection failure made here.
    /// </summary>
    public const string REFUSED = "Connection refused (127.0.0.1:8042)";

    private readonly IBackendClient mInner;
    /// <summary>
    /// Refusals waiting for the next pump. A caller therefore never gets its error callback while
    /// it is still inside the call that failed.
    /// </summary>
    private readonly Queue<Action> mFailures = new();

    public StoppableBackendClient(IBackendClient inInner) => mInner = inInner;

    /// <summary>Calls refused while set.</summary>
    public bool stopped { get; set; }

    /// <summary>Calls taken and never answered while set.</summary>
    public bool hanging { get; set; }

    /// <summary>
    /// Set when the backend came back after a restart that lost its sessions: every call but a log-in is refused
    /// as unauthenticated, until a log-in goes through.
    /// </summary>
    public bool sessionsLost { get; set; }

    /// <summary>When set, the backend stops as a call with this name is made (that call fails too).</summary>
    public Func<string, bool>? stopAt { get; set; }

    /// <summary>Every call made, by name, in order.</summary>
    public List<string> sent { get; } = new();

    /// <summary>Every cloud-script call's name and body, stopped or not.</summary>
    public List<(string Name, object? Body)> scriptBodies { get; } = new();

    /// <summary>
    /// Read straight from the inner client whatever the switches say. A stopped backend or lost
    /// sessions do not make the client look logged out; it learns of them only through failing
    /// calls.
    /// </summary>
    public bool IsLoggedIn => mInner.IsLoggedIn;

    public LoginResult? CurrentLogin => mInner.CurrentLogin;

    /// <summary>The calls made since the given count of calls.</summary>
    public List<string> SentSince(int inCount) => sent.Skip(inCount).ToList();

    /// <summary>
    /// Decides the fate of one call. The name is recorded first, then the switches are tried in a
    /// fixed order: stop trigger, hanging, stopped, lost sessions. Returns true only if the call
    /// was forwarded.
    /// </summary>
    private bool Take(string inName, Action<BackendError>? inOnError, Action inForward)
    {
        sent.Add(inName);
        // The trigger fires once. It is cleared before the stop, so a test that sets stopped back
        // to false isn't stopped again by the same name. The call that set it off falls through to
        // the refusal below.
        if (stopAt != null && stopAt(inName))
        {
            stopAt = null;
            stopped = true;
        }
        // Tested before stopped, so hanging wins when both are set. Nothing is queued, and neither
        // callback will ever run for this call.
        if (hanging)
            return false;
        if (stopped)
        {
            // Without an error callback the queued action does nothing, but it still counts as one
            // delivered answer.
            mFailures.Enqueue(() => inOnError?.Invoke(BackendError.Create(BackendErrorCode.CONNECTION_FAILED, inName, REFUSED)));
            return false;
        }
        // Log-ins are told by the prefix of the recorded name: "LoginWithDeviceId" passes,
        // "LinkDeviceId" is refused.
        if (sessionsLost && !inName.StartsWith("Login", StringComparison.Ordinal))
        {
            mFailures.Enqueue(() => inOnError?.Invoke(BackendError.Create(BackendErrorCode.NOT_AUTHENTICATED, inName, "The session ticket is missing or unknown")));
            return false;
        }
        // Cleared as the log-in is handed on, before its answer is known, so calls made right
        // after it are forwarded too.
        if (inName.StartsWith("Login", StringComparison.Ordinal))
            sessionsLost = false;
        // From here the inner client owns the callbacks and answers through its own pump.
        inForward();
        return true;
    }

    /// <summary>
    /// The pattern of the operations below: the real call sits in the closure, so the inner client
    /// sees nothing of a call that is withheld.
    /// </summary>
    public void LoginWithDeviceId(string inDeviceId, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("LoginWithDeviceId", inOnError, () => mInner.LoginWithDeviceId(inDeviceId, inCreateAccount, inOnSuccess, inOnError));

    public void LoginWithSocialToken(string inAccessToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("LoginWithSocialToken", inOnError, () => mInner.LoginWithSocialToken(inAccessToken, inCreateAccount, inOnSuccess, inOnError));

    public void LoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("LoginWithAppleIdentity", inOnError, () => mInner.LoginWithAppleIdentity(inIdentityToken, inCreateAccount, inOnSuccess, inOnError));

    public void LinkDeviceId(string inDeviceId, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("LinkDeviceId", inOnError, () => mInner.LinkDeviceId(inDeviceId, inForceLink, inOnSuccess, inOnError));

    public void UnlinkDeviceId(string inDeviceId, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("UnlinkDeviceId", inOnError, () => mInner.UnlinkDeviceId(inDeviceId, inOnSuccess, inOnError));

    public void LinkSocial(string inAccessToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("LinkSocial", inOnError, () => mInner.LinkSocial(inAccessToken, inForceLink, inOnSuccess, inOnError));

    public void UnlinkSocial(Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("UnlinkSocial", inOnError, () => mInner.UnlinkSocial(inOnSuccess, inOnError));

    public void LinkApple(string inIdentityToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("LinkApple", inOnError, () => mInner.LinkApple(inIdentityToken, inForceLink, inOnSuccess, inOnError));

    public void UnlinkApple(Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("UnlinkApple", inOnError, () => mInner.UnlinkApple(inOnSuccess, inOnError));

    public void UpdateAvatarUrl(string inUrl, Action? inOnSuccess, Action<BackendError>? inOnError) =>
        Take("UpdateAvatarUrl", inOnError, () => mInner.UpdateAvatarUrl(inUrl, inOnSuccess, inOnError));

    public void AddOrUpdateContactEmail(string inEmail, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Take("AddOrUpdateContactEmail", inOnError, () => mInner.AddOrUpdateContactEmail(inEmail, inOnSuccess, inOnError));

    /// <summary>
    /// Null keys are recorded as "TitleData:*", the keys a and b as "TitleData:a,b". The order is
    /// the caller's, so a test has to expect the same order.
    /// </summary>
    public void GetTitleData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, string>> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("TitleData:" + (inKeys == null ? "*" : string.Join(",", inKeys)), inOnError, () => mInner.GetTitleData(inKeys, inOnSuccess, inOnError));

    /// <summary>
    /// Recorded under a short name without its keys. A stop trigger or an expected list must use
    /// "PlayerData", not the method's name; the same holds for several reads below.
    /// </summary>
    public void GetPlayerReadOnlyData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("PlayerData", inOnError, () => mInner.GetPlayerReadOnlyData(inKeys, inOnSuccess, inOnError));

    public void GetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess,
        Action<BackendError>? inOnError) =>
        Take("OtherPlayerData", inOnError, () => mInner.GetOtherPlayerReadOnlyData(inPlayerId, inKeys, inOnSuccess, inOnError));

    public void ExecuteCloudScript(string inFunctionName, object? inFunctionParameter, Action<CloudScriptResult> inOnResult,
        Action<BackendError>? inOnError, object? inCustomData = null, bool inGeneratePlayStreamEvent = true, string? inRequestId = null)
    {
        // The body is noted before the gate, so refused and hanging scripts are listed too. It is
        // kept by reference: an object changed after the call shows its changed state here.
        scriptBodies.Add((inFunctionName, inFunctionParameter));
        Take(inFunctionName, inOnError, () => mInner.ExecuteCloudScript(inFunctionName, inFunctionParameter, inOnResult, inOnError, inCustomData, inGeneratePlayStreamEvent, inRequestId));
    }

    public void GetServerTime(Action<DateTime> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("ServerTime", inOnError, () => mInner.GetServerTime(inOnSuccess, inOnError));

    public void GetTitleNews(int? inCount, Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("TitleNews", inOnError, () => mInner.GetTitleNews(inCount, inOnSuccess, inOnError));

    /// <summary>
    /// The content key is part of the name, so a test can stop the backend at one particular
    /// download.
    /// </summary>
    public void GetContentDownloadUrl(string inKey, Action<string> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("ContentUrl:" + inKey, inOnError, () => mInner.GetContentDownloadUrl(inKey, inOnSuccess, inOnError));

    public void GetAccountInfo(string inPlayerId, Action<AccountInfoResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("AccountInfo", inOnError, () => mInner.GetAccountInfo(inPlayerId, inOnSuccess, inOnError));
    public void GetPlayerTags(string? inPlayerId, Action<IReadOnlyList<string>> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("PlayerTags", inOnError, () => mInner.GetPlayerTags(inPlayerId, inOnSuccess, inOnError));

    public void GetLeaderboard(LeaderboardRequest inRequest, Action<LeaderboardResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("Leaderboard", inOnError, () => mInner.GetLeaderboard(inRequest, inOnSuccess, inOnError));
    public void GetPlayerStatistics(IReadOnlyList<string>? inNames, Action<IReadOnlyDictionary<string, int>> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("Statistics", inOnError, () => mInner.GetPlayerStatistics(inNames, inOnSuccess, inOnError));

    public void GetUserInventory(Action<UserInventoryResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("GetUserInventory", inOnError, () => mInner.GetUserInventory(inOnSuccess, inOnError));

    public void GetStoreItems(string inStoreId, string? inCatalogVersion, Action<GetStoreItemsResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("GetStoreItems", inOnError, () => mInner.GetStoreItems(inStoreId, inCatalogVersion, inOnSuccess, inOnError));

    public void PurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId,
        Action<PurchaseItemResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Take("PurchaseItem", inOnError, () => mInner.PurchaseItem(inItemId, inStoreId, inVirtualCurrency, inPrice, inRequestId, inOnSuccess, inOnError));

    /// <summary>
    /// Passes by the gate: it isn't recorded, and it works while the backend is stopped or hanging.
    /// </summary>
    public void ForgetAllCredentials() => mInner.ForgetAllCredentials();

    /// <summary>
    /// Delivers the waiting refusals, then pumps the inner client, and returns the sum of both. The
    /// inner client is pumped even while stopped, so calls forwarded before the stop can still be
    /// answered.
    /// </summary>
    public int Pump()
    {
        int delivered = 0;
        // The count is fixed before the loop, because a callback may retry at once and queue
        // another refusal. With two waiting and one retry, two are delivered now and the third at
        // the next pump; looping until the queue is empty would never end for a caller that always
        // retries.
        for (int waiting = mFailures.Count; delivered < waiting; delivered++)
            mFailures.Dequeue()();
        return delivered + mInner.Pump();
    }

    /// <summary>
    /// A queued refusal counts as an answer, so it returns at once without using the timeout.
    /// </summary>
    public bool WaitForAnswer(TimeSpan inTimeout) => mFailures.Count > 0 || mInner.WaitForAnswer(inTimeout);

    /// <summary>
    /// Leaves the inner client undisposed; whoever passed it in still has to dispose of it.
    /// </summary>
    public void Dispose()
    {
    }
}
