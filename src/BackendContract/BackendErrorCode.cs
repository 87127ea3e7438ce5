namespace ZarnBackendContract;

/// <summary>
/// Numeric codes of backend errors. The client's retry rules key on these numbers, so they never change once
/// given; the transient ones are resent by the client, every other one goes to the caller's error callback.
/// </summary>
public static class BackendErrorCode
{
    /// <summary>Something failed that has no code of its own.</summary>
    public const int UNKNOWN = 1;
    /// <summary>The service could not be reached, or its answer could not be read.</summary>
    public const int CONNECTION_FAILED = 2;
    /// <summary>The request is malformed or misses a required value; the message names what.</summary>
    public const int INVALID_REQUEST = 1000;
    /// <summary>No account owns the identity, and the log-in did not ask to create one.</summary>
    public const int ACCOUNT_NOT_FOUND = 1001;
    /// <summary>The call carried no session ticket, or one the service never issued.</summary>
    public const int NOT_AUTHENTICATED = 1002;
    /// <summary>The session ticket was issued but has run out; log in again.</summary>
    public const int SESSION_EXPIRED = 1003;
    /// <summary>The identity kind (social network, Apple sign-in) has no kit on this machine.</summary>
    public const int NOT_AVAILABLE = 1004;
    /// <summary>Linking an identity that another account owns, without force-link.</summary>
    public const int IDENTITY_ALREADY_CLAIMED = 1005;
    /// <summary>The account already has another identity of that kind linked.</summary>
    public const int ACCOUNT_ALREADY_LINKED = 1006;
    /// <summary>Unlinking an identity that the account does not have.</summary>
    public const int IDENTITY_NOT_LINKED = 1007;
    /// <summary>Unlinking the account's only identity would leave nobody able to log in to it.</summary>
    public const int LAST_IDENTITY = 1008;
    /// <summary>The player named in the request does not exist.</summary>
    public const int PLAYER_NOT_FOUND = 1009;
    /// <summary>No content is stored under the requested key.</summary>
    public const int CONTENT_NOT_FOUND = 1010;
    /// <summary>The service failed in a way it did not expect; the details stay in the service's log.</summary>
    public const int INTERNAL_ERROR = 1011;
    /// <summary>The backend's saved data is damaged and cannot be read; not resent, as sending again cannot mend it.</summary>
    public const int STORE_DAMAGED = 1013;
    /// <summary>The catalogue or the store has no item of that id.</summary>
    public const int ITEM_NOT_FOUND = 1047;
    /// <summary>The player's balance is lower than the price; nothing was bought.</summary>
    public const int INSUFFICIENT_FUNDS = 1059;
    /// <summary>The store does not sell the item for that currency.</summary>
    public const int WRONG_VIRTUAL_CURRENCY = 1091;
    /// <summary>The price the client showed is not the store's price (the store changed); nothing was bought.</summary>
    public const int WRONG_PRICE = 1092;
    /// <summary>The title has no store of that id.</summary>
    public const int STORE_NOT_FOUND = 1095;
    /// <summary>Receipt already used; the client ignores it. The stand-in never sends it yet.</summary>
    public const int RECEIPT_ALREADY_USED = 1022;
    /// <summary>The service is busy (its store is locked) or shutting down; transient.</summary>
    public const int SERVICE_UNAVAILABLE = 1123;
    /// <summary>A service the backend relies on is not there; transient.</summary>
    public const int DOWNSTREAM_SERVICE_UNAVAILABLE = 1127;
    /// <summary>
    /// The hosted service's code for a call to an endpoint it cannot serve; the client resends it. The stand-in
    /// answers an unknown route with <see cref="OPERATION_NOT_FOUND"/> instead, which the client does not resend.
    /// </summary>
    public const int INVALID_API_ENDPOINT = 1131;
    /// <summary>The call names a route the service does not have (or uses a method other than POST); not resent.</summary>
    public const int OPERATION_NOT_FOUND = 1012;
    /// <summary>Two writers changed the same record at once; transient.</summary>
    public const int CONCURRENT_EDIT = 1133;
    /// <summary>Too many requests from the client; transient.</summary>
    public const int CLIENT_REQUEST_RATE_LIMIT_EXCEEDED = 1199;
    /// <summary>Over a limit of the title; transient.</summary>
    public const int OVER_LIMIT = 1214;
    /// <summary>Data updated too often; transient.</summary>
    public const int DATA_UPDATE_RATE_EXCEEDED = 1287;
    /// <summary>Too many requests at once; transient.</summary>
    public const int CONCURRENT_REQUEST_LIMIT_EXCEEDED = 1342;
    /// <summary>A server-only call without the server key this service was given (or with none set); not resent.</summary>
    public const int SERVER_KEY_REFUSED = 1401;

    private static readonly int[] sTransient =
    [
        SERVICE_UNAVAILABLE, DOWNSTREAM_SERVICE_UNAVAILABLE, INVALID_API_ENDPOINT, CONCURRENT_EDIT,
        CLIENT_REQUEST_RATE_LIMIT_EXCEEDED, OVER_LIMIT, DATA_UPDATE_RATE_EXCEEDED, CONCURRENT_REQUEST_LIMIT_EXCEEDED,
    ];

    /// <summary>True for the codes that the client resends after a short wait.</summary>
    public static bool IsTransient(int inCode) => Array.IndexOf(sTransient, inCode) >= 0;

    /// <summary>The error name that goes with a code.</summary>
    public static string GetName(int inCode) => inCode switch
    {
        CONNECTION_FAILED => "ConnectionFailed",
        INVALID_REQUEST => "InvalidRequest",
        ACCOUNT_NOT_FOUND => "AccountNotFound",
        NOT_AUTHENTICATED => "NotAuthenticated",
        SESSION_EXPIRED => "SessionExpired",
        NOT_AVAILABLE => "NotAvailable",
        IDENTITY_ALREADY_CLAIMED => "IdentityAlreadyClaimed",
        ACCOUNT_ALREADY_LINKED => "AccountAlreadyLinked",
        IDENTITY_NOT_LINKED => "IdentityNotLinked",
        LAST_IDENTITY => "LastIdentity",
        PLAYER_NOT_FOUND => "PlayerNotFound",
        CONTENT_NOT_FOUND => "ContentNotFound",
        INTERNAL_ERROR => "InternalError",
        STORE_DAMAGED => "StoreDamaged",
        ITEM_NOT_FOUND => "ItemNotFound",
        INSUFFICIENT_FUNDS => "InsufficientFunds",
        WRONG_VIRTUAL_CURRENCY => "WrongVirtualCurrency",
        WRONG_PRICE => "WrongPrice",
        STORE_NOT_FOUND => "StoreNotFound",
        RECEIPT_ALREADY_USED => "ReceiptAlreadyUsed",
        SERVICE_UNAVAILABLE => "ServiceUnavailable",
        DOWNSTREAM_SERVICE_UNAVAILABLE => "DownstreamServiceUnavailable",
        INVALID_API_ENDPOINT => "InvalidApiEndpoint",
        OPERATION_NOT_FOUND => "OperationNotFound",
        CONCURRENT_EDIT => "ConcurrentEdit",
        CLIENT_REQUEST_RATE_LIMIT_EXCEEDED => "ClientRequestRateLimitExceeded",
        OVER_LIMIT => "OverLimit",
        DATA_UPDATE_RATE_EXCEEDED => "DataUpdateRateExceeded",
        CONCURRENT_REQUEST_LIMIT_EXCEEDED => "ConcurrentRequestLimitExceeded",
        _ => "Unknown",
    };
}
