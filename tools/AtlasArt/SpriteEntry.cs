/*
 * Expands the manifest's compact entries into a flat, ordered list of sprites, ready to pack and
 * draw. Expand takes an entry either once per flag or once per row that Rows builds, and Read
 * fills the row's values into the entry's strings and takes its sizes. The strings, name and art
 * included, are kept as fields for the template to look up.
 */
using System.Text.Json;

namespace ZarnAtlasArt;

/// <summary>One sprite to draw: its name, its art (a template), the fields the template reads, its size in 1x pixels and its slice border.</summary>
internal sealed record SpriteEntry(string Name, string Art, IReadOnlyDictionary<string, string> Fields, int Width, int Height, int[]? Border)
{
    /// <summary>
    /// The default serves only a missing key; a field that is present but empty comes back empty.
    /// </summary>
    public string Field(string inKey, string inDefault = "") => Fields.TryGetValue(inKey, out string? value) ? value : inDefault;

    /// <summary>
    /// Stands in for w and h separately, so an entry may give just one of them.
    /// </summary>
    public const int DEFAULT_SIZE = 64;

    /// <summary>
    /// The sprites of one atlas's entries, in order. An entry with "each" is written once per row of the cartesian
    /// product of its lists, every "{key}" of its strings taking the row's values.
    /// </summary>
    public static List<SpriteEntry> Expand(string inAtlas, JsonElement inEntries, IReadOnlyList<string[]> inFlags)
    {
        var sprites = new List<SpriteEntry>();
        foreach (JsonElement entry in inEntries.EnumerateArray())
        {
            // The mere presence of the property decides, whatever its value, and an "each" in the
            // same entry is then ignored.
            if (entry.TryGetProperty("flags", out _))
            {
                for (int i = 0; i < inFlags.Count; i++)
                {
                    // Only {n}, the flag's index from 0, can be used in the entry's strings.
                    // Inserting a line in the flag list therefore shifts the number of every flag
                    // after it.
                    var values = new Dictionary<string, string> { ["n"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) };
                    SpriteEntry flag = Read(inAtlas, entry, values);
                    // The flag's columns are added after the strings are filled and override
                    // fields of the same name. Writing {country} in a name would already have
                    // failed in Read.
                    var fields = new Dictionary<string, string>(flag.Fields) { ["pattern"] = inFlags[i][1], ["colours"] = inFlags[i][2], ["emblem"] = inFlags[i].Length > 3 ? inFlags[i][3] : "", ["country"] = inFlags[i][0] };
                    sprites.Add(flag with { Fields = fields });
                }
                continue;
            }
            foreach (Dictionary<string, string> row in Rows(entry))
                sprites.Add(Read(inAtlas, entry, row));
        }
        return sprites;
    }

    private static IEnumerable<Dictionary<string, string>> Rows(JsonElement inEntry)
    {
        // The product starts from one empty row, so an entry without "each" still yields one
        // sprite.
        IEnumerable<Dictionary<string, string>> rows = [new Dictionary<string, string>()];
        if (!inEntry.TryGetProperty("each", out JsonElement each))
            return rows;
        foreach (JsonElement list in each.EnumerateArray())
        {
            JsonElement[] options = list.EnumerateArray().ToArray();
            // Every row so far is paired with every option, the last list varying fastest: lists
            // of 2 and 3 options give 6 rows. An empty list leaves no rows, and so no sprites. If
            // two lists share a key, the later one wins.
            rows = rows.SelectMany(row => options.Select(option =>
            {
                var next = new Dictionary<string, string>(row);
                foreach (JsonProperty p in option.EnumerateObject())
                    next[p.Name] = p.Value.GetString() ?? "";
                return next;
            })).ToList();
        }
        return rows;
    }

    private static SpriteEntry Read(string inAtlas, JsonElement inEntry, Dictionary<string, string> inValues)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty p in inEntry.EnumerateObject())
            if (p.Value.ValueKind == JsonValueKind.String)
                fields[p.Name] = Fill(p.Value.GetString()!, inValues);
        if (!fields.TryGetValue("name", out string? name) || name.Length == 0)
            throw new InvalidDataException($"An entry of the atlas {inAtlas} has no name");
        if (!fields.TryGetValue("art", out string? art))
            throw new InvalidDataException($"The sprite {inAtlas}/{name} names no art");
        int w = inEntry.TryGetProperty("w", out JsonElement we) ? we.GetInt32() : DEFAULT_SIZE;
        int h = inEntry.TryGetProperty("h", out JsonElement he) ? he.GetInt32() : DEFAULT_SIZE;
        // Without a border this stays null, and the atlas JSON then leaves it out.
        int[]? border = inEntry.TryGetProperty("border", out JsonElement b) ? b.EnumerateArray().Select(v => v.GetInt32()).ToArray() : null;
        return new SpriteEntry(name, art, fields, w, h, border);
    }

    private static string Fill(string inText, Dictionary<string, string> inValues)
    {
        foreach ((string key, string value) in inValues)
            inText = inText.Replace("{" + key + "}", value, StringComparison.Ordinal);
        // A string that still holds both braces is rejected, which catches mistyped keys but also
        // means literal brace pairs cannot appear in an entry's strings.
        if (inText.Contains('{', StringComparison.Ordinal) && inText.Contains('}', StringComparison.Ordinal))
            throw new InvalidDataException($"'{inText}' keeps a key that no row of its entry gives");
        return inText;
    }
}
