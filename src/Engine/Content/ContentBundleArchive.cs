/*
 * Turns a list of assets into zip bytes and back, holding the whole archive in memory both ways.
 * Write builds the JSON index first, then stores each asset under a numbered entry that the index
 * refers to. Read goes the other way: it opens the index, checks its format, then follows each
 * listed asset to its entry and tests size and hash before keeping the bytes. Both directions
 * refuse empty or repeated asset names. Every rejection on reading ends as one exception type
 * built by Fault, which bundle requests rely on to report a failure or drop a cached copy.
 */
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnEngine;

/// <summary>
/// The file form of a content bundle: a zip archive whose entry "bundle.json" names the bundle and lists its
/// assets (name, kind, record type, entry, size, SHA-256), each asset stored as its own entry. Writing is
/// deterministic (fixed entry order and times), so the same content always gives the same bytes. Reading
/// checks every listed asset against its size and hash and refuses the archive with a
/// <see cref="ContentException"/> that names what is wrong.
/// </summary>
public static class ContentBundleArchive
{
    public const string INDEX_ENTRY = "bundle.json";
    /// <summary>
    /// Write stores this number and Read accepts only an exact match, so changing it makes every
    /// archive written before unreadable, cached copies included.
    /// </summary>
    public const int FORMAT = 1;

    /// <summary>Largest asset the reader accepts; the game's assets are far smaller.</summary>
    public const long MAX_ASSET_BYTES = 64L * 1024 * 1024;

    /// <summary>
    /// A new zip entry is otherwise stamped with the current time, which would change the archive's
    /// bytes, and so its SHA-256, on each run.
    /// </summary>
    private static readonly DateTimeOffset ENTRY_TIME = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Writes a bundle of these assets, in this order; asset names must be unique.</summary>
    public static byte[] Write(string inBundleName, IReadOnlyList<ContentBundle.Entry> inAssets)
    {
        ArgumentNullException.ThrowIfNull(inBundleName);
        ArgumentNullException.ThrowIfNull(inAssets);
        var assets = new JsonArray();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < inAssets.Count; i++)
        {
            ContentBundle.Entry asset = inAssets[i];
            if (string.IsNullOrEmpty(asset.Name) || !seen.Add(asset.Name))
                throw new ContentException($"[Content] Bundle '{inBundleName}': asset name '{asset.Name}' is empty or given twice");
            // The asset's name lives only in the index; the zip entry is named by position, so a
            // name may hold characters that would not suit a zip path.
            assets.Add(new JsonObject
            {
                ["name"] = asset.Name,
                ["kind"] = asset.Kind == ContentAssetKind.Text ? "text" : "data",
                ["type"] = asset.TypeName,
                ["entry"] = EntryName(i),
                ["size"] = asset.Bytes.Length,
                ["sha256"] = Sha256Hex(asset.Bytes),
            });
        }
        var index = new JsonObject { ["format"] = FORMAT, ["name"] = inBundleName, ["assets"] = assets };

        using var stream = new MemoryStream();
        // This block must close before the stream is copied out, because the zip's central
        // directory is written on dispose; leaveOpen keeps the stream usable afterwards.
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            AddEntry(zip, INDEX_ENTRY, JsonSerializer.SerializeToUtf8Bytes(index, new JsonSerializerOptions { WriteIndented = true }));
            for (int i = 0; i < inAssets.Count; i++)
                AddEntry(zip, EntryName(i), inAssets[i].Bytes);
        }
        return stream.ToArray();
    }

    /// <summary>Reads and checks a whole archive; <paramref name="inWhat"/> names it in errors (a path or address).</summary>
    public static ContentBundle Read(byte[] inBytes, string inWhat)
    {
        ArgumentNullException.ThrowIfNull(inBytes);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(inBytes, writable: false), ZipArchiveMode.Read);
            JsonNode index = ReadIndex(zip, inWhat);
            // A missing format gives null, which also differs from FORMAT, so it is refused here
            // too.
            if (index["format"]?.GetValue<int>() != FORMAT)
                throw Fault(inWhat, $"format is not {FORMAT}");
            string name = index["name"]?.GetValue<string>() ?? throw Fault(inWhat, "the index has no name");
            var entries = new List<ContentBundle.Entry>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (JsonNode? node in index["assets"]?.AsArray() ?? throw Fault(inWhat, "the index has no asset list"))
            {
                string assetName = node?["name"]?.GetValue<string>() ?? throw Fault(inWhat, "an asset has no name");
                if (assetName.Length == 0 || !seen.Add(assetName))
                    throw Fault(inWhat, $"asset name '{assetName}' is empty or given twice");
                // An absent kind arrives as null and falls to the last arm, like any unknown word.
                ContentAssetKind kind = node["kind"]?.GetValue<string>() switch
                {
                    "text" => ContentAssetKind.Text,
                    "data" => ContentAssetKind.Data,
                    var other => throw Fault(inWhat, $"asset '{assetName}' has the unknown kind '{other}'"),
                };
                string typeName = node["type"]?.GetValue<string>() ?? "";
                if (kind == ContentAssetKind.Data && typeName.Length == 0)
                    throw Fault(inWhat, $"data asset '{assetName}' names no record type");
                string entryName = node["entry"]?.GetValue<string>() ?? throw Fault(inWhat, $"asset '{assetName}' names no entry");
                // A missing size becomes -1, which the range check below turns into a refusal.
                long size = node["size"]?.GetValue<long>() ?? -1;
                string hash = node["sha256"]?.GetValue<string>() ?? "";
                ZipArchiveEntry entry = zip.GetEntry(entryName) ?? throw Fault(inWhat, $"asset '{assetName}': entry '{entryName}' is missing");
                // Checked before any buffer is allocated, so the limit bounds the memory taken for
                // one asset. With a listed size of 5, an entry of 7 bytes is refused without being
                // unpacked.
                if (size < 0 || size > MAX_ASSET_BYTES || entry.Length != size)
                    throw Fault(inWhat, $"asset '{assetName}': size {entry.Length} does not match the listed {size}");
                byte[] bytes = ReadEntry(entry, size);
                if (!string.Equals(Sha256Hex(bytes), hash, StringComparison.OrdinalIgnoreCase))
                    throw Fault(inWhat, $"asset '{assetName}' does not match its SHA-256");
                entries.Add(new ContentBundle.Entry(assetName, kind, typeName, bytes));
            }
            return new ContentBundle(name, [], entries);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or InvalidOperationException or FormatException or IOException)
        {
            // Faults thrown above are not in the filter and pass through unchanged; parser, zip
            // and wrong-type JSON errors are wrapped here, since callers catch only
            // ContentException.
            throw Fault(inWhat, e.Message, e);
        }
    }

    /// <summary>Lower-case hex SHA-256 of some bytes.</summary>
    public static string Sha256Hex(ReadOnlySpan<byte> inBytes) => Convert.ToHexStringLower(SHA256.HashData(inBytes));

    /// <summary>
    /// Index 0 gives "assets/0" and index 12 gives "assets/12".
    /// </summary>
    private static string EntryName(int inIndex) => "assets/" + inIndex.ToString(CultureInfo.InvariantCulture);

    private static void AddEntry(ZipArchive inZip, string inName, byte[] inBytes)
    {
        ZipArchiveEntry entry = inZip.CreateEntry(inName, CompressionLevel.Optimal);
        // Must be set before the entry is opened; a zip being created does not allow it later.
        entry.LastWriteTime = ENTRY_TIME;
        using Stream s = entry.Open();
        s.Write(inBytes);
    }

    private static JsonNode ReadIndex(ZipArchive inZip, string inWhat)
    {
        ZipArchiveEntry entry = inZip.GetEntry(INDEX_ENTRY) ?? throw Fault(inWhat, $"there is no {INDEX_ENTRY}");
        // Nothing lists the index's own size, so its declared length is held to the asset limit
        // before it sizes the buffer.
        if (entry.Length > MAX_ASSET_BYTES)
            throw Fault(inWhat, $"{INDEX_ENTRY} is too large");
        return JsonNode.Parse(ReadEntry(entry, entry.Length)) ?? throw Fault(inWhat, $"{INDEX_ENTRY} is empty");
    }

    private static byte[] ReadEntry(ZipArchiveEntry inEntry, long inSize)
    {
        var bytes = new byte[inSize];
        using Stream s = inEntry.Open();
        // An entry that ends early raises EndOfStreamException, an IOException that Read turns
        // into a fault.
        s.ReadExactly(bytes);
        // One further read must find the end, which catches data longer than the declared length.
        if (s.ReadByte() != -1)
            throw new InvalidDataException($"entry '{inEntry.FullName}' holds more than its listed size");
        return bytes;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions
    /// after ?? and in switch arms.
    /// </summary>
    private static ContentException Fault(string inWhat, string inReason, Exception? inInner = null) =>
        new($"[Content] {inWhat} is not a valid content bundle: {inReason}", inInner);
}
