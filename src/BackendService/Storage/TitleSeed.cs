using ZarnBackendContract;
using System.Globalization;
using System.Text.Json;

namespace ZarnBackendService;

/// <summary>
/// The title data and title news that a fresh store starts with, read from a folder: each <c>*.json</c> file is
/// one title-data key (file name = key, file text = value), and each file of its <c>News</c> folder one news item
/// ({"Timestamp", "Title", "Body"}). An item without a time stamp is dated when the store takes it in (the start
/// of that UTC day), so that a welcome bears the day its store first greeted players rather than a day fixed in
/// the content. The whole folder is checked before anything is written.
/// </summary>
public sealed class TitleSeed
{
    public const string NEWS_FOLDER = "News";

    public IReadOnlyDictionary<string, string> TitleData { get; }
    public IReadOnlyList<TitleNewsItem> News { get; }

    private TitleSeed(Dictionary<string, string> inTitleData, List<TitleNewsItem> inNews)
    {
        TitleData = inTitleData;
        News = inNews;
    }

    public static TitleSeed Empty { get; } = new([], []);

    /// <summary>Reads and checks the folder; a malformed file raises an error that names it.</summary>
    public static TitleSeed Load(string inFolder)
    {
        if (!Directory.Exists(inFolder))
        {
            throw new DirectoryNotFoundException($"[Title Seed] Folder not found: {inFolder}");
        }
        var titleData = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string file in Directory.GetFiles(inFolder, "*.json").Order(StringComparer.Ordinal))
        {
            string text = File.ReadAllText(file).Trim();
            ParseOrThrow(file, text).Dispose();
            titleData[Path.GetFileNameWithoutExtension(file)] = text;
        }
        var news = new List<TitleNewsItem>();
        string newsFolder = Path.Combine(inFolder, NEWS_FOLDER);
        if (Directory.Exists(newsFolder))
        {
            foreach (string file in Directory.GetFiles(newsFolder, "*.json").Order(StringComparer.Ordinal))
            {
                news.Add(ReadNewsItem(file));
            }
        }
        return new TitleSeed(titleData, news);
    }

    private static JsonDocument ParseOrThrow(string inFile, string inText)
    {
        try
        {
            return JsonDocument.Parse(inText);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"[Title Seed] {inFile} is not valid JSON: {exception.Message}", exception);
        }
    }

    private static TitleNewsItem ReadNewsItem(string inFile)
    {
        using JsonDocument document = ParseOrThrow(inFile, File.ReadAllText(inFile));
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"[Title Seed] {inFile}: a news item must be a JSON object");
        }
        DateTime timestamp = default;
        if (root.TryGetProperty("Timestamp", out _))
        {
            string timestampText = RequireString(inFile, root, "Timestamp");
            if (!DateTime.TryParse(timestampText, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out timestamp))
            {
                throw new InvalidDataException($"[Title Seed] {inFile}: Timestamp '{timestampText}' is not a date and time");
            }
        }
        if (!root.TryGetProperty("Body", out JsonElement body))
        {
            throw new InvalidDataException($"[Title Seed] {inFile}: member 'Body' is missing");
        }
        return new TitleNewsItem
        {
            NewsId = Path.GetFileNameWithoutExtension(inFile),
            Timestamp = DateTime.SpecifyKind(timestamp, DateTimeKind.Utc),
            Title = RequireString(inFile, root, "Title"),
            Body = body.ValueKind == JsonValueKind.String ? body.GetString()! : body.GetRawText(),
        };
    }

    private static string RequireString(string inFile, JsonElement inObject, string inName)
    {
        if (!inObject.TryGetProperty(inName, out JsonElement value) || value.ValueKind != JsonValueKind.String)
        {
            throw new InvalidDataException($"[Title Seed] {inFile}: member '{inName}' is missing or not a text");
        }
        return value.GetString()!;
    }

    /// <summary>Writes, in one transaction, the keys and news items that the store does not hold yet; answers how many.</summary>
    public int ApplyMissing(BackendStore inStore, long inNowMs) => inStore.Write(session =>
    {
        int written = 0;
        foreach (var (key, value) in TitleData)
        {
            if (!session.HasTitleData(key))
            {
                session.SetTitleData(key, value, inNowMs);
                written++;
            }
        }
        foreach (TitleNewsItem item in News)
        {
            if (!session.HasNews(item.NewsId))
            {
                // The day's start rather than the moment: a device whose clock runs a little behind the store's
                // would otherwise hold the item as not published yet.
                session.AddNews(item.Timestamp == default ? item with { Timestamp = DateTimeOffset.FromUnixTimeMilliseconds(inNowMs).UtcDateTime.Date } : item);
                written++;
            }
        }
        return written;
    });
}
