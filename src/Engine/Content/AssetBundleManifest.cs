namespace ZarnEngine;

/// <summary>
/// The data asset "AssetBundleManifest" of a build's manifest bundle: every bundle segment of the build with
/// the SHA-256 of its file and the segments it depends on.
/// </summary>
public sealed class AssetBundleManifest
{
    public const string ASSET_NAME = "AssetBundleManifest";

    /// <summary>One segment of the build.</summary>
    public sealed class BundleEntry
    {
        public string name = "";
        public string sha256 = "";
        public List<string> dependencies = new();
    }

    public List<BundleEntry> bundles = new();

    public string[] GetAllAssetBundles() => bundles.Select(b => b.name).ToArray();

    /// <summary>The segments a segment depends on (none for an unknown segment).</summary>
    public string[] GetAllDependencies(string inBundleName) => Find(inBundleName)?.dependencies.ToArray() ?? [];

    /// <summary>The SHA-256 of a segment's file as hex text, or null for an unknown segment.</summary>
    public string? GetAssetBundleHash(string inBundleName) => Find(inBundleName)?.sha256;

    private BundleEntry? Find(string inBundleName)
    {
        foreach (BundleEntry entry in bundles)
        {
            if (entry.name == inBundleName)
                return entry;
        }
        return null;
    }
}
