using System.Text.Json;

namespace ZarnClient;

/// <summary>
/// The special strings that texts may name between braces, each with the criteria chain that gives its value.
/// Loaded once from "Databases/SpecialStringsDatabase" beside the program when the reference databases are made.
/// </summary>
public sealed class SpecialStringsDatabase
{
    public const string RESOURCE_PATH = "Databases/SpecialStringsDatabase";

    public sealed class Data
    {
        public SpecialStringChain data = new();
        /// <summary>The name as written, kept until parsed; empty afterwards.</summary>
        public string unParsedExpression = "";

        /// <summary>Turns the written name into its criteria chain; nothing when already parsed.</summary>
        public void Parse()
        {
            if (unParsedExpression.Length == 0)
                return;
            data = SpecialStringChain.GetCriteriaData(unParsedExpression);
            unParsedExpression = "";
        }
    }

    public List<Data> data = new();
    public bool requiresParsing;

    /// <summary>The first entry of that name (ordinal comparison), or null.</summary>
    public Data? GetEntry(string inSpecialString)
    {
        foreach (Data entry in data)
            if (string.Equals(entry.data.criteriaString, inSpecialString, StringComparison.Ordinal))
                return entry;
        return null;
    }

    /// <summary>Reads the database file (a JSON list of names to parse); an unreadable file is an error naming it.</summary>
    public static SpecialStringsDatabase Load(string inFile)
    {
        SpecialStringsDatabase? database;
        try
        {
            database = JsonSerializer.Deserialize<SpecialStringsDatabase>(File.ReadAllBytes(inFile), new JsonSerializerOptions { IncludeFields = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Localisation] {inFile} does not read as a special-string database: {e.Message}", e);
        }
        if (database == null)
            throw new InvalidDataException($"[Localisation] {inFile} is empty");
        foreach (Data entry in database.data)
            entry.Parse();
        return database;
    }

    /// <summary>The database shipped beside the program; an empty one (with a warning) when it is not there.</summary>
    public static SpecialStringsDatabase LoadShipped()
    {
        string file = LocalisationResources.Find(RESOURCE_PATH, ".json");
        if (File.Exists(file))
            return Load(file);
        ZarnEngine.EngineLog.Warning($"[Localisation] No special-string database at {file}; every special string shows as its name");
        return new SpecialStringsDatabase();
    }
}
