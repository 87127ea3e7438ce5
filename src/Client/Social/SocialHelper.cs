namespace ZarnClient;

/// <summary>
/// Social-network profile pictures, owned by the application object. There is no social-network kit on the
/// desktop, so no picture is ever fetched and the cache stays empty.
/// </summary>
public sealed class SocialHelper
{
    private readonly Dictionary<string, object> mCachedImages = new(StringComparer.Ordinal);

    public int cachedImageCount => mCachedImages.Count;

    /// <summary>Late in each frame: would hand finished picture downloads to their callers.</summary>
    public void OnLateUpdate()
    {
    }

    public void ClearCachedImages() => mCachedImages.Clear();
}
