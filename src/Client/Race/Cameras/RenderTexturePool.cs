using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Hands out render textures by size, depth and format, reuses released ones, and when full destroys the least
/// recently bound or released texture that is not in use. It holds up to its capacity.
/// </summary>
public sealed class RenderTexturePool
{
    public sealed class RenderTexturePoolEntry
    {
        public RenderTexture? renderTexture;
        public bool inUse;
        public float lastAccess;
    }

    public const string IN_USE_ERROR = "Trying to destroy a render target in use.";

    private readonly List<RenderTexturePoolEntry> mPooledTextures;
    private readonly int mCapacity;
    private readonly Func<float> mNow;

    /// <param name="inNow">The engine's time since start in seconds; the client engine's by default.</param>
    public RenderTexturePool(int inCapacity, Func<float>? inNow = null)
    {
        mCapacity = inCapacity;
        mPooledTextures = new List<RenderTexturePoolEntry>(Math.Max(inCapacity, 0));
        mNow = inNow ?? (static () => (float)(ClientEngine.current?.Time.Time ?? 0d));
    }

    public int count => mPooledTextures.Count;

    public IReadOnlyList<RenderTexturePoolEntry> entries => mPooledTextures;

    public RenderTexture BindTarget(int inWidth, int inHeight, int inDepth, RenderTexture.Format inFormat)
    {
        RenderTexturePoolEntry? free = FindFreeTarget(inWidth, inHeight, inDepth, inFormat);
        if (free != null)
        {
            free.inUse = true;
            free.lastAccess = mNow();
            return free.renderTexture!;
        }
        if (mCapacity > 0 && mPooledTextures.Count >= mCapacity)
        {
            // Only a texture nobody holds may go; with every one bound the pool cannot make another.
            RenderTexturePoolEntry victim = FindTargetToDestroy() ?? throw new InvalidOperationException(IN_USE_ERROR);
            DestroyTarget(victim);
        }
        var texture = new RenderTexture(inWidth, inHeight, inDepth, inFormat);
        mPooledTextures.Add(new RenderTexturePoolEntry { renderTexture = texture, inUse = true, lastAccess = mNow() });
        return texture;
    }

    public void ReleaseTarget(RenderTexture inTexture)
    {
        RenderTexturePoolEntry? entry = FindEntryFromTexture(inTexture);
        if (entry == null)
            return;
        entry.inUse = false;
        entry.lastAccess = mNow();
    }

    public void DestroyAllRenderTextures()
    {
        foreach (RenderTexturePoolEntry entry in mPooledTextures)
        {
            entry.renderTexture?.Release();
            entry.renderTexture = null;
        }
        mPooledTextures.Clear();
    }

    private RenderTexturePoolEntry? FindFreeTarget(int inWidth, int inHeight, int inDepth, RenderTexture.Format inFormat)
    {
        foreach (RenderTexturePoolEntry entry in mPooledTextures)
        {
            RenderTexture? t = entry.renderTexture;
            if (!entry.inUse && t != null && t.Width == inWidth && t.Height == inHeight && t.Depth == inDepth && t.ColourFormat == inFormat)
                return entry;
        }
        return null;
    }

    /// <summary>The released entry with the smallest last access, the first of equals; none when every entry is bound.</summary>
    private RenderTexturePoolEntry? FindTargetToDestroy()
    {
        RenderTexturePoolEntry? oldest = null;
        foreach (RenderTexturePoolEntry entry in mPooledTextures)
        {
            if (!entry.inUse && (oldest == null || entry.lastAccess < oldest.lastAccess))
                oldest = entry;
        }
        return oldest;
    }

    private void DestroyTarget(RenderTexturePoolEntry inEntry)
    {
        if (inEntry.inUse)
            throw new InvalidOperationException(IN_USE_ERROR);
        mPooledTextures.Remove(inEntry);
        inEntry.renderTexture?.Release();
        inEntry.renderTexture = null;
    }

    private RenderTexturePoolEntry? FindEntryFromTexture(RenderTexture inTexture)
    {
        foreach (RenderTexturePoolEntry entry in mPooledTextures)
        {
            if (entry.renderTexture == inTexture)
                return entry;
        }
        return null;
    }
}
