using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// How the title data and the per-player data reach the backend: their reads, the cloud scripts they send,
/// the versioned key names, the build's environment, the server's clock, and the report of a value that
/// cannot be read. Every piece goes through the call road (<see cref="BackendUtils"/>) and its common error
/// handler, so a failed read and a bad value both end in the backend error dialog, whose dismissal restarts
/// the log-in.
/// </summary>
public static class TitleDataBackend
{
    /// <summary>The build environments (the build version of <see cref="BackendConstants"/>); they pick the hour of the daily tick.</summary>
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
    public const string FAULT_NAME = "MalformedData";

    /// <summary>The build's environment, from the backend title it is configured with.</summary>
    public static BuildVersion buildVersion => (BuildVersion)(int)VersionUtility.GetVersionEnum();

    /// <summary>The current UTC time on the backend's clock.</summary>
    public static DateTime serverNow() => ServerTime.ConvertLocalTimeToServerTime(deviceUtcNow());

    /// <summary>The current UTC time on the device's clock.</summary>
    public static DateTime deviceUtcNow() => BackendUtils.deviceClock.GetUtcNow().UtcDateTime;

    public static string GetClientVersion() => BackendUtils.GetClientVersion();

    public static string SanitizeTitleDataKey(string inKey) => BackendUtils.SanitizeTitleDataKey(inKey);

    public static void GetTitleData(IReadOnlyList<string> inKeys, Action<IReadOnlyDictionary<string, string>> inOnSuccess) =>
        BackendUtils.client.GetTitleData(inKeys, inOnSuccess, BackendUtils.OnErrorCallback);

    public static void GetPlayerReadOnlyData(IReadOnlyList<string> inKeys, Action<IReadOnlyDictionary<string, PlayerDataRecord>> inOnSuccess) =>
        BackendUtils.client.GetPlayerReadOnlyData(inKeys, inOnSuccess, BackendUtils.OnErrorCallback);

    /// <summary>The player's backend segments (the stand-in keeps them as the player's tags).</summary>
    public static void GetPlayerSegments(Action<IReadOnlyList<string>> inOnSuccess) =>
        BackendUtils.client.GetPlayerTags(null, inOnSuccess, BackendUtils.OnErrorCallback);

    /// <summary>
    /// Runs a cloud script at Normal priority with a play-stream event; a failed result goes through the common
    /// result check, and <paramref name="inOnResult"/> gets only good results' JSON. A call without a result
    /// handler checks nothing: such scripts answer nothing.
    /// </summary>
    public static void ExecuteCloudScript<T>(string inFunctionName, T? inBody, Action<string>? inOnResult) where T : RequestBase =>
        BackendUtils.ExecuteCloudScript(inFunctionName, inBody, result =>
        {
            if (inOnResult != null && !BackendUtils.CheckForError(result))
                inOnResult(result.FunctionResultJson!);
        }, BackendUtils.OnErrorCallback);

    /// <summary>The same with no body of its own.</summary>
    public static void ExecuteCloudScript(string inFunctionName, Action<string>? inOnResult) =>
        ExecuteCloudScript<RequestBase>(inFunctionName, null, inOnResult);

    /// <summary>Reports a value that could not be read: the log line and the shown error both name the key.</summary>
    public static void ReportDataFault(string inEndpoint, TitleDataFormatException inFault)
    {
        EngineLog.Error(inFault.Message);
        BackendUtils.OnErrorCallback(new BackendError
        {
            Code = 0,
            Name = FAULT_NAME,
            Endpoint = inEndpoint,
            Message = inFault.Message,
            Details = new Dictionary<string, IReadOnlyList<string>> { [FAULT_KEY_DETAIL] = [inFault.key] },
        });
    }
}
