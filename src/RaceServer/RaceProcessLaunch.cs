using System.Diagnostics;

namespace ZarnRaceServer;

/// <summary>
/// The runtime settings a race process starts with, so that many fit on one machine: one race is one thread of
/// simulation with a few hundred kilobytes of live objects, so the garbage collector runs on that thread (no
/// background collector thread) with a small first generation instead of one sized to the processor's cache.
/// Settings already in the server's own environment are left as they are.
/// </summary>
public static class RaceProcessLaunch
{
    public static readonly IReadOnlyList<KeyValuePair<string, string>> ENVIRONMENT = new KeyValuePair<string, string>[]
    {
        new("DOTNET_gcServer", "0"),
        new("DOTNET_gcConcurrent", "0"),
        // 4 MB (hexadecimal, as the runtime reads it)
        new("DOTNET_GCgen0size", "400000"),
    };

    public static void Apply(ProcessStartInfo inStart)
    {
        foreach ((string name, string value) in ENVIRONMENT)
        {
            if (Environment.GetEnvironmentVariable(name) == null)
                inStart.Environment[name] = value;
        }
    }
}
