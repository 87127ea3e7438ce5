using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Chooses between the gendered variants of a text. A variant's gender string "M" means male and any other
/// female; a person target matches by its gender, and a circuit by the grammatical gender of its name in the
/// current language, read from the word-gender file at every language load.
/// </summary>
public sealed class SpecialStringsGenderTable
{
    public const string CLOSING_TAG = "</gender>";
    public const string ERROR_NO_EQUALS = "Error retrieving gender string";
    public const string ERROR_NEGATIVE = "Error: index value cannot be negative.";
    public const string UNKNOWN_WORD_GENDER = "Error";

    public static string path = "Data/LocalisationDontMove/Special Gender Cases";

    public sealed class Data
    {
        public string languageGender = "";
        public string specialString = "{example}";
        public string key = "";
    }

    /// <summary>One condition of one variant of a raw gendered text.</summary>
    public sealed class GenderVariation
    {
        public string target = "";
        public string gender = "";
        public string text = "";
    }

    /// <summary>One variant of a raw gendered text: its conditions and its text.</summary>
    public sealed record Variant(IReadOnlyList<(string target, string gender)> conditions, string text);

    public Dictionary<string, Data> table = new(StringComparer.Ordinal);

    private readonly List<string> mAllGenderVariations = new();
    private readonly List<string> mPossibleResults = new();
    private readonly List<string> mPossibleResultsGenderMatch = new();
    private readonly List<int> mPossibleResultsPeopleCount = new();

    /// <summary>Reads the word genders of the current language from the word-gender file beside the program.</summary>
    public void LoadGenderTableDatabase()
    {
        var fresh = new Dictionary<string, Data>(StringComparer.Ordinal);
        string file = LocalisationResources.Find(path, ".csv");
        if (File.Exists(file))
            LocalisationReader.LoadGenderTable(file, fresh);
        else
            EngineLog.Warning($"[Localisation] No word-gender file at {file}; circuit-gendered texts keep their first variant");
        table = fresh;
    }

    /// <summary>The word gender of a key in the current language, or "Error" for a key not in the table.</summary>
    public string GetGender(string inKey) => table.TryGetValue(inKey, out Data? data) ? data.languageGender : UNKNOWN_WORD_GENDER;

    /// <summary>The grammatical gender of a circuit's name; the empty string for anything else.</summary>
    public string GetWordGender(object? inObject, string? inGenderTarget = null) =>
        inObject != null && inObject.GetType() == typeof(Circuit) ? GetGender(((Circuit)inObject).Name ?? "") : "";

    public string GetWordGender(string inString) => "";

    /// <summary>
    /// Whether the target matches the gender string. The target name is always resolved (so random targets draw
    /// each time); an object passed in wins over it. Any error answers false.
    /// </summary>
    public bool CheckPersonGender(string? inGenderTarget, string inGender, object? inGenderObjectTarget)
    {
        try
        {
            Person.Gender wanted = inGender == "M" ? Person.Gender.Male : Person.Gender.Female;
            object? named = LocalisationUtility.GetObject(inGenderTarget);
            object? target = inGenderObjectTarget ?? named;
            if (target is IPerson person)
                return person.gender == wanted;
            string word = GetWordGender(target);
            if (word.Length == 0)
                return false;
            return word == inGender || word == wanted.ToString();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>The variant of a parsed entry to show for the target: the first that matches, else the first.</summary>
    public ParsedLocText GetGenderText(ParsedLocalisationEntry inParsedEntry, object? inObjectTarget)
    {
        List<ParsedLocText> variants = inParsedEntry.text;
        if (variants.Count < 2)
            return variants[0];
        foreach (ParsedLocText variant in variants)
            if (CheckPersonGender(inParsedEntry.genderTarget, variant.gender, inObjectTarget))
                return variant;
        return variants[0];
    }

    /// <summary>Whether the nine characters of the text ending at the index are "&lt;/gender&gt;".</summary>
    public static bool CheckForClosingTag(int inIndex, string inString) =>
        inIndex >= CLOSING_TAG.Length - 1 && inIndex < inString.Length
        && string.CompareOrdinal(inString, inIndex - CLOSING_TAG.Length + 1, CLOSING_TAG, 0, CLOSING_TAG.Length) == 0;

    /// <summary>
    /// The variants of a raw gendered text, in written order; null when it is not gendered or a condition has no
    /// "=". A variant without conditions or text ends the list.
    /// </summary>
    public static List<Variant>? SplitVariants(string inString)
    {
        if (!inString.Contains(CLOSING_TAG, StringComparison.Ordinal))
            return null;
        var variants = new List<Variant>();
        int start = 0;
        for (int i = 0; i < inString.Length; i++)
        {
            if (!CheckForClosingTag(i, inString))
                continue;
            string segment = inString.Substring(start, i - CLOSING_TAG.Length + 1 - start);
            start = i + 1;
            int open = segment.IndexOf('^');
            int close = open >= 0 ? segment.IndexOf('>', open + 1) : -1;
            if (open < 0 || close < 0)
                break;
            string conditions = segment.Substring(open + 1, close - open - 1);
            string text = segment[(close + 1)..];
            if (conditions.Trim().Length == 0 || text.Length == 0)
                break;
            var parsed = new List<(string, string)>();
            foreach (string condition in conditions.Split(','))
            {
                int equals = condition.IndexOf('=');
                if (equals < 0)
                    return null;
                parsed.Add((condition[..equals].Trim(), condition[(equals + 1)..].Trim()));
            }
            variants.Add(new Variant(parsed, text));
        }
        return variants;
    }

    /// <summary>One entry per condition of each variant of a raw text; null when it is not gendered or a condition lacks "=".</summary>
    public List<GenderVariation>? GetAllGenderText(string inID, string inString, object? inObjectTarget)
    {
        mAllGenderVariations.Clear();
        List<Variant>? variants = SplitVariants(inString);
        if (variants == null)
            return null;
        var result = new List<GenderVariation>();
        foreach (Variant variant in variants)
            foreach ((string target, string gender) in variant.conditions)
            {
                result.Add(new GenderVariation { target = target, gender = gender, text = variant.text.Trim() });
                mAllGenderVariations.Add(variant.text.Trim());
            }
        return result;
    }

    /// <summary>
    /// Chooses directly on a raw text: the last variant whose conditions all hold, else the last that failed; a
    /// text that is not gendered comes back unchanged.
    /// </summary>
    public string GetGenderText(string inID, string inString, object? inObjectTarget)
    {
        mPossibleResults.Clear();
        mPossibleResultsGenderMatch.Clear();
        mPossibleResultsPeopleCount.Clear();
        if (!inString.Contains(CLOSING_TAG, StringComparison.Ordinal))
            return inString;
        List<Variant>? variants = SplitVariants(inString);
        if (variants == null)
            return ERROR_NO_EQUALS;
        string? held = null;
        string? failed = null;
        object? objectTarget = inObjectTarget;
        foreach (Variant variant in variants)
        {
            if (variant.conditions.Count > 1)
                objectTarget = null;
            bool all = true;
            foreach ((string target, string gender) in variant.conditions)
                all &= CheckPersonGender(target, gender, objectTarget);
            string text = variant.text.Trim();
            mPossibleResults.Add(text);
            mPossibleResultsPeopleCount.Add(variant.conditions.Count);
            if (all)
            {
                held = text;
                mPossibleResultsGenderMatch.Add(text);
            }
            else
            {
                failed = text;
            }
        }
        return held ?? failed ?? "";
    }
}
