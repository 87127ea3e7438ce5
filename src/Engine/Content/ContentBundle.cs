using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace ZarnEngine;

/// <summary>
/// A loaded content bundle: a named, versioned set of assets read whole from one archive
/// (<see cref="ContentBundleArchive"/>). Assets are found by name and type: a <see cref="TextAsset"/> for
/// raw files, or a data asset, a JSON document read into the record type it was written for (matched by the
/// type's name), with its public fields under their own names whatever JSON attributes the record carries.
/// </summary>
public sealed class ContentBundle
{
    /// <summary>One asset as the archive holds it.</summary>
    public sealed record Entry(string Name, ContentAssetKind Kind, string TypeName, byte[] Bytes);

    private static readonly JsonSerializerOptions sDataOptions = new()
    {
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { UsePublicFieldsByName } },
        Converters = { new JsonStringEnumConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly List<Entry> mEntries;
    private readonly Dictionary<(string, Type), object?> mLoaded = new();

    internal ContentBundle(string inName, IReadOnlyList<string> inScenePaths, List<Entry> inEntries)
    {
        name = inName;
        scenePaths = inScenePaths;
        mEntries = inEntries;
    }

    /// <summary>The bundle's own name (a segment name such as "cardbalancedata_1"; empty for a manifest bundle).</summary>
    public string name { get; }

    /// <summary>Scene paths the bundle provides; none for bundles of assets.</summary>
    public IReadOnlyList<string> scenePaths { get; }

    public bool isStreamedSceneBundle => scenePaths.Count > 0;

    public bool isUnloaded { get; private set; }

    public IReadOnlyList<Entry> entries => mEntries;

    public IEnumerable<string> GetAllAssetNames() => mEntries.Select(e => e.Name);

    /// <summary>The asset of that name and type, or null. A data asset that does not read raises a <see cref="ContentException"/>.</summary>
    public T? LoadAsset<T>(string inName) where T : class
    {
        ArgumentNullException.ThrowIfNull(inName);
        CheckLoaded();
        foreach (Entry entry in mEntries)
        {
            if (entry.Name == inName && Matches<T>(entry))
                return Materialise<T>(entry);
        }
        return null;
    }

    /// <summary>Every asset of type T, in archive order.</summary>
    public T[] LoadAllAssets<T>() where T : class
    {
        CheckLoaded();
        var found = new List<T>();
        foreach (Entry entry in mEntries)
        {
            if (Matches<T>(entry))
                found.Add(Materialise<T>(entry));
        }
        return found.ToArray();
    }

    /// <summary>
    /// Forgets the bundle. Assets already taken from it stay usable either way; the flag is kept for callers
    /// that say whether objects in use should survive.
    /// </summary>
    public void Unload(bool inUnloadAllLoadedObjects)
    {
        isUnloaded = true;
        mLoaded.Clear();
    }

    private static bool Matches<T>(Entry inEntry) =>
        typeof(T) == typeof(TextAsset) ? inEntry.Kind == ContentAssetKind.Text
            : inEntry.Kind == ContentAssetKind.Data && inEntry.TypeName == typeof(T).Name;

    private T Materialise<T>(Entry inEntry) where T : class
    {
        if (mLoaded.TryGetValue((inEntry.Name, typeof(T)), out object? cached))
            return (T)cached!;
        T asset;
        if (typeof(T) == typeof(TextAsset))
        {
            asset = (T)(object)new TextAsset(inEntry.Name, inEntry.Bytes);
        }
        else
        {
            try
            {
                asset = JsonSerializer.Deserialize<T>(inEntry.Bytes, sDataOptions)
                    ?? throw new ContentException($"[Content] Asset '{inEntry.Name}' of bundle '{name}' is null");
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw new ContentException($"[Content] Asset '{inEntry.Name}' of bundle '{name}' does not read as a {typeof(T).Name}: {e.Message}", e);
            }
        }
        mLoaded[(inEntry.Name, typeof(T))] = asset;
        return asset;
    }

    private void CheckLoaded()
    {
        if (isUnloaded)
            throw new InvalidOperationException($"[Content] Bundle '{name}' was unloaded");
    }

    // Data assets are records of public fields, read by field name: properties and the JSON attributes meant
    // for the backend's own JSON play no part.
    private static void UsePublicFieldsByName(JsonTypeInfo inInfo)
    {
        if (inInfo.Kind != JsonTypeInfoKind.Object || inInfo.Type.IsValueType)
            return;
        inInfo.Properties.Clear();
        foreach (FieldInfo field in inInfo.Type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.IsInitOnly || field.IsDefined(typeof(NonSerializedAttribute)))
                continue;
            JsonPropertyInfo property = inInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            inInfo.Properties.Add(property);
        }
    }
}

/// <summary>How an asset is stored: raw bytes or a data record.</summary>
public enum ContentAssetKind
{
    Text = 0,
    Data = 1,
}
