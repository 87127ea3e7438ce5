namespace ZarnClient;

/// <summary>
/// The client's own data-asset resources, looked up by name: assets the game ships with itself rather than in a
/// content bundle (the weather-curve set among them). The application registers them at start-up.
/// </summary>
public static class DataAssets
{
    private static readonly Dictionary<string, object> sAssets = new(StringComparer.Ordinal);

    public static void Register(string inName, object inAsset)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        ArgumentNullException.ThrowIfNull(inAsset);
        sAssets[inName] = inAsset;
    }

    /// <summary>The asset of that name, or null when there is none.</summary>
    public static object? Load(string inName) => sAssets.TryGetValue(inName, out object? asset) ? asset : null;

    public static void Unregister(string inName) => sAssets.Remove(inName);
}
