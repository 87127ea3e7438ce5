using System.Reflection;
using System.Text.RegularExpressions;
using ZarnClient;
using ZarnLocalisationSheets;

namespace Client.Tests.LocalisationTests;

/// <summary>
/// Every text id the client names has a text in every language of the sheets: the ids written in the client's
/// source and in the game data it ships (traits, balance and title data), the ids of localised enumeration
/// members and the ordinals the number formatting builds. An id without a text shows as an empty label or dialog.
/// </summary>
public sealed partial class LocalisationKeyTests
{
    [GeneratedRegex("\"((?:ZQK|BXR)_[A-Za-z]+_[0-9A-Za-z_]+)\"")]
    private static partial Regex IdLiteral();

    private static string FindRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("Zarn.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Each id literal in the client's source and the shipped game data, with the first file and line that names it.</summary>
    private static Dictionary<string, string> IdsInSource()
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        string root = FindRoot();
        IEnumerable<string> files = Directory.EnumerateFiles(Path.Combine(root, "src", "Client"), "*.cs", SearchOption.AllDirectories)
            .Concat(new[] { "traits", "balance", "title" }.SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, "data", d), "*.json", SearchOption.AllDirectories)));
        foreach (string file in files)
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (Match match in IdLiteral().Matches(lines[i]))
                    ids.TryAdd(match.Groups[1].Value, $"{Path.GetRelativePath(root, file)}:{i + 1}");
        }
        return ids;
    }

    [Fact]
    public void EveryIdTheClientNamesHasATextInEveryLanguage()
    {
        SheetBuilder.Result sheets = SheetBuilder.Build(Path.Combine(FindRoot(), "data", "localisation"));
        Assert.Empty(sheets.problems);
        foreach (string column in ZarnClient.Localisation.languageColumnNames)
            CheckTable(column, sheets.full[column].entries);
    }

    private static void CheckTable(string inColumn, Dictionary<string, ParsedLocalisationEntry> inTable)
    {
        var table = inTable.ToDictionary(static e => e.Key, static e => string.Concat(e.Value.text.Select(static t => t.text + (t.spStrings?.Count > 0 ? "{}" : ""))));
        var missing = new List<string>();
        Dictionary<string, string> named = IdsInSource();
        Assert.True(named.Count > 50, $"only {named.Count} ids found in the source: is the search looking in the right place?");
        foreach ((string id, string where) in named)
            if (!table.TryGetValue(id, out string? text) || string.IsNullOrWhiteSpace(text))
                missing.Add($"{id} ({where})");

        foreach (Type type in typeof(ZarnClient.Localisation).Assembly.GetTypes().Where(t => t.IsEnum))
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.GetCustomAttribute<LocalisationIDAttribute>() is { } attribute && !table.ContainsKey(attribute.ID))
                    missing.Add($"{attribute.ID} ({type.Name}.{field.Name})");

        for (int n = 1; n <= 100; n++)
            if (!table.ContainsKey(GameUtility.OrdinalLocalisationID(n)))
                missing.Add("ordinal " + n);

        Assert.True(missing.Count == 0, inColumn + " ids without a text:\n" + string.Join("\n", missing));
    }
}
