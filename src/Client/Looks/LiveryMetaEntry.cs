using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The art of one livery: the names of its textures in the livery bundles, its colour variations and what the
/// race car is painted with. Several shop liveries share one art record, each naming one of its variations.
/// </summary>
public sealed class LiveryMetaEntry
{
    public string name = string.Empty;
    public string filePath = string.Empty;
    public string maskFilePath = string.Empty;
    public string wheelTrimFilePath = string.Empty;
    public string simFilePath = string.Empty;
    public string simMaskFilePath = string.Empty;
    public bool thumbnailIsMask;
    public bool useSimMask = true;
    public Colour simBase = Colour.Black;

    /// <summary>The name of the livery's small picture in the livery bundles; empty for none.</summary>
    public string thumbnail = string.Empty;

    public LiveryVariation[] variations = [];
    public string simTextureFile = "Livery1";
    public string simAssetBundle = AssetBundleNames.LIVERIES;

    private Dictionary<string, LiveryVariation>? mVariations;

    public bool hasMask() => !string.IsNullOrEmpty(maskFilePath);

    public bool hasWheelTrim() => !string.IsNullOrEmpty(wheelTrimFilePath);

    /// <summary>Builds the table of variations by name; an empty or repeated name is a content error.</summary>
    public void BuildVariations()
    {
        var table = new Dictionary<string, LiveryVariation>(StringComparer.Ordinal);
        foreach (LiveryVariation variation in variations ?? [])
        {
            if (string.IsNullOrEmpty(variation.name))
                throw new InvalidDataException($"[Liveries] Livery art '{name}' has a variation without a name");
            if (!table.TryAdd(variation.name, variation))
                throw new InvalidDataException($"[Liveries] Livery art '{name}' names the variation '{variation.name}' twice");
        }
        mVariations = table;
    }

    public LiveryVariation? GetVariation(string? inId)
    {
        if (string.IsNullOrEmpty(inId))
            return null;
        if (mVariations == null)
            BuildVariations();
        return mVariations!.GetValueOrDefault(inId);
    }

    public bool hasVariations => variations is { Length: > 0 };
}
