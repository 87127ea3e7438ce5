namespace ZarnClient;

/// <summary>
/// How the call road resends calls that failed with a transient backend error: whether it does at all, and
/// how often before it gives up. The version check fills it from the running client's version record; before
/// that record is loaded, retries are on with the default bound.
/// </summary>
public sealed class BackendRetrySettings
{
    /// <summary>Resends of one call before its error goes on to the error path.</summary>
    public const int DEFAULT_RETRY_LIMIT = 6;

    /// <summary>False once a loaded version record turned retries off.</summary>
    public bool backendRetries { get; private set; } = true;

    /// <summary>The most resends of one call; 0 sends each call once.</summary>
    public int retryLimit { get; private set; } = DEFAULT_RETRY_LIMIT;

    /// <summary>
    /// Takes the version record's retry switch and, when the record carries one, its bound (a negative bound
    /// reads as 0). A record without a bound keeps the default.
    /// </summary>
    public void ApplyVersionData(bool inBackendRetries, int? inRetryLimit)
    {
        backendRetries = inBackendRetries;
        retryLimit = inRetryLimit is int limit ? Math.Max(0, limit) : DEFAULT_RETRY_LIMIT;
    }
}
