using System.Text.Json;
using ZarnClient;

namespace ZarnLocalisationSheets;

/// <summary>
/// Turns the authoring sheets (one CSV file per sheet, named by the sheet: "Boot.csv", "Frontend.csv", ...) into
/// the parsed language tables the client reads: for each language column, the boot table (the Boot sheet) and the
/// full table (the Boot sheet, then the content bundle's sheets). Rows shorter than the header, rows without a
/// key and later rows of a key already given are skipped; every skip, malformed gendered text and special
/// string the database does not know is reported with its sheet file and line.
/// </summary>
public static class SheetBuilder
{
    public const string SPECIAL_STRINGS_FILE = "SpecialStringsDatabase.json";

    public sealed class Result
    {
        /// <summary>Full tables by column name.</summary>
        public Dictionary<string, LocalisedLanguageScriptableObject> full { get; } = new(StringComparer.Ordinal);
        /// <summary>Boot tables by column name.</summary>
        public Dictionary<string, LocalisedLanguageScriptableObject> boot { get; } = new(StringComparer.Ordinal);
        /// <summary>The sheet files read, by sheet name ("Frontend"), in reading order.</summary>
        public List<(string name, string file)> sheets { get; } = new();
        public List<string> problems { get; } = new();
    }

    public static Result Build(string inSheetsFolder)
    {
        var result = new Result();
        string folder = Path.GetFullPath(inSheetsFolder);
        var read = new List<(LocalisationReader.Sheet sheet, bool boot)>();
        foreach (string path in Localisation.localisationSheetsLocal)
            read.Add((Read(folder, path, result), true));
        foreach (string path in Localisation.localisationSheetsFromAssetBundles)
            read.Add((Read(folder, path, result), false));

        SpecialStringsDatabase? database = null;
        string databaseFile = Path.Combine(folder, SPECIAL_STRINGS_FILE);
        if (File.Exists(databaseFile))
            database = SpecialStringsDatabase.Load(databaseFile);

        foreach (string column in Localisation.languageColumnNames)
        {
            foreach ((LocalisationReader.Sheet sheet, _) in read)
                if (sheet.Column(column) < 0)
                    result.problems.Add($"{sheet.source}:1: no column \"{column}\"; its texts are empty");
            // Problems of the rows are the same in every language and table: report them once, with the first column's full table.
            bool report = column == Localisation.languageColumnNames[0];
            result.boot[column] = Table(read.Where(static r => r.boot).Select(static r => r.sheet), column, null, null);
            result.full[column] = Table(read.Select(static r => r.sheet), column, report ? result.problems : null, database);
        }
        return result;
    }

    private static LocalisationReader.Sheet Read(string inFolder, string inPath, Result ioResult)
    {
        string name = inPath[(inPath.LastIndexOf('/') + 1)..];
        string file = Path.Combine(inFolder, name + ".csv");
        if (!File.Exists(file))
            throw new FileNotFoundException($"[Localisation Sheets] The sheet {name} is missing: {file}", file);
        ioResult.sheets.Add((name, file));
        return LocalisationReader.ReadSheet(File.ReadAllText(file), file, ioResult.problems);
    }

    private static LocalisedLanguageScriptableObject Table(IEnumerable<LocalisationReader.Sheet> inSheets, string inColumn,
        List<string>? inProblems, SpecialStringsDatabase? inDatabase)
    {
        var raw = new Dictionary<string, LocalisationEntry>(StringComparer.Ordinal);
        var where = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (LocalisationReader.Sheet sheet in inSheets)
            LocalisationReader.AddEntries(sheet, inColumn, raw, inProblems, where);
        var table = new LocalisedLanguageScriptableObject();
        foreach ((string id, LocalisationEntry entry) in raw)
        {
            string at = where[id] + " (" + inColumn + ")";
            ParsedLocalisationEntry parsed = LocalisationTableBuilder.Parse(id, entry.text, inProblems, at);
            table.entries[id] = parsed;
            if (inDatabase == null || inProblems == null)
                continue;
            foreach (ParsedLocText variant in parsed.text)
                foreach (SpecialStringLocation location in variant.spStrings ?? [])
                    if (inDatabase.GetEntry(location.spString) == null)
                        inProblems.Add($"{at}: the special string {location.spString} is not in {SPECIAL_STRINGS_FILE}");
        }
        return table;
    }

    /// <summary>The JSON of a table, as the client reads it.</summary>
    public static byte[] ToJson(LocalisedLanguageScriptableObject inTable) =>
        JsonSerializer.SerializeToUtf8Bytes(inTable, new JsonSerializerOptions
        {
            IncludeFields = true,
            DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });

    /// <summary>Writes "LanguagesBoot/&lt;column&gt;.json" and "Languages/&lt;column&gt;.json" into the folder.</summary>
    public static void Write(Result inResult, string inOutputFolder)
    {
        foreach ((string folder, Dictionary<string, LocalisedLanguageScriptableObject> tables) in new[] { ("LanguagesBoot", inResult.boot), ("Languages", inResult.full) })
        {
            string target = Path.Combine(inOutputFolder, folder);
            Directory.CreateDirectory(target);
            foreach ((string column, LocalisedLanguageScriptableObject table) in tables)
                File.WriteAllBytes(Path.Combine(target, column + ".json"), ToJson(table));
        }
    }
}
