using System.Globalization;
using System.Text.Json;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A movie of our own: a folder of numbered PNG frames (played in the order of their names) with a "movie.json"
/// that gives the frame rate, e.g. {"FrameRate": 12}. Movies ship beside the program under "Movies".
/// </summary>
public sealed class MovieClip
{
    public const string FOLDER = "Movies";
    public const string DESCRIPTION_FILE = "movie.json";
    public const float MAX_FRAME_RATE = 120f;

    private MovieClip(string inName, float inFrameRate, IReadOnlyList<Texture> inFrames)
    {
        name = inName;
        frameRate = inFrameRate;
        frames = inFrames;
    }

    /// <summary>The folder the movies are read from; tests point it elsewhere.</summary>
    public static string folder { get; set; } = Path.Combine(AppContext.BaseDirectory, FOLDER);

    public string name { get; }

    public float frameRate { get; }

    public IReadOnlyList<Texture> frames { get; }

    /// <summary>How long the movie runs, in seconds.</summary>
    public float duration => frames.Count / frameRate;

    /// <summary>
    /// Reads a movie by name. A name that is not a plain folder name, a missing folder or description, a frame rate
    /// that is not a positive number up to 120, no frames or a frame that is not a picture is an error naming what
    /// was wrong.
    /// </summary>
    public static MovieClip Load(string inName)
    {
        if (string.IsNullOrWhiteSpace(inName) || inName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || inName is "." or "..")
            throw new InvalidDataException($"[Movie] '{inName}' is not a movie name");
        string path = Path.Combine(folder, inName);
        string description = Path.Combine(path, DESCRIPTION_FILE);
        if (!File.Exists(description))
            throw new FileNotFoundException($"[Movie] The movie '{inName}' has no {DESCRIPTION_FILE} in {path}", description);
        float rate;
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(description));
            rate = document.RootElement.GetProperty("FrameRate").GetSingle();
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"[Movie] {description} gives no frame rate: {exception.Message}", exception);
        }
        if (!(rate > 0f && rate <= MAX_FRAME_RATE))
            throw new InvalidDataException($"[Movie] {description} gives the frame rate {rate.ToString(CultureInfo.InvariantCulture)}; it must be above 0 and at most {MAX_FRAME_RATE.ToString(CultureInfo.InvariantCulture)}");
        string[] files = Directory.GetFiles(path, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0)
            throw new InvalidDataException($"[Movie] The movie '{inName}' has no frames in {path}");
        return new MovieClip(inName, rate, files.Select(Texture.Load).ToArray());
    }
}
