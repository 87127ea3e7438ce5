/*
 * Turns a bundle plan and its data folder into packed segments, a manifest, version lists and
 * title data. Build runs the whole job: it loads the plan, makes the localisation tables, has
 * CollectAssets gather each segment's entries, packs them, and writes the results only after that.
 * CollectAssets picks between sheets, design documents and plain files, the last found by Files
 * and, for data assets, checked by CheckJson. The order matters, as the manifest holds the
 * segments' hashes and a version number depends on the checksum of the finished bytes.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using ZarnEngine;
using LocalisedLanguageScriptableObject = ZarnClient.LocalisedLanguageScriptableObject;
using ZarnLocalisationSheets;
using ZarnShared;

namespace ZarnBundleBuilder;

/// <summary>
/// Packs the data folder into the content bundles its plan names. The output folder gets:
/// <list type="bullet">
/// <item>"AssetBundles/&lt;platform&gt;/AssetBundles/&lt;segment&gt;": the shipped copies, with the manifest bundle "AssetBundles";</item>
/// <item>"AssetBundles/AssetBundleVersions_&lt;platform&gt;.json": the shipped version list;</item>
/// <item>"Content/&lt;server prefix&gt;V&lt;version&gt;/&lt;segment&gt;": the backend's content folder;</item>
/// <item>"TitleData/AssetBundleVersions_&lt;client version&gt;.json" and "TitleData/AssetBundleSegmentCount_&lt;client version&gt;.json":
/// the two title-data values that make a client use exactly this build.</item>
/// </list>
/// </summary>
public static partial class BundleBuilder
{
    /// <summary>
    /// Serves as file name and version-list key beside the segments. It can't clash with one of
    /// them, because a segment name has a '_' before its number and this has none.
    /// </summary>
    public const string MANIFEST_BUNDLE_NAME = "AssetBundles";
    public const string VERSIONS_KEY = "AssetBundleVersions";
    public const string SEGMENT_COUNT_KEY = "AssetBundleSegmentCount";
    public const string DEFAULT_CLIENT_VERSION = "2021.1.0";

    /// <summary>How to build.</summary>
    public sealed class Options
    {
        /// <summary>The platform folder name; the running platform's when null.</summary>
        public string? platform { get; init; }
        /// <summary>Prefix of the content keys ("Android/", "iOS/"); empty for desktops.</summary>
        public string serverPrefix { get; init; } = "";
        /// <summary>
        /// Goes only into the names of the title-data keys and files; the packed bytes do not
        /// depend on it.
        /// </summary>
        public string clientVersion { get; init; } = DEFAULT_CLIENT_VERSION;
        /// <summary>The version list of the previous build, read and updated; null starts every segment at 1.</summary>
        public string? versionsFile { get; init; }
    }

    /// <summary>One built segment.</summary>
    public sealed record SegmentOutput(string name, int version, string sha256, string shippedPath, string contentPath);

    /// <summary>What a build wrote.</summary>
    public sealed record Result(IReadOnlyList<SegmentOutput> segments, IReadOnlyDictionary<string, string> titleData, string shippedFolder, string contentFolder, string titleDataFolder);

    /// <summary>
    /// Reading, packing and the dependency check all come before the first delete or write, so
    /// input that they reject leaves the output folder as it was. Keep new checks of the input
    /// above that point.
    /// </summary>
    public static Result Build(string inDataFolder, string inOutputFolder, Options? inOptions = null)
    {
        Options options = inOptions ?? new Options();
        string platform = options.platform ?? ContentSystem.platformFolderName;
        // Path.Combine skips an empty part, so without this check the platform level would vanish
        // from the shipped path.
        if (platform.Length == 0)
            throw new InvalidOperationException("[Bundle Builder] This platform has no bundle folder name; give one");
        string dataFolder = Path.GetFullPath(inDataFolder);
        BundlePlan plan = BundlePlan.Load(Path.Combine(dataFolder, BundlePlan.FILE_NAME));
        // A versions file that is named but does not exist yet counts as a first build; it is
        // created when the list is saved below.
        VersionList versions = options.versionsFile is not null && File.Exists(options.versionsFile) ? VersionList.Load(options.versionsFile) : new VersionList();

        // The localisation sheets are made into tables once, for the bundle and for the boot tables beside the program.
        var sheets = new Dictionary<string, SheetBuilder.Result>(StringComparer.Ordinal);
        // Keyed by the folder text as the plan gives it, so sources that name the same folder
        // share one result and its warnings are printed once.
        foreach (BundlePlan.Source source in plan.bundles.SelectMany(static b => b.segments).SelectMany(static s => s.sources))
            if (source.localisationSheets is not null && !sheets.ContainsKey(source.localisationSheets))
                sheets[source.localisationSheets] = BuildSheets(Path.Combine(dataFolder, source.localisationSheets));

        // Segments first, then the manifest, which holds their hashes.
        var built = new List<(string name, byte[] bytes)>();
        var manifest = new AssetBundleManifest();
        var segmentCounts = new JsonObject();
        foreach (BundlePlan.Bundle bundle in plan.bundles)
        {
            segmentCounts[bundle.prefix] = bundle.segments.Count;
            // Names count from 1 while the list counts from 0: a prefix "Audio" with two segments
            // gives Audio_1 and Audio_2. Reordering segments in the plan therefore changes which
            // content a name stands for.
            for (int n = 1; n <= bundle.segments.Count; n++)
            {
                string name = bundle.prefix + "_" + n.ToString(CultureInfo.InvariantCulture);
                BundlePlan.Segment segment = bundle.segments[n - 1];
                byte[] bytes = ContentBundleArchive.Write(name, CollectAssets(dataFolder, name, segment, sheets));
                built.Add((name, bytes));
                manifest.bundles.Add(new AssetBundleManifest.BundleEntry { name = name, sha256 = ContentBundleArchive.Sha256Hex(bytes), dependencies = [.. segment.dependencies] });
            }
        }
        // Gathered after all segments are packed, so a segment may depend on one that comes later
        // in the plan. Names must match in case too.
        var known = manifest.bundles.Select(b => b.name).ToHashSet(StringComparer.Ordinal);
        foreach (AssetBundleManifest.BundleEntry entry in manifest.bundles)
        {
            string? unknown = entry.dependencies.FirstOrDefault(d => !known.Contains(d));
            if (unknown is not null)
                throw new InvalidDataException($"[Bundle Builder] Segment {entry.name} depends on '{unknown}', which the plan does not build");
        }
        // The serializer leaves public fields out unless IncludeFields is set.
        byte[] manifestJson = JsonSerializer.SerializeToUtf8Bytes(manifest, new JsonSerializerOptions { IncludeFields = true, WriteIndented = true });
        // The manifest bundle has no name of its own: that is how a loader tells it from the segments.
        built.Add((MANIFEST_BUNDLE_NAME, ContentBundleArchive.Write("", [new ContentBundle.Entry(AssetBundleManifest.ASSET_NAME, ContentAssetKind.Data, nameof(AssetBundleManifest), manifestJson)])));

        string output = Path.GetFullPath(inOutputFolder);
        string shippedFolder = Path.Combine(output, "AssetBundles", platform, "AssetBundles");
        string contentFolder = Path.Combine(output, "Content");
        string titleFolder = Path.Combine(output, "TitleData");
        // Emptied so that segments dropped from the plan do not stay among the shipped copies. The
        // content folder is not emptied, so version folders of earlier builds remain there.
        if (Directory.Exists(shippedFolder))
            Directory.Delete(shippedFolder, recursive: true);
        Directory.CreateDirectory(shippedFolder);
        Directory.CreateDirectory(titleFolder);

        var outputs = new List<SegmentOutput>();
        var versionJson = new JsonObject();
        // Lists only what this build made, whereas the list in versions also keeps entries of
        // segments no longer in the plan; such a segment goes on from its old number if it
        // returns.
        var shipped = new VersionList();
        foreach ((string name, byte[] bytes) in built)
        {
            // The checksum is the first four bytes of the SHA-256 hash, highest byte first: 01 02
            // 03 04 becomes 0x01020304.
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(System.Security.Cryptography.SHA256.HashData(bytes));
            // Must run before the lookup below: it adds an entry for a name not seen before, so
            // the lookup can't give null. A segment stored at version 3 stays at 3 with the same
            // checksum and becomes 4 with another.
            versions.SetCRC(checksum, name);
            int version = versions.GetEntryForBundle(name)!.second;
            shipped.bundleVersions.Add(new VersionList.Entry { first = name, second = version, third = checksum });
            versionJson[name] = version;

            string shippedPath = Path.Combine(shippedFolder, name);
            File.WriteAllBytes(shippedPath, bytes);
            // The prefix is joined as plain text and so needs its own slash: "Android/" and
            // version 4 give Content/Android/V4. Versions are counted per segment, so one build
            // can spread over several version folders.
            string contentPath = Path.Combine(contentFolder, options.serverPrefix + "V" + version.ToString(CultureInfo.InvariantCulture), name);
            Directory.CreateDirectory(Path.GetDirectoryName(contentPath)!);
            File.WriteAllBytes(contentPath, bytes);
            outputs.Add(new SegmentOutput(name, version, ContentBundleArchive.Sha256Hex(bytes), shippedPath, contentPath));
        }
        shipped.Save(Path.Combine(output, "AssetBundles", "AssetBundleVersions_" + platform + ".json"));
        foreach (SheetBuilder.Result tables in sheets.Values)
        {
            string bootFolder = Path.Combine(output, BOOT_TABLES_FOLDER);
            Directory.CreateDirectory(bootFolder);
            foreach ((string column, LocalisedLanguageScriptableObject table) in tables.boot)
                File.WriteAllBytes(Path.Combine(bootFolder, column + ".json"), SheetBuilder.ToJson(table));
        }
        // Saved only once the bundles are on disk, so a build that fails earlier leaves the old
        // list in place and the next run counts from the same numbers.
        if (options.versionsFile is not null)
            versions.Save(options.versionsFile);

        var indented = new JsonSerializerOptions { WriteIndented = true };
        var titleData = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [VERSIONS_KEY + "_" + options.clientVersion] = versionJson.ToJsonString(indented),
            [SEGMENT_COUNT_KEY + "_" + options.clientVersion] = segmentCounts.ToJsonString(indented),
        };
        // The returned values and the files hold the same JSON, except that each file ends with a
        // line break.
        foreach ((string key, string value) in titleData)
            File.WriteAllText(Path.Combine(titleFolder, key + ".json"), value + "\n");
        return new Result(outputs, titleData, shippedFolder, contentFolder, titleFolder);
    }

    /// <summary>Where the boot tables go, below the output folder: the client reads them from beside the program.</summary>
    public const string BOOT_TABLES_FOLDER = "Databases/LanguagesBoot";

    /// <summary>
    /// Problems in the sheets do not stop the build; they go to standard error, which keeps them
    /// apart from the segment list that the program prints to standard output.
    /// </summary>
    private static SheetBuilder.Result BuildSheets(string inFolder)
    {
        SheetBuilder.Result result = SheetBuilder.Build(inFolder);
        foreach (string problem in result.problems)
            Console.Error.WriteLine("[Bundle Builder] warning: " + problem);
        return result;
    }

    /// <summary>
    /// Entries follow the order of the plan's sources. When a source sets several members,
    /// localisationSheets wins over designDocuments, and both win over path and glob; kind, type
    /// and asset count only for plain files.
    /// </summary>
    private static List<ContentBundle.Entry> CollectAssets(string inDataFolder, string inSegment, BundlePlan.Segment inPlan,
        IReadOnlyDictionary<string, SheetBuilder.Result> inSheets)
    {
        var assets = new List<ContentBundle.Entry>();
        foreach (BundlePlan.Source source in inPlan.sources)
        {
            if (source.localisationSheets is not null)
            {
                // Build has filled this dictionary from the same plan; a folder missing from it
                // would throw here.
                SheetBuilder.Result tables = inSheets[source.localisationSheets];
                foreach ((string column, LocalisedLanguageScriptableObject table) in tables.full)
                    assets.Add(new ContentBundle.Entry(column, ContentAssetKind.Data, nameof(LocalisedLanguageScriptableObject), SheetBuilder.ToJson(table)));
                foreach ((string name, string file) in tables.sheets)
                    assets.Add(new ContentBundle.Entry(name, ContentAssetKind.Text, "", File.ReadAllBytes(file)));
                continue;
            }
            if (source.designDocuments is not null)
            {
                assets.AddRange(CollectDesignDocuments(Path.Combine(inDataFolder, source.designDocuments)));
                continue;
            }
            // The match is exact, so "Text" is refused. A source that leaves kind out is "text" by
            // the plan's default.
            ContentAssetKind kind = source.kind switch
            {
                "text" => ContentAssetKind.Text,
                "data" => ContentAssetKind.Data,
                _ => throw new InvalidDataException($"[Bundle Builder] Segment {inSegment}: unknown asset kind '{source.kind}'"),
            };
            if (kind == ContentAssetKind.Data && string.IsNullOrEmpty(source.type))
                throw new InvalidDataException($"[Bundle Builder] Segment {inSegment}: a data asset needs its record type");
            foreach (string file in Files(inDataFolder, inSegment, source))
            {
                byte[] bytes = File.ReadAllBytes(file);
                // This only checks: the file's bytes are packed as they are, with any comments and
                // trailing commas still in them.
                if (kind == ContentAssetKind.Data)
                    CheckJson(file, bytes);
                // The asset name applies only to a path source, since a glob can match several
                // files and they would all get the same name. Otherwise the file name is used with
                // its extension and without its folder, so "cars/list.json" becomes "list.json".
                string name = source.asset is not null && source.path is not null ? source.asset : Path.GetFileName(file);
                assets.Add(new ContentBundle.Entry(name, kind, source.type ?? "", bytes));
            }
        }
        return assets;
    }

    /// <summary>
    /// A path must exist, while a glob may match nothing and then adds no assets. If both are set,
    /// the path is used.
    /// </summary>
    private static IEnumerable<string> Files(string inDataFolder, string inSegment, BundlePlan.Source inSource)
    {
        if (inSource.path is not null)
        {
            string file = Path.Combine(inDataFolder, inSource.path);
            if (!File.Exists(file))
                throw new FileNotFoundException($"[Bundle Builder] Segment {inSegment}: {file} does not exist", file);
            return [file];
        }
        if (inSource.glob is not null)
        {
            string folder = Path.Combine(inDataFolder, Path.GetDirectoryName(inSource.glob) ?? "");
            return Directory.Exists(folder) ? Directory.GetFiles(folder, Path.GetFileName(inSource.glob)).Order(StringComparer.Ordinal) : [];
        }
        throw new InvalidDataException($"[Bundle Builder] Segment {inSegment}: a source needs a path, a glob or a design-document folder");
    }

    /// <summary>
    /// Group 1 is the venue, group 2 the layout number, and group 3 matches only for a tyre
    /// document, such as "Phoenix_0_TyresDesignData.xml".
    /// </summary>
    [GeneratedRegex(@"^([A-Za-z]+)_(\d+)_(Tyres)?DesignData\.xml$")]
    private static partial Regex DesignDocumentName();

    /// <summary>
    /// Layout documents named by venue ("Phoenix_0_DesignData.xml") go in under the venue's number
    /// ("8_0_DesignData.xml"). A layout without a tyre document of its own uses its layout document for the
    /// tyres as well, as the samples are written to be read.
    /// </summary>
    private static IEnumerable<ContentBundle.Entry> CollectDesignDocuments(string inFolder)
    {
        // As this is an iterator, the check runs when the caller starts to enumerate, not at the
        // call; AddRange does so at once.
        if (!Directory.Exists(inFolder))
            throw new DirectoryNotFoundException($"[Bundle Builder] Design-document folder {inFolder} does not exist");
        // Keys sort as text, so "10_0" comes before "8_0"; what counts is that the order is the
        // same in each build.
        var layouts = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        var tyres = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(inFolder, "*.xml").Order(StringComparer.Ordinal))
        {
            Match match = DesignDocumentName().Match(Path.GetFileName(file));
            // An XML file whose name does not fit the pattern is passed over without a word, but
            // one that fits and names an unknown venue stops the build.
            if (!match.Success)
                continue;
            // Count is a member of the enum and would parse as a name, so it is ruled out by hand.
            if (!Enum.TryParse(match.Groups[1].Value, out Circuit.ECircuit venue) || venue == Circuit.ECircuit.Count || !Enum.IsDefined(venue))
                throw new InvalidDataException($"[Bundle Builder] {file}: '{match.Groups[1].Value}' is not a venue");
            // Parsing the layout number and writing it again drops leading zeros, so layouts "0"
            // and "00" of one venue share a key and the file read later replaces the earlier one.
            string key = ((int)venue).ToString(CultureInfo.InvariantCulture) + "_" + int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
            (match.Groups[3].Success ? tyres : layouts)[key] = File.ReadAllBytes(file);
        }
        foreach ((string key, byte[] bytes) in layouts)
            yield return new ContentBundle.Entry(key + "_DesignData.xml", ContentAssetKind.Text, "", bytes);
        // Each layout yields a tyre entry: layout 8_0 without tyres of its own gives
        // 8_0_TyresDesignData.xml with the same bytes as 8_0_DesignData.xml.
        foreach ((string key, byte[] bytes) in layouts)
            yield return new ContentBundle.Entry(key + "_TyresDesignData.xml", ContentAssetKind.Text, "", tyres.GetValueOrDefault(key, bytes));
        // Tyre documents without a layout are packed too; the others have already gone out in the
        // loop above.
        foreach ((string key, byte[] bytes) in tyres)
        {
            if (!layouts.ContainsKey(key))
                yield return new ContentBundle.Entry(key + "_TyresDesignData.xml", ContentAssetKind.Text, "", bytes);
        }
    }

    /// <summary>
    /// Checks the syntax only, not whether the content fits the record type. The parser's error is
    /// rethrown as InvalidDataException, which names the file and is among the errors the command
    /// line reports.
    /// </summary>
    private static void CheckJson(string inFile, byte[] inBytes)
    {
        try
        {
            using JsonDocument _ = JsonDocument.Parse(inBytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Bundle Builder] {inFile} is not valid JSON: {e.Message}", e);
        }
    }
}
