using System.Globalization;

namespace ZarnEngine;

/// <summary>
/// A small file of the device's storage that could not be read (garbled, a folder in its place, a link that leads
/// nowhere readable), moved out of its place as NAME.bad so that a new one can be written there and the old one is
/// still there to look at.
/// </summary>
public static class DamagedFile
{
    public const string SUFFIX = ".bad";

    /// <summary>
    /// Moves what stands at the path (a file, a folder or a link) to NAME.bad, replacing an older damaged file of
    /// that name, or to NAME.bad-2 and on when a folder holds that name; answers where it went.
    /// </summary>
    public static string SetAside(string inPath)
    {
        bool isFolder = Directory.Exists(inPath) && !IsLink(inPath);
        string target = inPath + SUFFIX;
        for (int n = 2; Directory.Exists(target) || (isFolder && File.Exists(target)); n++)
            target = inPath + SUFFIX + "-" + n.ToString(CultureInfo.InvariantCulture);
        if (isFolder)
            Directory.Move(inPath, target);
        else
            File.Move(inPath, target, overwrite: true);
        return target;
    }

    /// <summary>True when something (a file, a folder, a link even to nothing) stands at the path.</summary>
    public static bool Exists(string inPath) => File.Exists(inPath) || Directory.Exists(inPath) || IsLink(inPath);

    private static bool IsLink(string inPath)
    {
        try
        {
            return new FileInfo(inPath).LinkTarget != null;
        }
        catch (IOException)
        {
            return false;
        }
    }
}
