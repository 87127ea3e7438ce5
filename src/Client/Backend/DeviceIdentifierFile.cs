using System.Text;
using System.Text.RegularExpressions;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The device identifier of the device log-in, in a small file of its own beside the preferences: the only key to
/// a guest account, so a damaged or reset preference file must not take it. It is written to a temporary file and
/// renamed over the old one, so a crash leaves the old identifier or the new one, never half of one.
/// </summary>
public static partial class DeviceIdentifierFile
{
    public const string FILE_NAME = "device-id";
    public const int MAX_LENGTH = 128;

    /// <summary>
    /// The identifier kept in the folder; null when there is none or what stands there does not read as one
    /// (garbled, a folder in its place, a link to nothing readable): that is moved aside as "device-id.bad", so that
    /// the identifier can be written again, and <see cref="TakeSetAsideProblem"/> tells of it once.
    /// </summary>
    public static string? Read(string inFolder)
    {
        string path = Path.Combine(inFolder, FILE_NAME);
        if (!DamagedFile.Exists(path))
            return null;
        string reason;
        try
        {
            if (Directory.Exists(path))
                throw new IOException("a folder stands where the file should be");
            string id = File.ReadAllText(path, Encoding.UTF8).Trim();
            if (IsIdentifier(id))
                return id;
            reason = "it holds no device identifier";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        try
        {
            string kept = DamagedFile.SetAside(path);
            sSetAsideProblem = $"[Device] {path} could not be read ({reason}); it was kept as {kept}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            sSetAsideProblem = $"[Device] {path} could not be read ({reason}), nor set aside ({e.Message})";
        }
        EngineLog.Error(sSetAsideProblem);
        return null;
    }

    private static string? sSetAsideProblem;

    /// <summary>What was wrong with the identifier's file set aside since the last call, or null; the player is told of it once.</summary>
    public static string? TakeSetAsideProblem() => Interlocked.Exchange(ref sSetAsideProblem, null);

    /// <summary>Keeps the identifier in the folder, replacing the file whole.</summary>
    public static void Write(string inFolder, string inId)
    {
        if (!IsIdentifier(inId))
            throw new ArgumentException($"[Device] '{inId}' is not a device identifier", nameof(inId));
        Directory.CreateDirectory(inFolder);
        string path = Path.Combine(inFolder, FILE_NAME);
        string tempPath = path + ".tmp";
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(inId));
            stream.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    /// <summary>The identifier a damaged preference file still holds in its text, or null.</summary>
    public static string? Salvage(string inDamagedPreferencesPath)
    {
        try
        {
            if (!File.Exists(inDamagedPreferencesPath))
                return null;
            Match found = StoredIdentifier().Match(File.ReadAllText(inDamagedPreferencesPath, Encoding.UTF8));
            return found.Success && IsIdentifier(found.Groups[1].Value) ? found.Groups[1].Value : null;
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>One to <see cref="MAX_LENGTH"/> visible ASCII characters, none a quote or a backslash.</summary>
    public static bool IsIdentifier(string? inText) =>
        !string.IsNullOrEmpty(inText) && inText.Length <= MAX_LENGTH && inText.All(c => c is > ' ' and < '\x7f' and not '"' and not '\\');

    [GeneratedRegex("\"" + BackendUtils.DeviceUID + "\"\\s*:\\s*\"([^\"\\\\]{1,128})\"")]
    private static partial Regex StoredIdentifier();
}
