using System.Globalization;
using ZarnBackendService;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The backend road of the title data and the per-player data: the reads, the cloud scripts they send, the
/// client version their keys carry, the build's environment, the server clock and the common error path.
/// Until the cloud-script road of the backend client is wired in, it talks to an <see cref="IBackendClient"/>
/// directly; every piece is settable so the application and the tests can put their own in.
/// </summary>
public static class TitleDataBackend
{
    /// <summary>The build environments; they pick the hour of the daily tick.</summary>
    public enum BuildVersion
    {
        Development = 0,
        Staging = 1,
        Production = 2,
    }

    /// <summary>Endpoint names that a data fault is reported under.</summary>
    public const string TITLE_DATA_ENDPOINT = "GetTitleData";
    public const string PLAYER_DATA_ENDPOINT = "GetPlayerReadOnlyData";
    /// <summary>Details key of a data fault: the title-data or per-player key whose value was wrong.</summary>
    public const string FAULT_KEY_DETAIL = "Key";

    private static string sApplicationVersion = "2021.1.0";
    private static string? sClientVersion;

    /// <summary>The backend client; null until the application connects one.</summary>
    public static IBackendClient? client { get; set; }

    /// <summary>The build's environment.</summary>
    public static BuildVersion buildVersion { get; set; } = BuildVersion.Production;

    /// <summary>The current UTC time on the backend's clock.</summary>
    public static Func<DateTime> serverNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>The common backend error handler: a failed read, a failed script or a data fault ends here.</summary>
    public static Action<BackendError> errorHandler { get; set; } = static error => EngineLog.Warning(error.ToString());

    /// <summary>The application version ("year.minor.point"); setting it forgets the client version read from the old one.</summary>
    public static string applicationVersion
    {
        get => sApplicationVersion;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            sApplicationVersion = value;
            sClientVersion = null;
        }
    }

    /// <summary>The first two parts of the application version and ".0"; the whole version when it has fewer than three parts.</summary>
    public static string GetClientVersion()
    {
        if (sClientVersion == null)
        {
            string[] parts = sApplicationVersion.Split('.');
            sClientVersion = parts.Length > 2 ? parts[0] + "." + parts[1] + ".0" : sApplicationVersion;
        }
        return sClientVersion;
    }

    /// <summary>A title-data key as stored for this client version: the key, "_" and the client version.</summary>
    public static string SanitizeTitleDataKey(string inKey) => inKey + "_" + GetClientVersion();

    private static IBackendClient Client =>
        client ?? throw new InvalidOperationException("[Title Data] No backend client is connected");

    public static void GetTitleData(IReadOnlyList<string> inKeys, Action<IReadOnlyDictionary<string, string>> inOnSuccess) =>
        Client.GetTitleData(inKeys, inOnSuccess, OnError);

    public static void GetPlayerReadOnlyData(IReadOnlyList<string> inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess) =>
        Client.GetPlayerReadOnlyData(inKeys, inOnSuccess, OnError);

    /// <summary>The player's backend segments (the stand-in keeps them as the player's tags).</summary>
    public static void GetPlayerSegments(Action<IReadOnlyList<string>> inOnSuccess) =>
        Client.GetPlayerTags(null, inOnSuccess, OnError);

    /// <summary>
    /// Runs a cloud script; a result that carries a failure (an execution error, an "errorDetails" member, or no
    /// result at all) goes to the error handler, and <paramref name="inOnResult"/> gets only good results' JSON.
    /// </summary>
    public static void ExecuteCloudScript(string inFunctionName, object? inBody, Action<string>? inOnResult)
    {
        Client.ExecuteCloudScript(inFunctionName, inBody ?? new { version = GetClientVersion() }, result =>
        {
            string? failure = GetFailure(result);
            if (failure != null)
            {
                OnError(new BackendError { Code = 0, Endpoint = result.FunctionName, Message = failure });
                return;
            }
            inOnResult?.Invoke(result.FunctionResultJson!);
        }, OnError);
    }

    /// <summary>Reports a value that could not be read: the log line and the error both name the key.</summary>
    public static void ReportDataFault(string inEndpoint, TitleDataFormatException inFault)
    {
        EngineLog.Error(inFault.Message);
        OnError(new BackendError
        {
            Code = 0,
            Name = "MalformedData",
            Endpoint = inEndpoint,
            Message = inFault.Message,
            Details = new Dictionary<string, IReadOnlyList<string>> { [FAULT_KEY_DETAIL] = [inFault.key] },
        });
    }

    private static void OnError(BackendError inError) => errorHandler(inError);

    private static string? GetFailure(CloudScriptResult inResult)
    {
        if (inResult.FunctionResultJson == null)
            return inResult.Error != null ? inResult.Error.StackTrace : "No Function Result";
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(inResult.FunctionResultJson);
            if (document.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object
                && document.RootElement.TryGetProperty("errorDetails", out var details)
                && details.ValueKind != System.Text.Json.JsonValueKind.Null)
                return details.ValueKind == System.Text.Json.JsonValueKind.String ? details.GetString() : details.GetRawText();
            return null;
        }
        catch (System.Text.Json.JsonException exception)
        {
            return string.Format(CultureInfo.InvariantCulture, "The result of {0} is not valid JSON: {1}", inResult.FunctionName, exception.Message);
        }
    }

    /// <summary>Puts every piece back to its start value.</summary>
    public static void Reset()
    {
        client = null;
        buildVersion = BuildVersion.Production;
        serverNow = static () => DateTime.UtcNow;
        errorHandler = static error => EngineLog.Warning(error.ToString());
        applicationVersion = "2021.1.0";
    }
}
