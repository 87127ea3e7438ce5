using System.IO.Compression;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The pre-loader's device on the desktop. The bulk content is the content package, a zip archive beside the
/// executable (a patch package beside it, when there is one, wins over it); its text resources are entries named
/// by their path plus ".txt". The storage permissions are always granted, as on any desktop, and there is no
/// downloader: a missing or unreadable package ends in the pre-loader's error pop-up.
/// </summary>
public sealed class DesktopPreLoaderPlatform : IPreLoaderPlatform
{
    public const string MAIN_PACKAGE_NAME = "ZarnContent.zip";
    public const string PATCH_PACKAGE_NAME = "ZarnContent.patch.zip";
    public const string TEXT_EXTENSION = ".txt";
    /// <summary>The largest text resource read; a bigger entry is refused rather than loaded into memory.</summary>
    public const long MAX_TEXT_BYTES = 16 * 1024 * 1024;

    private readonly string mFolder;
    private readonly Engine mEngine;

    /// <summary>A platform over the package folder (the executable's folder by default).</summary>
    public DesktopPreLoaderPlatform(Engine inEngine, string? inPackageFolder = null)
    {
        mEngine = inEngine ?? throw new ArgumentNullException(nameof(inEngine));
        mFolder = Path.GetFullPath(inPackageFolder ?? AppContext.BaseDirectory);
    }

    public bool usesExpansionFile => true;

    public bool HasUserAuthorizedPermission(string inPermission) => true;

    public void RequestUserPermission(string inPermission)
    {
    }

    public string? GetExpansionFilePath() => Directory.Exists(mFolder) ? mFolder : null;

    public string? GetMainOBBPath(string inExpansionFolder) => Existing(inExpansionFolder, MAIN_PACKAGE_NAME);

    public string? GetPatchOBBPath(string inExpansionFolder) => Existing(inExpansionFolder, PATCH_PACKAGE_NAME);

    public void FetchOBB() =>
        EngineLog.Warning($"[PreLoader] The desktop build cannot download content: put {MAIN_PACKAGE_NAME} in {mFolder}");

    public string? LoadTextResource(string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        foreach (string name in new[] { PATCH_PACKAGE_NAME, MAIN_PACKAGE_NAME })
        {
            string? package = Existing(mFolder, name);
            if (package is null)
                continue;
            string? text = ReadEntry(package, inPath + TEXT_EXTENSION);
            if (text is not null)
                return text;
        }
        return null;
    }

    public void Quit() => mEngine.RequestQuit();

    private static string? Existing(string inFolder, string inName)
    {
        string path = Path.Combine(inFolder, inName);
        return File.Exists(path) ? path : null;
    }

    private static string? ReadEntry(string inPackage, string inEntry)
    {
        try
        {
            using ZipArchive archive = ZipFile.OpenRead(inPackage);
            ZipArchiveEntry? entry = archive.GetEntry(inEntry);
            if (entry is null)
                return null;
            if (entry.Length > MAX_TEXT_BYTES)
            {
                EngineLog.Warning($"[PreLoader] {inEntry} in {inPackage} is {entry.Length} bytes, more than a text resource may be");
                return null;
            }
            using var reader = new StreamReader(entry.Open());
            return reader.ReadToEnd();
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[PreLoader] The content package {inPackage} cannot be read: {exception.Message}");
            return null;
        }
    }
}
