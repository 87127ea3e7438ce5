using System.Text.Json;

namespace ZarnBundleBuilder;

/// <summary>
/// The shipped version list as the builder keeps it between builds: segment name, version and checksum. A build
/// raises a segment's version only when its checksum changed, so title data and the shipped list agree for
/// every segment that did not change.
/// </summary>
public sealed class VersionList
{
    /// <summary>One entry, under the member names the client reads.</summary>
    public sealed class Entry
    {
        public string first { get; set; } = "";
        public int second { get; set; }
        public uint third { get; set; }
    }

    public List<Entry> bundleVersions { get; set; } = new();

    public static VersionList Load(string inFile)
    {
        try
        {
            return JsonSerializer.Deserialize<VersionList>(File.ReadAllBytes(inFile)) ?? new VersionList();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Bundle Builder] {inFile} does not read as a version list: {e.Message}", e);
        }
    }

    public void Save(string inFile) =>
        File.WriteAllText(inFile, JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true }) + "\n");

    public Entry? GetEntryForBundle(string inName) => bundleVersions.FirstOrDefault(e => e.first == inName);

    /// <summary>Stores a segment's checksum; a new segment starts at version 1, a changed one goes up by one.</summary>
    public void SetCRC(uint inChecksum, string inName)
    {
        Entry? entry = GetEntryForBundle(inName);
        if (entry is null)
        {
            bundleVersions.Add(new Entry { first = inName, second = 1, third = inChecksum });
            return;
        }
        if (entry.third != inChecksum)
            entry.second++;
        entry.third = inChecksum;
    }

    /// <summary>The prefix of a segment name (before its first '_') and how many entries contain it.</summary>
    public int GetSegmentCount(string inName, out string outPrefix)
    {
        int cut = inName.IndexOf('_');
        outPrefix = cut < 0 ? inName : inName[..cut];
        string prefix = outPrefix;
        return bundleVersions.Count(e => e.first.Contains(prefix, StringComparison.Ordinal));
    }
}
