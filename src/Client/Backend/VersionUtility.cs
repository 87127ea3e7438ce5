namespace ZarnClient;

/// <summary>
/// The build's version text and the backend environment the build is made for. The build writes the text
/// beside the program (Resources/ZarnVersion.txt): the build kind and the source revision it was built from.
/// </summary>
public static class VersionUtility
{
    /// <summary>The backend environments, by the title the build is configured with.</summary>
    public enum Version
    {
        Development = 0,
        Staging = 1,
        Production = 2,
    }

    /// <summary>The resource name of the version text.</summary>
    public const string versionFilePathRead = "ZarnVersion";
    public const string VERSION_NOT_FOUND = "file not found";
    public const string INVALID_TITLE_ID = "Title ID is not valid.";

    /// <summary>The folder the program's resources live in; the program's own folder unless a test moves it.</summary>
    public static string applicationDataFolder { get; set; } = AppContext.BaseDirectory;

    /// <summary>Where the build writes the version text.</summary>
    public static string versionFilePathWrite => Path.Combine(applicationDataFolder, "Resources", versionFilePathRead + ".txt");

    /// <summary>The build's version text, or "file not found" when the build wrote none.</summary>
    public static string GetVersion()
    {
        try
        {
            return File.ReadAllText(versionFilePathWrite).Trim();
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            return VERSION_NOT_FOUND;
        }
    }

    /// <summary>The environment of the backend title this build is configured with.</summary>
    public static Version GetVersionEnum() => GetVersionEnum(BackendConstants.GetBackendID());

    /// <summary>The environment of a backend title; a title of none of the three raises "Title ID is not valid.".</summary>
    public static Version GetVersionEnum(string? inTitleId) => inTitleId switch
    {
        BackendConstants.DEVELOPMENT_ID => Version.Development,
        BackendConstants.STAGING_ID => Version.Staging,
        BackendConstants.PRODUCTION_ID => Version.Production,
        _ => throw new InvalidOperationException(INVALID_TITLE_ID),
    };
}
