/*
 * Reads the command line, runs one bundle build and prints a line for each built bundle, the
 * manifest's included. The exit code is 0 for success, 1 for a build error caught below and 2 for
 * too few arguments or an unknown option.
 */
using ZarnBundleBuilder;

// Usage: ZarnBundleBuilder <data folder> <output folder> [--platform NAME] [--server-prefix PREFIX]
//        [--client-version a.b.0] [--versions FILE]
if (args.Length < 2)
{
    Console.Error.WriteLine("Usage: ZarnBundleBuilder <data folder> <output folder> [--platform NAME] [--server-prefix PREFIX] [--client-version a.b.0] [--versions FILE]");
    return 2;
}
// Left null, the platform is chosen by Build and no version list is read or saved.
string? platform = null, versions = null;
string prefix = "", clientVersion = BundleBuilder.DEFAULT_CLIENT_VERSION;
for (int i = 2; i < args.Length; i++)
{
    // Each option takes a value, so it is fetched before the option's name is looked at.
    string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--platform": platform = value; break;
        case "--server-prefix": prefix = value; break;
        case "--client-version": clientVersion = value; break;
        case "--versions": versions = value; break;
        default:
            Console.Error.WriteLine($"Unknown option {args[i]}");
            return 2;
    }
    // Steps over the value just used.
    i++;
}
try
{
    BundleBuilder.Result result = BundleBuilder.Build(args[0], args[1],
        new BundleBuilder.Options { platform = platform, serverPrefix = prefix, clientVersion = clientVersion, versionsFile = versions });
    foreach (BundleBuilder.SegmentOutput segment in result.segments)
        Console.WriteLine($"{segment.name} v{segment.version} {segment.sha256}");
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException or ZarnEngine.ContentException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
