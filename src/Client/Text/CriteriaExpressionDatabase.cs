using System.Text.Json;

namespace ZarnClient;

/// <summary>
/// The authored conditions, stored parsed and found by their own text: a tweet names its condition by the text,
/// and the first entry whose parsed expression was authored as exactly that text is the one evaluated. Read
/// once from "Databases/CriteriaExpressionDatabase" beside the program when the reference databases are made.
/// </summary>
public sealed class CriteriaExpressionDatabase
{
    public const string RESOURCE_PATH = "Databases/CriteriaExpressionDatabase";
    public const string NO_DATA_ERROR = "No data found for dynamic expression: {0}";

    internal static readonly JsonSerializerOptions sJson = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        // The file is read by people too: "Tier>=2" stays as written.
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public sealed class Data
    {
        public LogicExpressionData? logicExpressionData;
        /// <summary>The expression text waiting to be parsed; empty once parsed.</summary>
        public string unParsedExpression = "";

        public Data()
        {
        }

        public Data(string inExpression) => unParsedExpression = inExpression;

        /// <summary>Parses the waiting text (the content build does this; the game reads entries parsed).</summary>
        public void Parse()
        {
            if (string.IsNullOrEmpty(unParsedExpression))
                return;
            logicExpressionData = new LogicExpressionData(unParsedExpression);
            unParsedExpression = "";
        }
    }

    public List<Data> data = new();
    public bool requiresParsing;

    /// <summary>The first parsed entry authored as exactly this text (case and spaces count).</summary>
    public Data GetDataForExpression(string inExpression) =>
        Find(inExpression) ?? throw new KeyNotFoundException(string.Format(System.Globalization.CultureInfo.InvariantCulture, NO_DATA_ERROR, inExpression));

    public bool HasDataForExpression(string inExpression) => Find(inExpression) != null;

    private Data? Find(string inExpression)
    {
        foreach (Data entry in data)
            if (entry.logicExpressionData != null && string.Equals(entry.logicExpressionData.originalExpression, inExpression, StringComparison.Ordinal))
                return entry;
        return null;
    }

    /// <summary>Reads a database file; an unreadable file is an error naming it.</summary>
    public static CriteriaExpressionDatabase Load(string inFile)
    {
        try
        {
            return JsonSerializer.Deserialize<CriteriaExpressionDatabase>(File.ReadAllBytes(inFile), sJson)
                ?? throw new InvalidDataException($"[Criteria] {inFile} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Criteria] {inFile} does not read as an expression database: {e.Message}", e);
        }
    }

    /// <summary>The database shipped beside the program; an empty one (with a warning) when it is not there.</summary>
    public static CriteriaExpressionDatabase LoadShipped()
    {
        string file = LocalisationResources.Find(RESOURCE_PATH, ".json");
        if (File.Exists(file))
            return Load(file);
        ZarnEngine.EngineLog.Warning($"[Criteria] No expression database at {file}; every tweet with a condition is passed over");
        return new CriteriaExpressionDatabase();
    }

    /// <summary>The content build's step: every waiting text parsed, written as the game reads it.</summary>
    public static string BuildParsed(IEnumerable<string> inExpressions)
    {
        var database = new CriteriaExpressionDatabase();
        foreach (string text in inExpressions)
        {
            var entry = new Data(text);
            entry.Parse();
            database.data.Add(entry);
        }
        return JsonSerializer.Serialize(database, sJson);
    }
}
