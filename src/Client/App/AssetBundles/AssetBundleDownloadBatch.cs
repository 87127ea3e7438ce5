using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One group of segments loaded together: each with a done flag, in the order added. It finishes, once, as
/// successful when every segment is loaded, or as failed as soon as one of them could not be loaded.
/// </summary>
public sealed class AssetBundleDownloadBatch
{
    private readonly Action<AssetBundleDownloadBatch, bool> mOnFinished;
    private readonly Func<string, bool> mIsLoaded;
    private readonly Dictionary<string, bool> mAssetBundlesInBatch = new(StringComparer.Ordinal);
    private readonly List<string> mOrder = new();
    private readonly List<AssetBundleDownloadEntry> mInProgressDownloads = new();
    private ulong mTotalDownloadSize;
    private ulong mCurrentDownloadedAmount;
    private bool mDownloadInProgress;

    internal AssetBundleDownloadBatch(Func<string, bool> inIsLoaded, Action<AssetBundleDownloadBatch, bool> inOnFinished)
    {
        mIsLoaded = inIsLoaded;
        mOnFinished = inOnFinished;
    }

    public Guid guid { get; } = Guid.NewGuid();

    public bool isDownloadInProgress => mDownloadInProgress;

    public bool isFinished { get; private set; }

    public IReadOnlyList<AssetBundleDownloadEntry> inProgressDownloads => mInProgressDownloads;

    /// <summary>Adds a segment once; answers whether it was new.</summary>
    public bool AddBundleToBatch(string inName)
    {
        if (!mAssetBundlesInBatch.TryAdd(inName, false))
            return false;
        mOrder.Add(inName);
        return true;
    }

    public bool Contains(string inName) => mAssetBundlesInBatch.ContainsKey(inName);

    /// <summary>The segment names, in the order added.</summary>
    public IReadOnlyList<string> GetDownloadList() => mOrder;

    public void RegisterDownload(string inName, ContentBundleRequest inRequest) =>
        mInProgressDownloads.Add(new AssetBundleDownloadEntry(inName, inRequest));

    /// <summary>Drops the progress entry of a request that failed and is being tried again.</summary>
    internal void ForgetDownload(ContentBundleRequest inRequest) => mInProgressDownloads.RemoveAll(e => e.request == inRequest);

    /// <summary>A batch without segments is done at once; otherwise it is now in progress.</summary>
    public void OnBatchDownloadStarted()
    {
        if (isFinished)
            return;
        if (mOrder.Count == 0)
        {
            Finish(true);
            return;
        }
        mDownloadInProgress = true;
        CheckAllDone();
    }

    /// <summary>Tells the batch a segment's load ended; answers whether the batch holds it.</summary>
    public bool OnBundleDownloaded(string inName)
    {
        if (!mAssetBundlesInBatch.ContainsKey(inName))
            return false;
        if (isFinished)
            return true;
        if (!mIsLoaded(inName))
        {
            Finish(false);
            return true;
        }
        mAssetBundlesInBatch[inName] = true;
        foreach (AssetBundleDownloadEntry entry in mInProgressDownloads)
        {
            if (!entry.isComplete && entry.bundleName == inName)
            {
                entry.OnDownloadFinished();
                break;
            }
        }
        if (mDownloadInProgress)
            CheckAllDone();
        return true;
    }

    public void GetDownloadProgress(out ulong outSize, out ulong outDownloaded)
    {
        mTotalDownloadSize = 0;
        mCurrentDownloadedAmount = 0;
        foreach (AssetBundleDownloadEntry entry in mInProgressDownloads)
        {
            entry.UpdateProgress();
            mTotalDownloadSize += entry.downloadSize;
            mCurrentDownloadedAmount += entry.downloadedAmount;
        }
        outSize = mTotalDownloadSize;
        outDownloaded = mCurrentDownloadedAmount;
    }

    private void CheckAllDone()
    {
        foreach (bool done in mAssetBundlesInBatch.Values)
        {
            if (!done)
                return;
        }
        Finish(true);
    }

    private void Finish(bool inSuccess)
    {
        if (isFinished)
            return;
        isFinished = true;
        mDownloadInProgress = false;
        mOnFinished(this, inSuccess);
    }
}
