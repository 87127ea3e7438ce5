using System.Text.Json;

namespace ZarnBackendContract;

/// <summary>
/// The HTTP form of the service's calls, shared by the service and the HTTP client: every call is a POST of a
/// JSON object to a route, the session ticket travels in a header, and the answer is {"data": …} or {"error": …}.
/// </summary>
public static class BackendWire
{
    public const string TICKET_HEADER = "X-Session-Ticket";

    /// <summary>The header that carries the server key of a race server's call (the ticket validation).</summary>
    public const string SERVER_KEY_HEADER = "X-Server-Key";
    public const long MAX_REQUEST_BYTES = 1024 * 1024;

    public const string LOGIN_DEVICE = "/login/device";
    public const string LOGIN_SOCIAL = "/login/social";
    public const string LOGIN_APPLE = "/login/apple";
    public const string END_SESSION = "/session/end";
    public const string VALIDATE_SESSION = "/session/validate";
    public const string LINK_DEVICE = "/link/device";
    public const string UNLINK_DEVICE = "/unlink/device";
    public const string LINK_SOCIAL = "/link/social";
    public const string UNLINK_SOCIAL = "/unlink/social";
    public const string LINK_APPLE = "/link/apple";
    public const string UNLINK_APPLE = "/unlink/apple";
    public const string CONTACT_EMAIL = "/account/contact-email";
    public const string AVATAR_URL = "/account/avatar-url";
    public const string TITLE_DATA = "/title-data";
    public const string PLAYER_DATA = "/player-data";
    public const string CLOUD_SCRIPT = "/cloud-script";
    public const string SERVER_TIME = "/server-time";
    public const string TITLE_NEWS = "/title-news";
    public const string CONTENT_URL = "/content-url";
    public const string PLAYER_TAGS = "/player-tags";
    public const string ACCOUNT_INFO = "/account-info";
    public const string OTHER_PLAYER_DATA = "/other-player-data";
    public const string PLAYER_STATISTICS = "/player-statistics";
    public const string LEADERBOARD = "/leaderboard";
    public const string INVENTORY = "/inventory";
    public const string STORE_ITEMS = "/store-items";
    public const string PURCHASE = "/purchase";
    public const string RACE_DECKS = "/race/decks";

    public const string PLAYERS_IN_RACE = "/race/players-in-race";

    public const string RACE_RESULTS = "/race/results";

    /// <summary>A finished race's results as the race host reports them (its results record, JSON), with the match they belong to.</summary>
    public sealed class RaceResultsRequest
    {
        public string? Match { get; set; }
        public string? ResultsJson { get; set; }
        /// <summary>The record's own id: sent again under it (after a lost answer or a restart), it is applied once.</summary>
        public string? RequestId { get; set; }
    }

    /// <summary>
    /// The race server's word that a race's players went into it (their in-race record set for a rejoin after a
    /// restart), that its lights went out (with <see cref="Started"/>: their waiting race fee is spent, their
    /// contracts count the race) or that the race is over (the record cleared; a race whose lights never went out
    /// leaves the fee waiting, to be refunded, and so does a race that started and ends without a result).
    /// </summary>
    public sealed class PlayersInRaceRequest
    {
        public List<RacePlayer>? Players { get; set; }
        public bool InRace { get; set; }
        /// <summary>Whether the race has started. A server that does not say so records the start when the players go in.</summary>
        public bool Started { get; set; } = true;
        public string? ClusterAddress { get; set; }
        /// <summary>The race's match id, which the record of a race cut short names.</summary>
        public string? Match { get; set; }
        /// <summary>The record's own id: sent again under it (after a lost answer or a restart), it is applied once.</summary>
        public string? RequestId { get; set; }
    }

    /// <summary>One player of a race and the game mode it entered the race by.</summary>
    public sealed class RacePlayer
    {
        public string? PlayerId { get; set; }
        public int GameMode { get; set; }
    }

    /// <summary>The race server's request for the race decks of a race's players.</summary>
    public sealed class RaceDecksRequest
    {
        public List<string>? PlayerIds { get; set; }
    }

    /// <summary>Envelope and record names in camel case; reading ignores case.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new(JsonSerializerDefaults.Web);

    /// <summary>
    /// How a cloud-script body is written: its public fields and properties under exactly their declared
    /// names, as the script's handler reads them.
    /// </summary>
    public static JsonSerializerOptions BodyOptions { get; } = new() { IncludeFields = true };

    /// <summary>The HTTP status that goes with an error code; the client reads the code from the body either way.</summary>
    public static int GetHttpStatus(int inErrorCode) => inErrorCode switch
    {
        BackendErrorCode.INVALID_REQUEST => 400,
        BackendErrorCode.OPERATION_NOT_FOUND => 404,
        BackendErrorCode.NOT_AUTHENTICATED or BackendErrorCode.SESSION_EXPIRED => 401,
        BackendErrorCode.ACCOUNT_NOT_FOUND or BackendErrorCode.PLAYER_NOT_FOUND or BackendErrorCode.CONTENT_NOT_FOUND
            or BackendErrorCode.INVALID_API_ENDPOINT or BackendErrorCode.ITEM_NOT_FOUND or BackendErrorCode.STORE_NOT_FOUND => 404,
        BackendErrorCode.INSUFFICIENT_FUNDS or BackendErrorCode.WRONG_PRICE or BackendErrorCode.WRONG_VIRTUAL_CURRENCY => 409,
        BackendErrorCode.IDENTITY_ALREADY_CLAIMED or BackendErrorCode.ACCOUNT_ALREADY_LINKED or BackendErrorCode.IDENTITY_NOT_LINKED
            or BackendErrorCode.LAST_IDENTITY or BackendErrorCode.CONCURRENT_EDIT => 409,
        BackendErrorCode.SERVER_KEY_REFUSED => 403,
        BackendErrorCode.NOT_AVAILABLE => 501,
        BackendErrorCode.SERVICE_UNAVAILABLE => 503,
        _ => 500,
    };

    /// <summary>The answer envelope.</summary>
    public sealed class Answer<T>
    {
        public T? Data { get; set; }
        public BackendError? Error { get; set; }
    }

    public sealed class LoginRequest
    {
        public string? DeviceId { get; set; }
        public string? Token { get; set; }
        public bool CreateAccount { get; set; }
    }

    public sealed class LinkRequest
    {
        public string? Identity { get; set; }
        public bool ForceLink { get; set; }
    }

    public sealed class AvatarUrlRequest
    {
        public string? Url { get; set; }
    }

    public sealed class EmailRequest
    {
        public string? Email { get; set; }
    }

    public sealed class KeysRequest
    {
        public List<string>? Keys { get; set; }
    }

    public sealed class CloudScriptRequest
    {
        public string? FunctionName { get; set; }
        public JsonElement? FunctionParameter { get; set; }
        public bool GeneratePlayStreamEvent { get; set; }
        /// <summary>Names the call, so that sending it again after a lost answer applies it once.</summary>
        public string? RequestId { get; set; }
    }

    public sealed class NewsRequest
    {
        public int? Count { get; set; }
    }

    public sealed class ContentRequest
    {
        public string? Key { get; set; }
    }

    public sealed class TagsRequest
    {
        public string? PlayerId { get; set; }
    }

    public sealed class AccountInfoRequest
    {
        public string? PlayerId { get; set; }
    }

    public sealed class OtherPlayerDataRequest
    {
        public string? PlayerId { get; set; }
        public List<string>? Keys { get; set; }
    }

    public sealed class StoreItemsRequest
    {
        public string? StoreId { get; set; }
        public string? CatalogVersion { get; set; }
    }

    public sealed class PurchaseRequest
    {
        public string? ItemId { get; set; }
        public string? StoreId { get; set; }
        public string? VirtualCurrency { get; set; }
        public int Price { get; set; }
        public string? RequestId { get; set; }
    }

    /// <summary>A ticket to check on another's behalf (a race server's); it travels in the body, not the header.</summary>
    public sealed class TicketRequest
    {
        public string? SessionTicket { get; set; }
    }

    public sealed class EmptyRequest;
}
