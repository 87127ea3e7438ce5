/*
 * Turns HTTP POST calls into calls of the backend service and writes their outcomes back as JSON.
 * StartAsync builds the web app, puts the exception handler around it, maps the routes and only
 * then starts listening. A mapped request goes through the shared Map helper, which takes the
 * ticket from its header, reads the body into the route's request type, runs the route's delegate
 * and passes the outcome to WriteAsync. Failures take that same last step, so a caller gets one
 * answer shape whether the body was unreadable, the service refused or something threw.
 */
using ZarnBackendContract;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Hosting;

namespace ZarnBackendService;

/// <summary>
/// Serves a <see cref="BackendService"/> over HTTP on 127.0.0.1 only, for several clients at once. The host
/// reads the ticket header and the body and hands both to the service, which does every check itself.
/// </summary>
public sealed class BackendHttpHost : IAsyncDisposable
{
    public const int DEFAULT_PORT = 8042;

    /// <summary>
    /// Owned by this host, which stops and disposes it in DisposeAsync. The service behind the
    /// routes is not disposed here and stays with the caller.
    /// </summary>
    private readonly WebApplication mApp;

    /// <summary>The address the service listens on, such as http://127.0.0.1:8042/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>
    /// Private because the app must already be listening when a host exists; StartAsync is the way
    /// to get one.
    /// </summary>
    private BackendHttpHost(WebApplication inApp, Uri inBaseAddress)
    {
        mApp = inApp;
        BaseAddress = inBaseAddress;
    }

    /// <summary>Starts serving on the loopback port (0 picks a free one).</summary>
    public static async Task<BackendHttpHost> StartAsync(BackendService inService, int inPort, Action<string>? inLog = null)
    {
        WebApplication app = LoopbackWebApp.Build(inPort, BackendWire.MAX_REQUEST_BYTES);
        // Registered ahead of the routes so that it wraps their handlers. Once the response has
        // started, the status and body can no longer be replaced, and after an abort nobody is
        // left to read them, so in both cases the filter lets the exception pass on.
        app.Use(async (HttpContext context, RequestDelegate next) =>
        {
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception exception) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
            {
                // The service answers its own failures; this catches what fails around it. The caller gets a
                // generic error, the details go to the service's log.
                await WriteAsync(context, BackendOutcome<bool>.Fail(inService.InternalError(context.Request.Path.Value ?? "", exception)))
                    .ConfigureAwait(false);
            }
        });
        MapRoutes(app, inService);
        // The address is taken from the started app, since with port 0 the real port is known only
        // after binding.
        var host = new BackendHttpHost(app, await LoopbackWebApp.StartAsync(app).ConfigureAwait(false));
        inLog?.Invoke($"[Backend Service] Listening on {host.BaseAddress}");
        return host;
    }

    private static void MapRoutes(WebApplication inApp, BackendService inService)
    {
        // The login routes drop the ticket argument, as the caller is only now asking for a
        // session. They share one request type: this route reads DeviceId, the next two read
        // Token.
        Map<BackendWire.LoginRequest, LoginResult>(inApp, BackendWire.LOGIN_DEVICE, (_, r) => inService.LoginWithDeviceId(r.DeviceId, r.CreateAccount));
        Map<BackendWire.LoginRequest, LoginResult>(inApp, BackendWire.LOGIN_SOCIAL, (_, r) => inService.LoginWithSocialToken(r.Token, r.CreateAccount));
        Map<BackendWire.LoginRequest, LoginResult>(inApp, BackendWire.LOGIN_APPLE, (_, r) => inService.LoginWithAppleIdentity(r.Token, r.CreateAccount));
        Map<BackendWire.EmptyRequest, bool>(inApp, BackendWire.END_SESSION, (t, _) => inService.EndSession(t));
        // Calls from a server take the three-parameter overload to reach the server key header,
        // and ignore the ticket header. The ticket to be checked here comes in the body. A missing
        // key header gives null, which the service has to judge.
        Map<BackendWire.TicketRequest, string>(inApp, BackendWire.VALIDATE_SESSION,
            (c, _, r) => inService.ValidateSessionTicketForServer(c.Request.Headers[BackendWire.SERVER_KEY_HEADER].FirstOrDefault(), r.SessionTicket));
        Map<BackendWire.RaceDecksRequest, IReadOnlyDictionary<string, string>>(inApp, BackendWire.RACE_DECKS,
            (c, _, r) => inService.GetRaceDecksForServer(c.Request.Headers[BackendWire.SERVER_KEY_HEADER].FirstOrDefault(), r.PlayerIds));
        Map<BackendWire.PlayersInRaceRequest, int>(inApp, BackendWire.PLAYERS_IN_RACE,
            (c, _, r) => inService.RecordPlayersInRaceForServer(c.Request.Headers[BackendWire.SERVER_KEY_HEADER].FirstOrDefault(), r));
        Map<BackendWire.RaceResultsRequest, int>(inApp, BackendWire.RACE_RESULTS,
            (c, _, r) => inService.RecordRaceResultsForServer(c.Request.Headers[BackendWire.SERVER_KEY_HEADER].FirstOrDefault(), r));
        Map<BackendWire.LinkRequest, bool>(inApp, BackendWire.LINK_DEVICE, (t, r) => inService.LinkDeviceId(t, r.Identity, r.ForceLink));
        Map<BackendWire.LinkRequest, bool>(inApp, BackendWire.UNLINK_DEVICE, (t, r) => inService.UnlinkDeviceId(t, r.Identity));
        Map<BackendWire.LinkRequest, bool>(inApp, BackendWire.LINK_SOCIAL, (t, r) => inService.LinkSocial(t, r.Identity, r.ForceLink));
        Map<BackendWire.EmptyRequest, bool>(inApp, BackendWire.UNLINK_SOCIAL, (t, _) => inService.UnlinkSocial(t));
        Map<BackendWire.LinkRequest, bool>(inApp, BackendWire.LINK_APPLE, (t, r) => inService.LinkApple(t, r.Identity, r.ForceLink));
        Map<BackendWire.EmptyRequest, bool>(inApp, BackendWire.UNLINK_APPLE, (t, _) => inService.UnlinkApple(t));
        Map<BackendWire.AvatarUrlRequest, bool>(inApp, BackendWire.AVATAR_URL, (t, r) => inService.UpdateAvatarUrl(t, r.Url));
        Map<BackendWire.EmailRequest, bool>(inApp, BackendWire.CONTACT_EMAIL, (t, r) => inService.AddOrUpdateContactEmail(t, r.Email));
        Map<BackendWire.KeysRequest, IReadOnlyDictionary<string, string>>(inApp, BackendWire.TITLE_DATA, (t, r) => inService.GetTitleData(t, r.Keys));
        Map<BackendWire.KeysRequest, IReadOnlyDictionary<string, PlayerDataRecord>>(inApp, BackendWire.PLAYER_DATA, (t, r) => inService.GetPlayerReadOnlyData(t, r.Keys));
        Map<BackendWire.KeysRequest, IReadOnlyDictionary<string, int>>(inApp, BackendWire.PLAYER_STATISTICS, (t, r) => inService.GetPlayerStatistics(t, r.Keys));
        // The parameter is handed on as raw JSON text, or null when absent, so the host needs no
        // knowledge of each function's arguments.
        Map<BackendWire.CloudScriptRequest, CloudScriptResult>(inApp, BackendWire.CLOUD_SCRIPT,
            (t, r) => inService.ExecuteCloudScript(t, r.FunctionName, r.FunctionParameter?.GetRawText(), r.RequestId));
        Map<BackendWire.EmptyRequest, DateTime>(inApp, BackendWire.SERVER_TIME, (t, _) => inService.GetServerTime(t));
        Map<BackendWire.NewsRequest, IReadOnlyList<TitleNewsItem>>(inApp, BackendWire.TITLE_NEWS, (t, r) => inService.GetTitleNews(t, r.Count));
        Map<BackendWire.ContentRequest, string>(inApp, BackendWire.CONTENT_URL, (t, r) => inService.GetContentDownloadUrl(t, r.Key));
        Map<BackendWire.TagsRequest, IReadOnlyList<string>>(inApp, BackendWire.PLAYER_TAGS, (t, r) => inService.GetPlayerTags(t, r.PlayerId));
        Map<BackendWire.AccountInfoRequest, AccountInfoResult>(inApp, BackendWire.ACCOUNT_INFO, (t, r) => inService.GetAccountInfo(t, r.PlayerId));
        Map<BackendWire.OtherPlayerDataRequest, IReadOnlyDictionary<string, PlayerDataRecord>>(inApp, BackendWire.OTHER_PLAYER_DATA,
            (t, r) => inService.GetOtherPlayerReadOnlyData(t, r.PlayerId, r.Keys));
        Map<LeaderboardRequest, LeaderboardResult>(inApp, BackendWire.LEADERBOARD, (t, r) => inService.GetLeaderboard(t, r));
        // Not a pure read: the service first grants the starting inventory to a player who has no
        // record of it.
        Map<BackendWire.EmptyRequest, UserInventoryResult>(inApp, BackendWire.INVENTORY, (t, _) => inService.GetUserInventory(t));
        Map<BackendWire.StoreItemsRequest, GetStoreItemsResult>(inApp, BackendWire.STORE_ITEMS, (t, r) => inService.GetStoreItems(t, r.StoreId, r.CatalogVersion));
        // The price is only compared with the store's own, never charged as sent. A retry must
        // repeat the request id with the same item, store, currency and price to get the first
        // answer again; any difference is refused.
        Map<BackendWire.PurchaseRequest, PurchaseItemResult>(inApp, BackendWire.PURCHASE,
            (t, r) => inService.PurchaseItem(t, r.ItemId, r.StoreId, r.VirtualCurrency, r.Price, r.RequestId));

        // Takes requests no mapped route matches, including a GET on a known path, since the
        // routes accept POST only. The bool type argument is just a filler, as a failure carries
        // no data.
        inApp.MapFallback((HttpContext context) => WriteAsync(context, BackendOutcome<bool>.Fail(BackendError.Create(
            BackendErrorCode.OPERATION_NOT_FOUND, context.Request.Path.Value ?? "", "The service has no such operation (every call is a POST)"))));
    }

    /// <summary>
    /// For routes that need no HttpContext. The number of lambda parameters, two or three, decides
    /// which overload a route uses.
    /// </summary>
    private static void Map<TRequest, TResult>(WebApplication inApp, string inRoute, Func<string?, TRequest, BackendOutcome<TResult>> inCall)
        where TRequest : new() =>
        Map<TRequest, TResult>(inApp, inRoute, (_, t, r) => inCall(t, r));

    private static void Map<TRequest, TResult>(WebApplication inApp, string inRoute, Func<HttpContext, string?, TRequest, BackendOutcome<TResult>> inCall)
        where TRequest : new()
    {
        inApp.MapPost(inRoute, async (HttpContext context) =>
        {
            string? ticket = context.Request.Headers[BackendWire.TICKET_HEADER].FirstOrDefault();
            TRequest request;
            try
            {
                // A request without a body becomes a default request object, which is why TRequest
                // needs a parameterless constructor. Content-Length 0 gives the default, as does
                // having neither a length nor a Transfer-Encoding header; a chunked body has no
                // length but is still parsed. A body holding the JSON literal null also ends as
                // the default.
                request = context.Request.ContentLength is 0 || (context.Request.ContentLength is null && !context.Request.Headers.TransferEncoding.Any())
                    ? new TRequest()
                    : await JsonSerializer.DeserializeAsync<TRequest>(context.Request.Body, BackendWire.JsonOptions, context.RequestAborted).ConfigureAwait(false)
                      ?? new TRequest();
            }
            catch (JsonException exception)
            {
                await WriteAsync(context, BackendOutcome<TResult>.Fail(BackendError.Create(BackendErrorCode.INVALID_REQUEST, inRoute,
                    $"The request body is not valid JSON for this call: {exception.Message}"))).ConfigureAwait(false);
                return;
            }
            catch (BadHttpRequestException exception)
            {
                // Raised by the web server while the body is being read, for example when it
                // exceeds the size limit. Caught here, it is answered as an invalid request
                // instead of reaching the outer handler as an internal error.
                await WriteAsync(context, BackendOutcome<TResult>.Fail(BackendError.Create(BackendErrorCode.INVALID_REQUEST, inRoute,
                    $"The request could not be read: {exception.Message}"))).ConfigureAwait(false);
                return;
            }
            // Kept outside the try, so a JsonException thrown within the service counts as an
            // internal error and is not blamed on the caller's body.
            await WriteAsync(context, inCall(context, ticket, request)).ConfigureAwait(false);
        });
    }

    private static Task WriteAsync<T>(HttpContext inContext, BackendOutcome<T> inOutcome)
    {
        // The status must be set before the body is written, because writing starts the response.
        // A failed outcome has to carry an error, since its code selects the status.
        inContext.Response.StatusCode = inOutcome.IsSuccess ? 200 : BackendWire.GetHttpStatus(inOutcome.Error!.Code);
        return inContext.Response.WriteAsJsonAsync(new BackendWire.Answer<T> { Data = inOutcome.Value, Error = inOutcome.Error }, BackendWire.JsonOptions);
    }

    /// <summary>Blocks until the host is stopped (Ctrl+C in the console program).</summary>
    public Task WaitForShutdownAsync() => mApp.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        // Stopping first ends listening and gives running requests a chance to finish before the
        // app's services are disposed.
        await mApp.StopAsync().ConfigureAwait(false);
        await mApp.DisposeAsync().ConfigureAwait(false);
    }
}
