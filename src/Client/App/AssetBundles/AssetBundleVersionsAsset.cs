namespace ZarnClient;

/// <summary>A text, a signed and an unsigned 32-bit number: one entry of the shipped bundle version list.</summary>
[Serializable]
public sealed class StringIntUintTuple
{
    public string first = "";
    public int second;
    public uint third;
}

/// <summary>
/// The shipped bundle version list: for each segment in the package, its version number and checksum. The
/// client loads a segment from the package only when this version equals the one title data asks for.
/// </summary>
[Serializable]
public sealed class AssetBundleVersionsAsset
{
    public List<StringIntUintTuple> bundleVersions = new();

    /// <summary>The entry of a name, or null.</summary>
    public StringIntUintTuple? GetEntryForBundle(string inName)
    {
        foreach (StringIntUintTuple entry in bundleVersions)
        {
            if (entry.first == inName)
                return entry;
        }
        return null;
    }
}
