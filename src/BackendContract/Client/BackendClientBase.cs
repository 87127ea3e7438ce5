/*
 * Turns a backend call, a task that may end on another thread, into a callback run by whoever
 * pumps. A public method starts the matching Send method and hands its task to Deliver, which
 * stores a successful log-in, queues a closure around the caller's callbacks and raises a signal.
 * Pump later runs the queued closures, and WaitForAnswer blocks on the signal for callers without
 * a frame loop. Both sides share the held log-in: continuations write it and subclasses read the
 * ticket from it as they start a call, so a log-in must arrive before calls that need its session.
 */
using System.Collections.Concurrent;

namespace ZarnBackendContract;

/// <summary>
/// What both clients share: the session they hold, and the queue that keeps answers until <see cref="Pump"/>
/// delivers them on the caller's thread. The two subclasses only say how a call reaches the service.
/// </summary>
public abstract class BackendClientBase : IBackendClient
{
    /// <summary>
    /// Filled by continuations on whatever thread ends a call and emptied by Pump, in order of
    /// arrival, which need not be the order in which the calls were made.
    /// </summary>
    private readonly ConcurrentQueue<Action> mAnswers = new();
    /// <summary>
    /// Raised once for each queued answer and taken once for each delivered one, so that
    /// WaitForAnswer can sleep instead of polling the queue.
    /// </summary>
    private readonly SemaphoreSlim mAnswerSignal = new(0);
    /// <summary>
    /// Volatile because a continuation writes it on another thread while the game's thread reads
    /// it; the whole result is swapped by one reference write, so a reader sees the old session or
    /// the new one, not a mix.
    /// </summary>
    private volatile LoginResult? mLogin;

    /// <summary>
    /// Turns true when the log-in answer arrives, which can be before Pump has run the log-in's
    /// success callback.
    /// </summary>
    public bool IsLoggedIn => mLogin is not null;
    public LoginResult? CurrentLogin => mLogin;
    /// <summary>
    /// Null before a log-in has arrived and after ForgetAllCredentials; a call started then goes
    /// out without a ticket.
    /// </summary>
    protected string? SessionTicket => mLogin?.SessionTicket;

    /// <summary>
    /// A Send method starts the call and returns its task. A refused call should come back as a
    /// BackendError inside the outcome; a task that faults or is cancelled is turned into
    /// CONNECTION_FAILED by Deliver, so both reach the error callback.
    /// </summary>
    protected abstract Task<BackendOutcome<LoginResult>> SendLoginWithDeviceId(string inDeviceId, bool inCreateAccount);
    protected abstract Task<BackendOutcome<LoginResult>> SendLoginWithSocialToken(string inAccessToken, bool inCreateAccount);
    protected abstract Task<BackendOutcome<LoginResult>> SendLoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount);
    /// <summary>
    /// Takes the ticket as an argument because ForgetAllCredentials has already cleared the held
    /// log-in, and with it SessionTicket, when this is called.
    /// </summary>
    protected abstract Task<BackendOutcome<bool>> SendEndSession(string? inTicket);
    protected abstract Task<BackendOutcome<bool>> SendLinkDeviceId(string inDeviceId, bool inForceLink);
    protected abstract Task<BackendOutcome<bool>> SendUnlinkDeviceId(string inDeviceId);
    protected abstract Task<BackendOutcome<bool>> SendLinkSocial(string inAccessToken, bool inForceLink);
    protected abstract Task<BackendOutcome<bool>> SendUnlinkSocial();
    protected abstract Task<BackendOutcome<bool>> SendLinkApple(string inIdentityToken, bool inForceLink);
    protected abstract Task<BackendOutcome<bool>> SendUnlinkApple();
    protected abstract Task<BackendOutcome<bool>> SendAddOrUpdateContactEmail(string inEmail);
    protected abstract Task<BackendOutcome<bool>> SendUpdateAvatarUrl(string inUrl);
    protected abstract Task<BackendOutcome<IReadOnlyDictionary<string, string>>> SendGetTitleData(IReadOnlyList<string>? inKeys);
    protected abstract Task<BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>> SendGetPlayerReadOnlyData(IReadOnlyList<string>? inKeys);
    protected abstract Task<BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>> SendGetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys);
    protected abstract Task<BackendOutcome<CloudScriptResult>> SendExecuteCloudScript(string inFunctionName, object? inFunctionParameter, bool inGeneratePlayStreamEvent,
        string? inRequestId);
    protected abstract Task<BackendOutcome<DateTime>> SendGetServerTime();
    protected abstract Task<BackendOutcome<IReadOnlyList<TitleNewsItem>>> SendGetTitleNews(int? inCount);
    protected abstract Task<BackendOutcome<string>> SendGetContentDownloadUrl(string inKey);
    protected abstract Task<BackendOutcome<IReadOnlyList<string>>> SendGetPlayerTags(string? inPlayerId);
    protected abstract Task<BackendOutcome<AccountInfoResult>> SendGetAccountInfo(string inPlayerId);
    protected abstract Task<BackendOutcome<IReadOnlyDictionary<string, int>>> SendGetPlayerStatistics(IReadOnlyList<string>? inNames);
    protected abstract Task<BackendOutcome<LeaderboardResult>> SendGetLeaderboard(LeaderboardRequest inRequest);
    protected abstract Task<BackendOutcome<UserInventoryResult>> SendGetUserInventory();
    protected abstract Task<BackendOutcome<GetStoreItemsResult>> SendGetStoreItems(string inStoreId, string? inCatalogVersion);
    protected abstract Task<BackendOutcome<PurchaseItemResult>> SendPurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId);

    /// <summary>
    /// RememberLogin is passed as the arrival step, so the session is stored when the answer comes
    /// in, not when it is pumped. A failed log-in skips that step and leaves an earlier session in
    /// place.
    /// </summary>
    public void LoginWithDeviceId(string inDeviceId, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendLoginWithDeviceId(inDeviceId, inCreateAccount), inOnSuccess, inOnError, RememberLogin);

    public void LoginWithSocialToken(string inAccessToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendLoginWithSocialToken(inAccessToken, inCreateAccount), inOnSuccess, inOnError, RememberLogin);

    public void LoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount, Action<LoginResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendLoginWithAppleIdentity(inIdentityToken, inCreateAccount), inOnSuccess, inOnError, RememberLogin);

    /// <summary>
    /// The bool in the outcome is dropped: success means that the outcome holds no error, whatever
    /// the value. The other link and unlink calls work the same way.
    /// </summary>
    public void LinkDeviceId(string inDeviceId, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendLinkDeviceId(inDeviceId, inForceLink), _ => inOnSuccess(), inOnError);

    public void UnlinkDeviceId(string inDeviceId, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendUnlinkDeviceId(inDeviceId), _ => inOnSuccess(), inOnError);

    public void LinkSocial(string inAccessToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendLinkSocial(inAccessToken, inForceLink), _ => inOnSuccess(), inOnError);

    public void UnlinkSocial(Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendUnlinkSocial(), _ => inOnSuccess(), inOnError);

    public void LinkApple(string inIdentityToken, bool inForceLink, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendLinkApple(inIdentityToken, inForceLink), _ => inOnSuccess(), inOnError);

    public void UnlinkApple(Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendUnlinkApple(), _ => inOnSuccess(), inOnError);

    public void AddOrUpdateContactEmail(string inEmail, Action inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendAddOrUpdateContactEmail(inEmail), _ => inOnSuccess(), inOnError);

    /// <summary>
    /// A null address is sent as an empty one, and the success callback may be null here, so it is
    /// invoked conditionally.
    /// </summary>
    public void UpdateAvatarUrl(string inUrl, Action? inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendUpdateAvatarUrl(inUrl ?? string.Empty), _ => inOnSuccess?.Invoke(), inOnError);

    public void GetTitleData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, string>> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetTitleData(inKeys), inOnSuccess, inOnError);

    public void GetPlayerReadOnlyData(IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetPlayerReadOnlyData(inKeys), inOnSuccess, inOnError);

    public void GetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess,
        Action<BackendError>? inOnError) =>
        Deliver(SendGetOtherPlayerReadOnlyData(inPlayerId, inKeys), inOnSuccess, inOnError);

    /// <summary>
    /// The custom data is not handed to the Send method. The closure keeps it and puts it on a copy
    /// of the result during Pump, so the caller gets back the same object reference it passed in.
    /// </summary>
    public void ExecuteCloudScript(string inFunctionName, object? inFunctionParameter, Action<CloudScriptResult> inOnResult,
        Action<BackendError>? inOnError, object? inCustomData = null, bool inGeneratePlayStreamEvent = true, string? inRequestId = null) =>
        Deliver(SendExecuteCloudScript(inFunctionName, inFunctionParameter, inGeneratePlayStreamEvent, inRequestId),
            result => inOnResult(result with { CustomData = inCustomData }), inOnError);

    public void GetServerTime(Action<DateTime> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetServerTime(), inOnSuccess, inOnError);

    public void GetTitleNews(int? inCount, Action<IReadOnlyList<TitleNewsItem>> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetTitleNews(inCount), inOnSuccess, inOnError);

    public void GetContentDownloadUrl(string inKey, Action<string> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetContentDownloadUrl(inKey), inOnSuccess, inOnError);

    public void GetPlayerTags(string? inPlayerId, Action<IReadOnlyList<string>> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetPlayerTags(inPlayerId), inOnSuccess, inOnError);

    public void GetAccountInfo(string inPlayerId, Action<AccountInfoResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetAccountInfo(inPlayerId), inOnSuccess, inOnError);

    public void GetPlayerStatistics(IReadOnlyList<string>? inNames, Action<IReadOnlyDictionary<string, int>> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetPlayerStatistics(inNames), inOnSuccess, inOnError);

    public void GetLeaderboard(LeaderboardRequest inRequest, Action<LeaderboardResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetLeaderboard(inRequest), inOnSuccess, inOnError);

    public void GetUserInventory(Action<UserInventoryResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetUserInventory(), inOnSuccess, inOnError);

    public void GetStoreItems(string inStoreId, string? inCatalogVersion, Action<GetStoreItemsResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendGetStoreItems(inStoreId, inCatalogVersion), inOnSuccess, inOnError);

    public void PurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId,
        Action<PurchaseItemResult> inOnSuccess, Action<BackendError>? inOnError) =>
        Deliver(SendPurchaseItem(inItemId, inStoreId, inVirtualCurrency, inPrice, inRequestId), inOnSuccess, inOnError);

    /// <summary>
    /// Clears the session at once, without waiting for the service. The end-session call bypasses
    /// Deliver, so it queues no answer and Pump does not count it.
    /// </summary>
    public void ForgetAllCredentials()
    {
        // Read before the log-in is cleared, since SessionTicket would be null afterwards and the
        // service could not be told which session to end.
        string? ticket = SessionTicket;
        mLogin = null;
        // Without a session there is nothing to end, so calling this twice sends only one request.
        if (ticket is not null)
        {
            // The answer does not matter: a ticket the service cannot end runs out by itself.
            _ = SendEndSession(ticket);
        }
    }

    /// <summary>
    /// Runs callbacks on the calling thread. If one throws, the exception leaves Pump; that answer
    /// is already off the queue, and those behind it stay for the next Pump.
    /// </summary>
    public int Pump()
    {
        int delivered = 0;
        // The count is taken once, before any callback runs, so a callback that starts new calls
        // cannot keep this loop going. With 3 answers waiting and a first callback whose new call
        // is answered at once, the queue grows by one, yet Pump delivers 3, returns 3 and leaves
        // the fourth for the next Pump.
        for (int waiting = mAnswers.Count; delivered < waiting && mAnswers.TryDequeue(out Action? answer); delivered++)
        {
            // Takes back the signal raised for this answer; a wait of zero does not block. Without
            // it the signals of delivered answers would pile up and WaitForAnswer would return at
            // once on an empty queue.
            mAnswerSignal.Wait(0);
            answer();
        }
        return delivered;
    }

    /// <summary>
    /// Only waits and delivers nothing: the caller has to call Pump after a true result, or the
    /// next call returns true again for the same answer.
    /// </summary>
    public bool WaitForAnswer(TimeSpan inTimeout)
    {
        // An answer already queued needs no wait, and its signal is left for Pump to take.
        if (!mAnswers.IsEmpty)
        {
            return true;
        }
        if (!mAnswerSignal.Wait(inTimeout))
        {
            return false;
        }
        // Waiting used up a signal whose answer is still in the queue, so it is put back for Pump
        // to take along with that answer.
        mAnswerSignal.Release();
        return true;
    }

    private void RememberLogin(LoginResult inLogin) => mLogin = inLogin;

    /// <summary>
    /// Waits for the call by a continuation and queues its callbacks; neither callback runs here,
    /// even when the task has already ended on entry.
    /// </summary>
    private void Deliver<T>(Task<BackendOutcome<T>> inCall, Action<T> inOnSuccess, Action<BackendError>? inOnError, Action<T>? inOnArrival = null)
    {
        // ExecuteSynchronously lets this run on the thread that ends the task, or on the caller's
        // if it has already ended, so the work is kept short: store, queue, signal. The default
        // scheduler keeps it off any scheduler current at the call.
        inCall.ContinueWith(task =>
        {
            // A faulted task gives the message of its innermost exception; a cancelled one has no
            // exception and gets the fixed text. The endpoint stays empty because the task does
            // not tell which operation it was.
            BackendOutcome<T> outcome = task.IsCompletedSuccessfully
                ? task.Result
                : BackendError.Create(BackendErrorCode.CONNECTION_FAILED, "", task.Exception?.GetBaseException().Message ?? "The call was cancelled");
            if (outcome.IsSuccess)
            {
                // The session is usable from the moment it arrives, before the callback runs.
                inOnArrival?.Invoke(outcome.Value!);
            }
            // The closure captures the finished outcome, so Pump has only to choose a callback; an
            // error without an error callback is dropped but still counts as delivered.
            mAnswers.Enqueue(() =>
            {
                if (outcome.IsSuccess)
                {
                    inOnSuccess(outcome.Value!);
                }
                else
                {
                    inOnError?.Invoke(outcome.Error!);
                }
            });
            try
            {
                // Comes after the enqueue, so that a thread woken by the signal finds the answer
                // in the queue.
                mAnswerSignal.Release();
            }
            catch (ObjectDisposedException)
            {
                // The client was disposed while the call was out; nobody is left to pump the answer.
            }
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Subclasses that override this release their own transport and then call the base. Answers
    /// still queued are not delivered by disposing.
    /// </summary>
    public virtual void Dispose()
    {
        mAnswerSignal.Dispose();
        GC.SuppressFinalize(this);
    }
}
