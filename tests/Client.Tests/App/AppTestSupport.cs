namespace Client.Tests.App;

/// <summary>A fresh storage folder under the system temp folder, removed when disposed.</summary>
public sealed class TempStorage : IDisposable
{
    public TempStorage() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "zarn-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Finds the repository's data folder from the test's output folder.</summary>
public static class RepoData
{
    public static string Folder(string inSubFolder)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Zarn.slnx")))
                return System.IO.Path.Combine(dir.FullName, "data", inSubFolder);
        }
        throw new DirectoryNotFoundException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }
}
