using ZarnBackendContract;
namespace ZarnBackendService;

/// <summary>Where the service finds a balance document: beside the title seed (data/balance), or beside the program.</summary>
public static class BalanceFiles
{
    public const string FOLDER = "balance";

    /// <summary>The first of the two places that holds the file, or null when neither does.</summary>
    public static string? Find(string? inTitleSeedFolder, string inFileName)
    {
        if (inTitleSeedFolder is not null && Path.Combine(inTitleSeedFolder, "..", FOLDER, inFileName) is var seeded && File.Exists(seeded))
            return seeded;
        string beside = Path.Combine(AppContext.BaseDirectory, FOLDER, inFileName);
        return File.Exists(beside) ? beside : null;
    }
}
