using System.Reflection;
using ZarnClient;

namespace Client.Tests.App;

/// <summary>
/// The client stands on the backend contract alone: the stand-in's service, its storage and the race
/// server's pieces are wired by the executable, so none of them is in the client's reference closure.
/// </summary>
public class AssemblyBoundaryTests
{
    private static readonly string[] FORBIDDEN =
    {
        "ZarnBackendService", "Microsoft.Data.Sqlite", "SQLitePCLRaw.core", "ZarnHost", "ZarnRaceServer", "ZarnGame",
    };

    [Fact]
    public void ClientClosureHoldsNeitherTheBackendServiceNorSqlite()
    {
        var seen = new HashSet<string>();
        var pending = new Queue<Assembly>();
        pending.Enqueue(typeof(ZarnClient.App).Assembly);
        while (pending.Count > 0)
        {
            Assembly assembly = pending.Dequeue();
            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                Assert.DoesNotContain(reference.Name, FORBIDDEN);
                // Only our own assemblies are followed; the framework's are not ours to police.
                if (reference.Name!.StartsWith("Zarn", StringComparison.Ordinal) && seen.Add(reference.Name))
                    pending.Enqueue(Assembly.Load(reference));
            }
        }
        Assert.Contains("ZarnBackendContract", seen);
    }

    [Fact]
    public void ClientProjectReferencesOnlyTheContractSharedAndEngine()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Client", "Client.csproj");
        var references = System.Xml.Linq.XDocument.Load(project).Descendants()
            .Where(e => e.Name.LocalName is "ProjectReference" or "PackageReference")
            // A tool the build runs (the atlas drawer) is not linked into the client.
            .Where(e => (string?)e.Attribute("ReferenceOutputAssembly") != "false")
            .Select(e => Path.GetFileNameWithoutExtension((string)e.Attribute("Include")!))
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();
        // CsvHelper is the reader of the localisation sheets and the word-gender file.
        Assert.Equal(new[] { "BackendContract", "CsvHelper", "Engine", "Shared" }, references);
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("No Zarn.slnx above " + AppContext.BaseDirectory);
    }
}
