/*
 * Adapts the asynchronous client calls of BackendClientBase to the synchronous methods of a
 * BackendService held in memory. Each Send override makes one service call, and Done wraps the
 * outcome in a task that is already completed. Log-ins carry credentials instead of a ticket, and
 * ending a session uses the ticket passed in; the other calls read SessionTicket from the base at
 * the moment they are sent, so a log-in has to have set it first for them to act for a player.
 * Only the cloud script parameter is turned into JSON here, while other arguments and outcomes are
 * handed over as the objects they are.
 */
using ZarnBackendContract;
using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The default client: calls the service in the same process, directly, and keeps each answer until the
/// client is pumped. Bodies still pass through JSON, exactly as over HTTP, so scripts see the same input.
/// </summary>
public sealed class InProcessBackendClient : BackendClientBase
{
    /// <summary>
    /// Supplied by the creator and not disposed here, so its lifetime is managed outside this
    /// client.
    /// </summary>
    private readonly BackendService mService;

    public InProcessBackendClient(BackendService inService)
    {
        mService = inService;
    }

    /// <summary>
    /// The service call is evaluated as the argument, so its work has finished on the calling
    /// thread before the task exists. An exception thrown by the service therefore leaves the Send
    /// method directly instead of arriving as a faulted task.
    /// </summary>
    private static Task<BackendOutcome<T>> Done<T>(BackendOutcome<T> inOutcome) => Task.FromResult(inOutcome);

    protected override Task<BackendOutcome<LoginResult>> SendLoginWithDeviceId(string inDeviceId, bool inCreateAccount) =>
        Done(mService.LoginWithDeviceId(inDeviceId, inCreateAccount));

    protected override Task<BackendOutcome<LoginResult>> SendLoginWithSocialToken(string inAccessToken, bool inCreateAccount) =>
        Done(mService.LoginWithSocialToken(inAccessToken, inCreateAccount));

    protected override Task<BackendOutcome<LoginResult>> SendLoginWithAppleIdentity(string inIdentityToken, bool inCreateAccount) =>
        Done(mService.LoginWithAppleIdentity(inIdentityToken, inCreateAccount));

    /// <summary>
    /// Takes the ticket as an argument rather than reading SessionTicket, so the session that ends
    /// is the one the caller names, even if the current ticket differs by then. A null ticket is
    /// passed on for the service to judge.
    /// </summary>
    protected override Task<BackendOutcome<bool>> SendEndSession(string? inTicket) => Done(mService.EndSession(inTicket));

    protected override Task<BackendOutcome<bool>> SendLinkDeviceId(string inDeviceId, bool inForceLink) =>
        Done(mService.LinkDeviceId(SessionTicket, inDeviceId, inForceLink));

    protected override Task<BackendOutcome<bool>> SendUnlinkDeviceId(string inDeviceId) => Done(mService.UnlinkDeviceId(SessionTicket, inDeviceId));

    protected override Task<BackendOutcome<bool>> SendLinkSocial(string inAccessToken, bool inForceLink) =>
        Done(mService.LinkSocial(SessionTicket, inAccessToken, inForceLink));

    protected override Task<BackendOutcome<bool>> SendUnlinkSocial() => Done(mService.UnlinkSocial(SessionTicket));

    protected override Task<BackendOutcome<bool>> SendLinkApple(string inIdentityToken, bool inForceLink) =>
        Done(mService.LinkApple(SessionTicket, inIdentityToken, inForceLink));

    protected override Task<BackendOutcome<bool>> SendUnlinkApple() => Done(mService.UnlinkApple(SessionTicket));

    protected override Task<BackendOutcome<bool>> SendUpdateAvatarUrl(string inUrl) => Done(mService.UpdateAvatarUrl(SessionTicket, inUrl));

    protected override Task<BackendOutcome<bool>> SendAddOrUpdateContactEmail(string inEmail) =>
        Done(mService.AddOrUpdateContactEmail(SessionTicket, inEmail));

    protected override Task<BackendOutcome<IReadOnlyDictionary<string, string>>> SendGetTitleData(IReadOnlyList<string>? inKeys) =>
        Done(mService.GetTitleData(SessionTicket, inKeys));

    protected override Task<BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>> SendGetPlayerReadOnlyData(IReadOnlyList<string>? inKeys) =>
        Done(mService.GetPlayerReadOnlyData(SessionTicket, inKeys));

    /// <summary>
    /// The ticket identifies who is asking, while inPlayerId names whose data is read.
    /// </summary>
    protected override Task<BackendOutcome<IReadOnlyDictionary<string, PlayerDataRecord>>> SendGetOtherPlayerReadOnlyData(string inPlayerId, IReadOnlyList<string>? inKeys) =>
        Done(mService.GetOtherPlayerReadOnlyData(SessionTicket, inPlayerId, inKeys));

    protected override Task<BackendOutcome<CloudScriptResult>> SendExecuteCloudScript(string inFunctionName, object? inFunctionParameter, bool inGeneratePlayStreamEvent,
        string? inRequestId)
    {
        // A null parameter stays a null body, not the JSON text "null", and the check also keeps
        // GetType from being called on null. Naming the runtime type writes the members of the
        // actual object although it is declared as object: new { Level = 3 } yields a body holding
        // the value 3. If serialization throws, the script has not been run.
        string? body = inFunctionParameter is null ? null : JsonSerializer.Serialize(inFunctionParameter, inFunctionParameter.GetType(), BackendWire.BodyOptions);
        return Done(mService.ExecuteCloudScript(SessionTicket, inFunctionName, body, inRequestId));
    }

    protected override Task<BackendOutcome<DateTime>> SendGetServerTime() => Done(mService.GetServerTime(SessionTicket));

    protected override Task<BackendOutcome<IReadOnlyList<TitleNewsItem>>> SendGetTitleNews(int? inCount) => Done(mService.GetTitleNews(SessionTicket, inCount));

    protected override Task<BackendOutcome<string>> SendGetContentDownloadUrl(string inKey) => Done(mService.GetContentDownloadUrl(SessionTicket, inKey));

    protected override Task<BackendOutcome<IReadOnlyList<string>>> SendGetPlayerTags(string? inPlayerId) => Done(mService.GetPlayerTags(SessionTicket, inPlayerId));
    protected override Task<BackendOutcome<AccountInfoResult>> SendGetAccountInfo(string inPlayerId) => Done(mService.GetAccountInfo(SessionTicket, inPlayerId));
    protected override Task<BackendOutcome<IReadOnlyDictionary<string, int>>> SendGetPlayerStatistics(IReadOnlyList<string>? inNames) => Done(mService.GetPlayerStatistics(SessionTicket, inNames));

    protected override Task<BackendOutcome<LeaderboardResult>> SendGetLeaderboard(LeaderboardRequest inRequest) => Done(mService.GetLeaderboard(SessionTicket, inRequest));

    protected override Task<BackendOutcome<UserInventoryResult>> SendGetUserInventory() => Done(mService.GetUserInventory(SessionTicket));

    protected override Task<BackendOutcome<GetStoreItemsResult>> SendGetStoreItems(string inStoreId, string? inCatalogVersion) =>
        Done(mService.GetStoreItems(SessionTicket, inStoreId, inCatalogVersion));

    /// <summary>
    /// Price and currency are forwarded as the caller stated them; nothing is compared with the
    /// store on this side, so any such check rests with the service.
    /// </summary>
    protected override Task<BackendOutcome<PurchaseItemResult>> SendPurchaseItem(string inItemId, string inStoreId, string inVirtualCurrency, int inPrice, string inRequestId) =>
        Done(mService.PurchaseItem(SessionTicket, inItemId, inStoreId, inVirtualCurrency, inPrice, inRequestId));
}
