namespace ZarnBackendContract;

/// <summary>
/// The server key that the backend and its race servers share, kept in a file of its own (never on a command line,
/// where every user of the machine can read it): the file's text without surrounding white space.
/// </summary>
public static class ServerKeyFile
{
    public const int MIN_LENGTH = 16;

    /// <summary>The key; raises <see cref="InvalidDataException"/> naming the file when it is empty or too short.</summary>
    public static string Read(string inPath)
    {
        if (Directory.Exists(inPath))
            throw new InvalidDataException($"The server key file '{inPath}' is a folder; give the file that holds the key");
        string key = File.ReadAllText(inPath).Trim();
        if (key.Length < MIN_LENGTH)
            throw new InvalidDataException($"The server key file '{inPath}' must hold a key of at least {MIN_LENGTH} characters");
        return key;
    }
}
