using System.Diagnostics;

namespace Client.Tests.Looks;

/// <summary>
/// The vehicle, livery and cosmetic content in data/ is exactly what tools/LiveryContent writes, so a hand edit of
/// the data that the script does not make (or a change of the script whose output was not committed) fails here:
/// change the script, run it (python3 tools/LiveryContent/make_content.py) and commit its output.
/// </summary>
public sealed class LiveryContentToolTests : IDisposable
{
    /// <summary>The folders the tool writes whole; in the title data it writes only some files among others.</summary>
    private static readonly string[] sWholeFolders = ["liveries", "cosmetics"];

    private readonly string mOutput = Path.Combine(Path.GetTempPath(), "zarn-livery-content-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(mOutput))
            Directory.Delete(mOutput, true);
    }

    private static string FindRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("Zarn.slnx not found above " + AppContext.BaseDirectory);
    }

    private static List<string> FilesUnder(string inRoot, string inFolder) =>
        Directory.Exists(Path.Combine(inRoot, inFolder))
            ? Directory.GetFiles(Path.Combine(inRoot, inFolder), "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(inRoot, f).Replace('\\', '/')).Order(StringComparer.Ordinal).ToList()
            : [];

    [Fact]
    public void TheDataHoldsExactlyWhatTheLiveryContentToolWrites()
    {
        string root = FindRoot();
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(root, "tools", "LiveryContent", "make_content.py"));
        start.ArgumentList.Add(mOutput);
        using Process tool = Process.Start(start) ?? throw new InvalidOperationException("python3 did not start");
        string errors = tool.StandardError.ReadToEnd();
        tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(TimeSpan.FromMinutes(2)), "the tool did not finish");
        Assert.True(tool.ExitCode == 0, "the tool failed: " + errors);

        string data = Path.Combine(root, "data");
        List<string> written = FilesUnder(mOutput, "");
        Assert.NotEmpty(written);
        var drifted = written.Where(file => !File.Exists(Path.Combine(data, file))
            || !File.ReadAllBytes(Path.Combine(mOutput, file)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(data, file)))).ToList();
        Assert.True(drifted.Count == 0, "data/ differs from what tools/LiveryContent writes in: " + string.Join(", ", drifted));
        // The folders the tool owns hold nothing it no longer writes.
        foreach (string folder in sWholeFolders)
            Assert.Equal(FilesUnder(mOutput, folder), FilesUnder(data, folder));
    }
}
