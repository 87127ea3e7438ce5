using System.Text.Json;

namespace ZarnBundleBuilder;

/// <summary>
/// What the builder packs, read from "bundles.json" in the data folder: every bundle prefix with its segments,
/// and for each segment its dependencies and the sources of its assets. A prefix with no segments is still
/// listed in title data, with a segment count of 0.
/// </summary>
public sealed class BundlePlan
{
    public const string FILE_NAME = "bundles.json";

    /// <summary>One source of assets: a file, a pattern of files, or a folder of circuit design documents.</summary>
    public sealed class Source
    {
        /// <summary>A file, relative to the data folder.</summary>
        public string? path { get; set; }
        /// <summary>"folder/*.ext": every matching file, in name order; a missing folder gives none.</summary>
        public string? glob { get; set; }
        /// <summary>A folder of "&lt;Venue&gt;_&lt;layout&gt;_DesignData.xml" documents, packed under venue numbers.</summary>
        public string? designDocuments { get; set; }
        /// <summary>
        /// A folder of localisation sheets: the language tables made from them (data assets named by column), and
        /// the sheets themselves as text assets named by sheet. The boot tables go beside the program.
        /// </summary>
        public string? localisationSheets { get; set; }
        /// <summary>"text" (raw bytes) or "data" (a JSON record).</summary>
        public string kind { get; set; } = "text";
        /// <summary>The record type name of a data asset.</summary>
        public string? type { get; set; }
        /// <summary>The asset's name; the file name when absent.</summary>
        public string? asset { get; set; }
    }

    public sealed class Segment
    {
        public List<string> dependencies { get; set; } = new();
        public List<Source> sources { get; set; } = new();
    }

    public sealed class Bundle
    {
        public string prefix { get; set; } = "";
        public List<Segment> segments { get; set; } = new();
    }

    public List<Bundle> bundles { get; set; } = new();

    public static BundlePlan Load(string inFile)
    {
        try
        {
            BundlePlan plan = JsonSerializer.Deserialize<BundlePlan>(File.ReadAllBytes(inFile),
                new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip, UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow })
                ?? throw new InvalidDataException($"[Bundle Builder] {inFile} is empty");
            var prefixes = new HashSet<string>(StringComparer.Ordinal);
            foreach (Bundle bundle in plan.bundles)
            {
                if (bundle.prefix.Length == 0 || bundle.prefix.Contains('_') || !prefixes.Add(bundle.prefix))
                    throw new InvalidDataException($"[Bundle Builder] {inFile}: bundle prefix '{bundle.prefix}' is empty, holds '_' or is given twice");
            }
            return plan;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Bundle Builder] {inFile} does not read as a bundle plan: {e.Message}", e);
        }
    }
}
