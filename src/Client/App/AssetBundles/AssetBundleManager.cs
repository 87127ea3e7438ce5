/*
 * Turns bundle prefixes into loaded segments. Once the backend connects, the shipped version list
 * and the title data are read and the manifest is loaded through a batch of its own; its hashes
 * and dependencies then serve the later batches. A segment comes from the package or the content
 * service, joins the loaded list, and is reported by name to the batches waiting for it. A
 * finished batch is removed and a state change is tried, so the order of listing, reporting and
 * removing matters throughout. Callbacks that arrive after Dispose test mDisposed and load nothing
 * more.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Knows which version of each content bundle the client must use, loads each segment from the copy shipped
/// in the package when that copy has the version title data asks for, else downloads it from the backend's
/// content service through the engine's version-keyed cache, and then answers requests for assets by bundle
/// and asset name. The log-in flow drives it: <see cref="QueueInit"/>, <see cref="OnBackendConnected"/>, then
/// <see cref="DownloadAssetBundles"/> once <see cref="State.ReadyToDownload"/>, until <see cref="State.Finished"/>.
/// </summary>
/// <remarks>
/// Every segment is checked before use: downloads and shipped copies against the SHA-256 the manifest bundle
/// lists for them, and every archive against its own index. A download that fails is tried again, up to
/// <see cref="DOWNLOAD_ATTEMPTS"/> times in all; a segment that still cannot be loaded puts the manager in
/// <see cref="State.Failed"/>, which it never leaves for <see cref="State.Finished"/>, so the log-in cannot go on
/// as if the content were there.
/// </remarks>
public sealed partial class AssetBundleManager : IDisposable
{
    public enum State
    {
        BackendDisconnected = 0,
        CheckingVersionData = 1,
        ReadyToDownload = 2,
        Finished = 3,
        /// <summary>A segment, the versions or the manifest could not be loaded; see <see cref="failedSegments"/>.</summary>
        Failed = 4,
    }

    public const string VERSIONLESS_BACKEND_TITLE_DATA_BUNDLE_SEGMENT_COUNT = "AssetBundleSegmentCount";
    public const string VERSIONLESS_VERSIONLESS_BACKEND_TITLE_DATA_BUNDLE_VERSIONS = "AssetBundleVersions";
    public const string MANIFEST_BUNDLE_NAME = "AssetBundles";
    public const string LOCAL_VERSIONS_FILE_PREFIX = "AssetBundleVersions_";
    /// <summary>Tries of one download, the first included, before the segment is reported as failed.</summary>
    public const int DOWNLOAD_ATTEMPTS = 3;

    private static AssetBundleManager? sInstance;

    private AssetBundleManifest? mAssetManifest;
    /// <summary>
    /// Keyed by segment name, with the manifest under MANIFEST_BUNDLE_NAME. mLoadOrder lists the
    /// same keys, so the two must change together: Dispose looks up each listed name here and would
    /// throw on a missing one.
    /// </summary>
    private readonly Dictionary<string, ContentBundle> mAssetBundles = new(StringComparer.Ordinal);
    private readonly List<string> mLoadOrder = new();
    /// <summary>
    /// Goes by segment name, such as "ui_1", while the segment counts below go by prefix, such as
    /// "ui".
    /// </summary>
    private Dictionary<string, uint> mAssetBundleVersions = new(StringComparer.Ordinal);
    private Dictionary<string, int> mAssetBundlePrefixSegments = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds a batch from its creation until it finishes. While one is listed, the state cannot
    /// become Finished.
    /// </summary>
    private readonly OrderedDictionary<Guid, AssetBundleDownloadBatch> mDownloadBatches = new();
    private AssetBundleVersionsAsset? mLocalAssetBundleVersions;
    private readonly List<LocalAssetBundleLoader> mLocalAsyncLoads = new();
    private readonly List<string> mFailedSegments = new();
    private State mState = State.BackendDisconnected;
    private bool mQueueInit;
    private bool mDisposed;

    /// <summary>The instance, made on first use.</summary>
    public static AssetBundleManager instance => sInstance ??= new AssetBundleManager();

    /// <summary>The component whose routines run the downloads and asynchronous loads; null uses the application object.</summary>
    public static Component? routineHost { get; set; }

    public static string BACKEND_TITLE_DATA_BUNDLE_SEGMENT_COUNT => BackendUtils.SanitizeTitleDataKey(VERSIONLESS_BACKEND_TITLE_DATA_BUNDLE_SEGMENT_COUNT);

    public static string BACKEND_TITLE_DATA_BUNDLE_VERSIONS => BackendUtils.SanitizeTitleDataKey(VERSIONLESS_VERSIONLESS_BACKEND_TITLE_DATA_BUNDLE_VERSIONS);

    public State state => mState;

    /// <summary>Segments (or "title data") that could not be loaded, with the reason, in the order they failed.</summary>
    public IReadOnlyList<string> failedSegments => mFailedSegments;

    /// <summary>Raised once per failure with the segment and the reason.</summary>
    public event Action<string, string>? LoadFailed;

    /// <summary>Loaded segment names, in load order.</summary>
    public IReadOnlyList<string> loadedSegments => mLoadOrder;

    public AssetBundleManifest? manifest => mAssetManifest;

    public void QueueInit() => mQueueInit = true;

    public void OnBackendConnected()
    {
        // A connection without a preceding QueueInit does nothing, and the flag is cleared below,
        // so each start needs its own call.
        if (!mQueueInit)
            return;
        // Comes before the loading steps because ReadyToDownload is accepted only from
        // CheckingVersionData, and the manifest batch asks for it on finishing.
        TrySetState(State.CheckingVersionData);
        InitLocalLoading();
        InitBackendTitleData();
        mQueueInit = false;
    }

    /// <summary>Reads the shipped list and the title data without touching the state.</summary>
    public void Init()
    {
        InitLocalLoading();
        InitBackendTitleData();
    }

    public void DownloadAssetBundles(IReadOnlyList<string> inBundlePrefixes)
    {
        // Refused when the manifest batch has already moved the state to ReadyToDownload. The
        // answer is not used, so the batch is started either way.
        TrySetState(State.ReadyToDownload);
        UpdateAssetBundles(inBundlePrefixes);
    }

    /// <summary>
    /// Tells only whether the segment is in the loaded list; no version is compared. Batches call
    /// this to judge whether a reported load succeeded.
    /// </summary>
    public bool HasUpToDateBundleSegment(string inSegmentName) => mAssetBundles.ContainsKey(inSegmentName);

    public static void DestroyInstance()
    {
        sInstance?.Dispose();
        sInstance = null;
    }

    /// <summary>Unloads every segment, last loaded first, and drops the running package loads.</summary>
    public void Dispose()
    {
        // Set before anything is unloaded, because replies and load routines already under way can
        // still come back later and must not add segments.
        mDisposed = true;
        for (int i = mLoadOrder.Count - 1; i >= 0; i--)
            mAssetBundles[mLoadOrder[i]].Unload(false);
        mAssetBundles.Clear();
        mLoadOrder.Clear();
        // Disposing a loader detaches its completion handler, so OnLocalLoadFinished cannot alter
        // this list while it is being walked.
        foreach (LocalAssetBundleLoader loader in mLocalAsyncLoads)
            loader.Dispose();
        mLocalAsyncLoads.Clear();
    }

    public void UnLoadAssetBundle(string inSegmentName, bool inKeepAssetsInUse)
    {
        if (!mAssetBundles.Remove(inSegmentName, out ContentBundle? bundle))
            return;
        mLoadOrder.Remove(inSegmentName);
        // The argument is the inverse of the parameter: keeping assets in use means Unload(false),
        // the value Dispose and the replacement of a segment also pass.
        bundle.Unload(!inKeepAssetsInUse);
    }

    // ---- state --------------------------------------------------------------------------------------------

    private bool TrySetState(State inState)
    {
        // Two targets are guarded and the others are accepted from any state. A refused change
        // leaves the state as it is and logs nothing, so callers may try a step that is not due
        // yet.
        switch (inState)
        {
            case State.Finished:
                // Batches and package loads must all have ended. With two batches running, the
                // first to finish is refused here and the second gets through.
                if (mState != State.ReadyToDownload || mDownloadBatches.Count > 0 || mLocalAsyncLoads.Count > 0)
                    return false;
                break;
            case State.ReadyToDownload:
                // Asks for what later batches are built from: the manifest, at least one version
                // and the shipped list. As the state must be CheckingVersionData, Failed cannot
                // pass straight to ReadyToDownload.
                if (mState != State.CheckingVersionData || mAssetManifest is null || mAssetBundleVersions.Count == 0 || mLocalAssetBundleVersions is null)
                    return false;
                break;
        }
        Log("Asset bundle manager entered state: " + inState);
        mState = inState;
        return true;
    }

    private void ReportFailure(string inWhat, string inReason)
    {
        mFailedSegments.Add(inWhat + ": " + inReason);
        EngineLog.Error($"[Asset Bundles] {inWhat} could not be loaded: {inReason}");
        if (mState != State.Failed)
            TrySetState(State.Failed);
        // Handlers run last, so they already see the new entry in failedSegments and the Failed
        // state.
        LoadFailed?.Invoke(inWhat, inReason);
    }

    // ---- versions ------------------------------------------------------------------------------------------

    private void InitLocalLoading()
    {
        string path = Path.Combine(engine.Content.PackageFolder, MANIFEST_BUNDLE_NAME, LOCAL_VERSIONS_FILE_PREFIX + GetLocalBundlePlatformString() + ".json");
        // Cleared first, so a missing or unreadable file leaves null. Segments are then downloaded
        // instead of taken from the package, and ReadyToDownload is refused.
        mLocalAssetBundleVersions = null;
        if (File.Exists(path))
        {
            try
            {
                mLocalAssetBundleVersions = JsonHelper.FromJson<AssetBundleVersionsAsset>(File.ReadAllText(path));
            }
            catch (JsonException e)
            {
                EngineLog.Error($"[Asset Bundles] The shipped version list {path} does not read: {e.Message}");
            }
        }
        // On a first start this is refused because no manifest is loaded yet; the batch that loads
        // the manifest tries again when it finishes.
        TrySetState(State.ReadyToDownload);
    }

    private void InitBackendTitleData()
    {
        // Both keys are kept so that the reply is read under the same strings that were requested.
        string versionsKey = BACKEND_TITLE_DATA_BUNDLE_VERSIONS;
        string countKey = BACKEND_TITLE_DATA_BUNDLE_SEGMENT_COUNT;
        BackendUtils.client.GetTitleData([versionsKey, countKey], reply => LoadVersionData(reply, versionsKey, countKey), error =>
        {
            if (mDisposed)
                return;
            BackendUtils.OnErrorCallback(error);
            ReportFailure("title data", "the bundle versions could not be read");
        });
    }

    private void LoadVersionData(IReadOnlyDictionary<string, string> inReply, string inVersionsKey, string inCountKey)
    {
        if (mDisposed)
            return;
        // Each map is replaced only when its own text reads, so a failure keeps the earlier one.
        // The manifest is loaded in either case, with version 0 when the map does not name it.
        if (inReply.TryGetValue(inVersionsKey, out string? versions) && TryRead(inVersionsKey, versions, out Dictionary<string, uint>? versionMap))
            mAssetBundleVersions = new Dictionary<string, uint>(versionMap!, StringComparer.Ordinal);
        else
            EngineLog.Error("Could not get bundle version data from backend!");
        if (inReply.TryGetValue(inCountKey, out string? counts) && TryRead(inCountKey, counts, out Dictionary<string, int>? countMap))
            mAssetBundlePrefixSegments = new Dictionary<string, int>(countMap!, StringComparer.Ordinal);
        else
            EngineLog.Error("Could not get cache reset flag from backend!");
        InitManifestDownload();
    }

    private static bool TryRead<T>(string inKey, string inText, out T? outValue) where T : class
    {
        try
        {
            outValue = JsonHelper.FromJson<T>(inText);
            // A null result counts as unreadable, so the value can be used without a null check
            // once this answers true.
            return outValue is not null;
        }
        catch (JsonException e)
        {
            EngineLog.Error($"[Asset Bundles] Title data '{inKey}' does not read: {e.Message}");
            outValue = null;
            return false;
        }
    }

    private void InitManifestDownload() => UpdateAssetBundles([MANIFEST_BUNDLE_NAME]);

    /// <summary>The version title data asks for, 0 when it names none.</summary>
    public uint GetCurrentBundleVersionNumber(string inSegmentName) => mAssetBundleVersions.GetValueOrDefault(inSegmentName);

    /// <summary>The content key folder of a version: the platform prefix, "V", the version and "/".</summary>
    public static string GetBackendAssetBundlePath(uint inVersion) =>
        GetServerPlatformPrefix() + "V" + inVersion.ToString(CultureInfo.InvariantCulture) + "/";

    /// <summary>The running platform's bundle folder name; empty where the platform has none.</summary>
    public static string GetLocalBundlePlatformString() => ContentSystem.platformFolderName;

    /// <summary>"Android/" and "iOS/" on phones; desktops keep their content at the root.</summary>
    public static string GetServerPlatformPrefix() =>
        OperatingSystem.IsAndroid() ? "Android/" : OperatingSystem.IsIOS() ? "iOS/" : "";

    private bool TryGetLocalBundleVersion(string inName, out int outVersion)
    {
        // Stays -1 whenever the answer is false, and TryLoadLocalBundle then logs that as the
        // local version.
        outVersion = -1;
        if (mLocalAssetBundleVersions is null)
        {
            EngineLog.Error($"No local asset bundles loaded to check bundle name {inName}");
            return false;
        }
        StringIntUintTuple? entry = mLocalAssetBundleVersions.GetEntryForBundle(inName);
        if (entry is null)
            return false;
        outVersion = entry.second;
        return true;
    }

    // ---- batches ---------------------------------------------------------------------------------------

    private void UpdateAssetBundles(IReadOnlyList<string> inPrefixes)
    {
        if (inPrefixes.Count == 0)
        {
            // With nothing to load, finishing is tried at once; it still needs ReadyToDownload and
            // no batch or package load running.
            TrySetState(State.Finished);
            return;
        }
        AssetBundleDownloadBatch batch = CreateNewDownloadBatch();
        // Only the last prefix starts the batch. Started earlier, it could find the segments added
        // so far complete and finish before the rest had joined.
        for (int i = 0; i < inPrefixes.Count; i++)
            UpdateAssetBundle(inPrefixes[i], i == inPrefixes.Count - 1, batch);
    }

    private AssetBundleDownloadBatch CreateNewDownloadBatch()
    {
        var batch = new AssetBundleDownloadBatch(HasUpToDateBundleSegment, OnBatchDownloadFinished);
        mDownloadBatches.Add(batch.guid, batch);
        return batch;
    }

    private void UpdateAssetBundle(string inPrefix, bool inStart, AssetBundleDownloadBatch inBatch)
    {
        // An unknown prefix is reported here because GetBundleCount would throw for it. The
        // batch's other prefixes are still loaded, but the state is now Failed.
        if (inPrefix != MANIFEST_BUNDLE_NAME && !mAssetBundlePrefixSegments.ContainsKey(inPrefix))
            ReportFailure(inPrefix, "title data gives no segment count for this bundle");
        else
        {
            int count = GetBundleCount(inPrefix);
            // Segments count from 1: prefix "ui" with a count of 2 gives "ui_1" and "ui_2".
            // Dependencies join the same batch, which keeps a repeated name once. A count of 0
            // adds nothing.
            for (int n = 1; n <= count; n++)
            {
                string segment = GetBundleSegmentName(inPrefix, n);
                inBatch.AddBundleToBatch(segment);
                AddDependenciesToBatch(segment, inBatch);
            }
        }
        if (inStart)
            KickOffBatchDownload(inBatch);
    }

    private int GetBundleCount(string inPrefix)
    {
        if (inPrefix == MANIFEST_BUNDLE_NAME)
            return 1;
        // Asset lookups by prefix also come through here, so asking for a bundle that title data
        // does not name throws instead of returning null.
        if (!mAssetBundlePrefixSegments.TryGetValue(inPrefix, out int count))
            throw new InvalidOperationException($"[Asset Bundles] Bundle '{inPrefix}' has no segment count in title data");
        return count;
    }

    public static string GetBundleSegmentName(string inPrefix, int inSegment) =>
        inPrefix == MANIFEST_BUNDLE_NAME ? inPrefix : inPrefix + "_" + inSegment.ToString(CultureInfo.InvariantCulture);

    private void AddDependenciesToBatch(string inSegment, AssetBundleDownloadBatch inBatch)
    {
        // Dependencies are known only from the loaded manifest, so its own batch holds nothing but
        // the manifest.
        if (inSegment == MANIFEST_BUNDLE_NAME || mAssetManifest is null)
            return;
        foreach (string dependency in mAssetManifest.GetAllDependencies(inSegment))
            inBatch.AddBundleToBatch(dependency);
    }

    private void KickOffBatchDownload(AssetBundleDownloadBatch inBatch)
    {
        engine.Settings.BackgroundLoadingPriority = LoadingPriority.High;
        foreach (string name in inBatch.GetDownloadList().ToArray())
        {
            // False means only that no package load was started. DownloadAssetBundleSegment then
            // chooses between downloading, reporting a segment already loaded and waiting for
            // another batch's load.
            if (!TryLoadLocalBundle(name, inBatch.guid))
                DownloadAssetBundleSegment(name, inBatch.guid);
        }
        // Must follow the loop. A batch counts as in progress only from here; started sooner,
        // IsDownloadingBundle would find this batch's own segments and skip their loads. Segments
        // reported as done during the loop are counted by the check this call makes.
        inBatch.OnBatchDownloadStarted();
    }

    private bool TryLoadLocalBundle(string inName, Guid inBatch)
    {
        uint requested = GetCurrentBundleVersionNumber(inName);
        bool found = TryGetLocalBundleVersion(inName, out int local);
        // Local versions are signed and requested ones unsigned, so the test for negatives keeps a
        // -1 from being cast to 4294967295 and compared as a version. Local 7 matches requested 7;
        // local 6 or 8 goes to the download.
        if (found && local >= 0 && (uint)local == requested)
        {
            if (HasUpToDateBundleSegment(inName) || IsDownloadingBundle(inName))
                return false;
            Log("Loading local asset bundle: " + inName);
            var loader = new LocalAssetBundleLoader(this, inName, requested, inBatch);
            if (loader.TryLoadBundleAsync())
            {
                // Listed only when the load has started, so a loader with no file does not hold
                // back Finished.
                mLocalAsyncLoads.Add(loader);
                return true;
            }
            return false;
        }
        Log($"Skipping local asset bundle {inName}. Local version {local}, requested version {requested}");
        return false;
    }

    private void OnLocalLoadFinished(LocalAssetBundleLoader inLoader, ContentBundle? inBundle)
    {
        // Taken off the list first: UpdateDownloadBatch may end the last batch, and Finished is
        // refused while a package load is listed. The loader's name and batch stay readable after
        // Dispose.
        mLocalAsyncLoads.Remove(inLoader);
        inLoader.Dispose();
        if (mDisposed)
            return;
        if (inBundle is null)
        {
            // A shipped copy that will not load is fetched from the backend instead.
            GetBundleAsyncDownloadOrCache(inLoader.bundleName, inLoader.batch, 1);
            return;
        }
        // The bundle must be listed before the batches are told, because they look it up there and
        // take a missing segment as a failure.
        AddAssetBundleToLoadedList(inBundle);
        UpdateDownloadBatch(inLoader.bundleName);
    }

    private void DownloadAssetBundleSegment(string inName, Guid inBatch)
    {
        if (!ShouldLoadBundle(inName))
        {
            // Loaded already: done. Being fetched for another batch: that load reports to every batch holding it.
            if (HasUpToDateBundleSegment(inName))
                UpdateDownloadBatch(inName);
            return;
        }
        GetBundleAsyncDownloadOrCache(inName, inBatch, 1);
    }

    private bool ShouldLoadBundle(string inName) =>
        !string.IsNullOrEmpty(inName) && !HasUpToDateBundleSegment(inName) && !IsDownloadingBundle(inName);

    private bool IsDownloadingBundle(string inName)
    {
        // A batch in progress covers package loads and downloads alike, so one search finds both.
        foreach (AssetBundleDownloadBatch batch in mDownloadBatches.Values)
        {
            if (batch.isDownloadInProgress && batch.Contains(inName))
                return true;
        }
        return false;
    }

    private void GetBundleAsyncDownloadOrCache(string inName, Guid inBatch, int inAttempt)
    {
        uint version = GetCurrentBundleVersionNumber(inName);
        // For example, version 12 of "ui_1" on Android gives the key "Android/V12/ui_1".
        string key = GetBackendAssetBundlePath(version) + inName;
        GetDownloadUrl(key, address =>
        {
            if (!mDisposed)
                host.StartRoutine(DownloadAssetBundleAsync(address, inBatch, version, inName, inAttempt));
        }, error =>
        {
            if (mDisposed)
                return;
            BackendUtils.OnErrorCallback(error);
            // A missing address is not retried: the segment fails at once, whatever the attempt
            // number.
            SegmentFailed(inName, $"no download address for {key} ({error.Message})");
        });
    }

    private static void GetDownloadUrl(string inKey, Action<string> inOnAddress, Action<BackendError> inOnError) =>
        BackendUtils.client.GetContentDownloadUrl(inKey, inOnAddress, inOnError);

    private IEnumerator DownloadAssetBundleAsync(string inAddress, Guid inBatch, uint inVersion, string inName, int inAttempt)
    {
        uint version = GetCurrentBundleVersionNumber(inName);
        ContentVersionHash hash = ContentVersionHash.ForVersion(version);
        // The hashes are listed in the manifest, so the manifest itself is requested without an
        // expected one.
        string? expected = inName == MANIFEST_BUNDLE_NAME ? null : mAssetManifest?.GetAssetBundleHash(inName);
        ContentBundleRequest request = engine.Content.GetAssetBundle(inAddress, hash, inName, expected);
        // The batch may be gone already if another segment's failure finished it. The load goes on
        // regardless, and the segment still joins the loaded list.
        mDownloadBatches.TryGetValue(inBatch, out AssetBundleDownloadBatch? batch);
        if (inBatch != Guid.Empty)
            batch?.RegisterDownload(inName, request);
        while (!request.isDone)
            yield return null;
        if (mDisposed)
            yield break;

        ContentBundle? bundle = null;
        if (request.result != ContentBundleRequest.Result.Success)
            EngineLog.Error(request.error ?? "Unknown error");
        else if (!IsBundleOf(request.bundle!, inName))
            EngineLog.Error($"[Asset Bundles] {inAddress} holds the bundle '{request.bundle!.name}', not {inName}");
        else
            bundle = request.bundle;

        if (bundle is null)
        {
            EngineLog.Error($"Failed To Find Asset Bundle: {inName} Version number {version} in Backend!");
            request.Dispose();
            // Attempts count from 1, so with a limit of 3, attempts 1 and 2 lead to another and
            // attempt 3 reports the failure. A retry asks for a new address, and the failed
            // request's progress entry is dropped so that the segment is not counted twice.
            if (inAttempt < DOWNLOAD_ATTEMPTS)
            {
                batch?.ForgetDownload(request);
                Log($"Retrying asset bundle {inName} (attempt {inAttempt + 1} of {DOWNLOAD_ATTEMPTS})");
                GetBundleAsyncDownloadOrCache(inName, inBatch, inAttempt + 1);
                yield break;
            }
            SegmentFailed(inName, request.error ?? "the bundle did not load");
            yield break;
        }
        AddAssetBundleToLoadedList(bundle);
        // Runs only once this version is loaded, so a failed download does not remove older copies
        // here.
        TrimAssetBundleCache(inName, hash);
        UpdateDownloadBatch(inName);
        // Comes after the batches are told, because their progress entry reads the request's
        // header and byte count one last time.
        request.Dispose();
    }

    /// <summary>
    /// The manifest bundle is recognised by having no name; another bundle must carry exactly the
    /// segment name. AddAssetBundleToLoadedList goes by the same rule.
    /// </summary>
    private static bool IsBundleOf(ContentBundle inBundle, string inSegment) =>
        inSegment == MANIFEST_BUNDLE_NAME ? inBundle.name.Length == 0 : inBundle.name == inSegment;

    private void SegmentFailed(string inName, string inReason)
    {
        // The failure must be reported before the batches hear of it. OnBatchDownloadFinished does
        // not look at the outcome, so with the state still ReadyToDownload the last batch to end
        // would move it to Finished.
        ReportFailure(inName, inReason);
        UpdateDownloadBatch(inName);
    }

    private void TrimAssetBundleCache(string inName, ContentVersionHash inKeep)
    {
        try
        {
            int removed = engine.Content.Cache.ClearOtherCachedVersions(inName, inKeep);
            if (removed > 0)
                Log($"Removed {removed} older cached copies of {inName}");
        }
        catch (IOException e)
        {
            // The segment is loaded by now, so a cache that cannot be trimmed does not count as a
            // failure.
            EngineLog.Warning($"[Asset Bundles] Could not trim the cache of {inName}: {e.Message}");
        }
    }

    private void AddAssetBundleToLoadedList(ContentBundle? inBundle)
    {
        if (inBundle is null)
        {
            EngineLog.Error("Could not load asset bundle!");
            return;
        }
        string name = inBundle.name.Length == 0 ? MANIFEST_BUNDLE_NAME : inBundle.name;
        if (inBundle.name.Length == 0)
        {
            try
            {
                mAssetManifest = inBundle.LoadAsset<AssetBundleManifest>(AssetBundleManifest.ASSET_NAME);
            }
            catch (ContentException e)
            {
                EngineLog.Error(e.Message);
            }
            if (mAssetManifest is null)
            {
                EngineLog.Error("[Asset Bundles] The manifest bundle holds no readable manifest");
                // The bundle stays out of the loaded list, so a batch waiting for a first manifest
                // ends as failed.
                return;
            }
        }
        // A segment loaded again replaces the earlier bundle and moves to the end of the load
        // order, so its name is listed once.
        if (mAssetBundles.Remove(name, out ContentBundle? previous))
        {
            mLoadOrder.Remove(name);
            previous.Unload(false);
        }
        mAssetBundles[name] = inBundle;
        mLoadOrder.Add(name);
    }

    /// <summary>
    /// The loop walks a copy because a batch that finishes removes itself from mDownloadBatches
    /// meanwhile. Batches without the segment ignore the call.
    /// </summary>
    private void UpdateDownloadBatch(string inName)
    {
        // Every batch that holds the segment hears of it: two batches may wait for the same load.
        foreach (AssetBundleDownloadBatch batch in mDownloadBatches.Values.ToArray())
            batch.OnBundleDownloaded(inName);
    }

    private void OnBatchDownloadFinished(AssetBundleDownloadBatch inBatch, bool inSuccess)
    {
        // Removed first, since Finished is refused while a batch is listed.
        mDownloadBatches.Remove(inBatch.guid);
        engine.Settings.BackgroundLoadingPriority = LoadingPriority.Low;
        // At most one of these two changes is accepted. From ReadyToDownload the state becomes
        // Finished once nothing else runs; from CheckingVersionData, as after the manifest batch,
        // it becomes ReadyToDownload.
        TrySetState(State.Finished);
        TrySetState(State.ReadyToDownload);
    }

    // ---- progress ----------------------------------------------------------------------------------------

    /// <summary>Bytes to download over all batches and the fraction received (100 when there is nothing to download).</summary>
    public void GetDownloadProgress(out ulong outTotal, out float outFraction)
    {
        ulong total = 0, downloaded = 0;
        // Finished batches are no longer listed and package loads register no size, so the total
        // covers running batches' downloads whose size is known. It can rise as more requests
        // answer.
        foreach (AssetBundleDownloadBatch batch in mDownloadBatches.Values)
        {
            batch.GetDownloadProgress(out ulong size, out ulong received);
            total += size;
            downloaded += received;
        }
        outTotal = total;
        // Two batches with 50 of 100 and 100 of 300 bytes give 150 / 400 = 0.375.
        outFraction = total == 0 ? 100f : (float)downloaded / total;
    }

    // ---- plumbing ----------------------------------------------------------------------------------------

    private static Component host =>
        routineHost ?? (App.IsActive ? App.instance : throw new InvalidOperationException("[Asset Bundles] No application object to run content loads on"));

    /// <summary>
    /// Reached through the host, so content calls need routineHost or an active application; with
    /// neither, they throw.
    /// </summary>
    private static Engine engine => host.Engine;

    private static void Log(string inText) => EngineLog.Info(inText);
}
