/*
 * Sends backend calls as JSON POSTs and reads the answers from a common envelope that holds data
 * or an error. The Send methods, called by the base class, pick a route and build a request body,
 * then go through Post, which adds the ticket, sends, and turns the envelope or a transport
 * failure into an outcome. Log-ins go out without a ticket, ending a session uses the ticket it is
 * given, and the other calls use the one held when they start. Callbacks and the stored session
 * are left to the base class, which receives the returned tasks.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace ZarnBackendContract;

/// <summary>
/// The client for the stand-in served over HTTP (see <see cref="BackendHttpHost"/>): each call is one POST,
/// answered on a pool thread and kept until the client is pumped. A service that cannot be reached, or an
/// answer that cannot be read, ends in error <see cref="BackendErrorCode.CONNECTION_FAILED"/>.
/// </summary>
public sealed class HttpBackendClient : BackendClientBase
{
    /// <summary>
    /// One instance serves all calls of this client and is disposed with it, so its base address
    /// and timeout hold for each of them.
    /// </summary>
    private readonly HttpClient mHttp;

    /// <param name="inBaseAddress">The service's address, such as http://127.0.0.1:8042/.</param>
    public HttpBackendClient(Uri inBaseAddress, TimeSpan? inTimeout = null)
    {
        // The timeout covers a whole call and defaults to 30 seconds. When it runs out, HttpClient
        // throws TaskCanceledException, which Post reports as CONNECTION_FAILED.
        mHttp = new HttpClient { BaseAddress = inBaseAddress, Timeout = inTimeout ?? TimeSpan.FromSeconds(30) };
    }

    /// <summary>
    /// Builds, sends and reads one call. Being async, it keeps exceptions inside the task: those
    /// not caught below still reach the error callback through Deliver, with the same code but
    /// without the route as endpoint.
    /// </summary>
    private async Task<BackendOutcome<T>> Post<TRequest, T>(string inRoute, TRequest inRequest, string? inTicket)
    {
        try
        {
            // The leading slash is removed so that the route is resolved below the base address's
            // path. With a base path of /api/, the route /x would replace it and give /x, while x
            // gives /api/x; the base path has to end in a slash for this.
            using var message = new HttpRequestMessage(HttpMethod.Post, inRoute.TrimStart('/'))
            {
                Content = JsonContent.Create(inRequest, options: BackendWire.JsonOptions),
            };
            // No header is sent without a ticket; the service then decides whether the call may
            // run.
            if (inTicket is not null)
            {
                message.Headers.Add(BackendWire.TICKET_HEADER, inTicket);
            }
            using HttpResponseMessage response = await mHttp.SendAsync(message).ConfigureAwait(false);
            // The body is read before the status is looked at, because a refused call can carry
            // its BackendError in the body of a non-success answer, and that code is what the
            // caller needs.
            var answer = await response.Content.ReadFromJsonAsync<BackendWire.Answer<T>>(BackendWire.JsonOptions).ConfigureAwait(false);
            // An error in the envelope wins over the status, and its code, message and details are
            // passed on unchanged.
            if (answer?.Error is BackendError error)
            {
                return error;
            }
            // Reached when no error was given but there is no usable result: the body was a JSON
            // null, or the status was not a success. An empty JSON object with status 502, for
            // example, becomes code 2 with the text "The service answered HTTP 502 without a
            // result".
            if (answer is null || !response.IsSuccessStatusCode)
            {
                return BackendError.Create(BackendErrorCode.CONNECTION_FAILED, inRoute, $"The service answered HTTP {(int)response.StatusCode} without a result");
            }
            return BackendOutcome<T>.Ok(answer.Data!);
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException or NotSupportedException)
        {
            // Covers a service that cannot be reached, a timeout, malformed JSON and content or
            // types the serializer does not support. CONNECTION_FAILED is not among the transient
            // codes, so IsTransient is false for these errors.
            return BackendError.Create(BackendErrorCode.CONNECTION_FAILED, inRoute, exception.Message);
        }
    }

    /// <summary>
    /// Callers fill either the device id or the token and leave the other null; the route tells the
    /// service which kind of log-in it is.
    /// </summary>
    private static BackendWire.LoginRequest Login(string? inDeviceId, string? inToken, bool inCreate) =>
        new() { DeviceId = inDeviceId, Token = inToken, CreateAccount = inCreate };

    /// <summary>
    /// One body for linking and unlinking. The identity is a device id or a token, depending on the
    /// route, and unlinking leaves the force flag at false.
    /// </summary>
    private static BackendWire.LinkRequest Link(string? inIdentity, bool inForce = false) => new() { Identity = inIdentity, ForceLink = inForce };

    /// <summary>
    /// Shared by the calls that have no data to send, so their POSTs still carry a JSON body.
    /// </summary>
    private static readonly BackendWire.EmptyRequest sEmpty = new();

    /// <summary>
    /// Passes a null ticket even when a session is held, so a log-in does not depend on the earlier
    /// session. The other two log-ins do the same.
    /// </summary>
    protected override Task<BackendOutcome<LoginResult>> SendLoginWithDeviceId(string inDeviceId, bool inCreateAccount) =>
        Post<BackendWire.LoginRequest, LoginResult>(BackendWire.LOGIN_DEVICE, Login(inDeviceId, null, inCreateAccount), null);

    protected override Task<BackendOutcome<LoginResult>> SendLoginWithSocialToken(string inAccessToken, bool inCreateAccount) =>
        Post<BackendWire.LoginRequest, LoginResult>(BackendWire.LOGIN_SOCIAL, Login(null, inAccessToken, inCreateAccount), null);

    protected override Task<BackendOutcome<LoginResult>> SendLoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount) =>
        Post<BackendWire.LoginRequest, LoginResult>(BackendWire.LOGIN_APPLE, Login(null, inIdentityToken, inCreateAccount), null);

    /// <summary>
    /// Uses the argument, not SessionTicket, which is already null by the time ForgetAllCredentials
    /// calls this.
    /// </summary>
    protected override Task<BackendOutcome<bool>> SendEndSession(string? inTicket) =>
        Post<BackendWire.EmptyRequest, bool>(BackendWire.END_SESSION, sEmpty, inTicket);

    /// <summary>
    /// SessionTicket is read here, as the call starts, so a log-in or ForgetAllCredentials that
    /// comes later does not change the ticket of a call already under way.
    /// </summary>
    protected override Task<BackendOutcome<bool>> SendLinkDeviceId(string inDeviceId, bool inForceLink) =>
        Post<BackendWire.LinkRequest, bool>(BackendWire.LINK_DEVICE, Link(inDeviceId, inForceLink), SessionTicket);

    protected override Task<BackendOutcome<bool>> SendUnlinkDeviceId(string inDeviceId) =>
        Post<BackendWire.LinkRequest, bool>(BackendWire.UNLINK_DEVICE, Link(inDeviceId), SessionTicket);

    protected override Task<BackendOutcome<bool>> SendLinkSocial(string inAccessToken, bool inForceLink) =>
        Post<BackendWire.LinkRequest, bool>(BackendWire.LINK_SOCIAL, Link(inAccessToken, inForceLink), SessionTicket);

    protected override Task<BackendOutcome<bool>> SendUnlinkSocial() =>
        Post<BackendWire.EmptyRequest, bool>(BackendWire.UNLINK_SOCIAL, sEmpty, SessionTicket);

    protected override Task<BackendOutcome<bool>> SendLinkApple(string inIdentityToken, bool inForceLink) =>
        Post<BackendWire.LinkRequest, bool>(BackendWire.LINK_APPLE, Link(inIdentityToken, inForceLink), SessionTicket);

    protected override Task<BackendOutcome<bool>> SendUnlinkApple() =>
        Post<BackendWire.EmptyRequest, bool>(BackendWire.UNLINK_APPLE, sEmpty, SessionTicket);

    protected override Task<BackendOutcome<bool>> SendUpdateAvatarUrl(string inUrl) =>
        Post<BackendWire.AvatarUrlRequest, bool>(BackendWire.AVATAR_URL, new BackendWire.AvatarUrlRequest { Url = inUrl }, SessionTicket);

    protected override Task<BackendOutcome<bool>> SendAddOrUpdateContactEmail(string inEmail) =>
        Post<BackendWire.EmailRequest, bool>(BackendWire.CONTACT_EMAIL, new BackendWire.EmailRequest { Email = inEmail }, SessionTicket);

    /// <summary>
    /// A null list stays null and asks for every key, whereas an empty list is sent as an empty
    /// list. ToList copies the keys, so the caller may change its own list afterwards.
    /// </summary>
    protected override Task<BackendOutcome<IReadOnlyDictionary<string, string>>> SendGetTitleData(IReadOnlyList<string>? inKeys) =>
        Post<BackendWire.KeysRequest, IReadOnlyDictionary<string, string>>(BackendWire.TITLE_DATA, new BackendWire.KeysRequest { Keys = inKeys?.ToList() }, SessionTicket);

    protected override Task<BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>> SendGetPlayerReadOnlyData(IReadOnlyList<string>? inKeys) =>
        Post<BackendWire.KeysRequest, IReadOnlyDictionary<string, PlayerDataRecord>>(BackendWire.PLAYER_DATA, new BackendWire.KeysRequest { Keys = inKeys?.ToList() }, SessionTicket);

    /// <summary>
    /// Turns the caller's body into a JSON element first and then sends it inside the request
    /// envelope. That first step runs before Post is entered, on the caller's thread, so an
    /// exception from it goes to the caller and not to the error callback.
    /// </summary>
    protected override Task<BackendOutcome<CloudScriptResult>> SendExecuteCloudScript(string inFunctionName, object? inFunctionParameter, bool inGeneratePlayStreamEvent,
        string? inRequestId)
    {
        // The body is declared as object, so its runtime type is passed to have its own members
        // written. It uses BodyOptions, while the envelope uses JsonOptions; a finished element is
        // written as it stands, so the envelope's naming rules do not rename the body's fields. A
        // null body stays null.
        var request = new BackendWire.CloudScriptRequest
        {
            FunctionName = inFunctionName,
            FunctionParameter = inFunctionParameter is null
                ? null
                : JsonSerializer.SerializeToElement(inFunctionParameter, inFunctionParameter.GetType(), BackendWire.BodyOptions),
            GeneratePlayStreamEvent = inGeneratePlayStreamEvent,
            RequestId = inRequestId,
        };
        return Post<BackendWire.CloudScriptRequest, CloudScriptResult>(BackendWire.CLOUD_SCRIPT, request, SessionTicket);
    }

    /// <summary>
    /// Makes sure that the time handed on is marked as UTC, whichever form the service's JSON had.
    /// </summary>
    protected override async Task<BackendOutcome<DateTime>> SendGetServerTime()
    {
        BackendOutcome<DateTime> outcome = await Post<BackendWire.EmptyRequest, DateTime>(BackendWire.SERVER_TIME, sEmpty, SessionTicket).ConfigureAwait(false);
        if (!outcome.IsSuccess)
        {
            return outcome;
        }
        DateTime time = outcome.Value;
        // The kind depends on the text: a trailing Z reads as Utc, an offset as Local, and no zone
        // as Unspecified. So 12:00+02:00 becomes 10:00 UTC, while a bare 12:00 is only relabelled
        // as 12:00 UTC; ToUniversalTime would take it for local time and shift it by the machine's
        // offset.
        return BackendOutcome<DateTime>.Ok(time.Kind switch
        {
            DateTimeKind.Utc => time,
            DateTimeKind.Local => time.ToUniversalTime(),
            _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
        });
    }

    protected override Task<BackendOutcome<IReadOnlyList<TitleNewsItem>>> SendGetTitleNews(int? inCount) =>
        Post<BackendWire.NewsRequest, IReadOnlyList<TitleNewsItem>>(BackendWire.TITLE_NEWS, new BackendWire.NewsRequest { Count = inCount }, SessionTicket);

    protected override Task<BackendOutcome<string>> SendGetContentDownloadUrl(string inKey) =>
        Post<BackendWire.ContentRequest, string>(BackendWire.CONTENT_URL, new BackendWire.ContentRequest { Key = inKey }, SessionTicket);

    protected override Task<BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>> SendGetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys) =>
        Post<BackendWire.OtherPlayerDataRequest, IReadOnlyDictionary<string, PlayerDataRecord>>(BackendWire.OTHER_PLAYER_DATA,
            new BackendWire.OtherPlayerDataRequest { PlayerId = inPlayerId, Keys = inKeys?.ToList() }, SessionTicket);

    /// <summary>
    /// A null player id is sent as null and stands for the logged-in player, whom the service has
    /// to find from the ticket.
    /// </summary>
    protected override Task<BackendOutcome<IReadOnlyList<string>>> SendGetPlayerTags(string? inPlayerId) =>
        Post<BackendWire.TagsRequest, IReadOnlyList<string>>(BackendWire.PLAYER_TAGS, new BackendWire.TagsRequest { PlayerId = inPlayerId }, SessionTicket);

    protected override Task<BackendOutcome<AccountInfoResult>> SendGetAccountInfo(string inPlayerId) =>
        Post<BackendWire.AccountInfoRequest, AccountInfoResult>(BackendWire.ACCOUNT_INFO, new BackendWire.AccountInfoRequest { PlayerId = inPlayerId }, SessionTicket);

    /// <summary>
    /// Statistic names travel in the Keys field of the same request type that the data calls use,
    /// so a change to that type affects them too.
    /// </summary>
    protected override Task<BackendOutcome<IReadOnlyDictionary<string, int>>> SendGetPlayerStatistics(IReadOnlyList<string>? inNames) =>
        Post<BackendWire.KeysRequest, IReadOnlyDictionary<string, int>>(BackendWire.PLAYER_STATISTICS, new BackendWire.KeysRequest { Keys = inNames?.ToList() }, SessionTicket);

    /// <summary>
    /// The caller's request object is itself the body, so changing the members of
    /// LeaderboardRequest changes what is sent to the service.
    /// </summary>
    protected override Task<BackendOutcome<LeaderboardResult>> SendGetLeaderboard(LeaderboardRequest inRequest) =>
        Post<LeaderboardRequest, LeaderboardResult>(BackendWire.LEADERBOARD, inRequest, SessionTicket);

    protected override Task<BackendOutcome<UserInventoryResult>> SendGetUserInventory() =>
        Post<BackendWire.EmptyRequest, UserInventoryResult>(BackendWire.INVENTORY, sEmpty, SessionTicket);

    protected override Task<BackendOutcome<GetStoreItemsResult>> SendGetStoreItems(string inStoreId, string? inCatalogVersion) =>
        Post<BackendWire.StoreItemsRequest, GetStoreItemsResult>(BackendWire.STORE_ITEMS,
            new BackendWire.StoreItemsRequest { StoreId = inStoreId, CatalogVersion = inCatalogVersion }, SessionTicket);

    /// <summary>
    /// The request id comes from the caller and is passed on untouched; to resend after a lost
    /// answer, the caller must use the same id, as a new one names a new purchase. The price is the
    /// one the player was shown, for the service to compare with its own.
    /// </summary>
    protected override Task<BackendOutcome<PurchaseItemResult>> SendPurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId) =>
        Post<BackendWire.PurchaseRequest, PurchaseItemResult>(BackendWire.PURCHASE, new BackendWire.PurchaseRequest
        {
            ItemId = inItemId,
            StoreId = inStoreId,
            VirtualCurrency = inVirtualCurrency,
            Price = inPrice,
            RequestId = inRequestId,
        }, SessionTicket);

    /// <summary>
    /// Disposing the HttpClient cancels calls still under way, and their continuations may run
    /// while or after the base disposes the signal; Deliver catches the ObjectDisposedException
    /// that raising it then causes.
    /// </summary>
    public override void Dispose()
    {
        mHttp.Dispose();
        base.Dispose();
    }
}
