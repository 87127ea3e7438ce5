/*
 * Follows one network request so that AssetBundleDownloadBatch can add up sizes and received
 * bytes. The batch calls UpdateProgress whenever progress is asked for, and OnDownloadFinished
 * once the segment is loaded, after which the figures stay fixed.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The progress of one segment being downloaded over the network.</summary>
public sealed class AssetBundleDownloadEntry
{
    private ContentBundleRequest? mRequest;
    private ulong mDownloadSize;
    private ulong mDownloadedAmount;
    private bool mComplete;

    public AssetBundleDownloadEntry(string inBundleName, ContentBundleRequest inRequest)
    {
        bundleName = inBundleName;
        mRequest = inRequest;
    }

    public string bundleName { get; }

    public ulong downloadSize => mDownloadSize;

    public ulong downloadedAmount => mDownloadedAmount;

    public bool isComplete => mComplete;

    internal ContentBundleRequest? request => mRequest;

    /// <summary>Reads the request's size and received bytes, once the address has answered with a size.</summary>
    public void UpdateProgress()
    {
        if (mComplete || mRequest is null)
            return;
        string? length = mRequest.GetResponseHeader("Content-Length");
        if (string.IsNullOrEmpty(length) || !ulong.TryParse(length, NumberStyles.None, CultureInfo.InvariantCulture, out ulong size))
            return;
        mDownloadedAmount = mRequest.downloadedBytes;
        // The size only grows, so a later answer with a smaller Content-Length does not shrink it.
        if (size > mDownloadSize)
            mDownloadSize = size;
    }

    public void OnDownloadFinished()
    {
        // Reads the request a last time before it is let go; received is then set equal to size.
        UpdateProgress();
        mRequest = null;
        mComplete = true;
        mDownloadedAmount = mDownloadSize;
    }
}
