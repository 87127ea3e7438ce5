using System.Diagnostics;
using System.Text.Json;

namespace ZarnEngine;

/// <summary>
/// Persistent key-value preferences of the device: whole numbers, floats and texts under string keys, kept in
/// one JSON file in the host's storage folder. A key holds one kind of value; reading it as another kind gives
/// the default. <see cref="Save"/> writes a temporary file and renames it over the old one, so a crash leaves
/// either the old file or the new one, never half of one.
/// </summary>
public sealed class Preferences
{
    public const string FILE_NAME = "preferences.json";

    private const string INTS = "ints";
    private const string FLOATS = "floats";
    private const string STRINGS = "strings";

    private readonly Dictionary<string, object> mValues = new(StringComparer.Ordinal);
    private bool mDirty;

    private Preferences(string inPath) => FilePath = inPath;

    /// <summary>Full path of the preference file.</summary>
    public string FilePath { get; }

    /// <summary>What was wrong with the file found at load, or null; the file itself was kept beside it.</summary>
    public string? LoadProblem { get; private set; }

    /// <summary>Set once the player has been told of <see cref="LoadProblem"/>, so that they are told once.</summary>
    public bool LoadProblemTold { get; set; }

    /// <summary>
    /// Reads the preference file of a storage folder (none yet gives empty preferences). A file that cannot be
    /// read (garbled, a folder in its place, a link to nothing readable) is moved aside as "preferences.json.bad", reported in the log and <see cref="LoadProblem"/>, and the
    /// preferences start empty rather than stopping the game.
    /// </summary>
    public static Preferences Load(string inStorageFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(inStorageFolder);
        Directory.CreateDirectory(inStorageFolder);
        var prefs = new Preferences(Path.Combine(inStorageFolder, FILE_NAME));
        if (!DamagedFile.Exists(prefs.FilePath))
            return prefs;
        try
        {
            if (Directory.Exists(prefs.FilePath))
                throw new IOException("a folder stands where the file should be");
            prefs.Read(File.ReadAllBytes(prefs.FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            prefs.mValues.Clear();
            try
            {
                prefs.SetAsidePath = DamagedFile.SetAside(prefs.FilePath);
                prefs.LoadProblem = $"[Preferences] {prefs.FilePath} could not be read ({e.Message}); it was kept as {prefs.SetAsidePath}";
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                // What cannot even be moved is still not a reason to stop the game; the next save tries to replace it.
                prefs.LoadProblem = $"[Preferences] {prefs.FilePath} could not be read ({e.Message}), nor set aside ({move.Message})";
            }
            EngineLog.Error(prefs.LoadProblem);
        }
        return prefs;
    }

    /// <summary>Where the preference file that could not be read was moved, or null.</summary>
    public string? SetAsidePath { get; private set; }

    public int GetInt(string inKey, int inDefault = 0) =>
        mValues.TryGetValue(CheckKey(inKey), out var v) && v is int i ? i : inDefault;

    public float GetFloat(string inKey, float inDefault = 0f) =>
        mValues.TryGetValue(CheckKey(inKey), out var v) && v is float f ? f : inDefault;

    public string GetString(string inKey, string inDefault = "") =>
        mValues.TryGetValue(CheckKey(inKey), out var v) && v is string s ? s : inDefault;

    public void SetInt(string inKey, int inValue) => Set(inKey, inValue);

    /// <summary>Stores a float; NaN and infinities are refused because the file could not hold them.</summary>
    public void SetFloat(string inKey, float inValue)
    {
        if (!float.IsFinite(inValue))
            throw new ArgumentOutOfRangeException(nameof(inValue), inValue, $"[Preferences] '{inKey}' must be a finite number");
        Set(inKey, inValue);
    }

    public void SetString(string inKey, string inValue) => Set(inKey, inValue ?? throw new ArgumentNullException(nameof(inValue)));

    public bool HasKey(string inKey) => mValues.ContainsKey(CheckKey(inKey));

    public void DeleteKey(string inKey)
    {
        if (mValues.Remove(CheckKey(inKey)))
            mDirty = true;
    }

    public void DeleteAll()
    {
        if (mValues.Count > 0)
            mDirty = true;
        mValues.Clear();
    }

    /// <summary>Writes the preferences to disk when they changed since the last save or load.</summary>
    public void Save()
    {
        if (!mDirty && File.Exists(FilePath))
            return;
        string tempPath = FilePath + ".tmp";
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    Write(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, FilePath, overwrite: true);
            mDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Settings that cannot be kept are no reason to stop the game: they hold until it quits.
            EngineLog.Error($"[Preferences] {FilePath} could not be written ({e.Message}); the settings last until the game quits");
        }
    }

    private void Set(string inKey, object inValue)
    {
        mValues[CheckKey(inKey)] = inValue;
        mDirty = true;
    }

    private static string CheckKey(string inKey) => inKey ?? throw new ArgumentNullException(nameof(inKey));

    private void Write(Utf8JsonWriter inWriter)
    {
        inWriter.WriteStartObject();
        WriteSection<int>(inWriter, INTS, static (w, v) => w.WriteNumberValue(v));
        WriteSection<float>(inWriter, FLOATS, static (w, v) => w.WriteNumberValue(v));
        WriteSection<string>(inWriter, STRINGS, static (w, v) => w.WriteStringValue(v));
        inWriter.WriteEndObject();
    }

    private void WriteSection<T>(Utf8JsonWriter inWriter, string inName, Action<Utf8JsonWriter, T> inWriteValue)
    {
        inWriter.WriteStartObject(inName);
        foreach (var pair in mValues.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (pair.Value is T value)
            {
                inWriter.WritePropertyName(pair.Key);
                inWriteValue(inWriter, value);
            }
        }
        inWriter.WriteEndObject();
    }

    private void Read(byte[] inBytes)
    {
        using var doc = JsonDocument.Parse(inBytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException("the top level is not a JSON object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new FormatException($"section '{section.Name}' is not an object");
            if (section.Name is not (INTS or FLOATS or STRINGS))
                throw new FormatException($"unknown section '{section.Name}'");
            foreach (var entry in section.Value.EnumerateObject())
            {
                mValues[entry.Name] = section.Name switch
                {
                    INTS => entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int i)
                        ? i : throw new FormatException($"'{entry.Name}' is not a 32-bit whole number"),
                    FLOATS => entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetSingle(out float f) && float.IsFinite(f)
                        ? f : throw new FormatException($"'{entry.Name}' is not a finite number"),
                    STRINGS => entry.Value.ValueKind == JsonValueKind.String
                        ? entry.Value.GetString()! : throw new FormatException($"'{entry.Name}' is not a text"),
                    _ => throw new UnreachableException(),
                };
            }
        }
    }
}
