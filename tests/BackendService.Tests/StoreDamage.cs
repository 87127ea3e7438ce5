using Xunit;
using ZarnBackendService;
using ZarnBackendContract;

namespace ZarnTestKit;

/// <summary>The ways a store file gets damaged on a player's disk, made by hand on a store with players in it.</summary>
public static class StoreDamage
{
    public enum Kind
    {
        Truncated,
        ReplacedByText,
        RandomlyDamaged,
        /// <summary>Cut to nothing: the file is there with no byte in it.</summary>
        Empty,
        /// <summary>A folder in the file's place, as a copy or an unpacking gone wrong leaves one.</summary>
        Folder,
    }

    public static readonly TheoryData<Kind> ALL_KINDS = new(Enum.GetValues<Kind>());

    /// <summary>What stands at the path, to compare before and after: a file's bytes, or a folder's entries and their bytes.</summary>
    public static string Contents(string inPath)
    {
        if (!Directory.Exists(inPath))
            return Convert.ToBase64String(File.ReadAllBytes(inPath));
        return string.Join("\n", Directory.GetFiles(inPath).Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + "=" + Convert.ToBase64String(File.ReadAllBytes(f))));
    }

    /// <summary>Fills a store in the folder with players, closes it (its journal written back) and answers the file's path.</summary>
    public static string MakeStore(string inDataFolder, int inPlayers = 300)
    {
        using (var service = ZarnBackendService.BackendService.Open(new BackendServiceOptions { DataFolder = inDataFolder }))
        {
            for (int i = 0; i < inPlayers; i++)
                Assert.True(service.LoginWithDeviceId("device-" + i, true).IsSuccess);
        }
        return Path.Combine(inDataFolder, BackendStore.FILE_NAME);
    }

    /// <summary>Damages the file as the kind says; the random damage repeats from its seed.</summary>
    public static void Damage(string inPath, Kind inKind, int inSeed = 66)
    {
        switch (inKind)
        {
            case Kind.Truncated:
                using (var file = new FileStream(inPath, FileMode.Open))
                    file.SetLength(file.Length / 2);
                break;
            case Kind.ReplacedByText:
                File.WriteAllText(inPath, "This is not a store, only a line of text left where the store was.\n");
                break;
            case Kind.RandomlyDamaged:
                var random = new Random(inSeed);
                byte[] bytes = File.ReadAllBytes(inPath);
                const int PAGE = 4096;
                // Random bytes over the start of several pages past the first: their tree headers no longer read.
                for (int page = 1; page * PAGE < bytes.Length; page += 1 + random.Next(3))
                    random.NextBytes(bytes.AsSpan(page * PAGE, Math.Min(256, bytes.Length - page * PAGE)));
                File.WriteAllBytes(inPath, bytes);
                break;
            case Kind.Empty:
                File.WriteAllBytes(inPath, []);
                break;
            case Kind.Folder:
                File.Delete(inPath);
                Directory.CreateDirectory(inPath);
                File.WriteAllText(Path.Combine(inPath, "readme.txt"), "left here by a copy gone wrong\n");
                break;
        }
    }
}
