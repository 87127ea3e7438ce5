using System.Text.Json.Serialization;

namespace ZarnBackendContract;

/// <summary>
/// The answer of a cloud-script call that reached the script road: the script's JSON result, or the execution
/// error of a script that threw or has no handler. A transport or session failure is a <see cref="BackendError"/> instead.
/// </summary>
public sealed record CloudScriptResult
{
    public string FunctionName { get; init; } = "";
    /// <summary>The script's result as JSON text; null when the script returned nothing or failed.</summary>
    public string? FunctionResultJson { get; init; }
    /// <summary>Set when the script failed to run.</summary>
    public CloudScriptExecutionError? Error { get; init; }
    /// <summary>The caller's own object, handed back with the answer; never leaves the client.</summary>
    [JsonIgnore]
    public object? CustomData { get; init; }
}

/// <summary>Why a cloud script failed to run: an error name, a message and a trace.</summary>
public sealed record CloudScriptExecutionError
{
    /// <summary>Name of the failure: "CloudScriptNotFound" or "CloudScriptException".</summary>
    public string Error { get; init; } = "";
    public string Message { get; init; } = "";
    public string StackTrace { get; init; } = "";
}
