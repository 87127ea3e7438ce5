namespace ZarnClient;

/// <summary>
/// The parsed text table of one language, named by the language's column name ("English", "Brasilian"). The
/// content bundle "localisation" carries the full tables and the client ships the boot tables.
/// </summary>
public sealed class LocalisedLanguageScriptableObject
{
    public Dictionary<string, ParsedLocalisationEntry> entries = new(StringComparer.Ordinal);
}
