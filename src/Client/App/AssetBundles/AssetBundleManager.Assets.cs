using System.Collections;
using ZarnEngine;

namespace ZarnClient;

public sealed partial class AssetBundleManager
{
    /// <summary>The first asset of that name and type in segments 1, 2, ... of a bundle, or null.</summary>
    public T? GetAsset<T>(string inAssetName, string inBundlePrefix) where T : class
    {
        int count = GetBundleCount(inBundlePrefix);
        for (int n = 1; n <= count; n++)
        {
            T? asset = GetAsset<T>(inAssetName, inBundlePrefix, n);
            if (asset is not null)
                return asset;
        }
        return null;
    }

    /// <summary>The asset of that name and type in one segment, or null.</summary>
    public T? GetAsset<T>(string inAssetName, string inBundlePrefix, int inSegment) where T : class =>
        mAssetBundles.TryGetValue(GetBundleSegmentName(inBundlePrefix, inSegment), out ContentBundle? bundle) ? bundle.LoadAsset<T>(inAssetName) : null;

    /// <summary>Every asset of type T of a bundle, segment 1 first.</summary>
    public T[] GetAllAssets<T>(string inBundlePrefix) where T : class
    {
        var all = new List<T>();
        int count = GetBundleCount(inBundlePrefix);
        for (int n = 1; n <= count; n++)
            all.AddRange(GetAllAssets<T>(inBundlePrefix, n));
        return all.ToArray();
    }

    public T[] GetAllAssets<T>(string inBundlePrefix, int inSegment) where T : class =>
        mAssetBundles.TryGetValue(GetBundleSegmentName(inBundlePrefix, inSegment), out ContentBundle? bundle) ? bundle.LoadAllAssets<T>() : [];

    /// <summary>
    /// A routine that looks for the asset in the segments in order, one segment per frame, and hands the first
    /// one found to the callback; it ends without calling back when no segment has it.
    /// </summary>
    public IEnumerator GetAssetAsync<T>(string inAssetName, string inBundlePrefix, Action<T> inCallback) where T : class
    {
        int count = GetBundleCount(inBundlePrefix);
        for (int n = 1; n <= count; n++)
        {
            T? asset = null;
            IEnumerator load = GetAssetAsync<T>(inAssetName, inBundlePrefix, n);
            while (load.MoveNext())
            {
                asset = load.Current as T;
                if (asset is null)
                    yield return load.Current;
            }
            if (asset is not null)
            {
                inCallback(asset);
                yield return null;
                yield break;
            }
        }
    }

    /// <summary>A routine that loads from one segment, waits a frame, and produces the asset (or null) last.</summary>
    public IEnumerator GetAssetAsync<T>(string inAssetName, string inBundlePrefix, int inSegment) where T : class
    {
        yield return null;
        yield return GetAsset<T>(inAssetName, inBundlePrefix, inSegment);
    }

    /// <summary>The first scene path of a loaded segment that holds scenes, else null.</summary>
    public string? GetAssetBundleScenePath(string inSegmentName) =>
        mAssetBundles.TryGetValue(inSegmentName, out ContentBundle? bundle) && bundle.isStreamedSceneBundle ? bundle.scenePaths[0] : null;

    /// <summary>
    /// Makes sure the dependencies of a segment are in memory. Segments are read whole when they load, so a
    /// loaded dependency is in memory already; one that is not loaded is logged.
    /// </summary>
    public void LoadSceneDependneciesIntoMemory(string inSegmentName)
    {
        if (mAssetManifest is null)
            return;
        foreach (string dependency in mAssetManifest.GetAllDependencies(inSegmentName))
        {
            if (!mAssetBundles.ContainsKey(dependency))
                EngineLog.Warning($"[Asset Bundles] Dependency {dependency} of {inSegmentName} is not loaded");
        }
    }

    /// <summary>Loads one segment from the copy shipped in the package.</summary>
    public sealed class LocalAssetBundleLoader : IDisposable
    {
        private readonly AssetBundleManager mManager;
        private readonly uint mVersion;

        internal LocalAssetBundleLoader(AssetBundleManager inManager, string inName, uint inVersion, Guid inBatch)
        {
            mManager = inManager;
            bundleName = inName;
            mVersion = inVersion;
            batch = inBatch;
        }

        public string bundleName { get; }

        public ContentBundleRequest? request { get; private set; }

        public bool isComplete => request?.isDone ?? true;

        internal Guid batch { get; }

        public bool TryLoadBundleAsync()
        {
            string path = Path.Combine(engine.Content.PackageFolder, MANIFEST_BUNDLE_NAME, GetLocalBundlePlatformString(), MANIFEST_BUNDLE_NAME, bundleName);
            string address = path.Contains("file://", StringComparison.Ordinal) ? path : new Uri(Path.GetFullPath(path)).AbsoluteUri;
            Log("Loading local asset bundle at:" + address);
            if (!File.Exists(path))
            {
                EngineLog.Error($"Couldnt start local download for asset bundle {bundleName}, error the package has no file {path}");
                return false;
            }
            string? expected = bundleName == MANIFEST_BUNDLE_NAME ? null : mManager.mAssetManifest?.GetAssetBundleHash(bundleName);
            request = engine.Content.GetAssetBundle(address, ContentVersionHash.ForVersion(mVersion), null, expected);
            request.completed += OnCompleted;
            return true;
        }

        private void OnCompleted(ContentBundleRequest inRequest)
        {
            ContentBundle? bundle = null;
            if (inRequest.result != ContentBundleRequest.Result.Success)
                EngineLog.Error($"Failed to fetch asset bundle. Error: {inRequest.error}, Response code: {inRequest.responseCode}");
            else if (!IsBundleOf(inRequest.bundle!, bundleName))
                EngineLog.Error($"Failed to fetch asset bundle. Error: the shipped file holds '{inRequest.bundle!.name}', not {bundleName}, Response code: {inRequest.responseCode}");
            else
                bundle = inRequest.bundle;
            mManager.OnLocalLoadFinished(this, bundle);
        }

        public void Dispose()
        {
            if (request is null)
                return;
            request.completed -= OnCompleted;
            request.Dispose();
            request = null;
        }
    }
}
