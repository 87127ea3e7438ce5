/*
 * Scans the source text of the Wire and Race folders instead of loaded types, so that mentions in
 * comments count too. WireTypeNames collects the declared names with a regular expression, and the
 * main test looks up each word of the race sources in that set. The other test guards the
 * collection itself.
 */
using System.Text.RegularExpressions;
using Shared.Tests.Performance;

namespace Shared.Tests.Race;

/// <summary>
/// The race core reads its own set-up records and never the wire's: no source file of the race names a type the
/// wire declares, in code or in comments.
/// </summary>
public class RaceWireIndependenceTests
{
    /// <summary>
    /// With Multiline the pattern is anchored to the start of each line, so indented nested types
    /// are not collected. For delegates the return type is skipped to reach the name.
    /// </summary>
    private static readonly Regex sTopLevelType = new(
        @"^(?:public |internal )?(?:(?:sealed|static|abstract|readonly|partial|ref) )*(?:class|struct|enum|record|interface|delegate \S+) +(?<name>\w+)",
        RegexOptions.Multiline);

    private static string SharedFolder(string inModule) => Path.Combine(DesignDataFixtures.FindRepositoryRoot(), "src", "Shared", inModule);

    private static HashSet<string> WireTypeNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(SharedFolder("Wire"), "*.cs", SearchOption.AllDirectories))
        {
            foreach (Match match in sTopLevelType.Matches(File.ReadAllText(file)))
                names.Add(match.Groups["name"].Value);
        }
        return names;
    }

    /// <summary>
    /// If the pattern stopped matching, the name set would be empty and the check below would pass
    /// without testing anything. These known names prevent that.
    /// </summary>
    [Fact]
    public void TheWireDeclaresTheSetUpMessagesThisCheckLooksFor()
    {
        HashSet<string> names = WireTypeNames();
        Assert.Contains("MSG_Wrapper_SetupDesignDataConfig", names);
        Assert.Contains("MSG_Wrapper_SetupTeamsConfig", names);
        Assert.Contains("RSPPlayerQualifyingData", names);
        Assert.Contains("SetupConfigConverter", names);
    }

    [Fact]
    public void NoRaceSourceNamesAWireType()
    {
        HashSet<string> wireTypes = WireTypeNames();
        var found = new List<string>();
        foreach (string file in Directory.EnumerateFiles(SharedFolder("Race"), "*.cs", SearchOption.AllDirectories))
        {
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                // Whole words only, with underscores counted as part of a word, so a longer
                // identifier that merely contains a wire name is no match.
                foreach (Match word in Regex.Matches(lines[i], @"\b\w+\b"))
                {
                    if (wireTypes.Contains(word.Value))
                        found.Add(Path.GetFileName(file) + ":" + (i + 1) + " " + word.Value);
                }
            }
        }
        // The hits are gathered first, so one failure lists them all by file and line.
        Assert.True(found.Count == 0, "the race names wire types:\n" + string.Join("\n", found));
    }
}
