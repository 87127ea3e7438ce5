using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Home;

/// <summary>
/// The assistant's part lines as the tables write them in every language: the part's name (a plural such as
/// "Brakes" as much as "Gearbox") stands on its own before the line, never after an article that must agree with it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class UIAssistantItemTextTests : IDisposable
{
    public void Dispose() => Localisation.LoadBootTable();

    [Fact]
    public void EveryPartLineBeginsWithThePartsNameInEveryLanguage()
    {
        string path = Path.Combine(Client.Tests.App.RepoData.Folder("localisation"), "Frontend.csv");
        LocalisationReader.Sheet sheet = LocalisationReader.ReadSheet(File.ReadAllText(path), path);
        var problems = new List<string>();
        for (int column = 1; column < sheet.header.Length; column++)
        {
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (LocalisationReader.Row row in sheet.rows)
                entries[row.fields[0]] = row.fields[column];
            Localisation.LoadEntries(entries);
            // New part ready (6–8) and can be upgraded (11–13), for brakes, suspension and gearbox.
            foreach (int item in new[] { 6, 7, 8, 11, 12, 13 })
            {
                var assistantItem = (UIAssistant.Item)item;
                string name = Localisation.Localise(PartsManager.GetPartTypeNameID(UIAssistantItem.PartType(assistantItem)));
                UIAssistantItem.SetTextVariables(assistantItem);
                string line = UIDialogLayout.Text(UIAssistantItem.TextKey(assistantItem)!);
                if (name.Length == 0 || !line.StartsWith(name, StringComparison.Ordinal) || line.Length <= name.Length + 2)
                    problems.Add($"{sheet.header[column]} item {item}: \"{line}\"");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
