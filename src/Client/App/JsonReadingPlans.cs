using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The record types the last log-in read from JSON, kept in a file of the device's storage, and their reading made
/// ready on a worker thread while the splash waits out its time: the log-in's title-data sync and its answers then
/// read their records without first working out how (and compiling the code that does).
/// </summary>
public static class JsonReadingPlans
{
    public const string FILE_NAME = "json-types.txt";

    /// <summary>Keeps the names of the types read so far, one a line; a file that cannot be written is left as it was.</summary>
    public static void Save(string inStorageFolder)
    {
        try
        {
            string[] names = JsonHelper.typesRead.Select(t => t.AssemblyQualifiedName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
            string path = Path.Combine(inStorageFolder, FILE_NAME);
            File.WriteAllLines(path + ".tmp", names);
            File.Move(path + ".tmp", path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("[Json] The types read could not be kept: " + e.Message);
        }
    }

    /// <summary>Makes the kept types' reading ready on a worker; nothing when none are kept. Names no longer known are passed over.</summary>
    public static Task StartPreparing(string inStorageFolder)
    {
        string path = Path.Combine(inStorageFolder, FILE_NAME);
        if (!File.Exists(path))
            return Task.CompletedTask;
        return Task.Run(() =>
        {
            string[] names;
            try
            {
                names = File.ReadAllLines(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }
            foreach (string name in names)
            {
                try
                {
                    if (name.Length > 0 && KnownType(name) is { } type)
                        JsonHelper.PrepareReading(type);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Only a head start: a line that names no loadable type, or a type whose sample throws, is passed over.
                }
            }
        });
    }

    /// <summary>
    /// The type a kept line names, found only among the assemblies already loaded, the game's own and the runtime's:
    /// the file lies in storage anyone on the device may write, so a line may not make the game load an assembly or
    /// build a value of a type from elsewhere. None when the line names anything else.
    /// </summary>
    public static Type? KnownType(string inName) =>
        Type.GetType(inName, LoadedAssembly, null, false);

    private static System.Reflection.Assembly? LoadedAssembly(System.Reflection.AssemblyName inName)
    {
        string? name = inName.Name;
        if (name is null || !(name.StartsWith("Zarn", StringComparison.Ordinal) || name == "System.Private.CoreLib" || name.StartsWith("System.", StringComparison.Ordinal)))
            return null;
        return AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => string.Equals(a.GetName().Name, name, StringComparison.Ordinal));
    }
}
