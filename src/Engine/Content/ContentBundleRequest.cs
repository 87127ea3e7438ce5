using System.Globalization;

namespace ZarnEngine;

/// <summary>
/// One request for a content bundle at an address (a "file://" address: the package's own folder or the
/// backend's content service). With a cache name and version hash, a cached copy of that version answers it and
/// a downloaded one is stored; with an expected SHA-256, bytes that do not match are refused and never cached.
/// The engine serves requests at the start of the next frame, on the main thread, and then raises
/// <see cref="completed"/>.
/// </summary>
public sealed class ContentBundleRequest : IDisposable
{
    /// <summary>How a request ended.</summary>
    public enum Result
    {
        InProgress = 0,
        Success = 1,
        ConnectionError = 2,
        ProtocolError = 3,
        DataProcessingError = 4,
    }

    private readonly ContentSystem mOwner;
    private readonly string? mCacheName;
    private readonly ContentVersionHash? mVersionHash;
    private readonly string? mExpectedSha256;
    private long mContentLength = -1;

    internal ContentBundleRequest(ContentSystem inOwner, string inAddress, ContentVersionHash? inVersionHash, string? inCacheName, string? inExpectedSha256)
    {
        mOwner = inOwner;
        address = inAddress;
        mVersionHash = inVersionHash;
        mCacheName = inCacheName is null ? null : ContentCache.CheckName(inCacheName);
        mExpectedSha256 = inExpectedSha256;
    }

    /// <summary>Raised once, on the main thread, when the request is done (whatever its result).</summary>
    public event Action<ContentBundleRequest>? completed;

    public string address { get; }

    public bool isDone { get; private set; }

    public Result result { get; private set; }

    /// <summary>What went wrong, or null.</summary>
    public string? error { get; private set; }

    /// <summary>200 when the address answered, 404 when it holds nothing, 0 before an answer or from the cache.</summary>
    public long responseCode { get; private set; }

    public ulong downloadedBytes { get; private set; }

    /// <summary>True when the cache answered.</summary>
    public bool fromCache { get; private set; }

    /// <summary>The loaded bundle when the result is <see cref="Result.Success"/>.</summary>
    public ContentBundle? bundle { get; private set; }

    /// <summary>"Content-Length" once the address answered; null otherwise.</summary>
    public string? GetResponseHeader(string inName) =>
        string.Equals(inName, "Content-Length", StringComparison.OrdinalIgnoreCase) && mContentLength >= 0
            ? mContentLength.ToString(CultureInfo.InvariantCulture) : null;

    /// <summary>Drops the request; one not yet served ends as a connection error and raises nothing.</summary>
    public void Dispose()
    {
        if (isDone)
            return;
        mOwner.Forget(this);
        Finish(Result.ConnectionError, "Request aborted");
    }

    internal void Serve(ContentCache inCache)
    {
        if (isDone)
            return;
        if (mCacheName is not null && mVersionHash is ContentVersionHash hash && TryServeFromCache(inCache, mCacheName, hash))
            return;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) || !uri.IsFile)
        {
            Finish(Result.ConnectionError, $"Cannot connect to destination host: '{address}' is not a file:// address");
            return;
        }
        byte[] bytes;
        try
        {
            if (!File.Exists(uri.LocalPath))
            {
                responseCode = 404;
                Finish(Result.ProtocolError, "HTTP/1.1 404 Not Found");
                return;
            }
            bytes = File.ReadAllBytes(uri.LocalPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Finish(Result.ConnectionError, "Cannot read the content: " + e.Message);
            return;
        }
        responseCode = 200;
        mContentLength = bytes.Length;
        downloadedBytes = (ulong)bytes.Length;
        if (!HashMatches(bytes))
        {
            Finish(Result.DataProcessingError, $"[Content] {mCacheName ?? address}: the bytes received do not match the expected SHA-256");
            return;
        }
        try
        {
            bundle = ContentBundleArchive.Read(bytes, address);
        }
        catch (ContentException e)
        {
            Finish(Result.DataProcessingError, e.Message);
            return;
        }
        if (mCacheName is not null && mVersionHash is ContentVersionHash version)
        {
            try
            {
                inCache.Store(mCacheName, version, bytes);
            }
            catch (IOException e)
            {
                // A full disk costs the next start a download, not this one its bundle.
                EngineLog.Warning($"[Content] Could not cache {mCacheName}: {e.Message}");
            }
        }
        Finish(Result.Success, null);
    }

    internal void RaiseCompleted() => completed?.Invoke(this);

    private bool TryServeFromCache(ContentCache inCache, string inName, ContentVersionHash inHash)
    {
        byte[]? cached;
        try
        {
            cached = inCache.Read(inName, inHash);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"[Content] Cached copy of {inName} cannot be read: {e.Message}");
            return false;
        }
        if (cached is null)
            return false;
        try
        {
            if (!HashMatches(cached))
                throw new ContentException($"[Content] Cached copy of {inName} does not match the expected SHA-256");
            bundle = ContentBundleArchive.Read(cached, "cached " + inName);
        }
        catch (ContentException e)
        {
            // A damaged cache entry is dropped and fetched again rather than served.
            EngineLog.Warning(e.Message);
            inCache.Remove(inName, inHash);
            return false;
        }
        fromCache = true;
        Finish(Result.Success, null);
        return true;
    }

    private bool HashMatches(byte[] inBytes) =>
        mExpectedSha256 is null || string.Equals(ContentBundleArchive.Sha256Hex(inBytes), mExpectedSha256, StringComparison.OrdinalIgnoreCase);

    private void Finish(Result inResult, string? inError)
    {
        result = inResult;
        error = inError;
        if (inResult != Result.Success)
            bundle = null;
        isDone = true;
    }
}
