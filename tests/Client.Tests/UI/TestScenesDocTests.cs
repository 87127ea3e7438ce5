using System.Text.RegularExpressions;
using ZarnClient;

namespace Client.Tests.UI;

/// <summary>The test scenes' page names every scene registered, and names none that is not.</summary>
public sealed class TestScenesDocTests
{
    [Fact]
    public void TheTestScenesPageHasARowForEveryRegisteredSceneAndNoOther()
    {
        string page = File.ReadAllText(Path.Combine(Client.Tests.App.RepoData.Folder(""), "..", "docs", "test-scenes.md"));
        var rows = Regex.Matches(page, @"^\| `([^`]+)` \| (.*) \|$", RegexOptions.Multiline)
            .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);
        string[] registered = TestScenes.Names.ToArray();
        Assert.NotEmpty(registered);
        string[] unlisted = registered.Where(n => !rows.ContainsKey(n)).ToArray();
        Assert.True(unlisted.Length == 0, "scenes without a row in docs/test-scenes.md: " + string.Join(", ", unlisted));
        // A development build's own scenes are registered only there; every other row is a scene of every build.
        string[] stale = rows.Where(r => !registered.Contains(r.Key) && !r.Value.StartsWith("(development build)", StringComparison.Ordinal)).Select(r => r.Key).ToArray();
        Assert.True(stale.Length == 0, "rows of docs/test-scenes.md naming no scene: " + string.Join(", ", stale));
        Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace(r.Value), r.Key + " has no description"));
    }
}
