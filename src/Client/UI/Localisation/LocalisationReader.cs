using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Reads the comma-separated authoring sheets (a header row with "ID" and one column per language) and the
/// word-gender file. A row shorter than the header is skipped, and so is a row without a key; of two rows with
/// the same key the first wins. Each skip is reported with the sheet and line, to the caller's problem list.
/// </summary>
public static class LocalisationReader
{
    public const string ID_COLUMN = "ID";
    public const string KEY_COLUMN = "Key";
    public const string SPECIAL_STRING_COLUMN = "Special String";

    /// <summary>One record of a sheet with the line it starts on (1 is the header's).</summary>
    public sealed record Row(int line, string[] fields);

    /// <summary>A sheet as read: its header and its records of full length.</summary>
    public sealed class Sheet
    {
        public Sheet(string inSource, string[] inHeader, List<Row> inRows)
        {
            source = inSource;
            header = inHeader;
            rows = inRows;
        }

        public string source { get; }
        public string[] header { get; }
        public List<Row> rows { get; }

        /// <summary>The index of a column by its heading, or -1.</summary>
        public int Column(string inName) => Array.IndexOf(header, inName);
    }

    /// <summary>
    /// Reads a sheet's text. Rows with fewer fields than the header are left out, each reported as
    /// "source:line: ...". A text that is not comma-separated values at all is an error naming the source and line.
    /// </summary>
    public static Sheet ReadSheet(string inText, string inSource, ICollection<string>? inProblems = null)
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            HasHeaderRecord = true,
            DetectColumnCountChanges = false,
            BadDataFound = null,
            MissingFieldFound = null,
            IgnoreBlankLines = true,
        };
        using var reader = new StringReader(inText);
        using var parser = new CsvParser(reader, config);
        string[]? header = null;
        var rows = new List<Row>();
        int lastLine = 0;
        try
        {
            while (parser.Read())
            {
                string[] record = parser.Record ?? [];
                lastLine = parser.RawRow;
                int line = lastLine - CountLineBreaks(parser.RawRecord) + 1;
                if (header == null)
                {
                    header = record.Select(static h => h.Trim()).ToArray();
                    continue;
                }
                if (record.Length < header.Length)
                {
                    inProblems?.Add($"{inSource}:{line}: the row has {record.Length} fields where the header has {header.Length}; it is skipped");
                    continue;
                }
                rows.Add(new Row(line, record));
            }
        }
        catch (CsvHelperException e)
        {
            throw new InvalidDataException($"[Localisation] {inSource}:{lastLine + 1}: not comma-separated values: {e.Message}", e);
        }
        return new Sheet(inSource, header ?? [], rows);
    }

    private static int CountLineBreaks(string? inRaw)
    {
        if (string.IsNullOrEmpty(inRaw))
            return 1;
        int count = 0;
        foreach (char c in inRaw)
            if (c == '\n')
                count++;
        return Math.Max(count, 1);
    }

    /// <summary>
    /// Adds one language's texts of a sheet to the entries: the text from the language's column and the key from
    /// "ID", each only when the column exists. A row without a key or with a key already there is reported and
    /// skipped; the first row of a key wins, also across sheets read into the same entries.
    /// </summary>
    public static void AddEntries(Sheet inSheet, string inLanguageColumn, Dictionary<string, LocalisationEntry> inEntries,
        ICollection<string>? inProblems = null, IDictionary<string, string>? ioWhereGiven = null)
    {
        int idColumn = inSheet.Column(ID_COLUMN);
        int textColumn = inSheet.Column(inLanguageColumn);
        foreach (Row row in inSheet.rows)
        {
            var entry = new LocalisationEntry
            {
                id = idColumn >= 0 ? row.fields[idColumn].Trim() : "",
                text = textColumn >= 0 ? row.fields[textColumn] : "",
            };
            if (entry.id.Length == 0)
            {
                inProblems?.Add($"{inSheet.source}:{row.line}: the row has no key; it is skipped");
                continue;
            }
            if (inEntries.ContainsKey(entry.id))
            {
                string first = ioWhereGiven != null && ioWhereGiven.TryGetValue(entry.id, out string? where) ? where : "an earlier row";
                inProblems?.Add($"{inSheet.source}:{row.line}: key {entry.id} is already given at {first}; this row is skipped");
                continue;
            }
            inEntries.Add(entry.id, entry);
            if (ioWhereGiven != null)
                ioWhereGiven[entry.id] = $"{inSheet.source}:{row.line}";
        }
    }

    /// <summary>
    /// Adds the rows of one sheet for one language (the current language when none is given). The sheet comes
    /// from the bundle "localisation" under the path's last element, or from beside the program at the path.
    /// </summary>
    public static void LoadFromFile(string inPath, Dictionary<string, LocalisationEntry> inEntries, bool fromAssetBundles,
        string? languageColumnName = null, ICollection<string>? inProblems = null)
    {
        string column = languageColumnName ?? Localisation.GetCurrentLanguageColumnName(true);
        string text;
        if (fromAssetBundles)
        {
            string name = inPath[(inPath.LastIndexOf('/') + 1)..];
            text = AssetBundleManager.instance.GetAsset<TextAsset>(name, AssetBundleNames.LOCALISATION_DATA)?.text
                ?? throw new InvalidDataException($"[Localisation] The bundle \"{AssetBundleNames.LOCALISATION_DATA}\" has no sheet {name}");
        }
        else
        {
            string file = LocalisationResources.Find(inPath, ".csv");
            text = File.Exists(file) ? File.ReadAllText(file) : throw new FileNotFoundException($"[Localisation] No sheet at {file}", file);
        }
        AddEntries(ReadSheet(text, inPath, inProblems), column, inEntries, inProblems);
    }

    /// <summary>Reads the word-gender file for the current language: key, special string and the language's gender.</summary>
    public static void LoadGenderTable(string inPath, Dictionary<string, SpecialStringsGenderTable.Data> inEntries)
    {
        var problems = new List<string>();
        Sheet sheet = ReadSheet(File.ReadAllText(inPath), inPath, problems);
        int language = sheet.Column(Localisation.GetCurrentLanguageColumnName(true));
        int special = sheet.Column(SPECIAL_STRING_COLUMN);
        int key = sheet.Column(KEY_COLUMN);
        foreach (Row row in sheet.rows)
        {
            var data = new SpecialStringsGenderTable.Data();
            if (language >= 0)
                data.languageGender = row.fields[language].Trim();
            if (special >= 0)
                data.specialString = row.fields[special];
            if (key >= 0)
                data.key = row.fields[key].Trim();
            if (data.key.Length > 0)
                inEntries.TryAdd(data.key, data);
        }
        foreach (string problem in problems)
            EngineLog.Warning("[Localisation] " + problem);
    }
}
