namespace ZarnClient;

/// <summary>
/// The frontend car render manager, one per process once made (it survives the game registry). Nothing makes
/// one before the frontend car views exist, so <see cref="instance"/> stays none.
/// </summary>
public sealed class CarRenderManager
{
    public static CarRenderManager? instance { get; private set; }

    public CarRenderManager() => instance = this;

    /// <summary>Makes a manager current, or none; for hosts and tests that assemble one by hand.</summary>
    internal static void SetInstance(CarRenderManager? inManager) => instance = inManager;

    public bool isLoaded { get; private set; }

    private readonly Dictionary<int, LiveryPropertiesEntry> mLiveries = new();

    /// <summary>Adds a livery of the catalogue (or replaces the one with its id).</summary>
    public void AddLivery(LiveryPropertiesEntry inLivery)
    {
        ArgumentNullException.ThrowIfNull(inLivery);
        mLiveries[inLivery.ID] = inLivery;
    }

    /// <summary>The catalogue's livery of that id, or none.</summary>
    public LiveryPropertiesEntry? GetLivery(int inLiveryID) => mLiveries.GetValueOrDefault(inLiveryID);

    /// <summary>Unloads the loaded livery textures except the cached livery (none are loaded yet).</summary>
    public void CleanupTextureCache(object? inKeep)
    {
    }
}
