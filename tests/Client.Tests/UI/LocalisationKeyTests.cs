using System.Reflection;
using System.Text.RegularExpressions;
using ZarnClient;

namespace Client.Tests.UI;

/// <summary>
/// Every text id the client names has a text before any content bundle is read: the ids written in the client's
/// source, the ids of localised enumeration members and the ordinals the number formatting builds. (The
/// localisation bundle carries no table yet, so the boot table is where each must be.) An id without a text
/// shows as an empty label or dialog.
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

    /// <summary>Each id literal in the client's source, with the first file and line that names it.</summary>
    private static Dictionary<string, string> IdsInSource()
    {
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        string client = Path.Combine(FindRoot(), "src", "Client");
        foreach (string file in Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (Match match in IdLiteral().Matches(lines[i]))
                    ids.TryAdd(match.Groups[1].Value, $"{Path.GetRelativePath(client, file)}:{i + 1}");
        }
        return ids;
    }

    [Fact]
    public void EveryIdTheClientNamesHasATextInTheBootTable()
    {
        Dictionary<string, string> table = LocalisationBootTable.Create();
        var missing = new List<string>();
        Dictionary<string, string> named = IdsInSource();
        Assert.True(named.Count > 50, $"only {named.Count} ids found in the source: is the search looking in the right place?");
        foreach ((string id, string where) in named)
            if (!table.TryGetValue(id, out string? text) || string.IsNullOrWhiteSpace(text))
                missing.Add($"{id} ({where})");

        foreach (Type type in typeof(Localisation).Assembly.GetTypes().Where(t => t.IsEnum))
            foreach (FieldInfo field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.GetCustomAttribute<LocalisationIDAttribute>() is { } attribute && !table.ContainsKey(attribute.ID))
                    missing.Add($"{attribute.ID} ({type.Name}.{field.Name})");

        for (int n = 1; n <= 100; n++)
            if (!table.ContainsKey(GameUtility.OrdinalLocalisationID(n)))
                missing.Add("ordinal " + n);

        Assert.True(missing.Count == 0, "ids without a text:\n" + string.Join("\n", missing));
    }
}
