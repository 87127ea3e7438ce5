namespace ZarnClient;

/// <summary>
/// What the pre-loader asks of the device: whether this device keeps its bulk content in an expansion file at
/// all, the storage permissions, the expansion-file downloader, reading a text resource of the content, and
/// quitting.
/// </summary>
public interface IPreLoaderPlatform
{
    /// <summary>False on a device whose content ships inside the program: the pre-loader then goes straight to "Main".</summary>
    bool usesExpansionFile { get; }

    bool HasUserAuthorizedPermission(string inPermission);

    /// <summary>Asks the user for one permission; the answer shows in <see cref="HasUserAuthorizedPermission"/> later.</summary>
    void RequestUserPermission(string inPermission);

    /// <summary>The folder of the expansion files; null when the storage is not mounted.</summary>
    string? GetExpansionFilePath();

    /// <summary>The main expansion file in that folder; null when it does not exist.</summary>
    string? GetMainOBBPath(string inExpansionFolder);

    /// <summary>The patch expansion file in that folder; null when it does not exist.</summary>
    string? GetPatchOBBPath(string inExpansionFolder);

    /// <summary>Starts downloading the expansion files.</summary>
    void FetchOBB();

    /// <summary>A text resource of the bulk content by its path; null when it cannot be read.</summary>
    string? LoadTextResource(string inPath);

    void Quit();
}
