using System.Globalization;

namespace ZarnBackendContract;

/// <summary>
/// The server key that the backend and its race servers share, kept in a file of its own (never on a command line,
/// where every user of the machine can read it): the file's text without surrounding white space. Both sides read
/// it here, so a key one of them takes is a key the other takes too.
/// </summary>
public static class ServerKeyFile
{
    public const int MIN_LENGTH = 16;

    /// <summary>
    /// The key; raises <see cref="InvalidDataException"/> naming the file when it is a folder, empty, too short, or
    /// holds a character that cannot travel in the HTTP header the race server shows it in (a line break, a NUL or
    /// another control character, or one outside printable ASCII).
    /// </summary>
    public static string Read(string inPath)
    {
        if (Directory.Exists(inPath))
            throw new InvalidDataException($"The server key file '{inPath}' is a folder; give the file that holds the key");
        string key = File.ReadAllText(inPath).Trim();
        if (key.Length < MIN_LENGTH)
            throw new InvalidDataException($"The server key file '{inPath}' must hold a key of at least {MIN_LENGTH} characters");
        for (int i = 0; i < key.Length; i++)
        {
            if (key[i] is < ' ' or > '~')
                throw new InvalidDataException($"The server key file '{inPath}' holds {Describe(key[i])} at character {(i + 1).ToString(CultureInfo.InvariantCulture)} of its key,"
                    + " which cannot be sent in a header; write the key on one line of printable ASCII characters");
        }
        return key;
    }

    private static string Describe(char inCharacter) => inCharacter switch
    {
        '\n' or '\r' => "a line break",
        '\0' => "a NUL byte",
        < ' ' or '\x7f' => "the control character U+" + ((int)inCharacter).ToString("X4", CultureInfo.InvariantCulture),
        _ => "the character U+" + ((int)inCharacter).ToString("X4", CultureInfo.InvariantCulture) + " outside ASCII",
    };
}
