using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

public static partial class BackendUtils
{
    /// <summary>The shape of a cloud script's handled failure, returned as its result.</summary>
    public sealed class ErrorDetails
    {
        public string? errorDetails;
        public string? stackTrace;
    }

    public const string BACKEND_ERROR_EVENT = "Backend Error";
    public const string NO_FUNCTION_RESULT = "No Function Result";

    /// <summary>
    /// The common error handler: logs the error, and unless it is a used receipt (1022) reports it to analytics
    /// and shows it: the no-internet dialog without connectivity, else the backend error dialog outside race
    /// sessions (its dismissal restarts the game). Before the dialogs exist it restarts the game instead.
    /// </summary>
    public static void OnErrorCallback(BackendError inError) => OnErrorCallback(inError, null);

    /// <summary>
    /// The common error handler for a call the player can send again as it was: the backend error dialog's
    /// "Try again" runs <paramref name="inTryAgain"/> instead of restarting the game (null: restart).
    /// </summary>
    public static void OnErrorCallback(BackendError inError, Action? inTryAgain)
    {
        ArgumentNullException.ThrowIfNull(inError);
        LogBackendError(inError);
        if (inError.Code == BackendErrorCode.RECEIPT_ALREADY_USED)
            return;
        RaiseAnalyticsEvent(BACKEND_ERROR_EVENT, new Dictionary<string, string>
        {
            ["Function"] = inError.Endpoint,
            ["Error"] = inError.Message,
            ["Time"] = deviceClock.GetUtcNow().UtcDateTime.ToString("u", CultureInfo.InvariantCulture),
        });
        IBackendDialogs? shown = dialogs;
        if (shown is not null && shown.isReady)
        {
            shown.HideBusyDialog();
            if (!host.isNetworkReachable)
                shown.ShowNoInternetDialog();
            else if (host.hasGameRegistry && !host.isSimulationState)
                shown.ShowBackendErrorDialog(PlayerMessage(inError), true, inTryAgain);
        }
        else if (host.appExists)
        {
            host.RestartGame();
        }
    }

    /// <summary>
    /// What the player reads of a failed call: what happened and what to do, in the player's language. The call's
    /// code, operation and message are for the log (<see cref="LogBackendError"/>), never the dialog.
    /// </summary>
    public static string PlayerMessage(BackendError? inError) => Localisation.Localise(PlayerMessageKey(inError));

    /// <summary>The key of <see cref="PlayerMessage"/>: by what went wrong, the general text for anything else.</summary>
    public static string PlayerMessageKey(BackendError? inError) => inError?.Code switch
    {
        BackendErrorCode.CONNECTION_FAILED => LocalisationBootTable.ERROR_CONNECTION,
        BackendErrorCode.SERVICE_UNAVAILABLE or BackendErrorCode.DOWNSTREAM_SERVICE_UNAVAILABLE or BackendErrorCode.CLIENT_REQUEST_RATE_LIMIT_EXCEEDED
            or BackendErrorCode.DATA_UPDATE_RATE_EXCEEDED or BackendErrorCode.CONCURRENT_REQUEST_LIMIT_EXCEEDED or BackendErrorCode.CONCURRENT_EDIT => LocalisationBootTable.ERROR_BUSY,
        BackendErrorCode.NOT_AUTHENTICATED or BackendErrorCode.SESSION_EXPIRED => LocalisationBootTable.ERROR_SESSION,
        BackendErrorCode.INSUFFICIENT_FUNDS => LocalisationBootTable.ERROR_FUNDS,
        BackendErrorCode.WRONG_PRICE or BackendErrorCode.WRONG_VIRTUAL_CURRENCY or BackendErrorCode.ITEM_NOT_FOUND or BackendErrorCode.STORE_NOT_FOUND => LocalisationBootTable.ERROR_PURCHASE,
        _ => LocalisationBootTable.ERROR_UNKNOWN,
    };

    /// <summary>Formats an error as "Error Code c: endpoint message" with its details, logs it as a warning and returns it.</summary>
    public static string LogBackendError(BackendError inError)
    {
        ArgumentNullException.ThrowIfNull(inError);
        var builder = new StringBuilder();
        builder.Append("Error Code ").Append(inError.Code.ToString(CultureInfo.InvariantCulture)).Append(": ")
            .Append(inError.Endpoint).Append(' ').Append(inError.Message);
        if (inError.Details is not null)
        {
            builder.Append(" -");
            int number = 1;
            foreach (KeyValuePair<string, IReadOnlyList<string>> detail in inError.Details)
            {
                builder.Append(" Detail ").Append(number.ToString(CultureInfo.InvariantCulture)).Append("  ")
                    .Append(detail.Key).Append(" : ").Append(string.Join(", ", detail.Value));
                number++;
            }
        }
        string text = builder.ToString();
        EngineLog.Warning(text);
        return text;
    }

    /// <summary>
    /// True when a result carries a failure: a result whose "errorDetails" is set, or no result at all (then the
    /// execution error's trace, or "No Function Result"). The failure has already gone through <see cref="OnErrorCallback"/>.
    /// </summary>
    public static bool CheckForError(CloudScriptResult inResult)
    {
        BackendError? failure = GetResultFailure(inResult);
        if (failure is null)
            return false;
        OnErrorCallback(failure);
        return true;
    }

    /// <summary>A result callback that sends a failed result to the common error handler and passes the others on.</summary>
    public static Action<CloudScriptResult> UnlessFailed(Action<CloudScriptResult> inOnResult) => result =>
    {
        if (GetResultFailure(result) is BackendError failure)
            OnErrorCallback(failure);
        else
            inOnResult(result);
    };

    /// <summary>The failure a result carries as a backend error (code 0, the function as endpoint), or null; reports nothing.</summary>
    public static BackendError? GetResultFailure(CloudScriptResult inResult)
    {
        ArgumentNullException.ThrowIfNull(inResult);
        string? failure = GetFailureText(inResult);
        return failure is null ? null : new BackendError { Code = 0, Endpoint = inResult.FunctionName, Message = failure };
    }

    /// <summary>
    /// Reads a result into its typed record. A failed result, or one whose JSON does not read as
    /// <typeparamref name="T"/>, goes through the error handler and answers false with the default value.
    /// </summary>
    public static bool TryDeserializeCloudScriptResult<T>(CloudScriptResult inResult, out T? outValue)
    {
        outValue = default;
        if (CheckForError(inResult))
            return false;
        try
        {
            outValue = JsonHelper.FromJson<T>(inResult.FunctionResultJson!);
            return true;
        }
        catch (JsonException exception)
        {
            OnErrorCallback(new BackendError { Code = 0, Endpoint = inResult.FunctionName, Message = exception.Message });
            return false;
        }
    }

    private static string? GetFailureText(CloudScriptResult inResult)
    {
        JsonNode? value = null;
        if (inResult.FunctionResultJson is not null)
        {
            try
            {
                value = JsonNode.Parse(inResult.FunctionResultJson);
            }
            catch (JsonException exception)
            {
                return $"The result of {inResult.FunctionName} is not valid JSON: {exception.Message}";
            }
        }
        if (value is null)
            return inResult.Error is not null ? inResult.Error.StackTrace : NO_FUNCTION_RESULT;
        if (value is not JsonObject result || !result.TryGetPropertyValue(nameof(ErrorDetails.errorDetails), out JsonNode? details) || details is null)
            return null;
        return details is JsonValue text && text.TryGetValue(out string? message) ? message : details.ToJsonString();
    }
}
