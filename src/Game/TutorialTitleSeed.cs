namespace ZarnGame;

/// <summary>
/// The developer's way into the tutorial ("--new-player-tutorial"): the embedded backend starts from a copy of the
/// shipped title data, under the storage folder, in which new players start in the tutorial. Only a new store takes
/// the seed, so the option belongs with a fresh storage folder.
/// </summary>
public static class TutorialTitleSeed
{
    public const string OPTION = "--new-player-tutorial";
    public const string FOLDER = "title-tutorial";
    public const string NEW_PLAYER_TUTORIAL_FILE = "NewPlayerTutorial.json";

    /// <summary>Copies the title seed beside the store with the tutorial on for new players; null without a seed.</summary>
    public static string? Make(string inStorageFolder, string? inSeedFolder)
    {
        if (inSeedFolder == null || !Directory.Exists(inSeedFolder))
            return null;
        string target = Path.Combine(inStorageFolder, FOLDER);
        foreach (string file in Directory.GetFiles(inSeedFolder, "*", SearchOption.AllDirectories))
        {
            string to = Path.Combine(target, Path.GetRelativePath(inSeedFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, true);
        }
        File.WriteAllText(Path.Combine(target, NEW_PLAYER_TUTORIAL_FILE), "true");
        return target;
    }
}
