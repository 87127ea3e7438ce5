using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>
/// The telemetry configuration of the builds, read from settings/analytics.json beside the program: the
/// publisher analytics key pair of each build kind (client key and checksum secret, both GUIDs), the
/// service's domain suffix, and the attribution kit's app and revenue tokens. No key lives in the code.
/// </summary>
public sealed class AnalyticsSettings
{
    public const string FILE_NAME = "analytics.json";

    /// <summary>One build kind's key pair.</summary>
    public sealed record KeyPair(string clientKey, string checksumSecret);

    public sealed record AttributionTokens(string appToken, string revenueToken);

    [JsonPropertyName("serviceDomainSuffix")]
    public string serviceDomainSuffix { get; init; } = "";

    [JsonPropertyName("keys")]
    public Dictionary<string, KeyPair> keys { get; init; } = new();

    [JsonPropertyName("attribution")]
    public AttributionTokens? attribution { get; init; }

    /// <summary>Where the build keeps the file: settings/ beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "settings", FILE_NAME);

    /// <summary>The pair of a build version: Development and Staging have their own, every other version the production pair.</summary>
    public KeyPair? PairFor(VersionUtility.Version inVersion)
    {
        string name = inVersion is VersionUtility.Version.Development or VersionUtility.Version.Staging ? inVersion.ToString() : nameof(VersionUtility.Version.Production);
        return keys.GetValueOrDefault(name);
    }

    /// <summary>
    /// Reads the file; null when it is absent. A file that does not read, or whose keys or tokens are not of
    /// their form, raises an <see cref="InvalidDataException"/> naming what is wrong.
    /// </summary>
    public static AnalyticsSettings? Load(string inPath)
    {
        if (!File.Exists(inPath))
            return null;
        AnalyticsSettings settings;
        try
        {
            settings = JsonSerializer.Deserialize<AnalyticsSettings>(File.ReadAllText(inPath), new JsonSerializerOptions { ReadCommentHandling = JsonCommentHandling.Skip })
                ?? throw new InvalidDataException(inPath + " is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{inPath} is not readable JSON: {e.Message}", e);
        }
        foreach (var (build, pair) in settings.keys)
        {
            if (pair == null || !IsGuid(pair.clientKey) || !IsGuid(pair.checksumSecret))
                throw new InvalidDataException($"{inPath}: the {build} key pair must be two GUIDs in text form (36 characters)");
        }
        if (settings.attribution is { } tokens && (!IsToken(tokens.appToken, 12) || !IsToken(tokens.revenueToken, 6)))
            throw new InvalidDataException($"{inPath}: the attribution app token must be 12 and the revenue token 6 lower-case letters and digits");
        return settings;
    }

    private static bool IsGuid(string? inText) => inText is { Length: 36 } && Guid.TryParseExact(inText, "D", out _);

    private static bool IsToken(string? inText, int inLength) =>
        inText != null && inText.Length == inLength && inText.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');
}
