namespace ZarnClient;

/// <summary>
/// The authoring step: turns raw texts (gendered variants written "^Target=G&gt;text&lt;/gender&gt;" and special
/// strings between braces) into the parsed entries that the language tables hold. Each variant becomes a
/// <see cref="ParsedLocText"/> with its condition's gender, the condition's target becomes the entry's target,
/// and every placeholder is taken out of the text and recorded, under its cleaned-up name, at its position.
/// </summary>
public static class LocalisationTableBuilder
{
    /// <summary>The parsed entry of one raw text; problems (a malformed gendered text) go to the list, and the text is then kept as written.</summary>
    public static ParsedLocalisationEntry Parse(string inID, string inRaw, ICollection<string>? inProblems = null, string? inWhere = null)
    {
        var entry = new ParsedLocalisationEntry { id = inID };
        List<SpecialStringsGenderTable.Variant>? variants = SpecialStringsGenderTable.SplitVariants(inRaw);
        if (variants == null && inRaw.Contains(SpecialStringsGenderTable.CLOSING_TAG, StringComparison.Ordinal))
            inProblems?.Add($"{inWhere ?? inID}: a condition of the gendered text of {inID} has no '='; the text is kept as written");
        if (variants is { Count: > 0 })
        {
            entry.genderTarget = variants[0].conditions[0].target;
            foreach (SpecialStringsGenderTable.Variant variant in variants)
            {
                ParsedLocText text = ParseVariant(variant.text.Trim(), inID, inProblems, inWhere);
                text.gender = variant.conditions[0].gender;
                entry.text.Add(text);
            }
        }
        else
        {
            entry.text.Add(ParseVariant(inRaw, inID, inProblems, inWhere));
        }
        return entry;
    }

    /// <summary>Parses every raw text of a table.</summary>
    public static Dictionary<string, ParsedLocalisationEntry> ParseAll(IEnumerable<KeyValuePair<string, string>> inRaw)
    {
        var table = new Dictionary<string, ParsedLocalisationEntry>(StringComparer.Ordinal);
        foreach ((string id, string text) in inRaw)
            table[id] = Parse(id, text);
        return table;
    }

    /// <summary>Takes the placeholders out of a variant's text and records where they stood.</summary>
    public static ParsedLocText ParseVariant(string inText, string inID, ICollection<string>? inProblems = null, string? inWhere = null)
    {
        var result = new ParsedLocText();
        var text = new System.Text.StringBuilder(inText.Length);
        int i = 0;
        while (i < inText.Length)
        {
            char c = inText[i];
            int close = c == '{' ? inText.IndexOf('}', i + 1) : -1;
            if (c == '{' && close < 0)
                inProblems?.Add($"{inWhere ?? inID}: the text of {inID} opens a special string that is never closed");
            if (close > i)
            {
                string name = Localisation.CleanupSpecialString(inText.Substring(i + 1, close - i - 1));
                (result.spStrings ??= new List<SpecialStringLocation>()).Add(new SpecialStringLocation { index = text.Length, spString = name });
                i = close + 1;
                continue;
            }
            text.Append(c);
            i++;
        }
        result.text = text.ToString();
        return result;
    }
}
