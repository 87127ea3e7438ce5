using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Render textures shared by car view images, one picture and one shadow per livery id, so that a list showing
/// a livery several times keeps one pair. The cache owns its textures; entries are never removed.
/// </summary>
public sealed class CarViewTextureCache : Component
{
    public sealed class LiveryTargetCache
    {
        public required RenderTexture diffuse;
        public required RenderTexture shadow;
    }

    private Dictionary<int, LiveryTargetCache>? mEntries;

    public int count => mEntries?.Count ?? 0;

    /// <summary>Makes the empty table; run by the cache's owner before any image uses it.</summary>
    public void Setup() => mEntries ??= new Dictionary<int, LiveryTargetCache>();

    public LiveryTargetCache? FetchRenderTextures(LiveryPropertiesEntry inLiveryEntry) =>
        mEntries != null && mEntries.TryGetValue(inLiveryEntry.ID, out LiveryTargetCache? entry) ? entry : null;

    /// <summary>Adds the livery's pair; a livery already present is an error.</summary>
    public void Add(LiveryPropertiesEntry inEntry, RenderTexture inDiffuse, RenderTexture inShadow)
    {
        Setup();
        if (!mEntries!.TryAdd(inEntry.ID, new LiveryTargetCache { diffuse = inDiffuse, shadow = inShadow }))
            throw new InvalidOperationException($"[Liveries] The car view cache already holds livery {inEntry.ID}");
    }
}
