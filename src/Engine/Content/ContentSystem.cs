namespace ZarnEngine;

/// <summary>
/// The engine's content-bundle service: the bundle cache, the package's read-only files folder, the running
/// platform's bundle folder name, and the queue of bundle requests, served at the start of each frame.
/// </summary>
public sealed class ContentSystem
{
    private readonly List<ContentBundleRequest> mPending = new();
    private readonly List<ContentBundleRequest> mServing = new();
    private readonly Engine mEngine;

    internal ContentSystem(Engine inEngine, string inStorageFolder)
    {
        mEngine = inEngine;
        Cache = new ContentCache(inStorageFolder);
    }

    public ContentCache Cache { get; }

    /// <summary>The package's read-only files (the shipped bundles); the executable's folder unless the host sets another.</summary>
    public string PackageFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>Requests not yet served.</summary>
    public int pendingCount => mPending.Count;

    /// <summary>The bundle folder name of the running platform ("StandaloneWindows64", "StandaloneOSX", "StandaloneLinux64"), or empty.</summary>
    public static string platformFolderName =>
        OperatingSystem.IsWindows() ? "StandaloneWindows64"
        : OperatingSystem.IsMacOS() ? "StandaloneOSX"
        : OperatingSystem.IsLinux() ? "StandaloneLinux64"
        : "";

    /// <summary>Starts a request; see <see cref="ContentBundleRequest"/>.</summary>
    public ContentBundleRequest GetAssetBundle(string inAddress, ContentVersionHash? inVersionHash = null, string? inCacheName = null, string? inExpectedSha256 = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(inAddress);
        var request = new ContentBundleRequest(this, inAddress, inVersionHash, inCacheName, inExpectedSha256);
        mPending.Add(request);
        return request;
    }

    internal void Forget(ContentBundleRequest inRequest) => mPending.Remove(inRequest);

    /// <summary>Serves every request started before this frame, then raises their completions.</summary>
    internal void Update()
    {
        if (mPending.Count == 0)
            return;
        mServing.AddRange(mPending);
        mPending.Clear();
        foreach (ContentBundleRequest request in mServing)
            request.Serve(Cache);
        foreach (ContentBundleRequest request in mServing)
        {
            try
            {
                request.RaiseCompleted();
            }
            catch (Exception e)
            {
                mEngine.ReportCallbackError("content request completion", e);
            }
        }
        mServing.Clear();
    }
}
