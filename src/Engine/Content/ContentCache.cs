namespace ZarnEngine;

/// <summary>
/// The bundle cache in the host's storage folder: one file per bundle name and version hash, under
/// "ContentCache/&lt;name&gt;/&lt;hash&gt;". Files are written whole to a temporary name and renamed, so a crash never
/// leaves half a bundle under a real key. Names are bundle names of letters, digits, '_', '-' and '.'.
/// </summary>
public sealed class ContentCache
{
    public const string FOLDER_NAME = "ContentCache";
    private const string FILE_NAME = "bundle";

    public ContentCache(string inStorageFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(inStorageFolder);
        Folder = Path.Combine(inStorageFolder, FOLDER_NAME);
    }

    public string Folder { get; }

    public bool IsCached(string inName, ContentVersionHash inHash) => File.Exists(PathOf(inName, inHash));

    /// <summary>The stored bytes, or null when that version is not cached.</summary>
    public byte[]? Read(string inName, ContentVersionHash inHash)
    {
        string path = PathOf(inName, inHash);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    public void Store(string inName, ContentVersionHash inHash, byte[] inBytes)
    {
        string path = PathOf(inName, inHash);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, inBytes);
        File.Move(temp, path, overwrite: true);
    }

    public void Remove(string inName, ContentVersionHash inHash)
    {
        string folder = Path.GetDirectoryName(PathOf(inName, inHash))!;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>The hashes cached under a name, as their hex text.</summary>
    public IReadOnlyList<string> GetCachedVersions(string inName)
    {
        string folder = Path.Combine(Folder, CheckName(inName));
        if (!Directory.Exists(folder))
            return [];
        return Directory.GetDirectories(folder).Select(Path.GetFileName).Where(h => File.Exists(Path.Combine(folder, h!, FILE_NAME)))
            .Order(StringComparer.Ordinal).ToArray()!;
    }

    /// <summary>Drops every cached version of a name but the one kept; answers how many went.</summary>
    public int ClearOtherCachedVersions(string inName, ContentVersionHash inKeep)
    {
        string folder = Path.Combine(Folder, CheckName(inName));
        if (!Directory.Exists(folder))
            return 0;
        string keep = inKeep.ToString();
        int removed = 0;
        foreach (string version in Directory.GetDirectories(folder))
        {
            if (Path.GetFileName(version) == keep)
                continue;
            Directory.Delete(version, recursive: true);
            removed++;
        }
        return removed;
    }

    private string PathOf(string inName, ContentVersionHash inHash) => Path.Combine(Folder, CheckName(inName), inHash.ToString(), FILE_NAME);

    /// <summary>Refuses names that could leave the cache folder.</summary>
    public static string CheckName(string inName)
    {
        if (string.IsNullOrEmpty(inName) || inName.Length > 200 || inName == "." || inName == ".."
            || !inName.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
            throw new ArgumentException($"[Content] '{inName}' is not a bundle name", nameof(inName));
        return inName;
    }
}
